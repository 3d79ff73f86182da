namespace EliminateModule;

// The names under which the match rules answer for their missile targeting.
public sealed partial class EliminateRule
{
    /// <summary>One of the cells where a hit is worth most, and what it is worth; none when no cell can be chosen.</summary>
    public EliminateGrid? FindMostDestroyGrid(bool ignoreUnderGrass, out int targetGridPriority, EliminateItemType missleType) =>
        missiles.FindMostDestroyGrid(ignoreUnderGrass, out targetGridPriority, missleType);

    /// <summary>What a hit on one cell is worth now, for a missile in flight that may change lane.</summary>
    public int CountOneGridPriority(EliminateGrid grid, bool ignoreUnderGrass, EliminateItemType missleType) =>
        missiles.CountOneGridPriority(grid, ignoreUnderGrass, missleType);

    public void SetLevelMissleDestroyWeights(
        EliminateItemType[] missleDestroyTypes, int[] missileWeights, int[] missleHitTargetWeights,
        EliminateItemType[] rocketDestroyTypes, int[] rocketWeights, int[] rocketHitTargetWeights) =>
        missiles.SetLevelMissleDestroyWeights(
            missleDestroyTypes, missileWeights, missleHitTargetWeights, rocketDestroyTypes, rocketWeights, rocketHitTargetWeights);

    /// <summary>Of equally good cells, the heavier comes first, then the higher, then the one further left.</summary>
    public static int SortMaxPriorityGridCompareFunction(EliminateGrid gridA, EliminateGrid gridB) =>
        MissileTargeting.SortMaxPriorityGridCompareFunction(gridA, gridB);

    /// <summary>Whether a multi-cell piece counts once for a line or a square, not once for each of its cells.</summary>
    public static bool MultiGridLimitDestroyTimes(EliminateItem item) => MissileTargeting.MultiGridLimitDestroyTimes(item);

    /// <summary>The lowest, leftmost cell of a multi-cell piece and the columns that it spans.</summary>
    public static EliminateGrid GetControllerDownGrid(EliminateItem? controller, EliminateGrid grid, out int wMin, out int wMax) =>
        MissileTargeting.GetControllerDownGrid(controller, grid, out wMin, out wMax);
}
