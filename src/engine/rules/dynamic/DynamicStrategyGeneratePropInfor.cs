/*
 * Turns a chosen segment into counts of wanted specials and keeps score of what the move then
 * makes. ResetInfor opens a move: it draws fresh Wishes, sets the rehearsal times and depth, and
 * starts new tallies. ChangePropCount and ChangeMatchCount count creations down against those
 * wishes. GetRoundExecuteState compares the tallies with the snapshot taken at the start, so it
 * must be read before the next ResetInfor wipes them. JudgeCondition picks a segment using, among
 * other things, the waits in notGenerateSteps that the counting sets back to zero.
 */
using static EliminateModule.EliminateDynamicStrategy;
using static EliminateModule.EliminateItemType;
using State = EliminateModule.EliminateStrategyGeneratePropInforItem.State;

namespace EliminateModule;

/// <summary>
/// The assisted special generator: for one move at a time it plans the falls so that wanted specials form. While it is not enabled, the
/// board spawns and matches freely. Counts are kept per kind of special, from the highest down, followed by that of plain matches.
/// </summary>
public sealed partial class DynamicStrategyGeneratePropInfor
{
    private const int Kinds = 5;
    private const int Plain = Kinds;
    private const int InterMatchCount = 100;
    private const int BonusRehearsals = 50;
    private const int BonusDepth = 2;

    /// <summary>
    /// The position here is the kind's index in the count arrays, so the order must stay that of
    /// PropSegment.PropType, whose values are cast to the same index in Wishes.
    /// </summary>
    private static readonly EliminateItemType[] IndexToPropType = [Exchange, Bomb, Horizon, Vertical, Missle];

    public bool enable;
    public EliminateManager manager = null!;

    /// <summary>
    /// Per kind, how many calls of ResetInfor have passed since one was last made; compared with a
    /// segment's NotGenerateSteps.
    /// </summary>
    private readonly int[] notGenerateSteps = new int[Kinds];
    private Wishes cascade = new([], []);
    private Wishes interaction = new([], []);
    /// <summary>
    /// Snapshot of the cascade wishes at the start of the move. The live counts in cascade fall as
    /// pieces are made, so the report needs this copy.
    /// </summary>
    private int[] originCounts = new int[Kinds + 1];
    private int[] generateCounts = new int[Kinds + 1];
    private int roundExcuteTimes = -1;
    private int roundExcuteDepth = -1;
    private PropSegment? segment;
    private State rehearsalState;
    private bool isCleared = true;

    /// <summary>
    /// The small addition keeps a whole number stored slightly low from losing one: 2.9999 gives 3,
    /// while 2.5 still gives 2.
    /// </summary>
    public static int FloatToInt(float value) => (int)(value + 0.01f);

    public void Initialize(EliminateManager session) => manager = session;

    public bool IsEnabled() => enable;

    public string GetSegmentName() => segment?.name ?? "";

    public int GetPropCount(EliminateItemType propType) => KindOf(propType) is var kind and < Plain ? cascade.Counts[kind] : 0;

    /// <summary>
    /// The win is tested first, so a segment passed in after it draws no wishes. Both Wishes start
    /// empty, which leaves the counts at zero in the branches that do not seed.
    /// </summary>
    public void ResetInfor(PropSegment? segment, bool isStart)
    {
        (cascade, interaction) = (new([], []), new([], []));

        // In bonus time nothing is wanted: the rehearsals only refill, in colours that line nothing up.
        if (manager.isWin)
        {
            (enable, roundExcuteTimes, roundExcuteDepth) = (true, BonusRehearsals, BonusDepth);
        }
        else if (segment != null)
        {
            StartSeeding(segment);
        }
        else
        {
            (enable, roundExcuteTimes, roundExcuteDepth) = (false, -1, -1);
            ClearAllDynamicPath(manager.GetCurrentGrids());
            manager.LogStrategy("<color=gray>无策略</color>");
        }

        // Has to follow the branches, because StartSeeding replaces interaction, and its ranges
        // have no entry for plain matches.
        interaction.Counts[Plain] = enable ? InterMatchCount : 0;
        // Copies the cascade counts, so it must come after they are drawn.
        ResetState(segment);
        for (int kind = 0; kind < Kinds; kind++)
        {
            // Runs after StartSeeding, so waits cleared there stand at 1 when this move begins, or
            // at 0 at the start of a level.
            notGenerateSteps[kind] = isStart ? 0 : notGenerateSteps[kind] + 1;
        }
    }

    /// <summary>The first qualified segment whose conditions hold now.</summary>
    public PropSegment? JudgeCondition(PropSegment[] propSegments, int used, int total, int left)
    {
        int now = targetCountList.LastOrDefault()?.Sum() ?? 0;
        // At least 1, so the divisions below never divide by zero.
        float start = Math.Max(targetCountList.FirstOrDefault()?.Sum() ?? 0, 1);
        // With no record of targets the progress is -1, outside any range that begins at 0.
        // Otherwise 40 targets at first and 10 now give 1 - 10 / 40 = 0.75.
        float progress = targetCountList.Count == 0 ? -1 : Math.Clamp(1 - now / start, 0, 1);
        return Array.Find(propSegments, each => each.isQualified && Holds(each.condition) && IsEnoughStepNotGenerateProp(each));

        // A targetAdvanceStep of 0 or less skips both advance ranges as well. A stepGap of 2 holds
        // when 0, 3, 6 and so on moves are used.
        bool Holds(PropSegment.Condition rule) =>
            Allows(rule.targetRates, progress) && Allows(rule.targetLeftNumbers, now)
            && (rule.targetAdvanceStep <= 0 || (used >= rule.targetAdvanceStep && AllowsAdvance(rule, AdvanceOver(rule.targetAdvanceStep))))
            && Allows(rule.stepRates, (float)used / total) && (rule.stepGap <= 0 || used % (rule.stepGap + 1) == 0)
            && Allows(rule.stepLeft, left);

        bool AllowsAdvance(PropSegment.Condition rule, int advance) =>
            Allows(rule.targetAdvanceRate, advance / start) && Allows(rule.targetAdvanceNumber, advance);

        static bool Allows(Interval[] ranges, float value) => ranges.Length == 0 || Interval.AnyHolds(ranges, value);
    }

    /// <summary>
    /// Pairs the waits with the thresholds by position. A threshold of -1 is met at once, as the
    /// waits do not go below 0.
    /// </summary>
    public bool IsEnoughStepNotGenerateProp(PropSegment candidate) =>
        notGenerateSteps.Zip(candidate.condition.NotGenerateSteps).All(steps => steps.First >= steps.Second);

    public void ChangeMatchCount() => CountCreation(Plain, -1);

    /// <summary>
    /// The count is added to the outstanding wish, so a negative one lowers it, while the tally of
    /// creations rises by one per call whatever its size. Types outside IndexToPropType are
    /// ignored.
    /// </summary>
    public void ChangePropCount(EliminateItemType type, int count)
    {
        if (KindOf(type) is var kind and < Plain)
        {
            notGenerateSteps[kind] = 0;
            CountCreation(kind, count);
        }
    }

    /// <summary>The report of this move; none unless a segment is in force.</summary>
    public void GetRoundExecuteState(out EliminateStrategyGeneratePropInforItem? item)
    {
        var kinds = Enumerable.Range(0, Kinds);
        // The flags use the order of kinds. With one Vertical wanted, the counts are 0, 0, 0, 1,
        // 0: a Bomb made is advanced, as nothing from Exchange down to Bomb was wanted, and a
        // Missle made is lower, as nothing from Missle down was. Both also exceed.
        item = !enable || segment == null ? null : new()
        {
            strategyName = segment.name,
            rehearsalState = rehearsalState,
            generateState = Delivered(),
            generateExceed = kinds.Any(kind => generateCounts[kind] > originCounts[kind]),
            generateAdvanced = kinds.Any(kind => generateCounts[kind] > 0 && NoneIn(originCounts[..(kind + 1)])),
            generateLower = kinds.Skip(1).Any(kind => generateCounts[kind] > 0 && NoneIn(originCounts[kind..Kinds])),
            generateExchangeNumber = generateCounts[KindOf(Exchange)],
            generateBombNumber = generateCounts[KindOf(Bomb)],
            generateHorizonNumber = generateCounts[KindOf(Horizon)],
            generateVerticalNumber = generateCounts[KindOf(Vertical)],
            generateMissileNumber = generateCounts[KindOf(Missle)],
            matchNumber = generateCounts[Plain],
        };
    }

    public void ClearDestroyedItemID(EliminateItem item, EliminateGrid?[,]? grids)
    {
        if (grids != null && item is { layer: EliminateLayer.Middle, dynamicStrategyID: not -1 })
        {
            foreach (var grid in grids.Present())
            {
                grid.RemoveDynamicStrategyItemID(item.dynamicStrategyID);
            }
        }
    }

    public void ClearAllDynamicPath(EliminateGrid?[,]? grids)
    {
        // A null board leaves isCleared as it was, so a later call with a board still clears it.
        if (isCleared || grids == null)
        {
            return;
        }

        foreach (var grid in grids.Present())
        {
            grid.SetDynamicStrategyItemIDs(null);
            grid.ResetSpawnerDynamicStrategyItems();
            grid.SetDynamicStrategySyntheticProp(null);
        }

        isCleared = true;
    }

    /// <summary>
    /// Plain doubles as the answer for an unknown type, which is why callers test for a kind below
    /// Plain.
    /// </summary>
    private static int KindOf(EliminateItemType type) => Array.IndexOf(IndexToPropType, type) is var kind and >= 0 ? kind : Plain;

    private static bool NoneIn(int[] counts) => counts.All(count => count <= 0);

    private void StartSeeding(PropSegment chosen)
    {
        var wanted = chosen.generate;
        enable = true;
        (cascade, interaction) = (new(wanted.Ranges, wanted.Gathers), new(wanted.InterRanges, wanted.InterGathers));
        roundExcuteTimes = (int)EliminateRandom.Range(wanted.times.x, wanted.times.y);
        roundExcuteDepth = (int)EliminateRandom.Range(wanted.depth.x, wanted.depth.y);
        // Empties the waits of the five kinds together, so other segments that depend on a wait
        // must count again too.
        if (chosen.condition.clearNotGenerateStepCount)
        {
            Array.Clear(notGenerateSteps);
        }

        manager.LogStrategy($"<color=orange>策略 {chosen.name}</color>");
    }

    private void ResetState(PropSegment? chosen) =>
        (originCounts, generateCounts, segment, rehearsalState) = ([.. cascade.Counts], new int[Kinds + 1], chosen, State.None);

    private void CountCreation(int kind, int change)
    {
        generateCounts[kind]++;
        // Stops at zero: two bombs made against a wish for one leave 0 wanted, and the surplus
        // shows in generateCounts alone.
        cascade.Counts[kind] = Math.Max(cascade.Counts[kind] + change, 0);
    }

    /// <summary>A segment that asks for nothing above a missile is judged on its matches alone.</summary>
    private State Delivered()
    {
        if (NoneIn(originCounts[..KindOf(Missle)]))
        {
            var (asked, made) = (originCounts[Plain], generateCounts[Plain]);
            // With 3 matches asked for, 2 made is Part and 3 is Whole. If none were asked for the
            // answer is None, however many were made.
            return asked < 1 || made == 0 ? State.None : made >= asked ? State.Whole : State.Part;
        }

        // A special of an unwanted kind also lifts the result from None to Part, since the second
        // test looks at whatever was made.
        return Enumerable.Range(0, Kinds).All(kind => generateCounts[kind] >= originCounts[kind]) ? State.Whole
            : NoneIn(generateCounts[..Kinds]) ? State.None : State.Part;
    }

    /// <summary>What one phase of the rehearsal aims for: how many of each kind, and which kinds belong close together.</summary>
    private sealed class Wishes
    {
        public Wishes(Interval[] ranges, PropSegment.PropType[][] gathers)
        {
            // Loops by place: numbering the ranges with a query made the runtime compile its iterator for them.
            for (var kind = 0; kind < ranges.Length; kind++)
            {
                // The bounds are rounded before the draw, so a range from 1 to 3 calls Range(1,
                // 4).
                Counts[kind] = EliminateRandom.Range(FloatToInt(ranges[kind].x), FloatToInt(ranges[kind].y) + 1);
            }

            for (var kind = 0; kind < gathers.Length; kind++)
            {
                foreach (var partner in gathers[kind])
                {
                    // Set in both directions, so it is enough for one of two kinds to name the
                    // other: Bomb naming Missile marks [1, 4] and [4, 1].
                    Gather[kind, (int)partner] = Gather[(int)partner, kind] = true;
                }
            }
        }

        public int[] Counts { get; } = new int[Kinds + 1];

        public bool[,] Gather { get; } = new bool[Kinds, Kinds];
    }
}
