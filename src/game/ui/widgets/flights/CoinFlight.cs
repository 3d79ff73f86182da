namespace Brightmoor;

/// <summary>Destroys its node once all the particles below it have finished.</summary>
public sealed class ParticleAutoDestruction : Component
{
    private List<Particles> particleSystems = [];

    protected override void OnCreate() => particleSystems = Node.GetAllInChildren<Particles>();

    protected override void Update()
    {
        if (!particleSystems.Exists(static particles => particles.IsPlaying))
        {
            Node.Destroy();
        }
    }
}

/// <summary>How coins and diamonds burst out, drop a little and fly to their counter. Times are in seconds.</summary>
public sealed record CoinFlight
{
    public const int Pieces = 10;

    private const float PieceSize = 92f;
    private const string Rotate = "Rotate";

    /// <summary>Effects are made for the board, where a cell is under one unit wide.</summary>
    private const float EffectScale = 150f;

    private static readonly AnimatorGraph Turning = new(new Clip(Rotate, 0.6f, loop: true).ScaleX("face", (0f, 1f), (0.3f, 0.55f), (0.6f, 1f)));

    /// <summary>The scale that the pile takes as the pieces leave it.</summary>
    public float _CoinScale { get; init; }

    public float _CoinScaleTime { get; init; } = 0.25f;

    /// <summary>How far from the pile a piece may appear.</summary>
    public Vector2 _CoinRandom { get; init; } = new(110f, 80f);

    public float _CoinAppearScale { get; init; } = 0.3f;

    /// <summary>The longest that a piece waits to appear.</summary>
    public float _CoinAppearScaleRandomTime { get; init; } = 0.3f;

    public float _CoinAppearScaleTime { get; init; } = 0.12f;

    public float _CoinDropDistance { get; init; } = -50f;

    public float _CoinDropDistanceShadow { get; init; } = -24f;

    /// <summary>The drop.</summary>
    public float _CoinFlyTime1 { get; init; } = 0.18f;

    /// <summary>The flight.</summary>
    public float _CoinFlyTime2 { get; init; } = 0.45f;

    /// <summary>A counter swells by this much when something lands on it.</summary>
    public float _TargetScale { get; init; } = 0.1f;

    public float _TargetZoomInOut { get; init; } = 0.1f;

    public float _TargetReduction { get; init; } = 0.1f;

    /// <summary>A sparkle at a point of a canvas, which removes itself.</summary>
    public static void Sparkle(Node parent, Vector2 position) => Node.Build("landing", parent, effect =>
    {
        effect.LocalPosition = position.WithZ();
        effect.SetScale(EffectScale);
        effect.Emit(EffectLooks.Flash(Palette.Gold), EffectLooks.Sparkle(Palette.Gold)).Add<ParticleAutoDestruction>();
    });

    public Vector2 Scatter() => _CoinRandom * new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));

    /// <summary>Shrinks the pile away.</summary>
    public void Dissolve(Node pile) => pile.ScaleTo(_CoinScale, _CoinScaleTime).OnComplete(pile.Destroy);

    /// <summary>
    /// Makes a piece over its shadow. Both appear after <paramref name="delay"/> and drop; the shadow then flies straight to the target
    /// and goes. The piece does so after <paramref name="stagger"/>, and the caller adds its flight to the sequence.
    /// </summary>
    public (Node Piece, Sequence Motion) Spawn(Node parent, string sprite, Vector2 start, Vector2 target, float delay, float stagger = 0f)
    {
        var phase = Rng.Value;
        var shadow = Appear(Color.Black.WithAlpha(0.22f));
        Drop(shadow, 0f, _CoinDropDistance + _CoinDropDistanceShadow)
            .Append(shadow.LocalMoveTo(target.WithZ(), _CoinFlyTime2).SetEase(Ease.InCubic)).OnComplete(shadow.Destroy);
        shadow.SetAsFirstSibling();
        var piece = Appear(Color.White);
        return (piece, Drop(piece, stagger, _CoinDropDistance));

        Node Appear(Color tint)
        {
            var node = Box("piece", 0f, 0f, Icon(sprite, PieceSize).Named("face").Tinted(tint)).Scaled(_CoinAppearScale);
            parent.With(node);
            (node.LocalPosition, node.Alpha) = (start.WithZ(), 0f);
            node.Add(new Animator { Graph = Turning }).Play(Rotate, phase);
            node.FadeTo(1f, _CoinAppearScaleTime).SetDelay(delay);
            return node;
        }

        Sequence Drop(Node node, float wait, float distance)
        {
            var motion = Tweens.Sequence().AppendInterval(wait + delay).Append(node.ScaleTo(1f, _CoinAppearScaleTime))
                .Append(node.LocalMoveYTo(start.Y + distance, _CoinFlyTime1));
            motion.SetTarget(node);
            return motion;
        }
    }

    /// <summary>Each landing first punches the counter to this share of its scale at rest and back, quickly, under the swell.</summary>
    public float PunchScale { get; init; } = 1.2f;

    /// <summary>Each half of the punch; the two halves together are eased in.</summary>
    public float PunchHalfTime { get; init; } = 0.049f;

    /// <summary>
    /// A landing's beat: the punch and the swell play together on the one scale, the swell added to the punch, so that both are seen
    /// and the counter ends at <paramref name="rest"/>. The beat starts from the scale that the counter has, so a piece that lands
    /// while the last beat still plays takes the counter on from where it is, without a jump.
    /// </summary>
    public Tween Beat(Node target, Vector3 rest)
    {
        var punchTime = 2f * PunchHalfTime;
        var length = Math.Max(punchTime, _TargetZoomInOut + _TargetReduction);
        Vector3? from = null;
        return Tweens.Progress(length, share =>
        {
            from ??= target.LocalScale;
            var time = share * length;
            target.LocalScale = Punch(time) + new Vector3(Swell(time));
        }).SetEase(Ease.Linear).SetTarget(target);

        Vector3 Punch(float time)
        {
            if (time >= punchTime)
            {
                return rest;
            }

            var eased = Ease.InCubic.Apply(time / punchTime) * punchTime;
            return eased < PunchHalfTime
                ? Vector3.Lerp(from.Value, rest * PunchScale, Ease.OutQuad.Apply(eased / PunchHalfTime))
                : Vector3.Lerp(rest * PunchScale, rest, Ease.OutQuad.Apply((eased - PunchHalfTime) / PunchHalfTime));
        }

        float Swell(float time) => time < _TargetZoomInOut
            ? _TargetScale * Ease.OutQuad.Apply(time / Math.Max(_TargetZoomInOut, float.Epsilon))
            : _TargetScale * (1f - Ease.OutQuad.Apply(Math.Min((time - _TargetZoomInOut) / Math.Max(_TargetReduction, float.Epsilon), 1f)));
    }

    /// <summary>Swells a counter and brings it back to its scale at rest.</summary>
    public void Pulse(Node target, Vector3 rest) => Tweens.Sequence()
        .Append(target.ScaleTo(rest + new Vector3(_TargetScale), _TargetZoomInOut)).Append(target.ScaleTo(rest, _TargetReduction)).SetTarget(target);
}
