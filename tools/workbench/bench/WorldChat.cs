using Brightmoor.LocalServer;

namespace Brightmoor.Workbench;

/// <summary>
/// The world's teammates as a player meets them, through the server's own operations on a clock of the bench's own: whether their
/// answers fit the lines a player writes in English, German and Japanese, whether they ask for lives and cards no more often than
/// the game lets a player, and whether their gifts for requests of the night come at minutes of their own.
/// </summary>
internal static class WorldChat
{
    private const long Minute = 60_000;
    private const long Hour = 60 * Minute;
    private const long Day = 24 * Hour;
    private const string Head = """{"userHead":"3"}""";

    /// <summary>Lines as players write them, each with the kind of answer that fits it, in three of the world's languages.</summary>
    private static readonly (string Country, string Language, (string Line, TeamPhrases.Kind Fits)[] Lines)[] Said =
    [
        ("GB", "en",
        [
            ("Hi everyone, how's it going?", TeamPhrases.Kind.GreetingReply), ("Morning all!", TeamPhrases.Kind.GreetingReply),
            ("Thanks for the lives everyone!", TeamPhrases.Kind.ThanksReply), ("Good night team", TeamPhrases.Kind.NightReply),
            ("How do you clear the ice on level 87?", TeamPhrases.Kind.LevelReply), ("Finally passed level 60!", TeamPhrases.Kind.NewsReply),
            ("What level are you all on?", TeamPhrases.Kind.ProgressReply), ("Who's in for the team battle?", TeamPhrases.Kind.YesNoReply),
            ("Out of moves by one. Again.", TeamPhrases.Kind.CheerReply), ("That rainbow combo was amazing", TeamPhrases.Kind.JoyReply),
        ]),
        ("DE", "de",
        [
            ("Morgen zusammen!", TeamPhrases.Kind.GreetingReply), ("Hallo, wie läuft's?", TeamPhrases.Kind.GreetingReply),
            ("Danke für die Leben!", TeamPhrases.Kind.ThanksReply), ("Gute Nacht, bis morgen", TeamPhrases.Kind.NightReply),
            ("Endlich alle drei Sterne!", TeamPhrases.Kind.NewsReply), ("Wie weit seid ihr mit dem Album?", TeamPhrases.Kind.ProgressReply),
            ("Wer ist beim Teamkampf dabei?", TeamPhrases.Kind.YesNoReply), ("Ein Zug hat gefehlt. Schon wieder.", TeamPhrases.Kind.CheerReply),
            ("Diese Kombi war genial", TeamPhrases.Kind.JoyReply), ("Hängt jemand an Level 50?", TeamPhrases.Kind.LevelReply),
        ]),
        ("JP", "ja",
        [
            ("調子どう？", TeamPhrases.Kind.GreetingReply), ("おはようございます！", TeamPhrases.Kind.GreetingReply),
            ("ライフありがとう！", TeamPhrases.Kind.ThanksReply), ("おやすみなさい", TeamPhrases.Kind.NightReply),
            ("新しいエリア全部星3つ取った", TeamPhrases.Kind.NewsReply), ("みんな今どのレベル？", TeamPhrases.Kind.ProgressReply),
            ("チームバトル参加する人いる？", TeamPhrases.Kind.YesNoReply), ("あと1手足りなかった…また", TeamPhrases.Kind.CheerReply),
            ("虹のコンボが最高だった", TeamPhrases.Kind.JoyReply), ("氷のステージで詰まってる、コツある？", TeamPhrases.Kind.LevelReply),
        ]),
    ];

    /// <summary>The replies that fit the lines they answer, of all the replies that the world's members gave them.</summary>
    public static (int Fitting, int Answers) Replies()
    {
        var (server, clock) = Start();
        using var database = server.Db;
        var (fitting, answers) = (0, 0);
        foreach (var (country, language, lines) in Said)
        {
            var player = Joined(server, country, "Bench" + language);
            var replies = Enum.GetValues<TeamPhrases.Kind>().Where(kind => kind.ToString().EndsWith("Reply", StringComparison.Ordinal)
                || kind == TeamPhrases.Kind.Answer).ToList();
            TeamPhrases.Kind? KindOf(string line) => replies.Where(kind => TeamPhrases.Lines(kind, language)
                .Any(reply => reply.Replace("{0}", "Bench" + language, StringComparison.Ordinal) == line)).Cast<TeamPhrases.Kind?>().FirstOrDefault();
            for (var round = 0; round < 6; round++)
            {
                foreach (var (line, fits) in lines)
                {
                    clock.Now = clock.Now.AddMinutes(25);
                    var at = server.Now;
                    BenchServer.Call(server, "v2/chatInTeam", BenchServer.Body(w => w.Write(player.Id).Write(line).Write(Head)));
                    clock.Now = clock.Now.AddMinutes(10);
                    foreach (var kind in Chat(server, player).Where(message => message.Sender != player.Md5 && message.Time - at is >= Minute and <= 8 * Minute)
                        .Select(message => KindOf(message.Line)).OfType<TeamPhrases.Kind>())
                    {
                        (fitting, answers) = (fitting + (kind == fits ? 1 : 0), answers + 1);
                    }
                }
            }
        }

        return (fitting, answers);
    }

    /// <summary>
    /// Of the world's members' requests on ten teams' boards, looked at every half hour for two weeks, those made within the game's
    /// spacing of the same member's last request of the kind, and all of them.
    /// </summary>
    public static (int Soon, int Requests) Asks()
    {
        var (server, clock) = Start();
        using var database = server.Db;
        var teams = new TeamWorld(server);
        var ids = server.Db.Atomically(() => server.World.Teams.Where(team => server.World.MembersOf(team).Count > 0).Take(10).Select(team => team.Id).ToList());
        var requests = new Dictionary<long, TeamMessage>();
        var until = server.Now + 14 * Day;
        for (var time = server.Now; time < until; time += 30 * Minute)
        {
            clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(time);
            foreach (var id in ids)
            {
                foreach (var message in server.Db.Atomically(() =>
                {
                    teams.Advance(teams.Require(id));
                    return teams.Board(id).Messages;
                }).Where(message => message.Kind is TeamMessageKind.LifeHelp or TeamMessageKind.CardHelp))
                {
                    requests[message.Number] = message;
                }
            }
        }

        var soon = requests.Values.GroupBy(request => (request.SenderMd5, request.Kind)).Sum(asks =>
        {
            var times = asks.Select(ask => ask.Time).Order().ToList();
            var spacing = asks.Key.Kind == TeamMessageKind.LifeHelp ? TeamWorld.LifeAskSpacing : TeamWorld.CardAskSpacing;
            return times.Zip(times.Skip(1)).Count(pair => pair.Second - pair.First < spacing);
        });
        return (soon, requests.Count);
    }

    /// <summary>
    /// The gifts of lives for a German player's requests between 01:00 and 05:00 of its clock over twelve nights: how many came in the
    /// first five minutes of an hour or a half, how many in a minute that another gift shares, and how many in all.
    /// </summary>
    public static (int Early, int Shared, int Gifts) NightGifts()
    {
        var (server, clock) = Start();
        using var database = server.Db;
        var player = Joined(server, "DE", "Nachteule");
        var firstNight = new DateTimeOffset(2026, 3, 3, 0, 30, 0, TimeSpan.Zero);
        var gifts = new Dictionary<string, long>(StringComparer.Ordinal);
        for (var night = 0; night < 12; night++)
        {
            clock.Now = firstNight.AddDays(night).AddMinutes(night % 4 * 63);
            BenchServer.Call(server, "v4/applyHelpInTeam", BenchServer.Body(w => w.Write(player.Id).Write(5).Write(Head).Write(1)));
            clock.Now = firstNight.AddDays(night).AddHours(15);
            Chat(server, player);
            foreach (var mail in server.Db.Atomically(() => Mailbox.Open(server.Db, player.Id)).Where(mail => mail.Category == Mailbox.TeamLife))
            {
                gifts.TryAdd(mail.Id, mail.Time);
            }
        }

        var minutes = gifts.Values.Select(time => time / Minute).ToList();
        return (minutes.Count(minute => minute % 30 < 5), minutes.GroupBy(minute => minute).Where(group => group.Count() > 1).Sum(group => group.Count()),
            gifts.Count);
    }

    private static (ServerContext Server, BenchClock Clock) Start()
    {
        var clock = new BenchClock(new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero));
        var server = new ServerContext(new ServerOptions { Clock = clock }, new Database(null));
        new TeamOperations().Install(server);
        new MailOperations().Install(server);
        return (server, clock);
    }

    /// <summary>A player of the country, at level 30, in the first team offered to it.</summary>
    private static LocalServer.User Joined(ServerContext server, string country, string nick)
    {
        var user = server.Db.Atomically(() => server.Users.Create(country, "1.0.0"));
        server.Db.Atomically(() =>
        {
            server.Users.Save(user, $$$"""{"userData":{"PlayerLevel":"30","UserNick":"{{{nick}}}"}}""");
            return 0;
        });
        var offered = (object[])BenchServer.Call(server, "v2/queryTeam", BenchServer.Body(w => w.Write(user.Id)))[1]!;
        BenchServer.Call(server, "v2/joinTeam", BenchServer.Body(w => w.Write(user.Id).Write((string)((object[])offered[0])[0])));
        return user;
    }

    /// <summary>The chat lines of the player's team's board, as its game reads them.</summary>
    private static List<(string Sender, long Time, string Line)> Chat(ServerContext server, LocalServer.User player)
    {
        var board = (object[])BenchServer.Call(server, "v3/queryTeamMsg", BenchServer.Body(w => w.Write(player.Id).Write("")))[4]!;
        return [.. board.Cast<object[]>().Where(message => Convert.ToInt32(message[1], System.Globalization.CultureInfo.InvariantCulture) == (int)TeamMessageKind.Chat)
            .Select(message => ((string)message[2], Convert.ToInt64(message[5], System.Globalization.CultureInfo.InvariantCulture),
                System.Text.Json.Nodes.JsonNode.Parse((string)message[4])!["chatContent"]!.GetValue<string>()))];
    }
}
