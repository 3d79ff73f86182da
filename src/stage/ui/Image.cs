using SkiaSharp;

namespace Stage;

public enum ImageMode
{
    /// <summary>Stretched; or sliced, when the sprite has a border and need not keep its aspect.</summary>
    Simple,
    Sliced,
    Tiled,
    Filled,
}

public enum FillMethod
{
    /// <summary>From the left.</summary>
    Horizontal,

    /// <summary>From the bottom.</summary>
    Vertical,

    /// <summary>Clockwise from the top.</summary>
    Radial,
}

/// <summary>A sprite in its node's rectangle. Without a sprite nothing is drawn; <see cref="Sprite.White"/> gives a plain fill.</summary>
public class Image : Graphic, IPreferredSize
{
    public Sprite? Sprite { get; set; }

    public ImageMode Mode { get; set; }

    /// <summary>Draws the sprite as large as fits, undistorted.</summary>
    public bool KeepAspect { get; set; }

    /// <summary>Draws the sprite undistorted and large enough to cover the rectangle, cut off at its edges.</summary>
    public bool Cover { get; set; }

    /// <summary>Scales a sliced sprite's border, or the tiles.</summary>
    public float BorderScale { get; set; } = 1f;

    public FillMethod FillMethod { get; set; }

    /// <summary>Fills from the opposite side, or counter-clockwise.</summary>
    public bool FillReversed { get; set; }

    public float FillAmount { get; set => field = value > 0f ? MathF.Min(value, 1f) : 0f; } = 1f;

    public Vector2 PreferredSize => Sprite?.CanvasSize ?? Vector2.Zero;

    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            Node.Rect.Size = Sprite.CanvasSize;
        }
    }

    protected internal override bool DrawsThroughContext => true;

    // However it is fitted, filled or cut, it draws within its rectangle; a burst of light may reach beyond it.
    protected internal override SKRect? DrawnArea(DrawContext context) => Sprite is { Radiance: not null } ? null : Bounds.ToSkia();

    protected internal override void Draw(DrawContext context)
    {
        if (Sprite is not { } sprite || Bounds is not { Width: > 0f, Height: > 0f } bounds)
        {
            return;
        }

        var area = AreaOf(sprite, bounds);
        if (!Cover && (Mode != ImageMode.Filled || FillAmount >= 1f))
        {
            DrawWhole(context, sprite, area);
        }
        else if (FillAmount > 0f)
        {
            var saved = context.Canvas.Save();
            context.Stamp(HashCode.Combine(Mode, FillMethod, FillReversed, FillAmount, Cover, bounds));
            ClipToFill(context.Canvas, (Cover ? bounds : area).ToSkia());
            DrawWhole(context, sprite, area);
            context.Canvas.RestoreToCount(saved);
        }
    }

    private Rect AreaOf(Sprite sprite, Rect bounds)
    {
        if (!KeepAspect && !Cover)
        {
            return bounds;
        }

        var room = bounds.Size / sprite.PixelSize;
        var size = sprite.PixelSize * (Cover ? MathF.Max(room.X, room.Y) : MathF.Min(room.X, room.Y));
        return new Rect(bounds.Center - size / 2f, size);
    }

    private void DrawWhole(DrawContext context, Sprite sprite, Rect area)
    {
        var unitsPerPixel = BorderScale * Sprite.ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        if (Mode == ImageMode.Tiled)
        {
            context.DrawTiled(sprite, area, unitsPerPixel);
        }
        else if (sprite.Border != default && !KeepAspect && !Cover)
        {
            context.DrawSliced(sprite, area, unitsPerPixel);
        }
        else
        {
            context.DrawSprite(sprite, area);
        }
    }

    private void ClipToFill(SKCanvas canvas, SKRect area)
    {
        var amount = Mode == ImageMode.Filled ? FillAmount : 1f;
        if (FillMethod == FillMethod.Radial && amount < 1f)
        {
            using var wedge = new SKPathBuilder();
            wedge.MoveTo(area.MidX, area.MidY);
            wedge.ArcTo(SKRect.Inflate(area, area.Width, area.Height), -90f, amount * (FillReversed ? -360f : 360f), forceMoveTo: false);
            using var path = wedge.Detach();
            canvas.ClipPath(path, antialias: true);
            return;
        }

        var (width, height) = (area.Width * amount, area.Height * amount);
        canvas.ClipRect((FillMethod == FillMethod.Vertical, FillReversed) switch
        {
            (false, false) => area with { Right = area.Left + width },
            (false, true) => area with { Left = area.Right - width },
            (true, false) => area with { Top = area.Bottom - height },
            (true, true) => area with { Bottom = area.Top + height },
        });
    }
}
