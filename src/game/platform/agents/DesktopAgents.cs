using System.Collections.Concurrent;

namespace Brightmoor.Agents;

/// <summary>The agents that answer, and so can go wrong.</summary>
public enum AgentKind
{
    Store,
    Ads,
    Account,
}

public enum AgentFault
{
    None,
    Fail,

    /// <summary>Answers as if the player had backed out.</summary>
    Cancel,

    /// <summary>Does its work, but the answer is lost.</summary>
    Silent,
}

/// <summary>Stands where a phone has the publisher's services. Nothing that these agents do leaves the machine or costs money.</summary>
public sealed class DesktopAgents : Component
{
    private readonly Queue<(int Frame, string Node, string Method, string? Text)> answers = [];

    // Filled from whatever thread the system's opener finishes on.
    private readonly ConcurrentQueue<Action> failedOpenings = new();
    private readonly GameOptions options;
    private CrashAgent? crashes;

    private DesktopAgents(GameOptions options) => this.options = options;

    internal string Country => options.Culture.Name.Split('-') is [_, .., { Length: 2 } region] ? region : "US";

    public static void Install(GameOptions options) =>
        new Node(nameof(DesktopAgents)) { Persistent = true }.Add(new DesktopAgents(options));

    /// <summary>How the request that an agent has just been given is to end.</summary>
    internal AgentFault FaultOf(AgentKind kind) => options.AgentFaults?.Invoke(kind) ?? AgentFault.None;

    /// <summary>Sends a message on a later frame. Messages keep their order.</summary>
    internal void Answer(string node, string method, string? text = null) => answers.Enqueue((Time.Frame, node, method, text));

    /// <summary>
    /// Hands the address to the system; when no program takes it, <paramref name="onFailed"/> runs on a later frame. An answer that
    /// is already known is queued at once rather than from the thread pool, which a busy machine may run only frames later.
    /// </summary>
    internal void Open(Uri address, Action onFailed)
    {
        var opening = options.OpenAddress?.Invoke(address) ?? Task.FromResult(false);
        opening.ContinueWith(done =>
        {
            if (!done.IsCompletedSuccessfully || !done.Result)
            {
                failedOpenings.Enqueue(onFailed);
            }
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    protected override void OnCreate()
    {
        var journal = new AnalyticsJournal(DataFolder.Root);
        var device = new DeviceAgent(this);
        AgentBridge.Register(AgentBridge.Activity, new ActivityAgent(this, journal));
        AgentBridge.Register(AgentBridge.Utilities, device);
        AgentBridge.Register(AgentBridge.Browser, device);
        AgentBridge.Register(AgentBridge.Store, new StoreAgent(this));
        AgentBridge.Register(AgentBridge.Ads, new AdAgent(this));
        AgentBridge.Register(AgentBridge.Analytics, new JournalAgent("analytics", journal));
        AgentBridge.Register(AgentBridge.Attribution, new JournalAgent("attribution", journal));
        AgentBridge.Register(AgentBridge.CrashReports, crashes = new CrashAgent(this, journal));
    }

    protected override void Update()
    {
        while (answers.TryPeek(out var answer) && answer.Frame < Time.Frame)
        {
            answers.Dequeue();
            World.Send(answer.Node, answer.Method, answer.Text);
        }

        while (failedOpenings.TryDequeue(out var onFailed))
        {
            onFailed();
        }
    }

    protected override void OnDestroy() => crashes?.Dispose();
}
