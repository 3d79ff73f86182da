namespace DynamicAtlases;

/// <summary>Packs images into shared pages by path, counts their users, and frees an image's area when the last one lets go.</summary>
public partial class DynamicAtlas : PagedAtlas
{
    public Sprite? debug_BlankAtlasTexture;

    /// <summary>Told whether a copy-mode request needs a new copy.</summary>
    public Action<bool>? onCopyTextureConfirmed;

    /// <summary>The placed images of each page, in an atlas whose pages have ranges of sorting orders.</summary>
    protected readonly List<Dictionary<string, SaveImageData>> atlasRectDicts = [];
    protected readonly List<int> availableAtlasIndices = [];

    private readonly List<SortedAtlasData> sortedAtlasDataList = [];
    private readonly List<GetImageData> mGetImageTasks = [];
    private readonly bool mTopFirst;
    private readonly bool isSceneAtlasGroup;
    private bool isLoading;

    /// <param name="topFirst">Keeps the band above a placed image whole, and not the one to its right.</param>
    /// <param name="isSceneAtlas">Its pages have ranges of sorting orders, and its owner adds the first ones.</param>
    public DynamicAtlas(DynamicAtlasGroup group, bool topFirst, bool isSceneAtlas)
        : base(group)
    {
        (mTopFirst, isSceneAtlasGroup) = (topFirst, isSceneAtlas);
        if (!isSceneAtlas)
        {
            CreateNewAtlas(0, 0, false, 0, 0);
        }
    }

    public IReadOnlyList<SortedAtlasData> SortedAtlasDataList => sortedAtlasDataList;

    /// <summary>Room left to the right of and above every image.</summary>
    public int Padding { get; set; }

    public void CreateNewAtlas(int lowerSortingOrder, int upperSortingOrder, bool has2Ranges, int lowerSortingOrderMax, int upperSortingOrderMax)
    {
        sortedAtlasDataList.Add(new SortedAtlasData(AddPage(), lowerSortingOrder, upperSortingOrder, has2Ranges, lowerSortingOrderMax, upperSortingOrderMax));
        atlasRectDicts.Add([]);
    }

    public void SetTexture(string path, Sprite? texture, OnCallBackMetRect? callback, int sortingOrder)
    {
        if (!FitsAPage(texture))
        {
            callback?.Invoke(null, default, path);
            Log.Error("Dynamic SetTexture：texture is null:" + path);
        }
        else if (!AnswerIfPlaced(path, sortingOrder, null, callback))
        {
            mGetImageTasks.Add(Pool.AllocateGetImageData(path, null, callback, sortingOrder));
            OnRenderTexture(path, texture, default, sortingOrder);
        }
    }

    public void SetTexture(string path, Sprite? texture, OnCallBackTexCopyToAtlas? callback, int sortingOrder) =>
        SetTexture(path, texture, default, callback, sortingOrder);

    public void SetTexture(string path, Sprite? texture, Rect region, OnCallBackTexCopyToAtlas? callback, int sortingOrder)
    {
        if (!FitsAPage(texture, region))
        {
            callback?.Invoke(null, default, path, -1);
            LogUnfit(path);
        }
        else if (!AnswerIfPlaced(path, sortingOrder, callback, null))
        {
            onCopyTextureConfirmed?.Invoke(true);
            mGetImageTasks.Add(Pool.AllocateGetImageData(path, callback, null, sortingOrder));
            OnRenderTexture(path, texture, region, sortingOrder);
        }
        else if (isSceneAtlasGroup && callback is not null)
        {
            onCopyTextureConfirmed?.Invoke(false);
        }
    }

    /// <summary>Answers at once when the path is placed, else once it has been loaded. Loads run one at a time.</summary>
    public void GetImage(string path, OnCallBackTexCopyToAtlas? callback) => GetImage(path, callback, null);

    /// <inheritdoc cref="GetImage(string, OnCallBackTexCopyToAtlas)"/>
    public void GetImage(string path, OnCallBackMetRect? callback) => GetImage(path, null, callback);

    /// <summary>Drops one reference; <paramref name="atlasIndex"/> matters only where pages have ranges.</summary>
    public void RemoveImage(string path, bool isClearRange, int atlasIndex)
    {
        var placed = isSceneAtlasGroup ? atlasRectDicts.ElementAtOrDefault(atlasIndex) : _usingRect;
        if (placed?.GetValueOrDefault(path) is not { } image || --image.referenceCount > 0)
        {
            return;
        }

        if (isClearRange)
        {
            ClearTexture(image.texIndex, image.rectangle);
        }

        Free(path, image);
    }

    public void ClearTexture(int pageIndex, IntegerRectangle area)
    {
        if (debug_BlankAtlasTexture is null)
        {
            Pages[pageIndex].Clear(area);
        }
        else
        {
            Pages[pageIndex].CopyTexture(debug_BlankAtlasTexture, new Rect(Vector2.Zero, area.rect.Size), area);
        }
    }

    /// <summary>Lists the pages that accept a sorting order; without ranges, that is all of them.</summary>
    public void SetAvailableAtlases(int texSortingOrder)
    {
        availableAtlasIndices.Clear();
        for (var page = 0; page < sortedAtlasDataList.Count; page++)
        {
            if (!isSceneAtlasGroup || sortedAtlasDataList[page].Accepts(texSortingOrder))
            {
                availableAtlasIndices.Add(page);
            }
        }
    }

    /// <summary>The image in the first page that accepts the order and holds the name.</summary>
    public SaveImageData? GetAvailableSaveImageData(string textureName, int texSortingOrder)
    {
        SetAvailableAtlases(texSortingOrder);
        return availableAtlasIndices.Select(page => ImagesOf(page).GetValueOrDefault(textureName)).FirstOrDefault(image => image is not null);
    }

    /// <summary>Reserves room, copies the pixels and records the image, with no references yet.</summary>
    protected SaveImageData? Place(string path, Sprite texture, Rect region, int sortingOrder)
    {
        var block = AtlasTexture.BlockOf(texture, region);
        return InsertArea((int)block.Width, (int)block.Height, sortingOrder, out var page) is { } area
            ? ImagesOf(page)[path] = Pool.AllocateSaveImageData(Pages[page].CopyTexture(texture, block, area), area, page)
            : null;
    }

    protected void Free(string path, SaveImageData image)
    {
        var page = image.texIndex;
        OnMergeArea(image.rectangle, page);
        ImagesOf(page).Remove(path);
        Pool.ReleaseSaveImageData(image);

        // Merging does not find every join, and an empty page must be able to take a full-size image again.
        if (!ImagesOf(page).Values.Any(other => other.texIndex == page))
        {
            FreeWholePage(page);
        }
    }

    private Dictionary<string, SaveImageData> ImagesOf(int page) => isSceneAtlasGroup ? atlasRectDicts[page] : _usingRect;

    private void GetImage(string path, OnCallBackTexCopyToAtlas? callback, OnCallBackMetRect? blitCallback)
    {
        if (!AnswerIfPlaced(path, null, callback, blitCallback))
        {
            mGetImageTasks.Add(Pool.AllocateGetImageData(path, callback, blitCallback));
            OnGetImage();
        }
    }

    /// <summary>With no sorting order, every page is searched.</summary>
    private bool AnswerIfPlaced(string path, int? sortingOrder, OnCallBackTexCopyToAtlas? callback, OnCallBackMetRect? blitCallback)
    {
        var image = sortingOrder is { } order
            ? GetAvailableSaveImageData(path, order)
            : atlasRectDicts.Append(_usingRect).Select(placed => placed.GetValueOrDefault(path)).FirstOrDefault(found => found is not null);
        if (image is not null && (callback is not null || blitCallback is not null))
        {
            image.referenceCount++;
            callback?.Invoke(Pages[image.texIndex], image.rect, path, isSceneAtlasGroup ? image.texIndex : -1);
            blitCallback?.Invoke(Pages[image.texIndex].Material, image.rect, path);
        }

        return image is not null;
    }

    private void OnGetImage()
    {
        if (isLoading || mGetImageTasks is not [{ path: var path }, ..])
        {
            return;
        }

        isLoading = true;
        ResourcesManager.Instance.LoadResAsync(path, (_, asset) =>
        {
            // A texture handed in meanwhile may have served this path already.
            if (mGetImageTasks.Exists(request => request.path == path))
            {
                OnRenderTexture(path, asset as Sprite, default, 0);
            }

            isLoading = false;
            OnGetImage();
        }, typeof(Sprite));
    }

    /// <summary>Places the texture and answers all who wait for it, newest first. A missing or oversized one is refused.</summary>
    private void OnRenderTexture(string path, Sprite? texture, Rect region, int sortingOrder)
    {
        if (texture is not null && !FitsAPage(texture, region))
        {
            LogUnfit(path);
            texture = null;
        }

        var image = texture is null ? null : Place(path, texture, region, sortingOrder);
        var served = mGetImageTasks.FindAll(request => request.path == path && (!isSceneAtlasGroup || request.sortingOrder == sortingOrder));
        mGetImageTasks.RemoveAll(served.Contains);
        image?.referenceCount += served.Count;
        while (served.Pop() is { } request)
        {
            request.Answer(image is null ? null : Pages[image.texIndex], image?.rect ?? default, image?.texIndex ?? -1);
            Pool.ReleaseGetImageData(request);
        }
    }
}
