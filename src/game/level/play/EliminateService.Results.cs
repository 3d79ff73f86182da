namespace Brightmoor;

// How an attempt ends or is interrupted.
public sealed partial class EliminateService
{
    /// <summary>The reason that the coins a won board collected are credited with.</summary>
    public const string WinCoinsReason = "关卡胜利奖励金币";

    private const int SmallWinMoves = 5;
    private const int SmallFailTargets = 3;
    private const string FailInterstitial = InterstitialCloudConfig.LevelFailPage;
    private const float StuckReportDelay = 0.8f;

    /// <summary>The attempt whose board has been found without a move, until its loss is settled.</summary>
    private EliminateStatisticsData? stuckAttempt;

    // Pieces go on falling behind a window, so the board may still give a verdict on an attempt that the player has quit.
    private bool IsPlaying => GameState == EliminateGameState.Game;

    /// <summary>
    /// Seconds into a won level's bonus time, while its banner shows and little else happens, at which the result's windows are
    /// built ahead, one a frame, so that the frames in which the result opens do not build them too.
    /// </summary>
    private const float ResultReadyDelay = 1f;

    /// <summary>A level is won, and its bonus time begins.</summary>
    public void OnBonusTime()
    {
        VerdictCode.Ready();
        var levelType = Setup.levelType;
        Timers.After(ResultReadyDelay, () => ReadyResultWindow(UIManager.Variant(UIWindowNameType.SuccessWindow, levelType)));
        Timers.After(ResultReadyDelay + 0.1f, () => ReadyResultWindow(UIWindowNameType.LoadingWindow));
    }

    // Only a window that the result will build: one kept hidden since an earlier result is shown again, and once the verdict has come
    // the result is already on its way.
    private void ReadyResultWindow(UIWindowNameType type)
    {
        if (IsPlaying && !Windows.IsWindowDisplaying(type) && Windows.FindWindowInHideDictionary(type) is null
            && WindowTemplates.TemplateOf(type) is { } template)
        {
            GameEntry.WindowService.UIViewLocator.Ready(template);
        }
    }

    /// <summary>Flies extra moves to the board's counter.</summary>
    public static void ShowExtraMoves(int count, Action onLanded) => Windows.OpenRewardAnimationUIForm2Sync(
        [new RewardAnimationData { RewardInfo = new RewardInfo { num = count } }], onLanded, inLevel: true);

    /// <param name="winGoldNum">The coins collected on the board.</param>
    public void OnGameWinned(int winGoldNum)
    {
        if (!IsPlaying)
        {
            return;
        }

        ClosePause();
        RecordWin(winGoldNum);
        GameState = EliminateGameState.WinOrLose;
        CountWin();
        RunWinHooks(WinPhase.BeforeCoins);
        CreditCoins();
        AdvancePlayer();
        RunWinHooks(WinPhase.Events);
        NextScreens.ReadyHomeUnderResult(Setup.levelType, won: true);
        Windows.OpenSuccessWindow(GameStatisticsData);
        GameEntry.GuideService.SetLevelCompleteGuideStatus(PlayingLevel);
        EventManager.TriggerEvent(EventTypeDefine.EliminateLevelFinished, GameStatisticsData, true);
        SaveVerdict();

        // Everything is sent again on the next frame, which the level's last frame, carrying all the rest, can spare.
        Timers.After(0f, () => Player.ClearCustomsHttpsUploadAllData(PlayingLevel));
    }

    /// <summary>The moves have run out with targets open.</summary>
    public void OnStepClearEvent(Node?[] targetIcons, int[] targetCounts)
    {
        if (!IsPlaying)
        {
            return;
        }

        ClosePause();
        Board.SetInteraction(false);
        GameStatisticsData.levelFinishTime = Time.Game;
        RecordOpenTargets();
        Windows.OpenGoldCoinAddStepWindow(Snapshot(), OnHideAddStepWindowListener);
    }

    /// <summary>The answer to the offer of more moves.</summary>
    public void OnHideAddStepWindowListener(bool isContinue, int watchVideoCount, int addStep, PrePropType[]? prePropTypes)
    {
        GameStatisticsData.levelFinishTime = Time.Game;
        if (!isContinue)
        {
            OnGameFail();
            return;
        }

        GameStatisticsData.reliveNum++;
        GameStatisticsData.relive_ad_num += watchVideoCount;
        GameEntry.StrategyService.OnResurrectionGame(GameStatisticsData);
        ShowExtraMoves(addStep, () =>
        {
            Board.ContinueAfterFailled(addStep);
            ResumePlay();
            if (prePropTypes is [_, ..])
            {
                Board.PresentVideoProp(prePropTypes, new Vector2(Screen.Width, Screen.Height) / 2f);
            }
        });
    }

    /// <summary>
    /// The board cannot be reshuffled, or has been reshuffled again and again without a move being made. It is told so on every
    /// loss test, so only a board at rest without a single move ends the attempt. A player who holds a booster that changes cells
    /// is shown it instead, and told again after using it. More moves would buy nothing there, so none are offered: after a
    /// moment the level is lost, and the failure window says why.
    /// </summary>
    public void OnRefreshToManyOrNoMatch(int refreshTimes)
    {
        var manager = Board.GetManager();
        if (!IsPlaying || stuckAttempt == GameStatisticsData || Board.GetCurrentStepCount() <= 0
            || manager.rules?.FindMostHint() is not null || manager.gamingUI?.LightBoostersForStuckBoard() == true)
        {
            return;
        }

        Log.Warning($"No move is left on the board, {refreshTimes} reshuffles after the last move: the attempt is lost.");
        stuckAttempt = GameStatisticsData;
        ClosePause();
        Board.SetInteraction(false);
        Timers.After(StuckReportDelay, () =>
        {
            if (IsPlaying && stuckAttempt == GameStatisticsData)
            {
                GameStatisticsData.levelFinishTime = Time.Game;
                OnGameFail();
            }
        });
    }

    /// <summary>Whether this attempt was lost to a board left without a move.</summary>
    public bool IsLostWithoutAMove(EliminateStatisticsData attempt) => stuckAttempt == attempt;

    public void OnPauseEvent()
    {
        if (IsPlaying)
        {
            Board.SetInteraction(false);
            Windows.OpenPauseWindow(Snapshot(), OnPauseAnswered);
        }
    }

    public void OnGameFail()
    {
        if (!IsPlaying)
        {
            return;
        }

        RecordOpenTargets();
        Player.AddPlayerContinueLoseLevel();
        GameStatisticsData.fail_times = Player.GetPlayerContinueLoseLevel();
        RunLossHooks(LossPhase.Record);
        GameState = EliminateGameState.WinOrLose;
        Player.SetPlayerEnterLevel(0);
        RunLossHooks(LossPhase.BeforeLife);
        GameEntry.PlayerLifeService.LifeComputeOnGameFail(Setup.level);
        RunLossHooks(LossPhase.Events);
        ShowFailInterstitial();
        EventManager.TriggerEvent(EventTypeDefine.EliminateLevelFinished, GameStatisticsData, false);
        NextScreens.ReadyHomeUnderResult(Setup.levelType, won: false);
        OpenFailureWindow();
        SaveVerdict();
    }

    // The level-in-progress marker is cleared at once, so the records of the verdict go to the disk in the same frame: a game stopped
    // just after never finds the level neither lost nor won.
    private static void SaveVerdict() => Player.SaveNow();

    /// <summary>A feature may show its own window first; the failure window then follows it.</summary>
    private void OpenFailureWindow()
    {
        var stats = GameStatisticsData;
        void OpenLosedWindow() => Windows.OpenLosedWindow(stats);
        foreach (var (_, before) in Points.BeforeFailure.InOrder)
        {
            var shows = false;
            Log.Guard(() => shows = before(stats, OpenLosedWindow));
            if (shows)
            {
                return;
            }
        }

        OpenLosedWindow();
    }

    // The last move may settle behind the pause window, whose question is then out of date.
    private static void ClosePause()
    {
        foreach (var pause in Windows.ShownWindowsOf<PauseWindow>())
        {
            pause.viewModel.TriggerDismissRequest();
        }
    }

    private static void CountWin()
    {
        if (Player.GetPlayerEnterLevelNum() <= 1)
        {
            Player.AddPlayerFirstTryWins();
        }

        Player.SetPlayerEnterLevelNum(0);
        Player.SetPlayerEnterLevel(0);
        GameEntry.PlayerLifeService.LifeComputeOnGameWin();
        Player.AddPlayerContinueWinLevel();
    }

    private void OnPauseAnswered(PauseViewModel pause)
    {
        if (pause.IsContinueGame)
        {
            Board.SetInteraction(true);
        }
        else if (IsPlaying)
        {
            GameStatisticsData.levelFinishTime = Time.Game;
            GameStatisticsData.isExitFinishGame = true;
            OnGameFail();
        }
    }

    private EliminatePauseData Snapshot()
    {
        var pause = new EliminatePauseData
        {
            level = Setup.level,
            levelType = Setup.levelType,
            addStepNumAfterFailled = GameStatisticsData.reliveNum,
            relive_ad_num = GameStatisticsData.relive_ad_num,
            residueTargetNum = Board.GetCurrentTargetCount(),
        };
        // What the events would lose counts on the player's next level, and on any level of a running league.
        if (PlayingLevel >= Player.GetPlayerLevel() || Points.RoundInPlay() is not null)
        {
            pause.zorodErezCount = Board.GetExchangeChargeCount();
            Points.PauseData.Run(fill => fill(pause));
        }

        return pause;
    }

    private void RecordOpenTargets()
    {
        GameStatisticsData.residueTargetNum = Board.GetCurrentTargetCount();
        GameStatisticsData.isSmallFail = GameStatisticsData.residueTargetNum < SmallFailTargets;
    }

    private void RecordWin(int coins)
    {
        var stats = GameStatisticsData;
        stats.levelFinishTime = Time.Game;
        Board.Score(out var starScores, out stats.totalScore, out stats.winStarNum);
        (stats.oneStarScore, stats.twoStarScore, stats.threeStarScore) =
            starScores is [var one, var two, var three, ..] ? (one, two, three) : default;
        stats.interactionLeftCount = Board.GetInteractionLeftCount();
        stats.useLeftCount = Board.GetInteractionUsedCount();
        stats.collectCoinNum = coins;
        stats.isSmallWin = stats.interactionLeftCount < SmallWinMoves;
        stats.residueTargetNum = Board.GetCurrentTargetCount();
        RunWinHooks(WinPhase.Record);

        // Only the player's next level, or a league round, counts towards the events.
        if (PlayingLevel >= Player.GetPlayerLevel() || stats.isLeagueRound)
        {
            RunWinHooks(WinPhase.NextLevelRecord);
            stats.zorodErezCollectNum = Board.GetExchangeChargeCount();
        }

        stats.fail_times = Player.GetPlayerContinueLoseLevel();
    }

    // Without the change event: the main screen's counter catches up when the coins fly to it.
    private void CreditCoins()
    {
        var (coins, (chapter, task)) = (GameStatisticsData.collectCoinNum, HomeProgress.Current);
        if (coins > 0)
        {
            GameEntry.KnapsackItemMgr.AddPreKnapsackItem(KnapsackItemType.Coin, coins, Setup.level, "通关获得的金币奖励");
            GameEntry.KnapsackItemMgr.ComputePlayerCoins(coins, PlayingLevel, WinCoinsReason, chapter, task, triggerResChangeEvent: false);
        }
    }

    // The crown streak hears of every win, with whether it was a first clear; the construction event only of first clears.
    private void AdvancePlayer()
    {
        var stats = GameStatisticsData;
        stats.isUpgraded = PlayingLevel >= Player.GetPlayerLevel();
        RunWinHooks(WinPhase.PlayerAdvancing);
        if (!stats.isUpgraded)
        {
            Player.SetPlayerStarNum(PlayingLevel, Math.Max(stats.winStarNum, Player.GetPlayerStarNum(PlayingLevel)));
            return;
        }

        Player.SetPlayerLevel(PlayingLevel + 1);
        Player.SetPlayerStarNum(PlayingLevel, stats.winStarNum);
        RunWinHooks(WinPhase.FirstClear);
    }

    // A fault in one feature must not keep the others or the result window from running.
    private void RunWinHooks(WinPhase phase) => Points.Win.Run(hook => hook(GameStatisticsData), phase);

    private void RunLossHooks(LossPhase phase) => Points.Loss.Run(hook => hook(GameStatisticsData), phase);

    private void ShowFailInterstitial()
    {
        var isSpared = Setup.isWatchVideoAd || GameStatisticsData.relive_ad_num > 0
            || GameStatisticsData.fail_times >= GameConst.SkipInterstitialAdConsecutiveLoseLevels;
        if (!isSpared && GameEntry.AdsService.HasInterstitial(FailInterstitial))
        {
            GameEntry.AdsService.ShowInterstitial(FailInterstitial);
        }
    }
}
