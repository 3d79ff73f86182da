using System.Text;
using SkiaSharp;

namespace Stage;

/// <summary>
/// A character's picture in some typeface. The advance is in ems. A glyph that none of the content's fonts has is borrowed from the
/// system's fonts where one has it, and is not <paramref name="FromContent"/>.
/// </summary>
internal readonly record struct Glyph(SKTypeface Typeface, ushort Id, float Advance, bool FromContent = true)
{
    /// <summary>Drawn as a box or a blank, or only on a machine that happens to have a font with it.</summary>
    public bool IsMissing => Id == 0 || !FromContent;
}

/// <summary>
/// Finds each character in the wanted typeface and its fallbacks, else in the body font and its fallbacks (see
/// <see cref="FontFallbacks"/>), else among the system's fonts.
/// </summary>
internal static class Glyphs
{
    private const float MeasuringSize = 256;
    private static readonly Dictionary<(SKTypeface, Rune), Glyph> Known = [];
    private static readonly List<SKTypeface> SystemFaces = [];
    private static int knownGeneration = -1;

    public static Glyph Find(SKTypeface wanted, Rune rune)
    {
        if (FontFallbacks.Generation != knownGeneration)
        {
            Known.Clear();
            knownGeneration = FontFallbacks.Generation;
        }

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
        foreach (var typeface in Ours(wanted))
        {
            if (Measure(typeface, rune) is { Id: not 0 } glyph)
            {
                return glyph;
            }
        }

        foreach (var typeface in SystemFaces)
        {
            if (Measure(typeface, rune) is { Id: not 0 } glyph)
            {
                return glyph with { FromContent = false };
            }
        }

        var system = SKFontManager.Default.MatchCharacter(null, SKFontStyle.Bold, null, rune.Value);
        if (system == null)
        {
            return Measure(wanted, rune);
        }

        SystemFaces.Add(system);
        return Measure(system, rune) with { FromContent = false };
    }

    /// <summary>The faces to look in, lazily, so that a fallback is loaded only when a character gets that far.</summary>
    private static IEnumerable<SKTypeface> Ours(SKTypeface wanted)
    {
        yield return wanted;
        foreach (var fallback in FontFallbacks.Of(wanted))
        {
            yield return fallback;
        }

        var body = Label.DefaultFont;
        if (ReferenceEquals(body, wanted))
        {
            yield break;
        }

        yield return body;
        foreach (var fallback in FontFallbacks.Of(body))
        {
            yield return fallback;
        }
    }

    private static Glyph Measure(SKTypeface typeface, Rune rune)
    {
        using var font = NewFont(typeface, MeasuringSize);
        var id = font.GetGlyph(rune.Value);
        return new Glyph(typeface, id, font.MeasureText([id]) / MeasuringSize);
    }
}
