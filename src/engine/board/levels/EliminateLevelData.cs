/*
 * Reads and writes a whole level: a cover record holding the variants, and for each variant its
 * pages, targets, moves, star scores, generate rules and weights. ToCoverData starts the reading
 * and ToLevelData passes nested records on to the page, target and rule readers; the string
 * methods go the same way in reverse. Reading checks that the parts agree and throws a
 * FormatException where they do not. Fields are known by position alone, so each reader and its
 * writer must keep one order.
 */
using static EliminateModule.LevelText;

namespace EliminateModule;

/// <summary>A level file: the level's variants, and which attempt plays which of them.</summary>
public class EliminateLevelCoverData
{
    /// <summary>
    /// ToCoverString refuses to write more variants than this.
    /// </summary>
    public const int MaxSubLevels = 20;
    private const int ShortestLevel = 10;

    public EliminateLevelData[] subLevels = [];
    /// <summary>
    /// Parallel to index: the entry at one position here belongs with the variant number at the
    /// same position there.
    /// </summary>
    public int[] times = [];
    public int[] index = [];

    /// <summary>Reads a level file; null when the text is too short to be one.</summary>
    /// <exception cref="FormatException">The text is malformed; the message says how.</exception>
    public static EliminateLevelCoverData? ToCoverData(string coverString)
    {
        // Too short a text gives null instead of an exception, so callers must tell "no level"
        // from a malformed one.
        if (coverString.Length < ShortestLevel)
        {
            return null;
        }
        var fields = new LevelFields(coverString, 0, "level", 3);
        var cover = new EliminateLevelCoverData { subLevels = fields.List(0, EliminateLevelData.ToLevelData), times = fields.Letters(1) };
        cover.index = fields.Paired(cover.times.Length, fields.Letters(2), "variant numbers");
        // Tested before the variant numbers, because with no variants any number would be out of
        // range and the message would mislead.
        if (cover.subLevels.Length == 0)
        {
            throw new FormatException("The level has no variant.");
        }
        // Variant numbers count from 0: with two variants, 0 and 1 pass and 2 is refused.
        if (cover.index.Any(variant => variant >= cover.subLevels.Length))
        {
            throw new FormatException($"The level asks for a variant beyond the {cover.subLevels.Length} that it has.");
        }
        return cover;
    }

    public static string ToCoverString(EliminateLevelCoverData coverData)
    {
        if (coverData.subLevels.Length > MaxSubLevels)
        {
            // The message says that there are over 20 sub-levels and that they will not be saved.
            // Its 20 is plain text and does not follow MaxSubLevels. The empty string returned
            // next is no level either: ToCoverData gives null for it.
            Log.Info("<color=red>副关卡数量太多了，超过20个，不予保存！</color>");
            return "";
        }
        string subLevels = Join(1, coverData.subLevels, EliminateLevelData.ToLevelString);
        return Record(0, subLevels, Letters(coverData.times), Letters(coverData.index));
    }
}

/// <summary>One variant of a level.</summary>
public class EliminateLevelData
{
    /// <summary>
    /// The cover is a record at depth 0 and joins its variants at depth 1, so a variant's own
    /// fields are split at depth 2.
    /// </summary>
    private const int Depth = 2;
    private const int ColourCount = 6;
    private const int DefaultTargetWeight = 100;

    public EliminatePageData[] pages = [];
    public EliminateTargetData[] targets = [];
    /// <summary>The moves available.</summary>
    public int countDown;
    /// <summary>Star thresholds, ascending.</summary>
    public int[] scores = [];
    public EliminateGenerateData[] generateDatas = [];
    public bool preView = true;
    /// <summary>A weight for each colour. A level that is read always has six.</summary>
    public int[] dyeRates = [];
    /// <summary>
    /// Parallel to missleHitWeights and missleHitTargetWeights, one entry in each for every type;
    /// the three rocket arrays are paired the same way.
    /// </summary>
    public EliminateItemType[] missleHitTypes = [];
    public int[] missleHitWeights = [];
    public bool useDyeRate;
    public EliminateItemType[] rocketHitTypes = [];
    public int[] rocketHitWeights = [];
    public int[] missleHitTargetWeights = [];
    public int[] rocketHitTargetWeights = [];

    public static EliminateLevelData ToLevelData(string levelString)
    {
        var fields = new LevelFields(levelString, Depth, "sub-level", 5);
        // A missing preView field counts as true, so a short record still gets the preview. The
        // hit weights are filled in afterwards because each call returns three arrays together.
        var level = new EliminateLevelData
        {
            pages = fields.Records(0, EliminatePageData.ToPageData),
            targets = fields.Records(1, EliminateTargetData.ToTargetData),
            countDown = fields.Number(2),
            scores = fields.Numbers(3),
            generateDatas = fields.Records(4, EliminateGenerateData.ToGenerateData),
            preView = !fields.Has(5) || fields.Flag(5),
            dyeRates = ReadDyeRates(fields.Numbers(6)),
            useDyeRate = fields.Flag(9),
        };
        (level.missleHitTypes, level.missleHitWeights, level.missleHitTargetWeights) = ReadHitWeights(fields, 7, 12);
        (level.rocketHitTypes, level.rocketHitWeights, level.rocketHitTargetWeights) = ReadHitWeights(fields, 10, 13);
        if (level.pages.Length == 0 || level.scores.Length == 0)
        {
            throw new FormatException("A sub-level needs at least one page and one star score.");
        }
        // Moves are checked first, and the scores only if the moves are in order, so one fault is
        // reported at a time.
        if ((MovesFault(level.countDown) ?? ScoresFault(level.scores)) is { } fault)
        {
            throw new FormatException(fault);
        }
        return level;
    }

    /// <summary>Why no one could play a level of so many moves, or null.</summary>
    public static string? MovesFault(int moves) =>
        moves < 1 ? $"A level needs at least one move, not {moves}: it would open on being out of moves." : null;

    /// <summary>Why the star thresholds cannot be met in their order, or null.</summary>
    public static string? ScoresFault(int[] scores)
    {
        // Find returns 0 when nothing matches, and 0 is not negative, so the second test tells a
        // real hit from none: [100, -5] gives -5 and a message, [0, 100] gives 0 and goes on.
        if (Array.Find(scores, score => score < 0) is var negative && negative < 0)
        {
            return $"A star's score cannot be negative, as {negative} is.";
        }
        for (int i = 1; i < scores.Length; i++)
        {
            // Equal neighbours are allowed: [100, 100] passes, while [300, 200] is refused because
            // 200 comes after 300. A single score has nothing to be compared with and passes.
            if (scores[i] < scores[i - 1])
            {
                return $"The stars' scores must rise: {scores[i]} comes after {scores[i - 1]}.";
            }
        }
        return null;
    }

    public static string ToLevelString(EliminateLevelData levelData)
    {
        const int lists = Depth + 1;
        const int nested = Depth + 2;
        // Fills in the rates on the object passed in, not on a copy, so the caller's level is
        // changed by being written. Null and empty are both covered. The sixth colour gets weight
        // 0 here, while ReadDyeRates gives all six a 1 when its list is empty.
        if (levelData.dyeRates is not { Length: > 0 })
        {
            levelData.dyeRates = [1, 1, 1, 1, 1, 0];
        }
        // A rule without a destroyType is left out, since ToGenerateString has no text for it but
        // the empty string.
        var rules = levelData.generateDatas.Where(rule => rule.destroyType != EliminateItemType.None);
        return Record(
            Depth,
            Join(lists, levelData.pages, page => EliminatePageData.ToPageString(page, nested)),
            Join(lists, levelData.targets, target => EliminateTargetData.ToTargetString(target, nested)),
            Number(levelData.countDown),
            Numbers(lists, levelData.scores),
            Join(lists, rules, rule => EliminateGenerateData.ToGenerateString(rule, nested)),
            Flag(levelData.preView),
            Numbers(lists, levelData.dyeRates),
            Types(lists, levelData.missleHitTypes),
            Numbers(lists, levelData.missleHitWeights),
            Flag(levelData.useDyeRate),
            Types(lists, levelData.rocketHitTypes),
            Numbers(lists, levelData.rocketHitWeights),
            Numbers(lists, levelData.missleHitTargetWeights),
            Numbers(lists, levelData.rocketHitTargetWeights));
    }

    /// <summary>
    /// Brings any accepted list to six entries: none gives six ones, [5, 3] becomes [5, 3, 0, 0, 0,
    /// 0], and seven or more are refused.
    /// </summary>
    private static int[] ReadDyeRates(int[] given) => given.Length switch
    {
        0 => [.. Enumerable.Repeat(1, ColourCount)],
        <= ColourCount => [.. given, .. new int[ColourCount - given.Length]],
        _ => throw new FormatException($"A sub-level has {given.Length} dye rates for {ColourCount} colours."),
    };

    /// <summary>
    /// Reads one group of parallel arrays: the weights stand in the field after the types, the
    /// target weights in a field of their own further on, such as 7, 8 and 12. Without types all
    /// three come back empty, so their lengths still agree.
    /// </summary>
    private static (EliminateItemType[], int[], int[]) ReadHitWeights(LevelFields fields, int typesField, int targetWeightsField)
    {
        var types = fields.Has(typesField + 1) ? fields.Types(typesField) : [];
        if (types.Length == 0)
        {
            return ([], [], []);
        }
        // Target weights may be absent; every type then counts 100, so two types give [100, 100].
        int[] targetWeights = fields.Has(targetWeightsField)
            ? fields.Paired(types.Length, fields.Numbers(targetWeightsField), "target weights")
            : [.. Enumerable.Repeat(DefaultTargetWeight, types.Length)];
        return (types, fields.Paired(types.Length, fields.Numbers(typesField + 1), "hit weights"), targetWeights);
    }
}

/// <summary>What is to be collected, and how many.</summary>
public class EliminateTargetData
{
    public EliminateItemType targetType;
    public int Count;

    public static EliminateTargetData ToTargetData(string targetString, int symbolIndex)
    {
        var fields = new LevelFields(targetString, symbolIndex, "target", 2);
        return new EliminateTargetData { targetType = fields.Type(0), Count = fields.Number(1) };
    }

    public static string ToTargetString(EliminateTargetData targetData, int symbolIndex) =>
        Record(symbolIndex, Number(targetData.targetType), Number(targetData.Count));
}

/// <summary>What a destroyed piece of one type leaves behind.</summary>
public class EliminateGenerateData
{
    public EliminateItemType destroyType;
    public EliminateItemType[] samePlaceTypes = [];
    /// <summary>
    /// Weights for samePlaceTypes by position, as mayRates are for mayTypes; mustTypes has no
    /// rates.
    /// </summary>
    public int[] samePlaceRates = [];
    public EliminateItemType[] mustTypes = [];
    public int mayCount;
    public EliminateItemType[] mayTypes = [];
    public int[] mayRates = [];

    public static EliminateGenerateData ToGenerateData(string generateString, int symbolIndex)
    {
        var fields = new LevelFields(generateString, symbolIndex, "generate rule", 7);
        return new EliminateGenerateData
        {
            destroyType = fields.Type(0),
            samePlaceTypes = fields.Types(1),
            samePlaceRates = fields.Numbers(2),
            mustTypes = fields.Types(3),
            mayCount = fields.Number(4),
            mayTypes = fields.Types(5),
            mayRates = fields.Numbers(6),
        };
    }

    /// <summary>
    /// Type None marks an empty rule and gives empty text. Otherwise the seven fields follow the
    /// numbers that ToGenerateData reads, with the lists one separator deeper than the rule.
    /// </summary>
    public static string ToGenerateString(EliminateGenerateData generateData, int symbolIndex)
    {
        int lists = symbolIndex + 1;
        return generateData.destroyType == EliminateItemType.None ? "" : Record(
            symbolIndex,
            Number(generateData.destroyType),
            Types(lists, generateData.samePlaceTypes),
            Numbers(lists, generateData.samePlaceRates),
            Types(lists, generateData.mustTypes),
            Number(generateData.mayCount),
            Types(lists, generateData.mayTypes),
            Numbers(lists, generateData.mayRates));
    }
}
