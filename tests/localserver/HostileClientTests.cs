using System.Text.Json;
using System.Text.Json.Nodes;
using MessagePack;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// A player with the game's protocol in hand, and no game: requests that no game sends, through the handler that the game's own
/// client uses, each sent twice. Each is refused both times, and the team, its board, the mailboxes, the battle and the saves stand as
/// they were.
/// </summary>
public sealed class HostileClientTests : TeamOfTwo, IDisposable
{
    private const int GoldCard = 10109;
    private const int PlainCard = 10101;

    private readonly HttpMessageInvoker client;

    public HostileClientTests()
        : base(worldSize: 300, seed: 4, teamName: "Open Door") =>
        client = new HttpMessageInvoker(new InProcessHandler(server), disposeHandler: false);

    public static TheoryData<string> Cases =>
    [
        "points named twice in one save", "a record named twice", "records past the bound over several saves",
        "records past the bound in bytes over several saves", "records whose copy outgrows a save", "a gold card by mail",
        "a card of no album by mail", "a card named twice in two cases", "a card named twice", "a gift by mail that names no card",
        "an ask that names no card", "an ask of a card of no album", "a gift to an ask of a gold card", "an outsize device id",
        "an outsize kind of id", "an outsize product id", "points past what a battle can give",
        "points sooner than the battle could give them", "a team name on two lines",
        "a chat line with a control character", "a chat line past a minute's flood",
        "a join past an hour's comings and goings",
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void ARequestNoGameSendsIsRefusedEachTimeAndChangesNothing(string name)
    {
        var (path, values, code) = Prepare(name);
        var before = State();
        Assert.Equal([code, code], new[] { Post(path, values).Code(), Post(path, values).Code() });
        Assert.Equal(before, State());
    }

    /// <summary>
    /// A search of a body's worth of text, which no team's name or id is, finds nothing and costs the server little more than the
    /// reading of it; before, it was folded and looked for, holding the lock for a third of a second and fifty times its size in
    /// memory. A name as long as a team's may be is still found, however its letters are written.
    /// </summary>
    [Fact]
    public void ASearchLongerThanAnyTeamsNameFindsNothingAndCostsLittle()
    {
        var team = (string)server.Send("v1/createTeam", Body(Player("founder"), "1", "👨‍👩‍👧👨‍👩‍👧👨‍👩‍👧👨‍👩‍👧", "", 1, 0, ""))[1];
        Assert.Equal([team], Found(" 👨‍👩‍👧👨‍👩‍👧👨‍👩‍👧👨‍👩‍👧 "));

        var text = "Open" + new string('\u200B', 5 << 19);
        var body = Body(1, text);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Empty(Found(text));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 8L * body.Length);
        Assert.Equal([teamId], Found("open d"));
    }

    private List<string> Found(string text) =>
        [.. ((object[])server.Send("v2/searchTeam", Body(1, text))[1]).Cast<object[]>().Select(row => (string)row[0])];

    /// <summary>The card of a gift is the one asked for: a giver's details that name another, in any case, do not choose it.</summary>
    [Fact]
    public void AGiversDetailsCannotChooseTheCardThatItGives()
    {
        var ask = Ask(member, PlainCard);
        Assert.Equal(ResultCode.Ok, Post("v2/givingInTeam", leader, ask, $$"""{"userHead":"2","CARDID":{{GoldCard}}}""").Code());

        var gift = Mails(member).Single(mail => Convert.ToInt32(mail[1]) == Mailbox.TeamCard);
        Assert.Equal([PlainCard], CardsReadFrom((string)gift[2]));
    }

    /// <summary>A gold card may be asked for, as the game lets a player ask, but the world's members hold none to give.</summary>
    [Fact]
    public void TheWorldsMembersAnswerAnAskOfAPlainCardAndNotOfAGoldOne()
    {
        // The world's players join the new team within minutes.
        clock.Now += TimeSpan.FromMinutes(30);
        Post("v3/queryTeamMsg", member, "");

        Ask(member, PlainCard);
        clock.Now += TimeSpan.FromHours(9);
        Post("v3/queryTeamMsg", member, "");
        Assert.Equal([PlainCard], CardMails().SelectMany(CardsReadFrom));

        Ask(member, GoldCard);
        clock.Now += TimeSpan.FromHours(9);
        Post("v3/queryTeamMsg", member, "");
        Assert.Equal([PlainCard], CardMails().SelectMany(CardsReadFrom));
    }

    /// <summary>
    /// One player's chat is held to what anyone types, in a minute and in a day, and moving to another team starts nothing afresh;
    /// the others write on.
    /// </summary>
    [Fact]
    public void OnePlayersFloodOfChatIsHeldToWhatAnyoneTypes()
    {
        var start = clock.Now;
        int Chat(string user) => Post("v2/chatInTeam", user, "Hi there", "{}").Code();
        for (var minute = 0; minute < TeamOperations.MaxChatADay / TeamOperations.MaxChatAMinute; minute++)
        {
            Assert.All(Enumerable.Range(0, TeamOperations.MaxChatAMinute), _ => Assert.Equal(ResultCode.Ok, Chat(member)));
            Assert.Equal(TeamOperations.TooMany, Chat(member));
            clock.Now += TimeSpan.FromSeconds(61);
        }

        Assert.Equal(TeamOperations.TooMany, Chat(member));
        Assert.Equal(ResultCode.Ok, Chat(leader));
        Assert.Equal(ResultCode.Ok, Post("v1/leaveTeam", member).Code());
        Assert.Equal(ResultCode.Ok, Post("v1/createTeam", member, "102", "Elsewhere", "", 1, 0, "").Code());
        Assert.Equal(TeamOperations.TooMany, Chat(member));

        clock.Now = start + TimeSpan.FromDays(1);
        Assert.Equal(ResultCode.Ok, Chat(member));
    }

    /// <summary>Founding a team counts as joining one, in an hour and in a day; once they have passed, a player moves again.</summary>
    [Fact]
    public void OnePlayersComingsAndGoingsAreHeldToWhatAPlayerLooksThrough()
    {
        var hopper = Player("hopper");
        var start = clock.Now;
        var elsewhere = (string)((object[])((object[])Post("v2/queryTeam", hopper)[1])[0])[0];
        int Join(string team) => Post("v2/joinTeam", hopper, team).Code();
        for (var hour = 0; hour < TeamOperations.MaxJoinsADay / TeamOperations.MaxJoinsAnHour; hour++)
        {
            Assert.All(Enumerable.Range(0, TeamOperations.MaxJoinsAnHour), join => Assert.Equal(ResultCode.Ok, Join(join % 2 == 0 ? teamId : elsewhere)));
            Assert.Equal(ResultCode.Ok, Post("v1/leaveTeam", hopper).Code());
            Assert.Equal(TeamOperations.TooMany, Post("v1/createTeam", hopper, "102", "Hop " + hour, "", 1, 0, "").Code());
            Assert.Equal(TeamOperations.TooMany, Join(teamId));
            clock.Now += TimeSpan.FromMinutes(61);
        }

        Assert.Equal(TeamOperations.TooMany, Join(teamId));
        clock.Now = start + TimeSpan.FromDays(1);
        Assert.Equal(ResultCode.Ok, Post("v1/createTeam", hopper, "102", "Settled", "", 1, 0, "").Code());
    }

    public new void Dispose()
    {
        client.Dispose();
        base.Dispose();
    }

    private (string Path, object[] Values, int Code) Prepare(string name)
    {
        var teammate = ServerContext.Md5(member);
        switch (name)
        {
            case "points named twice in one save":
                return Save($$"""{"TeamBattleContribute":10000,"TeamBattleContribute":10000,"ChangeMark":"{{Guid.NewGuid():N}}"}""");
            case "a record named twice":
                return Save("""{"PlayerLevel":"31","PlayerLevel":"320"}""");
            case "records past the bound over several saves":
                Assert.Equal(ResultCode.Ok, Post("v2/userSaveData", Body(leader, Records("first", 600), 2)).Code());
                return ("v2/userSaveData", [leader, Records("second", 600), 2], ResultCode.TooLarge);
            case "records past the bound in bytes over several saves":
                Assert.Equal(ResultCode.Ok, Post("v2/userSaveData", Body(leader, Records("first", 15, new string('x', 60_000)), 2)).Code());
                return ("v2/userSaveData", [leader, Records("second", 15, new string('x', 60_000)), 2], ResultCode.TooLarge);
            case "records whose copy outgrows a save":
                // Within the bound as stored, but the copy that a login gives back writes each letter as an escape of six bytes.
                Assert.Equal(ResultCode.Ok, Post("v2/userSaveData", Body(leader, Records("first", 15, new string('x', 60_000)), 2)).Code());
                return ("v2/userSaveData", [leader, Records("second", 1, new string('é', 40_000)), 2], ResultCode.TooLarge);
            case "a gold card by mail":
                return ("v1/sendEmail", [leader, teammate, $$"""{"userHead":"2","cardId":{{GoldCard}}}"""], ResultCode.BadRequest);
            case "a card of no album by mail":
                return ("v1/sendEmail", [leader, teammate, """{"userHead":"2","cardId":99999}"""], ResultCode.BadRequest);
            case "a card named twice in two cases":
                return ("v1/sendEmail", [leader, teammate, $$"""{"cardId":{{PlainCard}},"CardId":{{GoldCard}}}"""], ResultCode.BadRequest);
            case "a card named twice":
                return ("v1/sendEmail", [leader, teammate, $$"""{"cardId":{{PlainCard}},"cardId":{{GoldCard}}}"""], ResultCode.BadRequest);
            case "a gift by mail that names no card":
                return ("v1/sendEmail", [leader, teammate, """{"userHead":"2"}"""], ResultCode.BadRequest);
            case "an ask that names no card":
                return ("v4/applyHelpInTeam", [member, 1, """{"userHead":"2"}""", 2], ResultCode.BadRequest);
            case "an ask of a card of no album":
                return ("v4/applyHelpInTeam", [member, 1, """{"userHead":"2","cardId":10110}""", 2], ResultCode.BadRequest);
            case "a gift to an ask of a gold card":
                return ("v2/givingInTeam", [leader, Ask(member, GoldCard), """{"userHead":"2"}"""], TeamCode.NotAllowed);
            case "an outsize device id":
                return ("v3/userUidLogin", ["DE", 2, 1, "1.0", new string('d', 300), "A", "", "", "deviceId", "en", true], ResultCode.BadRequest);
            case "an outsize kind of id":
                return ("v3/userUidLogin", ["DE", 2, 1, "1.0", "a-device", "A", "", "", new string('k', 40), "en", true], ResultCode.BadRequest);
            case "points past what a battle can give":
                // An hour before the battle's end, all but an hour of it could have been won: 25,741 wins of ten points at the most.
                clock.Now = new DateTimeOffset(2026, 3, 16, 7, 0, 0, TimeSpan.Zero);
                for (var batch = 0; batch < 25; batch++)
                {
                    Assert.Equal(ResultCode.Ok, Post("v2/userSaveData", Points(10_000)).Code());
                }

                return ("v2/userSaveData", [leader, PointsPayload(10_000), 2], ResultCode.BadRequest);
            case "points sooner than the battle could give them":
                // An hour and a half after the team was founded: 271 wins of ten points at the most, one every 20 seconds and one as
                // it began. A very good player who won a super hard level every half minute in a streak holds 1,800, and is not refused.
                clock.Now = clock.Now.AddHours(1.5);
                Assert.Equal(ResultCode.Ok, Post("v2/userSaveData", Points(1_800)).Code());
                Assert.Equal(ResultCode.Ok, Post("v2/userSaveData", Points(900)).Code());
                return ("v2/userSaveData", [leader, PointsPayload(11), 2], ResultCode.BadRequest);
            case "a team name on two lines":
                return ("v1/createTeam", [Player("founder"), "101", "Night\nOwls", "", 1, 0, ""], ResultCode.BadRequest);
            case "a chat line with a control character":
                return ("v2/chatInTeam", [member, "Hello\u0007", "{}"], ResultCode.BadRequest);
            case "a chat line past a minute's flood":
                for (var line = 0; line < TeamOperations.MaxChatAMinute; line++)
                {
                    Assert.Equal(ResultCode.Ok, Post("v2/chatInTeam", member, $"Line {line}", "{}").Code());
                }

                return ("v2/chatInTeam", [member, "One more", "{}"], TeamOperations.TooMany);
            case "a join past an hour's comings and goings":
                for (var join = 1; join < TeamOperations.MaxJoinsAnHour; join++)
                {
                    Assert.Equal(ResultCode.Ok, Post("v1/leaveTeam", member).Code());
                    Assert.Equal(ResultCode.Ok, Post("v2/joinTeam", member, teamId).Code());
                }

                Assert.Equal(ResultCode.Ok, Post("v1/leaveTeam", member).Code());
                return ("v2/joinTeam", [member, teamId], TeamOperations.TooMany);
            case "an outsize product id":
                return ("v1/createTransaction", [leader, "brightmoor." + new string('p', 100), 1], ResultCode.BadRequest);
            default:
                throw new ArgumentOutOfRangeException(nameof(name));
        }

        (string, object[], int) Save(string records) =>
            ("v2/userSaveData", [leader, $$"""{"country":"GB","version":"1.0","userData":{{records}}}""", 2], ResultCode.BadRequest);
    }

    /// <summary>A save of battle points under a mark of its own, as the game sends a batch.</summary>
    private byte[] Points(int points) => Body(leader, PointsPayload(points), 2);

    private static string PointsPayload(int points) =>
        $$$"""{"country":"GB","version":"1.0","userData":{"TeamBattleContribute":{{{points}}},"ChangeMark":"{{{Guid.NewGuid():N}}}"}}""";

    /// <summary>A save of so many records of new names.</summary>
    private static string Records(string prefix, int count, string value = "1") =>
        new JsonObject { ["userData"] = new JsonObject(Enumerable.Range(0, count).Select(i => KeyValuePair.Create<string, JsonNode?>($"{prefix}{i}", value))) }
            .ToJsonString();

    /// <summary>The player asks the team for the card; the request's id.</summary>
    private string Ask(string asker, int card)
    {
        var board = Post("v4/applyHelpInTeam", asker, 1, $$"""{"userHead":"3","cardId":{{card}}}""", 2);
        Assert.Equal(ResultCode.Ok, board.Code());
        return (string)((object[])board[3]).Cast<object[]>().Last(message => Convert.ToInt32(message[1]) == (int)TeamMessageKind.CardHelp)[0];
    }

    /// <summary>
    /// What the requests could have changed: the board, the members, each mailbox, the battle, the saves, the purchases, the logins
    /// and the teams.
    /// </summary>
    private string State()
    {
        var board = Post("v3/queryTeamMsg", leader, "");
        var team = Post("v3/queryTeamInfo", 1, teamId);
        var transactions = JsonSerializer.Serialize(Post("v1/queryMultiTransaction", leader, Array.Empty<string>())[1]);
        var battle = JsonSerializer.Serialize(((object[])Post("v1/queryTeamBattleInfo", leader)[5]).Cast<object[]>().Select(row => row[2]));
        var logins = JsonSerializer.Serialize(Post("v1/queryUserCreateInfo", 2, 1, new[] { "a-device", new string('d', 300) })[1]);
        var teams = JsonSerializer.Serialize(Post("v2/searchTeam", 2, "Night")[1]);
        return string.Join("\n", [
            (string)board[2], string.Join(",", ((Dictionary<object, object>)team[11]).Keys.Cast<string>().Order()),
            JsonSerializer.Serialize(Mails(leader).Concat(Mails(member))), battle, server.SavedData(leader), transactions, logins, teams,
        ]);
    }

    private List<object[]> Mails(string user) => [.. ((object[])Post("v2/queryUserEmail", user, "en")[1]).Cast<object[]>()];

    private IEnumerable<string> CardMails() =>
        Mails(member).Where(mail => Convert.ToInt32(mail[1]) == Mailbox.TeamCard).Select(mail => (string)mail[2]);

    /// <summary>The cards that a card mail gives, read as the receiving game reads them: by a member's name in any case.</summary>
    private static int[] CardsReadFrom(string mail)
    {
        var details = JsonNode.Parse(JsonNode.Parse(mail)!["senderInfo"]!.GetValue<string>())!.AsObject();
        return [.. details.Where(member => member.Key.Equals("cardId", StringComparison.OrdinalIgnoreCase)).Select(member => member.Value!.GetValue<int>())];
    }

    private object[] Post(string path, params object[] values) => Post(path, Body(values));

    /// <summary>The request's bytes, posted as the game's client posts them, and the reply as it reads it.</summary>
    private object[] Post(string path, byte[] body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "http://localhost/quillonServer/" + path) { Content = new ByteArrayContent(body) };
        using var reply = client.Send(request, CancellationToken.None);
        using var bytes = new MemoryStream();
        reply.Content.ReadAsStream().CopyTo(bytes);
        return MessagePackSerializer.Deserialize<object[]>(bytes.ToArray());
    }
}
