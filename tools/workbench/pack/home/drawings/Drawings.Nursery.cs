/*
 * Paints the surfaces and furniture of a child's room from the fills and shared parts held
 * elsewhere in the class. Paint goes straight onto the canvas, so the order of calls stands in for
 * depth: shadow first, then what lies behind, the body, and what is in front. Forms and Pick take
 * their three alternatives in one fixed order, so shapes, colours and heights within a method must
 * be listed in step with each other.
 */
namespace Brightmoor.Workbench.HomeArt;

public sealed partial class Drawings
{
    public void NurseryFloor() =>
        Flooring(
            Straw.Light(0.4f).With(Motif.Planks, 4),
            Sky.Light(0.3f).With(Motif.Dots, White, 5),
            Main.Light(0.62f).With(Motif.Diamonds, Cream, 7));

    /// <summary>
    /// The last paper's number is cast because a bare int has no With; the conversion to Fill also
    /// makes the colour opaque.
    /// </summary>
    public void NurseryWalls() => Turned(() => Wallpaper(
        WingWall, Pink.Light(0.4f).With(Motif.Dots, White, 4), Second.Light(0.3f).With(Motif.Waves, White, 5), ((Fill)0x4a58a8).With(
            Motif.Stars, Lamplight, 5)));

    public void NurseryWindow() => Turned(() => Casement(Accent.With(Pick(Motif.Blossom, Motif.Dots, Motif.Stars), White, 2.4f)));

    /// <summary>
    /// The far end goes down first and the near one last, so the foot covers the bedding. Heights
    /// overlap to leave no gaps: frame 1.4 to 3.8, mattress 3.6 to 5.8, quilt 3.4 to 6.8, with the
    /// toy standing at 6.8. The quilt is wider than the mattress and starts lower, so it hangs over
    /// the sides.
    /// </summary>
    public void Bed() => Turned(() =>
    {
        Shadow(13, 21);
        End(-10, 13);
        Box(0, 0, 1.4f, 12, 20, 2.4f, Wood);
        Cushion(0, 0, 3.6f, 11.6f, 19.4f, 2.2f, Cream);
        Cushion(0, -6.6f, 5.8f, 8, 4.4f, 1.8f, White);
        Cushion(
            0, 3, 3.4f, 12.6f, 13.4f, 3.4f, Pick(Main.With(Motif.Checks, Accent.Light(0.4f), 3), Cloth, Main.With(Motif.Stars, Accent)));
        Ornament(Pick("🐰", "🐳", "🦄"), 1, -2, 6.8f, 4.6f);
        End(10, 7.4f);

        // The plain panel runs from z 1.2 up to the given height: at 13 it is 11.8 tall, centred
        // on 7.1. The posts follow, to cover its side edges.
        void End(float y, float height)
        {
            Forms(
                () => Front(y).Rect(0, height / 2 + 0.6f, 12, height - 1.2f, Wood, 2).Disc(0, height - 3, 1.2f, Main),
                () => Front(y).Blob(Main, 2, -7, height, 7, height, 5, 0, -5, 0).Disc(0, height - 3.2f, 2, White)
                    .Disc(0, height - 3.2f, 1.2f, Sky),
                () => Front(y).Arch(0, 1, 12, height + 1, Metal).Arch(0, 1.8f, 10.4f, height - 0.6f, Patterned(Second)));
            Pair(6, x => Lathe(x, y, 0, Wood, 0.7f, 0, 0.6f, height, 1, height + 0.8f, 0.3f, height + 1.8f));
        }
    });

    /// <summary>
    /// Back bars, one side, bedding, other side and front bars are painted in that order, so the
    /// near bars cross the mattress. A cushion moved below the last Bars call would cover them.
    /// </summary>
    public void Cot()
    {
        Shadow(14, 8);
        Legs(13, 7, 4, Wood);
        // The empty action keeps the first place for a cot with no headpiece.
        Forms(
            () => { },
            () => Front(-3.8f).Line(Wood, 0.6f, 0, 4, 0, 23).Poly(Cloth, 0.5f, 22, 0.5f, 12, 8, 12),
            () => Front(-3.8f).Blob(Main.Light(0.5f), 2, 0, 27, 8, 8, -8, 8).Star(0, 24, 2, Metal));
        Bars(13, -3.5f);
        Turned(() => Bars(7, -6.5f));
        Cushion(0, 0, 3.6f, 13, 7, 2, Cream);
        Cared(() => Cushion(2, 0, 4, 8.4f, 7, 2.2f, Patterned(Second)));
        Turned(() => Bars(7, 6.5f));
        Bars(13, 3.5f);
        Cared(() => Rod(Wood, 0.4f, -6.5f, -3.5f, 10, -6.5f, -3.5f, 19, -3, 0, 20, -3, 0, 17));
        Ornament(Pick("🦋", "🐠", "🌙"), -3, 0, 14, 4);

        void Bars(float length, float y)
        {
            // One bar for every 1.6 units, rounded down: a length of 13 gives 8 and 7 gives 4.
            Slats(-length / 2, length / 2, (int)(length / 1.6f), x => Rod(Wood, 0.45f, x, y, 4, x, y, 10));
            Rod(Pick(Wood, Main, Metal), 0.9f, -length / 2, y, 10, length / 2, y, 10);
        }
    }

    public void Wardrobe() => Turned(() =>
    {
        var paint = Pick(Second, White, Wood);
        Shadow(12, 7);
        Legs(10, 4.6f, 1.6f, Wood);
        // The body fills z 1.6 to 21.6, which is why the things on top start at 21.6 and the
        // fronts stand at 3.2, half its depth. The doors take 6.6 to 20.6 and the drawer 2.4 to 6,
        // so a new body size means new numbers for them.
        Box(0, 0, 1.6f, 12, 6.4f, 20, Pick(paint, Cloth, paint));
        Doors(Front(3.2f), 11, 13.6f, 14, 2, paint);
        Doors(Front(3.2f), 11, 4.2f, 3.6f, 1, paint);
        Forms(
            () => Ornament("🎁", 0, 0, 21.6f, 5),
            () => Roof(21.6f, 12, 6.4f, 4.6f, Accent, White),
            () => Spread(-4.8f, 4.8f, 4, x => Box(x, 2.2f, 21.6f, 2, 2, 2.2f, Metal)));
    });

    public void NurseryRug()
    {
        var floor = Flat();
        // The middle disc is painted again after each petal, so it ends up over the last one too.
        Forms(
            () => Ring(9, 8, (x, y) => floor.Disc(x, y, 4.6f, Worn ? Stone : White).Disc(0, 0, 7, Accent)),
            () => Rug(25, 22, Main),
            () => floor.Disc(0, 0, 13.6f, Second).Star(0, 0, 13, Accent).Star(0, 0, 8, Cream));
    }

    public void RockingHorse()
    {
        var coat = Pick(Wood, Second, White);
        Shadow(13, 5);
        Pair(1.8f, y =>
        {
            Rod(Main, 0.9f, -7, y, 2.2f, -4, y, 0.6f, 0, y, 0.2f, 4, y, 0.6f, 7, y, 2.2f);
            // The legs lean inward, from the rocker's y to half of it, and end at 6.5 inside the
            // body, which is painted later and hides their tops.
            Pair(1, side => Rod(coat, 1.1f, side * 4.2f, y, 0.8f, side * 2.8f, y / 2, 6.5f));
        });
        Rod(Pick(Bark, Accent, Pink), 1.3f, -4.4f, 0, 8.4f, -6.4f, 0, 7.6f, -6.8f, 0, 4.6f);
        Rod(coat, 4.2f, -3, 0, 7.4f, 3, 0, 7.4f);
        Cushion(-0.4f, 0, 8, 3.6f, 3.6f, 1.8f, Cloth);
        Rod(Pick(Bark, Accent, Pink), 1.8f, 2, 0, 10, 3.2f, 0, 14.4f);
        Rod(coat, 2.7f, 3.2f, 0, 8, 4.4f, 0, 13, 7, 0, 12);
        Front(1).Disc(5.2f, 13.6f, 0.35f, Soot).Poly(coat, 3.8f, 14.6f, 5, 14.8f, 4.2f, 16.6f);
        Forms(() => { }, () => Front(2).Poly(Accent, -1, 8, -5, 13, -4.6f, 8.4f), () => Rod(Metal, 0.6f, 5.4f, 0, 14.2f, 7, 0, 17.6f));
    }

    public void ToyChest()
    {
        var paint = Pick(Accent, Straw.Dark(0.15f).With(Motif.Planks, 1.4f), Cloth);
        Shadow(11, 7);
        // The lid stands along the back edge, y = -3.2, so it has to come before the box.
        Forms(
            () => Box(0, -3.2f, 5, 11, 0.8f, 5.5f, paint),
            () => Cushion(0, -3.2f, 5, 11, 2, 6, paint),
            () => Front(-3.2f).Arch(0, 4, 11, 8, paint));
        Box(0, 0, 0, 11, 6.4f, 5.4f, paint);
        // A dark sheet on the box's top at 5.4 makes it look open. The toys start at 4.8, below
        // the rim, and are painted after it.
        Flat(5.4f).Rect(0, 0, 9.6f, 5, Soot);
        Front(3.2f).Star(0, 2.8f, 1.8f, Pick(Main, Metal, Metal));
        Ornament(Pick("🚂", "⛵", "👑"), -2.4f, 0, 4.8f, 5);
        Ornament(Pick("🪁", "🦀", "🥁"), 2.4f, 0, 4.8f, 5);
        Cared(() => Spread(-3, 3, 3, x => Box(x, Chance(5.5f, 7.5f), 0, 1.9f, 1.9f, 1.9f, OneOf(Main, Second, Accent))));
    }

    public void PlayTent()
    {
        Shadow(7);
        Forms(Wigwam, () => Roof(0.6f, 13, 11, 12, Cloth, White), Turret);
        // These doorways match the shapes above place by place; reorder one list and the other
        // must follow.
        Forms(
            () => Facing(2, 4, 0).Poly(Soot, -3, -1, 3, -1.4f, 1, 8),
            () => Front(5.5f).Poly(Soot, -3.4f, 0.6f, 3.4f, 0.6f, 0, 9.6f),
            () => Front(5.4f).Arch(0.6f, 0, 5, 7.6f, Soot));
        // Each height sits near its shape's top: the roof ends at 0.6 + 12 = 12.6, and the turret
        // at 11 + 9 = 20.
        Ornament("🚩", 1, -1, Pick(18, 12.6f, 19.6f), 4);

        void Wigwam()
        {
            // Poles come first, so a cone at its full height of 16 hides their lower ends at 14.
            Ring(1.4f, 3, (x, y) => Rod(Wood, 0.5f, 0, 0, 14, x, y, 19));
            Lathe(0, 0, 0, Cream.With(Motif.Waves, Main, 3), 6.6f, 0, 0.5f, Worn ? 11 : 16);
        }

        void Turret()
        {
            Drum(0, 0, 0, 5.6f, 11, Stone.With(Motif.Bricks, 1.8f));
            Lathe(0, 0, 11, Main.With(Motif.Scales, 2), 6.6f, 0, 0.2f, 9);
        }
    }
}
