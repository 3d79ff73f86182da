/*
 * Packs map sprites into pages over many frames and shares one copy among those who ask for the
 * same path. SetTextureAsync answers at once if a page that accepts the order holds the path, and
 * otherwise queues the request for a routine that reserves room, copies the pixels and calls back.
 * RemoveTextureAsync queues an image whose count reaches zero, and the same routine frees it
 * later. Callbacks may re-enter these methods and change the queues.
 */
using System.Collections;

namespace DynamicAtlases;

/// <summary>
/// The map's atlas. It keeps every largest free rectangle of a page, overlapping or not, and does one placement or one freeing
/// a frame, newest first, so that many sprites appearing at once never stall a frame.
/// </summary>
public sealed partial class MaxRectsDynamicAtlas(
    DynamicAtlasGroup group, int lowerOrderRangeMin, int lowerOrderRangeMax, int upperOrderRangeMin, int upperOrderRangeMax)
    : DynamicAtlas(group, topFirst: true, isSceneAtlas: true)
{
    private readonly List<GetImageData> setTexTaskQueue = [];
    private readonly List<SaveImageData> removeTexTaskQueue = [];
    private Routine? taskLoop;

    /// <summary>
    /// Both pick the smallest remainder, MaxArea by leftover area and MaxEdge by the shorter
    /// leftover edge. For 100 by 50 with free rectangles of 200 by 60 and 115 by 100, MaxArea
    /// weighs 7000 against 6500 and takes the second; MaxEdge weighs 10 against 15 and takes the
    /// first.
    /// </summary>
    public enum PackingLogic
    {
        MaxArea,
        MaxEdge,
    }

    public PackingLogic packingLogic { get; set; }

    /// <summary>
    /// Both ends of a range count. An unused second range of 0 to 0 still admits order 0, so it
    /// adds nothing only while the first range holds 0 too.
    /// </summary>
    public bool IsTargetSortingOrderInRange(int sortingOrder) =>
        (sortingOrder >= lowerOrderRangeMin && sortingOrder <= lowerOrderRangeMax)
        || (sortingOrder >= upperOrderRangeMin && sortingOrder <= upperOrderRangeMax);

    /// <summary>Answers through <paramref name="spriteCallback"/> if given, else <paramref name="callback"/>; at once if already placed.</summary>
    public void SetTextureAsync(object receiverID, string path, Sprite? texture, Rect region,
        OnCallBackTexCopyToAtlas? callback, OnSpriteCreatedCallBack? spriteCallback, int sortingOrder, float spritePixelsPerUnit)
    {
        if (!FitsAPage(texture, region))
        {
            callback?.Invoke(null, default, path, -1);
            LogUnfit(path);
            return;
        }

        var request = Pool.AllocateGetImageData(path, callback, null, sortingOrder);
        (request.receiverID, request.texture, request.region) = (receiverID, texture, region);
        (request.spriteCallback, request.spritePixelsPerUnit) = (spriteCallback, spritePixelsPerUnit);
        if (GetAvailableSaveImageData(path, sortingOrder) is { } placed)
        {
            if (callback is not null || spriteCallback is not null)
            {
                Serve(request, placed);
            }

            onCopyTextureConfirmed?.Invoke(false);
            return;
        }

        onCopyTextureConfirmed?.Invoke(true);
        setTexTaskQueue.Add(request);
        // The loop has no exit of its own, so it is started only when none is running; two at once
        // would double the work done in a frame.
        if (taskLoop is null or { IsDone: true })
        {
            taskLoop = QuarnHelpCenter.Instance.StartRoutine(ProcessTextureTasks());
        }
    }

    /// <summary>Drops the receiver's pending request and gives back one reference. Until its freeing runs, an image can be revived.</summary>
    public void RemoveTextureAsync(object receiverID, string path, int atlasIndex)
    {
        if (setTexTaskQueue.Find(request => request.receiverID == receiverID) is { } pending)
        {
            setTexTaskQueue.Remove(pending);
            Pool.ReleaseGetImageData(pending);
        }

        // An index of -1, held by a receiver not yet served, finds no page, so no reference is
        // dropped. The image stays recorded while queued, which lets a new request find it.
        if (atlasRectDicts.ElementAtOrDefault(atlasIndex)?.GetValueOrDefault(path) is { } image && --image.referenceCount == 0)
        {
            image.dictKey = path;
            removeTexTaskQueue.Add(image);
        }
    }

    public override IntegerRectangle? InsertArea(int width, int height, int texSortingOrder, out int index)
    {
        if (GetTexArea(width, height, texSortingOrder, out index) is not { } area)
        {
            return null;
        }

        // FindAll copies the matches, so the page's list can change inside the loop. A 30 by 20
        // area in the corner of a free 100 by 100 leaves 70 by 100 beside it and 100 by 80 above,
        // overlapping.
        foreach (var free in mFreeAreasList[index].FindAll(area.Collides))
        {
            AddFreeAreasAround(index, free, area);
            RemoveFreeArea(index, free);
        }

        PruneFreeAreaList(index);
        return area;
    }

    private IEnumerator ProcessTextureTasks()
    {
        while (true)
        {
            var idle = true;
            if (setTexTaskQueue.Pop() is { } request)
            {
                Log.Guard(request, OnRenderTexture);
                idle = false;
                yield return null;
            }

            if (removeTexTaskQueue.Pop() is { } image)
            {
                RemoveTextureArea(image);
                idle = false;
                yield return null;
            }

            // With nothing queued, this yield is what hands the frame back; without it the endless
            // loop would hang the game.
            if (idle)
            {
                yield return null;
            }
        }
    }

    private void OnRenderTexture(GetImageData request)
    {
        var path = request.path;
        if (Place(path, request.texture!, request.region, request.sortingOrder) is not { } image)
        {
            return;
        }

        // Made once and shared, so the pixels per unit of the request that caused the placement
        // hold for later ones too.
        image.sprite = Pages[image.texIndex].CreateSprite(image.rect, pixelsPerUnit: request.spritePixelsPerUnit);
        Serve(request, image);

        // One whose order needs another page stays queued for a copy of its own.
        for (var i = setTexTaskQueue.Count - 1; i >= 0; i--)
        {
            // Serve runs callbacks that may shorten the queue, so the index can lie past the end;
            // the lookup then gives null and the step is skipped.
            if (setTexTaskQueue.ElementAtOrDefault(i) is { } other && other.path == path
                && GetAvailableSaveImageData(path, other.sortingOrder) is { } shared)
            {
                // Taken off before it is served, or a callback that removes its receiver would
                // release the request a second time.
                setTexTaskQueue.RemoveAt(i);
                Serve(other, shared);
            }
        }
    }

    /// <summary>
    /// Takes the reference before calling back, so the callback may give it up at once, and
    /// releases the request last because that wipes its callbacks.
    /// </summary>
    private void Serve(GetImageData request, SaveImageData image)
    {
        removeTexTaskQueue.Remove(image);
        image.referenceCount++;
        if (request.spriteCallback is not null && AtlasConfig.kUsingCopyTexture)
        {
            request.spriteCallback(image.sprite ??= Pages[image.texIndex].CreateSprite(image.rect), image.texIndex);
        }
        else
        {
            request.Answer(Pages[image.texIndex], image.rect, image.texIndex);
        }

        Pool.ReleaseGetImageData(request);
    }

    private void RemoveTextureArea(SaveImageData image) => Free(image.dictKey, image);

    /// <summary>The corner of the tightest free rectangle on the first page that has room, or of a new page.</summary>
    private IntegerRectangle? GetTexArea(int width, int height, int texSortingOrder, out int index)
    {
        index = -1;
        if (!CheckSize(width, height))
        {
            return null;
        }

        (width, height) = (width + Padding, height + Padding);
        SetAvailableAtlases(texSortingOrder);
        // The first page with any fit wins, even if a later one would fit tighter.
        foreach (var page in availableAtlasIndices)
        {
            if (mFreeAreasList[page].Where(free => free.width >= width && free.height >= height).MinBy(Waste) is { } best)
            {
                index = page;
                return Pool.AllocateRectangle(best.x, best.y, width, height);
            }
        }

        index = AddPageLikeLastAvailable();
        return Pool.AllocateRectangle(0, 0, width, height);

        int Waste(IntegerRectangle free) =>
            packingLogic == PackingLogic.MaxArea ? free.size - width * height : Math.Min(free.width - width, free.height - height);
    }

    /// <summary>Drops each free rectangle that lies inside another; of two equal ones, the earlier.</summary>
    private void PruneFreeAreaList(int atlasIndex)
    {
        var areas = mFreeAreasList[atlasIndex];
        for (var i = 0; i < areas.Count; i++)
        {
            for (var j = 0; j < areas.Count; j++)
            {
                if (j != i && areas[j].Contains(areas[i]))
                {
                    // Another area now sits at this index, so i steps back to have it checked too.
                    RemoveFreeArea(atlasIndex, areas[i--]);
                    break;
                }
            }
        }
    }
}
