using System.Reflection;

namespace Quillon.Game.Event;

/// <summary>
/// Typed events, delivered inside the raiser's call in the order of registration. Listeners added or removed during a
/// delivery take effect from the next one. A listener's exception ends the delivery and reaches the raiser.
/// </summary>
public static class EventManager
{
    private static readonly Dictionary<EventTypeDefine, Delegate[]> Listeners = [];

    static EventManager() => World.Resetting += RemoveAllEvents;

    public static void AddEvent(EventTypeDefine id, Delegate listener) => Listeners[id] = [.. ListenersOf(id), listener];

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
        var listeners = ListenersOf(id);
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

    public static void TriggerEvent(EventTypeDefine id) => Deliver(id, []);

    public static void TriggerEvent<T>(EventTypeDefine id, T value) => Deliver(id, [value]);

    public static void TriggerEvent<T1, T2>(EventTypeDefine id, T1 a, T2 b) => Deliver(id, [a, b]);

    public static void TriggerEvent<T1, T2, T3>(EventTypeDefine id, T1 a, T2 b, T3 c) => Deliver(id, [a, b, c]);

    public static void TriggerEvent<T1, T2, T3, T4>(EventTypeDefine id, T1 a, T2 b, T3 c, T4 d) => Deliver(id, [a, b, c, d]);

    public static void TriggerEvent<T1, T2, T3, T4, T5>(EventTypeDefine id, T1 a, T2 b, T3 c, T4 d, T5 e) => Deliver(id, [a, b, c, d, e]);

    private static Delegate[] ListenersOf(EventTypeDefine id) => Listeners.GetValueOrDefault(id, []);

    // A late-bound call, because it widens an int to a listener's long.
    private static void Deliver(EventTypeDefine id, ReadOnlySpan<object?> values)
    {
        foreach (var listener in ListenersOf(id))
        {
            var invoke = listener.GetType().GetMethod(nameof(Action.Invoke))!;
            if (invoke.GetParameters().Length != values.Length)
            {
                throw new ArgumentException($"{id} carries {values.Length} values, which {listener.Method.Name} does not take.");
            }

            invoke.Invoke(listener, BindingFlags.DoNotWrapExceptions, binder: null, values.ToArray(), culture: null);
        }
    }
}
