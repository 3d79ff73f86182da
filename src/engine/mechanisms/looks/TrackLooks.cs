/*
 * Builds the magnet, the milk conveyer and the grass generator, whose moving parts follow a path
 * of cells. State names are derived from passages and sides or taken from the constants of the
 * components, so a component can pick a clip from a direction. `Slide` is the shared move of one
 * cell, used by trays and magnet heads. Where several motions must run at once, they are put on
 * nested nodes with an animator each. The builders then pass these nodes and animators to the
 * component that plays them.
 */
using SkiaSharp;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateGrassGenerator;
using static EliminateModule.MachineTemplates;

namespace EliminateModule;

/// <summary>The parts of the mechanisms that run along a path of cells.</summary>
public static class TrackLooks
{
    private const float MagnetStepTime = 0.45f;
    private const float MagnetSnapTime = 0.66f;
    /// <summary>
    /// Shared by the slide, the presence and the turn of a tray, so that the three end together
    /// when started together.
    /// </summary>
    private const float TrayTime = 0.64f;

    private static readonly RegionStyle MilkBelt = new(Palette.Blue, 3);

    private static readonly AnimatorGraph MagnetHead = new(
        Idle,
        new Clip(EliminateAnimator.animaLightningShakeStateName, 0.14f, loop: true)
            .Angle("", (0f, 0f), (0.035f, 7f), (0.105f, -7f), (0.14f, 0f)));

    /// <summary>
    /// One step for each way through a cell, named by `Tracks.PassageName`, and one closing snap
    /// for each axis.
    /// </summary>
    private static readonly AnimatorGraph MagnetMoves = new(
    [
        Idle, .. Tracks.Passages.Select(way => MagnetStep(way.In, way.Out)),
        MagnetSnap("endHorizon", EliminateDirection.Right), MagnetSnap("endVertical", EliminateDirection.Up),
    ]);

    private static readonly AnimatorGraph TraySlides =
        new([new Clip(EliminateMilkConveyerItem.Resting, 0),
            .. Cells.Sides.ToArray().Select(side => Slide(new Clip(side.LowerName(), TrayTime), "", side))]);

    /// <summary>
    /// "hide" is over in the first half and "show" begins in the second, so a tray that vanishes at
    /// one place and appears at another is not seen at both.
    /// </summary>
    private static readonly AnimatorGraph TrayPresence = new(
        new Clip(EliminateMilkConveyerItem.Resting, 0),
        new Clip("show", TrayTime).Scale("", (TrayTime / 2, 0f), (TrayTime, 1f, Ease.OutQuad)),
        new Clip("hide", TrayTime).Scale("", (0f, 1f), (TrayTime / 2, 0f, Ease.InQuad)));

    /// <summary>
    /// The arrow keeps its angle for the first half of the slide and makes the quarter turn in the
    /// second.
    /// </summary>
    private static readonly AnimatorGraph TrayTurns = new(
        new Clip(EliminateMilkConveyerItem.Resting, 0),
        new Clip("turnLeft", TrayTime).Angle("", (TrayTime / 2, 0f), (TrayTime, 90f)),
        new Clip("turnRight", TrayTime).Angle("", (TrayTime / 2, 0f), (TrayTime, -90f)));

    /// <summary>
    /// The closing clip ends at zero width, and the separate closed state holds that width without
    /// replaying the movement.
    /// </summary>
    private static readonly AnimatorGraph HoseHole = new(
        new Clip(directionHoleAnimaOpenStateName, 0),
        new Clip(directionHoleAnimaCloseName, 0.2f).ScaleX("", (0f, 1f), (0.2f, 0f)),
        new Clip(directionHoleAnimaCloseStateName, 0).ScaleX("", (0f, 0f)));

    private static readonly Rig Liquid =
        new(new Clip(liquidShrinkAnimaName, 0.6f).Angle("surface", (0f, 0f), (0.12f, 16f), (0.3f, -11f), (0.46f, 5f), (0.6f, 0f)));

    /// <summary>
    /// A circle of radius 0.235 around the origin, drawn as two arcs that meet at its left and
    /// right ends.
    /// </summary>
    private static readonly SKPath Porthole = SKPath.ParseSvgPathData("M-.235 0A.235 .235 0 1 0 .235 0A.235 .235 0 1 0 -.235 0Z");

    public static void Magnet(Node show, EliminateItem item)
    {
        var magnet = show.Child("magnet");
        var bars = Hidden(magnet.Child("path"));
        foreach (var (entering, leaving) in Tracks.Passages)
        {
            // One bend drawing serves both hands: it is turned to the entering direction, and
            // mirrored when the turn to the leaving one is positive. Equal directions take the
            // straight bar.
            var bar = bars.Child(Tracks.PassageName(entering, leaving))
                .Picture("picture", entering == leaving ? "machines/magnet_bar" : "machines/magnet_bend");
            (bar.Node.LocalAngle, bar.FlipX) = (entering.Heading(), entering.TurnTo(leaving) > 0);
        }

        magnet.Add(new EliminateMagnet
        {
            magnetPathGO = bars,
            magnetHeadStart = RestingHead(magnet.Child("start")),
            magnetHeadEnd = RestingHead(magnet.Child("end")),
            magnetStartAnimator = MovingHead(magnet.Child("startMove")),
            magnetEndAnimator = MovingHead(magnet.Child("endMove")),
        });
    }

    public static void MilkConveyer(Node show, EliminateItem item)
    {
        var conveyer = show.Child("milk_conveyer");
        conveyer.Animate(Shudder);
        // The gap for a belt that turns back on itself stays hidden until it is wanted.
        var gap = Hidden(conveyer.Child("u_turn"));
        var seam = gap.Child("seam", y: Cells.HalfSide / 2)
            .Add(new SpriteRenderer { Sprite = Sprite.White, SortingOrder = 1, Color = Palette.Blue.Edge });
        // Half a cell long and centred a quarter cell up, the seam runs from the middle of the
        // cell to its upper edge.
        seam.Size = new Vector2(0.07f, Cells.HalfSide);
        conveyer.Add(new EliminateMilkConveyer
        {
            conveyer_instance_root = conveyer.Child("belt"),
            conveyerCorners = Hidden(conveyer.Child("corners")).Add(new EliminateTrainPath { style = MilkBelt }),
            conveyerUTurn = gap,
            milkItemGO = Tray(Hidden(conveyer.Child("trays").Child("item"))),
        });
    }

    /// <summary>Shows one cell of a belt, which in play the page draws.</summary>
    public static void PoseBelt(Node show, int life) =>
        show.Add(new SpriteRenderer { Sprite = RegionStyle.Belt.Cell }).Node.Picture("arrow", "machines/belt_arrow");

    /// <summary>Shows one tray.</summary>
    public static void PoseMilkConveyer(Node show, int life) => show.Find("milk_conveyer/trays/item")!.SetActive(true);

    public static void GrassGenerator(Node show, EliminateItem item)
    {
        var generator = show.Child("grass_generator");
        var body = generator.Picture("body", "machines/sprayer", 3).Node;
        var window = body.Child("window", y: 0.008f);
        // Clips what is under the window, so the liquid stays inside the round pane even when it
        // tilts. The glass hangs on the body instead and is drawn whole above it.
        window.Add(new ShapeClip { Shape = Porthole });
        var liquid = window.Child("liquid");
        liquid.Picture("surface", "machines/sprayer_liquid", 4);
        body.Picture("glass", "machines/sprayer_glass", 5);
        // `with` makes a changed copy of the smoke; the negative gravity lets the bubbles rise.
        var bubbles = EffectLooks.Smoke(Palette.Green, 6) with { Sprites = ["fx/bubble"], Size = (0.08f, 0.16f), Gravity = -3 };
        generator.Add(new EliminateGrassGenerator
        {
            arms = [.. Cells.Sides.ToArray().Select(side => Arm(generator, body, side))],
            bodyAnimator = body.Animate(Shudder),
            liquidSpine = liquid.Add(new Skeleton { Rig = Liquid }),
            liquidBubbleParticle = body.Child("bubbles")
                .Add(new Particles { Look = bubbles, PlayOnEnable = false, SortingLayer = BoardLayers.Middle, SortingOrder = 7 }),
        });
    }

    /// <summary>
    /// The hose hangs on the generator and the hole on the body, so a shudder of the body moves the
    /// hole but leaves the hose in place. The hose starts hidden, the hole in sight.
    /// </summary>
    private static GrassGeneratorArm Arm(Node generator, Node body, EliminateDirection side)
    {
        var material = new Material();
        material.SetTexture(Material.MainTexture, Assets.Sprite("machines/hose"));
        material.SetTexture(EliminateLineMesh.EndTexture, Assets.Sprite("machines/hose_end"));
        var hose = Hidden(generator.Child(side.LowerName()));
        hose.Picture("tip", "machines/hose_tip", 2);
        var hole = body.Picture($"{side.LowerName()}Hole", "machines/sprayer_hole", 6).Node;
        hole.LocalAngle = side.Heading();
        return new GrassGeneratorArm(
            side, hose.Add(new EliminateLineMesh { material = material, widthScale = 0.72f, sortingOrder = 1 }), hole.Animate(HoseHole));
    }

    private static Node RestingHead(Node head)
    {
        var shake = head.Child("shake");
        shake.Animate(MagnetHead);
        foreach (var side in Cells.Sides)
        {
            shake.Picture(side.LowerName(), "machines/magnet_head", 5).Node.LocalAngle = side.Heading();
        }

        // The head has a picture for each side, so a direction is chosen only once the four are
        // there; it starts facing up.
        EliminateMagnet.SetHeadDirection(head, EliminateDirection.Up);
        return head;
    }

    /// <summary>
    /// The names "head" and "other" are the paths used by the step and snap clips. "other" stays
    /// hidden until a snap turns it on, and the node as a whole is hidden too.
    /// </summary>
    private static Animator MovingHead(Node node)
    {
        node.Picture("head", "machines/magnet_head", 5);
        Hidden(node.Picture("other", "machines/magnet_head", 5).Node);
        return Hidden(node).Animate(MagnetMoves);
    }

    /// <summary>
    /// The head slides a full cell in the entering direction and turns from 0.15 s on. The end
    /// angle is the start plus the turn, not the heading of the leaving side: from 270, a turn of
    /// 90 goes on to 360 instead of spinning back to 0.
    /// </summary>
    private static Clip MagnetStep(EliminateDirection entering, EliminateDirection leaving) =>
        Slide(new Clip(Tracks.PassageName(entering, leaving), MagnetStepTime), "head", entering)
            .Angle("head", (0.15f, entering.Heading()), (MagnetStepTime, entering.Heading() + entering.TurnTo(leaving)))
            .Brightness("head", (0f, 1.6f), (0.25f, 1f));

    // The heads draw back, clash, and shrink away.
    private static Clip MagnetSnap(string name, EliminateDirection axis)
    {
        // Both heads stay at full size until 0.4 s, swell to 1.2 and are gone at 0.66 s, scaled
        // together through the root.
        var clip = new Clip(name, MagnetSnapTime).Active("other", (0f, true))
            .Scale("", (0.4f, 1f), (0.48f, 1.2f), (MagnetSnapTime, 0f, Ease.InQuad));
        foreach (var (part, facing) in new[] { ("head", axis), ("other", EliminateUtility.OppositeDirection(axis)) })
        {
            // `sign` is the part's step along one axis. A head facing +1 comes from the negative
            // side and stops at -0.33, its opposite at +0.33. On the other axis the step is 0,
            // which keeps the keys at 0 and the heads in line.
            Keyframe<float>[] Keys(float sign) =>
                [(0f, -sign * Cells.HalfSide), (0.22f, -sign * 0.55f), (0.32f, -sign * 0.33f, Ease.InQuad)];
            // The flash rises from 0.3 s to 0.36 s, around the moment at 0.32 s when the heads
            // meet.
            clip.X(part, Keys(facing.Step().W)).Y(part, Keys(facing.Step().H)).Angle(part, (0f, facing.Heading()))
                .Brightness(part, (0.3f, 1f), (0.36f, 1.9f));
        }

        return clip;
    }

    /// <summary>
    /// Takes the clip's own length as the time, so the move fills the clip: a tray needs 0.64 s for
    /// a cell, a magnet head 0.45 s.
    /// </summary>
    private static Clip Slide(Clip clip, string path, EliminateDirection side) => clip
        .ShiftX(path, (0f, 0f), (clip.Length, side.Step().W * GRID_SIDE_SIZE))
        .ShiftY(path, (0f, 0f), (clip.Length, side.Step().H * GRID_SIDE_SIZE));

    /// <summary>
    /// The carrier slides, the table on it grows or shrinks, and the arrow on the table turns, each
    /// with its own animator so that the three can overlap. The tray starts with the box in sight
    /// and the bottle hidden.
    /// </summary>
    private static Node Tray(Node item)
    {
        var carrier = item.Child("carrier");
        var table = carrier.Picture("table", "machines/tray", 2).Node;
        var arrowRoot = table.Child("arrowRoot");
        return item.Add(new EliminateMilkConveyerItem
        {
            animator = carrier.Animate(TraySlides),
            tableAnimator = table.Animate(TrayPresence),
            arrowRootGO = arrowRoot,
            arrowAnimator = arrowRoot.Picture("arrow", "machines/tray_arrow", 3).Node.Animate(TrayTurns),
            bottleRootGO = Hidden(table.Picture("bottle", "machines/milk_carton", 4).Node),
            boxRootGO = table.Picture("box", "machines/milk_box", 4).Node,
        }).Node;
    }
}
