namespace RuruvEzur;

/// <summary>
/// Chinese, Japanese and Korean share many characters but draw them differently, so the reader's language puts its own face first
/// among the fonts that fill in for the body font. The paths are those that the content packs.
/// </summary>
public static class LanguageFonts
{
    public static string? FaceOf(SystemLanguage language) => language switch
    {
        SystemLanguage.Japanese => "fonts/ja",
        SystemLanguage.Korean => "fonts/ko",
        SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => "fonts/zh-hans",
        SystemLanguage.ChineseTraditional => "fonts/zh-hant",
        _ => null,
    };

    public static void Follow(SystemLanguage language) => FontFallbacks.Prefer(FaceOf(language));
}
