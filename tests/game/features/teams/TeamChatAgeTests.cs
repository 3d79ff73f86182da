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
        SendLineInATeam(Line);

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

/// <summary>A game started while the server was out of reach learns its clock once the team's board comes back.</summary>
public sealed class TeamChatClockTests : TeamBoardGame
{
    private const string Line = "Back again";

    private readonly BreakableServer server = new();

    protected override HttpMessageHandler? Server => server;

    [Fact]
    public void TheBoardShowsItsAgesOnceTheServerIsBackAfterAStartWithoutIt()
    {
        SendLineInATeam(Line);

        server.Break(silent: false);
        Restart();
        Assert.False(GameEntry.PlayerHttpService.IsServerTimeKnown);
        server.Mend();
        OpenTeamPage();
        Host.Run(2f);

        Assert.True(GameEntry.PlayerHttpService.IsServerTimeKnown, "the board asked for the clock");
        var part = World.FindAll<TeamChatItem>().Select(row => row.myChat).Single(part => part.Node.ActiveInHierarchy && part.ItemModel.chatContent == Line);
        Assert.EndsWith(" ago", part.timeText!.Text, StringComparison.Ordinal);
    }
}
