namespace Brightmoor.Workbench;

/// <summary>The pictures and fonts that come from npm packages.</summary>
public sealed class PackageFiles(string folder)
{
    private const string EmojiPresentation = "-fe0f";

    public static IReadOnlyDictionary<string, string> Fonts { get; } = new Dictionary<string, string>
    {
        ["body"] = "@expo-google-fonts/nunito/800ExtraBold/Nunito_800ExtraBold.ttf",
        ["title"] = "@expo-google-fonts/lilita-one/400Regular/LilitaOne_400Regular.ttf",
    };

    public byte[] Font(string name, SourceLine source)
    {
        if (!Fonts.TryGetValue(name, out var file))
        {
            throw new ContentException(source, $"There is no font \"{name}\"; use {string.Join(" or ", Fonts.Keys)}.");
        }

        var path = Path.Combine(folder, file);
        return File.Exists(path) ? File.ReadAllBytes(path) : throw new ContentException(source, $"{path} is missing: run \"npm ci\".");
    }

    /// <summary>A WebP picture, named by its emoji or by its code points ("1f36a").</summary>
    public byte[] Picture(string emoji, SourceLine source)
    {
        var code = emoji.All(letter => char.IsAsciiHexDigit(letter) || letter == '-')
            ? emoji.ToLowerInvariant()
            : string.Join('-', emoji.EnumerateRunes().Select(rune => rune.Value.ToString("x4")));

        // Editors add and drop the presentation selector freely.
        string[] spellings = [code, code + EmojiPresentation, code.Replace(EmojiPresentation, "")];
        var path =
            spellings.Select(name => Path.Combine(folder, "@lobehub/fluent-emoji-3d/assets", name + ".webp")).FirstOrDefault(File.Exists);
        return File.ReadAllBytes(path ?? throw new ContentException(source, $"The picture package has no \"{emoji}\" ({code})."));
    }
}
