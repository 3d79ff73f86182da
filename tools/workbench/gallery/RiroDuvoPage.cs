using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The weekly star race: running with a group, its tip and rules, and its end with a reward to claim; plain and in a festival week.</summary>
public sealed class RiroDuvoPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("RiroDuvoWindow", (ui, host) =>
        {
            Race(host, wins: 6);
            GameEntry.GuideService.SetGuideComplete(RiroDuvoWindow.GuideName);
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
        new("RiroDuvoRuleWindow-overRace", (ui, host) =>
        {
            Race(host, wins: 6);
            GameEntry.GuideService.SetGuideComplete(RiroDuvoWindow.GuideName);
            ui.OpenRiroDuvoWindow(null);
            host.RunUntil(() => ui.IsSettled);
            host.Tap("ruleBtn");
        }),
        new("RiroDuvoRewardWindow", (ui, host) =>
        {
            Race(host, wins: 14);
            StarRaceShots.Ended(host, GameEntry.RiroDuvoService, GameEntry.PlayerManager.GetRiroDuvoActivityEndTime());
            ui.OpenRiroDuvoRewardWindow(null);
        }) { Wait = 2f },
        new("SeafaringFestivalRiroDuvoWindow", (ui, host) =>
        {
            FestivalWeek();
            Race(host, wins: 6);
            GameEntry.GuideService.SetGuideComplete(RiroDuvoWindow.GuideName);
            ui.OpenRiroDuvoWindow(null);
        }) { Wait = 2f },
        new("SeafaringFestivalRiroDuvoTipWindow", (ui, host) =>
        {
            FestivalWeek();
            Race(host, wins: 0);
            ui.OpenRiroDuvoTipWindow(true, null);
        }),
        new("SeafaringFestivalRiroDuvoRuleWindow", (ui, host) =>
        {
            FestivalWeek();
            Race(host, wins: 0);
            ui.OpenRiroDuvoRuleWindow(null);
        }),
        new("SeafaringFestivalRiroDuvoRewardWindow", (ui, host) =>
        {
            FestivalWeek();
            Race(host, wins: 14);
            StarRaceShots.Ended(host, GameEntry.RiroDuvoService, GameEntry.PlayerManager.GetRiroDuvoActivityEndTime());
            ui.OpenRiroDuvoRewardWindow(null);
        }) { Wait = 2f },
    ];

    /// <summary>The tables hold the sea festival every fourth week from 29 June 2026, four weeks after the gallery's first day.</summary>
    private static void FestivalWeek() => Time.Skip(TimeSpan.FromDays(28).TotalSeconds);

    /// <summary>A racer who has won some levels in a row, the last ones hard, and whose group has answered.</summary>
    public static void Race(TestHost host, int wins) => StarRaceShots.Race(host, GameEntry.RiroDuvoService, wins, () =>
    {
        Time.Skip(TimeSpan.FromHours(20).TotalSeconds);
        host.Run(1f);
    });
}
