/*
 * Turns touches or mouse input into begin, move, scale, end and update callbacks, and uses them to
 * pan a node and zoom a camera. A controller reads the input each frame and reports the gesture
 * first and the update last. LarkInputHelper adds a touch controller to its node and hands it its
 * own methods through Init. Its end callback stores the gesture's offset, which the update
 * callback then spends as a glide, until that dies out or a new gesture begins.
 */
namespace Larkholm;

public static class InputCallBack
{
    public delegate void Begin();

    public delegate void Move(Vector2 direction);

    /// <summary>Positive when the fingers move apart.</summary>
    public delegate void Scale(float distance);

    public delegate void Update();

    /// <summary>With the way that the whole gesture went, in the world.</summary>
    public delegate void End(Vector2 offset);
}

/// <summary>Turns raw input into gestures. A frame in which the pointer is over the interface is skipped whole.</summary>
public abstract class LarkPlatformInputController : Component
{
    protected InputCallBack.Move? moveCallback;
    protected InputCallBack.Scale? scaleCallback;
    protected InputCallBack.Update? updateCallback;

    private InputCallBack.Begin? beginCallback;
    private InputCallBack.End? endCallback;
    private Camera camera = null!;
    private Vector2 startPos;

    public virtual void Init(
        Camera camera, InputCallBack.Begin? beginCallback, InputCallBack.Move? moveCallback, InputCallBack.Scale? scaleCallback,
        InputCallBack.Update? updateCallback, InputCallBack.End? endCallback)
    {
        (this.camera, this.beginCallback, this.moveCallback) = (camera, beginCallback, moveCallback);
        (this.scaleCallback, this.updateCallback, this.endCallback) = (scaleCallback, updateCallback, endCallback);
    }

    public bool IsOnUI() => EventSystem.IsPointerOverUi;

    protected void BeginAt(Vector2 position)
    {
        startPos = position;
        beginCallback?.Invoke();
    }

    /// <summary>
    /// Both screen points are converted with the camera as it stands at the end, so panning during
    /// the gesture does not distort the offset. A start converted at the beginning would be off by
    /// the distance panned.
    /// </summary>
    protected void EndAt(Vector2 endPos) => endCallback?.Invoke((camera.ScreenToWorld(endPos) - camera.ScreenToWorld(startPos)).XY());
}

public sealed class LarkTouchInputController : LarkPlatformInputController
{
    /// <summary>Pixels to one unit of panning or zooming.</summary>
    public float rate = 50f;

    /// <summary>Null between pinches, so that each is measured from its own start.</summary>
    private float? lastScaleDistance;

    /// <summary>Takes the touches of one frame.</summary>
    public void Handle(IReadOnlyList<Touch> touches)
    {
        if (touches is [var oneTouch, var twoTouch, ..])
        {
            Pinch(oneTouch, twoTouch);
        }
        else
        {
            lastScaleDistance = null;
        }

        // These cases match a lone touch: while a second finger is down there is no begin, move or
        // end. The update callback still follows.
        switch (touches)
        {
            case [{ Phase: TouchPhase.Began } touch]:
                BeginAt(touch.Position);
                break;
            case [{ Phase: TouchPhase.Moved } touch]:
                moveCallback?.Invoke(touch.Delta / rate);
                break;
            case [{ Phase: TouchPhase.Ended } touch]:
                EndAt(touch.Position);
                break;
        }

        updateCallback?.Invoke();
    }

    protected override void Update()
    {
        // With no touches the frame is handled even over the interface, so that a pinch is
        // forgotten and a glide goes on.
        if (Input.TouchCount == 0 || !IsOnUI())
        {
            Handle(Input.Touches);
        }
    }

    private void Pinch(Touch oneTouch, Touch twoTouch)
    {
        float scaleDistance = Vector2.Distance(oneTouch.Position, twoTouch.Position);
        // The first frame of a pinch measures against itself and so reports no change. Later,
        // going from 200 to 250 pixels at a rate of 50 reports 1. The stored distance advances
        // only when both fingers moved, so a change made by one finger is carried into the next
        // report.
        lastScaleDistance ??= scaleDistance;
        if (oneTouch.Phase == TouchPhase.Moved && twoTouch.Phase == TouchPhase.Moved)
        {
            scaleCallback?.Invoke((scaleDistance - lastScaleDistance.Value) / rate);
            lastScaleDistance = scaleDistance;
        }
    }
}

public sealed class LarkMouseInputController : LarkPlatformInputController
{
    /// <summary>Of the mouse's axes: for a pixel, and for a notch of the wheel.</summary>
    private const float AxisUnit = 0.1f;

    private bool mousePressStatus;

    public enum MouseTypeEnum
    {
        LEFT,
    }

    protected override void Update()
    {
        if (IsOnUI())
        {
            return;
        }

        if (Input.PointerPressed)
        {
            mousePressStatus = true;
            BeginAt(Input.Pointer);
        }
        else if (Input.PointerReleased)
        {
            mousePressStatus = false;
            EndAt(Input.Pointer);
        }

        // The release above has already cleared the flag, so the frame that ends a drag does not
        // also move.
        if (mousePressStatus && Input.Touches is [var touch])
        {
            moveCallback?.Invoke(touch.Delta * AxisUnit);
        }

        if (Input.Wheel != 0f)
        {
            scaleCallback?.Invoke(Input.Wheel * AxisUnit);
        }

        updateCallback?.Invoke();
    }
}

/// <summary>
/// Pans its node and zooms a camera by touch, within limits that narrow as the view widens. The home's own camera goes by
/// <see cref="MapTouchCamera"/>, whose drag follows the pointer exactly.
/// </summary>
public sealed class LarkInputHelper : Component
{
    private const float SizeOfLimits = 3f;
    private const float SlowestGlide = 0.2f;
    private const float GlideLoss = 0.1f;

    public Camera isoCamera = null!;
    public float minScale = 3f;
    public float maxScale = 15f;
    public float initScale = 8f;
    public float minXofSize3 = -32.12f;
    public float maxXofSize3 = 58f;
    public float offsetX = 5f / 3f;
    public float minYofSize3 = -40f;
    public float maxYofSize3 = 63.65f;
    public float offsetY = 5f / 3f;

    private Vector2 curMin;
    private Vector2 curMax;
    private Vector3 lastCameraLocalPos;
    private bool isInertia;
    private Vector2 offset;

    public LarkTouchInputController controller { get; private set; } = null!;

    /// <summary>Setting it moves the limits, but not the camera.</summary>
    public float LastScale
    {
        get;
        set => SetCameraMoveLimitCondition(field = value);
    }

    /// <summary>
    /// Also false while there is no IsoCamera, so input is then ignored.
    /// </summary>
    private static bool IsAllowed => IsoCamera.Instance is { IsAllowInput: true };

    public void SetCameraMoveLimitCondition(float scale)
    {
        // The fields hold the limits at size 3, and each further unit of size draws every side in
        // by the offsets. At size 8 the inset is 5 × 5/3, about 8.33, so X runs from about -23.79
        // to 49.67.
        var inset = new Vector2(offsetX, offsetY) * (scale - SizeOfLimits);
        (curMin, curMax) = (new Vector2(minXofSize3, minYofSize3) + inset, new Vector2(maxXofSize3, maxYofSize3) - inset);
    }

    public void OnBeginCallback() => isInertia = false;

    public void OnEndCallback(Vector2 offset) => (this.offset, isInertia) = (offset, true);

    public void OnMoveCallback(Vector2 direction)
    {
        if (IsAllowed)
        {
            // Subtracting makes the ground follow the finger. The stored place is already clamped,
            // so dragging on past an edge builds up no distance to undo.
            PlaceWithinLimits(lastCameraLocalPos.XY() - direction);
        }
    }

    public void OnScaleCallback(float distance)
    {
        if (IsAllowed)
        {
            // Only the limits change here; the node is brought within them by the next pan or
            // glide.
            isoCamera.Size = LastScale = Maths.Clamp(LastScale - distance, minScale, maxScale);
        }
    }

    public void OnUpdateCallback()
    {
        if (!IsAllowed || !isInertia)
        {
            return;
        }

        // The offset serves as a speed in units a second, reversed like a drag. It loses a tenth
        // each frame, whatever the frame's length: 5 falls to about 0.19 after 31 frames, which
        // ends the glide.
        var curSpeed = -offset * Time.Delta;
        isInertia = MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)) > SlowestGlide;
        offset = isInertia ? offset * (1f - GlideLoss) : Vector2.Zero;
        // The offset was measured in the world, so it shifts the world position; the limits then
        // apply to the local one.
        Node.Position += curSpeed.WithZ();
        PlaceWithinLimits(Node.LocalPosition.XY());
    }

    protected override void OnCreate()
    {
        controller = Node.Add<LarkTouchInputController>();
        // The controller keeps the camera given here; assigning isoCamera later does not reach it.
        controller.Init(isoCamera, OnBeginCallback, OnMoveCallback, OnScaleCallback, OnUpdateCallback, OnEndCallback);
    }

    protected override void Start()
    {
        // Setting LastScale also works out the limits. Until then both are zero, and any pan would
        // pull the node to the origin.
        isoCamera.Size = LastScale = initScale;
        lastCameraLocalPos = Node.LocalPosition;
    }

    /// <summary>Should the limits cross, the upper one wins.</summary>
    private void PlaceWithinLimits(Vector2 position) =>
        Node.LocalPosition = lastCameraLocalPos = Vector2.Min(Vector2.Max(position, curMin), curMax).WithZ(Node.LocalPosition.Z);
}
