/*
 * Nudges one piece towards the cell it should be swapped into while the hint's other colour pieces
 * pulse, until one of them becomes busy. ShowHint stores the hint and starts the Hint routine,
 * which waits, checks the cells and then animates frame by frame. The routine reads hintInfo only
 * after its wait, and a non-null hintRoutine tells HideHint that there may be pieces to put back.
 */
using System.Collections;

namespace EliminateModule;

// The hint moves only the pieces' pictures; the pieces themselves stay on their cells.
public sealed partial class EliminateMove
{
    private const float HintRepeatDelay = 5;
    /// <summary>
    /// One cycle lasts 1 / 0.3, about 3.3 seconds. The default curves beat in the first two thirds
    /// of it and rest in the last.
    /// </summary>
    private const float HintCyclesPerSecond = 0.3f;

    public EliminateHintInfo? hintInfo;

    /// <summary>The nudge of the piece to swap, in cells, over one cycle.</summary>
    public Curve hintMove = MotionCurves.HintNudge;

    public Curve hintScale = MotionCurves.HintPulse;

    private Routine? hintRoutine;

    public void ShowHint(EliminateHintInfo? hintInfo, float delay)
    {
        if (manager.isWin)
        {
            return;
        }

        // The old hint has to go before hintInfo is overwritten, because the reset finds the
        // pieces to put back through that field.
        HideHint();
        this.hintInfo = hintInfo;
        hintRoutine = StartRoutine(Hint(delay));
    }

    /// <summary>Starts the wait for the same hint anew.</summary>
    public void ReShowHint()
    {
        hintRoutine?.Stop();
        hintRoutine = StartRoutine(Hint(HintRepeatDelay));
    }

    public void HideHint()
    {
        if (hintRoutine != null)
        {
            ResetHintInfo();
        }
    }

    public void ResetHintInfo()
    {
        hintRoutine?.Stop();
        hintRoutine = null;
        PutBack(hintInfo?.switchFromGrid);
        Array.ForEach(hintInfo?.otherGrids ?? [], PutBack);

        static void PutBack(EliminateGrid? grid)
        {
            grid?.GetMatchItem()?.ResetWaveTransform();
            grid?.GetMatchItem()?.HidePromptGlow();
        }
    }

    private IEnumerator Hint(float delay)
    {
        foreach (var frame in Frames.For(delay))
        {
            yield return frame;
        }

        // The board may have changed during the wait, so the cells are checked now. Each must hold
        // a piece at rest, which is what permits the null-forgiving reads below. The piece to swap
        // must also be a colour, while other pieces that are not are just left out of the pulse.
        if (hintInfo is not { switchFromGrid: { } from, switchToGrid: { } to, otherGrids: var others }
            || !IsAtRest(from) || !Array.TrueForAll(others, IsAtRest) || !IsColour(from.GetMatchItem()))
        {
            yield break;
        }

        var moving = from.GetMatchItem()!;
        EliminateItem[] pulsing = [.. others.Select(grid => grid.GetMatchItem()!).Where(IsColour)];
        var step = Cells.Offset(Math.Sign(to.hIndex - from.hIndex), Math.Sign(to.wIndex - from.wIndex));
        var scale = Vector3.One;
        for (float rate = 0; IsSteady(moving) && Array.TrueForAll(pulsing, IsSteady); rate = NextHintRate(rate))
        {
            moving.waveTransform.LocalPosition = step * hintMove.Evaluate(rate);
            moving.waveTransform.LocalScale = scale;
            scale = Paths.Flat(hintScale.Evaluate(rate));
            foreach (var piece in pulsing)
            {
                piece.waveTransform.LocalScale = scale;
            }

            yield return null;
        }

        // These pieces may have left the hint's cells, where a reset would not find them.
        foreach (var piece in pulsing.Append(moving).Where(piece => piece.IsPresent))
        {
            piece.ResetWaveTransform();
        }

        hintRoutine = null;
    }

    /// <summary>
    /// Restarts at 0 instead of carrying the excess over: from 0.99, a frame of 0.05 seconds gives
    /// 1.005, so the next rate is 0.
    /// </summary>
    private static float NextHintRate(float rate) => rate + Time.Delta * HintCyclesPerSecond is <= 1 and var next ? next : 0;

    private static bool IsAtRest(EliminateGrid grid) => grid.GetMatchItem() is { } piece && IsSteady(piece);

    private static bool IsSteady(EliminateItem piece) => !piece.IsItemBusy();

    private static bool IsColour(EliminateItem? piece) => piece != null && EliminateConstant.IsMatchItemType(piece.GetItemType());
}
