/*
 * Turns the statements of one page into an EliminatePageData. Compile makes a new compiler for
 * each call, and the fields carry what one step learns to the next. The legend is read first,
 * since the board's symbols are checked against it; the board then fixes the page's size and
 * cells, which overlays and cell names rely on. The settings follow, then the placing of pieces,
 * the search for falling loops, and last the targets. Bad input ends the work with an exception
 * built by the statement, row or phrase at hand.
 */
using System.Globalization;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>Compiles one page of a level drawing: its settings, its legend and its pictures.</summary>
public sealed partial class PageCompiler
{
    /// <summary>Large, so that the extra chance that the draw gives to the first type does not show.</summary>
    public const int DefaultRate = 100;
    /// <summary>
    /// Counts only as a whole word: on the board it leaves the cell out, and on an overlay it is
    /// passed over like a dot.
    /// </summary>
    private const string Hole = "-";

    /// <summary>What the symbols mean unless a legend line says otherwise.</summary>
    public static readonly IReadOnlyDictionary<char, string> StandardLegend = new Dictionary<char, string>
    {
        ['.'] = "Random",
        ['+'] = "",
        ['r'] = "red",
        ['g'] = "green",
        ['b'] = "blue",
        ['y'] = "yellow",
        ['p'] = "purple",
        ['o'] = "orange",
        ['H'] = "Horizon",
        ['V'] = "Vertical",
        ['B'] = "Bomb",
        ['M'] = "missile",
        ['@'] = "ball",
        ['1'] = "ObstacleOne",
        ['2'] = "ObstacleTwo",
        ['3'] = "ObstacleThree",
        ['4'] = "ObstacleFour",
        ['5'] = "ObstacleFive",
        ['|'] = "wall right",
        ['_'] = "wall down",
        ['^'] = "fall up",
        ['v'] = "fall down",
        ['<'] = "fall left",
        ['>'] = "fall right",
        ['$'] = "spawn",
        ['!'] = "no-spawn",
    };

    private readonly EliminatePageData page = new();
    /// <summary>
    /// Each symbol stands for a list of terms, which is empty for a symbol that means a bare cell,
    /// such as '+'.
    /// </summary>
    private readonly Dictionary<char, Statement[]> legend = [];
    /// <summary>
    /// Keyed by row and column, with row 0 at the bottom. Holes have no entry, so a failed lookup
    /// means a hole or a place off the board.
    /// </summary>
    private readonly Dictionary<(int H, int W), EliminateGridData> cells = [];
    // For each symbol, the cells that carry it, in reading order.
    private readonly OrderedDictionary<char, List<EliminateGridData>> marked = [];
    private EliminateRandomItemData colours =
        new() { randomTypes = [Match1, Match2, Match3, Match4], randomRates = [DefaultRate, DefaultRate, DefaultRate, DefaultRate] };
    /// <summary>
    /// Null until a "start-colours" line is read; the page then opens with this table in place of
    /// the ordinary one.
    /// </summary>
    private EliminateRandomItemData? startColours;
    /// <summary>
    /// Begins as a copy of the page's opening statement with the text "spawn", and is replaced
    /// whole by a "spawn" setting, the last one winning.
    /// </summary>
    private Statement defaultSpawner;
    private string spawnerPlaces = "open";
    private bool exitsAtEnds;

    private PageCompiler(Statement start) => defaultSpawner = start with { Text = "spawn" };

    public static EliminatePageData Compile(Statement start, List<Statement> statements)
    {
        var compiler = new PageCompiler(start);
        // With several boards the last one counts; Apply passes over each board statement, because
        // the board is read here.
        var board = statements.FindLast(statement => statement.Keyword == "board") ?? throw start.Error("A page needs a board.");
        compiler.ReadLegend(board, statements.Where(statement => statement.IsLegend));
        compiler.ReadBoard(board);
        // Targets may count the pieces, so they wait until those are placed.
        var settings = statements.Where(statement => !statement.IsLegend).ToLookup(statement => statement.Keyword == "targets");
        // A lookup gives an empty sequence for a missing key, so a page with no settings, or no
        // targets, needs no check.
        compiler.ApplyAll(settings[false]);
        // Waits until the settings are all read, so that "colours" and "start-colours" may come in
        // either order.
        compiler.page.randomItem = compiler.startColours ?? compiler.colours;
        compiler.PlaceEverything();
        // Can run only once the pieces are placed, as it examines the finished page. The cells of
        // the loop are named for the error as the drawing names them, such as c4.
        if (FallLoop.Find(compiler.page) is { } loop)
        {
            throw board.Error($"Pieces would fall round and round through {string.Join(" > ", loop.Select(cell => compiler.NameOf(cell.H, cell.W)))}:"
                + " one of these cells must fall out of the loop.");
        }
        compiler.ApplyAll(settings[true]);
        return compiler.page;
    }

    /// <summary>
    /// Splits a meaning at each plus that stands between spaces: the words red, +, wall, right give
    /// "red" and "wall right". The spaces put around the joined text let a plus at either end split
    /// too, and empty terms are dropped, so an empty meaning gives no terms. Each term is a copy of
    /// its line, with only the text changed.
    /// </summary>
    private static Statement[] Terms(Statement line, IEnumerable<string> words) =>
        [.. $" {string.Join(' ', words)} ".Split(" + ", StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(term => line with { Text = term })];

    private void ReadLegend(Statement board, IEnumerable<Statement> lines)
    {
        // The standard meanings go in first so that legend lines can overwrite them. They have no
        // line of their own, so their terms are copies of the board statement.
        foreach (var (symbol, meaning) in StandardLegend)
        {
            legend[symbol] = Terms(board, [meaning]);
        }
        foreach (var line in lines)
        {
            // The symbol is the first character of the keyword, and the meaning starts at the
            // third word. A later line for the same symbol replaces an earlier one.
            legend[line.Keyword[0]] = Terms(line, line.Words.Skip(2));
        }
    }

    private void ReadBoard(Statement board)
    {
        string[][] picture = board.Picture();
        (page.width, page.height) = (picture[0].Length, picture.Length);
        foreach (var (h, w, word, row) in Positions(board).Where(position => position.Word != Hole))
        {
            // One word may hold several symbols: "r|" marks the same cell under both 'r' and '|'.
            Mark(cells[(h, w)] = new EliminateGridData { hIndex = h, wIndex = w }, word, row);
        }
        // Sorted from the bottom row up and left to right, whereas the marks are made in reading
        // order, from the top row down.
        page.grids = [.. cells.Values.OrderBy(cell => (cell.hIndex, cell.wIndex))];
    }

    // The words of a picture that lies over the board, without the dots and dashes that keep it in shape.
    private IEnumerable<(EliminateGridData Cell, string Word, Statement Row)> Overlay(Statement picture) =>
        from position in Positions(picture)
        where position.Word is not ("." or Hole)
        select (CellAt(position.H, position.W, position.Row.Error), position.Word, position.Row);

    /// <summary>
    /// Pairs each word of a picture with its cell's place, turning the rows over because pictures
    /// are written from the top and rows count from the bottom. On a board 9 high, the first line
    /// is row 8 and the last is row 0. Each word keeps its row statement, so that an error can
    /// point at it.
    /// </summary>
    private IEnumerable<(int H, int W, string Word, Statement Row)> Positions(Statement statement)
    {
        string[][] picture = statement.Picture();
        return picture.Length == page.height && picture[0].Length == page.width
            ? picture.SelectMany((words, y) => words.Select((word, w) => (page.height - 1 - y, w, word, statement.Rows[y])))
            : throw statement.Error($"This picture must be the board's size, {page.width} by {page.height}.");
    }

    private void Mark(EliminateGridData cell, string symbols, Statement row)
    {
        foreach (char symbol in symbols)
        {
            if (!legend.ContainsKey(symbol))
            {
                throw row.Error($"The symbol '{symbol}' is not in the legend.");
            }
            // The first sight of a symbol fixes its place in the order of symbols; layers read
            // later add their cells to the end of its list.
            marked.TryAdd(symbol, []);
            marked[symbol].Add(cell);
        }
    }

    private void ApplyAll(IEnumerable<Statement> statements)
    {
        foreach (var statement in statements)
        {
            // The phrase is used up as Apply reads it, and End closes it after each statement, so
            // a new setting must take all its words from the phrase.
            var phrase = new Phrase(statement);
            Apply(statement, phrase);
            phrase.End();
        }
    }

    private void Apply(Statement statement, Phrase phrase)
    {
        switch (phrase.Keyword)
        {
            case "board":
                break;
            case "layer":
                Overlay(statement).ToList().ForEach(position => Mark(position.Cell, position.Word, position.Row));
                break;
            case "wind":
                ReadWind(statement, phrase);
                break;
            case "colours":
                colours = Table(phrase);
                break;
            case "start-colours":
                startColours = Table(phrase);
                break;
            case "spawn":
                defaultSpawner = statement;
                // The statement itself is kept for later, so its words are only taken off the
                // phrase here.
                phrase.Rest();
                break;
            case "spawners":
                spawnerPlaces = phrase.Next("open, top or none") is ("open" or "top" or "none") and var places
                    ? places
                    : throw phrase.Error("Spawners are \"open\", \"top\" or \"none\".");
                break;
            case "exits":
                exitsAtEnds = true;
                break;
            case "every":
                // These lines add up, unlike "colours" or "spawn", where the last one wins.
                everywhere.AddRange(Terms(statement, phrase.Rest()));
                break;
            case "targets":
                page.targets = LevelCompiler.Targets(phrase, [page]);
                break;
            case "connect":
                page.connectToPrePage = 1;
                break;
            case "next":
                page.moveDirection = phrase.NextDirection();
                break;
            case "forbid-tap":
                page.forbidSingleTapStep = phrase.NextNumber();
                break;
            case "step":
                page.tutoralData.waves = [.. page.tutoralData.waves, ReadStep(phrase)];
                break;
            default:
                throw phrase.Error($"\"{phrase.Keyword}\" is not a setting of a page.");
        }
    }

    private static EliminateRandomItemData Table(Phrase phrase)
    {
        var (types, rates) = phrase.Weighted(phrase.Rest(), DefaultRate);
        return new EliminateRandomItemData { randomTypes = types, randomRates = rates };
    }

    private void ReadWind(Statement statement, Phrase phrase)
    {
        page.wind = new EliminateWindData { existWind = true, isJustShow = phrase.Flag("show") };
        // Read in the invariant culture, so that 1.5 means the same on every machine. The negated
        // comparison also turns away NaN, which a plain "<= 0" would let through.
        if (!float.TryParse(phrase.Next("its seconds"), CultureInfo.InvariantCulture, out page.wind.timeInterval)
            || !(page.wind.timeInterval > 0))
        {
            throw phrase.Error("The wind needs the seconds between its changes, more than 0.");
        }
        // The picture is optional; without rows no cell is given a direction.
        foreach (var (cell, word, row) in statement.Rows.Count > 0 ? Overlay(statement) : [])
        {
            // The place in this string is cast to EliminateDirection, so its order must match that
            // enum's numbers: '<' gives 2. Words longer than one character are refused rather than
            // read by their first.
            int side = word.Length == 1 ? "^v<>".IndexOf(word[0]) : -1;
            blown[cell] = side >= 0 ? (EliminateDirection)side : throw row.Error("The wind is drawn with ^ v < > and dots.");
        }
    }

    private EliminateTutoralData.TutoralWave ReadStep(Phrase phrase)
    {
        var wave = new EliminateTutoralData.TutoralWave
        {
            info = phrase.Option("text") ?? "",
            isInOrder = !phrase.Flag("any-order"),
            enableTap = phrase.Flag("tap"),
            uiProp = phrase.Named<PropType>(phrase.Option("booster") ?? nameof(PropType.None), "booster"),
            target = phrase.Option("point") switch
            {
                null => -1,
                "moves" => 0,
                "targets" => 1,
                var other => phrase.Number(other),
            },
        };
        // Cells that the player is to use are joined to the shown ones, so they need not be named
        // twice; Union drops repeats. Only the first cell of "at" places the text.
        var used = NamedCells(phrase, "use");
        (wave.interactGridsH, wave.interactGridsW) = RowsAndColumns(used);
        (wave.showGridsH, wave.showGridsW) = RowsAndColumns(NamedCells(phrase, "show").Union(used));
        (wave.missleGridH, wave.missleGridW) = RowsAndColumns(NamedCells(phrase, "missiles"));
        if (NamedCells(phrase, "at") is [var at, ..])
        {
            (wave.infoH, wave.infoW) = (at.hIndex, at.wIndex);
        }
        return wave;
    }

    // Cells are named as in a spreadsheet: c4 is the third of the fourth line, and b2:d4 is a rectangle.
    private List<EliminateGridData> NamedCells(Phrase phrase, string option)
    {
        (int H, int W) Position(string name) => name is [>= 'a' and <= 'z' and var column, _, ..]
            ? (page.height - phrase.Number(name[1..]), column - 'a')
            : throw phrase.Error($"\"{name}\" is not a cell such as c4.");

        // On a board 9 high, c4 is row 9 - 4 = 5, column 2. The rectangle b2:d4 takes rows 7 down
        // to 5 and columns 1 to 3, so its first corner must be the top left. Holes inside a
        // rectangle are passed over, while a single name that hits one is an error.
        return [.. phrase.ListOption(option).SelectMany(name => Array.ConvertAll(name.Split(':'), Position) switch
        {
            [var one] => [CellAt(one.H, one.W, phrase.Error)],
            [var from, var to] =>
                cells.Values.Where(cell => cell.hIndex <= from.H && cell.hIndex >= to.H && cell.wIndex >= from.W && cell.wIndex <= to.W),
            _ => throw phrase.Error($"\"{name}\" is not a rectangle such as b2:d4."),
        })];
    }

    /// <summary>
    /// Gives two arrays that run side by side: the same index in both is one cell. The list is
    /// walked twice, so it must yield the same cells each time.
    /// </summary>
    private static (int[] H, int[] W) RowsAndColumns(IEnumerable<EliminateGridData> list) =>
        ([.. list.Select(cell => cell.hIndex)], [.. list.Select(cell => cell.wIndex)]);

    /// <summary>
    /// Null when the step leads into a hole or off the board.
    /// </summary>
    private EliminateGridData? Beside(EliminateGridData cell, (int H, int W) step) =>
        cells.GetValueOrDefault((cell.hIndex + step.H, cell.wIndex + step.W));

    /// <summary>
    /// The caller passes the way to make the error, so the message is tied to the row or phrase
    /// that named the cell.
    /// </summary>
    private EliminateGridData CellAt(int h, int w, Func<string, LevelDrawingException> error) =>
        cells.GetValueOrDefault((h, w)) ?? throw error($"The board has no cell at {NameOf(h, w)}.");

    /// <summary>
    /// The reverse of how NamedCells reads a name: row 5, column 2 on a board 9 high is c4.
    /// </summary>
    private string NameOf(int h, int w) => $"{(char)('a' + w)}{page.height - h}";
}
