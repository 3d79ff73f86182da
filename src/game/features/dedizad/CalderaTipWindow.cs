using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;
using RaceStage = Zarn.Framework.RuruvEzur.CalderaService.ActvityStateType;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The race between races: the goal and a way in while none runs; after a lost race, the wait until the free restart and two ways
/// to restart at once, for coins or for a video. The layout is chosen once a showing.
/// </summary>
public sealed partial class CalderaTipViewModel : WindowViewModel
{
    public const string RestartReason = "金币购买：百人挑战重新开始";

    private readonly CalderaService calderaService = GameEntry.DedizadService;
    private bool listening;

    public CalderaTipViewModel()
    {
        PlayCommand = new RelayCommand(OnClickPlayBtn);
        ResRestartCommand = new RelayCommand(OnSpendResToRestart);
        VideoAdRestartCommand = new RelayCommand(OnWatchVideoAdToRestart);
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? Tip { get; set; }
    [ObservableProperty] public partial string? CountdownText { get; set; }
    [ObservableProperty] public partial string? RewardTitle { get; set; }
    [ObservableProperty] public partial string? RewardCoinNum { get; set; }
    [ObservableProperty] public partial string? PlayButtonText { get; set; }
    [ObservableProperty] public partial bool ActivityFailed { get; set; }
    [ObservableProperty] public partial bool HasVideoAd { get; set; }
    [ObservableProperty] public partial string? SpendResButtonText { get; set; }

    public RelayCommand PlayCommand { get; }
    public RelayCommand ResRestartCommand { get; set; }
    public RelayCommand VideoAdRestartCommand { get; set; }

    public Action<CalderaTipViewModel>? OnWindowHide { get; set; }

    public override void Show()
    {
        if (!listening)
        {
            calderaService.ActivityCountdownChanged.AddListener(OnActivityCountdownChanged);
            listening = true;
        }

        calderaService.OnOpenWindowLinstener();
        Interaction = true;
        Title = this.GetLocalText(CalderaTexts.Title);
        RewardTitle = this.GetLocalText(CalderaTexts.RewardTitle);
        RewardCoinNum = CalderaTexts.Number(calderaService.RewardCoinNum);
        if (calderaService.ActivityStageType <= RaceStage.OpenActivity)
        {
            ActivityFailed = false;
            PlayButtonText = this.GetLocalText(CalderaTexts.Play);
            Tip = this.GetLocalText(CalderaTexts.JoinTip) + "\n" + CalderaTexts.Format(this, CalderaTexts.Goal, calderaService.SuccessPlayLevel);
        }
        else
        {
            ActivityFailed = true;
            HasVideoAd = GameEntry.AdsService.HasVideo(CalderaService.AdPage, true);
            PlayButtonText = this.GetLocalText(CalderaTexts.Restart);
            Tip = this.GetLocalText(CalderaTexts.FailTip);
            SpendResButtonText = CalderaTexts.Number(calderaService.FailRestartCoin);
        }

        OnActivityCountdownChanged(calderaService);
    }

    public override void Hide()
    {
        if (listening)
        {
            calderaService.ActivityCountdownChanged.RemoveListener(OnActivityCountdownChanged);
            listening = false;
        }

        base.Hide();
        OnWindowHide?.Invoke(this);
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public void OnActivityCountdownChanged(CalderaService service) => CountdownText = CalderaTexts.Countdown(this, service);

    public void OnClickPlayBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        OnOpenDedizadStartActivityWindow();
    }

    /// <summary>Leaves for the start window, handing it the opener's callback, while no race runs; the window then hides.</summary>
    public void OnOpenDedizadStartActivityWindow()
    {
        if (calderaService.ActivityStageType <= RaceStage.OpenActivity)
        {
            var onHide = OnWindowHide;
            OnWindowHide = null;
            GameEntry.UIManager.OpenDedizadStartActivityWindow(_ => onHide?.Invoke(this));
        }

        HideRequest.Raise();
    }

    /// <summary>Restarts at once for coins; with too few, the shop opens over the window, which takes input again when it closes.</summary>
    public void OnSpendResToRestart()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        if (!Payments.TrySpendCoins(calderaService.FailRestartCoin, GameEntry.PlayerManager.GetPlayerLevel(), RestartReason))
        {
            GameEntry.UIManager.OpenShopWindow(KivoProParam.DedizadHintWindow, () => Interaction = true);
            return;
        }

        calderaService.ResetActivity(true, true);
        OnOpenDedizadStartActivityWindow();
    }

    /// <summary>Restarts once a video has been watched to its reward; a video that fails or is left gives the window its input back.</summary>
    public void OnWatchVideoAdToRestart()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        GameEntry.AdsService.ShowVideo(CalderaService.AdPage, _ =>
        {
            calderaService.ResetActivity(true, true);
            OnOpenDedizadStartActivityWindow();
        }, true, onNoReward: () => Interaction = true);
    }
}

/// <summary>The goal and the pot with a way in, or, after a lost race, the wait and the two ways to restart.</summary>
public sealed class CalderaTipWindow : WindowBase<CalderaTipViewModel>
{
    public Label titleText = null!, rewardTitleText = null!, rewardCoinText = null!, tipText = null!, countdownText = null!;
    public Label playBtnText = null!, spendResBtnLargeText = null!, spendResBtnSmallText = null!, restartTitleText = null!;
    public Button closeBtn = null!, playBtn = null!, spendResBtnLarge = null!, spendResBtnSmall = null!, videoAdBtn = null!;

    protected override void BindingSetWindow(Bindings<CalderaTipViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText, vm => vm.Tip)
        .Text(countdownText, vm => vm.CountdownText)
        .Text(rewardTitleText, vm => vm.RewardTitle)
        .Text(rewardCoinText, vm => vm.RewardCoinNum)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(playBtn, vm => vm.PlayCommand)
        .Text(playBtnText, vm => vm.PlayButtonText)
        .Text(spendResBtnLargeText, vm => vm.SpendResButtonText)
        .Text(spendResBtnSmallText, vm => vm.SpendResButtonText)
        .Click(spendResBtnLarge, vm => vm.ResRestartCommand)
        .Click(spendResBtnSmall, vm => vm.ResRestartCommand)
        .Active(spendResBtnLarge, vm => vm.ActivityFailed && !vm.HasVideoAd)
        .Active(spendResBtnSmall, vm => vm.ActivityFailed && vm.HasVideoAd)
        .Click(videoAdBtn, vm => vm.VideoAdRestartCommand)
        .Active(videoAdBtn, vm => vm.ActivityFailed && vm.HasVideoAd)
        .Active(playBtn, vm => !vm.ActivityFailed)
        .Text(restartTitleText, vm => vm.PlayButtonText)
        .Active(restartTitleText, vm => vm.ActivityFailed);

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    [WindowTemplate<CalderaTipWindow>(UIWindowNameType.DedizadTipWindow)]
    private static Node Layout(CalderaTipWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Hero(Image("dedizad/floe_icon", 300f, 300f), 300f),
        Paragraph(size: 44f, width: 700f).Out(out w.tipText),
        Countdown(out w.countdownText, 320f),
        CalderaLook.Pot(out w.rewardTitleText, out w.rewardCoinText),
        Heading("", 52f).Named("restartTitle").Out(out w.restartTitleText),
        Box(ContentWidth, 170f,
            TextButton(ButtonStyle.Go).OutCaption(out w.playBtnText).Named("playBtn").Out(out w.playBtn),
            BuyButton(out w.spendResBtnLargeText).Named("spendResBtnLarge").Out(out w.spendResBtnLarge),
            Row(30f,
                BuyButton(out w.spendResBtnSmallText, width: 340f).Named("spendResBtnSmall").Out(out w.spendResBtnSmall),
                VideoButton(width: 340f).Named("videoAdBtn").Out(out w.videoAdBtn))));
}
