namespace Brightmoor;

/// <summary>One step of the start. It ends by calling its manager's <see cref="GameFlowManager.DoNextFlow"/>, exactly once.</summary>
public abstract class StartFlowBase(string taskName, GameFlowManager gameFlowManager)
{
    public string m_taskName { get; } = taskName;

    protected GameFlowManager m_gameFlowManager { get; } = gameFlowManager;

    public abstract void Start();

    /// <summary>Every frame, while this is the current flow.</summary>
    public virtual void Update()
    {
    }

    protected void LogStart() => Log.Info($"启动流程---->{m_taskName}");
}

/// <summary>Runs the start flows one after another behind the launch screen. The last one stays current.</summary>
public sealed class GameFlowManager
{
    private const float LaunchScreenLead = 0.5f;

    /// <summary>
    /// The features fill their places this far into the launch screen's lead, on a frame that has little else to do, rather than on the
    /// flows' own frames, which the launch waits on; they may, since filling places reaches no service.
    /// </summary>
    private const float FeaturesLead = 0.25f;

    private readonly Queue<StartFlowBase> m_startFlowList = [];
    private LaunchLoadingViewModel? launchLoadingViewModel;

    public StartFlowBase? Current => m_startFlowList.TryPeek(out var flow) ? flow : null;

    public void Init()
    {
        // Until the launch screen has gone, its timers and the first level's opening keep to the clock through the start's long frames.
        StepPacer.CatchingUp = true;
        InitGameComponent();
        Timers.After(FeaturesLead, LiveFeatures.RegisterAllOnce);
        Timers.After(LaunchScreenLead, () =>
        {
            AddGameFlow(new AppVersionCheckFlow("App版本更新检测", this));
            AddGameFlow(new InitABResource("AB资源初始化", this));
            AddGameFlow(new InitPlayerDataFlow("玩家数据初始化，业务服务类注册", this));
            AddGameFlow(new CopyTempAssetsFlow("拷贝资源文件", this));
            AddGameFlow(new InitServiceFlow("Service初始化", this));
            AddGameFlow(new FlowLoad("资源加载", this));
            AddGameFlow(new GameMainFlow("进入游戏场景", this));
            StartFirstFLow();
        });
    }

    public void AddGameFlow(StartFlowBase flow) => m_startFlowList.Enqueue(flow);

    public void StartFirstFLow() => StartCurrent("开始首个流程");

    /// <summary>The next flow starts inside this call, and may end inside it too.</summary>
    public void DoNextFlow()
    {
        if (m_startFlowList.TryDequeue(out var finished))
        {
            Log.Info($"[GameFlow] -> 结束流程-[{finished.m_taskName}]");
        }

        StartCurrent("开始流程");
    }

    public void Update() => Current?.Update();

    /// <summary>The launch screen ends the current flow when its progress first reaches 1.</summary>
    public void SetProgress(float progress) => launchLoadingViewModel?.SetProgress(progress);

    public void SetHint(string hint) => launchLoadingViewModel?.SetHint(hint);

    private void InitGameComponent() =>
        GameEntry.UIManager.OpenLaunchLoadingWindow(window => launchLoadingViewModel = window?.viewModel, DoNextFlow);

    private void StartCurrent(string announcement)
    {
        if (Current is not { } flow)
        {
            return;
        }

        Log.Info($"[GameFlow] -> {announcement}-[{flow.m_taskName}]");
        flow.Start();
    }
}
