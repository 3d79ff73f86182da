namespace Brightmoor.LocalServer;

/// <summary>
/// One coming or going in the world's teams, as the seed draws it: a player who leaves its team, if it is in one of the world's
/// then, or a team that someone without a team may join. Whether it happens, and who comes, depends on the teams as they then are.
/// </summary>
/// <param name="Player">The player who leaves, by number; -1 for a join.</param>
/// <param name="Team">The team that someone joins, by number; -1 for a leave.</param>
public readonly record struct TeamChange(long Time, int Player, int Team)
{
    public bool IsJoin => Team >= 0;
}

// When the world's players leave their teams and when its teams draw someone new. A player leaves at the end of some of its quiet
// spells (QuietSpells), a pure function of the seed and the player; a team draws a newcomer on days drawn from the seed and its
// number, about as often as its members leave, so that a team keeps about its size. Nothing here looks at the database.
public sealed partial class PlayerWorld
{
    /// <summary>A team is drawn a newcomer this much more often than it takes one, so that a team below its size takes more.</summary>
    public const double JoinDraws = 2;

    private static readonly ulong JoinSalt = WorldHash.Of("joins a team");

    private (ulong Seed, long From, long Until, List<TeamChange> Changes)? _changes;
    private (ulong Seed, double[] Rates)? _joinRates;

    /// <summary>
    /// The comings and goings after <paramref name="from"/> and no later than <paramref name="until"/>, earliest first. Worked out
    /// for a day ahead at a time and kept, so that a request finds what is due by its time with no more than a look.
    /// </summary>
    public List<TeamChange> ChangesBetween(long from, long until)
    {
        var seed = Seed;
        if (_changes is not { } kept || kept.Seed != seed || kept.From > from || kept.Until < until)
        {
            // A day past the later of the two, so that the requests of the next day find theirs here too.
            var end = Math.Max(until, from) + Activity.DayMs;
            _changes = kept = (seed, from, end, Changes(seed, from, end));
        }

        var due = new List<TeamChange>();
        foreach (var change in kept.Changes)
        {
            if (change.Time > until)
            {
                break;
            }

            if (change.Time > from)
            {
                due.Add(change);
            }
        }

        return due;
    }

    /// <summary>How many newcomers a day the team takes, on average: as many as its first members leave.</summary>
    public double JoinsADay(WorldTeam team) => JoinRates()[team.Number];

    /// <summary>Whether the team takes the newcomer drawn for it, given its size now: the smaller it has grown, the likelier.</summary>
    public bool TakesNewcomer(TeamChange change, int members)
    {
        var size = Math.Max(1, MembersOf(Teams[change.Team]).Count);
        var draw = WorldHash.Unit(WorldHash.Of(WorldHash.Of(Seed, JoinSalt, (ulong)change.Team), (ulong)change.Time, 1));
        return draw < Math.Clamp((double)size / Math.Max(1, members), 0.25, JoinDraws) / JoinDraws;
    }

    /// <summary>What the ranks of the candidates for the change start from, drawn once for all of them.</summary>
    public ulong NewcomerKey(TeamChange change) => WorldHash.Of(Seed, JoinSalt, (ulong)change.Team);

    /// <summary>Where a candidate for the change ranks: the one that the seed ranks first, the lowest, comes to the team.</summary>
    public static ulong NewcomerRank(ulong key, TeamChange change, Rival candidate) =>
        WorldHash.Of(key, (ulong)change.Time, (ulong)candidate.Number);

    private List<TeamChange> Changes(ulong seed, long from, long until)
    {
        var changes = new List<TeamChange>();
        var times = new List<long>();
        foreach (var player in Players)
        {
            times.Clear();
            QuietSpells.LeavesBetween(seed, player, from, until, times);
            foreach (var time in times)
            {
                changes.Add(new TeamChange(time, player.Number, -1));
            }
        }

        var rates = JoinRates();
        for (var day = from / Activity.DayMs; day <= until / Activity.DayMs; day++)
        {
            foreach (var team in Teams)
            {
                var hash = WorldHash.Of(seed, JoinSalt, (ulong)team.Number, (ulong)day);
                if (WorldHash.Unit(hash) < rates[team.Number] * JoinDraws)
                {
                    var time = (day * Activity.DayMs) + (long)(WorldHash.Unit(WorldHash.Of(hash, 1)) * Activity.DayMs);
                    if (time > from && time <= until)
                    {
                        changes.Add(new TeamChange(time, -1, team.Number));
                    }
                }
            }
        }

        changes.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time)
            : a.Player != b.Player ? a.Player.CompareTo(b.Player) : a.Team.CompareTo(b.Team));
        return changes;
    }

    /// <summary>
    /// Each team's newcomers a day: what its first members' spells make them leave, times a draw of the team's own between three
    /// quarters and one and a quarter, so that some teams come and go more than others.
    /// </summary>
    private double[] JoinRates()
    {
        var seed = Seed;
        if (_joinRates is { } kept && kept.Seed == seed && kept.Rates.Length == Teams.Count)
        {
            return kept.Rates;
        }

        var rates = new double[Teams.Count];
        foreach (var team in Teams)
        {
            var leaves = 0.0;
            foreach (var member in MembersOf(team))
            {
                leaves += QuietSpells.LeavingShare / (QuietSpells.Of(seed, member).Every * 7.0);
            }

            var own = 0.75 + (0.5 * WorldHash.Unit(WorldHash.Of(seed, JoinSalt, (ulong)team.Number)));
            rates[team.Number] = leaves * own;
        }

        _joinRates = (seed, rates);
        return rates;
    }
}
