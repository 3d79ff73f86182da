using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Models what is left to collect as objects that need so many hits. Whatever the model does not cover gives false. A target's row says
// how its hits add up; grass, the jelly bear's lawn, the jigsaw, the wafer and the pieces on their way down are modelled by their shapes.
internal sealed partial class AlmostWinJudgement
{
    private readonly Target?[,] targets = new Target?[Cells.Rows, Cells.Columns];
    private readonly Dictionary<EliminateItem, Target> targetOfItem = [];
    private readonly int[,] waferBiscuitLifeGrids = new int[Cells.Rows, Cells.Columns];

    /// <summary>The middle of a dropping target's way, where a missile does not help.</summary>
    private readonly bool[,] pathToLongGrids = new bool[Cells.Rows, Cells.Columns];
    private readonly bool[,] grass = new bool[Cells.Rows, Cells.Columns];

    private static EliminateItem WholeOf(EliminateItem item) => item.itemController ?? item;

    private static EliminateItemType TypeOf(EliminateItem item) => EliminateGamingUI.MergeNoNecessaryType(WholeOf(item).GetItemType());

    private static bool IsNeverShort(EliminateItemType type) => PieceCatalogue.Row(type).Traits.HasFlag(Traits.StandsForAny);

    private static AlmostWinModel ModelOf(EliminateItemType type) => PieceCatalogue.Row(type).AlmostWin;

    private static bool OneHitOpens(EliminateGrid? cell) =>
        cell?.GetTopCoverItem() == null && (cell?.GetMatchItem() is not { } piece || (piece.CanDestroy(All) && piece.lifeIndex <= 0));

    private bool IsTarget(EliminateItemType type) => panel.targetItemType.Contains(type);

    private bool IsSupplyEnough(List<EliminateItem> items) => panel.targetItemType.All(type =>
    {
        var supply = items.FindAll(item => TypeOf(item) == (type == Jigsaw ? JigsawBox : type));
        return type switch
        {
            Grass or Letter => true,
            UnderGrass1 when IsTarget(Letter) && items.Exists(item => TypeOf(item) == Letter) => true,
            Jigsaw => supply.Count >= manager.currentPage!.GetJigsawLeftCount(),
            _ => (supply.Count > 0 && IsNeverShort(type)) || supply.Count >= panel.TargetCount(type, false),
        };
    });

    private bool ModelCell(int h, int w)
    {
        grass[h, w] = grids[h, w] == null;
        bool hasTarget = false;
        foreach (var item in grids[h, w]?.items.OfType<EliminateItem>() ?? [])
        {
            var type = TypeOf(item) == JigsawBox && IsTarget(Jigsaw) ? Jigsaw : TypeOf(item);
            if (IsTarget(type) ? targets[h, w] != null && !IsPartOf(item, targets[h, w]) || !ModelItem(item, type, h, w)
                : hasTarget && item.layer > EliminateLayer.Middle)
            {
                return false;
            }

            hasTarget |= IsTarget(type);
        }

        return true;
    }

    private bool IsPartOf(EliminateItem item, Target? target) => targetOfItem.GetValueOrDefault(WholeOf(item)) == target;

    private bool ModelItem(EliminateItem item, EliminateItemType type, int h, int w)
    {
        var whole = WholeOf(item);
        if (!(PieceCatalogue.Row(type).AlmostWinWeighs?.Invoke(item) ?? true))
        {
            return false;
        }

        switch (type)
        {
            case DoughNut or DoughNut1:
                return ModelDoughnut(new Target(type, 0), h, w);
            case Penguin:
                return targetOfItem.ContainsKey(whole) || ModelPenguin(whole, h, w);
            case Grass:
                grass[h, w] = true;
                return true;
            case var _ when ModelOf(type) == AlmostWinModel.AnyHit && !whole.CanDestroy(All):
                return true;
        }

        var owner = type == Letter ? item : whole;
        int need = ModelOf(type) is AlmostWinModel.LivesLeft or AlmostWinModel.EveryHit ? owner.lifeIndex + 1 : owner.BroadLifeCount();
        targetOfItem.TryAdd(owner, new Target(type, need));
        targets[h, w] = targetOfItem[owner];
        waferBiscuitLifeGrids[h, w] = item.BroadLifeCount();
        return true;
    }

    private int LowestRowBelow(int h, int w) => grids.At(h - 1, w) == null ? h : LowestRowBelow(h - 1, w);

    private bool ModelDoughnut(Target doughnut, int h, int w)
    {
        int last = LowestRowBelow(h, w);
        targets[h, w] = grids[h, w]!.GetTopCoverItem() != null ? doughnut : null;
        for (int row = last; row < h; row++)
        {
            (targets[row, w], pathToLongGrids[row, w]) = (doughnut, row > last);
            if (row > last && !OneHitOpens(grids[row, w]))
            {
                return false;
            }
        }

        return grids[last, w]!.Exit(doughnut.Type, out _);
    }

    private bool ModelPenguin(EliminateItem item, int h, int w)
    {
        var penguin = targetOfItem[item] = new Target(Penguin, item.lifeIndex);
        int last = LowestRowBelow(h, w);
        if (w + 1 >= Cells.Columns || (last > 0 && !grids[last, w]!.Exit(Penguin, out _)))
        {
            return false;
        }

        bool isTwoWide = true;
        for (int row = h - 1; row >= last; row--)
        {
            if (!OneHitOpens(grids[row, w]) || !OneHitOpens(grids[row, w + 1]))
            {
                return false;
            }

            pathToLongGrids[row, w] = pathToLongGrids[row, w + 1] = row < h - 1;
            isTwoWide &= grids[row, w + 1] != null;
            if (isTwoWide)
            {
                targets[row, w] = targets[row, w + 1] = penguin;
            }
        }

        if (item.lifeIndex <= 0)
        {
            return true;
        }

        var body = item.GetListenerGrids() ?? [];
        foreach (var cell in body.OfType<EliminateGrid>())
        {
            targets[cell.hIndex, cell.wIndex] = penguin;
        }

        return body.Length > 0 && !body.Contains(null);
    }

    private sealed class Target(EliminateItemType type, int need)
    {
        public EliminateItemType Type => type;

        public int Need => need;
    }
}
