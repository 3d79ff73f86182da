namespace Brightmoor;

public static partial class Kit
{
    private const int OwnPlaceTextId = 1805;

    /// <summary>An amount on a cream pill, with its icon over the left end.</summary>
    public static Image Counter(string icon, out Label amount, float width = 270f) => Image("kit/pill", width).With(
        (amount = Heading("", 48f, 1f, 1f)).Named("amount").Stretch(68f, 12f, 26f, 14f),
        Icon(icon, 104f).Named("icon").Anchor(Anchors.Left, 12f, 0f));

    /// <summary>A counter with a plus at its right end; the whole of it is the button.</summary>
    public static Button CounterButton(string icon, out Label amount, float width = 310f)
    {
        var counter = Counter(icon, out amount, width);
        amount.Stretch(68f, 12f, 66f, 14f);
        return counter.With(Disc("icons/plus", ButtonStyle.Go, 80f).Named("plus").Anchor(Anchors.Right, -26f, 0f)).AsButton();
    }

    /// <summary>The time left, on a dark pill with a clock; the time reaches into the pill's round end, as its letters stay low.</summary>
    public static Image Countdown(out Label time, float width = 280f) => Image("kit/pill_dark", width, 70f).With(
        (time = Lettering("", 42f)).Named("time").Stretch(60f, 8f, 14f, 8f),
        Icon("icons/clock", 86f).Anchor(Anchors.Left, 14f, 2f));

    /// <summary>The player's place in a ranking, under "Your place"; it takes the place as <see cref="PlaceText"/> writes it.</summary>
    public static Node OwnPlace(out Label place, Hue outline, float width = 200f) => Column(0f,
            Note(size: 30f, width: width, height: 40f).Localized(OwnPlaceTextId),
            (place = Lettering("", 52f, outline, width, 66f)).Named("place"))
        .Named("ownPlace").Node;

    /// <summary>A place as the rankings write it, "#3"; nothing while it is not known.</summary>
    public static string PlaceText(string? place) => string.IsNullOrEmpty(place) ? "" : "#" + place;

    /// <summary>A red dot on its parent's top right corner, which widens with its number.</summary>
    public static RowLayout Badge(out Label count, string sprite = "kit/badge") =>
        Row(0f, Image(sprite).Stretch(), (count = Lettering("", 38f, Palette.Navy)).Named("count")).Padded(18f, 0f, 18f, 2f)
            .Set(row => row.Node.Require<SizeFitter>().MinSize = new Vector2(68f))
            .Anchor(Anchors.TopRight, -16f, -16f);

    /// <summary>A small pink label: "Free", "-50%", "Best value".</summary>
    public static RowLayout Tag(out Label text, float maxWidth = 260f) =>
        Row(0f, Image("kit/tag").Stretch(), text = Lettering("", 36f, Palette.Pink).MaxWidth(maxWidth)).Padded(26f, 9f, 26f, 16f);

    /// <summary>A picture on a card, with its amount over the lower edge.</summary>
    public static Image RewardCell(out Image icon, out Label amount, float size = 190f, bool gold = false) => Card(size, size, gold).With(
        (icon = Icon(null, size * 0.7f)).Named("icon").At(0f, size * 0.06f),
        (amount = Lettering("", size * 0.26f, Palette.Wood, size * 0.94f, size * 0.3f))
            .Named("amount").Anchor(Anchors.Bottom, 0f, size * 0.13f));

    /// <inheritdoc cref="RewardCell(out Image, out Label, float, bool)"/>
    public static Image RewardCell(string sprite, string amount, float size = 190f, bool gold = false)
    {
        var cell = RewardCell(out var icon, out var label, size, gold);
        (icon.Sprite, label.Text) = (Assets.Sprite(sprite), amount);
        return cell;
    }

    /// <summary>The window's main picture, bobbing before turning rays. It takes a square of that size.</summary>
    public static Node Hero(SceneObject picture, float size = 380f) =>
        Box(size, size, Rays(size * 1.5f), Image("kit/glow", size * 1.3f, size * 1.3f), picture.Bobbing());

    /// <summary>The board's bear in the theme's waistcoat, looping one of its clips. It takes a square of that size.</summary>
    public static Node Bear(Theme theme, string clip, float size)
    {
        const float RigSize = 270f;
        var stand = Box("stand", 0f, 0f).Scaled(size / RigSize);
        var bear = MascotBear.Build(stand);
        (bear.StartClip, bear.StartSkin) = (clip, theme switch { Theme.Hard => "purple", Theme.SuperHard => "red", _ => "blue" });
        return Box(size, size, stand);
    }

    public static Image Rays(float size) => Image("kit/rays", size, size).Tinted(Palette.Gold.Light).Looping(Motions.SlowTurn);

    public static Image Spinner() => Image("kit/spinner").Looping(Motions.Spin);

    /// <summary>A hand that taps the node's origin again and again.</summary>
    public static Node Hand(float size = 190f)
    {
        var sprite = Assets.Sprite("kit/hand");
        return Box("hand", 0f, 0f,
            Image("fx/ring", size, size).Named("ring"),
            Image(sprite, size, size).Pivot(sprite.Pivot).Named("finger")).Looping(Motions.Tap);
    }

    /// <summary>An arrow that bobs above the node's origin and points down at it.</summary>
    public static Node Arrow(float size = 150f) => Box("arrow", 0f, 0f, Icon("kit/arrow", size).At(0f, size / 2f).Looping(Motions.Point));
}
