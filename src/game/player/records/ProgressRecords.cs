/*
 * Holds the saved state of several events and features, one class of public fields for each, that
 * turns into a compressed text and back. RecordCodec calls a class's Layout both to collect the
 * fields as texts and to fill them again, so a field's place in that chain, not in the class,
 * fixes its position in the save. Reading fills a new object, so an array that ends early leaves
 * the remaining fields at their initial values. A new field therefore goes at the end of the
 * chain; moving or removing one makes existing saves load into the wrong fields.
 */
namespace Brightmoor;

/// <summary>The Dedizad event.</summary>
public sealed class PlayerCalderaData : PositionalRecord<PlayerCalderaData>
{
    public DateTime LastOpenActivityTime;
    public int ActivityStageIndex;
    public int ActivityPlayLevel;
    public int ResiduePlayerNum;
    public DateTime ActivityReStartTime;
    public int ActivityPlayAnimIndex;
    public DateTime ActivityEndTime;
    public int activityJoinCount;

    /// <summary>
    /// Each time is stored as its tick count alone, so its DateTimeKind is lost and it reads back
    /// as Unspecified, whatever it was when written.
    /// </summary>
    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref LastOpenActivityTime).Field(ref ActivityStageIndex).Field(ref ActivityPlayLevel).Field(ref ResiduePlayerNum)
            .Field(ref ActivityReStartTime).Field(ref ActivityPlayAnimIndex).Field(ref ActivityEndTime).Field(ref activityJoinCount);
}

/// <summary>The Jungle and Endless treasure paths.</summary>
public sealed class PlayerDazovuVadeduriData : PositionalRecord<PlayerDazovuVadeduriData>
{
    public DateTime LastOpenActivityTime;
    public int UnlockTaskIndex;
    public int JungleType;
    public int PayAmount;
    /// <summary>
    /// Stored as "1" or "0"; any other text reads as false, and so does a save that has only the
    /// first four elements.
    /// </summary>
    public bool hasIAPBeforeCurrentCycle;

    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref LastOpenActivityTime).Field(ref UnlockTaskIndex).Field(ref JungleType).Field(ref PayAmount)
            .Field(ref hasIAPBeforeCurrentCycle);
}

/// <summary>The daily collection.</summary>
public sealed class PlayerDailyCollectData : PositionalRecord
{
    public DateTime DoubleDateTicks;
    public int TargetNum;
    public int GetTaskID;
    public int GetSubTaskIndex;
    public DateTime LastCollectionDate;
    public int WinCollectNum;
    public DateTime WinCollectDateTime;
    public int TargetIdIndex;

    /// <summary>
    /// The class derives from the non-generic base, which has no text methods, so it carries its
    /// own pair. The result has the same form as ToDataString gives for the other records.
    /// </summary>
    public static string ToDailyCollectString(PlayerDailyCollectData data) => RecordCodec.Write(data);

    public static PlayerDailyCollectData ToDailyCollectData(string? text) => RecordCodec.Read<PlayerDailyCollectData>(text);

    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref DoubleDateTicks).Field(ref TargetNum).Field(ref GetTaskID).Field(ref GetSubTaskIndex).Field(ref LastCollectionDate)
            .Field(ref WinCollectNum).Field(ref WinCollectDateTime).Field(ref TargetIdIndex);
}

/// <summary>The construction event, which also holds the diamonds.</summary>
public sealed class PlayerConstructActivityData : PositionalRecord<PlayerConstructActivityData>
{
    public int TaskId;

    /// <summary>The diamonds.</summary>
    public int CollectTargetNum;
    public int WinCollectNum;

    /// <summary>By sub-task: 0 locked, 1 conditions met, 2 shown, 3 unlocked, 4 unlock animation finished.</summary>
    public Dictionary<int, int> SubTaskState = [];
    public bool IsRewardClaimed;

    /// <summary>
    /// The map takes one position: its JSON is compressed by itself and then once more with the
    /// whole record. Using Field here instead would parse that compressed text directly as JSON and
    /// fail on existing saves. An empty element gives an empty map, not null.
    /// </summary>
    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref TaskId).Field(ref CollectTargetNum).Field(ref WinCollectNum).Compressed(ref SubTaskState).Field(ref IsRewardClaimed);
}

/// <summary>The lottery wheel.</summary>
public sealed class PlayerLotteryData : PositionalRecord
{
    public DateTime cycleEndTime;
    public DateTime LastDateWatchFreeSpinVideo;
    public int WatchVideoTimesPerDay;
    public bool freeLotteryUsedToday;
    public int totalDrawToday;

    public static string ToLotteryString(PlayerLotteryData data) => RecordCodec.Write(data);

    public static PlayerLotteryData ToLotteryData(string? text) => RecordCodec.Read<PlayerLotteryData>(text);

    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref cycleEndTime).Field(ref LastDateWatchFreeSpinVideo).Field(ref WatchVideoTimesPerDay).Field(ref freeLotteryUsedToday)
            .Field(ref totalDrawToday);
}

/// <summary>The Vidiz Eviruder win streak.</summary>
public sealed class PlayerVidizEviruderData : PositionalRecord
{
    public int Progress;
    public int ActivityPlayAnimIndex;

    public static string ToVidizEviruderDataString(PlayerVidizEviruderData data) => RecordCodec.Write(data);

    public static PlayerVidizEviruderData ToVidizEviruderData(string? text) => RecordCodec.Read<PlayerVidizEviruderData>(text);

    /// <summary>
    /// A Progress of 3 and an ActivityPlayAnimIndex of 2 are collected as "3" and "2", put in the
    /// datas array and compressed. Reading takes them back in that order.
    /// </summary>
    protected internal override void Layout(RecordCodec c) => c.Field(ref Progress).Field(ref ActivityPlayAnimIndex);
}

/// <summary>A retired event, carried along unchanged.</summary>
public sealed class PlayerPearlHuntData : PositionalRecord
{
    public DateTime activityEndTime;
    public int joinActivityNum;
    public DateTime lastWatchVideoTime;

    public static string ToPearlHuntDataString(PlayerPearlHuntData data) => RecordCodec.Write(data);

    public static PlayerPearlHuntData ToPearlHuntData(string? text) => RecordCodec.Read<PlayerPearlHuntData>(text);

    /// <summary>
    /// Carrying the event along depends on naming each field here, since a rewritten record holds
    /// only what this chain collects. Elements beyond its end are ignored on reading and so are
    /// gone after the next write.
    /// </summary>
    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref activityEndTime).Field(ref joinActivityNum).Field(ref lastWatchVideoTime);
}

/// <summary>A retired event, carried along unchanged.</summary>
public sealed class PlayerWanderIsleData : PositionalRecord<PlayerWanderIsleData>
{
    public int CollectTaskId;
    public int CollectTargetNum;
    public int WinCollectNum;
    public DateTime LastCollectTime;
    public int GetRewardIndex;

    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref CollectTaskId).Field(ref CollectTargetNum).Field(ref WinCollectNum).Field(ref LastCollectTime)
            .Field(ref GetRewardIndex);
}

/// <summary>A retired event, carried along unchanged.</summary>
public sealed class PlayerHarborHoardData : PositionalRecord<PlayerHarborHoardData>
{
    public int CollectTargetNum;
    public int WinCollectNum;
    public DateTime LastCollectTime;
    public int UnlockTaskIndex;
    public int PlayAnimCollectTargetIndex;
    /// <summary>
    /// Kept as JSON inside its single element, so the ids 4 and 7 become "[4,7]". It stays an empty
    /// list, not null, when the save ends before this position or holds a JSON null there.
    /// </summary>
    public List<int> GetRewardTaskIds = [];

    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref CollectTargetNum).Field(ref WinCollectNum).Field(ref LastCollectTime).Field(ref UnlockTaskIndex)
            .Field(ref PlayAnimCollectTargetIndex).Field(ref GetRewardTaskIds);
}
