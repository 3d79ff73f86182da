using SkiaSharp;

namespace Stage;

/// <summary>A text painted once at the size it has on screen, so that drawing it again is one picture whatever its effects.</summary>
internal sealed class TextPicture : IDisposable
{
    private const float LongestSide = 4096f;
    private const float ItalicSkew = -0.2f;
    private const int GradientSteps = 8;

    // Accents and descenders reach beyond their line.
    private const float OverhangInEms = 0.25f;

    // While a label's scale moves, its picture is painted this much larger than it is shown, and drawn reduced, down to half,
    // before it is painted again: reduced, text stays sharp, and a pulse or a slow swell is served by one picture.
    private const float Headroom = 1.2f;
    private const float MostReduced = 0.5f;
    private const float SameScale = 0.002f;

    private static readonly SKSamplingOptions Stretched = new(SKFilterMode.Linear);

    private static long heldBytes;

    private readonly SKImage image;
    private readonly float askedScale;
    private readonly float scale;
    private readonly int margin;

    /// <summary>Paints the text for this scale on screen: at it once the scale has settled, and with room to grow while it moves.</summary>
    public TextPicture(TextLayout layout, TextLook look, float pixelScale, bool settled)
    {
        Look = look;
        var overhang = look.OutlineWidth + look.ShadowOffset.Length() + layout.FontSize * OverhangInEms + HighestLift(layout);
        askedScale = settled ? pixelScale : pixelScale * Headroom;
        scale = MathF.Min(askedScale, LongestSide / (MathF.Max(layout.Size.X, layout.Size.Y) + 2f * overhang));
        margin = Maths.CeilToInt(overhang * scale) + 1;
        var size = layout.Size * scale + new Vector2(2 * margin);
        using var surface = SKSurface.Create(new SKImageInfo(Maths.CeilToInt(size.X), Maths.CeilToInt(size.Y)));
        surface.Canvas.Translate(margin, margin);
        Paint(surface.Canvas, layout);
        image = surface.Snapshot();
        Interlocked.Add(ref heldBytes, image.Info.BytesSize64);
    }

    /// <summary>
    /// How far beyond its layout's rectangle, in the drawing space, any picture painted of a text without a bend reaches when drawn at
    /// this scale: its overhang and margin, at the smallest scale that it may be painted at.
    /// </summary>
    internal static float Reach(TextLayout layout, float outlineWidth, Vector2 shadowOffset, float pixelScale)
    {
        var overhang = outlineWidth + shadowOffset.Length() + layout.FontSize * OverhangInEms;
        var least = MathF.Min(pixelScale, LongestSide / (MathF.Max(layout.Size.X, layout.Size.Y) + 2f * overhang));

        // A margin of a pixel more than the overhang, and a pixel of the picture's rounding up.
        return overhang + 3f / least;
    }

    /// <summary>What the pictures not yet disposed of hold, in bytes.</summary>
    internal static long HeldBytes => Interlocked.Read(ref heldBytes);

    public TextLook Look { get; }

    /// <summary>Whether the picture will do at this scale: once the scale has settled only an exact picture does, and before, any that is
    /// drawn reduced no further than half.</summary>
    public bool Serves(float pixelScale, bool settled) => settled
        ? IsSame(pixelScale, askedScale)
        : pixelScale / askedScale is >= MostReduced && pixelScale <= askedScale * (1f + SameScale);

    /// <summary>Draws with the text's top left corner at a point of the drawing space.</summary>
    public void Draw(DrawContext context, SKPoint corner)
    {
        var matrix = context.Matrix;
        if (matrix is { SkewX: 0f, SkewY: 0f } && IsSame(matrix.ScaleX, scale) && IsSame(matrix.ScaleY, scale))
        {
            // Pixel on pixel is both the sharpest and the fastest.
            var pixel = matrix.MapPoint(corner);
            context.Canvas.ResetMatrix();
            context.DrawPicture(image, new SKPoint(MathF.Round(pixel.X) - margin, MathF.Round(pixel.Y) - margin), SKSamplingOptions.Default);
            context.Canvas.SetMatrix(in matrix);
            return;
        }

        var area = SKRect.Create(corner.X - margin / scale, corner.Y - margin / scale, image.Width / scale, image.Height / scale);
        context.DrawPicture(image, area, Stretched);
    }

    public void Dispose()
    {
        Interlocked.Add(ref heldBytes, -image.Info.BytesSize64);
        image.Dispose();
    }

    internal static bool IsSame(float a, float b) => MathF.Abs(a - b) <= b * SameScale;

    private float LiftAt(float x) => Look.Bend is var (lift, left) ? lift(left + x) : 0f;

    // Loops here and below rather than queries over numbers and colours, whose code is not among what is compiled ahead: the first
    // text painted with a bend or a gradient would compile it in its frame.
    private float HighestLift(TextLayout layout)
    {
        var highest = 0f;
        for (var step = 0; step <= GradientSteps; step++)
        {
            highest = MathF.Max(highest, MathF.Abs(LiftAt(layout.Size.X * step / GradientSteps)));
        }

        return highest;
    }

    private void Paint(SKCanvas canvas, TextLayout layout)
    {
        var runs = BuildRuns(layout);
        using var paint = new SKPaint { IsAntialias = true, StrokeJoin = SKStrokeJoin.Round, StrokeWidth = 2f * Look.OutlineWidth * scale };
        paint.Style = Look.OutlineWidth > 0f ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill;
        if (Look.ShadowOffset != Vector2.Zero)
        {
            paint.Color = Look.ShadowColor.ToSkia();
            runs.ForEach(run => canvas.DrawText(run.Blob, Look.ShadowOffset.X * scale, -Look.ShadowOffset.Y * scale, paint));
        }

        if (Look.OutlineWidth > 0f)
        {
            paint.Color = Look.OutlineColor.ToSkia();
            runs.ForEach(run => canvas.DrawText(run.Blob, 0f, 0f, paint));
        }

        using var gradient = GradientOver(layout);
        paint.Style = SKPaintStyle.Fill;
        foreach (var (blob, color) in runs)
        {
            (paint.Color, paint.Shader) = (color ?? Look.Color.ToSkia(), color is null ? gradient : null);
            canvas.DrawText(blob, 0f, 0f, paint);
            blob.Dispose();
        }
    }

    /// <summary>A vertical gradient runs from the last baseline up to the top of the first line's capitals.</summary>
    private SKShader? GradientOver(TextLayout layout)
    {
        if (Look.Gradient is not { } gradient)
        {
            return null;
        }

        var colors = new SKColor[GradientSteps + 1];
        for (var step = 0; step <= GradientSteps; step++)
        {
            colors[step] = gradient.Evaluate((float)step / GradientSteps).ToSkia();
        }

        var (from, to) = Look.GradientHorizontal
            ? (SKPoint.Empty, new SKPoint(layout.Size.X * scale, 0f))
            : (new SKPoint(0f, layout.Lines[^1].Baseline * scale), new SKPoint(0f, layout.FontSize * OverhangInEms * scale));
        return SKShader.CreateLinearGradient(from, to, colors, SKShaderTileMode.Clamp);
    }

    private List<(SKTextBlob Blob, SKColor? Color)> BuildRuns(TextLayout layout)
    {
        var runs = new List<(SKTextBlob, SKColor?)>();
        using var builder = new SKTextBlobBuilder();
        foreach (var line in layout.Lines)
        {
            var x = (layout.Size.X - line.Width) * Look.AlignX;
            for (int start = line.Start, end; start < line.End; start = end)
            {
                var (style, typeface) = (layout.Runes[start], layout.Glyphs[start].Typeface);
                var positions = new List<SKPoint>();
                for (end = start; end < line.End && layout.SharesStyle(start, end); end++)
                {
                    positions.Add(new SKPoint(x * scale, (line.Baseline - LiftAt(x + layout.AdvanceOf(end) / 2f)) * scale));
                    x += layout.AdvanceOf(end);
                }

                using var font = Glyphs.NewFont(typeface, layout.SizeOf(start) * scale);
                (font.Embolden, font.SkewX) = (style.Bold, style.Italic ? ItalicSkew : 0f);
                builder.AddPositionedRun([.. layout.Glyphs[start..end].Select(glyph => glyph.Id)], font, [.. positions]);
                runs.Add((builder.Build()!, style.Color));
            }
        }

        return runs;
    }
}

/// <summary>
/// Follows the scale at which a label is drawn, to tell a scale that has settled from one that is still moving, however slowly. A
/// label is taken as settled when first drawn, since most never move, and so it is when drawn again after a frame that did not draw it,
/// as one that lay away from the window: whatever its scale did meanwhile, as the window took another size, nobody saw it move.
/// </summary>
internal struct ScaleHold
{
    /// <summary>Draws for which a scale must hold, within a fifth of a percent of where it was when the hold began: half a second.</summary>
    private const int SettlingDraws = 30;

    private float held;
    private int draws;
    private int drawnAt;

    public bool Settled(float pixelScale)
    {
        var frame = Renderer.FramesDrawn;
        if (held == 0f || frame > drawnAt + 1)
        {
            (held, draws) = (pixelScale, SettlingDraws);
        }
        else if (TextPicture.IsSame(pixelScale, held))
        {
            draws = Math.Min(draws + 1, SettlingDraws);
        }
        else
        {
            (held, draws) = (pixelScale, 0);
        }

        drawnAt = frame;
        return draws >= SettlingDraws;
    }
}
