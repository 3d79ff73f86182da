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
        Assert.DoesNotContain(GalleryCheck.LatinWords(SystemLanguage.German), found => found.Contains("OFF") || found.Contains("tom97"));
    }

    /// <summary>
    /// In a language written in Latin letters, an English unit after a number is named where the language's texts write their own
    /// ("d" in French and German) and not where they write it alike ("h" in both, "d" in Spanish); so are a month's or a weekday's English
    /// name, a date with its month first, and a whole English text of the game left untranslated; a name in a line written in
    /// English, as a mail from the game's makers, is the writer's.
    /// </summary>
    [Fact]
    public void EnglishInALanguageOfLatinLettersIsNamedAndItsOwnWordsAreNot()
    {
        Show(Label("Encore 11d 13h", 40), Label("Rush du vendredi", 40), Label("Friday rush", 40), Label("Le 12/25/2027", 40), Label("Le 25/12/2027", 40),
            Label("Fin : 5 Jan", 40), Label("Niveau 45", 40), Label("Ask for lives", 40), Label("il y a 3 j", 40),
            Label("The festival starts on Friday: look out!", 40));

        Assert.Equal(["Ask for lives (untranslated)", "Encore 11d 13h (d)", "Fin : 5 Jan (Jan)", "Friday rush (Friday)", "Le 12/25/2027 (12/25/2027)"],
            GalleryCheck.LatinWords(SystemLanguage.French).Order());
        Assert.Contains("Encore 11d 13h (d)", GalleryCheck.LatinWords(SystemLanguage.German));
        Assert.DoesNotContain(GalleryCheck.LatinWords(SystemLanguage.Spanish), found => found.StartsWith("Encore", StringComparison.Ordinal));
        Assert.Empty(GalleryCheck.LatinWords(SystemLanguage.English));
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
