using SkiaSharp;

namespace Stage;

public enum SpriteMode
{
    Simple,
    Sliced,
    Tiled,
}

/// <summary>Shows a sprite in the world, with its pivot on the node's origin.</summary>
public sealed class SpriteRenderer : Visual
{
    private Vector2? size;

    public Sprite? Sprite { get; set; }

    public SpriteMode Mode { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>In world units; the sprite's own size until it is set.</summary>
    public Vector2 Size
    {
        get => size ?? Sprite?.Size ?? Vector2.Zero;
        set => size = value;
    }

    /// <summary>The area covered, in the node's space.</summary>
    public Rect Bounds => new(-Size * (Sprite?.Pivot ?? NodeRect.Centre), Size);

    /// <summary>Sizes the sprite, keeping its shape, so that its longer side has this length.</summary>
    public SpriteRenderer FitTo(float length)
    {
        if (Sprite is not null)
        {
            Size = Sprite.Size * (length / MathF.Max(Sprite.Size.X, Sprite.Size.Y));
        }

        return this;
    }

    protected internal override bool DrawsThroughContext => true;

    protected internal override bool DrawsNothing => Sprite is null;

    // A burst of light may reach beyond its square.
    protected internal override SKRect? DrawnArea(DrawContext context)
    {
        if (Sprite is not { Radiance: null })
        {
            return null;
        }

        var area = Bounds.ToSkia();
        return new SKRect(FlipX ? -area.Right : area.Left, FlipY ? -area.Bottom : area.Top, FlipX ? -area.Left : area.Right, FlipY ? -area.Top : area.Bottom);
    }

    protected internal override void Draw(DrawContext context)
    {
        if (Sprite is null)
        {
            return;
        }

        if (FlipX || FlipY)
        {
            context.Canvas.Scale(FlipX ? -1f : 1f, FlipY ? -1f : 1f);
        }

        switch (Mode)
        {
            case SpriteMode.Sliced:
                context.DrawSliced(Sprite, Bounds, 1f / Sprite.PixelsPerUnit);
                break;
            case SpriteMode.Tiled:
                context.DrawTiled(Sprite, Bounds, 1f / Sprite.PixelsPerUnit);
                break;
            default:
                context.DrawSprite(Sprite, Bounds);
                break;
        }
    }
}

public static class SpriteNodes
{
    /// <summary>Puts the sprite at an asset path on this node.</summary>
    public static SpriteRenderer AddSprite(this Node node, string path, int order = 0, string sortingLayer = SortingLayers.Default) =>
        node.Add(new SpriteRenderer { Sprite = Assets.Sprite(path), SortingOrder = order, SortingLayer = sortingLayer });
}
