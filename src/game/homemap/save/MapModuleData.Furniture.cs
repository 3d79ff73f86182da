/*
 * Records the state of each piece of furniture by area: whether it is removed, its style and
 * animation, and which styles are unlocked or purchased. An area's record is loaded on first use
 * and then stays in the dictionary. Edits mostly go through EditFurniture, which finds or creates
 * the piece, applies the change and stores the area unless the caller postpones that. The old
 * style is the state before any restoring, and the methods here make no purchase entry for it.
 */
namespace MapDecoration;

// One record an area, under the area's name. "setOnlyCache" lets a caller make many changes and store the area once.
public sealed partial class MapModuleData
{
    private const string Old = Const.FurnitureState_Old;

    public AreaFurnitureStatus GetAreaFurnitureStatusFromCache(string areaName) =>
        areaFurnitureStatusDict.GetValueOrDefault(areaName)
        ?? (areaFurnitureStatusDict[areaName] = GetObject<AreaFurnitureStatus>(areaName) ?? new() { areaName = areaName });

    /// <summary>
    /// An area that is not in the cache has no changes to store, so the call does nothing.
    /// </summary>
    public void SetAreaFurnitureStatusFromCurrentCache(string areaName)
    {
        if (areaFurnitureStatusDict.TryGetValue(areaName, out var status))
        {
            SetObject(areaName, status);
        }
    }

    /// <summary>
    /// Stores each area in the cache, changed or not. Call it to finish a batch made with
    /// setOnlyCache, since those changes are otherwise only in memory.
    /// </summary>
    public void SetAllFurnitureStatusFromCurrentCache() =>
        areaFurnitureStatusDict.Keys.ToList().ForEach(SetAreaFurnitureStatusFromCurrentCache);

    public bool GetAreaUiViewStatus(string areaName) => GetAreaFurnitureStatusFromCache(areaName).uiViewed;

    /// <summary>Only for an area that has been read.</summary>
    public void SetAreaUiViewStatus(string areaName, bool uiViewed)
    {
        // For an area that is not cached the assignment is skipped, and the store below skips it
        // too.
        areaFurnitureStatusDict.GetValueOrDefault(areaName)?.uiViewed = uiViewed;
        SetAreaFurnitureStatusFromCurrentCache(areaName);
    }

    /// <summary>
    /// Returns the cached record itself, so a change to it is seen by later reads but is saved only
    /// when the area is stored. Null means that the piece has no record.
    /// </summary>
    public FurnitureInfo? GetFurnitureInfo(string furnitureName, string areaName) =>
        GetAreaFurnitureStatusFromCache(areaName).infoList.Find(info => info.name == furnitureName);

    /// <summary>
    /// A piece without a record starts in the old style; an existing one keeps its style.
    /// </summary>
    public void SetFurnitureInfo(string furnitureName, string areaName, bool removed, bool setOnlyCache = false) =>
        EditFurniture(areaName, furnitureName, Old, setOnlyCache, info => info.removed = removed);

    public void DeleteFurnitureInfo(string furnitureName, string areaName)
    {
        if (GetFurnitureInfo(furnitureName, areaName) is { } info)
        {
            // The lookup above has already put the area in the dictionary, so the indexer finds
            // it.
            areaFurnitureStatusDict[areaName].infoList.Remove(info);
            SetAreaFurnitureStatusFromCurrentCache(areaName);
        }
    }

    public string GetFurnitureCurrentStyle(string furnitureName, string areaName) =>
        GetFurnitureInfo(furnitureName, areaName)?.style ?? Old;

    /// <summary>A style that is put on counts as unlocked and purchased.</summary>
    public void SetFurnitureStatus(
        string furnitureName, string areaName, string style, string? animName = null, bool setOnlyCache = false) =>
        EditFurniture(areaName, furnitureName, style, setOnlyCache, info =>
        {
            info.style = style;
            // An empty or null animation name keeps the current animation.
            info.currentAnimName = string.IsNullOrEmpty(animName) ? info.currentAnimName : animName;
            if (style != Old)
            {
                SetPurchased(info, style, true);
            }
        });

    public void SetFurnitureStyleUnlock(string areaName, string furnitureName, string style, bool unlocked)
    {
        if (style != Old)
        {
            SetFurnitureStyleUnlock(areaName, furnitureName, [style], unlocked, setOnlyCache: false);
        }
    }

    public void SetFurnitureStyleUnlock(
        string areaName, string furnitureName, IEnumerable<string> styles, bool unlocked, bool setOnlyCache) =>
        EditFurniture(areaName, furnitureName, Old, setOnlyCache, info =>
        {
            // Old is filtered out here because this overload takes styles unchecked. Only unlocked
            // changes, so locking a purchased style leaves its purchase in place.
            foreach (string style in styles.Where(style => style != Old))
            {
                PurchaseOf(info, style).unlocked = unlocked;
            }
        });

    public void SetFurnitureStylePurchase(string areaName, string furnitureName, string style, bool purchased, bool setOnlyCache = false)
    {
        if (style != Old)
        {
            // The style is also passed as the one for a new record: buying a style for an
            // unrecorded piece makes it the piece's current style, while a recorded piece keeps
            // the one it has.
            EditFurniture(areaName, furnitureName, style, setOnlyCache, info => SetPurchased(info, style, purchased));
        }
    }

    public bool GetFurnitureStylePurchaseStatus(string areaName, string furnitureName, string style) =>
        GetFurnitureInfo(furnitureName, areaName)?.purchaseInfoList.Find(entry => entry.style == style)?.purchased ?? false;

    /// <summary>
    /// A piece without a record reports true, whereas a new record starts with false.
    /// </summary>
    public bool GetFurnitureAdStatus(string areaName, string furnitureName) =>
        GetFurnitureInfo(furnitureName, areaName)?.isWatchedAd ?? true;

    /// <summary>Marks the ad as watched, whatever <paramref name="watchedAd"/> says.</summary>
    public void SetFurnitureAdStatus(string areaName, string furnitureName, string style, bool watchedAd)
    {
        if (style != Old)
        {
            EditFurniture(areaName, furnitureName, style, setOnlyCache: false, info => info.isWatchedAd = true);
        }
    }

    /// <summary>
    /// Counts pieces, while the method below counts styles: three pieces with 2, 0 and 3 purchased
    /// styles give 2 here and 5 there.
    /// </summary>
    public int GetPurchasedFurnitureCount() => PurchasesByPiece().Count(purchases => purchases > 0);

    public int GetPurchasedFurnitureStyleCount() => PurchasesByPiece().Sum();

    private static FurnitureInfo.PurchaseInfo PurchaseOf(FurnitureInfo info, string style) =>
        FindOrAdd(info.purchaseInfoList, entry => entry.style == style, () => new() { style = style });

    private static void SetPurchased(FurnitureInfo info, string style, bool purchased)
    {
        var entry = PurchaseOf(info, style);
        (entry.unlocked, entry.purchased) = (true, purchased);
    }

    /// <summary>
    /// Gives one number for each recorded piece in the areas that the map defines. Areas not yet
    /// read are loaded into the cache on the way, and without map data the sequence is empty, so
    /// both counts are 0.
    /// </summary>
    private IEnumerable<int> PurchasesByPiece() =>
        from area in IsoMap.instance.GetIsoMapDefineData()?.mapAreaDefineList ?? []
        from info in GetAreaFurnitureStatusFromCache(area.mapAreaName).infoList
        select info.purchaseInfoList.Count(entry => entry.purchased);

    /// <summary>
    /// The style for a new piece applies only when no record with that name is found. The change
    /// runs before the store, so what is saved includes it.
    /// </summary>
    private void EditFurniture(string areaName, string name, string styleIfNew, bool setOnlyCache, Action<FurnitureInfo> change)
    {
        var pieces = GetAreaFurnitureStatusFromCache(areaName).infoList;
        change(FindOrAdd(pieces, info => info.name == name, () => new() { name = name, style = styleIfNew }));
        if (!setOnlyCache)
        {
            SetAreaFurnitureStatusFromCurrentCache(areaName);
        }
    }
}
