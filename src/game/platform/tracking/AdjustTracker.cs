/*
 * Looks up the table rows for a game event and sends each row's token to the attribution agent. A
 * tracking call first tests the row's condition, if its variant has one, and then goes through
 * Send, which checks whether the row may be sent now, sends the token and marks it. The marks are
 * loaded from the preferences on first use, kept in memory and written back whenever a token is
 * marked. Initialize must run first, since without rows no event sends anything.
 */
using System.Globalization;
using System.Text.Json;

namespace RuruvEzur.Track;

public static class AdjustConst
{
    public const string EventName_EachPass = "each_pass";
    public const string EventName_StarLvnAct = "star_lvn_act";
    public const string EventName_StarLv60Act = "star_lv60_act";
    public const string EventName_StarLv70Act = "star_lv70_act";
    public const string EventName_StarLv80Act = "star_lv80_act";
    public const string EventName_StarLv90Act = "star_lv90_act";
    public const string EventName_StarLv110Act = "star_lv110_act";
    public const string EventName_StarLv120Act = "star_lv120_act";
    public const string EventName_StarLv130Act = "star_lv130_act";
    public const string EventName_StarLv140Act = "star_lv140_act";
    public const string EventName_LvFinishValueNday0 = "lv_finish_value_n_day0";
    public const string EventName_LvFinishValueNdaily = "lv_finish_value_n_daily";
    public const string ParamName_LevelComplete = "level_complete";
}

/// <summary>The mark of a token that has been sent.</summary>
public sealed record AdjustEventData(int trackToday);

/// <summary>The calls on the attribution agent. A failure is logged, and never reaches the caller.</summary>
public sealed class AdjustEventInvoker
{
    public AgentClass AdjustAgent { get; } = new(AgentBridge.Attribution);

    public void TrackEvent(string token) => Log.Guard(() => AdjustAgent.Call("trackEvent", token));

    public void TrackEventPartnerParam(string token, string paramName, string value) =>
        Log.Guard(() => AdjustAgent.Call("trackEventPartnerParam", token, paramName, value));

    /// <summary>Only logs: the agent has no call for several parameters.</summary>
    public void TrackEventWithParams(string token, Dictionary<string, string> dict) =>
        Log.Info($"adjust->{token}, {string.Join(';', dict.Select(entry => $"{entry.Key}#{entry.Value}"))}");
}

/// <summary>
/// Turns the game's event names into the tokens that the table gives them, each under its condition and only as often as it may.
/// </summary>
public sealed class AdjustTracker(GameStatisticalData statisticalData)
{
    /// <summary>
    /// The preference that holds the marks, as a JSON map from token to mark.
    /// </summary>
    public const string DATA_ADJUST_TRACK_FLAG = "DATA_ADJUST_TRACK_FLAG";

    private readonly AdjustEventInvoker _invoker = new();
    private readonly LogService logger = GameEntry.Log.GetLogger(nameof(AdjustTracker));
    private Dictionary<string, List<AdjustEventInfo>> eventName2EventInfoMap = [];
    /// <summary>
    /// Null until the marks are first needed. They are keyed by token, so rows that share a token
    /// share its mark.
    /// </summary>
    private Dictionary<string, AdjustEventData?>? _adjustEventDataDict;

    public void Initialize() => Initialize(new AdjustEventDataConverter().GetList());

    /// <summary>
    /// Replaces all earlier rows but leaves the marks alone. Several rows can answer to one event
    /// name, and they keep their order.
    /// </summary>
    public void Initialize(IEnumerable<AdjustEventInfo> rows) =>
        eventName2EventInfoMap = rows.GroupBy(row => row.EventName).ToDictionary(group => group.Key, group => group.ToList());

    public LogService GetLogger() => logger;

    /// <summary>
    /// Null for a name without rows, which callers pass over in silence. The name must match
    /// exactly, case included.
    /// </summary>
    public List<AdjustEventInfo>? TryGetEventInfo(string eventName) => eventName2EventInfoMap.GetValueOrDefault(eventName);

    public void TrackEvent(string eventName) => TryGetEventInfo(eventName)?.ForEach(InternalTrackEvent);

    /// <summary>
    /// Obeys the same limits and marks as TrackEvent; only the call to the agent differs.
    /// </summary>
    public void TrackEventWithParam(string eventName, string paramName, string value) =>
        TryGetEventInfo(eventName)?.ForEach(info => Send(info, token => _invoker.TrackEventPartnerParam(token, paramName, value)));

    /// <summary>Sends the rows whose threshold the value has reached.</summary>
    public void TrackEventGreaterThan<T>(string eventName, T value)
        where T : struct, INumber<T> =>
        TrackWhere(eventName, nameof(TrackEventGreaterThan), info => Bound<T>(info, 0) is { } threshold ? value >= threshold : null);

    /// <summary>Sends the rows whose range holds the value; its upper bound is outside it.</summary>
    public void TrackEventBetween<T>(string eventName, T value)
        where T : struct, INumber<T> => TrackWhere(
        eventName, nameof(TrackEventBetween), info =>
            (Bound<T>(info, 0), Bound<T>(info, 1)) is ({ } low, { } high) ? low <= value && value < high : null);

    /// <summary>
    /// Compares as text, so a condition of "05" does not equal "5"; the overload for numbers parses
    /// it and does match 5.
    /// </summary>
    public void TrackEventEqual(string eventName, string value) =>
        TrackWhere(eventName, nameof(TrackEventEqual), info => info.Condition is [var wanted, ..] ? value == wanted : null);

    public void TrackEventEqual(string eventName, int value) =>
        TrackWhere(eventName, nameof(TrackEventEqual), info => Bound<int>(info, 0) is { } wanted ? value == wanted : null);

    /// <summary>
    /// Null when the condition has no such entry or it does not parse as T. The type matters: "1.5"
    /// is a bound for a float, but not for an int.
    /// </summary>
    private static T? Bound<T>(AdjustEventInfo info, int index)
        where T : struct, INumber<T> =>
            T.TryParse(info.Condition.ElementAtOrDefault(index), CultureInfo.InvariantCulture, out var bound) ? bound : null;

    /// <param name="holds">Null for a row that lacks the condition it needs.</param>
    private void TrackWhere(string eventName, string variant, Func<AdjustEventInfo, bool?> holds)
    {
        foreach (var info in TryGetEventInfo(eventName) ?? [])
        {
            // True sends the row, false passes over it in silence, and null logs an error, since
            // the row itself is incomplete. For a range of "10" and "20", 19 gives true, 20 gives
            // false, and a missing "20" gives null. The remaining rows are still tried.
            switch (holds(info))
            {
                case true:
                    InternalTrackEvent(info);
                    break;
                case null:
                    logger.Error($"事件[{eventName}][{info.AdjustID}]打点异常-{variant}-参数错误");
                    break;
            }
        }
    }

    private void InternalTrackEvent(AdjustEventInfo info) => Send(info, _invoker.TrackEvent);

    /// <summary>
    /// The shared last step of all the tracking calls; the caller supplies how the token is sent.
    /// </summary>
    private void Send(AdjustEventInfo info, Action<string> sendToken)
    {
        if (!AdjustTrackAble(info))
        {
            return;
        }

        logger.Info($"[{info.AdjustID}]->[{info.Note}]}}");
        sendToken(info.AdjustID);
        // Repeating rows need no mark, because AdjustTrackAble lets them through without looking
        // at one.
        if (info.TrackCycle != AdjustEventInfo.TrackCycleRepeat)
        {
            MarkAdjustTrack(info.AdjustID);
        }
    }

    /// <summary>
    /// The order of the cases matters. The time limits come before the repeat case, so even a
    /// repeating row stops after the first launch or once a day has passed since installation, if
    /// it is limited so. The last case lets an unmarked token through, and a marked one only for a
    /// daily row whose mark reads 0.
    /// </summary>
    private bool AdjustTrackAble(AdjustEventInfo info) => info switch
    {
        { Enable: false } => false,
        { AllottedTime: AdjustEventInfo.AllottedTimeFirstLaunch } when statisticalData.LaunchTimes > 1 => false,
        { AllottedTime: AdjustEventInfo.AllottedTime24Hours } when statisticalData.InstallDays >= 1 => false,
        { TrackCycle: AdjustEventInfo.TrackCycleRepeat } => true,
        _ => GetAdjustEventDataDict().GetValueOrDefault(info.AdjustID) is not { } mark
            || (info.TrackCycle == AdjustEventInfo.TrackCycleDaily && mark.trackToday == 0),
    };

    private void MarkAdjustTrack(string token)
    {
        // Going through the getter makes sure that the stored marks are loaded; writing without
        // them would lose the earlier ones.
        GetAdjustEventDataDict()[token] = new AdjustEventData(1);
        GameEntry.PlayerPrefService.SetString(DATA_ADJUST_TRACK_FLAG, AgentBridge.ToJson(_adjustEventDataDict));
    }

    private Dictionary<string, AdjustEventData?> GetAdjustEventDataDict()
    {
        try
        {
            return _adjustEventDataDict ??= GameEntry.PlayerPrefService.GetString(DATA_ADJUST_TRACK_FLAG) is { Length: > 0 } text
                ? AgentBridge.FromJson<Dictionary<string, AdjustEventData?>>(text)
                : [];
        }
        catch (JsonException)
        {
            // Unreadable marks are replaced by an empty map, so every token counts as unsent.
            // Keeping the map in the field avoids parsing the bad text again.
            return _adjustEventDataDict = [];
        }
    }
}
