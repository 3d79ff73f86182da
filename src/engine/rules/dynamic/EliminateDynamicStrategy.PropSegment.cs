/*
 * Holds the settings of one segment as they are read from the strategy's JSON, in three groups
 * used at different times. Qualification is weighed by ResetPropsQualification, which stores its
 * verdict in isQualified; Condition is tested by JudgeCondition for a move; Generate supplies the
 * ranges from which the generator draws its wishes. The public fields are matched to the JSON by
 * name, so a renamed field silently keeps its default. The internal properties gather fields into
 * arrays whose order the callers index by.
 */
namespace EliminateModule;

public sealed partial class EliminateDynamicStrategy
{
    /// <summary>For whom and when the board seeds specials into the falling pieces, and how many.</summary>
    public sealed class PropSegment
    {
        public string name = "";
        public Qualification qualification = new();
        public Condition condition = new();
        public Generate generate = new();
        /// <summary>
        /// A result, not a setting: ResetPropsQualification overwrites it, and JudgeCondition
        /// passes over the segment while it is false.
        /// </summary>
        public bool isQualified;

        /// <summary>From the highest kind to the lowest: the order of every per-kind array.</summary>
        public enum PropType
        {
            /// <summary>
            /// The values serve as array indices and the names are what the JSON holds, so neither
            /// the order nor the spelling can change alone.
            /// </summary>
            Exchange,
            Bomb,
            Horizon,
            Vertical,
            Missile,
        }

        /// <summary>Each rate is the highest roll that still qualifies.</summary>
        public sealed class Qualification
        {
            /// <summary>
            /// Must be among the manager's dynamicStrategyPropNumbers, or the segment does not
            /// qualify.
            /// </summary>
            public int number;
            /// <summary>
            /// A rate left at 0 shuts its case out unless the roll is exactly 0.
            /// </summary>
            public float strategyNormalRate;
            public float strategyHardRate;
            public float strategyEasyRate;
            public float strategyAlmostWinRate;
            /// <summary>
            /// Compared with the same roll as the strategy rates, so the lower of the two decides:
            /// with 0.5 and 0.3, a roll of 0.4 fails.
            /// </summary>
            public float branchMainRate;
            public float branchARate;
            public float branchBRate;
            public float branchCRate;
            public float branchDRate;
            public float branchERate;
            public float branchFRate;
            public float branchGRate;
            /// <summary>
            /// These have a roll of their own, the sub rate.
            /// </summary>
            public float playerTagDefault;
            public float playerTagA;
            public float playerTagB;
            public float playerTagC;
            public float playerTagD;
            public float playerTagE;
            public float playerTagF;
            public float playerTagG;
            public float levelDifficultyNormalRate;
            public float levelDifficultyHardRate;
            public float levelDifficultySuperHardRate;
            public Interval[] includeLevelRates = [];
            public Interval[] includeLevelNumbers = [];
            public Interval[] excludeLevelRates = [];
            public Interval[] excludeLevelNumbers = [];

            /// <summary>
            /// Indexed by the numeric value of DynamicStrategy. A value beyond the end of the array
            /// passes without a test, which holds for the three arrays below too.
            /// </summary>
            internal float[] StrategyRates =>
                [strategyNormalRate, strategyHardRate, strategyEasyRate, strategyAlmostWinRate];

            internal float[] BranchRates =>
                [branchMainRate, branchARate, branchBRate, branchCRate, branchDRate, branchERate, branchFRate, branchGRate];

            internal float[] TagRates =>
                [playerTagDefault, playerTagA, playerTagB, playerTagC, playerTagD, playerTagE, playerTagF, playerTagG];

            internal float[] DifficultyRates =>
                [levelDifficultyNormalRate, levelDifficultyHardRate, levelDifficultySuperHardRate];

            /// <summary>
            /// An exclusion beats an inclusion, and one matching inclusion of either sort is
            /// enough. With both include lists empty no level is admitted. Level 30 of 100 is
            /// tested as 0.3 against the rates and as 30 against the numbers.
            /// </summary>
            internal bool AdmitsLevel(int level, float progress) =>
                !Interval.AnyHolds(excludeLevelRates, progress) && !Interval.AnyHolds(excludeLevelNumbers, level)
                && (Interval.AnyHolds(includeLevelRates, progress) || Interval.AnyHolds(includeLevelNumbers, level));
        }

        /// <summary>An empty list or a negative number is no condition.</summary>
        public sealed class Condition
        {
            public Interval[] targetRates = [];
            public Interval[] targetLeftNumbers = [];
            /// <summary>
            /// Read only when targetAdvanceStep is above 0, as is targetAdvanceNumber.
            /// </summary>
            public Interval[] targetAdvanceRate = [];
            public Interval[] targetAdvanceNumber = [];
            public Interval[] stepRates = [];
            public Interval[] stepLeft = [];
            public int targetAdvanceStep = -1;
            /// <summary>
            /// The number of moves between two that qualify; 0 also counts as no condition.
            /// </summary>
            public int stepGap = -1;
            /// <summary>
            /// The least wait, in moves, since this kind was last made.
            /// </summary>
            public int exchangeNotGenerateStep = -1;
            public int bombNotGenerateStep = -1;
            public int horizonNotGenerateStep = -1;
            public int verticalNotGenerateStep = -1;
            public int missileNotGenerateStep = -1;
            public bool clearNotGenerateStepCount = true;

            /// <summary>
            /// Paired by position with the generator's waits. The pairing ends at the shorter
            /// array, so an entry left out here would drop its condition without an error.
            /// </summary>
            internal int[] NotGenerateSteps =>
                [exchangeNotGenerateStep, bombNotGenerateStep, horizonNotGenerateStep, verticalNotGenerateStep, missileNotGenerateStep];
        }

        /// <summary>What cascades should make by themselves, and ("inter") what they should leave one swap away.</summary>
        public sealed class Generate
        {
            public Interval exchangeRange;
            public PropType[] exchangeGather = [];
            public Interval bombRange;
            public PropType[] bombGather = [];
            public Interval horizonRange;
            public PropType[] horizonGather = [];
            public Interval verticalRange;
            public PropType[] verticalGather = [];
            public Interval missileRange;
            public PropType[] missileGather = [];
            /// <summary>
            /// Has no "inter" twin, as ResetInfor sets that count itself.
            /// </summary>
            public Interval matchRange;
            public Interval interExchangeRange;
            public PropType[] interExchangeGather = [];
            public Interval interBombRange;
            public PropType[] interBombGather = [];
            public Interval interHorizonRange;
            public PropType[] interHorizonGather = [];
            public Interval interVerticalRange;
            public PropType[] interVerticalGather = [];
            public Interval interMissileRange;
            public PropType[] interMissileGather = [];
            /// <summary>
            /// The generator draws one number between the bounds and cuts off its fraction.
            /// </summary>
            public Interval times = new(10, 20);
            public Interval depth = new(10, 20);

            /// <summary>
            /// The match range comes last, so that its count lands in the slot after the five
            /// kinds.
            /// </summary>
            internal Interval[] Ranges =>
                [exchangeRange, bombRange, horizonRange, verticalRange, missileRange, matchRange];

            internal Interval[] InterRanges =>
                [interExchangeRange, interBombRange, interHorizonRange, interVerticalRange, interMissileRange];

            /// <summary>
            /// The outer index is the kind that names its partners, in PropType order.
            /// </summary>
            internal PropType[][] Gathers =>
                [exchangeGather, bombGather, horizonGather, verticalGather, missileGather];

            internal PropType[][] InterGathers =>
                [interExchangeGather, interBombGather, interHorizonGather, interVerticalGather, interMissileGather];
        }
    }
}
