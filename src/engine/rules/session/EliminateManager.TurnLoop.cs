namespace EliminateModule;

// The turn loop. Its busy tests read and clear flags that running routines raise again each frame, so their order matters.
public sealed partial class EliminateManager
{
    private const float HintDelay = 5f;

    /// <summary>A tutorial step waited to be shown in the last frame.</summary>
    private bool isTutorialStepWaiting;

    protected override void Update()
    {
        // Taken in every frame, also while the board takes no input for other reasons: a wait that ended under the start lock
        // must not hold the first touch after it. A wait that begins in this frame is seen where input is read.
        isTutorialStepWaiting = tutoral?.ShouldForbidInteraction() == true;
        FollowScreen();
        reactions?.UpdateStart();
        if (isPageMove)
        {
            return;
        }

        SpineUpdate?.Invoke(Time.Delta);
        RedrawSpreads();
        if (!isShowing || Countdown.IsRunning(startForbidCountDown))
        {
            Countdown.Tick(ref startForbidCountDown);
            return;
        }

        FPS();
        ApplyGravity();
        if (isWin)
        {
            // The last target may land while a cascade is still under way, and a tap may end bonus time while blasts still bring
            // pieces down: their matches go on clearing, through bonus time and after it, so that no match stands on the final
            // board. Not for the level tester, for whom bonus time ends at once.
            if (IBoardBot.Playing == null)
            {
                StartCascade();
            }

            ending.StepBonusTime();
            return;
        }

        if (IsSettled() && !StepSettledBoard())
        {
            return;
        }

        if (AcceptsInput())
        {
            interaction?.Interaction();
        }

        isSetPreProps = false;
    }

    protected override void LateUpdate()
    {
        SpineLateUpdate?.Invoke();
        if (shouldDynamicStrategyRehearsal)
        {
            DynamicStrategyRehearsal();
            shouldDynamicStrategyRehearsal = false;
        }
    }

    /// <summary>
    /// Starts a cascade when a check is pending and finds matches. With the flag, only matches that have rested count and the check stays
    /// pending; without it, any match counts and the check is used up.
    /// </summary>
    public bool IsReactionsLooping(bool forbidEmptyAndFalling)
    {
        if (!shouldCheckGridReaction || rules == null)
        {
            return false;
        }

        shouldCheckGridReaction = forbidEmptyAndFalling;
        if (rules.MatchSynthetic(forbidEmptyAndFalling) is not { Count: > 0 } matches)
        {
            return false;
        }

        comboCount++;
        PlayComboSound();
        SyntheticReactions(matches, true, null);
        return true;
    }

    public bool IsPageBusyWithNoFlyingInfo() =>
        currentPage == null || reactions?.IsSwitching() == true || AnyGrid(static grid => grid.IsGridBusyWithNoMissleInfo());

    public bool IsPageBusy()
    {
        if (currentPage == null || reactions == null)
        {
            return true;
        }

        // Not short-circuited: all the flags are cleared by being read.
        bool moving = reactions.IsSomethingFlying() | reactions.IsSwitching() | currentPage.IsSomethingFlying()
            | miniGame?.IsBusy() == true;
        return moving || AnyGrid(static grid => grid.IsGridBusy()) || reactions.IsSomeItemWaitForReactingWhenSituationStable();
    }

    public bool IsGridsFallLocked() => AnyGrid(static grid => grid.IsFallLocked());

    /// <summary>Shows a hint after a while or, when there is no move and <paramref name="allowRefresh"/>, reshuffles.</summary>
    public void FindHintOrRefresh(bool allowRefresh)
    {
        if (rules == null || IsGridsFallLocked() || ShouldTutoral())
        {
            return;
        }

        EliminateHintInfo? hint = rules.FindMostHint();
        if (hint != null || !allowRefresh)
        {
            mover?.ShowHint(hint, HintDelay);
        }
        else if (isWin)
        {
            return;
        }
        else if (rules.RefreshGrids(out var moves))
        {
            PlayReshuffle(moves);
            refreshCount++;
        }
        else
        {
            RefreshToMany?.Invoke(refreshCount);
        }

        shouldHint = shouldRefresh = false;
    }

    private void PlayReshuffle(List<EliminateRefreshInfo> moves)
    {
        reactions?.RefreshGrids(moves);
        PlaySound(EliminateSoundType.Refresh);
    }

    private void RedrawSpreads()
    {
        if (currentPage == null)
        {
            return;
        }

        if (BusyFlag.Take(ref shouldRefreshGrassShow))
        {
            currentPage.RefreshGrassShow();
        }

        if (BusyFlag.Take(ref shouldRefreshVirusShow))
        {
            currentPage.RefreshVirusShow();
        }

        if (BusyFlag.Take(ref shouldRefreshPlasticineShow))
        {
            currentPage.RefreshPlasticineShow();
        }
    }

    private void ApplyGravity()
    {
        if (currentPage?.WindWave() == true)
        {
            CheckFall(false);
        }

        if (!IsRefreshing(false))
        {
            mover?.CheckFalling();
        }
    }

    private void StartCascade()
    {
        if (!IsReactionsLooping(true) && !IsPageBusyWithNoFlyingInfo())
        {
            IsReactionsLooping(false);
        }
    }

    /// <summary>Starts the next cascade if there is one; true only when nothing at all is going on.</summary>
    private bool IsSettled()
    {
        if (IsReactionsLooping(true))
        {
            return false;
        }

        if (IsPageBusyWithNoFlyingInfo())
        {
            return lastStateIsIdle = false;
        }

        if (IsReactionsLooping(false))
        {
            return false;
        }

        if (IsPageBusy())
        {
            return lastStateIsIdle = false;
        }

        return true;
    }

    /// <summary>One frame of a settled board. False when the level was found won or lost.</summary>
    private bool StepSettledBoard()
    {
        if (!BusyFlag.Take(ref isStartShow))
        {
            EndMove();
            if (IsAtRest() && GiveVerdict())
            {
                return false;
            }

            PrepareNextMove();
        }

        // Every busy spell ends with one last look at gravity.
        if (!lastStateIsIdle)
        {
            CheckFall(true);
        }

        lastStateIsIdle = true;
        return true;
    }

    private void EndMove()
    {
        if (BusyFlag.Take(ref interactSucceed))
        {
            OnOneInteractionDone();
        }
        else if (BusyFlag.Take(ref shouldGridStableTutoral))
        {
            ShowTutoral(true, NoDelay);
        }
    }

    // The step that a belt takes after the last move may still win the level.
    private bool IsAtRest() =>
        !isConveyBeltMoving && !IsSomethingFalling(false) && !IsRefreshing(false) && waitToGenerateCount == 0 && !IsGridsFallLocked();

    private bool GiveVerdict()
    {
        if (IsWin() || IsLose())
        {
            return true;
        }

        if (currentPage?.IsPageTargetFinished() == true)
        {
            ViewPageMoveToNext();
        }

        return false;
    }

    private void PrepareNextMove()
    {
        bool reshuffling = IsRefreshing(false);
        if (reshuffling)
        {
            gamingUI?.ClearFunctionButtonState();
        }
        else if (!isWin && !isLose && gamingUI?.isPropReacting != true)
        {
            isSetPreProps = SetPreProps(false);
        }

        if (shouldHint && enableInteraction && !specialsInFlight && !isSetPreProps && !reshuffling && !isConveyBeltMoving
            && !IsSomethingFalling(true) && !shouldCheckFall)
        {
            FindHintOrRefresh(shouldRefresh);
        }

        mover?.ResetSortingOrderCount();
        isConveyBeltMoving = false;
    }

    private bool AcceptsInput()
    {
        // Read whatever else holds: a reshuffle that ends while input is locked must not look as if it still ran.
        bool reshuffled = IsRefreshing(true);
        return gamingUI is { interactionCountDown: > 0 } && !gamingUI.IsWinned(true) && !isLose && enableInteraction && !specialsInFlight
            && tutoral != null && !tutoral.ShouldForbidInteraction() && !isTutorialStepWaiting && !reshuffled;
    }

    internal bool IsSomethingFalling(bool shouldReset) => mover?.IsSomethingFalling(shouldReset) ?? false;

    private bool AnyGrid(Func<EliminateGrid, bool> test)
    {
        if (currentPage == null)
        {
            return false;
        }

        foreach (EliminateGrid? grid in currentPage.grids)
        {
            if (grid != null && test(grid))
            {
                return true;
            }
        }

        return false;
    }
}
