using System.Collections;

namespace Brightmoor;

/// <summary>Music and the sounds outside the board, by name. An unknown name is ignored.</summary>
public sealed class AudioService : Component
{
    private const string MusicKey = "Music";
    private const string AudioKey = "Audio";

    public AudioItem[] music = [];
    public AudioItem[] audioUI = [];
    public AudioItem[] audioStory = [];

    private readonly Dictionary<string, AudioItem> NAMEtoAUDIO = [];

    /// <summary>Turning it off does not stop what is playing.</summary>
    public bool MusicAble
    {
        get;
        set => field = Store(MusicKey, field, value);
    }

    public bool AudioAble
    {
        get;
        set => field = Store(AudioKey, field, value);
    }

    private static Brightmoor.PlayerPrefService playerPrefService => GameEntry.PlayerPrefService_Bmr;

    private IEnumerable<AudioItem> AllItems => music.Concat(audioUI).Concat(audioStory);

    public void PlayMusic(string name) => Find(name, when: MusicAble)?.Play();

    public void StopMusic(string name) => Find(name)?.Stop();

    public void StopMusic() => Array.ForEach(music, item => item.Stop());

    public void PauseMusic() => Array.ForEach(music, item => item.Pause());

    public void AsumeMusic() => Array.ForEach(music, item => item.Resume());

    public void PlayAudio(string name) => Find(name, when: AudioAble)?.Play();

    public void PauseAudio(string name) => Find(name, when: AudioAble)?.Pause();

    public void ResumeAudio(string name) => Find(name, when: AudioAble)?.Resume();

    public void StopAudio(string name) => Find(name)?.Stop();

    public void StopAudio() => Array.ForEach([.. audioStory, .. audioUI], item => item.Stop());

    public float GetAudioItemLength(string name) => AllItems.FirstOrDefault(item => item.name == name)?.GetOverallLength() ?? 0;

    protected override void OnCreate()
    {
        MusicAble = playerPrefService.GetBool(MusicKey, true);
        AudioAble = playerPrefService.GetBool(AudioKey, true);
        foreach (var item in AllItems)
        {
            NAMEtoAUDIO[item.name] = item;
            item.Initialize(this);
        }
    }

    private static bool Store(string key, bool old, bool value)
    {
        if (value != old)
        {
            playerPrefService.SetBool(key, value);
        }

        return value;
    }

    private AudioItem? Find(string name, bool when = true) => when ? NAMEtoAUDIO.GetValueOrDefault(name) : null;

    /// <summary>One named sound: sources that each start some seconds of game time after it is played.</summary>
    public sealed class AudioItem(string name, AudioSource[] audios, float[] delay)
    {
        // In the order they start, worked out once: sorting on the frame that first plays the sound would compile code there.
        private readonly (AudioSource Source, float Wait)[] starts = InStartOrder(audios, delay);
        private AudioService audioService = null!;
        private Routine? delayedPlay;

        public string name { get; } = name;
        public AudioSource[] audios { get; } = audios;

        public void Initialize(AudioService owner) => audioService = owner;

        /// <summary>
        /// Each source with its wait, the earliest first and those that start together in their given order. A loop rather than a
        /// query: the library's pairing and sorting made for this tuple is not among what the game has compiled ahead, and every sound
        /// of the catalogue is made as the game starts.
        /// </summary>
        public static (AudioSource Source, float Wait)[] InStartOrder(AudioSource[] audios, float[] delay)
        {
            var starts = new (AudioSource Source, float Wait)[Math.Min(audios.Length, delay.Length)];
            for (var i = 0; i < starts.Length; i++)
            {
                var part = (Source: audios[i], Wait: delay[i]);
                var j = i - 1;
                for (; j >= 0 && starts[j].Wait > part.Wait; j--)
                {
                    starts[j + 1] = starts[j];
                }

                starts[j + 1] = part;
            }

            return starts;
        }

        public void Play()
        {
            delayedPlay?.Stop();
            delayedPlay = audioService.StartRoutine(DelayPlay());
        }

        public void Stop()
        {
            delayedPlay?.Stop();
            Array.ForEach(audios, source => source.Stop());
        }

        /// <summary>Sources that have not started yet never will.</summary>
        public void Pause()
        {
            delayedPlay?.Stop();
            Array.ForEach(audios, source => source.IsPaused = true);
        }

        public void Resume() => Array.ForEach(audios, source => source.IsPaused = false);

        public float GetOverallLength() => audios.Max(source => source.Clip?.Length) ?? 0;

        private IEnumerator DelayPlay()
        {
            float elapsed = Time.Delta;
            foreach (var (source, wait) in starts)
            {
                for (; elapsed < wait; elapsed += Time.Delta)
                {
                    yield return null;
                }

                source.Play();
            }
        }
    }
}
