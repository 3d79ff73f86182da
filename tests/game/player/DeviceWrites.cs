namespace Brightmoor.Tests;

/// <summary>Ways in which the player's device stops taking the preferences' writes, each until disposed.</summary>
public static class DeviceWrites
{
    /// <summary>Every write fails, as on a full or read-only disk.</summary>
    public static IDisposable Refuse(string dataPath) => FailWrites(dataPath, "disk I/O error");

    /// <summary>
    /// Every write finds the file busy, as it would were another program to hold it. While the game runs none can: its connection
    /// holds the file alone, and the file is changed here through it.
    /// </summary>
    public static IDisposable Hold(string dataPath) => FailWrites(dataPath, "database is locked");

    private static IDisposable FailWrites(string dataPath, string why)
    {
        Assert.Equal(Path.GetFullPath(dataPath), DataFolder.Root);
        TestHost.ExecuteOnSaveFile(string.Concat(new[] { "INSERT", "UPDATE", "DELETE" }.Select(action =>
            $"CREATE TRIGGER refuse_{action} BEFORE {action} ON prefs BEGIN SELECT RAISE(ABORT, '{why}'); END;")));
        return new Undo(() => TestHost.ExecuteOnSaveFile("DROP TRIGGER refuse_INSERT; DROP TRIGGER refuse_UPDATE; DROP TRIGGER refuse_DELETE;"));
    }

    /// <summary>
    /// The system will not let the journal beside the save be changed, as when it is marked unchangeable: the game holds it open, and
    /// its writes fail as a failing disk's would. With <paramref name="isEveryFile"/>, the save itself too, and whatever else of it
    /// stands beside it. Marking a file so needs the system's administrator.
    /// </summary>
    public static IDisposable LockAgainstChanges(string dataPath, bool isEveryFile = false) => new Unchangeable(isEveryFile
        ? Directory.GetFiles(dataPath, "preferences.db*")
        : [Path.Combine(dataPath, "preferences.db-wal")]);

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
