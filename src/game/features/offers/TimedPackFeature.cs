/*
 * Plugs two timed packs into the game's start-up, refresh, win handling, pop-up flow and main
 * screen. Register hands over factories and callbacks, and the generic bases below do the shared
 * work against ITimedPackOffer, so each pack adds little more than its window, picture and opener.
 * A flow step opens the window unasked and waits for it to hide, while a main-screen entry follows
 * the service's state and countdown events and opens the window on a click.
 */
namespace Brightmoor;

/// <summary>The starter and weekend packs: their services, win hooks, pop-up steps and main-screen entries.</summary>
public sealed class TimedPackFeature : LiveFeature
{
    public override void Register(LivePoints points)
    {
        // The service constructors choose an offer at once from the table rows and the player's
        // records, so both must be readable by this phase.
        points.CreateService("CreateTravelDeal", StartupPhase.LevelsReady, 150, () => new TravelDealService());
        points.CreateService("CreateNovicePack", StartupPhase.LevelsReady, 160, () => new NovicePackService());
        points.RefreshService<TravelDealService>("TravelDeal", 50, deal => deal.RefreshData());
        points.RefreshService<NovicePackService>("NovicePack", 60, pack => pack.RefreshData());
        // A win matters to the service only while its offer is closed; an open offer is left as it
        // is.
        points.Win.Fill("TravelDeal", WinPhase.Events, 140, win => GameEntry.TravelDealService.GameWinCalculate(win.levelSetupInfo.level, win));
        points.Win.Fill("NovicePack", WinPhase.Events, 150, win => GameEntry.NovicePackService.GameWinCalculate(win.levelSetupInfo.level, win));
        points.FlowSteps.Fill("TravelDeal", 190, () => new TravelDealFlowProcessor());
        points.FlowSteps.Fill("NovicePack", 200, () => new NovicePackFlowProcessor());
        points.MainMenuEntries.Fill("TravelDeal", new EntryPlace(SetUp: 100, EntryColumn.Right, InColumn: 90, Show: 100, Hide: 100), () => new TravelDealEntry());
        points.MainMenuEntries.Fill("NovicePack", new EntryPlace(SetUp: 110, EntryColumn.Right, InColumn: 80, Show: 110, Hide: 110), () => new NovicePackEntry());
    }
}

/// <summary>Opens a timed pack's window once a day while the pack is on offer.</summary>
public abstract class TimedPackFlowProcessor<TService>(UIWindowNameType window, Action<Action> open) : FlowProcessor
    where TService : class, ITimedPackOffer
{
    /// <summary>
    /// The property pattern also fails when the service is missing, so a null from Find means no
    /// pop-up.
    /// </summary>
    public override bool NeedToProcess() => !isExceedOpenWindow && ServiceMgr.Instance.Find<TService>() is { IsOpenActivity: true }
        && WindowBase.PopupCounter.GetPopupCountToday(window) == 0;

    public override void Process() => ShowWindow(window, open);
}

/// <summary>
/// done runs from the window's hide callback, so the flow is held until the player has left the
/// window.
/// </summary>
public sealed class TravelDealFlowProcessor() : TimedPackFlowProcessor<TravelDealService>(
    UIWindowNameType.TravelDealWindow, done => GameEntry.UIManager.OpenTravelDealWindow(_ => done()));

public sealed class NovicePackFlowProcessor() : TimedPackFlowProcessor<NovicePackService>(
    UIWindowNameType.NovicePackWindow, done => GameEntry.UIManager.OpenNovicePackWindow(_ => done()));

/// <summary>
/// Opened by a click, with no flow step waiting, so there is no hide callback to pass.
/// </summary>
public sealed class TravelDealEntry() : TimedPackEntry<TravelDealService>("chests/gold", () => GameEntry.UIManager.OpenTravelDealWindow(null));

public sealed class NovicePackEntry() : TimedPackEntry<NovicePackService>("chests/purple", () => GameEntry.UIManager.OpenNovicePackWindow(null));

/// <summary>A timed pack's button on the main screen, with the time left under it.</summary>
public abstract class TimedPackEntry<TService>(string picture, Action open) : MainMenuEntry<MainMenuServiceEntry>
    where TService : class, ITimedPackOffer
{
    public override bool IsServicePresent => ServiceMgr.Instance.Find<TService>() is not null;

    protected override MainMenuServiceEntry Create() => MainMenuServiceEntry.Create(picture);

    protected internal override void Initial(MainMenuCenterViewModel center) => View.OnMainButtonClick.Add(() => center.Click(open));

    /// <summary>
    /// A null countdown fails the nested pattern too, so an open offer without a running countdown
    /// stays off the screen.
    /// </summary>
    protected internal override bool WillShow(MainMenuCenterViewModel center) =>
        ServiceMgr.Instance.Find<TService>() is { IsOpenActivity: true, ActivityCountdown.IsCompleted: false };

    protected internal override void Show(MainMenuCenterViewModel center)
    {
        // Needs the service to exist, which IsServicePresent reports.
        var pack = ServiceMgr.Instance.Find<TService>()!;
        // The service finds its adapter by the listener, and delegates made from the same local
        // function in this call compare equal, so the removal matches the addition.
        Listening.To(() => pack.AddStateListener(Changed), () => pack.RemoveStateListener(Changed));
        Listening.To(() => pack.AddCountdownListener(Tick), () => pack.RemoveCountdownListener(Tick));
        Set();

        // Visibility is worked out first, so that the limit on entries works from the new state.
        void Changed()
        {
            Set();
            center.LimitVisibleEntries();
        }

        void Tick() => View.MainTextStr = center.CountdownText(pack.ActivityCountdown);

        void Set()
        {
            Visible = WillShow(center);
            Tick();
        }
    }
}
