using SkiaSharp;

namespace Stage;

public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>All that decides where a label's glyphs go.</summary>
internal sealed record TextShape(
    string Text = "",
    SKTypeface? Font = null,
    float FontSize = 40f,
    float LineSpacing = 1f,
    bool RichText = true,
    bool Wrap = true,
    bool BestFit = false,
    float MinFontSize = 12f);

/// <summary>All that decides how a label's glyphs are painted.</summary>
internal readonly record struct TextLook(
    Color Color,
    float AlignX,
    Color OutlineColor,
    float OutlineWidth,
    Color ShadowColor,
    Vector2 ShadowOffset,
    Gradient? Gradient,
    bool GradientHorizontal)
{
    /// <summary>The label's lift, and where the text starts within its rectangle.</summary>
    public (Func<float, float> Lift, float Left)? Bend { get; init; }
}
