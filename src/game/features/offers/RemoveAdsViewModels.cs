/*
 * Sells the removal of ads together with some coins, then confirms it in a second window. Show
 * reads the product and the coin amount, OnClickBuyBtn starts the purchase, and its success runs
 * GetReward, which records the removal, asks the window to hide and issues the coins; ThankPlayer
 * then opens the success window. IsBuyRemoveAds decides who reports the end to OnWindowHide: this
 * window's Hide when nothing was bought, the success window after a purchase.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>Sells the end of the ads between levels, with some coins.</summary>
public sealed partial class RemoveAdsViewModel : WindowViewModel
{
    public const int TitleTextId = 1861;
    public const int TargetTextId = 1862;
    public const int CoinTipTextId = 1863;
    public const int CloseTextId = 1864;

    private const string PayReason = "去广告";
    private const string Entrance = "去广告按钮";
    private const string ChangeReason = "购买去广告礼包的金币奖励";

    /// <summary>
    /// Null when the payment service does not know the product; the price is then blank and a click
    /// on the buy button buys nothing.
    /// </summary>
    private InAppPurchaseData? inAppItem;
    /// <summary>
    /// Kept from Show, so that the amount paid out is the one the player saw, even if the ads
    /// service's value changes meanwhile.
    /// </summary>
    private int rewardCoinAmount;

    public RemoveAdsViewModel() => SureCommand = new RelayCommand(OnClickBuyBtn);

    [ObservableProperty] public partial string? TitleText { get; set; }
    [ObservableProperty] public partial string? TargetText { get; set; }
    [ObservableProperty] public partial string? CoinTipText { get; set; }
    [ObservableProperty] public partial string? CoinNumText { get; set; }
    [ObservableProperty] public partial string? ButtonText { get; set; }
    [ObservableProperty] public partial string? CloseBtnText { get; set; }

    public RelayCommand SureCommand { get; }

    public Action<RemoveAdsViewModel>? OnWindowHide { get; set; }
    public Action? OnPreKnapsackCollectFinish { get; set; }
    public bool IsMainMenuWindow { get; set; }
    public bool IsBuyRemoveAds { get; private set; }

    private static AdsService Ads => GameEntry.AdsService;

    public override void Show()
    {
        TitleText = this.GetLocalText(TitleTextId);
        TargetText = this.GetLocalText(TargetTextId);
        rewardCoinAmount = Ads.RemoveAds_BuyRewardCoinAmount;
        inAppItem = GameEntry.InPayService.TryGetInAppPurchaseData(Ads.RemoveAds_IAPID, out var product) ? product : null;
        CoinNumText = rewardCoinAmount.ToString(CultureInfo.InvariantCulture);
        // The localized text has to mark the number's place as {0}; without it the amount would
        // not appear in the sentence.
        CoinTipText = string.Format(CultureInfo.InvariantCulture, this.GetLocalText(CoinTipTextId), rewardCoinAmount);
        ButtonText = inAppItem?.PriceStr ?? "";
        CloseBtnText = this.GetLocalText(CloseTextId);
        // Cleared at each Show, since a value left over from an earlier purchase would keep Hide
        // from reporting.
        IsBuyRemoveAds = false;
        base.Show();
    }

    public override void Hide()
    {
        base.Hide();
        // After a purchase the report is held back, because the coins and the thanks are still to
        // come. Calling OnWindowHide here as well would report twice, and the first time too
        // early.
        if (!IsBuyRemoveAds)
        {
            OnWindowHide?.Invoke(this);
        }
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public void OnClickBuyBtn()
    {
        // Tested from left to right: an accepted click, a known product, and no pay item already
        // present in the payment service.
        if (AcceptClick() && inAppItem is { } product && !GameEntry.InPayService.IsExistAppPayItem())
        {
            var coins = new Item((int)KnapsackItemType.Coin, rewardCoinAmount);
            // The purchase lists both the removal and the coins, but only the coins go on to
            // GetReward as an item; the removal takes effect there through the ads service.
            Item[] goods = [new((int)KnapsackItemType.RemoveAds, 1), coins];
            this.Buy(product.ID, PayReason, Entrance, goods, () => GetReward(coins), () => Interaction = true);
        }
    }

    /// <summary>Records the purchase, gives the coins and, once they are collected, thanks the player.</summary>
    public void GetReward(Item coins)
    {
        Ads.OnRemoveAdEvent();
        (Interaction, IsBuyRemoveAds) = (false, true);
        // Raised after IsBuyRemoveAds is set, because Hide reads that flag to decide whether to
        // report.
        HideRequest.Raise();
        // ThankPlayer is passed as the callback, so the thanks wait for the reward to finish
        // instead of opening over it.
        GameEntry.RewardService.IssueReward(coins, ChangeReason, isInAppPay: false, RewardBoxSkin.None, ThankPlayer);
        OnPreKnapsackCollectFinish = null;
        IsMainMenuWindow = false;
    }

    /// <summary>
    /// OnWindowHide is read when the success window calls back, not when it is opened, so this view
    /// model must keep its callback until then.
    /// </summary>
    private void ThankPlayer() =>
        GameEntry.UIManager.OpenRemoveAdsSuccessWindow(() => OnWindowHide?.Invoke(this), null, IsMainMenuWindow);
}

/// <summary>Says that the ads are gone and what came with it.</summary>
public sealed partial class RemoveAdsSuccessViewModel : WindowViewModel
{
    public const int TitleTextId = 1866;
    public const int TargetTextId = 1867;
    public const int ButtonTextId = 1803;

    /// <summary>
    /// The button only closes the window; the purchase has already been recorded and paid out
    /// before it opens.
    /// </summary>
    public RemoveAdsSuccessViewModel() => SureCommand = new RelayCommand(OnClickCloseBtn);

    [ObservableProperty] public partial string? TitleText { get; set; }
    [ObservableProperty] public partial string? TargetText { get; set; }
    [ObservableProperty] public partial string? CoinTipText { get; set; }
    [ObservableProperty] public partial string? CoinNumText { get; set; }
    [ObservableProperty] public partial string? ButtonText { get; set; }

    public RelayCommand SureCommand { get; }
    public Action? OnWindowHide { get; set; }
    public Action? OnPreKnapsackCollectFinish { get; set; }
    public bool IsMainMenuWindow { get; set; }

    public override void Show()
    {
        // Read from the ads service again, not passed on from the purchase, so both windows rely
        // on that setting staying the same between them.
        var coins = GameEntry.AdsService.RemoveAds_BuyRewardCoinAmount;
        TitleText = this.GetLocalText(TitleTextId);
        TargetText = this.GetLocalText(TargetTextId);
        CoinNumText = coins.ToString(CultureInfo.InvariantCulture);
        // Uses the offer window's text id, so a change to that text shows in both windows.
        CoinTipText = string.Format(CultureInfo.InvariantCulture, this.GetLocalText(RemoveAdsViewModel.CoinTipTextId), coins);
        ButtonText = this.GetLocalText(ButtonTextId);
        base.Show();
    }

    public override void Hide()
    {
        base.Hide();
        // Reports at each hide, without a condition. After a purchase this is the call that
        // reaches the offer's own OnWindowHide and lets a waiting flow step go on.
        OnWindowHide?.Invoke();
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();
}
