using Bundle = System.Collections.Generic.IReadOnlyDictionary<string, object?>;

namespace Quillon.Game.UI;

/// <summary>Finds or loads a window, gives it its view model and shows it. Features go through <see cref="UIManager"/>.</summary>
/// <param name="globalCanvas">Where the windows lie; with none they get a canvas of their own.</param>
public sealed class WindowService(Canvas? globalCanvas = null)
{
    private readonly WindowContainer windowContainer = WindowContainer.Create("UIRoot", globalCanvas?.Node);
    private StowageUIViewLocator uiViewLocator = null!;
    private (Vector2 Screen, Vector2 Size) actualCanvasSize;

    public WindowContainer WindowContainer => windowContainer;

    public StowageUIViewLocator UIViewLocator => uiViewLocator;

    public static LogService GetLogger() => GameEntry.Log.GetLogger(nameof(WindowService));

    public void SetUIViewLocator(StowageUIViewLocator locator) => uiViewLocator = locator;

    /// <summary>The screen in canvas units. It is worked out again when asked to, or when the desktop window has been resized.</summary>
    public Vector2 CalculateActualCanvasSize(bool recalculate = false)
    {
        if (recalculate || actualCanvasSize.Screen != Screen.Size)
        {
            var reference = globalCanvas?.ReferenceSize ?? Canvas.DefaultReferenceSize;
            actualCanvasSize = (Screen.Size, Screen.Aspect >= reference.X / reference.Y
                ? reference with { X = reference.Y * Screen.Aspect }
                : reference with { Y = reference.X / Screen.Aspect });
        }

        return actualCanvasSize.Size;
    }

    public T? FindWindow<T>(string? name = null)
        where T : Window => (T?)windowContainer.Find(typeof(T), name);

    // Each kind of window is a Type here, not a type argument: see the manager's openers.
    public T OpenWindow<T>(object? viewModel, Bundle? bundle, bool newInstance, UIWindowNameType windowName, string? windowPath)
        where T : Window => (T)OpenWindow(typeof(T), viewModel, bundle, newInstance, windowName, windowPath);

    /// <param name="kind">A class of <see cref="Window"/>.</param>
    public Window OpenWindow(Type kind, object? viewModel, Bundle? bundle, bool newInstance, UIWindowNameType windowName, string? windowPath) =>
        Open(windowName.ToString(), kind, viewModel, bundle, newInstance, () => Load(kind, windowName, windowPath));

    /// <summary>From the default path, under the name of its class.</summary>
    public T OpenWindow<T>(object? viewModel, Bundle? bundle, bool newInstance, UIWindowNameType windowName)
        where T : Window => (T)OpenNamed(typeof(T), viewModel, bundle, newInstance, windowName);

    /// <summary>From the built-in templates, for a window that is needed before the resource package has started.</summary>
    /// <param name="kind">A class of <see cref="Window"/>.</param>
    public Window OpenWindow_ResourcesLoad(Type kind, object? viewModel, UIWindowNameType windowName, Bundle? bundle, bool newInstance) =>
        Open(kind.Name, kind, viewModel, bundle, newInstance, () =>
        {
            var instance = Templates.Get($"UI/{windowName}/{windowName}").Instantiate();
            var window = StowageUIViewLocator.ComponentOf(instance, kind) as Window ?? throw StowageUIViewLocator.NoWindowIn(instance.Name);
            windowContainer.Add(window);
            return window;
        });

    /// <param name="kind">A class of <see cref="Window"/>; the window handed to <paramref name="onCompleted"/> is one.</param>
    /// <param name="onCompleted">Called once, with the window or null and whether it worked, before the window is shown.</param>
    public void OpenWindowAsync(
        Type kind, object? viewModel, Bundle? bundle, bool newInstance, UIWindowNameType windowName, string? windowPath,
        Action<Window?, bool> onCompleted)
    {
        if (Reuse(windowName.ToString(), kind, viewModel, newInstance) is { } existing)
        {
            Deliver(existing);
            return;
        }

        var task = uiViewLocator.LoadWindowAsync(windowContainer, PathOrDefault(windowName, windowPath), kind);
        task.Failed += error =>
        {
            LogFault(error);
            onCompleted(null, false);
        };
        task.Succeeded += view =>
        {
            if (view is Window window && Attempt(() => Prepare(window, windowName.ToString(), viewModel, bundle)))
            {
                Deliver(window);
                return;
            }

            Discard(view as Window);
            onCompleted(null, false);
        };

        void Deliver(Window window)
        {
            Attempt(() => onCompleted(window, true));
            window.Show();
        }

        bool Attempt(Action step)
        {
            try
            {
                step();
                return true;
            }
            catch (Exception error)
            {
                LogFault(error);
                return false;
            }
        }

        void LogFault(Exception error) => LogLoadFault(windowName, error);
    }

    /// <summary>Loads a window and creates it, hidden; null, with nothing left behind, when either fails.</summary>
    /// <param name="kind">A class of <see cref="Window"/>.</param>
    public Window? BuildHidden(Type kind, object? viewModel, UIWindowNameType windowName, string? windowPath) =>
        LoadHidden(kind, windowName, windowPath) is { } window ? CreateHidden(window, windowName, viewModel) : null;

    /// <summary>
    /// The first half of <see cref="BuildHidden"/>: the window's layout, in its container and hidden, not yet created. Null, with the
    /// fault logged, when it cannot be loaded.
    /// </summary>
    public Window? LoadHidden(Type kind, UIWindowNameType windowName, string? windowPath)
    {
        try
        {
            return Load(kind, windowName, windowPath);
        }
        catch (Exception error)
        {
            LogLoadFault(windowName, error);
            return null;
        }
    }

    /// <summary>
    /// The second half of <see cref="BuildHidden"/>: creates a window that <see cref="LoadHidden"/> loaded, with its view model, and
    /// leaves it hidden. Null, with the fault logged and nothing left behind, when its creation fails.
    /// </summary>
    public Window? CreateHidden(Window window, UIWindowNameType windowName, object? viewModel)
    {
        try
        {
            return Prepare(window, windowName.ToString(), viewModel, null);
        }
        catch (Exception error)
        {
            LogLoadFault(windowName, error);
            Discard(window);
            return null;
        }
    }

    /// <summary>Lets go of a window that <see cref="LoadHidden"/> loaded and that is no longer wanted.</summary>
    public static void DiscardHidden(Window window) => Discard(window);

    public void DismissAllWindow()
    {
        foreach (var window in windowContainer.Windows)
        {
            window.Dismiss();
        }
    }

    private static void LogLoadFault(UIWindowNameType windowName, Exception error) =>
        GetLogger().Error(string.Format("加载窗口{0}异常", windowName), error);

    /// <summary>A half-made window must not be found and reused by the next open.</summary>
    private static void Discard(Window? window)
    {
        window?.Node.DestroyNow();
        ((window as WindowBase)?.AssetRequest as Packwell.AssetRequest)?.Release();
    }

    private static string PathOrDefault(UIWindowNameType windowName, string? windowPath) =>
        string.IsNullOrEmpty(windowPath) ? WindowTemplates.DefaultPath(windowName) : windowPath;

    private static Window Prepare(Window window, string name, object? viewModel, Bundle? bundle)
    {
        (window.Node.Name, window.DataContext) = (name, viewModel);
        window.Create(bundle);
        return window;
    }

    private Window Load(Type kind, UIWindowNameType windowName, string? windowPath) =>
        uiViewLocator.LoadWindow(windowContainer, PathOrDefault(windowName, windowPath), kind);

    private Window OpenNamed(Type kind, object? viewModel, Bundle? bundle, bool newInstance, UIWindowNameType windowName) =>
        Open(kind.Name, kind, viewModel, bundle, newInstance, () => Load(kind, windowName, null));

    private Window Open(string name, Type kind, object? viewModel, Bundle? bundle, bool newInstance, Func<Window> load)
    {
        var window = Reuse(name, kind, viewModel, newInstance) ?? Prepare(load(), name, viewModel, bundle);
        window.Show();
        return window;
    }

    private Window? Reuse(string name, Type kind, object? viewModel, bool newInstance)
    {
        var window = newInstance ? null : windowContainer.Find(kind, name);
        window?.DataContext = viewModel ?? window.DataContext;
        return window;
    }
}
