/*
 * Drives the name window through its field and then follows the nickname into the sender names on
 * the team board. The first class plays from home and watches the window, the stored nickname and
 * the requests to open windows. The other two run in a level 30 game, call the team service
 * directly and read the messages it hands back. Answers come through callbacks, so a test leaves a
 * local null, starts the call and runs frames until the callback has filled it.
 */
using Brightmoor.Workbench;
using Quillon.Game.UI;

namespace Brightmoor.Tests;

public sealed class TeamSettingNameTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ATypedNameBecomesThePlayersAndBringsTheTeamPageForwardAnEmptyOneLeavesTheWindowOpen()
    {
        var requested = new List<UIWindowNameType>();
        // Listening has to start before a name is accepted, since the list holds only the requests
        // raised from here on.
        GameStart.Instance.Listen(EventTypeDefine.GameRequestOpenWindowEvent, (Action<UIWindowNameType>)requested.Add);
        var window = TeamSettingNameWindow.Open();
        game.Host.Run(1f);
        Assert.Contains(GameEntry.LanguageService.GetLocalText(1952), TestHost.Texts());
        var before = GameEntry.PlayerManager.GetPlayerNick();

        window.nameInputField.EndEdit.Raise("");
        game.Host.Run(1f);
        Assert.Equal((true, before), (window.Shown, GameEntry.PlayerManager.GetPlayerNick()));

        // A name that the server would refuse leaves the window open too, and says why.
        window.nameInputField.EndEdit.Raise("Z\u043Ee");
        // The name just raised has U+043E, the Cyrillic o, between Latin letters: it looks like
        // the "Zoe" typed below but is a different string.
        game.Host.Run(0.2f);
        Assert.Equal((true, before), (window.Shown, GameEntry.PlayerManager.GetPlayerNick()));
        Assert.Contains(GameEntry.LanguageService.GetLocalText(SetPlayerInfoViewModel.RefusedNameTextId), TestHost.Texts());

        game.Host.Tap("nameInputField");
        game.Host.Type("Zoe");
        game.Host.Press(Key.Enter);
        game.Host.Run(1f);
        Assert.Equal("Zoe", GameEntry.PlayerManager.GetPlayerNick());
        Assert.False(window.Shown);
        Assert.Contains(UIWindowNameType.TeamWindow, requested);
    }
}

/// <summary>What a team shows of a newcomer is what the server holds, so a name given a moment before joining must be there.</summary>
public sealed class TeamNoticeNameTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANameGivenJustBeforeJoiningOrFoundingIsTheOneTheTeamIsToldOf(bool founds)
    {
        using var game = new LevelGame(30);
        var teams = GameEntry.TeamService;
        TeamSettingNameWindow.Open();
        game.Host.Run(1f);
        game.Host.Tap("nameInputField");
        game.Host.Type("Zoe");
        game.Host.Press(Key.Enter);
        // A single frame passes between Enter and joining, so the name may still be on its way to
        // the server. A longer run here would stop testing that.
        game.Host.Step(1);
        Assert.Equal("Zoe", GameEntry.PlayerManager.GetPlayerNick());

        Team? joined = null;
        if (founds)
        {
            teams.CreateTeam("Early Birds", "", "1", TradeUnionState.Open, 0, (_, _, team) => joined = team);
        }
        else
        {
            // Joining needs the id of an existing team, so the offered list must arrive first;
            // founding needs none.
            List<TeamBaseInfo>? offered = null;
            teams.QueryTeam((_, _, list) => offered = list);
            game.Host.RunUntil(() => offered is not null);
            teams.JoinTeam(offered![0].id!, (_, _, team) => joined = team);
        }

        game.Host.RunUntil(() => joined is not null);
        List<TeamMsg>? board = null;
        teams.QueryTeamMessage((_, _, _, messages) => board = messages);
        game.Host.RunUntil(() => board is not null);
        var own = GameEntry.PlayerHttpService.EncryUserId;
        // Single fails on a missing notice and on a doubled one alike.
        var notice = board!.Single(message => message.category == (int)TradeUnionMessageType.team_msg_category_join && message.md5SenderId == own);
        Assert.Equal("Zoe", notice.senderNickname);
    }
}

/// <summary>A chat line and a request for lives carry the name that the server holds, so a name changed a moment before must be there.</summary>
public sealed class TeamLineNameTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALineSentJustAfterRenamingCarriesTheNewName(bool asksForLives)
    {
        using var game = new LevelGame(30);
        var teams = GameEntry.TeamService;
        Team? joined = null;
        teams.CreateTeam("Early Birds", "", "1", TradeUnionState.Open, 0, (_, _, team) => joined = team);
        game.Host.RunUntil(() => joined is not null);

        // No frame runs between the renaming and the send below, which is the tightest order the
        // two can have.
        GameEntry.PlayerManager.SetPlayerNick("Zoe");
        List<TeamMsg>? board = null;
        if (asksForLives)
        {
            teams.ApplyHelpInTeam((_, _, messages) => board = messages);
        }
        else
        {
            teams.ChatInTeam("Hello", (_, _, messages) => board = messages);
        }

        game.Host.RunUntil(() => board is not null);
        // Founding has already put a join notice from this player on the board, under the earlier
        // name, so the sender alone would not pick out the new line.
        var kind = asksForLives ? TradeUnionMessageType.team_msg_category_help : TradeUnionMessageType.team_msg_category_chat;
        var own = GameEntry.PlayerHttpService.EncryUserId;
        var line = board!.Single(message => message.category == (int)kind && message.md5SenderId == own);
        Assert.Equal("Zoe", line.senderNickname);
    }
}
