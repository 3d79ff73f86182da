using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>What the star races' gallery pages share: a racer who has won some levels.</summary>
public static class StarRaceShots
{
    /// <summary>Wins levels in a row (every third one hard), each waited for until the group shows the new total.</summary>
    /// <param name="afterFirst">Runs after the first win, to move the race on.</param>
    public static void Race(TestHost host, IStarRace race, int wins, Action? afterFirst = null)
    {
        var own = GameUtils.GetMD5Str(GameEntry.PlayerManager.GetUserId());
        GameEntry.PlayerManager.SetPlayerLevel(Math.Max(GameEntry.PlayerManager.GetPlayerLevel(), 60));
        race.GameWinCalculate(0, new EliminateStatisticsData { levelSetupInfo = new() });
        for (var win = 0; win < wins; win++)
        {
            var total = race.GetCollectStarNum();
            var type = win % 3 == 2 ? EliminateLevelType.HardLevel : EliminateLevelType.NormalLevel;
            race.GameWinCalculate(0, new EliminateStatisticsData { levelSetupInfo = new() { levelType = type }, isUpgraded = true });
            host.RunUntil(() => race.GetCollectStarNum() > total
                && race.Ranking?.FirstOrDefault(member => member.userId == own)?.starNum == race.GetCollectStarNum());
            if (win == 0)
            {
                afterFirst?.Invoke();
            }
        }

        // A racer some wins in took the gift for joining when the race's window first opened, so that the window shows by itself.
        race.ClaimJoinReward();
    }

    /// <summary>A racer whose race has ended with a reward to claim, with the final ranking loaded.</summary>
    public static void Ended(TestHost host, IStarRace race, DateTime end)
    {
        Time.Skip((end - GameEntry.PlayerHttpService.ServerNowTimeUtc_8).TotalSeconds + 60);
        host.RunUntil(() => race.IsExistUnReward && race.Ranking is not null);
    }
}
