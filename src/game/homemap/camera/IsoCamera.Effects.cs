/*
 * Darkens and clears the map camera's picture, and tints the map with a light. A transition goes
 * through PassThroughBlack, which finishes the passage before it and then poses the chosen effect
 * with a number from 0 to 1. The light is the background colour of a second camera, tweened
 * between the day and night colours of IsoMap's configuration. SetUpEffects, called from OnCreate,
 * fills the effect fields that the other methods use, so it must run first.
 */
namespace MapDecoration;

// Passages through black, and the light of night and storm.
public sealed partial class IsoCamera
{
    private const float fadeCtrl_CutoffStartValue = 0f;
    private const float fadeCtrl_CutoffEndValue = 1f;
    private const float singleFocusCtrl_CutoffStartValue = SingleFocusEffect.OpenCutoff;
    private const float singleFocusCtrl_CutoffEndValue = SingleFocusEffect.ShutCutoff;
    private const float singleFocusCtrl_FalloffStartValue = 0.2f;
    private const float singleFocusCtrl_FalloffEndValue = 0.3f;

    private Animator? CamAni;
    private FadeEffect fadeCtrl = null!;
    private SingleFocusEffect singleFocusCtrl = null!;
    private Camera spriteLightCamera = null!;
    private SpriteLightEffect spriteLightEffectCtrl = null!;
    private Tween? currentTransitionSequence;
    private Tween? lightTweener;

    public bool SpriteLightEffectActive => spriteLightEffectCtrl.Enabled;

    /// <summary>The light on the map now. Setting it switches the effect on.</summary>
    public Color SpriteLightColor
    {
        // With the effect off the light counts as day, so a tween begun then sets out from the day
        // colour, not from a stale background.
        get => SpriteLightEffectActive ? spriteLightCamera.Background : LightConfig.spriteLightCamBgColor_Day;
        set
        {
            spriteLightCamera.Node.Active = spriteLightEffectCtrl.Enabled = true;
            spriteLightCamera.Background = value;
        }
    }

    private static SpriteLightConfigData LightConfig => IsoMap.instance.SpriteLightConfigData;

    public void SetCameraTransitionEffect(TransitionData? data)
    {
        if (data is null)
        {
            // A passage that is already running is left alone.
            return;
        }

        CamAni?.Enabled = false;
        if (data.type == TransitionType.AllFade)
        {
            PassThroughBlack(data, fadeCtrl, t => fadeCtrl.cutoff = float.Lerp(fadeCtrl_CutoffStartValue, fadeCtrl_CutoffEndValue, t));
        }
        else if (data.type == TransitionType.FocusFade)
        {
            PassThroughBlack(data, singleFocusCtrl, t =>
            {
                singleFocusCtrl.cutoff = float.Lerp(singleFocusCtrl_CutoffStartValue, singleFocusCtrl_CutoffEndValue, t);
                singleFocusCtrl.falloff = float.Lerp(singleFocusCtrl_FalloffStartValue, singleFocusCtrl_FalloffEndValue, t);
            });
        }
    }

    public void DisableCameraTransitionEffect() => currentTransitionSequence?.Complete();

    public void SetNightEffectActive(bool isActive, float transitionDuration, Action? onTransitionComplete)
    {
        var (day, night) = (LightConfig.spriteLightCamBgColor_Day, LightConfig.spriteLightCamBgColor_Night);
        // Starts from the opposite colour, so the change runs its full range whatever the light
        // was before. Setting it also enables the effect, which a return to day needs until its
        // callback switches it off.
        SpriteLightColor = isActive ? day : night;
        SetSpriteLightCameraBgColor(isActive ? night : day, transitionDuration, () =>
        {
            if (!isActive)
            {
                SetSpriteLightCameraActive(false);
            }

            onTransitionComplete?.Invoke();
        });
    }

    public void SetSpriteLightCameraBgColor(Color color, float transitionDuration, Action? onTransitionComplete)
    {
        // Without this, two tweens would write the colour against each other.
        lightTweener?.Kill();
        // A duration of zero or less sets the colour and calls back before this method returns.
        if (transitionDuration > 0f)
        {
            lightTweener = Tweens.To(() => SpriteLightColor, now => SpriteLightColor = now, color, transitionDuration)
                .SetTarget(this).OnComplete(onTransitionComplete);
            return;
        }

        SpriteLightColor = color;
        onTransitionComplete?.Invoke();
    }

    public void SetSpriteLightCameraActive(bool isActive)
    {
        if (isActive)
        {
            SpriteLightColor = LightConfig.spriteLightCamBgColor_Day;
        }

        spriteLightCamera.Node.Active = spriteLightEffectCtrl.Enabled = isActive;
    }

    private void SetUpEffects()
    {
        (CamAni, fadeCtrl, singleFocusCtrl) = (Get<Animator>(), Node.Require<FadeEffect>(), Node.Require<SingleFocusEffect>());
        spriteLightEffectCtrl = Node.Require<SpriteLightEffect>();
        spriteLightCamera = spriteLightEffectCtrl.lightCamera = Node.Find(SpriteLightRigName)!.Require<Camera>();
        // Passing false skips the branch that reads LightConfig, so set-up does not depend on
        // IsoMap.instance.
        SetSpriteLightCameraActive(false);
    }

    /// <param name="darken">Poses the effect, from 0 for clear to 1 for black.</param>
    private void PassThroughBlack(TransitionData data, Visual effect, Action<float> darken)
    {
        DisableCameraTransitionEffect();
        effect.Enabled = true;
        // Takes the clear pose at once, so that a pose left from before does not show until the
        // sequence first runs.
        darken(0f);
        // One function serves both ways, 0 to 1 and back. Durations of 0.5, 1 and 0.5 make 2
        // seconds in all. The end empties the field, leaving DisableCameraTransitionEffect nothing
        // to complete.
        currentTransitionSequence = Tweens.Sequence()
            .Append(Tweens.Value(0f, 1f, data.duration_FadeIn, darken))
            .AppendInterval(data.duration_Black)
            .Append(Tweens.Value(1f, 0f, data.duration_FadeOut, darken))
            .SetTarget(this)
            .OnComplete(() => (effect.Enabled, currentTransitionSequence) = (!data.showText, null));
    }
}
