using Brightmoor.Workbench;
using RuruvEzur;

namespace Brightmoor.Tests.Kite;

/// <summary>The festival's gallery page is drawn as the gallery draws the game's, and holds to the same checks.</summary>
public sealed class KitePageTests
{
    [Fact]
    public void ItsPicturesAreDrawnCleanAsTheGallerysAre()
    {
        var folder = Directory.CreateTempSubdirectory("kite-gallery-");
        try
        {
            foreach (var shot in new KitePage().Shots)
            {
                var file = Path.Combine(folder.FullName, $"window-{shot.Name}.png");
                var found = GalleryVerb.Draw(shot, file, SystemLanguage.English, new Int2(Screen.DefaultWidth, Screen.DefaultHeight));
                Assert.True(found.IsClean, $"{shot.Name}: {found}");
                Assert.True(new FileInfo(file).Length > 0);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
