namespace MapDecoration;

/// <summary>
/// What the game itself does with the map's camera. At most one move and one zoom run: a new one replaces the old, whose
/// callback is then never called. To wait whatever happens, use <see cref="IsoMap.WhenCameraRests"/>.
/// </summary>
public sealed partial class IsoCamera : Component
{
    public const string SpriteLightRigName = "SpriteLightRig";

    private const float ZoomTime = 0.6f;
    private const float ZoomAloneTime = 1f;
    private const float LongestMove = 1f;

    /// <summary>When one motion follows another, it starts after this much of the first.</summary>
    private const float Overlap = 0.9f;
    private const float ReturnStandOff = 15f;

    /// <summary>The shape of screen that the map's framings are made for.</summary>
    private const float UsualAspect = (float)Screen.DefaultWidth / Screen.DefaultHeight;

    public float InteractiveStoryShot = 2f;
    public float BabyShot = 3f;
    public float CloseShot = 5f;
    public float MidShot = 8f;
    public float LongShot = 11f;
    public float moveSpeed = 0.5f;

    private MapTouchCamera mapTouchCamera = null!;

    /// <summary>The <see cref="ScreenFit"/> that the camera's present size was given for.</summary>
    private float appliedFit;
    private Tween? camSizeTweener;
    private Tween? camMoveTweener;
    private Vector3 cachedLocalPos;
    private float cachedOrthoSize;

    /// <summary>Null until the map's build has made it.</summary>
    public static IsoCamera Instance { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    /// <summary>Whether the player may pan, zoom and press things.</summary>
    public bool IsAllowInput { get; set; }

    public bool IsMoving => camMoveTweener is { IsDone: false };

    public bool IsZooming => camSizeTweener is { IsDone: false };

    /// <summary>
    /// How much larger every size that the camera is sent to becomes on this screen. A framing is made for a screen of the usual
    /// shape; a narrower one would cut off its sides, so it shows the same width and a little more above and below. A wider one
    /// keeps the size, and shows more at the sides.
    /// </summary>
    public static float ScreenFit => MathF.Max(UsualAspect / Screen.Aspect, 1f);

    /// <summary>Turns an offset by the camera's pitch.</summary>
    public Vector3 ToolLocalHandlePosToLocalPos(Vector3 offset)
    {
        var (sin, cos) = MathF.SinCos(Node.LocalEuler.X * Maths.DegToRad);
        return new Vector3(offset.X, offset.Y * cos - offset.Z * sin, offset.Y * sin + offset.Z * cos);
    }

    /// <param name="cacheCurrentCamParams">Remembers the present view for <see cref="ResetCameraToCachedParams"/>.</param>
    public void MoveCamera(
        Vector3 localPos, float camSize, Action? onComplete, bool cacheCurrentCamParams = false, bool delayStart = false,
        bool snapToTarget = false)
    {
        ZoomTo(camSize, snapToTarget ? null : ZoomTime, cacheCurrentCamParams, null);
        MoveTo(localPos, snapToTarget ? null : MoveTime(localPos), delayStart ? Overlap * ZoomTime : 0f, onComplete);
    }

    /// <summary>Keeps the zoom.</summary>
    public void MoveCamera(Vector3 localPos, Action? onComplete, bool cacheCurrentCamParams, bool delayStart, bool snapToTarget)
    {
        CacheIf(cacheCurrentCamParams);
        float time = MoveTime(localPos);
        MoveTo(localPos, snapToTarget ? null : time, delayStart ? Overlap * time : 0f, onComplete);
    }

    /// <summary>Keeps the zoom.</summary>
    public void MoveCamera(Vector3 localPos, Action? onComplete, bool snapToTarget) =>
        MoveCamera(localPos, onComplete, false, false, snapToTarget);

    /// <summary>Zooms to the mid shot, and then moves.</summary>
    public void MoveCamera(Vector3 localPos, Action? onComplete) =>
        SetCameraShotAndPos(new SetCameraShotAndPosParamInfo { CamTargetLocalPos = localPos, CamScaleLevel = SizeLevel.Size2 }, onComplete);

    public void ZoomCamera(
        float camSize, Action? onComplete, bool cacheCurrentCamParams = false, bool delayStart = false, bool snapToTarget = false) =>
        ZoomTo(camSize, snapToTarget ? null : ZoomAloneTime, cacheCurrentCamParams, onComplete);

    public void ResetCameraToCachedParams(Action? onComplete)
    {
        if (cachedLocalPos.Z >= 0f)
        {
            cachedLocalPos += ToolLocalHandlePosToLocalPos(-Vector3.UnitZ * ReturnStandOff);
        }

        MoveCamera(cachedLocalPos, cachedOrthoSize, onComplete);
    }

    public void MoveCameraToMapArea(int areaID, Action? onComplete) =>
        MoveCameraToMapArea(IsoMap.instance.GetIsoMapDefineData()?.mapAreaDefineList.ElementAtOrDefault(areaID), onComplete);

    public void MoveCameraToMapArea(string areaName, Action? onComplete) =>
        MoveCameraToMapArea(IsoMap.instance.GetIsoMapDefineData()?.FindArea(areaName), onComplete);

    /// <param name="onComplete">Follows whichever of the move and the zoom ends last.</param>
    public void SetCameraShotAndPos(SetCameraShotAndPosParamInfo? param, Action? onComplete = null)
    {
        switch (param)
        {
            case { UsePos: true, UseSize: true }:
                MoveAndZoomCamera(param, zoomFirst: true, onComplete);
                break;
            case { UsePos: true }:
                MoveTo(param.CamTargetLocalPos, GetCamMoveTime(param.CamMoveTimeLevel), 0f, onComplete);
                break;
            case { UseSize: true }:
                ZoomTo(GetCamScaleSize(param.CamScaleLevel), GetCamScaleSizeTime(param.CamScaleTimeLevel), false, onComplete);
                break;
            case not null:
                onComplete?.Invoke();
                break;
        }
    }

    public void MoveAndZoomCamera(SetCameraShotAndPosParamInfo param, bool zoomFirst, Action? onComplete)
    {
        var (zoomTime, moveTime) = (GetCamScaleSizeTime(param.CamScaleTimeLevel), GetCamMoveTime(param.CamMoveTimeLevel));
        bool moveEndsLast = param.IsFade && zoomFirst;
        MoveTo(
            param.CamTargetLocalPos, param.IsFade ? moveTime : null, zoomFirst ? Overlap * zoomTime : 0f, moveEndsLast ? onComplete : null);
        ZoomTo(GetCamScaleSize(param.CamScaleLevel), zoomTime, false, moveEndsLast ? null : onComplete);
        camSizeTweener!.SetDelay(param.IsFade && !zoomFirst ? Overlap * moveTime : 0f);
    }

    public void StopMovement()
    {
        camSizeTweener?.Kill();
        camMoveTweener?.Kill();
    }

    public float GetTargetView(string shot) => shot switch
    {
        "C" => CloseShot,
        "L" => LongShot,
        "Baby" => BabyShot,
        _ => MidShot,
    };

    public float GetCamScaleSize(SizeLevel level) => level switch
    {
        SizeLevel.Size2 => MidShot,
        SizeLevel.Size3 => LongShot,
        SizeLevel.Size_Baby => BabyShot,
        SizeLevel.Size_InteractiveStory => InteractiveStoryShot,
        _ => CloseShot,
    };

    public float GetCamScaleSizeTime(SizeTimeLevel level) => level switch
    {
        SizeTimeLevel.Time1 => 0.6f,
        SizeTimeLevel.Time2 => 0.8f,
        _ => 1f,
    };

    public float GetCamMoveTime(PosTimeLevel level) => level switch
    {
        PosTimeLevel.Time2 => 2f,
        PosTimeLevel.Time3 => 3f,
        _ => 1f,
    };

    protected override void OnCreate()
    {
        if (Instance.IsAlive())
        {
            Destroy();
            return;
        }

        Instance = this;
        (Camera, mapTouchCamera, appliedFit) = (Node.Require<Camera>(), Node.Require<MapTouchCamera>(), ScreenFit);
        SetUpEffects();
        Screen.Resized += Refit;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null!;
            Screen.Resized -= Refit;
        }
    }

    /// <summary>Keeps the width in view as the window changes shape, and what the player zoomed to with it.</summary>
    private void Refit()
    {
        float ratio = ScreenFit / appliedFit;
        appliedFit = ScreenFit;
        if (ratio != 1f)
        {
            mapTouchCamera.Rescale(ratio);
        }
    }

    private void MoveCameraToMapArea(MapAreaDefine? area, Action? onComplete)
    {
        if (area is null)
        {
            onComplete?.Invoke();
            return;
        }

        MoveCamera(area.cameraPos, area.orthographicCamSize, onComplete);
    }

    private float MoveTime(Vector3 target) => MathF.Min(Vector3.Distance(Node.LocalPosition, target) / moveSpeed, LongestMove);

    private void CacheIf(bool isWanted)
    {
        if (isWanted)
        {
            (cachedLocalPos, cachedOrthoSize) = (Node.LocalPosition, Camera.Size / appliedFit);
        }
    }

    /// <param name="time">Null to jump.</param>
    private void MoveTo(Vector3 target, float? time, float delay, Action? onComplete)
    {
        camMoveTweener?.Kill();
        if (time is { } seconds)
        {
            camMoveTweener = Node.LocalMoveTo(target, seconds).SetEase(Ease.InOutQuad).SetDelay(delay).OnComplete(onComplete);
            return;
        }

        Node.LocalPosition = target;
        onComplete?.Invoke();
    }

    /// <param name="size">As framed for the usual shape of screen.</param>
    /// <param name="time">Null to jump.</param>
    private void ZoomTo(float size, float? time, bool cache, Action? onComplete)
    {
        CacheIf(cache);
        camSizeTweener?.Kill();
        if (time is { } seconds)
        {
            camSizeTweener = Tweens.To(() => Camera.Size / appliedFit, framed => mapTouchCamera.SetZoom(framed * appliedFit), size, seconds)
                .SetEase(Ease.InOutQuad).SetTarget(this).OnComplete(onComplete);
            return;
        }

        mapTouchCamera.SetZoom(size * appliedFit);
        onComplete?.Invoke();
    }
}
