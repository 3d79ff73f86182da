using SkiaSharp;

namespace DynamicAtlases;

/// <summary>
/// The pixels of one page. Writes wait until the page is drawn, so a page that nobody looks at takes no memory.
/// All rectangles count from the bottom left.
/// </summary>
public sealed class AtlasTexture
{
    /// <summary>An image's outermost ring of pixels is copied but not shown, so that smoothing never reaches a neighbour.</summary>
    public const float offset = 1f;

    private readonly List<(Sprite? Source, SKRect From, SKRect To)> writes = [];
    private SKSurface? surface;
    private SKImage? image;

    public AtlasTexture(int size)
    {
        Size = size;
        Material = new Material($"DynamicAtlas {size} -- {size}");
        Material.SetTexture(Material.MainTexture, CreateSprite(new Rect(0f, 0f, 1f, 1f)));
    }

    public int Size { get; }

    /// <summary>Shows the whole page.</summary>
    public Material Material { get; }

    /// <summary>The source block that a request means: its region in whole pixels, or the whole texture.</summary>
    public static Rect BlockOf(Sprite texture, Rect region) => region == default
        ? new Rect(Vector2.Zero, texture.PixelSize)
        : new Rect(Vector2.Round(region.Min), Vector2.Round(region.Size));

    /// <summary>A sprite that shows a rectangle, from 0 to 1, of another.</summary>
    public static Sprite Cut(Sprite whole, Rect uv, Sprite? style = null, float pixelsPerUnit = Sprite.ReferencePixelsPerUnit) =>
        new(style?.Name ?? whole.Name, 0, 0, () => whole.Image)
        {
            IsLive = true,
            Region = Within(whole.Region, new Rect(uv.Min * whole.PixelSize, uv.Size * whole.PixelSize)),
            Pivot = style?.Pivot ?? NodeRect.Centre,
            Border = style?.Border ?? default,
            PixelsPerUnit = style?.PixelsPerUnit ?? pixelsPerUnit,
        };

    /// <summary>A sprite on this page, with the pivot, density and border of <paramref name="style"/> if that is given.</summary>
    public Sprite CreateSprite(Rect uv, Sprite? style = null, float pixelsPerUnit = Sprite.ReferencePixelsPerUnit) =>
        Cut(new Sprite(Material.Name, Size, Size, Flush) { IsLive = true }, uv, style, pixelsPerUnit);

    /// <summary>Copies a block of a texture to an area's corner, and gives the usable image as a rectangle from 0 to 1.</summary>
    public Rect CopyTexture(Sprite source, Rect block, IntegerRectangle area)
    {
        var target = new Rect(area.rect.Min, block.Size);
        writes.Add((source, Within(source.Region, block), Within(SKRect.Create(Size, Size), target)));
        return new Rect((target.Min + new Vector2(offset)) / Size, (target.Size - new Vector2(2f * offset)) / Size);
    }

    public void Clear(IntegerRectangle area) => writes.Add((null, default, Within(SKRect.Create(Size, Size), area.rect)));

    /// <summary>Gives the pixels back; the page is blank afterwards.</summary>
    public void Unload()
    {
        writes.Clear();
        image?.Dispose();
        surface?.Dispose();
        (image, surface) = (null, null);
    }

    private static SKRect Within(SKRect outer, Rect inner) =>
        SKRect.Create(outer.Left + inner.X, outer.Bottom - inner.YMax, inner.Width, inner.Height);

    private SKImage Flush()
    {
        if (image is not null && writes.Count == 0)
        {
            return image;
        }

        // While a snapshot lives, drawing would copy the whole page.
        image?.Dispose();
        surface ??= SKSurface.Create(new SKImageInfo(Size, Size));
        using var replace = new SKPaint { BlendMode = SKBlendMode.Src, Color = SKColors.Transparent };
        foreach (var (source, from, to) in writes)
        {
            surface.Canvas.DrawRect(to, replace);
            if (source is not null)
            {
                surface.Canvas.DrawImage(source.Image, from, to, SKSamplingOptions.Default);
            }
        }

        writes.Clear();
        return image = surface.Snapshot();
    }
}
