using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Stage;

/// <summary>
/// Durable values by key. All writes of a frame are one transaction, so a kill at any moment leaves a whole save.
/// With no data folder open they last as long as the process.
/// </summary>
public static class Prefs
{
    private const int SqliteError = 1;
    private const int SqlitePermission = 3;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteNoMemory = 7;
    private const int SqliteReadOnly = 8;
    private const int SqliteInputOutput = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCannotOpen = 14;
    private const int SqliteNotADatabase = 26;

    // Below this, a disk that fails a write has run out of room, whatever the database calls it: a journal that cannot grow is
    // reported as an input or output error.
    private const long NearlyFullBytes = 1 << 20;

    private const int DatabaseHeaderBytes = 100;
    private static readonly byte[] DatabaseMagic = "SQLite format 3\0"u8.ToArray();

    // How long the start waits for a file that another program holds before it says so.
    private const int OpenWaitSeconds = 5;

    // After a write that failed, the save is opened again at most this often: a file that could only be opened for reading stays so
    // for as long as it is open, however its permissions change.
    private const float ReopenSeconds = 1f;

    private const int UnixWriteAccess = 2;
    private const int UnixNotPermitted = 1;

    private static readonly Dictionary<string, PrefStore> Stores = [];
    private static readonly HashSet<(PrefStore Store, string Key)> Changed = [];
    private static SqliteConnection? database;

    // The copy of a removed file that is still to be opened: until it is, writes fail and wait.
    private static string? reopening;

    // The file that the save lives in while a data folder is open. Its connection may be closed meanwhile, after a write that failed.
    private static string? saveFile;
    private static bool mustReopen;
    private static float lastReopened = float.NegativeInfinity;

    public static PrefStore Main { get; } = Store("");

    /// <summary>Why the last writes could not be made, or null while they can. What was not written is kept and tried again.</summary>
    public static PrefsFault? Fault { get; private set; }

    /// <summary>Where the file that the last opening could not read was moved, or null when it was read.</summary>
    public static string? SetAsideAs { get; internal set; }

    /// <summary>True while some writes wait: until the frame's end, or for as long as the device will not take them.</summary>
    public static bool HasUnsaved => Changed.Count > 0;

    /// <summary>Raised at the start of each commit, for what the frame still owes the preferences.</summary>
    public static event Action? Committing;

    /// <summary>Raised after each commit, whether it wrote anything or not, and whether it could or not.</summary>
    public static event Action? Committed;

    /// <summary>Raised when writing starts to fail, and with null when it works again.</summary>
    public static event Action<PrefsFault?>? FaultChanged;

    /// <summary>A set of keys apart from all others.</summary>
    public static PrefStore Store(string name) => Stores.TryGetValue(name, out var store) ? store : Stores[name] = new PrefStore(name);

    /// <summary>Writes now what would be written at the end of the frame. What cannot be written is tried again then.</summary>
    public static void Commit()
    {
        Log.Guard(Committing);
        if (Changed.Count > 0 && !IsWaitingToReopen)
        {
            try
            {
                KeepFileInPlace();
                ReopenAfterFailure();
                WriteChanges();
                Changed.Clear();
                SetFault(null);
            }
            catch (SqliteException exception)
            {
                mustReopen = saveFile is not null;
                Failed(exception.Message, FaultOf(exception, FreeBytes(saveFile), IsChangeRefused(saveFile)));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                mustReopen = saveFile is not null;
                Failed(exception.Message, IsChangeRefused(saveFile) ? PrefsFault.Refused : PrefsFault.NotWritable);
            }
        }

        Committed?.Invoke();
    }

    /// <summary>What a failed write means to whoever played, given the free bytes of the disk that was written.</summary>
    /// <param name="isChangeRefused">Whether the system refuses to let the save's files be changed (<see cref="IsChangeRefused"/>).</param>
    public static PrefsFault FaultOf(SqliteException exception, long freeBytes, bool isChangeRefused = false) => exception.SqliteErrorCode switch
    {
        SqliteFull => PrefsFault.DiskFull,
        _ when freeBytes < NearlyFullBytes => PrefsFault.DiskFull,
        SqliteReadOnly or SqliteCannotOpen or SqliteInputOutput when isChangeRefused => PrefsFault.Refused,
        SqliteReadOnly or SqliteCannotOpen => PrefsFault.NotWritable,
        _ => PrefsFault.Other,
    };

    /// <summary>
    /// Whether the system refuses to let one of the save's files be written whatever its permissions, as it does one marked
    /// unchangeable. A file that the database holds open already then fails its writes as a failing disk would, and one that it
    /// opens again is opened for reading alone, as a read-only one is. Where the system cannot tell the two apart, any file that may
    /// not be opened for writing counts.
    /// </summary>
    public static bool IsChangeRefused(string? file)
    {
        foreach (var name in new[] { "", "-wal", "-shm" }.Select(suffix => file + suffix).Where(_ => file is { Length: > 0 }).Where(File.Exists))
        {
            if (OperatingSystem.IsWindows() ? !MayOpenForWriting(name) : IsWriteNotPermitted(name))
            {
                return true;
            }
        }

        return false;
    }

    private static bool MayOpenForWriting(string file)
    {
        try
        {
            using var _ = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    // The system says "not permitted" of a file that nobody may change, and "denied" of one whose permissions keep this user out.
    private static bool IsWriteNotPermitted(string file)
    {
        try
        {
            return CheckAccess(file, UnixWriteAccess) != 0 && Marshal.GetLastPInvokeError() == UnixNotPermitted;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return !MayOpenForWriting(file);
        }
    }

    [DllImport("libc", EntryPoint = "access", SetLastError = true)]
    private static extern int CheckAccess([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    /// <summary>The bytes free on the disk that holds a file or folder; as good as unlimited when that cannot be told.</summary>
    public static long FreeBytes(string? path)
    {
        try
        {
            var folder = Directory.Exists(path) ? path : Path.GetDirectoryName(Path.GetFullPath(path ?? ""));
            return folder is null ? long.MaxValue : new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue;
        }
    }

    private static void Failed(string why, PrefsFault fault)
    {
        if (Fault is null)
        {
            Log.Error($"The preferences cannot be saved: {why}");
        }

        SetFault(fault);
    }

    // Until the next opening is due, a save whose connection a failed opening left closed has nothing to write through.
    private static bool IsWaitingToReopen => mustReopen && database is null && Time.Unscaled - lastReopened < ReopenSeconds;

    /// <summary>
    /// After a write that failed, the save is opened again, so that whatever the file allows now is what the next writes meet: one
    /// opened while it was read-only, or held open while the system refused its changes, would go on failing after it is writable.
    /// What was not written waits in memory meanwhile, and an opening that fails is tried again later.
    /// </summary>
    private static void ReopenAfterFailure()
    {
        if (!mustReopen || saveFile is null || Time.Unscaled - lastReopened < ReopenSeconds)
        {
            return;
        }

        lastReopened = Time.Unscaled;
        database?.Dispose();
        database = null;

        // Gone meanwhile, with its folder perhaps: what is in memory is the whole save, and is all written again.
        var isGone = !File.Exists(saveFile);
        if (isGone)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(saveFile))!);
        }

        database = Connect(saveFile);
        mustReopen = false;
        if (isGone)
        {
            Changed.UnionWith(Stores.Values.SelectMany(store => store.Values.Keys.Select(key => (store, key))));
            Log.Warning($"The preferences file was removed while it could not be written; the save is written again as {saveFile}.");
        }
    }

    /// <summary>
    /// Writes the whole save again where it belongs when its file has gone, as when the data folder is removed while the game runs:
    /// the open file would go on taking every write and vanish with all of them at the close.
    /// </summary>
    private static void KeepFileInPlace()
    {
        if (reopening is { } copied)
        {
            database = Connect(copied);
            reopening = null;
            return;
        }

        if (database is not { DataSource: { Length: > 0 } file } open || File.Exists(file))
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        CopyInto(open, file);

        // Closed first: at its close the old file's connection removes its journal by name, which the new one's would be by then.
        open.Dispose();
        (database, reopening) = (null, file);
        database = Connect(file);
        reopening = null;
        Log.Warning($"The preferences file was removed while the game ran; the save was written again as {file}.");
    }

    /// <summary>
    /// Writes a whole copy of the open save at <paramref name="file"/>. It is made under another name and moved into place: a copy cut
    /// short (the disk full) would leave a file there, empty or in part, which the next write would take for the save and the next
    /// start would read as one, while the save went on into the removed file.
    /// </summary>
    private static void CopyInto(SqliteConnection open, string file)
    {
        var copied = file + ".copying";
        File.Delete(copied);
        try
        {
            using (var copy = open.CreateCommand())
            {
                copy.CommandText = "VACUUM INTO $file";
                copy.Parameters.AddWithValue("$file", copied);
                copy.ExecuteNonQuery();
            }

            File.Move(copied, file, overwrite: true);
        }
        finally
        {
            File.Delete(copied);
        }
    }

    private static void SetFault(PrefsFault? fault)
    {
        if (Fault != fault)
        {
            Fault = fault;
            FaultChanged?.Invoke(fault);
        }
    }

    internal static void MarkChanged(PrefStore store, string key) => Changed.Add((store, key));

    /// <summary>
    /// Runs a statement on the open save through its own connection, which holds the file alone while it is open: for tests, to look
    /// at what the file holds or to change it as another program would.
    /// </summary>
    internal static object? ExecuteOnFile(string sql)
    {
        using var command = (database ?? throw new InvalidOperationException("No preferences file is open.")).CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    internal static void Open(string file)
    {
        SetAsideAs = null;
        try
        {
            LoadOrSetAside(file);
        }
        catch (SqliteException exception)
        {
            Close();
            throw Refusal(exception, file);
        }

        saveFile = file;
    }

    private static void LoadOrSetAside(string file)
    {
        try
        {
            Load(file);
        }
        catch (Exception exception) when (IsUnreadableSave(exception))
        {
            Close();
            SetAsideAs = SetAside(file);
            Log.Warning($"The preferences file cannot be read whole ({exception.Message}) and was set aside as {SetAsideAs}.");
            Load(file);
        }
    }

    private static StartupException Refusal(SqliteException exception, string file) => new(
        FaultOf(exception, FreeBytes(file), IsChangeRefused(file)) switch
        {
            PrefsFault.DiskFull => $"The disk is full, so the game cannot open its saves in {file}. Free some space, then start again.",
            PrefsFault.NotWritable => $"The game may not write its saves in {file}: check that the folder is yours and not read-only.",
            PrefsFault.Refused => $"The system refuses to let the game change its saves in {file}: one of its files may be locked "
                + "against changes.",
            _ => $"The preferences file {file} cannot be opened: {exception.Message}",
        },
        exception);

    /// <summary>
    /// Whether a failed opening blames the save itself, however it shows: damaged pages, another layout, a row cut short that reads
    /// as nothing. A file that another program holds, a full disk, one that may not be written or a failing device say nothing of
    /// the save, which is then left where it is.
    /// </summary>
    private static bool IsUnreadableSave(Exception exception) => exception switch
    {
        SqliteException sqlite => sqlite.SqliteErrorCode is not (SqlitePermission or SqliteBusy or SqliteLocked or SqliteNoMemory
            or SqliteReadOnly or SqliteInputOutput or SqliteFull or SqliteCannotOpen),
        InvalidOperationException or InvalidCastException or FormatException or OverflowException => true,
        _ => false,
    };

    internal static void Close()
    {
        // The last chance to write what waits: the save is opened again for it however lately it was.
        lastReopened = float.NegativeInfinity;
        Commit();
        database?.Dispose();
        (database, reopening, saveFile, mustReopen, lastReopened) = (null, null, null, false, float.NegativeInfinity);
        Changed.Clear();
        Fault = null;
        foreach (var store in Stores.Values)
        {
            store.Values.Clear();
        }
    }

    private static bool IsReadOnly(SqliteConnection connection) => SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1;

    private static void Load(string file)
    {
        Close();
        RequireUncut(file);
        database = Connect(file, isReadOnlyRefused: false);
        RequireWholeFile(database);
        using var command = database.CreateCommand();
        command.CommandText = "SELECT store, key, value FROM prefs";
        SqliteDataReader rows;
        try
        {
            rows = command.ExecuteReader();
        }
        catch (SqliteException exception) when (exception.SqliteErrorCode == SqliteError)
        {
            // A table of that name laid out otherwise, as another version may have made it: this game cannot read the file, which
            // is kept aside as a damaged one is.
            throw new SqliteException($"The preferences table is not laid out as this game's: {exception.Message}", SqliteNotADatabase);
        }

        using (rows)
        {
            var foreign = 0;
            while (rows.Read())
            {
                // Nothing, where a page was cut short and reads as zeros: the file is damaged.
                if (rows.IsDBNull(0) || rows.IsDBNull(1) || rows.IsDBNull(2))
                {
                    throw new SqliteException("A row of the preferences holds no store, key or value.", SqliteCorrupt);
                }

                // A store or key that is no text names nothing that the game reads or writes: the row is left where it is, and the
                // rest of the save is read.
                if (rows.GetValue(0) is not string store || rows.GetValue(1) is not string key)
                {
                    foreign++;
                    continue;
                }

                Store(store).Values[key] = rows.GetValue(2);
            }

            if (foreign > 0)
            {
                Log.Warning($"The preferences hold {foreign} rows whose store or key is no text; they are left in the file, unread.");
            }
        }

        // Read whole, a file that may not be written is let go: the first write opens it again, to hold it alone once it may be.
        if (IsReadOnly(database))
        {
            database.Dispose();
            (database, mustReopen) = (null, true);
            Log.Warning($"The preferences in {file} may only be read; their writes wait until the file may be written.");
        }
    }

    /// <summary>
    /// A save cut short, as a kill on a disk without a journal leaves it, is told by its length: the database writes whole pages, and
    /// its header counts them. Cut inside a page, it would read the rest as zeros, and rows would come back as nothing, or shortened,
    /// without an error; shorter than its header, it would be taken for a new database and written over. With a journal beside it
    /// the file may lag behind the count that the journal holds, but it still holds a whole first page from its first write on, and
    /// whole pages only: shorter than its header, the database would take it for a new one and delete the journal with the newest
    /// writes, and cut inside a page that the journal does not hold, that page would read as padded with zeros.
    /// </summary>
    private static void RequireUncut(string file)
    {
        static long LengthOf(string name) => File.Exists(name) ? new FileInfo(name).Length : 0;
        if (!File.Exists(file))
        {
            return;
        }

        var length = LengthOf(file);
        if (length < DatabaseHeaderBytes)
        {
            throw new SqliteException($"The preferences file is cut short, at {length} bytes.", SqliteCorrupt);
        }

        var header = new byte[DatabaseHeaderBytes];
        try
        {
            using var read = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            read.ReadExactly(header);
        }
        catch (IOException)
        {
            // Held by another program under a lock of its own kind, which the database does not heed: it reads the file, and its
            // check of the pages stands in for this one.
            return;
        }
        catch (UnauthorizedAccessException error)
        {
            // Nothing of it can be read, and a new save in its place would hide it: the player is told what to mend.
            throw new StartupException($"The game may not read its saves in {file}: check that the file is yours and may be read.", error);
        }

        if (!header.AsSpan(0, DatabaseMagic.Length).SequenceEqual(DatabaseMagic))
        {
            // No database at all, which the database itself says.
            return;
        }

        // A power of two from 512 to 65536, the largest written as 1.
        var pageBytes = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(16)) is var size and not 1 ? size : 65536L;
        if (pageBytes < 512 || (pageBytes & (pageBytes - 1)) != 0)
        {
            throw new SqliteException($"The preferences file's header is damaged: it gives pages of {pageBytes} bytes.", SqliteCorrupt);
        }

        var pages = BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(28));

        // The count of pages holds only while the header's change counter and the number it was counted at agree, and with no journal
        // beside the file, whose pages it may count.
        var isCounted = BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(24)) == BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(92))
            && LengthOf(file + "-wal") == 0;
        if (length % pageBytes != 0 || (isCounted && length < pages * pageBytes))
        {
            throw new SqliteException($"The preferences file is cut short, at {length} of {pages * pageBytes} bytes.", SqliteCorrupt);
        }
    }

    /// <summary>
    /// A file cut inside a page reads as one padded with zeros, whose rows may come back as nothing, or not come back at all, without
    /// an error: its pages are checked before a row is taken.
    /// </summary>
    private static void RequireWholeFile(SqliteConnection database)
    {
        using var check = database.CreateCommand();
        check.CommandText = "PRAGMA quick_check(1)";
        if (check.ExecuteScalar() is not "ok" and var verdict)
        {
            throw new SqliteException($"The preferences file is damaged: {verdict}", SqliteCorrupt);
        }
    }

    /// <summary>
    /// Opens the save with the index of its journal in the process's own memory, never in a file beside it that the database would
    /// map into memory: a mapped file that the system stops letting be changed, as one marked unchangeable, or that another program
    /// cuts short, kills the process at its next touch, with no error that could be caught. Kept in memory, the index needs the
    /// save to itself, which the game has anyway: it holds its data folder alone. A disk with no room for that file reads the save
    /// as well. Nor is the save itself mapped.
    /// </summary>
    /// <param name="isReadOnlyRefused">Refuses a file that the system lets be opened for reading alone, before anything of it is
    /// read; otherwise it is opened so, to be read once, and shared, as a file held for reading cannot be held alone.</param>
    private static SqliteConnection Connect(string file, bool isReadOnlyRefused = true)
    {
        var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = file, Pooling = false, DefaultTimeout = OpenWaitSeconds }.ToString());
        try
        {
            connection.Open();
            if (IsReadOnly(connection))
            {
                if (isReadOnlyRefused)
                {
                    throw new SqliteException($"The preferences file {file} may only be read.", SqliteReadOnly);
                }
            }
            else
            {
                using var alone = connection.CreateCommand();
                alone.CommandText = "PRAGMA locking_mode = EXCLUSIVE";
                alone.ExecuteNonQuery();
            }

            using (var unmapped = connection.CreateCommand())
            {
                unmapped.CommandText = "PRAGMA mmap_size = 0";
                unmapped.ExecuteNonQuery();
            }

            RequireSave(connection);
            using var command = connection.CreateCommand();
            command.CommandText = """
                PRAGMA journal_mode = WAL;
                PRAGMA synchronous = NORMAL;
                CREATE TABLE IF NOT EXISTS prefs (store TEXT NOT NULL, key TEXT NOT NULL, value NOT NULL, PRIMARY KEY (store, key));
                """;
            command.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A database that holds tables but not the preferences' is another program's, or another of this game's files put in the save's
    /// place: written into, it would pass for a new player's save, and the player would never hear of what had been there.
    /// </summary>
    private static void RequireSave(SqliteConnection connection)
    {
        using var tables = connection.CreateCommand();
        tables.CommandText = "SELECT count(*), count(*) FILTER (WHERE name = 'prefs') FROM sqlite_master WHERE type = 'table'";
        using var counted = tables.ExecuteReader();
        if (counted.Read() && counted.GetInt64(0) > 0 && counted.GetInt64(1) == 0)
        {
            throw new SqliteException("The file is a database of another kind: it holds no preferences.", SqliteNotADatabase);
        }
    }

    private static void WriteChanges()
    {
        if (database is null)
        {
            // With no data folder open, the values last as long as the process.
            if (saveFile is null)
            {
                return;
            }

            throw new SqliteException("The preferences file is not open.", SqliteCannotOpen);
        }

        // Taken at once or not at all: through the driver, a file that another program holds would stall each frame for its wait.
        var begun = SQLitePCL.raw.sqlite3_exec(database.Handle, "BEGIN IMMEDIATE");
        if (begun != SQLitePCL.raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(begun, database.Handle);
        }

        try
        {
            WriteChangedKeys(database);
            using var commit = database.CreateCommand();
            commit.CommandText = "COMMIT";
            commit.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            if (SQLitePCL.raw.sqlite3_get_autocommit(database.Handle) == 0)
            {
                SQLitePCL.raw.sqlite3_exec(database.Handle, "ROLLBACK");
            }

            throw;
        }
    }

    private static void WriteChangedKeys(SqliteConnection database)
    {
        foreach (var (store, key) in Changed)
        {
            using var command = database.CreateCommand();
            command.Parameters.AddWithValue("$store", store.Name);
            command.Parameters.AddWithValue("$key", key);
            command.CommandText = "DELETE FROM prefs WHERE store = $store AND key = $key";
            if (store.Values.TryGetValue(key, out var value))
            {
                command.Parameters.AddWithValue("$value", value);
                command.CommandText = "INSERT OR REPLACE INTO prefs VALUES ($store, $key, $value)";
            }

            command.ExecuteNonQuery();
        }
    }

    private static string SetAside(string file)
    {
        var aside = DataFolder.FreeAsideName(file);
        foreach (var suffix in new[] { "", "-wal", "-shm" }.Where(suffix => File.Exists(file + suffix)))
        {
            File.Move(file + suffix, aside + suffix);
        }

        return aside;
    }
}

public enum PrefsFault
{
    /// <summary>The disk has no room left.</summary>
    DiskFull,

    /// <summary>The file or its folder may not be written: read-only, or not the player's.</summary>
    NotWritable,

    /// <summary>The system refuses to let the game change a file of its save that it holds open, such as one marked unchangeable.</summary>
    Refused,

    /// <summary>Anything else, such as a failing disk.</summary>
    Other,
}

/// <summary>One named set of preferences. Reading a key as another kind than it holds gives the fallback.</summary>
public sealed class PrefStore
{
    internal PrefStore(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyCollection<string> Keys => Values.Keys;

    internal Dictionary<string, object> Values { get; } = [];

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => (int)GetLong(key, fallback);

    public long GetLong(string key, long fallback = 0) => Values.GetValueOrDefault(key) as long? ?? fallback;

    public bool GetBool(string key, bool fallback = false) => GetLong(key, fallback ? 1 : 0) != 0;

    public float GetFloat(string key, float fallback = 0f) => (float)(Values.GetValueOrDefault(key) as double? ?? fallback);

    public string GetString(string key, string fallback = "") => Values.GetValueOrDefault(key) as string ?? fallback;

    /// <summary>What the key holds, of whichever kind it is: a text, a whole number, a number or bytes; null when it holds nothing.</summary>
    public object? GetValue(string key) => Values.GetValueOrDefault(key);

    public void SetInt(string key, int value) => SetLong(key, value);

    public void SetLong(string key, long value) => Set(key, value);

    public void SetBool(string key, bool value) => SetLong(key, value ? 1 : 0);

    /// <summary>The database cannot hold "not a number", so that is stored as 0.</summary>
    public void SetFloat(string key, float value) => Set(key, float.IsNaN(value) ? 0d : value);

    public void SetString(string key, string? value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        if (Values.Remove(key))
        {
            Prefs.MarkChanged(this, key);
        }
    }

    public void DeleteAll() => Values.Keys.ToList().ForEach(DeleteKey);

    private void Set(string key, object value)
    {
        if (!value.Equals(Values.GetValueOrDefault(key)))
        {
            Values[key] = value;
            Prefs.MarkChanged(this, key);
        }
    }
}
