using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public class WarmingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InTheWindowALevelWarmsThePicturesOfItsResultAndOfTheHomeWithoutOpeningThem(bool onScreen)
    {
        Renderer.OnScreen = onScreen;
        try
        {
            using var game = new LevelGame(18);
            game.Start("playBtn");
            var opened = GameEntry.UIManager.ShownWindows.ToList();
            game.Host.Run(3f);

            Assert.Equal(onScreen, PictureWarmer.Pending > 0);
            Assert.Equal(opened, GameEntry.UIManager.ShownWindows);
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>
    /// A won level's success window is built in its bonus time, a second in, and the result takes it as it is: the frames in which the
    /// result opens do not build it. A window kept hidden since its last showing, here the overlay that covers a window's load, is
    /// shown again and not built ahead.
    /// </summary>
    [Fact]
    public void AWonLevelsSuccessWindowIsBuiltDuringItsBonusTimeAndTakenAsTheResultOpens()
    {
        using var game = new LevelGame(18);
        game.Start("playBtn");
        Assert.Equal((Action)LevelGame.Service.OnBonusTime, Eliminate.instance.GetManager().OnBonusTime);
        var (locator, success) = (GameEntry.WindowService.UIViewLocator, WindowTemplates.TemplateOf(UIWindowNameType.SuccessWindow)!);
        var overlay = GameEntry.UIManager.FindWindowInHideDictionary(UIWindowNameType.LoadingWindow)!;
        Assert.Null(GameEntry.UIManager.FindWindowInHideDictionary(UIWindowNameType.SuccessWindow));

        // Built in the middle of the bonus, it must draw nothing from the one generator, or the bonus would play on otherwise.
        Rng.Seed(Rng.LastSeed);
        locator.Ready(success);
        var drawn = Rng.Value;
        Rng.Seed(Rng.LastSeed);
        Assert.Equal(Rng.Value, drawn);
        locator.DropReadied();
        Assert.DoesNotContain(World.Roots, root => root.Name == "ready");

        LevelGame.Service.OnBonusTime();
        game.Host.Run(0.5f);
        Assert.False(locator.IsReady(success));
        game.Host.Run(1f);
        Assert.True(locator.IsReady(success));
        Assert.False(locator.IsReady(WindowTemplates.TemplateOf(UIWindowNameType.LoadingWindow)!));
        var readied = Assert.Single(World.Roots, root => root.Name == "ready").Children.Single();

        LevelGame.Service.OnGameWinned(10);
        game.Await("Success");
        Assert.Same(readied, GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.SuccessWindow)!.Node);
        Assert.Same(overlay, GameEntry.UIManager.FindWindowInHideDictionary(UIWindowNameType.LoadingWindow));
        Assert.DoesNotContain(World.Roots, root => root.Name == "ready");
    }

    /// <summary>The code warmer runs them on its own thread while the game goes on, so they must touch nothing of the game's.</summary>
    [Fact]
    public void TheWindowManagersQueriesAreWarmedApartFromAnyGame() =>
        Assert.True(Task.Run(UIManager.WarmQueries).Wait(TimeSpan.FromSeconds(30)));

    /// <summary>So must the library code that the first moves of a level run for the board's own types.</summary>
    [Fact]
    public void TheLibraryCodeOfALevelsFirstMovesIsWarmedApartFromAnyGame() =>
        Assert.True(Task.Run(PlayCode.Warm).Wait(TimeSpan.FromSeconds(30)));

    /// <summary>And so must the library code that the way home runs for the game's types.</summary>
    [Fact]
    public void TheLibraryCodeOfTheWayHomeIsWarmedApartFromAnyGame()
    {
        Assert.True(Task.Run(HomeCode.Warm).Wait(TimeSpan.FromSeconds(30)));

        // Once warmed, the pager's look at its pages' tips and a story's dialog read back compile nothing more where they run: but for
        // this test's own lambdas, which are compiled first.
        Func<int> tip = static () => 1;
        Func<KeyValuePair<NavigationWindowType, NavigationPage>, bool> tipped = static page => page.Value.TipNumber is not null;
        foreach (var own in new Delegate[] { tip, tipped })
        {
            System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(own.Method.MethodHandle);
        }

        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var pages = new SlotTable<NavigationWindowType, NavigationPage>("tips");
        pages.Fill(NavigationWindowType.TeamWindow, new NavigationPage(null!) { TipNumber = tip });
        var tips = 0;
        foreach (var (_, page) in pages.InOrder.Where(tipped))
        {
            tips += page.TipNumber!();
        }

        var read = System.Text.Json.JsonSerializer.Deserialize<MapDecoration.DecorationTaskData>(
            """{"dialogSequence":{"sequence":[{"dialogBoxType":3}]}}""", Util.Json);
        Assert.Equal(0, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before);
        Assert.Equal(1, tips);
        Assert.Equal(MapStory.TaskDialogConfig.DialogBoxType.Pic, read!.dialogSequence.sequence[0].dialogBoxType);
    }

    [Fact]
    public void WarmingFindsThePicturesOfTheHomesPagesWithoutOpeningThem()
    {
        Renderer.OnScreen = true;
        try
        {
            using var game = new LevelGame(18);
            var opened = GameEntry.UIManager.ShownWindows.ToList();
            NextScreens.WarmPictures(EliminateLevelType.NormalLevel);
            game.Host.Run(2f);

            Assert.True(PictureWarmer.Pending > 0);
            Assert.Equal(opened, GameEntry.UIManager.ShownWindows);
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>
    /// What the home first draws is found during play but made only once the level is won and its board plays no more: the effects that
    /// it made ready go, and the home's pictures and the cover's, but for the largest, which wait for the cover, are made beneath the
    /// result after them, so that the way home finds them ready.
    /// </summary>
    [Fact]
    public void AWonLevelsEffectsGoAndThenTheHomesPicturesAreMadeBeneathItsResult()
    {
        // As for a new player, whose first level comes before the home has ever been shown: its way in readies nothing of the home.
        using var game = new LevelGame(18);
        game.Start("playBtn");
        Renderer.OnScreen = true;
        try
        {
            var copies = PictureWarmer.PicturesSeenBy(IsoCamera.Instance.Camera, IsoMap.instance.Object2dParent.Parent!).ToList();
            var cover = GameEntry.UIManager.FindWindowInHideDictionary(UIWindowNameType.GameLoadingWindow)!.Node;
            List<Sprite> home = [.. NextScreens.MapPictures(), .. copies];
            NextScreens.WarmPictures(EliminateLevelType.NormalLevel);
            game.Host.Run(12f);
            DrawUntilWarmed();

            // What the cover shares with the level, such as the mascot, the level draws itself, and the results are made ready in play.
            var shared = NextScreens.ResultWindowsOf(EliminateLevelType.NormalLevel).SelectMany(Pictures)
                .Concat(World.Roots.Where(root => root.Active).SelectMany(PictureWarmer.SpritesShownUnder));
            home.AddRange(PictureWarmer.SpritesShownUnder(cover).Except(shared));
            home.RemoveAll(IsHeldBack);
            var effects = NextScreens.BoardPictures().Where(picture => picture.Name.StartsWith("effects/", StringComparison.Ordinal) && picture.IsDecoded).ToList();
            Assert.NotEmpty(effects);
            Assert.NotEmpty(home);
            Assert.All(home, picture => Assert.False(picture.IsDecoded, $"{picture} was made for the home during play."));

            game.Host.Run(1f);
            LevelGame.Service.OnGameWinned(30);
            var bothHeld = false;
            for (var frame = 0; frame < 3000 && (frame < 20 || PictureWarmer.Pending > 0); frame++)
            {
                World.Step();
                Renderer.Snapshot().Dispose();
                bothHeld |= effects.Exists(picture => picture.IsDecoded) && home.Exists(picture => picture.IsDecoded);
            }

            Assert.True(Player.IsOpen("Success"));
            Assert.False(bothHeld, "The home's pictures were made while the board's effects were held.");
            Assert.All(effects, picture => Assert.False(picture.IsDecoded, $"{picture} stayed after the level's end."));
            Assert.All(home, picture => Assert.True(picture.IsDecoded, $"{picture} was not made beneath the result."));
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>
    /// The board's pictures go at the verdict, but for those that the result about to open draws too, as it opens or as its hidden
    /// parts show: they are held until it shows them, rather than let go on the verdict's frame and made again as they appear.
    /// </summary>
    [Fact]
    public void AVerdictKeepsThePicturesThatTheBoardSharesWithTheResultItOpens()
    {
        using var game = new LevelGame(18);
        game.Start("playBtn");
        Renderer.OnScreen = true;
        try
        {
            NextScreens.WarmPictures(EliminateLevelType.NormalLevel);
            game.Host.Run(12f);
            DrawUntilWarmed();
            var shared = Pictures(UIWindowNameType.SuccessWindow).Intersect(NextScreens.BoardPictures()).Where(picture => picture != Sprite.White).ToList();
            var sharedLater = Pictures(UIWindowNameType.SuccessWindow, hiddenToo: true).Except(shared)
                .Intersect(NextScreens.BoardPictures()).Where(picture => picture != Sprite.White && picture.IsDecoded).ToList();
            var effects = NextScreens.BoardPictures().Where(picture => picture.Name.StartsWith("effects/", StringComparison.Ordinal) && picture.IsDecoded).ToList();
            Assert.NotEmpty(shared);
            Assert.NotEmpty(sharedLater);
            Assert.NotEmpty(effects);
            Assert.All(shared, picture => Assert.True(picture.IsDecoded, $"{picture} was not readied during play."));
            shared.AddRange(sharedLater);

            game.Host.Run(1f);
            LevelGame.Service.OnGameWinned(30);
            for (var frame = 0; frame < 20; frame++)
            {
                World.Step();
                Renderer.Snapshot().Dispose();
                Assert.All(shared, picture => Assert.True(picture.IsDecoded, $"{picture} was let go at frame {frame} of the verdict."));
            }

            Assert.True(Player.IsOpen("Success"));
            Assert.All(effects, picture => Assert.False(picture.IsDecoded, $"{picture} stayed after the level's end."));
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>
    /// The result windows that a verdict rules out will not show: what only they were readied to draw goes with the board's effects,
    /// unless the screen still shows it or the result shown may show it as it goes on.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheResultWindowsThatAVerdictRulesOutLetGoOfWhatOnlyTheyDraw(bool won)
    {
        using var game = new LevelGame(18);
        game.Start("playBtn");
        Renderer.OnScreen = true;
        try
        {
            NextScreens.WarmPictures(EliminateLevelType.NormalLevel);
            game.Host.Run(12f);
            DrawUntilWarmed();
            UIWindowNameType[] shown = won ? [UIWindowNameType.SuccessWindow] : [UIWindowNameType.FailureWindow, UIWindowNameType.AddStepCountWindow];
            var kept = shown.SelectMany(Pictures).ToHashSet();
            var ruledOut = NextScreens.ResultWindowsOf(EliminateLevelType.NormalLevel).Except(shown).SelectMany(Pictures).ToHashSet();
            ruledOut.ExceptWith([.. kept, .. NextScreens.HomePictures()]);
            Assert.NotEmpty(ruledOut);
            Assert.All(ruledOut, picture => Assert.True(picture.IsDecoded, $"{picture} was not readied during play."));

            if (won)
            {
                LevelGame.Service.OnGameWinned(30);
                game.Await("Success");
            }
            else
            {
                game.Quit();
            }

            game.Host.Run(1f);
            DrawUntilWarmed();
            var result = GameEntry.UIManager.FindWindowInShowDictionary(shown[0])!.Node;
            ruledOut.ExceptWith([.. PictureWarmer.SpritesUnder(result, hiddenToo: true), .. World.Roots.Where(root => root.Active).SelectMany(PictureWarmer.SpritesShownUnder)]);
            Assert.NotEmpty(ruledOut);
            Assert.All(ruledOut, picture => Assert.False(picture.IsDecoded, $"{picture} stayed, though nothing shows it."));
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>The launch builds the map beneath the launch screen, and shows it only once the pictures and copies that it draws are made.</summary>
    [Fact]
    public void TheMapIsFirstShownWithThePicturesAndCopiesThatItsCameraDrawsReady()
    {
        Renderer.OnScreen = true;
        try
        {
            using var game = new HeadlessGame(seed: 1);
            game.Host.RunUntil(() => GameStart.Instance is { IsAllModuleInited: true });
            Assert.False(IsoMap.instance.IsoWorldActive);
            GameEntry.GuideService.SetGuideComplete(GlobalDefine.Guide_FirstTimeRuruvEzur);
            GameEntry.LanguageService.MarkHadSetLanguageState();
            FoundBeforeItsFrame(game.Host, () => IsoMap.instance.IsAlive() && IsoMap.instance.IsoWorldActive ? IsoMap.instance : null);
            var pictures = NextScreens.MapPictures(reach: 0f);

            Assert.Contains(pictures, picture => picture.PixelSize.X < Assets.Sprite(picture.Name).PixelSize.X);
            Assert.All(pictures, picture => Assert.True(picture.IsDecoded, picture.Name));
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>The board stands on the copy of its picture that covers the screen, made while the home cleared, not by its first frame.</summary>
    [Fact]
    public void ALevelsFirstFrameFindsTheCopyOfItsPictureForTheScreenReady()
    {
        Renderer.OnScreen = true;
        try
        {
            using var game = new LevelGame(18);
            LevelGame.Service.OpenCurLevelWindow();
            game.Tap("playBtn");
            var shown = FoundBeforeItsFrame(game.Host, () => World.FindAll<SpriteRenderer>()
                .Select(renderer => renderer.Sprite).FirstOrDefault(sprite => sprite?.Name.StartsWith(EliminateBackground.prePath) == true));

            Assert.True(shown.IsDecoded);
            Assert.True(shown.PixelSize.Y < Assets.Sprite(shown.Name).PixelSize.Y, "The whole picture is shown, not its copy.");
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>What the level first shows once it is played: its effects' particles, pieces made by a move, and the board's own hints.</summary>
    [Fact]
    public void ALevelWarmsWhatItsBoardCanShowOncePlayed()
    {
        using var game = new LevelGame(18);
        var board = NextScreens.BoardPictures().Select(sprite => sprite.Name).ToHashSet();
        string[] shownInPlay =
        [
            "fx/glow", "fx/ring", "fx/rays", "fx/smoke", "fx/streak", "fx/beam", "fx/leaf", "fx/drop", "fx/shard", "fx/star", "fx/bubble",
            "pieces/shadow", "pieces/line_h", "pieces/line_v", "pieces/line_half", "pieces/missile", "pieces/bomb", "pieces/spark",
            "pieces/purple", "board/effect", "effects/target", "icons/tick",
        ];

        Assert.Empty(shownInPlay.Except(board));
        Assert.DoesNotContain(board, name => name.StartsWith("home/", StringComparison.Ordinal));

        // A level shows its own difficulty's frames from its first frame, and the others never; an event's courier flies at a start.
        Assert.Empty(board.Intersect(["kit/hud_hard", "kit/hud_superhard", "kit/bar_hard", "kit/bar_superhard"]));
        Assert.DoesNotContain(board, name => name.StartsWith("courier/", StringComparison.Ordinal));

        Renderer.OnScreen = true;
        try
        {
            NextScreens.WarmPictures(EliminateLevelType.NormalLevel);
            game.Host.Run(2f);
            Assert.True(PictureWarmer.Pending >= board.Count(name => Assets.Find<Sprite>(name) is { IsDecoded: false }));
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>
    /// A new player's first level builds the home's pages, hidden, and finds what its results draw, a part at a time between two frames:
    /// no step of play builds a window, and none is left waiting for a host that takes the parts.
    /// </summary>
    [Fact]
    public void InTheWindowAFirstLevelBuildsTheHomesPagesBetweenFramesAndNeverInAStepOfPlay()
    {
        Renderer.OnScreen = true;
        try
        {
            using var game = new HeadlessGame(seed: 1);
            Assert.True(new Player(game).AwaitBoard(120f));
            Assert.False(GameEntry.UIManager.IsMainScreenBuilt);

            var builtInSteps = 0;
            for (var step = 0; step < 30 * Time.StepsPerSecond && !GameEntry.UIManager.IsMainScreenBuilt; step++)
            {
                var windows = World.FindAll<WindowBase>().Count();
                World.Step();
                builtInSteps += World.FindAll<WindowBase>().Count() - windows;
                BetweenFrames.RunIfRoom(TimeSpan.MaxValue);
            }

            Assert.True(GameEntry.UIManager.IsMainScreenBuilt);
            Assert.Equal(0, builtInSteps);

            // Each page's view model, layout and creation were parts of their own, after the results' three windows.
            Assert.True(BetweenFrames.PartsRun >= 3 + 3 * 3, $"{BetweenFrames.PartsRun} parts");
            Assert.Equal(0, BetweenFrames.PartsRunInSteps);
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>The first moves show effects and specials that the opening did not: they are made while the opening plays.</summary>
    [Fact]
    public void ALevelMakesWhatItsBoardCanShowBeforeItFirstTakesInput()
    {
        Renderer.OnScreen = true;
        try
        {
            using var game = new LevelGame(18);
            LevelGame.Service.OpenCurLevelWindow();
            game.Tap("playBtn");
            game.Host.RunUntil(() => LevelGame.Service.GameState == EliminateGameState.Game);
            FoundBeforeItsFrame(game.Host, () => Player.BoardTakesInput() ? LevelGame.Service : null);

            Assert.All(NextScreens.BoardPictures().Where(picture => picture != Sprite.White && !picture.IsLive), picture => Assert.True(picture.IsDecoded, picture.Name));
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>Handing over one of the home's largest pictures makes a long frame: a level leaves them for the cover on the way back.</summary>
    [Fact]
    public void TheHomesLargestPicturesAreMadeUnderTheCoverOnTheWayBackNotDuringPlay()
    {
        Renderer.OnScreen = true;
        try
        {
            using var game = new LevelGame(18);
            List<Sprite> home = [.. NextScreens.MapPictures()];
            var large = home.Where(IsHeldBack).ToList();
            game.Start("playBtn");
            DrawUntilWarmed();

            Assert.NotEmpty(large);
            Assert.All(large, picture => Assert.False(picture.IsDecoded, picture.Name));

            game.Quit();
            game.Tap("closeBtn");
            game.Host.RunUntil(() => LevelGame.Service.GameState == EliminateGameState.MainMenu);
            DrawUntilWarmed();
            Assert.All(large, picture => Assert.True(picture.IsDecoded, picture.Name));
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>
    /// Under the cover the level's own pictures go before the home's largest are made, so that the two are never held together; the
    /// home's others, made beneath the result, stay, although nothing draws them in between.
    /// </summary>
    [Fact]
    public void OnTheWayBackTheLevelsOwnPicturesGoBeforeTheHomesLargestAreMade()
    {
        Renderer.OnScreen = true;
        try
        {
            using var game = new LevelGame(18);
            List<Sprite> home = [.. NextScreens.MapPictures()];
            var (large, small) = (home.Where(IsHeldBack).ToList(), home.Where(picture => !IsHeldBack(picture)).ToList());
            game.Start("playBtn");
            DrawUntilWarmed();
            var background = World.FindAll<SpriteRenderer>().Select(renderer => renderer.Sprite)
                .First(sprite => sprite?.Name.StartsWith(EliminateBackground.prePath) == true)!;
            Assert.True(background.IsDecoded);

            game.Quit();
            DrawUntilWarmed();
            game.Tap("closeBtn");
            var (bothHeld, smallKept, atHome) = (false, true, false);
            for (var frame = 0; frame < 600 && !atHome; frame++)
            {
                World.Step();
                Renderer.Snapshot().Dispose();
                bothHeld |= background.IsDecoded && large.Exists(picture => picture.IsDecoded);
                smallKept &= small.TrueForAll(picture => picture.IsDecoded);
                atHome = LevelGame.Service.GameState == EliminateGameState.MainMenu && !GameEntry.UIManager.IsGameLoadingWindowBusy;
            }

            DrawUntilWarmed();
            Assert.True(atHome);
            Assert.False(bothHeld, "The home's largest pictures were made while the level's were held.");
            Assert.True(smallKept, "A picture made for the home during play was let go on the way back.");
            Assert.False(background.IsDecoded);
            Assert.All(large, picture => Assert.True(picture.IsDecoded, picture.Name));
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>
    /// A new player's first level ends before the cover has ever been shown. Beneath the result, the style of the cover to come is
    /// drawn and its backdrop alone made, as the cover draws it, so that the cover's first frame need not make it; the cover then
    /// shows that style, and the other's backdrop is never made.
    /// </summary>
    [Fact]
    public void TheFirstWayHomeMakesTheBackdropOfTheCoversPickedStyleAlone()
    {
        Renderer.OnScreen = true;
        try
        {
            using var game = AtTheFirstResult();
            List<Sprite> backdrops = [Assets.Sprite("kit/page_normal"), Assets.Sprite("kit/page_hard")];
            var beneathResult = Assert.Single(backdrops, backdrop => backdrop.Covering(Screen.Size).IsDecoded);

            game.Host.Tap("continueButton");
            for (var frame = 0; frame < 600 && !(LevelGame.Service.GameState == EliminateGameState.MainMenu && !GameEntry.UIManager.IsGameLoadingWindowBusy); frame++)
            {
                World.Step();
                Renderer.Snapshot().Dispose();
            }

            DrawUntilWarmed();
            Assert.True(LevelGame.Service.GameState == EliminateGameState.MainMenu);
            var cover = (GameLoadingWindow)GameEntry.UIManager.FindWindowInHideDictionary(UIWindowNameType.GameLoadingWindow)!;
            var shown = cover.styleGos.Single(style => style.Active);
            var picked = PictureWarmer.SpritesShownUnder(shown).ToHashSet();
            Assert.Same(beneathResult, Assert.Single(backdrops, picked.Contains));
            Assert.All(backdrops, backdrop => Assert.Equal(picked.Contains(backdrop), backdrop.Covering(Screen.Size).IsDecoded));
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>
    /// The home comes back on its main page, and the pages beside it (the list of areas, a feature's page that is still locked) are
    /// drawn only once a drag or a turn brings them in: nothing of theirs is made beneath the result or under the cover, where the
    /// window holds the most, nor held as the home is shown.
    /// </summary>
    [Fact]
    public void ThePagesBesideTheHomesMainOneAreNotMadeOnTheWayHome()
    {
        Renderer.OnScreen = true;
        try
        {
            using var game = AtTheFirstResult();
            var pager = Assert.IsType<NavigationWindow>(GameEntry.UIManager.FindWindowInHideDictionary(UIWindowNameType.NavigationWindow));
            var main = PictureWarmer.SpritesShownUnder(pager.Node, pager.PagesBesideTheMain).ToHashSet();
            var areas = MapAreaViewModel.AreaPictures(IsoMap.instance).ToList();
            var beside = pager.PagesBesideTheMain.SelectMany(PictureWarmer.SpritesShownUnder).Concat(areas).Except(main).ToList();
            Assert.NotEmpty(areas);
            Assert.Empty(beside.Where(picture => picture.IsDecoded));

            var mostHeld = 0;
            game.Host.Tap("continueButton");
            for (var frame = 0; frame < 600 && !(LevelGame.Service.GameState == EliminateGameState.MainMenu && !GameEntry.UIManager.IsGameLoadingWindowBusy); frame++)
            {
                World.Step();
                Renderer.Snapshot().Dispose();
                mostHeld = Math.Max(mostHeld, beside.Count(picture => picture.IsDecoded));
            }

            DrawUntilWarmed();
            Assert.Equal(EliminateGameState.MainMenu, LevelGame.Service.GameState);
            Assert.Equal(0, mostHeld);
            Assert.Empty(beside.Where(picture => picture.IsDecoded));
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>
    /// The main screen is built hidden during a new player's first level, with its bars, its task button and the player's looks off
    /// until it is first shown. Their pictures are made under the cover on the way back, so that the frame that first shows the
    /// main screen draws each one made, rather than decoding it then.
    /// </summary>
    [Fact]
    public void TheMainScreensFirstShowFindsThePicturesOfWhatItTurnsOnMade() => FirstShowFindsItsPicturesMade(register: null);

    /// <summary>
    /// An event that opens at the level after a new player's first, added by its registration alone: its entry is hidden while the
    /// level is played, and the main screen's first show turns it on. Its pictures are made under the cover too, found by asking the
    /// entry whether it will show rather than by running its show step.
    /// </summary>
    [Fact]
    public void AnEntryThatTheFirstShowTurnsOnHasItsPicturesMadeUnderTheCover() =>
        FirstShowFindsItsPicturesMade(() => LiveFeatures.RegisterInto(LivePoints.Current, [new EarlyEvent()]));

    private static void FirstShowFindsItsPicturesMade(Action? register)
    {
        Renderer.OnScreen = true;
        try
        {
            using var game = AtTheFirstResult(register);
            var menu = Assert.IsType<MainMenuWindow>(GameEntry.UIManager.FindWindowInHideDictionary(UIWindowNameType.MainMenuWindow));

            // Up to the step that shows it, before that frame is drawn.
            game.Host.Tap("continueButton");
            for (var frame = 0; frame < 600; frame++)
            {
                World.Step();
                if (menu.Shown)
                {
                    break;
                }

                Renderer.Snapshot().Dispose();
            }

            Assert.True(menu.Shown);
            Assert.True(menu.decorationTaskButton.Node.ActiveInHierarchy);
            var drawn = PictureWarmer.SpritesShownUnder(menu.Node).ToList();
            Assert.Contains(drawn, picture => picture.Name.StartsWith("profile/", StringComparison.Ordinal));
            Assert.All(drawn, picture => Assert.True(picture.IsDecoded, ShownBy(menu, picture)));
            if (register is not null)
            {
                var early = menu.viewModel.MainMenuCenterViewModel[EarlyEvent.Name]!;
                Assert.True(early.Visible, "The early event's entry is not shown at the first show");
                Assert.Contains(PictureWarmer.SpritesShownUnder(early.View.Node), drawn.Contains);
            }
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>
    /// The home's copies found during play were for the window as it was then: resized since, the way back readies and keeps those for
    /// its new size, which the home draws, and not the old ones.
    /// </summary>
    [Fact]
    public void AWindowResizedDuringPlayHasTheHomesCopiesForItsNewSizeReadiedOnTheWayBack()
    {
        Renderer.OnScreen = true;
        try
        {
            using var game = new LevelGame(18);
            game.Start("playBtn");
            DrawUntilWarmed();
            List<Sprite> before = [.. NextScreens.MapPictures()];
            Screen.Fit(1080, 1920);
            List<Sprite> after = [.. NextScreens.MapPictures()];
            Assert.Empty(after.Intersect(before));

            var readied = NextScreens.RewarmHome();
            Assert.Subset(readied.ToHashSet(), after.ToHashSet());
            Assert.Empty(readied.Intersect(before));
        }
        finally
        {
            Renderer.OnScreen = false;
            Screen.Fit(Screen.DefaultWidth, Screen.DefaultHeight);
        }
    }

    /// <summary>As the warmer holds a picture back during play: one too large to hand over within a frame.</summary>
    private static bool IsHeldBack(Sprite picture) => picture.Region.Width * picture.Region.Height >= 500_000;

    /// <summary>A picture that the main screen shows, named first by the feature whose entry shows it, where one does.</summary>
    private static string ShownBy(MainMenuWindow menu, Sprite picture) =>
        menu.viewModel.MainMenuCenterViewModel.Entries
            .Where(entry => entry.Value.Visible && PictureWarmer.SpritesShownUnder(entry.Value.View.Node).Contains(picture))
            .Select(entry => $"{entry.Key}: its main-screen entry's {picture.Name} is made by the frame that first shows it")
            .FirstOrDefault() ?? picture.Name;

    /// <summary>A new player's first level, played a while on screen and won, with its result up and what it shows made.</summary>
    private static HeadlessGame AtTheFirstResult(Action? register = null)
    {
        var game = new HeadlessGame(seed: 1);
        try
        {
            register?.Invoke();
            game.Host.RunUntil(() => LevelGame.Service is { GameState: EliminateGameState.Game }, 120f);
            Assert.True(new Player(game).AwaitBoard(20f));
            game.Host.Run(12f);
            DrawUntilWarmed();
            LevelGame.Service.OnGameWinned(30);
            game.Host.RunUntil(() => Player.IsOpen("Success"));
            game.Host.Run(3f);
            DrawUntilWarmed();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private static void DrawUntilWarmed() => Assert.True(SpinWait.SpinUntil(() =>
    {
        Renderer.Snapshot().Dispose();
        return PictureWarmer.Pending == 0;
    }, TimeSpan.FromSeconds(60)));

    /// <summary>A hard level ends in windows of its own colours, and it is theirs that must be ready when it ends.</summary>
    [Theory]
    [InlineData(EliminateLevelType.HardLevel, "Hard")]
    [InlineData(EliminateLevelType.SuperHardLevel, "SuperHard")]
    public void AHardLevelWarmsThePicturesOfItsOwnResultWindows(EliminateLevelType levelType, string form)
    {
        using var game = new LevelGame(18);
        var normal = NextScreens.ResultWindowsOf(EliminateLevelType.NormalLevel);
        var hard = NextScreens.ResultWindowsOf(levelType);

        Assert.Equal(normal.Select(type => form + type), hard.Select(type => type.ToString()));
        foreach (var (own, usual) in hard.Zip(normal))
        {
            var ownPictures = PictureNames(own);
            Assert.NotEmpty(ownPictures.Except(PictureNames(usual)));
        }

        Renderer.OnScreen = true;
        try
        {
            NextScreens.WarmPictures(EliminateLevelType.NormalLevel);
            game.Host.Run(2f);
            var usual = PictureWarmer.Pending;
            NextScreens.WarmPictures(levelType);
            game.Host.Run(2f);
            Assert.True(PictureWarmer.Pending > usual, "The hard windows' own pictures were not queued.");
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>
    /// A first launch's cover waits for the driver to ready the kinds of drawing, warming more of them each frame while it waits; it
    /// lifts once they are ready, or once its seconds have gone however few frames they took, and the warming goes back to its pace.
    /// </summary>
    [Fact]
    public void TheCoverWaitsForTheDrawingWarmUpForItsSecondsAtMost()
    {
        using var host = new TestHost();
        using var bitmap = new SkiaSharp.SKBitmap(8, 8);
        using var canvas = new SkiaSharp.SKCanvas(bitmap);
        var owner = new Node("cover").Add<Cover>();

        // Without a window nothing is warmed, and nothing is waited for.
        Assert.True(owner.StartRoutine(NextScreens.UntilDrawingWarmed(1f)).IsDone);
        Assert.False(DrawWarmer.Unhurried);
        Renderer.OnScreen = true;
        try
        {
            var waiting = owner.StartRoutine(NextScreens.UntilDrawingWarmed(1f));
            host.Run(0.5f);
            Assert.False(waiting.IsDone);
            Assert.True(DrawWarmer.Unhurried);

            // Long frames run fewer steps than their time covers; the wait goes by the time.
            Time.Skip(0.6);
            host.Step();
            Assert.True(waiting.IsDone);
            Assert.False(DrawWarmer.Unhurried);

            // The seconds count from the asking, so that what the cover waits for first warms within them.
            var asked = NextScreens.UntilDrawingWarmed(1f);
            Assert.True(DrawWarmer.Unhurried);
            host.Run(1.1f);
            Assert.True(owner.StartRoutine(asked).IsDone);
            Assert.False(DrawWarmer.Unhurried);

            var ready = owner.StartRoutine(NextScreens.UntilDrawingWarmed(1f));
            host.Step();
            Assert.False(ready.IsDone);
            while (!DrawWarmer.Done)
            {
                DrawWarmer.Step(canvas);
            }

            host.Step();
            Assert.True(ready.IsDone);
            Assert.False(DrawWarmer.Unhurried);

            // Once all is ready, the cover does not wait a frame.
            Assert.True(owner.StartRoutine(NextScreens.UntilDrawingWarmed(1f)).IsDone);
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    private sealed class Cover : Component;

    private static List<string> PictureNames(UIWindowNameType type) => [.. Pictures(type).Select(sprite => sprite.Name).Distinct()];

    /// <summary>What a window's layout draws as it opens.</summary>
    private static HashSet<Sprite> Pictures(UIWindowNameType type) => Pictures(type, hiddenToo: false);

    /// <summary>What a window's layout draws as it opens, or also what its hidden parts can draw.</summary>
    private static HashSet<Sprite> Pictures(UIWindowNameType type, bool hiddenToo)
    {
        var hidden = new Node("test") { Active = false };
        try
        {
            WindowTemplates.TemplateOf(type)!.Instantiate(hidden);
            return [.. hiddenToo ? PictureWarmer.SpritesUnder(hidden, hiddenToo: true) : PictureWarmer.SpritesShownUnder(hidden)];
        }
        finally
        {
            hidden.DestroyNow();
        }
    }

    /// <summary>
    /// Steps as the window does, a frame drawn after each step and the warmer's work on other threads let finish between them, until
    /// <paramref name="found"/> gives something: it is returned before the frame that would first draw it.
    /// </summary>
    private static T FoundBeforeItsFrame<T>(TestHost host, Func<T?> found)
        where T : class
    {
        for (var step = 0; step < 60 * Time.StepsPerSecond; step++)
        {
            host.Step();
            if (found() is { } it)
            {
                return it;
            }

            Assert.True(SpinWait.SpinUntil(() =>
            {
                Renderer.Snapshot().Dispose();
                return PictureWarmer.Pending == 0;
            }, TimeSpan.FromSeconds(30)));
        }

        throw new Xunit.Sdk.XunitException("What was looked for never came.");
    }

    /// <summary>An event that opens at the second level, with an entry of the left column and nothing else.</summary>
    private sealed class EarlyEvent : LiveFeature
    {
        public const string Name = "EarlyEvent";

        public override void Register(LivePoints points) => points.MainMenuEntries.Fill(
            Name, new EntryPlace(SetUp: 901, EntryColumn.Left, InColumn: 1, Show: 901, Hide: 901), () => new Entry());

        private sealed class Entry : MainMenuEntry<MainMenuServiceEntry>
        {
            public override bool IsServicePresent => true;

            protected override MainMenuServiceEntry Create() => MainMenuServiceEntry.Create("icons/gift");

            protected override bool WillShow(MainMenuCenterViewModel center) => GameEntry.PlayerManager.GetPlayerLevel() >= 2;

            protected override void Show(MainMenuCenterViewModel center) => Visible = WillShow(center);
        }
    }
}
