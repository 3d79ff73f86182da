/*
 * Works out which cells straight falls will fill, so that CanStep can refuse a slide into them.
 * FloodSetWeight rebuilds the maps from the grid, then floods from the top row down, from each
 * cell that a piece can leave: single pieces through a queue, groups row by row in FloodGroup.
 * RefreshWeight adds marks between floods, and they last until the next rebuild.
 */
namespace EliminateModule;

// Which cells will be filled straight from above, so that nothing slides into them from the side.
public sealed partial class EliminateMove
{
    private const int CellCount = Cells.Rows * Cells.Columns;

    private readonly bool[,] canFallFrom = new bool[Cells.Rows, Cells.Columns];
    private readonly bool[,] canFallTo = new bool[Cells.Rows, Cells.Columns];

    /// <summary>The cell has a spawner, or a piece will reach it by falling straight.</summary>
    private readonly bool[,] highWeights = new bool[Cells.Rows, Cells.Columns];

    /// <summary>
    /// Set before a cell is queued, so a cell enters the queue at most once per rebuild and
    /// CellCount is room enough.
    /// </summary>
    private readonly bool[,] flooded = new bool[Cells.Rows, Cells.Columns];
    private readonly Queue<EliminateGrid> oneFloodGrids = new(CellCount);

    /// <summary>Hands out the maps themselves, which the next flood rewrites.</summary>
    public void GetFallInfor(out bool[,] canFallFrom, out bool[,] canFallTo, out bool[,] highWeights) =>
        (canFallFrom, canFallTo, highWeights) = (this.canFallFrom, this.canFallTo, this.highWeights);

    public void FloodSetWeight(EliminateGrid?[,] grids)
    {
        Array.Clear(canFallFrom);
        Array.Clear(canFallTo);
        Array.Clear(highWeights);
        Array.Clear(flooded);
        foreach (var grid in grids.Present())
        {
            Of(highWeights, grid) = grid.ExistSpawner();
            Of(canFallFrom, grid) = grid.canFallFrom && !grid.enableInDisableOut;
            // An empty cell counts as free, and so does one whose piece is dying or ready to die.
            Of(canFallTo, grid) = !grid.isFallFreezed && grid.GetMatchItem() is not { dying: false, readyToDie: false };
        }

        for (int h = Cells.Rows - 1; h >= 0; h--)
        {
            for (int w = 0; w < Cells.Columns; w++)
            {
                // Absent cells stay false after the clearing, so the grid is not null here.
                if (canFallFrom[h, w] && !flooded[h, w])
                {
                    FloodFrom(grids[h, w]!);
                }
            }
        }
    }

    /// <summary>A piece is about to pass through the free cells below its target, so no other may slide into them.</summary>
    public void RefreshWeight(EliminateGrid?[,] grids, int startH, int startW)
    {
        // The target's own cell is not marked. The first missing or blocked cell ends the run, as
        // null == true is false.
        for (int h = startH - 1; grids.At(h, startW)?.CanFallToWithNoFallLock(EliminateLayer.Middle) == true; h--)
        {
            highWeights[h, startW] = true;
        }
    }

    private void FloodFrom(EliminateGrid source)
    {
        if (source.GetMatchItem()?.itemController?.controllerMoveInfor is { } group)
        {
            FloodGroup(group);
            return;
        }

        Of(flooded, source) = true;
        oneFloodGrids.Enqueue(source);
        while (oneFloodGrids.TryDequeue(out var grid))
        {
            grid.GetNextGrids(out var nexts, out var isStraight);
            for (int i = 0; i < nexts.Length; i++)
            {
                if (isStraight[i])
                {
                    FloodInto(nexts[i]);
                }
            }

            if (grid.ExistPortal(out _, out _, out var outer) && !Of(highWeights, outer))
            {
                FloodInto(outer);
            }
        }
    }

    private void FloodInto(EliminateGrid grid)
    {
        // A blocked cell is marked too, but the flood does not go on through it.
        Of(highWeights, grid) = true;
        if (Of(canFallTo, grid) && !Of(flooded, grid))
        {
            Of(flooded, grid) = true;
            oneFloodGrids.Enqueue(grid);
        }
    }

    // A group claims the cells ahead of it only as far as its whole front can advance.
    private void FloodGroup(ControllerMove group)
    {
        EliminateGrid?[] front = group.FrontGrids();
        // The bound on steps ends the walk even if portals lead in a ring.
        for (int step = 0; step < CellCount && Array.Exists(front, static grid => grid != null); step++)
        {
            for (int i = 0; i < front.Length; i++)
            {
                if (front[i] is { } grid)
                {
                    Of(flooded, grid) = true;
                    var next = grid.ExistPortal(out _, out _, out var outer) ? outer : StraightAfter(grid);
                    front[i] = next != null && Of(canFallTo, next) ? next : null;
                }
            }

            // A blocked column stays null, so nothing more is marked once one has stopped. With
            // three free cells on the left and one on the right, only the first row is marked,
            // though the left column is still flooded to its end.
            if (Array.IndexOf(front, null) < 0)
            {
                Array.ForEach(front, grid => Of(highWeights, grid!) = true);
            }
        }
    }

    private static EliminateGrid? StraightAfter(EliminateGrid grid)
    {
        // Both arrays run in parallel; IndexOf gives -1 when no next cell is straight, and the
        // result is null.
        grid.GetNextGrids(out var nexts, out var isStraight);
        return Array.IndexOf(isStraight, true) is >= 0 and var first ? nexts[first] : null;
    }

    private static ref bool Of(bool[,] map, EliminateGrid grid) => ref map[grid.hIndex, grid.wIndex];
}
