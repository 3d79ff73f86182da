/*
 * Runs two windows that come before the missions window: a greeting with the time left, and a card
 * that announces reached tasks one by one. Both read the shared ZaduvovUzazozaService and close by
 * raising HideRequest, and their Hide then tells the opener through OnWindowHide. The greeting can
 * pass that callback on to the missions window instead. The announcer runs as a single routine,
 * which marks each task as shown in the service, plays its card and asks for the next one.
 */
using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>The greeting the first time the missions run: the time left, and a way on to them.</summary>
public sealed partial class ZaduvovUzazozaStartViewModel : WindowViewModel
{
    private const int NoCountdownTextId = 1802;

    private readonly ZaduvovUzazozaService service = GameEntry.ZaduvovUzazozaService;

    public ZaduvovUzazozaStartViewModel(Action<ZaduvovUzazozaStartViewModel>? onWindowHide)
    {
        OnWindowHide = onWindowHide;
        ContinueCommand = new RelayCommand(OnClickContinueBtn);
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? TipStr { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }
    [ObservableProperty] public partial string? ContinueBtnText { get; set; }

    public RelayCommand ContinueCommand { get; }
    public Action<ZaduvovUzazozaStartViewModel>? OnWindowHide { get; set; }

    public override void Show()
    {
        base.Show();
        // Paired with the RemoveListener in Hide, so a closed greeting no longer rewrites its
        // text.
        service.ActivityCountdownChanged.AddListener(OnZaduvovUzazozaCountdownChanged);
        // The event reports changes, so the text is also set once here; otherwise it would stay
        // empty until the next change.
        SetZaduvovUzazozaModelEntry();
    }

    public override void Hide()
    {
        base.Hide();
        service.ActivityCountdownChanged.RemoveListener(OnZaduvovUzazozaCountdownChanged);
        OnWindowHide?.Invoke(this);
    }

    /// <summary>
    /// On to the missions, handing them the opener's callback: the greeting's step of the pop-ups ends when the missions close, so
    /// that the next greeting does not open over them.
    /// </summary>
    public void OnClickContinueBtn()
    {
        if (AcceptClick())
        {
            Interaction = false;
            var onHide = OnWindowHide;
            // Cleared before the hide is raised, because Hide invokes whatever is still held here.
            // Left in place, the opener's callback would run now and again when the missions
            // close.
            OnWindowHide = null;
            GameEntry.UIManager.OpenZaduvovUzazozaWindow(onHide is null ? null : _ => onHide(this));
            HideRequest.Raise();
        }
    }

    private void OnZaduvovUzazozaCountdownChanged(ZaduvovUzazozaService _) => SetZaduvovUzazozaModelEntry();

    /// <summary>
    /// The remaining time is shown when a countdown exists and the activity is active; if either is
    /// missing, the fixed text takes its place.
    /// </summary>
    private void SetZaduvovUzazozaModelEntry() => CountdownStr = service.ActivityCountdown is { } countdown && service.ActivityActive
        ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
        : this.GetLocalText(NoCountdownTextId);
}

/// <summary>Announces each reached task in turn, and closes when none is left.</summary>
public sealed partial class ZaduvovUzazozaProgressHintViewModel : WindowViewModel
{
    private readonly ZaduvovUzazozaService service = GameEntry.ZaduvovUzazozaService;
    /// <summary>
    /// The Announce routine in progress, or null when none is. It is kept so that Hide and a new
    /// start can stop it.
    /// </summary>
    private Routine? sequence;

    public ZaduvovUzazozaProgressHintViewModel(Action<ZaduvovUzazozaProgressHintViewModel>? onWindowHide) => OnWindowHide = onWindowHide;

    [ObservableProperty] public partial string? Title { get; set; }

    public ZaduvovUzazozaProgressHintItem hintItem = null!;
    public Action<ZaduvovUzazozaProgressHintViewModel>? OnWindowHide { get; set; }

    public override void OnShowAnimFinish() => StartSequence();

    public void OnVisibleShow() => StartSequence();

    public override void Hide()
    {
        base.Hide();
        sequence?.Stop();
        sequence = null;
        OnWindowHide?.Invoke(this);
    }

    /// <summary>
    /// Called both when the show animation ends and when the window becomes visible. Stopping the
    /// earlier routine first keeps two of them from driving the one card together.
    /// </summary>
    private void StartSequence()
    {
        sequence?.Stop();
        sequence = GameStart.Instance.StartRoutine(Announce());
    }

    private IEnumerator Announce()
    {
        // The task count caps the loop, so it ends even if the service keeps returning a task.
        // With 3 tasks, loops runs from 0 to 3, which allows at most 4 passes.
        var (count, loops) = (service.Tasks.Count, 0);
        var task = service.FirstUnpopupTask;
        while (task is not null && loops <= count)
        {
            // Marked before the card plays, so that the later read of FirstUnpopupTask can move on
            // to another task.
            service.SetTaskRewardPoppedUp(task);
            // Brings back the bar that the previous card's tick replaced; SetProgress alone does
            // not turn on the box around the bar.
            hintItem.SetCompleteState(false);
            hintItem.batteryIconSwitcher.SwitchSprite(task.stage - 1, false);
            hintItem.taskIcon.Sprite = service.GetTaskIcon(task.ID);
            hintItem.SetDescription(this.GetLocalText(service.GetTaskTitleLangID(task.ID))
                .Replace("{0}", task.targetCount.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
            // Set by the card's completion callback once it has closed. The loop below polls it
            // once a frame, so the next task waits for the whole effect.
            var done = false;
            hintItem.StartProgressCompleteEffect(task.previousCompletedCount, task.targetCount, () => done = true);
            while (!done)
            {
                yield return null;
            }

            hintItem.Node.SetActive(false);
            task = service.FirstUnpopupTask;
            yield return null;
            loops++;
        }

        // Forgotten before the hide is raised, so that Hide does not try to stop the routine that
        // is raising it.
        sequence = null;
        HideRequest.Raise();
    }
}
