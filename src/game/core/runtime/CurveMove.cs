namespace Brightmoor;

/// <summary>Flies a node along a quadratic curve at a fixed speed. The curve is fixed when the flight starts.</summary>
public sealed class CurveMove : Component
{
    private const int PathPoints = 20;

    public Node _go = null!;
    public Node? _beginPosTrans;
    public Node _conterPosTrans = null!;
    public Node _endPosTrans = null!;

    /// <summary>In world units a second.</summary>
    public float _moveSpeed = 1;
    public Ease _moveEaseType = Ease.Linear;

    private Vector3 beginWorldPos;

    public Vector3 BeginPos => _beginPosTrans?.Position ?? beginWorldPos;
    public Vector3 ConterPos => _conterPosTrans.Position;
    public Vector3 EndPos => _endPosTrans.Position;

    /// <summary>Twenty points from start to end. The first step is twice as long as the others.</summary>
    public static Vector3[] BezierPath(Vector3 start, Vector3 corner, Vector3 end, out float length)
    {
        var path = new Vector3[PathPoints];
        path[0] = start;
        length = 0;
        for (int i = 1; i < PathPoints; i++)
        {
            path[i] = Bezier_2(start, corner, end, (i + 1f) / PathPoints);
            length += Vector3.Distance(path[i - 1], path[i]);
        }

        return path;
    }

    public static Vector3 Bezier_2(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        Maths.LerpUnclamped(Maths.LerpUnclamped(p0, p1, t), Maths.LerpUnclamped(p1, p2, t), t);

    /// <summary>Used only while there is no begin node.</summary>
    public void SetBeginPos(Vector3 worldPos) => beginWorldPos = worldPos;

    public void SetBeginPosTrans(Node? transform) => _beginPosTrans = transform;

    public void SetEndPosTrans(Node transform) => _endPosTrans = transform;

    public void Move(Action? onCallback = null) => Move(out _, onCallback);

    /// <param name="timer">The flight's duration in seconds.</param>
    public void Move(out float timer, Action? onCallback = null)
    {
        var path = BezierPath(BeginPos, ConterPos, EndPos, out float length);
        timer = length / _moveSpeed;
        _go.Position = path[0];
        _go.PathTo(path, timer).SetEase(_moveEaseType).OnComplete(onCallback);
    }
}
