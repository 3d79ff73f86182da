/*
 * Checks the generated world behind the server: how it is made and stored, what its players and
 * teams look like, and how their wins add up over time. The tests build a WorldFixture of a given
 * size and seed and read its players, teams and levels. Activity says when wins happen, TallyOf
 * sums those that fall in a Scope, and LevelAt gives the level at a time; the later tests hold
 * these against one another. Some tests keep the database in a temporary folder, so that a second
 * fixture or a server can open the same world once the first is disposed.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Brightmoor.LocalServer.Tests;

public sealed partial class WorldTests
{
    private const long Hour = 3_600_000;
    private const long Day = 24 * Hour;

    /// <summary>
    /// The second fixture belongs to the try block, so it is disposed before the finally block
    /// deletes the folder that holds its database.
    /// </summary>
    [Fact]
    public void TheWorldIsMadeOnceAndIsTheSameAfterARestart()
    {
        var folder = Directory.CreateTempSubdirectory();
        var path = Path.Combine(folder.FullName, "server.db");
        try
        {
            List<Rival> players;
            Tally[] tallies;
            var start = WorldFixture.Start.ToUnixTimeMilliseconds();
            var scope = new Scope("group-1", start, start + 2 * Day);
            using (var first = new WorldFixture(300, path))
            {
                players = first.Atomically(() => first.World.Players.ToList());
                tallies = [.. players.Select(player => first.World.TallyOf(player, scope, scope.Until))];
            }

            // Another seed and size change nothing once a world is stored, and the clock of the restart does not matter either.
            using var second = new WorldFixture(50, path, seed: 99);
            // Moves the clock beyond the end of the two-day scope. Tallies no longer change there,
            // so they must equal those taken at scope.Until.
            second.Clock.Now += TimeSpan.FromDays(3);
            Assert.Equal(players, second.World.Players);
            Assert.Equal(tallies, second.World.Players.Select(player => second.World.TallyOf(player, scope, second.Now)));
            Assert.Equal(300, players.Select(player => player.Md5).Distinct().Count());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The world stays in memory for the whole game: a language or a country is held once, however many players have it.</summary>
    [Fact]
    public void PlayersOfOneLanguageAndCountryShareItsText()
    {
        using var fixture = new WorldFixture(300);
        var players = fixture.Atomically(() => fixture.World.Players.ToList());

        foreach (var texts in new[] { players.Select(player => player.Language), players.Select(player => player.Country) })
        {
            var distinct = texts.Distinct(StringComparer.Ordinal).Count();
            Assert.InRange(distinct, 2, 60);
            // By value this counts texts and by reference it counts string objects; the two agree
            // only if equal texts are one object.
            Assert.Equal(distinct, texts.Distinct(ReferenceEqualityComparer.Instance).Count());
        }
    }

    [Fact]
    public void AWorldMadeInARequestThatIsUndoneIsMadeAgain()
    {
        using var fixture = new WorldFixture(40);
        // Reading Players makes the world inside the request, and the Refusal thrown right after
        // it undoes that request.
        Assert.Throws<Refusal>(() => fixture.Atomically<int>(() =>
            fixture.World.Players.Count > 0 ? throw new Refusal(ResultCode.BadRequest) : 0));

        var players = fixture.Atomically(() => fixture.World.Players);
        Assert.Equal(40, players.Count);
        // Players left in memory from the undone request would have no user in the store, so each
        // one is looked up there.
        Assert.All(players, player => Assert.NotNull(fixture.Server.Users.Find(player.UserId)));
    }

    [Fact]
    public void TheSameSeedMakesTheSamePlayersButForTheirIds()
    {
        using var first = new WorldFixture(200);
        using var second = new WorldFixture(200);
        using var other = new WorldFixture(200, seed: 8);
        // Gives the two id fields the same value on either side, so that the records are compared
        // by their other members.
        static object Looks(Rival player) => player with { UserId = "", Md5 = "" };

        Assert.Equal(first.World.Players.Select(Looks), second.World.Players.Select(Looks));
        Assert.NotEqual(first.World.Players.Select(Looks), other.World.Players.Select(Looks));
        Assert.Empty(first.World.Players.Select(player => player.UserId).Intersect(second.World.Players.Select(player => player.UserId)));
    }

    [Fact]
    public void PlayersHaveTheLooksLevelsAndTeamsOfRealOnes()
    {
        using var fixture = new WorldFixture(3000);
        var players = fixture.World.Players;

        Assert.Equal(players.Count, players.Select(player => player.Nickname).Distinct().Count());
        // Equality with the whole range says two things: nobody has a value outside it, and each
        // value in it occurs.
        Assert.Equal(Enumerable.Range(1, 12), players.Select(player => player.Avatar).Distinct().Order());
        Assert.Equal(Enumerable.Range(0, 6), players.Select(player => player.Frame).Distinct().Order());
        Assert.Equal(Enumerable.Range(0, 3), players.Select(player => player.NameStyle).Distinct().Order());
        Assert.InRange(players.Average(player => player.LevelsPerDay), 10, 40);
        Assert.InRange(players.Count(player => player.Team >= 0) / (double)players.Count, 0.6, 0.8);
        Assert.All(players, player => Assert.InRange(player.StartLevel, 1, new WorldOptions().HighestLevel));
        Assert.All(players, player => Assert.InRange(player.RegisteredAt, fixture.Now - 4 * 365 * Day, fixture.Now));

        var teams = players.Where(player => player.Team >= 0).GroupBy(player => fixture.World.Teams[player.Team]).ToList();
        Assert.All(teams, team => Assert.InRange(team.Count(), 1, team.Key.MaxMembers));
        Assert.All(teams, team => Assert.All(team, player => Assert.Equal(team.Key.Language, player.Language)));
        // GroupBy keeps the order of Players, so MembersOf must return its members in that order
        // too.
        Assert.All(teams, team => Assert.Equal(team, fixture.World.MembersOf(team.Key)));
        Assert.Equal(fixture.World.Teams.Count, fixture.World.Teams.Select(team => team.Name).Distinct().Count());
    }

    [Fact]
    public void LevelsKeepWithinTheGamesLevelsAndRiseWithAPlayersAgeAndPace()
    {
        using var fixture = new WorldFixture(3000);
        var (world, highest) = (fixture.World.Players, new WorldOptions().HighestLevel);
        // For an even count this takes the upper of the two middle values: of 4 levels, the third.
        static int Median(IEnumerable<int> levels) => levels.Order().ElementAt(levels.Count() / 2);

        // The roster's own, before the veterans who fill the paces at which few have won every level.
        var players = world.Take(3000).ToList();
        // The bands double from 1.5 to 3 wins a day up to 96 to 192. They are counted over the
        // whole world, veterans included, because it is the veterans who bring a thin band up to
        // VeteransPerDoubling.
        for (var doubling = 0; doubling < 7; doubling++)
        {
            var (low, high) = (1.5 * Math.Pow(2, doubling), 1.5 * Math.Pow(2, doubling + 1));
            Assert.InRange(world.Count(player => player.LevelsPerDay >= low && player.LevelsPerDay < high && player.StartLevel == highest), Roster.VeteransPerDoubling, 3000);
        }

        // Relies on the veterans standing after the 3000 players asked for, which is also why
        // Take(3000) gives the roster alone.
        Assert.All(world.Skip(3000), veteran => Assert.Equal(highest, veteran.StartLevel));
        Assert.InRange(world.Count, 3300, 4200);

        // Most are part of the way through. The game has run for years, so nearly one in five has won every level: players of every
        // pace, since a veteran may play little now, and one who has won every level has only the league and the events left.
        Assert.InRange(Median(players.Select(player => player.StartLevel)), 60, 240);
        Assert.InRange(players.Count(player => player.StartLevel == highest) / (double)players.Count, 0.1, 0.25);
        foreach (var (slowest, fastest) in new[] { (3.0, 6.0), (6, 12), (12, 25), (25, 1000) })
        {
            var band = players.Where(player => player.LevelsPerDay >= slowest && player.LevelsPerDay < fastest).ToList();
            Assert.InRange(band.Count(player => player.StartLevel == highest) / (double)band.Count, 0.05, 0.35);
        }
        var (old, recent) = (players.Where(player => player.RegisteredAt < fixture.Now - 180 * Day),
            players.Where(player => player.RegisteredAt > fixture.Now - 30 * Day));
        Assert.True(Median(old.Select(player => player.StartLevel)) > 2 * Median(recent.Select(player => player.StartLevel)));
        var byPace = players.OrderBy(player => player.LevelsPerDay).ToList();
        Assert.True(Median(byPace.TakeLast(1000).Select(player => player.StartLevel)) > Median(byPace.Take(1000).Select(player => player.StartLevel)));

        // However long the world runs, nobody passes the last level, and the boards agree with each player's own level. A month on,
        // most are still on their way.
        var month = fixture.World.LevelsAt(fixture.Now + 30 * Day).Take(players.Count).ToList();
        // At least one more player must have won every level within the month, yet no more than
        // 750 of the 3000 may stand there.
        Assert.InRange(month.Count(level => level == highest), players.Count(player => player.StartLevel == highest) + 1, players.Count / 4);
        var later = fixture.Now + 400 * Day;
        var board = fixture.World.LevelsAt(later);
        // The board is indexed by the player's Number, so this also checks that LevelsAt keeps to
        // that order.
        Assert.All(world, player => Assert.Equal(fixture.World.LevelAt(player, later), board[player.Number]));
        Assert.Equal(highest, board.Max());
        Assert.True(Median(board.Take(players.Count)) > Median(month) && Median(month) > Median(players.Select(player => player.StartLevel)));
    }

    [Fact]
    public void NicknamesAndTeamNamesAreWrittenAsTheirPlayersWrite()
    {
        using var fixture = new WorldFixture(3000);
        var byLanguage = fixture.World.Players.GroupBy(player => player.Language).ToDictionary(group => group.Key, group => group.ToList());
        var teams = fixture.World.Teams.GroupBy(team => team.Language).ToDictionary(group => group.Key, group => group.ToList());

        Assert.Equal(
            ["de", "en", "es", "fr", "it", "ja", "ko", "pt", "ru", "zh-Hans", "zh-Hant"], byLanguage.Keys.Order(StringComparer.Ordinal));
        foreach (var (language, players) in byLanguage)
        {
            var script = Scripts[language];
            // The lookup in teams throws for a language that has players but no team, so each
            // language needs at least one.
            var names = players.Select(player => player.Nickname).Concat(teams[language].Select(team => team.Name)).ToList();
            Assert.All(names, name => Assert.Matches(script, name));
            Assert.All(players, player => Assert.Contains(player.Country, CountriesOf[language]));
        }

        // Simplified characters of the tables never reach players who write the traditional ones.
        Assert.DoesNotContain(byLanguage["zh-Hant"], player => player.Nickname.IndexOfAny([.. "鱼猫云风叶爱乐欢圆柠湾岛队联"]) >= 0);
        // The pattern for Russian also takes Latin handles, so by itself it would pass a world
        // without a single Cyrillic name.
        Assert.Contains(byLanguage["ru"], player => CyrillicOnly().IsMatch(player.Nickname));
    }

    [Fact]
    public void EachPlayerIsAUserWithTheRecordsThatAClientSaves()
    {
        using var fixture = new WorldFixture(100);
        foreach (var player in fixture.World.Players)
        {
            var user = fixture.Server.Users.FindByMd5(player.Md5)!;
            Assert.Equal((player.UserId, player.Country), (user.Id, user.Country));
            Assert.Equal(player.Team >= 0 ? fixture.World.Teams[player.Team].Id : "", user.TeamId);
            Assert.Same(player, fixture.World.Find(user));

            var records = fixture.Server.Users.PublicRecordsOf(user);
            Assert.Equal(
                (player.Nickname, player.Avatar.ToString(), player.StartLevel.ToString()),
                (records["UserNick"]!.ToString(), records["UserHead"]!.ToString(), records["PlayerLevel"]!.ToString()));
            using var skin = JsonDocument.Parse(Inflate(records["PlayerCustomSkin"]!.ToString()));
            Assert.Equal((player.Avatar, player.Frame, player.NameStyle), (
                skin.RootElement.GetProperty("playerAvatarID").GetInt32(),
                skin.RootElement.GetProperty("playerAvatarFrameID").GetInt32(),
                skin.RootElement.GetProperty("playerNameStyleID_10703").GetInt32()));
        }
    }

    [Fact]
    public void AnotherPlayersCardIsAsARealUsersCardAndNamesItByItsMd5Alone()
    {
        var folder = Directory.CreateTempSubdirectory();
        var path = Path.Combine(folder.FullName, "server.db");
        try
        {
            Rival rival;
            using (var world = new WorldFixture(50, path))
            {
                rival = world.Atomically(() => world.World.Players[3]);
            }

            // The server opens the file after the fixture is disposed, so its answer rests on what
            // was stored and not on the fixture's memory.
            using var server = new GameServer(Wire.Unscrambled with { DatabasePath = path });
            var asker = server.Register("device");
            var answer = server.Handle(new Post("/quillonServer/v1/queryUserCard", null, Wire.Body(asker, 2, "1.0", 1, rival.Md5)));
            var card = MessagePack.MessagePackSerializer.Deserialize<object[]>(answer.Body).Payload();

            Assert.Equal(rival.Md5, card[0]);
            using var records = JsonDocument.Parse((string)card[2]);
            Assert.Equal(rival.Nickname, records.RootElement.GetProperty("UserNick").GetString());
            // MessagePack holds strings as plain UTF-8, so an id anywhere in the reply would show
            // in the decoded text.
            Assert.DoesNotContain(rival.UserId, Encoding.UTF8.GetString(answer.Body));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void AFigureOnlyGrowsWithTimeAndFreezesAtTheScopesEnd()
    {
        using var fixture = new WorldFixture(200);
        var from = fixture.Now;
        var scope = new Scope("race", from, from + 3 * Day);
        static long Points(Win win) => win.Stars * 10 + win.Between(0, 4);

        foreach (var player in fixture.World.Players.Take(40))
        {
            var previous = default(Tally);
            // Runs from an hour before the scope to two days past it, which takes in the start,
            // the growth and the freeze. Steps of 17 minutes don't divide an hour, so the samples
            // fall on different minutes of it.
            for (var time = from - Hour; time <= scope.Until + 2 * Day; time += 17 * 60_000)
            {
                var tally = fixture.World.TallyOf(player, scope, time, Points);
                Assert.True(tally.Levels >= previous.Levels && tally.Stars >= previous.Stars && tally.Points >= previous.Points);
                // A win brings one to three stars, so 5 levels give 5 to 15.
                Assert.InRange(tally.Stars, tally.Levels, 3 * tally.Levels);
                // LastWin may be 0 only while nothing is won. After that it lies within the scope
                // and no later than the time asked for.
                Assert.InRange(tally.LastWin, tally.Levels == 0 ? 0 : from, Math.Min(time, scope.Until));
                previous = tally;
            }

            // The last sample was taken after the scope's end, so it must equal the tally at the
            // end itself.
            Assert.Equal(fixture.World.TallyOf(player, scope, scope.Until, Points), previous);
            // Half of the largest long is far beyond real dates and still leaves room to add to it
            // without overflow.
            Assert.Equal(previous, fixture.World.TallyOf(player, scope, long.MaxValue / 2, Points));
        }
    }

    /// <summary>
    /// If a scope stored something worked out from its Key, a copy made by with would carry the old
    /// value and go on drawing as the first race does. The copy is therefore compared both with a
    /// scope made afresh and with the one it came from.
    /// </summary>
    [Fact]
    public void AScopeCopiedWithAnotherKeyDrawsAsAScopeMadeWithIt()
    {
        using var fixture = new WorldFixture(50);
        var race = new Scope("race a", fixture.Now, fixture.Now + 3 * Day);
        var copy = race with { Key = "race b" };
        static long Draw(Win win) => win.Between(0, 1_000_000);

        Assert.Equal(new Scope("race b", race.From, race.Until), copy);
        // A player without a win in the race would have no points under either key, and the last
        // check could not tell the two apart.
        var player = fixture.World.Players.First(player => fixture.World.TallyOf(player, race, race.Until).Levels > 0);
        var (drawn, again) = (fixture.World.TallyOf(player, copy, copy.Until, Draw), fixture.World.TallyOf(player, race, race.Until, Draw));
        Assert.Equal(fixture.World.TallyOf(player, new Scope("race b", race.From, race.Until), race.Until, Draw), drawn);
        Assert.NotEqual(again.Points, drawn.Points);
    }

    [Fact]
    public void EachWinHasATimeAtWhichItIsCounted()
    {
        using var fixture = new WorldFixture(60);
        foreach (var player in fixture.World.Players)
        {
            // Wins are numbered from 0, so the count so far is also the number of the next one.
            // With 12 won by now, win 12 is the thirteenth: the count is 12 a millisecond before
            // its time and 13 at it.
            var first = Activity.Wins(fixture.World.Seed, player, fixture.Now);
            for (var win = first; win < first + 50; win++)
            {
                var time = Activity.WinTime(fixture.World.Seed, player, win);
                Assert.Equal((win, win + 1), (
                    Activity.Wins(fixture.World.Seed, player, time - 1), Activity.Wins(fixture.World.Seed, player, time)));
            }
        }
    }

    [Fact]
    public void PlayersWinAtTheirPaceOverWeeksAndAtTheHoursOfTheirTimeZone()
    {
        using var fixture = new WorldFixture(400);
        // Weeks and days differ, days off among them, so the pace holds over two months rather than any few weeks, less what a
        // quiet spell in them leaves unplayed: about a week of pace for each quiet week.
        var months = new Scope("months", fixture.Now, fixture.Now + 56 * Day);
        foreach (var player in fixture.World.Players)
        {
            var levels = fixture.World.TallyOf(player, months, months.Until).Levels;
            var spells = QuietSpells.Of(fixture.World.Seed, player);
            var week = Activity.DayOf(player, months.From) / 7;
            // A stretch of 56 days that begins in the middle of a week touches nine weeks, so
            // quiet weeks are counted over nine.
            var quiet = spells.Before(fixture.World.Seed, player, week + 9) - spells.Before(fixture.World.Seed, player, week);
            var lost = 7 * player.LevelsPerDay * (1 - QuietSpells.Pace) * quiet;
            // At 20 wins a day, 56 days make 1120, so 950 to 1290 is accepted when no week is
            // quiet. Quiet weeks lower only the bottom limit, and the 2 gives slow players, for
            // whom 15% is little, some room.
            Assert.InRange(levels, 56 * player.LevelsPerDay * 0.85 - lost - 2, 56 * player.LevelsPerDay * 1.15 + 2);
        }

        // Some of them had a quiet spell in those weeks: they played less.
        Assert.Contains(fixture.World.Players, player => fixture.World.TallyOf(player, months, months.Until).Levels < 56 * player.LevelsPerDay * 0.85);

        // Japanese players win more in the evening of Japan than in its small hours.
        var japanese = fixture.World.Players.Where(player => player.Language == "ja").ToList();
        var day = new DateTimeOffset(2026, 3, 11, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        int Wins(long from, long until) => japanese.Sum(player => fixture.World.TallyOf(player, new Scope("w", from, until), until).Levels);
        // Japan is nine hours ahead of UTC: 10 to 13 here is 19 to 22 in the evening there, and 18
        // to 21 is 3 to 6 in the morning.
        Assert.True(Wins(day + 10 * Hour, day + 13 * Hour) > 4 * Wins(day + 18 * Hour, day + 21 * Hour));
    }

    [Fact]
    public void APlayersLevelRisesWithItsWins()
    {
        using var fixture = new WorldFixture(50);
        var later = fixture.Now + 5 * Day;
        var scope = new Scope("level", fixture.Now, later);
        // More than 20 wins in the five days give the level something to rise by, and a start
        // below 150 leaves it levels to climb.
        var player = fixture.World.Players.First(player => player.StartLevel < 150 && fixture.World.TallyOf(player, scope, later).Levels > 20);

        // Each win takes it on, by less the further it stands.
        Assert.Equal(player.StartLevel, fixture.World.LevelAt(player, fixture.Now));
        // The wins are the upper limit because one win adds at most one level.
        Assert.InRange(fixture.World.LevelAt(player, later), player.StartLevel + 1, player.StartLevel + fixture.World.TallyOf(player, scope, later).Levels);
        Assert.Equal(
            fixture.World.LevelAt(player, later).ToString(), fixture.World.PublicRecords(player, later)["PlayerLevel"]!.ToString());
    }

    /// <summary>
    /// Undoes the base64, then the gzip, and reads the result as UTF-8. Text in another form throws
    /// and so fails the test that asked.
    /// </summary>
    private static string Inflate(string text)
    {
        using var zip = new GZipStream(new MemoryStream(Convert.FromBase64String(text)), CompressionMode.Decompress);
        return new StreamReader(zip, Encoding.UTF8).ReadToEnd();
    }

    /// <summary>
    /// A country may stand under several languages, as CH does under three, so a country alone
    /// doesn't tell its player's language.
    /// </summary>
    private static readonly Dictionary<string, string[]> CountriesOf = new()
    {
        ["en"] = ["US", "GB", "CA", "AU", "IE", "NZ"],
        ["de"] = ["DE", "AT", "CH"],
        ["fr"] = ["FR", "BE", "CA", "CH"],
        ["es"] = ["ES", "MX", "AR", "CO"],
        ["it"] = ["IT", "CH"],
        ["pt"] = ["BR", "PT"],
        ["ru"] = ["RU", "KZ", "BY"],
        ["ja"] = ["JP"],
        ["ko"] = ["KR"],
        ["zh-Hans"] = ["CN", "SG"],
        ["zh-Hant"] = ["TW", "HK"],
    };

    /// <summary>
    /// Needs an entry for each language in the world, since a missing one throws at the lookup. The
    /// ru pattern takes either Cyrillic with digits, dots and spaces or a Latin handle such as
    /// sokol_77, but no mix of the two alphabets.
    /// </summary>
    private static readonly Dictionary<string, Regex> Scripts = new()
    {
        ["en"] = Latin(),
        ["de"] = Latin(),
        ["fr"] = Latin(),
        ["es"] = Latin(),
        ["it"] = Latin(),
        ["pt"] = Latin(),
        ["ru"] = new(@"^([\p{IsCyrillic}\d .]+|[A-Za-z]+_?\d*)$"),
        ["ja"] = new(@"^[\p{IsHiragana}\p{IsKatakana}\p{IsCJKUnifiedIdeographs}\d]+$"),
        ["ko"] = new(@"^[\p{IsHangulSyllables}\d ]+$"),
        ["zh-Hans"] = new(@"^[\p{IsCJKUnifiedIdeographs}\d]+$"),
        ["zh-Hant"] = new(@"^[\p{IsCJKUnifiedIdeographs}\d]+$"),
    };

    [GeneratedRegex(@"^[\p{L}\d _\-]+$")]
    private static partial Regex Latin();

    /// <summary>
    /// Digits, dots and spaces fail here, so a match is a name in Cyrillic from end to end.
    /// </summary>
    [GeneratedRegex(@"^\p{IsCyrillic}+$")]
    private static partial Regex CyrillicOnly();
}
