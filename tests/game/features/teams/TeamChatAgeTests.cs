using Brightmoor.Workbench;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>A chat line's age on the team's board keeps up with the clock while the board is read.</summary>
public sealed class TeamChatAgeTests : TeamBoardGame
{
    private const string Line = "Morning all";

    [Fact]
    public void ALinesAgeGrowsWhileTheBoardIsOpen()
    {
        Player.SetPlayerLevel(TeamLevel);
        Player.SetPlayerNick("Ada");
        TeamHelp.JoinTeam(Game);
        OpenTeamPage();
        Host.Tap("messageInput");
        Host.Type(Line);
        Host.Press(Key.Enter);
        Host.Run(12f);

        var part = World.FindAll<TeamChatItem>().Select(row => row.myChat).Single(part => part.Node.ActiveInHierarchy && part.ItemModel.chatContent == Line);
        var early = part.timeText!.Text;
        Assert.EndsWith("s ago", early, StringComparison.Ordinal);

        Host.Run(20f);
        var later = part.timeText.Text;
        Assert.NotEqual(early, later);
        Assert.Equal(TeamChatDetailItem.DateStringFromNow(GameEntry.PlayerHttpService.ServerNowTimeUtc_8, part.ItemModel.createTime), later);

        Host.Run(40f);
        Assert.Equal("1 min ago", part.timeText.Text);
    }
}
