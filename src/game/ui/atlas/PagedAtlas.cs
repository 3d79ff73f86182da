/*
 * Keeps the pages and, at the same index in mFreeAreasList, the free rectangles of each. AddPage
 * extends both lists and marks the new page wholly free; derived classes then carve placed areas
 * out through AddFreeAreasAround. Free rectangles may overlap, so their areas do not add up to the
 * free space. They come from the shared Pool and go back to it when removed.
 */
namespace DynamicAtlases;

/// <summary>What every atlas has: square pages, each with its list of free rectangles.</summary>
public abstract class PagedAtlas(DynamicAtlasGroup group)
{
    protected readonly List<List<IntegerRectangle>> mFreeAreasList = [];
    protected readonly Dictionary<string, SaveImageData> _usingRect = [];

    private readonly List<AtlasTexture> pages = [];

    /// <summary>
    /// The group's numeric value is the length of a page's side.
    /// </summary>
    public int AtlasWidth => (int)group;

    public int AtlasHeight => (int)group;

    public IReadOnlyList<AtlasTexture> Pages => pages;

    protected static DynamicAtlasManager Pool => DynamicAtlasManager.Instance;

    public IReadOnlyList<IReadOnlyList<IntegerRectangle>> GetFreeAreas() => mFreeAreasList;

    public List<Material> GetMaterialAtlasList() => pages.ConvertAll(page => page.Material);

    /// <summary>Blanks all free space.</summary>
    public void ClearTextureWithBlit()
    {
        foreach (var (index, page) in pages.Index())
        {
            mFreeAreasList[index].ForEach(page.Clear);
        }
    }

    public void AddFreeArea(int pageIndex, IntegerRectangle rectangle)
    {
        rectangle.managedIndex = mFreeAreasList[pageIndex].Count;
        mFreeAreasList[pageIndex].Add(rectangle);
    }

    /// <summary>
    /// The rectangle goes back to the pool here, so the caller must not use it afterwards.
    /// </summary>
    public void RemoveFreeArea(int pageIndex, IntegerRectangle rectangle)
    {
        mFreeAreasList[pageIndex].Remove(rectangle);
        Pool.ReleaseRectangle(rectangle);
    }

    /// <summary>Adds a free rectangle given by its edges, unless it has no area.</summary>
    protected void AddFreeArea(int pageIndex, int left, int bottom, int right, int top)
    {
        // Strips of zero or negative size are dropped here, so AddFreeAreasAround can pass all
        // four without checking.
        if (right > left && top > bottom)
        {
            AddFreeArea(pageIndex, Pool.AllocateRectangle(left, bottom, right - left, top - bottom));
        }
    }

    /// <summary>Frees what is left of a free rectangle around a placed one: the strips below, above, left and right of it.</summary>
    protected void AddFreeAreasAround(int pageIndex, IntegerRectangle free, IntegerRectangle placed)
    {
        // The two must overlap, or a strip could run outside the free one. With 40 by 30 placed at
        // the corner of a free 100 by 100 at (0, 0), the strips below and left are empty; (0, 30)
        // to (100, 100) and (40, 0) to (100, 100) remain, sharing a corner.
        AddFreeArea(pageIndex, free.x, free.y, free.right, placed.y);
        AddFreeArea(pageIndex, free.x, placed.top, free.right, free.top);
        AddFreeArea(pageIndex, free.x, free.y, placed.x, free.top);
        AddFreeArea(pageIndex, placed.right, free.y, free.right, free.top);
    }

    protected AtlasTexture AddPage()
    {
        pages.Add(new AtlasTexture(AtlasWidth));
        mFreeAreasList.Add([]);
        // This needs the page's free list to exist already, so it comes after both additions.
        FreeWholePage(pages.Count - 1);
        return pages[^1];
    }

    protected void FreeWholePage(int pageIndex)
    {
        mFreeAreasList[pageIndex].ForEach(Pool.ReleaseRectangle);
        mFreeAreasList[pageIndex].Clear();
        AddFreeArea(pageIndex, 0, 0, AtlasWidth, AtlasHeight);
    }

    /// <summary>
    /// A block of exactly the page's size fits; a null texture does not.
    /// </summary>
    protected bool FitsAPage([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Sprite? texture, Rect region = default) =>
        texture is not null && AtlasTexture.BlockOf(texture, region) is var block && block.Width <= AtlasWidth && block.Height <= AtlasHeight;

    protected static void LogUnfit(string path) => Log.Info("Texture Does not meet the standard:" + path);
}
