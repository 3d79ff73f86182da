/*
 * Runs the gravity pass: CheckFalling walks the cells and, for each one open to falls, first lets
 * its piece go and then tries to refill it. LetFall asks NextGridOf for a target and hands the
 * piece to a OneItemFall routine; Refill takes new pieces from Spawn and starts the same kind of
 * routine. InitialMove has to come first, because the pass reaches the board through manager. The
 * weights are set before the walk and refreshed after each fall that LetFall starts, since the
 * choice of a slide consults them.
 */
using static EliminateModule.EliminateLayer;

namespace EliminateModule;

/// <summary>
/// Moves things: pieces under gravity, flights across the screen, and the hint. This file is the gravity pass, which only starts
/// falls; each fall then carries its piece from cell to cell by itself.
/// </summary>
public sealed partial class EliminateMove : Component
{
    public EliminateManager manager = null!;

    /// <summary>Raised by every step of a fall or an exit flight, and cleared by the turn loop.</summary>
    public bool isSomethingFalling;

    private static EliminateMoveConfig Config => EliminateMoveConfig.Instance;

    public EliminateMove InitialMove(EliminateManager manager)
    {
        this.manager = manager;
        pascalTriangleMap.Clear();
        ResetSortingOrderCount();
        return this;
    }

    public bool IsSomethingFalling(bool shouldReset)
    {
        // The caller gets the value from before the reset, so asking and clearing are one step.
        bool wasFalling = isSomethingFalling;
        isSomethingFalling &= !shouldReset;
        return wasFalling;
    }

    /// <summary>Counts the fall locks down and, when something has changed, starts every fall and refill that can start.</summary>
    public void CheckFalling()
    {
        if (manager.GetCurrentGrids() is not { } grids)
        {
            return;
        }

        bool lockRanOut = false;
        foreach (var grid in grids.Present())
        {
            // The compound assignment does not short-circuit, so every lock counts down even after
            // one has run out. For the same reason this loop stands before the early return: locks
            // must keep running while nothing else changes.
            lockRanOut |= grid.FallLockCountDown(-1);
        }

        if (!manager.ShouldCheckFall() && !lockRanOut && !manager.IsMissleLockChanged())
        {
            return;
        }

        FloodSetWeight(grids);
        // Read once, so that the whole pass follows or ignores the plan alike.
        bool ignoreDynamicStrategy = manager.IsLastCheckFall();
        for (int h = Cells.Rows - 1; h >= 0; h--)
        {
            for (int w = 0; w < Cells.Columns; w++)
            {
                if (grids[h, w] is { isFallFreezed: false, enableInDisableOut: false } grid && !grid.IsFallLocked())
                {
                    LetFall(grid, grids, ignoreDynamicStrategy);
                    // Comes after LetFall, so that the test for room sees the cell once its own
                    // piece has had the chance to leave.
                    Refill(grid, grids, ignoreDynamicStrategy);
                }
            }
        }
    }

    /// <summary>New pieces for a cell: from its own spawner, or from a neighbour's when a wall shuts its own out.</summary>
    public EliminateItem[]? Spawn(EliminateGrid grid, EliminateGrid?[,] grids)
    {
        // Pieces enter on the side opposite to the fall: with direction Down, the entry is Up. If
        // a wall stands there, the neighbours to the Right and Left are asked, in an order decided
        // by the toss.
        var entry = EliminateUtility.OppositeDirection(grid.direction);
        if (!grid.ExistClapBoard(entry))
        {
            return grid.Spawn(grid);
        }

        var side = grid.direction is EliminateDirection.Up or EliminateDirection.Down ? EliminateDirection.Right : EliminateDirection.Down;
        var otherSide = EliminateUtility.OppositeDirection(side);
        bool isOdd = TossIsOdd();
        return SpawnFromSide(grid, isOdd ? side : otherSide, grids) ?? SpawnFromSide(grid, isOdd ? otherSide : side, grids);
    }

    /// <summary>
    /// The neighbour must let pieces fall the same way and have its own entry open. Its spawner
    /// then makes the pieces for spawnedToGrid, not for itself.
    /// </summary>
    public EliminateItem[]? NeighborGridSpawn(
        EliminateGrid spawnedToGrid, int h, int w, EliminateGrid?[,] grids, EliminateDirection gridDirection,
        EliminateDirection oppositeDirection) =>
        grids.At(h, w) is { } neighbour && neighbour.direction == gridDirection && !neighbour.ExistClapBoard(oppositeDirection)
            ? neighbour.Spawn(spawnedToGrid)
            : null;

    private void LetFall(EliminateGrid grid, EliminateGrid?[,] grids, bool ignoreDynamicStrategy)
    {
        var piece = grid.GetMatchItem();
        var group = piece?.itemController?.controllerMoveInfor;
        // A group may name another piece to move in place of the one in this cell; without a
        // group, or when it names none, the cell's own piece is used.
        piece = group?.ItemToMove() ?? piece;
        if (piece is not { enableFall: true } || !piece.CanFall() || AnyCover(grid, static cover => cover.itemLock && cover.enableFall))
        {
            return;
        }

        var target = NextGridOf(piece, group, ignoreDynamicStrategy, out bool existPortal, out var portal, out var freight);
        if (target == null)
        {
            // A piece with nowhere to fall may stand where it can leave the board, so the exit is
            // tried at this point.
            TryExitMove(grid);
            return;
        }

        var followers = FollowersIn(grid);
        StartRoutine(OneItemFall(piece, followers, group, target, existPortal, portal, freight, isSpawned: false, ignoreDynamicStrategy));
        RefreshWeight(grids, target.hIndex, target.wIndex);
    }

    private void Refill(EliminateGrid grid, EliminateGrid?[,] grids, bool ignoreDynamicStrategy)
    {
        // The first spawned piece leads and the rest follow it. Null and an empty array both fail
        // the pattern, so nothing starts. The new piece's target is this cell itself, hence no
        // search and no portal.
        if (grid.CanFallTo(Middle) && Spawn(grid, grids) is [var piece, .. var followers])
        {
            StartRoutine(OneItemFall(piece, followers, null, grid, false, default, default, isSpawned: true, ignoreDynamicStrategy));
        }
    }

    private EliminateItem[]? SpawnFromSide(EliminateGrid grid, EliminateDirection side, EliminateGrid?[,] grids)
    {
        if (grid.ExistClapBoard(side))
        {
            return null;
        }

        var (dh, dw) = side.Step();
        var entry = EliminateUtility.OppositeDirection(grid.direction);
        // An empty result becomes null, so that the ?? in Spawn goes on to the other side.
        return NeighborGridSpawn(grid, grid.hIndex + dh, grid.wIndex + dw, grids, grid.direction, entry) is [_, ..] pieces ? pieces : null;
    }

    /// <summary>
    /// Pieces in the cell's other layers that can fall travel along with the one from the middle
    /// layer.
    /// </summary>
    private static EliminateItem[] FollowersIn(EliminateGrid grid) =>
        Array.FindAll(grid.items, static item => item is { layer: not Middle, enableFall: true } && item.CanFall())!;

    private static bool AnyCover(EliminateGrid grid, Predicate<EliminateItem> test)
    {
        for (var layer = Up1; layer <= Top; layer++)
        {
            if (grid.GetItemInLayer(layer) is { } cover && test(cover))
            {
                return true;
            }
        }

        return false;
    }

    private static bool TossIsOdd() => EliminateRandom.Range(0, 10) % 2 == 1;
}
