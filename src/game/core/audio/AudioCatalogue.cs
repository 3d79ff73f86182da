/*
 * Builds the audio service from two tables that map sound names to clip names. Register hands
 * Templates a builder; when it runs, it adds an AudioService to the root and fills its music and
 * interface arrays through Item. The service later finds these sounds by name, so a name missing
 * from the tables plays nothing. A new sound needs just a new row, with its clips in playing
 * order.
 */
using static Brightmoor.GlobalDefine;

namespace Brightmoor;

/// <summary>The audio service's template: which clips each sound name plays.</summary>
public sealed class AudioCatalogue : ITemplateSet
{
    /// <summary>Seconds between the clips of one sound.</summary>
    private const float Stagger = 0.18f;

    /// <summary>
    /// These clip paths include their folder, unlike the interface clips, which get theirs in
    /// Register.
    /// </summary>
    private static readonly (string Name, string Clip)[] Music = [(Audio_Music_Main, "music/home")];

    /// <summary>The clips lie in sound/ui; several play one after another.</summary>
    private static readonly (string Name, string[] Clips)[] Interface =
    [
        (Audio_UI_ButtonClick, ["click"]),
        (Audio_UI_WindowOpen, ["open"]),
        (Audio_UI_WindowClose, ["close"]),
        (Audio_UI_CollectCoin, ["coin"]),
        (Audio_UI_CoinAppear, ["pop"]),
        (Audio_UI_CollectDiamond, ["diamond"]),
        (Audio_UI_DiamondFly, ["whoosh"]),
        (Audio_UI_DiamondHit, ["diamond"]),
        (Audio_UI_CollectReward, ["star"]),
        (Audio_UI_CollectLife, ["star"]),
        (Audio_UI_ChestDrop, ["build"]),
        (Audio_UI_ChestOpen, ["chest"]),
        (Audio_UI_GiftBoxOpen, ["pop", "chest"]),
        (Audio_UI_GuideRewardShow, ["reward"]),
        (Audio_UI_RewardWindowOpen, ["open", "reward"]),
        (Audio_UI_AdMulRoll, ["tick"]),
        (Audio_UI_DecorationFly, ["whoosh"]),
        (Audio_UI_TaskChapterProgressAdd, ["tick", "star"]),
        (Audio_UI_TaskChapterCompleteHit, ["unlock"]),
        (Audio_CrownStreak_LevelUpgrade, ["unlock"]),
        (Audio_UI_GamePassIconShow, ["pop"]),
        (Audio_UI_GamePassIconCollect, ["star"]),
        (Audio_UI_CardPackAppear, ["whoosh", "pop"]),
        (Audio_UI_CardAppear, ["page"]),
        (Audio_Map_FurnitureCreateFinish, ["build", "star"]),
        (MapTemplates.CreateSound, ["whoosh", "pop"]),
        (MapTemplates.ThunderSound, ["thunder"]),
        (Const.Audio_Cutscene_OldStuffRemovalSequence, ["magic"]),
        (Const.Audio_UI_FurnitureIconClick, ["pop"]),
        (AudioServiceExtension.AreaUnlocked, ["unlock"]),
        (AudioServiceExtension.AreaCompleted, ["win"]),
        (AudioServiceExtension.WellDoneIdle, ["win"]),
        (AudioServiceExtension.WellDoneStarHit, ["star"]),
        (AudioServiceExtension.MainStarAppear, ["pop"]),
        (AudioServiceExtension.BuildParticle, ["build"]),
        (SuccessStarEntry.StarSounds[0], ["star1"]),
        (SuccessStarEntry.StarSounds[1], ["star2"]),
        (SuccessStarEntry.StarSounds[2], ["star3"]),
    ];

    // Loops rather than queries over the tables of tuples: the library's query code made for a tuple is not among what the game has
    // compiled ahead, and the service is made as the game starts.
    public void Register() => Templates.Register(ABResourceFoldPath + ResourcePath_AudioService, root =>
    {
        var service = root.Add<AudioService>();
        // AudioService.OnCreate builds its name lookup from these arrays, so they must be filled
        // before it runs. The audioStory array is not set here and stays empty.
        service.music = new AudioService.AudioItem[Music.Length];
        for (var i = 0; i < Music.Length; i++)
        {
            // Music loops. With a single clip its wait is 0, so it starts without a delay.
            service.music[i] = Item(root, Music[i].Name, [Music[i].Clip], loop: true);
        }

        service.audioUI = new AudioService.AudioItem[Interface.Length];
        for (var i = 0; i < Interface.Length; i++)
        {
            // Names should be unique across both tables: the service's lookup keeps the last item
            // of a name, while GetAudioItemLength takes the first.
            var (name, clips) = Interface[i];
            var paths = new string[clips.Length];
            for (var c = 0; c < clips.Length; c++)
            {
                // The clip "click" becomes "sound/ui/click".
                paths[c] = "sound/ui/" + clips[c];
            }

            service.audioUI[i] = Item(root, name, paths);
        }
    });

    /// <summary>
    /// Gives each clip of each sound a source of its own. Two names that share a clip, such as the
    /// rows that use "star", can therefore overlap, and stopping one leaves the other playing.
    /// </summary>
    private static AudioService.AudioItem Item(Node root, string name, string[] clips, bool loop = false)
    {
        var sources = new AudioSource[clips.Length];
        // Kept as long as sources, because AudioItem pairs the two by index and drops whatever
        // exceeds the shorter one.
        var waits = new float[clips.Length];
        for (var i = 0; i < clips.Length; i++)
        {
            sources[i] = root.Add(new AudioSource { Clip = Assets.Sound(clips[i]), Loop = loop });
            // Waits count from the moment the sound is played, not from the end of the clip
            // before. For "open" and "reward" they are 0 and 0.18 seconds, so the second starts
            // over the first if that one is longer.
            waits[i] = i * Stagger;
        }

        return new AudioService.AudioItem(name, sources, waits);
    }
}
