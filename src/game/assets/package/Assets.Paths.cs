namespace Packwell;

// From an asset's path to its bundle, and from a bundle to its file.
public static partial class Assets
{
    private const string PatchesFolder = "Patches";
    private const string PatchExtension = ".patch";

    private static readonly Dictionary<string, string> AssetToBundles = [];
    private static readonly Dictionary<string, string[]> BundleToChildren = [];
    private static string[] ActiveVariants = [];

    /// <summary>Folders to try in front of a path that is not known as it stands. <see cref="Initialize"/> forgets them.</summary>
    public static string[]? searchPaths { get; set; }

    /// <summary>Where unfinished and waiting downloads lie. It is created when missing.</summary>
    public static string CacheFolder => DataFolder.FolderPath("cache");

    private static string LocalPatchFolder => updatePath + platform + PatchesFolder;

    public static string[] GetAllAssetPaths() => [.. AssetToBundles.Keys];

    public static bool Contains(string path) => AssetToBundles.ContainsKey(path);

    public static string GetUpdatePath() => $"{DataFolder.Root}/{BundlesFolder}/";

    public static string GetLocalURL(string file) => (OperatingSystem.IsWindows() ? "file:///" : "file://") + basePath + file;

    public static string GetDownloadURL(string file) => downloadURL + platform + "/" + file;

    public static string GetDownloadPatchURL(string name) => downloadURL + platform + PatchesFolder + "/" + name + PatchExtension;

    public static string GetLocalPatchFilename(string name) => LocalPatchFolder + "/" + name + PatchExtension;

    public static string GetAssetUpdatePath(string bundle) => updatePath + bundle;

    /// <summary>A downloaded file of that name, or else the one beside the program.</summary>
    public static string GetAssetsPath(string path) =>
        (File.Exists(GetUpdatePath() + path) ? GetUpdatePath() + path : AppContext.BaseDirectory + path).Replace('\\', '/');

    /// <summary>The file to open for a bundle: its downloaded copy when there is one.</summary>
    public static string GetDataPath(string bundle)
    {
        string downloaded = GetAssetUpdatePath(bundle);
        if (updatePath == "" || !File.Exists(downloaded))
        {
            return basePath + bundle;
        }

        if (!BundleFileStatus.GetValueOrDefault(downloaded))
        {
            Stage.Log.Info($"BundleFileStatus不存在Bundle->{bundle}, 但是p目录存在。");
        }

        return downloaded;
    }

    /// <summary>The path as the catalogue has it, and its bundle; an unknown path comes back unchanged, with no bundle.</summary>
    public static (string Path, string Bundle) GetSearchPath(string path)
    {
        string known = Contains(path) ? path : searchPaths?.Select(folder => folder + "/" + path).FirstOrDefault(Contains) ?? path;
        return AssetToBundles.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(known, out var kept, out var bundle)
            ? (kept, bundle)
            : (known, "");
    }

    /// <summary>
    /// The catalogue's own copy of a known path, which every record of the asset can share rather than hold a text of its own for as
    /// long as the game runs; an unknown path comes back as it is.
    /// </summary>
    public static string KnownPath(string path) =>
        AssetToBundles.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(path, out var kept, out _) ? kept : path;

    public static string[] GetChildren(string bundle) => BundleToChildren.GetValueOrDefault(bundle, []);

    /// <summary>Of the active "base.variant" entries with the bundle's base, the one whose variant is listed first.</summary>
    public static string RemapVariantName(string bundle)
    {
        string stem = bundle.Split('.')[0];
        string? chosen = ActiveVariants.Where(entry => entry.Split('.') is [var first, _, ..] && first == stem).MinBy(Rank);
        if (chosen != null && Rank(chosen) == int.MaxValue)
        {
            Stage.Log.Warning("Ambiguous asset bundle variant chosen because there was no matching active variant: " + chosen);
        }

        return chosen ?? bundle;

        static int Rank(string entry) => Array.IndexOf(ActiveVariants, entry.Split('.')[1]) is >= 0 and var rank ? rank : int.MaxValue;
    }

    private static void ReloadVersions(Versions versions)
    {
        ActiveVariants = versions.activeVariants;
        BundleToChildren.Clear();
        AssetToBundles.Clear();
        foreach (var bundle in versions.bundles)
        {
            BundleToChildren[bundle.name] = Array.ConvertAll(bundle.children, child => versions.bundles[child].name);
        }

        foreach (var asset in versions.assets)
        {
            AssetToBundles[versions.dirs[asset.dir] + "/" + asset.name] = versions.bundles.ElementAtOrDefault(asset.bundle)?.name ?? "";
        }
    }
}
