/*
 * Drives the season pass's windows as a player would, tapping buttons in a running game and
 * checking the view models, the records and where things are drawn. Collect earns stars through
 * the service, and OpenPass shows the window and returns its view model. The window takes no input
 * while it plays unlocks or pays out an old season, so tests wait for Interaction before they act.
 * Those that don't care about the unlocks call OnPlayUnlockAnimFinish before opening, which marks
 * them as already shown. Several tests compare world rectangles, and so depend on how the windows'
 * nodes are nested.
 */
using Brightmoor.Workbench;
using Quillon.Game.UI;
using Earn = Brightmoor.DedavIzuvService.EarnType;

namespace Brightmoor.Tests;

public sealed class PassWindowTests : IDisposable
{
    private const string FreeReason = DedavIzuvViewModel.rewardChangeReason;

    /// <summary>
    /// The fixed seed keeps the run repeatable, and the home screen must be reached before windows
    /// can be opened over it.
    /// </summary>
    private readonly HeadlessGame game = new HeadlessGame(seed: 4).RunUntilHome();

    /// <summary>
    /// Level 45 is high enough for the pass to be open once it is refreshed. The guide is marked
    /// complete so that its tour does not step in when a window opens; the test of the declined
    /// hint takes that back.
    /// </summary>
    public PassWindowTests()
    {
        game.Host.Run(1f);
        Records.SetPlayerLevel(45);
        Pass.RefreshData();
        GameEntry.GuideService.SetGuideComplete(GlobalDefine.GuideNames[DedavIzuvViewModel.GuideTourIndex]);
    }

    private static DedavIzuvService Pass => GameEntry.GamePassService;
    private static PlayerManager Records => GameEntry.PlayerManager;
    private static UIManager Ui => GameEntry.UIManager;
    private static int Coins => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

    public void Dispose() => game.Dispose();

    // Where a label's letters are drawn, in the world.
    private static Rect Ink(Label label) =>
        Rect.Between(label.Node.ToWorld(label.TextBounds.Min.WithZ()).XY(), label.Node.ToWorld(label.TextBounds.Max.WithZ()).XY());

    [Fact]
    public void TheWindowPlaysTheUnlocksSinceItsLastShowingThenTakesInputWithThePlayedIndexMovedOn()
    {
        // Three tasks' stars and one more: three rungs have to be played, and the fourth shows a
        // progress of 1.
        Collect(Pass.PassTasks.Take(3).Sum(task => task.TokenNum) + 1);
        var vm = OpenPass();
        // Straight after opening, the unlocks are still to be played, so input is blocked and the
        // service still has them to display.
        Assert.False(vm.Interaction);
        Assert.True(Pass.DisplayUnlockedTask);

        game.Host.RunUntil(() => vm.Interaction, 20f);
        // The window itself reports the unlocks as shown when it finishes. No test code does so
        // here.
        Assert.False(Pass.DisplayUnlockedTask);
        Assert.Equal([true, true, true, false], vm.Items.Take(4).Select(row => row.IsUnlock));
        Assert.True(vm.Items[3].IsActivity);
        Assert.Equal($"1/{Pass.PassTasks[3].TokenNum}", vm.CollectRateText);
    }

    /// <summary>One rung reached leaves the list where it is; three scroll it, so that its rows are shown again.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void RungsReachedBeforeTheWindowsEyesShowTheirRewardsClaimableAndTheLevelTipStandsByTheRungTapped(int reached)
    {
        Collect(Pass.PassTasks.Take(reached).Sum(task => task.TokenNum) + 1);
        var vm = OpenPass();

        // A rung is reached in front of the player while the rest of the unlocking plays on.
        game.Host.RunUntil(() => vm.Items[0].IsUnlock, 20f);
        Assert.False(vm.Interaction);
        // The lock has to vanish at the moment the rung is reached, and not when the whole
        // sequence ends, which is why this is checked while Interaction is still false.
        Assert.False(vm.Items[0].FreeRewardItem!.lockObj.ActiveInHierarchy, "the rung has just been reached");

        game.Host.RunUntil(() => vm.Interaction, 20f);
        foreach (var row in vm.Items.Take(reached))
        {
            Assert.Equal(Earn.Active, row.FreeRewardItem!.RewardState);
            Assert.False(row.FreeRewardItem.lockObj.ActiveInHierarchy, $"rung {row.TargetTokenNum} is reached");
        }

        var window = (DedavIzuvWindow)Ui.FindWindowInShowDictionary(UIWindowNameType.GamePassWindow)!;
        // Items[reached] is the rung in progress, so this one lies two beyond it and is still
        // locked: index 3 after one rung reached, index 5 after three.
        var tapped = vm.Items[reached + 2].DedavIzuvItemView!;
        game.Host.Tap(tapped.indexButton);
        game.Host.Run(0.5f);
        var tip = window.textHint_Center.itemTransform;
        Assert.True(tip.ActiveInHierarchy);
        // The bubble's foot is on the number tapped; screen y grows upward, and a rung is 220 high.
        var (tipAt, rungAt) = (tip.ToScreen(), tapped.indexButton.Node.ScreenCenter());
        // Converts a rung's height into screen distance, so that the tolerance of half a rung
        // either way holds at any scale. A tip left at its place from before the scrolling would
        // fall outside it.
        var rung = tapped.indexButton.Node.ToScreen(new Vector2(0f, DedavIzuvItemView.Height)) - tapped.indexButton.Node.ToScreen();
        Assert.InRange(tipAt.Y - rungAt.Y, -rung.Y / 2f, rung.Y / 2f);
    }

    [Fact]
    public void AFreeRewardIsClaimedOnceByItsButtonAndALockedOneOnlyExplains()
    {
        // The unlock is earned and marked as shown, so the window opens with the reward claimable
        // and nothing to play.
        Collect(Pass.PassTasks[0].TokenNum);
        Pass.OnPlayUnlockAnimFinish();
        var vm = OpenPass();
        game.Host.RunUntil(() => vm.Interaction, 10f);
        var coins = Coins;
        // Single also requires that this reward holds exactly one coin item; none or two would
        // throw.
        var free = Pass.PassTasks[0].freeRewardItemData.Single(item => item.ID == (int)KnapsackItemType.Coin).Count;

        game.Host.Tap("freeReward1");
        game.Host.Run(2f);
        Assert.Equal(coins + free, Coins);
        Assert.Equal(Earn.Received, Pass.PassTasks[0].FreeActiveType);

        // Once claimed it says so; the next one is not reached yet.
        vm.OnClickRewardBtn(DedavIzuvRewardType.Free, Pass.PassTasks[0].ID, vm.Items[0]);
        // Called on the view model directly, so that the clicks arrive whatever the buttons look
        // like. Neither may add coins.
        vm.OnClickRewardBtn(DedavIzuvRewardType.Free, Pass.PassTasks[1].ID, vm.Items[1]);
        Assert.Equal(coins + free, Coins);
    }

    /// <summary>The label under a reward is part of its button; the shine of a reward to claim stands behind it, not over it.</summary>
    [Fact]
    public void TheClaimLabelClaimsAndTheShineOfAClaimableRewardLeavesItBright()
    {
        Collect(Pass.PassTasks[0].TokenNum);
        Pass.OnPlayUnlockAnimFinish();
        var vm = OpenPass();
        game.Host.RunUntil(() => vm.Interaction, 10f);
        var reward = vm.Items[0].FreeRewardItem!;
        Assert.True(reward.activityGlow.ActiveInHierarchy && reward.rewardBtnText.Node.ActiveInHierarchy);
        // Siblings are drawn in order, the later over the earlier, so the shine needs the lower
        // index to stay behind the reward.
        Assert.True(reward.activityGlow.SiblingIndex < reward.rewardTrans.SiblingIndex, "the shine covers the reward");

        // The label stays inside its rung and off the count it claims.
        var (pill, rung) = (reward.rewardBtnText.Node.Parent!.Rect.WorldBounds, vm.Items[0].DedavIzuvItemView!.Node.Children[0].Rect.WorldBounds);
        Assert.True(pill.Y >= rung.Y && pill.YMax <= rung.YMax, $"the label {pill} leaves its rung {rung}");
        Assert.False(pill.Overlaps(Ink(reward.rewardItem.rewardNum)), $"the label {pill} covers {reward.rewardItem.rewardNum.Text}");
        var coins = Coins;

        // Right on the label's middle, where a player's finger goes.
        game.Host.Tap(reward.rewardBtnText.Node.ScreenCenter());
        // Gives the claim time to finish, since the state, the coins and the shine are all checked
        // after it.
        game.Host.Run(2f);
        Assert.Equal(Earn.Received, Pass.PassTasks[0].FreeActiveType);
        Assert.True(Coins > coins);
        Assert.False(reward.activityGlow.ActiveInHierarchy);

        // The claimed reward's tick leaves its count whole.
        var (tick, count) = (reward.receiveObj.Find("tick")!.Rect.WorldBounds, reward.rewardItem.rewardNum);
        // Both must be showing, or the overlap test below would pass without anything to compare.
        Assert.True(reward.receiveObj.ActiveInHierarchy && count.Node.ActiveInHierarchy);
        Assert.False(tick.Overlaps(Ink(count)), $"the tick {tick} covers {count.Text} at {Ink(count)}");
    }

    /// <summary>The weekend discount's badge and its countdown stand clear of the header below them and of the season's countdown.</summary>
    [Fact]
    public void TheDiscountStandsBesideTheSeasonsCountdownAndCoversNoneOfTheHeader()
    {
        // Forces the discount on, so that the layout can be checked on any day of the week.
        Pass.SetIAPTestActive(true);
        Collect(Pass.PassTasks[0].TokenNum);
        Pass.OnPlayUnlockAnimFinish();
        var vm = OpenPass();
        game.Host.RunUntil(() => vm.Interaction, 10f);
        var window = (DedavIzuvWindow)Ui.FindWindowInShowDictionary(UIWindowNameType.GamePassWindow)!;
        Assert.True(vm.DiscountActive && window.discountGo.ActiveInHierarchy, "the discount shows");

        // The button's box, the row of the three, and the well round them.
        var header = window.buyBtn.Node.Parent!.Parent!.Parent!.Parent!.Rect.WorldBounds;
        var (badge, season) = (window.discountGo.Rect.WorldBounds, window.activityCountdownText.Node.Parent!.Rect.WorldBounds);
        Assert.False(badge.Overlaps(header), $"the discount {badge} lies over the header {header}");
        Assert.False(badge.Overlaps(season), $"the discount {badge} lies over the season's countdown {season}");
        Assert.False(badge.Overlaps(window.ruleBtn.Node.Rect.WorldBounds), "the discount lies over the rules' button");
        var panel = window.closeButton.Node.Parent!.Rect.WorldBounds;
        // For upright rectangles, containing the lowest and the highest corner means containing
        // the whole badge.
        Assert.True(panel.Contains(badge.Min) && panel.Contains(badge.Max), $"the discount {badge} leaves the window's panel {panel}");
    }

    /// <summary>The main screen's entry offers the discount as the pass does: until the paid track is bought, and not after.</summary>
    [Fact]
    public void TheEntryShowsTheDiscountOnlyWhileThePaidTrackIsStillToBuy()
    {
        Pass.SetIAPTestActive(true);
        // The entry brings itself up to date as the game runs, so a moment has to pass here and
        // again after the purchase.
        game.Host.Run(0.5f);
        var entry = World.FindAll<MainMenuDedavIzuvEntry>().Single();
        Assert.True(Pass.DiscountActive && entry.DiscountVisible, "the discount shows on the entry");

        Pass.OpenTokenReward();
        game.Host.Run(0.5f);
        // The discount itself must still be active, or the hidden badge would only show that the
        // day had none.
        Assert.True(Pass.DiscountActive, "the day still has its discount");
        Assert.False(entry.DiscountVisible, "the entry still offers the discount on a pass already bought");
    }

    /// <summary>The purchase, opened from the pass, covers the pass's panel: one title is read, not the pass's peeking out above.</summary>
    [Fact]
    public void ThePurchaseOpenedFromThePassCoversThePasssTitle()
    {
        Collect(Pass.PassTasks[0].TokenNum);
        Pass.OnPlayUnlockAnimFinish();
        var vm = OpenPass();
        game.Host.RunUntil(() => vm.Interaction, 10f);
        var pass = (DedavIzuvWindow)Ui.FindWindowInShowDictionary(UIWindowNameType.GamePassWindow)!;
        // Tapped by position on the screen, so the button must really be reachable there.
        game.Host.Tap(pass.buyBtn.Node.ScreenCenter());
        game.Host.RunUntil(() => Ui.FindWindowInShowDictionary(UIWindowNameType.GamePassBuyTokenWindow) is { Activated: true }, 10f);
        var buy = (DedavIzuvBuyTokenWindow)Ui.FindWindowInShowDictionary(UIWindowNameType.GamePassBuyTokenWindow)!;
        Assert.True(pass.Shown, "the pass stays beneath, as its buy button leaves it");

        var (under, over) = (pass.titleText.Node.Parent!.Rect.WorldBounds, buy.closeButton.Node.Parent!.Rect.WorldBounds);
        // The purchase's title plate may rise above its panel, so the covered area is the panel
        // raised to the plate's top. With a panel ending at 10 and a plate at 12, 2 is added to
        // the height, while the width stays the panel's.
        var cover = Rect.Between(over.Min, over.Max + new Vector2(0f, buy.titleText.Node.Parent!.Rect.WorldBounds.YMax - over.YMax));
        // The upper corner is drawn in by 0.01, so that two edges that meet exactly still count as
        // covered.
        Assert.True(cover.Contains(under.Min) && cover.Contains(under.Max - new Vector2(0.01f)),
            $"the pass's title {under} shows beside the purchase {cover}");
    }

    /// <summary>
    /// During a discount the purchase shows the undiscounted price struck through, as the other offers do, so that it reads as the
    /// old price and not as the one to pay.
    /// </summary>
    [Fact]
    public void ThePurchaseStrikesThroughThePriceBeforeTheDiscount()
    {
        Pass.SetIAPTestActive(true);
        // Opened directly, with no pass window beneath, as the price line is the same either way.
        Ui.OpenDedavIzuvBuyWindow(null);
        game.Host.RunUntil(() => Ui.FindWindowInShowDictionary(UIWindowNameType.GamePassBuyTokenWindow) is { Activated: true }, 10f);
        game.Host.Run(1f);
        var buy = (DedavIzuvBuyTokenWindow)Ui.FindWindowInShowDictionary(UIWindowNameType.GamePassBuyTokenWindow)!;
        Assert.True(buy.originalPriceText.Node.ActiveInHierarchy && buy.originalPriceText.Text.Length > 0, "the old price shows");

        var price = Ink(buy.originalPriceText);
        // Candidates for the stroke are the visible images that share the price's parent.
        var lines = buy.originalPriceText.Node.Parent!.Children.Where(node => node != buy.originalPriceText.Node && node.ActiveInHierarchy)
            .Select(node => node.Get<Image>()).OfType<Image>().Select(line => line.Node.Rect.WorldBounds);
        // The stroke must begin within the first fifth of the text, end within the last fifth and
        // cross its middle height. For a price drawn from 100 to 200 it has to start at 120 or
        // before and end at 180 or after.
        Assert.Contains(lines, line => line.X <= price.X + (price.Width * 0.2f) && line.XMax >= price.XMax - (price.Width * 0.2f)
            && line.Y < price.Center.Y && line.YMax > price.Center.Y);
    }

    /// <summary>The purchase's first line names the pass in its light gold, on a ground dark enough for it to read.</summary>
    [Fact]
    public void ThePurchasesFirstLineShowsThePasssGoldTitleOnAGroundItStandsOutFrom()
    {
        Ui.OpenDedavIzuvBuyWindow(null);
        game.Host.RunUntil(() => Ui.FindWindowInShowDictionary(UIWindowNameType.GamePassBuyTokenWindow) is { Activated: true }, 10f);
        game.Host.Run(1f);
        var line = ((DedavIzuvBuyTokenWindow)Ui.FindWindowInShowDictionary(UIWindowNameType.GamePassBuyTokenWindow)!).tipTexts[0];
        // The tag's colour is the one given as bytes to the contrast check below: FF, D2, 01. The
        // two have to change together, or the check measures a colour that isn't shown.
        Assert.Contains("<color=#FFD201>", line.Text, StringComparison.Ordinal);

        var ground = Legibility.GroundPastTheEnd(line);
        var contrast = Legibility.Contrast(new SkiaSharp.SKColor(0xFF, 0xD2, 0x01), ground);
        Assert.True(contrast >= 3.0, $"the gold title on {ground} has a contrast of {contrast:0.00}");
    }

    [Fact]
    public void TheFirstPaidRewardOpensThePurchaseWhichUnlocksThePaidTrackInTheStore()
    {
        // Two rungs are reached because the first paid reward comes with the purchase itself. It
        // takes the second to show that the track has become claimable.
        Collect(Pass.PassTasks[0].TokenNum + Pass.PassTasks[1].TokenNum);
        Pass.OnPlayUnlockAnimFinish();
        var vm = OpenPass();
        game.Host.RunUntil(() => vm.Interaction, 10f);

        // With the track unbought, a click on the paid reward leads to the purchase window instead
        // of a claim.
        vm.OnClickRewardBtn(DedavIzuvRewardType.Token, Pass.PassTasks[0].ID, vm.Items[0]);
        game.Host.RunUntil(() => Ui.IsSettled && Ui.IsWindowDisplaying(UIWindowNameType.GamePassBuyTokenWindow), 10f);
        var buy = (DedavIzuvBuyTokenViewModel)Ui.FindWindowInShowDictionary(UIWindowNameType.GamePassBuyTokenWindow)!.DataContext!;
        // The pass beneath must not react while the purchase lies over it. It takes input again
        // once that window has closed, which is waited for after the cancelling and after the
        // buying.
        Assert.False(vm.Interaction);

        // A cancelled purchase only closes the window.
        game.Host.Tap("buyTokenBtn", patience: 20f);
        game.Host.Tap("storeCancelBtn", patience: 20f);
        game.Host.RunUntil(() => !Ui.IsWindowDisplaying(UIWindowNameType.GamePassBuyTokenWindow), 20f);
        Assert.False(Pass.IsOpenTokenReward);
        game.Host.RunUntil(() => vm.Interaction, 10f);

        vm.OnClickRewardBtn(DedavIzuvRewardType.Token, Pass.PassTasks[0].ID, vm.Items[0]);
        game.Host.RunUntil(() => Ui.IsSettled && Ui.IsWindowDisplaying(UIWindowNameType.GamePassBuyTokenWindow), 10f);
        game.Host.Tap("buyTokenBtn", patience: 20f);
        // A second buy click while the first is under way must neither open another order nor
        // count twice; the purchase count below stays at 1.
        buy.OnClickBuyBtn();
        game.Host.Tap("storeBuyBtn", patience: 20f);
        game.Host.RunUntil(() => !Ui.IsWindowDisplaying(UIWindowNameType.GamePassBuyTokenWindow), 20f);
        Assert.True(Pass.IsOpenTokenReward);
        Assert.Equal(1, Records.GetBuyTokenNumInDedavIzuv());
        game.Host.RunUntil(() => vm.Interaction, 10f);
        // Nothing is left to buy this season, so the button goes, and the second rung's paid
        // reward becomes claimable.
        Assert.False(vm.BuyTokenBtnVisible);
        Assert.Equal(Earn.Active, Pass.PassTasks[1].TokenActiveType);
    }

    [Fact]
    public void OpeningTheWindowInANewMonthPaysTheOldSeasonThenShowsTheNewSeasonsRungs()
    {
        Collect(Pass.PassTasks[0].TokenNum + Pass.PassTasks[1].TokenNum);
        Pass.OnPlayUnlockAnimFinish();
        var coins = Coins;
        // The track is unbought, so only the free coins of the two reached rungs are owed. They
        // are summed before the clock moves, because the payout replaces the tasks.
        var owed = Pass.PassTasks.Take(2).SelectMany(task => task.freeRewardItemData).Where(item => item.ID == 1).Sum(item => item.Count);
        var now = Pass.DateTimeNow;
        // Three in the morning on the first of the next month. The run after it lets the game end
        // the season by itself, and the unclaimed rewards keep it waiting for its payout.
        Time.Skip((new DateTime(now.Year, now.Month, 1).AddMonths(1).AddHours(3) - now).TotalSeconds);
        game.Host.Run(2f);
        Assert.True(Pass.IsExistUnReceiveExpire);

        var vm = OpenPass();
        game.Host.RunUntil(() => Ui.IsWindowDisplaying(UIWindowNameType.OpenRewardUIForm2), 10f);
        // The reward window may need more than one tap to go away. The limit of four keeps a
        // window that never closes from looping forever; the wait for Interaction below would then
        // fail instead.
        for (var taps = 0; taps < 4 && Ui.IsWindowDisplaying(UIWindowNameType.OpenRewardUIForm2); taps++)
        {
            game.Host.Tap("tapBtn", patience: 20f);
            game.Host.Run(1.5f);
        }

        game.Host.RunUntil(() => vm.Interaction, 20f);
        Assert.Equal(coins + owed, Coins);
        Assert.False(Pass.IsExistUnReceiveExpire);
        // The open window has to exchange its rows for the new season's, in the same order as the
        // service lists them. Rows kept from the old month would show other IDs.
        Assert.Equal(Pass.PassTasks.Select(task => task.ID), vm.Items.Select(row => row.TaskInfo.ID));
        Assert.All(vm.Items, row => Assert.False(row.IsUnlock));
    }

    [Fact]
    public void TheStartHintsContinueOpensThePassAndItsStepEndsOnlyWhenThePassCloses()
    {
        // Counts how often the hint's step reports its end, so that both an early and a repeated
        // call are caught.
        var ended = 0;
        Ui.OpenDedavIzuvHintWindow(() => ended++, null, isStartHint: true);
        game.Host.RunUntil(() => Ui.IsSettled && Ui.IsWindowDisplaying(UIWindowNameType.GamePassFinishWindow), 10f);
        game.Host.Tap("continueBtn", patience: 20f);
        game.Host.RunUntil(() => Ui.IsSettled && Ui.IsWindowDisplaying(UIWindowNameType.GamePassWindow), 10f);
        // Continuing only hands over to the pass window. Ending the step here would let whatever
        // waits for it go on behind the open pass.
        Assert.Equal(0, ended);

        var vm = (DedavIzuvViewModel)Ui.FindWindowInShowDictionary(UIWindowNameType.GamePassWindow)!.DataContext!;
        game.Host.RunUntil(() => vm.Interaction, 10f);
        // Two clicks in a row stand for an impatient player. The step must still end just once.
        vm.OnClickCloseBtn();
        vm.OnClickCloseBtn();
        game.Host.RunUntil(() => !Ui.IsWindowDisplaying(UIWindowNameType.GamePassWindow), 10f);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void AStartHintDeclinedIsNotOfferedAgainThisSeasonAndItsStepEndsAtOnce()
    {
        // Undoes what the constructor set, so that the pass asks for its guide and there is
        // something to decline.
        GameEntry.GuideService.SetGuideComplete(GlobalDefine.GuideNames[DedavIzuvViewModel.GuideTourIndex], false);
        Assert.True(Pass.IsNeedGuide);
        var ended = 0;
        Ui.OpenDedavIzuvHintWindow(() => ended++, null, isStartHint: true);
        game.Host.RunUntil(() => Ui.IsSettled && Ui.IsWindowDisplaying(UIWindowNameType.GamePassFinishWindow), 10f);
        game.Host.Tap("closeBtn", patience: 20f);
        game.Host.RunUntil(() => !Ui.IsWindowDisplaying(UIWindowNameType.GamePassFinishWindow), 10f);
        // Nothing opens after a refusal, so the step has no later moment to end at. The refusal
        // also counts as the guide being done, which is why IsNeedGuide turns false.
        Assert.Equal(1, ended);
        Assert.False(Pass.IsNeedGuide);
        Assert.False(Ui.IsWindowDisplaying(UIWindowNameType.GamePassWindow));
    }

    [Fact]
    public void TheRulesTakeNoInputWhileTheyOpenAndCloseOnce()
    {
        var hidden = 0;
        Ui.OpenDedavIzuvRuleWindow(_ => hidden++);
        // Waits just until the window has its view model, not until it takes input, so that the
        // first click below falls into the opening.
        game.Host.RunUntil(() => Ui.FindWindowInShowDictionary(UIWindowNameType.GamePassRuleWindow)?.DataContext is DedavIzuvRuleViewModel, 10f);
        var rules = (DedavIzuvRuleViewModel)Ui.FindWindowInShowDictionary(UIWindowNameType.GamePassRuleWindow)!.DataContext!;
        rules.OnClickCloseBtn();
        game.Host.Run(0.05f);
        // The early click must be dropped altogether: the window is still there, and the later
        // clicks close it.
        Assert.True(Ui.IsWindowDisplaying(UIWindowNameType.GamePassRuleWindow));

        game.Host.RunUntil(() => rules.Interaction, 10f);
        // The second click comes while the window is already closing and must not run the callback
        // again.
        rules.OnClickCloseBtn();
        rules.OnClickCloseBtn();
        game.Host.RunUntil(() => !Ui.IsWindowDisplaying(UIWindowNameType.GamePassRuleWindow), 10f);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void TheBanksCoinShowerReusesItsCoinsAndItsPathEndsAtTheBank()
    {
        var bank = DedavIzuvBonusBankView.Create();
        var path = DedavIzuvBonusBankView.BezierPath(Vector3.Zero, new Vector3(8f, 4f, 0f), new Vector3(10f, 10f, 0f));
        Assert.Equal(DedavIzuvBonusBankView.PathPoints, path.Length);
        // The second point lies a tenth of the way along the curve's parameter, which fixes the
        // step between points. The last one must be the end exactly, so that the coins don't stop
        // short of the bank.
        Assert.Equal(DedavIzuvBonusBankView.Bezier_2(Vector3.Zero, new Vector3(8f, 4f, 0f), new Vector3(10f, 10f, 0f), 0.1f), path[1]);
        Assert.Equal(new Vector3(10f, 10f, 0f), path[^1]);

        for (var i = 0; i < DedavIzuvBonusBankView.CoinsInShower; i++)
        {
            bank.CreateCoinFlyItem();
        }

        // Clearing puts the shown coins back into the pool. The list is copied straight after,
        // because the next shower takes its coins out of that same pool.
        bank.ClearAllCoinFlyItems();
        var made = bank.coinFlyItemPool.ToList();
        for (var i = 0; i < DedavIzuvBonusBankView.CoinsInShower; i++)
        {
            bank.CreateCoinFlyItem();
        }

        // Compared as sets, since the pool may hand the coins out in another order. A newly made
        // coin in the second shower would break the equality.
        Assert.Equal(made.ToHashSet(), bank.showCoinFlyItemList.ToHashSet());
        bank.Node.DestroyNow();
    }

    [Fact]
    public void ADetailRowPutsAPlusBetweenItemsOfARowOnlyAndATimedRewardInTheTimeLabel()
    {
        var detail = DedavIzuvRewardDetailView.Create();
        var parent = new Node("rows");
        // Five items, so that one falls into a second row. The third has a count of 90 and is a
        // timed reward, which is shown as 1.5h because 90 minutes are an hour and a half.
        Item[] items = [new(1, 100), new(19, 5), new(3, 90), new(6, 1), new(7, 2)];
        foreach (var (index, item) in items.Index())
        {
            var text = GameUtils.KnapsackItemNumToString(GameEntry.KnapsackItemMgr.GetKnapsackItemType(item.ID), item.Count, out var isTime);
            detail.CreateItem(parent).Show(null, text, index, !isTime);
        }

        // Rows hold four: positions 0 and 4 each begin one and have no plus before them, while
        // positions 1 to 3 follow another item in their row.
        Assert.Equal([false, true, true, true, false], detail.showItems.Select(row => row.addText.Node.Active));
        Assert.Equal("1.5h", detail.showItems[2].timeText.Text);
        // A timed reward uses the time label alone, so the amount label must be switched off and
        // not merely left empty.
        Assert.False(detail.showItems[2].amountText.Node.Active);
        Assert.Equal("x100", detail.showItems[0].amountText.Text);

        // Rows go back to the pool and are taken from it again.
        var first = detail.showItems[0];
        detail.Hide();
        Assert.Same(first, detail.CreateItem(parent));
        // The view and its parent were made outside any window, so the test has to destroy them
        // itself.
        detail.Node.DestroyNow();
        parent.DestroyNow();
    }

    [Fact]
    public void TheStarsOfAWinAreKeptFromTheMomentTheyAreTakenNotOnlyOnceTheirFlightLands()
    {
        Pass.GameWinCalculate(45, new() { levelSetupInfo = new EliminateLevelSetupInfo { level = 45, levelType = EliminateLevelType.HardLevel } });
        // Read after the win but before the stars are taken. Stars still waiting are not part of
        // this sum.
        var stars = Saved();
        var done = false;

        DedavIzuvEntry.OnDedavIzuvWinCollect(0f, () => done = true);
        // What a save made now, while the stars fly, would hold.
        Assert.Equal(stars + 3, Saved() + Records.GetWinCollectNumInDedavIzuv());

        game.Host.RunUntil(() => done, 10f);
        // After the landing all three are saved and none wait, so they cannot be collected a
        // second time.
        Assert.Equal((stars + 3, 0), (Saved(), Records.GetWinCollectNumInDedavIzuv()));

        // Stars spent on the tasks unlocked so far, and those towards the next.
        static int Saved() => Pass.PassTasks.Take(Records.GetUnlockTaskIndexInDedavIzuv()).Sum(task => task.TokenNum)
            + Records.GetCollectStarNumInDedavIzuv();
    }

    /// <summary>
    /// A task reached shows "Unlocked!" in the entry's bar's place until the window has shown it: the bar no longer shows round the
    /// label, which lies clear of everything beside it.
    /// </summary>
    [Fact]
    public void TheEntrysLabelOfAReachedTaskTakesTheBarsPlaceUntilTheWindowHasShownIt()
    {
        var entry = (MainMenuDedavIzuvEntry)Ui.MainMenuWindow!.viewModel.MainMenuCenterViewModel["DedavIzuv"]!.View;
        // One star beyond the first task leaves progress for the bar to show once the label is
        // gone.
        Collect(Pass.PassTasks[0].TokenNum + 1);
        Pass.RefreshTaskState();
        game.Host.Run(1f);
        // The label and the bar exclude each other: while one shows, the other must be inactive.
        Assert.Equal(("Unlocked!", false), (entry.OpenTextStr, entry.progressBar.Node.ActiveInHierarchy));
        Assert.DoesNotContain(GalleryCheck.IntoAnother(), text => text.StartsWith("Unlocked!", StringComparison.Ordinal));

        var vm = OpenPass();
        game.Host.RunUntil(() => vm.Interaction, 20f);
        // The window has played the unlock by now, and after it closes the entry has to drop the
        // label and bring back its bar without a refresh from the test.
        vm.OnClickCloseBtn();
        game.Host.RunUntil(() => Ui.IsSettled && !Ui.IsWindowDisplaying(UIWindowNameType.GamePassWindow), 10f);
        Assert.Equal(("", true), (entry.OpenTextStr, entry.progressBar.Node.ActiveInHierarchy));
    }

    /// <summary>
    /// Adds the stars, then spends them on the tasks they pay for. No window is told, so one opened
    /// afterwards still has the unlocks to play.
    /// </summary>
    private static void Collect(int stars)
    {
        Pass.CollectStar(stars);
        Pass.UnlockToNextTask();
    }

    /// <summary>
    /// Returns as soon as the window is displayed and settled, which is before it takes input.
    /// Callers wait for Interaction themselves, since some of them check what happens until then.
    /// </summary>
    private DedavIzuvViewModel OpenPass()
    {
        Ui.OpenDedavIzuvWindow(null);
        game.Host.RunUntil(() => Ui.IsSettled && Ui.IsWindowDisplaying(UIWindowNameType.GamePassWindow), 10f);
        return (DedavIzuvViewModel)Ui.FindWindowInShowDictionary(UIWindowNameType.GamePassWindow)!.DataContext!;
    }
}
