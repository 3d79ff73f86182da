/*
 * Chooses the difficulty of an attempt in steps: Measure gets a value for each feature type,
 * Matches compares it with the features' ranges, and the matched ids select a label, whose
 * strategy is looked up in the tables. Extra moves and the board are stored with the level as
 * stamp, so that retries read them back. Choosing is not a pure read: it can update today's play
 * time and switch off the tracking of wins after a revive. The rows come from the tables unless
 * the player's stored data replaces them.
 */
using System.Globalization;
using System.Text.Json;
using Feature = Tabula_UserFeatureData.Sheet1;
using FeatureType = Tabula_UserFeatureTypeData.Sheet1;
using Strategy = Tabula_UserStrategyData.Sheet1;
using UserLabel = Tabula_UserLabelData.Sheet1;

namespace Zarn.Framework.RuruvEzur;

/// <summary>What can be measured about the player.</summary>
public enum FeatureFunctionType
{
    /// <summary>
    /// The table's FunctionType is cast straight to these values, so moving or inserting a member
    /// changes what existing rows measure.
    /// </summary>
    None,
    GetCurrentPlayerLevels,
    GetCurrentLevelType,
    GetPlayerConsecutiveWinLevels,
    GetPlayerConsecutiveLoseLevels,
    GetPlayerEnterLevelNumber,
    GetPlayerLastLoginNum,
    GetPlayerPayWinLevels,
    /// <summary>
    /// The losing streak again, but compared with ranges that are multiplied by FaildCount.
    /// </summary>
    GetFailLevelKValue,
    GetStartAppWinLevels,
    GetPlayerPaymentNumber,
    GetTodayPlayGameTime,
    /// <summary>
    /// Has no case of its own in Measure; the value comes from a measure registered with the live
    /// points, or is 0.
    /// </summary>
    GetCalderaProgressNumber,
    GetPlayerCurrentCoin,
    GetWinLevelsAfterRevive,
    GetPlayerChannel,
    Max,
}

/// <summary>
/// Rows that replace the tables': [id, type, min, max] for a feature, and [id, features, strategy, priority] for a label.
/// </summary>
public sealed record StrategyData(List<string[]>? featureData, List<string[]>? labelData);

/// <summary>
/// Picks an attempt's difficulty: measures of the player match features, features a label, and the label names a strategy.
/// </summary>
public sealed partial class StrategyService
{
    private readonly PlayerManager playerManager;
    /// <summary>
    /// Keyed by feature type id. Field initialisers run before the constructor's body, so the
    /// tables must be loaded before the service is created.
    /// </summary>
    private Dictionary<int, List<Feature>> featureDictionary = Grouped(Tables.Rows<Feature>());
    private List<UserLabel> strategyLabelList = [.. Tables.Rows<UserLabel>()];

    public StrategyService(PlayerManager playerManager)
    {
        this.playerManager = playerManager;
        // Starts the count of wins since the last purchase over at 0.
        GameStart.Instance.Listen(EventTypeDefine.GameInPaySuccessEvent, (InPayOrderData _) => Store(InAppPayWinLevelNumber, 0));
        // The row must exist and its Value must be a whole number, or the service cannot be
        // created.
        getWinLevelsAfterRevive_ReviveCountForActivation = Parse<int>(Tables.Get<FeatureType>(ReviveFeatureTypeId)!.Value);
        ApplyStoredStrategyData();
        // Stamps the present without adding time, so the hours since the last run are not taken
        // for play time.
        UpdateTodayPlayTime(hasBeenPlaying: false);
    }

    private static SwzDataManager Tables => GameEntry.SwzDataManager;

    /// <summary>How many losses count as one step of a losing streak: from 3 on the first levels to 5.</summary>
    public static int FaildCount(int level) =>
        (int)MathF.Floor(1.8093119f / (1f + MathF.Pow(level / 425.036f, -1.54262f)) + 2.9992375f) + 1;

    /// <summary>Of the labels with a group of features that are all matched, the first of the highest priority.</summary>
    public static UserLabel? JudgeMeetConditionsStrategyItem(IEnumerable<UserLabel> labels, List<int> featureIds) => labels
        .Where(label => label.FeatureIds.Split(';')
            .Select(group => group.Split(',', StringSplitOptions.RemoveEmptyEntries))
            .Any(group => group.Length > 0 && group.All(id => int.TryParse(id, out var feature) && featureIds.Contains(feature))))
        .MaxBy(label => label.Priority);

    /// <summary>
    /// Hands out the list in use, not a copy. Applying stored data puts a new list in its place, so
    /// a reference kept from before does not follow.
    /// </summary>
    public List<UserLabel> GetStrategyLabelList() => strategyLabelList;

    public Dictionary<int, List<Feature>> GetFeatureDictionary() => featureDictionary;

    /// <summary>
    /// A label's feature ids are alternatives divided by ";", each a set divided by ",": "3,7;9" is
    /// met by 3 and 7 together, or by 9 alone. A label without ids is never met. Null when no label
    /// fits.
    /// </summary>
    public UserLabel? CalculateStrategyGameDifficultyType(List<int> featureIds) =>
        JudgeMeetConditionsStrategyItem(strategyLabelList, featureIds);

    /// <summary>
    /// The strategy is also written into <paramref name="levelInfo"/>. A level keeps its extra moves and its board over retries.
    /// </summary>
    public void CalculateStrategyGameDifficultyType(
        EliminateLevelSetupInfo levelInfo, out DynamicStrategy strategyType, out int strategyLevel, out int addSteps,
        out PlayerType playerType)
    {
        // Either part can be null: no label fits, or the label's strategy has no row. The out
        // values then are 0.
        var (label, strategy) = Choose(levelInfo.level, levelInfo.levelType);
        (strategyType, strategyLevel) = ((DynamicStrategy)(strategy?.StrategyType ?? 0), strategy?.StrategyLevel ?? 0);
        // Without a strategy, levelInfo stays untouched. A strategy is only ever found through a
        // label, so the label is not null in here.
        if (strategy is not null)
        {
            // AddSteps takes effect only through this store; a strategy without the flag adds no
            // moves of its own.
            if (strategy.IsAlwaysAddStep == 1)
            {
                Store(RiseDifficulty, strategy.AddSteps, levelInfo.level);
            }

            (levelInfo.strategyDifficulty, levelInfo.strategyType, levelInfo.strategyLevel) =
                ($"Label:{label!.ID}", strategyType, strategyLevel);
            Log.Info("难度策略--->" + levelInfo.strategyDifficulty);
        }

        // Read from the store, not from the strategy, so a retry keeps its moves even if another
        // strategy or none is chosen. With 2 stored for level 30, a retry of 30 gets 2 and level
        // 31 gets 0.
        addSteps = CountAt(RiseDifficulty, levelInfo.level) ?? 0;
        // A board already fixed for the level wins over what the present strategy would give.
        playerType = (PlayerType?)CountAt(SubLevelTypeRecord, levelInfo.level) ?? FixBoard(levelInfo.level, strategy);
        // Raised last, when the counters and levelInfo already hold the new choice.
        EventManager.TriggerEvent(EventTypeDefine.GameStrategyChangeEvent);
    }

    /// <summary>Which set of level files is played. It is fixed when first asked for.</summary>
    public PlayerType GetGameSubLevelType(int level, EliminateLevelType levelType)
    {
        // A fixed board is returned at once, without measuring the player or raising the event.
        if (CountAt(SubLevelTypeRecord, level) is { } known)
        {
            return (PlayerType)known;
        }

        var board = FixBoard(level, Choose(level, levelType).Strategy);
        EventManager.TriggerEvent(EventTypeDefine.GameStrategyChangeEvent);
        return board;
    }

    public List<int> CalculateCurrentConformFeatureTypes(int level, EliminateLevelType levelType)
    {
        List<int> matched = [];
        foreach (var (typeId, features) in featureDictionary)
        {
            // Stored data can name a type that the tables lack; its features then never match.
            if (Tables.Get<FeatureType>(typeId) is not { } type)
            {
                continue;
            }

            var function = (FeatureFunctionType)type.FunctionType;
            var value = Measure(function, level, levelType);
            // FaildCount(425) is 4, so a range from 1 to 2 then holds 4 to 7 losses in a row.
            var scale = function == FeatureFunctionType.GetFailLevelKValue ? FaildCount(level) : 1;
            matched.AddRange(features.Where(feature => Matches(feature, value, scale)).Select(feature => feature.ID));
            // The last feature in the type's list marks the end of the tracking. Once the value is
            // outside its range the switch goes off, and the measure reads -1 until enough revives
            // switch it on again. Groups are never empty, so the last one exists.
            if (function == FeatureFunctionType.GetWinLevelsAfterRevive && !Matches(features[^1], value, scale))
            {
                getWinLevelsAfterRevive_Enabled = false;
            }
        }

        return matched;
    }

    /// <summary>What cannot be read leaves the rows that are in use.</summary>
    public void ApplyStoredStrategyData()
    {
        if (playerManager.GetStrategyData() is not { Length: > 0 } text)
        {
            return;
        }

        try
        {
            var data = AgentBridge.FromJson<StrategyData>(text);
            // Null or empty lists keep the present rows. Each list is converted in full before its
            // field is set, so a bad row leaves that field as it was.
            if (data.featureData is [_, ..])
            {
                featureDictionary = Grouped(data.featureData.Select(FeatureOf));
            }

            if (data.labelData is [_, ..])
            {
                strategyLabelList = data.labelData.ConvertAll(LabelOf);
            }
        }
        catch (Exception error) when (error is JsonException or FormatException or OverflowException or ArgumentNullException)
        {
            // Reached for broken JSON, rows that are too short, and fields that are null, not
            // numeric or too large. Other exceptions go on to the caller.
            Log.Warning("The stored strategy data cannot be read: " + error.Message);
        }
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same whatever the device's language.
    /// </summary>
    private static T Parse<T>(string text)
        where T : IParsable<T> => T.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// A null row or one with fewer than four fields throws; fields after the fourth are ignored.
    /// </summary>
    private static Feature FeatureOf(string[]? row) => row is [var id, var type, var min, var max, ..]
        ? new Feature { ID = Parse<int>(id), FeatureType = Parse<int>(type), MinRange = Parse<float>(min), MaxRange = Parse<float>(max) }
        : throw new FormatException("A feature has four fields.");

    /// <summary>
    /// The feature ids stay as text, but must not be null, because they are split whenever labels
    /// are judged.
    /// </summary>
    private static UserLabel LabelOf(string[]? row) => row is [var id, { } features, var strategy, var priority, ..]
        ? new() { ID = Parse<int>(id), FeatureIds = features, StrategiesIds = Parse<int>(strategy), Priority = Parse<int>(priority) }
        : throw new FormatException("A label has four fields.");

    /// <summary>
    /// Keeps the rows' order within each type, on which the test of the last feature relies.
    /// </summary>
    private static Dictionary<int, List<Feature>> Grouped(IEnumerable<Feature> features) =>
        features.GroupBy(feature => feature.FeatureType).ToDictionary(group => group.Key, group => group.ToList());

    /// <summary>
    /// Three kinds of range: equal bounds ask for exactly that value, 5 to 10 holds 5 up to but not
    /// including 10, and a minimum above the maximum, such as 5 and -1, means 5 or more with no
    /// upper end. The scale multiplies the bounds, not the value.
    /// </summary>
    private static bool Matches(Feature feature, double value, float scale) => feature.MinRange == feature.MaxRange
        ? value == scale * feature.MinRange
        : value >= scale * feature.MinRange && (feature.MinRange > feature.MaxRange || value < scale * feature.MaxRange);

    private (UserLabel? Label, Strategy? Strategy) Choose(int level, EliminateLevelType levelType)
    {
        var label = CalculateStrategyGameDifficultyType(CalculateCurrentConformFeatureTypes(level, levelType));
        return (label, label is null ? null : Tables.Get<Strategy>(label.StrategiesIds));
    }

    private PlayerType FixBoard(int level, Strategy? strategy)
    {
        // Only a Hard strategy selects its own branch; any other, or none, gives board 0. The 0 is
        // stored too, so the level keeps it.
        var board = strategy is { StrategyType: (int)DynamicStrategy.Hard } ? strategy.StrategyHardLevelBranch : 0;
        Store(SubLevelTypeRecord, board, level);
        return (PlayerType)board;
    }

    /// <summary>
    /// The level type is the caller's, not looked up again. Asking for the play time also stores
    /// it, counting the time since the last update as played. A function without a case or a
    /// registered measure gives 0.
    /// </summary>
    private int Measure(FeatureFunctionType function, int level, EliminateLevelType levelType) => function switch
    {
        FeatureFunctionType.GetCurrentPlayerLevels => GetCurrentPlayerLevels(),
        FeatureFunctionType.GetCurrentLevelType => (int)levelType,
        FeatureFunctionType.GetPlayerConsecutiveWinLevels => GetPlayerConsecutiveWinLevels(),
        FeatureFunctionType.GetPlayerConsecutiveLoseLevels or FeatureFunctionType.GetFailLevelKValue => GetPlayerConsecutiveLoseLevels(),
        FeatureFunctionType.GetPlayerEnterLevelNumber => GetPlayerEnterLevelNumber(level),
        FeatureFunctionType.GetPlayerLastLoginNum => GetPlayerLastLoginNum(),
        FeatureFunctionType.GetPlayerPayWinLevels => GetPlayerPayWinLevels(),
        FeatureFunctionType.GetStartAppWinLevels => GetStartAppWinLevels(),
        FeatureFunctionType.GetPlayerPaymentNumber => GetPlayerPaymentNumber(),
        FeatureFunctionType.GetTodayPlayGameTime => UpdateTodayPlayTime(hasBeenPlaying: true),
        FeatureFunctionType.GetPlayerCurrentCoin => GetPlayerCurrentCoin(),
        FeatureFunctionType.GetWinLevelsAfterRevive => GetWinLevelsAfterRevive(),
        FeatureFunctionType.GetPlayerChannel => GetPlayerChannel(),
        _ => LivePoints.Current.StrategyMeasures.Get(function)?.Invoke() ?? 0,
    };
}
