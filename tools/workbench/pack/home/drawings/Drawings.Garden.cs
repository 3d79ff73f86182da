/*
 * Draws the things of the garden, one public method for each. Studio finds the method by
 * reflection from the name in a row, less its trailing digits, and runs it on a new Drawings
 * object; such a method must therefore keep its name, stay public and take and return nothing.
 * Pick and Forms are given three alternatives each, in the same order, so sizes, materials and
 * shapes at one position belong together. Calls stand in painting order, for what is painted later
 * covers what is already there.
 */
namespace Brightmoor.Workbench.HomeArt;

public sealed partial class Drawings
{
    private const float GardenEdge = 35;

    public void Gate()
    {
        // One post is painted before the gate's leaf and the other after it, so that the leaf
        // passes in front of the first and behind the second.
        Shadow(16, 2);
        Post(-7);
        var face = Front(0);
        // The first and third forms curve down from the middle: a pale is 10 high at x = 0 and 10
        // - 4.8 * 4.8 / 12 = 8.08 at the ends, a bar 12 and 9.2.
        Forms(
            () => Spread(-4.8f, 4.8f, 5, Pale),
            () => face.Rect(0, 4.4f, 12, 7, Main.With(Motif.Stripes, Main.Light(0.2f), 2)).Line(White, 0.9f, -5.4f, 1.4f, 5.4f, 7.4f)
                .Line(White, 0.9f, -5.4f, 7.4f, 5.4f, 1.4f),
            () => Spread(-5, 5, 7, x =>
                face.Line(Iron, 0.45f, x, 0, x, 12 - x * x / 9).Disc(x, 12 - x * x / 9, 0.6f, Metal).Line(Iron, 0.5f, -6, 3, 6, 3)));
        Post(7);
        Forms(
            () => Cared(() => Spread(0, MathF.PI, 8, Roses)),
            () => Flags(-7, 7, 0, 15),
            () => Pair(7, x => Ball(x, 0, 15.6f, 2, Metal)));

        void Pale(float x)
        {
            // The sag grows from left to right, 0.4 at x = -4.8 and 3.6 at 4.8, so the worn gate
            // drops away from its left post. The cream strokes form one diagonal brace: the stroke
            // at x ends at x + 1.2 and height 5.2 + x / 2, just where that of a pale 2.4 further
            // on begins.
            var sag = Worn ? (x + 6) / 3 : 0;
            face.Arch(x, 0.6f - sag / 2, 2, 10 - x * x / 12 - sag, Second).Line(Cream, 0.8f, x - 1.2f, 4 + x / 2, x + 1.2f, 5.2f + x / 2);
        }

        // From 0 to pi this runs from (-7, 13) over (0, 20) to (7, 13): an arch springing from the
        // tops of the posts, which are 13 high in the first form.
        void Roses(float angle) => Foliage(-7 * MathF.Cos(angle), 0, 13 + 7 * MathF.Sin(angle), 3, Leaf, Main, Pink);

        void Post(float x) => Box(
            x, 0, 0, Pick(1.6f, 1.6f, 3.2f), Pick(1.6f, 1.6f, 3.2f), Pick(13, 16, 14), Pick(Wood, White, Stone.With(Motif.Bricks, 1.7f)));
    }

    public void GardenPath()
    {
        var paving = Pick(
            Stone.Light(0.15f).With(Motif.Bricks, Cream, 2.8f),
            Gravel.Light(0.4f).With(Motif.Scales, Main.Light(0.4f), 2.6f),
            Stone.With(Motif.Checks, Granite, 3.5f));
        var kerb = Pick(Cream, Main.Light(0.3f), Granite).Dark(0.08f);
        // The worn path is bare earth with loose stones, and returns before any kerb or paving is
        // laid.
        if (Worn)
        {
            Flat().Oval(0, 0, 34, 32, Soil.Light(0.3f), 1.5f).Haze(0, 24, 9, 26, Soil.Light(0.3f), 1.2f)
                .Oval(-18, -18, 18, 18, Soil.Light(0.3f), 2);
            Scatter(16, 26, (x, y) => Flat().Rect(x, y, Chance(2, 4), Chance(2, 3.4f), Stone, 0.8f));
            Flat().Oval(1, 23, 7, 9, 0x7d98a0);
            return;
        }

        // Every kerb shape is laid before any paving, so no kerb shows where the two arms meet the
        // round middle. The paving is one unit narrower on each side, but the straight arm is 32
        // long in both, so no kerb closes its end.
        Flat().Poly(kerb, -37, -28, -28, -37, 5, -4, -4, 5).Rect(0, 20, 13, 32, kerb).Disc(0, 0, 17, kerb)
            .Poly(paving, -36, -29, -29, -36, 4, -3, -3, 4).Rect(0, 20, 11, 32, paving).Disc(0, 0, 16, paving);
    }

    public void FlowerBed() => Turned(() =>
    {
        Shadow(24, 9);
        Box(0, 0, 0, 24, 9, 2.4f, Pick(Wood.With(Motif.Planks, 1.2f), White.With(Motif.Stripes, Main), Stone.With(Motif.Bricks, 1.2f)));
        // The soil lies level with the top of the box, 2.4 up, and leaves a rim of 0.8 on every
        // side.
        Flat(2.4f).Rect(0, 0, 22.4f, 7.4f, Soil);
        Spread(-9, 9, 5, x => Forms(
            () => Foliage(x, -1.5f, 5.6f, 3.6f, Leaf, Blooms),
            () => Foliage(x, -1.5f, 5.6f, 3.4f, 0x7aa8f0, White),
            () => Lathe(x, -1.8f, 2.4f, DeepLeaf.With(Motif.Dots, Leaf, 1), 2, 0, 0.2f, 9)));
        // These flowers stand at y = 2.4, in front of the plants at about -1.5, and so must be
        // painted after them.
        Spread(-9.5f, 9.5f, 7, x => Ornament(Pick("🌷", "🌼", "🌹"), x, 2.4f, 2.4f, 4.6f));
    });

    /// <summary>
    /// Painted from the back forwards: uprights, backrest, seat, cushion, arms. The seat boards
    /// start at 4.2 and are 0.8 thick, so the cushion, the backs of the second form and the ends of
    /// the arms all begin at 5.
    /// </summary>
    public void Bench()
    {
        var paint = Pick(Wood, Main, Stone);
        Shadow(18, 7);
        Legs(15, 4.6f, 4.4f, Pick(Wood, White, Stone));
        Pair(7.6f, x => Rod(Pick(Wood, White, Stone), 1.1f, x, -2.8f, 4, x, -2.8f, 11));
        Forms(
            () => Slats(6.4f, 10.4f, 3, z => Box(0, -2.6f, z, 17, 0.6f, 1.4f, paint)),
            () => Spread(-6.4f, 6.4f, 7, x => Front(-2.6f).Arch(x, 5, 1.9f, 8.5f - x * x / 14, paint)),
            () => Front(-2.6f).Blob(
                paint, 4, -8.6f, 3, -8.6f, 12, -4, 10.5f, 0, 16, 4, 10.5f, 8.6f, 12, 8.6f, 3).Star(0, 10.6f, 1.8f, Metal));
        Slats(-1.8f, 2.2f, 3, y => Box(0, y, 4.2f, 17, 1.8f, 0.8f, paint));
        Cared(() => Cushion(-4.4f, -1, 5, 4.4f, 1.8f, 3.8f, Patterned(Pick(Main, Accent, Main))));
        Pair(8.2f, x => Rod(Pick(Wood, White, Stone), 1, x, -2.6f, 8, x, 2.6f, 7.6f, x, 2.6f, 5));
    }

    public void BirdHouse()
    {
        Shadow(3);
        Fronds(0, 0, 0, 4, Leaf);
        Rod(Wood, 1.2f, 0, 0, 0, 0, 0, 13);
        Box(0, 0, 12, 7.5f, 7.5f, 0.6f, Wood);
        // The floor starts at 12 and is 0.6 thick, so each house stands at 12.6.
        Forms(
            () => Hut(12.6f, 5, 5, 4.4f, Accent, Main),
            () => Lathe(0, 0, 12.6f, White.With(Motif.Stripes, Accent, 2), 2.6f, 0, 1.8f, 7),
            () => Drum(0, 0, 12.6f, 3, 5.5f, Stone));
        // The first form already has a roof from Hut. The second is 7 high, which puts its lantern
        // at 19.6; the third is 5.5 high, and its roof starts at 18, just below the top at 18.1,
        // to leave no gap.
        Forms(() => { }, () => Lantern(0, 0, 19.6f), () => Lathe(0, 0, 18, Second, 3.8f, 0, 2.6f, 2.2f, 0.2f, 5.5f));
        Front(2.6f).Disc(0, 15.4f, 1, Soot);
        Ornament(Pick("🐦", "🐦", "🕊️"), 3.4f, 1, 12.6f, 4.6f);
    }

    public void GardenFence()
    {
        var paint = Worn ? Wood : White;
        Turned(() => Paling(-GardenEdge, GardenEdge, GardenEdge, paint));
        // These two runs leave an opening 17 wide in the middle of this side; the side drawn
        // inside Turned has none.
        Paling(-GardenEdge, -8.5f, GardenEdge, paint);
        Paling(8.5f, GardenEdge, GardenEdge, paint);
    }

    public void GardenLamp()
    {
        Shadow(2.4f);
        Lathe(0, 0, 0, Pick(Wood, White, Iron), 1.8f, 0, 1.4f, 2, 0.6f, 3.5f, 0.5f, 19);
        // The Manor look has two lanterns, at the ends of a bracket that rises to 17, and returns
        // before the single lantern on top. That is why the last form below is empty.
        if (Look == Look.Manor)
        {
            Rod(Iron, 0.6f, -3, 3, 17, -2, 2, 14.5f, 2, -2, 14.5f, 3, -3, 17);
            Pair(3, side => Lantern(side, -side, 17));
        }

        Lantern(0, 0, 19.5f);
        Forms(
            () => Foliage(0, 0, 3, 3.2f, Leaf, Blooms),
            () => Facing(0, 0, 11).Disc(0, 0, 2.6f, Accent).Disc(0, 0, 1.3f, White),
            () => { });
    }

    public void AppleTree()
    {
        Shadow(9);
        Ring(5.4f, 12, (x, y) => Ball(x, y, 0.6f, 1.3f, Stone));
        Lathe(0, 0, 0, Pick(Bark, Cream.With(Motif.Dots, Iron, 2), Bark), 2.2f, 0, 1.3f, 2.5f, 1, 15);
        // The third form is a fir of three tiers: for tier 0, 1 and 2 the heights are 13, 21.5 and
        // 28 and the radii 9.5, 6.9 and 4.3, so the tiers shrink and draw closer towards the top.
        Forms(
            () => Crown(Leaf, () => Cared(() => Pair(1, side => Ring(5.5f, 5, (u, v) => Apple(u + side * 6, v * side))))),
            () => Crown(Pink, () => Scatter(12, 26, (u, v) => Bloom(Facing(0, 0, 22), u, v * 0.8f, White))),
            () => Spread(0, 2, 3, tier => Foliage(0, 0, 13 + tier * 9.5f - tier * tier, 9.5f - tier * 2.6f, DeepLeaf, Accent)));

        void Apple(float u, float v) => Facing(0, 0, 22).Image(Picture("🍎"), u, v + Chance(-1, 1), 3);

        // The crop comes last, or the foliage would hide it. A worn tree carries its middle
        // foliage 2 lower.
        void Crown(Fill leaf, Action crop)
        {
            Pair(4.4f, side => Foliage(side, -side, 19, 7.5f, leaf));
            Foliage(0, 0, Worn ? 22 : 24, 10.5f, leaf);
            crop();
        }
    }

    public void Beehive()
    {
        Shadow(8, 8);
        Legs(5.4f, 5.4f, 2.4f, Wood);
        Box(0, 0, 2.4f, 8, 8, 0.8f, Wood);
        // Legs of 2.4 and a board of 0.8 put the foot of each hive at 3.2. The coils are 1.5 high
        // and set 1.5 apart, so they stack without gaps, while their radius falls from 3.6 to
        // 1.36.
        Forms(
            () => Spread(0, 4, 5, coil => Drum(0, 0, 3.2f + coil * 1.5f, 3.6f - coil * coil * 0.14f, 1.5f, Straw)),
            () => Hut(3.2f, 6.4f, 6.4f, 6, White.With(Motif.Planks, 1.5f), Main),
            () => Lathe(0, 0, 3.2f, Second.With(Motif.Diamonds, Metal, 2), 3.2f, 0, 3.2f, 5, 4, 5, 1.4f, 7.5f, 0.2f, 11));
        Front(3.3f).Arch(0, 3.4f, 2, 2, Soot);
        Pair(4, side => Ornament("🐝", side, -side, 11 + side / 2, 3));
    }

    public void Fountain()
    {
        Shadow(9.5f);
        Basin(9, Pick(Granite.With(Motif.Bricks, 1.4f), White.With(Motif.Waves, Main, 2), Stone));
        Forms(
            () => Tier(2.6f, 4.4f, 7),
            () => Lathe(0, 0, 2.6f, Stone, 3.6f, 0, 2.4f, 2.5f, 1.6f, 5),
            () => Spread(0, 2, 3, tier => Tier(2.6f + tier * 5.4f, 5.2f - tier * 1.6f, 5.4f)));
        // The height of each form's highest point, to be kept in step with the shapes above: the
        // single bowl ends at 2.6 + 7 = 9.6, and the third tier at 13.4 + 5.4 = 18.8, just under
        // 19.
        var top = Pick(9.6f, 14, 19);
        Forms(() => Ornament("🐦", 3, -2, top, 4), () => Figure("🐬", 0, 0, 7, 10), () => Ball(0, 0, top + 1, 1.2f, Metal));
        // The jets are measured from the top, so the last point, 2.6 - top, brings the water down
        // to the same level in the basin whichever form is drawn.
        Cared(() => Spread(-7.5f, 7.5f, 4, reach => Facing(0, 0, top).Line(
            Sky.Light(0.5f).Faint(0.85f), 0.5f, 0, 0, reach * 0.15f, 3.4f, reach * 0.4f, 4.4f, reach * 0.7f, 2.6f,
            reach * 0.95f, -2, reach * 1.1f, 2.6f - top)));
        if (Worn)
        {
            Figure("🐸", 6, 5, 3, 4.5f);
        }

        // A bowl on a waisted stem: the profile is given as pairs of radius and height, narrowest
        // at radius / 6 and widest at the rim, where the water lies.
        void Tier(float z, float radius, float height)
        {
            Lathe(0, 0, z, Pick(Granite, Stone, Stone), radius / 2.6f, 0, radius / 6, height * 0.55f, radius * 0.85f, height * 0.8f,
                radius, height);
            Flat(z + height).Disc(0, 0, radius * 0.8f, Water);
        }
    }

    private void Basin(float radius, Fill wall)
    {
        Drum(0, 0, 0, radius, 3, wall);
        // The lighter disc is shifted by 0.4 both ways, which leaves a wider dark edge on one
        // side. That is a shift of 0.57, less than the 0.6 between the radii, so it stays within
        // the darker one.
        Flat(3).Disc(0, 0, radius - 1.2f, Water.Dark(0.2f)).Disc(0.4f, 0.4f, radius - 1.8f, Water.With(Motif.Waves, Water.Light(0.4f), 3));
    }

    private void Hut(float z, float width, float depth, float height, Fill walls, Fill roof)
    {
        Box(0, 0, z, width, depth, height, walls);
        // The roof rests on the walls and its size follows their width: a hut 6.4 wide passes
        // 2.88.
        Roof(z + height, width, depth, width * 0.45f, roof.With(Motif.Scales, 1.5f), walls);
    }
}
