using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The balloon race on a weekend: its start, its stages with a few wins, its rules and its bar on the level window.</summary>
public sealed class RovezOrodeduPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("RovezOrodeduStartWindow", (ui, host) =>
        {
            BalloonRaceOffered(host);
            ui.OpenRovezOrodeduStartWindow(null, false);
        }),
        new("RovezOrodeduWindow", (ui, host) =>
        {
            BalloonRaceJoined(host, wins: 2);
            ui.OpenRovezOrodeduWindow(null);
        }) { Wait = 3f },
        new("RovezOrodeduWindowWon", (ui, host) =>
        {
            // The player's balloon has flown off the top, and its chest has risen in its place.
            BalloonRaceJoined(host, wins: 3);
            ui.OpenRovezOrodeduWindow(null);
        }) { Wait = 4f },
        new("RovezOrodeduRuleWindow", ui => ui.OpenRovezOrodeduRuleWindow(null)),
        new("RovezOrodeduLevelWindow", (ui, host) =>
        {
            // The hour race's bar takes the place while the hour race can be joined: today's is over.
            BalloonRaceJoined(host, wins: 1);
            GameEntry.ZorodErezService.ChangeActivityState(ZorodErezStateType.NoActivityTime);
            GameEntry.EliminateService.OpenCurLevelWindow();
        }) { Wait = 2f },
    ];

    /// <summary>A weekend, and a player past the balloon race's start level.</summary>
    private static void BalloonRaceOffered(TestHost host)
    {
        GameEntry.PlayerManager.SetPlayerLevel(55);
        var rovez = GameEntry.RovezOrodeduService;
        var now = GameEntry.PlayerHttpService.ServerNowTimeUtc_8;
        var (start, _) = RovezOrodeduService.Weekend(now);
        if (now < start)
        {
            Time.Skip((start - now).TotalSeconds + 3600);
            host.Run(1.5f);
        }

        rovez.ResetActivityCountdown();
        rovez.InitialActivitiesState();
        host.RunUntil(() => rovez.ActivityState == RovezOrodeduService.RovezOrodeduStateType.ActivityTime, 20f);
    }

    private static void BalloonRaceJoined(TestHost host, int wins)
    {
        BalloonRaceOffered(host);
        var rovez = GameEntry.RovezOrodeduService;
        rovez.JoinRovezOrodedu(null);
        host.RunUntil(() => rovez.ActivityState == RovezOrodeduService.RovezOrodeduStateType.RaceTime, 20f);
        for (var win = 0; win < wins; win++)
        {
            rovez.GameCalculate(new EliminateStatisticsData { isUpgraded = true, levelSetupInfo = new EliminateLevelSetupInfo { level = 55 } });
            host.Run(1f);
        }

        _ = rovez.IsHasUnReceiveTarget;
    }
}
