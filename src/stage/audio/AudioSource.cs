namespace Stage;

/// <summary>Plays clips. It keeps its own time, so it behaves the same with and without a sound device.</summary>
public sealed class AudioSource : Component
{
    [NotCopied]
    private readonly List<Playback> playing = [];

    /// <summary>The device; null plays silently.</summary>
    public static IAudioOutput? Output { get; set; }

    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnEnable { get; set; }

    public bool IsPaused { get; set; }

    public bool IsPlaying => playing.Count > 0 && !IsPaused;

    private float AudibleVolume => Mute ? 0f : Volume;

    /// <summary>Plays <see cref="Clip"/> from its start, in place of the last one played this way.</summary>
    public void Play()
    {
        StopWhere(static playback => !playback.IsOneShot);
        IsPaused = false;
        Begin(Clip, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once, over whatever else is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => Begin(clip, volumeScale, oneShot: true);

    public void Stop() => StopWhere(static _ => true);

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private protected override void Animate()
    {
        foreach (var playback in playing)
        {
            Countdown.Tick(ref playback.SecondsLeft, IsPaused ? 0f : Time.UnscaledDelta * Pitch);
            playback.Voice?.Set(AudibleVolume * playback.VolumeScale, Pitch, IsPaused);
        }

        // A finished sound is left to ring out: the device runs a little behind.
        playing.RemoveAll(static playback => !Countdown.IsRunning(playback.SecondsLeft));
    }

    private void Begin(AudioClip? clip, float volumeScale, bool oneShot)
    {
        if (clip is { Length: > 0f } && IsActiveAndEnabled)
        {
            var loop = Loop && !oneShot;
            var voice = Output?.Play(clip, AudibleVolume * volumeScale, Pitch, loop);
            playing.Add(new Playback(voice, volumeScale, oneShot) { SecondsLeft = loop ? float.PositiveInfinity : clip.Length });
        }
    }

    private void StopWhere(Predicate<Playback> match)
    {
        playing.FindAll(match).ForEach(static playback => playback.Voice?.Stop());
        playing.RemoveAll(match);
    }

    private sealed record Playback(IVoice? Voice, float VolumeScale, bool IsOneShot)
    {
        public float SecondsLeft;
    }
}
