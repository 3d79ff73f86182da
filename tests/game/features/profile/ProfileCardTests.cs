/*
 * Runs the game without a display and checks the profile card, both as a window and as a reader of
 * server replies. The window tests open the card through the UI manager, either with a query that
 * the server answers or with a ready PlayerProfileInfo, then call Settle and read the window
 * through Card and its state through Vm. Settling does not wait for a server reply, so tests that
 * depend on one run the game further. The reply tests hand texts straight to
 * PlayerProfileViewModel.ReadReply and open no window.
 */
using System.Security.Cryptography;
using System.Text;
using Brightmoor.Workbench;
using Quillon.Game.UI;

namespace Brightmoor.Tests;

public sealed class ProfileCardTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so a case starts from a freshly started game
    /// that has already reached the home screen.
    /// </summary>
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();

    private static UIManager Manager => GameEntry.UIManager;

    private static PlayerManager Player => GameEntry.PlayerManager;

    private TestHost Host => game.Host;

    /// <summary>
    /// Looked up on each use, so it follows a card that is closed and opened again. While no card
    /// is shown the lookup gives null, and Vm then throws; call it only after the window has
    /// settled.
    /// </summary>
    private static PlayerProfileWindow Card => (PlayerProfileWindow)Manager.FindWindowInShowDictionary(UIWindowNameType.PlayerProfileWindow)!;

    private static PlayerProfileViewModel Vm => Card.viewModel;

    /// <summary>The local player as the server names it to others, so that the card can ask for a player who is surely there.</summary>
    private static string OwnMd5 => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(Player.GetUserId())));

    /// <summary>
    /// xUnit calls this after each case, passed or failed, so the game does not outlive its test.
    /// </summary>
    public void Dispose() => game.Dispose();

    [Fact]
    public void TheOwnCardShowsThePlayersRecordsAndItsPictureIsTheEditorsButton()
    {
        Player.SetPlayerNick("Ada");
        Player.SetPlayerFirstLoginTime(new DateTime(2026, 2, 3));
        Player.SetPlayerFirstTryWins(17);
        Manager.OpenPlayerProfileWindow(true, null, false, 0, null);
        Settle();
        // CreateTime keeps month and year only: a first login on 3 February 2026 reads "02/2026".
        Assert.Equal(("02/2026", 17, false, false), (Vm.CreateTime, Vm.FirstTryWinsNum, Vm.IsLoading, Vm.IsExistTeam));
        Assert.Contains("Ada", TestHost.Texts());
        Assert.Contains(GameEntry.LanguageService.GetLocalText(1911), TestHost.Texts());
        Assert.False(Card.leagueStatsGroup.ActiveInHierarchy);
        Host.Tap("avatarBtn");
        Settle();
        // The card stops taking input while the editor lies over it.
        Assert.False(Vm.Interaction);
        Assert.NotNull(Manager.FindWindowInShowDictionary(UIWindowNameType.SetPlayerInfoWindow));
    }

    [Fact]
    public void ATeammatesCardShowsTheRecordWithoutTheEditorsButton()
    {
        Manager.OpenOnlinePlayerProfileWindow(new PlayerProfileInfo
        {
            nick = "Bea",
            head = "3",
            playLevel = 77,
            teamId = "t",
            teamName = "Owls",
            logo = "2",
            maxTrophiesNum = 4,
        }, false, 0, null);
        Settle();
        Assert.False(Card.avatarBtn.Node.ActiveInHierarchy);
        // The record carries no first login time, which the card shows as "--/--" instead of a
        // made-up month.
        Assert.Equal((77, "Owls", true, "--/--"), (Vm.LevelNum, Vm.TeamNick, Vm.IsExistTeam, Vm.CreateTime));
        Assert.True(Card.leagueStatsGroup.ActiveInHierarchy);
        Assert.NotNull(Vm.TeamSprite);
    }

    /// <summary>A player racing in the league shows the league's cups in place of the plain level bar, named so.</summary>
    [Theory]
    [InlineData(true, 14)]
    [InlineData(false, 0)]
    public void APlayerInTheLeaguesRaceShowsItsCupsUnderTheirName(bool inLeague, int cups)
    {
        Manager.OpenOnlinePlayerProfileWindow(new PlayerProfileInfo { nick = "Dot", playLevel = 321 }, inLeague, cups, null);
        Settle();
        Assert.Equal((inLeague, !inLeague), (Card.grandLevelGroup.ActiveInHierarchy, Card.normalLevelGroup.ActiveInHierarchy));
        if (inLeague)
        {
            // Nodes without a label yield null, which OfType drops. What is left stands in tree
            // order, so the comparison also fixes each number to the caption before it: 321 to the
            // level and 14 to the cups.
            var texts = Card.grandLevelGroup.Subtree().Select(node => node.Get<Label>()?.Text).OfType<string>().ToArray();
            Assert.Equal(["Level", "321", "League cups", "14"], texts);
        }
    }

    /// <summary>
    /// Three cases: a running golden name without a looks record gives the game pass frame and
    /// style, an expired one gives 0 and 0, and a record gives its own 3 and 2 although the golden
    /// name still runs. A badge of -1 means that no badge may show.
    /// </summary>
    [Theory]
    [InlineData(true, false, GameConst.GamePassPlayerAvatarFrameID, GameConst.GamePassPlayerNameStyleID, -1)]
    [InlineData(false, false, 0, 0, -1)]
    [InlineData(true, true, 3, 2, 1)]
    public void WithoutALooksRecordTheGoldenNameGivesTheGoldLookAndARecordAlwaysWins(
        bool goldNameRuns, bool withSkin, int frame, int style, int badge)
    {
        // Two days to either side of now keep the case clear of the moment of expiry, however long
        // the run takes.
        var goldEnd = Time.Now.AddDays(goldNameRuns ? 2 : -2);
        var skin = new PlayerCustomSkin { playerAvatarFrameID = 3, playerNameStyleID_10703 = 2, badgeID = 1 };
        Manager.OpenOnlinePlayerProfileWindow(new PlayerProfileInfo
        {
            nick = "Cy",
            head = "5",
            goldNameTick = new DateTimeOffset(goldEnd).ToUnixTimeMilliseconds(),
            customSkin = withSkin ? skin : null,
        }, false, 0, null);
        Settle();
        Assert.Equal(($"{frame}", $"{style}"), (Card.avatarFrame.FrameId, Card.playerName.StyleId));
        // Checks just whether the badge is visible, not which badge it is.
        Assert.Equal(badge >= 0, Card.avatarFrame.badgeControl!.Node.Active);
    }

    [Fact]
    public void ALeaderboardRowsCardLoadsFromTheServer()
    {
        Player.SetPlayerNick("Dora");
        Player.SetPlayerLevel(23);
        // The card will be filled from the server, so the new nick and level need time to get
        // there before the query is sent.
        Host.Run(2f);
        Manager.OpenPlayerProfileWindow(false, new() { category = 1, index = 0, md5UserId = OwnMd5 }, false, 0, null);
        // The window settles before its data arrives, so the loading flag has to be awaited as
        // well.
        Host.RunUntil(() => Manager.IsSettled && !Vm.IsLoading);
        Assert.Equal(23, Vm.LevelNum);
        Assert.Contains("Dora", TestHost.Texts());
        Assert.False(Card.avatarBtn.Node.ActiveInHierarchy);
    }

    [Fact]
    public void AFailedQueryKeepsTheSpinnerAndReopeningForATeammateShowsTheTeammate()
    {
        Manager.OpenPlayerProfileWindow(false, new() { category = 1, md5UserId = new string('0', 32) }, false, 0, null);
        Settle();
        Host.Run(2f);
        // A query that brings no record does not end the loading state, even after the game has
        // run on.
        Assert.True(Vm.IsLoading);
        Assert.True(Card.loadingGroup.ActiveInHierarchy);
        Host.Tap(Card.closeBtn);
        Settle();

        Manager.OpenOnlinePlayerProfileWindow(new PlayerProfileInfo { nick = "Eve", playLevel = 9 }, false, 0, null);
        Settle();
        // The new showing has to clear the loading flag that the failed query left set.
        Assert.Equal((false, 9), (Vm.IsLoading, Vm.LevelNum));
    }

    [Fact]
    public void AReplyToAnEarlierShowingIsDroppedNotShownOnAnotherPlayersCard()
    {
        Player.SetPlayerNick("Asked");
        Player.SetPlayerLevel(40);
        Host.Run(2f);
        Manager.OpenPlayerProfileWindow(false, new() { category = 1, md5UserId = OwnMd5 }, false, 0, null);
        Settle();
        // Held in a local because the test now hides and shows the view model by hand, with the
        // window left standing.
        var vm = Vm;

        // The same card shown again for a teammate before the first reply comes in.
        vm.Hide();
        (vm.IsMySelfInfo, vm.QueryTopItemParams, vm.OnlineInfo) = (false, null, new PlayerProfileInfo { nick = "Teammate", playLevel = 5 });
        // Show works from the three inputs assigned just before, so they must be in place by now.
        vm.Show();
        // Long enough for the first reply to arrive; without this wait the test would pass without
        // having met a late reply.
        Host.Run(2f);
        Assert.Equal((5, false), (vm.LevelNum, vm.IsLoading));
        Assert.DoesNotContain("Asked", TestHost.Texts());
    }

    [Theory]
    [InlineData("""{"UserNick":"Fay","UserHead":"4","PlayerLevel":"31","UserGoldName":"0","Other":"x"}""", "", 31, "")]
    [InlineData("""{"UserNick":"Gus","PlayerLevel":"12"}""", """{"teamId":"t9","teamName":"Bees","logo":"6"}""", 12, "Bees")]
    public void AReplysRecordsAndTeamAreRead(string userData, string teamData, int level, string team)
    {
        var info = PlayerProfileViewModel.ReadReply(new() { md5UserId = "m", userData = userData, teamData = teamData })!;
        // The id comes from the query's md5UserId, and the level is a number although the reply
        // writes it as text. An empty team text gives an empty team name.
        Assert.Equal(("m", level, team), (info.userId, info.playLevel, info.teamName));
    }

    [Fact]
    public void AStatisticsRecordAsTheServerWritesItForItsOwnPlayersGivesTheMonthTheyBegan()
    {
        var began = new DateTime(2025, 11, 20, 8, 0, 0);
        // The first of thirteen entries holds the start as ticks; the other twelve are zeros.
        var datas = string.Join(",", Enumerable.Repeat("\"0\"", 12).Prepend($"\"{began.Ticks}\""));
        using var zipped = new MemoryStream();
        // The inner block closes the zip stream before the bytes are taken, as its last part is
        // written only on closing.
        using (var zip = new System.IO.Compression.GZipStream(zipped, System.IO.Compression.CompressionLevel.Fastest))
        {
            zip.Write(Encoding.UTF8.GetBytes($$"""{"datas":[{{datas}}]}"""));
        }

        var statistics = Convert.ToBase64String(zipped.ToArray());
        var info = PlayerProfileViewModel.ReadReply(new() { userData = new System.Text.Json.Nodes.JsonObject { ["UserInfoData"] = statistics }.ToJsonString() })!;
        Assert.Equal(began, info.firstLoginTime);
    }

    /// <summary>
    /// Each row breaks a different step: the JSON itself, a level that is no number, a number too
    /// large for 64 bits, and a text that is not Base64. All end in null, not in an exception.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"PlayerLevel":"many"}""")]
    [InlineData("""{"UserGoldName":"99999999999999999999999"}""")]
    [InlineData("""{"UserInfoData":"@@@"}""")]
    public void ADamagedReplyGivesNoRecord(string userData) =>
        Assert.Null(PlayerProfileViewModel.ReadReply(new() { md5UserId = "m", userData = userData }));

    /// <summary>
    /// A look of 700 kB once inflated to hundreds of megabytes for whoever tapped its owner's row; a record past the bound of
    /// inflating is damaged: it is left out, with little held, and the rest of the card is read.
    /// </summary>
    [Fact]
    public void ALookThatInflatesPastTheBoundIsLeftOutAndTheRestRead()
    {
        using var zipped = new MemoryStream();
        using (var zip = new System.IO.Compression.GZipStream(zipped, System.IO.Compression.CompressionLevel.SmallestSize))
        {
            var block = Encoding.ASCII.GetBytes(new string(' ', 1 << 20));
            // 64 blocks of 1 MiB of spaces inflate to 64 MiB from a very small packed text.
            for (var megabyte = 0; megabyte < 64; megabyte++)
            {
                zip.Write(block);
            }
        }

        var userData = new System.Text.Json.Nodes.JsonObject
        {
            ["UserNick"] = "Hal",
            ["PlayerCustomSkin"] = Convert.ToBase64String(zipped.ToArray()),
        }.ToJsonString();
        // The counter covers this thread alone, so the measure holds for work that ReadReply does
        // on the calling thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var info = PlayerProfileViewModel.ReadReply(new() { md5UserId = "m", userData = userData });

        // The allowance is 16 MiB, a quarter of the inflated size, so inflating the whole record
        // would fail here.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 16 << 20);
        Assert.Equal(("Hal", null), (info?.nick, info?.customSkin));
        // Called directly, the same data makes Decompress throw; ReadReply above returned a record
        // all the same.
        Assert.Throws<InvalidDataException>(() => GameUtils.Decompress(zipped.ToArray()));
    }

    [Fact]
    public void ATeammatesTeamNameIsShownAsTyped()
    {
        const string name = "Owls<br><size=90>Den";
        var teammate = new PlayerProfileInfo { nick = "Bea", playLevel = 7, teamId = "t", teamName = name, logo = "2" };
        Manager.OpenOnlinePlayerProfileWindow(teammate, false, 0, null);
        Settle();
        // The tags stay visible as text, and a single line shows that the break tag was not
        // obeyed.
        Assert.Equal((name, 1), (Card.teamNickText.Text, Card.teamNickText.LineCount));
    }

    /// <summary>
    /// Runs the game until the windows have come to rest; it does not wait for server replies.
    /// </summary>
    private void Settle() => Host.RunUntil(() => Manager.IsSettled);
}
