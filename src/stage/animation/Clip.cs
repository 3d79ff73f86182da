namespace Stage;

/// <summary>A moment of a clip at which a method of that name is called on the animated node's components.</summary>
public readonly record struct ClipEvent(float Time, string Name, int Argument);

/// <summary>
/// A motion, shared by all that play it: keys on nodes named by their path from the player ("" is the player's own node), and
/// events. Keys on a path that does not exist are skipped. When the clip is left, what it keyed goes back to how it was found.
/// </summary>
public sealed class Clip(string name, float length, bool loop = false)
{
    private readonly List<Track> tracks = [];
    private readonly List<ClipEvent> events = [];

    public string Name => name;

    /// <summary>In seconds.</summary>
    public float Length => length;

    public bool Loop => loop;

    /// <summary>Leaves the nodes as it last posed them.</summary>
    public bool KeepsPose { get; init; }

    public IReadOnlyList<ClipEvent> Events => events;

    internal List<Track> Tracks => tracks;

    public Clip X(string path, params Keyframe<float>[] keys) => Add(path, Channel.X, keys);

    public Clip Y(string path, params Keyframe<float>[] keys) => Add(path, Channel.Y, keys);

    /// <summary>Moves along x, counted from where the node was found.</summary>
    public Clip ShiftX(string path, params Keyframe<float>[] keys) => Add(path, Channel.X, keys, relative: true);

    /// <summary>Moves along y, counted from where the node was found.</summary>
    public Clip ShiftY(string path, params Keyframe<float>[] keys) => Add(path, Channel.Y, keys, relative: true);

    /// <summary>
    /// As <see cref="ShiftX(string, Keyframe{float}[])"/>, by whole steps of the length that <paramref name="step"/> gives for the
    /// node as it is posed, such as a camera's pixel.
    /// </summary>
    public Clip ShiftX(string path, Func<Node, float> step, params Keyframe<float>[] keys) =>
        Add(path, Channel.X, keys, relative: true, step: step);

    /// <inheritdoc cref="ShiftX(string, Func{Node, float}, Keyframe{float}[])"/>
    public Clip ShiftY(string path, Func<Node, float> step, params Keyframe<float>[] keys) =>
        Add(path, Channel.Y, keys, relative: true, step: step);

    public Clip Angle(string path, params Keyframe<float>[] keys) => Add(path, Channel.Angle, keys);

    public Clip Scale(string path, params Keyframe<float>[] keys) => ScaleX(path, keys).ScaleY(path, keys);

    public Clip ScaleX(string path, params Keyframe<float>[] keys) => Add(path, Channel.ScaleX, keys);

    public Clip ScaleY(string path, params Keyframe<float>[] keys) => Add(path, Channel.ScaleY, keys);

    /// <summary>Fades the node and all below it.</summary>
    public Clip Alpha(string path, params Keyframe<float>[] keys) => Add(path, Channel.Alpha, keys);

    /// <summary>Keys the brightness of the node's visual: 1 is normal, 2 nearly white.</summary>
    public Clip Brightness(string path, params Keyframe<float>[] keys) => Add(path, Channel.Brightness, keys);

    /// <summary>Switches the node on and off.</summary>
    public Clip Active(string path, params (float Time, bool Active)[] keys) =>
        Add(path, Channel.Active, [.. keys.Select(key => new Keyframe<float>(key.Time, key.Active ? 1f : 0f))], stepped: true);

    /// <summary>Keys anything else. The setter is shared by all instances, so it must work through the node it is given.</summary>
    public Clip Value(string path, Action<Node, float> set, params Keyframe<float>[] keys) => Add(path, new Channel(null, set), keys);

    /// <summary>Keys the colour of the node's visual; it is not put back afterwards.</summary>
    public Clip Tint(string path, Gradient overClip) =>
        Value(path, (node, t) => node.Require<Visual>().Color = overClip.Evaluate(t), (0f, 0f), (length, 1f, Ease.Linear));

    public Clip Event(float time, string method, int argument = 0)
    {
        events.Insert(events.FindLastIndex(other => other.Time <= time) + 1, new ClipEvent(Math.Min(time, length), method, argument));
        return this;
    }

    /// <summary>An event on the clip's last moment.</summary>
    public Clip EndEvent(string method, int argument = 0) => Event(length, method, argument);

    private Clip Add(
        string path, Channel channel, Keyframe<float>[] keys, bool relative = false, bool stepped = false, Func<Node, float>? step = null)
    {
        tracks.Add(new Track(path, channel, keys, relative, stepped, step));
        return this;
    }
}

internal sealed record Track(string Path, Channel Channel, Keyframe<float>[] Keys, bool Relative, bool Stepped, Func<Node, float>? Step = null)
{
    public float Evaluate(float time)
    {
        var (from, to, t) = Curve.Between(Keys, time);
        return Stepped ? from : from + (to - from) * t;
    }

    /// <summary>The value at the time, on the node's whole steps where the track moves by them.</summary>
    public float Evaluate(float time, Node node)
    {
        var value = Evaluate(time);
        return Step?.Invoke(node) is > 0f and var step ? MathF.Round(value / step) * step : value;
    }
}

/// <summary>One number of a node that a clip can key. Without a getter it cannot be put back.</summary>
internal sealed record Channel(Func<Node, float>? Get, Action<Node, float> Set)
{
    public static readonly Channel X = new(n => n.LocalPosition.X, (n, v) => n.LocalPosition = n.LocalPosition with { X = v });
    public static readonly Channel Y = new(n => n.LocalPosition.Y, (n, v) => n.LocalPosition = n.LocalPosition with { Y = v });
    public static readonly Channel Angle = new(n => n.LocalAngle, (n, v) => n.LocalAngle = v);
    public static readonly Channel ScaleX = new(n => n.LocalScale.X, (n, v) => n.LocalScale = n.LocalScale with { X = v });
    public static readonly Channel ScaleY = new(n => n.LocalScale.Y, (n, v) => n.LocalScale = n.LocalScale with { Y = v });
    public static readonly Channel Alpha = new(n => n.Alpha, (n, v) => n.Alpha = v);
    public static readonly Channel Active = new(n => n.Active ? 1f : 0f, (n, v) => n.Active = v > 0.5f);
    public static readonly Channel Brightness = new(n => n.Get<Visual>()?.Brightness ?? 1f, (n, v) => n.Get<Visual>()?.Brightness = v);
}
