namespace Brightmoor;

/// <summary>The frame of everything outside a level: five pages side by side, and their tabs.</summary>
public sealed class NavigationWindow : WindowBase
{
    private const int LockedText = 92200;

    /// <summary>Above the pages, below every other window.</summary>
    public const int TabBarOrder = 3;

    private static readonly (int TextId, string Icon)[] Tabs =
        [(9201, "icons/cards"), (1409, "icons/map"), (1414, "icons/house"), (1420, "icons/team"), (1410, "icons/trophy")];

    public ScrollRectBase scrollRectBase = null!;
    public Navigation navigation = null!;
    public Node[] panels = [];
    public Node maskGo = null!, mapAreaClickHint = null!;
    public Node teamTopGo = null!, teamTipGo = null!, collectCardNumGo = null!;
    public Label collectCardNumText = null!;

    public NavigationViewModel viewModel => (NavigationViewModel)DataContext!;

    /// <summary>The panels of every page but the main one, on which the pager opens: they lie off the screen as it shows.</summary>
    public IReadOnlyCollection<Node> PagesBesideTheMain => [.. panels.Where((_, page) => page != (int)NavigationWindowType.MainMenuWindow)];

    public override bool SetCanvasLayerShow() => SetLayer(true);

    public override bool SetCanvasLayerHide() => SetLayer(false);

    protected override void OnCreate()
    {
        (viewModel.ScrollRectBase, viewModel.Navigation, viewModel.Panels) = (scrollRectBase, navigation, panels);
        viewModel.Initiail();
        Bind<NavigationViewModel>().Active(maskGo, vm => vm.MaskVisible).Active(mapAreaClickHint, vm => vm.MapAreaClickHintActive)
            .Active(teamTopGo, vm => vm.TeamTopVisble)
            .Active(teamTipGo, vm => vm.TeamTipVisible)
            .Active(collectCardNumGo, vm => vm.CollectCardTipNumber > 0)
            .Text(collectCardNumText, vm => $"{vm.CollectCardTipNumber}");
    }

    protected override void OnShow()
    {
        base.OnShow();
        viewModel.Show();
    }

    protected override void OnHide()
    {
        base.OnHide();
        viewModel.Hide();
    }

    [WindowTemplate<NavigationWindow>(UIWindowNameType.NavigationWindow)]
    private static Node Layout(NavigationWindow w)
    {
        w.enableWindowAudio = false;
        w.panels = [.. Enum.GetValues<NavigationWindowType>()[..^1].Select(page => Layer(
            page is NavigationWindowType.MapAreaWindow or NavigationWindowType.MainMenuWindow || LivePoints.Current.Pages.IsFilled(page)
                ? null
                : LockedPage(Tabs[(int)page])))];
        // The pages beside the one shown lie off the screen: they are drawn only once a drag or a turn brings them in, and readied first.
        var content = Layer(Layer()).With(w.panels).With(Layer()).Also(new OnScreenOnly());

        // The home's page is see-through: the map under it takes whatever no drawn part of a page does.
        w.scrollRectBase = Layer(content)
            .Add(new ScrollRectBase { Content = content, Horizontal = true, Vertical = false, Inertia = false, CatchesPointer = false });
        w.navigation = Navigation.Create(Tabs);
        w.navigation.btnIconList[(int)NavigationWindowType.MapAreaWindow].With(Badge(out var mark).Anchor(Anchors.Center, 58f, 50f).OutNode(out w.mapAreaClickHint));
        mark.Text = "!";
        var team = w.navigation.btnIconList[(int)NavigationWindowType.TeamWindow];
        team.With(Image("kit/glow", 260f, 200f).Tinted(Palette.Blue.Light).Hidden().OutNode(out w.teamTopGo));
        w.teamTopGo.SetAsFirstSibling();
        team.With(Badge(out var help).Anchor(Anchors.Center, 58f, 50f).OutNode(out w.teamTipGo));
        help.Text = "!";
        w.navigation.btnIconList[(int)NavigationWindowType.CollectCardWindow]
            .With(Badge(out w.collectCardNumText).Anchor(Anchors.Center, 58f, 50f).OutNode(out w.collectCardNumGo));
        return Layer(
            w.scrollRectBase,
            Layer(w.navigation, Fill(Color.Clear).Blocking().OutNode(out w.maskGo)).Also(new Canvas { OverrideSorting = true, SortingOrder = TabBarOrder }));
    }

    private static Node LockedPage((int TextId, string Icon) tab)
    {
        var page = Page(Theme.Normal, out var title, Column(50f,
            Hero(Icon(tab.Icon, 280f).With(Icon("icons/lock", 150f).At(110f, -100f))),
            Lettering("", 64f, Palette.Navy, 800f, 90f).Localized(LockedText)));
        title.Localized(tab.TextId);
        return page.Also(new RectClip());
    }

    /// <summary>The pager stays at the bottom, and takes no step of the stack.</summary>
    private bool SetLayer(bool isSet)
    {
        if (isSetCanvasLayer == isSet || !isChangeCanvasLayer)
        {
            return false;
        }

        Canvas?.SortingOrder = 0;
        isSetCanvasLayer = isSet;
        return true;
    }
}
