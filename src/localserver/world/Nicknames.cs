using System.Globalization;
using System.Text;

namespace Brightmoor.LocalServer;

/// <summary>The languages of the world's players, with the countries they live in and the names they go by.</summary>
/// <remarks>
/// The countries are an array, and their shares one of numbers beside it, which the draw of a player's country reads: a read-only
/// list of pairs made the runtime compile the list's code for them as the world was made.
/// </remarks>
public sealed record PlayerLanguage(
    string Code, double Share, (string Country, double Share)[] Countries, Func<WorldRandom, string> Nickname,
    Func<WorldRandom, string> TeamName)
{
    public double[] CountryShares { get; } = SharesOf(Countries);

    private static double[] SharesOf((string Country, double Share)[] countries)
    {
        var shares = new double[countries.Length];
        for (var i = 0; i < shares.Length; i++)
        {
            shares[i] = countries[i].Share;
        }

        return shares;
    }
}

/// <summary>Nicknames and team names as players of each language choose them: a given name, a pet word, a name and a number.</summary>
public static partial class Nicknames
{
    /// <summary>Hours ahead of UTC, by country.</summary>
    public static readonly IReadOnlyDictionary<string, int> UtcOffsets = new Dictionary<string, int>
    {
        ["US"] = -5,
        ["GB"] = 0,
        ["CA"] = -5,
        ["AU"] = 10,
        ["IE"] = 0,
        ["NZ"] = 12,
        ["DE"] = 1,
        ["AT"] = 1,
        ["CH"] = 1,
        ["FR"] = 1,
        ["BE"] = 1,
        ["ES"] = 1,
        ["MX"] = -6,
        ["AR"] = -3,
        ["CO"] = -5,
        ["IT"] = 1,
        ["BR"] = -3,
        ["PT"] = 0,
        ["RU"] = 3,
        ["KZ"] = 5,
        ["BY"] = 3,
        ["JP"] = 9,
        ["KR"] = 9,
        ["CN"] = 8,
        ["SG"] = 8,
        ["TW"] = 8,
        ["HK"] = 8,
    };

    /// <summary>The longest name that a player may give itself, in the characters that the game counts.</summary>
    public const int MaxNameLength = 12;

    /// <summary>
    /// Whether a name keeps the rules of a player's own name: at most <see cref="MaxNameLength"/> characters, of letters, digits,
    /// marks, '_', '-' and '.', with single spaces between them.
    /// </summary>
    public static bool Fits(string name) =>
        name.Length is > 0 and <= MaxNameLength && name.Trim() == name && !name.Contains("  ", StringComparison.Ordinal)
        && name.All(c => c == ' ' || char.IsLetterOrDigit(c) || c is '_' or '-' or '.'
            || char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark);

    /// <summary>
    /// What a reader sees of a name at a glance: its letters, without digits, case, accents or marks. Two names of one likeness
    /// ("Jack62" and "jack64", "Léa" and "Lea_") would be taken for one player in a group. A likeness is only compared with others:
    /// Hangul is kept as its jamo, so that a syllable and the jamo it is typed with are alike.
    /// </summary>
    public static string Likeness(string name)
    {
        var letters = new StringBuilder(name.Length);
        Span<char> parts = stackalloc char[LetterBases.MostParts];
        foreach (var c in name)
        {
            foreach (var part in parts[..LetterBases.Parts(c, parts)])
            {
                if (char.IsLetter(part))
                {
                    letters.Append(char.ToLowerInvariant(part));
                }
            }
        }

        return letters.ToString();
    }

    /// <summary>
    /// The name that a name begins with, before its first digit, space or sign ("Linda" of "Linda52", "sophie" of "sophie63" and of
    /// "Sophie_Maus"), as its likeness; none when that is shorter than three letters. Two members of one team who begin with one
    /// name read as two of one name.
    /// </summary>
    public static string Stem(string name)
    {
        var end = 0;
        while (end < name.Length && (char.IsLetter(name[end])
            || char.GetUnicodeCategory(name[end]) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark))
        {
            end++;
        }

        var stem = Likeness(name[..end]);
        return stem.Length >= 3 ? stem : "";
    }

    public static readonly IReadOnlyList<PlayerLanguage> Languages =
    [
        new("en", 28, [("US", 50), ("GB", 22), ("CA", 12), ("AU", 10), ("IE", 3), ("NZ", 3)], Latin(Words.English), EnglishTeam),
        new("de", 9, [("DE", 80), ("AT", 12), ("CH", 8)], Latin(Words.German), GermanTeam),
        new("fr", 8, [("FR", 80), ("BE", 10), ("CA", 6), ("CH", 4)], Latin(Words.French), FrenchTeam),
        new("es", 11, [("ES", 40), ("MX", 35), ("AR", 15), ("CO", 10)], Latin(Words.Spanish), SpanishTeam),
        new("it", 6, [("IT", 95), ("CH", 5)], Latin(Words.Italian), ItalianTeam),
        new("pt", 9, [("BR", 85), ("PT", 15)], Latin(Words.Portuguese), PortugueseTeam),
        new("ru", 8, [("RU", 85), ("KZ", 8), ("BY", 7)], Russian, RussianTeam),
        new("ja", 8, [("JP", 100)], Japanese, JapaneseTeam),
        new("ko", 5, [("KR", 100)], Korean, KoreanTeam),
        new("zh-Hans", 5, [("CN", 92), ("SG", 8)],
            random => Chinese(random, ChineseTables.Simplified), random => ChineseTeam(random, ChineseTables.Simplified)),
        new("zh-Hant", 3, [("TW", 70), ("HK", 30)],
            random => Chinese(random, ChineseTables.Traditional), random => ChineseTeam(random, ChineseTables.Traditional)),
    ];

    /// <summary>What a player of a language with Latin letters writes: the words of its tables, joined the ways such names are.</summary>
    private static Func<WorldRandom, string> Latin(LatinWords words) => random => random.Below(10) switch
    {
        < 3 => random.Pick(words.Names),
        3 => random.Pick(words.Names) + random.Between(1, 99).ToString(CultureInfo.InvariantCulture),
        4 => random.Pick(words.Names).ToLowerInvariant() + random.Between(60, 99).ToString(CultureInfo.InvariantCulture),
        5 => random.Pick(words.Names) + "_" + random.Pick(words.Pets),
        6 => random.Pick(words.Pets) + random.Between(1, 999).ToString(CultureInfo.InvariantCulture),
        _ => random.Pick(words.Phrases),
    };

    private static string Russian(WorldRandom random) => random.Below(10) switch
    {
        < 3 => random.Pick(RussianWords.Names),
        3 => random.Pick(RussianWords.Diminutives),
        4 => random.Pick(RussianWords.Latin) + "_" + random.Between(1, 99).ToString(CultureInfo.InvariantCulture),
        5 => random.Pick(RussianWords.Latin),
        6 => random.Pick(RussianWords.Names) + " " + random.Pick(RussianWords.Initials) + ".",
        _ => random.Pick(RussianWords.Pets),
    };

    private static string Japanese(WorldRandom random) => random.Below(10) switch
    {
        < 3 => random.Pick(JapaneseWords.KanaNames),
        3 => random.Pick(JapaneseWords.KanjiNames),
        4 => random.Pick(JapaneseWords.KatakanaNames),
        5 => random.Pick(JapaneseWords.KanaNames) + random.Pick(JapaneseWords.Endings),
        6 => random.Pick(JapaneseWords.Things) + random.Pick(JapaneseWords.Likes),
        7 => random.Pick(JapaneseWords.Things) + "の" + random.Pick(JapaneseWords.KanaNames),
        _ => random.Pick(JapaneseWords.KanaNames) + random.Between(1, 99).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Korean given names are two syllables, drawn from the syllables that such names use.</summary>
    private static string Korean(WorldRandom random)
    {
        var name = random.Pick(KoreanWords.First) + random.Pick(KoreanWords.Second);
        return random.Below(10) switch
        {
            < 4 => name,
            4 => random.Pick(KoreanWords.Families) + name,
            5 => random.Pick(KoreanWords.Things) + name,
            6 => name + random.Pick(KoreanWords.Endings),
            7 => random.Pick(KoreanWords.Things) + random.Pick(KoreanWords.Places),
            _ => name + random.Between(1, 99).ToString(CultureInfo.InvariantCulture),
        };
    }

    private static string Chinese(WorldRandom random, ChineseWords words) => random.Below(10) switch
    {
        < 3 => words.Little + random.Pick(words.Things),
        3 => Twice(random.Pick(words.Sweet)),
        4 => words.Love + (random.Below(2) == 0 ? words.Eat + random.Pick(words.Foods) : words.Drink + random.Pick(words.Drinks))
            + words.Of + random.Pick(words.Animals),
        5 => random.Pick(words.Things) + random.Pick(words.Places),
        6 => random.Pick(words.Foods) + random.Pick(words.Drinks),
        _ => random.Pick(words.Phrases),
    };

    private static string Twice(string syllable) => syllable + syllable;

    private static string EnglishTeam(WorldRandom random) =>
        (random.Below(2) == 0 ? "The " : "") + random.Pick(Words.English.TeamWords) + " " + random.Pick(Words.English.TeamGroups);

    private static string GermanTeam(WorldRandom random) => random.Pick(Words.German.TeamWords) + random.Pick(Words.German.TeamGroups);

    private static string FrenchTeam(WorldRandom random) =>
        random.Pick(Words.French.TeamGroups) + " " + random.Pick(Words.French.TeamWords);

    private static string SpanishTeam(WorldRandom random) =>
        random.Pick(Words.Spanish.TeamGroups) + " " + random.Pick(Words.Spanish.TeamWords);

    private static string ItalianTeam(WorldRandom random) =>
        random.Pick(Words.Italian.TeamGroups) + " " + random.Pick(Words.Italian.TeamWords);

    private static string PortugueseTeam(WorldRandom random) =>
        random.Pick(Words.Portuguese.TeamGroups) + " " + random.Pick(Words.Portuguese.TeamWords);

    private static string RussianTeam(WorldRandom random) =>
        random.Pick(RussianWords.TeamWords) + " " + random.Pick(RussianWords.TeamGroups);

    private static string JapaneseTeam(WorldRandom random) => random.Pick(JapaneseWords.Things) + random.Pick(JapaneseWords.TeamGroups);

    private static string KoreanTeam(WorldRandom random) => random.Pick(KoreanWords.Things) + " " + random.Pick(KoreanWords.TeamGroups);

    private static string ChineseTeam(WorldRandom random, ChineseWords words) =>
        random.Pick(words.TeamThings) + random.Pick(words.TeamGroups);

    private sealed record LatinWords(string[] Names, string[] Pets, string[] Phrases, string[] TeamWords, string[] TeamGroups);

    private sealed record ChineseWords(
        string Little, string Love, string Eat, string Drink, string Of, string[] Things, string[] Sweet, string[] Foods,
        string[] Animals, string[] Places, string[] Drinks, string[] Phrases, string[] TeamThings, string[] TeamGroups);
}
