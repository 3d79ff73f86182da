using SkiaSharp;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>Hides the part of a piece that is outside the board while it falls in from a spawner or through a portal.</summary>
public sealed class BoardMask : Clipper
{
    // Wide enough for a piece whose picture is larger than its cell.
    private const float Reach = GRID_SIDE_SIZE;

    private EliminateItem item = null!;
    private EliminateGrid entry = null!;
    private EliminateGrid? exit;

    /// <summary>
    /// Masks the piece until it has come to rest, on its way out of <paramref name="exit"/> and into <paramref name="entry"/>.
    /// </summary>
    public static void Apply(EliminateItem item, EliminateGrid entry, EliminateGrid? exit = null)
    {
        var mask = item.Node.GetOrAdd<BoardMask>();
        (mask.item, mask.entry, mask.exit, mask.Enabled) = (item, entry, exit, true);
    }

    protected override void LateUpdate() => Enabled = item.falling;

    protected override void Begin(DrawContext context)
    {
        context.UseWorldSpace();
        CutOut(context, entry, -entry.direction.ToVector());
        if (exit != null)
        {
            CutOut(context, exit, exit.direction.ToVector());
        }
    }

    // Only while the piece crosses that side: later in its fall the same spot may be a cell that it passes.
    private void CutOut(DrawContext context, EliminateGrid cell, Vector3 side)
    {
        if (Vector3.Distance(Node.Position, cell.Position + side * Cells.HalfSide) < GRID_SIDE_SIZE)
        {
            var centre = cell.Position + side * (Cells.HalfSide + Reach);
            context.Canvas.ClipRect(SKRect.Create(centre.X - Reach, -centre.Y - Reach, 2 * Reach, 2 * Reach), SKClipOperation.Difference);
        }
    }
}
