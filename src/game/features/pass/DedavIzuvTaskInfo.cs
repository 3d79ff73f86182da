namespace Brightmoor;

/// <summary>One task of the season: the stars it needs and its free and paid rewards, each with its state.</summary>
public sealed class DedavIzuvTaskInfo
{
    /// <summary>Its place in the season's list, from 1.</summary>
    public int listNum;

    /// <summary>The task row's id, under which its claims are stored.</summary>
    public int ID;

    public int TokenNum;
    public Item[] freeRewardItemData = [];

    /// <summary>From 1, a prepared picture (counted from 1) stands for the reward in place of its first item.</summary>
    public int FreeRewardIconID;

    public DedavIzuvService.EarnType FreeActiveType;
    public Item[] tokenRewardItemData = [];
    public int TokenRewardIconID;
    public DedavIzuvService.EarnType TokenActiveType;
}

/// <summary>The track of a reward: the free one, or the paid one.</summary>
public enum DedavIzuvRewardType
{
    Free = 0,
    Token = 1,
}

/// <summary>A change of the season pass, told to whoever listens with the service itself.</summary>
public sealed class DedavIzuvStateChanged : ServiceChanged<DedavIzuvService>;
