namespace DynamicAtlases;

/// <summary>The edge of an atlas page, in pixels.</summary>
public enum DynamicAtlasGroup
{
    Size_256 = 256,
    Size_512 = 512,
    Size_1024 = 1024,
    Size_2048 = 2048,
    Size_4096 = 4096,
    Size_8192 = 8192,
}

public static class AtlasConfig
{
    public const DynamicAtlasGroup sceneAtlasGroup = DynamicAtlasGroup.Size_4096;

    /// <summary>
    /// True: requests are answered with the page's texture. False: with a material that shows the page.
    /// It must not change while atlases exist.
    /// </summary>
    public static bool kUsingCopyTexture { get; set; }
}

/// <summary>An image is on a page, at a rectangle from 0 to 1. A refusal has no texture and the index -1.</summary>
public delegate void OnCallBackTexCopyToAtlas(AtlasTexture? tex, Rect rect, string path, int atlasIndex);

/// <summary>The same answer in blit mode.</summary>
public delegate void OnCallBackMetRect(Material? material, Rect rect, string path);

public delegate void OnSpriteCreatedCallBack(Sprite sprite, int atlasIndex);

/// <summary>An area of a page, in pixels from its bottom left. Pooled, and equal only to itself.</summary>
public sealed class IntegerRectangle
{
    public int x;
    public int y;
    public int width;
    public int height;

    /// <summary>Its place in a free list when it was added; -1 while pooled.</summary>
    public int managedIndex = -1;

    public int right => x + width;

    public int top => y + height;

    public int size => width * height;

    public Rect rect => new(x, y, width, height);

    /// <summary>Touching edges do not collide.</summary>
    public bool Collides(IntegerRectangle other) => other.x < right && other.right > x && other.y < top && other.top > y;

    public bool Contains(IntegerRectangle other) => other.x >= x && other.y >= y && other.right <= right && other.top <= top;
}

/// <summary>One page, and the sorting orders that it accepts.</summary>
public sealed record SortedAtlasData(
    AtlasTexture tex2DAtlas, int lowerOrder, int upperOrder, bool hasLowerAndUpperRange, int lowerOrderMax, int upperOrderMax)
{
    public bool Accepts(int order) => hasLowerAndUpperRange
        ? (order >= lowerOrder && order <= lowerOrderMax) || (order >= upperOrder && order <= upperOrderMax)
        : order >= lowerOrder && order <= upperOrder;

    public void UnloadAsset() => tex2DAtlas.Unload();
}

/// <summary>A request that has not been answered yet. Pooled.</summary>
public sealed class GetImageData
{
    public object? receiverID;
    public string path = "";
    public Sprite? texture;

    /// <summary>The part of the texture to copy; all zero means the whole.</summary>
    public Rect region;
    public int sortingOrder;
    public float spritePixelsPerUnit;
    public OnSpriteCreatedCallBack? spriteCallback;
    public OnCallBackTexCopyToAtlas? callback;
    public OnCallBackMetRect? BlitCallback;

    /// <summary>Answers in the form of the current mode; a request of the other form hears nothing.</summary>
    public void Answer(AtlasTexture? page, Rect rect, int atlasIndex)
    {
        if (AtlasConfig.kUsingCopyTexture)
        {
            callback?.Invoke(page, rect, path, atlasIndex);
        }
        else
        {
            BlitCallback?.Invoke(page?.Material, rect, path);
        }
    }
}

/// <summary>An image that is on a page. Pooled.</summary>
public sealed class SaveImageData
{
    public string dictKey = "";
    public int texIndex = -1;
    public int referenceCount;

    /// <summary>The usable image, from 0 to 1.</summary>
    public Rect rect;

    /// <summary>The area reserved for it, padding included.</summary>
    public IntegerRectangle rectangle = null!;
    public Sprite? sprite;
}

public static class AtlasUtil
{
    /// <summary>Takes the last element; the default when there is none.</summary>
    public static T? Pop<T>(this List<T> list)
    {
        if (list is not [.., var last])
        {
            return default;
        }

        list.RemoveAt(list.Count - 1);
        return last;
    }
}
