/*
 * Keeps a local record of what the game reports. JournalAgent passes its calls on unchanged,
 * whereas CrashAgent holds log lines in memory and writes them only once an exception has been
 * logged or the process is failing. Both end in AnalyticsJournal.Write, which turns a call into
 * one line of JSON, moves a full file aside and appends.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brightmoor.Agents;

/// <summary>Where analytics and crash reports end: a JSON object a line. A full file replaces the one before it.</summary>
public sealed class AnalyticsJournal(string folder)
{
    public const string FileName = "analytics.jsonl";
    public const string OlderFileName = "analytics.1.jsonl";
    /// <summary>
    /// Checked before a line is added, so the file can end up longer than this by the last line
    /// written.
    /// </summary>
    public const int MaxBytes = 512 * 1024;

    private readonly string path = Path.Combine(folder, FileName);
    private bool hasWarned;

    /// <summary>An argument that is a JSON object's text is written as that object.</summary>
    public void Write(string agent, string method, IEnumerable<object?> arguments)
    {
        var line = Line(Time.UtcNow, agent, method, arguments);
        try
        {
            if (new FileInfo(path) is { Exists: true, Length: >= MaxBytes })
            {
                File.Move(path, Path.Combine(folder, OlderFileName), overwrite: true);
            }

            File.AppendAllText(path, AgentBridge.WithoutUserId(line) + "\n");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Later writes are still tried after a failure, but only the first failure is logged.
            if (!hasWarned)
            {
                hasWarned = true;
                Log.Warning($"{FileName} cannot be written: {error.Message}");
            }
        }
    }

    /// <summary>One entry's line: <c>{"time":…,"agent":…,"method":…,"arguments":[…]}</c>.</summary>
    public static string Line(DateTime time, string agent, string method, IEnumerable<object?> arguments) => AgentJson.Text(writer =>
    {
        writer.WriteStartObject();
        writer.WriteString("time", time);
        writer.WriteString("agent", agent);
        writer.WriteString("method", method);
        writer.WriteStartArray("arguments");
        foreach (var argument in arguments)
        {
            AgentJson.Write(writer, Unwrapped(argument));
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    });

    private static object? Unwrapped(object? argument)
    {
        try
        {
            // Text such as {"a":1} is nested as an object. Text that opens with a brace but does
            // not parse is kept as a plain string, and so is [1], which is never tried.
            return argument is string text && text.StartsWith('{') ? JsonNode.Parse(text) : argument;
        }
        catch (JsonException)
        {
            return argument;
        }
    }
}

/// <summary>An agent that only listens.</summary>
internal sealed class JournalAgent(string name, AnalyticsJournal journal) : IAgent
{
    public object? Call(string method, object?[] arguments)
    {
        journal.Write(name, method, arguments);
        return null;
    }
}

/// <summary>Remembers the last lines of the log, and writes them out with an exception.</summary>
internal sealed class CrashAgent(DesktopAgents host, AnalyticsJournal journal) : IAgent, IDisposable
{
    private const int KeptLines = 20;

    /// <summary>A fault that repeats every frame must not push everything else out of the journal.</summary>
    private const int ReportsInARun = 10;

    private readonly Queue<string> breadcrumbs = [];
    private string userDigest = "";
    /// <summary>
    /// True when the line just remembered began with the exception prefix, so that the report waits
    /// for the line after it.
    /// </summary>
    private bool isStackNext;
    private int reports;

    public object? Call(string method, object?[] arguments)
    {
        switch (method, arguments)
        {
            case ("checkAndFixDependencies", [string receiver]):
                host.Answer(receiver, nameof(CrashReporterInit.OnDependenciesChecked), CrashReporterInit.Available);
                break;
            case ("setUserId", [string id]):
                userDigest = GameUtils.GetMD5Str(id);
                break;
            case ("reportUncaughtExceptionsAsFatal", [true]):
                // Unsubscribing first keeps a repeated call from adding the handler twice, which
                // would write a fatal crash twice. Removing a handler that is not there does
                // nothing.
                Dispose();
                AppDomain.CurrentDomain.UnhandledException += ReportFatal;
                break;
            case ("log", [string line]):
                Remember(line);
                break;
        }

        return null;
    }

    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= ReportFatal;

    private void Remember(string line)
    {
        breadcrumbs.Enqueue(line);
        if (breadcrumbs.Count > KeptLines)
        {
            breadcrumbs.Dequeue();
        }

        // Read before it is set again for the current line. If two exception lines come in a row,
        // the second completes the first one's report and also starts its own.
        var isReportWhole = isStackNext;
        isStackNext = line.StartsWith(CrashReporterInit.ExceptionPrefix, StringComparison.Ordinal);
        // The count rises only when a report is due, because && stops early. Counts 0 to 9 are
        // written and the eleventh report is dropped; nothing sets the count back while the agent
        // lives.
        if (isReportWhole && reports++ < ReportsInARun)
        {
            journal.Write("crash", "exception", [userDigest, breadcrumbs.ToArray()]);
        }
    }

    /// <summary>
    /// Does not pass through Remember, so the limit on reports does not hold back a fatal crash.
    /// </summary>
    private void ReportFatal(object sender, UnhandledExceptionEventArgs crash) =>
        journal.Write("crash", "fatal", [userDigest, breadcrumbs.ToArray(), crash.ExceptionObject.ToString()]);
}
