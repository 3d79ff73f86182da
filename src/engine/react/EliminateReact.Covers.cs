using System.Collections;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Generators that lay ice, jam, cloud or grass on other cells.
public sealed partial class EliminateReact
{
    private const int IceNotCounted = -200;

    private readonly bool[,] GeneratingIce51Grids = new bool[Rows, Columns];

    /// <summary>The ice that the level's cannons have yet to shoot.</summary>
    private int iceCannon51GenerateUnderGrassCount = IceNotCounted;

    /// <summary>False under a piece that never leaves: what was laid there could not be cleared.</summary>
    public static bool IsGridItemEnableDestroy(EliminateGrid grid, int layerIndex) => !grid.items.Skip(layerIndex).Any(item =>
        item is not null && PieceKind.Of(item).Is(Traits.NeverLeaves));

    public IEnumerator GenerateIce(EliminateGrid generatorGrid, float delay) => After(delay, () =>
    {
        var (h, w) = (generatorGrid.hIndex, generatorGrid.wIndex);
        var iceLayer = manager.Inspect(UnderGrass2, ice => ice.layer);
        var area = CellsIn(h - 2, h + 1, w - 1, w + 2).Where(CanLayUnder);
        LayCovers(area.Where(cell => cell.GetItemInLayer(iceLayer)?.itemType != UnderGrass2), UnderGrass2, UnderGrass1, true);
    });

    public IEnumerator GenerateJam(EliminateGrid generatorGrid, float delay) => After(delay, () =>
    {
        LayCovers(CellsAround(generatorGrid).Where(CanLayUnder), Jam, Jam, true);
        manager.RefreshJamShow();
    });

    public IEnumerator GenerateCloud(EliminateGrid generatorGrid, float delay) => After(
        delay, () => LayCovers(CellsAround(generatorGrid).Where(CanCloudOver), CoverGrass, CoverGrass, false, countsOnlyWhatCame: true));

    private static bool CanLayUnder(EliminateGrid cell) => IsGridItemEnableDestroy(cell, (int)EliminateLayer.Middle);

    private static bool CanCloudOver(EliminateGrid cell) => cell.GetTopCoverItem() is null && cell.GetMatchItem() switch
    {
        null => true,
        { itemController: null } piece => !PieceKind.Of(piece).Is(Traits.KeepsCloudsOff),
        _ => false,
    };

    /// <summary>
    /// Each cover laid is one more for the level to clear; with <paramref name="countsOnlyWhatCame"/>, only one that was made.
    /// </summary>
    private void LayCovers(
        IEnumerable<EliminateGrid> cells, EliminateItemType cover, EliminateItemType target, bool playParticle,
        bool countsOnlyWhatCame = false)
    {
        foreach (var cell in cells)
        {
            // Raised first: replacing the last cover of the level must not look like having cleared them all.
            manager.FreshTarget(target, 1, false);
            if (GenerateOneItem(cover, None, [cell], playParticle) == null && countsOnlyWhatCame)
            {
                manager.FreshTarget(target, -1, false);
            }
        }
    }

    /// <summary>The grass generator's three tufts.</summary>
    public void GenerateUnderGrass(EliminateGrid generatorGrid)
    {
        var candidates = OpenCells().FindAll(cell => cell.CanSpreadGrass());
        var start = OnPlane(generatorGrid.Position) + ToBlockCentre;
        for (var i = 0; i < Volley && candidates.Count > 0; i++)
        {
            GenerateOneItemFly(GrassGenerator, Grass, None, start, [EliminateRandom.Take(candidates)], TakeEffect(FLY_GRASS), null);
        }
    }

    /// <summary>The ice cannon's volley. The cannons close once they have shot all the ice that the level asks for.</summary>
    public void GenerateUnderGrass(EliminateItem generatorItem)
    {
        if (HasCells && iceCannon51GenerateUnderGrassCount == IceNotCounted)
        {
            var onBoard = AllCells()
                .Count(cell => cell.GetItemInLayer(EliminateLayer.Down1) is { dying: false, itemType: UnderGrass1 or UnderGrass2 });
            iceCannon51GenerateUnderGrassCount = Math.Max(0, manager.TargetCount(UnderGrass1, false) - onBoard);
        }

        if (iceCannon51GenerateUnderGrassCount <= 0)
        {
            return;
        }

        List<GenerateGridSortInfo> candidates = [];
        foreach (var cell in AllCells())
        {
            if (cell.EnableGenerateUnderItem(EliminateLayer.Down1, out var weight))
            {
                candidates.Add(Lot(cell, weight + (GeneratingIce51Grids[cell.hIndex, cell.wIndex] ? 0 : 1)));
            }
        }

        foreach (var cell in Ranked(candidates).Take(Math.Min(Volley, iceCannon51GenerateUnderGrassCount)))
        {
            FlyToMarkedCell(IceGenerator51, UnderGrass2, generatorItem.parentGrid.Position, cell, FLY_ICE51, GeneratingIce51Grids);
            iceCannon51GenerateUnderGrassCount--;
        }

        if (iceCannon51GenerateUnderGrassCount == 0)
        {
            CloseGenerators(IceGenerator51);
        }
    }
}
