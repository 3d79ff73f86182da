/*
 * Shows the card album as a page: its decks, progress, countdown and rewards, or a locked or
 * offline panel. Layout builds the window's nodes, OnCreate hands some of them to the view model
 * and binds the rest, and OnShow and OnHide start and stop its listening to the service. Service
 * events lead to SetActivityShow, which sets the properties that choose the panel and refreshes
 * the decks. Taps on a tile travel from the tile through CollectCardViewEntry to the view model,
 * where Accept guards them.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The album's page of the pager: its decks, progress, season countdown and rewards, or why it is not open.</summary>
public sealed partial class CollectCardViewModel : ObservableObject
{
    /// <summary>
    /// The deck's id is appended to this to name its asset: deck 12 is loaded from
    /// "UI/CollectCardWindow/DeckItem_12".
    /// </summary>
    public const string DeckItemSubPath = "UI/CollectCardWindow/DeckItem_";

    public const string FinishText = "Finish";

    private const string DeckRewardReason = "领取收集活动主题完成奖励";

    private readonly CollectCardsService collectCardsService = GameEntry.CollectCardsService;

    // The decks that the tiles were made for: another album's decks make new tiles.
    private int[] shownDeckIds = [];

    public CollectCardViewModel()
    {
        CloseCommand = new RelayCommand(OnClickCloseBtn);
        RuleCommand = new RelayCommand(OnClickRuleBtn);
        BoxCommand = new RelayCommand(OnClickBoxBtn);
        RewardBoxCommand = new RelayCommand(OnClickRewardBoxBtn);
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? RewardTitle { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }

    /// <summary>The season's countdown runs.</summary>
    [ObservableProperty] public partial bool IsActivityFinish { get; set; }

    /// <summary>
    /// The share of cards collected, as a fraction for the progress bar.
    /// </summary>
    [ObservableProperty] public partial float CollectionTargetRate { get; set; }
    [ObservableProperty] public partial string? CollectionTargetProgressText { get; set; }
    /// <summary>
    /// Read together with NoNetworkVisible to choose the panel; being offline wins over both other
    /// panels.
    /// </summary>
    [ObservableProperty] public partial bool IsUnlock { get; set; }
    [ObservableProperty] public partial string? LockTitle { get; set; }
    [ObservableProperty] public partial string? LockTipStr { get; set; }
    [ObservableProperty] public partial bool NoNetworkVisible { get; set; }
    [ObservableProperty] public partial string? NoNetworkTip2 { get; set; }
    [ObservableProperty] public partial bool BoxTipVisible { get; set; }
    /// <summary>
    /// Whether taps are accepted. The window copies it to its own Interactable, and Accept checks
    /// it again for each command.
    /// </summary>
    [ObservableProperty] public partial bool Interaction { get; set; }

    public RelayCommand RuleCommand { get; }
    public RelayCommand BoxCommand { get; }
    public RelayCommand RewardBoxCommand { get; }
    public RelayCommand CloseCommand { get; }
    public InteractionRequest HideRequest { get; } = new();

    /// <summary>
    /// Set by the window's OnCreate, together with the two fields below. Show uses it without a
    /// null check, so it must be in place first.
    /// </summary>
    public CollectCardViewEntry CollectCardViewEntry { get; set; } = null!;
    public RewardPreviewPopUp rewardPreviewPopUp = null!;
    public RewardContentItem[] taskRewardItems = [];

    public Action<CollectCardViewModel>? OnWindowHide { get; set; }

    /// <summary>A new tile of the deck under the parent, from the deck's own asset; null when the deck has none.</summary>
    public static CollectCardThematicItem? CreateDeckItem(int deckID, Node parent)
    {
        var assets = GameEntry.AssetBundleService;
        var name = DeckItemSubPath + deckID;
        // Asks before loading, so a deck without an asset gives null and the caller can leave its
        // place empty.
        if (!assets.IsTemplateExist(name))
        {
            return null;
        }

        return assets.LoadTemplateAsset(name)?.Instantiate(parent).Get<CollectCardThematicItem>();
    }

    public void Show()
    {
        // The listeners added here are removed in Hide. The two must stay in pairs, or a handler
        // would run twice or on a hidden page.
        collectCardsService.ActivityCountdownChanged.AddListener(OnActivityCountdown);
        collectCardsService.ActivityStateChanged.AddListener(OnActivityStateChangeListener);
        GameEntry.LanguageService.OnLanguageChanged += OnLanguageChanged;
        // Assigned, not added, so showing the page again does not make a tap count twice.
        CollectCardViewEntry.OnClickItemEvent = OnClickThematicItemBtn;
        CollectCardViewEntry.OnGetRewardEvent = OnClickThematicRewardBtn;
        Interaction = true;
        // Fills the page at once rather than waiting for the service's next event.
        SetActivityShow(collectCardsService);
        SetLanguage();
    }

    public void Hide()
    {
        collectCardsService.ActivityCountdownChanged.RemoveListener(OnActivityCountdown);
        collectCardsService.ActivityStateChanged.RemoveListener(OnActivityStateChangeListener);
        GameEntry.LanguageService.OnLanguageChanged -= OnLanguageChanged;
        // Closed to taps before OnWindowHide tells the owner.
        Interaction = false;
        OnWindowHide?.Invoke(this);
    }

    /// <summary>The page has come into view: the new cards are no longer new to the tab.</summary>
    public void ScrollViewShowPanel()
    {
        collectCardsService.OnOpenCollectCardWindowListener();
        SetActivityShow(collectCardsService);
        SetLanguage();
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public void OnActivityStateChangeListener(CollectCardsService service) => SetActivityShow(service);

    public void OnActivityCountdown(CollectCardsService service)
    {
        // A closed season leaves the countdown text alone; SetActivityShow handles the change of
        // panel.
        if (service.IsOpenActivity)
        {
            SetActivityTextAsCountDown(service);
        }
    }

    private void OnLanguageChanged(global::RuruvEzur.SystemLanguage oldLanguage, global::RuruvEzur.SystemLanguage newLanguage)
    {
        // Tiles hold texts of their own, which SetLanguage does not reach.
        CollectCardViewEntry.OnLanguageChanged();
        SetLanguage();
    }

    private void SetActivityShow(CollectCardsService service)
    {
        if (!service.IsOpenActivity)
        {
            // For a closed season one answer sets both flags. Offline, both are true and the
            // network panel shows; online, both are false and the locked panel shows.
            NoNetworkVisible = IsUnlock = !service.HasNetwork;
            BoxTipVisible = false;
            return;
        }

        IsUnlock = true;
        if (service.IsUnlockActivity())
        {
            // A started season shows its content, on the device's clock while the server's is unknown.
            NoNetworkVisible = false;
            SetActivityTextAsCountDown(service);
            SetProgressValue(service);
            // Null decks leave the present tiles as they are.
            if (service.ThematicItemInfos is { } decks)
            {
                ShowDecks(decks);
            }

            // The mark on the star box follows whether a star reward can be claimed.
            BoxTipVisible = service.StarRewardAvailable;
            UpdateTaskReward();
        }
        else
        {
            BoxTipVisible = false;
            NoNetworkVisible = !service.HasNetwork;
        }
    }

    private void ShowDecks(List<CollectCardsService.ThematicItemInfo> decks)
    {
        int[] ids = [.. decks.Select(deck => deck.id)];
        // Compares ids in order, so the same decks in a new order also count as a change: 1, 2, 3
        // against 1, 3, 2 makes new tiles. Clearing the entry is what makes SetItemsShow build
        // instead of refresh, because tiles are matched to decks by position and come from assets
        // specific to a deck.
        if (!ids.SequenceEqual(shownDeckIds))
        {
            shownDeckIds = ids;
            CollectCardViewEntry.Clear();
        }

        CollectCardViewEntry.SetItemsShow(decks);
        SetLanguage();
    }

    private void SetActivityTextAsCountDown(CollectCardsService service)
    {
        if (service.ActivityCountdown is { } countdown)
        {
            // True while a countdown exists, contrary to what the name suggests. The countdown
            // node's visibility is bound to it.
            IsActivityFinish = true;
            CountdownStr = GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan);
        }
        else
        {
            CountdownStr = FinishText;
            IsActivityFinish = false;
        }
    }

    private void SetProgressValue(CollectCardsService service)
    {
        int collected = service.GetCollectCardNum();
        int total = service.GetTotalCardNum();
        CollectionTargetProgressText = $"{collected}/{total}";
        // The cast avoids integer division: 45 of 180 gives 0.25, where whole numbers would give
        // 0.
        CollectionTargetRate = collected / (float)total;
    }

    /// <summary>The album's badge, its coins, and the boosters of the first kind among them as one amount.</summary>
    private void UpdateTaskReward()
    {
        // Hides the slots first, so a reward that the new list lacks does not linger from the last
        // album.
        foreach (var slot in taskRewardItems)
        {
            slot.Visible = false;
        }

        // Slots are addressed by fixed index, badge 0, coins 1 and boosters 2, so fewer than three
        // cannot be filled.
        if (collectCardsService.CurrentTaskRewards is not { } rewards || taskRewardItems.Length < 3)
        {
            return;
        }

        var knapsack = GameEntry.KnapsackItemMgr;
        int boosterTotal = 0;
        int? boosterId = null;
        foreach (var item in rewards)
        {
            // An item without type data gives null, which matches no case and is passed over.
            switch (knapsack.FindItemTypeData(item.ID)?.KnapsackItemType)
            {
                case KnapsackItemType.Coin:
                    Place(taskRewardItems[1], item);
                    break;
                case KnapsackItemType.CollectCardBadge:
                    Place(taskRewardItems[0], item);
                    break;
                // The first booster met fixes the id, and just that id is added up after it. Two
                // of booster 5, one of booster 6 and one more of booster 5 show as 3 of booster 5;
                // booster 6 is left out.
                case { } type when knapsack.IsRuruvEzurPropType(item.ID) && (boosterId ?? item.ID) == item.ID:
                    _ = type;
                    boosterId = item.ID;
                    boosterTotal += item.Count;
                    break;
            }
        }

        // A total of at least 1 implies that boosterId was set, which is what the ! below relies
        // on.
        if (boosterTotal >= 1)
        {
            taskRewardItems[2].Show($"{boosterTotal}", useTimeTextBg: true);
            taskRewardItems[2].rewardIcon.Sprite = knapsack.GetItemTypeSprite(boosterId!.Value);
            taskRewardItems[2].Visible = true;
        }

        // Two items of the same kind share a slot, so the later one replaces the earlier.
        static void Place(RewardContentItem slot, Item item)
        {
            slot.Show(item);
            slot.Visible = true;
        }
    }

    private void SetLanguage()
    {
        // Without a running task the titles keep their last text; the lock and network texts below
        // are still renewed.
        if (collectCardsService.CurrentRunningTaskItem is { } task)
        {
            Title = this.GetLocalText(task.TitleID1);
            RewardTitle = this.GetLocalText(task.RewardTitleID);
        }

        LockTitle = this.GetLocalText(CardTexts.AlbumTitle);
        // The second text is a format string that takes the start level. The invariant culture
        // keeps the number's form the same whatever the device's region.
        LockTipStr = collectCardsService.LevelUnlockValid
            ? this.GetLocalText(CardTexts.LockedTip)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, this.GetLocalText(CardTexts.LockedLevelTip), collectCardsService.StartLevel);
        NoNetworkTip2 = this.GetLocalText(CardTexts.NoNetworkTip);
    }

    /// <summary>
    /// Calls CardClick for refused taps as well, then answers whether the tap may act. Commands
    /// call it first, so a tap is handled in the same way whatever their other conditions.
    /// </summary>
    private bool Accept()
    {
        this.CardClick();
        return Interaction;
    }

    private void OnClickCloseBtn()
    {
        if (Accept())
        {
            HideRequest.Raise();
            // Turned off straight after the request, so a second tap on close does not raise it
            // again.
            Interaction = false;
        }
    }

    private void OnClickRuleBtn()
    {
        if (Accept())
        {
            GameEntry.UIManager.OpenCollectCardRuleWindow(null);
        }
    }

    private void OnClickBoxBtn()
    {
        if (Accept())
        {
            GameEntry.UIManager.OpenCollectCardStarsWindow(null);
        }
    }

    private void OnClickRewardBoxBtn()
    {
        // Without rewards for the current task the tap is accepted but opens nothing.
        if (Accept() && collectCardsService.CurrentTaskRewards is { } rewards)
        {
            rewardPreviewPopUp.Show(rewards, showPlusSymbol: true);
        }
    }

    private void OnClickThematicItemBtn(CollectCardThematicItem tile)
    {
        if (Accept())
        {
            GameEntry.UIManager.OpenCollectCardThematicWindow(tile.ThematicIndex, null);
        }
    }

    /// <summary>Claims a complete deck from its tile, paying its gift pack with its reward.</summary>
    private void OnClickThematicRewardBtn(CollectCardThematicItem tile)
    {
        // Completeness is asked of the service at the moment of the tap, not read from the tile,
        // which may have been drawn earlier.
        if (!Accept() || tile.ThematicItemInfo is not { } deck || !collectCardsService.IsCollectFinishInThematic(deck.id))
        {
            return;
        }

        // The deck is claimed before anything is paid, and the claim supplies the list to issue.
        // Keep this order: paying first would hand out a reward for a deck not yet marked by the
        // claim.
        var rewards = collectCardsService.ClaimThematicReward(deck.id)!;
        collectCardsService.RefreshActivityState();
        GameEntry.RewardService.IssueReward(rewards, DeckRewardReason);
    }
}

/// <summary>The tiles of the album's decks, made once for each album and refreshed in place.</summary>
public sealed class CollectCardViewEntry : Component
{
    /// <summary>
    /// The parent of new tiles; Layout sets it to the grid's own node.
    /// </summary>
    public Node contentTrans = null!;
    public float itemScale = 1f;
    /// <summary>
    /// A tile's index is its deck's position in the list, with null where a deck has no asset. Code
    /// that walks it must allow for the nulls.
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
        // An empty list means that tiles have not been made, or that Clear has run. To get new
        // tiles a caller must clear first; otherwise the existing ones are refreshed.
        if (showList.Count == 0)
        {
            foreach (var (index, deck) in decks.Index())
            {
                // A deck without a tile keeps its place in the list, so later decks keep theirs.
                var tile = CreateItem(deck.id);
                tile?.Show(index, deck, OnClickRewardButton, OnClickItemButton);
            }

            return;
        }

        foreach (var (index, deck) in decks.Index())
        {
            // Skips places without a tile, and decks beyond the end of the list get none here.
            showList.ElementAtOrDefault(index)?.RefreshItem(deck);
        }
    }

    public CollectCardThematicItem? CreateItem(int deckID)
    {
        var tile = CollectCardViewModel.CreateDeckItem(deckID, contentTrans);
        // Scales the tile's first child and not the tile's own node, which the grid lays out.
        tile?.Node.Children.FirstOrDefault()?.LocalScale = new Vector3(itemScale);
        // Adds null too, which is how a deck without an asset keeps its place.
        showList.Add(tile);
        return tile;
    }

    /// <summary>Lets the tiles go, for another album's decks.</summary>
    public void Clear()
    {
        // OfType leaves out the null places.
        foreach (var tile in showList.OfType<CollectCardThematicItem>())
        {
            tile.Node.DestroyNow();
        }

        // Must follow the destruction: it drops the references to dead tiles and lets SetItemsShow
        // build again.
        showList.Clear();
    }

    public void OnLanguageChanged() => showList.ForEach(tile => tile?.OnLanguageChanged());

    /// <summary>
    /// Tiles are given this method rather than the handler itself, so the view model can replace
    /// its handlers after the tiles exist.
    /// </summary>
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
    private const float ListHeight = 1160f;

    /// <summary>
    /// The first three are the page's panels, and the bindings show one of them at a time.
    /// </summary>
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
    /// Whether the page's canvas is raised now, so that a repeated show or hide changes nothing and
    /// returns false.
    /// </summary>
    private bool raised;

    public CollectCardViewModel viewModel => (CollectCardViewModel)DataContext!;

    public void ScrollViewShowPanel() => viewModel.ScrollViewShowPanel();

    /// <summary>
    /// Links the page's list to an outer scroll view. OnHide drops the link, so it has to be set
    /// again after the page has been hidden.
    /// </summary>
    public void SetScrollRectBase(ScrollRectBase scrollRectBase) => scrollRect.anotherScrollRect = scrollRectBase;

    /// <summary>
    /// Returns true when the order was really changed. Layout turns isChangeCanvasLayer off, so a
    /// window left as Layout built it returns false here and in SetCanvasLayerHide.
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

        // Goes back to 0, not to an order remembered from before.
        Canvas?.SortingOrder = 0;
        raised = false;
        return true;
    }

    protected override void OnCreate()
    {
        // The view model drives these nodes directly instead of through bindings, so it gets them
        // here, before Show first needs them.
        var vm = viewModel;
        (vm.CollectCardViewEntry, vm.rewardPreviewPopUp, vm.taskRewardItems) = (collectCardViewEntry, rewardPreviewPopUp, taskRewardItems);
        // Two flags choose among three panels. NoNetworkVisible alone decides the offline one;
        // without it, IsUnlock chooses between content and lock. The offline title reuses
        // LockTitle.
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
        // Comes after the base call and starts the listening that OnHide ends.
        viewModel.Show();
    }

    protected override void OnHide()
    {
        base.OnHide();
        // Lets go of the outer scroll view, so a hidden page keeps no hold on it.
        scrollRect.anotherScrollRect = null;
        viewModel.Hide();
    }

    public override void OnPhoneClickBack()
    {
        base.OnPhoneClickBack();
        // The back key takes the same route as the close button, so it too is refused while
        // Interaction is off.
        viewModel.OnPhoneClickBack();
    }

    /// <summary>
    /// Fills the window's public fields while building the tree. OnCreate binds those fields, so a
    /// control added here also needs its binding there.
    /// </summary>
    [WindowTemplate<CollectCardWindow>(UIWindowNameType.CollectCardWindow)]
    private static Node Layout(CollectCardWindow w)
    {
        (w.isChangeCanvasLayer, w.enableWindowAudio) = (false, false);
        // Three slots, the number that UpdateTaskReward needs before it fills any.
        w.taskRewardItems = [RewardContentItem.Create(150f), RewardContentItem.Create(150f), RewardContentItem.Create(150f)];
        w.rewardPreviewPopUp = RewardPreviewPopUp.Create();
        var grid = Grid(3, new Vector2(CollectCardThematicItem.Width, CollectCardThematicItem.Height), 30f).OutNode(out var tiles);
        // The padding adds 40 to the tab bar's height, 280 in all, so that the list's end can be
        // scrolled clear of the bar.
        var list = Column(0f, grid).Padded(0f, 20f, 0f, TabBarHeight + 40f).Sized(1080f, 0f);
        // The entry sits on the grid's node and uses that same node as the parent of its tiles, so
        // new tiles fall into the three columns.
        w.collectCardViewEntry = tiles.Add(new CollectCardViewEntry { contentTrans = tiles });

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
        // Set afterwards because Badge hands its label out through an out variable in the middle
        // of the expression.
        mark.Text = "!";

        // Its title and tip stay empty here; SetLanguage supplies them, since the tip depends on
        // the service's state.
        var locked = Column(50f,
            Hero(Icon("icons/cards", 280f).With(Icon("icons/lock", 150f).At(110f, -100f))),
            Lettering("", 64f, Palette.Navy, 800f, 90f).Out(out w.lockTitleText),
            Paragraph(width: 760f).Out(out w.lockTipText)).OutNode(out w.lockGo);
        // The first tip is localized in place, while the title and second tip are bound to the
        // view model.
        var offline = Column(40f,
            Hero(Icon("icons/wifi", 260f)),
            Lettering("", 64f, Palette.Navy, 800f, 90f).Out(out w.noNetworkTitle),
            Paragraph(width: 760f).Localized(CardTexts.NoNetworkTip1).Out(out w.noNetworkTip1Text),
            Paragraph(width: 760f).Out(out w.noNetworkTip2Text)).OutNode(out w.noNetworkGo);
        // The three panels share one page and overlap in place, which works because the bindings
        // keep just one active.
        return Page(w.Theme, out w.titleText, unlocked, locked, offline).Also(new RectClip());

        static ScrollRectNested NestedScroll(float width, float height, SceneObject content)
        {
            // The viewport is what clips; the content is docked to its top and may be taller,
            // which gives the list its room to scroll.
            var viewport = Layer(content.Dock(Anchors.Top)).Named("viewport");
            viewport.Add<RectClip>();
            return Box(width, height, viewport).Add(new ScrollRectNested { Content = content.NodeOf(), Vertical = true });
        }
    }
}
