namespace Brightmoor.LocalServer;

/// <summary>
/// The teams by name, as a search finds them. Each team's name is kept, folded to one case, from each of its letters on to its end,
/// so that a text found anywhere in a name is the start of one of those pieces, and a search reads a range of an index: its cost is
/// the teams that it shows, however many teams have been founded. A team's name never changes once it is made, and teams are never
/// removed, so each is kept once.
/// </summary>
public sealed partial class TeamWorld
{
    /// <summary>How many pieces a search reads at most, beyond the names that begin with its text.</summary>
    private const int SearchedPieces = 200;

    /// <summary>The text that ends the range of pieces that begin with a text: no name holds the last character.</summary>
    private static readonly string AfterAll = char.ConvertFromUtf32(0x10FFFF);

    /// <summary>
    /// The teams whose names hold the text, in whatever case, at most <paramref name="most"/>: a name that is the text first, then
    /// those that begin with it, then those that hold it further in, each shorter name first.
    /// </summary>
    public List<TeamRow> Search(string text, int most)
    {
        var folded = Folded(text);
        if (folded.Length == 0)
        {
            return [];
        }

        IndexNames();
        var end = folded + AfterAll;
        // In the index's order, the name that is the text comes first of those that begin with it.
        var wholes = Db.Rows($"""
            SELECT team_id, length FROM team_names WHERE whole = 1 AND piece >= {folded} AND piece < {end} ORDER BY piece LIMIT {most}
            """, row => (Id: row.GetString(0), Length: row.GetInt32(1)));
        var inside = wholes.Count >= most ? [] : Db.Rows($"""
            SELECT team_id, length FROM team_names WHERE piece >= {folded} AND piece < {end} ORDER BY piece LIMIT {SearchedPieces}
            """, row => (Id: row.GetString(0), Length: row.GetInt32(1)));
        var found = wholes.OrderBy(team => team.Length).Select(team => team.Id)
            .Concat(inside.OrderBy(team => team.Length).Select(team => team.Id))
            .Distinct(StringComparer.Ordinal)
            .Take(most);
        return [.. found.Select(Find).OfType<TeamRow>()];
    }

    /// <summary>Keeps a new team's name for searches.</summary>
    private void IndexName(string teamId, string name)
    {
        var folded = Folded(name);
        for (var at = 0; at < folded.Length; at++)
        {
            if (!char.IsLowSurrogate(folded[at]))
            {
                Db.Execute($"INSERT OR IGNORE INTO team_names VALUES ({folded[at..]}, {teamId}, {at == 0}, {folded.Length})");
            }
        }
    }

    /// <summary>
    /// Keeps the names of the world's teams, and of the teams stored before names were kept, once for the file; the world is made
    /// first if it is not there yet.
    /// </summary>
    private void IndexNames()
    {
        if (Db.Text($"SELECT what FROM team_names_kept WHERE what = 'all'") is not null)
        {
            return;
        }

        foreach (var team in World.Teams)
        {
            IndexName(team.Id, team.Name);
        }

        foreach (var team in Stored())
        {
            IndexName(team.Id, team.Name);
        }

        Db.Execute($"INSERT INTO team_names_kept VALUES ('all')");
    }

    private void CreateNameTables() => Db.Define("""
        CREATE TABLE IF NOT EXISTS team_names (
            piece TEXT NOT NULL, team_id TEXT NOT NULL, whole INTEGER NOT NULL, length INTEGER NOT NULL,
            PRIMARY KEY (piece, team_id)) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS team_names_whole ON team_names (whole, piece);
        CREATE TABLE IF NOT EXISTS team_names_kept (what TEXT PRIMARY KEY) WITHOUT ROWID
        """);

    /// <summary>A name or a searched text as it is compared: as others are shown it, in upper case.</summary>
    private static string Folded(string text) => PlayerText.Normalised(text).ToUpperInvariant();
}
