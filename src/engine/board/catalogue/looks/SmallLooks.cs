/*
 * Builds the sprites and motions of one-cell blockers. Each method hangs its pictures under the
 * node it is given, then attaches a graph or rig whose clips other code can start by name. Most
 * motions are static and shared by all pieces of a kind, so they hold no state of one piece. Clips
 * find their moving parts by child name, so "body" and "lid" must match the names given to
 * Picture.
 */
using static EliminateModule.MachineTemplates;

namespace EliminateModule;

/// <summary>The moving parts of the blockers of one cell.</summary>
public static class SmallLooks
{
    private const float LidTime = 0.45f;
    /// <summary>
    /// Shared by the rabbit's clip and by the component that plays it, so that both agree on its
    /// length.
    /// </summary>
    private const float WiggleTime = 0.6f;

    /// <summary>
    /// Swells past full size to 1.15 at 0.28 s, settles at 1, then goes back to idle.
    /// </summary>
    private static readonly AnimatorGraph ConchMotion = new AnimatorGraph(
            Idle, new Clip("appear", 0.4f).Scale("", (0f, 0f), (0.28f, 1.15f, Ease.OutQuad), (0.4f, 1f)))
        .Then("appear", Idle.Name);

    private static readonly AnimatorGraph TileMotion = new AnimatorGraph(
            Idle, new Clip("wave", 0.45f).Angle("", (0f, 0f), (0.1f, 4f), (0.28f, -3f), (0.45f, 0f)))
        .Then("wave", Idle.Name);

    /// <summary>
    /// Both move clips end on the value they start from, so their loops do not jump.
    /// </summary>
    private static readonly AnimatorGraph TrainMotion = new(
        Idle,
        new Clip("move_horizon", 0.16f, loop: true).ShiftY("", (0f, 0f), (0.08f, 0.03f), (0.16f, 0f)),
        new Clip("move_vertical", 0.2f, loop: true).Angle("", (0f, 0f), (0.05f, 5f), (0.15f, -5f), (0.2f, 0f)),
        new Clip("destroy", 0.5f).Scale("", (0f, 1f), (0.15f, 1.2f), (0.5f, 0f)));

    private static readonly Rig RabbitRig = new(
        new Clip("idle", 1.6f).ScaleY("body", (0f, 1f), (0.8f, 1.04f), (1.6f, 1f)),
        new Clip("wiggle", WiggleTime).Angle("body", (0f, 0f), (0.15f, 8f), (0.4f, -8f), (WiggleTime, 0f)),
        new Clip("jump", 0.45f).ScaleY("body", (0f, 0.8f), (0.12f, 1.25f), (0.3f, 0.88f), (0.45f, 1f)));

    /// <summary>
    /// Lowers the lid: its height grows from a quarter to full. Unfold runs the other way, and both
    /// end on a height that RingBox also sets at rest.
    /// </summary>
    private static readonly Clip Fold = new Clip("fold", LidTime).ScaleY("lid", (0f, 0.25f), (LidTime, 1f, Ease.InQuad));
    private static readonly Clip Unfold = new Clip("unfold", LidTime).ScaleY("lid", (0f, 1f), (LidTime, 0.25f, Ease.OutQuad));

    private static readonly AnimatorGraph Closing = new(new Clip("toaster_close", 0.3f).Scale("", (0f, 1.15f), (0.3f, 1f)));

    public static void Conch(Node show, EliminateItem _) => show.Picture("conch_with_sand", "blockers/conch").Node.Animate(ConchMotion);

    public static void Tile(Node show, EliminateItem _)
    {
        var tiles = show.Child("tiles");
        tiles.Picture("tile", "blockers/roof_tile");
        var hook = tiles.Child("hook_top");
        hook.Picture("top", "blockers/tile_rail", 2);
        // The rings start hidden; only the tile and the rail show at first.
        Hidden(hook.Picture("middle", "blockers/tile_rings", 2).Node);
        // The motion sits on the parent, so tile and hook tilt together.
        tiles.Animate(TileMotion);
    }

    public static void PiggyBank(Node show, EliminateItem _) =>
        Hidden(show.Picture("closed", "blockers/piggy_closed").Node).Animate(Closing);

    public static void Rabbit(Node show, EliminateItem _)
    {
        var rig = show.Child("rabbit48");
        rig.Picture("body", "blockers/rabbit");
        rig.Add(new Skeleton { Rig = RabbitRig, StartClip = "idle", Loop = true });
        rig.Add(new EliminateDoughnutBear { animaNameRandom = "wiggle", animaTimeRandom = WiggleTime });
    }

    public static void Train(Node show, EliminateItem item)
    {
        // Kept on the item so that later code can reach the animated head.
        item.trainHead = show.Picture("head", "blockers/train").Node;
        item.trainHead.Animate(TrainMotion);
    }

    /// <summary>The lid hangs from its top edge, and rolls up to show the ring.</summary>
    public static void RingBox(Node show, bool isOpen)
    {
        var box = show.Child("gingerbread");
        box.Picture("box", "blockers/ring_box");
        // The resting pose is set directly, as no clip has run yet: 0.25 is where Unfold ends, 1
        // where Fold ends.
        box.Picture("lid", "blockers/ring_lid", 2, y: 0.32f).Node.LocalScale = new Vector3(1, isOpen ? 0.25f : 1, 1);
        box.Animate(new AnimatorGraph(Idle, Fold, Unfold));
    }
}
