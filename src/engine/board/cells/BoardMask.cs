using SkiaSharp;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>Hides the part of a piece that is outside the board while it falls in from a spawner or through a portal.</summary>
public sealed class BoardMask : Clipper
{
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
            context.Canvas.ClipRect(NearSide(cell.Position + side * Cells.HalfSide, side));
        }
    }

    /// <summary>
    /// All on the board's side of the cell's edge, y down. The piece is no wider than the reach, so this hides what cutting a square
    /// of the reach out beyond the edge would; but a graphics driver draws under a clip that keeps a rectangle as it draws without
    /// one, and needs programs of its own for each kind of drawing under one that cuts out.
    /// </summary>
    private static SKRect NearSide(Vector3 edge, Vector3 side)
    {
        const float Far = 1e4f;
        var near = new SKRect(-Far, -Far, Far, Far);
        (near.Left, near.Right) = side.X switch { > 0f => (-Far, edge.X), < 0f => (edge.X, Far), _ => (near.Left, near.Right) };
        (near.Top, near.Bottom) = side.Y switch { > 0f => (-edge.Y, Far), < 0f => (-Far, -edge.Y), _ => (near.Top, near.Bottom) };
        return near;
    }
}
