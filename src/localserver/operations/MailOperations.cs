using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>
/// Each user's mailbox. Teammates' gifts arrive here: a life for every answer to a request of lives, a card for every card given.
/// A completed mail is no longer listed, and completing it again changes nothing.
/// </summary>
public static class Mailbox
{
    /// <summary>A life that a teammate gave.</summary>
    public const int TeamLife = 6;

    /// <summary>A card that a teammate gave.</summary>
    public const int TeamCard = 9;

    /// <summary>A gift that a teammate sent by name, as a card from the deck window.</summary>
    public const int MemberGift = 10;

    /// <summary>A notice of the game's own, such as the welcome.</summary>
    public const int System = 7;

    public const int Waiting = 0;
    public const int Completed = 1;
    public const int Read = 2;

    /// <summary>A reply lists at most this many mails of each category, the oldest first, so that a flood of one hides no other.</summary>
    public const int MaxListedOfACategory = 50;

    /// <summary>A reply lists at most this many mails in all: as many of each of the four categories as are listed.</summary>
    public const int MaxListed = 4 * MaxListedOfACategory;

    /// <summary>
    /// The most cards that one player may give in any 24 hours, by request or by name. The game allows the figure of its table on
    /// each day of the player's own calendar, which the server does not know, and any 24 hours hold parts of at most two such days.
    /// </summary>
    public static readonly int MostCardsInADay = 2 * GameTables.CardsGivenADay;

    /// <summary>
    /// The most cards that one player may be given in any 24 hours, by request or by name, from all its teammates together: more
    /// than its own asks bring (one card every eight hours) and what a few teammates send it to finish a deck, few enough that a
    /// crowd of accounts in its team cannot fill its album for it.
    /// </summary>
    public static readonly int MostCardsReceivedInADay = 4 * GameTables.CardsGivenADay;

    private const long Day = 24 * 60 * 60 * 1000;

    /// <summary>A mail no longer than this is within every bound, whenever it was stored.</summary>
    private const int ShownAsStored = 1024;

    public static void Install(Database db) => db.Execute($"""
        CREATE TABLE IF NOT EXISTS mails (
            number INTEGER PRIMARY KEY AUTOINCREMENT, user_id TEXT NOT NULL REFERENCES users ON DELETE CASCADE,
            category INTEGER NOT NULL, content TEXT NOT NULL, status INTEGER NOT NULL, time INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS mails_user ON mails (user_id, status);
        CREATE TABLE IF NOT EXISTS mail_welcomed (user_id TEXT PRIMARY KEY REFERENCES users ON DELETE CASCADE) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS card_gifts (user_id TEXT NOT NULL REFERENCES users ON DELETE CASCADE, time INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS card_gifts_user ON card_gifts (user_id, time);
        CREATE TABLE IF NOT EXISTS card_receipts (user_id TEXT NOT NULL REFERENCES users ON DELETE CASCADE, time INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS card_receipts_user ON card_receipts (user_id, time);
        CREATE TABLE IF NOT EXISTS mail_claims (
            number INTEGER PRIMARY KEY REFERENCES mails ON DELETE CASCADE, mark TEXT NOT NULL) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS card_gift_marks (
            user_id TEXT NOT NULL REFERENCES users ON DELETE CASCADE, mark TEXT NOT NULL, time INTEGER NOT NULL,
            PRIMARY KEY (user_id, mark)) WITHOUT ROWID
        """);

    /// <summary>The member of a gift's data that names the gift, a text of its sender's making, never shown to the receiver.</summary>
    public const string GiftMark = "giftMark";

    /// <summary>How long a gift's mark is remembered: a retry follows its lost answer within days, and one sent later counts again.</summary>
    private const long MarkLife = 14 * Day;

    /// <summary>
    /// Whether the gift of that mark was taken before, so that a copy sent again after a lost answer is one gift. The mark is
    /// remembered with the gift, and forgotten with it if the gift is refused.
    /// </summary>
    public static bool WasGiven(Database db, User user, string mark, long now)
    {
        db.Execute($"DELETE FROM card_gift_marks WHERE user_id = {user.Id} AND time < {now - MarkLife}");
        return db.Execute($"INSERT OR IGNORE INTO card_gift_marks VALUES ({user.Id}, {mark}, {now})") == 0;
    }

    /// <summary>
    /// Counts a card that the user gives to another player, or refuses it when the user has given the most in the last 24 hours, or
    /// the receiver has been given the most. A receiver of the world's keeps no album here and is not counted.
    /// </summary>
    public static void CountCardGift(Database db, User user, User? receiver, long now)
    {
        db.Execute($"DELETE FROM card_gifts WHERE user_id = {user.Id} AND time <= {now - Day}");
        var given = db.Rows($"SELECT count(*) FROM card_gifts WHERE user_id = {user.Id}", row => row.GetInt32(0)).Single();
        if (given >= MostCardsInADay)
        {
            throw new Refusal(DailyLimit);
        }

        if (receiver is not null)
        {
            db.Execute($"DELETE FROM card_receipts WHERE user_id = {receiver.Id} AND time <= {now - Day}");
            var received = db.Rows($"SELECT count(*) FROM card_receipts WHERE user_id = {receiver.Id}", row => row.GetInt32(0)).Single();
            if (received >= MostCardsReceivedInADay)
            {
                throw new Refusal(DailyLimit);
            }

            db.Execute($"INSERT INTO card_receipts VALUES ({receiver.Id}, {now})");
        }

        db.Execute($"INSERT INTO card_gifts VALUES ({user.Id}, {now})");
    }

    /// <summary>The user has given as many cards as a day allows.</summary>
    public const int DailyLimit = 1016;

    /// <summary>Puts the welcome into the user's mailbox, the first time that the user is seen here and never again.</summary>
    public static void Welcome(Database db, User user, long time)
    {
        if (db.Execute($"INSERT OR IGNORE INTO mail_welcomed VALUES ({user.Id})") > 0)
        {
            Send(db, user.Id, System, WelcomeMail.Content(user.Country), time);
        }
    }

    public static void Send(Database db, string userId, int category, string content, long time) =>
        db.Execute($"INSERT INTO mails (user_id, category, content, status, time) VALUES ({userId}, {category}, {content}, {Waiting}, {time})");

    /// <summary>The user's mails that are not completed.</summary>
    public static List<(string Id, int Category, string Content, int Status, long Time)> Open(Database db, string userId) => db.Rows(
        $"""
        SELECT number, category, content, status, time FROM (
            SELECT *, row_number() OVER (PARTITION BY category ORDER BY number) AS place FROM mails
            WHERE user_id = {userId} AND status != {Completed})
        WHERE place <= {MaxListedOfACategory} ORDER BY number LIMIT {MaxListed}
        """,
        row => (row.GetInt64(0).ToString(CultureInfo.InvariantCulture), row.GetInt32(1), Shown(row.GetInt32(1), row.GetString(2)), row.GetInt32(3),
            row.GetInt64(4)));

    /// <summary>
    /// A mail from another player as its owner is shown it: one stored before the bounds held has the sender's name cut to them and
    /// its sender's details left out when they are longer, so that no mailbox outgrows its reply.
    /// </summary>
    private static string Shown(int category, string content)
    {
        if (category == System || content.Length <= ShownAsStored)
        {
            return content;
        }

        try
        {
            if (JsonNode.Parse(content) is not JsonObject mail)
            {
                return "{}";
            }

            if (mail["nickname"] is JsonValue nick && nick.GetValueKind() == JsonValueKind.String)
            {
                mail["nickname"] = TextBounds.Cut(nick.GetValue<string>(), PublicRecordRules.MaxShownNick);
            }

            foreach (var name in (string[])["param", "senderInfo"])
            {
                if (mail[name] is JsonValue details && details.ToJsonString().Length > TeamOperations.MaxParam + 2)
                {
                    mail[name] = "{}";
                }
            }

            return mail.ToJsonString();
        }
        catch (JsonException)
        {
            return "{}";
        }
    }

    /// <summary>The mail was completed by another claim: its rewards were given there.</summary>
    public const int ClaimedElsewhere = TeamCode.AlreadyDone;

    /// <summary>The member of a completion's data that names the claim, a text of the claiming device's making.</summary>
    public const string ClaimMark = "claimMark";

    /// <summary>
    /// Completes one of the user's mails under the mark of a claim, and says whether that claim may give the mail's rewards: it is
    /// the claim that completed the mail, now or before its answer was lost. A mail completed under another mark, or under none (on
    /// another device, or by a game that sends none), was claimed elsewhere, and is not given twice.
    /// </summary>
    public static bool CompleteClaim(Database db, string userId, string id, string mark)
    {
        if (!long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return false;
        }

        if (Complete(db, userId, [id]) > 0)
        {
            db.Execute($"INSERT OR REPLACE INTO mail_claims VALUES ({number}, {mark})");
            return true;
        }

        return db.Rows($"SELECT mark FROM mail_claims JOIN mails USING (number) WHERE number = {number} AND user_id = {userId}",
            row => row.GetString(0)).SingleOrDefault() == mark;
    }

    /// <summary>Completes the user's own mails among the ids; the number of mails completed now.</summary>
    public static int Complete(Database db, string userId, IEnumerable<string> ids) => ids
        .Select(id => long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : -1)
        .Where(number => number > 0)
        .Distinct()
        .Sum(number => db.Execute($"UPDATE mails SET status = {Completed} WHERE number = {number} AND user_id = {userId} AND status != {Completed}"));
}

/// <summary>The mailbox's operations: list, read and complete one's own mails, and send a gift to a teammate.</summary>
public sealed class MailOperations : IOperations
{
    private ServerContext _server = null!;

    public void Install(ServerContext server)
    {
        _server = server;
        Mailbox.Install(server.Db);
        server.Routes["v2/queryUserEmail"] = Query;
        server.Routes["v1/readUserEmail"] = MarkRead;
        server.Routes["v1/completeUserEmail"] = CompleteOne;
        server.Routes["v1/multiCompleteUserEmail"] = CompleteMany;
        server.Routes["v1/sendEmail"] = new TeamWorld(server).MovedOn(SendToTeammate);
    }

    private Reply Query(RequestReader r)
    {
        var (user, _) = (_server.Users.Require(r.Id()), r.Text());
        Mailbox.Welcome(_server.Db, user, _server.Now);
        return Reply.Ok(Mailbox.Open(_server.Db, user.Id));
    }

    /// <summary>
    /// A gift to a teammate, named by the MD5 form of its id. Only a player in a team may send, and only to another member of the
    /// same team: anyone else is refused as unknown. The world's players keep no mailbox, so a gift to one of them is taken and dropped.
    /// </summary>
    private Reply SendToTeammate(RequestReader r)
    {
        var (user, target, data) = (_server.Users.Require(r.Id()), r.Id(), r.Text());
        if (data.Length == 0 || data.Length > MaxGiftLength)
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        if (user.TeamId.Length == 0 || _server.Users.FindByMd5(target) is not { } receiver || receiver.Id == user.Id
            || receiver.TeamId != user.TeamId)
        {
            throw new Refusal(ResultCode.UnknownUser);
        }

        var (gift, mark) = WithoutMark(data);
        RequireGivableCard(gift);
        if (mark is not null && Mailbox.WasGiven(_server.Db, user, mark, _server.Now))
        {
            return Reply.Ok();
        }

        var isReal = _server.World.FindByMd5(target) is null;
        Mailbox.CountCardGift(_server.Db, user, isReal ? receiver : null, _server.Now);
        if (isReal)
        {
            var nick = ProfileOperations.PublicRecordsOf(_server, user)["UserNick"]?.GetValue<string>() ?? "";
            var content = new JsonObject { ["param"] = gift, ["senderInfo"] = gift, ["nickname"] = nick };
            Mailbox.Send(_server.Db, receiver.Id, Mailbox.MemberGift, content.ToJsonString(), _server.Now);
        }

        return Reply.Ok();
    }

    /// <summary>
    /// The gift as the receiver is shown it, and the mark that names it. Data that is no JSON object carries no mark and is kept as it
    /// came, as a game that sends none always had it; a mark that is not a text of 1 to 64 characters is refused.
    /// </summary>
    private static (string Gift, string? Mark) WithoutMark(string data)
    {
        JsonObject? gift;
        try
        {
            gift = StrictJson.Parse(data) as JsonObject;
        }
        catch (JsonException)
        {
            gift = null;
        }

        if (gift is null || !gift.ContainsKey(Mailbox.GiftMark))
        {
            return (data, null);
        }

        if (gift[Mailbox.GiftMark] is not JsonValue value || value.GetValueKind() != JsonValueKind.String
            || value.GetValue<string>() is not { Length: > 0 and <= Users.MaxMarkLength } mark)
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        gift.Remove(Mailbox.GiftMark);
        return (gift.ToJsonString(), mark);
    }

    /// <summary>
    /// A gift whose data is a JSON object names one card that a player may give, as the receiving game reads it: a gold card, one of
    /// no album, or a card named twice, in two cases or by a member named twice, would be made out of nothing. Data of another form
    /// names no card that a game could read.
    /// </summary>
    private static void RequireGivableCard(string gift)
    {
        if (!IsJsonObject(gift))
        {
            return;
        }

        JsonObject? details;
        try
        {
            details = StrictJson.Parse(gift) as JsonObject;
        }
        catch (JsonException)
        {
            details = null;
        }

        if (details is null || CardGiftRules.CardOf(details) is not { } card || !CardGiftRules.IsGivable(card))
        {
            throw new Refusal(ResultCode.BadRequest);
        }
    }

    /// <summary>Whether the text is a JSON object as a lenient reader takes it, members named twice and all.</summary>
    private static bool IsJsonObject(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>A gift's data is a head, a time and a card, as a team message's sender details are; anything longer is no game's.</summary>
    private const int MaxGiftLength = TeamOperations.MaxParam;

    private Reply MarkRead(RequestReader r)
    {
        var (user, id) = (_server.Users.Require(r.Id()), r.Id());
        if (long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            _server.Db.Execute($"UPDATE mails SET status = {Mailbox.Read} WHERE number = {number} AND user_id = {user.Id} AND status = {Mailbox.Waiting}");
        }

        return Reply.Ok();
    }

    /// <summary>
    /// Completing a mail that is completed already, or not the user's, is accepted and changes nothing, unless the completion names
    /// its claim: then only the claim that completed the mail is answered with success, and any other is refused as done already.
    /// </summary>
    private Reply CompleteOne(RequestReader r)
    {
        var (user, id, data) = (_server.Users.Require(r.Id()), r.Id(), r.Text());
        if (ClaimMarkOf(data) is not { } mark)
        {
            Mailbox.Complete(_server.Db, user.Id, [id]);
        }
        else if (!Mailbox.CompleteClaim(_server.Db, user.Id, id, mark))
        {
            throw new Refusal(Mailbox.ClaimedElsewhere);
        }

        return Reply.Ok();
    }

    /// <summary>
    /// The claim's mark in a completion's data; none when the data names none. A mark that is not a text of 1 to 64 characters is
    /// refused.
    /// </summary>
    private static string? ClaimMarkOf(string data)
    {
        JsonObject? fields;
        try
        {
            fields = data.Length > 0 ? StrictJson.Parse(data) as JsonObject : null;
        }
        catch (JsonException)
        {
            fields = null;
        }

        if (fields is null || !fields.ContainsKey(Mailbox.ClaimMark))
        {
            return null;
        }

        return fields[Mailbox.ClaimMark] is JsonValue value && value.GetValueKind() == JsonValueKind.String
            && value.GetValue<string>() is { Length: > 0 and <= Users.MaxMarkLength } mark
            ? mark
            : throw new Refusal(ResultCode.BadRequest);
    }

    private Reply CompleteMany(RequestReader r)
    {
        var (user, ids, _) = (_server.Users.Require(r.Id()), r.List(r.Text, ListBounds.Ids), r.Text());
        Mailbox.Complete(_server.Db, user.Id, ids);
        return Reply.Ok();
    }
}
