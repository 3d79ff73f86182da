using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

public sealed record User(string Id, string Md5, string Country, string Version, long CreateTime, bool IsCheater, string TeamId);

/// <summary>The users and their saved records. A save holds only what changed, so records are kept one to a row.</summary>
public sealed class Users
{
    /// <summary>The records that other players may see.</summary>
    private static readonly string[] PublicRecords =
    [
        "UserNick", "UserHead", "UserGoldName", "PlayerLevel", "LeagueCupNum", "LeagueEndTime", "CollectCardsBadgeEndTime",
        "CollectCardsBadgeIndex", "UserInfoData", "PlayerCustomSkin",
    ];

    private static readonly string PublicNames = JsonArrays.Of(PublicRecords);

    /// <summary>
    /// The most that one save may carry. A player's whole record, three hundred levels on, is 63 records in 8 kB; a save beyond these
    /// bounds is no game's, and taking it in would hold every other request up while it was written.
    /// </summary>
    public const int MaxSaveBytes = 1 << 20;

    /// <inheritdoc cref="MaxSaveBytes"/>
    public const int MaxSaveRecords = 1000;

    public const int MaxCountry = 16;

    public const int MaxVersion = 32;

    private readonly ServerContext _server;

    public Users(ServerContext server)
    {
        _server = server;
        Rules = new PublicRecordRules(server.Options.World.HighestLevel);
        Db.Execute($"""
            CREATE TABLE IF NOT EXISTS users (
                id TEXT PRIMARY KEY, md5 TEXT NOT NULL UNIQUE, country TEXT NOT NULL, version TEXT NOT NULL,
                create_time INTEGER NOT NULL, is_cheater INTEGER NOT NULL DEFAULT 0, team_id TEXT NOT NULL DEFAULT '');
            CREATE TABLE IF NOT EXISTS records (
                user_id TEXT NOT NULL REFERENCES users ON DELETE CASCADE, name TEXT NOT NULL, value TEXT NOT NULL,
                PRIMARY KEY (user_id, name)) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS registrations (address TEXT NOT NULL, time INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS counted_changes (
                user_id TEXT NOT NULL REFERENCES users ON DELETE CASCADE, mark TEXT NOT NULL, time INTEGER NOT NULL,
                PRIMARY KEY (user_id, mark)) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS counted_changes_by_time ON counted_changes (user_id, time)
            """);

        // Whether the user was seen again a day or more after it was made. The users of a file kept before it was noted were all
        // players that the file had kept, and count as seen.
        if (Db.Text($"SELECT name FROM pragma_table_info('users') WHERE name = 'came_back'") is null)
        {
            Db.Define("ALTER TABLE users ADD COLUMN came_back INTEGER NOT NULL DEFAULT 1");
        }

        Db.Define("CREATE INDEX IF NOT EXISTS users_not_back ON users (create_time) WHERE came_back = 0");
    }

    private Database Db => _server.Db;

    /// <summary>What the records that other players read may hold.</summary>
    public PublicRecordRules Rules { get; }

    /// <summary>
    /// Values that a save adds to, by name, in place of storing them: the family that counts them takes each one. A save that holds
    /// any of them names itself by <see cref="ChangeMark"/>, so that a copy of it, sent again after a lost reply, adds nothing.
    /// </summary>
    public Dictionary<string, Action<User, JsonElement>> Counters { get; } = [];

    private static readonly JsonDocumentOptions SaveReading = new() { AllowDuplicateProperties = false };

    /// <summary>The member of a save's records that names the save, a text of its sender's making, never stored as a record.</summary>
    public const string ChangeMark = "ChangeMark";

    /// <summary>Longest mark; the game's are 32 hexadecimal digits.</summary>
    public const int MaxMarkLength = 64;

    private const long Hour = 3_600_000;

    /// <summary>
    /// The most new marks that a user's saves bring in any hour: twice the wins of an hour at the quickest, each of which the game
    /// sends in a batch of its own at most.
    /// </summary>
    public static readonly int MaxMarksAnHour = (int)(2 * Hour / QuickestWin.Ms);

    /// <summary>How long a mark is remembered: longer than any battle that its points could count in.</summary>
    private static readonly long MarkLife = (long)TimeSpan.FromDays(14).TotalMilliseconds;

    /// <summary>
    /// The marks of a user kept past the hour that counts them, the newest: a game sends a batch again only until it is confirmed,
    /// and its next only after, so a copy that comes late is of one of its last few. A fortnight of marks at the hour's bound took
    /// a hundred thousand rows of the file for one user; a copy of an older one counts again, within what the points' own bound
    /// allows, as a batch under a new mark would.
    /// </summary>
    public const int MarksKept = 64;

    public User? Find(string id) => First($"SELECT * FROM users WHERE id = {id}");

    public User? FindByMd5(string md5) => First($"SELECT * FROM users WHERE md5 = {md5}");

    /// <summary>The user of the id, seen now; a refusal when there is none.</summary>
    public User Require(string id)
    {
        var user = Find(id) ?? throw new Refusal(ResultCode.UnknownUser);
        Db.Execute($"UPDATE users SET came_back = 1 WHERE id = {id} AND came_back = 0 AND create_time <= {_server.Now - Activity.DayMs}");
        return user;
    }

    /// <summary>
    /// How long an account that nobody came back to is kept once the file is full: a week, in which a player who tried the game for
    /// a day has had time to come back to it.
    /// </summary>
    public const long KeptUnplayed = 7 * Activity.DayMs;

    /// <summary>How many such accounts one upkeep removes, the oldest first.</summary>
    private const int ReclaimedAtOnce = 200;

    /// <summary>What goes before a user is removed, such as its leaving its team: set by the family that keeps teams.</summary>
    public Action<User> BeforeRemoval { get; set; } = _ => { };

    /// <summary>
    /// Once the file holds all that it may, removes accounts made over the network that were never seen again a day after they were
    /// made, a week old or more, so that accounts made in bulk and left do not keep newcomers out for ever. A removed account is not remembered as
    /// deleted: a game that comes back with it is unknown to the server, and registers and sends its progress again, as after a
    /// lost file. The users removed.
    /// </summary>
    public int ReclaimUnplayed()
    {
        // The world's players are users too, once the world is made, and are never removed.
        if (Db.HasRoom(_server.Options.MaxFileBytes, _server.Options.DiskReserveBytes)
            || Db.Text($"SELECT name FROM sqlite_master WHERE type = 'table' AND name = 'world_players'") is null)
        {
            return 0;
        }

        var left = Db.Rows(
            $"""
            SELECT * FROM users WHERE came_back = 0 AND create_time < {_server.Now - KeptUnplayed}
                AND id NOT IN (SELECT user_id FROM world_players) ORDER BY create_time LIMIT {ReclaimedAtOnce}
            """,
            Read);
        foreach (var user in left)
        {
            BeforeRemoval(user);
            Db.Execute($"DELETE FROM users WHERE id = {user.Id}");
        }

        return left.Count;
    }

    /// <summary>
    /// A new user. One network (<see cref="Networks"/>) registers at most <see cref="ServerOptions.RegistrationsAnHour"/> in any hour,
    /// and nobody once the file holds all that it may.
    /// </summary>
    public User Create(string country, string version)
    {
        CheckDescription(country, version);
        _server.RequireRoom();

        // The table holds the last hour's registrations alone, few enough to be read whole.
        // A machine answers on every address of its network, and a client may send from any of them.
        if (_server.From is { } address)
        {
            var (network, now) = (Networks.Of(address), _server.Now);
            Db.Execute($"DELETE FROM registrations WHERE time <= {now - Hour}");
            if (_server.Count($"SELECT count(*) FROM registrations WHERE address = {network}") >= _server.Options.RegistrationsAnHour)
            {
                throw new Refusal(ResultCode.TooMany);
            }

            Db.Execute($"INSERT INTO registrations VALUES ({network}, {now})");
        }

        // Only what a client over the network made waits to be seen again: the game's own process serves its one player, who takes
        // nobody's room, and keeps its account however long it stays away.
        var id = _server.NewId(candidate => Find(candidate) is not null);
        var seen = _server.From is null;
        Db.Execute($"""
            INSERT INTO users (id, md5, country, version, create_time, came_back)
            VALUES ({id}, {ServerContext.Md5(id)}, {country}, {version}, {_server.Now}, {seen})
            """);
        return Require(id);
    }

    /// <summary>
    /// Takes in a save payload: its records are added to the user's, replacing those of the same names. One beyond the bounds is
    /// refused before anything is written.
    /// </summary>
    public void Save(User user, string payload)
    {
        if (Encoding.UTF8.GetByteCount(payload) > MaxSaveBytes)
        {
            throw new Refusal(ResultCode.TooLarge);
        }

        try
        {
            // A record named twice would be taken twice: a counted one would add twice under one mark.
            using var document = JsonDocument.Parse(payload, SaveReading);
            var root = document.RootElement;
            var records = root.GetProperty("userData").EnumerateObject().ToList();
            if (records.Count > MaxSaveRecords)
            {
                throw new Refusal(ResultCode.TooLarge);
            }

            foreach (var record in records)
            {
                Rules.Check(record.Name, record.Value, _server.Now);
            }

            CheckNewName(user, records);

            var isCopy = records.Any(record => Counters.ContainsKey(record.Name)) && !IsFirstArrival(user, records);
            foreach (var record in records)
            {
                if (record.Name == ChangeMark)
                {
                    continue;
                }

                if (Counters.TryGetValue(record.Name, out var add))
                {
                    if (!isCopy)
                    {
                        add(user, record.Value);
                    }

                    continue;
                }

                Db.Execute($"INSERT OR REPLACE INTO records VALUES ({user.Id}, {record.Name}, {record.Value.ToString()})");
            }

            // The copy given back carries the country and version that this save brings, so they are counted with the records.
            var (country, version) = (Member(root, "country") ?? user.Country, Member(root, "version") ?? user.Version);
            if (!StoredFitOneSave(user with { Country = country, Version = version }))
            {
                throw new Refusal(ResultCode.TooLarge);
            }

            CheckDescription(country, version);
            if ((country, version) != (user.Country, user.Version))
            {
                Db.Execute($"UPDATE users SET country = {country}, version = {version} WHERE id = {user.Id}");
            }
        }
        catch (Exception error) when (error is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new Refusal(ResultCode.BadRequest);
        }
    }

    /// <summary>
    /// Whether another player in the user's circle (its team) goes by a name that reads as this one: set by the families that keep
    /// such circles.
    /// </summary>
    public Func<User, string, bool> ReadsAsAnother { get; set; } = (_, _) => false;

    /// <summary>
    /// A nickname that the save changes is one that the game's name field gives (<see cref="PlayerText.IsName"/>) and does not read
    /// as a teammate's; one already held is not looked at again, so that nobody loses a name that another took after it.
    /// </summary>
    private void CheckNewName(User user, List<JsonProperty> records)
    {
        if (records.LastOrDefault(record => record.Name == "UserNick") is not { Value.ValueKind: JsonValueKind.String } nick
            || nick.Value.GetString() is not { } name
            || name == Db.Text($"SELECT value FROM records WHERE user_id = {user.Id} AND name = 'UserNick'"))
        {
            return;
        }

        if (!PlayerText.IsName(name) || !VisibleText.ShowsAnything(name) || ReadsAsAnother(user, name))
        {
            throw new Refusal(ResultCode.BadRequest);
        }
    }

    /// <summary>
    /// Whether the save that holds counted values comes for the first time, by its mark, which is then remembered. One without a
    /// mark cannot be told from its copies, so it is refused.
    /// </summary>
    private bool IsFirstArrival(User user, List<JsonProperty> records)
    {
        var mark = records.Where(record => record.Name == ChangeMark).Select(record => (JsonElement?)record.Value).LastOrDefault();
        if (mark is not { ValueKind: JsonValueKind.String } given || given.GetString() is not { Length: > 0 and <= MaxMarkLength } text)
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        var now = _server.Now;
        Db.Execute($"DELETE FROM counted_changes WHERE user_id = {user.Id} AND time < {now - MarkLife}");
        if (Db.Text($"SELECT mark FROM counted_changes WHERE user_id = {user.Id} AND mark = {text}") is not null)
        {
            return false;
        }

        // The hour's marks are all kept, so a new one comes no oftener than batches of points can be won.
        if (_server.Count($"SELECT count(*) FROM counted_changes WHERE user_id = {user.Id} AND time > {now - Hour}") >= MaxMarksAnHour)
        {
            throw new Refusal(ResultCode.TooMany);
        }

        var taken = Db.Execute($"INSERT INTO counted_changes VALUES ({user.Id}, {text}, {now})") > 0;
        Db.Execute($"""
            DELETE FROM counted_changes WHERE user_id = {user.Id} AND time <= {now - Hour} AND mark NOT IN (
                SELECT mark FROM counted_changes WHERE user_id = {user.Id} ORDER BY time DESC LIMIT {MarksKept})
            """);
        return taken;
    }

    /// <summary>
    /// Whether the user's stored records fit in one save. Saves under ever new names, or of ever longer values, may not make them more
    /// than one save may hold, in count or in the bytes of the copy given back at a login, so that the copy can always be saved again.
    /// </summary>
    /// <remarks>
    /// The copy is written only when its bytes could be too many: a character's escape in JSON takes at most six bytes for each byte
    /// that it is stored in, and each record adds its quotes, colon and comma, so six times the stored bytes, and a little for the
    /// members around the records, is never less than the copy.
    /// </remarks>
    private bool StoredFitOneSave(User user)
    {
        var (count, bytes) = Db.Rows(
            $"SELECT count(*), coalesce(sum(length(CAST(name AS BLOB)) + length(CAST(value AS BLOB))), 0) FROM records WHERE user_id = {user.Id}",
            row => (row.GetInt32(0), row.GetInt64(1))).Single();
        if (count > MaxSaveRecords)
        {
            return false;
        }

        var description = Encoding.UTF8.GetByteCount(user.Country) + Encoding.UTF8.GetByteCount(user.Version);
        var mostBytes = PayloadFrame + (EscapedMost * (bytes + description)) + (RecordFrame * (long)count);
        return mostBytes <= MaxSaveBytes || Encoding.UTF8.GetByteCount(Payload(user)) <= MaxSaveBytes;
    }

    /// <summary>The most bytes that a character's escape in JSON takes for each byte of it stored.</summary>
    private const int EscapedMost = 6;

    /// <summary>What a record adds to the copy besides its name and value: two pairs of quotes, a colon and a comma.</summary>
    private const int RecordFrame = 6;

    /// <summary>More than the copy's members around its records take: <c>{"country":"","version":"","userData":{}}</c>.</summary>
    private const int PayloadFrame = 64;

    /// <summary>Every record of the user, by name. Numbers are given as texts.</summary>
    public JsonObject Records(User user) => new(Db.Rows(
        $"SELECT name, value FROM records WHERE user_id = {user.Id}",
        row => KeyValuePair.Create<string, JsonNode?>(row.GetString(0), row.GetString(1))));

    /// <summary>The records that other players may see, each within what the game can save, whatever was stored.</summary>
    public JsonObject PublicRecordsOf(User user) => AsVouched(user.Id, new(Db.Rows(
            $"SELECT name, value FROM records WHERE user_id = {user.Id} AND name IN (SELECT value FROM json_each({PublicNames})) ORDER BY name",
            row => (Name: row.GetString(0), Shown: Rules.Shown(row.GetString(0), row.GetString(1))))
        .Where(record => record.Shown is not null)
        .Select(record => KeyValuePair.Create<string, JsonNode?>(record.Name, record.Shown))));

    /// <summary>The public records of each of these users by id, as <see cref="PublicRecordsOf(User)"/> gives them, read in one statement.</summary>
    public Dictionary<string, JsonObject> PublicRecordsOf(IReadOnlyCollection<string> userIds)
    {
        var shown = userIds.Distinct().ToDictionary(id => id, _ => new List<KeyValuePair<string, JsonNode?>>(), StringComparer.Ordinal);
        var ids = JsonArrays.Of(shown.Keys);
        Db.Rows(
            $"""
            SELECT user_id, name, value FROM records
            WHERE user_id IN (SELECT value FROM json_each({ids})) AND name IN (SELECT value FROM json_each({PublicNames})) ORDER BY user_id, name
            """,
            row =>
            {
                if (Rules.Shown(row.GetString(1), row.GetString(2)) is { } value)
                {
                    shown[row.GetString(0)].Add(KeyValuePair.Create<string, JsonNode?>(row.GetString(1), value));
                }

                return 0;
            });
        return shown.ToDictionary(user => user.Key, user => AsVouched(user.Key, new JsonObject(user.Value)), StringComparer.Ordinal);
    }

    /// <summary>
    /// Public records that a family of operations vouches for from its own rows, by the user's id: each brings what the user saved of
    /// them to what those rows hold, so that what others are shown, and what orders them, is not the user's word alone.
    /// </summary>
    public List<Action<string, JsonObject>> Vouchers { get; } = [];

    /// <summary>The user's public records, changed in place to what the families vouch for.</summary>
    public JsonObject AsVouched(string userId, JsonObject records)
    {
        Vouchers.ForEach(vouch => vouch(userId, records));
        return records;
    }

    /// <summary>The user's records in the form of a save payload, or the empty text when nothing was ever saved.</summary>
    public string Payload(User user) => Records(user) is { Count: > 0 } records
        ? new JsonObject { ["country"] = user.Country, ["version"] = user.Version, ["userData"] = records }.ToJsonString()
        : "";

    /// <summary>A country is a code of a few letters and a version a few numbers, and others are shown the country.</summary>
    private static void CheckDescription(string country, string version)
    {
        if (country.Length > MaxCountry || version.Length > MaxVersion)
        {
            throw new Refusal(ResultCode.BadRequest);
        }
    }

    private static string? Member(JsonElement root, string name) => root.TryGetProperty(name, out var value) ? value.GetString() : null;

    /// <summary>A user from a row whose first columns are those of <c>users</c>, in their order.</summary>
    public static User Read(Microsoft.Data.Sqlite.SqliteDataReader row) => new(
        row.GetString(0), row.GetString(1), row.GetString(2), row.GetString(3), row.GetInt64(4), row.GetBoolean(5), row.GetString(6));

    private User? First(FormattableString sql) => Db.Rows(sql, Read).FirstOrDefault();
}
