/*
 * Keeps the hour race's values in the player's saved data. Getters read the live record, while
 * setters hand the field itself to Set along with the race's data type. Two values are structured
 * but stored as text: the local ranking as JSON, and the history as integers split at '|', both
 * decoded again on every read.
 */
namespace Brightmoor;

// The hour race's record. Every setter marks it for saving.
public sealed partial class PlayerManager
{
    /// <summary>
    /// Looked up on each use, so a replaced UserData takes effect at once.
    /// </summary>
    private ZorodErezeData ZorodErez => UserData.zorodErezeData;

    public int GetZorodErezCollectNum() => ZorodErez.collectNum;
    public void SetZorodErezCollectNum(int value) => Set(out ZorodErez.collectNum, value, UserDataType.ZorodErezRace);
    public int GetZorodErezWinCollectNum() => ZorodErez.winCollectNum;
    public void SetZorodErezWinCollectNum(int value) => Set(out ZorodErez.winCollectNum, value, UserDataType.ZorodErezRace);
    public string GetZorodErezId() => ZorodErez.rankId;
    public void SetZorodErezId(string? value) => Set(out ZorodErez.rankId, value ?? "", UserDataType.ZorodErezRace);
    public bool GetZorodErezRewardState() => ZorodErez.isReward;
    public void SetZorodErezRewardState(bool value) => Set(out ZorodErez.isReward, value, UserDataType.ZorodErezRace);
    public long GetZorodErezEndTime() => ZorodErez.rankEndTime;
    public void SetZorodErezEndTime(long value) => Set(out ZorodErez.rankEndTime, value, UserDataType.ZorodErezRace);
    /// <summary>
    /// Null becomes empty text because GetZorodErezHistoryData splits the field without a null
    /// check.
    /// </summary>
    public void SetZorodErezHistoryData(string? value) => Set(out ZorodErez.historyData, value ?? "", UserDataType.ZorodErezRace);
    public int GetZorodErezLevelType() => ZorodErez.levelType;
    public void SetZorodErezLevelType(int value) => Set(out ZorodErez.levelType, value, UserDataType.ZorodErezRace);

    public T? GetZorodErezLocalRank<T>() where T : class => RecordCodec.FromJsonOrNone<T>(ZorodErez.localRankData);

    public void SetZorodErezLocalRank(object? localData) =>
        Set(out ZorodErez.localRankData, localData is null ? "" : RecordCodec.ToJson(localData), UserDataType.ZorodErezRace);

    /// <summary>Null when there is no history, or when any part of it is not a number.</summary>
    public List<int>? GetZorodErezHistoryData()
    {
        // Empty text splits into one empty part, which fails to parse, so it gives null and not an
        // empty list; "3|1" gives 3 and 1, but "3||1" gives null.
        var parts = ZorodErez.historyData.Split('|');
        return parts.All(part => int.TryParse(part, out _)) ? [.. parts.Select(int.Parse)] : null;
    }
}
