using Brightmoor.Agents;
using Quillon.Game.UI;

namespace Brightmoor.Tests;

/// <summary>
/// The season pass bought again because the store's answer to the first purchase was lost: the store is never asked to charge twice,
/// and the first charge opens the paid track once.
/// </summary>
public sealed class PassBoughtOnceTests : IDisposable
{
    private readonly LevelGame game;

    private AgentFault storeFault;

    public PassBoughtOnceTests()
    {
        game = new(45, options: new GameOptions { AgentFaults = kind => kind == AgentKind.Store ? storeFault : AgentFault.None });
        Pass.RefreshData();
        GameEntry.GuideService.SetGuideComplete(GlobalDefine.GuideNames[DedavIzuvViewModel.GuideTourIndex]);
    }

    private TestHost Host => game.Host;

    private static DedavIzuvService Pass => GameEntry.GamePassService;

    private static UIManager Ui => GameEntry.UIManager;

    public void Dispose() => game.Dispose();

    /// <param name="secondFault">How the store answers by the time the player taps to buy again.</param>
    [Theory]
    [InlineData(AgentFault.None)]
    [InlineData(AgentFault.Silent)]
    public void APassBoughtAgainAfterALostAnswerIsChargedOnce(AgentFault secondFault)
    {
        Assert.True(Pass.IsOpenActivity);
        storeFault = AgentFault.Silent;
        TapBuy(payAtTheStore: true);
        Assert.False(Pass.IsOpenTokenReward);

        storeFault = secondFault;
        TapBuy(payAtTheStore: false);

        storeFault = AgentFault.None;
        Host.Run((InPayService.OrderQueryPause + InPayService.StorePatience) * 2);
        Assert.True(Pass.IsOpenTokenReward);
        Assert.Equal((1, 1), (GameEntry.PlayerManager.GetBuyTokenNumInDedavIzuv(), GameEntry.PlayerManager.GetPlayerPaymentNum()));
        game.Game.Restart().RunUntilHome();
        Host.Run(InPayService.StorePatience);
        Assert.Equal((1, 1), (GameEntry.PlayerManager.GetBuyTokenNumInDedavIzuv(), GameEntry.PlayerManager.GetPlayerPaymentNum()));
    }

    /// <summary>
    /// A store may list a charge only some time after it was made. The first purchase, whose order the store did not list when the
    /// player bought again, was once dropped as never charged, and its order, listed later, then matched nothing and was never
    /// delivered nor consumed. It stays, and its order is delivered once, in the same run, and the track opens once.
    /// </summary>
    [Fact]
    public void AChargeThatTheStoreListsOnlyAfterThePlayerBoughtAgainIsDeliveredOnce()
    {
        var store = Prefs.Store("SimulatedStore");
        var orders = () => store.Keys.Where(key => key.StartsWith("order/", StringComparison.Ordinal)).ToList();
        storeFault = AgentFault.Silent;
        TapBuy(payAtTheStore: true);
        var late = orders().ToDictionary(key => key, key => store.GetString(key));
        Assert.Single(late);
        late.Keys.ToList().ForEach(store.DeleteKey);

        storeFault = AgentFault.None;
        TapBuy(payAtTheStore: true);
        Assert.True(Pass.IsOpenTokenReward);
        Assert.Equal((1, 1), (GameEntry.PlayerManager.GetBuyTokenNumInDedavIzuv(), GameEntry.PlayerManager.GetPlayerPaymentNum()));

        foreach (var (key, order) in late)
        {
            store.SetString(key, order);
        }

        Host.Run((InPayService.OrderQueryPause + InPayService.StorePatience) * 2);
        Assert.Equal((1, 2, 0), (GameEntry.PlayerManager.GetBuyTokenNumInDedavIzuv(), GameEntry.PlayerManager.GetPlayerPaymentNum(),
            orders().Count));
        game.Game.Restart().RunUntilHome();
        Host.Run(InPayService.StorePatience);
        Assert.Equal((1, 2, 0), (GameEntry.PlayerManager.GetBuyTokenNumInDedavIzuv(), GameEntry.PlayerManager.GetPlayerPaymentNum(),
            orders().Count));
    }

    /// <summary>
    /// Opens the pass's purchase window and taps its price. The first time the player pays in the store's sheet; the second, the
    /// player pays again only if the store asks, as a player who believes the first purchase failed would.
    /// </summary>
    private void TapBuy(bool payAtTheStore)
    {
        Ui.OpenDedavIzuvBuyWindow(null);
        Host.RunUntil(() => Ui.IsSettled && Ui.IsWindowDisplaying(UIWindowNameType.GamePassBuyTokenWindow), 10f);
        Host.Tap("buyTokenBtn", patience: 20f);
        if (payAtTheStore)
        {
            Host.Tap("storeBuyBtn", patience: 20f);
        }
        else
        {
            Host.Run(1f);
            if (TestHost.TapPoint("storeBuyBtn") is not null)
            {
                Host.Tap("storeBuyBtn");
            }
        }

        Host.RunUntil(() => !Ui.IsWindowDisplaying(UIWindowNameType.GamePassBuyTokenWindow), InPayService.StorePatience + 20f);
    }
}
