namespace Stage;

/// <summary>A reason the game cannot start, worded for the player.</summary>
public sealed class StartupException(string message, Exception? cause = null) : Exception(message, cause);

/// <summary>The player's folder: settings, preferences and the log. One running game holds it at a time.</summary>
public sealed class DataFolder : IDisposable
{
    private const long LogFileBytes = 4 << 20;
    private const int LogFilesKept = 3;

    // What a lock held by another process fails with: its errno on Unix, a sharing or lock violation on Windows.
    private const int UnixWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private static DataFolder? current;

    private readonly string path;
    private readonly FileStream claim;
    private readonly LogFile logFile;

    private DataFolder(string path, FileStream claim)
    {
        (this.path, this.claim) = (path, claim);
        logFile = new LogFile(LogPath(path), LogFileBytes, LogFilesKept);
        logFile.Write(LogLevel.Info, $"The data folder {path} is open.");
        Log.Written += logFile.Write;
    }

    /// <summary>The open folder's path.</summary>
    public static string Root => current?.path ?? throw new InvalidOperationException("No data folder is open.");

    public static bool IsOpen => current is not null;

    /// <summary>The path of a file in the open folder.</summary>
    /// <exception cref="StartupException">A folder stands where the file belongs, which nothing could read or write.</exception>
    public static string FilePath(string name) => RequireFile(Path.Combine(Root, name));

    /// <summary>The platform's per-user data folder for an application.</summary>
    public static string DefaultFor(string application) => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), application);

    /// <exception cref="StartupException">The folder is unwritable or in use, or its settings are broken.</exception>
    public static DataFolder Open(string path)
    {
        path = Path.GetFullPath(path);
        var claim = Claim(path);
        DataFolder folder;
        try
        {
            // The log would otherwise fail unseen, and the game run with none.
            RequireFile(LogPath(path));
            folder = new DataFolder(path, claim);
        }
        catch
        {
            claim.Dispose();
            throw;
        }

        try
        {
            Settings.Load(RequireFile(Path.Combine(path, "settings.json")));
            Prefs.Open(RequireFile(Path.Combine(path, "preferences.db")));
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

        Log.Written -= logFile.Write;
        logFile.Dispose();
        claim.Dispose();
    }

    private static string LogPath(string folder) => Path.Combine(folder, "logs", "game.log");

    private static string RequireFile(string file)
    {
        var inFolder = Path.GetDirectoryName(file)!;
        var misplaced = Directory.Exists(file) ? file : File.Exists(inFolder) ? inFolder : null;
        return misplaced is null
            ? file
            : throw new StartupException($"The game cannot use {misplaced}: it should be a {(misplaced == file ? "file" : "folder")} "
                + "of the game's, and is not. Move it away, then start the game again.");
    }

    private static FileStream Claim(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return new FileStream(Path.Combine(path, "running.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new StartupException(ClaimRefusal(exception, path), exception);
        }
    }

    /// <summary>Why the folder could not be claimed: another copy only when the lock is held, since a read-only disk
    /// refuses the lock file that a played folder already has.</summary>
    public static string ClaimRefusal(Exception failure, string path) => IsHeldByAnother(failure)
        ? $"Another copy of the game is using the data folder {path}."
        : $"The data folder {path} cannot be written to.";

    private static bool IsHeldByAnother(Exception failure) => failure is IOException
        && failure.HResult is UnixWouldBlock or MacWouldBlock or WindowsSharingViolation or WindowsLockViolation;
}
