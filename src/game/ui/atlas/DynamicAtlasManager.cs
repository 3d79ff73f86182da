/*
 * Finds the atlas for a size group or a sorting order, and lends out the small records that
 * atlases work with. InitializeSceneAtlas has to run before a lookup by sorting order can find
 * anything, while atlases asked for by size group are built on demand and kept. Records are popped
 * from a list, filled, and pushed back on release, so whoever releases one must not touch it
 * again. A world reset drops the instance with its atlases and pools.
 */
namespace DynamicAtlases;

/// <summary>One instance, made on first use.</summary>
public abstract class Singleton<T>
    where T : class, new()
{
    private static T? instance;

    public static T Instance => instance ??= new T();

    /// <summary>Forgets the instance; the next use makes a new one.</summary>
    public static void Release() => instance = null;
}

/// <summary>Owns every run-time atlas, and the pools of their records.</summary>
public sealed class DynamicAtlasManager : Singleton<DynamicAtlasManager>
{
    private const int LowestOrder = short.MinValue;
    private const int HighestOrder = short.MaxValue;
    private const int FirstStoryOrder = -199;
    private const int LastStoryOrder = 3600;
    private const int OrdersPerStoryPage = 800;

    private readonly Dictionary<DynamicAtlasGroup, DynamicAtlas> m_DynamicAtlas = [];
    private readonly Dictionary<DynamicAtlasGroup, PackingAtlas> m_PackingAtlas = [];
    private readonly List<IntegerRectangle> mRectangleStack = [];
    private readonly List<SaveImageData> mSaveImageDataStack = [];
    private readonly List<GetImageData> mGetImageDataStack = [];
    private MaxRectsDynamicAtlas? mapBgAtlasGroup;
    private MaxRectsDynamicAtlas? mapStoryAreaAtlasGroup;

    /// <summary>
    /// Runs once, before the first instance is built, so an instance made after a reset adds no
    /// second subscription.
    /// </summary>
    static DynamicAtlasManager() => World.Resetting += Release;

    /// <summary>Builds the map's two groups, which between them take every sorting order; the debug scene has one for all.</summary>
    public void InitializeSceneAtlas(bool isDebugScene)
    {
        if (isDebugScene)
        {
            mapBgAtlasGroup = new MaxRectsDynamicAtlas(AtlasConfig.sceneAtlasGroup, LowestOrder, HighestOrder, 0, 0);
            mapBgAtlasGroup.CreateNewAtlas(LowestOrder, HighestOrder, false, 0, 0);
            return;
        }

        // The background takes both ends, -32768 to -200 and 3601 to 32767. The constructor wants
        // each range's start and end in turn, but CreateNewAtlas wants both starts and then both
        // ends.
        mapBgAtlasGroup = new MaxRectsDynamicAtlas(DynamicAtlasGroup.Size_2048, LowestOrder, FirstStoryOrder - 1, LastStoryOrder + 1, HighestOrder);
        mapBgAtlasGroup.CreateNewAtlas(LowestOrder, LastStoryOrder + 1, true, FirstStoryOrder - 1, HighestOrder);
        mapStoryAreaAtlasGroup = new MaxRectsDynamicAtlas(AtlasConfig.sceneAtlasGroup, FirstStoryOrder, LastStoryOrder, 0, 0);
        // Gives five pages: -199 to 600, 601 to 1400, 1401 to 2200, 2201 to 3000, and a shorter
        // 3001 to 3600, where Math.Min cuts off 3800.
        for (var lower = FirstStoryOrder; lower <= LastStoryOrder; lower += OrdersPerStoryPage)
        {
            mapStoryAreaAtlasGroup.CreateNewAtlas(lower, Math.Min(lower + OrdersPerStoryPage - 1, LastStoryOrder), false, 0, 0);
        }
    }

    public MaxRectsDynamicAtlas? GetAppropriateSceneAtlasGroup(int sortingOrder) =>
        SceneGroups().FirstOrDefault(group => group.IsTargetSortingOrderInRange(sortingOrder));

    /// <summary>
    /// The flags count only when the group's atlas is first built; a later call with other flags
    /// gets the existing atlas unchanged.
    /// </summary>
    public DynamicAtlas GetDynamicAtlas(DynamicAtlasGroup group, bool topFirst = true, bool isSceneAtlas = false) =>
        m_DynamicAtlas.GetValueOrDefault(group) ?? (m_DynamicAtlas[group] = new DynamicAtlas(group, topFirst, isSceneAtlas));

    public PackingAtlas GetPackingAtlas(DynamicAtlasGroup group) =>
        m_PackingAtlas.GetValueOrDefault(group) ?? (m_PackingAtlas[group] = new PackingAtlas(group));

    /// <summary>Makes every atlas show freed areas with this texture.</summary>
    public void InitializeDebug(Sprite? blankAtlasTex)
    {
        // Reaches only atlases that exist by now, so one built later needs another call. Passing
        // null brings back plain clearing.
        foreach (var atlas in m_DynamicAtlas.Values.Concat(SceneGroups()))
        {
            atlas.debug_BlankAtlasTexture = blankAtlasTex;
        }
    }

    public MaxRectsDynamicAtlas? Debug_GetSceneAtlasGroup(DynamicAtlasGroup group) => group switch
    {
        DynamicAtlasGroup.Size_4096 => mapStoryAreaAtlasGroup,
        DynamicAtlasGroup.Size_2048 => mapBgAtlasGroup,
        _ => null,
    };

    public IntegerRectangle AllocateRectangle(int x, int y, int width, int height)
    {
        var rectangle = mRectangleStack.Pop() ?? new IntegerRectangle();
        (rectangle.x, rectangle.y, rectangle.width, rectangle.height) = (x, y, width, height);
        return rectangle;
    }

    public void ReleaseRectangle(IntegerRectangle rect)
    {
        rect.managedIndex = -1;
        mRectangleStack.Add(rect);
    }

    /// <summary>
    /// Sets neither sprite nor referenceCount: a reused record relies on ReleaseSaveImageData
    /// having reset them.
    /// </summary>
    public SaveImageData AllocateSaveImageData(Rect rect, IntegerRectangle rectangle, int texIndex)
    {
        var data = mSaveImageDataStack.Pop() ?? new SaveImageData();
        (data.rect, data.rectangle, data.texIndex) = (rect, rectangle, texIndex);
        return data;
    }

    public void ReleaseSaveImageData(SaveImageData data)
    {
        (data.rectangle, data.sprite, data.referenceCount) = (null!, null, 0);
        mSaveImageDataStack.Add(data);
    }

    public GetImageData AllocateGetImageData(string path, OnCallBackTexCopyToAtlas? callback, OnCallBackMetRect? blitCallback, int sortingOrder = 0)
    {
        var data = mGetImageDataStack.Pop() ?? new GetImageData();
        (data.path, data.callback, data.BlitCallback, data.sortingOrder) = (path, callback, blitCallback, sortingOrder);
        return data;
    }

    /// <summary>
    /// The region and spritePixelsPerUnit keep their old values, so code that reads them must set
    /// them after allocating, as SetTextureAsync does.
    /// </summary>
    public void ReleaseGetImageData(GetImageData data)
    {
        (data.texture, data.receiverID, data.spriteCallback, data.callback, data.BlitCallback) = (null, null, null, null, null);
        mGetImageDataStack.Add(data);
    }

    /// <summary>
    /// Drops idle records only; those in use are in no pool and can still be released into the
    /// emptied lists.
    /// </summary>
    public void ClearAllCache()
    {
        mRectangleStack.Clear();
        mSaveImageDataStack.Clear();
        mGetImageDataStack.Clear();
    }

    /// <summary>
    /// OfType drops the nulls, so a group not yet built is skipped.
    /// </summary>
    private IEnumerable<MaxRectsDynamicAtlas> SceneGroups() => new[] { mapBgAtlasGroup, mapStoryAreaAtlasGroup }.OfType<MaxRectsDynamicAtlas>();
}
