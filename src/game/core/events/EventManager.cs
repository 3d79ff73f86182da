using System.Reflection;

namespace Quillon.Game.Event;

/// <summary>
/// Typed events, delivered inside the raiser's call in the order of registration. Listeners added or removed during a
/// delivery take effect from the next one. A listener's exception ends the delivery and reaches the raiser.
/// </summary>
/// <remarks>
/// A listener that takes the raised values' own types is called as it is. One whose parameters differ (a 64-bit count raised as a
/// 32-bit one, which widens) is called late-bound, as the runtime converts the values; a delivery's first such call for a kind of
/// listener makes the runtime build code for it, on the raiser's frame.
/// </remarks>
public static class EventManager
{
    private static readonly Dictionary<EventTypeDefine, Delegate[]> Listeners = [];

    /// <summary>Each kind of listener's own call, looked up once.</summary>
    private static readonly Dictionary<Type, MethodInfo> Invokes = [];

    private static long lateBoundCalls;

    static EventManager() => World.Resetting += RemoveAllEvents;

    /// <summary>How many listeners have been called late-bound since the process began.</summary>
    public static long LateBoundCalls => lateBoundCalls;

    public static void AddEvent(EventTypeDefine id, Delegate listener) => Listeners[id] = [.. Listeners.GetValueOrDefault(id, []), listener];

    public static void AddEvent<T>(EventTypeDefine id, Action<T> listener) => AddEvent(id, (Delegate)listener);

    public static void AddEvent<T1, T2>(EventTypeDefine id, Action<T1, T2> listener) => AddEvent(id, (Delegate)listener);

    public static void AddEvent<T1, T2, T3>(EventTypeDefine id, Action<T1, T2, T3> listener) => AddEvent(id, (Delegate)listener);

    public static void RemoveEvent(EventTypeDefine id, Delegate listener) => RemoveEventByName(id, listener);

    public static void RemoveEvent<T>(EventTypeDefine id, Action<T> listener) => RemoveEventByName(id, listener);

    public static void RemoveEvent<T1, T2>(EventTypeDefine id, Action<T1, T2> listener) => RemoveEventByName(id, listener);

    public static void RemoveEvent<T1, T2, T3>(EventTypeDefine id, Action<T1, T2, T3> listener) => RemoveEventByName(id, listener);

    /// <summary>Removes the first registration of the same function on the same object.</summary>
    public static void RemoveEventByName(EventTypeDefine id, Delegate listener)
    {
        var listeners = Listeners.GetValueOrDefault(id, []);
        int index = Array.FindIndex(listeners, other => other.Target == listener.Target && other.Method == listener.Method);
        if (index < 0)
        {
            return;
        }

        if (listeners.Length == 1)
        {
            Listeners.Remove(id);
        }
        else
        {
            Listeners[id] = [.. listeners[..index], .. listeners[(index + 1)..]];
        }
    }

    public static bool IsContainsEvent(EventTypeDefine id) => Listeners.ContainsKey(id);

    public static void RemoveAllEvents() => Listeners.Clear();

    // Each delivery walks the list in place when it began: a registration replaces the list rather than changing it.
    public static void TriggerEvent(EventTypeDefine id)
    {
        foreach (var listener in Listeners.GetValueOrDefault(id, []))
        {
            if (listener is Action typed)
            {
                typed();
            }
            else
            {
                CallLateBound(id, listener, []);
            }
        }
    }

    public static void TriggerEvent<T>(EventTypeDefine id, T value)
    {
        foreach (var listener in Listeners.GetValueOrDefault(id, []))
        {
            if (listener is Action<T> typed)
            {
                typed(value);
            }
            else
            {
                CallLateBound(id, listener, new object?[] { value });
            }
        }
    }

    public static void TriggerEvent<T1, T2>(EventTypeDefine id, T1 a, T2 b)
    {
        foreach (var listener in Listeners.GetValueOrDefault(id, []))
        {
            if (listener is Action<T1, T2> typed)
            {
                typed(a, b);
            }
            else
            {
                CallLateBound(id, listener, new object?[] { a, b });
            }
        }
    }

    public static void TriggerEvent<T1, T2, T3>(EventTypeDefine id, T1 a, T2 b, T3 c)
    {
        foreach (var listener in Listeners.GetValueOrDefault(id, []))
        {
            if (listener is Action<T1, T2, T3> typed)
            {
                typed(a, b, c);
            }
            else
            {
                CallLateBound(id, listener, new object?[] { a, b, c });
            }
        }
    }

    public static void TriggerEvent<T1, T2, T3, T4>(EventTypeDefine id, T1 a, T2 b, T3 c, T4 d)
    {
        foreach (var listener in Listeners.GetValueOrDefault(id, []))
        {
            if (listener is Action<T1, T2, T3, T4> typed)
            {
                typed(a, b, c, d);
            }
            else
            {
                CallLateBound(id, listener, new object?[] { a, b, c, d });
            }
        }
    }

    public static void TriggerEvent<T1, T2, T3, T4, T5>(EventTypeDefine id, T1 a, T2 b, T3 c, T4 d, T5 e)
    {
        foreach (var listener in Listeners.GetValueOrDefault(id, []))
        {
            if (listener is Action<T1, T2, T3, T4, T5> typed)
            {
                typed(a, b, c, d, e);
            }
            else
            {
                CallLateBound(id, listener, new object?[] { a, b, c, d, e });
            }
        }
    }

    /// <summary>The listeners of an id, in the order of delivery.</summary>
    public static IReadOnlyList<Delegate> ListenersOf(EventTypeDefine id) => Listeners.GetValueOrDefault(id, []);

    // The runtime converts each value to its parameter's type, widening an int to a long, and refuses one that does not fit with an
    // argument error; the listener's own exception reaches the raiser as it was thrown.
    private static void CallLateBound(EventTypeDefine id, Delegate listener, object?[] values)
    {
        var kind = listener.GetType();
        if (!Invokes.TryGetValue(kind, out var invoke))
        {
            Invokes[kind] = invoke = kind.GetMethod(nameof(Action.Invoke))!;
        }

        if (invoke.GetParameters().Length != values.Length)
        {
            throw new ArgumentException($"{id} carries {values.Length} values, which {listener.Method.Name} does not take.");
        }

        lateBoundCalls++;
        invoke.Invoke(listener, BindingFlags.DoNotWrapExceptions, binder: null, values, culture: null);
    }
}
