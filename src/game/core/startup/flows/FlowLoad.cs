namespace Brightmoor;

/// <summary>Loads the level engine and the home, and shows their weighted progress. The launch screen ends it at 1.</summary>
public sealed class FlowLoad(string taskName, GameFlowManager gameFlowManager) : StartFlowBase(taskName, gameFlowManager)
{
    private const float m_EliminateWeight = 0.2f;
    private const float m_UIWeight = 0.2f;
    private const float m_IsoMapWeight = 0.6f;

    private float eliminate;
    private float ui;
    private float isoMap;

    private bool IsComplete => eliminate >= 1 && ui >= 1 && isoMap >= 1;

    public override void Start()
    {
        LogStart();
        GameEntry.EliminateService.InitializeGame((progress, done) => Report(ref eliminate, progress, done));
        IsoMap.instance.InitializeMapAsset((progress, done) => Report(ref isoMap, progress, done));
        Log.Info("Flowload: UI资源预加载，暂时未添加");
        GameStart.Instance.IsAllModuleInited = true;
        Report(ref ui, 1, isComplete: true);
    }

    private void Report(ref float part, float progress, bool isComplete)
    {
        if (IsComplete)
        {
            return;
        }

        part = isComplete ? 1 : progress;
        // The weighted sum can miss 1 by a rounding, either way.
        float total = m_EliminateWeight * eliminate + m_UIWeight * ui + m_IsoMapWeight * isoMap;
        m_gameFlowManager.SetProgress(IsComplete ? 1 : Math.Min(total, MathF.BitDecrement(1)));
    }
}
