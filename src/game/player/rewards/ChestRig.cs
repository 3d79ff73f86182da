/*
 * Builds the reward chest as a body with a shut and an open picture, and defines the clips that
 * drop, rattle and open it. Create makes the skeleton, SetBoxSkin chooses the pictures and
 * PlayThrough runs a clip. Clips and skins reach the pictures by node path, so the names given in
 * Create must match those paths.
 */
namespace Brightmoor;

/// <summary>The reward chest: one rig, with a skin for each box.</summary>
internal static class ChestRig
{
    public const string Down = "down";
    public const string Idle = "idle";
    public const string Open = "open";
    public const string Empty = "Empty";
    public const string All = "all";
    public const string DefaultSkin = "default";

    private const float Size = 440f;
    private const string Body = "body";

    /// <summary>
    /// The position gives the skin name, counted from 1: "1" is wood, while "3" and "5" are both
    /// purple.
    /// </summary>
    private static readonly string[] Boxes = ["wood", "blue", "purple", "gold", "purple", "gold"];

    private static readonly Clip[] Clips =
    [
        new(Empty, 0.02f),
        new Clip(Down, 0.6f).ShiftY(Body, (0f, 1300f), (0.36f, 0f, Ease.InQuad))
            .ScaleX(Body, (0.3f, 0.9f), (0.44f, 1.18f), (0.6f, 1f, Ease.OutBack)).ScaleY(Body, (0.3f, 1.1f), (0.44f, 0.8f), (0.6f, 1f, Ease.OutBack)),
        Rattle(new Clip(Idle, 0.7f)),
        Burst(new Clip(Open, 0.6f), 0f),
        Burst(Rattle(new Clip(All, 1.6f)).Alpha(Body, (0f, 0f), (0.2f, 1f)), 0.9f),
    ];

    /// <param name="defaultBox">The look of a box that names no skin.</param>
    public static Skeleton Create(string defaultBox)
    {
        // The bottom pivot makes the body squash and tilt about its base instead of its middle.
        var body = Box(Body, Size, Size, Icon(null, Size).Named("shut"), Icon(null, Size).Named(Open).Hidden()).Pivot(Anchors.Bottom).At(0f, -Size / 2f);
        Skin[] skins = [SkinOf(DefaultSkin, defaultBox), .. Boxes.Select((box, index) => SkinOf($"{index + 1}", box))];
        return Box("chest", Size, Size, body).Add(new Skeleton { Rig = new Rig(Clips, skins), StartSkin = DefaultSkin });
    }

    /// <summary>An unknown skin gives the default one.</summary>
    public static void SetBoxSkin(this Skeleton chest, string skin) => chest.SetSkin(chest.Rig.Skins.Any(known => known.Name == skin) ? skin : DefaultSkin);

    /// <summary>Plays a clip once, and gives what a routine must yield to wait for its end.</summary>
    public static Wait PlayThrough(this Skeleton chest, string clip) => Wait.Seconds(chest.Play(0, clip, loop: false).Clip.Length);

    /// <summary>
    /// Sets the hidden open picture too, so the box keeps its look when a clip swaps the two.
    /// </summary>
    private static Skin SkinOf(string name, string box) => new(name, root =>
    {
        root.Find($"{Body}/shut")!.Require<Image>().Sprite = Assets.Sprite($"chests/{box}");
        root.Find($"{Body}/{Open}")!.Require<Image>().Sprite = Assets.Sprite($"chests/{box}_open");
    });

    private static Clip Rattle(Clip clip) => clip.Angle(Body, (0.15f, 0f), (0.26f, 6f), (0.37f, -6f), (0.48f, 4f), (0.59f, -3f), (0.7f, 0f));

    /// <summary>
    /// The pictures swap at 0.12 seconds after the start, just past the deepest squash at 0.1. In
    /// the All clip, which starts this at 0.9, that is 1.02.
    /// </summary>
    private static Clip Burst(Clip clip, float at) => clip
        .ScaleY(Body, (at, 1f), (at + 0.1f, 0.8f), (at + 0.22f, 1.18f), (at + 0.5f, 1f, Ease.OutBack))
        .Active($"{Body}/shut", (0f, true), (at + 0.12f, false)).Active($"{Body}/{Open}", (0f, false), (at + 0.12f, true));
}
