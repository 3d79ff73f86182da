namespace Brightmoor.Tests;

/// <summary>The windows that both star races share the shape of.</summary>
public sealed class StarRaceWindowTests() : StarRaceTestGame(seed: 8)
{
    private IStarRace race = GameEntry.RiroDuvoService;

    protected override IStarRace Race => race;

    public static TheoryData<UIWindowNameType> MainWindows => [UIWindowNameType.RiroDuvoWindow, UIWindowNameType.ZedavuzAzeviWindow];

    /// <summary>A player at level 60 who has won a level, and so joined the race whose main window is named.</summary>
    private void JoinedAfterAWin(UIWindowNameType name)
    {
        race = name == UIWindowNameType.RiroDuvoWindow ? GameEntry.RiroDuvoService : GameEntry.ZedavuzAzeviService;
        Records.SetPlayerLevel(60);
        Restart();
        WinAndWait(Won());
    }

    private static void OpenMainWindow(UIWindowNameType name)
    {
        if (name == UIWindowNameType.RiroDuvoWindow)
        {
            GameEntry.UIManager.OpenRiroDuvoWindow(null);
        }
        else
        {
            GameEntry.UIManager.OpenZedavuzAzeviWindow(null);
        }
    }

    /// <summary>The first opening after joining gives the gift for joining over the window: the player takes it first.</summary>
    private void TakeJoinGift()
    {
        if (GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.RewardGetCommonWindow) is { } gift)
        {
            Game.Host.RunUntil(() => gift.DataContext is RewardGetCommonViewModel { CloseBtnVisible: true });
            Game.Host.Tap(new Vector2(270f, 480f));
            Game.Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.RewardGetCommonWindow));
        }
    }

    [Theory]
    [MemberData(nameof(MainWindows))]
    public void TheMainWindowsTutorialStepShowsOnceAfterTheOpening(UIWindowNameType name)
    {
        JoinedAfterAWin(name);
        GuideItemView Guide() => ((dynamic)GameEntry.UIManager.FindWindowInShowDictionary(name)!).guideItem;
        GuideItemView Open(bool withGift)
        {
            OpenMainWindow(name);
            Game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(name) is { Activated: true });
            // The gift for joining stands over the window for as long as the player leaves it, and the tutorial waits behind it.
            Assert.Equal(withGift, GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.RewardGetCommonWindow));
            Game.Host.Run(3f);
            Assert.False(withGift && Guide().Started);
            TakeJoinGift();
            Game.Host.Run(1.5f);
            return Guide();
        }

        var guide = Open(withGift: true);
        Assert.True(guide.Started);
        Game.Host.Tap(new Vector2(270f, 480f));
        Game.Host.RunUntil(() => guide.Completed);
        Game.Host.Tap("closeBtn");
        Game.Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(name));

        Assert.False(Open(withGift: false).Node.Active);
    }

    [Theory]
    [MemberData(nameof(MainWindows))]
    public void AReopenedMainWindowBringsItsKnownRankingInOnceItIsOnScreen(UIWindowNameType name)
    {
        JoinedAfterAWin(name);
        void Open() => OpenMainWindow(name);

        Open();
        Game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(name) is { Activated: true } && Race.Ranking is not null);
        var window = GameEntry.UIManager.FindWindowInShowDictionary(name)!;
        window.Hide();
        Game.Host.RunUntil(() => !window.Shown);

        // The second opening shows the ranking it knows at once, before the window is on screen.
        using var log = new LogRecorder();
        Open();
        Game.Host.RunUntil(() => window.Node.ActiveInHierarchy);
        var list = window is ZedavuzAzeviWindow arena ? arena.listView : ((RiroDuvoWindow)window).listView;
        var rows = list.scroll.Content.Children;
        Assert.Contains(rows, row => row.Active && row.LocalPosition.X > 0f);
        Game.Host.Run(1.5f);
        Assert.All(rows.Where(row => row.Active), row => Assert.Equal(0f, row.LocalPosition.X));
        Assert.DoesNotContain(log.Lines, line => line.Contains("cannot start", StringComparison.Ordinal));
    }

    [Fact]
    public void AfterTheScrollToAFarOwnRowEveryRowInViewStandsInItsOwnPlace()
    {
        // A win that joins the race and a day of the rivals' play leave the player some places down its group, further than the
        // rows that fit at once.
        race = GameEntry.RiroDuvoService;
        Records.SetPlayerLevel(60);
        Race.GameWinCalculate(0, new EliminateStatisticsData { levelSetupInfo = new() });
        for (var win = 0; win < 1; win++)
        {
            WinAndWait(Won(win % 3 == 2 ? EliminateLevelType.HardLevel : EliminateLevelType.NormalLevel));
            if (win == 0)
            {
                Skip(TimeSpan.FromHours(20));
            }
        }

        Race.ClaimJoinReward();
        GameEntry.GuideService.SetGuideComplete(RiroDuvoWindow.GuideName);
        GameEntry.UIManager.OpenRiroDuvoWindow(null);
        Game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.RiroDuvoWindow) is { Activated: true });
        Game.Host.Run(3f);
        var window = (RiroDuvoWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.RiroDuvoWindow)!;
        var list = window.listView;
        var rank = OwnRowPlace();
        var height = list.defaultItemSize.Y;
        var fit = (int)(list.scroll.Viewport.Rect.Size.Y / height);
        Assert.True(rank > fit + 1, $"the own row at place {rank} is in view without a scroll of a view of {fit} rows");

        // The rows slide in while the list scrolls, and the cells that the scroll hands on keep the places of their new rows.
        var shown = Enumerable.Range(0, Race.Ranking!.Count).Where(index => list.CellOf(index) is not null).ToList();
        Assert.Contains(rank - 1, shown);
        Assert.True(shown.Count >= fit, $"rows in view: {string.Join(", ", shown)}");
        Assert.All(shown, index => Assert.Equal(-index * height, list.CellOf(index)!.Rect.AnchoredPosition.Y, 1f));
        Assert.All(shown, index => Assert.Equal(0f, list.CellOf(index)!.LocalPosition.X, 1f));
    }

    private int OwnRowPlace() => Race.Ranking!.ToList().FindIndex(member => member.userId == OwnKey) + 1;

    [Theory]
    [MemberData(nameof(MainWindows))]
    public void TheRulesOpenedFromTheMainWindowCoverItsTitleWithTheirOwn(UIWindowNameType name)
    {
        JoinedAfterAWin(name);
        var isRiroDuvo = name == UIWindowNameType.RiroDuvoWindow;
        var rules = isRiroDuvo ? UIWindowNameType.RiroDuvoRuleWindow : UIWindowNameType.ZedavuzAzeviRuleWindow;
        WindowBase Await(UIWindowNameType window)
        {
            Game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(window) is { Activated: true });
            return GameEntry.UIManager.FindWindowInShowDictionary(window)!;
        }

        static Vector2 TitleOf(WindowBase window) => window.Node.Subtree().First(node => node.Name == "title").ScreenCenter();

        GameEntry.GuideService.SetGuideComplete(isRiroDuvo ? RiroDuvoWindow.GuideName : ZedavuzAzeviWindow.GuideName);
        OpenMainWindow(name);
        var main = Await(name);
        TakeJoinGift();
        Game.Host.RunUntil(() => Race.Ranking is not null);
        Game.Host.Run(1.5f);
        Game.Host.Tap("ruleBtn");
        var rule = Await(rules);
        Assert.InRange(Vector2.Distance(TitleOf(main), TitleOf(rule)), 0f, 4f);
        var covering = TitleOf(rule);

        // Opened alone, the rules are only as tall as their text, and their title stands lower.
        Game.Host.Tap("closeBtn");
        Game.Host.RunUntil(() => !rule.Shown);
        Game.Host.Tap("closeBtn");
        Game.Host.RunUntil(() => !main.Shown);
        if (isRiroDuvo)
        {
            GameEntry.UIManager.OpenRiroDuvoRuleWindow(null);
        }
        else
        {
            GameEntry.UIManager.OpenZedavuzAzeviRuleWindow(null);
        }

        Assert.Same(rule, Await(rules));
        Assert.True(Math.Abs(TitleOf(rule).Y - covering.Y) > 40f, $"the rules alone keep the race window's height: {TitleOf(rule)} {covering}");
    }

    /// <summary>
    /// The gift for joining comes in over the race's window as soon as that has opened: from then on a tap where the race's buttons
    /// are goes to nothing beneath it, in whatever frame it is pressed or let go; so does the back key.
    /// </summary>
    [Theory]
    [InlineData(UIWindowNameType.RiroDuvoWindow, 0, false)]
    [InlineData(UIWindowNameType.RiroDuvoWindow, 1, false)]
    [InlineData(UIWindowNameType.ZedavuzAzeviWindow, 0, false)]
    [InlineData(UIWindowNameType.ZedavuzAzeviWindow, 1, false)]
    [InlineData(UIWindowNameType.RiroDuvoWindow, 0, true)]
    public void TapsWhileTheJoinGiftComesInReachNoneOfTheRacesButtons(UIWindowNameType name, int offset, bool backKey)
    {
        JoinedAfterAWin(name);
        OpenMainWindow(name);
        var ui = GameEntry.UIManager;
        Game.Host.RunUntil(() => ui.FindWindowInShowDictionary(name) is { Visible: true });
        var main = ui.FindWindowInShowDictionary(name)!;
        var buttons = main.Node.Subtree().Where(node => node.Name is "closeBtn" or "ruleBtn").Select(node => node.Get<Button>()!).ToList();
        Assert.Equal(2, buttons.Count);
        var answered = new List<string>();
        buttons.ForEach(button => button.Clicked.Add(() => answered.Add(button.Node.Name)));
        Game.Host.Step(offset);
        var trace = new List<string>();
        // Each tap takes two frames, pressed in one and let go in the next: the offset starts them on either.
        for (var tap = 0; tap < 120 && ui.FindWindowInShowDictionary(UIWindowNameType.RewardGetCommonWindow) is not { Activated: true }; tap++)
        {
            var gift = ui.FindWindowInShowDictionary(UIWindowNameType.RewardGetCommonWindow);
            trace.Add($"{tap}: race {(main.Activated ? "takes input" : "opening")}, gift {(gift is null ? "none" : gift.Visible ? "visible" : "asked")}");
            if (backKey)
            {
                Game.Host.Press(Key.Escape);
            }
            else
            {
                Game.Host.Tap(buttons[tap % 2].Node.ScreenCenter());
            }

            Assert.True(answered.Count == 0, $"{string.Join(", ", answered)} answered:\n" + string.Join("\n", trace));
        }

        Assert.True(backKey || ui.IsWindowDisplaying(UIWindowNameType.RewardGetCommonWindow), string.Join("\n", trace));
        Assert.True(main.Shown && main.Activated);
    }
}
