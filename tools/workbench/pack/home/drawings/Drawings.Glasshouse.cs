/*
 * Draws the glasshouse, both shut and open, with the things that stand or hang in it. Its public
 * methods build their drawings from shared helpers, with sizes in room units, z upward and the
 * floor at zero. Later strokes cover earlier ones, so the order of calls within a drawing matters.
 * Pick and Forms take their three choices in the order cottage, seaside, manor, while Worn and
 * Cared set a neglected piece apart from a kept one.
 */
namespace Brightmoor.Workbench.HomeArt;

public sealed partial class Drawings
{
    /// <summary>
    /// Glazing puts its top rail at this height and Baskets fixes its hooks there, so the two move
    /// together.
    /// </summary>
    private const float GlassHeight = 27;

    /// <summary>
    /// The box starts at -3 and is 3 high, which puts its top at floor level, and the shadow lies
    /// at its foot.
    /// </summary>
    public void GlasshouseFooting()
    {
        At(0, 0, -3, () => Shadow(2 * Half + 3, 2 * Half + 3));
        Box(0, 0, -3, 2 * Half + 2, 2 * Half + 2, 3, Clay.With(Motif.Bricks, 1.5f));
    }

    public void GlasshouseRoof()
    {
        // The cast is needed because C# does not turn a bare number into a Fill for the sake of a
        // member call.
        var grime = ((Fill)0xa6c4b4).With(Motif.Checks, 0x9ab9a6, 7);
        GlasshouseFooting();
        Box(0, 0, 0, 2 * Half, 2 * Half, 22, grime);
        BothWays(() =>
        {
            Front(Half).Rect(0, 2.5f, 2 * Half, 5, Clay.With(Motif.Bricks, 1.6f));
            Spread(-Half, Half, 9, x => Front(Half).Line(Cream, 0.8f, x, 5, x, 22).Line(Cream, 0.8f, -Half, 14, Half, 14));
        });
        // The roof starts at 22, the height of the wall box, so those two numbers must change
        // together.
        Roof(22, 2 * Half, 2 * Half, 16, grime.Light(0.2f).With(Motif.Bricks, Cream, 5), grime.With(Motif.Diamonds, Cream, 7));
        Front(Half).Arch(0, 0, 12, 20, Cream).Arch(0, 0, 10, 19, Iron);
        Boards(Front(Half), 0, 9);
        // Squaring crowds the leaves towards the ground: a part of 0.5 gives a height of 5 out of
        // 20, not 10.
        Spread(0, 1, 16, part => Foliage(Half + 1, Chance(-Half, Half), 20 * part * part, Chance(3, 6), DeepLeaf));
        Spread(10, Half, 5, x => Foliage(x, Half + 1, Chance(1, 8), 4.5f, Leaf));
    }

    public void GlasshouseTiles() =>
        Flooring(
            Clay.Light(0.3f).With(Motif.Checks, Cream, 7),
            Stone.Light(0.3f).With(Motif.Scales, Main.Light(0.2f), 4.6f),
            Second.Light(0.55f).With(Motif.Stars, Cream, 7));

    public void Glazing() => BothWays(() =>
    {
        var wall = Front(-Half);
        var frame = Pick(Worn ? Wood : Cream, White, Second.Dark(0.2f));
        wall.Rect(0, GlassHeight / 2, 2 * Half, GlassHeight, Sky.Light(0.3f).Faint(Worn ? 0.25f : 0.6f));
        // Seven panes in steps of 8 run from -24 to 24, and each reaches 4 to either side, so they
        // fill the wall from -28 to 28. The eight upright rods drawn afterwards are also 8 apart
        // and land on the joins.
        Slats(4 - Half, Half - 4, 7, x =>
        {
            wall.Poly(White.Faint(0.45f), x - 3, 9, x + 3, 20, x + 3, 23.5f, x - 3, 12.5f);
            Forms(
                () => wall.Line(frame, 0.5f, x - 4, 13, x + 4, 13).Line(frame, 0.5f, x - 4, 20, x + 4, 20),
                () => wall.Rect(x, GlassHeight - 2.4f, 8, 4.8f, OneOf(Main, Second, Accent).Faint(0.8f)),
                () => wall.Line(
                    frame, 0.6f, x - 4, 19, x - 2.8f, 23, x, 26, x + 2.8f, 23, x + 4, 19).Star(x, GlassHeight + 1.8f, 1.4f, Metal));
        });
        Spread(-Half, Half, 8, x => Rod(frame, 0.9f, x, -Half, 0, x, -Half, GlassHeight));
        Rod(frame, 1.3f, -Half, -Half, GlassHeight, Half, -Half, GlassHeight);
        // The brickwork comes after the rods to cover their feet, which start at zero.
        wall.Rect(0, 2.5f, 2 * Half, 5, Stone.With(Motif.Bricks, 1.6f)).Rect(0, 5.2f, 2 * Half, 0.9f, frame);
    });

    public void PottingBench()
    {
        Shadow(19, 7);
        Legs(17, 5, 8, Painted);
        Box(0, 0, 2, 18, 6, 0.6f, Painted);
        Spread(-5, 5, 3, x => Pot(x, 1.4f, 2.6f, 1.3f));
        // The back board spans 8.5 to 17.5. The bench top, at 8 to 9, is drawn after it and hides
        // its lower edge.
        Front(-3).Rect(0, 13, 18, 9, Pick(Wood.With(Motif.Diamonds, 2), Cloth, Wood.With(Motif.Scales, Metal, 2)), Pick(0.3f, 1.5f, 4.4f));
        Box(0, 0, 8, 19, 7, 1, Pick(Wood, White, Stone));
        Spread(-6, 0, 2, x => PotPlant(x, 0.4f, 9, 1.6f));
        Ornament("🌱", 5.6f, 0.6f, 9, 4.4f);
    }

    public void VegetableBed() => Turned(() =>
    {
        Shadow(21, 9);
        Box(0, 0, 0, 21, 9, Pick(3.6f, 4.6f, 3), Pick(Wood.With(Motif.Planks, 1.8f), Cloth, Stone.With(Motif.Bricks, 1.5f)));
        // This lift repeats the height of the box, look for look, so that the soil lies level with
        // its rim. Change both or the plants will float or sink.
        At(0, 0, Pick(3.6f, 4.6f, 3), () =>
        {
            Flat().Rect(0, 0, 19.4f, 7.4f, Soil.With(Motif.Dots, 1.4f));
            Spread(-7.4f, 7.4f, 4, x =>
            {
                Rod(Straw, 0.35f, x, -2, 0, x, -2, 12);
                Foliage(x, -2, 5.4f, 3.2f, Leaf);
                // The side also shifts the height, so the two fruits hang unevenly, at 2.92 and
                // 6.28.
                Pair(1.2f, side => Ornament(Pick("🍅", "🍓", "🍇"), x + side, -1, 4.6f + side * 1.4f, 2.6f));
                Ornament(Pick("🎃", "🥬", "🍆"), x, 2.2f, 0, 4);
            });
        });
    });

    public void LemonTree()
    {
        Shadow(5);
        Pot(0, 0, 0, 4);
        Rod(Bark, 1.3f, 0, 0, 6.8f, 0.4f, -0.4f, 13, 0, 0, 20);
        Forms(
            () => Foliage(0, 0, 21, 8.5f, Leaf),
            () => Fronds(0, 0, 18, 15, DeepLeaf, 11),
            () => Spread(0, 1, 2, tier => Foliage(0, 0, 17 + tier * 9, 7 - tier * 2, DeepLeaf)));
        // The ring is laid out on an upright plane, so u and v are across and up from the middle
        // of the crown. Radius and count go together for each look: 7 fruits at 5, 3 at 2, or 6 at
        // 4.
        Ring(Pick(5, 2, 4), Pick(7, 3, 6), (u, v) =>
            Cared(() => Facing(0, 0, Pick(21, 18, 19)).Image(Picture(Pick("🍋", "🥥", "🍊")), u, v, 3)));
    }

    public void LilyPool()
    {
        Shadow(9.5f);
        Forms(() => Basin(9.5f, Stone.With(Motif.Bricks, 1.4f)), () => Basin(9.5f, Main.With(Motif.Checks, White, 1.5f)), Square);
        Ring(4.6f, 5, (x, y) => Flat(3).Disc(x, y, 1.6f, Worn ? Bark : Leaf));
        Fronds(-4.4f, -4.4f, 3, 8, DeepLeaf);
        Ornament("🪷", 3.6f, -2.6f, 3, 4.4f);
        Ornament(Pick("🐸", "🐠", "🦩"), -1.4f, 2, 3, Pick(4, 4, 11));

        void Square()
        {
            Box(0, 0, 0, 17, 17, 3, Stone);
            Flat(3).Rect(0, 0, 14.4f, 14.4f, Water.With(Motif.Waves, Water.Light(0.4f)), 3);
            // One Pair inside the other gives the four corners, (±7.6, ±7.6).
            Pair(7.6f, y => Pair(7.6f, x => Ball(x, y, 4, 1.2f, Metal)));
        }
    }

    public void PlantStand()
    {
        Shadow(13, 8);
        Spread(0, 2, 3, step =>
        {
            // Steps 0, 1 and 2 stand at y -3.2, 0 and 3.2 with heights 9, 5.6 and 2.2. The tallest
            // is at the back and is drawn first, so the lower ones do not hide it.
            var (y, height) = (step * 3.2f - 3.2f, 9 - step * 3.4f);
            At(0, y, 0, () => Forms(
                () => Legs(11, 1.6f, height, Wood),
                () => Box(0, 0, 0, 12.4f, 3, height, Main.With(Motif.Planks, 1.6f)),
                () => Legs(11, 1.6f, height, Iron)));
            Box(0, y, height, 13, 3.2f, 0.6f, Wood);
            Slats(-4.2f, 4.2f, 3, x => PotPlant(x, y, height + 0.6f, 1.25f));
        });
    }

    public void Daybed() =>
        Couch(2, Pick(Straw.With(Motif.Gingham, Wood, 1.2f), Patterned(Second), Accent.With(Motif.Blossom, Cream, 2.4f)), Cloth);

    public void Baskets() => BothWays(() => Spread(-12, 20, 3, x =>
    {
        const float Out = 3 - Half;
        // The hook leaves the wall at -28, rises by 1 as it comes out to -25, then drops to 22,
        // where the basket hangs.
        Rod(Iron, 0.35f, x, -Half, GlassHeight, x, Out, GlassHeight + 1, x, Out, 22);
        Forms(
            () => Lathe(x, Out, 19, Straw, 1, 0, 2.2f, 1.2f, 2.5f, 2.6f),
            () => Pot(x, Out, 18.6f, 1.9f),
            () => Ball(x, Out, 20.6f, 2.6f, Metal));
        Foliage(x, Out, 23.4f, 3.2f, Leaf, Blooms);
        Cared(() => Spread(20, 15.5f, 4, z => Foliage(x + 2, Out, z, z / 14, DeepLeaf)));
    }));

    public void Telescope()
    {
        var tube = Pick(Metal, White, Main);
        Shadow(4);
        Forms(Tripod, Tripod, () => Lathe(0, 0, 0, Wood, 3.2f, 0, 1, 1.6f, 1.5f, 5, 0.6f, 10));
        Rod(Iron, 1, -4, 4, 8, 0, 0, 11);
        // A worn telescope droops: its far end is at 7, below the near end at 9.2, instead of up
        // at 14.4.
        Rod(tube, Pick(2, 3, 2.4f), -2.4f, 2.4f, 9.2f, 3, -3, Worn ? 7 : 14.4f);
        // This wider end piece follows the line of the raised tube, which passes x 2.6 at a height
        // of about 14. It would not meet the drooping one.
        Cared(() => Rod(Pick(Wood, Main, Metal), Pick(2.8f, 3.6f, 3.4f), 2.6f, -2.6f, 14, 4, -4, 15.4f));
        Ball(0, 0, 10.6f, 1, Accent);
        Ornament("✨", 6, -6, 17, 4);

        void Tripod() => Ring(3.6f, 3, (x, y) => Rod(Pick(Wood, Main, Wood), 0.8f, x, y, 0, 0, 0, 10));
    }
}
