namespace MapDecoration;

/// <summary>A thing on the map that tells a click from a long press.</summary>
public class ClickableSceneObject : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private const float longPressDetectTime = 0.2f;

    /// <summary>The square of a drag's least length, in widths of the screen.</summary>
    private const float dragDeadZoneRatio = 0.001f;

    /// <summary>Presses this many pixels from the screen's edge are ignored.</summary>
    public float unclickableAreaWidth = 50f;

    protected bool isPointerDown;
    protected bool isPointerDrag;

    private bool isDetectLongPress;
    private float currentOnPointerDownTime;
    private float elaspedTimeSinceLastPointerDown;
    private Vector2 currentPointerScreenSpacePos;

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (IsoMap.instance.InputActive && Time.Game - currentOnPointerDownTime < longPressDetectTime)
        {
            Log.Info(Node.Name + ": OnObjectClicked event!");
            OnObjectClicked();
        }
    }

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        var toEdge = Vector2.Min(pointer.Position, Screen.Size - pointer.Position);
        if (IsoMap.instance.InputActive && MathF.Min(toEdge.X, toEdge.Y) > unclickableAreaWidth)
        {
            (isPointerDown, isDetectLongPress, isPointerDrag) = (true, true, false);
            (elaspedTimeSinceLastPointerDown, currentOnPointerDownTime, currentPointerScreenSpacePos) = (0f, Time.Game, pointer.Position);
        }
    }

    /// <summary>Wherever the press ends: one that slid off the object must not go on to become a long press.</summary>
    public void OnPointerUp(PointerEvent pointer) => isDetectLongPress = isPointerDown = isPointerDrag = false;

    public virtual void OnDrag(PointerEvent pointer) =>
        isPointerDrag |= ((pointer.Position - currentPointerScreenSpacePos) / Screen.Width).LengthSquared() >= dragDeadZoneRatio;

    protected override void Update()
    {
        if (!isDetectLongPress)
        {
            return;
        }

        elaspedTimeSinceLastPointerDown += Time.Delta;
        if (elaspedTimeSinceLastPointerDown >= longPressDetectTime)
        {
            isDetectLongPress = false;
            OnObjectLongPressed(currentPointerScreenSpacePos);
        }
    }

    protected virtual void OnObjectClicked()
    {
    }

    protected virtual void OnObjectLongPressed(Vector2 screenPosition)
    {
    }
}

/// <summary>Takes the pointer wherever its node's sprite is at least half opaque, so that a press goes through gaps and shadows.</summary>
public sealed class SpriteHitArea : Visual
{
    protected override bool DrawsThroughContext => true;

    protected override SkiaSharp.SKRect? DrawnArea(DrawContext context) => SkiaSharp.SKRect.Empty;

    protected override void Draw(DrawContext context)
    {
    }

    protected override bool Hit(Vector2 localPoint)
    {
        if (Get<SpriteRenderer>() is not { Sprite: { } sprite, Bounds: var bounds } || !bounds.Contains(localPoint))
        {
            return false;
        }

        var pixel = new Vector2(localPoint.X - bounds.X, bounds.YMax - localPoint.Y) / bounds.Size * sprite.PixelSize;
        return sprite.IsSolidAt((int)pixel.X, (int)pixel.Y);
    }
}
