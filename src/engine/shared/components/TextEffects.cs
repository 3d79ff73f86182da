using SkiaSharp;

namespace EliminateModule;

/// <summary>Outlines its node's label. The width is given for a screen of 720 x 1280 and follows the real one.</summary>
public sealed class OutlineExtension : Component
{
    private static readonly Vector2 ReferenceScreen = new(720, 1280);

    public float OutlineWidth;

    public Color OutlineColor
    {
        get;
        set
        {
            field = value;
            Node?.Get<Label>()?.OutlineColor = value;
        }
    } = Color.White;

    /// <summary>The width in pixels of this screen.</summary>
    public float FixOutlineWidth() => OutlineWidth * Math.Min(Screen.Width / ReferenceScreen.X, Screen.Height / ReferenceScreen.Y);

    public void InitOutline()
    {
        if (Get<Label>() is { } label)
        {
            (label.OutlineColor, label.OutlineWidth) = (OutlineColor, FixOutlineWidth() / (Node.GetInParents<Canvas>()?.ScaleFactor ?? 1));
        }
    }

    protected override void OnEnable() => InitOutline();
}

/// <summary>Gives its node's label the board's digit or word font, when the game has set one.</summary>
public sealed class EliminateFont : Component
{
    public enum FontType
    {
        None,
        Digit,
        Word,
    }

    public FontType fontType;

    public static SKTypeface? DigitFont { get; private set; }

    public static SKTypeface? WordFont { get; private set; }

    public static void SetFonts(SKTypeface? digitFont, SKTypeface? wordFont) => (DigitFont, WordFont) = (digitFont, wordFont);

    public void SetFont()
    {
        if (fontType switch { FontType.Digit => DigitFont, FontType.Word => WordFont, _ => null } is { } font)
        {
            Get<Label>()?.Font = font;
        }
    }

    protected override void Start() => SetFont();
}

/// <summary>Colours its node's label with a gradient, from left to right or from the bottom up.</summary>
public sealed class TextGradient : Component
{
    public enum Direction
    {
        None,
        Horizon,
        Vertical,
    }

    public Direction direction;
    public Gradient gradientColor = Gradient.White;

    protected override void OnEnable()
    {
        if (direction != Direction.None && Get<Label>() is { } label)
        {
            (label.Gradient, label.GradientHorizontal) = (gradientColor, direction == Direction.Horizon);
        }
    }
}
