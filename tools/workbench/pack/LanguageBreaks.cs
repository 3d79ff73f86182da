using Icu;
using RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>
/// Where each of the game's languages lets a line break: Japanese between its phrases (a word and the particles that cling to it, as
/// "宝箱を" and "開けよう") and Chinese between the words of its dictionary, as the Unicode library's break iterators with their
/// dictionaries give them, where the <see cref="PhraseModel"/> agrees (in Japanese, beside a hiragana); the languages written with
/// spaces, Korean among them, after a space, or after a hyphen that no digit follows (and anywhere beside a character of Chinese or
/// Japanese that such a text holds). The library is the system's and is loaded only for the languages written without spaces; the
/// game never loads it (see <see cref="WordStep"/>), only the packing and the gallery's checks do.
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

        breaks.ExceptWith(language == "jp" ? Unconfirmed(text, breaks) : NotBetweenWords(text, breaks, language));
        if (language == "jp")
        {
            // The dictionary holds a particle to the verb after it ("カードはあげる"), where the phrase model ends the phrase.
            breaks.UnionWith(PhraseModel.Of("jp").Boundaries(text).Where(at => at < text.Length && AfterParticle(text, at)));
        }

        breaks.ExceptWith(breaks.Where(at => Unbroken.Any(word => Inside(text, at, word))).ToList());
        breaks.Add(text.Length);
        return breaks;
    }

    /// <summary>
    /// Words that both judges part and a line must still not: in Japanese "1か|月", a number of months, and "1つ|目", the first (the
    /// kana of a counter are no word of their own, and the kanji after them no new one), and "満|タン", full, a kanji and a katakana
    /// word that are one; in Chinese the game's own words that
    /// neither the dictionary nor the model knows.
    /// </summary>
    public static readonly string[] Unbroken =
    [
        "か月", "ヶ月", "カ月", "つ目", "満タン",
        "关卡", "關卡", "卡册", "卡冊", "战队", "戰隊", "通行证", "通行證", "头像", "頭像", "步数", "步數", "赛季", "賽季", "连胜", "連勝", "三明治",
    ];

    private static bool Inside(string text, int at, string word)
    {
        for (var from = Math.Max(0, at - word.Length + 1); from < at; from++)
        {
            if (string.CompareOrdinal(text, from, word, 0, word.Length) == 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The breaks of the dictionary's phrases that part a word it does not know, where the phrase model sees no break either: before
    /// a hiragana, which parts a verb from its ending ("乾|かして", "勝|とう"), an ending inside ("くだ|さい", "しま|しょう") or a word
    /// that the dictionary lacks ("ご|ほうび"); and before a kanji, after the one kana of a compound's first verb ("受け|取る", "読み|込む")
    /// or after the prefix "お" or "ご" ("お|届け", "ご|意見"). Breaks after a mark, and the others, stand as the dictionary gives them:
    /// between the words of a phrase that the model holds longer ("タップして|壊そう"), a line may still break.
    /// </summary>
    private static List<int> Unconfirmed(string text, SortedSet<int> breaks)
    {
        var confirmed = PhraseModel.Of("jp").Boundaries(text);
        return [.. breaks.Where(at => at > 0 && at < text.Length && !confirmed.Contains(at) && !IsMark(text[at - 1]) && !AfterParticle(text, at)
            && (IsHiragana(text[at]) || (IsHiragana(text[at - 1]) && IsKanji(text[at])
                && (text[at - 1] is 'お' or 'ご' || (at >= 2 && IsKanji(text[at - 2]))))))];
    }

    /// <summary>
    /// The breaks between two of the Chinese dictionary's words that the phrase model does not see: where the two disagree, one of
    /// them has parted a word ("关|卡" by the dictionary, "免|费道|具" by the model). A break beside anything but a Chinese character,
    /// as a mark, a number or kana, stands.
    /// </summary>
    private static List<int> NotBetweenWords(string text, SortedSet<int> breaks, string language)
    {
        var confirmed = PhraseModel.Of(language).Boundaries(text);
        return [.. breaks.Where(at => at > 0 && at < text.Length && !confirmed.Contains(at) && IsKanji(text[at - 1]) && IsKanji(text[at]))];
    }

    /// <summary>
    /// Whether the break follows a particle that closes a word of kanji or katakana ("カードは|あげる", "バンクに|たまる"): where either
    /// judge sees a break there, it ends a phrase, whatever begins the next. "と" and "で" are left out, as they also end a verb's stem
    /// ("勝と|う").
    /// </summary>
    private static bool AfterParticle(string text, int at) =>
        at >= 2 && text[at - 1] is 'は' or 'が' or 'を' or 'に' or 'へ' or 'も' && (IsKanji(text[at - 2]) || IsKatakana(text[at - 2]));

    private static bool IsKatakana(char character) => character is (>= '\u30A1' and <= '\u30FA') or 'ー';

    private static bool IsHiragana(char character) => character is >= '\u3041' and <= '\u309F';

    private static bool IsKanji(char character) => character is (>= '\u4E00' and <= '\u9FFF') or (>= '\u3400' and <= '\u4DBF') or '々';

    private static bool IsMark(char character) => char.IsPunctuation(character) || char.IsWhiteSpace(character) || char.IsSymbol(character);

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
