/*
 * Builds the text of one candidate level from the plan's families and shapes. Compose takes one of
 * four ways: the drawing of a family introduced at this level, a coin board, a mixture based on a
 * family's own drawing, or families laid into the zones of a shape. The ways share a seeded random
 * source and a legend that SymbolFor fills as cells are written, so Legend must run after the
 * boards are built. Both carry over between calls, so use an instance for one Compose. LevelTuner
 * raises the attempt and shifts the heat until a candidate suits.
 */
using System.Text.RegularExpressions;

namespace Brightmoor.Workbench;

/// <summary>Composes one candidate for a level, as an ordinary drawing. The same level, try and heat always give the same one.</summary>
/// <param name="heat">How demanding to make it, from 0 to <see cref="Hottest"/>.</param>
public sealed partial class LevelComposer(LevelPlan plan, int level, int attempt, int heat)
{
    public const int Hottest = 5;

    private const int MostTargets = 4;

    // A family whose pieces have no target icon, such as the rope, is only ever an obstacle.
    private static bool IsTarget(string target) => target != "";
    private const int TriesWithTheNewest = 10;
    /// <summary>
    /// Strength is heat modulo this, so it starts again when the fifth colour comes: heat 2 means
    /// four colours and strength 2, heat 3 five colours and strength 0.
    /// </summary>
    private const int HeatOfFiveColours = 3;

    /// <summary>A family stays a likely choice for this many levels after it was introduced.</summary>
    private const int Novelty = 12;

    private static readonly string[] AllColours = ["red", "green", "blue", "yellow", "purple", "orange"];

    /// <summary>
    /// Level 57, attempt 3 gives seed 57003. Heat is not in the seed, so changing it alone starts
    /// from the same draws.
    /// </summary>
    private readonly Random random = new(level * 1000 + attempt);
    private readonly Dictionary<string, char> legend = [];

    /// <summary>The letters that are still free for the legend.</summary>
    private string symbols = "acdefhijklmnqstuwxzACDEFGIJKLNOPQRSTUWXYZ";

    /// <summary>
    /// Strictly earlier levels, so a family is not mixed in at the level that introduces it.
    /// </summary>
    private IEnumerable<Family> Known => plan.Families.Where(family => family.From < level);

    public string Compose()
    {
        if (plan.IntroducedAt(level) is { } introduced)
        {
            var cells = CellsOf(BoardPicture().Match(introduced.Drawing!));
            // The step spans the whole board, from a1 to the last column's letter and the row
            // count: 9 columns and 10 rows give a1:i10.
            return $"{introduced.Drawing!.TrimEnd()}\n\nstep text={introduced.Text} show=a1:{(char)('a' + cells[0].Length - 1)}{cells.Length}\n";
        }

        if (plan.TypeOf(level) == EliminateLevelType.GoldCoinLevel)
        {
            return CoinLevel();
        }

        // What has just been introduced comes back at once, if it can be made to fit.
        var lead = (attempt < TriesWithTheNewest ? plan.IntroducedAt(level - 1) : null) ?? Pick(Known);
        // Mixture builds on the lead's own drawing, so a family of style None needs one.
        return lead.Style == ZoneStyle.None ? Mixture(lead) : OnShapes(lead);
    }

    /// <summary>
    /// Group 1 holds the rows up to the first blank line; the whole match also holds the keyword
    /// line, which Mixture replaces with it.
    /// </summary>
    [GeneratedRegex(@"^board\n((?:.+\n)+)", RegexOptions.Multiline)]
    private static partial Regex BoardPicture();

    [GeneratedRegex(@"^targets .*$", RegexOptions.Multiline)]
    private static partial Regex TargetsLine();

    private static string[][] CellsOf(Match board) =>
        [.. board.Groups[1].Value.TrimEnd().Split('\n').Select(row => row.Split(' ', StringSplitOptions.RemoveEmptyEntries))];

    private static string Picture(string keyword, IEnumerable<IEnumerable<string>> rows) =>
        $"\n{keyword}\n{string.Concat(rows.Select(row => string.Join(' ', row) + "\n"))}";

    /// <summary>
    /// The clamp lets callers pass strengths outside the list: with two pieces, -1 gives the first
    /// and 3 the second.
    /// </summary>
    private static string TermOf(Family family, int strength) =>
        (family.Style is ZoneStyle.Under or ZoneStyle.Cover ? "Random + " : "") + family.Pieces[Math.Clamp(strength, 0, family.Pieces.Length - 1)];

    private bool Chance(int oneIn) => random.Next(oneIn) == 0;

    /// <summary>Any of them, but most likely one that the player has only just met.</summary>
    private Family Pick(IEnumerable<Family> families)
    {
        var all = families.ToList();
        var fresh = all.FindAll(family => level - family.From <= Novelty);
        var zoned = all.FindAll(family => family.Style != ZoneStyle.None);
        // With fresh families, each list has a one in three chance; without, zoned and all share
        // evenly. The zoned list is indexed unchecked, so the families passed must include one
        // with a zone style.
        var choice = fresh.Count > 0 && Chance(3) ? fresh : Chance(2) ? zoned : all;
        return choice[random.Next(choice.Count)];
    }

    /// <summary>
    /// A known term keeps its letter; a new one takes the letter at the legend's current size.
    /// Removing letters from symbols is therefore only sound before the first call.
    /// </summary>
    private string SymbolFor(string term) => (legend.TryGetValue(term, out var symbol) ? symbol : legend[term] = symbols[legend.Count]).ToString();

    private string Legend() => "\n" + string.Concat(legend.Select(entry => $"{entry.Value} = {entry.Key}\n"));

    // Every level keeps the first four, from which the day's collection draws its colour; a hotter one adds purple, the hottest orange.
    private string[] Colours(bool allowSix)
    {
        // Heat 0 to 2 gives four colours, 3 and 4 give five, and 5 gives six where allowed.
        var count = heat < HeatOfFiveColours ? 4 : allowSix && heat == Hottest ? 6 : 5;
        return AllColours[..count];
    }

    private string CoinLevel()
    {
        var shape = plan.Shapes[random.Next(plan.Shapes.Count)];
        var board = Picture("board", shape.Rows.Select(row => row.Select(cell => cell is 'a' or 'b' ? SymbolFor("Coin") : cell == '-' ? "-" : ".")));
        // Heat 3 asks for 80 coins. The 25 moves only hold the place: LevelTuner puts its own
        // figure there.
        return $"// {shape.Name}, full of coins.\nmoves 25\ntargets Coin:{50 + 10 * heat}\nspawn colours Coin:30:max=14\n{board}{Legend()}";
    }

    /// <summary>One to three families in the zones of a shape, or of two shapes one after the other.</summary>
    private string OnShapes(Family lead)
    {
        // One or two picks join the lead, and those sharing a target fall away, as do all but one
        // of those without a target. ToList makes the random picks happen just once.
        var families = Enumerable.Range(0, random.Next(1, 3)).Select(_ => Pick(Known.Where(family => family.Style != ZoneStyle.None))).Prepend(lead)
            .DistinctBy(family => family.Target).ToList();
        var colours = Colours(allowSix: true);
        var header = $"moves 25\ncolours {string.Join(' ', colours)}\n";
        var title = string.Join(", ", families.Select(family => family.Name));
        // Each further attempt moves on to the next shape, without using a random draw.
        var shape = plan.Shapes[(level * 7 + attempt) % plan.Shapes.Count];
        if (families.Count > 1 && heat is > 0 and < HeatOfFiveColours && Chance(6))
        {
            var second = plan.Shapes[random.Next(plan.Shapes.Count)];
            // Each page gets one family, so a third is dropped. The pages are built before the
            // legend is read, though it stands above them in the text.
            var pages = $"\npage\nnext down\n{Page(shape, families[..1], colours, light: true)}\npage\n{Page(second, families[1..2], colours, light: true)}";
            return $"// {shape.Name}, then {second.Name.ToLowerInvariant()}.\n{header}{Legend()}{pages}";
        }

        return $"// {shape.Name}: {title}.\n{header}{Page(shape, families, colours, light: false)}{Legend()}";
    }

    private string Page(Shape shape, List<Family> families, string[] colours, bool light)
    {
        var upsideDown = Chance(12) && families.TrueForAll(family => family.Style != ZoneStyle.Square);
        var rows = upsideDown ? shape.Rows.Reverse().ToArray() : shape.Rows;
        var cells = rows.Select(row => row.Select(cell => cell == '-' ? "-" : ".").ToArray()).ToArray();
        var strength = light ? 0 : heat % HeatOfFiveColours;
        // Zone a gets the strongest piece: heat 4 has strength 1, so a, b and c ask for 2, 1 and
        // 0. With fewer families than zones the last one repeats. ToList runs Fill now, so the
        // cells are filled before the steps below look for free ones.
        var placed = "abc".Take(light || (heat == 0 && families.Count < 3) ? 2 : 3)
            .Select((zone, index) => (Family: families[Math.Min(index, families.Count - 1)], Zone: zone, Strength: strength + 1 - index))
            .Where(part => Fill(cells, rows, part.Zone, part.Family, part.Strength)).Select(part => part.Family.Target).Where(IsTarget).Distinct().ToList();
        if (placed.Count < MostTargets && (placed.Count == 0 || Chance(3)))
        {
            // Heat 2 asks for 70 of a colour; heat 3, with its fifth colour, for 30.
            placed.Add($"{colours[random.Next(4)]}:{(colours.Length == 4 ? 50 : 30) + 10 * strength}");
        }

        var settings = upsideDown ? "every fall up\n" : "";
        // AddTeddies changes the board as part of this test, so it comes last. If it returns 0 the
        // cells are untouched and walls get their chance.
        if (!upsideDown && !light && placed.Count < MostTargets && Chance(8) && AddTeddies(cells) is > 0 and var teddies)
        {
            placed.Add($"DoughNut:{teddies}");
            settings += "exits\n";
        }
        else if (Chance(8))
        {
            AddWalls(cells);
        }

        return $"targets {string.Join(' ', placed)}\n{settings}{Picture("board", cells)}";
    }

    /// <summary>False when the family found no room in the zone.</summary>
    private bool Fill(string[][] cells, string[] zones, char zone, Family family, int strength)
    {
        var (side, width, any) = (family.Style == ZoneStyle.Square ? 2 : 1, zones[0].Length, false);
        for (var y = zones.Length - side; y >= 0; y--)
        {
            // Covers the left half; the mirror is written along with it. At width 9 a single cell
            // reaches the middle column, x 4, but a square stops at x 2, so it never overlaps its
            // mirror.
            for (var x = 0; 2 * (x + side) <= width + (side == 1 ? 1 : 0); x++)
            {
                var block = (from dy in Enumerable.Range(y, side) from dx in Enumerable.Range(x, side) select (Y: dy, X: dx)).ToList();
                if (block.TrueForAll(cell => zones[cell.Y][cell.X] == zone && cells[cell.Y][cell.X] == "."))
                {
                    // The letter is asked for only once there is room, so a family that fits
                    // nowhere leaves no legend entry.
                    block.ForEach(cell => cells[cell.Y][cell.X] = cells[cell.Y][width - 1 - cell.X] = SymbolFor(TermOf(family, strength)));
                    any = true;
                }
            }
        }

        return any;
    }

    /// <summary>A pair, at the top of two columns that have no hole further down.</summary>
    private int AddTeddies(string[][] cells)
    {
        var (x, width) = (random.Next(1, 4), cells[0].Length);
        // Trims the holes above and below the column. The list holds the board's own row arrays,
        // so writing to column[0] changes the board. At least one cell of the column must not be a
        // hole.
        var column = cells.SkipWhile(row => row[x] == "-").Reverse().SkipWhile(row => row[x] == "-").Reverse().ToList();
        if (column[0][x] != "." || column.Exists(row => row[x] == "-"))
        {
            return 0;
        }

        column[0][x] = column[0][width - 1 - x] = SymbolFor("DoughNut");
        return 2;
    }

    /// <summary>Two short upright walls among the free cells.</summary>
    private void AddWalls(string[][] cells)
    {
        var (x, top) = (random.Next(1, 3), random.Next(1, 4));
        // The mirror of a bar after cell x follows cell width - 2 - x: at width 9 and x 1, cells 1
        // and 6. That cell mirrors x + 1, which is why both are tested.
        foreach (var row in cells.Skip(top).Take(3).Where(row => row[x] == "." && row[x + 1] == "."))
        {
            row[x] += "|";
            row[^(x + 2)] += "|";
        }
    }

    /// <summary>A family's own drawing, with its corners reshaped and a second family where it leaves room.</summary>
    private string Mixture(Family lead)
    {
        var drawing = lead.Drawing!;
        var board = BoardPicture().Match(drawing);
        // Drops the letters that the drawing's own legend defines, since both legends end up in
        // one text.
        symbols = string.Concat(symbols.Where(symbol => !Regex.IsMatch(drawing, $"(?m)^{symbol} =")));
        var second = Pick(Known.Where(family => family.Style is not (ZoneStyle.None or ZoneStyle.Square) && !(IsTarget(family.Target) && drawing.Contains(family.Target))));
        var cells = CellsOf(board);
        var (width, strength, any) = (cells[0].Length, heat % HeatOfFiveColours, false);
        if (!drawing.Contains("\nwind"))
        {
            CutCorners(cells, random.Next(3));
        }

        // The same on both sides, and stronger at the bottom.
        for (var y = 2; y < cells.Length; y++)
        {
            for (var x = 0; 2 * x < width; x++)
            {
                if (cells[y][x] == "." && cells[y][width - 1 - x] == "." && IsInPattern(x, y, cells.Length))
                {
                    // The last two rows get the full strength, those above one less.
                    cells[y][x] = cells[y][width - 1 - x] = SymbolFor(TermOf(second, strength - (y < cells.Length - 2 ? 1 : 0)));
                    any = true;
                }
            }
        }

        // The match starts at the keyword, so the blank line that Picture puts first is cut off.
        var text = drawing.Remove(board.Index, board.Length).Insert(board.Index, Picture("board", cells)[1..]);
        // Spaces count the targets: a line with three has room for one more.
        text = TargetsLine().Replace(text, line => any && IsTarget(second.Target) && line.Value.Count(' ') < MostTargets ? $"{line.Value} {second.Target}" : line.Value, 1);
        var colours = heat >= HeatOfFiveColours && !text.Contains("\ncolours") ? $"colours {string.Join(' ', AllColours[..5])}\n" : "";
        var body = string.Join('\n', text.Split('\n').SkipWhile(line => line.StartsWith("//"))).TrimEnd();
        return $"// A mixture: {lead.Name}, {second.Name}.\n{colours}{body}\n{Legend()}";
    }

    /// <summary>
    /// Each attempt takes the next pattern. At height 10, case 2 is a triangle from x 0 in row 6 to
    /// x 0 to 3 in row 9.
    /// </summary>
    private bool IsInPattern(int x, int y, int height) => ((level + attempt) % 5) switch
    {
        0 => y >= height - 2,
        1 => x == 0 || y == height - 1,
        2 => y - x >= height - 4,
        3 => y >= height - 4 && (x + y) % 2 == 0,
        _ => y == height - 3 || (y == height - 1 && x < 3),
    };

    private static void CutCorners(string[][] cells, int depth)
    {
        for (var y = 0; y < depth; y++)
        {
            // Depth 2 cuts two cells in the top row and one in the next, on both sides, stopping
            // at the first cell that is taken.
            for (var x = 0; x + y < depth && cells[y][x] == "." && cells[y][^(x + 1)] == "."; x++)
            {
                cells[y][x] = cells[y][^(x + 1)] = "-";
            }
        }
    }
}
