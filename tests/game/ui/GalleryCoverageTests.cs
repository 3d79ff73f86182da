using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>The gallery is where every window is looked at, in every language: none may be left out of it.</summary>
public sealed class GalleryCoverageTests
{
    [Fact]
    public void EveryWindowWithALayoutHasAPictureInTheGallery()
    {
        // The features that the tests build keep their windows and their pages here, and are held to the game's rule.
        WindowTemplates.Include(typeof(GalleryCoverageTests).Assembly);
        var shots = Discovery.In<IGalleryPage>(typeof(Discovery).Assembly, typeof(GalleryCoverageTests).Assembly)
            .SelectMany(page => page.Shots).Select(shot => shot.Name).ToList();

        // A picture is named for the window's type or for its class.
        var missing = WindowTemplates.Types
            .Select(type => (Type: type.ToString(), Class: WindowTemplates.ClassAt(WindowTemplates.PathOf(type))?.Name ?? ""))
            .Where(window => !shots.Any(shot => shot.Contains(window.Type, StringComparison.Ordinal)
                || (window.Class != "" && shot.Contains(window.Class, StringComparison.Ordinal))))
            .Select(window => window.Type)
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.Empty(missing);
    }
}
