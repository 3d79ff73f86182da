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
public sealed class StowageUIViewLocator
{
    private WindowContainer? defaultWindowManager;

    /// <summary>The scene's container, for windows whose caller names none.</summary>
    public WindowContainer DefaultWindowManager => defaultWindowManager ??=
        World.FindAll<WindowContainer>().FirstOrDefault() ?? throw new NotFoundException("GlobalWindowManager");

    public static NotFoundException NoWindowIn(string name) => new($"无法加载window[{name}]");

    /// <summary>A new instance's component; null, with nothing left behind, when there is no asset or no such component.</summary>
    public T? GetWindow<T>(AssetRequest assetRequest)
        where T : View
    {
        if ((assetRequest.asset as Template)?.Instantiate() is not { } instance)
        {
            return null;
        }

        var view = instance.Get<T>();
        (view as WindowBase)?.AssetRequest = assetRequest;
        if (view is null)
        {
            instance.DestroyNow();
            assetRequest.Release();
        }

        return view;
    }

    public T? LoadView<T>(string name)
        where T : View => GetWindow<T>(Package.LoadAsset(name, typeof(Template)));

    public T LoadWindow<T>(string name)
        where T : Window => LoadWindow<T>(null, name);

    public T LoadWindow<T>(WindowContainer? windowManager, string name)
        where T : Window
    {
        var window = LoadView<T>(name) ?? throw NoWindowIn(name);
        (windowManager ?? DefaultWindowManager).Add(window);
        return window;
    }

    public ProgressTask<T> LoadViewAsync<T>(string name)
        where T : View
    {
        var promise = new ProgressTask<T>();
        DefaultWindowManager.StartRoutine(DoTask(promise, name));
        return promise;
    }

    public ProgressTask<T> LoadWindowAsync<T>(string name)
        where T : Window => LoadWindowAsync<T>(null, name);

    public ProgressTask<T> LoadWindowAsync<T>(WindowContainer? windowManager, string name)
        where T : Window
    {
        var task = LoadViewAsync<T>(name);
        task.Succeeded += window =>
        {
            if (window is not null)
            {
                (windowManager ?? DefaultWindowManager).Add(window);
            }
        };
        return task;
    }

    private IEnumerator DoTask<T>(ProgressTask<T> promise, string name)
        where T : View
    {
        var request = Package.LoadAssetAsync(name, typeof(Template));
        do
        {
            promise.Progress = request.progress;
            yield return null;
        }
        while (!request.isDone);

        promise.Progress = 1f;
        T? view;
        try
        {
            view = string.IsNullOrEmpty(request.error) ? GetWindow<T>(request) : throw new NotFoundException(request.error);
        }
        catch (Exception error)
        {
            promise.Fail(error);
            yield break;
        }

        promise.Succeed(view);
    }
}
