namespace EliminateModule;

// Pieces that count by reaching the bottom of the board.
public sealed partial class EliminateMove
{
    /// <summary>Lets the cell's piece leave, if the cell has an exit that takes it and no cover holds it.</summary>
    public void TryExitMove(EliminateGrid grid)
    {
        if (grid.GetMatchItem() is not { itemLock: false, isExitMoving: false } cellPiece
            || (cellPiece.itemController ?? cellPiece) is not { isExitMoving: false } piece)
        {
            return;
        }

        if (grid.isBottom)
        {
            piece.kind?.OnBottom?.Invoke(piece);
        }

        if (grid.Exit(piece, out var exitPosition) && !AnyCover(grid, static cover => cover.freezeFall || cover.enableFall))
        {
            ExitMove(piece, exitPosition);
        }
    }

    /// <summary>Removes the piece, and flies a copy of it out through the exit and on to its counter.</summary>
    public void ExitMove(EliminateItem exitItem, Vector3 exitPosition)
    {
        var (type, target, piecePosition) = (exitItem.GetItemType(), exitItem.TargetType(), exitItem.Node.Position);
        exitItem.ExitMoving();
        isSomethingFalling = true;
        manager.PlaySound(type, piecePosition, true, -1);

        // A piece that the level does not ask for has no counter to fly to, and just drops out.
        var counter = manager.GetTargetInfo(target, out var counterPosition, out _, out _) ? counterPosition : exitPosition;
        var copy = manager.GetEffect(EliminateConstant.GetFlyItemName(type), true);
        float delay = -1;
        exitItem.GetTargetFlyInfo(out var start, out var scale, out var angle, ref delay, EliminateItemType.None);
        exitItem.ExitDestroy();
        manager.FreshTarget(target, 1, true);
        if (copy == null)
        {
            OnProgress(true, 1, 0);
            return;
        }

        DressLike(exitItem, copy);
        copy.Find("shadow")?.SetActive(false);
        (copy.Position, copy.LocalScale, copy.LocalEuler) = (start, scale, angle);
        StartRoutine(exitItem.FlyType() == EliminateFlyType.TargetPop
            ? PopFly(copy, -1, Config.targetPopTimeCost, angle, scale, Config.targetFlyTimeCost, start, exitPosition, counter, OnProgress)
            : SegmentMove(
                copy, [start, TurnBelow(piecePosition), counter], SegmentMoveType.Normal, [0, Config.targetCornerAngle, 0],
                [scale.X, scale.X, 1], [Vector3.Zero, NearShadow, Vector3.Zero], delay, OnProgress, true, false));

        void OnProgress(bool isFinished, float rate, float speed)
        {
            isSomethingFalling |= !isFinished;
            if (isFinished)
            {
                manager.ReleaseEffect(copy);
                manager.FreshTarget(target, -1, true);
                manager.FreshTarget(target, -1, false);
            }
        }
    }

    // Down and a little to the left; in the leftmost column straight down, to stay on the screen.
    private Vector3 TurnBelow(Vector3 position)
    {
        float x = position.X - Cells.HalfSide;
        bool isLeftmost = x < manager.GetGridPosition(0, 0).X + Cells.HalfSide;
        return new Vector3(isLeftmost ? position.X : x, position.Y - EliminateConstant.GRID_SIDE_SIZE, 0);
    }

    private static void DressLike(EliminateItem piece, Node copy)
    {
        if (piece.showGO.Find("bear")?.Get<EliminateDoughnutBear>() is { } bear && copy.Find("show")?.GetInChildren<Skeleton>() is { } rig)
        {
            rig.StartSkin = rig.Rig.Skins[bear.skinIndex].Name;
            EliminateItemFly.Restart(rig);
        }
    }
}
