using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Invites the player into the next balloon race of its stage; Start joins a group and opens the race.</summary>
public sealed partial class RovezOrodeduStartView : RaceStartViewModel
{
    public const int FirstTitleTextId = 2804;
    public const string PlayerInfoOpener = "帆船竞赛";

    [ObservableProperty] public partial string? Tips { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }

    public Action<RovezOrodeduStartView>? OnWindowHide { get; set; }

    private static RovezOrodeduService Service => GameEntry.RovezOrodeduService;

    public override void Show()
    {
        base.Show();
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.RovezOrodeduStartWindow, 1);
        Service.ActivityCountdownChanged += OnRiroDuvoCountdownChanged;
        var title = FirstTitleTextId + (Service.Stage is 1 or 2 ? Service.Stage : 0);
        (Tittle, Tips) = (this.GetLocalText(title), this.GetLocalText(title + 3));
        SetRovezOrodeduModelEntry(Service);
    }

    public override void Hide()
    {
        Service.ActivityCountdownChanged -= OnRiroDuvoCountdownChanged;
        base.Hide();
    }

    public override void OnStartBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        if (GameEntry.PlayerManager.IsSetPlayerNick())
        {
            GameStart.Instance.StartRoutine(Joining(Service.JoinRovezOrodedu, OnJoined));
            return;
        }

        var (onHide, process) = (OnWindowHide, needProcess);
        GameEntry.UIManager.OpenSetPlayerInfoWindow(PlayerInfoOpener, false, _ => GameEntry.UIManager.OpenRovezOrodeduStartWindow(onHide, process));
    }

    public void SetRovezOrodeduModelEntry(RovezOrodeduService service) =>
        CountdownStr = service.ActivityCountdown is { } countdown && service.ActivityState is RovezOrodeduService.RovezOrodeduStateType.ActivityTime
            or RovezOrodeduService.RovezOrodeduStateType.RaceTime or RovezOrodeduService.RovezOrodeduStateType.RaceFinishUnReward
            ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
            : this.GetLocalText(MainMenuCenterViewModel.NoCountdownText);

    protected override void ReportHide() => OnWindowHide?.Invoke(this);

    private void OnRiroDuvoCountdownChanged(RovezOrodeduService service) => SetRovezOrodeduModelEntry(service);

    private void OnJoined()
    {
        HideRequest.Raise();
        GameEntry.UIManager.OpenRovezOrodeduWindow(needProcess ? _ => OnWindowHide?.Invoke(this) : null);
    }
}

public sealed class RovezOrodeduStartWindow : WindowBase<RovezOrodeduStartView>
{
    public Label Tittle = null!, Tips = null!, StartText = null!, countdownText = null!;
    public Node loading = null!;
    public Button closeBtn = null!, startBtn = null!;

    protected override void BindingSetWindow(Bindings<RovezOrodeduStartView> bind) => bind
        .Text(Tittle, vm => vm.Tittle)
        .Text(Tips, vm => vm.Tips)
        .Text(StartText, vm => vm.StartText)
        .Active(StartText, vm => vm.TitleActive)
        .Active(loading, vm => vm.LoadingActive)
        .Text(countdownText, vm => vm.CountdownStr)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(startBtn, vm => vm.StartCommand);

    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    [WindowTemplate<RovezOrodeduStartWindow>(UIWindowNameType.RovezOrodeduStartWindow)]
    private static Node Layout(RovezOrodeduStartWindow w) => Dialog(w.Theme, out w.Tittle, out w.closeBtn,
        Box("hero", 420f, 320f, Rays(400f), Icon("rovezorodedu/balloon", 260f).Bobbing()),
        Paragraph(size: 44f, width: 680f).Out(out w.Tips),
        Countdown(out w.countdownText, 300f),
        TextButton(ButtonStyle.Go).OutCaption(out w.StartText).Out(out w.startBtn).With(Spinner().Sized(80f, 80f).OutNode(out w.loading)));
}

/// <summary>The balloon race's rules.</summary>
public sealed partial class RovezOrodeduRuleView : RaceRuleViewModel<RovezOrodeduRuleView>
{
    private const int IntroTextId = 2817;
    private const int SecondStageTextId = 2812;
    private const int ThirdStageTextId = 2813;
    private const int OnwardTextId = 2818;
    private const int ClaimTextId = 2819;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? Tip1 { get; set; }
    [ObservableProperty] public partial string? Tip2 { get; set; }
    [ObservableProperty] public partial string? Tip3 { get; set; }
    [ObservableProperty] public partial string? Tip4 { get; set; }
    [ObservableProperty] public partial string? Tip5 { get; set; }
    [ObservableProperty] public partial string? CloseTip { get; set; }

    public override void Show()
    {
        base.Show();
        Interaction = false;
        (Title, Tip1, Tip2, Tip3) = (this.GetLocalText(RovezOrodeduViewModel.TitleTextId), this.GetLocalText(IntroTextId),
            this.GetLocalText(RovezOrodeduViewModel.FirstStageTextId), this.GetLocalText(SecondStageTextId));
        (Tip4, Tip5, CloseTip) = (this.GetLocalText(ThirdStageTextId), this.GetLocalText(OnwardTextId), this.GetLocalText(ClaimTextId));
    }

    public override void OnShowAnimFinish() => Interaction = true;
}

public sealed class RovezOrodeduRuleWindow : WindowBase<RovezOrodeduRuleView>
{
    public Label titleText = null!, tipText1 = null!, tipText2 = null!, tipText3 = null!, tipText4 = null!, tipText5 = null!, closeText = null!;
    public Button closeBtn = null!, closeTextBtn = null!;

    protected override void BindingSetWindow(Bindings<RovezOrodeduRuleView> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText1, vm => vm.Tip1)
        .Text(tipText2, vm => vm.Tip2)
        .Text(tipText3, vm => vm.Tip3)
        .Text(tipText4, vm => vm.Tip4)
        .Text(tipText5, vm => vm.Tip5)
        .Text(closeText, vm => vm.CloseTip)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(closeTextBtn, vm => vm.CloseCommand);

    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    [WindowTemplate<RovezOrodeduRuleWindow>(UIWindowNameType.RovezOrodeduRuleWindow)]
    private static Node Layout(RovezOrodeduRuleWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Paragraph(size: 38f, width: 680f).Out(out w.tipText1),
        RuleLines.Line("rovezorodedu/balloon", out w.tipText2),
        RuleLines.Line("rovezorodedu/plane", out w.tipText3),
        RuleLines.Line("rovezorodedu/rocket", out w.tipText4),
        Note(size: 36f, width: 680f).Out(out w.tipText5),
        Lettering("", 40f, Palette.Wood, 600f, 80f).Out(out w.closeText).AsButton().Out(out w.closeTextBtn));
}
