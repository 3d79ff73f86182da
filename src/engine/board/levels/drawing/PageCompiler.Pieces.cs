/*
 * Turns the piece terms of a legend into item records on the page. AddPieces splits a term's cells
 * into regions, one for each piece, and AddPiece reads the options and files the record in its
 * home cell or, for a controller, in the page's own list. The layout in PieceForm decides which
 * cells a piece takes and what the record keeps of them. Options are taken out of one Phrase for
 * each piece, so an option that its kind does not read stays behind and End reports it.
 * ClearClaimedCells settles the cells gathered in claimed and vines, and must run after all pieces
 * are placed.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// The pieces of a page, from single cells to those that span many.
public sealed partial class PageCompiler
{
    /// <summary>
    /// The width in bits of one colour's group in a cycle, and also the longest list of colours
    /// allowed.
    /// </summary>
    private const int CycleColours = 6;

    // Cells that a track or a strip fills by itself; a random piece would take the place of its listener.
    private readonly HashSet<EliminateGridData> claimed = [];

    // A vine lays its parts while its own cell is built, so a piece drawn later on its path would take a part's place.
    private readonly List<(Phrase Vine, EliminateGridData[] Path)> vines = [];

    /// <summary>
    /// Each turn takes at least one cell out of the list, so the loop ends. A symbol that covers
    /// two separate 2 by 2 blocks gives two pieces when its term has size=2x2.
    /// </summary>
    private void AddPieces(Statement term, List<EliminateGridData> where)
    {
        // A sorted copy, because TakeRegion removes cells, while the list passed in is still
        // needed whole and in its own order to pair portals with outlets. Rows count up from the
        // bottom, so the negated hIndex puts the top row first.
        var left = where.OrderBy(cell => (-cell.hIndex, cell.wIndex)).ToList();
        while (left.Count > 0)
        {
            var phrase = new Phrase(term);
            var type = phrase.Type(phrase.Keyword);
            if (type != EliminateItemType.Random && EliminateConstant.GetItemAssetName(type, false).Length == 0)
            {
                throw phrase.Error($"{type} cannot be put on a board.");
            }
            var form = ReadForm(phrase, type);
            AddPiece(phrase, type, form, TakeRegion(left, form, phrase));
            phrase.End();
        }
    }

    private static PieceForm ReadForm(Phrase phrase, EliminateItemType type)
    {
        var form = PieceForm.Of(type);
        // With listener= any piece becomes a controller, with one listener on each cell of its
        // region.
        if (phrase.Option("listener") is { } listener)
        {
            form = form with { Layout = PieceLayout.Controller, Listener = phrase.Type(listener) };
        }
        return phrase.Option("size")?.Split('x') switch
        {
            null => form,
            [var width, var height] => form with { Width = phrase.Number(width), Height = phrase.Number(height) },
            _ => throw phrase.Error("Write a size as columns and rows, such as size=2x3."),
        };
    }

    // The cells of the next piece, in reading order.
    private List<EliminateGridData> TakeRegion(List<EliminateGridData> left, PieceForm form, Phrase phrase)
    {
        var first = left[0];
        List<EliminateGridData> region = [first];
        left.RemoveAt(0);
        if (form.Layout is PieceLayout.Single or PieceLayout.Track or PieceLayout.Strip)
        {
            return region;
        }
        // Offsets run row by row: at width 2, i = 3 is one row down and one column right. A width
        // of 0 makes the product 0, so the loop and its division are skipped.
        for (int i = 1; i < form.Width * form.Height; i++)
        {
            region.Add(Beside(first, (-(i / form.Width), i % form.Width)) is { } cell && left.Remove(cell)
                ? cell
                : throw phrase.Error(
                    $"The {phrase.Keyword} at {NameOf(first.hIndex, first.wIndex)} must cover {form.Width} by {form.Height} cells."));
        }
        // A width of 0 means that the piece takes the shape as drawn. The region grows while it is
        // walked, so the fill spreads through side neighbours still in left; cells that touch only
        // at a corner start another piece.
        for (int i = 0; form.Width == 0 && i < region.Count; i++)
        {
            foreach (var side in Cells.Sides)
            {
                if (Beside(region[i], side.Step()) is { } next && left.Remove(next))
                {
                    region.Add(next);
                }
            }
        }
        // The fill does not find cells in reading order, but callers rely on region[0] being the
        // leftmost cell of the top row.
        return [.. region.OrderBy(cell => (-cell.hIndex, cell.wIndex))];
    }

    /// <summary>
    /// The order of steps matters: the loop flag is set before ReadPaths checks it, Measure may
    /// move home before the record is filed, and ReadCollectData follows Measure so that count=,
    /// width= and height= replace what was measured.
    /// </summary>
    private void AddPiece(Phrase phrase, EliminateItemType type, PieceForm form, List<EliminateGridData> region)
    {
        var home = region[0];
        var item = NewItem(type, home);
        item.isRandomItem = phrase.Flag("random") || type == EliminateItemType.Random;
        item.isFilthy = phrase.Flag("loop");
        var lives = phrase.NumberOption("life");
        if (lives != null && form.Layout == PieceLayout.Controller)
        {
            throw phrase.Error($"A {type} takes its lives from its kind and its cells: leave out life=.");
        }

        item.lifeCount = lives ?? item.lifeCount;
        item.tails = [.. phrase.TypesOption("tails").Select(tail => NewItem(tail, home))];
        ReadPaths(phrase, item, form, home);
        ReadState(phrase, item);
        switch (form.Layout)
        {
            case PieceLayout.Controller:
                item.controllerType = type;
                item.itemListeners = form.Listener == None ? [] : [.. region.Select(cell => NewItem(form.Listener, cell))];
                break;
            case PieceLayout.Rectangle:
                home = Measure(phrase, item, region);
                break;
            // The path leaves out the home cell, which gridH and gridW already hold.
            case PieceLayout.Area:
                (item.pathH, item.pathW) = RowsAndColumns(region.Skip(1));
                break;
            case PieceLayout.Strip:
                // A strip reaches one cell for each life beyond its home, so three lives claim
                // four cells. The minimum of one applies to life=0 as well.
                item.lifeCount = Math.Max(item.lifeCount, 1);
                claimed.UnionWith(Walk(home, Enumerable.Repeat(PieceForm.Pointing(type), item.lifeCount), phrase).Append(home));
                break;
        }
        ReadCollectData(phrase, item);
        // Comes after the switch, so that controls= wins over the type a controller has just been
        // given.
        item.controllerType = phrase.Option("controls") is { } controlled ? phrase.Type(controlled) : item.controllerType;
        if (form.Layout == PieceLayout.Controller)
        {
            page.itemControllers = [.. page.itemControllers, item];
        }
        else
        {
            // Pieces already in the cell are kept, in the order in which their terms were placed.
            home.items = [.. home.items, item];
        }
    }

    private static EliminateItemData NewItem(EliminateItemType type, EliminateGridData cell) =>
        new() { itemType = type, gridH = cell.hIndex, gridW = cell.wIndex };

    /// <summary>
    /// Reads up to four paths, each under a name or its alias. The alias is looked for only when
    /// the name is absent, so giving both path= and up= leaves up= behind as a stray word.
    /// </summary>
    private void ReadPaths(Phrase phrase, EliminateItemData item, PieceForm form, EliminateGridData home)
    {
        // Kinds that fill the cells of their paths, from which random pieces are removed later. A
        // ConveyerBelt is not among them, so random pieces on its cells stay.
        bool fillsPath = item.itemType is Train or Magnet or MilkConveyer or VineRoot49 or GrassGenerator;
        (int[], int[]) Path(string option, string alias)
        {
            var path = Walk(home, phrase.Steps(phrase.Option(option) ?? phrase.Option(alias) ?? ""), phrase);
            claimed.UnionWith(fillsPath ? path.Append(home) : []);
            if (item.itemType == VineRoot49 && option == "path")
            {
                vines.Add((phrase, [.. path]));
            }
            // A track is stored from its far end: path=R3 from column 2 passes 3, 4 and 5 and is
            // kept as 5, 4, 3. Index 0 is then the last cell, the one that the loop check below
            // compares with home.
            return RowsAndColumns(form.Layout == PieceLayout.Track ? Enumerable.Reverse(path) : path);
        }

        (item.pathH, item.pathW) = Path("path", "up");
        (item.pathH1, item.pathW1) = Path("path1", "down");
        (item.pathH2, item.pathW2) = Path("path2", "left");
        (item.pathH3, item.pathW3) = Path("path3", "right");
        if (item.pathH.Length == 0 && item.itemType is Train or Magnet or MilkConveyer or VineRoot49 or ConveyerBelt)
        {
            throw phrase.Error($"A {item.itemType} needs a path, such as path=R3D.");
        }

        // Only its arms can be pulled in, and each of their cells holds one of them.
        if (item.itemType == GrassGenerator)
        {
            int[][] rows = [item.pathH, item.pathH1, item.pathH2, item.pathH3];
            int[][] columns = [item.pathW, item.pathW1, item.pathW2, item.pathW3];
            // Joins the four arms into one list, so that a clash between two arms is found as well
            // as one within an arm.
            var cells = rows.Zip(columns).SelectMany(arm => arm.First.Zip(arm.Second)).ToList();
            if (cells.Count == 0)
            {
                throw phrase.Error("A GrassGenerator needs an arm, such as left=L2.");
            }

            if (PassesTwice(item, cells))
            {
                throw phrase.Error("A GrassGenerator's arms may not cross each other or come back to its own cell.");
            }
        }

        // The heads are the home cell and the path's end, so R1 leaves nothing between them and R2
        // leaves one cell.
        if (item.itemType == Magnet && item.pathH.Length < 2)
        {
            throw phrase.Error("A Magnet needs a cell between its heads.");
        }

        // A loop carries the last cell's tray on to the first, so the two must touch.
        if (item.isFilthy && item.itemType == MilkConveyer
            && Math.Abs(item.pathH[0] - home.hIndex) + Math.Abs(item.pathW[0] - home.wIndex) != 1)
        {
            throw phrase.Error("A loop must end next to where it starts.");
        }

        // A belt moves each of its cells on to the next at once: one cell in it twice would take two loads and lose one.
        if (item.itemType == ConveyerBelt && PassesTwice(item, [.. item.pathH.Zip(item.pathW)]))
        {
            throw phrase.Error("A ConveyerBelt's path may not pass through a cell twice or come back to its own cell.");
        }
    }

    /// <summary>
    /// Adds the home cell and counts distinct cells: a path of three has four with its home, so
    /// three or fewer distinct ones mean a repeat.
    /// </summary>
    private static bool PassesTwice(EliminateItemData item, List<(int H, int W)> path) =>
        path.Append((item.gridH, item.gridW)).Distinct().Count() <= path.Count;

    /// <summary>
    /// The lambda reassigns from, so each step starts at the cell the last one reached, and the
    /// steps must run once and in order. The starting cell is not in the result: R2D gives three
    /// cells.
    /// </summary>
    private List<EliminateGridData> Walk(EliminateGridData from, IEnumerable<EliminateDirection> steps, Phrase phrase) =>
        [.. steps.Select(side => from = CellAt(from.hIndex + side.Step().H, from.wIndex + side.Step().W, phrase.Error))];

    private static void ReadState(Phrase phrase, EliminateItemData item)
    {
        string[] colours = phrase.ListOption("colours");
        // The single word spawn gives no types, just as leaving out colours= does.
        var types = colours is ["spawn"] ? [] : Array.ConvertAll(colours, phrase.Type);
        if (types.Length > CycleColours || !types.All(EliminateConstant.IsMatchItemType)
            || (item.itemType == Icecream && types.Contains(Match6)))
        {
            throw phrase.Error("Give up to six colours; an ice cream has no orange.");
        }
        // Each colour is a group of bits with one set, counted from the group's top.
        long cycle = types.Select((type, i) => 1L << (CycleColours * (i + 1) - (int)type)).Sum();
        // In a cycle, a type numbered 2 in second place sets bit 6 * 2 - 2 = 10. An ice cream has
        // its first part in the highest group instead, and a short list repeats: with two colours,
        // parts 0, 1 and 2 take the first, second and first. The closed flag is taken out only for
        // a VendingMachine54, so on other pieces it is reported as a stray.
        item.typeState = item.itemType switch
        {
            Icecream when types.Length > 0 =>
                Enumerable.Range(0, EliminateItem.IcecreamParts).Sum(part =>
                    1L << (EliminateItem.IcecreamColours * (EliminateItem.IcecreamParts - part) - (int)types[part % types.Length])),
            Bulb => types.Length > 0 ? cycle | EliminateConstant.BULB_NEW_STATE_TAG : EliminateConstant.BULB_USE_SPAWN_TAG,
            ColorChangeStone56 => types.Length > 0 ? cycle : EliminateConstant.COLOR_CHANGE_STONE_USE_SPAWN_TAG,
            VendingMachine54 when phrase.Flag("closed") => 0,
            _ => item.typeState,
        };
        // Read after the colours, so a raw number replaces what they gave.
        if (phrase.Option("state") is { } state)
        {
            item.typeState = long.TryParse(state, out long bits) ? bits : throw phrase.Error($"\"{state}\" is not a whole number.");
        }
        // An absent or empty list leaves slotsTypes as it was.
        if (phrase.TypesOption("prizes") is [_, ..] prizes)
        {
            item.slotsTypes = Array.ConvertAll(prizes, prize =>
                EliminateSlots.Prizes.ContainsKey(prize) ? (int)prize : throw phrase.Error("A prize is ball, Bomb, Vertical or missile."));
        }
    }

    // Gives the cell that holds the record: the top left, but for a roller the end from which it counts its length.
    private static EliminateGridData Measure(Phrase phrase, EliminateItemData item, List<EliminateGridData> region)
    {
        var data = item.collectData;
        // Both measures rest on reading order: the first cell is on the top row and the last on
        // the bottom row.
        data.width = region.Max(cell => cell.wIndex) - region[0].wIndex + 1;
        data.height = region[0].hIndex - region[^1].hIndex + 1;
        // The count alone does not prove a rectangle. Cells (1, 2), (1, 3), (0, 1) and (0, 2)
        // measure 2 by 2 and number 4, yet they are skewed; the second test finds the cell to the
        // left of the first.
        if (region.Count != data.width * data.height || region.Exists(cell => cell.wIndex < region[0].wIndex))
        {
            throw phrase.Error($"A {item.itemType} must be drawn as a rectangle.");
        }
        data.collectType = item.itemType is Jigsaw or Fragstone or Shutter06 or Roller61 ? item.itemType : None;
        // Takes dir= only for these two kinds, and the value is used only in their branches below.
        var way = item.itemType is Shutter06 or Roller61
            ? phrase.Named<EliminateDirection>(phrase.Option("dir") ?? "down", "direction")
            : default;
        if (item.itemType == Shutter06)
        {
            // The record lies at the roller, which for a blind that is drawn out to the left is on the right.
            data.count = way != EliminateDirection.Up ? (int)way : throw phrase.Error("A shutter hangs down, left or right.");
            // The top row leads the region, so index width - 1 is its right end. Both choices lie
            // on that row, which is why only gridW changes.
            var roller = region[way == EliminateDirection.Left ? data.width - 1 : 0];
            item.gridW = roller.wIndex;
            return roller;
        }
        if (item.itemType != Roller61)
        {
            return region[0];
        }
        // Rolling up or down asks for a single row, and rolling sideways for a single column.
        if ((way is EliminateDirection.Up or EliminateDirection.Down ? data.height : data.width) != 1)
        {
            throw phrase.Error("A roller is one line of cells, across the way it rolls.");
        }
        // The last cell is the right end of a row or the bottom of a column. The length then goes
        // into height whichever way the roller lies: three cells are stored as width 0 and height
        // 3.
        var home = way is EliminateDirection.Up or EliminateDirection.Right ? region[^1] : region[0];
        (item.gridH, item.gridW, item.typeState, data.width, data.height) = (home.hIndex, home.wIndex, (int)way, 0, region.Count);
        return home;
    }

    private static void ReadCollectData(Phrase phrase, EliminateItemData item)
    {
        var data = item.collectData;
        // An explicit collect= wins for every kind. The rocket case relies on the enum's order,
        // with one run of SideCount types for each colour: with four sides, an offset of 5 gives 5
        // / 4 = 1, so Match1 + 1. Other kinds keep the type that Measure may have set.
        data.collectType = phrase.Option("collect") is { } wanted ? phrase.Type(wanted) : item.itemType switch
        {
            ChargeLightning or ChargeSculpture59 => item.itemType,
            >= CollectRocketRedUp and <= CollectRocketPuppleRight => Match1 + (item.itemType - CollectRocketRedUp) / Cells.SideCount,
            Collector => throw phrase.Error("A Collector needs collect=PIECE."),
            _ => data.collectType,
        };
        // Without a type to collect, none of these options is taken, so End reports them.
        if (data.collectType != None)
        {
            data.count = phrase.NumberOption("count") ?? data.count;
            // Both rank= and width= fill this field, and rank= is looked for first.
            data.width = phrase.NumberOption("rank") ?? phrase.NumberOption("width") ?? data.width;
            data.height = phrase.NumberOption("height") ?? data.height;
        }
    }

    private void ClearClaimedCells()
    {
        foreach (var cell in claimed)
        {
            // Goes by the type alone, so another piece that carries the random flag stays.
            cell.items = Array.FindAll(cell.items, item => item.itemType != EliminateItemType.Random);
        }

        // Runs after the random pieces have gone, so that they do not count as taking a place. A
        // path begins after the vine's own cell, so the vine does not block itself there.
        foreach (var (vine, path) in vines)
        {
            if (path.FirstOrDefault(cell => cell.items.Any(TakesAVinesPlace)) is { } taken)
            {
                throw vine.Error($"The vine's path runs through {NameOf(taken.hIndex, taken.wIndex)}, where another piece is drawn.");
            }
        }
    }

    /// <summary>
    /// A type that the catalogue does not list counts as Middle, and so blocks the vine.
    /// </summary>
    private static bool TakesAVinesPlace(EliminateItemData item) =>
        (PieceCatalogue.Find(item.itemType)?.Layer ?? EliminateLayer.Middle) == EliminateLayer.Middle;
}
