/*
 * Lists the arena's collection tasks as rows, with the running task's progress and the double
 * buff's countdown. Show subscribes to the arena's and the daily activity's signals, then builds
 * the rows and fills the rest; Hide undoes this and empties the list. A change of the arena's
 * state rebuilds the rows from the start. CreateItems does the building for both cases: as a
 * routine spread over frames, or run to its end in one call.
 */
using System.Collections;
using System.Collections.ObjectModel;
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>One task of the arena's chain, as its row shows it.</summary>
public sealed class ZedavuzAzeviCollectionItemViewModel : ChainStepViewModel
{
    /// <summary>
    /// Null until Show has been called on the row; a tap before that does nothing.
    /// </summary>
    private Action<Node>? onShowHint;

    public ZedavuzAzeviCollectionItemViewModel() => ShowHintCommand = new RelayCommand<Node>(OnShowHintCommandExecute);

    public RelayCommand<Node> ShowHintCommand { get; }

    public void Show(Action<Node> showHint) => onShowHint = showHint;

    public void OnShowHintCommandExecute(Node? node)
    {
        if (node is not null)
        {
            onShowHint?.Invoke(node);
        }
    }
}

/// <summary>The arena's chain of collection tasks, done, running and ahead, with the running task's progress. It only shows.</summary>
public sealed partial class ZedavuzAzeviCollectionViewModel : WindowViewModel
{
    /// <summary>
    /// The pause falls after the row at index 5, 10 and so on, so the first frame makes six rows
    /// and later ones five.
    /// </summary>
    private const int RowsBeforeAFrame = 5;

    /// <summary>
    /// Turns true only when a build reaches its end. If the window hides halfway, the next build is
    /// spread over frames again.
    /// </summary>
    private bool isInitialItems;
    private Routine? building;

    [ObservableProperty] public partial float CollectionTargetRate { get; set; }
    [ObservableProperty] public partial string? CollectionTargetProgressText { get; set; }
    [ObservableProperty] public partial bool RewardVisible { get; set; }
    [ObservableProperty] public partial bool TickIconVisible { get; set; }
    [ObservableProperty] public partial Sprite? RewardIconSprite { get; set; }
    [ObservableProperty] public partial string? RewardNumStr { get; set; }
    [ObservableProperty] public partial bool IsHasDoubleBuf { get; set; }
    [ObservableProperty] public partial string? DoubleCountdownText { get; set; }
    [ObservableProperty] public partial float AllTaskProgressBarValue { get; set; }

    public ObservableCollection<ZedavuzAzeviCollectionItemViewModel> Items { get; } = [];

    public InteractionRequest<TextHintPopUp.Data> ShowPopUpHintRequest { get; } = new();

    public ScrollView? ScrollRect { get; set; }

    public Action? OnWindowHide { get; set; }

    private static ZedavuzAzeviService Service => GameEntry.ZedavuzAzeviService;

    private static DailyCollectionActivitiesService? Daily => ServiceMgr.Instance.Find<DailyCollectionActivitiesService>();

    public override void Show()
    {
        base.Show();
        Service.ActivityStateChanged.AddListener(OnActivityStateChanged);
        // The daily activity service may be absent; the window then works without a countdown.
        if (Daily is { } daily)
        {
            daily.DoubleCountdownChange.AddListener(OnDoubleCountdownChange);
            daily.DoubleStateChange.AddListener(OnDoubleStateChange);
        }

        InitialItems();
        SetCollectionProgress(Service);
        SetDoubleStateShow(Daily);
        SetRewardShow(Service);
    }

    public override void Hide()
    {
        base.Hide();
        Service.ActivityStateChanged.RemoveListener(OnActivityStateChanged);
        if (Daily is { } daily)
        {
            daily.DoubleCountdownChange.RemoveListener(OnDoubleCountdownChange);
            daily.DoubleStateChange.RemoveListener(OnDoubleStateChange);
        }

        // The build has to stop before the list is emptied, or it would go on adding rows to a
        // hidden window.
        building?.Stop();
        ClearItemData();
        OnWindowHide?.Invoke();
    }

    public void OnActivityStateChanged(ZedavuzAzeviService service)
    {
        // CreateItems only appends, so the old rows must go first or each task would show twice.
        ClearItemData();
        InitialItems();
        SetCollectionProgress(service);
        SetDoubleStateShow(Daily);
        SetRewardShow(service);
    }

    public void OnDoubleCountdownChange(DailyCollectionActivitiesService service) => SetDoubleBufTextAsCountDown(service);

    public void OnDoubleStateChange(DailyCollectionActivitiesService service) => SetDoubleStateShow(service);

    /// <summary>The first build spreads its rows over frames; later ones, after a change, are made at once.</summary>
    public void InitialItems()
    {
        // Two builds running together would mix their rows in the one list.
        building?.Stop();
        if (!isInitialItems && GameStart.Instance is { } host)
        {
            building = host.StartRoutine(CreateItems());
        }
        else
        {
            var build = CreateItems();
            // Steps through the pauses without waiting, so rows, scroll position and bar are set
            // before this returns.
            while (build.MoveNext())
            {
            }
        }
    }

    public void ClearItemData() => Items.Clear();

    public void SetCollectionProgress(ZedavuzAzeviService service) =>
        (CollectionTargetProgressText, CollectionTargetRate) = CollectionTaskLooks.Progress(service);

    public void SetRewardShow(ZedavuzAzeviService service)
    {
        if (service.CurrentRunningTask is { } task)
        {
            (RewardIconSprite, _, RewardNumStr) = CollectionTaskLooks.Reward(task, inWindow: true, useX: true);
        }

        (RewardVisible, TickIconVisible) = CollectionTaskLooks.Marks(service);
    }

    public void SetDoubleStateShow(DailyCollectionActivitiesService? service)
    {
        // Without the service or a running daily task the buff counts as off, and the countdown
        // text is left alone.
        if (service is not { CurrentRunningTask: not null })
        {
            IsHasDoubleBuf = false;
            return;
        }

        IsHasDoubleBuf = service.IsHasDoubleBUF;
        SetDoubleBufTextAsCountDown(service);
    }

    public void SetDoubleBufTextAsCountDown(DailyCollectionActivitiesService service)
    {
        // Leaves the last text standing when the buff is off or no remaining time is known.
        if (service.IsHasDoubleBUF && ((IDoubleCollectBoost)service).Remaining is { } left)
        {
            DoubleCountdownText = GameUtils.TimeSpanToCountdownStr(left);
        }
    }

    public void OnItemShowHint(Node node, bool isRewardReceived) => ShowPopUpHintRequest.Raise(new TextHintPopUp.Data(node.ToWorld(Vector3.Zero),
        this.GetLocalText(isRewardReceived ? ZedavuzAzeviTexts.DoneTaskHint : ZedavuzAzeviTexts.LockedTaskHint)));

    private IEnumerator CreateItems()
    {
        var tasks = Service.CurrentSubTasks;
        // An empty chain scrolls to the top and counts as built.
        if (tasks.Length < 1)
        {
            ScrollRect?.NormalizedPosition = Vector2.UnitY;
            isInitialItems = true;
            yield break;
        }

        // Counts received and running tasks, and sets both scroll and bar. With 5 of 10 the scroll
        // position is 1 - 3/10 = 0.7; up to 3 it stays at the top.
        var active = 0;
        for (var i = 0; i < tasks.Length; i++)
        {
            var task = tasks[i];
            var item = new ZedavuzAzeviCollectionItemViewModel { IsReceived = task.ActiveType == ZedavuzAzeviService.EarnType.Received };
            // A received task also counts as active, so the count covers the chain up to and
            // including the running task.
            item.IsActivity = item.IsReceived || task.ActiveType == ZedavuzAzeviService.EarnType.Active;
            if (task.RewardItems.Length > 0)
            {
                (item.RewardIcon, item.RewardNum, item.RewardNumText) = CollectionTaskLooks.Reward(task, inWindow: true, useX: false);
            }

            active += item.IsActivity ? 1 : 0;
            (item.TaskIndex, item.IsMainPrize) = (i + 1, i + 1 == tasks.Length);
            Items.Add(item);
            // Reads the state from this row when tapped, which picks the hint for a done or a
            // locked task.
            item.Show(node => OnItemShowHint(node, item.IsReceived));
            if (!isInitialItems && i > 0 && i % RowsBeforeAFrame == 0)
            {
                yield return null;
            }
        }

        yield return null;
        // This view counts its position from the bottom: the list is scrolled down to bring the running task near the top.
        ScrollRect?.NormalizedPosition = new Vector2(0f, 1f - (active > 3 ? (float)(active - 2) / tasks.Length : 0f));
        yield return null;
        // The bar reaches the last active task, measured from the first: 5 active of 10 gives 0.4,
        // and 1 gives 0.
        AllTaskProgressBarValue = (float)(active - 1) / tasks.Length;
        isInitialItems = true;
    }
}
