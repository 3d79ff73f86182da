/*
 * Builds the routines that fly loose nodes across the screen: to a counter, to a cell or to a
 * missile's target. Some fly the node themselves: they wait out the delay with IsWaiting, get a
 * flyer from TakeOff, move it once a frame while reporting progress, and finish with Arrive.
 * Others only work out points and a duration and leave the motion to BezierMoveN. Methods that
 * return an IEnumerator do nothing on screen until it is started, whereas MissleFly starts its own
 * routines. The curves are shared by all flights and are read afresh each frame.
 */
using System.Collections;
using Progress = System.Action<bool, float, float>;

namespace EliminateModule;

// The flights of particular things: large targets, move tokens, missiles, and the bonus time's coins and sparks.
public sealed partial class EliminateMove
{
    /// <summary>A target turned further than this is lying down, and has to right itself.</summary>
    private const float LyingAngle = 30;

    private const float HomeClockSpeed = 4;
    private const float HomeClockAcceleration = -1.2f;
    private const float TokenShadowScale = 0.45f;
    private const float SmallestMissileSwing = 2.28f;
    private const float MissileTimePerUnit = 0.07f;

    public Curve missleFlyCurve = MotionCurves.Swoop;
    public Curve propToBonusCurve = MotionCurves.EaseInOut;
    public Curve interToPropCurve = MotionCurves.EaseIn;
    public Curve shakeFlyRotate = MotionCurves.Waggle;
    /// <summary>
    /// The curves ending in 90 are for things that start out lying, as judged by LyingAngle.
    /// </summary>
    public Curve shakeFlyRotate90 = MotionCurves.WaggleUpright;
    public Curve shakeFlyRotateToTarget = MotionCurves.Lean;
    public Curve shakeFlyRotateToTarget90 = MotionCurves.Lean;
    public Curve shakeFlyScale = MotionCurves.Swell;
    public Curve popVerticalOffsetCurve = MotionCurves.Rise;
    public Curve popFlyToTargetRotateCurve = MotionCurves.Lean;
    public Curve stepAddPositionCurve = MotionCurves.EaseInOut;
    public Curve stepAddScaleCurve = MotionCurves.TokenSwell;
    public Curve stepAddShineCurve = MotionCurves.Glint;

    /// <summary>Shakes on the spot, then flies to its counter.</summary>
    public IEnumerator ShakeFly(
        Node go, float delay, float shakeTimeCost, Vector3 originAngle, Vector3 originScale, float moveTimeCost, Vector3 start,
        Vector3 corner, Vector3 end, Progress? OnComplete) =>
        ShowOffThenFly(go, delay, shakeTimeCost, originAngle, originScale, moveTimeCost, start, corner, end, OnComplete, rises: false);

    /// <summary>Jumps up, shaking, then flies to its counter.</summary>
    public IEnumerator PopFly(
        Node go, float delay, float popTimeCost, Vector3 originAngle, Vector3 originScale, float moveTimeCost, Vector3 start,
        Vector3 corner, Vector3 end, Progress? OnComplete) =>
        ShowOffThenFly(go, delay, popTimeCost, originAngle, originScale, moveTimeCost, start, corner, end, OnComplete, rises: true);

    /// <summary>Spirals out from where it is, circles until it heads for the end, and leaves along the tangent.</summary>
    public IEnumerator RotateFly(Node go, float startRadiunAngle, Vector3 end, float speed, float delay, Progress? OnComplete)
    {
        const float TurnSpeed = 0.6f * MathF.PI;
        const float Radius = EliminateConstant.GRID_SIDE_SIZE;
        while (IsWaiting(ref delay, OnComplete))
        {
            yield return null;
        }

        // The position is read after the delay, so the spiral starts from wherever the node is by
        // then. Without a flyer the routine just ends.
        if (TakeOff(go, go.Position, OnComplete, withSorting: true, withSound: false) is not { } flyer)
        {
            yield break;
        }

        // The angle is not a number when the end lies within the circle; there is then no circling.
        var centre = go.Position;
        // With the end two radii away, the arcsine adds 30 degrees to the heading.
        float leaveAngle = MathF.Asin(Radius / Paths.PlaneDistance(centre, end)) + float.DegreesToRadians(Paths.Heading(end - centre));
        // Full turns are added until the leaving angle lies beyond the half turn of the spiral.
        // From a start of 0, a leaving angle of 30 degrees becomes 390, so the circle runs from
        // 180 to 390. A comparison with not-a-number is false, which ends this loop at once and
        // the next one after the spiral.
        while (leaveAngle < startRadiunAngle + MathF.PI)
        {
            leaveAngle += MathF.Tau;
        }

        for (float turned = 0; (turned < MathF.PI || startRadiunAngle + turned < leaveAngle) && flyer.IsAloft;)
        {
            var (sin, cos) = MathF.SinCos(startRadiunAngle + turned);
            bool isSpiral = turned < MathF.PI;
            // During the first half turn the radius grows from a tenth to its full size; after
            // that it stays.
            flyer.MoveTo(centre + new Vector3(cos, sin, 0) * (isSpiral ? float.Lerp(Radius / 10, Radius, turned / MathF.PI) : Radius));
            flyer.FaceAhead();
            turned += Time.Delta * TurnSpeed * speed;
            flyer.Report(isSpiral ? turned / MathF.PI / 4 : (leaveAngle - startRadiunAngle - turned) / leaveAngle / 2);
            yield return null;
        }

        var from = go.Position;
        // A share of the way per second, so that the dash starts at roughly the same pace over
        // long and short ways: 2.8 units give 1.5 / 3 = 0.5. The 0.2 keeps it finite when the node
        // is already at the end.
        float dash = 1.5f / (Paths.PlaneDistance(from, end) + 0.2f);
        flyer.Turn(Paths.Heading(end - from));
        for (float rate = Time.Delta * dash * speed; rate < 1 && flyer.IsAloft;)
        {
            flyer.MoveTo(Maths.LerpUnclamped(from, end, rate));
            dash += 1.5f * Time.Delta;
            rate += Time.Delta * dash * speed;
            flyer.Report(rate);
            yield return null;
        }

        if (flyer.IsAloft)
        {
            flyer.Arrive(go.Position);
        }
    }

    /// <summary>A token of extra moves, on its way to the moves counter.</summary>
    public IEnumerator StepAddFly(
        Node go, Vector3 start, Vector3 corner, Vector3 end, float timeCost, float delay, Action<bool>? OnComplete)
    {
        // Adapts the simpler callback to the shared helpers by dropping rate and speed.
        Progress report = (isFinished, _, _) => OnComplete?.Invoke(isFinished);
        while (IsWaiting(ref delay, report))
        {
            yield return null;
        }

        if (TakeOff(go, start, report, withSorting: false, withSound: false) is not { } flyer)
        {
            yield break;
        }

        manager.PlaySound(EliminateSoundType.StepAddFly, start, true, 0);
        var shine = go.Find("shine")?.Get<SpriteRenderer>();
        // The rate starts at 0, so the token is drawn once at its start. A timeCost of 0 makes the
        // next rate infinite, and the token arrives after that one frame.
        for (float rate = 0; rate < 1; rate += Time.Delta / timeCost)
        {
            if (!flyer.IsAloft)
            {
                yield break;
            }

            flyer.MoveTo(GetBesierRateValue(start, corner, end, stepAddPositionCurve.Evaluate(rate)) with { Z = 0 });
            go.LocalScale = Paths.Flat(stepAddScaleCurve.Evaluate(rate));
            flyer.CastShadow(FarShadow, TokenShadowScale, rate);
            shine?.Color = Color.White.WithAlpha(stepAddShineCurve.Evaluate(rate));
            flyer.Report(rate);
            yield return null;
        }

        flyer.Arrive(end);
    }

    /// <summary>A missile appears at its cell after the delay, swings up and to the left, and curves round to its target.</summary>
    public Routine MissleFly(
        EliminateGrid missleGrid, Vector3 targetPosition, Node go, float delay, EliminateItemType combineType, Progress? OnComplete)
    {
        // The path is fixed at launch, so a target that moves later is not followed.
        var points = MissilePath(missleGrid.Position.XY(), targetPosition.XY());
        // A path of 10 units takes 0.7 plus 0.25 to 0.3, so just under a second. The random part
        // keeps missiles with equal paths from landing together.
        float duration = MissileTimePerUnit * Paths.Length(points) + EliminateRandom.Range(0.25f, 0.3f);
        // A negative delay would otherwise eat into missleFlyDelay when the two are added below.
        delay = MathF.Max(delay, 0);
        SetSortingOrder(go);
        go.Position = new Vector3(points[0], 0);
        go.LocalEuler = Vector3.Zero;
        // Two routines share the node: this one shows it after the delay, and the flight begins
        // missleFlyDelay later, so the missile is seen standing at its cell first. Only the
        // flight's routine is returned.
        StartRoutine(DelayShowMissleFlyGO(delay, go));
        float takeOff = delay + Config.missleFlyDelay;
        return StartRoutine(BezierMoveN(go, points, duration, takeOff, false, 2, 0, missleFlyCurve, OnComplete, true));
    }

    public IEnumerator DelayShowMissleFlyGO(float delay, Node go)
    {
        while (IsWaiting(ref delay, null))
        {
            yield return null;
        }

        // The node may have been destroyed during the wait.
        if (!go.IsDestroyed)
        {
            go.SetActive(true);
        }
    }

    /// <summary>A coin of the bonus time, which dips to the right before it makes for the bonus counter.</summary>
    public IEnumerator PropToBonusFly(Vector2 startP, Node flyGO, float delay, Progress? OnComplete)
    {
        var dip = startP + new Vector2(EliminateRandom.Range(0.76f, 4.56f), EliminateRandom.Range(-2.28f, -1.52f));
        // This method has no yield, so the dip is drawn and the path laid when it is called, not
        // when the delay is over. The duration is in proportion to the length, which keeps long
        // and short flights at the same average speed.
        var points = RoundCorner(startP, dip, manager.GetBonusUIPosition().XY(), pull: 0.1f);
        float duration = Paths.Length(points) * Config.bonusTimeCoinFlyTimeCost;
        return BezierMoveN(flyGO, points, duration, delay, false, 1, 0, propToBonusCurve, OnComplete, true);
    }

    /// <summary>A move left over, on its way from the counter to the cell where it becomes a special.</summary>
    public IEnumerator InteractionToPropFly(Vector2 startP, Vector2 cornerP, Vector2 endP, Node flyGO, float delay, Progress? OnComplete)
    {
        var points = RoundCorner(startP, cornerP, endP, pull: 0.85f);
        float duration = Paths.Length(points) * Config.stepToPropFlyTimeCost;
        return BezierMoveN(flyGO, points, duration, delay, false, 1, 0, interToPropCurve, OnComplete, true);
    }

    public Vector2 LimitToScreen(Vector2 point)
    {
        // Y grows upwards, so the lower bounds are the left and bottom edges, one from each
        // corner. With corners (-5, 9) and (5, -9), the point (-7, 3) becomes (-5, 3).
        var topLeft = manager.GetScreenCornerPosition(EliminateSceneCorner.TopLeft);
        var bottomRight = manager.GetScreenCornerPosition(EliminateSceneCorner.BottomRight);
        return Vector2.Clamp(point, new Vector2(topLeft.X, bottomRight.Y), new Vector2(bottomRight.X, topLeft.Y));
    }

    private IEnumerator ShowOffThenFly(
        Node go, float delay, float showTime, Vector3 originAngle, Vector3 originScale, float moveTime, Vector3 start, Vector3 corner,
        Vector3 end, Progress? report, bool rises)
    {
        while (IsWaiting(ref delay, report))
        {
            yield return null;
        }

        if (TakeOff(go, start, report, withSorting: true, withSound: true) is not { } flyer)
        {
            yield break;
        }

        bool isLying = originAngle.Z > LyingAngle;
        if (rises)
        {
            go.Find("shadow")?.SetActive(true);
        }

        // Starts one frame in, and ends without a report if the node is destroyed on the way.
        for (float rate = Time.Delta / showTime; rate < 1 && !go.IsDestroyed;)
        {
            flyer.Turn((isLying ? shakeFlyRotate90 : shakeFlyRotate).Evaluate(rate));
            go.LocalScale = originScale * shakeFlyScale.Evaluate(rate);
            if (rises)
            {
                flyer.MoveTo(start + new Vector3(0, popVerticalOffsetCurve.Evaluate(rate) * EliminateConstant.GRID_SIDE_SIZE, 0));
                // The offset cancels the rise, so the shadow stays on the ground: a node 1 above
                // its start gets a shadow 1 below itself.
                flyer.PlaceShadow(start - go.Position);
                flyer.ShrinkShadow(Config.targetShadowCornerScale, rate);
            }

            rate += Time.Delta / showTime;
            flyer.Report(rate, 0);
            yield return null;
        }

        if (go.IsDestroyed)
        {
            yield break;
        }

        flyer.Turn(0);
        flyer.RestoreShadow();
        var lean = rises ? popFlyToTargetRotateCurve : isLying ? shakeFlyRotateToTarget90 : shakeFlyRotateToTarget;
        // The second half is a routine of its own and sets out from where the show left the node,
        // which after a jump may be above start. Only the X of the scale is passed on, so the
        // scale is taken to be uniform.
        StartRoutine(BezierMove(
            go, go.Position with { Z = 0 }, corner, end, moveTime, -1, false, lean, originScale.X * Config.targetCornerScale, 0, report,
            false, false, HomeClockSpeed, HomeClockAcceleration, true));
    }

    private Vector2[] MissilePath(Vector2 start, Vector2 target)
    {
        // The swing grows with the root of the distance: 16 units give 4, while 4 units would give
        // 2 and are raised to 2.28.
        float swing = MathF.Max(MathF.Sqrt(Vector2.Distance(start, target)), SmallestMissileSwing);
        var first = LimitToScreen(start + new Vector2(-Roughly(swing), Roughly(swing)));
        var gap = target - first;
        if (gap.Y >= 0 || gap.X <= 0)
        {
            return [start, first, target];
        }

        // The way down to the right would double back over the start, so it takes a second bend.
        var bend = new Vector2(Roughly(gap.Length()), Roughly(gap.Length()));
        // The second bend goes to the side of the steeper or flatter way down. A gap of (6, -2)
        // runs more across, so the bend lies up and to the right of the first point; (2, -6) runs
        // more down, so it lies down and to the left.
        return [start, first, LimitToScreen(gap.X > -gap.Y ? first + bend : first - bend), target];

        static float Roughly(float length) => length * EliminateRandom.Range(0.8f, 1.2f);
    }

    /// <summary>
    /// For (0, 0), (10, 0), (10, 10) and a pull of 0.1 the points are (0, 0), (1, 0), (10, 0), (10,
    /// 9), (10, 10). A pull of 0.85 gathers the inner ones near the corner instead, at (8.5, 0) and
    /// (10, 1.5).
    /// </summary>
    private static Vector2[] RoundCorner(Vector2 start, Vector2 corner, Vector2 end, float pull) =>
        [start, Maths.LerpUnclamped(start, corner, pull), corner, Maths.LerpUnclamped(end, corner, pull), end];
}
