/*
 * Show turns the statistics of the lost attempt into the texts and switches that the window binds
 * to, so statisticsData must be set before it runs. The player then leaves by one of three ways:
 * closing goes to the main menu, while the replay and video buttons both end in Retry with a setup
 * built from the chosen boosters. Interaction is the shared lock: it is off while lives are being
 * offered and once a transition has been accepted.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public sealed partial class FailureViewModel : AttemptViewModel
{
    private const string Placement = "Replay";
    private const int LevelTextId = 551;
    private const int TryAgainTextId = 552;
    private const int VideoTextId = 218;

    public EliminateStatisticsData statisticsData = null!;

    /// <summary>
    /// Handed to WatchVideo for its delayed callback, and cancelled in Hide so that the delay does
    /// not outlive the window.
    /// </summary>
    private readonly VisionTimer.Handle playAdDelayInteractionHandle = new();

    public FailureViewModel() => (RePlayCommand, VideoCommand) = (new RelayCommand(OnClickRePlayBtn), new RelayCommand(OnClickVideoBtn));

    [ObservableProperty] public partial string? HardLevelText { get; set; }
    [ObservableProperty] public partial bool RePlayBtnState { get; set; }
    [ObservableProperty] public partial string? RePlayText { get; set; }
    [ObservableProperty] public partial string? VideoText { get; set; }
    [ObservableProperty] public partial bool VideoBtnVisible { get; set; }
    [ObservableProperty] public partial float PanelAlpha { get; set; } = 1f;
    [ObservableProperty] public partial int VideoRewardIndex { get; set; }

    /// <summary>The attempt ended with moves left, on a board without a move; the window says so.</summary>
    [ObservableProperty] public partial bool NoMoveLeftVisible { get; set; }

    public RelayCommand RePlayCommand { get; }
    public RelayCommand VideoCommand { get; }

    public override void Show()
    {
        // GoldLevelViewModel reads this state to choose between starting a game from a finished
        // level and starting one afresh.
        GameEntry.EliminateService.GameState = EliminateGameState.WinOrLose;
        base.Show();
        (PanelAlpha, RePlayBtnState, levelID) = (1f, true, statisticsData.levelSetupInfo.level);
        HardLevelText = statisticsData.Caption(LevelTextId);
        NoMoveLeftVisible = GameEntry.EliminateService.IsLostWithoutAMove(statisticsData);
        RePlayText = this.GetLocalText(TryAgainTextId);
        // A life is required here because the video path goes straight to RetryWithExtraMoves,
        // which does not offer lives as the replay button does.
        VideoBtnVisible = GameEntry.AdsService.HasVideo(Placement) && GameEntry.PlayerLifeService.CheckLifeAvailableOnEnterGame();
        VideoText = string.Format(this.GetLocalText(VideoTextId), GameConst.ReStartAddStepsNum);
        PrePropToolsVM.SetToolsHardLevelType(statisticsData.levelSetupInfo.levelType);
        PrePropToolsVM.RefreshToolState();
    }

    public override void Hide()
    {
        base.Hide();
        playAdDelayInteractionHandle.Cancel();
    }

    public override void OnClickCloseBtn()
    {
        if (AcceptClick())
        {
            // True from the service means that the way home has begun, so the window stays locked;
            // false unlocks it for another try.
            Interaction = !GameEntry.EliminateService.StartGameToMainMeun();
        }
    }

    /// <summary>
    /// Besides locking the window, this makes the panel transparent while the offer of lives is up.
    /// Both are restored when that window calls back.
    /// </summary>
    protected override void SetWaitingForLives(bool isWaiting) => (Interaction, PanelAlpha) = (!isWaiting, isWaiting ? 0f : 1f);

    private void OnClickRePlayBtn()
    {
        // The order matters: a click that is not accepted must not open the offer of lives.
        if (AcceptClick() && HasLifeOrOffer())
        {
            Retry(NewSetup());
        }
    }

    private void OnClickVideoBtn()
    {
        if (AcceptClick())
        {
            this.WatchVideo(Placement, playAdDelayInteractionHandle, OnPlayAdDelayInteraction, RetryWithExtraMoves);
        }
    }

    // A video that never rewards gives the window back all the same.
    private void OnPlayAdDelayInteraction() => Interaction = true;

    private void RetryWithExtraMoves()
    {
        // The boosters are read when the reward arrives, not when the button was clicked.
        var setup = NewSetup();
        (setup.giveSteps, setup.isWatchVideoAd) = (GameConst.ReStartAddStepsNum, true);
        Retry(setup);
    }

    /// <summary>
    /// Locks the window if the service takes the retry, and unlocks it if it does not.
    /// </summary>
    private void Retry(EliminateLevelSetupInfo setup) => Interaction = !GameEntry.EliminateService.RetryGame(setup);
}
