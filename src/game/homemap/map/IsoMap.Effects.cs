/*
 * Runs the light of the map by night and in storms, and keeps its state in
 * CurrentGlobalEffectStatus, one object that the setters change and then hand to MapModuleData.
 * InitializeGlobalEffect must come first, since it loads the configuration and the status that the
 * rest read. A storm is a cycle: SetThunderStormActive plays a lightning sequence, whose end
 * starts a random pause, whose end calls SetThunderStormActive again. Flashes borrow the camera's
 * light colour for a moment, so whatever stops the storm or sets that colour ends the flash first.
 */
namespace MapDecoration;

// Night, storm and rain. Every change is saved at once.
public sealed partial class IsoMap
{
    /// <summary>
    /// Seconds for which a flash is on, and also the pause before it, so that each flash takes 0.1
    /// seconds.
    /// </summary>
    private const float FlashTime = 0.05f;

    private readonly List<SpriteLightControl> spriteLightList = [];
    private Node? bgSpriteLightParent;
    /// <summary>
    /// The lightning now playing. It gives way to the loop delay below when it completes, so
    /// normally one of the two is set during a storm and neither without one.
    /// </summary>
    private Tween? sequence_ThunderStorm;
    private Tween? sequence_ThunderStormLoopDelay;

    /// <summary>While a flash is on, the light to go back to.</summary>
    private Color? colorBeforeFlash;

    public SpriteLightConfigData SpriteLightConfigData { get; private set; } = null!;

    /// <summary>Null until the build has set the effects up.</summary>
    public MapModuleData.MapGlobalEffectStatus CurrentGlobalEffectStatus { get; private set; } = null!;

    public void InitializeGlobalEffect()
    {
        if (MapAssets.Load<SpriteLightConfigData>(Const.ABResPath_SpriteLightConfigData) is not { } config)
        {
            Log.Error($"#IsoMap# SpriteLightConfig 配置文件在以下目录中不存在：{Const.FolderPath_ABResource}"
                + $"{Const.ABResPath_SpriteLightConfigData}，将不会初始化夜晚效果");
            return;
        }

        SpriteLightConfigData = config;
        // Assigned before SaveNight is called, which writes into this same object.
        var status = CurrentGlobalEffectStatus = MapModuleData.GetMapGlobalEffectStatusFromCache(out bool isNew);
        if (isNew)
        {
            SaveNight(false);
        }

        // Day with the light camera on is what SetSpriteLightCamBgColor leaves behind, for
        // instance under storm clouds. Only then is the saved colour applied; otherwise the night
        // flag alone decides.
        if (status is { nightSceneActive: false, spriteLightCameraActive: true })
        {
            SetSpriteLightCamBgColor(status.camSLColor, 0f, null);
        }
        else
        {
            SetNightActive_NoTransition(status.nightSceneActive, updateSaveData: false);
        }

        // A running storm is also a reason to go in, so that it is switched off when newly
        // restored data says there is none.
        if (status.thunderStormActive || sequence_ThunderStorm is not null || sequence_ThunderStormLoopDelay is not null)
        {
            SetThunderStormActive(status.thunderStormActive);
        }
    }

    public void SetNightActive_NoTransition(bool isActive, bool updateSaveData)
    {
        // Without a camera nothing is saved either, so the record does not run ahead of the
        // picture.
        if (IsoCamera.Instance is not { } camera)
        {
            return;
        }

        if (updateSaveData)
        {
            SaveNight(isActive);
        }

        SetAllSpriteLightActive(isActive);
        camera.SetNightEffectActive(isActive, 0f, null);
    }

    /// <summary>If it is that time of day already, nothing happens and nothing is called.</summary>
    public void SetNightTransitionActive(bool isActive, Action? onTransitionComplete)
    {
        if (IsoCamera.Instance is { } camera && CurrentGlobalEffectStatus.nightSceneActive != isActive)
        {
            // Saved as the transition starts, so that a game closed in the middle of it opens at
            // the new time of day.
            SaveNight(isActive);
            camera.SetNightEffectActive(isActive, SpriteLightConfigData.dayNightTransitionDuration, onTransitionComplete);
            // The lamps wait for their own delay, counted from the start of the transition and not
            // from its end.
            Timers.After(SpriteLightConfigData.lightEnableDelay, () => SetAllSpriteLightActive(isActive), owner: this);
        }
    }

    public void SetAllSpriteLightActive(bool isActive)
    {
        bgSpriteLightParent?.Active = isActive;
        spriteLightList.ForEach(light => light.Node.Active = isActive);
    }

    public void SetSpriteLightCamBgColor(Color bgColor, float transitionDuration, Action? onTransitionComplete)
    {
        if (IsoCamera.Instance is { } camera)
        {
            // Otherwise the end of a flash would put the old colour back over the new one.
            EndFlash();
            camera.SetSpriteLightCameraBgColor(bgColor, transitionDuration, onTransitionComplete);
            (CurrentGlobalEffectStatus.camSLColor, CurrentGlobalEffectStatus.spriteLightCameraActive) = (bgColor, true);
            // The target colour is saved at once, even if the camera still has to fade to it.
            SaveEffects();
        }
    }

    public void SetThunderStormActive(bool isActive)
    {
        // Cancels the waiting pause in both cases: switched on, the lightning comes now; switched
        // off, the pause must not start the storm again.
        sequence_ThunderStormLoopDelay?.Kill();
        sequence_ThunderStormLoopDelay = null;
        if (isActive)
        {
            (sequence_ThunderStorm ??= NewLightning()).Play();
        }
        else
        {
            // The kill may fall between the start and the end of a flash, and the callback that
            // restores the colour would then not come. EndFlash does it instead.
            sequence_ThunderStorm?.Kill();
            sequence_ThunderStorm = null;
            EndFlash();
        }

        CurrentGlobalEffectStatus.thunderStormActive = isActive;
        SaveEffects();
    }

    /// <summary>
    /// Holds whichever half of the cycle is running and leaves the saved flag alone, so a paused
    /// storm still counts as active.
    /// </summary>
    public void PauseThunderStorm(bool isPause)
    {
        foreach (var tween in (Tween?[])[sequence_ThunderStormLoopDelay, sequence_ThunderStorm])
        {
            _ = isPause ? tween?.Pause() : tween?.Play();
        }
    }

    public void PauseGlobalEffect(bool isPause) => PauseThunderStorm(isPause);

    /// <summary>Clouds, thunder and rain each come after their delay, and all go at once.</summary>
    public void SetThunderStormRainEffectActive(bool isActive, float delay_BgColor = 0f, float delay_Thunder = 0f, float delay_Rain = 0f)
    {
        var config = SpriteLightConfigData;
        if (!isActive)
        {
            SetThunderStormActive(false);
            SetMapObjectActive(false, Const.MapObjectName_HeavyRain);
            FadeLight(config.spriteLightCamBgColor_Day);
            return;
        }

        // The delays all count from the call and do not add up: 0, 1 and 3 bring the rain after 3
        // seconds, not 4.
        Tweens.Sequence()
            .InsertCallback(delay_BgColor, () => FadeLight(config.thunderStorm_CamBgColor_DarkCloud))
            .InsertCallback(delay_Thunder, () => SetThunderStormActive(true))
            .InsertCallback(delay_Rain, () => SetMapObjectActive(true, Const.MapObjectName_HeavyRain))
            .SetTarget(this);

        void FadeLight(Color color) => SetSpriteLightCamBgColor(color, config.dayNightTransitionDuration, null);
    }

    public void SpriteLightList_AddItem(SpriteLightControl spriteLight)
    {
        // A light may register more than once. One entry is kept, so that a single removal is
        // enough.
        if (!spriteLightList.Contains(spriteLight))
        {
            spriteLightList.Add(spriteLight);
        }
    }

    public void SpriteLightList_RemvoeItem(SpriteLightControl spriteLight) => spriteLightList.Remove(spriteLight);

    private void SaveEffects() => MapModuleData.SetMapGlobalEffectStatus(CurrentGlobalEffectStatus);

    /// <summary>The colour that is recorded is the one that the transition starts from.</summary>
    private void SaveNight(bool isNight)
    {
        var status = CurrentGlobalEffectStatus;
        // Both flags move together, so after a change to day InitializeGlobalEffect goes by the
        // night flag and does not read the colour saved here.
        status.nightSceneActive = status.spriteLightCameraActive = isNight;
        status.camSLColor = isNight ? SpriteLightConfigData.spriteLightCamBgColor_Day : SpriteLightConfigData.spriteLightCamBgColor_Night;
        SaveEffects();
    }

    private Tween NewLightning()
    {
        var config = SpriteLightConfigData;
        var lightning = Tweens.Sequence();
        // The 1 is added so that the upper count can be drawn too: a range of 2 to 4 gives 2, 3 or
        // 4 flashes, which take 0.2 to 0.4 seconds.
        for (int flashes = Rng.Range(config.thunderStorm_flashCount.X, config.thunderStorm_flashCount.Y + 1); flashes > 0; flashes--)
        {
            lightning.AppendInterval(FlashTime).AppendCallback(BeginFlash).AppendInterval(FlashTime).AppendCallback(EndFlash);
        }

        lightning.InsertCallback(
            Between(config.thunderStorm_SfxPlayDelay_Lightning), () => GameEntry.AudioService.PlayAudio(config.thunderStorm_Sfx_Lightning));
        // Drawn anew for each lightning, so the pauses within one storm differ.
        float gap = Between(config.thunderStorm_LightningGap);
        return lightning.SetTarget(this).OnComplete(() =>
        {
            // Cleared before the pause begins, so that SetThunderStormActive builds a new sequence
            // and does not replay the finished one.
            sequence_ThunderStorm = null;
            sequence_ThunderStormLoopDelay = Tweens.Delay(gap, () => SetThunderStormActive(true)).SetTarget(this);
        });

        static float Between(Vector2 range) => Rng.Range(range.X, range.Y);
    }

    // A flash goes straight to the camera, so that its colour is never saved.
    private void BeginFlash()
    {
        // Keeps the first colour if a flash is already on, or the lightning's own colour would be
        // taken for the one to go back to.
        colorBeforeFlash ??= IsoCamera.Instance.SpriteLightColor;
        IsoCamera.Instance.SpriteLightColor = SpriteLightConfigData.thunderStorm_CamBgColor_Lightning;
    }

    private void EndFlash()
    {
        // Does nothing when no flash is on, so callers need not check.
        if (colorBeforeFlash is { } color)
        {
            (IsoCamera.Instance.SpriteLightColor, colorBeforeFlash) = (color, null);
        }
    }
}
