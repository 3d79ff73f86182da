/*
 * Builds the row of booster buttons with its tutorial tip and binds both to their view models.
 * Create makes one PrePropTool for each entry of Boosters.PreLevel and lays the hidden tip over
 * the row. CreateBindings then has each button make its own ToolViewModel, gathers them in
 * PrePropToolsVm and returns that to the owning window. From then on the owner drives the row
 * through the returned view model, and the bindings show or hide the nodes that the layouts stored
 * in the fields.
 */
namespace Brightmoor;

/// <summary>The row of pre-level boosters, as the start and failure windows hold it.</summary>
public sealed class PrePropToolsWindow : View
{
    private const float RowHeight = 190f;

    /// <summary>The windows that hold the row put a caption or a message just above it; the tip keeps clear of it.</summary>
    private const float CaptionClearance = 76f;

    /// <summary>Above its window and that window's effects.</summary>
    private const int TutorialOrder = 10;

    /// <summary>"Tap to continue": a tap anywhere closes the tip, and the shade hides that the buttons wait under it.</summary>
    private const int ContinueText = 1051;

    public Node tutoralMaskGo = null!;
    public Button tutoralCloseBtn = null!;
    public Label tutoralText = null!;
    public PrePropTool[] prePropTools = [];

    public PrePropToolsViewModel PrePropToolsVm { get; } = new();

    public static PrePropToolsWindow Create()
    {
        // The buttons are made before the layout below, which places them in the row;
        // TutorialLayout then fills the view's tip fields.
        var view = new PrePropToolsWindow { prePropTools = [.. Boosters.PreLevel.Select(booster => PrePropTool.Create(booster.Item))] };
        return Box("boosters", ContentWidth, RowHeight, Row(18f, view.prePropTools), view.TutorialLayout()).Add(view);
    }

    /// <summary>The owning window calls this once, as it makes its own bindings.</summary>
    public PrePropToolsViewModel CreateBindings()
    {
        // Each button's view model is made here and handed over at once, so a second call would
        // replace them all.
        PrePropToolsVm.InitToolState(prePropTools.Select(tool => tool.CreateBindings()));
        DataContext = PrePropToolsVm;
        Bind<PrePropToolsViewModel>()
            .Active(tutoralMaskGo, vm => vm.TutoralEnable)
            .Click(tutoralCloseBtn, vm => vm.TutoralCloseCommand)
            .Text(tutoralText, vm => vm.TutoralText);
        return PrePropToolsVm;
    }

    /// <summary>
    /// Builds a shade over the whole screen with a hole around the row, and a bubble above it. The
    /// outer box has no size, so the tip takes no room in the row.
    /// </summary>
    private Node TutorialLayout()
    {
        const float AnyScreen = 8000f;
        // A margin of 20 on each side of the row, so the hole is 190 + 40 = 230 high. The
        // rectangle starts at minus half its size, which centres it on the row.
        var hole = new Vector2(ContentWidth + 40f, RowHeight + 40f);
        var shade = Box(AnyScreen, AnyScreen).Add(new Spotlight { Hole = new Rect(-hole / 2f, hole), CornerRadius = 50f });
        // The bubble stands at 230 / 2 + 76 = 191 above the row's centre. The pressed scale of 1
        // keeps the huge shade from shrinking under a tap.
        return Box(0f, 0f,
                shade.AsButton().OnBackKey().Set(button => button.PressedScale = 1f).Out(out tutoralCloseBtn),
                Bubble(Column(10f, Paragraph(width: 680f).Out(out tutoralText), Note(width: 680f).Localized(ContinueText)))
                    .At(0f, hole.Y / 2f + CaptionClearance))
            .Also(new Canvas { OverrideSorting = true, SortingOrder = TutorialOrder })
            .Hidden().OutNode(out tutoralMaskGo);
    }
}

/// <summary>One booster's button.</summary>
public sealed class PrePropTool : View
{
    private const float Size = 172f;
    private const int FreeText = 10024;

    public KnapsackItemType knapsackItemType;
    public Button toolButton = null!;
    public Image propIcon = null!;
    public Label propNumText = null!;
    public Label countDownText = null!;
    public Node iconBg = null!;
    public Node lockedBg = null!;
    public Node lockIcon = null!;
    public Node propNumBg = null!;
    public Node selectedBg = null!;
    public Node tickIcon = null!;
    public Node addPropIcon = null!;
    public Node infiniteCountDown = null!;
    public Node tutorialFreeHint = null!;

    /// <summary>
    /// Set by CreateBindings; do not read it before that call.
    /// </summary>
    public ToolViewModel ToolViewModel => (ToolViewModel)DataContext!;

    /// <summary>
    /// Stacks every state's discs and marks in one face and leaves it to CreateBindings to show the
    /// right ones. The number, the plus and the tick share the bottom right corner, so their
    /// conditions have to be kept in step.
    /// </summary>
    public static PrePropTool Create(KnapsackItemType item)
    {
        var t = new PrePropTool { knapsackItemType = item };
        var face = Box($"{item}", Size, Size,
            Image("kit/disc_blue", Size, Size).OutNode(out t.iconBg),
            Image("kit/disc_grey", Size, Size).OutNode(out t.lockedBg),
            Image("kit/disc_green", Size, Size).OutNode(out t.selectedBg),

            // Above the selected disc: a locked booster still goes into the level while its unlimited period runs.
            Icon("icons/lock", 92f).At(0f, 5f).OutNode(out t.lockIcon),
            Icon(null, 124f).At(0f, 6f).Out(out t.propIcon),
            Corner(Badge(out t.propNumText)).OutNode(out t.propNumBg),
            Corner(Image("kit/disc_green", 72f, 72f).With(Icon("icons/plus", 42f).At(0f, 2f))).OutNode(out t.addPropIcon),
            Corner(Image("kit/disc_yellow", 72f, 72f).With(Icon("icons/check", 46f).At(0f, 2f))).OutNode(out t.tickIcon),
            Image("kit/pill_dark", Size, 56f).With(Lettering("", 34f, width: Size - 30f, height: 44f).Out(out t.countDownText))
                .Anchor(Anchors.Bottom, 0f, 6f).OutNode(out t.infiniteCountDown),
            Tag(out var free, maxWidth: 120f).Anchor(Anchors.Bottom, 0f, 4f).OutNode(out t.tutorialFreeHint));
        // The word never changes, so the label needs no field; only the tag around it is shown or
        // hidden.
        free.Localized(FreeText);
        t.toolButton = face.AsButton();
        return face.Add(t);

        static T Corner<T>(T mark)
            where T : SceneObject => mark.Anchor(Anchors.BottomRight, -24f, 26f);
    }

    /// <summary>
    /// While unlocked and not free, an unselected booster shows its number at a count of 3 and the
    /// plus at 0, and a selected one shows the tick. A free one shows none of the three: the
    /// countdown or the free tag takes their place. The order request carries the place from the
    /// configuration and becomes the node's position among its siblings.
    /// </summary>
    public ToolViewModel CreateBindings()
    {
        DataContext = new ToolViewModel(knapsackItemType);
        propIcon.Sprite = GameEntry.KnapsackItemMgr.GetItemTypeSprite((int)knapsackItemType);
        Bind<ToolViewModel>()
            .Active(toolButton, vm => vm.Visible)
            .Request(vm => vm.OrderRequestRequest, (int place) => Node.SiblingIndex = place)
            .Active(propIcon, vm => vm.Enable)
            .Active(iconBg, vm => vm.Enable)
            .Active(lockedBg, vm => !vm.Enable)
            .Active(lockIcon, vm => !vm.Enable)
            .Active(propNumBg, vm => vm.Enable && !vm.Use && !vm.IsFree && vm.Num > 0)
            .Text(propNumText, vm => vm.Num > 0 ? $"{vm.Num}" : "")
            .Active(addPropIcon, vm => vm.Enable && vm.Num <= 0 && !vm.IsFree)
            .Active(tickIcon, vm => vm.Use && !vm.IsFree)
            .Active(selectedBg, vm => vm.Use)
            .Active(infiniteCountDown, vm => vm.InfiniteBufEnable)
            .Text(countDownText, vm => vm.InfiniteBufCountdown)
            .Active(tutorialFreeHint, vm => vm.TutorialFreeActive)
            .Click(toolButton, vm => vm.UseCommand);
        return ToolViewModel;
    }
}
