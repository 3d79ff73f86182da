using System.Text.Json;
using System.Text.Json.Serialization;

namespace EliminateModule;

/// <summary>The tiers of dynamic difficulty and the segments of assisted special generation.</summary>
public sealed partial class EliminateDynamicStrategy
{
    public Item[] hard = [];
    public Item[] easy = [];
    public AlmostWinItem[] almostWin = [];

    /// <summary>In order of priority.</summary>
    public PropSegment[] props = [];

    /// <summary>Null, with an error in the log, for a text that is not a strategy.</summary>
    public static EliminateDynamicStrategy? Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize(json, StrategyJson.Default.EliminateDynamicStrategy);
        }
        catch (JsonException problem)
        {
            Log.Error($"The dynamic strategy cannot be read: {problem.Message}");
            return null;
        }
    }

    /// <summary>
    /// Writes and reads back a strategy with one of each of its parts, off the frames: the library's code for these records is made
    /// when they are first read, which would otherwise be in the frame that builds the first level's board.
    /// </summary>
    public static void Warm()
    {
        var sample = new EliminateDynamicStrategy
        {
            hard = [new Item { segments = [new Segment()] }],
            easy = [new Item()],
            almostWin = [new AlmostWinItem { segments = [new AlmostWinSegment()] }],
            props =
            [
                new PropSegment
                {
                    qualification = { includeLevelRates = [new Interval(0, 1)] },
                    condition = { targetRates = [new Interval(0, 1)] },
                    generate = { exchangeGather = [PropSegment.PropType.Bomb] },
                },
            ],
        };
        Parse(JsonSerializer.Serialize(sample, StrategyJson.Default.EliminateDynamicStrategy));
    }

    /// <summary>Decides which prop segments this player may get in this level. The three rates are the level's rolls.</summary>
    public void ResetPropsQualification(
        int[] numbers, float rate, DynamicStrategy strategyType, PlayerType playerType, float subRate, PlayerType playerSybType,
        LevelDifficulty levelDifficulty, float levelDifficultyRate, int levelNumber, int totalLevelNumber)
    {
        foreach (var segment in props)
        {
            var rule = segment.qualification;
            segment.isQualified = numbers.Contains(rule.number)
                && Passes(rate, (int)strategyType, rule.StrategyRates)
                && Passes(rate, (int)playerType, rule.BranchRates)
                && Passes(subRate, (int)playerSybType, rule.TagRates)
                && Passes(levelDifficultyRate, (int)levelDifficulty, rule.DifficultyRates)
                && rule.AdmitsLevel(levelNumber, (float)levelNumber / totalLevelNumber);
        }

        static bool Passes(float roll, int index, float[] thresholds) => (uint)index >= thresholds.Length || roll <= thresholds[index];
    }

    /// <summary>From x to y, both included.</summary>
    public readonly record struct Interval(float x, float y)
    {
        public static bool AnyHolds(Interval[] ranges, float value) => ranges.Any(range => range.x <= value && value <= range.y);
    }

    public class Tier<TSegment>
    {
        public string name = "";
        public TSegment[] segments = [];
    }

    public sealed class Item : Tier<Segment>;

    public sealed class AlmostWinItem : Tier<AlmostWinSegment>;

    /// <summary>A stretch of a level in which spawners near the last move repeat their colour at a given rate.</summary>
    public class Segment
    {
        public string name = "";
        public bool useStepRate;
        public float stepRateStart = 1;
        public float stepRateEnd;
        public bool useStepGap;
        public int stepGap = 1;
        public bool useStepLeft;
        public int stepLeft;
        public int radius = 10;
        public float rate;

        public bool HoldsAt(int used, int total, int left) =>
            useStepLeft ? stepLeft >= left
            : useStepRate ? stepRateEnd <= (float)left / total && (float)left / total <= stepRateStart
            : used > 0 && stepGap >= 0 && used % (stepGap + 1) == 0;
    }

    public sealed class AlmostWinSegment : Segment
    {
        public float targetRateStart = 1;
        public float targetRateEnd;
    }
}

[JsonSourceGenerationOptions(
    IncludeFields = true, IgnoreReadOnlyProperties = true, UseStringEnumConverter = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(EliminateDynamicStrategy))]
internal sealed partial class StrategyJson : JsonSerializerContext;
