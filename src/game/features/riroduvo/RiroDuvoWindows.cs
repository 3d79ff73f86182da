namespace Brightmoor;

/// <summary>One row of the star race's ranking.</summary>
public sealed class RiroDuvoItemModel : StarRaceItemModel;

/// <summary>A row of the star race's ranking list.</summary>
public sealed class RiroDuvoItem : StarRaceItem
{
    public static void BuildCell(Node root) => Build<RiroDuvoItem>(root);

    public static RiroDuvoItem Create()
    {
        var node = new Node(nameof(RiroDuvoItem));
        return Build<RiroDuvoItem>(node);
    }
}

/// <summary>The five streak multiples of the star race.</summary>
public sealed class RiroDuvoMultipleEntry : StarRaceMultipleEntry
{
    public static RiroDuvoMultipleEntry Create() => Build<RiroDuvoMultipleEntry>(GameConst.RiroDuvoCollectMultiple.Length);

    public void InitialShow() => InitialShow(GameConst.RiroDuvoCollectMultiple);
}

/// <summary>The parts that the star race's main and reward windows share.</summary>
internal static class RiroDuvoLayout
{
    public const float ListWidth = StarRaceItem.Width;
    public const float ListHeight = 760f;

    /// <summary>The scrolled ranking: a cell for each row in view.</summary>
    public static Node List(out RaceListView list, float height = ListHeight)
    {
        var content = Box("content", ListWidth, 0f);
        var scroll = Scroll(ListWidth, height, content);
        list = scroll.Node.Add(new RaceListView
        {
            scroll = scroll,
            cellTemplate = new Template("riroDuvoItem", RiroDuvoItem.BuildCell),
            defaultItemSize = new Vector2(StarRaceItem.Width, StarRaceItem.Height),
        });
        return scroll.Node;
    }

    public static Node Multiples(out RiroDuvoMultipleEntry entry, out Label tip)
    {
        entry = RiroDuvoMultipleEntry.Create();
        return Column(8f, Note("", 34f, 700f).Out(out tip), entry.Node).Node;
    }
}

/// <summary>The star race while it runs.</summary>
public class RiroDuvoWindow : WindowBase<RiroDuvoViewModel>
{
    public Label titleText = null!, countdownText = null!, myRankNoText = null!, multipleTipText = null!;
    public Button closeBtn = null!, ruleBtn = null!;
    public RaceListView listView = null!;
    public RiroDuvoItem myRankingItem = null!;
    public RewardPreviewPopUp rewardPreviewPopUp = null!;
    public RiroDuvoMultipleEntry multipleEntry = null!;
    public Node loadingGo = null!;

    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    protected override void BindingSetWindow(Bindings<RiroDuvoViewModel> bind)
    {
        viewModel.Init(listView, myRankingItem, this);
        viewModel.MultipleEntry = multipleEntry;
        bind.Text(titleText, vm => vm.Title)
            .Text(countdownText, vm => vm.CountdownStr)
            .Text(myRankNoText, vm => vm.MyRankNoStr)
            .Text(multipleTipText, vm => vm.MultipleTipStr)
            .Active(loadingGo, vm => vm.IsLoading)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Click(ruleBtn, vm => vm.RuleCommand)
            .Request(vm => vm.ShowRewardPreviewRequest, OnRewardPreviewShow);
    }

    protected override void OnHide()
    {
        rewardPreviewPopUp.Hide();
        base.OnHide();
    }

    private void OnRewardPreviewShow(RewardPreviewData data)
    {
        rewardPreviewPopUp.SetPosition(Node, data.targetWorldPos);
        rewardPreviewPopUp.Show(data.itemData, true);
    }

    [WindowTemplate<RiroDuvoWindow>(UIWindowNameType.RiroDuvoWindow)]
    private static Node Layout(RiroDuvoWindow w)
    {
        w.rewardPreviewPopUp = RewardPreviewPopUp.Create();
        w.myRankingItem = RiroDuvoItem.Create();
        return Layer(Dialog(w.Theme, out w.titleText, out w.closeBtn,
                Row(20f, Icon("races/race", 90f), Countdown(out w.countdownText, 320f), IconButton("icons/info", size: 90f).Out(out w.ruleBtn)),
                RiroDuvoLayout.Multiples(out w.multipleEntry, out w.multipleTipText),
                Box(RiroDuvoLayout.ListWidth, RiroDuvoLayout.ListHeight,
                    RiroDuvoLayout.List(out w.listView),
                    Spinner().OutNode(out w.loadingGo)),
                w.myRankingItem.Node,
                Row(10f, Icon("currency/star", 60f), Lettering("", 44f, Palette.Green, 200f, 60f).Out(out w.myRankNoText))),
            w.rewardPreviewPopUp);
    }
}

/// <summary>The race for a player who cannot race yet, or has no stars yet.</summary>
public class RiroDuvoTipWindow : WindowBase<RiroDuvoTipViewModel>
{
    public Label titleText = null!, tipText = null!, continueBtnText = null!, countdownText = null!;
    public Button closeBtn = null!, continueBtn = null!;

    protected override void BindingSetWindow(Bindings<RiroDuvoTipViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText, vm => vm.TipStr)
        .Text(countdownText, vm => vm.CountdownStr)
        .Text(continueBtnText, vm => vm.ContinueBtnText)
        .Click(continueBtn, vm => vm.ContinueCommand)
        .Click(closeBtn, vm => vm.CloseCommand);

    [WindowTemplate<RiroDuvoTipWindow>(UIWindowNameType.RiroDuvoTipWindow)]
    private static Node Layout(RiroDuvoTipWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Hero(Box(300f, 300f, Icon("races/race", 220f).Bobbing(), Icon("currency/star", 110f).Anchor(Anchors.BottomRight, -30f, 30f)), 320f),
        Paragraph(size: 46f, width: 680f).Out(out w.tipText),
        Countdown(out w.countdownText, 320f),
        TextButton(ButtonStyle.Go).OutCaption(out w.continueBtnText).Out(out w.continueBtn));
}

/// <summary>The race's rules and its multiples.</summary>
public class RiroDuvoRuleWindow : WindowBase<RiroDuvoRuleViewModel>
{
    /// <summary>The rule texts, in the order in which they are read.</summary>
    public static readonly int[] RuleTextIds = [1820, 1821, 1822, 1823, 1824, 1825];

    public Label[] tipTexts = [];
    public Label[] multipleTexts = [];
    public Button closeBtn = null!;

    protected override void BindingSetWindow(Bindings<RiroDuvoRuleViewModel> bind) => bind
        .Text(multipleTexts[0], vm => vm.MultipleStr1)
        .Text(multipleTexts[1], vm => vm.MultipleStr2)
        .Text(multipleTexts[2], vm => vm.MultipleStr3)
        .Text(multipleTexts[3], vm => vm.MultipleStr4)
        .Text(multipleTexts[4], vm => vm.MultipleStr5)
        .Click(closeBtn, vm => vm.CloseCommand);

    [WindowTemplate<RiroDuvoRuleWindow>(UIWindowNameType.RiroDuvoRuleWindow)]
    private static Node Layout(RiroDuvoRuleWindow w)
    {
        w.tipTexts = [.. RuleTextIds.Select(id => Paragraph("", 38f, 660f).Aligned(TextAlignment.Left).Localized(id))];
        w.multipleTexts = [.. Enumerable.Range(0, 5).Select(_ => Lettering("", 40f, Palette.Orange, 120f, 60f))];
        var dialog = Dialog(w.Theme, out var title, out w.closeBtn,
            Well(
                Row(16f, Icon("races/race", 72f), w.tipTexts[0]),
                Row(16f, Icon("currency/star", 72f), w.tipTexts[1]),
                Row(16f, Icon("icons/fire", 72f), w.tipTexts[2]),
                Row(10f, [.. w.multipleTexts.Select(text => (SceneObject)Image("kit/card_gold", 120f, 80f).With(text))]),
                Row(16f, Icon("icons/clock", 72f), w.tipTexts[3]),
                Row(16f, Icon("races/medal_1", 72f), w.tipTexts[4]),
                Row(16f, Icon("chests/gold", 72f), w.tipTexts[5])));
        title.Localized(RiroDuvoTexts.Title);
        return dialog;
    }
}

/// <summary>The race's end, with the claim of the place's reward.</summary>
public class RiroDuvoRewardWindow : WindowBase<RiroDuvoRewardViewModel>
{
    public Label titleText = null!, countdownText = null!, continueBtnText = null!, myRankNoTitle = null!, myRankNoText = null!;
    public Label myRewardTitle = null!, multipleTipText = null!;
    public Button continueBtn = null!, myRewardIconBtn = null!;
    public RaceListView listView = null!;
    public RiroDuvoItem myRankingItem = null!;
    public SpriteSwitcher myRewardIconSwitcher = null!;
    public Node rewardedTickIcon = null!;
    public RewardPreviewPopUp rewardPreviewPopUp = null!;
    public RiroDuvoMultipleEntry multipleEntry = null!;

    public override void OnPhoneClickBack() => viewModel.OnClickContinueBtn();

    protected override void BindingSetWindow(Bindings<RiroDuvoRewardViewModel> bind)
    {
        viewModel.Init(listView, myRankingItem, this);
        viewModel.MyRewardIconTrans = myRewardIconBtn.Node;
        viewModel.MultipleEntry = multipleEntry;
        bind.Text(titleText, vm => vm.Title)
            .Text(countdownText, vm => vm.CountdownStr)
            .Text(continueBtnText, vm => vm.ContinueBtnText)
            .Text(multipleTipText, vm => vm.MultipleTipStr)
            .Text(myRankNoTitle, vm => vm.MyRankNoTitle)
            .Text(myRankNoText, vm => vm.MyRankNoStr)
            .Text(myRewardTitle, vm => vm.MyRewardTitle)
            .Active(myRewardIconBtn.Node, vm => !vm.IsReward)
            .Active(rewardedTickIcon, vm => vm.IsReward)
            .Value(vm => vm.MyRewardIconIndex, index => myRewardIconSwitcher.SwitchSprite(index))
            .Click(continueBtn, vm => vm.ContinueCommand)
            .Click(myRewardIconBtn, vm => vm.RewardIconShowCommand)
            .Request(vm => vm.ShowRewardPreviewRequest, data =>
            {
                rewardPreviewPopUp.SetPosition(Node, data.targetWorldPos);
                rewardPreviewPopUp.Show(data.itemData, true);
            });
    }

    protected override void OnHide()
    {
        rewardPreviewPopUp.Hide();
        base.OnHide();
    }

    [WindowTemplate<RiroDuvoRewardWindow>(UIWindowNameType.RiroDuvoRewardWindow)]
    private static Node Layout(RiroDuvoRewardWindow w)
    {
        w.rewardPreviewPopUp = RewardPreviewPopUp.Create();
        w.myRankingItem = RiroDuvoItem.Create();
        string[] boxes = ["chests/gold", "chests/purple", "chests/blue", "chests/wood"];
        var box = Image(boxes[^1], 150f, 150f);
        w.myRewardIconSwitcher = box.Node.Add(new SpriteSwitcher { spriteList = [.. boxes.Select(Assets.Sprite)], defaultSpriteIndex = 3 });
        return Layer(Dialog(w.Theme, out w.titleText,
                Countdown(out w.countdownText, 320f),
                RiroDuvoLayout.Multiples(out w.multipleEntry, out w.multipleTipText),
                RiroDuvoLayout.List(out w.listView, 620f),
                w.myRankingItem.Node,
                Row(40f,
                    Column(6f, Note("", 34f, 260f).Out(out w.myRankNoTitle), Lettering("", 60f, Palette.Green, 260f, 80f).Out(out w.myRankNoText)),
                    Column(6f, Note("", 34f, 260f).Out(out w.myRewardTitle),
                        Box(160f, 160f, box.AsButton().Out(out w.myRewardIconBtn).Node,
                            Icon("icons/tick", 120f).OutNode(out w.rewardedTickIcon)))),
                TextButton(ButtonStyle.Go).OutCaption(out w.continueBtnText).Out(out w.continueBtn)),
            w.rewardPreviewPopUp);
    }
}
