/*
 * Checks the shipped tables and the handling of bad rows, both when TableStep packs the CSV files
 * and when SwzDataManager loads a hot fix over the shipped sheets. The pack test works on a copy
 * of the tables in the host's data folder; the others register a manager and load it before they
 * read through converters or lookups. The last two compare the real content with enums and rules
 * in the code, so editing a table can fail them.
 */
using Brightmoor.Workbench;
using Packwell;

namespace Brightmoor.Tests;

public class TableTests
{
    [Theory]
    [InlineData("LevelData_Sheet1", "321,hard,0", "\"hard\" in the column \"Type\" is not a whole number.")]
    [InlineData("LevelData_Sheet1", "7,1,0", "The key 7 is used twice.")]
    [InlineData("LevelData_Sheet1", "321,1", "The row has 2 cells")]
    [InlineData("LevelData_Sheet1", ",1,0", "The row has no key.")]
    [InlineData("CommonConfig_Sheet1", ",1,", "The row has no key.")]
    [InlineData("ShopItemData_Sheet1", "99,999,,,1:5", "Tabula_InAppPurchaseData.Sheet1 has no row 999.")]
    [InlineData("ShopItemData_Sheet1", "99,1,,,77:5", "Tabula_ItemTypeData.Config has no row 77.")]
    [InlineData("ShopItemData_Sheet1", "99,1,,,coins", "'coins' is not an item id and a count")]
    [InlineData("ShopItemData_Sheet1", "99,1,,123456789,1:5", "There is no text with the id 123456789.")]
    [InlineData("RiroDuvoData_Common", "99,1|3,7,,", "is not a run of consecutive days")]
    [InlineData("RiroDuvoData_Common", "99,1|2,4,29 June,4", "\"29 June\" is not a day written as yyyy-MM-dd.")]
    public void AMalformedRowIsReportedWithItsFileAndLine(string sheet, string row, string message)
    {
        using var host = new TestHost();
        string tables = Directory.CreateDirectory(Path.Combine(host.DataPath, "tables")).FullName;
        // The feature folders are flattened into one, so two CSV files of the same name would make
        // File.Copy throw.
        foreach (string source in Directory.GetFiles(Path.Combine(Repository.Content, "tables"), "*.csv", SearchOption.AllDirectories))
        {
            File.Copy(source, Path.Combine(tables, Path.GetFileName(source)));
        }

        string file = Path.Combine(tables, sheet + ".csv");
        // The bad row becomes the last line, so the line count taken below is its 1-based line
        // number. The cases lean on shipped data: key 7 has to exist already, for example.
        File.AppendAllLines(file, [row]);

        var context = new PackContext(host.DataPath, Repository.Packages);
        new TableStep().Run(context);
        int line = File.ReadAllLines(file).Length;
        Assert.Contains(message, Assert.Single(context.Errors, error => (error.File, error.Line) == (file, line)).Message);
    }

    [Fact]
    public void AHotFixReplacesOnlyItsOwnSheetsAndABrokenSheetIsLeftOut()
    {
        using var host = new TestHost();
        // One sheet is good, one uses the key 7 twice and one has a row without a key. The empty
        // ReduceStep of level 4 reads as 0.
        Dictionary<string, byte[]> sheets = new()
        {
            ["LevelData_Sheet1"] = SheetReader.Pack([["ID", "Type", "ReduceStep"], ["9", "3", "-2"], ["4", "1", ""]]),
            ["LevelData_League"] = SheetReader.Pack([["ID", "RefLevelID", "Type"], ["7", "1", "1"], ["7", "2", "1"]]),
            ["CommonConfig_Sheet1"] = SheetReader.Pack([["Name", "Value", "ValueArray"], ["LastLevel", "5", ""], ["", "7", ""]]),
        };
        // The block closes the bundle before the manager loads it.
        using (var file = File.Create(Path.Combine(host.DataPath, ResourceUtil.AssetBundleName)))
        {
            var entries = sheets.Keys.Select(name => new ContentEntry(SwzSettings.Current.GetAssetPath(name), ContentKind.Data, name));
            AssetBundle.Write(file, entries, entry => sheets[entry.Blob], []);
        }

        ResourceUtil.HotFixDataPath = host.DataPath;
        var tables = ServiceMgr.Instance.Register(new SwzDataManager());
        tables.Load();

        Assert.Equal([new LevelData(9, 3, -2), new LevelData(4, 1, 0)], new LevelDataConverter().GetList());
        Assert.Null(tables.GetList<Tabula_LevelData.League>());
        // A hot fix with a row that has no key is passed over for the shipped sheet.
        Assert.Collection(host.TakeErrors().Order(),
            error => Assert.Contains("LevelData_League", error),
            error => Assert.Contains("The hot fix of CommonConfig_Sheet1 is left out: The row has no key.", error));
        // The shipped value is 320, so the hot fix's 5 was dropped with its whole sheet and not
        // just the row without a key. The repeated key ends differently: League has no list at
        // all.
        Assert.Equal("320", tables.GetCommonConfigValueByName("LastLevel"));
        Assert.Null(tables.Get<Tabula_CommonConfig.Sheet1>(23));
    }

    [Fact]
    public void EveryInventoryItemHasItsOwnValueAsItsId()
    {
        using var host = new TestHost();
        ServiceMgr.Instance.Register(new SwzDataManager()).Load();
        var items = new ItemTypeDataConverter().GetList().Where(item => item.KnapsackItemType != KnapsackItemType.None);
        // GetValues sorts by value and the range drops the first and the last, so the table has to
        // list the remaining items in ascending order with none missing.
        Assert.Equal(
            Enum.GetValues<KnapsackItemType>()[1..^1].Select(type => ((int)type, type)),
            items.Select(item => (item.ID, item.KnapsackItemType)));
    }

    [Fact]
    public void TheLevelTableAgreesWithTheRuleForHardLevels()
    {
        using var host = new TestHost();
        var tables = ServiceMgr.Instance.Register(new SwzDataManager());
        tables.Load();
        var levels = new LevelDataConverter().GetList();
        // The IDs have to run from 1 to LastLevel in order and without gaps, so adding a level
        // means changing both sheets.
        Assert.Equal(Enumerable.Range(1, int.Parse(tables.GetCommonConfigValueByName("LastLevel")!)), levels.Select(level => level.ID));
        Assert.All(levels.Where(level => level.Type != (int)EliminateLevelType.GoldCoinLevel),
            level => Assert.Equal((int)GameUtils.GetLevelTypeByLevelId(level.ID), level.Type));
    }
}
