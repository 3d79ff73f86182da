using System.Text;
using SkiaSharp;
using static Stage.Ui;

namespace Stage.Tests;

public sealed class FontFallbackTests : UiFixture, IDisposable
{
    private readonly IAssetSource? shipped = Assets.Source;

    /// <summary>Every script of the game's languages is drawn by the game's own fonts; titles keep a title's weight in Cyrillic.</summary>
    [Theory]
    [InlineData("body", "a", null, "Nunito")]
    [InlineData("title", "a", null, "Lilita One")]
    [InlineData("body", "Я", null, "Nunito")]
    [InlineData("title", "Я", null, "Rubik")]
    [InlineData("title", "한", null, "Noto Sans KR")]
    [InlineData("body", "们", null, "Noto Sans SC")]
    [InlineData("body", "あ", null, "Noto Sans SC")]
    [InlineData("body", "中", "fonts/ja", "Noto Sans JP")]
    [InlineData("title", "中", "fonts/zh-hant", "Noto Sans TC")]
    [InlineData("body", "中", "fonts/ko", "Noto Sans KR")]
    [InlineData("body", "们", "fonts/ja", "Noto Sans SC")]
    public void ACharacterComesFromTheFirstFontThatHasItWithThePreferredFallbackFirst(
        string font, string character, string? preferred, string family)
    {
        FontFallbacks.Prefer(preferred);
        Assert.Equal(family, FontFallbacks.FontFor(Assets.Font(font), Rune.GetRuneAt(character, 0))?.FamilyName);
    }

    [Fact]
    public void AFallbackIsLoadedOnlyWhenACharacterReachesIt()
    {
        Assets.Source = new PackedContent(ContentIndex.Locate());
        Show(Label("Level 12, Уровень 12", 40), Label("Level 12", 40).Set(label => label.Font = Assets.Font("title")));
        Assert.Empty(FontFallbacks.Loaded);

        Show(Label("Уровень", 40).Set(label => label.Font = Assets.Font("title")));
        Assert.Equal(["fonts/title-cyrillic"], FontFallbacks.Loaded);

        // Simplified Chinese is looked in first and has no Hangul; Japanese and Traditional Chinese are never needed.
        Show(Label("한국어", 40));
        Assert.Equal(["fonts/title-cyrillic", "fonts/zh-hans", "fonts/ko"], FontFallbacks.Loaded);
    }

    [Fact]
    public void ALabelTellsTheCharactersThatNoneOfTheFontsHas()
    {
        // A private-use character and Thai are in none of them, whatever the machine's own fonts may lend.
        Show(Label("Hi \uE000 한국어 中文 Уровень \u0E01\uE000", 40).Out(out var label), Label("Уровень 中文", 40).Out(out var whole));
        Assert.Equal(("\uE000\u0E01", ""), (label.MissingCharacters, whole.MissingCharacters));
    }

    public new void Dispose()
    {
        FontFallbacks.Prefer(null);
        Assets.Source = shipped;
        base.Dispose();
    }
}
