/*
 * Reads and writes the map's saved records by key through the player manager, and caches the ones
 * that are used repeatedly. Initialize has to run first, because both services are null until
 * then. A cached getter loads its record on first use or makes a default; callers change that
 * object and then call the matching setter to store it. ValidateMapStatusByProgress applies
 * completed missions to the caches and stores the results together at the end.
 * ClearMapSaveDataCache makes the next reads go back to the player's data.
 */
namespace MapDecoration;

/// <summary>The map's saved state. Cached records are handed out themselves, and are stored whole.</summary>
public sealed partial class MapModuleData
{
    /// <summary>
    /// ParseText looks for each key with a dollar sign before it and stops at the first one found,
    /// so the order here decides which name wins.
    /// </summary>
    private static readonly string[] NamingKeys = [Const.NamingKey_Dog_Name, Const.NamingKey_Baby_Name, Const.NamingKey_Player_Name];

    /// <summary>
    /// May hold blank records that are not yet in mapCharacterStatus; SetCharacterData is what
    /// brings the two together.
    /// </summary>
    private readonly Dictionary<string, CharacterData> characterDataDict = [];
    private readonly Dictionary<string, AreaFurnitureStatus> areaFurnitureStatusDict = [];
    private MapCharacterStatus? mapCharacterStatus;
    private ActivityMapAreaStatus? activityMapAreaStatus;
    private MapOldStuffStatus? mapOldStuffStatus;
    private MapCommonObjectStatus? mapCommonObjectStatus;
    private MapGlobalEffectStatus? mapGlobalEffectStatus;
    private Brightmoor.PlayerPrefService playerPrefService_Lark = null!;
    private PlayerManager player = null!;

    /// <summary>
    /// Reads the player manager, so it throws if called before Initialize.
    /// </summary>
    public bool DataInitialized => player.PlayerDataInitialized;

    /// <summary>While a developer tries out cutscenes, what they do to the map is not recorded.</summary>
    private static bool IsRehearsal => GameStart.Instance.debugCutscene;

    public void Initialize() => (playerPrefService_Lark, player) = (GameEntry.PlayerPrefService_Bmr, GameEntry.PlayerManager);

    public T? GetObject<T>(string key)
        where T : class => player.GetObject_Map<T>(key);

    public void SetObject<T>(string key, T value)
        where T : class => player.SetObject_Map(key, value);

    public string? GetString(string key) => GetObject<string>(key);

    public void SetString(string key, string value) => SetObject(key, value);

    /// <summary>Wipes the whole preference store, not only the map's keys.</summary>
    public void DeleteLocalData() => playerPrefService_Lark.DeleteAllKey();

    /// <summary>
    /// Changes that were made only in the cache are lost here. A new cached field must be reset
    /// here as well, or it would go on serving the previous data. Records that callers still hold
    /// are no longer the ones the cache uses.
    /// </summary>
    public void ClearMapSaveDataCache()
    {
        areaFurnitureStatusDict.Clear();
        characterDataDict.Clear();
        (mapCharacterStatus, activityMapAreaStatus, mapOldStuffStatus) = (null, null, null);
        (mapCommonObjectStatus, mapGlobalEffectStatus) = (null, null);
    }

    /// <summary>Fills in one kind of name: the dog's, else the baby's, else the player's.</summary>
    public string ParseText(string contentText) => Array.Find(NamingKeys, key => contentText.Contains('$' + key)) is { } found
        ? contentText.Replace('$' + found, GetString(found))
        : contentText;

    // Old stuff
    public MapOldStuffStatus GetMapOldStuffStatusFromCache() => Cached(ref mapOldStuffStatus, Const.SaveKey_OldStuffStatus);

    /// <summary>
    /// Loads the record first if it is not cached, so the call writes back what was saved or,
    /// failing that, a default.
    /// </summary>
    public void SetMapOldStuffStatus() => SetObject(Const.SaveKey_OldStuffStatus, GetMapOldStuffStatusFromCache());

    /// <summary>
    /// Unrecorded tells a thing that was never touched from one that is recorded as present.
    /// </summary>
    public int GetOldStuffInfo(string name) => FindOldStuff(name)?.state ?? OldStuffInfo.Unrecorded;

    public string? GetOldStuffCurrentAnim(string name) => FindOldStuff(name)?.currentAnimName;

    public void SetOldStuffRemove(string name, bool isRemoved, bool setOnlyCache = false) =>
        EditOldStuff(name, setOnlyCache, info => info.state = isRemoved ? OldStuffInfo.Removed : OldStuffInfo.Present);

    /// <summary>
    /// An empty name leaves the animation as it is but still creates a missing record. Its state
    /// then starts at 0, so GetOldStuffInfo changes from Unrecorded to Present.
    /// </summary>
    public void SetOldStuffAnim(string name, string? animName) =>
        EditOldStuff(name, false, info => info.currentAnimName = string.IsNullOrEmpty(animName) ? info.currentAnimName : animName);

    // Map objects
    public MapCommonObjectStatus GetMapCommonObjectStatusFromCache() => Cached(ref mapCommonObjectStatus, Const.SaveKey_CommonObjectStatus);

    public void SetMapCommonObjectStatus(string name, MapObjectStateData.MapObjectState state)
    {
        // Any state other than Enable counts as not spawned and takes the name out of the list.
        if (state == MapObjectStateData.MapObjectState.Enable)
        {
            AddMapCommonObjectSpawnedStatus(name);
        }
        else
        {
            RemoveMapCommonObjectSpawnedStatus(name);
        }
    }

    public void AddMapCommonObjectSpawnedStatus(string name)
    {
        var status = GetMapCommonObjectStatusFromCache();
        // The Contains check keeps each name in the list once and avoids a store when nothing
        // changes.
        if (!IsRehearsal && !status.spawnedObjects.Contains(name))
        {
            status.spawnedObjects.Add(name);
            SetObject(Const.SaveKey_CommonObjectStatus, status);
        }
    }

    public void RemoveMapCommonObjectSpawnedStatus(string name)
    {
        var status = GetMapCommonObjectStatusFromCache();
        // Remove runs only outside a rehearsal and returns false for a name that is not listed, so
        // an unchanged list is not stored.
        if (!IsRehearsal && status.spawnedObjects.Remove(name))
        {
            SetObject(Const.SaveKey_CommonObjectStatus, status);
        }
    }

    // Night and weather
    public MapGlobalEffectStatus GetMapGlobalEffectStatusFromCache(out bool cloudSaveNotExist)
    {
        mapGlobalEffectStatus ??= GetObject<MapGlobalEffectStatus>(Const.SaveKey_GlobalEffect);
        // This must stand between the load and the fallback, because afterwards the field is no
        // longer null. The default is then cached, so with nothing saved the first call reports
        // true and the next one false, until the cache is cleared.
        cloudSaveNotExist = mapGlobalEffectStatus is null;
        return mapGlobalEffectStatus ??= new MapGlobalEffectStatus();
    }

    /// <summary>
    /// Does not replace the cached record. Passing the object that the getter returned keeps the
    /// cache and the save the same.
    /// </summary>
    public void SetMapGlobalEffectStatus(MapGlobalEffectStatus status) => SetObject(Const.SaveKey_GlobalEffect, status);

    // Paths, tasks and event areas
    public PathNodeActivationInfo? GetPathNodeActivationInfo() => GetObject<PathNodeActivationInfo>(Const.SaveKey_PathNodeActivationInfo);

    public void SetPathNodeActivationInfo(PathNodeActivationInfo value) => SetObject(Const.SaveKey_PathNodeActivationInfo, value);

    /// <summary>
    /// This class keeps no copy, so the player is asked on each call. Null means that nothing is
    /// saved or that the actor has no graph in it.
    /// </summary>
    public PathNodeActivationInfo.NodeGraphStatus? GetActorNodeGraphStatus(string actorName) =>
        GetPathNodeActivationInfo()?.nodeGraphstatusList.Find(graph => graph.actorName == actorName);

    /// <summary>
    /// No default is made when nothing is saved, unlike with the cached records, so callers must
    /// handle null.
    /// </summary>
    public DecorationTaskStatus? GetDecorationTaskStatus()
    {
        Log.Info("#MapModuleData# GetDecorationTaskStatus()");
        return GetObject<DecorationTaskStatus>(Const.SaveKey_DecorationTaskStatus);
    }

    public void SetDecorationTaskStatus(DecorationTaskStatus status) => SetObject(Const.SaveKey_DecorationTaskStatus, status);

    public void UploadAllTaskStatus() => player.UploadDecorationTaskStatus();

    public ActivityMapAreaStatus GetActivityMapAreaStatus() => Cached(ref activityMapAreaStatus, Const.SaveKey_ActivityAreaStatus);

    public void AddActivityMapAreaUnlockStatus(string areaName)
    {
        var status = GetActivityMapAreaStatus();
        if (!status.unlockedAreas.Contains(areaName))
        {
            status.unlockedAreas.Add(areaName);
            SetObject(Const.SaveKey_ActivityAreaStatus, status);
        }
    }

    /// <summary>Makes the map show at least what the completed tasks did to it. Styles that the player chose stay.</summary>
    public void ValidateMapStatusByProgress(IsoMapProgressValidationData data_Default, IsoMapProgressValidationData? data_Branch)
    {
        var tasks = IsoMap.instance.DecorationTaskManager;
        // With current chapter 3 and last completed task 12, this takes all missions of chapters 1
        // and 2, and those of chapter 3 whose number is 12 or less. In the current chapter a
        // mission whose id is not a number is left out; in earlier chapters the id is not looked
        // at. If a chapter is listed twice, the first entry counts.
        var done =
            from chapter in data_Default.chapterProgressList.DistinctBy(entry => entry.chapter)
            from mission in chapter.missionProgressList
            where chapter.chapter < tasks.CurrentChapterID
                || (chapter.chapter == tasks.CurrentChapterID
                    && int.TryParse(mission.missionId, out int id) && id <= tasks.LastCompletedTaskID)
            select mission;
        // Missions are applied in list order. Once one has given a piece a new style, a later
        // mission no longer finds it old and leaves that style alone.
        done.ToList().ForEach(ValidateMapStatusByMissionProgress);
        // The missions changed only the caches, so this is where their results are saved, with one
        // store for each area rather than one for each piece.
        if (data_Default.chapterProgressList.Count > 0)
        {
            SetMapOldStuffStatus();
            SetAllFurnitureStatusFromCurrentCache();
        }
    }

    /// <summary>Changes only the caches.</summary>
    public void ValidateMapStatusByMissionProgress(MissionProgressData missionData)
    {
        // A missing list counts as empty, here and for the furniture below.
        foreach (string name in missionData.completedOldStuffs ?? [])
        {
            SetOldStuffRemove(name, isRemoved: true, setOnlyCache: true);
        }

        foreach (var piece in missionData.completedFurnitureInfos ?? [])
        {
            // Removal is applied whatever the style, and the style is left as it was. Otherwise
            // the mission's style is put on only if the piece is still in its old one.
            if (piece.removed)
            {
                SetFurnitureInfo(piece.name, piece.areaName, removed: true, setOnlyCache: true);
            }
            else if (GetFurnitureCurrentStyle(piece.name, piece.areaName) == Const.FurnitureState_Old)
            {
                SetFurnitureStatus(piece.name, piece.areaName, piece.style, null, setOnlyCache: true);
            }
        }
    }

    /// <summary>
    /// Returns the first match, or adds a new item at the end and returns that. The result is the
    /// object in the list, so editing it edits the record. create runs only when nothing matches.
    /// </summary>
    private static T FindOrAdd<T>(List<T> list, Predicate<T> match, Func<T> create)
    {
        if (list.Find(match) is not { } item)
        {
            list.Add(item = create());
        }

        return item;
    }

    /// <summary>
    /// The field is passed by reference so that the loaded or new record stays in it. A new record
    /// is only in memory until a setter stores it.
    /// </summary>
    private T Cached<T>(ref T? cache, string key)
        where T : class, new() => cache ??= GetObject<T>(key) ?? new T();

    private OldStuffInfo? FindOldStuff(string name) => GetMapOldStuffStatusFromCache().infoList.Find(info => info.name == name);

    private void EditOldStuff(string name, bool setOnlyCache, Action<OldStuffInfo> change)
    {
        // This check comes before the lookup so that a rehearsal does not even add a blank record.
        if (IsRehearsal)
        {
            return;
        }

        change(FindOrAdd(GetMapOldStuffStatusFromCache().infoList, info => info.name == name, () => new OldStuffInfo { name = name }));
        if (!setOnlyCache)
        {
            SetMapOldStuffStatus();
        }
    }
}
