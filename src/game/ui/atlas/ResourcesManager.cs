/*
 * Finds built-in resources by name, either at once or through a queue. ResourcesManager only
 * forwards to QuarnHelpCenter, whose static LoadResSync does the lookup for both ways.
 * LoadResourceAsync queues a request and starts a routine if none is running; that routine works
 * through loadResTasks from the front until it is empty.
 */
using System.Collections;

namespace DynamicAtlases;

/// <summary>
/// The asset is null when nothing suitable is found; the path is null too when the request's path
/// was null or empty.
/// </summary>
public delegate void OnCallBackSObject(string? path, object? asset);

/// <summary>The atlases' way to the built-in resources.</summary>
public sealed class ResourcesManager
{
    public static ResourcesManager Instance { get; } = new();

    public object? LoadResSync(string path, Type? systemTypeInstance = null) => QuarnHelpCenter.LoadResSync(path, systemTypeInstance);

    public void LoadResAsync(string path, OnCallBackSObject? callBack, Type? systemTypeInstance = null) =>
        QuarnHelpCenter.Instance.LoadResourceAsync(path, callBack, systemTypeInstance);
}

/// <summary>Loads built-in resources one a frame, in the order asked; one load answers all who wait for its path.</summary>
public sealed class QuarnHelpCenter : Component
{
    /// <summary>
    /// OnCreate sets this, and Instance tests it with IsAlive on each read, so a dead component is
    /// replaced.
    /// </summary>
    private static QuarnHelpCenter? ms_Instance;

    private readonly List<ResCallBackData> loadResTasks = [];
    private Routine? loading;

    /// <summary>The one created last; one is made when there is none.</summary>
    public static QuarnHelpCenter Instance => ms_Instance.IsAlive() ? ms_Instance : new Node(nameof(QuarnHelpCenter)).Add<QuarnHelpCenter>();

    /// <summary>The extension is ignored. Without a type, a picture is tried first.</summary>
    public static object? LoadResSync(string path, Type? systemTypeInstance = null)
    {
        var name = CommonUtils.RemoveFileExtension(path)!;
        // The order decides between resources of the same name. A null never matches, and a
        // requested type skips the others: asking for AudioClip passes over a Sprite.
        object?[] candidates = [Assets.Find<Sprite>(name), Assets.Find<AudioClip>(name), Templates.Find(name), Assets.Find<byte[]>(name)];
        return candidates.FirstOrDefault((systemTypeInstance ?? typeof(object)).IsInstanceOfType);
    }

    public void LoadResourceAsync(string filePath, OnCallBackSObject? callBack, Type? systemTypeInstance = null)
    {
        if (string.IsNullOrEmpty(filePath))
        {
            callBack?.Invoke(null, null);
            return;
        }

        loadResTasks.Add(new ResCallBackData(filePath, callBack, systemTypeInstance));
        if (loading is null or { IsDone: true })
        {
            loading = StartRoutine(OnLoadResourceAsync());
        }
    }

    public void Clear()
    {
        // Requests still queued are dropped without their callbacks being called.
        loadResTasks.Clear();
        loading?.Stop();
    }

    protected override void OnCreate() => ms_Instance = this;

    private IEnumerator OnLoadResourceAsync()
    {
        while (loadResTasks is [var (path, _, type), ..])
        {
            // Requests for the same path that arrive during this wait share the load below.
            yield return null;
            var asset = LoadResSync(path, type);
            var served = loadResTasks.FindAll(task => task.filePath == path);
            // The requests leave the queue before their callbacks run, so a callback that asks for
            // the same path again is queued for a new load.
            loadResTasks.RemoveAll(task => task.filePath == path);
            while (served.Pop() is { } task)
            {
                Log.Guard(() => task.callBack?.Invoke(path, asset));
            }
        }
    }

    /// <summary>
    /// The routine takes this record apart by position, so the order of its parameters matters.
    /// </summary>
    private sealed record ResCallBackData(string filePath, OnCallBackSObject? callBack, Type? systemTypeInstance);
}
