namespace Quillon.Game;

/// <summary>How worker threads hand work to the main thread. What still waits when the game reloads is dropped.</summary>
public sealed class Dispatcher : Component
{
    private static volatile Dispatcher? _this;
    private readonly Threading.Dispatcher _dispatcher = new();

    /// <summary>Call on the main thread before anything posts.</summary>
    public static void Initialize() => _this ??= new Node(nameof(Dispatcher)).Add<Dispatcher>();

    /// <summary>Safe on any thread. The action runs in a later frame, in the order of posting.</summary>
    public static void Run(Action? action) => _this?.InternalRun(action);

    public void InternalRun(Action? action) => _dispatcher.Run(action);

    protected override void Update() => _dispatcher.Update();

    protected override void OnDestroy()
    {
        if (_this == this)
        {
            _this = null;
        }
    }
}
