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

    /// <summary>The tallest dialog: with every button it shows, its ribbon and title still stand wholly on the screen.</summary>
    [Fact]
    public void TheSettingsRibbonStandsOnTheScreen()
    {
        GameEntry.UIManager.OpenSettingWindow();
        game.Host.RunUntil(() => GameEntry.UIManager.IsSettled && World.FindAll<SettingsWindow>().Any());
        var window = World.FindAll<SettingsWindow>().Single();
        var title = window.Node.Subtree().Single(node => node.Name == "title").Get<Label>()!;
        var screen = new Rect(Vector2.Zero, Screen.Size);

        Assert.Equal(6, window.Node.Subtree(includeInactive: false).Count(node => node.Get<Button>() is { } button && button.Node.Rect.Width == 620f));
        Assert.All([OnScreen(title.Node.Parent!, title.Node.Parent!.Rect.Bounds), OnScreen(title.Node, title.TextBounds)],
            drawn => Assert.True(drawn.Y >= screen.Y && drawn.YMax <= screen.YMax, $"{drawn} leaves the screen {screen}"));

        static Rect OnScreen(Node node, Rect local) => Rect.Between(node.ToScreen(local.Min), node.ToScreen(local.Max));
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
