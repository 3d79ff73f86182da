/*
 * Decides what the main menu's start button says and looks like, how far the chapter's decoration
 * tasks have come, and what a tap on either button does. Show subscribes to the banner and to the
 * level rounds, then RefreshUI works out the state from the player, level and task managers; Hide
 * ends those subscriptions, so it belongs before the next Show. The observable properties carry
 * the results to the view. A tap on the task button loads the next task's area, opens the preview
 * and sends the camera there, and ReturnFromPreview restores the menu if the preview is cancelled.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>The start button and the chapter's progress.</summary>
public sealed partial class MainMenuBottomViewModel : ObservableObject
{
    private const int NoMoreLevelsText = 1415;

    /// <summary>
    /// Fetched during construction, so the map has to exist before this view model is made.
    /// </summary>
    private readonly DecorationTaskManager taskManager = IsoMap.instance.DecorationTaskManager;
    private readonly Listening listening = new();
    /// <summary>
    /// True while the camera travels to the task, so that another tap on the navigation button does
    /// not start a second move. Only MoveCameraToTask changes it.
    /// </summary>
    private bool inCameraToNextTaskPos;

    /// <param name="onTaskButtonClick">Runs just before the task preview opens.</param>
    public MainMenuBottomViewModel(Action? onTaskButtonClick)
    {
        // Interaction is passed as a function, so the command sees its value at the time of asking
        // and not the one from construction.
        StartBtnCommand = WindowViewModel.GuardedCommand(this, () => Interaction, () => GameEntry.EliminateService.OpenCurLevelWindow());
        OpenTaskPreviewCommand = new RelayCommand(() => OnTaskButtonClick(onTaskButtonClick));
    }

    [ObservableProperty] public partial string? StartBtnText { get; set; }
    [ObservableProperty] public partial EliminateLevelType LevelType { get; set; }
    [ObservableProperty] public partial bool AllDecorationTaskComplete { get; set; }
    [ObservableProperty] public partial float DecorationTaskProgress { get; set; }
    [ObservableProperty] public partial string? DecorationProgressText { get; set; }
    [ObservableProperty] public partial string? ConstructAreaIndexText { get; set; }
    [ObservableProperty] public partial bool DecorationTaskHintVisible { get; set; }
    [ObservableProperty] public partial string? ConstructTipText { get; set; }
    /// <summary>
    /// False until code outside this class sets it. While it is false, the task preview does not
    /// open, and a camera move begun by the navigation button ends with the map's input still off.
    /// </summary>
    [ObservableProperty] public partial bool Interaction { get; set; }
    [ObservableProperty] public partial bool Visible { get; set; }

    public RelayCommand StartBtnCommand { get; }
    public RelayCommand OpenTaskPreviewCommand { get; }
    public MainMenuShakeView StartBtnTrans { get; set; } = null!;
    public BannerView? BannerAdView { get; set; }

    /// <summary>Loads what the next task needs of the map, with a hint if that takes a while.</summary>
    public static void WhenNextTaskIsLoaded(Action action) =>
        IsoMap.instance.CheckAreaInitComplete(IsoMap.instance.DecorationTaskManager.NextUnlockTaskID, true, action, "4002", "4003");

    public void Show()
    {
        listening.To<bool, int>(EventTypeDefine.GameBannerAdStateChangeEvent, OnBannerChange);

        // A feature's round that starts or ends (the league's race) changes what the button starts while the main screen stays up.
        foreach (var (_, round) in LivePoints.Current.LevelRounds.InOrder)
        {
            // Declared inside the loop, so that each pair of closures has its own variable. A
            // shared one would hold only the last round's stop, and the others would go on calling
            // SetStartLevel after Hide.
            Action? stop = null;
            listening.To(() => stop = round.Watch(SetStartLevel), () => stop?.Invoke());
        }

        Visible = true;
        RefreshUI();
    }

    public void Hide()
    {
        listening.Stop();
        Visible = false;
    }

    public void RefreshUI()
    {
        SetStartLevel();
        SetDecorationTaskState();
    }

    public void StartTaskProgressEffect(int taskNumToAdd)
    {
        // A finished task whose reward is outstanding counts as done here. With 3 completed, one
        // unrewarded, none to add and 8 in all, the label jumps to 4/8 while the bar glides to
        // 0.5.
        var shown = (taskManager.CurrentTaskUnrewarded ? 1 : 0) + taskNumToAdd + taskManager.CompletedChapterTaskCount;
        var total = taskManager.CurrentChapterTaskCount;
        var target = total < 1 ? 0f : (float)shown / total;
        DecorationProgressText = $"{shown}/{total}";
        // Starts from the progress now shown, so the bar does not jump. The chapter's sound waits
        // for the end and needs a full bar; a chapter without tasks has a target of 0 and stays
        // without it.
        Tweens.Value(DecorationTaskProgress, target, 0.5f, value => DecorationTaskProgress = value).OnComplete(() =>
        {
            if (target >= 1f)
            {
                GameEntry.AudioService.PlayTaskChapterCompleteHit();
            }
        });
        GameEntry.AudioService.PlayTaskChapterProgressAdd();
    }

    public void OnNavigationMainMenuButtonClick()
    {
        if (!inCameraToNextTaskPos)
        {
            IsoCamera.Instance.IsAllowInput = false;
            // Interaction is read on arrival, not at the tap: if the menu was blocked during the
            // move, the map stays locked.
            MoveCameraToTask(() => IsoCamera.Instance.IsAllowInput = Interaction);
        }
    }

    /// <summary>
    /// Runs when the preview is cancelled and reverses the two switches that OnTaskButtonClick
    /// threw before opening it.
    /// </summary>
    private static void ReturnFromPreview()
    {
        IsoCamera.Instance.IsAllowInput = true;
        EventManager.TriggerEvent(EventTypeDefine.NavigationTabActive, true);
        GameEntry.UIManager.OpenMainMenuWindow(null);
    }

    private void SetStartLevel()
    {
        // Goes first because it also sets LevelType, which a running round leaves alone; the round
        // then replaces only the caption. Once no round is in play, the next call brings the
        // level's caption back.
        SetPlayersLevel();

        // While a feature's round runs (the league's race), the button starts its next round, in the look of the player's own level.
        if (LivePoints.Current.RoundInPlay() is { } round)
        {
            StartBtnText = $"{this.GetLocalText(LevelCaption.RoundText)} {round}";
        }
    }

    private void SetPlayersLevel()
    {
        // A player level below 1 is shown and looked up as level 1.
        var level = Math.Max(GameEntry.PlayerManager.GetPlayerLevel(), 1);
        var levels = GameEntry.LevelService;

        // The last level is a setting that the server may lower below what the tables hold; past it nothing would start.
        if (levels.IsOutOfLevelRange(level))
        {
            (LevelType, StartBtnText) = (EliminateLevelType.NormalLevel, this.GetLocalText(NoMoreLevelsText));
            return;
        }

        StartBtnText = $"{this.GetLocalText(LevelCaption.LevelText)} {level}";
        // A level without data gives null, which passes through the cast and ends up as the normal
        // look.
        LevelType = (EliminateLevelType?)levels.GetLevelData(level)?.Type ?? EliminateLevelType.NormalLevel;
    }

    private void SetDecorationTaskState()
    {
        // While HasLastCompletedTaskEffect holds, the shown progress is left as it is, which gives
        // StartTaskProgressEffect the old value to start from.
        if (taskManager.HasLastCompletedTaskEffect)
        {
            return;
        }

        // Both conditions are needed: with no task left to unlock but the last one still
        // unrewarded, the chapter's progress stays on show.
        AllDecorationTaskComplete = !taskManager.CurrentTaskUnrewarded && !taskManager.HasNextUnlockTask;
        if (AllDecorationTaskComplete)
        {
            // The hint mark lies outside the content that the view hides on completion, so it has
            // to be cleared here.
            DecorationTaskHintVisible = false;
            return;
        }

        var (done, total) = (taskManager.CompletedChapterTaskCount, taskManager.CurrentChapterTaskCount);
        // The cast comes before the division: 3 of 8 gives 0.375, where whole numbers would give
        // 0. A chapter without tasks shows an empty bar and no hint.
        DecorationTaskProgress = total < 1 ? 0f : (float)done / total;
        DecorationTaskHintVisible = total >= 1 && taskManager.HasSufficientResForNextTask;
        DecorationProgressText = $"{done}/{total}";
        ConstructAreaIndexText = taskManager.CurrentChapterName;
    }

    private void OnTaskButtonClick(Action? onButtonClick)
    {
        // The click sounds even for a tap that the test below turns away.
        this.PlayButtonClick();

        // The last preview may still be closing, and would then not open again.
        if (!Interaction || !taskManager.HasNextUnlockTask || GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.DecorationWindow))
        {
            return;
        }

        WhenNextTaskIsLoaded(() =>
        {
            onButtonClick?.Invoke();
            // Input and navigation go off only once the area has loaded, so the menu is not locked
            // during the wait.
            IsoCamera.Instance.IsAllowInput = false;
            EventManager.TriggerEvent(EventTypeDefine.NavigationTabActive, false);
            GameEntry.UIManager.OpenDecorationWindow(inTask: false, null, onCancelled: ReturnFromPreview, previewTask: true);
            // No callback on arrival, since the map's input has to stay off while the preview is
            // open.
            MoveCameraToTask(null);
        });
    }

    private void MoveCameraToTask(Action? onArrival)
    {
        // Set before the call, so that a move which finishes at once still leaves the flag false.
        inCameraToNextTaskPos = true;
        IsoMap.instance.MoveCameraToCurrentTaskPosition(() =>
        {
            inCameraToNextTaskPos = false;
            onArrival?.Invoke();
        });
    }

    private void OnBannerChange(bool isShow, int height)
    {
        // Nothing happens without a banner view or when it already is in the wanted state. The
        // height is applied only as the banner comes up.
        if (BannerAdView is { } banner && banner.Visible != isShow)
        {
            banner.Visible = isShow;
            if (isShow)
            {
                banner.SetHeight(height);
            }
        }
    }
}
