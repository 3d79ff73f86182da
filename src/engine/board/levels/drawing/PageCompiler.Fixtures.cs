/*
 * Turns the legend's cell terms into walls, exits, portals, spawners and fall directions, then
 * derives the links, default spawners and wind that follow from them. PlaceEverything drives it
 * and its order matters: links read directions and portals, while default spawners and end exits
 * ask Successor what a cell feeds, and Successor reads the links. Links written by hand and cells
 * marked no-spawn are recorded in sets that the derived passes consult. Reading a Phrase uses up
 * its words, so each cell gets a new one.
 */
using static EliminateModule.EliminateDirection;

namespace EliminateModule;

// What is fixed to a cell, and the links and spawners that follow from the board's shape.
public sealed partial class PageCompiler
{
    /// <summary>
    /// Marks an absent min or max in a spawner row, as zero is a number that a drawing may give.
    /// </summary>
    private const int NoRule = -1;
    /// <summary>
    /// Caps showSpawnTypes, for a show= list as well as for the default choice.
    /// </summary>
    private const int MostShownTypes = 2;

    /// <summary>
    /// Keywords that AddFixture handles cell by cell. Any other keyword except fall is read as the
    /// name of a piece, so a new fixture needs an entry here as well as a case there.
    /// </summary>
    private static readonly string[] FixtureKeywords = ["wall", "exit", "spawn", "no-spawn", "portal", "links", "dye", "weight"];

    private readonly List<Statement> everywhere = [];
    /// <summary>
    /// The way the wind moves a cell. A cell without an entry goes by its own fall direction.
    /// </summary>
    private readonly Dictionary<EliminateGridData, EliminateDirection> blown = [];
    private readonly HashSet<EliminateGridData> withoutSpawner = [];
    /// <summary>
    /// Pairs of cell and flow whose links were written out, even as an empty list; Link passes them
    /// over.
    /// </summary>
    private readonly HashSet<(EliminateGridData, EliminateDirection)> linkedByHand = [];

    private void PlaceEverything()
    {
        // The sort is stable, so within each group the page-wide terms stay ahead of those of a
        // symbol. A symbol's own fall or dye therefore replaces the one given for every cell.
        var uses = everywhere.Select(term => (Term: term, Cells: cells.Values.ToList()))
            .Concat(marked.SelectMany(symbol => legend[symbol.Key].Select(term => (Term: term, Cells: symbol.Value))))
            // Everything else is placed relative to the fall directions.
            .OrderBy(use => use.Term.Keyword != "fall");
        foreach (var (term, where) in uses)
        {
            if (term.Keyword == "fall" || FixtureKeywords.Contains(term.Keyword))
            {
                for (int i = 0; i < where.Count; i++)
                {
                    var phrase = new Phrase(term);
                    AddFixture(phrase, where[i], i);
                    phrase.End();
                }
            }
            else
            {
                AddPieces(term, where);
            }
        }
        // Waits until all terms are placed, because a random piece may be drawn on a track's cell
        // after the track itself.
        ClearClaimedCells();
        Array.ForEach(page.grids, Link);
        AddSpawners(cell => cell.direction);
        AddWind();
        // A cell that can only slide onward still counts as an end, since Successor sees just
        // straight links and portals.
        foreach (var cell in page.grids.Where(cell => exitsAtEnds && Successor(cell, cell.direction) == null))
        {
            AddExit(cell, cell.direction, []);
        }
    }

    /// <summary>
    /// Carries out one term for one cell. The ordinal is the cell's place among those the term
    /// applies to, and only portals use it. Options must be taken before Rest empties the phrase:
    /// Flow stands ahead of ExitTypes in the argument list, so dir= is gone before the exit's types
    /// are read.
    /// </summary>
    private void AddFixture(Phrase phrase, EliminateGridData cell, int ordinal)
    {
        EliminateDirection Side(string name) => phrase.Named<EliminateDirection>(name, "side") is not None and var side
            ? side
            : throw phrase.Error($"\"{phrase.Keyword}\" needs a side, or a cell that falls some way.");
        // Without dir= the cell's own direction is used, so a cell that does not fall ends in the
        // error from Side.
        EliminateDirection Flow() => Side(phrase.Option("dir") ?? cell.direction.ToString());

        switch (phrase.Keyword)
        {
            case "fall":
                cell.direction = phrase.NextDirection();
                break;
            case "wall":
                Array.ForEach(phrase.Rest(), side => AddWall(cell, Side(side)));
                break;
            case "exit":
                AddExit(cell, Flow(), ExitTypes(phrase));
                break;
            case "spawn":
                AddSpawner(cell, Flow(), phrase);
                break;
            case "no-spawn":
                withoutSpawner.Add(cell);
                break;
            case "portal":
                AddPortal(phrase, cell, ordinal);
                break;
            case "links":
                LinkByHand(phrase, cell, Flow());
                break;
            case "dye":
                cell.varyType = phrase.Type(phrase.Next("a piece"));
                break;
            case "weight":
                cell.weight = phrase.NextNumber();
                break;
        }
    }

    // The format has no letter for -1, so beyond the bottom and left rims a wall names a position past the opposite one.
    private static void AddWall(EliminateGridData cell, EliminateDirection side) => cell.clapBoards[(int)side] = new EliminateClapBoardData
    {
        direction = side,
        gridH = cell.hIndex,
        gridW = cell.wIndex,
        nextGridH = cell.hIndex + side.Step().H is >= 0 and var h ? h : Cells.Rows,
        nextGridW = cell.wIndex + side.Step().W is >= 0 and var w ? w : Cells.Columns,
    };

    // The level text reads a list that is a single digit as no list, so such an exit would not read back as drawn.
    private static EliminateItemType[] ExitTypes(Phrase phrase)
    {
        var types = Array.ConvertAll(phrase.Rest(), phrase.Type);
        return types is [< (EliminateItemType)10 and var only]
            ? throw phrase.Error($"An exit cannot list {only} alone, since the level text would lose it: list none, or more.")
            : types;
    }

    /// <summary>
    /// Does nothing for None, which PlaceEverything passes for a cell that does not fall.
    /// </summary>
    private static void AddExit(EliminateGridData cell, EliminateDirection side, EliminateItemType[] types)
    {
        if (side != None)
        {
            cell.exits[(int)side] = new EliminateExitData { direction = side, outTypes = types };
        }
    }

    private void AddPortal(Phrase phrase, EliminateGridData cell, int ordinal)
    {
        bool visible = !phrase.Flag("hidden");
        string symbol = phrase.Next("the symbol of its outlet");
        // Portals and outlets pair up by position: the second cell with the portal's symbol leads
        // to the second cell marked with the outlet's. Too few outlets, or a symbol longer than
        // one character, gives null and so the error.
        var outlet = (symbol.Length == 1 ? marked.GetValueOrDefault(symbol[0])?.ElementAtOrDefault(ordinal) : null)
            ?? throw phrase.Error($"The portal at {NameOf(cell.hIndex, cell.wIndex)} has no cell marked '{symbol}' to lead to.");
        // Copies the outlet's direction as it stands now, which is one reason why fall terms go
        // first.
        cell.portal = new EliminatePortalData
        {
            direction = cell.direction,
            outDirection = outlet.direction,
            outterGridH = outlet.hIndex,
            outterGridW = outlet.wIndex,
            visible = visible,
        };
    }

    // An entry is type:rate, then any of :min=N, :max=N and :needed. The word "colours" stands for the page's.
    private void AddSpawner(EliminateGridData cell, EliminateDirection flow, Phrase phrase)
    {
        // Flags and options come out before Rest, which would otherwise hand them to SpawnRows as
        // entries.
        var spawner =
            new EliminateSpwanData { direction = flow, centernTypes = phrase.TypesOption("first"), breakTripple = !phrase.Flag("triples") };
        string? shown = phrase.Option("show");
        // Each row fills the same index in the five lists below, which keeps them equally long.
        // With no entries, the page's colours are used.
        var rows = phrase.Rest().DefaultIfEmpty("colours").SelectMany(entry => SpawnRows(entry, phrase)).ToList();
        spawner.itemTypes = [.. rows.Select(row => row.Type)];
        spawner.rates = [.. rows.Select(row => row.Rate)];
        spawner.mustExistThresholds = [.. rows.Select(row => row.Least)];
        spawner.sameTimeThresholds = [.. rows.Select(row => row.Most)];
        spawner.lessThanTargetCounts = [.. rows.Select(row => row.WhileNeeded)];
        var showable = shown?.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(phrase.Type)
            ?? spawner.itemTypes.Where(type => !EliminateConstant.IsMatchItemType(type));
        spawner.showSpawnTypes = [.. showable.Take(MostShownTypes)];
        cell.spawners[(int)flow] = spawner;
    }

    /// <summary>
    /// For red:3:max=2 the colons become spaces, the keyword is red, max=2 is taken out and the 3
    /// left over is the rate, which gives (Match1, 3, -1, 2, false). Options must go first, or
    /// NextNumber could meet one of them.
    /// </summary>
    private IEnumerable<(EliminateItemType Type, int Rate, int Least, int Most, bool WhileNeeded)> SpawnRows(string entry, Phrase line)
    {
        if (entry is "colours" or "nothing")
        {
            return entry == "nothing"
                ? []
                : colours.randomTypes.Zip(colours.randomRates, (type, rate) => (type, rate, NoRule, NoRule, false));
        }
        var parts = line.Within(entry.Replace(':', ' '));
        var (least, most, whileNeeded) = (parts.NumberOption("min") ?? NoRule, parts.NumberOption("max") ?? NoRule, parts.Flag("needed"));
        int rate = parts.IsSpent ? DefaultRate : parts.NextNumber();
        parts.End();
        return [(parts.Type(parts.Keyword), rate, least, most, whileNeeded)];
    }

    /// <summary>
    /// Each word is a path whose steps are summed to one offset: DL gives (-1, -1), a diagonal
    /// neighbour. D2 gives (-2, 0) and is refused, as is a path that returns to its start.
    /// </summary>
    private void LinkByHand(Phrase phrase, EliminateGridData cell, EliminateDirection flow)
    {
        var steps = phrase.Rest().Select(phrase.Steps)
            .Select(sides => (H: sides.Sum(side => side.Step().H), W: sides.Sum(side => side.Step().W)))
            .ToList();
        if (steps.Count > EliminateGridData.LinksPerDirection || steps.Exists(step => Math.Max(Math.Abs(step.H), Math.Abs(step.W)) != 1))
        {
            throw phrase.Error("A cell links to at most three of its neighbours, such as D DL DR.");
        }
        SetLinks(cell, flow, steps.Select(step => Beside(cell, step)));
        linkedByHand.Add((cell, flow));
    }

    // A piece falls straight on, or slides to a cell that flows the same way. From a portal it goes nowhere else.
    private void Link(EliminateGridData cell)
    {
        foreach (var flow in Cells.Sides)
        {
            if (linkedByHand.Contains((cell, flow)))
            {
                continue;
            }
            var (h, w) = flow.Step();
            // The two diagonals beside the flow. For down, (-1, 0), they are (-1, 1) and (-1, -1);
            // for left, (0, -1), they are (1, -1) and (-1, -1).
            var slides = new[] { Beside(cell, (h - w, w - h)), Beside(cell, (h + w, w + h)) }
                .Where(next => next != null && (next.direction == flow || blown.GetValueOrDefault(next, None) == flow));
            // The straight neighbour goes first and, unlike a slide, needs no matching direction.
            SetLinks(cell, flow, cell.portal.direction == flow ? [] : slides.Prepend(Beside(cell, (h, w))));
        }
    }

    /// <summary>
    /// Nulls are dropped before numbering, so slots fill from 0 without gaps: with no cell straight
    /// ahead, a slide takes slot 0. Slots beyond the last link are left as they were.
    /// </summary>
    private static void SetLinks(EliminateGridData cell, EliminateDirection flow, IEnumerable<EliminateGridData?> links)
    {
        foreach (var (slot, next) in links.OfType<EliminateGridData>().Index())
        {
            cell.nextGridsH[(int)flow].nexts[slot] = next.hIndex;
            cell.nextGridsW[(int)flow].nexts[slot] = next.wIndex;
        }
    }

    // The cell that this one feeds without sliding.
    private EliminateGridData? Successor(EliminateGridData cell, EliminateDirection flow)
    {
        if (cell.portal.direction != None)
        {
            return cells[(cell.portal.outterGridH, cell.portal.outterGridW)];
        }
        var links = flow == None ? [] : cell.nextGridsH[(int)flow].nexts.Zip(cell.nextGridsW[(int)flow].nexts);
        // A straight link shares the cell's row or column and a slide shares neither: from (4, 2),
        // the link (3, 2) counts and (3, 3) does not.
        return links.Where(link => link.First == cell.hIndex || link.Second == cell.wIndex).Select(cells.GetValueOrDefault)
            .FirstOrDefault();
    }

    /// <summary>
    /// Gives the default spawner to cells that nothing feeds straight or through a portal; being
    /// reached by a slide does not count as fed.
    /// </summary>
    private void AddSpawners(Func<EliminateGridData, EliminateDirection> flowOf)
    {
        var fed = page.grids.Select(cell => Successor(cell, flowOf(cell))).ToHashSet();
        foreach (var cell in page.grids.Where(cell => spawnerPlaces != "none" && !fed.Contains(cell) && !withoutSpawner.Contains(cell)))
        {
            var flow = flowOf(cell);
            var (h, w) = flow.Step();
            // Looks back against the flow for any cell at all. In a falling column with cells in
            // rows 0 to 3 and 5, row 3 is unfed but has row 5 behind it, so it gets a spawner only
            // when spawnerPlaces is "open".
            bool startsLane = Enumerable.Range(1, Cells.Rows).All(back => Beside(cell, (-back * h, -back * w)) == null);
            if (flow != None && cell.spawners[(int)flow].direction == None && (startsLane || spawnerPlaces == "open"))
            {
                AddSpawner(cell, flow, new Phrase(defaultSpawner));
            }
        }
    }

    private void AddWind()
    {
        if (!page.wind.existWind)
        {
            return;
        }
        // A hole in the page becomes None, so H0 and W0 keep one entry for each position.
        EliminateDirection InWind(EliminateGridData? cell) => cell == null ? None : blown.GetValueOrDefault(cell, cell.direction);
        page.wind.H0 = [.. Enumerable.Range(0, page.height).Select(h => new EliminateWaveWidth
        {
            W0 = [.. Enumerable.Range(0, page.width).Select(w => InWind(cells.GetValueOrDefault((h, w))))],
        })];
        // This second pass leaves the earlier spawners alone, since AddSpawners skips a side that
        // already has one.
        if (!page.wind.isJustShow)
        {
            AddSpawners(InWind);
        }
    }
}
