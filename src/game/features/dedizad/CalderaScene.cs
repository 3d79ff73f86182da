/*
 * Builds the node tree of the race and fills a CalderaPlayerControl with the parts it is to move.
 * Build adds the pictures, floes, penguin and trees, then the place markers, effects and the
 * player's avatar, and attaches the control at the end, when its fields are set. Station gives the
 * middle of the shore or of a floe; floes, standing places and fall places all start from it, so
 * they shift together. The rigs take their clip names from the control's constants, which link the
 * poses here to the code that plays them.
 */
namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The race's scene: the shore at the bottom and seven floes zigzagging up the sea, the crowd's places on each, the places in the
/// water where fallers land, a penguin on an iceberg, two snowy pines on the shore, snow, the gust and the splash of a sinking floe.
/// </summary>
internal static class CalderaScene
{
    public const float Width = 1000f;
    public const float Height = 1240f;

    private const int Floes = 7;
    private const int PointsPerLayout = 12;
    private const float ShoreY = -480f;
    private const float StationStep = 142f;
    private const float FloeWidth = 340f;
    private const float FloeHeight = 124f;
    private const float AvatarSize = 74f;

    /// <summary>
    /// One x for each floe, lowest first. Station reads entry level - 1, so raising Floes needs
    /// more entries here.
    /// </summary>
    private static readonly float[] FloeX = [-175f, 160f, -150f, 175f, -165f, 150f, 0f];

    // Places on a floe from its middle outwards. A fresh crowd fills a layout from its last point back and a hop from its first on,
    // so the layout takes the places alternately from its two ends: either way the crowd keeps to the middle.
    private static readonly Vector2[] Formation =
    [
        new(0f, -16f), new(-60f, -16f), new(60f, -16f), new(-30f, 28f), new(30f, 28f), new(-118f, -10f),
        new(118f, -10f), new(-88f, 30f), new(88f, 30f), new(0f, 58f), new(-150f, 22f), new(150f, 22f),
    ];

    private static readonly Vector2[] Splashes = [new(-230f, -70f), new(230f, -54f), new(-40f, -118f)];

    /// <summary>
    /// Idle and shake end on the pose they start from, so neither leaves the floe displaced. Sink
    /// keeps its last pose, so the floe stays transparent instead of springing back.
    /// </summary>
    private static readonly Rig FloeRig = new(
        new Clip(CalderaPlayerControl.anim_Idle, 1.6f).ShiftY("", (0f, 0f), (0.8f, 5f), (1.6f, 0f)),
        new Clip(CalderaPlayerControl.anim_Shake, 0.45f).Angle("", (0f, 0f), (0.1f, 4f), (0.2f, -4f), (0.32f, 3f), (0.45f, 0f)),
        new Clip(CalderaPlayerControl.anim_Sink, 1.1f) { KeepsPose = true }
            .ShiftY("", (0f, 0f), (0.2f, 6f), (1.1f, -56f, Ease.InQuad))
            .Angle("", (0f, 0f), (1.1f, -9f))
            .Alpha("", (0f, 1f), (0.5f, 0.9f), (1.1f, 0f)));

    private static readonly Rig PenguinRig = new(
        new Clip(CalderaPlayerControl.anim_Penguin_Idle, 2f, loop: true).Angle("", (0f, -2f), (1f, 2f), (2f, -2f)),
        new Clip(CalderaPlayerControl.anim_Penguin_StrongWindIdle, 0.5f, loop: true)
            .Angle("", (0f, -9f), (0.25f, -15f), (0.5f, -9f)).ShiftX("", (0f, 0f), (0.25f, -7f), (0.5f, 0f)));

    private static readonly Rig TreeRig = new(
        new Clip(CalderaPlayerControl.anim_Tree_Idle, 2.6f, loop: true).Angle("", (0f, -1.5f), (1.3f, 1.5f), (2.6f, -1.5f)),
        new Clip(CalderaPlayerControl.anim_Tree_StrongWindIdle, 0.4f, loop: true).Angle("", (0f, -5f), (0.2f, -10f), (0.4f, -5f)));

    /// <summary>
    /// At 14 flakes a second, each living 7 to 9 seconds, roughly 110 are in the air once the fall
    /// has settled.
    /// </summary>
    private static readonly ParticleLook Snow = new()
    {
        Sprites = ["fx/flake"],
        Colors = [Color.White],
        Rate = 14f,
        Duration = 2f,
        Loop = true,
        Lifetime = (7f, 9f),
        Size = (12f, 28f),
        Speed = (70f, 130f),
        Direction = (255f, 285f),
        Area = new Vector2(Width, Height),
        Spin = (-60f, 60f),
        ColorOverLife = new Gradient((0f, Color.White with { A = 0 }), (0.1f, Color.White), (0.85f, Color.White), (1f, Color.White with { A = 0 })),
    };

    /// <summary>
    /// A single blow, not a loop: 1.4 seconds at 46 a second makes about 64 streaks, each crossing
    /// 780 to 1620 units in its life.
    /// </summary>
    private static readonly ParticleLook Gust = new()
    {
        Sprites = ["fx/streak"],
        Colors = [Color.White, new Color(220, 240, 255)],
        Rate = 46f,
        Duration = 1.4f,
        Lifetime = (0.6f, 0.9f),
        Size = (90f, 190f),
        Speed = (1300f, 1800f),
        Direction = (-6f, 6f),
        Area = new Vector2(20f, Height * 0.9f),
        FaceDirection = true,
    };

    /// <summary>
    /// The burst of 22 repeats every 0.2 seconds while it plays. Gravity turns the fastest upright
    /// drop after 0.4 seconds, 72 units up.
    /// </summary>
    private static readonly ParticleLook Splash = new()
    {
        Sprites = ["fx/drop", "fx/bubble"],
        Colors = [Color.White, new Color(170, 220, 250)],
        Burst = 22,
        Duration = 0.2f,
        Loop = true,
        Lifetime = (0.5f, 0.8f),
        Size = (14f, 34f),
        Speed = (160f, 360f),
        Direction = (40f, 140f),
        Gravity = -900f,
        Area = new Vector2(FloeWidth * 0.8f, 20f),
    };

    public static Node Build(out CalderaPlayerControl control)
    {
        var scene = new CalderaPlayerControl
        {
            playerJumpAnimDelayRange = new Vector2(0.04f, 0.12f),
            failedPlayerJumpAnimDelay = 0.45f,
        };
        control = scene;
        var root = Box("calderaPlayerControl", Width, Height,
            Image("dedizad/sea", Width, Height).Stretch(),
            Image("dedizad/iceberg", 300f, 230f).At(330f, 440f),
            Image("dedizad/iceberg", 200f, 150f).At(-380f, 360f),
            Image("dedizad/shore", Width, 300f).At(0f, ShoreY - 80f));

        var floes = new Skeleton[Floes];
        for (int k = 0; k < Floes; k++)
        {
            var center = Station(k + 1);
            // Floes shrink with distance, from full size for the first to 0.79 for the seventh.
            // The places on them keep their spacing, as Layout takes no scale.
            float scale = 1f - 0.035f * k;
            var floe = Box("ice" + k, FloeWidth, FloeHeight,
                    Image("dedizad/floe", FloeWidth, FloeHeight).Named("face"))
                .At(center.X, center.Y - 22f).Scaled(scale);
            floes[k] = floe.Add(new Skeleton { Rig = FloeRig });
            root.With(floe);
        }

        scene.iceAnims = floes;
        scene.pointBg = [];

        // The pivot at the foot makes the angle clips rock the penguin, and the trees below, on
        // their base instead of about their middle.
        scene.penguinAnim = Box("penguin", 140f, 180f, Image("dedizad/penguin", 140f, 180f)).Pivot(Anchors.Bottom).At(330f, 460f)
            .Add(new Skeleton { Rig = PenguinRig });
        var leftTree = Box("tree", 180f, 270f, Image("dedizad/tree", 180f, 270f)).Pivot(Anchors.Bottom).At(-400f, -575f)
            .Add(new Skeleton { Rig = TreeRig });
        var rightTree = Box("tree", 150f, 230f, Image("dedizad/tree", 150f, 230f)).Pivot(Anchors.Bottom).At(410f, -585f)
            .Add(new Skeleton { Rig = TreeRig });
        scene.treeAnims = [leftTree, rightTree];
        root.With(scene.penguinAnim, leftTree, rightTree);

        // Index 0 is the shore, so the floe iceAnims[k] has its standing places in pointTrans[k +
        // 1] but its fall places in failPointTrans[k].
        scene.pointTrans = [.. Enumerable.Range(0, Floes + 1).Select(level => Layout(root, "point" + level, Station(level),
            Enumerable.Range(0, PointsPerLayout).Select(i => Formation[RankOf(i)]).ToArray()))];
        scene.failPointTrans = [.. Enumerable.Range(1, Floes).Select(round => Layout(root, "fall" + round, Station(round), Splashes))];

        var sink = Box("iceSink", FloeWidth, 120f, Image("fx/ring", 300f, 90f).Tinted(new Color(200, 236, 255, 200)));
        sink.Add(new Particles { Look = Splash, SortingOrder = 2 });
        scene.particle_IceSink = sink.Hidden();
        var snow = new Particles { Look = Snow, SortingOrder = 3 };
        // Showing the hidden wind node does not start the gust; it must also be played.
        var wind = new Particles { Look = Gust, SortingOrder = 3, PlayOnEnable = false };
        root.With(sink,
            Box("snow", Width, Height).Also(snow),
            Box("wind", 20f, Height).Also(wind).At(-Width / 2f, 0f).Hidden());
        (scene.particle_Snow, scene.particle_Wind) = (snow, wind);

        scene.myPlayer = CalderaPlayerEntry.Create(true, AvatarSize + 14f);
        Tune(scene.myPlayer);
        // A factory, not an avatar: each call makes a new rival, which the caller still has to add
        // to a node and place.
        scene.otherPlayerItem = () => Tune(CalderaPlayerEntry.Create(false, AvatarSize));
        root.With(scene.myPlayer);
        return root.Also(scene).Also(new RectClip { CornerRadius = 36f });
    }

    /// <summary>A hop bends up as high as a floe's gap; a fall arcs over the water.</summary>
    private static CalderaPlayerEntry Tune(CalderaPlayerEntry entry)
    {
        // The offset lifts the curve's corner, not its peak. At t = 0.5 the path is half of it
        // above the midpoint: 55 for a hop, 75 for a fall.
        entry.bezierPath_Success_CenterPosOffset = new Vector3(0f, 110f, 0f);
        entry.bezierPath_Failure_CenterPosOffset = new Vector3(0f, 150f, 0f);
        entry.bezierPath_Success_Duration = 0.45f;
        // The entry derives its other fall timings from this: three spins of 0.2 seconds, and a
        // fade that starts at 0.42 and ends at 0.92, after the landing.
        entry.bezierPath_Failure_Duration = 0.6f;
        return entry;
    }

    /// <summary>
    /// Maps a place's index in the layout to its rank in Formation. Indexes 0 to 5 give 0, 2, 4, 6,
    /// 8, 10 and 6 to 11 give 11, 9, 7, 5, 3, 1, so each rank is used once.
    /// </summary>
    private static int RankOf(int index) => index == 0 ? 0 : index >= PointsPerLayout / 2 ? 2 * (PointsPerLayout - index) - 1 : 2 * index;

    private static Vector2 Station(int level) => level == 0
        ? new Vector2(0f, ShoreY + 10f)
        : new Vector2(FloeX[level - 1], ShoreY + level * StationStep);

    /// <summary>
    /// The markers are empty nodes directly under root, like the player's avatar, so their local
    /// positions serve as jump targets without conversion.
    /// </summary>
    private static CalderaPlayerControl.PlayerPointInfo Layout(Node root, string name, Vector2 center, Vector2[] offsets)
    {
        // Keeps places 50 units inside the side edges. The present tables reach 405 at most (175 +
        // 230), so the limit of 450 only acts if they grow.
        var points = offsets.Select((offset, i) =>
            Box(name + "_" + i, 0f, 0f).At(Math.Clamp(center.X + offset.X, -Width / 2f + 50f, Width / 2f - 50f), center.Y + offset.Y)).ToArray();
        root.With(points);
        return new CalderaPlayerControl.PlayerPointInfo { pointTrans = points };
    }
}
