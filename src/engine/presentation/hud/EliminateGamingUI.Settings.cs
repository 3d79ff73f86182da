using System.Collections;

namespace EliminateModule;

// The panel behind the gear: music, sound, vibration and the way out. The board takes no input while it is open.
public sealed partial class EliminateGamingUI
{
    private const float settingShowSpeed = 2;
    private const float settingHideSpeed = 3;

    /// <summary>The exit button exists only in levels above this one.</summary>
    public int hideExitButtonLevel = 2;
    public bool settingShowing;
    private Routine? settingAnimation;
    private float settingPanelAlpha;

    // Filled by the layout
    private Node settingUnfoldButton = null!;
    private Image settingFoldPanel = null!;
    private Node settingFoldButton = null!;
    private Node settingHidePosition = null!;
    private Animator[] settingGearAnimators = [];
    private SettingButton settingMusicButton = null!;
    private SettingButton settingSoundButton = null!;
    private SettingButton settingVibrateButton = null!;
    private SettingButton settingExitButton = null!;

    /// <summary>A button that slides in along its row. Its curves run from hidden (0) to shown (1) and back.</summary>
    private sealed record SettingButton(Node Root, Node No, Curve ShowRateCurve, Curve HideRateCurve);

    public void SettingButtonClicked()
    {
        HideAllUIPropLockPrompt();
        if (!MaySwitchSettings())
        {
            return;
        }

        PlaySoundAt(EliminateSoundType.ButtonClicked, settingFoldButton);
        SetSettingShowing(!settingShowing);
        if (settingShowing)
        {
            manager.SetButtonClicked();
        }
    }

    private bool MaySwitchSettings() =>
        enableInteraction && !manager.isWin && !manager.isPageMove && !manager.ShouldTutoral() && !IsFunctionButtonClicked();

    /// <summary>The gear is greyed, and does not dip, while a press would be turned away, so that no tap seems lost.</summary>
    private void ShowWhetherTheGearAnswers() => settingUnfoldButton.Require<Button>().Interactable = MaySwitchSettings();

    public void SettingPanelForceHide()
    {
        if (settingShowing)
        {
            SetSettingShowing(false);
        }
    }

    public void SetMusic() => Toggle(settingMusicButton, () => ChangeMusicAndSound(!manager.muteSound, manager.muteMusic));

    public void SetSound() => Toggle(settingSoundButton, () => ChangeMusicAndSound(manager.muteSound, !manager.muteMusic));

    public void SetVibration() => Toggle(settingVibrateButton, () =>
    {
        manager.SetVibration(!manager.enableVibration);
        manager.NotifyVibrationChanged();
    });

    /// <summary>Asks the game to leave the level; whether it does is the game's decision.</summary>
    public void BackButtonClicked()
    {
        if (manager.isPageMove || IsFunctionButtonClicked())
        {
            return;
        }

        SettingButtonClicked();
        PlaySoundAt(EliminateSoundType.ButtonClicked, settingExitButton.Root);
        if (!manager.ShouldTutoral() && !manager.IsOverOrOutOfMoves())
        {
            manager.BackButtonClicked();
        }
    }

    public void SetMusicAndSoundState()
    {
        settingMusicButton.No.SetActive(manager.muteMusic);
        settingSoundButton.No.SetActive(manager.muteSound);
    }

    public void SetVibrationState() => settingVibrateButton.No.SetActive(!manager.enableVibration);

    private void InitializeSettings()
    {
        settingFoldPanel.Node.SetActive(false);
        settingPanelAlpha = settingFoldPanel.Color.A;
        settingShowing = false;
        settingExitButton.Root.SetActive(hideExitButtonLevel < manager.currentLevel);
        SetMusicAndSoundState();
    }

    private void Toggle(SettingButton button, Action change)
    {
        if (!manager.isPageMove)
        {
            change();
            PlaySoundAt(EliminateSoundType.ButtonClicked, button.Root);
        }
    }

    private void ChangeMusicAndSound(bool sound, bool music)
    {
        manager.SetMusicAndSound(sound, music);
        manager.NotifyMusicAndSoundChanged();
    }

    private void SetSettingShowing(bool show)
    {
        settingShowing = show;
        manager.EnableInteraction(!show);
        settingAnimation?.Stop();
        settingAnimation = StartRoutine(FoldSettings(show));
    }

    private IEnumerator FoldSettings(bool open)
    {
        ShowSettingPanel(true);
        Array.ForEach(settingGearAnimators, gear => EliminateAnimator.Play(gear, open ? "show" : "hide"));
        for (float rate = 0; rate < 1; rate += Time.Delta * (open ? settingShowSpeed : settingHideSpeed))
        {
            PlaceSettings(open, rate);
            yield return null;
        }

        PlaceSettings(open, 1);
        ShowSettingPanel(open);
    }

    private void ShowSettingPanel(bool show)
    {
        settingFoldPanel.Node.SetActive(show);
        settingUnfoldButton.SetActive(!show);
    }

    /// <summary>The markers are read every frame, so the panel follows a screen that changes shape.</summary>
    private void PlaceSettings(bool opening, float rate)
    {
        settingFoldPanel.Color = Color.Black.WithAlpha((opening ? rate : 1 - rate) * settingPanelAlpha);
        foreach (SettingButton button in (ReadOnlySpan<SettingButton>)[settingMusicButton, settingSoundButton, settingVibrateButton,
            settingExitButton])
        {
            float share = (opening ? button.ShowRateCurve : button.HideRateCurve).Evaluate(rate);
            button.Root.Position =
                button.Root.Position with { X = float.Lerp(settingHidePosition.Position.X, settingFoldButton.Position.X, share) };
        }
    }
}
