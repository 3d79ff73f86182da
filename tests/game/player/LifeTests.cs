using Brightmoor.Workbench;
using static Brightmoor.Tests.CurrentPlayer;

namespace Brightmoor.Tests;

public sealed class LifeTests
{
    private static TimeSpan Period => TimeSpan.FromMinutes(GameEntry.CommonConfigService.GetNextLifeRecoverTimeDelta());

    /// <summary>A clock set back between sessions (a negative span) must not leave the next life days away.</summary>
    [Theory]
    [InlineData(0.5, false, 1, 0.5)]
    [InlineData(2.25, false, 3, 0.75)]
    [InlineData(2.25, true, 3, 0.75)]
    [InlineData(1000, false, 5, null)]
    [InlineData(-100, false, 1, 1.0)]
    [InlineData(-100, true, 1, 1.0)]
    public void LivesComeBackWhileTheGameIsClosed(double periods, bool offline, int lives, double? periodsToNext)
    {
        using var session = new HeadlessPlayer();
        Give(KnapsackItemType.LifeNum, -4);
        session.Restart(Period * periods, offline);
        Assert.Equal(lives, Lives.Life);
        Assert.Equal(periodsToNext, Lives.LifeRecoveryCountdown is { } next ? Math.Round(next.RemainTimeSpan / Period, 2) : null);
    }

    [Fact]
    public void ALevelCostsALifeOnlyWhenLostAndASilentHostDoesNotMatter()
    {
        using var session = new HeadlessPlayer(server: new FakeServer { IsSilent = true });
        Lives.LifeComputeOnStartGame();
        Lives.LifeComputeOnGameWin();
        Assert.Equal(5, Lives.Life);
        Lives.LifeComputeOnStartGame();
        Lives.LifeComputeOnGameFail(1);
        Pass(session, Period - TimeSpan.FromSeconds(10));
        Assert.Equal(4, Lives.Life);
        Pass(session, TimeSpan.FromSeconds(10));
        Assert.Equal(5, Lives.Life);
    }

    [Fact]
    public void InfiniteLivesAddUpSurviveARestartAndEnd()
    {
        using var session = new HeadlessPlayer();
        Give(KnapsackItemType.LifeNum, -5);
        Assert.False(Lives.CheckLifeAvailableOnEnterGame());
        Give(KnapsackItemType.InfiniteLife, 30);
        Give(KnapsackItemType.InfiniteLife, 600);
        session.Restart(TimeSpan.FromMinutes(620));
        Lives.LifeComputeOnStartGame();
        Assert.True(Lives.Inifite && Lives.CheckLifeAvailableOnEnterGame());
        Pass(session, TimeSpan.FromMinutes(10));
        Assert.Equal((false, 5), (Lives.Inifite, Lives.Life));
    }

    /// <summary>
    /// Infinite lives counted at a level keep what was left then when the clock is set back a day; a save made before that count was
    /// kept goes by its deadline when it is loaded, as it always did, and is counted from then on, so a second day back adds nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 24 * 60 + 20)]
    public void InfiniteLivesAreNotLengthenedBySettingTheClockBack(bool savedWithoutTheCount, int minutesLeft)
    {
        using var session = new HeadlessPlayer();
        Give(KnapsackItemType.InfiniteLife, 60);
        Pass(session, TimeSpan.FromMinutes(40));
        Lives.LifeComputeOnStartGame();
        Lives.LifeComputeOnGameWin();
        if (savedWithoutTheCount)
        {
            Manager.SetPlayerInifiteLifeCountedFrom(default);
        }

        session.Restart(TimeSpan.FromDays(-1));
        Assert.True(Lives.Inifite);
        Assert.Equal(minutesLeft, Math.Round(Lives.LifeInifiteCountdown!.RemainTimeSpan.TotalMinutes));

        session.Restart(TimeSpan.FromDays(-1));
        Assert.Equal(minutesLeft, Math.Round(Lives.LifeInifiteCountdown!.RemainTimeSpan.TotalMinutes));

        session.Restart(TimeSpan.FromMinutes(minutesLeft + 1));
        Assert.False(Lives.Inifite);
    }

    /// <summary>
    /// A save edited by hand to infinite lives that end at the calendar's start, counted at its end, still starts; its lives are
    /// spent and given as any others.
    /// </summary>
    [Fact]
    public void InfiniteLivesAtTheCalendarsEndsDoNotStopTheStart()
    {
        using var session = new HeadlessPlayer();
        Manager.SetPlayerInifite(true);
        Manager.SetPlayerInifiteLifeDeadline(DateTime.MinValue);
        Manager.SetPlayerInifiteLifeCountedFrom(DateTime.MaxValue);
        session.Restart();
        Assert.False(Lives.Inifite);
        Give(KnapsackItemType.InfiniteLife, 30);
        Lives.LifeComputeOnStartGame();
        Lives.LifeComputeOnGameFail(1);
        Assert.Equal((true, 5), (Lives.Inifite, Lives.Life));
    }

    [Fact]
    public void TheRaisedMaximumFillsUpAndIsTakenBack()
    {
        using var session = new HeadlessPlayer();
        Give(KnapsackItemType.LifeNum, -2);
        Give(KnapsackItemType.EightLifeUpperLimit, 1);
        session.Restart();
        Assert.Equal((8, 8), (Lives.Life, PlayerLifeService.CurMaxLifeNum));
        Lives.RestoreLifeUpperLimit(1);
        Assert.Equal((5, 5), (Lives.Life, PlayerLifeService.CurMaxLifeNum));
    }

    private static void Pass(HeadlessPlayer session, TimeSpan time)
    {
        Time.Skip(time.TotalSeconds);
        session.Host.Run(2.1f);
    }
}
