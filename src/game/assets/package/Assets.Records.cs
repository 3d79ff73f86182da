/*
 * Remembers across starts what is installed and which downloads still wait to be installed. File
 * hashes and patch versions are preferences of their own, keyed by path or patch name. The waiting
 * downloads are one preference string, read into a list on first use and written back whole after
 * each change. A separate in-memory table, built from a catalogue at start and updated as
 * downloads finish, marks the bundle files that have a recorded hash or have just been fetched.
 */
namespace Packwell;

/// <summary>A download that waits in the cache for the next start to install it.</summary>
public sealed record TempAssetInfo(string TempPath, string CopyPath, string Hash, string PatchVersion, string PatchName, int AssetType)
{
    public const int BundleType = 1;
    public const int PatchType = 2;

    /// <summary>
    /// Reads back what ToString wrote, so no field may contain '#', nor ';', which separates
    /// records in the stored list. For example, "t#c#h#1.2#p#2" gives AssetType 2, while five
    /// fields or a type that is no number gives null and a log entry. Fields after the sixth are
    /// ignored.
    /// </summary>
    public static TempAssetInfo? Parse(string record)
    {
        if (record.Split('#') is [var temp, var copy, var hash, var version, var name, var type, ..] && int.TryParse(type, out int kind))
        {
            return new TempAssetInfo(temp, copy, hash, version, name, kind);
        }

        Log.Error("解析失败->" + record);
        return null;
    }

    public override string ToString() => string.Join('#', TempPath, CopyPath, Hash, PatchVersion, PatchName, AssetType);
}

// What is installed, and what waits to be.
public static partial class Assets
{
    private const string TempAssetsKey = "DownloadAssetsTempPathList";

    private static readonly Dictionary<string, bool> BundleFileStatus = [];
    /// <summary>
    /// Null until first read; ResetState sets it back to null, so the next use reads the
    /// preferences again.
    /// </summary>
    private static List<TempAssetInfo>? tempAssets;

    /// <summary>
    /// Records that Parse rejects are left out here, and so vanish from the preferences at the next
    /// save.
    /// </summary>
    private static List<TempAssetInfo> TempAssets => tempAssets ??=
    [
        .. Prefs.Main.GetString(TempAssetsKey).Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(TempAssetInfo.Parse).OfType<TempAssetInfo>(),
    ];

    public static void SetAssetHash(string path, string hash) => Prefs.Main.SetString(path, hash);

    /// <summary>The CRC with which the file was installed; empty when it never was.</summary>
    public static string GetAssetHash(string path, string bundleName) =>
        Prefs.Main.GetString(path) is not "" and var hash ? hash : Prefs.Main.GetString(LocalPatchFolder + "/" + bundleName);

    /// <summary>The catalogue version with which the patch was last installed; empty when it never was.</summary>
    public static string GetPatchVersion(string patch) => Prefs.Main.GetString(patch);

    public static void SetPatchVersion(string patch, string ver)
    {
        Prefs.Main.SetString(patch, ver);
        Log($"更新patch[{patch}]版本号->{ver}");
    }

    public static void UpdateBundleFileState(string fileName)
    {
        Log("UpdateBundleFileStates[FileName]->" + fileName);
        BundleFileStatus[fileName] = true;
    }

    public static void UpdateBundleFileStates(Downloader downloader)
    {
        foreach (var download in downloader.downloads)
        {
            UpdateBundleFileState(download.filename);
            Log("UpdateBundleFileStates[Downloader]->" + download.filename);
        }
    }

    public static void InitBundleFileStatusCache(Versions versions)
    {
        BundleFileStatus.Clear();
        foreach (var bundle in versions.bundles)
        {
            // The key is the full path that the bundle is opened from, so a shipped bundle and its
            // downloaded replacement have separate entries. The value tells whether a hash is
            // recorded; the disk is not looked at.
            string path = (bundle.location == Versions.InBuild ? basePath : updatePath) + bundle.name;
            BundleFileStatus[path] = GetAssetHash(path, bundle.name) != "";
        }
    }

    public static void ClearUpdatePathBundleFileStatus()
    {
        foreach (string path in BundleFileStatus.Keys.Where(path => path.Contains(updatePath)).ToList())
        {
            BundleFileStatus.Remove(path);
        }
    }

    public static void ClearBundleFileStatusCache() => BundleFileStatus.Clear();

    public static void AddAssetTempPath(
        string tempPath, string copyPath, string hash, string? patchVersion, string? patchName, int assetType)
    {
        TempAssets.Add(new TempAssetInfo(tempPath, copyPath, hash, patchVersion ?? "", patchName ?? "", assetType));
        SaveTempAssets();
    }

    public static void RemoveAssetTempPath(TempAssetInfo info)
    {
        // Records compare by value, so an entry taken from an earlier copy of the list still
        // matches. If there are equal entries, one call removes the first.
        TempAssets.Remove(info);
        SaveTempAssets();
    }

    public static bool HasTempAssetsToCopy() => TempAssets.Count > 0;

    /// <summary>
    /// A copy, so that a caller can call RemoveAssetTempPath while going through it.
    /// </summary>
    public static List<TempAssetInfo> GetTempAssetsList() => [.. TempAssets];

    private static void SaveTempAssets() => Prefs.Main.SetString(TempAssetsKey, string.Join(';', TempAssets));
}
