/*
 * Drives one piece's animator in two ways: Start jumps straight to a named state, while Fire sets
 * a trigger and leaves the choice of state to the animator's graph. Both leave the animator
 * enabled. InitialAnimator has to come first, since it supplies the animator and clears what an
 * earlier use left pending. A fall goes through StartFall, FinishFall and OnFallFinishAnimaDone,
 * in that order, and they share the spawn flag and the two fall triggers. The nested clip list
 * stands apart from all this and only maps clip names to replacements.
 */
using System.Collections;

namespace EliminateModule;

/// <summary>
/// Turns what happens to a piece into calls on its animator. The animator is disabled while the piece is idle, so everything that
/// starts a motion enables it.
/// </summary>
public sealed class EliminateAnimator
{
    // States, and the clip of the idle one
    public const string animaStateIdleName = "idle";
    /// <summary>
    /// The name of a clip, not of a state: StartIfIdle compares it with the clip now playing, while
    /// PlayDefaultIdle asks for the state.
    /// </summary>
    public const string animaClipIdleName = "item_idle";
    public const string animaClickName = "click";
    public const string animaSwitchFailUp = "switchUp";
    public const string animaSwitchFailDown = "switchDown";
    public const string animaSwitchFailLeft = "switchLeft";
    public const string animaSwitchFailRight = "switchRight";
    public const string animaLightningShakeStateName = "lightningShake";
    public const string ItemBirthState = "itemshow";
    public const string PropBirthState = "propshow";
    public const string BonusBirthState = "bonus_time_prop_show";
    public const string BubbleShowState = "bubble_show";
    public const string BubbleHideState = "bubble_hide";
    public const string JumpState = "jump";

    // Triggers
    public const string animaDestroyName = "destroy";
    public const string animaBornName = "born";
    public const string animaFallName = "fall";
    public const string animaFallFinishName = "fallFinish";
    public const string animaSyntheticMoveName = "synthetic";
    public const string animaSyntheticDestroyName = "syntheticdestroy";
    public const string animaPropBornName = "propborn";

    // Integers and bools
    public const string animaFallDirection = "direction";
    public const string animaLifeName = "life";
    public const string animaSpawnName = "spawn";
    public const string animaShineShakeName = "shineShake";

    /// <summary>
    /// InitialAnimator clears exactly these, so a new trigger must be added here or a pending one
    /// would carry over into the next use of the piece.
    /// </summary>
    private static readonly string[] Triggers =
    [
        animaDestroyName, animaBornName, animaFallName, animaFallFinishName, animaSyntheticMoveName, animaSyntheticDestroyName,
        animaPropBornName,
    ];

    /// <summary>
    /// Indexed by the numeric value of EliminateDirection, so the order must follow that enum; a
    /// value outside 0 to 4 throws.
    /// </summary>
    private static readonly string[] SwitchFailStates =
        [animaSwitchFailUp, animaSwitchFailDown, animaSwitchFailLeft, animaSwitchFailRight, ""];

    public EliminateManager? manager;
    /// <summary>
    /// Null until InitialAnimator runs, and the methods that start or tune a motion use it without
    /// a check.
    /// </summary>
    public Animator animator = null!;

    /// <summary>Enables an animator and plays a state, if it has that state. Animators have the one layer, 0.</summary>
    public static void Play(Animator? animator, string stateName, int layer = 0, float normalizedTime = 0)
    {
        // If any of these tests fails, the animator keeps both its state and its Enabled value,
        // and the caller is not told.
        if (layer == 0 && animator.IsAlive() && animator.HasState(stateName))
        {
            animator.Enabled = true;
            animator.Play(stateName, normalizedTime);
        }
    }

    /// <summary>
    /// With no animator or no current clip the left side is null, so the answer is false for any
    /// real name.
    /// </summary>
    public static bool IsPlayClip(Animator? animator, string clipName) => animator?.CurrentClip?.Name == clipName;

    public static bool IsPlayState(Animator? animator, string stateName) => animator?.State == stateName;

    public static string SwitchFailState(EliminateDirection direction) => SwitchFailStates[(int)direction];

    /// <summary>Starts afresh, so that nothing asked of an earlier use of the piece happens now.</summary>
    public void InitialAnimator(EliminateManager manager, Animator animator)
    {
        this.manager = manager;
        this.animator = animator;
        animator.Enabled = true;
        animator.Speed = 1;
        // The life and direction integers are not reset here; they keep their values until SetLife
        // and FinishFall write them.
        animator.SetBool(animaSpawnName, false);
        animator.SetBool(animaShineShakeName, false);
        Array.ForEach(Triggers, animator.ResetTrigger);
    }

    public void SetEnable(bool enable) => animator.Enabled = enable;

    /// <summary>
    /// Lasts until OnFallFinishAnimaDone or InitialAnimator puts the speed back to 1.
    /// </summary>
    public void SetSpeed(float speed) => animator.Speed = speed;

    /// <summary>
    /// Only stores the number. Unlike Fire it does not enable the animator, so a disabled one stays
    /// still.
    /// </summary>
    public void SetLife(int life) => animator.SetInteger(animaLifeName, life);

    /// <summary>
    /// Bonus time outranks the prop flag: with both true the piece plays bonus_time_prop_show.
    /// </summary>
    public void Born(bool isPropBorn, bool isBonusTime) =>
        Start(isBonusTime ? BonusBirthState : isPropBorn ? PropBirthState : ItemBirthState);

    public void SyntheticDestroy() => Fire(animaSyntheticDestroyName);

    public void NormalDestroy() => Fire(animaDestroyName);

    /// <summary>
    /// Nothing happens until the routine is run. A delay of 0 triggers the destruction at the first
    /// step without waiting a frame, and a routine stopped early never triggers it.
    /// </summary>
    public IEnumerator DelayNormalDestroy(float delay)
    {
        foreach (var frame in Frames.For(delay))
        {
            yield return frame;
        }

        NormalDestroy();
    }

    public void StartFall(bool isSpawnFall)
    {
        // Set before the trigger, so that the flag is already right when the graph acts on the
        // fall.
        animator.SetBool(animaSpawnName, isSpawnFall);
        Fire(animaFallName);
    }

    public void FinishFall(float fallSpeed, EliminateDirection direction)
    {
        animator.SetInteger(animaFallDirection, (int)direction);
        animator.SetBool(animaSpawnName, false);
        // A fall trigger not yet used up would otherwise still be pending after the landing and
        // could start the fall again.
        animator.ResetTrigger(animaFallName);
        Fire(animaFallFinishName);
    }

    public void OnFallFinishAnimaDone(bool falling)
    {
        animator.Speed = 1;
        // If the piece is falling again, its fall trigger and spawn flag may belong to the new
        // fall, so only the speed is restored.
        if (!falling)
        {
            animator.ResetTrigger(animaFallName);
            animator.ResetTrigger(animaFallFinishName);
            animator.SetBool(animaSpawnName, false);
        }
    }

    /// <summary>Trembles while a colour ball has the piece in its sights.</summary>
    public void ShineShake(bool shake = true)
    {
        animator.SetBool(animaShineShakeName, shake);
        // Stopping leaves Enabled as it was, so an animator that is running can still play its way
        // out of the tremble.
        animator.Enabled |= shake;
    }

    public void BubbleChangeShow() => Start(BubbleShowState);

    public void BubbleChangeHide() => Start(BubbleHideState);

    public void PlayDefaultIdle() => Play(animator, animaStateIdleName);

    public void Jump() => Start(JumpState);

    public void LightningShake() => Start(animaLightningShakeStateName);

    public void PlayClick() => StartIfIdle(animaClickName);

    public void PlaySwitchFail(EliminateDirection direction) => StartIfIdle(SwitchFailState(direction));

    public void ReleaseAnimator() => animator.Graph = null;

    /// <summary>The piece is going back to the pool. Hiding its node is what resets the animator, so nothing is left to do.</summary>
    public void OnRelease()
    {
    }

    private void Start(string state)
    {
        Play(animator, state);
        // Play enables only when it finds the state; this enables in either case.
        animator.Enabled = true;
    }

    private void StartIfIdle(string state)
    {
        // A click or failed swap is dropped unless the idle clip is current, so it cannot cut
        // short a fall, a birth or a destruction.
        if (IsPlayClip(animator, animaClipIdleName))
        {
            Start(state);
        }
    }

    private void Fire(string trigger)
    {
        animator.SetTrigger(trigger);
        animator.Enabled = true;
    }

    /// <summary>Clips paired with their replacements, reached by the name of the clip replaced.</summary>
    public sealed class AnimationClipOverrides(int capacity) : List<KeyValuePair<Clip, Clip?>>(capacity)
    {
        public Clip? this[string name]
        {
            // Find gives a default pair when nothing matches, so null means either an unknown name
            // or a clip without a replacement.
            get => Find(pair => pair.Key.Name == name).Value;
            set
            {
                // An unknown name is ignored, so the pairs must be in the list before replacements
                // are assigned.
                if (FindIndex(pair => pair.Key.Name == name) is >= 0 and var index)
                {
                    // A pair cannot be changed in place, so the entry is replaced whole with the
                    // same key.
                    this[index] = new(this[index].Key, value);
                }
            }
        }
    }
}
