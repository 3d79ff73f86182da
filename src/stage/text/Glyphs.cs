using System.Text;
using SkiaSharp;

namespace Stage;

/// <summary>A character's picture in some typeface. The advance is in ems.</summary>
internal readonly record struct Glyph(SKTypeface Typeface, ushort Id, float Advance);

/// <summary>Finds each character in the wanted typeface, else in the body font, else among the system's fonts.</summary>
internal static class Glyphs
{
    private const float MeasuringSize = 256;
    private static readonly Dictionary<(SKTypeface, Rune), Glyph> Known = [];
    private static readonly List<SKTypeface> SystemFaces = [];

    public static Glyph Find(SKTypeface wanted, Rune rune)
    {
        if (!Known.TryGetValue((wanted, rune), out var glyph))
        {
            Known[(wanted, rune)] = glyph = Search(wanted, Rune.IsControl(rune) ? new Rune(' ') : rune);
        }

        return glyph;
    }

    public static SKFont NewFont(SKTypeface typeface, float size) =>
        new(typeface, size) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None, Edging = SKFontEdging.Antialias };

    private static Glyph Search(SKTypeface wanted, Rune rune)
    {
        foreach (var typeface in SystemFaces.Prepend(Label.DefaultFont).Prepend(wanted))
        {
            if (Measure(typeface, rune) is { Id: not 0 } glyph)
            {
                return glyph;
            }
        }

        var system = SKFontManager.Default.MatchCharacter(null, SKFontStyle.Bold, null, rune.Value);
        if (system == null)
        {
            return Measure(wanted, rune);
        }

        SystemFaces.Add(system);
        return Measure(system, rune);
    }

    private static Glyph Measure(SKTypeface typeface, Rune rune)
    {
        using var font = NewFont(typeface, MeasuringSize);
        var id = font.GetGlyph(rune.Value);
        return new Glyph(typeface, id, font.MeasureText([id]) / MeasuringSize);
    }
}
