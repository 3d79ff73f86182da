namespace Quillon.Game.UI;

/// <summary>Where a new window comes from.</summary>
public enum WindowLoad
{
    /// <summary>From the bundles, over the next frames, behind the loading overlay.</summary>
    Async,

    /// <summary>From the bundles, within the call.</summary>
    Sync,

    /// <summary>From the built-in templates, within the call.</summary>
    BuiltIn,
}

// The core that all openers share.
public sealed partial class UIManager
{
    /// <summary>Loads a new window. <paramref name="onCallback"/> gets it before it is shown, or null if the load fails.</summary>
    public void OpenWindow<T>(
        UIWindowNameType windowType, object? viewModelBase, Action<T?>? onCallback, string? windowPath, bool showGlobalLoadingWindow)
        where T : WindowBase
    {
        // Until the loading service has started, the launch window covers the screen.
        var overlay = showGlobalLoadingWindow ? ServiceMgr.Instance.Find<LoadingService>() : null;
        overlay?.OpenLoadingWindow(isShowMask: false, isDelayHide: true, delayCloseCallback: null, showLoadingIcon: false);
        loadingWindowDic.Add(windowType);
        windowService.OpenWindowAsync<T>(viewModelBase, null, newInstance: false, windowType, windowPath, (window, success) =>
        {
            loadingWindowDic.Remove(windowType);
            var loaded = success ? Adopt(window!, windowType) : null;
            Log.Guard(() => onCallback?.Invoke(loaded));
            overlay?.CloseLoadingWindow();
            if (loaded is null)
            {
                TakeTurns(windowType);
            }
        });
    }

    public T OpenWindowSync<T>(UIWindowNameType windowType, object? viewModelBase, string? windowPath)
        where T : WindowBase =>
        Adopt(windowService.OpenWindow<T>(viewModelBase, null, newInstance: false, windowType, windowPath), windowType);

    public void OpenWindow_ResourcesLoad<T>(UIWindowNameType windowType, object? viewModelBase, Action<T?>? onCallback)
        where T : WindowBase
    {
        var window = Adopt(windowService.OpenWindow_ResourcesLoad<T>(viewModelBase, windowType, null, newInstance: false), windowType);
        onCallback?.Invoke(window);
    }

    /// <summary>
    /// What an opener does. A hidden window is shown again with the view model it has; otherwise one is made and the window is loaded.
    /// Either view model goes through <paramref name="fill"/>. A type that is displaying cannot take the opening now, and the result is
    /// null: the opening waits for its turn (see <see cref="WaitForTurn"/>), unless <paramref name="waits"/> is false.
    /// </summary>
    /// <param name="onLoaded">Gets the window just before it is shown, or null if its load fails.</param>
    /// <param name="path">The layout to load, when not the type's own. A kept window that another layout made is let go.</param>
    private TModel? Open<TWindow, TModel>(
        UIWindowNameType type, Func<TModel> create, Action<TModel>? fill = null, Action<TWindow?>? onLoaded = null,
        WindowLoad load = default, string? path = null, bool waits = true)
        where TWindow : WindowBase
        where TModel : class
    {
        if (IsWindowDisplaying(type))
        {
            if (waits)
            {
                WaitForTurn(type, () => Open(type, create, fill, onLoaded, load, path));
            }

            return null;
        }

        path ??= WindowTemplates.PathOf(type);
        if (FindWindowInHideDictionary(type) is { } kept && WindowTemplates.ClassAt(path) is { } made && kept.GetType() != made)
        {
            hideWindowDic.Remove(type);
            kept.OnWindowDismissEvent = null;
            kept.Dismiss(ignoreAnimation: true);
        }

        var hidden = (TWindow?)FindWindowInHideDictionary(type);
        var model = (TModel?)hidden?.DataContext ?? create();
        fill?.Invoke(model);
        if (hidden is not null)
        {
            onLoaded?.Invoke(hidden);
            NoteQueuedShow(type);
            hidden.Show();
        }
        else if (load == WindowLoad.Async)
        {
            OpenWindow(type, model, onLoaded, path, showGlobalLoadingWindow: true);
        }
        else if (load == WindowLoad.Sync)
        {
            var window = OpenWindowSync<TWindow>(type, model, path);
            onLoaded?.Invoke(window);
        }
        else
        {
            OpenWindow_ResourcesLoad(type, model, onLoaded);
        }

        return model;
    }

    /// <summary>The usual opener: the view model needs no arguments, and nobody waits for the window itself.</summary>
    private TModel? Open<TModel>(UIWindowNameType type, Action<TModel>? fill = null, WindowLoad load = default, string? path = null)
        where TModel : class, new() => Open<WindowBase, TModel>(type, () => new TModel(), fill, null, load, path);

    /// <summary>Opens a page of the main screen; one that is there already is asked to come to the front instead.</summary>
    private void OpenPage<TWindow, TModel>(
        UIWindowNameType type, Func<TModel> create, Action<TWindow?>? onLoaded, Action<TModel>? fill = null)
        where TWindow : WindowBase
        where TModel : class
    {
        if (Open(type, create, fill, onLoaded, waits: false) is null)
        {
            EventManager.TriggerEvent(EventTypeDefine.GameRequestOpenWindowEvent, type);
        }
    }

    /// <summary>
    /// Makes a window of the type and keeps it hidden, as one that has been shown and hidden again: opening it later only shows it,
    /// and the frame that does has no window to build. A type that is loading, shown or kept already is left as it is.
    /// </summary>
    private void BuildHidden<TWindow, TModel>(UIWindowNameType type, Func<TModel> create)
        where TWindow : WindowBase
        where TModel : class
    {
        if (IsWindowDisplaying(type) || hideWindowDic.ContainsKey(type)
            || windowService.BuildHidden<TWindow>(create(), type, WindowTemplates.PathOf(type)) is not { } window)
        {
            return;
        }

        Listen(window, type);
        (hideWindowDic[type], hiddenAt[type]) = (window, Time.Unscaled);
    }

    /// <summary>The type's twin for a hard or super-hard level; the type itself for any other.</summary>
    internal static UIWindowNameType Variant(UIWindowNameType type, EliminateLevelType levelType) => levelType switch
    {
        EliminateLevelType.HardLevel => Enum.Parse<UIWindowNameType>("Hard" + type),
        EliminateLevelType.SuperHardLevel => Enum.Parse<UIWindowNameType>("SuperHard" + type),
        _ => type,
    };

    private T Adopt<T>(T window, UIWindowNameType type)
        where T : WindowBase
    {
        if (!window.Shown)
        {
            NoteQueuedShow(type);
        }

        Listen(window, type);
        return window;
    }

    private void Listen(WindowBase window, UIWindowNameType type)
    {
        window.SetWindowNameType(type);
        window.OnWindowShowEvent = OnWindowShowListener;
        window.OnWindowHideEvent = OnWindowHideListener;
        window.OnWindowDismissEvent = OnWindowDismissListener;
    }
}
