namespace Stage;

/// <summary>A number drawn anew for each particle.</summary>
public readonly record struct Spread(float Min, float Max)
{
    public static implicit operator Spread(float value) => new(value, value);

    public static implicit operator Spread((float Min, float Max) range) => new(range.Min, range.Max);

    public float At(float t) => Min + (Max - Min) * t;
}

/// <summary>What an emitter gives off, shared by all that use it. Lengths are in the node's units, angles in degrees.</summary>
public sealed record ParticleLook
{
    /// <summary>Asset paths; each particle takes one.</summary>
    public string[] Sprites { get; init; } = [];

    /// <summary>Each particle takes one.</summary>
    public Color[] Colors { get; init; } = [Color.White];

    /// <summary>Seconds before the first particle.</summary>
    public float Delay { get; init; }

    /// <summary>Particles given off together at the start.</summary>
    public int Burst { get; init; }

    /// <summary>Particles a second, for <see cref="Duration"/>, or until stopped when it loops.</summary>
    public float Rate { get; init; }

    public float Duration { get; init; }

    public bool Loop { get; init; }

    public Spread Lifetime { get; init; } = 0.5f;

    /// <summary>The width of a particle.</summary>
    public Spread Size { get; init; } = 0.2f;

    public Spread Speed { get; init; }

    /// <summary>0 is to the right, 90 up.</summary>
    public Spread Direction { get; init; } = (0f, 360f);

    /// <summary>How far along its direction a particle starts.</summary>
    public Spread Radius { get; init; }

    /// <summary>The size of the box in which particles start.</summary>
    public Vector2 Area { get; init; }

    /// <summary>Downward acceleration.</summary>
    public float Gravity { get; init; }

    /// <summary>How fast the starting speed dies away; it is down to about a third after 1 / Drag seconds.</summary>
    public float Drag { get; init; }

    public Spread Angle { get; init; }

    /// <summary>Degrees a second.</summary>
    public Spread Spin { get; init; }

    /// <summary>Turns each particle's x axis to its direction.</summary>
    public bool FaceDirection { get; init; }

    /// <summary>Particles stay where they were given off while the node moves on.</summary>
    public bool WorldSpace { get; init; }

    public Curve? SizeOverLife { get; init; }

    public Gradient ColorOverLife { get; init; } = Gradient.FadeOut;

    public Blend Blend { get; init; }
}

/// <summary>
/// A particle emitter. Each particle is a pure function of the seed, its number and the time, so nothing is simulated: an
/// emitter that is never drawn costs almost nothing and lasts exactly as long.
/// </summary>
public sealed class Particles : Visual
{
    private const int OriginsKept = 256;

    /// <summary>
    /// Particles of one picture go to the graphics context in one call where they can carry their colours themselves; drawn one by
    /// one, each colour would be a draw of its own.
    /// </summary>
    private static readonly CopyBatch Copies = new();

    [NotCopied]
    private float age;

    [NotCopied]
    private float stoppedAt;

    [NotCopied]
    private bool running;

    [NotCopied]
    private int runSeed;

    /// <summary>For a world-space look: where the node was as each of the latest particles was given off.</summary>
    [NotCopied]
    private Vector3[]? origins;

    [NotCopied]
    private int emitted;

    public ParticleLook Look
    {
        get;
        set => Blend = (field = value).Blend;
    } = new();

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>With null, each run looks different.</summary>
    public int? Seed { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>The time from the start to the death of the last particle, in a look that does not loop.</summary>
    public float Length => Look.Delay + Look.Duration + Look.Lifetime.Max;

    /// <summary>True while it gives off particles or any may still be alive.</summary>
    public bool IsPlaying => running;

    /// <summary>Starts from the beginning.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            Node.GetAllInChildren<Particles>().ForEach(static emitter => emitter.Play(withChildren: false));
            return;
        }

        (running, age, emitted) = (IsActiveAndEnabled, 0f, 0);
        stoppedAt = Look.Loop ? float.PositiveInfinity : Look.Duration;

        // Not from the shared generator: what the eye sees must not change how a game goes.
        runSeed = Seed ?? (int)Mix((uint)(Time.Frame * 7919 + Node.Position.X * 1009f + Node.Position.Y * 131f + runSeed % 97));
    }

    /// <summary>Gives off no more; with <paramref name="clear"/> the living particles go too.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren)
        {
            Node.GetAllInChildren<Particles>().ForEach(emitter => emitter.Stop(withChildren: false, clear));
            return;
        }

        stoppedAt = MathF.Min(stoppedAt, age - Look.Delay);
        running &= !clear && age > 0f;
    }

    protected internal override bool DrawsThroughContext => true;

    protected internal override bool DrawsNothing => !running || Look.Sprites.Length == 0;

    protected internal override void Draw(DrawContext context)
    {
        if (DrawsNothing)
        {
            return;
        }

        var (time, batched) = (age - Look.Delay, context.TintsOnly);
        var oldestAlive = Look.Burst + (int)MathF.Max((time - Look.Lifetime.Max) * Look.Rate, 0f);
        try
        {
            for (var index = 0; index < emitted; index = index + 1 == Look.Burst ? oldestAlive : index + 1)
            {
                index = Look.Burst == 0 ? Math.Max(index, oldestAlive) : index;
                DrawParticle(context, index, index < Look.Burst ? time : time - (index - Look.Burst) / Look.Rate, batched);
            }
        }
        finally
        {
            // Also when a picture fails: what was gathered is this emitter's, and drawn where one by one it would have been.
            if (batched)
            {
                Copies.Draw(context);
            }
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play(withChildren: false);
        }
    }

    protected override void OnDisable() => running = false;

    private protected override void Animate()
    {
        if (!running)
        {
            return;
        }

        age += Time.Delta * Speed;
        var time = age - Look.Delay;
        running = time < stoppedAt + Look.Lifetime.Max;
        var due = time < 0f || stoppedAt < 0f ? 0 : Look.Burst + Maths.CeilToInt(MathF.Min(time, stoppedAt) * Look.Rate);
        for (; Look.WorldSpace && emitted < due; emitted++)
        {
            (origins ??= new Vector3[OriginsKept])[emitted % OriginsKept] = Node.Position;
        }

        emitted = due;
    }

    private static uint Mix(uint bits)
    {
        bits = (bits ^ bits >> 16) * 0x7FEB352Du;
        bits = (bits ^ bits >> 15) * 0x846CA68Bu;
        return bits ^ bits >> 16;
    }

    private void DrawParticle(DrawContext context, int index, float time, bool batched)
    {
        var look = Look;
        var state = Mix((uint)(runSeed + index * 0x9E3779B9u));
        var life = time / look.Lifetime.At(Next());
        if (life is < 0f or >= 1f)
        {
            return;
        }

        var direction = look.Direction.At(Next());
        var (sin, cos) = MathF.SinCos(direction * Maths.DegToRad);
        var coasted = look.Drag > 0f ? (1f - MathF.Exp(-look.Drag * time)) / look.Drag : time;
        var position = new Vector2(cos, sin) * (look.Radius.At(Next()) + look.Speed.At(Next()) * coasted)
            + look.Area * new Vector2(Next() - 0.5f, Next() - 0.5f)
            - Vector2.UnitY * (look.Gravity * time * time / 2f);
        if (origins is not null && look.WorldSpace)
        {
            position += Node.ToLocal(origins[index % OriginsKept]).XY();
        }

        var sprite = Assets.Sprite(look.Sprites[(int)(Next() * look.Sprites.Length)]);
        var size = sprite.Size / sprite.Size.X * look.Size.At(Next()) * (look.SizeOverLife?.Evaluate(life) ?? 1f);
        var angle = look.Angle.At(Next()) + look.Spin.At(Next()) * time + (look.FaceDirection ? direction : 0f);
        var tint = look.Colors[(int)(Next() * look.Colors.Length)] * look.ColorOverLife.Evaluate(life);
        if (batched)
        {
            Copies.Add(context, sprite, Placement(sprite, position, angle, size), (context.Color * tint).ToSkia());
            return;
        }

        var matrix = context.Matrix.PreConcat(SkiaSharp.SKMatrix.CreateTranslation(position.X, -position.Y))
            .PreConcat(SkiaSharp.SKMatrix.CreateRotationDegrees(-angle));
        context.Canvas.SetMatrix(in matrix);
        context.DrawVisiblePart(sprite, new Rect(-size / 2f, size), tint);

        float Next() => ((state = Mix(state + 1)) >> 8) / (float)(1 << 24);
    }

    /// <summary>
    /// Where the top left of the sprite's visible part goes, as one drawn alone would place it: centred on the position, turned by
    /// the angle, scaled alike both ways.
    /// </summary>
    private static SkiaSharp.SKRotationScaleMatrix Placement(Sprite sprite, Vector2 position, float angle, Vector2 size)
    {
        var (region, visible, area) = (sprite.Region, sprite.VisibleRegion, new Rect(-size / 2f, size).ToSkia());
        var scale = area.Width / region.Width;
        var (left, top) = (area.Left + (visible.Left - region.Left) * scale, area.Top + (visible.Top - region.Top) * scale);
        var (sin, cos) = MathF.SinCos(-angle * Maths.DegToRad);
        return new SkiaSharp.SKRotationScaleMatrix(
            scale * cos, scale * sin, position.X + left * cos - top * sin, -position.Y + left * sin + top * cos);
    }
}
