using Brightmoor.Agents;
using Quillon.Game.UI;

namespace Brightmoor.Tests;

/// <summary>The gift that the paid track of the season pass brings to the buyer's team, whenever its order reaches the game.</summary>
public sealed class PassTeamGiftTests : IDisposable
{
    private const int WelfareMessage = 8;

    /// <summary>The store's product of a pack of coins.</summary>
    private const int CoinPack = 2;

    private readonly LevelGame game;

    private AgentFault storeFault;

    public PassTeamGiftTests()
    {
        game = new(45, options: new GameOptions { AgentFaults = kind => kind == AgentKind.Store ? storeFault : AgentFault.None });
        Pass.RefreshData();
        GameEntry.GuideService.SetGuideComplete(GlobalDefine.GuideNames[DedavIzuvViewModel.GuideTourIndex]);
    }

    public enum Arrival
    {
        Prompt,
        Late,
        AfterARestart,
    }

    private TestHost Host => game.Host;

    private static DedavIzuvService Pass => GameEntry.GamePassService;

    private static UIManager Ui => GameEntry.UIManager;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A coin pack bought between the pass and the pass's order is the store's latest charge: the team's gift is still vouched for by
    /// the pass's own charge, so the team gets it once, and the track is bought once.
    /// </summary>
    [Theory]
    [InlineData(Arrival.Prompt)]
    [InlineData(Arrival.Late)]
    [InlineData(Arrival.AfterARestart)]
    public void ThePaidTrackSendsItsGiftToTheTeamOnceWhenItsOrderArrives(Arrival arrival)
    {
        FoundTeam();
        Assert.True(Pass.IsOpenActivity);
        Ui.OpenDedavIzuvBuyWindow(null);
        Host.RunUntil(() => Ui.IsSettled && Ui.IsWindowDisplaying(UIWindowNameType.GamePassBuyTokenWindow), 10f);

        // A lost answer: the store charges and says nothing, then cannot list its orders at first, so the window stops waiting.
        storeFault = arrival == Arrival.Prompt ? AgentFault.None : AgentFault.Silent;
        Host.Tap("buyTokenBtn", patience: 20f);
        Host.Tap("storeBuyBtn", patience: 20f);
        Host.RunUntil(() => !Ui.IsWindowDisplaying(UIWindowNameType.GamePassBuyTokenWindow), InPayService.StorePatience + 20f);
        Assert.Equal(arrival == Arrival.Prompt, Pass.IsOpenTokenReward);

        storeFault = AgentFault.None;
        var paid = false;
        GameEntry.InPayService.InAppPay(CoinPack, "礼包", "商城", [], order => paid = order is { IsSuccessful: true });
        Host.Tap("storeBuyBtn");
        Host.RunUntil(() => paid);
        if (arrival == Arrival.AfterARestart)
        {
            game.Game.Restart().RunUntilHome();
        }
        else
        {
            Host.Run(InPayService.OrderQueryPause + InPayService.StorePatience);
        }

        Host.Run(2f);
        Assert.True(Pass.IsOpenTokenReward);
        Assert.Equal(1, GameEntry.PlayerManager.GetBuyTokenNumInDedavIzuv());
        Assert.Equal(1, WelfareMessagesOnTheBoard());

        // The coins' charge was vouched for nothing: it still waits at the store.
        Assert.True(GameEntry.InPayService.TryGetInAppPurchaseData(CoinPack, out var coinPack));
        Assert.Equal(coinPack.Sku, new AgentClass(AgentBridge.Store).Ask("", "latestUnvouchedCharge"));
    }

    /// <summary>The gifts for the team that the player has posted, as the team's board shows them.</summary>
    private int WelfareMessagesOnTheBoard()
    {
        List<TeamMsg>? board = null;
        GameEntry.TeamService.QueryTeamMessage((_, _, _, messages) => board = messages ?? []);
        Host.RunUntil(() => board is not null);
        var sender = GameUtils.GetMD5Str(GameEntry.PlayerManager.GetUserId());
        return board!.Count(message => message.category == WelfareMessage && message.md5SenderId == sender);
    }

    private void FoundTeam()
    {
        var done = false;
        GameEntry.TeamService.CreateTeam("Night Owls", "We play late.", "142", TradeUnionState.Open, 0, (_, _, _) => done = true);
        Host.RunUntil(() => done);
        Host.Run(1f);
    }
}
