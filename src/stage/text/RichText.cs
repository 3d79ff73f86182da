/*
 * Turns marked-up text into a flat list of characters, each carrying the styles in force where it
 * stands. Parse walks the text once, offering what lies between a '<' and the next '>' to an
 * OpenTags that lives for that call. A tag it accepts changes the style of later characters and
 * leaves none itself, apart from br, which becomes a line feed; a refused one stays as text.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Stage;

/// <summary>One character with the styles of the tags around it. No colour or size means the label's own.</summary>
public readonly record struct StyledRune(Rune Rune, SKColor? Color = null, float? Size = null, bool Bold = false, bool Italic = false);

/// <summary>Reads the tags <c>color</c>, <c>size</c>, <c>b</c>, <c>i</c> and <c>br</c>. Anything else is shown as written.</summary>
public static class RichText
{
    private static readonly Dictionary<string, SKColor> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = SKColors.Black,
        ["blue"] = SKColors.Blue,
        ["brown"] = SKColors.Brown,
        ["cyan"] = SKColors.Cyan,
        ["gray"] = SKColors.Gray,
        ["green"] = SKColors.Green,
        ["grey"] = SKColors.Gray,
        ["orange"] = SKColors.Orange,
        ["purple"] = SKColors.Purple,
        ["red"] = SKColors.Red,
        ["white"] = SKColors.White,
        ["yellow"] = SKColors.Yellow,
    };

    public static List<StyledRune> Parse(string text, bool readTags = true)
    {
        var runes = new List<StyledRune>(text.Length);
        var open = new OpenTags();
        for (var at = 0; at < text.Length;)
        {
            // A refused tag costs only its '<', and reading goes on at the next character: in "a <
            // b <b>x" the candidate " b <b" is refused, yet the later <b> is still found and x is
            // bold.
            var end = readTags && text[at] == '<' ? text.IndexOf('>', at) : -1;
            var tag = end < 0 ? null : text[(at + 1)..end];
            if (tag is "br" || (tag != null && open.Apply(tag)))
            {
                if (tag is "br")
                {
                    runes.Add(open.Style(new Rune('\n')));
                }

                at = end + 1;
                continue;
            }

            // Steps over a surrogate pair as one rune; an unpaired surrogate decodes to U+FFFD
            // with length 1, so the loop still advances.
            Rune.DecodeFromUtf16(text.AsSpan(at), out var rune, out var length);
            // Dropping the carriage return makes CRLF a single line break. Indexes into the result
            // are therefore not offsets in the text.
            if (rune.Value is not ('\r' or 0xFE0F))
            {
                runes.Add(open.Style(rune));
            }

            at += length;
        }

        return runes;
    }

    /// <summary>The text as a reader sees it.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(styled => styled.Rune.ToString()));

    private static bool TryParseColor(string value, out SKColor color)
    {
        // Tags put the alpha last; Skia reads it first.
        var hex = value is ['#', _, _, _, _, _, _, _, _] ? $"#{value[7..]}{value[1..7]}" : value;
        // "#11223344" reaches Skia as "#44112233".
        return NamedColors.TryGetValue(value, out color) || (value.StartsWith('#') && SKColor.TryParse(hex, out color));
    }

    private sealed class OpenTags
    {
        private readonly Stack<SKColor?> colors = new();
        private readonly Stack<float?> sizes = new();
        private bool bold;
        private bool italic;

        /// <summary>
        /// A stack enumerates from its top, so the innermost open tag wins; the elements are
        /// nullable so that an empty stack gives null, not a default colour or a size of zero.
        /// </summary>
        public StyledRune Style(Rune rune) => new(rune, colors.FirstOrDefault(), sizes.FirstOrDefault(), bold, italic);

        /// <summary>
        /// False means the tag is shown as written, as with a /color that closes nothing. Bold and
        /// italic are flags and do not nest: one /b ends any number of b tags.
        /// </summary>
        public bool Apply(string tag)
        {
            switch (tag.Split('=', 2))
            {
                case ["b" or "/b"]:
                    bold = tag == "b";
                    return true;
                case ["i" or "/i"]:
                    italic = tag == "i";
                    return true;
                case ["color", var value] when TryParseColor(value.Trim('"'), out var color):
                    colors.Push(color);
                    return true;
                // The range also refuses NaN and infinity, which the parser accepts.
                case ["size", var value] when float.TryParse(value, CultureInfo.InvariantCulture, out var size) && size is > 0 and < 1000:
                    sizes.Push(size);
                    return true;
                case ["/color"]:
                    return colors.TryPop(out _);
                case ["/size"]:
                    return sizes.TryPop(out _);
                default:
                    return false;
            }
        }
    }
}
