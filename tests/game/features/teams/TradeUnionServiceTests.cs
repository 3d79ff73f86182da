/*
 * Drives the team service inside a running game and checks what its callbacks, events, stored keys
 * and windows show. A query that goes to the server answers through a callback on a later frame,
 * so a test keeps the answer in a local and lets Host.RunUntil advance frames until it is there.
 * Offered, Join and Board wrap that pattern, and Restart moves the clock while starting the game
 * again. Services are read from GameEntry at each use, so a local taken before a restart has to be
 * fetched again after it.
 */
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>The team service against the local server: the player's team and its freshness, the offered teams, the board and the gifts.</summary>
public sealed class TradeUnionServiceTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the board test disposes this game and puts one with a held server
    /// clock in its place.
    /// </summary>
    private LevelGame game = new(30);
    private HeldClockServer? heldServer;

    private TestHost Host => game.Host;

    private static TradeUnionService Teams => GameEntry.TeamService;

    private static PlayerManager Player => GameEntry.PlayerManager;

    /// <summary>
    /// The game goes before the server it talks to; the server is null in a test that did not make
    /// one.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        heldServer?.Dispose();
    }

    [Fact]
    public void APlayerWithoutATeamIdAsksNothingAndAJoinedTeamStaysFreshInMemory()
    {
        var called = false;
        // Even with the cache bypassed, a player without a team id gets no callback at all, not
        // one with a null team.
        Teams.QueryMySelfTeamInfo((_, _, _) => called = true, isNotCd: true);
        Host.Run(1f);
        Assert.False(called);

        var changes = 0;
        // Added before the join, so the count of 1 below shows that joining raises the event
        // exactly once.
        Teams.UserTradeUnionInfoChangeEvent.AddListener(_ => changes++);
        var team = Join(Offered()[0]);
        Assert.Equal((team.id, 1), (Player.GetTradeUnionTeamId(), changes));
        Assert.Contains(GameEntry.PlayerHttpService.EncryUserId!, team.memberDictionary!.Keys);

        // Asked past the cache, the team comes on a later frame; within ten minutes of that, it is answered from memory, at once.
        Team? asked = null;
        Teams.QueryMySelfTeamInfo((_, _, fresh) => asked = fresh, isNotCd: true);
        Assert.Null(asked);
        Host.RunUntil(() => asked is not null);
        Assert.Equal(team.id, asked!.id);
        Team? fromMemory = null;
        Teams.QueryMySelfTeamInfo((_, _, held) => fromMemory = held, isNotCd: false);
        // Same object, not merely an equal team: a second trip to the server would have built
        // another one, and would not have answered before this line.
        Assert.Same(asked, fromMemory);
    }

    [Fact]
    public void ATeamThatNoLongerListsThePlayerIsDroppedWithItsId()
    {
        // Sets the id without joining, so the server knows the team but does not list the player
        // in it.
        Player.SetTradeUnionTeamId(Offered()[0].id);
        (bool Answered, bool Accepted)? result = null;
        Teams.QueryMySelfTeamInfo((answered, accepted, _) => result = (answered, accepted), isNotCd: true);
        Host.RunUntil(() => result is not null);
        // The server did answer, but refused: that pair, unlike a missing answer, is what lets the
        // service clear the stored id.
        Assert.Equal((true, false), result);
        Assert.Equal(("", false), (Player.GetTradeUnionTeamId(), Teams.IsExistSelfTeam()));
    }

    [Fact]
    public void TheOfferedTeamsAreKeptTenMinutesAndAnExpiryThatDoesNotReadCountsAsPast()
    {
        var first = Offered();
        List<TeamBaseInfo>? kept = null;
        // The callback has to run before QueryTeam returns, since no frame is advanced before kept
        // is read.
        Teams.QueryTeam((_, _, teams) => kept = teams);
        Assert.Equal(first.Select(team => team.id), kept!.Select(team => team.id));

        // Text that is no time must lead to a new request: nothing is handed over at once, and the
        // list comes after some frames.
        GameEntry.PlayerPrefService.SetString(TradeUnionService.KEY_TRADEUNION_QUECKTEAM_TIME, "soon");
        List<TeamBaseInfo>? asked = null;
        Teams.QueryTeam((_, _, teams) => asked = teams);
        Assert.Null(asked);
        Host.RunUntil(() => asked is not null);
    }

    [Fact]
    public void AskingForLivesStartsThreeHoursOfCooldownAndATimeInThePastEndsIt()
    {
        var changes = 0;
        Teams.TradeUnionChanged.AddListener(_ => changes++);
        // HasHelp is true while the player may ask, so it turns false when the cooldown starts.
        Assert.True(Teams.HasHelp);
        Teams.OnRequestHelpSuccess();
        Assert.Equal((false, 1), (Teams.HasHelp, changes));
        // The lower bound leaves 0.01 hours, 36 seconds, for time that passes between the request
        // and the check.
        Assert.InRange(Teams.HelpCountdown!.RemainTimeSpan.TotalHours, 2.99, 3.0);

        Teams.HelpNextDate = Time.Now.AddMinutes(-1);
        Assert.Equal((true, 2), (Teams.HasHelp, changes));
        // The cooldown has already ended, so a second past date changes nothing and the event
        // count stays at 2.
        Teams.HelpNextDate = Time.Now.AddMinutes(-2);
        Assert.Equal(2, changes);

        // A clock set back two days since asking leaves the cooldown at its length.
        Teams.OnRequestHelpSuccess();
        Restart(hours: -48);
        // The end was stored three hours after asking; seen from 48 hours earlier it lies 51 hours
        // ahead, yet the countdown must show no more than 3.
        Assert.InRange(Teams.HelpCountdown!.RemainTimeSpan.TotalHours, 2.9, 3.0);
    }

    [Fact]
    public void TheBoardIsSentAgainOnlyWhenItChangedAndAChatLinesReplyCarriesIt()
    {
        // The world's teammates post and answer requests as the server's time passes: with its clock held, only the player changes the board.
        game.Dispose();
        heldServer = new HeldClockServer();
        game = new LevelGame(30, options: new GameOptions { Server = heldServer });
        Join(Offered()[0]);
        // Held once the join is through, so from here on no teammate's post can turn an expected
        // false into true.
        heldServer.Hold();
        Assert.Equal(true, Board().IsUpdate);
        var again = Board();
        Assert.Equal(false, again.IsUpdate);
        // Without a change the callback hands over the service's own list, so the caller still
        // gets the full board.
        Assert.Same(Teams.TeamChatList, again.Messages);

        List<TeamMsg>? afterChat = null;
        Teams.ChatInTeam("Hello all", (_, _, messages) => afterChat = messages);
        Host.RunUntil(() => afterChat is not null);
        Assert.Contains(afterChat!, message => message.content!.Contains("Hello all"));
        // The reply to the chat line already brought the board up to date, so the player's own
        // message does not count as news here.
        Assert.Equal(false, Board().IsUpdate);
    }

    [Fact]
    public void TeammatesAnswerALifeRequestWithMailsWhichAreGivenOnceTheServerCompletesThem()
    {
        Join(Offered()[0]);
        var asked = false;
        // Turns true on acceptance alone; a refused request leaves the wait below unfulfilled.
        Teams.ApplyHelpInTeam((_, accepted, _) => asked = accepted);
        Host.RunUntil(() => asked);

        // Two hours of server time let enough teammates answer to fill the request, one mail for
        // each life up to the maximum.
        Restart(hours: 2);
        Teams.GetUserUnreadEmail();
        Host.RunUntil(() => Teams.CurrentUserEmailInfos is not null);
        var gifts = Teams.CurrentUserEmailInfos!;
        Assert.Equal(PlayerLifeService.CurMaxLifeNum, gifts.Length);

        // Starts at -1 so that an answer of zero completed mails could be told from no answer yet.
        var given = -1;
        Teams.CompleteUserEmailByLocal(gifts.Length, (_, _, count) => given = count);
        Assert.Equal(-1, given);
        Host.RunUntil(() => given >= 0);
        Assert.Equal(gifts.Length, given);
        // Once the server has completed the mails, no claim may stay noted on the device.
        Assert.Equal("", GameEntry.PlayerPrefService.GetString(TradeUnionService.KEY_TRADEUNION_LIFECLAIMS));

        // The server has them as completed: they are never offered again.
        Restart(hours: 1);
        Teams.GetUserUnreadEmail();
        // Runs a fixed time, because waiting for mails would not end when none are due; null and
        // an empty array both pass below.
        Host.Run(2f);
        Assert.Empty(Teams.CurrentUserEmailInfos ?? []);
    }

    [Fact]
    public void TheTeamsLivesAreCountedOnTheTopBarTakenAtOnceFromALevelAndReachedThroughTheMailboxFromTheMainScreen()
    {
        Join(Offered()[0]);
        var lives = GameEntry.PlayerLifeService;

        // From the main screen with nothing sent, a player short of lives is shown the way to the team's mailbox.
        lives.ChangeLifeNum(3 - lives.Life, 1, "test", 0, 0);
        GameEntry.UIManager.OpenBuyLifeWindow(true, null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        var window = World.FindAll<BuyLifeWindow>().Single();
        // The button shows, but the count of free lives beside it stays hidden while there are
        // none to take.
        Assert.Equal((true, false), (window.freeLifeButton.Node.ActiveInHierarchy, window.freeLifeGo.ActiveInHierarchy));
        Host.Tap(window.freeLifeButton);
        Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.TeamInBoxWindow) && GameEntry.UIManager.IsSettled);
        Assert.False(GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.BuyLifeWindow));
        GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.TeamInBoxWindow)!.Hide(ignoreAnimation: true);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);

        // From a level with nothing sent, there is no such button.
        GameEntry.UIManager.OpenBuyLifeWindow(false, null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        // Reads the window object found at the first opening, so the check relies on the same
        // object being shown again.
        Assert.False(window.freeLifeButton.Node.ActiveInHierarchy);
        window.Hide(ignoreAnimation: true);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);

        var asked = false;
        Teams.ApplyHelpInTeam((_, accepted, _) => asked = accepted);
        Host.RunUntil(() => asked);
        Restart(hours: 2);
        Teams.GetUserUnreadEmail();
        Host.RunUntil(() => Teams.CurrentUserEmailInfos is not null);
        var sent = Teams.CurrentUserEmailInfos!.Length;
        Assert.Equal(PlayerLifeService.CurMaxLifeNum, sent);
        var top = GameEntry.UIManager.MainMenuWindow!.topView;
        Assert.Equal((true, $"{sent}"), (top.LifeMenu_Tip.ActiveInHierarchy, top.LifeMenu_TipNum.Text));

        // From a level, the sent lives are taken at once, as many as the lives hold, on top of the player's own.
        lives = GameEntry.PlayerLifeService;
        // The restart brought a new game, so lives was fetched anew before being set to three.
        lives.ChangeLifeNum(3 - lives.Life, 1, "test", 0, 0);
        var hidden = 0;
        GameEntry.UIManager.OpenBuyLifeWindow(false, _ => hidden++);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        window = World.FindAll<BuyLifeWindow>().Single();
        Assert.Equal(($"{sent}", true), (window.freeLifeNumText.Text, window.freeLifeGo.ActiveInHierarchy));
        var helped = Player.GetPlayerHelpReveivedNum();
        Host.Tap(window.freeLifeButton);
        Host.RunUntil(() => hidden == 1);
        // Sent lives are not cut at the maximum: three plus a full set ends three above it.
        Assert.Equal(3 + PlayerLifeService.CurMaxLifeNum, lives.Life);
        // The running total of help received grows by the number of mails taken, not by the lives
        // the player was short of.
        Assert.Equal(helped + sent, Player.GetPlayerHelpReveivedNum());
        Assert.Empty(Teams.CurrentUserEmailInfos!);
        Assert.False(top.LifeMenu_Tip.ActiveInHierarchy, "the top bar no longer counts the lives taken");

        // A second look finds nothing left to take.
        GameEntry.UIManager.OpenBuyLifeWindow(false, null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        Assert.False(window.freeLifeButton.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// The second look, after a restart, shows that the card's team name does not depend on the
    /// memory of the session that joined.
    /// </summary>
    [Fact]
    public void TheOwnProfileCardShowsTheTeamJoinedAndAfterARestartToo()
    {
        var team = Join(Offered()[0]);
        AssertOwnCardTeam(team.name!);
        Restart(hours: 1);
        AssertOwnCardTeam(team.name!);
    }

    [Fact]
    public void WithoutATeamTheBuyLivesWindowLeadsFromTheMainScreenToTheTipToJoinOne()
    {
        var lives = GameEntry.PlayerLifeService;
        lives.ChangeLifeNum(3 - lives.Life, 1, "test", 0, 0);
        GameEntry.UIManager.OpenBuyLifeWindow(true, null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        var window = World.FindAll<BuyLifeWindow>().Single();
        // The button is offered without a team too; where it leads is decided on the tap.
        Assert.Equal((true, false), (window.freeLifeButton.Node.ActiveInHierarchy, window.freeLifeGo.ActiveInHierarchy));
        Host.Tap(window.freeLifeButton);
        Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.TeamInBoxTipWindow) && GameEntry.UIManager.IsSettled);
        Assert.False(GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.BuyLifeWindow));
        Assert.False(GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.TeamInBoxWindow));
    }

    /// <summary>A teammate's card opened from its record (the chat) shows the gold name that runs for it; one that does not read shows none.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMembersCardFromItsRecordShowsItsRunningGoldName(bool readable)
    {
        // An end one day ahead keeps the gold name running while the card is open.
        var ends = GameUtils.ConvertDateTimeToInt(Time.Now.AddDays(1));
        var member = new TradeUnionPlayerInfo
        {
            md5UserID = GameUtils.GetMD5Str("teammate"),
            UserNick = "Bea",
            UserHead = "4",
            PlayerLevel = 40,
            UserGoldName = readable ? ends.ToString(System.Globalization.CultureInfo.InvariantCulture) : "soon",
        };
        Teams.OpenPlayerProfileWindow(member, null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled && GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.PlayerProfileWindow));
        var card = (PlayerProfileWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.PlayerProfileWindow)!;
        var gold = (GameConst.GamePassPlayerNameStyleID.ToString(System.Globalization.CultureInfo.InvariantCulture),
            GameConst.GamePassPlayerAvatarFrameID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // One comparison serves both cases: with a readable end, name style and avatar frame must
        // both match; with "soon", it is enough that the pair differs.
        Assert.Equal(readable, (card.viewModel.PlayerName.StyleId, card.viewModel.PlayerAvatarFrame.FrameId) == gold);
    }

    /// <summary>
    /// Negative hours set the clock back. The extra second lets frames pass after the home screen
    /// is reached.
    /// </summary>
    private void Restart(int hours)
    {
        game.Game.Restart(TimeSpan.FromHours(hours)).RunUntilHome();
        Host.Run(1f);
    }

    private void AssertOwnCardTeam(string name)
    {
        GameEntry.UIManager.OpenPlayerProfileWindow(true, null, false, 0, null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled && GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.PlayerProfileWindow));
        var card = (PlayerProfileWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.PlayerProfileWindow)!;
        Assert.Equal((name, true), (card.viewModel.TeamNick, card.viewModel.IsExistTeam));
        // Looks at the texts on screen as well, so a name that reaches the view model but is not
        // drawn still fails.
        Assert.Contains(name, TestHost.Texts());
        card.Hide(ignoreAnimation: true);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
    }

    /// <summary>
    /// Works for a kept list too: the callback has then already run and the wait ends at once. The
    /// check for content protects callers that take the first entry.
    /// </summary>
    private List<TeamBaseInfo> Offered()
    {
        List<TeamBaseInfo>? teams = null;
        Teams.QueryTeam((_, _, list) => teams = list);
        Host.RunUntil(() => teams is not null);
        Assert.NotEmpty(teams!);
        return teams!;
    }

    /// <summary>
    /// A reply without a team does not end the wait, so callers get a team that was really joined.
    /// </summary>
    private Team Join(TeamBaseInfo offered)
    {
        Team? joined = null;
        Teams.JoinTeam(offered.id!, (_, _, team) => joined = team);
        Host.RunUntil(() => joined is not null);
        return joined!;
    }

    /// <summary>
    /// IsUpdate starts as null to mark "no reply yet"; Messages may be null in a reply and so
    /// cannot serve for that.
    /// </summary>
    private (bool? IsUpdate, List<TeamMsg>? Messages) Board()
    {
        (bool? IsUpdate, List<TeamMsg>? Messages) result = (null, null);
        Teams.QueryTeamMessage((_, _, isUpdate, messages) => result = (isUpdate, messages));
        Host.RunUntil(() => result.IsUpdate is not null);
        return result;
    }
}
