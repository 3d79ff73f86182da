namespace EliminateModule;

/// <summary>The shapes of the board's motions, each over a rate from 0 to 1.</summary>
public static class MotionCurves
{
    private const int Samples = 24;

    // Progress along a way
    public static readonly Curve EaseInOut = Curve.Eased(Ease.InOutSine);
    public static readonly Curve EaseIn = Sampled(t => t * (0.35f + 0.65f * t));

    /// <summary>Quick off the mark, hanging at the top of its arc, and quick again in the dive.</summary>
    public static readonly Curve Swoop = Sampled(t => t + 0.06f * MathF.Sin(MathF.Tau * t));

    // Speeds, in units a second, over one segment of a path. None may reach zero, or the flight would never end.
    public static readonly Curve DropAway = Through(3.2f, 2.2f, 1.2f);
    public static readonly Curve DashHome = Through(2f, 8f, 11f, 13f);
    public static readonly Curve CoinDropAway = Through(4f, 3f, 2f);
    public static readonly Curve CoinDashHome = Through(4f, 10f, 15f);

    // Turns, in degrees
    public static readonly Curve Waggle = Through(0, -12, 10, -8, 5, 0);
    public static readonly Curve WaggleUpright = Through(90, 70, 30, -10, 5, 0);
    public static readonly Curve Lean = Through(0, -14, -8, 0);

    // Scales, heights and lights
    public static readonly Curve Swell = Through(1, 1.25f, 1.15f, 1);
    public static readonly Curve Rise = Through(0, 0.55f, 0.8f, 0.85f, 0.75f);
    public static readonly Curve TokenSwell = Through(1, 1.6f, 1.5f, 1.2f, 0.9f);
    public static readonly Curve Glint = Through(0, 1, 0.6f, 0.3f, 0);

    // The hint: three beats, then a pause
    public static readonly Curve HintNudge = Beats(0, 0.2f);
    public static readonly Curve HintPulse = Beats(1, 1.13f);

    /// <summary>Eases from each of these values, at even steps, to the next.</summary>
    public static Curve Through(params float[] values) =>
        new([.. values.Select((value, i) => new Keyframe<float>(i / (values.Length - 1f), value))]);

    private static Curve Sampled(Func<float, float> shape) =>
        Curve.Linear([.. Enumerable.Range(0, Samples + 1).Select(i => (float)i / Samples).Select(t => (t, shape(t)))]);

    private static Curve Beats(float rest, float peak) => Through(rest, peak, rest, peak, rest, peak, rest, rest, rest, rest);
}
