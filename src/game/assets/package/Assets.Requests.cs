/*
 * Hands out reference-counted requests for assets, scenes and bundles, and moves them along once a
 * frame. A load finds or creates the request, starts or queues it and retains it for the caller;
 * UpdateAssets and UpdateBundles then poll what is pending, report the results and unload what
 * nobody holds. Assets and bundles are shared through dictionaries by path or name, whereas each
 * scene load makes a new request. Releasing a request here only gives up the reference: assets
 * stay until a sweep, scenes and bundles until a later frame step.
 */
namespace Packwell;

// Loading and unloading. Every load adds one reference for its caller.
public static partial class Assets
{
    /// <summary>
    /// Limits only what is taken from the queue: bundles loaded synchronously start at once and may
    /// push LoadingBundles above it.
    /// </summary>
    public const int MAX_BUNDLES_PERFRAME = 10;
    public const int MAX_BUNDLES_UNLOAD_PERFRAME = 1;

    private static readonly string[] RemoteSchemes = ["http://", "https://", "file://", "ftp://", "jar:file://"];
    private static readonly Dictionary<string, AssetRequest> AssetRequests = [];
    /// <summary>
    /// Requests to poll in the next frame, including finished ones that were asked for again.
    /// </summary>
    private static readonly List<AssetRequest> LoadingAssets = [];
    /// <summary>
    /// Successfully finished requests, which are the ones a sweep for unused assets looks at.
    /// </summary>
    private static readonly HashSet<AssetRequest> LoadedAssets = [];
    private static readonly List<SceneAssetRequest> LoadingScenes = [];
    private static readonly List<SceneAssetRequest> SceneRequests = [];
    private static readonly Dictionary<string, BundleRequest> BundleRequests = [];
    private static readonly List<BundleRequest> LoadingBundles = [];
    private static readonly Queue<BundleRequest> ToloadBundles = [];
    /// <summary>
    /// Holds the functions, not their results: each call of Unpacked runs the function again, and a
    /// second AddUnpacked for a path replaces the first.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Func<object?>> UnpackedContent = new(StringComparer.Ordinal);
    /// <summary>
    /// The latest scene that is not additive, set as soon as its load starts.
    /// </summary>
    private static SceneAssetRequest? runningScene;
    private static bool updateUnusedAssetsNow;

    /// <summary>Unloads unused assets in every frame, not only after <see cref="RemoveUnusedAssets"/>.</summary>
    public static bool updateUnusedAssetsImmediate { get; set; }

    /// <summary>
    /// Called for scenes too, and again for an asset that is requested after it has loaded. A
    /// failed asset load reaches onAssetUnloaded without ever having reached this.
    /// </summary>
    public static Action<string>? onAssetLoaded { get; set; }
    public static Action<string>? onAssetUnloaded { get; set; }

    /// <summary>
    /// Content that no bundle holds, made in code by a part of the game that lives in an assembly of its own (the layouts of a feature's
    /// windows): a path that no bundle has is loaded from here before anything else is tried.
    /// </summary>
    public static void AddUnpacked(string path, Func<object?> load) => UnpackedContent[path] = load;

    /// <summary>What <see cref="AddUnpacked"/> gave for the path; null when it gave nothing.</summary>
    public static object? Unpacked(string path) => UnpackedContent.TryGetValue(path, out var load) ? load() : null;

    /// <summary>Done on return, unless the path is a remote address.</summary>
    public static AssetRequest LoadAsset(string path, Type type) => LoadAsset(path, type, async: false);

    public static AssetRequest LoadAssetAsync(string path, Type type) => LoadAsset(path, type, async: true);

    public static void UnloadAsset(AssetRequest request) => request.Release();

    /// <summary>Also unloads the asset if nobody else holds it: now, or as soon as its load ends.</summary>
    public static void UnloadAndRemoveAsset(AssetRequest request)
    {
        request.Release();
        if (request.isDone)
        {
            UnloadIfUnused(request);
        }
        else
        {
            // UnloadIfUnused checks again when the load ends, so a caller who took the asset in
            // the meantime keeps it.
            request.completed += UnloadIfUnused;
        }
    }

    /// <summary>The next frame unloads every asset that nobody holds.</summary>
    public static void RemoveUnusedAssets() => updateUnusedAssetsNow = true;

    /// <summary>A scene that is not additive takes the place of the running one.</summary>
    public static SceneAssetRequest LoadSceneAsync(string path, bool additive)
    {
        (path, string bundle) = GetSearchPath(path);
        var request = new SceneAssetRequest(bundle, additive ? LoadSceneMode.Additive : LoadSceneMode.Single) { name = path, url = path };
        Log($"LoadSceneAsync:{path}");
        request.Load();
        request.Retain();
        LoadingScenes.Add(request);
        if (additive)
        {
            // With no running scene, the additive one is tracked by the lists alone.
            runningScene?.additives.Add(request);
            return request;
        }

        // The check avoids a second release when the caller has already given the scene to
        // UnloadScene. The old scene is only released here; UpdateScenes unloads it in a later
        // frame step.
        if (runningScene?.IsUnused() == false)
        {
            runningScene.Release();
        }

        return runningScene = request;
    }

    public static void UnloadScene(SceneAssetRequest request) => request.Release();

    public static BundleRequest? LoadBundle(string name) => LoadBundle(name, async: false);

    public static BundleRequest? LoadBundleAsync(string name) => LoadBundle(name, async: true);

    /// <summary>
    /// Needs no sweep afterwards: UpdateBundles finds finished bundles without holders by itself.
    /// </summary>
    public static void UnloadBundle(BundleRequest request) => request.Release();

    /// <summary>The live requests, one a line.</summary>
    public static string DumpAssets()
    {
        var additives = runningScene?.additives ?? [];
        string[] scene = runningScene == null ? [] : [$"Scene:{runningScene.name}", $"Additive:{additives.Count}"];
        return string.Join('\n', (IEnumerable<string>)
        [
            .. scene, .. additives.Where(additive => !additive.IsUnused()).Select(additive => "\t" + additive.name),
            $"Asset:{AssetRequests.Count}", .. AssetRequests.Keys.Select(path => "\t" + path),
            $"Bundle:{BundleRequests.Count}", .. BundleRequests.Keys.Select(name => "\t" + name),
        ]);
    }

    private static bool IsRemote(string path) => Array.Exists(RemoteSchemes, scheme => path.StartsWith(scheme, StringComparison.Ordinal));

    /// <summary>
    /// Callers of the same path share one request, so two loads need two releases. Type and async
    /// shape the request only when it is created; a later caller gets the existing one with its
    /// first type.
    /// </summary>
    private static AssetRequest LoadAsset(string path, Type type, bool async)
    {
        (path, string bundle) = GetSearchPath(path);
        if (!AssetRequests.TryGetValue(path, out var request))
        {
            // The order decides: a remote path is fetched from the web whatever the mode, a path
            // without a bundle gets the plain request, and only bundle assets differ between async
            // and not. The request is registered before Load, so a nested load of the same path
            // would find it.
            AssetRequests[path] = request =
                IsRemote(path) ? new WebAssetRequest { name = path, url = path, assetType = type }
                : bundle == "" ? new AssetRequest { name = path, url = path, assetType = type }
                : async ? new BundleAssetAsyncRequest(bundle) { name = path, url = path, assetType = type }
                : new BundleAssetRequest(bundle) { name = path, url = path, assetType = type };
            Log($"LoadAsset:{path}");
            request.Load();
        }
        else if (!async && !request.isDone)
        {
            // Ends a load that an earlier async caller began, since a synchronous caller expects
            // the result on return.
            request.LoadImmediate();
        }

        request.Retain();
        // A finished request is queued again too, so that the next frame tells its new listeners.
        if (!LoadingAssets.Contains(request))
        {
            LoadingAssets.Add(request);
        }

        return request;
    }

    private static BundleRequest? LoadBundle(string name, bool async)
    {
        if (string.IsNullOrEmpty(name))
        {
            Stage.Log.Error("bundle == null");
            return null;
        }

        // Remapped before the lookup, so that the dictionary key is the name actually loaded.
        name = RemapVariantName(name);
        if (!BundleRequests.TryGetValue(name, out var request))
        {
            string file = GetDataPath(name);
            BundleRequests[name] = request =
                IsRemote(file) ? new WebBundleRequest { name = name, url = file }
                : async ? new BundleAsyncRequest { name = name, url = file }
                : new BundleRequest { name = name, url = file };
            if (request is WebBundleRequest or BundleAsyncRequest)
            {
                // Waits for a free slot in UpdateBundles. If a synchronous caller finishes it
                // before then, it is still in the queue but is not started again.
                ToloadBundles.Enqueue(request);
            }
            else
            {
                StartBundle(request);
            }
        }
        else if (!async)
        {
            request.LoadImmediate();
        }

        request.Retain();
        return request;
    }

    private static void StartBundle(BundleRequest request)
    {
        request.Load();
        LoadingBundles.Add(request);
        Log($"LoadBundle: {request.url}");
    }

    private static void UpdateAssets()
    {
        // Goes by index because listeners may load more assets during the pass; those are appended
        // and polled in this same pass.
        for (int i = 0; i < LoadingAssets.Count; i++)
        {
            var request = LoadingAssets[i];
            if (request.Update())
            {
                continue;
            }

            // Taken out before the result is reported, so that a listener who loads the same path
            // again gets it queued anew.
            LoadingAssets.RemoveAt(i--);
            // Unloaded while it was still queued: it must not be reported or put among the loaded
            // assets.
            if (request.loadState == LoadState.Unload)
            {
                continue;
            }

            if (Conclude(request))
            {
                LoadedAssets.Add(request);
            }
            else
            {
                // Happens even if others still hold the request. The path leaves AssetRequests, so
                // the next load tries again.
                Unload(request);
            }
        }

        if (updateUnusedAssetsNow || updateUnusedAssetsImmediate)
        {
            // Cleared before the sweep, so that a request for another sweep made during it holds
            // for the next frame.
            updateUnusedAssetsNow = false;
            LoadedAssets.ToList().ForEach(UnloadIfUnused);
        }

        if (LoadingScenes.Count + SceneRequests.Count > 0)
        {
            UpdateScenes();
        }
    }

    private static void UpdateScenes()
    {
        // The copy lets the body remove from the list. A failed scene moves on as well: its count
        // went to 1 at the load and Conclude takes it back to 0, so unless someone else retained
        // it, the loop below unloads it in this same frame.
        foreach (var scene in LoadingScenes.ToList().Where(scene => !scene.Update()))
        {
            LoadingScenes.Remove(scene);
            Conclude(scene);
            SceneRequests.Add(scene);
        }

        foreach (var scene in SceneRequests.FindAll(scene => scene.IsUnused()))
        {
            SceneRequests.Remove(scene);
            Log($"UnloadScene:{scene.url}");
            onAssetUnloaded?.Invoke(scene.url);
            scene.Unload();
            // The sweep of this frame is already over, so the assets that the scene used are
            // looked at in the next one.
            RemoveUnusedAssets();
        }
    }

    /// <summary>Reports a finished load. A failed one loses its creator's reference.</summary>
    private static bool Conclude(AssetRequest request)
    {
        if (request.error == null)
        {
            onAssetLoaded?.Invoke(request.url);
            return true;
        }

        // The caller may have released it while it was loading; a second release would be one too
        // many.
        if (!request.IsUnused())
        {
            request.Release();
        }

        Stage.Log.Error($"加载失败：{request.url}({request.error})");
        return false;
    }

    private static void UnloadIfUnused(AssetRequest request)
    {
        request.UpdateRequires();
        // The state check stops a second unload, for instance when UnloadAndRemoveAsset was called
        // twice during one load.
        if (request.IsUnused() && request.loadState != LoadState.Unload)
        {
            Unload(request);
        }
    }

    private static void Unload(AssetRequest request)
    {
        // Listeners are told before the request is unloaded and leaves the collections.
        onAssetUnloaded?.Invoke(request.url);
        LoadedAssets.Remove(request);
        AssetRequests.Remove(request.url);
        request.Unload();
        Log($"UnloadAsset:{request.url}");
    }

    private static void UpdateBundles()
    {
        // With 8 bundles loading and 5 waiting, 2 start now and 3 stay queued. One that is already
        // done is dropped and takes no slot.
        while (LoadingBundles.Count < MAX_BUNDLES_PERFRAME && ToloadBundles.TryDequeue(out var queued))
        {
            Log($"Remove {queued.url} from to load bundles by {(queued.isDone ? "loaded" : "init")} state.");
            if (!queued.isDone)
            {
                StartBundle(queued);
            }
        }

        for (int i = 0; i < LoadingBundles.Count; i++)
        {
            if (!LoadingBundles[i].Update())
            {
                LoadingBundles.RemoveAt(i--);
            }
        }

        int unloaded = 0;
        // A bundle still loading is kept even if nobody holds it. Modern .NET lets a Dictionary
        // lose entries while it is enumerated, but adding one inside this loop would make the next
        // step throw.
        foreach (var (name, bundle) in BundleRequests)
        {
            if (!bundle.isDone || !bundle.IsUnused())
            {
                continue;
            }

            bundle.Unload();
            Log($"UnloadBundle:{bundle.url}");
            BundleRequests.Remove(name);
            // The other unused bundles wait their turn: five of them take five frames.
            if (++unloaded == MAX_BUNDLES_UNLOAD_PERFRAME)
            {
                break;
            }
        }
    }

    /// <summary>
    /// Forgets the requests without unloading them or calling listeners. Content given to
    /// AddUnpacked stays registered.
    /// </summary>
    private static void ClearRequests()
    {
        runningScene = null;
        AssetRequests.Clear();
        LoadingAssets.Clear();
        LoadedAssets.Clear();
        LoadingScenes.Clear();
        SceneRequests.Clear();
        BundleRequests.Clear();
        LoadingBundles.Clear();
        ToloadBundles.Clear();
    }
}
