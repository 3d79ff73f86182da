using System.Text;
using SkiaSharp;

namespace Stage;

/// <summary>
/// The fonts that fill in for the characters that a font lacks, as the content lists them in <see cref="ListPath"/>: a line for each
/// font, its path and then the paths of its fallbacks in order. A fallback is loaded only when a character first reaches it, so a
/// large face costs nothing until a text needs it. A label's character is looked for in the label's font and its fallbacks, then in
/// the body font and its fallbacks.
/// </summary>
public static class FontFallbacks
{
    public const string ListPath = "fonts/fallbacks";

    private static readonly Dictionary<string, string[]> Lists = [];
    private static readonly Dictionary<string, SKTypeface?> Faces = [];
    private static readonly List<string> LoadedPaths = [];
    private static IAssetSource? listedFrom;
    private static bool listed;
    private static string? preferred;
    private static int generation;

    /// <summary>The fallbacks loaded so far from the present content, in the order that they were needed.</summary>
    public static IReadOnlyList<string> Loaded
    {
        get
        {
            Follow();
            return LoadedPaths;
        }
    }

    /// <summary>
    /// Puts a fallback first wherever it is listed, so that characters that several fonts have, such as the ideographs that Chinese,
    /// Japanese and Korean share, are drawn as the reader's language writes them. Null keeps the listed order.
    /// </summary>
    public static void Prefer(string? path)
    {
        if (preferred != path)
        {
            preferred = path;
            generation++;
        }
    }

    /// <summary>The font that draws the character for a label in <paramref name="font"/>; null when none of these fonts has it.</summary>
    public static SKTypeface? FontFor(SKTypeface font, Rune rune) => Glyphs.Find(font, rune) is { Id: not 0, FromContent: true } glyph
        ? glyph.Typeface
        : null;

    /// <summary>Changes whenever a character may be found elsewhere than before: the content or the preferred fallback has changed.</summary>
    internal static int Generation
    {
        get
        {
            Follow();
            return generation;
        }
    }

    /// <summary>The fallbacks of the font, each loaded as the search reaches it.</summary>
    internal static IEnumerable<SKTypeface> Of(SKTypeface font)
    {
        Follow();
        if (FallbackPaths(font) is not { } paths)
        {
            yield break;
        }

        foreach (var path in paths.OrderBy(path => path == preferred ? 0 : 1))
        {
            if (Face(path) is { } fallback)
            {
                yield return fallback;
            }
        }
    }

    /// <summary>
    /// A fallback is kept here rather than by the asset cache, which may be emptied while labels still use it: asked for again, a large
    /// face would be read anew and held twice.
    /// </summary>
    private static SKTypeface? Face(string path)
    {
        if (!Faces.TryGetValue(path, out var face))
        {
            Faces[path] = face = Assets.Find<SKTypeface>(path);
            if (face is null)
            {
                Log.Error($"There is no font \"{path}\", which \"{ListPath}\" names.");
            }
            else
            {
                LoadedPaths.Add(path);
            }
        }

        return face;
    }

    /// <summary>
    /// The fallbacks listed for the font. A listed font loaded again, after the asset cache was emptied or by another way, is
    /// another object of the same face.
    /// </summary>
    private static string[]? FallbackPaths(SKTypeface font)
    {
        foreach (var (path, fallbacks) in Lists)
        {
            if (Assets.Find<SKTypeface>(path) is { } listed && (ReferenceEquals(listed, font) || IsSameFace(listed, font)))
            {
                return fallbacks;
            }
        }

        return null;
    }

    private static bool IsSameFace(SKTypeface a, SKTypeface b)
    {
        using SKFontStyle styleA = a.FontStyle, styleB = b.FontStyle;
        return a.FamilyName == b.FamilyName && (styleA.Weight, styleA.Width, styleA.Slant) == (styleB.Weight, styleB.Width, styleB.Slant);
    }

    /// <summary>Reads the list anew when the content has changed.</summary>
    private static void Follow()
    {
        if (listed && ReferenceEquals(listedFrom, Assets.Source))
        {
            return;
        }

        (listed, listedFrom) = (true, Assets.Source);
        Lists.Clear();
        Faces.Clear();
        LoadedPaths.Clear();
        foreach (var line in (Assets.FindText(ListPath) ?? "").Split('\n'))
        {
            if (line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) is [var font, .. var fallbacks]
                && !font.StartsWith('#'))
            {
                Lists[font] = fallbacks;
            }
        }

        generation++;
    }
}
