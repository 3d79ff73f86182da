using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>The board's rule book: which pieces match, what specials do together, hints, shuffles and missile targets.</summary>
public sealed partial class EliminateRule : Component
{
    public const int neighborCount = 4;
    private const float UnstampedBelow = 0.01f;
    // A second: a match that has rested longer is left for the instant form.
    private const int AcceptanceFrames = Time.StepsPerSecond;

    public static readonly EliminateItemType[] matchTypes = [Match1, Match2, Match3, Match4, Match5, Match6];

    /// <summary>Above, below, right, left.</summary>
    public static readonly (int H, int W)[] neighborOffset = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    public EliminateManager manager = null!;

    /// <summary>For each cell, when a match over it that is still waiting to be accepted was first seen; 0 for none.</summary>
    public readonly float[,] matchSyntheticTimeRecord = new float[Cells.Rows, Cells.Columns];

    /// <summary>
    /// Which cells can match, for the check that runs in every frame while one is pending: filled afresh each time rather than made
    /// anew, which was a good part of a level's work. Nothing keeps it past the check.
    /// </summary>
    private readonly bool[,] canMatchEachFrame = new bool[Cells.Rows, Cells.Columns];

    /// <summary>Where missiles, rockets and generators' shots land.</summary>
    internal MissileTargeting missiles = null!;

    public EliminateRule InitialRule(EliminateManager manager)
    {
        this.manager = manager;
        missiles = new MissileTargeting(manager);
        return this;
    }

    public static bool IsMiniGameItemType(EliminateItemType itemType) => itemType is >= MiniGameSoap and <= MiniGameToyGiftBox;

    public bool ExistMiniGameTargets(EliminateTargetData[]? targetsData) =>
        targetsData?.Any(target => IsMiniGameItemType(target.targetType)) ?? false;

    /// <summary>
    /// Every match on the board. In the delayed form a match counts only once it has rested for a moment, which lets pieces
    /// that are still falling make it a larger one.
    /// </summary>
    public List<EliminateReactInfo> MatchSynthetic(bool forbidEmptyAndFalling)
    {
        var matches = new List<EliminateReactInfo>();
        if (manager.GetCurrentGrids() is not { } grids)
        {
            return matches;
        }
        GetAllMatchItemTypes(out var types, grids, true);
        var canMatch = Flags(grids, static grid => grid.CanMatch(), canMatchEachFrame);
        foreach (var type in types)
        {
            if (forbidEmptyAndFalling)
            {
                OneTypeMatchSyntheticWithForbid(type, grids, matches, canMatch, null);
            }
            else
            {
                OneTypeMatchSynthetic(type, grids, matches, canMatch, null);
            }
        }
        foreach (var match in matches)
        {
            Stamp(match, 0);
        }
        return matches;
    }

    /// <summary>After a swap: every match of the cell's colour. The one through the cell creates its special there.</summary>
    public List<EliminateReactInfo> MatchSynthetic(EliminateGrid matchGrid)
    {
        var matches = new List<EliminateReactInfo>();
        var type = matchGrid.CanMatch() ? PieceType(matchGrid) : None;
        if (type != None && PieceKind.Now(matchGrid.GetMatchItem()!).Is(Traits.MatchesItsOwnKind) && manager.GetCurrentGrids() is { } grids)
        {
            InitialCanMatchStates(out var canMatch, grids);
            OneTypeMatchSynthetic(type, grids, matches, canMatch, matchGrid);
        }
        return matches;
    }

    /// <summary>The colours on the board, in order of first appearance.</summary>
    public void GetAllMatchItemTypes(out EliminateItemType[] itemTypes, EliminateGrid?[,] grids, bool includeWaterBalloon)
    {
        Span<EliminateItemType> found = stackalloc EliminateItemType[matchTypes.Length + 1];
        int count = 0;
        int seen = 0;
        foreach (var grid in grids.Present())
        {
            var type = PieceType(grid);
            if (IsMatchItemType(type) && (seen & 1 << (int)type) == 0)
            {
                seen |= 1 << (int)type;
                found[count++] = type;
            }
        }
        if (includeWaterBalloon)
        {
            found[count++] = WaterBalloon;
        }
        itemTypes = found[..count].ToArray();
    }

    public void InitialCanMatchStates(out bool[,] canMatch, EliminateGrid?[,] grids) =>
        canMatch = Flags(grids, static grid => grid.CanMatch());

    public void InitialMatchStates(out int[] states, EliminateGrid?[,] grids, bool[,] canMatch, EliminateItemType matchItemType)
    {
        states = new int[Cells.Rows];
        foreach (var grid in grids.Present())
        {
            if (canMatch[grid.hIndex, grid.wIndex] && PieceType(grid) == matchItemType)
            {
                states[grid.hIndex] |= 1 << grid.wIndex;
            }
        }
    }

    public void OneTypeMatchSynthetic(
        EliminateItemType itemType, EliminateGrid?[,] grids, List<EliminateReactInfo> matchResults, bool[,] canMatch,
        EliminateGrid? syntheticPoint, bool shouldJudge = false)
    {
        InitialMatchStates(out int[] states, grids, canMatch, itemType);
        for (int group = 0; group < matchShapes.Length && Bitboard.HasLineOrSquare(states); group++)
        {
            OneShapeMatchSynthetic(states, grids, matchShapes[group], matchResults, syntheticPoint, shouldJudge);
        }
    }

    public void OneTypeMatchSyntheticWithForbid(
        EliminateItemType itemType, EliminateGrid?[,] grids, List<EliminateReactInfo> matchResults, bool[,] canMatch,
        EliminateGrid? syntheticPoint)
    {
        var found = new List<EliminateReactInfo>();
        OneTypeMatchSynthetic(itemType, grids, found, canMatch, syntheticPoint, shouldJudge: true);
        foreach (var match in found)
        {
            if (match.syntheticType == Exchange || HasRested(match))
            {
                matchResults.Add(match);
            }
        }
    }

    /// <summary>Finds the matches of one shape group, and takes their cells out of <paramref name="states"/>.</summary>
    public void OneShapeMatchSynthetic(
        int[] states, EliminateGrid?[,] grids, MatchInfo shape, List<EliminateReactInfo> matchResults,
        EliminateGrid? syntheticPoint, bool shouldJudge)
    {
        foreach (var (h, w) in Bitboard.Anchors(states))
        {
            int variant = Bitboard.FirstFit(states, shape.shapes, h, w);
            if (variant < 0)
            {
                continue;
            }
            List<EliminateGrid> cells = [];
            foreach (var (cellH, cellW) in Bitboard.CellsOf(shape.shapes[variant], h, w))
            {
                cells.Add(grids[cellH, cellW]!);
            }

            var pieces = new EliminateItem[cells.Count];
            for (var i = 0; i < cells.Count; i++)
            {
                states[cells[i].hIndex] &= ~(1 << cells[i].wIndex);
                pieces[i] = cells[i].GetMatchItem()!;
            }

            var centre = grids[h + shape.syntheticIndex[variant].H, w + shape.syntheticIndex[variant].W]!;
            var match = new EliminateReactInfo
            {
                reactType = EliminateReactType.synthetic,
                syntheticType = shape.syntheticType,
                matchItems = pieces,
                syntheticGrid = CreationCell(cells, centre, syntheticPoint),
            };
            if (!shouldJudge || IsAcceptedByStrategy(match, grids))
            {
                matchResults.Add(match);
            }
        }
    }

    /// <summary>Clears the flags of every group of one colour that touches an empty cell or holds a busy piece.</summary>
    public void ForbidEmptyAndFalling(bool[,] canMatch, EliminateGrid?[,] grids)
    {
        foreach (var grid in grids.Present())
        {
            if (grid.GetMatchItem() is not { } item)
            {
                foreach (var next in Neighbours(grids, grid).Where(next => canMatch[next.hIndex, next.wIndex]))
                {
                    FloodResetConnectedSameTypeState(PieceType(next), next.hIndex, next.wIndex, grids, canMatch);
                }
            }
            else if (item.IsItemBusy() && IsMatchItemType(item.GetItemType()))
            {
                FloodResetConnectedSameTypeState(item.GetItemType(), grid.hIndex, grid.wIndex, grids, canMatch);
            }
        }
    }

    public void FloodResetConnectedSameTypeState(
        EliminateItemType resetType, int startH, int startW, EliminateGrid?[,] grids, bool[,] canMatch)
    {
        canMatch[startH, startW] = false;
        foreach (var next in Neighbours(grids, grids[startH, startW]!))
        {
            if (canMatch[next.hIndex, next.wIndex] && PieceType(next) == resetType)
            {
                FloodResetConnectedSameTypeState(resetType, next.hIndex, next.wIndex, grids, canMatch);
            }
        }
    }

    private static EliminateItemType PieceType(EliminateGrid grid) => grid.GetMatchItem()?.GetItemType() ?? None;

    private static IEnumerable<EliminateGrid> Neighbours(EliminateGrid?[,] grids, EliminateGrid grid) =>
        neighborOffset.Select(step => grids.At(grid.hIndex + step.H, grid.wIndex + step.W)).OfType<EliminateGrid>();

    private static bool[,] Flags(EliminateGrid?[,] grids, Func<EliminateGrid, bool> test, bool[,]? reused = null)
    {
        bool[,] flags = reused ?? new bool[Cells.Rows, Cells.Columns];
        Array.Clear(flags);
        foreach (var grid in grids.Present())
        {
            flags[grid.hIndex, grid.wIndex] = test(grid);
        }
        return flags;
    }

    private static EliminateGrid CreationCell(List<EliminateGrid> cells, EliminateGrid centre, EliminateGrid? swapped)
    {
        if (swapped == null)
        {
            return centre.CanBorn() ? centre : cells.Find(cell => cell.CanBorn()) ?? centre;
        }
        return cells.Contains(swapped) ? swapped : cells.Find(cell => cell.CanBorn()) ?? cells[0];
    }

    private bool IsAcceptedByStrategy(EliminateReactInfo match, EliminateGrid?[,] grids)
    {
        int verdict = manager.JudgeDynamicStrategyShape(match, grids);
        if (verdict == DynamicStrategyGeneratePropInfor.SHAPE_STATE_WRONG)
        {
            manager.OnDynamicStrategyGoWrong();
        }
        return verdict is DynamicStrategyGeneratePropInfor.SHAPE_STATE_OK or DynamicStrategyGeneratePropInfor.SHAPE_STATE_WRONG;
    }

    // A match that misses its window is left for the instant form, which runs once the board is still.
    private bool HasRested(EliminateReactInfo match)
    {
        float firstSeen = match.matchItems.Min(item => matchSyntheticTimeRecord[item.parentGrid!.hIndex, item.parentGrid.wIndex]);
        if (firstSeen < UnstampedBelow)
        {
            Stamp(match, Time.Unscaled);
            return false;
        }
        var config = EliminateMoveConfig.Instance;
        float delay = match.syntheticType == None ? config.matchDelayTime : config.propDelayTime;

        // In whole frames, as the countdowns are: a match is taken once more than its rest has passed, not on the frame that ends it.
        int overrun = WholeFrames(Time.Unscaled - firstSeen) - WholeFrames(delay);
        return overrun is > 0 and < AcceptanceFrames;
    }

    private static int WholeFrames(float seconds) => (int)MathF.Round(seconds * Time.StepsPerSecond);

    private void Stamp(EliminateReactInfo match, float time)
    {
        foreach (var item in match.matchItems)
        {
            matchSyntheticTimeRecord[item.parentGrid!.hIndex, item.parentGrid.wIndex] = time;
        }
    }
}
