using SkiaSharp;

namespace Stage;

public enum Blend
{
    Normal,
    Additive,
    Multiply,
}

/// <summary>A component with a place in the drawing order.</summary>
public abstract class Sorted : Component
{
    public string SortingLayer { get; set; } = SortingLayers.Default;

    /// <summary>Within a sorting layer, higher is drawn later; then nearer the camera; then later in the tree.</summary>
    public int SortingOrder { get; set; }
}

/// <summary>Sorts all below its node among themselves, and as one thing against the rest.</summary>
public sealed class SortingGroup : Sorted;

/// <summary>Something that is drawn. On a canvas its sorting values are ignored and the tree's order holds.</summary>
public abstract class Visual : Sorted
{
    /// <summary>Multiplies what is drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>1 is normal; more flashes towards white, less darkens.</summary>
    public float Brightness { get; set; } = 1f;

    public bool Greyscale { get; set; }

    public Blend Blend { get; set; }

    /// <summary>Shared between copies until one is given its own.</summary>
    public Material? Material { get; set; }

    /// <summary>What its paints are multiplied by. A visual that paints its colour itself passes on only the opacity.</summary>
    internal virtual Color Tint => Color;

    /// <summary>
    /// Whether all that it draws goes through the context's drawing calls, with whatever else changes its pixels passed to
    /// <see cref="DrawContext.Stamp"/>: then a frame can tell from those calls alone whether it looks as it did in the last one.
    /// </summary>
    protected internal virtual bool DrawsThroughContext => false;

    /// <summary>Whether it would draw nothing at all now, and so need not be walked by a frame: an emitter at rest, a renderer with no picture.</summary>
    protected internal virtual bool DrawsNothing => false;

    /// <summary>Draws in the node's own space, with y turned to point down; see <see cref="Rect.ToSkia"/>.</summary>
    protected internal abstract void Draw(DrawContext context);

    /// <summary>
    /// A rectangle of the node's drawing space (y down, as <see cref="Draw"/> sees it) that holds all that it would draw now, or null
    /// where it cannot tell. A frame leaves out a visual whose rectangle lies wholly outside what the frame draws, off the window or
    /// outside the clips around it, where it would show nothing: its <see cref="Draw"/> does not run, and <see cref="LeftOut"/> runs
    /// in its place. The context is placed in the node's space, as for drawing.
    /// </summary>
    protected internal virtual SKRect? DrawnArea(DrawContext context) => null;

    /// <summary>
    /// Runs in place of <see cref="Draw"/> in a frame that leaves the visual out (see <see cref="DrawnArea"/>), for what it follows
    /// from one drawn frame to the next: once it is drawn again, it draws as it would had it been drawn all along.
    /// </summary>
    protected internal virtual void LeftOut(DrawContext context)
    {
    }

    /// <summary>Whether a pointer at this point of the node's space lands on it.</summary>
    protected internal virtual bool Hit(Vector2 localPoint) => false;
}

/// <summary>Limits where its node and all below it are drawn and hit.</summary>
public abstract class Clipper : Component
{
    /// <summary>Clips the canvas or opens a layer, in the node's drawing space. The renderer restores the canvas afterwards.</summary>
    protected internal abstract void Begin(DrawContext context);

    /// <summary>Runs after the last clipped visual, in the same space.</summary>
    protected internal virtual void End(DrawContext context) { }

    /// <summary>
    /// What decides the pixels that it lets through, drawn in the canvas's present space, or null when that cannot be told: then
    /// nothing drawn inside it can be known to look as it did.
    /// </summary>
    internal virtual int? Stamp(SKMatrix space) => null;

    protected internal virtual bool Contains(Vector2 localPoint) => true;
}

/// <summary>Clips to the node's rectangle.</summary>
public sealed class RectClip : Clipper
{
    public float CornerRadius { get; set; }

    protected internal override void Begin(DrawContext context)
    {
        if (CornerRadius <= 0f)
        {
            context.Canvas.ClipRect(Node.Rect.Bounds.ToSkia());
            return;
        }

        using var rounded = new SKRoundRect(Node.Rect.Bounds.ToSkia(), CornerRadius);
        context.Canvas.ClipRoundRect(rounded, antialias: true);
    }

    protected internal override bool Contains(Vector2 localPoint) => Node.Rect.Bounds.Contains(localPoint);

    internal override int? Stamp(SKMatrix space) => HashCode.Combine(DrawContext.StampOf(space), Node.Rect.Bounds, CornerRadius);
}

/// <summary>Clips to a shape given in the node's drawing space (y down), or cuts it out.</summary>
public sealed class ShapeClip : Clipper
{
    public SKPath? Shape { get; set; }

    public bool Inverted { get; set; }

    protected internal override void Begin(DrawContext context)
    {
        if (Shape is not null)
        {
            context.Canvas.ClipPath(Shape, Inverted ? SKClipOperation.Difference : SKClipOperation.Intersect);
        }
    }

    protected internal override bool Contains(Vector2 localPoint) => Shape is null || Shape.Contains(localPoint.X, -localPoint.Y) != Inverted;

    // A shape is taken as it is given: one changed in place must be given again as a new path.
    internal override int? Stamp(SKMatrix space) =>
        HashCode.Combine(DrawContext.StampOf(space), Shape is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Shape), Shape?.Bounds, Shape?.PointCount, Inverted);
}

/// <summary>Draws by a function, for shapes that no sprite gives.</summary>
public sealed class CustomVisual : Visual
{
    public Action<DrawContext>? Painter { get; set; }

    protected internal override void Draw(DrawContext context) => Painter?.Invoke(context);
}
