using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>A purchase that is done once the store's order for it has been delivered, and that left nothing with the store.</summary>
public abstract class StorePurchase : Payout
{
    public override bool IsPurchase => true;

    public override bool IsDone => StoreLedger.Read() is { Delivered: > 0, Fault: null } && IsRecorded;

    /// <summary>What the feature records of the purchase beside the store's order.</summary>
    protected virtual bool IsRecorded => true;

    protected static void AwaitWindow(HeadlessGame game, UIWindowNameType window, string what) =>
        Await(game, () => GameEntry.UIManager.IsSettled && GameEntry.UIManager.IsWindowDisplaying(window), what);
}

/// <summary>The end of the ads between levels, bought with its coins from the main screen's button.</summary>
public sealed class RemoveAdsPurchase : StorePurchase
{
    private const int AdsLevel = 30;

    public override string Name => "remove-ads";

    protected override bool IsRecorded => GameEntry.PlayerManager.GetHasBuyRemoveAds();

    public override void Prepare(HeadlessGame game) => AsRegular(AdsLevel);

    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        GameEntry.UIManager.OpenRemoveAdsWindow(null, null, true);
        AwaitWindow(game, UIWindowNameType.RemoveAdsWindow, "The offer to remove the ads");
    }

    public override void Begin(HeadlessGame game)
    {
        Tap(game, "sureButton");
        Tap(game, "storeBuyBtn");
    }

    protected override IEnumerable<(string Name, long Value)> Own() => [("ads.removed", IsRecorded ? 1 : 0)];
}

/// <summary>A timed pack, bought from its window on a day that it is offered: the starter pack, or the weekend's.</summary>
public sealed class TimedPackPurchase(string name, int level, DayOfWeek day, Func<ITimedPackOffer> offer, Action refresh,
    UIWindowNameType window, Action<UIManager> open) : StorePurchase
{
    /// <summary>The packs that are bought so: one class for both, each with its own day, level and window.</summary>
    public static IEnumerable<Payout> Variants =>
    [
        new TimedPackPurchase("starter-pack", level: 6, DayOfWeek.Wednesday, () => GameEntry.NovicePackService,
            () => GameEntry.NovicePackService.RefreshData(), UIWindowNameType.NovicePackWindow, ui => ui.OpenNovicePackWindow(null)),
        new TimedPackPurchase("weekend-pack", level: 16, DayOfWeek.Saturday, () => GameEntry.TravelDealService,
            () => GameEntry.TravelDealService.RefreshData(), UIWindowNameType.TravelDealWindow, ui => ui.OpenTravelDealWindow(null)),
    ];

    public override string Name => name;

    public override DateTimeOffset StartsAt => On(day);

    public override void Prepare(HeadlessGame game)
    {
        GameEntry.PlayerManager.SetPlayerLevel(level);
        refresh();
        if (!offer().IsOpenActivity)
        {
            throw new InvalidOperationException($"The {name} pack is not offered at level {level} on a {day}.");
        }
    }

    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        refresh();
        open(GameEntry.UIManager);
        AwaitWindow(game, window, $"The {name} pack");
    }

    public override void Begin(HeadlessGame game)
    {
        Tap(game, "ContinueBtn");
        Tap(game, "storeBuyBtn");
    }
}

/// <summary>The shop's first bundle of coins and boosters, bought from its row once the shop has been scrolled to it.</summary>
public sealed class ShopPurchase : StorePurchase
{
    private const int ShopLevel = 20;
    private const int BundleRow = 7;
    private const int MostScrolls = 6;
    private static readonly string Bundle = $"offer{BundleRow}";

    public override string Name => "shop";

    public override void Prepare(HeadlessGame game) => AsRegular(ShopLevel);

    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        GameEntry.UIManager.OpenShopWindow("workbench", null);
        AwaitWindow(game, UIWindowNameType.ShopWindow, "The shop");
        for (var scroll = 0; scroll < MostScrolls && TestHost.TapPoint(Bundle) is null; scroll++)
        {
            game.Host.Drag(new(270f, 800f), new(270f, 300f));
            game.Host.Run(1f);
        }
    }

    public override void Begin(HeadlessGame game)
    {
        Tap(game, Bundle);
        Tap(game, "storeBuyBtn");
    }
}
