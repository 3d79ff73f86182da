/*
 * Stages the team battle from its tip to its reward. Shots that need a live battle go through
 * InABattle, which founds a team, moves the clock on and adds points if asked; the pop-up and rule
 * windows open without it. The battle service loads its ranking by request, so each step waits for
 * the pending request before the next one starts.
 */
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The team battle's windows through a week of the local server's battle.</summary>
public sealed class TeamBattlePage : IGalleryPage
{
    /// <summary>
    /// The least level the founder is given; a player already above it keeps their own.
    /// </summary>
    private const int Level = 40;

    public IEnumerable<GalleryShot> Shots =>
    [
        new("TeamBattleTipWindow", (ui, host) =>
        {
            InABattle(host, points: 0);
            ui.OpenTeamBattleTipWindow(true, false, null);
        }),
        new("TeamBattlePopWindow", ui => ui.OpenTeamBattlePopWindow(null)),
        new("TeamBattleRuleWindow", ui => ui.OpenTeamBattleRuleWindow(null)),
        new("TeamBattleWindow", (ui, host) =>
        {
            InABattle(host, points: 24);
            ui.OpenTeamBattleWindow(null);
        }) { Wait = 2.5f },
        new("TeamBattleWindow-members", (ui, host) =>
        {
            InABattle(host, points: 24);
            // Both guides are marked as done before the window opens, so that neither is in the
            // way of the tap on the member tab.
            GameEntry.GuideService.SetGuideComplete(TeamBattleWindow.TabsGuide);
            GameEntry.GuideService.SetGuideComplete(TeamBattleWindow.RuleGuide);
            ui.OpenTeamBattleWindow(null);
            host.Run(2f);
            host.Tap("memberTab");
        }) { Wait = 2.5f },
        new("TeamBattleRewardWindow", (ui, host) =>
        {
            InABattle(host, points: 40);
            var battle = GameEntry.TeamBattleService;
            // Goes a minute past the end of the battle, after which the host runs until the
            // service has a reward to claim.
            Time.Skip((battle.ActivityEndDateTime - GameEntry.PlayerHttpService.ServerNowTimeUtc_8).TotalSeconds + 60);
            host.RunUntil(() => battle.IsExistUnReward, 20f);
            ui.OpenTeamBattleRewardWindow(null);
        }) { Wait = 2.5f },
    ];

    /// <summary>A player whose founded team has filled up, some hours into a battle, with its points sent.</summary>
    private static void InABattle(TestHost host, int points)
    {
        var now = GameEntry.PlayerHttpService.ServerNowTimeUtc_8;
        // Only a Monday is left behind. Started on Monday at 10:00, the clock moves to Tuesday at
        // 10:00, and the 20 hours below bring it to Wednesday at 06:00.
        if (now.DayOfWeek == DayOfWeek.Monday)
        {
            Time.Skip(TimeSpan.FromDays(1).TotalSeconds);
        }

        FoundTeam(host);
        var battle = GameEntry.TeamBattleService;
        // Lets a ranking request begun around the founding finish before the clock jumps.
        host.RunUntil(() => !battle.IsRequestRankList, 20f);
        Time.Skip(TimeSpan.FromHours(20).TotalSeconds);
        host.Run(1f);
        // Asks for the battle anew at the later time. The wait that follows needs both an open
        // battle and a finished request.
        battle.RefreshTeamBattleInfo();
        host.RunUntil(() => battle.IsOpenActivity && !battle.IsRequestRankList, 20f);
        // With zero points the battle is left as it stands, which is what the tip window uses.
        if (points > 0)
        {
            battle.TestAddCollectNum(points);
            battle.TargetCollection();
            host.Run(1f);
            // The points are collected first and the ranking is asked for again afterwards, so
            // that the list includes them.
            battle.RefreshTeamBattleInfo();
            host.RunUntil(() => !battle.IsRequestRankList, 20f);
        }
    }

    /// <summary>The player founds a team of their own, past the level where teams open.</summary>
    internal static void FoundTeam(TestHost host)
    {
        var player = GameEntry.PlayerManager;
        // Raises the level without ever lowering it: 12 becomes 40, and 55 stays 55.
        player.SetPlayerLevel(Math.Max(Level, player.GetPlayerLevel()));
        player.SetPlayerNick("Rosalind");
        player.SetPlayerHeadUrl("7");
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.TeamTipWindow, 1);
        // The team is created through a callback, so the host runs until the callback has set this
        // flag; callers can then go on with the request answered.
        var done = false;
        GameEntry.TeamService.CreateTeam("Night Owls", "We play late and help early.", "142", TradeUnionState.Open, 0, (_, _, _) => done = true);
        host.RunUntil(() => done, 20f);
        host.Run(1f);
    }
}
