/*
 * Carries out the boosters that act on the board directly. The hammer hits one cell at once, while
 * the line boosters run as a coroutine that hits cells in step with a moving effect; both end in
 * DestroyOneGridOneLife. The shuffle goes from RefreshGrids through Refreshing, where Redeal
 * settles who owns which cell before the pieces are seen to travel. The coroutines raise
 * somethingFlying or isRefreshing again before each yield, so a new yield needs the same.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// The hammer, the two line boosters and the shuffle.
public sealed partial class EliminateReact
{
    private const float CannonBelowBoard = CellSize * 1.6f;
    private const float ShuffleWindUp = 0.3f;

    /// <summary>How far a shuffled piece backs off before it leaves, and overshoots before it settles.</summary>
    private const float ShuffleOvershoot = CellSize * 0.3f;

    /// <summary>Backing off, travelling and settling.</summary>
    private static readonly float[] ShuffleSpeeds = [5, 2, 7];

    /// <summary>
    /// False for a cell with no items. A topmost piece whose kind sets no rule may be hit.
    /// </summary>
    public bool CanHammerHit(EliminateGrid hammerGrid) =>
        TopmostItem(hammerGrid) is { } top && (PieceKind.Of(top).MayBeHammered?.Invoke(top) ?? true);

    /// <summary>Takes one life, after what the middle piece's kind does first so that the booster is never wasted on it.</summary>
    public void HammerReaction(EliminateGrid hammerGrid)
    {
        manager.score.ResetOneStepReactionCount();
        if (hammerGrid.GetMatchItem() is { kind.BeforeHammer: { } beforeHammer } piece)
        {
            beforeHammer(piece, hammerGrid);
        }

        // Evaluated after beforeHammer, so the reaction count and the grass check see whatever
        // that changed.
        DestroyOneGridOneLife(hammerGrid, Missle, ReactionCount(), IsWholeGridsExistGrass());
    }

    /// <summary>Sweeps the cell's row from the left or its column from below, hitting each cell as the effect's hook passes it.</summary>
    public IEnumerator UILineReaction(EliminateGrid grid, bool isHorizon, Action? OnComplete)
    {
        // Relies on the scan order, bottom row upwards and left to right: the loop below looks
        // only at the head of the queue, so cells must stand in the order the hook meets them.
        var line = new Queue<EliminateGrid>(AllCells().Where(cell => isHorizon ? cell.hIndex == grid.hIndex : cell.wIndex == grid.wIndex));
        if (line.Count == 0)
        {
            OnComplete?.Invoke();
            yield break;
        }

        manager.score.ResetOneStepReactionCount();
        // The column effect starts 1.6 cells below the first scanned cell, so its height is the
        // same for every column.
        var effect = isHorizon
            ? ShowBaseParticle(PARTICLE_UI_PROP_BRUSH, line.Last().Node.Position)
            : ShowBaseParticle(PARTICLE_UI_PROP_CANNON, new(grid.Position.X, AllCells().First().Node.Position.Y - CannonBelowBoard, 0));
        var hook = effect?.GetPropMoveHook();
        float Along(Node node) => isHorizon ? node.Position.X : node.Position.Y;
        somethingFlying = true;
        yield return null;

        // Read once, so that every cell of the sweep shares one reaction index and the grass state
        // from before the first hit.
        var grass = IsWholeGridsExistGrass();
        var reactionIndex = ReactionCount();
        for (var time = 0f; line.Count > 0; time += Time.Delta)
        {
            // Once the hook is gone or the time is up, the front passes everything and the
            // remaining cells are hit in this frame, so the sweep cannot hang.
            var front = hook.IsAlive() && time < SweepTimeLimit ? Along(hook) : float.MaxValue;
            // A loop, since a fast hook or a long frame can pass several cells at once.
            while (line.TryPeek(out var next) && Along(next.Node) <= front)
            {
                DestroyOneGridOneLife(line.Dequeue(), Missle, reactionIndex, grass);
            }

            somethingFlying = true;
            yield return null;
        }

        OnComplete?.Invoke();
        isReactionForDynamicStrategy = true;
    }

    public void RefreshGrids(List<EliminateRefreshInfo> refreshList)
    {
        // Raised here as well, so that it already holds when this call returns.
        isRefreshing = true;
        StartRoutine(Refreshing(refreshList));
    }

    public IEnumerator Refreshing(List<EliminateRefreshInfo> shuffleList)
    {
        foreach (var frame in Frames.For(ShuffleWindUp))
        {
            isRefreshing = true;
            yield return frame;
        }

        var moves = Redeal(shuffleList);
        // Speeds are path legs per second: 5, 2 and 7 take about 0.2, 0.5 and 0.14 seconds.
        foreach (var (phase, speed) in ShuffleSpeeds.Index())
        {
            for (var progress = 0f; ; progress += Time.Delta * speed)
            {
                // Progress is capped, so each leg ends exactly on its point, and that pose is
                // shown for a frame before the next leg.
                moves.ForEach(move => Place(move.Item, Maths.LerpUnclamped(move.Path[phase], move.Path[phase + 1], Math.Min(progress, 1))));
                isRefreshing = true;
                yield return null;
                if (progress >= 1)
                {
                    break;
                }
            }
        }

        // Travelling pieces are checked for dye only on arrival; those new to the board were
        // checked in Redeal.
        moves.ForEach(move => CollectIfDyed(move.Item.parentGrid));
        manager.OnRefreshComplete();
    }

    /// <summary>
    /// Puts every piece into its new cell at once, and returns the paths along which the moved ones are then shown going there.
    /// </summary>
    private List<(EliminateItem Item, Vector3[] Path)> Redeal(List<EliminateRefreshInfo> shuffleList)
    {
        var reactionIndex = ReactionCount();
        List<FlyInfo> flyList = [];
        List<(EliminateItem, Vector3[])> moves = [];
        foreach (var record in Enumerable.Reverse(shuffleList))
        {
            var item = record.item;
            // No target cell means that the piece leaves the board; no source cell means that it
            // is new and appears in place, without a path.
            if (record.toG is not { } toG)
            {
                DestroyOneItemDefinitely(item, flyList, true, reactionIndex);
                ForceDestroyOneItem(item);
            }
            else if (record.fromG is not { } fromG)
            {
                toG.ReplaceItem(item, true, true, true);
                item.Node.SetActive(true);
                CollectIfDyed(toG);
            }
            else
            {
                fromG.RemoveItem(item, true);
                toG.ReplaceItem(item, false, true, true);
                var (from, to) = (OnPlane(fromG.Position), OnPlane(toG.Position));
                // For a move two cells to the right, the path in cells is 0, -0.3, 2.3, 2.
                var overshoot = (to - from).Normalized() * ShuffleOvershoot;
                moves.Add((item, [from, from - overshoot, to + overshoot, to]));
            }
        }

        Fly(flyList);
        return moves;
    }
}
