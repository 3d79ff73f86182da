using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>
/// What the server knows of one kind of event group: its category, how many members a group has, how a player of the world scores
/// in it and what that player's uploaded data would look like. Every class that derives from this is found by the group
/// operations, so an event's group kind is one more class.
/// </summary>
public abstract class RaceKind
{
    /// <summary>The category that the client names in its joins, queries and saves.</summary>
    public abstract int Category { get; }

    /// <summary>The member of a member's data that holds its score.</summary>
    public abstract string ScoreName { get; }

    /// <summary>More than any player can score in one group of this kind.</summary>
    public virtual long MostScore => 100_000;

    /// <summary>
    /// The most that one won level scores in this event, which bounds what a member can hold so long after it joined; none where the
    /// score is not summed over wins.
    /// </summary>
    public virtual long? MostPointsAWin => null;

    /// <summary>The fewest members of a group, the player among them.</summary>
    public virtual int LeastMembers => 20;

    /// <summary>The most members of a group, the player among them.</summary>
    public virtual int MostMembers => 50;

    /// <summary>What one win of a player of the world scores in this event.</summary>
    public abstract long Points(Win win);

    /// <summary>What a real player of this pace may be expected to score with one won level, to choose its rivals by.</summary>
    public abstract double ExpectedPoints(PlayerPace pace);

    /// <summary>
    /// The data that a player of the world would have uploaded: what it has done in the group by now (frozen at the end).
    /// <paramref name="joinedAt"/> is when it came into the group, which stands for its upload time before its first win.
    /// </summary>
    public abstract JsonObject MemberData(Tally tally, long joinedAt);

    /// <summary>The fewest and most members of a group of this level (a stage, for the events that have them).</summary>
    public virtual (int Least, int Most) MembersAt(int level) => (LeastMembers, MostMembers);

    /// <summary>What the members' figures count over, of the span that the group keeps: by default all of it.</summary>
    public virtual Scope Counted(Scope stored) => stored;

    /// <summary>The data of a player of the world; by default what its tally gives.</summary>
    public virtual JsonObject MemberData(PlayerWorld world, Rival rival, Scope scope, int level, long now, long joinedAt) =>
        MemberData(world.TallyOf(rival, scope, now, Points), joinedAt);

    /// <summary>
    /// What a real player of this pace scores by the end of <paramref name="counted"/> if it keeps its pace, in a group of this
    /// level: by default the levels it wins in the span, each scoring what <see cref="ExpectedPoints"/> says.
    /// </summary>
    public virtual double ExpectedScore(PlayerPace pace, Scope counted, int level) => pace.LevelsIn(counted) * ExpectedPoints(pace);

    /// <summary>
    /// What a player of the world will have scored at the end of <paramref name="counted"/>, to choose a new group's rivals by
    /// against a real player's <see cref="ExpectedScore"/>, on the same scale. By default its whole tally, win by win.
    /// </summary>
    public virtual double FinalScore(PlayerWorld world, Rival rival, Scope counted, int level) =>
        world.TallyOf(rival, counted, counted.Until, Points).Points;

    /// <summary>A race that is over: a join of its window then makes a new group. By default a group lasts its window.</summary>
    public virtual bool IsOver(IEnumerable<JsonObject> members) => false;

    /// <summary>
    /// The most that a group's rivals are chosen to end with, on the scale of <see cref="FinalScore"/>, where the scale has an end
    /// that ratios to the player's score pass (the balloon race ranks those at its goal by time); none by default.
    /// </summary>
    public virtual double? MostChosenScore(Scope counted, int level) => null;
}

/// <summary>
/// A weekly star race: each first-time win scores the streak's multiple, three times on a hard level and five on a super hard one.
/// A player of the world keeps its streak as long as it does not lose, which a better player does less often.
/// </summary>
public abstract class StarRaceKind : RaceKind
{
    private const double HardShare = 0.12;
    private const double SuperHardShare = 0.05;
    private const double LowBits = 1 << 20;

    /// <summary>The draw of a win that decides its points.</summary>
    private const ulong PointsSalt = 1;

    public override string ScoreName => "starNum";

    /// <summary>
    /// A super hard level's stars times the longest streak's multiple, doubled on a day that the player holds the daily collection's
    /// double, which doubles every win's stars.
    /// </summary>
    public override long? MostPointsAWin => DailyDouble * SuperHardStars * Multiples.Max();

    /// <summary>What the daily collection's double multiplies a win's stars by.</summary>
    private const int DailyDouble = 2;

    /// <summary>The multiples of a streak, by the number of wins before it; the last one holds for every longer streak.</summary>
    protected abstract int[] Multiples { get; }

    public override long Points(Win win)
    {
        Span<double> odds = stackalloc double[Multiples.Length - 1];
        return PointsOf(StreakOdds(win.Player.Skill, odds), win.Draw((int)PointsSalt));
    }

    public override double ExpectedPoints(PlayerPace pace)
    {
        var keep = KeepStreak(Math.Clamp((pace.StarsPerLevel - 1) / 2, 0, 1));
        var multiple = 0.0;
        for (var streak = 0; streak < Multiples.Length; streak++)
        {
            var chance = streak < Multiples.Length - 1 ? Math.Pow(keep, streak) * (1 - keep) : Math.Pow(keep, streak);
            multiple += chance * Multiples[streak];
        }

        return multiple * (1 + HardShare * 2 + SuperHardShare * 4);
    }

    /// <summary>
    /// The same sum as the tally's, win by win, with the scope's and the rival's part of each win's draw hashed once, and the odds of
    /// its streaks worked out once, rather than for every win: a group is chosen from some hundreds of players, and this is most of a
    /// join's time.
    /// </summary>
    public override double FinalScore(PlayerWorld world, Rival rival, Scope counted, int level)
    {
        var seed = world.Seed;
        var key = WorldHash.Of(seed, counted.Hash, (ulong)rival.Number);
        Span<double> odds = stackalloc double[Multiples.Length - 1];
        StreakOdds(rival.Skill, odds);
        var (first, last) = (Activity.Wins(seed, rival, counted.From), Activity.Wins(seed, rival, counted.Until));
        var points = 0L;
        for (var number = first; number < last; number++)
        {
            points += PointsOf(odds, WorldHash.Unit(WorldHash.Of(WorldHash.Of(key, (ulong)number), PointsSalt)));
        }

        return points;
    }

    public override JsonObject MemberData(Tally tally, long joinedAt) => new()
    {
        ["starNum"] = (int)tally.Points,
        ["timer"] = tally.LastWin > 0 ? tally.LastWin : joinedAt,
        ["goldNameTime"] = 0,
    };

    /// <summary>One draw gives both: its high bits the level's difficulty, its low bits the streak.</summary>
    private long PointsOf(ReadOnlySpan<double> odds, double draw) => Difficulty(draw) * Multiples[StreakBefore(odds, Fraction(draw * LowBits))];

    /// <summary>The part of a number past its whole part, as the remainder of a division by 1 gives it, without the call.</summary>
    private static double Fraction(double value) => value - Math.Floor(value);

    /// <summary>How likely a player is to win its next level without losing one first.</summary>
    private static double KeepStreak(double skill) => 0.45 + 0.45 * skill;

    private static int Difficulty(double draw) => draw < SuperHardShare ? SuperHardStars : draw < SuperHardShare + HardShare ? 3 : 1;

    private const int SuperHardStars = 5;

    /// <summary>
    /// The chance of a streak of k or more wins before a win, for k from 1 to the last multiple's: each earlier win is kept with the
    /// chance that no loss came between, so a streak of k or more comes with that chance to the power k.
    /// </summary>
    private static ReadOnlySpan<double> StreakOdds(double skill, Span<double> odds)
    {
        var (keep, chance) = (KeepStreak(skill), 1.0);
        for (var streak = 0; streak < odds.Length; streak++)
        {
            odds[streak] = chance *= keep;
        }

        return odds;
    }

    /// <summary>The wins in a row before this one, for a draw of the streak against its <see cref="StreakOdds"/>.</summary>
    private static int StreakBefore(ReadOnlySpan<double> odds, double draw)
    {
        var streak = 0;
        while (streak < odds.Length && draw < odds[streak])
        {
            streak++;
        }

        return streak;
    }
}

/// <summary>The weekly star race of category 0.</summary>
public sealed class WeeklyStarRace : StarRaceKind
{
    public const int Id = 0;

    public override int Category => Id;

    protected override int[] Multiples { get; } = [1, 2, 3, 4, 10];
}

/// <summary>The arena's star race of category 102, whose multiples climb more gently.</summary>
public sealed class ArenaStarRace : StarRaceKind
{
    public const int Id = 102;

    public override int Category => Id;

    protected override int[] Multiples { get; } = [1, 2, 3, 4, 5];
}
