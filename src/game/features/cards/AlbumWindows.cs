/*
 * Builds the album's windows and the parts they show, and ties them to their view models. For each
 * window, a static Layout creates the node tree and stores its controls in the window's fields,
 * and BindingSetWindow then connects those fields to properties and commands; Layout therefore has
 * to run first. Plain texts go through bindings, while player rows, the badge and the star boxes
 * are handed to the view model, which fills them itself. Taps on a star box go back through
 * callbacks that the view model sets on it.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

public sealed class CollectCardStartWindow : WindowBase<CollectCardStartViewModel>
{
    public Label titleText = null!, subTitleText = null!, tipText = null!, continueBtnText = null!;
    public Node subTitle = null!;
    public SpriteSwitcher bgSwitcher = null!;
    public Button closeBtn = null!, continueButton = null!;

    /// <summary>
    /// The back key takes the same path as a close tap, so the view model's Interaction check
    /// covers it too.
    /// </summary>
    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    /// <summary>
    /// Both buttons share one command, so continuing and closing do the same thing. The background
    /// number is passed straight to the switcher as an index into its sprite list.
    /// </summary>
    protected override void BindingSetWindow(Bindings<CollectCardStartViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(subTitleText, vm => vm.Title_2)
        .Active(subTitle, vm => vm.SubTitleActive)
        .Text(tipText, vm => vm.TipStr)
        .Text(continueBtnText, vm => vm.ContinueBtnText)
        .Click(continueButton, vm => vm.CloseCommand)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Value(vm => vm.Background, index => bgSwitcher.SwitchSprite(index));

    [WindowTemplate<CollectCardStartWindow>(UIWindowNameType.CollectCardStartWindow)]
    private static Node Layout(CollectCardStartWindow w)
    {
        var hero = Image("album/deck_green", 520f, 420f).With(
            Image("kit/rays", 520f, 520f).Tinted(Palette.Gold.Light).Looping(Motions.SlowTurn),
            Image("album/pack_blue", 220f, 286f).At(-90f, 0f).Turned(10f),
            Image("album/cardback", 170f, 234f).At(110f, 10f).Turned(-8f));
        // The order is tied to the view model's Background: 0 picks the green deck, 1 the purple
        // one. The hero image starts out green, which matches index 0.
        w.bgSwitcher = hero.Node.Add(new SpriteSwitcher { spriteList = [Assets.Sprite("album/deck_green"), Assets.Sprite("album/deck_purple")] });
        // subTitle is the node of the subTitleText lettering itself, so switching it off removes
        // just the second title.
        return Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Lettering("", 50f, Palette.Purple, 700f, 70f).Out(out w.subTitleText).OutNode(out w.subTitle),
            hero,
            Paragraph(width: 680f).Out(out w.tipText),
            TextButton(ButtonStyle.Go).OutCaption(out w.continueBtnText).Out(out w.continueButton));
    }
}

public sealed class CollectCardBadgeTipWindow : WindowBase<CollectCardBadgeTipViewModel>
{
    public Label titleText = null!, tipText1 = null!, continueText = null!;
    public Button closeBtn = null!;
    public TeamPlayerItem playerItem = null!;
    public PlayerBadge playerBadge = null!;

    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    /// <summary>
    /// The row and the badge are handed over before the bindings are made, because the view model's
    /// Show writes to them directly.
    /// </summary>
    protected override void BindingSetWindow(Bindings<CollectCardBadgeTipViewModel> bind)
    {
        (viewModel.playerItem, viewModel.playerBadge) = (playerItem, playerBadge);
        bind.Text(titleText, vm => vm.Title)
            .Text(tipText1, vm => vm.Tip1)
            .Text(continueText, vm => vm.ContinueText)
            .Click(closeBtn, vm => vm.CloseCommand);
    }

    [WindowTemplate<CollectCardBadgeTipWindow>(UIWindowNameType.CollectCardBadgeTipWindow)]
    private static Node Layout(CollectCardBadgeTipWindow w)
    {
        w.playerBadge = PlayerBadge.Create(260f);
        w.playerItem = CollectCardPlayerRows.Create();
        // The captioned button at the bottom is the closeBtn itself, so this window has one button
        // that both continues and closes.
        return Dialog(w.Theme, out w.titleText,
            Hero(w.playerBadge.Node, 360f),
            Paragraph(width: 680f).Out(out w.tipText1),
            w.playerItem.Node,
            TextButton(ButtonStyle.Go).OutCaption(out w.continueText).Named("closeBtn").Out(out w.closeBtn));
    }
}

/// <summary>
/// Extends the general rule window with the player's row and a title that comes from the running
/// album.
/// </summary>
public sealed class CollectCardRuleWindow : RuleWindow
{
    public TeamPlayerItem playerItem = null!;
    public CollectCardRuleViewModel collectCardViewModel = null!;

    protected override void BindingSetWindow(Bindings<RuleViewModel> bind)
    {
        // The base window knows its view model just as a RuleViewModel. The cast reaches the row
        // field of the album's own type, and throws if the window is given another view model.
        collectCardViewModel = (CollectCardRuleViewModel)viewModel;
        collectCardViewModel.playerItem = playerItem;
        base.BindingSetWindow(bind);
        bind.Text(title, vm => vm.Title);
    }

    [WindowTemplate<CollectCardRuleWindow>(UIWindowNameType.CollectCardRuleWindow)]
    private static Node Layout(CollectCardRuleWindow w)
    {
        // This call must come first: the steps below use the title and close button it leaves in
        // the window's fields. Each pair is one rule, a picture with its text.
        var dialog = Layout(w, CardTexts.RuleTitle, ("album/pack_green", CardTexts.RuleTip1), ("currency/star", CardTexts.RuleTip2),
            ("icons/badge_2", CardTexts.RuleTip3));
        w.playerItem = CollectCardPlayerRows.Create();
        // The title is bound to the view model, so the component for the fixed text is switched
        // off to leave the label to that binding.
        if (w.title.Node.Get<LanguageComponent>() is { } fixedTitle)
        {
            fixedTitle.Enabled = false;
        }

        // The player's row goes below the rules, in the same panel as the close button.
        w.closeBtn.Node.Parent?.With(w.playerItem.Node);
        return dialog;
    }
}

/// <summary>The player's row in the album's windows: the team's member row, showing the player with the album's badge.</summary>
public static class CollectCardPlayerRows
{
    /// <summary>
    /// Shared by the badge and rule windows, so a change to the row shows in both. The component is
    /// fetched from what the team's Create returns and is assumed to be there.
    /// </summary>
    public static TeamPlayerItem Create() => TeamPlayerItem.Create(ContentWidth).Get<TeamPlayerItem>()!;

    /// <summary>
    /// Callers pass -1 as badgeID when no album is running. The hiding steps come after
    /// InitialView_CollectCard, so they have the last word on what the row shows.
    /// </summary>
    public static void Fill(TeamPlayerItem row, int badgeID)
    {
        var player = GameEntry.PlayerManager;
        // A player without custom skin data gets a newly made PlayerCustomSkin, so the row is not
        // handed a null.
        row.InitialView_CollectCard(player.GetPlayerCustomSkinData(true) ?? new PlayerCustomSkin(), player.GetPlayerNick(), badgeID,
            player.GetPlayerLevel());

        // The player alone: no rank, role or helps, as in a team's list.
        row.groups.ElementAtOrDefault(0)?.SetActive(true);
        // The first group is shown and the second hidden. ElementAtOrDefault gives null for a
        // missing group, which is then skipped instead of throwing.
        row.groups.ElementAtOrDefault(1)?.SetActive(false);
        foreach (var node in row.rankNums.Concat(row.lenderObjts).Concat(row.adminObjts))
        {
            node.SetActive(false);
        }

        foreach (var label in row.RankNumText.Concat(row.helpsText).Concat(row.helpsTittleText))
        {
            label.Node.SetActive(false);
        }
    }
}

/// <summary>The player's card: the avatar in its plain or gold frame, the name, plain or gold, and the level.</summary>
public sealed class CollectCardPlayerItem : Component
{
    private const string DefaultHead = "0";

    public Image headImg = null!;
    public Node normalHeadGo = null!, goldHeadGo = null!, goldNameGo = null!;
    public Label LevelTitle = null!, LevelNumText = null!, NameText = null!;
    public GoldName goldNameText = null!;

    public static CollectCardPlayerItem Create()
    {
        // Made before the layout so that the calls below can write the controls straight into its
        // fields. Both frames share one box and both names another; SetPlayerShow picks which of
        // each pair is seen.
        var item = new CollectCardPlayerItem();
        ListRow(ContentWidth, 170f, own: true,
            Box("head", 140f, 140f,
                Image("profile/plate_cream", 112f, 112f),
                Image("profile/plate_cream", 104f, 104f).Out(out item.headImg),
                Image("profile/frame_0", 140f, 140f).OutNode(out item.normalHeadGo),
                Image("profile/frame_5", 140f, 140f).OutNode(out item.goldHeadGo)),
            Box(360f, 64f,
                Lettering("", 46f, Palette.Navy, 360f, 64f).Aligned(TextAlignment.Left).Out(out item.NameText),
                Lettering("", 46f, null, 360f, 64f).Aligned(TextAlignment.Left).Out(out var gold)).Flex(),
            Column(0f,
                Note("", 32f, 160f, 40f).Out(out item.LevelTitle),
                Lettering("", 46f, Palette.Green, 160f, 60f).Out(out item.LevelNumText))).Also(item);
        // The gold label's node also carries the GoldName component, so switching goldNameGo off
        // hides the gold text with it.
        item.goldNameGo = gold.Node;
        item.goldNameText = gold.Node.Add(new GoldName());
        return item;
    }

    /// <summary>
    /// Reads the player's data once and does not follow later changes; it has to be called again to
    /// show a new name, level or frame.
    /// </summary>
    public void SetPlayerShow()
    {
        var player = GameEntry.PlayerManager;
        headImg.Sprite = GameEntry.SpriteService.GetHeadIconSprite(player.GetPlayerHeadUrl(), true, DefaultHead);
        // Read once and used for all four switches and the name below, so frame and name cannot
        // disagree: true shows the gold pair and hides the plain one.
        bool gold = player.IsGoldNameTime();
        (normalHeadGo.Active, NameText.Node.Active, goldHeadGo.Active, goldNameGo.Active) = (!gold, !gold, gold, gold);
        // The name goes just to the label that is visible; the hidden one keeps its old text.
        if (gold)
        {
            goldNameText.SetText(player.GetPlayerNick());
        }
        else
        {
            NameText.Text = player.GetPlayerNick();
        }

        LevelTitle.Text = this.GetLocalText(CardTexts.Level);
        LevelNumText.Text = player.GetPlayerLevel().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>One box of the star exchange: its cost and its buy button.</summary>
public sealed class CollectCardStarItem : Component
{
    public Label[] starNumTexts = [];
    public Button buyButton = null!, boxButton = null!;

    /// <summary>Over the buy button while the stars fall short of its cost, which greys it: a tap there is told how many more it needs.</summary>
    public Button shortButton = null!;
    public Label nameText = null!;

    /// <summary>
    /// Set by the first SetItem, so that the click handlers are added a single time.
    /// </summary>
    private bool isInit;

    /// <summary>
    /// Null until SetItem runs. The view model's handlers test for that before they use the row.
    /// </summary>
    public Tabula_CollectCardMisc.StarReward? StarDataItem { get; private set; }
    public Action<CollectCardStarItem>? OnClickExchangeRewardBtnEvent { get; set; }
    public Action<CollectCardStarItem>? OnClickBoxBtnEvent { get; set; }
    public Action<CollectCardStarItem>? OnClickShortBtnEvent { get; set; }

    public bool Visible
    {
        get => Node.Active;
        set => Node.Active = value;
    }

    /// <summary>
    /// The short button comes after the buy button in the same box and has the same size, 210 by
    /// 110, so while active it covers the whole button. The cost label is the buy button's own
    /// caption.
    /// </summary>
    public static CollectCardStarItem Create(string chest)
    {
        var item = new CollectCardStarItem();
        Image("kit/card", 240f, 470f).With(Column(10f,
            Image(chest, 170f, 170f).AsButton().Out(out item.boxButton),
            Note("", 34f, 210f, 50f).Out(out item.nameText),
            Box(210f, 110f,
                TextButton(ButtonStyle.Go, width: 210f, height: 110f, icon: "currency/star").OutCaption(out var cost).Named("buyBtn")
                    .Out(out item.buyButton),
                Box("short", 210f, 110f).AsButton().Out(out item.shortButton)))).Also(item);
        item.starNumTexts = [cost];
        return item;
    }

    public void SetItem(int starNum, Tabula_CollectCardMisc.StarReward row)
    {
        // SetItem runs each time the window is shown. Without this check a second showing would
        // add the handlers again, and one tap would ask for two exchanges. The lambdas read the
        // callback properties at the moment of the tap, so callbacks assigned later still take
        // effect.
        if (!isInit)
        {
            isInit = true;
            buyButton.Clicked.Add(() => OnClickExchangeRewardBtnEvent?.Invoke(this));
            boxButton.Clicked.Add(() => OnClickBoxBtnEvent?.Invoke(this));
            shortButton.Clicked.Add(() => OnClickShortBtnEvent?.Invoke(this));
        }

        // Must be set before RefreshItem, which reads the cost from it.
        StarDataItem = row;
        nameText.Text = this.GetLocalText(row.NameID);
        RefreshItem(starNum);
        foreach (var text in starNumTexts)
        {
            text.Text = $"{row.Cost}";
        }
    }

    /// <summary>
    /// Changes just the look and the buttons, not the cost text, so the view model can call it
    /// alone after an exchange.
    /// </summary>
    public void RefreshItem(int starNum)
    {
        // Having exactly the cost is enough: 30 stars buy a box costing 30, and 29 do not. A box
        // without a row counts as not affordable.
        bool affordable = StarDataItem is { } row && starNum >= row.Cost;
        if (affordable)
        {
            UIUtil.SetImageAndTextToDefault(buyButton.Node);
        }
        else
        {
            UIUtil.SetImageAndTextToGrayscale(buyButton.Node);
        }

        // The two buttons are kept opposite: either the buy button takes taps, or the short button
        // lies over it and answers them.
        buyButton.Interactable = affordable;
        shortButton.Node.Active = !affordable;
    }
}

public sealed class CollectCardStarsWindow : WindowBase<CollectCardStarsViewModel>
{
    /// <summary>
    /// One box is made for each entry, in this order, and the view model pairs boxes with reward
    /// rows by position. Another chest here means room for another row.
    /// </summary>
    private static readonly string[] Chests = ["chests/wood", "chests/blue", "chests/gold"];

    public Label titleText = null!, tipText = null!, tip2Text = null!, starNumText = null!;
    public Button closeBtn = null!;
    public CollectCardStarItem[] cardStarItems = [];
    public RewardPreviewPopUp rewardPreviewPopUp = null!;

    /// <summary>
    /// The boxes must reach the view model before its Show, which loops over them; with the empty
    /// default array it would fill nothing.
    /// </summary>
    protected override void BindingSetWindow(Bindings<CollectCardStarsViewModel> bind)
    {
        (viewModel.CardStarItems, viewModel.rewardPreviewPopUp) = (cardStarItems, rewardPreviewPopUp);
        bind.Text(titleText, vm => vm.Title)
            .Text(tipText, vm => vm.TipStr)
            .Text(tip2Text, vm => vm.TipStr2)
            .Text(starNumText, vm => $"{vm.StarNum}")
            .Click(closeBtn, vm => vm.CloseCommand)
            .Request(vm => vm.ShowRewardPreviewRequest, OnRewardPreviewShow);
    }

    private void OnRewardPreviewShow(RewardPreviewData data)
    {
        // Placed at the tapped box before it is shown, so that it does not appear first where the
        // last preview was.
        rewardPreviewPopUp.SetRewardListPosition(data.targetWorldPos);
        rewardPreviewPopUp.Show(data.itemData, showPlusSymbol: false);
    }

    [WindowTemplate<CollectCardStarsWindow>(UIWindowNameType.CollectCardStarsWindow)]
    private static Node Layout(CollectCardStarsWindow w)
    {
        // The same array supplies the row of nodes below and the view model's list, so the order
        // on screen matches the order of the rewards.
        w.cardStarItems = [.. Chests.Select(CollectCardStarItem.Create)];
        w.rewardPreviewPopUp = RewardPreviewPopUp.Create();
        return Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Counter("currency/star", out w.starNumText, 300f),
            Paragraph(width: 680f).Out(out w.tipText),
            Row(20f, [.. w.cardStarItems.Select(item => item.Node)]),
            Note(width: 680f).Out(out w.tip2Text),
            w.rewardPreviewPopUp.Node);
    }
}
