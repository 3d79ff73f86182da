namespace Packwell;

/// <summary>Takes an asset from its bundle at once, and holds that bundle and those it depends on until it is unloaded.</summary>
public class BundleAssetRequest(string assetBundleName) : AssetRequest
{
    /// <summary>The asset's own bundle first.</summary>
    protected List<BundleRequest> Bundles { get; } = [];

    public override void Load()
    {
        HoldBundles(Assets.LoadBundle);
        TakeAsset();
    }

    public override void Unload()
    {
        Bundles.ForEach(Assets.UnloadBundle);
        Bundles.Clear();
        base.Unload();
    }

    protected void HoldBundles(Func<string, BundleRequest?> load) =>
        Bundles.AddRange(Assets.GetChildren(assetBundleName).Prepend(assetBundleName).Select(load).OfType<BundleRequest>());

    protected void TakeAsset()
    {
        if (Bundles.Find(bundle => bundle.error != null) is { } failed)
        {
            Finish(null, failed.error!);
        }
        else if (Bundles.FirstOrDefault()?.assetBundle is not { } bundle)
        {
            Finish(null, "not found AssetBundle " + assetBundleName + "]");
        }
        else
        {
            Finish(Accept(bundle.LoadAsset(url)), "asset == null");
        }
    }

    protected virtual object? Accept(object? loaded) => loaded;
}

/// <summary>Waits for its bundles to have their turn.</summary>
public class BundleAssetAsyncRequest(string assetBundleName) : BundleAssetRequest(assetBundleName)
{
    private const float BundleShare = 0.3f;

    protected override float LoadingProgress => BundleShare * Bundles.Sum(bundle => bundle.progress) / Math.Max(Bundles.Count, 1);

    public override void Load()
    {
        HoldBundles(Assets.LoadBundleAsync);
        loadState = LoadState.Loading;
    }

    public override void LoadImmediate()
    {
        Bundles.ForEach(bundle => bundle.LoadImmediate());
        TakeAsset();
    }

    protected override void Advance()
    {
        if (Bundles.TrueForAll(bundle => bundle.isDone))
        {
            TakeAsset();
        }
    }
}

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>A scene is a template that stands in the world from its load to its unloading.</summary>
public sealed class SceneAssetRequest(string assetBundleName, LoadSceneMode loadSceneMode) : BundleAssetAsyncRequest(assetBundleName)
{
    public LoadSceneMode loadSceneMode { get; } = loadSceneMode;
    public string sceneName => Path.GetFileNameWithoutExtension(url);

    /// <summary>The scenes that were added to this one; they go when it goes.</summary>
    public List<SceneAssetRequest> additives { get; } = [];

    public override void Unload()
    {
        additives.FindAll(additive => !additive.IsUnused()).ForEach(additive => additive.Release());
        additives.Clear();
        (asset as Node)?.Destroy();
        base.Unload();
    }

    protected override object? Accept(object? loaded)
    {
        Node? root = null;
        Log.Guard(() => root = (loaded as Template)?.Instantiate());
        return root;
    }
}
