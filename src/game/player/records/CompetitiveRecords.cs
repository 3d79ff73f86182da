/*
 * Holds the player's saved state in the races and the league as plain fields, one record per
 * event, with one instance of each in PlayerData. Every record lists its fields in Layout, and
 * RecordCodec uses that single list both to write the record as text and to read it back. A value
 * is known by its place in the list, not by its name, so moving, inserting or removing a call
 * makes existing saves load into the wrong fields. New fields belong at the end.
 */
namespace Brightmoor;

/// <summary>The Riro Duvo star race.</summary>
public sealed class PlayerRiroDuvoData : PositionalRecord
{
    /// <summary>
    /// The three times start as the default DateTime, 1 January 0001, so a new record compares as
    /// long past its end.
    /// </summary>
    public DateTime activityStartTime;
    public DateTime activityEndTime;
    public DateTime activityRewardEndTime;
    public int collectStarNum;
    public string rankId = "";
    public bool isReward;
    public string userId = "";
    public bool isNewPlayer;
    public int rewardIndex;
    public bool isSeafaringFestival;
    public int winCollectStarNum;
    public int winningStreak;
    public int groupLayer;

    /// <summary>The player has joined a group and the gift for joining is not yet given.</summary>
    public bool isHaveJoinReward;

    public static string ToRiroDuvoDataString(PlayerRiroDuvoData data) => RecordCodec.Write(data);

    /// <summary>
    /// A damaged text can make reading throw; RecordCodec.IsDecodeError tells such errors from
    /// others.
    /// </summary>
    public static PlayerRiroDuvoData ToRiroDuvoData(string? text) => RecordCodec.Read<PlayerRiroDuvoData>(text);

    /// <summary>
    /// Fields go by ref so that the calls which supply values when writing can also assign them
    /// when reading. isHaveJoinReward holds the fourteenth and last place, so the next field would
    /// be the fifteenth.
    /// </summary>
    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref activityStartTime).Field(ref activityEndTime).Field(ref activityRewardEndTime).Field(ref collectStarNum)
            .Field(ref rankId).Field(ref isReward).Field(ref userId).Field(ref isNewPlayer).Field(ref rewardIndex)
            .Field(ref isSeafaringFestival).Field(ref winCollectStarNum).Field(ref winningStreak).Field(ref groupLayer)
            .Field(ref isHaveJoinReward);
}

/// <summary>The league. The cups and the end time are loose values, since leaderboards read them.</summary>
public sealed class PlayerLeagueData : PositionalRecord
{
    public string rankId = "";
    public bool isReward;
    public int round;
    /// <summary>
    /// Replacing this record leaves playerLeagueCupNum and playerLeagueEndTime in PlayerData
    /// untouched, so a full league reset has to set those too.
    /// </summary>
    public long startTime;

    public static string ToLeagueString(PlayerLeagueData data) => RecordCodec.Write(data);

    public static PlayerLeagueData ToLeagueData(string? text) => RecordCodec.Read<PlayerLeagueData>(text);

    protected internal override void Layout(RecordCodec c) => c.Field(ref rankId).Field(ref isReward).Field(ref round).Field(ref startTime);
}

/// <summary>The Zorod Erez race.</summary>
public sealed class ZorodErezeData : PositionalRecord
{
    public string rankId = "";
    public int collectNum;
    public bool isReward;
    public string userId = "";
    public long rankEndTime;

    /// <summary>The race table, as JSON.</summary>
    public string localRankData = "";

    /// <summary>Past results, separated by vertical bars.</summary>
    public string historyData = "";
    public int winCollectNum;
    public int levelType;

    public static string ToZorodErezeDataString(ZorodErezeData data) => RecordCodec.Write(data);

    public static ZorodErezeData ToZorodErezeData(string? text) => RecordCodec.Read<ZorodErezeData>(text);

    /// <summary>
    /// The JSON table and the bar-separated history each take one place as a single string; their
    /// inner format is left to the code that fills them and is not checked here.
    /// </summary>
    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref rankId).Field(ref collectNum).Field(ref isReward).Field(ref userId).Field(ref rankEndTime).Field(ref localRankData)
            .Field(ref historyData).Field(ref winCollectNum).Field(ref levelType);
}

/// <summary>The Rovez Orodedu mission.</summary>
public sealed class PlayerRovezOrodeduData : PositionalRecord
{
    public string rankId = "";
    public int collectLevelNum;
    public bool isReward;
    public string userId = "";
    public long rankEndTime;
    public int stage;

    public static string ToRovezOrodeduString(PlayerRovezOrodeduData data) => RecordCodec.Write(data);

    public static PlayerRovezOrodeduData ToPlayerRovezOrodeduData(string? text) => RecordCodec.Read<PlayerRovezOrodeduData>(text);

    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref rankId).Field(ref collectLevelNum).Field(ref isReward).Field(ref userId).Field(ref rankEndTime).Field(ref stage);
}

/// <summary>Cloud Dash. Nothing reads it, but Rovez Orodedu still resets it.</summary>
public sealed class PlayerCloudDashData : PositionalRecord
{
    public string rankId = "";
    public int collectLevelNum;
    public bool isReward;
    public string userId = "";
    public long rankEndTime;

    public static string ToCloudDashDataString(PlayerCloudDashData data) => RecordCodec.Write(data);

    public static PlayerCloudDashData ToCloudDashData(string? text) => RecordCodec.Read<PlayerCloudDashData>(text);

    /// <summary>
    /// The places match the first five of PlayerRovezOrodeduData, but the records are separate, so
    /// a reset has to replace both.
    /// </summary>
    protected internal override void Layout(RecordCodec c) =>
        c.Field(ref rankId).Field(ref collectLevelNum).Field(ref isReward).Field(ref userId).Field(ref rankEndTime);
}
