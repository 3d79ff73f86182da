namespace Brightmoor.Workbench;

/// <summary>The pictures and fonts that come from npm packages.</summary>
public sealed class PackageFiles(string folder)
{
    private const string EmojiPresentation = "-fe0f";

    /// <summary>The fonts that texts and drawings are set in.</summary>
    public static IReadOnlyDictionary<string, string> Fonts { get; } = new Dictionary<string, string>
    {
        ["body"] = "@expo-google-fonts/nunito/800ExtraBold/Nunito_800ExtraBold.ttf",
        ["title"] = "@expo-google-fonts/lilita-one/400Regular/LilitaOne_400Regular.ttf",
    };

    /// <summary>
    /// The fonts that fill in for what those lack: the title font has no Cyrillic, and neither has Chinese, Japanese or Korean.
    /// Bold, as the body font is heavy; one weight each keeps the faces of Chinese, which are the largest, at about 10 MB.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Fallbacks { get; } = new Dictionary<string, string>
    {
        ["fonts/title-cyrillic"] = "@expo-google-fonts/rubik/800ExtraBold/Rubik_800ExtraBold.ttf",
        ["fonts/zh-hans"] = "@expo-google-fonts/noto-sans-sc/700Bold/NotoSansSC_700Bold.ttf",
        ["fonts/zh-hant"] = "@expo-google-fonts/noto-sans-tc/700Bold/NotoSansTC_700Bold.ttf",
        ["fonts/ja"] = "@expo-google-fonts/noto-sans-jp/700Bold/NotoSansJP_700Bold.ttf",
        ["fonts/ko"] = "@expo-google-fonts/noto-sans-kr/700Bold/NotoSansKR_700Bold.ttf",
    };

    public byte[] Font(string name, SourceLine source)
    {
        if (!Fonts.TryGetValue(name, out var file))
        {
            throw new ContentException(source, $"There is no font \"{name}\"; use {string.Join(" or ", Fonts.Keys)}.");
        }

        return Read(file, source);
    }

    public byte[] Fallback(string name, SourceLine source) => Read(Fallbacks[name], source);

    private byte[] Read(string file, SourceLine source)
    {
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
