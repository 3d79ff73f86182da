/*
 * Merges up to three family drawings into one drawing on a board of the maximum size. The
 * constructor tries the families in an order shuffled by the seed, and TryAdd gives each a random
 * shift at which its footprint overlaps nothing placed before. The cells, legend, targets and
 * spawns gather in shared lists, from which Drawing writes the level text and Name joins the
 * families used. Families that do not fit are passed over, so a mixture can hold fewer than three.
 */
using EliminateModule;
using static EliminateModule.EliminateConstant;

namespace Brightmoor.Workbench;

/// <summary>A level of the largest size that holds the pieces and targets of three family levels, each moved to where it fits.</summary>
public sealed class Mixture
{
    private const int FamiliesInOne = 3;
    private const int Moves = 20;
    private const string Plain = ".";

    /// <summary>The first of the letters that stand in for the families' own symbols, which would clash.</summary>
    private const char FirstSymbol = 'Ѐ';

    /// <summary>Levels that use these say something about the whole board, and cannot share it.</summary>
    private static readonly string[] Exclusive = ["page", "wind", "every"];

    /// <summary>
    /// Keyed by column and row of the mixture, with row 0 at the top. A cell without an entry is
    /// drawn as plain.
    /// </summary>
    private readonly Dictionary<(int X, int Y), string> words = [];
    private readonly List<string> names = [];
    private readonly List<string> lines = [];
    private readonly List<string> targets = [];
    private readonly List<string> spawned = [];
    private char nextSymbol = FirstSymbol;

    public Mixture(IReadOnlyDictionary<string, string> families, int seed)
    {
        var random = new Random(seed);
        // OrderBy draws all its sort keys before the first pass of the loop, so the shuffle never
        // interleaves with the random shifts that TryAdd takes from the same generator.
        foreach (var (name, drawing) in families.OrderBy(_ => random.Next()))
        {
            if (names.Count < FamiliesInOne && TryAdd(drawing, random))
            {
                names.Add(name);
            }
        }
    }

    public string Name => string.Join('+', names);

    /// <summary>
    /// Of targets with the same name before the colon, the first one added stays: x:3 followed by
    /// x:5 gives x:3. Distinct drops settings that families share word for word; legend lines
    /// differ by their symbols.
    /// </summary>
    public string Drawing => string.Join('\n',
    [
        $"moves {Moves}",
        $"targets {string.Join(' ', targets.DistinctBy(target => target.Split(':')[0]))}",
        $"spawn colours {string.Join(' ', spawned)}",
        .. lines.Distinct(),
        "board",
        .. Enumerable.Range(0, MAX_GRID_HEIGHT)
            .Select(y => string.Join(' ', Enumerable.Range(0, MAX_GRID_WIDTH).Select(x => words.GetValueOrDefault((x, y), Plain)))),
    ]);

    /// <summary>
    /// Both refusals come before TakeSettings, so a family that is turned down leaves no symbols,
    /// targets or cells behind.
    /// </summary>
    private bool TryAdd(string drawing, Random random)
    {
        var statements = Statement.Parse(drawing, "family");
        if (statements.Exists(statement => Exclusive.Contains(statement.Keyword) || statement.Words.Contains("portal")))
        {
            return false;
        }

        var footprint = Footprint(drawing, statements);
        // With a width of W the shifts run from -W to W - 1, enough to bring a cell from one edge
        // to the other. One cell that is off the board, in the top row or already taken rules a
        // shift out.
        var shifts = (
            from x in Enumerable.Range(-MAX_GRID_WIDTH, 2 * MAX_GRID_WIDTH)
            from y in Enumerable.Range(-MAX_GRID_HEIGHT, 2 * MAX_GRID_HEIGHT)
            where footprint.Keys.All(cell => IsFree(cell.X + x, cell.Y + y))
            select (X: x, Y: y)).ToList();
        if (shifts.Count == 0)
        {
            return false;
        }

        var shift = shifts[random.Next(shifts.Count)];
        var renamed = TakeSettings(statements);
        foreach (var ((x, y), word) in footprint)
        {
            words[(x + shift.X, y + shift.Y)] = string.Concat(word.Select(symbol => renamed.GetValueOrDefault(symbol, symbol)));
        }

        return true;
    }

    // The top row stays plain, so that there is always something to move.
    private bool IsFree(int x, int y) => x is >= 0 and < MAX_GRID_WIDTH && y is > 0 and < MAX_GRID_HEIGHT && !words.ContainsKey((x, y));

    /// <summary>The cells that are not plain, and those that a path or a strip runs through, with their words.</summary>
    private static Dictionary<(int X, int Y), string> Footprint(string drawing, List<Statement> statements)
    {
        var page = LevelCompiler.Compile(drawing, "family").subLevels[0].pages[0];
        var cells = page.grids;
        // Pairs of row and column, with rows counted from the bottom. Cells without items are
        // included, so that they keep their place too.
        var crossed = cells.SelectMany(cell => cell.items)
            .SelectMany(item => item.pathH.Zip(item.pathW))
            .Concat(cells.Where(cell => cell.items.Length == 0).Select(cell => (cell.hIndex, cell.wIndex)))
            .ToHashSet();
        var pictures = statements.Where(statement => statement.Keyword is "board" or "layer").Select(each => each.Picture()).ToList();
        // Layers add their symbols to the board's word without the fillers: "a" under "b" gives
        // "ab", and "a" under "." stays "a". Pictures count rows from the top, so in a page of
        // height 9 row 0 is looked up in crossed as row 8.
        return (
            from y in Enumerable.Range(0, page.height)
            from x in Enumerable.Range(0, page.width)
            let word = pictures[0][y][x] + string.Concat(pictures.Skip(1).Select(layer => layer[y][x].Trim('.', '-')))
            where word != Plain || crossed.Contains((page.height - 1 - y, x))
            select KeyValuePair.Create((x, y), word)).ToDictionary();
    }

    /// <summary>Returns the new symbols of the legend.</summary>
    private Dictionary<char, char> TakeSettings(List<Statement> statements)
    {
        var renamed = new Dictionary<char, char>();
        foreach (var statement in statements)
        {
            string[] rest = [.. statement.Words.Skip(1)];
            if (statement.IsLegend)
            {
                // The counter runs on across families, so the same letter in two of them gets two
                // symbols. It moves on only in the next line, after the legend line has used the
                // same value.
                renamed[statement.Keyword[0]] = nextSymbol;
                lines.Add($"{nextSymbol++} {string.Join(' ', rest)}");
            }
            else if (statement.Keyword == "targets")
            {
                targets.Add(rest[0]);
            }
            else if (statement.Keyword == "spawn")
            {
                spawned.AddRange(rest.Where(entry => entry != "colours"));
            }
            else if (statement.Keyword is "exits" or "generate")
            {
                lines.Add(string.Join(' ', statement.Words));
            }
        }

        return renamed;
    }
}
