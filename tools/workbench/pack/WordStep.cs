using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Brightmoor.LocalServer;

namespace Brightmoor.Workbench;

/// <summary>
/// Writes <see cref="Words.ListPath"/>: every word of the Chinese and Japanese texts, as the languages' dictionaries and phrase
/// models find them (<see cref="LanguageBreaks"/>), so that the game breaks their lines between words and never inside one. The
/// dictionaries stay here, at pack time: the game reads a short list of the words that its own texts hold rather than loading the
/// Unicode library and its data (some 20 MB held) for a language that writes without spaces. A placeholder's value is not known here; a number and the counter after it, as "1時間",
/// the game keeps together by itself. The local server's players speak lines of their own, which are listed too.
/// </summary>
public sealed partial class WordStep : IContentStep
{
    public void Run(PackContext context)
    {
        var texts = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in context.Files("text", "*.csv"))
        {
            foreach (var row in CsvSource.Read(context, file, "ID", "en").Rows)
            {
                foreach (var language in LanguageBreaks.Unspaced)
                {
                    texts.UnionWith(Pieces(row[language]).Select(piece => Marked(piece, language)).OfType<string>());
                }
            }
        }

        foreach (var (language, text) in WorldTexts())
        {
            texts.UnionWith(Pieces(text).Select(piece => Marked(piece, language)).OfType<string>());
        }

        // Every word, and whole only the texts whose own breaks the words of other texts would hide, as "ライフを|もらう" under
        // "ライフをもら" (of "チームメイトにライフをもらおう"): the list is read wherever such a script is shown, in English too, as a
        // nickname or a language's name, so it holds no more than it must.
        var words = new SortedSet<string>(texts.SelectMany(text => text.Split('|')).Select(word => word.TrimEnd())
            .Where(word => word.Length > 1 && Words.HasUnspacedScript(word)), StringComparer.Ordinal);
        var hidden = texts.Where(text => text.Contains('|') && HidesItsBreaks(text, words)).ToList();

        var list = new StringBuilder("# The words of the languages that write without spaces, one a line; and the texts whose breaks, each marked");
        list.Append(" with a \"|\", the words alone would hide.\n");
        foreach (var line in words.Concat(hidden))
        {
            list.Append(line).Append('\n');
        }

        context.Figures["words of the unspaced languages"] = words.Count;
        context.Figures["texts listed whole"] = hidden.Count;
        context.Output.AddData(Words.ListPath, list.ToString(), new SourceLine("text", 1));
    }

    /// <summary>Whether the words held together in the text keep a line from beginning where the text's own language breaks it.</summary>
    private static bool HidesItsBreaks(string marked, IReadOnlyCollection<string> words)
    {
        var text = marked.Replace("|", "", StringComparison.Ordinal);
        var held = Words.HeldTogether(text, words);
        var at = 0;
        foreach (var word in marked.Split('|')[..^1])
        {
            at += word.Length;
            if (held.Contains(at))
            {
                return true;
            }
        }

        return false;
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

    /// <summary>
    /// A stretch of Chinese or Japanese with a "|" wherever a line may begin in it, as "ライフを|もらう": the game keeps its words
    /// together in any text, and breaks this very text where its language breaks it, for a word found here may be part of a longer
    /// one in another text ("ライフをもら" in "チームメイトにライフをもらおう"). Null for a stretch without such characters.
    /// </summary>
    private static string? Marked(string piece, string language)
    {
        var text = piece.Trim();
        if (!Words.HasUnspacedScript(text))
        {
            return null;
        }

        var marked = new StringBuilder();
        var start = 0;
        foreach (var end in LanguageBreaks.Of(text, language))
        {
            marked.Append(start > 0 ? "|" : "").Append(text[start..end]);
            start = end;
        }

        return marked.ToString();
    }

    /// <summary>The stretches of a text between its line breaks, tags and placeholders, which stand for what the text is given.</summary>
    private static IEnumerable<string> Pieces(string text) =>
        Separators().Split(text).Where(piece => piece.Trim().Length > 0);

    [GeneratedRegex(@"\\n|\n|<[^<>]*>|\{\d+[^{}]*\}")]
    private static partial Regex Separators();
}
