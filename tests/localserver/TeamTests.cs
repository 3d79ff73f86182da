/*
 * Checks the team requests from end to end against a real GameServer in the same process: Wire's
 * Body packs the values, Send hands them to the server, and the reply comes back as an array read
 * by position. A test usually makes its users with Player, puts them in a team through Offered and
 * Join, then sends the request in question and checks its code and what later queries show. Time
 * is part of the input: the world's players act as the clock moves, so a test sets the clock
 * forward and asks again. Messages, Members and Mails unpack the nested parts of the replies.
 */
using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>Teams as players meet them: finding, joining, the board and its gifts, founding, and the roles that guard a team.</summary>
public sealed class TeamTests : IDisposable
{
    private const long Minute = 60_000;

    private readonly ManualClock clock = new(WorldFixture.Start);
    private readonly GameServer server;

    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's teams or clock. The
    /// clock's initializer has run by now, so the server holds the very clock that the tests move.
    /// </summary>
    public TeamTests() => server = new GameServer(Unscrambled with { Clock = clock, World = new WorldOptions { Size = 400, Seed = 5 } });

    public void Dispose() => server.Dispose();

    [Fact]
    public void ANewPlayerFindsATeamJoinsItChatsAndItsLifeRequestIsAnsweredByMail()
    {
        var player = Player("a", level: 20);
        var offered = Offered(player);
        Assert.NotEmpty(offered);
        Assert.All(offered, row => Assert.True(Convert.ToInt32(row[4]) < Convert.ToInt32(row[3])));

        var teamId = (string)offered[0][0];
        var joined = server.Send("v2/joinTeam", Body(player, teamId));
        Assert.Equal(200, joined.Code());
        Assert.Equal(teamId, joined[1]);
        Assert.Contains(Md5(player), Members(joined).Keys);

        var info = server.Send("v3/queryTeamInfo", Body(1, teamId));
        Assert.Equal(200, info.Code());
        Assert.True(JsonNode.Parse(Members(info)[Md5(player)])!["PlayerLevel"]!.GetValue<int>() == 20);

        var chat = server.Send("v2/chatInTeam", Body(player, "Hello all", """{"userHead":"3"}"""));
        Assert.Equal(200, chat.Code());
        Assert.Contains(Messages(chat[3]), m => Convert.ToInt32(m[1]) == 5 && ((string)m[4]).Contains("Hello all"));

        // The digest of the chat's reply stands until something changes.
        var digest = (string)chat[2];
        // Sending back the digest just received must give false at position 3. An empty digest, as
        // used further down, gets the messages themselves at position 4.
        Assert.False((bool)server.Send("v3/queryTeamMsg", Body(player, digest))[3]);

        var asked = server.Send("v4/applyHelpInTeam", Body(player, 5, """{"userHead":"3"}""", 1));
        Assert.Equal(200, asked.Code());
        Assert.Equal(TeamCode.AlreadyDone, server.Send("v4/applyHelpInTeam", Body(player, 5, "{}", 1)).Code());

        // Nobody sends an answer here: moving the clock two hours is enough for the world's
        // players to have given by the next look at the board.
        clock.Now = clock.Now.AddHours(2);
        var board = server.Send("v3/queryTeamMsg", Body(player, ""));
        // Single also fails on two matches, so this proves that the refused second request left no
        // entry on the board.
        var request = Messages(board[4]).Single(m => Convert.ToInt32(m[1]) == 4 && (string)m[2] == Md5(player));
        var answered = JsonNode.Parse((string)request[4])!["curProgress"]!.AsArray();
        // Five lives were asked for, so five answers are due, and the distinct count shows that no
        // one gave twice.
        Assert.Equal(5, answered.Count);
        Assert.Equal(5, answered.Select(md5 => md5!.GetValue<string>()).Distinct().Count());

        var mails = Mails(player);
        Assert.Equal(5, mails.Count(mail => Convert.ToInt32(mail[1]) == Mailbox.TeamLife));

        // Completing is once: a mail completed drops out of the list, and completing it again changes nothing.
        var ids = mails.Select(mail => (string)mail[0]).ToList();
        Assert.Equal(200, server.Send("v1/multiCompleteUserEmail", Body(player, ids, "{}")).Code());
        Assert.Equal(200, server.Send("v1/multiCompleteUserEmail", Body(player, ids, "{}")).Code());
        Assert.DoesNotContain(Mails(player), mail => Convert.ToInt32(mail[1]) == Mailbox.TeamLife);
    }

    [Fact]
    public void GivingAndClaimingCountOnceAndNeverForOnesOwnRequest()
    {
        var (giver, asker) = (Player("g", 30), Player("k", 30));
        var teamId = (string)Offered(giver)[0][0];
        Join(giver, teamId);
        Join(asker, teamId);
        server.Send("v4/applyHelpInTeam", Body(asker, 5, "{}", 1));
        // The clock has not moved since the request was made. After a jump like the two hours of
        // the test above, the world's players could have filled all five places before the giver's
        // turn.
        var request = Messages(server.Send("v3/queryTeamMsg", Body(giver, ""))[4])
            .Single(m => Convert.ToInt32(m[1]) == 4 && (string)m[2] == Md5(asker));
        var id = (string)request[0];

        // Giving to one's own request gets the same code as giving twice, so the code alone does
        // not tell the two apart.
        Assert.Equal(TeamCode.AlreadyDone, server.Send("v2/givingInTeam", Body(asker, id, "{}")).Code());
        Assert.Equal(200, server.Send("v2/givingInTeam", Body(giver, id, """{"userHead":"2"}""")).Code());
        Assert.Equal(TeamCode.AlreadyDone, server.Send("v2/givingInTeam", Body(giver, id, "{}")).Code());
        // Counts the life mails that name this giver. A second one would mean that the refused
        // repeat had still been delivered.
        Assert.Single(Mails(asker).Where(mail => Convert.ToInt32(mail[1]) == Mailbox.TeamLife), mail => JsonNode.Parse((string)mail[2])!["md5UserId"]!.GetValue<string>() == Md5(giver));

        var paid = server.PaidTransaction(giver, "brightmoor.team_gift_silver");
        var welfare = server.Send("v1/sendTeamWelfareMsg", Body(giver, "team-gift-2", WelfareParam(paid)));
        // Last takes the latest entry if the board holds several of kind 8, which relies on new
        // messages being added at the end.
        var gift = Messages(welfare[3]).Last(m => Convert.ToInt32(m[1]) == 8);
        Assert.Equal(200, server.Send("v1/receiveWelfareTeamMsg", Body(asker, (string)gift[0])).Code());
        Assert.Equal(TeamCode.AlreadyDone, server.Send("v1/receiveWelfareTeamMsg", Body(asker, (string)gift[0])).Code());
        Assert.Equal(ResultCode.BadRequest, server.Send("v1/sendTeamWelfareMsg", Body(giver, "made-up", "{}")).Code());
    }

    [Fact]
    public void AFoundedTeamFillsFromTheWorldAndItsLeaderAloneAppointsAdmins()
    {
        var leader = Player("l", 40);
        var created = server.Send("v1/createTeam", Body(leader, "150", "Night Owls", "We play late", 1, 0, ""));
        Assert.Equal(200, created.Code());
        var teamId = (string)created[1];
        Assert.Equal("150", created[2]);
        Assert.Equal(TeamCode.AlreadyInTeam, server.Send("v1/createTeam", Body(leader, "100", "Other", "x", 1, 0, "")).Code());

        clock.Now = clock.Now.AddHours(1);
        // The count includes the leader, so the world supplies FoundedMembers less one. The list
        // of bots is taken before the member joins and therefore holds only the world's players;
        // the steps below need at least four.
        var members = Members(server.Send("v3/queryTeamInfo", Body(1, teamId)));
        Assert.Equal(TeamWorld.FoundedMembers, members.Count);
        var bots = members.Keys.Where(md5 => md5 != Md5(leader)).ToList();

        var member = Player("m", 40);
        Join(member, teamId);
        // These three refusals must come before the promotion: the same member kicks and edits
        // with success once made an admin.
        Assert.Equal(TeamCode.NotAllowed, server.Send("v1/addTeamAdmin", Body(member, bots[0])).Code());
        Assert.Equal(TeamCode.NotAllowed, server.Send("v1/kickTeamMember", Body(member, bots[0])).Code());
        Assert.Equal(TeamCode.NotAllowed, server.Send("v1/editTeam", Body(member, "101", "mine now", 2, 0)).Code());

        var promoted = server.Send("v1/addTeamAdmin", Body(leader, Md5(member)));
        Assert.Equal(200, promoted.Code());
        Assert.Equal([Md5(member)], ((object[])promoted[1]).Cast<string>());

        // An admin removes plain members, not the leader; the leader removes anyone.
        Assert.Equal(TeamCode.NotAllowed, server.Send("v1/kickTeamMember", Body(member, Md5(leader))).Code());
        Assert.Equal(200, server.Send("v1/kickTeamMember", Body(member, bots[0])).Code());
        Assert.Equal(200, server.Send("v1/addTeamAdmin", Body(leader, bots[1])).Code());
        Assert.Equal(200, server.Send("v1/addTeamAdmin", Body(leader, bots[2])).Code());
        // The admins are now the member, bots[1] and bots[2], so a fourth is one too many. bots[0]
        // could not serve here, having been kicked.
        Assert.Equal(TeamCode.Full, server.Send("v1/addTeamAdmin", Body(leader, bots[3])).Code());
        Assert.Equal(200, server.Send("v1/editTeam", Body(member, "101", "Open to all", 2, 50)).Code());

        var after = server.Send("v3/queryTeamInfo", Body(1, teamId));
        Assert.DoesNotContain(bots[0], Members(after).Keys);
        // The reply orders the values differently from the request: the edit sent "101", the text,
        // 2 and 50, and they come back at positions 2, 4, 10 and 6.
        Assert.Equal(("101", "Open to all", 50, 2), ((string)after[2], (string)after[4], Convert.ToInt32(after[6]), Convert.ToInt32(after[10])));

        // The leader's leaving hands the team to an admin.
        Assert.Equal(200, server.Send("v1/leaveTeam", Body(leader)).Code());
        var handed = server.Send("v3/queryTeamInfo", Body(1, teamId));
        // Any of the three admins may take over, so the test does not depend on which one the
        // server picks.
        Assert.Contains((string)handed[9], new[] { Md5(member), bots[1], bots[2] });
        // One who has no team left to leave gets the same code as one who tries to found a second
        // team.
        Assert.Equal(TeamCode.AlreadyInTeam, server.Send("v1/leaveTeam", Body(leader)).Code());
    }

    [Fact]
    public void JoiningRefusesClosedFullAndTooHighTeamsAndMovesAPlayerFromItsTeam()
    {
        var leader = Player("c", 40);
        var closed = (string)server.Send("v1/createTeam", Body(leader, "100", "Closed club", "d", 2, 0, ""))[1];
        // The 1 leaves the team open where the 2 above closes it, and 100 is the level needed to
        // join. The player of level 30 is thus refused for level alone, while the founder, at 40,
        // is not held to it.
        var high = (string)server.Send("v1/createTeam", Body(Player("h", 40), "100", "High club", "d", 1, 100, ""))[1];
        var player = Player("p", 30);

        Assert.Equal(TeamCode.Closed, server.Send("v2/joinTeam", Body(player, closed)).Code());
        Assert.Equal(TeamCode.LevelTooLow, server.Send("v2/joinTeam", Body(player, high)).Code());
        Assert.Equal(TeamCode.NoSuchTeam, server.Send("v2/joinTeam", Body(player, "12345")).Code());

        // Two separate queries are read here, so they must offer the same order while nothing
        // changes; otherwise both names could stand for one team and the move would prove nothing.
        var (first, second) = ((string)Offered(player)[0][0], (string)Offered(player)[1][0]);
        Join(player, first);
        Join(player, second);
        Assert.DoesNotContain(Md5(player), Members(server.Send("v3/queryTeamInfo", Body(1, first))).Keys);
        Assert.Contains(Md5(player), Members(server.Send("v3/queryTeamInfo", Body(1, second))).Keys);
        // The pattern only names the reply so that it can be indexed within the expression. The
        // key is cast to byte because MessagePack reads a small whole number into an object as a
        // byte, and a boxed int 6 would not match it.
        Assert.Equal(second, server.Send("v8/launch", Body(player, "", 0, 0, new[] { 6 }, Array.Empty<int>(), Array.Empty<object>())) is var launch
            ? ((object[])((Dictionary<object, object>)launch[1])[(byte)6])[0]
            : null);
    }

    [Fact]
    public void ABoardMovesOnByItselfInTheTeamsLanguageBoundedAfterALongAbsence()
    {
        var player = Player("b", 30);
        var teamId = (string)Offered(player)[0][0];
        Join(player, teamId);
        var before = Messages(server.Send("v3/queryTeamMsg", Body(player, ""))[4]).Length;
        clock.Now = clock.Now.AddDays(30);
        var after = Messages(server.Send("v3/queryTeamMsg", Body(player, ""))[4]);

        // The ceiling is MaxSlotsALook times one plus WorldLifeAsk: a message for each slot and up
        // to WorldLifeAsk more beside it. Thirty days away must not add more than that in one
        // look.
        Assert.InRange(after.Length - before, 1, TeamWorld.MaxSlotsALook + (TeamWorld.WorldLifeAsk * TeamWorld.MaxSlotsALook));
        Assert.Contains(after, m => Convert.ToInt32(m[1]) == 5 && (string)m[2] != Md5(player));
    }

    [Fact]
    public void SearchFindsTeamsByAnyPartOfTheirName()
    {
        var player = Player("s", 30);
        server.Send("v1/createTeam", Body(player, "100", "Sunny Bakers", "d", 1, 0, ""));
        // The lower-case "bak" has to match "Bakers", so the search ignores case and looks inside
        // the name.
        var found = ((object[])server.Send("v2/searchTeam", Body(2, "bak"))[1]).Cast<object[]>().ToList();
        Assert.Contains(found, row => (string)row[2] == "Sunny Bakers");
        Assert.Empty((object[])server.Send("v2/searchTeam", Body(2, "no team is called this"))[1]);
    }

    private static string Md5(string userId) => ServerContext.Md5(userId);

    /// <summary>
    /// Ids are drawn at random, but what the world does is not: a second server of the same world, played the same way, offers the
    /// same teams in the same order, and the team joined there shows the same board, by the same senders at the same times.
    /// </summary>
    [Fact]
    public void TheSamePlayInTheSameWorldIsOfferedTheSameTeamsAndSeesTheSameBoard()
    {
        // Each server needs its own clock. With a shared one, the six hours added by the first
        // play would make the second start at 15:30 instead of 9:30, and the boards would differ.
        var otherClock = new ManualClock(WorldFixture.Start);
        using var other = new GameServer(Unscrambled with { Clock = otherClock, World = new WorldOptions { Size = 400, Seed = 5 } });
        var (first, second) = (Played(server, clock), Played(other, otherClock));

        Assert.Equal(first.Offered, second.Offered);
        // Guards the comparison below, which two boards without any chat could pass while showing
        // little.
        Assert.Contains(first.Board, message => message.Kind == (int)TeamMessageKind.Chat);
        Assert.Equal(first.Board, second.Board);

        static (List<string> Offered, List<(int Kind, string Sender, long Time)> Board) Played(GameServer server, ManualClock clock)
        {
            var player = server.Register("same");
            var payload = """{"country":"GB","version":"1.0","userData":{"PlayerLevel":"30","UserNick":"Same"}}""";
            Assert.Equal(200, server.Send("v2/userSaveData", Body(player, payload, 2)).Code());
            var offered = ((object[])server.Send("v2/queryTeam", Body(player))[1]).Cast<object[]>().ToList();
            Assert.Equal(200, server.Send("v2/joinTeam", Body(player, (string)offered[0][0])).Code());
            clock.Now = clock.Now.AddHours(6);
            var board = Messages(server.Send("v3/queryTeamMsg", Body(player, ""))[4]);
            // Names are compared, not ids, since ids differ between the two servers: position 2 of
            // a team and position 3 of a message.
            return ([.. offered.Select(team => (string)team[2])],
                [.. board.Select(message => (Convert.ToInt32(message[1]), (string)message[3], Convert.ToInt64(message[5])))]);
        }
    }

    /// <summary>
    /// A message holds its id at 0, kind at 1, sender's MD5 at 2, sender's name at 3, text or JSON
    /// at 4 and time at 5. Callers convert the numbers because their boxed type varies with their
    /// size.
    /// </summary>
    private static object[][] Messages(object board) => ((object[])board).Cast<object[]>().ToArray();

    /// <summary>
    /// Works on replies that carry the member map at position 11, as those of joinTeam and
    /// queryTeamInfo do. Keys are MD5 ids and values are JSON texts.
    /// </summary>
    private static Dictionary<string, string> Members(object[] teamReply) =>
        ((Dictionary<object, object>)teamReply[11]).ToDictionary(pair => (string)pair.Key, pair => (string)pair.Value);

    private string Player(string device, int level)
    {
        var id = server.Register(device);
        // The level is saved as text, so 20 becomes "PlayerLevel":"20", though the member's record
        // gives it back as a number. Three dollar signs let the JSON's own closing pair of braces
        // stand as plain text.
        var payload = $$$"""{"country":"GB","version":"1.0","userData":{"PlayerLevel":"{{{level}}}","UserNick":"Me{{{device}}}"}}""";
        Assert.Equal(200, server.Send("v2/userSaveData", Body(id, payload, 2)).Code());
        return id;
    }

    private List<object[]> Offered(string player)
    {
        var reply = server.Send("v2/queryTeam", Body(player));
        Assert.Equal(200, reply.Code());
        return [.. ((object[])reply[1]).Cast<object[]>()];
    }

    /// <summary>
    /// Fails the test at once on a refusal, so later steps can rely on the membership. A player
    /// already in a team is moved.
    /// </summary>
    private void Join(string player, string teamId) => Assert.Equal(200, server.Send("v2/joinTeam", Body(player, teamId)).Code());

    private List<object[]> Mails(string player) =>
        [.. ((object[])server.Send("v2/queryUserEmail", Body(player, "en"))[1]).Cast<object[]>()];
}
