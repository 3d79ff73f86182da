using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Brightmoor.LocalServer;

namespace Brightmoor.Workbench;

/// <summary>
/// Writes <see cref="Words.ListPath"/>: every word of the Chinese and Japanese texts, as the languages' dictionaries find them, so
/// that the game breaks their lines between words and never inside one. The dictionaries stay here, at pack time: the game reads a
/// short list of the words that its own texts hold rather than loading the Unicode library and its data (some 20 MB held) for a
/// language that writes without spaces. A placeholder's value is not known here; a number and the counter after it, as "1時間",
/// the game keeps together by itself. The local server's players speak lines of their own, which are listed too.
/// </summary>
public sealed partial class WordStep : IContentStep
{
    public void Run(PackContext context)
    {
        var words = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in context.Files("text", "*.csv"))
        {
            foreach (var row in CsvSource.Read(context, file, "ID", "en").Rows)
            {
                foreach (var language in LanguageBreaks.Unspaced)
                {
                    foreach (var piece in Pieces(row[language]))
                    {
                        words.UnionWith(LanguageBreaks.Words(piece, language).Where(Words.HasUnspacedScript));
                    }
                }
            }
        }

        foreach (var (language, text) in WorldTexts())
        {
            foreach (var piece in Pieces(text))
            {
                words.UnionWith(LanguageBreaks.Words(piece, language).Where(Words.HasUnspacedScript));
            }
        }

        var list = new StringBuilder("# The words of the texts in the languages that write without spaces, one a line.\n");
        foreach (var word in words)
        {
            list.Append(word).Append('\n');
        }

        context.Figures["words of the unspaced languages"] = words.Count;
        context.Output.AddData(Words.ListPath, list.ToString(), new SourceLine("text", 1));
    }

    /// <summary>What the world's players write (their chat, thanks and news) and the welcome mail, by the column of their language.</summary>
    private static IEnumerable<(string Language, string Text)> WorldTexts()
    {
        (string Column, string World, string Country)[] languages = [("jp", "ja", "JP"), ("chSi", "zh-Hans", "CN"), ("chTr", "zh-Hant", "TW")];
        foreach (var (column, world, country) in languages)
        {
            foreach (var kind in Enum.GetValues<TeamPhrases.Kind>())
            {
                foreach (var line in TeamPhrases.Lines(kind, world))
                {
                    yield return (column, line);
                }
            }

            var mail = JsonNode.Parse(WelcomeMail.Content(country))!;
            yield return (column, (string)mail["title"]!);
            yield return (column, (string)mail["content"]!);
        }
    }

    /// <summary>The stretches of a text between its line breaks, tags and placeholders, which stand for what the text is given.</summary>
    private static IEnumerable<string> Pieces(string text) =>
        Separators().Split(text).Where(piece => piece.Trim().Length > 0);

    [GeneratedRegex(@"\\n|\n|<[^<>]*>|\{\d+[^{}]*\}")]
    private static partial Regex Separators();
}
