using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// The players whom the league groups with a real player: players who have won every level, of a pace around the player's, whose
/// cards agree with what the league shows of them.
/// </summary>
public sealed class LeagueRivalTests : IDisposable
{
    private const long Day = 86_400_000;
    private const string Data = """{"cupNum":0,"teamName":"","goldNameFinishTime":0}""";
    private static readonly WorldOptions World = new() { Size = 3000, Seed = 5 };

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory();
    private readonly ManualClock clock = new(WorldFixture.Start.AddDays(-20));

    private string DatabasePath => Path.Combine(folder.FullName, "server.db");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>A player who won its way to the top in twenty days joins the league: sixteen levels a day.</summary>
    [Fact]
    public void LeagueRivalsHaveWonEveryLevelAndPlayAboutThePlayersPace()
    {
        List<(string Md5, int Level)> rivals;
        using (var server = Server())
        {
            var user = server.Register("device");
            clock.Now = WorldFixture.Start;
            SaveLevel(server, user, World.HighestLevel);
            var members = Members(Join(server, user));
            Assert.Equal(LeagueOperations.Rivals + 1, members.Count);
            rivals = [.. members.Keys.Where(md5 => md5 != ServerContext.Md5(user)).Select(md5 => (md5, LevelOnCard(server, user, md5)))];
        }

        Assert.All(rivals, rival => Assert.Equal(World.HighestLevel, rival.Level));
        using var world = new WorldFixture(World.Size, DatabasePath, World.Seed);
        var paces = world.Atomically(() => rivals.Select(rival => world.World.FindByMd5(rival.Md5)!.LevelsPerDay).Order().ToList());
        Assert.InRange(paces[paces.Count / 2], 16 / 2.0, 16 * 2.0);
        Assert.InRange(paces.Count(pace => pace is > 16 / 2.5 and < 16 * 2.5), paces.Count * 0.8, paces.Count);
    }

    /// <summary>
    /// A player past the last level gains no more levels: the next league reads its pace from the rounds that it won in the last,
    /// sixteen a day, not from a level that has stood still for two weeks.
    /// </summary>
    [Fact]
    public void ThePaceOfAPlayerWhoHasWonEveryLevelIsTheRoundsThatItWins()
    {
        clock.Now = WorldFixture.Start.AddDays(-40);
        List<string> rivals;
        Scope scope;
        using (var server = Server())
        {
            var user = server.Register("device");
            clock.Now = WorldFixture.Start.AddDays(-20);
            SaveLevel(server, user, World.HighestLevel);
            var first = (string)Join(server, user)[0];
            var end = DateTimeOffset.FromUnixTimeMilliseconds(LeagueOperations.SeasonEnd(clock.Now.ToUnixTimeMilliseconds()));
            var played = end.AddHours(-2) - clock.Now;
            clock.Now = end.AddHours(-2);
            var cups = (int)(16 * played.TotalDays);
            var save = $$"""{"cupNum":{{cups}},"teamName":"","goldNameFinishTime":0}""";
            Assert.Equal(200, server.Send("v1/saveDataSeniorGroup", Wire.Body(2, user, first, save, LeagueOperations.Category)).Code());

            clock.Now = end.AddDays(1);
            var second = Join(server, user);
            (rivals, scope) = ([.. Members(second).Keys.Where(md5 => md5 != ServerContext.Md5(user))], new Scope("", clock.Now.ToUnixTimeMilliseconds(), Convert.ToInt64(second[7])));
        }

        // Against rivals chosen for its pace, a player who goes on winning sixteen rounds a day has some of them ahead and some behind.
        using var world = new WorldFixture(World.Size, DatabasePath, World.Seed);
        var finals = world.Atomically(() => rivals.Select(md5 => world.World.TallyOf(world.World.FindByMd5(md5)!, scope, scope.Until).Levels).ToList());
        var mine = 16.0 * (scope.Until - scope.From) / Day;
        Assert.Equal(LeagueOperations.Rivals, finals.Count);
        Assert.InRange(finals.Count(final => final > mine), 2, LeagueOperations.Rivals - 2);
    }

    /// <summary>
    /// A player who plays the league season after season meets new rivals, as in a world far larger than its groups, even at a pace
    /// that few who have won every level play: none of a group was in its last, and no rival comes back in more than a few seasons.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(70)]
    public void ALeaguePlayerMeetsARivalAgainSeldomAtAnyPace(double pace)
    {
        const int Seasons = 40;
        var groups = new List<HashSet<string>>();
        using (var server = Server())
        {
            var user = server.Register("device");
            clock.Now = WorldFixture.Start;
            SaveLevel(server, user, World.HighestLevel);
            for (var season = 0; season <= Seasons; season++)
            {
                // A day into each season the player joins, and plays its rounds at its pace until the season's last hours.
                var end = LeagueOperations.SeasonEnd(clock.Now.ToUnixTimeMilliseconds());
                clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(end - LeagueOperations.SeasonMs + Day);
                var group = Join(server, user);
                var joined = clock.Now;
                clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(end).AddHours(-2);
                var save = $$"""{"cupNum":{{(int)(pace * (clock.Now - joined).TotalDays)}},"teamName":"","goldNameFinishTime":0}""";
                Assert.Equal(200, server.Send("v1/saveDataSeniorGroup", Wire.Body(2, user, (string)group[0], save, LeagueOperations.Category)).Code());
                clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(end).AddHours(1);

                // The first season's pace is the player's climb; from the second on, its rounds in the last.
                if (season > 0)
                {
                    groups.Add([.. Members(group).Keys.Where(md5 => md5 != ServerContext.Md5(user))]);
                }
            }
        }

        var again = Enumerable.Range(1, groups.Count - 1).Average(at => groups[at].Count(groups[at - 1].Contains) / (double)groups[at].Count);
        var most = groups.SelectMany(group => group).CountBy(md5 => md5).Max(met => met.Value);
        Assert.True(again <= 0.05 && most <= 4, $"{again:0.000} of a group in the last, one rival in {most} of {Seasons} seasons");
    }

    /// <summary>
    /// A rival's card counts the league that the player sees it play: crowns at least its cups as they come and as they end, and a
    /// league won for finishing first or second of the group, which a world without the group does not count.
    /// </summary>
    [Fact]
    public void ARivalsCardCountsTheCupsAndTheLeagueWonThatTheGroupShows()
    {
        List<(string Md5, int Cups, CardCrowns Card)> during, ended;
        var seasonEnd = LeagueOperations.SeasonEnd(WorldFixture.Start.ToUnixTimeMilliseconds());
        var after = DateTimeOffset.FromUnixTimeMilliseconds(seasonEnd).AddDays(1);
        using (var server = Server())
        {
            var user = server.Register("device");
            clock.Now = WorldFixture.Start;
            SaveLevel(server, user, World.HighestLevel);
            var id = (string)Join(server, user)[0];
            clock.Now = WorldFixture.Start.AddDays(4);
            during = Rivals(server, user, id);
            clock.Now = after;
            ended = Rivals(server, user, id);
        }

        Assert.All(during.Concat(ended), rival => Assert.True(
            rival.Card.Total >= rival.Cups && rival.Card.Highest >= rival.Cups, $"{rival.Cups} cups, crowns {rival.Card}"));
        Assert.Contains(during, rival => rival.Cups > 0);

        // The same world and time where no league is served: only the group's first two win a league more with it.
        using var world = new WorldFixture(World.Size, DatabasePath, World.Seed);
        world.Clock.Now = after;
        int WonWithoutGroups(string md5) => world.Atomically(() => ProfileOperations.FiguresOf(
            world.Server, world.Server.Users.FindByMd5(md5)!, world.World.FindByMd5(md5)!, world.Now).LeaguesWon);
        var ranked = ended.OrderByDescending(rival => rival.Cups).ToList();
        var extra = ranked.Select(rival => rival.Card.Won - WonWithoutGroups(rival.Md5)).ToList();
        Assert.All(extra.Take(2), more => Assert.InRange(more, 0, 1));
        Assert.Contains(1, extra.Take(2));
        Assert.All(extra.Skip(2), more => Assert.Equal(0, more));
        Assert.All(ranked.Take(2), rival => Assert.True(rival.Card.Won >= 1));
    }

    /// <summary>
    /// The league names each rival's team as it is at the look, also when no team was looked at since: its rows a season later
    /// name the teams that its rivals have left or come to, the same before and after a look at the player's teams.
    /// </summary>
    [Fact]
    public void ALeagueNamesTheTeamThatEachRivalIsInAtTheLook()
    {
        using var server = Server();
        var user = server.Register("device");
        clock.Now = WorldFixture.Start;
        SaveLevel(server, user, World.HighestLevel);
        var group = Join(server, user);
        var joined = TeamNames(Members(group));

        clock.Now = clock.Now.AddDays(200);
        var unseen = TeamNames(Members(Group(server, user, (string)group[0])));
        Assert.Equal(200, server.Send("v2/queryTeam", Wire.Body(user)).Code());
        var seen = TeamNames(Members(Group(server, user, (string)group[0])));

        Assert.NotEqual(joined, seen);
        Assert.Equal(seen, unseen);
    }

    private static Dictionary<string, string> TeamNames(Dictionary<string, JsonElement> members) =>
        members.ToDictionary(member => member.Key, member => member.Value.GetProperty("teamName").GetString()!);

    private static object[] Group(GameServer server, string user, string groupId)
    {
        var reply = server.Send("v2/querySeniorGroup", Wire.Body(2, user, groupId, LeagueOperations.Category));
        Assert.Equal(200, reply.Code());
        return (object[])((object[])reply[1])[0];
    }

    private List<(string Md5, int Cups, CardCrowns Card)> Rivals(GameServer server, string user, string groupId, bool withCards = true)
    {
        var reply = server.Send("v2/querySeniorGroup", Wire.Body(2, user, groupId, LeagueOperations.Category));
        Assert.Equal(200, reply.Code());
        return [.. Members((object[])((object[])reply[1])[0]).Where(member => member.Key != ServerContext.Md5(user))
            .Select(member => (member.Key, member.Value.GetProperty("cupNum").GetInt32(), withCards ? CardOf(server, user, member.Key) : default))];
    }

    /// <summary>The league's figures of a player's card: its crowns in all, its most crowns and its leagues won.</summary>
    private static CardCrowns CardOf(GameServer server, string asker, string md5)
    {
        var detail = server.Send("v1/queryTopItemDetail", Wire.Body(asker, 1, 0, md5));
        Assert.Equal(200, detail.Code());
        using var records = JsonDocument.Parse((string)detail.Payload()[3]);
        using var zip = new GZipStream(
            new MemoryStream(Convert.FromBase64String(records.RootElement.GetProperty("UserInfoData").GetString()!)), CompressionMode.Decompress);
        using var statistics = JsonDocument.Parse(new StreamReader(zip, Encoding.UTF8).ReadToEnd());
        int Figure(int at) => int.Parse(statistics.RootElement.GetProperty("datas")[at].GetString()!);
        return new CardCrowns(Figure(8), Figure(9), Figure(10));
    }

    private readonly record struct CardCrowns(int Total, int Highest, int Won);

    /// <summary>
    /// Looked at every hour of its season, a rival's cups come as a person's rounds: in sittings, never two within two minutes,
    /// none between 04:00 and 05:00 of its clock, when every player sleeps, with days off, and none after the group's end.
    /// </summary>
    [Fact]
    public void ARivalsCupsComeInSittingsWithNightsAndDaysOffAndFreezeAtTheEnd()
    {
        var looks = new List<(long Time, Dictionary<string, int> Cups)>();
        long end;
        using (var server = Server())
        {
            var user = server.Register("device");
            clock.Now = WorldFixture.Start;
            SaveLevel(server, user, World.HighestLevel);
            var group = Join(server, user);
            end = Convert.ToInt64(group[7]);
            for (var time = clock.Now; time.ToUnixTimeMilliseconds() <= end + Day; time = time.AddHours(1))
            {
                clock.Now = time;
                looks.Add((time.ToUnixTimeMilliseconds(), Rivals(server, user, (string)group[0], withCards: false)
                    .ToDictionary(rival => rival.Md5, rival => rival.Cups)));
            }
        }

        using var world = new WorldFixture(World.Size, DatabasePath, World.Seed);
        var rivals = world.Atomically(() => looks[0].Cups.Keys.Select(md5 => world.World.FindByMd5(md5)!).ToList());
        var (nights, busyHours, daysOff) = (0, 0, 0);
        foreach (var rival in rivals)
        {
            var days = new Dictionary<long, int>();
            for (var at = 1; at < looks.Count; at++)
            {
                var ((before, was), (after, now)) = (looks[at - 1], looks[at]);
                var gained = now[rival.Md5] - was[rival.Md5];
                Assert.InRange(gained, 0, 1 + (after - before) / Activity.QuickestLevelMs);
                nights += Activity.LocalHour(rival, before) == 4 ? gained : 0;
                busyHours += gained >= 3 ? 1 : 0;
                days[Activity.DayOf(rival, before)] = days.GetValueOrDefault(Activity.DayOf(rival, before)) + gained;
                if (before >= end)
                {
                    Assert.Equal(0, gained);
                }
            }

            daysOff += days.Where(day => Activity.DayStart(rival, day.Key) >= looks[0].Time && Activity.DayStart(rival, day.Key + 1) <= end)
                .Count(day => day.Value == 0);
        }

        Assert.Equal(0, nights);
        Assert.True(busyHours > rivals.Count * 3, $"{busyHours} hours of three rounds or more");
        Assert.True(daysOff > rivals.Count, $"{daysOff} days off");
    }

    private GameServer Server() => new(Wire.Unscrambled with { Clock = clock, DatabasePath = DatabasePath, World = World });

    private static void SaveLevel(GameServer server, string user, int level)
    {
        var payload = $$$"""{"country":"DE","version":"1.0","userData":{"PlayerLevel":"{{{level}}}"}}""";
        Assert.Equal(200, server.Send("v2/userSaveData", Wire.Body(user, payload, 2)).Code());
    }

    private static object[] Join(GameServer server, string user)
    {
        var reply = server.Send("v2/joinSeniorGroup", Wire.Body(2, user, Data, LeagueOperations.Category));
        Assert.Equal(200, reply.Code());
        return (object[])((object[])reply[1])[0];
    }

    private static Dictionary<string, JsonElement> Members(object[] group) =>
        ((Dictionary<object, object>)group[8]).ToDictionary(pair => (string)pair.Key, pair => JsonDocument.Parse((string)pair.Value).RootElement);

    private static int LevelOnCard(GameServer server, string asker, string md5)
    {
        var detail = server.Send("v1/queryTopItemDetail", Wire.Body(asker, 1, 0, md5));
        Assert.Equal(200, detail.Code());
        using var records = JsonDocument.Parse((string)detail.Payload()[3]);
        return int.Parse(records.RootElement.GetProperty("PlayerLevel").GetString()!);
    }
}
