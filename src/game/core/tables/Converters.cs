/*
 * Maps the rows of the loaded sheets to the records that the services work with. The base class
 * fetches the rows from SwzDataManager, runs the subclass's Convert on each in sheet order and
 * keeps the resulting list. A subclass supplies only the mapping of one row, which is mostly a
 * plain copy and in places a cast, a flag test or a parse. The sheet has to be loaded before the
 * first GetList, since that call fixes the result.
 */
namespace Brightmoor;

/// <summary>Turns every row of a sheet into a service's own record, once.</summary>
public abstract class DataConverterBase<TSource, TOutput>
    where TSource : SwzRowData
{
    /// <summary>
    /// Kept per converter: a repeated GetList returns the same list, while a new converter converts
    /// again. An empty list from a sheet that did not load is kept as well.
    /// </summary>
    private List<TOutput>? targets;

    /// <summary>Empty when the sheet did not load.</summary>
    public List<TOutput> GetList() => targets ??= GetDataSource().ConvertAll(Convert);

    /// <summary>
    /// Reads the manager anew on each call and turns its null into an empty list, so ConvertAll
    /// needs no check.
    /// </summary>
    public List<TSource> GetDataSource() => GameEntry.SwzDataManager.GetList<TSource>() ?? [];

    public abstract TOutput Convert(TSource row);
}

public sealed class AdjustEventDataConverter : DataConverterBase<Tabula_AdjustEventData.Sheet1, AdjustEventInfo>
{
    /// <summary>
    /// Any enable value but 0 switches the event on. AllottedTime is not filled from the row and
    /// stays 0, which is AllottedTimeNone.
    /// </summary>
    public override AdjustEventInfo Convert(Tabula_AdjustEventData.Sheet1 row) =>
        new(row.adjustID, row.EventName, row.note, row.trackCycle, row.condition, row.enable != 0);
}

public sealed class CommonConfigConverter : DataConverterBase<Tabula_CommonConfig.Sheet1, CommonConfig>
{
    public override CommonConfig Convert(Tabula_CommonConfig.Sheet1 row) => new(row.Name, row.Value, row.ValueArray);
}

public sealed class CrownStreakDataConverter : DataConverterBase<Tabula_CrownStreakData.Sheet1, CrownStreakData>
{
    public override CrownStreakData Convert(Tabula_CrownStreakData.Sheet1 row) => new(row.StartLevel, row.MaxLevel, row.PreViewLevel);
}

public sealed class DailyCollectionActivityDataConverter
    : DataConverterBase<Tabula_DailyCollectionData.Common, DailyCollectionActivitiesData>
{
    public override DailyCollectionActivitiesData Convert(Tabula_DailyCollectionData.Common row) =>
        new(row.ID, row.UnlockLevel, row.SubtasksIDs, row.CollectionItemIDs, row.ActivityTimes, row.Tips);
}

public sealed class DailyCollectionSubTasksDataConverter
    : DataConverterBase<Tabula_DailyCollectionData.SubTasks, DailyCollectionSubTasksData>
{
    public override DailyCollectionSubTasksData Convert(Tabula_DailyCollectionData.SubTasks row) =>
        new(row.ID, row.TargetNum, GameUtils.RewardString2ItemArray(row.RewardStr), row.RewardIconPath);
}

public sealed class InAppPurchaseDataConverter : DataConverterBase<Tabula_InAppPurchaseData.Sheet1, InAppPurchaseData>
{
    public override InAppPurchaseData Convert(Tabula_InAppPurchaseData.Sheet1 row) =>
        new(row.ID, row.AndroidSku, row.IosSku, row.CommodityType, row.CanBuyNumber, row.ShowAdjustKey, row.PayAdjustKey)
        {
            Price = row.Price,
            PriceStr = row.PriceStr,
        };
}

public sealed class ItemTypeDataConverter : DataConverterBase<Tabula_ItemTypeData.Config, ItemTypeData>
{
    /// <summary>
    /// The cast is unchecked, and its result decides how TypeStr is read: with ItemTypeStr 1 it is
    /// a KnapsackItemType, with 2 an EliminateItemType, and with other values both of those
    /// properties give their default.
    /// </summary>
    public override ItemTypeData Convert(Tabula_ItemTypeData.Config row) =>
        new(row.ID, (ItemType)row.ItemTypeStr, row.TypeStr, row.IconID, row.CoinPrice);
}

public sealed class LanguageDataConverter : DataConverterBase<Tabula_LanguageData.Sheet1, LanguageData>
{
    /// <summary>
    /// The ten texts are passed by position and are all strings, so the compiler would not notice
    /// two languages swapped; keep the order of the record's parameters.
    /// </summary>
    public override LanguageData Convert(Tabula_LanguageData.Sheet1 row) =>
        new(row.ID, row.en, row.chSi, row.chTr, row.jp, row.de, row.ru, row.fr, row.kr, row.ita, row.es);
}

public sealed class LevelDataConverter : DataConverterBase<Tabula_LevelData.Sheet1, LevelData>
{
    /// <summary>
    /// LevelService keys these records by ID with ToDictionary, which throws on a duplicate, so IDs
    /// must be unique in the sheet.
    /// </summary>
    public override LevelData Convert(Tabula_LevelData.Sheet1 row) => new(row.ID, row.Type, row.ReduceStep);
}

public sealed class PatchDownloadDataConverter : DataConverterBase<Tabula_AssetPatchData.Sheet1, PatchDownloadData>
{
    private const int IsoAreaRegion = 1;

    /// <summary>
    /// A row of region 1 gets a prefix, so the name "A" becomes "IsoArea.A"; in other regions the
    /// name stays as it is. Only an InBuild of exactly 1 counts as true.
    /// </summary>
    public override PatchDownloadData Convert(Tabula_AssetPatchData.Sheet1 row) =>
        new(row.ForceLoadLevel, row.Region == IsoAreaRegion ? "IsoArea." + row.Name : row.Name, row.InBuild == 1);
}

public sealed class PrePropConfigDataConverter : DataConverterBase<Tabula_PrePropConfigData.Sheet1, PrePropConfigData>
{
    public override PrePropConfigData Convert(Tabula_PrePropConfigData.Sheet1 row) =>
        new(row.ID, row.UnlockLevel, row.LanguageNo, row.RewardIdArray, row.RewardNumArray);
}

public sealed class ShopItemDataConverter : DataConverterBase<Tabula_ShopItemData.Sheet1, ShopItemData>
{
    public override ShopItemData Convert(Tabula_ShopItemData.Sheet1 row) =>
        new(row.ID, row.InAppPurchaseID, row.Title, row.TipStr, GameUtils.RewardString2ItemArray(row.Commodities));
}

public sealed class RiroDuvoDataConverter : DataConverterBase<Tabula_RiroDuvoData.Common, RiroDuvoData>
{
    /// <summary>
    /// A FirstWeek cell that is empty or not in DayAttribute's format gives null, which
    /// RunsInWeekOf takes as every week. With a valid day, an EveryWeeks of 2 means that week and
    /// the second, fourth and so on after it.
    /// </summary>
    public override RiroDuvoData Convert(Tabula_RiroDuvoData.Common row) => new(
        row.ActivityTimes, row.ActivityType, DayAttribute.TryRead(row.FirstWeek, out var first) ? first : null, row.EveryWeeks);
}
