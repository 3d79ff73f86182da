namespace Brightmoor;

/// <summary>The pieces that the star races' windows are built of.</summary>
public static class StarRaceLayout
{
    public const float ListWidth = StarRaceItem.Width;

    /// <summary>The chests of the first three places, then the one of every later place.</summary>
    public static readonly string[] RewardBoxes = ["chests/gold", "chests/purple", "chests/blue", "chests/wood"];

    /// <summary>The scrolled ranking: a cell for each row in view.</summary>
    public static Node List<TItem>(string cellName, float height, out RaceListView list)
        where TItem : StarRaceItem, new()
    {
        var content = Box("content", ListWidth, 0f);
        var scroll = Scroll(ListWidth, height, content);
        list = scroll.Node.Add(new RaceListView
        {
            scroll = scroll,
            cellTemplate = new Template(cellName, root => StarRaceItem.Build<TItem>(root)),
            defaultItemSize = new Vector2(StarRaceItem.Width, StarRaceItem.Height),
        });
        return scroll.Node;
    }

    /// <summary>Shows a place's reward where it was tapped, each item with its plus sign.</summary>
    public static void ShowPreview(RewardPreviewPopUp popUp, Node window, RewardPreviewData data)
    {
        popUp.SetPosition(window, data.targetWorldPos);
        popUp.Show(data.itemData, true);
    }

    public static Node Multiples(StarRaceMultipleEntry entry, out Label tip) => Column(8f, Note("", 34f, 700f).Out(out tip), entry.Node).Node;

    /// <summary>The own reward's chest, which shows the chest of the place.</summary>
    public static Image RewardBox(float size, out SpriteSwitcher switcher)
    {
        var box = Image(RewardBoxes[^1], size, size);
        switcher = box.Node.Add(new SpriteSwitcher { spriteList = [.. RewardBoxes.Select(Assets.Sprite)], defaultSpriteIndex = RewardBoxes.Length - 1 });
        return box;
    }
}

/// <summary>
/// The one shape of a star race's main window: the race's picture, the countdown and the rule button, an optional strip of the
/// race's own, the multiples, the ranking with its spinner, the pinned own row and the own place. Every race binds it the same way.
/// </summary>
public abstract class StarRaceMainWindow<TViewModel, TItem, TEntry> : WindowBase<TViewModel>
    where TViewModel : StarRaceMainViewModel
    where TItem : StarRaceItem, new()
    where TEntry : StarRaceMultipleEntry
{
    public Label titleText = null!, countdownText = null!, myRankNoText = null!, multipleTipText = null!;
    public Button closeBtn = null!, ruleBtn = null!;
    public RaceListView listView = null!;
    public TItem myRankingItem = null!;
    public RewardPreviewPopUp rewardPreviewPopUp = null!;
    public TEntry multipleEntry = null!;
    public Node loadingGo = null!;

    /// <summary>The race's picture beside the countdown.</summary>
    public Node bgAnim = null!;

    /// <summary>The window's tutorial step: the strip of multiples, shown once after the window has opened.</summary>
    public GuideItemView guideItem = null!;

    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    protected override void BindingSetWindow(Bindings<TViewModel> bind)
    {
        viewModel.Init(listView, myRankingItem, this);
        viewModel.MultipleEntry = multipleEntry;
        viewModel.GuideStep = CheckGuide;
        bind.Text(titleText, vm => vm.Title)
            .Text(countdownText, vm => vm.CountdownStr)
            .Text(myRankNoText, vm => PlaceText(vm.MyRankNoStr))
            .Text(multipleTipText, vm => vm.MultipleTipStr)
            .Active(loadingGo, vm => vm.IsLoading)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Click(ruleBtn, vm => vm.RuleCommand)
            .Request(vm => vm.ShowRewardPreviewRequest, data => StarRaceLayout.ShowPreview(rewardPreviewPopUp, Node, data));
    }

    protected override void OnVisibleShow()
    {
        base.OnVisibleShow();
        viewModel.OnVisibleShow();
    }

    protected override void OnHide()
    {
        rewardPreviewPopUp.Hide();
        base.OnHide();
    }

    /// <summary>Starts the tutorial step unless the player has done it, or the window has closed meanwhile.</summary>
    protected void CheckGuide()
    {
        if (Shown && !guideItem.Completed)
        {
            guideItem.CheckStartGuide(null, null, triggerEndEventOnStartFailed: true);
        }
    }

    /// <summary>Builds the window; <paramref name="strip"/> and <paramref name="overlay"/> are the race's own parts, if any.</summary>
    protected static Node LayoutOf(StarRaceMainWindow<TViewModel, TItem, TEntry> w, string picture, string guideName, TEntry entry,
        float listHeight, SceneObject? strip = null, Node? overlay = null)
    {
        w.rewardPreviewPopUp = RewardPreviewPopUp.Create();
        w.myRankingItem = StarRaceItem.Build<TItem>(new Node(typeof(TItem).Name));
        w.multipleEntry = entry;
        var multiples = StarRaceLayout.Multiples(entry, out w.multipleTipText);
        var dialog = Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Row(20f, Icon(picture, 90f).Named("bgAnim").OutNode(out w.bgAnim), Countdown(out w.countdownText, 320f),
                IconButton("icons/info", size: 90f).Out(out w.ruleBtn)),
            strip,
            multiples,
            Box(StarRaceLayout.ListWidth, listHeight,
                StarRaceLayout.List<TItem>(char.ToLowerInvariant(typeof(TItem).Name[0]) + typeof(TItem).Name[1..], listHeight, out w.listView),
                Spinner().OutNode(out w.loadingGo)),
            w.myRankingItem.Node,
            OwnPlace(out w.myRankNoText, Palette.Green, 260f));
        w.guideItem = GuideItemView.Create(guideName, GuideType.Unforced, 760f, 200f);
        w.guideItem.Node.Name = "guideItem";
        w.guideItem.SetGuideTarget(multiples);
        return Layer(dialog, w.rewardPreviewPopUp, overlay, w.guideItem);
    }
}

/// <summary>
/// The one shape of a star race's reward window: the countdown, an optional strip of the race's own, the multiples, the final
/// ranking, the pinned own row, the own place and chest, and the claim.
/// </summary>
public abstract class StarRaceRewardWindow<TViewModel, TItem, TEntry> : WindowBase<TViewModel>
    where TViewModel : StarRaceRewardViewModel
    where TItem : StarRaceItem, new()
    where TEntry : StarRaceMultipleEntry
{
    public Label titleText = null!, countdownText = null!, continueBtnText = null!, myRankNoTitle = null!, myRankNoText = null!;
    public Label myRewardTitle = null!, multipleTipText = null!;
    public Button continueBtn = null!, myRewardIconBtn = null!;
    public RaceListView listView = null!;
    public TItem myRankingItem = null!;
    public SpriteSwitcher myRewardIconSwitcher = null!;
    public Node rewardedTickIcon = null!;
    public RewardPreviewPopUp rewardPreviewPopUp = null!;
    public TEntry multipleEntry = null!;

    public override void OnPhoneClickBack() => viewModel.OnClickContinueBtn();

    protected override void BindingSetWindow(Bindings<TViewModel> bind)
    {
        viewModel.Init(listView, myRankingItem, this);
        viewModel.MyRewardIconTrans = myRewardIconBtn.Node;
        viewModel.MultipleEntry = multipleEntry;
        bind.Text(countdownText, vm => vm.CountdownStr)
            .Text(continueBtnText, vm => vm.ContinueBtnText)
            .Text(multipleTipText, vm => vm.MultipleTipStr)
            .Text(myRankNoText, vm => vm.MyRankNoStr)
            .Active(myRewardIconBtn.Node, vm => !vm.IsReward)
            .Active(rewardedTickIcon, vm => vm.IsReward)
            .Value(vm => vm.MyRewardIconIndex, _ => SetMyRewardIcon())
            .Click(continueBtn, vm => vm.ContinueCommand)
            .Click(myRewardIconBtn, vm => vm.RewardIconShowCommand)
            .Request(vm => vm.ShowRewardPreviewRequest, data => StarRaceLayout.ShowPreview(rewardPreviewPopUp, Node, data));
    }

    protected override void OnHide()
    {
        rewardPreviewPopUp.Hide();
        base.OnHide();
    }

    /// <summary>While the reward is to be claimed, the own chest is the place's; a ranking that comes later sets it again.</summary>
    protected void SetMyRewardIcon()
    {
        if (!viewModel.IsReward)
        {
            myRewardIconSwitcher.SwitchSprite(viewModel.MyRewardIconIndex);
        }
    }

    /// <summary>Builds the window; <paramref name="strip"/> and <paramref name="overlay"/> are the race's own parts, if any.</summary>
    protected static Node LayoutOf(StarRaceRewardWindow<TViewModel, TItem, TEntry> w, TEntry entry, float listHeight,
        SceneObject? strip = null, Node? overlay = null)
    {
        w.rewardPreviewPopUp = RewardPreviewPopUp.Create();
        w.myRankingItem = StarRaceItem.Build<TItem>(new Node(typeof(TItem).Name));
        w.multipleEntry = entry;
        var box = StarRaceLayout.RewardBox(150f, out w.myRewardIconSwitcher);
        return Layer(Dialog(w.Theme, out w.titleText,
                Countdown(out w.countdownText, 320f),
                strip,
                StarRaceLayout.Multiples(entry, out w.multipleTipText),
                StarRaceLayout.List<TItem>(char.ToLowerInvariant(typeof(TItem).Name[0]) + typeof(TItem).Name[1..], listHeight, out w.listView),
                w.myRankingItem.Node,
                Row(40f,
                    Column(6f, Note("", 34f, 260f).Out(out w.myRankNoTitle), Lettering("", 60f, Palette.Green, 260f, 80f).Out(out w.myRankNoText)),
                    Column(6f, Note("", 34f, 260f).Out(out w.myRewardTitle),
                        Box(160f, 160f, box.AsButton().Out(out w.myRewardIconBtn).Node, Icon("icons/tick", 120f).OutNode(out w.rewardedTickIcon)))),
                TextButton(ButtonStyle.Go).OutCaption(out w.continueBtnText).Out(out w.continueBtn)),
            w.rewardPreviewPopUp, overlay);
    }
}

/// <summary>The one shape of a star race's rule window: its six rule texts beside their pictures, and the five multiples.</summary>
public abstract class StarRaceRuleWindow<TViewModel> : WindowBase<TViewModel>
    where TViewModel : StarRaceRuleViewModel<TViewModel>
{
    public const int MultiplesShown = 5;

    public Label[] tipTexts = [];
    public Label[] multipleTexts = [];
    public Button closeBtn = null!;

    protected override void BindingSetWindow(Bindings<TViewModel> bind) => bind
        .Text(multipleTexts[0], vm => vm.MultipleStr1)
        .Text(multipleTexts[1], vm => vm.MultipleStr2)
        .Text(multipleTexts[2], vm => vm.MultipleStr3)
        .Text(multipleTexts[3], vm => vm.MultipleStr4)
        .Text(multipleTexts[4], vm => vm.MultipleStr5)
        .Click(closeBtn, vm => vm.CloseCommand);

    protected override bool CoversDialogBeneath => true;

    /// <summary>Builds the window: a row for each rule with its picture, and the multiples after the rule at <paramref name="multiplesAfter"/>.</summary>
    protected static Node LayoutOf(StarRaceRuleWindow<TViewModel> w, int titleId, int[] ruleIds, string[] pictures, int multiplesAfter)
    {
        w.tipTexts = [.. ruleIds.Select(id => Paragraph("", 38f, 660f).Aligned(TextAlignment.Left).Localized(id))];
        w.multipleTexts = [.. Enumerable.Range(0, MultiplesShown).Select(_ => Lettering("", 40f, Palette.Orange, 120f, 60f))];
        var rows = w.tipTexts.Select((text, index) => (SceneObject)Row(16f, Icon(pictures[index], 72f), text)).ToList();
        rows.Insert(multiplesAfter + 1, Row(10f, [.. w.multipleTexts.Select(text => (SceneObject)Image("kit/card_gold", 120f, 80f).With(text))]));
        var dialog = Dialog(w.Theme, out var title, out w.closeBtn, Well([.. rows]));
        title.Localized(titleId);
        return dialog;
    }
}

/// <summary>The one shape of a star race's introduction: the race's picture, its tip, the countdown and the way to the next level.</summary>
public abstract class StarRaceIntroWindow<TViewModel> : WindowBase<TViewModel>
    where TViewModel : StarRaceIntroViewModel<TViewModel>
{
    public Label titleText = null!, tipText = null!, continueBtnText = null!, countdownText = null!;
    public Button closeBtn = null!, continueBtn = null!;

    protected override void BindingSetWindow(Bindings<TViewModel> bind) => bind
        .Text(countdownText, vm => vm.CountdownStr)
        .Click(continueBtn, vm => vm.ContinueCommand)
        .Click(closeBtn, vm => vm.CloseCommand);

    protected static Node LayoutOf(StarRaceIntroWindow<TViewModel> w, SceneObject hero) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Hero(hero, 320f),
        Paragraph(size: 46f, width: 680f).Out(out w.tipText),
        Countdown(out w.countdownText, 320f),
        TextButton(ButtonStyle.Go).OutCaption(out w.continueBtnText).Out(out w.continueBtn));
}
