using System.Collections;

namespace EliminateModule;

// The win with its bonus time, and the loss.
public sealed partial class EliminateManager
{
    private const float BannerTime = 3.5f;
    private const float LoseReportDelay = 0.8f;
    /// <summary>The specials left at the end go off at random within half a second for each of them.</summary>
    private const float BonusSpecialStagger = 0.5f;
    /// <summary>A move left that bonus time does not play pays 2.6, counted in tenths so that no fraction is lost to rounding.</summary>
    private const int TenthsPerSkippedMove = 26;
    private const int TooManyReshuffles = 5;

    /// <summary>Whether the level is won. The first true answer starts bonus time.</summary>
    public bool IsWin()
    {
        if (!isWin && gamingUI?.IsWinned(false) == true)
        {
            StartBonusTime(gamingUI);
        }

        return isWin;
    }

    /// <summary>Whether the level is lost at present. The first true answer of a losing spell starts the report to the game.</summary>
    public bool IsLose()
    {
        if (refreshCount >= TooManyReshuffles)
        {
            RefreshToMany?.Invoke(refreshCount);
        }

        bool lost = gamingUI?.IsLosed() ?? false;
        if (lost && !isLose)
        {
            StartRoutine(DelayCallLoseEvent(LoseReportDelay));
            CheckUIPropPrompt();
        }

        return isLose = lost;
    }

    public void EndBonusTime() => isForceEndBonusTime = true;

    /// <summary>
    /// One step of bonus time: the banner, then the moves left become specials, then every special fires. True while it goes on.
    /// </summary>
    public bool IsWinLooping()
    {
        Countdown.Tick(ref winDelayBonusTime);
        if (IBoardBot.Playing != null || reactions == null || rules == null || gamingUI == null)
        {
            return false;
        }

        if (reactions.IsRefreshing(true))
        {
            return true;
        }

        if (tapToContinueEnable && !Countdown.IsRunning(winForbidInteractionCountDown) && (isForceEndBonusTime || interaction?.WinInteraction() == true))
        {
            gamingUI.BonusCount += rules.CountGridsPropBonus();
            PayMovesLeft(gamingUI);
            return false;
        }

        if (reactions.IsWinPropReact() || Countdown.IsRunning(winDelayBonusTime) || IsPageBusyWithNoFlyingInfo())
        {
            return true;
        }

        int movesLeft = gamingUI.interactionCountDown;
        if (movesLeft > 0 && isStartBonusTime && TurnMovesIntoSpecials(reactions, rules))
        {
            return true;
        }

        if (FireSpecialsOnBoard(reactions) || IsPageBusy() || IsGridsFallLocked() || IsSomethingFalling(true))
        {
            return true;
        }

        // Moves that no cell can take are paid as a tap pays them: left on the counter, they would hold bonus time open for ever,
        // since a pass that places nothing is asked for again on every frame.
        if (movesLeft > 0)
        {
            PayMovesLeft(gamingUI);
        }

        return false;
    }

    public IEnumerator DelayCallBonusDone(float delay)
    {
        foreach (var frame in Frames.For(delay))
        {
            yield return frame;
        }

        LogScore();
        SetMusicAndSound(false, false);
        OnGameWinned?.Invoke(CoinsWon());
    }

    public IEnumerator DelayCallLoseEvent(float delay)
    {
        foreach (var frame in Frames.For(delay))
        {
            yield return frame;
        }

        LogScore();
        GetTargetCurrentInfo(out Node?[] icons, out int[] counts);
        OnGameLosed?.Invoke(icons, counts);
    }

    public void LogScore()
    {
        if (enableLog)
        {
            score.Score(out _, out int points, out int stars);
            Log.Info($"<color=orange>星星分数</color> [{stars} 星] [分数 {points}]");
        }
    }

    private void StartBonusTime(EliminateGamingUI hud)
    {
        isWin = isWinLoop = isStartBonusTime = true;
        winDelayBonusTime = BannerTime;
        winDelayCallBackTime = -1;
        comboCount = 0;
        winForbidInteractionCountDown = EliminateMoveConfig.Instance.bonusTimeInteractionDelay;

        mover?.HideHint();
        coverUI?.PlayLevelCompleteAnimation(levelDifficulty);
        coverUI?.PlayTapToContinue();
        PlaySound(EliminateSoundType.BonusTime);
        score.ResetCounter();
        score.CountBonusTimeStepScore(hud.interactionCountDown);
        MuteBackgroundMusic();
        OnBonusTime?.Invoke();
        RestartDynamicStrategyWithoutPlan();
        hud.CheckUIPropPromptState();
    }

    private void StepBonusTime()
    {
        Countdown.Tick(ref winForbidInteractionCountDown);
        if (!isWinLoop || (isWinLoop = IsWinLooping()))
        {
            return;
        }

        gamingUI?.HideUIOnBonusEnd();
        isWinBonusTimeEnd = true;
        coverUI?.OnLevelCompleteAnimaDone();
        coverUI?.HideTapToContinue();
        AddCurrentRoundDynamicStrategyPropExecuteInfor();

        // Last, because the game may close the level or show the next from inside its callback.
        StartRoutine(DelayCallBonusDone(winDelayCallBackTime));
    }

    /// <summary>False when no move found a cell.</summary>
    private bool TurnMovesIntoSpecials(EliminateReact react, EliminateRule rule)
    {
        score.ResetCounter();
        return rule.GetCanGenerateGrids() is { } canGenerateMap && react.SetInteractionToProps(canGenerateMap);
    }

    private bool FireSpecialsOnBoard(EliminateReact react)
    {
        List<EliminateReactInfo> specials = [];
        foreach (EliminateGrid? grid in currentPage!.grids)
        {
            if (grid?.GetMatchItem() is { } item && Combine(item, null) is { reactType: not EliminateReactType.none } reaction)
            {
                specials.Add(reaction);
            }
        }

        if (specials.Count > 0)
        {
            react.PropReactions(specials, BonusSpecialStagger * specials.Count, RestartDynamicStrategyWithoutPlan);
        }

        return specials.Count > 0;
    }

    private static void PayMovesLeft(EliminateGamingUI hud) => hud.BonusCount += hud.interactionCountDown * TenthsPerSkippedMove / 10;

    private int CoinsWon() => ExistCoinTarget()
        ? TargetCount(EliminateItemType.Coin, true) + (reactions?.PropCoveredCoinCount() ?? 0)
        : gamingUI?.BonusCount ?? 0;
}
