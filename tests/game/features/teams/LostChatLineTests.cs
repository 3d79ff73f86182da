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

    /// <summary>
    /// A line of the words of one posted a moment before is not taken for posted when its answer never came: the board held the
    /// first already. The line that did not go is back in the input, and the board holds the first alone.
    /// </summary>
    [Fact]
    public void ALostLineIsNotTakenForAnEarlierLineOfTheSameWords()
    {
        JoinAndOpenTeamPage();
        var chat = Chat();
        Send();
        Assert.False(TeamGame.Page.viewModel.NoNetworkVisible);
        Assert.Equal("", chat.messageInput.Text);

        server.Unreach("v2/chatInTeam", 1);
        Send();

        Assert.True(TeamGame.Page.viewModel.NoNetworkVisible);
        Assert.Equal(Line, chat.messageInput.Text);
        Assert.Equal(1, OwnLines());
    }

    /// <summary>
    /// A line that the server refuses, as one past the lines that anyone writes in a minute, says that it was not sent and stays in
    /// the input to be sent again; it goes once the minute is over.
    /// </summary>
    [Fact]
    public void ARefusedLineSaysSoAndStaysInTheInput()
    {
        JoinAndOpenTeamPage();
        var chat = Chat();
        for (var line = 0; line < LocalServer.TeamOperations.MaxChatAMinute; line++)
        {
            Send();
        }

        var notSent = GameEntry.LanguageService.GetLocalText(2275);
        Host.Tap("messageInput");
        Host.Type(Line);
        Host.Press(Key.Enter);
        Host.RunUntil(() => World.FindAll<TipsView>().Any(view => view.Visible && view.tipsText.Text == notSent), 5);

        Assert.Equal(Line, chat.messageInput.Text);
        Assert.Equal(LocalServer.TeamOperations.MaxChatAMinute, OwnLines());

        Time.Skip(61);
        Host.Tap("messageInput");
        Host.Press(Key.Enter);
        Host.Run(2f);
        Assert.Equal(LocalServer.TeamOperations.MaxChatAMinute + 1, OwnLines());
        Assert.Equal("", chat.messageInput.Text);
    }

    private void JoinAndOpenTeamPage()
    {
        Player.SetPlayerLevel(TeamLevel);
        Player.SetPlayerNick("Ada");
        TeamHelp.JoinTeam(Game);
        OpenTeamPage();
    }

    private void Send()
    {
        Host.Tap("messageInput");
        Host.Type(Line);
        Host.Press(Key.Enter);
        Host.Run(2f);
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
