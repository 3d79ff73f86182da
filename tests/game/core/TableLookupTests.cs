/*
 * Checks the table layer from a sheet's raw rows up to the typed records that the game reads.
 * Several tests hand rows to an in-memory loader; Tables builds a SwzDataManager on it and
 * registers it, and the test then loads the sheets it needs before it queries the manager or
 * creates a converter. The converters get no manager as an argument, so the registration has to
 * come first. Other tests compare the sheet classes with the CSV files in the repository.
 */
namespace Brightmoor.Tests;

public class TableLookupTests
{
    /// <summary>Serves the sheets it is given, from their text, and no other.</summary>
    private sealed class SheetsInMemory(Dictionary<string, string[][]> sheets) : ISwzDataLoader
    {
        /// <summary>
        /// Ready-made sheets, found by the simple name of their type and served before the rows.
        /// </summary>
        public List<SwzRowDataCollection> Extra { get; } = [];

        /// <summary>
        /// Rows go through Pack and Unpack, so a test covers the stored form too and not just the
        /// row classes. A name found in neither source gives null.
        /// </summary>
        public SwzRowDataCollection? Load(string sheetClassName) =>
            Extra.Find(sheet => sheet.GetType().Name == sheetClassName)
            ?? (sheets.TryGetValue(sheetClassName, out var rows)
                ? SheetReader.Unpack(SwzUtility.SheetTypes[sheetClassName], SheetReader.Pack(rows))
                : null);
    }

    public sealed class Measured : SwzRowData
    {
        /// <summary>
        /// A float is a kind of key that the manager refuses. The attribute is put on the backing
        /// field, because the key is looked up among fields, not among properties.
        /// </summary>
        [field: SwzKeyField] public float Weight { get; set; }
    }

    public sealed class Measured_Sheet1 : SwzSheet<Measured>;

    /// <summary>
    /// The loader is assigned inside the constructor call and handed out, so a test can still add
    /// to Extra once the manager exists, as long as it does so before loading.
    /// </summary>
    private static SwzDataManager Tables(Dictionary<string, string[][]> sheets, out SheetsInMemory loader) =>
        ServiceMgr.Instance.Register(new SwzDataManager(loader = new SheetsInMemory(sheets)));

    [Fact]
    public void LookupsFindTheFirstRowInSheetOrderAndOnlyByTheirOwnKind()
    {
        using var host = new TestHost();
        // Two sofas with the higher ID first tell sheet order from ID order. The first Coins row
        // has an empty Value where the second has "c", and the empty one is still the answer.
        // Character has a header and no rows, and LevelData is not loaded.
        var tables = Tables(new()
        {
            ["Furniture_Sheet1"] = [["ID", "Name", "Styles", "ActivityStyles"], ["9", "Sofa", "2_1", ""], ["3", "Sofa", "5_1", ""]],
            ["CommonConfig_Sheet1"] = [["Name", "Value", "ValueArray"], ["LastLevel", "40", "a|b"]],
            ["CloudSave_Sheet1"] = [["ID", "Name", "Value", "DataType", "ServerID"],
                ["b", "Coins", "", "int", "0"], ["a", "Coins", "c", "int", "0"]],
            ["Character_Sheet1"] = [["ID", "ActorName", "ActorDisplayNameID", "Clothes", "ActorImageName", "ClothesImageNames", "Prices"]],
        }, out _);
        tables.Load<Tabula_Furniture.Furniture_Sheet1>();
        tables.Load<Tabula_CommonConfig.CommonConfig_Sheet1>();
        tables.Load<Tabula_CloudSave.CloudSave_Sheet1>();
        tables.Load<Tabula_Character.Character_Sheet1>();

        Assert.Equal(9, tables.GetFurnituresByName("Sofa")!.ID);
        Assert.Equal([9, 3], tables.GetList<Tabula_Furniture.Sheet1>()!.Select(row => row.ID));
        Assert.Equal(("40", null), (tables.GetCommonConfigValueByName("LastLevel"), tables.GetCommonConfigValueByName("lastlevel")));
        Assert.Equal(["a", "b"], tables.GetCommonConfigValueArrayByName("LastLevel"));
        Assert.Equal(("b", ""), (tables.GetCloudSaveDataItemByLocalName("Coins")!.ID, tables.GetCloudSaveNameByLocalName("Coins")));
        // A key of the wrong type finds nothing and does not throw: 40 is a number asked of a
        // text-keyed sheet, and "9" is a text asked of Furniture, which does have a row 9.
        Assert.Null(tables.Get<Tabula_CommonConfig.Sheet1>(40));
        Assert.Null(tables.Get<Tabula_Furniture.Sheet1>("9"));
        // A loaded sheet without rows gives an empty list and a sheet that was not loaded gives
        // null, so a caller can tell the two apart.
        Assert.Empty(tables.GetList<Tabula_Character.Sheet1>()!);
        Assert.Null(tables.GetCharacterRowData("Ann"));
        Assert.Null(tables.GetList<Tabula_LevelData.Sheet1>());
        Assert.Null(tables.Get<Tabula_LevelData.Sheet1>(1));
    }

    [Fact]
    public void ASheetWithoutAWholeNumberOrTextKeyIsLeftOutAndNotCounted()
    {
        using var host = new TestHost();
        using var log = new LogRecorder();
        var tables = Tables(new() { ["LevelData_Sheet1"] = [["ID", "Type", "ReduceStep"], ["1", "2", "0"]] }, out var loader);
        var measured = new Measured_Sheet1();
        measured.AddData(new Measured { Weight = 1.5f });
        loader.Extra.Add(measured);

        tables.Load<Measured_Sheet1>();
        tables.Load<Tabula_LevelData.LevelData_Sheet1>();
        Assert.Equal(
            ["[Sheetwise] Load Measured_Sheet1 failed. There is no valid Key field in "],
            host.TakeErrors());
        Assert.Null(tables.GetList<Measured>());
        Assert.Contains("[Sheetwise] SwzDataManager: load sheet successful LevelData_Sheet1", log.Lines);

        // Only LevelData ends up usable in this full load, so the count is 1. The errors of this
        // pass are taken but not examined.
        tables.Load();
        host.TakeErrors();
        Assert.Contains("[Sheetwise] 1 tables loaded.", log.Lines);
        Assert.Equal(2, tables.Get<Tabula_LevelData.Sheet1>(1)!.Type);
    }

    /// <summary>
    /// The sheets are those whose files the features keep in the tables' folder, and the texts' own, so that a feature's new sheet is
    /// counted by its file; each finds its row class and key column by name.
    /// </summary>
    [Fact]
    public void EverySheetFindsItsRowClassAndKeyColumnByName()
    {
        var files = Directory.EnumerateFiles(Path.Combine(Workbench.Repository.Content, "tables"), "*.csv", SearchOption.AllDirectories);
        Assert.Empty(SheetChecks.Faults(files, SwzUtility.SheetTypes.Values, nameof(Tabula_LanguageData.LanguageData_Sheet1)));

        // The sheets keyed by a text; every other is keyed by a number.
        string[] byText =
        [
            nameof(Tabula_CommonConfig.CommonConfig_Sheet1), nameof(Tabula_CloudSave.CloudSave_Sheet1),
            nameof(Tabula_Character.Character_Sheet1), nameof(Tabula_AdReflectConfigure.AdReflectConfigure_Sheet1),
            nameof(Tabula_AdReflectConfigure.AdReflectConfigure_InterstitialAdItem), nameof(Tabula_AdjustEventData.AdjustEventData_Sheet1),
            nameof(Tabula_AdData.AdData_Sheet1),
        ];
        // The sheet's name stands on both sides so that a failure says which sheet is wrong. An
        // instance is created just to ask for its RowType, so a sheet class needs a parameterless
        // constructor, and a row class without a key field fails here as well.
        Assert.All(SwzUtility.SheetTypes, sheet => Assert.Equal(
            (sheet.Key, byText.Contains(sheet.Key) ? typeof(string) : typeof(int)),
            (sheet.Key, SwzUtility.GetRowDataKeyField(((SwzRowDataCollection)Activator.CreateInstance(sheet.Value)!).RowType)!.FieldType)));

        // By default the row class sits in a fixed namespace. With UseFileNameAsNameSpace the
        // namespace is built from the workbook's name without folder and extension, here
        // LevelData. The with expression changes a copy.
        var defaults = new SwzSettings();
        Assert.Equal("SheetwiseGenerated.Sheet1", defaults.GetRowDataClassName("Tables/LevelData.xlsx", "Sheet1", true));
        Assert.Equal("Sheetwise_LevelData", (defaults with { UseFileNameAsNameSpace = true }).GetNameSpace("Tables/LevelData.xlsx"));
    }

    /// <summary>A feature's sheet file without its class, and a class without its file, are named.</summary>
    [Fact]
    public void ASheetWithoutItsFileOrItsClassIsNamed() => Assert.Equal(
        [
            "tables/pennant/PennantData_Config.csv: there is no sheet class named PennantData_Config",
            "Tabula_LevelData.LevelData_League: the sheet has no file LevelData_League.csv",
        ],
        SheetChecks.Faults(["tables/pennant/PennantData_Config.csv", "tables/levels/LevelData_Sheet1.csv"],
            [typeof(Tabula_LevelData.LevelData_Sheet1), typeof(Tabula_LevelData.LevelData_League)]));

    [Fact]
    public void ConvertersFillTheirRecordsOnceAndInSheetOrder()
    {
        using var host = new TestHost();
        // In the item rows ItemTypeStr chooses which enum receives TypeStr: 1 makes row 1
        // KnapsackItemType 2, 2 makes row 7 EliminateItemType 7, and 3 fills neither, so the 4 of
        // row 5 is not used.
        var tables = Tables(new()
        {
            ["ItemTypeData_Config"] = [["ID", "ItemTypeStr", "TypeStr", "IconID", "CoinPrice"],
                ["5", "3", "4", "", "0"], ["1", "1", "2", "coin", "0"], ["7", "2", "7", "", "0"]],
            ["AssetPatchData_Sheet1"] = [
                ["ID", "Name", "Region", "InBuild", "PreloadLevel", "ForceLoadLevel", "Relation", "Range", "Priority"],
                ["1", "Garden", "1", "1", "0", "12", "0", "", "0"], ["2", "Hats", "2", "2", "0", "0", "0", "", "0"]],
            ["InAppPurchaseData_Sheet1"] = [["ID", "AndroidSku", "IosSku", "Price", "PriceStr", "CommodityType", "CanBuyNumber",
                "ShowAdjustKey", "PayAdjustKey", "Describe"], ["4", "coins_s", "ios.coins_s", "1.99", "1.99", "1", "-1", "", "pay", ""]],
        }, out _);
        tables.Load<Tabula_ItemTypeData.ItemTypeData_Config>();
        tables.Load<Tabula_AssetPatchData.AssetPatchData_Sheet1>();
        tables.Load<Tabula_InAppPurchaseData.InAppPurchaseData_Sheet1>();

        var items = new ItemTypeDataConverter();
        // The same list instance comes back, so a converter builds its records once, and a caller
        // that changed the list would change it for later callers of that converter.
        Assert.Same(items.GetList(), items.GetList());
        Assert.Equal(
            [(5, default, default), (1, (KnapsackItemType)2, default), (7, default, (EliminateItemType)7)],
            items.GetList().Select(item => (item.ID, item.KnapsackItemType, item.EliminateItemType)));
        Assert.Equal(
            [new PatchDownloadData(12, "IsoArea.Garden", true), new PatchDownloadData(0, "Hats", false)],
            new PatchDownloadDataConverter().GetList());
        var product = Assert.Single(new InAppPurchaseDataConverter().GetList());
        Assert.Equal(("coins_s", 1.99f, -1), (product.Sku, product.Price, product.CanBuyNumber));
    }

    [Fact]
    public void ConvertersParseRewardCellsAndRenameTheirColumns()
    {
        using var host = new TestHost();
        // "{1:100},{19:5}" parses into two items, while "1:x" has no number for its count. The
        // enable cells are 0 and 2, so a number other than 1 also switches an event on.
        var tables = Tables(new()
        {
            ["ShopItemData_Sheet1"] = [["ID", "InAppPurchaseID", "TipStr", "Title", "Commodities"],
                ["1", "4", "90", "91", "{1:100},{19:5}"]],
            ["DailyCollectionData_SubTasks"] = [["ID", "TargetNum", "RewardStr", "RewardIconPath"], ["1", "10", "1:x", "chest"]],
            ["CrownStreakData_Sheet1"] = [["ID", "StartLevel", "MaxLevel", "PreViewLevel"], ["1", "17", "3", "15"]],
            ["AdjustEventData_Sheet1"] = [["adjustID", "EventName", "note", "trackCycle", "condition", "indate", "enable"],
                ["t1", "win", "", "3", "5|9", "2", "0"], ["t2", "win", "", "1", "", "0", "2"]],
            ["CommonConfig_Sheet1"] = [["Name", "Value", "ValueArray"], ["Insertcontry", "ALL", "a|b"]],
        }, out _);
        tables.Load<Tabula_ShopItemData.ShopItemData_Sheet1>();
        tables.Load<Tabula_DailyCollectionData.DailyCollectionData_SubTasks>();
        tables.Load<Tabula_CrownStreakData.CrownStreakData_Sheet1>();
        tables.Load<Tabula_AdjustEventData.AdjustEventData_Sheet1>();
        tables.Load<Tabula_CommonConfig.CommonConfig_Sheet1>();

        var offer = Assert.Single(new ShopItemDataConverter().GetList());
        Assert.Equal(("91", "90", "1:100,19:5"), (offer.Title, offer.TipStr, string.Join<Item>(',', offer.Items)));
        var task = Assert.Single(new DailyCollectionSubTasksDataConverter().GetList());
        Assert.Equal((10, "chest"), (task.TargetNum, task.IconID));
        // A reward that cannot be parsed does not drop its row: the task keeps its target and
        // icon, has no items, and one error quotes the cell.
        Assert.Empty(task.RewardItems);
        Assert.Contains("奖励字符串解析错误 -> 1:x", Assert.Single(host.TakeErrors()));
        Assert.Equal(new CrownStreakData(17, 3, 15), Assert.Single(new CrownStreakDataConverter().GetList()));
        Assert.Equal(
            [("t1", false, "5|9", 0), ("t2", true, "", 0)],
            new AdjustEventDataConverter().GetList()
                .Select(row => (row.AdjustID, row.Enable, string.Join('|', row.Condition), row.AllottedTime)));
        Assert.Equal(["a", "b"], Assert.Single(new CommonConfigConverter().GetList()).VauleArray);
    }
}
