/*
 * Connects the board to sound, vibration, the object pool and the game around it, and lowers the
 * device's class when frames stay slow. Most methods forward to a part that exists only during a
 * level, and do nothing or return null without it. Objects are made by GetInstance and handed back
 * through the release methods, with pieces also counted in and out. FPS feeds frame times to
 * FrameRateWatch, and a slow verdict or a low-memory signal both end in SetDevicePerformanceLevel,
 * which also tells the pool.
 */
using System.Globalization;

namespace EliminateModule;

// Sound, vibration, pooled objects, the relay of the display's buttons to the game, and the watch on the frame rate.
public sealed partial class EliminateManager
{
    public DevicePerformanceLevel devicePerformanceLevel = DevicePerformanceLevel.Middle;

    private readonly FrameRateWatch frameRate = new();

    // Sound and music

    public void PlaySound(EliminateSoundType soundType, Vector3 position = default, bool timeControl = true, int index = 0)
    {
        if (!muteSound)
        {
            sounds?.PlaySound(soundType, position, timeControl, index);
        }
    }

    public void PlaySound(EliminateItemType itemType, Vector3 position, bool timeControl = true, int lifeCount = -1)
    {
        if (!muteSound)
        {
            sounds?.PlaySound(itemType, position, timeControl, lifeCount);
        }
    }

    /// <summary>
    /// Not subject to muteSound, so a sound that started before muting can still be stopped.
    /// </summary>
    public void StopSound(EliminateSoundType soundType) => sounds?.StopSound(soundType, 0);

    public void PlayBackgroundMuslc()
    {
        if (!muteMusic)
        {
            sounds?.PlayBackground();
        }
    }

    public void MuteBackgroundMusic() => sounds?.MuteBackground();

    public void SetMusicAndSound(bool shouldPlaySound, bool shouldPlayMusic)
    {
        // Both flags are set before the display refreshes its state and before
        // PlayBackgroundMuslc, which returns early while muteMusic is still true.
        muteSound = !shouldPlaySound;
        muteMusic = !shouldPlayMusic;
        gamingUI?.SetMusicAndSoundState();
        if (muteSound || !isShowing)
        {
            sounds?.Clear();
        }

        // Between levels the choice is only remembered and the music stays silent, even when it
        // was just turned on.
        if (shouldPlayMusic && isShowing)
        {
            PlayBackgroundMuslc();
        }
        else
        {
            MuteBackgroundMusic();
        }
    }

    public bool IsMusicMuted() => muteMusic;

    public bool IsSoundMuted() => muteSound;

    /// <summary>
    /// The flags store muting, while listeners receive whether sound and music are on, hence the
    /// negation.
    /// </summary>
    public void NotifyMusicAndSoundChanged() => OnMusicAndSoundChanged?.Invoke(!muteSound, !muteMusic);

    // Vibration

    public void SetVibration(bool enable)
    {
        enableVibration = enable;
        gamingUI?.SetVibrationState();
    }

    public bool IsVibrationEnabled() => enableVibration;

    public void NotifyVibrationChanged() => OnVibrationChanged?.Invoke(enableVibration);

    public void Vibrate(VibrateType vibrateType)
    {
        if (enableVibration)
        {
            Vibration.Play(vibrateType);
        }
    }

    /// <summary>
    /// Null when there is no camera yet or when it carries no shake component.
    /// </summary>
    public ScreenShakeItem[]? GetVibrationItems() => baseCamera?.Node.Get<EliminateScreenShake>()?.GetVibrationItems();

    // From the head-up display to the game, and back

    public void BackButtonClicked() => OnBackButtonClicked?.Invoke();

    public void SetButtonClicked() => OnSetButtonClicked?.Invoke();

    public void UsedOneButtonProp(PropType propType) => OnPropUsed?.Invoke(propType);

    public void BuyProp(PropType propType) => OnBuyProp?.Invoke(propType);

    public void TutoralFinishStep(int step) => OnTutoralFinishStep?.Invoke(step);

    public void ReleaseAssetBundleAsset(string[] assetNames) => ReleaseAssetBundleAssetFunction?.Invoke(assetNames);

    public void SetUIPropUsable(bool enableHammer, bool enableHorizon, bool enableVertical, bool enableShuffle) =>
        gamingUI?.SetUIPropUsable(enableHammer, enableHorizon, enableVertical, enableShuffle);

    public void ChangePropCount(PropType propType, int count, int freeSeconds) => gamingUI?.ChangePropCount(propType, count, freeSeconds);

    /// <summary>
    /// A missing or empty text falls back to the number itself, so id 120 shows as "120" in any
    /// culture.
    /// </summary>
    public string GetLocalizationTextByID(int id) =>
        GetLocalizationTextEvent?.Invoke(id) is { Length: > 0 } text ? text : id.ToString(CultureInfo.InvariantCulture);

    // Pooled objects

    /// <summary>An active instance of the named asset, or none when the asset is missing.</summary>
    public Node? GetInstance(string name, bool shouldCache)
    {
        if (resources.GetResource(name, "") is not Template template)
        {
            return null;
        }

        // Without caching the template is instantiated directly and the pool is not asked for it.
        Node instance = shouldCache ? pool.GetInstance(template) : template.Instantiate();
        instance.SetActive(true);
        return instance;
    }

    /// <summary>A piece's object, counted on the page; none, and nothing counted, when the pool cannot make it.</summary>
    public Node? GetItemInstance(string itemName, EliminateItemType itemType)
    {
        // The piece is counted before it is made and the count is taken back on failure, so each
        // failed call leaves the total unchanged.
        AddItemCount(itemType);
        var instance = GetInstance(itemName, PieceCatalogue.IsPooled(itemType));
        if (instance == null)
        {
            MinusItemCount(itemType);
        }

        return instance;
    }

    /// <summary>
    /// The page count goes down by the type the caller gives, while the burst and the destroy count
    /// use the type the item reports itself. With no item, only the page count and the pool are
    /// served.
    /// </summary>
    public void ReleaseItemInstance(Node itemGO, EliminateItem? item, EliminateItemType itemType)
    {
        MinusItemCount(itemType);
        itemGO.SetActive(false);
        if (item != null)
        {
            EliminateItemType type = item.GetItemType();
            // The burst is shown for a piece that is not a special, has not popped already, has a
            // type that allows it and still has a cell to show it at.
            if (!EliminateConstant.IsPropItemType(type) && !item.isPoped && EnableSyntheticPop(type) && item.parentGrid != null)
            {
                ShowBaseParticle(
                    EliminateConstant.PARTICLE_MATCH_PROP_POP, item.parentGrid.Node.Position, syntheticCount: 1, syntheticType: type);
            }

            // Comes after the type and the cell have been read, so the burst does not depend on
            // what the release leaves in the item.
            item.OnRelease();
            syntheticCounter.AddItemDestroyCount(type, 1);
        }

        pool.ReleaseInstance(itemGO);
    }

    public void ReleaseInstance(Node go, bool hangOnPollRoot = false)
    {
        go.SetActive(false);
        if (hangOnPollRoot)
        {
            // A node moved here is destroyed with the other children of poolRoot when the level
            // closes; otherwise it stays under its present parent.
            go.SetParent(poolRoot);
        }

        pool.ReleaseInstance(go);
    }

    public Node? GetEffect(string effectName, bool shouldActive = true)
    {
        // Effects need a running level: effectRoot is null between levels, and the caller then
        // gets none.
        if (effectRoot == null || resources.GetResource(effectName, "") is not Template template)
        {
            return null;
        }

        Node effect = pool.GetInstance(template);
        // Kept inactive while it is moved and reseeded, so it does not run at its old place or
        // with its old seed. A caller that passes false for shouldActive can finish the setup and
        // activate it later.
        effect.Active = false;
        effect.SetParent(effectRoot, keepWorldPose: false);
        effect.Get<EliminateParticle>()?.ResetRandomSeed();
        effect.SetActive(shouldActive);
        return effect;
    }

    public void ReleaseEffect(Node? effect)
    {
        if (effect != null)
        {
            ReleaseInstance(effect);
        }
    }

    public Node? GetEffectRoot() => effectRoot;

    public EliminateParticle? ShowBaseParticle(
        string effectResName, Vector3 pos, Node? hook = null, float distance = -1, float oppositeDistance = -1, int syntheticCount = -1,
        EliminateItemType syntheticType = EliminateItemType.None, bool rightNowPlay = false, bool showAdditional = false,
        int lifeIndex = -1) =>
        reactions?.ShowBaseParticle(
            effectResName, pos, hook, distance, oppositeDistance, syntheticCount, syntheticType, rightNowPlay, showAdditional, lifeIndex);

    // The device's class

    public DevicePerformanceLevel GetDevicePerformanceLevel() => devicePerformanceLevel;

    /// <summary>Once the class is low it stays low.</summary>
    public void SetDevicePerformanceLevel(DevicePerformanceLevel level)
    {
        if (devicePerformanceLevel == DevicePerformanceLevel.Low)
        {
            return;
        }

        devicePerformanceLevel = level;
        // Reached only on the first change to Low, because of the early return above, so the pool
        // is told once.
        if (level == DevicePerformanceLevel.Low)
        {
            pool.OnLowMemory();
        }
    }

    private void FPS()
    {
        // Once the class is low, frames are no longer counted, as the verdict could not change
        // anything.
        if (devicePerformanceLevel != DevicePerformanceLevel.Low && frameRate.IsSlowForLong(Time.Delta))
        {
            SetDevicePerformanceLevel(DevicePerformanceLevel.Low);
        }
    }

    /// <summary>
    /// TearDown calls this so that a half-filled window of the closed level does not mix with
    /// frames of the next one.
    /// </summary>
    private void ResetFrameRateWindow() => frameRate.Reset();
}

/// <summary>
/// Counts frames in windows of half a second. A window of ten frames or fewer is a slow one, and after five of them, not
/// necessarily in a row, the device is judged slow for good.
/// </summary>
public sealed class FrameRateWatch
{
    private const float FrameRateWindow = 0.5f;

    /// <summary>
    /// Ten frames in a window of half a second come to about 20 frames per second.
    /// </summary>
    private readonly int lowFPSCount = 10;
    private int FPSframeCount;
    private float FPStimeCount;
    /// <summary>
    /// How many slow windows are still allowed; it only goes down, and Reset leaves it alone.
    /// </summary>
    private int lowFPSTimes = 5;

    /// <summary>Counts a frame that took <paramref name="seconds"/>; true when the slow windows have used up the allowance.</summary>
    public bool IsSlowForLong(float seconds)
    {
        FPSframeCount++;
        FPStimeCount += seconds;
        // The window closes with the frame that takes it past half a second. Frames of 0.06 s
        // close it at the ninth (0.54 s), which is slow; frames of 0.03 s close it at the
        // seventeenth (0.51 s), which is not. A single frame of 2 s is a whole slow window by
        // itself.
        if (FPStimeCount <= FrameRateWindow)
        {
            return false;
        }

        // The allowance is reduced only when the first test holds, so quick windows cost nothing;
        // the fifth slow one brings it to 0 and returns true.
        bool slow = FPSframeCount <= lowFPSCount && --lowFPSTimes <= 0;
        Reset();
        return slow;
    }

    /// <summary>Starts a new window; the allowance of slow windows carries on.</summary>
    public void Reset() => (FPSframeCount, FPStimeCount) = (0, 0);
}
