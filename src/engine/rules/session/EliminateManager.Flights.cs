/*
 * Starts the flights of nodes across the board. The mover builds a flight as an enumerator, and
 * Fly runs it as a routine of the session; MissleFly is the exception, as the mover returns its
 * routine directly. Without a mover no flight starts, and OnComplete is not called from here. Most
 * methods return nothing, so a caller that needs the routine has only RotateFly and MissleFly.
 */
namespace EliminateModule;

// Flights run on the session, so they outlive the piece that starts them. Their callbacks take (finished, rate, speed).
public sealed partial class EliminateManager
{
    public EliminateMove? GetMover() => mover;

    /// <summary>
    /// Takes a missing grid quietly, so callers need not check for one first.
    /// </summary>
    public void TryExitMove(EliminateGrid? grid)
    {
        if (grid != null)
        {
            mover?.TryExitMove(grid);
        }
    }

    /// <summary>
    /// Two of the mover's arguments are fixed here: null after shouldRotate and true after
    /// OnComplete. Many neighbouring arguments share a type, so a swapped pair would still compile.
    /// </summary>
    public void BesierMove(
        Node go, Vector3 start, Vector3 corner, Vector3 end, float timeCost, float delay, bool shouldRotate, float cornerScale,
        float cornerAngle, Action<bool, float, float>? OnComplete, bool shouldPlayTargetFlySound, float speedScale, float speedAccelerate,
        bool needCurve) =>
        Fly(mover?.BezierMove(
            go, start, corner, end, timeCost, delay, shouldRotate, null, cornerScale, cornerAngle, OnComplete, true,
            shouldPlayTargetFlySound, speedScale, speedAccelerate, needCurve));

    /// <summary>
    /// Position, scale and angle each come as start, corner and end. The order matches the mover's,
    /// with OnComplete last, unlike in BesierMove.
    /// </summary>
    public void BesierMove3(
        Node go, Vector3 positionStart, Vector3 positionCorner, Vector3 positionEnd, float scaleStart, float scaleCorner, float scaleEnd,
        float angleStart, float angleCorner, float angleEnd, float preDelay, bool shouldRotate, bool shouldResetSortingOrder,
        bool shouldPlayTargetCollectSound, float speedScale, bool needCurve, Curve? animaCurve, Action<bool, float, float>? OnComplete) =>
        Fly(mover?.BezierMove3(
            go, positionStart, positionCorner, positionEnd, scaleStart, scaleCorner, scaleEnd, angleStart, angleCorner, angleEnd, preDelay,
            shouldRotate, shouldResetSortingOrder, shouldPlayTargetCollectSound, speedScale, needCurve, animaCurve, OnComplete));

    /// <summary>
    /// The points are passed on without a copy being made here.
    /// </summary>
    public void BesierMoveN(
        Node go, Vector2[] points, float timeCost, float delay, bool shouldRotate, float cornerScale, float cornerAngle, Curve? moveCurve,
        Action<bool, float, float>? OnComplete, bool shouldResetSortingOrder) =>
        Fly(mover?.BezierMoveN(
            go, points, timeCost, delay, shouldRotate, cornerScale, cornerAngle, moveCurve, OnComplete, shouldResetSortingOrder));

    public void SegmentMove(
        Node go, Vector3[] path, SegmentMoveType moveType, float[] angles, float[] scales, Vector3[] shadowOffsets, float delay,
        Action<bool, float, float>? OnComplete, bool shouldResetSortingOrder, bool shouldPlayTargetCollectSound) =>
        Fly(mover?.SegmentMove(
            go, path, moveType, angles, scales, shadowOffsets, delay, OnComplete, shouldResetSortingOrder, shouldPlayTargetCollectSound));

    /// <summary>
    /// The mover reports three values, but this caller wants only the flag, so FlagOnly adapts the
    /// callback.
    /// </summary>
    public void ShakeFly(
        Node go, float delay, float shakeTimeCost, Vector3 originAngle, Vector3 originScale, float moveTimeCost, Vector3 start,
        Vector3 corner, Vector3 end, Action<bool>? OnComplete) =>
        Fly(mover?.ShakeFly(go, delay, shakeTimeCost, originAngle, originScale, moveTimeCost, start, corner, end, FlagOnly(OnComplete)));

    public void PopFly(
        Node go, float delay, float popTimeCost, Vector3 originAngle, Vector3 originScale, float moveTimeCost, Vector3 start,
        Vector3 corner, Vector3 end, Action<bool>? OnComplete) =>
        Fly(mover?.PopFly(go, delay, popTimeCost, originAngle, originScale, moveTimeCost, start, corner, end, FlagOnly(OnComplete)));

    /// <summary>
    /// Returns the routine so that the caller can keep hold of the flight; null means that none was
    /// started.
    /// </summary>
    public Routine? RotateFly(
        Node go, float startRadiunAngle, Vector3 end, float speed, float delay, Action<bool, float, float>? OnComplete) =>
        Fly(mover?.RotateFly(go, startRadiunAngle, end, speed, delay, OnComplete));

    /// <summary>
    /// The mover takes the one-flag callback here as it is, so FlagOnly is not needed.
    /// </summary>
    public void StepAddFly(Node go, Vector3 start, Vector3 corner, Vector3 end, float timeCost, float delay, Action<bool>? OnComplete) =>
        Fly(mover?.StepAddFly(go, start, corner, end, timeCost, delay, OnComplete));

    /// <summary>
    /// Does not pass through Fly, because the mover's own method already yields a Routine and not
    /// an enumerator still to be run.
    /// </summary>
    public Routine? MissleFly(
        EliminateGrid missleGrid, Vector3 targetPosition, Node go, float delay, EliminateItemType combineType,
        Action<bool, float, float>? OnComplete) =>
        mover?.MissleFly(missleGrid, targetPosition, go, delay, combineType, OnComplete);

    /// <summary>
    /// The caller gives only the start; unlike InteractionToPropFly, no corner or end is passed.
    /// </summary>
    public void PropToBonusFly(Vector2 startP, Node flyGO, float delay, Action<bool, float, float>? OnComplete) =>
        Fly(mover?.PropToBonusFly(startP, flyGO, delay, OnComplete));

    public void InteractionToPropFly(
        Vector2 startP, Vector2 cornerP, Vector2 endP, Node flyGO, float delay, Action<bool, float, float>? OnComplete) =>
        Fly(mover?.InteractionToPropFly(startP, cornerP, endP, flyGO, delay, OnComplete));

    /// <summary>
    /// Only calculates a point, so it works without a mover.
    /// </summary>
    public Vector3 GetBesierRateValue(Vector3 start, Vector3 corner, Vector3 end, float rate) =>
        Maths.Bezier(start, corner, end, rate);

    /// <summary>
    /// The one place where an enumerator becomes a routine of the session. A null flight comes from
    /// a missing mover and gives a null routine.
    /// </summary>
    private Routine? Fly(System.Collections.IEnumerator? flight) => flight == null ? null : StartRoutine(flight);

    /// <summary>
    /// Drops the rate and the speed. The result is never null, even for a null callback, so the
    /// mover always has something to call.
    /// </summary>
    private static Action<bool, float, float> FlagOnly(Action<bool>? onComplete) => (finished, _, _) => onComplete?.Invoke(finished);
}
