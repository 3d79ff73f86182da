namespace Brightmoor;

/// <summary>The avatars, frames, badges and name styles that a player can wear.</summary>
public sealed class PlayerLooks : ITemplateSet
{
    private const float NameSize = 48f;

    private static readonly string[] Badges = ["icons/medal_3", "icons/medal_2", "icons/medal_1"];

    public void Register()
    {
        Add(PlayerAvatarFrame.avatarSubPath + 0, root => root.With(Image(LoadHeadUtil.Instance.DefaultHeadSprite).Stretch()));
        Add(PlayerAvatarFrame.frameSubPath + 1, root => root.With(Image("kit/card").Stretch()));
        Add(PlayerAvatarFrame.frameSubPath + 2, root => root.With(Image("kit/card_gold").Stretch()));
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

    private static Label NameLabel() =>
        new() { Font = Assets.Font("title"), FontSize = NameSize, BestFit = true, OutlineColor = Palette.Ink, OutlineWidth = 4f };

    private static void Add(string subPath, Action<Node> build) => Templates.Register(AssetBundleService.ABLoadPathPreName + subPath, root =>
    {
        root.Rect.Stretch();
        build(root);
    });
}
