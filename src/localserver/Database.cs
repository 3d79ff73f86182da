using Microsoft.Data.Sqlite;

namespace Brightmoor.LocalServer;

/// <summary>The server's state. Statements are interpolated strings whose holes always become parameters, never SQL.</summary>
public sealed class Database : IDisposable
{
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteInputOutput = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;

    private const int SqliteNotADatabase = 26;

    /// <summary>
    /// The longest that a statement waits for a file that another program holds, in seconds, before it fails: a request is answered
    /// well within the game's limit for it, and an opening within its own. A request's transaction waits not at all.
    /// </summary>
    private const int BusyWaitSeconds = 1;

    /// <summary>How long the opening waits for a file that another program holds before it says so, in seconds.</summary>
    private const int OpenWaitSeconds = 3;

    /// <summary>What a database kept in a file caches of its pages: the B-trees' upper pages and a request's own rows.</summary>
    private const int FilePageCacheKilobytes = 256;

    /// <summary>The most statements kept prepared: far more than the server's requests have, so only text made up on the fly misses.</summary>
    private const int MaxKeptStatements = 512;

    /// <summary>The most characters or bytes that a kept statement's values may hold; a record of the game's is a few hundred.</summary>
    private const int MaxKeptValueLength = 16 * 1024;

    private readonly string? _path;
    private SqliteConnection _connection;

    // Each statement, once prepared, is kept by its text and used again with new values: preparing one again for every request
    // cost more than running it. One in use is taken out, so that a statement run while another reads its rows gets its own.
    private readonly Dictionary<string, SqliteCommand> _kept = [];

    // The copy of a removed file is still to be opened: until it is, each request tries again and fails.
    private bool _reopening;

    /// <param name="path">The database file, or null to keep everything in memory.</param>
    public Database(string? path)
    {
        _path = path;
        if (path is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);

            // A folder, or a link round in a circle, where the file or its journal belongs would stop every start. Such a journal
            // holds nothing, and goes alone.
            foreach (var journal in new[] { "-journal", "-wal", "-shm" }.Select(suffix => path + suffix).Where(SetAsideFile.IsNoFile))
            {
                JournalsSetAside.Add(SetAsideFile.Move(journal));
            }

            if (SetAsideFile.IsNoFile(path))
            {
                SetAsideAs = SetAside(path);
            }
        }

        try
        {
            _connection = Counted(Open(path));
        }
        catch (SqliteException error) when (path is not null && error.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            // The players' world can be made again; a damaged file kept in place would stop every start.
            SetAsideAs = SetAside(path);
            _connection = Counted(Open(path));
        }
        catch (SqliteException error) when (path is not null && error.SqliteErrorCode is SqliteFull or SqliteInputOutput)
        {
            // No room for the index that the database keeps in a file beside its own (a full disk), or a disk that will not take that
            // file: it is kept in memory instead, which holds the file for this server alone. Requests are answered, and those that
            // write are turned away while they find no room, as on any full disk.
            _connection = Counted(Open(path, isIndexInMemory: true));
            IsIndexInMemory = true;
        }
    }

    /// <summary>Where a folder or a link that stood in place of the database's journal was moved when it was opened.</summary>
    public List<string> JournalsSetAside { get; } = [];

    /// <summary>Whether the disk was full when the database was opened, which it then was with the index of its journal in memory.</summary>
    public bool IsIndexInMemory { get; }

    /// <summary>Raised with the file's path once it has been written again in its place, after it was removed while open.</summary>
    public event Action<string>? WrittenAgain;

    /// <summary>Where the file that could not be read was moved when this database was opened, or null when it was read.</summary>
    public string? SetAsideAs { get; private set; }

    /// <summary>The number of transactions begun so far, which tells one request's transaction from the next.</summary>
    public long Transactions { get; private set; }

    public bool InTransaction { get; private set; }

    /// <summary>
    /// Work that each transaction does last, inside it, once its own work is done: what is kept from the rows it changed is brought
    /// up to date there, so that it commits, or is undone, with them.
    /// </summary>
    public List<Action> BeforeCommit { get; } = [];

    /// <summary>
    /// Work done once a transaction is undone, by its failure or the file's: what was kept in memory of the rows it wrote is let go
    /// there, since those rows are gone with it.
    /// </summary>
    public List<Action> Undone { get; } = [];

    /// <summary>True for the failure of a statement that found the file held by another program.</summary>
    public static bool IsHeld(SqliteException error) => error.SqliteErrorCode is SqliteBusy or SqliteLocked;

    /// <summary>
    /// True for the failure of a write that the system would not make: the file or its journal marked unchangeable, a file that may no
    /// longer be written, or a disk that failed to take it. Nothing of the transaction is kept, and the next one writes again.
    /// </summary>
    public static bool IsRefused(SqliteException error) => error.SqliteErrorCode is SqliteInputOutput or SqliteReadOnly;

    /// <summary>
    /// Runs <paramref name="work"/> as one transaction: an exception undoes all of it. The file is taken for writing at once or not
    /// at all: a file that another program holds fails the transaction straight away (<see cref="IsHeld"/>), where the driver's
    /// own wait would hold the request, and the game's frames with it in the game's process, for half a minute.
    /// </summary>
    public T Atomically<T>(Func<T> work)
    {
        KeepFileInPlace();
        Run("BEGIN IMMEDIATE");
        (Transactions, InTransaction) = (Transactions + 1, true);
        try
        {
            var result = work();
            foreach (var settle in BeforeCommit)
            {
                settle();
            }

            Run("COMMIT");
            return result;
        }
        catch
        {
            if (SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) == 0)
            {
                SQLitePCL.raw.sqlite3_exec(_connection.Handle, "ROLLBACK");
            }

            Undone.ForEach(undo => undo());
            throw;
        }
        finally
        {
            InTransaction = false;
        }
    }

    /// <summary>
    /// Defines tables, indexes or triggers: statements that take no values and run once, so that nothing of them is kept prepared.
    /// </summary>
    public void Define(string sql) => Run(sql);

    /// <summary>Runs a statement that takes no values straight through the database, with no wait of the driver's.</summary>
    private void Run(string sql)
    {
        var result = SQLitePCL.raw.sqlite3_exec(_connection.Handle, sql);
        if (result != SQLitePCL.raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(result, _connection.Handle);
        }
    }

    /// <returns>The number of rows changed.</returns>
    public int Execute(FormattableString sql)
    {
        var command = Command(sql);
        int changed;
        try
        {
            changed = command.ExecuteNonQuery();
        }
        catch
        {
            command.Dispose();
            throw;
        }

        Keep(sql, command);
        return changed;
    }

    /// <summary>
    /// Runs a statement of the kind run once an hour or so, which is let go when it has run rather than kept prepared: each kept one
    /// holds its share of memory for as long as the game runs.
    /// </summary>
    /// <returns>The number of rows changed.</returns>
    public int ExecuteSeldom(FormattableString sql)
    {
        using var command = Command(sql);
        return command.ExecuteNonQuery();
    }

    public List<T> Rows<T>(FormattableString sql, Func<SqliteDataReader, T> read)
    {
        var command = Command(sql);
        var rows = new List<T>();
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                rows.Add(read(reader));
            }
        }
        catch
        {
            command.Dispose();
            throw;
        }

        Keep(sql, command);
        return rows;
    }

    /// <summary>
    /// Whether the file may take in something new: it holds less than <paramref name="most"/> bytes in use, and its disk has at least
    /// <paramref name="reserve"/> bytes left for it, counting the pages that the file has free inside. The pages are counted only
    /// when the file's length or the disk comes near a bound, which the requests that add something rarely find.
    /// </summary>
    public bool HasRoom(long most, long reserve)
    {
        if (_path is null)
        {
            return true;
        }

        var (length, disk) = (new FileInfo(_path).Length, DiskFree(_path));
        if (length < most && disk >= reserve)
        {
            return true;
        }

        var (pages, free, size) = Rows(
            $"SELECT p.page_count, f.freelist_count, s.page_size FROM pragma_page_count() p, pragma_freelist_count() f, pragma_page_size() s",
            row => (row.GetInt64(0), row.GetInt64(1), row.GetInt64(2))).Single();
        return (pages - free) * size < most && disk + (free * size) >= reserve;
    }

    /// <summary>The bytes left to this user on the disk that holds the file.</summary>
    private static long DiskFree(string path)
    {
        var full = Path.GetFullPath(path);
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var disk = DriveInfo.GetDrives()
            .Where(drive => full.StartsWith(drive.RootDirectory.FullName, comparison))
            .MaxBy(drive => drive.RootDirectory.FullName.Length);
        try
        {
            return disk?.AvailableFreeSpace ?? long.MaxValue;
        }
        catch (IOException)
        {
            return long.MaxValue;
        }
    }

    /// <summary>The first column of the first row, or null when there is no row.</summary>
    public string? Text(FormattableString sql) => Rows(sql, row => row.GetString(0)).FirstOrDefault();

    public void Dispose()
    {
        ForgetStatements();
        _connection.Dispose();
    }

    /// <summary>
    /// The database's work so far, in thousands of the steps of its statements: what a request costs the server, whatever the machine
    /// and whoever else is running, so that a cost that grows with the data shows as plainly as one that does not.
    /// </summary>
    public long Steps { get; private set; }

    // The counter of steps, kept here so that it lives as long as the connection that calls it.
    private SQLitePCL.delegate_progress? _countSteps;

    private SqliteConnection Counted(SqliteConnection connection)
    {
        _countSteps ??= _ =>
        {
            Steps++;
            return 0;
        };
        SQLitePCL.raw.sqlite3_progress_handler(connection.Handle, StepsCounted, _countSteps, null);
        return connection;
    }

    private const int StepsCounted = 1000;

    private static SqliteConnection Open(string? path, bool isIndexInMemory = false)
    {
        var source = new SqliteConnectionStringBuilder
        {
            DataSource = path ?? ":memory:",
            Pooling = false,
            ForeignKeys = true,
            DefaultTimeout = BusyWaitSeconds,
        };
        var connection = new SqliteConnection(source.ToString());
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandTimeout = OpenWaitSeconds;
            // The file's pages are cached by the system already, and the world's players are read into objects once: a page cache of
            // its own as large as the whole file (2 MB as it comes) only held a second copy of them for as long as the game ran.
            var cache = path is null ? "" : $"PRAGMA cache_size = -{FilePageCacheKilobytes}; ";

            // The file's journal is one that rolls back, which keeps nothing mapped into memory: the journal that writes ahead keeps its
            // index in a file beside the database mapped into memory, and once the system lets nobody change that file (marked
            // unchangeable) the next write to the mapping kills the whole process, the game with it, where a write refused through a
            // file's handle only fails. Nor is the file itself mapped. A file left in the other journal's form by an earlier version is
            // turned at the opening, taken alone for that moment, so that even then its index is kept in this process's memory and
            // the file beside it is never mapped; other programs may then open the file as before. Only the index kept in memory after
            // a full disk keeps that journal, holding the file alone for as long as the server runs. The journal's form is read from
            // the file at its first reading, and only then can it be turned.
            command.CommandText = "PRAGMA mmap_size = 0; " + cache + "PRAGMA locking_mode = EXCLUSIVE; SELECT count(*) FROM sqlite_master";
            command.ExecuteNonQuery();
            command.CommandText = (isIndexInMemory ? "PRAGMA journal_mode = WAL; " : "PRAGMA journal_mode = TRUNCATE; PRAGMA locking_mode = NORMAL; ")
                + "PRAGMA synchronous = NORMAL; SELECT count(*) FROM sqlite_master";
            command.ExecuteScalar();

            // A page damaged inside is found only when it is read; reading every page now tells it at the start, not in a request.
            command.CommandText = "PRAGMA quick_check(1)";
            return command.ExecuteScalar() as string == "ok"
                ? connection
                : throw new SqliteException("The database is damaged inside a page.", SqliteCorrupt);
        }
        catch (SqliteException error) when (IsHeld(error))
        {
            connection.Dispose();
            throw new SqliteException($"The server's database {path} is held by another program: close that program, or wait "
                + "until it lets the file go, then start again.", error.SqliteErrorCode);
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
            ForgetStatements();
            _connection = Counted(Open(_path));
            _reopening = false;
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);

        // Made under another name and moved into place: a copy cut short (the disk full) would leave a file there, empty or in part,
        // which the next request would take for the database and the next start would open, while the changes went on into the
        // removed file.
        var copied = _path + ".copying";
        File.Delete(copied);
        try
        {
            using (var copy = _connection.CreateCommand())
            {
                copy.CommandText = "VACUUM INTO $file";
                copy.Parameters.AddWithValue("$file", copied);
                copy.ExecuteNonQuery();
            }

            File.Move(copied, _path, overwrite: true);
        }
        finally
        {
            File.Delete(copied);
        }

        // Closed first: at its close the old file's connection removes its journal by name, which the new one's would be by then.
        ForgetStatements();
        _connection.Dispose();
        _reopening = true;
        _connection = Counted(Open(_path));
        _reopening = false;
        WrittenAgain?.Invoke(_path);
    }

    /// <summary>Moves the file, and what the database keeps beside it, to the first free name ending in ".damaged-" and a number.</summary>
    private static string SetAside(string path)
    {
        var aside = SetAsideFile.FreeName(path);
        foreach (var suffix in new[] { "", "-journal", "-wal", "-shm" }.Where(suffix => File.Exists(path + suffix) || SetAsideFile.IsNoFile(path + suffix)))
        {
            if (SetAsideFile.IsNoFile(path + suffix))
            {
                SetAsideFile.Move(path + suffix);
            }
            else
            {
                File.Move(path + suffix, aside + suffix);
            }
        }

        return aside;
    }

    /// <summary>The statement of <paramref name="sql"/>'s text, prepared before or now, holding its values.</summary>
    private SqliteCommand Command(FormattableString sql)
    {
        var arguments = sql.GetArguments();
        if (_kept.Remove(sql.Format, out var kept) && kept.Parameters.Count == arguments.Length)
        {
            for (var index = 0; index < arguments.Length; index++)
            {
                kept.Parameters[index].Value = arguments[index] ?? DBNull.Value;
            }

            return kept;
        }

        kept?.Dispose();
        var command = _connection.CreateCommand();
        var names = arguments.Select((value, index) => command.Parameters.AddWithValue($"@p{index}", value ?? DBNull.Value));
        command.CommandText = string.Format(sql.Format, [.. names.Select(parameter => parameter.ParameterName)]);
        return command;
    }

    /// <summary>
    /// Keeps a statement that ran to its end for its text's next use, or disposes of it. The database holds a copy of each value last
    /// given to a statement, so one that was given a long text or bytes is not kept: it would hold them for as long as the game runs.
    /// </summary>
    private void Keep(FormattableString sql, SqliteCommand command)
    {
        var held = 0L;
        foreach (SqliteParameter parameter in command.Parameters)
        {
            held += parameter.Value switch { string text => text.Length, byte[] bytes => bytes.Length, _ => 0 };
            parameter.Value = DBNull.Value;
        }

        if (held <= MaxKeptValueLength && command.Connection == _connection && _kept.Count < MaxKeptStatements && _kept.TryAdd(sql.Format, command))
        {
            return;
        }

        command.Dispose();
    }

    private void ForgetStatements()
    {
        foreach (var command in _kept.Values)
        {
            command.Dispose();
        }

        _kept.Clear();
    }
}
