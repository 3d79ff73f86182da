namespace Stage;

public enum ScrollMovement
{
    Unrestricted,
    Elastic,
    Clamped,
}

/// <summary>Moves <see cref="Content"/> within its parent, the viewport, by dragging and by the wheel.</summary>
public class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IWheelHandler
{
    private const float WheelStep = 170f;
    private const float WheelEasing = 0.3f;
    private const float SpringEasing = 0.18f;
    private const float OverscrollBraking = 0.6f;
    private const float VelocitySmoothing = 0.4f;
    private const float RubberStiffness = 0.55f;
    private const float SlowestSpeed = 5f;
    private const float NearEnough = 0.1f;

    private Vector2 dragPointerStart;
    private Vector2 dragContentStart;
    private Vector2 wheelDistance;
    private (Vector2 Position, Vector2 Size, Vector2 ViewSize) last;

    /// <summary>Raised with <see cref="NormalizedPosition"/> in each frame in which the content has moved or changed size.</summary>
    public Signal<Vector2> Scrolled { get; } = new();

    public Node Content { get; set; } = null!;

    public Node Viewport => Content.Parent!;

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    public bool Inertia { get; set; } = true;

    /// <summary>What is left of the speed after a second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>In the viewport's units a second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>
    /// Whether the view's whole rectangle takes the pointer, empty parts included. A view laid over something that must stay within
    /// reach leaves it off: then only the graphics of its content do, and drags and wheel turns on them still bubble up to the view.
    /// </summary>
    public bool CatchesPointer { get; init; } = true;

    /// <summary>From (0, 0), showing the content's bottom left, to (1, 1), showing its top right.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set => (HorizontalPosition, VerticalPosition) = (value.X, value.Y);
    }

    public float HorizontalPosition { get => Normalized(0); set => SetNormalized(0, value); }

    public float VerticalPosition { get => Normalized(1); set => SetNormalized(1, value); }

    private Vector2 Axes => new(Horizontal ? 1f : 0f, Vertical ? 1f : 0f);

    private Vector2 Position
    {
        get => Content.LocalPosition.XY();
        set => Content.LocalPosition = value.WithZ(Content.LocalPosition.Z);
    }

    /// <summary>The limits of <see cref="Position"/>. Content smaller than the view rests where its pivot says.</summary>
    private (Vector2 Low, Vector2 High) Range
    {
        get
        {
            var (view, content) = (Viewport.Rect.Bounds, Content.Rect);
            var size = Vector2.Max(content.Size, view.Size);
            return (view.Max - size * (Vector2.One - content.Pivot), view.Min + size * content.Pivot);
        }
    }

    public void StopMovement() => Velocity = wheelDistance = Vector2.Zero;

    /// <summary>Jumps so that a node of the content is as near to the middle of the view as the ends allow.</summary>
    public void CenterOn(Node item)
    {
        Layouts.Rebuild(Node);
        StopMovement();
        var center = Viewport.ToLocal(item.ToWorld(item.Rect.Bounds.Center.WithZ())).XY();
        Position = Limited(Position + (Viewport.Rect.Bounds.Center - center) * Axes);
    }

    public virtual void OnBeginDrag(PointerEvent pointer)
    {
        StopMovement();
        IsDragging = Selectable.Allows(Node);
        (dragPointerStart, dragContentStart) = (Viewport.FromScreen(pointer.Position - pointer.Delta), Position);
    }

    public virtual void OnDrag(PointerEvent pointer)
    {
        if (IsDragging)
        {
            var wanted = dragContentStart + (Viewport.FromScreen(pointer.Position) - dragPointerStart) * Axes;
            var limited = Limited(wanted);
            Position = Movement == ScrollMovement.Elastic ? limited + Rubber(wanted - limited) : limited;
        }
    }

    public virtual void OnEndDrag(PointerEvent pointer) => IsDragging = false;

    public virtual void OnWheel(PointerEvent pointer)
    {
        if (Selectable.Allows(Node))
        {
            Velocity = Vector2.Zero;
            wheelDistance += (Vertical ? -Vector2.UnitY : Vector2.UnitX) * Axes * pointer.Wheel * WheelStep;
        }
    }

    protected override void OnCreate()
    {
        if (CatchesPointer)
        {
            HitArea.Ensure(Node);
        }
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        StopMovement();
    }

    protected override void LateUpdate()
    {
        if (IsDragging)
        {
            var speed = Inertia ? (Position - last.Position) / Time.UnscaledDelta : Vector2.Zero;
            Velocity = Maths.LerpUnclamped(Velocity, speed, VelocitySmoothing);
        }
        else
        {
            FollowWheel();
            Coast();
        }

        var now = (Position, Content.Rect.Size, Viewport.Rect.Size);
        if (now != last)
        {
            last = now;
            Scrolled.Raise(NormalizedPosition);
        }
    }

    private Vector2 Limited(Vector2 position)
    {
        var (low, high) = Range;
        return Movement == ScrollMovement.Unrestricted ? position : position + (Vector2.Clamp(position, low, high) - position) * Axes;
    }

    /// <summary>The further the content is pulled past its end, the less it follows.</summary>
    private Vector2 Rubber(Vector2 excess) =>
        excess * RubberStiffness / (Vector2.One + Vector2.Abs(excess) * RubberStiffness / Vector2.Max(Viewport.Rect.Size, Vector2.One));

    private void FollowWheel()
    {
        if (wheelDistance != Vector2.Zero)
        {
            var step = wheelDistance.Length() < 1f ? wheelDistance : wheelDistance * WheelEasing;
            wheelDistance -= step;
            Position = Limited(Position + step);
        }
    }

    private void Coast()
    {
        var next = Position + Velocity * Axes * Time.UnscaledDelta;
        var excess = next - Limited(next);
        Velocity *= excess == Vector2.Zero ? MathF.Pow(DecelerationRate, Time.UnscaledDelta) : OverscrollBraking;
        Velocity = Velocity.Length() < SlowestSpeed ? Vector2.Zero : Velocity;
        next -= Movement == ScrollMovement.Elastic && excess.Length() > NearEnough ? excess * SpringEasing : excess;
        if (next != Position)
        {
            Position = next;
        }
    }

    private float Normalized(int axis)
    {
        var (low, high) = Range;
        var travel = high[axis] - low[axis];
        return travel > NearEnough ? (high[axis] - Position[axis]) / travel : 0f;
    }

    private void SetNormalized(int axis, float value)
    {
        Layouts.Rebuild(Content);
        var ((low, high), position) = (Range, Position);
        position[axis] = float.Lerp(high[axis], low[axis], value);
        Position = Position + (position - Position) * Axes;
        StopMovement();
    }
}
