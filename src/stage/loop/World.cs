namespace Stage;

/// <summary>The process's one scene and the loop that steps it.</summary>
public static class World
{
    /// <summary>Where the calendar starts when nobody says otherwise: a Monday morning.</summary>
    public static readonly DateTimeOffset DefaultLaunchTime = new(2026, 6, 1, 10, 0, 0, TimeSpan.Zero);

    internal static readonly List<Node> RootNodes = [];
    internal static readonly Roster Updating = new(Roster.UpdateSlot, static component => component.RunUpdate());
    internal static readonly Roster Animating = new(Roster.AnimateSlot, static component => component.RunAnimate());
    internal static readonly Roster LateUpdating = new(Roster.LateUpdateSlot, static component => component.RunLateUpdate());
    internal static readonly Queue<Component> Starting = [];
    internal static readonly Queue<SceneObject> Doomed = [];

    private static MainThreadContext context = new();

    /// <summary>Raised after <c>Update</c> in every step: the canvas's turn to hand out taps, drags and keys.</summary>
    public static event Action? DeliveringInput = EventSystem.Deliver;

    /// <summary>Raised after <c>LateUpdate</c> in every step: the canvas's turn to settle its layout.</summary>
    public static event Action? LayingOut = Layouts.Settle;

    /// <summary>Raised by <see cref="Reset"/>, so that whoever keeps static state can drop it.</summary>
    public static event Action? Resetting;

    /// <summary>Raised when the platform runs short of memory. Listeners are dropped by <see cref="Reset"/>.</summary>
    public static event Action? LowMemory;

    public static IReadOnlyList<Node> Roots => RootNodes;

    public static bool QuitRequested { get; private set; }

    /// <summary>Empties the world and starts it afresh, with the calling thread as its main thread.</summary>
    public static void Reset(int seed = 0, DateTimeOffset? now = null, TimeZoneInfo? zone = null)
    {
        DestroyAll(static _ => true);

        // Nothing of the old world draws any more, and its pictures' times were the old clock's: a new world decodes what it draws.
        Assets.ForgetAllPixels();
        NativeHeap.GiveLargeBlocksBack();
        Starting.Clear();
        Doomed.Clear();
        Routines.Clear();
        Timers.CancelAll();
        Tweens.KillAll();
        Input.Reset();
        EventSystem.Reset();
        LowMemory = null;
        QuitRequested = false;
        Time.Reset(now ?? DefaultLaunchTime, zone ?? TimeZoneInfo.Utc);
        Rng.Seed(seed);
        context = new MainThreadContext();
        SynchronizationContext.SetSynchronizationContext(context);
        Resetting?.Invoke();
    }

    /// <summary>Runs one frame. The game's rules rely on this order.</summary>
    public static void Step()
    {
        SynchronizationContext.SetSynchronizationContext(context);
        Time.Advance();
        Input.Sample();
        StartComponents();
        Updating.Run();
        Log.Guard(DeliveringInput);
        context.RunPosted();
        Timers.Step();
        Routines.Step();
        Tweens.Step();
        Animating.Run();
        LateUpdating.Run();
        Log.Guard(LayingOut);
        DestroyDoomed();
        ManagedHeap.CompactIfAskedInStep();
        BetweenFrames.RunOverdue();
        Prefs.Commit();
        Assets.SweepIdlePictures();
    }

    /// <summary>Runs <paramref name="work"/> on the main thread, never inside this call. Any thread may post.</summary>
    public static void Post(Action work) => context.Post(static state => ((Action)state!)(), work);

    /// <summary>Completes in the next frame's turn for posted work.</summary>
    public static Task NextFrame()
    {
        var done = new TaskCompletionSource();
        var frame = Time.Frame;
        Post(Check);
        return done.Task;

        void Check()
        {
            if (Time.Frame == frame)
            {
                Post(Check);
            }
            else
            {
                done.SetResult();
            }
        }
    }

    /// <summary>Completes after that much stepped time. Use it in place of <see cref="Task.Delay(int)"/>.</summary>
    public static Task Delay(float seconds, bool unscaled = false)
    {
        var done = new TaskCompletionSource();
        Timers.After(seconds, done.SetResult, unscaled: unscaled);
        return done.Task;
    }

    /// <summary>Lets a task run unawaited, but logs its failure.</summary>
    public static async void Forget(this Task task)
    {
        try
        {
            await task;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    /// <summary>The first active node of that name, or at that path below a node of the path's first name.</summary>
    public static Node? Find(string path)
    {
        var names = path.Split('/', 2);
        return ActiveNodes().Where(node => node.Name == names[0])
            .Select(node => names.Length == 1 ? node : node.Find(names[1]))
            .FirstOrDefault(node => node is not null);
    }

    public static Node? FindWithTag(string tag) => ActiveNodes().FirstOrDefault(node => node.Tag == tag);

    /// <summary>Every component of that type on an active node.</summary>
    public static IEnumerable<T> FindAll<T>()
    {
        foreach (var node in ActiveNodes())
        {
            foreach (var component in node.ComponentList)
            {
                if (component is T found)
                {
                    yield return found;
                }
            }
        }
    }

    /// <summary>Each root's active nodes in turn, a node before those below it, found in one walk that makes nothing for each node.</summary>
    public static IEnumerable<Node> ActiveNodes()
    {
        var pending = new Stack<Node>();
        for (var root = 0; root < RootNodes.Count; root++)
        {
            pending.Push(RootNodes[root]);
            while (pending.TryPop(out var node))
            {
                if (!node.ActiveInHierarchy)
                {
                    continue;
                }

                yield return node;
                for (var i = node.ChildList.Count - 1; i >= 0; i--)
                {
                    pending.Push(node.ChildList[i]);
                }
            }
        }
    }

    /// <summary>Calls a method on the components of the active node of that name; false when nobody took it.</summary>
    public static bool Send(string nodeName, string method, object? argument = null) => Find(nodeName)?.Send(method, argument) ?? false;

    /// <summary>Destroys every root that is not <see cref="Node.Persistent"/>, at once.</summary>
    public static void ClearScene() => DestroyAll(static root => !root.Persistent);

    public static void NotifyLowMemory() => Log.Guard(LowMemory);

    public static void NotifyPause(bool paused)
    {
        foreach (var component in FindAll<Component>().ToList())
        {
            Log.Guard(component, target => target.RunPause(paused));
        }

        Prefs.Commit();
    }

    /// <summary>Asks whoever runs the loop to end it.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>
    /// Asked when the player closes the window: false keeps it open, for a game that has something to say first. It outlives
    /// <see cref="Reset"/>, as the window does.
    /// </summary>
    public static Func<bool>? ClosingWindow { get; set; }

    /// <summary>Whether the window may close, now that the player has asked to close it.</summary>
    public static bool MayCloseWindow() => ClosingWindow?.Invoke() ?? true;

    /// <summary>Tells every component that the game is closing, destroys the scene and saves what that wrote.</summary>
    public static void Shutdown()
    {
        foreach (var component in FindAll<Component>().ToList())
        {
            Log.Guard(component, static target => target.RunQuit());
        }

        DestroyAll(static _ => true);
        Prefs.Commit();
    }

    private static void StartComponents()
    {
        while (Starting.TryDequeue(out var component))
        {
            component.RunStart();
        }
    }

    private static void DestroyDoomed()
    {
        while (Doomed.TryDequeue(out var doomed))
        {
            doomed.DestroyNow();
        }
    }

    private static void DestroyAll(Predicate<Node> match) => RootNodes.FindAll(match).ForEach(root => root.DestroyNow());
}
