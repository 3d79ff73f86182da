/*
 * Builds the team page's node tree and binds it to TeamViewModel, which decides what is visible.
 * Layout fills the public fields, then OnCreate hands the four child views to the view model and
 * starts it. The pager drives the page through ScrollViewShowPanel and lends its scroll rect
 * through SetScrollRectBase, which OnHide gives back. The page keeps a fixed sorting order instead
 * of taking one from the stack of windows.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

public sealed class TeamWindow : WindowBase<TeamViewModel>, INavigationPage
{
    /// <summary>The page lies with the other pages: under every pop-up, and under the pager's tabs.</summary>
    private const int PageOrder = 2;

    /// <summary>
    /// Shared by the search, create and chat views in Layout, so that they keep the same top edge.
    /// </summary>
    private const float PanelTop = 0f;

    public Label titleText = null!, lockTipText = null!, lifeTipText = null!, coinTipText = null!, noNetworkTip1Text = null!, noNetworkTip2Text = null!;
    public Node lockGo = null!, noNetworkGo = null!, loadingGo = null!, topImageGo = null!;
    public SearchTeamView searchTeamView = null!;
    public CreateTeamView createTeamView = null!;
    public ChatTeamView chatTeamView = null!;
    public TeamGetRewardView getRewardView = null!;
    public ButtonEffectLayer[] effectLayer = [];

    /// <summary>
    /// True between a successful SetCanvasLayerShow and the matching SetCanvasLayerHide, so neither
    /// takes effect twice in a row.
    /// </summary>
    private bool pageLayered;

    public void ScrollViewShowPanel() => viewModel.ScrollViewShowPanel();

    /// <summary>
    /// Only the search and chat views take the scroll rect; RemoveScrollRectBase must cover the
    /// same views.
    /// </summary>
    public void SetScrollRectBase(ScrollRectBase scrollRectBase)
    {
        searchTeamView.SetScrollRectBase(scrollRectBase);
        chatTeamView.SetScrollRectBase(scrollRectBase);
    }

    public void RemoveScrollRectBase()
    {
        searchTeamView.RemoveScrollRectBase();
        chatTeamView.RemoveScrollRectBase();
    }

    /// <summary>The page keeps its own place below the stack of windows.</summary>
    public override bool SetCanvasLayerShow()
    {
        // OnCreate sets isChangeCanvasLayer to false, and while it stays so this method and
        // SetCanvasLayerHide return false and leave the order at 2.
        if (pageLayered || !isChangeCanvasLayer)
        {
            return false;
        }

        Canvas?.SortingOrder = PageOrder;
        foreach (var layer in effectLayer)
        {
            layer.SetParticleLayer(PageOrder);
        }

        return pageLayered = true;
    }

    public override bool SetCanvasLayerHide()
    {
        if (!pageLayered || !isChangeCanvasLayer)
        {
            return false;
        }

        Canvas?.SortingOrder = 0;
        pageLayered = false;
        return true;
    }

    protected override void OnCreate()
    {
        // The page takes no step of the windows' stack.
        (isChangeCanvasLayer, Canvas!.SortingOrder) = (false, PageOrder);
        (viewModel.SearchTeamView, viewModel.CreateTeamView, viewModel.ChatTeamView) = (searchTeamView, createTeamView, chatTeamView);
        // All four views must be handed over before InitialView, which dereferences three of them;
        // the reward view is first needed when a reward is flown.
        viewModel.GetRewardView = getRewardView;
        viewModel.InitialView();
        base.OnCreate();
    }

    protected override void OnHide()
    {
        base.OnHide();
        RemoveScrollRectBase();
    }

    /// <summary>
    /// The lock text is bound through Value rather than Text because its label also needs rich text
    /// on, for the colour tag around the level.
    /// </summary>
    protected override void BindingSetWindow(Bindings<TeamViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Active(lockGo, vm => vm.UnlockVisible)
        .Value(vm => vm.UnlockTipText, text => (lockTipText.RichText, lockTipText.Text) = (true, text))
        .Text(lifeTipText, vm => vm.LifeTipText)
        .Text(coinTipText, vm => vm.CoinTipText)
        .Active(loadingGo, vm => vm.LoadingVisible)
        .Active(noNetworkGo, vm => vm.NoNetworkVisible)
        .Text(noNetworkTip1Text, vm => vm.NoNetworkTip1)
        .Text(noNetworkTip2Text, vm => vm.NoNetworkTip2);

    [WindowTemplate<TeamWindow>(UIWindowNameType.TeamWindow)]
    private static Node Layout(TeamWindow w)
    {
        w.enableWindowAudio = false;
        var locked = Column(44f,
            Hero(Icon("icons/team", 280f).With(Icon("icons/lock", 150f).At(110f, -100f))),
            Lettering("", 62f, Palette.Navy, 860f, 90f).Out(out w.lockTipText),
            Well(TeamLook.Offer("currency/life", out w.lifeTipText), TeamLook.Offer("currency/coin", out w.coinTipText)).Sized(860f, 0f));
        var noNetwork = Column(30f,
            Hero(Icon("icons/wifi", 240f)),
            Lettering("", 62f, Palette.Navy, 860f, 90f).Out(out w.noNetworkTip1Text),
            Paragraph("", 46f, 820f, 140f).Out(out w.noNetworkTip2Text));
        // The lock, no-network, loading and reward layers follow the three views, so they lie over
        // whichever one is up. The no-network layer also has a blocking fill, which keeps touches
        // from what is beneath it.
        var page = Page(w.Theme, out w.titleText,
            Layer(
                SearchTeamView.Create(out w.searchTeamView).Stretch(0f, PanelTop, 0f, 0f),
                CreateTeamView.Create(out w.createTeamView).Stretch(0f, PanelTop, 0f, 0f),
                ChatTeamView.Create(out w.chatTeamView).Stretch(0f, PanelTop, 0f, 0f),
                Layer(locked).OutNode(out w.lockGo),
                Layer(Fill(Palette.Cream.Pale).Blocking(), noNetwork).OutNode(out w.noNetworkGo),
                Layer(Spinner().Sized(160f, 160f)).OutNode(out w.loadingGo),
                TeamGetRewardView.Create(out w.getRewardView)));
        w.topImageGo = page;
        return page.Also(new RectClip());
    }
}
