/*
 * Turns a character's world position into a place on the canvas for its speech bubble.
 * BindAttachedBubble takes the bubble and sets up a first canvas size; after that LateUpdate does
 * the work in each frame. It picks a point on a circle round the character, sets the bubble's
 * pivot to suit, passes the target through KeepWithin, moves the bubble towards it and lastly has
 * AimTail point the tail back. The steps share actualCanvasSize, so that has to be right before a
 * target is worked out.
 */
namespace MapDecoration;

/// <summary>The point on a character that its bubble points at: it places the bubble beside it, keeps it in view and aims its tail.</summary>
public sealed class LarkChatAnchor : Component
{
    /// <summary>The screen's corners hold controls: a bubble keeps clear of these bands beside the side edges.</summary>
    private const float CornerBand = 300f;
    private const float InnerBand = 400f;
    private const float EdgeBand = 100f;
    private const float TopClearance = 200f;
    private const float BottomClearance = 300f;

    public LarkChatBubble? AttachedBubble;
    public Vector2 bubbleGapToEdge = new(20f, 20f);
    public float CenterInfluence;
    public float TrackingSpeed = 15f;
    public bool KeepInView = true;
    public bool snapTracking;
    public bool inViewport = true;
    public Vector2 uiCanvasRefResolution;
    public Vector2 actualCanvasSize;

    /// <summary>
    /// Distance from the character to the bubble's point, in world units. Zero is a case of its
    /// own: the bubble is centred on the character and its tail is docked at the bottom.
    /// </summary>
    private float attachedRadius = 1f;

    public float AttachedRadius
    {
        get => attachedRadius;
        set => attachedRadius = MathF.Max(0f, value);
    }

    /// <summary>
    /// Degrees anticlockwise from the right, so 90 puts the bubble straight above the character.
    /// </summary>
    public float AttachedAngle { get; set; } = 90f;

    public bool BindAttachedBubble(LarkChatBubble bubble)
    {
        if (uiCanvasRefResolution == Vector2.Zero)
        {
            uiCanvasRefResolution = Canvas.DefaultReferenceSize;
            float aspect = Screen.Width / (float)Screen.Height;
            var (rw, rh) = (uiCanvasRefResolution.X, uiCanvasRefResolution.Y);
            // One side of the reference size is kept and the other follows the window's shape.
            // With a reference of 1920 by 1080, an aspect of 2.4 gives 2592 by 1080, and 4:3 gives
            // 1920 by 1440.
            actualCanvasSize = aspect >= rw / rh ? new Vector2(aspect * rh, rh) : new Vector2(rw, rw / aspect);
        }

        if (bubble == AttachedBubble)
        {
            return false;
        }

        AttachedBubble = bubble;
        // The next LateUpdate then puts the new bubble at its goal in one step, instead of letting
        // it glide in from wherever it was.
        snapTracking = true;
        return true;
    }

    /// <summary>Where the bubble goes, on the canvas from its lower left corner, for an anchor at a viewport point.</summary>
    public Vector2 KeepWithin(Vector2 target, Vector2 size, Vector2 pivot)
    {
        var (w, h) = (size.X, size.Y);
        // The limits are for the pivot, not for the bubble's edges. On a canvas 1920 wide, a
        // bubble 300 wide with pivot 0.5 and a gap of 20 may have x from 170 to 1750.
        float minX = bubbleGapToEdge.X + w * pivot.X;
        float maxX = actualCanvasSize.X - w * (1f - pivot.X) - bubbleGapToEdge.X;
        float minY = bubbleGapToEdge.Y + h * pivot.Y;
        float maxY = actualCanvasSize.Y - h * (1f - pivot.Y) - bubbleGapToEdge.Y;
        float x = target.X;
        // The bands narrow only the vertical range. With the limits above, x = 400 is within 300
        // of minX, so a minY of 20 becomes 320 and a maxY of 960 becomes 760.
        if (x <= minX + CornerBand)
        {
            (maxY, minY) = (maxY - TopClearance, minY + BottomClearance);
        }
        else if (x <= minX + InnerBand)
        {
            maxY -= TopClearance;
        }
        else if (x > maxX - CornerBand && x <= maxX - EdgeBand)
        {
            (maxY, minY) = (maxY - TopClearance, minY + BottomClearance);
        }
        else if (x > maxX - EdgeBand)
        {
            maxY -= TopClearance;
        }

        return new Vector2(x < minX ? minX : MathF.Min(x, maxX), target.Y < minY ? minY : MathF.Min(target.Y, maxY));
    }

    protected override void LateUpdate()
    {
        if (AttachedBubble is not { } bubble || !inViewport || IsoCamera.Instance?.Camera is not { } camera || !bubble.IsAlive())
        {
            return;
        }

        // The window may have been resized since the bubble was bound: the layer that holds the bubble has the canvas's size now.
        if (bubble.Node.Parent is { HasRect: true } layer && layer.Rect.Size is { X: > 0f, Y: > 0f } canvasSize)
        {
            actualCanvasSize = canvasSize;
        }

        float angle = AttachedAngle;
        var screenPoint = camera.WorldToScreen(Node.Position);
        if (CenterInfluence > 0f)
        {
            var (hw, hh) = ((int)Screen.Width / 2, (int)Screen.Height / 2);
            var toCentre = new Vector2(hw - screenPoint.X, hh - screenPoint.Y);
            float d = MathF.Atan2(toCentre.Y, toCentre.X) * 57.29578f - AttachedAngle;
            // Wraps the difference to 0..360, and the next line takes the shorter way round: from
            // 90 to a centre at 0 degrees, d is -90, then 270, and the turn is -90.
            d = Math.Clamp(d - 360f * MathF.Floor(d / 360f), 0f, 360f);
            float turn = d > 180f ? d - 360f : d;
            // The pull grows with the distance from the screen's centre: at half of the shorter
            // half-side and an influence of 1, half of the turn is applied, so 90 becomes 45.
            angle += turn * Math.Clamp(toCentre.Length() / MathF.Min(hw, hh) * CenterInfluence, 0f, 1f);
        }

        float radians = angle * 0.017453292f;
        var point = Node.Position + AttachedRadius * new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f);
        var viewport = camera.WorldToViewport(point);
        var target = new Vector2(viewport.X, viewport.Y) * actualCanvasSize;
        var rect = bubble.Node.Rect;
        // The pivot lies opposite the angle, so that the bubble extends away from the character:
        // at 90 degrees it is (0.5, 0), the middle of the bottom edge, and at 0 degrees (0, 0.5).
        var pivot = AttachedRadius != 0f
            ? new Vector2(MathF.Cos(radians).Remap(-1f, 1f, 1f, 0f), MathF.Sin(radians).Remap(-1f, 1f, 1f, 0f))
            : new Vector2(0.5f);
        rect.Pivot = pivot;
        if (KeepInView)
        {
            target = KeepWithin(target, rect.Size, pivot);
        }

        // A share of the remaining way per frame: at speed 15 and 1/60 s it is a quarter. The
        // clamp stops a long frame from overshooting the goal.
        float t = snapTracking ? 1f : Math.Clamp(Time.Delta * TrackingSpeed, 0f, 1f);
        // The target counts from the canvas's lower left corner, the anchored position from its
        // middle.
        var goal = new Vector2(target.X - actualCanvasSize.X / 2f, target.Y - actualCanvasSize.Y / 2f);
        rect.AnchoredPosition += (goal - rect.AnchoredPosition) * t;
        snapTracking = false;
        // Comes after the move, because the tail is aimed from the bubble's new position.
        AimTail(bubble, camera.WorldToViewport(Node.Position));
    }

    private void AimTail(LarkChatBubble bubble, Vector3 anchorViewport)
    {
        if (bubble.ExtenderComponent is null)
        {
            return;
        }

        var rect = bubble.Node.Rect;
        var at = rect.AnchoredPosition;
        float ay = (anchorViewport.Y - 0.5f) * actualCanvasSize.Y;
        float p = 0f;
        if (AttachedRadius != 0f)
        {
            // Docks the tail on the side facing the character. This must come before the border is
            // looked up, as ExtenderDock is the index into ExtenderBorderInfo.
            bubble.BindExtenderDock(at.Y < ay ? ExtenderBorderEnum.Top : ExtenderBorderEnum.Bottom);
            var border = bubble.ExtenderBorderInfo[(int)bubble.ExtenderDock];
            var bounds = rect.Bounds;
            // Where the character falls along the usable border, as 0 to 1. With a bubble from
            // -150 to 150, cutoffs of 20 and the character at 65, it is 195 / 260 = 0.75.
            p = bubble.ExtenderDock is ExtenderBorderEnum.Bottom or ExtenderBorderEnum.Top
                ? ((anchorViewport.X - 0.5f) * actualCanvasSize.X).Remap(at.X + bounds.X + border.CutoffNear, at.X + bounds.XMax - border.CutoffFar, 0f, 1f)
                : ay.Remap(at.Y + bounds.Y + border.CutoffNear, at.Y + bounds.YMax - border.CutoffFar, 0f, 1f);
        }
        else
        {
            bubble.BindExtenderDock(ExtenderBorderEnum.Bottom);
        }

        bubble.BindExtenderPosition(Math.Clamp(p, 0f, 1f));
    }
}
