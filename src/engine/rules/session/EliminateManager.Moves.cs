/*
 * Keeps the count of moves and closes each move once its effects have played out. InteractSucceed
 * books a move and asks for a match check; OnOneInteractionDone later lets spreading pieces grow,
 * gives praise and resets the round's counters. The number of moves left lives in the display, and
 * interactionLeftCount is a copy taken when it changes here. Boosters change cells without booking
 * a move, so they ask for a hint and a reshuffle check themselves.
 */
namespace EliminateModule;

// Counting moves, the end of a move, and the in-level boosters, which cost none.
public sealed partial class EliminateManager
{
    private const int WowCascades = 5;
    private const int SuperCascades = 8;
    private const int AlmostWinMoves = 2;

    /// <summary>
    /// Indexed by comboCount, starting at 0. Counts past the end stay on the last sound: with seven
    /// entries, a count of 9 plays entry 6.
    /// </summary>
    private static readonly EliminateSoundType[] ComboSounds =
    [
        EliminateSoundType.Eliminate, EliminateSoundType.Combo, EliminateSoundType.Combo1, EliminateSoundType.Combo2,
        EliminateSoundType.Combo3, EliminateSoundType.Combo4, EliminateSoundType.Combo5,
    ];

    public void InteractSucceed()
    {
        // A move made while the last one's pieces still fell closes that one first.
        if (interactSucceed)
        {
            OnOneInteractionDone();
        }

        gamingUI?.InteractionCountDown -= 1;
        interactionUsedCount++;
        // Read back from the display after the decrease, so both agree; without a display it
        // becomes 0.
        interactionLeftCount = GetInteractionCountDown();
        interactSucceed = true;
        CheckGridsReactions();
        tutoral?.HideTutoral();
        dynamicStrategyGeneratePropInfor.ResetInfor(GetOneDynamicStrategyPropSegment(false), false);
    }

    /// <summary>
    /// Does nothing once the board is gone, as CloseAdvance sets both the page and the reactions to
    /// null.
    /// </summary>
    public void OnOneInteractionDone()
    {
        if (currentPage is not { } page || reactions == null)
        {
            return;
        }

        // Virus and plasticine grow only after a move that destroyed none of their own kind.
        // destroyedTypes holds what was destroyed since the last reset, so it must not be emptied
        // before both tests and the page event below have read it.
        if (!IsItemDestroyedThisRound(EliminateItemType.Virus))
        {
            page.PlayVirusSpreadAnimation(reactions.VirusSpread());
        }

        if (!IsItemDestroyedThisRound(EliminateItemType.Plasticine))
        {
            page.PlayPlasticineSpreadAnimation(reactions.PlasticineSpread());
        }

        page.SpreadOneInteractionDoneEvent(destroyedTypes);
        // A new map is assigned instead of emptying the old one, which leaves the map just passed
        // to the page unchanged.
        destroyedTypes = [];
        shouldHint = shouldRefresh = true;
        ShowTutoral(true, NoDelay);
        // Has to run before comboCount is reset on the next line, since the praise depends on it.
        ShowPraise();
        comboCount = refreshCount = 0;
        OnOneInteractionDoneListener?.Invoke();

        EliminatePhonograph.isSomePhonographDestroyed = false;
        isConveyBeltMoving = page.Convey();
        AddCurrentRoundDynamicStrategyPropExecuteInfor();
        // Searched only with two moves or fewer left, and no longer once found: the flag then
        // stays true until the next level is built.
        if (!existSomeReactionClearAllTarget && GetInteractionCountDown() <= AlmostWinMoves)
        {
            existSomeReactionClearAllTarget = ExistSomeReactionClearAllTarget(false, out _);
        }
    }

    public void PlayComboSound() => PlaySound(ComboSounds[Math.Min(comboCount, ComboSounds.Length - 1)]);

    /// <summary>
    /// Counts 0 to 4 give no praise and 5 to 7 give WOW. From 8 on a random draw decides: odd gives
    /// SUPER, even gives GOOD.
    /// </summary>
    public void ShowPraise()
    {
        if (comboCount < WowCascades)
        {
            return;
        }

        if (comboCount < SuperCascades)
        {
            PlaySound(EliminateSoundType.PraiseWOW);
            pop?.WOW();
        }
        else if (EliminateRandom.Range(0, 10) % 2 == 1)
        {
            PlaySound(EliminateSoundType.PraiseSuper);
            pop?.SUPER();
        }
        else
        {
            PlaySound(EliminateSoundType.PraiseGood);
            pop?.GOOD();
        }
    }

    // Counters

    public void SetInteractionIndex(int h, int w) => (interactionIndexHeight, interactionIndexWidth) = (h, w);

    public void GetInteractionIndex(out int h, out int w) => (h, w) = (interactionIndexHeight, interactionIndexWidth);

    public int GetInteractionUsedCount() => interactionUsedCount;

    public int GetInteractionLeftCount() => interactionLeftCount;

    public void AddInteractionUsedCount(int count) => interactionUsedCount += count;

    public void SetInteractionLeftCount(int count) => interactionLeftCount = count;

    public int GetInteractionCountDown() => gamingUI?.interactionCountDown ?? 0;

    /// <summary>Adds moves. Moves added after running out count as a retry.</summary>
    public bool AddInteractionCount(int count, bool silent)
    {
        // False tells the caller that nothing was added, either because the count is zero or
        // because no display exists.
        if (count == 0 || gamingUI == null)
        {
            return false;
        }

        // Tested before the count changes: 5 moves added at 0 left are a retry, 5 added at 1 left
        // are not.
        if (count > 0 && gamingUI.interactionCountDown == 0)
        {
            currentLevelRetryTimes++;
        }

        gamingUI.SetSilentAddInteraction(silent);
        interactionLeftCount = gamingUI.InteractionCountDown += count;
        // A negative count lowers the total too, but not below 1: a total of 20 with -25 added
        // becomes 1, not -5.
        interactionTotalCount = Math.Max(interactionTotalCount + count, 1);
        return true;
    }

    public void MinusOneInteractionShow()
    {
        // Lowers only the number in the display and stops at 0; the used and left counts of the
        // manager stay as they are.
        if (gamingUI is { interactionCountDown: > 0 })
        {
            gamingUI.InteractionCountDown--;
        }
    }

    public Vector2 GetInteractionShowPosition() => gamingUI?.GetInteractionShowPosition().AsVector2() ?? Vector2.Zero;

    public Vector2 GetInteractionScreenRate() => gamingUI?.GetInteractionScreenRate() ?? Vector2.Zero;

    // Input

    public bool IsForbidTap() => currentPage != null && interactionUsedCount < currentPage.forbidTapStep;

    public void EnableInteraction(bool enable) => enableInteraction = enable;

    public void SetWholeInteraction(bool enable)
    {
        // The display first: closing its settings panel hands input back to the board.
        gamingUI?.EnableInteraction(enable);
        enableInteraction = enable;
    }

    public void ClearInteraction() => interaction?.ClearInteractInfo();

    // Boosters

    public bool IsUIPropSelected() => gamingUI?.IsFunctionButtonClicked() ?? false;

    public void OnlyClickOneGrid(EliminateGrid? clickedGrid)
    {
        if (TutorialPermits(clickedGrid, 0, false))
        {
            gamingUI?.OnOneGridClicked(clickedGrid);
        }
    }

    public bool CanHammerHit(EliminateGrid hammerGrid) => reactions?.CanHammerHit(hammerGrid) ?? false;

    public void HammerButtonEvent(EliminateGrid hammerGrid)
    {
        reactions?.HammerReaction(hammerGrid);
        AfterBoosterChangedCells();
    }

    /// <summary>
    /// OnComplete runs at the end of the reaction routine, after the hint and reshuffle requests
    /// are set. Without a level there are no reactions, and it is not called.
    /// </summary>
    public void HorizonButtonEvent(EliminateGrid horizonGrid, Action? OnComplete) => ClearLine(horizonGrid, true, OnComplete);

    public void VerticalButtonEvent(EliminateGrid verticalGrid, Action? OnComplete) => ClearLine(verticalGrid, false, OnComplete);

    public void ShuffleButtonEvent()
    {
        // When UIRefreshGrids returns false the board stays as it is and no animation plays.
        if (rules != null && rules.UIRefreshGrids(out var refreshInfos))
        {
            PlayReshuffle(refreshInfos);
        }
    }

    private void ClearLine(EliminateGrid grid, bool isHorizon, Action? onComplete) =>
        reactions?.StartRoutine(reactions.UILineReaction(grid, isHorizon, () =>
        {
            AfterBoosterChangedCells();
            onComplete?.Invoke();
        }));

    // A booster can leave the board without a move, and no move can follow to ask for a reshuffle: so the booster asks for one.
    private void AfterBoosterChangedCells() => shouldHint = shouldRefresh = true;
}
