/*
 * Drives an offer window that sells a few packs one by one, or all together through a separate
 * bundle pack. The window must assign WinterTrifectaItems before Show, because Show fills those
 * cards from the service's active packs and takes the next pack in the list as the bundle. Both
 * kinds of tap switch Interaction off and meet in GetReward, which starts the payment or switches
 * input back on. After a payment, Deliver records the purchase, asks the window to close and
 * issues the goods.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;
using GiftPack = Tabula_OneOfThreePackData.Sheet1;

namespace Brightmoor;

public sealed partial class WinterTrifectaViewModel : WindowViewModel
{
    public const int TitleTextId = 1110;
    public const int TipTextId = 1111;
    public const int ContinueTipTextId = 1112;
    public const int BestValueTextId = 1113;
    public const int CountdownTextId = 1114;
    public const int NoCountdownTextId = 1802;

    private const string PayReason = "礼包";
    private const string Entrance = "三选一礼包";
    private const string ChangeReason = "购买三选一礼包获取的资源";

    private readonly WinterTrifectaService winterTrifectaService = GameEntry.OneOfThreePackService;
    private GiftPack? allGiftItem;
    private InAppPurchaseData? allGiftInAppPurchase;

    public WinterTrifectaViewModel()
    {
        ContinueBtnCommand = new RelayCommand(OnClickContinueBtn);
        CloseBtnCommand = new RelayCommand(OnClickCloseBtn);
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? TipStr { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }
    [ObservableProperty] public partial string? ContinueBtnText { get; set; }
    [ObservableProperty] public partial string? ContinueTipText { get; set; }

    public RelayCommand ContinueBtnCommand { get; }
    public RelayCommand CloseBtnCommand { get; }
    public WinterTrifectaItem[] WinterTrifectaItems { get; set; } = [];
    public Action<WinterTrifectaViewModel>? OnWindowHide { get; set; }

    public override void Show()
    {
        base.Show();
        winterTrifectaService.DisplayCountdownChanged.AddListener(OnCountdownChanged);
        winterTrifectaService.AddOpenWindowNumber();
        Title = this.GetLocalText(TitleTextId);
        TipStr = this.GetLocalText(TipTextId);
        ContinueTipText = $"{this.GetLocalText(ContinueTipTextId)} <color=#FAEC2D>{this.GetLocalText(BestValueTextId)}</color>";
        // Called by hand so that the text is there at once, without waiting for the first
        // countdown event.
        OnCountdownChanged(winterTrifectaService);
        InitialItems();
    }

    public void InitialItems()
    {
        var packs = winterTrifectaService.ActiveGiftPacks;
        // The cards take the first packs and the bundle is the pack right after them. With 3 cards
        // and 4 packs, n is 3, the cards show packs 0 to 2 and packs[3] is the bundle.
        var n = Math.Min(packs.Count, WinterTrifectaItems.Length);
        for (var i = 0; i < n; i++)
        {
            var view = WinterTrifectaItems[i];
            // Assigned rather than added, so filling the cards again does not make one tap buy
            // twice.
            view.OnClickBuyButtonEvent = OnClickBuyGiftItem;
            if (packs[i] is { } pack)
            {
                view.Show(pack);
            }
        }

        // No pack is left over for the bundle, as with 3 cards and 3 packs. The cards filled above
        // still work.
        if (n >= packs.Count)
        {
            Log.Error("#WinterTrifectaViewModel# 三选一礼包界面初始化，当前配置的礼包组合数量不足，部分礼包按钮或购买全部的按钮失效");
            return;
        }

        allGiftItem = packs[n];
        if (allGiftItem is not null && GameEntry.InPayService.TryGetInAppPurchaseData(allGiftItem.InAppPurchaseID, out var product))
        {
            allGiftInAppPurchase = product;
            ContinueBtnText = product.PriceStr;
        }
    }

    /// <summary>
    /// The remaining time appears only while there is a countdown and the activity is open; either
    /// one missing gives the fixed text instead.
    /// </summary>
    public void OnCountdownChanged(WinterTrifectaService service) =>
        CountdownStr = service.DisplayCountdown is { } countdown && service.IsOpenActivity
            ? this.GetLocalText(CountdownTextId) + GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
            : this.GetLocalText(NoCountdownTextId);

    /// <summary>
    /// Undoes the subscription made in Show, so the service no longer updates a closed window. The
    /// owner's callback comes last, when the view model is already detached.
    /// </summary>
    public override void Hide()
    {
        base.Hide();
        winterTrifectaService.DisplayCountdownChanged.RemoveListener(OnCountdownChanged);
        OnWindowHide?.Invoke(this);
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public void OnClickContinueBtn()
    {
        if (AcceptClick())
        {
            // Must come before GetReward, which may switch input back on before it returns; the
            // other way round, a refused purchase would leave the window locked.
            Interaction = false;
            GetReward(allGiftInAppPurchase, allGiftItem);
        }
    }

    public void OnClickBuyGiftItem(WinterTrifectaItem item)
    {
        if (AcceptClick())
        {
            Interaction = false;
            GetReward(item.InAppPurchaseItem, item.GiftPackItem);
        }
    }

    // The pack and its goods are those of the button pressed, whatever the cycle does while the store is open.
    public void GetReward(InAppPurchaseData? inAppPurchaseItem, GiftPack? giftPackItem)
    {
        // Covers a card or bundle whose pack or product was not found, and a payment that is
        // already pending. Nothing is bought, and input comes back.
        if (inAppPurchaseItem is null || giftPackItem is null || GameEntry.InPayService.IsExistAppPayItem())
        {
            Interaction = true;
            return;
        }

        var goods = GameUtils.RewardString2ItemArray(giftPackItem.Reward, true);
        this.Buy(inAppPurchaseItem.ID, PayReason, Entrance, goods, () => Deliver(goods), () => Interaction = true);
    }

    private void Deliver(Item[] goods)
    {
        winterTrifectaService.SetRewardState();
        HideRequest.Raise();
        // A pack with no goods still counts as bought and closes the window; only the reward call
        // is skipped.
        if (goods.Length > 0)
        {
            GameEntry.RewardService.IssueReward(goods, ChangeReason, isInAppPay: true);
        }
    }
}
