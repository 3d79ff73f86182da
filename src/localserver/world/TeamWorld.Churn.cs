using System.Globalization;

namespace Brightmoor.LocalServer;

// The world's teams change as teams of people do: now and then a member who has gone quiet leaves, and someone without a team
// comes. Nothing runs in the background: each request that reads or changes a team first takes the world's teams on to its time,
// applying in order what the seed has drawn since the last one, against the teams as they then stood. A real player in a team,
// and what it did, stays as it is; so the same world played the same way holds the same teams, however often it was looked at.
public sealed partial class TeamWorld
{
    /// <summary>The fewest members that the world leaves a team of: its last ones stay, as the last ones of a team do.</summary>
    public const int FewestKept = 5;

    /// <summary>A team of the world takes newcomers up to this many more than it first had, and never past its limit.</summary>
    public const int Spare = 4;

    /// <summary>
    /// The comings and goings whose notices go on the board: those of the last day. Older ones, after a long time unseen,
    /// change the teams without a notice, so a look adds a bounded number of rows whatever the gap.
    /// </summary>
    public const long NoticeWindow = Day;

    /// <summary>A route that reads or changes teams, which first takes the world's teams on to its time.</summary>
    public Func<RequestReader, Reply> MovedOn(Func<RequestReader, Reply> route) => request =>
    {
        MoveOn();
        return route(request);
    };

    /// <summary>Takes the world's teams on to the server's now: who left and who came since they were last taken on.</summary>
    public void MoveOn()
    {
        var now = _server.Now;
        var stored = Db.Text($"SELECT CAST(until AS TEXT) FROM world_churn");
        var from = stored is null ? World.CreatedAt : long.Parse(stored, CultureInfo.InvariantCulture);
        if (now <= from)
        {
            return;
        }

        var due = World.ChangesBetween(from, now);
        if (due.Count == 0)
        {
            return;
        }

        var pass = new Pass(this, now);
        foreach (var change in due)
        {
            if (change.IsJoin)
            {
                Come(change, pass);
            }
            else
            {
                Go(change, pass);
            }
        }

        Db.Execute($"DELETE FROM world_churn");
        Db.Execute($"INSERT INTO world_churn VALUES ({due[^1].Time})");
    }

    /// <summary>A member leaves the world's team that it is in, unless the team would be left too few.</summary>
    private void Go(TeamChange change, Pass pass)
    {
        var player = World.Players[change.Player];
        if (pass.TeamIdOf[change.Player] is not { } teamId || World.FindTeam(teamId) is not { } worldTeam || pass.Count(teamId) <= FewestKept)
        {
            return;
        }

        pass.KeepRow(worldTeam);
        Leave(_server.Users.Find(player.UserId)!, TeamMessageKind.Leave, null, change.Time, notice: pass.Tells(change));
        pass.Moved(player, teamId, null);
    }

    /// <summary>
    /// Someone without a team comes to a team of the world that is open, has room and takes a newcomer now: of those who speak its
    /// language, are up, not in a quiet spell, of its level and go by a name like no member's, the one that the seed ranks first.
    /// </summary>
    private void Come(TeamChange change, Pass pass)
    {
        var worldTeam = World.Teams[change.Team];
        var team = pass.Row(worldTeam.Id);
        var members = pass.Count(team.Id);
        if (team.Status != OpenStatus || members >= Math.Min(team.MaxMembers, World.MembersOf(worldTeam).Count + Spare)
            || !World.TakesNewcomer(change, members))
        {
            return;
        }

        var (seed, key) = (World.Seed, World.NewcomerKey(change));
        Rival? newcomer = null;
        var best = ulong.MaxValue;
        foreach (var player in pass.Alone(worldTeam.Language))
        {
            var rank = PlayerWorld.NewcomerRank(key, change, player);
            if (rank < best && Activity.IsAwake(seed, player, change.Time) && !QuietSpells.IsQuietAt(seed, player, change.Time)
                && World.LevelAt(player, change.Time) - 1 >= team.MinJoinLevel
                && !NameReading.Of(player.Nickname).IsLikeAny(pass.Names(team.Id)))
            {
                (newcomer, best) = (player, rank);
            }
        }

        if (newcomer is null)
        {
            return;
        }

        pass.KeepRow(worldTeam);
        var user = _server.Users.Find(newcomer.UserId)!;
        SetTeam(user, team.Id);
        pass.Moved(newcomer, null, team.Id);

        // Its coming is kept apart from the board, which tells only those of the last day: the team's standing goes by it.
        Db.Execute($"INSERT OR REPLACE INTO world_arrivals VALUES ({user.Md5}, {team.Id}, {change.Time})");
        if (pass.Tells(change))
        {
            Post(team.Id, TeamMessageKind.Join, user, [], change.Time, ArrivalKey(team.Id, change.Time));
        }
    }

    /// <summary>
    /// What one taking on of the teams reads once and then keeps up itself, so that the changes of a long time unseen cost a few
    /// steps each: who of the world is in which team, each team's member count and row, and the players of each language without one.
    /// </summary>
    private sealed class Pass
    {
        private readonly TeamWorld _teams;
        private readonly long _now;
        private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
        private readonly Dictionary<string, TeamRow> _rows = new(StringComparer.Ordinal);
        private static readonly Comparer<Rival> ByNumber = Comparer<Rival>.Create((a, b) => a.Number.CompareTo(b.Number));

        private readonly Dictionary<string, List<Rival>> _alone = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Dictionary<string, NameReading>> _names = new(StringComparer.Ordinal);
        private readonly HashSet<string> _kept = new(StringComparer.Ordinal);

        public Pass(TeamWorld teams, long now)
        {
            (_teams, _now) = (teams, now);
            var world = teams.World;
            var (ids, teamOf) = world.TeamsOfPlayers();
            TeamIdOf = new string?[world.Players.Count];
            for (var number = 0; number < TeamIdOf.Length; number++)
            {
                TeamIdOf[number] = teamOf[number] >= 0 ? ids[teamOf[number]] : null;
            }
        }

        /// <summary>The team of each player of the world, by number, as the changes so far have left it.</summary>
        public string?[] TeamIdOf { get; }

        /// <summary>Whether the change goes on the board: only those of the last day do.</summary>
        public bool Tells(TeamChange change) => change.Time > _now - NoticeWindow;

        /// <summary>The team's members, real players among them, as the changes so far have left them.</summary>
        public int Count(string teamId)
        {
            if (!_counts.TryGetValue(teamId, out var count))
            {
                _counts[teamId] = count = _teams.MemberCount(teamId);
            }

            return count;
        }

        /// <summary>The team's row: its state, limit and level do not change while the teams are taken on.</summary>
        public TeamRow Row(string teamId)
        {
            if (!_rows.TryGetValue(teamId, out var row))
            {
                _rows[teamId] = row = _teams.Find(teamId)!;
            }

            return row;
        }

        /// <summary>The players of the world without a team who speak the language, by their numbers.</summary>
        public List<Rival> Alone(string language)
        {
            if (!_alone.TryGetValue(language, out var alone))
            {
                _alone[language] = alone = [.. _teams.World.Players.Where(player => player.Language == language && TeamIdOf[player.Number] is null)];
            }

            return alone;
        }

        /// <summary>How the names of the team's members read, real players among them, by their MD5 ids, as the changes have left them.</summary>
        public IEnumerable<NameReading> Names(string teamId) => NamesOf(teamId).Values;

        private Dictionary<string, NameReading> NamesOf(string teamId)
        {
            if (!_names.TryGetValue(teamId, out var names))
            {
                _names[teamId] = names = _teams.Members(teamId)
                    .ToDictionary(member => member.Md5, member => NameReading.Of(_teams.NickOf(member)), StringComparer.Ordinal);
            }

            return names;
        }

        public void Moved(Rival player, string? from, string? to)
        {
            TeamIdOf[player.Number] = to;

            // Names not read yet are read from the rows, which hold the move already.
            if (from is not null && _names.TryGetValue(from, out var before))
            {
                before.Remove(player.Md5);
            }

            if (to is not null && _names.TryGetValue(to, out var after))
            {
                after[player.Md5] = NameReading.Of(player.Nickname);
            }

            // A count not read yet is read from the rows, which hold the move already.
            if (from is not null && _counts.TryGetValue(from, out var left))
            {
                _counts[from] = left - 1;
            }

            if (to is not null && _counts.TryGetValue(to, out var joined))
            {
                _counts[to] = joined + 1;
            }

            if (_alone.TryGetValue(player.Language, out var alone))
            {
                var place = alone.BinarySearch(player, ByNumber);
                if (to is null && place < 0)
                {
                    alone.Insert(~place, player);
                }
                else if (to is not null && place >= 0)
                {
                    alone.RemoveAt(place);
                }
            }
        }

        /// <summary>
        /// A team of the world keeps its row from its first coming or going, so that its leader stays who it was: one who comes later
        /// never leads it for being earlier in the roster.
        /// </summary>
        public void KeepRow(WorldTeam team)
        {
            if (_kept.Add(team.Id) && _teams.Db.Text($"SELECT id FROM teams WHERE id = {team.Id}") is null)
            {
                _teams.Store(_teams.Seeded(team));
            }
        }
    }

    /// <summary>The key of a newcomer's notice, by which the board knows the world's arrivals, which its members greet.</summary>
    private static string ArrivalKey(string teamId, long time) => $"{teamId}:arrival:{time.ToString(CultureInfo.InvariantCulture)}";

    private static bool IsArrivalKey(string key) => key.Contains(":arrival:", StringComparison.Ordinal);
}

// Who of the world was in a team when, as its board's notices tell it, so that a request is answered, and a slot spoken in, by those
// who were there at its time: one who came later takes no turn, and one who has gone gives nothing more.
public sealed partial class TeamWorld
{
    /// <summary>A member of the world's time in the team: from its coming, or always, until its going, or for good.</summary>
    private readonly record struct Stay(User User, Rival Rival, long Joined, long Left);

    /// <summary>
    /// The stays of the team's members of the world now, and of those who left it, told by <paramref name="notices"/> (its joins,
    /// leaves and removals over the span that matters, in any order), by the players' numbers.
    /// </summary>
    private List<Stay> Stays(List<(User User, Rival Rival)> ofWorld, IEnumerable<TeamMessage> notices)
    {
        var (joined, left) = (new Dictionary<string, long>(StringComparer.Ordinal), new Dictionary<string, long>(StringComparer.Ordinal));
        static void Latest(Dictionary<string, long> times, string md5, long time) =>
            times[md5] = Math.Max(time, times.GetValueOrDefault(md5, long.MinValue));
        foreach (var notice in notices)
        {
            if (notice.Kind == TeamMessageKind.Join)
            {
                Latest(joined, notice.SenderMd5, notice.Time);
            }
            else if (notice.Kind == TeamMessageKind.Leave)
            {
                Latest(left, notice.SenderMd5, notice.Time);
            }
            else if (notice.Kind == TeamMessageKind.Kick && notice.Detail["md5UserId"]?.GetValue<string>() is { } kicked)
            {
                Latest(left, kicked, notice.Time);
            }
        }

        var stays = ofWorld.Select(member => new Stay(member.User, member.Rival, joined.GetValueOrDefault(member.User.Md5, long.MinValue), long.MaxValue))
            .ToList();
        foreach (var (md5, at) in left)
        {
            if (!ofWorld.Exists(member => member.User.Md5 == md5) && World.FindByMd5(md5) is { } rival && _server.Users.FindByMd5(md5) is { } user)
            {
                var came = joined.TryGetValue(md5, out var time) && time <= at ? time : long.MinValue;
                stays.Add(new Stay(user, rival, came, at));
            }
        }

        stays.Sort((a, b) => a.Rival.Number.CompareTo(b.Rival.Number));
        return stays;
    }

    /// <summary>The members of the world in the team at the time, by their numbers.</summary>
    private static List<(User User, Rival Rival)> PresentAt(List<Stay> stays, long time) =>
        [.. stays.Where(stay => stay.Joined <= time && stay.Left > time).Select(stay => (stay.User, stay.Rival))];

    /// <summary>When the member left the team; never for one who is still in it.</summary>
    private static long LeftAt(List<Stay> stays, string md5) => stays.Find(stay => stay.User.Md5 == md5) is { User: not null } stay ? stay.Left : long.MaxValue;
}
