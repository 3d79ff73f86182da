/*
 * Fetches the packed bytes of a sheet and has SheetReader turn them into rows. Load asks the hot
 * fix first, through DataHotFix, and a null from there sends it on to the game's own content. A
 * hot fix whose cells or header do not fit the row class is logged and counts as absent, while the
 * same fault in the local content goes up to the caller. DataHotFix keeps its opened bundles in
 * one shared instance until a world reset.
 */
using Packwell;

namespace Sheetwise;

/// <summary>Loads a sheet from the downloaded hot fix when that has it, else from the game's bundles.</summary>
public sealed class SwzDataLoaderResources : ISwzDataLoader
{
    /// <summary>
    /// Looked up once, at construction; while null, every local load goes to Stage.Assets.
    /// </summary>
    private readonly AssetBundleService? _AssetBundleService = ServiceMgr.Instance.Find<AssetBundleService>();

    public SwzRowDataCollection? Load(string sheetClassName) => LoadHotFixSheet(sheetClassName) ?? LoadLocalSheet(sheetClassName);

    /// <summary>Until the resource package has started, the built-in content serves.</summary>
    public SwzRowDataCollection? LoadLocalSheet(string sheetClassName)
    {
        string path = SwzSettings.Current.GetAssetPath(sheetClassName);
        if (_AssetBundleService == null || Packwell.Assets.currentVersions == null)
        {
            return Unpack(sheetClassName, Stage.Assets.Find<byte[]>(path));
        }

        // Bundles name an asset without the leading folder and the suffix. Both are cut by length
        // alone, so GeneratedAssetPath has to begin with ABLoadPathPreName.
        string name = path[AssetBundleService.ABLoadPathPreName.Length..^ResourceUtil.AssetSuffix.Length];
        byte[]? packed = _AssetBundleService.LoadAsset<byte[]>(name, ResourceUtil.AssetSuffix);
        _AssetBundleService.UnloadAsset(name, removeImmediately: true);
        return Unpack(sheetClassName, packed);
    }

    private static SwzRowDataCollection? LoadHotFixSheet(string sheetClassName)
    {
        if (!ResourceUtil.IsExistHotFixFile())
        {
            return null;
        }

        try
        {
            string path = SwzSettings.Current.GetAssetPath(sheetClassName);
            var sheet = Unpack(sheetClassName, DataHotFix.Instance.TryLoadHotFixData<byte[]>(path));
            if (sheet != null)
            {
                Log.Info($"表：{sheetClassName}成功从热更新路径读取");
            }

            return sheet;
        }
        catch (FormatException error)
        {
            // Returning null here lets Load fall back to the local sheet.
            SwzLog.LogError($"The hot fix of {sheetClassName} is left out: {error.Message}");
            return null;
        }
    }

    /// <summary>
    /// Null passes through, so that Load can try its next source; a class name that SheetTypes
    /// lacks throws once there are bytes to read.
    /// </summary>
    private static SwzRowDataCollection? Unpack(string sheetClassName, byte[]? packed) =>
        packed == null ? null : SheetReader.Unpack(SwzUtility.SheetTypes[sheetClassName], packed);
}

/// <summary>Reads the bundle of replacement tables that the publisher's services may have downloaded.</summary>
public sealed class DataHotFix
{
    /// <summary>
    /// By file path. A null result is kept too, so that file is not tried again before the next
    /// dispose.
    /// </summary>
    private readonly Dictionary<string, AssetBundle?> m_LoadedAssetBundles = [];

    /// <summary>
    /// Hooked up when the class is first used; a reset closes the bundles and forgets the folder.
    /// </summary>
    static DataHotFix() => World.Resetting += () =>
    {
        Instance!.DisposeSheetAB();
        ResourceUtil.HotFixDataPath = "";
    };

    public static DataHotFix Instance { get; set; } = new();

    public T? TryLoadHotFixData<T>(string ResPath)
        where T : class
    {
        string folder = ResourceUtil.HotFixDataPath;
        if (!CheckHotFixPath(folder))
        {
            Log.Info("热更新的文件路径不存在，跳过更新");
            return null;
        }

        Log.Info($"热更文件下载的文件路径：{folder}/{ResPath}");
        string file = Path.Combine(folder, ResourceUtil.AssetBundleName);
        // An asset of another type than T also gives null.
        return File.Exists(file) ? LoadHotFixAB(file)?.LoadAsset(ResPath) as T : null;
    }

    public bool CheckHotFixPath(string filePath) => Directory.Exists(filePath);

    /// <summary>Each file is opened once and stays open until <see cref="DisposeSheetAB"/>.</summary>
    public AssetBundle? LoadHotFixAB(string path) =>
        m_LoadedAssetBundles.TryGetValue(path, out var bundle) ? bundle : m_LoadedAssetBundles[path] = AssetBundle.LoadFromFile(path);

    public void DisposeSheetAB()
    {
        foreach (var bundle in m_LoadedAssetBundles.Values)
        {
            bundle?.Unload();
        }

        m_LoadedAssetBundles.Clear();
    }
}
