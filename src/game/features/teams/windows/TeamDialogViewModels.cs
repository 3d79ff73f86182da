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
