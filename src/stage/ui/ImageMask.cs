using SkiaSharp;

namespace Stage;

/// <summary>
/// Shows its subtree only where the <see cref="Image"/> on its node is opaque; disable that image to keep it out of sight.
/// This costs a layer, so prefer <see cref="RectClip"/> where a rounded rectangle will do.
/// </summary>
public sealed class ImageMask : Clipper
{
    private static readonly SKPaint KeepCovered = new() { BlendMode = SKBlendMode.DstIn };

    protected internal override void Begin(DrawContext context)
    {
        context.Canvas.ClipRect(Node.Rect.Bounds.ToSkia());
        context.Canvas.SaveLayer();
    }

    protected internal override void End(DrawContext context)
    {
        context.Canvas.SaveLayer(KeepCovered);
        Node.Require<Image>().Draw(context);
    }

    protected internal override bool Contains(Vector2 localPoint) => Node.Rect.Bounds.Contains(localPoint);
}
