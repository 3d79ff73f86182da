/*
 * Drives five purchases in the simulated store, each as a payout with the same stages. Prepare
 * puts the player in a state where the feature sells something, Approach opens the window that
 * sells it, and Begin taps the feature's buy button and then the store's own "storeBuyBtn". The
 * progress is kept in the GameEntry services and managers and in the store's ledger, not in these
 * classes, so IsDone and Own read it afresh on each call. A purchase counts as done only when the
 * feature has recorded it and the ledger holds no fault; neither is enough alone.
 */
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The one-of-three offer's middle pack, bought in the simulated store.</summary>
public sealed class OfferPurchase : Payout
{
    private const int OfferLevel = 30;

    public override string Name => "offer";

    public override bool IsPurchase => true;

    public override bool IsDone => GameEntry.PlayerManager.GetIsBuyGiftInWinterTrifecta() && StoreLedger.Read().Fault is null;

    public override void Prepare(HeadlessGame game)
    {
        // The level and the count of wins in a row are set before the refresh, so that the offer
        // is worked out from them.
        GameEntry.PlayerManager.SetPlayerLevel(OfferLevel);
        GameEntry.PlayerManager.SetPlayerContinueWinLevel(1);
        GameEntry.OneOfThreePackService.RefreshData();
    }

    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        // Refreshed again right before the window opens, so that the window does not rest on the
        // refresh made in Prepare.
        GameEntry.OneOfThreePackService.RefreshData();
        GameEntry.UIManager.OpenOneOfThreePackWindow(null);
    }

    public override void Begin(HeadlessGame game)
    {
        // The middle pack is picked by its price, so this text has to change whenever the pack's
        // price does.
        Tap(game, "$4.99");
        Tap(game, "storeBuyBtn");
    }

    protected override IEnumerable<(string Name, long Value)> Own() =>
        [("offer.bought", GameEntry.PlayerManager.GetBuyGiftNumberInWinterTrifecta())];
}

/// <summary>The treasure path's first paid step, bought from its row once the two free steps before it are claimed.</summary>
public sealed class TreasurePathPurchase : Payout
{
    /// <summary>
    /// Serves both as the ID of the row to buy and as the unlock index that the path shows once
    /// that row is bought.
    /// </summary>
    private const int PaidStep = 3;

    public override string Name => "treasure-path";

    public override bool IsPurchase => true;

    /// <summary>
    /// Tests for equality, so claiming a further step after the paid one would turn this false
    /// again.
    /// </summary>
    public override bool IsDone => Path.CurrentUnlockTaskIndex == PaidStep && StoreLedger.Read().Fault is null;

    private static DazovuVadeduriService Path => GameEntry.DazovuVadeduriService;

    public override void Prepare(HeadlessGame game)
    {
        GameEntry.PlayerManager.SetPlayerLevel(Path.StartLevel);
        Path.RefreshData();
        // Each call claims whichever step is current, so the same call made twice takes steps 1
        // and 2 and leaves the paid step 3 next in line.
        Path.GetCurrentTaskReward();
        Path.GetCurrentTaskReward();
    }

    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        GameEntry.UIManager.OpenDazovuVadeduriWindow(true, null);
        Await(game, () => GameEntry.UIManager.IsSettled && GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.DazovuVadeduriWindow), "The path");
    }

    public override void Begin(HeadlessGame game)
    {
        // Needs the window that Approach waited for: without it the lookup gives null and this
        // line throws.
        var window = (DazovuVadeduriViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.DazovuVadeduriWindow)!.DataContext!;
        // Every row has a buy button of its own, so the tap goes to the button object of the row
        // whose ID is 3. Single throws if no row or more than one has that ID.
        game.Host.Tap(window.ContentView.showItems.Single(item => item.TaskInfo!.ID == PaidStep).buyButton);
        Tap(game, "storeBuyBtn");
    }

    protected override IEnumerable<(string Name, long Value)> Own() =>
        [("path.step", Path.CurrentUnlockTaskIndex), ("path.paid", Path.CurrentPayAmount)];
}

/// <summary>The fortune trail's paid track, bought from its window.</summary>
public sealed class FortuneTrailPurchase : Payout
{
    public override string Name => "fortune-trail";

    public override bool IsPurchase => true;

    public override bool IsDone => Trail.CurrentCyclePurchased && StoreLedger.Read().Fault is null;

    private static DavivedEzirovoService Trail => GameEntry.DavivedEzirovoService;

    public override void Prepare(HeadlessGame game)
    {
        // The level comes from the service itself, so this follows a change of the level at which
        // the trail opens.
        GameEntry.PlayerManager.SetPlayerLevel(Trail.ActiveLevel);
        Trail.ResetState();
    }

    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        GameEntry.UIManager.OpenDavivedEzirovoWindow(null);
        Await(game, () => GameEntry.UIManager.IsSettled && GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.DavivedEzirovoWindow), "The trail");
    }

    public override void Begin(HeadlessGame game)
    {
        // The button is a member of the window, not of its view model, so the window itself is
        // cast here and DataContext is not used.
        game.Host.Tap(((DavivedEzirovoWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.DavivedEzirovoWindow)!).purchaseBtn);
        Tap(game, "storeBuyBtn");
    }

    protected override IEnumerable<(string Name, long Value)> Own() =>
        [("trail.bought", Trail.CurrentCyclePurchased ? 1 : 0), ("trail.boughtCycle", GameEntry.PlayerManager.GetDavivedEzirovoData().purchasedCycle)];
}

/// <summary>The pass's paid track, bought from its first paid reward once two rungs are reached.</summary>
public sealed class PassPurchase : PassPayout
{
    public override string Name => "pass";

    public override bool IsPurchase => true;

    public override bool IsDone => GameEntry.PlayerManager.GetBuyTokenNumInDedavIzuv() > 0 && StoreLedger.Read().Fault is null;

    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        var ui = GameEntry.UIManager;
        ui.OpenDedavIzuvWindow(null);
        // A window not yet shown gives null, which fails the pattern, so the wait goes on until
        // the view model exists and accepts input.
        Await(game, () => ui.IsSettled && ui.FindWindowInShowDictionary(UIWindowNameType.GamePassWindow)?.DataContext is DedavIzuvViewModel { Interaction: true },
            "The pass");
        var pass = (DedavIzuvViewModel)ui.FindWindowInShowDictionary(UIWindowNameType.GamePassWindow)!.DataContext!;
        // Calls the view model's handler directly instead of tapping. The task and the item must
        // be of the same rung, hence index 0 for both. With the paid track not yet bought, the
        // click leads to the purchase window awaited next.
        pass.OnClickRewardBtn(DedavIzuvRewardType.Token, Pass.PassTasks[0].ID, pass.Items[0]);
        Await(game, () => ui.IsSettled && ui.IsWindowDisplaying(UIWindowNameType.GamePassBuyTokenWindow), "The pass's purchase");
    }

    public override void Begin(HeadlessGame game)
    {
        Tap(game, "buyTokenBtn");
        Tap(game, "storeBuyBtn");
    }

    protected override IEnumerable<(string Name, long Value)> Own() =>
        [("pass.bought", GameEntry.PlayerManager.GetBuyTokenNumInDedavIzuv()), ("pass.paidTrack", Pass.IsOpenTokenReward ? 1 : 0)];
}

/// <summary>The team gift's silver pack, bought on a Friday by a player who founded a team.</summary>
public sealed class TeamGiftPurchase : Payout
{
    private const int GiftLevel = 30;

    public override string Name => "team-gift";

    public override bool IsPurchase => true;

    /// <summary>A Friday: the gift is offered from Friday to Sunday.</summary>
    public override DateTimeOffset StartsAt => On(DayOfWeek.Friday);

    public override bool IsDone => Gift.IsRewardInGift(TeamGiftService.TeamGiftType.SilverTeamGift) && StoreLedger.Read().Fault is null;

    private static TeamGiftService Gift => GameEntry.TeamGiftService;

    public override void Prepare(HeadlessGame game)
    {
        GameEntry.PlayerManager.SetPlayerLevel(GiftLevel);
        FoundTeam(game);
    }

    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        // Prepare leaves the gift unrefreshed, so this call has to come before the window opens.
        Gift.RefreshData();
        GameEntry.UIManager.OpenTeamGiftWindow(null);
        Await(game, () => GameEntry.UIManager.IsSettled && GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.TeamGiftWindow), "The team gift");
    }

    public override void Begin(HeadlessGame game)
    {
        // The enum member's name is part of the button's name, giving "buyBtnSilverTeamGift";
        // renaming either one alone breaks the tap.
        Tap(game, "buyBtn" + TeamGiftService.TeamGiftType.SilverTeamGift);
        Tap(game, "storeBuyBtn");
    }

    protected override IEnumerable<(string Name, long Value)> Own() =>
        [("gift.silver", Gift.IsRewardInGift(TeamGiftService.TeamGiftType.SilverTeamGift) ? 1 : 0)];
}
