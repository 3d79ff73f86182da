using System.Globalization;
using System.Text;

namespace Brightmoor;

/// <summary>
/// What a text that a player types and others read may hold, the same in the game's fields and on the server, so that nothing the
/// game lets a player type is refused. A text loses what cannot be seen or only disguises it (format characters such as zero-width
/// spaces and joiners, direction overrides and the byte-order mark, the soft hyphen, the Hangul fillers and the blank braille pattern, marks stacked past a few on
/// one letter; a joiner between two emoji, which makes them one picture, stays), and its spaces are single and inside it. A name besides mixes no alphabets within a word, as nobody writes, and is
/// compared with others as it reads, once marks, accents, case, width and letters that look alike are set aside. The tables are the
/// code's own: the game and the server run without the system's language data, so nothing here may lean on it.
/// </summary>
/// <remarks>This one file is built into the game and into the server.</remarks>
internal static class PlayerText
{
    /// <summary>The most marks kept on one letter: enough for every language's stacked accents and vowel signs.</summary>
    public const int MostMarks = 3;

    /// <summary>The text as others are shown it.</summary>
    public static string Normalised(string text)
    {
        var kept = new StringBuilder(text.Length);
        var (marks, space, afterPicture) = (0, false, false);
        var runes = text.EnumerateRunes().ToArray();
        for (var at = 0; at < runes.Length; at++)
        {
            var rune = runes[at];
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Format or UnicodeCategory.Control || IsFiller(rune))
            {
                // A joiner between two pictures makes them one, as a family or a rainbow flag: it hides no letter, and stays.
                if (rune.Value == Joiner && afterPicture && !space && at + 1 < runes.Length && IsPicture(runes[at + 1]))
                {
                    kept.Append(rune.ToString());
                    afterPicture = false;
                }

                continue;
            }

            if (Rune.IsWhiteSpace(rune))
            {
                space = kept.Length > 0;
                continue;
            }

            if (IsMark(category))
            {
                if (++marks > MostMarks)
                {
                    continue;
                }
            }
            else
            {
                marks = 0;
                afterPicture = IsPicture(rune) || (afterPicture && IsSkinTone(rune));
            }

            if (space)
            {
                kept.Append(' ');
                space = false;
            }

            kept.Append(rune.ToString());
        }

        return kept.ToString();
    }

    /// <summary>The zero-width joiner.</summary>
    private const int Joiner = 0x200D;

    /// <summary>A picture, as emoji are: a symbol of its own, not a letter.</summary>
    private static bool IsPicture(Rune rune) => Rune.GetUnicodeCategory(rune) == UnicodeCategory.OtherSymbol;

    /// <summary>The five skin tones that follow a picture of a person.</summary>
    private static bool IsSkinTone(Rune rune) => rune.Value is >= 0x1F3FB and <= 0x1F3FF;

    /// <summary>True when the text is already as others are shown it.</summary>
    public static bool IsNormal(string text) => string.Equals(Normalised(text), text, StringComparison.Ordinal);

    /// <summary>True when some word of the text holds letters of two alphabets that are not written together.</summary>
    public static bool MixesScripts(string text)
    {
        var word = new HashSet<Script>();
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsLetter(rune))
            {
                if (!IsMark(Rune.GetUnicodeCategory(rune)))
                {
                    word.Clear();
                }

                continue;
            }

            // The letter apostrophes (the apostrophe of Ukrainian, the okina of Hawaiian, the primes of a transliteration) are written
            // within words of any alphabet. The other modifier letters, the small raised ones, are letters of an alphabet of their own.
            if (IsLetterApostrophe(rune))
            {
                continue;
            }

            word.Add(ScriptOf(rune));
            if (word.Count > 1 && !IsWrittenTogether(word))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The modifier letters that stand as an apostrophe or a prime: ʹ ʺ ʻ ʼ ʽ ʾ ʿ.</summary>
    private static bool IsLetterApostrophe(Rune rune) => rune.Value is >= 0x02B9 and <= 0x02BF;

    /// <summary>A name that a player may take: shown as typed, not empty, and in no word of two alphabets.</summary>
    public static bool IsName(string text) => text.Length > 0 && IsNormal(text) && !MixesScripts(text);

    /// <summary>True when one name reads as the other, once marks, case and letters that look alike are set aside.</summary>
    public static bool ReadsAs(string name, string other) => string.Equals(Skeleton(name), Skeleton(other), StringComparison.Ordinal);

    /// <summary>
    /// How a name reads: its letters without marks or accents, in lower case and of the usual width, a look-alike of another alphabet, a
    /// small capital and a small raised or lowered letter as the Latin letter, and every kind of apostrophe as the plain one.
    /// </summary>
    public static string Skeleton(string text)
    {
        var read = new StringBuilder(text.Length);
        foreach (var rune in Normalised(text).EnumerateRunes())
        {
            if (IsMark(Rune.GetUnicodeCategory(rune)) || Rune.IsWhiteSpace(rune) || rune.Value == Joiner)
            {
                continue;
            }

            var letter = Unaccented(Rune.ToLowerInvariant(rune));
            read.Append(LookAlikes.TryGetValue(letter.Value, out var latin) ? latin : letter.ToString());
        }

        return read.ToString();
    }

    /// <summary>The letter without its accent, and a letter of full width or of a mathematical alphabet as the usual one; any other as it is.</summary>
    private static Rune Unaccented(Rune letter)
    {
        if (letter.Value is >= 0xFF21 and <= 0xFF3A or >= 0xFF41 and <= 0xFF5A)
        {
            return Rune.ToLowerInvariant(new Rune(letter.Value - 0xFEE0));
        }

        // The mathematical alphabets (bold, italic, script and the rest) run A to Z and a to z, one after another, and so do their digits.
        if (letter.Value is >= 0x1D400 and <= 0x1D6A3)
        {
            return new Rune('a' + ((letter.Value - 0x1D400) % 52 % 26));
        }

        if (letter.Value is >= 0x1D7CE and <= 0x1D7FF)
        {
            return new Rune('0' + ((letter.Value - 0x1D7CE) % 10));
        }

        foreach (var (first, bases) in Accented)
        {
            if (letter.Value >= first && letter.Value < first + bases.Length && bases[letter.Value - first] != '.')
            {
                return new Rune(bases[letter.Value - first]);
            }
        }

        return letter;
    }

    /// <summary>From a first letter on, the letter that each one is with its accent taken off, or a dot for one that has none.</summary>
    private static readonly (int First, string Bases)[] Accented =
    [
        (0x00C0, "aaaaaa.ceeeeiiii.nooooo..uuuuy..aaaaaa.ceeeeiiii.nooooo..uuuuy.yaaaaaaccccccccdd..eeeeeeeeeegggggggghh..iiiiiiiii.iijjkk."
            + "llllllll..nnnnnn...oooooo..rrrrrrsssssssstttt..uuuuuuuuuuuuwwyyyzzzzzzs................................oo.............uu..."
            + "................dddlllnnnaaiioouuuuuuuuuu.aaaaææ..ggkkooooʒʒjdddgg..nnaaææøøaaaaeeeeiiiioooorrrruuuusstt..hh......aaeeooooooo"
            + "oyy............................"),
        (0x1E00, "aabbbbbbccddddddddddeeeeeeeeeeffgghhhhhhhhhhiiiikkkkkkllllllllmmmmmmnnnnnnnnoooooooopppprrrrrrrrssssssssssttttttttuuuuuuuu"
            + "uuvvvvwwwwwwwwwwxxxxyyzzzzzzhtwyas....aaaaaaaaaaaaaaaaaaaaaaaaeeeeeeeeeeeeeeeeiiiioooooooooooooooooooooooouuuuuuuuuuuuuuyyyyyyy"
            + "y......"),
        (0x0386, "α.εηι.ο.υωι.........................ιυαεηιυ.........................ιυουω"),
    ];

    private static bool IsMark(UnicodeCategory category) =>
        category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    /// <summary>
    /// Characters that show nothing and yet are neither spaces nor format characters, typed to seem to have no name or to pass for
    /// another's: the Hangul fillers, and the braille pattern of no dots.
    /// </summary>
    private static bool IsFiller(Rune rune) => rune.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800;

    private enum Script
    {
        Other,
        Latin,
        Greek,
        Cyrillic,
        Armenian,
        Hebrew,
        Arabic,
        Indic,
        Thai,
        Georgian,
        Hangul,
        Hiragana,
        Katakana,
        Han,
        Bopomofo,
    }

    /// <summary>
    /// Whether a word may hold these alphabets together: all but one of them have no letters that pass for another's. A word of
    /// Chinese characters and kana, or of a Latin letter and Chinese characters or kana (as players write "小A" or "Tシャツ"), reads as
    /// it is; Latin, Greek, Cyrillic and Armenian letters, and letters of alphabets that the table does not know, such as the
    /// mathematical ones, have look-alikes in each other, and a word of two of them is an imitation.
    /// </summary>
    private static bool IsWrittenTogether(HashSet<Script> scripts) => scripts.Count(HasLookAlikes) <= 1;

    private static bool HasLookAlikes(Script script) => script is Script.Latin or Script.Greek or Script.Cyrillic or Script.Armenian or Script.Other;

    private static readonly (int First, int Last, Script Script)[] Blocks =
    [
        (0x0041, 0x024F, Script.Latin), (0x0250, 0x02AF, Script.Latin), (0x0370, 0x03FF, Script.Greek), (0x0400, 0x052F, Script.Cyrillic),
        (0x0530, 0x058F, Script.Armenian), (0x0590, 0x05FF, Script.Hebrew), (0x0600, 0x08FF, Script.Arabic),
        (0x0900, 0x0DFF, Script.Indic), (0x0E00, 0x0EFF, Script.Thai), (0x10A0, 0x10FF, Script.Georgian), (0x1100, 0x11FF, Script.Hangul),
        (0x1C80, 0x1C8F, Script.Cyrillic), (0x1C90, 0x1CBF, Script.Georgian), (0x1E00, 0x1EFF, Script.Latin),
        (0x1F00, 0x1FFF, Script.Greek), (0x2C60, 0x2C7F, Script.Latin), (0x2D00, 0x2D2F, Script.Georgian),
        (0x2DE0, 0x2DFF, Script.Cyrillic), (0x2E80, 0x2FDF, Script.Han), (0x3005, 0x3007, Script.Han), (0x3040, 0x309F, Script.Hiragana),
        (0x30A0, 0x30FF, Script.Katakana), (0x3100, 0x312F, Script.Bopomofo), (0x3130, 0x318F, Script.Hangul),
        (0x31A0, 0x31BF, Script.Bopomofo), (0x31F0, 0x31FF, Script.Katakana), (0x3400, 0x4DBF, Script.Han), (0x4E00, 0x9FFF, Script.Han),
        (0xA640, 0xA69F, Script.Cyrillic), (0xA720, 0xA7FF, Script.Latin), (0xA960, 0xA97F, Script.Hangul), (0xAB30, 0xAB6F, Script.Latin),
        (0xAC00, 0xD7FF, Script.Hangul), (0xF900, 0xFAFF, Script.Han), (0xFB00, 0xFB06, Script.Latin), (0xFB1D, 0xFB4F, Script.Hebrew),
        (0xFB50, 0xFDFF, Script.Arabic), (0xFE70, 0xFEFF, Script.Arabic), (0xFF21, 0xFF5A, Script.Latin), (0xFF66, 0xFF9F, Script.Katakana),
        (0xFFA0, 0xFFDC, Script.Hangul), (0x20000, 0x3FFFF, Script.Han),
    ];

    private static Script ScriptOf(Rune letter)
    {
        foreach (var (first, last, script) in Blocks)
        {
            if (letter.Value >= first && letter.Value <= last)
            {
                return script;
            }
        }

        return Script.Other;
    }

    /// <summary>
    /// Other forms of Latin letters, each above the letter that it reads as: small capitals; small letters raised or lowered, the
    /// modifier letters among them, which read as the letters at the size of a name; and the apostrophes, the letter ones and the
    /// primes, which read as the plain one.
    /// </summary>
    private static readonly (string Forms, string Letters)[] OtherForms =
    [
        ("ᴀʙᴄᴅᴇꜰɢʜɪᴊᴋʟᴍɴᴏᴘʀꜱᴛᴜᴠᴡʏᴢ",
            "abcdefghijklmnoprstuvwyz"),
        ("ʰʲʳʷʸˡˢˣᴬᴮᴰᴱᴳᴴᴵᴶᴷᴸᴹᴺᴼᴾᴿᵀᵁᵂ",
            "hjrwylsxabdeghijklmnoprtuw"),
        ("ᵃᵇᵈᵉᵍᵏᵐᵒᵖᵗᵘᵛᵢᵣᵤᵥᶜᶠᶻⁱⁿ",
            "abdegkmoptuvirvucfzin"),
        ("ₐₑₒₓₕₖₗₘₙₚₛₜ", "aeoxhklmnpst"),
        ("‘’‛′´`＇ʹʻʼʽʾʿˈ", "''''''''''''''"),
    ];

    /// <summary>Letters of other alphabets, in lower case, and the other forms of Latin letters, that read as a Latin one.</summary>
    private static readonly Dictionary<int, string> LookAlikes = WithOtherForms(new()
    {
        [0x0430] = "a",
        [0x0432] = "b",
        [0x0435] = "e",
        [0x043A] = "k",
        [0x043C] = "m",
        [0x043D] = "h",
        [0x043E] = "o",
        [0x0440] = "p",
        [0x0441] = "c",
        [0x0442] = "t",
        [0x0443] = "y",
        [0x0445] = "x",
        [0x0455] = "s",
        [0x0456] = "i",
        [0x0458] = "j",
        [0x04BB] = "h",
        [0x04CF] = "l",
        [0x0501] = "d",
        [0x051B] = "q",
        [0x051D] = "w",
        [0x03B1] = "a",
        [0x03B2] = "b",
        [0x03B5] = "e",
        [0x03B9] = "i",
        [0x03BA] = "k",
        [0x03BD] = "v",
        [0x03BF] = "o",
        [0x03C1] = "p",
        [0x03C4] = "t",
        [0x03C5] = "u",
        [0x03C7] = "x",
        [0x0131] = "i",
    });

    private static Dictionary<int, string> WithOtherForms(Dictionary<int, string> lookAlikes)
    {
        foreach (var (forms, letters) in OtherForms)
        {
            for (var at = 0; at < forms.Length; at++)
            {
                lookAlikes.Add(forms[at], letters[at].ToString());
            }
        }

        return lookAlikes;
    }
}
