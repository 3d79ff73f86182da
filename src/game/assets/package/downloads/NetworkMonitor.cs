/*
 * Compares the device's reachability with the value last seen and raises an event when they
 * differ. The first use of Instance creates the node and its component. OnDestroy clears the
 * field, so a later use builds a new monitor.
 */
namespace Packwell;

/// <summary>Looks at the network twice a second and tells when it comes, goes or changes its kind.</summary>
public sealed class NetworkMonitor : Component
{
    private const float sampleTime = 0.5f;

    private static NetworkMonitor? instance;
    private double lastCheck;
    private bool _paused;

    public event Action<NetworkReachability>? onReachabilityChanged;

    public static NetworkMonitor Instance => instance ??= new Node(nameof(NetworkMonitor)).Add<NetworkMonitor>();

    public NetworkReachability reachability { get; private set; }

    public void Pause() => _paused = true;

    public void UnPause()
    {
        _paused = false;
        lastCheck = Time.Realtime;
    }

    protected override void OnCreate()
    {
        reachability = Device.Reachability;
        UnPause();
    }

    protected override void Update()
    {
        if (_paused || Time.Realtime - lastCheck < sampleTime)
        {
            return;
        }

        lastCheck = Time.Realtime;
        var current = Device.Reachability;
        if (current != reachability)
        {
            // Raised before the property changes, so a handler gets the new value as its argument
            // and can still read the old one from reachability.
            onReachabilityChanged?.Invoke(current);
        }

        reachability = current;
    }

    protected override void OnDestroy() => instance = null;
}
