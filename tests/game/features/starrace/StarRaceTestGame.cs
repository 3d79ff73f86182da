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

    /// <summary>Skips to a minute after the race's end.</summary>
    protected void SkipPastEnd(DateTime end) => Skip(end - Now + TimeSpan.FromMinutes(1));
}
