using System.Globalization;

namespace Brightmoor.Workbench;

/// <summary>The rows of <c>content/map</c>, and of the tables that go with them.</summary>
public sealed class MapSources(PackContext context)
{
    /// <summary>Drawing units to a world unit.</summary>
    private const float Scale = 100f;

    public IReadOnlyList<CsvRow> Areas { get; } = Read(context, "map", "areas.csv", "name", "text", "x", "y", "width");

    public IReadOnlyList<CsvRow> Things { get; } = Read(context, "map", "*things.csv", "name", "kind", "area", "x", "y", "order");

    public IReadOnlyList<CsvRow> Tasks { get; } = Read(context, "map", "*tasks.csv", "name");

    public IReadOnlyList<CsvRow> Dialogs { get; } = Read(context, "map", "*dialogs.csv", "task", "speaker", "text");

    public IReadOnlyList<CsvRow> Speakers { get; } = Read(context, "map", "speakers.csv", "name", "background", "plate", "outline");

    public IReadOnlyList<CsvRow> TaskTable { get; } = Read(context, "tables", "DecorationTask_Sheet1.csv");

    public IReadOnlyList<CsvRow> FurnitureTable { get; } = Read(context, "tables", "Furniture_Sheet1.csv");

    public IReadOnlyList<CsvRow> CharacterTable { get; } = Read(context, "tables", "Character_Sheet1.csv");

    public static string[] List(CsvRow row, string column) => row[column].Split('|', StringSplitOptions.RemoveEmptyEntries);

    public static int Whole(CsvRow row, string column) => int.TryParse(row[column], out int number)
        ? number
        : throw new ContentException(row.Source, $"\"{column}\" must be a whole number, not \"{row[column]}\".");

    /// <summary>In world units.</summary>
    public static float Length(CsvRow row, string text) => float.TryParse(text, CultureInfo.InvariantCulture, out float number)
        ? number / Scale
        : throw new ContentException(row.Source, $"\"{text}\" is not a number.");

    /// <summary>In the world, where y points up.</summary>
    public static Vector2 Point(CsvRow row) => new(Length(row, row["x"]), -Length(row, row["y"]));

    /// <summary>The size of a camera that shows the row's width on a screen of the usual shape.</summary>
    public static float CameraSize(CsvRow row) =>
        row["width"] == "" ? 0f : Length(row, row["width"]) / 2f * Screen.DefaultHeight / Screen.DefaultWidth;

    /// <summary>An empty cell is the first member.</summary>
    public static T Choice<T>(CsvRow row, string column)
        where T : struct, Enum => row[column] == "" ? default
        : Enum.TryParse(row[column], ignoreCase: true, out T choice) && Enum.IsDefined(choice) ? choice
        : throw new ContentException(row.Source, $"\"{column}\" must be one of {string.Join(", ", Enum.GetNames<T>())}.");

    /// <summary>Compiles each row, leaving out those whose faults are reported.</summary>
    public List<T> Compile<T>(IEnumerable<CsvRow> rows, Func<CsvRow, T> compile)
    {
        var results = new List<T>();
        foreach (var row in rows)
        {
            context.Guard(() => results.Add(compile(row)));
        }

        return results;
    }

    private static List<CsvRow> Read(PackContext context, string folder, string pattern, params string[] columns) =>
        [.. context.Files(folder, pattern).SelectMany(file => CsvSource.Read(context, file, columns).Rows)];
}
