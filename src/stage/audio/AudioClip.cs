namespace Stage;

/// <summary>A sound. Its length is known without reading its samples.</summary>
/// <param name="loadWav">Gives the sound as a WAV file.</param>
public sealed class AudioClip(string name, float length, Func<byte[]> loadWav)
{
    public static AudioClip Silence { get; } = new("silence", 0f, () => []);

    public string Name => name;

    /// <summary>In seconds.</summary>
    public float Length => length;

    public byte[] LoadWav() => loadWav();
}

/// <summary>The sound device.</summary>
public interface IAudioOutput
{
    IVoice? Play(AudioClip clip, float volume, float pitch, bool loop);
}

/// <summary>One playing sound on the device.</summary>
public interface IVoice
{
    void Set(float volume, float pitch, bool paused);

    void Stop();
}
