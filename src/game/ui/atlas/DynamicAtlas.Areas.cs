/*
 * Reserves pixel areas on atlas pages and takes them back. InsertArea has GetFreeArea pick a free
 * rectangle, carves the padded image from its corner and files the leftovers in that page's free
 * list; OnMergeArea undoes this for a returned area. Both the choice in BestOnPage and the way of
 * splitting follow mTopFirst. One page index addresses mFreeAreasList and sortedAtlasDataList
 * alike, so the two must stay in step.
 */
namespace DynamicAtlases;

// Free space as rectangles that never overlap: each placement cuts one in two.
public partial class DynamicAtlas
{
    /// <summary>Reserves room at the bottom left of the best free rectangle; null when the size exceeds a page.</summary>
    public virtual IntegerRectangle? InsertArea(int width, int height, int texSortingOrder, out int index)
    {
        if (GetFreeArea(width, height, texSortingOrder, out index, out var justRightSize) is not { } free)
        {
            return null;
        }

        // Padding is clipped to the free rectangle, since a side may fit exactly: an image as wide
        // as the page gets none there. A just-right match takes the whole rectangle, so both
        // leftovers have zero width or height.
        var placed = justRightSize
            ? Pool.AllocateRectangle(free.x, free.y, free.width, free.height)
            : Pool.AllocateRectangle(free.x, free.y, Math.Min(width + Padding, free.width), Math.Min(height + Padding, free.height));
        if (mTopFirst)
        {
            GenerateDividedAreasTopFirst(index, placed, free);
        }
        else
        {
            GenerateDividedAreasRightFirst(index, placed, free);
        }

        // Comes after the split, which still reads the edges of the free rectangle.
        RemoveFreeArea(index, free);
        return placed;
    }

    /// <summary>The best free rectangle of the first page that has room, or the whole of a new page.</summary>
    public IntegerRectangle? GetFreeArea(int width, int height, int texSortingOrder, out int index, out bool justRightSize)
    {
        (index, justRightSize) = (-1, false);
        if (!CheckSize(width, height))
        {
            return null;
        }

        // Must run first: the loop and AddPageLikeLastAvailable both read availableAtlasIndices.
        SetAvailableAtlases(texSortingOrder);
        foreach (var page in availableAtlasIndices)
        {
            if (BestOnPage(page, width, height, out justRightSize) is { } best)
            {
                index = page;
                return best;
            }
        }

        // Relies on a new page's free list starting with one rectangle that covers the page.
        index = AddPageLikeLastAvailable();
        return mFreeAreasList[index][0];
    }

    /// <summary>Gives an area back, joining it with every neighbour that shares a whole edge. True when it joined any.</summary>
    public virtual bool OnMergeArea(IntegerRectangle removedRect, int atlasIndex)
    {
        var joins = 0;
        // Each join uses up one free neighbour, so the loop ends, and the last pass files the
        // result. The caller must let go of removedRect, which is by then pooled or in the free
        // list.
        for (var area = removedRect; OnMergeAreaRecursive(area, atlasIndex) is { } joined; area = joined)
        {
            joins++;
        }

        return joins > 0;
    }

    protected bool CheckSize(int width, int height)
    {
        var fits = width <= AtlasWidth && height <= AtlasHeight;
        if (!fits)
        {
            Log.Error($"ERROR 图片尺寸大于图集大小: 图片大小为{width}x{height}  图集大小为{AtlasWidth}x{AtlasHeight}");
        }

        return fits;
    }

    protected int AddPageLikeLastAvailable()
    {
        var model = sortedAtlasDataList.ElementAtOrDefault(availableAtlasIndices.LastOrDefault());
        CreateNewAtlas(model?.lowerOrder ?? 0, model?.upperOrder ?? 0, model?.hasLowerAndUpperRange ?? false, model?.lowerOrderMax ?? 0, model?.upperOrderMax ?? 0);
        return sortedAtlasDataList.Count - 1;
    }

    private IntegerRectangle? BestOnPage(int page, int width, int height, out bool justRightSize)
    {
        IntegerRectangle? best = null;
        justRightSize = false;
        foreach (var free in mFreeAreasList[page].Where(free => Takes(free.width, width) && Takes(free.height, height)))
        {
            // Together with Takes, this means that each side equals the image's length with or
            // without the full padding.
            if (free.width <= width + Padding && free.height <= height + Padding)
            {
                justRightSize = true;
                return free;
            }

            // A candidate must win on both size and position, so otherwise the earlier one in the
            // list stays.
            if (best is null || (mTopFirst ? free.height <= best.height && free.y < best.y : free.width < best.width && free.x < best.x))
            {
                best = free;
            }
        }

        return best;

        // If Padding were 4, a length of 98 would fit a room of 98, or of 102 and more, but not
        // 100.
        bool Takes(int room, int length) => room >= length + Padding || room == length;
    }

    /// <summary>
    /// The strip above keeps the full width: placing 100x50 in a free 1000x1000 leaves 900x50
    /// beside it and 1000x950 above.
    /// </summary>
    private void GenerateDividedAreasTopFirst(int pageIndex, IntegerRectangle placed, IntegerRectangle freeArea)
    {
        AddFreeArea(pageIndex, placed.right, placed.y, freeArea.right, placed.top);
        AddFreeArea(pageIndex, freeArea.x, placed.top, freeArea.right, freeArea.top);
    }

    /// <summary>
    /// Here the strip to the right keeps the full height: the same placement leaves 900x1000 and
    /// 100x950.
    /// </summary>
    private void GenerateDividedAreasRightFirst(int pageIndex, IntegerRectangle placed, IntegerRectangle freeArea)
    {
        AddFreeArea(pageIndex, placed.right, placed.y, freeArea.right, freeArea.top);
        AddFreeArea(pageIndex, freeArea.x, placed.top, placed.right, freeArea.top);
    }

    /// <summary>Joins the area with one neighbour and gives the result; with none left it enters the free list.</summary>
    private IntegerRectangle? OnMergeAreaRecursive(IntegerRectangle area, int pageIndex)
    {
        var neighbour = mFreeAreasList[pageIndex].Find(free =>
            (free.y == area.y && free.height == area.height && (free.x == area.right || free.right == area.x))
            || (free.x == area.x && free.width == area.width && (free.y == area.top || free.top == area.y)));
        if (neighbour is null)
        {
            AddFreeArea(pageIndex, area);
            return null;
        }

        var (x, y) = (Math.Min(area.x, neighbour.x), Math.Min(area.y, neighbour.y));
        // Bounds are read before either rectangle is given up. 50x20 at x 0 and 30x20 at x 50
        // become 80x20 at x 0.
        var joined = Pool.AllocateRectangle(x, y, Math.Max(area.right, neighbour.right) - x, Math.Max(area.top, neighbour.top) - y);
        RemoveFreeArea(pageIndex, neighbour);
        Pool.ReleaseRectangle(area);
        return joined;
    }
}
