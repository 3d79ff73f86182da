/*
 * Covers a rectangle of cells with leaves that report to one slab, and sizes and decorates the
 * slab to fit. SetFragstone lays a leaf in each cell it finds, makes the leaves its listeners,
 * stretches the panel, shadow and glow, and then calls DecorateFragstone. Decorations are copies
 * of template nodes, placed around Position, which has to be the middle of the slab by then.
 */
namespace EliminateModule;

// A carved slab of any size, hidden under one heap of leaves for each of its cells.
public sealed partial class EliminateItem
{
    private const string FragstoneParts = "fragstone/anima/";
    private const string FragstoneDecals = FragstoneParts + "decals/";
    private const float FragstoneGlowMargin = 0.4f;
    private const float FragstoneSpotMargin = 0.152f;

    private static readonly string[] SmallCarvings = ["small_flower", "small_palm", "small_leaf", "small_butterfly"];
    private static readonly string[] LargeCarvings = ["flower", "palm", "leaf", "butterfly"];
    private static readonly string[] Spots = ["spot1", "spot2"];

    /// <summary>Covers a rectangle, given by its top left cell and its size.</summary>
    public void SetFragstone(int heightStart, int heightLength, int widthStart, int widthLength, EliminateGrid?[,] grids)
    {
        var leaves = new EliminateItem?[heightLength * widthLength];
        for (int i = 0; i < leaves.Length; i++)
        {
            // Runs row by row from the top left: with a width of 3, i = 5 is one row down and two
            // columns right. A missing cell leaves a null slot.
            leaves[i] = grids.At(heightStart - i / widthLength, widthStart + i % widthLength) is { } grid ? LayLeaf(grid) : null;
        }

        SetItemListeners(leaves, EliminateItemType.Fragstone);
        var size = new Vector2(widthLength, heightLength) * Cell;
        showGO.Find(FragstoneParts + "panel")?.Get<SpriteRenderer>()?.Size = size;
        showGO.Find(FragstoneParts + "shadow")?.Get<SpriteRenderer>()?.Size = size;
        showGO.Find(FragstoneParts + "glow")?.Get<SpriteRenderer>()?.Size = size + new Vector2(FragstoneGlowMargin);
        DecorateFragstone(widthLength, heightLength, size);
    }

    private EliminateItem LayLeaf(EliminateGrid grid)
    {
        var leaf = Take(manager, EliminateItemType.FragstoneLeaf);
        // The leaf needs this layer of the cell, so whatever holds it is given back first.
        if (grid.GetItemInLayer(leaf.layer) is { } occupant)
        {
            manager.ReleaseItemInstance(occupant.Node, occupant, occupant.itemType);
        }

        grid.ReplaceItem(leaf, true, true, true);
        leaf.SetItemController(this);
        return leaf;
    }

    private void DecorateFragstone(int columns, int rows, Vector2 size)
    {
        bool isStrip = columns == 1 || rows == 1;
        // The distance from the middle of the slab to the middle of a corner cell: 4 by 3 cells
        // gives 1.5 and 1 cells.
        var reach = (size - new Vector2(Cell)) / 2;
        PlaceCorner("corner_left_top", -reach.X, reach.Y);
        PlaceCorner("corner_right_top", reach.X, reach.Y);
        PlaceCorner("corner_left_bottom", -reach.X, -reach.Y);
        PlaceCorner("corner_right_bottom", reach.X, -reach.Y);

        // A strip gets a small carving for each cell, and a wider slab a large one for about every
        // two by two cells. Odd sides round down: 5 by 3 gives 2 by 1, never zero, as both sides
        // are at least 2 here.
        var (across, down) = isStrip ? (columns, rows) : (columns / 2, rows / 2);
        // Spreads the carvings over the whole slab, leftover cells included: 5 by 3 cells has a
        // pitch of 2.5 by 3, so the first sits 1.25 cells left of the middle.
        var pitch = size / new Vector2(across, down);
        for (int i = 0; i < across * down; i++)
        {
            AddDecal(isStrip ? SmallCarvings : LargeCarvings, pitch * new Vector2(i % across + 0.5f, i / across + 0.5f) - size / 2);
        }

        // Keeps the middle of a spot this far inside the edge.
        var spread = size / 2 - new Vector2(FragstoneSpotMargin);
        for (int i = 0; i < columns * rows; i++)
        {
            AddDecal(Spots, new Vector2(EliminateRandom.Range(-spread.X, spread.X), EliminateRandom.Range(-spread.Y, spread.Y)));
        }

        void PlaceCorner(string name, float x, float y)
        {
            var corner = showGO.Find(FragstoneDecals + name);
            // The corner pieces would crowd a slab one cell wide or high, so a strip hides them.
            corner?.SetActive(!isStrip);
            corner?.Position = Position + new Vector3(x, y, 0);
        }
    }

    /// <summary>
    /// Copies a template picked at random to an offset from the slab's middle. A pick whose
    /// template is missing adds nothing.
    /// </summary>
    private void AddDecal(string[] choices, Vector2 fromCentre)
    {
        if (showGO.Find(FragstoneDecals + EliminateRandom.Pick(choices)) is { } template)
        {
            CopyPart(template, template.Parent!, Position + new Vector3(fromCentre, 0));
        }
    }
}
