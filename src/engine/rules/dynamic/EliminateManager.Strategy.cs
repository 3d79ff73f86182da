namespace EliminateModule;

// The game's choice of dynamic difficulty, and the hooks through which the board consults it.
public sealed partial class EliminateManager
{
    /// <summary>The spawn rate that means "no rule applies".</summary>
    private const float NoStrategyRate = -1;

    public DynamicStrategy dynamicStrategyType;
    public int dynamicStrategyLevel;
    public EliminateDynamicStrategy? dynamicStrategyData;
    public DynamicStrategyGeneratePropInfor dynamicStrategyGeneratePropInfor = new();
    public List<EliminateStrategyGeneratePropInforItem> dynamicStrategyPropExecuteInforList = [];
    public float dynamicStrategyPropGenerateRate;
    public float dynamicStrategyPropGenerateSubRate;
    public float dynamicStrategyPropGenerateLevelDifficultyRate;
    public int totalLevelNumber = 100;
    public int[] dynamicStrategyPropNumbers = [0];
    public bool dynamicStrategyPropEnable = true;
    public bool shouldDynamicStrategyRehearsal;
    public Action<EliminateStrategyGeneratePropInforItem>? OneStepDynamicStrategyPropInfor;

    public bool SetDynamicStrategy(DynamicStrategy type, int level, EliminateDynamicStrategy? strategyData)
    {
        // PENDING(EliminateDynamicStrategy): re-qualify with the given data, log, DynamicLog()
        (dynamicStrategyType, dynamicStrategyLevel) = (type, level);
        dynamicStrategyData = strategyData ?? dynamicStrategyData;
        return true;
    }

    public void GetDynamicStratrgyInfo(out DynamicStrategy dynamicStrategy, out int strategyLevel) =>
        (dynamicStrategy, strategyLevel) = (dynamicStrategyType, dynamicStrategyLevel);

    // PENDING(EliminateDynamicStrategy): these four re-qualify the prop segments when an asset is in use
    public void SetPlayerType(PlayerType type) => playerType = type;

    public void SetPlayerSubType(PlayerType type) => playerSubType = type;

    public void SetTotalLevelNumber(int number) => totalLevelNumber = number;

    public void SetDynamicStrategyPropNumber(int[] strategyNumbers) => dynamicStrategyPropNumbers = strategyNumbers;

    public PlayerType GetPlayerType() => playerType;

    public PlayerType GetPlayerSubType() => playerSubType;

    public void SetDynamicStrategyPropEnable(bool enable) => dynamicStrategyPropEnable = enable;

    public bool IsDynamicStrategyEnabled() => dynamicStrategyGeneratePropInfor.enable;

    // PENDING(EliminateDynamicStrategy): the rate of the current tier
    public float GetDynamicStrategySpawnSameTypeRate(EliminateSpawn? spawner) => NoStrategyRate;

    // PENDING(DynamicStrategyGeneratePropInfor): dynamicStrategyGeneratePropInfor.JudgeShape(shapeResult, grids)
    public int JudgeDynamicStrategyShape(EliminateReactInfo shapeResult, EliminateGrid?[,] grids) => 0;

    // PENDING(EliminateDynamicStrategy): qualify at show, JudgeCondition during play
    public EliminateDynamicStrategy.PropSegment? GetOneDynamicStrategyPropSegment(bool isStartShow) => null;

    public EliminateStrategyGeneratePropInforItem[] GetDynamicStrategyPropExcuteState() => [.. dynamicStrategyPropExecuteInforList];

    public void AddCurrentRoundDynamicStrategyPropExecuteInfor()
    {
        // PENDING(DynamicStrategyGeneratePropInfor): GetRoundExecuteState(out record), then AddDynamicStrategyPropExecuteInfor(record)
    }

    public void OnDynamicStrategyGoWrong() => shouldDynamicStrategyRehearsal = true;

    public void DynamicStrategyRehearsal()
    {
        dynamicStrategyGeneratePropInfor.Rehearsal();
        CheckGridsReactions();
        CheckFall(false);
    }

    public void FallMatchReaction() => dynamicStrategyGeneratePropInfor.ChangeMatchCount();

    private void ResetDynamicStrategyForLevel()
    {
        dynamicStrategyPropExecuteInforList.Clear();
        dynamicStrategyPropGenerateRate = Rng.Range(0f, 1f);
        dynamicStrategyPropGenerateSubRate = Rng.Range(0f, 1f);
        dynamicStrategyPropGenerateLevelDifficultyRate = Rng.Range(0f, 1f);
        // PENDING(EliminateDynamicStrategy): without data from the game, load "e_dynamic"; then DynamicLog()
        dynamicStrategyGeneratePropInfor.ResetInfor(GetOneDynamicStrategyPropSegment(true), true);
    }

    /// <summary>Once the level is won, the generator drops its plan and rehearses again after this frame.</summary>
    private void RestartDynamicStrategyWithoutPlan()
    {
        dynamicStrategyGeneratePropInfor.ResetInfor(null, false);
        shouldDynamicStrategyRehearsal = true;
    }
}
