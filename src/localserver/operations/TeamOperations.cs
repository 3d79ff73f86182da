using System.Globalization;
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>
/// Teams: finding, founding, joining and leaving one, its leader's and admins' work, and its board of chat, requests and gifts.
/// A caller acts only as itself, and every role is read from the server's own rows, never from the request.
/// </summary>
public sealed class TeamOperations : IOperations
{
    /// <summary>A list of teams to join holds at most this many.</summary>
    public const int Offered = 20;

    /// <summary>Longest name and description that a team may have.</summary>
    public const int MaxName = 24;

    public const int MaxDescription = 120;

    /// <summary>Longest chat line.</summary>
    public const int MaxChat = 200;

    /// <summary>
    /// Longer than any text that finds a team: its id is 38 digits and its name 24 characters, which the spaces and invisible
    /// characters that a search sets aside lengthen by no more than this.
    /// </summary>
    public const int MaxSearched = 256;

    /// <summary>The longest sender's details that a message keeps: a head, a time and a card take less than a hundred characters.</summary>
    public const int MaxParam = 256;

    /// <summary>The most lives that one request may ask for.</summary>
    public const int MaxLifeAsk = 10;

    /// <summary>
    /// The most chat lines that one player writes in any minute and in any day, in whatever teams: more than anyone types, and few
    /// enough that no one player pushes the rest of a board out of sight in a moment, nor fills the server's file.
    /// </summary>
    public const int MaxChatAMinute = 10;

    /// <inheritdoc cref="MaxChatAMinute"/>
    public const int MaxChatADay = 300;

    /// <summary>
    /// The most teams that one player joins or founds in any hour and in any day: enough to look a team over and move on, and few
    /// enough that nobody floods a team's board with notices of coming and going, nor draws the world's players into team after team.
    /// </summary>
    public const int MaxJoinsAnHour = 10;

    /// <inheritdoc cref="MaxJoinsAnHour"/>
    public const int MaxJoinsADay = 30;

    /// <summary>Answered past those bounds: the code of the mailbox's daily limit, too many of a kind for now.</summary>
    public const int TooMany = Mailbox.DailyLimit;

    private const long Minute = 60_000;
    private const long Hour = 60 * Minute;
    private const long Day = 24 * Hour;

    private static readonly ulong OfferSalt = WorldHash.Of("teams offered");

    /// <summary>The texts of a message's details that are cut to their bounds when shown.</summary>
    private static readonly (string Name, int Most)[] ShownTexts =
        [("kickedNickname", PublicRecordRules.MaxShownNick), ("adminName", PublicRecordRules.MaxShownNick), ("chatContent", MaxChat)];

    private ServerContext _server = null!;
    private TeamWorld _teams = null!;

    public void Install(ServerContext server)
    {
        _server = server;
        _teams = new TeamWorld(server);
        server.Users.ReadsAsAnother = (user, name) => user.TeamId.Length > 0 && ReadsAsAMember(user, name, user.TeamId);
        var routes = new Dictionary<string, Func<RequestReader, Reply>>();
        routes["v3/queryTeamInfo"] = QueryInfo;
        routes["v1/createTeam"] = Create;
        routes["v1/editTeam"] = Edit;
        routes["v2/joinTeam"] = Join;
        routes["v1/leaveTeam"] = Leave;
        routes["v1/kickTeamMember"] = Kick;
        routes["v1/addTeamAdmin"] = r => ChangeAdmin(r, add: true);
        routes["v1/removeTeamAdmin"] = r => ChangeAdmin(r, add: false);
        routes["v2/queryTeam"] = Query;
        routes["v2/searchTeam"] = Search;
        routes["v3/queryTeamMsg"] = QueryBoard;
        routes["v2/chatInTeam"] = Chat;
        routes["v4/applyHelpInTeam"] = ApplyHelp;
        routes["v2/givingInTeam"] = Give;
        routes["v1/sendTeamWelfareMsg"] = SendWelfare;
        routes["v1/receiveWelfareTeamMsg"] = ReceiveWelfare;
        // Every team operation sees the world's teams as they stand at its time.
        foreach (var (path, route) in routes)
        {
            server.Routes[path] = _teams.MovedOn(route);
        }
    }

    private Users Users => _server.Users;

    private Reply QueryInfo(RequestReader r)
    {
        var (_, teamId) = (r.Int(), r.Id());
        var team = _teams.Require(teamId);
        _teams.Advance(team);
        var admins = _teams.Admins(team.Id);
        return new Reply(ResultCode.Ok, [.. TeamForm(_teams.Find(team.Id)!), admins]);
    }

    private Reply Create(RequestReader r)
    {
        var user = Users.Require(r.Id());
        var (logo, name, description, status, minLevel, _) = (r.Text(), r.Text(), r.Text(), r.Int(), r.Int(), r.Text());
        if (user.TeamId.Length > 0 && _teams.Find(user.TeamId) is { } own)
        {
            return new Reply(TeamCode.AlreadyInTeam, TeamForm(own));
        }

        if (!IsTyped(name, MaxName) || !IsTyped(description, MaxDescription) || status is not (TeamWorld.OpenStatus or TeamWorld.ClosedStatus))
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        // What others read of the team loses what cannot be seen; a name with nothing left, or of two alphabets in a word, is none.
        (name, description) = (PlayerText.Normalised(name), PlayerText.Normalised(description));
        if (!VisibleText.ShowsAnything(name) || PlayerText.MixesScripts(name))
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        RequireFewJoins(user);

        var team = _teams.Found(user, Logo(logo), name, description, status, JoinLevel(minLevel));
        _teams.Post(team.Id, TeamMessageKind.Join, Users.Require(user.Id), []);
        return new Reply(ResultCode.Ok, TeamForm(team));
    }

    private Reply Edit(RequestReader r)
    {
        var user = Users.Require(r.Id());
        var (logo, description, status, minLevel) = (r.Text(), r.Text(), r.Int(), r.Int());
        var team = OwnTeam(user);
        if (_teams.RoleOf(team, user) < TeamRole.Admin)
        {
            throw new Refusal(TeamCode.NotAllowed);
        }

        if (!IsTyped(description, MaxDescription) || status is not (TeamWorld.OpenStatus or TeamWorld.ClosedStatus))
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        _teams.Store(team with
        {
            Logo = Logo(logo),
            Description = PlayerText.Normalised(description),
            Status = status,
            MinJoinLevel = JoinLevel(minLevel),
        });
        return Reply.Ok();
    }

    /// <summary>A player in another team moves: it leaves that one first. A closed, full or too high team refuses.</summary>
    private Reply Join(RequestReader r)
    {
        var (user, teamId) = (Users.Require(r.Id()), r.Id());
        var team = _teams.Require(teamId);
        if (user.TeamId == team.Id)
        {
            return new Reply(ResultCode.Ok, TeamForm(team));
        }

        if (team.Status != TeamWorld.OpenStatus)
        {
            throw new Refusal(TeamCode.Closed);
        }

        if (_teams.MemberCount(team.Id) >= team.MaxMembers)
        {
            throw new Refusal(TeamCode.Full);
        }

        if (LevelOf(user) - 1 < team.MinJoinLevel)
        {
            throw new Refusal(TeamCode.LevelTooLow);
        }

        // Two members never go by names that read alike: the joiner is told, and keeps its name to change before it tries again.
        if (ReadsAsAMember(user, _teams.NickOf(user), team.Id))
        {
            throw new Refusal(TeamCode.NameTaken);
        }

        RequireFewJoins(user);

        _teams.Join(user, team);
        return new Reply(ResultCode.Ok, TeamForm(_teams.Find(team.Id)!));
    }

    /// <summary>Whether a member of the team other than the user goes by a name that reads as this one.</summary>
    private bool ReadsAsAMember(User user, string name, string teamId) => name.Length > 0
        && _teams.Members(teamId).Any(member => member.Id != user.Id && Confusables.ReadAlike(name, _teams.NickOf(member)));

    private Reply Leave(RequestReader r)
    {
        var user = Users.Require(r.Id());
        if (user.TeamId.Length == 0)
        {
            return new Reply(TeamCode.AlreadyInTeam);
        }

        _teams.Leave(user);
        return Reply.Ok();
    }

    /// <summary>
    /// The leader removes anyone else; an admin removes members who hold no role. Removing one who is no longer a member is taken and
    /// changes nothing, so that a removal sent again after its answer was lost is told that it was done.
    /// </summary>
    private Reply Kick(RequestReader r)
    {
        var (user, md5) = (Users.Require(r.Id()), r.Id());
        var team = OwnTeam(user);
        if (Users.FindByMd5(md5) is not { } target || target.TeamId != team.Id)
        {
            return _teams.RoleOf(team, user) >= TeamRole.Admin ? Reply.Ok() : throw new Refusal(TeamCode.NotAllowed);
        }

        var (mine, theirs) = (_teams.RoleOf(team, user), _teams.RoleOf(team, target));
        if (target.Id == user.Id || mine < TeamRole.Admin || (mine == TeamRole.Admin && theirs >= TeamRole.Admin))
        {
            throw new Refusal(TeamCode.NotAllowed);
        }

        _teams.Leave(target, TeamMessageKind.Kick, user);
        return Reply.Ok();
    }

    /// <summary>
    /// Only the leader appoints and dismisses admins, at most <see cref="TeamWorld.MaxAdmins"/> of them. A member who already holds the
    /// role asked for is answered as done, with the admins, and nothing is posted: the change sent again after a lost answer.
    /// </summary>
    private Reply ChangeAdmin(RequestReader r, bool add)
    {
        var (user, md5) = (Users.Require(r.Id()), r.Id());
        var team = OwnTeam(user);
        var target = Users.FindByMd5(md5) is { } found && found.TeamId == team.Id ? found : throw new Refusal(TeamCode.NotInTeam);
        var admins = _teams.Admins(team.Id);
        if (_teams.RoleOf(team, user) != TeamRole.Leader || target.Md5 == team.LeaderMd5)
        {
            throw new Refusal(TeamCode.NotAllowed);
        }

        if (add == admins.Contains(target.Md5))
        {
            return Reply.Ok(admins);
        }

        if (add && admins.Count >= TeamWorld.MaxAdmins)
        {
            throw new Refusal(TeamCode.Full);
        }

        var db = _server.Db;
        _ = add
            ? db.Execute($"INSERT INTO team_admins VALUES ({team.Id}, {target.Md5})")
            : db.Execute($"DELETE FROM team_admins WHERE team_id = {team.Id} AND md5 = {target.Md5}");
        var detail = new JsonObject { ["adminName"] = _teams.NickOf(target), ["md5UserId"] = target.Md5 };
        _teams.Post(team.Id, add ? TeamMessageKind.AddAdmin : TeamMessageKind.RemoveAdmin, user, detail);
        return Reply.Ok(_teams.Admins(team.Id));
    }

    /// <summary>
    /// Open teams with room that the player may join, those of the player's own language first, then in an order of the player's
    /// own: drawn from when the player came and from the teams' keys, not from ids, which are drawn at random. The world's teams
    /// are weighed, and of those that players founded the newest open ones (<see cref="OfferableTeams"/>).
    /// </summary>
    private Reply Query(RequestReader r)
    {
        var user = Users.Require(r.Id());
        var level = LevelOf(user);
        var language = Nicknames.Languages.FirstOrDefault(lang => lang.Countries.Any(country => country.Country == user.Country))?.Code;
        var candidates = OfferableTeams();
        var counts = MemberCounts(candidates.Select(team => team.Id));
        var offered = candidates
            .Where(team => team.Id != user.TeamId && team.Status == TeamWorld.OpenStatus && team.MinJoinLevel <= level - 1)
            .Select(team => (Team: team, Members: counts.GetValueOrDefault(team.Id)))
            .Where(entry => entry.Members > 0 && entry.Members < entry.Team.MaxMembers)
            .OrderBy(entry => LanguageOf(entry.Team) == language ? 0 : 1)
            .ThenBy(entry => WorldHash.Of(WorldHash.Of(OfferSalt, (ulong)user.CreateTime), _teams.KeyOf(entry.Team)))
            .Take(Offered);
        return Reply.Ok(offered.Select(entry => Row(entry.Team, entry.Members)).ToList());
    }

    /// <summary>The team of the id that the text is, if any, then the teams whose names hold it, from the index of names.</summary>
    private Reply Search(RequestReader r)
    {
        var (_, text) = (r.Int(), r.Id().Trim());

        // A longer text finds nothing, and is not folded and looked for: a body's worth of it took the server's lock for a third of
        // a second and fifty times its size in memory.
        if (!TextBounds.Within(text, MaxSearched))
        {
            return Reply.Ok(new List<object>());
        }

        var byId = _teams.Find(text) is { } named ? [named] : new List<TeamRow>();
        var found = byId.Concat(_teams.Search(text, Offered)).DistinctBy(team => team.Id).Take(Offered).ToList();
        var counts = MemberCounts(found.Select(team => team.Id));
        return Reply.Ok(found.Select(team => Row(team, counts.GetValueOrDefault(team.Id))).ToList());
    }

    private Reply QueryBoard(RequestReader r)
    {
        var (user, digest) = (Users.Require(r.Id()), r.Text());
        var team = OwnTeam(user);
        _teams.Advance(team);
        var (messages, current) = _teams.Board(team.Id);
        return current == digest
            ? Reply.Ok(_server.Now, current, false)
            : Reply.Ok(_server.Now, current, true, messages.Select(MessageForm).ToList());
    }

    private Reply Chat(RequestReader r)
    {
        var (user, content, param) = (Users.Require(r.Id()), r.Text(), r.Text());
        var team = OwnTeam(user);
        var line = IsTyped(content, MaxChat) ? PlayerText.Normalised(content) : "";
        if (!VisibleText.ShowsAnything(line))
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        if (PostedSince(user, TeamMessageKind.Chat, _server.Now - Minute) >= MaxChatAMinute
            || PostedSince(user, TeamMessageKind.Chat, _server.Now - Day) >= MaxChatADay)
        {
            throw new Refusal(TooMany);
        }

        _teams.Advance(team);
        _teams.Post(team.Id, TeamMessageKind.Chat, user, new JsonObject { ["chatContent"] = line, ["param"] = SenderParam(param) });
        return BoardReply(team);
    }

    /// <summary>The messages of the kind that the user has posted since then, in any team.</summary>
    private int PostedSince(User user, TeamMessageKind kind, long since) => int.Parse(
        _server.Db.Text($"""
            SELECT CAST(count(*) AS TEXT) FROM team_messages WHERE sender = {user.Md5} AND kind = {(int)kind} AND time > {since}
            """) ?? "0",
        CultureInfo.InvariantCulture);

    /// <summary>Refuses a join or a founding past the bounds, counted by the notices of joining that the user's own posted.</summary>
    private void RequireFewJoins(User user)
    {
        var now = _server.Now;
        if (PostedSince(user, TeamMessageKind.Join, now - Hour) >= MaxJoinsAnHour || PostedSince(user, TeamMessageKind.Join, now - Day) >= MaxJoinsADay)
        {
            throw new Refusal(TooMany);
        }
    }

    /// <summary>
    /// A player has at most one open request of each kind, and asks again only as often as the game lets it, in whatever team:
    /// asking again while one waits, or sooner, is refused.
    /// </summary>
    private Reply ApplyHelp(RequestReader r)
    {
        var (user, limit, param, category) = (Users.Require(r.Id()), r.Int(), r.Text(), r.Int());
        var team = OwnTeam(user);
        var kind = category switch
        {
            1 => TeamMessageKind.LifeHelp,
            2 => TeamMessageKind.CardHelp,
            _ => throw new Refusal(ResultCode.BadRequest),
        };
        var wanted = kind == TeamMessageKind.CardHelp ? 1 : Math.Clamp(limit, 1, MaxLifeAsk);
        var details = SenderParam(param);
        if (kind == TeamMessageKind.CardHelp && AskedCard(details) is null)
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        _teams.Advance(team);
        var (messages, _) = _teams.Board(team.Id);
        if (messages.Any(m => m.Kind == kind && m.SenderMd5 == user.Md5 && m.Time > _server.Now - TeamWorld.RequestLife
            && TeamWorld.Given(m).Count < (m.Detail["sumProgress"]?.GetValue<int>() ?? 0)) || _teams.AskedLately(user, kind, _server.Now))
        {
            throw new Refusal(TeamCode.AlreadyDone);
        }

        _teams.Post(team.Id, kind, user, TeamWorld.Request(wanted, _server.Now, details));
        return BoardReply(team);
    }

    /// <summary>
    /// One gift to a teammate's request: never to one's own, never twice, never beyond what was asked, and never once the request has
    /// run its time or its asker has left.
    /// </summary>
    private Reply Give(RequestReader r)
    {
        var (user, messageId, data) = (Users.Require(r.Id()), r.Id(), r.Text());
        var team = OwnTeam(user);
        var request = _teams.Message(messageId) is { Kind: TeamMessageKind.LifeHelp or TeamMessageKind.CardHelp } found && found.TeamId == team.Id
            ? found
            : throw new Refusal(TeamCode.BadMessage);
        var given = TeamWorld.Given(request);
        var wanted = request.Detail["sumProgress"]?.GetValue<int>() ?? 0;
        if (request.SenderMd5 == user.Md5 || given.Contains(user.Md5) || given.Count >= wanted || !_teams.TakesGifts(request, _server.Now))
        {
            throw new Refusal(TeamCode.AlreadyDone);
        }

        if (request.Kind == TeamMessageKind.CardHelp)
        {
            // A gold card may be asked for, but nobody holds one to give.
            if (request.Detail["param"] is not JsonValue asked || !asked.TryGetValue<string>(out var text) || AskedCard(text) is not { } card
                || !CardGiftRules.IsGivable(card))
            {
                throw new Refusal(TeamCode.NotAllowed);
            }

            var asker = _server.World.FindByMd5(request.SenderMd5) is null ? Users.FindByMd5(request.SenderMd5) : null;
            Mailbox.CountCardGift(_server.Db, user, asker, _server.Now);
        }

        given.Add(user.Md5);
        request.Detail["curProgress"] = new JsonArray([.. given.Select(md5 => (JsonNode?)md5)]);
        _teams.Rewrite(request);
        _teams.CountGive(team.Id, user.Md5, _server.Now, request.Number);
        _teams.Deliver(request, user, _teams.NickOf(user), GiverParam(data), _server.Now);
        return Reply.Ok();
    }

    /// <summary>
    /// A gift for the whole team, which the player's purchase brings: the strategy must be one that the server gives, and the
    /// parameter names a paid transaction of one of its products, which the gift spends.
    /// </summary>
    private Reply SendWelfare(RequestReader r)
    {
        var (user, strategyId, param) = (Users.Require(r.Id()), r.Id(), r.Text());
        var team = OwnTeam(user);
        if (StrategyBlock.Gifts.FirstOrDefault(gift => gift.Id == strategyId) is not { Products: { } products })
        {
            throw new Refusal(ResultCode.BadRequest);
        }

        var (sender, transactionId) = WelfareParam(param);
        if (!TransactionOperations.Spend(_server.Db, user, transactionId, products))
        {
            throw new Refusal(TeamCode.NotPaid);
        }

        _teams.Advance(team);
        var detail = TeamWorld.Request(TeamWorld.WelfareClaims, _server.Now, sender);
        detail["strategyId"] = strategyId;
        _teams.Post(team.Id, TeamMessageKind.Welfare, user, detail);
        return BoardReply(team);
    }

    private Reply ReceiveWelfare(RequestReader r)
    {
        var (user, messageId) = (Users.Require(r.Id()), r.Id());
        var team = OwnTeam(user);
        var gift = _teams.Message(messageId) is { Kind: TeamMessageKind.Welfare } found && found.TeamId == team.Id
            ? found
            : throw new Refusal(TeamCode.BadMessage);
        var claimed = TeamWorld.Given(gift);
        var ended = gift.Detail["endTime"]?.GetValue<long>() is { } end && end <= _server.Now;
        if (claimed.Contains(user.Md5) || ended || claimed.Count >= (gift.Detail["sumProgress"]?.GetValue<int>() ?? 0)
            || JoinedAfter(user, gift))
        {
            throw new Refusal(TeamCode.AlreadyDone);
        }

        // The buyer's own pass gift is for the others; a team gift pack gives its buyer a share too.
        if (gift.SenderMd5 == user.Md5 && gift.Detail["strategyId"]?.GetValue<string>() == StrategyBlock.Gifts[0].Id)
        {
            throw new Refusal(TeamCode.NotAllowed);
        }

        claimed.Add(user.Md5);
        gift.Detail["curProgress"] = new JsonArray([.. claimed.Select(md5 => (JsonNode?)md5)]);
        _teams.Rewrite(gift);
        return BoardReply(team);
    }

    /// <summary>
    /// Whether the user came to the gift's team, or came back to it, after the gift was posted: a purchase gives to the team that it
    /// was made for, not to whoever joins while the gift lasts.
    /// </summary>
    private bool JoinedAfter(User user, TeamMessage gift) => _server.Db.Text($"""
        SELECT number FROM team_messages
        WHERE sender = {user.Md5} AND kind = {(int)TeamMessageKind.Join} AND team_id = {gift.TeamId} AND time > {gift.Time} LIMIT 1
        """) is not null;

    private TeamRow OwnTeam(User user) =>
        user.TeamId.Length > 0 && _teams.Find(user.TeamId) is { } team ? team : throw new Refusal(TeamCode.NotInTeam);

    private Reply BoardReply(TeamRow team)
    {
        var (messages, digest) = _teams.Board(team.Id);
        return Reply.Ok(_server.Now, digest, messages.Select(MessageForm).ToList());
    }

    /// <summary>The team's values as they stand inline after a reply's code, with its member map.</summary>
    private object?[] TeamForm(TeamRow team)
    {
        var weekStart = TeamWorld.WeekStart(_server.Now);
        var users = _teams.Members(team.Id);
        var helps = _teams.WeeklyHelps(users, weekStart);
        var ofWorld = _teams.WorldHelps(team, users, weekStart);
        var records = users.ToDictionary(member => member.Md5, member => _teams.MemberRecord(
            member, helps.GetValueOrDefault(member.Md5) + ofWorld.GetValueOrDefault(member.Md5)));
        var members = records.ToDictionary(member => member.Key, member => member.Value.Record);
        var score = records.Values.Sum(record => (long)record.Level);
        return
        [
            team.Id, team.Logo, team.Name, team.Description, team.MaxMembers, team.MinJoinLevel, score,
            _teams.WeekHelps(team.Id, weekStart) + ofWorld.Values.Sum(), team.LeaderMd5, team.Status, members,
        ];
    }

    /// <summary>A message as clients read it. A row stored before the bounds held is cut to them, so that no board outgrows its reply.</summary>
    private static object[] MessageForm(TeamMessage message)
    {
        var detail = message.Detail;
        foreach (var (name, most) in ShownTexts)
        {
            if (detail[name] is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.String)
            {
                detail[name] = TextBounds.Cut(PlayerText.Normalised(value.GetValue<string>()), most);
            }
        }

        if (detail["param"] is JsonValue param && param.GetValueKind() == System.Text.Json.JsonValueKind.String)
        {
            detail["param"] = SenderParam(param.GetValue<string>());
        }

        var nick = TextBounds.Cut(message.SenderNick, PublicRecordRules.MaxShownNick);
        return [message.Id, (int)message.Kind, message.SenderMd5, nick, detail.ToJsonString(), message.Time];
    }

    private static (string, string, string, int, int) Row(TeamRow team, int members) => (team.Id, team.Logo, team.Name, team.MaxMembers, members);

    /// <summary>
    /// The teams that may be offered: the world's, and of those that players founded the newest that are open, a few pages' worth.
    /// That is enough to offer a player the teams it would join, and the same work however many teams players have founded.
    /// </summary>
    private List<TeamRow> OfferableTeams()
    {
        var stored = _teams.StoredOfTheWorldAndNewest(NewestOffered);
        var ids = stored.Select(team => team.Id).ToHashSet(StringComparer.Ordinal);
        return [.. _server.World.Teams.Where(team => !ids.Contains(team.Id)).Select(team => _teams.Find(team.Id)!), .. stored];
    }

    /// <summary>How many of the newest open teams that players founded are weighed for an offer.</summary>
    private const int NewestOffered = 10 * Offered;

    /// <summary>The members of each of these teams, by id; the world is made first if it is not there yet, with its teams' members.</summary>
    private Dictionary<string, int> MemberCounts(IEnumerable<string> teamIds)
    {
        _ = _server.World.Teams;
        var ids = JsonArrays.Of(teamIds);
        return _server.Db.Rows(
            $"SELECT team_id, count(*) FROM users WHERE team_id IN (SELECT value FROM json_each({ids})) GROUP BY team_id",
            row => (row.GetString(0), row.GetInt32(1))).ToDictionary(pair => pair.Item1, pair => pair.Item2, StringComparer.Ordinal);
    }

    private string? LanguageOf(TeamRow team) => _server.World.FindTeam(team.Id)?.Language;

    private int LevelOf(User user) => Users.Rules.Level(Users.PublicRecordsOf(user)["PlayerLevel"]?.ToString());

    /// <summary>A team asks for a level that a player can reach, or none.</summary>
    private int JoinLevel(int minLevel) => Math.Clamp(minLevel, 0, Users.Rules.HighestLevel);

    /// <summary>A logo is one of the ids that the game draws; any other text becomes the first.</summary>
    private static string Logo(string logo) =>
        int.TryParse(logo, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id is >= 100 and <= 227
            ? id.ToString(CultureInfo.InvariantCulture)
            : "100";

    /// <summary>A welfare message's parameter: what it says of its sender, without the transaction that it names.</summary>
    private static (string Sender, string TransactionId) WelfareParam(string param)
    {
        var details = JsonNode.Parse(SenderParam(param))!.AsObject();
        var transaction = details[WelfareTransaction] is JsonValue value && value.TryGetValue<string>(out var id) ? id : "";
        details.Remove(WelfareTransaction);
        return (details.ToJsonString(), transaction);
    }

    /// <summary>A text that the game's fields let a player type: of at most so many characters, on one line.</summary>
    private static bool IsTyped(string text, int most) => TextBounds.Within(text, most) && TextBounds.IsOneLine(text);

    /// <summary>The card that a request's details ask for: one card of an album, named as the game names it; null for any other.</summary>
    private static int? AskedCard(string details)
    {
        try
        {
            return StrictJson.Parse(details) is JsonObject asked && CardGiftRules.CardOf(asked) is { } card && CardGiftRules.IsAlbumCard(card)
                ? card
                : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>What a giver says of itself with a gift: the card is the one asked for, whatever the giver's details name.</summary>
    private static string GiverParam(string data) =>
        CardGiftRules.WithoutCard(JsonNode.Parse(SenderParam(data))!.AsObject()).ToJsonString();

    /// <summary>The member of a welfare message's parameter that names the purchase's transaction.</summary>
    public const string WelfareTransaction = "transactionId";

    /// <summary>
    /// What the client says of its sender: its head, gold name and card, kept only when it is a small JSON object of plain values,
    /// so a board never carries anything else.
    /// </summary>
    private static string SenderParam(string param)
    {
        try
        {
            return param.Length <= MaxParam && StrictJson.Parse(param) is JsonObject details
                && details.All(member => member.Value is null or JsonValue)
                ? details.ToJsonString()
                : "{}";
        }
        catch (System.Text.Json.JsonException)
        {
            return "{}";
        }
    }
}
