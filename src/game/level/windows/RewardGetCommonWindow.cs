/*
 * Lays out the reward pop-up and ties it to its view model. Layout makes the nodes and stores
 * those that change in the window's fields; BindingSetWindow reads these fields, so they must be
 * filled by then. The list makes its cells from a template that calls KnapsackItemView.Build, and
 * each cell binds itself to one KnapsackItemViewModel.
 */
namespace Brightmoor;

/// <summary>Shows rewards that have just been credited, with no chest and no flight.</summary>
public sealed class RewardGetCommonWindow : EffectWindow<RewardGetCommonViewModel>
{
    private const float ListScale = 1.4f;
    private const float TitleY = 460f;
    private const float CloseX = 440f;

    public Label titleText = null!;
    public Label tapToContinueText = null!;
    public Label videoText = null!;
    public Button bgBtn = null!;
    public Button closeBtn = null!;
    public Button videoBtn = null!;
    public ListView listView = null!;

    /// <summary>
    /// The title's parent is switched rather than the label, so that an empty title takes its
    /// surroundings with it. The background and the close button share a command and a flag, so
    /// neither can close the window before the delay is over.
    /// </summary>
    protected override void BindingSetWindow(Bindings<RewardGetCommonViewModel> bind) => bind
        .Value(vm => vm.KnapsackItemViewModels, cells => listView.Items = cells)
        .Text(titleText, vm => vm.TitleText)
        .Active(titleText.Node.Parent!, vm => !string.IsNullOrEmpty(vm.TitleText))
        .Click(bgBtn, vm => vm.CloseCommand)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Active(bgBtn, vm => vm.CloseBtnVisible)
        .Active(closeBtn, vm => vm.CloseBtnVisible)
        .Text(tapToContinueText, vm => vm.TapToContinueText)
        .Click(videoBtn, vm => vm.VideoCommand)
        .Active(videoBtn, vm => vm.VideoBtnVisible)
        .Text(videoText, vm => vm.VideoBtnText);

    [WindowTemplate<RewardGetCommonWindow>(UIWindowNameType.RewardGetCommonWindow, GameConst.Window2 + "/")]
    private static Node Layout(RewardGetCommonWindow w)
    {
        // The scale applies to the whole grid, so KnapsackItemView.Size stays unscaled: a cell of
        // 170 shows at 170 * 1.4 = 238.
        var cells = Grid(4, new Vector2(KnapsackItemView.Size), 14f).Scaled(ListScale).Node;
        // The list is attached to the very node it fills with cells.
        w.listView = cells.Add(new ListView { content = cells, itemTemplate = new Template("rewardCell", KnapsackItemView.Build) });
        return Modal(
            Fill(Color.Clear).AsButton().Out(out w.bgBtn),
            Layer(
                Rays(1200f),
                Ribbon(w.Theme, out w.titleText).At(0f, TitleY),
                cells,
                w.TwinklingVideoButton(ButtonWidth).OutCaption(out w.videoText).At(0f, -440f).Out(out w.videoBtn),
                Lettering("", 56f, width: 900f, height: 80f).At(0f, -620f).Out(out w.tapToContinueText),

                // The close button stands at the title's end, with what it closes, not in a corner of the screen.
                (w.closeBtn = CloseButton()).At(CloseX, TitleY + 10f)).Entering(EntranceStyle.Pop));
    }
}

public sealed class KnapsackItemView : View
{
    public const float Size = 170f;

    private const float IconWidth = 128f;

    public Image ImageItemIcon = null!;
    public Label Count = null!;

    public Sprite? IconSprite
    {
        get => ImageItemIcon.Sprite;
        set
        {
            ImageItemIcon.Sprite = value;
            ShowSprite(IconWidth);
        }
    }

    public static void Build(Node root)
    {
        // The fields are filled while the children are built, before Add attaches the view, so its
        // bindings have something to write to.
        var cell = new KnapsackItemView();
        root.Sized(Size, Size).With(
            Card(Size, Size, gold: true),
            Icon(null, IconWidth).At(0f, 10f).Out(out cell.ImageItemIcon),
            Lettering("", 35f, Palette.Wood).Anchor(Anchors.Bottom, 0f, 24f).Out(out cell.Count)).Add(cell);
    }

    /// <summary>Shrinks a wider picture to this width; with a negative width, shows any picture at its own size.</summary>
    public void ShowSprite(float width)
    {
        // Without a sprite there is no native size to go by, and the node keeps the size it has.
        if (IconSprite is not null)
        {
            // Starts again from the picture's own size, so the shrinking of an earlier sprite does
            // not carry over to the next.
            ImageItemIcon.SetNativeSize();
            var size = ImageItemIcon.Node.Rect.Size;
            // At width 128, a picture of 256 by 200 becomes 128 by 100, and one of 100 by 200
            // stays as it is, since height is not limited. The division is reached only when
            // size.X exceeds a width of zero or more, so it never divides by zero.
            ImageItemIcon.Node.Rect.Size = width >= 0f && size.X > width ? size * (width / size.X) : size;
        }
    }

    /// <summary>
    /// The icon is bound through IconSprite, not straight to the image, because its setter also
    /// fits the picture to the cell.
    /// </summary>
    protected override void OnCreate() => Bind<KnapsackItemViewModel>()
        .Text(Count, vm => vm.CountFormat)
        .Value(vm => vm.FontSize, size => Count.FontSize = size)
        .Value(vm => vm.CurrentIcon, sprite => IconSprite = sprite)
        .Active(Count, vm => vm.ShowItemCount);
}
