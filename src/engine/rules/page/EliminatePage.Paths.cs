/*
 * Keeps one RegionOverlay per linker, wafer, train track or belt, and changes the drawn shape by
 * changing the overlay's region and redrawing. The Add methods build overlays from path or
 * listener cells, and the Merge methods redraw a whole kind at once. Linkers vanish in one step,
 * wafers move to a second map where a coroutine eats them away cell by cell, and train tracks lose
 * a cell as the train passes. Vines have no overlay: they are a chain of pieces that know their
 * neighbours. Convey advances belts and milk conveyors.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

// Pieces that are drawn as one shape over a chain or an area of cells: linkers, wafers, train tracks, belts and vines.
public sealed partial class EliminatePage
{
    private const float WaferBurstSecondsPerCell = 0.1f;
    /// <summary>
    /// Seconds that a cell stays closed to falling pieces after its wafer part has burst.
    /// </summary>
    private const float WaferRefillDelay = 0.3f;

    public Node trainPathRoot = null!;
    public Node linkerPathRoot = null!;
    public Node waferBiscuitsPathRoot = null!;
    public Node conveyerBeltRoot = null!;
    public readonly List<EliminateConveyerBelt> conveyerBeltList = [];
    private readonly Dictionary<EliminateItem, RegionOverlay> INDEXtoLINKER_PATH = [];
    private readonly Dictionary<EliminateItem, RegionOverlay> INDEXtoWAFER_BISCUITS_PATH = [];
    /// <summary>
    /// Holds the wafers that are bursting, keyed by a running number, because the wafer item's own
    /// entry is removed when the burst starts.
    /// </summary>
    private readonly Dictionary<int, RegionOverlay> INDEXtoWAFER_BISCUITS_DESTROY_PATH = [];
    private readonly List<TrainTrack> trainTracks = [];
    private readonly Dictionary<EliminateGrid, Node> trainTargetFloatMap = [];
    private readonly List<RegionOverlay> conveyerBeltPaths = [];
    private int waferBiscuitsDestroyNumber;

    /// <summary>
    /// Path leaves out the train's starting cell, while Overlay includes it. Each track has its own
    /// shrink animation, so two trains can shrink their tracks at the same time.
    /// </summary>
    private sealed record TrainTrack(EliminateItem Train, EliminateGrid[] Path, RegionOverlay Overlay, EliminateLiquidAnimation Shrink);

    /// <summary>The world position of the lower left corner of cell (r, c).</summary>
    public Vector3 GetCornerPosition(int r, int c) => GetGridPosition(r, c) - new Vector3(Cells.HalfSide, Cells.HalfSide, 0);

    public void AddOneWholeLinkerPath(EliminateItem linker, EliminateItem[] listeners) =>
        INDEXtoLINKER_PATH[linker] = NewOverlay(LINKER_PATH_SHOW, linkerPathRoot, listeners.Select(listener => listener.parentGrid!));

    public void MergeLinkerPath() => Redraw(INDEXtoLINKER_PATH.Values);

    /// <summary>
    /// Only the first call for a linker has an effect, as it takes the entry out of the map. With
    /// null listeners the overlay still goes, just without particles.
    /// </summary>
    public void RemoveLinkerPath(EliminateItem linker, EliminateItem?[]? linkerListeners)
    {
        if (!INDEXtoLINKER_PATH.Remove(linker, out var overlay))
        {
            return;
        }
        foreach (var listener in linkerListeners?.OfType<EliminateItem>() ?? [])
        {
            manager.ShowBaseParticle(PARTICLE_LINKER_PATH, listener.Node.Position);
        }
        overlay.Destroy();
    }

    public void AddOneWholeWaferBiscuitsPath(EliminateItem waferBiscuits, EliminateItem[] listeners) =>
        INDEXtoWAFER_BISCUITS_PATH[waferBiscuits] =
            NewOverlay(WAFER_BISCUITS_PART_SHOW, waferBiscuitsPathRoot, listeners.Select(listener => listener.parentGrid!));

    public void MergeWaferBiscuitsPath() => Redraw(INDEXtoWAFER_BISCUITS_PATH.Values);

    public void MergeWaferBiscuitDestroy() => Redraw(INDEXtoWAFER_BISCUITS_DESTROY_PATH.Values);

    /// <summary>Bursts the wafer cell by cell, outwards from the one that was hit.</summary>
    public void DestroyOneWholeWaferBiscuits(EliminateItem waferBiscuits, EliminateItem destroyListener, EliminateItem?[] listeners)
    {
        if (!INDEXtoWAFER_BISCUITS_PATH.Remove(waferBiscuits, out var overlay))
        {
            return;
        }
        // The overlay changes maps instead of being destroyed, so it stays visible while it
        // shrinks.
        INDEXtoWAFER_BISCUITS_DESTROY_PATH[++waferBiscuitsDestroyNumber] = overlay;
        var hit = destroyListener.parentGrid!;
        var bursts = new List<(EliminateItem, EliminateGrid, float)>();
        foreach (var listener in listeners.OfType<EliminateItem>())
        {
            var grid = listener.parentGrid!;
            // The delay grows with straight-line distance. A cell 3 rows and 4 columns from the
            // hit is 5 cells away, so it bursts after 0.5 seconds and may be refilled after 0.8.
            float delay = WaferBurstSecondsPerCell * new Vector2(grid.hIndex - hit.hIndex, grid.wIndex - hit.wIndex).Length();
            // Locked at once, not when the burst arrives, so that nothing falls into a cell that
            // is still waiting.
            grid.FallLockCountDown(delay + WaferRefillDelay);
            bursts.Add((listener, grid, delay));
        }
        StartRoutine(WaferDestroyCoroutine(waferBiscuitsDestroyNumber, bursts));
    }

    private IEnumerator WaferDestroyCoroutine(int number, List<(EliminateItem Listener, EliminateGrid Grid, float Delay)> bursts)
    {
        var overlay = INDEXtoWAFER_BISCUITS_DESTROY_PATH[number];
        // Time starts at 0, so the hit cell, with delay 0, bursts in the first pass. The loop ends
        // when no burst is left.
        for (float time = 0; bursts.Count > 0; time += Time.Delta)
        {
            // Runs backwards because RemoveAt shifts the later entries, which have already been
            // visited.
            for (int i = bursts.Count - 1; i >= 0; i--)
            {
                var (listener, grid, delay) = bursts[i];
                if (time >= delay)
                {
                    bursts.RemoveAt(i);
                    // Takes the cell out of the shape even if its piece has died meanwhile, so no
                    // remnant stays drawn.
                    overlay.Region[grid] = false;
                    BurstWafer(listener, grid);
                }
            }
            MergeWaferBiscuitDestroy();
            yield return null;
        }
        INDEXtoWAFER_BISCUITS_DESTROY_PATH.Remove(number);
        overlay.Destroy();
    }

    private void BurstWafer(EliminateItem listener, EliminateGrid grid)
    {
        // The piece may have been destroyed during its delay; then there is neither sound nor
        // particle.
        if (listener.IsLiving)
        {
            manager.PlaySound(EliminateSoundType.WaferBiscuitsBomb, grid.Position);
            manager.ShowBaseParticle(PARTICLE_WAFER_BISCTUIS_BOMB, grid.Position);
            // The piece is released from its controller before it is destroyed.
            listener.itemController = null;
            listener.FromControllerDestroy();
        }
    }

    /// <summary>The path runs from the destination back to the cell next to the train.</summary>
    public void AddOneWholeTrainPath(EliminateItem train, int[] pathH, int[] pathW, EliminateGrid trainGrid)
    {
        // Needs at least one cell: path[0] is the destination and carries the floating marker.
        EliminateGrid[] path = [.. PathCells(pathH, pathW)];
        var shrink = manager.GetInstance(TRAIN_PATH_SHRINK_ANIMATION, false)!.PlaceUnder(trainPathRoot).Require<EliminateLiquidAnimation>();
        shrink.Initialize();
        trainTracks.Add(new TrainTrack(train, path, NewOverlay(TRAIN_PATH, trainPathRoot, path.Append(trainGrid)), shrink));
        trainTargetFloatMap[path[0]] = manager.GetInstance(TRAIN_FLOAT, false)!.PlaceAt(trainPathRoot, path[0].Position);
    }

    /// <summary>
    /// Claims the path from the destination backwards and without the train's own cell, unlike
    /// ClaimTrack, which starts at the piece.
    /// </summary>
    public void CreateTrainPathListeners() => trainTracks.ForEach(track =>
        track.Train.JustSetItemListeners(ClaimCells(track.Train, EliminateItemType.TrainPathListener, track.Path, clearFirst: true)));

    public void MergeTrianPath() => Redraw(trainTracks.Select(track => track.Overlay));

    /// <summary>The train has passed this cell.</summary>
    public void TrainPathShrink(EliminateGrid grid)
    {
        // The animation comes first, because it finds the track by the cell that the next line
        // clears.
        ShowPathShrinkAnimation(grid);
        // Cleared in all tracks, so a cell shared by crossing tracks disappears from each of them.
        trainTracks.ForEach(track => track.Overlay.Region[grid] = false);
        MergeTrianPath();
        // Only a destination has a marker, so this succeeds when the train arrives.
        if (trainTargetFloatMap.Remove(grid, out var marker))
        {
            marker.Destroy();
        }
    }

    public void ShowPathShrinkAnimation(EliminateGrid grid)
    {
        // Where tracks overlap, the one added last plays the animation.
        if (trainTracks.FindLast(track => track.Overlay.Region[grid]) is { } found)
        {
            // The mask counts neighbours in the same track only, so a parallel track does not
            // alter the shape.
            int mask = EliminateLiquidAnimation.MaskAround(grid, next => found.Overlay.Region[next]);
            found.Shrink.PlayAnimation(grid.Position, mask, null, null);
        }
    }

    public void AddOneWholeConveyerBeltPath(
        int[] pathH, int[] pathW, EliminateGrid conveyerBeltGrid, EliminateConveyerBelt conveyerBelt, EliminateItemData itemData)
    {
        conveyerBeltPaths.Add(NewOverlay(CONVEYER_BELT_SHOW, conveyerBeltRoot, PathCells(pathH, pathW).Append(conveyerBeltGrid)));
        conveyerBelt.Initialize(manager, itemData, grids, conveyerBeltRoot);
        conveyerBeltList.Add(conveyerBelt);
    }

    public void MergeConveyerBeltPath() => Redraw(conveyerBeltPaths);

    /// <summary>Moves every belt and milk conveyor one step; true when there was one to move.</summary>
    public bool Convey()
    {
        conveyerBeltList.ForEach(belt => belt.Convey());
        // One sound for the whole step, however many belts there are.
        if (conveyerBeltList.Count > 0)
        {
            manager.PlaySound(EliminateSoundType.ConveyerBelt, timeControl: false);
        }
        // FindAll makes a new list, so moving a conveyer cannot disturb the loop. Destroyed or
        // inactive conveyers are left out and do not count for the result.
        var running = milkConveyers.FindAll(IsInPlay);
        running.ForEach(conveyer => conveyer.MoveConveyer());
        return conveyerBeltList.Count + running.Count > 0;
    }

    /// <summary>The path runs from the vine's tip back to the cell next to its root.</summary>
    public void AddOneWholeVine(EliminateItem vineRootItem, EliminateItemData vineData)
    {
        List<EliminateItem> chain = [vineRootItem];
        // Reversed so that the chain runs from root to tip, the order on which the index tests
        // below rely.
        foreach (var grid in PathCells(vineData.pathH, vineData.pathW).Reverse())
        {
            // If no part can be taken, the cell is skipped and the chain simply gets shorter.
            if (manager.TakeItem(EliminateItemType.Vine49) is { } part)
            {
                grid.ReplaceItem(part);
                chain.Add(part);
            }
        }
        // An index outside the chain gives null and so None. In a chain of three, the root has
        // None behind it and the tip None ahead.
        EliminateDirection Towards(int from, int to) =>
            (chain[from].parentGrid, chain.ElementAtOrDefault(to)?.parentGrid) is ({ } a, { } b)
                ? a.DirectionTo(b)
                : EliminateDirection.None;

        // Needs the complete chain, since a part is told about the one after it as well as the one
        // before.
        for (int i = 0; i < chain.Count; i++)
        {
            chain[i].InitializeVine49(Towards(i, i - 1), Towards(i, i + 1), i == 0, i == chain.Count - 1);
            chain[i].SetVine49Connector(chain.ElementAtOrDefault(i - 1), chain.ElementAtOrDefault(i + 1));
        }
        // A separate pass, so that the connectors of the whole chain are set before a part updates
        // its state.
        chain.ForEach(part => part.UpdateVine49ConnectState());
    }

    private RegionOverlay NewOverlay(string pieceAsset, Node root, IEnumerable<EliminateGrid> cells) =>
        new(this, pieceAsset, root, new CellRegion(cells));

    private static void Redraw(IEnumerable<RegionOverlay> overlays)
    {
        foreach (var overlay in overlays)
        {
            overlay.Redraw();
        }
    }
}
