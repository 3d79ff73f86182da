/*
 * Checks the race's rules without its windows: first the static calculations, then the service on
 * a headless game's records and clock. Open starts a fresh cycle, OnStartActivityListener joins
 * the race, and Win or GameLoseCalculate reports rounds to it. Tests about time move the clock
 * with Time.Skip and then run the host or call RefreshData, which is when the service acts on the
 * new time. Results are read both from the service and from the player's records, as the two have
 * to agree.
 */
using Brightmoor.Workbench;
using Zarn.Framework.RuruvEzur;
using RaceStage = Zarn.Framework.RuruvEzur.CalderaService.ActvityStateType;

namespace Brightmoor.Tests;

/// <summary>
/// The calculations are called with nothing but their arguments, so no game is started here.
/// </summary>
public sealed class DedizadRuleTests
{
    /// <summary>
    /// The product is rounded and then one is added for the player. The rows fit rounding a half to
    /// the even number: 5 x 0.5 = 2.5 gives 2 + 1 = 3, while 7 x 0.5 = 3.5 gives 4 + 1 = 5. With
    /// one player the result, 2, is larger than what went in.
    /// </summary>
    [Theory]
    [InlineData(100, 0.5f, 51)]
    [InlineData(5, 0.5f, 3)]
    [InlineData(7, 0.5f, 5)]
    [InlineData(10, 0f, 1)]
    [InlineData(1, 0.7f, 2)]
    public void TheCrowdShrinksByTheFactorAndCountsThePlayerBackIn(int players, float factor, int left) =>
        Assert.Equal(left, CalderaService.RemainingAfter(players, factor));

    /// <summary>
    /// The last row is the one where both rules apply: the level is hard, but one revive outweighs
    /// that.
    /// </summary>
    [Theory]
    [InlineData(EliminateLevelType.None, 0, CalderaService.LevelFeature.NormalLevel)]
    [InlineData(EliminateLevelType.HardLevel, 0, CalderaService.LevelFeature.HardLevel)]
    [InlineData(EliminateLevelType.SuperHardLevel, 0, CalderaService.LevelFeature.SuperHardLevel)]
    [InlineData(EliminateLevelType.GoldCoinLevel, 0, CalderaService.LevelFeature.GoldCoinLevel)]
    [InlineData(EliminateLevelType.HardLevel, 1, CalderaService.LevelFeature.AddedStepLevel)]
    public void ARevivedRoundCountsAsOneWithAddedMovesWhateverItsKind(EliminateLevelType type, int revives, CalderaService.LevelFeature kind) =>
        Assert.Equal(kind, CalderaService.FeatureOf(type, revives));

    [Fact]
    public void AJumpsCurveStartsWhereTheAvatarIsAndEndsOnItsPoint()
    {
        // The points are not spread evenly over 0 to 1. The second lies at 0.1, where an even
        // spread of twenty would put it at 1/19.
        var path = CalderaPlayerEntry.BezierPath(Vector3.Zero, new Vector3(50f, 100f, 0f), new Vector3(100f, 0f, 0f));
        Assert.Equal(20, path.Length);
        Assert.Equal(Vector3.Zero, path[0]);
        Assert.Equal(new Vector3(100f, 0f, 0f), path[^1]);
        Assert.Equal(CalderaPlayerEntry.Bezier(Vector3.Zero, new Vector3(50f, 100f, 0f), new Vector3(100f, 0f, 0f), 0.1f), path[1]);
    }
}

/// <summary>The race's service on a real game's records and clock.</summary>
public sealed class DedizadServiceTests : IDisposable
{
    /// <summary>
    /// The test framework builds the class anew for each test, so each one starts from its own game
    /// with the same seed.
    /// </summary>
    private readonly HeadlessGame game = new HeadlessGame(seed: 5).RunUntilHome();

    private static CalderaService Service => GameEntry.DedizadService;
    private static PlayerManager Records => GameEntry.PlayerManager;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// An end time in the far past makes the refresh start a new cycle. The race is not joined yet,
    /// so wins count only after OnStartActivityListener.
    /// </summary>
    private static void Open()
    {
        Records.SetPlayerLevel(Service.StartLevel);
        Records.SetActivityEndTimeInCaldera(DateTime.MinValue);
        Service.RefreshData();
    }

    /// <summary>
    /// The player's level is not raised between wins, so each of them reports the same level.
    /// </summary>
    private static void Win(int times = 1, EliminateLevelType type = EliminateLevelType.NormalLevel)
    {
        for (int i = 0; i < times; i++)
        {
            Service.GameWinCalculate(Records.GetPlayerLevel(), type, 0);
        }
    }

    [Fact]
    public void BelowItsLevelNothingIsStoredAndTheWinThatReachesItOpensACycleWithoutCounting()
    {
        Records.SetPlayerLevel(Service.StartLevel - 2);
        // Puts a known value in the record, so the check after the loss and the win shows whether
        // either wrote over it.
        Records.SetActivityStageIndexInCaldera(0);
        Service.RefreshData();
        Assert.False(Service.IsOpenActivity);
        Assert.Equal(-1, DedizadFeature.AnalyticsStage);
        Service.GameLoseCalculate(EliminateLevelType.NormalLevel, 0);
        Service.GameWinCalculate(Service.StartLevel - 1, EliminateLevelType.NormalLevel, 0);
        Assert.Equal(0, Records.GetActivityStageIndexInCaldera());
        Assert.Null(Service.ActivityCountdown);

        // The recorded level is still two short. The cycle opens because of the level passed in.
        Service.GameWinCalculate(Service.StartLevel, EliminateLevelType.NormalLevel, 0);
        Assert.True(Service.IsOpenActivity);
        Assert.Equal((RaceStage.OpenActivity, 0), (Service.ActivityStageType, Service.CurrentPlayLevel));
        var end = Records.GetActivityEndTimeInCaldera();
        // A cycle ends one second short of its full days, give or take a second for the time the
        // test takes.
        Assert.Equal(Service.CycleLengthDays * 86400.0 - 1, (end - Time.Now).TotalSeconds, 1.0);
        Assert.NotNull(Service.ActivityCountdown);
    }

    [Fact]
    public void EnoughWinsInARowWinTheRaceAndWinsOutsideARaceCountForNothing()
    {
        Open();
        Win(2);
        Assert.Equal(0, Service.CurrentPlayLevel);

        Service.OnStartActivityListener();
        Assert.Equal((RaceStage.Activity, Service.PlayerCount, 1), (Service.ActivityStageType, Service.CurrentPlayerNum, Records.GetDedizadJoinCount()));
        // One win short of the end: the race still runs, and the crowd has shrunk but not below
        // the player.
        Win(Service.SuccessPlayLevel - 1, EliminateLevelType.HardLevel);
        Assert.Equal(RaceStage.Activity, Service.ActivityStageType);
        Assert.InRange(Service.CurrentPlayerNum, 1, Service.PlayerCount - 1);
        Win();
        Assert.Equal((RaceStage.Success, Service.SuccessPlayLevel), (Service.ActivityStageType, Service.CurrentPlayLevel));
        Assert.Equal((int)RaceStage.Success, Records.GetActivityStageIndexInCaldera());
        // Whole-number division, so a remainder of the prize is not paid out.
        Assert.Equal(Service.RewardCoinNum / Service.CurrentPlayerNum, Service.CalculateRewardCoinNum());

        // Once the race is won, neither a further win nor a loss changes its stage or its count.
        Win();
        Service.GameLoseCalculate(EliminateLevelType.NormalLevel, 0);
        Assert.Equal((RaceStage.Success, Service.SuccessPlayLevel), (Service.ActivityStageType, Service.CurrentPlayLevel));
    }

    [Fact]
    public void ALossEndsTheRaceThenTheWaitReopensItAndSaysSo()
    {
        Open();
        Service.OnStartActivityListener();
        Win(3);
        Assert.Equal((3, (true, $"3/{Service.SuccessPlayLevel}")), (DedizadFeature.RaceProgress, DedizadFeature.RaceAtStake()));
        int changes = 0;
        // Added just before the loss, so the single change counted at the end is the reopening:
        // the loss itself does not raise the event.
        Service.ActivityStateChanged.AddListener(_ => changes++);
        int before = Service.CurrentPlayerNum;
        Service.GameLoseCalculate(EliminateLevelType.NormalLevel, 0);
        Assert.InRange(Service.CurrentPlayerNum, 1, before - 1);
        Assert.Equal(Service.CurrentPlayerNum, Records.GetResiduePlayerNumInCaldera());
        // The lost round is counted as played, which is why three wins and a loss give 4.
        Assert.Equal((RaceStage.Fail, 4, true), (Service.ActivityStageType, Service.CurrentPlayLevel, Service.HasUnshownRound));
        // The wait is given in minutes. While it lasts, the countdown runs to its end and not to
        // the end of the cycle.
        Assert.Equal(Service.FailRestartTime * 60.0, (Service.ActivityReStartTime - Time.Now).TotalSeconds, 1.0);
        Assert.Equal(Service.ActivityReStartTime, Service.ActivityCountdown!.EndTime);
        Assert.Equal((0, 4, (false, (string?)null)), (DedizadFeature.RaceProgress, DedizadFeature.AnalyticsStage, DedizadFeature.RaceAtStake()));

        // Looked at again before the wait is over, the lost race stands.
        Time.Skip(Service.FailRestartTime * 60 - 60);
        Service.RefreshData();
        Assert.Equal((RaceStage.Fail, 4), (Service.ActivityStageType, Service.CurrentPlayLevel));

        // A minute of the wait was left, so 62 seconds pass its end. No refresh is called: running
        // the host must be enough for the race to reopen.
        Time.Skip(62);
        game.Host.Run(2f);
        Assert.Equal((RaceStage.OpenActivity, 0, 0), (Service.ActivityStageType, Service.CurrentPlayLevel, Service.CurrentPlayerNum));
        Assert.Equal(1, changes);
        Assert.Equal(Records.GetActivityEndTimeInCaldera(), Service.ActivityCountdown!.EndTime);
    }

    [Fact]
    public void ACycleThatEndsDropsAnUnpaidWinAndAClockSetFarBackStartsANewOne()
    {
        Open();
        Service.OnStartActivityListener();
        Win(Service.SuccessPlayLevel);
        Assert.Equal(RaceStage.Success, Service.ActivityStageType);
        // Five seconds past the end of the cycle. The won race had not been paid, and its win goes
        // with the cycle.
        Time.Skip(Service.CycleLengthDays * 86400 + 5);
        game.Host.Run(2f);
        Assert.Equal((RaceStage.OpenActivity, 0), (Service.ActivityStageType, Service.CurrentPlayLevel));

        // An end two days further off than a cycle can last is what a clock set back leaves
        // behind. The stored Finish makes it visible that a new cycle replaced the old one.
        Records.SetActivityEndTimeInCaldera(Time.Now.AddDays(Service.CycleLengthDays + 2));
        Records.SetActivityStageIndexInCaldera((int)RaceStage.Finish);
        Service.RefreshData();
        Assert.Equal(RaceStage.OpenActivity, Service.ActivityStageType);
        Assert.True(Records.GetActivityEndTimeInCaldera() < Time.Now.AddDays(Service.CycleLengthDays));
    }

    [Fact]
    public void TheRaceIsOfferedOnceARunAndOnlyAfterALevelWasPlayed()
    {
        Open();
        var step = new CalderaFlowProcessor();
        GameEntry.EliminateService.PlayTimesOnThisLaunch = 0;
        Assert.False(step.NeedToProcess());
        GameEntry.EliminateService.PlayTimesOnThisLaunch = 1;
        Assert.True(step.NeedToProcess());
        // Reports the window as opened, after which the step no longer asks for it although the
        // play count is still 1.
        Service.OnOpenWindowLinstener();
        Assert.False(step.NeedToProcess());
    }

    [Fact]
    public void AReplayedUnfinishedLevelLosesTheRunningRace()
    {
        Open();
        Service.OnStartActivityListener();
        Win();
        // Calls what the race registered for an unfinished level. One win and the lost round make
        // 2.
        LivePoints.Current.UnfinishedLevel.Get("Dedizad")!.Invoke();
        Assert.Equal((RaceStage.Fail, 2), (Service.ActivityStageType, Service.CurrentPlayLevel));
    }
}
