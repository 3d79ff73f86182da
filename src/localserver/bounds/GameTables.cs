using System.Globalization;

namespace Brightmoor.LocalServer;

/// <summary>
/// Figures of the game's own tables that the server holds players to. They are read from the tables that the game ships, built
/// into the server, so that a change of the table changes both the game and the server.
/// </summary>
public static class GameTables
{
    /// <summary>The album's settings: row 2 holds the cards that a player may give a day, row 3 the hours between two requests.</summary>
    public const string CardSettingsFile = "CollectCardMisc_Config.csv";

    private const int CardsGivenADayRow = 2;
    private const int HoursBetweenCardRequestsRow = 3;

    private static readonly IReadOnlyDictionary<int, int> CardSettings = Settings(Shipped(CardSettingsFile), CardSettingsFile);

    /// <summary>The cards that the game lets a player give on one day of its own calendar.</summary>
    public static int CardsGivenADay { get; } = Required(CardSettings, CardsGivenADayRow, CardSettingsFile);

    /// <summary>How long the game's album makes a player wait between two requests of a card.</summary>
    public static TimeSpan CardRequestSpacing { get; } =
        TimeSpan.FromHours(Required(CardSettings, HoursBetweenCardRequestsRow, CardSettingsFile));

    /// <summary>
    /// The whole-number settings of a settings sheet, by row id: its first two columns, after the header. Lines that begin with "#"
    /// are notes, and a row whose value is empty or not a whole number holds no such setting.
    /// </summary>
    public static IReadOnlyDictionary<int, int> Settings(string sheet, string name)
    {
        var rows = sheet.Split('\n').Select(line => line.TrimEnd('\r')).Where(line => line.Length > 0 && !line.StartsWith('#')).ToList();
        if (rows.Count == 0 || !rows[0].StartsWith("ID,Value", StringComparison.Ordinal))
        {
            throw new InvalidDataException($"{name} is not a settings sheet: it does not begin with the columns ID and Value.");
        }

        var settings = new Dictionary<int, int>();
        foreach (var cells in rows.Skip(1).Select(row => row.Split(',', 3)))
        {
            if (cells.Length >= 2 && int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id)
                && int.TryParse(cells[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                settings[id] = value;
            }
        }

        return settings;
    }

    /// <summary>The setting of that row; a sheet that lacks it cannot serve, so it is named at once.</summary>
    public static int Required(IReadOnlyDictionary<int, int> settings, int row, string name) =>
        settings.TryGetValue(row, out var value) ? value : throw new InvalidDataException($"{name} holds no whole number in row {row}.");

    private static string Shipped(string file)
    {
        using var stream = typeof(GameTables).Assembly.GetManifestResourceStream("tables/" + file)
            ?? throw new InvalidDataException($"The server was built without the game's table {file}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
