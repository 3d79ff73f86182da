/*
 * Builds the card album's page, binds it to its view model and keeps one tile for each deck.
 * Layout creates the nodes and fills the window's fields, which OnCreate then needs in place to
 * hand the tile list, the preview pop-up and the reward slots to the view model and to bind the
 * rest. After that, showing, hiding and the back key are passed on to the view model. The tile
 * list goes the other way: it is told which decks to show, and reports clicks through two
 * callbacks. Its tiles are made on the first filling and refreshed by position until Clear empties
 * the list.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The tiles of the album's decks, made once for each album and refreshed in place.</summary>
public sealed class CollectCardViewEntry : Component
{
    public Node contentTrans = null!;
    public float itemScale = 1f;
    /// <summary>
    /// Entry i belongs to deck i of the list that built it, and is null when that deck got no tile.
    /// A count of zero means that nothing has been built yet, which is how SetItemsShow chooses
    /// between making and refreshing.
    /// </summary>
    public List<CollectCardThematicItem?> showList = [];

    public Action<CollectCardThematicItem>? OnClickItemEvent { get; set; }
    public Action<CollectCardThematicItem>? OnGetRewardEvent { get; set; }

    public bool Visible
    {
        get => Node.Active;
        set => Node.Active = value;
    }

    public void SetItemsShow(List<CollectCardsService.ThematicItemInfo> decks)
    {
        if (showList.Count == 0)
        {
            foreach (var (index, deck) in decks.Index())
            {
                // A deck without a tile keeps its place in the list, so later decks keep theirs.
                var tile = CreateItem(deck.id);
                // The tile gets this component's own methods, not the two delegates, so a handler
                // that is set or replaced after the tiles were made is still the one called. The
                // reward callback comes before the item callback; both have the same type, so the
                // compiler would not notice a swap.
                tile?.Show(index, deck, OnClickRewardButton, OnClickItemButton);
            }

            return;
        }

        foreach (var (index, deck) in decks.Index())
        {
            // Matching is by position, not by deck id, so the decks must come in the order that
            // built the tiles. With three entries of which the second is null, decks 0 and 2 are
            // refreshed, while deck 1 and a fourth deck are passed over without an error. Another
            // album's decks need Clear first.
            showList.ElementAtOrDefault(index)?.RefreshItem(deck);
        }
    }

    public CollectCardThematicItem? CreateItem(int deckID)
    {
        var tile = CollectCardViewModel.CreateDeckItem(deckID, contentTrans);
        // The scale goes on the tile's first child, not on its own node, whose size in the grid is
        // set by the cell. Layout enlarges the cell by the same factor, so the two must change
        // together.
        tile?.Node.Children.FirstOrDefault()?.LocalScale = new Vector3(itemScale);
        // A null is added too: it holds the deck's position, and it makes the count non-zero even
        // if no deck has a tile.
        showList.Add(tile);
        return tile;
    }

    /// <summary>Lets the tiles go, for another album's decks.</summary>
    public void Clear()
    {
        foreach (var tile in showList.OfType<CollectCardThematicItem>())
        {
            tile.Node.DestroyNow();
        }

        // Emptying the list is what makes the next SetItemsShow create tiles; otherwise it would
        // go on refreshing the destroyed ones.
        showList.Clear();
    }

    public void OnLanguageChanged() => showList.ForEach(tile => tile?.OnLanguageChanged());

    public void OnClickItemButton(CollectCardThematicItem tile) => OnClickItemEvent?.Invoke(tile);

    public void OnClickRewardButton(CollectCardThematicItem tile) => OnGetRewardEvent?.Invoke(tile);

    public void Hide()
    {
    }
}

/// <summary>The album's page window.</summary>
public sealed class CollectCardWindow : WindowBase, INavigationPage
{
    private const int PageOrder = 50;
    private const float TabBarHeight = 240f;
    private const float TileScale = 1.25f;
    private const int TilesPerRow = 2;
    private const float ListHeight = 1160f;

    // The tips under a closed or unreachable album stand on a light well, as brown text on the page's blue would not read.
    private const float TipWidth = ContentWidth - 60f;

    public Node lockGo = null!, unlockGo = null!, noNetworkGo = null!, activityCountdownGo = null!, boxTipGo = null!;
    public Label lockTitleText = null!, lockTipText = null!, noNetworkTitle = null!, noNetworkTip1Text = null!, noNetworkTip2Text = null!;
    public Label titleText = null!, rewardTitle = null!, activityCountdownText = null!, progressRateText = null!;
    public Slider progressBar = null!;
    public Button ruleBtn = null!, boxBtn = null!, rewardBoxBtn = null!;
    public CollectCardViewEntry collectCardViewEntry = null!;
    public ScrollRectNested scrollRect = null!;
    public RewardPreviewPopUp rewardPreviewPopUp = null!;
    public RewardContentItem[] taskRewardItems = [];

    /// <summary>
    /// True between a successful SetCanvasLayerShow and the matching SetCanvasLayerHide, so a
    /// repeated call changes nothing and returns false.
    /// </summary>
    private bool raised;

    public CollectCardViewModel viewModel => (CollectCardViewModel)DataContext!;

    public void ScrollViewShowPanel() => viewModel.ScrollViewShowPanel();

    public void SetScrollRectBase(ScrollRectBase scrollRectBase) => scrollRect.anotherScrollRect = scrollRectBase;

    /// <summary>
    /// Returns true only when this call raised the page. Layout turns isChangeCanvasLayer off, and
    /// while it stays off both this method and its counterpart return false and leave the sorting
    /// order alone.
    /// </summary>
    public override bool SetCanvasLayerShow()
    {
        if (!isChangeCanvasLayer || raised)
        {
            return false;
        }

        Canvas?.SortingOrder = PageOrder;
        raised = true;
        return true;
    }

    public override bool SetCanvasLayerHide()
    {
        if (!isChangeCanvasLayer || !raised)
        {
            return false;
        }

        Canvas?.SortingOrder = 0;
        raised = false;
        return true;
    }

    protected override void OnCreate()
    {
        // At the order of the other pages, so that what the home shows over itself, as the family's speech, stays under the album.
        Canvas!.SortingOrder = MapAreaWindow.PageOrder;
        var vm = viewModel;
        (vm.CollectCardViewEntry, vm.rewardPreviewPopUp, vm.taskRewardItems) = (collectCardViewEntry, rewardPreviewPopUp, taskRewardItems);
        // The three state nodes exclude one another: without network only noNetworkGo shows, even
        // if IsUnlock is true; otherwise IsUnlock picks unlockGo or lockGo. LockTitle feeds the
        // titles of both the locked and the offline state.
        Bind<CollectCardViewModel>()
            .Text(titleText, m => m.Title)
            .Text(rewardTitle, m => m.RewardTitle)
            .Active(activityCountdownGo, m => m.IsActivityFinish)
            .Text(activityCountdownText, m => m.CountdownStr)
            .Progress(progressBar, m => m.CollectionTargetRate)
            .Text(progressRateText, m => m.CollectionTargetProgressText)
            .Click(ruleBtn, m => m.RuleCommand)
            .Click(boxBtn, m => m.BoxCommand)
            .Click(rewardBoxBtn, m => m.RewardBoxCommand)
            .Active(lockGo, m => !m.IsUnlock && !m.NoNetworkVisible)
            .Active(unlockGo, m => m.IsUnlock && !m.NoNetworkVisible)
            .Text(lockTitleText, m => m.LockTitle)
            .Text(lockTipText, m => m.LockTipStr)
            .Active(noNetworkGo, m => m.NoNetworkVisible)
            .Text(noNetworkTitle, m => m.LockTitle)
            .Text(noNetworkTip2Text, m => m.NoNetworkTip2)
            .Active(boxTipGo, m => m.BoxTipVisible)
            .Request(m => m.HideRequest, () => Hide())
            .Value(m => m.Interaction, interactable => Interactable = interactable);
    }

    protected override void OnShow()
    {
        base.OnShow();
        viewModel.Show();
    }

    protected override void OnHide()
    {
        base.OnHide();
        // Drops the link to the outer scroll view, so SetScrollRectBase has to be called again
        // after each hide for the two to work together.
        scrollRect.anotherScrollRect = null;
        viewModel.Hide();
    }

    public override void OnPhoneClickBack()
    {
        base.OnPhoneClickBack();
        viewModel.OnPhoneClickBack();
    }

    [WindowTemplate<CollectCardWindow>(UIWindowNameType.CollectCardWindow)]
    private static Node Layout(CollectCardWindow w)
    {
        (w.isChangeCanvasLayer, w.enableWindowAudio) = (false, false);
        // Made before the page is composed, because the reward row below reads their nodes from
        // this array.
        w.taskRewardItems = [RewardContentItem.Create(150f), RewardContentItem.Create(150f), RewardContentItem.Create(150f)];
        w.rewardPreviewPopUp = RewardPreviewPopUp.Create();
        // An album has few decks: their tiles are large, two to a row, so that they fill the page beneath the album's reward.
        var cell = new Vector2(CollectCardThematicItem.Width, CollectCardThematicItem.Height) * TileScale;
        var grid = Grid(TilesPerRow, cell, 40f).OutNode(out var tiles);
        var list = Column(0f, grid).Padded(0f, 20f, 0f, TabBarHeight + 40f).Sized(1080f, 0f);
        // The component sits on the grid node that also receives the tiles, so its Visible
        // switches the whole grid.
        w.collectCardViewEntry = tiles.Add(new CollectCardViewEntry { contentTrans = tiles, itemScale = TileScale });

        var unlocked = Layer(
            Column(18f,
                Row(60f,
                    IconButton("icons/info", size: 120f).Out(out w.ruleBtn),
                    Countdown(out w.activityCountdownText, 360f).OutNode(out w.activityCountdownGo),
                    Image("album/starbox", 150f, 150f).AsButton().Out(out w.boxBtn)
                        .With(Badge(out var mark).Anchor(Anchors.TopRight, -10f, -10f).OutNode(out w.boxTipGo))),
                Well(
                    Lettering("", 44f, Palette.Navy, 640f, 60f).Out(out w.rewardTitle),
                    Row(24f, [.. w.taskRewardItems.Select(slot => slot.Node), Icon("icons/gift", 130f).AsButton().Out(out w.rewardBoxBtn)]),
                    Box(660f, 70f, ProgressBar(660f, 64f, "blue").Out(out w.progressBar), Lettering("", 38f).Out(out w.progressRateText))),
                NestedScroll(1080f, ListHeight, list).Out(out w.scrollRect)).Dock(Anchors.Top, 0f, -16f),
            w.rewardPreviewPopUp.Node).OutNode(out w.unlockGo);
        mark.Text = "!";

        var locked = Column(50f,
            Hero(Icon("icons/cards", 280f).With(Icon("icons/lock", 150f).At(110f, -100f))),
            Lettering("", 64f, Palette.Navy, 800f, 90f).Out(out w.lockTitleText),
            Well(Paragraph(width: TipWidth).Out(out w.lockTipText))).OutNode(out w.lockGo);
        var offline = Column(40f,
            Hero(Icon("icons/wifi", 260f)),
            Lettering("", 64f, Palette.Navy, 800f, 90f).Out(out w.noNetworkTitle),
            Well(
                Paragraph(width: TipWidth).Localized(CardTexts.NoNetworkTip1).Out(out w.noNetworkTip1Text),
                Paragraph(width: TipWidth).Out(out w.noNetworkTip2Text))).OutNode(out w.noNetworkGo);
        return Page(w.Theme, out w.titleText, unlocked, locked, offline).Also(new RectClip());

        // The ScrollRectNested goes on the outer box, while the clip goes on the viewport inside
        // it, so content taller than the box is cut off at its edges as it moves.
        static ScrollRectNested NestedScroll(float width, float height, SceneObject content)
        {
            var viewport = Layer(content.Dock(Anchors.Top)).Named("viewport");
            viewport.Add<RectClip>();
            return Box(width, height, viewport).Add(new ScrollRectNested { Content = content.NodeOf(), Vertical = true });
        }
    }
}
