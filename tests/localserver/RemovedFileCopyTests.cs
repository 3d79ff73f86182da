namespace Brightmoor.LocalServer.Tests;

/// <summary>Files of the whole process are limited here, so these run alone.</summary>
[CollectionDefinition(nameof(LimitedFiles), DisableParallelization = true)]
public sealed class LimitedFiles;

[Collection(nameof(LimitedFiles))]
public sealed class RemovedFileCopyTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("server-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A copy of a removed file cut short by a full disk once stayed in its place: the next request took it for the database and its
    /// changes went on into the removed file. Nothing is left there, and the request after the room is made writes the whole copy.
    /// </summary>
    [Fact]
    public void ACopyOfARemovedFileCutShortLeavesNothingInItsPlace()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Path.Combine(folder, "inner", GameServer.DatabaseName);
        int Insert(Database database, int value) => database.Atomically(() =>
            database.Execute($"CREATE TABLE IF NOT EXISTS t (v TEXT)") + database.Execute($"INSERT INTO t VALUES ({new string('v', value)})"));
        using (var database = new Database(path))
        {
            Insert(database, 5000);
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
            using (new FileSizeLimit(4096))
            {
                Assert.Throws<Microsoft.Data.Sqlite.SqliteException>(() => Insert(database, 1));
            }

            Assert.Equal([], Directory.GetFiles(Path.GetDirectoryName(path)!));
            Insert(database, 2);
        }

        using var again = new Database(path);
        Assert.Equal([5000, 2], again.Rows($"SELECT length(v) FROM t ORDER BY rowid", row => row.GetInt32(0)));
    }
}
