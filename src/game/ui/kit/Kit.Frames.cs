namespace Brightmoor;

/// <summary>The parts that every window is laid out with, on top of <see cref="Ui"/>. This file has the frames.</summary>
public static partial class Kit
{
    public const float DialogWidth = 940f;

    /// <summary>The width that a dialog has for its content.</summary>
    public const float ContentWidth = 760f;

    public const float PageHeaderHeight = 200f;

    /// <summary>The name of a dialog's body, under its ribbon.</summary>
    public const string PanelName = "dialogPanel";

    /// <summary>A panel over a dimmed screen: the usual window. Its content is stacked from the top, and decides its height.</summary>
    public static Node Dialog(Theme theme, out Label title, out Button close, params ReadOnlySpan<SceneObject?> content) =>
        Modal(Panel(theme, out title, out close, content));

    /// <summary>A dialog without a close button.</summary>
    public static Node Dialog(Theme theme, out Label title, params ReadOnlySpan<SceneObject?> content) =>
        Modal(Panel(theme, out title, content));

    /// <summary>Dims the screen and keeps taps from what is behind.</summary>
    public static Node Modal(params ReadOnlySpan<SceneObject?> content) => Layer(Shade()).With(content);

    public static Image Shade() => Fill(Palette.Shade).Named("shade").Blocking().Entering(EntranceStyle.Fade);

    /// <summary>A dialog's body alone, for a window that moves it or has more than one.</summary>
    public static ColumnLayout Panel(Theme theme, out Label title, out Button close, params ReadOnlySpan<SceneObject?> content) =>
        Panel(theme, out title, content).With(close = CloseButton().Anchor(Anchors.TopRight, -42f, -46f));

    /// <inheritdoc cref="Panel(Theme, out Label, out Button, ReadOnlySpan{SceneObject})"/>
    public static ColumnLayout Panel(Theme theme, out Label title, params ReadOnlySpan<SceneObject?> content) =>
        Column(34f, Image(theme.Part("panel")).Stretch().Blocking())
            .With(content)
            .With(Ribbon(theme, out title).Anchor(Anchors.Top, 0f, -14f))
            .Padded(0f, 128f, 0f, 104f)
            .Sized(DialogWidth, 0f)
            .Named(PanelName)
            .Entering(EntranceStyle.Pop);

    public static Image Ribbon(Theme theme, out Label title, float width = 740f) =>
        Image(theme.Part("ribbon"), width)
            .With((title = Lettering("", 76f, theme.RibbonHue, width - 230f, 92f)).Named("title").At(0f, 14f));

    /// <summary>A full screen with a title bar and a close button. The content is laid over the area below the bar.</summary>
    public static Node Page(Theme theme, out Label title, out Button close, params ReadOnlySpan<SceneObject?> content) =>
        Page(theme, out title, content).With(close = CloseButton().Anchor(Anchors.TopRight, -95f, -92f)).Entering(EntranceStyle.Fade);

    /// <summary>A page that is always there, as behind a tab: it has no close button and no opening animation.</summary>
    public static Node Page(Theme theme, out Label title, params ReadOnlySpan<SceneObject?> content) => Layer(
        Backdrop(theme.Part("page")),
        Layer(content).Named("body").Stretch(0f, PageHeaderHeight, 0f, 0f),
        Image(theme.Part("bar"), 0f, PageHeaderHeight + 70f).Dock(Anchors.Top, 0f, 62f).StretchX(-70f).Blocking(),
        (title = Lettering("", 88f, theme.Hue, 700f, 110f)).Named("title").Anchor(Anchors.Top, 0f, -88f));

    /// <summary>A picture that covers the whole parent and takes its taps.</summary>
    public static Image Backdrop(string sprite) => Image(sprite).Set(image => image.Cover = true).Stretch().Blocking();

    /// <summary>A sunken area that sets a group of things apart, stacked from the top.</summary>
    public static ColumnLayout Well(params ReadOnlySpan<SceneObject?> content) =>
        Column(20f, Image("kit/inset").Stretch()).With(content).Padded(30f, 32f).Sized(ContentWidth, 0f);

    public static Image Card(float width, float height, bool gold = false) => Image(gold ? "kit/card_gold" : "kit/card", width, height);

    /// <summary>A line of a list. Give one child <c>Flex()</c> to spread the others; the player's own line is green.</summary>
    public static RowLayout ListRow(float width, float height, bool own, params ReadOnlySpan<SceneObject?> content) =>
        Row(22f, Image(own ? "kit/row_self" : "kit/row").Named("background").Stretch()).With(content)
            .Padded(30f, 0f, 30f, 8f).Aligned(Anchors.Left).Sized(width, height);

    /// <summary>A speech bubble that hugs its content. Its origin is the tip of its tail, which points down or up.</summary>
    public static ColumnLayout Bubble(SceneObject content, bool pointsUp = false)
    {
        const float TailLength = 34f;
        var tail = Image("kit/bubble_tail").Named("tail").Turned(pointsUp ? 180f : 0f);
        return Column(0f,
                Image("kit/bubble").Stretch(0f, pointsUp ? TailLength : 0f, 0f, pointsUp ? 0f : TailLength),
                tail.Anchor(pointsUp ? Anchors.Top : Anchors.Bottom, 0f, pointsUp ? -23f : 27f),
                content)
            .Padded(44f, 34f + (pointsUp ? TailLength : 0f), 44f, 40f + (pointsUp ? 0f : TailLength))
            .Pivot(pointsUp ? Anchors.Top : Anchors.Bottom).Also(new LaidOver());
    }

    public static ColumnLayout Toast(out Label text) =>
        Column(0f, Image("kit/toast").Stretch(), text = Label("", 48f).MaxWidth(860f, wrap: true)).Padded(56f, 34f);

    public static Image Divider(float width = ContentWidth) => Image("kit/divider", width);
}

/// <summary>
/// Marks a part laid over its neighbours on purpose, as a bubble over the row that it points at, or the tokens that a collect
/// animation flies from an entry's count: what it covers is its to cover.
/// </summary>
public sealed class LaidOver : Component;
