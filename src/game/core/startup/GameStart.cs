using System.Globalization;

namespace Brightmoor;

/// <summary>
/// The game's entry object. It brings the services up in steps that the start flows call for, counts play time and can
/// reload the whole game. Plain services run their routines on it.
/// </summary>
public sealed partial class GameStart : Component
{
    public const string CanvasName = "Canvas";

    private const int PlayTimeSaveSeconds = 300;
    private const float ReleaseCoolDown = 10;
    private const float ReloadDelay = 0.1f;

    private Action? AfterDelayServiceInvoke;
    private StageTimer? releaseCoolDown;
    private int timeCountSinceSave;
    private int levelAtStart;

    static GameStart() => World.Resetting += () => Instance = null!;

    /// <summary>Null in a world in which the game has not been started.</summary>
    public static GameStart Instance { get; private set; } = null!;

    public bool DebugMode { get; init; }
    public bool UseSDK { get; init; }
    public bool debugCutscene { get; init; }
    public bool IsABLoadMode { get; private set; }

    /// <summary>The level engine and the home have begun to load; every service exists.</summary>
    public bool IsAllModuleInited { get; set; }

    /// <summary>The level being played, or the last one started; before any, the player's level at start-up.</summary>
    public int PlayingLevel => Services.Find<EliminateService>() is { PlayingLevel: > 0 } levels ? levels.PlayingLevel : levelAtStart;

    /// <summary>Once the player's data has been cleared, play time is no longer counted.</summary>
    public bool m_IsPlayerDataCleared { get; set; }

    public GameFlowManager? gameFlowManager { get; private set; }

    /// <summary>The canvas of all windows. It has no camera: its world is the screen's pixels.</summary>
    public static Canvas GetGlobalCanvas() => Instance.Node.Find(CanvasName)!.Require<Canvas>();

    public static void CancelPushNotification() => Log.Warning("推送通知管理未接入");

    public static void RegisterPushNotification() => CancelPushNotification();

    public static void InitPrivacyPolicyService() => Log.Warning("隐私政策展示功能未接入");

    public static void InitMailService() => Log.Warning("邮件管理功能未接入");

    /// <summary>Only tells support which user is meant; nothing is deleted.</summary>
    public static void DeleteUserData()
    {
        if (Prefs.Main.GetString(GlobalDefine.ServerUserId) is not "" and var userId)
        {
            Log.Info("GameStart DeleteUserData serverUserId = " + userId);
        }
    }

    public void AddAfterDelayServiceInvoke(Action callback) => AfterDelayServiceInvoke += callback;

    /// <summary>Shortly afterwards, drops every service and node and starts again from the launch screen.</summary>
    public void ReloadGame()
    {
        Log.Warning("ReloadGame(): WindowMgr 未接入");
        Timers.After(ReloadDelay, () =>
        {
            UIUtil.LogoutFB();
            // The scene goes while the services are still there, so that it can save through them.
            World.ClearScene();
            Packwell.Assets.Uninitialize();
            Timers.CancelAll();
            ServiceMgr.Instance.Clear();
            ServiceMgr.Instance.ReleaseInstance();
            LivePoints.Current = new LivePoints();
            EventCenterSimple.instance.UnInitialize();
            EventManager.RemoveAllEvents();
            GameHost.LoadStartScene();
        }, owner: this);
    }

    /// <summary>Listens for as long as this object lives, so that a reloaded game does not hear everything twice.</summary>
    public void Listen(EventTypeDefine id, Delegate listener)
    {
        EventManager.AddEvent(id, listener);
        Destroying += () => EventManager.RemoveEvent(id, listener);
    }

    /// <summary>For undoing subscriptions to sources that outlive a reload.</summary>
    public event Action? Destroying;

    protected override void OnCreate()
    {
        Quillon.Game.Dispatcher.Initialize();
        IsABLoadMode = true;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Instance = this;
        LiveFeatures.Prepare();
        Packwell.Assets.development = !IsABLoadMode;
        UIUtil.InitIOSVersion();
        InitFuncSwitchService();
    }

    protected override void Start()
    {
        RegisterBasicsServices();
        InitializeBasicsServices();
    }

    protected override void Update() => gameFlowManager?.Update();

    protected override void OnPause(bool paused)
    {
        if (IsAllModuleInited)
        {
            Services.Find<StrategyService>()?.OnApplicationPause(paused);
        }

        if (paused)
        {
            OnQuit();
        }
    }

    protected override void OnQuit()
    {
        if (!m_IsPlayerDataCleared)
        {
            timeCountSinceSave = 0;
        }
    }

    protected override void OnDestroy()
    {
        Services.Find<PlayerManager>()?.OnDestroy();
        DataHotFix.Instance.DisposeSheetAB();
        World.LowMemory -= ReleaseAsset;
        Destroying?.Invoke();
    }

    private void StartPlayTimeSecondChangeTimer() => Timers.Every(1, CountPlayTime, owner: this);

    private void CountPlayTime()
    {
        if (m_IsPlayerDataCleared)
        {
            return;
        }

        if (++timeCountSinceSave >= PlayTimeSaveSeconds)
        {
            Services.Find<PlayerPrefService>()?.UpdatePlayTotalPlayTime(timeCountSinceSave);
            timeCountSinceSave = 0;
        }

        EventCenterSimple.instance.Invoke(EventTypeDefine.PlayTimeSecondChange, this, EventArgs.Create(timeCountSinceSave));
    }

    private void ReleaseAsset()
    {
        if (releaseCoolDown is { IsDone: false })
        {
            return;
        }

        releaseCoolDown = Timers.After(ReleaseCoolDown, null, owner: this);
        Services.Find<AssetBundleService>()?.UnloadUnuseAssets();
        Assets.ReleaseCached();
        Log.Info("资源吃紧，进行一次手动释放内存");
    }
}
