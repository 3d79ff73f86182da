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
}
