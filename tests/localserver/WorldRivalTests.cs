namespace Brightmoor.LocalServer.Tests;

/// <summary>The rivals whom a real player races, played out to the end of many scopes.</summary>
public sealed class WorldRivalTests
{
    private const long Minute = 60_000;
    private const long Hour = 3_600_000;
    private const long Day = 24 * Hour;

    /// <summary>
    /// Each group has its own strength: a steady player sometimes wins, ends in the top third about half the time and in the bottom
    /// half now and then, against a leader who ends a little or far ahead; playing more climbs, playing less falls.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(25)]
    [InlineData(70)]
    public void ASteadyPlayerWinsSometimesAndPlacesInTheTopThirdAboutHalfTheTime(double levelsPerDay)
    {
        // Paces are measured by levels gained, so this player's game goes on far longer than the game's levels.
        using var fixture = new WorldFixture(3000, lastLevel: 100_000);
        var registered = fixture.Now - 10 * Day;
        fixture.Clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(registered);
        var user = fixture.Server.Users.Create("DE", "1.0.0");
        int LevelAt(long time) => 1 + (int)(levelsPerDay * (time - registered) / Day);

        var random = new Random(3);
        var (places, leads, paces) = (new List<(int Steady, int More, int Less, int Members)>(), new List<double>(), new List<double>());
        for (var race = 0; race < 160; race++)
        {
            var joined = registered + 10 * Day + race * 11 * Hour + random.Next(4 * (int)Hour);
            fixture.Clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(joined);
            var now = fixture.Now;
            fixture.Server.Users.Save(user, $$$"""{"userData":{"PlayerLevel":{{{LevelAt(now)}}}}}""");
            var pace = fixture.World.RecentPace(user, now);
            Assert.Equal(levelsPerDay, pace.LevelsPerDay, levelsPerDay * 0.05 + 1);

            var count = new[] { 4, 9, 14, 29, 49 }[race % 5];
            var scope = new Scope("group " + race, now, now + (1 + race % 3) * Day);
            var rivals = fixture.World.PickRivals(scope, pace, count);
            Assert.Equal(count, rivals.Distinct().Count());

            var mine = LevelAt(scope.Until) - LevelAt(scope.From);
            var finals = rivals.Select(rival => fixture.World.TallyOf(rival, scope, scope.Until + Day).Levels).ToList();
            int Place(double score) => 1 + finals.Count(final => final > score);
            places.Add((Place(mine), Place(mine * 1.5), Place(mine * 0.6), count + 1));
            leads.Add(finals.Max() / (double)mine);
            paces.AddRange(rivals.Select(rival => rival.LevelsPerDay / levelsPerDay));
        }

        double Share(Func<(int Steady, int More, int Less, int Members), bool> test) => places.Count(test) / (double)places.Count;
        Assert.InRange(Share(race => race.Steady == 1), 0.05, 0.2);
        Assert.InRange(Share(race => race.Steady <= GroupStrength.TopThird(race.Members)), 0.38, 0.62);
        Assert.InRange(Share(race => race.Steady > (race.Members + 1) / 2), 0.15, 0.4);
        Assert.True(places.Average(race => race.More) < places.Average(race => race.Steady) - 1, "Playing more climbs.");
        Assert.True(places.Average(race => race.Less) > places.Average(race => race.Steady) + 1, "Playing less falls.");
        Assert.True(leads.Min() < 1.3 && leads.Max() > 2.2, $"The leader ends {leads.Min():0.00} to {leads.Max():0.00} times the player.");
        Assert.InRange(paces.Order().ElementAt(paces.Count / 2), 0.6, 1.6);
        Assert.InRange(paces.Count(ratio => ratio is > 0.4 and < 2.5) / (double)paces.Count, 0.9, 1);
    }

    [Fact]
    public void TheSameScopeGivesTheSameRivalsAndAnotherScopeOthers()
    {
        using var fixture = new WorldFixture(1000);
        var pace = new PlayerPace(20, 2);
        var scope = new Scope("a", fixture.Now, fixture.Now + 2 * Day);

        Assert.Equal(fixture.World.PickRivals(scope, pace, 20), fixture.World.PickRivals(scope with { }, pace, 20));
        Assert.NotEqual(fixture.World.PickRivals(scope, pace, 20), fixture.World.PickRivals(scope with { Key = "b" }, pace, 20));
    }

    [Fact]
    public void AWorldSmallerThanTheGroupGivesEveryoneItHas()
    {
        using var fixture = new WorldFixture(12);
        var rivals = fixture.World.PickRivals(new Scope("small", fixture.Now, fixture.Now + Day), new PlayerPace(500, 2), 30);
        Assert.Equal(12, rivals.Distinct().Count());
    }

    /// <summary>
    /// A real player plays as people do, in sittings with days off, and its client reports its level whenever it joins an event: its
    /// recent pace is then as often a day off or a long evening as an ordinary day unless it is taken over a week, and a player who
    /// was away for a week or a month comes back to the pace at which it played. Either way a steady player wins now and then and
    /// ends in the top third about half the time.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(30)]
    public void APlayerWhoPlaysInSittingsWithDaysOffPlacesAsASteadyOneDoes(int daysAway)
    {
        using var fixture = new WorldFixture(3000, lastLevel: 100_000);
        var registered = fixture.Now;
        var (habitSeed, random) = (fixture.World.Seed + 1, new Random(5));
        var places = new List<(int Place, int Members)>();
        for (var race = 0; race < 90; race++)
        {
            // The player is one more person of the world's kind, its levels drawn from another seed than the world's players.
            var person = fixture.World.Players[0] with { Number = 1_000_000 + race, LevelsPerHour = 25 / 24.0, UtcOffset = 1 };
            var join = registered + (45 + random.Next(20)) * Day;
            join = Activity.WinTime(habitSeed, person, Activity.Wins(habitSeed, person, join));
            var (awayFrom, backAt) = (join - daysAway * Day, join);
            long Won(long time) => Activity.Wins(habitSeed, person, time) - Activity.Wins(habitSeed, person, registered);
            long Levels(long time) => time < awayFrom ? Won(time) : time < backAt ? Won(awayFrom) : Won(awayFrom) + Won(time) - Won(backAt);
            fixture.Clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(registered);
            var user = fixture.Server.Users.Create("DE", "1.0.0");
            void Report(long time)
            {
                fixture.Clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(time);
                fixture.Server.Users.Save(user, $$$"""{"userData":{"PlayerLevel":{{{1 + Levels(time)}}}}}""");
            }

            var before = 0L;
            for (var win = Activity.Wins(habitSeed, person, join - 45 * Day); win < Activity.Wins(habitSeed, person, join); win++)
            {
                var time = Activity.WinTime(habitSeed, person, win);
                if ((time < awayFrom || time >= backAt) && time - before > 20 * Minute)
                {
                    Report(time);
                    fixture.World.RecentPace(user, time);
                }

                before = time;
            }

            Report(join);
            var scope = new Scope("sittings " + race, join, join + 4 * Day);
            var rivals = fixture.World.PickRivals(scope, fixture.World.RecentPace(user, join), 29);
            var mine = Levels(scope.Until) - Levels(scope.From);
            places.Add((1 + rivals.Count(rival => fixture.World.TallyOf(rival, scope, scope.Until).Levels > mine), rivals.Count + 1));
        }

        double Share(Func<(int Place, int Members), bool> test) => places.Count(test) / (double)places.Count;
        Assert.InRange(Share(race => race.Place == 1), 0.05, 0.3);
        Assert.InRange(Share(race => race.Place <= GroupStrength.TopThird(race.Members)), 0.4, 0.7);
        Assert.InRange(Share(race => race.Place > (race.Members + 1) / 2), 0.15, 0.4);
    }

    /// <summary>Notes of the player's level are written "hours from now:level".</summary>
    [Theory]
    [InlineData("", 101, 10)]
    [InlineData("-72:10", 40, 10)]
    [InlineData("-72:20 -48:20 -1:20", 30, 3.33)]
    [InlineData("-1:10", 51, 5)]
    [InlineData("-72:10", 12, 0.67)]
    [InlineData("-168:10 -48:80 -24:80", 81, 10.14)]
    [InlineData("-216:10 -192:40 -168:80", 81, 35)]
    [InlineData("-230:1 -168:100 -1:170", 171, 10.14)]
    public void APlayersPaceIsItsLevelsOverItsLastWeekOfPlay(string marks, int levelNow, double expected)
    {
        using var fixture = new WorldFixture(10);
        var now = fixture.Now;
        fixture.Clock.Now -= TimeSpan.FromDays(10);
        var user = fixture.Server.Users.Create("FR", "1.0.0");
        foreach (var mark in marks.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(mark => mark.Split(':')))
        {
            fixture.Server.Db.Execute($"INSERT INTO world_level_marks VALUES ({user.Id}, {now + long.Parse(mark[0]) * Hour}, {int.Parse(mark[1])})");
        }

        fixture.Server.Users.Save(user, $$$"""{"userData":{"PlayerLevel":{{{levelNow}}}}}""");
        Assert.Equal(Math.Max(PlayerWorld.LeastLevelsPerDay, expected), fixture.World.RecentPace(user, now).LevelsPerDay, 0.01);
    }

    /// <summary>
    /// A player back from a month away meets players of the pace at which it played before it left, at its first join and at those
    /// after it: the notes of its last week of play are kept however long ago it was.
    /// </summary>
    [Fact]
    public void APlayerBackFromAMonthAwayKeepsThePaceOfItsLastWeekOfPlay()
    {
        using var fixture = new WorldFixture(10);
        var now = fixture.Now;
        fixture.Clock.Now -= TimeSpan.FromDays(60);
        var user = fixture.Server.Users.Create("FR", "1.0.0");
        for (var hour = 0; hour <= 8 * 24; hour += 5)
        {
            var time = now - 38 * Day + hour * Hour;
            fixture.Clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(time);
            fixture.Server.Users.Save(user, $$$"""{"userData":{"PlayerLevel":{{{50 + hour}}}}}""");
            fixture.World.RecentPace(user, time);
        }

        foreach (var (later, levels) in new[] { (0L, 2), (2 * Hour, 9), (30 * Hour, 30) })
        {
            fixture.Server.Users.Save(user, $$$"""{"userData":{"PlayerLevel":{{{50 + 8 * 24 + levels}}}}}""");
            Assert.Equal(24, fixture.World.RecentPace(user, now + later).LevelsPerDay, 2.0);
        }
    }

    [Fact]
    public void APlayersStarsAreTheAverageOfItsLatestWonLevels()
    {
        using var fixture = new WorldFixture(10);
        var user = fixture.Server.Users.Create("IT", "1.0.0");
        Assert.Equal(2, fixture.World.RecentPace(user, fixture.Now).StarsPerLevel);

        // A client keeps one letter a level: 'a' for none, 'b' for one star and so on.
        fixture.Server.Users.Save(user, $$$"""{"userData":{"LevelScore":"{{{Zip("ddbacd")}}}"}}""");
        Assert.Equal(2.4, fixture.World.RecentPace(user, fixture.Now).StarsPerLevel);

        // Only the latest thirty won levels count, the levels lost between them not at all.
        fixture.Server.Users.Save(user, $$$"""{"userData":{"LevelScore":"{{{Zip(new string('b', 10) + string.Concat(Enumerable.Repeat("da", 30)))}}}"}}""");
        Assert.Equal(3, fixture.World.RecentPace(user, fixture.Now).StarsPerLevel);
        fixture.Server.Users.Save(user, """{"userData":{"LevelScore":"not zipped"}}""");
        Assert.Equal(2, fixture.World.RecentPace(user, fixture.Now).StarsPerLevel);
    }

    private static string Zip(string text)
    {
        using var zipped = new MemoryStream();
        using (var zip = new System.IO.Compression.GZipStream(zipped, System.IO.Compression.CompressionMode.Compress))
        {
            zip.Write(System.Text.Encoding.UTF8.GetBytes(text));
        }

        return Convert.ToBase64String(zipped.ToArray());
    }
}
