using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>A feature that the game has never heard of joins it through its one registration, and every place it declared works.</summary>
public class KiteFeatureTests : IDisposable
{
    private readonly HeadlessGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ANewEventJoinsTheGameByItsRegistrationAlone()
    {
        LiveFeatures.RegisterInto(LivePoints.Current, [new KiteFeature()]);
        game.RunUntilHome();

        // Its start-up step made its service. A new player has not reached it yet: its entry is hidden and no window greets them.
        var kite = ServiceMgr.Instance.Find<KiteService>();
        Assert.NotNull(kite);
        var center = GameEntry.UIManager.MainMenuWindow!.viewModel.MainMenuCenterViewModel;
        var entry = (KiteEntry)center["Kite"]!;
        Assert.False(entry.Visible || kite.Greeted);

        // Once the player has reached it, the next walk of the pop-up flow greets them with its window, once.
        GameEntry.PlayerManager.SetPlayerLevel(KiteService.OpenLevel);
        GameEntry.EliminateService.PushLevelPanel(false);
        game.Host.RunUntil(() => Player.IsOpen("HintWindow"));
        Assert.True(kite.Greeted);
        game.Host.Tap("confirmButton");
        game.Host.RunUntil(() => GameEntry.UIManager.IsSettled && !Player.IsOpen("HintWindow"));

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
        Assert.Equal(1, entry.Opened);
    }
}
