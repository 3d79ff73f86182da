/*
 * Brings the league service into the state that each league window needs, then opens the window.
 * Joined builds on Offered, and both wait on LeagueState after each request, because the next step
 * counts on the state reached: ActivityTime before joining, RaceTime before rounds are reported.
 * The state is kept in the game's services, not here.
 */
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The league after the last level, its start, its rounds, its rules and its rewards.</summary>
public sealed class LeaguePage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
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
        new("LeagueRuleWindow-overLeague", (ui, host) =>
        {
            Joined(host, rounds: 6);
            ui.OpenLeagueWindow(null);
            // The button's centre is read only once the window has settled, so the tap goes to
            // where the button comes to rest.
            host.RunUntil(() => ui.IsSettled);
            host.Tap(((LeagueWindow)ui.FindWindowInShowDictionary(UIWindowNameType.LeagueWindow)!).ruleButton.Node.ScreenCenter());
        }),
        new("LeagueRewardWindow", (ui, host) =>
        {
            Joined(host, rounds: 90);
            var league = GameEntry.LeagueService;
            // Skips the time left by the server's clock plus 60 seconds: with one hour left, 3660
            // seconds. The service then needs frames to notice that the race is over, hence the
            // wait for RaceFinishUnReward before the window opens.
            Time.Skip((league.EndTime - GameEntry.PlayerHttpService.ServerNowTimeUtc_8).TotalSeconds + 60);
            host.RunUntil(() => league.LeagueState == LeagueService.LeagueStateType.RaceFinishUnReward, 20f);
            ui.OpenLeagueRewardWindow(null);
        }) { Wait = 2.5f },
    ];

    /// <summary>A player who has won every level, offered a league.</summary>
    private static void Offered(TestHost host)
    {
        GameEntry.PlayerManager.SetPlayerLevel(GameEntry.LevelService.MaxLevel + 1);
        GameEntry.LeagueService.LaunchLeagueInfo();
        host.RunUntil(() => GameEntry.LeagueService.LeagueState == LeagueService.LeagueStateType.ActivityTime, 20f);
    }

    /// <summary>In a league, some days on, with the rounds won and uploaded.</summary>
    private static void Joined(TestHost host, int rounds)
    {
        Offered(host);
        var league = GameEntry.LeagueService;
        league.JoinLeague(null);
        host.RunUntil(() => league.LeagueState == LeagueService.LeagueStateType.RaceTime, 20f);
        Time.Skip(TimeSpan.FromDays(2).TotalSeconds);
        host.Run(1f);
        for (var round = 0; round < rounds; round++)
        {
            // Each pass reports one finished round of level 100 in a new data object; with rounds
            // at 0 nothing is reported.
            league.GameCalculate(new EliminateStatisticsData { levelSetupInfo = new EliminateLevelSetupInfo { level = 100 } });
        }

        host.Run(2f);
        // Only the reading of the property matters here; its value is dropped.
        _ = league.IsHasUnReceiveTarget;
    }
}
