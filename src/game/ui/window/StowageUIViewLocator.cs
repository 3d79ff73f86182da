using System.Collections;
using Packwell;
using Package = Packwell.Assets;

namespace Quillon.Game.UI;

/// <summary>Something that the interface needs is not there.</summary>
public sealed class NotFoundException(string message) : Exception(message);

/// <summary>A load under way. It ends on a later frame, with either of its two events.</summary>
public sealed class ProgressTask<T>
{
    public event Action<T?>? Succeeded;

    public event Action<Exception>? Failed;

    public float Progress { get; set; }

    public void Succeed(T? result) => Succeeded?.Invoke(result);

    public void Fail(Exception error) => Failed?.Invoke(error);
}

/// <summary>Makes views and windows from the templates of the resource package.</summary>
/// <remarks>
/// Every kind of window comes through here, and whatever the runtime makes for a type it keeps for the whole game: so the work is
/// done for a <see cref="Type"/> and only the typed entries cast its result, making no closure, iterator or task of their own.
/// </remarks>
public sealed class StowageUIViewLocator
{
    private WindowContainer? defaultWindowManager;

    // Windows built ahead by template, each under a holder of its own, until a load takes it.
    private readonly Dictionary<Template, Node> readied = [];

    /// <summary>The scene's container, for windows whose caller names none.</summary>
    public WindowContainer DefaultWindowManager => defaultWindowManager ??=
        World.FindAll<WindowContainer>().FirstOrDefault() ?? throw new NotFoundException("GlobalWindowManager");

    public static NotFoundException NoWindowIn(string name) => new($"无法加载window[{name}]");

    /// <summary>The first component of the node that is a <paramref name="kind"/>.</summary>
    public static Component? ComponentOf(Node node, Type kind)
    {
        foreach (var component in node.Components)
        {
            if (kind.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return null;
    }

    /// <summary>A new instance's component; null, with nothing left behind, when there is no asset or no such component.</summary>
    public T? GetWindow<T>(AssetRequest assetRequest)
        where T : View => (T?)GetWindow(assetRequest, typeof(T));

    /// <inheritdoc cref="GetWindow{T}(AssetRequest)"/>
    public View? GetWindow(AssetRequest assetRequest, Type kind)
    {
        if (assetRequest.asset is not Template template)
        {
            return null;
        }

        var instance = Take(template) ?? template.Instantiate();

        var view = ComponentOf(instance, kind) as View;
        (view as WindowBase)?.AssetRequest = assetRequest;
        if (view is null)
        {
            instance.DestroyNow();
            assetRequest.Release();
        }

        return view;
    }

    /// <summary>
    /// Builds a window of <paramref name="template"/> now, for the next load of it to take in place of building one: for a window that
    /// opens in a frame with much else to do, built in a calmer one before it. It waits under a node that is never shown, so that it
    /// wakes only as it is taken, as one built then would.
    /// </summary>
    public void Ready(Template template)
    {
        if (readied.TryGetValue(template, out var waiting) && !waiting.IsDestroyed)
        {
            return;
        }

        var holder = new Node("ready") { Active = false };
        try
        {
            template.Instantiate(holder);
        }
        catch
        {
            holder.DestroyNow();
            throw;
        }

        readied[template] = holder;
    }

    /// <summary>Whether a window of the template, built ahead, waits to be taken.</summary>
    public bool IsReady(Template template) =>
        readied.TryGetValue(template, out var holder) && holder is { IsDestroyed: false, Children.Count: 1 };

    /// <summary>Destroys the windows built ahead that no load took.</summary>
    public void DropReadied()
    {
        foreach (var (_, holder) in readied)
        {
            holder.DestroyNow();
        }

        readied.Clear();
    }

    // Moved out to the scene's root, where a new instance is built.
    private Node? Take(Template template)
    {
        if (!readied.Remove(template, out var holder))
        {
            return null;
        }

        var built = holder is { IsDestroyed: false, Children: [var only] } ? only : null;
        built?.SetParent(null, keepWorldPose: false);
        holder.DestroyNow();
        return built;
    }

    public T? LoadView<T>(string name)
        where T : View => (T?)LoadView(name, typeof(T));

    public View? LoadView(string name, Type kind) => GetWindow(Package.LoadAsset(name, typeof(Template)), kind);

    public T LoadWindow<T>(string name)
        where T : Window => (T)LoadWindow(null, name, typeof(T));

    public T LoadWindow<T>(WindowContainer? windowManager, string name)
        where T : Window => (T)LoadWindow(windowManager, name, typeof(T));

    /// <param name="kind">A class of <see cref="Window"/>.</param>
    public Window LoadWindow(WindowContainer? windowManager, string name, Type kind)
    {
        var window = LoadView(name, kind) as Window ?? throw NoWindowIn(name);
        (windowManager ?? DefaultWindowManager).Add(window);
        return window;
    }

    public ProgressTask<View> LoadViewAsync(string name, Type kind)
    {
        var promise = new ProgressTask<View>();
        DefaultWindowManager.StartRoutine(DoTask(promise, name, kind));
        return promise;
    }

    /// <param name="kind">A class of <see cref="Window"/>.</param>
    public ProgressTask<View> LoadWindowAsync(WindowContainer? windowManager, string name, Type kind)
    {
        var task = LoadViewAsync(name, kind);
        task.Succeeded += view =>
        {
            if (view is Window window)
            {
                (windowManager ?? DefaultWindowManager).Add(window);
            }
        };
        return task;
    }

    private IEnumerator DoTask(ProgressTask<View> promise, string name, Type kind)
    {
        var request = Package.LoadAssetAsync(name, typeof(Template));
        do
        {
            promise.Progress = request.progress;
            yield return null;
        }
        while (!request.isDone);

        promise.Progress = 1f;
        View? view;
        try
        {
            view = string.IsNullOrEmpty(request.error) ? GetWindow(request, kind) : throw new NotFoundException(request.error);
        }
        catch (Exception error)
        {
            promise.Fail(error);
            yield break;
        }

        promise.Succeed(view);
    }
}
