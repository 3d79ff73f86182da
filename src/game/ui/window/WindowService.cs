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
        where T : Window => windowContainer.Find<T>(name);

    public T OpenWindow<T>(object? viewModel, Bundle? bundle, bool newInstance, UIWindowNameType windowName, string? windowPath)
        where T : Window => Open(windowName.ToString(), viewModel, bundle, newInstance, () => Load<T>(windowName, windowPath));

    /// <summary>From the default path, under the name of its class.</summary>
    public T OpenWindow<T>(object? viewModel, Bundle? bundle, bool newInstance, UIWindowNameType windowName)
        where T : Window => Open(typeof(T).Name, viewModel, bundle, newInstance, () => Load<T>(windowName, null));

    /// <summary>From the built-in templates, for a window that is needed before the resource package has started.</summary>
    public T OpenWindow_ResourcesLoad<T>(object? viewModel, UIWindowNameType windowName, Bundle? bundle, bool newInstance)
        where T : Window => Open(typeof(T).Name, viewModel, bundle, newInstance, () =>
        {
            var instance = Templates.Get($"UI/{windowName}/{windowName}").Instantiate();
            var window = instance.Get<T>() ?? throw StowageUIViewLocator.NoWindowIn(instance.Name);
            windowContainer.Add(window);
            return window;
        });

    /// <param name="onCompleted">Called once, with the window or null and whether it worked, before the window is shown.</param>
    public void OpenWindowAsync<T>(
        object? viewModel, Bundle? bundle, bool newInstance, UIWindowNameType windowName, string? windowPath, Action<T?, bool> onCompleted)
        where T : Window
    {
        if (Reuse<T>(windowName.ToString(), viewModel, newInstance) is { } existing)
        {
            Deliver(existing);
            return;
        }

        var task = uiViewLocator.LoadWindowAsync<T>(windowContainer, PathOrDefault(windowName, windowPath));
        task.Failed += error =>
        {
            LogFault(error);
            onCompleted(null, false);
        };
        task.Succeeded += window =>
        {
            if (window is not null && Attempt(() => Prepare(window, windowName.ToString(), viewModel, bundle)))
            {
                Deliver(window);
                return;
            }

            Discard(window);
            onCompleted(null, false);
        };

        void Deliver(T window)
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
    public T? BuildHidden<T>(object? viewModel, UIWindowNameType windowName, string? windowPath)
        where T : Window
    {
        T? window = null;
        try
        {
            window = Load<T>(windowName, windowPath);
            return Prepare(window, windowName.ToString(), viewModel, null);
        }
        catch (Exception error)
        {
            LogLoadFault(windowName, error);
            Discard(window);
            return null;
        }
    }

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

    private static T Prepare<T>(T window, string name, object? viewModel, Bundle? bundle)
        where T : Window
    {
        (window.Node.Name, window.DataContext) = (name, viewModel);
        window.Create(bundle);
        return window;
    }

    private T Load<T>(UIWindowNameType windowName, string? windowPath)
        where T : Window => uiViewLocator.LoadWindow<T>(windowContainer, PathOrDefault(windowName, windowPath));

    private T Open<T>(string name, object? viewModel, Bundle? bundle, bool newInstance, Func<T> load)
        where T : Window
    {
        var window = Reuse<T>(name, viewModel, newInstance) ?? Prepare(load(), name, viewModel, bundle);
        window.Show();
        return window;
    }

    private T? Reuse<T>(string name, object? viewModel, bool newInstance)
        where T : Window
    {
        var window = newInstance ? null : FindWindow<T>(name);
        window?.DataContext = viewModel ?? window.DataContext;
        return window;
    }
}
