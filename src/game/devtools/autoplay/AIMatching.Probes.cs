/*
 * Reads the layers and weights as the last TakeSnapshot and ObserveLevel left them, and changes
 * none of them.
 */
using static EliminateModule.EliminateItemType;

namespace Brightmoor;

// Questions about the snapshot for a developer who is tuning the bot; no scoring rule asks them.
public sealed partial class AIMatching
{
    private const int LastMoves = 5;

    private static readonly BoosterWeights PairWeights = new(Missile: 40, Bomb: 200, Color: 300, Horizontal: 30, Vertical: 30);

    /// <summary>
    /// Adds both weights, so a missile beside a bomb gives 40 + 200 = 240; an ordinary piece adds
    /// 0.
    /// </summary>
    public static int GetTowardsIsDoubleBooster(MiddleItem? item1, MiddleItem? item2) =>
        item1 is null || item2 is null ? 0 : PairWeights[item1.boosterType] + PairWeights[item2.boosterType];

    /// <summary>
    /// Counts layers, from 0 to 3, where the overload for an area adds up their worth.
    /// </summary>
    public int GetTowardsObstaicCount((int Y, int X) position, bool countMiddleObstaic, bool countBottomObstaic, bool countTopObstaic) =>
        (countMiddleObstaic && middleItem.LiveAt(position) is { kind: MiddleItem.ItemKind.OBSTAIC } ? 1 : 0)
        + (countBottomObstaic && bottomItem.LiveAt(position) is not null ? 1 : 0)
        + (countTopObstaic && topItem.LiveAt(position) is not null ? 1 : 0);

    /// <summary>
    /// The fifth-last move already counts; the default weights then give 2 * 4 = 8.
    /// </summary>
    public int GetStepRateFive() => _Level_Step > LastMoves ? 0 : (int)(_Over_Step_Rate * _Obstaic_base);

    public void TestRocket()
    {
        foreach (var type in middleItem.Live().Select(item => item.itemType))
        {
            // The range test relies on the yellow rockets being consecutive in the enum.
            if (type is CollectRocket or (>= CollectRocketYellowUp and <= CollectRocketYellowRight))
            {
                Log.Info($"测试存在{type}火箭");
            }

            Log.Info($"{type}");
        }
    }
}
