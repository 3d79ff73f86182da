using System.Globalization;
using System.Text.RegularExpressions;
using RuruvEzur;

namespace Brightmoor.Workbench;

public static partial class GalleryCheck
{
    // The languages of the texts tables written in Latin letters besides English: every column but English's and those of a script
    // of their own.
    private static readonly Lazy<string[]> LatinColumns = new(() =>
        [.. CsvSource.Read(TextContext(), TextContext().Files("text", "*.csv").First(), "ID", "en").Columns.Except(["ID", "en", .. OwnScripts])]);

    // Longer than this after a number, a word is not a unit.
    private const int LongestUnit = 4;

    // By language, the units that the English texts write after a number and that language's texts write otherwise ("d" in French,
    // whose texts write "j"; "h" in German, whose texts write "Std."), and none that the language's texts write themselves.
    private static readonly Lazy<Dictionary<string, HashSet<string>>> EnglishUnits = new(ReadEnglishUnits);

    // By language, the words of its own texts: an English name of a month that the language spells alike is its own.
    private static readonly Lazy<Dictionary<string, HashSet<string>>> OwnWords = new(ReadOwnWords);

    /// <summary>
    /// The texts of a language written in Latin letters that show English: a unit after a number that the language's texts write
    /// otherwise ("11d" in French, "3h" in German), a month's or a weekday's English name ("Friday", "Jan 5"), a date in English order
    /// (12/25/2027, the month first), or a whole English text of the game left untranslated. The units and the texts are those of the
    /// texts tables, the names the calendar's own.
    /// </summary>
    public static string[] EnglishInLatinLetters(string column) =>
    [
        .. from label in Shown()
           let text = label.DrawnText
           let found = UnitsIn(text, column).Concat(CalendarNamesIn(text, column)).Concat(EnglishDatesIn(text))
               .Concat(EnglishTexts.Value[column].Contains(Collapsed(text)) ? ["untranslated"] : []).Distinct().ToArray()
           where found.Length > 0
           select $"{OneLine(text)} ({string.Join(", ", found)})",
    ];

    private static IEnumerable<string> UnitsIn(string text, string column) =>
        NumberAndWord().Matches(text).Select(match => match.Groups["unit"].Value).Where(EnglishUnits.Value[column].Contains);

    // A name in a line of English, as a mail that the game's makers wrote or a teammate's message, is the writer's; the language's
    // own words, and those it shares with English, do not count for English.
    private static IEnumerable<string> CalendarNamesIn(string text, string column)
    {
        var names = CultureInfo.InvariantCulture.DateTimeFormat;
        var words = LatinWord().Matches(text);
        if (words.Count(word => EnglishWords.Value.Contains(word.Value) && !OwnWords.Value[column].Contains(word.Value)) * 2 > words.Count)
        {
            yield break;
        }

        foreach (Match word in words)
        {
            var whole = names.MonthNames.Concat(names.DayNames).Contains(word.Value, StringComparer.Ordinal);
            var shortened = names.AbbreviatedMonthNames.Concat(names.AbbreviatedDayNames).Contains(word.Value, StringComparer.Ordinal)
                && BesideANumber(text, word);
            if ((whole || shortened) && !OwnWords.Value[column].Contains(word.Value))
            {
                yield return word.Value;
            }
        }
    }

    // A date with its month first can be told only by a day past the twelfth in the middle.
    private static IEnumerable<string> EnglishDatesIn(string text) =>
        NumericDate().Matches(text).Where(date => int.Parse(date.Groups["first"].Value, CultureInfo.InvariantCulture) is >= 1 and <= 12
            && int.Parse(date.Groups["second"].Value, CultureInfo.InvariantCulture) is > 12 and <= 31).Select(date => date.Value);

    private static bool BesideANumber(string text, Match word)
    {
        var before = text[..word.Index].TrimEnd();
        var after = text[(word.Index + word.Length)..].TrimStart();
        return (before.Length > 0 && char.IsDigit(before[^1])) || (after.Length > 0 && char.IsDigit(after[0]));
    }

    // Each pair of texts that write a unit after the same number: English's and the language's own.
    private static Dictionary<string, HashSet<string>> ReadEnglishUnits()
    {
        var (english, own) = (LatinColumns.Value.ToDictionary(column => column, _ => new HashSet<string>(StringComparer.Ordinal)),
            LatinColumns.Value.ToDictionary(column => column, _ => new HashSet<string>(StringComparer.Ordinal)));
        foreach (var row in TextRows())
        {
            foreach (Match unit in PlaceholderAndWord().Matches(row["en"]))
            {
                if (unit.Groups["unit"].Value is not { Length: <= LongestUnit } englishUnit || englishUnit.Any(char.IsUpper))
                {
                    continue;
                }

                foreach (var column in LatinColumns.Value)
                {
                    var theirs = PlaceholderAndWord().Matches(row[column]).FirstOrDefault(match => match.Groups["place"].Value == unit.Groups["place"].Value);
                    if (theirs?.Groups["unit"].Value is { Length: <= LongestUnit } ownUnit && (ownUnit.Length <= 3 || theirs.Value.EndsWith('.')))
                    {
                        own[column].Add(ownUnit);
                        if (ownUnit != englishUnit)
                        {
                            english[column].Add(englishUnit);
                        }
                    }
                }
            }
        }

        return LatinColumns.Value.ToDictionary(column => column, column => english[column].Except(own[column]).ToHashSet(StringComparer.Ordinal));
    }

    private static Dictionary<string, HashSet<string>> ReadOwnWords()
    {
        var words = LatinColumns.Value.ToDictionary(column => column, _ => new HashSet<string>(StringComparer.OrdinalIgnoreCase));
        foreach (var row in TextRows())
        {
            foreach (var column in LatinColumns.Value)
            {
                words[column].UnionWith(LatinWord().Matches(Markup().Replace(row[column], " ")).Select(word => word.Value));
            }
        }

        return words;
    }

    private static IEnumerable<CsvRow> TextRows()
    {
        var context = TextContext();
        return context.Files("text", "*.csv").SelectMany(file => CsvSource.Read(context, file, "ID", "en").Rows);
    }

    private static PackContext TextContext() => new(Repository.Content, Repository.Packages);

    [GeneratedRegex(@"(?<place>\{\d+\})\s?(?<unit>\p{L}+)\.?")]
    private static partial Regex PlaceholderAndWord();

    [GeneratedRegex(@"(?<![\p{L}\d.,])\d+(?:[.,]\d+)?\s?(?<unit>\p{L}+)(?!\p{L})")]
    private static partial Regex NumberAndWord();

    [GeneratedRegex(@"(?<!\d)(?<first>\d{1,2})/(?<second>\d{1,2})/(?:\d{4}|\d{2})(?!\d)")]
    private static partial Regex NumericDate();
}
