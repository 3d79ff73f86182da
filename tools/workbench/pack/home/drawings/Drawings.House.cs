/*
 * Draws the house in two states, as open rooms with cut-down near walls and as shut rooms under a
 * roof, along with loose clutter and animals. Shell, Kerb and ShutRoom do the building, and the
 * room methods pass them a wall length, a stretch or a tile colour. Both wings share one design,
 * which Turned swaps from one side to the other. Flooring and Wallpaper take a finish for each
 * look, in the order cottage, seaside, manor, and Worn overrides that choice.
 */
namespace Brightmoor.Workbench.HomeArt;

// The shell of the house, and the odds and ends that come and go.
public sealed partial class Drawings
{
    /// <summary>From the middle of a room to its walls.</summary>
    private const float Half = 28;
    private const float WallHeight = 32;

    /// <summary>The part of a wing's inner wall that stands clear of the living room, and so keeps its full height.</summary>
    private const float WingWall = 30;

    private static readonly Fill OldBoards = 0x7d7068;
    private static readonly Fill Masonry = ((Fill)0xe2cfa8).With(Motif.Bricks, 2.6f);

    public void LivingShell() => Shell(2 * Half);

    /// <summary>
    /// A wing's left wall runs only 30 units, because beyond that it would stand inside the living
    /// room's side.
    /// </summary>
    public void KitchenShell() => Shell(WingWall);

    public void NurseryShell() => Turned(KitchenShell);

    /// <summary>
    /// The kerb leaves openings from -18 to -6 and from 6 to 20. The wing alongside spans -58 to -2
    /// in these units, so the first opening faces it and the second lies beyond it.
    /// </summary>
    public void LivingKerb() => BothWays(() =>
    {
        Kerb(-Half, -18);
        Kerb(-6, 6);
        Kerb(20, Half + 1);
    });

    public void KitchenKerb()
    {
        Turned(() => Kerb(-Half - 1, Half + 1));
        Kerb(-Half, Half + 1);
    }

    public void NurseryKerb() => Turned(KitchenKerb);

    /// <summary>The wings lie behind the living room, to leave it in view. While it is shut, they are redrawn over it.</summary>
    public void LivingRoof()
    {
        ShutRoom(0x7d8fb0, hasDoor: true);
        // The offset puts a wing where the land expects it: from the living room's middle at (28,
        // 28), (-30, 57) leads to (-2, 85). The turned pass lands on (85, -2), and a turned
        // NurseryRoof is the same drawing as KitchenRoof.
        Cropped(2 * Half + 9, () => BothWays(() => At(-WingWall, 2 * Half + 1, 0, NurseryRoof)));
    }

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
        // The third crate's z of 5.6 is the top of the first, 7 × 0.8, so it must come later and
        // change with it. The f suffixes in the first tuple give the array its float type.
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
        Lathe(6, 4, 0, Granite.Dark(0.2f), 1.4f, 0, 1.9f, 3.4f);
        // The dark disc lies at the top of the broken pot, 3.4 up, and is narrower than its rim,
        // so the pot looks hollow.
        Flat(3.4f).Disc(6, 4, 1.6f, Iron);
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

    /// <summary>A room's footing and its two far walls. The left one ends after <paramref name="leftWall"/> units.</summary>
    private void Shell(float leftWall)
    {
        Box(0, 0, -3, 2 * Half + 2, 2 * Half + 2, 3, Masonry);
        // The middle shifts with the length so that the wall starts at -30 whatever its extent. A
        // leftWall of 30 gives a middle of -14 and an end at 2; one of 56 ends at 28.
        Box(-Half - 1, leftWall / 2 - Half - 1, 0, 2, leftWall + 2, WallHeight + 0.6f, Cream.Dark(0.08f));
        Box(0, -Half - 1, 0, 2 * Half, 2, WallHeight + 0.6f, Cream.Dark(0.08f));
        Flat(WallHeight + 0.6f).Rect(-Half - 1, leftWall / 2 - Half - 1, 2.4f, leftWall + 2, Bark)
            .Rect(-1, -Half - 1, 2 * Half + 2, 2.4f, Bark);
    }

    /// <summary>A length of a near wall, cut down so that the room can be seen.</summary>
    private void Kerb(float from, float to)
    {
        // The ends become a middle and a length, so from must be the smaller: -28 and -18 give -23
        // and 10.
        Box((from + to) / 2, Half + 0.2f, 0, to - from, 1.8f, 2.6f, Masonry);
        Flat(2.6f).Rect((from + to) / 2, Half + 0.2f, to - from, 2, Bark);
    }

    private void ShutRoom(Fill tiles, bool hasDoor)
    {
        const float Eaves = 27;
        const float Wall = Half + 0.5f;
        Box(0, 0, -3, 2 * Wall, 2 * Wall, Eaves + 3, Masonry);
        // With a door the windows move out to 19, where their frames begin at 13.5 and clear the
        // doorway, which ends at 7.
        BothWays(() => Pair(hasDoor ? 19 : 14, x =>
        {
            Front(Wall).Rect(x, 14, 11, 13, Cream).Rect(x, 14, 9, 11, Iron.With(Motif.Checks, Iron.Light(0.15f), 4.5f));
            Boards(Front(Wall), x, 14);
        }));
        if (hasDoor)
        {
            BothWays(() => Front(Wall).Arch(0, 0, 14, 23, Cream).Arch(
                0, 0, 11.4f, 21.6f, ((Fill)0x4f9a94).With(Motif.Stripes, 0x468a86, 3)).Disc(3.6f, 10, 0.7f, Accent));
        }

        Roof(Eaves, 2 * Wall, 2 * Wall, 22, tiles.With(Motif.Scales, 3.4f), Cream.With(Motif.Planks, 3));
        Front(Wall).Disc(0, Eaves + 8, 4.4f, Bark).Disc(0, Eaves + 8, 3.3f, Iron);
        // This plane lies on the right-hand roof slope. Its origin is at the eaves, u runs along
        // them and v climbs 22 for every 28.5 inwards, about 36 units to the ridge.
        var pitch = Surface(new(Wall, 0, Eaves), Vector3.UnitY, Vector3.Normalize(new(-Wall, 0, 22)), 0);
        // Sine stands in for chance here, so the moss looks scattered yet falls in the same places
        // at each drawing. At u -21 it lies about 6.8 up the slope.
        Spread(-21, 21, 6, u => pitch.Oval(u, 16 + 11 * MathF.Sin(u), 9, 4.5f, Leaf.Dark(0.1f).Faint(0.55f), 0.7f));
        Spread(-16, 18, 3, u => pitch.Rect(u, 17 + 8 * MathF.Cos(u), 5, 3.4f, Soot));
        // The stack rises from 41 to 55, clear of the ridge at 49, and the pot starts at its top.
        Box(7, -14, Eaves + 14, 6, 7, 14, Masonry);
        Drum(7, -14, Eaves + 28, 1.6f, 3.5f, Clay);
        Spread(2, 24, 7, z => Foliage(Wall - Chance(0, 3), Wall + 0.5f, z, 5 - z / 10, DeepLeaf));
    }

    private void Flooring(Fill cottage, Fill seaside, Fill manor)
    {
        var floor = Flat().Rect(0, 0, 2 * Half, 2 * Half, Worn ? OldBoards.With(Motif.Planks, 4) : Pick(cottage, seaside, manor));
        BothWays(() => Flat().Haze(0, 1.6f - Half, 2 * Half - 3, 2, Soot.Faint(0.2f), 0.9f));
        // The same plane is passed on so that the holes are cut into the boards just laid. A count
        // of zero leaves a kept floor whole.
        Holes(floor, 22);
    }

    private void Holes(Plane floor, float radius) =>
        Scatter(radius, Worn ? 7 : 0, (x, y) =>
            floor.Poly(Soot, x - 4, y, x + 3, y, x + 2, y + 1, x + 4.5f, y + 2.4f, x - 3, y + 2.4f, x - 2, y + 1.2f));

    private void Wallpaper(float leftWall, Fill cottage, Fill seaside, Fill manor)
    {
        Paper(Side(-Half), leftWall);
        Paper(Front(-Half), 2 * Half);

        void Paper(Plane wall, float length)
        {
            // The middle makes the paper start at the far corner, -28, for either length. The dado
            // heights are whole numbers, so the 2f below is needed: 7 / 2 would give 3, not 3.5.
            var (middle, dado) = (length / 2 - Half, Pick(7, 11, 10));
            wall.Rect(
                middle, WallHeight / 2, length, WallHeight, Worn ? Accent.With(Motif.Stripes, Stone, 5) : Pick(cottage, seaside, manor), 0);
            wall.Rect(middle, dado / 2f, length, dado, Pick(Cream, White.With(Motif.Stripes, 0xe6eef4, 2.4f), Wood), 0);
            // The count follows the length, so a wall of 56 gets 8 panels and one of 30 gets 4.
            // Looks other than manor get none.
            Spread(4 - Half, length - Half - 4, Look == Look.Manor ? (int)(length / 7) : 0, u =>
                wall.Rect(u, 5.4f, 5, 6, Wood.Light(0.14f)));
            foreach (var height in new[] { 0.6f, dado, WallHeight - 0.6f })
            {
                wall.Rect(middle, height, length, 1.2f, Pick(Wood, White, Metal), 0);
            }

            // Bare patches go on after the rails and panels, so they break through them: 4 on a
            // wall of 56 and 2 on one of 30.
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
