/*
 * Keeps scheduled callbacks in one static list that a single component walks in Update. The In
 * overloads, Start, and At when it has to wait, lead to Schedule, which creates the component's
 * node if there is none, fills a new or pooled event and binds the handle. Visit then leaves,
 * postpones, runs or recycles the event it is given. Cancelling only sets an event's id to 0, and
 * the entry leaves the list at its next visit. Destroying the main node drops what is still
 * scheduled.
 */
namespace Brightmoor;

/// <summary>
/// Runs a callback after a delay of game time: once, several times or without end. A callback never runs in the frame that
/// scheduled it, and a reload of the game does not cancel it.
/// </summary>
public sealed partial class VisionTimer : Component
{
    /// <summary>
    /// A cap on visits, not on runs: a list of 1200 takes three frames, so a callback can run later
    /// than its due time.
    /// </summary>
    public const int MaxEventsPerFrame = 500;

    private const float SameAsDelay = -1;
    private const float TenYears = 315_360_000;

    private static readonly List<Event> m_Active = [];
    private static readonly Queue<Event> m_Pool = [];
    private static Node? m_MainObject;
    /// <summary>
    /// The last id given out. Ids start at 1, because 0 marks a cancelled event.
    /// </summary>
    private static int m_EventCount;
    /// <summary>
    /// The index to visit next, kept between frames; below 0 the walk is over and the next Update
    /// starts again at the end of the list.
    /// </summary>
    private static int m_EventIterator;

    public delegate void ArgCallback(object? arguments);

    public readonly record struct Stats(int Created, int Inactive, int Active);

    public static void In(float delay, Action? callback, Handle? timerHandle = null) => In(delay, callback, 1, SameAsDelay, timerHandle);

    /// <summary>With no <paramref name="iterations"/>, it repeats until cancelled.</summary>
    public static void In(float delay, Action? callback, int iterations, Handle? timerHandle = null) =>
        In(delay, callback, iterations, SameAsDelay, timerHandle);

    public static void In(float delay, Action? callback, int iterations, float interval, Handle? timerHandle = null) =>
        Schedule(delay, callback, null, timerHandle, iterations, interval);

    public static void In(float delay, ArgCallback? callback, object? arguments, Handle? timerHandle = null) =>
        In(delay, callback, arguments, 1, SameAsDelay, timerHandle);

    public static void In(float delay, ArgCallback? callback, object? arguments, int iterations, Handle? timerHandle = null) =>
        In(delay, callback, arguments, iterations, SameAsDelay, timerHandle);

    public static void In(float delay, ArgCallback? callback, object? arguments, int iterations, float interval, Handle? handle = null) =>
        Schedule(delay, callback, arguments, handle, iterations, interval);

    /// <summary>
    /// Calls <paramref name="callback"/> once <paramref name="clock"/> reads <paramref name="time"/>: at once when it does already,
    /// else after the rest on a timer. A countdown runs on real time, which can run ahead of the clock that it counts to.
    /// </summary>
    public static void At(DateTime time, Func<DateTime> clock, Action callback)
    {
        var remaining = (time - clock()).TotalSeconds;
        if (remaining > 0)
        {
            In((float)remaining, callback);
        }
        else
        {
            callback();
        }
    }

    /// <summary>Keeps the handle active, as a stopwatch.</summary>
    public static void Start(Handle timerHandle) => In(TenYears, () => { }, timerHandle);

    public static void Cancel(Handle? handle) => handle?.Cancel();

    /// <summary>
    /// Leaves the list as it is, so a callback can call this during the walk.
    /// </summary>
    public static void CancelAll() => m_Active.ForEach(scheduled => scheduled.Id = 0);

    public static void CancelAll(string methodName)
    {
        foreach (var scheduled in m_Active.Where(scheduled => scheduled.MethodName == methodName))
        {
            scheduled.Id = 0;
        }
    }

    public static void DestroyAll()
    {
        // Handles may still refer to these events, so the ids must be cleared before the lists
        // forget them.
        CancelAll();
        m_Active.Clear();
        m_Pool.Clear();
    }

    public static Stats EditorGetStats() => new(m_Active.Count + m_Pool.Count, m_Pool.Count, m_Active.Count);

    public static string EditorGetMethodInfo(int eventIndex) =>
        m_Active.ElementAtOrDefault(eventIndex)?.MethodInfo ?? "Argument out of range.";

    public static int EditorGetMethodId(int eventIndex) => m_Active.ElementAtOrDefault(eventIndex)?.Id ?? 0;

    protected override void OnCreate()
    {
        if (Node != m_MainObject)
        {
            Destroy();
        }
    }

    protected override void OnDestroy()
    {
        // A copy on another node removes itself in OnCreate, and must not clear the shared list as
        // it goes.
        if (Node != m_MainObject)
        {
            return;
        }

        m_MainObject = null;
        DestroyAll();
    }

    // From the newest event to the oldest; a long list is walked over several frames.
    protected override void Update()
    {
        if (m_EventIterator < 0)
        {
            m_EventIterator = m_Active.Count - 1;
        }

        for (int visited = 0; visited < MaxEventsPerFrame; visited++)
        {
            // The last callback may have shortened the list, for example through DestroyAll.
            m_EventIterator = Math.Min(m_EventIterator, m_Active.Count - 1);
            if (m_EventIterator < 0)
            {
                return;
            }

            // The index moves down before the visit: recycling removes the visited entry and
            // shifts only entries already passed.
            Visit(m_Active[m_EventIterator--]);
        }
    }

    private static void Schedule(float time, Delegate? function, object? arguments, Handle? timerHandle, int iterations, float interval)
    {
        if (function == null)
        {
            Log.Error("Error: (VisionTimer) Aborted event because function is null.");
            return;
        }

        if (m_MainObject == null)
        {
            // Set before the component is added, so that OnCreate finds its own node here and does
            // not destroy the component.
            m_MainObject = new Node("Timers") { Persistent = true };
            m_MainObject.Add<VisionTimer>();
        }

        time = Math.Max(time, 0);
        var scheduled = m_Pool.TryDequeue(out var recycled) ? recycled : new Event();
        scheduled.Id = ++m_EventCount;
        scheduled.Function = function;
        scheduled.Arguments = arguments;
        scheduled.StartFrame = Time.Frame;
        scheduled.StartTime = Time.Game;
        scheduled.DueTime = Time.Game + time;
        scheduled.Iterations = Math.Max(iterations, 0);
        // A delay of 2 with SameAsDelay and 3 iterations runs at about 2, 4 and 6 seconds. Other
        // negative intervals become 0.
        scheduled.Interval = interval == SameAsDelay ? time : Math.Max(interval, 0);
        scheduled.LifeTime = 0;
        scheduled.Paused = false;
        m_Active.Add(scheduled);

        // The old event is cancelled before the handle takes the new id. The new event must be in
        // m_Active by then, as Bind searches there.
        timerHandle?.Cancel();
        timerHandle?.Id = scheduled.Id;
    }

    private static void Visit(Event scheduled)
    {
        if (scheduled.Id == 0)
        {
            Recycle(scheduled);
        }
        else if (scheduled.StartFrame == Time.Frame)
        {
            return;
        }
        else if (scheduled.Paused)
        {
            // The due time moves along with the clock, so the remaining wait is kept.
            scheduled.DueTime += Time.Delta;
        }
        else if (Time.Game < scheduled.DueTime)
        {
            scheduled.LifeTime += Time.Delta;
        }
        else
        {
            Execute(scheduled);
        }
    }

    private static void Execute(Event scheduled)
    {
        Log.Guard(scheduled, static due => due.Invoke());
        if (scheduled.Iterations > 0 && --scheduled.Iterations == 0)
        {
            Recycle(scheduled);
        }
        else
        {
            // Counted from now, not from the old due time, so runs missed during a long frame are
            // not made up.
            scheduled.DueTime = Time.Game + scheduled.Interval;
        }
    }

    private static void Recycle(Event scheduled)
    {
        scheduled.Id = 0;
        scheduled.Function = null;
        scheduled.Arguments = null;
        // False when the callback itself called DestroyAll; the event then stays out of the pool.
        if (m_Active.Remove(scheduled))
        {
            m_Pool.Enqueue(scheduled);
        }
    }
}
