namespace EliminateModule;

/// <summary>Replays the idle clip of the <see cref="EliminateSpine"/> on its node, unless that is playing something else.</summary>
public sealed class EliminatePiggyBankAnimation : Component
{
    public int idleIndex;
    public float idleThreshold = 10;

    private float idleCD = 10;
    private EliminateSpine? spine;

    public void RefreshCD() => idleCD = idleThreshold;

    public void PlayIdle()
    {
        RefreshCD();
        if (spine is { shouldPlaySpine: false })
        {
            spine.Play(idleIndex, false);
            spine.ActiveAnimator(true);
            spine.animator?.Completed += spine.OnSpineComplete;
        }
    }

    protected override void Start() => spine = Get<EliminateSpine>();

    protected override void Update()
    {
        if (!Countdown.TickUntilBelowZero(ref idleCD))
        {
            PlayIdle();
        }
    }
}
