namespace Brightmoor;

/// <summary>
/// The look shared by the main screen's entries: a gold-ringed disc with the feature's picture, its time or state on a dark pill
/// below, and the places that collect tokens start from and land on.
/// </summary>
public static class EntryLook
{
    public const float Width = 190f;
    public const float Height = 206f;
    public const float DiscSize = 156f;
    public const float DiscY = 22f;

    // Tokens start out towards the middle of the screen, level with the disc, and the doubled amount above them.
    private const float StartX = 250f;
    private const float DoubleRise = 150f;

    /// <summary>The whole tile is the button; the label is the state pill under the disc.</summary>
    public static Button Tile(MainMenuEntryBase entry, string picture, out Node disc, string ring = "kit/round_normal", float pillWidth = 184f)
    {
        var face = Image(ring, DiscSize, DiscSize).With(Icon(picture, DiscSize * 0.66f).Named("picture").At(0f, 2f)).At(0f, DiscY);
        disc = face.Node;
        var tile = Box(Width, Height,
            face,
            Image("kit/pill_dark", pillWidth, 56f).At(0f, -68f).OutNode(out var pill).With(
                (entry.mainText = Lettering("", 34f, null, pillWidth - 20f, 46f)).Named("mainText"))).AsButton();
        (entry.mainButton, entry.mainPill) = (tile, pill);
        pill.SetActive(false);
        entry.Node.With(tile);
        return tile;
    }

    /// <summary>A number on a red dot at the disc's top right.</summary>
    public static Node CornerBadge(Node disc, out Label count)
    {
        var badge = Badge(out count).Anchor(Anchors.TopRight, 6f, 4f).Node;
        disc.With(badge);
        return badge;
    }

    /// <summary>A small tag of the rank on the disc's top left.</summary>
    public static Node LowerTag(Node disc, out Label text)
    {
        var tag = Tag(out text, 140f).Anchor(Anchors.TopLeft, 12f, -8f).Node;
        disc.With(tag);
        return tag;
    }

    /// <summary>A ring round the disc that fills clockwise with the feature's progress.</summary>
    public static Image FillRing(Node disc, Color colour)
    {
        var ring = Image("kit/circle", DiscSize + 26f, DiscSize + 26f).Tinted(colour)
            .Set(image => (image.Mode, image.FillMethod) = (ImageMode.Filled, FillMethod.Radial)).Named("FillImage");
        disc.Parent!.With(ring.At(disc.LocalPosition.X, disc.LocalPosition.Y));
        ring.Node.SiblingIndex = disc.SiblingIndex;
        return ring;
    }

    /// <summary>A thin bar across the disc's foot.</summary>
    public static Slider DiscBar(Node disc)
    {
        var bar = ProgressBar(124f, 28f);
        disc.With(bar.At(0f, -44f));
        return bar;
    }

    /// <summary>The holder over the disc, with the landing burst, the flying token and the point it starts from.</summary>
    public static Node CollectParts(Node disc, string token, out Node startPoint, out Node moveTrans, out Node finishEffect)
    {
        var holder = Layer().Named("collectAnimGo");
        holder.With(
            Rays(260f).Named("collectAnimFinishEffect").Hidden().OutNode(out finishEffect),
            Box(10f, 10f).Named("collectAnimStartPoint").At(StartX, 0f).OutNode(out startPoint),
            Box(100f, 100f, Icon(token, 100f).Named("image")).Named("collectAnimMoveTrans").Hidden().OutNode(out moveTrans));
        disc.With(holder.Hidden());
        return holder;
    }

    /// <summary>The "+N" label beside the start point, with a second label for the full amount, and the doubled-amount token above it.</summary>
    public static void CountParts(Node holder, Node startPoint, string token, out Label count, out Node doubleStart, out Node doubleToken)
    {
        var full = Lettering("", 56f, Palette.Orange).Named("full").Hidden();
        count = Lettering("", 56f, Palette.Orange).Named("collectStarNumText");
        count.Node.With(full).Add<CanvasGroup>();
        count.At(StartX, 96f);
        holder.With(
            count,
            Box(10f, 10f).Named("doubleAnimStartPoint").At(StartX, DoubleRise + 120f).OutNode(out doubleStart),
            Box(90f, 90f, Icon(token, 80f).Named("image"), Lettering("x2", 40f, Palette.Purple).At(34f, -30f))
                .Named("doubleAnimMoveTrans").Hidden().OutNode(out doubleToken));
        count.Node.SetActive(false);
    }

    /// <summary>Mirrors the start points to the other side, for the right-hand column.</summary>
    public static void Mirror(float side, params ReadOnlySpan<Node?> points)
    {
        foreach (var point in points)
        {
            if (point is not null)
            {
                point.LocalPosition = point.LocalPosition with { X = MathF.Abs(point.LocalPosition.X) * side };
            }
        }
    }

    /// <summary>The node of the first image on the token or below it, which the token fades in by.</summary>
    public static Node FirstImage(Node token) => (token.Get<Image>() ?? token.GetInChildren<Image>(true))?.Node ?? token;
}
