using Microsoft.Data.Sqlite;

namespace Brightmoor.Tests;

/// <summary>Ways in which the player's device stops taking the preferences' writes, each until disposed.</summary>
public static class DeviceWrites
{
    /// <summary>Every write fails, as on a full or read-only disk.</summary>
    public static IDisposable Refuse(string dataPath)
    {
        var database = Connect(dataPath);
        Execute(database, string.Concat(new[] { "INSERT", "UPDATE", "DELETE" }.Select(action =>
            $"CREATE TRIGGER refuse_{action} BEFORE {action} ON prefs BEGIN SELECT RAISE(ABORT, 'disk I/O error'); END;")));
        return new Undo(() =>
        {
            Execute(database, "DROP TRIGGER refuse_INSERT; DROP TRIGGER refuse_UPDATE; DROP TRIGGER refuse_DELETE;");
            database.Dispose();
        });
    }

    /// <summary>Another program holds the file for writing, as a second copy of the game or a backup would.</summary>
    public static IDisposable Hold(string dataPath)
    {
        var database = Connect(dataPath);
        Execute(database, "BEGIN IMMEDIATE");
        return new Undo(() =>
        {
            Execute(database, "ROLLBACK");
            database.Dispose();
        });
    }

    /// <summary>
    /// The system will not let the journal beside the save be changed, as when it is marked unchangeable: the game holds it open, and
    /// its writes fail as a failing disk's would. Marking a file so needs the system's administrator.
    /// </summary>
    public static IDisposable LockAgainstChanges(string dataPath)
    {
        var journal = Path.Combine(dataPath, "preferences.db-wal");
        MarkUnchangeable(journal, true);
        return new Undo(() => MarkUnchangeable(journal, false));
    }

    private static void MarkUnchangeable(string file, bool isUnchangeable)
    {
        using var chattr = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [isUnchangeable ? "+i" : "-i", file])
        {
            RedirectStandardError = true,
        })!;
        var error = chattr.StandardError.ReadToEnd();
        chattr.WaitForExit();
        Assert.True(chattr.ExitCode == 0, $"The file {file} could not be marked: {error}");
    }

    private static SqliteConnection Connect(string dataPath)
    {
        var database = new SqliteConnection($"Data Source={Path.Combine(dataPath, "preferences.db")};Pooling=false");
        database.Open();
        return database;
    }

    private static void Execute(SqliteConnection database, string sql)
    {
        using var command = database.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
