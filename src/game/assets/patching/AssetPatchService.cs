/*
 * Decides which asset patches the player needs, from the patch table, the player's level and the
 * home's areas, and asks the package layer for a downloader when some are missing. Initialize must
 * run before the queries that use the table, and LoadIsoMapPreloadData before those that go by
 * area. CheckProcessPatches joins the two halves: it collects names by level, then gives them to
 * CheckPatches, which reports through its callback.
 */
using Packwell;
using Package = Packwell.Assets;
using PatchRow = Tabula_AssetPatchData.Sheet1;

namespace Brightmoor;

public enum CheckPatchResult
{
    Unknown,
    NoNetwork,
    DownloadVersionFailed,
    NoNeedToDownload,
    NeedToDownload,
}

/// <summary>Which patches the player's progress calls for, which are present, and whether any must be fetched.</summary>
public sealed class AssetPatchService
{
    private const string LogTag = "%CheckPatch%";

    /// <summary>
    /// Rows by full patch name, region prefix included; for a name that occurs twice, the first row
    /// is kept.
    /// </summary>
    private readonly Dictionary<string, PatchRow> assetPatchLevelMap = [];
    private List<PatchRow> assetPatchDatas = [];

    /// <summary>The home's areas, each with the decoration task from which it is loaded.</summary>
    private List<(string areaName, int missionIdToLoad)> preloadData = [];

    internal static int PlayerLevel => GameEntry.PlayerManager.GetPlayerLevel();

    public static void Log(string msg) => Stage.Log.Info(LogTag + msg);

    public static void LogError(string msg) => Stage.Log.Error(LogTag + msg);

    public static List<string> GetAllPatchNames(IEnumerable<PatchRow> rows) => [.. rows.Select(LarkPatchHelper.GetPatchName).Distinct()];

    /// <summary>Forgets every patch and deletes all that was downloaded.</summary>
    public static void ClearDownloadCache()
    {
        foreach (string name in GetAllPatchNames(GameEntry.SwzDataManager.Rows<PatchRow>()))
        {
            // An empty version is what IsPatchDownloaded takes to mean absent.
            Package.SetPatchVersion(name, "");
        }

        string path = Package.GetUpdatePath();
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
            Log($"清理下载缓存{path}成功！");
        }
        else
        {
            LogError(path + "不存在！");
        }

        Directory.Delete(Package.CacheFolder, recursive: true);
    }

    public void Initialize()
    {
        assetPatchDatas = GameEntry.SwzDataManager.GetList<PatchRow>() ?? [];
        foreach (var row in assetPatchDatas)
        {
            assetPatchLevelMap.TryAdd(LarkPatchHelper.GetPatchName(row), row);
        }
    }

    /// <summary>
    /// A patch shipped in the build counts as present though no version is recorded for it. A name
    /// that is not in the table gives null here, which is not 1, so the recorded version decides.
    /// </summary>
    public bool IsPatchDownloaded(string patchName) =>
        assetPatchLevelMap.GetValueOrDefault(patchName)?.InBuild == 1 || LarkPatchHelper.IsPatchDownloaded(patchName);

    public bool GetNeedToDownloadPatch(List<string> patchList, bool isPreload) =>
        GetNeedToDownloadPatchByLevel(patchList, PlayerLevel, isPreload);

    /// <summary>Adds the missing patches that the level has reached.</summary>
    /// <returns>Whether one of them is required now, not merely fetched ahead.</returns>
    public bool GetNeedToDownloadPatchByLevel(List<string> patches, int playerLevel, bool isPreload)
    {
        bool required = false;
        foreach (var row in assetPatchDatas)
        {
            // At player level 12, a row with PreloadLevel 10 and ForceLoadLevel 15 is added when
            // preloading but is not required; without preloading it is skipped, because 15 is
            // above 12. From level 15 it is required either way.
            int level = isPreload ? row.PreloadLevel : row.ForceLoadLevel;
            string name = LarkPatchHelper.GetPatchName(row);
            // A level below 1 keeps the row out of this check. Names already in the list are
            // passed over too, and do not affect the returned value.
            if (level < 1 || level > playerLevel || LarkPatchHelper.IsPatchDownloaded(name) || patches.Contains(name))
            {
                continue;
            }

            patches.Add(name);
            required |= row.ForceLoadLevel <= playerLevel;
        }

        return required;
    }

    /// <summary>Answers once; with <see cref="CheckPatchResult.NeedToDownload"/> comes a downloader that is ready to start.</summary>
    public void CheckPatches(string[] patches, Action<Downloader?, CheckPatchResult>? onCheckCompleted, bool copyAfterDownloadFinished)
    {
        // This case and the missing network are answered before CheckPatches returns; the others
        // are answered from OnVersions.
        if (Package.development || patches.Length == 0)
        {
            Answer(Log, "patches数组没有内容！", CheckPatchResult.NoNeedToDownload);
        }
        else if (!Util.IsConnectedInternet())
        {
            Answer(LogError, "无网络", CheckPatchResult.NoNetwork);
        }
        else
        {
            Package.DownloadVersions(OnVersions);
        }

        void OnVersions(string? error)
        {
            if (error != null)
            {
                Answer(LogError, "下载版本文件失败->" + error, CheckPatchResult.DownloadVersionFailed);
            }
            else if (Package.DownloadPatches(patches, out var downloader, copyAfterDownloadFinished))
            {
                Answer(Log, "需要下载分包->" + Downloader.GetDisplaySize(downloader.size), CheckPatchResult.NeedToDownload, downloader);
            }
            else
            {
                Answer(Log, "不需要下载分包", CheckPatchResult.NoNeedToDownload);
            }
        }

        // Each path through CheckPatches ends in a single call of this. The downloader is null
        // unless the result is NeedToDownload.
        void Answer(Action<string> log, string message, CheckPatchResult result, Downloader? downloader = null)
        {
            log(message);
            onCheckCompleted?.Invoke(downloader, result);
        }
    }

    /// <summary>Checks the patches that the player's level requires.</summary>
    public void CheckProcessPatches(Action<Downloader?, CheckPatchResult>? onCheckCompleted)
    {
        var patches = new List<string>();
        // Only the filled list matters here, not the returned flag. If it stays empty,
        // CheckPatches answers NoNeedToDownload.
        GetNeedToDownloadPatch(patches, isPreload: false);
        CheckPatches([.. patches], onCheckCompleted, copyAfterDownloadFinished: true);
    }

    public List<string> GetDownloadedPatches() => GetAllPatchNames(assetPatchDatas).FindAll(name =>
    {
        bool downloaded = LarkPatchHelper.IsPatchDownloaded(name);
        Log($"patch{name}{(downloaded ? "已下载" : "未下载")}");
        return downloaded;
    });

    public List<string> GetAllLocalPatches() => [.. GetDownloadedPatches(), Initializer.PatchInBuild];

    /// <summary>
    /// Files are not offered for copying while a download is still running.
    /// </summary>
    public bool HasAssetToCopy() => !Downloader.IsDownloading && Package.HasTempAssetsToCopy();

    /// <summary>Until this has run, no area counts as needed.</summary>
    public void LoadIsoMapPreloadData() => preloadData =
        [.. IsoMap.instance.GetIsoMapPreloadData()?.areaDataList.Select(area => (area.areaName, area.missionIdToLoad)) ?? []];

    public void GetCurrentAreasToLoad(int missionId, List<string> areasToLoad)
    {
        // The caller's list is emptied first, so it ends with this task's areas alone and can be
        // reused between calls.
        areasToLoad.Clear();
        areasToLoad.AddRange(AreasOf(missionId));
    }

    /// <summary>The missing patches of the areas that the current chapter's open and finished tasks need.</summary>
    public List<string> GetPatchesByMissionStateData()
    {
        var taskIds = new List<int>();
        // Without a task manager the list stays empty, and so does the result.
        GameEntry.DecorationTaskManager?.GetCurrentChapterCompletedAndUnlockedTaskIDList(taskIds);
        // Each task brings the areas of lower ids as well, hence Distinct. With areas set to tasks
        // 2 and 5, task 3 gives the first and task 7 gives both, which leaves two names.
        var patches = taskIds.SelectMany(AreasOf).Distinct().Select(area => LarkPatchHelper.GetPatchName(area, PatchRegion.IsoArea));
        return [.. patches.Where(patch => !IsPatchDownloaded(patch))];
    }

    /// <summary>
    /// Areas accumulate: one set to task 5 is needed at 5 and at every later id. An area whose id
    /// is zero or less is not selected.
    /// </summary>
    private IEnumerable<string> AreasOf(int missionId) =>
        preloadData.Where(area => area.missionIdToLoad > 0 && area.missionIdToLoad <= missionId).Select(area => area.areaName);
}
