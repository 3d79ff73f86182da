using System.Globalization;
using System.Text.Json;

namespace Stage;

/// <summary>The optional settings file: one flat JSON object. Whoever reads a setting supplies its default.</summary>
public static class Settings
{
    private const long LongestFileBytes = 1 << 20;

    private static readonly Dictionary<string, string> Values = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>A value of the wrong kind is reported, and the default stands.</summary>
    public static T Get<T>(string name, T fallback)
        where T : IParsable<T>
    {
        if (!Values.TryGetValue(name, out var text))
        {
            return fallback;
        }

        if (T.TryParse(text, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        Log.Error($"The setting \"{name}\" is not a valid {typeof(T).Name}; its default is used.");
        return fallback;
    }

    /// <summary>Sets a value for this run only.</summary>
    public static void Override(string name, object value) => Values[name] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    internal static void Clear() => Values.Clear();

    internal static void Load(string file)
    {
        if (!File.Exists(file))
        {
            return;
        }

        string text;
        try
        {
            // Far more than any settings: a file this long is not one, and read whole it would take the memory for itself.
            text = new FileInfo(file).Length <= LongestFileBytes
                ? File.ReadAllText(file)
                : throw new StartupException($"The settings file {file} is far too long to be settings: it must hold one JSON object.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"The settings file {file} cannot be read: {exception.Message}", exception);
        }

        // An empty file holds no settings. One whose bytes were lost (zeros, a cut) is refused below like any broken one: its settings
        // may have held the key that the inventory is hidden with, which the defaults would then write over.
        if (string.IsNullOrWhiteSpace(text.TrimStart('\uFEFF')))
        {
            return;
        }

        try
        {
            var options = new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
            using var document = JsonDocument.Parse(text, options);
            foreach (var setting in document.RootElement.EnumerateObject())
            {
                Values.TryAdd(setting.Name, setting.Value.ToString());
            }
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            var where = exception is JsonException { LineNumber: { } line } ? $" at line {line + 1}" : "";
            throw new StartupException($"The settings file {file} is broken{where}: it must hold one JSON object.", exception);
        }
    }
}
