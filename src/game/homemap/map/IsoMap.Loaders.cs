/*
 * Creates the backgrounds, furniture and old objects of the map, brings back its saved common
 * objects, and unloads what is no longer needed. Backgrounds and old objects are first offered to
 * dynamicLoader: true from its AddActive call means that the loader takes the thing over, false
 * that it has to be made here at once. Furniture differs, as its node is created here either way
 * and the loader's answer is only passed on to Init. The coroutines move the progress from
 * currentProgress towards targetProgress and leave it to Build to report completion.
 */
using System.Collections;
using static MapDecoration.MapModuleData;
using Progress = System.Action<float, bool>;

namespace MapDecoration;

// Puts the things of an area on the map. What the chunk loader takes over, it creates when the camera comes near.
public sealed partial class IsoMap
{
    private const string MissingBgArea = "#IsoMap# 地图背景初始化，没有加载到指定目录的Area Prefab：";
    private const string MissingFurniture = "#IsoMap# 地图区域家具初始化，没有加载到指定目录的Prefab：";
    private const string MissingOldStuff = "#IsoMap# 地图区域旧物件初始化，没有加载到指定目录的Prefab：";

    public IEnumerator InitializeMapBg(string[] bgAreas, float currentProgress, float targetProgress, Progress? callback)
    {
        // With five areas between 0.2 and 0.3 a step is 0.02. An area that the loader takes, or
        // whose template is missing, adds none; Build reports the end value itself afterwards.
        float step = (targetProgress - currentProgress) / bgAreas.Length;
        foreach (string area in bgAreas)
        {
            if (dynamicLoader.AddActiveBgArea(area) || LoadBgArea(area) is not { } node)
            {
                continue;
            }

            if (node.Layer == Layers.Id(QuarnLayer.SpriteLight))
            {
                bgSpriteLightParent = node;
                node.Children.ToList().ForEach(light => light.Active = true);
            }

            currentProgress += step;
            callback?.Invoke(currentProgress, false);
        }

        yield return null;
    }

    public IEnumerator InitializeMapBgArea(string areaName, float currentProgress, float targetProgress, Progress? callback)
    {
        if (dynamicLoader.AddActiveBgArea(areaName))
        {
            yield break;
        }

        if (MapAssets.LoadTemplate(Const.ABSubFolderPath_MapBgArea + areaName) is not { } template)
        {
            Log.Warning("#IsoMap# 地图背景初始化，指定目录的Area Prefab 不存在：" + Const.ABSubFolderPath_MapBgArea + areaName);
            callback?.Invoke(targetProgress, false);
            yield break;
        }

        // Half way once the template is loaded, the rest once it is instantiated: from 0.3 to 0.5
        // this reports 0.4.
        callback?.Invoke((currentProgress + targetProgress) / 2f, false);
        template.Instantiate(bgAreaParent);
        callback?.Invoke(targetProgress, false);
        yield return null;
    }

    public IEnumerator InitializeAreaFurniture(string areaName, float currentProgress, float targetProgress, Progress? callback)
    {
        Debug_Stopwatch.Restart();
        if (RequireAreaData(areaName) is not { furnitures: var names })
        {
            yield break;
        }

        float step = (targetProgress - currentProgress) / names.Length;
        foreach (string name in names)
        {
            // A piece without a record counts as present. One marked as removed is not created,
            // but still moves the progress on.
            if (MapModuleData.GetFurnitureInfo(name, areaName) is not { removed: true })
            {
                if (CreateFurniture(name) is not { } piece)
                {
                    continue;
                }

                SetUpFurniture(piece);
            }

            currentProgress += step;
            callback?.Invoke(currentProgress, false);
        }

        // Each Init was told not to save to the cloud, so the statuses of the area are handed over
        // here in one call, after the loop.
        MapModuleData.SetAreaFurnitureStatusFromCurrentCache(areaName);
        Debug_Stopwatch.Stop();
        Log.Info($"#IsoMap# Area {areaName}: Furniture Initialize Async complete. Total time: {Debug_Stopwatch.Elapsed.TotalSeconds}");
        yield return null;
    }

    /// <summary>The caller stores the records that this adds.</summary>
    public IEnumerator InitializeAreaOldStuff(string areaName, float currentProgress, float targetProgress, Progress? callback)
    {
        if (RequireAreaData(areaName) is not { oldStuffs: var names })
        {
            yield break;
        }

        foreach (var (index, name) in names.Index())
        {
            if (MapModuleData.GetOldStuffInfo(name) != OldStuffInfo.Removed)
            {
                MapModuleData.SetOldStuffRemove(name, isRemoved: false, setOnlyCache: true);
                PlaceOldStuff(name);
            }

            // Removed objects count too, so the last name lands on the target: the second of four
            // between 0.3 and 0.5 gives 0.4.
            callback?.Invoke(float.Lerp(currentProgress, targetProgress, (index + 1f) / names.Length), false);
        }

        yield return null;
    }

    public IEnumerator InitializeCommonObject()
    {
        var names = MapModuleData.GetMapCommonObjectStatusFromCache().spawnedObjects;
        if (names.Count > 0)
        {
            // The names come from the record, so nothing is written back. That also leaves the
            // list alone while ForEach walks it, which throws if the list changes.
            names.ForEach(name => SetMapObjectActive(true, name, null, updateSaveData: false));
            yield return null;
        }
    }

    public Node? LoadBgArea(string areaName) => CreateBgArea(areaName, MapAssets.LoadTemplate(Const.ABSubFolderPath_MapBgArea + areaName));

    public IEnumerator LoadBgAreaAsync(string areaName) =>
        MapAssets.LoadTemplateThen(Const.ABSubFolderPath_MapBgArea + areaName, template => CreateBgArea(areaName, template));

    public void UnloadBgArea(string areaName)
    {
        // Found by name, so the instantiated node must carry the name of its area. The release
        // below runs even when no node is found.
        bgAreaParent.Find(areaName)?.Discard();
        MapAssets.Release(Const.ABSubFolderPath_MapBgArea + areaName);
    }

    public Node? LoadOldStuff(string name) => CreateOldStuff(name, MapAssets.LoadTemplate(Const.ABSubFolderPath_OldStuff + name));

    public IEnumerator LoadOldStuffAsync(string name) => MapAssets.LoadTemplateThen(Const.ABSubFolderPath_OldStuff + name, template =>
    {
        // A task may have cleared it away while it loaded.
        if (MapModuleData.GetOldStuffInfo(name) != OldStuffInfo.Removed)
        {
            CreateOldStuff(name, template);
        }
    });

    public OldStuffControl? GetOldStuffFromList(string objectName) => oldStuffList.Find(control => control.Node.Name == objectName);

    /// <summary>
    /// Takes the object off the map and out of both lists, but the loader keeps its name and may
    /// create it again.
    /// </summary>
    public void UnloadOldStuff(string name)
    {
        if (GetOldStuffFromList(name) is { } control)
        {
            oldStuffList.Remove(control);
            lockedAreaCtrlList.Remove(control);
            control.Node.Discard();
        }

        MapAssets.Release(Const.ABSubFolderPath_OldStuff + name);
    }

    public void UnloadOldStuff(OldStuffControl control) => UnloadOldStuff(control.Node.Name);

    /// <summary>For good: the chunk loader will not bring it back.</summary>
    public void RemoveOldStuff(string name)
    {
        dynamicLoader.RemoveActiveOldStuff(name);
        UnloadOldStuff(name);
    }

    public void RemoveOldStuff(OldStuffControl control) => RemoveOldStuff(control.Node.Name);

    /// <summary>
    /// A missing template is logged here and comes back as null, so callers need only stop.
    /// </summary>
    private static Node? Create(Template? template, Node parent, string errorIfMissing)
    {
        if (template is null)
        {
            Log.Error(errorIfMissing);
        }

        return template?.Instantiate(parent);
    }

    private IsoMapPreloadData.AreaData? RequireAreaData(string areaName)
    {
        var area = FindAreaData(areaName);
        if (area is null)
        {
            Log.Warning("#IsoMap# AreaData " + areaName + " 不存在，建议检查IsoMapPreloadData");
        }

        return area;
    }

    private Node? CreateBgArea(string areaName, Template? template) =>
        Create(template, bgAreaParent, MissingBgArea + Const.ABSubFolderPath_MapBgArea + areaName);

    private Furniture? CreateFurniture(string name)
    {
        string path = Const.ABSubFolderPath_FurnitureRootObject + name;
        var node = Create(MapAssets.LoadTemplate(path), furnitureParent, MissingFurniture + path);
        // Released as soon as the node exists, while old objects hold their template until they
        // are unloaded. RemoveFurniture therefore has no template to release.
        MapAssets.Release(path);
        return node?.Require<Furniture>();
    }

    private void SetUpFurniture(Furniture piece)
    {
        // AddActiveFurniture is an argument and so runs before Init, which learns from it whether
        // the loader looks after this piece.
        piece.Init(saveStatusToCloud: false, useDynamicLoader: dynamicLoader.AddActiveFurniture(piece.Node.Name));
        // The key is the node's name, which must equal the furniture's name for GetFurniture to
        // find it. A second piece of the same name replaces the first entry instead of throwing.
        furnitureDict[piece.Node.Name] = piece;
    }

    private void PlaceOldStuff(string name)
    {
        if (!dynamicLoader.AddActiveOldStuff(name))
        {
            LoadOldStuff(name);
        }
    }

    private Node? CreateOldStuff(string name, Template? template)
    {
        if (Create(template, oldStuffParent, MissingOldStuff + Const.ABSubFolderPath_OldStuff + name) is not { } node)
        {
            return null;
        }

        var control = node.Require<OldStuffControl>();
        // A locked area goes into both lists, which is why UnloadOldStuff takes it out of both.
        oldStuffList.Add(control);
        if (control.isLockedArea)
        {
            lockedAreaCtrlList.Add(control);
        }

        return node;
    }
}
