using static EliminateModule.EliminateConstant;

namespace EliminateModule;

// The looks of what spreads over the board: grass, virus, plasticine and jam.
public sealed partial class EliminatePage
{
    // Within the background, above the tiles.
    private const int GrassOrder = -50;
    private const int PlasticineOrder = -40;
    // Just under the middle layer, so that pieces pass over the virus's edge.
    private const int VirusOrder = 39;

    public Node grassRoot = null!;
    public Node virusRoot = null!;
    public Node plasticineRoot = null!;
    public RegionOverlay grassShows = null!;
    public RegionOverlay virusShows = null!;
    public RegionOverlay plasticineShows = null!;
    public RegionOverlay? jamPartGrids;
    /// <summary>The item layer of jam, or -1 until it has been looked up.</summary>
    public int jamItemLayer = -1;
    private EliminateLiquidAnimation? virusSpreadAnimation;
    private EliminateLiquidAnimation? plasticineSpreadAnimation;

    public Node GetGrassShowRoot() => grassRoot;

    public void RefreshGrassShow() => grassShows.Cover(static grid => grid.ExistGrass());

    public void RefreshVirusShow() => virusShows.Cover(HasVirus);

    public void RefreshPlasticineShow() => plasticineShows.Cover(HasPlasticine);

    public void RefreshJamShow()
    {
        // The layer is read from the template once; jam is redrawn whenever a jam piece comes or goes.
        if (jamItemLayer < 0)
        {
            jamItemLayer = (int)manager.Inspect(EliminateItemType.Jam, static jam => jam.layer);
        }
        var layer = (EliminateLayer)jamItemLayer;
        jamPartGrids ??= NewOverlay(JAM_PART_SHOW, NewBoardNode("jamPartRoot", gridLayerRoots[jamItemLayer]), []);
        jamPartGrids.Cover(grid => grid.GetItemInLayer(layer) is { itemType: EliminateItemType.Jam, dying: false });
    }

    /// <summary>The virus piece at corner (h, w), made if it is not there yet.</summary>
    public EliminateVirusShow CreateVirusShow(int h, int w) => (EliminateVirusShow)virusShows.PieceAt(h, w);

    /// <summary>Shows the virus flowing into the cell that it has just taken, and then redraws it.</summary>
    public void PlayVirusSpreadAnimation(EliminateGrid? virusGrid)
    {
        if (virusGrid == null)
        {
            return;
        }
        int Bubble(int dh, int dw) => CreateVirusShow(virusGrid.hIndex + dh, virusGrid.wIndex + dw).RandomBubbleIndex;
        int[,] bubbles = { { Bubble(0, 0), Bubble(0, 1) }, { Bubble(1, 0), Bubble(1, 1) } };
        virusSpreadAnimation ??= NewLiquid(VIRUS_SPREAD_ANIMATION, virusRoot);
        int mask = EliminateLiquidAnimation.MaskAround(virusGrid, HasVirus);
        virusSpreadAnimation.PlayAnimation(virusGrid.Position, mask, bubbles, RefreshVirusShow);
    }

    public void PlayPlasticineSpreadAnimation(EliminateGrid? plasticineGrid)
    {
        if (plasticineGrid == null)
        {
            return;
        }
        int mask = EliminateLiquidAnimation.MaskAround(plasticineGrid, HasPlasticine);
        plasticineSpreadAnimation ??= NewLiquid(PLASTICINE_SPREAD_ANIMATION, plasticineRoot);
        plasticineSpreadAnimation.PlayAnimation(plasticineGrid.Position, mask, null, RefreshPlasticineShow);
    }

    private void ShowStartingJam()
    {
        if (grids.OfType<EliminateGrid>().Any(grid => grid.items.Any(item => item?.itemType == EliminateItemType.Jam)))
        {
            RefreshJamShow();
        }
    }

    private static bool HasVirus(EliminateGrid grid) => grid.ExistNotDestroyedVirus();

    private static bool HasPlasticine(EliminateGrid grid) => grid.ExistNotDestroyedPlasticine();

    private EliminateLiquidAnimation NewLiquid(string asset, Node root) =>
        manager.GetInstance(asset, false)!.PlaceUnder(root).Require<EliminateLiquidAnimation>();

    private void CreateSpreadRoots()
    {
        virusRoot = NewBoardNode("virusRoot", Node).SetGroupOrder(VirusOrder);
        plasticineRoot = NewBoardNode("plasticineRoot", backgroundShow).SetGroupOrder(PlasticineOrder);
        grassRoot = NewBoardNode("grassRoot", backgroundShow).SetGroupOrder(GrassOrder);
        virusShows = NewOverlay(VIRUS_SHOW, virusRoot, []);
        plasticineShows = NewOverlay(PLASTICINE_SHOW, plasticineRoot, []);
        grassShows = NewOverlay(GRASS_SHOW, grassRoot, []);
    }
}
