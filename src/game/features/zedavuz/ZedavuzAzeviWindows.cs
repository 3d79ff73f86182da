namespace Brightmoor;

/// <summary>One row of the arena's ranking.</summary>
public sealed class ZedavuzAzeviItemModel : StarRaceItemModel
{
    public bool PlayerGoldName;
    public bool IsRewarded;
}

/// <summary>A row of the arena's ranking list.</summary>
public sealed class ZedavuzAzeviItem : StarRaceItem
{
    public static void BuildCell(Node root) => Build<ZedavuzAzeviItem>(root);

    public static ZedavuzAzeviItem Create() => Build<ZedavuzAzeviItem>(new Node(nameof(ZedavuzAzeviItem)));
}

/// <summary>The arena's streak multiples, from its settings.</summary>
public sealed class ZedavuzAzeviMultipleEntry : StarRaceMultipleEntry
{
    public const int Shown = 5;

    public static ZedavuzAzeviMultipleEntry Create() => Build<ZedavuzAzeviMultipleEntry>(Shown);

    public void InitialShow() => InitialShow(GameEntry.ZedavuzAzeviService.CollectibleMultiples);
}

/// <summary>The parts that the arena's main and reward windows share.</summary>
internal static class ZedavuzAzeviLayout
{
    public static Node List(out RaceListView list, float height)
    {
        var content = Box("content", StarRaceItem.Width, 0f);
        var scroll = Scroll(StarRaceItem.Width, height, content);
        list = scroll.Node.Add(new RaceListView
        {
            scroll = scroll,
            cellTemplate = new Template("zedavuzAzeviItem", ZedavuzAzeviItem.BuildCell),
            defaultItemSize = new Vector2(StarRaceItem.Width, StarRaceItem.Height),
        });
        return scroll.Node;
    }

    public static Node Multiples(out ZedavuzAzeviMultipleEntry entry, out Label tip)
    {
        entry = ZedavuzAzeviMultipleEntry.Create();
        return Column(8f, Note("", 34f, 700f).Out(out tip), entry.Node).Node;
    }
}

/// <summary>The arena while its cycle runs.</summary>
public class ZedavuzAzeviWindow : WindowBase<ZedavuzAzeviViewModel>
{
    public Label titleText = null!, countdownText = null!, myRankNoText = null!, multipleTipText = null!;
    public Button closeBtn = null!, ruleBtn = null!;
    public RaceListView listView = null!;
    public ZedavuzAzeviItem myRankingItem = null!;
    public RewardPreviewPopUp rewardPreviewPopUp = null!;
    public ZedavuzAzeviMultipleEntry multipleEntry = null!;
    public ZedavuzAzeviCollectionProgressView progressView = null!;
    public Node loadingGo = null!;

    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    protected override void BindingSetWindow(Bindings<ZedavuzAzeviViewModel> bind)
    {
        progressView.InitialView(viewModel.ProgressViewModel);
        viewModel.Init(listView, myRankingItem, this);
        viewModel.MultipleEntry = multipleEntry;
        bind.Text(titleText, vm => vm.Title)
            .Text(countdownText, vm => vm.CountdownStr)
            .Text(myRankNoText, vm => vm.MyRankNoStr)
            .Text(multipleTipText, vm => vm.MultipleTipStr)
            .Active(loadingGo, vm => vm.IsLoading)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Click(ruleBtn, vm => vm.RuleCommand)
            .Request(vm => vm.ShowRewardPreviewRequest, data =>
            {
                rewardPreviewPopUp.SetPosition(Node, data.targetWorldPos);
                rewardPreviewPopUp.Show(data.itemData, true);
            });
    }

    // The one strip view model is bound to this window's strip and overlay on every showing.
    protected override void OnShow()
    {
        progressView.InitialView(viewModel.ProgressViewModel);
        base.OnShow();
    }

    protected override void OnHide()
    {
        rewardPreviewPopUp.Hide();
        base.OnHide();
    }

    [WindowTemplate<ZedavuzAzeviWindow>(UIWindowNameType.ZedavuzAzeviWindow)]
    private static Node Layout(ZedavuzAzeviWindow w)
    {
        w.rewardPreviewPopUp = RewardPreviewPopUp.Create();
        w.myRankingItem = ZedavuzAzeviItem.Create();
        var overlay = Layer().Named("overlay");
        w.progressView = ZedavuzAzeviCollectionProgressView.Create(overlay);
        return Layer(Dialog(w.Theme, out w.titleText, out w.closeBtn,
                Row(20f, Icon("races/dart", 90f), Countdown(out w.countdownText, 320f), IconButton("icons/info", size: 90f).Out(out w.ruleBtn)),
                w.progressView.Node,
                ZedavuzAzeviLayout.Multiples(out w.multipleEntry, out w.multipleTipText),
                Box(StarRaceItem.Width, 560f, ZedavuzAzeviLayout.List(out w.listView, 560f), Spinner().OutNode(out w.loadingGo)),
                w.myRankingItem.Node,
                Row(10f, Icon("currency/star", 60f), Lettering("", 44f, Palette.Green, 200f, 60f).Out(out w.myRankNoText))),
            w.rewardPreviewPopUp, overlay);
    }
}

/// <summary>The arena's rules and its multiples.</summary>
public class ZedavuzAzeviRuleWindow : WindowBase<ZedavuzAzeviRuleViewModel>
{
    public Label[] tipTexts = [];
    public Label[] multipleTexts = [];
    public Button closeBtn = null!;

    protected override void BindingSetWindow(Bindings<ZedavuzAzeviRuleViewModel> bind) => bind
        .Text(multipleTexts[0], vm => vm.MultipleStr1)
        .Text(multipleTexts[1], vm => vm.MultipleStr2)
        .Text(multipleTexts[2], vm => vm.MultipleStr3)
        .Text(multipleTexts[3], vm => vm.MultipleStr4)
        .Text(multipleTexts[4], vm => vm.MultipleStr5)
        .Click(closeBtn, vm => vm.CloseCommand);

    [WindowTemplate<ZedavuzAzeviRuleWindow>(UIWindowNameType.ZedavuzAzeviRuleWindow)]
    private static Node Layout(ZedavuzAzeviRuleWindow w)
    {
        w.tipTexts = [.. ZedavuzAzeviTexts.Rules.Select(id => Paragraph("", 38f, 660f).Aligned(TextAlignment.Left).Localized(id))];
        w.multipleTexts = [.. Enumerable.Range(0, ZedavuzAzeviMultipleEntry.Shown).Select(_ => Lettering("", 40f, Palette.Orange, 120f, 60f))];
        var dialog = Dialog(w.Theme, out var title, out w.closeBtn,
            Well(
                Row(16f, Icon("races/dart", 72f), w.tipTexts[0]),
                Row(16f, Icon("icons/fire", 72f), w.tipTexts[1]),
                Row(10f, [.. w.multipleTexts.Select(text => (SceneObject)Image("kit/card_gold", 120f, 80f).With(text))]),
                Row(16f, Icon("chests/purple", 72f), w.tipTexts[2]),
                Row(16f, Icon("icons/clock", 72f), w.tipTexts[3]),
                Row(16f, Icon("races/medal_1", 72f), w.tipTexts[4]),
                Row(16f, Icon("chests/gold", 72f), w.tipTexts[5])));
        title.Localized(ZedavuzAzeviTexts.Title);
        return dialog;
    }
}

/// <summary>The arena for a player who cannot race yet, or has no stars yet.</summary>
public class ZedavuzAzeviStartWindow : WindowBase<ZedavuzAzeviStartViewModel>
{
    public Label titleText = null!, tipText = null!, continueBtnText = null!, countdownText = null!;
    public Button closeBtn = null!, continueBtn = null!;
    public Node bgAnim = null!;

    protected override void BindingSetWindow(Bindings<ZedavuzAzeviStartViewModel> bind) => bind
        .Text(countdownText, vm => vm.CountdownStr)
        .Click(continueBtn, vm => vm.ContinueCommand)
        .Click(closeBtn, vm => vm.CloseCommand);

    protected override void OnShow()
    {
        base.OnShow();
        StartBgAnim();
    }

    /// <summary>The dart hits on every showing, then bobs.</summary>
    private void StartBgAnim()
    {
        bgAnim.KillTweens();
        bgAnim.SetScale(1.6f);
        bgAnim.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
    }

    [WindowTemplate<ZedavuzAzeviStartWindow>(UIWindowNameType.ZedavuzAzeviStartWindow)]
    private static Node Layout(ZedavuzAzeviStartWindow w)
    {
        var dialog = Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Hero(Box(300f, 300f, Icon("races/dart", 230f).Bobbing().Named("bgAnim").OutNode(out w.bgAnim)), 320f),
            Paragraph(size: 46f, width: 680f).Localized(ZedavuzAzeviTexts.StartTip).Out(out w.tipText),
            Countdown(out w.countdownText, 320f),
            TextButton(ButtonStyle.Go).OutCaption(out w.continueBtnText).Out(out w.continueBtn));
        w.titleText.Localized(ZedavuzAzeviTexts.Title);
        w.continueBtnText.Localized(ZedavuzAzeviTexts.Play);
        return dialog;
    }
}

/// <summary>The arena's cycle end, with the claim of the place's reward.</summary>
public class ZedavuzAzeviRewardWindow : WindowBase<ZedavuzAzeviRewardViewModel>
{
    public Label titleText = null!, countdownText = null!, continueBtnText = null!, myRankNoTitle = null!, myRankNoText = null!;
    public Label myRewardTitle = null!, multipleTipText = null!;
    public Button continueBtn = null!, myRewardIconBtn = null!;
    public RaceListView listView = null!;
    public ZedavuzAzeviItem myRankingItem = null!;
    public SpriteSwitcher myRewardIconSwitcher = null!;
    public Node rewardedTickIcon = null!;
    public RewardPreviewPopUp rewardPreviewPopUp = null!;
    public ZedavuzAzeviMultipleEntry multipleEntry = null!;
    public ZedavuzAzeviCollectionProgressView progressView = null!;

    public override void OnPhoneClickBack() => viewModel.OnClickContinueBtn();

    protected override void BindingSetWindow(Bindings<ZedavuzAzeviRewardViewModel> bind)
    {
        progressView.InitialView(viewModel.ProgressViewModel);
        viewModel.Init(listView, myRankingItem, this);
        viewModel.MyRewardIconTrans = myRewardIconBtn.Node;
        viewModel.MultipleEntry = multipleEntry;
        bind.Text(countdownText, vm => vm.CountdownStr)
            .Text(continueBtnText, vm => vm.ContinueBtnText)
            .Text(multipleTipText, vm => vm.MultipleTipStr)
            .Text(myRankNoText, vm => vm.MyRankNoStr)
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

    protected override void OnShow()
    {
        progressView.InitialView(viewModel.ProgressViewModel);
        base.OnShow();
    }

    protected override void OnHide()
    {
        rewardPreviewPopUp.Hide();
        base.OnHide();
    }

    [WindowTemplate<ZedavuzAzeviRewardWindow>(UIWindowNameType.ZedavuzAzeviRewardWindow)]
    private static Node Layout(ZedavuzAzeviRewardWindow w)
    {
        w.rewardPreviewPopUp = RewardPreviewPopUp.Create();
        w.myRankingItem = ZedavuzAzeviItem.Create();
        var overlay = Layer().Named("overlay");
        w.progressView = ZedavuzAzeviCollectionProgressView.Create(overlay);
        string[] boxes = ["chests/gold", "chests/purple", "chests/blue", "chests/wood"];
        var box = Image(boxes[^1], 150f, 150f);
        w.myRewardIconSwitcher = box.Node.Add(new SpriteSwitcher { spriteList = [.. boxes.Select(Assets.Sprite)], defaultSpriteIndex = 3 });
        var dialog = Layer(Dialog(w.Theme, out w.titleText,
                Countdown(out w.countdownText, 320f),
                w.progressView.Node,
                ZedavuzAzeviLayout.Multiples(out w.multipleEntry, out w.multipleTipText),
                ZedavuzAzeviLayout.List(out w.listView, 480f),
                w.myRankingItem.Node,
                Row(40f,
                    Column(6f, Note("", 34f, 260f).Out(out w.myRankNoTitle), Lettering("", 60f, Palette.Green, 260f, 80f).Out(out w.myRankNoText)),
                    Column(6f, Note("", 34f, 260f).Out(out w.myRewardTitle),
                        Box(160f, 160f, box.AsButton().Out(out w.myRewardIconBtn).Node, Icon("icons/tick", 120f).OutNode(out w.rewardedTickIcon)))),
                TextButton(ButtonStyle.Go).OutCaption(out w.continueBtnText).Out(out w.continueBtn)),
            w.rewardPreviewPopUp, overlay);
        w.titleText.Localized(ZedavuzAzeviTexts.Title);
        w.myRankNoTitle.Localized(ZedavuzAzeviTexts.MyRank);
        w.myRewardTitle.Localized(ZedavuzAzeviTexts.MyReward);
        return dialog;
    }
}
