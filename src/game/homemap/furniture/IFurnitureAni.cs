using System.Collections;

namespace MapDecoration;

/// <summary>
/// Shows one style of a piece while it is being chosen, and while it is built. Every kind reports the end of its building.
/// </summary>
public abstract class IFurnitureAni : Component
{
    /// <summary>The piece takes on its new style as the building starts, not as it ends.</summary>
    public bool ChangeToNewStateImgOnCreateAnimStart;

    /// <summary>The old look stays in sight during the building.</summary>
    public bool EnableOldStateImgOnCreateAnimStart;

    /// <summary>A skeletal kind is not hidden for the first frame of its building.</summary>
    public bool DisableAnimDisplayDelay;
    public bool enableHighlightEffect = true;
    public float maxHighlightBrightness = 1.5f;
    public float minHighlightBrightness = 1f;
    public float singleHighlightDuration = 1f;
    public float createCompleteEffectDuration = 2f;

    protected readonly Material matPropertyBlock = new();
    protected Action? OnCreateAniEndCallBack;

    private Tween? highlightTweener;

    public float CreateAniDurationTime { get; protected set; }

    /// <summary>The pictures below it, which all take their brightness from <see cref="matPropertyBlock"/>.</summary>
    protected List<SpriteRenderer> Pictures { get; private set; } = [];

    private Node? CompleteParticle => Node.Find(Const.FurnitureTransformPath_CreateCompleteEffect);

    public virtual void InitializeState()
    {
    }

    public virtual IEnumerator InitializeStateAsync()
    {
        InitializeState();
        yield break;
    }

    public virtual void UnloadAssets()
    {
    }

    public void PlayChooseAni(Action? onStart) => StartRoutine(PlayEmChoose(onStart));

    public void PlayCreateAni(Action? onStart, Action? onEnd)
    {
        StopAllRoutines();
        StartRoutine(PlayEmCreate(onStart, onEnd));
    }

    public void SetCreateCompleteParticleActive(bool isActive) => CompleteParticle?.Active = isActive;

    public virtual void SetHighlightEffectActive(bool isActive)
    {
        if (!enableHighlightEffect)
        {
            return;
        }

        highlightTweener?.Kill();
        SetBrightness(isActive ? minHighlightBrightness : 1f);
        if (isActive)
        {
            highlightTweener = Tweens.Value(minHighlightBrightness, maxHighlightBrightness, singleHighlightDuration / 2f, SetBrightness)
                .SetLoops(Tween.Forever, LoopType.Yoyo).SetTarget(this);
        }
    }

    protected abstract void PlayChoose();

    /// <summary>Must lead to <see cref="ReportEnd"/>, also when there is nothing to play.</summary>
    protected abstract void PlayCreate();

    protected virtual IEnumerator PlayEmCreate(Action? onStart, Action? onEnd)
    {
        onStart?.Invoke();
        OnCreateAniEndCallBack = CompleteParticle is null ? onEnd : () =>
        {
            SetCreateCompleteParticleActive(true);
            GameEntry.AudioService.PlayMapFurnitureCreateFinish();
            Timers.After(createCompleteEffectDuration, onEnd, owner: this);
        };
        PlayCreate();
        yield return null;
    }

    protected void ReportEnd() => OnCreateAniEndCallBack?.Invoke();

    protected override void OnCreate()
    {
        SetCreateCompleteParticleActive(false);
        Pictures = Node.GetAllInChildren<SpriteRenderer>();
        Pictures.ForEach(picture => picture.Material = matPropertyBlock);
    }

    protected override void OnDisable() => SetHighlightEffectActive(false);

    private void SetBrightness(float brightness) => matPropertyBlock.SetFloat(Material.Bright, brightness);

    private IEnumerator PlayEmChoose(Action? onStart)
    {
        yield return null;
        onStart?.Invoke();
        PlayChoose();
    }
}
