/*
 * Draws the living room's finishes and furniture, with Pick and Forms choosing the variant for
 * each look. Larger pieces are stacked from the floor, and items on top use the height where the
 * piece below ends. Cared holds the touches that belong to a kept room, such as the fire and the
 * picture over it. The seats are left to Couch, which gets a number of places and two fabrics.
 */
namespace Brightmoor.Workbench.HomeArt;

public sealed partial class Drawings
{
    public void LivingFloor() =>
        Flooring(
            Wood.Light(0.15f).With(Motif.Planks, 3.5f),
            Gravel.Light(0.4f).With(Motif.Planks, 5.6f),
            Wood.Light(0.2f).With(Motif.Checks, Wood.Light(0.08f), 7));

    /// <summary>
    /// The full room width is passed because LivingShell, unlike the wings, has a left wall of that
    /// length.
    /// </summary>
    public void LivingWalls() => Wallpaper(
        2 * Half, Second.Light(0.4f).With(Motif.Blossom, White, 4.5f), Sky.With(Motif.Stripes, White, 5), Second.With(
            Motif.Diamonds, Second.Light(0.35f), 5));

    public void LivingWindow() => Turned(() => Casement(Cloth));

    public void Fireplace()
    {
        var surround = Pick(Stone.With(Motif.Bricks, 1.6f), White.With(Motif.Scales, Stone.Dark(0.1f), 1.8f), Stone);
        Box(0, 2, 0, 20, 8, 0.8f, Granite);
        // This upper part runs from 14 to 32, the height of the walls. Its face is at y 1, which
        // is where the picture is hung below.
        Box(0, -0.5f, 14, 14, 3, 18, surround);
        Box(0, 0, 0.8f, 17, 4.4f, 13, surround);
        Forms(
            () => Front(2.2f).Arch(0, 0.8f, 10, 10, Soot),
            () => Front(2.2f).Rect(0, 6, 12.6f, 10.4f, Main.With(Motif.Checks, White, 1.3f)),
            () => Pair(7, Column));
        // Every opening starts at 0.8, the top of the hearth: the first has its middle at 3 and is
        // 4.4 high, so it spans 0.8 to 5.2.
        Front(2.2f).Rect(0, Pick(3, 5, 5.4f), Pick(10, 9, 10), Pick(4.4f, 8.4f, 9.2f), Soot);
        Rod(Bark, 1.4f, -2.6f, 3, 1.6f, 2.6f, 2.6f, 1.8f);
        Glow(0, 3, 4.5f, 5.5f);
        Cared(() => Front(2.6f).Image(Picture("🔥"), 0, 5.2f, 7));
        Box(0, 0.4f, 13.6f, 19.4f, 5.6f, 1.3f, Pick(Wood, Main, Metal));
        Cared(() => Front(1).Rect(
            0, 23.5f, 10.4f, 9.4f, Pick(Wood, Main, Metal), Pick(0.3f, 4.6f, 1)).Rect(0, 23.5f, 8.6f, 7.6f, Cream, Pick(0.3f, 3.8f, 1))
            .Image(Picture(Pick("🌻", "⛵", "🦌")), 0, 23.5f, 6.6f));
        Ornament("🕯️", -7.4f, 1.6f, 15, 4.4f);
        Ornament(Pick("⏰", "🐚", "🕰️"), 7, 1.6f, 15, 4);

        void Column(float x) => Lathe(x, 2.8f, 0.8f, Cream, 1.3f, 0, 0.9f, 1, 0.9f, 12, 1.3f, 12.8f);
    }

    public void Sofa() => Turned(() => Couch(3, Pick(Main.With(Motif.Blossom, Cream, 2.6f), Cloth, Main), Accent));

    public void Armchair() => Couch(1, Pick(Accent, Accent, Patterned(Second)), Cloth);

    public void LivingRug() => Rug(28, 32, Pick(Main.Light(0.25f), Main, 0xc0404e));

    public void CoffeeTable() => Turned(() =>
    {
        Table(13, 8, 5);
        Ornament(Pick("📚", "🐚", "♟️"), -3, 0, 5, 4);
        Ornament(Pick("☕", "🧁", "🍇"), 2.6f, 0.4f, 5, 3.6f);
    });

    public void Bookcase()
    {
        var height = Pick(22, 17, 23);
        Shadow(13, 5);
        // The crest is centred on the top edge and drawn before the case, which hides its lower
        // half.
        Forms(() => { }, () => { }, () => Front(2).Oval(0, height, 12, 7, Wood).Star(0, height + 1.8f, 1.2f, Metal));
        Box(0, 0, 0, 13, 4.4f, height, Wood);
        Front(2.2f).Rect(0, height / 2f + 0.2f, 11.2f, height - 2, Pick(Wood.Dark(0.45f), Main, Soot));
        // The last shelf stops 6 below the top to leave room for books. The counts keep the
        // shelves about 5 apart: 1 to 16 in four, 1 to 11 in three, 1 to 17 in four.
        Spread(1, height - 6, Pick(4, 3, 4), z =>
        {
            Box(0, 2, z, 11.6f, 1.4f, 0.6f, Wood);
            Books(-4.8f, Chance(0, 4.8f), 1.6f, z + 0.6f);
        });
        Forms(() => PotPlant(3, 0, height, 1.5f), () => Figure("⛵", 0, 0, height, 7), () => { });
    }

    public void FloorLamp()
    {
        Shadow(3);
        Forms(
            () => Lathe(0, 0, 0, Wood, 2.4f, 0, 0.5f, 1.2f, 0.4f, 17),
            () => Ring(2.8f, 3, (x, y) => Rod(Straw, 0.7f, x, y, 0, 0, 0, 17)),
            () => Lathe(0, 0, 0, Metal, 2.4f, 0, 0.5f, 2, 1.1f, 6, 0.35f, 9, 0.35f, 17));
        // The glow goes between stand and shade, so the shade, which starts at 16 and covers the
        // stand's tip at 17, is painted over it.
        Glow(0, 0, 17, 8);
        Forms(
            () => Lathe(0, 0, 16, Accent.Light(0.4f).With(Motif.Dots, Main, 1.6f), 3.8f, 0, 2, 6),
            () => Drum(0, 0, 16, 3.2f, 5, Cloth),
            () => Lathe(0, 0, 16, Second.With(Motif.Scales, Lamplight, 1.4f), 4.2f, 0, 3.4f, 2.6f, 0.8f, 5));
    }
}
