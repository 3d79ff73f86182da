/*
 * Paints the land as one picture, starting from Moor. The turf, garden, tracks and house shadows
 * go down flat first; then the upright things are gathered as places paired with drawing actions,
 * sorted by depth and drawn one by one. The Clearings table keeps wild plants off the rooms, the
 * paths and the other fixed places. Wild supplies random places, and the small methods at the end
 * each draw one thing round its own origin, which Moor sets with At.
 */
namespace Brightmoor.Workbench.HomeArt;

// The land round the house. Its coordinates are the whole map's, with the living room's far corner at the origin.
public sealed partial class Drawings
{
    private static readonly Fill Grass = 0x8cc653;
    private static readonly Fill Gravel = 0xe9d3a0;

    /// <summary>
    /// Clearings reads both paths while it is being built, and static fields are set in the order
    /// they are written, so the paths must stay above it.
    /// </summary>
    private static readonly Vector2[] Lane = Curve(new(138, 168), new(138, 250), new(215, 230), new(300, 370));
    private static readonly Vector2[] GlasshouseWalk = Curve(new(108, 104), new(128, 70), new(178, 112), new(178, 78));

    /// <summary>Where nothing wild may grow, as middle and reach.</summary>
    private static readonly (float X, float Y, float Reach)[] Clearings =
    [
        (28, 28, 34), (85, -2, 35), (-2, 85, 35), // the rooms
        (66, 66, 40), (138, 138, 40), (178, 50, 35), // porch, garden, glasshouse
        (50, 176, 33), (62, 122, 15), (212, 140, 27), // tarn, washing, sheepfold
        .. Lane.Concat(GlasshouseWalk).Select(point => (point.X, point.Y, 8f)),
    ];

    /// <summary>All the land in one drawing, which is cut into the squares named Land.</summary>
    internal void Moor()
    {
        Turf();
        Flat().Rect(138, 138, 70, 70, ((Fill)0x9bd45e).With(Motif.Stripes, 0x8dca55, 11).Faint(0.99f), 3);
        Track(Lane);
        Track(GlasshouseWalk);
        // The slice relies on the three rooms coming first in Clearings. Putting another entry
        // among them would cast a house shadow in the wrong place.
        foreach (var (x, y, _) in Clearings[..3])
        {
            Flat().Haze(x + 3, y + 1, 64, 62, Soot.Faint(0.3f), 2.5f);
        }

        // These three places repeat entries in Clearings. Move one here only together with its
        // entry there, or plants will grow through it.
        List<(float X, float Y, Action Draw)> standing = [(50, 176, Tarn), (62, 122, Washing), (212, 140, Sheepfold), .. WildPlants()];
        // A larger x + y is nearer the viewer, so sorting by it lets near things cover far ones:
        // the washing (184) comes before the tarn (226) and the sheepfold (352).
        foreach (var (x, y, draw) in standing.OrderBy(thing => thing.X + thing.Y))
        {
            At(x, y, 0, draw);
        }
    }

    /// <summary>
    /// True means that the point lies inside a clearing, not that it is free for planting. The
    /// larger of the two distances is compared, so a clearing is a square, and the margin widens
    /// it. With a margin of 2, (60, 28) is inside the first room, as 32 is less than 36.
    /// </summary>
    private static bool IsClear(float x, float y, float margin) =>
        Clearings.Any(clearing => Math.Max(Math.Abs(x - clearing.X), Math.Abs(y - clearing.Y)) < clearing.Reach + margin);

    /// <summary>
    /// Gives 41 points on a cubic Bézier curve, with t going from 0 to 1 in fortieths. It passes
    /// through start and end but is only drawn towards pull and push. Halfway, Lane is at about
    /// (187.1, 247.3).
    /// </summary>
    private static Vector2[] Curve(Vector2 start, Vector2 pull, Vector2 push, Vector2 end) =>
    [
        .. Enumerable.Range(0, 41).Select(step => step / 40f)
            .Select(t => MathF.Pow(1 - t, 3) * start + 3 * t * (1 - t) * Vector2.Lerp(pull, push, t) + t * t * t * end),
    ];

    /// <summary>Draws at random places all over the land.</summary>
    private void Wild(int count, Action<float, float> draw) => Spread(0, 1, count, _ =>
    {
        // The rolls are made in the picture's own directions and then turned into map axes: x - y
        // gives back across, and x + y gives back down. So across 100 and down 300 become (200,
        // 100).
        var (across, down) = (Chance(-210, 210), Chance(-290, 600));
        draw((down + across) / 2, (down - across) / 2);
    });

    private void Turf()
    {
        Facing(0, 0, 0).Rect(0, -80, 440, 540, Grass);
        Wild(150, (x, y) => Flat().Oval(x, y, Chance(20, 60), Chance(20, 60), OneOf<Fill>(0x6fb548, 0xbcd866, 0x7dbd5c).Faint(0.5f), 5));
        Wild(2200, (x, y) => Facing(x, y, 0).Line(Grass.Dark(Chance(-0.3f, 0.2f)), 0.3f, -0.8f, 1.1f, 0, 0, 0.1f, 1.5f, 0.3f, 0, 1.1f, 1));
        Wild(500, (x, y) => Bloom(Facing(x, y, 0), 0, 0, OneOf(White, White, Lamplight, Pink)));
    }

    /// <summary>
    /// Only collects places and actions; nothing is drawn until Moor runs them in depth order. The
    /// last step drops whatever stands in a clearing, tuft by tuft, so a heather patch can be cut
    /// off at an edge.
    /// </summary>
    private List<(float X, float Y, Action Draw)> WildPlants()
    {
        var plants = new List<(float X, float Y, Action Draw)>();
        Wild(260, (x, y) => plants.Add((x, y, Undergrowth)));
        Wild(130, (x, y) => Scatter(13, 13, (dx, dy) => plants.Add((x + dx, y + dy, HeatherTuft))));
        // Trees are tested twice, at the foot and at a point straight behind it in the picture. A
        // tree at (225, 95) passes the first test, being 47 from the glasshouse where 43 is the
        // limit, but is refused because (205, 75) is only 27 away.
        Wild(130, (x, y) =>
        {
            // A tree's crown must not reach over anything behind it.
            if (!IsClear(x, y, 8) && !IsClear(x - 20, y - 20, 6))
            {
                plants.Add((x, y, OneOf<Action>(Oak, Oak, Pine)));
            }
        });
        return plants.FindAll(plant => !IsClear(plant.X, plant.Y, 2));
    }

    private void Track(Vector2[] course)
    {
        float[] points = [.. course.SelectMany(point => new[] { point.X, point.Y })];
        // The darker strip is 12 wide and the gravel over it 10.4, which leaves a verge of 0.8 on
        // each side.
        Flat().Line(Grass.Dark(0.12f), 12, points).Line(Gravel, 10.4f, points);
        foreach (var point in course)
        {
            Scatter(4.2f, 3, (x, y) => Flat().Oval(point.X + x, point.Y + y, 1.4f, 1, Gravel.Dark(0.1f)));
        }
    }

    private void HeatherTuft()
    {
        var tuft = Facing(0, 0, 0).Oval(0.3f, 0, 7, 3, DeepLeaf.Faint(0.5f), 0.6f);
        var tone = OneOf(Heather, Heather, 0xd884c8, 0x9a6cd0);
        Spread(0, 1, 26, near =>
        {
            var u = Chance(-2.6f, 2.6f);
            // As near goes from 0 to 1 the foot sinks from a domed back edge to -0.5, so later
            // sprigs overlap earlier ones. At the back it is 1.5 in the middle and about 0.15 at
            // the sides.
            var foot = (1 - near) * (2 - u * u / 5) - 0.5f;
            tuft.Line(tone.Dark(Chance(-0.35f, 0.15f)), 0.75f, u, foot, u * 1.2f, foot + Chance(1, 1.9f));
        });
    }

    private void Washing()
    {
        Flat().Haze(0, 1, 24, 2, Soot.Faint(0.2f), 1);
        Pair(13, x => Rod(Bark, 0.8f, x, 0, 0, x, 0, 14));
        Garland(-13, 13, 0, 13.5f, (x, z) =>
        {
            var drop = Chance(3.5f, 6.5f);
            // Rect is placed by its middle, so half the drop is taken off to hang the cloth's top
            // edge on the line.
            Front(0).Rect(x, z - drop / 2, 3.1f, drop, OneOf(White, Cloth, Sky, Accent), 0.6f);
        });
        Figure("🧺", 8, 6, 0, 5);
    }

    private void Sheepfold()
    {
        // The far half of the ring gets stones at 0.8 and 2.8. In the near half both fall at 0.8,
        // which keeps the wall low enough to see the sheep.
        Ring(22, 46, (x, y) => Spread(0.8f, x + y < 0 ? 2.8f : 0.8f, 2, z => Ball(x, y, z, 2, Granite.Dark(Chance(-0.2f, 0.15f)))));
        At(-9, -9, 0, () => Lathe(0, 0, 0, Straw.With(Motif.Scales, 1.2f), 4.4f, 0, 4.6f, 3.5f, 3, 7, 0.4f, 10));
        Ring(10, 3, (x, y) => At(x + 2, y + 2, 0, () => Companion("🐑", Chance(8, 11))));
    }

    private void Tarn()
    {
        float[] shore = [-30, -14, -6, -30, 26, -24, 30, 6, 14, 30, -22, 26];
        // The water uses the same outline shrunk to nine tenths round the middle, leaving a gravel
        // beach: a shore point at -30 has its water at -27.
        Flat().Blob(Gravel, 30, shore).Blob(Water, 30, [.. shore.Select(value => value * 0.9f)]).Oval(0, 0, 34, 34, Water.Dark(0.16f), 4);
        Scatter(19, 12, (x, y) => Facing(x, y, 0).Line(White.Faint(0.6f), 0.35f, -1.6f, 0, 1.6f, 0));
        Scatter(20, 7, (x, y) => Flat().Disc(x, y, 1.8f, Leaf));
        Ring(27, 11, (x, y) => At(x + Chance(-2, 2), y, 0, OneOf<Action>(Boulder, () => Fronds(0, 0, 0, 8, DeepLeaf))));
        Figure("🦆", 8, -8, 0, 7);
        Figure("🦢", -6, 6, 0, 10);
    }

    private void Boulder()
    {
        Shadow(2.6f);
        Facing(0, 0, 0).Blob(Granite.Dark(0.15f), 1.5f, -4, -1, -3, 3, 0.5f, 4.4f, 3.6f, 2.4f, 4, -1, 0, -2)
            .Blob(Granite.Light(0.2f), 1.2f, -3.2f, 1, -2.6f, 2.9f, 0.5f, 4.1f, 2.6f, 2.4f, 0, 0.8f);
    }

    private void Undergrowth()
    {
        // One roll decides everything: 4 in 100 become sheep, the next 10 boulders and the rest
        // bushes. It is made when the plant is drawn, not when it is placed.
        var roll = Chance(0, 1);
        if (roll < 0.04f)
        {
            Companion("🐑", 10);
        }
        else if (roll < 0.14f)
        {
            Boulder();
        }
        else
        {
            var (leaf, bloom) = OneOf((Heather, Pink), (Heather.Dark(0.1f), Heather.Light(0.5f)), (Leaf, Accent), (DeepLeaf, White));
            var size = Chance(2.6f, 5);
            Shadow(size * 0.8f);
            Foliage(0, 0, size * 0.55f, size, leaf, bloom);
        }
    }

    private void Oak()
    {
        var leaf = OneOf<Fill>(Leaf, Leaf, 0x7cbb3a, DeepLeaf, 0xe8a83c);
        Shadow(9);
        Lathe(0, 0, 0, Bark, 2, 0, 1.2f, 2.5f, 1, 14);
        // Opposite signs keep x + y the same, so the two side clumps sit level with each other
        // across the picture.
        Pair(4, side => Foliage(side, -side, 17, 8, leaf));
        Foliage(0, 0, 23, 10, leaf);
    }

    private void Pine()
    {
        var size = Chance(0.85f, 1.2f);
        Shadow(6);
        Drum(0, 0, 0, 1, 7, Bark);
        // Each tier is narrower and starts 5.5 higher but is 10 tall, so it overlaps the one below
        // by 4.5, before scaling by size.
        Spread(0, 3, 4, tier =>
            Lathe(0, 0, (6 + tier * 5.5f) * size, DeepLeaf.Dark(0.16f - tier * 0.07f), (7 - tier * 1.4f) * size, 0, 0.2f, 10 * size));
    }
}
