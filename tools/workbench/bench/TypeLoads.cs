using System.Diagnostics.Tracing;

namespace Brightmoor.Workbench;

/// <summary>
/// Counts the types that the runtime loads, from its own events: each stays loaded, with its tables and the entry points of its methods,
/// for as long as the process runs. Their names are kept only when asked for, since a list of them would itself grow with the count.
/// </summary>
public sealed class TypeLoads(bool keepNames) : EventListener
{
    private const string RuntimeEvents = "Microsoft-Windows-DotNETRuntime";
    private const long TypeDiagnosticKeyword = 0x8000000000;
    private const string Loaded = "TypeLoadStop";
    private const int NameField = 4;

    private readonly Lock gate = new();
    private readonly List<string> names = [];
    private int count;

    public int Count => Volatile.Read(ref count);

    /// <summary>The names of those loaded since <paramref name="mark"/>, a count once read; none unless asked for.</summary>
    public List<string> NamesSince(int mark)
    {
        lock (gate)
        {
            return names.Count > mark ? names[mark..] : [];
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == RuntimeEvents)
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)TypeDiagnosticKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventName != Loaded)
        {
            return;
        }

        lock (gate)
        {
            count++;
            if (keepNames && eventData.Payload is { Count: > NameField } payload)
            {
                names.Add(payload[NameField]?.ToString() ?? "");
            }
        }
    }
}
