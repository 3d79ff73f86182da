/*
 * Brings the player and the team into the state that a shot needs, then shows the team page or a
 * team window. The page is reached through the pager, in OpenPage, while the windows are opened
 * directly. The states build on each other: Believable sets up the player, OfferedTeam then
 * queries the teams, and JoinATeam joins the one it picks; FoundATeam starts from Believable too.
 * The team service answers through callbacks, so the helpers run the host until a callback has set
 * a local variable, and only then go on.
 */
using Quillon.Game.UI;
using Quillon.entry;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The team page in each of its states and the team windows, with the world's teams of the local server.</summary>
public sealed class TeamsPage : IGalleryPage
{
    private const int TeamLevel = 48;
    private const string ClaimButton = "getButton";

    public IEnumerable<GalleryShot> Shots =>
    [
        new("TeamWindow-locked", (_, host) => OpenPage(host)),
        new("TeamWindow-search", (ui, host) =>
        {
            Believable(host);
            OpenPage(host);
        }),
        new("TeamWindow-create", (ui, host) =>
        {
            Believable(host);
            OpenPage(host);
            host.Tap("createTab");
        }),
        new("TeamWindow-chat", (ui, host) =>
        {
            JoinATeam(host);
            Chat(host, "Hello everyone! Happy to be here.");
            Ask(host);
            host.Run(1f);
            OpenPage(host);
        }) { Wait = 2f },
        new("TeamJoinWindow", (ui, host) => ui.OpenTeamJoinWindow(OfferedTeam(host), null)) { Wait = 1.5f },
        new("TeamDetailWindow", (ui, host) =>
        {
            JoinATeam(host);
            ui.OpenTeamDetailWindow(null, null);
        }) { Wait = 1.5f },
        new("TeamEditorWindow", (ui, host) =>
        {
            FoundATeam(host);
            ui.OpenTeamEditorWindow(null);
        }),
        new("TeamSelectLogoWindow", ui => ui.OpenTeamSelectLogoWindow(105, null)),
        new("TeamSureWindow", ui => ui.OpenTeamSureWindow(null)),
        new("TeamChangeWindow", ui => ui.OpenTeamChangeWindow(
            new Team { name = "Moonlit Bakers", logo = "118" }, new Team { name = "Sunny Side", logo = "131" }, null)),
        new("TeamTipWindow", ui => ui.OpenTeamTipWindow(null, null)),
        new("TeamSettingNameWindow", _ => TeamSettingNameWindow.Open()),
    ];

    /// <summary>Turns the pager to the team's page, which the pager then tells to come up.</summary>
    private static void OpenPage(TestHost host)
    {
        var ui = GameEntry.UIManager;
        var pager = (NavigationWindow)ui.FindWindowInShowDictionary(UIWindowNameType.NavigationWindow)!;
        // The pager's index is the enum value plus one. The pager and the team window must both be
        // among the shown windows, or the null that the lookup gives fails here.
        pager.scrollRectBase.SetPage((int)NavigationWindowType.TeamWindow + 1, animate: false, null);
        ((TeamWindow)ui.FindWindowInShowDictionary(UIWindowNameType.TeamWindow)!).ScrollViewShowPanel();
        host.Run(1f);
        host.RunUntil(() => ui.IsSettled);
    }

    private static void Believable(TestHost host)
    {
        var player = GameEntry.PlayerManager;
        player.SetPlayerNick("Rosalind");
        player.SetPlayerHeadUrl("7");
        player.SetPlayerLevel(TeamLevel);
        GameEntry.KnapsackItemMgr.ComputePlayerCoins(5000, TeamLevel, "gallery", 0, 0, false, true);

        // A player who has come this far has seen the introduction to teams, and taken what the levels on the way gave.
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.TeamTipWindow, 1);
        // Clears what comes up for the new level, one thing a round: the introduction if it shows,
        // otherwise a claim button. A round that finds neither is quiet, and the second quiet one
        // ends the loop, even if a claim came between them, as the count is not reset. Two claims
        // and then nothing take four rounds; twelve is the limit.
        for (int i = 0, quiet = 0; i < 12 && quiet < 2; i++)
        {
            host.Run(1f);
            host.RunUntil(() => GameEntry.UIManager.IsSettled);
            if (GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.TeamTipWindow))
            {
                host.Tap("closeBtn");
            }
            else if (TestHost.TapPoint(ClaimButton) is not null)
            {
                host.Tap(ClaimButton);
            }
            else
            {
                quiet++;
            }
        }
    }

    private static string OfferedTeam(TestHost host)
    {
        Believable(host);
        List<TeamBaseInfo>? teams = null;
        // A null list becomes an empty one, so that the wait below ends on any answer.
        GameEntry.TeamService.QueryTeam((_, _, list) => teams = list ?? []);
        host.RunUntil(() => teams is not null);
        // The fullest team, or the first listed among equals, as the sort is stable; First throws
        // when the list is empty.
        return teams!.OrderByDescending(team => team.curMemberCount).First().id!;
    }

    private static void JoinATeam(TestHost host)
    {
        var id = OfferedTeam(host);
        var done = false;
        // The callback's arguments are ignored: done means answered, not accepted.
        GameEntry.TeamService.JoinTeam(id, (_, _, _) => done = true);
        host.RunUntil(() => done);
    }

    private static void FoundATeam(TestHost host)
    {
        Believable(host);
        var done = false;
        GameEntry.TeamService.CreateTeam("Night Owls", "We play late and help early.", "142", TradeUnionState.Open, 0, (_, _, _) => done = true);
        host.RunUntil(() => done);
    }

    private static void Chat(TestHost host, string line)
    {
        var done = false;
        GameEntry.TeamService.ChatInTeam(line, (_, _, _) => done = true);
        host.RunUntil(() => done);
    }

    private static void Ask(TestHost host)
    {
        var done = false;
        GameEntry.TeamService.ApplyHelpInTeam((_, _, _) => done = true);
        host.RunUntil(() => done);
        // Called directly, once the answer is in and whatever it was.
        GameEntry.TeamService.OnRequestHelpSuccess();
    }
}
