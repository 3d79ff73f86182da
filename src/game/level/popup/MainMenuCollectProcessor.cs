namespace Brightmoor;

/// <summary>Flies what the last level earned to its place on the main screen: first one thing after another, then the events together.</summary>
public sealed class MainMenuCollectProcessor(
    IReadOnlyList<MainMenuCollectProcessor.Source> orderSources, IReadOnlyList<MainMenuCollectProcessor.Source> collectSources)
    : FlowProcessor
{
    private const float Stagger = 0.3f;

    private static readonly Source HeldBackGains = new(WindowType.CollectGoldAndDiamond, TakeHeldBackGains, PlayHeldBackGains);

    private Queue<Source> orderAnimTypes = [];
    private List<Source> collectAnimTypes = [];
    private int finishWindowNum;

    /// <summary>The coins and items held back come first, then the features' gains that are registered, in their fixed order.</summary>
    public MainMenuCollectProcessor()
        : this(LivePoints.Current.CollectSources)
    {
    }

    public MainMenuCollectProcessor(OrderedPlaces<CollectPhase, MainMenuCollectSource> sources)
        : this([HeldBackGains, .. Registered(sources, CollectPhase.InTurn)], [.. Registered(sources, CollectPhase.Together)])
    {
    }

    /// <summary>
    /// The kinds of gain that fly home, as the pop-up flow numbers them: a fixed, numbered list, kept whole even for the kinds never
    /// queued; a feature's source names its own.
    /// </summary>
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

    // Nothing is left to wait for once the main screen has gone: its entries have called back as they were hidden.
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

    private static IEnumerable<Source> Registered(OrderedPlaces<CollectPhase, MainMenuCollectSource> sources, CollectPhase phase) =>
        sources.Declared.Where(place => place.Phase == phase && place.Value is not null)
            .Select(place => new Source(place.Value!.Kind, place.Value.HasGain, place.Value.Play));

    private static bool TakeHeldBackGains()
    {
        // Each feature's gain is asked once, as it may take what it reports.
        var featuresHold = LivePoints.Current.HeldBackGains.InOrder.Aggregate(false, (any, gain) => gain.Value() | any);
        return featuresHold || GameEntry.PlayerManager.GetPreKnapsackData().KnapsackMap.Count > 0;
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

/// <summary>
/// When the features' gains fly home after a won level: in turn, one after another after the coins and the items held back, or
/// together, each a little later than the one before.
/// </summary>
public enum CollectPhase
{
    InTurn,
    Together,
}

/// <param name="Kind">The kind of gain, as the pop-up flow numbers it.</param>
/// <param name="HasGain">Asked once each time the main screen is entered, so it may take the gain that it reports.</param>
/// <param name="Play">Gets its start delay and a callback that it must call exactly once, also when its entry is hidden.</param>
public sealed record MainMenuCollectSource(MainMenuCollectProcessor.WindowType Kind, Func<bool> HasGain, Action<float, Action> Play);
