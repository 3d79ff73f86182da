namespace Stage;

/// <summary>Holds windows under its node and carries out their shows and hides one at a time, in the order asked.</summary>
public sealed class WindowContainer : Component
{
    private readonly List<Window> windows = [];
    private readonly Queue<Job> jobs = [];

    /// <summary>From the bottom to the one shown last.</summary>
    public IReadOnlyList<Window> Windows => windows;

    /// <summary>A transition is running or waiting.</summary>
    public bool IsBusy => jobs.Count > 0;

    /// <summary>Escape came while the container was at rest and no shown window took it: what lies beneath the windows may.</summary>
    public event Action? BackKeyUnclaimed;

    /// <summary>A new container that fills <paramref name="parent"/>, or the screen when there is none.</summary>
    public static WindowContainer Create(string name, Node? parent = null)
    {
        var node = new Node(name, parent);
        if (parent is null)
        {
            node.Add<Canvas>();
        }
        else
        {
            node.Rect.Stretch();
        }

        return node.Add<WindowContainer>();
    }

    /// <summary>Takes the window in, invisible until it is shown.</summary>
    public void Add(Window window)
    {
        window.Container?.Remove(window);
        windows.RemoveAll(static held => held.IsDestroyed);
        window.Container = this;
        window.Visible = window.Shown;
        windows.Add(window);
        AddView(window);
    }

    /// <summary>Lays a view over the container's whole area without managing it.</summary>
    public void AddView(View view)
    {
        view.Node.SetParent(Node, keepWorldPose: false);
        view.Node.ResetPose();
        view.Node.Rect.Stretch();
    }

    public T? Find<T>(string? name = null)
        where T : Window => (T?)Find(typeof(T), name);

    /// <summary>The last one added of the kind, among those alive and not leaving; of that name, if one is given.</summary>
    /// <remarks>A kind as a value rather than a type argument: the runtime makes nothing of its own for each kind of window.</remarks>
    public Window? Find(Type kind, string? name = null)
    {
        for (var i = windows.Count - 1; i >= 0; i--)
        {
            var window = windows[i];
            if (kind.IsInstanceOfType(window) && window.IsAlive() && !window.Leaving && (name is null || window.Node.Name == name))
            {
                return window;
            }
        }

        return null;
    }

    internal void Remove(Window window) => windows.Remove(window);

    internal void BringToFront(Window window)
    {
        windows.Remove(window);
        windows.Add(window);
        if (window.Node.Parent == Node)
        {
            window.Node.SetAsLastSibling();
        }
    }

    internal WindowTransition Enqueue(Window window, IEnumerable<bool> steps)
    {
        var job = new Job(window, steps.GetEnumerator(), Time.Frame, new WindowTransition());
        jobs.Enqueue(job);
        return job.Transition;
    }

    protected override void OnEnable() => EventSystem.BackKeyPressed += OfferBackKey;

    protected override void OnDisable() => EventSystem.BackKeyPressed -= OfferBackKey;

    protected override void Update()
    {
        while (jobs.TryPeek(out var job) && job.AskedInFrame < Time.Frame && !Advance(job))
        {
            jobs.Dequeue();
            Log.Guard(job.Transition.Finish);
        }
    }

    /// <summary>True while the job needs more frames.</summary>
    private static bool Advance(Job job)
    {
        var running = false;
        Log.Guard(() => running = job.Window is { IsDestroyed: false, Dismissed: false } && job.Steps.MoveNext());
        return running;
    }

    private void OfferBackKey()
    {
        // While a window is coming or going, the key would reach the wrong one.
        if (!IsBusy && !windows.ToArray().Reverse().Any(window => window.Shown && window.IsAlive() && window.HandleBackKey()))
        {
            BackKeyUnclaimed?.Invoke();
        }
    }

    private sealed record Job(Window Window, IEnumerator<bool> Steps, int AskedInFrame, WindowTransition Transition);
}
