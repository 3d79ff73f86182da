/*
 * Opens the arena's windows on a race that Arena plays through the service first. Arena reports
 * level wins one by one and waits after each until the ranking agrees with the star total. The
 * shots then add what they need on top, such as collected items or a clock moved past the end of
 * the activity.
 */
using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The arena: its start, main, rule, collection and reward windows, with a racer who has won a few levels.</summary>
public sealed class ZedavuzAzeviPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("ZedavuzAzeviStartWindow", (ui, host) =>
        {
            Arena(host, wins: 0);
            ui.OpenZedavuzAzeviStartWindow(true, null);
        }),
        new("ZedavuzAzeviWindow", (ui, host) =>
        {
            Arena(host, wins: 5);
            GameEntry.PlayerManager.SetUnrewardedCollectNumInZedavuzAzevi(0);
            ui.OpenZedavuzAzeviWindow(null);
        }) { Wait = 2.5f },
        new("ZedavuzAzeviRuleWindow", (ui, host) =>
        {
            Arena(host, wins: 0);
            ui.OpenZedavuzAzeviRuleWindow(null);
        }),
        new("ZedavuzAzeviCollectionWindow", (ui, host) =>
        {
            Arena(host, wins: 0);
            var service = GameEntry.ZedavuzAzeviService;
            // Enough for the first three subtasks and 4 more: targets of 5, 10 and 15 would give
            // 34.
            service.CollectionTaskTargetCollection(service.CurrentSubTasks.Take(3).Sum(task => task.TargetNum) + 4);
            ui.OpenZedavuzAzeviCollectionWindow(null);
        }) { Wait = 1.5f },
        new("ZedavuzAzeviRewardWindow", (ui, host) =>
        {
            Arena(host, wins: 12);
            var service = GameEntry.ZedavuzAzeviService;
            // Moves to a minute after the activity's end; the reward window is opened only once an
            // unclaimed reward and a ranking are both there.
            Time.Skip((GameEntry.PlayerManager.GetZedavuzAzeviActivityEndTime() - GameEntry.PlayerHttpService.ServerNowTimeUtc_8).TotalSeconds + 60);
            host.RunUntil(() => service.IsExistUnReward && service.RankList is not null);
            ui.OpenZedavuzAzeviRewardWindow(null);
        }) { Wait = 2f },
    ];

    /// <summary>A racer some hours into a cycle who has won levels in a row, and whose group has answered.</summary>
    public static void Arena(TestHost host, int wins)
    {
        var service = GameEntry.ZedavuzAzeviService;
        GameEntry.PlayerManager.SetPlayerLevel(Math.Max(GameEntry.PlayerManager.GetPlayerLevel(), 60));
        // Reported even when wins is 0, and without isUpgraded, unlike the wins in the loop.
        service.GameWinCalculate(0, new EliminateStatisticsData { levelSetupInfo = new() });
        for (var win = 0; win < wins; win++)
        {
            var total = service.GetCollectStarNum();
            // Every third win is on a hard level: 5 wins hold one (win 2), 12 wins hold four (2,
            // 5, 8 and 11).
            var type = win % 3 == 2 ? EliminateLevelType.HardLevel : EliminateLevelType.NormalLevel;
            service.GameWinCalculate(0, new EliminateStatisticsData { levelSetupInfo = new() { levelType = type }, isUpgraded = true });
            // The total must have grown and the player's own row must show it, so that the next
            // win starts from a ranking that has caught up.
            host.RunUntil(() => service.RankList is not null && service.GetCollectStarNum() > total
                && service.RankList[service.MySelfRankNo].starNum == service.GetCollectStarNum());
            if (win == 0)
            {
                // Only after the first win, so a race with no wins stays at its start time.
                Time.Skip(TimeSpan.FromHours(20).TotalSeconds);
                host.Run(1f);
            }
        }

        service.TargetCollection();
    }
}
