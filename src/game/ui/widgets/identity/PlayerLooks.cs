namespace Brightmoor;

/// <summary>The avatars, frames, badges and name styles that a player can wear.</summary>
public sealed class PlayerLooks : ITemplateSet
{
    private const float NameSize = 48f;

    /// <summary>The plain frame, four that events give, and the season pass's gold one.</summary>
    public const int Frames = 6;

    private static readonly string[] Badges = ["icons/badge_0", "icons/badge_1", "icons/badge_2"];

    // Neighbouring avatars differ in colour as well as in animal.
    private static readonly string[] PlateHues = ["cream", "orange", "teal", "green", "pink", "blue", "yellow", "purple", "ice", "red", "wood", "gold", "navy"];

    public void Register()
    {
        Add(PlayerAvatarFrame.avatarSubPath + 0, root => root.With(Plate(0, LoadHeadUtil.Instance.DefaultHeadSprite)));
        for (var avatar = 1; avatar <= GameConst.MaxHeadNum; avatar++)
        {
            var id = avatar;
            Add(PlayerAvatarFrame.avatarSubPath + avatar, root => root.With(Plate(id, SpriteService.LoadPng(GameConst.HeadIcon + "role_" + id))));
        }

        for (var frame = 0; frame < Frames; frame++)
        {
            var sprite = "profile/frame_" + frame;
            Add(PlayerAvatarFrame.frameSubPath + frame, root => root.With(Image(sprite).Stretch()));
        }

        foreach (var (id, badge) in Badges.Index())
        {
            Add(PlayerBadge.badgeSubPath + id, root => root.With(Icon(badge, 0f).Stretch()));
        }

        Add(PlayerName.nameTextSubPath + 0, root => root.Add(NameLabel()));
        Add(PlayerName.nameTextSubPath + 1, root => root.Add(NameLabel()).Node.Add<GoldName>());
        Add(PlayerName.nameTextSubPath + 2, root =>
        {
            var text = new DynamicEffectText { textOutline = NameLabel(), textMask = NameLabel() };
            text.textMask.OutlineWidth = 0f;
            text.textMask.GradientHorizontal = true;
            text.textMask.Gradient = new Gradient((0f, Palette.Pink.Light), (0.5f, Palette.Yellow.Light), (1f, Palette.Teal.Light));
            root.With(Layer().Also(text.textOutline), Layer().Also(text.textMask)).Add(text);
        });
    }

    /// <summary>An avatar's picture on its coloured plate, the picture a little in from the edges so that a frame leaves it whole.</summary>
    private static Image Plate(int avatar, Sprite? picture) => Image("profile/plate_" + PlateHues[avatar % PlateHues.Length]).Stretch()
        .With(Image(picture).Set(image => image.KeepAspect = true).Stretch(14f));

    private static Label NameLabel() =>
        new() { Font = Assets.Font("title"), FontSize = NameSize, BestFit = true, OutlineColor = Palette.Ink, OutlineWidth = 4f };

    private static void Add(string subPath, Action<Node> build) => Templates.Register(AssetBundleService.ABLoadPathPreName + subPath, root =>
    {
        root.Rect.Stretch();
        build(root);
    });
}
