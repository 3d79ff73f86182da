using Packwell;

namespace Brightmoor;

public enum ResourcesState
{
    NotInitialized,
    Initializing,
    Completed,
    Error,
}

/// <summary>Single assets by their full path.</summary>
public interface IResourcesManager
{
    ResourcesState ResourcesState { get; }

    /// <summary>False lets a developer's loose files be loaded from outside the bundles.</summary>
    bool BundleMode { get; set; }

    void Initialize(Action<IResourcesManager>? onInitializeCompleted);

    /// <summary>Null for a missing asset; one of another type is a cast error.</summary>
    T? LoadAsset<T>(string path)
        where T : class;

    /// <summary>Null for a missing asset. The type decides how a loose or remote file is read.</summary>
    object? LoadAsset(string path, Type type);

    AssetRequest LoadAssetRequest(string path);

    IResourceAysnc<T> LoadAssetAysnc<T>(string path)
        where T : class;

    IResourceAysnc<AssetRequestAysncData> LoadAssetRequestAysnc(string path);

    void RemoveUnusedAssets();

    string[] GetAllAssetPaths();
}

/// <summary>A finished request, for a receiver that wants to release it later.</summary>
public sealed record AssetRequestAysncData(AssetRequest assetRequest);

/// <summary>The registered face of a resources manager.</summary>
public sealed class ResourcesService(IResourcesManager resourcesManager) : IResourcesManager
{
    public IResourcesManager ResourcesManager => resourcesManager;
    public ResourcesState ResourcesState => resourcesManager.ResourcesState;

    public bool BundleMode
    {
        get => resourcesManager.BundleMode;
        set => resourcesManager.BundleMode = value;
    }

    public void Initialize(Action<IResourcesManager>? onInitializeCompleted) => resourcesManager.Initialize(onInitializeCompleted);

    public T? LoadAsset<T>(string path)
        where T : class => resourcesManager.LoadAsset<T>(path);

    public object? LoadAsset(string path, Type type) => resourcesManager.LoadAsset(path, type);

    public AssetRequest LoadAssetRequest(string path) => resourcesManager.LoadAssetRequest(path);

    public IResourceAysnc<T> LoadAssetAysnc<T>(string path)
        where T : class => resourcesManager.LoadAssetAysnc<T>(path);

    public IResourceAysnc<AssetRequestAysncData> LoadAssetRequestAysnc(string path) => resourcesManager.LoadAssetRequestAysnc(path);

    public void RemoveUnusedAssets() => resourcesManager.RemoveUnusedAssets();

    public string[] GetAllAssetPaths() => resourcesManager.GetAllAssetPaths();
}
