using Tabula_RiroDuvoData;

namespace Brightmoor;

/// <summary>One ranked member of the weekly star race.</summary>
public sealed class RiroDuvoItemInfo : StarRaceMember
{
    public List<RiroDuvoRewardInfo> rewardInfos = [];

    public override IEnumerable<RaceReward> Rewards => rewardInfos.Select(info => new RaceReward(info.itemType, info.itemNum));
}

/// <summary>What the player uploads to its group of the weekly star race.</summary>
public sealed record RiroDuvoSaveData(int starNum, long timer, long goldNameTime) : StarRaceSaveData(starNum, timer, goldNameTime);

/// <summary>A member's data in a group of the weekly star race, as the server returns it.</summary>
public sealed class RiroDuvoHttpInfo : StarRaceMemberData;

public sealed class RiroDuvoStateChanged : StarRaceChanged<RiroDuvoService>;

/// <summary>
/// The weekly star race: on the days of its schedule a player past level 21 sees it, one past 22 races, and the final place of the
/// group decides the reward.
/// </summary>
public sealed class RiroDuvoService : StarRaceService<RiroDuvoService, RiroDuvoItemInfo>, IStarRankRace
{
    public const int GroupCategory = 0;

    private const int OpenAboveLevel = 21;
    private const int JoinAboveLevel = 22;
    private const double LastHourMinutes = 60.0;

    private List<RiroDuvoData> riroDuvoData = [];
    private List<RankRewardRow> rewardConfigList = [];

    public enum RiroDuvoStateType
    {
        ActivityClose = 0,
        ActivityOpen = 1,
        ActivityCollect = 2,
        ActivityNotJoinRank = 3,
        ActivityFinishUnReward = 4,
    }

    public RiroDuvoStateType ActivityState => (RiroDuvoStateType)State;

    public bool IsCanJoinRiroDuvo => CanJoin;

    /// <summary>The layouts of the festival's windows, which an opener asks for while the race is the festival's.</summary>
    public const string SeafaringFestivalVariant = "SeafaringFestival";

    /// <summary>The race that holds the record is the festival's: its windows wear the festival's colours, and behave the same.</summary>
    public bool IsSeafaringFestival => Player.GetRiroDuvoSeafaringFestival();

    /// <summary>Which layout the race's windows are opened from: the festival's, or the plain one (empty).</summary>
    public string WindowVariant => IsSeafaringFestival ? SeafaringFestivalVariant : "";

    public int RiroDuvoCollectMultipleIndex => WinningStreak < 1 ? 0 : MultipleIndex;

    public int RiroDuvoCollectMultiple => Multiples[RiroDuvoCollectMultipleIndex];

    public int MySellfRankNo => SelfRankNo;

    public int OldMyRankNo => OldSelfRankNo;

    public override int[] Multiples => GameConst.RiroDuvoCollectMultiple;

    IReadOnlyList<StarRaceMember>? IStarRankRace.Ranking => RankList;

    int IStarRankRace.CollectStars => GetCollectStarNum();

    protected override int Category => GroupCategory;

    protected override int StartLevel => OpenAboveLevel;

    protected override int JoinLevel => JoinAboveLevel;

    protected override double NoJoinMinutes => LastHourMinutes;

    protected override IReadOnlyList<int[]> Schedule => [.. riroDuvoData.Select(row => row.ActivityTimes)];

    protected override IReadOnlyList<RankRewardRow> RewardRows => rewardConfigList;

    protected override string ServerTimeListenerName => "RiroDuvoQueryServerTime";

    protected override DateTime StoredStart => Player.GetRiroDuvoActivityStartTime();

    protected override DateTime StoredEnd => Player.GetRiroDuvoActivityEndTime();

    protected override int StoredCollectNum { get => Player.GetRiroDuvoCollectNum(); set => Player.SetRiroDuvoCollectNum(value); }

    protected override string StoredRankId { get => Player.GetRiroDuvoId(); set => Player.SetRiroDuvoId(value); }

    protected override bool StoredIsReward { get => Player.GetRiroDuvoRewardState(); set => Player.SetRiroDuvoRewardState(value); }

    protected override bool StoredHaveJoinReward { get => Player.GetRiroDuvoJoinRewardState(); set => Player.SetRiroDuvoJoinRewardState(value); }

    protected override int StoredWinCollectNum
    {
        get => Player.GetWinCollectNumInRiroDuvo();
        set => Player.SetWinCollectNumInRiroDuvo(value);
    }

    protected override int StoredWinningStreak
    {
        get => Player.GetWinningStreakInRiroDuvo();
        set => Player.SetWinningStreakInRiroDuvo(value);
    }

    public void Initialize()
    {
        InitializeDatas();
        StartWithServerTime();
    }

    public void QueryRiroDuvo() => QueryGroup();

    /// <summary>Hands the stars of the last counted win to the main screen's collect animation, once.</summary>
    public int TargetCollection()
    {
        if (!IsHasUnReceiveTarget())
        {
            return 0;
        }

        var stars = StoredWinCollectNum;
        StoredWinCollectNum = 0;
        return stars;
    }

    /// <summary>The reward of a place, counted from 1; empty for a place that earns nothing.</summary>
    public List<RiroDuvoRewardInfo> GetRewardInfo(int rankNo)
    {
        var list = new List<RiroDuvoRewardInfo>();
        if (RewardStringOf(rankNo) is { } reward)
        {
            RewardStringToRiroDuvoRewardInfoList(list, reward);
        }

        return list;
    }

    /// <summary>Fills the list, emptied first, with a reward string's items.</summary>
    public static void RewardStringToRiroDuvoRewardInfoList(List<RiroDuvoRewardInfo> list, string reward)
    {
        list.Clear();
        list.AddRange(RewardItemsOf(reward, static (type, count) => new RiroDuvoRewardInfo { itemType = type, itemNum = count }));
    }

    /// <summary>Joins a group with the player's stars; the reply becomes the ranking.</summary>
    public void JoinRiroDuvo() => JoinGroup();

    /// <summary>Reads a group's reply into the ranking, best first, with each place's reward.</summary>
    public void AnalysisRiroDuvoInfo(string rankId, Dictionary<string, string> data) => AnalysisGroup(rankId, data);

    /// <summary>The first row that lists the week day and runs in today's week.</summary>
    protected override int ScheduleRowOf(DateTime now, int weekDay) =>
        riroDuvoData.FindIndex(row => row.IsActivityDayByDate(weekDay) && row.RunsInWeekOf(now));

    protected override void OnRaceScheduled(int row) => Player.SetRiroDuvoSeafaringFestival(riroDuvoData[row].IsSeafaringFestival);

    protected override StarRaceSaveData SaveDataOf(int starNum, long timer, long goldNameTime) => new RiroDuvoSaveData(starNum, timer, goldNameTime);

    protected override StarRaceMemberData? ReadMemberData(string text) => System.Text.Json.JsonSerializer.Deserialize<RiroDuvoHttpInfo>(text, Util.Json);

    protected override void FillReward(RiroDuvoItemInfo member, int rankNo) => member.rewardInfos = GetRewardInfo(rankNo);

    protected override void StoreTimes(DateTime start, DateTime end) => Player.SetRiroDuvoActivityTime(start, end, end);

    protected override void StoreLayer(int layer) => Player.SetRiroDuvoGroupLayer(layer);

    protected override void TrackStart(int layer, int first, int second, int third) =>
        TrackService.This.TrackRiroDuvoStart(layer.ToString(System.Globalization.CultureInfo.InvariantCulture), first, second, third);

    private void InitializeDatas()
    {
        riroDuvoData = new RiroDuvoDataConverter().GetList();
        rewardConfigList = [.. GameEntry.SwzDataManager.Rows<RewardSheet>()];
    }
}

public static partial class GameEntry
{
    public static RiroDuvoService RiroDuvoService => Get<RiroDuvoService>();
}
