/*
 * Drives the window of a timed pack from showing it to paying out its goods. Show reads the
 * current row from the service, fills the texts and reward views and listens to the countdown
 * until Hide. A click on the buy button fixes the row and its rewards, passes them to the store
 * and, on success, Deliver has the offer chosen again and issues the rewards before the window
 * hides. The two concrete view models supply the service, the texts and the way a discount is
 * written.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using System.Globalization;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>
/// Shows a timed pack and sells it. The goods are the row's as the buy button was pressed: a pack that ends or changes while the
/// store is open still delivers what was bought.
/// </summary>
public abstract partial class TimedPackViewModel : WindowViewModel
{
    /// <summary>
    /// Takes the place of the time left when the offer is closed or has no countdown.
    /// </summary>
    public const int NoCountdownTextId = 1802;
    /// <summary>
    /// Button caption for a window shown without an open offer; a click then just hides it.
    /// </summary>
    public const int ClosedButtonTextId = 1102;
    private const string PayReason = "礼包";

    /// <summary>
    /// The row as Show found it. It isn't updated while the window is up, so what is sold matches
    /// what is displayed.
    /// </summary>
    private TimedPackRow? curTaskItem;
    private RewardContentItem[] rewardItems = [];

    protected TimedPackViewModel()
    {
        ContinueBtnCommand = new RelayCommand(OnClickContinueBtn);
        CloseBtnCommand = new RelayCommand(OnClickCloseBtn);
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }
    [ObservableProperty] public partial string? Discount { get; set; }
    [ObservableProperty] public partial string? ContinueBtnText { get; set; }

    public RelayCommand ContinueBtnCommand { get; }
    public RelayCommand CloseBtnCommand { get; }
    public Action<TimedPackViewModel>? OnWindowHide { get; set; }

    /// <summary>The window's reward views, handed in once.</summary>
    public RewardContentItem[] RewardViews { get; set; } = [];

    protected abstract ITimedPackOffer Service { get; }
    protected abstract int TitleTextId { get; }
    protected abstract string Entrance { get; }
    protected abstract string ChangeReason { get; }

    public override void Show() => Show(RewardViews);

    /// <summary>
    /// The row has to be read before InitialItems, which draws from it. Each call adds a listener
    /// that Hide takes away again, and the service counts these uses, so the two must stay paired.
    /// </summary>
    public void Show(RewardContentItem[] items)
    {
        rewardItems = items;
        Service.AddCountdownListener(OnCountdownChanged);
        base.Show();
        Title = this.GetLocalText(TitleTextId);
        curTaskItem = Service.CurrentRow;
        InitialItems();
        if (Service.IsOpenActivity && curTaskItem is not null)
        {
            if (GameEntry.InPayService.TryGetInAppPurchaseData(curTaskItem.InAppPurchaseID, out var product))
            {
                ContinueBtnText = product.PriceStr;
                // An empty key means that showing this product sends no tracking event.
                if (!string.IsNullOrEmpty(product.ShowAdjustKey))
                {
                    TrackService.This.Adjust.TrackEvent(product.ShowAdjustKey);
                }
            }
        }
        else
        {
            ContinueBtnText = this.GetLocalText(ClosedButtonTextId);
        }

        // Fills in the time at once instead of leaving it blank until the first tick.
        OnCountdownChanged();
    }

    public override void Hide()
    {
        base.Hide();
        Service.RemoveCountdownListener(OnCountdownChanged);
        // Called last, once the listener is gone, because it may let a waiting pop-up flow move
        // on.
        OnWindowHide?.Invoke(this);
    }

    public override void OnClickCloseBtn()
    {
        if (AcceptClick())
        {
            Close();
        }
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    protected abstract string FormatDiscount(float discount);

    private void InitialItems()
    {
        Array.ForEach(rewardItems, item => item.Visible = false);
        if (curTaskItem is null)
        {
            return;
        }

        var goods = GameUtils.RewardString2ItemArray(curTaskItem.Reward, true);
        // Zip stops at the shorter side: three goods on five views leave the last two hidden by
        // the loop above, and goods beyond the last view aren't drawn, though they are still
        // delivered.
        foreach (var (item, view) in goods.Zip(rewardItems))
        {
            view.Show(item);
            view.Visible = true;
        }

        Discount = FormatDiscount(curTaskItem.Discount);
    }

    private void OnCountdownChanged() => CountdownStr = Service.ActivityCountdown is { } countdown && Service.IsOpenActivity
        ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
        : this.GetLocalText(NoCountdownTextId);

    private void OnClickContinueBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        // Blocks further input while the store is open. The last callback given to Buy turns it on
        // again; the delivery path leaves it off, as it ends in hiding the window.
        Interaction = false;
        if (Service.IsOpenActivity && curTaskItem is { } row)
        {
            GetReward(row);
        }
        else
        {
            HideRequest.Raise();
        }
    }

    // What is sold is fixed here, at the click: the row shown and its goods, even if the offer has moved on since the window showed it.
    private void GetReward(TimedPackRow row)
    {
        var rewards = row.Goods();
        Item[] goods = [.. rewards.Select(reward => new Item(reward.item.ID, reward.num))];
        // The closure keeps this very rewards list, so Deliver issues the amounts worked out at
        // the click without reading the table again.
        this.Buy(row.InAppPurchaseID, PayReason, Entrance, goods, () => Deliver(row, rewards), () => Interaction = true);
    }

    private void Deliver(TimedPackRow row, List<RewardInfo> rewards)
    {
        // The offer may have moved on while the store was open; it is chosen again only if it still shows what was bought.
        if (Service.CurrentRow == row)
        {
            // Choosing again raises the state event, which brings the main-screen entry up to date
            // before the rewards are issued.
            Service.OnBuyGiftFinishListener();
        }

        // With nothing to issue, the window hides directly instead of waiting for the reward
        // callback.
        if (rewards.Count == 0)
        {
            HideRequest.Raise();
            return;
        }

        GameEntry.RewardService.IssueReward(rewards, ChangeReason, isInAppPay: true, RewardBoxSkin.None, () => HideRequest.Raise());
    }
}

public sealed class NovicePackViewModel : TimedPackViewModel
{
    public const int TitleId = 1310;

    protected override ITimedPackOffer Service => GameEntry.NovicePackService;
    protected override int TitleTextId => TitleId;
    protected override string Entrance => "新手礼包";
    protected override string ChangeReason => "购买新手礼包获取的资源";

    /// <summary>
    /// A bare number, because this pack's layout draws the percent sign itself.
    /// </summary>
    protected override string FormatDiscount(float discount) => DiscountPercent(discount).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Turns a fraction into whole percent, so 0.35 gives 35. Rounding comes before the cast
    /// because the cast alone cuts off decimals and would make 34 of a product just under 35.
    /// Halves go to the even number: 0.125 gives 12.
    /// </summary>
    internal static int DiscountPercent(float discount) => (int)MathF.Round(discount * 100f);
}

public sealed class TravelDealViewModel : TimedPackViewModel
{
    public const int TitleId = 1109;

    protected override ITimedPackOffer Service => GameEntry.TravelDealService;
    protected override int TitleTextId => TitleId;
    protected override string Entrance => "周末礼包";
    protected override string ChangeReason => "购买周末礼包获取的资源";

    protected override string FormatDiscount(float discount) =>
        string.Format(CultureInfo.InvariantCulture, "{0}% OFF", NovicePackViewModel.DiscountPercent(discount));
}
