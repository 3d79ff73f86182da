/*
 * Joins two offers to the game, the one-of-three pack and the removal of ads. Each feature's
 * Register hands factories and hooks to the live points. From these come a flow processor, which
 * decides whether the offer pops up by itself, and a main-screen entry, which opens the same
 * window on a click. The processors consult the day's pop-up count for their window, while the
 * entries ignore it. An entry works out its visibility when shown and again at each change event,
 * then lets the centre limit the column.
 */
namespace Brightmoor;

/// <summary>The one-of-three pack: its service, win hook, pop-up step and main-screen entry.</summary>
public sealed class WinterTrifectaFeature : LiveFeature
{
    /// <summary>
    /// The service, step and entry are passed as lambdas, so registering builds none of them; they
    /// are made when the live points call for them.
    /// </summary>
    public override void Register(LivePoints points)
    {
        points.CreateService("CreateWinterTrifecta", StartupPhase.LevelsReady, 230, () => new WinterTrifectaService());
        points.RefreshService<WinterTrifectaService>("WinterTrifecta", 120, pack => pack.RefreshData());
        points.Win.Fill("WinterTrifecta", WinPhase.Events, 220, win => GameEntry.OneOfThreePackService.GameWinCalculate(win));
        points.FlowSteps.Fill("WinterTrifecta", 210, () => new WinterTrifectaProcessor());
        points.MainMenuEntries.Fill("WinterTrifecta", new EntryPlace(SetUp: 140, EntryColumn.Right, InColumn: 70, Show: 140, Hide: 140), () => new WinterTrifectaEntry());
    }
}

/// <summary>Opens the pack once a day while it is on display.</summary>
public sealed class WinterTrifectaProcessor : FlowProcessor
{
    /// <summary>
    /// All three must hold, tested from left to right. A missing service fails the pattern instead
    /// of throwing, and the count must be exactly 0, so one pop-up already counted today is enough
    /// to skip the step.
    /// </summary>
    public override bool NeedToProcess() => !isExceedOpenWindow
        && ServiceMgr.Instance.Find<WinterTrifectaService>() is { DisplayActive: true }
        && WindowBase.PopupCounter.GetPopupCountToday(UIWindowNameType.OneOfThreePackWindow) == 0;

    /// <summary>
    /// The step is over when done runs, and done runs only from the callback given to the window.
    /// Dropping that callback would leave the flow waiting.
    /// </summary>
    public override void Process() =>
        ShowWindow(UIWindowNameType.OneOfThreePackWindow, done => GameEntry.UIManager.OpenOneOfThreePackWindow(_ => done()));
}

/// <summary>The pack's button, shown with the time its display has left.</summary>
public sealed class WinterTrifectaEntry : MainMenuEntry<MainMenuServiceEntry>
{
    public override bool IsServicePresent => ServiceMgr.Instance.Find<WinterTrifectaService>() is not null;

    protected override MainMenuServiceEntry Create() => MainMenuServiceEntry.Create("icons/gift");

    /// <summary>
    /// Opened by hand, the window gets no callback, because no flow step waits for it.
    /// </summary>
    protected internal override void Initial(MainMenuCenterViewModel center) =>
        View.OnMainButtonClick.Add(() => center.Click(() => GameEntry.UIManager.OpenOneOfThreePackWindow(null)));

    /// <summary>
    /// Stricter than the pop-up step: the display must be active and also have a countdown that is
    /// still running. A missing countdown fails the pattern, so the button stays hidden.
    /// </summary>
    protected internal override bool WillShow(MainMenuCenterViewModel center) =>
        GameEntry.OneOfThreePackService is { DisplayActive: true, DisplayCountdown.IsCompleted: false };

    protected internal override void Show(MainMenuCenterViewModel center)
    {
        var pack = GameEntry.OneOfThreePackService;
        // Each listener is given together with the action that removes it, so that Listening can
        // undo it. Changed and Tick must be the same local functions in both halves.
        Listening.To(() => pack.DisplayStateChanged.AddListener(Changed), () => pack.DisplayStateChanged.RemoveListener(Changed));
        Listening.To(() => pack.DisplayCountdownChanged.AddListener(Tick), () => pack.DisplayCountdownChanged.RemoveListener(Tick));
        // The events tell only of later changes, so the present state is set once by hand.
        Set();

        void Changed(WinterTrifectaService _)
        {
            // Visibility is worked out first, because the centre limits the entries that are
            // visible.
            Set();
            center.LimitVisibleEntries();
        }

        // Rewrites only the time; whether the button shows is decided in Set, when the display's
        // state changes.
        void Tick(WinterTrifectaService _) => View.MainTextStr = center.CountdownText(pack.DisplayCountdown);

        void Set()
        {
            Visible = WillShow(center);
            Tick(pack);
        }
    }
}

/// <summary>The offer to remove the ads: its pop-up step and its main-screen entry.</summary>
public sealed class RemoveAdsFeature : LiveFeature
{
    /// <summary>
    /// Registers no service of its own: the step and the entry look up an AdsService made
    /// elsewhere, and do without the offer when it is absent.
    /// </summary>
    public override void Register(LivePoints points)
    {
        points.FlowSteps.Fill("RemoveAds", 180, () => new RemoveAdsFlowProcessor());
        points.MainMenuEntries.Fill("NoAds", new EntryPlace(SetUp: 40, EntryColumn.Right, InColumn: 100, Show: 40, Hide: 70), () => new NoAdsEntry());
    }
}

/// <summary>Offers to remove the ads once a day, after enough of them; never as the game starts.</summary>
public sealed class RemoveAdsFlowProcessor : FlowProcessor
{
    public override bool IgnoreProcessOnLaunch { get; set; } = true;

    /// <summary>
    /// The ads service decides whether the offer is due, and the day's count then holds it to one
    /// pop-up. A missing service ends the test at the pattern, before ads is used.
    /// </summary>
    public override bool NeedToProcess() => !isExceedOpenWindow
        && ServiceMgr.Instance.Find<AdsService>() is { } ads && ads.RemoveAdWindowPopUpActive()
        && WindowBase.PopupCounter.GetPopupCountToday(UIWindowNameType.RemoveAdsWindow) == 0;

    // Bought from, the offer pays its coins and then thanks the player, and the thanks have the callback.
    public override void Process() => ShowWindow(UIWindowNameType.RemoveAdsWindow,
        [UIWindowNameType.OpenRewardUIForm2, UIWindowNameType.RewardAnimationUIForm2, UIWindowNameType.CollectCardRewardWindow,
            UIWindowNameType.RemoveAdsSuccessWindow],
        done => GameEntry.UIManager.OpenRemoveAdsWindow(_ => done(), null, false));
}

/// <summary>The button that opens the offer while the ads can still be removed.</summary>
public sealed class NoAdsEntry : MainMenuEntry<MainMenuServiceEntry>
{
    private const int TitleTextId = 1412;

    public override bool IsServicePresent => ServiceMgr.Instance.Find<AdsService>() is not null;

    protected override MainMenuServiceEntry Create() => MainMenuServiceEntry.Create("icons/noads");

    /// <summary>
    /// The last argument is true from this button and false from the pop-up step, which is how the
    /// window's opener is told apart.
    /// </summary>
    protected internal override void Initial(MainMenuCenterViewModel center) =>
        View.OnMainButtonClick.Add(() => center.Click(() => GameEntry.UIManager.OpenRemoveAdsWindow(null, null, true)));

    protected internal override bool WillShow(MainMenuCenterViewModel center) => GameEntry.AdsService.IsOpenRemoveAdWindow();

    protected internal override void Show(MainMenuCenterViewModel center)
    {
        // This event carries no service, so the handler asks WillShow again; once the ads service
        // no longer allows the offer, the button goes and the column is limited anew.
        Listening.To(EventTypeDefine.GameRemoveAdStateChangeEvent, () =>
        {
            Set();
            center.LimitVisibleEntries();
        });
        Set();

        void Set()
        {
            Visible = WillShow(center);
            View.MainTextStr = GameEntry.LanguageService.GetLocalText(TitleTextId);
        }
    }
}
