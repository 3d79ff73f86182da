using Brightmoor.Agents;

namespace Brightmoor.Tests;

/// <summary>The game goes on from what was on the disk when it was killed.</summary>
public class KilledLevelTests : PlatformGame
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

    /// <summary>A kill in the frame after the level begins or ends finds the life and the streak as the level left them.</summary>
    [Theory]
    [InlineData("start", 4, -1, 9)]
    [InlineData("win", 5, 1, 10)]
    [InlineData("loss", 4, -1, 9)]
    public void AKillJustAfterALevelBeginsOrEndsFindsItsLifeAndStreakSaved(string moment, int lives, int streak, int level)
    {
        Player.SetPlayerLevel(9);
        Player.SetEnablePreProp(true);
        Host.Run(1f);
        GameEntry.EliminateService.OpenCurLevelWindow();
        Host.Tap("playBtn", 20f);
        Host.RunUntil(() => Player.GetPlayerEnterLevel() == 9);
        if (moment != "start")
        {
            Assert.True(new Workbench.Player(Game).AwaitBoard(30f));
            Host.Run(1f);
            Action verdict = moment == "win" ? () => GameEntry.EliminateService.OnGameWinned(30) : GameEntry.EliminateService.OnGameFail;
            verdict();
            Host.Step();
        }

        Kill();

        Assert.Equal((lives, streak, level, 0),
            (GameEntry.PlayerLifeService.Life, Player.GetPlayerContinueWinLevel(), Player.GetPlayerLevel(), Player.GetPlayerEnterLevel()));
    }

    [Fact]
    public void MovesPaidForJustBeforeAKillAreAddedToTheNextAttempt()
    {
        var usualMoves = StartLevel(22);
        Eliminate.instance.AddSteps(1 - Moves, silent: true);
        new Workbench.Player(Game).PlayHint();
        Host.RunUntil(() => Workbench.Player.IsOpen("AddStepCount"));
        Fault = AgentFault.Silent;
        Host.Tap("packBtn", 20f);
        Host.Tap("storeBuyBtn", 20f);
        Host.Run(1f);
        Fault = AgentFault.None;
        Kill();

        Assert.Equal(5, PaidMoves.Count);
        Assert.Equal(usualMoves + 5, StartLevel(22));
        Assert.Equal(0, PaidMoves.Count);
    }

    [Fact]
    public void ThePassBoughtWithMovesJustBeforeAKillIsOpenedAtTheNextStartAndItsMovesGoToTheNextAttempt()
    {
        const int Level = 37;
        Player.SetPlayerLevel(Level);
        Player.SetPlayerFirstLoginTime(Time.Now.AddDays(-10));
        GameEntry.GamePassService.RefreshData();
        var usualMoves = StartLevel(Level);
        Eliminate.instance.AddSteps(1 - Moves, silent: true);
        new Workbench.Player(Game).PlayHint();
        Host.RunUntil(() => Workbench.Player.IsOpen("AddStepCount"));
        var offered = World.FindAll<AddStepCountWindow>().Single().viewModel.AddStepNum;
        Fault = AgentFault.Silent;
        Host.Tap("passBtn", 20f);
        Host.Tap("storeBuyBtn", 20f);
        Host.Run(1f);
        Fault = AgentFault.None;
        Assert.False(GameEntry.GamePassService.IsOpenTokenReward);
        Kill();

        // The order is credited once the server's answers are in.
        Host.RunUntil(() => GameEntry.GamePassService.IsOpenTokenReward);
        Assert.Equal(offered, PaidMoves.Count);
        Assert.Equal(usualMoves + offered, StartLevel(Level));
        Assert.Equal(0, PaidMoves.Count);
    }

    private static int Moves => Eliminate.instance.GetInteractionLeftCount();

    /// <summary>Returns the moves that the board starts with.</summary>
    private int StartLevel(int level)
    {
        // The daily collection's tip would otherwise wait on the main screen of the restarted game.
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.TreasureTipWindow, 1);
        Player.SetPlayerLevel(level);
        Player.SetEnablePreProp(true);
        GameEntry.EliminateService.OpenCurLevelWindow();
        Host.Tap("playBtn", 20f);
        Assert.True(new Workbench.Player(Game).AwaitBoard(30f));
        Host.Run(1f);
        return Moves;
    }
}

/// <summary>The same kills with a server whose answers come from another thread, a frame or two later, as over the network.</summary>
public sealed class KilledLevelWithALateServerTests : KilledLevelTests
{
    protected override HttpMessageHandler? Server => new LateLocalServer();
}
