using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;
using RaceStage = Zarn.Framework.RuruvEzur.CalderaService.ActvityStateType;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The race between races: the goal and a way in while none runs; after a lost race, the wait until the free restart and two ways
/// to restart at once, for coins or for a video. The layout is chosen once a showing.
/// </summary>
public sealed partial class CalderaTipViewModel : WindowViewModel<CalderaTipViewModel>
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
