namespace Brightmoor.Workbench;

public enum ZoneStyle
{
    None,
    Fixed,
    Loose,
    Under,
    Cover,
    Square,
}

/// <summary>A family of blockers or a mechanism, and the level at which the player meets it.</summary>
/// <param name="Drawing">Its hand-drawn level, for a family that the composer introduces.</param>
public sealed record Family(string Name, int From, string Text, ZoneStyle Style, string[] Pieces, string Target, string? Drawing);

/// <summary>A hand-drawn board, whose cells are ".", "-" or a zone's letter.</summary>
public sealed record Shape(string Name, string[] Rows);

/// <summary>What content/levels/plan says: the shapes, the families, and which level is what.</summary>
public sealed class LevelPlan
{
    public const int LastLevel = 320;
    public const int LastHandDrawn = 40;

    private const int LastEasy = 10;

    public static readonly string Folder = Path.Combine(Repository.Content, "levels");

    private readonly Dictionary<int, EliminateLevelType> types = Rows(Directory.GetFiles(
            Path.Combine(Repository.Content, "tables"), "LevelData_Sheet1.csv", SearchOption.AllDirectories).Single(), "ID", "Type")
        .ToDictionary(row => int.Parse(row["ID"]), row => (EliminateLevelType)int.Parse(row["Type"]));

    public LevelPlan()
    {
        // Three in every ten levels, and never a hard one.
        var introductions = new Queue<int>(Enumerable.Range(LastHandDrawn + 1, LastLevel - LastHandDrawn)
            .Where(level => level % 10 is 1 or 3 or 6));
        var themes = Rows(Path.Combine(Folder, "plan", "themes.csv"), "name", "from", "text", "style", "pieces", "target");
        Families = [.. themes.Select(row => new Family(
            row["name"], row["from"] == "" ? introductions.Dequeue() : int.Parse(row["from"]), row["text"],
            Enum.TryParse(row["style"], true, out ZoneStyle style) ? style : default, row["pieces"].Split('|'), row["target"],
            row["from"] == "" ? File.ReadAllText(Path.Combine(Folder, "families", row["name"] + ".level")) : null))];
        Shapes = [.. File.ReadAllText(Path.Combine(Folder, "plan", "shapes.txt")).Split("\n\n").Skip(1)
            .Select(block => block.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            .Select(lines => new Shape(lines[0], [.. lines[1..].Select(Mirrored)]))];
    }

    public List<Family> Families { get; }

    public List<Shape> Shapes { get; }

    public static string FileOf(int level) => Path.Combine(Folder, "main", $"{level:000}.level");

    /// <summary>A drawing's board and pieces alone: two levels that share these are the same level.</summary>
    public static string ContentOf(string drawing) => string.Join('\n', drawing.Split('\n')
        .Where(line => line.Split(' ')[0] is not ("//" or "moves" or "stars" or "colours" or "targets" or "step" or "")));

    public EliminateLevelType TypeOf(int level) => types[level];

    public Family? IntroducedAt(int level) => Families.Find(family => family.From == level && family.Drawing is not null);

    /// <summary>How often the bot should win the level without boosters.</summary>
    public double WantedWinRate(int level) => TypeOf(level) switch
    {
        _ when level <= LastEasy => 1,
        EliminateLevelType.SuperHardLevel => 0.25,
        EliminateLevelType.HardLevel => 0.47,
        EliminateLevelType.GoldCoinLevel => 1,
        _ when level <= LastHandDrawn || IntroducedAt(level) is not null => 0.85,
        _ => 0.72,
    };

    /// <summary>A table of the content, read as the pack reads it; a fault in it stops the plan.</summary>
    private static IReadOnlyList<CsvRow> Rows(string file, params string[] columns)
    {
        var context = new PackContext(Repository.Content, Repository.Packages);
        var rows = CsvSource.Read(context, file, columns).Rows;
        return context.Errors.Count == 0 ? rows : throw new InvalidDataException(string.Join('\n', context.Errors));
    }

    private static string Mirrored(string half) => half + string.Concat(half.Reverse().Skip(half.Length % 2));
}
