/*
 * Carries out matches: hits the matched pieces, places the special they earn, locks cells against
 * falling and damages the neighbours. DelaySyntheticReaction sets the order: DestroyMatchItems
 * returns the cells that lost a middle piece, BearInto puts any special into the birth cell,
 * DelaySyntheticGridsFall sets the locks, and DestroyInfluenceItems hits what borders the returned
 * cells. SyntheticAndPropReactions joins a match to the special that the same swap fires. The
 * matched pieces and the neighbours draw their reaction numbers separately. The search for
 * neighbours marks cells in one shared grid, so two searches must not overlap.
 */
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Matches: their pieces, their neighbours and the specials they earn.
public sealed partial class EliminateReact
{
    /// <summary>Just long enough to keep a falling piece out of the birth cell in the frame of the match.</summary>
    private const float BirthCellLock = 0.0001f;

    /// <summary>
    /// Multiplied by a piece's place in the match, so that collected pieces leave one after another
    /// and not in one clump.
    /// </summary>
    private const float TargetStagger = 0.05f;
    private const float SlidingTargetStagger = 0.1f;

    /// <summary>
    /// MatchEffect and Shake serve a special earned by a match; SendEffect serves one that is
    /// placed as a gift and not silently.
    /// </summary>
    private sealed record Birth(string MatchEffect, string SendEffect, ScreenShakeArea Shake);

    /// <summary>
    /// Also decides which types a match can earn: without an entry, TakeSpecial gives null.
    /// ReplaceOnePropToGrid indexes it directly for gifts that are not silent, so each type sent
    /// that way needs an entry.
    /// </summary>
    private static readonly Dictionary<EliminateItemType, Birth> Births = new()
    {
        [Missle] = new(PARTICLE_MISSLE_SYNTHETIC, PARTICLE_MISSLE_SYNTHETIC_SEND, ScreenShakeArea.MissileSynthetic),
        [Vertical] = new(PARTICLE_LINE_VERTICAL_SYNTHETIC, PARTICLE_LINE_VERTICAL_SYNTHETIC_SEND, ScreenShakeArea.VerticalSynthetic),
        [Horizon] = new(PARTICLE_LINE_HORIZON_SYNTHETIC, PARTICLE_LINE_HORIZON_SYNTHETIC_SEND, ScreenShakeArea.HorizonSynthetic),
        [Bomb] = new(PARTICLE_BOMB_SYNTHETIC, PARTICLE_BOMB_SYNTHETIC_SEND, ScreenShakeArea.BombSynthetic),
        [Exchange] = new(PARTICLE_EXCHANGE_SYNTHETIC, PARTICLE_EXCHANGE_SYNTHETIC_SEND, ScreenShakeArea.ExchangeSynthetic),
    };

    /// <summary>
    /// Scratch marks for CellsBordering, kept to save an allocation per call. They mean nothing
    /// between calls.
    /// </summary>
    private readonly bool[,] isDestroyInfluenceGrids = new bool[Rows, Columns];

    /// <summary>Handles every match within this frame. <paramref name="isAutoFall"/> marks matches that a fall made, not a move.</summary>
    public void SyntheticReactions(IEnumerable<EliminateReactInfo> reacts, bool isAutoFall, Action? OnComplete)
    {
        // The copy fixes the list before the first match is handled, so changes to the source
        // cannot disturb the loop.
        foreach (var react in reacts.ToArray())
        {
            DelaySyntheticReaction(react, null);
        }

        // Can only set the flag: a match made by a fall leaves an earlier true as it is.
        isReactionForDynamicStrategy |= !isAutoFall;
        OnComplete?.Invoke();
    }

    public void DelaySyntheticReaction(EliminateReactInfo react, Action? OnComplete)
    {
        // The first piece stands for the whole match. Its type is read before the hits, as the
        // neighbours are later damaged by that colour.
        var first = react.matchItems[0];
        var matchType = first.GetItemType();
        var birthCell = react.syntheticType == None ? null : react.syntheticGrid;
        // A lock that is still running is kept, since the tiny value would cut it short.
        if (birthCell is { fallLockCountDown: <= 0 })
        {
            birthCell.fallLockCountDown = BirthCellLock;
        }

        if (!first.parentGrid.RemoveDynamicStrategySyntheticProp(react.syntheticType, true))
        {
            manager.OnDynamicStrategyGoWrong();
        }

        // Comes before the special is placed, so that the hits meet the old pieces and not the
        // newborn.
        DestroyMatchItems(react, out var destroyGrids);
        // A match without a special takes the other branch, and so does one whose special could
        // not be made. The birth may be null there, so it is read only in this branch.
        if (birthCell is not null && TakeSpecial(react.syntheticType, out var birth) is { } special)
        {
            var effect = ShowBaseParticle(birth.MatchEffect, birthCell.Position, special.Node);
            Shake(birth.Shake);
            BearInto(birthCell, special);
            DelaySyntheticGridsFall(react, Config.itemSyntheticLockGridFall);
            DestroyInfluenceItems(destroyGrids, react, Config.itemSyntheticLockGridFall, matchType);
            CountAndShowSyntheticPop(react.syntheticType, birthCell.Position);
            manager.TryOpenVideoPropChest(birthCell);
            effect?.SetPropBornShow(special);
        }
        else
        {
            DelaySyntheticGridsFall(react, Config.itemDestroyLockGridFall);
            DestroyInfluenceItems(destroyGrids, react, Config.itemSyntheticLockGridFall, matchType);
            manager.FallMatchReaction();
            Shake(ScreenShakeArea.Match);
        }

        OnComplete?.Invoke();
    }

    /// <summary>The special that a match earns, with its birth; none for a shape without one or a type the pool cannot make.</summary>
    private EliminateItem? TakeSpecial(EliminateItemType type, out Birth birth) =>
        Births.TryGetValue(type, out birth!) ? manager.TakeItem(type) : null;

    /// <summary>The special takes the cell, and with it the place of the cell's piece in the spawn strategy's plan.</summary>
    private void BearInto(EliminateGrid cell, EliminateItem special)
    {
        // The occupant may be null, for the hits may already have emptied the cell; the special
        // then gets -1, the mark for no planned place.
        var occupant = cell.GetMatchItem();
        var plannedId = occupant?.dynamicStrategyID ?? -1;
        // Taken from the occupant before it is cleared away, so that two pieces never hold the
        // same planned place.
        occupant?.dynamicStrategyID = -1;
        ClearAway(occupant, NoReaction);
        Sound(EliminateSoundType.Synthetic, cell.Position);
        cell.Born(special, special.layer, true, true);
        special.dynamicStrategyID = plannedId;
    }

    /// <summary>A swap that fires the moved special and makes a match at the other cell.</summary>
    public void SyntheticAndPropReactions(EliminateReactInfo propReact, EliminateReactInfo syntheticReact)
    {
        // In the cases below only the special's reaction receives this callback and the match gets
        // none, so that one move is not reported twice.
        Action moveDone = manager.OnInteractionReactionComplete;
        // A busy special cannot fire again. The match goes ahead alone, reports the end of the
        // move itself, and no score is counted for the special.
        if (propReact.Special.IsItemBusy())
        {
            DelaySyntheticReaction(syntheticReact, moveDone);
            return;
        }

        // Locked before anything else starts, so that the match's own hits find the special busy.
        propReact.Special.LockItem();
        isReactionForDynamicStrategy = true;
        switch (propReact.reactType)
        {
            case EliminateReactType.missle or EliminateReactType.horizon or EliminateReactType.vertical or EliminateReactType.bomb:
                DelaySyntheticReaction(syntheticReact, null);
                Fire(propReact, false, NoReaction, moveDone);
                break;
            case EliminateReactType.exchangeBall:
                // Here the match is handed over as a callback, and StartExchangeBall decides when
                // it runs.
                StartExchangeBall(propReact, () => DelaySyntheticReaction(syntheticReact, null), moveDone);
                break;
            default:
                return;
        }

        manager.score.CountReactionScore(propReact.reactType, true);
    }

    /// <summary>What one match has hit so far.</summary>
    private sealed class MatchTally(EliminateReactInfo react, int reactionIndex)
    {
        public EliminateReactInfo React => react;

        public int ReactionIndex => reactionIndex;

        public List<FlyInfo> Flights { get; } = [];

        public List<EliminateItemType> Types { get; } = [];

        public List<EliminateGrid> DestroyedCells { get; } = [];

        /// <summary>
        /// Starts at the first piece and moves to the latest one with an accepted hit, so it is set
        /// even when every hit is refused.
        /// </summary>
        public EliminateItem PopAnchor { get; set; } = react.matchItems[0];
    }

    /// <summary><paramref name="destroyGrids"/> receives the cells that lost their middle piece.</summary>
    public void DestroyMatchItems(EliminateReactInfo react, out List<EliminateGrid> destroyGrids)
    {
        // Remembered before the loop, because the hits may take the piece out of its cell and the
        // splash below still needs it.
        var birthOccupant = react.syntheticGrid?.GetMatchItem();
        var tally = new MatchTally(react, ReactionCount());
        List<EliminateGrid> matchedCells = [];
        for (var i = 0; i < react.matchItems.Length; i++)
        {
            var piece = react.matchItems[i];
            // A busy piece is left out, and so is its cell, but it keeps its place in the count:
            // if piece 0 is busy, piece 1 still waits one gap.
            if (piece.IsItemBusy())
            {
                continue;
            }

            var cell = piece.parentGrid;
            matchedCells.Add(cell);
            // One cell can yield several items, each hit in its own right under the match's single
            // reaction number.
            foreach (var item in cell.TryNormalDestroy(piece.GetItemType()))
            {
                if (HitMatchedItem(item, i, tally))
                {
                    tally.PopAnchor = piece;
                }
            }
        }

        // Covers the cell of each piece that was not busy, even if its hits were refused;
        // destroyGrids is the narrower list.
        matchedCells.ForEach(cell => manager.currentPage?.OnGridDestroy(cell.hIndex, cell.wIndex));
        GrassSpread([.. matchedCells]);
        destroyGrids = tally.DestroyedCells;
        Fly(tally.Flights, gradientCorner: true);
        // Only the piece that stood in the birth cell splashes, so a match sets off one splash at
        // most from here.
        if (birthOccupant is not null && PieceKind.Of(birthOccupant).Is(Traits.SplashesWhenMatched))
        {
            WaterBalloonReaction(birthOccupant);
        }

        PropDestroyItemPop(tally.Types, (react.syntheticGrid?.Node ?? tally.PopAnchor.Node).Position.XY());
    }

    /// <summary>Hits one item in the cell of the match's <paramref name="place"/>-th piece.</summary>
    private bool HitMatchedItem(EliminateItem item, int place, MatchTally tally)
    {
        // Worked out before the hit, so that the later steps use the item's cell, target and life
        // as they stood.
        var outcome = OutcomeOf(item);
        var type = item.GetItemType();
        var formsSpecial = tally.React.syntheticType != None;
        // Gathering pieces go at once through SyntheticDestroy; the others go through
        // NormalDestroy, which is given the delay.
        var gathers = formsSpecial || PieceKind.Of(item).Is(Traits.SplashesWhenMatched);
        var birthCell = tally.React.syntheticGrid ?? outcome.Cell;
        // A counted piece at place 2 waits 2 x 0.05 = 0.1; the piece at place 0 does not wait.
        var delay = place * (outcome.Counts ? TargetStagger : Config.matchDestroyTimeGap);
        var accepted = gathers
            ? item.SyntheticDestroy(outcome.Counts, birthCell, tally.ReactionIndex)
            : item.NormalDestroy(outcome.Counts, tally.ReactionIndex, false, item.itemType, delay);
        // A refused hit leaves no trace in the tally: no flight, no pop, no damage to neighbours.
        if (!accepted)
        {
            return false;
        }

        var slides = gathers && item.enableSyntheticMove;
        // Uncounted pieces of a plain match show their burst after their delay, so the immediate
        // hit effect below is left out for them.
        var burstsInTurn = !gathers && !outcome.Counts;
        if (burstsInTurn)
        {
            StartRoutine(DelayShowBaseParticle(HitEffectName(item), item.Node.Position, null, -1, -1, -1, delay));
        }

        var start = slides ? birthCell.Node : item.Node;
        // Sliding pieces fly off from the birth cell, and even the first waits: places 0, 1 and 2
        // give 0.1, 0.2 and 0.3. Those that gather without sliding leave at once.
        var flightDelay = slides ? (place + 1) * SlidingTargetStagger : gathers ? NoDelay : delay;
        FlyInfo Flight() =>
            new FlyInfo().SetFlyInfo(start.Position, start.LocalScale, start.Euler, outcome.TargetType, outcome.FlyType, flightDelay);
        // Settle must stay first in the condition, as it has to run for each accepted item, also
        // for those that show no hit effect here.
        if (!Settle(outcome, Flight, tally.Flights) && !slides && !burstsInTurn)
        {
            ShowHitEffect(item);
        }

        tally.Types.Add(type);
        item.isPoped = true;
        // Only the middle layer counts, so a hit on another layer alone does not damage the
        // neighbours.
        if (item.layer == EliminateLayer.Middle)
        {
            tally.DestroyedCells.Add(outcome.Cell);
        }

        if (formsSpecial)
        {
            outcome.Cell.ShowGridEffect();
        }

        PassHitOn(item, true, tally.ReactionIndex);
        ItemSound(item, outcome.LifeIndex);
        return true;
    }

    /// <summary>Keeps pieces from falling into the match's cells, and the new special from falling out of its own.</summary>
    public void DelaySyntheticGridsFall(EliminateReactInfo react, float delay)
    {
        // Runs after the pieces were hit, and relies on each of them still having its parentGrid.
        foreach (var piece in react.matchItems)
        {
            piece.parentGrid.FallLockCountDown(delay);
        }

        if (react.syntheticGrid is not { } birthCell)
        {
            return;
        }

        // The cells that the birth cell leads to are locked as well, or the special could drop
        // into one of them. An entry may be null.
        birthCell.GetNextGrids(out var nextGrids, out _);
        foreach (var next in nextGrids)
        {
            next?.FallLockCountDown(delay);
        }
    }

    /// <summary>Damages what stands beside the destroyed cells, all under one reaction number.</summary>
    public void DestroyInfluenceItems(
        List<EliminateGrid> destroyGrids, EliminateReactInfo reactInfo, float lockDelay, EliminateItemType reactItemType)
    {
        if (!HasCells)
        {
            return;
        }

        // Matches and exchange balls damage neighbours by colour; the other reactions do so as the
        // kind of special they come from.
        var byColour = reactInfo.reactType is EliminateReactType.synthetic or EliminateReactType.exchangeBall;
        var destroyType = byColour ? reactItemType : InfluenceType(reactInfo.reactType);
        // If two cells of one large piece border the area, the first adds its controller and is
        // hit; the second finds it there and is skipped.
        HashSet<EliminateItem> controllersMet = [];
        List<EliminateItem> victims = [];
        foreach (var cell in CellsBordering(destroyGrids))
        {
            var hit = byColour ? cell.TryEliminateInfluenceDestroy(destroyType) : cell.TryPropInfluenceDestroy(destroyType);
            foreach (var item in hit)
            {
                // A piece over several cells takes one hit, however many of its cells border the area.
                if (!TakesOneHitForAllCells(item) || (item.itemController is { } controller && controllersMet.Add(controller)))
                {
                    victims.Add(item);
                }
            }
        }

        // Victims are all chosen before the first hit, so that one hit cannot change who else is
        // chosen.
        var reactionIndex = ReactionCount();
        List<FlyInfo> flyList = [];
        foreach (var item in victims)
        {
            // Read before the hit, since the item may leave its cell and the lock belongs to the
            // cell.
            var cell = item.parentGrid;
            if (NormalDestroyItem(item, destroyType, -1, flyList, reactionIndex, HitDelay))
            {
                // A positive delay can only lengthen a lock: 0.5 left against a delay of 0.2 stays
                // 0.5. Zero or less overwrites it and so opens the cell.
                cell.fallLockCountDown = lockDelay > 0 ? Math.Max(cell.fallLockCountDown, lockDelay) : lockDelay;
            }
        }

        Fly(flyList);
    }

    private List<EliminateGrid> CellsBordering(List<EliminateGrid> area)
    {
        // Marks from the last call must go first, or its neighbours would be damaged again.
        Array.Clear(isDestroyInfluenceGrids);
        foreach (var cell in area)
        {
            foreach (var neighbour in CellsBeside(cell))
            {
                isDestroyInfluenceGrids[neighbour.hIndex, neighbour.wIndex] = true;
            }
        }

        // A second pass, after all marks are set: cells of the area lie beside each other and have
        // marked one another. In a row of three, the middle cell marks both ends.
        foreach (var cell in area)
        {
            isDestroyInfluenceGrids[cell.hIndex, cell.wIndex] = false;
        }

        List<EliminateGrid> bordering = [];
        // Walking the board and not the marks' order lists each cell once, even if several cells
        // of the area border it.
        foreach (var cell in AllCells())
        {
            if (isDestroyInfluenceGrids[cell.hIndex, cell.wIndex])
            {
                bordering.Add(cell);
            }
        }

        return bordering;
    }

    private static bool TakesOneHitForAllCells(EliminateItem item) => PieceKind.Of(item).Is(Traits.OneHitForAllCells);

    /// <summary>
    /// Combined blasts count as their simple kind, so bigBomb gives Bomb. A reaction not named here
    /// gives None.
    /// </summary>
    private static EliminateItemType InfluenceType(EliminateReactType reactType) => reactType switch
    {
        EliminateReactType.missle or EliminateReactType.trippleMissle => Missle,
        EliminateReactType.horizon => Horizon,
        EliminateReactType.vertical => Vertical,
        EliminateReactType.bomb or EliminateReactType.bigBomb => Bomb,
        _ => None,
    };

    /// <summary>Reports a special that has just been made, however it came about.</summary>
    public void CountAndShowSyntheticPop(EliminateItemType propType, Vector3 position)
    {
        // Reached from matches and from gifts that are not silent; a silent gift is therefore not
        // counted as made.
        ShowCountPop(propType, 1, position);
        manager.AddSyntheticCount(propType);
    }
}
