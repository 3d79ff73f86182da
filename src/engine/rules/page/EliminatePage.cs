using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>
/// One board screen of a level: its cells, the nodes under which they are drawn, its own targets, and the mechanisms that span
/// several cells. It is always 12 rows by 9 columns, with holes where the level has no cell.
/// </summary>
public sealed partial class EliminatePage : Component
{
    private const int BackgroundOrder = -10;
    private const int DyeMarkOrder = -30;
    private const int OrderPerLayer = 10;
    private const int TrainPathOrder = 35;

    public EliminateManager manager = null!;
    public int pageIndex;
    public readonly int gridWidth = Cells.Columns;
    public readonly int gridHeight = Cells.Rows;
    public readonly EliminateGrid?[,] grids = new EliminateGrid?[Cells.Rows, Cells.Columns];
    public EliminateTargetData[] pageTargets = [];
    public EliminateDirection pageMoveDirection = EliminateDirection.None;
    /// <summary>The pieces left on the previous page are carried into this one.</summary>
    public bool connectToPrePage;
    public EliminateWind? wind;
    public readonly List<EliminateItem> collectors = [];
    public Node gridsRoot = null!;
    public readonly Node[] gridLayerRoots = new Node[MAX_LAYER_NUMBER];
    /// <summary>The root of everything that is drawn behind the cells.</summary>
    public Node backgroundShow = null!;
    public Node windShowRoot = null!;
    public Node gridDyeRoot = null!;
    public Node fishRoot = null!;
    public EliminateJigsaw jigsaw = null!;
    public EliminateRoller61 roller61 = null!;
    /// <summary>Taps on specials are refused until this many moves have been made.</summary>
    public int forbidTapStep;

    public int PageIndex => pageIndex;

    /// <summary>The way the view moves on to the next page.</summary>
    public EliminateDirection PageMoveDirection =>
        pageMoveDirection == EliminateDirection.None ? pageMoveDirection = EliminateDirection.Up : pageMoveDirection;

    public EliminateManager GetManager() => manager;

    public EliminateGrid?[,] GetGrids() => grids;

    public List<EliminateItem> GetCollectors() => collectors;

    public int GetForbidTapStep() => forbidTapStep;

    /// <summary>Builds the page. It must be the session's current page meanwhile, since the session counts the pieces on that.</summary>
    public void InitialPage(EliminatePageData pageData, EliminateManager manager, int pageIndex)
    {
        this.manager = manager;
        this.pageIndex = pageIndex;
        pageTargets = [.. pageData.targets.Select(target => new EliminateTargetData
        {
            targetType = EliminateGamingUI.MergeNoNecessaryType(target.targetType),
            Count = target.Count,
        })];
        pageMoveDirection = pageData.moveDirection;
        connectToPrePage = pageData.connectToPrePage == 1;
        forbidTapStep = pageData.forbidSingleTapStep;

        CreateRoots(pageData.grids);
        InitializeJigsaw();
        InitializeRoller61();
        InitialGrids(pageData.grids, pageData.randomItem);
        InitialItemControllers(pageData.itemControllers);
        MergeLinkerPath();
        MergeWaferBiscuitsPath();
        jigsaw.SortJigsaws();
        InitialGridDyeItem();
        IntializeLetterListeners();
        ShowStartingJam();
        if (pageData.wind.existWind)
        {
            wind = Node.Add<EliminateWind>();
            wind.InitialWind(pageData.wind, pageData.grids, grids, manager, windShowRoot);
        }
        InitialBackground(NewBoardNode("background", backgroundShow));
    }

    public void InitialGrids(EliminateGridData[] gridsData, EliminateRandomItemData randomItem)
    {
        var cells = gridsData.Select(data => (Grid: CreateGrid(data), Data: data)).ToList();
        cells.ForEach(cell => cell.Grid.InitialGrid(cell.Data, grids));
        cells.ForEach(cell => cell.Grid.InitialPortal(cell.Data.portal, grids));
        CreateTrainPathListeners();
        MergeTrianPath();
        MergeConveyerBeltPath();
        InitializeMagnets();
        InitializeMilkConveyers();
        InitializeTile();
        InitializeColorChangeStone56();
        InitializeForceField07();
        cells.ForEach(cell => cell.Grid.InitialClapBoards(cell.Data.clapBoards, grids));
        FillRandomItems(gridsData, randomItem);
        InitializeGridBottomStates();
    }

    public static Node NewNode(string name, Node parent) => new Node(name).PlaceUnder(parent);

    /// <summary>The world position of a cell's centre; holes and positions off the board lie on the same lattice.</summary>
    public Vector3 GetGridPosition(int h, int w) => grids.At(h, w)?.Position ?? gridsRoot.Position + Cells.Offset(h, w);

    public Node GetGridRootInLayer(EliminateLayer layer, int hIndex, int wIndex) =>
        new Node(GridName(hIndex, wIndex)).PlaceAt(gridLayerRoots[(int)layer], GetGridPosition(hIndex, wIndex));

    public void StopCoroutines()
    {
        StopAllRoutines();
        foreach (var grid in grids.Present())
        {
            grid.StopCoroutines();
        }
    }

    private static string GridName(int h, int w) => $"grid_{h}_{w}";

    private EliminateGrid CreateGrid(EliminateGridData data)
    {
        var node = new Node(GridName(data.hIndex, data.wIndex)) { Layer = Layers.Id(LAYER_GRID) };
        node.PlaceUnder(gridLayerRoots[(int)EliminateLayer.Middle], Cells.Offset(data.hIndex, data.wIndex));
        var grid = grids[data.hIndex, data.wIndex] = node.Add<EliminateGrid>();
        grid.PreInitialize(this, data);
        return grid;
    }

    private void CreateRoots(EliminateGridData[] gridsData)
    {
        backgroundShow = NewNode("backgroundShow", Node).SetGroupOrder(BackgroundOrder);
        gridsRoot = new Node("grids").PlaceUnder(Node, CentredOrigin(gridsData));
        for (int layer = 0; layer < gridLayerRoots.Length; layer++)
        {
            gridLayerRoots[layer] = NewNode("layer_" + layer, gridsRoot).SetGroupOrder(layer * OrderPerLayer);
        }
        CreateSpreadRoots();
        gridDyeRoot = NewNode("gridDyeRoot", backgroundShow).SetGroupOrder(DyeMarkOrder);
        trainPathRoot = NewBoardNode("trainPathRoot", Node).SetGroupOrder(TrainPathOrder);
        linkerPathRoot = NewBoardNode("linkerPathRoot", gridLayerRoots[(int)EliminateLayer.Middle]);
        waferBiscuitsPathRoot = NewBoardNode("waferBiscuitsPathRoot", gridLayerRoots[(int)EliminateLayer.Middle]);
        conveyerBeltRoot = NewBoardNode("conveyerBeltRoot", gridsRoot);
        fishRoot = NewNode("fishRoot", gridsRoot);
        windShowRoot = NewBoardNode("windRoot", Node);
    }

    // A node at the centre of cell (0, 0), so that cell offsets are its local positions.
    private Node NewBoardNode(string name, Node parent) => new Node(name).PlaceAt(parent, gridsRoot.Position);

    // Centres the occupied rectangle in the band that the head-up display leaves free.
    private Vector3 CentredOrigin(EliminateGridData[] gridsData)
    {
        int Span(Func<EliminateGridData, int> index, int size) =>
            gridsData.Length == 0 ? size : gridsData.Min(index) + gridsData.Max(index);
        var centre = Cells.Offset(Span(data => data.hIndex, gridHeight), Span(data => data.wIndex, gridWidth)) / 2;
        return new Vector3(0, manager.GetFitGridsHeightCenter(), 0) - centre;
    }
}
