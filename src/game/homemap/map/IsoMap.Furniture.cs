/*
 * Finds furniture by name, changes its style, swaps or removes it, and shows styles as previews.
 * GetFurniture reads furnitureDict, which SetUpFurniture fills and RemoveFurniture takes entries
 * out of, so a piece can be restyled only once it has been set up.
 * StartChangeFurnitureStyleEffect, RemoveFurniture and SwitchFurniture write to MapModuleData as
 * well as to the piece. The preview methods change only what is shown, and a second call with
 * false ends what the first began.
 */
namespace MapDecoration;

// Styles and previews. For a piece that is not loaded these do nothing, but still call back.
public sealed partial class IsoMap
{
    private IsoMapPreviewConfig? previewConfigData;
    private IsoMapPreviewConfig.PreviewData? currentMapPreviewData;

    public int CurrentFurnitureObjectTextCount { get; private set; }

    public Furniture? GetFurniture(string furnitureId)
    {
        if (!furnitureDict.TryGetValue(furnitureId, out var piece))
        {
            Log.Warning("#IsoMap# 无法获取到该名称的家具实例: " + furnitureId + "，可能是对应区域的资源未加载");
        }

        return piece;
    }

    /// <summary>
    /// Hands out the live dictionary, not a copy: a caller's changes alter the map's own lookups,
    /// and a new piece set up during a loop over it makes that loop throw.
    /// </summary>
    public Dictionary<string, Furniture> GetSpawnedFurnitureDict() => furnitureDict;

    public string? GetActiveFurnitureStyle(string furnitureName) => GetFurniture(furnitureName)?.FormalStyleID;

    public string? GetAreaNameByFurniture(string furnitureName) =>
        GetIsoMapPreloadData()?.areaDataList.Find(area => area.furnitures.Contains(furnitureName))?.areaName;

    /// <summary>From the current chapter's area backwards, the first that has something to restyle; else the first of all.</summary>
    public string? GetLatestAreaNameWithUnlockedFurnitures()
    {
        string? current = GetAreaNameOfCurrentChapter();
        var reached = Preload.areaDataList.Select(area => area.areaName).ToList();
        // The slice ends with the current area: for A, B, C and current B, IndexOf gives 1 and A,
        // B remain, so FindLast tries B before A. A current area that is not in the list gives -1,
        // hence an empty slice, and the method returns that name itself.
        reached = reached[..(reached.IndexOf(current!) + 1)];
        return reached.FindLast(area => furnitureDict.Values.Any(piece => piece.mapAreaName == area && piece.CanChangeSkin))
            ?? reached.FirstOrDefault(current);
    }

    /// <summary>Takes the old look away and loads the styles to choose from.</summary>
    public void PreloadFurnitureTaskSelectionState(string furnitureName, Action? onPreloadComplete)
    {
        if (GetFurniture(furnitureName) is not { } piece)
        {
            onPreloadComplete?.Invoke();
            return;
        }

        piece.PlayOldStateImageDisappear(isBeforeSelection: true, null);
        piece.PreloadSelectionState(onPreloadComplete);
    }

    public void StartChooseFurnitureStyleEffect(string furnitureName, string style) =>
        GetFurniture(furnitureName)?.SetPreviewState(style, resetToCurrent: false, useChooseAnim: true);

    /// <summary>Saves the style at once, and then builds it on screen.</summary>
    public void StartChangeFurnitureStyleEffect(
        string furnitureName, string style, Action? onChangeComplete, bool ignoreEffectOnSameStyle = false)
    {
        var piece = GetFurniture(furnitureName);
        // Comes before the test below, so the highlight ends even when the same style is chosen
        // and nothing else happens.
        piece?.PlayHighlightEffect(false);
        if (piece is null || (ignoreEffectOnSameStyle && piece.FormalStyleID == style))
        {
            onChangeComplete?.Invoke();
            return;
        }

        // SetFurnitureStatus takes the furniture first and the area second,
        // SetFurnitureStylePurchase the other way round. Both are strings, so the compiler will
        // not catch a swap.
        MapModuleData.SetFurnitureStatus(furnitureName, piece.mapAreaName, style);
        piece.PlayOldStateImageDisappear(isBeforeSelection: false, () => piece.PlayCreateAni(style, false, onChangeComplete));
    }

    public void ChangeFurnitureStyle(string furnitureName, string style) => GetFurniture(furnitureName)?.SetState(style);

    public void SetFurnitureOldStyle(string furnitureName) => ChangeFurnitureStyle(furnitureName, Const.FurnitureState_Old);

    public void SetFurniturePurchaseStatus(string furnitureName, string style, bool purchased)
    {
        if (GetFurniture(furnitureName) is { } piece)
        {
            MapModuleData.SetFurnitureStylePurchase(piece.mapAreaName, furnitureName, style, purchased);
        }
    }

    public void RemoveFurniture(string furnitureName)
    {
        if (furnitureDict.Remove(furnitureName, out var piece))
        {
            // InitializeAreaFurniture reads this mark and leaves the piece out when the area is
            // next built.
            MapModuleData.SetFurnitureInfo(furnitureName, piece.mapAreaName, removed: true);
            piece.ClearAllStates();
            dynamicLoader.RemoveActiveFurniture(furnitureName);
            piece.Node.Discard();
        }
    }

    /// <summary>Replaces a piece by another, which takes over its style and purchases.</summary>
    public void SwitchFurniture(string oldFurniture, string newFurniture)
    {
        if (GetFurniture(oldFurniture) is not { } old)
        {
            return;
        }

        var record = MapModuleData.GetFurnitureInfo(oldFurniture, old.mapAreaName)!;
        RemoveFurniture(oldFurniture);
        // Tells the two endings apart: a piece that was already set up needs only its new state,
        // while one created here must still go through Init and into furnitureDict.
        bool wasLoaded = furnitureDict.ContainsKey(newFurniture);
        if ((wasLoaded ? furnitureDict[newFurniture] : CreateFurniture(newFurniture)) is not { } piece)
        {
            return;
        }

        // A new piece is set up only further down, so its mapAreaName has to be there before Init,
        // and the style is already stored when Init runs.
        MapModuleData.SetFurnitureStatus(newFurniture, piece.mapAreaName, record.style);
        foreach (var purchase in record.purchaseInfoList.ToList())
        {
            MapModuleData.SetFurnitureStylePurchase(piece.mapAreaName, newFurniture, purchase.style, purchase.purchased);
        }

        if (wasLoaded)
        {
            piece.SetState(record.style);
            return;
        }

        SetUpFurniture(piece);
        dynamicLoader.LoadNewPiecesOfCachedChunks();
    }

    /// <summary>Shows pieces in other styles, without their area's clutter and without saving anything; or ends that.</summary>
    public void SetPreviewFurnitureStatusActive(
        bool isPreview, string[] furnitureNames, string[]? styles, bool checkActorDisplay = false, bool useChooseAnim = false)
    {
        // The first loaded piece decides whose clutter is hidden, so the names should belong to
        // one area.
        string? area = null;
        foreach (var (index, name) in furnitureNames.Index())
        {
            var piece = GetFurniture(name);
            // The styles may be null only when a preview ends; otherwise there must be one for
            // each name, at the same index.
            piece?.SetPreviewState(isPreview ? styles![index] : null, resetToCurrent: !isPreview, useChooseAnim);
            area ??= piece?.mapAreaName;
        }

        // Hiding is limited to that area and spares locked areas, but ending turns on every object
        // in the list, whatever its area.
        foreach (var clutter in oldStuffList.Where(control => !isPreview || (control.mapAreaName == area && !control.isLockedArea)))
        {
            clutter.Node.Active = !isPreview;
        }
    }

    /// <summary>Flies to one of the previews that live events show, or comes back from it.</summary>
    public void SetPreviewMapStatusActive(
        bool isActive, string previewID, Action? onCameraMoveComplete, bool checkActorDisplay = false, bool delayStart = false,
        bool useChooseAnim = false)
    {
        if (isActive)
        {
            previewConfigData ??= Require<IsoMapPreviewConfig>(Const.ABResPath_IsoMapPreviewConfig, "地图预览配置文件");
            currentMapPreviewData = previewConfigData?.GetPreviewData(previewID);
        }

        // The ID counts only on entering; leaving resets the pieces of the preview that was
        // entered last.
        if (currentMapPreviewData is not { } preview)
        {
            return;
        }

        foreach (var piece in preview.furnitureData)
        {
            GetFurniture(piece.name)?.SetPreviewState(piece.style, resetToCurrent: !isActive, useChooseAnim);
        }

        if (isActive)
        {
            IsoCamera.Instance.MoveCamera(preview.camPosition, preview.camOrthoSize, onCameraMoveComplete, true, delayStart);
        }
        else
        {
            IsoCamera.Instance.ResetCameraToCachedParams(onCameraMoveComplete);
        }
    }

    public void RegisterFurnitureObjectText() => CurrentFurnitureObjectTextCount++;

    // Hooks for cutscenes. Furniture takes no names, so this answers nothing.
    public void OpenFurnitureObjectTextChangeWindow(string furnitureName, Action? onWindowClosed)
    {
    }

    public Node? GetCutsceneActorTransform(string actorName) => actorName == QuarnTag.IsoCamera ? isoCameraTransform : null;
}
