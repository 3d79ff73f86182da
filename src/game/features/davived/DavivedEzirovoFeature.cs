/*
 * Connects the fortune trail to startup, won levels, the pop-up flow and the main menu. Register
 * only fills the points; the delegates it leaves there create the service, the flow step and the
 * entry when they are called. The flow step and the entry hold no state of the trail but read it
 * from DavivedEzirovoService, and both open the same window.
 */
namespace Brightmoor;

/// <summary>Joins the fortune trail to the game: its service, its count of won levels, its pop-up, its entry and its windows.</summary>
public sealed class DavivedEzirovoFeature : LiveFeature
{
    public override void Register(LivePoints points)
    {
        points.CreateService("CreateDavivedEzirovo", StartupPhase.AdsHeard, 300, () =>
        {
            var service = new DavivedEzirovoService();
            // The purchase carries this item as its goods, so crediting the item is what unlocks
            // the track, also for an order delivered at a later start.
            GameEntry.KnapsackItemMgr.FeatureCredits[KnapsackItemType.DavivedEzirovo] = _ => service.SetPurchasedState();
            return service;
        });
        points.Win.Fill("DavivedEzirovo", WinPhase.Events, 240, stats => GameEntry.DavivedEzirovoService.RefreshData(stats));
        points.FlowSteps.Fill("DavivedEzirovo", 220, () => new DavivedEzirovoFlowProcesser());
        points.MainMenuEntries.Fill("DavivedEzirovo", new EntryPlace(SetUp: 190, EntryColumn.Right, InColumn: 50, Show: 190, Hide: 190), () => new DavivedEzirovoEntry());
    }
}

/// <summary>Shows the trail the first time it runs, and again for each reward reached that has not been shown yet.</summary>
public sealed class DavivedEzirovoFlowProcesser : FlowProcessor
{
    /// <summary>
    /// Find lets a missing service simply count as nothing to show.
    /// </summary>
    public override bool NeedToProcess() => ServiceMgr.Instance.Find<DavivedEzirovoService>() is { ActivityActive: true } service
        && (WindowBase.PopupCounter.GetPopupCount(UIWindowNameType.DavivedEzirovoWindow) == 0 || service.FirstUnpopupTask is not null);

    public override void Process()
    {
        var service = GameEntry.DavivedEzirovoService;
        if (service.FirstUnpopupTask is { } task)
        {
            // Marks one reward for each showing, before the window opens. With two rewards
            // reached, the second still makes NeedToProcess true for another showing.
            service.SetTaskRewardPoppedUp(task);
        }

        // Read once, so that the opening and closing events carry the same price and id; both are
        // 0 without a product.
        var (price, id) = (service.IAPData?.Price ?? 0f, service.IAPData?.ID ?? 0);
        GameEntry.KivoProTracker.TrackEventShowGiftPackActivity(price, id, KivoProParam.DavivedEzirovoPack);
        ShowWindow(UIWindowNameType.DavivedEzirovoWindow, onHide => GameEntry.UIManager.OpenDavivedEzirovoWindow(_ => onHide()), () =>
        {
            GameEntry.KivoProTracker.TrackEventCloseGiftPackActivity(price, id, KivoProParam.DavivedEzirovoPack);
            // The step ends only after the window has closed, so the flow waits for it.
            Finish();
        });
    }
}

/// <summary>The trail's button: the time left, the discount, and a badge of the rewards reached.</summary>
public sealed class DavivedEzirovoEntry : TaskTrackEntry<DavivedEzirovoService>
{
    public override bool IsServicePresent => ServiceMgr.Instance.Find<DavivedEzirovoService>() is not null;

    protected override DavivedEzirovoService Service => GameEntry.DavivedEzirovoService;

    protected override MainMenuServiceEntry Create()
    {
        var entry = MainMenuServiceEntry.Create("paths/fortune");
        entry.mainButton.Node.Name = "fortuneTrailButton";
        return entry;
    }

    protected override void OpenWindow() => GameEntry.UIManager.OpenDavivedEzirovoWindow(null);

    protected override void ShowMore(DavivedEzirovoService trail)
    {
        View.ExtraTextStr = trail.CurrentCyclePurchased ? "" : trail.DiscountText;
        // Hides the parent node, so that whatever surrounds the discount goes with its text once
        // the track is bought or no discount is set.
        View.ExtraText.Node.Parent!.SetActive(!trail.CurrentCyclePurchased && trail.DiscountText.Length > 0);
    }
}

public static partial class GameEntry
{
    public static DavivedEzirovoService DavivedEzirovoService => Get<DavivedEzirovoService>();
}
