namespace Brightmoor.Tests;

/// <summary>The data folder deleted while the game runs: the game goes on, and the next start finds what was won before and after.</summary>
public sealed class RemovedDataFolderTests : PlatformGame
{
    [Fact]
    public void TheGameGoesOnAndKeepsEverythingWhenItsFolderIsRemoved()
    {
        GameEntry.KnapsackItemMgr.SetPlayerCoins(500);
        Host.Run(1f);

        Directory.Delete(Host.DataPath, recursive: true);
        GameEntry.KnapsackItemMgr.SetPlayerCoins(900);
        Player.SetPlayerLevel(40);
        Host.Run(3f);
        Assert.Null(Prefs.Fault);

        Restart(TimeSpan.FromMinutes(1));
        Assert.Equal((900, 40), (GameEntry.KnapsackItemMgr.GetCurPlayerCoins(), Player.GetPlayerLevel()));
    }
}
