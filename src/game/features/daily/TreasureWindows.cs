namespace Brightmoor;

/// <summary>The daily collection's chain, from the first step to the main prize, with the running step above it.</summary>
public sealed class TreasureView : WindowBase<TreasureViewModel>
{
    public const float TargetIconHeight = 80f;

    private const float ListWidth = 740f;
    private const float ListHeight = 640f;

    public Label titleText = null!, activityCountdownText = null!, progressRateText = null!, rewardNumText = null!, doubleCountdownText = null!;
    public ListView listView = null!;
    public ScrollView scrollRect = null!;
    public Slider progressSlider = null!;
    public Image targetImage = null!, rewardImage = null!;
    public Node doubleCountdownObj = null!;
    public Button closeBtn = null!, ruleBtn = null!;

    /// <summary>Sizes the target's picture to the height, keeping its shape; a negative height keeps its own size.</summary>
    public void ShowTargetIcon(float height) => TreasureLook.FitHeight(targetImage, height);

    protected override void BindingSetWindow(Bindings<TreasureViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Value(vm => vm.Items, items => listView.Items = items)
        .Text(activityCountdownText, vm => vm.ActivityCountdownText)
        .Progress(progressSlider, vm => vm.CollectionTargetRate)
        .Text(progressRateText, vm => vm.CollectionTargetProgressText)
        .Value(vm => vm.TargetIconSprite, OnSpriteChanged)
        .Sprite(rewardImage, vm => vm.RewardIconSprite)
        .Text(rewardNumText, vm => vm.RewardNumStr)
        .Active(doubleCountdownObj, vm => vm.IsHasDoubleBuf)
        .Text(doubleCountdownText, vm => vm.DoubleCountdownText)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(ruleBtn, vm => vm.RuleCommand);

    protected override void OnShow()
    {
        viewModel.ScrollRect = scrollRect;
        base.OnShow();
    }

    private void OnSpriteChanged(Sprite? sprite)
    {
        targetImage.Sprite = sprite;
        ShowTargetIcon(TargetIconHeight);
    }

    [WindowTemplate<TreasureView>(UIWindowNameType.TreasureView)]
    private static Node Layout(TreasureView w)
    {
        var list = Column(14f).Padded(0f, 16f).Sized(ListWidth, 0f);
        w.listView = list.Node.Add(new ListView { content = list.Node, itemTemplate = new Template("treasureItem", TreasureItemView.Build) });
        return Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Countdown(out w.activityCountdownText, 300f),
            TreasureLook.RunningStep(out w.targetImage, out w.progressSlider, out w.progressRateText, out w.rewardImage, out w.rewardNumText),
            Row(36f, Icon("icons/fire", 64f), Lettering("x2", 44f, Palette.Purple), Countdown(out w.doubleCountdownText, 240f))
                .OutNode(out w.doubleCountdownObj),
            Scroll(ListWidth, ListHeight, list).Out(out w.scrollRect),
            IconButton("icons/info", size: 96f).Out(out w.ruleBtn));
    }
}

/// <summary>How much of the target is still needed today, and a way back to the game.</summary>
public sealed class TreasureTipWindow : WindowBase<TreasureTipViewModel>
{
    public Label titleText = null!, tipText = null!, countdownText = null!, playBtnText = null!, progressRateText = null!, rewardNumText = null!;
    public Button closeBtn = null!, playBtn = null!;
    public Slider progressSlider = null!;
    public Image targetImage = null!, rewardImage = null!;

    protected override void BindingSetWindow(Bindings<TreasureTipViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText, vm => vm.Tip)
        .Text(countdownText, vm => vm.ActivityCountdownText)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(playBtn, vm => vm.PlayCommand)
        .Text(playBtnText, vm => vm.PlayButtonText)
        .Progress(progressSlider, vm => vm.CollectionTargetRate)
        .Text(progressRateText, vm => vm.CollectionTargetProgressText)
        .Value(vm => vm.TargetIconSprite, sprite =>
        {
            targetImage.Sprite = sprite;
            TreasureLook.FitHeight(targetImage, TreasureView.TargetIconHeight);
        })
        .Sprite(rewardImage, vm => vm.RewardIconSprite)
        .Text(rewardNumText, vm => vm.RewardNumStr);

    [WindowTemplate<TreasureTipWindow>(UIWindowNameType.TreasureTipWindow)]
    private static Node Layout(TreasureTipWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Image("chests/gold", 260f, 260f),
        Paragraph(size: 46f, width: 680f).Out(out w.tipText),
        TreasureLook.RunningStep(out w.targetImage, out w.progressSlider, out w.progressRateText, out w.rewardImage, out w.rewardNumText),
        Countdown(out w.countdownText, 300f),
        TextButton(ButtonStyle.Go).OutCaption(out w.playBtnText).Out(out w.playBtn));
}

/// <summary>One step of the chain: its number, its reward, and whether it is paid, running or still ahead.</summary>
public sealed class TreasureItemView : View
{
    public const float Height = 150f;

    private const float Width = 720f;
    private const float RewardIconHeight = 96f;

    public Node[] ReceivedObjs = [], UnavailableObjs = [], ActivityObjs = [];
    public Label[] TaskIdTexts = [];
    public Image RewardIconImg = null!;
    public Label RewardNumText = null!, mainPrizeText = null!;
    public Node ActivityGO = null!, MainPrizeGO = null!;
    public TreasureItemViewModel? viewModel;

    public static void Build(Node root)
    {
        var item = new TreasureItemView();
        root.Sized(Width, Height).With(
            Image("kit/row", Width, Height).OutNode(out var plainRow),
            Image("kit/row_self", Width, Height).OutNode(out var runningRow),
            Box(110f, 110f,
                Image("kit/disc_yellow", 100f, 100f).OutNode(out var paidDisc),
                Image("kit/disc_grey", 100f, 100f).OutNode(out var aheadDisc),
                Image("kit/disc_green", 100f, 100f).OutNode(out var runningDisc),
                Lettering("", 48f).Out(out var number)).Anchor(Anchors.Left, 80f, 0f),
            Box(Width - 300f, Height,
                Box(200f, 120f,
                    Icon(null, RewardIconHeight).At(-40f, 0f).Out(out item.RewardIconImg),
                    Lettering("", 44f, Palette.Wood).At(50f, -28f).Out(out item.RewardNumText)).OutNode(out item.ActivityGO),
                Box(300f, 130f,
                    Image("chests/gold", 130f, 130f).At(-70f, 4f),
                    Lettering("", 44f, Palette.Wood).At(80f, -30f).Out(out item.mainPrizeText)).OutNode(out item.MainPrizeGO)),
            Box(110f, 110f,
                Icon("icons/check", 80f).Tinted(Palette.Green.Main).OutNode(out var tick),
                Icon("icons/lock", 64f).Tinted(Palette.Grey.Dark).OutNode(out var padlock),
                Icon("icons/play", 64f).Tinted(Palette.Green.Dark).OutNode(out var running)).Anchor(Anchors.Right, -80f, 0f)).Add(item);
        item.ReceivedObjs = [paidDisc, tick];
        item.UnavailableObjs = [aheadDisc, padlock, plainRow];
        item.ActivityObjs = [runningDisc, running, runningRow];
        item.TaskIdTexts = [number];
    }

    public void ShowRewardIcon(float height) => TreasureLook.FitHeight(RewardIconImg, height);

    protected override void OnCreate()
    {
        var bind = Bind<TreasureItemViewModel>();
        foreach (var node in ReceivedObjs)
        {
            bind.Active(node, vm => vm.IsReceived);
        }

        foreach (var node in UnavailableObjs)
        {
            bind.Active(node, vm => !vm.IsActivity);
        }

        foreach (var node in ActivityObjs)
        {
            bind.Active(node, vm => vm.IsActivity && !vm.IsReceived);
        }

        foreach (var text in TaskIdTexts)
        {
            bind.Text(text, vm => vm.TaskIndex);
        }

        bind.Active(ActivityGO, vm => !vm.IsReceived && !vm.IsMainPrize)
            .Active(MainPrizeGO, vm => !vm.IsReceived && vm.IsMainPrize)
            .Value(vm => vm.RewardIcon, sprite =>
            {
                RewardIconImg.Sprite = sprite;
                ShowRewardIcon(RewardIconHeight);
            })
            .Text(RewardNumText, vm => vm.RewardNumText)
            .Text(mainPrizeText, vm => vm.RewardNumText);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        viewModel = DataContext as TreasureItemViewModel;
    }
}

/// <summary>The parts that both treasure windows share.</summary>
internal static class TreasureLook
{
    /// <summary>The target, the bar to the running step's goal, and the step's reward.</summary>
    public static Node RunningStep(out Image target, out Slider bar, out Label progress, out Image reward, out Label rewardNum) =>
        Well(Row(24f,
            Box(120f, 120f, Icon(null, TreasureView.TargetIconHeight).Out(out target)),
            Box(360f, 80f, ProgressBar(360f, 60f).Out(out bar), Lettering("", 38f).Out(out progress)),
            Box(140f, 140f, Image("kit/card_gold", 130f, 130f), Icon(null, 90f).At(0f, 8f).Out(out reward),
                Lettering("", 36f, Palette.Wood).Anchor(Anchors.Bottom, 0f, 12f).Out(out rewardNum)))).Node;

    public static void FitHeight(Image image, float height)
    {
        if (image.Sprite is not { } sprite)
        {
            return;
        }

        image.SetNativeSize();
        if (height >= 0f)
        {
            image.Node.Rect.SizeDelta = new Vector2(height * sprite.Region.Width / Math.Max(sprite.Region.Height, 1f), height);
        }
    }
}
