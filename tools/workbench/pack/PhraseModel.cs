using System.Text.Json.Nodes;

namespace Brightmoor.Workbench;

/// <summary>
/// A second judge of where a Chinese or Japanese line may break, learnt from text rather than read from a dictionary: the weights of
/// the npm package budoux (Apache-2.0), scored here by us. Each place between two characters sums the weights of the one, two and
/// three characters around it; a place that scores above zero begins a phrase. The Unicode library's dictionaries lack many Japanese
/// verbs and part them after their stem ("乾|かして") or inside an ending ("くだ|さい"), and many of the game's Chinese words ("关|卡",
/// "战|队"), where this model keeps them whole.
/// </summary>
public sealed class PhraseModel
{
    // The features, as (the feature's name, its first character's offset from the place, its length).
    private static readonly (string Name, int From, int Length)[] Features =
    [
        ("UW1", -3, 1), ("UW2", -2, 1), ("UW3", -1, 1), ("UW4", 0, 1), ("UW5", 1, 1), ("UW6", 2, 1),
        ("BW1", -2, 2), ("BW2", -1, 2), ("BW3", 0, 2),
        ("TW1", -3, 3), ("TW2", -2, 3), ("TW3", -1, 3), ("TW4", 0, 3),
    ];

    private static readonly Dictionary<string, Lazy<PhraseModel>> Models = new()
    {
        ["jp"] = new(() => Read(ModelPath("ja"))),
        ["chSi"] = new(() => Read(ModelPath("zh-hans"))),
        ["chTr"] = new(() => Read(ModelPath("zh-hant"))),
    };

    private readonly Dictionary<string, double>.AlternateLookup<ReadOnlySpan<char>>[] weights;
    private readonly double baseScore;

    private PhraseModel(Dictionary<string, Dictionary<string, double>> model)
    {
        weights = [.. Features.Select(feature => (model.GetValueOrDefault(feature.Name) ?? []).GetAlternateLookup<ReadOnlySpan<char>>())];
        baseScore = -0.5 * model.Values.Sum(group => group.Values.Sum());
    }

    /// <summary>
    /// The model of a language written without spaces, by its column of the texts tables, read from the installed package the first
    /// time it is asked for.
    /// </summary>
    public static PhraseModel Of(string language) => Models[language].Value;

    private static string ModelPath(string name) => Path.Combine(Repository.Packages, "budoux", "dist", "data", "models", name + ".js");

    /// <summary>The offsets inside the text before which a phrase begins (neither 0 nor the text's end).</summary>
    public SortedSet<int> Boundaries(string text)
    {
        var boundaries = new SortedSet<int>();
        var span = text.AsSpan();
        for (var at = 1; at < text.Length; at++)
        {
            var score = baseScore;
            for (var i = 0; i < Features.Length; i++)
            {
                var (_, from, length) = Features[i];
                if (at + from >= 0 && at + from + length <= text.Length
                    && weights[i].TryGetValue(span.Slice(at + from, length), out var weight))
                {
                    score += weight;
                }
            }

            _ = score > 0 && boundaries.Add(at);
        }

        return boundaries;
    }

    /// <summary>Reads a model from the package's script, which assigns one object of weights by feature.</summary>
    public static PhraseModel Read(string path)
    {
        if (!File.Exists(path))
        {
            throw new LanguageBreaks.UnavailableException(
                $"the phrase model {path} is missing: it comes with the npm packages, which the build installs.", null);
        }

        var script = File.ReadAllText(path);
        var (start, end) = (script.IndexOf("= {", StringComparison.Ordinal), script.LastIndexOf('}'));
        var model = start < 0 || end < start
            ? null
            : JsonNode.Parse(script[(start + 2)..(end + 1)])?.AsObject().ToDictionary(
                group => group.Key, group => group.Value!.AsObject().ToDictionary(weight => weight.Key, weight => (double)weight.Value!));
        return model is { Count: > 0 } ? new PhraseModel(model)
            : throw new LanguageBreaks.UnavailableException($"the phrase model {path} holds no weights that can be read.", null);
    }
}
