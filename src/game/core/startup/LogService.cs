/*
 * Writes messages to the game's log under a logger's name and drops those below a threshold. The
 * threshold is static: the public constructor sets it for the whole process, while GetLogger makes
 * further named loggers and leaves it alone. The level methods, and the Format variants through
 * them, end in Write, which filters, builds the text and picks the Log call.
 */
namespace Brightmoor;

/// <summary>
/// The order of the members carries the filter: with WARN as threshold, WARN, ERROR and FATAL pass,
/// and OFF stops all five message levels.
/// </summary>
public enum LogServiceLevel
{
    ALL,
    DEBUG,
    INFO,
    WARN,
    ERROR,
    FATAL,
    OFF,
}

/// <summary>A named logger with five levels. One threshold serves every logger of the process.</summary>
public sealed class LogService
{
    /// <summary>
    /// Starts as ALL, the enum's zero value, so everything is written until the public constructor
    /// runs.
    /// </summary>
    private static LogServiceLevel threshold;

    public LogService(string name, LogServiceLevel level)
        : this(name) => threshold = level;

    private LogService(string name) => Name = name;

    public string Name { get; }

    public bool IsDebugEnabled => threshold <= LogServiceLevel.DEBUG;
    public bool IsInfoEnabled => threshold <= LogServiceLevel.INFO;
    public bool IsWarnEnabled => threshold <= LogServiceLevel.WARN;
    public bool IsErrorEnabled => threshold <= LogServiceLevel.ERROR;
    public bool IsFatalEnabled => threshold <= LogServiceLevel.FATAL;

    public LogService GetLogger(string name) => new(name);

    public LogService GetLogger(Type type) => new(type.Name);

    public void Debug(object? message, Exception? exception = null) => Write(LogServiceLevel.DEBUG, message, exception);

    public void Info(object? message, Exception? exception = null) => Write(LogServiceLevel.INFO, message, exception);

    public void Warn(object? message, Exception? exception = null) => Write(LogServiceLevel.WARN, message, exception);

    public void Error(object? message, Exception? exception = null) => Write(LogServiceLevel.ERROR, message, exception);

    public void Fatal(object? message, Exception? exception = null) => Write(LogServiceLevel.FATAL, message, exception);

    /// <summary>
    /// The text is formatted before Write tests the threshold, so a dropped message still costs a
    /// string.Format, and a malformed format throws even then.
    /// </summary>
    public void DebugFormat(string format, params object?[] args) => Debug(string.Format(format, args));

    public void InfoFormat(string format, params object?[] args) => Info(string.Format(format, args));

    public void WarnFormat(string format, params object?[] args) => Warn(string.Format(format, args));

    public void ErrorFormat(string format, params object?[] args) => Error(string.Format(format, args));

    public void FatalFormat(string format, params object?[] args) => Fatal(string.Format(format, args));

    private void Write(LogServiceLevel level, object? message, Exception? exception)
    {
        if (level < threshold)
        {
            return;
        }

        string line = exception == null ? $"{Name} - {message}" : $"{Name} - {message}\n{exception}";
        // FATAL goes out as an error too, and DEBUG as info.
        if (level >= LogServiceLevel.ERROR)
        {
            Log.Error(line);
        }
        else if (level == LogServiceLevel.WARN)
        {
            Log.Warning(line);
        }
        else
        {
            Log.Info(line);
        }
    }
}
