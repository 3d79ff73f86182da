using System.Globalization;

namespace Brightmoor.LocalServer;

/// <summary>A team that has members, with the row numbers in <c>users</c> of each of them.</summary>
public sealed record TeamRows(string TeamId, long[] Members);

// Who is in which team, read once for each state of the users' teams. The database stamps that state: triggers draw a new stamp
// whenever a user comes, goes or changes team, in the same transaction, so a change that is undone takes its stamp back with it.
public sealed partial class PlayerWorld
{
    private (long Stamp, List<TeamRows> Teams, Dictionary<long, string> TeamOfRow)? _membership;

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

    /// <summary>Every team that has members, in the order of their ids, as the users' rows have it now.</summary>
    public IReadOnlyList<TeamRows> TeamMembership() => Membership().Teams;

    /// <summary>The team id of each user who is in a team, by its row number in <c>users</c>.</summary>
    public IReadOnlyDictionary<long, string> TeamOfRow() => Membership().TeamOfRow;

    private (long Stamp, List<TeamRows> Teams, Dictionary<long, string> TeamOfRow) Membership()
    {
        var stamp = long.Parse(Db.Text($"SELECT CAST(stamp AS TEXT) FROM team_membership_stamp")!, CultureInfo.InvariantCulture);
        if (_membership is { } kept && kept.Stamp == stamp)
        {
            return kept;
        }

        var teams = Db.Rows($"SELECT team_id, group_concat(rowid) FROM users WHERE team_id > '' GROUP BY team_id ORDER BY team_id", row =>
        {
            var members = row.GetString(1).AsSpan();
            var rows = new List<long>();
            foreach (var range in members.Split(','))
            {
                rows.Add(long.Parse(members[range], CultureInfo.InvariantCulture));
            }

            return new TeamRows(row.GetString(0), [.. rows]);
        });
        var teamOfRow = teams.SelectMany(team => team.Members.Select(row => (Row: row, team.TeamId))).ToDictionary(member => member.Row, member => member.TeamId);
        _membership = (stamp, teams, teamOfRow);
        return _membership.Value;
    }
}
