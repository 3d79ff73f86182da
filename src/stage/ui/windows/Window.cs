namespace Stage;

public enum WindowState
{
    None,
    CreateBegin,
    CreateEnd,
    EnterAnimationBegin,
    Visible,
    EnterAnimationEnd,
    ActivationAnimationBegin,
    Activated,
    ActivationAnimationEnd,
    PassivationAnimationBegin,
    Passivated,
    PassivationAnimationEnd,
    ExitAnimationBegin,
    Invisible,
    ExitAnimationEnd,
    DismissBegin,
    DismissEnd,
}

/// <summary>
/// A view that its <see cref="WindowContainer"/> shows, hides and dismisses. Requests are queued and carried out on a later frame,
/// and every state is reported whether or not the window has animations.
/// </summary>
public abstract class Window : View
{
    // An animation that never reports its end must not hold up the queue for good.
    private const float LongestAnimation = 5;

    private float shownAt;

    public event Action<WindowState>? StateChanged;

    public WindowContainer? Container { get; internal set; }

    public WindowState State { get; private set; }

    public bool Created { get; private set; }

    /// <summary>From the start of a show to the end of a hide.</summary>
    public bool Shown { get; private set; }

    /// <summary>Shown, with no animation playing. The window takes input only then.</summary>
    public bool Activated { get; private set; }

    public bool Dismissed { get; private set; }

    /// <summary>Asked to be dismissed: it will not be shown again, so it is no longer found in its container.</summary>
    public bool Leaving { get; private set; }

    /// <summary>The parameters that the window was created with, if any.</summary>
    public IReadOnlyDictionary<string, object?>? Bundle { get; private set; }

    /// <summary>Runs <see cref="OnCreate"/>, once, and leaves the window invisible.</summary>
    public void Create(IReadOnlyDictionary<string, object?>? bundle = null)
    {
        if (Created)
        {
            return;
        }

        Created = true;
        Bundle = bundle;
        Enter(WindowState.CreateBegin);
        Visible = false;
        Layouts.Rebuild(Node);
        OnCreate();
        Enter(WindowState.CreateEnd);
    }

    public WindowTransition Show(bool ignoreAnimation = false) => Request(Showing(!ignoreAnimation));

    public WindowTransition Hide(bool ignoreAnimation = false) => Request(Hiding(!ignoreAnimation));

    /// <summary>Hides the window and destroys it.</summary>
    public WindowTransition Dismiss(bool ignoreAnimation = false)
    {
        var transition = Request(Dismissing(!ignoreAnimation));
        Leaving = true;
        return transition;
    }

    /// <summary>The back key, offered to the shown windows from the top down until one returns true.</summary>
    public virtual bool HandleBackKey() => false;

    /// <summary>The place to bind. Unlike a plain component's callback, it runs once the window has its layout and view model.</summary>
    protected new virtual void OnCreate()
    {
    }

    /// <summary>Runs at each show, before the window becomes visible.</summary>
    protected virtual void OnShow()
    {
    }

    /// <summary>Runs at each hide, after the window has become invisible.</summary>
    protected virtual void OnHide()
    {
    }

    protected virtual void DoDismiss()
    {
        Enter(WindowState.DismissBegin);
        Dismissed = true;
        Container?.Remove(this);
        Enter(WindowState.DismissEnd);
        Node.Destroy();
    }

    private WindowTransition Request(IEnumerable<bool> steps) =>
        (Container ?? throw new InvalidOperationException($"The window {Node.Name} is in no container.")).Enqueue(this, steps);

    private IEnumerable<bool> Showing(bool animate)
    {
        if (Shown)
        {
            yield break;
        }

        Create();
        (Shown, shownAt) = (true, Time.Unscaled);
        Container!.BringToFront(this);
        Log.Guard(OnShow);
        Visible = true;
        Layouts.Rebuild(Node);
        Enter(WindowState.Visible);
        foreach (var wait in Animating(ViewAnimationKind.Enter, animate).Concat(Animating(ViewAnimationKind.Activation, animate)))
        {
            yield return wait;
        }

        Activated = true;
        Enter(WindowState.Activated);
    }

    private IEnumerable<bool> Hiding(bool animate)
    {
        if (!Shown)
        {
            yield break;
        }

        Activated = false;
        Enter(WindowState.Passivated);
        foreach (var wait in Animating(ViewAnimationKind.Passivation, animate).Concat(Animating(ViewAnimationKind.Exit, animate)))
        {
            yield return wait;
        }

        Shown = false;
        Visible = false;
        // Many windows are not shown again for a long while, and one that is decodes its pictures again as at first.
        ScreenChange.Hidden(Node, shownAt);
        Enter(WindowState.Invisible);
        Log.Guard(OnHide);
    }

    private IEnumerable<bool> Dismissing(bool animate)
    {
        foreach (var wait in Hiding(animate))
        {
            yield return wait;
        }

        DoDismiss();
    }

    /// <summary>Yields once for each frame that the animation takes.</summary>
    private IEnumerable<bool> Animating(ViewAnimationKind kind, bool animate)
    {
        var (begin, end) = kind switch
        {
            ViewAnimationKind.Enter => (WindowState.EnterAnimationBegin, WindowState.EnterAnimationEnd),
            ViewAnimationKind.Exit => (WindowState.ExitAnimationBegin, WindowState.ExitAnimationEnd),
            ViewAnimationKind.Activation => (WindowState.ActivationAnimationBegin, WindowState.ActivationAnimationEnd),
            _ => (WindowState.PassivationAnimationBegin, WindowState.PassivationAnimationEnd),
        };
        Enter(begin);
        if (FindAnimation(kind) is { } animation && Node.ActiveInHierarchy)
        {
            if (animate)
            {
                var playing = true;
                var deadline = Time.Unscaled + LongestAnimation;
                Log.Guard(() => animation.OnEnd(() => playing = false).Play());
                while (playing && Node.ActiveInHierarchy && Time.Unscaled < deadline)
                {
                    yield return true;
                }
            }
            else
            {
                animation.Skip();
            }
        }

        Enter(end);
    }

    private void Enter(WindowState state)
    {
        State = state;
        Log.Guard(() => StateChanged?.Invoke(state));
    }
}
