using System.Diagnostics.Tracing;

namespace Brightmoor.Workbench;

/// <summary>
/// The methods that the runtime compiles, from its own events, each with the system's id of the thread that compiled it and how long
/// that took: what a start compiled ahead still compiles on the game's thread is paid at every start, and its names tell why.
/// </summary>
public sealed class CompiledMethods : EventListener
{
    private const string RuntimeEvents = "Microsoft-Windows-DotNETRuntime";
    private const long JitKeyword = 0x10;
    // The events' names end in their versions' numbers.
    private const string Began = "MethodJittingStarted";
    private const string Ended = "MethodLoadVerbose";

    private readonly Lock gate = new();
    private readonly Dictionary<long, (string Name, DateTime Start)> compiling = [];
    private readonly List<(long Thread, string Name, double At, double Milliseconds)> compiled = [];
    private readonly DateTime started = System.Diagnostics.Process.GetCurrentProcess().StartTime;

    /// <summary>The system's id of the calling thread; 0 where the system does not tell it.</summary>
    public static long CurrentThreadId() =>
        Directory.ResolveLinkTarget("/proc/thread-self", returnFinalTarget: false)?.Name is { } id && long.TryParse(id, out var thread) ? thread : 0;

    /// <summary>Those compiled on the thread, slowest first, each with when it began in seconds since the process started.</summary>
    public List<(string Name, double At, double Milliseconds)> On(long thread)
    {
        lock (gate)
        {
            return [.. compiled.Where(method => method.Thread == thread).Select(method => (method.Name, method.At, method.Milliseconds))
                .OrderByDescending(method => method.Milliseconds)];
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == RuntimeEvents)
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)JitKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.Payload is not { } payload || eventData.PayloadNames is not { } names)
        {
            return;
        }

        string Field(string name) => names.IndexOf(name) is >= 0 and var at ? payload[at]?.ToString() ?? "" : "";
        lock (gate)
        {
            if (eventData.EventName?.StartsWith(Began, StringComparison.Ordinal) == true)
            {
                compiling[eventData.OSThreadId] = ($"{Field("MethodNamespace")}::{Field("MethodName")}", eventData.TimeStamp);
            }
            else if (eventData.EventName?.StartsWith(Ended, StringComparison.Ordinal) == true && compiling.Remove(eventData.OSThreadId, out var begun))
            {
                compiled.Add((eventData.OSThreadId, begun.Name, (begun.Start - started).TotalSeconds, (eventData.TimeStamp - begun.Start).TotalMilliseconds));
            }
        }
    }
}
