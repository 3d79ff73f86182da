using static EliminateModule.EliminateItemType;
using Shape = EliminateModule.DynamicStrategyGeneratePropInfor.MatchInfor;

namespace EliminateModule;

/// <summary>Chooses, for one round of a rehearsal, which of the shapes that could form the board should aim for.</summary>
internal sealed class ShapePicker
{
    public const int propDistanceWeightThreshold = 7_700_000;

    private const int CertainWeight = 2000;
    private const int PropDistanceWeight = 100_000;
    private const int PropDistanceMaxWeight = 8_000_000;

    private readonly ShadowBoard board;

    /// <summary>A list per kind of special, from the highest down, and last the plain matches.</summary>
    private readonly List<List<Shape>> lists;

    /// <summary>The cells that each colour has claimed.</summary>
    private readonly CellMask[] occupation = new CellMask[Match6 - Match1 + 1];

    /// <summary>The specials picked so far, by the kinds that want to be near them.</summary>
    private readonly List<(int Kind, Shape Shape)> attractions = [];
    private readonly CellMask open;

    public ShapePicker(ShadowBoard board, List<List<Shape>> candidates)
    {
        (this.board, lists) = (board, candidates);
        foreach (var cell in board.All)
        {
            ref var marks = ref cell.IsOpen ? ref open : ref ClaimedBy(cell.rItem!.itemType);
            marks |= CellMask.Of(cell.h, cell.w);
        }

        DeleteOverlapResult();
    }

    public List<Shape> Chosen { get; } = [];

    public bool UsesKnownPiece(Shape shape) => !(shape.Mask & ~open).IsEmpty;

    public void FilterPropMatchResult(bool isInteraction, int[] counts, bool[,] gather, int weightThreshold)
    {
        for (int kind = 0; kind < lists.Count - 1; kind++)
        {
            Weigh(kind, weighsSpecialCell: !isInteraction);
            var ranked = lists[kind].OrderByDescending(shape => (shape.maxWeight, shape.totalWeight));
            foreach (var shape in Pick(kind, ranked.TakeWhile(shape => shape.maxWeight >= weightThreshold), counts[kind]))
            {
                attractions.AddRange(Enumerable.Range(0, lists.Count - 1).Where(other => gather[kind, other]).Select(other => (other, shape)));
            }
        }
    }

    public void FilterMatchResult(int matchCount)
    {
        Weigh(lists.Count - 1, weighsSpecialCell: false);
        Pick(lists.Count - 1, lists[^1].OrderByDescending(shape => (shape.totalWeight, shape.maxWeight)), matchCount);
    }

    private ref CellMask ClaimedBy(EliminateItemType type) => ref occupation[type is >= Match1 and <= Match6 ? type - Match1 : 0];

    /// <summary>Shapes of known pieces win over all that they touch; others over those of their colour that need the same open cells.</summary>
    private void DeleteOverlapResult()
    {
        Thin(shape => (shape.Mask & open).IsEmpty, (shape, later) => !(shape.Mask & later.Mask).IsEmpty);
        Thin(shape => !(shape.Mask & open).IsEmpty, (shape, later) => later.matchType == shape.matchType && (shape.Mask & open & ~later.Mask).IsEmpty);

        void Thin(Predicate<Shape> prevails, Func<Shape, Shape, bool> displaces)
        {
            foreach (var (kind, list) in lists.Index())
            {
                for (int index = 0; index < list.Count; index++)
                {
                    var shape = list[index];
                    if (prevails(shape))
                    {
                        DeleteFollowing(kind, index, later => displaces(shape, later));
                    }
                }
            }
        }
    }

    private void DeleteFollowing(int kind, int index, Predicate<Shape> goes)
    {
        var kept = lists[kind][(index + 1)..].FindAll(shape => !goes(shape));
        lists[kind].RemoveRange(index + 1, lists[kind].Count - index - 1);
        lists[kind].AddRange(kept);
        lists[(kind + 1)..].ForEach(list => list.RemoveAll(goes));
    }

    private void Weigh(int kind, bool weighsSpecialCell)
    {
        foreach (var shape in lists[kind])
        {
            int[] weights = [.. shape.matchH.Zip(shape.matchW, WeightAt)];
            (shape.totalWeight, shape.minWeight) = (weights.Sum(), Math.Min(shape.minWeight, weights.Min()));
            shape.maxWeight = weighsSpecialCell ? WeightAt(shape.syntheticIndexH, shape.syntheticIndexW) : weights.Max();
        }

        int WeightAt(int h, int w)
        {
            int path = board.At(h, w) is { } cell ? cell.weight + (cell.IsOpen ? 0 : CertainWeight) : 0;
            int distance = attractions.Where(near => near.Kind == kind)
                .Select(near => Math.Abs(near.Shape.syntheticIndexH - h) + Math.Abs(near.Shape.syntheticIndexW - w)).DefaultIfEmpty().Max();
            return kind == lists.Count - 1 ? path : path + PropDistanceMaxWeight - PropDistanceWeight * distance;
        }
    }

    private List<Shape> Pick(int kind, IEnumerable<Shape> ranked, int count)
    {
        List<Shape> picked = [];
        CellMask blocked = default;
        foreach (var shape in ranked.ToList().TakeWhile(_ => picked.Count < count))
        {
            int index = lists[kind].IndexOf(shape);
            if (index < 0 || !(shape.Mask & blocked).IsEmpty || IsCoverHighPriorityOrHighWeightShape(kind, index))
            {
                continue;
            }

            picked.Add(shape);
            var claimed = ClaimedBy(shape.matchType) |= shape.Mask;
            blocked |= claimed;
            DeleteFollowing(kind, index, later => !(later.Mask & claimed).IsEmpty && !picked.Contains(later));
        }

        Chosen.AddRange(picked);
        return picked;
    }

    /// <summary>Whether the shape would complete one that takes precedence, or takes known pieces from a deeper one.</summary>
    private bool IsCoverHighPriorityOrHighWeightShape(int kind, int index)
    {
        var shape = lists[kind][index];
        var claimed = ClaimedBy(shape.matchType) | shape.Mask;
        var earlier = lists.Take(kind).SelectMany(list => list).Concat(lists[kind].Take(index));
        var later = lists.Skip(kind).SelectMany(list => list).Skip(index + 1);
        return earlier.Any(other => (other.Mask & ~claimed).IsEmpty)
            || (UsesKnownPiece(shape) && later.Any(other => other.minWeight > shape.minWeight && !(other.Mask & shape.Mask).IsEmpty));
    }
}
