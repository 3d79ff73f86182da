using System.Text;

namespace Stage;

/// <summary>
/// The words of the languages that write without spaces, Chinese and Japanese, so that their lines break between words and never
/// inside one ("クラウン連勝", not "クラウ" over "ン連勝"). The content lists them in <see cref="ListPath"/>, a word a line, as the
/// languages' dictionaries found them in the game's own texts when it was packed, and whole, with a "|" wherever a line may begin,
/// the texts whose breaks the words of other texts would hide; the list is read when such a text is first laid out. A line of a
/// text that the list holds whole breaks just where its marks say; any other is kept together wherever a listed word stands in it. Besides, a run of katakana is one word, and a number keeps the
/// counter or unit that follows it ("1時間"). A text that the list does not know, as a player's message, still breaks between any
/// two of its characters where no word holds.
/// </summary>
public static class Words
{
    public const string ListPath = "text/words";

    private static HashSet<string> listed = [];
    private static HashSet<string>.AlternateLookup<ReadOnlySpan<char>> lookup = listed.GetAlternateLookup<ReadOnlySpan<char>>();

    // The listed texts, each with the offsets inside it where a line may begin.
    private static Dictionary<string, int[]> texts = [];
    private static Dictionary<string, int[]>.AlternateLookup<ReadOnlySpan<char>> textLookup = texts.GetAlternateLookup<ReadOnlySpan<char>>();
    private static int longest;
    private static IAssetSource? readFrom;
    private static bool read;

    /// <summary>How many words the list holds; reading it if it was not read yet.</summary>
    public static int Count
    {
        get
        {
            Follow();
            return listed.Count;
        }
    }

    /// <summary>Whether a text holds a character of a script that is written without spaces: the ideographs and the kana.</summary>
    public static bool HasUnspacedScript(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (IsUnspaced(rune))
            {
                return true;
            }
        }

        return false;
    }

    internal static bool IsUnspaced(Rune rune) => rune.Value is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF)
        or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);

    /// <summary>
    /// For each character of the text, whether a line must not begin there because it would part a word: null when the text has no
    /// character of a script written without spaces, and so nothing to keep together.
    /// </summary>
    internal static bool[]? Joins(List<StyledRune> text)
    {
        if (!text.Exists(styled => IsUnspaced(styled.Rune)))
        {
            return null;
        }

        Follow();
        var runes = text.ConvertAll(styled => styled.Rune);
        var joins = new bool[runes.Count];
        for (var i = 1; i < runes.Count; i++)
        {
            var (before, after) = (runes[i - 1], runes[i]);
            joins[i] = (IsKatakana(before) && IsKatakana(after)) || (Rune.IsDigit(before) && IsUnspaced(after));
        }

        if (longest > 1)
        {
            JoinListedWords(runes, joins, lookup, longest, textLookup);
        }

        return joins;
    }

    /// <summary>Every listed word found anywhere in the text, longer ones and overlapping ones alike, holds its characters together.</summary>
    private static void JoinListedWords(List<Rune> runes, bool[] joins, HashSet<string>.AlternateLookup<ReadOnlySpan<char>> lookup, int longest,
        Dictionary<string, int[]>.AlternateLookup<ReadOnlySpan<char>>? textLookup)
    {
        var text = new StringBuilder();
        var runeAt = new List<int>();
        for (var i = 0; i < runes.Count; i++)
        {
            text.Append(runes[i].ToString());
            runeAt.AddRange(Enumerable.Repeat(i, runes[i].Utf16SequenceLength));
        }

        var chars = text.ToString().AsSpan();
        var known = new bool[chars.Length];
        for (var from = 0; from < chars.Length;)
        {
            var to = chars[from..].IndexOf('\n') is var feed and >= 0 ? from + feed : chars.Length;
            var line = chars[from..to];
            var lead = line.Length - line.TrimStart().Length;
            if (textLookup is { } texts && texts.TryGetValue(line.Trim(), out var breaks))
            {
                var first = from + lead;
                for (var at = first + 1; at < first + line.Trim().Length; at++)
                {
                    known[at] = true;
                    joins[runeAt[at]] |= runeAt[at] != runeAt[at - 1] && Array.BinarySearch(breaks, at - first) < 0;
                }
            }

            from = to + 1;
        }

        for (var start = 0; start < chars.Length; start++)
        {
            if ((start > 0 && runeAt[start] == runeAt[start - 1]) || known[start])
            {
                continue;
            }

            for (var length = Math.Min(longest, chars.Length - start); length > 1; length--)
            {
                if (!known[start + length - 1] && lookup.Contains(chars.Slice(start, length)))
                {
                    for (var inside = runeAt[start] + 1; inside <= runeAt[start + length - 1]; inside++)
                    {
                        joins[inside] = true;
                    }
                }
            }
        }
    }

    /// <summary>
    /// The offsets inside a text before which some of the words hold a line from beginning, as the game keeps them together in a text
    /// that the list does not hold whole; the scripts' own rules aside. The content's packing asks it, to list whole only the texts
    /// whose own breaks the words would hide.
    /// </summary>
    public static SortedSet<int> HeldTogether(string text, IReadOnlyCollection<string> words)
    {
        var runes = text.EnumerateRunes().ToList();
        var joins = new bool[runes.Count];
        var set = new HashSet<string>(words.Where(word => word.Length > 1));
        if (set.Count > 0)
        {
            JoinListedWords(runes, joins, set.GetAlternateLookup<ReadOnlySpan<char>>(), set.Max(word => word.Length), null);
        }

        var (held, at) = (new SortedSet<int>(), 0);
        for (var i = 0; i < runes.Count; i++)
        {
            _ = joins[i] && held.Add(at);
            at += runes[i].Utf16SequenceLength;
        }

        return held;
    }

    private static bool IsKatakana(Rune rune) => rune.Value is (>= 0x30A1 and <= 0x30FA) or 0x30FC or (>= 0xFF66 and <= 0xFF9F);

    /// <summary>Reads the list anew when the content has changed.</summary>
    private static void Follow()
    {
        if (read && ReferenceEquals(readFrom, Assets.Source))
        {
            return;
        }

        (read, readFrom) = (true, Assets.Source);
        var lines = (Assets.FindText(ListPath) ?? "").Split('\n').Select(line => line.TrimEnd('\r'))
            .Where(line => line.Length > 1 && !line.StartsWith('#')).ToArray();
        listed = [.. lines.SelectMany(line => line.Split('|')).Select(word => word.TrimEnd()).Where(word => word.Length > 1 && HasUnspacedScript(word))];
        lookup = listed.GetAlternateLookup<ReadOnlySpan<char>>();
        texts = [];
        foreach (var line in lines.Where(line => line.Contains('|')))
        {
            var words = line.Split('|');
            var offsets = new int[words.Length - 1];
            for (var i = 1; i < words.Length; i++)
            {
                offsets[i - 1] = (i > 1 ? offsets[i - 2] : 0) + words[i - 1].Length;
            }

            texts.TryAdd(string.Concat(words), offsets);
        }

        textLookup = texts.GetAlternateLookup<ReadOnlySpan<char>>();
        longest = listed.Count == 0 ? 0 : listed.Max(word => word.Length);
    }
}
