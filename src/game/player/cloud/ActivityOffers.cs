namespace Brightmoor;

/// <summary>A timed offer as the server describes it. Times are in seconds.</summary>
public sealed class ConfigActivity
{
    public int id;
    public int activityKey;
    public int activityType;
    public Dictionary<string, string>? paramsDict;
    public List<int> commodityList = [];
    public int createTime;
    public int startTime;
    public int leftTime;
    public long endTimeTicks;

    /// <summary>The purchases allowed of each commodity, by position.</summary>
    public List<int> limitCount = [];

    /// <summary>Null when the text is no such record. Members that are null keep their defaults.</summary>
    public static ConfigActivity? Parse(string? json) =>
        RecordCodec.FromJsonOrNone<Dictionary<string, object?>>(json) is { } members
            ? RecordCodec.FromJsonOrNone<ConfigActivity>(
                RecordCodec.ToJson(members.Where(member => member.Value is not null).ToDictionary()))
            : null;
}

public sealed class ConfigCommodity
{
    public int id;
    public int limitCount = 1;
}

/// <summary>A live offer: what can still be bought, and for how long.</summary>
public sealed class ActivityQueryData(ConfigActivity ca, string userStrategyID)
{
    public readonly string id = userStrategyID;
    public readonly ConfigActivity m_ConfigActivity = ca;
    public readonly List<ConfigCommodity> _ConfigCommodityList =
        [.. ca.commodityList.Zip(ca.limitCount, (commodity, limit) => new ConfigCommodity { id = commodity, limitCount = limit })];

    private readonly double _ActivityTimeStamp = Time.Realtime;
    private readonly long _LeftTime = ca.leftTime;

    public bool IsExpire() => Time.Realtime - _ActivityTimeStamp > _LeftTime;
}
