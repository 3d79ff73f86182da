using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>The whole game at home, for a player who has reached some level.</summary>
public sealed class LevelGame : IDisposable
{
    public LevelGame(int level, string owned = "", bool boostersUnlocked = true, GameOptions? options = null)
    {
        Game = new HeadlessGame(seed: 1, options: options).RunUntilHome();
        Host.Run(1f);
        Records.SetPlayerLevel(level);
        // Some way into the game, and so past the weeks in which a new player is offered the starter pack.
        Records.SetPlayerFirstLoginTime(Time.Now.AddDays(-30));
        Records.SetEnablePreProp(boostersUnlocked);

        // A player this far in has seen the daily collection's tip, which otherwise waits on the main screen to be closed.
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.TreasureTipWindow, 1);
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.TeamTipWindow, 1);
        GameEntry.AdControlService.UpdatePlayerLocalData(AdControlService.UpdateAdDataSource.LevelSuc);
        if (owned != "")
        {
            GameEntry.RewardService.IssueRewardData(GameUtils.ParseRewardString(owned), "test");
        }
    }

    public static EliminateService Service => GameEntry.EliminateService;
    public static EliminateStatisticsData Attempt => Service.GameStatisticsData;
    public static PlayerManager Records => GameEntry.PlayerManager;
    public static int Lives => GameEntry.PlayerLifeService.Life;
    public static int Moves => Eliminate.instance.GetInteractionLeftCount();

    public HeadlessGame Game { get; }
    public TestHost Host => Game.Host;

    public static int Count(KnapsackItemType item) => GameEntry.KnapsackItemMgr.GetPropCountByItemType(item);

    /// <summary>Opens the start window, taps these in turn, and waits for the board.</summary>
    public void Start(params string[] taps)
    {
        Service.OpenCurLevelWindow();
        Tap(taps);
        AwaitBoard();
    }

    public void Tap(params string[] names) => Array.ForEach(names, name => Host.Tap(name, patience: 40f));

    public void AwaitBoard()
    {
        Host.RunUntil(() => Service.GameState == EliminateGameState.Game);
        Host.Run(4f);
        Assert.True(new Player(Game).AwaitBoard(20f));
    }

    public void Await(string window) => Host.RunUntil(() => Player.IsOpen(window));

    public void AwaitHome() => Host.RunUntil(() => Service.GameState == EliminateGameState.MainMenu && !GameEntry.UIManager.IsGameLoadingWindowBusy);

    public void Quit()
    {
        Tap("settings", "exit", "quitBtn");
        Await("Failure");
    }

    public void Dispose() => Game.Dispose();
}
