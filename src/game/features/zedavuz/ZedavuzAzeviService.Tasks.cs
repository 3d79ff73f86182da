using Tabula_ZedavuzAzeviData;

namespace Brightmoor;

/// <summary>One collection task as the windows see it.</summary>
public sealed class CollectionTaskInfo
{
    public int ID;
    public int TargetNum;
    public Item[] RewardItems = [];
    public string IconPath = "";
    public ZedavuzAzeviService.EarnType ActiveType;
}

// The chain of collection tasks: the stars that the main screen collected fill the running task, and each task completed pays.
public sealed partial class ZedavuzAzeviService
{
    private readonly List<CollectionTaskInfo> unrewardedCompletedSubTasks = [];
    private List<CollectionTask> subTaskDataList = [];
    private int lastGetRewardSubTaskIndex;

    public enum EarnType
    {
        Received = 0,
        Active = 1,
        Unavailable = 2,
    }

    public CollectionTaskInfo[] CurrentSubTasks { get; private set; } = [];

    public CollectionTaskInfo? CurrentRunningTask { get; private set; }

    public int CurrentCollectionTargetNum { get; private set; }

    /// <summary>The tasks that the last application of stars completed, until their animation has ended.</summary>
    public IReadOnlyList<CollectionTaskInfo> UnrewardedCompletedSubTasks => unrewardedCompletedSubTasks;

    public int UnrewardedCollectNum => Player.GetUnrewardedCollectNumInZedavuzAzevi();

    public bool HasUnsettledCollectionTask => CurrentRunningTask is not null && UnrewardedCollectNum > 0;

    public bool HasUnrewardedCollectionTask =>
        CurrentRunningTask is { } task && UnrewardedCollectNum + CurrentCollectionTargetNum >= task.TargetNum;

    public bool AllCollectionTaskRewarded => lastGetRewardSubTaskIndex >= subTaskDataList.Count;

    /// <summary>Restores the chain's place while the arena collects or waits for its reward, and puts it back to its start otherwise.</summary>
    public void InitialSubTaskDatas()
    {
        if (State is StarRaceState.Collect or StarRaceState.FinishUnReward)
        {
            (lastGetRewardSubTaskIndex, CurrentCollectionTargetNum) = (Player.GetSubTaskIndexInZedavuzAzevi(), Player.GetTargetNumInZedavuzAzevi());
        }
        else
        {
            (lastGetRewardSubTaskIndex, CurrentCollectionTargetNum) = (0, 0);
            Player.SetSubTaskIndexInZedavuzAzevi(0);
            Player.SetTargetNumInZedavuzAzevi(0);
            Player.SetLastCollectionDateInZedavuzAzevi(Now);
        }

        CurrentRunningTask = null;
        CurrentSubTasks = ParseSubTasks();
    }

    /// <summary>Adds stars to the running task and completes as many tasks in turn as they cover; the surplus stays in the last one.</summary>
    public void CollectionTaskTargetCollection(int winCollectNum)
    {
        if (!OpenActivity)
        {
            return;
        }

        if (CurrentRunningTask is not null)
        {
            CurrentCollectionTargetNum += winCollectNum;
            while (CurrentRunningTask is { } task && CurrentCollectionTargetNum >= task.TargetNum)
            {
                CurrentCollectionTargetNum -= task.TargetNum;
                lastGetRewardSubTaskIndex++;
                Player.SetSubTaskIndexInZedavuzAzevi(lastGetRewardSubTaskIndex);
                task.ActiveType = EarnType.Received;
                unrewardedCompletedSubTasks.Add(task);
                CurrentRunningTask = CurrentSubTasks.ElementAtOrDefault(lastGetRewardSubTaskIndex);
                CurrentRunningTask?.ActiveType = EarnType.Active;
            }
        }

        Player.SetLastCollectionDateInZedavuzAzevi(Now);
        Player.SetTargetNumInZedavuzAzevi(CurrentCollectionTargetNum);
    }

    /// <summary>The completed tasks have been paid: the stars are spent, and each task is reported.</summary>
    public void OnSettleTaskDataFinish()
    {
        if (!OpenActivity)
        {
            return;
        }

        Player.SetUnrewardedCollectNumInZedavuzAzevi(0);
        unrewardedCompletedSubTasks.ForEach(task => TrackService.This.TrackZedavuzAzeviCompleteTask(task.ID));
    }

    public void OnReceiveTaskEffectFinish()
    {
        if (!OpenActivity)
        {
            return;
        }

        Player.SetUnrewardedCollectNumInZedavuzAzevi(0);
        unrewardedCompletedSubTasks.Clear();
        ActivityStateChanged.Invoke(this);
    }

    /// <summary>How many tasks the stars in hand and those waiting would complete.</summary>
    public int GetUnrewardedCompletedSubTaskCount()
    {
        var stars = CurrentCollectionTargetNum + UnrewardedCollectNum;
        var count = 0;
        foreach (var task in CurrentSubTasks.Skip(lastGetRewardSubTaskIndex))
        {
            if (stars < task.TargetNum)
            {
                break;
            }

            stars -= task.TargetNum;
            count++;
        }

        return count;
    }

    /// <summary>Parses every task's reward again, since what some items stand for depends on other features.</summary>
    public void UpdateRewardCache()
    {
        foreach (var (task, row) in CurrentSubTasks.Zip(subTaskDataList))
        {
            task.RewardItems = GameUtils.RewardString2ItemArray(row.Reward, true);
        }
    }

    private CollectionTaskInfo[] ParseSubTasks() => [.. subTaskDataList.Select((row, index) =>
    {
        var task = new CollectionTaskInfo
        {
            ID = row.ID, TargetNum = row.TargetNum, RewardItems = GameUtils.RewardString2ItemArray(row.Reward, true), IconPath = row.RewardIconPath,
            ActiveType = index < lastGetRewardSubTaskIndex ? EarnType.Received : index == lastGetRewardSubTaskIndex ? EarnType.Active : EarnType.Unavailable,
        };
        if (task.ActiveType == EarnType.Active)
        {
            CurrentRunningTask = task;
        }

        return task;
    })];
}
