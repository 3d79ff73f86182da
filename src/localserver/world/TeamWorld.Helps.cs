namespace Brightmoor.LocalServer;

// The helps that the world's members of a team give one another: they answer the requests for lives that the world's members
// post on the board, as the board shows them. None of it is stored; what a member has given by a time follows from the world's
// seed, the team, its members and the time, as the board's own slots and answers do.
public sealed partial class TeamWorld
{
    /// <summary>
    /// The longest after its asking that a request of the world takes its last gift: its time, since a member asleep gives once it
    /// wakes. A request asked this long before a week began may still give in it.
    /// </summary>
    private const long LastAnswerAfter = RequestLife;

    /// <summary>The teams whose weeks of requests are kept; past it, they are worked out again as they are asked for.</summary>
    private const int WeeksKept = 4096;

    /// <summary>Each team's week of the world's requests for lives as far as it was last worked out, for the members it had then.</summary>
    private readonly Dictionary<(string TeamId, long WeekStart), WeekOfAsks> _weeksOfAsks = [];

    /// <summary>
    /// The helps that each of the world's members has given the others since <paramref name="weekStart"/>, by MD5 id: the gifts
    /// with which it answers the world's requests for lives, slot by slot from the week's start, just as the board draws them and
    /// has them answered, whether or not anyone looked at the board then. So the page counts what the board shows, the request's
    /// turns and hours alike: nobody helps in its night but gives once it wakes, one who came this week helps from its join, and a request that a real player
    /// gave to takes that many fewer gifts of the world. At most a week of slots, each worked out once for the same members.
    /// </summary>
    public Dictionary<string, int> WorldHelps(TeamRow team, IReadOnlyCollection<User> members, long weekStart)
    {
        var now = _server.Now;
        var ofWorld = members.Select(member => (User: member, Rival: World.FindByMd5(member.Md5)))
            .Where(member => member.Rival is not null).Select(member => (member.User, Rival: member.Rival!)).ToList();
        // Who came and went this week, and in the day before it, whose requests may still give in it.
        var notices = Db.Rows(
            $"""
            SELECT * FROM team_messages WHERE team_id = {team.Id} AND time > {weekStart - LastAnswerAfter}
                AND kind IN ({(int)TeamMessageKind.Join}, {(int)TeamMessageKind.Leave}, {(int)TeamMessageKind.Kick})
            """,
            ReadMessage);
        var stays = Stays(ofWorld, notices);
        var helps = new Dictionary<string, int>(StringComparer.Ordinal);
        if (stays.Count < 2 || now <= weekStart)
        {
            return helps;
        }

        // The gifts of real players to the world's requests, each of which leaves one gift fewer for the world's members.
        var first = weekStart - LastAnswerAfter;
        var byPlayers = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, giver) in Db.Rows(
            $"""
            SELECT m.feed_key, g.md5 FROM team_gives g CROSS JOIN team_messages m ON m.number = g.message
            WHERE g.team_id = {team.Id} AND g.time >= {first} AND m.kind = {(int)TeamMessageKind.LifeHelp}
                AND m.feed_key IS NOT NULL
            """,
            row => (row.GetString(0), row.GetString(1))))
        {
            if (World.FindByMd5(giver) is null)
            {
                byPlayers[key] = byPlayers.GetValueOrDefault(key) + 1;
            }
        }

        foreach (var ask in Asks(team, stays, weekStart, now))
        {
            if (ask.Asked > now)
            {
                continue;
            }

            var wanted = Math.Min(ask.Gifts.Length, WorldLifeAsk - (byPlayers.Count > 0 ? byPlayers.GetValueOrDefault(ask.Key) : 0));
            for (var i = 0; i < wanted && ask.Gifts[i].Time <= now; i++)
            {
                if (ask.Gifts[i].Time >= weekStart)
                {
                    helps[ask.Gifts[i].Md5] = helps.GetValueOrDefault(ask.Gifts[i].Md5) + 1;
                }
            }
        }

        return helps;
    }

    /// <summary>
    /// The world's requests for lives from just before the week's start to the slot of <paramref name="now"/>, each with the gifts
    /// that the world's members give it in their turns, awake, up to all that it asks, whenever they fall: a pure function of the
    /// team, its members, their joins and the slot, so what was worked out for the same members is kept and only later slots added.
    /// </summary>
    private List<Ask> Asks(TeamRow team, List<Stay> stays, long weekStart, long now)
    {
        var teamHash = KeyOf(team);
        var signature = teamHash;
        foreach (var stay in stays)
        {
            signature = WorldHash.Of(signature, (ulong)stay.Rival.Number, (ulong)stay.Joined, (ulong)stay.Left);
        }

        var first = (weekStart - LastAnswerAfter) / Slot;
        if (!_weeksOfAsks.TryGetValue((team.Id, weekStart), out var week) || week.Signature != signature)
        {
            if (_weeksOfAsks.Count >= WeeksKept)
            {
                _weeksOfAsks.Clear();
            }

            _weeksOfAsks[(team.Id, weekStart)] = week = new WeekOfAsks(signature, first - 1, []);
        }

        var (present, presentUntil) = (new List<(User User, Rival Rival)>(), long.MinValue);
        var lastSlot = now / Slot;
        for (var slot = week.Through + 1; slot <= lastSlot; slot++)
        {
            // The members on the board at the slot's time: the list changes only as one comes or goes.
            var slotStart = slot * Slot;
            if (slotStart >= presentUntil)
            {
                present = PresentAt(stays, slotStart);
                presentUntil = stays.SelectMany(stay => (long[])[stay.Joined, stay.Left]).Where(time => time > slotStart)
                    .DefaultIfEmpty(long.MaxValue).Min();
            }

            if (present.Count < 2
                || SlotMessage(teamHash, slot, present, long.MaxValue, livesOnly: true, stays) is not var (_, _, asked, asker, _))
            {
                continue;
            }

            var hash = HashOf(teamHash, TeamMessageKind.LifeHelp, asked);
            var answerers = Answerers(hash, present, asker.Md5);
            var gifts = new List<(string Md5, long Time)>(WorldLifeAsk);
            foreach (var (k, time) in Turns(hash, answerers, asked))
            {
                if (gifts.Count >= WorldLifeAsk)
                {
                    break;
                }

                if (time < LeftAt(stays, answerers[k].User.Md5))
                {
                    gifts.Add((answerers[k].User.Md5, time));
                }
            }

            week.Asks.Add(new Ask(SlotKey(team.Id, slot), asked, [.. gifts]));
        }

        week.Through = Math.Max(week.Through, lastSlot);
        return week.Asks;
    }

    /// <summary>A request for lives of the world: its board's key, when it was asked, and its gifts in turn, with their times.</summary>
    private sealed record Ask(string Key, long Asked, (string Md5, long Time)[] Gifts);

    private sealed class WeekOfAsks(ulong signature, long through, List<Ask> asks)
    {
        public ulong Signature { get; } = signature;

        /// <summary>The last slot worked out.</summary>
        public long Through { get; set; } = through;

        public List<Ask> Asks { get; } = asks;
    }
}
