using static EliminateModule.EliminateItemType;
using BoosterType = Brightmoor.MiddleItem.BoosterType;
using Cell = (int Y, int X);

namespace Brightmoor;

/// <summary>One move that the bot could make, scored as it is made by a sum of hand-tuned rules.</summary>
public sealed class Combination
{
    private const int PairOnGrassScore = 150;
    private const int NewGrassScore = 20;
    private const int CollectedColourScore = 30;
    private const int DroppedBombScore = 30;
    private const int WastedLastMoveScore = -1000;

    public readonly CombinationType combinationType;
    public readonly MiddleItem moveItem;
    public readonly MiddleItem targetItem;
    public readonly int clearLevel;

    private readonly AIMatching bot;
    private readonly List<MiddleItem> items;

    /// <param name="center">Where the special that this move makes will be.</param>
    /// <param name="topItem">For an upright line: the piece above it, which will drop to <paramref name="bottomItem"/>.</param>
    public Combination(AIMatching bot, List<MiddleItem> items, CombinationType combinationType, MiddleItem moveItem, MiddleItem targetItem,
        int ScoreAdd = 0, MiddleItem? center = null, MiddleItem? topItem = null, MiddleItem? bottomItem = null)
    {
        (this.bot, this.items, this.combinationType, this.moveItem, this.targetItem) = (bot, items, combinationType, moveItem, targetItem);
        var score = ScoreAdd + AddBaseScore() + AddMatchHaveGrassScore() + HaveRocketOrBlankerScore() + combinationType switch
        {
            CombinationType.BOOSTERANDBOOSTER => SwitchScore(moveItem) + SwitchScore(targetItem) + DoubleBoosterScore()
                + DoubleBoosterBottomHaveGrass() + MissileAddBoosterScore(),
            CombinationType.CLICKBOOSTER => ClickScore() + DoubleClickHaveGrass(),
            CombinationType.BOOSTERANDNORMAL => DoubleClickHaveGrass() + ColorAndMatch6() + CheckTargetItemBooster() + NextBoosterNormalScoreAdd(),
            CombinationType.MATCH => bot._Comba_Match + CountUpDownHaveBooster() + MatchTopBoosterDropScore(topItem, bottomItem) + AnyMatchScore(),
            _ => FormedSpecialScore() + CombaMiddleAroundHaveBooster(center) + CombaTargetItemBooster() + NextBoosterNormalScoreAdd() + AnyMatchScore(),
        };
        clearLevel = TargetHaveOp() ? 0 : score;
    }

    /// <summary>A line of three; a shape, by the special that it makes; or a use of specials.</summary>
    public enum CombinationType
    {
        NONE,
        MATCH,
        HORIZONTAL,
        VERTICAL,
        COLOR,
        MISSILE,
        BOMB,
        BOOSTERANDBOOSTER,
        CLICKBOOSTER,
        BOOSTERANDNORMAL,
    }

    public enum TriggerType
    {
        SWITCH,
        CLICK,
    }

    public TriggerType triggerType => combinationType == CombinationType.CLICKBOOSTER ? TriggerType.CLICK : TriggerType.SWITCH;

    /// <summary>What one point of blocker is worth; more near the end of a level.</summary>
    private int BlockerUnit => bot._Obstaic_base + bot.GetStepRate();

    public bool IsBoosterComba() => combinationType is >= CombinationType.HORIZONTAL and <= CombinationType.BOMB;

    public bool TargetOrMoveIsBooster(EliminateItemType itemType1, EliminateItemType itemType2) =>
        (targetItem.itemType, moveItem.itemType) == (itemType1, itemType2) || (targetItem.itemType, moveItem.itemType) == (itemType2, itemType1);

    /// <summary>The worth of swapping a special with a plain piece, counted only when it is the special that moves.</summary>
    public int NextBoosterNormalScoreAdd(bool old) =>
        combinationType == CombinationType.BOOSTERANDNORMAL && BothLive && IsBlast(moveItem.boosterType)
            ? NextBoosterNormalScoreAdd()
            : 0;

    public int CountClearItemUpDownHaveBooster(List<Cell> positions) =>
        positions.Select(cell => bot.middleItem.LiveAt(cell)?.GetTowardsIsBooster(upAndDown: true) ?? 0).Append(0).Max();

    /// <summary>Plays the move.</summary>
    public void Reaction()
    {
        if (triggerType == TriggerType.CLICK)
        {
            bot.WaitToClick(moveItem.worldPos, combinationType);
        }
        else
        {
            bot.WaitToMove(moveItem.worldPos, targetItem.worldPos, combinationType, true);
        }
    }

    /// <summary>The board moves on after the snapshot, so either piece may be gone by now.</summary>
    private bool BothLive => moveItem.IsLive && targetItem.IsLive;

    private static bool IsBlast(BoosterType type) => type is not (BoosterType.NONE or BoosterType.COLOR);

    private bool Involves(EliminateItemType type) => targetItem.itemType == type || moveItem.itemType == type;

    private bool IsOnGrass(Cell cell) => bot.bottomGrassItem.At(cell) is not null;

    private int MissileTargetScore() => AIMatching._Now_TargetCount > bot._TargetCount ? 1 : bot._Missile_Target;

    private int Weight(BoosterWeights weights, BoosterType type) => weights[type] * (type == BoosterType.MISSILE ? MissileTargetScore() : 1);

    private int SwitchScore(MiddleItem special) => Weight(bot.SwitchWeights, special.boosterType);

    /// <summary>The blockers in an area, less the specials that it would waste.</summary>
    private int BlastScore(List<Cell> area, Cell spared, Cell alsoSpared) =>
        BlockerUnit * bot.GetTowardsObstaicCount(area) - bot.CountBoosterScore(area, spared, alsoSpared);

    /// <summary>A special that the move itself fires from a cell, with what then drops into its area.</summary>
    private int FiredScore(BoosterType type, MiddleItem at, bool allround)
    {
        var area = Areas.Of(type, at.Cell);
        return Weight(bot.ClickWeights, type) + BlastScore(area, targetItem.Cell, moveItem.Cell)
            + (type == BoosterType.VERTICAL ? 0 : CountClearItemUpDownHaveBooster(area, allround));
    }

    /// <summary>A special that could be fired from a cell once it has dropped there.</summary>
    private int DroppedScore(BoosterType type, MiddleItem at) =>
        Weight(bot.ClickWeights, type) + BlastScore(type == BoosterType.MISSILE ? Areas.Ring(at.Cell) : Areas.Of(type, at.Cell), at.Cell, at.Cell);

    /// <summary>A colour ball, or a special already gone, is worth its weight alone.</summary>
    private int ClickScore() => moveItem.IsLive && IsBlast(moveItem.boosterType)
        ? FiredScore(moveItem.boosterType, moveItem, allround: true)
        : Weight(bot.ClickWeights, moveItem.boosterType);

    /// <summary>A swapped special fires where it lands.</summary>
    private int NextBoosterNormalScoreAdd()
    {
        var (type, landing) = moveItem.boosterType != BoosterType.NONE ? (moveItem.boosterType, targetItem) : (targetItem.boosterType, moveItem);
        return BothLive && IsBlast(type) ? FiredScore(type, landing, allround: type != BoosterType.HORIZONTAL) : 0;
    }

    private int DoubleBoosterScore()
    {
        var centre = targetItem.Cell;
        return !BothLive ? 0 : (moveItem.itemType, targetItem.itemType) switch
        {
            (Vertical or Horizon, Vertical or Horizon) => Over(Areas.Cross(centre, 0)),
            (Vertical or Horizon, Bomb) or (Bomb, Vertical or Horizon) => Over(Areas.Cross(centre, 1)),
            (Missle, Bomb) or (Bomb, Missle) => 10 * BlockerUnit,
            (Missle, Missle) => Over(Areas.Square(centre, 1)) + 3 * BlockerUnit,
            (Bomb, Bomb) => Over(Areas.Square(centre, 3)),
            _ => 0,
        };

        int Over(List<Cell> area) => BlastScore(area, centre, moveItem.Cell) + CountClearItemUpDownHaveBooster(area, allround: true);
    }

    private int MissileAddBoosterScore() =>
        TargetOrMoveIsBooster(Bomb, Missle) ? 600
        : TargetOrMoveIsBooster(Exchange, Missle) ? 800
        : TargetOrMoveIsBooster(Exchange, Vertical) || TargetOrMoveIsBooster(Exchange, Horizon) ? 400
        : TargetOrMoveIsBooster(Horizon, Missle) ? 3 * bot._Obstaic_base * CountXYObstaicMaxCount(columns: false)
        : TargetOrMoveIsBooster(Vertical, Missle) ? 3 * bot._Obstaic_base * CountXYObstaicMaxCount(columns: true)
        : 0;

    /// <summary>The most blocked cells in any one row, or column.</summary>
    private int CountXYObstaicMaxCount(bool columns) =>
        Enumerable.Range(0, AIMatching.gridHeight).Max(i => (columns ? Areas.Column((0, i)) : Areas.Row((i, 0))).Count(bot.HaveAnyObstaic));

    private int DoubleBoosterBottomHaveGrass() => IsOnGrass(targetItem.Cell) || IsOnGrass(moveItem.Cell) ? PairOnGrassScore : 0;

    private int DoubleClickHaveGrass() => IsOnGrass(targetItem.Cell)
        ? NewGrassScore * targetItem.BoosterTriggerPoint(targetItem.boosterType).Count(cell => bot.middleItem.At(cell) is not null && !IsOnGrass(cell))
        : 0;

    /// <summary>What the pieces are worth to clear; a cell that two shapes share counts twice.</summary>
    private int AddBaseScore() => items.Where(item => item.IsLive).Sum(item => item.baseClearScore);

    private int AddMatchHaveGrassScore() =>
        items.Exists(item => IsOnGrass(item.Cell)) && items.Exists(item => item.IsLive && !IsOnGrass(item.Cell)) ? 6 * bot._Obstaic_base : 0;

    private int ColorAndMatch6() =>
        TargetOrMoveIsBooster(Match6, Exchange) ? bot.CheckItemCount(Match6) switch { > 20 => 2000, < 5 => 200, < 10 => 500, _ => 800 } : 0;

    private int HaveRocketOrBlankerScore() => items is [_, var second, ..] && bot.HaveRocketOrBlanker(second.itemType) ? CollectedColourScore : 0;

    private int AnyMatchScore() => NextOneStepScoreAdd() + CheckTargetItemBooster() + LastOneStepHaveMissileScore();

    /// <summary>The blockers beside the matched pieces.</summary>
    private int NextOneStepScoreAdd() =>
        BlockerUnit * items.Where(item => item.IsLive && item.clearKind != MiddleItem.ClearKind.BOOSTER).Sum(item => item.AroundMiddleObstaicCount(true));

    /// <summary>With one move and one target left, a missile is the sure way.</summary>
    private int LastOneStepHaveMissileScore() =>
        (AIMatching._Level_Step, AIMatching._Now_TargetCount) == (1, 1) && bot.GamingHaveMissile() ? WastedLastMoveScore : 0;

    /// <summary>A colour ball or a bomb should not be spent as the other half of a swap.</summary>
    private int CheckTargetItemBooster() => !targetItem.IsLive ? 0 : targetItem.itemType switch { Exchange => -300, Bomb => -100, _ => 0 };

    /// <summary>Least of all to make a lesser special.</summary>
    private int CombaTargetItemBooster() => !targetItem.IsLive ? 0 : combinationType switch
    {
        CombinationType.COLOR => 0,
        CombinationType.BOMB => Involves(Exchange) ? -300 : 0,
        _ => Involves(Exchange) ? -500 : Involves(Bomb) ? -200 : 0,
    };

    private int FormedSpecialScore() => combinationType switch
    {
        CombinationType.HORIZONTAL => bot._Comba_Horizontal,
        CombinationType.VERTICAL => bot._Comba_Vertical,
        CombinationType.COLOR => bot._Comba_Color,
        CombinationType.BOMB => bot._Comba_Bomb,
        _ => bot._Comba_Missile + bot.GetMissileCombaScore(),
    };

    private int CountUpDownHaveBooster() => items.Append(targetItem).Where(item => item.IsLive).Select(item => item.GetTowardsIsBooster(upAndDown: true)).Append(0).Max();

    private int MatchTopBoosterDropScore(MiddleItem? topItem, MiddleItem? bottomItem) =>
        topItem is { IsLive: true } && bottomItem is { IsLive: true } && IsBlast(topItem.boosterType)
            ? (int)(bot._Over_TopToDownRate * DroppedScore(topItem.boosterType, bottomItem))
            : 0;

    /// <summary>The best special next to the one being made; one that is two rows down counts half.</summary>
    private int CombaMiddleAroundHaveBooster(MiddleItem? center)
    {
        return center is null ? 0 : Math.Max(0, Math.Max(MiddleItem.Sides.Max(AroundScore), AroundScore((-2, 0)) / 2));

        int AroundScore(Cell offset) => center.GetTowardItem(offset) is { IsLive: true, boosterType: var type and not BoosterType.NONE }
            ? (int)(bot._DropBoosterObstaic_Rate * CombaDropPointScoreAdd(type, center) + bot.AroundScore(type))
            : 0;
    }

    private int CombaDropPointScoreAdd(BoosterType type, MiddleItem center) =>
        IsBlast(type) ? DroppedScore(type, center) + (type == BoosterType.BOMB ? DroppedBombScore : 0) : 0;

    /// <summary>The best meeting of specials when one just above a cleared area falls through it.</summary>
    private int CountClearItemUpDownHaveBooster(List<Cell> positions, bool allround) => (
        from cell in positions
        let above = bot.middleItem.LiveAt((cell.Y + 1, cell.X))
        where above is { kind: MiddleItem.ItemKind.BOOSTER } && bot.middleItem.LiveAt(cell) is not null && !positions.Contains(above.Cell)
        from row in Enumerable.Range(0, cell.Y + 1)
        where !positions.Contains((row - 1, cell.X))
        let met = bot.middleItem.LiveAt((row, cell.X))?.GetTowardsIsBooster(upAndDown: !allround) ?? 0
        where met != 0 && bot.CrushWeights[above.boosterType] != 0
        select bot.CrushWeights[above.boosterType] + met).Append(0).Max();

    private bool TargetHaveOp() => new[] { targetItem.Cell, moveItem.Cell }.Any(cell => (bot.topItem.At(cell) ?? bot.topItemTableCloth.At(cell)) is not null);
}
