using System.Diagnostics.CodeAnalysis;
using static EliminateModule.EliminateDirection;

namespace EliminateModule;

// Fall links, and what shapes them at the cell's edges: walls, exits and the portal.
public sealed partial class EliminateGrid
{
    private const int WallOrder = 3800;

    // By side: a top wall draws over the row above it.
    private static ReadOnlySpan<int> WallOrderOffsets => [9, 0, 1, 2];

    public void InitialNextGrids(EliminateGridData gridData, EliminateGrid?[,] grids)
    {
        for (int side = 0; side < Cells.SideCount; side++)
        {
            for (int link = 0; link < EliminateGridData.LinksPerDirection; link++)
            {
                directionGrids[side, link] = grids.At(gridData.nextGridsH[side].nexts[link], gridData.nextGridsW[side].nexts[link]);
            }
        }
    }

    /// <summary>Where this cell's piece may fall to, best first. The arrays are the cell's own: do not change them.</summary>
    public void GetNextGrids(out EliminateGrid[] nextGrids, out bool[] isStraight)
    {
        bool closed = enableInDisableOut || direction == None;
        nextGrids = closed ? [] : enabledDirGrids[(int)direction];
        isStraight = closed ? [] : enabledDirGridsIsStraight[(int)direction];
    }

    public void SetBottomState() => isBottom = true;

    public void InitialClapBoards(EliminateClapBoardData?[] clapBoardDatas, EliminateGrid?[,] grids)
    {
        foreach (var data in clapBoardDatas)
        {
            if (data is { direction: not None } && !ExistClapBoard(data.direction))
            {
                BuildWall(data, grids);
            }
        }
        RefreshWalls();
    }

    public void AddClapBoard(EliminateClapBoard clapBoard, EliminateDirection direction)
    {
        clapBoards[(int)direction] = clapBoard;
        RefreshWalls();
    }

    /// <summary>Forgets the wall on one side, without breaking it.</summary>
    public void RemoveClapBoard(EliminateDirection direction)
    {
        clapBoards[(int)direction] = null;
        RefreshWalls();
    }

    /// <summary>Breaks every wall of the cell. The callback sees each wall's node before it goes.</summary>
    public void RemoveClapBoard(Action<Node>? onRemove) => RemoveClapBoard([0, 1, 2, 3], onRemove);

    public void RemoveClapBoard(List<int> sides, Action<Node>? onRemove)
    {
        foreach (int side in sides)
        {
            if (clapBoards[side] is not { } wall)
            {
                continue;
            }
            manager.PlaySound(EliminateSoundType.Clapboard, Position);
            wall.RemoveClapBoard();
            onRemove?.Invoke(wall.Node);
            manager.ReleaseItemInstance(wall.Node, null, EliminateItemType.ClapBoard);
            clapBoards[side] = null;
        }
    }

    public bool ExistClapBoard(EliminateDirection direction) => OnSide(clapBoards, direction) != null;

    /// <summary>Whether a wall of this cell stands between it and a cell next to it.</summary>
    public bool IsWalledFrom(EliminateGrid other) =>
        Touches(other) && ExistClapBoard(this.DirectionTo(other));

    /// <summary>Whether the two cells share a side.</summary>
    public bool Touches(EliminateGrid other) => Math.Abs(hIndex - other.hIndex) + Math.Abs(wIndex - other.wIndex) == 1;

    /// <summary>The sides whose wall a blast breaks. The map has a margin of one cell.</summary>
    public List<int> CoveredClapBoard(bool[,] outOfRangeMap) =>
        [.. Enumerable.Range(0, Cells.SideCount).Where(side => clapBoards[side]?.IsDestroyCoverd(outOfRangeMap) ?? false)];

    /// <summary>Works out which moves the walls stop, and rebuilds the fall links from that.</summary>
    public void ClapBoardStopped(out bool[,] stopped)
    {
        stopped = clapBoardStopedGrids = new bool[3, 3];
        foreach (var side in Cells.Sides)
        {
            stopped[1 + side.Step().H, 1 + side.Step().W] = ExistClapBoard(side);
        }
        stopped[2, 0] = IsCornerCut(Up, Left);
        stopped[2, 2] = IsCornerCut(Up, Right);
        stopped[0, 0] = IsCornerCut(Down, Left);
        stopped[0, 2] = IsCornerCut(Down, Right);
        for (int side = 0; side < Cells.SideCount; side++)
        {
            RebuildLinks(side);
        }
    }

    public void FrushClapboardInfluence() => ClapBoardStopped(out _);

    public void FrushNeighborClapboardInfluence()
    {
        for (int dh = 1; dh >= -1; dh--)
        {
            for (int dw = -1; dw <= 1; dw++)
            {
                if (dh != 0 || dw != 0)
                {
                    Neighbour(dh, dw)?.FrushClapboardInfluence();
                }
            }
        }
    }

    /// <summary>Whether the piece leaves the board from this cell, and where to.</summary>
    public bool Exit(EliminateItem item, out Vector3 position) => ExitIf(OnSide(exits, direction)?.Exit(item), out position);

    public bool Exit(EliminateItemType itemType, out Vector3 position) => ExitIf(OnSide(exits, direction)?.Exit(itemType), out position);

    public void InitialPortal(EliminatePortalData? portalData, EliminateGrid?[,] grids)
    {
        if (portalData is { direction: not None } && grids.At(portalData.outterGridH, portalData.outterGridW) is { } outer)
        {
            portal = new Node("portal").Add<EliminatePortal>();
            portal.InitialPortal(this, outer, portalData.visible);
        }
    }

    public bool ExistPortal(out Vector3 portalPosition, out Vector3 freightPosition, [NotNullWhen(true)] out EliminateGrid? outterGrid)
    {
        if (portal == null || isPortalRemoved)
        {
            (portalPosition, freightPosition, outterGrid) = (default, default, null);
            return false;
        }
        portalPosition = portal.Node.Position;
        portal.GetPortalInfo(out freightPosition, out outterGrid);
        return true;
    }

    public void RemovePortal() => isPortalRemoved = true;

    /// <summary>Puts a fixture on the cell, turned to a fall direction and moved this far along it.</summary>
    public Node ShowMarker(string asset, EliminateDirection flow, float distance)
    {
        var marker = manager.GetInstance(asset, false)!.PlaceUnder(Node, flow.ToVector() * distance);
        marker.LocalAngle = flow.ToAngle();
        return marker;
    }

    private bool ExitIf(bool? accepted, out Vector3 position)
    {
        position = accepted == true ? exits[(int)direction]!.Node.Position : default;
        return accepted == true;
    }

    private void BuildWall(EliminateClapBoardData data, EliminateGrid?[,] grids)
    {
        if (manager.TakeNode(EliminateItemType.ClapBoard)?.Get<EliminateClapBoard>() is not { } wall)
        {
            return;
        }
        clapBoards[(int)data.direction] = wall;
        wall.Node.PlaceUnder(Node);
        wall.InitialClapBoard(data, grids);
        wall.Node.SetGroupOrder(WallOrder + WallOrderOffsets[(int)data.direction]);
        wall.GetNextGrid()?.AddClapBoard(wall, wall.GetNextDirection());
    }

    // A wall on a spawner's side decides whether an empty cell can give pieces, so the fall flags follow too.
    private void RefreshWalls()
    {
        FrushClapboardInfluence();
        FrushNeighborClapboardInfluence();
        OnItemChanged();
    }

    // A diagonal move is stopped only when both two-step routes around the corner are.
    private bool IsCornerCut(EliminateDirection vertical, EliminateDirection horizontal)
    {
        if (Neighbour(vertical.Step().H, horizontal.Step().W) is not { } corner)
        {
            return false;
        }
        bool IsRouteCut(EliminateDirection first, EliminateDirection second) =>
            ExistClapBoard(first) || Neighbour(first)?.ExistClapBoard(second) == true
            || corner.ExistClapBoard(EliminateUtility.OppositeDirection(second));
        return IsRouteCut(vertical, horizontal) && IsRouteCut(horizontal, vertical);
    }

    private void RebuildLinks(int side)
    {
        var open = new List<EliminateGrid>(EliminateGridData.LinksPerDirection);
        for (int link = 0; link < EliminateGridData.LinksPerDirection; link++)
        {
            if (directionGrids[side, link] is { } next
                && !clapBoardStopedGrids[1 + Math.Sign(next.hIndex - hIndex), 1 + Math.Sign(next.wIndex - wIndex)])
            {
                open.Add(next);
            }
        }
        enabledDirGrids[side] = [.. open];
        enabledDirGridsIsStraight[side] = [.. open.Select(next => next.hIndex == hIndex || next.wIndex == wIndex)];
    }
}
