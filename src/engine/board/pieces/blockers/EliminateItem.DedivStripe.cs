/*
 * Draws a stripe back towards its head, playing queued hits one after another. QueueDedivStripeHit
 * counts a hit and starts DedivStripeDestroying if it is not running yet. That routine plays a
 * move, frees the farthest cell halfway through and repeats while hits and segments remain. When
 * no segment is left, it removes the head and the piece itself. The length, the listeners and
 * listenerGrids have to change together, which RemoveFarthestStripeCell sees to.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// A stripe that draws back into its head by one cell for every hit, one hit at a time.
public sealed partial class EliminateItem
{
    private const float DedivStripeStepTime = 0.6666f;

    public int dedivStripeLength = 1;

    /// <summary>The hits that wait to be played.</summary>
    public int dedivStripeDestroyCount;

    public Animator? dedivStripeAnimator;

    /// <summary>The head's listener, then one for each segment.</summary>
    public EliminateItem?[] dedivStripeListeners = [];

    public bool dedivStripIsMoving;

    private Routine? dedivStripeRoutine;

    public EliminateItem?[] GetDedivStripeListeners() => dedivStripeListeners;

    public bool DedivStripIsMoving() => dedivStripIsMoving;

    public void SetDedivStripe(
        EliminateItemData dedivStripeData, EliminateGrid?[,] grids, EliminateManager manager, EliminateItemType listenerType)
    {
        dedivStripIsMoving = false;
        dedivStripeDestroyCount = 0;
        dedivStripeLength = Math.Max(dedivStripeData.lifeCount, 0);
        dedivStripeAnimator = AnimatorOf("dediv_stripe");
        // Clips are numbered by covered cells, the head included: a length of 3 plays "idle4".
        EliminateAnimator.Play(dedivStripeAnimator, $"idle{dedivStripeLength + 1}");
        var direction = (EliminateDirection)(itemType - (IsHardStripe ? DedivStripeHardUp : DedivStripeSoftUp));
        dedivStripeListeners = LayStrip(listenerType, direction, dedivStripeLength, grids);
        UpdateDedivStripeListenerGrids();
    }

    public void UpdateDedivStripeListenerGrids() => listenerGrids = CellsOfLiving(dedivStripeListeners);

    public IEnumerator DedivStripeDestroying(bool isHard)
    {
        dedivStripIsMoving = true;
        // Hits that arrive during a step are picked up here. Running out of segments ends the loop
        // even if hits still wait.
        for (; dedivStripeDestroyCount >= 1 && dedivStripeLength >= 1; dedivStripeDestroyCount--)
        {
            EliminateAnimator.Play(dedivStripeAnimator, $"move{dedivStripeLength + 1}");
            ShowEffectWithSound(
                isHard ? PARTICLE_DEDIV_STRIPE_HARD : PARTICLE_DEDIV_STRIPE_SOFT,
                isHard ? EliminateSoundType.DedivStripeHard : EliminateSoundType.DedivStripeSoft);
            yield return Wait.Seconds(DedivStripeStepTime / 2);
            RemoveFarthestStripeCell();
            yield return Wait.Seconds(DedivStripeStepTime / 2);
        }

        dedivStripIsMoving = false;
        // Lets the next hit start a new run.
        dedivStripeRoutine = null;
        if (dedivStripeLength == 0)
        {
            // The length is 0 here, so this takes the head's own listener and leaves the length at
            // -1.
            RemoveFarthestStripeCell();
            manager.FreshTarget(isHard ? DedivStripeHard : DedivStripeSoft, -1, false);
            Vanish(
                isHard ? PARTICLE_DEDIV_STRIPE_HARD_HEAD : PARTICLE_DEDIV_STRIPE_SOFT_HEAD,
                isHard ? EliminateSoundType.DedivStripeHardHead : EliminateSoundType.DedivStripeSoftHead);
        }
    }

    /// <summary>
    /// Meaningful for stripe types alone, and needs the hard ones to come before the soft ones in
    /// the enum.
    /// </summary>
    private bool IsHardStripe => itemType <= DedivStripeHardRight;

    internal void QueueDedivStripeHit()
    {
        dedivStripeDestroyCount++;
        // A running routine sees the raised count by itself; a second one would play two steps at
        // once.
        if (dedivStripeRoutine == null && IsPresent)
        {
            dedivStripeRoutine = StartRoutine(DedivStripeDestroying(IsHardStripe));
        }
    }

    private void RemoveFarthestStripeCell()
    {
        // Slot 0 is the head, so the old length is the index of the farthest segment: 3 empties
        // slot 3 and leaves a length of 2.
        RemoveSegment(dedivStripeListeners, dedivStripeLength--);
        UpdateDedivStripeListenerGrids();
    }
}
