namespace Brightmoor;

/// <summary>The curve that every flight of the main screen follows: from the start over a raised midpoint to the end.</summary>
public static class CollectPath
{
    public const int PointCount = 20;
    public const float PathFlightResolution = 10f;

    // The curves rise by a tenth of the screen's height over their midpoint.
    private const float RiseInCanvasUnits = 192f;

    public static Vector3 Bezier_2(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        Vector3.Lerp(Vector3.Lerp(p0, p1, t), Vector3.Lerp(p1, p2, t), t);

    /// <summary>Point 0 is the start; point i is the curve at (i + 1) / 20, so the last is the end.</summary>
    public static Vector3[] BezierPath(Vector3 startPosition, Vector3 cornerPosition, Vector3 endPosition, out float bezierLength)
    {
        var points = new Vector3[PointCount];
        points[0] = Bezier_2(startPosition, cornerPosition, endPosition, 0f);
        bezierLength = 0f;
        for (var i = 1; i < PointCount; i++)
        {
            points[i] = Bezier_2(startPosition, cornerPosition, endPosition, (i + 1f) / PointCount);
            bezierLength += Vector3.Distance(points[i - 1], points[i]);
        }

        return points;
    }

    /// <summary>The midpoint of start and end, raised by one unit of the screen the node is on.</summary>
    public static Vector3 Corner(Node onScreen, Vector3 start, Vector3 end) => ((start + end) / 2f) + (Vector3.UnitY * WorldUnit(onScreen));

    /// <summary>The length in the world of the unit that the curves rise by and that tokens scatter in.</summary>
    public static float WorldUnit(Node onScreen)
    {
        var canvas = onScreen.GetInParents<Canvas>()?.RootCanvas.Node ?? onScreen.Root;
        return Vector3.Distance(canvas.ToWorld(new Vector3(0f, RiseInCanvasUnits, 0f)), canvas.ToWorld(Vector3.Zero));
    }

    /// <summary>Moves the node along the raised curve from its start to its end.</summary>
    public static Tween FlyAlong(Node flier, Vector3 start, Vector3 corner, Vector3 end, float duration) =>
        flier.PathTo(BezierPath(start, corner, end, out _), duration).SetEase(Ease.Linear);
}

/// <summary>
/// One collect animation's two promises: the gain is credited once when it lands, and the caller is told once when it is over.
/// Ending it early keeps both, so that an entry hidden or destroyed in mid-flight neither loses the gain nor leaves its caller waiting.
/// </summary>
public sealed class CollectRun(Action? onLanded, Action? onDone)
{
    private Action? landed = onLanded, done = onDone;

    public bool IsOver => done is null && landed is null;

    /// <summary>An animation that has nothing to do: its gain and its caller are settled at once.</summary>
    public static void Settle(Action? onLanded, Action? onDone) => new CollectRun(onLanded, onDone).Finish();

    public void Land()
    {
        var credit = landed;
        landed = null;
        credit?.Invoke();
    }

    public void Finish()
    {
        Land();
        var callback = done;
        done = null;
        callback?.Invoke();
    }
}

/// <summary>Tweens that set their start value when they are made and begin after their delay, as the collect animations are timed.</summary>
public static class CollectMotion
{
    public static Tween ScaleFromTo(Node node, Vector3 from, Vector3 to, float duration, float delay = 0f)
    {
        node.LocalScale = from;
        return Tweens.Progress(duration, t => node.LocalScale = Maths.LerpUnclamped(from, to, t)).SetDelay(delay).SetTarget(node);
    }

    public static Tween ScaleFromTo(Node node, float from, float to, float duration, float delay = 0f) =>
        ScaleFromTo(node, new Vector3(from), new Vector3(to), duration, delay);

    public static Tween FadeFromTo(Node node, float from, float to, float duration, float delay = 0f)
    {
        node.Alpha = from;
        return Tweens.Progress(duration, t => node.Alpha = float.Lerp(from, to, t)).SetDelay(delay).SetTarget(node);
    }

    public static Tween LocalYFromTo(Node node, float from, float to, float duration, float delay = 0f)
    {
        node.LocalPosition = node.LocalPosition with { Y = from };
        return Tweens.Progress(duration, t => node.LocalPosition = node.LocalPosition with { Y = float.Lerp(from, to, t) })
            .SetDelay(delay).SetTarget(node);
    }

    /// <summary>The squash before a token takes off, and the stretch as it does.</summary>
    public static void SquashAndStretch(Node token, float delay)
    {
        ScaleFromTo(token, Vector3.One, new Vector3(1.15f, 0.8f, 1f), 0.06f, delay + 0.39f);
        ScaleFromTo(token, Vector3.One, new Vector3(0.85f, 1.15f, 1f), 0.06f, delay + 0.45f);
    }
}
