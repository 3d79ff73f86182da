namespace Brightmoor;

/// <summary>The starter and weekend packs: their services, win hooks, pop-up steps and main-screen entries.</summary>
public sealed class TimedPackFeature : LiveFeature
{
    public override void Register(LivePoints points)
    {
        points.CreateService(StartupStep.CreateTravelDeal, () => new TravelDealService());
        points.CreateService(StartupStep.CreateNovicePack, () => new NovicePackService());
        points.RefreshService<TravelDealService>(RefreshSlot.TravelDeal, deal => deal.RefreshData());
        points.RefreshService<NovicePackService>(RefreshSlot.NovicePack, pack => pack.RefreshData());
        points.Win.Fill(WinHookSlot.TravelDeal, win => GameEntry.TravelDealService.GameWinCalculate(win.levelSetupInfo.level, win));
        points.Win.Fill(WinHookSlot.NovicePack, win => GameEntry.NovicePackService.GameWinCalculate(win.levelSetupInfo.level, win));
        points.FlowSteps.Fill(FlowStepSlot.TravelDeal, () => new TravelDealFlowProcessor());
        points.FlowSteps.Fill(FlowStepSlot.NovicePack, () => new NovicePackFlowProcessor());
        points.MainMenuEntries.Fill(MainMenuEntrySlot.TravelDeal, () => new TravelDealEntry());
        points.MainMenuEntries.Fill(MainMenuEntrySlot.NovicePack, () => new NovicePackEntry());
    }
}

/// <summary>Opens a timed pack's window once a day while the pack is on offer.</summary>
public abstract class TimedPackFlowProcessor<TService>(UIWindowNameType window, Action<Action> open) : FlowProcessor
    where TService : class, ITimedPackOffer
{
    public override bool NeedToProcess() => !isExceedOpenWindow && ServiceMgr.Instance.Find<TService>() is { IsOpenActivity: true }
        && WindowBase.PopupCounter.GetPopupCountToday(window) == 0;

    public override void Process() => ShowWindow(window, open);
}

public sealed class TravelDealFlowProcessor() : TimedPackFlowProcessor<TravelDealService>(
    UIWindowNameType.TravelDealWindow, done => GameEntry.UIManager.OpenTravelDealWindow(_ => done()));

public sealed class NovicePackFlowProcessor() : TimedPackFlowProcessor<NovicePackService>(
    UIWindowNameType.NovicePackWindow, done => GameEntry.UIManager.OpenNovicePackWindow(_ => done()));

public sealed class TravelDealEntry() : TimedPackEntry<TravelDealService>("chests/gold", () => GameEntry.UIManager.OpenTravelDealWindow(null));

public sealed class NovicePackEntry() : TimedPackEntry<NovicePackService>("chests/purple", () => GameEntry.UIManager.OpenNovicePackWindow(null));

/// <summary>A timed pack's button on the main screen, with the time left under it.</summary>
public abstract class TimedPackEntry<TService>(string picture, Action open) : MainMenuEntry<MainMenuServiceEntry>
    where TService : class, ITimedPackOffer
{
    public override bool IsServicePresent => ServiceMgr.Instance.Find<TService>() is not null;

    protected override MainMenuServiceEntry Create() => MainMenuServiceEntry.Create(picture);

    protected internal override void Initial(MainMenuCenterViewModel center) => View.OnMainButtonClick.Add(() => center.Click(open));

    protected internal override void Show(MainMenuCenterViewModel center)
    {
        var pack = ServiceMgr.Instance.Find<TService>()!;
        Listening.To(() => pack.AddStateListener(Changed), () => pack.RemoveStateListener(Changed));
        Listening.To(() => pack.AddCountdownListener(Tick), () => pack.RemoveCountdownListener(Tick));
        Set();

        void Changed()
        {
            Set();
            center.LimitVisibleEntries();
        }

        void Tick() => View.MainTextStr = center.CountdownText(pack.ActivityCountdown);

        void Set()
        {
            Visible = pack.IsOpenActivity && pack.ActivityCountdown is { IsCompleted: false };
            Tick();
        }
    }
}
