namespace Stage;

/// <summary>A value at a time. <paramref name="Ease"/> shapes the way to it from the key before.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, Ease Ease = Ease.InOutSine)
{
    public static implicit operator Keyframe<T>((float Time, T Value) key) => new(key.Time, key.Value);

    public static implicit operator Keyframe<T>((float Time, T Value, Ease Ease) key) => new(key.Time, key.Value, key.Ease);
}

/// <summary>A number over time. Before its first key and after its last it holds their values.</summary>
public sealed class Curve(params Keyframe<float>[] keys)
{
    public IReadOnlyList<Keyframe<float>> Keys => keys;

    public float Length => keys.Length == 0 ? 0f : keys[^1].Time;

    /// <summary>Straight lines through the points.</summary>
    public static Curve Linear(params (float Time, float Value)[] points) =>
        new([.. points.Select(point => new Keyframe<float>(point.Time, point.Value, Ease.Linear))]);

    /// <summary>From one value at time 0 to another at time 1.</summary>
    public static Curve Eased(Ease ease, float from = 0f, float to = 1f) => new((0f, from), (1f, to, ease));

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        var (from, to, t) = Between(keys, time);
        return from + (to - from) * t;
    }

    /// <summary>The values on either side of <paramref name="time"/> and the eased progress between them.</summary>
    internal static (T From, T To, float Progress) Between<T>(Keyframe<T>[] keys, float time)
    {
        var next = 0;
        while (next < keys.Length && keys[next].Time <= time)
        {
            next++;
        }

        if (next == 0 || next == keys.Length)
        {
            var held = keys[Math.Max(next - 1, 0)].Value;
            return (held, held, 0f);
        }

        var (from, to) = (keys[next - 1], keys[next]);
        return (from.Value, to.Value, to.Ease.Apply((time - from.Time) / (to.Time - from.Time)));
    }
}

/// <summary>A colour over the range from 0 to 1.</summary>
public sealed class Gradient(params (float Time, Color Color)[] stops)
{
    public static readonly Gradient White = new((0f, Color.White));
    public static readonly Gradient FadeOut = new((0f, Color.White), (0.5f, Color.White), (1f, Color.White.WithAlpha(0f)));

    private readonly Keyframe<Color>[] keys = [.. stops.Select(stop => new Keyframe<Color>(stop.Time, stop.Color, Ease.Linear))];

    public IReadOnlyList<(float Time, Color Color)> Stops => stops;

    /// <summary>The same stops, each colour multiplied by <paramref name="tint"/>.</summary>
    public Gradient Tinted(Color tint)
    {
        var tinted = new (float Time, Color Color)[stops.Length];
        for (var i = 0; i < stops.Length; i++)
        {
            tinted[i] = (stops[i].Time, stops[i].Color * tint);
        }

        return new Gradient(tinted);
    }

    public Color Evaluate(float time)
    {
        var (from, to, t) = Curve.Between(keys, time);
        return Color.Lerp(from, to, t);
    }
}
