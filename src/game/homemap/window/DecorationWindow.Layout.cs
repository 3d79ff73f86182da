namespace MapDecoration;

public sealed partial class DecorationWindow
{
    private const int ChooseTextId = 90400;
    private const string FirstTaskGuide = "DecorationTask_2";
    private const string StylePicture = "picture";
    private const float BarWidth = 640f;
    private const float ChestLift = 14f;
    private const float StyleSize = 250f;
    private const float StylePictureSize = StyleSize - 36f;

    /// <summary>
    /// A piece far wider than tall (a fence, a railing, a string of lights) drawn whole would be a thin line across its tile: its icon
    /// is the square of it, as tall as the piece, that holds the most of it.
    /// </summary>
    private const float WidestWholePicture = 2.2f;

    /// <summary>How finely, in pixels of the copy, that square is looked for.</summary>
    private const int SectionStep = 4;

    /// <summary>
    /// A style's icon is its whole picture, read from a copy of it no smaller than this: twice as large as the icon is shown in a
    /// window of the canvas's own size, so that it looks the same in any usual window, and far smaller than the picture.
    /// </summary>
    private const int StylePicturePixels = (int)(2 * StyleSize);

    private static readonly string[] StyleBackgrounds = ["home-ui/style_blue", "home-ui/style_pink", "home-ui/style_green"];
    public static readonly string[] Chests = ["chests/wood", "chests/blue", "chests/purple", "chests/gold"];

    private static readonly Template RewardItem = new("decorationRewardItem", root =>
    {
        root.Rect.Size = new Vector2(120f);
        root.Add(new Image { KeepAspect = true }).Also(Switcher(Chests)).AsButton();
    });

    private static readonly Template StyleItem = new("decorationStyleItem", root =>
    {
        root.Rect.Size = new Vector2(StyleSize);
        root.With(
            Image("home-ui/style_frame").Stretch(-20f).Named("selection"),
            Image(StyleBackgrounds[0]).Stretch().Also(Switcher(StyleBackgrounds)).Blocking(),
            Icon(null, StylePictureSize).Named(StylePicture)).AsButton();
    });

    private static SpriteSwitcher Switcher(string[] sprites) => new() { spriteList = Array.ConvertAll(sprites, Assets.Sprite) };

    [WindowTemplate<DecorationWindow>(UIWindowNameType.DecorationWindow)]
    private static Node Layout(DecorationWindow w) => Layer(
        TaskPanel(w).Dock(Anchors.Top, 0f, -90f).Entering(EntranceStyle.FromTop),
        Column(10f,
            Row(120f,
                IconButton("icons/close", ButtonStyle.Warn, 160f).OnBackKey().Out(out w.cancelButton),
                IconButton("icons/check", ButtonStyle.Go, 190f).Out(out w.confirmButton)).Aligned(Anchors.Center),
            StylePanel(w)).Dock(Anchors.Bottom, 0f, 50f).Entering(EntranceStyle.FromBottom),
        w.spendDiamondAnimEntry = ConstructFlyAnimEntry.Create().Anchor(Anchors.Top, -85f, -435f),
        w.rewardPreview = RewardPreviewPopUp.Create(),
        w.guideItem = GuideItemView.Create(FirstTaskGuide, GuideType.Forced, 300f)).OutNode(out w.safeArea);

    private static Node TaskPanel(DecorationWindow w)
    {
        var panel = Box(1000f, 400f,
            Image("kit/hud_normal", 960f, 250f).Dock(Anchors.Top, 0f, -40f).Blocking(),
            Ribbon(w.Theme, out var title, 620f).Anchor(Anchors.Top, 0f, -60f),
            Heading(size: 52f, width: 140f, height: 70f).Anchor(Anchors.Top, -365f, -205f).Out(out w.progressText),
            ProgressBar(BarWidth).Anchor(Anchors.Top, 45f, -205f).Out(out w.progressBar),
            Counter("currency/diamond", out w.resText_Diamond).Anchor(Anchors.Top, 20f, -345f));
        title.Also(w.areaText = new LanguageComponent());
        return panel.OutNode(out w.taskBg);
    }

    private static Image StylePanel(DecorationWindow w) => Image("kit/hud_normal", 1000f, 440f).Blocking().OutNode(out w.listView).With(
        Heading(size: 50f, height: 70f).Localized(ChooseTextId).Anchor(Anchors.Top, 0f, -68f),
        Scroll(900f, 300f, Row(45f).Padded(30f, 25f).OutNode(out w.scrollContent), horizontal: true).At(0f, -32f),
        Icon("icons/next", 70f).Tinted(Palette.Ink).Anchor(Anchors.Right, -40f, -32f).Pulsing().OutNode(out w.scrollHint));
}
