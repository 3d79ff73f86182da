using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// Requests of lives and cards as players meet them: a request ends, and with its asker's leaving; a player asks again only as
/// often as the game lets it, in whatever team.
/// </summary>
public sealed class TeamRequestTests : IDisposable
{
    private const string Head = """{"userHead":"3"}""";
    private const string AskCard = """{"userHead":"3","cardId":10204}""";

    private readonly ManualClock clock = new(WorldFixture.Start);
    private readonly GameServer server;

    public TeamRequestTests() => server = new GameServer(Unscrambled with { Clock = clock, World = new WorldOptions { Size = 400, Seed = 5 } });

    public void Dispose() => server.Dispose();

    public static TheoryData<string> Endings => ["ended", "left", "moved"];

    /// <summary>A teammate's gift finds the request closed once it has run its day, or once its asker has gone, and nothing is sent.</summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void AGiftToARequestThatEndedOrWhoseAskerLeftIsRefusedAndSendsNothing(string ending)
    {
        var (giver, asker) = (Player("giver"), Player("asker"));
        var teamId = Offered(giver)[0];
        Join(giver, teamId);
        Join(asker, teamId);
        Assert.Equal(200, server.Send("v4/applyHelpInTeam", Body(asker, 10, Head, 1)).Code());
        var request = OwnRequest(giver, asker);

        switch (ending)
        {
            case "ended":
                clock.Now = clock.Now.AddHours(25);
                break;
            case "left":
                Assert.Equal(200, server.Send("v1/leaveTeam", Body(asker)).Code());
                break;
            default:
                Join(asker, Offered(asker).First(team => team != teamId));
                break;
        }

        Assert.Equal(TeamCode.AlreadyDone, server.Send("v2/givingInTeam", Body(giver, request, Head)).Code());
        Assert.DoesNotContain(Mails(asker), mail => JsonNode.Parse((string)mail[2])?["md5UserId"]?.GetValue<string>() == Md5(giver));
    }

    /// <summary>The world's members give to a request only while its asker is with them: one who asked and left gets nothing more.</summary>
    [Fact]
    public void TheWorldGivesNothingToARequestOfAPlayerWhoLeft()
    {
        var (asker, stayer) = (Player("asker"), Player("stayer"));
        var teamId = Offered(asker)[0];
        Join(asker, teamId);
        Join(stayer, teamId);
        Assert.Equal(200, server.Send("v4/applyHelpInTeam", Body(asker, 5, Head, 1)).Code());
        Assert.Equal(200, server.Send("v1/leaveTeam", Body(asker)).Code());

        clock.Now = clock.Now.AddHours(2);
        var request = Board(stayer).Single(m => Convert.ToInt32(m[1]) == (int)TeamMessageKind.LifeHelp && (string)m[2] == Md5(asker));
        Assert.Empty(JsonNode.Parse((string)request[4])!["curProgress"]!.AsArray());
        Assert.DoesNotContain(Mails(asker), mail => Convert.ToInt32(mail[1]) == Mailbox.TeamLife);

        // The same request, had its asker stayed, is answered within those hours: the team is awake.
        Assert.Equal(200, server.Send("v4/applyHelpInTeam", Body(stayer, 5, Head, 1)).Code());
        clock.Now = clock.Now.AddHours(2);
        _ = Board(stayer);
        Assert.Contains(Mails(stayer), mail => Convert.ToInt32(mail[1]) == Mailbox.TeamLife);
    }

    /// <summary>
    /// Lives asked for in the team's night are given in its morning, as its members wake: none while they sleep, all of them by the
    /// afternoon, each giver once.
    /// </summary>
    [Fact]
    public void LivesAskedInTheTeamsNightAreGivenAsItsMembersWake()
    {
        // 02:00 in Japan.
        clock.Now = new DateTimeOffset(2026, 3, 10, 17, 0, 0, TimeSpan.Zero);
        var player = Player("owl", "JP");
        Join(player, Offered(player)[0]);
        Assert.Equal(200, server.Send("v4/applyHelpInTeam", Body(player, 5, Head, 1)).Code());
        var asked = clock.Now;
        JsonArray Given() => JsonNode.Parse((string)Board(player).Single(m => Convert.ToInt32(m[1]) == (int)TeamMessageKind.LifeHelp
            && (string)m[2] == Md5(player))[4])!["curProgress"]!.AsArray();

        // 04:30 in Japan: the whole team sleeps.
        clock.Now = asked.AddHours(2.5);
        Assert.Empty(Given());
        clock.Now = asked.AddHours(12);
        var givers = Given().Select(giver => giver!.GetValue<string>()).ToList();
        Assert.Equal(5, givers.Distinct().Count());
        Assert.Equal(5, Mails(player).Count(mail => Convert.ToInt32(mail[1]) == Mailbox.TeamLife));
    }

    /// <summary>
    /// Over twelve nights, lives asked for between 01:00 and 05:00 in Germany come in the morning at each giver's own minutes, as people
    /// wake each at their own time: no more in the first five minutes of an hour or a half than at random, and few in a minute that another gift shares.
    /// </summary>
    [Fact]
    public void LivesAskedAtNightComeInTheMorningAtEachGiversOwnMinutes()
    {
        var firstNight = new DateTimeOffset(2026, 3, 11, 0, 30, 0, TimeSpan.Zero);
        clock.Now = firstNight.AddHours(-1);
        var player = Player("nightly", "DE");
        Join(player, Offered(player)[0]);
        var gifts = new Dictionary<string, long>();
        for (var night = 0; night < 12; night++)
        {
            // From 01:30 to 04:40 on the German clock, an hour ahead of UTC.
            clock.Now = firstNight.AddDays(night).AddMinutes(night % 4 * 63);
            Assert.Equal(200, server.Send("v4/applyHelpInTeam", Body(player, 5, Head, 1)).Code());

            clock.Now = firstNight.AddDays(night).AddHours(15);
            Board(player);
            foreach (var mail in Mails(player).Where(mail => Convert.ToInt32(mail[1]) == Mailbox.TeamLife))
            {
                gifts[(string)mail[0]] = Convert.ToInt64(mail[4]);
                Assert.Equal(200, server.Send("v1/completeUserEmail", Body(player, (string)mail[0], "{}")).Code());
            }
        }

        var minutes = gifts.Values.Select(time => time / 60_000).ToList();
        var early = minutes.Count(minute => minute % 30 < 5);
        var shared = minutes.GroupBy(minute => minute).Where(group => group.Count() > 1).Sum(group => group.Count());
        Assert.True(gifts.Count >= 40, $"{gifts.Count} gifts");
        Assert.True(early <= gifts.Count / 3 && shared <= gifts.Count / 5,
            $"of {gifts.Count} gifts, {early} in the first five minutes of an hour or a half and {shared} in a minute with another");
    }

    /// <summary>
    /// Over two weeks of six teams' boards, each looked at every half hour, no member of the world asks for lives again within three hours
    /// of its last request, nor for a card within eight, as the game lets a player ask.
    /// </summary>
    [Fact]
    public void TheWorldsMembersAskNoMoreOftenThanTheGameLetsAPlayer()
    {
        using var fixture = new WorldFixture(1200);
        var (world, teams) = (fixture.World, new TeamWorld(fixture.Server));
        var requests = new Dictionary<long, TeamMessage>();

        // Each team is looked at every half hour of the two weeks, the teams in turn, so that a member who moves is seen in both.
        var rows = world.Teams.Take(6).Select(team => teams.Require(team.Id)).ToList();
        for (var time = fixture.Now; time < WorldFixture.Start.AddDays(14).ToUnixTimeMilliseconds(); time += 30 * 60_000)
        {
            fixture.Clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(time);
            foreach (var row in rows)
            {
                foreach (var message in fixture.Atomically(() =>
                {
                    teams.Advance(row);
                    return teams.Board(row.Id).Messages;
                }).Where(message => message.Kind is TeamMessageKind.LifeHelp or TeamMessageKind.CardHelp))
                {
                    requests[message.Number] = message;
                }
            }
        }

        var soon = requests.Values.GroupBy(request => (request.SenderMd5, request.Kind))
            .SelectMany(asks => asks.OrderBy(ask => ask.Time).Zip(asks.OrderBy(ask => ask.Time).Skip(1))
                .Where(pair => pair.Second.Time - pair.First.Time < (asks.Key.Kind == TeamMessageKind.LifeHelp
                    ? TeamWorld.LifeAskSpacing : TeamWorld.CardAskSpacing))
                .Select(pair => $"{asks.Key.Kind} {pair.First.Time}-{pair.Second.Time}"))
            .ToList();
        Assert.True(requests.Values.Count(request => request.Kind == TeamMessageKind.LifeHelp) >= 30, $"{requests.Count} requests");
        Assert.True(requests.Values.Count(request => request.Kind == TeamMessageKind.CardHelp) >= 30, $"{requests.Count} requests");
        Assert.True(soon.Count == 0, string.Join(", ", soon));
    }

    /// <summary>
    /// However fast the team answers, lives are asked for once in three hours and cards once in eight, as the game asks: in the same
    /// team or in the next one joined.
    /// </summary>
    [Theory]
    [InlineData(1, 5, Head, 3, false)]
    [InlineData(1, 5, Head, 3, true)]
    [InlineData(2, 1, AskCard, 8, false)]
    [InlineData(2, 1, AskCard, 8, true)]
    public void AskingAgainWaitsAsLongAsTheGameWaitsAfterTheTeamAnswered(int category, int limit, string param, int hours, bool moves)
    {
        var player = Player("asker");
        var teamId = Offered(player)[0];
        Join(player, teamId);
        Assert.Equal(200, server.Send("v4/applyHelpInTeam", Body(player, limit, param, category)).Code());

        clock.Now = clock.Now.AddHours(2);
        var kind = category == 1 ? (int)TeamMessageKind.LifeHelp : (int)TeamMessageKind.CardHelp;
        var answered = JsonNode.Parse((string)Board(player).Single(m => Convert.ToInt32(m[1]) == kind && (string)m[2] == Md5(player))[4])!;
        Assert.Equal(limit, answered["curProgress"]!.AsArray().Count);
        if (moves)
        {
            Join(player, Offered(player).First(team => team != teamId));
        }

        Assert.Equal(TeamCode.AlreadyDone, server.Send("v4/applyHelpInTeam", Body(player, limit, param, category)).Code());
        clock.Now = clock.Now.AddHours(hours - 2).AddMinutes(-1);
        Assert.Equal(TeamCode.AlreadyDone, server.Send("v4/applyHelpInTeam", Body(player, limit, param, category)).Code());
        clock.Now = clock.Now.AddMinutes(1);
        Assert.Equal(200, server.Send("v4/applyHelpInTeam", Body(player, limit, param, category)).Code());
    }

    private static string Md5(string userId) => ServerContext.Md5(userId);

    private string Player(string device, string country = "GB")
    {
        var id = server.Register(device);
        var payload = $$$"""{"country":"{{{country}}}","version":"1.0","userData":{"PlayerLevel":"30","UserNick":"Me{{{device}}}"}}""";
        Assert.Equal(200, server.Send("v2/userSaveData", Body(id, payload, 2)).Code());
        return id;
    }

    private List<string> Offered(string player) =>
        [.. server.Send("v2/queryTeam", Body(player)).Payload().Cast<object[]>().Select(row => (string)row[0])];

    private void Join(string player, string teamId) => Assert.Equal(200, server.Send("v2/joinTeam", Body(player, teamId)).Code());

    private object[][] Board(string player) => [.. ((object[])server.Send("v3/queryTeamMsg", Body(player, ""))[4]).Cast<object[]>()];

    private string OwnRequest(string reader, string asker) =>
        (string)Board(reader).Single(m => Convert.ToInt32(m[1]) == (int)TeamMessageKind.LifeHelp && (string)m[2] == Md5(asker))[0];

    private List<object[]> Mails(string player) =>
        [.. ((object[])server.Send("v2/queryUserEmail", Body(player, "en"))[1]).Cast<object[]>()];
}
