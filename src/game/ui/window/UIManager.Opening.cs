using System.Collections;
using System.Runtime.CompilerServices;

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

// The core that all openers share. Every kind of window and view model comes through it, and whatever the runtime makes for a type it
// keeps for the whole game: so the work is done for the kinds as values, and the typed openers only hand their arguments on, making no
// closure of their own over the kinds.
public sealed partial class UIManager
{
    /// <summary>Loads a new window. <paramref name="onCallback"/> gets it before it is shown, or null if the load fails.</summary>
    public void OpenWindow<T>(
        UIWindowNameType windowType, object? viewModelBase, Action<T?>? onCallback, string? windowPath, bool showGlobalLoadingWindow)
        where T : WindowBase =>
        OpenWindow(windowType, typeof(T), viewModelBase, Loosely<WindowBase?>(onCallback), windowPath, showGlobalLoadingWindow);

    public T OpenWindowSync<T>(UIWindowNameType windowType, object? viewModelBase, string? windowPath)
        where T : WindowBase => (T)OpenWindowSync(windowType, typeof(T), viewModelBase, windowPath);

    public void OpenWindow_ResourcesLoad<T>(UIWindowNameType windowType, object? viewModelBase, Action<T?>? onCallback)
        where T : WindowBase
    {
        var window = (T)OpenWindow_ResourcesLoad(windowType, typeof(T), viewModelBase);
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
        where TModel : class =>
        (TModel?)Open(new(type, typeof(TWindow), typeof(TModel), create, Loosely<object>(fill), Loosely<WindowBase?>(onLoaded), load, path, waits));

    /// <summary>
    /// The usual opener: the view model needs no arguments, and nobody waits for the window itself. A feature whose windows are laid
    /// out in an assembly of its own opens them through this.
    /// </summary>
    public TModel? Open<TModel>(UIWindowNameType type, Action<TModel>? fill = null, WindowLoad load = default, string? path = null)
        where TModel : class, new() =>
        (TModel?)Open(new(type, typeof(WindowBase), typeof(TModel), null, Loosely<object>(fill), null, load, path, Waits: true));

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
            || windowService.BuildHidden(typeof(TWindow), create(), type, WindowTemplates.PathOf(type)) is not WindowBase window)
        {
            return;
        }

        KeepHidden(window, type);
    }

    /// <summary>
    /// <see cref="BuildHidden{TWindow, TModel}"/> in three parts, with <paramref name="between"/> waited for after the view model is
    /// made and after the layout is loaded, so that no one frame pays for all three. A window of the type that is shown or kept
    /// meanwhile is left as it is, and what was made for this one is let go.
    /// The kind of window comes as a value, as the other openers take it, so that no iterator is made over each kind.
    /// </summary>
    private IEnumerator BuildingHidden(Type kind, UIWindowNameType type, Func<object> create, Func<object?> between)
    {
        if (IsBuilt(type))
        {
            yield break;
        }

        var model = create();
        yield return between();
        if (IsBuilt(type) || windowService.LoadHidden(kind, type, WindowTemplates.PathOf(type)) is not WindowBase loaded)
        {
            yield break;
        }

        yield return between();
        if (!loaded.IsAlive() || loaded.Created)
        {
            yield break;
        }

        if (IsBuilt(type))
        {
            WindowService.DiscardHidden(loaded);
        }
        else if (windowService.CreateHidden(loaded, type, model) is WindowBase window)
        {
            KeepHidden(window, type);
        }
    }

    private bool IsBuilt(UIWindowNameType type) => IsWindowDisplaying(type) || hideWindowDic.ContainsKey(type);

    private void KeepHidden(WindowBase window, UIWindowNameType type)
    {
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

    /// <summary>
    /// The same delegate, typed to take any window or view model: the manager calls it only with the kind that its opener named (or
    /// null), which is all that a delegate's call needs of its argument.
    /// </summary>
    private static Action<TAny>? Loosely<TAny>(Delegate? typed) => Unsafe.As<Action<TAny>>(typed);

    /// <exception cref="InvalidCastException">The value is not of the kind that the opener named.</exception>
    private static object? OfKind(object? value, Type kind) =>
        value is null || kind.IsInstanceOfType(value)
            ? value
            : throw new InvalidCastException($"{value.GetType().Name} is not the {kind.Name} that the opening asked for.");

    private void OpenWindow(
        UIWindowNameType windowType, Type kind, object? viewModel, Action<WindowBase?>? onCallback, string? windowPath, bool overlaid)
    {
        // Until the loading service has started, the launch window covers the screen.
        var overlay = overlaid ? ServiceMgr.Instance.Find<LoadingService>() : null;
        overlay?.OpenLoadingWindow(isShowMask: false, isDelayHide: true, delayCloseCallback: null, showLoadingIcon: false);
        loadingWindowDic.Add(windowType);
        windowService.OpenWindowAsync(kind, viewModel, null, newInstance: false, windowType, windowPath, (window, success) =>
        {
            loadingWindowDic.Remove(windowType);
            var loaded = success ? Adopt((WindowBase)window!, windowType) : null;
            Log.Guard(() => onCallback?.Invoke(loaded));
            overlay?.CloseLoadingWindow();
            if (loaded is null)
            {
                TakeTurns(windowType);
            }
        });
    }

    private WindowBase OpenWindowSync(UIWindowNameType windowType, Type kind, object? viewModel, string? windowPath) =>
        Adopt((WindowBase)windowService.OpenWindow(kind, viewModel, null, newInstance: false, windowType, windowPath), windowType);

    private WindowBase OpenWindow_ResourcesLoad(UIWindowNameType windowType, Type kind, object? viewModel) =>
        Adopt((WindowBase)windowService.OpenWindow_ResourcesLoad(kind, viewModel, windowType, null, newInstance: false), windowType);

    private object? Open(Opening opening)
    {
        var type = opening.Type;
        if (IsWindowDisplaying(type))
        {
            if (opening.Waits)
            {
                WaitForTurn(type, () => Open(opening));
            }

            return null;
        }

        var path = opening.Path ?? WindowTemplates.PathOf(type);
        if (FindWindowInHideDictionary(type) is { } kept && WindowTemplates.ClassAt(path) is { } made && kept.GetType() != made)
        {
            hideWindowDic.Remove(type);
            kept.OnWindowDismissEvent = null;
            kept.Dismiss(ignoreAnimation: true);
        }

        var hidden = (WindowBase?)OfKind(FindWindowInHideDictionary(type), opening.WindowKind);
        var model = OfKind(hidden?.DataContext, opening.ModelKind) ?? opening.Create?.Invoke() ?? Activator.CreateInstance(opening.ModelKind)!;
        opening.Fill?.Invoke(model);
        if (hidden is not null)
        {
            opening.OnLoaded?.Invoke(hidden);
            NoteQueuedShow(type);
            hidden.Show();
        }
        else if (opening.Load == WindowLoad.Async)
        {
            OpenWindow(type, opening.WindowKind, model, opening.OnLoaded, path, overlaid: true);
        }
        else if (opening.Load == WindowLoad.Sync)
        {
            var window = OpenWindowSync(type, opening.WindowKind, model, path);
            opening.OnLoaded?.Invoke(window);
        }
        else
        {
            var window = OpenWindow_ResourcesLoad(type, opening.WindowKind, model);
            opening.OnLoaded?.Invoke(window);
        }

        return model;
    }

    private WindowBase Adopt(WindowBase window, UIWindowNameType type)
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

    /// <summary>One opening, with the kinds of its window and view model.</summary>
    /// <param name="Create">Makes the view model; with none, the view model's kind is made with no arguments.</param>
    private sealed record Opening(
        UIWindowNameType Type, Type WindowKind, Type ModelKind, Func<object>? Create, Action<object>? Fill, Action<WindowBase?>? OnLoaded,
        WindowLoad Load, string? Path, bool Waits);
}
