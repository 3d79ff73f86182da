/*
 * Runs waves that spread from a centre and hit each cell when the front reaches it.
 * RuinBallReaction and UFOReaction are coroutines that charge first and then step through RuinWave
 * frame by frame; the ruin ball goes through RuinWaves, which adds a second wave in the super
 * mode. Each wave builds its own table of delays, map of hit cells and set of locked pieces, so a
 * second wave starts afresh. Pieces locked at the start are freed when the front arrives, or by
 * RuinGridDestroy at the end.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Waves that hit every cell of the board: two colour balls together, and the UFO.
public sealed partial class EliminateReact
{
    /// <summary>Seconds that the wave takes for one world unit.</summary>
    private const float RuinWaveSlowness = 0.05f;

    /// <summary>Renewed on every frame of a wave, so that nothing falls until it has passed.</summary>
    private const float RuinFallLock = 0.03f;

    public const float SecondWaveGap = 1;
    /// <summary>
    /// Counted from OnComplete: the ball's effect and the counter stay this long while the game
    /// already carries on.
    /// </summary>
    private const float RuinAfterglow = 2;
    private const float UfoWindUp = 1.5f;

    /// <summary>Charges for <paramref name="delay"/> seconds, then hits every cell once; twice in the super mode.</summary>
    public IEnumerator RuinBallReaction(EliminateReactInfo reactInfo, float delay, Action? OnComplete)
    {
        // Without a grid the reaction completes at once and leaves the special where it is.
        if (manager.GetCurrentGrids() is not { } grids)
        {
            OnComplete?.Invoke();
            yield break;
        }

        var reactionIndex = ReactionCount();
        var propGrid = reactInfo.Special.parentGrid;
        // With no mix item both names stand for the same cell.
        var mixGrid = reactInfo.mixItem?.parentGrid ?? propGrid;
        // Cells and position are read before the special is destroyed, as the item may no longer
        // belong to the cell afterwards.
        var propPosition = propGrid.Position;
        reactInfo.Special.UnLockItem();
        DestroyPropItem(reactInfo.Special, reactionIndex, true, NoDelay, false);
        var ruinBallEffect = Activate(WithModeLook(TakeEffect(PARTICLE_EXCHANGE_TWO), "normal", "super"), propPosition);
        Sound(EliminateSoundType.ExhangeTwo, propPosition);
        // Outlasts the charge by 0.2 seconds, so both cells are still held when the wave starts
        // and takes over with its own short locks.
        propGrid.FallLockCountDown(delay + 0.2f);
        mixGrid.FallLockCountDown(delay + 0.2f);
        manager.ShakeScreen(ScreenShakeArea.TwoExchangeReaction, false, true);

        // One charge for each hit on a cell: 70 cells give 70, or 140 in the super mode. The
        // manager receives the whole sum now, while the counter only catches up with it during the
        // delay.
        var exchangeChargeTotalCount = AllCells(grids).Count() * (manager.isSuperExchangeMode ? 2 : 1);
        manager.AddExchangeChargeCount(exchangeChargeTotalCount);
        var counter = manager.enableExchangeChargeCountPop ? ShowChargeCounter(propPosition) : null;
        // Kept because the loop counts delay itself down.
        var delayTotal = delay;
        while (Countdown.IsRunning(delay))
        {
            Countdown.Tick(ref delay);
            // The elapsed share of the charge: with 0.5 of 2 seconds left and a total of 80, this
            // is 1.5 / 2 * 80 = 60.
            var shown = (int)((delayTotal - delay) / delayTotal * exchangeChargeTotalCount);
            // The lower bound keeps the display from running backwards, the upper one from
            // overshooting when the last tick takes the delay below zero.
            counter?.Show(Math.Clamp(shown, counter.Count, exchangeChargeTotalCount));
            KeepReacting();
            yield return null;
        }

        // The last frame of the loop may have shown less than the total.
        counter?.Show(exchangeChargeTotalCount);
        counter?.End();
        Sound(EliminateSoundType.Bomb, propPosition);
        manager.ShakeScreen(ScreenShakeArea.TwoExchangeReaction, true, false);
        manager.BearReaction();
        foreach (var frame in RuinWaves(grids, propPosition, propGrid.ExistGrass() || mixGrid.ExistGrass(), reactionIndex))
        {
            KeepReacting();
            yield return frame;
        }

        // Called before the afterglow, so whoever waits for the reaction doesn't wait for the
        // effects to fade.
        OnComplete?.Invoke();
        StartRoutine(After(RuinAfterglow, () =>
        {
            GiveBack(ruinBallEffect);
            GiveBack(counter?.Node);
        }));
    }

    private IEnumerable RuinWaves(EliminateGrid?[,] grids, Vector3 centre, bool existGrass, int reactionIndex)
    {
        // The gap runs from the start of the first wave, not from its end: if that wave takes 0.4
        // seconds, only the remaining 0.6 are waited out.
        var secondDelay = SecondWaveGap;
        foreach (var frame in RuinWave(grids, centre, existGrass, reactionIndex))
        {
            Countdown.Tick(ref secondDelay);
            yield return frame;
        }

        if (!manager.isSuperExchangeMode)
        {
            yield break;
        }

        foreach (var frame in Frames.For(secondDelay))
        {
            yield return frame;
        }

        // The second wave draws a new reaction index, so its hits are told apart from those of the
        // first.
        foreach (var frame in RuinWave(grids, centre, existGrass, ReactionCount()))
        {
            yield return frame;
        }
    }

    /// <summary>
    /// Hits the board with a single wave, whatever the mode, and has no completion callback. The
    /// burst is shown even if there is no grid to hit.
    /// </summary>
    public IEnumerator UFOReaction(EliminateItem item)
    {
        var centre = item.Node.Position;
        var cell = item.parentGrid;
        ShowBaseParticle(PARTICLE_UFO, centre);
        manager.ShakeScreen(ScreenShakeArea.UFOReaction, false, true);
        if (manager.GetCurrentGrids() is not { } grids)
        {
            yield break;
        }

        // Held a little longer than the wind-up, so the block can't be released before the wave
        // begins.
        HoldBlock(cell, UfoWindUp + 0.1f);
        foreach (var frame in Frames.For(UfoWindUp))
        {
            KeepReacting();
            yield return frame;
        }

        Sound(EliminateSoundType.Bomb, centre);
        manager.ShakeScreen(ScreenShakeArea.UFOReaction, true, false);
        manager.BearReaction();
        foreach (var frame in RuinWave(grids, centre, cell.ExistGrass(), ReactionCount()))
        {
            KeepReacting();
            yield return frame;
        }
    }

    /// <summary>
    /// Only raises the flags, so the charge, wind-up and wave loops call it again on each frame.
    /// </summary>
    private void KeepReacting()
    {
        somethingFlying = true;
        isReactionForDynamicStrategy = true;
    }

    private void HoldBlock(EliminateGrid topLeft, float seconds)
    {
        foreach (var cell in CellsOfBlock(topLeft))
        {
            cell.FallLockCountDown(seconds);
        }
    }

    /// <summary>One step a frame until the wave has passed every cell.</summary>
    private IEnumerable RuinWave(EliminateGrid?[,] grids, Vector3 centre, bool existGrass, int reactionIndex)
    {
        var ruinDelays = new float[Rows, Columns];
        var alreadyDestroyedMap = new bool[Rows, Columns];
        HashSet<EliminateItem> lockedItems = [];
        RuinItemsAndDelay(ruinDelays, lockedItems, grids, centre);
        var someItemWaitToReact = true;
        // Makes at least one pass and ends after the first one that finds no cell still waiting,
        // so even the farthest cell has been hit by then.
        for (var ruinDelay = 0f; someItemWaitToReact; ruinDelay += Time.Delta)
        {
            someItemWaitToReact =
                RuinItemsDestroy(grids, lockedItems, ruinDelays, alreadyDestroyedMap, existGrass, ruinDelay, reactionIndex);
            RuinGridFallLock(grids, alreadyDestroyedMap);
            yield return null;
        }

        RuinGridDestroy(lockedItems);
    }

    /// <summary>Times every cell by its distance, and locks its piece in place until the wave arrives.</summary>
    private static void RuinItemsAndDelay(
        float[,] ruinDelays, HashSet<EliminateItem> lockedItems, EliminateGrid?[,] grids, Vector3 centerPosition)
    {
        foreach (var cell in AllCells(grids))
        {
            // A cell 4 units from the centre is due after 4 * 0.05 = 0.2 seconds.
            ruinDelays[cell.hIndex, cell.wIndex] = Paths.PlaneDistance(centerPosition, cell.Position) * RuinWaveSlowness;
            // Pieces that something else has locked are left out of the set, so the wave never
            // lifts a lock that isn't its own.
            if (cell.GetMatchItem() is { itemLock: false } piece)
            {
                piece.LockItem();
                lockedItems.Add(piece);
            }
        }
    }

    /// <summary>Hits the cells that the wave has newly reached. True while some cell is still ahead of it.</summary>
    private bool RuinItemsDestroy(
        EliminateGrid?[,] grids, HashSet<EliminateItem> lockedItems, float[,] ruinDelays, bool[,] alreadyDestroyedMap, bool existGrass,
        float ruinDelay, int reactionIndex)
    {
        var someCellWaits = false;
        List<FlyInfo> flyList = [];
        foreach (var cell in AllCells(grids))
        {
            var (h, w) = (cell.hIndex, cell.wIndex);
            if (ruinDelay < ruinDelays[h, w])
            {
                someCellWaits = true;
            }
            else if (!alreadyDestroyedMap[h, w])
            {
                // The mark makes it one hit per cell and wave, and also tells RuinGridFallLock
                // which cells to hold.
                alreadyDestroyedMap[h, w] = true;
                // Remove succeeds only for a piece that this wave locked. It is freed before
                // RuinCell runs, which checks itemLock.
                if (cell.GetMatchItem() is { } piece && lockedItems.Remove(piece))
                {
                    piece.UnLockItem();
                }

                RuinCell(cell, existGrass, flyList, reactionIndex);
            }
        }

        // The flights of all cells reached in this frame leave together.
        Fly(flyList);
        return someCellWaits;
    }

    /// <summary>
    /// Specials among the reached items are set off rather than destroyed, and items with the
    /// sparing trait are passed over. Grass spreads only if the wave reached something in the cell.
    /// </summary>
    private void RuinCell(EliminateGrid cell, bool existGrass, List<FlyInfo> flyList, int reactionIndex)
    {
        var reached = cell.TryPropDestroy(Exchange);
        SpreadGrassIfOpen(cell, existGrass && reached.Count > 0);
        foreach (var item in reached)
        {
            if (OwnReaction(item) is { } react)
            {
                SetOff(react);
            }
            else if (!PieceKind.Now(item).Is(Traits.SparedByRuinBall))
            {
                PropDestroyItem(item, Exchange, -1, flyList, reactionIndex, true);
            }
        }

        // Looked up after the hits above, so it sees the cell as they left it. A locked bag is
        // left alone.
        if (UncoveredDyeBag(cell) is { itemLock: false } bag)
        {
            ReactionDyeItem(bag, reactionIndex);
        }

        cell.RemoveClapBoard(OnOneClapboardDestroyed);
    }

    /// <summary>
    /// Cells ahead of the front are skipped here; their pieces are kept in place by the item locks.
    /// </summary>
    private static void RuinGridFallLock(EliminateGrid?[,] grids, bool[,] alreadyDestroyedMap)
    {
        foreach (var cell in AllCells(grids).Where(cell => alreadyDestroyedMap[cell.hIndex, cell.wIndex]))
        {
            cell.FallLockCountDown(RuinFallLock);
        }
    }

    /// <summary>Tells the page of every position, with or without a cell, and frees the pieces that the wave never met.</summary>
    private void RuinGridDestroy(HashSet<EliminateItem> lockedItems)
    {
        for (var i = 0; i < Rows * Columns; i++)
        {
            // The index is split into row and column: with 9 columns, 20 would give row 2, column
            // 2.
            manager.currentPage?.OnGridDestroy(i / Columns, i % Columns);
        }

        // What is left in the set wasn't in the cell under the front when it passed, for instance
        // because it moved or was destroyed. Pieces no longer present are skipped.
        foreach (var item in lockedItems.Where(item => item.IsPresent))
        {
            item.UnLockItem();
        }
    }
}
