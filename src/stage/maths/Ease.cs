namespace Stage;

public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}

public static class Easing
{
    private const float Overshoot = 1.70158f;
    private const int ShapesPerFamily = 3;

    /// <summary>Maps progress from 0 to 1 onto the eased progress; the ends are exact.</summary>
    public static float Apply(this Ease ease, float t)
    {
        if (ease == Ease.Linear || t <= 0f || t >= 1f)
        {
            return Maths.Clamp01(t);
        }

        // Each family is listed as in, out, in-out, and the last two are mirrors of the first.
        var shape = ((int)ease - 1) % ShapesPerFamily;
        var family = ease - shape;
        return shape switch
        {
            0 => In(family, t),
            1 => 1f - In(family, 1f - t),
            _ => t < 0.5f ? In(family, 2f * t) / 2f : 1f - In(family, 2f - 2f * t) / 2f,
        };
    }

    private static float In(Ease family, float t) => family switch
    {
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.InQuad => t * t,
        Ease.InCubic => t * t * t,
        Ease.InQuart => t * t * t * t,
        Ease.InQuint => t * t * t * t * t,
        Ease.InExpo => MathF.Pow(2f, 10f * (t - 1f)),
        Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
        Ease.InElastic => MathF.Pow(2f, 10f * (t - 1f)) * MathF.Cos((t - 1f) * MathF.Tau / 0.3f),
        Ease.InBack => t * t * ((Overshoot + 1f) * t - Overshoot),
        _ => 1f - Bounce(1f - t),
    };

    /// <summary>A ball dropped onto 1: a fall, then three arcs, each a quarter as high as the last.</summary>
    private static float Bounce(float t)
    {
        var x = t * 2.75f;
        var (centre, depth) = x < 1f ? (0f, 1f) : x < 2f ? (1.5f, 1 / 4f) : x < 2.5f ? (2.25f, 1 / 16f) : (2.625f, 1 / 64f);
        return 1f - depth + (x - centre) * (x - centre);
    }
}
