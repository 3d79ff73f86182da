/*
 * Drives the fortune trail's window: it turns the service's tasks into sorted rows and carries the
 * player's clicks back to the service. InitScrollList hands over the list and the reward effect;
 * OnShow then fills the texts and rows and listens to the countdown, and OnHide undoes this. The
 * rows in itemDataList are the shared state: a purchase rewrites their lock, a claim re-sorts
 * them, and a list refresh makes the change visible. Interaction is the input switch, turned off
 * by a command and on again when that command's work is done.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>One task of the fortune trail as its list shows it.</summary>
public sealed class DavivedEzirovoListItemData : IComparable<DavivedEzirovoListItemData>
{
    public string taskText = "";
    public DavivedEzirovoTask task = null!;
    /// <summary>
    /// Position of the task in service.Tasks, fixed before sorting. It is what SetTaskComplete
    /// needs, and it also breaks ties between tasks of equal rank.
    /// </summary>
    public int taskIndex;
    /// <summary>
    /// True while the current cycle is not purchased; a locked row cannot be claimed even if its
    /// reward is ready.
    /// </summary>
    public bool locked;

    /// <summary>Rewards to claim first, then tasks still counting, then claimed ones; each group in the track's order.</summary>
    public int CompareTo(DavivedEzirovoListItemData? other)
    {
        if (other is null)
        {
            return -1;
        }

        // State decides first and the track order only breaks ties. With task 0 claimed, task 1
        // active and task 2 unclaimed, the ranks are 2, 1 and 0, so the list shows 2, 1, 0.
        var byState = Rank(task.state).CompareTo(Rank(other.task.state));
        return byState != 0 ? byState : taskIndex.CompareTo(other.taskIndex);

        static int Rank(EventTaskState state) => state switch
        {
            EventTaskState.RewardUnclaimed => 0,
            EventTaskState.Active => 1,
            _ => 2,
        };
    }
}

/// <summary>The fortune trail's window: the time left, the track's price and its tasks, claimed from the list once bought.</summary>
public sealed partial class DavivedEzirovoViewModel : WindowViewModel
{
    private const int NoCountdownTextId = 1802;

    private readonly DavivedEzirovoService service = GameEntry.DavivedEzirovoService;
    /// <summary>
    /// Kept in display order, so an index into it is a row number and not a task number.
    /// </summary>
    private readonly List<DavivedEzirovoListItemData> itemDataList = [];
    private TaskTrackList<DavivedEzirovoListItem>? listScrollView;
    private DedavIzuvGetRewardView? rewardEffectControl;

    public DavivedEzirovoViewModel(Action<DavivedEzirovoViewModel>? onWindowHide)
    {
        OnWindowHide = onWindowHide;
        OpenRuleWindowCommand = new RelayCommand(OnOpenRuleWindow);
        CloseWindowCommand = new RelayCommand(OnCloseWindow);
        PurchaseActivityCommand = new RelayCommand(OnPurchaseActivity);
    }

    [ObservableProperty] public partial string? CountdownText { get; set; }
    [ObservableProperty] public partial string? TitleHintText { get; set; }
    [ObservableProperty] public partial string? PurchaseHintText { get; set; }
    [ObservableProperty] public partial string? PurchaseButtonText { get; set; }
    /// <summary>
    /// Not bound by the window, which reads it when shown and when UpdatePurchaseStateRequest is
    /// raised. Set it before raising that request.
    /// </summary>
    [ObservableProperty] public partial bool Purchased { get; set; }

    public RelayCommand OpenRuleWindowCommand { get; }
    public RelayCommand CloseWindowCommand { get; }
    public RelayCommand PurchaseActivityCommand { get; }
    public InteractionRequest UpdatePurchaseStateRequest { get; } = new();
    public Action<DavivedEzirovoViewModel>? OnWindowHide { get; set; }
    public IReadOnlyList<DavivedEzirovoListItemData> Items => itemDataList;

    /// <summary>
    /// Must run before OnShow for the first fill to reach the list, since every refresh is skipped
    /// while listScrollView is null.
    /// </summary>
    public void InitScrollList(TaskTrackList<DavivedEzirovoListItem> scrollView, DedavIzuvGetRewardView rewardView)
    {
        (listScrollView, rewardEffectControl) = (scrollView, rewardView);
        scrollView.OnUpdateItem = OnUpdateItem;
        scrollView.OnSetItemCount = () => itemDataList.Count;
    }

    public void OnShow()
    {
        // Paired with the RemoveListener in OnHide; without that, the service would go on calling
        // a hidden window's view model.
        service.ActivityCountdownChanged.AddListener(OnCountdownChange);
        TitleHintText = string.Format(CultureInfo(), this.GetLocalText(GlobalDefine.LangID_DavivedEzirovo_TitleHint), service.TotalCoinReward);
        int hint;
        if (service.CurrentCyclePurchased)
        {
            Purchased = true;
            hint = GlobalDefine.LangID_DavivedEzirovo_TaskHint;
        }
        else
        {
            Purchased = false;
            PurchaseButtonText = service.PurchasePrice;
            hint = GlobalDefine.LangID_DavivedEzirovo_PurchaseHint;
        }

        PurchaseHintText = this.GetLocalText(hint);
        InitListViewData();
        // Called by hand once, so that the label is right at once and does not wait for the
        // service's next change.
        OnCountdownChange(service);
        Interaction = true;
    }

    public void OnHide()
    {
        service.ActivityCountdownChanged.RemoveListener(OnCountdownChange);
        Interaction = false;
        // Emptied before the refresh, so that the list asks for its count and gets 0.
        itemDataList.Clear();
        listScrollView?.Refresh();
        OnWindowHide?.Invoke(this);
    }

    /// <summary>
    /// Shared first step of the three commands. The rule window's hide callback and the purchase
    /// callback turn input on again; closing leaves it off until the next OnShow.
    /// </summary>
    public void OnButtonClick()
    {
        this.PlayButtonClick();
        if (Interaction)
        {
            Interaction = false;
        }
    }

    public void OnOpenRuleWindow()
    {
        OnButtonClick();
        GameEntry.UIManager.OpenDavivedEzirovoRuleWindow(_ => Interaction = true);
    }

    public void OnCloseWindow()
    {
        OnButtonClick();
        service.CheckStateOnWindowClose();
        HideRequest.Raise();
    }

    public void OnPurchaseActivity()
    {
        OnButtonClick();
        // The callback also runs its full course for a purchase that did not go through: input
        // returns and the rows stay locked, but the hint text is left as it was.
        service.Purchase(bought =>
        {
            Interaction = true;
            Purchased = bought;
            // Only the lock changes, and CompareTo ignores it, so the rows keep their places and
            // no sort is needed.
            itemDataList.ForEach(item => item.locked = !bought);
            listScrollView?.Refresh();
            UpdatePurchaseStateRequest.Raise();
            if (bought)
            {
                PurchaseHintText = this.GetLocalText(GlobalDefine.LangID_DavivedEzirovo_TaskHint);
            }
        });
    }

    /// <summary>
    /// Needs both a countdown and an active activity; if either is missing, the fixed text is shown
    /// in place of a time.
    /// </summary>
    public void OnCountdownChange(DavivedEzirovoService changed) =>
        CountdownText = changed.ActivityCountdown is { } countdown && changed.ActivityActive
            ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
            : this.GetLocalText(NoCountdownTextId);

    /// <summary>
    /// Rebuilds the rows from nothing, so calling it again does not double them. The index is
    /// stored with each row before the sort, because the position in the list no longer tells which
    /// task it is.
    /// </summary>
    public void InitListViewData()
    {
        itemDataList.Clear();
        var description = this.GetLocalText(GlobalDefine.LangID_DavivedEzirovo_TaskDescription);
        for (var i = 0; i < service.Tasks.Count; i++)
        {
            var task = service.Tasks[i];
            itemDataList.Add(new DavivedEzirovoListItemData
            {
                locked = !service.CurrentCyclePurchased,
                taskIndex = i,
                task = task,
                taskText = string.Format(CultureInfo(), description, task.targetCount),
            });
        }

        itemDataList.Sort();
        listScrollView?.Refresh();
    }

    public void OnUpdateItem(int index, DavivedEzirovoListItem row)
    {
        // A row asked for beyond the current data is left untouched, as can happen once the list
        // has been emptied.
        if (index >= itemDataList.Count)
        {
            return;
        }

        var data = itemDataList[index];
        row.SetLockActive(data.locked);
        // The handler keeps the row number, not the data, and looks the item up on the click. The
        // position is read on the click too, so the effect starts from where the reward icon is
        // then.
        row.SetClaimButtonEvent(() => OnListItemButtonClick(index, row.rewardItem.Node.Position));
        switch (data.task.state)
        {
            case EventTaskState.Active:
                row.ShowParts(unclaimedBg: false, claimedHint: false, taskBg: true, taskInfo: true);
                row.SetDescription(data.taskText);
                row.SetProgress(data.task.completedCount, data.task.targetCount);
                row.SetRewardItem(data.task.rewardData);
                break;
            case EventTaskState.RewardUnclaimed:
                row.ShowParts(unclaimedBg: true, claimedHint: false, taskBg: false, taskInfo: row.taskInfo.Active);
                row.SetDescription(data.taskText);
                row.SetProgress(data.task.completedCount, data.task.targetCount);
                row.SetRewardItem(data.task.rewardData);
                break;
            default:
                row.ShowParts(unclaimedBg: false, claimedHint: true, taskBg: true, taskInfo: false);
                row.SetDescription(data.taskText);
                row.progressBar.Node.SetActive(false);
                row.rewardItem.Visible = false;
                break;
        }
    }

    public void OnListItemButtonClick(int dataIndex, Vector3 position)
    {
        // Checked again at the click, whatever the row is showing: the row must still exist, be
        // unlocked and have an unclaimed reward.
        if (dataIndex >= itemDataList.Count || itemDataList[dataIndex] is not { locked: false, task.state: EventTaskState.RewardUnclaimed } data)
        {
            return;
        }

        GameEntry.RewardService.IssueRewardData(data.task.rewardData, DavivedEzirovoService.RewardReason);
        // Uses the stored task index, since row 0 may well hold task 2 after sorting.
        service.SetTaskComplete(data.taskIndex);
        rewardEffectControl?.GetReward(data.task.rewardData, position, () =>
        {
            // Sorting waits for the effect's callback, so the claimed row stays in place while the
            // reward plays. The refresh must follow, because the click handlers hold row numbers
            // that the sort has just changed.
            itemDataList.Sort();
            listScrollView?.Refresh();
        });
    }

    private static System.Globalization.CultureInfo CultureInfo() => System.Globalization.CultureInfo.InvariantCulture;
}
