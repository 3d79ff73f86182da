/*
 * Plays a style's choosing and building effects, either as a wipe or through animators. For a
 * wipe, a tween drives a threshold in the property block, under the names that WipeClip reads from
 * the sprite's material to clip its drawing. Otherwise the animators are enabled, play one state,
 * and are stopped by a timer. ReportEnd follows the tween or the timer, or comes at once when
 * there is nothing to play.
 */
using SkiaSharp;

namespace MapDecoration;

/// <summary>A style that is wiped in, or brought in by animators.</summary>
public sealed class AnimatorFurnitureAni : IFurnitureAni
{
    private const string AlphaParameter = "Alpha";
    private const float WipeSlant = 0.3f;

    public EffectType type = EffectType.Wipe;
    public Animator[] universalAnimators = [];

    /// <summary>Whose "Alpha" parameter <see cref="OnAlphaChanged"/> reads.</summary>
    public Animator? animator;
    public string universalCreateAnim = "";
    public float effectDuration = 1f;
    public WipeEffectType wipeEffectType;
    public bool useFadeIn;
    public float fadeInDuration = 0.25f;
    public bool enableParticleEffect;
    public bool disableCreateEffect;
    public bool disableChooseEffect;

    private Tween? wipeEffectTweener;

    public enum EffectType
    {
        None,
        Wipe,
        UniversalAnimation,
        CustomAnimation,
    }

    public enum WipeEffectType
    {
        TopLeftToBottomRight,
        TopRightToBottomLeft,
    }

    public bool UseAnimator => type is EffectType.UniversalAnimation or EffectType.CustomAnimation;

    /// <summary>
    /// Copies the animated alpha to the pictures only while the first animator is in the create
    /// state, so the choosing state leaves them alone; with no animator set, they become opaque.
    /// </summary>
    public void OnAlphaChanged()
    {
        if (type == EffectType.UniversalAnimation && universalAnimators.FirstOrDefault()?.State == universalCreateAnim)
        {
            Pictures.SetAlpha(animator?.GetFloat(AlphaParameter) ?? 1f);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (UseAnimator)
        {
            StopAnimators();
        }
    }

    protected override void PlayChoose()
    {
        if (UseAnimator && !disableChooseEffect)
        {
            PlayAnimators(MapMotions.Choose);
        }
    }

    protected override void PlayCreate()
    {
        if (enableParticleEffect && !disableCreateEffect && type != EffectType.Wipe)
        {
            // The search already covers the nested systems, so each is played without its
            // children, which would otherwise be started again by their parents.
            Node.GetAllInChildren<Particles>().ForEach(particles => particles.Play(withChildren: false));
        }

        if (!disableCreateEffect && type == EffectType.Wipe)
        {
            Wipe();
        }
        else if (!disableCreateEffect && UseAnimator && universalAnimators.Length > 0)
        {
            Animate(universalAnimators[0]);
        }
        else
        {
            // Reached for type None, a disabled effect or an empty animator list; the end is still
            // reported, so that whoever waits for it can go on.
            ReportEnd();
        }
    }

    private void Wipe()
    {
        // A negative slant lowers the left end of the edge, so the left side is uncovered first.
        float slant = wipeEffectType == WipeEffectType.TopLeftToBottomRight ? -WipeSlant : WipeSlant;
        matPropertyBlock.SetVector(WipeClip.Direction, new Vector4(slant, 1f, 0f, 0f));
        // Hides the sprite before the tween's first step, and the old tween is killed so that two
        // never write the same threshold.
        SetThreshold(WipeClip.Hidden);
        wipeEffectTweener?.Kill();
        wipeEffectTweener = Tweens.Value(WipeClip.Hidden, WipeClip.Shown, effectDuration, SetThreshold)
            .SetTarget(this).OnComplete(ReportEnd);

        void SetThreshold(float threshold) => matPropertyBlock.SetFloat(WipeClip.Threshold, threshold);
    }

    private void Animate(Animator leader)
    {
        PlayAnimators(universalCreateAnim);
        // Takes the length of the leader's first clip whose name contains the create state's name,
        // or 0 without a graph or match. That time ends the effect for all the animators, even one
        // with a longer clip.
        CreateAniDurationTime = leader.Graph?.States.Values.FirstOrDefault(clip => clip.Name.Contains(universalCreateAnim))?.Length ?? 0f;
        Timers.After(CreateAniDurationTime, Finish, owner: this);
        if (useFadeIn)
        {
            Pictures.SetAlpha(0f);
            Tweens.Value(0f, 1f, fadeInDuration, Pictures.SetAlpha).SetTarget(this);
        }

        void Finish()
        {
            StopAnimators();
            ReportEnd();
        }
    }

    private void PlayAnimators(string state)
    {
        // An animator that lacks the state is skipped and stays as it was.
        foreach (var player in universalAnimators.Where(player => player.HasState(state)))
        {
            player.Enabled = true;
            player.Play(state);
        }
    }

    private void StopAnimators() => Array.ForEach(universalAnimators, player => player.Enabled = false);
}

/// <summary>Uncovers its node's sprite from the top, as far as the sprite's material says.</summary>
public sealed class WipeClip : Clipper
{
    public const string Threshold = "_AlphaThreshold";
    public const string Direction = "_AlphaDirection";
    public const float Hidden = -1f;
    public const float Shown = 0.5f;

    protected override void Begin(DrawContext context)
    {
        if (Get<SpriteRenderer>() is not { Material: { } material } picture)
        {
            return;
        }

        var box = picture.Bounds.ToSkia();
        // With a box 20 wide, top 0, bottom 10 and slant -0.3, tilt is -3 and the edge's middle
        // runs from -3 to 13. At Hidden its ends lie at 0 and -6, so nothing shows; at Shown they
        // lie at 16 and 10, so everything does.
        float tilt = material.GetVector(Direction).X * box.Width / 2f;
        float progress = Maths.InverseLerp(Hidden, Shown, material.GetFloat(Threshold, Shown));
        float edge = float.Lerp(box.Top - MathF.Abs(tilt), box.Bottom + MathF.Abs(tilt), progress);
        // Level with the highest point an end of the edge reaches (-6 in that example), so the
        // polygon's sides never cross.
        float above = box.Top - 2f * MathF.Abs(tilt);
        using var uncovered = MapUtility.Polygon(
            [new(box.Left, above), new(box.Right, above), new(box.Right, edge + tilt), new(box.Left, edge - tilt)]);
        context.Canvas.ClipPath(uncovered, SKClipOperation.Intersect, antialias: true);
    }
}
