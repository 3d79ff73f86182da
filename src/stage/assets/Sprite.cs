using SkiaSharp;

namespace Stage;

/// <summary>A picture, or a rectangle of one. Its pixels are decoded only when it is first drawn.</summary>
public sealed class Sprite
{
    /// <summary>The density at which one pixel is one canvas unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private readonly Func<SKImage> load;
    private SKImage? image;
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
