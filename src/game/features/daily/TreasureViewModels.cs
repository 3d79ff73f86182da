/*
 * Turns the state of DailyCollectionActivitiesService into bindable values for the treasure window
 * and the smaller tip window. Both view models subscribe to the service in Show, fill themselves
 * once, refresh from its events, and unsubscribe in Hide. The values they share sit in
 * TreasureStepViewModel, which takes its time and progress from TreasureFill. TreasureViewModel
 * also builds the list of steps through a routine, which must be stopped before the list is
 * cleared or built again.
 */
using System.Collections;
using System.Collections.ObjectModel;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>What the daily collection's windows and entry show of the running step; they all fill it alike.</summary>
internal static class TreasureFill
{
    /// <summary>
    /// Stands in for the time left when the service has no countdown.
    /// </summary>
    public const string Finish = "Finish";

    public static string Countdown(DailyCollectionActivitiesService service) =>
        service.ActivityCountdown is { } countdown ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan) : Finish;

    /// <summary>
    /// With 3 collected of 12 this gives "3/12" and 0.25; the cast comes before the division, which
    /// would otherwise be between whole numbers and give 0. With no running step the bar is shown
    /// full.
    /// </summary>
    public static (string Text, float Rate) Progress(DailyCollectionActivitiesService service) => service.CurrentRunningTask is { } task
        ? ($"{service.CurrentCollectionTargetNum}/{task.TargetNum}", (float)service.CurrentCollectionTargetNum / task.TargetNum)
        : ("1/1", 1f);
}

/// <summary>The running step as both treasure windows show it: its time left, its progress, its target and its reward.</summary>
public abstract partial class TreasureStepViewModel : WindowViewModel
{
    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? ActivityCountdownText { get; set; }
    [ObservableProperty] public partial float CollectionTargetRate { get; set; }
    [ObservableProperty] public partial string? CollectionTargetProgressText { get; set; }
    [ObservableProperty] public partial Sprite? TargetIconSprite { get; set; }
    [ObservableProperty] public partial Sprite? RewardIconSprite { get; set; }
    [ObservableProperty] public partial string? RewardNumStr { get; set; }

    public void SetActivityTextAsCountDown(DailyCollectionActivitiesService service) => ActivityCountdownText = TreasureFill.Countdown(service);

    /// <summary>
    /// Virtual because the tip window's text depends on the same numbers: its override calls this
    /// and then writes Tip.
    /// </summary>
    public virtual void SetCollectionProgress(DailyCollectionActivitiesService service) =>
        (CollectionTargetProgressText, CollectionTargetRate) = TreasureFill.Progress(service);

    /// <summary>The target and the reward stay as they were while no step runs.</summary>
    public void SetTargetShow(DailyCollectionActivitiesService service)
    {
        if (service.CurrentRunningTask is not null)
        {
            TargetIconSprite = service.GetTargetIconSprite();
        }
    }

    public void SetRewardShow(DailyCollectionActivitiesService service)
    {
        if (service.CurrentRunningTask is { } task)
        {
            RewardIconSprite = DailyCollectionActivitiesService.GetRewardIconSprite(task);
            RewardNumStr = DailyCollectionActivitiesService.GetRewardNumStrWithX(task);
        }
    }
}

/// <summary>One step of the chain in the treasure window's list.</summary>
public sealed class TreasureItemViewModel : ChainStepViewModel
{
    /// <summary>Tells the bound view of every value again.</summary>
    public void Show()
    {
        // CreateItems calls this right after adding the step to Items, when the values are already
        // set, so a view bound by then reads them as they are.
        OnPropertyChanged(nameof(RewardNum));
        OnPropertyChanged(nameof(RewardIcon));
        OnPropertyChanged(nameof(IsReceived));
        OnPropertyChanged(nameof(TaskIndex));
        OnPropertyChanged(nameof(RewardNumText));
    }
}

/// <summary>The whole chain of the day's collection, with the running step, its reward, the time left and the boost's time.</summary>
public sealed partial class TreasureViewModel : TreasureStepViewModel
{
    public const int TitleTextId = 1151;

    /// <summary>
    /// Steps added between two yields of the first build.
    /// </summary>
    private const int EntriesPerFrame = 5;
    /// <summary>
    /// Up to this many paid or running steps, the list stays at its top.
    /// </summary>
    private const int ScrollFromActive = 3;
    /// <summary>
    /// Taken off the number of paid and running steps when the list scrolls, so the last of those
    /// steps stay below the list's top edge.
    /// </summary>
    private const int ActiveAboveTop = 2;

    /// <summary>
    /// False until a build has run to its end, and not reset afterwards. A first build that is
    /// stopped halfway leaves it false, so the next one is spread over frames again.
    /// </summary>
    private bool isInitialItems;
    /// <summary>
    /// The service that Show subscribed to, null while hidden. Hide removes its listeners from this
    /// instance and does not ask GameEntry again.
    /// </summary>
    private DailyCollectionActivitiesService? listened;
    /// <summary>
    /// The frame-stepped build last started; kept so that it can be stopped before it adds to a
    /// list that another build is filling.
    /// </summary>
    private Routine? building;

    public TreasureViewModel() => RuleCommand = new RelayCommand(OnClickRuleBtn);

    [ObservableProperty] public partial bool IsHasDoubleBuf { get; set; }
    [ObservableProperty] public partial string? DoubleCountdownText { get; set; }

    public ObservableCollection<TreasureItemViewModel> Items { get; } = [];

    public RelayCommand RuleCommand { get; }

    /// <summary>The window's list; it also runs the list's frame-stepped build.</summary>
    public ScrollView? ScrollRect { get; set; }

    public Action? OnWindowHide { get; set; }

    private static DailyCollectionActivitiesService Service => GameEntry.DailyCollectionService;

    /// <summary>
    /// Items has to be empty here, since the build only appends; Hide leaves it so. Each listener
    /// added here needs its removal in Hide, or a closed window would go on being refreshed.
    /// </summary>
    public override void Show()
    {
        base.Show();
        Title = this.GetLocalText(TitleTextId);
        listened = Service;
        listened.ActivityCountdownChanged.AddListener(OnActivityCountdown);
        listened.ActivityStateChanged.AddListener(OnActivityStateChanged);
        listened.DoubleCountdownChange.AddListener(OnDoubleCountdownChange);
        listened.DoubleStateChange.AddListener(OnDoubleStateChange);
        InitialItems();
        FillAll(listened);
    }

    public override void Hide()
    {
        base.Hide();
        if (listened is { } service)
        {
            service.ActivityCountdownChanged.RemoveListener(OnActivityCountdown);
            service.ActivityStateChanged.RemoveListener(OnActivityStateChanged);
            service.DoubleCountdownChange.RemoveListener(OnDoubleCountdownChange);
            service.DoubleStateChange.RemoveListener(OnDoubleStateChange);
            listened = null;
        }

        // Also stops a first build that is still running when the window closes early.
        ClearItemData();
        OnWindowHide?.Invoke();
    }

    /// <summary>The first build adds six entries, then five a frame, so that a long chain does not stall the opening.</summary>
    public void InitialItems()
    {
        // Stops the old build but keeps the entries it has added; a caller that rebuilds must
        // clear them first, as OnActivityStateChanged does.
        building?.Stop();
        if (!isInitialItems && GameStart.Instance is { } host)
        {
            building = host.StartRoutine(CreateItems());
        }
        else
        {
            // Runs the build to its end within this call. After the first build the iterator
            // yields no frames; when there is no host to run a routine, its yields are simply
            // passed over.
            var steps = CreateItems();
            while (steps.MoveNext())
            {
            }
        }
    }

    public void ClearItemData()
    {
        // The stop comes before the clear: a routine left running would go on adding the remaining
        // steps to the emptied list.
        building?.Stop();
        building = null;
        Items.Clear();
    }


    public void SetDoubleStateShow(DailyCollectionActivitiesService service)
    {
        // The boost is shown only while a step runs, even if the service still reports one.
        IsHasDoubleBuf = service.CurrentRunningTask is not null && service.IsHasDoubleBUF;
        if (IsHasDoubleBuf)
        {
            SetDoubleBufTextAsCountDown(service);
        }
    }

    public void SetDoubleBufTextAsCountDown(DailyCollectionActivitiesService service)
    {
        // Without a boost or its countdown the last text stays; SetDoubleStateShow hides it
        // through IsHasDoubleBuf.
        if (service.IsHasDoubleBUF && service.DoubleCountdown is { } countdown)
        {
            DoubleCountdownText = GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan);
        }
    }

    public void OnActivityCountdown(DailyCollectionActivitiesService service) => SetActivityTextAsCountDown(service);

    public void OnActivityStateChanged(DailyCollectionActivitiesService service)
    {
        // Rebuilds the whole chain, as any step may now be paid or running. Once a first build has
        // finished, this happens in one go, so the list is not seen growing again.
        ClearItemData();
        InitialItems();
        FillAll(service);
    }

    public void OnDoubleCountdownChange(DailyCollectionActivitiesService service) => SetDoubleBufTextAsCountDown(service);

    public void OnDoubleStateChange(DailyCollectionActivitiesService service) => SetDoubleStateShow(service);

    public void OnClickRuleBtn()
    {
        if (AcceptClick())
        {
            // Stays off while the tip window is open; that window's hide callback turns it on
            // again.
            Interaction = false;
            GameEntry.UIManager.OpenTreasureTipWindow(_ => Interaction = true);
        }
    }

    private void FillAll(DailyCollectionActivitiesService service)
    {
        SetActivityTextAsCountDown(service);
        SetCollectionProgress(service);
        SetTargetShow(service);
        SetDoubleStateShow(service);
        SetRewardShow(service);
    }

    /// <summary>
    /// Being an iterator, it runs nothing until its first MoveNext, so the steps are read then and
    /// used for the whole build.
    /// </summary>
    private IEnumerator CreateItems()
    {
        var tasks = Service.CurrentSubTasks;
        // With no steps the list goes to its top, and the build still counts as done.
        if (tasks.Length == 0)
        {
            ScrollTo(Vector2.Zero);
            isInitialItems = true;
            yield break;
        }

        // Read before the flag is set at the end, so one build keeps to one manner throughout.
        var stepped = !isInitialItems;
        var active = 0;
        foreach (var (i, task) in tasks.Index())
        {
            // The last step of the chain is the main prize. A reward of exactly one item shows
            // that item's count; one of several items, or of none, shows as a single "x1".
            var item = new TreasureItemViewModel
            {
                IsReceived = task.ActiveType == DailyCollectionActivitiesService.EarnType.Received,
                RewardIcon = DailyCollectionActivitiesService.GetRewardIconSprite(task),
                TaskIndex = i + 1,
                IsMainPrize = i + 1 == tasks.Length,
            };
            item.IsActivity = item.IsReceived || task.ActiveType == DailyCollectionActivitiesService.EarnType.Active;
            // Counts paid and running steps together: four paid and one running make 5, which
            // decides the scroll position below.
            active += item.IsActivity ? 1 : 0;
            (item.RewardNum, item.RewardNumText) = task.RewardItems is [var only]
                ? (only.Count, DailyCollectionActivitiesService.GetRewardNumStr(task))
                : (1, "x1");
            Items.Add(item);
            item.Show();
            // Yields after indexes 5, 10 and so on, so twelve steps arrive as 6, 5 and 1. Without
            // the test for i > 0 the first entry would have a frame to itself, since 0 % 5 is 0.
            if (stepped && i > 0 && i % EntriesPerFrame == 0)
            {
                yield return null;
            }
        }

        // The scroll comes a frame after the last entry was added.
        if (stepped)
        {
            yield return null;
        }

        // With 5 paid or running steps of 10 this is (5 - 2) / 10 = 0.3 of the way from the first
        // step, which ScrollTo turns into 0.7. With 3 or fewer it is 0, the top.
        ScrollTo(active > ScrollFromActive ? new Vector2(0f, (float)(active - ActiveAboveTop) / tasks.Length) : Vector2.Zero);
        isInitialItems = true;
    }

    /// <summary>The position counts from the first step, which this list puts at the top, so that a few steps in it shows the
    /// first ones and the running one, not the main prize at the bottom.</summary>
    private void ScrollTo(Vector2 fromFirstStep)
    {
        if (ScrollRect is { } scroll)
        {
            // The scroll view's own vertical position is 1 at the top and 0 at the bottom, hence
            // the reversal.
            scroll.NormalizedPosition = fromFirstStep with { Y = 1f - fromFirstStep.Y };
        }
    }
}

/// <summary>How much of the target is still needed, with the running step, its reward and the time left.</summary>
public sealed partial class TreasureTipViewModel : TreasureStepViewModel
{
    /// <summary>
    /// Shown with 0 for its placeholder when there is no running step or no open activity.
    /// </summary>
    public const int NothingRunningTipId = 1152;
    public const int NothingRunningSecondLineId = 1153;
    public const int PlayTextId = 1204;

    private DailyCollectionActivitiesService? listened;

    public TreasureTipViewModel() => PlayCommand = new RelayCommand(OnClickPlayBtn);

    [ObservableProperty] public partial string? Tip { get; set; }
    [ObservableProperty] public partial string? PlayButtonText { get; set; }

    public RelayCommand PlayCommand { get; }

    public Action<TreasureTipViewModel>? OnWindowHide { get; set; }

    public override void Show()
    {
        base.Show();
        Title = this.GetLocalText(TreasureViewModel.TitleTextId);
        PlayButtonText = this.GetLocalText(PlayTextId);
        listened = GameEntry.DailyCollectionService;
        listened.ActivityCountdownChanged.AddListener(OnActivityCountdown);
        listened.ActivityStateChanged.AddListener(OnActivityStateChanged);
        // The first fill is the same as a refresh, so a value added to OnActivityStateChanged is
        // also set on opening.
        OnActivityStateChanged(listened);
    }

    public override void Hide()
    {
        if (listened is { } service)
        {
            service.ActivityCountdownChanged.RemoveListener(OnActivityCountdown);
            service.ActivityStateChanged.RemoveListener(OnActivityStateChanged);
            listened = null;
        }

        base.Hide();
        // The callback comes last, when the listeners are gone, and receives this view model.
        OnWindowHide?.Invoke(this);
    }

    public override void SetCollectionProgress(DailyCollectionActivitiesService service)
    {
        base.SetCollectionProgress(service);
        // Needs both the step and its activity, which supplies the text's id. With 3 collected of
        // 12 the text gets 9. It changes with the activity's state, not with each tick of the
        // countdown.
        Tip = service.CurrentRunningTask is { } task && service.CurrentOpenActivities is { } activity
            ? this.GetCountText(activity.TipsLanguageId, task.TargetNum - service.CurrentCollectionTargetNum)
            : Format(this.GetLocalText(NothingRunningTipId), 0) + "\n" + this.GetLocalText(NothingRunningSecondLineId);
    }


    public void OnActivityCountdown(DailyCollectionActivitiesService service) => SetActivityTextAsCountDown(service);

    public void OnActivityStateChanged(DailyCollectionActivitiesService service)
    {
        SetActivityTextAsCountDown(service);
        SetCollectionProgress(service);
        SetTargetShow(service);
        SetRewardShow(service);
    }

    /// <summary>
    /// The play button only closes this window; it starts nothing itself.
    /// </summary>
    public void OnClickPlayBtn() => OnClickCloseBtn();

    // A text whose placeholder is missing or broken still shows, with the number left out.
    private static string Format(string text, int amount)
    {
        // A text without a placeholder comes back from string.Format unchanged; a lone brace, or
        // "{1}" with this single argument, throws and is caught below.
        try
        {
            return string.Format(text, amount);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
