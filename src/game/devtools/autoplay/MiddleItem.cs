using static EliminateModule.EliminateItemType;
using Cell = (int Y, int X);

namespace Brightmoor;

/// <summary>A piece of one layer as the bot last saw it. The board moves on meanwhile, so the piece may be gone.</summary>
public class LayerItem(EliminateItem item, EliminateGrid cell)
{
    public readonly EliminateItem eliminateItem = item;
    public readonly EliminateItemType itemType = item.itemType;
    public readonly int life = item.lifeIndex;
    public readonly int Y = cell.hIndex;
    public readonly int X = cell.wIndex;

    /// <summary>Where the cell is, and where the bot aims its touches.</summary>
    public readonly Vector2 worldPos = cell.Position.XY();

    public Cell Cell => (Y, X);

    public bool IsLive => eliminateItem.IsPresent;

    public bool isObstaic => itemType is CoverIce1 or CoverIce2;
}

/// <summary>A piece of the middle layer: what it is, how it can be cleared, and what lies around it.</summary>
public sealed class MiddleItem : LayerItem
{
    private const float AtRestDistance = 1e-5f;
    private const int PrizeScore = 100;
    private const int WaferLives = 10;
    private const int WaferScorePerLostLife = 20;
    private const int IcecreamScoops = 6;

    public static readonly Cell[] Sides = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    public readonly ItemKind kind;
    public readonly ClearKind clearKind;
    public int baseClearScore;

    private readonly AIMatching bot;

    public MiddleItem(AIMatching bot, EliminateItem item, EliminateGrid cell)
        : base(item, cell)
    {
        this.bot = bot;
        (kind, clearKind) = Classify();
        if (bot.topItem.LiveAt(Cell) is { itemType: CoverGrass or CoverGrass2 })
        {
            clearKind = ClearKind.OUTSIDE;
        }

        if (bot.CheckSomeObstaicTargetIsZero(itemType) || bot.topItemTableCloth.LiveAt(Cell) is { itemType: Collector or CollectorPlaceHoder })
        {
            (kind, clearKind) = (ItemKind.NONE, ClearKind.NONE);
        }

        baseClearScore = itemType switch
        {
            Match6 or BearGeneratorListener => PrizeScore,
            WaferBiscuitsListener => (WaferLives - life) * WaferScorePerLostLife,
            _ => 0,
        };
    }

    public enum ItemKind
    {
        NONE,
        NORMAL,
        BOOSTER,
        OBSTAIC,
    }

    /// <summary>Not now; by being matched; by a match or blast beside it; only by a blast; by reaching the bottom.</summary>
    public enum ClearKind
    {
        NONE,
        MATCH,
        OUTSIDE,
        BOOSTER,
        DROPBOTTOM,
    }

    public enum BoosterType
    {
        NONE,
        HORIZONTAL,
        VERTICAL,
        COLOR,
        MISSILE,
        BOMB,
    }

    /// <summary>From 0 to 5 for the plain colours, else -1.</summary>
    public int color => itemType is >= Match1 and <= Match6 ? itemType - Match1 : -1;

    public BoosterType boosterType => itemType switch
    {
        Missle => BoosterType.MISSILE,
        Vertical => BoosterType.VERTICAL,
        Horizon => BoosterType.HORIZONTAL,
        Bomb => BoosterType.BOMB,
        Exchange => BoosterType.COLOR,
        _ => BoosterType.NONE,
    };

    /// <summary>Uncovered, and of a kind that a swap can move.</summary>
    public bool IsMoveItemType =>
        PieceCatalogue.Row(itemType).BotMoves
        && IsLive && bot.topItem.At(Cell) is null && bot.topItemTableCloth.At(Cell) is null && bot.topJigsawItems.At(Cell) is null;

    public bool isStop => !IsMoveItemType || Vector2.Distance(eliminateItem.Node.Position.XY(), worldPos) < AtRestDistance;

    public MiddleItem? GetTowardItem(Cell offset) => bot.middleItem.At((Y + offset.Y, X + offset.X));

    public bool GetTowardItemIsMoveItem(Cell offset) => GetTowardItem(offset) is { IsMoveItemType: true };

    public ItemKind GetTowardItemKind(Cell offset) => GetTowardItem(offset)?.kind ?? ItemKind.NONE;

    /// <summary>The piece there could match with this one now.</summary>
    public bool GetTowardItemIsSame(Cell offset) =>
        GetTowardItem(offset) is { } other && other.itemType == itemType && kind is ItemKind.NORMAL or ItemKind.BOOSTER
        && IsMoveItemType && other.IsMoveItemType && isStop && other.isStop;

    /// <summary>The worth of two specials that would meet above and below, or else of the best one below or beside.</summary>
    public int GetTowardsIsBooster(bool upAndDown)
    {
        if (upAndDown)
        {
            return (SpecialAt((1, 0)), SpecialAt((-1, 0))) is (int above, int below) ? above + below : 0;
        }

        return Math.Max(SpecialAt((-1, 0)) ?? 0, Math.Max(SpecialAt((0, 1)) ?? 0, SpecialAt((0, -1)) ?? 0));

        int? SpecialAt(Cell offset) => GetTowardItem(offset) is { IsLive: true, kind: ItemKind.BOOSTER } special ? Score(special.boosterType) : null;
    }

    /// <summary>What a special directly above or below is worth.</summary>
    public int Score(BoosterType type) => type switch
    {
        BoosterType.MISSILE => bot._UpDown_Missile,
        BoosterType.BOMB => bot._UpDown_Bomb,
        BoosterType.COLOR => bot._UpDown_Color,
        BoosterType.HORIZONTAL => bot._UpDown_Horizontal,
        BoosterType.VERTICAL => bot._UpDown_Vertical,
        _ => 0,
    };

    /// <summary>Clearing this piece lets each teddy above it sink.</summary>
    public void GetTopHaveDropItem()
    {
        for (var row = Y; row < AIMatching.gridHeight && itemType is not (DoughNut or DoughNut1); row++)
        {
            baseClearScore += bot.middleItem.LiveAt((row, X)) is { itemType: DoughNut or DoughNut1 } ? bot._Obstaic_base : 0;
        }
    }

    public int BottomObstaicCount() => bot.bottomItem.LiveAt(Cell) is null ? 0 : 1;

    public int TopObstaicCount() => bot.topItem.LiveAt(Cell) is null ? 0 : 1;

    /// <summary>How many blockers stand beside this piece.</summary>
    public int AroundMiddleObstaicCount() => Sides.Count(side => GetTowardItem(side) is { IsLive: true, kind: ItemKind.OBSTAIC });

    /// <summary>How many blockers a match through this cell would damage: those that a match beside them breaks.</summary>
    public int AroundMiddleObstaicCount(bool isOutSideClear) => !isOutSideClear ? 0 : (IsLive ? BottomObstaicCount() + TopObstaicCount() : 0) + Sides.Count(side =>
        GetTowardItem(side) is { IsLive: true } other && bot.topItemTableCloth.At(other.Cell) is null
        && (other.clearKind == ClearKind.OUTSIDE
            || (other is { clearKind: ClearKind.BOOSTER, itemType: Icecream } && other.eliminateItem.icereamTypes.Take(IcecreamScoops).Contains(itemType))));

    /// <summary>The cells that a special of that type would hit from here.</summary>
    public List<Cell> BoosterTriggerPoint(BoosterType type) => [.. Areas.Of(type, Cell).Where(Areas.IsInside)];

    private (ItemKind, ClearKind) Classify() => itemType switch
    {
        None or DoughNut or DoughNut1 => default,
        >= Match1 and <= Match6 => (ItemKind.NORMAL, ClearKind.MATCH),
        >= Missle and <= Exchange => (ItemKind.BOOSTER, ClearKind.BOOSTER),
        Grass => (ItemKind.OBSTAIC, ClearKind.NONE),
        Scallop or ScallopFold => (AIMatching.scallopIsEnableDestory = !eliminateItem.EnableDestroy(All)) ? default : (ItemKind.OBSTAIC, ClearKind.BOOSTER),
        LinkListener2 when life != 1 => default,
        Generator3 when !eliminateItem.EnableDestroy(All) => default,
        Acorn when life == 1 => (ItemKind.OBSTAIC, ClearKind.BOOSTER),
        LinkListener2 or Locker or (>= ShooterUp1 and <= ShooterRight5) or (>= UFO and <= GemStone2) or (>= ObstacleColor and <= ObstacleColorPupple3)
            or Coconut1 or Coconut2 or HardBottles or HardBottleListener or (>= CollectRocket and <= CollectRocketListener)
            or (>= DedivStripeHard and <= DedivStripeHardListener) => (ItemKind.OBSTAIC, ClearKind.BOOSTER),
        _ => (ItemKind.OBSTAIC, ClearKind.OUTSIDE),
    };
}
