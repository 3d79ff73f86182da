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
    private readonly List<Attraction> attractions = [];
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
            var ranked = Ranked(lists[kind], maxFirst: true);
            var heavy = ranked.FindIndex(shape => shape.maxWeight < weightThreshold);
            if (heavy >= 0)
            {
                ranked.RemoveRange(heavy, ranked.Count - heavy);
            }

            foreach (var shape in Pick(kind, ranked, counts[kind]))
            {
                for (var other = 0; other < lists.Count - 1; other++)
                {
                    if (gather[kind, other])
                    {
                        attractions.Add(new Attraction(other, shape));
                    }
                }
            }
        }
    }

    public void FilterMatchResult(int matchCount)
    {
        Weigh(lists.Count - 1, weighsSpecialCell: false);
        Pick(lists.Count - 1, Ranked(lists[^1], maxFirst: false), matchCount);
    }

    /// <summary>
    /// The shapes from the heaviest down, by their largest and then their total weight or the other way round; those alike keep their
    /// order. Sorted by place with plain numbers, so that no code of its own is made for a key of two weights.
    /// </summary>
    private static List<Shape> Ranked(List<Shape> shapes, bool maxFirst)
    {
        var places = new int[shapes.Count];
        for (var i = 0; i < places.Length; i++)
        {
            places[i] = i;
        }

        int First(Shape shape) => maxFirst ? shape.maxWeight : shape.totalWeight;
        int Second(Shape shape) => maxFirst ? shape.totalWeight : shape.maxWeight;
        Array.Sort(places, (a, b) =>
        {
            var order = First(shapes[b]).CompareTo(First(shapes[a]));
            order = order != 0 ? order : Second(shapes[b]).CompareTo(Second(shapes[a]));
            return order != 0 ? order : a.CompareTo(b);
        });
        var ranked = new List<Shape>(places.Length);
        foreach (var place in places)
        {
            ranked.Add(shapes[place]);
        }

        return ranked;
    }

    private ref CellMask ClaimedBy(EliminateItemType type) => ref occupation[type is >= Match1 and <= Match6 ? type - Match1 : 0];

    /// <summary>Shapes of known pieces win over all that they touch; others over those of their colour that need the same open cells.</summary>
    private void DeleteOverlapResult()
    {
        Thin(shape => (shape.Mask & open).IsEmpty, (shape, later) => !(shape.Mask & later.Mask).IsEmpty);
        Thin(shape => !(shape.Mask & open).IsEmpty, (shape, later) => later.matchType == shape.matchType && (shape.Mask & open & ~later.Mask).IsEmpty);

        void Thin(Predicate<Shape> prevails, Func<Shape, Shape, bool> displaces)
        {
            for (var kind = 0; kind < lists.Count; kind++)
            {
                var list = lists[kind];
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
            var weights = new int[Math.Min(shape.matchH.Length, shape.matchW.Length)];
            for (var i = 0; i < weights.Length; i++)
            {
                weights[i] = WeightAt(shape.matchH[i], shape.matchW[i]);
            }

            (shape.totalWeight, shape.minWeight) = (weights.Sum(), Math.Min(shape.minWeight, weights.Min()));
            shape.maxWeight = weighsSpecialCell ? WeightAt(shape.syntheticIndexH, shape.syntheticIndexW) : weights.Max();
        }

        int WeightAt(int h, int w)
        {
            int path = board.At(h, w) is { } cell ? cell.weight + (cell.IsOpen ? 0 : CertainWeight) : 0;
            // The farthest special of those this kind is drawn to; none counts as no distance.
            int distance = 0;
            foreach (var near in attractions)
            {
                if (near.Kind == kind)
                {
                    distance = Math.Max(distance, Math.Abs(near.Shape.syntheticIndexH - h) + Math.Abs(near.Shape.syntheticIndexW - w));
                }
            }

            return kind == lists.Count - 1 ? path : path + PropDistanceMaxWeight - PropDistanceWeight * distance;
        }
    }

    private List<Shape> Pick(int kind, List<Shape> ranked, int count)
    {
        List<Shape> picked = [];
        CellMask blocked = default;
        foreach (var shape in ranked)
        {
            if (picked.Count >= count)
            {
                break;
            }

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

    /// <summary>A kind drawn to a special picked: a class, so that its list shares the code made for any class's.</summary>
    private sealed record Attraction(int Kind, Shape Shape);
}
