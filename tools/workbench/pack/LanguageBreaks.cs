using Icu;
using RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>
/// Where each of the game's languages lets a line break: Japanese between its phrases (a word and the particles that cling to it, as
/// "宝箱を" and "開けよう") and Chinese between the words of its dictionary, as the Unicode library's break iterators with their
/// dictionaries give them; the languages written with spaces, Korean among them, after a space, or after a hyphen that no digit
/// follows (and anywhere beside a character of Chinese or Japanese that such a text holds). The library is the system's and is loaded only for the languages written without spaces; the game never loads it (see
/// <see cref="WordStep"/>), only the packing and the gallery's checks do.
/// </summary>
public static class LanguageBreaks
{
    private static readonly Lock Gate = new();
    private static bool started;

    /// <summary>The languages that write without spaces, whose words the game must be told.</summary>
    public static readonly string[] Unspaced = ["jp", "chSi", "chTr"];

    /// <summary>The offsets in the text before which a line may begin, the text's end among them.</summary>
    public static SortedSet<int> Of(string text, string language)
    {
        if (!Unspaced.Contains(language))
        {
            return Spaced(text);
        }

        Start();
        var breaks = new SortedSet<int>();
        lock (Gate)
        {
            // A line break of Chinese falls between any two characters; between words is where the dictionary allows one.
            var line = Boundaries(BreakIterator.UBreakIteratorType.LINE, LineLocale(language), text);
            breaks.UnionWith(language == "jp" ? line : line.Intersect(Boundaries(BreakIterator.UBreakIteratorType.WORD, WordLocale(language), text)));
        }

        breaks.Add(text.Length);
        return breaks;
    }

    // Chinese or Japanese inside a text of a language written with spaces, as the name of a language, is not that language's to break.
    private static bool IsUnspaced(char character) => Stage.Words.HasUnspacedScript(character.ToString());

    private static SortedSet<int> Spaced(string text)
    {
        var breaks = new SortedSet<int> { text.Length };
        for (var at = 1; at < text.Length; at++)
        {
            var (before, after) = (text[at - 1], text[at]);
            if (!char.IsWhiteSpace(after)
                && (char.IsWhiteSpace(before) || (before == '-' && !char.IsDigit(after)) || IsUnspaced(before) || IsUnspaced(after)))
            {
                breaks.Add(at);
            }
        }

        return breaks;
    }

    /// <summary>The column of the texts table that a language's texts are in.</summary>
    public static string ColumnOf(SystemLanguage language) => language switch
    {
        SystemLanguage.Japanese => "jp",
        SystemLanguage.Korean => "kr",
        SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => "chSi",
        SystemLanguage.ChineseTraditional => "chTr",
        SystemLanguage.French => "fr",
        SystemLanguage.Russian => "ru",
        SystemLanguage.German => "de",
        SystemLanguage.Italian => "ita",
        SystemLanguage.Spanish => "es",
        _ => "en",
    };

    // Japanese by phrases, as its readers break lines; the plain rules would break between any two of its characters.
    private static string LineLocale(string language) => language switch
    {
        "jp" => "ja@lw=phrase",
        "chTr" => "zh_Hant",
        _ => "zh_Hans",
    };

    private static string WordLocale(string language) => language == "chTr" ? "zh_Hant" : "zh_Hans";

    private static IEnumerable<int> Boundaries(BreakIterator.UBreakIteratorType type, string locale, string text) =>
        text.Length == 0 ? [] : BreakIterator.GetBoundaries(type, new Locale(locale), text).Select(boundary => boundary.Start);

    private static void Start()
    {
        lock (Gate)
        {
            if (started)
            {
                return;
            }

            string version;
            try
            {
                Wrapper.Init();
                version = Wrapper.IcuVersion;
            }
            catch (Exception error)
            {
                throw new UnavailableException(
                    $"the system's Unicode library (libicu, version 72 or later) could not be loaded ({error.Message}): its dictionaries give"
                    + " Chinese and Japanese their word breaks. Install it (libicu72 or libicu-dev on Debian and Ubuntu) and build again.", error);
            }

            if (!Version.TryParse(version, out var number) || number.Major < 72)
            {
                throw new UnavailableException(
                    $"the system's Unicode library is version {version}: Japanese phrases need version 72 or later.", null);
            }

            started = true;
        }
    }

    /// <summary>The system's Unicode library cannot give the breaks: missing, or too old.</summary>
    public sealed class UnavailableException(string message, Exception? inner) : Exception(message, inner);
}
