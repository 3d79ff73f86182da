/*
 * Defines the keyframed clips, rigs and sparkle that the map's templates attach to their pictures.
 * A key holds a time, a value and sometimes an easing, and each track names the node it moves by a
 * path. Universal leaves the path empty and so moves its animator's own node, while the rigs reach
 * from their skeleton's node down to the picture or board. Paths must therefore match the nodes
 * that MapTemplates builds.
 */
namespace MapDecoration;

/// <summary>How the things of the map come and go.</summary>
public static class MapMotions
{
    public const string PictureName = "Picture";
    public const string BoardName = "Board";
    public const string Choose = "Choose";
    public const string CreatePop = "Create_Pop";
    public const string CreateDrop = "Create_Drop";
    public const string Appear = "appear";
    public const string Vanish = "vanish";

    /// <summary>
    /// The two levels that MapTemplates.Picture creates below a template's root; if either side
    /// changes alone, the rigs lose their target.
    /// </summary>
    private const string Picture = Const.FurnitureState_ChildName_Obj + "/" + PictureName;

    /// <summary>For an animator on a picture's own node.</summary>
    public static readonly AnimatorGraph Universal = new(
        new Clip("Idle", 0f),
        Nod(Choose, ""),
        Spring(CreatePop, ""),
        new Clip(CreateDrop, 0.75f)
            .Y("", (0f, 2.4f), (0.32f, 0f, Ease.InQuad), (0.46f, 0.16f, Ease.OutQuad), (0.6f, 0f, Ease.InQuad))
            .ScaleX("", (0f, 0.94f), (0.3f, 0.94f), (0.36f, 1.12f), (0.48f, 0.98f), (0.62f, 1.03f), (0.75f, 1f))
            .ScaleY("", (0f, 1.08f), (0.3f, 1.08f), (0.36f, 0.84f), (0.48f, 1.04f), (0.62f, 0.96f), (0.75f, 1f)),
        new Clip(Furniture.oldStateDisappearAnim_BeforeSelection, Furniture.disappearAnimLength_Before)
            .Angle("", (0f, 0f), (0.1f, 3f), (0.22f, -3f), (0.34f, 3f), (0.46f, 0f))
            .Scale("", (0f, 1f), (0.46f, 1f), (0.6f, 1.1f), (0.9f, 0.1f, Ease.InQuad))
            .Alpha("", (0f, 1f), (0.65f, 1f), (0.9f, 0f)));

    /// <summary>
    /// Height leads and width follows: height goes from 0 to 1.14 at 0.55, while width reaches its
    /// peak of 1.06 only at 0.75.
    /// </summary>
    public static readonly Rig Plant = new(
        Nod(Const.FurnitureAnimName_choose, Picture),
        new Clip(Const.FurnitureAnimName_creat, 1.1f)
            .ScaleX(Picture, (0f, 0.3f), (0.5f, 0.9f), (0.75f, 1.06f), (1.1f, 1f))
            .ScaleY(Picture, (0f, 0f), (0.55f, 1.14f, Ease.OutQuad), (0.8f, 0.95f), (1.1f, 1f))
            .Angle(Picture, (0f, 0f), (0.4f, 3f), (0.7f, -2f), (1.1f, 0f)));

    public static readonly Rig Prop = new(
        Spring(Appear, Picture),
        new Clip(Vanish, 0.35f).Scale(Picture, (0f, 1f), (0.1f, 1.1f), (0.35f, 0f, Ease.InQuad)));

    /// <summary>
    /// The board drops half a unit and lands at 0.22, fully opaque since 0.1.
    /// </summary>
    public static readonly Rig Panel = new(new Clip(Appear, 0.3f)
        .Y(BoardName, (0f, 0.5f), (0.22f, 0f, Ease.InQuad))
        .Alpha(BoardName, (0f, 0.2f), (0.1f, 1f)));

    /// <summary>
    /// It sets no Area, because BuildAnimation copies it with one that suits the size of the
    /// picture.
    /// </summary>
    public static readonly ParticleLook Sparkle = new()
    {
        Sprites = ["fx/star", "fx/spark"],
        Colors = [Color.White, Palette.Gold.Light, Palette.Yellow.Main],
        Burst = 26,
        Lifetime = (0.5f, 0.9f),
        Size = (0.25f, 0.6f),
        Speed = (1.5f, 4.5f),
        Drag = 3f,
        Gravity = -1f,
        Spin = (-180f, 180f),
    };

    private static Clip Nod(string name, string path) => new Clip(name, 0.35f)
        .ScaleX(path, (0f, 1.05f), (0.15f, 0.98f), (0.35f, 1f))
        .ScaleY(path, (0f, 0.88f), (0.15f, 1.06f), (0.35f, 1f));

    /// <summary>
    /// Height and width swing against each other: at 0.38 width is at its widest, 1.1, while height
    /// has dipped to 0.9. Both end at 1, the picture's true size.
    /// </summary>
    private static Clip Spring(string name, string path) => new Clip(name, 0.7f)
        .ScaleX(path, (0f, 0.3f), (0.22f, 0.92f), (0.38f, 1.1f), (0.54f, 0.97f), (0.7f, 1f))
        .ScaleY(path, (0f, 0.1f), (0.22f, 1.22f, Ease.OutQuad), (0.38f, 0.9f), (0.54f, 1.04f), (0.7f, 1f));
}
