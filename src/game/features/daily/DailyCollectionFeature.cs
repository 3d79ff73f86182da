/*
 * Plugs the daily collection service into the game's live points and shows it on the main screen.
 * Register creates the service in one startup phase and initializes it in a later step; the
 * callbacks look the service up when they run. A win's count is written into the level's
 * statistics, handed to GameWinCalculate, and later played by the main menu's collect source
 * through DailyCollectionEntry. That entry follows the service's change objects for its own
 * visibility and for the boost badge, while DailyDoubleBoost passes the boost on to readers that
 * may come before the service.
 */
namespace Brightmoor;

/// <summary>Joins the daily collection to the game: its service, its counting on the board, its item, its windows and its boost.</summary>
public sealed class DailyCollectionFeature : LiveFeature
{
    private static DailyCollectionActivitiesService Service => GameEntry.DailyCollectionService;

    /// <summary>
    /// Asks with Find, so that a callback can test for the service before it goes through Service.
    /// </summary>
    private static bool IsPresent => ServiceMgr.Instance.Find<DailyCollectionActivitiesService>() is not null;

    private static Eliminate Board => Eliminate.instance;

    public override void Register(LivePoints points)
    {
        points.CreateService("CreateDailyCollection", StartupPhase.DownloadsMade, 60, () => new DailyCollectionActivitiesService());
        points.InitializeService<DailyCollectionActivitiesService>("InitDailyCollection", StartupPhase.AdsHeard, 290, daily =>
        {
            daily.Initialize();
            // Wired after Initialize, which reads the stored end: a credit given earlier would
            // count from an unset end, and the setter would write over the stored one. This credit
            // is in minutes, so 3 becomes 180 seconds, while CompensateAd below takes seconds.
            GameEntry.KnapsackItemMgr.FeatureCredits[KnapsackItemType.DoubleCollection] = daily.AddDoubleBufMinutes;
            GameEntry.KnapsackItemMgr.CompensateDoubleCollection = daily.CompensateAd;
        });
        points.RefreshService<DailyCollectionActivitiesService>("DailyCollection", 100, daily => daily.RefreshData());

        // Gives a kind only when the target is a board item; for a target of win stars or
        // remaining moves BoardTarget is null, and so is the result.
        points.PopShow.Fill("DailyCollection", 10, () => IsPresent && Service.BoardTarget() is { } kind ? [kind] : null);
        // This raw count has to be in the statistics before the Events fill below passes them on,
        // since ApplyWinCount ignores a count of zero or less.
        points.Win.Fill("DailyCollectCount", WinPhase.NextLevelRecord, 20, stats => stats.dailyCollectActivityCount = IsPresent
            ? Service.CountGathered(stats.winStarNum, stats.interactionLeftCount, Board.GetItemDestroyCount)
            : 0);
        // Once the server's time is known, a positive count is multiplied for the level type and
        // the boost and written back into the same statistics, so a later reader sees the
        // multiplied number. Until then the statistics wait in the service.
        points.Win.Fill("DailyCollection", WinPhase.Events, 70, stats => Service.GameWinCalculate(stats.levelSetupInfo.level, stats));
        // The plain number destroyed so far, without the multiples that a win applies; a target
        // that is no board item gives 0.
        points.PauseData.Fill("DailyCollectCount", 10, pause => pause.collectCount =
            IsPresent && Service.BoardTarget() is { } kind ? Board.GetItemDestroyCount(kind) : 0);

        points.Stakes.Fill(LossStake.CollectTarget, _ => IsPresent && GameEntry.KnapsackItemMgr.FindItemTypeData(Service.GetCollectTargetId()) is { } target
            ? new Stake(true, target.IconPath)
            : default);
        points.FlowSteps.Fill("DailyCollect", 110, () => new DailyCollectFlowProcessor());
        points.MainMenuEntries.Fill("DailyCollection", new EntryPlace(SetUp: 20, EntryColumn.Right, InColumn: 20, Show: 30, Hide: 30), () => new DailyCollectionEntry());
        // TargetCollection sets the stored count back to 0, so after a collection this source
        // stays idle until another win is stored.
        points.CollectSources.Fill("DailyCollection", CollectPhase.InTurn, 10, new(MainMenuCollectProcessor.WindowType.DailyCollection,
            () => IsPresent && Service.IsRunning && Service.GetGameWinCollectTargetNum() > 0,
            (_, done) => DailyCollectionEntry.OnDailyCollectionActivityWinCollect(done)));
        points.MultipleIcons.Fill(MultipleIconSlot.DailyCollect, new(
            () => IsPresent && Service.IsRunning,
            () => Service.CurrentRunningTask is { } task ? GameEntry.KnapsackItemMgr.FindItemTypeData(task.TargetID)?.IconPath : null));
        points.DoubleBoost.Fill("DailyCollection", 10, new DailyDoubleBoost());
    }
}

/// <summary>Opens the tip window once, the first time the collection is open on the main screen.</summary>
public sealed class DailyCollectFlowProcessor : FlowProcessor
{
    /// <summary>
    /// The window is due while the popup counter holds 0 for it; nothing in this class raises that
    /// count.
    /// </summary>
    public override bool NeedToProcess() => !isExceedOpenWindow
        && ServiceMgr.Instance.Find<DailyCollectionActivitiesService>() is { IsOpenActivity: true }
        && WindowBase.PopupCounter.GetPopupCount(UIWindowNameType.TreasureTipWindow) == 0;

    public override void Process() => ShowWindow(UIWindowNameType.TreasureTipWindow,
        onHide => GameEntry.UIManager.OpenTreasureTipWindow(_ => onHide()));
}

/// <summary>The collection's item among the events on the main screen.</summary>
public sealed class DailyCollectionEntry : MainMenuEntry<CollectionActivityItemView>
{
    /// <summary>
    /// Kept from one Show to the next and made again only when its node was destroyed.
    /// </summary>
    private DailyCollectionMainMenuDoubleBuffComponent? badge;

    public CollectionActivityItemViewModel CollectionActivityModel { get; } = new();

    public override bool IsServicePresent => ServiceMgr.Instance.Find<DailyCollectionActivitiesService>() is not null;

    /// <summary>Plays the waiting collection on the shown main screen's item; without one, nothing is taken and it calls back at once.</summary>
    public static void OnDailyCollectionActivityWinCollect(Action done)
    {
        var center = GameEntry.UIManager.MainMenuWindow?.viewModel.MainMenuCenterViewModel;
        // The key must match the name given to MainMenuEntries.Fill in Register, or the entry is
        // not found and the waiting count stays stored.
        if (center?["DailyCollection"] is DailyCollectionEntry { Visible: true } entry)
        {
            var service = GameEntry.DailyCollectionService;
            entry.CollectionActivityModel.PlayCollectTargetAnim(service, service.IsHasDoubleBUF, done);
        }
        else
        {
            done();
        }
    }

    protected override CollectionActivityItemView Create() => CollectionActivityItemView.Create();

    protected internal override void Initial(MainMenuCenterViewModel center)
    {
        View.InitialView(CollectionActivityModel);
        CollectionActivityModel.OnButtonClick?.Add(() =>
        {
            CollectionActivityModel.PlayButtonClick();
            // The click's own feedback plays in either case; only the opening of the window
            // depends on the screen accepting interaction.
            if (center.Interaction)
            {
                GameEntry.UIManager.OpenTreasureWindow(null);
            }
        });
    }

    protected internal override bool WillShow(MainMenuCenterViewModel center) => GameEntry.DailyCollectionService.IsRunning;

    protected internal override void Show(MainMenuCenterViewModel center)
    {
        var service = GameEntry.DailyCollectionService;
        Listening.To(() => service.ActivityStateChanged.AddListener(Changed), () => service.ActivityStateChanged.RemoveListener(Changed));
        // Both lambdas name the same local function, which is what lets the removal find the
        // handler that was added.
        Listening.To(() => center.PropertyChanged += Interaction, () => center.PropertyChanged -= Interaction);
        // PropertyChanged tells only of later changes, so the present value is copied once by
        // hand.
        CollectionActivityModel.Interaction = center.Interaction;
        Set(service.IsRunning);
        CollectionActivityModel.Show();
        ShowBoostBadge(service);

        void Changed(DailyCollectionActivitiesService daily)
        {
            Set(daily.IsRunning);
            // After the last step is completed there is no running task to draw, so the view is
            // refreshed only while one exists.
            if (daily.IsRunning)
            {
                CollectionActivityModel.RefreshUI();
            }

            // Comes after Set and also when the collection has stopped, so that the center works
            // with this entry's new visibility.
            center.LimitVisibleEntries();
        }

        void Interaction(object? sender, System.ComponentModel.PropertyChangedEventArgs e)
        {
            if (e.PropertyName == nameof(MainMenuCenterViewModel.Interaction))
            {
                CollectionActivityModel.Interaction = center.Interaction;
            }
        }
    }

    protected internal override void Hide(MainMenuCenterViewModel center) => CollectionActivityModel.Hide();

    // The badge rides on the start button of this main screen, made the first time the screen shows.
    private void ShowBoostBadge(DailyCollectionActivitiesService service)
    {
        if (GameEntry.UIManager.MainMenuWindow?.bottomView is not { } bottom)
        {
            return;
        }

        // The field can outlive the node it points to, so a destroyed badge is replaced and
        // attached to the current bottom view.
        if (badge is null || badge.IsDestroyed)
        {
            badge = DailyCollectionMainMenuDoubleBuffComponent.Create();
            bottom.StartButtons.Node.With(badge.Node.Anchor(Anchors.Top, 0f, 24f));
        }

        // The handlers below capture this local, so they keep to the badge they were registered
        // for even if the field is given another one.
        var shown = badge;
        Listening.To(() => service.DoubleStateChange.AddListener(State), () => service.DoubleStateChange.RemoveListener(State));
        Listening.To(() => service.DoubleCountdownChange.AddListener(Tick), () => service.DoubleCountdownChange.RemoveListener(Tick));
        // The listeners hear only of changes to come, so both are run once here to bring a new or
        // reused badge up to date.
        State(service);
        Tick(service);

        void State(DailyCollectionActivitiesService daily) => shown.SetDoubleStateShow(daily);

        void Tick(DailyCollectionActivitiesService daily) => shown.SetActivityTextAsCountDown(daily);
    }

    private void Set(bool shown)
    {
        // The model and the entry must change together: the view follows the model, while
        // OnDailyCollectionActivityWinCollect matches on the entry's Visible.
        CollectionActivityModel.Visible = shown;
        Visible = shown;
    }
}

/// <summary>The boost as the level start window sees it, before and after the service exists.</summary>
internal sealed class DailyDoubleBoost : IDoubleCollectBoost
{
    public event Action? DoubleCountdownChange
    {
        // With no service yet, the null-conditional assignment does nothing and the handler is not
        // kept, so a subscriber that needs the events has to add itself once the service exists.
        add => Boost?.DoubleCountdownChange += value;
        remove => Boost?.DoubleCountdownChange -= value;
    }

    public event Action? DoubleStateChange
    {
        add => Boost?.DoubleStateChange += value;
        remove => Boost?.DoubleStateChange -= value;
    }

    /// <summary>
    /// A missing service reads as no boost: false here, and null for Remaining.
    /// </summary>
    public bool IsHasDoubleBuf => Boost?.IsHasDoubleBuf ?? false;

    public TimeSpan? Remaining => Boost?.Remaining;

    /// <summary>
    /// Looked up on each access, because this object is made in Register, where the service is only
    /// announced for a later phase.
    /// </summary>
    private static IDoubleCollectBoost? Boost => ServiceMgr.Instance.Find<DailyCollectionActivitiesService>();
}
