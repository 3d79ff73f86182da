/*
 * Keeps the number of moves left and shows it on the display that suits the level. Changes go
 * through the InteractionCountDown setter: a fall is shown at once, while a rise is either shown
 * at once or counted up by the CountUp routine. The true count and the shown one are separate
 * fields, and the routine runs until they meet. InitializeMoves has to run first, since it picks
 * the label and animators that the other methods use.
 */
using System.Collections;

namespace EliminateModule;

// The moves counter.
public sealed partial class EliminateGamingUI
{
    public const int interactionPromptThreshold = 3;
    private const string interactionPromptAnimaName = "breath";
    private const string interactionAddEndName = "addEnd";
    private const string interactionIdleAnimaName = "idle";
    private const string heartBeatAnimaName = "beat";
    private const float CountUpInterval = 0.15f;

    /// <summary>
    /// Writing this field directly skips the label, the bear and the animations; InitializeMoves
    /// does so to start without a reaction.
    /// </summary>
    public int interactionCountDown;

    /// <summary>What the number shows; it lags behind while added moves are counted up.</summary>
    public int interactionCountDownOrigin;
    public bool isSilentAddInteration;
    private bool isCountingUp;
    private int interactionHeartBeatIndex;

    // The parts of the display that the level uses
    private Label interactionCountDownShow = null!;
    private Animator interactionCountDownAnimator = null!;
    private Animator[] interactionHeartBeatAnimators = [];
    private Label[] interactionHeartBeatTexts = [];

    // Filled by the layout
    private Label[] interactionNameTexts = [];
    private MovesDisplay interactionShowNormal = null!;
    private MovesDisplay interactionShowCoin = null!;

    private sealed class MovesDisplay
    {
        public Node Root = null!;
        public Animator Animator = null!;
        public Label Number = null!;

        /// <summary>Copies of the number that swell and fade, used in turn.</summary>
        public Node HeartBeatGroup = null!;
        public (Animator Animator, Label Text)[] HeartBeats = [];
    }

    /// <summary>A coin level counts its moves on a display of its own.</summary>
    private MovesDisplay MovesShow => existCoinTarget ? interactionShowCoin : interactionShowNormal;

    public int InteractionCountDown
    {
        get => interactionCountDown;
        set
        {
            // Compared before the assignment, which would otherwise hide the difference. An equal
            // value counts as no increase and just refreshes the display.
            bool increased = value > interactionCountDown;
            interactionCountDown = value;
            if (!increased)
            {
                // This also ends a running count-up: with 7 shown on the way to 10, setting 9
                // shows 9, and the routine finds nothing left to count.
                ShowMoves(value);
                ShowMascotMoodForMoves();
            }
            else
            {
                ShowMascotMoodForAddedMoves();
                if (isSilentAddInteration)
                {
                    isSilentAddInteration = false;
                    ShowMovesAdded();
                }
                else if (!isCountingUp)
                {
                    // One routine is enough, because it reads the true count afresh on each pass
                    // and so takes in moves added meanwhile. A second would step the same number
                    // twice as fast.
                    StartRoutine(CountUp());
                }
            }

            AnimateMovesChange();
        }
    }

    /// <summary>Whether the next increase is shown at once, without counting up.</summary>
    public void SetSilentAddInteraction(bool silent) => isSilentAddInteration = silent;

    private void InitializeMoves(int moves)
    {
        interactionCountDown = moves;
        // MovesShow depends on existCoinTarget, so InitializeTargets must have run before this.
        MovesDisplay chosen = MovesShow;
        (interactionCountDownShow, interactionCountDownAnimator) = (chosen.Number, chosen.Animator);
        interactionHeartBeatAnimators = [.. chosen.HeartBeats.Select(beat => beat.Animator)];
        interactionHeartBeatTexts = [.. chosen.HeartBeats.Select(beat => beat.Text)];
        interactionShowCoin.Root.SetActive(existCoinTarget);
        interactionShowNormal.Root.SetActive(!existCoinTarget);
        Array.ForEach(interactionNameTexts, label => label.Text = manager.GetLocalizationTextByID(MovesTextId));
        ShowMoves(moves);
    }

    private void ShowMoves(int moves)
    {
        interactionCountDownOrigin = moves;
        interactionCountDownShow.Text = moves.ToString();
    }

    private void AnimateMovesChange()
    {
        if (manager.isWin)
        {
            BeatMoves(interactionCountDown);
        }
        else if (interactionCountDown <= 0 && !existCoinTarget)
        {
            EliminateAnimator.Play(interactionCountDownAnimator, interactionIdleAnimaName);
        }
        else if (!isCountingUp && IsMovesWarning())
        {
            EliminateAnimator.Play(interactionCountDownAnimator, interactionPromptAnimaName);
        }
    }

    /// <summary>The added moves are all shown. Few given back are still few, and the counter goes on warning of them.</summary>
    private void ShowMovesAdded()
    {
        ShowMoves(interactionCountDown);
        EliminateAnimator.Play(interactionCountDownAnimator, IsMovesWarning() ? interactionPromptAnimaName : interactionAddEndName);
    }

    /// <summary>
    /// Coin levels are included here, although the bear does not grow nervous in them.
    /// </summary>
    private bool IsMovesWarning() => !manager.isWin && interactionCountDown <= interactionPromptThreshold;

    private IEnumerator CountUp()
    {
        isCountingUp = true;
        // BeatMoves skips copies that are inactive in the hierarchy, so the group must be on
        // before the first step.
        MovesShow.HeartBeatGroup.SetActive(true);
        for (float wait = 0; interactionCountDownOrigin < interactionCountDown;)
        {
            if (!Countdown.TickUntilBelowZero(ref wait))
            {
                // Adding to the wait, instead of setting it, carries over what is left in it.
                // Going from 5 to 10 takes five steps, 0.15 seconds apart, with at most one step a
                // frame.
                wait += CountUpInterval;
                PlaySoundAt(EliminateSoundType.AddStep, interactionCountDownShow.Node, timeControl: false);
                ShowMoves(interactionCountDownOrigin + 1);
                BeatMoves(interactionCountDownOrigin);
            }

            yield return null;
        }

        isCountingUp = false;
        ShowMovesAdded();
        // The group stays on if the level was won meanwhile, because AnimateMovesChange then beats
        // the number at each change of the count.
        MovesShow.HeartBeatGroup.SetActive(manager.isWin);
    }

    private void BeatMoves(int moves)
    {
        // The chosen display needs at least one copy, or this index fails. The index moves on only
        // after a beat has played, so with three copies the turns go 0, 1, 2, 0.
        Animator animator = interactionHeartBeatAnimators[interactionHeartBeatIndex];
        if (animator.Node.ActiveInHierarchy)
        {
            interactionHeartBeatTexts[interactionHeartBeatIndex].Text = moves.ToString();
            animator.SetTrigger(heartBeatAnimaName);
            interactionHeartBeatIndex = (interactionHeartBeatIndex + 1) % interactionHeartBeatAnimators.Length;
        }
    }
}
