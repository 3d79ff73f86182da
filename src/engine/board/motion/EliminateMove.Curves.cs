/*
 * Moves flying objects along quadratic curves, curves of many points or straight segments, one
 * coroutine to each kind of flight. Each waits out its delay, calls TakeOff for a Flyer, then once
 * a frame checks that the flyer is aloft, moves, turns and scales it, moves its shadow, reports
 * progress and yields. A flight that runs its course ends in Arrive; a lost one stops without it.
 * The flights share the speed curves, a sorting counter that goes down with each take-off that
 * asks for an order, and a cache of curve coefficients.
 */
using System.Collections;
using Progress = System.Action<bool, float, float>;

namespace EliminateModule;

/// <summary>Which set of speed curves a flight along straight segments uses.</summary>
public enum SegmentMoveType
{
    Normal = 0,
    Coin = 1,
}

// The basic flights. Each is a routine that reports (finished, rate, speed) once a frame, and none releases its object.
public sealed partial class EliminateMove
{
    /// <summary>
    /// Floor for the changing clock of BezierMove. With a negative acceleration the clock could
    /// otherwise stop or run backwards, and the flight would not reach its end.
    /// </summary>
    private const float SlowestClock = 0.1f;

    /// <summary>Units a second below which a flight along segments does not slow, whatever its curve says, so that it always arrives.</summary>
    private const float SlowestSegmentSpeed = 0.5f;

    /// <summary>Where the shadow heads for in mid-flight, for a high flight and a low one.</summary>
    private static readonly Vector3 FarShadow = new(1.518f, -2.277f, 0);
    private static readonly Vector3 NearShadow = new(0.152f, -1.14f, 0);

    /// <summary>
    /// Eases BezierMove; the straight curve below it is what BezierMove3 falls back on when its
    /// caller gives none.
    /// </summary>
    public Curve targetFlyCurve = MotionCurves.EaseIn;
    public Curve targetFlyStraightCurve = MotionCurves.EaseIn;
    public Curve generateItemFlyCurve = MotionCurves.EaseInOut;
    public Curve switchCurve = MotionCurves.EaseInOut;
    /// <summary>
    /// One curve for each segment in turn, giving speed by the share of the segment done. A path
    /// with more segments than curves uses the last curve for the rest, so neither array may be
    /// empty.
    /// </summary>
    public Curve[] targetNormalCurves = [MotionCurves.DropAway, MotionCurves.DashHome];
    public Curve[] targetCoinCurves = [MotionCurves.CoinDropAway, MotionCurves.CoinDashHome];
    /// <summary>
    /// Counts down as copies set off, so it keeps falling until ResetSortingOrderCount puts it back
    /// to the base.
    /// </summary>
    public int flyGOSortingOrderCount = EliminateConstant.FLY_SORTING_ORDER_BASE;

    /// <summary>
    /// Coefficients by number of points. They depend on nothing else, so they are worked out once
    /// for each count and not every frame.
    /// </summary>
    private readonly Dictionary<int, int[]> pascalTriangleMap = [];

    public static Vector3 GetBesierRateValue(Vector3 start, Vector3 corner, Vector3 end, float rate) =>
        Maths.Bezier(start, corner, end, rate);

    public Vector2 GetBesierRateValue(Vector2[] points, float rate)
    {
        if (!pascalTriangleMap.TryGetValue(points.Length, out var coefficients))
        {
            coefficients = pascalTriangleMap[points.Length] = EliminateUtility.CountPascalTriangle(points.Length);
        }

        return EliminateUtility.GetBesierPoint(coefficients, points, rate);
    }

    /// <summary>Draws a flying copy below those that set off before it.</summary>
    public void SetSortingOrder(Node go) => go.Get<EliminateItemFly>()?.SetSortingOrder(flyGOSortingOrderCount--);

    public void ResetSortingOrderCount() => flyGOSortingOrderCount = EliminateConstant.FLY_SORTING_ORDER_BASE;

    /// <summary>A quadratic curve on a clock of its own, which may speed up or slow down.</summary>
    public IEnumerator BezierMove(
        Node go, Vector3 start, Vector3 corner, Vector3 end, float timeCost, float delay, bool shouldRotate, Curve? animaCurve,
        float cornerScale, float cornerAngle, Progress? OnComplete, bool shouldResetSortingOrder, bool shouldPlayTargetCollectSound,
        float speedScale, float speedAccelerate, bool needCurve)
    {
        // The delay is a parameter of the routine, which keeps its value between frames, so
        // IsWaiting can count it down by reference.
        while (IsWaiting(ref delay, OnComplete))
        {
            yield return null;
        }

        if (TakeOff(go, start, OnComplete, shouldResetSortingOrder, shouldPlayTargetCollectSound) is not { } flyer)
        {
            yield break;
        }

        var startScale = go.LocalScale;
        // Starts one frame's progress along the curve. With a timeCost of 0 the division gives
        // infinity or NaN, neither of which is below 1, so the loop is skipped and the object
        // arrives at once.
        for (float rate = Time.Delta * speedScale / timeCost; rate < 1;)
        {
            if (!flyer.IsAloft)
            {
                yield break;
            }

            // The easing bends only the position; scale and shadow follow the plain rate.
            flyer.MoveTo(GetBesierRateValue(start, corner, end, needCurve ? targetFlyCurve.Evaluate(rate) : rate) with { Z = 0 });
            Orient(flyer, shouldRotate, animaCurve?.Evaluate(rate));
            // Goes from the scale at take-off to 1, drawn towards cornerScale on the way, so the
            // object ends near full size whatever it started at.
            go.LocalScale = GetBesierRateValue(startScale, new Vector3(cornerScale), Vector3.One, rate);
            flyer.CastShadow(FarShadow, Config.targetShadowCornerScale, rate);
            // Moved on before the report, so the listener hears the rate of the next step, and the
            // last one may pass 1: 0.98 plus a step of 0.03 reports 1.01.
            rate += Time.Delta * speedScale / timeCost;
            speedScale = MathF.Max(speedScale + speedAccelerate * Time.Delta, SlowestClock);
            flyer.Report(rate);
            yield return null;
        }

        flyer.Arrive(end);
    }

    /// <summary>A quadratic curve with a scale and an angle at each of its points. Its speed is one over its duration.</summary>
    public IEnumerator BezierMove3(
        Node go, Vector3 positionStart, Vector3 positionCorner, Vector3 positionEnd, float scaleStart, float scaleCorner, float scaleEnd,
        float angleStart, float angleCorner, float angleEnd, float preDelay, bool shouldRotate, bool shouldResetSortingOrder,
        bool shouldPlayTargetCollectSound, float speedScale, bool needCurve, Curve? animaCurve, Progress? OnComplete)
    {
        while (IsWaiting(ref preDelay, OnComplete))
        {
            yield return null;
        }

        if (TakeOff(go, positionStart, OnComplete, shouldResetSortingOrder, shouldPlayTargetCollectSound) is not { } flyer)
        {
            yield break;
        }

        for (float rate = 0; rate < 1;)
        {
            if (!flyer.IsAloft)
            {
                yield break;
            }

            // The eased value drives position, scale and angle together, so they stay in step; the
            // shadow alone keeps to the plain rate.
            float t = needCurve ? (animaCurve ?? targetFlyStraightCurve).Evaluate(rate) : rate;
            var (scale, angle) = (Bend(scaleStart, scaleCorner, scaleEnd, t), Bend(angleStart, angleCorner, angleEnd, t));
            flyer.MoveTo(GetBesierRateValue(positionStart, positionCorner, positionEnd, t) with { Z = 0 });
            Orient(flyer, shouldRotate, angle);
            go.LocalScale = Paths.Flat(scale);
            flyer.CastShadow(FarShadow, Config.targetShadowCornerScale, rate);
            // A speedScale of 2 ends the flight in half a second. It must be above 0, or the rate
            // does not grow and the routine does not end.
            rate += Time.Delta * speedScale;
            flyer.Report(rate);
            yield return null;
        }

        flyer.Arrive(positionEnd);
    }

    /// <summary>A curve of any number of points. Unlike the other flights, it reports its end even when its object is lost.</summary>
    public IEnumerator BezierMoveN(
        Node go, Vector2[] points, float timeCost, float delay, bool shouldRotate, float cornerScale, float cornerAngle, Curve? moveCurve,
        Progress? OnComplete, bool shouldResetSortingOrder)
    {
        while (IsWaiting(ref delay, OnComplete))
        {
            yield return null;
        }

        if (TakeOff(go, new Vector3(points[0], 0), OnComplete, shouldResetSortingOrder, withSound: false) is not { } flyer)
        {
            // A caller that waits for the finish is let go here although nothing flew; the rate of
            // 0 beside the finished flag sets this apart from a full flight.
            OnComplete?.Invoke(true, 0, 0);
            yield break;
        }

        var startScale = go.LocalScale;
        float rate = 0.000001f;
        // Reports a start with no speed and gives up one frame before the motion begins.
        flyer.Report(rate, 0);
        yield return null;
        while (rate < 1)
        {
            if (!flyer.IsAloft)
            {
                OnComplete?.Invoke(true, 0, 0);
                yield break;
            }

            // A timeCost of 0 or less finishes in one step. The cap makes the last step evaluate
            // the curve at exactly 1, so nothing here overshoots.
            rate = timeCost > 0 ? MathF.Min(rate + Time.Delta / timeCost, 1) : 1;
            float t = moveCurve?.Evaluate(rate) ?? rate;
            flyer.MoveTo(new Vector3(GetBesierRateValue(points, t), 0));
            // The last step does not turn the object, which keeps the heading of the step before;
            // with no angle given, Orient then does nothing.
            Orient(flyer, shouldRotate && rate < 1, null);
            go.LocalScale = GetBesierRateValue(startScale, new Vector3(cornerScale), Vector3.One, t);
            flyer.CastShadow(NearShadow, Config.targetShadowCornerScale, t);
            flyer.Report(rate);
            yield return null;
        }

        flyer.Arrive(new Vector3(points[^1], 0));
    }

    /// <summary>Straight segments, with an angle, a scale and a shadow offset at each point. It reports distances, not speeds.</summary>
    public IEnumerator SegmentMove(
        Node go, Vector3[] path, SegmentMoveType moveType, float[] angles, float[] scales, Vector3[] shadowOffsets, float delay,
        Progress? OnComplete, bool shouldResetSortingOrder, bool shouldPlayTargetCollectSound)
    {
        while (IsWaiting(ref delay, OnComplete))
        {
            yield return null;
        }

        if (TakeOff(go, path[0], OnComplete, shouldResetSortingOrder, shouldPlayTargetCollectSound) is not { } flyer)
        {
            yield break;
        }

        // Angles, scales and shadow offsets are read by the same index as the path, so each needs
        // an entry for every point.
        var speeds = moveType == SegmentMoveType.Coin ? targetCoinCurves : targetNormalCurves;
        // Flights that end farther away go faster: with 10 units between the first and last
        // points, all speeds double. Bends in the path do not count here.
        float speedScale = 1 + 0.1f * Paths.PlaneDistance(path[0], path[^1]);
        float wholeLength = Paths.PlaneLength(path);
        float lengthBehind = 0;
        for (int i = 1; i < path.Length; i++)
        {
            var (from, to) = (path[i - 1], path[i]);
            float length = Paths.PlaneDistance(from, to);
            // Segment 1 takes the first curve and segment 2 the second; with two curves, segment 3
            // takes the second again.
            var speed = speeds[Math.Min(i, speeds.Length) - 1];

            // Progress is kept along the segment itself, so that no overshoot of the last one sends this one off its line.
            for (float done = 0; done < length && flyer.IsAloft;)
            {
                float f = done / length;
                // The floor applies before the scale: a curve value of 0.2 on a flight of 10 units
                // gives 0.5 * 2 = 1 unit a second.
                float move = MathF.Max(speed.Evaluate(f), SlowestSegmentSpeed) * speedScale * Time.Delta;
                done += move;
                // Uses the distance after this step, held at the segment's end, while scale,
                // angle, shadow and report use the share from before it.
                flyer.MoveTo(Maths.LerpUnclamped(from, to, MathF.Min(done / length, 1)));
                go.LocalScale = Paths.Flat(float.Lerp(scales[i - 1], scales[i], f));
                flyer.Turn(float.Lerp(angles[i - 1], angles[i], f));
                flyer.PlaceShadow(Maths.LerpUnclamped(shadowOffsets[i - 1], shadowOffsets[i], f));
                // Progress over the whole path: halfway along the second of two segments of 3 and
                // 1 units, it is (3 + 0.5) / 4 = 0.875. The third value is the distance of this
                // step, which varies with the frame time.
                flyer.Report((lengthBehind + f * length) / wholeLength, move);
                yield return null;
            }

            lengthBehind += length;
        }

        // A lost flyer only ends the inner loop, and the remaining segments then fall through
        // without a frame, so the check is needed again before arriving.
        if (flyer.IsAloft)
        {
            flyer.Arrive(path[^1]);
        }
    }

    /// <summary>
    /// Gives null when the object was destroyed, as may happen during the delay. That test comes
    /// first, so a lost object makes no sound and uses up no sorting order.
    /// </summary>
    private Flyer? TakeOff(Node go, Vector3 start, Progress? report, bool withSorting, bool withSound)
    {
        if (go.IsDestroyed)
        {
            return null;
        }

        if (withSound)
        {
            manager.PlaySound(EliminateSoundType.TargetFly, start, true, 0);
        }

        // Gives the object the next sorting order. Despite the callers' "reset" in the parameter
        // name, the counter is not put back to its base.
        if (withSorting)
        {
            SetSortingOrder(go);
        }

        return new Flyer(go, start, report);
    }

    /// <summary>
    /// Counts one frame off the delay and says whether to wait for it. Each waiting frame is
    /// reported as unfinished with rate 0, so the listener hears from the flight before it moves.
    /// </summary>
    private static bool IsWaiting(ref float delay, Progress? report)
    {
        if (!Countdown.IsRunning(delay))
        {
            return false;
        }

        Countdown.Tick(ref delay);
        report?.Invoke(false, 0, 0);
        return true;
    }

    /// <summary>
    /// Facing ahead wins over a given angle; with neither, the object keeps the angle it has.
    /// </summary>
    private static void Orient(Flyer flyer, bool faceAhead, float? angle)
    {
        if (faceAhead)
        {
            flyer.FaceAhead();
        }
        else if (angle is { } degrees)
        {
            flyer.Turn(degrees);
        }
    }

    /// <summary>
    /// The quadratic curve for a single number. The corner pulls but is not reached: from 1 by way
    /// of 2 back to 1, the middle is 1.5.
    /// </summary>
    private static float Bend(float start, float corner, float end, float rate) =>
        float.Lerp(float.Lerp(start, corner, rate), float.Lerp(corner, end, rate), rate);
}
