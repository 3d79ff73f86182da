/*
 * Turns the player's history into small integer labels and uses them to pick one of the server's
 * segments. CalPlayerAdLabel runs the steps in a fixed order: UpdateParam copies and sums the
 * history, Classify maps each figure to a label through the server's intervals, and CalPlayerLabel
 * tests the segments' conditions against the labels. The first segment that fits has its limits
 * handed back to the AdControlService. The labels are fields that outlive a run, so an earlier
 * label can remain when no interval fits.
 */
using System.Globalization;

namespace Brightmoor;

/// <summary>What follows from the history: its sums, the labels that the server's intervals give them, and the segment.</summary>
public sealed class AdControlTempParam(AdControlClassifyModule _ClassifyMod, AdControlService _AdControlService)
{
    public const string CountryDefaultVal = "default_val";

    public int m_RegisteredDays, m_Level;
    public bool m_Campaign;
    public string m_Country = CountryDefaultVal;

    /// <summary>Whole days since the last ad and the last payment.</summary>
    public int m_RecentWatchAdTimeGaps, m_RecentPayMoneyTimeGaps;

    /// <summary>
    /// Sums over the stored day records. A day without an event has no record, so the records may
    /// reach back further than the same number of calendar days.
    /// </summary>
    public int m_XdaysWatchAdTimesSum, m_XdaysPayTimesSum;
    /// <summary>
    /// The average is per payment, not per day.
    /// </summary>
    public float m_XdaysPayMoneySum, m_XdaysPayMoneyAve;

    // The labels.
    public int m_IsNewPlayer, m_CampaignType, m_ProtectPeriod, m_Tier, m_AdR, m_AdF, m_R, m_AvgR, m_F, m_M;

    /// <summary>
    /// The server's conditions name these by number, from 1 to 10, so inserting or reordering
    /// members would change what existing conditions test.
    /// </summary>
    public enum StrategyType
    {
        AdRecentWatchDate = 1,
        AdWatchFrequency,
        RecentPayDate,
        PayAverage,
        PlayerCheckPoint,
        PlayerRegisterDay,
        PlayerCountry,
        Campaign,
        PaySum,
        PsyCount,
    }

    /// <summary>
    /// Cast from the number in a server condition, so the order matters here as well.
    /// </summary>
    public enum StrategySymbol
    {
        GreaterThan = 1,
        GreaterThanOrEqual,
        LessThan,
        LessThanOrEqual,
        Equal,
        Contain,
    }

    public static bool IsStrategyIntValueValid(StrategySymbol symbol, string serverValue, int localValue) =>
        Compare(symbol, serverValue, localValue, "不是一个合法的int值，转换失败！");

    public static bool IsStrategyFloatValueValid(StrategySymbol symbol, string serverValue, float localValue) =>
        Compare(symbol, serverValue, localValue, "不是一个合法的float值，转换失败！");

    public void CalPlayerAdLabel()
    {
        UpdateParam(_AdControlService.GetPlayerLocalData());
        // Reset first, so a level outside the intervals gives 0 instead of the label of an earlier
        // run.
        m_IsNewPlayer = 0;
        Classify(ref m_IsNewPlayer, StrategyType.PlayerCheckPoint, m_Level);
        m_CampaignType = m_Campaign ? 1 : 0;
        Classify(ref m_ProtectPeriod, StrategyType.PlayerRegisterDay, m_RegisteredDays);
        // The tier comes from the server's reply as it is, without intervals and without
        // m_Country.
        m_Tier = _ClassifyMod.m_CountryStrategyValue;
        Classify(ref m_AdR, StrategyType.AdRecentWatchDate, m_RecentWatchAdTimeGaps);
        Classify(ref m_AdF, StrategyType.AdWatchFrequency, m_XdaysWatchAdTimesSum);
        Classify(ref m_R, StrategyType.RecentPayDate, m_RecentPayMoneyTimeGaps);
        // Three payments that total 10 average 3.33, which is looked up as 333.
        Classify(ref m_AvgR, StrategyType.PayAverage, Hundredths(m_XdaysPayMoneyAve));
        Classify(ref m_F, StrategyType.PsyCount, m_XdaysPayTimesSum);
        Classify(ref m_M, StrategyType.PaySum, Hundredths(m_XdaysPayMoneySum));
        Log.Info("AdControl - " + string.Join(", ", Enum.GetValues<StrategyType>().Select(type => $"{type} {LabelOf(type)}")));
        CalPlayerLabel();
    }

    // Rounded, or 4.99 would fall between the intervals that end at 498 and start at 499.
    private static float Hundredths(float money) => MathF.Round(money * AdControlService.m_AdMoneyMulNum);

    /// <summary>
    /// Unknown counts as one day more than the history keeps: a tick of -1 gives 15, as does a
    /// server time that has not arrived. The upper bound keeps the DateTime constructor from
    /// throwing. Days drops the fraction, so 47 hours are 1.
    /// </summary>
    private static int DaysSince(long ticks) => ticks >= 0 && ticks <= DateTime.MaxValue.Ticks && GameEntry.DateTimeService is { IsReceivedServerTime: true } clock
        ? (clock.ServerDateTime - new DateTime(ticks)).Days
        : AdControlService.m_AdControlTraceDayLmt + 1;

    private static bool Compare<T>(StrategySymbol symbol, string serverValue, T local, string notANumber)
        where T : struct, INumber<T>
    {
        // A Contain value may be a comma-separated list, which need not parse as a number; its
        // case does not use the parsed value.
        if (!T.TryParse(serverValue, CultureInfo.InvariantCulture, out var server) && symbol != StrategySymbol.Contain)
        {
            Log.Error("服务器下发tierValue字段:" + serverValue + notANumber);
        }

        if (!Enum.IsDefined(symbol))
        {
            Log.Error($"符号类型：{symbol} 不存在，请检查服务器配置！");
        }

        // Contain compares whole entries as text: 3 is found in "1,3" but not in "13". An
        // undefined symbol ends as false, so its condition fails.
        return symbol switch
        {
            StrategySymbol.GreaterThan => local > server,
            StrategySymbol.GreaterThanOrEqual => local >= server,
            StrategySymbol.LessThan => local < server,
            StrategySymbol.LessThanOrEqual => local <= server,
            StrategySymbol.Equal => local == server,
            StrategySymbol.Contain => serverValue.Split(',').Contains(local.ToString(null, CultureInfo.InvariantCulture)),
            _ => false,
        };
    }

    private void UpdateParam(AdControlData data)
    {
        (m_RegisteredDays, m_Level, m_Campaign, m_Country) = (data.m_RegisteredDays, data.m_Level, data.m_Campaign, data.m_Country);
        if (string.IsNullOrEmpty(m_Country))
        {
            m_Country = CountryDefaultVal;
            Log.Info("AdControl-----玩家国家获取失败，取默认值:" + CountryDefaultVal);
        }

        m_RecentWatchAdTimeGaps = DaysSince(data.m_RecentWatchAdTimeTick);
        m_RecentPayMoneyTimeGaps = DaysSince(data.m_RecentPayMoneyTimeTick);
        m_XdaysWatchAdTimesSum = data.m_XdaysWatchAdRecord.Sum(day => day.IntValue());
        m_XdaysPayTimesSum = data.m_XdaysPayMoneyTimesRecord.Sum(day => day.IntValue());
        m_XdaysPayMoneySum = data.m_XdaysPayMoneyRecord.Sum(day => day.FloatValue());
        // Without payments the average is 0; a float division of zero by zero would give NaN,
        // which fails every comparison with a bound.
        m_XdaysPayMoneyAve = m_XdaysPayTimesSum == 0 ? 0 : m_XdaysPayMoneySum / m_XdaysPayTimesSum;
    }

    /// <summary>The label stays as it is when no interval holds the input.</summary>
    private void Classify(ref int label, StrategyType type, float input)
    {
        // A type that is absent, a null list and an empty list all take the error branch, and the
        // label is kept. The type must be a key of DimensionNames, or the lookup for the message
        // throws.
        if (_ClassifyMod.Dimensions.GetValueOrDefault(type) is [_, ..] intervals)
        {
            // The first match in the server's order wins. With rows 0 to 7 giving 1 and 7 to 30
            // giving 2, an input of 7 gives 1, as both rows hold it.
            label = intervals.Find(interval => interval.Holds(input))?.strategyValue ?? label;
        }
        else
        {
            Log.Error($"服务器返回{AdControlClassifyModule.DimensionNames[type].Name}为空");
        }
    }

    private int? LabelOf(StrategyType type) => type switch
    {
        StrategyType.AdRecentWatchDate => m_AdR,
        StrategyType.AdWatchFrequency => m_AdF,
        StrategyType.RecentPayDate => m_R,
        StrategyType.PayAverage => m_AvgR,
        StrategyType.PlayerCheckPoint => m_IsNewPlayer,
        StrategyType.PlayerRegisterDay => m_ProtectPeriod,
        StrategyType.PlayerCountry => m_Tier,
        StrategyType.Campaign => m_CampaignType,
        StrategyType.PaySum => m_M,
        StrategyType.PsyCount => m_F,
        _ => null,
    };

    /// <summary>
    /// Tests the label, not the raw figure: id 1 with condition 5 and value "2" holds when m_AdR is
    /// 2. An id without a label counts as met.
    /// </summary>
    private bool Holds(StrategyItem item) =>
        LabelOf((StrategyType)item.id) is not { } label || IsStrategyIntValueValid((StrategySymbol)item.condition, item.value, label);

    private void CalPlayerLabel()
    {
        if (_ClassifyMod.m_AdStrategies is not [_, ..] segments)
        {
            Log.Error("服务器返回m_AdStrategies为空");
            return;
        }

        GameEntry.Log.GetLogger("AdControl").Info(AgentBridge.ToJson(segments));
        // The first segment whose conditions all hold wins, so order is priority, and one with no
        // conditions fits every player. When none fits, the pattern fails on null and nothing is
        // handed over. TryRead logs limits that cannot be read, and the success line is then
        // skipped.
        if (segments.Find(segment => segment.list.All(Holds)) is var (id, _, limits)
            && AdConfigJson.TryRead(() => _AdControlService.UpdateAdTimesCtrl(limits), "反序列化服务器广告云控json失败，检查格式是否有误:" + limits))
        {
            Log.Info($"--------------广告云控 更新玩家json数据 数据id：{id} 数据值：{limits}");
        }
    }
}
