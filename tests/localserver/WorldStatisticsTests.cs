/*
 * Checks the figures on the cards of a generated world's players: first-try wins, helps, areas,
 * crowns, leagues and sets. The tests open a WorldFixture, set its clock and read
 * ProfileOperations.FiguresOf inside Atomically, then hold the result against limits worked out
 * from the player's level, wins and registration. One test instead adds up area costs from the
 * game's own table, and another compares the figures with what a GameServer sends for the same
 * stored world. Pick chooses players by kind, AreasPaidBy limits the areas, and Pairs lines up two
 * readings so that a fall shows.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Brightmoor.LocalServer.Tests;

public sealed class WorldStatisticsTests
{
    private static readonly WorldOptions Levels = new();

    public static TheoryData<string> Kinds => new() { "new", "team", "reached the top", "long at the top" };

    /// <summary>
    /// Reads one player at four times and checks each reading by itself and against the one before.
    /// The days must rise, or the check for falling figures would compare backwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachFigureStaysWithinWhatThePlayerHasDoneAndNoneFallsAsTheClockRuns(string kind)
    {
        using var world = new WorldFixture(600);
        var (rival, user) = world.Atomically(() => Pick(world, kind));
        var top = Levels.HighestLevel;

        var (previous, atStart) = (default(CardFigures), default(CardFigures));
        foreach (var days in new[] { 0, 3, 30, 120 })
        {
            world.Clock.Now = WorldFixture.Start.AddDays(days).AddHours(5);
            var (figures, again, level) = world.Atomically(() => (
                ProfileOperations.FiguresOf(world.Server, user, rival, world.Now),
                ProfileOperations.FiguresOf(world.Server, user, rival, world.Now),
                world.World.LevelAt(rival, world.Now)));
            Assert.Equal(figures, again);

            // A player at level 8 has won 7, so between 7 / 5 = 1 and 7 of those may be first-try
            // wins.
            var won = level - 1;
            Assert.InRange(figures.FirstTryWins, won / 5, won);
            // At the last level further wins show only as crowns, so both are added to get the
            // wins that can have paid for areas.
            Assert.InRange(figures.AreasCompleted, 0, AreasPaidBy(won + figures.TotalCrowns));
            Assert.InRange(figures.SetsCompleted, 0, level <= WorldStatistics.AlbumLevel ? 0 : 6);
            // Three sets make a collection and the division drops the rest: 5 sets give 1, 6 give
            // 2.
            Assert.Equal(figures.SetsCompleted / 3, figures.CollectionsCompleted);
            if (rival.Team < 0)
            {
                Assert.Equal((0, 0), (figures.HelpsMade, figures.HelpsReceived));
            }

            if (level < top)
            {
                Assert.Equal((0, 0, 0), (figures.TotalCrowns, figures.HighestCrowns, figures.LeaguesWon));
            }

            Assert.InRange(figures.HighestCrowns, 0, figures.TotalCrowns);
            // Whole fortnights since registration limit the leagues won: 30 days allow 2, fewer
            // than 14 days allow none.
            var seasons = (world.Now - rival.RegisteredAt) / (14 * Activity.DayMs);
            Assert.InRange(figures.LeaguesWon, 0, seasons);

            // On the first pass previous is still the default with its zeros, so that pass only
            // demands that no figure is negative.
            foreach (var (now, before) in Pairs(figures, previous))
            {
                Assert.True(now >= before, $"a figure fell from {before} to {now} on day {days}: {figures}");
            }

            (previous, atStart) = (figures, days == 0 ? figures : atStart);
        }

        // What a player of each kind would show: a new one has won a few levels and nothing else yet.
        switch (kind)
        {
            case "new":
                Assert.Equal(default, atStart with { FirstTryWins = 0 });
                break;
            case "team":
                // After the loop previous holds the reading of day 120, while atStart keeps that
                // of day 0.
                Assert.True(previous.HelpsMade + previous.HelpsReceived > 0, previous.ToString());
                Assert.InRange(previous.AreasCompleted, 1, 5);
                break;
            default:
                Assert.True(previous.TotalCrowns > 0, previous.ToString());
                Assert.Equal(WorldStatistics.AreaCosts.Length, previous.AreasCompleted);
                break;
        }
    }

    [Fact]
    public void ThePlayersOfTheWorldHaveOnTheirCardsWhatTheirLevelsGiveThem()
    {
        using var world = new WorldFixture(600);
        var rows = world.Atomically(() => world.World.Players.Select(rival =>
        {
            var user = world.Server.Users.FindByMd5(rival.Md5)!;
            return (Level: world.World.LevelAt(rival, world.Now), Figures: ProfileOperations.FiguresOf(world.Server, user, rival, world.Now));
        }).ToList());

        // Most players who have passed the album's level have finished a set, most in a team have helped, some have won a league.
        var carded = rows.Where(row => row.Level > 100).ToList();
        Assert.True(carded.Count(row => row.Figures.SetsCompleted > 0) > carded.Count / 2);
        Assert.Contains(rows, row => row.Figures.LeaguesWon > 0);
        Assert.Contains(rows, row => row.Figures.CollectionsCompleted == WorldStatistics.Albums);
        var areas = rows.GroupBy(row => row.Figures.AreasCompleted).ToDictionary(group => group.Key, group => group.Min(row => row.Level));
        Assert.True(areas.Keys.Count >= 5, string.Join(",", areas.Keys));
    }

    /// <summary>
    /// Works out each card's limits from the player's own wins. Faults are gathered as text and
    /// asserted once at the end, so that a failure gives their number and the first ten.
    /// </summary>
    [Theory]
    [InlineData(7ul, 0)]
    [InlineData(7ul, 75)]
    [InlineData(31ul, 40)]
    public void EveryCardInAWorldHoldsOnlyWhatThePlayersOwnWinsCouldHaveEarned(ulong seed, int days)
    {
        using var world = new WorldFixture(3000, seed: seed);
        world.Clock.Now = WorldFixture.Start.AddDays(days).AddHours(7);
        var (top, season) = (Levels.HighestLevel, LeagueOperations.SeasonMs);
        var faults = world.Atomically(() =>
        {
            var (w, now, found) = (world.World, world.Now, new List<string>());
            var boardLevels = w.LevelsAt(now);
            foreach (var rival in w.Players)
            {
                var user = world.Server.Users.FindByMd5(rival.Md5)!;
                var level = w.LevelAt(rival, now);
                var f = ProfileOperations.FiguresOf(world.Server, user, rival, now);
                var record = int.Parse(ProfileOperations.PublicRecordsOf(world.Server, user)["PlayerLevel"]!.ToString());
                void Check(bool holds, string what)
                {
                    if (!holds)
                    {
                        found.Add($"{rival.Nickname} (level {level}, {rival.LevelsPerDay:F0} a day): {what}: {f}");
                    }
                }

                Check(boardLevels[rival.Number] == level && record == level, $"the board says level {boardLevels[rival.Number]}, the card {record}");
                Check(f.FirstTryWins <= level - 1, "more first-try wins than levels won");
                if (level < top)
                {
                    Check(f is { TotalCrowns: 0, HighestCrowns: 0, LeaguesWon: 0 }, "crowns before the last level");
                    continue;
                }

                // The league opens once the player stands past the last level: find when by its level, which never falls.
                var (early, late) = (rival.RegisteredAt, now);
                // Halving search that keeps late at a moment when the player stands at the top,
                // which the check above makes true at the start. It ends with late at most a
                // minute after the level was reached; a span of 120 days takes 18 halvings.
                while (late - early > Activity.MinuteMs)
                {
                    var mid = early + (late - early) / 2;
                    (early, late) = w.LevelAt(rival, mid) >= top ? (early, mid) : (mid, late);
                }

                // Activity.Wins counts up to and including a time, so the difference holds the
                // wins after from and up to until.
                long WinsBetween(long from, long until) => Activity.Wins(w.Seed, rival, until) - Activity.Wins(w.Seed, rival, from);
                var bestFortnight = 0L;
                // A league may begin at any hour, so the windows start a day apart and last a day
                // longer than a season. A season that begins 3.4 days after late then lies wholly
                // in the window of day 3, and bestFortnight can't fall short of its wins.
                for (var from = late; from < now; from += Activity.DayMs)
                {
                    bestFortnight = Math.Max(bestFortnight, WinsBetween(from, Math.Min(now, from + season + Activity.DayMs)));
                }

                var ended = Enumerable.Range(0, 60).Count(n => LeagueOperations.SeasonEnd(late) + n * season <= now);
                Check(f.TotalCrowns <= WinsBetween(late, now), "more crowns than levels won past the last level");
                Check(f.HighestCrowns <= f.TotalCrowns && f.HighestCrowns <= bestFortnight, $"more crowns in one league than {bestFortnight}, its best two weeks");
                // The ended seasons and the one still running hold at most the best count each: 2
                // ended and a best of 40 allow 120 crowns. The cast keeps the product from
                // overflowing an int.
                Check(f.TotalCrowns <= (long)f.HighestCrowns * (ended + 1), "more crowns than its leagues held at its best");
                Check(f.LeaguesWon <= ended && (f.LeaguesWon == 0 || f.HighestCrowns > 0), $"{f.LeaguesWon} leagues won of {ended} ended");
            }

            return found;
        });

        Assert.True(faults.Count == 0, $"{faults.Count} cards:\n{string.Join("\n", faults.Take(10))}");
    }

    [Fact]
    public void ThePlayersLongInTheLeagueHaveWonSomeOfTheirLeaguesButNotMost()
    {
        using var world = new WorldFixture(3000);
        world.Clock.Now = WorldFixture.Start.AddDays(120);
        var rows = world.Atomically(() => world.World.Players
            .Where(rival => world.World.LevelAt(rival, world.Now) == Levels.HighestLevel)
            .Select(rival => ProfileOperations.FiguresOf(world.Server, world.Server.Users.FindByMd5(rival.Md5)!, rival, world.Now))
            .ToList());

        // Of those with three leagues' worth of crowns or more, many have won one, and a league won is the exception, not the rule.
        var seasoned = rows.Where(f => f.HighestCrowns > 0 && f.TotalCrowns >= 3 * f.HighestCrowns).ToList();
        Assert.True(seasoned.Count >= 10, $"{seasoned.Count} players with three leagues of {rows.Count} past the last level");
        Assert.True(seasoned.Count(f => f.LeaguesWon > 0) > seasoned.Count / 3, string.Join("; ", seasoned));
        // Crowns divided by the best league give a number of leagues that the player must at least
        // have played: 100 / 30 = 3. The filter on HighestCrowns above also keeps zero out of this
        // division.
        Assert.True(seasoned.Sum(f => f.LeaguesWon) < seasoned.Sum(f => f.TotalCrowns / f.HighestCrowns) / 2, string.Join("; ", seasoned));
    }

    [Fact]
    public void TheAreasCostWhatTheGamesAreaTableAsks()
    {
        var table = Path.Combine(RepositoryRoot(), "content", "tables", "homemap", "DecorationTask_Sheet1.csv");
        var rows = File.ReadAllLines(table).Skip(1).Where(line => line.Length > 0).Select(line => line.Split(','));
        // Column 1 is the area and column 5 the cost of one row in it. The sums are ordered by
        // area number because AreaCosts is compared by position.
        var costs = rows.GroupBy(cells => int.Parse(cells[1])).OrderBy(area => area.Key).Select(area => area.Sum(cells => int.Parse(cells[5])));
        Assert.Equal(costs, WorldStatistics.AreaCosts);
    }

    /// <summary>
    /// Opens one database file three times in turn: to make the world and choose a player, to ask a
    /// server for the card, and to work out the expected figures. Each holder is disposed before
    /// the next opens it.
    /// </summary>
    [Fact]
    public void TheCardOfAPlayerOfTheWorldCarriesItsFiguresAndTheyGrowWithTheClock()
    {
        var folder = Directory.CreateTempSubdirectory();
        var path = Path.Combine(folder.FullName, "server.db");
        try
        {
            Rival player;
            using (var world = new WorldFixture(600, path))
            {
                player = world.Atomically(() => world.World.Players.First(p => p.Team >= 0 && p.StartLevel is > 60 and < 250 && p.LevelsPerDay > 10));
            }

            var clock = new ManualClock(WorldFixture.Start.AddDays(2));
            string[] first, again, later;
            using (var server = new GameServer(Wire.Unscrambled with { DatabasePath = path, Clock = clock }))
            {
                var asker = server.Register("device");
                // Unpacks the statistics from the reply: the fourth payload entry is JSON, its
                // UserInfoData is base64 of gzipped JSON, and datas inside that is a list of
                // strings.
                string[] Datas()
                {
                    var reply = server.Send("v1/queryTopItemDetail", Wire.Body(asker, 1, 0, player.Md5));
                    using var records = JsonDocument.Parse((string)reply.Payload()[3]);
                    var text = records.RootElement.GetProperty("UserInfoData").GetString()!;
                    using var zip = new GZipStream(new MemoryStream(Convert.FromBase64String(text)), CompressionMode.Decompress);
                    using var statistics = JsonDocument.Parse(new StreamReader(zip, Encoding.UTF8).ReadToEnd());
                    return [.. statistics.RootElement.GetProperty("datas").EnumerateArray().Select(n => n.GetString()!)];
                }

                (first, again) = (Datas(), Datas());
                clock.Now = clock.Now.AddDays(10);
                later = Datas();
            }

            CardFigures figures;
            using (var world = new WorldFixture(600, path))
            {
                world.Clock.Now = WorldFixture.Start.AddDays(2);
                figures = world.Atomically(() => ProfileOperations.FiguresOf(world.Server, world.Server.Users.FindByMd5(player.Md5)!, player, world.Now));
            }

            Assert.Equal(13, first.Length);
            // The first entry is left out of the comparison. Counted from zero, entries 5 to 7
            // must be zero and the crowns start at 8.
            Assert.Equal(
                new[] { figures.FirstTryWins, figures.HelpsMade, figures.HelpsReceived, figures.AreasCompleted, 0, 0, 0, figures.TotalCrowns,
                    figures.HighestCrowns, figures.LeaguesWon, figures.CollectionsCompleted, figures.SetsCompleted }
                    .Select(n => n.ToString()),
                first.Skip(1));
            // Without this, a card of nothing but zeros could pass the comparison above.
            Assert.True(figures.FirstTryWins > 0 && figures.AreasCompleted > 0 && figures.HelpsMade > 0, figures.ToString());
            Assert.Equal(first, again);
            Assert.True(int.Parse(later[1]) > int.Parse(first[1]) && int.Parse(later[2]) > int.Parse(first[2]), $"{string.Join(",", first)} then {string.Join(",", later)}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// First throws when nobody fits, so a world without such a player fails the test. Levels are
    /// taken at times fixed from the start, so the fixture's clock has no say in the choice.
    /// </summary>
    private static (Rival, User) Pick(WorldFixture world, string kind)
    {
        var w = world.World;
        var top = Levels.HighestLevel;
        var rival = kind switch
        {
            "new" => w.Players.First(p => p.Team < 0 && w.LevelAt(p, WorldFixture.Start.ToUnixTimeMilliseconds()) <= 12),
            "team" => w.Players.First(p => p.Team >= 0 && p.StartLevel is > 60 and < 200 && p.LevelsPerDay < 10),
            "reached the top" => w.Players.First(p => p.StartLevel < top && w.LevelAt(p, WorldFixture.Start.AddDays(30).ToUnixTimeMilliseconds()) == top),
            _ => w.Players.First(p => p.StartLevel == top),
        };
        return (rival, world.Server.Users.FindByMd5(rival.Md5)!);
    }

    /// <summary>The areas whose share of the game's levels the player's won levels reach.</summary>
    private static int AreasPaidBy(int wins)
    {
        var (total, sum) = (WorldStatistics.AreaCosts.Sum(), 0);
        // The running sum grows inside the lambda, so the costs must be visited once and in order.
        // With costs of 10, 30 and 60 and 200 levels the areas need 20, 80 and 200 wins, and 80
        // wins pay for two.
        return WorldStatistics.AreaCosts.Count(cost => Math.Ceiling(Levels.LastLevel * (double)(sum += cost) / total) <= wins);
    }

    private static IEnumerable<(int Now, int Before)> Pairs(CardFigures now, CardFigures before) =>
        Values(now).Zip(Values(before));

    /// <summary>
    /// Pairs matches by position, so both readings must come through here. A figure missing from
    /// this list isn't checked for falling.
    /// </summary>
    private static int[] Values(CardFigures f) =>
        [f.FirstTryWins, f.HelpsMade, f.HelpsReceived, f.AreasCompleted, f.TotalCrowns, f.HighestCrowns, f.LeaguesWon,
            f.CollectionsCompleted, f.SetsCompleted];

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the running tests to the nearest one that holds
        // content/tables. Parent is null above the root, which ends the loop and leads to the
        // exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (Directory.Exists(Path.Combine(folder.FullName, "content", "tables")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
