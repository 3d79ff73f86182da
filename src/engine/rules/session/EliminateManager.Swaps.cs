/*
 * Turns a player's swap or double tap into reactions, score and a counted move, or refuses it.
 * TrySwitch works out what the two pieces would do before the slide starts; when the slide ends,
 * CompleteCombination handles a pair of specials and CompleteSwap all else. Both, like
 * TryDoubleTap, keep one order: InteractionDoneBeforeReaction raises moveBeingCounted, the
 * reactions start, then CountMoveAt lowers the flag and may test for a win. A swap that neither
 * matches nor sets off a special is slid back by UndoSwap and counts no move.
 */
namespace EliminateModule;

// The player's moves: swaps and double taps.
public sealed partial class EliminateManager
{
    /// <summary>The delay or stagger that means "at once".</summary>
    private const float NoDelay = -1;

    // A swap is counted when its slide ends, so the moves it may take are held from its start: a second swipe while the last
    // move slides would otherwise spend that move twice. A slide cut short, its piece taken on the way, gives its move back.
    private int swapsUnderWay;

    /// <summary>Neighbours that may both be swapped, with no wall on the first one's side.</summary>
    public bool IsSwitch(EliminateGrid gridA, EliminateGrid gridB) =>
        gridA.Touches(gridB) && !gridA.IsWalledFrom(gridB) && gridA.CanSwitch() && gridB.CanSwitch();

    /// <summary>Starts a swap, or silently refuses it. What it does is decided when its animation ends.</summary>
    public void TrySwitch(EliminateGrid fromG, EliminateGrid toG, bool isTutoralSwitch)
    {
        // The null test on reactions must pass before swapsUnderWay is raised: without reactions,
        // Switch runs neither callback, and the held move would never be given back.
        if (!IsPlayable(fromG) || !IsPlayable(toG) || reactions == null || !HasMoveToSpend() || reactions.IsSomthetingSynthetic())
        {
            return;
        }

        if (!isTutoralSwitch && (!TutorialPermits(fromG, 0, false) || !TutorialPermits(toG, 1, false) || IsTutorialWaitingForBoard()))
        {
            return;
        }

        // The reaction is worked out from the pieces as they lie now and kept for the slide's end.
        // If it is cross, CombinationTarget gives CombineLineLine and the slide is one-way; if it
        // is none, the target is None and both pieces slide.
        EliminateReactInfo combination = CombinationOf(fromG, toG);
        bool oneWay = CombinationTarget(combination.reactType) != EliminateItemType.None;
        PlaySound(EliminateSoundType.SwitchFail, fromG.Node.Position);
        swapsUnderWay++;
        Switch(fromG, toG, oneWay, NoDelay, false, () =>
        {
            // The hold ends before the completion runs, because the completion counts the move
            // itself; otherwise the same move would be both held and counted.
            swapsUnderWay--;
            if (oneWay)
            {
                CompleteCombination(fromG, toG, combination);
            }
            else
            {
                CompleteSwap(fromG, toG, combination);
            }
        }, () => swapsUnderWay--);
    }

    public void Switch(
        EliminateGrid fromG, EliminateGrid toG, bool isUniDirection, float delay, bool isSwitchBack, Action? OnComplete,
        Action? OnCutShort = null) =>
        reactions?.Switch(fromG, toG, isUniDirection, delay, isSwitchBack, OnComplete, OnCutShort);

    /// <summary>A swap's matches count when there are one or two and a matched piece stands on a swapped cell.</summary>
    public bool IsSwitchEffect(EliminateGrid switchG1, EliminateGrid switchG2, List<EliminateReactInfo> syntheticInfos)
    {
        if (syntheticInfos.Count is not (1 or 2))
        {
            return false;
        }

        foreach (var match in syntheticInfos)
        {
            foreach (var item in match.matchItems)
            {
                // A null entry yields a null parent here, which equals no real cell, so gaps in
                // matchItems are passed over.
                if (item?.parentGrid == switchG1 || item?.parentGrid == switchG2)
                {
                    return true;
                }
            }
        }

        return false;
    }

    public void TryDoubleTap(EliminateGrid tapG)
    {
        bool allowed = IsPlayable(tapG) && HasMoveToSpend() && !IsUIPropSelected() && TutorialPermits(tapG, 0, true)
            && !IsTutorialWaitingForBoard();
        // Combine is reached only when the tap is allowed. A null result and one of type none both
        // end as a failed tap, so past this test reaction is a real one.
        if (!allowed || Combine(tapG.GetMatchItem(), null) is not { reactType: not EliminateReactType.none } reaction)
        {
            InteractionFailed();
            return;
        }

        InteractionDoneBeforeReaction(true);
        PropReactions([reaction], NoDelay);
        CountMoveAt(tapG);
    }

    public void InteractionBegin(bool isInteract)
    {
        mover?.HideHint();
        if (tutoral?.IsNoInteractTutoral() == true)
        {
            tutoral.HideTutoral();
            ShowTutoral(true, NoDelay);
        }
    }

    public void InteractionFailed() => mover?.ReShowHint();

    public void InteractionDoneBeforeReaction(bool needRecord)
    {
        currentPage?.SpreadOneInteractionDoneBeforeReactionEvent();
        // Stays raised until CountMoveAt lowers it, so a caller must follow up with CountMoveAt.
        // Target counts are recorded here, before the reactions can change them.
        moveBeingCounted = true;
        if (needRecord && gamingUI != null)
        {
            dynamicStrategyGeneratePropInfor.RecordTargetCounts(gamingUI, false);
        }
    }

    public void PropReactions(List<EliminateReactInfo> reacts, float stagger)
    {
        score.CountInteractionScore(reacts);
        reactions?.PropReactions(reacts, stagger, OnInteractionReactionComplete);
    }

    public void SyntheticAndPropReactions(EliminateReactInfo propReact, EliminateReactInfo syntheticReact)
    {
        score.CountInteractionScore([propReact, syntheticReact]);
        reactions?.SyntheticAndPropReactions(propReact, syntheticReact);
    }

    /// <summary>
    /// IsReactionsLooping passes true for cascades that nobody swiped for, CompleteSwap passes
    /// false; the flag decides which score the matches go to.
    /// </summary>
    public void SyntheticReactions(List<EliminateReactInfo> reacts, bool isAutoFall, Action? OnComplete)
    {
        if (isAutoFall)
        {
            score.CountAutoScore(reacts);
        }
        else
        {
            score.CountInteractionScore(reacts);
        }

        reactions?.SyntheticReactions(reacts, isAutoFall, OnComplete);
    }

    public void OnInteractionReactionComplete()
    {
        currentPage?.SpreadOneInteractionReactionDoneEvent();
        // Only a request: LateUpdate rehearses and clears it, so several reactions that end in one
        // frame cause one rehearsal.
        shouldDynamicStrategyRehearsal = true;
        CheckUIPropPrompt();
    }

    /// <summary>The target that a pair of specials counts for; <c>None</c> for every reaction that is not such a pair.</summary>
    private static EliminateItemType CombinationTarget(EliminateReactType reaction) => reaction switch
    {
        EliminateReactType.trippleMissle => EliminateItemType.CombineMissleMissle,
        EliminateReactType.cross => EliminateItemType.CombineLineLine,
        EliminateReactType.horizonMissle or EliminateReactType.verticalMissle => EliminateItemType.CombineLineMissle,
        EliminateReactType.bigBomb => EliminateItemType.CombineBombBomb,
        EliminateReactType.bombMissle => EliminateItemType.CombineBombMissle,
        EliminateReactType.lineBomb => EliminateItemType.CombineBombLine,
        EliminateReactType.ruinBall => EliminateItemType.CombineExchangeExchange,
        EliminateReactType.missleBall => EliminateItemType.CombineExchangeMissle,
        EliminateReactType.lineBall => EliminateItemType.CombineExchangeLine,
        EliminateReactType.bombBall => EliminateItemType.CombineExchangeBomb,
        _ => EliminateItemType.None,
    };

    /// <summary>
    /// Comparing the cell with the one at its own indices on the current page rejects a cell that
    /// belongs to another page. The grid must not be null, since its indices are read.
    /// </summary>
    private bool IsPlayable(EliminateGrid grid) =>
        currentPage != null && !isPageMove && currentPage.grids[grid.hIndex, grid.wIndex] == grid && !IsRefreshing(false);

    private EliminateReactInfo CombinationOf(EliminateGrid fromG, EliminateGrid toG)
    {
        // A colour ball chooses its colours from the board as it will stand after the swap.
        bool withBall = IsColourBall(fromG.GetMatchItem()) || IsColourBall(toG.GetMatchItem());
        if (withBall)
        {
            // A trial exchange in the model only: neither piece is placed, so nothing moves on
            // screen. The same call after Combine puts both back, which must happen before the
            // slide starts, as the completions expect the pieces unexchanged.
            ExchangePieces(fromG, toG, false, false);
        }

        EliminateReactInfo combination = Combine(toG.GetMatchItem(), fromG.GetMatchItem());
        if (withBall)
        {
            ExchangePieces(fromG, toG, false, false);
        }

        return combination;
    }

    /// <summary>
    /// With one move left and one swap sliding, 1 &gt; 1 is false and a second swipe is refused;
    /// with two left, 2 &gt; 1 lets it start.
    /// </summary>
    private bool HasMoveToSpend() => GetInteractionCountDown() > swapsUnderWay;

    private static bool IsColourBall(EliminateItem? item) => item?.GetItemType() == EliminateItemType.Exchange;

    /// <summary>Exchanges two cells' pieces in the model; a piece that is not placed stays where it is drawn.</summary>
    private static void ExchangePieces(EliminateGrid fromG, EliminateGrid toG, bool placeOnTo, bool placeOnFrom)
    {
        // Both pieces are read before either cell changes; after the first replacement toG would
        // return the piece that has just arrived, and its own would be lost.
        EliminateItem? fromItem = fromG.GetMatchItem();
        EliminateItem? toItem = toG.GetMatchItem();
        toG.ReplaceItem(fromItem, false, placeOnTo, true);
        fromG.ReplaceItem(toItem, false, placeOnFrom, true);
    }

    private void CompleteCombination(EliminateGrid fromG, EliminateGrid toG, EliminateReactInfo combination)
    {
        // The reaction must start from toG. If its leading piece already stands there, the model
        // is left alone; otherwise the pieces are exchanged, and only the one arriving on toG is
        // placed.
        if (combination.propItem?.parentGrid != toG)
        {
            ExchangePieces(fromG, toG, true, false);
        }

        BeginSwapReaction(fromG, toG);
        PropReactions([combination], NoDelay);
        CountMoveAt(toG);
        if (combination is { propItem: { } prop, mixItem: { } mix })
        {
            OnPropGroupTriggered?.Invoke(prop.GetItemType(), mix.GetItemType());
            syntheticCounter.AddPropGroupTriggerCount(prop.GetItemType(), mix.GetItemType());
        }

        FreshTarget(CombinationTarget(combination.reactType), -1, false);
    }

    private void CompleteSwap(EliminateGrid fromG, EliminateGrid toG, EliminateReactInfo combination)
    {
        // Matching reads the model, so the exchange has to come first; UndoSwap reverses it if
        // nothing comes of the swap.
        ExchangePieces(fromG, toG, true, true);
        List<EliminateReactInfo> matches = [.. MatchSynthetic(fromG), .. MatchSynthetic(toG)];
        bool matched = IsSwitchEffect(fromG, toG, matches);
        bool special = combination.reactType != EliminateReactType.none;
        if (!matched && !special)
        {
            UndoSwap(fromG, toG);
            return;
        }

        if (matched)
        {
            // Beside a special only matches[0] is played, so only its type is announced. Two
            // matches without a special announce both types; in the other cases the second is
            // None.
            bool twoMatches = matches.Count == 2 && !special;
            OnPropGenerateBySwitch?.Invoke(matches[0].syntheticType, twoMatches ? matches[1].syntheticType : EliminateItemType.None);
        }

        BeginSwapReaction(fromG, toG);
        if (matched && special)
        {
            SyntheticAndPropReactions(combination, matches[0]);
        }
        else if (matched)
        {
            SyntheticReactions(matches, false, OnInteractionReactionComplete);
        }
        else
        {
            PropReactions([combination], NoDelay);
        }

        CountMoveAt(toG);
        // At least one of the two is true by now, so this skips only the swap that both matched
        // and set off a special.
        if (matched != special)
        {
            TryExitMove(toG);
            TryExitMove(fromG);
        }

        DyeItemOf(toG);
        DyeItemOf(fromG);
        if (matched)
        {
            PlayComboSound();
        }
    }

    private void UndoSwap(EliminateGrid fromG, EliminateGrid toG)
    {
        // The cells are passed in reverse for the slide back, and the model keeps the exchanged
        // pieces until it ends. The hold on the move was dropped earlier, so this slide holds
        // none. Raising both flags lets PrepareNextMove look for a hint again, or reshuffle if no
        // move is left.
        Switch(toG, fromG, false, NoDelay, true, () =>
        {
            ExchangePieces(fromG, toG, true, true);
            shouldHint = shouldRefresh = true;
            CheckFall(false);
            InteractionFailed();
        });
        PlaySound(EliminateSoundType.SwitchFail, fromG.Node.Position);
    }

    private void BeginSwapReaction(EliminateGrid fromG, EliminateGrid toG)
    {
        InteractionDoneBeforeReaction(true);
        reactions?.GrassSpread([toG, fromG]);
    }

    private void CountMoveAt(EliminateGrid grid)
    {
        InteractSucceed();
        currentPage?.SpreadOneInteractionDoneAfterReactionEvent();
        SetInteractionIndex(grid.hIndex, grid.wIndex);

        // A last target that the move's own reactions met wins now, with the move counted and its points scored: it is not paid
        // as a move left.
        moveBeingCounted = false;
        // With a coin target no win is tested here; GiveVerdict does so once the board is at rest.
        if (gamingUI is { existCoinTarget: false })
        {
            IsWin();
        }
    }
}
