namespace Brightmoor;

/// <summary>
/// The two columns of entries at the sides of the main screen. Each shows at most a few entries, the first in its order kept first,
/// and never more than fit between the top bar and the buttons at the foot of the screen.
/// </summary>
public sealed class MainMenuCenterView : View
{
    public const float NarrowAspect = 0.5625f;

    /// <summary>How many entries a column shows on a screen with room for them (a 9:16 screen and every narrower one).</summary>
    public const int EntriesPerSide = 6;

    private const float ColumnTop = -330f;

    // The start and task buttons' row at the foot, up to the top of the coins that stand on the start button's corner.
    private const float FootRoom = Navigation.Height + 150f + 90f + 59f;
    private const float ColumnSide = 16f;
    private const float EntrySpacing = 18f;
    private const float NarrowDrop = -34f;
    private const float WideScale = 0.82f;
    private const float SlideOffset = 300f;
    private const float SlideSeconds = 0.3f;

    public Node left = null!, right = null!, activityEntryParent = null!, overlays = null!;
    public int maxVisibleEntryPerSide = 5;
    public Node[] entryShowOrder_Left = [], entryShowOrder_Right = [];
    public MainMenuCenterViewModel viewModel = null!;

    /// <summary>Where rewards that the overlays fly out land: the main screen's start button.</summary>
    public MainMenuShakeView? startBtnShakeView;

    private bool visible = true;

    // The height a column may fill, in its own units; set as the screen shows.
    private float columnRoom = float.MaxValue;

    public new bool Visible
    {
        get => visible;
        set
        {
            visible = value;
            Node.SetActive(value);
        }
    }

    /// <summary>Stays as it is: the entries' click handlers ask the view model whether the screen takes input.</summary>
    public new bool Interactable
    {
        get => base.Interactable;
        set { }
    }

    public static MainMenuCenterView Create()
    {
        var view = new MainMenuCenterView { maxVisibleEntryPerSide = EntriesPerSide };
        Layer(
            Layer(
                Column(EntrySpacing).Pivot(Anchors.Top).Anchor(Anchors.TopLeft, ColumnSide + (EntryLook.Width / 2f), ColumnTop).Named("left").OutNode(out view.left),
                Column(EntrySpacing).Pivot(Anchors.Top).Anchor(Anchors.TopRight, -ColumnSide - (EntryLook.Width / 2f), ColumnTop).Named("right").OutNode(out view.right))
                .Named("activityEntryParent").OutNode(out view.activityEntryParent),
            Layer().Named("overlays").OutNode(out view.overlays)).Add(view);
        return view;
    }

    public void InitialView(MainMenuCenterViewModel viewModel)
    {
        this.viewModel = viewModel;
        DataContext = viewModel;
        InitModuleEntrys();
        Bind<MainMenuCenterViewModel>()
            .Value(vm => vm.Visible, shown => Visible = shown)
            .Value(vm => vm.Interaction, interaction => Interactable = interaction)
            .Request(vm => vm.LimitVisibleEntryRequest, OnLimitVisibleEntryRequest);
    }

    /// <summary>Puts each feature's button in its column, in the column's order, and lets the features hook onto them.</summary>
    public void InitModuleEntrys()
    {
        entryShowOrder_Left = Place(left, viewModel.Column(EntryColumn.Left), 1f);
        entryShowOrder_Right = Place(right, viewModel.Column(EntryColumn.Right), -1f);
        viewModel.InitModeleEntrys();
    }

    /// <summary>Hides, in each column, every shown entry past the first few or past the room; it never shows one.</summary>
    public void OnLimitVisibleEntryRequest()
    {
        Limit(entryShowOrder_Left);
        Limit(entryShowOrder_Right);
    }

    // An entry may show itself again as its feature's figures come in (a race's ranking, say) without asking for the count; the
    // columns count again at each frame's end, so that such an entry never stands past the room, over the foot's buttons.
    protected override void LateUpdate() => OnLimitVisibleEntryRequest();

    /// <summary>A screen narrower than 9:16 has room for the columns at full size, a little lower.</summary>
    public void OnShow()
    {
        var narrow = Screen.Aspect < NarrowAspect;
        var (drop, scale) = narrow ? (NarrowDrop, 1f) : (0f, WideScale);
        activityEntryParent.Rect.AnchoredPosition = activityEntryParent.Rect.AnchoredPosition with { Y = drop };
        left.SetScale(scale);
        right.SetScale(scale);

        // The canvas is as tall as the screen allows at the reference width; the columns hang from below the top bar.
        var canvasHeight = Screen.Height / Canvas.ScaleFor(Canvas.DefaultReferenceSize);
        columnRoom = (canvasHeight + ColumnTop + drop - FootRoom) / scale;
    }

    /// <summary>The columns slide off their sides while the screen's bars are closed.</summary>
    public void Slide(bool open)
    {
        Group.Interactable = open;
        Move(left, 1f);
        Move(right, -1f);

        void Move(Node column, float side)
        {
            var x = side * (ColumnSide + (EntryLook.Width / 2f) - (open ? 0f : SlideOffset));
            column.KillTweens();
            column.AnchoredMoveTo(new Vector2(x, ColumnTop), SlideSeconds).SetEase(open ? Ease.OutCubic : Ease.InCubic);
        }
    }

    private Node[] Place(Node column, IEnumerable<string> order, float side)
    {
        List<Node> placed = [];
        foreach (var slot in order)
        {
            if (viewModel[slot] is not { } entry)
            {
                continue;
            }

            var button = entry.Build();
            column.With(button.Node);

            // An item's overlay covers the whole screen, above both columns.
            if (button is CollectionActivityItemView item)
            {
                overlays.With(item.activityAnimEntry.Node);
                item.activityAnimEntry.startBtnShakeView ??= startBtnShakeView!;
            }

            (button as MainMenuEntryBase)?.FaceTowards(side);
            placed.Add(button.Node);
        }

        return [.. placed];
    }

    /// <summary>Of the entries that will show, those that the columns keep, by the limit that a show applies.</summary>
    public List<Node> KeptOf(IEnumerable<Node> showing)
    {
        var shows = showing.ToHashSet();
        var kept = new List<Node>();
        foreach (var order in new[] { entryShowOrder_Left, entryShowOrder_Right })
        {
            var (count, height) = (0, -EntrySpacing);
            foreach (var entry in order)
            {
                if (shows.Contains(entry) && Fits(count, height, entry) is { } next)
                {
                    kept.Add(entry);
                    (count, height) = (count + 1, next);
                }
            }
        }

        return kept;
    }

    // Runs each frame: it walks the columns without making anything.
    private void Limit(Node[] order)
    {
        var (shown, height) = (0, -EntrySpacing);
        foreach (var entry in order)
        {
            if (!entry.Active)
            {
                continue;
            }

            if (Fits(shown, height, entry) is { } next)
            {
                (shown, height) = (shown + 1, next);
            }
            else
            {
                entry.SetActive(false);
            }
        }
    }

    // The column's height with the entry below those it keeps already, if it still has the count and the room for it.
    private float? Fits(int kept, float height, Node entry)
    {
        var next = height + EntrySpacing + entry.Rect.SizeDelta.Y;
        return kept < maxVisibleEntryPerSide && next <= columnRoom ? next : null;
    }
}
