using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brightmoor.Desktop;

/// <summary>
/// The sound device. Short clips are kept decoded, within a budget, and can overlap themselves; loops are streamed.
/// </summary>
public sealed class Speakers : IAudioOutput, IDisposable
{
    private const int MostVoicesPerClip = 6;

    /// <summary>
    /// The device holds samples as 32-bit stereo, about 380 KB a second, four times a clip's file: the budget keeps some twenty
    /// seconds of sound, more than any screen plays, rather than every clip heard since the game began.
    /// </summary>
    private const long DecodedBudgetBytes = 8L * 1024 * 1024;

    private readonly DecodedSounds<SoundVoice> decoded = new(
        new(Decode, static voice => voice.Alias(), static voice => voice.IsBusy, static (voice, alias) => voice.Unload(alias)),
        DecodedBudgetBytes,
        MostVoicesPerClip);

    private readonly List<LoopVoice> loops = [];

    private Speakers()
    {
    }

    /// <summary>Null when the machine has no sound device.</summary>
    public static Speakers? Open()
    {
        AudioLibraryMessages.Silence();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            return new Speakers();
        }

        Log.Info("There is no sound device; the game runs silently.");
        return null;
    }

    public IVoice? Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!loop)
        {
            return decoded.FreeVoice(clip)?.Start(volume, pitch);
        }

        loops.Add(new LoopVoice(clip.LoadWav()));
        loops[^1].Set(volume, pitch, paused: false);
        return loops[^1];
    }

    /// <summary>Keeps the streams fed; call it every frame.</summary>
    public void Update()
    {
        loops.RemoveAll(voice => voice.IsStopped);
        loops.ForEach(voice => voice.Feed());
    }

    public void Dispose()
    {
        loops.ForEach(voice => voice.Stop());
        decoded.Clear();
        Raylib.CloseAudioDevice();
    }

    private static (SoundVoice, long) Decode(AudioClip clip)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.LoadWav());
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return (new SoundVoice(sound), (long)sound.FrameCount * sound.Stream.Channels * sound.Stream.SampleSize / 8);
    }

    /// <summary>A voice over a decoded clip; once let go, whoever still holds it is ignored.</summary>
    private sealed class SoundVoice(Sound sound) : IVoice
    {
        private bool isPaused;
        private bool released;

        public bool IsBusy => !released && (isPaused || Raylib.IsSoundPlaying(sound));

        public SoundVoice Alias() => new(Raylib.LoadSoundAlias(sound));

        public SoundVoice Start(float volume, float pitch)
        {
            Set(volume, pitch, paused: false);
            Raylib.PlaySound(sound);
            return this;
        }

        public void Set(float volume, float pitch, bool paused)
        {
            if (released)
            {
                return;
            }

            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
            if (paused != isPaused)
            {
                isPaused = paused;
                (paused ? (Action<Sound>)Raylib.PauseSound : Raylib.ResumeSound)(sound);
            }
        }

        public void Stop()
        {
            isPaused = false;
            if (!released)
            {
                Raylib.StopSound(sound);
            }
        }

        public void Unload(bool alias)
        {
            Stop();
            released = true;
            (alias ? (Action<Sound>)Raylib.UnloadSoundAlias : Raylib.UnloadSound)(sound);
        }
    }

    private sealed class LoopVoice : IVoice
    {
        private readonly Music music;

        /// <summary>The stream goes on reading from these bytes, so they must not move.</summary>
        private GCHandle pinned;

        public LoopVoice(byte[] wav)
        {
            pinned = GCHandle.Alloc(wav, GCHandleType.Pinned);
            music = Raylib.LoadMusicStreamFromMemory(".wav", wav);
            Raylib.PlayMusicStream(music);
        }

        public bool IsStopped => !pinned.IsAllocated;

        public void Feed() => Raylib.UpdateMusicStream(music);

        public void Set(float volume, float pitch, bool paused)
        {
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            (paused ? (Action<Music>)Raylib.PauseMusicStream : Raylib.ResumeMusicStream)(music);
        }

        public void Stop()
        {
            if (!IsStopped)
            {
                Raylib.UnloadMusicStream(music);
                pinned.Free();
            }
        }
    }
}
