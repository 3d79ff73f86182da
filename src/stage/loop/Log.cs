namespace Stage;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The log. It keeps nothing itself: the log file, the tools and the tests listen to it.</summary>
public static class Log
{
    /// <summary>Raised on the thread that logged.</summary>
    public static event Action<LogLevel, string>? Written;

    public static void Info(string message) => Written?.Invoke(LogLevel.Info, message);

    public static void Warning(string message) => Written?.Invoke(LogLevel.Warning, message);

    public static void Error(string message) => Written?.Invoke(LogLevel.Error, message);

    public static void Exception(Exception exception) => Error(exception.ToString());

    /// <summary>Runs a callback; if it throws, the exception is logged and the caller goes on.</summary>
    public static void Guard(Action? callback)
    {
        if (callback is not null)
        {
            Guard(callback, static action => action());
        }
    }

    /// <inheritdoc cref="Guard(Action)"/>
    public static void Guard<T>(T argument, Action<T> callback)
    {
        try
        {
            callback(argument);
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }
}
