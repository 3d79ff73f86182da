namespace Brightmoor;

/// <summary>
/// While a level is played in the window, readies what its end and the home will show first: the code they run, compiled on a
/// thread of its own, and their pictures, a few a frame. So the frame in which the result or the home first appears has nothing
/// to wait for. Without a window no frame is seen, and nothing is warmed.
/// </summary>
public static class NextScreens
{
    /// <summary>The cover on the way back, and the home's pages, which open together beneath it.</summary>
    private static readonly UIWindowNameType[] HomeWindows =
    [
        UIWindowNameType.GameLoadingWindow,
        UIWindowNameType.NavigationWindow,
        UIWindowNameType.MainMenuWindow,
        UIWindowNameType.MapAreaWindow,
    ];

    /// <summary>
    /// From the start of the game. The records saved at a level's end, the home's map data and the window manager's queries come
    /// first, being small; then the board's own code, since its first moves are the first to need it.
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
        GameJson.Warm(Util.Json);
        GameJson.Warm(AgentBridge.Json);
        UIManager.WarmQueries();
    }

    /// <summary>The windows that end a level, won or lost: out of moves, the offer of more comes before the failure.</summary>
    private static readonly UIWindowNameType[] ResultWindows =
    [
        UIWindowNameType.SuccessWindow,
        UIWindowNameType.AddStepCountWindow,
        UIWindowNameType.FailureWindow,
    ];

    /// <summary>The result windows of a level of this kind: a hard level has its own, in its own colours.</summary>
    public static UIWindowNameType[] ResultWindowsOf(EliminateLevelType levelType) =>
        [.. ResultWindows.Select(type => UIManager.Variant(type, levelType))];

    /// <summary>
    /// The results' pictures, then the home's. A player may tap through the result at once, so the home's are warmed while the
    /// level is played too.
    /// </summary>
    public static void WarmPictures(EliminateLevelType levelType)
    {
        WarmWindows(ResultWindowsOf(levelType));
        WarmHome();
    }

    /// <summary>The home's pages and the pictures of its areas' list; those that already have textures are only marked as in use.</summary>
    public static void WarmHome()
    {
        WarmWindows(HomeWindows);
        if (Renderer.OnScreen && IsoMap.instance.IsAlive())
        {
            PictureWarmer.Warm(MapAreaViewModel.AreaPictures(IsoMap.instance).Select(UIUtil.LoadSprite).OfType<Sprite>());
        }
    }

    private static void WarmWindows(UIWindowNameType[] types)
    {
        foreach (var type in types.Where(_ => Renderer.OnScreen))
        {
            PictureWarmer.Warm(GameEntry.UIManager.FindWindowInHideDictionary(type) is { } made
                ? PictureWarmer.SpritesShownUnder(made.Node)
                : PicturesOf(type));
        }
    }

    /// <summary>What a window's layout draws when it opens, found by building it under a node that is never shown.</summary>
    private static List<Sprite> PicturesOf(UIWindowNameType type)
    {
        if (WindowTemplates.TemplateOf(type) is not { } template)
        {
            return [];
        }

        var hidden = new Node("warming") { Active = false };
        try
        {
            template.Instantiate(hidden);
            return [.. PictureWarmer.SpritesShownUnder(hidden)];
        }
        finally
        {
            hidden.DestroyNow();
        }
    }
}
