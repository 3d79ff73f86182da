/*
 * Holds the colours and the furniture parts that the room drawings are put together from.
 * Materials are worked out from the current look on each use, so one drawing method serves every
 * look. Larger parts call smaller ones, as a chair or table calls Legs and a plant calls Pot, and
 * pass on positions in the drawing's own units. Parts paint at once, so a caller has to place them
 * from back to front.
 */
using SkiaSharp;

namespace Brightmoor.Workbench.HomeArt;

/// <summary>
/// The home's pictures. A public method draws the thing of the same name about its pivot, and is run once for each look when the thing
/// is furniture. This file has the materials and the parts that the areas share.
/// </summary>
public sealed partial class Drawings(
    SKCanvas canvas, Look look, int seed, Func<string, SKImage> pictures) : Sketch(canvas, look, seed, pictures)
{
    /// <summary>
    /// These stay the same in every look. The number is red, green and blue only; the conversion to
    /// Fill adds full opacity.
    /// </summary>
    private static readonly Fill Cream = 0xfff4dc;
    private static readonly Fill White = 0xffffff;
    private static readonly Fill Soot = 0x3a2c34;
    private static readonly Fill Iron = 0x454c60;
    private static readonly Fill Leaf = 0x55b045;
    private static readonly Fill DeepLeaf = 0x2f9150;
    private static readonly Fill Bark = 0x8a5a38;
    private static readonly Fill Soil = 0x6e4630;
    private static readonly Fill Clay = 0xe07f4e;
    private static readonly Fill Straw = 0xecc66e;
    private static readonly Fill Sky = 0xa9e2fa;
    private static readonly Fill Lamplight = 0xffe68a;
    private static readonly Fill Pink = 0xffa3c0;
    private static readonly Fill Heather = 0xb578d0;
    private static readonly Fill Granite = 0xbdb6ac;

    private Fill Wood => Look.Wood;

    private Fill Main => Look.Main;

    private Fill Second => Look.Second;

    private Fill Accent => Look.Accent;

    private Fill Metal => Look.Metal;

    private Fill Stone => Look.Stone;

    private Fill Cloth => Patterned(Main);

    private Fill Painted => Pick(Second, Main, Wood);

    private Fill Water => Worn ? 0x6d7a44 : 0x56c6ee;

    /// <summary>
    /// The type is spelled out because bare collection expressions give Pick nothing to infer it
    /// from. A new array is built on each read.
    /// </summary>
    private Fill[] Blooms => Pick<Fill[]>([Main, Pink, Accent], [White, 0x6fa8ff, Sky], [Heather, 0xe0405a, White]);

    /// <summary>
    /// Replaces any motif the ground already had. In a look whose motif is Plain the ink is still
    /// set, but Brush.Paint skips it and only the ground shows.
    /// </summary>
    private Fill Patterned(Fill ground) => ground.With(Look.Motif, Pick(Cream, White, Accent), Pick(2.2f, 2.6f, 3));

    /// <summary>
    /// Width and depth are measured between leg centres, not outer faces. The rod legs splay by 8%:
    /// with a width of 13 the top is at 6.5 and the foot at 7.02.
    /// </summary>
    private void Legs(float width, float depth, float height, Fill fill) => Pair(depth / 2, y => Pair(width / 2, x => Forms(
        () => Box(x, y, 0, 1.2f, 1.2f, height, fill),
        () => Rod(fill, 0.9f, x * 1.08f, y * 1.08f, 0, x, y, height),
        () => Lathe(x, y, 0, fill, 0.7f, 0, 0.35f, height * 0.2f, 0.85f, height * 0.7f, 0.5f, height))));

    private void Pot(float x, float y, float z, float radius)
    {
        var height = radius * 1.7f;
        // Lathe takes pairs of radius and height. Two radii at the same height make a ledge, here
        // the rim at three quarters of the clay pot.
        Forms(
            () => Lathe(x, y, z, Clay, radius * 0.65f, 0, radius * 0.9f, height * 0.75f, radius, height * 0.75f, radius, height),
            () => Drum(x, y, z, radius, height, White.With(Motif.Stripes, Main, radius * 0.7f)),
            () => Lathe(x, y, z, Stone, radius * 0.7f, 0, radius * 0.3f, height * 0.25f, radius * 0.85f, height * 0.55f, radius, height));
        // Comes after the pot, at its rim: for a radius of 3 that is 5.1 above z.
        Flat(z + height).Disc(x, y, radius * 0.8f, Soil);
    }

    private void PotPlant(float x, float y, float z, float radius)
    {
        Pot(x, y, z, radius);
        // The plant follows the pot to cover its rim. Fronds spring from 1.6 radii, just under the
        // rim at 1.7.
        Forms(
            () => Foliage(x, y, z + radius * 2.8f, radius * 1.7f, Leaf, Blooms),
            () => Fronds(x, y, z + radius * 1.6f, radius * 3.8f, DeepLeaf, 9),
            () => Foliage(x, y, z + radius * 2.8f, radius * 1.5f, DeepLeaf, Blooms));
    }

    private void Glow(float x, float y, float z, float radius) =>
        Cared(() => Facing(x, y, z).Oval(0, 0, 2 * radius, 2 * radius, Lamplight.Faint(0.55f), radius / 3));

    /// <summary>
    /// The glow goes first so that it stays behind the glass. The cap sits at 4.2, the top of the
    /// box and drum; the ball reaches 4.5 and so runs slightly into it.
    /// </summary>
    private void Lantern(float x, float y, float z)
    {
        var glass = Worn ? Iron : Lamplight;
        Glow(x, y, z + 2, 4);
        Forms(
            () => Box(x, y, z, 2.6f, 2.6f, 4.2f, glass),
            () => Drum(x, y, z, 1.5f, 4.2f, glass.With(Motif.Stripes, White, 1.2f)),
            () => Ball(x, y, z + 2, 2.5f, glass));
        Lathe(x, y, z + 4.2f, Pick(Iron, Accent, Metal), Pick(1.6f, 1.6f, 0.8f), 0, 0.3f, 2.2f);
    }

    /// <summary>
    /// The extra one keeps a book on a shelf shorter than 1.2; a shelf of 10 gets 8 + 1 = 9.
    /// </summary>
    private void Books(float from, float to, float y, float z) => Slats(from, to, (int)((to - from) / 1.2f) + 1, x =>
        Box(x, y, z, 1.1f, 2, Chance(2.6f, 3.8f), OneOf(Main, Second, Accent, Cream)));

    /// <summary>A row of panelled doors or drawers.</summary>
    private void Doors(Plane face, float width, float middle, float height, int count, Fill fill)
    {
        var each = width / count;
        // Runs over the centres of equal shares of the width. For 11 and two doors they are -2.75
        // and 2.75; for a single drawer both ends come to 0.
        Spread((each - width) / 2, (width - each) / 2, count, u =>
        {
            // Taking 0.7 off leaves a gap between neighbours. When worn, doors right of the middle
            // turn dark as if open; a single one at 0 keeps its fill.
            face.Rect(u, middle, each - 0.7f, height, Worn && u > 0 ? Soot : fill.Light(0.12f), Pick(0.3f, 0.3f, 1.2f));
            face.Rect(
                u, middle, each - 2, height - 1.4f, Worn && u > 0 ? Soot : fill.With(Pick(Motif.Plain, Motif.Planks, Motif.Plain), 1));
            // Fronts taller than they are wide get the knob one unit from the inner edge, so a
            // pair at -2.75 and 2.75 has knobs at -1 and 1. Wider ones get it in the middle.
            face.Disc(u + (height > each ? (u > 0 ? -1 : 1) * (each / 2 - 1) : 0), middle, 0.42f, Pick(Cream, White, Metal));
        });
    }

    /// <summary>An upholstered seat for one or more.</summary>
    private void Couch(int seats, Fill cover, Fill pillows)
    {
        // Half the seat's width: 7.8 for two seats. The arms stand one unit beyond it.
        var half = seats * 3.6f + 0.6f;
        var arm = Pick(6, 4.6f, 7);
        Shadow(2 * half + 4, 10);
        Legs(2 * half + 1, 7, 1.6f, Wood);
        // The crest must come before the back cushion, which covers its lower part.
        if (Look == Look.Manor)
        {
            Front(-4.6f).Oval(0, 12, 2 * half + 1, 7, Metal).Oval(0, 11.8f, 2 * half - 0.6f, 5.6f, cover.With(Motif.Dots, 2));
        }

        Cushion(0, -3.6f, 1.5f, 2 * half + 2, 2.8f, Pick(10, 8.5f, 9.5f), cover);
        // One arm goes before the seat and the other after the pillows, so the seat lies between
        // them in paint as well.
        Arm(-half - 1);
        Cushion(0, 1, 1.5f, 2 * half, 7.5f, 2.6f, cover.Plain.Dark(0.1f));
        // Centres are 7.4 apart, the width of a cushion, so they touch: -3.7 and 3.7 for two
        // seats, 0 for one.
        Spread(-(seats - 1) * 3.7f, (seats - 1) * 3.7f, seats, x => Cushion(x, 1.4f, 3.8f, 7.4f, 7.2f, 2, cover.Light(0.12f)));
        Cared(() => Spread(3 - half, half - 3.6f, Math.Min(seats, 2), x => Cushion(x, -1, 5.8f, 4.4f, 1.8f, 4.2f, pillows)));
        Arm(half + 1);

        void Arm(float x) => Cushion(x, 0.4f, 1.5f, 2.6f, 9, arm, Pick(cover.Plain, Wood.With(Motif.Gingham, Straw, 1), cover.Plain));
    }

    /// <summary>
    /// The back stands at y = -2.3 and is painted before the seat, which then covers its foot. Legs
    /// end at 5, inside the seat's 4.6 to 5.4, and the cushion rests on 5.4.
    /// </summary>
    private void Chair()
    {
        Shadow(5, 5);
        Legs(4.2f, 4.2f, 5, Wood);
        Pair(2.2f, x => Rod(Wood, 0.9f, x, -2.3f, 5, x, -2.3f, Pick(13, 12, 9)));
        Forms(
            () => Slats(8, 12, 3, z => Box(0, -2.3f, z, 4.4f, 0.5f, 1, Wood)),
            () => Front(-2.3f).Line(Main, 0.7f, -2, 7, 2, 12).Line(Main, 0.7f, 2, 7, -2, 12).Rect(0, 12, 5.4f, 1.2f, Main),
            () => Front(-2.3f).Oval(0, 10.6f, 6, 7, Wood).Oval(0, 10.6f, 4.4f, 5.4f, Cloth));
        Box(0, 0, 4.6f, 5.4f, 5.4f, 0.8f, Wood);
        Cared(() => Cushion(0, 0.2f, 5.4f, 4.8f, 4.6f, 1, Main));
    }

    private void Table(float width, float depth, float height)
    {
        Shadow(width - 1, depth - 1);
        // The first and third forms share the square build and differ only through the Pick calls
        // inside it.
        Forms(Square, Round, Square);

        void Square()
        {
            Legs(width - 2.4f, depth - 2.4f, height - 1, Wood);
            Box(0, 0, height - 1.1f, width, depth, 1.1f, Wood);
            Cared(() =>
                Flat(height).Rect(0, 0, width - Pick(2, 0, 1.4f), depth - Pick(2, 0, 1.4f), Pick(Cloth, Cloth, Stone), Pick(0.3f, 0, 3)));
            Cared(() => Flat(height).Disc(0, 0, depth / 4, Pick(Cream, Cream, Second)));
        }

        void Round()
        {
            // Averages the two half sizes, so an 11 by 11 table gets 5.5.
            var radius = (width + depth) / 4;
            // The radius jumps from 0.9 to full at height - 1, which gives a thin stem under a
            // flat top one unit thick.
            Lathe(0, 0, 0, Wood, radius / 2, 0, 0.9f, 1.5f, 0.9f, height - 1, radius, height - 1, radius, height);
            Flat(height).Disc(0, 0, radius - 0.9f, Main.Light(0.2f)).Disc(0, 0, radius - 2, White);
        }
    }

    private void Rug(float width, float depth, Fill ground)
    {
        var floor = Flat();
        // Part falls through 1, 0.85, 0.7, 0.55, 0.4 and 0.25, so smaller ovals land on larger
        // ones. Times 6.7 and cut to whole numbers these give 6, 5, 4, 3, 2 and 1, which makes the
        // colours alternate. Another range or count needs another factor.
        Forms(
            () => Spread(1, 0.25f, 6, part => floor.Oval(0, 0, width * part, depth * part, (int)(part * 6.7f) % 2 == 0 ? ground : Cream)),
            () => floor.Rect(0, 0, width + 2, depth - 1, Cream.With(Motif.Planks, 0.6f))
                .Rect(0, 0, width - 1, depth, ground.With(Motif.Waves, White, 3.5f)),
            () => floor.Rect(0, 0, width, depth, ground.Dark(0.2f)).Rect(0, 0, width - 2, depth - 2, Accent)
                .Rect(0, 0, width - 3.4f, depth - 3.4f, Patterned(ground)).Disc(0, 0, depth / 4, Cream).Star(0, 0, depth / 4.4f, Main));
        // Stains come last, to lie over whichever rug was drawn.
        if (Worn)
        {
            Scatter(depth / 2.6f, 6, (x, y) => floor.Oval(x, y, Chance(2, 5), Chance(1.5f, 3), 0x5e4c3c));
        }
    }

    /// <summary>A window in the wall at y = 0, with its curtains.</summary>
    private void Casement(Fill curtains)
    {
        const float Sill = 13;
        var wall = Front(0);
        var pane = Worn ? Iron : Sky;
        Forms(
            () => wall.Rect(0, Sill + 6.5f, 14, 13, Cream).Rect(0, Sill + 6.5f, 12, 11, pane),
            () => wall.Disc(0, Sill + 6.5f, 7.2f, White).Disc(0, Sill + 6.5f, 5.8f, pane),
            () => wall.Arch(0, Sill, 13, 16, Wood).Arch(0, Sill + 1, 11, 14, pane.With(Motif.Diamonds, White, 2.6f)));
        Cared(() => wall.Oval(-2, Sill + 9, 5, 1.8f, White.Faint(0.9f)).Oval(0, Sill + 2.6f, 8.4f, 3, Leaf.Light(0.3f).Faint(0.9f)));
        // The glazing bars follow the panes and their reflections, which would otherwise cover
        // them.
        wall.Line(Cream, 0.6f, 0, Sill + 1, 0, Sill + 12).Line(Cream, 0.6f, -5.6f, Sill + 6.5f, 5.6f, Sill + 6.5f);
        Box(0, 0.8f, Sill - 1, 15, 1.8f, 0.9f, Pick(Cream, White, Wood));
        // A worn window is boarded over and ends here, without curtains or rail. Anything added
        // below is missing from it.
        if (Worn)
        {
            Boards(wall, 0, Sill + 6);
            return;
        }

        // The height where the curtains end: at 12 or 14 near the sill, or at 3 for long ones.
        var hem = Pick(Sill - 1, Sill + 1, 3);
        Pair(
            1,
            side => Front(0.8f)
                .Blob(
                    curtains, 1.5f, side * 9.5f, 28, side * Pick(2.5f, 6.5f, 3), 28, side * 7, Sill + 4, side * 6.2f, hem, side * 9.5f, hem)
            .Rect(side * 8.2f, Sill + 4, 3, 0.8f, Accent));
        Rod(Metal, 0.7f, -10, 0.8f, 28, 10, 0.8f, 28);
    }

    private static void Boards(Plane wall, float u, float v) => wall
        .Poly(0xb98c5a, u - 7, v - 4, u + 7, v + 2, u + 6.4f, v + 4, u - 7.6f, v - 2)
        .Poly(0xcfa56e, u - 7, v + 2, u + 7, v - 3.5f, u + 7.5f, v - 1.4f, u - 6.4f, v + 4.1f);

    /// <summary>A hanging cord along x, with something every few units.</summary>
    private void Garland(float from, float to, float y, float z, Action<float, float> hang)
    {
        // Half a sine wave, 0 at the ends and 3 down in the middle: from -36 to 0 at z 15, the
        // cord is at 12 for x = -18. From and to must differ, or this divides by zero.
        float Height(float x) => z - 3 * MathF.Sin((x - from) / (to - from) * MathF.PI);
        var stops = Enumerable.Range(0, 13).Select(step => float.Lerp(from, to, step / 12f));
        // Thirteen points make twelve straight pieces, flattened to x, y, z triples as Rod takes
        // them.
        Rod(Cream, 0.2f, [.. stops.SelectMany(x => new[] { x, y, Height(x) })]);
        // Hangs things 2 units in from the ends, at the cord's own height there. A span of 36
        // gives 10.
        Slats(from + 2, to - 2, (int)((to - from) / 3.4f), x => hang(x, Height(x)));
    }

    private void Flags(float from, float to, float y, float z) => Garland(from, to, y, z, (x, top) =>
        Front(y).Poly(OneOf(Main, Second, Accent, Sky), x - 1.3f, top, x + 1.3f, top, x, top - 3.2f));

    /// <summary>A length of fence or railing along x.</summary>
    private void Paling(float from, float to, float y, Fill fill)
    {
        var face = Front(y);
        // Whole pickets at 2.6 units each: a span of 61 gives 23. The ropes derive their post
        // count from it, 23 / 3 + 2 = 9.
        var count = (int)((to - from) / 2.6f);
        Flat().Haze((from + to) / 2, y + 0.4f, to - from, 1.6f, Soot.Faint(0.25f), 0.7f);
        Forms(Pickets, Ropes, Balusters);

        void Pickets()
        {
            // The rails sit half a unit behind the pickets and are painted first.
            Spread(2, 5, 2, z => Box((from + to) / 2, y - 0.5f, z, to - from, 0.5f, 0.9f, fill.Dark(0.1f)));
            Slats(from + 1, to - 1, count, x =>
            {
                // Only the upper corners shift, so a worn picket leans while its foot stays in
                // line.
                var top = x + (Worn ? Chance(-1.6f, 1.6f) : 0);
                face.Poly(fill, x - 0.85f, 0, x + 0.85f, 0, top + 0.85f, 6.8f, top, 8, top - 0.85f, 6.8f);
            });
        }

        void Ropes()
        {
            Spread(2.6f, 5.6f, 2, z => Rod(Straw, 0.6f, from, y, z, to, y, z));
            Spread(from, to, count / 3 + 2, x =>
            {
                Drum(x, y, 0, 0.9f, 6.5f, White);
                Drum(x, y, 6.5f, 1.05f, 1, Main);
            });
            face.Disc((from + to) / 2, 4, 2.6f, Accent).Disc((from + to) / 2, 4, 1.3f, White);
        }

        void Balusters()
        {
            Box((from + to) / 2, y, 0, to - from, 2, 1, Stone);
            // Balusters start on the base at 1 and rise 4.6, which meets the top rail at 5.6.
            Spread(from + 1, to - 1, count, x => Lathe(x, y, 1, Stone, 0.4f, 0, 0.75f, 1.5f, 0.3f, 4.6f));
            Box((from + to) / 2, y, 5.6f, to - from, 2, 1, Stone);
        }
    }
}
