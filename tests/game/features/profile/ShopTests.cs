using Brightmoor.Agents;

namespace Brightmoor.Tests;

public sealed class ShopTests : PlatformGame
{
    private const float OfferStagger = 0.05f;

    /// <summary>The offers that the list shows, top to bottom.</summary>
    private static int[] Shown(ShopWindow shop) =>
    [
        .. shop.listView[0].Node.Parent!.Children.Select(node => node.Get<CommodityView>()).OfType<CommodityView>()
            .Where(view => view.Visible).Select(view => view.ShopId),
    ];

    [Fact]
    public void ANewPlayerSeesTheLayoutsOrderAndTheFirstPurchaseSellsOutItsOfferAndPutsTheLargestFirst()
    {
        GameEntry.UIManager.OpenShopWindow("test", null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled && World.FindAll<ShopWindow>().Any());
        var shop = World.FindAll<ShopWindow>().Single();
        Assert.Equal([7, 8, 9, 10, 1, 2, 3, 4, 5, 6], Shown(shop));

        // The coins are shown without the plus that leads here from everywhere else.
        Assert.False(shop.coinBar.addCoinButton.Node.Find("plus")!.ActiveInHierarchy);

        Host.Tap("offer7", 20f);
        Host.Tap("storeBuyBtn", 20f);
        Host.RunUntil(() => Workbench.Player.IsOpen("RewardUIForm2"), 20f);
        Assert.Equal([10, 9, 8, 6, 5, 4, 3, 2, 1], Shown(shop));
    }

    /// <summary>
    /// The store charges for an offer of one but its answer is lost, so the shop stops waiting; the order arrives later while the shop
    /// is still open. The offer is sold out then, as after a prompt answer, and cannot be bought a second time.
    /// </summary>
    [Fact]
    public void AnOfferOfOneWhoseOrderArrivesAfterTheShopStoppedWaitingIsSoldOutAtOnce()
    {
        GameEntry.UIManager.OpenShopWindow("test", null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled && World.FindAll<ShopWindow>().Any());
        var shop = World.FindAll<ShopWindow>().Single();
        var coins = GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

        Fault = AgentFault.Silent;
        Host.Tap("offer7", 20f);
        Host.Tap("storeBuyBtn", 20f);
        Host.RunUntil(() => shop.viewModel.Interaction, InPayService.StorePatience + 5f);
        Assert.Contains(7, Shown(shop));

        Fault = AgentFault.None;
        Host.RunUntil(() => GameEntry.KnapsackItemMgr.GetCurPlayerCoins() > coins, InPayService.OrderQueryPause + 2 * InPayService.StorePatience);
        Host.Run(1f);
        Assert.DoesNotContain(7, Shown(shop));
    }

    /// <summary>A bundle with a card pack among its items (the album is open) keeps them all on its panel, clear of the price.</summary>
    [Theory]
    [InlineData("1:10000,10:3,11:3,12:3,13:3,6:3,7:3,9:3,3:120")]
    [InlineData("1:10000,10:3,11:3,12:3,13:3,6:3,7:3,9:3,3:120,30:2")]
    [InlineData("1:10000,10:3,11:3,12:3,13:3,6:3,7:3,9:3,3:120,30:2,31:2,32:1")]
    public void ABundlesItemsStayOnTheirPanelClearOfThePrice(string commodities)
    {
        var offers = GameEntry.ShopService.ShopItemDataDict;
        var items = GameUtils.ParseRewardString(commodities);
        offers[8] = offers[8] with { Items = items };
        GameEntry.UIManager.OpenShopWindow("test", null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled && World.FindAll<ShopWindow>().Any(shop => shop.viewModel.Interaction), 10f);

        var view = World.FindAll<CommodityView>().Single(offer => offer.ShopId == 8);
        var (panel, price) = (view.itemGrid!.Parent!.Rect.WorldBounds, view.mainButton.Node.Rect.WorldBounds);
        var cells = view.itemGrid.Children.Select(box => box.Children.Single().Rect.WorldBounds).ToList();
        Assert.Equal(items.Length - 1, cells.Count);
        foreach (var cell in cells)
        {
            Assert.True(panel.Contains(cell.Min) && panel.Contains(cell.Max - new Vector2(0.01f)), $"{cell} leaves {panel}");
            Assert.False(cell.Overlaps(price), $"{cell} lies under the price {price}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePopUpTakesItsCloseButtonOnceEveryOfferHasStartedItsSlideAndThePageAtOnce(bool isPopUp)
    {
        if (isPopUp)
        {
            GameEntry.UIManager.OpenShopWindow("test", null);
        }
        else
        {
            GameEntry.UIManager.OpenNavigationShopWindow(null);
        }

        Host.RunUntil(() => World.FindAll<ShopWindow>().Any(shop => shop.Node.ActiveInHierarchy));
        var (model, shown) = (World.FindAll<ShopWindow>().Single().viewModel, Time.Game);
        Host.RunUntil(() => model.Interaction, 5f);
        var expected = isPopUp ? model.Items.Count * OfferStagger : 0f;
        Assert.InRange(Time.Game - shown, expected - 0.02f, expected + 0.04f);
        Assert.Equal(isPopUp, model.CloseBtnVisible);
    }

    [Fact]
    public void ThePassTopsTheShopWhileItRunsUnboughtAndItsButtonLeadsToThePasssOwnWindow()
    {
        var pass = GameEntry.GamePassService;
        GameEntry.PlayerManager.SetPlayerLevel(37);
        pass.RefreshData();
        GameEntry.UIManager.OpenShopWindow("test", null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled && World.FindAll<ShopWindow>().Any());
        var shop = World.FindAll<ShopWindow>().Single();
        var (model, entry) = (shop.viewModel, shop.dedavIzuvItem);
        Host.RunUntil(() => model.Interaction, 5f);
        Assert.True(entry.Node.ActiveInHierarchy);
        Assert.Same(entry.Node, entry.Node.Parent!.Children[0]);
        Assert.True(GameEntry.InPayService.TryGetInAppPurchaseData(pass.GamePassIAPID, out var product));
        Assert.Equal(product.PriceStr, entry.PriceTextStr);

        // The shop waits while the pass's window is open, and takes input again when it closes.
        Host.Tap("shopPassBtn", 20f);
        Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.GamePassBuyTokenWindow) && GameEntry.UIManager.IsSettled, 10f);
        Assert.False(model.Interaction);
        GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.GamePassBuyTokenWindow)!.Hide(ignoreAnimation: true);
        Host.RunUntil(() => model.Interaction, 5f);

        // Bought, the entry goes at once.
        pass.OpenTokenReward();
        Assert.False(entry.Node.ActiveInHierarchy);
    }
}
