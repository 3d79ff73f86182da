/*
 * Runs a character's combat states: attacking, vanishing for a while and dying. On each Action an
 * AttackState looks for a target, turns and moves, and then lets either a clock or the clip's
 * position decide when to call Attack. Attack sends AttackData to a method found by name and
 * counts towards a reload, which a routine completes by changing state once the clip is nearly
 * over. RiggedAttackState replaces only the clip timing, reading the animator instead. The
 * vanishing state leaves at once and lets a routine undo its work, while DeadState stays and may
 * destroy the character.
 */
using System.Collections;
using System.Globalization;
using MapDecoration;

namespace Mindloom;

/// <summary>What an attack hands to whoever deals its damage.</summary>
public readonly record struct AttackData(Vovurivez fsm, AttackState attackState, Node target)
{
    /// <summary>
    /// Read through the state at the time of asking, so a receiver that keeps the data sees later
    /// changes to the damage.
    /// </summary>
    public float damage => attackState.attackDamage;

    public float plusOrMinusDamage => attackState.plusOrMinusDamage;
}

public enum AttackMode
{
    Animation = 0,
    Interval = 1,
}

/// <summary>Attacks the nearest target by a clip's beat or at intervals, reloading after a number of attacks.</summary>
public class AttackState : CooldownableState
{
    public float attackDamage = 10f;
    public float plusOrMinusDamage;
    public bool findVisibleTargetsOnly = true;
    public Node? target;
    public Node? lastKnownTarget;
    public string attackAnimName = "";
    /// <summary>
    /// A share of the clip from 0 to 1, at which the attack lands; 0.5 is halfway through.
    /// </summary>
    public float attackPoint = 0.5f;
    public bool inheritPreviousStateMovement;
    public Component? scriptWithAttackMethod;
    public string methodName = "";
    public AttackMode attackBasedOn;
    public float initialAttackTime = 0.5f;
    public float attackInterval = 0.5f;
    public float intervalAttackTime;
    public Skeleton? attackAnimation;
    public float animationLength;
    public float curAnimPosition;
    public float previousSamplePosition;
    public int attacksBeforeReload = 10;
    /// <summary>
    /// Init leaves this alone, so attacks made before the state was left still count towards the
    /// next reload.
    /// </summary>
    public int attackCount;
    public BaseState? reloadState;
    public BaseState? noTargetState;
    public SpriteRenderer? skinnedMeshRenderer;
    public bool goingToReload;

    public override string DefaultDisplayName() => "Attack";

    public override void Init(Vovurivez fsm, object? paramObj)
    {
        goingToReload = false;
        (curAnimPosition, previousSamplePosition) = (0f, 0f);
        if (inheritPreviousStateMovement && fsm.previousState is { } previous)
        {
            fsm.MoveAgent(previous.GetNextMovement(fsm), movementSpeed, rotationSpeed, null, false);
        }
        else
        {
            fsm.MoveAgent(fsm.GetTransform().Position, 0f, rotationSpeed, null, false);
        }

        if (attackBasedOn == AttackMode.Interval)
        {
            // An absolute game time, so the first attack waits initialAttackTime after entry,
            // whatever attackInterval is.
            intervalAttackTime = Time.Game + initialAttackTime;
        }
        else
        {
            attackAnimation = fsm.Node.GetInChildren<Skeleton>(includeInactive: true);
            // Without a skeleton or a clip of that name the length is taken as 1, so
            // curAnimPosition then simply counts seconds.
            animationLength = attackAnimation?.Rig.FindClip(attackAnimName)?.Length ?? 1f;
        }
    }

    public override bool Reason(Vovurivez fsm) => true;

    public override void Action(Vovurivez fsm)
    {
        var tagged = objectFinder.GetTransforms();
        target = findVisibleTargetsOnly ? fsm.GetClosestPlayerWithinSight(tagged) : fsm.GetClosestPlayer(tagged);
        if (target is null)
        {
            fsm.ChangeActiveState(noTargetState, null);
            return;
        }

        // Set only once a target is found, so it still holds the last one after target has become
        // null.
        lastKnownTarget = target;
        fsm.RotateAgent(target, rotationSpeed);
        if (inheritPreviousStateMovement && fsm.previousState is { } previous)
        {
            fsm.MoveAgent(previous.GetNextMovement(fsm), previous.movementSpeed, previous.rotationSpeed, target, false);
        }
        else
        {
            fsm.MoveAgent(target, movementSpeed, rotationSpeed);
        }

        // While a reload is pending the character goes on turning and moving but starts no attack.
        // This check also keeps Attack from running without a script to send to.
        if (goingToReload || scriptWithAttackMethod is null || methodName == "")
        {
            return;
        }

        if (attackBasedOn == AttackMode.Interval)
        {
            if (Time.Game > intervalAttackTime)
            {
                Attack(fsm, target);
                // Counted from now rather than from the missed due time, so a long frame brings
                // one late attack and not a burst to catch up.
                intervalAttackTime = Time.Game + attackInterval;
            }
        }
        else
        {
            HandleAnimationAttackMode(fsm, target);
        }
    }

    public override void StateEnded(Vovurivez fsm) => base.StateEnded(fsm);

    public virtual void HandleAnimationAttackMode(Vovurivez fsm, Node target)
    {
        // The rig's clips are keyed poses, so the attack keeps the clip's beat by its own clock, from the clip's length.
        curAnimPosition = Fraction(curAnimPosition) + Time.Delta / animationLength;
        float sample = Fraction(curAnimPosition);

        // A sample below the last one means the clip has wrapped, so a whole turn is added before
        // comparing. With attackPoint 0.5, going from 0.48 to 0.52 attacks; so does a long step
        // from 0.4 to 0.1, which counts as 1.1.
        float reached = sample < previousSamplePosition ? sample + 1f : sample;
        if (previousSamplePosition <= attackPoint && reached >= attackPoint)
        {
            Attack(fsm, target);
        }

        previousSamplePosition = sample;
    }

    public virtual float GetThresholdMultiplier() => 1f;

    public virtual void Attack(Vovurivez fsm, Node target)
    {
        scriptWithAttackMethod!.Node.Send(methodName, new AttackData(fsm, this, target));
        fsm.PlayAudio();
        // The count has to exceed the limit: with attacksBeforeReload at 10, the eleventh attack
        // sets it back to 0 and starts the reload.
        if (++attackCount > attacksBeforeReload)
        {
            attackCount = 0;
            goingToReload = true;
            StartRoutine(Reload(fsm, fsm.currentState));
        }
    }

    public virtual void ChangeStateWhenAnimationFinished(Vovurivez fsm) => fsm.ChangeActiveState(reloadState, null);

    /// <summary>
    /// The part within the current turn of the clip: 1.25 gives 0.25, and so does 3.25.
    /// </summary>
    protected static float Fraction(float value) => value - MathF.Floor(value);

    protected override void OnCreate() => skinnedMeshRenderer = Node.Root.GetInChildren<SpriteRenderer>(includeInactive: true);

    private IEnumerator Reload(Vovurivez fsm, BaseState? startedIn)
    {
        // Waits for the last twentieth of the clip, and for attackPoint if that lies later still.
        // Action no longer advances the position once goingToReload is set, so this loop has to do
        // it.
        while (Fraction(curAnimPosition) < 0.95f || Fraction(curAnimPosition) < attackPoint)
        {
            yield return null;
            curAnimPosition += Time.Delta / animationLength;
        }

        // If the machine has moved to another state during the wait, that change stands and the
        // reload is dropped.
        if (fsm.currentState == startedIn)
        {
            ChangeStateWhenAnimationFinished(fsm);
        }
    }
}

/// <summary>An attack timed by the character's animator.</summary>
public sealed class RiggedAttackState : AttackState
{
    public Animator? animator;
    public int riggedLayerIndex;
    public float prevNormalizedTime;

    public override string DefaultDisplayName() => "Rigged Attack";

    public override void Init(Vovurivez fsm, object? paramObj)
    {
        prevNormalizedTime = 0f;
        base.Init(fsm, paramObj);
    }

    public override void HandleAnimationAttackMode(Vovurivez fsm, Node target)
    {
        // Only the first of the state's animations is timed. While the animator is in another
        // state, prevNormalizedTime keeps its value and no attack is made.
        if (animator is null || scriptWithAttackMethod is null || methodName == "" || animationStates.FirstOrDefault() is not { } first
            || animator.State != first.name)
        {
            return;
        }

        float t = Fraction(animator.NormalizedTime);
        // Attacks on the frame that passes the point: with 0.5, a step from 0.45 to 0.55 attacks,
        // and the next from 0.55 does not. The wrap back to a low value arms it again.
        if (t > attackPoint && attackPoint > prevNormalizedTime)
        {
            Attack(fsm, target);
        }

        prevNormalizedTime = t;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // An animator assigned beforehand is kept; otherwise the search starts at the parent,
        // since the state sits on a node below it.
        animator ??= Node.Parent?.GetInChildren<Animator>(includeInactive: true);
        if (animator is null)
        {
            Log.Warning("An Animator component must be attached when using the " + GetType().Name);
        }
    }
}

/// <summary>Hides the character for a while and goes straight on to another state.</summary>
public sealed class GetInvisibleState : CooldownableState
{
    public bool returnToPreviousState;
    public BaseState? goToState;
    public float duration = 1f;
    public bool disableColliders;
    public List<Visual> aiRenderers = [];
    public List<MapCollider> aiColliders = [];

    public override string DefaultDisplayName() => "Invisible";

    public override void Init(Vovurivez fsm, object? paramObj)
    {
        fsm.PlayAudio();
        // Kept in fields so that ComeBack shows the same parts that were hidden here, and gathered
        // afresh on each entry.
        aiRenderers = fsm.Node.Root.GetAllInChildren<Visual>(includeInactive: true);
        aiColliders = fsm.Node.Root.GetAllInChildren<MapCollider>(includeInactive: true);
        Show(false);
        // Falls back to goToState when there is no previous state. The machine has already moved
        // on when the routine starts, so the character acts unseen for the duration.
        fsm.ChangeActiveState(returnToPreviousState && fsm.previousState is { } previous ? previous : goToState, null);
        StartRoutine(ComeBack(fsm));
    }

    public override bool Reason(Vovurivez fsm) => true;

    public override void Action(Vovurivez fsm)
    {
    }

    private void Show(bool shown)
    {
        aiRenderers.ForEach(visual => visual.Enabled = shown);
        if (disableColliders)
        {
            aiColliders.ForEach(collider => collider.Enabled = shown);
        }
    }

    private IEnumerator ComeBack(Vovurivez fsm)
    {
        yield return Wait.Seconds(duration);
        Show(true);
        StateEnded(fsm);
    }
}

/// <summary>
/// Stops the character for good, with optional clean-up: Init retags the parent and destroys the
/// chosen components and colliders at once, while the character itself goes later, from Action.
/// </summary>
public sealed class DeadState : BaseState
{
    public bool destroyGameObject;
    public float destroyAfterTime;
    public bool destroyColliders;
    public bool destroyComponents;
    public Component[] componentsToDestroy = [];
    public bool changeTag;
    public string deadTag = "";
    public float destroyTime;

    public override string DefaultDisplayName() => "Dead";

    public override void Init(Vovurivez fsm, object? paramObj)
    {
        fsm.PlayAudio();
        fsm.MoveAgent(fsm.GetTransform().Position, 0f, rotationSpeed, null, false);
        // An absolute game time that Action compares against; it has no effect unless
        // destroyGameObject is set.
        destroyTime = Time.Game + destroyAfterTime;
        if (changeTag && Node.Parent is { } parent)
        {
            parent.Tag = deadTag;
        }

        Array.ForEach(componentsToDestroy, component => component.Destroy());
        if (destroyColliders && Node.Parent is { } root)
        {
            root.GetAllInChildren<MapCollider>(includeInactive: true).ForEach(collider => collider.Destroy());
        }
    }

    public override bool Reason(Vovurivez fsm) => true;

    public override void Action(Vovurivez fsm)
    {
        if (destroyGameObject && Time.Game > destroyTime)
        {
            fsm.Node.Destroy();
        }
    }

    /// <summary>
    /// Left empty so that the base's ending does not run; the tag and the destroyed parts stay as
    /// Init left them.
    /// </summary>
    public override void StateEnded(Vovurivez fsm)
    {
    }
}
