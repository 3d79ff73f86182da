using System.Globalization;

namespace Brightmoor.LocalServer;

// Which team each of the world's players is in, read once for each state of the users' teams. The database stamps that state:
// triggers draw a new stamp whenever a user comes, goes or changes team, in the same transaction, so a change that is undone takes
// its stamp back with it.
public sealed partial class PlayerWorld
{
    private (long Stamp, IReadOnlyList<Rival> Players, List<string> Teams, int[] TeamOf)? _membership;

    private static void InstallMembershipStamp(Database db) => db.Execute($"""
        CREATE TABLE IF NOT EXISTS team_membership_stamp (stamp INTEGER NOT NULL);
        INSERT INTO team_membership_stamp SELECT random() WHERE NOT EXISTS (SELECT 1 FROM team_membership_stamp);
        CREATE TRIGGER IF NOT EXISTS users_team_joined AFTER INSERT ON users WHEN NEW.team_id <> ''
            BEGIN UPDATE team_membership_stamp SET stamp = random(); END;
        CREATE TRIGGER IF NOT EXISTS users_team_changed AFTER UPDATE OF team_id ON users WHEN NEW.team_id IS NOT OLD.team_id
            BEGIN UPDATE team_membership_stamp SET stamp = random(); END;
        CREATE TRIGGER IF NOT EXISTS users_team_left AFTER DELETE ON users WHEN OLD.team_id <> ''
            BEGIN UPDATE team_membership_stamp SET stamp = random(); END
        """);

    /// <summary>
    /// The teams that hold any of the world's players now, and for each player, by <see cref="Rival.Number"/>, the place of its team
    /// among them, or -1 for none: read from the world's own rows again only when a user has come, gone or changed team since the
    /// last read.
    /// </summary>
    public (IReadOnlyList<string> Teams, int[] TeamOf) TeamsOfPlayers()
    {
        var players = Players;
        var stamp = long.Parse(Db.Text($"SELECT CAST(stamp AS TEXT) FROM team_membership_stamp")!, CultureInfo.InvariantCulture);
        if (_membership is { } kept && kept.Stamp == stamp && ReferenceEquals(kept.Players, players))
        {
            return (kept.Teams, kept.TeamOf);
        }

        var teams = new List<string>();
        var places = new Dictionary<string, int>(StringComparer.Ordinal);
        var teamOf = new int[players.Count];
        Array.Fill(teamOf, -1);
        void Add(int number, string teamId)
        {
            if (!places.TryGetValue(teamId, out var place))
            {
                (place, places[teamId]) = (teams.Count, teams.Count);
                teams.Add(teamId);
            }

            teamOf[number] = place;
        }

        if (FirstUserRow is { } first)
        {
            var last = first + players.Count - 1;
            Db.Rows($"SELECT rowid, team_id FROM users WHERE rowid BETWEEN {first} AND {last} AND team_id <> ''",
                row =>
                {
                    Add((int)(row.GetInt64(0) - first), row.GetString(1));
                    return 0;
                });
        }
        else
        {
            Db.Rows($"SELECT p.number, u.team_id FROM world_players p JOIN users u ON u.id = p.user_id WHERE u.team_id <> ''",
                row =>
                {
                    Add(row.GetInt32(0), row.GetString(1));
                    return 0;
                });
        }

        _membership = (stamp, players, teams, teamOf);
        return (teams, teamOf);
    }
}
