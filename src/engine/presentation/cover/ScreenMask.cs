using SkiaSharp;

namespace EliminateModule;

/// <summary>Darkens the screen except over a set of cells and parts of the display. Touches pass through it.</summary>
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

    protected override void Draw(DrawContext context)
    {
        using SKPath holes = Holes();
        using var paint = new SKPaint { IsAntialias = true, Color = context.Color.ToSkia() };
        context.UseWorldSpace();
        holes.FillType = SKPathFillType.InverseEvenOdd;
        context.Canvas.DrawPath(holes, paint);

        holes.FillType = SKPathFillType.EvenOdd;
        (paint.Style, paint.StrokeWidth, paint.Color) = (SKPaintStyle.Stroke, RimWidth, Rim.WithAlpha(context.Alpha).ToSkia());
        context.Canvas.DrawPath(holes, paint);
    }

    private static Rect Grown(Rect area, float margin) => Rect.Between(area.Min - new Vector2(margin), area.Max + new Vector2(margin));

    /// <summary>The outline is worked out at a larger scale, where whole numbers are fine enough.</summary>
    private SKPath Holes()
    {
        var cells = OpenCells.Select(cell => Grown(new Rect(cell.Position.XY(), Vector2.Zero), Cells.HalfSide + CellMargin));
        var parts = OpenParts.Select(part => Grown(part.Rect.WorldBounds, PartMargin));
        using var region = new SKRegion();
        foreach (Rect area in cells.Concat(parts))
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
}
