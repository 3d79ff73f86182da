using System.Globalization;
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>The hour race of category 3: a group for the day that each member races for one hour from its join, for lightning.</summary>
public sealed class ZorodErezHourRace : RaceKind
{
    public const int Id = 3;
    public const long RaceMs = Activity.HourMs;
    private const long MinuteMs = 60_000;
    private const double HardShare = 0.12;
    private const double SuperHardShare = 0.05;
    private const int FewestBolts = 2;
    private const int MostBolts = 12;

    public override int Category => Id;

    public override string ScoreName => "collectNum";

    /// <summary>At least five others, so that the table's slots and robots all have names to show.</summary>
    public override int LeastMembers => 6;

    public override int MostMembers => 9;

    /// <summary>The lightning of one win: a few bolts, times three on a hard level and five on a super hard one.</summary>
    public override long Points(Win win)
    {
        var draw = win.Draw(3);
        var multiple = draw < SuperHardShare ? 5 : draw < SuperHardShare + HardShare ? 3 : 1;
        return win.Between(FewestBolts, MostBolts, 4) * multiple;
    }

    public override double ExpectedPoints(PlayerPace pace) => (FewestBolts + MostBolts) / 2.0 * (1 + HardShare * 2 + SuperHardShare * 4);

    /// <summary>The hour from the join.</summary>
    public override Scope Counted(Scope stored) => stored with { Until = Math.Min(stored.Until, stored.From + RaceMs) };

    public override JsonObject MemberData(Tally tally, long joinedAt) => new()
    {
        ["collectNum"] = (int)tally.Points,
        ["timer"] = ServerTicks(tally.LastWin > 0 ? tally.LastWin : joinedAt),
        ["teamName"] = null,
        ["goldPass"] = false,
    };

    /// <summary>With the member's count at each minute of its hour, up to now.</summary>
    public override JsonObject MemberData(PlayerWorld world, Rival rival, Scope scope, int level, long now, long joinedAt)
    {
        var data = MemberData(world.TallyOf(rival, scope, now, Points), joinedAt);
        var minutes = (int)((Math.Min(now, scope.Until) - scope.From) / MinuteMs);
        var history = Enumerable.Range(1, Math.Max(0, minutes))
            .Select(minute => world.TallyOf(rival, scope, scope.From + minute * MinuteMs, Points).Points.ToString(CultureInfo.InvariantCulture));
        data["historyData"] = string.Join('|', history);
        return data;
    }

    /// <summary>A time as the client's clock counts it: ticks of the server's day, eight hours behind UTC.</summary>
    public static long ServerTicks(long milliseconds) => DateTime.UnixEpoch.AddMilliseconds(milliseconds).AddHours(-8).Ticks;
}

/// <summary>
/// The balloon race: a group of five, four or three by the stage, each member a step up for each level won, and the first to the
/// stage's goal finishes the race. A join after a finished race starts a new group, in the same weekend and stage.
/// </summary>
public sealed class RovezOrodeduBalloonRace : RaceKind
{
    /// <summary>The category of the game's tables.</summary>
    public const int Id = 7;

    /// <summary>How long a group's rivals race from the join.</summary>
    public const long RaceMs = 6 * Activity.HourMs;

    private static readonly int[] Goals = [3, 5, 7];
    private static readonly int[] Sizes = [5, 4, 3];

    public override int Category => Id;

    public override string ScoreName => "lvNum";

    public override (int Least, int Most) MembersAt(int level) => (Sizes[Math.Clamp(level, 0, 2)], Sizes[Math.Clamp(level, 0, 2)]);

    public override long Points(Win win) => 1;

    public override double ExpectedPoints(PlayerPace pace) => 1;

    public override Scope Counted(Scope stored) => stored with { Until = Math.Min(stored.Until, stored.From + RaceMs) };

    public override JsonObject MemberData(Tally tally, long joinedAt) => new()
    {
        ["lvNum"] = tally.Levels,
        ["timer"] = 0,
        ["teamName"] = null,
        ["goldPass"] = false,
    };

    /// <summary>A member that has reached the goal stops there, stamped with the time of its goal's win.</summary>
    public override JsonObject MemberData(PlayerWorld world, Rival rival, Scope scope, int level, long now, long joinedAt)
    {
        var goal = GoalOf(level);
        var tally = world.TallyOf(rival, scope, now, Points);
        var data = MemberData(tally, joinedAt);
        if (tally.Levels >= goal)
        {
            data["lvNum"] = goal;
            data["timer"] = ZorodErezHourRace.ServerTicks(GoalTime(world, rival, scope, goal));
        }

        return data;
    }

    /// <summary>
    /// The group ranks by levels up to the goal, then by who reached it first: a score of the levels, and for a member at the goal
    /// the share of the race that was left when it got there.
    /// </summary>
    public override double FinalScore(PlayerWorld world, Rival rival, Scope counted, int level)
    {
        var goal = GoalOf(level);
        var levels = world.TallyOf(rival, counted, counted.Until).Levels;
        return levels < goal ? levels : goal + Earliness(counted, GoalTime(world, rival, counted, goal));
    }

    /// <summary>A player who sits down to race plays its sitting at once, and reaches the goal if the sitting is long enough.</summary>
    public override double ExpectedScore(PlayerPace pace, Scope counted, int level)
    {
        var (goal, levels) = (GoalOf(level), pace.LevelsIn(counted));
        return levels < goal ? levels : goal + Earliness(counted, counted.From + (goal * PlayerPace.LevelMs));
    }

    /// <summary>
    /// A brisk player's time a level, between the quickest a person plays and the player's own: the group's first reaches the goal
    /// no sooner than at this pace from the join, not at the quickest.
    /// </summary>
    public const long BriskLevelMs = 7 * Activity.MinuteMs / 2;

    /// <summary>The levels that win the race at this stage.</summary>
    public static int GoalOf(int level) => Goals[Math.Clamp(level, 0, 2)];

    /// <summary>
    /// Every score past the goal lies within one of it, so any ratio ahead of a player at the goal passes them all, and the group's
    /// first would be the one that reached it soonest, at the quickest a person wins: those ahead are chosen no further than one who
    /// reached it at a brisk pace from the join.
    /// </summary>
    public override double? MostChosenScore(Scope counted, int level) =>
        GoalOf(level) + Earliness(counted, counted.From + (GoalOf(level) * BriskLevelMs));

    private static double Earliness(Scope counted, long time) =>
        Math.Clamp((counted.Until - time) / (double)Math.Max(1, counted.Until - counted.From), 0, 0.999);

    private static long GoalTime(PlayerWorld world, Rival rival, Scope scope, int goal) =>
        Activity.WinTime(world.Seed, rival, Activity.Wins(world.Seed, rival, scope.From) + goal - 1);

    /// <summary>The race is over once anyone has reached the goal.</summary>
    public override bool IsOver(IEnumerable<JsonObject> members) =>
        members.Any(member => member["timer"] is JsonValue timer && timer.TryGetValue<long>(out var time) && time > 0);
}
