using System.Collections;

namespace EliminateModule;

// A bubble holds a second piece, and the two trade places after every move.
public sealed partial class EliminateItem
{
    public EliminateItem? bubbleItem;
    public Node? bubbleGO;

    /// <summary>The bubble arrived during this move, so the first trade waits for the next.</summary>
    public bool isBubbleSetRound;

    /// <summary>Longer than the clip that shows a traded piece, so that a clip that never ends cannot hold the board for ever.</summary>
    private const float BubbleShowLimit = 1;

    /// <summary>The piece has come out of its bubble and is being shown; it is matched once it has been.</summary>
    private bool isBubbleShowing;

    public bool ExistBubbleItem() => bubbleItem != null;

    public void SetBubbleItem(Node bubbleGO, EliminateItem bubbleChangeItem, bool isSetRound)
    {
        bubbleItem = bubbleChangeItem;
        this.bubbleGO = bubbleGO;
        isBubbleSetRound = isSetRound;
        Attach(bubbleGO, waveTransform);
    }

    public void BubbleChangeItem()
    {
        if (isBubbleSetRound || bubbleItem is not { } waiting)
        {
            isBubbleSetRound = false;
            return;
        }

        // A piece on its way down would land in a cell after it had been traded out, and be hidden there: it trades next time.
        if (falling)
        {
            return;
        }

        waiting.Node.SetActive(true);
        parentGrid.RemoveItem(this, false);
        parentGrid.ReplaceItem(waiting, false, true, true);
        bubbleGO?.SetActive(false);
        waiting.bubbleGO?.SetActive(true);
        animator?.BubbleChangeHide();
        waiting.animator?.BubbleChangeShow();
        waiting.isBubbleShowing = true;
        manager.StartRoutine(waiting.HoldBoardWhileShowing());
        PlaySound(EliminateSoundType.BubbleMachineBubbleDrop);
    }

    /// <summary>
    /// The traded piece has been shown: at the end of its clip, or when the board stops waiting for it. Whichever comes first is taken,
    /// and the other finds nothing left to do.
    /// </summary>
    public void OnBubbleChangeShowAnimateDone()
    {
        if (!isBubbleShowing)
        {
            return;
        }

        isBubbleShowing = false;
        manager.OnBubbleChangeItem(this);
    }

    // The traded piece may make a match, which is looked for only once it is shown: until then the board is not at rest. A clip that
    // another one cut short never reports its end, so the piece is then taken as shown when the time is up.
    private IEnumerator HoldBoardWhileShowing()
    {
        for (float left = BubbleShowLimit; isBubbleShowing && IsPresent && Countdown.IsRunning(left); Countdown.Tick(ref left))
        {
            parentGrid.parentPage.KeepBusy();
            yield return null;
        }

        if (isBubbleShowing && IsPresent)
        {
            OnBubbleChangeShowAnimateDone();
        }

        isBubbleShowing = false;
    }

    /// <summary>Bursts the piece's bubble, which counts for its target.</summary>
    public void GenerateBubbleItem()
    {
        if (ExistBubbleItem())
        {
            manager.GenerateBubbleTargetFly(this);
            ReleaseBubble();
        }
    }

    private void ReleaseBubble()
    {
        if (bubbleItem is not { } inner)
        {
            return;
        }

        bubbleItem = null;
        inner.bubbleItem = null;

        // The other piece may have fallen to a cell of its own while this one was hidden; left there, it would hold the board.
        if (inner.parentGrid?.RemoveItem(inner, true) != true)
        {
            parentGrid.RemoveItem(inner, true);
        }

        ReleaseShell();
        inner.ReleaseShell();
        manager.ReleaseItemInstance(inner.Node, inner, inner.itemType);
    }

    private void ReleaseShell()
    {
        if (bubbleGO != null)
        {
            manager.ReleaseInstance(bubbleGO, true);
            bubbleGO = null;
        }
    }
}
