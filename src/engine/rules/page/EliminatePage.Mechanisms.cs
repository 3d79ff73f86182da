/*
 * Sets up pieces that reach over several cells, in two phases. The Add methods store a piece,
 * often with its item data, while the cells are being filled; the Initialize methods then turn
 * stored paths into cells, claim those for the piece and start it, which needs the surrounding
 * cells to exist. Piece and data sit in parallel lists paired by index. Several piece lists stay
 * in use after setup, because the busy test and the end of a move go through them. Rollers and the
 * jigsaw are forwarded to controllers that must be created first.
 */
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Mechanisms that need more than their own cell. They register while the cells are filled and are set up once all cells exist.
public sealed partial class EliminatePage
{
    public readonly List<EliminateItem> magnetItemList = [];
    public readonly List<EliminateItem> milkConveyerItemList = [];
    public readonly List<EliminateMilkConveyer> milkConveyers = [];
    public readonly List<EliminateItem> slotsList = [];
    public readonly List<EliminateItem> vendingMachine54List = [];
    public readonly List<EliminateItem> cookieGenerateStrip55List = [];
    public readonly List<EliminateItem> dedivStripList = [];
    public readonly List<EliminateItem> colorChangeStone56List = [];
    public readonly List<EliminateForceField07> forceField07List = [];
    /// <summary>
    /// Entry i here and entry i of letterTypeList describe one letter, so the two lists may only
    /// grow together.
    /// </summary>
    private readonly List<EliminateItem> letterList = [];
    private readonly List<EliminateItemType> letterTypeList = [];
    /// <summary>
    /// Needed from registration to setup only: InitializeMagnets empties it, while magnetItemList
    /// stays for the busy test.
    /// </summary>
    private readonly List<EliminateItemData> magnetItemDataList = [];
    private readonly List<EliminateItemData> milkConveyerItemDataList = [];
    private readonly List<EliminateItemData> colorChangeStone56DataList = [];

    /// <summary>The rectangle of covers under which a letter lies; the letter's own cell is its top left.</summary>
    public static (int Columns, int Rows) LetterSize(EliminateItemType letterType) => letterType switch
    {
        Letter1x2 => (1, 2),
        Letter2x4 => (2, 4),
        Letter3x6 => (3, 6),
        Letter2x1 => (2, 1),
        Letter4x2 => (4, 2),
        Letter6x3 => (6, 3),
        _ => (0, 0),
    };

    public void AddOneLetter(EliminateItem letter, EliminateItemType letterType)
    {
        letterList.Add(letter);
        letterTypeList.Add(letterType);
    }

    /// <summary>
    /// Ties the letters to their covers by looking the covers up by position, so it must run after
    /// the covers are in their cells.
    /// </summary>
    public void IntializeLetterListeners()
    {
        if (letterList.Count == 0)
        {
            return;
        }
        // The layer is read from the UnderGrass1 template, and UnderGrass2 is looked for in that
        // same layer.
        var coverLayer = manager.Inspect(UnderGrass1, static item => item.layer);
        foreach (var (letter, type) in letterList.Zip(letterTypeList))
        {
            var home = letter.parentGrid!;
            var (columns, rows) = LetterSize(type);
            // Index i walks the rectangle row by row, downwards, since row numbers grow upwards.
            // For Letter2x4 columns is 2, so i = 5 gives Neighbour(-2, 1): two rows down and one
            // column right. Cells off the board, empty cells and other pieces drop out, so there
            // can be fewer covers than rows times columns.
            EliminateItem[] covers = [.. Enumerable.Range(0, rows * columns)
                .Select(i => home.Neighbour(-(i / columns), i % columns)?.GetItemInLayer(coverLayer))
                .OfType<EliminateItem>()
                .Where(cover => cover.itemType is UnderGrass1 or UnderGrass2)];
            // A letter without covers is logged and gets no listeners; the remaining letters are
            // still set up.
            if (covers.Length == 0)
            {
                Log.Error($"<color=red>冰下果冻小熊[{home.hIndex},{home.wIndex}]没有覆盖的冰块！</color>");
                continue;
            }
            // The link goes both ways: the cover names the letter as its controller, and the
            // letter holds the covers as listeners.
            Array.ForEach(covers, cover => cover.itemController = letter);
            letter.SetItemListeners(covers, type);
        }
    }

    public void AddOneWholeMagnet(EliminateItem item, EliminateItemData itemData)
    {
        magnetItemList.Add(item);
        magnetItemDataList.Add(itemData);
    }

    /// <summary>
    /// Registration must be over by now, because magnets and data are paired by index and the data
    /// is dropped at the end. A second call finds no data and does nothing.
    /// </summary>
    public void InitializeMagnets()
    {
        foreach (var (magnet, data) in magnetItemList.Zip(magnetItemDataList))
        {
            // The track is claimed before SetMagnet, so the magnet already has its listeners when
            // it is set up.
            ClaimTrack(magnet, data, MagnetListener);
            magnet.SetMagnet();
        }
        magnetItemDataList.Clear();
    }

    public void AddOneWholeMilkConveyer(EliminateItem item, EliminateItemData itemData)
    {
        milkConveyerItemList.Add(item);
        milkConveyerItemDataList.Add(itemData);
    }

    public void InitializeMilkConveyers()
    {
        foreach (var (conveyer, data) in milkConveyerItemList.Zip(milkConveyerItemDataList))
        {
            ClaimTrack(conveyer, data, MilkConveyerListener);
            // For a milk conveyer the data's isFilthy field carries the end-to-end setting. The
            // returned component is kept because Convey and the busy test work on it, not on the
            // item.
            milkConveyers.Add(conveyer.SetMilkConveyer(isEndToEnd: data.isFilthy));
        }
        milkConveyerItemDataList.Clear();
    }

    /// <summary>Tells each roof tile whether it is the top of its stack.</summary>
    public void InitializeTile()
    {
        foreach (var grid in grids.Present())
        {
            if (Array.Find(grid.items, item => item is { itemType: Tile, layer: >= EliminateLayer.Up1 }) is { } tile)
            {
                // The comparison is with the same layer of the cell above. A missing cell or an
                // empty layer gives null, which differs from Tile, so the tile counts as the top.
                tile.InitialTileShow(grid.Neighbour(EliminateDirection.Up)?.GetItemInLayer(tile.layer)?.itemType != Tile);
            }
        }
    }

    public void AddOneColorChangeStone56(EliminateItem item, EliminateItemData itemData)
    {
        colorChangeStone56List.Add(item);
        colorChangeStone56DataList.Add(itemData);
    }

    /// <summary>
    /// Unlike magnets, a stone lists its own cell first and then the path in stored order, and
    /// claims the cells without clearing them. Pairing is by index and removal touches the stone
    /// list only, so this has to run before a stone is removed.
    /// </summary>
    public void InitializeColorChangeStone56()
    {
        foreach (var (stone, data) in colorChangeStone56List.Zip(colorChangeStone56DataList))
        {
            // Made into a list because the claim and the outline both go through the same cells.
            var cells = PathCells(data.pathH, data.pathW).Prepend(stone.parentGrid!).ToList();
            stone.SetItemListeners(ClaimCells(stone, ColorChangeStoneListener56, cells, clearFirst: false), ColorChangeStone56);
            stone.InitializeColorChangeStone56Types(data.typeState, grids);
            OutlineStone(stone, new CellRegion(cells));
        }
    }

    public void RemoveOneColorChangeStone56(EliminateItem? item)
    {
        // Remove returns false for a stone that is no longer registered, so a repeated call shows
        // no second burst and plays no second sound.
        if (item == null || !colorChangeStone56List.Remove(item))
        {
            return;
        }
        foreach (var grid in item.GetListenerGrids()?.OfType<EliminateGrid>() ?? [])
        {
            manager.ShowBaseParticle(PARTICLE_COLOR_CHANGE_STONE56_PANEL, grid.Position);
        }
        manager.PlaySound(EliminateSoundType.ColorChangeStone56Panel, item.parentGrid!.Position);
    }

    public void ColorChangeStone56ChangeColor()
    {
        // The list is enumerated directly, so the spread call must not add or remove stones while
        // this loop runs.
        foreach (var stone in colorChangeStone56List.Where(stone => stone.IsLiving))
        {
            stone.ColorChangeStone56ChangeColorSpread();
        }
    }

    /// <summary>
    /// The field gets its data now but is initialized later by InitializeForceField07, together
    /// with the other fields.
    /// </summary>
    public void AddOneForceField07(EliminateItem item, EliminateItemData itemData)
    {
        var field = item.Node.Find("wave/show/force_field")!.Require<EliminateForceField07>();
        field.SetData(manager, item, itemData);
        forceField07List.Add(field);
    }

    public void InitializeForceField07() => forceField07List.ForEach(field => field.Initialize());

    public void AddOneFish(EliminateItem fishBowlItem)
    {
        var bowl = fishBowlItem.parentGrid!;
        // The fish hangs under fishRoot, not under its bowl, so it is given the bowl's position
        // and column; the bowl keeps a reference to it.
        var fish = manager.GetInstance(ITEM_FISH, false)!.PlaceUnder(fishRoot).Require<EliminateFish>();
        fish.Initialize(bowl.Position, fishRoot, bowl.wIndex);
        fishBowlItem.SetFish(fish);
    }

    public void AddCookieGenerateStrip55Controller(EliminateItem item) => cookieGenerateStrip55List.Add(item);

    public void AddDedivStripController(EliminateItem item) => dedivStripList.Add(item);

    /// <summary>
    /// Must run before the roller calls below and before the busy test, which reads roller61
    /// without a null check.
    /// </summary>
    public void InitializeRoller61()
    {
        roller61 = new EliminateRoller61();
        roller61.Initialize(manager);
    }

    public void AddOneRoller61(EliminateItem item, EliminateItemData itemData) => roller61.AddOneRoller(item, itemData);

    public void CollectRoller61Spike(EliminateItem item) => roller61.CollectRollerSpike(item);

    /// <summary>The spikes that the rollers still want.</summary>
    public int Roller61CollectCount() => roller61.SpikeCount();

    public void InitilizeOneJigSaw(EliminateItemData itemData, EliminateGrid?[,] grids) => jigsaw.InitializeOneJigsaw(itemData, grids);

    public void CollectOneJigsawPiece(EliminateItem item) => jigsaw.CollectOneJigsawPiece(item);

    public int GetJigsawLeftCount() => jigsaw.GetJigsawLeftCount();

    /// <summary>
    /// Creates the jigsaw under the Up2 layer's root. The jigsaw calls above and IsSomethingFlying
    /// use it without a null check, so this comes before them.
    /// </summary>
    private void InitializeJigsaw()
    {
        jigsaw = manager.GetInstance(JIGSAW_CONTROLLER, false)!.PlaceUnder(gridLayerRoots[(int)EliminateLayer.Up2])
            .Require<EliminateJigsaw>();
        jigsaw.Initialize(manager, this);
    }

    // A path is stored from its far end, so the track runs from the piece's own cell through the path backwards.
    private void ClaimTrack(EliminateItem item, EliminateItemData data, EliminateItemType listenerType)
    {
        var cells = PathCells(data.pathH, data.pathW).Append(item.parentGrid!).Reverse();
        item.JustSetItemListeners(ClaimCells(item, listenerType, cells, clearFirst: true));
    }

    /// <summary>
    /// Draws the outline from one part per corner of the region, cloned from the stone's own
    /// template.
    /// </summary>
    private void OutlineStone(EliminateItem stone, CellRegion region)
    {
        var template = stone.Node.Find("wave/show/part")!.Require<EliminateTrainPath>();
        var root = stone.Node.Find("wave/show/root")!;
        // The stone may come from the pool with the outline of an earlier level.
        root.DestroyChildren();
        foreach (var (r, c, mask) in region.Corners())
        {
            // A mask without a matching part yields null and leaves that corner empty.
            template.GetShowPart(mask)?.Clone().PlaceAt(root, GetCornerPosition(r, c)).SetActive(true);
        }
        // The template is hidden last, so that only the clones under the root are seen.
        template.Node.SetActive(false);
    }
}
