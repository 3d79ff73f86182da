using SkiaSharp;

namespace Stage;

/// <summary>A picture, or a rectangle of one. Its pixels are decoded only when it is first drawn.</summary>
public sealed class Sprite
{
    /// <summary>The density at which one pixel is one canvas unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    /// <summary>
    /// Transparent pixels kept around the visible part, so that a picture read from a smaller copy still fades out as
    /// it did at the edge of the whole region.
    /// </summary>
    private const int VisibleMargin = 8;

    private readonly Func<SKImage> load;
    private SKImage? image;
    private SKRect? visibleRegion;
    private float lastUse;

    public Sprite(string name, int width, int height, Func<SKImage> load)
    {
        Name = name;
        Region = SKRect.Create(width, height);
        this.load = load;
    }

    public Sprite(string name, SKImage image)
        : this(name, image.Width, image.Height, () => image)
    {
    }

    /// <summary>A white square of one world unit, for plain fills.</summary>
    public static Sprite White { get; } = Paint("white", 4, 4, canvas => canvas.Clear(SKColors.White), pixelsPerUnit: 4f);

    public string Name { get; }

    public SKImage Image
    {
        get
        {
            lastUse = Time.Unscaled;
            return IsLive ? load() : image ??= load();
        }
    }

    /// <summary>The pixels have been decoded and are kept.</summary>
    public bool IsDecoded => image is not null;

    /// <summary>Its picture changes, and is asked for anew each time it is drawn.</summary>
    public bool IsLive { get; init; }

    /// <summary>The part of <see cref="Image"/> that is shown, in pixels from its top left.</summary>
    public SKRect Region { get; init; }

    /// <summary>The point that lies on the node's origin, as fractions from the bottom left.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f);

    public float PixelsPerUnit { get; init; } = ReferencePixelsPerUnit;

    /// <summary>The margins, in pixels, that keep their size when the sprite is drawn sliced.</summary>
    public Insets Border { get; init; }

    public Vector2 PixelSize => new(Region.Width, Region.Height);

    /// <summary>
    /// The part of <see cref="Region"/> outside which every pixel is transparent, with a margin. Drawing only this part
    /// gives the same picture for less filling; a live sprite is always drawn whole.
    /// </summary>
    public SKRect VisibleRegion => IsLive ? Region : visibleRegion ??= FindVisibleRegion();

    /// <summary>In world units.</summary>
    public Vector2 Size => PixelSize / PixelsPerUnit;

    /// <summary>In canvas units.</summary>
    public Vector2 CanvasSize => Size * ReferencePixelsPerUnit;

    /// <summary>A sprite drawn by code, when it is first needed. The canvas's origin is its top left.</summary>
    public static Sprite Paint(string name, int width, int height, Action<SKCanvas> paint, float pixelsPerUnit = ReferencePixelsPerUnit) =>
        new(name, width, height, () =>
        {
            using var surface = SKSurface.Create(new SKImageInfo(width, height));
            paint(surface.Canvas);
            return surface.Snapshot();
        })
        { PixelsPerUnit = pixelsPerUnit };

    public override string ToString() => Name;

    private SKRect FindVisibleRegion()
    {
        using var bitmap = SKBitmap.FromImage(Image);
        if (bitmap.BytesPerPixel != 4 || bitmap.ColorType is not (SKColorType.Bgra8888 or SKColorType.Rgba8888))
        {
            return Region;
        }

        var pixels = bitmap.GetPixelSpan();
        var (left, top, right, bottom) = ((int)Region.Left, (int)Region.Top, (int)Region.Right, (int)Region.Bottom);
        var (x0, y0, x1, y1) = (right, bottom, left - 1, top - 1);
        for (var y = top; y < bottom; y++)
        {
            var row = pixels.Slice(y * bitmap.RowBytes, bitmap.RowBytes);
            for (var x = left; x < right; x++)
            {
                // Alpha is the fourth byte in both orders.
                if (row[x * 4 + 3] != 0)
                {
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
            }
        }

        return x1 < x0
            ? Region
            : new SKRect(
                Math.Max(left, x0 - VisibleMargin), Math.Max(top, y0 - VisibleMargin),
                Math.Min(right, x1 + 1 + VisibleMargin), Math.Min(bottom, y1 + 1 + VisibleMargin));
    }

    /// <summary>
    /// Forgets the decoded pixels if nothing has asked for them for <paramref name="idleSeconds"/>; they are decoded again when
    /// next needed. Whoever still holds the image keeps it whole.
    /// </summary>
    internal void ForgetPixelsIdleFor(float idleSeconds)
    {
        if (image is not null && Time.Unscaled - lastUse > idleSeconds)
        {
            image = null;
        }
    }
}
