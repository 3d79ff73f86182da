using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// A team whose players chat every day, as much as they may, and ask for lives: what the server's file keeps of its board is what
/// the board shows and what is still counted from it, however many weeks they go on.
/// </summary>
public sealed class TeamBoardFileTests : IDisposable
{
    private const long Day = 24 * 3_600_000L;

    private readonly ManualClock clock = new(WorldFixture.Start);
    private readonly Database database = new(null);
    private readonly GameServer server;

    public TeamBoardFileTests() =>
        server = new GameServer(Unscrambled with { Clock = clock, World = new WorldOptions { Size = 300, Seed = 5 } }, database);

    public void Dispose() => server.Dispose();

    [Fact]
    public void WeeksOfChatLeaveTheBoardAndWhatIsCountedFromItAndNoMore()
    {
        var (founder, member, passer, late) = (Player("founder"), Player("member"), Player("passer"), Player("late"));
        var teamId = (string)server.Send("v1/createTeam", Body(founder, "100", "Chatters", "", 1, 0, ""))[1];
        Assert.Equal(ResultCode.Ok, server.Send("v2/joinTeam", Body(member, teamId)).Code());
        Assert.Equal(ResultCode.Ok, server.Send("v2/joinTeam", Body(passer, teamId)).Code());
        Assert.Equal(ResultCode.Ok, server.Send("v1/leaveTeam", Body(passer)).Code());

        const int Days = 21;
        for (var day = 0; day < Days; day++)
        {
            clock.Now = WorldFixture.Start.AddDays(day);
            if (day == Days - 4)
            {
                Assert.Equal(ResultCode.Ok, server.Send("v2/joinTeam", Body(late, teamId)).Code());
                Assert.Equal(ResultCode.Ok, server.Send("v1/leaveTeam", Body(late)).Code());
            }

            Assert.Equal(ResultCode.Ok, server.Send("v4/applyHelpInTeam", Body(founder, 10, """{"userHead":"3"}""", 1)).Code());
            for (var line = 0; line < 100; line++)
            {
                clock.Now = clock.Now.AddSeconds(7);
                var speaker = line % 2 == 0 ? founder : member;
                Assert.Equal(ResultCode.Ok, server.Send("v2/chatInTeam", Body(speaker, $"day {day} line {line}", "{}")).Code());
            }
        }

        long Count(string where) => database.Rows(
            System.Runtime.CompilerServices.FormattableStringFactory.Create(
                $"SELECT count(*) FROM team_messages WHERE team_id = {{0}} AND {where}", teamId),
            row => row.GetInt64(0)).Single();
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();

        // What was said two days ago and before is gone; the last two days' are kept, the board's latest sixty among them.
        Assert.Equal(0, Count($"kind = {(int)TeamMessageKind.Chat} AND time < {now - (2 * Day)}"));
        Assert.InRange(Count($"kind = {(int)TeamMessageKind.Chat} AND time >= {now - Day}"), 100, 200);

        // Requests are counted for the week: those of the last two weeks stay, older ones go.
        Assert.Equal(0, Count($"kind = {(int)TeamMessageKind.LifeHelp} AND time < {now - (14 * Day)}"));
        Assert.InRange(Count($"kind = {(int)TeamMessageKind.LifeHelp} AND sender = '{ServerContext.Md5(founder)}'"), 13, 15);

        // The member's notice of joining, three weeks old, tells its standing in the team and stays; the passer's goes.
        Assert.Equal(1, Count($"kind = {(int)TeamMessageKind.Join} AND sender = '{ServerContext.Md5(member)}'"));
        Assert.Equal(0, Count($"kind = {(int)TeamMessageKind.Join} AND sender = '{ServerContext.Md5(passer)}'"));

        // A going of this week, hundreds of lines ago, stays: the week's helps are read from who came and went in it.
        Assert.Equal(1, Count($"kind = {(int)TeamMessageKind.Leave} AND sender = '{ServerContext.Md5(late)}'"));
        Assert.Equal(0, Count($"kind = {(int)TeamMessageKind.Leave} AND sender = '{ServerContext.Md5(passer)}'"));

        // The board shows what it showed: its latest sixty, and today's open request before them, which nobody can fill.
        var board = ((object[])server.Send("v3/queryTeamMsg", Body(founder, ""))[4]).Cast<object[]>().ToList();
        Assert.Contains(board, message => Convert.ToInt32(message[1]) == (int)TeamMessageKind.LifeHelp && (string)message[2] == ServerContext.Md5(founder));
        Assert.Contains(board, message => ((string)message[4]).Contains($"day {Days - 1} line 99"));
    }

    private string Player(string device)
    {
        var id = server.Register(device);
        var payload = $$$"""{"country":"GB","version":"1.0","userData":{"PlayerLevel":"30","UserNick":"Me{{{device}}}"}}""";
        Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(id, payload, 2)).Code());
        return id;
    }
}
