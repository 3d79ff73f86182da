namespace Brightmoor;

/// <summary>
/// The places through which the features join the game. Each row keeps its own fixed order; a feature fills the places that are
/// its own, and a place left empty runs nothing. The game's are made when it starts, and made again when it is reloaded.
/// </summary>
public sealed class LivePoints
{
    private readonly List<Action<EliminateStatisticsData, bool>> levelFinished = [];
    private readonly Dictionary<string, Type> madeServices = [];

    static LivePoints() => World.Resetting += () => Current = new LivePoints();

    /// <summary>The game's places. Empty until the game starts.</summary>
    public static LivePoints Current { get; set; } = new();

    /// <summary>Told of a won level, with its record, once the player's level and coins are settled.</summary>
    public OrderedPlaces<WinPhase, Action<EliminateStatisticsData>> Win { get; } = new("win hooks");

    /// <summary>Told of a lost level, with its record.</summary>
    public OrderedPlaces<LossPhase, Action<EliminateStatisticsData>> Loss { get; } = new("loss hooks");

    /// <summary>Counts a level that the last run left unfinished at the player's next level as lost, at the next start.</summary>
    public OrderedPlaces<Action> UnfinishedLevel { get; } = new("unfinished level");

    /// <summary>
    /// May show a window before the failure window. Returns true when it does; it then opens the failure window, by calling the
    /// action, once its own has closed.
    /// </summary>
    public OrderedPlaces<Func<EliminateStatisticsData, Action, bool>> BeforeFailure { get; } = new("before failure");

    /// <summary>Adds to what the offer of more moves and the pause window are told.</summary>
    public OrderedPlaces<Action<EliminatePauseData>> PauseData { get; } = new("pause data");

    /// <summary>The board kinds that a level marks with a count as they are made or broken; null marks none.</summary>
    public OrderedPlaces<Func<EliminateItemType[]?>> PopShow { get; } = new("pop shows");

    /// <summary>Makes one step of the main screen's pop-up flow; it is made once and kept.</summary>
    public OrderedPlaces<Func<FlowProcessor>> FlowSteps { get; } = new("pop-up steps");

    /// <summary>What start-up does at each step.</summary>
    public OrderedPlaces<StartupPhase, Action> Startup { get; } = new("start-up");

    /// <summary>Re-reads a feature's state after the player's data has been replaced.</summary>
    public OrderedPlaces<Action> Refresh { get; } = new("refresh");

    /// <summary>The pages of the pager. The home and the areas are the game's own; an empty page shows as locked.</summary>
    public SlotTable<NavigationWindowType, NavigationPage> Pages { get; } = new("pages");

    /// <summary>The entries of the level start window, by the host of its layout that each stands in and its position there.</summary>
    public OrderedPlaces<LevelWindowHost, Func<LevelWindowEntry>> LevelWindowEntries { get; } = new("level window entries");

    /// <summary>The main screen's entries, one for each place in its columns; each main screen makes its own.</summary>
    public MainMenuEntryPlaces MainMenuEntries { get; } = new();

    /// <summary>The gains that fly into the main screen's entries after a won level, in the order they are asked.</summary>
    public OrderedPlaces<CollectPhase, MainMenuCollectSource> CollectSources { get; } = new("collect sources");

    /// <summary>The events' icons of the level start window's multiples panel.</summary>
    public SlotTable<MultipleIconSlot, MultipleIcon> MultipleIcons { get; } = new("multiples icons");

    /// <summary>The double-collection boosts; the level start window's multiples panel shows the first.</summary>
    public OrderedPlaces<IDoubleCollectBoost> DoubleBoost { get; } = new("double boost");

    /// <summary>What drives each kind of the success window's entries.</summary>
    public SlotTable<SuccessEntrySlot, SuccessEntryDriver> SuccessEntries { get; } = new("success entries");

    /// <summary>The boosters that a feature puts on the board as an attempt starts, and the level of the streak that the board shows.</summary>
    public OrderedPlaces<Func<EliminateLevelSetupInfo, (int Level, PrePropType[] Props)>> ActivityProps { get; } =
        new("activity boosters");

    /// <summary>A feature's own round offered in place of the player's next level: true when its window opens instead.</summary>
    public OrderedPlaces<Func<Action?, bool>> CurrentLevelWindow { get; } = new("current level window");

    /// <summary>
    /// The kind of level that a feature's running round makes the level, in place of the level table's; null while no round of it
    /// runs.
    /// </summary>
    public OrderedPlaces<Func<EliminateLevelType?>> RoundLevelType { get; } = new("round level type");

    /// <summary>Whether the player already has what a kind of add-moves gift pack sells: a row of that kind is then passed by.</summary>
    public OrderedPlaces<Func<AddStepGiftPackService.GiftPackType, bool>> GiftPackOwned { get; } = new("gift packs owned");

    /// <summary>The cards that the features lay out under the windows that offer moves, in their order; each window makes its own.</summary>
    public OrderedPlaces<Func<MovesOfferCard>> MovesOfferCards { get; } = new("moves offer cards");

    /// <summary>The board's modes that a feature's state switches on as each level is set up; a mode nobody fills stays off.</summary>
    public SlotTable<LevelMode, Func<bool>> LevelModes { get; } = new("level modes");

    /// <summary>What each row of the loss panels shows of what giving up the level would lose; an empty row stays hidden.</summary>
    public SlotTable<LossStake, Func<EliminatePauseData?, Stake>> Stakes { get; } = new("stakes");

    /// <summary>The features' own rounds that the player's next level may be; while one runs, every level counts towards the events.</summary>
    public OrderedPlaces<LevelRound> LevelRounds { get; } = new("level rounds");

    /// <summary>Where the lives that teammates send wait; the first filled place is the mailbox that the game shows.</summary>
    public OrderedPlaces<ILifeGifts> LifeGifts { get; } = new("life gifts");

    /// <summary>What the main screen asks the server again each time it shows, once a show and before its bars, such as the mailbox.</summary>
    public OrderedPlaces<Action> MainScreenReads { get; } = new("main screen reads");

    /// <summary>May show a window before the success window leads on: true when it does, and then it calls the action as that closes.</summary>
    public OrderedPlaces<Func<Action, bool>> BeforeLeavingSuccess { get; } = new("before leaving success");

    /// <summary>A gain held back for the main screen's collect animation beyond the player's held-back items; asked once, so it may take it.</summary>
    public OrderedPlaces<Func<bool>> HeldBackGains { get; } = new("held-back gains");

    /// <summary>The measures of a feature that the strategy's tables ask for.</summary>
    public SlotTable<FeatureFunctionType, Func<int>> StrategyMeasures { get; } = new("strategy measures");

    /// <summary>The values of a feature that the analytics' events report, under the parameter's name.</summary>
    public OrderedPlaces<Func<object>> AnalyticsValues { get; } = new("analytics values");

    /// <summary>The card album's seam: what each feature that caches rewards parsed from its tables reads again when a pack changes.</summary>
    public OrderedPlaces<Action> RewardCaches { get; } = new("reward caches");

    /// <summary>Told of every finished level, won (true) or lost, after its hooks, in the order of registering.</summary>
    public IReadOnlyList<Action<EliminateStatisticsData, bool>> LevelFinished => levelFinished;

    /// <summary>The services that the features make at start-up, by the step that makes each.</summary>
    public IReadOnlyDictionary<string, Type> MadeServices => madeServices;

    /// <summary>Makes the service at its start-up step and registers it under its type.</summary>
    public bool CreateService<T>(string step, StartupPhase phase, int position, Func<T> create)
        where T : class
    {
        madeServices.TryAdd(step, typeof(T));
        return Startup.Fill(step, phase, position, () => ServiceMgr.Instance.Register(create()));
    }

    /// <summary>Sets the service up at its start-up step.</summary>
    public bool InitializeService<T>(string step, StartupPhase phase, int position, Action<T> initialize)
        where T : class => Startup.Fill(step, phase, position, () => initialize(ServiceMgr.Instance.Get<T>()));

    /// <summary>Refreshes the service after an account switch; a switch during start-up, before it exists, passes it by.</summary>
    public bool RefreshService<T>(string name, int position, Action<T> refresh)
        where T : class => Refresh.Fill(name, position, () =>
        {
            if (ServiceMgr.Instance.Find<T>() is { } service)
            {
                refresh(service);
            }
        });

    /// <summary>Hears every finished level, from the end of start-up on.</summary>
    public void OnLevelFinished(Action<EliminateStatisticsData, bool> listener) => levelFinished.Add(listener);

    /// <summary>The board kinds that the first feature to mark any asks to be marked in this level, or null.</summary>
    public EliminateItemType[]? PopShown() => PopShow.InOrder.Select(place => place.Value()).FirstOrDefault(kinds => kinds is not null);

    /// <summary>Whether a feature switches the board's mode on now.</summary>
    public bool IsOn(LevelMode mode) => LevelModes.Get(mode) is { } on && on();

    /// <summary>What a loss panel's row shows; hidden when no feature fills it.</summary>
    public Stake StakeOf(LossStake row, EliminatePauseData? pause) => Stakes.Get(row)?.Invoke(pause) ?? default;

    /// <summary>The number of the feature's round that is being played, or null while none runs.</summary>
    /// <remarks>
    /// This is a loop: the library's query code for a nullable number is not among what the game has
    /// compiled ahead, and the main screen's first showing would compile it.
    /// </remarks>
    public int? RoundInPlay()
    {
        foreach (var round in LevelRounds.InOrder)
        {
            if (round.Value.Current() is { } number)
            {
                return number;
            }
        }

        return null;
    }

    /// <summary>The mailbox of lives sent by teammates, while a feature keeps one.</summary>
    public ILifeGifts? Gifts => LifeGifts.InOrder.Select(gifts => gifts.Value).FirstOrDefault();

    /// <summary>Runs the start-up steps of one phase, in order.</summary>
    public void RunStartup(StartupPhase phase) => Startup.Run(step => step(), phase);

    /// <summary>Once start-up has ended: each phase that the game never ran and each step that came too late to run is an error.</summary>
    public void ReportStartupNotRun()
    {
        foreach (var fault in Startup.NotRun())
        {
            Log.Error(fault);
        }
    }
}
