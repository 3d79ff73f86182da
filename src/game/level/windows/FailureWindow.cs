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
        GameEntry.EliminateService.GameState = EliminateGameState.WinOrLose;
        base.Show();
        (PanelAlpha, RePlayBtnState, levelID) = (1f, true, statisticsData.levelSetupInfo.level);
        HardLevelText = statisticsData.Caption(LevelTextId);
        NoMoveLeftVisible = GameEntry.EliminateService.IsLostWithoutAMove(statisticsData);
        RePlayText = this.GetLocalText(TryAgainTextId);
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
            Interaction = !GameEntry.EliminateService.StartGameToMainMeun();
        }
    }

    protected override void SetWaitingForLives(bool isWaiting) => (Interaction, PanelAlpha) = (!isWaiting, isWaiting ? 0f : 1f);

    private void OnClickRePlayBtn()
    {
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
        var setup = NewSetup();
        (setup.giveSteps, setup.isWatchVideoAd) = (GameConst.ReStartAddStepsNum, true);
        Retry(setup);
    }

    private void Retry(EliminateLevelSetupInfo setup) => Interaction = !GameEntry.EliminateService.RetryGame(setup);
}

/// <summary>A lost level: try again, with or without a video, or go home. The transition that follows hides it.</summary>
public class FailureWindow : EffectWindow<FailureViewModel>
{
    private const string Folder = GameConst.Window2 + "/Failure/";
    private const int ComfortText = 90602;
    private const int NoMoveLeftText = 90605;

    public PrePropToolsWindow prePropToolsWindow = null!;
    public Label hardLevelText = null!;
    public Label tryAgainText = null!;
    public Label tryAgainText2 = null!;
    public Label videoText = null!;
    public Label noMoveLeftText = null!;
    public Button closeBtn = null!;
    public Button tryAgainBtn = null!;
    public Button tryAgainBtn2 = null!;
    public Button videoButton = null!;
    public Node[] videoRewardGos = [];
    public Node hadVideoGo = null!;
    public Node noVideoGo = null!;

    protected override void BindingSetWindow(Bindings<FailureViewModel> bind)
    {
        viewModel.PrePropToolsVM = prePropToolsWindow.CreateBindings();
        bind.Text(hardLevelText, vm => vm.HardLevelText)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Click(tryAgainBtn, vm => vm.RePlayCommand)
            .Click(tryAgainBtn2, vm => vm.RePlayCommand)
            .Active(tryAgainBtn, vm => vm.RePlayBtnState)
            .Active(tryAgainBtn2, vm => vm.RePlayBtnState)
            .Text(tryAgainText, vm => vm.RePlayText)
            .Text(tryAgainText2, vm => vm.RePlayText)
            .Click(videoButton, vm => vm.VideoCommand)
            .Active(videoButton, vm => vm.VideoBtnVisible)
            .Text(videoText, vm => vm.VideoText)
            .Active(hadVideoGo, vm => vm.VideoBtnVisible)
            .Active(noVideoGo, vm => !vm.VideoBtnVisible)
            .Active(noMoveLeftText, vm => vm.NoMoveLeftVisible)
            .OneOf(videoRewardGos, vm => vm.VideoRewardIndex)
            .Alpha(vm => vm.PanelAlpha);
    }

    [WindowTemplate<FailureWindow>(UIWindowNameType.FailureWindow, Folder)]
    [WindowTemplate<HardFailureWindow>(UIWindowNameType.HardFailureWindow, Folder, Theme.Hard)]
    [WindowTemplate<SuperHardFailureWindow>(UIWindowNameType.SuperHardFailureWindow, Folder, Theme.SuperHard)]
    private static Node Layout(FailureWindow w)
    {
        w.videoRewardGos = [LevelWindow.VideoPrize("currency/moves").Node];
        return Dialog(w.Theme, out w.hardLevelText, out w.closeBtn,
            Well(Bear(w.Theme, "fail", 320f), Heading(size: 50f, width: 680f).Localized(ComfortText),
                Note(width: 680f).Localized(NoMoveLeftText).Out(out w.noMoveLeftText)),
            w.prePropToolsWindow = PrePropToolsWindow.Create(),
            WaysOn(w.WithVideo(), w.WithoutVideo()));
    }

    /// <summary>Three more moves for a video, and below it the plain try again.</summary>
    private Node WithVideo() => VideoGroup(
            MainVideoButton().OutCaption(out videoText).Out(out videoButton).With(videoRewardGos),
            SecondWayOn().OutCaption(out tryAgainText2).Out(out tryAgainBtn2))
        .Out(out hadVideoGo);

    private Node WithoutVideo() => MainWayOn().OutCaption(out tryAgainText).Out(out tryAgainBtn).Pulsing().OutNode(out noVideoGo);
}

public sealed class HardFailureWindow : FailureWindow;

public sealed class SuperHardFailureWindow : FailureWindow;
