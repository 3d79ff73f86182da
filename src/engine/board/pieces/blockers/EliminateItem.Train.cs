using System.Collections;

namespace EliminateModule;

// The train has no lives to lose: each hit moves it one cell along its track.
public sealed partial class EliminateItem
{
    private const int TrainArrived = -1000;
    private const float TrainFallUnlockRate = 0.6f;
    private const float TrainDestroyTime = 0.5f;

    /// <summary>The track, from its far end to the cell before the train.</summary>
    public EliminateGrid[]? pathGrids;

    public int pathIndex;

    /// <summary>The steps that the train still owes.</summary>
    public int pathMoveCount;

    public Node? trainHead;
    public Animator? trainAnimator;
    public string trainDestroyAnimateName = "destroy";
    public string trainMoveHorizonAnimateName = "move_horizon";
    public string trainMoveVerticalAnimateName = "move_vertical";
    public string trainIdleAnimateName = "idle";
    public Curve trainMoveCurve = MotionCurves.EaseInOut;

    private Routine? pathRoutine;

    /// <summary>Turns a hit into a step along the path; false for a piece that has none.</summary>
    public bool MoveOnPath()
    {
        if (pathGrids is not { Length: > 0 })
        {
            return false;
        }

        if (!dying && pathMoveCount++ >= 0 && pathRoutine == null)
        {
            pathRoutine = StartRoutine(RealMoveOnPath(() =>
            {
                pathRoutine = null;
                animating = false;
            }));
        }

        return true;
    }

    public IEnumerator RealMoveOnPath(Action? OnComplete)
    {
        animating = true;
        while (pathMoveCount >= 1)
        {
            bool isLastStep = pathIndex <= 1;
            pathMoveCount--;
            pathIndex -= isLastStep ? 0 : 1;
            var left = parentGrid;
            var start = Position;
            EnterTrackCell(pathGrids![isLastStep ? 0 : pathIndex]);
            for (float rate = 0; rate < 1;)
            {
                rate += Time.Delta * EliminateMoveConfig.Instance.trainMoveSpeed;
                Position = Maths.LerpUnclamped(start, CellPosition, trainMoveCurve.Evaluate(MathF.Min(rate, 1)));
                HoldCellBehindTrain(left, rate < TrainFallUnlockRate);
                yield return null;
            }

            HoldCellBehindTrain(left, false);
            EliminateAnimator.Play(trainAnimator, trainIdleAnimateName);
            if (!isLastStep)
            {
                continue;
            }

            foreach (var frame in Frames.For(ArriveTrain()))
            {
                yield return frame;
            }

            pathMoveCount = TrainArrived;
            DestroyItem(shouldDelay: false);
        }

        OnComplete?.Invoke();
    }

    /// <summary>The direction of a step, given as the cell left minus the cell entered. The head turns to face it.</summary>
    public EliminateDirection ChangeTrainDirection(int fromMinusToH, int fromMinusToW)
    {
        if (Math.Abs(fromMinusToW) == 1)
        {
            trainHead?.Get<SpriteRenderer>()?.FlipX = fromMinusToW == 1;
            return fromMinusToW == 1 ? EliminateDirection.Left : EliminateDirection.Right;
        }

        if (Math.Abs(fromMinusToH) == 1)
        {
            return fromMinusToH == 1 ? EliminateDirection.Down : EliminateDirection.Up;
        }

        Log.Info("<color=red>【火车方向无法判断!!!】</color>");
        return EliminateDirection.None;
    }

    public void PlayTrainMoveAnimation(EliminateDirection direction)
    {
        if (direction != EliminateDirection.None)
        {
            bool isVertical = direction is EliminateDirection.Up or EliminateDirection.Down;
            EliminateAnimator.Play(trainAnimator, isVertical ? trainMoveVerticalAnimateName : trainMoveHorizonAnimateName);
        }
    }

    private void EnterTrackCell(EliminateGrid next)
    {
        PlaySound(EliminateSoundType.TrainForward);
        PlaySound(EliminateSoundType.TrainPathCrush);
        var (left, position) = (parentGrid, Position);
        next.GetMatchItem()?.ForceDestroy(-1, -1);
        left.RemoveItem(this, true);
        left.parentPage.TrainPathShrink(left);
        next.ReplaceItem(this, false, false, true);
        Position = position;
        PlayTrainMoveAnimation(ChangeTrainDirection(left.hIndex - next.hIndex, left.wIndex - next.wIndex));
    }

    // A lock that is about to run out, rather than none, because its running out is what starts the fall.
    private static void HoldCellBehindTrain(EliminateGrid left, bool hold)
    {
        if (hold)
        {
            left.FallLockCountDown(1);
        }
        else
        {
            left.ForceSetFallLockCountDown(0.001f);
        }
    }

    /// <summary>Counts the train at the end of its track, and returns how long it stays to be seen.</summary>
    private float ArriveTrain()
    {
        parentGrid.parentPage.TrainPathShrink(pathGrids![0]);
        dying = true;
        if (!manager.IsTarget(EliminateItemType.Train))
        {
            EliminateAnimator.Play(trainAnimator, trainDestroyAnimateName);
            return TrainDestroyTime;
        }

        if (FlyTypeOnDestroy() != EliminateFlyType.None)
        {
            manager.ItemGenerateTarget(this, EliminateItemType.Train, 0);
            PlaySound(EliminateSoundType.TrainCollect);
        }
        else
        {
            manager.FreshTarget(EliminateItemType.Train, -1, false);
        }

        return 0;
    }
}
