/*
 * Gives view models, components and windows short calls for the standard sounds, so that they need
 * not know sound names. Calls on a view model or component look up the registered AudioService and
 * pass on to it, while the overloads on AudioService choose the name. AudioService then applies
 * the player's switches and finds the clips that AudioCatalogue listed under that name. Button
 * clicks from view models and components also vibrate.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using static Brightmoor.GlobalDefine;

namespace Quillon.Game.Audio;

/// <summary>The standard sounds by their role. Each is silent while there is no audio service, as on the launch screen.</summary>
public static class AudioServiceExtension
{
    /// <summary>
    /// AudioCatalogue uses these same constants as keys, so a value can change in one place. A new
    /// constant also needs a row there, since the service ignores unknown names without a message.
    /// </summary>
    public const string AreaUnlocked = "area_unlocked";
    public const string AreaCompleted = "area_completed";
    public const string WellDoneIdle = "well_done_idle";
    public const string WellDoneStarHit = "well_done_star_hit";
    public const string MainStarAppear = "main_star_appear";
    public const string BuildParticle = "build_particle";

    /// <summary>
    /// Looked up at each call, so a service registered later is picked up. Extension methods accept
    /// a null receiver, which is why some callers below omit the null check.
    /// </summary>
    private static AudioService? Registered => ServiceMgr.Instance.Find<AudioService>();

    public static void PlayButtonClick(this ObservableObject viewModel)
    {
        // Binds to the AudioService overload, which makes the null check.
        Registered.PlayButtonClick();
        // Sound and vibration have separate switches, so a player who has muted the sounds still
        // feels the click.
        viewModel.PlayVibratePop();
    }

    public static void PlayButtonClick(this Component component)
    {
        // AudioService is itself a Component, so the compiler picks the more specific AudioService
        // overload. Without that overload this line would call its own method endlessly.
        Registered.PlayButtonClick();
        component.PlayVibratePop();
    }

    /// <summary>A window's own click does not vibrate.</summary>
    public static void PlayButtonClick(this Window _) => Registered.PlayButtonClick();

    public static void PlayUIWindowOpen(this Component _) => Registered?.PlayAudio(Audio_UI_WindowOpen);

    public static void PlayUIWindowClose(this Component _) => Registered?.PlayAudio(Audio_UI_WindowClose);

    /// <summary>
    /// Plays "open" and, 0.18 seconds later, "reward", so it needs no separate window sound.
    /// </summary>
    public static void PlayRewardWindowOpen(this Component _) => Registered?.PlayAudio(Audio_UI_RewardWindowOpen);

    public static void PlayIconShow(this ObservableObject _) => Registered.PlayIconShow();

    /// <summary>
    /// Depends on the AudioService overload in the same way as PlayButtonClick, as does
    /// PlayIconCollect below.
    /// </summary>
    public static void PlayIconShow(this Component _) => Registered.PlayIconShow();

    public static void PlayIconCollect(this ObservableObject _) => Registered.PlayIconCollect();

    public static void PlayIconCollect(this Component _) => Registered.PlayIconCollect();

    /// <summary>
    /// Does nothing while the player has music switched off; switching it on again does not start
    /// the music by itself.
    /// </summary>
    public static void PlayBackgroundMusic(this AudioService? audio) => audio?.PlayMusic(Audio_Music_Main);

    /// <summary>
    /// Works with music switched off too, which matters because the switch does not stop what is
    /// already playing.
    /// </summary>
    public static void StopBackgroundMusic(this AudioService? audio) => audio?.StopMusic(Audio_Music_Main);

    /// <summary>
    /// A quick second click stops the pending starts of the first and plays the sound from its
    /// beginning.
    /// </summary>
    public static void PlayButtonClick(this AudioService? audio) => audio?.PlayAudio(Audio_UI_ButtonClick);

    public static void PlayCollectDiamond(this AudioService? audio) => audio?.PlayAudio(Audio_UI_CollectDiamond);

    public static void PlayDiamondFly(this AudioService? audio) => audio?.PlayAudio(Audio_UI_DiamondFly);

    public static void PlayDiamondHit(this AudioService? audio) => audio?.PlayAudio(Audio_UI_DiamondHit);

    public static void PlayRewardAppear(this AudioService? audio) => audio?.PlayAudio(Audio_UI_GuideRewardShow);

    /// <summary>
    /// The same sound as PlayRewardAppear, so either call restarts the other's.
    /// </summary>
    public static void PlayUIGuideRewardShow(this AudioService? audio) => audio?.PlayAudio(Audio_UI_GuideRewardShow);

    public static void PlayRewardCollect(this AudioService? audio) => audio?.PlayAudio(Audio_UI_CollectReward);

    public static void PlayChestOpen(this AudioService? audio) => audio?.PlayAudio(Audio_UI_ChestOpen);

    public static void PlayChestComing(this AudioService? audio) => audio?.PlayAudio(Audio_UI_ChestDrop);

    public static void PlayAreaUnlocked(this AudioService? audio) => audio?.PlayAudio(AreaUnlocked);

    public static void PlayAreaComplete(this AudioService? audio) => audio?.PlayAudio(AreaCompleted);

    public static void PlayWellDoneIdle(this AudioService? audio) => audio?.PlayAudio(WellDoneIdle);

    /// <summary>
    /// Stops the sound whatever the player's switch says, including clips that have not started
    /// yet.
    /// </summary>
    public static void StopWellDoneIdle(this AudioService? audio) => audio?.StopAudio(WellDoneIdle);

    public static void PlayWellDoneStarHit(this AudioService? audio) => audio?.PlayAudio(WellDoneStarHit);

    /// <summary>
    /// Shares its sound with PlayCollectDiamond; a new clip for one changes both unless a new name
    /// is added.
    /// </summary>
    public static void PlayMainStarCollect(this AudioService? audio) => audio?.PlayAudio(Audio_UI_CollectDiamond);

    public static void PlayMainStarAppear(this AudioService? audio) => audio?.PlayAudio(MainStarAppear);

    public static void PlayMainCoinCollect(this AudioService? audio) => audio?.PlayAudio(Audio_UI_CollectCoin);

    public static void PlayMainCoinAppear(this AudioService? audio) => audio?.PlayAudio(Audio_UI_CoinAppear);

    /// <summary>
    /// Has the same clip as PlayRewardCollect but its own name and source, so the two can sound
    /// together.
    /// </summary>
    public static void PlayLifeCollect(this AudioService? audio) => audio?.PlayAudio(Audio_UI_CollectLife);

    public static void PlayCrownStreakLevelUpgrade(this AudioService? audio) => audio?.PlayAudio(Audio_CrownStreak_LevelUpgrade);

    public static void PlayBuildParticle(this AudioService? audio) => audio?.PlayAudio(BuildParticle);

    /// <summary>
    /// Plays "build" and then "star" 0.18 seconds later, whereas PlayBuildParticle has "build"
    /// alone.
    /// </summary>
    public static void PlayMapFurnitureCreateFinish(this AudioService? audio) => audio?.PlayAudio(Audio_Map_FurnitureCreateFinish);

    public static void PlayMapDecorationFly(this AudioService? audio) => audio?.PlayAudio(Audio_UI_DecorationFly);

    public static void PlayTaskChapterProgressAdd(this AudioService? audio) => audio?.PlayAudio(Audio_UI_TaskChapterProgressAdd);

    public static void PlayTaskChapterCompleteHit(this AudioService? audio) => audio?.PlayAudio(Audio_UI_TaskChapterCompleteHit);

    public static void PlayIconShow(this AudioService? audio) => audio?.PlayAudio(Audio_UI_GamePassIconShow);

    public static void PlayIconCollect(this AudioService? audio) => audio?.PlayAudio(Audio_UI_GamePassIconCollect);
}

/// <summary>The sounds of the main screen's collect animation, called by its events.</summary>
public sealed class MainCoinAnimAudio : Component
{
    /// <summary>
    /// Takes the service from GameEntry instead of the registry lookup above; the extension it
    /// calls accepts null.
    /// </summary>
    public void PlayMainCoinCollect() => GameEntry.AudioService.PlayMainCoinCollect();

    public void PlayMainStarCollect() => GameEntry.AudioService.PlayMainStarCollect();
}
