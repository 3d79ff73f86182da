/*
 * Applies the selected booster to a tapped cell and takes its price. OnOneGridClicked raises
 * isPropReacting, which refuses further taps and presses, then starts one of three coroutines.
 * Each of them has to see that the flag falls again, or the boosters stay blocked: hammer and
 * shuffle do it through EndApplying, a line through the callback it gives the manager.
 */
using System.Collections;

namespace EliminateModule;

// Using the selected booster on the cell that is tapped, and charging for it.
public sealed partial class EliminateGamingUI
{
    private const float ShuffleDelay = 1;
    private const float BarAwayTime = 1;

    // Filled by the layout
    private SlidingPart[] uiPropVerticalHideShowGO = [];
    /// <summary>
    /// Build replaces both defaults, with 0.6 and 1. The total must not be below the hit delay, as
    /// their difference is waited out after the hit.
    /// </summary>
    private float hammerAnimateHitDelay = 1.5f;
    private float hammerAnimateTotalTime = 3;

    /// <summary>Applies the selected booster to a cell.</summary>
    public void OnOneGridClicked(EliminateGrid? clickedGrid)
    {
        // A refused tap changes nothing, so a hammer aimed at a cell it cannot hit stays selected
        // for another try.
        if (isPropReacting || clickedGrid == null || selected is not { } booster
            || (booster.Type == PropType.Hammer && !manager.CanHammerHit(clickedGrid)))
        {
            return;
        }

        isPropReacting = true;
        // The sounds from UIProp1 on must stand in the order of PropType.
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

        // This clears the selection, so the charge relies on the booster passed in, not on the
        // selected field.
        EndApplying();
        Charge(booster);
    }

    private IEnumerator UseLine(Booster booster, EliminateGrid grid)
    {
        bool isRow = booster.Type == PropType.Horizon;
        Action<EliminateGrid, Action> clear = isRow ? manager.HorizonButtonEvent : manager.VerticalButtonEvent;
        // The flag falls when the manager calls back, not when this coroutine ends; the bar's
        // slide below runs on its own time.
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

    /// <summary>
    /// A tutorial booster loses no count and is not reported as used; it moves the tutorial on
    /// instead, if one is running. During free time the use is reported but the count stays: 5
    /// remains 5, where without free time it becomes 4.
    /// </summary>
    private void Charge(Booster booster)
    {
        if (!IsTutorialBooster(booster))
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

        // The count may have just reached 0, which turns the count badge into the buy badge.
        RedrawBadge(booster);
    }
}
