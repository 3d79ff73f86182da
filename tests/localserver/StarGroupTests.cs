namespace Brightmoor.LocalServer.Tests;

/// <summary>The rivals of a star race's group, chosen by what each will have scored at the end, and played out win by win.</summary>
public sealed class StarGroupTests
{
    private const long Hour = 3_600_000;
    private const long Day = 24 * Hour;

    [Theory]
    [InlineData(8)]
    [InlineData(30)]
    public void ASteadyRacerPlacesInTheTopThirdAboutHalfTheTime(double levelsPerDay)
    {
        using var fixture = new WorldFixture(3000);
        var kind = new WeeklyStarRace();
        var pace = new PlayerPace(levelsPerDay, 2);
        var random = new Random(5);
        var placings = new List<bool>();
        for (var race = 0; race < 120; race++)
        {
            var from = fixture.Now + race * 11 * Hour + random.Next(4 * (int)Hour);
            var scope = new Scope("stars " + race, from, from + (1 + race % 3) * Day);
            var count = new[] { 19, 29, 49 }[race % 3];
            var mine = kind.ExpectedScore(pace, scope, 0);
            var rivals = fixture.World.PickRivals(scope, levelsPerDay, count, mine, rival => kind.FinalScore(fixture.World, rival, scope, 0));
            Assert.Equal(count, rivals.Distinct().Count());

            var finals = rivals.Select(rival => fixture.World.TallyOf(rival, scope, scope.Until + Day, kind.Points).Points).ToList();
            Assert.Equal(finals, rivals.Select(rival => (long)kind.FinalScore(fixture.World, rival, scope, 0)));
            var ahead = finals.Count(final => final > mine);
            placings.Add(ahead + 1 <= GroupStrength.TopThird(count + 1));
        }

        Assert.InRange(placings.Count(top => top) / (double)placings.Count, 0.3, 0.7);
    }

    /// <summary>
    /// In the balloon race the group's first reaches the goal at a person's brisk pace from the join, not at the quickest a person
    /// wins: most groups' first gets there nine minutes or more after the player joins, where it took six to eight.
    /// </summary>
    [Fact]
    public void TheBalloonRacesFirstRivalIsNotAtTheSpeedFloor()
    {
        using var fixture = new WorldFixture(3000);
        var (kind, world) = (new RovezOrodeduBalloonRace(), fixture.World);
        var pace = new PlayerPace(25, 2);
        var firsts = new List<double>();
        for (var race = 0; race < 60; race++)
        {
            var from = fixture.Now + race * 7 * Hour;
            var counted = kind.Counted(new Scope("balloon " + race, from, from + 2 * Day));
            var rivals = world.PickRivals(counted, pace.LevelsPerDay, 4, kind.ExpectedScore(pace, counted, 0),
                rival => kind.FinalScore(world, rival, counted, 0), mostScore: kind.MostChosenScore(counted, 0));
            var reached = rivals.Select(rival => Activity.WinTime(world.Seed, rival, Activity.Wins(world.Seed, rival, counted.From) + 2))
                .Where(time => time <= counted.Until).Select(time => (time - counted.From) / 60_000.0).ToList();
            if (reached.Count > 0)
            {
                firsts.Add(reached.Min());
            }
        }

        firsts.Sort();
        Assert.True(firsts.Count > 20, $"{firsts.Count} groups reached the goal");
        Assert.True(firsts[firsts.Count / 2] >= 9, $"the first reached the goal {firsts[firsts.Count / 2]:0.0} minutes in, in the median");
        Assert.True(firsts.Count(minutes => minutes < 8) <= firsts.Count / 4, string.Join(", ", firsts.Select(m => m.ToString("0.0"))));
    }

    /// <summary>
    /// Races are not all photo finishes: the nearest rival ahead of a steady player, and the nearest behind, are now close and now
    /// far, so that a week played a tenth lazier is still won now and then and a tenth busier climbs in some races but not all.
    /// </summary>
    [Fact]
    public void TheNearestRivalsEndCloseInSomeRacesAndFarInOthers()
    {
        using var fixture = new WorldFixture(3000);
        var kind = new WeeklyStarRace();
        var pace = new PlayerPace(25, 2);
        var (ahead, behind, lazyWins, busyClimbs) = (new List<double>(), new List<double>(), 0, 0);
        const int Races = 120;
        for (var race = 0; race < Races; race++)
        {
            var from = fixture.Now + race * 13 * Hour;
            var scope = new Scope("margins " + race, from, from + 7 * Day);
            var mine = kind.ExpectedScore(pace, scope, 0);
            var finals = fixture.World.PickRivals(scope, 25, 29, mine, rival => kind.FinalScore(fixture.World, rival, scope, 0))
                .Select(rival => kind.FinalScore(fixture.World, rival, scope, 0) / mine).ToList();
            ahead.AddRange(finals.Where(ratio => ratio > 1).DefaultIfEmpty().Min() is > 1 and var near ? [near] : []);
            behind.AddRange(finals.Where(ratio => ratio <= 1).DefaultIfEmpty().Max() is > 0 and var next ? [next] : []);
            lazyWins += finals.All(ratio => ratio <= 0.9) ? 1 : 0;
            busyClimbs += finals.Any(ratio => ratio is > 1 and <= 1.1) ? 1 : 0;
        }

        double Share(List<double> of, Func<double, bool> test) => of.Count(test) / (double)of.Count;
        Assert.InRange(Share(ahead, ratio => ratio < 1.06), 0.15, 0.6);
        Assert.InRange(Share(ahead, ratio => ratio > 1.15), 0.15, 0.6);
        Assert.InRange(Share(behind, ratio => ratio > 1 / 1.06), 0.15, 0.6);
        Assert.InRange(Share(behind, ratio => ratio < 1 / 1.15), 0.15, 0.6);
        Assert.InRange(lazyWins, 1, Races / 5);
        Assert.InRange(busyClimbs, Races / 4, Races * 3 / 4);
    }
}
