using static EliminateModule.EliminateItemType;
using BoosterType = Brightmoor.MiddleItem.BoosterType;
using Cell = (int Y, int X);

namespace Brightmoor;

/// <summary>A weight for each kind of special.</summary>
public readonly record struct BoosterWeights(int Missile, int Bomb, int Color, int Horizontal, int Vertical)
{
    public int this[BoosterType type] => type switch
    {
        BoosterType.MISSILE => Missile,
        BoosterType.BOMB => Bomb,
        BoosterType.COLOR => Color,
        BoosterType.HORIZONTAL => Horizontal,
        BoosterType.VERTICAL => Vertical,
        _ => 0,
    };
}

// The bot's copy of the board, its weights, and what a cell or an area of that copy is worth.
public sealed partial class AIMatching
{
    public const int gridHeight = 16;
    public const int gridWidth = 9;

    private const int TargetSlots = 4;
    private const int DropTargetSlots = 3;
    private const int RocketDirections = 4;

    /// <summary>A blocker is worth one more for each life that it has below this.</summary>
    private const int NearlyBrokenLives = 3;

    public readonly MiddleItem?[,] middleItem = new MiddleItem?[gridHeight, gridWidth];
    public readonly LayerItem?[,] bottomItem = new LayerItem?[gridHeight, gridWidth];
    public readonly LayerItem?[,] topItem = new LayerItem?[gridHeight, gridWidth];
    public readonly LayerItem?[,] topItemTableCloth = new LayerItem?[gridHeight, gridWidth];
    public readonly LayerItem?[,] bottomGrassItem = new LayerItem?[gridHeight, gridWidth];
    public readonly LayerItem?[,] topJigsawItems = new LayerItem?[gridHeight, gridWidth];
    public readonly EliminateItemType[] targetItemType = new EliminateItemType[TargetSlots];
    public readonly int[] targetCount = new int[TargetSlots];

    // The tuning weights, one for each kind of special in each moment that the scoring tells apart.

    // A special that is tapped.
    public int _Click_Missile = 10;
    public int _Click_Bomb = 18;
    public int _Click_Color = 5;
    public int _Click_Horizontal = 15;
    public int _Click_Vertical = 15;

    // A special that another's blast sets off. A missile flies off at random, so it is better kept.
    public int _Crush_Missile = -10;
    public int _Crush_Bomb = 30;
    public int _Crush_Color = 50;
    public int _Crush_Horizontal = 5;
    public int _Crush_Vertical = 5;

    // A special that is swapped.
    public int _Switch_Missile = 30;
    public int _Switch_Bomb = 40;
    public int _Switch_Color = 80;
    public int _Switch_Horizontal = 30;
    public int _Switch_Vertical = 30;

    // A special that a match makes.
    public int _Comba_Match;
    public int _Comba_Missile = 20;
    public int _Comba_Bomb = 35;
    public int _Comba_Color = 40;
    public int _Comba_Horizontal = 20;
    public int _Comba_Vertical = 20;

    // A special directly above or below.
    public int _UpDown_Missile = 5;
    public int _UpDown_Bomb = 20;
    public int _UpDown_Color = 30;
    public int _UpDown_Horizontal = 10;
    public int _UpDown_Vertical = 10;

    // A special that will drop into a cleared area.
    public int _Drop_Missile = 10;
    public int _Drop_Bomb = 30;
    public int _Drop_Color = 50;
    public int _Drop_Horizontal = 15;
    public int _Drop_Vertical = 15;

    public BoosterWeights ClickWeights => new(_Click_Missile, _Click_Bomb, _Click_Color, _Click_Horizontal, _Click_Vertical);

    public BoosterWeights CrushWeights => new(_Crush_Missile, _Crush_Bomb, _Crush_Color, _Crush_Horizontal, _Crush_Vertical);

    public BoosterWeights SwitchWeights => new(_Switch_Missile, _Switch_Bomb, _Switch_Color, _Switch_Horizontal, _Switch_Vertical);

    public int _Obstaic_base = 4;

    /// <summary>With no more than <see cref="_Over_Target_Count"/> targets left, blockers gain this many times their base worth.</summary>
    public float _Over_Step_Rate = 2f;
    public int _Over_Target_Count = 4;

    /// <summary>With no more than <see cref="_TargetCount"/> targets left, missiles are worth this many times more.</summary>
    public int _Missile_Target = 30;
    public int _TargetCount = 5;
    public float _DropBoosterObstaic_Rate = 0.66f;
    public float _Over_TopToDownRate = 1f;

    /// <summary>The types that a rocket or a blanket on the board is collecting.</summary>
    private readonly HashSet<EliminateItemType> collected = [];

    public static int _Level_Step { get; set; }

    public static int _Now_TargetCount { get; set; }

    public static bool scallopIsEnableDestory { get; set; }

    public bool AllItemStopping => middleItem.Live().All(item => item.isStop);

    private static EliminateManager? Board => Eliminate.instance.GetManager() is { IsDestroyed: false, isShowing: true } board ? board : null;

    public static void ResetLevelStartDate() => scallopIsEnableDestory = false;

    public void ObserveLevel(int movesShown, ReadOnlySpan<EliminateItemType> targetTypes, ReadOnlySpan<int> targetsLeft)
    {
        (_Level_Step, _Now_TargetCount) = (movesShown, 0);
        for (var slot = 0; slot < Math.Min(targetsLeft.Length, TargetSlots); slot++)
        {
            (targetItemType[slot], targetCount[slot]) = (targetTypes[slot], targetsLeft[slot]);
            _Now_TargetCount += targetsLeft[slot];
        }
    }

    /// <summary>The middle layer goes first, so it is classified under the covers of the last snapshot.</summary>
    public void TakeSnapshot()
    {
        AddMiddleItem();
        AddLayer(bottomItem, In(EliminateLayer.Down1), PlainRecord);
        AddLayer(topItem, In(EliminateLayer.Up3), PlainRecord);
        AddLayer(topItemTableCloth, cell => In(EliminateLayer.Up1)(cell) ?? Blanket(cell), PlainRecord);
        AddLayer(bottomGrassItem, In(EliminateLayer.Bottom), PlainRecord);
        AddLayer(topJigsawItems, In(EliminateLayer.Up2), PlainRecord);

        static LayerItem PlainRecord(EliminateItem item, EliminateGrid cell) => new(item, cell);

        // The board lays a collector's blanket over everything else in its cells, but to the bot it is a cloth like any other.
        // Its first cell stands for the collector itself, so that the bot knows what the blanket wants.
        static EliminateItem? Blanket(EliminateGrid cell) => In(EliminateLayer.Top)(cell) switch
        {
            { itemType: CollectorPlaceHoder } part when part.GetItemController() is { itemType: Collector, IsPresent: true } whole
                && whole.parentGrid == cell => whole,
            { itemType: Collector or CollectorPlaceHoder } part => part,
            _ => null,
        };
    }

    /// <summary>What a special that drops onto a cell is worth.</summary>
    public int AroundScore(BoosterType type) => type switch
    {
        BoosterType.MISSILE => _Drop_Missile,
        BoosterType.BOMB => _Drop_Bomb,
        BoosterType.COLOR => _Drop_Color,
        BoosterType.HORIZONTAL => _Drop_Horizontal,
        BoosterType.VERTICAL => _Drop_Vertical,
        _ => 0,
    };

    public int GetItemCount(EliminateItemType type) => Array.IndexOf(targetItemType, type) is >= 0 and var slot ? targetCount[slot] : 0;

    public bool CheckSomeObstaicTargetIsZero(EliminateItemType type) => type == PiggyBank && targetItemType.Contains(type) && GetItemCount(type) < 1;

    public int CheckItemCount(EliminateItemType type) => middleItem.Live().Count(item => item.itemType == type);

    public bool GamingHaveMissile() => CheckItemCount(Missle) > 0;

    public bool HaveRocketOrBlanker(EliminateItemType type) => type != None && collected.Contains(type);

    public int GetStepRate() => _Now_TargetCount <= _Over_Target_Count ? (int)(_Over_Step_Rate * _Obstaic_base) : 0;

    /// <summary>What forming the board's only missile is worth in addition, near the end of a level that it can finish.</summary>
    public int GetMissileCombaScore() =>
        _Now_TargetCount > _Over_Target_Count || GetItemCount(DoughNut) > 0 || GetItemCount(DoughNut1) > 0 || GamingHaveMissile()
            ? 0
            : (int)(_Over_Step_Rate * _Obstaic_base - 10f);

    public bool HaveAnyObstaic(Cell cell) =>
        middleItem.LiveAt(cell) is { clearKind: MiddleItem.ClearKind.OUTSIDE or MiddleItem.ClearKind.BOOSTER }
        || (topItem.LiveAt(cell) ?? topItemTableCloth.LiveAt(cell) ?? bottomItem.LiveAt(cell)) is not null;

    /// <summary>The worth of the blockers and targets in an area.</summary>
    public int GetTowardsObstaicCount(List<Cell> positions) => positions.Sum(cell =>
    {
        var middle = middleItem.LiveAt(cell);
        var cover = (middle is { kind: not MiddleItem.ItemKind.NONE } ? bottomItem.LiveAt(cell) : null)
            ?? topItem.LiveAt(cell)
            ?? (topItemTableCloth.LiveAt(cell) is { isObstaic: true } cloth ? cloth : null);
        return (middle is { kind: MiddleItem.ItemKind.OBSTAIC or MiddleItem.ItemKind.NONE } ? GetItemBaseScore(middle.itemType, middle.eliminateItem) : 0)
            + (middle is { itemType: Match6 } ? GetItemBaseScore(Match6, middle.eliminateItem) : 0)
            + (cover is null ? 0 : GetItemBaseScore(cover.itemType, null));
    });

    /// <summary>The worth of the specials that a blast would use up, apart from those on two cells.</summary>
    public int CountBoosterScore(List<Cell> positions, Cell protectPos, Cell protectPos2) => positions.Sum(cell =>
        cell != protectPos && cell != protectPos2 && middleItem.LiveAt(cell) is { kind: MiddleItem.ItemKind.BOOSTER } special
            ? CrushWeights[special.boosterType]
            : 0);

    public int GetItemBaseScore(EliminateItemType type, EliminateItem? item) => (item is null ? 0 : NearlyBrokenLives - Math.Min(item.lifeIndex, NearlyBrokenLives)) + type switch
    {
        >= Match1 and <= Match5 => HaveRocketOrBlanker(type) ? 1 : 0,
        Match6 => HaveRocketOrBlanker(type) ? 2 : 1,
        Scallop => item?.EnableDestroy(Scallop) == true ? 20 : -20,
        Generator3 => GetItemCount(Match6) < 1 ? 0 : 10 - 2 * (item?.lifeIndex ?? 0),
        UFO or UFOListener => 30,
        PiggyBank => GetItemCount(PiggyBank) > 0 ? 1 : 0,
        IceGenerator or IceGeneratorListener or BearGeneratorListener or WaferBiscuitsListener => 5,
        Flower => item is { lifeIndex: 0 } ? 10 : 3,
        FishBiscuitBox or FishBiscuitBoxListener => 20,
        _ => 1,
    };

    /// <summary>The piece that a layer shows in a cell, if any.</summary>
    private static Func<EliminateGrid, EliminateItem?> In(EliminateLayer layer) =>
        cell => cell.GetItemInLayer(layer) is { IsPresent: true } item ? item : null;

    private static void AddLayer<T>(T?[,] records, Func<EliminateGrid, EliminateItem?> pieceIn, Func<EliminateItem, EliminateGrid, T> make)
        where T : LayerItem
    {
        Array.Clear(records);
        if (Board?.currentPage is not { } page)
        {
            return;
        }

        foreach (var cell in page.grids.Present())
        {
            if (pieceIn(cell) is { } item)
            {
                records[cell.hIndex, cell.wIndex] = make(item, cell);
            }
        }
    }

    private void AddMiddleItem()
    {
        AddLayer(middleItem, In(EliminateLayer.Middle), (item, cell) => new MiddleItem(this, item, cell));
        for (var slot = 0; slot < DropTargetSlots; slot++)
        {
            if (targetItemType[slot] == DoughNut && targetCount[slot] > 0)
            {
                middleItem.Live().ToList().ForEach(item => item.GetTopHaveDropItem());
            }
        }
    }

    private void NoteWhatIsCollected()
    {
        collected.Clear();
        collected.UnionWith(topItemTableCloth.Live().Select(cloth => cloth.eliminateItem.CollectType));
        collected.UnionWith(middleItem.Live().Where(item => item.itemType is >= CollectRocketRedUp and <= CollectRocketPuppleRight)
            .Select(rocket => Match1 + (rocket.itemType - CollectRocketRedUp) / RocketDirections));
    }
}
