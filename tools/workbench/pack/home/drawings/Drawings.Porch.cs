/*
 * Paints the deck and what stands on it. The deck's outline is the same when x and y are swapped,
 * so edge, railing and lights are described along one side and passed through BothWays for the
 * other. The three deck constants tie those pieces together: moving an edge moves them all. As the
 * canvas keeps no depth, far parts are drawn before near ones.
 */
namespace Brightmoor.Workbench.HomeArt;

public sealed partial class Drawings
{
    /// <summary>The deck fills the corner between the wings: it runs from their walls to its edge, round the living room.</summary>
    private const float DeckWall = -43;
    /// <summary>
    /// The inner corner in both x and y; each arm of the deck is 28 + 13 = 41 wide.
    /// </summary>
    private const float DeckNotch = -13;
    private const float DeckEdge = 28;

    public void Deck()
    {
        var boards = Pick(
            Worn ? OldBoards.With(Motif.Planks) : Gravel.With(Motif.Planks, Wood),
            ((Fill)0xbfdde8).With(Motif.Planks, 4.5f),
            Stone.With(Motif.Checks, Clay.Light(0.2f), 5));
        // The board edge is 71 long, centred on -7.5, and hangs from z 0 down to -3.
        BothWays(() =>
            Front(DeckEdge).Rect((DeckWall + DeckEdge) / 2, -1.5f, DeckEdge - DeckWall, 3, Wood.Dark(0.2f).With(Motif.Diamonds, 1.5f)));
        // The corners go round the L in order, starting at the notch; swapping two would cross the
        // outline.
        Flat()
            .Poly(boards, DeckNotch, DeckNotch, DeckNotch, DeckWall, DeckEdge, DeckWall, DeckEdge, DeckEdge, DeckWall, DeckEdge, DeckWall,
                DeckNotch);
        At(6, 6, 0, () => Holes(Flat(), 18));
    }

    public void Steps()
    {
        // Step takes 0, 1 and 2, giving squares of 20, 16 and 12 at z -3.6, -2.4 and -1.2. The
        // last top is therefore level with the deck at 0. The tests for 1 compare floats, so keep
        // a range and count that give whole numbers.
        Spread(0, 2, 3, step => Forms(
            () => Box(
                0, 0, step * 1.2f - 3.6f, 20 - step * 4, 20 - step * 4, 1.2f, Worn && step == 1 ? Soot : Stone.With(Motif.Bricks, 1.5f)),
            () => Drum(0, 0, step * 1.2f - 3.6f, 11 - step * 2, 1.2f, step == 1 ? Main : White),
            () => Drum(0, 0, step * 1.2f - 3.6f, 11 - step * 2, 1.2f, Stone)));
        Cared(() => Flat().Rect(0, 0, 8, 8, Cloth, Pick(0.5f, 2, 4)));
    }

    /// <summary>
    /// Runs from -42 to 19, one unit inside the edge, and leaves the last 9 units to the corner
    /// open.
    /// </summary>
    public void Railing() => BothWays(() => Paling(DeckWall + 1, DeckEdge - 9, DeckEdge - 1, Worn ? Wood : Cream));

    public void Planters() => Pair(9.5f, side => At(side, -side, 0, () =>
    {
        Shadow(3);
        PotPlant(0, 0, 0, 3);
    }));

    public void PorchRug() => Rug(27, 27, Second);

    public void TeaTable()
    {
        At(0, -9, 0, Chair);
        Turned(() => At(0, -9, 0, Chair));
        Table(11, 11, 7.5f);
        Ornament(Pick("🫖", "🍹", "🫖"), -1.4f, -1, 7.5f, 5);
        Ornament(Pick("🥧", "🍉", "🍰"), 2.4f, 1.6f, 7.5f, 3.8f);
    }

    public void PorchSwing()
    {
        Shadow(21, 9);
        Trestle(-10);
        // A rope goes from the seat's back over the beam at 19 and down to its front. When worn,
        // the right one peaks at 11 and the seat drops from 3.6 to 1.
        Pair(7, x => Rod(Straw, 0.35f, x, -2.4f, 9, x, 0, Worn && x > 0 ? 11 : 19, x, 2.8f, 5));
        Cushion(0, -2.4f, 4.5f, 15, 1.6f, 6, Cloth);
        Cushion(0, 0.6f, Worn ? 1 : 3.6f, 15, 6, 2, Cloth);
        Cared(() => Cushion(-4, -0.8f, 5.6f, 4, 1.6f, 3.6f, Accent));
        Trestle(10);
        Rod(Wood, 1.3f, -11, 0, 19, 11, 0, 19);
        Forms(
            () => Spread(-10, 10, 7, x => Foliage(x, 0, 19.6f, 2.5f, Leaf, Blooms)),
            () => Turned(() => Roof(18, 8, 21, 2.6f, Cloth, White)),
            () => Front(0).Blob(Wood, 3, -10, 19, -5, 21, 0, 25, 5, 21, 10, 19).Star(0, 21.4f, 1.5f, Metal));

        void Trestle(float x) => Rod(Wood, 1.1f, x, -4.4f, 0, x, 0, 19, x, 4.4f, 0);
    }

    public void Kennel() => Turned(() =>
    {
        Shadow(11, 12);
        Hut(0, 10, 11, 8, Pick(Wood.With(Motif.Planks, 2), Cloth, Stone.With(Motif.Bricks, 1.6f)), Pick(Main, Accent, Second));
        // The dark arch is 0.7 smaller at the sides and top, which leaves a cream rim.
        Front(5.5f).Arch(0, 0, 6.4f, 7.6f, Cream).Arch(0, 0, 5, 6.9f, Soot);
        Spread(-5, 5, Look == Look.Manor ? 2 : 0, x => Lathe(x, 6.4f, 0, Cream, 0.9f, 0, 0.6f, 1, 0.6f, 7.6f));
        Lathe(7, 8, 0, Accent, 1.9f, 0, 1.5f, 1.2f);
        Ornament("🦴", 7, 8, 1, 2.8f);
    });

    public void LogStore() => Turned(() =>
    {
        var face = Front(2.5f);
        Shadow(13, 6);
        Box(0, 0, 0, 13, 5, 9, Painted);
        face.Rect(0, 4.6f, 11.4f, 7.6f, Soot, Pick(0.3f, 0.3f, 3));
        // Rows lie at 2, 4.4 and 6.8. When worn, the range shrinks to a point and the three rows
        // land on each other, leaving one to see.
        Spread(2, Worn ? 2 : 6.8f, 3, z => Slats(-4.2f, 4.2f, 4, x => face.Disc(x, z, 1.35f, Bark).Disc(x, z, 0.95f, Straw)));
        Forms(
            () => Turned(() => Roof(9, 5, 13, 2.4f, Clay.With(Motif.Scales, 1.5f), Wood)),
            () => Cushion(0, 0, 9, 14, 6, 1.2f, Cloth),
            () => Pair(3.6f, x => PotPlant(x, 0, 9, 1.5f)));
    });

    public void PorchLights() => BothWays(() => At(0, DeckEdge, 0, () =>
    {
        Spread(-36, 0, 2, x =>
        {
            Rod(Pick(Wood, White, Iron), 0.8f, x, 0, 0, x, 0, 15);
            Lantern(x, 0, 15);
        });
        // The strings run between the two posts, at -36 and 0, and start at their tops, z 15; move
        // the posts and these numbers must follow.
        Forms(
            () => Garland(-36, 0, 0, 15, (x, z) => Ball(x, 0, z - 1, 1, Worn ? Iron : OneOf(Lamplight, Pink, Sky))),
            () => Flags(-36, 0, 0, 15),
            () => Garland(-36, 0, 0, 15, (x, z) => Front(0).Star(x, z - 1.4f, 1.5f, Lamplight)));
    }));
}
