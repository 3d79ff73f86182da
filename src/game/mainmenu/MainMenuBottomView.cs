/*
 * Lays out the main menu's two large buttons above the navigation bar, the chapter's progress on
 * the left and the level start on the right, and binds them to a MainMenuBottomViewModel. Create
 * builds the nodes and fills the view's fields; InitialView has to follow before the buttons do
 * anything, and OnShow sets the chest picture, which no binding carries. The start button stacks
 * three coloured looks and a coin icon, and the bindings show those that suit the level type.
 */
namespace Brightmoor;

public sealed class MainMenuBottomView : View
{
    private const float ButtonWidth = 470f;
    private const float ButtonHeight = 180f;
    /// <summary>
    /// The centre line of both buttons. At a height of 180 they reach from 60 to 240 units above
    /// Navigation.Height, and the upper figure is TopEdge.
    /// </summary>
    private const float RowY = Navigation.Height + 150f;

    /// <summary>How high the bar with its buttons reaches above the screen's bottom, in canvas units.</summary>
    public const float TopEdge = RowY + (ButtonHeight / 2f);
    private const int FinishedText = 92201;

    public Button StartButtons = null!, ConstructButton = null!;
    /// <summary>
    /// One caption for each coloured look. All are filled together, so whichever look shows has the
    /// current text.
    /// </summary>
    public Label[] StartBtnText = new Label[3];
    /// <summary>
    /// Indices 0 to 2 are the green, purple and red looks, of which one shows at a time. Index 3 is
    /// the coin icon, which joins the green look on a gold coin level.
    /// </summary>
    public Node[] StartBtnHardGos = new Node[4];
    public MainMenuShakeView StartBtnShakeView = new();
    public SpriteSwitcher taskButtonRewardIconSwitcher = new();
    public Node ConstructContentGo = null!, ConstructFinishGo = null!, ConstructTipGo = null!;
    public Slider chapterProgressSlider = null!;
    public Label ConstructProgressText = null!, ConstructAreaIndexText = null!;

    public static MainMenuBottomView Create()
    {
        var v = new MainMenuBottomView();
        v.taskButtonRewardIconSwitcher.spriteList = Array.ConvertAll(DecorationWindow.Chests, Assets.Sprite);
        var start = Box(ButtonWidth, ButtonHeight,
            Look(0, "green", Palette.Green), Look(1, "purple", Palette.Purple), Look(2, "red", Palette.Red),
            Icon("currency/coins_6", 130f).Anchor(Anchors.TopRight, -40f, -6f).OutNode(out v.StartBtnHardGos[3]));
        start.Also(v.StartBtnShakeView).Tag = "Prop_MainMenuButton";
        var task = Image("kit/button_yellow", ButtonWidth, ButtonHeight).With(
            Layer(
                Lettering("", 46f, Palette.Wood, 400f, 60f).At(0f, 42f).Out(out v.ConstructAreaIndexText),
                ProgressBar(330f, 56f).At(-30f, -22f).Out(out v.chapterProgressSlider),
                Lettering("", 38f, Palette.Navy).At(-30f, -22f).Out(out v.ConstructProgressText),
                Icon(null, 100f).At(160f, -18f).Also(v.taskButtonRewardIconSwitcher)).OutNode(out v.ConstructContentGo),
            Lettering("", 54f, Palette.Wood, 400f, 120f).Localized(FinishedText).At(0f, 8f).OutNode(out v.ConstructFinishGo),
            Badge(out var mark).Pulsing().Anchor(Anchors.TopRight, -8f, 16f).OutNode(out v.ConstructTipGo));
        mark.Text = "!";
        // The view sits on the layer that holds both buttons, so binding its own node to Visible
        // switches the two together.
        return Layer(
            task.Anchor(Anchors.Bottom, -255f, RowY).AsButton().Out(out v.ConstructButton),
            start.Anchor(Anchors.Bottom, 255f, RowY).AsButton().Out(out v.StartButtons)).Add(v);

        // The index ties a look to its caption and to its LevelType binding in InitialView, so the
        // three must stay in step.
        Node Look(int index, string colour, Hue outline) => v.StartBtnHardGos[index] = Image("kit/button_" + colour, ButtonWidth, ButtonHeight)
            .With(v.StartBtnText[index] = Lettering("", 76f, outline, 410f, 120f).At(0f, 8f)).Node;
    }

    public void InitialView(MainMenuBottomViewModel viewModel)
    {
        // The view model's StartBtnTrans is null until this line. DataContext is set before Bind,
        // which is given no view model of its own.
        viewModel.StartBtnTrans = StartBtnShakeView;
        DataContext = viewModel;
        Bind<MainMenuBottomViewModel>()
            .Click(StartButtons, vm => vm.StartBtnCommand)
            .Value(vm => vm.StartBtnText, text => Array.ForEach(StartBtnText, label => label.Text = text ?? ""))
            .Active(StartBtnHardGos[0], vm => vm.LevelType is not (EliminateLevelType.HardLevel or EliminateLevelType.SuperHardLevel))
            .Active(StartBtnHardGos[1], vm => vm.LevelType == EliminateLevelType.HardLevel)
            .Active(StartBtnHardGos[2], vm => vm.LevelType == EliminateLevelType.SuperHardLevel)
            .Active(StartBtnHardGos[3], vm => vm.LevelType == EliminateLevelType.GoldCoinLevel)
            .Click(ConstructButton, vm => vm.OpenTaskPreviewCommand)
            .Active(ConstructFinishGo, vm => vm.AllDecorationTaskComplete)
            .Active(ConstructContentGo, vm => !vm.AllDecorationTaskComplete)
            .Progress(chapterProgressSlider, vm => vm.DecorationTaskProgress)
            .Text(ConstructProgressText, vm => vm.DecorationProgressText)
            .Text(ConstructAreaIndexText, vm => vm.ConstructAreaIndexText)
            .Active(ConstructTipGo, vm => vm.DecorationTaskHintVisible)
            .Active(Node, vm => vm.Visible);
    }

    /// <summary>
    /// Reads the chapter's reward at the moment of the call, so it has to run again for a new
    /// chapter's chest to appear.
    /// </summary>
    public void OnShow() => taskButtonRewardIconSwitcher.SwitchSprite(IsoMap.instance.DecorationTaskManager.CurrentChapterLastRewardIconType);
}
