using Brightmoor.Workbench;
using Quillon.entry;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>A started game whose player joins a team of the world, or is about to found one, with its team page and board at hand.</summary>
public abstract class TeamBoardGame : PlatformGame
{
    protected const int TeamLevel = 30;

    protected static TradeUnionService Teams => GameEntry.TeamService;

    protected static string OwnMd5 => GameUtils.GetMD5Str(Player.GetUserId());

    protected static ChatTeamView Chat() => World.FindAll<ChatTeamView>().Single();

    /// <summary>The row of a teammate's request for lives, while the player may still answer it.</summary>
    protected static TeamChatItemModel? Asking(string request) =>
        Chat().Items.FirstOrDefault(item => item.ChatId == request && !item.isLoseEfficacy);

    /// <summary>A player in a team of the world, on its board, a couple of minutes at a time, until a teammate has just asked for lives.</summary>
    protected string AwaitRequest()
    {
        Player.SetPlayerLevel(TeamLevel);
        Player.SetPlayerNick("Ada");
        TeamHelp.JoinTeam(Game);
        for (var minutes = 0; minutes < 24 * 60; minutes += 2)
        {
            OpenTeamPage();
            if (Chat().Items.FirstOrDefault(item => item is { category: TradeUnionMessageType.team_msg_category_help, isMySelf: false }
                && (item.curProgress?.Length ?? 0) == 0 && item.sumProgress > 1) is { } asking)
            {
                return asking.ChatId;
            }

            Time.Skip(120);
        }

        throw new InvalidOperationException("No teammate asked for lives in a day.");
    }

    /// <summary>A player in a team of the world, on its board, who has sent a line and waited while it comes back to the board.</summary>
    protected void SendLineInATeam(string line)
    {
        Player.SetPlayerLevel(TeamLevel);
        Player.SetPlayerNick("Ada");
        TeamHelp.JoinTeam(Game);
        OpenTeamPage();
        Host.Tap("messageInput");
        Host.Type(line);
        Host.Press(Key.Enter);
        Host.Run(12f);
    }

    /// <summary>Turns to the team page, and waits for the board of a player in a team.</summary>
    protected void OpenTeamPage()
    {
        TeamHelp.OpenTeamPage(Game);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled && (Teams.TeamChatList is not null || !Teams.IsExistSelfTeamId()));
    }

    /// <summary>A player without a team, with the coins for two foundings, on the page's founding tab with a team's name and words typed.</summary>
    protected void FillFounding()
    {
        Player.SetPlayerLevel(TeamLevel);
        Player.SetPlayerNick("Ada");
        GameEntry.KnapsackItemMgr.SetPlayerCoins(CreateTeamView.Price * 2);
        OpenTeamPage();
        Host.Tap("createTab");
        Host.Tap("teamNameInput");
        Host.Type("Night Owls");
        Host.Tap("teamDescribeInput");
        Host.Type("We play late");
        Host.Tap("createTab");
        Host.Run(1f);
    }

    /// <summary>A player in a team who asked for lives, two hours on, with none left: the number of life gifts that wait.</summary>
    protected int AwaitGifts()
    {
        Player.SetPlayerLevel(TeamLevel);
        TeamHelp.JoinTeam(Game);
        var asked = false;
        Teams.ApplyHelpInTeam((_, accepted, _) => asked = accepted);
        Host.RunUntil(() => asked);

        // Teammates answer over the next hours.
        Restart(TimeSpan.FromHours(2));
        GameEntry.PlayerLifeService.Life = 0;
        Teams.GetUserUnreadEmail();
        Host.RunUntil(() => Teams.CurrentUserEmailInfos is { Length: > 0 });
        Host.Run(1f);
        return Teams.CurrentUserEmailInfos!.Length;
    }
}
