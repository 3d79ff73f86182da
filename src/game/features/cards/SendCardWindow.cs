/*
 * Builds the send-card window and its two panels, which share one box: the list of teammates and
 * the confirmation with the card and the chosen member. Layout creates the nodes and components,
 * then BindingSetWindow hands both panels to the view model and wires the list, which has to
 * happen before the view model's Show. A click on a row's button travels from SendCardMemberItem
 * through SendCardMemberEntry to the view model, which fills SendCardPlayerEntry from that row and
 * swaps the panels. SendCardLook keeps the name and frame the same in both places.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The members of the player's team that a card can go to: everyone but the player, the highest level first.</summary>
public sealed class SendCardMemberEntry : Component
{
    /// <summary>A row's size when the list gives none.</summary>
    public static readonly Vector2 DefaultRowSize = new(568f, 130f);

    /// <summary>
    /// Set by Layout before Init runs. Without it Items is still filled, but nothing is drawn.
    /// </summary>
    public TeamListView? listView;

    /// <summary>
    /// The list's rows by position: index 0 is the top row. The list reads it through the callbacks
    /// set in Init, so a change here needs a RefreshList to be seen.
    /// </summary>
    public List<TeamPlayerItemModel> Items { get; } = [];
    public Action<SendCardMemberItem>? OnClickItemEvent { get; set; }

    /// <summary>
    /// Connects the list to Items through callbacks. BindingSetWindow calls it after Layout has set
    /// listView.
    /// </summary>
    public void Init()
    {
        if (listView is not { } list)
        {
            return;
        }

        list.OnItemCount = OnItemCount;
        list.OnItemSize = OnHeightItem;
        list.OnFillItem = OnFillItem;
        list.OnItemShow = index => OnItemShowFunc(index, 0);
        list.OnItemHide = index => OnItemHideFunc(index, 0);
    }

    /// <summary>
    /// Takes the team as the service holds it now. With no service or no team, RefreshItems gets
    /// null and shows an empty list. The node is activated first because choosing a member hides
    /// this panel.
    /// </summary>
    public void Show()
    {
        Node.Active = true;
        RefreshItems(ServiceMgr.Instance.Find<TradeUnionService>()?.CurrentTradeUnionInfo);
    }

    /// <summary>
    /// Rebuilds the rows from scratch: collect the readable members, sort, number, then redraw. The
    /// numbering depends on the sort having been done.
    /// </summary>
    public void RefreshItems(Team? currentTradeUnionInfo)
    {
        Items.Clear();
        if (currentTradeUnionInfo?.memberDictionary is { Count: > 0 } members)
        {
            var own = GameEntry.PlayerHttpService.EncryUserId ?? "";
            // The dictionary's key identifies the member, not a field of the record: it is
            // compared with the player's own id and becomes the UserID that the gift is addressed
            // to.
            foreach (var (md5, record) in members)
            {
                if (md5 == own)
                {
                    continue;
                }

                if (TeamJson.Read<TradeUnionPlayerInfo>(record) is not { } info)
                {
                    Log.Error($"#SendCard# A member of team {currentTradeUnionInfo.id} could not be read and is not listed.");
                    // One unreadable record costs only its own row; the loop goes on with the
                    // other members.
                    continue;
                }

                var row = new TeamPlayerItemModel
                {
                    UserID = md5,
                    PlayerName = info.UserNick ?? "",
                    HeadUrl = info.UserHead ?? "",
                    PlayerLevelNum = info.PlayerLevel,
                };
                // UserGoldName is read as a whole number in text, which IsGoldNameTime then
                // judges. Empty or non-numeric text skips the check and leaves the row's flag
                // untouched.
                if (!string.IsNullOrEmpty(info.UserGoldName)
                    && long.TryParse(info.UserGoldName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var goldNameEnd))
                {
                    row.IsGoldNamePlayer = GameEntry.PlayerManager.IsGoldNameTime(goldNameEnd);
                }

                Items.Add(row);
            }
        }

        if (Items.Count > 1)
        {
            // Comparing b with a puts high levels first: 12, 40, 25 becomes 40, 25, 12. The sort
            // is not stable, so members of equal level may come in any order.
            Items.Sort((a, b) => b.PlayerLevelNum.CompareTo(a.PlayerLevelNum));
        }

        foreach (var (rank, row) in Items.Index())
        {
            // Ranks start at 1 and follow position, so two members of equal level still get
            // different numbers.
            row.RankNo = rank + 1;
        }

        // Needed for an empty result too, so that rows of an earlier team do not stay on screen.
        listView?.RefreshList();
        if (Items.Count > 0)
        {
            listView?.ScrollToTop();
        }
    }

    public void Hide()
    {
        Node.Active = true;
        ClearItem();
    }

    /// <summary>
    /// Items is emptied before the refresh, so the list finds a count of 0 when it asks again.
    /// </summary>
    public void ClearItem()
    {
        Items.Clear();
        listView?.RefreshList();
    }

    /// <summary>
    /// Grows from nothing to full size in 0.3 seconds, going slightly past it before settling.
    /// </summary>
    public void PlayAppearAnim()
    {
        Node.Active = true;
        Node.Scaled(0f).ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// Takes effect at once, with no animation, so the other panel can appear in its place straight
    /// away.
    /// </summary>
    public void PlayHideAnim() => Node.Active = false;

    public int OnItemCount() => Items.Count;

    /// <summary>
    /// Layout gives the list 172, the row's 160 plus 12; with no list attached the answer is 130.
    /// </summary>
    public float OnHeightItem(int index) => listView?.DefaultRowHeight ?? DefaultRowSize.Y;

    /// <summary>
    /// An index past the end, or a node without the row component, is left as it is.
    /// </summary>
    public void OnFillItem(int index, Node item)
    {
        if (index < Items.Count && item.Get<SendCardMemberItem>() is { } row)
        {
            row.InitialView(Items[index]);
            // Assigned, not added, so filling a reused row again does not pile up handlers.
            row.OnClickItemEvent = OnClickPlayerItem;
        }
    }

    /// <summary>
    /// Rows are set up wholly in OnFillItem, so showing and hiding need no work.
    /// </summary>
    public void OnItemShowFunc(int index, int criticalItemType) => _ = (index, criticalItemType);

    public void OnItemHideFunc(int index, int criticalItemType) => _ = (index, criticalItemType);

    /// <summary>
    /// The handler is looked up at the click, so the view model may set it in Show, after Init.
    /// </summary>
    public void OnClickPlayerItem(SendCardMemberItem item) => OnClickItemEvent?.Invoke(item);
}

/// <summary>One member in the list: avatar in its frame, the name, plain or gold, and the button that chooses them.</summary>
public sealed class SendCardMemberItem : Component
{
    public const float Width = 820f, Height = 160f;

    public Label NameText = null!, sendBtnText = null!;
    public Node goldNameGo = null!, frame = null!, goldframe = null!;
    public GoldName goldNameText = null!;
    public Image headImg = null!;
    public Button sendBtn = null!;
    /// <summary>
    /// The member this row stands for now, replaced whenever the row is filled again.
    /// </summary>
    public TeamPlayerItemModel? viewModel;
    public Action<SendCardMemberItem>? OnClickItemEvent { get; set; }

    private bool isInit;

    public Sprite? HeadSprite => headImg.Sprite;

    /// <summary>
    /// Makes one empty row for the list's MakeRow; InitialView gives it a member later. The plain
    /// and gold names lie in the same box, and ShowName picks which one is seen.
    /// </summary>
    public static Node Build()
    {
        var item = new SendCardMemberItem();
        var row = ListRow(Width, Height, own: false,
            SendCardLook.Avatar(out item.headImg, out item.frame, out item.goldframe),
            Box(360f, 64f,
                Lettering("", 46f, Palette.Navy, 360f, 64f).Aligned(TextAlignment.Left).Out(out item.NameText),
                Lettering("", 46f, null, 360f, 64f).Aligned(TextAlignment.Left).Out(out var gold)).Flex(),
            TextButton(ButtonStyle.Go, width: 240f, height: 110f).OutCaption(out item.sendBtnText).Named("chooseBtn").Out(out item.sendBtn));
        item.goldNameGo = gold.Node;
        item.goldNameText = gold.Node.Add(new GoldName());
        return row.Also(item).NodeOf();
    }

    /// <summary>
    /// Runs each time the list fills the row. viewModel has to be set first, because
    /// OnSpriteChanged reads it.
    /// </summary>
    public void InitialView(TeamPlayerItemModel model)
    {
        viewModel = model;
        InitialUI();
        sendBtnText.Text = this.GetLocalText(SendCardViewModel.SendTextId);
        SendCardLook.ShowName(model, NameText, goldNameGo, goldNameText, frame, goldframe);
        OnSpriteChanged();
    }

    public void InitialUI()
    {
        // The button is hooked up once per row; without the flag, a row filled three times would
        // report one click three times.
        if (!isInit)
        {
            isInit = true;
            sendBtn.Clicked.Add(OnClickSendBtn);
        }
    }

    /// <summary>Loads the member's avatar; rows are reused while avatars load, so an answer for another member is dropped.</summary>
    public void OnSpriteChanged()
    {
        if (viewModel is not { } model)
        {
            return;
        }

        // Blanked first, so a reused row does not show the previous member's face while the new
        // one loads.
        headImg.Sprite = null;
        LoadHeadUtil.Instance.LoadHeadSprite(model.HeadUrl, model.UserID, (sprite, asked) =>
        {
            // The UserID given with the request comes back as asked: if the row asked for A and
            // now holds B, A's picture does not match. The row may also have been destroyed in the
            // meantime.
            if (!IsDestroyed && viewModel?.UserID == asked as string)
            {
                headImg.Sprite = sprite;
            }
        });
    }

    public void OnClickSendBtn() => OnClickItemEvent?.Invoke(this);
}

/// <summary>The card and the chosen member, before the gift is sent.</summary>
public sealed class SendCardPlayerEntry : Component
{
    public Label tipText = null!, NameText = null!;
    public Node goldNameGo = null!, frame = null!, goldframe = null!;
    public GoldName goldNameText = null!;
    public Image headImg = null!;
    public CollectCardItem cardItem = null!;

    private CollectCardsService.CardItemInfo? cardInfo;
    private int cardNum;
    private bool isNewCard;
    /// <summary>
    /// The chosen row itself, not a copy of its member: the view model reads the recipient through
    /// it when sending.
    /// </summary>
    private SendCardMemberItem? memberItem;

    public CollectCardsService.CardItemInfo? CardInfo => cardInfo;
    public int CardNum => cardNum;
    public bool IsNewCard => isNewCard;
    public SendCardMemberItem? MemberItem => memberItem;

    /// <summary>
    /// Keeps the card as well as drawing it, because the view model takes the card to send from
    /// CardInfo. It runs when the window is shown, before a member is chosen.
    /// </summary>
    public void SetCardShow(CollectCardsService.CardItemInfo card, int count, bool isNew)
    {
        (cardInfo, cardNum, isNewCard) = (card, count, isNew);
        cardItem.SetCardShow(card, count, isNew);
    }

    public void SetPlayerShow(SendCardMemberItem item)
    {
        memberItem = item;
        if (item.viewModel is not { } model)
        {
            return;
        }

        SendCardLook.ShowName(model, NameText, goldNameGo, goldNameText, frame, goldframe);
        // Reuses the picture the row already has instead of loading it again.
        headImg.Sprite = item.HeadSprite;
        // The localized text is a format string whose {0} takes the member's name.
        tipText.Text = string.Format(CultureInfo.InvariantCulture, this.GetLocalText(SendCardViewModel.ConfirmTipTextId), model.PlayerName);
    }

    public void PlayAppearAnim()
    {
        Node.Active = true;
        Node.Scaled(0f).ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
    }

    public void PlayHideAnim() => Node.Active = false;
}

/// <summary>What the member's row and the confirmation show alike.</summary>
internal static class SendCardLook
{
    /// <summary>
    /// The parts scale with size: at 150 the plate is 120, the picture 111 and both frames 150. The
    /// frames lie in the same place, and ShowName leaves one of them active.
    /// </summary>
    public static Node Avatar(out Image head, out Node frame, out Node goldframe, float size = 130f) =>
        Box("avatar", size, size,
            Image("profile/plate_cream", size * 0.8f, size * 0.8f),
            Image("profile/plate_cream", size * 0.74f, size * 0.74f).Out(out head),
            Image("profile/frame_0", size, size).OutNode(out frame),
            Image("profile/frame_5", size, size).OutNode(out goldframe)).NodeOf();

    /// <summary>A gold-name member shows the name in gold and the gold frame; anyone else the plain ones.</summary>
    public static void ShowName(TeamPlayerItemModel model, Label name, Node goldNameGo, GoldName goldName, Node frame, Node goldframe)
    {
        bool gold = model.IsGoldNamePlayer;
        (name.Node.Active, goldNameGo.Active, goldframe.Active, frame.Active) = (!gold, gold, gold, !gold);
        // Only the visible label is written. The hidden one may hold an earlier member's name, but
        // it gets its text in the same call that turns it on.
        if (gold)
        {
            goldName.SetText(model.PlayerName);
        }
        else
        {
            name.Text = model.PlayerName;
        }
    }
}

/// <summary>The send-card window.</summary>
public sealed class SendCardWindow : WindowBase<SendCardViewModel>
{
    private const float ListHeight = 880f;

    /// <summary>
    /// Arrays, so that several labels can share one bound text; Layout puts one label in each.
    /// </summary>
    public Label[] titleText = [], sendBtnText = [];
    public Label tipText = null!;
    public Button closeBtn = null!, backBtn = null!, sendBtn = null!;
    public SendCardMemberEntry memberEntry = null!;
    public SendCardPlayerEntry playerEntry = null!;

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    /// <summary>
    /// The panels are handed over first, because the view model's Show uses them without a null
    /// check.
    /// </summary>
    protected override void BindingSetWindow(Bindings<SendCardViewModel> bind)
    {
        (viewModel.MemberEntry, viewModel.PlayerEntry) = (memberEntry, playerEntry);
        memberEntry.Init();
        foreach (var title in titleText)
        {
            bind.Text(title, vm => vm.Title);
        }

        foreach (var caption in sendBtnText)
        {
            bind.Text(caption, vm => vm.SendBtnText);
        }

        bind.Text(tipText, vm => vm.TipStr)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Click(backBtn, vm => vm.BackCommand)
            .Click(sendBtn, vm => vm.SendCommand);
    }

    /// <summary>
    /// Builds the node tree and fills the window's fields through out arguments. The confirmation
    /// starts hidden, so the list is what the player sees first.
    /// </summary>
    [WindowTemplate<SendCardWindow>(UIWindowNameType.SendCardWindow)]
    private static Node Layout(SendCardWindow w)
    {
        var members = new SendCardMemberEntry();
        var scroll = TeamListView.Create(SendCardMemberItem.Width, ListHeight, out var list);
        (list.DefaultRowHeight, list.MakeRow) = (SendCardMemberItem.Height + 12f, SendCardMemberItem.Build);
        members.listView = list;
        var listPanel = Column(24f,
            Paragraph(width: SendCardMemberItem.Width).Out(out w.tipText),
            scroll).Named("memberList").Also(members);

        // Created before its nodes so that the calls below can fill its fields; Also then attaches
        // it to the finished panel.
        var player = new SendCardPlayerEntry { cardItem = CollectCardItem.Create(1.2f) };
        var confirm = Column(28f,
            player.cardItem.Node,
            Row(24f,
                SendCardLook.Avatar(out player.headImg, out player.frame, out player.goldframe, 150f),
                Box(460f, 70f,
                    Lettering("", 52f, Palette.Navy, 460f, 70f).Out(out player.NameText),
                    Lettering("", 52f, null, 460f, 70f).Out(out var gold))),
            Paragraph(width: 780f).Out(out player.tipText),
            Row(30f,
                TextButton(ButtonStyle.Plain, width: 300f, icon: "icons/back").Localized(CardTexts.SendBack).Named("backBtn").Out(out w.backBtn),
                TextButton(ButtonStyle.Go, width: 360f, icon: "icons/gift").OutCaption(out var sendCaption).Named("sendBtn").Out(out w.sendBtn)))
            .Named("confirm").Hidden().Also(player);
        // The gold label's node serves twice: ShowName switches it on and off, and it carries the
        // GoldName that writes the text.
        player.goldNameGo = gold.Node;
        player.goldNameText = gold.Node.Add(new GoldName());
        (w.sendBtnText, w.memberEntry, w.playerEntry) = ([sendCaption], members, player);
        // Both panels go into one box, 880 + 140 = 1020 high, which leaves room for the tip
        // paragraph above the list.
        var dialog = Dialog(w.Theme, out var title, out w.closeBtn, Box(SendCardMemberItem.Width, ListHeight + 140f, listPanel, confirm));
        w.titleText = [title];
        return dialog;
    }
}
