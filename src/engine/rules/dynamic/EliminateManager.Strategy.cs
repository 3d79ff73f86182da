/*
 * Connects the game's difficulty settings with the spawners and with the generator of specials.
 * ResetDynamicStrategyForLevel prepares a level: it rolls the rates, loads the strategy if there
 * is none, checks the tier and qualifies the segments. During play,
 * GetOneDynamicStrategyPropSegment chooses a segment for a move, and
 * GetDynamicStrategySpawnSameTypeRate answers for a spawner from the current tier. The setters
 * store a value and qualify the segments again, since isQualified depends on these fields.
 * Finished moves are kept as records in dynamicStrategyPropExecuteInforList until the next level
 * is prepared.
 */
using System.Globalization;

namespace EliminateModule;

// The game's choice of dynamic difficulty, and the hooks through which the board consults it.
public sealed partial class EliminateManager
{
    /// <summary>The spawn rate that means "no rule applies".</summary>
    private const float NoStrategyRate = -1;

    /// <summary>
    /// CheckStrategyTier sets this back to None when the type has no tiers in the data.
    /// </summary>
    public DynamicStrategy dynamicStrategyType;
    /// <summary>
    /// Index into the list of tiers that belongs to dynamicStrategyType.
    /// </summary>
    public int dynamicStrategyLevel;
    /// <summary>
    /// Kept from level to level once set; preparing a level loads it only while it is null.
    /// </summary>
    public EliminateDynamicStrategy? dynamicStrategyData;
    public DynamicStrategyGeneratePropInfor dynamicStrategyGeneratePropInfor = new();
    public List<EliminateStrategyGeneratePropInforItem> dynamicStrategyPropExecuteInforList = [];
    /// <summary>
    /// This roll and the two below are drawn once per level, so requalifying in mid-level gives the
    /// same answer unless a setting has changed.
    /// </summary>
    public float dynamicStrategyPropGenerateRate;
    public float dynamicStrategyPropGenerateSubRate;
    public float dynamicStrategyPropGenerateLevelDifficultyRate;
    public int totalLevelNumber = 100;
    public int[] dynamicStrategyPropNumbers = [0];
    public bool dynamicStrategyPropEnable = true;
    /// <summary>
    /// A request for a new rehearsal; raising it runs nothing by itself.
    /// </summary>
    public bool shouldDynamicStrategyRehearsal;
    public Action<EliminateStrategyGeneratePropInforItem>? OneStepDynamicStrategyPropInfor;

    /// <summary>
    /// The type and tier are stored first, because the qualification and the tier check both read
    /// them. Null data keeps the strategy already held. The result is true even when the type or
    /// tier had to be corrected.
    /// </summary>
    public bool SetDynamicStrategy(DynamicStrategy type, int level, EliminateDynamicStrategy? strategyData)
    {
        (dynamicStrategyType, dynamicStrategyLevel) = (type, level);
        if (strategyData != null)
        {
            dynamicStrategyData = strategyData;
            QualifyPropSegments();
        }
        else
        {
            LogStrategy("<color=orange>【消除关卡内】设置动态难度：</color>未设置热更数据，用本地数据");
        }

        CheckStrategyTier();
        return true;
    }

    public void GetDynamicStratrgyInfo(out DynamicStrategy dynamicStrategy, out int strategyLevel) =>
        (dynamicStrategy, strategyLevel) = (dynamicStrategyType, dynamicStrategyLevel);

    public void SetPlayerType(PlayerType type) => SetAndQualify(out playerType, type);

    public void SetPlayerSubType(PlayerType type) => SetAndQualify(out playerSubType, type);

    public void SetTotalLevelNumber(int number) => SetAndQualify(out totalLevelNumber, number);

    public void SetDynamicStrategyPropNumber(int[] strategyNumbers) => SetAndQualify(out dynamicStrategyPropNumbers, strategyNumbers);

    public PlayerType GetPlayerType() => playerType;

    public PlayerType GetPlayerSubType() => playerSubType;

    public void SetDynamicStrategyPropEnable(bool enable) => dynamicStrategyPropEnable = enable;

    /// <summary>
    /// Also true in bonus time, when the generator runs without a segment.
    /// </summary>
    public bool IsDynamicStrategyEnabled() => dynamicStrategyGeneratePropInfor.enable;

    /// <summary>The chance that a spawner repeats its last colour, or -1 when no rule applies.</summary>
    public float GetDynamicStrategySpawnSameTypeRate(EliminateSpawn? spawner)
    {
        // A missing spawner counts as distance 0, which is within any radius that is not negative.
        var (tier, distance) = (dynamicStrategyLevel, spawner?.DistanceToInteractionLine() ?? 0);
        // A tier outside its list yields a null item, and that ends as NoStrategyRate too.
        return (dynamicStrategyType, dynamicStrategyData) switch
        {
            (DynamicStrategy.Hard, { } data) => GetOneDynamicStrategyOneSegmentRate(data.hard.ElementAtOrDefault(tier), distance),
            (DynamicStrategy.Easy, { } data) => GetOneDynamicStrategyOneSegmentRate(data.easy.ElementAtOrDefault(tier), distance),
            (DynamicStrategy.AlmostWin, { } data) => GetOneDynamicStrategyOneSegmentRate(data.almostWin.ElementAtOrDefault(tier), distance),
            _ => NoStrategyRate,
        };
    }

    public float GetOneDynamicStrategyOneSegmentRate(EliminateDynamicStrategy.Item? item, int spawnToInteractionDistance) =>
        RateOfFirstThatHolds(item?.segments, spawnToInteractionDistance);

    public float GetOneDynamicStrategyOneSegmentRate(EliminateDynamicStrategy.AlmostWinItem? item, int spawnToInteractionDistance)
    {
        // Without a gamingUI the share is -1, below any targetRateEnd from 0 up, so such segments
        // drop out.
        var (share, oneTarget) = gamingUI == null ? (-1f, 0f) : ((float)TargetCurrentCount() / TargetTotalCount(), 1f / TargetTotalCount());
        // The start is raised to at least one target's share. With 20 targets in total that is
        // 0.05, so a segment from 0.02 down to 0 still covers the state where the count is 1.
        return RateOfFirstThatHolds(
            item?.segments.Where(segment => segment.targetRateEnd <= share && share <= Math.Max(segment.targetRateStart, oneTarget)),
            spawnToInteractionDistance);
    }

    public int JudgeDynamicStrategyShape(EliminateReactInfo shapeResult, EliminateGrid?[,] grids) =>
        dynamicStrategyGeneratePropInfor.JudgeShape(shapeResult, grids);

    /// <summary>The segment for this move. At the start of a level it only qualifies the segments, and gives none.</summary>
    public EliminateDynamicStrategy.PropSegment? GetOneDynamicStrategyPropSegment(bool isStartShow)
    {
        // The null returned here makes ResetInfor switch the generator off, unless the level is
        // already won.
        if (!dynamicStrategyPropEnable)
        {
            LogStrategy("<color=red>道具生成策略已被禁止</color>");
            return null;
        }

        if (dynamicStrategyData?.props is not { } props)
        {
            return null;
        }

        if (!isStartShow)
        {
            return dynamicStrategyGeneratePropInfor.JudgeCondition(props, interactionUsedCount, interactionTotalCount, interactionLeftCount);
        }

        // The level's rolls have just been drawn at this point, so earlier verdicts no longer
        // hold.
        QualifyPropSegments();
        LogStrategy($"道具生成策略资格列表(此次关卡随机概率={dynamicStrategyPropGenerateRate}, 用户标签概率={dynamicStrategyPropGenerateSubRate}, "
            + $"关卡难度概率={dynamicStrategyPropGenerateLevelDifficultyRate})：\n"
            + string.Concat(props.Select(p => p.isQualified ? $"<color=green>{p.name}</color> 有资格\n" : $"<color=red>{p.name}</color> 没资格\n")));
        return null;
    }

    /// <summary>
    /// Replaces the former listener instead of joining it; null removes it.
    /// </summary>
    public void AddOneStepDynamicStrategyPropInforListener(Action<EliminateStrategyGeneratePropInforItem>? listener) =>
        OneStepDynamicStrategyPropInfor = listener;

    public EliminateStrategyGeneratePropInforItem[] GetDynamicStrategyPropExcuteState()
    {
        dynamicStrategyPropExecuteInforList.ForEach(record => LogStrategy(record.ToString()));
        // A copy, so the caller's array survives the clearing of the list at the next level.
        return [.. dynamicStrategyPropExecuteInforList];
    }

    public void AddCurrentRoundDynamicStrategyPropExecuteInfor()
    {
        // Has to run before ResetInfor starts the next move, which zeroes the tallies behind this
        // record.
        dynamicStrategyGeneratePropInfor.GetRoundExecuteState(out var record);
        if (record != null)
        {
            AddDynamicStrategyPropExecuteInfor(record);
        }
    }

    public void AddDynamicStrategyPropExecuteInfor(EliminateStrategyGeneratePropInforItem item)
    {
        // Stamps the caller's own object, since the generator leaves the step unset.
        item.step = interactionUsedCount;
        dynamicStrategyPropExecuteInforList.Add(item);
        LogStrategy(item.ToString());
    }

    public void OnDynamicStrategyGoWrong() => shouldDynamicStrategyRehearsal = true;

    public void DynamicStrategyRehearsal()
    {
        // The rehearsal goes first, so that the reaction check and the fall begin from the board
        // as it leaves it.
        dynamicStrategyGeneratePropInfor.Rehearsal();
        CheckGridsReactions();
        CheckFall(false);
    }

    public void FallMatchReaction() => dynamicStrategyGeneratePropInfor.ChangeMatchCount();

    /// <summary>
    /// Where pieces can fall from and to, and which cells are fed straight from above, as the board stands now. Without a page or a
    /// mover the maps are all false.
    /// </summary>
    public void CountAndGetFallInfor(out bool[,] canFallFrom, out bool[,] canFallTo, out bool[,] highWeights)
    {
        if (GetCurrentGrids() is { } grids && mover != null)
        {
            // The weights are flooded for the present grids before the maps are read, so that the
            // maps do not rest on an earlier board.
            mover.FloodSetWeight(grids);
            mover.GetFallInfor(out canFallFrom, out canFallTo, out highWeights);
            return;
        }

        (canFallFrom, canFallTo, highWeights) = (NoFall(), NoFall(), NoFall());

        // Makes a new array per call, so a caller can write to one map without changing the other
        // two.
        static bool[,] NoFall() => new bool[Cells.Rows, Cells.Columns];
    }

    /// <summary>
    /// The callers build their text before the check, so a costly message is paid for even with
    /// logging off.
    /// </summary>
    internal void LogStrategy(string message)
    {
        if (enableLog)
        {
            Log.Info(message);
        }
    }

    /// <summary>
    /// The first segment that holds decides alone. If it has radius 10 and the spawner is at
    /// distance 12, the answer is -1, and later segments with a wider radius are not tried.
    /// </summary>
    private float RateOfFirstThatHolds(IEnumerable<EliminateDynamicStrategy.Segment>? segments, int distance) =>
        segments?.FirstOrDefault(segment => segment.HoldsAt(interactionUsedCount, interactionTotalCount, interactionLeftCount)) is { } first
        && first.radius >= distance ? first.rate : NoStrategyRate;

    private void SetAndQualify<T>(out T setting, T value)
    {
        // The field must be written before the qualification, which reads the fields and not this
        // argument.
        setting = value;
        QualifyPropSegments();
    }

    /// <summary>
    /// Does nothing while no strategy is loaded; the settings wait in their fields until the level
    /// start qualifies the segments.
    /// </summary>
    private void QualifyPropSegments() => dynamicStrategyData?.ResetPropsQualification(
        dynamicStrategyPropNumbers, dynamicStrategyPropGenerateRate, dynamicStrategyType, playerType, dynamicStrategyPropGenerateSubRate,
        playerSubType, levelDifficulty, dynamicStrategyPropGenerateLevelDifficultyRate, currentLevel, totalLevelNumber);

    /// <summary>Brings the tier into its list; a strategy without tiers is no strategy.</summary>
    private void CheckStrategyTier()
    {
        if (dynamicStrategyData is not { } data)
        {
            LogStrategy("<color=red>【消除关卡内】设置动态难度：</color> 当前无动态策略数据，可能处在非关卡运行状态!!!");
            return;
        }

        // A type other than these three gives an empty list and so falls back to None below.
        var names = dynamicStrategyType switch
        {
            DynamicStrategy.Hard => Array.ConvertAll(data.hard, tier => tier.name),
            DynamicStrategy.Easy => Array.ConvertAll(data.easy, tier => tier.name),
            DynamicStrategy.AlmostWin => Array.ConvertAll(data.almostWin, tier => tier.name),
            _ => [],
        };
        if (names.Length == 0)
        {
            dynamicStrategyType = DynamicStrategy.None;
            // The fallback to None makes the spawn rate -1, but the prop segments stay in the data
            // and can still be chosen.
            LogStrategy("<color=red>【消除关卡内】默认难度，无升降难</color>");
        }
        else if (names.ElementAtOrDefault(dynamicStrategyLevel) is { } name)
        {
            LogStrategy("<color=orange>【消除关卡内】设置动态难度：</color>" + name);
        }
        else
        {
            var (failure, setBack) = dynamicStrategyType switch
            {
                DynamicStrategy.Hard => (
                    "<color=red>【消除关卡内】升难设置失败，升难档次下标越界 升难档{0} 升难总数{1}</color> （档位需要小于总数值）",
                    "<color=red>【消除关卡内】升难档被自动调回{0}</color>"),
                DynamicStrategy.Easy => (
                    "<color=red>【消除关卡内】降难设置失败，降难档次下标越界 降难档{0} 降难总数{1}</color>（档位需要小于总数值）",
                    "<color=red>【消除关卡内】降难档被自动调回{0}</color>"),
                _ => (
                    "<color=red>【消除关卡内】惜败设置失败，惜败档次下标越界 惜败档{0} 惜败总数{1}</color>（档位需要小于总数值）",
                    "<color=red>【消除关卡内】惜败档被自动调回{0}</color>"),
            };
            // Logged before the clamp, so that it names the tier that was refused.
            LogStrategy(string.Format(CultureInfo.InvariantCulture, failure, dynamicStrategyLevel, names.Length));
            // There is at least one tier here, so the upper bound is not negative. With 3 tiers, 5
            // becomes 2 and -1 becomes 0.
            dynamicStrategyLevel = Math.Clamp(dynamicStrategyLevel, 0, names.Length - 1);
            LogStrategy(string.Format(CultureInfo.InvariantCulture, setBack, dynamicStrategyLevel));
        }
    }

    private void ResetDynamicStrategyForLevel()
    {
        dynamicStrategyPropExecuteInforList.Clear();
        // The rolls must be drawn before the last step of this method, which qualifies the
        // segments against them.
        dynamicStrategyPropGenerateRate = EliminateRandom.Range(0f, 1f);
        dynamicStrategyPropGenerateSubRate = EliminateRandom.Range(0f, 1f);
        dynamicStrategyPropGenerateLevelDifficultyRate = EliminateRandom.Range(0f, 1f);
        // A strategy given through SetDynamicStrategy takes precedence over the resource. If the
        // text cannot be parsed the field stays null, and the next level tries again.
        dynamicStrategyData ??= resources.GetResource(EliminateConstant.DynamicStrategyData, "") is string text
            ? EliminateDynamicStrategy.Parse(text)
            : null;
        // Needs the data loaded above, and comes before the qualification so that the segments are
        // judged by the corrected type.
        CheckStrategyTier();
        // The call with true is made for its qualifying; it returns null, so the generator starts
        // the level without a segment and with its waits at zero.
        dynamicStrategyGeneratePropInfor.ResetInfor(GetOneDynamicStrategyPropSegment(true), true);
    }

    /// <summary>Once the level is won, the generator drops its plan and rehearses again after this frame.</summary>
    internal void RestartDynamicStrategyWithoutPlan()
    {
        // ResetInfor looks at isWin to choose the bonus rehearsals, so the win must be recorded
        // before this call; otherwise null would switch the generator off.
        dynamicStrategyGeneratePropInfor.ResetInfor(null, false);
        shouldDynamicStrategyRehearsal = true;
    }
}
