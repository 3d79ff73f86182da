using Packwell;
using Package = Packwell.Assets;

namespace Brightmoor;

/// <summary>Loads assets by name, folder and extension, and counts their users: the last to unload one releases it.</summary>
public sealed class AssetBundleService
{
    public const string ABLoadPathPreName = GlobalDefine.ABResourceFoldPath;

    /// <summary>By full path, in the order of loading: one name can stand in several folders.</summary>
    private readonly OrderedDictionary<string, AssetBundleRef> LoadedARPool = [];

    public AssetBundleService() => AssetBundle.UnloadAll();

    public static string GetABName(string abName) => abName[(abName.LastIndexOf('/') + 1)..];

    /// <summary>Null when the asset is missing or of another type.</summary>
    public T? LoadAsset<T>(string abName, string assetSff, string assetPrefix = ABLoadPathPreName)
        where T : class
    {
        string path = assetPrefix + abName + assetSff;
        var request = LoadedARPool.GetValueOrDefault(path)?.m_Request ?? Package.LoadAsset(path, typeof(T));
        if (!request.isDone)
        {
            request.LoadImmediate();
        }

        return request.error == null ? Hold(abName, path, request).asset as T : null;
    }

    /// <summary>A routine can wait for the request, which also reports its own errors.</summary>
    public AssetRequest LoadAssetAsync<T>(string abName, string assetSff, string assetPrefix = ABLoadPathPreName)
    {
        string path = assetPrefix + abName + assetSff;
        return Hold(abName, path, LoadedARPool.GetValueOrDefault(path)?.m_Request ?? Package.LoadAssetAsync(path, typeof(T)));
    }

    public Template? LoadTemplateAsset(string abName, string assetPrefix = ABLoadPathPreName) =>
        LoadAsset<Template>(abName, GlobalDefine.FileSuffix_template, assetPrefix);

    public AssetRequest LoadTemplateAssetAsync(string abName, string assetPrefix = ABLoadPathPreName) =>
        LoadAssetAsync<Template>(abName, GlobalDefine.FileSuffix_template, assetPrefix);

    /// <summary>Of several assets with one name, this lets go of the last loaded; pass a full path to pick another.</summary>
    public void UnloadAsset(string abName, bool removeImmediately = false)
    {
        var (path, held) = LoadedARPool.LastOrDefault(entry => entry.Value.Name == abName || entry.Key == abName);
        if (held == null || --held.m_RequestRef > 0)
        {
            return;
        }

        LoadedARPool.Remove(path);
        // The package itself takes back the reference of a failed load.
        if (held.m_Request.error != null)
        {
            return;
        }

        if (removeImmediately)
        {
            Package.UnloadAndRemoveAsset(held.m_Request);
        }
        else
        {
            Package.UnloadAsset(held.m_Request);
        }
    }

    public bool IsAssetExist(string path) => Package.Contains(path);

    public bool IsTemplateExist(string abName, string assetPrefix = ABLoadPathPreName) =>
        IsAssetExist(assetPrefix + abName + GlobalDefine.FileSuffix_template);

    /// <summary>The full path of the first asset of that name, whatever its extension; empty when there is none.</summary>
    public string GetFilePathWithExtension(string abName) =>
        Array.Find(Package.GetAllAssetPaths(), path => Path.ChangeExtension(path, null) == ABLoadPathPreName + abName) ?? "";

    public void UnloadUnuseAssets() => Package.RemoveUnusedAssets();

    private AssetRequest Hold(string abName, string path, AssetRequest request)
    {
        LoadedARPool.TryAdd(path, new AssetBundleRef(abName, request));
        LoadedARPool[path].m_RequestRef++;
        return request;
    }

    private sealed record AssetBundleRef(string Name, AssetRequest m_Request)
    {
        public int m_RequestRef { get; set; }
    }
}
