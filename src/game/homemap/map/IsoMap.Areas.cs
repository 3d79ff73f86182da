/*
 * Decides which areas of the map are due, queues them and loads them over several frames. Tasks,
 * chapters, the preload data and live events all feed one queue, currentAreasToLoad, and QueueArea
 * keeps loaded and already queued areas out of it. SetCurrentAreasToLoad empties that queue before
 * it fills it, so it has to run before the other sources add theirs. CheckAreaInitComplete loads
 * on demand and UpdateMapFromSaveDataAsync after a change of save data; both finish each area with
 * MarkAreaLoaded. InitializeUnlockedAreaList must come first, because it enters the area names
 * against which later requests are checked.
 */
using System.Collections;
using static MapDecoration.MapModuleData;
using Progress = System.Action<float, bool>;

namespace MapDecoration;

// Which areas are there. An area is loaded once, and never unloaded as a whole.
public sealed partial class IsoMap
{
    /// <summary>
    /// Holds a key for each area in the preload data from InitializeUnlockedAreaList on. False
    /// means known but not loaded, and a missing key means that there is no such area.
    /// </summary>
    private readonly Dictionary<string, bool> unlockedAreasLoadStatus = [];
    /// <summary>
    /// Not emptied after a load. The next SetCurrentAreasToLoad clears it, and until then QueueArea
    /// passes over what has been loaded.
    /// </summary>
    private readonly List<string> currentAreasToLoad = new(1);
    /// <summary>
    /// Requests from live events, kept apart from the queue so that they outlast its clearing.
    /// LoadOnDemand drops them once they have been served.
    /// </summary>
    private readonly List<string> activityAreasToLoad = [];

    /// <summary>
    /// The area name goes into the template in lower case, so the names of the marker nodes must be
    /// in lower case there too.
    /// </summary>
    public static string LockedAreaMarkerName(string areaName) =>
        Const.LockedAreaBgTemplateName.Replace(Const.PlaceHolder_AreaName, areaName.ToLowerInvariant());

    /// <summary>
    /// An unknown name counts as not loaded.
    /// </summary>
    public bool GetAreaLoadStatus(string areaName) => unlockedAreasLoadStatus.GetValueOrDefault(areaName);

    public bool GetAreaLoadStatus(int areaID) => GetAreaLoadStatus(AreaDefines[areaID].mapAreaName);

    /// <summary>
    /// An area of chapter 5 seen from chapter 3 gives 2, and one of a chapter already reached gives
    /// 0. Areas that are unknown or not tied to a task also give 0.
    /// </summary>
    public int GetChaptersToUnlockArea(string areaName) => FindAreaData(areaName) is { missionIdToLoad: > 0 } area
        ? Math.Max(ChapterOf(area) - DecorationTaskManager.CurrentChapterID, 0)
        : 0;

    public string? GetAreaNameOfCurrentChapter()
    {
        int lastTask = DecorationTaskManager.LastCompletedTaskID;
        var areas = Preload.areaDataList.FindAll(area => area.missionIdToLoad > 0);
        // Takes the last match in list order, so the list has to run in order of tasks for this to
        // be the newest area. With tasks 10, 20 and 30 and the last completed task 25, it is the
        // area of 20. Before the first of them is reached the first area stands in, and null is
        // left for a list without task areas.
        return (areas.FindLast(area => area.missionIdToLoad <= lastTask) ?? areas.FirstOrDefault())?.areaName;
    }

    public void AddActivityAreaToLoadCheckList(string areaName)
    {
        if (!activityAreasToLoad.Contains(areaName))
        {
            activityAreasToLoad.Add(areaName);
        }
    }

    public void InitializeUnlockedAreaList(List<int> completedMissionIds)
    {
        // The table comes before any queueing, since QueueRequestedActivityAreas rejects names
        // that are not in it.
        Preload.areaDataList.ForEach(area => unlockedAreasLoadStatus[area.areaName] = false);
        // Goes by the last entry of the list, not the highest. An empty list gives -1, which
        // selects by chapter instead of by task.
        SetCurrentAreasToLoad(completedMissionIds.LastOrDefault(-1));
        Array.ForEach(Preload.preloadData.dynamicObjectAreas, QueueArea);
        CheckActivityAreaUnlockStatus();
        QueueRequestedActivityAreas();
    }

    /// <summary>With no task given, as at the start of a chapter, that chapter's areas and all earlier ones are due.</summary>
    public void SetCurrentAreasToLoad(int lastCompletedMissionId)
    {
        currentAreasToLoad.Clear();
        var due = Preload.areaDataList.Where(area => area.missionIdToLoad > 0 && (lastCompletedMissionId < 1
            ? ChapterOf(area) <= DecorationTaskManager.CurrentChapterID
            : area.missionIdToLoad <= lastCompletedMissionId));
        foreach (var area in due)
        {
            QueueArea(area.areaName);
        }
    }

    public void CheckActivityAreaUnlockStatus()
    {
        // With nothing unlocked, the saved state of the markers is left as it is.
        var unlocked = MapModuleData.GetActivityMapAreaStatus().unlockedAreas;
        if (unlocked.Count == 0)
        {
            return;
        }

        foreach (string area in AreaDefines.Where(define => define.activityAreaOnly).Select(define => define.mapAreaName))
        {
            // Written both ways: an area that is still locked gets its marker recorded as present
            // again.
            SetLockedAreaObjectRemoved(area, unlocked.Contains(area));
            if (unlocked.Contains(area))
            {
                SetAreaOldStuffRemoved(area);
                QueueArea(area);
            }
        }
    }

    /// <summary>
    /// Changes only the record. The node itself is taken off the map by RemoveOldStuff.
    /// </summary>
    public void SetLockedAreaObjectRemoved(string areaName, bool isRemoved) =>
        MapModuleData.SetOldStuffRemove(LockedAreaMarkerName(areaName), isRemoved);

    public void SetAreaOldStuffRemoved(string areaName) =>
        Array.ForEach(FindAreaData(areaName)?.oldStuffs ?? [], name => MapModuleData.SetOldStuffRemove(name, isRemoved: true));

    /// <summary>Loads whatever a task or a live event needs that is not there yet. Start one at a time.</summary>
    /// <param name="enableHintUI">Shows a progress window, and goes on only when the player closes it.</param>
    public void CheckAreaInitComplete(
        int missionId, bool enableHintUI, Action? onInitComplete, string? loadingHintID = null, string? loadingCompleteHintID = null)
    {
        // The order matters, because this call clears the queue to which the next one adds.
        SetCurrentAreasToLoad(missionId);
        QueueRequestedActivityAreas();
        // With nothing to load the callback runs at once, within this call, and no window opens
        // even if one was asked for.
        if (currentAreasToLoad.Count == 0)
        {
            onInitComplete?.Invoke();
            return;
        }

        // The window is given the callback here, so LoadOnDemand must not call it as well when
        // there is a window.
        var hint = enableHintUI ? GameEntry.UIManager.OpenLoadingProgressWindow(onInitComplete) : null;
        StartRoutine(LoadOnDemand(hint, onInitComplete, loadingHintID, loadingCompleteHintID));
    }

    /// <summary>Brings the map in line with save data that has been replaced. Areas that it no longer opens stay.</summary>
    public void UpdateMapFromSaveDataAsync(Action? onUpdateComplete, Progress? onProgressUpdate = null) =>
        StartRoutine(Restore(onUpdateComplete));

    private IsoMapPreloadData.AreaData? FindAreaData(string areaName) => Preload.areaDataList.Find(area => area.areaName == areaName);

    private int ChapterOf(IsoMapPreloadData.AreaData area) => DecorationTaskManager.ConfigDict[area.missionIdToLoad].ChapterID;

    private void QueueArea(string areaName)
    {
        if (!GetAreaLoadStatus(areaName) && !currentAreasToLoad.Contains(areaName))
        {
            currentAreasToLoad.Add(areaName);
        }
    }

    private void QueueRequestedActivityAreas()
    {
        foreach (string area in activityAreasToLoad)
        {
            // TryGetValue tells an unknown name from an area that is not loaded yet, which
            // GetAreaLoadStatus would both report as false.
            if (!unlockedAreasLoadStatus.TryGetValue(area, out bool loaded))
            {
                Log.Warning("#IsoMap# 检查活动所需区域加载状态：区域名称" + area + "不存在于区域定义列表，将跳过检查");
            }
            else if (!loaded)
            {
                QueueArea(area);
                // The unlocking is recorded when the area is queued, before its loading has begun.
                MapModuleData.AddActivityMapAreaUnlockStatus(area);
            }
        }
    }

    private IEnumerator LoadOnDemand(LoadingProgressViewModel? hint, Action? onInitComplete, string? loadingHintID, string? doneHintID)
    {
        const float Percent = 100f;
        if (hint is not null)
        {
            hint.SetPercentageProgress(0f);
            (hint.ContinueButtonActive, hint.HintTextID) = (false, loadingHintID);
            // Gives the window a frame to appear before the loading starts.
            yield return null;
        }

        // With two areas each has a share of 50 and steps of 10, so the second runs from 50 to 80.
        // The remainder is made up when 100 is set at the end.
        yield return LoadQueuedAreas(0f, Percent, stepShare: 0.2f, (progress, _) => hint?.SetPercentageProgress(MathF.Round(progress)));
        activityAreasToLoad.Clear();
        if (hint is null)
        {
            onInitComplete?.Invoke();
            yield break;
        }

        hint.SetPercentageProgress(Percent);
        (hint.ContinueButtonActive, hint.HintTextID) = (true, doneHintID);
    }

    /// <summary>The areas share the span of progress equally; each of an area's three steps takes a part of its share.</summary>
    private IEnumerator LoadQueuedAreas(float from, float span, float stepShare, Progress report)
    {
        // A copy, because the loading spans frames in which the queue may be refilled, and a list
        // that changes during a foreach throws.
        string[] areas = [.. currentAreasToLoad];
        foreach (var (index, area) in areas.Index())
        {
            float share = span / areas.Length;
            var (start, step) = (from + share * index, share * stepShare);
            // Only story areas have a background step. For others the progress begins one step
            // further on.
            if (Preload.mapBgStoryArea.Contains(area))
            {
                yield return InitializeMapBgArea(area, start, start + step, report);
            }

            yield return InitializeAreaFurniture(area, start + step, start + 2f * step, report);
            yield return InitializeAreaOldStuff(area, start + 2f * step, start + 3f * step, report);
            // Only after all steps, so that an area broken off halfway still counts as not loaded.
            MarkAreaLoaded(area);
        }

        if (areas.Length > 0)
        {
            MapModuleData.SetMapOldStuffStatus();
        }
    }

    private void MarkAreaLoaded(string area)
    {
        unlockedAreasLoadStatus[area] = true;
        dynamicLoader.LoadNewPiecesOfCachedChunks();

        // By name as well, since a marker that is out of sight, or whose own area comes later, is not on the map yet.
        string marker = lockedAreaCtrlList.Find(control => control.lockedAreaName == area)?.Node.Name ?? LockedAreaMarkerName(area);
        // Only a marker listed among some area's old stuff is recorded and removed, so an area
        // without one leaves no entry in the save data.
        if (Preload.areaDataList.Exists(holder => holder.oldStuffs.Contains(marker)))
        {
            MapModuleData.SetOldStuffRemove(marker, isRemoved: true);
            RemoveOldStuff(marker);
        }
    }

    private IEnumerator Restore(Action? onUpdateComplete)
    {
        // Must come first, or the reads below would still be answered from the cache of the
        // replaced data.
        MapModuleData.ClearMapSaveDataCache();
        SetCurrentAreasToLoad(CompletedTaskIds().LastOrDefault(-1));
        CheckActivityAreaUnlockStatus();
        // Kept for RestoreOldStuff, which has to tell the areas added here from those that were
        // there before.
        string[] newAreas = [.. currentAreasToLoad];
        foreach (string area in newAreas)
        {
            if (Preload.mapBgStoryArea.Contains(area))
            {
                yield return InitializeMapBgArea(area, 0f, 0f, null);
            }

            yield return InitializeAreaFurniture(area, 0f, 0f, null);
            MarkAreaLoaded(area);
        }

        // Covers the pieces of earlier areas too, whose saved styles may differ from what is
        // shown.
        furnitureDict.Values.ToList().ForEach(piece => piece.UpdateStateFromSaveData());
        yield return null;
        RestoreOldStuff(newAreas);
        yield return null;
        var saved = MapModuleData.GetMapCommonObjectStatusFromCache().spawnedObjects;
        // Objects on the map that the save data does not list are taken off, without effects and
        // without writing back, since the data is what the map is being matched to. The names are
        // copied first, so that the list can change during the loop.
        foreach (string name in currentMapObjectList.Select(node => node.Name).Except(saved).ToList())
        {
            SetMapObjectActive(false, name, null, updateSaveData: false, ignoreDestroyEffect: true);
        }

        yield return null;
        yield return InitializeCommonObject();
        // Reads the status afresh, and so also stops a storm that the new data does not have.
        InitializeGlobalEffect();
        yield return null;
        NodePathFindingManager.Instance?.CheckNodeActive();
        RefreshActors();
        onUpdateComplete?.Invoke();
    }

    private void RestoreOldStuff(string[] newAreas)
    {
        foreach (var area in Preload.areaDataList.Where(area => GetAreaLoadStatus(area.areaName)))
        {
            foreach (string name in area.oldStuffs)
            {
                int state = MapModuleData.GetOldStuffInfo(name);
                // Removal applies to each loaded area. Placing is for new areas only, as Restore
                // leaves out the old stuff step that LoadQueuedAreas has.
                if (state == OldStuffInfo.Removed)
                {
                    RemoveOldStuff(name);
                }
                else if (state == OldStuffInfo.Present && newAreas.Contains(area.areaName))
                {
                    PlaceOldStuff(name);
                }
            }
        }

        dynamicLoader.LoadNewPiecesOfCachedChunks();
    }
}
