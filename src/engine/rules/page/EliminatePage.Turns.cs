/*
 * Runs board-wide turn mechanisms. Before a move's reactions the rabbits' cells are recorded;
 * after them one conch may grow, and rabbits that did not move swap places with the piece above in
 * a coroutine. That jump has three stages: choose rabbits using the column scan, animate the
 * locked pieces, then exchange the cells and check for falls. Sculptures and lightnings are kept
 * in charging order, and a charge goes to the first one that still needs it.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// The mechanisms that the page runs itself: conches that grow, rabbits that hop, and the charging of sculptures and lightnings.
public sealed partial class EliminatePage
{
    /// <summary>
    /// At 4 jumps per second the hop takes a quarter of a second; landing does not wait for the
    /// jump clip.
    /// </summary>
    private const float RabbitJumpsPerSecond = 4;
    private const float RabbitJumpClipSeconds = 1.933f;

    /// <summary>In the order in which they are charged.</summary>
    public readonly List<EliminateChargeLightning> chargeLightnings = [];
    /// <summary>
    /// Sorted by descending weight at all times, because ChargeSculpture59AddOne inserts in place.
    /// </summary>
    public readonly List<EliminateChargeSculpture59> chargeSculpture59List = [];
    // Where each rabbit stood when the move began.
    private readonly Dictionary<EliminateItem, EliminateGrid> rabbit48Map = [];
    /// <summary>
    /// True where the cell is empty or about to lose its piece. Refilled by MarkCellsAboutToFall
    /// before each choice of rabbits, and out of date after that.
    /// </summary>
    private readonly bool[,] isColumnExistCanFallGrid = new bool[Cells.Rows, Cells.Columns];
    private Routine? rabbit48coroutine;
    /// <summary>
    /// Raised on each frame of a jump and cleared when read, so a reader sees it only while the
    /// coroutine keeps raising it.
    /// </summary>
    private bool isRabbitJumping;

    /// <summary>Grows one conch on open sand after a move that touched neither.</summary>
    public void JudgeAndSpreadConch()
    {
        // The sand must still be a target, and the move must have destroyed neither conch nor
        // sand.
        if (!manager.IsTarget(ConchSand) || manager.IsItemDestroyedThisRound(Conch) || manager.IsItemDestroyedThisRound(ConchSand))
        {
            return;
        }
        var candidates = grids.OfType<EliminateGrid>().Where(CanGrowConch).ToList();
        // Tries random cells until one conch is made, so a call grows at most one. Ending relies
        // on Take removing the cell that it returns.
        while (candidates.Count > 0)
        {
            var grid = EliminateRandom.Take(candidates);
            var sand = grid.GetItemInLayer(EliminateLayer.Down1)!;
            // The sand is locked only while the conch is generated, and is released whether or not
            // that succeeds.
            sand.LockItem();
            var made = manager.GenerateOneItem(Conch, [grid], false);
            sand.UnLockItem();
            if (made is { } conch)
            {
                manager.ShowBaseParticle(PARTICLE_CONCH_APPEAR, grid.Position);
                conch.Node.Find("wave/show/conch_with_sand")?.Get<Animator>()?.Play("appear");
                manager.PlaySound(EliminateSoundType.ConchAppear, grid.Position);
                return;
            }
        }
    }

    /// <summary>
    /// Needs living sand with no cover on top. The middle may be empty or hold an ordinary match
    /// piece, but not another kind of living piece.
    /// </summary>
    private static bool CanGrowConch(EliminateGrid grid) =>
        grid.GetItemInLayer(EliminateLayer.Down1) is { itemType: ConchSand, IsLiving: true } && grid.GetTopCoverItem() == null
        && (grid.GetMatchItem() is not { IsLiving: true } piece || IsMatchItemType(piece.itemType));

    public void InitialOneRoundRabbit48()
    {
        // Returning here keeps the previous record, so a jump in progress is not recorded halfway.
        if (!manager.IsTarget(Rabbit48) || isRabbitJumping)
        {
            return;
        }
        rabbit48Map.Clear();
        foreach (var grid in grids.Present())
        {
            if (!grid.isFallFreezed && grid.GetMatchItem() is { itemType: Rabbit48, dying: false } rabbit)
            {
                rabbit48Map[rabbit] = grid;
            }
        }
    }

    /// <summary>Every rabbit that the move left where it was, and that is not about to fall, hops one row up.</summary>
    public void JudgeAndRabbitJump()
    {
        // The routine field doubles as a guard: it is cleared when a jump ends, so two jumps
        // cannot overlap.
        if (!manager.IsTarget(Rabbit48) || rabbit48coroutine != null)
        {
            return;
        }
        // Must come first, because HoldsHoppingRabbit reads the marks.
        MarkCellsAboutToFall();
        EliminateItem[] rabbits = [.. grids.OfType<EliminateGrid>().Where(HoldsHoppingRabbit).Select(grid => grid.GetMatchItem()!)];
        if (rabbits.Length > 0)
        {
            rabbit48coroutine = StartRoutine(Rabbit48Jump(rabbits));
        }
    }

    /// <summary>Each rabbit changes places with the piece above it, and with that piece's cover.</summary>
    public IEnumerator Rabbit48Jump(EliminateItem[] rabbitItems)
    {
        var hops = Array.ConvertAll(rabbitItems, rabbit => new RabbitHop(rabbit));
        Array.ForEach(hops, hop => hop.Begin());
        manager.PlaySound(EliminateSoundType.Rabbit48Jump);
        // The rate can pass 1 on the last frame: with frames of 0.1 seconds it runs 0.4, 0.8, 1.2
        // and stops. Land then settles the pieces in their cells.
        for (float rate = 0; rate < 1;)
        {
            isRabbitJumping = true;
            rate += Time.Delta * RabbitJumpsPerSecond;
            Array.ForEach(hops, hop => hop.Show(rate));
            yield return null;
        }
        Array.ForEach(hops, hop => hop.Land());
        // Checked only after landing, when the cells hold their new pieces and those that landed
        // are unlocked.
        manager.CheckFall(false);
        isRabbitJumping = false;
        rabbit48coroutine = null;
    }

    /// <summary>Reads and clears the flag that a jump raises every frame.</summary>
    public bool IsRabbitJumping() => BusyFlag.Take(ref isRabbitJumping);

    /// <summary>
    /// Scans each column from the bottom, since a gap affects what lies above it. With a piece, a
    /// gap, a piece, a fall stopper and a piece, from row 0 up, the marks are false, true, true,
    /// false, false. A missing cell also ends the gap.
    /// </summary>
    private void MarkCellsAboutToFall()
    {
        for (int w = 0; w < gridWidth; w++)
        {
            bool gapBelow = false;
            for (int h = 0; h < gridHeight; h++)
            {
                isColumnExistCanFallGrid[h, w] = gapBelow = grids[h, w] is { } grid && !grid.items.Any(StopsFall)
                    && (gapBelow || grid.GetMatchItem() is null or { dying: true } or { itemController.dying: true });
            }
        }
    }

    /// <summary>
    /// A dying piece no longer holds the column up, nor does one whose controller is dying.
    /// </summary>
    private static bool StopsFall(EliminateItem? item) =>
        item is { freezeFall: true, dying: false, itemController: null or { dying: false } };

    /// <summary>
    /// A rabbit without a record counts as unmoved, because its current cell is the default. One
    /// recorded at (3, 2) and now at (2, 2) stays put. The piece above must not be a rabbit, so of
    /// two stacked rabbits the lower one waits; this also means that no two hops share a cell.
    /// </summary>
    private bool HoldsHoppingRabbit(EliminateGrid grid) =>
        grid is { hIndex: > 0, isFallFreezed: false } && !isColumnExistCanFallGrid[grid.hIndex, grid.wIndex]
        && grid.GetItemInLayer(EliminateLayer.Up1)?.itemType is not (CoverIce1 or CoverIce2)
        && grid.GetMatchItem() is { itemType: Rabbit48, dying: false, falling: false, itemLock: false } rabbit
        && rabbit48Map.GetValueOrDefault(rabbit, grid) == grid
        && grid.Neighbour(EliminateDirection.Up) is { isFallFreezed: false } above
        && above.GetMatchItem() is { itemType: not Rabbit48, enableFall: true, itemController: null }
            and { falling: false, switching: false, dying: false };

    /// <summary>Keeps the sculptures ordered by falling weight, equal weights in order of arrival.</summary>
    public void ChargeSculpture59AddOne(EliminateChargeSculpture59 sculpture) =>
        chargeSculpture59List.Insert(chargeSculpture59List.Count(other => other.Weight >= sculpture.Weight), sculpture);

    /// <summary>
    /// Charges the first sculpture in the order that still needs some; the charger has no effect
    /// here if none does.
    /// </summary>
    public void ChargeSculpture59Charge(EliminateItem charger) =>
        chargeSculpture59List.Find(sculpture => sculpture.Count > 0)?.Charge(charger);

    /// <summary>Removes the chargers once no sculpture needs them.</summary>
    public void ChargeSculpture59CheckChargeDone()
    {
        if (chargeSculpture59List.Exists(sculpture => sculpture.Count > 0))
        {
            return;
        }
        foreach (var grid in grids.Present())
        {
            if (grid.GetMatchItem() is { itemType: SculptureCharger59 } charger)
            {
                manager.ShowBaseParticle(PARTICLE_SCULPTURE_CHARGER59_DESTROY, charger.Node.Position);
                charger.ForceDestroy(-1, -1);
            }
        }
        manager.PlaySound(EliminateSoundType.SculptureCharger59Destroy);
    }

    public int ChargeSculpture59ChargeCount() => chargeSculpture59List.Sum(sculpture => sculpture.Count);

    public bool ChargeSculpture59Animating() => chargeSculpture59List.Exists(static sculpture => sculpture.IsAnimating);

    public void AddOneChargeLightning(EliminateChargeLightning lightning) => chargeLightnings.Add(lightning);

    public void SortChargeLightning() => chargeLightnings.Sort(ChargeLightningSortFunction);

    /// <summary>
    /// The operands are swapped, so higher weight comes first and, at equal weight, higher ID.
    /// (weight 2, ID 1), (2, 4), (5, 3) become (5, 3), (2, 4), (2, 1). The ID matters because
    /// List.Sort does not keep the order of equals.
    /// </summary>
    public int ChargeLightningSortFunction(EliminateChargeLightning a, EliminateChargeLightning b) =>
        (b.weight, b.ID).CompareTo((a.weight, a.ID));

    /// <summary>
    /// Takes the first lightning in list order, so SortChargeLightning must have run after the last
    /// one was added.
    /// </summary>
    public void BatteryChargeLightning(EliminateItem battery) =>
        chargeLightnings.Find(lightning => lightning.collectCount > 0)?.Collect(battery);

    public bool IsChargeLightning() => chargeLightnings.Exists(static lightning => lightning.IsReacting());

    /// <summary>
    /// One rabbit's exchange with the cell above. The calls go Begin, Show on each frame, Land; the
    /// cells themselves do not change until Land.
    /// </summary>
    private sealed class RabbitHop
    {
        private readonly EliminateItem rabbit;
        private readonly EliminateGrid from;
        private readonly EliminateGrid to;
        // The piece above, then its cover if it has one.
        private readonly EliminateItem[] displaced;

        /// <summary>
        /// Expects a rabbit chosen by HoldsHoppingRabbit: the cell above and its piece are taken as
        /// present.
        /// </summary>
        public RabbitHop(EliminateItem rabbit)
        {
            this.rabbit = rabbit;
            from = rabbit.parentGrid!;
            to = from.Neighbour(EliminateDirection.Up)!;
            displaced = to.GetItemInLayer(EliminateLayer.Up1) is { } cover ? [to.GetMatchItem()!, cover] : [to.GetMatchItem()!];
        }

        /// <summary>
        /// Locks the pieces for the whole flight; Land unlocks those that it moves.
        /// </summary>
        public void Begin()
        {
            rabbit.LockItem();
            Array.ForEach(displaced, item => item.LockItem());
            var rig = rabbit.Node.Find("wave/show/rabbit48");
            rig?.Get<EliminateDoughnutBear>()?.DelayPlayIdleTime(-1);
            if (rig?.Get<Skeleton>() is { } skeleton)
            {
                skeleton.ClearTracks();
                skeleton.Play(0, "jump", false);
                skeleton.Queue(1, "idle", true, RabbitJumpClipSeconds);
            }
        }

        public void Show(float rate)
        {
            rabbit.Node.Position = Maths.LerpUnclamped(from.Position, to.Position, rate);
            // The same rate with the ends swapped, so the displaced pieces come down as the rabbit
            // goes up.
            Array.ForEach(displaced, item => item.Node.Position = Maths.LerpUnclamped(to.Position, from.Position, rate));
        }

        // A blast can destroy a locked piece in mid-air, so only those that are still in their cell change places.
        public void Land()
        {
            // Taken out before the others are put in, so that the lower cell is free for them. If
            // the rabbit is gone, the displaced pieces still move down.
            bool rabbitLands = Lift(rabbit, from);
            // FindAll lifts the displaced pieces before the first is placed, which empties the
            // upper cell for the rabbit.
            foreach (var item in Array.FindAll(displaced, item => Lift(item, to)))
            {
                from.ReplaceItem(item, shouldReset: false);
                item.UnLockItem();
            }
            if (rabbitLands)
            {
                to.ReplaceItem(rabbit, shouldReset: false);
                rabbit.UnLockItem();
            }
        }

        /// <summary>
        /// The identity test catches a piece that was destroyed or replaced in flight; it is then
        /// neither placed nor unlocked.
        /// </summary>
        private static bool Lift(EliminateItem item, EliminateGrid grid) =>
            grid.GetItemInLayer(item.layer) == item && grid.RemoveItem(item);
    }
}
