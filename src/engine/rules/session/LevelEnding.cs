using System.Collections;

namespace EliminateModule;

/// <summary>
/// The end of a level: the win with its bonus time, and the loss. It keeps the end's own flags and countdowns and steps bonus time
/// frame by frame; the session owns one for its whole life and answers for it under its own names.
/// </summary>
public sealed class LevelEnding(EliminateManager manager)
{
    private const float BannerTime = 3.5f;
    private const float LoseReportDelay = 0.8f;
    /// <summary>The specials left at the end go off at random within half a second for each of them.</summary>
    private const float BonusSpecialStagger = 0.5f;
    /// <summary>A move left that bonus time does not play pays 2.6, counted in tenths so that no fraction is lost to rounding.</summary>
    private const int TenthsPerSkippedMove = 26;
    private const int TooManyReshuffles = 5;

    public bool isWin;
    public bool isWinLoop;
    public bool isStartBonusTime = true;
    public float winDelayBonusTime = 1.8f;
    public float winDelayCallBackTime = 1.2f;
    public float winForbidInteractionCountDown = 2.2f;
    public bool isWinBonusTimeEnd;
    public bool isForceEndBonusTime;
    public bool isLose;

    /// <summary>Whether the level is won. The first true answer starts bonus time.</summary>
    public bool IsWin()
    {
        if (!isWin && manager.gamingUI?.IsWinned(false) == true)
        {
            StartBonusTime(manager.gamingUI);
        }

        return isWin;
    }

    /// <summary>Whether the level is lost at present. The first true answer of a losing spell starts the report to the game.</summary>
    public bool IsLose()
    {
        if (manager.refreshCount >= TooManyReshuffles)
        {
            manager.RefreshToMany?.Invoke(manager.refreshCount);
        }

        bool lost = manager.gamingUI?.IsLosed() ?? false;
        if (lost && !isLose)
        {
            manager.StartRoutine(DelayCallLoseEvent(LoseReportDelay));
            manager.CheckUIPropPrompt();
        }

        return isLose = lost;
    }

    /// <summary>
    /// Whether the level is won or lost, or has no move left, without judging a loss (a win found here starts bonus time, as
    /// always). The buttons ask this while the last move may still be playing out: only the turn loop, once the board is still,
    /// finds the level lost.
    /// </summary>
    public bool IsOverOrOutOfMoves() => IsWin() || isLose || manager.gamingUI?.IsLosed() == true;

    public void EndBonusTime() => isForceEndBonusTime = true;

    /// <summary>The end's flags as a level closes; what bonus time sets when it starts is left as it is.</summary>
    public void Clear() => isWin = isWinLoop = isWinBonusTimeEnd = isLose = false;

    /// <summary>
    /// One step of bonus time: the banner, then the moves left become specials, then every special fires. True while it goes on.
    /// </summary>
    public bool IsWinLooping()
    {
        Countdown.Tick(ref winDelayBonusTime);
        if (IBoardBot.Playing != null || manager.reactions is not { } reactions || manager.rules is not { } rules
            || manager.gamingUI is not { } hud)
        {
            return false;
        }

        if (reactions.IsRefreshing(true))
        {
            return true;
        }

        if (manager.tapToContinueEnable && !Countdown.IsRunning(winForbidInteractionCountDown)
            && (isForceEndBonusTime || manager.interaction?.WinInteraction() == true))
        {
            hud.BonusCount += rules.CountGridsPropBonus();
            PayMovesLeft(hud);
            return false;
        }

        if (reactions.IsWinPropReact() || Countdown.IsRunning(winDelayBonusTime) || manager.IsPageBusyWithNoFlyingInfo())
        {
            return true;
        }

        int movesLeft = hud.interactionCountDown;
        if (movesLeft > 0 && isStartBonusTime && TurnMovesIntoSpecials(reactions, rules))
        {
            return true;
        }

        if (FireSpecialsOnBoard(reactions) || manager.IsPageBusy() || manager.IsGridsFallLocked() || manager.IsSomethingFalling(true))
        {
            return true;
        }

        // Moves that no cell can take are paid as a tap pays them: left on the counter, they would hold bonus time open for ever,
        // since a pass that places nothing is asked for again on every frame.
        if (movesLeft > 0)
        {
            PayMovesLeft(hud);
        }

        return false;
    }

    /// <summary>The won frame of the turn loop: counts down the tap's lock, and once bonus time is over reports the win.</summary>
    public void StepBonusTime()
    {
        Countdown.Tick(ref winForbidInteractionCountDown);
        if (!isWinLoop || (isWinLoop = IsWinLooping()))
        {
            return;
        }

        manager.gamingUI?.HideUIOnBonusEnd();
        isWinBonusTimeEnd = true;
        manager.coverUI?.OnLevelCompleteAnimaDone();
        manager.coverUI?.HideTapToContinue();
        manager.AddCurrentRoundDynamicStrategyPropExecuteInfor();

        // Last, because the game may close the level or show the next from inside its callback.
        manager.StartRoutine(DelayCallBonusDone(winDelayCallBackTime));
    }

    public IEnumerator DelayCallBonusDone(float delay)
    {
        foreach (var frame in Frames.For(delay))
        {
            yield return frame;
        }

        LogScore();
        manager.SetMusicAndSound(false, false);
        manager.OnGameWinned?.Invoke(CoinsWon());
    }

    public IEnumerator DelayCallLoseEvent(float delay)
    {
        foreach (var frame in Frames.For(delay))
        {
            yield return frame;
        }

        LogScore();
        manager.GetTargetCurrentInfo(out Node?[] icons, out int[] counts);
        manager.OnGameLosed?.Invoke(icons, counts);
    }

    public void LogScore()
    {
        if (manager.enableLog)
        {
            manager.score.Score(out _, out int points, out int stars);
            Log.Info($"<color=orange>星星分数</color> [{stars} 星] [分数 {points}]");
        }
    }

    private void StartBonusTime(EliminateGamingUI hud)
    {
        isWin = isWinLoop = isStartBonusTime = true;
        winDelayBonusTime = BannerTime;
        winDelayCallBackTime = -1;
        manager.comboCount = 0;
        winForbidInteractionCountDown = EliminateMoveConfig.Instance.bonusTimeInteractionDelay;

        manager.mover?.HideHint();
        manager.coverUI?.PlayLevelCompleteAnimation(manager.levelDifficulty);
        manager.coverUI?.PlayTapToContinue();
        manager.PlaySound(EliminateSoundType.BonusTime);
        manager.score.ResetCounter();
        manager.score.CountBonusTimeStepScore(hud.interactionCountDown);
        manager.MuteBackgroundMusic();
        manager.OnBonusTime?.Invoke();
        manager.RestartDynamicStrategyWithoutPlan();
        hud.CheckUIPropPromptState();
    }

    /// <summary>False when no move found a cell.</summary>
    private bool TurnMovesIntoSpecials(EliminateReact react, EliminateRule rule)
    {
        manager.score.ResetCounter();
        return rule.GetCanGenerateGrids() is { } canGenerateMap && react.SetInteractionToProps(canGenerateMap);
    }

    private bool FireSpecialsOnBoard(EliminateReact react)
    {
        List<EliminateReactInfo> specials = [];
        foreach (EliminateGrid? grid in manager.currentPage!.grids)
        {
            if (grid?.GetMatchItem() is { } item && manager.Combine(item, null) is { reactType: not EliminateReactType.none } reaction)
            {
                specials.Add(reaction);
            }
        }

        if (specials.Count > 0)
        {
            react.PropReactions(specials, BonusSpecialStagger * specials.Count, manager.RestartDynamicStrategyWithoutPlan);
        }

        return specials.Count > 0;
    }

    private static void PayMovesLeft(EliminateGamingUI hud) => hud.BonusCount += hud.interactionCountDown * TenthsPerSkippedMove / 10;

    private int CoinsWon() => manager.ExistCoinTarget()
        ? manager.TargetCount(EliminateItemType.Coin, true) + (manager.reactions?.PropCoveredCoinCount() ?? 0)
        : manager.gamingUI?.BonusCount ?? 0;
}
