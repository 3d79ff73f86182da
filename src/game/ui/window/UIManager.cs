namespace Quillon.Game.UI;

/// <summary>
/// Keeps at most one window of each type: loading, shown or hidden. Each feature adds its openers in a partial class beside its windows.
/// </summary>
public sealed partial class UIManager(WindowService windowService, AssetBundleService assetBundleService)
{
    /// <summary>
    /// A window kept hidden this long without being shown again is let go at the next change of screen, and made anew when it is next
    /// opened; so that the windows that a player sees once in a while do not all stay for good.
    /// </summary>
    public const float IdleWindowSeconds = 300f;

    private readonly HashSet<UIWindowNameType> loadingWindowDic = [];

    /// <summary>Opened, with their show still in the queue. A second opening now would overwrite the first one's callbacks.</summary>
    private readonly HashSet<UIWindowNameType> aboutToShow = [];
    private readonly OrderedDictionary<UIWindowNameType, WindowBase> showWindowDic = [];
    private readonly OrderedDictionary<UIWindowNameType, WindowBase> hideWindowDic = [];
    private readonly Dictionary<UIWindowNameType, float> hiddenAt = [];

    /// <summary>In the order in which they were shown.</summary>
    public IReadOnlyList<UIWindowNameType> ShownWindows => showWindowDic.Keys;

    /// <summary>No window is loading, opening or closing.</summary>
    public bool IsSettled => loadingWindowDic.Count == 0 && !windowService.WindowContainer.IsBusy;

    /// <summary>Loading or shown.</summary>
    public bool IsWindowDisplaying(UIWindowNameType windowType) =>
        loadingWindowDic.Contains(windowType) || aboutToShow.Contains(windowType) || showWindowDic.ContainsKey(windowType);

    public WindowBase? FindWindowInShowDictionary(UIWindowNameType windowType) => showWindowDic.GetValueOrDefault(windowType);

    public WindowBase? FindWindowInHideDictionary(UIWindowNameType windowType) => hideWindowDic.GetValueOrDefault(windowType);

    /// <summary>The shown windows of a kind, in the order in which they were shown.</summary>
    public List<T> ShownWindowsOf<T>()
        where T : WindowBase
    {
        var shown = new List<T>();
        foreach (var window in showWindowDic.Values)
        {
            if (window is T kind)
            {
                shown.Add(kind);
            }
        }

        return shown;
    }

    /// <summary>
    /// Runs queries of the shapes that the manager asks of its tables, so that the code they need for a window's name as a key is
    /// compiled before a level's end first asks for it, rather than in that frame. One compiled form serves every class of value,
    /// so texts stand for the windows. The queries run on an empty table and on one with an entry, since each takes its own path.
    /// It touches nothing shared, so any thread may run it.
    /// </summary>
    public static void WarmQueries()
    {
        var (windows, since) = (new OrderedDictionary<UIWindowNameType, string>(), new Dictionary<UIWindowNameType, float>());
        Ask();
        (since[default], windows[default]) = (0f, "");
        Ask();
        _ = windows.Remove(default);

        void Ask()
        {
            _ = (windows.ContainsKey(default), windows.GetValueOrDefault(default), since.GetValueOrDefault(default));
            _ = windows.Values.Where(static window => window.Length == 0).ToList();
            _ = windows.Values.Count(static window => window.Length == 0);
            _ = windows.Where(pair => since.GetValueOrDefault(pair.Key) >= 0f).Where(static pair => pair.Value.Length == 0)
                .Select(static pair => pair.Value).Where(static window => window.Length == 0).ToList();
        }
    }

    public int GetShowNormalWindow() => showWindowDic.Values.Count(window => window.UIWindowType == UIWindowType.NormalWindow);

    /// <summary>Hides all but the game-loading window, behind which this happens, and lets go of the windows long hidden.</summary>
    public void HideAllWindow()
    {
        // A change of screen ends what was waiting on the screen left.
        waitingTurn.Clear();
        ShownBehindLoading().ForEach(window => window.Hide(ignoreAnimation: true));
        DismissIdleWindows();
        assetBundleService.UnloadUnuseAssets();
    }

    /// <summary>Dismisses every window but a game-loading window that is shown.</summary>
    public void DismissAllWindow()
    {
        ShownBehindLoading().Concat(hideWindowDic.Values).ToList().ForEach(window => window.Dismiss(ignoreAnimation: true));
        assetBundleService.UnloadUnuseAssets();
    }

    public void OnWindowShowListener(WindowBase window)
    {
        hideWindowDic.Remove(window.UIWindowNameType);
        aboutToShow.Remove(window.UIWindowNameType);
        showWindowDic.TryAdd(window.UIWindowNameType, window);
        EventManager.TriggerEvent(EventTypeDefine.GameWindowOpenEvent);
    }

    public void OnWindowHideListener(WindowBase window)
    {
        showWindowDic.Remove(window.UIWindowNameType);
        hideWindowDic.TryAdd(window.UIWindowNameType, window);
        hiddenAt[window.UIWindowNameType] = Time.Unscaled;
        TakeTurns(window.UIWindowNameType);
        EventManager.TriggerEvent(EventTypeDefine.GameWindowCloseEvent);
    }

    public void OnWindowDismissListener(WindowBase window)
    {
        showWindowDic.Remove(window.UIWindowNameType);
        hideWindowDic.Remove(window.UIWindowNameType);
        aboutToShow.Remove(window.UIWindowNameType);
        TakeTurns(window.UIWindowNameType);
        EventManager.TriggerEvent(EventTypeDefine.GameWindowCloseEvent);
    }

    /// <summary>A plain view from a window type's default path, filling <paramref name="parent"/>.</summary>
    public T LoadView<T>(UIWindowNameType windowName, Node parent)
        where T : View
    {
        var path = WindowTemplates.DefaultPath(windowName);
        var view = windowService.UIViewLocator.LoadView<T>(path) ?? throw new NotFoundException($"\"{path}\"");
        parent.With(view);
        view.Node.ResetPose();
        return view.Stretch();
    }

    /// <summary>The overlay is left out: it may be opened, closed and opened again before its first show has begun.</summary>
    private void NoteQueuedShow(UIWindowNameType type)
    {
        if (type != UIWindowNameType.LoadingWindow)
        {
            aboutToShow.Add(type);
        }
    }

    /// <summary>
    /// The loading overlays and the main screen stay. The manager forgets a window that goes at once, so an opening from now on makes
    /// a new one.
    /// </summary>
    private void DismissIdleWindows()
    {
        var idle = hideWindowDic
            .Where(pair => Time.Unscaled - hiddenAt.GetValueOrDefault(pair.Key) > IdleWindowSeconds)
            .Where(pair => !aboutToShow.Contains(pair.Key) && !MainScreen.Contains(pair.Key))
            .Select(pair => pair.Value)
            .Where(window => window.UIWindowType == UIWindowType.NormalWindow)
            .ToList();
        foreach (var window in idle)
        {
            hideWindowDic.Remove(window.UIWindowNameType);
            window.OnWindowDismissEvent = null;
            window.Dismiss(ignoreAnimation: true);
        }
    }

    private List<WindowBase> ShownBehindLoading() =>
        [.. showWindowDic.Values.Where(window => window.UIWindowNameType != UIWindowNameType.GameLoadingWindow)];
}
