/*
 * Derives a level's kind from its number and targets, turns that kind into a win's multiple and
 * gold through one shared hardness index, and works out loss-streak move offers and win-streak
 * doubling from the counts passed in.
 */
namespace Brightmoor;

/// <summary>The values are those of the level table's Type column.</summary>
public enum EliminateLevelType
{
    None,
    NormalLevel,
    HardLevel,
    SuperHardLevel,
    GoldCoinLevel,
}

// What a level's number and kind are worth.
public static partial class GameUtils
{
    private const int LastLevelBeforeHardOnes = 20;
    private const int WinsForDoubleCollection = 6;

    /// <summary>
    /// Both conditions must hold: 24 is hard and 29 super hard, while 14 and 19 stay normal because
    /// they are not above 20.
    /// </summary>
    public static EliminateLevelType GetLevelTypeByLevelId(int level) => (level > LastLevelBeforeHardOnes, level % 10) switch
    {
        (true, 4) => EliminateLevelType.HardLevel,
        (true, 9) => EliminateLevelType.SuperHardLevel,
        _ => EliminateLevelType.NormalLevel,
    };

    /// <summary>
    /// A coin target replaces the hardness, so a super hard level with coins then earns no gold
    /// from GetHardLevelWinRewardGoldNum.
    /// </summary>
    public static EliminateLevelType GetLevelToGoldLevelType(EliminateLevelType levelType, IEnumerable<EliminateItemType> targetTypes) =>
        targetTypes.Contains(EliminateItemType.Coin) ? EliminateLevelType.GoldCoinLevel : levelType;

    public static int GetCollectDoubleMultiple(int rushWinLevelNum) => GetCollectDoubleMultiple(rushWinLevelNum >= WinsForDoubleCollection);

    public static int GetCollectDoubleMultiple(bool isDouble) => isDouble ? 2 : 1;

    /// <summary>
    /// Kinds without a hardness share the normal level's entry here, whereas the gold reward below
    /// gives them 0.
    /// </summary>
    public static int GetHardLevelCollectMultiple(EliminateLevelType hardLevelType) =>
        GameConst.GameWinCollectMultiple[Hardness(hardLevelType) ?? 0];

    public static int GetHardLevelWinRewardGoldNum(EliminateLevelType hardLevelType) =>
        Hardness(hardLevelType) is int hardness ? GameConst.GameWinRewardGoldNums[hardness] : 0;

    /// <summary>The moves offered when a level runs out of them; the offer grows from the fifth loss in a row.</summary>
    public static int CalculateAddStepNum(int continuousLoseNum, int addStepNumAfterFailled)
    {
        const int firstGenerousLoss = 5;
        const int step = GameConst.AddMinStepCountAfterFailled;
        if (continuousLoseNum < firstGenerousLoss)
        {
            return step;
        }

        // With no extra steps, the fifth loss gives 2 steps and the sixth 3, until the cap holds.
        int steps = 2 + continuousLoseNum - firstGenerousLoss + addStepNumAfterFailled;
        return Math.Min(steps * step, GameConst.AddMaxStepCountAfterFailled);
    }

    /// <summary>
    /// The result indexes both reward tables in GameConst, so each needs three entries in this
    /// order.
    /// </summary>
    private static int? Hardness(EliminateLevelType type) => type switch
    {
        EliminateLevelType.NormalLevel => 0,
        EliminateLevelType.HardLevel => 1,
        EliminateLevelType.SuperHardLevel => 2,
        _ => null,
    };
}
