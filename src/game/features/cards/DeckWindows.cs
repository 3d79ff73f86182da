/*
 * Lays out the deck window and fills its page and its close-up panel from the service's data.
 * Layout builds the nodes once, and BindingSetWindow passes the page entry and the panel to the
 * view model, which calls SetThematicItemShow on a page turn and the panel's Show on a card tap.
 * Taps travel the other way: a slot reports to the page entry, which forwards to the view model,
 * and the panel's buttons raise its three events. Handlers on the buttons are added on first use
 * behind an isInit flag, since the same objects are filled again and again.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>One card slot of a deck's page: the face when owned, else its name, frame and stars.</summary>
public sealed class CollectCardThematicCardItem : Component
{
    public CollectCardItem cardItem = null!;
    public Node lockCardGo = null!, unlockCardGo = null!;
    public Label titleText = null!;
    public Node normalKuangGo = null!, goldKuangGo = null!;
    public Node[] starGos = [];
    public Button clickItemButton = null!;

    /// <summary>
    /// What the slot last showed. The view model reads these three on a tap to open the close-up,
    /// so SetCardShow stores them before it draws.
    /// </summary>
    public CollectCardsService.CardItemInfo? CardInfo { get; private set; }
    public int CardNum { get; private set; }
    public bool IsNewCard { get; private set; }
    public Action<CollectCardThematicCardItem>? OnClickItemEvent { get; set; }

    public bool Visible
    {
        get => Node.Active;
        set => Node.Active = value;
    }

    private bool isInit;

    /// <summary>
    /// Stacks two layers in one box, the owned face and the placeholder, and SetCardShow switches
    /// between them. The scale applies to the box as a whole, so both layers shrink or grow
    /// together.
    /// </summary>
    public static CollectCardThematicCardItem Create(float scale)
    {
        var slot = new CollectCardThematicCardItem();
        var (w, h) = (CardLook.CardWidth, CardLook.CardHeight);
        slot.cardItem = CollectCardItem.Create();
        Box("cardSlot", w, h,
            Layer(slot.cardItem.Node).OutNode(out slot.unlockCardGo),
            Layer(
                Image("kit/card", w, h).OutNode(out slot.normalKuangGo),
                Image("kit/card_gold", w, h).OutNode(out slot.goldKuangGo),
                Image("album/cardback", w - 40f, h - 100f).Tinted(Color.White.WithAlpha(0.35f)).At(0f, 6f),
                Icon("icons/question", 90f).Tinted(Palette.Cream.Dark).At(0f, 10f),
                Box(w, 40f).Anchor(Anchors.Top, 0f, -14f).OutNode(out var stars),
                Note("", 30f, w - 24f, 44f).Anchor(Anchors.Bottom, 0f, 26f).Out(out slot.titleText)).OutNode(out slot.lockCardGo))
            .Scaled(scale).AsButton().Out(out slot.clickItemButton).Also(slot);
        // The star nodes are kept in the array as well as in the row, so that SetCardShow can show
        // the right number of them.
        slot.starGos = CardLook.StarRows(34f);
        stars.With(slot.starGos);
        return slot;
    }

    /// <summary>
    /// A count above zero means the card is owned. The slot is reused for other cards, so both
    /// layers are switched on each call and not just the one that is needed.
    /// </summary>
    public void SetCardShow(CollectCardsService.CardItemInfo card, int cardNum, bool isNewCard)
    {
        FindChild();
        (CardInfo, CardNum, IsNewCard) = (card, cardNum, isNewCard);
        bool owned = cardNum > 0;
        (lockCardGo.Active, unlockCardGo.Active) = (!owned, owned);
        // The owned face draws its own details, so the placeholder's frame, name and stars are
        // left alone while they are hidden.
        if (owned)
        {
            cardItem.SetCardShow(card, cardNum, isNewCard);
            return;
        }

        (normalKuangGo.Active, goldKuangGo.Active) = (!card.isGoldCard, card.isGoldCard);
        // The name comes from the card's own text id, so the player can see which card is missing.
        titleText.Text = this.GetLocalText(card.languageId);
        CollectCardItem.ShowStars(starGos, card.starNum);
    }

    /// <summary>
    /// SetCardShow calls this on each page turn; without the flag every turn would add another
    /// handler, and one tap would be reported several times.
    /// </summary>
    public void FindChild()
    {
        if (!isInit)
        {
            isInit = true;
            clickItemButton.Clicked.Add(OnClickItemButton);
        }
    }

    public void OnClickItemButton() => OnClickItemEvent?.Invoke(this);
}

/// <summary>The deck's page: its tile, card slots, progress or completed labels, and rewards.</summary>
public sealed class CollectCardThematicEntry : Component
{
    /// <summary>
    /// Both switchers are given the same colour index, so the page and the reward panel change
    /// together.
    /// </summary>
    public SpriteSwitcher bgSwitcher = null!, rewardBgSwitcher = null!;
    public CollectCardThematicCardItem[] cardItems = [];
    public Label[] completedTexts = [];
    public Node rewardInfo = null!;
    public Label rewardHintText = null!;
    public Slider progressBar = null!;
    public Label progressValueText = null!;
    public Node deckItemParent = null!;
    public RewardContentItem[] rewardItems = [];
    public RewardPreviewPopUp rewardPreviewPopUp = null!;
    /// <summary>
    /// Rebuilt for each deck by UpdateDeckItem, and null when no tile could be made.
    /// </summary>
    public CollectCardThematicItem? deckItem;

    public int ThematicItemIndex { get; private set; }
    public CollectCardsService.ThematicItemInfo? ThematicItemInfo { get; private set; }
    public Action<CollectCardThematicCardItem>? OnClickCardItemEvent { get; set; }

    public void SetThematicItemShow(CollectCardsService.ThematicItemInfo deck, int index)
    {
        (ThematicItemInfo, ThematicItemIndex) = (deck, index);
        // Runs after the deck and index are stored, which it reads, and before the switchers,
        // because setting up the tile is what gives deck.colorID its value.
        UpdateDeckItem();
        bgSwitcher.SwitchSprite(deck.colorID);
        rewardBgSwitcher.SwitchSprite(deck.colorID);
        foreach (var label in completedTexts)
        {
            label.Node.Active = deck.isReward;
            // An unclaimed deck's label keeps its old text, as the line above has just hidden it.
            label.Text = deck.isReward ? this.GetLocalText(CardTexts.DeckCompleted) : label.Text;
        }

        rewardInfo.Active = !deck.isReward;
        if (!deck.isReward)
        {
            rewardHintText.Text = this.GetLocalText(CardTexts.DeckRewardHint);
            // The cast makes this a fractional division, and Max guards an empty deck: 4 of 9
            // cards gives about 0.44, and 0 of 0 gives 0 / 1 = 0.
            progressBar.Value = deck.collectCardNum / (float)Math.Max(deck.cardList.Length, 1);
            progressValueText.Text = $"{deck.collectCardNum}/{deck.cardList.Length}";
            UpdateDeckReward();
        }

        // The slots lead the loop, not the cards. A deck of 7 cards on 9 slots hides the last two,
        // and cards beyond the last slot are not drawn.
        foreach (var (i, slot) in cardItems.Index())
        {
            if (deck.cardList.ElementAtOrDefault(i) is not { } card)
            {
                slot.Visible = false;
                continue;
            }

            slot.Visible = true;
            // Copied onto the card before the slot is filled, so whatever draws the card can read
            // the deck's colour from it.
            card.colorID = deck.colorID;
            // A null or empty list of new cards gives false. The view model reports the deck as
            // opened after this has been drawn, which is why the mark can still appear.
            bool fresh = deck.newCollectCardIds is { Count: > 0 } ids && ids.Contains(card.id);
            slot.SetCardShow(card, card.number, fresh);
            slot.OnClickItemEvent = OnClickCardItemButton;
        }
    }

    /// <summary>A new tile of the deck, which also gives the deck its colour.</summary>
    public void UpdateDeckItem()
    {
        // The old tile is destroyed first, so turning pages does not pile up tiles under the same
        // parent.
        deckItem?.Node.DestroyNow();
        deckItem = ThematicItemInfo is { } deck ? CollectCardViewModel.CreateDeckItem(deck.id, deckItemParent) : null;
        if (deckItem is not null)
        {
            deckItem.Show(ThematicItemIndex, ThematicItemInfo!, null, null);
            // The page has a progress bar of its own, so the tile's bar is switched off, after
            // Show so that the setting holds.
            deckItem.ProgressBarVisible = false;
            deckItem.IconBaseBgVisible = false;
        }
    }

    public void UpdateDeckReward()
    {
        // Everything is hidden first, so a deck with fewer rewards does not keep slots from the
        // previous one.
        Array.ForEach(rewardItems, slot => slot.Visible = false);
        if (ThematicItemInfo is not { } deck || rewardItems.Length == 0)
        {
            return;
        }

        int slots = rewardItems.Length;
        // The last slot is kept for the gift pack even when the deck has none. With four slots,
        // items go into slots 0 to 2 and a fourth item is not shown.
        foreach (var (i, item) in (deck.rewardItems ?? []).Take(slots - 1).Index())
        {
            rewardItems[i].Show(item);
            rewardItems[i].Visible = true;
        }

        if (deck.giftPackRewardItems is { } gift)
        {
            var last = rewardItems[slots - 1];
            last.Visible = true;
            // The pack is drawn as a single gold card pack, whatever it holds; its contents appear
            // in the preview.
            last.ShowPropReward(GameEntry.KnapsackItemMgr.GetItemTypeData(KnapsackItemType.GoldCardPack)!, 1);
            last.SetHintButtonActive(true, () =>
            {
                // The position is read when the hint is tapped, so the preview opens where the
                // slot is at that moment.
                rewardPreviewPopUp.SetRewardListPosition(last.Node.Position);
                rewardPreviewPopUp.Show(gift, showPlusSymbol: false);
            });
        }
    }

    /// <summary>
    /// Slots call this method and the event is looked up at tap time, so the view model may set
    /// OnClickCardItemEvent after the slots are filled.
    /// </summary>
    public void OnClickCardItemButton(CollectCardThematicCardItem slot) => OnClickCardItemEvent?.Invoke(slot);
}

/// <summary>
/// A card up close, from which the player asks the team for it or gives a spare copy to a teammate. Both buttons are read again
/// at every showing, so a cooldown that ran out, or started in an earlier visit, shows as it is.
/// </summary>
public sealed class CollectCardDetailEntry : Component
{
    /// <summary>
    /// Text placed before the count of cards given today, as in 2/5.
    /// </summary>
    private const int GivenTodayTextId = 4023;

    public Node cardDetailPanelGo = null!;
    public Button closeCardDetailPanelBtn = null!;
    public CollectCardThematicCardItem cardItem = null!;
    public Image cardItemBG = null!;
    public Node lockGo = null!, unlockGo = null!;
    public Button requestButton = null!, sendButton = null!;
    public Node countdownGo = null!;
    public Label countdownText = null!;
    public Label tipText = null!, dailyLimitText = null!, cardNameText = null!, cardNotSendText = null!;
    public Label[] requestTexts = [], sendTexts = [];
    public Node lockSendGo = null!, notSendTipGo = null!;

    private bool isInit;

    public Action? OnColsePanelEvent { get; set; }
    public Action? OnClickRequestEvent { get; set; }
    public Action? OnClickSendEvent { get; set; }

    // Asking and giving go through the team's service.
    private static bool TeamButtonsEnabled => ServiceMgr.Instance.Find<TradeUnionService>() is not null;

    /// <summary>
    /// Reads and sets the panel's active state directly, so there is no separate flag to keep in
    /// step. The view model uses it to decide whether a close tap dismisses the panel or the
    /// window.
    /// </summary>
    public bool Visible
    {
        get => cardDetailPanelGo.Active;
        set => cardDetailPanelGo.Active = value;
    }

    /// <summary>
    /// Draws the panel from the arguments and from the service's present state. The two listener
    /// methods and ShowGiving are called here so that nothing carries over from the card shown
    /// before.
    /// </summary>
    public void Show(CollectCardsService.CardItemInfo card, int cardNum, bool isNewCard)
    {
        FindChild();
        Visible = true;
        // The tip nodes pop in along with the card; which of the two can be seen is decided
        // further down by the count.
        foreach (var node in new[] { cardItem.Node, lockGo, unlockGo })
        {
            node.Scaled(0.7f).ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        }

        // A duration of zero sets half opacity at once, giving the fade that follows a fixed
        // starting point even when the panel is reopened quickly.
        cardItemBG.Node.FadeTo(0.5f, 0f);
        cardItemBG.Node.FadeTo(1f, 0.15f);
        cardItem.SetCardShow(card, cardNum, isNewCard);
        cardNameText.Text = this.GetLocalText(card.languageId);
        (lockGo.Active, unlockGo.Active) = (cardNum < 1, cardNum > 0);
        var service = GameEntry.CollectCardsService;
        // This pair belongs together: the first chooses between the ask button and the timer, the
        // second writes the timer's text.
        OnRequestHelpStateChangeListener(service);
        OnCountdownChangeListener(service);
        ShowGiving(service, card, cardNum);
    }

    /// <summary>
    /// Giving is offered for a spare copy of a card that may be given, while today's gifts are below the limit; otherwise the
    /// panel says why not.
    /// </summary>
    public void ShowGiving(CollectCardsService service, CollectCardsService.CardItemInfo card, int cardNum)
    {
        int given = service.GetHelpCardNumInToday();
        // Two copies are the least that leaves one in the album after giving, so a single copy is
        // not spare, and neither is any number of a card that may not be given.
        bool spare = card.isCanGiveFriend && cardNum >= 2;
        bool withinLimit = given < service.GiveCardCountPerDay;
        // Examples for a givable card with a limit of 5: 3 copies and 2 given shows the button and
        // the count; 3 copies and 5 given shows the count and the limit note; 1 copy shows the
        // note to keep a spare. Without the team service all four stay hidden.
        sendButton.Node.Active = TeamButtonsEnabled && spare && withinLimit;
        dailyLimitText.Text = this.GetLocalText(GivenTodayTextId) + given + "/" + service.GiveCardCountPerDay;
        dailyLimitText.Node.Active = TeamButtonsEnabled && spare;
        notSendTipGo.Active = TeamButtonsEnabled && spare && !withinLimit;
        // Covers an owned card that cannot be spared. A card with no copies gets no note here, as
        // the panel already shows its locked text.
        lockSendGo.Active = TeamButtonsEnabled && cardNum > 0 && !spare;
        // Written on each call though it is seen just when lockSendGo is active: a givable card
        // lacks a spare, any other card is not for giving.
        cardNotSendText.Text = this.GetLocalText(card.isCanGiveFriend ? CardTexts.KeepASpare : CardTexts.GoldNotGiven);
    }

    public void Hide() => Visible = false;

    /// <summary>
    /// Hooks the buttons on the first Show. Repeating it would run the handlers several times per
    /// tap.
    /// </summary>
    public void FindChild()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        closeCardDetailPanelBtn.Clicked.Add(OnClickClosePanelBtn);
        requestButton.Clicked.Add(OnClickRequestBtn);
        sendButton.Clicked.Add(OnClickSendBtn);
    }

    public void OnClickClosePanelBtn() => OnColsePanelEvent?.Invoke();

    public void OnClickRequestBtn() => OnClickRequestEvent?.Invoke();

    public void OnClickSendBtn() => OnClickSendEvent?.Invoke();

    /// <summary>
    /// While the team service exists, exactly one of the two is active: the timer when a countdown
    /// is set, the button when it is null. The service being present is enough here; whether the
    /// player has joined a team is checked on the tap.
    /// </summary>
    public void OnRequestHelpStateChangeListener(CollectCardsService service)
    {
        countdownGo.Active = TeamButtonsEnabled && service.NextRequestHelpCountdownInfo is not null;
        requestButton.Node.Active = TeamButtonsEnabled && service.NextRequestHelpCountdownInfo is null;
    }

    /// <summary>
    /// Called after the service has recorded the request, so that a new countdown replaces the ask
    /// button at once.
    /// </summary>
    public void OnRequestSuccessFinish(CollectCardsService service)
    {
        OnRequestHelpStateChangeListener(service);
        OnCountdownChangeListener(service);
    }

    /// <summary>
    /// Writes text and does not change what is active. A null countdown gives the ended text, which
    /// stays out of sight until OnRequestHelpStateChangeListener shows the timer again.
    /// </summary>
    public void OnCountdownChangeListener(CollectCardsService service) => countdownText.Text = service.NextRequestHelpCountdownInfo is { } countdown
        ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
        : this.GetLocalText(CardTexts.Ended);
}

/// <summary>The deck window.</summary>
public sealed class CollectCardThematicWindow : WindowBase<CollectCardThematicViewModel>
{
    /// <summary>
    /// Cards on a page, laid out below in three columns and so three rows. A deck with more cards
    /// would need a larger value and room in the grid.
    /// </summary>
    private const int Slots = 9;
    /// <summary>
    /// Used for the slots and for the grid's cells, so the two must change together or the cards
    /// would overlap or drift apart.
    /// </summary>
    private const float SlotScale = 0.92f;

    public Label pageText = null!;
    public Button lastPageButton = null!, nextPageButton = null!, closeButton = null!;
    public CollectCardThematicEntry deckEntry = null!;
    public CollectCardDetailEntry collectCardDetailEntry = null!;

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    /// <summary>
    /// The view model hooks the panel's events and draws the page in Show, so both references have
    /// to be set by then.
    /// </summary>
    protected override void BindingSetWindow(Bindings<CollectCardThematicViewModel> bind)
    {
        (viewModel.deckEntry, viewModel.CollectCardDetailEntry) = (deckEntry, collectCardDetailEntry);
        bind.Text(pageText, vm => vm.PageValueText)
            .Click(lastPageButton, vm => vm.LastPageCommand)
            .Click(nextPageButton, vm => vm.NextPageCommand)
            .Click(closeButton, vm => vm.CloseCommand);
    }

    [WindowTemplate<CollectCardThematicWindow>(UIWindowNameType.CollectCardThematicWindow)]
    private static Node Layout(CollectCardThematicWindow w)
    {
        var entry = new CollectCardThematicEntry();
        entry.cardItems = [.. Enumerable.Range(0, Slots).Select(_ => CollectCardThematicCardItem.Create(SlotScale))];
        // Three of these can hold items and the fourth is kept for the gift pack, as
        // UpdateDeckReward divides them.
        entry.rewardItems = [RewardContentItem.Create(130f), RewardContentItem.Create(130f), RewardContentItem.Create(130f), RewardContentItem.Create(130f)];
        entry.rewardPreviewPopUp = RewardPreviewPopUp.Create();
        // A separate, larger slot for the close-up. It is filled by the same SetCardShow as the
        // slots in the grid.
        var detail = new CollectCardDetailEntry { cardItem = CollectCardThematicCardItem.Create(1.6f) };
        // Made before the page because the column below takes element 0 as its first child.
        entry.completedTexts = [Lettering("", 56f, Palette.Green, 700f, 80f)];
        var page = Image("album/deck_green", 1000f, 1640f).With(
            Box("deckTile", 300f, 340f).Anchor(Anchors.Top, 0f, -200f).OutNode(out entry.deckItemParent),
            Grid(3, new Vector2(CardLook.CardWidth * SlotScale, CardLook.CardHeight * SlotScale), 24f, [.. entry.cardItems.Select(slot => slot.Node)])
                .Anchor(Anchors.Center, 0f, -10f),
            Column(12f,
                entry.completedTexts[0],
                Image("kit/inset", 880f, 300f).With(Column(10f,
                    Note("", 36f, 780f, 50f).Out(out entry.rewardHintText),
                    Box(700f, 60f, ProgressBar(700f, 56f, "yellow").Out(out entry.progressBar), Lettering("", 34f).Out(out entry.progressValueText)),
                    Row(20f, [.. entry.rewardItems.Select(slot => slot.Node)]))).OutNode(out entry.rewardInfo)).Anchor(Anchors.Bottom, 0f, 230f),
            Lettering("", 48f, Palette.Navy).Anchor(Anchors.Bottom, 0f, 44f).Out(out w.pageText),
            IconButton("icons/back", size: 130f).Anchor(Anchors.Left, 30f, 0f).Out(out w.lastPageButton),
            IconButton("icons/next", size: 130f).Anchor(Anchors.Right, -30f, 0f).Out(out w.nextPageButton),
            CloseButton().Anchor(Anchors.TopRight, -40f, -40f).Out(out w.closeButton),
            entry.rewardPreviewPopUp.Node);
        // Both switchers share one sprite list, so one colour index selects the same entry for the
        // page and the reward panel.
        entry.bgSwitcher = page.Node.Add(new SpriteSwitcher { spriteList = CardLook.DeckPages });
        entry.rewardBgSwitcher = entry.rewardInfo.Add(new SpriteSwitcher { spriteList = CardLook.DeckPages });
        // The entry joins the page after its fields have been filled by the layout calls above.
        page.Node.Add(entry);
        // The panel starts hidden, and so do the controls whose visibility depends on the card,
        // the countdown or the gift limit; the panel's Show decides which of them appear.
        var panel = Layer(
            Fill(Palette.Shade).Blocking().Out(out detail.cardItemBG),
            Column(26f, Image(w.Theme.Part("panel")).Stretch().Blocking(),
                detail.cardItem.Node,
                Lettering("", 52f, Palette.Navy, 760f, 70f).Out(out detail.cardNameText),
                Paragraph(width: 760f).Localized(CardTexts.HelpTip).Out(out detail.tipText).OutNode(out detail.unlockGo),
                Paragraph(width: 760f).Localized(CardTexts.RequestSoon).OutNode(out detail.lockGo),
                TextButton(ButtonStyle.Go, icon: "icons/team").Localized(CardTexts.AskTeam).OutCaption(out var askCaption).Named("requestBtn")
                    .Hidden().Out(out detail.requestButton),
                Countdown(out detail.countdownText).Hidden().OutNode(out detail.countdownGo),
                TextButton(ButtonStyle.Plain, icon: "icons/gift").Localized(CardTexts.GiveCard).OutCaption(out var giveCaption).Named("sendBtn")
                    .Hidden().Out(out detail.sendButton),
                Note("", 38f, 760f, 50f).Hidden().Out(out detail.dailyLimitText),
                Note("", 38f, 760f, 100f).Localized(CardTexts.DailyLimitReached).Hidden().OutNode(out detail.notSendTipGo),
                Note("", 38f, 760f, 100f).Hidden().Out(out detail.cardNotSendText).OutNode(out detail.lockSendGo))
                .Padded(0f, 80f, 0f, 80f).Sized(DialogWidth, 0f)
                .With(CloseButton().Anchor(Anchors.TopRight, -42f, -46f).Named("detailCloseBtn").Out(out detail.closeCardDetailPanelBtn)))
            .Hidden().OutNode(out detail.cardDetailPanelGo).Also(detail);
        (detail.requestTexts, detail.sendTexts) = ([askCaption], [giveCaption]);
        (w.deckEntry, w.collectCardDetailEntry) = (entry, detail);
        // The panel is passed beside the page and not inside it, so the page's entrance animation
        // does not include it.
        return Modal(page.Entering(EntranceStyle.Pop), panel);
    }
}
