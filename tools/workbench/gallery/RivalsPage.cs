/*
 * Stages the crown streak, the league, the hour race and the balloon race, from the offer to the
 * reward. Each race has a pair of helpers: one makes the race available, and the other calls it,
 * joins and plays some results. A shot runs the helper for the stage it needs and then opens the
 * window. The helpers act on shared GameEntry services and move the clock forward, and they wait
 * on the service's state after each change, as joining depends on the race being offered first.
 */
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The league after the last level, its rounds and rewards, and the crown streak's window.</summary>
public sealed class RivalsPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("CrownStreakWindow", ui =>
        {
            GameEntry.PlayerManager.SetPlayerLevel(40);
            // Clears any streak left by earlier play, so that the two wins added next make a
            // streak of exactly two.
            GameEntry.PlayerManager.ClearPlayerRushWinLevels();
            GameEntry.PlayerManager.AddPlayerRushWinLevels();
            GameEntry.PlayerManager.AddPlayerRushWinLevels();
            ui.OpenCrownStreakWindow(false, null);
        }),
        new("LeagueStartWindow", (ui, host) =>
        {
            Offered(host);
            ui.OpenLeagueStartWindow(false, null, false);
        }),
        new("LeagueWindow", (ui, host) =>
        {
            Joined(host, rounds: 6);
            ui.OpenLeagueWindow(null);
        }) { Wait = 2.5f },
        new("LeagueRuleWindow", ui => ui.OpenLeagueRuleWindow(null)),
        new("LeagueRewardWindow", (ui, host) =>
        {
            Joined(host, rounds: 90);
            var league = GameEntry.LeagueService;
            // Jumps to a minute past the league's end. With two days left, that is 172800 + 60 =
            // 172860 seconds.
            Time.Skip((league.EndTime - GameEntry.PlayerHttpService.ServerNowTimeUtc_8).TotalSeconds + 60);
            // Moving the clock is not enough by itself: the host has to run until the service
            // reports the finished, unrewarded state that the reward window shows.
            host.RunUntil(() => league.LeagueState == LeagueService.LeagueStateType.RaceFinishUnReward, 20f);
            ui.OpenLeagueRewardWindow(null);
        }) { Wait = 2.5f },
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
            // The window must be on show before it can be found, and settled before its close
            // handler is called; that call brings up the second panel.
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
            // The race was joined at least 12 minutes earlier by the clock, so 61 more minutes
            // carry it past its hour.
            Time.Skip(TimeSpan.FromMinutes(61).TotalSeconds);
            host.RunUntil(() => GameEntry.ZorodErezService.ActivityState == ZorodErezStateType.RaceFinishUnReward, 20f);
            ui.OpenZorodErezRewardWindow(null);
        }) { Wait = 2.5f },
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
        new("RovezOrodeduRuleWindow", ui => ui.OpenRovezOrodeduRuleWindow(null)),
        new("RovezOrodeduLevelWindow", (ui, host) =>
        {
            // The hour race's bar takes the place while the hour race can be joined: today's is over.
            BalloonRaceJoined(host, wins: 1);
            GameEntry.ZorodErezService.ChangeActivityState(ZorodErezStateType.NoActivityTime);
            GameEntry.EliminateService.OpenCurLevelWindow();
        }) { Wait = 2f },
    ];

    /// <summary>A player past the hour race's start level, on a day of the race.</summary>
    private static void HourRaceOffered(TestHost host)
    {
        // The level is set before the service works out its state, because the race is offered by
        // level.
        GameEntry.PlayerManager.SetPlayerLevel(45);
        var zorod = GameEntry.ZorodErezService;
        zorod.ResetActivityCountdown();
        zorod.InitialActivitiesState();
        // Joining is only possible once the race is open, so callers can rely on ActivityTime when
        // this returns.
        host.RunUntil(() => zorod.ActivityState == ZorodErezStateType.ActivityTime, 20f);
    }

    /// <summary>Some minutes into the hour, with a few bolts won.</summary>
    private static void HourRaceJoined(TestHost host)
    {
        HourRaceOffered(host);
        var zorod = GameEntry.ZorodErezService;
        zorod.JoinZorodErez(null);
        host.RunUntil(() => zorod.ActivityState == ZorodErezStateType.RaceTime, 20f);
        // Time passes between joining and the first result, so that the race is seen under way and
        // not at its first moment.
        Time.Skip(TimeSpan.FromMinutes(12).TotalSeconds);
        host.Run(1f);
        // Reports one won level with 14 bolts, at the same level 45 that the player was given.
        zorod.GameCalculate(new EliminateStatisticsData
        {
            isUpgraded = true,
            zorodErezCollectNum = 14,
            levelSetupInfo = new EliminateLevelSetupInfo { level = 45, levelType = EliminateLevelType.NormalLevel },
        });
        host.Run(2f);
        // Called after the result has had two seconds to go through, so that the bolts just won
        // are there to collect.
        zorod.TargetCollection();
    }

    /// <summary>A weekend, and a player past the balloon race's start level.</summary>
    private static void BalloonRaceOffered(TestHost host)
    {
        GameEntry.PlayerManager.SetPlayerLevel(55);
        var rovez = GameEntry.RovezOrodeduService;
        var now = GameEntry.PlayerHttpService.ServerNowTimeUtc_8;
        var (start, _) = RovezOrodeduService.Weekend(now);
        // Skips only when the weekend is still ahead. If it starts in two hours, the jump is 7200
        // + 3600 = 10800 seconds, landing an hour after the start; during the weekend the clock
        // stays as it is.
        if (now < start)
        {
            Time.Skip((start - now).TotalSeconds + 3600);
            host.Run(1.5f);
        }

        // Reset and initialised after the clock has moved, so that the state is worked out for the
        // weekend.
        rovez.ResetActivityCountdown();
        rovez.InitialActivitiesState();
        host.RunUntil(() => rovez.ActivityState == RovezOrodeduService.RovezOrodeduStateType.ActivityTime, 20f);
    }

    /// <summary>
    /// Opens and joins the race, then plays the given number of wins: two for the race window, and
    /// one for the level window.
    /// </summary>
    private static void BalloonRaceJoined(TestHost host, int wins)
    {
        BalloonRaceOffered(host);
        var rovez = GameEntry.RovezOrodeduService;
        rovez.JoinRovezOrodedu(null);
        host.RunUntil(() => rovez.ActivityState == RovezOrodeduService.RovezOrodeduStateType.RaceTime, 20f);
        // The host runs for a second after each win, so the results are handled one by one and not
        // as a batch.
        for (var win = 0; win < wins; win++)
        {
            rovez.GameCalculate(new EliminateStatisticsData { isUpgraded = true, levelSetupInfo = new EliminateLevelSetupInfo { level = 55 } });
            host.Run(1f);
        }

        // The value is dropped, so the line matters only for what reading the property does.
        _ = rovez.IsHasUnReceiveTarget;
    }

    /// <summary>A player who has won every level, offered a league.</summary>
    private static void Offered(TestHost host)
    {
        // One past the last level stands for a player who has won them all, which is when the
        // league is offered.
        GameEntry.PlayerManager.SetPlayerLevel(GameEntry.LevelService.MaxLevel + 1);
        GameEntry.LeagueService.LaunchLeagueInfo();
        host.RunUntil(() => GameEntry.LeagueService.LeagueState == LeagueService.LeagueStateType.ActivityTime, 20f);
    }

    /// <summary>In a league, some days on, with the rounds won and uploaded.</summary>
    private static void Joined(TestHost host, int rounds)
    {
        // Takes the league from offered to joined, moves two days on and then plays the rounds.
        // The order matters: JoinLeague needs the offered state, and results count only once the
        // race is running.
        Offered(host);
        var league = GameEntry.LeagueService;
        league.JoinLeague(null);
        host.RunUntil(() => league.LeagueState == LeagueService.LeagueStateType.RaceTime, 20f);
        Time.Skip(TimeSpan.FromDays(2).TotalSeconds);
        host.Run(1f);
        // One call is one round, and they are reported back to back: 6 for the league window and
        // 90 for the reward.
        for (var round = 0; round < rounds; round++)
        {
            league.GameCalculate(new EliminateStatisticsData { levelSetupInfo = new EliminateLevelSetupInfo { level = 100 } });
        }

        // A single run after the loop gives all the rounds time to be uploaded.
        host.Run(2f);
        _ = league.IsHasUnReceiveTarget;
    }
}
