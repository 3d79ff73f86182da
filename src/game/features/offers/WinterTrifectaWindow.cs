using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;
using GiftPack = Tabula_OneOfThreePackData.Sheet1;

namespace Brightmoor;

/// <summary>One of the three packs: what is in it and its price on the buy button.</summary>
public sealed class WinterTrifectaItem : Component
{
    private const int RewardSlots = 3;

    public RewardContentItem[] rewardContentItems = [];
    public Button buyBtn = null!;
    public Label buyBtnText = null!;
    private bool isInit;

    public Action<WinterTrifectaItem>? OnClickBuyButtonEvent { get; set; }

    public GiftPack? GiftPackItem { get; private set; }

    public InAppPurchaseData? InAppPurchaseItem { get; private set; }

    public static WinterTrifectaItem Create(string picture, float width)
    {
        var item = new WinterTrifectaItem();
        item.rewardContentItems = [.. Enumerable.Range(0, RewardSlots).Select(_ => RewardContentItem.Create(96f))];
        Card(width, 620f).Blocking().With(
            Icon(picture, 100f).At(0f, 232f),
            Column(6f, item.rewardContentItems).At(0f, 22f),
            TextButton(ButtonStyle.Offer, "", width - 30f, 110f).At(0f, -245f).OutCaption(out item.buyBtnText).Out(out item.buyBtn))
            .Also(item);
        return item;
    }

    public void FindChild()
    {
        if (!isInit)
        {
            buyBtn.Clicked.Add(OnClickBuyBtn);
            isInit = true;
        }
    }

    public void OnClickBuyBtn() => OnClickBuyButtonEvent?.Invoke(this);

    public void Show(GiftPack giftPackRowData)
    {
        FindChild();
        GiftPackItem = giftPackRowData;
        if (GameEntry.InPayService.TryGetInAppPurchaseData(giftPackRowData.InAppPurchaseID, out var product))
        {
            InAppPurchaseItem = product;
            buyBtnText.Text = product.PriceStr;
        }

        var goods = GameUtils.RewardString2ItemArray(giftPackRowData.Reward, true);
        foreach (var (index, view) in rewardContentItems.Index())
        {
            view.Visible = index < goods.Length;
            if (view.Visible)
            {
                view.Show(goods[index]);
            }
        }

        if (!string.IsNullOrEmpty(InAppPurchaseItem?.ShowAdjustKey))
        {
            TrackService.This.Adjust.TrackEvent(InAppPurchaseItem.ShowAdjustKey);
        }
    }
}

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
        OnCountdownChanged(winterTrifectaService);
        InitialItems();
    }

    public void InitialItems()
    {
        var packs = winterTrifectaService.ActiveGiftPacks;
        var n = Math.Min(packs.Count, WinterTrifectaItems.Length);
        for (var i = 0; i < n; i++)
        {
            var view = WinterTrifectaItems[i];
            view.OnClickBuyButtonEvent = OnClickBuyGiftItem;
            if (packs[i] is { } pack)
            {
                view.Show(pack);
            }
        }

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

    public void OnCountdownChanged(WinterTrifectaService service) =>
        CountdownStr = service.DisplayCountdown is { } countdown && service.IsOpenActivity
            ? this.GetLocalText(CountdownTextId) + GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
            : this.GetLocalText(NoCountdownTextId);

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
        if (goods.Length > 0)
        {
            GameEntry.RewardService.IssueReward(goods, ChangeReason, isInAppPay: true);
        }
    }
}

/// <summary>Three packs side by side, and a button under them that buys all three.</summary>
public sealed class WinterTrifectaWindow : WindowBase<WinterTrifectaViewModel>
{
    public Label titleText = null!, tipText = null!, countdownText = null!, ContinueBtnText = null!, buyTipText = null!;
    public Button ClosePanelBtn = null!, ContinueBtn = null!;
    public WinterTrifectaItem[] giftItems = [];

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    protected override void BindingSetWindow(Bindings<WinterTrifectaViewModel> bind)
    {
        viewModel.WinterTrifectaItems = giftItems;
        bind.Text(titleText, vm => vm.Title)
            .Text(tipText, vm => vm.TipStr)
            .Text(countdownText, vm => vm.CountdownStr)
            .Click(ClosePanelBtn, vm => vm.CloseBtnCommand)
            .Click(ContinueBtn, vm => vm.ContinueBtnCommand)
            .Text(ContinueBtnText, vm => vm.ContinueBtnText)
            .Text(buyTipText, vm => vm.ContinueTipText);
    }

    [WindowTemplate<WinterTrifectaWindow>(UIWindowNameType.OneOfThreePackWindow)]
    private static Node Layout(WinterTrifectaWindow w)
    {
        const float ItemWidth = 250f;
        string[] pictures = ["boosters/hammer", "currency/life_infinite", "chests/gold"];
        w.giftItems = [.. pictures.Select(picture => WinterTrifectaItem.Create(picture, ItemWidth))];
        return Dialog(w.Theme, out w.titleText, out w.ClosePanelBtn,
            Paragraph(width: 700f).Out(out w.tipText),
            Countdown(out w.countdownText, 420f),
            Row(14f, w.giftItems),
            Paragraph(width: 700f).Out(out w.buyTipText),
            TextButton(ButtonStyle.Go, "", 520f).OutCaption(out w.ContinueBtnText).Out(out w.ContinueBtn).Pulsing());
    }
}
