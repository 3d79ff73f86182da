using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

/// <summary>
/// A page's number is that of its tab and its panel; its slot in the scroll view is one more. The pager's fixed set of pages with
/// their numbers: a feature fills its page here rather than adding one.
/// </summary>
public enum NavigationWindowType
{
    CollectCardWindow,
    MapAreaWindow,
    MainMenuWindow,
    TeamWindow,
    RankingWindow,
    Max,
}

/// <summary>Opens the pages, puts each in its panel, and moves between them.</summary>
public sealed partial class NavigationViewModel : ObservableObject
{
    public const int PageSlots = (int)NavigationWindowType.Max + 2;

    private const int AreaTab = (int)NavigationWindowType.MapAreaWindow;
    private const int HomeTab = (int)NavigationWindowType.MainMenuWindow;

    private readonly Listening listening = new();
    private MainMenuWindow? mainMenuWindow;
    private MapAreaWindow? mapAreaWindow;
    private bool areasAsked;

    // The features' pages that have loaded, by their tab, and those still loading.
    private readonly Dictionary<NavigationWindowType, WindowBase> featurePages = [];
    private readonly HashSet<NavigationWindowType> loadingPages = [];
    private readonly List<Action> stopWatchingTips = [];

    [ObservableProperty] public partial bool MaskVisible { get; set; }
    [ObservableProperty] public partial bool MapAreaClickHintActive { get; set; }
    [ObservableProperty] public partial bool Interaction { get; set; }

    /// <summary>The team's page shows its top background over the team's tab.</summary>
    [ObservableProperty] public partial bool TeamTopVisble { get; set; }

    /// <summary>A teammate can be helped.</summary>
    [ObservableProperty] public partial bool TeamTipVisible { get; set; }

    /// <summary>New cards; 0 shows nothing.</summary>
    [ObservableProperty] public partial int CollectCardTipNumber { get; set; }

    /// <summary>Called once, when every page has shown.</summary>
    public Action? OnLoadWindowFinishEvent { get; set; }

    /// <summary>The pop-ups that greet the player have yet to run.</summary>
    public bool InFlowProcess { get; set; }

    public ScrollRectBase ScrollRectBase { get; set; } = null!;
    public Navigation Navigation { get; set; } = null!;
    public Node[] Panels { get; set; } = [];
    public NavigationWindowType currentSelectWindow { get; private set; }

    private Node? WindowParent { get; set; }

    public void Initiail()
    {
        Navigation.OnButtonClickEvent = OnTabClick;
        Navigation.OnSelectButtonEvent = OnTabSelected;
        Navigation.OnDragBarMoveComplete = OnBarSettled;
        ScrollRectBase.Drag += Navigation.Drag;
        ScrollRectBase.EndDragItem += Navigation.EndDragItem;
        ScrollRectBase.SetPageGrid(ScrollRectBase.Content, PageSlots);
    }

    public void Show()
    {
        listening
            .To(EventTypeDefine.GameMainMenuPushPanelFinish, OnPushPanelFinish)
            .To(EventTypeDefine.NavigationSubWindowShowed, OnSubWindowShowed)
            .To<UIWindowNameType>(EventTypeDefine.GameRequestOpenWindowEvent, OnOpenRequest)
            .To<bool>(EventTypeDefine.NavigationTabActive, Navigation.PlayActiveAnimation)
            .To<bool>(EventTypeDefine.NavigationMapAreaClickHintActive, active => MapAreaClickHintActive = active)
            .To<bool>(EventTypeDefine.GameTeamTopBackgroundStateChangeEvent, visible => TeamTopVisble = visible);
        WatchTips();
        // The areas' page follows once the main page has shown, so that the two do not make their first frame together.
        areasAsked = false;
        GameEntry.UIManager.OpenMainMenuWindow(window => mainMenuWindow = Place(window, HomeTab));
        MaskVisible = true;
        currentSelectWindow = NavigationWindowType.MainMenuWindow;
        ScrollRectBase.SetPage(HomeTab + 1, animate: false, null);
        ScrollRectBase.UseDrag = false;
        Navigation.PlayActiveAnimation(true);
    }

    public void Hide()
    {
        listening.Stop();
        stopWatchingTips.ForEach(stop => Log.Guard(stop));
        stopWatchingTips.Clear();
        foreach (var page in new WindowBase?[] { mainMenuWindow, mapAreaWindow }.OfType<WindowBase>().Concat(featurePages.Values))
        {
            if (page.Shown)
            {
                page.Hide();
            }

            Fit(page, WindowParent);
        }

        (mainMenuWindow, mapAreaWindow, WindowParent) = (null, null, null);
        featurePages.Clear();
        loadingPages.Clear();
    }

    // A page that could not load, or failed to open, is not waited for.
    private bool FeaturePagesShown => loadingPages.Count == 0 && featurePages.Values.All(window => window.Shown || window.Node.IsDestroyed);

    private void WatchTips()
    {
        foreach (var (tab, page) in LivePoints.Current.Pages.InOrder.Where(page => page.Value.TipNumber is not null))
        {
            void Update() => Log.Guard(() => ShowTip(tab, page.TipNumber!()));
            Update();
            if (page.WatchTip is { } watch)
            {
                Log.Guard(() => stopWatchingTips.Add(watch(Update)));
            }
        }
    }

    private void ShowTip(NavigationWindowType tab, int number)
    {
        if (tab == NavigationWindowType.CollectCardWindow)
        {
            CollectCardTipNumber = number;
        }
        else if (tab == NavigationWindowType.TeamWindow)
        {
            TeamTipVisible = number > 0;
        }
    }

    private void OpenFeaturePages()
    {
        foreach (var (tab, page) in LivePoints.Current.Pages.InOrder)
        {
            loadingPages.Add(tab);
            try
            {
                page.Open(window => OnFeaturePageLoaded(tab, window));
            }
            catch (Exception exception)
            {
                Log.Error($"The {tab} page could not be opened: {exception}");
                loadingPages.Remove(tab);
            }
        }
    }

    private void OnFeaturePageLoaded(NavigationWindowType tab, WindowBase? window)
    {
        if (!loadingPages.Remove(tab))
        {
            return;
        }

        if (Place(window, (int)tab) is { } placed)
        {
            featurePages[tab] = placed;
            (placed as INavigationPage)?.SetScrollRectBase(ScrollRectBase);
        }
        else
        {
            // Nothing will show for it, so the pager looks again itself.
            OnSubWindowShowed();
        }
    }

    private static void Fit(WindowBase window, Node? parent)
    {
        window.Node.SetParent(parent, keepWorldPose: false);
        window.Node.Stretch();
    }

    private T? Place<T>(T? window, int tab)
        where T : WindowBase
    {
        if (window is not null)
        {
            WindowParent ??= window.Node.Parent;
            Fit(window, Panels[tab]);
        }

        return window;
    }

    /// <summary>Every window reports its show, the loading overlay too, so the pages are asked and not counted.</summary>
    private void OnSubWindowShowed() => Timers.After(0f, () =>
    {
        if (mainMenuWindow is { Shown: true } && !areasAsked)
        {
            areasAsked = true;
            GameEntry.UIManager.OpenMapAreaWindow(window => mapAreaWindow = Place(window, AreaTab));
            OpenFeaturePages();
        }

        if (mainMenuWindow is { Shown: true } && mapAreaWindow is { Shown: true } && FeaturePagesShown && OnLoadWindowFinishEvent is { } finished)
        {
            OnLoadWindowFinishEvent = null;
            finished();
        }
    }, Navigation);

    private void OnTabClick(int tab)
    {
        this.PlayButtonClick();

        // The tabs also rest while the main screen does: leaving it then would free the camera in the middle of a task.
        if (!Interaction || mainMenuWindow is { viewModel.Interaction: false })
        {
            return;
        }

        var samePage = tab + 1 == ScrollRectBase.CurrentPage;
        ScrollRectBase.SetPage(tab + 1, animate: true, null);
        mapAreaWindow?.OnNavigationMoveBegin(tab == AreaTab);
        mainMenuWindow?.OnNavigationMoveBegin(tab == HomeTab, samePage);
    }

    private void OnTabSelected(int tab)
    {
        if (tab == (int)currentSelectWindow)
        {
            return;
        }

        currentSelectWindow = (NavigationWindowType)tab;
        mapAreaWindow?.OnPageSelected(tab == AreaTab);
        if (featurePages.GetValueOrDefault(currentSelectWindow) is INavigationPage page)
        {
            page.ScrollViewShowPanel();
        }
    }

    private void OnBarSettled(int tab) => mainMenuWindow?.OnNavigationMoveComplete(tab == HomeTab, InFlowProcess);

    private void OnPushPanelFinish()
    {
        (Interaction, MaskVisible, InFlowProcess) = (true, false, false);
        if (mapAreaWindow?.DataContext is MapAreaViewModel areas)
        {
            areas.UpdateScrollViewData();
            MapAreaClickHintActive = areas.NavigationButtonClickHintActive;
        }
    }

    private void OnOpenRequest(UIWindowNameType type)
    {
        if (type == UIWindowNameType.MainMenuWindow)
        {
            ScrollRectBase.SetPage(HomeTab + 1, animate: true, null);
            mainMenuWindow?.viewModel.SetDecorationTaskPreviewRequest.Raise(false);
        }
        else if (type == UIWindowNameType.TeamWindow)
        {
            ScrollRectBase.SetPage((int)NavigationWindowType.TeamWindow + 1, animate: true, null);
        }
    }
}
