using System.Collections;

namespace EliminateModule;

// The piece's side of falling and swapping, and its wobble in a blast.
public sealed partial class EliminateItem
{
    private const int SwapRaise = 10;
    private const float FirstSwingBack = 0.152f;
    private const float SecondSwingBack = 0.038f;

    private Routine? waveRoutine;

    public bool IsFalling() => falling;

    public bool CanFall() =>
        !(dying || switching || bornFallLock || syntheticFallLock || itemLock || exchangeShine || falling || conveying) && IsPresent;

    public void StartFall(bool isSpawnFall)
    {
        falling = true;
        animating = false;
        animator?.StartFall(isSpawnFall);
        spineAnimator?.Fall();
        itemController?.StartFall(isSpawnFall);
    }

    public void FallTo(EliminateGrid toG)
    {
        JustSetParentGrid(toG);
        panda?.StateChanged();
    }

    public void SomeItemFallToSameGrid() => EliminateAnimator.Play(tileAnimator, "wave");

    public void FinishFall(float fallSpeed)
    {
        falling = false;
        if (!IsPresent)
        {
            return;
        }

        animator?.FinishFall(fallSpeed, parentGrid.direction);
        spineAnimator?.FallFinish();
        itemController?.FinishFall(fallSpeed);
    }

    public void SetControllerMove(EliminateMove.ControllerMove? controllerMoveInfor) => this.controllerMoveInfor = controllerMoveInfor;

    public EliminateMove.ControllerMove? GetControllerMove() => controllerMoveInfor;

    /// <summary>Draws a piece that is being swapped above its partner.</summary>
    public void Upper()
    {
        if (showGO.Get<SpriteRenderer>() is not { } renderer)
        {
            return;
        }

        if (switchOriginShowSortingOrder < 0)
        {
            switchOriginShowSortingOrder = renderer.SortingOrder;
        }

        renderer.SortingOrder = switchOriginShowSortingOrder + SwapRaise;
    }

    public void ResetSwitchShowSortingOrder()
    {
        if (switchOriginShowSortingOrder > 0)
        {
            showGO.Get<SpriteRenderer>()?.SortingOrder = switchOriginShowSortingOrder;
        }
    }

    /// <summary>Pushes the picture away and lets it swing back to rest. A piece that is displaced already is pushed less.</summary>
    public void Wave(Vector3 influenceForce, float delay)
    {
        Stop(ref waveRoutine);
        var start = waveTransform.LocalPosition;
        var push = start + influenceForce / (10 * start.XY().Length() + 1);
        var back = -FirstSwingBack * (start + push).Normalized();
        var again = -SecondSwingBack * back.Normalized();

        // At no speed the wave would never end, and would hold the picture against the hint's nudge.
        if (EliminateMoveConfig.Instance.waveSpeed > 0 && IsPresent)
        {
            waveRoutine = StartRoutine(BesierWave([start, push, (push + back) / 2, back, (back + again) / 2, again, Vector3.Zero], delay));
        }
    }

    /// <summary>Follows a chain of quadratic curves, in which every second point is a control point.</summary>
    public IEnumerator BesierWave(Vector3[] points, float delay)
    {
        foreach (var frame in Frames.For(delay))
        {
            yield return frame;
        }

        for (int s = 0; s < points.Length - 2; s += 2)
        {
            var (from, corner, to) = (points[s], points[s + 1], points[s + 2]);
            float span = Vector3.Distance(from, corner) + Vector3.Distance(corner, to) + Vector3.Distance(from, to);
            float speed = EliminateMoveConfig.Instance.waveSpeed / (span + 1);
            for (float rate = 0; rate < 1; rate += Time.Delta * speed)
            {
                waveTransform.LocalPosition = Maths.Bezier(from, corner, to, rate);
                yield return null;
            }
        }

        waveTransform.LocalPosition = points[^1];
        waveRoutine = null;
    }
}
