/*
 * Counts the turned reels in showPropColumnCount, from which the piece's lives, its readiness for
 * hits and the payout follow. Initialize has to set the offers before a hit arrives. DestroyItem
 * opens the cover or turns a reel, and the third reel starts PayOut, which replaces the machine
 * with specials. Two flags, cleared before each move's reactions, tell
 * OnOneInteractionReactionDone whether the machine was hit and whether another cell has already
 * reported.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>
/// A slot machine. Once a blast has taken its cover, each hit turns one reel to the special on offer and three pay out; a move without
/// a hit resets the reels and changes the offer.
/// </summary>
public sealed class EliminateSlots : Component
{
    public const int Reels = 3;

    /// <summary>What a machine can offer, with the name of its picture on a reel.</summary>
    public static readonly IReadOnlyDictionary<EliminateItemType, string> Prizes = new Dictionary<EliminateItemType, string>
    {
        [Exchange] = "exchange",
        [Bomb] = "bomb",
        [Vertical] = "vertical",
        [Missle] = "missile",
    };

    public Node coverGO = null!;
    public Animator handleAnimator = null!;
    public Animator slotsAnimator = null!;
    public Node[] propColumns = [];
    public Node[] propShowPoints = [];
    public float propShowTimeCost = 0.5f;
    public float propShowDoneTimeCost = 0.5f;

    private EliminateManager manager = null!;
    private EliminateItem item = null!;
    private EliminateItemType[] propItemTypes = [];
    private int propItemTypeIndex;
    private int showPropColumnCount;
    private bool destroyedThisRound;
    private bool isInteractionDoneCalledThisRound;
    private BusyFlag isPropDoneShowing;

    private EliminateItemType Offer => propItemTypes[propItemTypeIndex];

    public void Initialize(EliminateManager manager, EliminateItem item, int[] propTypes)
    {
        (this.manager, this.item) = (manager, item);
        // Types without a picture are dropped, because OfferOn looks the name up in Prizes. If
        // none is left, all prizes are offered, so the list is never empty.
        EliminateItemType[] known = [.. propTypes.Cast<EliminateItemType>().Where(Prizes.ContainsKey)];
        propItemTypes = known.Length > 0 ? known : [.. Prizes.Keys];
    }

    public bool EnableDestroy() => showPropColumnCount < Reels;

    public bool IsSlotsBusy() => isPropDoneShowing.Take();

    public void DestroyItem(EliminateItemType destroyType)
    {
        // A match leaves the cover in place and does not count as a hit for this move.
        if (coverGO.Active && IsMatchItemType(destroyType))
        {
            return;
        }

        destroyedThisRound = true;
        if (coverGO.Active)
        {
            coverGO.SetActive(false);
            manager.ShowBaseParticle(PARTICLE_SLOTS_COVER, Node.Position);
            Answer(EliminateSoundType.SlotsCoverDestroy);
        }
        else if (EnableDestroy())
        {
            TurnReel();
        }
    }

    public void OnInteractionBeforeReaction() => destroyedThisRound = isInteractionDoneCalledThisRound = false;

    /// <summary>Comes once through each of the machine's cells; only the first counts.</summary>
    public void OnOneInteractionReactionDone()
    {
        // With no reel turned there is nothing to reset and the offer stays; with three the payout
        // is under way and must keep its offer.
        if (showPropColumnCount is > 0 and < Reels && !destroyedThisRound && !isInteractionDoneCalledThisRound)
        {
            while (showPropColumnCount > 0)
            {
                // Runs before the offer changes, as OfferOn finds the picture through the current
                // one. From a count of 2 it hides reel 1, then reel 0.
                OfferOn(propColumns[--showPropColumnCount]).Play("hide");
            }

            item.LifeIndex = Reels;
            // Wraps to the first offer after the last; a single offer simply stays.
            propItemTypeIndex = (propItemTypeIndex + 1) % propItemTypes.Length;
        }

        (destroyedThisRound, isInteractionDoneCalledThisRound) = (false, true);
    }

    private Animator OfferOn(Node reel) =>
        reel.Find(Offer == Exchange && manager.IsSuperExchangeMode() ? "super_exchange" : Prizes[Offer])!.Require<Animator>();

    private void Answer(EliminateSoundType sound)
    {
        // The reels still to turn: 3 after the cover has gone, 1 after the second reel.
        item.LifeIndex = Reels - showPropColumnCount;
        item.Clicked();
        manager.PlaySound(sound, Node.Position);
    }

    private void TurnReel()
    {
        // Loading once is enough, since the offer changes only when the count is back at 0. It
        // precedes the clip because it activates the picture that plays it.
        if (showPropColumnCount == 0)
        {
            Array.ForEach(propColumns, LoadReel);
        }

        // The count rises after the reel is chosen, so Answer already sees the new number.
        OfferOn(propColumns[showPropColumnCount++]).Play("show");
        handleAnimator.Play("switch1");
        Answer(EliminateSoundType.SlotsScroll);
        if (showPropColumnCount == Reels)
        {
            StartRoutine(PayOut());
        }
    }

    private void LoadReel(Node reel)
    {
        foreach (var special in reel.Children)
        {
            special.SetActive(false);
        }

        OfferOn(reel).Node.SetActive(true);
    }

    private IEnumerator PayOut()
    {
        foreach (float _ in Frames.Over(propShowTimeCost))
        {
            // Raised anew on each frame of the wait, because IsSlotsBusy takes the flag when it
            // asks.
            isPropDoneShowing.Raise();
            yield return null;
        }

        Array.ForEach(propColumns, reel => OfferOn(reel).Play("done"));
        slotsAnimator.Play("shake");
        manager.PlaySound(EliminateSoundType.SlotsBodyDestroy, Node.Position);
        foreach (float _ in Frames.Over(propShowDoneTimeCost))
        {
            isPropDoneShowing.Raise();
            yield return null;
        }

        // A vertical offer is drawn separately for each point, 0 leaving it vertical and 1 making
        // it horizontal, so one payout can mix both.
        var specials = Array.ConvertAll(propShowPoints, _ => Offer == Vertical && EliminateRandom.Range(0, 2) == 1 ? Horizon : Offer);
        manager.SlotsGenerateItems(specials, Array.ConvertAll(propShowPoints, point => point.Position));
        manager.ShowBaseParticle(PARTICLE_SLOTS_BODY, Node.Position);
        // Comes after the specials are made, as their positions are read from the machine's own
        // nodes.
        item.ForceDestroy(-1, -1);
        manager.FreshTarget(Slots, -1, false);
    }
}
