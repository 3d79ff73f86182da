/*
 * Loads whose asset is an AssetBundle: opened from a file within Load, opened from a file at a
 * later Update or on demand, or fetched and opened from memory. In each case Finish records the
 * bundle, or the error if there is none.
 */
namespace Packwell;

/// <summary>Opens a bundle's file at once.</summary>
public class BundleRequest : AssetRequest
{
    public AssetBundle? assetBundle => asset as AssetBundle;

    public override void Load() => Finish(AssetBundle.LoadFromFile(url), url + " LoadFromFile failed.");

    public override void Unload()
    {
        // Must precede the base call, which clears the asset that assetBundle reads.
        assetBundle?.Unload();
        base.Unload();
    }
}

/// <summary>Opens a bundle's file when its turn comes.</summary>
public sealed class BundleAsyncRequest : BundleRequest
{
    public override void Load() => loadState = LoadState.Loading;

    public override void LoadImmediate()
    {
        // A second call would otherwise open the file again and replace the bundle.
        if (isDone)
        {
            return;
        }

        Advance();
        if (assetBundle != null)
        {
            Log.Warning("LoadImmediate:" + assetBundle.name);
        }
    }

    protected override void Advance() => Finish(AssetBundle.LoadFromFile(url), $"unable to load assetBundle:{url}");
}

/// <summary>Fetches a bundle into memory.</summary>
public sealed class WebBundleRequest : BundleRequest
{
    public override void Load() => BeginFetch();

    protected override void Advance() => PollFetch(bytes => AssetBundle.LoadFromMemory(url, bytes), "assetBundle = null");
}
