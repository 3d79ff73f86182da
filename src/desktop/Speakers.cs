using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brightmoor.Desktop;

/// <summary>The sound device. Short clips are kept decoded and can overlap themselves; loops are streamed.</summary>
public sealed class Speakers : IAudioOutput, IDisposable
{
    private const int MostVoicesPerClip = 6;

    private readonly Dictionary<string, List<SoundVoice>> voicesByClip = [];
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
            return FreeVoice(clip)?.Start(volume, pitch);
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
        Raylib.CloseAudioDevice();
    }

    private SoundVoice? FreeVoice(AudioClip clip)
    {
        if (!voicesByClip.TryGetValue(clip.Name, out var voices))
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", clip.LoadWav());
            voicesByClip[clip.Name] = voices = [new SoundVoice(Raylib.LoadSoundFromWave(wave))];
            Raylib.UnloadWave(wave);
        }

        if (voices.Count < MostVoicesPerClip && voices.TrueForAll(voice => voice.IsBusy))
        {
            voices.Add(new SoundVoice(Raylib.LoadSoundAlias(voices[0].Sound)));
        }

        return voices.Find(voice => !voice.IsBusy);
    }

    private sealed class SoundVoice(Sound sound) : IVoice
    {
        private bool isPaused;

        public Sound Sound => sound;

        public bool IsBusy => isPaused || Raylib.IsSoundPlaying(sound);

        public SoundVoice Start(float volume, float pitch)
        {
            Set(volume, pitch, paused: false);
            Raylib.PlaySound(sound);
            return this;
        }

        public void Set(float volume, float pitch, bool paused)
        {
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
            Raylib.StopSound(sound);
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
