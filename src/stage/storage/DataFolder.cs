namespace Stage;

/// <summary>A reason the game cannot start, worded for the player.</summary>
public sealed class StartupException(string message, Exception? cause = null) : Exception(message, cause);

/// <summary>The player's folder: settings, preferences and the log. One running game holds it at a time.</summary>
public sealed class DataFolder : IDisposable
{
    private const string LockFile = "running.lock";
    private const long LogFileBytes = 4 << 20;
    private const int LogFilesKept = 3;

    // What a lock held by another process fails with: its errno on Unix, a sharing or lock violation on Windows.
    private const int UnixWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private static readonly List<string> Moved = [];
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

    /// <summary>
    /// What the folder's opening, and each path asked for since, found in a form that nothing could use (a folder where a file belongs,
    /// a file where a folder does, a link that leads round in a circle) and moved aside: the names that they were moved to.
    /// </summary>
    public static IReadOnlyList<string> SetAside => Moved;

    /// <summary>The path of a file in the open folder. Whatever else stands there is moved aside first (<see cref="SetAside"/>).</summary>
    /// <exception cref="StartupException">What stands there cannot be moved aside.</exception>
    public static string FilePath(string name) => Fit(Path.Combine(Root, name), isFolder: false);

    /// <summary>The path of a folder in the open folder, made when missing. Whatever else stands there is moved aside first.</summary>
    /// <exception cref="StartupException">What stands there cannot be moved aside.</exception>
    public static string FolderPath(string name) => Directory.CreateDirectory(Fit(Path.Combine(Root, name), isFolder: true)).FullName;

    /// <summary>
    /// The first name free beside <paramref name="path"/> that ends in ".damaged-" and a number: one that no file, folder or link holds.
    /// </summary>
    public static string FreeAsideName(string path) =>
        Enumerable.Range(1, int.MaxValue).Select(number => $"{path}.damaged-{number}").First(name => !Stands(name));

    /// <summary>The platform's per-user data folder for an application.</summary>
    public static string DefaultFor(string application) => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), application);

    /// <exception cref="StartupException">The folder is unwritable or in use, or its settings are broken.</exception>
    public static DataFolder Open(string path)
    {
        path = Path.GetFullPath(path);
        Moved.Clear();
        var claim = Claim(path);
        DataFolder folder;
        try
        {
            // The log would otherwise fail unseen, and the game run with none.
            Fit(Path.GetDirectoryName(LogPath(path))!, isFolder: true);
            Fit(LogPath(path), isFolder: false);
            folder = new DataFolder(path, claim);
        }
        catch
        {
            claim.Dispose();
            throw;
        }

        try
        {
            Settings.Load(Fit(Path.Combine(path, "settings.json"), isFolder: false));
            var save = Path.Combine(path, "preferences.db");
            var misplacedSave = Moved.Count;
            Fit(save, isFolder: false);
            var isSaveMoved = Moved.Count > misplacedSave;
            Fit(save + "-wal", isFolder: false);
            Fit(save + "-shm", isFolder: false);

            // Told once the log is open: what the opening moved before it could be written.
            Moved.ForEach(aside => Log.Warning($"{aside[..aside.LastIndexOf(".damaged-", StringComparison.Ordinal)]} could not be used as it "
                + $"stood, and was moved aside as {aside}."));
            Prefs.Open(save);
            if (isSaveMoved && Prefs.SetAsideAs is null)
            {
                Prefs.SetAsideAs = Moved[misplacedSave];
                Moved.RemoveAt(misplacedSave);
            }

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

    /// <summary>
    /// Moves aside whatever stands at <paramref name="path"/> in a form that nothing could use, so that the game makes what belongs
    /// there anew and the player's own things are kept: a folder where a file belongs, a file where a folder does, or a link that leads
    /// round in a circle. A link that leads somewhere of the right kind is the player's choice, and is followed.
    /// </summary>
    /// <exception cref="StartupException">It cannot be moved.</exception>
    private static string Fit(string path, bool isFolder)
    {
        var isLoop = IsLoop(path);
        if (!isLoop && !(isFolder ? File.Exists(path) : Directory.Exists(path)))
        {
            return path;
        }

        try
        {
            MoveAside(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"The game cannot use {path}: it should be a {(isFolder ? "folder" : "file")} of the game's, and is "
                + "not, and it cannot be moved aside. Move it away, then start the game again.", error);
        }

        return path;
    }

    /// <summary>
    /// Moves a file, folder or link of the data folder that the game cannot use to the first free name ending in ".damaged-" and a
    /// number, where the player finds it again, and notes it among <see cref="SetAside"/>.
    /// </summary>
    /// <returns>The name that it was moved to.</returns>
    /// <exception cref="IOException">It cannot be moved.</exception>
    public static string MoveAside(string path)
    {
        var aside = FreeAsideName(path);
        if (Directory.Exists(path) && !IsLoop(path))
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside);
        }

        Moved.Add(aside);
        if (current is not null)
        {
            Log.Warning($"{path} could not be used as it stood, and was moved aside as {aside}.");
        }

        return aside;
    }

    /// <summary>Whether a link stands at the path that leads round in a circle, which nothing can open.</summary>
    private static bool IsLoop(string path)
    {
        if (new FileInfo(path).LinkTarget is null)
        {
            return false;
        }

        try
        {
            _ = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Stands(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static FileStream Claim(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            var lockFile = Fit(Path.Combine(path, LockFile), isFolder: false);
            try
            {
                return new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (UnauthorizedAccessException) when (File.Exists(lockFile))
            {
                // A lock file that may not be written, in a folder that may: it holds nothing, and a new one takes its place.
                MoveAside(lockFile);
                return new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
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
