namespace EliminateModule;

/// <summary>Gives the skeleton on its node a random skin, and lets it wave now and then.</summary>
public sealed class EliminateDoughnutBear : Component
{
    private const float WaveChance = 0.5f;

    public string animaNameIdle = "idle";
    public string animaNameRandom = "";

    /// <summary>Seconds after which the idle clip follows the random one.</summary>
    public float animaTimeRandom;
    public float waveThreshold = 5;
    public float waveLeftTime = 5;
    public int skinIndex;

    private Skeleton? animator;

    public int GetSkinIndex() => skinIndex;

    /// <summary>Puts off the next wave; a negative delay stands for twice the usual pause.</summary>
    public void DelayPlayIdleTime(float delay) => waveLeftTime = delay < 0 ? 2 * waveThreshold : delay;

    protected override void OnEnable()
    {
        waveLeftTime = waveThreshold;
        animator = Get<Skeleton>();
        if (animator is { Rig.Skins: { Count: > 0 } skins })
        {
            skinIndex = EliminateRandom.Range(0, skins.Count);
            animator.StartSkin = skins[skinIndex].Name;
        }

        animator?.Rebuild();
    }

    protected override void Update()
    {
        if (Countdown.IsRunning(waveLeftTime))
        {
            Countdown.Tick(ref waveLeftTime);
            return;
        }

        waveLeftTime = waveThreshold;
        if (EliminateRandom.Value < WaveChance && animator?.Rig.FindClip(animaNameRandom) is { } wave)
        {
            animator.ClearTracks();
            animator.Play(0, wave, false);
            animator.Queue(0, animaNameIdle, true, animaTimeRandom);
        }
    }
}
