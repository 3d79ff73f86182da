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
}
