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
            context.Canvas.ClipRect(lit.ToSkia(), SKClipOperation.Difference);
        }

        context.DrawSprite(Sprite.White, Bounds);
        context.Canvas.RestoreToCount(saved);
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
