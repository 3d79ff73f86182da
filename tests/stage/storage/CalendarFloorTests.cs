namespace Stage.Tests;

public sealed class CalendarFloorTests : IDisposable
{
    private static readonly DateTimeOffset Launched = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly string path = Directory.CreateTempSubdirectory("data-").FullName;

    public void Dispose() => Directory.Delete(path, recursive: true);

    /// <summary>
    /// A clock turned back between two runs leaves the game where it was, so nothing that came since comes again; a clock turned
    /// forward is taken as it is, and one set right from far ahead is believed.
    /// </summary>
    [Theory]
    [InlineData(-3 * 24, 5)]
    [InlineData(-1, 5)]
    [InlineData(2, 2 * 60 + 5)]
    [InlineData(-40 * 24, (-40 * 24 * 60) + 5)]
    public void TheNextRunStartsNoEarlierThanTheLatestMomentLived(int clockHoursLater, int minutesLaterThanLaunch)
    {
        using (var host = new TestHost(dataPath: path, now: Launched))
        using (CalendarFloor.Keep())
        {
            host.Run(5 * 60);
        }

        using var next = new TestHost(dataPath: path, now: Launched);
        using var floor = CalendarFloor.Keep();
        var expected = Launched.AddMinutes(minutesLaterThanLaunch);
        var launch = floor.LaunchTime(Launched.AddHours(clockHoursLater).AddMinutes(5));
        Assert.Equal(expected.ToUnixTimeSeconds(), launch.ToUnixTimeSeconds());
        next.TakeErrors();
    }

    /// <summary>The moment is noted with the first commit and then once a minute, so a kill keeps its latest minute.</summary>
    [Fact]
    public void AKilledRunHasNotedItsLatestMinute()
    {
        var stored = () => Prefs.Main.GetLong(CalendarFloor.Key) / 1000;
        using var host = new TestHost(dataPath: path, now: Launched);
        using var floor = CalendarFloor.Keep();
        host.Step();
        Assert.Equal(Launched.ToUnixTimeSeconds(), stored());
        host.Run(30);
        Assert.Equal(Launched.ToUnixTimeSeconds(), stored());
        host.Run(31);
        Assert.Equal(Launched.AddSeconds(60).ToUnixTimeSeconds(), stored());
    }

    /// <summary>
    /// A clock set right from far ahead is believed, and the folder notes its moments from then on, so that a clock turned back after
    /// that is held again. A moment past the calendar's end, which only an edited file holds, is no floor and stops no start.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMomentNotedFarAheadGivesWayToTheClockAndTheFloorHoldsAgain(bool pastTheCalendar)
    {
        using (new TestHost(dataPath: path, now: Launched))
        {
            Prefs.Main.SetLong(CalendarFloor.Key, pastTheCalendar ? long.MaxValue : Launched.AddDays(40).ToUnixTimeMilliseconds());
            Prefs.Commit();
        }

        using (var setRight = new TestHost(dataPath: path, now: Launched))
        using (var floor = CalendarFloor.Keep())
        {
            Assert.Equal(Launched, floor.LaunchTime(Launched));
            setRight.Run(5 * 60);
            setRight.TakeErrors();
        }

        using var next = new TestHost(dataPath: path, now: Launched);
        using var held = CalendarFloor.Keep();
        var launch = held.LaunchTime(Launched.AddHours(-3));
        Assert.Equal(Launched.AddMinutes(5).ToUnixTimeSeconds(), launch.ToUnixTimeSeconds());
        next.TakeErrors();
    }
}
