/*
 * Sends events and user properties as JSON through an agent; the global alias on this line names
 * the key and value pair that callers in other files pass too. The overloads with loose pairs
 * collect them in one reused dictionary, and each path ends in Send, which serialises, calls the
 * agent and logs. Because that dictionary is cleared for each new collection, calls must come one
 * at a time.
 */
global using TrackValue = (string Key, object? Value);

namespace Brightmoor;

/// <summary>Sends events and user properties to the publisher's analytics. A failure is logged, and never reaches the caller.</summary>
public sealed partial class KivoProTracker
{
    private readonly AgentClass invoker = new(AgentBridge.Analytics);
    private readonly Dictionary<string, object?> paramDict = [];
    /// <summary>
    /// Holds the start of each running timer in seconds of Time.Unscaled. An entry lives until
    /// EndEvnetTimer takes it out.
    /// </summary>
    private readonly Dictionary<string, float> trackedDurationCache = [];

    public void Initialize()
    {
    }

    /// <summary>
    /// Hands out the tracker's own dictionary. A caller that fills it must send it before calling
    /// an overload with loose pairs, which would empty it.
    /// </summary>
    public Dictionary<string, object?> GetParamDictionary()
    {
        paramDict.Clear();
        return paramDict;
    }

    /// <param name="more">Added behind the dictionary's own entries.</param>
    public void TrackEvent(string EventName, Dictionary<string, object?> paramDictionary, params ReadOnlySpan<TrackValue> more) =>
        Send(EventName, With(paramDictionary, more), json => invoker.Call("trackEvent", EventName, json));

    public void TrackEvent(string EventName, params ReadOnlySpan<TrackValue> values) => TrackEvent(EventName, GetParamDictionary(), values);

    public void TrackUserSet(Dictionary<string, object?> userData) => SendUser("trackUserSet", userData);

    public void TrackUserSet(params ReadOnlySpan<TrackValue> values) => TrackUserSet(With(GetParamDictionary(), values));

    /// <summary>Properties that keep their first value.</summary>
    public void TrackUserSetOnce(Dictionary<string, object?> userData) => SendUser("trackUserSetOnce", userData);

    public void TrackUserSetOnce(params ReadOnlySpan<TrackValue> values) => TrackUserSetOnce(With(GetParamDictionary(), values));

    /// <summary>Properties that add up.</summary>
    public void TrackUserAdd(Dictionary<string, object?> userData) => SendUser("trackUserAdd", userData);

    public void TrackUserAdd(params ReadOnlySpan<TrackValue> values) => TrackUserAdd(With(GetParamDictionary(), values));

    /// <summary>
    /// Starting a name that is already running overwrites its start, so the earlier time is lost.
    /// </summary>
    public void StartEventTimer(string name) => trackedDurationCache[name] = Time.Unscaled;

    /// <summary>The seconds since the timer was started; 0 if it was not.</summary>
    public float EndEvnetTimer(string name) => trackedDurationCache.Remove(name, out var start) ? Time.Unscaled - start : 0;

    /// <summary>
    /// Writes into the dictionary it is given, so a caller's own one is changed as well. On a
    /// repeated key the later value wins.
    /// </summary>
    private static Dictionary<string, object?> With(Dictionary<string, object?> dictionary, ReadOnlySpan<TrackValue> values)
    {
        foreach (var (key, value) in values)
        {
            dictionary[key] = value;
        }

        return dictionary;
    }

    private static void Send(string name, Dictionary<string, object?> values, Action<string> call)
    {
        // Serialising is inside the try along with the call, so a value that cannot become JSON is
        // logged like a failed call. Filling the dictionary happens earlier, outside it.
        try
        {
            var json = AgentBridge.ToJson(values);
            call(json);
            // The agent gets the full JSON, but the log gets it through WithoutUserId, since
            // CrashReporterInit can pass log lines on to the crash reporter.
            Log.Info($"kivopro_track->[{name}]->{AgentBridge.WithoutUserId(json)}");
        }
        catch (Exception error)
        {
            Log.Error($"kivopro_track->[{name}]->打点失败->{error.Message}");
        }
    }

    /// <summary>
    /// User updates have no event name, so the agent method's name stands in for it in the log.
    /// </summary>
    private void SendUser(string method, Dictionary<string, object?> values) => Send(method, values, json => invoker.Call(method, json));
}
