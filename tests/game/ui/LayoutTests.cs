using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public sealed class LayoutTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheShopsTitleKeepsClearOfTheCoinBarAndTheCloseButtonOnItsBar()
    {
        GameEntry.UIManager.OpenShopWindow("test", null);
        game.Host.RunUntil(() => GameEntry.UIManager.IsSettled && World.FindAll<ShopWindow>().Any());
        var shop = World.FindAll<ShopWindow>().Single();
        var title = shop.titleText.Node.Rect.WorldBounds;

        Assert.False(title.Overlaps(shop.coinBar.addCoinButton.Node.Rect.WorldBounds));
        Assert.False(title.Overlaps(shop.closeBtn.Node.Rect.WorldBounds));
        Assert.True(title.Width > 2f * shop.closeBtn.Node.Rect.WorldBounds.Width);
    }

    /// <summary>A wrapped line that runs onto the bar beneath it is named; a text on its background or a count on a picture is not.</summary>
    [Fact]
    public void TheGalleryNamesATextThatRunsIntoTheBarBesideIt()
    {
        var row = Box("row", 720f, 160f,
            Image("kit/row", 720f, 160f),
            Lettering("Finish three daily collection steps", 38f, Palette.Wood, 300f, 80f).At(-50f, 28f),
            Box("bar", 300f, 56f, ProgressBar(300f, 50f, "blue")).At(-50f, -36f),
            Icon("paths/battery", 60f).At(140f, 0f),
            Lettering("x2000", 32f, width: 100f, height: 40f).At(150f, -20f));
        row.SetParent(new Node("test"), keepWorldPose: false);
        game.Host.Step();

        var found = GalleryCheck.IntoASibling().Where(text => text.Contains("collection") || text.Contains("x2000")).ToArray();
        Assert.Equal(["Finish three daily collection steps (into bar)"], found);
        row.Parent!.DestroyNow();
    }

    /// <summary>
    /// A template that builds a part and then leaves it out of the window (a motion's wrapper dropped, say) would keep that part, and
    /// whatever it still points at, for as long as the game runs; the part would be missing from the window too.
    /// </summary>
    [Fact]
    public void EveryWindowsTemplatePlacesAllThatItBuilds()
    {
        var workshop = Box(0f, 0f).Parent!;
        var left = new List<string>();
        foreach (var type in WindowTemplates.Types)
        {
            var before = workshop.Children.Count;
            var hidden = new Node("test") { Active = false };
            WindowTemplates.TemplateOf(type)!.Instantiate(hidden);
            left.AddRange(workshop.Children.Skip(before).Select(part => $"{type}: {part.Name} {part.Rect.Size}"));
            hidden.DestroyNow();
        }

        Assert.Empty(left);
    }
}
