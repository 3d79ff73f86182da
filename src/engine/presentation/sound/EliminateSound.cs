using static EliminateModule.EliminateSoundType;

namespace EliminateModule;

/// <summary>
/// The board's sounds and music. A cascade asks for one sound dozens of times in a frame; this keeps that cheap and quiet.
/// </summary>
public sealed class EliminateSound : Component
{
    private const float ClockWrap = 100000;
    private const float MusicVolume = 0.55f;

    /// <summary>A sound with a variant for each life has this many, each a little lower than the one before.</summary>
    private const int LifeVariants = 8;
    private const float PitchStepPerLife = 0.05f;

    private static readonly EliminateSoundType[] MultiVariantTypes =
    [
        FishBiscuit, FishBiscuitBox2x2, FishBiscuitBox1x2, PopsicleBucket, Popsicle, Chicken, CloudGenerator, ChargeLightningBattery,
        Vine49,
        VineRoot49, HugeCoconut52, FallBox58, ChargeSculpture59Destroy, RollerBox61, FragstoneLeaf, DyeingBall50Destroy,
    ];

    /// <summary>The music, of which each level shown takes the next.</summary>
    public string[] backgrounds = [];
    public int backgroundIndex = -1;
    public AudioSource? currentBackgroundAudioSource;
    public readonly Dictionary<EliminateSoundType, OneSound[]> sounds = [];
    public float soundCurrentTime;

    public void InitialSound()
    {
        backgroundIndex = (backgroundIndex + 1) % backgrounds.Length;
        currentBackgroundAudioSource = Node.Child("music")
            .Add(new AudioSource { Clip = Assets.Sound(backgrounds[backgroundIndex]), Loop = true, Volume = MusicVolume });
        for (EliminateSoundType type = Refresh; type <= PraiseSuper; type++)
        {
            AddOneSoundType(type, MultiVariantTypes.Contains(type) ? LifeVariants : 1);
        }

        soundCurrentTime = 0;
    }

    /// <summary>
    /// Without <paramref name="timeControl"/> the repeat limit is lifted. A variant that does not exist plays the nearest.
    /// </summary>
    public void PlaySound(EliminateSoundType soundType, Vector3 position, bool timeControl, int index)
    {
        if (Variant(soundType, index) is not { } sound)
        {
            return;
        }

        if (!timeControl)
        {
            sound.ResetTime();
        }

        sound.PlaySound(soundCurrentTime, position);
    }

    public void PlaySound(EliminateItemType itemType, Vector3 position, bool timeControl, int lifeCount)
    {
        (EliminateSoundType sound, int variant) = ItemSounds.For(itemType, lifeCount);
        PlaySound(sound, position, timeControl, variant);
    }

    public void StopSound(EliminateSoundType soundType, int index) => Variant(soundType, index)?.StopSound();

    public void PlayBackground()
    {
        if (currentBackgroundAudioSource is { IsPlaying: false })
        {
            currentBackgroundAudioSource.Play();
        }
    }

    public void MuteBackground() => currentBackgroundAudioSource?.Stop();

    public void ClearBackground()
    {
        currentBackgroundAudioSource?.Node.Destroy();
        currentBackgroundAudioSource = null;
    }

    /// <summary>Ends every sound. The repeat limits stay.</summary>
    public void Clear() => ForEachVariant(static sound => sound.Clear());

    protected override void Update()
    {
        soundCurrentTime += Time.Delta;
        if (soundCurrentTime > ClockWrap)
        {
            soundCurrentTime = 0;
            ForEachVariant(static sound => sound.ResetTime());
        }
    }

    private void AddOneSoundType(EliminateSoundType soundType, int variants) =>
        sounds[soundType] = [.. Enumerable.Range(0, variants).Select(life => new OneSound(soundType, 1 - life * PitchStepPerLife, Node))];

    private OneSound? Variant(EliminateSoundType type, int index) =>
        sounds.TryGetValue(type, out OneSound[]? variants) ? variants[Math.Clamp(index, 0, variants.Length - 1)] : null;

    private void ForEachVariant(Action<OneSound> action)
    {
        foreach (OneSound[] variants in sounds.Values)
        {
            Array.ForEach(variants, action);
        }
    }

    /// <summary>One variant of one sound, with its own pool of sources.</summary>
    public sealed class OneSound(EliminateSoundType type, float pitch, Node instanceHook)
    {
        private const float timeControlThreshold = 0.1f;
        private const float Never = -100;
        private const int MostPlaying = 11;

        public readonly List<AudioSource> soundList = [];
        private float lastTime = Never;

        public void PlaySound(float currentTime, Vector3 position)
        {
            if (currentTime - lastTime < timeControlThreshold)
            {
                return;
            }

            lastTime = currentTime;
            if ((soundList.FindLast(static source => !source.IsPlaying) ?? Grow()) is { } idle)
            {
                idle.Node.Position = position;
                idle.Play();
            }
        }

        public void StopSound() => soundList.ForEach(static source => source.Stop());

        public void ResetTime() => lastTime = Never;

        public void Clear()
        {
            soundList.ForEach(static source => source.Node.Destroy());
            soundList.Clear();
        }

        private AudioSource? Grow()
        {
            if (soundList.Count >= MostPlaying)
            {
                return null;
            }

            soundList.Add(
                instanceHook.Child(type.ToString()).Add(new AudioSource { Clip = Assets.Sound($"sound/board/{type}"), Pitch = pitch }));
            return soundList[^1];
        }
    }
}
