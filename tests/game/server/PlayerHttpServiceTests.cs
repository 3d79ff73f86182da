/*
 * Runs the game's HTTP service against a fake server whose replies are spelled out as MessagePack
 * bytes, and checks the answers, the requests sent and what is kept. Each test opens a headless
 * session, connects the server and sets its Reply before it makes a call; the answer comes in
 * while the host is stepped. The leaderboard tests go through Ask, which flattens rows and refresh
 * seconds into one string. The strategy test uses the session's shared service, while the clock
 * tests build their own, which starts with its clock unset.
 */
using System.Text;
using Brightmoor.Workbench;
using static Brightmoor.Tests.FakeServer;

namespace Brightmoor.Tests;

/// <summary>The game's side of the server: leaderboards, the server's strategies and its clock, against set replies.</summary>
public sealed class PlayerHttpServiceTests
{
    /// <summary>
    /// Opens an array of two whose first item is the code 200 (cc c8); each test appends what
    /// follows.
    /// </summary>
    private const string Ok = "92 cc c8 ";

    private static PlayerHttpService Service => GameEntry.PlayerHttpService;

    /// <summary>
    /// Numbers may come as text or as numbers, unknown fields are passed over, and a missing nick
    /// or cup count reads as empty or 0. The end time of 9000000000 is beyond a 32-bit int and must
    /// not spoil the row. A level that is no number, or text that is no JSON, gives null rows and 0
    /// seconds, not the 600 that the reply carries as cd 02 58.
    /// </summary>
    [Theory]
    [InlineData("""{"PlayerLevel":"37","UserNick":"Ann","Unknown":"x"}""", "e t:37:Ann:0 600")]
    [InlineData("""{"PlayerLevel":37,"LeagueCupNum":"4","CollectCardsBadgeEndTime":"9000000000"}""", "e t:37::4 600")]
    [InlineData("""{"PlayerLevel":"thirty"}""", "none 0")]
    [InlineData("not json", "none 0")]
    public void APlayerRowIsReadFromTheRecordsThatItsPlayerShares(string topData, string expected)
    {
        using var session = new HeadlessPlayer();
        var server = Connect();
        server.Reply = Bytes(Ok + $"cd 02 58 81 01 92 90 95 'e' 'n' 't' 'l' {Str(topData)} 09");

        Assert.Equal(expected, Ask<RankingPlayerInfo>(session.Host, PlayerHttpService.RankingType.GlobalPlayers,
            row => $"{row.userId} {row.teamId}:{row.playLevel}:{row.nick}:{row.leagueCupNum}"));
        // Assert.Single also proves that one request went out; only the tail of its body is
        // compared, as hex.
        Assert.EndsWith(Convert.ToHexString(Bytes("#2 91 #1")), Convert.ToHexString(Assert.Single(Sent(server, "queryTopInfo"))));
    }

    [Theory]
    [InlineData(PlayerHttpService.RankingType.GlobalTeams, "t:5 600")]
    [InlineData(PlayerHttpService.RankingType.LocalTeams, "none 0")]
    [InlineData(PlayerHttpService.RankingType.LocalPlayers, "none 0")]
    public void ABoardThatTheReplyLacksIsAnsweredSoNoScreenWaitsForIt(PlayerHttpService.RankingType type, string expected)
    {
        using var session = new HeadlessPlayer();
        // Key 1 holds an empty list and key 4 one team row, so only the global teams have
        // something to show.
        Connect().Reply = Bytes(Ok + "cd 02 58 82 01 90 04 92 90 96 't' 'n' 'l' 05 32 07 09");
        var answer = type == PlayerHttpService.RankingType.LocalPlayers
            ? Ask<RankingPlayerInfo>(session.Host, type, row => row.userId)
            : Ask<TeamTopInfo>(session.Host, type, row => $"{row.id}:{row.curMemberCount}");
        Assert.Equal(expected, answer);
    }

    [Fact]
    public void AStrategyIsFiledUnderTheGiftThatItNamesAndKeptForTheNextRun()
    {
        using var session = new HeadlessPlayer();
        var server = Connect();
        var raised = 0;
        Service.ServerDataIssueEvent += _ => raised++;
        // The gift's name travels inside the JSON text, the sole item of the nested array that
        // ends the seven fields.
        string Strategy(string id, string info) => $"97 '{id}' #0 ##0 ##0 ##0 ##0 91 {Str(info)}";

        var now = Time.Calendar.GetUtcNow().ToUnixTimeMilliseconds();
        // Of the four, "a" is filed by name and "c" by the number 1, as TeamGift1; an unknown name
        // and a JSON array are dropped without spoiling the others.
        server.Reply = Bytes(Ok + $"82 01 ##{now} 04 94 " + Strategy("a", """{"_id":"TeamGift2"}""") + Strategy("b", """{"_id":"Nope"}""")
            + Strategy("c", """{"_id":1}""") + Strategy("d", "[]"));
        Service.PlayerLaunchData(GameEntry.PlayerManager.GetUserId());
        session.Host.Step(2);
        // Code 500 with a nil body: this second launch must neither raise the event nor clear what
        // the first one filed, in memory or in the local copy.
        server.Reply = Bytes("92 cd 01 f4 c0");
        Service.PlayerLaunchData(GameEntry.PlayerManager.GetUserId());
        session.Host.Step(2);

        Assert.Equal(1, raised);
        Assert.Equal("TeamGift1:c TeamGift2:a", Filed(Service.UserStrategyDic));
        Assert.Equal("TeamGift1:c TeamGift2:a", Filed(PlayerHttpService.GetLocalUserStrategy()));
    }

    [Fact]
    public void TheClockIsAskedForOnceAndRunsOnFromTheServersTimeEightHoursBack()
    {
        using var session = new HeadlessPlayer();
        var server = Connect();
        server.Reply = Bytes(Ok + "##0");
        var clock = new PlayerHttpService(isUserHttp: true, debugMode: false);
        var changes = 0;
        clock.ServerTimeChanged.AddListener("test", _ => changes++);
        // Same key as the line above, so the two registrations count as one listener and changes
        // ends at 1.
        clock.ServerTimeChanged.AddListener("test", _ => changes++);

        clock.InitServerTime();
        clock.InitServerTime();
        // Nothing is answered until the host steps: the server clock is still default, and the
        // fallback gives local time.
        Assert.Equal((default(DateTime), Time.Now), (clock.ServerNowTimeUtc_8, clock.ServerNowTimeUtc8orLocalNowTime));
        session.Host.Step(2);
        session.Host.Run(10);
        clock.InitServerTime();

        Assert.Equal((1, 1), (Sent(server, "queryServerTime").Count(), changes));
        // Server time 0 is 1970-01-01 00:00 UTC; eight hours back is 16:00 the day before, plus
        // the ten seconds run.
        Assert.Equal(new DateTime(1969, 12, 31, 16, 0, 10), clock.ServerNowTimeUtc_8, TimeSpan.FromSeconds(0.1));
    }

    [Fact]
    public void AWaitForTheClockRunsOnceItIsSetAndAtOnceAfterwards()
    {
        using var session = new HeadlessPlayer();
        var server = Connect();
        server.Reply = Bytes(Ok + "##0");
        var clock = new PlayerHttpService(isUserHttp: true, debugMode: false);
        var heard = new List<string>();

        clock.WhenServerTimeKnown("race", () => heard.Add("race"));
        // A second wait under a key already waiting is dropped, and the first callback stays.
        // Waiting also sends the time query itself, as InitServerTime is not called here.
        clock.WhenServerTimeKnown("race", () => heard.Add("race again"));
        Assert.Empty(heard);
        session.Host.Step(2);
        Assert.True(clock.IsServerTimeKnown);
        clock.WhenServerTimeKnown("album", () => heard.Add("album"));

        Assert.Equal(["race", "album"], heard);
        Assert.Single(Sent(server, "queryServerTime"));
    }

    private static string Ask<T>(TestHost host, PlayerHttpService.RankingType type, Func<T, string> describe)
    {
        string? answer = null;
        void Answer(List<T>? rows, int refreshSecond) =>
            answer = (rows is null ? "none" : string.Join(",", rows.Select(describe))) + " " + refreshSecond;
        // T must match the board's kind, since the rows are cast to it.
        if (typeof(T) == typeof(RankingPlayerInfo))
        {
            Service.RequestRankingData(type, (rows, seconds) => Answer(rows?.Cast<T>().ToList(), seconds));
        }
        else
        {
            Service.RequestTeamsRankingData(type, (rows, seconds) => Answer(rows?.Cast<T>().ToList(), seconds));
        }

        host.Step(2);
        // Tells a callback that never came from one that came with null rows, which reads "none
        // 0".
        return answer ?? "no answer";
    }

    private static IEnumerable<byte[]> Sent(FakeServer server, string operation) =>
        server.Requests.Where(request => request.Message.RequestUri!.AbsolutePath.EndsWith(operation)).Select(request => request.Body);

    private static string Filed(Dictionary<TradeUnionGiftMessageType, UserStrategy> strategies) =>
        string.Join(" ", strategies.OrderBy(pair => pair.Key).Select(pair => $"{pair.Key}:{pair.Value.id}"));

    /// <summary>A text of any length, in the str 8 form.</summary>
    private static string Str(string text)
    {
        // The length counts UTF-8 bytes, not characters: {"_id":1} becomes d9 09 and its nine
        // bytes.
        var bytes = Encoding.UTF8.GetBytes(text);
        return $"d9 {bytes.Length:x2} {Convert.ToHexString(bytes)}";
    }
}
