using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>A game at home in which a star race is driven by hand: wins, restarts and skips of game time.</summary>
public abstract class StarRaceTestGame : IDisposable
{
    protected StarRaceTestGame(int seed)
    {
        Game = new HeadlessGame(seed: seed).RunUntilHome();
        Game.Host.Run(1f);
    }

    protected HeadlessGame Game { get; }

    protected static PlayerManager Records => GameEntry.PlayerManager;

    protected static DateTime Now => GameEntry.PlayerHttpService.ServerNowTimeUtc_8;

    protected static string OwnKey => GameUtils.GetMD5Str(Records.GetUserId());

    protected static int Coins => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

    /// <summary>The race under test.</summary>
    protected abstract IStarRace Race { get; }

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A won level of a kind; a replay unless <paramref name="upgraded"/>.</summary>
    protected static EliminateStatisticsData Won(EliminateLevelType type = EliminateLevelType.NormalLevel, bool upgraded = true) =>
        new() { levelSetupInfo = new() { levelType = type }, isUpgraded = upgraded };

    /// <summary>The player's own row of the race's ranking.</summary>
    protected StarRaceMember OwnRow() => Race.Ranking!.Single(member => member.userId == OwnKey);

    /// <summary>Counts a win and waits until the group shows the player's new total.</summary>
    protected void WinAndWait(EliminateStatisticsData win)
    {
        var total = Race.GetCollectStarNum();
        Race.GameWinCalculate(0, win);
        Game.Host.RunUntil(() => Race.Ranking?.FirstOrDefault(member => member.userId == OwnKey) is { } own
            && own.starNum == Race.GetCollectStarNum() && Race.GetCollectStarNum() > total);
    }

    protected void Restart()
    {
        Game.Host.Run(1f);
        Game.Restart().RunUntilHome();
        Game.Host.Run(1f);
    }

    protected void Skip(TimeSpan span)
    {
        Time.Skip(span.TotalSeconds);
        Game.Host.Run(2f);
    }

    /// <summary>Opens an ended race's reward window with <paramref name="open"/>, taps its button and opens the chest it gives.</summary>
    protected void TakeTheReward(UIWindowNameType name, Action open)
    {
        var ui = GameEntry.UIManager;
        open();
        Game.Host.RunUntil(() => ui.FindWindowInShowDictionary(name) is { Shown: true });
        // The season pass, ended by the same days, may greet the player beside it with a button of the same name: this window's own.
        Game.Host.Tap((SceneObject)((dynamic)ui.FindWindowInShowDictionary(name)!).continueBtn);
        Game.Host.RunUntil(() => !ui.IsWindowDisplaying(name));
        Game.Host.Run(1f);
        for (var taps = 0; taps < 6 && ui.IsWindowDisplaying(UIWindowNameType.OpenRewardUIForm2); taps++)
        {
            Game.Host.Tap("tapBtn", patience: 40f);
            Game.Host.Run(1.5f);
        }

        Game.Host.Run(1f);
    }

    /// <summary>
    /// The race's main-screen entry before and after its ended race's reward is taken: "ended" while the reward waits, then at
    /// once the time left of today's race, with no place yet.
    /// </summary>
    protected void TheEntryGoesOnToTodaysRace(string key, UIWindowNameType rewardName, Action openReward)
    {
        var center = GameEntry.UIManager.MainMenuWindow!.viewModel.MainMenuCenterViewModel;
        var entry = center[key]!;
        var view = (MainMenuRiroDuvoEntry)((dynamic)entry).View;
        Assert.Equal((true, center.GetLocalText(RiroDuvoTexts.Ended)), (entry.Visible, view.MainTextStr));

        TakeTheReward(rewardName, openReward);
        Assert.True(Race.IsOpenCollect);
        Assert.Equal((false, 0), (Race.IsReward, Race.GetCollectStarNum()));
        Assert.Equal((true, GameUtils.TimeSpanToCountdownStr(Race.ActivityCountdown!.RemainTimeSpan), ""),
            (entry.Visible, view.MainTextStr, view.NoTextStr ?? ""));
    }

    /// <summary>Skips to a minute after the race's end.</summary>
    protected void SkipPastEnd(DateTime end) => Skip(end - Now + TimeSpan.FromMinutes(1));
}
