/*
 * Runs the shop: which offers it holds, their order, their slides and their purchases, with one
 * ShopItemViewModel for each offer. CreateItems pairs views with rows and has to come before Show,
 * which subscribes to events, sorts and starts SlideIn; Hide stops the slides and undoes the
 * subscriptions. Interaction is the shared gate for input, off during the opening slides, after a
 * close and while the pass's own window is open. A purchase travels from BuyCommodity through
 * OnClickBuyEvent to Buy, whose Deliver updates stock and order and then issues the reward.
 */
using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

/// <summary>The shop, as a pop-up whose offers slide in and out, or as a page of the main screen.</summary>
public sealed partial class ShopViewModel(Dictionary<int, ShopItemData> shopItemDataDict) : WindowViewModel
{
    private const int TitleTextId = 1301;
    private const int PassTitleTextId = 1213;
    private const int PassBuyTextId = 1206;
    private const float OpeningStagger = 0.05f;
    private const float ClosingStagger = 0.1f;
    private const float ClosingTime = 0.3f;

    /// <summary>
    /// The order in force: true means largest first. It starts as false, so a player who has not
    /// paid keeps the order in which the views were given.
    /// </summary>
    private bool isShopItemReverseOrderShow;
    /// <summary>
    /// One field for both directions, so that starting one sequence stops the other.
    /// </summary>
    private Routine? slides;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial bool CloseBtnVisible { get; set; }

    /// <summary>
    /// SortItems replaces the whole list, so a reference kept elsewhere can go out of date.
    /// </summary>
    public List<ShopItemViewModel> Items { get; private set; } = [];

    /// <summary>The season pass's entry, given when the window is created.</summary>
    public ShopDedavIzuvItem? DedavIzuvItem
    {
        get;
        // Assigning an entry also attaches the buy handler, which Hide does not remove, so assign
        // an entry once: a second time would attach the handler again. Null attaches nothing.
        set
        {
            field = value;
            value?.OnBuyButtonClick.Add(OnClickDedavIzuvBuyBtn);
        }
    }

    /// <summary>
    /// Looked up on each read and null when the service is not found, so the callers test it by
    /// pattern.
    /// </summary>
    private static DedavIzuvService? Pass => ServiceMgr.Instance.Find<DedavIzuvService>();

    /// <summary>It is the pop-up, not the page.</summary>
    public bool IsGameOpenWindow { get; set; }

    /// <summary>Who opened it, for the statistics.</summary>
    public string EnterWindow { get; set; } = "";

    public Action? OnWindowHide { get; set; }

    /// <summary>Gives each view its row. A view that has none is hidden.</summary>
    public void CreateItems(IEnumerable<CommodityView> commodityViews)
    {
        // Adds to Items without clearing it, so it is meant to run once for a set of views.
        foreach (var view in commodityViews)
        {
            // Row is null when the dictionary has no such ShopId; the same lookup hides the view
            // and skips the item.
            view.Visible = shopItemDataDict.TryGetValue(view.ShopId, out var row);
            if (row is not null)
            {
                Items.Add(view.CreateShopItemViewModel(row));
                Items[^1].OnClickBuyEvent = Buy;
            }
        }
    }

    public override void Show()
    {
        // The main screen's page is not counted here, because ScrollViewShowPanel reports it. An
        // empty name is not reported either.
        if (EnterWindow is not ("" or KivoProParam.MainScreen))
        {
            TrackService.This.OnEnterShop(EnterWindow);
        }

        if (IsGameOpenWindow)
        {
            // Called directly once, because a banner that is already up raises no new event; the
            // subscription covers those that appear while the pop-up is open.
            OnBannerStateChanged(isShown: true, 0);
            EventManager.AddEvent<bool, int>(EventTypeDefine.GameBannerAdStateChangeEvent, OnBannerStateChanged);
        }

        GameEntry.LanguageService.OnLanguageChanged += OnLanguageChanged;
        EventManager.AddEvent<InPayOrderData>(EventTypeDefine.GameInPaySuccessEvent, OnOrderDelivered);
        (Interaction, CloseBtnVisible, Title) = (false, IsGameOpenWindow, this.GetLocalText(TitleTextId));
        // The entry's visibility and the order of Items have to be settled before the slides
        // start, since SlideIn reads both.
        ShowDedavIzuvItem();
        SortItems();
        StartSlides(SlideIn());
    }

    public override void Hide()
    {
        base.Hide();
        // Without this, a sequence that is still waiting would go on moving offers and turn
        // Interaction on in a closed shop.
        slides?.Stop();
        if (IsGameOpenWindow)
        {
            // The listener goes first, so a banner that returns in answer to the closing event is
            // not hidden again by this shop.
            EventManager.RemoveEvent<bool, int>(EventTypeDefine.GameBannerAdStateChangeEvent, OnBannerStateChanged);
            EventManager.TriggerEvent(EventTypeDefine.GameBannerAdShowInWindowCloseEvent);
        }

        GameEntry.LanguageService.OnLanguageChanged -= OnLanguageChanged;
        EventManager.RemoveEvent<InPayOrderData>(EventTypeDefine.GameInPaySuccessEvent, OnOrderDelivered);
        HideDedavIzuvItem();
        OnWindowHide?.Invoke();
    }

    /// <summary>
    /// The way in for the page: no slides and no new subscriptions, only fresh values, with input
    /// open at once.
    /// </summary>
    public void ScrollViewShowPanel()
    {
        TrackService.This.OnEnterShop(EnterWindow);
        Interaction = true;
        SetDedavIzuvItemShow();
        SortItems();
        Items.ForEach(item => item.Show());
    }

    public override void OnClickCloseBtn()
    {
        if (AcceptClick())
        {
            Interaction = false;
            StartSlides(SlideOut());
            // The window closes 0.3 seconds after the tap, however far SlideOut has come. Slides
            // start 0.1 seconds apart, so about three have begun by then.
            VisionTimer.In(ClosingTime, Close);
        }
    }

    /// <summary>
    /// Only the appearance of a banner matters here; its height and its disappearance are ignored.
    /// </summary>
    private static void OnBannerStateChanged(bool isShown, int height)
    {
        if (isShown)
        {
            EventManager.TriggerEvent(EventTypeDefine.GameBannerAdHideInWindowOpenEvent);
        }
    }

    /// <summary>
    /// An order that arrived after the shop stopped waiting for it counts against its offer's limit all the same: the offers and their
    /// order follow at once, or an offer of one could be bought twice.
    /// </summary>
    private void OnOrderDelivered(InPayOrderData order)
    {
        Items.ForEach(item => item.OnPaySuccessListener());
        // This order may be the player's first payment, which reverses the order within the
        // groups.
        SortItems();
    }

    private void OnLanguageChanged(SystemLanguage old, SystemLanguage current)
    {
        Title = this.GetLocalText(TitleTextId);
        Items.ForEach(item => item.ShowTexts());
        SetDedavIzuvTexts();
    }

    private void ShowDedavIzuvItem()
    {
        if (DedavIzuvItem is not { } entry)
        {
            return;
        }

        // Without a pass there is nothing to listen to, and SetDedavIzuvItemShow below hides the
        // entry. Each listener added here has its counterpart in HideDedavIzuvItem.
        if (Pass is { } pass)
        {
            pass.DiscountCountdownChanged.AddListener(OnDiscountCountdownChange);
            pass.DiscountStateChanged.AddListener(SetDedavIzuvDiscount);
            pass.ActivityStateChanged.AddListener(OnPassStateChange);
            pass.TaskStateChange.AddListener(OnPassStateChange);
        }

        SetDedavIzuvTexts();
        SetDedavIzuvItemShow();
        if (IsGameOpenWindow)
        {
            // The pop-up's card has to wait outside until SlideIn fetches it; on the page nothing
            // would, so there it is put in place directly.
            entry.SetOutSidePosition();
        }
        else
        {
            entry.SetInSidePosition();
        }
    }

    private void HideDedavIzuvItem()
    {
        if (Pass is { } pass)
        {
            pass.DiscountCountdownChanged.RemoveListener(OnDiscountCountdownChange);
            pass.DiscountStateChanged.RemoveListener(SetDedavIzuvDiscount);
            pass.ActivityStateChanged.RemoveListener(OnPassStateChange);
            pass.TaskStateChange.RemoveListener(OnPassStateChange);
        }
    }

    private void SetDedavIzuvTexts()
    {
        if (DedavIzuvItem is { } entry)
        {
            (entry.TitleTextStr, entry.BuyButtonTextStr) = (this.GetLocalText(PassTitleTextId), this.GetLocalText(PassBuyTextId));
        }
    }

    /// <summary>Shown while the pass runs and its paid track is not bought.</summary>
    private void SetDedavIzuvItemShow()
    {
        if (DedavIzuvItem is not { } entry)
        {
            return;
        }

        // The pattern also fails on null, so a missing pass hides the entry, and a visible entry
        // means that Pass was found.
        entry.Visible = Pass is { IsOpenActivity: true, IsOpenTokenReward: false };
        if (entry.Visible)
        {
            SetDedavIzuvDiscount(Pass!);
        }
    }

    private void SetDedavIzuvDiscount(DedavIzuvService pass)
    {
        if (DedavIzuvItem is not { } entry)
        {
            return;
        }

        entry.ShowDiscount(pass);
        // The price is left empty when the store has no data for the product, so that an outdated
        // price does not remain.
        entry.PriceTextStr = GameEntry.InPayService.TryGetInAppPurchaseData(pass.GamePassIAPID, out var product) ? product.PriceStr : "";
    }

    private void OnDiscountCountdownChange(DedavIzuvService pass) => DedavIzuvItem?.DiscountCountdownTextStr = pass.GetDiscountCountDownText();

    private void OnPassStateChange(DedavIzuvService pass) => SetDedavIzuvItemShow();

    /// <summary>The pass's own window sells it; the shop takes input again once that window has closed.</summary>
    private void OnClickDedavIzuvBuyBtn()
    {
        this.PlayButtonClick();
        // The click is heard in any case, but a tap during the slides or another purchase opens
        // nothing.
        if (Interaction)
        {
            Interaction = false;
            GameEntry.UIManager.OpenDedavIzuvBuyWindow(_ => Interaction = true);
        }
    }

    // A player who has paid sees the largest offers of each group first.
    private void SortItems()
    {
        var isPaying = GameEntry.PlayerManager.GetUserSpendMoney() > 0;
        // Sorts only when the player's status differs from the order in force, so repeated calls
        // cost little and leave the nodes alone.
        if (isPaying != isShopItemReverseOrderShow)
        {
            isShopItemReverseOrderShow = isPaying;
            // MainWeight falls in both cases; only ExtraWeight turns round. Weights 1, 2, 3 within
            // a group become 3, 2, 1 for a paying player, through the negated key. The result is a
            // new list, so a slide sequence halfway through the old one can finish its loop
            // instead of failing on a changed collection.
            Items = [.. Items.OrderByDescending(item => item.CommodityView.MainWeight)
                .ThenBy(item => isPaying ? -item.CommodityView.ExtraWeight : item.CommodityView.ExtraWeight)];
            // Moving each node to the end in turn leaves the nodes in exactly the order of the
            // list.
            Items.ForEach(item => item.CommodityView.Node.SetAsLastSibling());
        }
    }

    private void StartSlides(IEnumerator sequence)
    {
        slides?.Stop();
        slides = GameStart.Instance.StartRoutine(sequence);
    }

    private IEnumerator SlideIn()
    {
        // All offers are placed before the first wait; otherwise the later ones would stand in
        // view until their turn came.
        foreach (var item in Items)
        {
            item.IsPlayOpenAnim = IsGameOpenWindow;
            item.Show();
        }

        if (IsGameOpenWindow && DedavIzuvItem is { Visible: true } pass)
        {
            pass.PlayOpenAnim();
            yield return Wait.Seconds(OpeningStagger);
        }

        // On the page no item has the flag, so the loop is empty and input opens without a wait.
        foreach (var item in Items.Where(item => item.IsPlayOpenAnim))
        {
            item.CommodityView.PlayOpenAnim();
            yield return Wait.Seconds(OpeningStagger);
        }

        // Comes one stagger after the last slide has started, not after it has ended.
        Interaction = true;
    }

    private IEnumerator SlideOut()
    {
        if (Items.Count > 0 && DedavIzuvItem is { Visible: true } pass)
        {
            pass.PlayCloseAnim();
            yield return Wait.Seconds(ClosingStagger);
        }

        foreach (var item in Items)
        {
            item.CommodityView.PlayCloseAnim();
            yield return Wait.Seconds(ClosingStagger);
        }
    }

    private void Buy(ShopItemViewModel item, ShopItemData row)
    {
        this.PlayButtonClick();
        // Deliver runs the purchase's effects, and Unlock is handed over separately, so that input
        // can return when nothing is delivered.
        this.Buy(row.InAppPurchaseID, "礼包", "商城", row.Items, Deliver, Unlock);

        void Deliver()
        {
            // Stock and order are updated before the reward window opens, so an offer that has
            // reached its limit is already gone behind it. The delivery event may do the same work
            // again, which is harmless because the stock is computed afresh.
            item.OnPaySuccessListener();
            SortItems();
            // Input returns only when the reward window closes.
            GameEntry.RewardService.IssueReward(row.Items, "商城购买商品得到的资源", isInAppPay: true, onRewardWindowClose: Unlock);
        }

        void Unlock() => Interaction = true;
    }
}

/// <summary>One offer of the shop.</summary>
public sealed class ShopItemViewModel : ObservableObject
{
    private readonly ShopItemData shopItemData;

    public ShopItemViewModel(ShopItemData row, CommodityView view)
    {
        (shopItemData, CommodityView) = (row, view);
        // The item listens to its view's button itself and passes the tap on together with its
        // row, so the shop needs no lookup.
        view.mainButton.Clicked.Add(BuyCommodity);
    }

    public CommodityView CommodityView { get; }

    /// <summary>It waits off the screen, to slide in.</summary>
    public bool IsPlayOpenAnim { get; set; }

    /// <summary>
    /// Set by CreateItems; while it is null, a tap does nothing.
    /// </summary>
    public Action<ShopItemViewModel, ShopItemData>? OnClickBuyEvent { get; set; }

    /// <summary>
    /// IsPlayOpenAnim has to be set beforehand, since it decides whether the view is placed outside
    /// or in its final position.
    /// </summary>
    public void Show()
    {
        ShowTexts();
        ShowPriceAndStock();
        CommodityView.Place(outside: IsPlayOpenAnim);
    }

    public void ShowTexts() => CommodityView.ShowTexts(TextOf(shopItemData.Title), TextOf(shopItemData.TipStr));

    public void OnPaySuccessListener() => ShowPriceAndStock();

    /// <summary>
    /// An empty id means that the offer has no such text, so it skips the lookup.
    /// </summary>
    private static string TextOf(string id) => id == "" ? "" : GameEntry.LanguageService.GetLocalText(id);

    private void ShowPriceAndStock()
    {
        // When the store does not know the product, visibility and price stay as they were.
        if (GameEntry.InPayService.TryGetInAppPurchaseData(shopItemData.InAppPurchaseID, out var product))
        {
            // A negative CanBuyNumber means no limit. With a limit of 1, the offer shows at 0
            // purchases, as 0 < 1, and is hidden after the first.
            CommodityView.Visible = product.CanBuyNumber < 0 || GameEntry.InPayService.GetInAppBuyNumber(product) < product.CanBuyNumber;
            CommodityView.mainButtonText.Text = product.PriceStr;
        }
    }

    private void BuyCommodity() => OnClickBuyEvent?.Invoke(this, shopItemData);
}
