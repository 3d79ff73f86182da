using System.Globalization;
using System.Text.Json.Nodes;
using Brightmoor.LocalServer;

namespace Brightmoor.Workbench;

/// <summary>
/// A steady player races the world: many races of each kind at each of a few paces, joined and read through the server's own
/// operations on a clock of the bench's own, and where the player ends in each. What the rivals did in those races is read back
/// too: the days on which they played no level, and how many levels they played at a sitting.
/// </summary>
internal static class WorldRaces
{
    public const int Races = 300;
    public static readonly double[] Paces = [6, 25, 70];

    private const long Hour = Activity.HourMs;
    private const long Day = Activity.DayMs;
    private const int Platform = 2;

    /// <summary>Two wins further apart than this are of two sittings.</summary>
    private const long SittingGap = 20 * Activity.MinuteMs;

    private const int RivalsSampled = 150;
    private const int DaysSampled = 28;

    /// <summary>Where the player ended in each race of one kind at one pace, and what its groups' rivals did.</summary>
    public sealed record Outcome(
        string Kind, double Pace, double First, double TopThird, double BottomHalf, double NamesAlike, double DaysOff, double Sitting,
        Margins? Margins, double Again, int MostMet, double NightWins, double EarlyDays);

    /// <summary>
    /// How the races were won and lost: the share of wins by a tenth or more, of losses to a rival a tenth or more ahead, of races
    /// that the player would have won playing a tenth less and a tenth more than its pace, and of those in which playing a tenth
    /// more would have gained it a place (of those it did not win) and a tenth less lost it one (of those it did not end last).
    /// Null for a race whose scores are no measure of how much was played (the balloon race ranks those at its goal by time).
    /// </summary>
    public sealed record Margins(
        double ClearWins, double ClearLosses, double LazyWins, double BusyWins, double BusyClimbs, double LazyFalls);

    /// <summary>The races counted for how often a rival comes back, as a tester plays some weeks of one kind.</summary>
    private const int RacesMet = 60;

    public static List<Outcome> Play()
    {
        var outcomes = new List<Outcome>();
        foreach (var kind in Kinds())
        {
            foreach (var pace in Paces)
            {
                outcomes.Add(Play(kind, pace));
            }
        }

        return outcomes;
    }

    /// <summary>The races, each a way to join a group and read the player's place and the rivals' names from it.</summary>
    private static IEnumerable<Race> Kinds() =>
    [
        new StarRace("weekly stars", new WeeklyStarRace(), 7 * Day),
        new StarRace("arena stars", new ArenaStarRace(), 3 * Day),
        new HourRace(),
        new BalloonRace(),
        new League(),
    ];

    private static Outcome Play(Race race, double levelsPerDay)
    {
        var clock = new BenchClock(new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero));
        var options = new ServerOptions { Clock = clock, World = new WorldOptions { LastLevel = race.LastLevel } };
        var server = new ServerContext(options, new Database(null));
        using var database = server.Db;
        race.Install(server);
        var registered = server.Now;
        var user = server.Db.Atomically(() => server.Users.Create("GB", "1.0.0"));
        int LevelAt(long time) => 1 + (int)(levelsPerDay * (time - registered) / Day);

        var random = new Random(17);
        var (places, alike, rivals) = (new List<(int Place, int Members)>(), 0, new HashSet<string>(StringComparer.Ordinal));
        var (results, again, met) = (new List<Result>(), new List<double>(), new Dictionary<string, int>(StringComparer.Ordinal));
        HashSet<string>? last = null;
        for (var round = 0; round < Races; round++)
        {
            clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(registered + 10 * Day + round * 11 * Hour + random.Next(4 * (int)Hour));
            server.Db.Atomically(() =>
            {
                var level = Math.Min(LevelAt(server.Now), options.World.HighestLevel);
                server.Users.Save(user, $$$"""{"userData":{"PlayerLevel":"{{{level}}}","UserNick":"Bench"}}""");
                return 0;
            });
            var result = race.Run(server, clock, user, new PlayerPace(levelsPerDay, 2), random);
            places.Add((result.Place, result.Members.Count + 1));
            alike += result.Members.Select(member => Nicknames.Likeness(member.Nick)).Distinct().Count() < result.Members.Count ? 1 : 0;
            rivals.UnionWith(result.Members.Select(member => member.Md5));
            results.Add(result);
            var these = result.Members.Select(member => member.Md5).ToHashSet(StringComparer.Ordinal);
            if (last is not null && these.Count > 0)
            {
                again.Add(these.Count(last.Contains) / (double)these.Count);
            }

            last = these;
            foreach (var md5 in round < RacesMet ? these : [])
            {
                met[md5] = met.GetValueOrDefault(md5) + 1;
            }
        }

        var (daysOff, sitting, nightWins, earlyDays) = Habits(server, rivals, server.Now);
        double Share(Func<(int Place, int Members), bool> test) => places.Count(test) / (double)places.Count;
        return new Outcome(
            race.Name, levelsPerDay,
            Share(entry => entry.Place == 1),
            Share(entry => entry.Place <= GroupStrength.TopThird(entry.Members)),
            Share(entry => entry.Place > (entry.Members + 1) / 2),
            alike / (double)Races, daysOff, sitting, race.ScoresPlay ? MarginsOf(results) : null, again.Count == 0 ? 0 : again.Average(),
            met.Count == 0 ? 0 : met.Values.Max(), nightWins, earlyDays);
    }

    private static Margins MarginsOf(List<Result> results)
    {
        static bool Wins(Result result, double factor) => result.Scores.All(score => score <= result.Mine * factor);
        var (won, lost) = (results.Where(result => Wins(result, 1)).ToList(), results.Where(result => !Wins(result, 1)).ToList());
        static int Ahead(Result result, double factor) => result.Scores.Count(score => score > result.Mine * factor);
        static int Behind(Result result) => result.Scores.Count(score => score < result.Mine);
        double Share<T>(List<T> of, Func<T, bool> test) => of.Count == 0 ? 0 : of.Count(test) / (double)of.Count;
        return new Margins(
            Share(won, result => result.Scores.DefaultIfEmpty(0).Max() < result.Mine * 0.9),
            Share(lost, result => result.Scores.Where(score => score > result.Mine).Min() > result.Mine * 1.1),
            Share(results, result => Wins(result, 0.9)),
            Share(results, result => Wins(result, 1.1)),
            Share(lost, result => Ahead(result, 1.1) < Ahead(result, 1)),
            Share([.. results.Where(result => Behind(result) > 0)], result => Ahead(result, 0.9) > Ahead(result, 1)));
    }

    /// <summary>
    /// Over the rivals' last four weeks: the share of rival-days without a level, the median levels of a sitting, the share of wins
    /// between 01:00 and 07:00 of the rival's own clock, and of days of play whose first win came before 07:00.
    /// </summary>
    private static (double DaysOff, double Sitting, double NightWins, double EarlyDays) Habits(
        ServerContext server, IEnumerable<string> md5s, long now)
    {
        var world = server.World;
        var seed = world.Seed;
        var (days, off, sittings) = (0, 0, new List<int>());
        var (night, early) = (0, 0);
        static bool InNight(Rival rival, long time) => Activity.LocalHour(rival, time) is >= 1 and < 7;
        foreach (var rival in md5s.Select(world.FindByMd5).OfType<Rival>().OrderBy(rival => rival.Number).Take(RivalsSampled))
        {
            var last = Activity.DayOf(rival, now);
            var wins = new List<long>();
            for (var day = last - DaysSampled; day < last; day++)
            {
                long WinsBefore(long of) => Activity.Wins(seed, rival, Activity.DayStart(rival, of) - 1);
                var (from, until) = (WinsBefore(day), WinsBefore(day + 1));
                (days, off) = (days + 1, off + (until == from ? 1 : 0));
                for (var win = from; win < until; win++)
                {
                    wins.Add(Activity.WinTime(seed, rival, win));
                    night += InNight(rival, wins[^1]) ? 1 : 0;
                }

                // A day begins at 04:00, so its first win before 07:00 lies between the two.
                early += until > from && Activity.LocalHour(rival, Activity.WinTime(seed, rival, from)) is >= 4 and < 7 ? 1 : 0;
            }

            var run = 0;
            for (var i = 0; i < wins.Count; i++)
            {
                run++;
                if (i == wins.Count - 1 || wins[i + 1] - wins[i] > SittingGap)
                {
                    sittings.Add(run);
                    run = 0;
                }
            }
        }

        return (off / (double)Math.Max(1, days), sittings.Count == 0 ? 0 : sittings.Order().ElementAt(sittings.Count / 2),
            night / (double)Math.Max(1, sittings.Sum()), early / (double)Math.Max(1, days - off));
    }

    private static object?[] Call(ServerContext server, string path, Func<RequestValues, RequestValues> write) =>
        BenchServer.Call(server, path, BenchServer.Body(write));

    private static JsonObject Data(object? value) => (JsonObject)JsonNode.Parse((string)value!)!;

    private static long Number(JsonObject data, string name) => data[name]?.GetValue<long>() ?? 0;

    private static string Nick(JsonObject data) => data["UserNick"]?.GetValue<string>() ?? "";

    /// <summary>A member of a group as the player's client reads it.</summary>
    private sealed record Member(string Md5, string Nick);

    /// <summary>
    /// The player's place, counting only rivals who end strictly ahead of it, every member but the player, the player's score
    /// at its pace and the others' final scores on that scale.
    /// </summary>
    private sealed record Result(int Place, List<Member> Members, double Mine, List<double> Scores);

    private abstract class Race(string name)
    {
        public string Name => name;

        /// <summary>
        /// The world's last level. Paces are measured by levels gained, so the player's game goes on far longer than the game's
        /// levels, and so do the world's players' but where a race is for those who stand past the game's last level.
        /// </summary>
        public virtual int LastLevel => 100_000;

        /// <summary>Whether a member's score grows with what it played, so that a tenth more play is a tenth more score.</summary>
        public virtual bool ScoresPlay => true;

        public abstract void Install(ServerContext server);

        public abstract Result Run(ServerContext server, BenchClock clock, LocalServer.User user, PlayerPace pace, Random random);
    }

    /// <summary>A kind of event group, joined at some time of its window and read once it has ended.</summary>
    private abstract class GroupRace(string name, RaceKind kind, long window) : Race(name)
    {
        public override void Install(ServerContext server) => new GroupOperations([kind]).Install(server);

        public override Result Run(ServerContext server, BenchClock clock, LocalServer.User user, PlayerPace pace, Random random)
        {
            var now = server.Now;
            var (start, level) = (now - (long)(random.NextDouble() * window / 2), Level(random));
            var end = start + window;
            var join = Call(server, "v4/joinGroup", w => w.Write(Platform).Write(user.Id).Write(start).Write(end).Write("{}")
                .Write(kind.Category).Write(level));
            var group = (string)join[1]!;
            var counted = kind.Counted(new Scope("", now, end));
            clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(end + 1);
            var reply = Call(server, "v4/queryGroup", w => w.Write(Platform).Write(group).Write(kind.Category));
            clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(now);
            var members = ((Dictionary<object, object>)reply[2]!).Where(entry => (string)entry.Key != user.Md5)
                .Select(entry => (Md5: (string)entry.Key, Data: Data(entry.Value))).ToList();
            var mine = kind.ExpectedScore(pace, counted, level);
            var scores = members.Select(member => Score(member.Data, counted, level)).ToList();
            return new Result(scores.Count(score => score > mine) + 1, [.. members.Select(member => new Member(member.Md5, Nick(member.Data)))],
                mine, scores);
        }

        protected virtual int Level(Random random) => 0;

        /// <summary>A member's final figures, on the scale of <see cref="RaceKind.ExpectedScore"/>.</summary>
        protected abstract double Score(JsonObject data, Scope counted, int level);
    }

    private sealed class StarRace(string name, RaceKind kind, long window) : GroupRace(name, kind, window)
    {
        protected override double Score(JsonObject data, Scope counted, int level) => Number(data, "starNum");
    }

    private sealed class HourRace() : GroupRace("hour race", new ZorodErezHourRace(), Day)
    {
        protected override double Score(JsonObject data, Scope counted, int level) => Number(data, "collectNum");
    }

    /// <summary>
    /// The balloon race at its first stage, a group of five: at its last, of three, the top third is the first place alone, so
    /// that a share of wins and one of top thirds cannot both be what they are in a larger group.
    /// </summary>
    private sealed class BalloonRace() : GroupRace("balloon race", new RovezOrodeduBalloonRace(), 2 * Day)
    {
        public override bool ScoresPlay => false;

        protected override double Score(JsonObject data, Scope counted, int level)
        {
            var (levels, ticks) = (Number(data, "lvNum"), Number(data, "timer"));
            var goal = RovezOrodeduBalloonRace.GoalOf(level);
            if (levels < goal || ticks == 0)
            {
                return levels;
            }

            var reached = new DateTimeOffset(ticks, TimeSpan.Zero).AddHours(8).ToUnixTimeMilliseconds();
            return goal + Math.Clamp((counted.Until - reached) / (double)(counted.Until - counted.From), 0, 0.999);
        }
    }

    /// <summary>The league's season, joined on some day of it and read at its end, ranked by cups.</summary>
    private sealed class League() : Race("league")
    {
        /// <summary>The league's rivals have won every level of the game.</summary>
        public override int LastLevel => new WorldOptions().LastLevel;

        public override void Install(ServerContext server) => new LeagueOperations().Install(server);

        public override Result Run(ServerContext server, BenchClock clock, LocalServer.User user, PlayerPace pace, Random random)
        {
            // The last hour of a season takes no one: the player joins the next one.
            if (LeagueOperations.SeasonEnd(server.Now) - server.Now < 2 * Hour)
            {
                clock.Now = clock.Now.AddHours(2);
            }

            // The player has won every level, so its level says nothing of its pace: it played the last league at its pace,
            // and the league reads its pace from the rounds that it won there.
            var now = server.Now;
            var last = (Start: now - LeagueOperations.SeasonMs, End: now - Day);
            var lastCups = new JsonObject { ["cupNum"] = (int)(pace.LevelsPerDay * (last.End - last.Start) / Day) }.ToJsonString();
            server.Db.Atomically(() => server.Db.Execute($"""
                INSERT INTO league_groups VALUES ('last league', 0, {last.Start}, {last.End});
                INSERT INTO league_members VALUES ('last league', {user.Md5}, {user.Id}, {lastCups})
                """));
            var join = Call(server, "v2/joinSeniorGroup", w => w.Write(Platform).Write(user.Id).Write("{}")
                .Write(LeagueOperations.Category));
            server.Db.Atomically(() => server.Db.Execute($"DELETE FROM league_groups WHERE id = 'last league'"));
            var senior = (object?[])((object?[])join[1]!)[0]!;
            var (group, end) = ((string)senior[0]!, Convert.ToInt64(senior[7], CultureInfo.InvariantCulture));
            var mine = pace.LevelsIn(new Scope("", now, end));
            clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(end);
            var reply = Call(server, "v2/querySeniorGroup", w => w.Write(Platform).Write(user.Id).Write(group)
                .Write(LeagueOperations.Category));
            clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(now);

            // Each season is joined once: the next race is a season of its own, so the group ends as it is read, and is kept as
            // the player's last league, whose rivals it has met.
            server.Db.Atomically(() => server.Db.Execute($"UPDATE league_groups SET end = {now} WHERE id = {group}"));
            var members = ((Dictionary<object, object>)((object?[])((object?[])reply[1]!)[0]!)[8]!)
                .Where(entry => (string)entry.Key != user.Md5).Select(entry => (Md5: (string)entry.Key, Data: Data(entry.Value))).ToList();
            var scores = members.Select(member => (double)Number(member.Data, "cupNum")).ToList();
            return new Result(scores.Count(score => score > mine) + 1, [.. members.Select(member => new Member(member.Md5, Nick(member.Data)))],
                mine, scores);
        }
    }
}

/// <summary>A clock that moves only when the bench moves it.</summary>
internal sealed class BenchClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;
}
