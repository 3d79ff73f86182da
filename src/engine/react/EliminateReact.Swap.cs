/*
 * Slides two neighbouring pieces across each other, or only the dragged one when the swap is
 * one-way. Switch screens one-way swaps first: it may refuse them, finish them at once or add an
 * effect, and it hands the rest to the SwitchTween routine. A run to the end places the pieces
 * exactly and calls OnComplete; otherwise OnCutShort is called, so a caller hears from one of the
 * two.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// The swap's motion. Exchanging the pieces between their cells is the caller's business.
public sealed partial class EliminateReact
{
    /// <summary>
    /// Moves the dragged piece onto its neighbour and, unless one-way, the neighbour back. The completion does not run when a piece
    /// is lost on the way, or when a one-way swap is asked of anything but two specials.
    /// </summary>
    /// <param name="OnCutShort">Runs instead of <paramref name="OnComplete"/> when the swap does not play to its end.</param>
    public void Switch(
        EliminateGrid fromG, EliminateGrid toG, bool isUniDirection, float delay, bool isSwitchBack, Action? OnComplete,
        Action? OnCutShort = null)
    {
        if (isUniDirection && !isSwitchBack)
        {
            // The dragged piece must have enableMatch off, while the target only has to exist.
            if (fromG.GetMatchItem() is not { enableMatch: false } dragged || toG.GetMatchItem() is not { } target)
            {
                OnCutShort?.Invoke();
                return;
            }

            switch (dragged.itemType, target.itemType)
            {
                // A line piece with a bomb, in either order, plays a rotating effect and completes
                // at once, without any slide.
                case (Vertical or Horizon, Bomb) or (Bomb, Vertical or Horizon):
                    ShowBaseParticle(PARTICLE_LINE_BOMB, toG.Position)?.LineBombRotate(fromG, toG);
                    OnComplete?.Invoke();
                    return;
                case (Bomb, Bomb):
                    manager.ShakeScreen(ScreenShakeArea.TwoBombReaction, false, true);
                    break;
                default:
                    dragged.Upper();
                    break;
            }
        }

        StartRoutine(SwitchTween(fromG, toG, isUniDirection, delay, isSwitchBack, OnComplete, OnCutShort));
    }

    public IEnumerator SwitchTween(
        EliminateGrid fromG, EliminateGrid toG, bool isUniDirection, float delay, bool isSwitchBack, Action? OnComplete,
        Action? OnCutShort = null)
    {
        var dragged = fromG.GetMatchItem();
        var other = toG.GetMatchItem();
        // Noted before the delay, so a piece lost during the wait also cuts the swap short.
        var aliveBefore = (IsLiving(dragged), IsLiving(other));
        foreach (var frame in Frames.For(delay))
        {
            switching = true;
            yield return frame;
        }

        var fromPos = fromG.Position;
        var toPos = toG.Position;
        if (!isUniDirection && !isSwitchBack)
        {
            ShowBaseParticle(SwitchEffectName(fromG, toG), (fromPos + toPos) / 2);
        }

        // One-way, the other piece stays where it is but is still marked as switching.
        var counterpart = isUniDirection ? null : other;
        dragged?.switching = true;
        other?.switching = true;
        // The slide lasts 1 / switchSpeed seconds: at a speed of 4, a quarter of a second. The
        // loop stops short of 1, so the exact end positions are set after it.
        for (var rate = Time.Delta * Config.switchSpeed; rate < 1; rate += Time.Delta * Config.switchSpeed)
        {
            var moved = (toPos - fromPos) * (manager.mover?.switchCurve.Evaluate(rate) ?? rate);
            Place(dragged, fromPos + moved);
            Place(counterpart, toPos - moved);
            switching = true;
            yield return null;
        }

        // The loop no longer raises the flag on the closing frame, so it is raised here.
        switching = true;
        dragged?.switching = false;
        other?.switching = false;
        // Any change in either piece's living state sends the survivor back to its own cell.
        if (aliveBefore != (IsLiving(dragged), IsLiving(other)))
        {
            Place(dragged, fromPos);
            Place(other, toPos);
            OnCutShort?.Invoke();
            yield break;
        }

        Place(dragged, toPos);
        Place(counterpart, fromPos);
        OnComplete?.Invoke();
    }

    /// <summary>
    /// Rows count upwards: from (2, 3) to (3, 3) the difference is (1, 0), which picks the up
    /// effect.
    /// </summary>
    private static string SwitchEffectName(EliminateGrid fromG, EliminateGrid toG) =>
        (toG.hIndex - fromG.hIndex, toG.wIndex - fromG.wIndex) switch
        {
            (0, 1) => PARTICLE_SWITCH_RIGHT,
            (0, -1) => PARTICLE_SWITCH_LEFT,
            (1, 0) => PARTICLE_SWITCH_UP,
            (-1, 0) => PARTICLE_SWITCH_DOWN,
            _ => "",
        };

    private static void Place(EliminateItem? item, Vector3 position)
    {
        if (item.IsAlive())
        {
            item.Node.Position = position;
        }
    }
}
