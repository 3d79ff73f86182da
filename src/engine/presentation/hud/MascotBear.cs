namespace EliminateModule;

/// <summary>The bear of the head-up display as a cut-out rig, about 240 x 260 canvas units round its node.</summary>
public static class MascotBear
{
    private const string Body = "body";
    private const string Head = "body/head";
    private const string Eyes = "body/head/eyes";
    private const string LeftArm = "body/left";
    private const string RightArm = "body/right";
    private const string Sweat = "body/head/sweat";
    private const string Butterfly = "butterfly";
    private const float ArmsAtRest = 20;

    private static readonly string[] Faces = ["calm", "glad", "worried"];

    private static readonly Rig Rig = new(
        [
            Pose("idle_normal", 3.6f, "calm", loop: true)
                .ScaleY(Body, (0f, 1f), (0.9f, 1.025f), (1.8f, 1f), (2.7f, 1.025f), (3.6f, 1f))
                .Angle(Head, (0f, 0f), (0.9f, 2f), (2.7f, -2f), (3.6f, 0f))
                .ScaleY(Eyes, (2.2f, 1f), (2.28f, 0.1f), (2.38f, 1f)),
            Pose("idle_look", 4.667f, "calm")
                .Angle(Head, (0f, 0f), (0.7f, 10f), (1.9f, 10f), (2.7f, -10f), (3.9f, -10f), (4.6f, 0f))
                .X(Eyes, (0f, 0f), (0.4f, -7f), (1.9f, -7f), (2.3f, 7f), (3.9f, 7f), (4.4f, 0f)),
            Pose("idle_look_butterfly", 5.667f, "calm")
                .Alpha(Butterfly, (0f, 0f), (0.5f, 1f), (5f, 1f), (5.6f, 0f))
                .X(Butterfly, (0f, -150f), (2.2f, 0f), (3.4f, 0f), (5.6f, 150f))
                .Y(Butterfly, (0f, 40f), (0.8f, 120f), (1.5f, 90f), (2.2f, 40f), (3.4f, 40f), (4.4f, 130f), (5.6f, 90f))
                .ScaleX(Butterfly, Swing(5.667f, 0.14f, 1f, 0.45f))
                .X(Eyes, (0f, 0f), (0.5f, -7f), (2.2f, 0f), (3.4f, 0f), (4.8f, 7f), (5.6f, 0f))
                .Angle(Head, (0f, 0f), (0.8f, 8f), (2.2f, 0f), (3.4f, 0f), (4.6f, -8f), (5.6f, 0f)),
            Pose("idle_stay", 1.567f, "calm")
                .Angle(RightArm, (0f, ArmsAtRest), (0.3f, 140f), (0.55f, 105f), (0.8f, 140f), (1.05f, 105f), (1.5f, ArmsAtRest)),
            Worried("nervous1", 1, loop: false)
                .Angle(LeftArm, (0f, -ArmsAtRest), (0.35f, 75f, Ease.OutBack))
                .Angle(RightArm, (0f, ArmsAtRest), (0.35f, -75f, Ease.OutBack)),
            Worried("nervous2", 1.2f, loop: true)
                .Angle(LeftArm, Swing(1.2f, 0.15f, 75f, 68f))
                .Angle(RightArm, Swing(1.2f, 0.15f, -75f, -68f))
                .X(Eyes, Swing(1.2f, 0.6f, -4f, 4f)),
            Pose("fail", 2.4f, "worried", loop: true)
                .Angle(Head, Swing(2.4f, 1.2f, 7f, 12f))
                .ScaleY(Eyes, (0f, 0.55f))
                .ScaleY(Body, Swing(2.4f, 1.2f, 0.96f, 0.93f)),
            Pose("happy2", 0.6f, "glad", loop: true)
                .ShiftY(Body, (0f, 0f), (0.3f, 20f, Ease.OutQuad), (0.6f, 0f, Ease.InQuad))
                .Angle(LeftArm, Swing(0.6f, 0.3f, -105f, -135f))
                .Angle(RightArm, Swing(0.6f, 0.3f, 105f, 135f)),
        ],
        [Waistcoat("blue"), Waistcoat("purple"), Waistcoat("red")]);

    public static Skeleton Build(Node parent)
    {
        var root = parent.Child("bear");
        var body = Bone(root, Body, "mascot/body_blue", 0, -125);
        Bone(body, "left", "mascot/arm", -52, 83).LocalAngle = -ArmsAtRest;
        Bone(body, "right", "mascot/arm", 52, 83).LocalAngle = ArmsAtRest;
        var head = Bone(body, "head", "mascot/head", 0, 100);
        Bone(head, "eyes", "mascot/eyes", 0, 71);
        foreach (var face in Faces)
        {
            Bone(head, face, $"mascot/face_{face}", 0, 0).Active = face == Faces[0];
        }

        Bone(head, "sweat", "pieces/blue", 64, 90, scale: 0.4f).Alpha = 0;
        Bone(root, Butterfly, "mascot/butterfly", 0, 0, scale: 0.8f).Alpha = 0;
        return root.Add(new Skeleton { Rig = Rig, StartClip = "idle_normal", Loop = true });
    }

    private static Node Bone(Node parent, string name, string path, float x, float y, float scale = 1)
    {
        var bone = parent.Child(name, x, y);
        var sprite = Assets.Sprite(path);
        Ui.Image(sprite).Named("show").Pivot(sprite.Pivot).At(0, 0).Scaled(scale).Node.SetParent(bone, keepWorldPose: false);
        return bone;
    }

    private static Skin Waistcoat(string colour) =>
        new(colour, root => root.Find($"{Body}/show")!.Require<Image>().Sprite = Assets.Sprite($"mascot/body_{colour}"));

    private static Clip Pose(string name, float seconds, string face, bool loop = false) =>
        Faces.Aggregate(new Clip(name, seconds, loop), (clip, other) => clip.Active($"{Head}/{other}", (0f, other == face)))
            .Active(Eyes, (0f, face != "glad"));

    private static Clip Worried(string name, float seconds, bool loop) => Pose(name, seconds, "worried", loop)
        .Alpha(Sweat, (0f, 0f), (0.2f, 1f), (seconds - 0.2f, 1f), (seconds, 0f))
        .Y(Sweat, (0f, 100f), (seconds, 66f));

    /// <summary>Keys that go back and forth between two values.</summary>
    private static Keyframe<float>[] Swing(float seconds, float each, float from, float to) =>
        [.. Enumerable.Range(0, Maths.RoundToInt(seconds / each) + 1).Select(i => new Keyframe<float>(i * each, i % 2 == 0 ? from : to))];
}
