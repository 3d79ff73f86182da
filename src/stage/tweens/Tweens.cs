/*
 * Builds tweens from getters, setters and mixing functions, and holds the list that drives them. A
 * new tween enters Running from its base constructor, so it plays without the caller keeping it;
 * Step advances the list, then drops the tweens that were killed or taken over by a sequence.
 * Value and the typed To methods end in the generic To, which wraps start, end and mix in a
 * ProgressTween. NodeTweens applies these to a node's properties and sets the node as target, by
 * which KillTweens finds them.
 */
namespace Stage;

/// <summary>Makes tweens and steps them. The default ease is out-quad.</summary>
public static class Tweens
{
    /// <summary>
    /// In order of creation, which is also the order of stepping. Paused tweens stay in it; nested
    /// ones stay only until the next Step ends.
    /// </summary>
    private static readonly List<Tween> Running = [];

    public static Sequence Sequence() => new();

    /// <summary>Calls back after a time, with all the controls of a tween.</summary>
    public static Tween Delay(float seconds, Action? onComplete) => Progress(seconds, static _ => { }).OnComplete(onComplete);

    /// <summary>Hands the eased progress, from 0 to 1, to <paramref name="apply"/>.</summary>
    public static Tween Progress(float duration, Action<float> apply) => new ProgressTween(duration, () => apply);

    /// <summary>
    /// The getter returns the fixed from, so the start does not depend on what set last wrote.
    /// </summary>
    public static Tween Value(float from, float to, float duration, Action<float> set) => To(() => from, set, to, duration);

    /// <summary>
    /// float.Lerp does not clamp, so a curve that passes 1 carries the value beyond end for that
    /// while.
    /// </summary>
    public static Tween To(Func<float> get, Action<float> set, float end, float duration) => To(get, set, end, duration, float.Lerp);

    /// <summary>
    /// Mixes in double, which holds every int exactly, and rounds halves to the even number: from 0
    /// to 5 at t = 0.5 gives 2.5, and so 2.
    /// </summary>
    public static Tween To(Func<int> get, Action<int> set, int end, float duration) =>
        To(get, set, end, duration, static (from, to, t) => (int)Math.Round(double.Lerp(from, to, t)));

    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) => To(get, set, end, duration, Maths.LerpUnclamped);

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) => To(get, set, end, duration, Maths.LerpUnclamped);

    public static Tween To(Func<Color> get, Action<Color> set, Color end, float duration) => To(get, set, end, duration, Color.Lerp);

    /// <summary>Kills every tween with that target.</summary>
    public static void Kill(object target, bool complete = false) =>
        Running.FindAll(tween => tween.Target == target && !tween.IsNested).ForEach(tween => tween.Kill(complete));

    internal static void Add(Tween tween) => Running.Add(tween);

    /// <summary>
    /// Only empties the list: no callback runs, and IsKilled stays as it was on the tweens dropped.
    /// </summary>
    internal static void KillAll() => Running.Clear();

    internal static void Step()
    {
        // The count is taken once, so tweens created by callbacks in this loop wait for the next
        // Step. Kill only sets a flag, so the indices hold until the removal below.
        for (int i = 0, count = Running.Count; i < count; i++)
        {
            Running[i].Step();
        }

        // A sequence keeps its own references to its children and seeks them itself, so they can
        // leave here. A finished tween that is not nested has killed itself and goes too.
        Running.RemoveAll(static tween => tween.IsKilled || tween.IsNested);
    }

    internal static Tween To<T>(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> mix) =>
        new ProgressTween(duration, () =>
        {
            // Runs in Begin, once the delay has passed, and only once per tween: loops and
            // restarts go back to this same start.
            var start = get();
            // Hands over end itself at t = 1, so rounding in mix cannot leave the value slightly
            // off.
            return t => set(t == 1f ? end : mix(start, end, t));
        });
}

/// <summary>The everyday tweens of a node. Each has the node as its target, and dies with it.</summary>
public static class NodeTweens
{
    public static Tween MoveTo(this Node node, Vector3 end, float duration) =>
        Tweens.To(() => node.Position, value => node.Position = value, end, duration).SetTarget(node);

    public static Tween LocalMoveTo(this Node node, Vector3 end, float duration) =>
        Tweens.To(() => node.LocalPosition, value => node.LocalPosition = value, end, duration).SetTarget(node);

    /// <summary>
    /// Reads the position again at each call and replaces X alone, so a LocalMoveYTo running
    /// alongside keeps its Y.
    /// </summary>
    public static Tween LocalMoveXTo(this Node node, float end, float duration) =>
        Tweens.To(() => node.LocalPosition.X, x => node.LocalPosition = node.LocalPosition with { X = x }, end, duration).SetTarget(node);

    public static Tween LocalMoveYTo(this Node node, float end, float duration) =>
        Tweens.To(() => node.LocalPosition.Y, y => node.LocalPosition = node.LocalPosition with { Y = y }, end, duration).SetTarget(node);

    public static Tween AnchoredMoveTo(this Node node, Vector2 end, float duration) =>
        Tweens.To(() => node.Rect.AnchoredPosition, value => node.Rect.AnchoredPosition = value, end, duration).SetTarget(node);

    public static Tween SizeDeltaTo(this Node node, Vector2 end, float duration) =>
        Tweens.To(() => node.Rect.SizeDelta, value => node.Rect.SizeDelta = value, end, duration).SetTarget(node);

    public static Tween ScaleTo(this Node node, float end, float duration) => node.ScaleTo(new Vector3(end), duration);

    public static Tween ScaleTo(this Node node, Vector3 end, float duration) =>
        Tweens.To(() => node.LocalScale, value => node.LocalScale = value, end, duration).SetTarget(node);

    /// <summary>Turns the local angles by exactly their difference from <paramref name="end"/>, however many turns that is.</summary>
    public static Tween RotateTo(this Node node, Vector3 end, float duration) =>
        Tweens.To(() => node.LocalEuler, value => node.LocalEuler = value, end, duration).SetTarget(node);

    /// <summary>Changes <see cref="Node.Alpha"/>.</summary>
    public static Tween FadeTo(this Node node, float end, float duration) =>
        Tweens.To(() => node.Alpha, value => node.Alpha = value, end, duration).SetTarget(node);

    /// <summary>Flies to a world point on a quadratic curve.</summary>
    public static Tween CurveTo(this Node node, Vector3 control, Vector3 end, float duration) =>
        Tweens.To(() => node.Position, value => node.Position = value, end, duration, (from, to, t) => Maths.Bezier(from, control, to, t))
            .SetTarget(node);

    /// <summary>Follows straight legs through world points, at an even pace.</summary>
    public static Tween PathTo(this Node node, IReadOnlyList<Vector3> points, float duration) =>
        Tweens.To(() => node.Position, value => node.Position = value, points[^1], duration, (from, _, t) => Along([from, .. points], t))
            .SetTarget(node);

    /// <summary>Swings the scale out by <paramref name="punch"/> and lets it settle back.</summary>
    public static Tween PunchScale(this Node node, Vector3 punch, float duration, int swings = 3) => new ProgressTween(duration, () =>
    {
        var rest = node.LocalScale;
        // Each swing is half a sine wave, alternately out and in, under a fading 1 - t. With 3
        // swings the factor is about 0.83 at t = 1/6, -0.5 at 1/2 and 0.17 at 5/6. Linear ease
        // keeps the swings equally long.
        return t => node.LocalScale = rest + punch * (MathF.Sin(t * swings * MathF.PI) * (1f - t));
    }).SetEase(Ease.Linear).SetTarget(node);

    /// <summary>
    /// Does not reach the node's tweens inside a sequence, as Tweens.Kill skips nested ones; kill
    /// the sequence itself for those.
    /// </summary>
    public static void KillTweens(this Node node, bool complete = false) => Tweens.Kill(node, complete);

    /// <summary>
    /// Turns t into a distance along the whole path, then walks the legs until it falls inside one,
    /// which makes the pace even whatever their lengths. With legs of 3 and 1, t = 0.9 gives 3.6:
    /// past the first leg and 0.6 into the second. A leg of zero length is stepped over, and a
    /// distance at or past the total gives the last point.
    /// </summary>
    private static Vector3 Along(Vector3[] points, float t)
    {
        var legs = points.Zip(points.Skip(1), (from, to) => (From: from, To: to, Length: Vector3.Distance(from, to))).ToList();
        var left = t * legs.Sum(leg => leg.Length);
        foreach (var (from, to, length) in legs)
        {
            if (left < length)
            {
                return Maths.MoveTowards(from, to, left);
            }

            left -= length;
        }

        return points[^1];
    }
}
