namespace Brightmoor.Workbench;

/// <summary>
/// The whole game without a display, for verbs and tests. It is stepped through <see cref="Host"/>; disposing it fails if an error
/// was logged that nobody took.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly GameOptions options;
    private readonly Action? beforeEachStart;
    private HttpMessageHandler? localServer;

    /// <param name="dataPath">With none, a new player in a temporary folder.</param>
    /// <param name="options">Unless they name a server, the local one answers, with its state in the data folder.</param>
    public HeadlessGame(int seed = 0, string? dataPath = null, GameOptions? options = null)
        : this(PreparedHost(seed, dataPath), options)
    {
    }

    /// <summary>Takes over a host that the caller has prepared, with settings or preferences for instance.</summary>
    /// <param name="beforeEachStart">Runs once the data folder is open, before the first start and each restart: to override settings.</param>
    public HeadlessGame(TestHost host, GameOptions? options = null, Action? beforeEachStart = null)
    {
        Host = host;
        this.options = options ?? new GameOptions();
        this.beforeEachStart = beforeEachStart;
        Start();
    }

    public TestHost Host { get; }

    /// <summary>After each start and restart has begun, once the world is new.</summary>
    public event Action? Started;

    /// <summary>As the window does, the game's start is begun on other threads while the host and its data folder are made.</summary>
    private static TestHost PreparedHost(int seed, string? dataPath)
    {
        GameHost.Prepare();
        return new TestHost(seed, dataPath);
    }

    /// <summary>Every service exists, and the last start flow has begun.</summary>
    public static bool HasStarted => GameStart.Instance?.gameFlowManager?.Current is GameMainFlow;

    /// <summary>Steps through the start flows.</summary>
    public HeadlessGame RunUntilStarted(float seconds = 120)
    {
        Host.RunUntil(() => HasStarted, seconds);
        return this;
    }

    /// <summary>Starts as a player who is past the opening level, and steps until the launch screen has gone and no window moves.</summary>
    public HeadlessGame RunUntilHome(RuruvEzur.SystemLanguage language = RuruvEzur.SystemLanguage.English)
    {
        Host.RunUntil(() => GameStart.Instance is { IsAllModuleInited: true }, 120);
        GameEntry.GuideService.SetGuideComplete(GlobalDefine.Guide_FirstTimeRuruvEzur);
        GameEntry.LanguageService.SetLanguage(language);
        GameEntry.LanguageService.MarkHadSetLanguageState();
        RunUntilStarted();
        Host.RunUntil(() => GameEntry.WindowService.FindWindow<LaunchLoadingWindow>() is null && GameEntry.UIManager.IsSettled);
        Host.RunUntil(() => GameEntry.UIManager is { IsSettled: true, MainMenuWindow: null or { viewModel.Interaction: true } } || HasPopUp());
        return this;
    }

    /// <summary>A window is shown beside the pager and its pages.</summary>
    public static bool HasPopUp() => PopUps().Any();

    /// <summary>The windows shown beside the pager and its pages.</summary>
    public static IEnumerable<Quillon.Game.UI.WindowBase> PopUps()
    {
        var ui = GameEntry.UIManager;
        return ui.ShownWindows.Select(ui.FindWindowInShowDictionary).OfType<Quillon.Game.UI.WindowBase>()
            .Where(window => window is not NavigationWindow && !IsPage(window.Node));

        static bool IsPage(Node node) => node.Parent is { } parent && (parent.Get<NavigationWindow>() is not null || IsPage(parent));
    }

    /// <summary>Quits and starts again on the same data, some time later.</summary>
    /// <param name="whileShut">May tamper with the data folder's files while nothing holds them open.</param>
    public HeadlessGame Restart(TimeSpan later = default, Action<string>? whileShut = null)
    {
        Host.Restart(later, whileShut);
        Start();
        return this;
    }

    public static HttpMessageHandler OpenLocalServer() =>
        new LocalServer.InProcessHandler(DataFolder.Root, Time.Calendar, ServerConnection.ScrambleByte, Rng.Range(0, int.MaxValue), Log.Warning);

    /// <summary>
    /// The local server as in the game's window: its database opened on a thread of its own while the start goes on, and each request
    /// answered on that thread, the answer taken at the frame's posted work after the request.
    /// </summary>
    public static LocalServer.OpeningServer OpenLocalServerBeside()
    {
        var (root, calendar, scrambleByte, seed) = (DataFolder.Root, Time.Calendar, ServerConnection.ScrambleByte, Rng.Range(0, int.MaxValue));
        return new(() => new LocalServer.ServerThread(root, calendar, scrambleByte, seed, Log.Warning));
    }

    public void Dispose()
    {
        using (localServer)
        {
            Host.Dispose();
        }
    }

    private void Start()
    {
        beforeEachStart?.Invoke();
        localServer?.Dispose();
        localServer = options.Server is null ? OpenLocalServer() : null;
        GameHost.Start(options with { Server = options.Server ?? localServer });
        Started?.Invoke();
    }
}
