using System.Collections;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

// How a blast spreads over the board: each covered cell is hit once, after its own delay.
public sealed partial class EliminateReact
{
    private const float RippleDelay = 0.1f;
    private const float RippleDamping = 0.9f;

    /// <summary>A cell stays locked for this long past its hit, so that nothing slips in on the very frame.</summary>
    private const float HitLockMargin = 0.02f;

    private readonly bool[,] propEfectGrids = new bool[Rows, Columns];

    /// <summary>The board with a ring around it, for walls that stand on its edge.</summary>
    private readonly bool[,] propCoveredOutRangeArea = new bool[Rows + 2, Columns + 2];

    private readonly float[,] propCoveredOutRangeDelay = new float[Rows + 2, Columns + 2];

    /// <summary>Lays the pattern around a cell. The completion runs once, after the last cell, with the types destroyed.</summary>
    /// <param name="isGatherPop">The caller shows one count badge a type, so the pieces show none of their own.</param>
    public void SpreadPropEffect(
        IReadOnlyList<PatternCell> effectMap, int centerH, int centerW, EliminateItemType propType, int reactionIndex, bool isGatherPop,
        Action<List<EliminateItemType>>? OnComplete)
    {
        List<EliminateItemType> destroyItemList = [];
        if (manager.GetCurrentGrids() is not { } grids)
        {
            OnComplete?.Invoke(destroyItemList);
            return;
        }

        var page = manager.currentPage;
        var centre = OnPlane(manager.GetGridPosition(centerH, centerW));
        List<(EliminateGrid Cell, float Delay, float Wave)> influencedGrids = [];
        Array.Clear(propEfectGrids);
        CountPropInfluencedGrids(influencedGrids, centerH, centerW, effectMap[0].Delay, effectMap[0].Wave, grids);

        var completeLeft = 0;
        var fallLock = Config.propReactLockGridFall;
        foreach (var entry in effectMap)
        {
            if (CellAt(grids, centerH + entry.H, centerW + entry.W) is not { } cell)
            {
                continue;
            }

            BraceCell(cell, entry, centre, reactionIndex);
            if (cell.TryPropDestroy(propType).Any(item => item.enableSpreadInfluence))
            {
                CountPropInfluencedGrids(influencedGrids, cell.hIndex, cell.wIndex, entry.Delay, entry.Wave, grids);
            }

            completeLeft++;
            fallLock = Math.Max(fallLock, entry.Delay);
        }

        // The spread itself is the last part, so that one without any cell completes too.
        var report = AfterAll(completeLeft + 1, () => OnComplete?.Invoke(destroyItemList));
        foreach (var entry in effectMap)
        {
            var (h, w) = (centerH + entry.H, centerW + entry.W);
            if (CellAt(grids, h, w) is { } cell)
            {
                cell.FallLockCountDown(fallLock);
                StartRoutine(DelayPropOneGridEffect(cell, entry.Delay, propType, entry.Grass, reactionIndex, isGatherPop, OnCellHit));
            }

            if (Cells.OnBoard(h, w))
            {
                page?.OnGridDestroy(h, w);
            }
        }

        influencedGrids.ForEach(ripple => ripple.Cell.Wave(centre, ripple.Wave, ripple.Delay));
        report();

        void OnCellHit(List<EliminateItemType> lost)
        {
            destroyItemList.AddRange(lost);
            report();
        }
    }

    /// <summary>Starts what comes with a cell's hit: its grass, its bounce and its dye bag.</summary>
    private void BraceCell(EliminateGrid cell, PatternCell entry, Vector3 centre, int reactionIndex)
    {
        if (entry.Grass && cell.CanSpreadGrass())
        {
            StartRoutine(DelaySpreadOneGridGrass(cell, entry.Delay));
        }

        propEfectGrids[cell.hIndex, cell.wIndex] = true;
        if (entry is not { H: 0, W: 0 })
        {
            cell.Wave(centre, entry.Wave, entry.Delay);
        }

        if (UncoveredDyeBag(cell) is { itemLock: false } bag)
        {
            StartRoutine(ReactionDyeItem(bag, entry.Delay, reactionIndex));
        }
    }

    /// <summary>Adds the neighbours that feel a cell's hit as a later, weaker bounce. Walls shield them.</summary>
    private void CountPropInfluencedGrids(
        List<(EliminateGrid Cell, float Delay, float Wave)> influencedGrids, int centerH, int centerW, float centerDelay, float wave,
        EliminateGrid?[,] grids)
    {
        var centre = CellAt(grids, centerH, centerW);
        foreach (var (h, w, side) in neighbors)
        {
            if (CellAt(grids, centerH + h, centerW + w) is { } cell
                && centre?.ExistClapBoard(side) != true
                && !propEfectGrids[cell.hIndex, cell.wIndex])
            {
                influencedGrids.Add((cell, centerDelay + RippleDelay, wave * RippleDamping));
            }
        }
    }

    /// <summary>Hits one covered cell after its delay. A special in it is set off rather than hit.</summary>
    public IEnumerator DelayPropOneGridEffect(
        EliminateGrid grid, float delay, EliminateItemType propType, bool shouldSpreadGrass, int reactionIndex, bool isGatherPop,
        Action<List<EliminateItemType>> OnComplete)
    {
        grid.FallLockCountDown(delay + HitLockMargin);
        foreach (var frame in Frames.For(delay))
        {
            isReactionForDynamicStrategy = true;
            yield return frame;
        }

        List<EliminateItemType> lost = [];
        List<FlyInfo> flyList = [];
        List<EliminateReactInfo> specials = [];
        foreach (var item in grid.TryPropDestroy(propType))
        {
            if (!IsLiving(item) || item.itemLock || item.ContainReactionIndex(reactionIndex))
            {
                continue;
            }

            if (OwnReaction(item) is { } react)
            {
                specials.Add(react);
                continue;
            }

            item.isPoped |= isGatherPop;
            if (PropDestroyItem(item, propType, -1, flyList, reactionIndex, true))
            {
                lost.Add(item.GetItemType());
            }
            else
            {
                item.isPoped = false;
            }
        }

        Fly(flyList);
        SpreadGrassIfOpen(grid, shouldSpreadGrass && specials.Count > 0);
        PropReactions(specials, NoDelay, null);
        OnComplete(lost);
    }

    /// <summary>Spreads a pattern and afterwards shows what it destroyed, one badge a type, at <paramref name="popAt"/>.</summary>
    private void SpreadGathered(
        PatternCell[] pattern, int centerH, int centerW, EliminateItemType propType, int reactionIndex, Vector2 popAt,
        Action? OnComplete) =>
        SpreadPropEffect(pattern, centerH, centerW, propType, reactionIndex, true, destroyed =>
        {
            PropDestroyItemPop(destroyed, popAt);
            OnComplete?.Invoke();
        });

    private void SpreadGathered(
        PatternCell[] pattern, EliminateGrid centre, EliminateItemType propType, int reactionIndex, Action? OnComplete = null) =>
        SpreadGathered(pattern, centre.hIndex, centre.wIndex, propType, reactionIndex, centre.Position.XY(), OnComplete);

    /// <summary>A count for each kind destroyed, in the order the kinds first come.</summary>
    /// <remarks>
    /// Counted in a loop rather than by a query: the library's counting code for an enum is not among what is compiled ahead, and the
    /// first match of a level compiled it in its frame.
    /// </remarks>
    public void PropDestroyItemPop(List<EliminateItemType> destroyItemList, Vector2 position)
    {
        var (kinds, counts) = (new List<EliminateItemType>(), new List<int>());
        foreach (var type in destroyItemList)
        {
            if (type == EliminateItemType.None)
            {
                continue;
            }

            var index = kinds.Count - 1;
            while (index >= 0 && kinds[index] != type)
            {
                index--;
            }

            if (index < 0)
            {
                kinds.Add(type);
                counts.Add(1);
            }
            else
            {
                counts[index]++;
            }
        }

        for (var i = 0; i < kinds.Count; i++)
        {
            ShowCountPop(kinds[i], counts[i], position.WithZ());
        }
    }

    /// <summary>Breaks the walls that have the blast on both sides, each at the delay of the cell that holds it.</summary>
    public void DestroyCoveredClapBoards(IReadOnlyList<PatternCell> coverMap, int centerH, int centerW)
    {
        Array.Clear(propCoveredOutRangeArea);
        foreach (var entry in coverMap)
        {
            var (a, b) = (centerH + entry.H + 1, centerW + entry.W + 1);
            if (a is >= 0 and < Rows + 2 && b is >= 0 and < Columns + 2)
            {
                propCoveredOutRangeArea[a, b] = true;
                propCoveredOutRangeDelay[a, b] = entry.Delay;
            }
        }

        foreach (var cell in AllCells().Where(cell => propCoveredOutRangeArea[cell.hIndex + 1, cell.wIndex + 1]).ToList())
        {
            if (cell.CoveredClapBoard(propCoveredOutRangeArea) is { Count: > 0 } sides)
            {
                StartRoutine(DelayDestroyClapboard(cell, sides, propCoveredOutRangeDelay[cell.hIndex + 1, cell.wIndex + 1]));
            }
        }
    }

    private IEnumerator DelayDestroyClapboard(EliminateGrid cell, List<int> sides, float delay) =>
        After(delay, () => cell.RemoveClapBoard(sides, OnOneClapboardDestroyed));

    public void OnOneClapboardDestroyed(Node clapboardTransform) => ShowBaseParticle(PARTICLE_OBSTACLE_PILLAR, clapboardTransform.Position);
}
