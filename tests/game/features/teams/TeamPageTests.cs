namespace Brightmoor.Tests;

/// <summary>The team page of the pager, as a player at the team level meets it.</summary>
public sealed class TeamPageTests : IDisposable
{
    private readonly TeamGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ThePageOffersTeamsAndANoNetworkPanelGoesWhenThePageIsShownAgain()
    {
        var page = game.OpenPage();
        Assert.Equal(TeamViewModel.ShowWindowType.SearchTeam, page.viewModel.currentShowWindow);
        Assert.NotEmpty(page.searchTeamView.Items);

        page.viewModel.OnNoNetworkListener();
        Assert.Equal((true, TeamViewModel.ShowWindowType.None), (page.viewModel.NoNetworkVisible, page.viewModel.currentShowWindow));
        game.OpenPage();
        Assert.Equal((false, TeamViewModel.ShowWindowType.SearchTeam), (page.viewModel.NoNetworkVisible, page.viewModel.currentShowWindow));
    }

    /// <summary>In every language the name field's hint, and a long name typed in it, stop short of the clear button inside it.</summary>
    [Fact]
    public void TheSearchFieldsHintAndNameKeepClearOfItsClearButtonInEveryLanguage()
    {
        var search = game.OpenPage().searchTeamView;
        var clear = search.clearInputButton.Node.Rect.WorldBounds;
        float EndOf(Label label) => label.Node.ToWorld(label.TextBounds.Max.WithZ()).X;
        foreach (var language in Enum.GetValues<SystemLanguage>().Where(language => language != SystemLanguage.Chinese))
        {
            GameEntry.LanguageService.SetLanguage(language);
            search.UpdateTextLanguage(language, language);
            game.Host.Step();
            Assert.True(EndOf(search.teamNameInput.Placeholder!) < clear.X, $"{language}: {search.teamNameInput.Placeholder!.Text}");
        }

        search.teamNameInput.Text = new string('W', TeamEditorLimits.Name);
        game.Host.Step();
        Assert.True(EndOf(search.teamNameInput.Label) < clear.X);
    }

    /// <summary>The team's five figures are named in every language at a size that reads, on at most two lines of their small cards.</summary>
    [Fact]
    public void TheTeamsFiguresAreNamedReadablyInEveryLanguage()
    {
        // A name may give up a little of its size to stay on its card, never so much that it reads as small print.
        const float Readable = 24f;
        game.OpenPage();
        game.Host.Tap("teamInfoButton");
        game.Settle();
        var join = (TeamJoinWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.TeamJoinWindow)!;
        Label[] names = [join.membersTitle, join.teamScoreTitle, join.teamMinLevelTitle, join.teamHelpNumTitle, join.teamTypeTitle];
        int[] texts = [2102, 2103, 2104, 2105, 2106];
        foreach (var language in Enum.GetValues<SystemLanguage>().Where(language => language != SystemLanguage.Chinese))
        {
            GameEntry.LanguageService.SetLanguage(language);
            foreach (var (name, text) in names.Zip(texts))
            {
                name.Text = GameEntry.LanguageService.GetLocalText(text);
            }

            game.Host.Step(2);
            foreach (var name in names)
            {
                Assert.True(name.FittedFontSize >= Readable, $"{language}: \"{name.Text}\" is drawn at {name.FittedFontSize}");
                Assert.InRange(name.LineCount, 1, 2);
            }
        }
    }

    [Fact]
    public void JoiningFromTheInfoWindowMovesThePageToTheChatWhereATypedLineIsSentByEnter()
    {
        var page = game.OpenPage();
        game.Host.Tap("teamInfoButton");
        game.Settle();
        game.Host.Tap("joinButton");
        game.Host.RunUntil(() => page.viewModel.currentShowWindow == TeamViewModel.ShowWindowType.ChatTeam);
        game.Settle();

        game.Host.Tap("messageInput");
        game.Host.Type("Hi all");
        game.Settle(0.2f);
        Assert.DoesNotContain(page.chatTeamView.Items, item => item.chatContent == "Hi all");
        game.Host.Press(Key.Enter);
        game.Host.RunUntil(() => page.chatTeamView.Items.Any(item => item.chatContent == "Hi all"));
        Assert.Equal("", page.chatTeamView.messageInput.Text);
    }
}

/// <summary>Before teams open, the page is locked and the pager's team background follows the page.</summary>
public sealed class LockedTeamPageTests : IDisposable
{
    private readonly LevelGame game = new(3);

    public void Dispose() => game.Dispose();

    [Fact]
    public void ALockedPageShowsTheLevelThatOpensTeams()
    {
        var shown = new List<bool>();
        GameStart.Instance.Listen(EventTypeDefine.GameTeamTopBackgroundStateChangeEvent, (Action<bool>)shown.Add);
        var page = TeamGame.Page;
        page.ScrollViewShowPanel();
        game.Host.Run(0.5f);
        Assert.Equal((true, TeamViewModel.ShowWindowType.None), (page.viewModel.UnlockVisible, page.viewModel.currentShowWindow));
        Assert.Contains("16", page.viewModel.UnlockTipText);
        Assert.Equal([false], shown);
        Assert.Null(GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.SetPlayerInfoWindow));
    }
}
