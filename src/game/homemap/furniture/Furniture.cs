namespace MapDecoration;

/// <summary>A piece of furniture. It shows one style at a time, and keeps its saved record in step with that.</summary>
public partial class Furniture : ClickableSceneObject
{
    public const string oldStateName_Img = Const.FilePrefix_Img + Const.FurnitureState_Old;

    private const float timeToActivateChangeSkin = 0.5f;
    private const float SkeletonSettleTime = 0.1f;

    public string createSfxName = "";
    public string mapAreaName = "";
    public string furnitureType = "";
    public bool playOldStateImageDisappear = true;

    /// <summary>Where buttons float over it. For this and the camera's position, zero means the middle of its pictures.</summary>
    public Vector3 actualPosition;
    public Vector3 camPosition;
    public float camOrthoSize;

    private string statePathSubFolder = "";
    private string formalStyleID = "";

    /// <summary>The real style, while a preview stands in for it.</summary>
    private string? currentStyleCache;
    private bool refMapChunkActive;
    private bool dynamicLoaderEnabled;
    private Tabula_Furniture.Sheet1? furnitureRowData;
    private MapModuleData.FurnitureInfo? currentFurnitureInfo;
    private List<SpriteLightControl> currentSpriteLights = [];
    private FurnitureImage? currentImageCtrl;
    private ObjectTextControl? currentObjectText;
    private Node? objectTextParentCache;
    private bool isDetectChangeSkinActivation;
    private float elaspedTimeSinceDetectionStart;

    public Node RootTran { get; private set; } = null!;

    /// <summary>Null while the piece is out of sight, or when its style has no template.</summary>
    public Node? FormalFurnitureSkin { get; private set; }

    public bool CanChangeSkin { get; private set; }

    public bool isOldStateReplaced => formalStyleID != Const.FurnitureState_Old;

    /// <summary>Setting it shows that style, and saves nothing.</summary>
    public string FormalStyleID
    {
        get => formalStyleID;
        set
        {
            SetCurrentObjectTextToRoot(false);
            if (value != "" && value == formalStyleID)
            {
                SetEnable(true);
                return;
            }

            var replaced = StylePictures();
            UnloadStyleObject();
            formalStyleID = value == "" ? Const.FurnitureState_Old : value;
            LoadStyleObject();

            // The pictures of the style replaced stay loaded, since it may be shown again, but what answered taps on them goes until it is.
            replaced.ExceptWith(StylePictures());
            foreach (var picture in replaced)
            {
                picture.ForgetSolidMask();
            }
        }
    }

    public bool HasTextObject => currentObjectText is not null;

    private HashSet<Sprite> StylePictures()
    {
        var pictures = new HashSet<Sprite>();
        foreach (var renderer in FormalFurnitureSkin?.GetAllInChildren<SpriteRenderer>(includeInactive: true) ?? [])
        {
            if (renderer.Sprite is { } picture)
            {
                _ = pictures.Add(picture);
            }
        }

        return pictures;
    }

    private static IsoMap Map => IsoMap.instance;

    private string StylePath => statePathSubFolder + Const.FilePrefix_Img + formalStyleID;

    private string SavedStyle => Map.MapModuleData.GetFurnitureCurrentStyle(Node.Name, mapAreaName);

    public static string StateFolder(string furnitureName) => $"{Const.ABSubFolderPath_FurnitureState}{furnitureName.ToLowerInvariant()}/";

    /// <param name="saveStatusToCloud">With false, the caller stores the area's record afterwards.</param>
    public void Init(bool saveStatusToCloud, bool useDynamicLoader)
    {
        RootTran = Node.Find(Const.FurnitureRoot_ChildName_Transform)!;
        RootTran.DestroyChildren();
        (statePathSubFolder, dynamicLoaderEnabled) = (StateFolder(Node.Name), useDynamicLoader);
        InitFurnitureState(setOnlyCache: !saveStatusToCloud);
    }

    public void UpdateStateFromSaveData()
    {
        if (SavedStyle != formalStyleID)
        {
            Adopt(SavedStyle);
        }
    }

    /// <summary>Puts a style on at once, and saves it.</summary>
    public void SetState(string styleType)
    {
        if (styleType == formalStyleID)
        {
            PlayHighlightEffect(false);
            FormalStyleID = styleType;
        }
        else
        {
            Adopt(styleType);
        }

        ClearAniObjs();
    }

    /// <summary>Puts a style on, and has its skeleton play one clip and then rest in another, which is saved.</summary>
    public void SetImgStateAnim(string style, string? createAnimName, string idleAnimName)
    {
        if (style != formalStyleID)
        {
            SetState(style);
        }

        if (FormalFurnitureSkin?.GetInChildren<Skeleton>() is not { } skeleton)
        {
            return;
        }

        SaveStyle(style, idleAnimName);
        if (string.IsNullOrEmpty(createAnimName))
        {
            Timers.After(SkeletonSettleTime, () => Rest(skeleton, idleAnimName), owner: skeleton);
        }
        else if (skeleton.Rig.FindClip(createAnimName) is { } clip)
        {
            skeleton.Play(0, clip, loop: false).Completed += _ => Rest(skeleton, idleAnimName);
        }
    }

    /// <summary>Shows a style without saving it, or goes back to the real one.</summary>
    public void SetPreviewState(string? style, bool resetToCurrent, bool useChooseAnim)
    {
        if (resetToCurrent)
        {
            SetState(formalStyleID);
            (FormalStyleID, currentStyleCache) = (currentStyleCache ?? formalStyleID, null);
        }
        else if (useChooseAnim)
        {
            PlayChooseAni(style!);
            PlayHighlightEffect(true);
        }
        else
        {
            currentStyleCache ??= formalStyleID;
            FormalStyleID = style ?? "";
        }
    }

    public void ClearAllStates()
    {
        ClearAniObjs();
        UnloadStyleObject();
    }

    public void SetEnable(bool isEnabled) => FormalFurnitureSkin?.Active = isEnabled;

    public Node? GetFurnitureStyleObject() => FormalFurnitureSkin;

    public Tabula_Furniture.Sheet1? GetConfigRowData() => furnitureRowData;

    public Vector3 GetCameraPosition() => MapUtility.GetCameraPosition(Node, camPosition);

    public float GetCameraOrthographicSize() => MathF.Max(camOrthoSize, IsoCamera.Instance.MidShot);

    public Vector3 GetLocalPositionForViewport() =>
        MapUtility.IsUnset(actualPosition) ? MapUtility.GetRendererCenterPos(Node) : actualPosition;

    // Its label
    public void ChangeObjectText(string text) => currentObjectText?.ChangeText(text);

    public int GetObjectTextCharLimit() => currentObjectText?.charLimit ?? 0;

    public string GetObjectTextNameKey() => currentObjectText?.nameKey ?? "";

    public void UpdateObjectText() => currentObjectText?.UpdateText();

    /// <summary>Takes the label out of the style object, so that it stays while that is hidden; or puts it back.</summary>
    public void SetCurrentObjectTextToRoot(bool setRoot)
    {
        if (currentObjectText?.Node is { } label && setRoot == objectTextParentCache is null)
        {
            (var parent, objectTextParentCache) = (objectTextParentCache, label.Parent);
            label.SetParent(parent);
        }
    }

    public void SpawnNamingButton() => Log.Info("#Furniture# 家具 " + Node.Name + " 家具命名UI尚未重新适配");

    public void DespawnNamingButton() => SpawnNamingButton();

    protected override void OnObjectLongPressed(Vector2 screenPosition)
    {
        if (Input.TouchCount <= 1 && CanChangeSkin && ShowPressRing(true, screenPosition))
        {
            (isDetectChangeSkinActivation, elaspedTimeSinceDetectionStart) = (true, 0f);
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!isDetectChangeSkinActivation)
        {
            return;
        }

        bool isHeld = isPointerDown && !isPointerDrag && Map.InputActive;
        elaspedTimeSinceDetectionStart += Time.Delta;
        if (isHeld && elaspedTimeSinceDetectionStart < timeToActivateChangeSkin)
        {
            return;
        }

        isDetectChangeSkinActivation = false;
        ShowPressRing(false, Vector2.Zero);
        if (isHeld)
        {
            GameEntry.UIManager.OpenDecorationWindowOnFurnitureChangeSkin(Node.Name, null, null);
        }
    }

    private static bool ShowPressRing(bool isShown, Vector2 screenPosition) =>
        GameEntry.UIManager.SetMapLongPressProgressActive(isShown, screenPosition.WithZ());

    private static void Rest(Skeleton skeleton, string clipName)
    {
        if (skeleton.Rig.FindClip(clipName) is { } clip)
        {
            skeleton.Play(0, clip, skeleton.Loop);
        }
    }

    private void SaveStyle(string style, string? animName = null, bool setOnlyCache = false)
    {
        Map.MapModuleData.SetFurnitureStatus(Node.Name, mapAreaName, style, animName, setOnlyCache);
        currentFurnitureInfo = Map.MapModuleData.GetFurnitureInfo(Node.Name, mapAreaName);
    }

    /// <summary>Unlocks the styles of its row, and puts on the saved style, or the old look when there is none.</summary>
    private void InitFurnitureState(bool setOnlyCache)
    {
        furnitureRowData = GameEntry.SwzDataManager.GetFurnituresByName(Node.Name);
        if (furnitureRowData is not null)
        {
            var styles = furnitureRowData.Styles.Where(cell => cell != "").Select(cell => cell.Split('_')[0]);
            Map.MapModuleData.SetFurnitureStyleUnlock(mapAreaName, Node.Name, styles, unlocked: true, setOnlyCache);
        }

        Adopt(SavedStyle, setOnlyCache);
    }

    /// <summary>Saves a style and shows it.</summary>
    private void Adopt(string style, bool setOnlyCache = false)
    {
        SaveStyle(style, null, setOnlyCache);
        FormalStyleID = style;
        CanChangeSkin = CheckIfSkinCanChange();
    }

    private bool CheckIfSkinCanChange() => isOldStateReplaced && furnitureRowData is not null && (furnitureRowData.Styles.Length > 1
        || (currentFurnitureInfo?.purchaseInfoList is { Count: > 1 } purchases && purchases.Exists(purchase => purchase.unlocked)));
}
