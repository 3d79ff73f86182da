using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

// What the world's members say to a team's real players: a greeting when one joins, thanks when one gives them a life or a card,
// and now and then a few words in answer to what one writes. Each comes a few minutes after what it answers, from a member who
// is awake then, and once: its key names what it answers.
public sealed partial class TeamWorld
{
    /// <summary>The share of a real player's lines that a member of the world answers.</summary>
    private const double AnswerShare = 0.5;

    /// <summary>How long a greeting or thanks may wait for its speaker to wake.</summary>
    private const long WakingWait = 12 * Hour;

    private static readonly ulong GreetSalt = WorldHash.Of("greet");
    private static readonly ulong ThankSalt = WorldHash.Of("thank");
    private static readonly ulong AnswerSalt = WorldHash.Of("answer");

    /// <summary>The greetings, thanks and answers that are due by now and not yet on the board.</summary>
    private void Respond(TeamRow team, ulong teamHash, List<(User User, Rival Rival)> ofWorld, long now, RecentBoard board)
    {
        if (ofWorld.Count == 0)
        {
            return;
        }

        foreach (var message in board.Messages.Where(message => message.Time > now - Day && IsReal(message.SenderMd5)).ToList())
        {
            if (message.Kind == TeamMessageKind.Join && !IsFounding(team, message))
            {
                var hash = WorldHash.Of(HashOf(teamHash, message), GreetSalt);
                var key = $"greet:{message.Number}";
                if (!board.Has(team.Id, key) && FirstAwake(ofWorld, hash, message.Time + Soon(hash)) is { } due
                    && !board.LeftBetween(message.SenderMd5, message.Time, due))
                {
                    Say(team, board, ofWorld, hash, due, now, key, TeamPhrases.Kind.Greeting, message.SenderNick);
                }
            }
            else if (message.Kind == TeamMessageKind.Chat && message.Detail["chatContent"] is not null)
            {
                var hash = WorldHash.Of(HashOf(teamHash, message), AnswerSalt);
                if (WorldHash.Unit(WorldHash.Of(hash, 7)) < AnswerShare)
                {
                    var key = $"answer:{message.Number}";
                    Say(team, board, ofWorld, hash, message.Time + Soon(hash), now, key, TeamPhrases.Kind.Answer, message.SenderNick);
                }
            }
        }

        // A real player's gift to a member of the world's request: the member who asked thanks the giver.
        foreach (var request in board.Messages.Where(message => message.Kind is TeamMessageKind.LifeHelp or TeamMessageKind.CardHelp
            && message.Time > now - RequestLife && !IsReal(message.SenderMd5)).ToList())
        {
            var asker = ofWorld.FindIndex(member => member.User.Md5 == request.SenderMd5);
            foreach (var giver in Given(request).Where(IsReal))
            {
                var key = $"thanks:{request.Number}:{giver}";
                if (asker < 0 || board.Has(team.Id, key) || _server.Users.FindByMd5(giver) is not { } user
                    || GaveAt(team.Id, giver, request) is not { } gave)
                {
                    continue;
                }

                // The asker thanks once it is up: at once by day, in its morning for a gift made in its night.
                var hash = WorldHash.Of(HashOf(teamHash, request), ThankSalt);
                var kind = request.Kind == TeamMessageKind.LifeHelp ? TeamPhrases.Kind.LifeThanks : TeamPhrases.Kind.CardThanks;
                if (FirstAwake([ofWorld[asker]], hash, gave + Soon(hash)) is { } due)
                {
                    Say(team, board, [ofWorld[asker]], hash, due, now, key, kind, NickOf(user));
                }
            }
        }
    }

    /// <summary>A line of the kind from an awake member, once its time has come; nothing when every such line was said today.</summary>
    private void Say(
        TeamRow team, RecentBoard board, List<(User User, Rival Rival)> from, ulong hash, long time, long now, string key,
        TeamPhrases.Kind kind, string name)
    {
        if (time > now || board.Has(team.Id, key))
        {
            return;
        }

        if (Awake(from, hash, time) is not (var user, var rival)
            || TeamPhrases.Pick(kind, rival.Language, WorldHash.Of(hash, 3), said => board.IsSaid(said, time), name) is not { } line)
        {
            return;
        }

        var detail = new JsonObject { ["chatContent"] = line, ["param"] = Param(rival) };
        board.Add(Post(team.Id, TeamMessageKind.Chat, user, detail, time, $"{team.Id}:{key}"), key);
    }

    /// <summary>
    /// What the world draws for one of the board's messages: from the team, its kind and its time, never from its number, which
    /// counts the rows of every board and so moves with whatever other teams did.
    /// </summary>
    private static ulong HashOf(ulong teamHash, TeamMessage message) => HashOf(teamHash, message.Kind, message.Time);

    private static ulong HashOf(ulong teamHash, TeamMessageKind kind, long time) => WorldHash.Of(teamHash, (ulong)kind, (ulong)time);

    /// <summary>
    /// The first time from <paramref name="from"/> on, in steps of a slot, at which one of the members is awake to speak: one who
    /// joins at night is greeted in the team's morning. Null when nobody wakes within half a day.
    /// </summary>
    private long? FirstAwake(List<(User User, Rival Rival)> members, ulong hash, long from)
    {
        for (var time = from; time <= from + WakingWait; time += Slot)
        {
            if (Awake(members, hash, time) is not null)
            {
                return time;
            }
        }

        return null;
    }

    /// <summary>One to four minutes, drawn from the hash.</summary>
    private static long Soon(ulong hash) => Minute + (long)(WorldHash.Unit(WorldHash.Of(hash, 9)) * 3 * Minute);

    /// <summary>The member that the hash names, or the next one after it who is awake at the time; null when all are asleep.</summary>
    private (User User, Rival Rival)? Awake(List<(User User, Rival Rival)> members, ulong hash, long time)
    {
        var first = (int)(hash % (ulong)members.Count);
        for (var i = 0; i < members.Count; i++)
        {
            var member = members[(first + i) % members.Count];
            if (Activity.IsAwake(World.Seed, member.Rival, time))
            {
                return member;
            }
        }

        return null;
    }

    private bool IsReal(string md5) => World.FindByMd5(md5) is null;

    /// <summary>The founder's own arrival in the team it founds, which nobody is there yet to greet.</summary>
    private static bool IsFounding(TeamRow team, TeamMessage join) => team.FoundedByPlayer && join.Time <= team.CreatedAt;

    /// <summary>
    /// When the user gave to the request; for a gift stored before gifts named their requests, its first gift in the team since
    /// the request.
    /// </summary>
    private long? GaveAt(string teamId, string md5, TeamMessage request) => Db.Rows(
        $"""
        SELECT time FROM team_gives WHERE team_id = {teamId} AND md5 = {md5} AND time >= {request.Time}
            AND (message = {request.Number} OR message IS NULL)
        ORDER BY message IS NULL, time LIMIT 1
        """,
        row => (long?)row.GetInt64(0)).FirstOrDefault();

    /// <summary>
    /// The board's messages of the last two days, oldest first, with the keys of those that the world wrote: a look may add lines
    /// dated up to a day back, and each of them must be unlike those of the day before it.
    /// </summary>
    private List<(TeamMessage Message, string? Key)> Recent(string teamId, long now) => Db.Rows(
        $"SELECT * FROM team_messages WHERE team_id = {teamId} AND time > {now - 2 * Day} ORDER BY time, number",
        row => (ReadMessage(row), row.IsDBNull(7) ? null : row.GetString(7)));

    /// <summary>What one look at a board knows of its last day, kept up to date as the look adds to it.</summary>
    private sealed class RecentBoard
    {
        private readonly HashSet<string> _keys = new(StringComparer.Ordinal);
        private readonly Dictionary<string, List<long>> _said = new(StringComparer.Ordinal);

        public RecentBoard(List<(TeamMessage Message, string? Key)> recent)
        {
            foreach (var (message, key) in recent)
            {
                Add(message);
                if (key is not null)
                {
                    _keys.Add(key);
                }
            }
        }

        public List<TeamMessage> Messages { get; } = [];

        /// <summary>Whether the line was said on the board within a day of the time, before or after: nobody of the world says it then.</summary>
        public bool IsSaid(string line, long time) =>
            _said.TryGetValue(line, out var times) && times.Exists(said => Math.Abs(said - time) < Day);

        /// <summary>Whether the member left the team, or was removed from it, between the two times.</summary>
        public bool LeftBetween(string md5, long from, long until) => Messages.Exists(message => message.Time >= from
            && message.Time <= until && ((message.Kind == TeamMessageKind.Leave && message.SenderMd5 == md5)
                || (message.Kind == TeamMessageKind.Kick && message.Detail["md5UserId"]?.GetValue<string>() == md5)));

        public bool Has(string teamId, string key) => _keys.Contains($"{teamId}:{key}");

        /// <summary>A message just posted, if it was; <paramref name="key"/> names what it answers.</summary>
        public void Add(TeamMessage? message, string? key = null)
        {
            if (message is null)
            {
                return;
            }

            Messages.Add(message);
            if (message.Kind == TeamMessageKind.Chat && message.Detail["chatContent"]?.GetValue<string>() is { } line)
            {
                if (!_said.TryGetValue(line, out var times))
                {
                    _said[line] = times = [];
                }

                times.Add(message.Time);
            }

            if (key is not null)
            {
                _keys.Add($"{message.TeamId}:{key}");
            }
        }
    }
}
