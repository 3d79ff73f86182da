using Brightmoor.Agents;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>The team gift as its buyer meets it: the offer's days, a pack bought in the simulated store and shared, the month's reset.</summary>
public sealed class TeamGiftTests : IDisposable
{
    private const int WelfareMessage = 8;

    /// <summary>The store's product of a pack of coins.</summary>
    private const int CoinPack = 2;

    private readonly LevelGame game;

    private AgentFault storeFault;

    public TeamGiftTests() => game = new(30, options: new GameOptions { AgentFaults = kind => kind == AgentKind.Store ? storeFault : AgentFault.None });

    private TestHost Host => game.Host;

    private static TeamGiftService Gift => GameEntry.TeamGiftService;

    private static PlayerManager Player => GameEntry.PlayerManager;

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheOfferRunsFromFridayToSundayOnlyForAPlayerInATeam()
    {
        ToFriday();
        Gift.RefreshData();
        Assert.False(Gift.IsOpenActivity);

        var changes = 0;
        Gift.ActivityStateChanged.AddListener(_ => changes++);
        FoundTeam();
        Assert.True(Gift.IsOpenActivity);
        Assert.True(changes >= 1);
        var friday = GameEntry.PlayerHttpService.ServerNowTimeUtc_8.Date;
        Assert.Equal(friday.AddDays(3), Gift.ActivityEndDateTime);

        // On the Sunday the end is still the coming Monday's midnight.
        Time.Skip(TimeSpan.FromDays(2).TotalSeconds);
        Gift.RefreshData();
        Assert.Equal((true, friday.AddDays(3)), (Gift.IsOpenActivity, Gift.ActivityEndDateTime));
        Assert.Equal(Gift.GetTeamGiftUnlimitedLifeTime(TeamGiftService.TeamGiftType.SilverTeamGift),
            Gift.GetTeamGiftUnlimitedLifeTime(TradeUnionGiftMessageType.TeamGift2));
        Assert.Equal(60, TeamGiftLives.Minutes(TradeUnionGiftMessageType.TeamGift2));

        // Leaving the team closes it at once.
        var left = false;
        GameEntry.TeamService.LeaveTeam((_, _) => left = true);
        Host.RunUntil(() => left);
        Host.Run(1f);
        Assert.False(Gift.IsOpenActivity);
    }

    [Fact]
    public void APackBoughtInTheStoreIsCreditedMarkedAndSharedOnceAndTheMonthStartsAfresh()
    {
        ToFriday();
        FoundTeam();
        var coins = LevelGame.Count(KnapsackItemType.Coin);
        GameEntry.UIManager.OpenTeamGiftWindow(null);
        Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.TeamGiftWindow) && GameEntry.UIManager.IsSettled);
        Assert.Equal(1, Gift.GetOpenWindowCount());

        Host.Tap("buyBtn" + TeamGiftService.TeamGiftType.SilverTeamGift);
        Host.Tap("storeBuyBtn");
        Host.RunUntil(() => Gift.IsRewardInGift(TeamGiftService.TeamGiftType.SilverTeamGift));
        Host.Run(2f);
        Assert.Equal(coins + 4000, LevelGame.Count(KnapsackItemType.Coin));
        Assert.False(Gift.IsRewardFinish);

        // The team's board carries the gift that teammates claim lives from.
        Assert.Equal(1, WelfareMessagesOnTheBoard());

        Gift.SetReward(TeamGiftService.TeamGiftType.BronzeTeamGift, TradeUnionGiftMessageType.TeamGift1);
        Gift.SetReward(TeamGiftService.TeamGiftType.GoldTeamGift, TradeUnionGiftMessageType.TeamGift3);
        Assert.True(Gift.IsRewardFinish);

        // A month on, the packs are offered again and the window opens by itself once more.
        Time.Skip(TimeSpan.FromDays(28).TotalSeconds);
        Gift.RefreshData();
        Assert.True(Gift.IsOpenActivity);
        Assert.Equal((false, 0), (Gift.IsRewardInGift(TeamGiftService.TeamGiftType.SilverTeamGift), Gift.GetOpenWindowCount()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APackWhoseStoreAnswerWasLostIsMarkedAndSharedWhenTheOrderArrivesLate(bool arrivesAfterARestart)
    {
        ToFriday();
        FoundTeam();
        var coins = LevelGame.Count(KnapsackItemType.Coin);
        GameEntry.UIManager.OpenTeamGiftWindow(null);
        Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.TeamGiftWindow) && GameEntry.UIManager.IsSettled);

        // The store charges and says nothing, then cannot list its orders at first: the window has long stopped waiting.
        storeFault = AgentFault.Silent;
        Host.Tap("buyBtn" + TeamGiftService.TeamGiftType.GoldTeamGift);
        Host.Tap("storeBuyBtn");
        Host.Run(InPayService.StorePatience + 1);
        Assert.False(Gift.IsRewardInGift(TeamGiftService.TeamGiftType.GoldTeamGift));

        // Coins bought before the pack's order arrives are the store's latest charge, and no gift of the team's.
        storeFault = AgentFault.None;
        var paid = false;
        GameEntry.InPayService.InAppPay(CoinPack, "礼包", "商城", [], order => paid = order is { IsSuccessful: true });
        Host.Tap("storeBuyBtn");
        Host.RunUntil(() => paid);
        if (arrivesAfterARestart)
        {
            game.Game.Restart().RunUntilHome();
        }
        else
        {
            Host.Run(InPayService.OrderQueryPause + InPayService.StorePatience);
        }

        Host.Run(2f);
        Assert.True(LevelGame.Count(KnapsackItemType.Coin) > coins);
        Assert.True(Gift.IsRewardInGift(TeamGiftService.TeamGiftType.GoldTeamGift));
        Assert.Equal(1, WelfareMessagesOnTheBoard());

        // The window that stayed open shows the pack as bought, and offers no second one this month.
        if (!arrivesAfterARestart)
        {
            Assert.Null(TestHost.TapPoint("buyBtn" + TeamGiftService.TeamGiftType.GoldTeamGift));
            Assert.NotNull(TestHost.TapPoint("buyBtn" + TeamGiftService.TeamGiftType.SilverTeamGift));
        }
    }

    [Fact]
    public void TwoClaimsPopUpTogetherAndTheNextReusesAFinishedOne()
    {
        var node = TeamGetRewardView.Create(out var view);
        node.SetParent(GameEntry.UIManager.MainMenuWindow!.Node);
        var life = new RewardInfo(GameEntry.KnapsackItemMgr.GetItemTypeData((int)KnapsackItemType.LifeNum), 1);
        view.GetReward(life, Vector3.Zero);
        view.GetReward(life, new Vector3(100f, 0f, 0f));
        Assert.Equal(2, view.showList.Count);
        Assert.True(view.Visible);
        Host.Run(2f);
        Assert.Equal((0, 2, false), (view.showList.Count, view.pools.Count, view.Visible));

        var first = view.pools[0];
        view.GetReward(life, Vector3.Zero);
        Assert.Same(first, view.showList.Single());
        Assert.Equal("x1", first.numText.Text);
    }

    /// <summary>The gifts for the team that the player has posted, as the team's board shows them.</summary>
    private int WelfareMessagesOnTheBoard()
    {
        List<TeamMsg>? board = null;
        GameEntry.TeamService.QueryTeamMessage((_, _, _, messages) => board = messages ?? []);
        Host.RunUntil(() => board is not null);
        return board!.Count(message => message.category == WelfareMessage && message.md5SenderId == GameUtils.GetMD5Str(Player.GetUserId()));
    }

    private void ToFriday()
    {
        var now = GameEntry.PlayerHttpService.ServerNowTimeUtc_8;
        Time.Skip(TimeSpan.FromDays(((int)DayOfWeek.Friday - (int)now.DayOfWeek + 7) % 7).TotalSeconds + 60);
        Host.Run(1f);
    }

    private void FoundTeam()
    {
        var done = false;
        GameEntry.TeamService.CreateTeam("Night Owls", "We play late.", "142", TradeUnionState.Open, 0, (_, _, _) => done = true);
        Host.RunUntil(() => done);
        Host.Run(1f);
    }
}
