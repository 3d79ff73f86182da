using SkiaSharp;

namespace EliminateModule;

/// <summary>
/// Darkens the screen except over a set of cells and parts of the display. Touches pass through it. The part around the holes is
/// painted once for each set of holes and then drawn as one picture, since filling a rounded outline on the graphics card takes it
/// long, and longest the first time; the rest of the shade is plain bands of colour around that picture. Painting and handing over
/// the whole screen took the frame that first showed a mask 7-10 ms.
/// </summary>
public sealed class ScreenMask : Visual
{
    private const float CellMargin = 0.045f;
    private const float PartMargin = 0.15f;
    private const float CornerRadius = 0.16f;
    private const float RimWidth = 0.035f;
    private const float OutlineScale = 1000;

    private static readonly Color Rim = Palette.Gold.Light;

    /// <summary>Cells that touch share one rounded hole.</summary>
    public IReadOnlyList<EliminateGrid> OpenCells { get; set; } = [];

    /// <summary>Nodes whose rectangles stay bright.</summary>
    public IReadOnlyList<Node> OpenParts { get; set; } = [];

    /// <summary>Pixels beyond the rim's outer edge that the painted part keeps, for its smoothing to fade out within the picture.</summary>
    private const int PaintedMargin = 2;

    // The painted part and the plain shade of the bands, each a picture's pixels drawn the same way with the mask's fading, so that
    // where they meet the shade has no edge at any opacity.
    private readonly SKPaint pictured = new();
    private readonly SKPaint band = new();
    private SKImage? painted;
    private SKImage? plain;
    private SKRectI paintedArea;
    private Painting? paintedFor;

    protected override void Draw(DrawContext context)
    {
        context.UseWorldSpace();
        var canvas = context.Canvas;
        var wanted = new Painting([.. HoleAreas()], canvas.TotalMatrix, canvas.DeviceClipBounds, Color);
        if (paintedFor?.IsSame(wanted) != true)
        {
            painted?.Dispose();
            (painted, paintedArea) = Paint(wanted);
            pictured.Shader?.Dispose();
            pictured.Shader = painted?.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, SKSamplingOptions.Default,
                SKMatrix.CreateTranslation(paintedArea.Left, paintedArea.Top));
            if (paintedFor?.Shade != wanted.Shade || plain is null)
            {
                plain?.Dispose();
                plain = PlainShade(wanted.Shade);
                band.Shader?.Dispose();
                band.Shader = plain.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, SKSamplingOptions.Default);
            }

            paintedFor = wanted;
        }

        var alpha = Maths.Clamp01(context.Alpha);
        pictured.Color = band.Color = SKColors.White.WithAlpha((byte)Maths.RoundToInt(alpha * 255f));
        canvas.ResetMatrix();
        if (painted is not null)
        {
            canvas.DrawRect(paintedArea, pictured);
        }

        foreach (var rect in Bands(wanted.Screen, paintedArea))
        {
            canvas.DrawRect(rect, band);
        }
    }

    protected override void OnDisable()
    {
        LetGoOfPictures();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        LetGoOfPictures();
        pictured.Dispose();
        band.Dispose();
        base.OnDestroy();
    }

    private void LetGoOfPictures()
    {
        pictured.Shader?.Dispose();
        band.Shader?.Dispose();
        painted?.Dispose();
        plain?.Dispose();
        (pictured.Shader, band.Shader, painted, plain, paintedFor) = (null, null, null, null, null);
    }

    /// <summary>
    /// The holes and their rims with the shade around them, at full opacity, over the part of the screen that they and their smoothing
    /// reach (none when there are no holes or they lie off the screen), and where on the screen that part lies.
    /// </summary>
    private static (SKImage? Picture, SKRectI Area) Paint(Painting painting)
    {
        using SKPath holes = Outline(painting.Areas);
        var area = PaintedArea(holes, painting);
        if (area.IsEmpty)
        {
            return (null, SKRectI.Empty);
        }

        using var surface = SKSurface.Create(new SKImageInfo(area.Width, area.Height));
        var canvas = surface.Canvas;
        canvas.SetMatrix(SKMatrix.CreateTranslation(-area.Left, -area.Top).PreConcat(painting.WorldToScreen));
        using var paint = new SKPaint { IsAntialias = true, Color = painting.Shade.ToSkia() };
        holes.FillType = SKPathFillType.InverseEvenOdd;
        canvas.DrawPath(holes, paint);

        holes.FillType = SKPathFillType.EvenOdd;
        (paint.Style, paint.StrokeWidth, paint.Color) = (SKPaintStyle.Stroke, RimWidth, Rim.ToSkia());
        canvas.DrawPath(holes, paint);
        return (surface.Snapshot(), area);
    }

    /// <summary>The shade alone, at full opacity, as the painted part has it around its holes.</summary>
    private static SKImage PlainShade(Color shade)
    {
        using var surface = SKSurface.Create(new SKImageInfo(1, 1));
        using var paint = new SKPaint { IsAntialias = true, Color = shade.ToSkia() };
        surface.Canvas.DrawPaint(paint);
        return surface.Snapshot();
    }

    /// <summary>The screen's pixels that the holes, their rims and the smoothing of both touch, within the part that is drawn.</summary>
    private static SKRectI PaintedArea(SKPath holes, Painting painting)
    {
        if (holes.IsEmpty)
        {
            return SKRectI.Empty;
        }

        var bounds = holes.Bounds;
        bounds.Inflate(RimWidth, RimWidth);
        var onScreen = SKRectI.Ceiling(painting.WorldToScreen.MapRect(bounds), outwards: true);
        onScreen.Inflate(PaintedMargin, PaintedMargin);
        return SKRectI.Intersect(onScreen, painting.Screen);
    }

    /// <summary>The plain shade: the bands of the drawn part of the screen above, below and to either side of the painted part.</summary>
    private static IEnumerable<SKRect> Bands(SKRectI screen, SKRectI painted)
    {
        if (painted.IsEmpty)
        {
            yield return screen;
            yield break;
        }

        SKRectI[] bands =
        [
            new(screen.Left, screen.Top, screen.Right, painted.Top),
            new(screen.Left, painted.Bottom, screen.Right, screen.Bottom),
            new(screen.Left, painted.Top, painted.Left, painted.Bottom),
            new(painted.Right, painted.Top, screen.Right, painted.Bottom),
        ];
        foreach (var rect in bands)
        {
            if (rect.Width > 0 && rect.Height > 0)
            {
                yield return rect;
            }
        }
    }

    private static Rect Grown(Rect area, float margin) => Rect.Between(area.Min - new Vector2(margin), area.Max + new Vector2(margin));

    private IEnumerable<Rect> HoleAreas() =>
        OpenCells.Select(cell => Grown(new Rect(cell.Position.XY(), Vector2.Zero), Cells.HalfSide + CellMargin))
            .Concat(OpenParts.Select(part => Grown(part.Rect.WorldBounds, PartMargin)));

    /// <summary>The outline is worked out at a larger scale, where whole numbers are fine enough.</summary>
    private static SKPath Outline(IEnumerable<Rect> areas)
    {
        using var region = new SKRegion();
        foreach (Rect area in areas)
        {
            region.Op(SKRectI.Round(new Rect(area.Min * OutlineScale, area.Size * OutlineScale).ToSkia()), SKRegionOperation.Union);
        }

        using SKPath outline = region.GetBoundaryPath() ?? new SKPath();
        using var rounding = SKPathEffect.CreateCorner(CornerRadius * OutlineScale);
        using var rounder = new SKPaint { PathEffect = rounding };
        SKPath rounded = rounder.GetFillPath(outline) ?? new SKPath();
        rounded.Transform(SKMatrix.CreateScale(1 / OutlineScale, 1 / OutlineScale));
        return rounded;
    }

    /// <summary>What a painted mask shows: it is painted again when any of it changes.</summary>
    private sealed record Painting(Rect[] Areas, SKMatrix WorldToScreen, SKRectI Screen, Color Shade)
    {
        public bool IsSame(Painting other) =>
            Areas.SequenceEqual(other.Areas) && WorldToScreen == other.WorldToScreen && Screen == other.Screen && Shade == other.Shade;
    }
}
