using System.Globalization;
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>What the world's members of a team do between two looks at its board.</summary>
public sealed partial class TeamWorld
{
    /// <summary>The board moves on in slots of this length; each slot holds at most one new message of the world.</summary>
    public const long Slot = 15 * Minute;

    /// <summary>However long a team went unseen, one look adds at most this many slots, the latest ones.</summary>
    public const int MaxSlotsALook = 24;

    /// <summary>Lives that a member of the world asks for; a player asks for its own maximum.</summary>
    public const int WorldLifeAsk = 5;

    /// <summary>How many members may claim one welfare gift.</summary>
    public const int WelfareClaims = 30;

    /// <summary>Requests older than this get no more answers.</summary>
    public const long RequestLife = Day;

    /// <summary>How long a player waits between two requests of lives, as the game waits.</summary>
    public const long LifeAskSpacing = 3 * Hour;

    /// <summary>How long a player waits between two requests of cards, as the game's album waits.</summary>
    public static readonly long CardAskSpacing = (long)GameTables.CardRequestSpacing.TotalMilliseconds;

    /// <summary>
    /// A slot's message is kept as often as its sender plays at that hour of its own clock (<see cref="DayCurve.HourWeight"/>), so
    /// a board is busiest in the evenings and quiet in the mornings, as people play; slots are drawn this much more often to keep a
    /// day's messages as many.
    /// </summary>
    private const double Busier = 1.6;

    private const double ChatShare = 0.09;

    /// <summary>The share of a member's lines that tell what it did today, when it played.</summary>
    private const double ProgressShare = 0.4;
    private const double MorningShare = 0.4;
    private const double BedtimeShare = 0.6;
    private const double LifeShare = 0.07;
    private const double WelfareShare = 0.006;
    private const double CardShare = 0.08;
    private const long FirstLookBack = 6 * Hour;

    /// <summary>The share of its slots in which a member in a quiet spell says nothing, where it would have spoken.</summary>
    private const double QuietSilence = 0.75;

    /// <summary>Moves the team's board on to the server's now. Bounded: a few dozen rows at most, whatever the gap.</summary>
    public void Advance(TeamRow team)
    {
        var now = _server.Now;
        var stored = Db.Text($"SELECT CAST(fed_until AS TEXT) FROM team_feed WHERE team_id = {team.Id}");
        var fedUntil = stored is null ? now - FirstLookBack : long.Parse(stored, CultureInfo.InvariantCulture);
        if (now <= fedUntil)
        {
            return;
        }

        var members = Members(team.Id);
        if (team.FoundedByPlayer)
        {
            FillFounded(team, members.Count, now);
            members = Members(team.Id);
        }

        var ofWorld = members.Select(member => (User: member, Rival: World.FindByMd5(member.Md5)))
            .Where(member => member.Rival is not null).Select(member => (member.User, Rival: member.Rival!)).ToList();
        var board = new RecentBoard(Recent(team.Id, now));
        var stays = Stays(ofWorld, board.Messages);
        var teamHash = KeyOf(team);
        // The slot of the last look again: its message may have been due after that look.
        var firstSlot = Math.Max(fedUntil / Slot, now / Slot - MaxSlotsALook + 1);
        var album = CardRequests.RunningAlbum(members.Where(member => World.FindByMd5(member.Md5) is null)
            .Select(member => Db.Text($"SELECT value FROM records WHERE user_id = {member.Id} AND name = {CardRequests.AlbumRecord}")));
        for (var slot = firstSlot; slot <= now / Slot && stays.Count > 0; slot++)
        {
            // Those who were in the team at the slot's time speak in it, whoever has come or gone since.
            if (PresentAt(stays, slot * Slot) is { Count: > 0 } present)
            {
                Happen(team, teamHash, slot, present, now, album, board, stays);
            }
        }

        Respond(team, teamHash, ofWorld, now, board);
        Answer(team, teamHash, stays, now, board);
        Db.Execute($"INSERT OR REPLACE INTO team_feed VALUES ({team.Id}, {now})");
    }

    /// <summary>One slot's message of the world, if the slot has one and someone to send it is awake.</summary>
    private void Happen(
        TeamRow team, ulong teamHash, long slot, List<(User User, Rival Rival)> ofWorld, long now, int album, RecentBoard board,
        List<Stay> stays)
    {
        if (SlotMessage(teamHash, slot, ofWorld, now, livesOnly: false, stays) is not var (hash, draw, time, sender, rival))
        {
            return;
        }

        var key = SlotKey(team.Id, slot);
        var param = Param(rival);
        if (draw < ChatShare)
        {
            // Now and then a line of what the member did today: the level it stands at and the levels it won, from its own play.
            var kind = ChatKind(rival, hash, time);
            var seed = World.Seed;
            var dayStart = Activity.DayStart(rival, Activity.DayOf(rival, time));
            var today = (int)(Activity.Wins(seed, rival, time) - Activity.Wins(seed, rival, dayStart));

            // Of the level that it stands at, which one who has won every level has none of; of one it passed, only on the day.
            var level = World.LevelAt(rival, time);
            var passed = level > World.LevelAt(rival, dayStart) ? level - 1 : 0;
            if (kind == TeamPhrases.Kind.Chat && today > 0 && WorldHash.Unit(WorldHash.Of(hash, 8)) < ProgressShare)
            {
                kind = TeamPhrases.Kind.Progress;
            }

            if (TeamPhrases.Pick(kind, rival.Language, WorldHash.Of(hash, 3), line => board.IsSaid(line, time),
                speaker: kind is TeamPhrases.Kind.Chat or TeamPhrases.Kind.Progress ? SpeakerOf(rival) : null,
                level: level < _server.Options.World.HighestLevel ? level : 0, today: today, passed: passed) is { } line)
            {
                var detail = new JsonObject { ["chatContent"] = line, ["param"] = param };
                board.Add(Post(team.Id, TeamMessageKind.Chat, sender, detail, time, key), answerable: true);
            }
        }
        else if (IsLifeAsk(draw))
        {
            board.Add(Post(team.Id, TeamMessageKind.LifeHelp, sender, Request(WorldLifeAsk, time, param), time, key));
        }
        else if (draw < ChatShare + LifeShare + WelfareShare)
        {
            var gift = StrategyBlock.Gifts[(int)(WorldHash.Of(hash, 4) % (ulong)StrategyBlock.Gifts.Count)];
            var detail = Request(WelfareClaims, time, param);
            detail["strategyId"] = gift.Id;
            board.Add(Post(team.Id, TeamMessageKind.Welfare, sender, detail, time, key));
        }
        else
        {
            var asking = JsonNode.Parse(param)!.AsObject();
            asking["cardId"] = CardRequests.Pick(album, WorldHash.Of(hash, 5));
            board.Add(Post(team.Id, TeamMessageKind.CardHelp, sender, Request(1, time, asking.ToJsonString()), time, key));
        }
    }

    /// <summary>
    /// What the slot draws, when it holds a message of the world by <paramref name="now"/>: its hash, the draw that says its kind, its
    /// time, and the member who sends it, awake then and playing at that hour. With <paramref name="livesOnly"/>, only a request for
    /// lives, which is told from the draw before anyone's hours are looked at.
    /// </summary>
    private (ulong Hash, double Draw, long Time, User Sender, Rival Rival)? SlotMessage(
        ulong teamHash, long slot, List<(User User, Rival Rival)> ofWorld, long now, bool livesOnly, List<Stay> stays)
    {
        if (DrawnMessage(teamHash, slot, ofWorld, now, livesOnly) is not var (hash, draw, time, sender, rival))
        {
            return null;
        }

        // A member asks no more often than the game lets a player: not within the spacing of a request that it was drawn to make.
        var asks = IsLifeAsk(draw) ? TeamMessageKind.LifeHelp : IsCardAsk(draw) ? TeamMessageKind.CardHelp : TeamMessageKind.Chat;
        if (asks != TeamMessageKind.Chat && AskedBefore(teamHash, slot, time, rival, asks, stays))
        {
            return null;
        }

        return (hash, draw, time, sender, rival);
    }

    /// <summary>
    /// Whether a slot of the spacing before the time drew a request of the kind from the same member. Drawn requests are looked at,
    /// not only those made, so what a slot holds follows from the slots before it in one step, however the board was looked at; two
    /// requests of a member that are made are then always the spacing apart.
    /// </summary>
    private bool AskedBefore(ulong teamHash, long slot, long time, Rival rival, TeamMessageKind kind, List<Stay> stays)
    {
        var spacing = kind == TeamMessageKind.LifeHelp ? LifeAskSpacing : CardAskSpacing;
        for (var earlier = slot - 1; (earlier + 1) * Slot > time - spacing; earlier--)
        {
            var draw = WorldHash.Unit(WorldHash.Of(teamHash, (ulong)earlier)) / Busier;
            if ((kind == TeamMessageKind.LifeHelp ? IsLifeAsk(draw) : IsCardAsk(draw))
                && PresentAt(stays, earlier * Slot) is { Count: > 0 } present
                && DrawnMessage(teamHash, earlier, present, long.MaxValue, livesOnly: false) is var (_, _, asked, _, asker)
                && asker.Number == rival.Number && asked > time - spacing)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What the slot draws, before the spacing of a member's requests is looked at.</summary>
    private (ulong Hash, double Draw, long Time, User Sender, Rival Rival)? DrawnMessage(
        ulong teamHash, long slot, List<(User User, Rival Rival)> ofWorld, long now, bool livesOnly)
    {
        var hash = WorldHash.Of(teamHash, (ulong)slot);
        var draw = WorldHash.Unit(hash) / Busier;
        var time = slot * Slot + (long)(WorldHash.Unit(WorldHash.Of(hash, 2)) * Slot);
        if (time > now || draw >= ChatShare + LifeShare + WelfareShare + CardShare || (livesOnly && !IsLifeAsk(draw))
            || Awake(ofWorld, WorldHash.Of(hash, 1), time) is not (var sender, var rival)
            || WorldHash.Unit(WorldHash.Of(hash, 7)) >= DayCurve.HourWeight(Activity.LocalHour(rival, time))
            || (WorldHash.Unit(WorldHash.Of(hash, 12)) < QuietSilence && QuietSpells.IsQuietAt(World.Seed, rival, time)))
        {
            return null;
        }

        return (hash, draw, time, sender, rival);
    }

    /// <summary>Who speaks, for the lines that are its own.</summary>
    private ulong SpeakerOf(Rival rival) => WorldHash.Of(World.Seed, (ulong)rival.Number, SpeakerSalt);

    /// <summary>The key of a slot's message on the board, by which a look that is made again adds it once.</summary>
    private static string SlotKey(string teamId, long slot) => $"{teamId}:slot:{slot}";

    private static bool IsLifeAsk(double draw) => draw >= ChatShare && draw < ChatShare + LifeShare;

    private static bool IsCardAsk(double draw) =>
        draw >= ChatShare + LifeShare + WelfareShare && draw < ChatShare + LifeShare + WelfareShare + CardShare;

    /// <summary>The world's members who may answer a request, in the turns drawn for it from its hash.</summary>
    private static List<(User User, Rival Rival)> Answerers(
        ulong requestHash, List<(User User, Rival Rival)> ofWorld, string askerMd5) =>
        ofWorld.Where(member => member.User.Md5 != askerMd5)
            .OrderBy(member => WorldHash.Of(requestHash, (ulong)member.Rival.Number)).ToList();

    /// <summary>
    /// What kind of line a member says at the time: a good morning now and then in its first hours up, a good night now and then in
    /// its last hour before bed, and otherwise lines that suit any hour, so that nobody says good morning at midnight.
    /// </summary>
    private TeamPhrases.Kind ChatKind(Rival rival, ulong hash, long time)
    {
        var (curve, into) = (Habits.Of(World.Seed, rival).Curve, Activity.IntoDay(rival, time));
        var draw = WorldHash.Unit(WorldHash.Of(hash, 6));
        return curve.IsMorning(into) && draw < MorningShare ? TeamPhrases.Kind.Morning
            : curve.IsBedtime(into) && draw < BedtimeShare ? TeamPhrases.Kind.Bedtime
            : TeamPhrases.Kind.Chat;
    }

    /// <summary>The world's members answer the open requests of lives and cards, each once, one after another.</summary>
    private void Answer(TeamRow team, ulong teamHash, List<Stay> stays, long now, RecentBoard board)
    {
        var open = board.Messages.Where(message => message.Kind is TeamMessageKind.LifeHelp or TeamMessageKind.CardHelp
            && message.Time > now - RequestLife).ToList();
        foreach (var request in open)
        {
            if (request.Kind == TeamMessageKind.CardHelp && World.FindByMd5(request.SenderMd5) is not null)
            {
                // The world's players ask for cards for the player to give; they do not answer one another.
                continue;
            }

            if (request.Kind == TeamMessageKind.CardHelp && !(ParamOf(request) is { } asked && CardGiftRules.CardOf(asked) is { } card
                && CardGiftRules.IsGivable(card)))
            {
                // Nobody holds a gold card to give, nor one of no album.
                continue;
            }

            var given = Given(request);
            var wanted = request.Detail["sumProgress"]?.GetValue<int>() ?? 0;
            var hash = HashOf(teamHash, request);
            var asker = request.SenderMd5;
            // Each member's turn and time are drawn for the request alone, so what a look finds does not depend on earlier looks.
            // Those who were in the team as it asked take their turns; one who has gone since gives nothing more.
            var answerers = Answerers(hash, PresentAt(stays, request.Time / Slot * Slot), request.SenderMd5);
            var changed = false;
            foreach (var (k, time) in Turns(hash, answerers, request.Time))
            {
                // Nobody gives to one who has gone, from the moment it went.
                if (given.Count >= wanted || time > now || board.LeftBetween(asker, request.Time, time))
                {
                    break;
                }

                var (giver, rival) = answerers[k];
                if (given.Contains(giver.Md5) || time >= LeftAt(stays, giver.Md5))
                {
                    continue;
                }

                given.Add(giver.Md5);
                CountGive(team.Id, giver.Md5, time, request.Number);
                Deliver(request, giver, rival.Nickname, Param(rival), time);
                changed = true;
            }

            if (changed)
            {
                request.Detail["curProgress"] = new JsonArray([.. given.Select(md5 => (JsonNode?)md5)]);
                Rewrite(request);
            }
        }
    }

    /// <summary>A gift to a request, as a mail to a requester who is a real player: the world's players keep no mailbox.</summary>
    public void Deliver(TeamMessage request, User giver, string giverNick, string giverParam, long time)
    {
        if (World.FindByMd5(request.SenderMd5) is not null || _server.Users.FindByMd5(request.SenderMd5) is not { } requester)
        {
            return;
        }

        if (request.Kind == TeamMessageKind.LifeHelp)
        {
            var content = new JsonObject { ["nickname"] = giverNick, ["md5UserId"] = giver.Md5, ["teamMsgId"] = request.Id };
            Mailbox.Send(Db, requester.Id, Mailbox.TeamLife, content.ToJsonString(), time);
        }
        else
        {
            var asked = ParamOf(request);
            var sent = JsonNode.Parse(giverParam)!.AsObject();
            sent["cardId"] = asked?["cardId"]?.DeepClone() ?? 0;
            var content = new JsonObject { ["param"] = sent.ToJsonString(), ["senderInfo"] = sent.ToJsonString(), ["nickname"] = giverNick };
            Mailbox.Send(Db, requester.Id, Mailbox.TeamCard, content.ToJsonString(), time);
        }
    }

    /// <summary>
    /// Whether a request still takes gifts: it has not run its time, and its asker has not left the team, nor been removed from it,
    /// since asking.
    /// </summary>
    public bool TakesGifts(TeamMessage request, long now)
    {
        var end = request.Detail["endTime"] is JsonValue value && value.TryGetValue<long>(out var time) ? time : request.Time + RequestLife;
        return end > now && _server.Users.FindByMd5(request.SenderMd5)?.TeamId == request.TeamId && Db.Text($"""
            SELECT number FROM team_messages WHERE team_id = {request.TeamId} AND number > {request.Number}
                AND ((kind = {(int)TeamMessageKind.Leave} AND sender = {request.SenderMd5})
                    OR (kind = {(int)TeamMessageKind.Kick} AND json_extract(detail, '$.md5UserId') = {request.SenderMd5}))
            LIMIT 1
            """) is null;
    }

    /// <summary>Whether the user asked for lives, or for cards, more lately than the game lets a player ask again, in any team.</summary>
    public bool AskedLately(User user, TeamMessageKind kind, long now)
    {
        var spacing = kind == TeamMessageKind.LifeHelp ? LifeAskSpacing : CardAskSpacing;
        return Db.Text($"""
            SELECT number FROM team_messages WHERE sender = {user.Md5} AND kind = {(int)kind} AND time > {now - spacing} LIMIT 1
            """) is not null;
    }

    public static List<string> Given(TeamMessage message) =>
        message.Detail["curProgress"] is JsonArray done ? [.. done.Select(entry => entry?.GetValue<string>() ?? "")] : [];

    public static JsonObject Request(int wanted, long time, string param) => new()
    {
        ["sumProgress"] = wanted,
        ["curProgress"] = new JsonArray(),
        ["endTime"] = time + RequestLife,
        ["param"] = param,
    };

    private static JsonObject? ParamOf(TeamMessage message)
    {
        try
        {
            return message.Detail["param"]?.GetValue<string>() is { Length: > 0 } text ? JsonNode.Parse(text)?.AsObject() : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>A player of the world's sender details, as a client would write them.</summary>
    private static string Param(Rival rival) =>
        new JsonObject { ["userHead"] = rival.Avatar.ToString(CultureInfo.InvariantCulture), ["goldNameTimeTick"] = 0 }.ToJsonString();

    /// <summary>The first answer comes a few minutes after the request, the next ones a few minutes apart.</summary>
    private static long AnswerGap(ulong request, int answered) =>
        (2 * Minute) + (long)(WorldHash.Unit(WorldHash.Of(request, (ulong)answered, 77)) * 8 * Minute);

    /// <summary>
    /// When each of the answerers gives to a request asked at <paramref name="asked"/>, earliest first: its turn comes a few minutes
    /// after the one before, and one asleep then gives a few minutes after it wakes, so that a request made in the team's night is
    /// answered in its morning. A turn that would fall after the request has run its time is none. Drawn from the request's hash
    /// alone, the same on every look.
    /// </summary>
    private List<(int Answerer, long Time)> Turns(ulong hash, List<(User User, Rival Rival)> answerers, long asked)
    {
        var (turns, time) = (new List<(int Answerer, long Time)>(answerers.Count), asked);
        for (var k = 0; k < answerers.Count; k++)
        {
            time += AnswerGap(hash, k);
            var at = Activity.NextAwake(World.Seed, answerers[k].Rival, time) is var woke && woke > time
                ? woke + UpFor(answerers[k].Rival, woke) + Soon(WorldHash.Of(hash, (ulong)k)) : time;
            if (at < asked + RequestLife)
            {
                turns.Add((k, at));
            }
        }

        // Sorted by time, those at one time in their turns' order.
        turns.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Answerer.CompareTo(b.Answerer));
        return turns;
    }

    /// <summary>
    /// How long after the hour at which its day's waking begins a member first looks at the game: minutes of its own, drawn for the
    /// member and the day, as people wake and pick up their phones each at their own time. Why: gifts for requests of the night all
    /// came one to four minutes past an hour, several in the same minute.
    /// </summary>
    private long UpFor(Rival rival, long woke) =>
        (long)(WorldHash.Unit(WorldHash.Of(World.Seed, UpSalt, (ulong)rival.Number, (ulong)Activity.DayOf(rival, woke))) * MostUpFor);

    /// <summary>The longest that a member is up before it first looks at the game in the morning.</summary>
    private const long MostUpFor = 50 * Minute;

    private static readonly ulong UpSalt = WorldHash.Of("up for");

    /// <summary>
    /// The players of the world who have no team and speak the language; when none is left, those who speak the world's first
    /// language, so that a team speaks one language, and only when none of them is left either, anyone.
    /// </summary>
    private List<(string Id, long Number)> Alone(string language)
    {
        List<(string Id, long Number)> Speaking(string code) => Db.Rows(
            $"SELECT u.id, p.number FROM users u JOIN world_players p ON p.user_id = u.id WHERE u.team_id = '' AND p.language = {code}",
            row => (Id: row.GetString(0), Number: row.GetInt64(1)));
        var speakers = Speaking(language) is { Count: > 0 } own ? own : Speaking(Nicknames.Languages[0].Code);
        return speakers.Count > 0 ? speakers : Db.Rows(
            $"SELECT u.id, p.number FROM users u JOIN world_players p ON p.user_id = u.id WHERE u.team_id = ''",
            row => (Id: row.GetString(0), Number: row.GetInt64(1)));
    }

    /// <summary>The language of the country that the team's founder plays in; the world's first for a country it has none of.</summary>
    private string FounderLanguage(TeamRow team) => (_server.Users.FindByMd5(team.LeaderMd5) is { } founder
        ? Nicknames.Languages.FirstOrDefault(language => language.Countries.Any(country => country.Country == founder.Country))?.Code
        : null) ?? Nicknames.Languages[0].Code;

    /// <summary>
    /// Players of the world without a team join a team that a player founded, a few minutes apart, up to its size. Who comes and
    /// when is drawn from the team's key and the players' numbers, never from their ids, which are drawn at random.
    /// </summary>
    private void FillFounded(TeamRow team, int memberCount, long now)
    {
        var key = KeyOf(team);
        var joined = int.Parse(
            Db.Text($"SELECT CAST(count(*) AS TEXT) FROM team_messages WHERE team_id = {team.Id} AND feed_key LIKE {team.Id + ":join:%"}") ?? "0",
            CultureInfo.InvariantCulture);
        var time = team.CreatedAt;
        for (var j = 0; j < FoundedMembers - 1; j++)
        {
            time += (3 * Minute) + (long)(WorldHash.Unit(WorldHash.Of(key, (ulong)j)) * 6 * Minute);
            if (j < joined)
            {
                continue;
            }

            if (time > now || memberCount >= FoundedMembers || memberCount >= team.MaxMembers || team.Status != OpenStatus)
            {
                return;
            }

            var alone = Alone(FounderLanguage(team));
            if (alone.Count == 0)
            {
                return;
            }

            // Nobody comes whose name reads like a member's.
            var names = Members(team.Id).Select(member => NameReading.Of(NickOf(member))).ToList();
            var slot = (ulong)j;
            var pick = alone.OrderBy(player => WorldHash.Of(key, (ulong)player.Number, slot))
                .FirstOrDefault(player => !NameReading.Of(World.Players[(int)player.Number].Nickname).IsLikeAny(names));
            if (pick.Id is null)
            {
                return;
            }

            var bot = _server.Users.Find(pick.Id)!;
            SetTeam(bot, team.Id);
            Post(team.Id, TeamMessageKind.Join, bot, [], time, $"{team.Id}:join:{j}");
            memberCount++;
        }
    }
}
