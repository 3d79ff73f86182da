using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The hour race: its start, the race some minutes in, its rules, the pause and the offer of moves during it, its bar on the level window and its reward.</summary>
public sealed class ZorodErezPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("ZorodErezStartWindow", (ui, host) =>
        {
            HourRaceOffered(host);
            ui.OpenZorodErezStartWindow(null, false);
        }),
        new("ZorodErezWindow", (ui, host) =>
        {
            HourRaceJoined(host);
            ui.OpenZorodErezWindow(null);
        }) { Wait = 2.5f },
        new("ZorodErezRuleWindow", ui => ui.OpenZorodErezRuleWindow(null)),
        new("PauseWindowHourRace", (ui, host) =>
        {
            HourRaceJoined(host);
            ui.OpenPauseWindow(new EliminatePauseData { level = 45, zorodErezCount = 9 }, null);
        }),
        new("AddStepCountWindowHourRace", (ui, host) =>
        {
            // The second panel: what giving up the level would lose, which lightning alone does not bring up.
            HourRaceJoined(host);
            GameEntry.PlayerManager.AddPlayerRushWinLevels();
            GameEntry.PlayerManager.AddPlayerRushWinLevels();
            ui.OpenGoldCoinAddStepWindow(new EliminatePauseData { level = 45, zorodErezCount = 9 }, null);
            host.RunUntil(() => ui.IsWindowDisplaying(UIWindowNameType.AddStepCountWindow) && ui.IsSettled, 20f);
            host.Run(2f);
            ((AddStepCountViewModel)ui.FindWindowInShowDictionary(UIWindowNameType.AddStepCountWindow)!.DataContext!).OnClickCloseBtn();
        }) { Wait = 1.5f },
        new("ZorodErezLevelWindow", (ui, host) =>
        {
            HourRaceJoined(host);
            GameEntry.EliminateService.OpenCurLevelWindow();
        }) { Wait = 2f },
        new("ZorodErezRewardWindow", (ui, host) =>
        {
            HourRaceJoined(host);
            Time.Skip(TimeSpan.FromMinutes(61).TotalSeconds);
            host.RunUntil(() => GameEntry.ZorodErezService.ActivityState == ZorodErezStateType.RaceFinishUnReward, 20f);
            ui.OpenZorodErezRewardWindow(null);
        }) { Wait = 2.5f },
    ];

    /// <summary>A player past the hour race's start level, on a day of the race.</summary>
    private static void HourRaceOffered(TestHost host)
    {
        GameEntry.PlayerManager.SetPlayerLevel(45);
        var zorod = GameEntry.ZorodErezService;
        zorod.ResetActivityCountdown();
        zorod.InitialActivitiesState();
        host.RunUntil(() => zorod.ActivityState == ZorodErezStateType.ActivityTime, 20f);
    }

    /// <summary>Some minutes into the hour, with a few bolts won.</summary>
    private static void HourRaceJoined(TestHost host)
    {
        HourRaceOffered(host);
        var zorod = GameEntry.ZorodErezService;
        zorod.JoinZorodErez(null);
        host.RunUntil(() => zorod.ActivityState == ZorodErezStateType.RaceTime, 20f);
        Time.Skip(TimeSpan.FromMinutes(12).TotalSeconds);
        host.Run(1f);
        zorod.GameCalculate(new EliminateStatisticsData
        {
            isUpgraded = true,
            zorodErezCollectNum = 14,
            levelSetupInfo = new EliminateLevelSetupInfo { level = 45, levelType = EliminateLevelType.NormalLevel },
        });
        host.Run(2f);
        zorod.TargetCollection();
    }
}
