using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// A question that the player answers yes or no, once a showing; the close button answers no. Its opener is told the answer as the
/// dialog closes.
/// </summary>
public abstract partial class TeamAnswerViewModel : WindowViewModel
{
    private const int YesTextId = 2403, NoTextId = 2404;

    protected TeamAnswerViewModel()
    {
        YesCommand = new RelayCommand(OnClickSureBtn);
        NoCommand = new RelayCommand(OnClickClose);
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? TipText { get; set; }
    [ObservableProperty] public partial string? YesBtnText { get; set; }
    [ObservableProperty] public partial string? NoBtnText { get; set; }

    public RelayCommand YesCommand { get; }
    public RelayCommand NoCommand { get; }

    /// <summary>True for yes; false for no or the close button.</summary>
    public Action<bool>? OnSelectOnCallback { get; set; }

    public override void Show()
    {
        base.Show();
        (NoBtnText, YesBtnText) = (this.GetLocalText(NoTextId), this.GetLocalText(YesTextId));
    }

    public override void OnClickCloseBtn() => OnClickClose();

    public void OnClickClose() => Answer(false);

    public void OnClickSureBtn() => Answer(true);

    private void Answer(bool yes)
    {
        if (AcceptClick())
        {
            Close();
            OnSelectOnCallback?.Invoke(yes);
        }
    }
}

/// <summary>The answers' half of a question's window: its two buttons, the close button, and no back key.</summary>
public abstract class TeamAnswerWindow<TModel> : WindowBase<TModel>
    where TModel : TeamAnswerViewModel
{
    public Label titleText = null!, tipText = null!, yesBtnText = null!, noBtnText = null!;
    public Button closeBtn = null!, yesButton = null!, noButton = null!;

    // The dialog is answered by its buttons alone.
    public override void OnPhoneClickBack()
    {
    }

    protected override void BindingSetWindow(Bindings<TModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText, vm => vm.TipText)
        .Text(yesBtnText, vm => vm.YesBtnText)
        .Text(noBtnText, vm => vm.NoBtnText)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(yesButton, vm => vm.YesCommand)
        .Click(noButton, vm => vm.NoCommand);
}

/// <summary>Asks whether to leave the team.</summary>
public sealed partial class TeamSureViewModel : TeamAnswerViewModel
{
    private const int TitleTextId = 2401, TipTextId = 2402;

    /// <summary>Asks, then leaves on yes; on no, the asking window takes input again.</summary>
    public static void AskThenLeave(Action leave, Action resume) => GameEntry.UIManager.OpenTeamSureWindow(yes => (yes ? leave : resume)());

    public override void Show()
    {
        base.Show();
        (Title, TipText) = (this.GetLocalText(TitleTextId), this.GetLocalText(TipTextId));
    }
}

public sealed class TeamSureWindow : TeamAnswerWindow<TeamSureViewModel>
{
    [WindowTemplate<TeamSureWindow>(UIWindowNameType.TeamSureWindow, TeamLook.Folder)]
    private static Node Layout(TeamSureWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Hero(Icon("teams/door", 220f), 260f),
        Well(Paragraph(size: 50f, width: 680f).Out(out w.tipText)),
        TeamLook.YesNo(out w.noButton, out w.noBtnText, out w.yesButton, out w.yesBtnText));
}

/// <summary>What a team offers, shown once to a player who has reached teams and has none, with the way to one.</summary>
public sealed partial class TeamTipViewModel : WindowViewModel
{
    private const int TitleTextId = 2264, LifeTextId = 2011, ChatTextId = 2012, CoinTextId = 2013, JoinTextId = 2109;

    public TeamTipViewModel() => JoinCommand = new RelayCommand(OnClickJoinTeamBtn);

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? LifeTipText { get; set; }
    [ObservableProperty] public partial string? ChatTipText { get; set; }
    [ObservableProperty] public partial string? CoinTipText { get; set; }
    [ObservableProperty] public partial string? JoinBtnText { get; set; }

    public RelayCommand JoinCommand { get; }

    public Action<TeamTipViewModel>? OnWindowHideEvent { get; set; }

    /// <summary>Ends the pop-up step; handed to the team page when the player goes there.</summary>
    public Action? onFlowProcessorFinish { get; set; }

    public bool pushOnFlowProcessorFinishToNextWindow { get; private set; }

    public override void Show()
    {
        pushOnFlowProcessorFinishToNextWindow = false;
        base.Show();
        (Title, LifeTipText, ChatTipText) = (this.GetLocalText(TitleTextId), this.GetLocalText(LifeTextId), this.GetLocalText(ChatTextId));
        (CoinTipText, JoinBtnText) = (this.GetLocalText(CoinTextId), this.GetLocalText(JoinTextId));
    }

    public override void Hide()
    {
        base.Hide();
        OnWindowHideEvent?.Invoke(this);
    }

    public override void OnClickCloseBtn()
    {
        if (AcceptClick())
        {
            Close();
            if (!pushOnFlowProcessorFinishToNextWindow)
            {
                onFlowProcessorFinish?.Invoke();
            }
        }
    }

    public void OnClickJoinTeamBtn()
    {
        if (AcceptClick())
        {
            Interaction = false;
            pushOnFlowProcessorFinishToNextWindow = true;
            HideRequest.Raise();
            GameEntry.UIManager.OpenTeamWindow(null, onFlowProcessorFinish);
        }
    }
}

public sealed class TeamTipWindow : WindowBase<TeamTipViewModel>
{
    public Label titleText = null!, lifeTipText = null!, chatTipText = null!, coinTipText = null!, joinBtnText = null!;
    public Button closeBtn = null!, joinButton = null!;

    public override void OnPhoneClickBack()
    {
    }

    protected override void BindingSetWindow(Bindings<TeamTipViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(lifeTipText, vm => vm.LifeTipText)
        .Text(chatTipText, vm => vm.ChatTipText)
        .Text(coinTipText, vm => vm.CoinTipText)
        .Text(joinBtnText, vm => vm.JoinBtnText)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(joinButton, vm => vm.JoinCommand);

    [WindowTemplate<TeamTipWindow>(UIWindowNameType.TeamTipWindow, TeamLook.Folder)]
    private static Node Layout(TeamTipWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Hero(Icon("teams/handshake", 240f), 300f),
        Well(
            TeamLook.Offer("currency/life", out w.lifeTipText),
            TeamLook.Offer("teams/chat", out w.chatTipText),
            TeamLook.Offer("currency/coin", out w.coinTipText)),
        TextButton(ButtonStyle.Go).OutCaption(out w.joinBtnText).Out(out w.joinButton));
}

/// <summary>Asks a player in a team whether to leave it for another, showing both.</summary>
public sealed partial class TeamChangeViewModel : TeamAnswerViewModel
{
    private const int TitleTextId = 2405, TipTextId = 2406, CaptionTextId = 2407;

    [ObservableProperty] public partial string? OldTeam_tipText { get; set; }
    [ObservableProperty] public partial string? NewTeam_tipText { get; set; }
    [ObservableProperty] public partial string? OldTeamName { get; set; }
    [ObservableProperty] public partial string? NewTeamName { get; set; }
    [ObservableProperty] public partial Sprite? OldTeamLogo { get; set; }
    [ObservableProperty] public partial Sprite? NewTeamLogo { get; set; }

    public Team? oldInfo { get; set; }
    public Team? newInfo { get; set; }

    public override void Show()
    {
        base.Show();
        (Title, TipText) = (this.GetLocalText(TitleTextId), this.GetLocalText(TipTextId));
        OldTeam_tipText = NewTeam_tipText = this.GetLocalText(CaptionTextId);
        (OldTeamName, NewTeamName) = (oldInfo?.name, newInfo?.name);
        (OldTeamLogo, NewTeamLogo) = (TeamLook.Logo(oldInfo?.logo), TeamLook.Logo(newInfo?.logo));
    }
}

public sealed class TeamChangeWindow : TeamAnswerWindow<TeamChangeViewModel>
{
    public Label oldTeamTittle = null!, newTeamTittle = null!, oldTeamName = null!, newTeamName = null!;
    public Image oldTeamLogo = null!, newTeamLogo = null!;

    protected override void BindingSetWindow(Bindings<TeamChangeViewModel> bind) => base.BindingSetWindow(bind
        .Text(oldTeamTittle, vm => vm.OldTeam_tipText)
        .Text(newTeamTittle, vm => vm.NewTeam_tipText)
        .Text(oldTeamName, vm => vm.OldTeamName)
        .Text(newTeamName, vm => vm.NewTeamName)
        .Sprite(oldTeamLogo, vm => vm.OldTeamLogo)
        .Sprite(newTeamLogo, vm => vm.NewTeamLogo));

    [WindowTemplate<TeamChangeWindow>(UIWindowNameType.TeamChangeWindow, TeamLook.Folder)]
    private static Node Layout(TeamChangeWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Row(30f,
            TeamLook.TeamCard(out w.oldTeamTittle, out w.oldTeamLogo, out w.oldTeamName),
            Icon("icons/next", 90f).Tinted(Palette.Navy.Main),
            TeamLook.TeamCard(out w.newTeamTittle, out w.newTeamLogo, out w.newTeamName)),
        Paragraph(size: 48f, width: 700f).Out(out w.tipText),
        TeamLook.YesNo(out w.noButton, out w.noBtnText, out w.yesButton, out w.yesBtnText));
}
