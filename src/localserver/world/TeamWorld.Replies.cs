using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

// What the world's members say to a team's real players and to one another: a greeting when one joins, thanks when one gives them
// a life or a card, answers that fit what one writes (none, one or two), and a word of their own requests for lives. Each comes a
// few minutes after what it answers, from a member who is awake then, and once: its key names what it answers.
public sealed partial class TeamWorld
{
    /// <summary>How long a greeting or thanks may wait for its speaker to wake.</summary>
    private const long WakingWait = 12 * Hour;

    /// <summary>The share of a member's requests for lives that it says a word with, and that it thanks the team for once lives came.</summary>
    private const double AskAloud = 0.35;

    private const double ThankAloud = 0.35;

    /// <summary>Of the lines answered, the share that a second member answers too.</summary>
    private const double SecondAnswer = 0.25;

    private static readonly ulong GreetSalt = WorldHash.Of("greet");
    private static readonly ulong ThankSalt = WorldHash.Of("thank");
    private static readonly ulong AnswerSalt = WorldHash.Of("answer");
    private static readonly ulong AskSalt = WorldHash.Of("ask aloud");
    private static readonly ulong LivesSalt = WorldHash.Of("lives came");
    private static readonly ulong SpeakerSalt = WorldHash.Of("speaker");

    /// <summary>
    /// How often a line of each kind is answered: a real player's, and a member of the world's by another member. A question or a
    /// greeting nearly always, a remark of no kind now and then. A member's question of no kind that the answers know is left
    /// unanswered: a few words that do not fit it ("I think so" to "how far is everyone?") read worse than none.
    /// </summary>
    private static double AnswerShare(TeamPhrases.Kind reply, bool byPlayer) => (reply, byPlayer) switch
    {
        (TeamPhrases.Kind.Answer, true) => 0.35,
        (TeamPhrases.Kind.Answer, false) => 0.05,
        (TeamPhrases.Kind.QuestionReply, false) => 0,
        (TeamPhrases.Kind.LevelReply or TeamPhrases.Kind.ProgressReply or TeamPhrases.Kind.YesNoReply or TeamPhrases.Kind.QuestionReply, true) => 0.9,
        (TeamPhrases.Kind.LevelReply or TeamPhrases.Kind.ProgressReply or TeamPhrases.Kind.YesNoReply, false) => 0.6,
        (_, true) => 0.75,
        _ => 0.2,
    };

    /// <summary>The greetings, thanks and answers that are due by now and not yet on the board.</summary>
    private void Respond(TeamRow team, ulong teamHash, List<(User User, Rival Rival)> ofWorld, long now, RecentBoard board)
    {
        if (ofWorld.Count == 0)
        {
            return;
        }

        foreach (var message in board.Messages.Where(message => message.Time > now - Day).ToList())
        {
            var real = IsReal(message.SenderMd5);
            if ((real || board.IsArrival(message)) && message.Kind == TeamMessageKind.Join && !IsFounding(team, message))
            {
                // A newcomer of the world is greeted as a player is, by the others.
                var hash = WorldHash.Of(HashOf(teamHash, message), GreetSalt);
                var key = $"greet:{message.Number}";
                var others = real ? ofWorld : ofWorld.Where(member => member.User.Md5 != message.SenderMd5).ToList();
                if (others.Count > 0 && !board.Has(team.Id, key) && FirstAwake(others, hash, message.Time + Soon(hash)) is { } due
                    && !board.LeftBetween(message.SenderMd5, message.Time, due))
                {
                    Say(team, board, others, hash, due, now, key, TeamPhrases.Kind.Greeting, message.SenderNick);
                }
            }
            else if (message.Kind == TeamMessageKind.Chat && message.Detail["chatContent"]?.GetValue<string>() is { } line
                && (real || board.IsAnswerable(message)))
            {
                AnswerLine(team, teamHash, ofWorld, now, board, message, line, real);
            }
            else if (!real && message.Kind == TeamMessageKind.LifeHelp
                && ofWorld.FindIndex(member => member.User.Md5 == message.SenderMd5) is var asker and >= 0)
            {
                SayOfRequest(team, teamHash, ofWorld, now, board, message, ofWorld[asker]);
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

    /// <summary>
    /// The answers to a line: by none, one or now and then two of the world's members other than its speaker, a few minutes apart,
    /// each with a line of the kind that fits what was said (<see cref="TeamPhrases.ReplyTo"/>), in the answerer's language.
    /// </summary>
    private void AnswerLine(
        TeamRow team, ulong teamHash, List<(User User, Rival Rival)> ofWorld, long now, RecentBoard board, TeamMessage message,
        string line, bool byPlayer)
    {
        var hash = WorldHash.Of(HashOf(teamHash, message), AnswerSalt);
        var reply = TeamPhrases.ReplyTo(line);
        if (WorldHash.Unit(WorldHash.Of(hash, 7)) >= AnswerShare(reply, byPlayer))
        {
            return;
        }

        var others = ofWorld.Where(member => member.User.Md5 != message.SenderMd5).ToList();
        if (others.Count == 0)
        {
            return;
        }

        var first = Say(team, board, others, hash, message.Time + Soon(hash), now, $"answer:{message.Number}", reply, message.SenderNick);
        var second = WorldHash.Of(hash, 11);
        if (first is not null && others.Count > 1 && WorldHash.Unit(second) < SecondAnswer)
        {
            var rest = others.Where(member => member.User.Md5 != first).ToList();
            Say(team, board, rest, second, message.Time + Soon(hash) + Soon(second), now, $"answer2:{message.Number}", reply,
                message.SenderNick);
        }
    }

    /// <summary>
    /// What a member of the world says of its own request for lives: now and then a word as it asks, and now and then thanks to the
    /// team once the second of its lives has come.
    /// </summary>
    private void SayOfRequest(
        TeamRow team, ulong teamHash, List<(User User, Rival Rival)> ofWorld, long now, RecentBoard board, TeamMessage request,
        (User User, Rival Rival) asker)
    {
        var hash = HashOf(teamHash, request);
        var aloud = WorldHash.Of(hash, AskSalt);
        if (WorldHash.Unit(aloud) < AskAloud)
        {
            Say(team, board, [asker], aloud, request.Time + Minute, now, $"asks:{request.Number}", TeamPhrases.Kind.LifeAsk, "");
        }

        var came = WorldHash.Of(hash, LivesSalt);
        if (WorldHash.Unit(came) < ThankAloud && Turns(hash, Answerers(hash, ofWorld, request.SenderMd5), request.Time) is [_, var second, ..]
            && FirstAwake([asker], came, second.Time + Soon(came)) is { } due && !board.LeftBetween(asker.User.Md5, request.Time, due))
        {
            Say(team, board, [asker], came, due, now, $"lives:{request.Number}", TeamPhrases.Kind.LivesThanks, "");
        }
    }

    /// <summary>
    /// A line of the kind from an awake member, once its time has come; nothing when every such line was said today. The MD5 id of
    /// the member who says it, or who said it at an earlier look; null when nobody does.
    /// </summary>
    private string? Say(
        TeamRow team, RecentBoard board, List<(User User, Rival Rival)> from, ulong hash, long time, long now, string key,
        TeamPhrases.Kind kind, string name)
    {
        if (time > now)
        {
            return null;
        }

        if (board.SpeakerOf(team.Id, key) is { } said)
        {
            return said;
        }

        // One in a quiet spell mostly leaves the answering to the others.
        var speaking = from.Count < 2 ? from : from.Where(member => !(QuietSpells.IsQuietAt(World.Seed, member.Rival, time)
            && WorldHash.Unit(WorldHash.Of(hash, (ulong)member.Rival.Number)) < QuietSilence)).ToList();
        if (Awake(speaking.Count > 0 ? speaking : from, hash, time) is not (var user, var rival)
            || TeamPhrases.Pick(kind, rival.Language, WorldHash.Of(hash, 3), line => board.IsSaid(line, time), name) is not { } line)
        {
            return null;
        }

        var detail = new JsonObject { ["chatContent"] = line, ["param"] = Param(rival) };
        board.Add(Post(team.Id, TeamMessageKind.Chat, user, detail, time, $"{team.Id}:{key}"), key);
        return user.Md5;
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
        // The keys of the world's messages, each with who sent it.
        private readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);
        private readonly Dictionary<string, List<long>> _said = new(StringComparer.Ordinal);

        // The world's own lines of its slots, which its members answer, as they do a real player's.
        private readonly HashSet<long> _answerable = [];

        // The notices of the world's newcomers, whom the others greet.
        private readonly HashSet<long> _arrivals = [];

        public RecentBoard(List<(TeamMessage Message, string? Key)> recent)
        {
            foreach (var (message, key) in recent)
            {
                Add(message, answerable: key is not null && key.Contains(":slot:", StringComparison.Ordinal));
                if (key is not null)
                {
                    _keys[key] = message.SenderMd5;
                    if (IsArrivalKey(key))
                    {
                        _arrivals.Add(message.Number);
                    }
                }
            }
        }

        public bool IsArrival(TeamMessage message) => _arrivals.Contains(message.Number);

        public bool IsAnswerable(TeamMessage message) => _answerable.Contains(message.Number);

        /// <summary>Who sent the world's message of this key, if it is on the board.</summary>
        public string? SpeakerOf(string teamId, string key) => _keys.GetValueOrDefault($"{teamId}:{key}");

        public List<TeamMessage> Messages { get; } = [];

        /// <summary>Whether the line was said on the board within a day of the time, before or after: nobody of the world says it then.</summary>
        public bool IsSaid(string line, long time) =>
            _said.TryGetValue(line, out var times) && times.Exists(said => Math.Abs(said - time) < Day);

        /// <summary>Whether the member left the team, or was removed from it, between the two times.</summary>
        public bool LeftBetween(string md5, long from, long until) => Messages.Exists(message => message.Time >= from
            && message.Time <= until && ((message.Kind == TeamMessageKind.Leave && message.SenderMd5 == md5)
                || (message.Kind == TeamMessageKind.Kick && message.Detail["md5UserId"]?.GetValue<string>() == md5)));

        public bool Has(string teamId, string key) => _keys.ContainsKey($"{teamId}:{key}");

        /// <summary>
        /// A message just posted, if it was; <paramref name="key"/> names what it answers, and <paramref name="answerable"/> says
        /// that it is a line of the world's own that its members may answer.
        /// </summary>
        public void Add(TeamMessage? message, string? key = null, bool answerable = false)
        {
            if (message is null)
            {
                return;
            }

            Messages.Add(message);
            if (answerable)
            {
                _answerable.Add(message.Number);
            }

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
                _keys[$"{message.TeamId}:{key}"] = message.SenderMd5;
            }
        }
    }
}
