using Brightmoor.Workbench;

namespace Brightmoor.Tests.Kite;

/// <summary>A feature that the game has never heard of joins it through its one registration, and every place it declared works.</summary>
public class KiteFeatureTests : IDisposable
{
    private readonly HeadlessGame game = new();

    /// <summary>Every type of the festival's folder.</summary>
    private static Type[] Folder => [.. typeof(KiteFeature).Assembly.GetTypes()
        .Where(type => type.Namespace is "Brightmoor.Tests.Kite" or nameof(Tabula_KiteData))];

    public void Dispose() => game.Dispose();

    [Fact]
    public void ANewEventJoinsTheGameByItsRegistrationAlone()
    {
        LiveFeatures.RegisterInto(LivePoints.Current, [new KiteFeature()]);
        game.RunUntilHome();
        // Its greeting alone walks: another feature's, at the level that it opens, would stand over its entry.
        PopUps.OnlySteps("Kite");

        // Its start-up step made its service from its table. A new player has not reached it yet: its entry is hidden and no window
        // greets them.
        // Its prize is what the game's server offers, asked through the game's client.
        var kite = ServiceMgr.Instance.Find<KiteService>();
        Assert.NotNull(kite);
        game.Host.RunUntil(() => kite.KnowsPrize());
        Assert.Equal((5, KiteOperations.PrizeCoins), (kite.OpenLevel, kite.Prize));
        var center = GameEntry.UIManager.MainMenuWindow!.viewModel.MainMenuCenterViewModel;
        var entry = (KiteEntry)center["Kite"]!;
        Assert.False(entry.Visible || kite.Greeted);

        // Once the player has reached it, the next walk of the pop-up flow greets them with its window, once, and gives the prize.
        var coins = GameEntry.KnapsackItemMgr.GetCurPlayerCoins();
        GameEntry.PlayerManager.SetPlayerLevel(kite.OpenLevel);
        GameEntry.EliminateService.PushLevelPanel(false);
        game.Host.RunUntil(() => Player.IsOpen("KiteWindow"));
        Assert.True(kite.Greeted);
        game.Host.Tap("claimButton");
        game.Host.RunUntil(() => GameEntry.UIManager.IsSettled && !Player.IsOpen("KiteWindow"));
        Assert.Equal(coins + kite.Prize, GameEntry.KnapsackItemMgr.GetCurPlayerCoins());

        // Its entry stands in the left column where it declared, between the hour race and the ice race, and shows what it counts.
        var columns = GameEntry.UIManager.MainMenuWindow.centerView;
        var left = columns.entryShowOrder_Left.Select(entry => entry.Name).ToList();
        Assert.Equal(left.IndexOf("kiteEntry") - 1, left.FindIndex(name => name.Contains("ZorodErez", StringComparison.OrdinalIgnoreCase)));
        center.RefreshUI();
        Assert.True(entry.Visible);

        // Its win hook runs with the others, and the entry follows the service's change.
        LivePoints.Current.Win.Get("Kite")!(new EliminateStatisticsData());
        Assert.Equal(1, kite.Wins);
        Assert.Equal("1", entry.View.tipText.Text);
        game.Host.Tap("kiteEntry");
        game.Host.RunUntil(() => Player.IsOpen("KiteWindow"));
    }

    /// <summary>
    /// Beside the game's features, the festival keeps every order that the game pins, its sheet finds its classes, and its payout is
    /// found by its class with a name of its own: none of those checks lists it.
    /// </summary>
    [Fact]
    public void TheFestivalMeetsTheChecksOfTheGamesFeatures()
    {
        using var log = new LogRecorder();
        var points = LiveFeatures.RegisterInto(LiveFeatures.RegisterAll(), [new KiteFeature()]);
        Assert.Empty(log.Lines);
        GameOrders.AssertNone(points);

        Assert.Empty(SheetChecks.Faults([KiteTable.File], Folder.Where(type => type.IsSubclassOf(typeof(SwzRowDataCollection)))));
        Assert.Single(Directory.GetFiles(KiteTable.Folder, "*.csv"));

        var kinds = Payout.In([.. typeof(Payout).Assembly.GetTypes(), .. Folder]);
        Assert.Contains(kinds, kind => kind is KitePayout);
    }

    /// <summary>Its payout, as a kill would take it: set up, reached, set going, and paid once.</summary>
    [Fact]
    public void ItsPrizeIsPaidOnceAsItsPayoutSays()
    {
        LiveFeatures.RegisterInto(LivePoints.Current, [new KiteFeature()]);
        game.RunUntilHome();
        var payout = new KitePayout();
        payout.Prepare(game);
        var before = payout.Goods();
        Assert.False(payout.IsDone);

        payout.Approach(game);
        payout.Begin(game);
        game.Host.RunUntil(() => payout.IsDone && GameEntry.UIManager.IsSettled);
        var after = payout.Goods();
        Assert.Equal((before["item.Coin"] + KiteFeature.Service.Prize, 1L), (after["item.Coin"], after["kite.prized"]));

        // The festival greets once: a later walk of the pop-up flow pays nothing more.
        GameEntry.EliminateService.PushLevelPanel(false);
        game.Host.Run(3f);
        Assert.Equal(after, payout.Goods());
    }
}
