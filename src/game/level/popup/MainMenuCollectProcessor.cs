namespace Brightmoor;

/// <summary>Flies what the last level earned to its place on the main screen: first one thing after another, then the events together.</summary>
public sealed class MainMenuCollectProcessor(
    IReadOnlyList<MainMenuCollectProcessor.Source> orderSources, IReadOnlyList<MainMenuCollectProcessor.Source> collectSources)
    : FlowProcessor
{
    private const float Stagger = 0.3f;

    private static readonly Source[] OneAfterAnother = [new(WindowType.CollectGoldAndDiamond, TakeHeldBackGains, PlayHeldBackGains)];

    private static readonly Source[] Together = [];

    private Queue<Source> orderAnimTypes = [];
    private List<Source> collectAnimTypes = [];
    private int finishWindowNum;

    public MainMenuCollectProcessor()
        : this(OneAfterAnother, Together)
    {
    }

    public enum WindowType
    {
        ConstructGuide,
        CollectGoldAndDiamond,
        DailyCollection,
        DedavIzuvWindow,
        RiroDuvoWindow,
        HarborHoard,
        CloudDash,
        RovezOrodedu,
        League,
        ZorodErez,
        VidizEviruder,
        TeamBattle,
        ZedavuzAzevi,
    }

    public override bool IsAddCount => false;

    // The animations of a main screen that has been hidden never call back.
    public override bool IsDone => isDone || !IsMainScreenShown;

    private static bool IsMainScreenShown => GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.MainMenuWindow) is not null;

    public override bool NeedToProcess()
    {
        orderAnimTypes = new Queue<Source>(orderSources.Where(source => source.HasGain()));
        collectAnimTypes = [.. collectSources.Where(source => source.HasGain())];
        finishWindowNum = 0;
        return orderAnimTypes.Count + collectAnimTypes.Count > 0;
    }

    public override void Process() => PlayOrderAnim();

    private static bool TakeHeldBackGains()
    {
        var construction = GameEntry.ConstructActivityService;
        bool hasDiamonds = construction.DiamondCollectFlag;
        construction.DiamondCollectFlag = false;
        return hasDiamonds || GameEntry.PlayerManager.GetPreKnapsackData().KnapsackMap.Count > 0;
    }

    private static void PlayHeldBackGains(float delay, Action onFinish)
    {
        if (EventManager.IsContainsEvent(EventTypeDefine.GamePreKnapsackChangeEvent))
        {
            EventManager.TriggerEvent(EventTypeDefine.GamePreKnapsackChangeEvent, onFinish);
        }
        else
        {
            onFinish();
        }
    }

    private void PlayOrderAnim()
    {
        if (!IsMainScreenShown)
        {
            Finish();
        }
        else if (orderAnimTypes.TryDequeue(out var source))
        {
            source.Play(0f, PlayOrderAnim);
        }
        else
        {
            PlayCollectAnim();
        }
    }

    private void PlayCollectAnim()
    {
        isDone = collectAnimTypes.Count == 0;
        foreach (var (index, source) in collectAnimTypes.Index())
        {
            source.Play(index * Stagger, OnCollectAnimFinishListener);
        }
    }

    private void OnCollectAnimFinishListener() => isDone = ++finishWindowNum >= collectAnimTypes.Count;

    /// <param name="HasGain">Asked once in a walk, so it may clear the flag that it reads.</param>
    /// <param name="Play">Gets its delay, and a callback to run exactly once.</param>
    public sealed record Source(WindowType Type, Func<bool> HasGain, Action<float, Action> Play);
}
