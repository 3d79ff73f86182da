/*
 * Keeps one Event per id in EventDict, made by the first AddListener and dropped when
 * RemoveListener takes its last listener. Invoke passes sender and arguments to the listeners in
 * registration order, within the caller's call, and does nothing for an id without listeners.
 * After UnInitialize, listeners have to register again.
 */
namespace PublicTools_Kestrel;

public delegate void CallBack<in T1, in T2>(T1 first, T2 second);

/// <summary>The values of one event of <see cref="EventCenterSimple"/>.</summary>
public class EventArgs
{
    public object?[] eventParams = [];

    public static EventArgs Create(params object?[] values) => new() { eventParams = values };
}

/// <summary>The listeners of one id.</summary>
public sealed class Event(EventTypeDefine eventType)
{
    /// <summary>
    /// Null while there are no listeners. Delegates are immutable, so a change made during a call
    /// affects only the next one.
    /// </summary>
    private CallBack<object?, EventArgs?>? CallBackEvent;

    public EventTypeDefine eventType { get; } = eventType;

    public void Call(object? sender, EventArgs? args) => CallBackEvent?.Invoke(sender, args);

    /// <summary>
    /// Adding the same function twice makes it run twice, and each removal takes away one.
    /// </summary>
    public void AddListener(CallBack<object?, EventArgs?> func) => CallBackEvent += func;

    /// <returns>Whether no listener is left.</returns>
    public bool RemoveListener(CallBack<object?, EventArgs?> func) => (CallBackEvent -= func) == null;
}

/// <summary>Events that carry a sender and arguments. Unlike <see cref="EventManager"/>, a reload of the game empties it.</summary>
public sealed class EventCenterSimple : Singleton<EventCenterSimple>
{
    private readonly Dictionary<EventTypeDefine, Event> EventDict = [];

    public void AddListener(EventTypeDefine eventType, CallBack<object?, EventArgs?> listener)
    {
        // Combining delegates throws ArgumentException when their runtime types differ, which the
        // contravariant CallBack allows; the listener is then logged and not added.
        try
        {
            if (!EventDict.TryGetValue(eventType, out var entry))
            {
                EventDict[eventType] = entry = new Event(eventType);
            }

            entry.AddListener(listener);
        }
        catch (ArgumentException error)
        {
            Log.Error("添加事件出错 +" + error.StackTrace);
        }
    }

    public void RemoveListener(EventTypeDefine eventType, CallBack<object?, EventArgs?> listener)
    {
        try
        {
            if (!EventDict.TryGetValue(eventType, out var entry))
            {
                Log.Error($"remove listener failed：event {eventType} has not been signed");
            }
            else if (entry.RemoveListener(listener))
            {
                EventDict.Remove(eventType);
            }
            else
            {
                // Reached whenever listeners remain, even if the given one was never registered.
                Log.Warning($"{eventType} eventType had been removed it's not Empty");
            }
        }
        catch (ArgumentException error)
        {
            Log.Error("remove listener failed + " + error.StackTrace);
        }
    }

    public void Invoke(EventTypeDefine eventType, object? sender = null, EventArgs? args = null) =>
        EventDict.GetValueOrDefault(eventType)?.Call(sender, args);

    public override void UnInitialize()
    {
        base.UnInitialize();
        EventDict.Clear();
    }
}
