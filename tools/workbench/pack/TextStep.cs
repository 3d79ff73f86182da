/*
 * Gathers the rows of the text files by id, checks each one and packs them as a single sheet with
 * a fixed set of language columns. Run hands every row to Add, which refuses bad ids, duplicates,
 * missing English and placeholders that differ; Merge then writes the rows in order of id. The ids
 * also go to the context's TextIds, which has to be filled before tables are checked against it.
 */
using System.Text.RegularExpressions;
using Sheetwise;

namespace Brightmoor.Workbench;

/// <summary>Merges <c>text/*.csv</c> into one sheet with every language, in which English stands in for what is not translated.</summary>
public sealed partial class TextStep : IContentStep
{
    public static readonly string AssetName = SwzSettings.Current.GetAssetPath(nameof(Tabula_LanguageData.LanguageData_Sheet1));

    private const string Id = "ID";
    private const string English = "en";
    private static readonly string[] Languages = [English, "chSi", "jp", "kr", "fr", "ru", "de", "ita", "es", "chTr"];

    // Ahead of the other producers, so that tables can check their text ids as they go.
    public int Order => IContentStep.Produce - 1;

    public void Run(PackContext context)
    {
        var texts = new SortedDictionary<int, CsvRow>();
        foreach (var file in context.Files("text", "*.csv"))
        {
            var sheet = CsvSource.Read(context, file, Id, English);
            // An unknown column is reported but does not stop the file; Merge leaves it out, as it
            // writes only the columns it names.
            foreach (var column in sheet.Columns.Except([Id, .. Languages]))
            {
                context.Error(file, 1, $"\"{column}\" is not one of the languages {string.Join(", ", Languages)}.");
            }

            foreach (var row in sheet.Rows)
            {
                context.Guard(() => Add(texts, row, context.EveryLanguage));
            }
        }

        context.TextIds.UnionWith(texts.Keys);
        context.Figures["texts filled with English"] = texts.Values.Sum(row => Languages.Count(language => row[language] == ""));
        context.Output.AddData(AssetName, Merge(texts));
    }

    private static void Add(SortedDictionary<int, CsvRow> texts, CsvRow row, bool everyLanguage)
    {
        if (!int.TryParse(row[Id], out var id))
        {
            throw new ContentException(row.Source, $"The id \"{row[Id]}\" is not a whole number.");
        }

        // The row is stored before the checks below, so a text that fails one of them keeps its id
        // in TextIds and still takes part in Merge.
        if (!texts.TryAdd(id, row))
        {
            throw new ContentException(row.Source, $"Text {id} is already defined at {texts[id].Source.File}({texts[id].Source.Line}).");
        }

        if (row[English] == "")
        {
            throw new ContentException(row.Source, $"Text {id} has no English.");
        }

        var expected = Placeholders(row[English]);
        // Only the set of numbers counts, not their order, repetition or format: "{0} of {1:N0}"
        // agrees with "{1}/{0}", as both give 0 and 1. Empty translations are passed over, since
        // English will fill them.
        if (Languages.FirstOrDefault(language => row[language] != "" && !expected.SetEquals(Placeholders(row[language]))) is { } faulty)
        {
            throw new ContentException(row.Source, $"Text {id} in \"{faulty}\" does not have the same placeholders as its English.");
        }

        if (everyLanguage && Languages.Where(language => row[language] == "").ToArray() is [_, ..] untranslated)
        {
            throw new ContentException(row.Source, $"Text {id} is not written in {string.Join(", ", untranslated)}.");
        }
    }

    private static HashSet<string> Placeholders(string text) => [.. Placeholder().Matches(text).Select(match => match.Groups[1].Value)];

    private static byte[] Merge(SortedDictionary<int, CsvRow> texts)
    {
        string[] columns = [Id, .. Languages];
        // The header comes first, and each row follows its order; an empty cell takes the row's
        // English.
        return SheetReader.Pack([columns, .. texts.Values.Select(text => columns.Select(name => text[text[name] == "" ? English : name]))]);
    }

    [GeneratedRegex(@"\{(\d+)[^{}]*\}")]
    private static partial Regex Placeholder();
}
