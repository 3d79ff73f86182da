using System.Text.RegularExpressions;
using RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>What a picture of the gallery must not show.</summary>
public static partial class GalleryCheck
{
    // The languages that have a script of their own, in which a word in Latin letters is English left in.
    private static readonly string[] OwnScripts = ["jp", "chSi", "chTr", "kr", "ru"];

    // The game's name, the times sign before a count, units of data, and what these languages' interfaces write in Latin letters.
    private static readonly HashSet<string> LatinInEveryScript = ["Brightmoor", "x", "X", "KB", "MB", "GB", "OK", "ID"];

    private static readonly Lazy<HashSet<string>> EnglishWords = new(ReadEnglishWords);

    // By language, the game's English texts of more than one word whose own text in that language differs: shown whole, they were
    // left untranslated, and no name or player's message.
    private static readonly Lazy<Dictionary<string, HashSet<string>>> EnglishTexts = new(ReadEnglishTexts);

    /// <summary>The smallest type that the interface draws, in units of its reference screen: 10 pixels on the gallery's.</summary>
    public const float ReadableSize = 20f;

    // A pixel or two of a box's rounding is not a cut.
    private const float Slack = 2f;

    // Smaller than this on the screen, a text is only beginning or ending a pop.
    private const float PoppingSize = 2f;

    /// <summary>The texts that reach out of their rectangles.</summary>
    public static string[] Overflowing() =>
    [
        .. from label in Shown()
           let room = label.Node.Rect.Size + new Vector2(1f, label.FittedFontSize / 2f)
           where label.Node.Rect.Size is { X: > 0f, Y: > 0f } && (label.TextSize.X > room.X || label.TextSize.Y > room.Y)
           select label.Text,
    ];

    /// <summary>
    /// The texts of the interface that the edge of the screen cuts, as the title of a window too tall for the screen. A text wholly
    /// outside, as on a page slid away, is not seen at all; texts inside a clipped area, as the lines of a list, are the area's to show.
    /// </summary>
    public static string[] CutByTheScreen() =>
    [
        .. from label in Shown()
           where label.Node.GetInParents<Canvas>()?.RootCanvas is { Camera: null, InWorld: false } && label.Node.GetInParents<Clipper>() is null
           where label.Node.Rect.Size is { X: > 0f, Y: > 0f }
           let rect = Rect.Between(label.Node.ToScreen(label.Node.Rect.Bounds.Min), label.Node.ToScreen(label.Node.Rect.Bounds.Max))
           let screen = new Rect(-new Vector2(Slack), Screen.Size + new Vector2(2f * Slack))
           where rect.Overlaps(screen) && !(screen.Contains(rect.Min) && screen.Contains(rect.Max))
           select label.Text,
    ];

    /// <summary>
    /// The texts that the list or mask holding them cuts, as a count at a row's end that runs past the list's side. A line of a list
    /// that is scrolled half out of view is cut only along the way the list scrolls, which is the list's to show; a text wholly
    /// outside is not seen at all.
    /// </summary>
    public static string[] CutByItsArea() =>
    [
        .. from label in Shown()
           where label.Node.Rect.Size is { X: > 0f, Y: > 0f }
           let ink = Inset(InkOf(label))
           from area in ClippingAreas(label.Node)
           let room = area.Rect.WorldBounds
           where ink.Overlaps(room) && !Holds(room, Across(ink, room, area))
           select $"{label.Text} (by {area.Name})",
    ];

    /// <summary>
    /// The texts of the interface drawn smaller than a player reads at arm's length, each with the size it is drawn at: a long name
    /// that shrinking to fit took down to a few pixels, or a reward's count in a cell made small to fit a crowded row. Sizes are in
    /// the units of the interface's reference screen, of which the gallery's screen shows two to a pixel. A text drawn smaller than
    /// a pixel or two is a part that is popping in or out, not type.
    /// </summary>
    public static string[] TooSmallToRead() =>
    [
        .. from label in Shown()
           where label.Node.GetInParents<Canvas>() is { RootCanvas: { Camera: null, InWorld: false } }
           let pixels = (label.Node.ToScreen(new Vector2(0f, label.FittedFontSize)) - label.Node.ToScreen(Vector2.Zero)).Length()
           where pixels >= PoppingSize
           let size = pixels / label.Node.GetInParents<Canvas>()!.ScaleFactor
           where size < ReadableSize - 0.05f
           select $"{label.Text} (at {size:0.#})",
    ];

    /// <summary>
    /// The texts that draw a character that none of the game's fonts has, each followed by those characters: a player would see a
    /// box or a blank there, or the character only on a machine that happens to have a font with it.
    /// </summary>
    public static string[] MissingGlyphs() =>
    [
        .. from label in Shown()
           let missing = label.MissingCharacters
           where missing.Length > 0
           select $"{label.Text} (no glyph for {missing})",
    ];

    /// <summary>
    /// The texts whose lines the width broke inside a word, as the language breaks its lines (see <see cref="LanguageBreaks"/>), each
    /// with a "/" where it broke: "クラウ/ン連勝", or a word too long for its box and cut.
    /// </summary>
    public static string[] BrokenWords(SystemLanguage language) =>
    [
        .. from label in Shown()
           let wraps = label.WrapOffsets
           where wraps.Count > 0
           let text = label.DrawnText
           let breaks = LanguageBreaks.Of(text, LanguageBreaks.ColumnOf(language))
           from at in wraps
           where !breaks.Contains(at)
           select OneLine($"{text[..at]}/{text[at..]}"),
    ];

    /// <summary>
    /// The texts of a language with a script of its own that show English in Latin letters: a unit after a number ("11d", "1.5h"),
    /// or a word of the game's English texts ("OFF", "hour") on its own or among the language's own script. A text wholly in Latin
    /// letters of two words or more is a name or a player's message ("Night Owls", "Hello everyone!"), and a word with digits or an
    /// underscore, or cut short, is a nickname ("tom97", "Liam_Bear", "Player-1353", "Player-…"): those are left alone, as are the
    /// few Latin words and units that these languages write so themselves. In a language written in Latin letters, see
    /// <see cref="EnglishInLatinLetters"/>.
    /// </summary>
    public static string[] LatinWords(SystemLanguage language) => LanguageBreaks.ColumnOf(language) is var column && column == "en"
        ? []
        : !OwnScripts.Contains(column)
        ? EnglishInLatinLetters(column)
        :
        [
            .. from label in Shown()
               let text = label.DrawnText
               let latin = LatinWord().Matches(text)
               let playersWords = !text.Any(IsOwnScript) && latin.Count > 1
               let untranslated = playersWords && EnglishTexts.Value[LanguageBreaks.ColumnOf(language)].Contains(Collapsed(text))
               let words = latin.Where(word => untranslated || IsEnglish(text, word, playersWords)).Select(word => word.Value).ToArray()
               where words.Length > 0
               select $"{OneLine(text)} ({string.Join(", ", words)})",
        ];

    private static bool IsEnglish(string text, Match word, bool playersWords)
    {
        if (word.Index > 0 && char.IsDigit(text[word.Index - 1]))
        {
            return !LatinInEveryScript.Contains(word.Value);
        }

        var (start, end) = (text.LastIndexOf(' ', word.Index) + 1, text.IndexOf(' ', word.Index + word.Length));
        var token = text[start..(end < 0 ? text.Length : end)];
        var nickname = token.Any(character => character == '_' || char.IsDigit(character)) || token.EndsWith('…');
        return !playersWords && !nickname && word.Length > 1 && !LatinInEveryScript.Contains(word.Value)
            && EnglishWords.Value.Contains(word.Value);
    }

    // Letters of Chinese, Japanese, Korean and Russian: whatever is not Latin, a digit or a mark.
    private static bool IsOwnScript(char character) =>
        character is (>= '\u0400' and <= '\u04FF') or (>= '\u1100' and <= '\u11FF') or (>= '\u3040' and <= '\u9FFF')
            or (>= '\uAC00' and <= '\uD7AF') or (>= '\uF900' and <= '\uFAFF');

    // The words of the English texts as the content writes them, tags and placeholders aside.
    private static HashSet<string> ReadEnglishWords()
    {
        var words = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var context = new PackContext(Repository.Content, Repository.Packages);
        foreach (var file in context.Files("text", "*.csv"))
        {
            foreach (var row in CsvSource.Read(context, file, "ID", "en").Rows)
            {
                var english = Markup().Replace(row["en"], " ");
                words.UnionWith(LatinWord().Matches(english).Select(word => word.Value));
            }
        }

        return words;
    }

    // Each language's English texts that its own column says otherwise, as a label draws them: tags left out, lines run together.
    private static Dictionary<string, HashSet<string>> ReadEnglishTexts()
    {
        var texts = OwnScripts.Concat(LatinColumns.Value).ToDictionary(column => column, _ => new HashSet<string>(StringComparer.Ordinal));
        var context = new PackContext(Repository.Content, Repository.Packages);
        foreach (var row in context.Files("text", "*.csv").SelectMany(file => CsvSource.Read(context, file, "ID", "en").Rows))
        {
            var english = Collapsed(Tag().Replace(row["en"].Replace("\\n", " "), ""));
            if (english.Contains('{') || LatinWord().Matches(english).Count < 2)
            {
                continue;
            }

            foreach (var column in texts.Keys.Where(column => row.Cells.TryGetValue(column, out var own) && own != row["en"]))
            {
                texts[column].Add(english);
            }
        }

        return texts;
    }

    private static string Collapsed(string text) => string.Join(' ', text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries));

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    [GeneratedRegex(@"[A-Za-z\u00C0-\u024F]+")]
    private static partial Regex LatinWord();

    [GeneratedRegex(@"<[^<>]*>|\{\d+[^{}]*\}|\\n")]
    private static partial Regex Markup();

    [GeneratedRegex(@"<[^<>]*>")]
    private static partial Regex Tag();

    // The rectangles that clip what lies below them; a clip to a drawn shape is the board's, and holds no text.
    private static IEnumerable<Node> ClippingAreas(Node node)
    {
        for (var above = node.Parent; above is not null; above = above.Parent)
        {
            if (above.HasRect && above.Rect.Size is { X: > 0f, Y: > 0f }
                && (above.Get<RectClip>() is { Enabled: true } || above.Get<ImageMask>() is { Enabled: true }))
            {
                yield return above;
            }
        }
    }

    // A scrolling view's lines come and go along the way it scrolls: there only the other way counts.
    private static Rect Across(Rect ink, Rect room, Node area) =>
        area.Parent?.Get<ScrollView>() is { } scroll && scroll.Content.Parent == area
            ? new Rect(
                scroll.Horizontal ? room.X : ink.X,
                scroll.Vertical ? room.Y : ink.Y,
                scroll.Horizontal ? room.Width : ink.Width,
                scroll.Vertical ? room.Height : ink.Height)
            : ink;

    private static bool Holds(Rect outer, Rect inner) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    private static Rect InkOf(Label label) =>
        Rect.Between(label.Node.ToWorld(label.TextBounds.Min.WithZ()).XY(), label.Node.ToWorld(label.TextBounds.Max.WithZ()).XY());

    private static Rect Inset(Rect rect) => new(rect.Min + new Vector2(Slack), Vector2.Max(rect.Size - new Vector2(2f * Slack), Vector2.Zero));

    private static IEnumerable<Label> Shown() => World.FindAll<Label>().Where(label => label.Enabled && label.Text != "");
}
