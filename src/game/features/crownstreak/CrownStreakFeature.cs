namespace Brightmoor;

/// <summary>
/// The crown streak: its service, its count of wins and losses, its boosters on the board, its strips on the level start and success
/// windows, and its window.
/// </summary>
public sealed class CrownStreakFeature : LiveFeature
{
    /// <summary>The rush level that a lost level would end; 0 for none.</summary>
    public static int LevelAtStake() => ServiceMgr.Instance.Find<CrownStreakService>()?.RushLevel ?? 0;

    public override void Register(LivePoints points)
    {
        points.CreateService("CreateCrownStreak", StartupPhase.RewardsMade, 40, () => new CrownStreakService());
        points.InitializeService<CrownStreakService>("InitCrownStreak", StartupPhase.LevelsReady, 110, streak => streak.Initialize());
        points.Win.Fill("RerevIvar", WinPhase.PlayerAdvancing, 40, OnWin);
        points.Loss.Fill("RerevIvar", LossPhase.BeforeLife, 20, _ => GameEntry.CrownStreakService.ClearPlayerRushWinLevels());
        points.ActivityProps.Fill("CrownStreak", 10,
            setup => GameEntry.CrownStreakService.PropsFor(setup.level, IsLeagueRace()));
        points.Stakes.Fill(LossStake.StreakLevel, _ => LevelAtStake() is var level ? new Stake(level != 0, Count: level) : default);
        points.LevelWindowEntries.Fill("CrownStreak", LevelWindowHost.UnderTheTargets, 10, () => new CrownStreakLevelEntry());
        points.SuccessEntries.Fill(SuccessEntrySlot.Rush, new SuccessEntryDriver<LevelRushEntry>((strip, _) => ShowStrip(strip)));
    }

    /// <summary>A first clear counts; so does a won league round, which replays an old level.</summary>
    private static void OnWin(EliminateStatisticsData win)
    {
        if (win.isUpgraded)
        {
            GameEntry.CrownStreakService.OnLevelUpgrade(win.levelSetupInfo.level, false);
        }
        else if (win.isLeagueRound)
        {
            GameEntry.CrownStreakService.OnLevelUpgrade(win.levelSetupInfo.level, true);
        }
    }

    private static bool IsLeagueRace() =>
        ServiceMgr.Instance.Find<LeagueService>() is { LeagueState: LeagueService.LeagueStateType.RaceTime };

    /// <summary>Shown from the preview level on, locked until the start level.</summary>
    internal static bool ShowStrip(LevelRushEntry strip)
    {
        var streak = GameEntry.CrownStreakService;
        if (GameEntry.PlayerManager.GetPlayerLevel() < streak.GetPreViewLevel())
        {
            return false;
        }

        (strip.Progress, strip.OnClickRuleBtnEvent) = (streak, () => GameEntry.UIManager.OpenCrownStreakWindow(false, null));
        strip.SetRushLevel(streak.RushLevel);
        return true;
    }

    private sealed class CrownStreakLevelEntry : LevelWindowEntry
    {
        private LevelRushEntry strip = null!;

        public override Node Build(Theme theme)
        {
            strip = LevelRushEntry.Create();
            strip.InitialUI();
            return strip.Node;
        }

        /// <summary>Only on the player's next level, or on a league round, do the crowns bring anything.</summary>
        public override bool Show(LevelViewModel window) =>
            (window.levelID == GameEntry.PlayerManager.GetPlayerLevel() || window.isLeagueMode) && ShowStrip(strip);
    }
}

/// <summary>
/// Opens the crown streak's window once, when the player first reaches the start level. The main screen's flow does not walk it;
/// it is here for a flow that wants it.
/// </summary>
public sealed class CrownStreakFlowProcessor : FlowProcessor
{
    public override bool NeedToProcess() => !isExceedOpenWindow && ServiceMgr.Instance.Find<CrownStreakService>() is { } streak
        && GameEntry.PlayerManager.GetPlayerLevel() >= streak.GetStartLevel()
        && WindowBase.PopupCounter.GetPopupCount(UIWindowNameType.CrownStreakWindow) == 0;

    public override void Process() =>
        ShowWindow(UIWindowNameType.CrownStreakWindow, done => GameEntry.UIManager.OpenCrownStreakWindow(false, _ => done()));
}
