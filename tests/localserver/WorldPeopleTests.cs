namespace Brightmoor.LocalServer.Tests;

/// <summary>The world's players behave as people do: days off, sittings, nights asleep, names a reader tells apart.</summary>
public sealed class WorldPeopleTests
{
    private const long Minute = 60_000;
    private const long Hour = 60 * Minute;
    private const long Day = 24 * Hour;

    [Fact]
    public void PlayersTakeDaysOffAndPlayInSittingsEachInTheirOwnWay()
    {
        using var fixture = new WorldFixture(400);
        var seed = fixture.World.Seed;
        var (daysOff, sittings) = (new List<double>(), new List<int>());
        foreach (var player in fixture.World.Players)
        {
            var first = Activity.DayOf(player, fixture.Now);
            var (days, off, wins) = (28, 0, new List<long>());
            for (var day = first; day < first + days; day++)
            {
                long WinsBefore(long of) => Activity.Wins(seed, player, Activity.DayStart(player, of) - 1);
                var (from, until) = (WinsBefore(day), WinsBefore(day + 1));
                off += until == from ? 1 : 0;
                wins.AddRange(Enumerable.Range(0, (int)(until - from)).Select(win => Activity.WinTime(seed, player, from + win)));
            }

            daysOff.Add(off / (double)days);
            var run = 1;
            for (var i = 1; i <= wins.Count; i++)
            {
                if (i == wins.Count || wins[i] - wins[i - 1] > 20 * Minute)
                {
                    sittings.Add(run);
                    run = 0;
                }

                run++;
            }
        }

        Assert.InRange(daysOff.Average(), 0.1, 0.35);
        Assert.True(daysOff.Count(share => share < 0.1) > 20 && daysOff.Count(share => share > 0.3) > 20, "Some rest more than others.");
        Assert.InRange(sittings.Order().ElementAt(sittings.Count / 2), 3, 12);
        Assert.True(sittings.Count(levels => levels >= 8) > sittings.Count / 20, "Some sit for longer.");
    }

    /// <summary>
    /// Even the keenest player wins a level at a person's pace: a day holds no more than its waking hours can, and a sitting begun
    /// close to the next one leaves the next one the rest.
    /// </summary>
    [Fact]
    public void NobodyWinsLevelsFasterThanAPersonCan()
    {
        using var fixture = new WorldFixture(1500);
        var seed = fixture.World.Seed;
        var (wins, quick) = (0, 0);
        foreach (var player in fixture.World.Players)
        {
            var first = Activity.Wins(seed, player, fixture.Now);
            var last = Activity.Wins(seed, player, fixture.Now + 14 * Day);
            var before = Activity.WinTime(seed, player, first);
            for (var win = first + 1; win < last; win++)
            {
                var time = Activity.WinTime(seed, player, win);
                (wins, quick, before) = (wins + 1, quick + (time - before < Activity.QuickestLevelMs ? 1 : 0), time);
            }
        }

        Assert.True(wins > 200_000 && quick == 0, $"{quick} of {wins} wins within two minutes of the one before");
    }

    /// <summary>
    /// Players sleep at night on their own clocks, all of them at 04:00, when their days begin; but a few are night owls, who play
    /// past 01:00, and a few early risers, who play before 06:00.
    /// </summary>
    [Fact]
    public void PlayersSleepAtNightOnTheirOwnClockButAFewStayUpOrRiseEarly()
    {
        using var fixture = new WorldFixture(600);
        var seed = fixture.World.Seed;
        var (night, all, owls, risers) = (0, 0, 0, 0);
        foreach (var player in fixture.World.Players)
        {
            var (late, early) = (false, false);
            var first = Activity.Wins(seed, player, fixture.Now);
            for (var win = first; win < first + 200; win++)
            {
                var local = DateTimeOffset.FromUnixTimeMilliseconds(Activity.WinTime(seed, player, win))
                    .ToOffset(TimeSpan.FromHours(player.UtcOffset));
                Assert.False(local.Hour == 4, $"{player.Nickname} won at {local:HH:mm}, when every player sleeps.");
                (late, early) = (late || local.Hour is >= 1 and < 4, early || local.Hour is >= 5 and < 6);
                night += local.Hour is >= 1 and < 7 ? 1 : 0;
                all++;
            }

            (owls, risers) = (owls + (late ? 1 : 0), risers + (early ? 1 : 0));
        }

        Assert.InRange(night / (double)all, 0.002, 0.05);
        Assert.InRange(owls, 3, 60);
        Assert.InRange(risers, 3, 60);
    }

    /// <summary>
    /// A player of a few levels a day plays a sitting or two a day, which fall anywhere in its waking hours as its day's curve
    /// has them: now first thing in the morning, now late at night for a night owl, as a keen player's many sittings do.
    /// </summary>
    [Fact]
    public void APlayerOfAFewLevelsADayIsUpEarlyOrLateNowAndThenToo()
    {
        using var fixture = new WorldFixture(3000);
        var seed = fixture.World.Seed;
        var (days, earlyDays, wins, nightWins) = (0, 0, 0, 0);
        foreach (var player in fixture.World.Players.Where(player => player.LevelsPerDay < 8))
        {
            var today = Activity.DayOf(player, fixture.Now);
            for (var day = today; day < today + 28; day++)
            {
                var (from, until) = (Activity.Wins(seed, player, Activity.DayStart(player, day) - 1),
                    Activity.Wins(seed, player, Activity.DayStart(player, day + 1) - 1));
                for (var win = from; win < until; win++)
                {
                    var hour = Activity.LocalHour(player, Activity.WinTime(seed, player, win));
                    (days, earlyDays) = win == from ? (days + 1, earlyDays + (hour < 7 ? 1 : 0)) : (days, earlyDays);
                    (wins, nightWins) = (wins + 1, nightWins + (hour is >= 1 and < 7 ? 1 : 0));
                }
            }
        }

        Assert.True(earlyDays / (double)days is >= 0.01 and <= 0.1, $"{earlyDays} of {days} days of play begun before 07:00");
        Assert.True(nightWins / (double)wins is >= 0.003 and <= 0.05, $"{nightWins} of {wins} wins between 01:00 and 07:00");
    }

    /// <summary>
    /// Over two weeks a team says many different things, each member its own, and its lines of lives belong to the board: a member
    /// says it needs a life as it asks for lives, and thanks the team for them once they came. Its members answer one another's
    /// questions.
    /// </summary>
    [Fact]
    public void TeammatesSayWhatTheyDoInLinesOfTheirOwnAndAnswerOneAnother()
    {
        using var fixture = new WorldFixture(1200);
        var (world, teams) = (fixture.World, new TeamWorld(fixture.Server));
        var start = fixture.Now;
        var (questions, answeredQuestions) = (0, 0);
        foreach (var team in world.Teams.Take(3))
        {
            var row = teams.Require(team.Id);
            var seen = new Dictionary<long, TeamMessage>();
            for (var time = start; time < start + 14 * Day; time += 30 * Minute)
            {
                fixture.Clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(time);
                fixture.Atomically(() =>
                {
                    teams.Advance(row);
                    return 0;
                });
                // The latest of each message, with the gifts given to it since.
                foreach (var message in teams.Board(team.Id).Messages)
                {
                    seen[message.Number] = message;
                }
            }

            var language = world.FindByMd5(seen.Values.First().SenderMd5)!.Language;
            var chat = seen.Values.Where(message => message.Kind == TeamMessageKind.Chat)
                .Select(message => (Message: message, Line: message.Detail["chatContent"]!.GetValue<string>())).ToList();
            var own = chat.Where(said => TeamPhrases.Lines(TeamPhrases.Kind.Chat, language).Contains(said.Line)).ToList();
            var bySenders = own.GroupBy(said => said.Line).Select(line => line.Select(said => said.Message.SenderMd5).Distinct().Count()).ToList();
            Assert.True(chat.Select(said => said.Line).Distinct().Count() >= 40, $"{chat.Select(said => said.Line).Distinct().Count()} lines");
            var (times, senders) = (own.GroupBy(said => said.Line).Select(line => line.Count()).Order().ToList(), bySenders.Order().ToList());
            Assert.True(times[times.Count / 2] <= 3 && senders[senders.Count / 2] <= 2,
                $"a line said {times[times.Count / 2]} times, by {senders[senders.Count / 2]} members, in the median ({language}, {own.Count} lines, {own.Select(said => said.Message.SenderMd5).Distinct().Count()} members, {times.Count} own lines)");

            // A member's question is answered by another within minutes, most of the time.
            var replies = Enum.GetValues<TeamPhrases.Kind>().Where(kind => kind.ToString().EndsWith("Reply", StringComparison.Ordinal))
                .SelectMany(kind => TeamPhrases.Lines(kind, language)).Select(line => line.Split("{0}")[0]).Where(line => line.Length > 0).ToList();
            foreach (var question in chat.Where(said => said.Line.Contains('?') || said.Line.Contains('？')))
            {
                var (ownLine, answered) = (TeamPhrases.Lines(TeamPhrases.Kind.Chat, language).Contains(question.Line)
                    || TeamPhrases.ReplyTo(question.Line) == TeamPhrases.Kind.LevelReply, chat.Any(said => said.Message.SenderMd5 != question.Message.SenderMd5
                    && said.Message.Time - question.Message.Time is >= Minute and <= 8 * Minute && replies.Any(said.Line.StartsWith)));
                (questions, answeredQuestions) = (questions + (ownLine ? 1 : 0), answeredQuestions + (ownLine && answered ? 1 : 0));
            }

            // A word of lives comes with its member's request, thanks for them after it was given to.
            var requests = seen.Values.Where(message => message.Kind == TeamMessageKind.LifeHelp).ToList();
            var asks = chat.Where(said => TeamPhrases.Lines(TeamPhrases.Kind.LifeAsk, language).Contains(said.Line)).ToList();
            var thanks = chat.Where(said => TeamPhrases.Lines(TeamPhrases.Kind.LivesThanks, language).Contains(said.Line)).ToList();
            Assert.NotEmpty(asks);
            Assert.NotEmpty(thanks);
            Assert.All(asks, said => Assert.Contains(requests, request => request.SenderMd5 == said.Message.SenderMd5
                && said.Message.Time - request.Time is > 0 and <= 2 * Minute));
            Assert.All(thanks, said => Assert.Contains(requests, request => request.SenderMd5 == said.Message.SenderMd5
                && said.Message.Time - request.Time is > 0 and < Day && TeamWorld.Given(request).Count >= 2));
        }

        Assert.InRange(answeredQuestions, questions / 2, questions);
        Assert.True(questions > 10, $"{questions} questions");

        // No line of the world's own speaks of lives: those are said only of the board's requests.
        Assert.All(Nicknames.Languages, language => Assert.DoesNotContain(
            TeamPhrases.Lines(TeamPhrases.Kind.Chat, language.Code).Concat(TeamPhrases.Lines(TeamPhrases.Kind.Progress, language.Code)),
            line => TeamPhrases.ReplyTo(line) == TeamPhrases.Kind.LivesReply));
    }

    /// <summary>
    /// A team's board reads like people at their own hours: busiest in the evenings, when people play most, a good morning only in
    /// the speaker's first hours up, a good night only in its last hour before bed, both now and then, and the rest of the lines at
    /// any waking hour.
    /// </summary>
    [Fact]
    public void TeammatesSayGoodMorningInTheirMorningAndGoodNightBeforeBed()
    {
        using var fixture = new WorldFixture(1200);
        var (world, teams) = (fixture.World, new TeamWorld(fixture.Server));
        var start = fixture.Now;
        var (mornings, bedtimes, hours) = (0, 0, new int[24]);
        foreach (var team in world.Teams.Take(8))
        {
            var row = teams.Require(team.Id);
            var seen = new Dictionary<long, TeamMessage>();
            for (var time = start; time < start + 4 * Day; time += 30 * Minute)
            {
                fixture.Clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(time);
                fixture.Atomically(() =>
                {
                    teams.Advance(row);
                    return 0;
                });

                // The board holds its latest messages: each look's are kept as they come.
                foreach (var message in teams.Board(team.Id).Messages)
                {
                    seen.TryAdd(message.Number, message);
                }
            }

            foreach (var message in seen.Values.Where(message => message.Kind == TeamMessageKind.Chat))
            {
                var (line, sender) = (message.Detail["chatContent"]!.GetValue<string>(), world.FindByMd5(message.SenderMd5)!);
                var (curve, into) = (Habits.Of(world.Seed, sender).Curve, Activity.IntoDay(sender, message.Time));
                hours[Activity.LocalHour(sender, message.Time)]++;
                if (TeamPhrases.Lines(TeamPhrases.Kind.Morning, sender.Language).Contains(line))
                {
                    Assert.True(curve.IsMorning(into), $"{sender.Nickname} said \"{line}\" {into / (double)Hour:0.0} h into its day.");
                    mornings++;
                }
                else if (TeamPhrases.Lines(TeamPhrases.Kind.Bedtime, sender.Language).Contains(line))
                {
                    Assert.True(curve.IsBedtime(into), $"{sender.Nickname} said \"{line}\" {into / (double)Hour:0.0} h into its day.");
                    bedtimes++;
                }
            }
        }

        Assert.True(mornings >= 8 && bedtimes >= 8, $"{mornings} good mornings and {bedtimes} good nights in four days of eight teams");
        var (evening, morning) = (hours[17..23].Average(), hours[7..11].Average());
        Assert.True(evening > 1.4 * morning, $"{evening:0.0} lines an hour of the evening and {morning:0.0} of the morning");
    }

    /// <summary>
    /// A group's rivals live on clocks near the player's own, as its country gives it, so that they play in its evenings and are
    /// quiet while it sleeps; a player from a country that the server cannot place races the whole world, and a world with too few
    /// players near the player's clock gives a whole group still.
    /// </summary>
    [Theory]
    [InlineData("DE", 1)]
    [InlineData("JP", 9)]
    [InlineData("US", -5)]
    [InlineData("ZZ", null)]
    public void RivalsSleepWhileThePlayerSleeps(string country, int? clock)
    {
        using var fixture = new WorldFixture(3000);
        var (world, seed) = (fixture.World, fixture.World.Seed);
        var user = fixture.Server.Users.Create(country, "1.0.0");
        var pace = world.RecentPace(user, fixture.Now) with { LevelsPerDay = 20 };
        Assert.Equal(clock, pace.UtcOffset);

        var (night, all) = (0, 0);
        for (var race = 0; race < 20; race++)
        {
            var scope = new Scope("night " + race, fixture.Now + race * 5 * Hour, fixture.Now + race * 5 * Hour + 3 * Day);
            var rivals = world.PickRivals(scope, pace, 29);
            Assert.Equal(29, rivals.Count);
            foreach (var rival in rivals)
            {
                for (var win = Activity.Wins(seed, rival, scope.From); win < Activity.Wins(seed, rival, scope.Until); win++)
                {
                    var hour = DateTimeOffset.FromUnixTimeMilliseconds(Activity.WinTime(seed, rival, win)).UtcDateTime.Hour;
                    night += (hour + 24 + (clock ?? 0)) % 24 is >= 1 and < 6 ? 1 : 0;
                    all++;
                }
            }
        }

        // Players asleep by their own clocks win a few levels at most between 01:00 and 06:00; the whole world wins a fifth of its.
        Assert.InRange(night / (double)all, clock is null ? 0.05 : 0, clock is null ? 0.5 : 0.03);

        using var small = new WorldFixture(30);
        var few = small.World.PickRivals(new Scope("few", small.Now, small.Now + 2 * Day), new PlayerPace(18, 2) { UtcOffset = 12 }, 20);
        Assert.Equal(20, few.Count);
    }

    /// <summary>
    /// A short race is one that rivals sit down to play: in the hour race someone scores at every pace, and in the balloon race
    /// rivals reach the goal at their own paces, each at a time of its own, so that races do not end in ties.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(70)]
    public void InAShortRaceRivalsScoreAtEveryPace(double levelsPerDay)
    {
        using var fixture = new WorldFixture(3000);
        var (world, pace) = (fixture.World, new PlayerPace(levelsPerDay, 2));
        var (hour, balloon) = ((RaceKind)new ZorodErezHourRace(), (RaceKind)new RovezOrodeduBalloonRace());
        IReadOnlyList<double> Finals(RaceKind kind, Scope counted, int rivals, int? clock) => [.. world.PickRivals(
                counted, levelsPerDay, rivals, kind.ExpectedScore(pace, counted, 0), rival => kind.FinalScore(world, rival, counted, 0),
                utcOffset: clock)
            .Select(rival => kind.FinalScore(world, rival, counted, 0))];

        var (scored, finished, tied) = (0, 0, 0);
        for (var race = 0; race < 100; race++)
        {
            var from = fixture.Now + (race * 7 * Hour) + (race * 13 * Minute);

            // Every other race is one that the player joins at 01:00 of its own clock, when its own part of the world sleeps.
            var clock = (37 - DateTimeOffset.FromUnixTimeMilliseconds(from).UtcDateTime.Hour) % 24 - 12;
            var night = race % 2 == 1 ? clock : (int?)null;
            scored += Finals(hour, hour.Counted(new Scope("hour " + race, from, from + Day)), 8, night).Any(final => final > 0) ? 1 : 0;
            var atGoal = Finals(balloon, balloon.Counted(new Scope("balloon " + race, from, from + (2 * Day))), 4, night)
                .Where(final => final >= RovezOrodeduBalloonRace.GoalOf(0)).ToList();
            finished += atGoal.Count > 0 ? 1 : 0;
            tied += atGoal.Distinct().Count() < atGoal.Count ? 1 : 0;
        }

        Assert.Equal(100, scored);
        Assert.InRange(finished, 80, 100);
        Assert.Equal(0, tied);
    }

    /// <summary>The world is a function of its seed: another server of the same seed has the same players doing the same things.</summary>
    [Fact]
    public void TheSameSeedGivesTheSameWorld()
    {
        using var first = new WorldFixture(500);
        using var second = new WorldFixture(500);
        using var other = new WorldFixture(500, seed: 8);
        static object Looks(Rival player) => player with { UserId = "", Md5 = "" };
        static IEnumerable<object> Lives(WorldFixture fixture)
        {
            var (world, now) = (fixture.World, fixture.Now);
            foreach (var player in world.Players)
            {
                yield return Looks(player);
                yield return Habits.Of(world.Seed, player);
                var wins = Activity.Wins(world.Seed, player, now + 3 * Day);
                yield return (wins, Activity.WinTime(world.Seed, player, wins - 1), Activity.Stars(world.Seed, player, wins - 1));
            }

            for (var race = 0; race < 20; race++)
            {
                var scope = new Scope("race " + race, now + race * Hour, now + race * Hour + (race % 2 == 0 ? Hour : 3 * Day));
                var rivals = world.PickRivals(scope, new PlayerPace(5 + (race * 4), 2), 29, byStars: race % 3 == 0);
                yield return string.Join(',', rivals.Select(rival => rival.Number));
            }
        }

        Assert.Equal(Lives(first), Lives(second));
        Assert.NotEqual(Lives(first), Lives(other));
    }

    [Fact]
    public void EveryNameKeepsThePlayersOwnRulesAndNoGroupHoldsTwoAlike()
    {
        using var fixture = new WorldFixture(3000);
        Assert.All(fixture.World.Players, player => Assert.True(Nicknames.Fits(player.Nickname), player.Nickname));

        for (var race = 0; race < 60; race++)
        {
            var scope = new Scope("names " + race, fixture.Now + race * 7 * Hour, fixture.Now + race * 7 * Hour + 2 * Day);
            var rivals = fixture.World.PickRivals(scope, new PlayerPace(4 + race, 2), 49, playerName: "Emma");
            var likenesses = rivals.Select(rival => Nicknames.Likeness(rival.Nickname)).Append("emma").ToList();
            Assert.Equal(likenesses.Count, likenesses.Distinct().Count());
        }
    }

    /// <summary>
    /// A name that is taken gets a number where the number fits beside it whole, as a person picks one: few names are a word cut to
    /// the longest a name may be and a number ("Alejandr4421"), which fill the twelve characters exactly.
    /// </summary>
    [Fact]
    public void FewNamesAreAWordCutToFitAndANumber()
    {
        using var fixture = new WorldFixture(3000);
        // A cut word is the start of a longer name that the world gives whole elsewhere: "Alejandr" of "Alejandra".
        static string Word(string name) => name.TrimEnd("0123456789".ToCharArray());
        var words = fixture.World.Players.Select(player => Word(player.Nickname)).Where(word => word.Length > 0).ToHashSet();
        var cut = fixture.World.Players.Count(player => player.Nickname.Length == Nicknames.MaxNameLength
            && player.Nickname[^2..].All(char.IsAsciiDigit) && Word(player.Nickname) is { Length: > 2 } word
            && words.Any(whole => whole.Length > word.Length && whole.StartsWith(word, StringComparison.Ordinal)));
        Assert.True(cut / (double)fixture.World.Players.Count < 0.01, $"{cut} of {fixture.World.Players.Count}");
    }

    /// <summary>A player's own name does not come back inside a rival's: a "Jack" meets no "Jack_Bee".</summary>
    [Fact]
    public void NoRivalsNameHoldsThePlayersOwn()
    {
        using var fixture = new WorldFixture(3000);
        var likenesses = fixture.World.Players.Select(player => Nicknames.Likeness(player.Nickname)).ToList();
        var own = likenesses.Where(likeness => likeness.Length is >= 3 and <= 5)
            .MaxBy(likeness => likenesses.Count(other => other != likeness && other.Contains(likeness, StringComparison.Ordinal)))!;
        Assert.True(likenesses.Count(other => other.Contains(own, StringComparison.Ordinal)) > 10, own);

        for (var race = 0; race < 30; race++)
        {
            var scope = new Scope("echo " + race, fixture.Now + race * 7 * Hour, fixture.Now + race * 7 * Hour + 2 * Day);
            var rivals = fixture.World.PickRivals(scope, new PlayerPace(4 + race, 2), 49, playerName: own.ToUpperInvariant());
            Assert.DoesNotContain(rivals, rival => Nicknames.Likeness(rival.Nickname).Contains(own, StringComparison.Ordinal));
        }
    }

    /// <summary>A world too small to choose from still gives no group two names alike, the player's among them.</summary>
    [Fact]
    public void AWorldSmallerThanTheGroupGivesNoNamesAlikeEither()
    {
        using var fixture = new WorldFixture(30);
        var playerName = fixture.World.Players[4].Nickname.ToUpperInvariant() + "7";
        var scope = new Scope("small", fixture.Now, fixture.Now + 2 * Day);
        var rivals = fixture.World.PickRivals(scope, new PlayerPace(18, 2), 49, playerName: playerName);
        var likenesses = rivals.Select(rival => Nicknames.Likeness(rival.Nickname)).Append(Nicknames.Likeness(playerName)).ToList();
        Assert.Equal(likenesses.Count, likenesses.Distinct().Count());
        Assert.InRange(rivals.Count, 20, 29);
    }

    [Theory]
    [InlineData("Jack62", "jack64", true)]
    [InlineData("Fox120", "Fox917", true)]
    [InlineData("Max", "max93", true)]
    [InlineData("Léa", "Lea_7", true)]
    [InlineData("Zoé", "ZOE", true)]
    [InlineData("Anna", "Anne", false)]
    [InlineData("みゆき", "みゆき12", true)]
    [InlineData("민준", "민서", false)]
    [InlineData("민준", "\u1106\u1175\u11AB\u110C\u116E\u11AB", true)]
    [InlineData("Jürgen", "JURGEN", true)]
    [InlineData("Iñigo", "inigo", true)]
    [InlineData("Noël", "Noel", true)]
    [InlineData("Niccolò", "niccolo", true)]
    [InlineData("Алёна", "АЛЕНА", true)]
    [InlineData("Йода", "Иода", true)]
    [InlineData("ガク", "カク", true)]
    [InlineData("İrem", "irem", true)]
    [InlineData("ılgın", "ilgin", false)]
    [InlineData("Øyvind", "Oyvind", false)]
    public void NamesAreAlikeWhenTheyDifferOnlyInDigitsCaseOrMarks(string one, string another, bool alike) =>
        Assert.Equal(alike, Nicknames.Likeness(one) == Nicknames.Likeness(another));

    [Theory]
    [InlineData("Emma", true)]
    [InlineData("Beija-Flor", true)]
    [InlineData("Анна К.", true)]
    [InlineData("爱吃草莓的猫", true)]
    [InlineData("ReineDesPuzzles", false)]
    [InlineData("two  spaces", false)]
    [InlineData(" Lead", false)]
    [InlineData("Star*", false)]
    [InlineData("", false)]
    public void ANameFitsWithinTwelveLettersDigitsMarksAndSingleSpaces(string name, bool fits) => Assert.Equal(fits, Nicknames.Fits(name));
}
