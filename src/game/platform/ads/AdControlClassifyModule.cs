using System.Text.Json.Nodes;
using static Brightmoor.AdControlTempParam;

namespace Brightmoor;

/// <summary>The label of an interval. Both bounds belong to it, and -1 is no bound.</summary>
public sealed record AdStrategyDimension(int leftInterval, int rightInterval, int strategyValue)
{
    public bool Holds(float input) => (leftInterval == -1 || input >= leftInterval) && (rightInterval == -1 || input <= rightInterval);
}

/// <summary>
/// One condition: <paramref name="id"/> is a <see cref="StrategyType"/>, <paramref name="condition"/> a <see cref="StrategySymbol"/>.
/// </summary>
public sealed record StrategyItem(int id, int condition, string value);

/// <summary>A segment: the conditions that must all hold, and its daily limits as JSON.</summary>
public sealed record AdStrategy(string id, List<StrategyItem> list, string strategy);

/// <summary>The server's tables: the intervals that turn a history into labels, and the segments that labels lead to.</summary>
public sealed class AdControlClassifyModule(Action onReceived)
{
    /// <summary>For each label that comes from intervals, the server's key and the name that the log knows the list by.</summary>
    internal static readonly Dictionary<StrategyType, (string Key, string Name)> DimensionNames = new()
    {
        [StrategyType.AdRecentWatchDate] = ("CurWatchAdDate", "m_Dimensions"),
        [StrategyType.AdWatchFrequency] = ("CurWatchAdFrequency", "m_DimensionsWatchFrequency"),
        [StrategyType.RecentPayDate] = ("CurPayDate", "m_DimensionsPayDate"),
        [StrategyType.PayAverage] = ("PayAverage", "m_DimensionsPayAverage"),
        [StrategyType.PlayerCheckPoint] = ("NewUserCheckPoint", "m_DimensionsCheckPoint"),
        [StrategyType.PlayerRegisterDay] = ("NewUserRegProtection", "m_DimensionsRegisterDay"),
        [StrategyType.PsyCount] = ("PayCountIn14Day", "m_DimensionsPayTimesSum"),
        [StrategyType.PaySum] = ("PaySumIn14Day", "m_DimensionsPaySum"),
    };

    public Dictionary<StrategyType, List<AdStrategyDimension>?> Dimensions { get; private set; } = [];
    public List<AdStrategy> m_AdStrategies { get; } = [];

    /// <summary>The tier of the player's country.</summary>
    public int m_CountryStrategyValue { get; private set; }

    public bool m_IsReceivedServerData { get; private set; }
    public bool IsUnreadable { get; private set; }

    public void OnReceivedServerResponse(Res_Launch? response)
    {
        Log.Info($"OnReceivedServerResponse -> code={response?.code}");
        if (response is not { code: Constants.code_200, configInfoList: { } configs })
        {
            return;
        }

        Log.Info($"configInfoList -> count = {configs.Count}");
        Log.Info("configInfoList -> " + AgentBridge.ToJson(configs));
        var isWhole = false;
        IsUnreadable = !AdConfigJson.TryRead(() => isWhole = configs.All(Read));
        if (isWhole)
        {
            m_IsReceivedServerData = true;
            onReceived();
        }
    }

    private static List<AdStrategyDimension>? IntervalsOf(JsonNode? node) => AdConfigJson.Text(node).Length == 0
        ? null
        : [.. AdConfigJson.Array(node).Select(AdConfigJson.Array)
            .Select(row => new AdStrategyDimension(IntAt(row, 0), IntAt(row, 1), IntAt(row, 2)))];

    private static AdStrategy StrategyOf(string id, JsonObject segment)
    {
        var conditions = AdConfigJson.Array(segment["condition"]).Select(AdConfigJson.Array)
            .Select(row => new StrategyItem(IntAt(row, 0), IntAt(row, 1), AdConfigJson.Text(row[2])));
        return new AdStrategy(id, [.. conditions], AdConfigJson.Text(segment["value"]));
    }

    private static int IntAt(JsonArray row, int index) => AdConfigJson.Number<int>(row[index]);

    /// <summary>False for an empty configuration, which ends the reading.</summary>
    private bool Read(ConfigInfo config) => config.category switch
    {
        AdConfigJson.CommonCategory => AdConfigJson.Entries(config)?.All(ReadSegments) ?? false,
        AdConfigJson.RegionCategory => AdConfigJson.Entries(config)?.All(ReadCountry) ?? false,
        _ => true,
    };

    private bool ReadSegments(JsonObject entry)
    {
        if (entry.TryGetPropertyValue("AdStrategyDimension", out var dimensionNode))
        {
            var lists = AdConfigJson.Object(dimensionNode);
            var dimensions = DimensionNames.ToDictionary(name => name.Key, name => IntervalsOf(lists[name.Value.Key]));
            if (dimensions.Values.All(list => list is null))
            {
                return false;
            }

            Dimensions = dimensions;
        }

        if (entry.TryGetPropertyValue("AdStrategy", out var segments))
        {
            m_AdStrategies.AddRange(
                AdConfigJson.Object(segments).Select(segment => StrategyOf(segment.Key, AdConfigJson.Object(segment.Value))));
        }

        return true;
    }

    private bool ReadCountry(JsonObject entry)
    {
        if (entry["AdStrategyCountry"] is { } country && int.TryParse(AdConfigJson.Object(country)["value"]?.ToString(), out var tier))
        {
            m_CountryStrategyValue = tier;
        }

        return true;
    }
}
