/*
 * Keeps the state of each booster and turns presses into a selection. The manager's data comes in
 * through SetUIPropUsable and ChangePropCount, and RedrawBadge carries it to the button and to the
 * overlay's copy. A press runs through OnBoosterClicked, which refuses it, explains a lock, offers
 * a purchase or passes it to ToggleSelection. The selected field set there is what a tap on a cell
 * reads. The boosters array is indexed by PropType, so its order must follow the enum.
 */
namespace EliminateModule;

// The four in-level boosters' buttons: counts, badges, tips and free time, and the selection that a tap on a cell then uses.
public sealed partial class EliminateGamingUI
{
    private const int FreeTextId = 10024;
    private const int FirstLockTipTextId = 10026;

    /// <summary>While a booster is being applied, every press and tap is ignored.</summary>
    public bool isPropReacting;
    /// <summary>
    /// Null while no booster is selected.
    /// </summary>
    private Booster? selected;

    // Filled by the layout
    private Booster[] boosters = [];
    /// <summary>
    /// A clear layer over the screen, active only together with a lock tip; a tap on it closes the
    /// tip.
    /// </summary>
    private Node lockTipButtomGO = null!;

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
        // Zip pairs by position, so the flags must stand in the order of the boosters array.
        // Before the layout has filled that array, the loop does nothing.
        foreach ((Booster booster, bool usable) in boosters.Zip([enableHammer, enableHorizon, enableVertical, enableShuffle]))
        {
            booster.Usable = usable;
            booster.Button.Icon.SetActive(usable);
            booster.Button.Lock.SetActive(!usable);
            RedrawBadge(booster);
        }
    }

    /// <summary>
    /// A freeSeconds of 0 is stored as -1, which means no free time. A type without a booster is
    /// ignored.
    /// </summary>
    public void ChangePropCount(PropType propType, int count, int freeSeconds)
    {
        if (BoosterOf(propType) is { } booster)
        {
            booster.Count = count;
            // The time is written as it counts down, first when it passes a whole second.
            booster.FreeSeconds = freeSeconds == 0 ? -1 : freeSeconds;
            RedrawBadge(booster);
        }
    }

    public void OnHammerClicked() => OnBoosterClicked(PropType.Hammer);

    public void OnHorizonClicked() => OnBoosterClicked(PropType.Horizon);

    public void OnVerticalClicked() => OnBoosterClicked(PropType.Vertical);

    public void OnShuffleClicked() => OnBoosterClicked(PropType.Shuffle);

    public void OnBoosterClicked(PropType propType)
    {
        // These cases leave the selection, the tips and the mask as they are, unlike the refusals
        // below, which drop the selection.
        if (BoosterOf(propType) is not { } booster || isPropReacting || manager.IsRefreshing(false) || !manager.lastStateIsIdle)
        {
            return;
        }

        // A locked booster gets here even when interaction is off, so its tip can still be shown.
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
        if (!manager.IsInteractUIProp(propType) || manager.IsOverOrOutOfMoves())
        {
            return;
        }

        // Free time counts here only from one full second: with 0.6 seconds left and a count of 0
        // the press leads to a purchase, with a count of 1 it goes on to the selection. Tutorial
        // boosters skip the purchase whatever their count.
        if (booster is { FreeSeconds: < 1, Count: < 1 } && !IsTutorialBooster(booster))
        {
            manager.BuyProp(propType);
            ClearFunctionButtonState();
            return;
        }

        ToggleSelection(booster);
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

        // While a tutorial runs, the selection and mask outlive the switching off of interaction.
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
        // The search for a finishing move comes last, so it runs only with interactionCountDown
        // from 1 to the threshold, nothing selected and the level not won. In the other cases
        // finisher becomes None, and the loop below then puts out the prompts.
        if (interactionCountDown is < 1 or > interactionPromptThreshold || selected != null || manager.isWin
            || !manager.ExistSomeReactionClearAllTarget(true, out finisher))
        {
            finisher = UIPropType.None;
        }

        foreach (Booster booster in boosters)
        {
            // No pair names the shuffle, so it is not lit here.
            bool lit = booster.Usable && (booster.Type, finisher) is
                (PropType.Hammer, UIPropType.Hammer) or (PropType.Horizon, UIPropType.Horizon) or (PropType.Vertical, UIPropType.Vertical);
            // The prompt holds its own, larger picture of the booster, so the plain icon gives way
            // to it.
            booster.Button.Icon.SetActive(booster.Usable && !lit);
            booster.Button.Prompt.SetActive(lit);
        }
    }

    /// <summary>
    /// For a board without a move that cannot be reshuffled: lights the boosters in hand that change cells, which may open a move
    /// where a reshuffle cannot. False when the player holds none, and the attempt cannot go on.
    /// </summary>
    public bool LightBoostersForStuckBoard()
    {
        bool any = false;
        // Having one in hand means a count above 0, at least one second of free time, or a
        // tutorial that gives it. The prompts lit here last until CheckUIPropPromptState works
        // them out anew.
        foreach (Booster booster in boosters.Where(booster => booster.Type != PropType.Shuffle && booster.Usable
            && (booster.Count > 0 || booster.FreeSeconds >= 1 || IsTutorialBooster(booster))))
        {
            booster.Button.Icon.SetActive(false);
            booster.Button.Prompt.SetActive(true);
            any = true;
        }

        return any;
    }

    /// <summary>Shows why a booster is locked, or closes that tip when it is showing.</summary>
    public void ShowUIPropLockPrompt(BoosterButton uiPropRoot)
    {
        // Read before the tips are hidden, because hiding them would make an open tip look closed
        // and reopen it.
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

    /// <summary>
    /// Shows the two largest units that matter: 90000 seconds give "01d 01h", 3700 give "01h 01m"
    /// and 75 give "01:15".
    /// </summary>
    public static void ShowPropFreeTime(Label timeText, int totalSeconds) => timeText.Text = TimeSpan.FromSeconds(totalSeconds) switch
    {
        { Days: > 0 } time => $"{time.Days:00}d {time.Hours:00}h",
        { Hours: > 0 } time => $"{time.Hours:00}h {time.Minutes:00}m",
        var time => $"{time.Minutes:00}:{time.Seconds:00}",
    };

    /// <summary>
    /// Null for a number outside the array, and for every type until the layout has filled it.
    /// </summary>
    private Booster? BoosterOf(PropType type) => boosters.ElementAtOrDefault((int)type);

    /// <summary>A booster that the level's tutorial names costs nothing for the whole level.</summary>
    private bool IsTutorialBooster(Booster booster) => manager.TutoralExistUIProp(booster.Type);

    /// <summary>
    /// Needs the boosters from the layout. The lock texts have consecutive ids in the order of
    /// PropType, so value 3 reads 10029.
    /// </summary>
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

    /// <summary>
    /// The first matching case wins: a lock hides every badge, a tutorial beats free time, and free
    /// time beats the count. With 30 free seconds and a count of 0 the badge is Infinite, not Buy.
    /// </summary>
    private void RedrawBadge(Booster booster)
    {
        booster.Button.Count.Text = booster.Count.ToString();
        booster.Button.ShowBadge(booster switch
        {
            { Usable: false } => BoosterButton.Badge.None,
            _ when IsTutorialBooster(booster) => BoosterButton.Badge.Free,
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

            // Taken before the tick, which changes the field through the reference.
            int wholeSecondsBefore = (int)booster.FreeSeconds;
            // A false result is taken as the end of the free time: the badge falls back to the
            // count or the purchase, and the selection is dropped.
            if (!Countdown.Tick(ref booster.FreeSeconds))
            {
                RedrawBadge(booster);
                ClearFunctionButtonState();
            }
            else if ((int)booster.FreeSeconds < wholeSecondsBefore)
            {
                // Text is written only when a whole second is passed: from 10.02 to 9.98 it
                // becomes "00:09", from 9.6 to 9.4 nothing is written.
                ShowPropFreeTime(booster.Button.FreeTime, (int)booster.FreeSeconds);
                coverUI.UpdatePropFreeSeconds(booster.Type, (int)booster.FreeSeconds);
            }
        }
    }

    private void ToggleSelection(Booster booster)
    {
        // A second press on the same booster deselects it; a press on another one replaces it.
        selected = selected == booster ? null : booster;
        if (selected != null)
        {
            SettingPanelForceHide();
            // With the selection already set, this call puts the prompts out, so it must follow
            // the assignment.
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

        // The manager hears of a deselection as well as of a selection.
        manager.OnOneFunctionButtonClicked(booster.Type);
        manager.ClearInteraction();
    }
}
