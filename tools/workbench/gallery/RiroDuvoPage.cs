using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The weekly star race: running with a group, its tip and rules, and its end with a reward to claim.</summary>
public sealed class RiroDuvoPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("RiroDuvoWindow", (ui, host) =>
        {
            Race(host, wins: 6);
            ui.OpenRiroDuvoWindow(null);
        }) { Wait = 2f },
        new("RiroDuvoTipWindow", (ui, host) =>
        {
            Race(host, wins: 0);
            ui.OpenRiroDuvoTipWindow(true, null);
        }),
        new("RiroDuvoRuleWindow", (ui, host) =>
        {
            Race(host, wins: 0);
            ui.OpenRiroDuvoRuleWindow(null);
        }),
        new("RiroDuvoRewardWindow", (ui, host) =>
        {
            Race(host, wins: 14);
            var service = GameEntry.RiroDuvoService;
            Time.Skip((GameEntry.PlayerManager.GetRiroDuvoActivityEndTime() - GameEntry.PlayerHttpService.ServerNowTimeUtc_8).TotalSeconds + 60);
            host.RunUntil(() => service.IsExistUnReward && service.RankList is not null);
            ui.OpenRiroDuvoRewardWindow(null);
        }) { Wait = 2f },
    ];

    /// <summary>A racer who has won some levels in a row, the last ones hard, and whose group has answered.</summary>
    public static void Race(TestHost host, int wins)
    {
        var service = GameEntry.RiroDuvoService;
        GameEntry.PlayerManager.SetPlayerLevel(Math.Max(GameEntry.PlayerManager.GetPlayerLevel(), 60));
        service.GameWinCalculate(0, new EliminateStatisticsData { levelSetupInfo = new() });
        for (var win = 0; win < wins; win++)
        {
            var total = service.GetCollectStarNum();
            var type = win % 3 == 2 ? EliminateLevelType.HardLevel : EliminateLevelType.NormalLevel;
            service.GameWinCalculate(0, new EliminateStatisticsData { levelSetupInfo = new() { levelType = type }, isUpgraded = true });
            host.RunUntil(() => service.RankList is not null && service.GetCollectStarNum() > total
                && service.RankList[service.MySellfRankNo].starNum == service.GetCollectStarNum());
        }
    }
}
