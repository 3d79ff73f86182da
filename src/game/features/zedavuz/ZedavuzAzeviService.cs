using System.Globalization;
using Sheetwise;
using Tabula_ZedavuzAzeviData;

namespace Brightmoor;

/// <summary>The reward of one ranking place of the arena.</summary>
public sealed class ZedavuzAzeviRewardInfo(KnapsackItemType itemType, int itemNum)
{
    public KnapsackItemType itemType = itemType;
    public int itemNum = itemNum;
}

/// <summary>One ranked member of the arena's group.</summary>
public sealed class ZedavuzAzeviItemInfo : StarRaceMember
{
    public List<ZedavuzAzeviRewardInfo> rewardInfos = [];

    public override IEnumerable<RaceReward> Rewards => rewardInfos.Select(info => new RaceReward(info.itemType, info.itemNum));
}

/// <summary>One cycle row, ready for look-ups by week day (1 Monday to 7 Sunday).</summary>
public sealed class ZedavuzAzeviData(int[] activityTimes)
{
    private HashSet<int>? activityTimeDic;
    private List<int>? activityDayList;

    public int[] ActivityTimes { get; } = activityTimes;

    public bool IsActivityDayByDate(int day) => Days().Contains(day);

    public int GetActivityFirstDay() => DayList() is [var first, ..] ? first : 0;

    public int GetActivityTotalDayNum() => DayList().Count;

    private HashSet<int> Days() => activityTimeDic is { Count: > 0 } days ? days : activityTimeDic = [.. ActivityTimes];

    private List<int> DayList() => activityDayList ??= [.. ActivityTimes];
}

/// <summary>What the player uploads to its arena group.</summary>
public sealed record ZedavuzAzeviSaveData(int starNum, long timer, long goldNameTime) : StarRaceSaveData(starNum, timer, goldNameTime);

/// <summary>A member's data in an arena group, as the server returns it.</summary>
public sealed class ZedavuzAzeviHttpInfo : StarRaceMemberData;

public sealed class ZedavuzAzeviStateChanged : StarRaceChanged<ZedavuzAzeviService>;

public sealed class ZedavuzAzeviCollectionStateChanged : StarRaceChanged<ZedavuzAzeviService>;

/// <summary>
/// The arena: a star race that repeats on a weekly schedule, with its own settings table, and a chain of collection tasks that the
/// same stars fill one after another.
/// </summary>
public sealed partial class ZedavuzAzeviService : StarRaceService<ZedavuzAzeviService, ZedavuzAzeviItemInfo>
{
    public const int GroupCategory = 102;

    private const int ConfigStartLevel = 1;
    private const int ConfigJoinLevel = 2;
    private const int ConfigNoJoinMinutes = 3;
    private const int ConfigMultiples = 4;

    private readonly List<ZedavuzAzeviData> zedavuzAzeviData = [];
    private List<RankRewardRow> rewardConfigList = [];
    private int startLevel = int.MaxValue;
    private int canJoinLevel = int.MaxValue;
    private int noJoinBeforeFinishDuration;
    private int testCollectCount;
    private ZedavuzAzeviCollectionStateChanged? collectionCountdownChanged;
    private ZedavuzAzeviCollectionStateChanged? collectionStateChanged;

    public enum ZedavuzAzeviStateType
    {
        Close = 0,
        Open = 1,
        Collect = 2,
        NotJoinRank = 3,
        FinishUnReward = 4,
    }

    public ZedavuzAzeviStateType ActivityState => (ZedavuzAzeviStateType)State;

    public int[] CollectibleMultiples { get; private set; } = [1];

    public int CollectibleMultiple => CollectibleMultiples[CollectibleMultiplesIndex];

    public int CollectibleMultiplesIndex => MultipleIndex;

    public ZedavuzAzeviCollectionProgressViewModel CollectionProgressViewModel { get; private set; } = null!;

    public ZedavuzAzeviCollectionStateChanged CollectionCountdownChanged => collectionCountdownChanged ??= new();

    public ZedavuzAzeviCollectionStateChanged CollectionStateChanged => collectionStateChanged ??= new();

    public override int[] Multiples => CollectibleMultiples;

    protected override int Category => GroupCategory;

    protected override int StartLevel => startLevel;

    protected override int JoinLevel => canJoinLevel;

    protected override double NoJoinMinutes => noJoinBeforeFinishDuration;

    protected override IReadOnlyList<int[]> Schedule => [.. zedavuzAzeviData.Select(row => row.ActivityTimes)];

    protected override IReadOnlyList<RankRewardRow> RewardRows => rewardConfigList;

    protected override string ServerTimeListenerName => "ZedavuzAzeviQueryServerTime";

    protected override DateTime StoredStart => Player.GetZedavuzAzeviActivityStartTime();

    protected override DateTime StoredEnd => Player.GetZedavuzAzeviActivityEndTime();

    protected override int StoredCollectNum { get => Player.GetZedavuzAzeviCollectNum(); set => Player.SetZedavuzAzeviCollectNum(value); }

    protected override string StoredRankId { get => Player.GetZedavuzAzeviId(); set => Player.SetZedavuzAzeviId(value); }

    protected override bool StoredIsReward { get => Player.GetZedavuzAzeviRewardState(); set => Player.SetZedavuzAzeviRewardState(value); }

    protected override bool StoredHaveJoinReward
    {
        get => Player.GetZedavuzAzeviJoinRewardState();
        set => Player.SetZedavuzAzeviJoinRewardState(value);
    }

    protected override int StoredWinCollectNum
    {
        get => Player.GetWinCollectNumInZedavuzAzevi();
        set => Player.SetWinCollectNumInZedavuzAzevi(value);
    }

    protected override int StoredWinningStreak
    {
        get => Player.GetWinningStreakInZedavuzAzevi();
        set => Player.SetWinningStreakInZedavuzAzevi(value);
    }

    public void Initialize()
    {
        InitializeDatas();
        StartWithServerTime();
        CollectionProgressViewModel = new ZedavuzAzeviCollectionProgressViewModel();
    }

    public void QueryZedavuzAzevi() => QueryGroup();

    /// <summary>Hands the stars of the last counted win to the main screen, which keeps them for the collection tasks.</summary>
    public int TargetCollection()
    {
        if (!(OpenActivity && ServerTimeKnown && State == StarRaceState.Collect && CanJoin))
        {
            return 0;
        }

        var count = testCollectCount;
        testCollectCount = 0;
        if (count < 1)
        {
            count = StoredWinCollectNum;
            if (count < 1)
            {
                return 0;
            }
        }

        Player.SetUnrewardedCollectNumInZedavuzAzevi(Player.GetUnrewardedCollectNumInZedavuzAzevi() + count);
        StoredWinCollectNum = 0;
        return count;
    }

    /// <summary>A developer's count of stars, played into the main screen's entry as the next collect.</summary>
    public void Debug_SetWinCollectNum(int num)
    {
        if (!OpenActivity)
        {
            return;
        }

        testCollectCount = Math.Max(num, 0);
        if (GameEntry.UIManager.MainMenuWindow is { Shown: true } main)
        {
            ZedavuzAzeviFeature.OnZedavuzAzeviWinCollect(main.viewModel.MainMenuCenterViewModel, () => { });
        }
    }

    /// <summary>The reward of a place, counted from 1; empty for a place that earns nothing.</summary>
    public List<ZedavuzAzeviRewardInfo> GetRewardInfo(int rankNo) =>
        RewardStringOf(rankNo) is { } reward ? RewardStringToZedavuzAzeviRewardInfoList(reward) : [];

    /// <summary>A reward string's items, as the arena's rewards.</summary>
    public static List<ZedavuzAzeviRewardInfo> RewardStringToZedavuzAzeviRewardInfoList(string reward) =>
        RewardItemsOf(reward, static (type, count) => new ZedavuzAzeviRewardInfo(type, count));

    /// <summary>Joins a group with the player's stars; the reply becomes the ranking.</summary>
    public void JoinZedavuzAzevi() => JoinGroup();

    /// <summary>Uploads the player's whole total; the group is queried again once the server has it.</summary>
    public void UploadStarNum() => SaveStarNum();

    /// <summary>Reads a group's reply into the ranking, best first, with each place's reward.</summary>
    public void AnalysisZedavuzAzeviInfo(string rankId, Dictionary<string, string> memberInfoDict) => AnalysisGroup(rankId, memberInfoDict);

    protected override StarRaceSaveData SaveDataOf(int starNum, long timer, long goldNameTime) => new ZedavuzAzeviSaveData(starNum, timer, goldNameTime);

    protected override StarRaceMemberData? ReadMemberData(string text) => System.Text.Json.JsonSerializer.Deserialize<ZedavuzAzeviHttpInfo>(text, Util.Json);

    protected override void FillReward(ZedavuzAzeviItemInfo member, int rankNo) => member.rewardInfos = GetRewardInfo(rankNo);

    protected override void StoreWin(int stars, int streak)
    {
        base.StoreWin(stars, streak);
        Player.SetWinCollectDateTimeInZedavuzAzevi(Now);
    }

    protected override void ClearForNewRace() => Player.SetUnrewardedCollectNumInZedavuzAzevi(0);

    protected override void OnEvaluated() => InitialSubTaskDatas();

    /// <summary>Stars collected for the tasks, or a task ready to pay, keep the ended cycle until the player has them.</summary>
    protected override bool HoldsAfterItsEnd => HasUnsettledCollectionTask || HasUnrewardedCollectionTask;

    protected override void OnCountdownChanged() => CollectionCountdownChanged.Invoke(this);

    protected override void OnCountdownFinished() => CollectionStateChanged.Invoke(this);

    protected override void StoreTimes(DateTime start, DateTime end) => Player.SetZedavuzAzeviActivityTime(start, end, end);

    protected override void StoreLayer(int layer) => Player.SetZedavuzAzeviGroupLayer(layer);

    protected override void TrackStart(int layer, int first, int second, int third) =>
        TrackService.This.TrackZedavuzAzeviStart(layer.ToString(CultureInfo.InvariantCulture), first, second, third);

    private static int Setting(int id) =>
        int.TryParse(GameEntry.SwzDataManager.Get<Config>(id)?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"The arena's setting {id} is not a whole number.");

    private void InitializeDatas()
    {
        zedavuzAzeviData.AddRange(GameEntry.SwzDataManager.Rows<Cycle>().Select(row => new ZedavuzAzeviData(row.ActivityTimes)));
        rewardConfigList = [.. GameEntry.SwzDataManager.Rows<RewardSheet>()];
        try
        {
            (startLevel, canJoinLevel, noJoinBeforeFinishDuration) = (Setting(ConfigStartLevel), Setting(ConfigJoinLevel), Setting(ConfigNoJoinMinutes));
            var multiples = GameEntry.SwzDataManager.Get<Config>(ConfigMultiples)?.ValueArray ?? [];
            CollectibleMultiples = [.. multiples.Select(text => int.Parse(text, CultureInfo.InvariantCulture))];
            if (CollectibleMultiples.Length == 0)
            {
                throw new InvalidDataException("The arena has no multiples.");
            }
        }
        catch (Exception error) when (error is InvalidDataException or FormatException or OverflowException)
        {
            // Without its settings the arena stays closed rather than stopping the game.
            Log.Error("飞镖大赛配置错误: " + error.Message);
            (startLevel, canJoinLevel, CollectibleMultiples) = (int.MaxValue, int.MaxValue, [1]);
        }

        subTaskDataList = [.. GameEntry.SwzDataManager.Rows<CollectionTask>()];
    }
}

public static partial class GameEntry
{
    public static ZedavuzAzeviService ZedavuzAzeviService => Get<ZedavuzAzeviService>();
}
