namespace MapDecoration;

/// <summary>On a style object that is moved by skeletons. Such an object is kept while it is out of sight.</summary>
public sealed class FurnitureImage : Component
{
    public Skeleton[] skelAnims = [];

    /// <summary>Those whose loop is to repeat at most once in <see cref="skelAnimInterval"/> seconds.</summary>
    public Skeleton[] skelAnimsForMod = [];
    public float skelAnimInterval;

    public void Initialize() => ResetSkelAnimInterval();

    public void ResetSkelAnimInterval()
    {
        foreach (var skeleton in skelAnimsForMod)
        {
            if (skeleton.Current(0) is { Loop: true, Clip: var clip } && clip.Length < skelAnimInterval)
            {
                skeleton.Play(0, clip, loop: false);
                Timers.Every(skelAnimInterval, () => RepeatIfStillOn(skeleton, clip), owner: skeleton);
            }
        }
    }

    // Pictures are shared and decoded on demand, so all that there is to save out of sight is the motion.
    public void LoadSpineTexture() => Array.ForEach(skelAnims, skeleton => skeleton.Enabled = true);

    public void UnloadSpineTexture() => Array.ForEach(skelAnims, skeleton => skeleton.Enabled = false);

    private static void RepeatIfStillOn(Skeleton skeleton, Clip clip)
    {
        if (skeleton.Current(0)?.Clip == clip)
        {
            skeleton.Play(0, clip, loop: false);
        }
    }
}
