using Serilog;
using Serilog.Events;

namespace Stage;

/// <summary>A reason the game cannot start, worded for the player.</summary>
public sealed class StartupException(string message, Exception? cause = null) : Exception(message, cause);

/// <summary>The player's folder: settings, preferences and the log. One running game holds it at a time.</summary>
public sealed class DataFolder : IDisposable
{
    private const long LogFileBytes = 4 << 20;
    private const int LogFilesKept = 3;

    private static DataFolder? current;

    private readonly string path;
    private readonly FileStream claim;
    private readonly Serilog.Core.Logger logFile;

    private DataFolder(string path, FileStream claim)
    {
        (this.path, this.claim) = (path, claim);
        logFile = new LoggerConfiguration()
            .WriteTo.File(Path.Combine(path, "logs", "game.log"), fileSizeLimitBytes: LogFileBytes, rollOnFileSizeLimit: true,
                retainedFileCountLimit: LogFilesKept)
            .CreateLogger();
        Log.Written += WriteLog;
    }

    /// <summary>The open folder's path.</summary>
    public static string Root => current?.path ?? throw new InvalidOperationException("No data folder is open.");

    public static bool IsOpen => current is not null;

    /// <summary>The platform's per-user data folder for an application.</summary>
    public static string DefaultFor(string application) => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), application);

    /// <exception cref="StartupException">The folder is unwritable or in use, or its settings are broken.</exception>
    public static DataFolder Open(string path)
    {
        path = Path.GetFullPath(path);
        var folder = new DataFolder(path, Claim(path));
        try
        {
            Settings.Load(Path.Combine(path, "settings.json"));
            Prefs.Open(Path.Combine(path, "preferences.db"));
            return current = folder;
        }
        catch
        {
            folder.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        if (current == this)
        {
            Prefs.Close();
            Settings.Clear();
            current = null;
        }

        Log.Written -= WriteLog;
        logFile.Dispose();
        claim.Dispose();
    }

    private static FileStream Claim(string path)
    {
        var lockFile = Path.Combine(path, "running.lock");
        try
        {
            Directory.CreateDirectory(path);
            return new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new StartupException(
                exception is IOException && File.Exists(lockFile)
                    ? $"Another copy of the game is using the data folder {path}."
                    : $"The data folder {path} cannot be written to.",
                exception);
        }
    }

    private void WriteLog(LogLevel level, string message) => logFile.Write(
        level switch { LogLevel.Error => LogEventLevel.Error, LogLevel.Warning => LogEventLevel.Warning, _ => LogEventLevel.Information },
        "{Text:l}", message);
}
