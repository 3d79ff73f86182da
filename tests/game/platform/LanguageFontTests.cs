/*
 * Starts a game for each test and checks which font family draws a character and which fallback
 * fonts have been read so far. FontFor gives the choice for one character, while
 * GalleryCheck.MissingGlyphs looks over the labels on the screen. The set language decides between
 * families that share a character, so the tests change it and ask again.
 */
using System.Text;
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>Every language is drawn in the game's own fonts, and the large ones are read only when a text needs them.</summary>
public sealed class LanguageFontTests : PlatformGame
{
    private static string? FamilyOf(char character) => FontFallbacks.FontFor(Stage.Label.DefaultFont, new Rune(character))?.FamilyName;

    [Fact]
    public void AnEnglishHomeReadsNoFallbackFontAndThePickerDrawsEveryLanguagesName()
    {
        // This must come before the settings open, because the language picker itself causes fonts
        // to be read.
        Assert.Empty(FontFallbacks.Loaded);
        GameEntry.UIManager.OpenSettingWindow();
        Host.Tap("languageBtn");
        Host.Run(1f);
        Assert.Empty(GalleryCheck.MissingGlyphs());
        Assert.Equal(["fonts/zh-hans", "fonts/ko"], FontFallbacks.Loaded);

        Host.Tap("Korean");
        Host.Run(1f);
        Assert.Contains("설정", TestHost.Texts());
        Assert.Empty(GalleryCheck.MissingGlyphs());
    }

    [Fact]
    public void TheCharactersThatChineseJapaneseAndKoreanShareAreDrawnAsTheReadersLanguageWritesThem()
    {
        (SystemLanguage, string)[] faces =
        [
            (SystemLanguage.Japanese, "Noto Sans JP"), (SystemLanguage.Korean, "Noto Sans KR"),
            (SystemLanguage.ChineseTraditional, "Noto Sans TC"), (SystemLanguage.ChineseSimplified, "Noto Sans SC"),
            (SystemLanguage.English, "Noto Sans SC"),
        ];
        foreach (var (language, family) in faces)
        {
            GameEntry.LanguageService.SetLanguage(language);
            // The language stands on both sides only so that a failure names the one that went
            // wrong.
            Assert.Equal((language, family), (language, FamilyOf('中')));
        }

        GameEntry.LanguageService.SetLanguage(SystemLanguage.Japanese);
        GameEntry.LanguageService.MarkHadSetLanguageState();
        Game.Restart().RunUntilStarted();
        // After the restart the shared character still follows Japanese, while 们, a simplified
        // form, falls through to the Chinese family.
        Assert.Equal(("Noto Sans JP", "Noto Sans SC"), (FamilyOf('中'), FamilyOf('们')));
    }

    [Fact]
    public void TheGalleryNamesALabelThatDrawsACharacterNoFontHas()
    {
        // U+E000 is a private use character. The Thai letter is in a hidden label, which the check
        // must pass over.
        GameStart.GetGlobalCanvas().With(Ui.Label("Level \uE000 레벨 关卡 Уровень", 40), Ui.Label("\u0E01", 40).Hidden());
        Host.Step();
        Assert.Equal(["Level \uE000 레벨 关卡 Уровень (no glyph for \uE000)"], GalleryCheck.MissingGlyphs());
    }
}
