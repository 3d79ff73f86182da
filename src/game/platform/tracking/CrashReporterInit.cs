/*
 * Connects the game to the crash reporter through an agent and passes the game's log lines on to
 * it. Start asks the reporter to check its dependencies, OnDependenciesChecked takes the answer,
 * and only a good answer subscribes Forward to Log.Written. Forward then turns each line into a
 * call of OnLogMessageReceived. The first component created stays reachable through This until it
 * is destroyed, and GoogleTachiEventTracker sends its events that way.
 */
namespace Brightmoor;

public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}

/// <summary>Sets the crash reporter up, and gives it the log as breadcrumbs.</summary>
public sealed class CrashReporterInit : Component
{
    public const string Available = "Available";
    public const string ExceptionPrefix = "Exception: ";

    private const string FirstStackFrame = "\n   at ";

    private readonly AgentClass reporter = new(AgentBridge.CrashReports);

    public static CrashReporterInit? This { get; private set; }

    public AgentClass AdjustAgent { get; } = new(AgentBridge.Attribution);

    public void SetUserId(string? id)
    {
        // A null or empty id is ignored, so an id that was set before stays in place.
        if (!string.IsNullOrEmpty(id))
        {
            reporter.Call("setUserId", id);
            Log.Info("The crash reporter knows the user.");
        }
    }

    public void LogTachiEvent(string eventName, double value)
    {
        Log.Info(eventName);
        Log.Guard(() => AdjustAgent.Call("logTachiEvent", eventName, value));
    }

    /// <summary>The reporter's answer to the check of its dependencies.</summary>
    public void OnDependenciesChecked(string status)
    {
        if (status != Available)
        {
            Log.Error("The crash reporter cannot start: " + status);
            return;
        }

        reporter.Call("reportUncaughtExceptionsAsFatal", true);
        Log.Written += Forward;
    }

    public void OnLogMessageReceived(string condition, string stackTrace, LogType type)
    {
        // Error and Assert have no arm of their own and share the "Log: " prefix, while a plain
        // Log goes out bare.
        reporter.Call("log", type switch
        {
            LogType.Exception => ExceptionPrefix + condition,
            LogType.Warning => "Warning: " + condition,
            LogType.Log => condition,
            _ => "Log: " + condition,
        });
        if (type == LogType.Exception)
        {
            reporter.Call("log", stackTrace);
        }
    }

    protected override void OnCreate() => This ??= this;

    protected override void Start() => reporter.Call("checkAndFixDependencies", Node.Name);

    protected override void OnDestroy()
    {
        Log.Written -= Forward;
        // Only the component that This refers to clears it, so destroying a second one leaves the
        // first reachable.
        This = This == this ? null : This;
    }

    // The log has no level for exceptions: one is an error with a stack.
    private void Forward(LogLevel level, string message)
    {
        // The split is at the first frame: "boom\n   at A.B()" gives the condition "boom" and the
        // stack "   at A.B()", with the newline between them dropped.
        if (level == LogLevel.Error && message.IndexOf(FirstStackFrame, StringComparison.Ordinal) is >= 0 and var stack)
        {
            OnLogMessageReceived(message[..stack], message[(stack + 1)..], LogType.Exception);
        }
        else
        {
            OnLogMessageReceived(
                message, "", level switch { LogLevel.Error => LogType.Error, LogLevel.Warning => LogType.Warning, _ => LogType.Log });
        }
    }
}
