using Packwell;
using Package = Packwell.Assets;

namespace Brightmoor;

/// <summary>Resources from the bundles. What it has loaded stays loaded.</summary>
public sealed class StowageResourcesManager : IResourcesManager
{
    private const float SecondPassDelay = 0.4f;

    private readonly VisionTimer.Handle cycleHandle = new();

    /// <summary>The start flows initialise the package themselves, so loads work in every state.</summary>
    public ResourcesState ResourcesState { get; private set; }

    public bool BundleMode
    {
        get => Package.assetLoader == null;
        set => Package.assetLoader = value ? null : PackedContent.Shipped.Load;
    }

    public void Initialize(Action<IResourcesManager>? onInitializeCompleted)
    {
        if (!CheckInitialize())
        {
            return;
        }

        ResourcesState = ResourcesState.Initializing;
        Package.Initialize(error =>
        {
            ResourcesState = error == null ? ResourcesState.Completed : ResourcesState.Error;
            onInitializeCompleted?.Invoke(this);
        });
    }

    // Callers probe for optional pictures and report a miss in their own words, so an unlisted path is not sent on to fail.
    public T? LoadAsset<T>(string path)
        where T : class => (T?)LoadAsset(path, typeof(T));

    public object? LoadAsset(string path, Type type)
    {
        if (Package.development || Package.Contains(path))
        {
            return Package.LoadAsset(path, type).asset;
        }

        Log.Warning("找不到资源" + path);
        return null;
    }

    public AssetRequest LoadAssetRequest(string path) => Package.LoadAsset(path, typeof(object));

    public IResourceAysnc<T> LoadAssetAysnc<T>(string path)
        where T : class => Start(path, typeof(T), request => (T)request.asset!);

    public IResourceAysnc<AssetRequestAysncData> LoadAssetRequestAysnc(string path) =>
        Start(path, typeof(object), request => new AssetRequestAysncData(request));

    /// <summary>Two passes, since unloading an asset can be what frees the next; the second also empties the stage's cache.</summary>
    public void RemoveUnusedAssets()
    {
        Package.RemoveUnusedAssets();
        VisionTimer.In(SecondPassDelay, () =>
        {
            Package.RemoveUnusedAssets();
            Stage.Assets.ReleaseCached();
        }, cycleHandle);
    }

    public string[] GetAllAssetPaths() => Package.GetAllAssetPaths();

    private static IResourceAysnc<T> Start<T>(string path, Type type, Func<AssetRequest, T> resultOf)
        where T : class => new ResourceAysncAdpter<T>(() => Package.LoadAssetAsync(path, type), resultOf).Start();

    private bool CheckInitialize()
    {
        string? warning = ResourcesState switch
        {
            ResourcesState.Initializing => "====>正在初始化ResourcesManager，请等候初始化结果！",
            ResourcesState.Completed => "====>ResourcesManager已经初始化，请勿重复初始化！",
            ResourcesState.Error => "====>ResourcesManager初始化失败的",
            _ => null,
        };
        if (warning != null)
        {
            Log.Warning(warning);
        }

        return ResourcesState is ResourcesState.NotInitialized or ResourcesState.Error;
    }
}
