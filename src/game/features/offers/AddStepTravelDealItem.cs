namespace Brightmoor;

/// <summary>
/// The weekend pack as a block of an out-of-moves window: its title, the picture of the current row, its price and the time left.
/// The window that carries it sets the buy callback and shows it; <see cref="Buy"/> is the purchase such a host makes.
/// </summary>
public sealed class AddStepTravelDealItem : Component
{
    public const int TitleTextId = 1109;
    public const int NoCountdownTextId = 1802;
    private const string PayReason = "礼包";
    private const string Entrance = "周末礼包";
    private const string ChangeReason = "购买周末礼包获取的资源";

    public Label titleText = null!, buyBtnText = null!, countdownText = null!;
    public Button buyButton = null!;

    /// <summary>Picture i belongs to the row whose id is i + 1.</summary>
    public Node[] rewardGos = [];

    private bool isInit;

    public Action<AddStepTravelDealItem>? OnBuyButtonClickEvent { get; set; }

    public InAppPurchaseData? BuyInAppItem { get; private set; }

    /// <summary>The row whose price and picture the block shows.</summary>
    private TimedPackRow? shownRow;

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    private static TravelDealService Service => GameEntry.TravelDealService;

    public static AddStepTravelDealItem Create()
    {
        var item = new AddStepTravelDealItem();
        item.rewardGos = [Icon("chests/gold", 200f).Node, Icon("chests/red", 200f).Node];
        Card(DialogWidth, 360f, gold: true).Blocking().With(
            Lettering("", 58f, Palette.Wood, 820f, 70f).At(0f, 120f).Out(out item.titleText),
            Box(220f, 220f, item.rewardGos).At(-250f, -30f),
            Countdown(out item.countdownText, 300f).At(180f, 20f),
            TextButton(ButtonStyle.Offer, "", 330f, 120f).Named("dealBtn").At(180f, -100f)
                .OutCaption(out item.buyBtnText).Out(out item.buyButton))
            .Also(item);
        item.Node.SetActive(false);
        return item;
    }

    public void InitialUI()
    {
        if (!isInit)
        {
            buyButton.Clicked.Add(OnClickBuyBtn);
            isInit = true;
        }
    }

    public void OnClickBuyBtn() => OnBuyButtonClickEvent?.Invoke(this);

    public void ShowTravelDeal()
    {
        InitialUI();
        Service.ActivityCountdownChanged.AddListener(OnCountdownChanged);
        RefreshGift(Service);
    }

    public void RefreshGift(TravelDealService service)
    {
        if (!(service.IsOpenActivity && service.ActivityCountdown is { IsCompleted: false } && service.CurrentTask is { } row))
        {
            Visible = false;
            return;
        }

        Visible = true;
        shownRow = row;
        titleText.Text = GameEntry.LanguageService.GetLocalText(TitleTextId);
        foreach (var (index, picture) in rewardGos.Index())
        {
            picture.SetActive(index + 1 == row.ID);
        }

        if (GameEntry.InPayService.TryGetInAppPurchaseData(row.InAppPurchaseID, out var product))
        {
            BuyInAppItem = product;
            buyBtnText.Text = product.PriceStr;
            if (!string.IsNullOrEmpty(product.ShowAdjustKey))
            {
                TrackService.This.Adjust.TrackEvent(product.ShowAdjustKey);
            }
        }

        OnCountdownChanged(service);
    }

    public void OnCountdownChanged(TravelDealService service) =>
        countdownText.Text = service.ActivityCountdown is { } countdown && service.IsOpenActivity
            ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
            : GameEntry.LanguageService.GetLocalText(NoCountdownTextId);

    public void HideTravelDeal() => Service.ActivityCountdownChanged.RemoveListener(OnCountdownChanged);

    /// <summary>
    /// What a host does on a buy click: a pack that has closed meanwhile is refreshed away; otherwise the pack shown is bought, its goods
    /// fixed at the click, and the block follows the next offer.
    /// </summary>
    public void Buy(WindowViewModel host)
    {
        if (!Service.IsOpenActivity || BuyInAppItem is not { } product || shownRow is not { } shown)
        {
            RefreshGift(Service);
            return;
        }

        var rewards = shown.Goods();
        Item[] goods = [.. rewards.Select(reward => new Item(reward.item.ID, reward.num))];
        host.Buy(product.ID, PayReason, Entrance, goods, () =>
        {
            if (Service.CurrentTask == shown)
            {
                Service.OnBuyGiftFinishListener();
            }

            GameEntry.RewardService.IssueReward(rewards, ChangeReason, isInAppPay: true, RewardBoxSkin.None, () => host.Interaction = true);
            RefreshGift(Service);
        }, () => host.Interaction = true);
    }
}
