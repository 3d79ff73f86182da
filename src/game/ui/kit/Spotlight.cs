using SkiaSharp;

namespace Brightmoor;

/// <summary>Dims its rectangle, but for a soft-edged hole.</summary>
public sealed class Spotlight : Graphic
{
    private const int RimPixels = 64;

    // By how many of the rim's pixels are clear.
    private static readonly Dictionary<int, Sprite> Rims = [];

    public Spotlight() => (Color, RaycastTarget) = (Palette.Shade, true);

    /// <summary>The clear area, in the node's space. An empty one is no hole.</summary>
    public Rect Hole { get; set; }

    /// <summary>Half of a square hole's side, or more, makes it a circle.</summary>
    public float CornerRadius { get; set; } = float.PositiveInfinity;

    /// <summary>The width of the soft edge around the hole.</summary>
    public float Softness { get; set; } = 30f;

    protected override void Draw(DrawContext context)
    {
        var saved = context.Canvas.Save();
        context.Canvas.ClipRect(Bounds.ToSkia());
        if (Hole is { Width: > 0f, Height: > 0f })
        {
            var radius = MathF.Min(CornerRadius, MathF.Min(Hole.Width, Hole.Height) / 2f);
            var reach = MathF.Max(radius + Softness, 1f);
            var lit = OnWholePixels(context.Canvas, Rect.Between(Hole.Min - new Vector2(Softness), Hole.Max + new Vector2(Softness)));
            context.DrawSliced(Rim((int)(RimPixels * radius / reach)), lit, reach / RimPixels);
            ShadeAround(context, lit);
        }
        else
        {
            context.DrawSprite(Sprite.White, Bounds);
        }

        context.Canvas.RestoreToCount(saved);
    }

    /// <summary>
    /// The shade in four bands around the lit area. A clip that cut the area out would draw the same pixels, but a graphics driver
    /// needs a program of its own for each kind of drawing under such a clip.
    /// </summary>
    private void ShadeAround(DrawContext context, Rect lit)
    {
        var whole = Bounds;
        var (bottom, top) = (MathF.Max(lit.Y, whole.Y), MathF.Min(lit.YMax, whole.YMax));
        var (left, right) = (MathF.Max(lit.X, whole.X), MathF.Min(lit.XMax, whole.XMax));
        if (bottom >= top || left >= right)
        {
            context.DrawSprite(Sprite.White, whole);
            return;
        }

        ReadOnlySpan<Rect> bands =
        [
            Rect.Between(whole.Min, new Vector2(whole.XMax, bottom)), Rect.Between(new Vector2(whole.X, top), whole.Max),
            Rect.Between(new Vector2(whole.X, bottom), new Vector2(left, top)), Rect.Between(new Vector2(right, bottom), new Vector2(whole.XMax, top)),
        ];
        foreach (var band in bands)
        {
            if (band is { Width: > 0f, Height: > 0f })
            {
                context.DrawSprite(Sprite.White, band);
            }
        }
    }

    /// <summary>
    /// The rim and the shade around it meet on the rim's edge; on a part of a pixel both would cover it and draw a dark seam,
    /// so the edge is moved to the nearest whole pixels of the screen.
    /// </summary>
    private static Rect OnWholePixels(SKCanvas canvas, Rect area)
    {
        var matrix = canvas.TotalMatrix;
        if (matrix.SkewX != 0f || matrix.SkewY != 0f || matrix.Persp0 != 0f || matrix.Persp1 != 0f || !matrix.TryInvert(out var inverse))
        {
            return area;
        }

        var device = matrix.MapRect(area.ToSkia());
        var snapped = inverse.MapRect(new SKRect(
            MathF.Round(device.Left), MathF.Round(device.Top), MathF.Round(device.Right), MathF.Round(device.Bottom)));
        return new Rect(snapped.Left, -snapped.Bottom, snapped.Width, snapped.Height);
    }

    private static Sprite Rim(int clearPixels)
    {
        if (!Rims.TryGetValue(clearPixels, out var rim))
        {
            const int Side = 2 * RimPixels + 2;
            var picture = Sprite.Paint("rim", Side, Side, canvas =>
            {
                using var fade = SKShader.CreateRadialGradient(new SKPoint(Side / 2f, Side / 2f), RimPixels,
                    [SKColors.White.WithAlpha(0), SKColors.White], [(float)clearPixels / RimPixels, 1f], SKShaderTileMode.Clamp);
                using var paint = new SKPaint { Shader = fade };
                canvas.DrawPaint(paint);
            });
            Rims[clearPixels] = rim = new Sprite(picture.Name, picture.Image) { Border = new Insets(RimPixels) };
        }

        return rim;
    }
}
