namespace Brightmoor.Workbench.HomeArt;

// The land, the shell of the house, and the odds and ends that come and go.
public sealed partial class Drawings
{
    /// <summary>From the middle of a room to its walls.</summary>
    private const float Half = 28;
    private const float WallHeight = 32;

    /// <summary>The part of a wing's inner wall that stands clear of the living room, and so keeps its full height.</summary>
    private const float WingWall = 30;

    private static readonly Fill Grass = 0x8cc653;
    private static readonly Fill Gravel = 0xe9d3a0;
    private static readonly Fill Masonry = ((Fill)0xe2cfa8).With(Motif.Bricks, 2.6f);

    /// <summary>Where nothing wild may grow, as middle and reach: the rooms, porch, garden, glasshouse, tarn and lane.</summary>
    private static readonly (float X, float Y, float Reach)[] Clearings =
    [
        (28, 28, 36), (84, -2, 37), (-2, 84, 37), (66, 66, 44), (134, 134, 42), (178, 50, 38), (50, 176, 33), (134, 186, 13), (136, 210, 13),
        (146, 234, 14), (160, 258, 14), (126, 66, 20), (178, 92, 12),
    ];

    /// <summary>All the land in one drawing, which is cut into the squares named Land.</summary>
    internal void Moor()
    {
        var land = Facing(0, 0, 0).Rect(0, -80, 440, 540, Grass);
        Wild(150, (x, y) => Flat().Oval(x, y, Chance(20, 60), Chance(20, 60), OneOf<Fill>(0x6fb548, 0xb2d862, 0x7dbd5c).Faint(0.5f), 5));
        Wild(60, (x, y) => Flat().Oval(x, y, Chance(16, 36), Chance(16, 36), Heather.Faint(IsClear(x, y, 22) ? 0 : 0.4f), 4));
        Wild(2200, (x, y) => Facing(x, y, 0).Line(Grass.Dark(Chance(-0.3f, 0.2f)), 0.3f, -0.8f, 1.1f, 0, 0, 0.1f, 1.5f, 0.3f, 0, 1.1f, 1));
        Wild(500, (x, y) => Bloom(Facing(x, y, 0), 0, 0, OneOf(White, White, Lamplight, Pink)));
        Flat().Rect(134, 134, 70, 70, ((Fill)0x9bd45e).With(Motif.Stripes, 0x8dca55, 11), 3);
        Track(134, 160, 134, 196, 138, 216, 148, 238, 166, 266, 200, 300);
        Track(108, 108, 116, 88, 134, 84, 160, 90, 178, 88, 178, 78);
        At(50, 176, 0, Tarn);
        foreach (var (x, y, _) in Clearings[..3])
        {
            Flat().Haze(x + 3, y + 1, 64, 62, Soot.Faint(0.3f), 2.5f);
        }

        var plants = new List<(float X, float Y)>();
        Wild(620, (x, y) => plants.Add((x, y)));
        foreach (var (x, y) in plants.Where(plant => !IsClear(plant.X, plant.Y, 2)).OrderBy(plant => plant.X + plant.Y))
        {
            // A tree's crown must not reach over anything behind it.
            At(x, y, 0, IsClear(x, y, 10) || IsClear(x - 22, y - 22, 8) ? Undergrowth : OneOf<Action>(Undergrowth, Undergrowth, Oak, Pine));
        }

        land.Oval(-60, 60, 120, 40, White.Faint(0.08f), 12);
    }

    public void LivingShell() => Shell(2 * Half);

    public void KitchenShell() => Shell(WingWall);

    public void NurseryShell() => Turned(KitchenShell);

    public void LivingRoof() => ShutRoom(0x7d8fb0, hasDoor: true);

    public void KitchenRoof() => Turned(() => ShutRoom(0xc47a5c, hasDoor: false));

    public void NurseryRoof() => ShutRoom(0xc47a5c, hasDoor: false);

    public void Weeds()
    {
        Scatter(7, 9, (x, y) => Fronds(x, y, 0, Chance(4, 8), OneOf<Fill>(0x8a9a3c, 0xb0a04c, 0x62853c)));
        Scatter(6, 3, (x, y) => Ball(x, y, 5, 0.9f, Cream));
    }

    public void Crates()
    {
        Shadow(13, 8);
        Fill card = 0xcb9f68;
        foreach (var (x, y, z, size) in new[] { (-3f, 0f, 0f, 7f), (4, 1, 0, 5.5f), (-2.5f, 0, 5.6f, 5) })
        {
            Box(x, y, z, size, size, size * 0.8f, card.Dark(Chance(0, 0.15f)));
            Flat(z + size * 0.8f).Rect(x, y, 1, size, Cream);
        }
    }

    public void Rubble()
    {
        Flat().Oval(0, 0, 14, 11, Soot.Faint(0.25f), 1.5f);
        Spread(-4, 4, 6, x => Box(x, Chance(-3, 4), 0, 3, 1.8f, 1.4f, OneOf(Granite, Clay.Dark(0.2f))));
        Rod(Bark, 1.2f, -6, 3, 0, 5, -3, 3);
        Figure("🪣", 6, 4, 0, 6);
    }

    public void Cat() => Companion("🐈", 9);

    public void Dog() => Companion("🐕", 10);

    public void Hedgehog() => Companion("🦔", 6);

    public void Hen() => Companion("🐓", 8);

    public void Teddy() => Companion("🧸", 8);

    public void Tortoise() => Companion("🐢", 7);

    public void Fern()
    {
        Shadow(3);
        Pot(0, 0, 0, 2.8f);
        Fronds(0, 0, 4.5f, 12, DeepLeaf, 11);
    }

    public void Bunting() => Flags(-14, 14, 0, 30);

    private void Companion(string emoji, float size)
    {
        Shadow(size / 4);
        Figure(emoji, 0, 0, 0, size);
    }

    private static bool IsClear(float x, float y, float margin) =>
        Clearings.Any(clearing => Math.Max(Math.Abs(x - clearing.X), Math.Abs(y - clearing.Y)) < clearing.Reach + margin);

    /// <summary>Draws at random places all over the land.</summary>
    private void Wild(int count, Action<float, float> draw) => Spread(0, 1, count, _ =>
    {
        var (across, down) = (Chance(-210, 210), Chance(-280, 580));
        draw((down + across) / 2, (down - across) / 2);
    });

    private void Track(params float[] points)
    {
        Flat().Line(Grass.Dark(0.12f), 12, points).Line(Gravel, 10.4f, points);
        foreach (var (from, to) in points.Chunk(2).Zip(points.Chunk(2).Skip(1)))
        {
            Spread(0, 1, 14, part => Flat().Oval(
                float.Lerp(from[0], to[0], part) + Chance(-3.5f, 3.5f), float.Lerp(from[1], to[1], part) + Chance(-3.5f, 3.5f), 1.4f, 1, Gravel.Dark(0.1f)));
        }
    }

    private void Tarn()
    {
        float[] shore = [-30, -14, -6, -30, 26, -24, 30, 6, 14, 30, -22, 26];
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
        Pair(4, side => Foliage(side, -side, 17, 8, leaf));
        Foliage(0, 0, 23, 10, leaf);
    }

    private void Pine()
    {
        var size = Chance(0.85f, 1.2f);
        Shadow(6);
        Drum(0, 0, 0, 1, 7, Bark);
        Spread(0, 3, 4, tier => Lathe(0, 0, (6 + tier * 5.5f) * size, DeepLeaf.Dark(0.16f - tier * 0.07f), (7 - tier * 1.4f) * size, 0, 0.2f, 10 * size));
    }

    /// <summary>A room's footing and its two far walls, of which the left one may be cut down after <paramref name="leftWall"/> units.</summary>
    private void Shell(float leftWall)
    {
        Box(0, 0, -3, 2 * Half + 2, 2 * Half + 2, 3, Masonry);
        Box(-Half - 1, leftWall / 2 - Half - 1, 0, 2, leftWall + 2, WallHeight + 0.6f, Cream.Dark(0.08f));
        Box(0, -Half - 1, 0, 2 * Half, 2, WallHeight + 0.6f, Cream.Dark(0.08f));
        Flat(WallHeight + 0.6f).Rect(-Half - 1, leftWall / 2 - Half - 1, 2.4f, leftWall + 2, Bark).Rect(-1, -Half - 1, 2 * Half + 2, 2.4f, Bark);
    }

    private void ShutRoom(Fill tiles, bool hasDoor)
    {
        const float Eaves = 27;
        const float Wall = Half + 0.5f;
        Box(0, 0, -3, 2 * Wall, 2 * Wall, Eaves + 3, Masonry);
        BothWays(() => Pair(hasDoor ? 19 : 14, x =>
        {
            Front(Wall).Rect(x, 14, 11, 13, Cream).Rect(x, 14, 9, 11, Iron.With(Motif.Checks, Iron.Light(0.15f), 4.5f));
            Boards(Front(Wall), x, 14);
        }));
        if (hasDoor)
        {
            BothWays(() => Front(Wall).Arch(0, 0, 14, 23, Cream).Arch(0, 0, 11.4f, 21.6f, ((Fill)0x4f9a94).With(Motif.Stripes, 0x468a86, 3)).Disc(3.6f, 10, 0.7f, Accent));
        }

        Roof(Eaves, 2 * Wall, 2 * Wall, 22, tiles.With(Motif.Scales, 3.4f), Cream.With(Motif.Planks, 3));
        Front(Wall).Disc(0, Eaves + 8, 4.4f, Bark).Disc(0, Eaves + 8, 3.3f, Iron);
        var pitch = Surface(new(Wall, 0, Eaves), Vector3.UnitY, Vector3.Normalize(new(-Wall, 0, 22)), 0);
        Scatter(15, 7, (u, v) => pitch.Oval(u * 1.5f, v + 17, Chance(5, 11), Chance(3, 6), Leaf.Dark(0.1f).Faint(0.55f), 0.7f));
        Scatter(13, 3, (u, v) => pitch.Rect(u * 1.6f, v + 17, 5, 3.4f, Soot));
        Box(7, -14, Eaves + 14, 6, 7, 14, Masonry);
        Drum(7, -14, Eaves + 28, 1.6f, 3.5f, Clay);
        Spread(2, 24, 7, z => Foliage(Wall - Chance(0, 3), Wall + 0.5f, z, 5 - z / 10, DeepLeaf));
    }

    private void Flooring(Fill cottage, Fill seaside, Fill manor)
    {
        var floor = Flat().Rect(0, 0, 2 * Half, 2 * Half, Worn ? Wood.With(Motif.Planks, 4) : Pick(cottage, seaside, manor));
        BothWays(() => Flat().Haze(0, 1.6f - Half, 2 * Half - 3, 2, Soot.Faint(0.2f), 0.9f));
        Holes(floor, 22);
    }

    private void Holes(Plane floor, float radius) =>
        Scatter(radius, Worn ? 7 : 0, (x, y) => floor.Poly(Soot, x - 4, y, x + 3, y, x + 2, y + 1, x + 4.5f, y + 2.4f, x - 3, y + 2.4f, x - 2, y + 1.2f));

    private void Wallpaper(float leftWall, Fill cottage, Fill seaside, Fill manor)
    {
        Paper(Side(-Half), leftWall);
        Paper(Front(-Half), 2 * Half);

        void Paper(Plane wall, float length)
        {
            var (middle, dado) = (length / 2 - Half, Pick(7, 11, 10));
            wall.Rect(middle, WallHeight / 2, length, WallHeight, Worn ? Accent.With(Motif.Stripes, Stone, 5) : Pick(cottage, seaside, manor), 0);
            wall.Rect(middle, dado / 2f, length, dado, Pick(Cream, White.With(Motif.Stripes, 0xe6eef4, 2.4f), Wood), 0);
            Spread(4 - Half, length - Half - 4, Look == Look.Manor ? (int)(length / 7) : 0, u => wall.Rect(u, 5.4f, 5, 6, Wood.Light(0.14f)));
            foreach (var height in new[] { 0.6f, dado, WallHeight - 0.6f })
            {
                wall.Rect(middle, height, length, 1.2f, Pick(Wood, White, Metal), 0);
            }

            Spread(7 - Half, length - Half - 7, Worn ? (int)(length / 14) : 0, u =>
            {
                var v = Chance(13, 25);
                wall.Blob(Clay.Dark(0.15f).With(Motif.Bricks, 1.5f), 1, u - 4, v, u - 1, v + 4, u + 4, v + 3, u + 5, v - 2, u, v - 4);
                wall.Poly(Cream, u - 1, v + 4, u + 4, v + 3, u + 1, v + 0.5f);
                Crack(wall, u + 5, WallHeight - 1, 10);
            });
        }
    }
}
