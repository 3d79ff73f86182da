using SkiaSharp;

namespace EliminateModule;

/// <summary>
/// Darkens the screen except over a set of cells and parts of the display. Touches pass through it. The mask is painted once
/// for each set of holes and then drawn as one picture, since filling a rounded outline on the graphics card takes it long,
/// and longest the first time.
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

    private readonly SKPaint faded = new();
    private SKImage? painted;
    private Painting? paintedFor;

    protected override void Draw(DrawContext context)
    {
        context.UseWorldSpace();
        var canvas = context.Canvas;
        var wanted = new Painting([.. HoleAreas()], canvas.TotalMatrix, canvas.DeviceClipBounds, Color);
        if (painted is null || paintedFor?.IsSame(wanted) != true)
        {
            painted?.Dispose();
            (painted, paintedFor) = (Paint(wanted), wanted);
        }

        faded.Color = SKColors.White.WithAlpha((byte)Maths.RoundToInt(context.Alpha * 255f));
        canvas.ResetMatrix();
        canvas.DrawImage(painted, wanted.Screen.Left, wanted.Screen.Top, SKSamplingOptions.Default, faded);
    }

    protected override void OnDisable()
    {
        painted?.Dispose();
        painted = null;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        painted?.Dispose();
        faded.Dispose();
        base.OnDestroy();
    }

    /// <summary>The shade with its holes and their rims, over the part of the screen that is drawn, at full opacity.</summary>
    private static SKImage Paint(Painting painting)
    {
        var screen = painting.Screen;
        using var surface = SKSurface.Create(new SKImageInfo(Math.Max(screen.Width, 1), Math.Max(screen.Height, 1)));
        var canvas = surface.Canvas;
        canvas.SetMatrix(SKMatrix.CreateTranslation(-screen.Left, -screen.Top).PreConcat(painting.WorldToScreen));
        using SKPath holes = Outline(painting.Areas);
        using var paint = new SKPaint { IsAntialias = true, Color = painting.Shade.ToSkia() };
        holes.FillType = SKPathFillType.InverseEvenOdd;
        canvas.DrawPath(holes, paint);

        holes.FillType = SKPathFillType.EvenOdd;
        (paint.Style, paint.StrokeWidth, paint.Color) = (SKPaintStyle.Stroke, RimWidth, Rim.ToSkia());
        canvas.DrawPath(holes, paint);
        return surface.Snapshot();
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
