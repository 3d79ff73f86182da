namespace Brightmoor.Tests;

/// <summary>The game goes on from what was on the disk when it was killed.</summary>
public sealed class KilledLevelTests : PlatformGame
{
    [Fact]
    public void ALevelCutShortByAKillIsALossAtTheNextStart()
    {
        Player.SetPlayerLevel(9);
        Player.SetEnablePreProp(true);
        GameEntry.EliminateService.OpenCurLevelWindow();
        Host.Tap("playBtn", 20f);
        Assert.True(new Workbench.Player(Game).AwaitBoard(30f));
        Host.Run(1f);
        Kill();

        Assert.Equal((4, -1, 0), (GameEntry.PlayerLifeService.Life, Player.GetPlayerContinueWinLevel(), Player.GetPlayerEnterLevel()));
        Assert.Equal(9, Player.GetPlayerLevel());
    }
}
