using Brightmoor.Workbench;
using RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// Windows whose texts a part of their own once ran into, drawn as the gallery draws them, in the languages where it showed: a
/// racer's name on its lightning count, a teammate's name on the bubble of their message, a heading on the bar above it; and one
/// where only a collect animation's tokens, laid over an entry's count on purpose, seemed to.
/// </summary>
public sealed class NothingRunsIntoATextTests
{
    [Theory]
    [InlineData("ZorodErezLevelWindow", "en")]
    [InlineData("TeamWindow-chat", "en")]
    [InlineData("DedizadWindowLost", "en")]
    [InlineData("DedizadWindow", "fr")]
    [InlineData("DedavIzuvWindowBank", "de")]
    [InlineData("MapAreaWindow", "de")]
    [InlineData("MainMenuEntriesCollect", "en")]
    public void TheWindowShowsNoTextThatAnotherPartRunsInto(string name, string language)
    {
        var shot = Discovery.All<IGalleryPage>().SelectMany(page => page.Shots).Single(shot => shot.Name == name);
        var file = Path.Combine(Path.GetTempPath(), $"into-{name}-{language}-{Environment.ProcessId}.png");
        try
        {
            var found = GalleryVerb.Draw(shot, file, SharedOptions.ParseLanguage(language)!.Value, new Int2(Screen.DefaultWidth, Screen.DefaultHeight));
            Assert.Empty(found.IntoAnother);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
