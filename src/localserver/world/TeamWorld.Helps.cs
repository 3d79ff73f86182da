namespace Brightmoor.LocalServer;

// The helps that the world's members of a team give one another: in a team people ask for lives and cards, and those who are
// playing answer. None of it is stored; a member's helps by a time follow from the world's seed, the team, the member and the time.
public sealed partial class TeamWorld
{
    /// <summary>The fewest and most of a member's won levels that come with a help, as its habit is, in a team of many askers.</summary>
    private const double LeastHelpShare = 0.1;

    private const double MostHelpShare = 0.6;

    /// <summary>Teammates enough that someone has asked whenever a member plays; with fewer, fewer asks wait to be answered.</summary>
    private const double AskersForEveryWin = 8;

    private const ulong HelpSalt = 0x48656c7073;

    /// <summary>Each member's wins before the start of its week's helps, which stand for the whole week: most looks need one reckoning.</summary>
    private readonly Dictionary<(int Number, long From), long> _winsBefore = [];

    /// <summary>
    /// The helps that each of the world's members has given the others since <paramref name="weekStart"/>, by MD5 id: it helps
    /// as it plays, between its levels, so its helps come in its sittings, none in its night, more for a keen player, and start
    /// again each week, or from its join when it came this week. Two reckonings of each member, whatever the gap.
    /// </summary>
    public Dictionary<string, int> WorldHelps(TeamRow team, IReadOnlyCollection<User> members, long weekStart)
    {
        var (now, seed) = (_server.Now, World.Seed);
        var ofWorld = members.Select(member => World.FindByMd5(member.Md5)).OfType<Rival>().ToList();
        var helps = new Dictionary<string, int>(StringComparer.Ordinal);
        if (ofWorld.Count < 2 || now <= weekStart)
        {
            return helps;
        }

        // One who came to the team this week helps in it from then.
        var joined = Db.Rows(
            $"""
            SELECT sender, max(time) FROM team_messages
            WHERE team_id = {team.Id} AND kind = {(int)TeamMessageKind.Join} AND time > {weekStart} GROUP BY sender
            """,
            row => (Md5: row.GetString(0), Time: row.GetInt64(1))).ToDictionary(join => join.Md5, join => join.Time, StringComparer.Ordinal);
        var askers = Math.Min(1, (members.Count - 1) / AskersForEveryWin);
        var week = WorldHash.Of(KeyOf(team), HelpSalt, (ulong)weekStart);
        foreach (var rival in ofWorld)
        {
            var habit = WorldHash.Unit(WorldHash.Of(seed, HelpSalt, (ulong)rival.Number));
            var share = (LeastHelpShare + ((MostHelpShare - LeastHelpShare) * habit)) * askers;
            var offset = WorldHash.Unit(WorldHash.Of(week, (ulong)rival.Number));
            var from = Math.Min(now, joined.GetValueOrDefault(rival.Md5, weekStart));
            if (!_winsBefore.TryGetValue((rival.Number, from), out var before))
            {
                if (_winsBefore.Count >= 20_000)
                {
                    _winsBefore.Clear();
                }

                _winsBefore[(rival.Number, from)] = before = Activity.Wins(seed, rival, from - 1);
            }

            var wins = Activity.Wins(seed, rival, now - 1) - before;
            helps[rival.Md5] = (int)Math.Floor((wins * share) + offset);
        }

        return helps;
    }
}
