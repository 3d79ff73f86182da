using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using RuruvEzur;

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

    /// <summary>The ten languages that the texts tables hold, in the order of their columns.</summary>
    public static readonly SystemLanguage[] Languages =
    [
        SystemLanguage.English, SystemLanguage.ChineseSimplified, SystemLanguage.Japanese, SystemLanguage.Korean, SystemLanguage.French,
        SystemLanguage.Russian, SystemLanguage.German, SystemLanguage.Italian, SystemLanguage.Spanish, SystemLanguage.ChineseTraditional,
    ];

    /// <summary>"--language NAME": by its name (Japanese) or by the column of the texts tables that holds its texts (jp).</summary>
    public static Option<SystemLanguage> Language(string of) => new("--language")
    {
        Description = $"{of}, by its name (Japanese) or by its column of the texts tables (jp); English unless given.",
        CustomParser = result => ParseLanguage(result.Tokens.Count == 1 ? result.Tokens[0].Value : "") is { } found
            ? found
            : Failed<SystemLanguage>(result, "--language takes a language's name, as Japanese, or its column of the texts"
                + $" tables: {string.Join(", ", Languages.Select(LanguageBreaks.ColumnOf).Distinct())}."),
        DefaultValueFactory = _ => SystemLanguage.English,
    };

    /// <summary>A language by its name or by the column of the texts tables that holds its texts.</summary>
    public static SystemLanguage? ParseLanguage(string text) =>
        Enum.TryParse<SystemLanguage>(text, ignoreCase: true, out var named) && Enum.IsDefined(named) && !int.TryParse(text, out _) ? named
        : Languages.Where(language => string.Equals(LanguageBreaks.ColumnOf(language), text, StringComparison.OrdinalIgnoreCase)).Cast<SystemLanguage?>().FirstOrDefault();

    /// <summary>Whether a name passes an "--only" list; every name passes an empty one.</summary>
    public static bool IsWanted(string[] only, string name) =>
        only.Length == 0 || only.Any(part => name.Contains(part, StringComparison.OrdinalIgnoreCase));

    public static Int2? ParseSize(string text) =>
        text.Split('x') is [var width, var height]
        && int.TryParse(width, out int x) && int.TryParse(height, out int y)
        && x is >= Fewest and <= Most && y is >= Fewest and <= Most
            ? new Int2(x, y)
            : null;

    /// <summary>
    /// A moment written as ISO 8601 has it: a date, or a date and a time of day to the minute or the second, in UTC unless it names
    /// its offset (2026-12-01, 2026-12-01T18:30, 2026-12-01T18:30:00+09:00).
    /// </summary>
    public static DateTimeOffset? ParseMoment(string text) =>
        DateTimeOffset.TryParseExact(text.Trim(), MomentForms, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var moment)
            ? moment
            : null;

    private static readonly string[] MomentForms =
        ["yyyy-MM-dd", "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd'T'HH:mmK", "yyyy-MM-dd'T'HH:mm:ssK"];

    private static Option<DirectoryInfo?> Folder(string name, string description) => new(name) { Description = description };

    internal static T Failed<T>(ArgumentResult result, string message)
    {
        result.AddError(message);
        return default!;
    }
}
