namespace Brightmoor.Workbench;

/// <summary>The player's services alone, with no windows or board: quick to start, for whatever tries saving and the server.</summary>
public sealed class HeadlessPlayer : IDisposable
{
    private HttpMessageHandler? localServer;

    /// <param name="server">With none, the local server answers, with its state in the data folder.</param>
    public HeadlessPlayer(string? dataPath = null, bool offline = false, HttpMessageHandler? server = null)
    {
        Assets.Source ??= PackedContent.Shipped;
        Host = new TestHost(dataPath: dataPath);
        Start(offline, server);
    }

    public TestHost Host { get; }

    /// <summary>Closes as the window would and starts again on the same data.</summary>
    /// <param name="whileClosed">May tamper with the preferences before the services read them.</param>
    /// <param name="whileShut">May tamper with the data folder's files while nothing holds them open.</param>
    /// <param name="zone">The machine's time zone from then on; with none, UTC.</param>
    public void Restart(TimeSpan later = default, bool offline = false, HttpMessageHandler? server = null, Action? whileClosed = null,
        Action<string>? whileShut = null, TimeZoneInfo? zone = null)
    {
        GameEntry.PlayerManager.OnDestroy();
        Host.Restart(later, whileShut, zone);
        whileClosed?.Invoke();
        Start(offline, server);
    }

    public void Dispose()
    {
        using (localServer)
        {
            Host.Dispose();
        }
    }

    private void Start(bool offline, HttpMessageHandler? server)
    {
        localServer?.Dispose();
        localServer = server is null ? HeadlessGame.OpenLocalServer() : null;
        ServerConnection.Open(server ?? localServer, offline, debugMode: false);

        var services = ServiceMgr.Instance;
        var productPrefs = services.Register(new PlayerPrefService());
        services.Register(new RuruvEzur.PlayerPrefService()).Init();
        services.Register(new Sheetwise.SwzDataManager()).Load();
        services.Register(new RuruvEzur.LanguageService()).Initialize();
        var player = services.Register(new PlayerManager());
        var http = services.Register(new PlayerHttpService(isUserHttp: true, debugMode: false));
        http.Initialize();
        player.InitialData(GameEntry.PlayerPrefService, http, null);
        Host.RunUntil(() => player.PlayerDataInitialized);

        CloudStorageService.Start(productPrefs);
        services.Register(new RewardService());
        services.Register(new CommonConfigService()).Initialize();
        services.Register(new KnapsackItemMgr(player, services.Register(new CountdownService()))).Init();
        services.Register(new PlayerLifeService(player)).Init();
    }
}
