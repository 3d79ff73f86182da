namespace Brightmoor.LocalServer.Tests;

/// <summary>The rivals whom a real player races, played out to the end of many scopes.</summary>
public sealed class WorldRivalTests
{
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

    [Theory]
    [InlineData(new long[0], 101, 10, 10)]
    [InlineData(new long[] { -3 * Day }, 40, 10, 10)]
    [InlineData(new long[] { -3 * Day, -2 * Day, -Hour }, 30, 20, 5)]
    [InlineData(new long[] { -Hour }, 51, 10, 5)]
    [InlineData(new long[] { -3 * Day }, 12, 10, 0.67)]
    public void APlayersPaceIsItsLevelsSinceAMarkADayOld(long[] marks, int levelNow, int levelAtMarks, double expected)
    {
        using var fixture = new WorldFixture(10);
        var now = fixture.Now;
        fixture.Clock.Now -= TimeSpan.FromDays(10);
        var user = fixture.Server.Users.Create("FR", "1.0.0");
        foreach (var mark in marks)
        {
            fixture.Server.Db.Execute($"INSERT INTO world_level_marks VALUES ({user.Id}, {now + mark}, {levelAtMarks})");
        }

        fixture.Server.Users.Save(user, $$$"""{"userData":{"PlayerLevel":{{{levelNow}}}}}""");
        Assert.Equal(Math.Max(PlayerWorld.LeastLevelsPerDay, expected), fixture.World.RecentPace(user, now).LevelsPerDay, 0.01);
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
