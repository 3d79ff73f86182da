namespace EliminateModule;

/// <summary>A wall between two cells. Both hold it, each on the side that faces the other.</summary>
public sealed class EliminateClapBoard : Component
{
    private EliminateDirection direction = EliminateDirection.None;
    private EliminateDirection nextDirection = EliminateDirection.None;
    private EliminateGrid? grid;
    private EliminateGrid? nextGrid;

    /// <summary>Stands the wall on its side of its cell. False when the page has no such cell.</summary>
    public bool InitialClapBoard(EliminateClapBoardData clapBoardData, EliminateGrid?[,] grids)
    {
        direction = clapBoardData.direction;
        grid = grids.At(clapBoardData.gridH, clapBoardData.gridW);
        if (grid is null)
        {
            return false;
        }

        nextGrid = grids.At(clapBoardData.nextGridH, clapBoardData.nextGridW);
        nextDirection = EliminateUtility.OppositeDirection(direction);
        Node.Position = grid.Position + (direction.ToVector() * Cells.HalfSide);
        Node.LocalAngle = direction is EliminateDirection.Left or EliminateDirection.Right ? 90 : 0;
        return true;
    }

    /// <summary>Null for a wall on the board's edge.</summary>
    public EliminateGrid? GetNextGrid() => nextGrid;

    public EliminateDirection GetNextDirection() => nextDirection;

    /// <summary>Whether a blast covers both sides of the wall. The map has a ring of one position around the board.</summary>
    public bool IsDestroyCoverd(bool[,] outOfRangeMap)
    {
        var (h, w) = direction.Step();
        return grid is not null
            && outOfRangeMap[grid.hIndex + 1, grid.wIndex + 1]
            && outOfRangeMap[grid.hIndex + 1 + h, grid.wIndex + 1 + w];
    }

    public bool RemoveClapBoard()
    {
        grid?.RemoveClapBoard(direction);
        nextGrid?.RemoveClapBoard(nextDirection);
        return true;
    }
}
