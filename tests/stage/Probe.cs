/*
 * Records lifecycle callbacks and clip events as text, so that a test can compare their order with
 * an expected list. The update and disable callbacks also run an optional action, which lets a
 * test act in the middle of a frame.
 */
namespace Stage.Tests;

/// <summary>Notes each callback it gets, and runs whatever a test hangs on it.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Settable at creation, so several probes can share one list and show their order relative to
    /// each other.
    /// </summary>
    public List<string> Calls { get; init; } = [];

    public Action? OnUpdate { get; set; }

    public Action? OnDisabled { get; set; }

    public Node? Friend { get; set; }

    public List<Probe> Others { get; } = [];

    public void Note(int argument) => Calls.Add($"note {argument}");

    protected override void OnCreate() => Calls.Add("create");

    protected override void OnEnable() => Calls.Add("enable");

    protected override void Start() => Calls.Add("start");

    protected override void Update()
    {
        // Noted before the action runs, so whatever the action causes comes later in the list.
        Calls.Add("update");
        OnUpdate?.Invoke();
    }

    protected override void LateUpdate() => Calls.Add("late");

    protected override void OnDisable()
    {
        Calls.Add("disable");
        OnDisabled?.Invoke();
    }

    protected override void OnDestroy() => Calls.Add("destroy");
}
