/*
 * Supplies one board edge cell with refill pieces, choosing each from several sources in a fixed
 * order. Spawn first diverts a won board to WinnedSpwan, then uses the level's fixed sequence,
 * then pieces carried from the previous page, then the strategy's planned list, and last a
 * weighted draw. InitialSpawner must run before anything else, since it builds the two tables, one
 * for pieces and one for covers, that the draws read. The recent colours and the count of spawns
 * steer later draws, and OnOneInteractionDone resets part of that state after a move.
 */
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>Where new pieces enter the board. It sits one cell outside its own, against the fall direction that it feeds.</summary>
public sealed class EliminateSpawn : Component
{
    /// <summary>The strategy may repeat a colour only this many pieces into a move's refill.</summary>
    public const int dynamicStrategySameInteractionRoundCountThreshold = 6;
    /// <summary>
    /// Marks a spawn that the strategy did not plan; it is also written to the piece's
    /// dynamicStrategyID.
    /// </summary>
    private const int Unplanned = -1;
    private const float IconSize = 0.36f;

    /// <summary>The colours that refill a board that is already won.</summary>
    private static readonly EliminateItemType[] winnedItemTypes = [Match1, Match2, Match3, Match4, Match5];

    public Node propShowRootGO = null!;
    public SpriteRenderer onePropRenderer = null!;
    public SpriteRenderer[] twoPropRenderers = [];
    /// <summary>The level's fixed sequence, spawned before anything is drawn.</summary>
    public EliminateItemType[] certainTypes = [];
    /// <summary>
    /// Index of the next fixed type; once it equals certainTypes.Length the sequence is used up.
    /// </summary>
    public int certainIndex;
    public List<OneGridItems>? prePageItems;
    public EliminateItemType[] canDynamicSpawnTypes = [];
    public bool spawnTypeContainCoin;
    public bool breakTripple;
    /// <summary>The last two types drawn, newest first; None for a draw that was not a colour.</summary>
    public readonly EliminateItemType[] lastSpawnerdTwo = new EliminateItemType[2];
    public EliminateItemType lastSpawneredItemType;
    public int dynamicStrategySameInteractionRoundSpawnCount;
    /// <summary>
    /// Runs parallel to dynamicStrategyItemTypeList: the entries at one index describe one planned
    /// piece, so both must shrink together.
    /// </summary>
    public List<int> dynamicStrategyItemIDList = [];
    public List<EliminateItemType> dynamicStrategyItemTypeList = [];
    public EliminateManager manager = null!;
    public EliminateGrid belongGrid = null!;
    public EliminateDirection direction;

    private SpawnTable pieces = null!;
    private SpawnTable covers = null!;

    /// <summary>A piece carried over from the previous page, with its cover.</summary>
    public sealed class OneGridItems
    {
        public EliminateItem? middleLayerItem;
        public EliminateItem? upLayerItem;
    }

    public EliminateItemType[] spawnTypes => pieces.Types;

    public int[] spawnRate => pieces.Rates;

    public EliminateItemType[] upSpawnTypes => covers.Types;

    /// <summary>
    /// None also results when the last two draws were both not colours, so no type is then held
    /// back.
    /// </summary>
    private EliminateItemType DoubledType => lastSpawnerdTwo[0] == lastSpawnerdTwo[1] ? lastSpawnerdTwo[0] : None;

    public void InitialSpawner(
        EliminateManager manager, EliminateGrid belongGrid, EliminateSpwanData spwanData, EliminateDirection direction)
    {
        this.manager = manager;
        this.belongGrid = belongGrid;
        this.direction = direction;
        // The icons need manager and direction, so those fields are set first; likewise CanSpawn
        // and UnlimitedTypes below need the finished pieces table.
        ShowIcons(spwanData.showSpawnTypes);
        certainTypes = spwanData.centernTypes;
        breakTripple = spwanData.breakTripple;
        pieces = new SpawnTable(spwanData, type => !IsCover(type), manager, manager.GetTargetTypeItemInGridsCount);
        covers = new SpawnTable(spwanData, IsCover, manager, manager.GetItemCount);
        spawnTypeContainCoin = CanSpawn(Coin);
        canDynamicSpawnTypes = pieces.UnlimitedTypes();
        manager.OnOneInteractionDoneListener += OnOneInteractionDone;
    }

    /// <summary>Puts the next piece into a cell. The result is empty, the piece, or the piece and its cover.</summary>
    public EliminateItem[] Spawn(EliminateGrid spawnedToGrid, bool isWinCall = false)
    {
        // WinnedSpwan calls back with isWinCall true; without that test the two methods would call
        // each other endlessly on a won board.
        if (!isWinCall && manager.isWin)
        {
            return WinnedSpwan(spawnedToGrid);
        }
        bool isFixed = certainIndex < certainTypes.Length;
        if (!isFixed && prePageItems is [_, ..] && !manager.ShouldTutoral())
        {
            return SpawnCarried(spawnedToGrid, prePageItems);
        }
        // The plan advances even when a fixed type replaces its type, so the piece still receives
        // the planned id.
        var (id, type) = TakePlanned();
        if (isFixed)
        {
            type = certainTypes[certainIndex++];
        }
        if (type == None)
        {
            type = Draw();
        }
        // A failed placement leaves the colour history and the count untouched, but the fixed or
        // planned entry is already consumed.
        if (Place(type, spawnedToGrid, id) is not { } item)
        {
            return [];
        }
        lastSpawnerdTwo[1] = lastSpawnerdTwo[0];
        lastSpawnerdTwo[0] = lastSpawneredItemType = IsMatchItemType(type) ? type : None;
        dynamicStrategySameInteractionRoundSpawnCount++;
        return UpLayerSpawnItem(spawnedToGrid) is { } cover ? [item, cover] : [item];
    }

    /// <summary>The refill of bonus time: coins still come, everything else becomes a plain colour.</summary>
    public EliminateItem[] WinnedSpwan(EliminateGrid spawnedToGrid)
    {
        if (spawnTypeContainCoin)
        {
            // A full spawn is the only way to learn whether a coin comes, so a piece that is no
            // coin has to be destroyed again, with its cover, before the cell is refilled.
            var drawn = Spawn(spawnedToGrid, true);
            if (drawn is [{ itemType: Coin }, ..])
            {
                return drawn;
            }
            foreach (var discarded in drawn)
            {
                discarded.ForceDestroy(-1, -1);
            }
        }
        // A planned type that is not a colour stays at the head of the list, and a random colour
        // is used instead.
        bool isPlanned = dynamicStrategyItemTypeList is [var next, ..] && IsMatchItemType(next);
        var (id, type) = isPlanned ? TakePlanned() : (Unplanned, DrawWonColour());
        return Place(type, spawnedToGrid, id) is { } item ? [item] : [];
    }

    public EliminateItem? UpLayerSpawnItem(EliminateGrid spawnedToGrid) => Place(covers.Draw(None, None), spawnedToGrid, Unplanned);

    public void OnOneInteractionDone()
    {
        // Clearing the last colour stops the first draw after a move from repeating it;
        // lastSpawnerdTwo is kept, so triples are still broken across moves.
        lastSpawneredItemType = None;
        dynamicStrategySameInteractionRoundSpawnCount = 0;
    }

    /// <summary>How many lanes this spawner lies from the last move.</summary>
    public int DistanceToInteractionLine()
    {
        manager.GetInteractionIndex(out int h, out int w);
        // Pieces falling up or down stay in a column, so columns are compared: a spawner in column
        // 5 and a move in column 2 give 3.
        return direction switch
        {
            EliminateDirection.Up or EliminateDirection.Down => Math.Abs(belongGrid.wIndex - w),
            EliminateDirection.Left or EliminateDirection.Right => Math.Abs(belongGrid.hIndex - h),
            _ => int.MaxValue,
        };
    }

    public void GetMustGenerateItemTypes(out EliminateItemType[] types, out int index) => (types, index) = (certainTypes, certainIndex);

    public EliminateItemType[] GetCanDynamicSpawnTypes() => canDynamicSpawnTypes;

    public List<EliminateItemType> SpawnMatchTypes() => [.. spawnTypes.Where(IsMatchItemType)];

    public bool CanSpawn(EliminateItemType itemType) => Array.IndexOf(spawnTypes, itemType) >= 0;

    public void AddPrePageItems(List<OneGridItems> items) => prePageItems = items;

    /// <summary>
    /// The lists are kept by reference and TakePlanned removes from them, so the caller's own lists
    /// shrink as pieces spawn.
    /// </summary>
    public void SetDynamicStrategyGenerateItems(List<int> ids, List<EliminateItemType> types) =>
        (dynamicStrategyItemIDList, dynamicStrategyItemTypeList) = (ids, types);

    private static bool IsCover(EliminateItemType type) => type is CoverIce1 or CoverIce2;

    private (int Id, EliminateItemType Type) TakePlanned()
    {
        if (dynamicStrategyItemIDList is not [var id, ..] || dynamicStrategyItemTypeList is not [var type, ..])
        {
            return (Unplanned, None);
        }
        dynamicStrategyItemIDList.RemoveAt(0);
        dynamicStrategyItemTypeList.RemoveAt(0);
        return (id, type);
    }

    // When the strategy rolls for a repeat of the last colour and misses, that colour is left out of the draw.
    private EliminateItemType Draw()
    {
        // The count is of pieces already placed, so with six placed the seventh draw may still
        // repeat, and the eighth may not.
        bool mayRepeat = lastSpawneredItemType != None && !manager.ShouldTutoral()
            && dynamicStrategySameInteractionRoundSpawnCount <= dynamicStrategySameInteractionRoundCountThreshold;
        float repeatRate = mayRepeat ? manager.GetDynamicStrategySpawnSameTypeRate(this) : 0;
        // With a rate of 0.3, a roll of 0.2 repeats the colour, while 0.5 goes on to the table
        // without it.
        if (repeatRate > 0 && EliminateRandom.Value <= repeatRate)
        {
            return lastSpawneredItemType;
        }
        return pieces.Draw(breakTripple ? DoubledType : None, repeatRate > 0 ? lastSpawneredItemType : None);
    }

    private EliminateItemType DrawWonColour()
    {
        int skipped = Array.IndexOf(winnedItemTypes, DoubledType);
        // One slot fewer is rolled when a colour is skipped, and results from its index on move up
        // by one. With Match3 doubled, at index 2, a roll of 1 gives Match2 and a roll of 2 gives
        // Match4.
        int index = EliminateRandom.Range(0, winnedItemTypes.Length - (skipped < 0 ? 0 : 1));
        return winnedItemTypes[skipped >= 0 && index >= skipped ? index + 1 : index];
    }

    private EliminateItem? Place(EliminateItemType type, EliminateGrid grid, int plannedId)
    {
        if (type == None || manager.TakeItem(type) is not { } item)
        {
            return null;
        }
        grid.ReplaceItem(item, shouldResetTrans: false);
        Emerge(item);
        item.dynamicStrategyID = plannedId;
        return item;
    }

    private EliminateItem[] SpawnCarried(EliminateGrid grid, List<OneGridItems> waiting)
    {
        var (item, cover) = (waiting[0].middleLayerItem!, waiting[0].upLayerItem);
        waiting.RemoveAt(0);
        EliminateItem[] carried = cover == null ? [item] : [item, cover];
        for (int i = carried.Length - 1; i >= 0; i--)
        {
            grid.ReplaceItem(carried[i], shouldReset: false);
            Emerge(carried[i]);
            // Place makes no such call for new pieces; a carried piece and its cover are each
            // added to this page's count here.
            belongGrid.parentPage.AddItemCount(carried[i].itemType);
        }
        // A carried piece keeps the plan it had unless the strategy has planned this spawn.
        if (TakePlanned() is { Id: not Unplanned } planned)
        {
            item.dynamicStrategyID = planned.Id;
        }
        return carried;
    }

    /// <summary>
    /// Starts the piece at the spawner's node, outside the cell, and must follow ReplaceItem so
    /// that this position is the one that stands.
    /// </summary>
    private void Emerge(EliminateItem item)
    {
        item.Node.Position = Node.Position;
        BoardMask.Apply(item, belongGrid);
    }

    private void ShowIcons(EliminateItemType[] types)
    {
        propShowRootGO.SetActive(types.Length > 0);
        propShowRootGO.LocalAngle = direction.ToAngle();
        SpriteRenderer[] used = types.Length == 2 ? twoPropRenderers : [onePropRenderer];
        foreach (var icon in twoPropRenderers.Append(onePropRenderer))
        {
            icon.Node.SetActive(used.Contains(icon));
            // Undoes the root's rotation, so the icon stays upright whatever the direction.
            icon.Node.LocalAngle = -direction.ToAngle();
        }
        // Zip stops at the shorter list, so three or more types show only the first, on the single
        // icon.
        foreach (var (icon, type) in used.Zip(types))
        {
            icon.Sprite = manager.Inspect(type, static item => item.GetMaxSprite());
            icon.FitTo(IconSize);
        }
    }
}
