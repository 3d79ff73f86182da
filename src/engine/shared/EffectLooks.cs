/*
 * Describes effects as data: each factory returns a look built from a colour, and nothing appears
 * until Emit hangs an emitter for it on a node. Single is the base of the one-particle bursts,
 * while Shards and Sparkle are the bases from which Confetti, Streaks, Gather and Wake are made by
 * replacing a few values, so a change to a base reaches those too. Scaled and After return altered
 * copies, to be applied before Emit.
 */
namespace EliminateModule;

/// <summary>The few particle looks from which all effects are made. They are sized for one cell; see <see cref="Scaled(ParticleLook, float)"/>.</summary>
public static class EffectLooks
{
    private const float Gravity = 13;

    private static readonly Curve Bloom = Curve.Eased(Ease.OutCubic, 0.25f);
    /// <summary>
    /// Holds full size for 55% of a life and ends at a quarter, not at nothing; LateFade does the
    /// vanishing.
    /// </summary>
    private static readonly Curve Dwindle = new((0f, 1f), (0.55f, 1f), (1f, 0.25f));
    /// <summary>
    /// Ends at size 0, which is why Sparkle can keep a plain white gradient without its sparks
    /// popping out of sight.
    /// </summary>
    private static readonly Curve Twinkle = new((0f, 0.2f), (0.25f, 1f), (1f, 0f));
    /// <summary>
    /// Starts to fade after a quarter of the life: a Flash of 0.24 seconds is at full strength for
    /// only 0.06.
    /// </summary>
    private static readonly Gradient QuickFade = new((0f, Color.White), (0.25f, Color.White), (1f, Color.White.WithAlpha(0)));
    private static readonly Gradient LateFade = new((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0)));

    public static ParticleLook Flash(Hue hue) => Single("fx/glow", hue.Light, size: 1.5f, seconds: 0.24f);

    public static ParticleLook Ring(Hue hue) => Single("fx/ring", hue.Light, size: 1.2f, seconds: 0.34f);

    public static ParticleLook Rays(Hue hue) =>
        Single("fx/rays", hue.Light, size: 2.4f, seconds: 0.55f) with { Spin = 70, Angle = (0, 360) };

    /// <summary>Bits that are thrown up and fall.</summary>
    public static ParticleLook Shards(string sprite, Hue hue, int count = 8) => new()
    {
        Sprites = [sprite],
        Colors = [hue.Light, hue.Main, hue.Main],
        Burst = count,
        Lifetime = (0.45f, 0.7f),
        Size = (0.17f, 0.32f),
        Speed = (1.6f, 4f),
        Direction = (-10, 190),
        Radius = (0.05f, 0.25f),
        Drag = 1.5f,
        Gravity = Gravity,
        Angle = (0, 360),
        Spin = (-420, 420),
        SizeOverLife = Dwindle,
        ColorOverLife = LateFade,
    };

    public static ParticleLook Sparkle(Hue hue, int count = 6) => new()
    {
        Sprites = ["fx/spark"],
        Colors = [hue.Pale, hue.Light],
        Burst = count,
        Lifetime = (0.35f, 0.65f),
        Size = (0.22f, 0.42f),
        Speed = (0.8f, 3.2f),
        Radius = (0.1f, 0.25f),
        Drag = 5,
        SizeOverLife = Twinkle,
        ColorOverLife = Gradient.White,
        Blend = Blend.Additive,
    };

    /// <summary>Lines that shoot straight out.</summary>
    public static ParticleLook Streaks(Hue hue, int count = 10) =>
        Sparkle(hue, count)
            with
        { Sprites = ["fx/streak"], Lifetime = (0.25f, 0.4f), Size = (0.4f, 0.7f), Speed = (3, 5), FaceDirection = true };

    /// <summary>Lines that are drawn inwards for as long as something winds up.</summary>
    public static ParticleLook Gather(Hue hue, float seconds) =>
        Streaks(hue, 0) with { Rate = 36, Duration = seconds, Lifetime = 0.28f, Radius = -1.1f, Speed = 3.4f, Drag = 0 };

    /// <summary>
    /// The negative gravity lets the puffs drift up. Since Scaled tests for gravity above 0, it
    /// also gives smoke the full factor in speed.
    /// </summary>
    public static ParticleLook Smoke(Hue hue, int count = 5) => new()
    {
        Sprites = ["fx/smoke"],
        Colors = [hue.Pale.WithAlpha(0.85f), hue.Light.WithAlpha(0.85f)],
        Burst = count,
        Lifetime = (0.35f, 0.6f),
        Size = (0.35f, 0.6f),
        Speed = (0.7f, 1.9f),
        Radius = 0.12f,
        Drag = 5,
        Gravity = -0.8f,
        Angle = (0, 360),
        Spin = (-60, 60),
        SizeOverLife = Bloom,
        ColorOverLife = QuickFade,
    };

    /// <summary>
    /// The gold passed to Shards never shows, because Colors is replaced by the main shade of each
    /// piece hue. Each name in PieceHues must be a key of Hues, or the lookup throws.
    /// </summary>
    public static ParticleLook Confetti(int count = 18) => Shards("fx/confetti", Palette.Gold, count) with
    {
        Colors = [.. Palette.PieceHues.Select(name => Palette.Hues[name].Main)],
        Lifetime = (0.7f, 1.1f),
        Size = (0.13f, 0.22f),
        Speed = (2, 6),
        Drag = 4,
        Gravity = 3,
    };

    /// <summary>Sparks left behind by whatever carries it.</summary>
    public static ParticleLook Wake(Color color) =>
        Sparkle(Palette.Ice, 0) with { Colors = [color, Color.White], Rate = 45, Loop = true, Speed = (0.2f, 1), WorldSpace = true };

    /// <summary>Gives a flying node a ribbon and a wake, behind its other parts.</summary>
    public static Node Trail(Node node, Color color, float width = 0.5f)
    {
        // Holds both ribbon and wake, and is what the caller gets back, whereas Emit returns the
        // node it was given.
        var trail = node.Child("trail");
        trail.SetAsFirstSibling();
        trail.Add(new TrailRenderer
        {
            Texture = Assets.Sprite("fx/beam"),
            Width = width,
            Lifetime = 0.22f,
            ColorAlong = new Gradient((0f, Color.White), (0.3f, color), (1f, color.WithAlpha(0))),
            Blend = Blend.Additive,
        });
        trail.Emit(Wake(color));
        return trail;
    }

    /// <summary>Adds a child with an emitter for each look; later ones are drawn on top.</summary>
    public static Node Emit(this Node node, params IEnumerable<ParticleLook> looks)
    {
        foreach (var look in looks)
        {
            node.Child("particles").Add(new Particles { Look = look });
        }

        return node;
    }

    /// <summary>The same look over a larger area. The particles of a spray grow less than the spray does.</summary>
    public static ParticleLook Scaled(this ParticleLook look, float factor)
    {
        // A look that moves counts as a spray. With factor 4, eight Shards become 32, each twice
        // as large, thrown twice as fast from four times the radius; a still look keeps its count
        // and grows fourfold. Under gravity the height of a throw goes with the square of its
        // speed, so the root of the factor already widens the reach by about the whole factor.
        var isSpray = look.Speed.Max > 0;
        return look with
        {
            Size = Times(look.Size, isSpray ? MathF.Sqrt(factor) : factor),
            Speed = Times(look.Speed, look.Gravity > 0 ? MathF.Sqrt(factor) : factor),
            Radius = Times(look.Radius, factor),
            Burst = isSpray ? Maths.RoundToInt(look.Burst * factor) : look.Burst,
        };
    }

    /// <summary>
    /// Keeps the order of the looks, on which their stacking in Emit depends.
    /// </summary>
    public static ParticleLook[] Scaled(this ParticleLook[] looks, float factor) => [.. looks.Select(look => look.Scaled(factor))];

    /// <summary>
    /// Adds to a delay already set: After(0.1f) applied twice starts the looks 0.2 seconds later.
    /// </summary>
    public static ParticleLook[] After(this ParticleLook[] looks, float seconds) =>
        [.. looks.Select(look => look with { Delay = look.Delay + seconds })];

    private static Spread Times(Spread spread, float factor) => new(spread.Min * factor, spread.Max * factor);

    private static ParticleLook Single(string sprite, Color color, float size, float seconds) => new()
    {
        Sprites = [sprite],
        Colors = [color],
        Burst = 1,
        Lifetime = seconds,
        Size = size,
        SizeOverLife = Bloom,
        ColorOverLife = QuickFade,
        Blend = Blend.Additive,
    };
}
