using System.Collections;

namespace EliminateModule;

/// <summary>Loads the board's assets (templates, sprites and texts) and its levels. The assets are preloaded in two parts.</summary>
public sealed class EliminateResource : Component
{
    private const string Preloaded = "yes";
    private const int ShortestPath = 2;

    /// <summary>The game's own source of level texts; an empty answer means that it has none at that path.</summary>
    public delegate string? LoadLevelABDataDelegate(string levelPath);

    public float loadedProgress;
    public bool isLoadedDone;
    private readonly Dictionary<string, object?> loadedAssets = [];
    private readonly Dictionary<string, string> levelLoadResourcePaths = [];
    private readonly Dictionary<string, string[]> relateMap = [];
    private ResourceInfo[] lastHalfResourceInfos = [];
    private LoadLevelABDataDelegate? LoadLevelABData;

    /// <param name="pre">"yes" for an asset that is preloaded.</param>
    /// <param name="relate">The names of the assets to load with this one, joined by "|".</param>
    public sealed record ResourceInfo(string name, string path, string pre = "", string relate = "");

    public sealed record ResourcesInfoCover(ResourceInfo[] resInfos);

    public EliminateResource InitialManager(Action<float, bool>? OnResourceLoading)
    {
        loadedAssets.Clear();
        LoadResourcesAsync(GetPreLoadAssetsInfo(ListAssets()), OnResourceLoading);
        return this;
    }

    /// <summary>
    /// Notes where every asset that is loaded on demand lies, and returns the first two thirds of those to preload. A preloaded
    /// asset is found through the cache alone, once its part of the list has loaded.
    /// </summary>
    public ResourceInfo[] GetPreLoadAssetsInfo(ResourcesInfoCover list)
    {
        foreach (ResourceInfo info in list.resInfos.Where(info => info.pre != Preloaded))
        {
            levelLoadResourcePaths[info.name] = info.path;
            if (info.relate.Length > ShortestPath)
            {
                relateMap[info.name] = info.relate.Split('|');
            }
        }

        ResourceInfo[] preloaded = Array.FindAll(list.resInfos, info => info.pre == Preloaded);
        int firstPart = 2 * (preloaded.Length / 3);
        lastHalfResourceInfos = preloaded[firstPart..];
        return preloaded[..firstPart];
    }

    /// <summary>
    /// Starts loading the deferred part; false when there is none left. The part is given up at the load's first report, so a
    /// load that could not start is tried again by the next call.
    /// </summary>
    public bool LoadLastHalfResource(Action<float, bool>? OnResourceLoading)
    {
        if (lastHalfResourceInfos.Length == 0)
        {
            return false;
        }

        LoadResourcesAsync(lastHalfResourceInfos, (progress, isComplete) =>
        {
            lastHalfResourceInfos = [];
            OnResourceLoading?.Invoke(progress, isComplete);
        });
        return true;
    }

    public void LoadResourcesAsync(ResourceInfo[] resInfos, Action<float, bool>? OnResourceLoading) =>
        StartRoutine(RealLoadResourcesAsync(resInfos, OnResourceLoading));

    public bool IsResourcesLoadDone() => isLoadedDone;

    /// <summary>A listed asset by name, through the cache; any other by path, uncached. None when there is no such asset.</summary>
    public object? GetResource(string resName, string resPath)
    {
        if (loadedAssets.TryGetValue(resName, out object? asset))
        {
            return asset;
        }

        if (!levelLoadResourcePaths.ContainsKey(resName))
        {
            return resPath.Length < ShortestPath ? null : Load(resPath);
        }

        foreach (string name in relateMap.GetValueOrDefault(resName, []).Prepend(resName))
        {
            if (!loadedAssets.ContainsKey(name) && levelLoadResourcePaths.TryGetValue(name, out string? path))
            {
                loadedAssets[name] = Load(path);
            }
        }

        return loadedAssets[resName];
    }

    /// <summary>Answers at once from the cache, otherwise on the next frame.</summary>
    public void GetResourceAsync(string resName, string resPath, Action<object?>? callback)
    {
        if (loadedAssets.TryGetValue(resName, out object? asset))
        {
            callback?.Invoke(asset);
        }
        else if (levelLoadResourcePaths.TryGetValue(resName, out string? path))
        {
            StartRoutine(RealLoadResourceAsync(new(resName, path), loaded =>
            {
                loadedAssets[resName] = loaded;
                callback?.Invoke(loaded);
            }));
        }
        else if (resPath.Length < ShortestPath)
        {
            callback?.Invoke(null);
        }
        else
        {
            StartRoutine(RealLoadResourceAsync(new(resName, resPath), callback));
        }
    }

    public void SetLoadLevelABData(LoadLevelABDataDelegate? source) => LoadLevelABData = source;

    /// <summary>The variant of a level for this attempt; none, with the reason in the log, when its text is missing or malformed.</summary>
    public EliminateLevelData? LoadLevelData(int level, int times, PlayerType playerType, out int subLevelIndex)
    {
        subLevelIndex = 0;
        try
        {
            if (FindLevelText(level, playerType) is not { } text || EliminateLevelCoverData.ToCoverData(text) is not { } cover)
            {
                Log.Warning($"Level {level} has no data.");
                return null;
            }

            int attempt = Array.IndexOf(cover.times, times);
            subLevelIndex = attempt < 0 ? 0 : cover.index[attempt];
            return cover.subLevels[subLevelIndex];
        }
        catch (FormatException exception)
        {
            Log.Error($"Level {level} is malformed: {exception.Message}");
            return null;
        }
    }

    /// <summary>What every level needs, whatever stands on its board: the pieces, the board's own windows, its camera and its grid.</summary>
    public static IReadOnlySet<string> CommonAssets { get; } = new HashSet<string>(
    [
        .. Enumerable.Range((int)EliminateItemType.Match1, (int)EliminateItemType.Exchange)
            .Select(type => EliminateConstant.GetItemAssetName((EliminateItemType)type, false)),
        EliminateConstant.UI_WHOLE, EliminateConstant.BaseCamera, EliminateConstant.GRID_BACKGROUND,
    ]);

    /// <summary>Every template with a bare name is listed, and the two level tables. What every level needs is preloaded.</summary>
    private static ResourcesInfoCover ListAssets()
    {
        var common = CommonAssets;
        string[] names =
        [
            .. Templates.All.Select(template => template.Path).Where(path => !path.Contains('/')),
            EliminateConstant.LevelStepIncreaseOrDecreaseData, EliminateConstant.LevelDifficultyData, EliminateConstant.DynamicStrategyData,
        ];
        return new([.. names.Select(name => new ResourceInfo(name, name, common.Contains(name) ? Preloaded : ""))]);
    }

    private static object? Load(string path) => Templates.Find(path) ?? Assets.Find<Sprite>(path) ?? (object?)Assets.FindText(path);

    private IEnumerator RealLoadResourcesAsync(ResourceInfo[] resInfos, Action<float, bool>? OnResourceLoading)
    {
        isLoadedDone = false;
        object?[] assets = Array.ConvertAll(resInfos, info => Load(info.path));
        loadedProgress = 1;
        OnResourceLoading?.Invoke(loadedProgress, false);
        yield return null;

        foreach ((ResourceInfo info, object? asset) in resInfos.Zip(assets))
        {
            loadedAssets[info.name] = asset;
        }

        isLoadedDone = true;
        OnResourceLoading?.Invoke(1, true);
    }

    private static IEnumerator RealLoadResourceAsync(ResourceInfo resInfo, Action<object?>? callback)
    {
        yield return null;
        callback?.Invoke(Load(resInfo.path));
    }

    /// <summary>The player type's own text before the main one, and the game's source before the built-in one.</summary>
    private string? FindLevelText(int level, PlayerType playerType)
    {
        string[] folders = playerType is >= PlayerType.A and <= PlayerType.G
            ? [playerType.ToString().ToLowerInvariant(), "main"] : ["main"];
        return folders.Select(folder => LoadLevelABData?.Invoke($"Level/{folder}/{level}.txt"))
            .Concat(folders.Select(folder => Assets.FindText($"{EliminateConstant.LevelResourceRootPath}{folder}/{level}")))
            .FirstOrDefault(text => !string.IsNullOrEmpty(text));
    }
}
