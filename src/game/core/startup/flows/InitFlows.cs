namespace Brightmoor;

/// <summary>Starts the resource package. The game cannot run without it, so a failure offers only to try again or to leave.</summary>
public sealed class InitABResource(string taskName, GameFlowManager gameFlowManager) : StartFlowBase(taskName, gameFlowManager)
{
    public override void Start()
    {
        LogStart();
        Packwell.Assets.Initialize(OnInitialized);
    }

    private void OnInitialized(string? error)
    {
        if (error != null)
        {
            Log.Error("Packwell.Assets初始化失败！->" + error);
            StartPrompt.ShowResourceFailure(retry: Start, Packwell.Assets.InitializeFault);
            return;
        }

        GameStart.Instance.OnABInitialized();
        m_gameFlowManager.DoNextFlow();
    }
}

/// <summary>Registers or logs in the player, then registers the services that need the player's data.</summary>
public sealed class InitPlayerDataFlow(string taskName, GameFlowManager gameFlowManager) : StartFlowBase(taskName, gameFlowManager)
{
    private const float ConnectingProgress = 0.05f;
    private const float ConnectedProgress = 0.06f;

    /// <summary>Ahead of the other sheets, so that the launch screen can speak.</summary>
    public static void LoadTexts()
    {
        GameEntry.SwzDataManager.Load<Tabula_LanguageData.LanguageData_Sheet1>();
        GameEntry.LanguageService.Initialize();
    }

    public override void Start()
    {
        LogStart();
        LoadTexts();
        m_gameFlowManager.SetProgress(ConnectingProgress);
        ShowHint(GlobalDefine.LangID_Connecting);
        GameEntry.PlayerManager.InitialData(
            GameEntry.PlayerPrefService, GameEntry.PlayerHttpService, OnInitialized, _ => ShowHint(GlobalDefine.LangID_BadNetwork));
    }

    private void OnInitialized()
    {
        Log.Info("PlayerManager初始化完成~");
        m_gameFlowManager.SetProgress(ConnectedProgress);
        ShowHint(GlobalDefine.LangID_Loading);
        GameEntry.SDKService.Init();
        GameStart.Instance.RegisterServices();
        TimeUtil.InitServerTimeAsLocal();
        m_gameFlowManager.DoNextFlow();
    }

    private void ShowHint(int textId) => m_gameFlowManager.SetHint(GameEntry.LanguageService.GetLocalText(textId));
}

/// <summary>Brings up the remaining services. The launch request goes last, when all of them are listening for its reply.</summary>
public sealed class InitServiceFlow(string taskName, GameFlowManager gameFlowManager) : StartFlowBase(taskName, gameFlowManager)
{
    public override void Start()
    {
        GameStart.Instance.DelayServiceInvoke();
        GameStart.Instance.OnStartApp();
        TrackWiring.AddTrackEvents();
        GameEntry.PlayerHttpService.PlayerLaunchData();
        m_gameFlowManager.DoNextFlow();
    }
}
