using System.Collections;

namespace EliminateModule;

// The four in-level boosters: press a button to select one, then tap the cell to use it on.
public sealed partial class EliminateGamingUI
{
    private const int FreeTextId = 10024;
    private const int FirstLockTipTextId = 10026;
    private const float ShuffleDelay = 1;
    private const float BarAwayTime = 1;

    /// <summary>While a booster is being applied, every press and tap is ignored.</summary>
    public bool isPropReacting;
    private Booster? selected;

    // Filled by the layout
    private Booster[] boosters = [];
    private Node lockTipButtomGO = null!;
    private SlidingPart[] uiPropVerticalHideShowGO = [];
    private float hammerAnimateHitDelay = 1.5f;
    private float hammerAnimateTotalTime = 3;

    private sealed class Booster(PropType type, BoosterButton button)
    {
        public readonly PropType Type = type;
        public readonly BoosterButton Button = button;
        public bool Usable = true;
        public int Count = 5;

        /// <summary>Above 0 the booster is free and unlimited.</summary>
        public float FreeSeconds = -1;
    }

    public void SetUIPropUsable(bool enableHammer, bool enableHorizon, bool enableVertical, bool enableShuffle)
    {
        foreach ((Booster booster, bool usable) in boosters.Zip([enableHammer, enableHorizon, enableVertical, enableShuffle]))
        {
            booster.Usable = usable;
            booster.Button.Icon.SetActive(usable);
            booster.Button.Lock.SetActive(!usable);
            RedrawBadge(booster);
        }
    }

    public void ChangePropCount(PropType propType, int count, int freeSeconds)
    {
        if (BoosterOf(propType) is { } booster)
        {
            booster.Count = count;
            booster.FreeSeconds = freeSeconds == 0 ? -1 : freeSeconds;
            ShowPropFreeTime(booster.Button.FreeTime, Math.Max(freeSeconds, 0));
            RedrawBadge(booster);
        }
    }

    public void OnHammerClicked() => OnBoosterClicked(PropType.Hammer);

    public void OnHorizonClicked() => OnBoosterClicked(PropType.Horizon);

    public void OnVerticalClicked() => OnBoosterClicked(PropType.Vertical);

    public void OnShuffleClicked() => OnBoosterClicked(PropType.Shuffle);

    public void OnBoosterClicked(PropType propType)
    {
        if (BoosterOf(propType) is not { } booster || isPropReacting || manager.IsRefreshing(false) || !manager.lastStateIsIdle)
        {
            return;
        }

        if (!enableInteraction || manager.isPageMove || manager.isWin || !booster.Usable)
        {
            ClearFunctionButtonState();
            if (!booster.Usable)
            {
                ShowUIPropLockPrompt(booster.Button);
            }

            return;
        }

        HideAllUIPropLockPrompt();
        PlaySoundAt(EliminateSoundType.ButtonClicked, booster.Button.Root);
        if (!manager.IsInteractUIProp(propType) || manager.IsWin() || manager.IsLose())
        {
            return;
        }

        if (booster is { FreeSeconds: < 1, Count: < 1 } && !IsTutoralBooster(booster))
        {
            manager.BuyProp(propType);
            ClearFunctionButtonState();
            return;
        }

        ToggleSelection(booster);
    }

    /// <summary>Applies the selected booster to a cell.</summary>
    public void OnOneGridClicked(EliminateGrid? clickedGrid)
    {
        if (isPropReacting || clickedGrid == null || selected is not { } booster
            || (booster.Type == PropType.Hammer && !manager.CanHammerHit(clickedGrid)))
        {
            return;
        }

        isPropReacting = true;
        manager.PlaySound(EliminateSoundType.UIProp1 + (int)booster.Type, clickedGrid.Position);
        coverUI.HidePropMask();
        StartRoutine(booster.Type switch
        {
            PropType.Hammer => UseHammer(booster, clickedGrid),
            PropType.Shuffle => UseShuffle(booster),
            _ => UseLine(booster, clickedGrid),
        });
        manager.ClearInteraction();
        manager.SetInteractionIndex(clickedGrid.hIndex, clickedGrid.wIndex);
    }

    public bool IsFunctionButtonClicked() => selected != null;

    public bool IsPropReacting() => isPropReacting;

    public void ClearFunctionButtonState()
    {
        selected = null;
        coverUI.HidePropMask();
    }

    public void EnableInteraction(bool enable)
    {
        enableInteraction = enable;
        if (enable)
        {
            return;
        }

        if (!manager.ShouldTutoral())
        {
            ClearFunctionButtonState();
        }

        SettingPanelForceHide();
    }

    /// <summary>With few moves left, lights the booster that would finish the level.</summary>
    public void CheckUIPropPromptState()
    {
        UIPropType finisher;
        if (interactionCountDown is < 1 or > interactionPromptThreshold || selected != null || manager.isWin
            || !manager.ExistSomeReactionClearAllTarget(true, out finisher))
        {
            finisher = UIPropType.None;
        }

        foreach (Booster booster in boosters)
        {
            bool lit = booster.Usable && (booster.Type, finisher) is
                (PropType.Hammer, UIPropType.Hammer) or (PropType.Horizon, UIPropType.Horizon) or (PropType.Vertical, UIPropType.Vertical);
            booster.Button.Icon.SetActive(booster.Usable && !lit);
            booster.Button.Prompt.SetActive(lit);
        }
    }

    /// <summary>Shows why a booster is locked, or closes that tip when it is showing.</summary>
    public void ShowUIPropLockPrompt(BoosterButton uiPropRoot)
    {
        bool show = !uiPropRoot.LockTip.Active;
        HideAllUIPropLockPrompt();
        uiPropRoot.LockTip.SetActive(show);
        lockTipButtomGO.SetActive(show);
    }

    public void HideAllUIPropLockPrompt()
    {
        Array.ForEach(boosters, booster => booster.Button.LockTip.SetActive(false));
        lockTipButtomGO.SetActive(false);
    }

    public Vector3 GetPropScreenPosition(PropType propType) =>
        BoosterOf(propType) is { } booster ? new Vector3(ToScreen(booster.Button.Root), 0) : Vector3.Zero;

    public static void ShowPropFreeTime(Label timeText, int totalSeconds) => timeText.Text = TimeSpan.FromSeconds(totalSeconds) switch
    {
        { Days: > 0 } time => $"{time.Days:00}d {time.Hours:00}h",
        { Hours: > 0 } time => $"{time.Hours:00}h {time.Minutes:00}m",
        var time => $"{time.Minutes:00}:{time.Seconds:00}",
    };

    private Booster? BoosterOf(PropType type) => boosters.ElementAtOrDefault((int)type);

    /// <summary>A booster that the level's tutorial names costs nothing for the whole level.</summary>
    private bool IsTutoralBooster(Booster booster) => manager.TutoralExistUIProp(booster.Type);

    private void InitializeBoosters()
    {
        coverUI.SetGamingUI(this);
        foreach (Booster booster in boosters)
        {
            booster.Button.LockTipText.Text = manager.GetLocalizationTextByID(FirstLockTipTextId + (int)booster.Type);
            booster.Button.FreeText.Text = manager.GetLocalizationTextByID(FreeTextId);
            RedrawBadge(booster);
        }
    }

    private void RedrawBadge(Booster booster)
    {
        booster.Button.Count.Text = booster.Count.ToString();
        booster.Button.ShowBadge(booster switch
        {
            { Usable: false } => BoosterButton.Badge.None,
            _ when IsTutoralBooster(booster) => BoosterButton.Badge.Free,
            { FreeSeconds: > 0 } => BoosterButton.Badge.Infinite,
            { Count: > 0 } => BoosterButton.Badge.Count,
            _ => BoosterButton.Badge.Buy,
        });
        coverUI.UpdatePropShowState(booster.Type, booster.Button);
    }

    private void CountFreeTimesDown()
    {
        foreach (Booster booster in boosters)
        {
            if (booster.FreeSeconds <= 0)
            {
                continue;
            }

            int wholeSecondsBefore = (int)booster.FreeSeconds;
            booster.FreeSeconds -= Time.Delta;
            if (booster.FreeSeconds <= 0)
            {
                RedrawBadge(booster);
                ClearFunctionButtonState();
            }
            else if ((int)booster.FreeSeconds < wholeSecondsBefore)
            {
                ShowPropFreeTime(booster.Button.FreeTime, (int)booster.FreeSeconds);
                coverUI.UpdatePropFreeSeconds(booster.Type, (int)booster.FreeSeconds);
            }
        }
    }

    private void ToggleSelection(Booster booster)
    {
        selected = selected == booster ? null : booster;
        if (selected != null)
        {
            SettingPanelForceHide();
            CheckUIPropPromptState();
        }

        // A running tutorial keeps its own mask.
        if (selected != null && !manager.ShouldTutoral())
        {
            coverUI.ShowPropMask(manager, booster.Button, booster.Type);
        }
        else
        {
            coverUI.HidePropMask();
        }

        manager.OnOneFunctionButtonClicked(booster.Type);
        manager.ClearInteraction();
    }

    /// <summary>The hammer is charged when its swing is over; the others as soon as the cell is tapped.</summary>
    private IEnumerator UseHammer(Booster booster, EliminateGrid grid)
    {
        coverUI.HideTutoral();
        manager.TutoralInteractionDone();
        manager.ShowBaseParticle(EliminateConstant.PARTICLE_UI_HAMMER, grid.Position);
        yield return Wait.Seconds(hammerAnimateHitDelay);

        manager.HammerButtonEvent(grid);
        manager.ShakeScreen(ScreenShakeArea.UI_Prop1);
        manager.ShowBaseParticle(EliminateConstant.PARTICLE_UI_HAMMER_HIT_LIGHT, grid.Position);
        yield return Wait.Seconds(hammerAnimateTotalTime - hammerAnimateHitDelay);

        EndApplying();
        Charge(booster);
    }

    private IEnumerator UseLine(Booster booster, EliminateGrid grid)
    {
        bool isRow = booster.Type == PropType.Horizon;
        Action<EliminateGrid, Action> clear = isRow ? manager.HorizonButtonEvent : manager.VerticalButtonEvent;
        clear(grid, () => isPropReacting = false);
        manager.ShakeScreen(isRow ? ScreenShakeArea.UI_Prop2 : ScreenShakeArea.UI_Prop3);
        ClearFunctionButtonState();
        Charge(booster);
        if (!isRow)
        {
            // The column's cannon stands where the bar is.
            yield return Slide(uiPropVerticalHideShowGO, away: true);
            yield return Wait.Seconds(BarAwayTime);
            yield return Slide(uiPropVerticalHideShowGO, away: false);
        }
    }

    private IEnumerator UseShuffle(Booster booster)
    {
        manager.ShowBaseParticle(EliminateConstant.PARTICLE_UI_DICE_MOVE, Vector3.Zero);
        Charge(booster);
        yield return Wait.Seconds(ShuffleDelay);

        manager.ShakeScreen(ScreenShakeArea.UI_Prop4);
        manager.ShuffleButtonEvent();
        EndApplying();
    }

    private void EndApplying()
    {
        ClearFunctionButtonState();
        isPropReacting = false;
    }

    private void Charge(Booster booster)
    {
        if (!IsTutoralBooster(booster))
        {
            booster.Count -= booster.FreeSeconds > 0 ? 0 : 1;
            manager.UsedOneButtonProp(booster.Type);
        }
        else if (manager.ShouldTutoral() && booster.Type == PropType.Hammer)
        {
            manager.ShowTutoral(true, -1);
        }
        else if (manager.ShouldTutoral())
        {
            coverUI.HideTutoral();
            coverUI.HideHandAndArrow();
            manager.TutoralAfterStable();
        }

        RedrawBadge(booster);
    }
}
