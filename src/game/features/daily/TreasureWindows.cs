/*
 * Lays out the treasure window, the tip window and the list's rows, and ties them to their view
 * models. For each window a static Layout builds the nodes and stores the parts in the window's
 * fields, and BindingSetWindow connects those fields to properties and commands, so Layout has to
 * run first. TreasureItemView.Build makes a row from the list's template. Both windows take the
 * running step's row from TreasureLook, so a change there shows in both.
 */
namespace Brightmoor;

/// <summary>The daily collection's chain, from the first step to the main prize, with the running step above it.</summary>
public sealed class TreasureView : WindowBase<TreasureViewModel>
{
    /// <summary>
    /// Shared with the tip window and with TreasureLook.RunningStep, so the target has one height
    /// wherever it is shown.
    /// </summary>
    public const float TargetIconHeight = 80f;

    /// <summary>
    /// Used for the column of steps and for the scroll area around it, so that the two are equally
    /// wide.
    /// </summary>
    private const float ListWidth = 740f;
    private const float ListHeight = 640f;

    /// <summary>
    /// Null until Layout has filled them through its out arguments; the same holds for the other
    /// parts below.
    /// </summary>
    public Label titleText = null!, activityCountdownText = null!, progressRateText = null!, rewardNumText = null!, doubleCountdownText = null!;
    public ListView listView = null!;
    public ScrollView scrollRect = null!;
    public Slider progressSlider = null!;
    public Image targetImage = null!, rewardImage = null!;
    public Node doubleCountdownObj = null!;
    public Button closeBtn = null!, ruleBtn = null!;

    /// <summary>Sizes the target's picture to the height, keeping its shape; a negative height keeps its own size.</summary>
    public void ShowTargetIcon(float height) => ChainSteps.FitHeight(targetImage, height);

    /// <summary>
    /// The target's picture goes through OnSpriteChanged and not a plain sprite binding, because it
    /// must be fitted again whenever the sprite changes. Items is handed over as the collection
    /// itself.
    /// </summary>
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
        // Set before the base method runs, so that the view model already has the list when it
        // wants to scroll; with no ScrollRect its ScrollTo does nothing.
        viewModel.ScrollRect = scrollRect;
        base.OnShow();
    }

    private void OnSpriteChanged(Sprite? sprite)
    {
        // The sprite is set first, as the fit that follows keeps the shape of the picture then in
        // place.
        targetImage.Sprite = sprite;
        ShowTargetIcon(TargetIconHeight);
    }

    [WindowTemplate<TreasureView>(UIWindowNameType.TreasureView)]
    private static Node Layout(TreasureView w)
    {
        // One column node serves as the list's content, carries the ListView itself and is what
        // the scroll area wraps, so rows made from the template land inside the scrolled part.
        var list = Column(14f).Padded(0f, 16f).Sized(ListWidth, 0f);
        w.listView = list.Node.Add(new ListView { content = list.Node, itemTemplate = new Template("treasureItem", TreasureItemView.Build) });
        // The flame, the "x2" and the boost's time form one row whose node becomes
        // doubleCountdownObj, so the IsHasDoubleBuf binding shows or hides all three at once.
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
    /// <summary>
    /// Filled by this window's Layout, as in TreasureView; the bindings below rely on it.
    /// </summary>
    public Label titleText = null!, tipText = null!, countdownText = null!, playBtnText = null!, progressRateText = null!, rewardNumText = null!;
    public Button closeBtn = null!, playBtn = null!;
    public Slider progressSlider = null!;
    public Image targetImage = null!, rewardImage = null!;

    /// <summary>
    /// The close and play buttons have commands of their own, though PlayCommand also ends in
    /// closing the window. The target's picture is fitted after each change of sprite, to the same
    /// height as in TreasureView.
    /// </summary>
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
            ChainSteps.FitHeight(targetImage, TreasureView.TargetIconHeight);
        })
        .Sprite(rewardImage, vm => vm.RewardIconSprite)
        .Text(rewardNumText, vm => vm.RewardNumStr);

    /// <summary>
    /// The button and its caption are stored apart: the caption's text comes from PlayButtonText,
    /// while the button takes the click.
    /// </summary>
    [WindowTemplate<TreasureTipWindow>(UIWindowNameType.TreasureTipWindow)]
    private static Node Layout(TreasureTipWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Image("chests/gold", 260f, 260f),
        Paragraph(size: 46f, width: 680f).Out(out w.tipText),
        TreasureLook.RunningStep(out w.targetImage, out w.progressSlider, out w.progressRateText, out w.rewardImage, out w.rewardNumText),
        Countdown(out w.countdownText, 300f),
        TextButton(ButtonStyle.Go).OutCaption(out w.playBtnText).Out(out w.playBtn));
}

/// <summary>One step of the chain: its number, its reward, and whether it is paid, running or still ahead.</summary>
public sealed class TreasureItemView : ChainStepView<TreasureItemViewModel>
{
    public const float Height = 150f;

    /// <summary>
    /// Feeds both the shared Look and the RewardIconHeight override, so the two cannot drift apart.
    /// </summary>
    private const float RewardIconHeightOfRow = 96f;

    /// <summary>
    /// One set of measures for every row; only the view is made anew for each.
    /// </summary>
    private static readonly ChainStepLook Look = new(Height, RewardIconHeightOfRow, NumberSize: 48f, TextSize: 44f, ChestSize: 130f);

    protected override float RewardIconHeight => RewardIconHeightOfRow;

    /// <summary>
    /// The list's template calls this with a row's root node. Each call makes its own view, so rows
    /// share no bound state.
    /// </summary>
    public static void Build(Node root) =>
        Build(new TreasureItemView(), root, Look, Icon("icons/play", 64f).Tinted(Palette.Green.Dark).Node);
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
}
