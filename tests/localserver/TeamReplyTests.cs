using System.Globalization;
using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>A team's members of the world talk to its real player: they greet, thank and answer it, and never repeat a line in a day.</summary>
public sealed class TeamReplyTests : IDisposable
{
    private const long Minute = 60_000;
    private const long Day = 24 * 60 * Minute;
    private const int ChatKind = (int)TeamMessageKind.Chat;

    // An evening in Britain, when most of an English team is awake.
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 3, 10, 18, 0, 0, TimeSpan.Zero));
    private readonly GameServer server;

    public TeamReplyTests() =>
        server = new GameServer(Unscrambled with { Clock = clock, World = new WorldOptions { Size = 400, Seed = 5 } });

    public void Dispose() => server.Dispose();

    [Fact]
    public void ANewMemberIsGreetedByNameWithinMinutesAndOnce()
    {
        var player = Player("greeted");
        var joinedAt = clock.Now.ToUnixTimeMilliseconds();
        var team = (string)server.Send("v2/queryTeam", Body(player)).Payload().Cast<object[]>().First()[0];
        Assert.Equal(200, server.Send("v2/joinTeam", Body(player, team)).Code());

        clock.Now = clock.Now.AddMinutes(10);
        var greetings = Board(player).Where(message => message.Kind == ChatKind && message.Sender != Md5(player) && message.Time > joinedAt
            && message.Line.Contains("Megreeted", StringComparison.Ordinal)).ToList();
        var greeting = Assert.Single(greetings);
        Assert.InRange(greeting.Time - joinedAt, Minute, 5 * Minute);
        Assert.Contains(greeting.Line, TeamPhrases.Lines(TeamPhrases.Kind.Greeting, "en").Select(line => line.Replace("{0}", "Megreeted")));

        // A later look adds no second greeting.
        clock.Now = clock.Now.AddMinutes(30);
        Assert.Single(Board(player), message => message.Line == greeting.Line);
    }

    /// <summary>One who joins while the whole team sleeps is greeted when the first of it wakes, once.</summary>
    [Fact]
    public void APlayerWhoJoinsInTheTeamsNightIsGreetedInItsMorning()
    {
        // 03:00 in Japan.
        clock.Now = new DateTimeOffset(2026, 3, 10, 18, 0, 0, TimeSpan.Zero);
        var player = Register(server, "owl", country: "JP");
        var joinedAt = clock.Now.ToUnixTimeMilliseconds();
        var team = (string)server.Send("v2/queryTeam", Body(player)).Payload().Cast<object[]>().First()[0];
        Assert.Equal(200, server.Send("v2/joinTeam", Body(player, team)).Code());
        var greetings = new Dictionary<string, Message>();
        for (var look = 0; look < 14; look++)
        {
            clock.Now = clock.Now.AddHours(1);
            foreach (var message in Board(player).Where(message => message.Kind == ChatKind && message.Line.Contains("Meowl", StringComparison.Ordinal)))
            {
                greetings.TryAdd(message.Id, message);
            }
        }

        var greeting = Assert.Single(greetings.Values);
        Assert.InRange(greeting.Time - joinedAt, 2 * 60 * Minute, 14 * 60 * Minute);
        Assert.Contains(greeting.Line, TeamPhrases.Lines(TeamPhrases.Kind.Greeting, "ja").Select(line => line.Replace("{0}", "Meowl")));
    }

    [Fact]
    public void SomeOfAPlayersLinesAreAnsweredWithinMinutesEachOnce()
    {
        var player = Joined("talker");
        var written = new List<long>();
        for (var line = 0; line < 12; line++)
        {
            clock.Now = clock.Now.AddMinutes(20);
            written.Add(clock.Now.ToUnixTimeMilliseconds());
            Assert.Equal(200, server.Send("v2/chatInTeam", Body(player, $"That was fun {line}", """{"userHead":"3"}""")).Code());
        }

        clock.Now = clock.Now.AddMinutes(10);
        var lines = new[] { TeamPhrases.Kind.Answer, TeamPhrases.Kind.JoyReply, TeamPhrases.Kind.CheerReply }
            .SelectMany(kind => TeamPhrases.Lines(kind, "en")).Select(line => line.Replace("{0}", "Metalker")).ToHashSet();
        // Teammates answer one another too: the player's answers are those a few minutes after its lines, none, one or two each.
        var answers = Board(player).Where(message => message.Kind == ChatKind && message.Sender != Md5(player) && lines.Contains(message.Line)
            && written.Exists(time => message.Time - time is >= Minute and <= 8 * Minute)).ToList();
        Assert.InRange(answers.Count, 2, 10);
        Assert.All(written, time => Assert.InRange(answers.Count(answer => answer.Time - time is >= Minute and <= 8 * Minute), 0, 2));
        Assert.Equal(answers.Count, answers.Select(answer => answer.Line).Distinct().Count());
    }

    /// <summary>
    /// A player's line is answered with the kind of line that fits it: a greeting with a greeting, thanks with a welcome, a good night
    /// with one, a question about a level with a tip, a word of lives with how to ask, good news with praise; now and then by two.
    /// </summary>
    [Fact]
    public void APlayersLineIsAnsweredWithTheKindOfLineThatFitsIt()
    {
        var player = Joined("jack");
        var said = new (string Line, TeamPhrases.Kind Fits)[]
        {
            ("Hi everyone!", TeamPhrases.Kind.GreetingReply), ("Thanks for the lives everyone!", TeamPhrases.Kind.ThanksReply),
            ("Good night team", TeamPhrases.Kind.NightReply), ("How do you clear the ice on level 87?", TeamPhrases.Kind.LevelReply),
            ("Can anyone send me lives?", TeamPhrases.Kind.LivesReply), ("Finally passed level 60!", TeamPhrases.Kind.NewsReply),
            ("Who likes the new area?", TeamPhrases.Kind.YesNoReply), ("How far is everyone in the album?", TeamPhrases.Kind.ProgressReply),
            ("What time does the battle end?", TeamPhrases.Kind.QuestionReply),
        };
        var replyKinds = Enum.GetValues<TeamPhrases.Kind>().Where(kind => kind.ToString().EndsWith("Reply", StringComparison.Ordinal)).ToList();
        string? KindOf(string line) => replyKinds.Where(kind => TeamPhrases.Lines(kind, "en")
            .Any(reply => reply.Replace("{0}", "Mejack", StringComparison.Ordinal) == line)).Select(kind => kind.ToString()).FirstOrDefault();

        var (fitting, wrong, seconds) = (0, new List<string>(), 0);
        foreach (var round in Enumerable.Range(0, 3))
        {
            foreach (var (line, fits) in said)
            {
                clock.Now = clock.Now.AddMinutes(25);
                var at = clock.Now.ToUnixTimeMilliseconds();
                Assert.Equal(200, server.Send("v2/chatInTeam", Body(player, line, """{"userHead":"3"}""")).Code());
                clock.Now = clock.Now.AddMinutes(10);
                var answers = Board(player).Where(message => message.Kind == ChatKind && message.Sender != Md5(player)
                    && message.Time - at is >= Minute and <= 8 * Minute && KindOf(message.Line) is not null).ToList();
                fitting += answers.Count(answer => KindOf(answer.Line) == fits.ToString()) > 0 ? 1 : 0;
                seconds += answers.Count >= 2 ? 1 : 0;
                wrong.AddRange(answers.Where(answer => answer.Line.Contains("Mejack", StringComparison.Ordinal)
                    && KindOf(answer.Line) != fits.ToString()).Select(answer => $"\"{line}\" got \"{answer.Line}\""));
            }
        }

        Assert.Empty(wrong);
        Assert.InRange(fitting, 3 * said.Length * 6 / 10, 3 * said.Length);
        Assert.InRange(seconds, 1, 3 * said.Length / 2);
    }

    /// <summary>
    /// A request for lives is heard as one in every language of the world, said as its members say theirs, even when it ends with
    /// thanks; a word that lives came is heard as thanks, even with no word of thanks in it.
    /// </summary>
    [Fact]
    public void ARequestForLivesIsHeardFirstAndLivesThatCameAsThanksInEveryLanguage()
    {
        var misheard = (from language in Nicknames.Languages
                        from said in new[] { (TeamPhrases.Kind.LifeAsk, TeamPhrases.Kind.LivesReply), (TeamPhrases.Kind.LivesThanks, TeamPhrases.Kind.ThanksReply) }
                        from line in TeamPhrases.Lines(said.Item1, language.Code)
                        where TeamPhrases.ReplyTo(line) != said.Item2
                        select $"{language.Code} \"{line}\" heard as {TeamPhrases.ReplyTo(line)}").ToList();
        Assert.Empty(misheard);

        var players = new (string Line, TeamPhrases.Kind Heard)[]
        {
            ("A life or two would help, thanks", TeamPhrases.Kind.LivesReply), ("Could someone send me a life? Thanks!", TeamPhrases.Kind.LivesReply),
            ("Lives are in, you're all lovely", TeamPhrases.Kind.ThanksReply), ("Thanks for the lives everyone!", TeamPhrases.Kind.ThanksReply),
            ("Out of lives again", TeamPhrases.Kind.LivesReply), ("Anyone have a spare card? Thanks", TeamPhrases.Kind.CardReply),
            ("Danke für die Karte!", TeamPhrases.Kind.ThanksReply), ("Brauche bitte ein Leben, danke", TeamPhrases.Kind.LivesReply),
        };
        Assert.All(players, said => Assert.Equal(said.Heard, TeamPhrases.ReplyTo(said.Line)));
    }

    /// <summary>
    /// Lines as players write them, in the team's languages alike: a greeting that ends in a question greets, German and Japanese
    /// greetings and good news are heard, a question of where the team stands is one, and a line's mood is answered in kind, never
    /// against it.
    /// </summary>
    [Theory]
    [InlineData("Hi everyone, how's it going?", TeamPhrases.Kind.GreetingReply)]
    [InlineData("wie läuft's?", TeamPhrases.Kind.GreetingReply)]
    [InlineData("調子どう？", TeamPhrases.Kind.GreetingReply)]
    [InlineData("Hallo zusammen, wie geht's euch?", TeamPhrases.Kind.GreetingReply)]
    [InlineData("Salut, ça va ?", TeamPhrases.Kind.GreetingReply)]
    [InlineData("¿Qué tal, equipo?", TeamPhrases.Kind.GreetingReply)]
    [InlineData("Ciao, come va?", TeamPhrases.Kind.GreetingReply)]
    [InlineData("Oi gente, tudo bem?", TeamPhrases.Kind.GreetingReply)]
    [InlineData("Привет всем, как дела?", TeamPhrases.Kind.GreetingReply)]
    [InlineData("안녕하세요, 다들 잘 지내요?", TeamPhrases.Kind.GreetingReply)]
    [InlineData("大家好，最近怎么样？", TeamPhrases.Kind.GreetingReply)]
    [InlineData("Morgen zusammen!", TeamPhrases.Kind.GreetingReply)]
    [InlineData("Moin!", TeamPhrases.Kind.GreetingReply)]
    [InlineData("Guten Abend allerseits", TeamPhrases.Kind.GreetingReply)]
    [InlineData("こんばんは！", TeamPhrases.Kind.GreetingReply)]
    [InlineData("Hi, anyone stuck on level 40?", TeamPhrases.Kind.LevelReply)]
    [InlineData("新しいエリア全部星3つ取った", TeamPhrases.Kind.NewsReply)]
    [InlineData("Endlich alle drei Sterne!", TeamPhrases.Kind.NewsReply)]
    [InlineData("みんな今どのレベル？", TeamPhrases.Kind.ProgressReply)]
    [InlineData("What level are you all on?", TeamPhrases.Kind.ProgressReply)]
    [InlineData("Welches Level habt ihr gerade?", TeamPhrases.Kind.ProgressReply)]
    [InlineData("Out of moves by one. Again.", TeamPhrases.Kind.CheerReply)]
    [InlineData("Ugh, lost that one again", TeamPhrases.Kind.CheerReply)]
    [InlineData("That rainbow combo was amazing", TeamPhrases.Kind.JoyReply)]
    [InlineData("Nice!", TeamPhrases.Kind.JoyReply)]
    [InlineData("Este nivel es imposible", TeamPhrases.Kind.CheerReply)]
    [InlineData("又输了", TeamPhrases.Kind.CheerReply)]
    [InlineData("このステージ難しすぎ", TeamPhrases.Kind.CheerReply)]
    [InlineData("¿Cómo estáis?", TeamPhrases.Kind.GreetingReply)]
    [InlineData("ty for the lives", TeamPhrases.Kind.ThanksReply)]
    [InlineData("Das war's für heute, bis morgen", TeamPhrases.Kind.NightReply)]
    [InlineData("Playing on the bus again", TeamPhrases.Kind.Answer)]
    [InlineData("Whatever works, enough for now", TeamPhrases.Kind.Answer)]
    [InlineData("This level is no fun", TeamPhrases.Kind.CheerReply)]
    [InlineData("Not so nice of level 80", TeamPhrases.Kind.CheerReply)]
    [InlineData("that board isn't cool at all", TeamPhrases.Kind.CheerReply)]
    [InlineData("Das ist nicht mehr schön", TeamPhrases.Kind.CheerReply)]
    [InlineData("c'est pas génial", TeamPhrases.Kind.CheerReply)]
    [InlineData("Questo livello non è bellissimo", TeamPhrases.Kind.CheerReply)]
    [InlineData("这关一点都不好玩", TeamPhrases.Kind.CheerReply)]
    [InlineData("это не круто и не красиво", TeamPhrases.Kind.CheerReply)]
    [InlineData("Not bad, I love this team", TeamPhrases.Kind.JoyReply)]
    public void ALineIsHeardByItsKindAndMoodInEveryLanguage(string line, TeamPhrases.Kind heard) =>
        Assert.Equal(heard, TeamPhrases.ReplyTo(line));

    /// <summary>No answer is a line of two kinds in one language, so each answer says which kind it is.</summary>
    [Fact]
    public void EachAnswerBelongsToOneKind()
    {
        var answers = Enum.GetValues<TeamPhrases.Kind>().Where(kind => kind.ToString().EndsWith("Reply", StringComparison.Ordinal)
            || kind == TeamPhrases.Kind.Answer).ToList();
        var twice = (from language in Nicknames.Languages
                     from line in answers.SelectMany(kind => TeamPhrases.Lines(kind, language.Code).Distinct())
                     group line by (language.Code, line) into same
                     where same.Count() > 1
                     select $"{same.Key.Code} \"{same.Key.line}\"").ToList();
        Assert.Empty(twice);
    }

    /// <summary>
    /// The world's own lines are heard alike in every language: a good morning as a greeting, a good night as one, a line of a move
    /// short or of chains as something gone wrong, and one of a rainbow combo or a pretty new area as delight.
    /// </summary>
    [Fact]
    public void TheWorldsOwnLinesAreHeardAlikeInEveryLanguage()
    {
        var misheard = new List<string>();
        foreach (var language in Nicknames.Languages.Select(language => language.Code))
        {
            var chat = TeamPhrases.Lines(TeamPhrases.Kind.Chat, language);
            var expected = new (string Line, TeamPhrases.Kind Heard)[]
            {
                (TeamPhrases.Lines(TeamPhrases.Kind.Morning, language)[0], TeamPhrases.Kind.GreetingReply),
                (TeamPhrases.Lines(TeamPhrases.Kind.Bedtime, language)[0], TeamPhrases.Kind.NightReply),
                (TeamPhrases.Lines(TeamPhrases.Kind.Bedtime, language)[1], TeamPhrases.Kind.NightReply),
                (chat[0], TeamPhrases.Kind.GreetingReply),
                (chat[^6], TeamPhrases.Kind.CheerReply), (chat[^5], TeamPhrases.Kind.JoyReply),
                (chat[^3], TeamPhrases.Kind.CheerReply), (chat[^1], TeamPhrases.Kind.JoyReply),
            };
            misheard.AddRange(expected.Where(said => TeamPhrases.ReplyTo(said.Line) != said.Heard)
                .Select(said => $"{language} \"{said.Line}\" heard as {TeamPhrases.ReplyTo(said.Line)}"));
        }

        Assert.Empty(misheard);
    }

    /// <summary>
    /// Each question that the world's members ask one another is heard as the kind it is (how far someone is, how to clear a level,
    /// who is in) in every language, so that its answers fit it; none is left to the few words that fit no question.
    /// </summary>
    [Fact]
    public void TheWorldsOwnQuestionsAreHeardByTheirKindInEveryLanguage()
    {
        var english = new Dictionary<string, TeamPhrases.Kind>(StringComparer.Ordinal)
        {
            ["Anyone stuck on a hard level?"] = TeamPhrases.Kind.LevelReply,
            ["Who else is playing the star race?"] = TeamPhrases.Kind.YesNoReply,
            ["Who's in for the team battle?"] = TeamPhrases.Kind.YesNoReply,
            ["Anyone else saving coins for boosters?"] = TeamPhrases.Kind.YesNoReply,
            ["How far is everyone in the album?"] = TeamPhrases.Kind.ProgressReply,
            ["Stuck on level {1}, any tips?"] = TeamPhrases.Kind.LevelReply,
            ["Anyone else on level {1}?"] = TeamPhrases.Kind.ProgressReply,
        };
        static List<string> Questions(string language) => new[] { TeamPhrases.Kind.Chat, TeamPhrases.Kind.Progress, TeamPhrases.Kind.Morning, TeamPhrases.Kind.Bedtime }
            .SelectMany(kind => TeamPhrases.Lines(kind, language)).Where(line => line.Contains('?') || line.Contains('？')).ToList();
        static string Heard(IEnumerable<TeamPhrases.Kind> kinds) => string.Join(",", kinds.Order());

        Assert.Equal(english.OrderBy(pair => pair.Key).Select(pair => $"{pair.Key}={pair.Value}"),
            Questions("en").Order().Select(line => $"{line}={TeamPhrases.ReplyTo(line)}"));
        Assert.All(Nicknames.Languages, language => Assert.Equal(Heard(english.Values),
            Heard(Questions(language.Code).Select(TeamPhrases.ReplyTo))));
    }

    /// <summary>
    /// Every language of the world has lines of its own of every kind, and they take the same names and numbers as the English ones:
    /// a line that lacked one would be said without it, one that held another would show its braces.
    /// </summary>
    [Fact]
    public void EveryLanguageHasItsOwnLinesOfEveryKindWithTheSameBlanks()
    {
        static string Blanks(string line) => string.Concat(System.Text.RegularExpressions.Regex.Matches(line, @"\{[^}]*\}").Select(blank => blank.Value));
        var english = Enum.GetValues<TeamPhrases.Kind>().ToDictionary(kind => kind, kind => TeamPhrases.Lines(kind, "en"));
        var unlike = (from language in Nicknames.Languages.Skip(1)
                      from kind in english.Keys
                      let lines = TeamPhrases.Lines(kind, language.Code)
                      where ReferenceEquals(lines, english[kind])
                          || !lines.Select(Blanks).ToHashSet().SetEquals(english[kind].Select(Blanks))
                      select $"{language.Code} {kind}").ToList();
        Assert.Empty(unlike);
    }

    /// <summary>What a team says to the player follows from the team, the player's lines and their times, whatever other boards did.</summary>
    [Fact]
    public void TeammatesAnswerTheSameWhateverOtherTeamsBoardsHaveDone()
    {
        using var twin = new GameServer(Unscrambled with { Clock = clock, World = new WorldOptions { Size = 400, Seed = 5 } });
        List<(string Line, long Time)> Heard(GameServer on, bool lookElsewhere)
        {
            var player = Register(on, "talker");
            var teams = on.Send("v2/queryTeam", Body(player)).Payload().Cast<object[]>().ToList();
            Assert.Equal(200, on.Send("v2/joinTeam", Body(player, (string)teams[0][0])).Code());
            var start = clock.Now;
            for (var line = 0; line < 10; line++)
            {
                clock.Now = start.AddMinutes(20 * (line + 1));

                // A look at other teams moves their boards on, and the rows that they add come between the player's.
                if (lookElsewhere)
                {
                    teams.Skip(1).ToList().ForEach(team => on.Send("v3/queryTeamInfo", Body(2, (string)team[0])));
                }

                Assert.Equal(200, on.Send("v2/chatInTeam", Body(player, $"Hello there {line}", """{"userHead":"3"}""")).Code());
            }

            clock.Now = start.AddMinutes(20 * 11);
            var heard = Board(on, player).Where(message => message.Kind == ChatKind && message.Sender != Md5(player))
                .Select(message => (message.Line, message.Time)).ToList();
            clock.Now = start;
            return heard;
        }

        var (quiet, busy) = (Heard(server, lookElsewhere: false), Heard(twin, lookElsewhere: true));
        Assert.Contains(quiet, said => said.Line.Contains("Metalker", StringComparison.Ordinal));
        Assert.Equal(quiet, busy);
    }

    /// <summary>Who answers a request for lives, and when, is the same whether the player looks every few minutes or once.</summary>
    [Fact]
    public void ARequestIsAnsweredAtTheSameTimesHoweverOftenTheBoardIsSeen()
    {
        using var twin = new GameServer(Unscrambled with { Clock = clock, World = new WorldOptions { Size = 400, Seed = 5 } });
        List<string> Answers(GameServer on, int looks)
        {
            var player = Register(on, "asker");
            var team = (string)on.Send("v2/queryTeam", Body(player)).Payload().Cast<object[]>().First()[0];
            Assert.Equal(200, on.Send("v2/joinTeam", Body(player, team)).Code());
            Assert.Equal(200, on.Send("v4/applyHelpInTeam", Body(player, 5, """{"userHead":"3"}""", 1)).Code());
            var start = clock.Now;
            for (var look = 1; look <= looks; look++)
            {
                clock.Now = start.AddMinutes(90.0 * look / looks);
                Board(on, player);
            }

            clock.Now = start;
            var mails = ((object[])on.Send("v2/queryUserEmail", Body(player, "en"))[1]).Cast<object[]>();
            return [.. mails.Select(mail => string.Create(CultureInfo.InvariantCulture,
                $"{mail[1]} {JsonNode.Parse((string)mail[2])!["nickname"]} {mail[4]}"))];
        }

        var (often, once) = (Answers(server, looks: 18), Answers(twin, looks: 1));
        Assert.True(often.Count > 2, string.Join('\n', often));
        Assert.Equal(often, once);
    }

    [Fact]
    public void AMemberOfTheWorldThanksTheGiverOfALife()
    {
        var player = Joined("giver");
        var request = Enumerable.Range(0, 48).Select(_ =>
        {
            clock.Now = clock.Now.AddMinutes(15);
            return Board(player).LastOrDefault(message => message.Kind == (int)TeamMessageKind.LifeHelp && message.Sender != Md5(player)
                && message.Open);
        }).First(found => found is not null)!;

        var gaveAt = clock.Now.ToUnixTimeMilliseconds();
        Assert.Equal(200, server.Send("v2/givingInTeam", Body(player, request.Id, """{"userHead":"2"}""")).Code());
        clock.Now = clock.Now.AddMinutes(10);
        var thanks = Assert.Single(Board(player), message => message.Kind == ChatKind && message.Time > gaveAt
            && message.Line.Contains("Megiver", StringComparison.Ordinal));
        Assert.Equal(request.Sender, thanks.Sender);
        Assert.Contains(thanks.Line, TeamPhrases.Lines(TeamPhrases.Kind.LifeThanks, "en").Select(line => line.Replace("{0}", "Megiver")));
    }

    /// <summary>A card given while its asker sleeps is thanked for when the asker is up again, not in its night.</summary>
    [Fact]
    public void AnAskerWhoSleepsThanksForACardWhenItWakes()
    {
        using var world = new WorldFixture(400, seed: 5);
        var player = Joined("nightgiver");
        var (request, askerMd5, asker) = Enumerable.Range(0, 96).Select(_ =>
        {
            clock.Now = clock.Now.AddMinutes(15);
            var found = ((object[])server.Send("v3/queryTeamMsg", Body(player, ""))[4]).Cast<object[]>()
                .LastOrDefault(message => Convert.ToInt32(message[1]) == (int)TeamMessageKind.CardHelp);
            return found is null ? default
                : ((string)found[0], (string)found[2], world.World.Players.Single(rival => rival.Nickname == (string)found[3]));
        }).First(found => found.Item1 is not null);

        // Into the asker's night, while its request is open.
        while (Activity.IsAwake(world.World.Seed, asker, clock.Now.ToUnixTimeMilliseconds()))
        {
            clock.Now = clock.Now.AddMinutes(15);
        }

        var gaveAt = clock.Now.ToUnixTimeMilliseconds();
        Assert.Equal(200, server.Send("v2/givingInTeam", Body(player, request, """{"userHead":"2"}""")).Code());
        var thanks = Enumerable.Range(0, 14).Select(_ =>
        {
            clock.Now = clock.Now.AddHours(1);
            return Board(player).SingleOrDefault(message => message.Kind == ChatKind && message.Sender == askerMd5
                && message.Line.Contains("Menightgiver", StringComparison.Ordinal));
        }).First(found => found is not null)!;
        Assert.True(thanks.Time > gaveAt);
        Assert.True(Activity.IsAwake(world.World.Seed, asker, thanks.Time), "thanked in its sleep");
    }

    /// <summary>Thanks come after the gift that they are for, though the giver gave to another teammate in between.</summary>
    [Fact]
    public void ThanksForALifeNeverComeBeforeTheLifeWasSent()
    {
        var (player, friend) = InOneTeam("busy", "friend");
        var request = Enumerable.Range(0, 48).Select(_ =>
        {
            clock.Now = clock.Now.AddMinutes(15);
            return Board(player).LastOrDefault(message => message.Kind == (int)TeamMessageKind.LifeHelp && message.Sender != Md5(player)
                && message.Sender != Md5(friend) && message.Open);
        }).First(found => found is not null)!;

        // The player first helps the friend, then, some minutes later and unseen in between, the member of the world.
        Assert.Equal(200, server.Send("v4/applyHelpInTeam", Body(friend, 5, """{"userHead":"4"}""", 1)).Code());
        var asked = Board(player).Last(message => message.Kind == (int)TeamMessageKind.LifeHelp && message.Sender == Md5(friend));
        Assert.Equal(200, server.Send("v2/givingInTeam", Body(player, asked.Id, """{"userHead":"2"}""")).Code());
        clock.Now = clock.Now.AddMinutes(6);
        var gaveAt = clock.Now.ToUnixTimeMilliseconds();
        Assert.Equal(200, server.Send("v2/givingInTeam", Body(player, request.Id, """{"userHead":"2"}""")).Code());

        clock.Now = clock.Now.AddMinutes(10);
        var thanks = Assert.Single(Board(player), message => message.Kind == ChatKind && message.Sender == request.Sender
            && message.Line.Contains("Mebusy", StringComparison.Ordinal));
        Assert.InRange(thanks.Time - gaveAt, Minute, 5 * Minute);
    }

    /// <summary>A team founded from a country that none of the world speaks for still fills with players of one language.</summary>
    [Fact]
    public void ATeamFoundedFromAnotherCountryFillsWithOneLanguage()
    {
        var founder = Register(server, "founder", country: "SE");
        Assert.Equal(200, server.Send("v1/createTeam", Body(founder, "150", "Nordljus", "Vi spelar", 1, 0, "")).Code());
        var languages = new HashSet<string>();
        for (var look = 0; look < 4 * 24 * 2; look++)
        {
            clock.Now = clock.Now.AddMinutes(15);
            foreach (var message in Board(founder).Where(message => message.Kind == ChatKind && message.Sender != Md5(founder)))
            {
                languages.UnionWith(Nicknames.Languages.Select(language => language.Code).Where(code => Enum.GetValues<TeamPhrases.Kind>()
                    .Any(kind => TeamPhrases.Lines(kind, code).Any(line => line.Replace("{0}", "Mefounder") == message.Line))));
            }
        }

        Assert.Equal(["en"], languages);
    }

    /// <summary>A file whose gifts named no request opens, keeps them, and names the request of each gift from then on.</summary>
    [Fact]
    public void GiftsStoredBeforeTheyNamedTheirRequestAreKept()
    {
        var folder = Directory.CreateTempSubdirectory("gifts-").FullName;
        var path = Path.Combine(folder, GameServer.DatabaseName);
        string Rows(params string[] givers)
        {
            using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path}");
            db.Open();
            using var read = db.CreateCommand();
            read.CommandText = $"""
                SELECT group_concat(md5 || ':' || ifnull(message, '-'), ' ') FROM (
                    SELECT * FROM team_gives WHERE md5 IN ('{string.Join("', '", givers)}') ORDER BY time)
                """;
            return read.ExecuteScalar() as string ?? "";
        }

        try
        {
            using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path}"))
            {
                db.Open();
                using var old = db.CreateCommand();
                old.CommandText = """
                    CREATE TABLE team_gives (team_id TEXT NOT NULL, md5 TEXT NOT NULL, time INTEGER NOT NULL);
                    INSERT INTO team_gives VALUES ('team', 'earlier', 1);
                    """;
                old.ExecuteNonQuery();
            }

            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            using var opened = new GameServer(Unscrambled with { DatabasePath = path, Clock = clock, World = new WorldOptions { Size = 100 } });
            var (asker, giver) = (opened.Register("asker"), opened.Register("giver"));
            var team = (string)opened.Send("v2/queryTeam", Body(asker)).Payload().Cast<object[]>().First()[0];
            Assert.All(new[] { asker, giver }, user => Assert.Equal(200, opened.Send("v2/joinTeam", Body(user, team)).Code()));
            Assert.Equal(200, opened.Send("v4/applyHelpInTeam", Body(asker, 5, """{"userHead":"4"}""", 1)).Code());
            var request = ((object[])opened.Send("v3/queryTeamMsg", Body(asker, ""))[4]).Cast<object[]>().Last(message => Convert.ToInt32(message[1]) == (int)TeamMessageKind.LifeHelp);
            Assert.Equal(200, opened.Send("v2/givingInTeam", Body(giver, (string)request[0], """{"userHead":"2"}""")).Code());
            Assert.Equal($"earlier:- {Md5(giver)}:{request[0]}", Rows("earlier", Md5(giver)));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheWorldNeverRepeatsALineWithinADayAndSpeaksTheTeamsLanguage()
    {
        var player = Joined("reader");
        var seen = new Dictionary<string, Message>();
        for (var look = 0; look < 4 * 24 * 3; look++)
        {
            clock.Now = clock.Now.AddMinutes(15);
            foreach (var message in Board(player).Where(message => message.Kind == ChatKind && message.Sender != Md5(player)))
            {
                seen.TryAdd(message.Id, message);
            }
        }

        var lines = seen.Values.OrderBy(message => message.Time).ToList();
        Assert.InRange(lines.Count, 3 * 3, 3 * 30);
        // A line names the player or a teammate, and tells a level or a count of levels.
        var english = Enum.GetValues<TeamPhrases.Kind>().SelectMany(kind => TeamPhrases.Lines(kind, "en"))
            .Select(line => new System.Text.RegularExpressions.Regex("^" + System.Text.RegularExpressions.Regex.Escape(line)
                .Replace(@"\{0}", ".+", StringComparison.Ordinal).Replace(@"\{1}", "[0-9]+", StringComparison.Ordinal)
                .Replace(@"\{2}", "[0-9]+", StringComparison.Ordinal).Replace(@"\{3}", "[0-9]+", StringComparison.Ordinal) + "$")).ToList();
        Assert.All(lines, message => Assert.Contains(english, pattern => pattern.IsMatch(message.Line)));
        foreach (var same in lines.GroupBy(message => message.Line))
        {
            Assert.All(same.Zip(same.Skip(1)), pair => Assert.True(pair.Second.Time - pair.First.Time >= Day, same.Key));
        }
    }

    /// <summary>
    /// A member's line of its own play names a level of the game that it stands at now, or one that it passed (the level below
    /// the one it stands at); one who has won every level stands at none and says neither, whatever it won today.
    /// </summary>
    [Fact]
    public void ALineOfAMembersPlayNamesALevelItStandsAtOrPassed()
    {
        var players = Enumerable.Range(0, 5).Select(i => Player("level" + i)).ToList();
        var offered = server.Send("v2/queryTeam", Body(players[0])).Payload().Cast<object[]>().Select(row => (string)row[0]).ToList();
        var teams = players.Select((player, i) => (Player: player, Team: offered[i])).ToList();
        teams.ForEach(team => Assert.Equal(200, server.Send("v2/joinTeam", Body(team.Player, team.Team)).Code()));
        System.Text.RegularExpressions.Regex Pattern(string line, string number) => new("^" + System.Text.RegularExpressions.Regex.Escape(line)
            .Replace(number, "([0-9]+)", StringComparison.Ordinal).Replace(@"\{2}", "[0-9]+", StringComparison.Ordinal) + "$");
        var progress = TeamPhrases.Lines(TeamPhrases.Kind.Progress, "en");
        var (standing, passing) = (progress.Where(line => line.Contains("{1}", StringComparison.Ordinal)).Select(line => Pattern(line, @"\{1}")).ToList(),
            progress.Where(line => line.Contains("{3}", StringComparison.Ordinal)).Select(line => Pattern(line, @"\{3}")).ToList());
        var lastLevel = new WorldOptions().LastLevel;

        var (seen, checkedLines, wrong) = (new HashSet<string>(), 0, new List<string>());
        for (var look = 0; look < 2 * 24 * 7; look++)
        {
            clock.Now = clock.Now.AddMinutes(30);
            foreach (var (player, team) in teams)
            {
                var levels = ((Dictionary<object, object>)server.Send("v3/queryTeamInfo", Body(2, team))[11]).ToDictionary(
                    pair => (string)pair.Key, pair => int.Parse(JsonNode.Parse((string)pair.Value)!["PlayerLevel"]!.ToString(), CultureInfo.InvariantCulture));
                foreach (var message in Board(player).Where(message => message.Kind == ChatKind && seen.Add(message.Id)
                    && levels.ContainsKey(message.Sender)))
                {
                    var level = levels[message.Sender];
                    var (stands, passed) = (standing.Select(p => p.Match(message.Line)).FirstOrDefault(m => m.Success),
                        passing.Select(p => p.Match(message.Line)).FirstOrDefault(m => m.Success));
                    var named = (stands ?? passed) is { } match ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
                    checkedLines += named > 0 ? 1 : 0;
                    if (named > lastLevel || (stands is not null && named > level) || (passed is not null && named >= level))
                    {
                        wrong.Add($"\"{message.Line}\" of one at level {level}");
                    }
                }
            }
        }

        Assert.True(checkedLines >= 10, $"{checkedLines} lines of a level");
        Assert.Empty(wrong);
    }

    /// <summary>A board seen only every few hours catches up on hours at once: what it adds keeps clear of the day before them.</summary>
    [Fact]
    public void ABoardSeenSeldomStillNeverRepeatsALineWithinADay()
    {
        var player = Joined("seldom");
        var seen = new Dictionary<string, Message>();
        for (var look = 0; look < 6 * 5; look++)
        {
            clock.Now = clock.Now.AddHours(look % 3 == 0 ? 5.5 : 3);
            foreach (var message in Board(player).Where(message => message.Kind == ChatKind && message.Sender != Md5(player)))
            {
                seen.TryAdd(message.Id, message);
            }
        }

        var lines = seen.Values.OrderBy(message => message.Time).ToList();
        Assert.True(lines.Count > 20, $"{lines.Count} lines");
        foreach (var same in lines.GroupBy(message => message.Line))
        {
            Assert.All(same.Zip(same.Skip(1)), pair => Assert.True(pair.Second.Time - pair.First.Time >= Day, same.Key));
        }
    }

    /// <summary>One who joins and leaves before anybody has said hello is not greeted after it has gone; one who stays is.</summary>
    [Fact]
    public void AMemberWhoLeftBeforeItsGreetingIsNotGreeted()
    {
        var (stays, gone) = InOneTeam("stays", "gone");
        clock.Now = clock.Now.AddSeconds(30);
        Assert.Equal(200, server.Send("v1/leaveTeam", Body(gone)).Code());

        clock.Now = clock.Now.AddMinutes(15);
        var board = Board(stays);
        Assert.DoesNotContain(board, message => message.Kind == ChatKind && message.Line.Contains("Megone", StringComparison.Ordinal));
        Assert.Contains(board, message => message.Kind == ChatKind && message.Line.Contains("Mestays", StringComparison.Ordinal));
    }

    /// <summary>A message of the board; <paramref name="Open"/> for a request that still wants more than it was given.</summary>
    private sealed record Message(string Id, int Kind, string Sender, string Line, long Time, bool Open);

    private static string Md5(string userId) => ServerContext.Md5(userId);

    private List<Message> Board(string player) => Board(server, player);

    private static List<Message> Board(GameServer server, string player) =>
    [
        .. ((object[])server.Send("v3/queryTeamMsg", Body(player, ""))[4]).Cast<object[]>().Select(Read),
    ];

    private static Message Read(object[] message)
    {
        var detail = JsonNode.Parse((string)message[4]);
        var open = (detail?["curProgress"] as JsonArray)?.Count < (detail?["sumProgress"]?.GetValue<int>() ?? 0);
        return new Message((string)message[0], Convert.ToInt32(message[1]), (string)message[2],
            detail?["chatContent"]?.GetValue<string>() ?? "", Convert.ToInt64(message[5]), open);
    }

    private string Player(string device) => Register(server, device);

    private static string Register(GameServer server, string device, string country = "GB")
    {
        var id = server.Register(device);
        var payload = $$$"""{"country":"{{{country}}}","version":"1.0","userData":{"PlayerLevel":"30","UserNick":"Me{{{device}}}"}}""";
        Assert.Equal(200, server.Send("v2/userSaveData", Body(id, payload, 2)).Code());
        return id;
    }

    /// <summary>Two players in the first team that the first is offered, who join it at the same moment.</summary>
    private (string First, string Second) InOneTeam(string first, string second)
    {
        var (one, other) = (Player(first), Player(second));
        var team = (string)server.Send("v2/queryTeam", Body(one)).Payload().Cast<object[]>().First()[0];
        Assert.Equal(200, server.Send("v2/joinTeam", Body(one, team)).Code());
        Assert.Equal(200, server.Send("v2/joinTeam", Body(other, team)).Code());
        return (one, other);
    }

    /// <summary>A player in the first team it is offered, an English one.</summary>
    private string Joined(string device)
    {
        var player = Player(device);
        var team = server.Send("v2/queryTeam", Body(player)).Payload().Cast<object[]>().First();
        Assert.Equal(200, server.Send("v2/joinTeam", Body(player, (string)team[0])).Code());
        return player;
    }
}
