using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Stage;

/// <summary>Behaviour attached to a node. Only the callbacks that a class overrides cost anything per frame.</summary>
public abstract class Component : SceneObject
{
    private static readonly Dictionary<Type, Callbacks> CallbacksByType = [];

    /// <summary>This component's place in each roster, counted from 1; 0 when it is not on it.</summary>
    internal RosterPlaceArray RosterPlaces;

    private List<Routine>? routines;
    private Callbacks callbacks;
    private bool enabled = true;
    private bool created;
    private bool started;

    [Flags]
    private enum Callbacks
    {
        Update = 1,
        Animate = 2,
        LateUpdate = 4,
    }

    public Node Node { get; private set; } = null!;

    /// <summary>What a frame's walk of the scene does with it, told once from its class so that the walk asks no type of it.</summary>
    internal readonly DrawRole DrawRole;

    protected Component() => DrawRole = DrawRoles.Of(this);

    /// <summary>A disabled component gets no frame callbacks and does not draw; its routines go on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            Refresh();
        }
    }

    /// <summary>Enabled, on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    public T? Get<T>()
        where T : class => Node.Get<T>();

    /// <summary>
    /// Runs the first step now and one more each frame, until the node is deactivated or destroyed.
    /// On an inactive node nothing runs and the handle is already done.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        if (IsDestroyed || !Node.ActiveInHierarchy)
        {
            Log.Warning($"A routine of {GetType().Name} cannot start on the inactive node {Node.Path}.");
            routine.Stop();
            return routine;
        }

        (routines ??= []).Add(routine);
        Routines.Start(routine);
        return routine;
    }

    public void StopAllRoutines()
    {
        while (routines is [.., var last])
        {
            last.Stop();
        }
    }

    public sealed override void DestroyNow()
    {
        if (!IsDestroyed)
        {
            Enabled = false;
            Release();
            Node.Detach(this);
        }
    }

    internal void AttachTo(Node node)
    {
        Node = node;
        callbacks = CallbacksOf(GetType());
        OnAttach();
    }

    /// <summary>Brings the lifecycle in line with the node's and the component's switches.</summary>
    internal void Refresh()
    {
        if (Node is null || IsDestroyed)
        {
            return;
        }

        if (Node.ActiveInHierarchy && !created)
        {
            created = true;
            Log.Guard(this, static self => self.OnCreate());
        }

        var live = enabled && Node.ActiveInHierarchy && !IsDestroyed;
        if (live && !IsActiveAndEnabled)
        {
            Wake();
        }
        else if (!live && IsActiveAndEnabled)
        {
            Sleep();
        }

        if (!Node.ActiveInHierarchy)
        {
            StopAllRoutines();
            OnNodeInactive();
        }
    }

    internal void Release()
    {
        if (IsDestroyed)
        {
            return;
        }

        // A node that is going off may have its flag turned already when a callback destroys it: what the component joined as it
        // woke, it leaves before it goes, as any component that is switched off does.
        if (IsActiveAndEnabled)
        {
            Sleep();
        }

        IsDestroyed = true;
        StopAllRoutines();
        if (created)
        {
            Log.Guard(this, static self => self.OnDestroy());
        }

        Log.Guard(this, static self => self.OnRelease());
    }

    internal void Forget(Routine routine) => routines?.Remove(routine);

    internal void RunStart()
    {
        if (IsActiveAndEnabled && !started)
        {
            started = true;
            JoinUpdates();
            Log.Guard(this, static self => self.Start());
        }
    }

    internal void RunUpdate() => Update();

    internal void RunAnimate() => Animate();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunPause(bool paused) => OnPause(paused);

    internal void RunQuit() => OnQuit();

    internal void RunResize() => OnResize();

    /// <summary>Runs once, when the component is first on an active node, even if it is disabled.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Runs once, at the start of the first frame after the component was enabled.</summary>
    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>Runs only if <see cref="OnCreate"/> ran.</summary>
    protected virtual void OnDestroy() { }

    protected virtual void OnPause(bool paused) { }

    protected virtual void OnQuit() { }

    /// <summary>The size of the node's rectangle has changed.</summary>
    protected virtual void OnResize() { }

    /// <summary>Runs as soon as the component has its node, active or not.</summary>
    private protected virtual void OnAttach() { }

    /// <summary>Runs when the component is destroyed, after <see cref="OnDestroy"/>, even if it never was on an active node.</summary>
    private protected virtual void OnRelease() { }

    /// <summary>Unlike <see cref="OnDisable"/>, this also reaches a component that was disabled already.</summary>
    private protected virtual void OnNodeInactive() { }

    /// <summary>The animators' turn, between tweens and <see cref="LateUpdate"/>. It does not wait for <see cref="Start"/>.</summary>
    private protected virtual void Animate() { }

    private static Callbacks CallbacksOf(Type type)
    {
        if (!CallbacksByType.TryGetValue(type, out var found))
        {
            const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            CallbacksByType[type] = found = Enum.GetValues<Callbacks>()
                .Where(callback => type.GetMethod(callback.ToString(), AnyInstance, Type.EmptyTypes)?.DeclaringType != typeof(Component))
                .Aggregate(default(Callbacks), (all, callback) => all | callback);
        }

        return found;
    }

    private void Wake()
    {
        IsActiveAndEnabled = true;
        if (callbacks.HasFlag(Callbacks.Animate))
        {
            World.Animating.Add(this);
        }

        if (started)
        {
            JoinUpdates();
        }
        else
        {
            World.Starting.Enqueue(this);
        }

        Log.Guard(this, static self => self.OnEnable());
    }

    private void JoinUpdates()
    {
        if (callbacks.HasFlag(Callbacks.Update))
        {
            World.Updating.Add(this);
        }

        if (callbacks.HasFlag(Callbacks.LateUpdate))
        {
            World.LateUpdating.Add(this);
        }
    }

    private void Sleep()
    {
        IsActiveAndEnabled = false;
        World.Updating.Remove(this);
        World.Animating.Remove(this);
        World.LateUpdating.Remove(this);
        Log.Guard(this, static self => self.OnDisable());
    }

    [InlineArray(Roster.SlotCount)]
    internal struct RosterPlaceArray
    {
        private int first;
    }
}
