namespace Stage;

/// <summary>A visual that fills its node's rectangle.</summary>
public abstract class Graphic : Visual
{
    /// <summary>Whether the pointer lands on it, and so does not reach what lies behind.</summary>
    public bool RaycastTarget { get; set; }

    protected Rect Bounds => Node.HasRect ? Node.Rect.Bounds : default;

    protected internal override bool Hit(Vector2 localPoint) => RaycastTarget && Bounds.Contains(localPoint);
}

/// <summary>An invisible rectangle that takes the pointer.</summary>
public sealed class HitArea : Graphic
{
    public HitArea() => (RaycastTarget, Color) = (true, Color.Clear);

    protected internal override bool DrawsThroughContext => true;

    /// <summary>Makes the node's rectangle take the pointer, through its own graphic if it has one.</summary>
    public static void Ensure(Node node) => (node.Get<Graphic>() ?? node.Add<HitArea>()).RaycastTarget = true;

    protected internal override SkiaSharp.SKRect? DrawnArea(DrawContext context) => SkiaSharp.SKRect.Empty;

    protected internal override void Draw(DrawContext context)
    {
    }
}
