namespace DynamicAtlases;

// Giving an area back. Its free neighbours are stretched through it, or they would stay cut short at its edges.
// The rule is written once, for a neighbour on the left; the page is turned so that each side in turn is the left.
public sealed partial class MaxRectsDynamicAtlas
{
    /// <summary>Told the rectangles that each merge adds, for an inspector to show.</summary>
    public event Action<List<Rect>>? AreasAdjusted;

    private enum Side
    {
        Left,
        Right,
        Bottom,
        Top,
    }

    /// <summary>How a neighbour's span lies against the freed area's. One rectangle can be of several kinds.</summary>
    private enum Reach
    {
        Overflow,
        UpperOverflow,
        LowerOverflow,
        InRange,
    }

    public override bool OnMergeArea(IntegerRectangle removedRect, int atlasIndex)
    {
        var freeAreas = mFreeAreasList[atlasIndex];
        var (added, rectsToRemove) = (new List<Edges>(), new HashSet<IntegerRectangle>());
        foreach (var side in Enum.GetValues<Side>())
        {
            var view = new Surroundings(side, removedRect, freeAreas);
            foreach (var reach in Enum.GetValues<Reach>())
            {
                foreach (var (area, edges) in view.Neighbours(reach).Where(neighbour => !view.IsLeftToAnotherRule(neighbour.Edges, reach)))
                {
                    added.Add((edges with { Right = view.StretchedRight(edges, reach) }).TurnedBack(side));
                    rectsToRemove.Add(area);
                }
            }
        }

        added.AddRange(GrowFreedArea(removedRect, freeAreas));
        added.ForEach(edges => AddFreeArea(atlasIndex, edges.Left, edges.Bottom, edges.Right, edges.Top));
        foreach (var area in rectsToRemove.Append(removedRect))
        {
            RemoveFreeArea(atlasIndex, area);
        }

        PruneFreeAreaList(atlasIndex);
        AreasAdjusted?.Invoke(added.ConvertAll(edges => Rect.Between(new(edges.Left, edges.Bottom), new(edges.Right, edges.Top))));
        return true;
    }

    /// <summary>The free rectangles that touch a placed texture, once for each kind they are of; null when there are none.</summary>
    public List<IntegerRectangle>? Debug_GetSpriteAdjacentFreeAreas(string textureName, int atlasIndex)
    {
        if (atlasRectDicts.ElementAtOrDefault(atlasIndex)?.GetValueOrDefault(textureName) is not { } image)
        {
            return null;
        }

        var adjacent = (
            from side in new[] { Side.Top, Side.Bottom, Side.Left, Side.Right }
            let view = new Surroundings(side, image.rectangle, mFreeAreasList[atlasIndex])
            from reach in side is Side.Left or Side.Right
                ? Enum.GetValues<Reach>()
                : [Reach.Overflow, Reach.LowerOverflow, Reach.UpperOverflow, Reach.InRange]
            from neighbour in view.Neighbours(reach)
            select neighbour.Area).ToList();
        return adjacent.Count > 0 ? adjacent : null;
    }

    /// <summary>The freed area widened first and heightened first, each only if that made it grow; else the area as it is.</summary>
    private static IEnumerable<Edges> GrowFreedArea(IntegerRectangle freed, List<IntegerRectangle> freeAreas)
    {
        var start = Edges.Of(freed);
        var (wide, tall) = (Grow(start, Side.Left, Side.Right), Grow(start, Side.Bottom, Side.Top));
        if (wide != start)
        {
            yield return Grow(wide, Side.Bottom, Side.Top);
        }

        if (tall != start || wide == start)
        {
            yield return Grow(tall, Side.Left, Side.Right);
        }

        Edges Grow(Edges edges, params Side[] sides) => sides.Aggregate(edges, (grown, side) =>
        {
            var turned = grown.Turned(side);
            var cover = new Surroundings(side, freed, freeAreas).Neighbours(Reach.Overflow).Select(neighbour => neighbour.Edges);
            return (turned with { Left = turned.Left - turned.WidestCover(cover) }).TurnedBack(side);
        });
    }

    private readonly record struct Edges(int Left, int Bottom, int Right, int Top)
    {
        public int Width => Right - Left;

        public static Edges Of(IntegerRectangle area) => new(area.x, area.y, area.right, area.top);

        public Edges Mirrored() => new(-Right, Bottom, -Left, Top);

        public Edges Transposed() => new(Bottom, Left, Top, Right);

        /// <summary>As seen with that side on the left.</summary>
        public Edges Turned(Side side) => side switch
        {
            Side.Right => Mirrored(),
            Side.Bottom => Transposed(),
            Side.Top => Transposed().Mirrored(),
            _ => this,
        };

        public Edges TurnedBack(Side side) => side == Side.Top ? Mirrored().Transposed() : Turned(side);

        /// <summary>The width of the widest of those that span this one's whole height.</summary>
        public int WidestCover(IEnumerable<Edges> others)
        {
            var (bottom, top) = (Bottom, Top);
            return others.Where(other => other.Bottom <= bottom && other.Top >= top).Select(other => other.Width).DefaultIfEmpty().Max();
        }

        public bool TouchesLeftOf(Edges freed, Reach reach) => Right == freed.Left && reach switch
        {
            Reach.Overflow => Bottom <= freed.Bottom && Top >= freed.Top,
            Reach.UpperOverflow => Bottom >= freed.Bottom && Bottom <= freed.Top && Top >= freed.Top,
            Reach.LowerOverflow => Bottom <= freed.Bottom && Top >= freed.Bottom && Top <= freed.Top,
            _ => Bottom >= freed.Bottom && Top <= freed.Top,
        };
    }

    /// <summary>A freed area and the page's free rectangles, turned so that one side is the left.</summary>
    private sealed class Surroundings(Side side, IntegerRectangle freedArea, List<IntegerRectangle> freeAreas)
    {
        private readonly Edges freed = Edges.Of(freedArea).Turned(side);
        private readonly List<(IntegerRectangle Area, Edges Edges)> free = freeAreas.ConvertAll(area => (area, Edges.Of(area).Turned(side)));

        public IEnumerable<(IntegerRectangle Area, Edges Edges)> Neighbours(Reach reach) =>
            free.Where(entry => entry.Edges.TouchesLeftOf(freed, reach));

        /// <summary>A neighbour that ends flush with the freed area is also of a simpler kind, whose rule serves it.</summary>
        public bool IsLeftToAnotherRule(Edges neighbour, Reach reach) => reach switch
        {
            Reach.Overflow => neighbour.Bottom == freed.Bottom && neighbour.Top == freed.Top,
            Reach.UpperOverflow => neighbour.Top == freed.Top,
            Reach.LowerOverflow => neighbour.Bottom == freed.Bottom,
            _ => false,
        };

        /// <summary>How far right a left neighbour can go. Where it overhangs the freed area, the overhang needs free space too.</summary>
        public int StretchedRight(Edges neighbour, Reach reach)
        {
            var above = reach is Reach.Overflow or Reach.UpperOverflow ? FreeAlong(Side.Top, neighbour.Top - freed.Top) : default;
            var below = reach is Reach.Overflow or Reach.LowerOverflow ? FreeAlong(Side.Bottom, freed.Bottom - neighbour.Bottom) : default;
            return above.IsShort || below.IsShort
                ? Math.Min(above.IsShort ? above.Right : freed.Right, below.IsShort ? below.Right : freed.Right)
                : freed.Right + neighbour.WidestCover(free.Select(entry => entry.Edges).Where(other => other.Left == freed.Right));
        }

        /// <summary>Whether a free strip of that depth along the top or bottom ends before the freed area does, and where.</summary>
        private (bool IsShort, int Right) FreeAlong(Side edge, int depth)
        {
            var right = free.Select(entry => entry.Edges)
                .Where(other => (edge == Side.Top ? other.Bottom == freed.Top : other.Top == freed.Bottom) && other.Top - other.Bottom >= depth)
                .Where(other => other.Left <= freed.Left)
                .Select(other => other.Right).Append(freed.Left).Max();
            return (right < freed.Right, right);
        }
    }
}
