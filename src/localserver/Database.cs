using Microsoft.Data.Sqlite;

namespace Brightmoor.LocalServer;

/// <summary>The server's state. Statements are interpolated strings whose holes always become parameters, never SQL.</summary>
public sealed class Database : IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>What a database kept in a file caches of its pages: the B-trees' upper pages and a request's own rows.</summary>
    private const int FilePageCacheKilobytes = 256;

    private readonly string? _path;
    private SqliteConnection _connection;

    // The copy of a removed file is still to be opened: until it is, each request tries again and fails.
    private bool _reopening;

    /// <param name="path">The database file, or null to keep everything in memory.</param>
    public Database(string? path)
    {
        _path = path;
        if (path is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }

        try
        {
            _connection = Open(path);
        }
        catch (SqliteException error) when (path is not null && error.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            // The players' world can be made again; a damaged file kept in place would stop every start.
            SetAsideAs = SetAside(path);
            _connection = Open(path);
        }
    }

    /// <summary>Where the file that could not be read was moved when this database was opened, or null when it was read.</summary>
    public string? SetAsideAs { get; }

    /// <summary>The number of transactions begun so far, which tells one request's transaction from the next.</summary>
    public long Transactions { get; private set; }

    public bool InTransaction { get; private set; }

    /// <summary>Runs <paramref name="work"/> as one transaction: an exception undoes all of it.</summary>
    public T Atomically<T>(Func<T> work)
    {
        KeepFileInPlace();
        using var transaction = _connection.BeginTransaction();
        (Transactions, InTransaction) = (Transactions + 1, true);
        try
        {
            var result = work();
            transaction.Commit();
            return result;
        }
        finally
        {
            InTransaction = false;
        }
    }

    /// <returns>The number of rows changed.</returns>
    public int Execute(FormattableString sql)
    {
        using var command = Command(sql);
        return command.ExecuteNonQuery();
    }

    public List<T> Rows<T>(FormattableString sql, Func<SqliteDataReader, T> read)
    {
        using var command = Command(sql);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(read(reader));
        }

        return rows;
    }

    /// <summary>The first column of the first row, or null when there is no row.</summary>
    public string? Text(FormattableString sql) => Rows(sql, row => row.GetString(0)).FirstOrDefault();

    public void Dispose() => _connection.Dispose();

    private static SqliteConnection Open(string? path)
    {
        var source = new SqliteConnectionStringBuilder { DataSource = path ?? ":memory:", Pooling = false, ForeignKeys = true };
        var connection = new SqliteConnection(source.ToString());
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The file's pages are cached by the system already, and the world's players are read into objects once: a page cache of
            // its own as large as the whole file (2 MB as it comes) only held a second copy of them for as long as the game ran.
            var cache = path is null ? "" : $"PRAGMA cache_size = -{FilePageCacheKilobytes}; ";
            command.CommandText = cache + "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; SELECT count(*) FROM sqlite_master";
            command.ExecuteScalar();

            // A page damaged inside is found only when it is read; reading every page now tells it at the start, not in a request.
            command.CommandText = "PRAGMA quick_check(1)";
            return command.ExecuteScalar() as string == "ok"
                ? connection
                : throw new SqliteException("The database is damaged inside a page.", SqliteCorrupt);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Writes the whole database again where it belongs when its file has gone (its folder removed while the server runs): the open
    /// file would go on taking every request's changes and vanish with all of them when the server stops.
    /// </summary>
    private void KeepFileInPlace()
    {
        if (_path is null || (!_reopening && File.Exists(_path)))
        {
            return;
        }

        if (_reopening)
        {
            _connection = Open(_path);
            _reopening = false;
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
        using (var copy = _connection.CreateCommand())
        {
            copy.CommandText = "VACUUM INTO $file";
            copy.Parameters.AddWithValue("$file", _path);
            copy.ExecuteNonQuery();
        }

        // Closed first: at its close the old file's connection removes its journal by name, which the new one's would be by then.
        _connection.Dispose();
        _reopening = true;
        _connection = Open(_path);
        _reopening = false;
    }

    /// <summary>Moves the file, and what the database keeps beside it, to the first free name ending in ".damaged-" and a number.</summary>
    private static string SetAside(string path)
    {
        var aside = Enumerable.Range(1, int.MaxValue).Select(number => $"{path}.damaged-{number}").First(name => !File.Exists(name));
        foreach (var suffix in new[] { "", "-wal", "-shm" }.Where(suffix => File.Exists(path + suffix)))
        {
            File.Move(path + suffix, aside + suffix);
        }

        return aside;
    }

    private SqliteCommand Command(FormattableString sql)
    {
        var command = _connection.CreateCommand();
        var names = sql.GetArguments().Select((value, index) => command.Parameters.AddWithValue($"@p{index}", value ?? DBNull.Value));
        command.CommandText = string.Format(sql.Format, [.. names.Select(parameter => parameter.ParameterName)]);
        return command;
    }
}
