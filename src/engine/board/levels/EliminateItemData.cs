/*
 * Holds one piece of a level, with its parts, tails, paths and collector data, and converts it to
 * and from level text. ToItemData calls itself for the pieces in itemListeners and tails, and
 * ToItemsString with ToItemString does the same when writing, each nesting going two separators
 * deeper. An empty piece has the type None and is written as empty text. Later fields may be
 * absent and then take defaults, so field order in the reader and the writer must stay the same.
 */
using System.Globalization;
using static EliminateModule.LevelText;

namespace EliminateModule;

/// <summary>One piece as a level gives it.</summary>
public class EliminateItemData
{
    public bool isRandomItem;
    /// <summary>None marks an empty entry.</summary>
    public EliminateItemType itemType = EliminateItemType.Match1;
    public int gridH;
    public int gridW;
    /// <summary>On a milk conveyor: its ends are joined.</summary>
    public bool isFilthy;
    public EliminateItemType controllerType;
    /// <summary>The parts of a multi-cell piece.</summary>
    public EliminateItemData[] itemListeners = [];
    public EliminateItemData[] tails = [];
    /// <summary>
    /// Rows of a path, with the columns in pathW at the same positions; the numbered pairs further
    /// down work alike.
    /// </summary>
    public int[] pathH = [];
    public int[] pathW = [];
    public EliminateCollectData collectData = new();
    /// <summary>The prizes of a slot machine, as item type numbers.</summary>
    public int[] slotsTypes = DefaultSlots();
    /// <summary>-1 keeps the type's own lives.</summary>
    public int lifeCount = -1;
    public long typeState = EliminateConstant.ICECREAM_DEFAULT_STATE;
    public int[] pathH1 = [];
    public int[] pathW1 = [];
    public int[] pathH2 = [];
    public int[] pathW2 = [];
    public int[] pathH3 = [];
    public int[] pathW3 = [];

    public static EliminateItemData ToItemData(string itemString, int symbolIndex)
    {
        // None is set explicitly because a new piece starts as Match1, and the early return below
        // must hand back an empty entry.
        var item = new EliminateItemData { itemType = EliminateItemType.None };
        if (itemString.Length <= 1)
        {
            return item;
        }
        var fields = new LevelFields(itemString, symbolIndex, "piece", 8);
        // Four characters: the random flag, the row, the column and the isFilthy flag.
        string place = Fixed(fields[1], 4, "piece position");
        item.itemType = fields.Type(0);
        item.isRandomItem = place[0] == '1';
        item.gridH = ReadLetter(place[1]);
        item.gridW = ReadLetter(place[2]);
        item.isFilthy = place[3] == '1';
        item.controllerType = fields.Type(2);
        item.itemListeners = fields.Records(3, ToItemData);
        item.tails = fields.Records(4, ToItemData);
        (item.pathH, item.pathW) = fields.Cells(5);
        // Two separators deeper than this piece, which is the depth that ToItemString passes when
        // it writes the collector.
        item.collectData = fields.HasRecord(7) ? EliminateCollectData.ToCollectData(fields[7], symbolIndex + 2) : new();
        // A record that ends before these fields still gives a full piece: default prizes, -1
        // lives, the default state and no extra paths.
        item.slotsTypes = fields.Has(8) ? fields.Numbers(8) : DefaultSlots();
        item.lifeCount = fields.Number(9, -1);
        item.typeState = fields.Has(10) ? ReadState(fields[10]) : EliminateConstant.ICECREAM_DEFAULT_STATE;
        (item.pathH1, item.pathW1) = fields.OptionalCells(11);
        (item.pathH2, item.pathW2) = fields.OptionalCells(13);
        (item.pathH3, item.pathW3) = fields.OptionalCells(15);
        return item;
    }

    public static string ToItemString(EliminateItemData itemData, int symbolIndex)
    {
        if (itemData.itemType == EliminateItemType.None)
        {
            return "";
        }
        // Collector data with type None is written as a blank field, which the reader turns back
        // into a default object.
        bool collects = itemData.collectData.collectType != EliminateItemType.None;
        // Only a positive life count is written. Zero and -1 both leave the field blank, and a
        // blank is read as -1, the type's own lives.
        return Record(
            symbolIndex,
            Number(itemData.itemType),
            Flag(itemData.isRandomItem) + Letters(itemData.gridH, itemData.gridW) + Flag(itemData.isFilthy),
            Number(itemData.controllerType),
            ToItemsString(itemData.itemListeners, symbolIndex),
            ToItemsString(itemData.tails, symbolIndex),
            Letters(itemData.pathH),
            Letters(itemData.pathW),
            collects ? EliminateCollectData.ToCollectString(itemData.collectData, symbolIndex + 2) : "",
            Numbers(symbolIndex + 1, itemData.slotsTypes),
            itemData.lifeCount > 0 ? Number(itemData.lifeCount) : "",
            itemData.typeState.ToString(CultureInfo.InvariantCulture),
            Letters(itemData.pathH1),
            Letters(itemData.pathW1),
            Letters(itemData.pathH2),
            Letters(itemData.pathW2),
            Letters(itemData.pathH3),
            Letters(itemData.pathW3));
    }

    /// <summary>A list field of pieces, without its empty entries, for a record at the given depth.</summary>
    public static string ToItemsString(EliminateItemData[] items, int ownerDepth) => Join(
        ownerDepth + 1, items.Where(item => item is { itemType: not EliminateItemType.None }), item => ToItemString(item, ownerDepth + 2));

    /// <summary>
    /// Builds a new array on each call, so changing one piece's prizes does not change another's.
    /// </summary>
    private static int[] DefaultSlots() =>
        [(int)EliminateItemType.Exchange, (int)EliminateItemType.Bomb, (int)EliminateItemType.Vertical, (int)EliminateItemType.Missle];

    /// <summary>
    /// Needs 64 bits, as the state tags reach bit 38. A leading sign is accepted, but spaces, group
    /// separators and numbers beyond a long are refused with a FormatException.
    /// </summary>
    private static long ReadState(string text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long state)
            ? state
            : throw new FormatException($"\"{text}\" is not a piece state.");
}

/// <summary>What a collector takes, and its size in cells. Several mechanisms keep their own numbers here.</summary>
public class EliminateCollectData
{
    /// <summary>None when the piece has no such data.</summary>
    public EliminateItemType collectType;
    /// <summary>
    /// These defaults apply to a piece without collector data; when a collector is read, all three
    /// come from its text.
    /// </summary>
    public int count = 1;
    public int width = 2;
    public int height = 2;

    public static EliminateCollectData ToCollectData(string collectString, int symbolIndex)
    {
        var fields = new LevelFields(collectString, symbolIndex, "collector", 4);
        return new EliminateCollectData
        {
            collectType = fields.Type(0),
            count = fields.Number(1),
            width = fields.Number(2),
            height = fields.Number(3),
        };
    }

    public static string ToCollectString(EliminateCollectData collectData, int symbolIndex) => Record(
        symbolIndex, Number(collectData.collectType), Number(collectData.count), Number(collectData.width), Number(collectData.height));
}
