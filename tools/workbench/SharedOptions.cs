using System.CommandLine;
using System.CommandLine.Parsing;

namespace Brightmoor.Workbench;

/// <summary>The options that several verbs take, so that each has one form everywhere.</summary>
public static class SharedOptions
{
    private const int Fewest = 16;
    private const int Most = 8000;

    /// <summary>"--size WIDTHxHEIGHT", in pixels: of the window, the picture or each sprite, as the verb says.</summary>
    public static Option<Int2> Size(string of, Int2 fallback) => new("--size")
    {
        Description = $"{of}, in pixels, as WIDTHxHEIGHT (default {fallback.X}x{fallback.Y}).",
        CustomParser = result => ParseSize(result.Tokens.Count == 1 ? result.Tokens[0].Value : "") is { } size
            ? size
            : Failed<Int2>(result, $"--size takes a width and a height from {Fewest} to {Most} pixels, as in 540x960."),
        DefaultValueFactory = _ => fallback,
    };

    /// <summary>"--only A,B": the names that contain one of these.</summary>
    public static Option<string[]> Only(string what) => new("--only")
    {
        Description = $"Only the {what} whose names contain one of these, with commas between them.",
        CustomParser = result => [.. result.Tokens.SelectMany(token => token.Value.Split(',', StringSplitOptions.RemoveEmptyEntries))],
        DefaultValueFactory = _ => [],
    };

    /// <summary>"--seed N": what it decides is the verb's; a verb that has always started from another seed keeps it.</summary>
    public static Option<int> Seed(string decides, int fallback = 1) => new("--seed")
    {
        Description = $"{decides} (default {fallback}).",
        DefaultValueFactory = _ => fallback,
    };

    /// <summary>"--data DIR": the folder that a verb plays or serves on.</summary>
    public static Option<DirectoryInfo?> Data(string holds) => Folder("--data", holds);

    /// <summary>"--pictures DIR": where a verb keeps the pictures it takes.</summary>
    public static Option<DirectoryInfo?> Pictures(string kept) => Folder("--pictures", kept);

    /// <summary>"--jobs N": how many processes work side by side; at least one.</summary>
    public static Option<int> Jobs() => new("--jobs")
    {
        Description = $"Processes side by side (default {Environment.ProcessorCount}, the number of cores).",
        CustomParser = result => result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, out int jobs) && jobs >= 1
            ? jobs
            : Failed<int>(result, "--jobs takes a whole number of processes, 1 or more."),
        DefaultValueFactory = _ => Environment.ProcessorCount,
    };

    /// <summary>Whether a name passes an "--only" list; every name passes an empty one.</summary>
    public static bool IsWanted(string[] only, string name) =>
        only.Length == 0 || only.Any(part => name.Contains(part, StringComparison.OrdinalIgnoreCase));

    public static Int2? ParseSize(string text) =>
        text.Split('x') is [var width, var height]
        && int.TryParse(width, out int x) && int.TryParse(height, out int y)
        && x is >= Fewest and <= Most && y is >= Fewest and <= Most
            ? new Int2(x, y)
            : null;

    private static Option<DirectoryInfo?> Folder(string name, string description) => new(name) { Description = description };

    internal static T Failed<T>(ArgumentResult result, string message)
    {
        result.AddError(message);
        return default!;
    }
}
