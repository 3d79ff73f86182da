/*
 * Streams furniture, old stuff and background areas in and out as the camera moves. Initialize
 * reads the chunk data, callers register names as active, and LoadInitialChunksAsync fills the
 * cache before it lets Update take over. From then on Update finds the chunks that overlap the
 * view and hands the new ones to the three ledgers, while the endless routine ServeQueues carries
 * out the loads and unloads that the ledgers give it. Without chunk data the loader stays
 * uninitialized and leaves the creation of things to its callers.
 */
using System.Collections;

namespace MapDecoration;

/// <summary>
/// Keeps only the things near the camera on the map. Chunks in view enter a cache and bring their things; a thing goes when the
/// last cached chunk that holds it is evicted.
/// </summary>
public sealed class MapResDynamicLoader : Component
{
    private const int ObjectsPerFrame = 5;

    private readonly ChunkLedger furniture = new(chunk => chunk.furnitureNames);
    private readonly ChunkLedger oldStuff = new(chunk => chunk.oldStuffNames);
    private readonly ChunkLedger bgAreas = new(chunk => chunk.bgAreaNames);
    private readonly HashSet<string> activeMapObjects = [];
    /// <summary>
    /// The chunks that overlapped the view at the last UpdateActiveChunk, cached ones included;
    /// ProcessUpdatedChunks sorts out the new ones.
    /// </summary>
    private readonly List<MapObjectChunk> chunksToLoad = [];
    private Camera playerCam = null!;
    private IsoMapDynamicLoaderData? loaderData;
    /// <summary>
    /// With a capacity of 0 it can be walked but not filled, as Insert would throw.
    /// LoadInitialChunksAsync puts the real one in its place once the data gives the capacity.
    /// </summary>
    private LRUCache<int, MapObjectChunk> chunkCache = new(0);
    private Rect displayRect;

    public enum ObjectType
    {
        Furniture,
        OldStuff,
        BgArea,
    }

    public bool initialized => loaderData is not null;

    public bool initialChunksLoaded { get; private set; }

    private static IsoMap Map => IsoMap.instance;

    public void Initialize(bool enableLoader, Camera mapCamera)
    {
        (playerCam, initialChunksLoaded) = (mapCamera, false);
        // Switched off or without data, loaderData is null, and the methods that add active names
        // then return false, so the map is built by the callers instead.
        loaderData = enableLoader ? MapAssets.Load<IsoMapDynamicLoaderData>(Const.ABResPath_IsoMapDynamicLoaderData) : null;
        if (enableLoader && !initialized)
        {
            Log.Error("#MapResDynamicLoader# 地图动态加载数据 IsoMapDynamicLoaderData 不存在，"
                + IsoMap.WhereToLook(Const.ABResPath_IsoMapDynamicLoaderData));
        }
    }

    // True means that the loader will create the thing; false that the caller must.
    public bool AddActiveFurniture(string furnitureName) => Accept(furniture.Active, furnitureName);

    public bool AddActiveOldStuff(string oldStuffName) => Accept(oldStuff.Active, oldStuffName);

    public bool AddActiveMapObject(string mapObjectName) => Accept(activeMapObjects, mapObjectName);

    /// <summary>
    /// An area that is neither listed in the data nor defined for the map is turned down, and its
    /// caller has to create it.
    /// </summary>
    public bool AddActiveBgArea(string areaName) => initialized
        && (loaderData!.nonStoryAreasForLoading.Contains(areaName) || Map.GetIsoMapDefineData()?.FindArea(areaName) is not null)
        && Accept(bgAreas.Active, areaName);

    public void RemoveActiveFurniture(string furnitureName) => furniture.Active.Remove(furnitureName);

    public void RemoveActiveOldStuff(string oldStuffName) => oldStuff.Active.Remove(oldStuffName);

    public void RemoveActiveMapObject(string mapObjectName) => activeMapObjects.Remove(mapObjectName);

    /// <summary>After an area has opened: its things would otherwise wait for their chunks to be evicted and seen again.</summary>
    public void LoadNewPiecesOfCachedChunks()
    {
        // Walks the dictionary instead of calling GetItem, so the order of use stays as it is.
        // Before the initial load the cache is empty and nothing happens.
        foreach (var node in chunkCache.GetCacheDict().Values)
        {
            ForEachKind(ledger => ledger.Take(node.Data));
        }
    }

    /// <summary>Loads what is in view, behind the launch screen, and then starts to follow the camera.</summary>
    public IEnumerator LoadInitialChunksAsync(float currentProgress, float targetProgress, Action<float, bool>? callback)
    {
        if (loaderData is null)
        {
            yield break;
        }

        chunkCache = new LRUCache<int, MapObjectChunk>(loaderData.objectCacheAmount);
        UpdateDisplayRect();
        UpdateActiveChunk();
        // Counts the names in view, active or not, plus one for the prepended step, so progress
        // can stop short of the target until the last callback. With 9 names, from 0.5 to 1, the
        // first report is 0.5 + 0.5 * 1/10 = 0.55.
        int total = 1 + chunksToLoad.Sum(chunk => chunk.furnitureNames.Length + chunk.oldStuffNames.Length + chunk.bgAreaNames.Length);
        // The prepended BgArea gives a first report and a frame before any loading starts. After
        // that a background area ends the frame each time, the other kinds only when index + 1 is
        // a multiple of 5.
        foreach (var (index, type) in LoadChunksInViewAtOnce().Prepend(ObjectType.BgArea).Index())
        {
            if (type == ObjectType.BgArea || (index + 1) % ObjectsPerFrame == 0)
            {
                callback?.Invoke(float.Lerp(currentProgress, targetProgress, (index + 1f) / total), false);
                yield return null;
            }
        }

        // Set only now, because Update clears chunksToLoad, which the lazy enumeration above walks
        // across several frames.
        initialChunksLoaded = true;
        callback?.Invoke(targetProgress, false);
        StartRoutine(ServeQueues());
    }

    protected override void OnCreate() => ServiceMgr.Instance.Register(this);

    protected override void Update()
    {
        if (initialChunksLoaded && Map.IsoWorldActive)
        {
            UpdateDisplayRect();
            UpdateActiveChunk();
            ProcessUpdatedChunks();
        }
    }

    /// <summary>
    /// The result tells whether the loader is on, not whether the name was new.
    /// </summary>
    private bool Accept(HashSet<string> active, string name)
    {
        if (initialized)
        {
            active.Add(name);
        }

        return initialized;
    }

    private ChunkLedger LedgerOf(ObjectType type) => type switch
    {
        ObjectType.Furniture => furniture,
        ObjectType.OldStuff => oldStuff,
        _ => bgAreas,
    };

    private void ForEachKind(Action<ChunkLedger> action) => Array.ForEach([furniture, oldStuff, bgAreas], action);

    private void UpdateDisplayRect()
    {
        // Size is half the height of the view. With Size 5, Aspect 0.5 and a margin of 2, half is
        // (4.5, 7) and the rectangle 9 by 14.
        var half = new Vector2(playerCam.Size * playerCam.Aspect, playerCam.Size) + new Vector2(loaderData!.loadBufferMargin);
        // The camera's position is brought into the space of the map's 2D parent, where rangeRect
        // is compared with it.
        displayRect = new Rect(Map.Object2dParent.ToLocal(playerCam.Node.Position).XY() - half, half * 2f);
    }

    private void UpdateActiveChunk()
    {
        chunksToLoad.Clear();
        foreach (var chunk in loaderData!.mapObjectChunks)
        {
            if (chunk.rangeRect.Overlaps(displayRect))
            {
                chunksToLoad.Add(chunk);
            }
        }
    }

    private void ProcessUpdatedChunks()
    {
        foreach (var chunk in chunksToLoad)
        {
            // GetItem also counts as a use, so the chunks in view come to the front on each pass
            // and evictions fall on those out of view, as long as the cache holds more than the
            // view touches.
            if (chunkCache.GetItem(chunk.chunkID) is null)
            {
                Cache(chunk);
                ForEachKind(ledger => ledger.Take(chunk));
            }
        }
    }

    private void Cache(MapObjectChunk chunk) => chunkCache.Insert(chunk.chunkID, chunk, () => UnloadChunk(chunk));

    private void UnloadChunk(MapObjectChunk chunk) => ForEachKind(ledger => ledger.GiveBack(chunk));

    /// <summary>Gives the kind of each thing as it is done, so that the caller can pace the work.</summary>
    private IEnumerable<ObjectType> LoadChunksInViewAtOnce()
    {
        foreach (var chunk in chunksToLoad)
        {
            Cache(chunk);
            foreach (var type in Enum.GetValues<ObjectType>())
            {
                var ledger = LedgerOf(type);
                // Inactive names are passed over without a step of progress. The set is asked as
                // each name comes up, so a change made between frames still counts.
                foreach (string name in ledger.NamesIn(chunk).Where(ledger.Active.Contains))
                {
                    if (ledger.Hold(chunk, name))
                    {
                        LoadAtOnce(type, name);
                    }

                    yield return type;
                }
            }
        }
    }

    private static void LoadAtOnce(ObjectType type, string name)
    {
        switch (type)
        {
            case ObjectType.Furniture:
                Map.GetFurniture(name)?.ChunkCtrl_LoadCurrentStyleObject();
                break;
            case ObjectType.OldStuff:
                Map.LoadOldStuff(name);
                break;
            default:
                Map.LoadBgArea(name);
                break;
        }
    }

    /// <summary>Each round serves one name of each queue. Loads of furniture are only started; the others are awaited.</summary>
    private IEnumerator ServeQueues()
    {
        (ChunkLedger Ledger, Func<string, IEnumerator?> Load, Action<string> Unload)[] kinds =
        [
            (furniture, StartFurnitureLoad, name => Map.GetFurniture(name)?.ChunkCtrl_UnloadCurrentStyleObject()),
            (oldStuff, Map.LoadOldStuffAsync, Map.UnloadOldStuff),
            (bgAreas, Map.LoadBgAreaAsync, Map.UnloadBgArea),
        ];
        while (true)
        {
            bool isIdle = true;
            foreach (var (ledger, load, unload) in kinds)
            {
                if (ledger.NextToLoad() is { } coming)
                {
                    isIdle = false;
                    // Null means there is nothing to wait for, as with furniture, and the round
                    // goes on within the same frame.
                    if (load(coming) is { } loading)
                    {
                        yield return loading;
                    }
                }

                if (ledger.NextToUnload() is { } going)
                {
                    isIdle = false;
                    unload(going);
                }
            }

            // A round without work must give up the frame, or this loop would never hand control
            // back.
            if (isIdle)
            {
                yield return null;
            }
        }

        static IEnumerator? StartFurnitureLoad(string name)
        {
            Map.GetFurniture(name)?.ChunkCtrl_LoadCurrentStyleObjectAsync();
            return null;
        }
    }
}
