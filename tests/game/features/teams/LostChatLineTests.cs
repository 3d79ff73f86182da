using Brightmoor.Workbench;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// A chat line typed and sent by Enter whose answer never came: posted, it is shown as sent and the player is not led to post it
/// again; never arrived, the page says that there is no connection, and the board holds nothing of it.
/// </summary>
public sealed class LostChatLineTests : TeamBoardGame
{
    private const string Line = "Hi all";

    private LosingServer server = null!;

    protected override HttpMessageHandler? Server => server = new LosingServer();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALineWhoseAnswerNeverCameIsShownOnceIfItWasPosted(bool isPosted)
    {
        Player.SetPlayerLevel(TeamLevel);
        Player.SetPlayerNick("Ada");
        TeamHelp.JoinTeam(Game);
        OpenTeamPage();
        if (isPosted)
        {
            server.Lose("v2/chatInTeam", 1);
        }
        else
        {
            server.Unreach("v2/chatInTeam", 1);
        }

        var chat = Chat();
        Host.Tap("messageInput");
        Host.Type(Line);
        Host.Press(Key.Enter);
        Host.Run(2f);

        Assert.Equal(!isPosted, TeamGame.Page.viewModel.NoNetworkVisible);
        if (isPosted)
        {
            Assert.Equal(1, chat.Items.Count(item => item.chatContent == Line && item.isMySelf));
        }

        Assert.Equal(isPosted ? 1 : 0, OwnLines());
    }

    private int OwnLines()
    {
        List<TeamMsg>? board = null;
        Teams.QueryTeamMessage((_, _, _, messages) => board = messages ?? []);
        Host.RunUntil(() => board is not null);
        return board!.Count(message => message.category == (int)TradeUnionMessageType.team_msg_category_chat && message.md5SenderId == OwnMd5
            && TeamJson.Read<TradeUnionMessageDetailInfo>(message.content ?? "")?.chatContent == Line);
    }
}
