using Brightmoor.Workbench;
using RuruvEzur;
using static Stage.Ui;

namespace EliminateModule.Tests;

/// <summary>
/// The gallery names the words that a picture breaks across lines, and the English that it shows in a script of its own. Here rather
/// than with the game's tests: breaking Chinese and Japanese loads the system's Unicode library, which the game itself never does.
/// </summary>
public sealed class GalleryWordTests : IDisposable
{
    private readonly TestHost host = new(width: 1080, height: 1920);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A Chinese word that no listed word holds, in a box one character wide, is broken, and so is a word too long for a box that
    /// does not shrink its text; lines that break between words are not named, nor Chinese in a French picture, which is not French to break.
    /// </summary>
    [Fact]
    public void ALineThatEndsInsideAWordIsNamed()
    {
        Show(Label("香蕉很好吃", 40, width: Label("香", 40).PreferredWidth + 0.5f),
            Label("Wonderful", 40, width: Label("Wonder", 40).PreferredWidth + 0.5f).Set(label => label.BestFit = false),
            Label("Two words", 40, width: Label("Two", 40).PreferredWidth + 0.5f),
            Label("大丈夫、もう一度", 40, width: Label("大丈夫、", 40).PreferredWidth + 0.5f));

        Assert.Contains("香/蕉很好吃", GalleryCheck.BrokenWords(SystemLanguage.ChineseSimplified));
        Assert.DoesNotContain(GalleryCheck.BrokenWords(SystemLanguage.French), found => found.StartsWith("香"));
        Assert.Equal(["Wonder/ful"], GalleryCheck.BrokenWords(SystemLanguage.English).Where(found => found.Contains("Wo")));
        Assert.DoesNotContain(GalleryCheck.BrokenWords(SystemLanguage.Japanese), found => found.StartsWith("大丈夫"));
    }

    /// <summary>
    /// Units after numbers, the game's English words and a whole English text left untranslated are named in Japanese; names,
    /// messages and common Latin are not.
    /// </summary>
    [Fact]
    public void EnglishInAScriptOfItsOwnIsNamedAndNamesAreNot()
    {
        Show(Label("残り 11d 13h", 40), Label("60% OFF", 40), Label("Night Owls", 40), Label("tom97", 40), Label("Player-1353", 40), Label("Player-…", 40),
            Label("IDをコピー", 40), Label("x20", 40), Label("1.7MB/s", 40), Label("Brightmoorへようこそ", 40), Label("Ask for lives", 40));

        Assert.Equal(["残り 11d 13h (d, h)", "60% OFF (OFF)", "Ask for lives (Ask, for, lives)"], GalleryCheck.LatinWords(SystemLanguage.Japanese));
        Assert.Empty(GalleryCheck.LatinWords(SystemLanguage.German));
    }

    /// <summary>The gallery takes a language by its name or by its column of the texts tables; anything else is refused.</summary>
    [Theory]
    [InlineData("jp", SystemLanguage.Japanese)]
    [InlineData("Japanese", SystemLanguage.Japanese)]
    [InlineData("chTr", SystemLanguage.ChineseTraditional)]
    [InlineData("ita", SystemLanguage.Italian)]
    [InlineData("xx", null)]
    [InlineData("7", null)]
    public void TheGalleryTakesALanguageByNameOrByItsColumn(string text, SystemLanguage? language) =>
        Assert.Equal(language, SharedOptions.ParseLanguage(text));

    private void Show(params Label[] labels)
    {
        new Node("canvas").Also(new Canvas()).With([.. labels.Select((label, i) => (SceneObject)label.At(0f, 800f - i * 120f))]);
        host.Step();
    }
}
