using System.Collections;
using System.Diagnostics;

namespace Brightmoor;

/// <summary>
/// While a level is played in the window, readies what its end and the home will show first: the code they run, compiled on a
/// thread of its own, and their pictures, a few a frame. So the frame in which the result or the home first appears has nothing
/// to wait for. Without a window no frame is seen, and nothing is warmed.
/// </summary>
public static class NextScreens
{
    /// <summary>Finding what the board shows stops for the frame once it has taken this long.</summary>
    private const double FindingMilliseconds = 3;

    /// <summary>The home's pages are built once play has settled, or after this many seconds of the level at most.</summary>
    private const float LongestWaitForPlay = 10f;

    /// <summary>How far beyond its view, in screens, the map's pictures are warmed: the view may move a little as the home comes back.</summary>
    private const float MapReach = 0.25f;

    /// <summary>The cover on the way back, and the home's pages, which open together beneath it.</summary>
    private static readonly UIWindowNameType[] HomeWindows =
    [
        UIWindowNameType.GameLoadingWindow,
        UIWindowNameType.NavigationWindow,
        UIWindowNameType.MainMenuWindow,
        UIWindowNameType.MapAreaWindow,
    ];

    /// <summary>
    /// From the start of the game. The player's records, which the start reads first, the records saved at a level's end, the home's
    /// map data, the board's strategy, the library code that the first moves and the way home run for the game's types and the window
    /// manager's queries come first, being small; then the board's own code, since its first moves are the first to need it, where it was not compiled ahead.
    /// </summary>
    public static void WarmCode()
    {
        if (Renderer.OnScreen)
        {
            CodeWarmer.Start(Exercise, typeof(EliminateManager).Assembly, typeof(NextScreens).Assembly, typeof(Node).Assembly);
        }
    }

    // Each set of options keeps its own descriptions of the types, so both are warmed.
    private static void Exercise()
    {
        PlayerData.Warm();
        GameJson.Warm(Util.Json);
        GameJson.Warm(AgentBridge.Json);
        FeatureRecordDescriptions.Warm(Util.Json);
        EliminateDynamicStrategy.Warm();
        PlayCode.Warm();
        HomeCode.Warm();
        UIManager.WarmQueries();

        // The board's reactions and the motion of its pieces: what a first swap and the first flights run. A scroll view's positions
        // are reckoned with the processor's vector instructions, which code compiled ahead leaves out: the home's pager and its
        // main screen's first frames would compile them.
        CodeWarmer.PrepareTypes([typeof(EliminateReact), typeof(EliminateMove), typeof(ScrollView)]);
    }

    /// <summary>The windows that end a level, won or lost: out of moves, the offer of more comes before the failure.</summary>
    private static readonly UIWindowNameType[] ResultWindows =
    [
        UIWindowNameType.SuccessWindow,
        UIWindowNameType.AddStepCountWindow,
        UIWindowNameType.FailureWindow,
    ];

    /// <summary>The result windows of a level of this kind: a hard level has its own, in its own colours.</summary>
    /// <remarks>
    /// Here and below, loops rather than queries over the windows' types: the library's query code made for an enum is not among what
    /// the game has compiled ahead, and would be compiled on the frames of play or of the result that first ran it.
    /// </remarks>
    public static UIWindowNameType[] ResultWindowsOf(EliminateLevelType levelType)
    {
        var variants = new UIWindowNameType[ResultWindows.Length];
        for (var i = 0; i < variants.Length; i++)
        {
            variants[i] = UIManager.Variant(ResultWindows[i], levelType);
        }

        return variants;
    }

    /// <summary>
    /// What the board can show once play is under way, then the results' pictures. A player may tap through the result at once, so the
    /// home's pages are built while the level is played too, and what they, the map and the cover on the way back draw is found, to be
    /// made beneath the result once the board's effects have gone (see <see cref="ReadyHomeUnderResult"/>).
    /// </summary>
    public static void WarmPictures(EliminateLevelType levelType)
    {
        if (Renderer.OnScreen)
        {
            GameStart.Instance.StartRoutine(WarmingPictures(levelType));
        }
    }

    /// <summary>
    /// Finds what any level's board can show once play is under way, over a few frames, while the screen is cleared for a level, so
    /// that no frame of play carries the finding. It is found once; without a window, where nothing is warmed, it is not looked for.
    /// </summary>
    public static void FindBoardPicturesAhead()
    {
        if (Renderer.OnScreen && boardPictures is null && !finding)
        {
            GameStart.Instance.StartRoutine(FindingBoardPictures());
        }
    }

    /// <summary>
    /// What the board can show once play is under way, queued as soon as it has been found: from the board's first frame, so that its
    /// opening plays while they are made and its first moves find them ready. They are small, a few a frame.
    /// </summary>
    public static void WarmBoardPictures()
    {
        if (Renderer.OnScreen)
        {
            GameStart.Instance.StartRoutine(WarmingBoardPictures());
        }
    }

    private static IEnumerator WarmingBoardPictures()
    {
        while (finding)
        {
            yield return null;
        }

        if (boardPictures is null)
        {
            yield return FindingBoardPictures();
        }

        PictureWarmer.Warm(boardPictures ?? []);
    }

    private static IEnumerator WarmingPictures(EliminateLevelType levelType)
    {
        yield return WarmingBoardPictures();

        // Finding a window's pictures builds the window, which takes a few milliseconds: one window at a time, between two frames, where
        // no frame of play waits for it.
        foreach (var type in ResultWindowsOf(levelType))
        {
            yield return BetweenFrames.Run(() => WarmWindows([type]));
        }

        // The home's frame and pages are built for good, hidden, as every later level leaves them, so that the way home has only to
        // show them: once their code has been compiled ahead, since building them would compile much of it in the level's frames, and
        // once the level's first pictures are up, so that they are built in frames of steady play.
        var waited = 0f;
        yield return Wait.Until(() => GameEntry.UIManager.IsMainScreenBuilt
            || (CodeWarmer.Current is null or { IsCompleted: true } && PictureWarmer.Pending == 0)
            || (waited += Time.UnscaledDelta) > LongestWaitForPlay);
        // None of their pictures are made now, nor the cover's: they are made once the level's verdict has let its effects go, so that
        // neither is held beside them, and the bonus after a win draws the most effects of all. What they draw is found now, so that
        // the way home has nothing to search for.
        // Each page's view model, layout and creation take a few milliseconds each, and the largest page's more than a frame of play
        // has to spare beside its own work: each part runs between two frames of its own.
        foreach (var type in HomeWindows)
        {
            yield return BuildingBetweenFrames(GameEntry.UIManager.BuildingMainScreenAhead(type, static () => null));
            if (type == UIWindowNameType.GameLoadingWindow)
            {
                yield return BetweenFrames.Run(() =>
                {
                    if (GameEntry.UIManager.FindWindowInHideDictionary(type) is null)
                    {
                        _ = PicturesOf(type);
                    }
                });
            }
        }

        yield return BetweenFrames.Run(() => homeMap = (Screen.Size, FindHomeMap()));
    }

    /// <summary>Runs each part of <paramref name="building"/>, up to each of its pauses, between two frames, one after the other.</summary>
    private static IEnumerator BuildingBetweenFrames(IEnumerator building)
    {
        for (var more = true; more;)
        {
            yield return BetweenFrames.Run(() => more = building.MoveNext());
        }
    }

    /// <summary>More steps than one frame of the window runs, so that what follows is done in a frame of its own.</summary>
    private static Wait AFrameApart() => Wait.RealSeconds((StepPacer.MostStepsPerFrame + 1f) / Time.StepsPerSecond);

    private static IEnumerator FindingBoardPictures()
    {
        var (found, started) = (new HashSet<Sprite>(), Stopwatch.GetTimestamp());
        finding = true;
        try
        {
            foreach (var sprites in FindBoardPictures())
            {
                found.UnionWith(sprites);
                if (Stopwatch.GetElapsedTime(started).TotalMilliseconds >= FindingMilliseconds)
                {
                    yield return null;
                    started = Stopwatch.GetTimestamp();
                }
            }

            boardPictures = found;
        }
        finally
        {
            finding = false;
        }
    }

    /// <summary>
    /// What any level's board can show once play is under way, which its first frame did not: its pieces in every colour and state,
    /// the board's effects and the pictures of their particles, the flights of pieces, and the parts of its own windows that show as
    /// it is played. What stands on one level's board alone is left out, as are the board's parts for one difficulty: they are drawn
    /// from the level's first frame, and every level's together would hold far more than a level ever shows.
    /// </summary>
    public static IReadOnlyCollection<Sprite> BoardPictures() => boardPictures ??= [.. FindBoardPictures().SelectMany(static sprites => sprites)];

    // Found once, since the templates stay as they are; the pictures go with the world that loaded them.
    private static HashSet<Sprite>? boardPictures;
    private static bool finding;

    static NextScreens() => World.Resetting += () =>
    {
        (boardPictures, homeMap, finding) = (null, null, false);
        WindowPictures.Clear();
        WindowPicturesHiddenToo.Clear();
    };

    /// <summary>Each of the board's templates that can be shown in play, built in turn under a node that is never shown.</summary>
    private static IEnumerable<IEnumerable<Sprite>> FindBoardPictures()
    {
        var hidden = new Node("warming") { Active = false };
        try
        {
            foreach (var template in Templates.All.Where(static template => !template.Path.Contains('/')).ToList())
            {
                var made = template.Instantiate(hidden);
                LeaveOutThemedParts(made);
                var shown = EliminateResource.CommonAssets.Contains(template.Path) || IsShownInPlay(made);
                var sprites = shown ? PictureWarmer.SpritesUnder(made, hiddenToo: true) : [];
                made.DestroyNow();
                yield return sprites;
            }
        }
        finally
        {
            hidden.DestroyNow();
        }
    }

    private static void LeaveOutThemedParts(Node made)
    {
        foreach (var part in made.GetAllInChildren<EliminateGamingUI>(includeInactive: true).SelectMany(static ui => ui.ThemedParts).ToList())
        {
            part.DestroyNow();
        }
    }

    /// <summary>
    /// Effects, the flights of pieces and what the board throws about: all drawn above the board, and spawned as it is played. An
    /// event's courier is not: it flies once at a level's start, when the level is given an event's specials, in one of its colours.
    /// </summary>
    private static bool IsShownInPlay(Node made) => made.Get<EliminateActivitySend>() is null
        && (made.Get<EliminateParticle>() is not null || made.Get<SortingGroup>() is { SortingLayer: BoardLayers.Effects or BoardLayers.Flights });

    /// <summary>
    /// Once a level's verdict is given its board plays no more: its effects and the other pictures of play that it no longer draws go,
    /// but for those that the result about to open draws too, such as its rays, glow and stars, which would otherwise be made again on
    /// its first frames. The home's pages and map are made beneath the result, so that the way home finds them ready without their
    /// being held beside the board's. The largest stay for the cover, as during play, since each would make a long frame under the
    /// result. The result windows that the verdict rules out (after a win the offer of more moves and the failure, after a loss the
    /// success) will not show either: what only they draw goes with the board's.
    /// </summary>
    public static void ReadyHomeUnderResult(EliminateLevelType levelType, bool won)
    {
        if (Renderer.OnScreen)
        {
            var played = new HashSet<Sprite>(boardPictures ?? []);
            played.ExceptWith(PicturesOfResultsShown(levelType, won));
            ScreenChange.Hidden(played);
            GameStart.Instance.StartRoutine(ReadyingHomeUnderResult(levelType, won));
        }
    }

    // The board's pictures go at the end of the next drawn frame; the home's are asked for after that. Finding what the home draws and
    // what the verdict rules out take a few milliseconds each, so each has a frame of its own.
    private static IEnumerator ReadyingHomeUnderResult(EliminateLevelType levelType, bool won)
    {
        yield return AFrameApart();
        var home = HomePictures();
        yield return null;
        ScreenChange.Hidden(PicturesOfResultsRuledOut(levelType, won, home));
        PictureWarmer.Warm(home);
        ReadyCoverBackdrop();
    }

    /// <summary>
    /// The cover that takes the result away draws one of its styles' backdrops whole from its first frame: made there, it would take
    /// that frame 8-11 ms. So the style is drawn now and its backdrop made beneath the result, however large, while the other styles'
    /// are not made at all; the cover then shows the style drawn.
    /// </summary>
    private static void ReadyCoverBackdrop()
    {
        var picked = GameLoadingWindow.PickNextStyle();
        var (withdrawn, shown) = (new List<Sprite>(), new List<Sprite>());
        foreach (var name in GameLoadingWindow.BackdropsNotPicked().Append(picked))
        {
            if (Assets.Find<Sprite>(name) is { } whole)
            {
                // The cover draws the copy that covers the screen, never the whole of a larger picture.
                withdrawn.Add(whole);
                (name == picked ? shown : withdrawn).Add(whole.Covering(Screen.Size));
            }
        }

        PictureWarmer.Withdraw(withdrawn);
        PictureWarmer.WarmUnheld(shown);
    }

    /// <summary>
    /// What the result windows that the verdict rules out were readied to draw, but for what the result shown can draw, now or as it
    /// goes on, and what the home draws first.
    /// </summary>
    private static HashSet<Sprite> PicturesOfResultsRuledOut(EliminateLevelType levelType, bool won, IEnumerable<Sprite> home)
    {
        var (ruledOut, shown) = (new HashSet<Sprite>(), ResultsShown(levelType, won));
        foreach (var type in ResultWindowsOf(levelType))
        {
            if (Array.IndexOf(shown, type) < 0)
            {
                ruledOut.UnionWith(PicturesShownBy(type));
            }
        }

        ruledOut.ExceptWith(home);
        ruledOut.ExceptWith(PicturesOfResultsShown(levelType, won));
        return ruledOut;
    }

    /// <summary>The result windows that a verdict leads to: after a win the success, after a loss the offer of more moves and the failure.</summary>
    private static UIWindowNameType[] ResultsShown(EliminateLevelType levelType, bool won)
    {
        var (success, all) = (UIManager.Variant(UIWindowNameType.SuccessWindow, levelType), ResultWindowsOf(levelType));
        var (shown, count) = (new UIWindowNameType[all.Length], 0);
        foreach (var type in all)
        {
            if (type == success == won)
            {
                shown[count++] = type;
            }
        }

        var result = new UIWindowNameType[count];
        Array.Copy(shown, result, count);
        return result;
    }

    /// <summary>What the result windows of a verdict draw as they open, and whatever their hidden parts can show as they go on.</summary>
    private static HashSet<Sprite> PicturesOfResultsShown(EliminateLevelType levelType, bool won)
    {
        var pictures = new HashSet<Sprite>();
        foreach (var type in ResultsShown(levelType, won))
        {
            pictures.UnionWith(PicturesShownBy(type));
            pictures.UnionWith(GameEntry.UIManager.FindWindowInShowDictionary(type) is { } open
                ? PictureWarmer.SpritesUnder(open.Node, hiddenToo: true)
                : WindowPicturesHiddenToo.GetValueOrDefault(type) ?? []);
        }

        return pictures;
    }

    /// <summary>
    /// As the home comes back, what was found of the home's pages and the map's pictures while the level was played is queued wherever
    /// it is not held, so that nothing is searched for in the frame that takes the level away; those that are ready are left as they
    /// are. Returns them all: none without a window.
    /// </summary>
    public static IReadOnlyCollection<Sprite> RewarmHome()
    {
        IReadOnlyCollection<Sprite> home = [.. HomePictures().Union(MainScreenShow())];
        homeMap = null;
        PictureWarmer.Warm(home);
        return home;
    }

    /// <summary>
    /// What the hidden main screen's next show turns on, which its hidden layout does not draw (see
    /// <see cref="MainMenuWindow.ReadyNextShow"/>): asked for under the cover on the way home rather than beneath the result, where the
    /// window holds the most. None without a window, or before the main screen is built.
    /// </summary>
    public static IReadOnlyCollection<Sprite> MainScreenShow() =>
        Renderer.OnScreen && GameEntry.UIManager.FindWindowInHideDictionary(UIWindowNameType.MainMenuWindow) is MainMenuWindow menu
            ? menu.ReadyNextShow()
            : [];

    /// <summary>
    /// What the home's pages and map draw first, as found while the level was played, without queuing any of it: none without a window.
    /// </summary>
    public static IReadOnlyCollection<Sprite> HomePictures()
    {
        (GameEntry.UIManager.FindWindowInHideDictionary(UIWindowNameType.MapAreaWindow) as MapAreaWindow)?.FitPicturesToScreen();
        if (!Renderer.OnScreen)
        {
            return [];
        }

        var pictures = new List<Sprite>();
        foreach (var type in HomeWindows)
        {
            pictures.AddRange(type switch
            {
                // The pager comes back on the main page: those beside it are drawn only once a drag or a turn brings them in, and
                // readied then.
                UIWindowNameType.MapAreaWindow => [],
                UIWindowNameType.NavigationWindow when (GameEntry.UIManager.FindWindowInShowDictionary(type)
                    ?? GameEntry.UIManager.FindWindowInHideDictionary(type)) is NavigationWindow pager =>
                    PictureWarmer.SpritesShownUnder(pager.Node, pager.PagesBesideTheMain),
                _ => PicturesShownBy(type),
            });
        }

        pictures.AddRange(HomeMapForThisScreen());
        return pictures;
    }

    /// <summary>
    /// The map's pictures as its camera draws them, whole or from smaller copies, from where it stands or up to
    /// <paramref name="reach"/> screens off: none without a window, where nothing is drawn, or before the map is built.
    /// </summary>
    public static IReadOnlyCollection<Sprite> MapPictures(float reach = MapReach) =>
        MapPicturesWithin(new Rect(-Screen.Size * reach, Screen.Size * (1f + 2f * reach)));

    /// <summary>
    /// The map's pictures as its camera draws them from where it stands, and as far beyond the screen's edges that <paramref name="heading"/>
    /// (a direction on the screen) points to as <see cref="MapPictures"/> reaches on every side: for a view that is sent on, which does
    /// not come back the way it came and passes by what lies to its sides. They come in the order that the view reaches them, so that
    /// what it shows first is made first.
    /// </summary>
    public static IReadOnlyCollection<Sprite> MapPicturesAhead(Vector2 heading)
    {
        var lead = heading == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(heading) * Screen.Size * MapReach;
        return MapPicturesWithin(new Rect(Vector2.Min(lead, Vector2.Zero), Screen.Size + Vector2.Abs(lead)), heading);
    }

    /// <param name="heading">For a view sent this way: the pictures in the order that it reaches them.</param>
    private static IReadOnlyCollection<Sprite> MapPicturesWithin(Rect seen, Vector2 heading = default) =>
        Renderer.OnScreen && IsoCamera.Instance.IsAlive() && IsoMap.instance.IsAlive() && IsoMap.instance.Object2dParent?.Parent is { } world
            ? [.. PictureWarmer.PicturesSeenBy(IsoCamera.Instance.Camera, world, seen, heading)]
            : [];

    /// <summary>
    /// Waits until the warmer has made all that it was asked for, or for <paramref name="longest"/> seconds at most: a cover that waits
    /// so lifts on a screen whose pictures are ready. Without a window there is nothing to wait for, and not even a frame passes.
    /// </summary>
    public static IEnumerator UntilWarmed(float longest)
    {
        for (var until = Time.Realtime + longest; Renderer.OnScreen && PictureWarmer.Pending > 0 && Time.Realtime < until;)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Has the warmer ready more kinds of drawing a frame from now on, and waits, until <paramref name="longest"/> seconds from now at
    /// most, until the graphics driver has readied them all; on a driver that had them ready from before it is done long before this is
    /// asked. So whatever runs before the wait is waited for warms meanwhile. Without a window nothing is warmed, and not even a frame
    /// passes.
    /// </summary>
    /// <remarks>The seconds are the world's, which keep up with the clock however long the frames grow as they warm.</remarks>
    public static IEnumerator UntilDrawingWarmed(float longest)
    {
        DrawWarmer.Unhurried = Renderer.OnScreen;
        return WaitingForDrawing(Time.Realtime + longest);
    }

    private static IEnumerator WaitingForDrawing(double until)
    {
        try
        {
            while (Renderer.OnScreen && !DrawWarmer.Done && Time.Realtime < until)
            {
                yield return null;
            }
        }
        finally
        {
            DrawWarmer.Unhurried = false;
        }
    }

    /// <summary>The copy of a level's picture that covers the screen, as the level's first frame draws it.</summary>
    public static void WarmLevelBackground(string name)
    {
        if (Renderer.OnScreen && Assets.Find<Sprite>(EliminateBackground.prePath + name) is { } picture)
        {
            PictureWarmer.Warm([picture.Covering(Screen.Size)]);
        }
    }

    // Found while a level is played, for the screen's size then, and queued again as the home comes back.
    private static (Vector2 Screen, List<Sprite> Pictures)? homeMap;

    // What each window's layout draws, and what its hidden parts can draw as it goes on: the templates stay as they are, and the
    // pictures go with the world that loaded them.
    private static readonly Dictionary<UIWindowNameType, List<Sprite>> WindowPictures = [];
    private static readonly Dictionary<UIWindowNameType, List<Sprite>> WindowPicturesHiddenToo = [];

    /// <summary>The map's and the cards' copies depend on the screen's size: those found for another are found again.</summary>
    private static List<Sprite> HomeMapForThisScreen() => homeMap is { } found && found.Screen == Screen.Size ? found.Pictures : FindHomeMap();

    private static List<Sprite> FindHomeMap() => !Renderer.OnScreen || !IsoMap.instance.IsAlive()
        ? []
        : [.. MapPictures()];

    private static void WarmWindows(UIWindowNameType[] types)
    {
        foreach (var type in types)
        {
            if (Renderer.OnScreen)
            {
                PictureWarmer.Warm(PicturesShownBy(type));
            }
        }
    }

    // A window that is built draws what is shown under it: a cover that has picked its style, only that style's pictures.
    private static IEnumerable<Sprite> PicturesShownBy(UIWindowNameType type) =>
        (GameEntry.UIManager.FindWindowInShowDictionary(type) ?? GameEntry.UIManager.FindWindowInHideDictionary(type)) is { } made
            ? PictureWarmer.SpritesShownUnder(made.Node)
            : PicturesOf(type);

    /// <summary>What a window's layout draws when it opens, found once by building it under a node that is never shown.</summary>
    private static List<Sprite> PicturesOf(UIWindowNameType type)
    {
        if (WindowPictures.TryGetValue(type, out var known))
        {
            return known;
        }

        if (WindowTemplates.TemplateOf(type) is not { } template)
        {
            return [];
        }

        var hidden = new Node("warming") { Active = false };
        try
        {
            template.Instantiate(hidden);
            WindowPicturesHiddenToo[type] = [.. PictureWarmer.SpritesUnder(hidden, hiddenToo: true)];
            return WindowPictures[type] = [.. PictureWarmer.SpritesShownUnder(hidden)];
        }
        finally
        {
            hidden.DestroyNow();
        }
    }
}
