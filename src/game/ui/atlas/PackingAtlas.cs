/*
 * Packs textures into pages and answers each request before SetTexture returns. A new path goes
 * through OnRenderTexture, which gets an area from InsertArea, copies the pixels and records the
 * image in _usingRect; a known path is answered from that record. InsertArea picks a spot with
 * GetFreeArea, then cuts it out of the page's free rectangles, which may overlap. m_FindRange runs
 * parallel to Pages, so CreateNewAtlas extends both.
 */
namespace DynamicAtlases;

/// <summary>A simple atlas for the interface: a texture is placed at once, as far left as it fits, and stays until all is cleared.</summary>
public sealed class PackingAtlas : PagedAtlas
{
    public const int mPadding = 8;

    /// <summary>For each page, the far corner of all that has been placed on it.</summary>
    private readonly List<Int2> m_FindRange = [];

    public PackingAtlas(DynamicAtlasGroup group)
        : base(group) => CreateNewAtlas();

    public void SetTexture(string path, Sprite? texture, OnCallBackTexCopyToAtlas? callback) => SetTexture(path, texture, callback, null);

    public void SetTexture(string path, Sprite? texture, OnCallBackMetRect? callback) => SetTexture(path, texture, null, callback);

    /// <summary>Forgets every texture. The pages keep their pixels until new textures cover them.</summary>
    public void ClearAtlas()
    {
        for (var page = 0; page < Pages.Count; page++)
        {
            FreeWholePage(page);
            m_FindRange[page] = default;
        }

        _usingRect.Values.ToList().ForEach(Pool.ReleaseSaveImageData);
        _usingRect.Clear();
    }

    /// <summary>
    /// The size must fit a page, which SetTexture checks beforehand. On a far larger empty page, a
    /// 100 by 50 block takes 108 by 58 at (0, 0); Math.Min trims the padding where space is short.
    /// </summary>
    public IntegerRectangle InsertArea(int width, int height, out int index)
    {
        var free = GetFreeArea(width, height, out index, out var justRightSize);
        // The result needs a rectangle of its own, because generateNewFreeAreas releases the free
        // one that it overlaps.
        var taken = justRightSize
            ? Pool.AllocateRectangle(free.x, free.y, free.width, free.height)
            : Pool.AllocateRectangle(free.x, free.y, Math.Min(width + mPadding, free.width), Math.Min(height + mPadding, free.height));
        generateNewFreeAreas(index, taken);
        m_FindRange[index] = new Int2(Math.Max(m_FindRange[index].X, taken.right), Math.Max(m_FindRange[index].Y, taken.top));
        return taken;
    }

    private void CreateNewAtlas()
    {
        AddPage();
        m_FindRange.Add(default);
    }

    private void SetTexture(string path, Sprite? texture, OnCallBackTexCopyToAtlas? callback, OnCallBackMetRect? blitCallback)
    {
        if (!FitsAPage(texture))
        {
            // Failure shows in the null first argument, not in the -1, which successful answers
            // carry too.
            callback?.Invoke(null, default, path, -1);
            blitCallback?.Invoke(null, default, path);
            LogUnfit(path);
        }
        else if (!_usingRect.TryGetValue(path, out var image))
        {
            OnRenderTexture(texture, Pool.AllocateGetImageData(path, callback, blitCallback));
        }
        else if (callback is not null || blitCallback is not null)
        {
            image.referenceCount++;
            callback?.Invoke(Pages[image.texIndex], image.rect, path, -1);
            blitCallback?.Invoke(Pages[image.texIndex].Material, image.rect, path);
        }
    }

    private void OnRenderTexture(Sprite texture, GetImageData request)
    {
        var block = AtlasTexture.BlockOf(texture, default);
        var area = InsertArea((int)block.Width, (int)block.Height, out var page);
        // The image is recorded before the answer goes out, so a callback that asks for the same
        // path finds it instead of placing it again.
        var image = _usingRect[request.path] = Pool.AllocateSaveImageData(Pages[page].CopyTexture(texture, block, area), area, page);
        image.referenceCount++;
        request.Answer(Pages[page], image.rect, -1);
        Pool.ReleaseGetImageData(request);
    }

    /// <summary>The leftmost fit on the first page that has one. A column or row that is just right is taken whole.</summary>
    private IntegerRectangle GetFreeArea(int width, int height, out int index, out bool justRightSize)
    {
        justRightSize = false;
        for (index = 0; index < Pages.Count; index++)
        {
            IntegerRectangle? best = null;
            foreach (var free in mFreeAreasList[index])
            {
                // Padding is required only if the page's far corner lies beyond the area's start
                // in x or y. On an empty page it does not, so a texture of exactly the page's size
                // fits.
                var padding = m_FindRange[index].X > free.x || m_FindRange[index].Y > free.y ? mPadding : 0;
                var needed = new Int2(width + padding, height + padding);
                // While best is null, the comparison with its x is false, so the first fit is
                // kept; later ones must lie further left.
                if (free.x >= best?.x || free.width < needed.X || free.height < needed.Y)
                {
                    continue;
                }

                best = free;
                // For example, a texture 100 wide needs 108 with padding, so a column 108 wide and
                // 400 high is taken whole, unless it ends at the page's right edge.
                justRightSize = (needed.X == free.width && free.width <= free.height && free.right < AtlasWidth)
                    || (needed.Y == free.height && free.height <= free.width);
                if (justRightSize)
                {
                    break;
                }
            }

            if (best is not null)
            {
                return best;
            }
        }

        // The loop has left index at the old page count, which is the new page's index.
        CreateNewAtlas();
        return mFreeAreasList[index][0];
    }

    private void generateNewFreeAreas(int index, IntegerRectangle divider)
    {
        // Free rectangles overlap, so each one that the placed area touches must be split, not
        // just the chosen one.
        var divided = mFreeAreasList[index].FindAll(divider.Collides);
        mFreeAreasList[index].RemoveAll(divider.Collides);
        filterSelfSubAreas(index);
        foreach (var area in divided)
        {
            AddFreeAreasAround(index, area, divider);
            Pool.ReleaseRectangle(area);
        }
    }

    private void filterSelfSubAreas(int index)
    {
        var areas = mFreeAreasList[index];
        // Counting down means that the last entry, which fills the gap, has already been checked.
        // Of two that contain each other, one stays.
        for (var i = areas.Count - 1; i >= 0; i--)
        {
            var area = areas[i];
            if (areas.Exists(other => other != area && other.Contains(area)))
            {
                Pool.ReleaseRectangle(area);
                areas[i] = areas[^1];
                areas.Pop();
            }
        }
    }
}
