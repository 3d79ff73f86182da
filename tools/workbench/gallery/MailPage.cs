/*
 * Opens the mail window with sample mails, and the team mailbox with and without gifts. Mail
 * builds the mails in memory, while AnsweredRequest plays through the team service: find a team,
 * join it, ask for lives, let two hours pass and read the board. The service answers through
 * callbacks, so each step sets a local variable and the host runs until it has changed.
 */
using Quillon.Game.UI;
using Quillon.entry;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The mail window with each way of showing rewards, and the team mailbox with its tip.</summary>
public sealed class MailPage : IGalleryPage
{
    /// <summary>
    /// A fixed moment, so the date on the mails doesn't depend on when the gallery runs.
    /// </summary>
    private static readonly DateTimeOffset Sent = new(2026, 12, 24, 9, 30, 0, TimeSpan.Zero);

    public IEnumerable<GalleryShot> Shots =>
    [
        new("EmailWindow", ui => ui.OpenEmailWindow(Mail(
            "Welcome, neighbour! The old house is waiting for you. Here is a little something to help you on your way.",
            """{"1":200,"19":5,"3":30}"""), null)),
        new("EmailWindow-one", ui => ui.OpenEmailWindow(Mail("Sorry for the trouble with the last update. Please take these coins.", """{"1":500}"""), null)),
        new("EmailWindow-chest", ui => ui.OpenEmailWindow(Mail(
            "Thank you for playing a whole year with us! A chest of treats for the new one.",
            """{"1":1000,"19":20,"3":120,"6":2,"10":3}"""), null)),
        new("EmailWindow-notice", ui => ui.OpenEmailWindow(Mail("The winter festival starts on Friday: look out for the snowy home!", ""), null)),
        new("TeamInBoxWindow", ui => ui.OpenInBoxWindow(null)),
        new("TeamInBoxWindow-gifts", (ui, host) =>
        {
            AnsweredRequest(host);
            ui.OpenInBoxWindow(null);
        }) { Wait = 2f },
        new("TeamInBoxTipWindow", ui => ui.OpenInBoxTipWindow(null)),
    ];

    /// <summary>The player joins a team and asks for lives, and a couple of hours later the teammates have answered.</summary>
    private static void AnsweredRequest(TestHost host)
    {
        var teams = GameEntry.TeamService;
        GameEntry.PlayerManager.SetPlayerLevel(30);
        // Stays null until the callback brings the list, which is how the wait can tell an answer
        // from none. The list must hold at least one team, as the first is joined.
        List<TeamBaseInfo>? offered = null;
        teams.QueryTeam((_, _, list) => offered = list);
        host.RunUntil(() => offered is not null);
        var joined = false;
        // The flag takes the value of accepted, so a refusal doesn't end the wait below. The
        // request for help works in the same way.
        teams.JoinTeam(offered![0].id!, (_, accepted, _) => joined = accepted);
        host.RunUntil(() => joined);
        var asked = false;
        teams.ApplyHelpInTeam((_, accepted, _) => asked = accepted);
        host.RunUntil(() => asked);
        Time.Skip(TimeSpan.FromHours(2).TotalSeconds);

        // The board moves on as it is looked at: the answers come then.
        var looked = false;
        // The content of the answer is ignored: the query is made to move the board on, and the
        // flag only tells that it has come back.
        teams.QueryTeamMessage((_, _, _, _) => looked = true);
        host.RunUntil(() => looked);
    }

    /// <summary>
    /// Only the text and the items differ between mails; they share one id. The items are a JSON
    /// object from item id to amount, so "1":500 gives 500 of item 1.
    /// </summary>
    private static EmailDetails Mail(string text, string items) => new()
    {
        EmailId = "gallery",
        Content = text,
        Category = EmailCategory.System,
        CreateTime = Sent.ToUnixTimeMilliseconds(),
        ItemInfoJson = items,
    };
}
