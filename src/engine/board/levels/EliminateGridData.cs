/*
 * Holds one cell of a level page and converts it, with its links, spawners, exits, portal and
 * walls, to and from level text. ToGridData splits the cell's record into numbered fields and
 * hands nested records to the reader of each class, and ToGridString writes the same fields in the
 * same order, so the two must change together. Each nesting moves to deeper separators: a cell's
 * lists use symbolIndex + 1 and the records inside them symbolIndex + 2. Sides are array
 * positions, and a slot whose direction is None is empty.
 */
using static EliminateModule.LevelText;

namespace EliminateModule;

/// <summary>One cell of a page. Links, spawners, exits and walls have a slot for each direction.</summary>
public class EliminateGridData
{
    /// <summary>
    /// Must match the length of nexts below, because ReadLinks checks against this number before it
    /// copies into that array.
    /// </summary>
    public const int LinksPerDirection = 3;

    public int wIndex;
    public int hIndex;
    /// <summary>
    /// Columns of the linked cells, with the rows in nextGridsH. The same side and the same
    /// position in both arrays together make one cell.
    /// </summary>
    public DirectionNextGrids[] nextGridsW = Slots(() => new DirectionNextGrids());
    public DirectionNextGrids[] nextGridsH = Slots(() => new DirectionNextGrids());
    public EliminateDirection direction = EliminateDirection.Down;
    public EliminateItemData[] items = [];
    public EliminateSpwanData[] spawners = Slots(() => new EliminateSpwanData());
    public EliminateExitData[] exits = Slots(() => new EliminateExitData());
    public EliminatePortalData portal = new();
    public EliminateClapBoardData[] clapBoards = Slots(() => new EliminateClapBoardData());
    /// <summary>The type that this cell takes as a dye hit.</summary>
    public EliminateItemType varyType;
    /// <summary>Priority when cells are ranked for missiles and generated pieces.</summary>
    public int weight;

    /// <summary>Rows or columns of the cells that a piece moves on to; -1 is no link.</summary>
    public class DirectionNextGrids
    {
        /// <summary>
        /// A link counts only when its row and its column are both set; ToGridString drops a pair
        /// in which either is -1.
        /// </summary>
        public int[] nexts = [-1, -1, -1];
    }

    public static EliminateGridData ToGridData(string gridString, int symbolIndex)
    {
        var fields = new LevelFields(gridString, symbolIndex, "cell", 10);
        // The column comes first here, whereas portals, walls and pieces give the row first.
        int[] place = ReadLetters(Fixed(fields[0], 2, "cell position"));
        var grid = new EliminateGridData
        {
            wIndex = place[0],
            hIndex = place[1],
            direction = ReadDirection(fields[3]),
            items = fields.Records(4, EliminateItemData.ToItemData),
            portal = fields.HasRecord(7) ? EliminatePortalData.ToPortalData(fields[7]) : new(),
            varyType = fields.Type(9),
            weight = fields.Number(10, 0),
        };
        // Without link fields the slots keep their -1 entries, so the cell links to nothing.
        if (fields.HasRecord(1))
        {
            grid.ReadLinks(fields);
        }
        // The text lists just the sides that are in use, in any order; Fill puts each record in
        // the slot of its own direction.
        Fill(grid.spawners, fields.Records(5, EliminateSpwanData.ToSpawnData), spawner => spawner.direction);
        Fill(grid.exits, fields.Records(6, EliminateExitData.ToExitData), exit => exit.direction);
        Fill(grid.clapBoards, fields.Records(8, (text, _) => EliminateClapBoardData.ToClapboardData(text)), wall => wall.direction);
        return grid;
    }

    public static string ToGridString(EliminateGridData gridData, int symbolIndex)
    {
        int lists = symbolIndex + 1;
        int nested = symbolIndex + 2;
        // Pairs rows with columns side by side and drops unset pairs: rows [3, -1, -1] with
        // columns [4, -1, -1] leave the single link (3, 4). A side without links stays as an empty
        // group, because ReadLinks takes the side from the group's position. The array is built
        // once, as both link fields below are written from it.
        var links = gridData.nextGridsH
            .Zip(gridData.nextGridsW, (rows, columns) => rows.nexts.Zip(columns.nexts).Where(link => link is not ((-1, _) or (_, -1))))
            .ToArray();
        // The pattern also passes over null entries. Empty slots must be left out here and below,
        // since Fill throws on a record whose direction is None.
        var spawners = gridData.spawners.Where(spawner => spawner is { direction: not EliminateDirection.None });
        var exits = gridData.exits.Where(exit => exit is { direction: not EliminateDirection.None });
        var walls = gridData.clapBoards.Where(wall => wall is { direction: not EliminateDirection.None });
        // The position of each argument is the field number that ToGridData reads, from 0 for the
        // place to 10 for the weight. A new field therefore goes at the end, with a fallback in
        // the reader for texts without it.
        return Record(
            symbolIndex,
            Letters(gridData.wIndex, gridData.hIndex),
            Join(lists, links, group => Letters([.. group.Select(link => link.First)])),
            Join(lists, links, group => Letters([.. group.Select(link => link.Second)])),
            Number(gridData.direction),
            EliminateItemData.ToItemsString(gridData.items, symbolIndex),
            Join(lists, spawners, spawner => EliminateSpwanData.ToSpawnString(spawner, nested)),
            Join(lists, exits, exit => EliminateExitData.ToExitString(exit, nested)),
            gridData.portal.direction == EliminateDirection.None ? "" : EliminatePortalData.ToPortalString(gridData.portal),
            Join(lists, walls, EliminateClapBoardData.ToClapboardString),
            Number(gridData.varyType),
            Number(gridData.weight));
    }

    private void ReadLinks(LevelFields fields)
    {
        int[][] rows = fields.List(1, ReadLetters);
        int[][] columns = fields.Paired(rows.Length, fields.List(2, ReadLetters), "groups of link columns");
        // Checked before any copying, since a longer group would overrun nexts and a further group
        // would have no side to go to.
        if (rows.Length > Cells.SideCount || rows.Any(group => group.Length > LinksPerDirection))
        {
            throw new FormatException($"Cell ({hIndex}, {wIndex}) has too many links.");
        }
        for (int side = 0; side < rows.Length; side++)
        {
            // Copies into the slot's own array, so a short group leaves the rest at -1: two rows
            // fill positions 0 and 1 and position 2 stays unlinked.
            rows[side].CopyTo(nextGridsH[side].nexts, 0);
            // The slice keeps as many columns as there are rows, so that each row has its column
            // at the same position.
            fields.Paired(rows[side].Length, columns[side], "link columns")[..rows[side].Length].CopyTo(nextGridsW[side].nexts, 0);
        }
    }

    /// <summary>
    /// Calls the factory once for each slot. One shared object would make links copied in for one
    /// side appear on all four.
    /// </summary>
    private static T[] Slots<T>(Func<T> empty) => [empty(), empty(), empty(), empty()];

    /// <summary>
    /// A later record for the same side replaces an earlier one, and slots without a record keep
    /// their empty object. The throw stands inside the index, so a record without a side is never
    /// stored.
    /// </summary>
    private static void Fill<T>(T[] slots, T[] records, Func<T, EliminateDirection> sideOf)
    {
        foreach (var record in records)
        {
            var side = sideOf(record);
            slots[side != EliminateDirection.None ? (int)side : throw new FormatException("A spawner, exit or wall has no side.")] = record;
        }
    }
}

/// <summary>A spawner. The rule columns have one entry for each of <see cref="itemTypes"/>.</summary>
public class EliminateSpwanData
{
    /// <summary>A fixed sequence that is spawned first.</summary>
    public EliminateItemType[] centernTypes = [];
    /// <summary>The fall direction that the spawner feeds.</summary>
    public EliminateDirection direction = EliminateDirection.None;
    public EliminateItemType[] itemTypes = [];
    /// <summary>
    /// Parallel to itemTypes: rates[i] belongs to itemTypes[i].
    /// </summary>
    public int[] rates = [];
    public bool breakTripple = true;
    public int[] mustExistThresholds = [];
    public int[] sameTimeThresholds = [];
    public bool[] lessThanTargetCounts = [];
    /// <summary>One or two types drawn on the spawner.</summary>
    public EliminateItemType[] showSpawnTypes = [];

    public static EliminateSpwanData ToSpawnData(string spawnString, int symbolIndex)
    {
        var fields = new LevelFields(spawnString, symbolIndex, "spawner", 5);
        var spawner = new EliminateSpwanData
        {
            centernTypes = fields.Types(0),
            direction = ReadDirection(fields[1]),
            itemTypes = fields.Types(2),
            breakTripple = fields.Flag(4),
        };
        // Without itemTypes the rules have nothing to refer to, so the rates, thresholds, flags
        // and showSpawnTypes stay empty whatever the text holds.
        if (spawner.itemTypes.Length > 0)
        {
            spawner.rates = fields.Paired(spawner.itemTypes.Length, fields.Numbers(3), "rates");
            spawner.mustExistThresholds = fields.Numbers(5);
            spawner.sameTimeThresholds = fields.Numbers(6);
            // One character for each flag, without separators: "010" gives false, true, false.
            // ToSpawnString joins its flags the same way.
            spawner.lessThanTargetCounts = [.. fields[7].Select(flag => flag == '1')];
            spawner.showSpawnTypes = fields.Types(8);
        }
        return spawner;
    }

    public static string ToSpawnString(EliminateSpwanData spawnData, int symbolIndex)
    {
        int lists = symbolIndex + 1;
        return Record(
            symbolIndex,
            Types(lists, spawnData.centernTypes),
            Number(spawnData.direction),
            Types(lists, spawnData.itemTypes),
            Numbers(lists, spawnData.rates),
            Flag(spawnData.breakTripple),
            Numbers(lists, spawnData.mustExistThresholds),
            Numbers(lists, spawnData.sameTimeThresholds),
            string.Concat(spawnData.lessThanTargetCounts.Select(Flag)),
            Types(lists, spawnData.showSpawnTypes));
    }
}

/// <summary>A side of a cell through which collectables leave the board.</summary>
public class EliminateExitData
{
    public EliminateDirection direction = EliminateDirection.None;
    public EliminateItemType[] outTypes = [];

    public static EliminateExitData ToExitData(string exitString, int symbolIndex)
    {
        // Empty text stands for no exit, which is also what ToExitString writes for direction
        // None.
        if (exitString.Length == 0)
        {
            return new EliminateExitData();
        }
        var fields = new LevelFields(exitString, symbolIndex, "exit", 2);
        return new EliminateExitData { direction = ReadDirection(fields[0]), outTypes = fields.HasRecord(1) ? fields.Types(1) : [] };
    }

    public static string ToExitString(EliminateExitData exitData, int symbolIndex) =>
        exitData.direction == EliminateDirection.None
            ? ""
            : Record(symbolIndex, Number(exitData.direction), Types(symbolIndex + 1, exitData.outTypes));
}

/// <summary>A portal's entrance, and the cell where it lets pieces out.</summary>
public class EliminatePortalData
{
    /// <summary>
    /// None means that the cell has no portal; ToGridString then leaves the field blank and the
    /// other members have no meaning.
    /// </summary>
    public EliminateDirection direction = EliminateDirection.None;
    public EliminateDirection outDirection;
    public int outterGridH;
    public int outterGridW;
    public bool visible;

    /// <summary>
    /// Reads by position, one character for each value and no separators: the two directions, the
    /// row, the column and the visible flag. ToPortalString must keep this order.
    /// </summary>
    public static EliminatePortalData ToPortalData(string portalString)
    {
        string text = Fixed(portalString, 5, "portal");
        return new EliminatePortalData
        {
            direction = ReadDirection(text[0]),
            outDirection = ReadDirection(text[1]),
            outterGridH = ReadLetter(text[2]),
            outterGridW = ReadLetter(text[3]),
            visible = text[4] == '1',
        };
    }

    public static string ToPortalString(EliminatePortalData portalData) =>
        Number(portalData.direction) + Number(portalData.outDirection)
        + Letters(portalData.outterGridH, portalData.outterGridW) + Flag(portalData.visible);
}

/// <summary>A wall between two cells.</summary>
public class EliminateClapBoardData
{
    public EliminateDirection direction = EliminateDirection.None;
    public int gridH;
    public int gridW;
    public int nextGridH;
    public int nextGridW;

    /// <summary>
    /// The five characters are the side, then row and column of the first cell, then row and column
    /// of the second. ToClapboardString writes them in the same order.
    /// </summary>
    public static EliminateClapBoardData ToClapboardData(string clapboardString)
    {
        string text = Fixed(clapboardString, 5, "wall");
        return new EliminateClapBoardData
        {
            direction = ReadDirection(text[0]),
            gridH = ReadLetter(text[1]),
            gridW = ReadLetter(text[2]),
            nextGridH = ReadLetter(text[3]),
            nextGridW = ReadLetter(text[4]),
        };
    }

    public static string ToClapboardString(EliminateClapBoardData clapboardData) =>
        Number(clapboardData.direction)
        + Letters(clapboardData.gridH, clapboardData.gridW, clapboardData.nextGridH, clapboardData.nextGridW);
}
