namespace Brightmoor;

/// <summary>The card of one offer: a bundle, or coins alone.</summary>
public sealed class CommodityView : Component
{
    private const float Width = 980f;
    private const float OffScreen = 1500f;
    private const int BundleWeight = 2;
    private const int CoinsWeight = 1;

    // A bundle's items, on a panel, in two rows of four cells that shrink as a row takes more.
    private const float ItemPanelWidth = 610f;
    private const float ItemPanelHeight = 310f;
    private const float ItemPanelMargin = 10f;
    private const int ItemColumns = 4;
    private const int ItemRows = 2;
    private const float ItemCellWidth = 130f;
    private const float ItemCellHeight = 126f;
    private const float ItemGap = 10f;
    private const float ItemSize = 116f;

    public Node moveTrans = null!;
    public Button mainButton = null!;
    public Label mainButtonText = null!;
    public Label coinsText = null!;
    public Label? titleText;
    public Label? tipText;
    public Node? tipObj;

    /// <summary>Where a bundle's items other than coins go: two rows, each as long as they need to be.</summary>
    public Node? itemGrid;

    public int ShopId { get; init; }
    public int MainWeight { get; init; }
    public int ExtraWeight { get; init; }

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    /// <param name="pile">The size of the heap of coins, from 1 to 6.</param>
    public static CommodityView Coins(int shopId, int pile)
    {
        var view = new CommodityView { ShopId = shopId, MainWeight = CoinsWeight, ExtraWeight = pile };
        return view.Holding(200f, Card(Width, 200f).With(
            Icon($"currency/coins_{pile}", 190f).At(-360f, 8f),
            Heading("", 76f, 340f, 96f).Aligned(TextAlignment.Left).At(-60f, 4f).Out(out view.coinsText),
            view.PriceButton().At(300f, 2f)));
    }

    /// <inheritdoc cref="Coins"/>
    public static CommodityView Bundle(int shopId, int pile)
    {
        var view = new CommodityView { ShopId = shopId, MainWeight = BundleWeight, ExtraWeight = pile };
        view.titleText = Lettering("", 62f, Palette.Wood, 540f, 80f).Aligned(TextAlignment.Left).At(-170f, -166f);
        view.tipObj = Tag(out var tip).Anchor(Anchors.TopLeft, 140f, -14f).Turned(6f).Node;
        view.tipText = tip;
        view.itemGrid = Grid(ItemColumns, new Vector2(ItemCellWidth, ItemCellHeight), ItemGap).Floating().Node;
        return view.Holding(500f, Card(Width, 500f, gold: true).With(
            Icon($"currency/coins_{pile}", 260f).At(-320f, 80f),
            Lettering("", 72f, Palette.Wood, 280f, 86f).At(-320f, -46f).Out(out view.coinsText),
            Image("kit/inset", ItemPanelWidth, ItemPanelHeight).At(150f, 62f).With(view.itemGrid),
            view.titleText,
            view.PriceButton().At(300f, -162f),
            view.tipObj));
    }

    public ShopItemViewModel CreateShopItemViewModel(ShopItemData data)
    {
        var byCoins = data.Items.ToLookup(item => item.ID == (int)KnapsackItemType.Coin);
        coinsText.Text = $"{byCoins[true].Sum(item => item.Count)}";
        var scale = FitItems(byCoins[false].Count());
        foreach (var item in byCoins[false])
        {
            var cell = RewardContentItem.Create(ItemSize * scale);
            itemGrid?.With(Box(0f, 0f, cell));
            cell.Show(item);
        }

        return new ShopItemViewModel(data, this);
    }

    public void ShowTexts(string title, string tip)
    {
        titleText?.Text = title;
        tipText?.Text = tip;
        tipObj?.SetActive(tip != "");
    }

    public void Place(bool outside)
    {
        moveTrans.KillTweens();
        moveTrans.LocalPosition = new Vector3(outside ? OffScreen : 0f, 0f, 0f);
    }

    public void PlayOpenAnim()
    {
        Place(outside: true);
        moveTrans.LocalMoveXTo(0f, 0.5f).SetEase(Ease.OutBack);
    }

    public void PlayCloseAnim()
    {
        moveTrans.KillTweens();
        moveTrans.LocalMoveXTo(-OffScreen, 0.3f);
    }

    /// <summary>
    /// More items than two rows of four hold, as when a bundle brings a card pack, lengthen the rows within the same width, so
    /// that no third row runs under the price. Returns how much each cell shrinks.
    /// </summary>
    private float FitItems(int count)
    {
        if (itemGrid?.Get<GridLayout>() is not { } grid)
        {
            return 1f;
        }

        var columns = Math.Max(ItemColumns, (count + ItemRows - 1) / ItemRows);
        var width = ItemPanelWidth - 2f * ItemPanelMargin;
        var scale = Math.Min(1f, (width - (columns - 1) * ItemGap) / columns / ItemCellWidth);
        (grid.Columns, grid.CellSize) = (columns, new Vector2(ItemCellWidth, ItemCellHeight) * scale);
        return scale;
    }

    private Button PriceButton() =>
        mainButton = TextButton(ButtonStyle.Go, "", 310f, 124f).OutCaption(out mainButtonText).Named($"offer{ShopId}");

    private CommodityView Holding(float height, Image card) => Box(Width, height, moveTrans = card.Node).Add(this);
}

public class ShopWindow : WindowBase<ShopViewModel>
{
    private const float CoinBarX = 200f;
    private const float TitleMargin = 45f;

    public Label titleText = null!;
    public Button closeBtn = null!;
    public ScrollRectNested scrollRect = null!;
    public CoinBarComponent coinBar = null!;
    public CommodityView[] listView = [];
    public ShopDedavIzuvItem dedavIzuvItem = null!;

    /// <summary>A pager calls this when the page comes into view.</summary>
    public void ScrollViewShowPanel() => viewModel.ScrollViewShowPanel();

    /// <summary>A pager calls this so that a sideways drag on the offers turns its pages.</summary>
    public void SetScrollRectBase(ScrollRectBase scrollRectBase) => scrollRect.anotherScrollRect = scrollRectBase;

    // The offers stay live while the view model is locked.
    protected override void OnCreate()
    {
        viewModel.DedavIzuvItem = dedavIzuvItem;
        viewModel.CreateItems(listView);
        BindingSetWindow(Bind<ShopViewModel>().Request(vm => vm.HideRequest, OnHideRequest));
    }

    protected override void BindingSetWindow(Bindings<ShopViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Active(closeBtn, vm => vm.CloseBtnVisible)
        .Click(closeBtn, vm => vm.CloseCommand);

    protected override void OnVisibleShow()
    {
        Layouts.Rebuild(Node);
        scrollRect.StopMovement();
        scrollRect.VerticalPosition = 1f;
    }

    protected override void OnHide()
    {
        base.OnHide();
        scrollRect.anotherScrollRect = null;
    }

    [WindowTemplate<ShopWindow>(UIWindowNameType.ShopWindow, GameConst.Window2 + "/")]
    [WindowTemplate<NavigationShopWindow>(UIWindowNameType.NavigationShopWindow, GameConst.Window2 + "/")]
    private static Node Layout(ShopWindow w)
    {
        w.listView =
        [
            CommodityView.Bundle(7, pile: 2), CommodityView.Bundle(8, pile: 3),
            CommodityView.Bundle(9, pile: 4), CommodityView.Bundle(10, pile: 6),
            .. Enumerable.Range(1, 6).Select(id => CommodityView.Coins(id, pile: id)),
        ];
        w.dedavIzuvItem = ShopDedavIzuvItem.Create();
        var offers = Column(30f, [w.dedavIzuvItem.Node, .. w.listView.Select(view => view.Node)]).Padded(50f, 60f);
        w.coinBar = CoinBarComponent.Create();

        // Here the coin bar only shows the coins: its plus would lead to the shop itself.
        w.coinBar.addCoinButton.Interactable = false;
        w.coinBar.addCoinButton.Node.Find("plus")!.SetActive(false);
        var page = Page(w.Theme, out w.titleText, out w.closeBtn, NestedScroll(1080f, 0f, offers).Stretch().Out(out w.scrollRect))
            .With(w.coinBar.addCoinButton.Anchor(Anchors.TopLeft, CoinBarX, -92f));

        // The title stays centred and shrinks to the room that the coin bar leaves on both sides, so that a long name keeps clear of it.
        var coinBarEnd = CoinBarX + w.coinBar.addCoinButton.Node.Rect.Width / 2f + TitleMargin;
        w.titleText.Sized(Canvas.DefaultReferenceSize.X - 2f * coinBarEnd, 0f);
        return page;

        static ScrollRectNested NestedScroll(float width, float height, SceneObject content)
        {
            var viewport = Layer(content.Dock(Anchors.Top)).Named("viewport");
            viewport.Add<RectClip>();
            return Box(width, height, viewport).Add(new ScrollRectNested { Content = content.NodeOf(), Vertical = true });
        }
    }
}

/// <summary>The shop as a page of the main screen, which lies below every pop-up.</summary>
public sealed class NavigationShopWindow : ShopWindow
{
    private const int PageOrder = 50;

    protected override void OnCreate()
    {
        base.OnCreate();
        (isChangeCanvasLayer, Canvas!.SortingOrder) = (false, PageOrder);
    }
}
