/*
 * Brings the game up in stages that share the service registry and the features' hooks in
 * LivePoints. Start runs RegisterBasicsServices and then InitializeBasicsServices, which ends by
 * setting the GameFlowManager going. The public stages are left to the start flows:
 * RegisterServices builds services that need no tables, and DelayServiceInvoke then loads the
 * tables, makes the remaining services and initializes them. OnStartApp needs the StrategyService,
 * so it comes after DelayServiceInvoke.
 */
namespace Brightmoor;

// The order matters throughout: a service may use those above it, in its constructor too.
public sealed partial class GameStart
{
    private static ServiceMgr Services => ServiceMgr.Instance;
    private static LivePoints Points => LivePoints.Current;

    /// <summary>After the player's data has been replaced or cleared.</summary>
    public static void RefreshService()
    {
        // Without an EliminateService there is no count to reset, yet the live events are still
        // refreshed.
        Services.Find<EliminateService>()?.PlayTimesOnThisLaunch = 0;
        RefreshActivityService();
    }

    /// <summary>Has every live event read the player's records again.</summary>
    public static void RefreshActivityService() => Points.Refresh.Run(refresh => refresh());

    /// <summary>The resource package has started.</summary>
    public void OnABInitialized()
    {
        var patches = Services.Register(new AssetPatchService());
        // Loads this one sheet ahead of Initialize; the full load waits for DelayServiceInvoke.
        GameEntry.SwzDataManager.Load<Tabula_AssetPatchData.AssetPatchData_Sheet1>();
        patches.Initialize();
    }

    /// <summary>The player's data is ready. The tables are not: these constructors must not read them.</summary>
    public void RegisterServices()
    {
        // The features' places are first needed here, and are mostly filled by now (see GameFlowManager). A test may have filled some of
        // them already.
        LiveFeatures.RegisterAllOnce();
        Services.Register(new TimerService()).StartTimer();
        Services.Register(new DateTimeService());
        Services.Register(new InPayService());
        Services.Register(new SpriteService());
        Services.Register(new LoadingService());
        Services.Register(new ShopService());
        // Hooks run between registrations, so their phase decides what they can use: at ShopMade
        // the ShopService is registered, while the LevelService follows only on the next line.
        Points.RunStartup(StartupPhase.ShopMade);
        Services.Register(new LevelService());
        Services.Register(new ResourcesService(new StowageResourcesManager()));
        Points.RunStartup(StartupPhase.ResourcesMade);
        Services.Register(new RewardService());
        Points.RunStartup(StartupPhase.RewardsMade);
        Services.Register(new CommonConfigService());
        Services.Register(new KivoProTracker());
        Services.Register(new PatchDownloader());
        Points.RunStartup(StartupPhase.DownloadsMade);
    }

    /// <summary>Loads the tables and brings up everything that needs them.</summary>
    public void DelayServiceInvoke()
    {
        CrashReporterInit.This?.SetUserId(GameEntry.PlayerManager.GetUserId());
        GameEntry.SwzDataManager.Load();
        TrackService.This.Initialize();
        // Starts the CloudStorageService, which InitCloudSave below fetches to store the resource
        // version.
        InitCloudStoragePorterService();
        // PlayingLevel falls back on this value while the EliminateService reports no level above
        // 0: a player who starts at level 12 gets 12 until a level is begun.
        levelAtStart = GameEntry.PlayerManager.GetPlayerLevel();
        var audio = GameEntry.AssetBundleService.LoadTemplateAsset(GlobalDefine.ResourcePath_AudioService)!;
        Services.Register(audio.Instantiate<AudioService>(Node));
        Services.Register(new VibrationService(GameEntry.PlayerManager));
        InitCloudSave();
        Services.Register(new StrategyService(GameEntry.PlayerManager));
        Services.Register(new AdControlService());
        Services.Register(new AdvertizementService());
        InitActivityService();
        InitializeServices();

        CancelPushNotification();
        // Comes after InitializeServices, so that whatever subscribed during it hears the failure
        // of an interrupted level.
        EliminateGame.CheckGameInterrupt();
        StartPlayTimeSecondChangeTimer();
        TrackService.This.InitializeAfter();
        // A callback must have been added by now; this call does not run one that is added later.
        AfterDelayServiceInvoke?.Invoke();
    }

    /// <summary>Counts a level that the last run left unfinished as lost.</summary>
    public void OnStartApp()
    {
        Log.Info("检测上把是否杀进程退出游戏");
        var player = GameEntry.PlayerManager;
        var entered = player.GetPlayerEnterLevel();
        if (entered > 0)
        {
            // If level 7 was entered and the player is still at 7, the unfinished-level hooks run.
            // If the player has already moved on to 8, they are skipped, but the loss is still
            // added and the StrategyService is still told.
            if (entered == player.GetPlayerLevel())
            {
                Points.UnfinishedLevel.Run(count => count());
            }

            player.AddPlayerContinueLoseLevel();
            GameEntry.StrategyService.OnStartApp(entered);
            Log.Info("上次游戏内杀进程");
        }

        // Reset in every case, so that the next start does not count the same level again.
        player.SetPlayerEnterLevel(0);
    }

    private static void InitFuncSwitchService()
    {
        var switches = Services.Register(new FunctionSwitchService());
        // A function without a switch counts as open, so closing these two logins takes a
        // predicate that returns false whatever the userdata.
        switches.AddFunctionSwitcher(FunctionSwitchService.AppleLogin, _ => false);
        switches.AddFunctionSwitcher(FunctionSwitchService.FacebookLogin, _ => false);
    }

    private void RegisterBasicsServices()
    {
        // Enters one component under two types, so that asking for ICloudSaveSdk or for SDKService
        // leads to the same object.
        Services.Register<ICloudSaveSdk>(Services.Register(new Node(SDKService.NodeName).Add<SDKService>()));
        Services.Register(new LanguageService());
        Services.Register(new AssetBundleService());
        Services.Register(new PlayerPrefService());
        // Shares its short name with the service above but is a different type, so the two are
        // registered side by side.
        var matchPrefs = new RuruvEzur.PlayerPrefService();
        matchPrefs.Init();
        Services.Register(matchPrefs);

        // Each is handed what it needs, so none of them reads the registry while these four are entered.
        var player = new PlayerManager();
        var countdowns = new CountdownService();
        var lives = new PlayerLifeService(player);
        var inventory = new KnapsackItemMgr(player, countdowns);
        Services.Register(countdowns);
        Services.Register(player);
        Services.Register(lives);
        Services.Register(inventory);
        Services.Register(new EliminateService());
        Services.Register(new AdsService());
        Services.Register(new GuideService(player));
        Services.Register(new SwzDataManager());
    }

    private void InitializeBasicsServices()
    {
        // GetGlobalCanvas goes through Instance, which OnCreate has set by the time Start leads
        // here.
        var windows = Services.Register(new WindowService(GetGlobalCanvas()));
        windows.SetUIViewLocator(new StowageUIViewLocator());
        Services.Register(new UIManager(windows, GameEntry.AssetBundleService));
        Services.Register(new PlayerHttpService(true, DebugMode)).Initialize();
        InitGMWindowOpenDetection();
        // OnDestroy removes this handler; left on the static event, it would keep this object
        // reachable after a reload.
        World.LowMemory += ReleaseAsset;
        // Comes last, because the flows call for the later stages, which use the services
        // registered above. From here on Update also drives it each frame.
        gameFlowManager = new GameFlowManager();
        gameFlowManager.Init();
    }

    /// <summary>In developer mode a circle drawn on the screen opens the developer console.</summary>
    private void InitGMWindowOpenDetection()
    {
        if (!DebugMode || Node.Get<JudgeDraw>() is not { } detector)
        {
            return;
        }

        detector.OnCircle += () => GameEntry.UIManager.OpenGMWindow();
        detector.OnDetectChange(true);
    }

    private static void InitCloudStoragePorterService()
    {
        var prefs = GameEntry.PlayerPrefService_Bmr;
        prefs.InitPlayerOldPrefDataService();
        CloudStorageService.Start(prefs);
        prefs.RecordGameLoginTimes();
        prefs.ComputeLoginTimes(1);
    }

    private static void InitCloudSave()
    {
        var keys = GameEntry.SwzDataManager.Rows<Tabula_CloudSave.Sheet1>().Select(row => row.Value);
        GameEntry.SDKService.InitCloudSave(AgentBridge.ToJson(new KeysJsonCls { keys = [.. keys] }));
        const string resourceVersionSetting = "23";
        // A missing or empty setting ends the method with nothing stored. Otherwise "15" is stored
        // as 15, while "1.5" does not parse as an int and only leaves a warning.
        if (GameEntry.SwzDataManager.GetCommonConfigValueByID(resourceVersionSetting) is not { Length: > 0 } setting)
        {
            return;
        }

        Log.Info("设置本地版本：" + setting);
        if (int.TryParse(setting, out int version))
        {
            Services.Get<CloudStorageService>().SetInt(GlobalDefine.ResourceVersion, version, porterImmediately: true);
        }
        else
        {
            Log.Warning($"The resource version \"{setting}\" of the common configuration is not a whole number; none is stored.");
        }
    }

    private static void InitActivityService()
    {
        // The inner Register is evaluated first, so the request queue is in the registry before
        // the ActivityService's constructor runs.
        Services.Register(new ActivityService(Services.Register(new ServerActivityReqQueueService())));
    }

    private void InitializeServices()
    {
        // Each RunStartup below follows the Init calls its hooks may rely on: at InventoryReady
        // the KnapsackItemMgr has been initialized, but the PlayerLifeService has not.
        IsoMap.instance.InitDecorationTaskManager();
        GameEntry.CommonConfigService.Initialize();
        InitAdServices();
        GameEntry.KnapsackItemMgr.Init();
        Points.RunStartup(StartupPhase.InventoryReady);
        GameEntry.PlayerLifeService.Init();
        GameEntry.DateTimeService.Initialize();
        GameEntry.LevelService.Init();
        Points.RunStartup(StartupPhase.LevelsReady);
        GameEntry.PatchDownloader.Initialize();
        GameEntry.KivoProTracker.Initialize();
        GameEntry.ShopService.Init();
        GameEntry.InPayService.Init();
        Points.RunStartup(StartupPhase.PurchasesReady);
        Advertising.OnSdkInitSuccessEvent.Add(OnAdSdkInitialized);
        Points.RunStartup(StartupPhase.AdsHeard);
        Points.ReportStartupNotRun();
        ListenToLevelEnd();
        InitAdHooks();
    }

    // Each feature hears the end of every level, won or lost, once its hooks have run.
    private void ListenToLevelEnd()
    {
        // The list is read once, so a listener added to LevelFinished after this gets no
        // subscription. Each one has its own, which Listen removes when this object is destroyed.
        foreach (var listener in Points.LevelFinished)
        {
            Listen(EventTypeDefine.EliminateLevelFinished,
                (EliminateStatisticsData stats, bool isWin) => Log.Guard(() => listener(stats, isWin)));
        }
    }
}
