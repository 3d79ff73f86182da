/*
 * Draws the kitchen's finishes and furniture. The floor and walls hand three finishes to Flooring
 * and Wallpaper, while the furniture is built up from boxes, fronts and ornaments, mostly from the
 * floor upward. Many heights are sums of the pieces beneath, so changing one piece means moving
 * whatever rests on it. Pick and Forms follow the same order of looks, which lets a height in one
 * match a shape in the other.
 */
namespace Brightmoor.Workbench.HomeArt;

public sealed partial class Drawings
{
    public void KitchenFloor() => Flooring(
        Stone.Light(0.15f).With(Motif.Bricks, 4), White.With(Motif.Checks, Main.Light(0.45f), 5.6f), Stone.With(Motif.Diamonds, Iron, 8));

    /// <summary>
    /// WingWall has to match the length that KitchenShell gives its left wall, or the paper would
    /// run past the end.
    /// </summary>
    public void KitchenWalls() => Wallpaper(
        WingWall, Accent.Light(0.55f).With(Motif.Gingham, White, 4), Second.Light(0.4f).With(
            Motif.Bricks, White, 2.4f), Main.Light(0.5f).With(Motif.Blossom, Cream, 4));

    public void KitchenWindow() => Casement(Patterned(Pick(Main, Accent, Second)));

    public void Range()
    {
        // Wear changes the enamel only in the first look; the other two keep their colour.
        var enamel = Pick(Worn ? Iron : Main, Second, Iron);
        Shadow(14, 8);
        // The pipe, tiles or arch stand behind the range, so they come before its body. The pipe
        // ends at 31, just under the wall top.
        Forms(
            () => Drum(0, -2, 9, 1.3f, 22, Iron),
            () => Front(-3.8f).Rect(0, 16, 13, 13, White.With(Motif.Checks, Main, 2)),
            () => Front(-3.8f).Arch(0, 9, 13, 14, Cream.With(Motif.Bricks, 1.5f)));
        Box(0, 0, 0, 14, 8, 9.4f, enamel);
        Doors(Front(4), 13, 4, 5.6f, Pick(2, 1, 3), enamel);
        Rod(Pick(Cream, White, Metal), 0.5f, -6, 4.6f, 8, 6, 4.6f, 8);
        Cared(() => Front(4.8f).Rect(3.4f, 6, 2.8f, 4.4f, Patterned(Accent)));
        Box(0, 0, 9.4f, 14.4f, 8.4f, 0.7f, Iron);
        Pair(3.6f, x => Drum(x, 0.6f, 10, 2.2f, 0.4f, Granite));
        Ornament("🍲", -3.6f, 0.6f, 10.2f, 5.6f);
        Ornament("🫖", 3.6f, 0.6f, 10.4f, 4.8f);
        // The empty action holds the first look's place. Without it the hood and the metal cowl
        // would move to the wrong looks.
        Forms(() => { }, () => Box(0, -1.4f, 22, 14, 5, 3.4f, enamel), () => Lathe(0, -1, 22, Metal, 5, 0, 4.6f, 1.6f, 1.8f, 6, 1.8f, 9));
    }

    public void Sink()
    {
        Shadow(24, 8);
        Box(0, 0, 0, 24, 7.4f, 9, Painted);
        Doors(Front(3.7f), 23, 4.6f, 7.4f, Pick(4, 3, 5), Painted);
        Box(0, 0, 9, 24.8f, 8.2f, 1, Pick(Wood, White, Stone));
        Flat(10).Rect(0, 0.4f, 9, 5.8f, Pick(White, Stone, Metal), Pick(0.6f, 1.5f, 2.9f))
            .Rect(0, 0.4f, 7.4f, 4.3f, Water, Pick(0.6f, 1.2f, 2.1f));
        Rod(Metal, 0.7f, 0, -3, 10, 0, -3, 14, 0, -1.6f, 14.8f, 0, -0.4f, 13.4f);
        // A worn kitchen has nine dishes piled 6 high and knocked askew; a kept one has three in a
        // straight stack, 0.8 apart. Both piles start at 10, the top of the counter.
        Spread(0, Worn ? 6 : 1.6f, Worn ? 9 : 3, z =>
            Drum(-8 + (Worn ? Chance(-0.7f, 0.7f) : 0), 0.4f, 10 + z, 2.1f, 0.5f, OneOf(White, Cream, Sky)));
        Ornament(Pick("🍞", "🍋", "🍍"), 8.4f, 0.4f, 10, 4.6f);
    }

    public void Dresser() => Turned(() =>
    {
        // The plane matches the front of the upper cupboard: its middle is at -1.7 and it is 2.6
        // deep, which gives -0.4.
        var rack = Front(-0.4f);
        Shadow(15, 6);
        Box(0, 0, 0, 15, 6, 9, Painted);
        Doors(Front(3), 14, 4.5f, 7, Pick(2, 3, 2), Painted);
        Box(0, 0, 9, 15.8f, 6.6f, 0.8f, Wood);
        Box(0, -1.7f, 9.8f, 14.4f, 2.6f, 14, Painted);
        rack.Rect(0, 16.6f, 12.6f, 12.4f, Pick(Cream, White.With(Motif.Stripes, Sky, 2), Main), Pick(0.3f, 0.3f, 4));
        Spread(13, 18.4f, 2, z =>
        {
            // A plate of radius 1.8 centred 2.3 above z has its lower edge at 0.5, exactly on top
            // of the shelf board.
            Slats(-4.2f, 4.2f, 3, x => rack.Disc(x, z + 2.3f, 1.8f, White).Disc(x, z + 2.3f, 1.1f, Pick(Main, Main, Metal)));
            Box(0, 0, z, 13, 1.2f, 0.5f, Wood);
        });
        Forms(
            () => Box(0, -1.4f, 23.8f, 16, 3.6f, 1, Wood),
            () => At(0, -1.7f, 0, () => Roof(23.8f, 14.4f, 2.6f, 4, Accent, White)),
            () => Spread(-6, 6, 3, x => Lathe(x, -1.7f, 23.8f, Metal, 0.8f, 0, 1.2f, 1.5f, 0.2f, 3.4f)));
    });

    public void Larder() => Turned(() =>
    {
        Shadow(9, 8);
        Forms(
            () => Cushion(0, 0, 0, 9, 7.4f, 17, Cream),
            () => Cushion(0, 0, 0, 9, 7.4f, 19, Second),
            () => Box(0, 0, 0, 9, 7.4f, 19, Wood));
        Forms(
            () => Front(3.7f).Line(Granite, 0.3f, -4, 11, 4, 11).Line(Metal, 0.7f, 3, 6, 3, 9.6f).Line(Metal, 0.7f, 3, 12.4f, 3, 14.6f),
            () => Front(3.7f).Disc(0, 13.4f, 2.8f, White).Disc(0, 13.4f, 2, Sky).Line(White, 0.8f, 3, 5, 3, 9),
            () => Spread(5, 14, 2, z => Doors(Front(3.7f), 8.4f, z, 8, 1, Wood)));
        Cared(() => Front(3.7f).Rect(-1, 7, 3.6f, 4.2f, White).Image(Picture("🌈"), -1, 7, 3));
        // The heights repeat those of the three larders above, so the basket rests on whichever
        // was drawn.
        Ornament("🧺", 0, 0, Pick(17, 19, 19), 5.4f);
    });

    public void DiningTable()
    {
        Table(22, 13, 8);
        Pair(5.6f, x => Cared(() => Flat(8).Disc(x, 1, 2.2f, White).Disc(x, 1, 1.4f, Sky)));
        Ornament(Pick("🥧", "🥞", "🎂"), 0, 0, 8, 6);
    }

    /// <summary>
    /// The chairs stand 3 beyond the edges of DiningTable's 22 by 13 top, on its two far sides: 9.5
    /// against 6.5, and 14 against 11.
    /// </summary>
    public void Chairs()
    {
        Pair(5, x => At(x, -9.5f, 0, Chair));
        Turned(() => At(0, -14, 0, Chair));
    }

    public void BakingCart()
    {
        Shadow(11, 7);
        Legs(9, 5, 8, Pick(Wood, Main, Metal));
        Box(0, 0, 2, 10, 6, 0.6f, Wood);
        Pair(2.4f, x => Ornament(x < 0 ? "🥕" : "🥬", x, 2, 2.6f, 4));
        // All three tops end at 9.2, so the food below needs only one height.
        Forms(
            () => Box(0, 0, 7, 11, 7, 2.2f, Wood.With(Motif.Checks, 1.4f)),
            () => Cushion(0, 0, 8, 11.4f, 7.4f, 1.2f, Cloth),
            () => Box(0, 0, 8, 11, 7, 1.2f, Stone));
        Spread(-4.5f, 4.5f, Look == Look.Manor ? 2 : 0, x => Front(3.2f).Disc(x, 1.8f, 1.9f, Metal).Disc(x, 1.8f, 1.1f, Wood));
        Ornament(Pick("🥖", "🍪", "🧁"), -2.4f, 0, 9.2f, 4.6f);
        Ornament("🍯", 2.8f, 0, 9.2f, 4);
    }
}
