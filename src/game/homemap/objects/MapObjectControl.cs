namespace MapDecoration;

/// <summary>A prop or an effect that tasks switch on and off.</summary>
public sealed class MapObjectControl : Component
{
    public string mapAreaName = "";
    public bool is2dObject;
    public bool isCameraChild;

    /// <summary>It needs the mask that keeps particles out of doors.</summary>
    public bool isOutdoorEffect;

    /// <summary>Plays while the object is there.</summary>
    public string sfxName = "";

    private Skeleton? skeletonAnim;

    public void PlayTargetSpineAnimation(string animName, Action? onComplete)
    {
        if (skeletonAnim?.Rig.FindClip(animName) is { } clip)
        {
            skeletonAnim.Play(0, clip, loop: false).Completed += _ => onComplete?.Invoke();
        }
        else
        {
            onComplete?.Invoke();
        }
    }

    public Vector3 GetCameraPosition() => MapUtility.GetCameraPosition(Node);

    protected override void OnCreate() => skeletonAnim = Node.GetInChildren<Skeleton>();

    protected override void OnEnable() => Speaker?.PlayAudio(sfxName);

    protected override void OnDisable() => Speaker?.StopAudio(sfxName);

    private AudioService? Speaker => sfxName == "" ? null : ServiceMgr.Instance.Find<AudioService>();
}

/// <summary>Fades a map object that is made of particles, and then destroys it.</summary>
public sealed class ParticleControl : Component
{
    public float fadeOutDuration = 1f;

    private Tween? alphaTweener;

    public void FadeOut(Action? onFadeOutComplete)
    {
        var particleSystems = Node.GetAllInChildren<Particles>();
        alphaTweener?.Kill();
        alphaTweener = Tweens.Value(particleSystems[0].Color.A, 0f, fadeOutDuration, particleSystems.SetAlpha);
        alphaTweener.SetTarget(this).OnComplete(() =>
        {
            onFadeOutComplete?.Invoke();
            IsoMap.DestroyMapObject(Node);
        });
    }
}

/// <summary>Marks a light that the night switches on.</summary>
public sealed class SpriteLightControl : Component
{
    /// <summary>A light has no effect of its own: the map shows and hides its node.</summary>
    public void SetLightEffectActive(bool isActive)
    {
    }
}
