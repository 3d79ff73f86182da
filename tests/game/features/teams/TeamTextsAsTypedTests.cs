using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// A team's name and description hold what its founder typed, and a chat line what its member typed: every window that shows them
/// shows those letters, never tags read from them.
/// </summary>
public sealed class TeamTextsAsTypedTests : IDisposable
{
    private const string Typed = "Owls<br><size=90>Den";
    private const string Described = "Late<br><size=90>owls";

    private readonly TeamGame game = new();

    private TestHost Host => game.Host;

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheTeamsOwnWindowsShowItsNameAsTyped()
    {
        GameEntry.KnapsackItemMgr.ComputePlayerCoins(5000, 30, "test", 0, 0);
        var page = game.OpenPage();
        Host.Tap("createTab");
        Host.Tap("teamNameInput");
        Host.Type(Typed);
        Host.Tap("teamDescribeInput");
        Host.Type(Described);
        Host.Tap("createButton");
        Host.RunUntil(() => page.viewModel.currentShowWindow == TeamViewModel.ShowWindowType.ChatTeam);
        game.Settle();
        var teamId = GameEntry.PlayerManager.GetTradeUnionTeamId();
        var shown = new List<(string, Label)> { ("chat", page.chatTeamView.teamName) };

        // A line of the chat is the player's own words too.
        Host.Tap("messageInput");
        Host.Type(Typed);
        Host.Press(Key.Enter);
        Host.RunUntil(() => World.FindAll<TeamChatDetailItem>().Any(row => row.ItemModel?.chatContent == Typed && row.Node.ActiveInHierarchy));
        var line = World.FindAll<TeamChatDetailItem>().First(row => row.ItemModel?.chatContent == Typed && row.Node.ActiveInHierarchy);
        shown.Add(("line", line.contentText!));

        // The row is as tall as the line that the view measures it by.
        var measure = page.chatTeamView.chatItemText;
        measure.Text = Typed;
        shown.Add(("measure", measure));

        Host.Tap("teamInfoBtn");
        game.Settle();
        var detail = Window<TeamDetailWindow>(UIWindowNameType.TeamDetailWindow).detailTeamView;
        shown.Add(("detail", detail.teamName));
        GameEntry.UIManager.OpenTeamEditorWindow(null);
        game.Settle();
        shown.Add(("editor", Window<TeamEditorWindow>(UIWindowNameType.TeamEditorWindow).teamName));
        GameEntry.UIManager.OpenTeamJoinWindow(teamId, null);
        game.Settle();
        var join = Window<TeamJoinWindow>(UIWindowNameType.TeamJoinWindow);
        shown.Add(("join", join.teamName));
        var team = new Team { id = teamId, name = Typed, logo = "2" };
        GameEntry.UIManager.OpenTeamChangeWindow(team, team, null);
        game.Settle();
        var change = Window<TeamChangeWindow>(UIWindowNameType.TeamChangeWindow);
        shown.AddRange([("old", change.oldTeamName), ("new", change.newTeamName)]);

        Assert.All(shown, pair => Assert.Equal((pair.Item1, Typed, 1), (pair.Item1, pair.Item2.Text, pair.Item2.LineCount)));
        Assert.All([detail.teamDescribe, join.teamDescribe], label => Assert.Equal((Described, 1), (label.Text, label.LineCount)));
    }

    /// <summary>A line goes as the board will show it, without what cannot be seen; one of nothing else is not sent at all.</summary>
    [Fact]
    public void AChatLineLosesWhatCannotBeSeenAndOneOfNothingElseIsNotSent()
    {
        GameEntry.KnapsackItemMgr.ComputePlayerCoins(5000, 30, "test", 0, 0);
        var page = game.OpenPage();
        Host.Tap("createTab");
        Host.Tap("teamNameInput");
        Host.Type("Quiet Owls");
        Host.Tap("teamDescribeInput");
        Host.Type("Hush");
        Host.Tap("createButton");
        Host.RunUntil(() => page.viewModel.currentShowWindow == TeamViewModel.ShowWindowType.ChatTeam);
        game.Settle();
        var chat = page.chatTeamView;

        chat.OnMessageInputEnd("\u3164 \u3164\u115F");
        game.Settle();
        Assert.Equal("", chat.messageInput.Text);
        Assert.DoesNotContain(GameEntry.LanguageService.GetLocalText(ChatTeamView.NotSentTextId), TestHost.Texts());
        chat.OnMessageInputEnd("hel\u3164lo  there");
        Host.RunUntil(() => World.FindAll<TeamChatDetailItem>().Any(row => row.ItemModel?.chatContent == "hello there" && row.Node.ActiveInHierarchy));
        Assert.DoesNotContain(World.FindAll<TeamChatDetailItem>(), row => row.ItemModel?.chatContent?.Contains('\u3164') == true);
    }

    [Fact]
    public void ASearchRowABattleRowAndAChatsNoticeOfAMemberShowWhatPlayersTypedAsTyped()
    {
        var notice = TeamChatLooks.CreateRow().Get<TeamChatItem>()!.memberChange;
        notice.ShowMemberChange(new TeamChatItemModel { category = TradeUnionMessageType.team_msg_category_join, senderNickname = Typed });
        Assert.Equal((1, true), (notice.contentText!.LineCount, notice.contentText.Text.StartsWith(Typed, StringComparison.Ordinal)));

        var row = TeamItemView.Create(900f).Get<TeamItemView>()!;
        row.InitialView(new TeamItemModel { TeamID = "t", TeamName = Typed, TeamMaxMembers = 30, TeamCurrentMembers = 3, TeamLogoUrl = "2" });
        var battle = new Node("battle");
        TeamBattleItem.Build(battle);
        battle.Get<TeamBattleItem>()!.InitialView(new TeamBattleItemModel { TeamID = "t", RankNo = 4, TeamName = Typed, HeadUrl = "2" },
            new TeamBattleEntry { buttonPopUp = new ButtonPopUp() });

        Assert.All([row.teamNameText, battle.Get<TeamBattleItem>()!.teamNameText],
            label => Assert.Equal((Typed, 1), (label.Text, label.LineCount)));
    }

    /// <summary>
    /// A line of one word wider than the bubble, as the longest a member may send, is broken across the bubble's lines at the chat's
    /// size, in as many lines as the row's height is measured by; it is not shrunk to tiny print in a tall bubble.
    /// </summary>
    [Theory]
    [InlineData("W")]
    [InlineData("Wi ")]
    public void ALongLineShowsAtTheChatsSizeInTheLinesItsRowIsMeasuredBy(string unit)
    {
        var text = string.Concat(Enumerable.Repeat(unit, TeamEditorLimits.Chat))[..TeamEditorLimits.Chat];
        var canvas = new Node("canvas").Also(new Canvas());
        var bubble = TeamChatLooks.CreateRow().Get<TeamChatItem>()!.myChat;
        var measure = TeamChatLooks.Measure();
        canvas.With(bubble.Node, measure.Node);
        bubble.ShowChat(new TeamChatItemModel { chatContent = text, senderNickname = "Ada" });
        measure.Text = text;
        Layouts.Rebuild(canvas);
        var shown = bubble.contentText!;

        Assert.Equal((TeamChatLooks.ChatTextSize, measure.LineCount), (shown.FittedFontSize, shown.LineCount));
        Assert.True(shown.LineCount > 1);
    }

    private static T Window<T>(UIWindowNameType name)
        where T : class => Assert.IsType<T>(GameEntry.UIManager.FindWindowInShowDictionary(name));
}
