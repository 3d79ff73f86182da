/*
 * Holds the behaviours a character switches between, among them seeking, attacking, dying, hiding,
 * turning and patrolling. Init sets a state up, Reason says whether it goes on, Action does its
 * work and StateEnded cleans up, while changes go through the fsm's ChangeActiveState. The attack
 * path is the longest: AttackState.Action picks a target and moves, then calls Attack at intervals
 * or through HandleAnimationAttackMode, which RiggedAttackState replaces. Attack sends an
 * AttackData and, after enough attacks, starts the Reload coroutine. Reload and RotateState's
 * tween run across frames, so one checks the current state before changing it and the other is
 * killed in StateEnded.
 */
using System.Collections;
using System.Globalization;
using MapDecoration;

namespace Mindloom;

/// <summary>What an attack hands to whoever deals its damage.</summary>
public readonly record struct AttackData(Vovurivez fsm, AttackState attackState, Node target)
{
    /// <summary>
    /// Read from attackState each time, not copied when the attack is made, so a receiver that
    /// keeps the data sees later changes to the state's damage.
    /// </summary>
    public float damage => attackState.attackDamage;

    public float plusOrMinusDamage => attackState.plusOrMinusDamage;
}

/// <summary>Shared by the states that move: whether the character has moved since the last check, a second ago.</summary>
internal struct MovementCheck
{
    public const float checkHasMovementFrequency = 1f;
    private const float Still = 1.0000001e-6f;

    public float nextCheckHasMovement;
    public float previousNoMovementDistance;

    public void Reset() => (nextCheckHasMovement, previousNoMovementDistance) = (Time.Game + checkHasMovementFrequency, -1f);

    public bool IsDue => Time.Game >= nextCheckHasMovement;

    /// <summary>
    /// A step of 0.002 gives 0.000004, which is above Still, and returns true. A step of 0 first
    /// meets the -1 from Reset, so it is stored and also returns true; at the next check 0 &lt;= 0
    /// returns false. One still moment right after a start is therefore not taken for a stop.
    /// </summary>
    public bool HasMovement(Vector3 previousPosition, Vector3 currentPosition)
    {
        nextCheckHasMovement = Time.Game + checkHasMovementFrequency;
        float d = Vector3.DistanceSquared(previousPosition, currentPosition);
        if (d >= Still)
        {
            return true;
        }

        if (d <= previousNoMovementDistance)
        {
            return false;
        }

        previousNoMovementDistance = d;
        return true;
    }
}

/// <summary>Moves to a target and leaves for another state when it is reached, or when the character stops moving.</summary>
public class SeekState : BaseState
{
    public bool specifySeekTarget;
    public Node? seekTarget;
    public Vector3 targetPosition;
    public BaseState? seekTargetReachedState;
    public BaseState? noSeekTargetFoundState;
    public BaseState? noMovementState;
    public float distanceToTargetThreshold = 0.25f;
    public float sqrDistanceToTargetThreshold = 1f;
    public bool encircleTarget;
    public Vector3 encircleOffset;
    public bool destroyTargetWhenReached;
    public bool getAsCloseAsPossible;
    public NavAgent? navMeshAgent;
    public NavPath? navMeshPath;
    public Vector3 previousPosition;
    public float checkInterval = 1f;
    public float nextCheck;

    private MovementCheck movement;

    public override string DefaultDisplayName() => "Seek";

    public virtual float GetSquareDistanceThreshold() => distanceToTargetThreshold * distanceToTargetThreshold;

    public override void Init(Vovurivez fsm, object? paramObj)
    {
        navMeshAgent = fsm.navMeshAgent;
        sqrDistanceToTargetThreshold = GetSquareDistanceThreshold();
        fsm.PlayAudio();
        movement.Reset();
        getAsCloseAsPossible &= navMeshAgent is not null;
        if (getAsCloseAsPossible)
        {
            // From infinity the first distance is infinite too, so a position left over from an
            // earlier run cannot be taken for standing still.
            previousPosition = new Vector3(float.PositiveInfinity);
            navMeshPath = new NavPath();
        }

        if (encircleTarget)
        {
            float angle = CharacterDice.Value * MathF.Tau;
            // One random point on a circle, kept for the whole run so that the goal stays steady.
            // With a threshold of 2 and a dice value of 0.5 the angle is half a turn and the
            // offset about (-2, 0, 0).
            encircleOffset = new Vector3(MathF.Cos(angle) * distanceToTargetThreshold, MathF.Sin(angle) * distanceToTargetThreshold, 0f);
        }

        if (seekTarget is not null)
        {
            targetPosition = seekTarget.Position + encircleOffset;
        }
    }

    public override bool Reason(Vovurivez fsm)
    {
        if (seekTarget is not null)
        {
            if (Vector3.DistanceSquared(fsm.GetTransform().Position, targetPosition) >= sqrDistanceToTargetThreshold)
            {
                return true;
            }

            // Comes before the change of state, since StateEnded can clear seekTarget.
            if (destroyTargetWhenReached)
            {
                seekTarget.Destroy();
            }

            fsm.ChangeActiveState(seekTargetReachedState, null);
            return false;
        }

        seekTarget = fsm.GetClosestPlayer(objectFinder.GetTransforms());
        if (seekTarget is not null)
        {
            targetPosition = seekTarget.Position + encircleOffset;
        }

        return true;
    }

    public override void Action(Vovurivez fsm)
    {
        var here = fsm.GetTransform().Position;
        if (seekTarget is not null)
        {
            var next = GetNextMovement(fsm) + encircleOffset;
            targetPosition = next;
            fsm.MoveAgent(next, movementSpeed, rotationSpeed, null, false);
            if (movement.IsDue && !movement.HasMovement(previousPosition, here))
            {
                previousPosition = here;
                fsm.ChangeActiveState(noMovementState, null);
                return;
            }
        }

        previousPosition = here;
    }

    /// <summary>
    /// AttackState also calls this, on the state before it, when it inherits that state's movement.
    /// If StateEnded has cleared the target by then, the answer is the character's own position, so
    /// it stays where it is.
    /// </summary>
    public override Vector3 GetNextMovement(Vovurivez fsm)
    {
        if (seekTarget is null)
        {
            return fsm.GetTransform().Position;
        }

        if (!getAsCloseAsPossible)
        {
            return seekTarget.Position + encircleOffset;
        }

        if (navMeshPath is { status: not NavPathStatus.PathInvalid, corners.Length: > 0 } path)
        {
            var last = path.corners[^1];
            navMeshAgent!.CalculatePath(seekTarget.Position, path);
            return last;
        }

        // Without a usable path, a new calculation is tried no more than once per checkInterval,
        // and the target's own position serves meanwhile.
        if (Time.Unscaled >= nextCheck)
        {
            nextCheck = Time.Unscaled + checkInterval;
            navMeshAgent!.CalculatePath(seekTarget.Position, navMeshPath ??= new NavPath());
        }

        return seekTarget.Position;
    }

    public override void StateEnded(Vovurivez fsm)
    {
        if (!specifySeekTarget)
        {
            seekTarget = null;
        }
    }
}

/// <summary>Steps back from the nearest tagged object to a distance, then goes on.</summary>
public sealed class StepBackState : BaseState
{
    public BaseState? nextState;
    public NavAgent? navMeshAgent;
    public float distance = 3f;
    public float stopThreshold = 0.1f;
    public Vector3 targetPosition;
    public Node? player;
    public Vector3 direction;
    public Vector3 previousPosition;

    private MovementCheck movement;

    public override string DefaultDisplayName() => "StepBackState";

    public override void Init(Vovurivez fsm, object? paramObj)
    {
        navMeshAgent = fsm.navMeshAgent;
        fsm.PlayAudio();
        movement.Reset();
        player = fsm.GetClosestPlayer(objectFinder.GetTransforms());
        targetPosition = Vector3.Zero;
    }

    public override bool Reason(Vovurivez fsm)
    {
        if (Vector3.Distance(fsm.GetTransform().Position, targetPosition) >= stopThreshold)
        {
            return true;
        }

        fsm.ChangeActiveState(nextState, null);
        return false;
    }

    public override void Action(Vovurivez fsm)
    {
        var here = fsm.GetTransform().Position;
        if (player is not null)
        {
            fsm.targetRotationPoint = player.Position;
            fsm.RotateAgent();
            // Closer than 0.00001 the direction becomes zero and the target is the player's own
            // position. With the player at (2, 0, 0), the character at (2, 1, 0) and distance 3,
            // the direction is (0, 1, 0) and the target (2, 3, 0).
            var away = (here - player.Position) with { Z = 0f };
            direction = away.Length() > 1e-5f ? away / away.Length() : Vector3.Zero;
            targetPosition = player.Position + direction * distance;
            if (navMeshAgent is not null)
            {
                fsm.MoveAgent(targetPosition, movementSpeed, 0f, null, false);
            }
            else
            {
                fsm.GetTransform().Position = NavAgent.OnFloor(here + direction * Time.Delta * movementSpeed);
            }
        }

        // Runs with or without a player, so a character that found none to step back from also
        // returns to the previous state once it is seen to stand still.
        if (movement.IsDue && !movement.HasMovement(previousPosition, here))
        {
            fsm.ChangeActiveState(fsm.previousState, null);
        }

        previousPosition = here;
    }

    public override void StateEnded(Vovurivez fsm)
    {
    }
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
    public int attackCount;
    public BaseState? reloadState;
    public BaseState? noTargetState;
    public SpriteRenderer? skinnedMeshRenderer;
    public bool goingToReload;

    public override string DefaultDisplayName() => "Attack";

    public override void Init(Vovurivez fsm, object? paramObj)
    {
        // The clip's clock restarts and a pending reload no longer blocks attacks, but attackCount
        // is kept, so attacks made before the state was left still count towards the next reload.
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
            intervalAttackTime = Time.Game + initialAttackTime;
        }
        else
        {
            attackAnimation = fsm.Node.GetInChildren<Skeleton>(includeInactive: true);
            // A missing skeleton or clip gives a length of one second, so the later divisions have
            // a number to work with and the beat goes on.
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

        // Turning and moving go on during a reload; only the attacks stop. Returning here also
        // leaves Reload alone in advancing curAnimPosition.
        if (goingToReload || scriptWithAttackMethod is null || methodName == "")
        {
            return;
        }

        if (attackBasedOn == AttackMode.Interval)
        {
            if (Time.Game > intervalAttackTime)
            {
                Attack(fsm, target);
                // Counted from now, not from the time that was due: with an interval of 0.5, an
                // attack due at 3.0 but made at 3.1 puts the next one after 3.6.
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

        // When the clip wraps, sample is smaller than the last one, so 1 is added to keep the two
        // in order. With attackPoint 0.95, a step from 0.9 to 0.1 gives 1.1 and attacks; with
        // attackPoint 0.5 the same step does not, since 0.9 is already past it. Without a wrap, a
        // step from 0.48 to 0.52 attacks at 0.5.
        float reached = sample < previousSamplePosition ? sample + 1f : sample;
        if (previousSamplePosition <= attackPoint && reached >= attackPoint)
        {
            Attack(fsm, target);
        }

        previousSamplePosition = sample;
    }

    public virtual float GetThresholdMultiplier() => 1f;

    /// <summary>
    /// Needs scriptWithAttackMethod to be set, which Action checks before either path leads here.
    /// Damage is left to the method that receives the message.
    /// </summary>
    public virtual void Attack(Vovurivez fsm, Node target)
    {
        scriptWithAttackMethod!.Node.Send(methodName, new AttackData(fsm, this, target));
        fsm.PlayAudio();
        // The count is raised before the test, so with 10 the eleventh attack is still sent and
        // then starts the reload. The current state is handed over so that Reload can tell whether
        // the character has left it.
        if (++attackCount > attacksBeforeReload)
        {
            attackCount = 0;
            goingToReload = true;
            StartRoutine(Reload(fsm, fsm.currentState));
        }
    }

    public virtual void ChangeStateWhenAnimationFinished(Vovurivez fsm) => fsm.ChangeActiveState(reloadState, null);

    protected static float Fraction(float value) => value - MathF.Floor(value);

    protected override void OnCreate() => skinnedMeshRenderer = Node.Root.GetInChildren<SpriteRenderer>(includeInactive: true);

    private IEnumerator Reload(Vovurivez fsm, BaseState? startedIn)
    {
        // Waits for the clip's last twentieth, or for attackPoint if that comes later: 0.95 with
        // attackPoint 0.5, but 0.98 with attackPoint 0.98. Action has stopped advancing the clock,
        // so the loop does it once a frame.
        while (Fraction(curAnimPosition) < 0.95f || Fraction(curAnimPosition) < attackPoint)
        {
            yield return null;
            curAnimPosition += Time.Delta / animationLength;
        }

        // If another state has taken over during the wait, the change is dropped, as it would
        // interrupt that state.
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

    /// <summary>
    /// Takes its beat from the animator, and only while that plays the first of animationStates. It
    /// does not advance curAnimPosition, so Reload runs that clock from 0: with a clip of 2 seconds
    /// and attackPoint 0.5, it waits about 1.9 seconds wherever the animator is.
    /// </summary>
    public override void HandleAnimationAttackMode(Vovurivez fsm, Node target)
    {
        if (animator is null || scriptWithAttackMethod is null || methodName == "" || animationStates.FirstOrDefault() is not { } first
            || animator.State != first.name)
        {
            return;
        }

        float t = Fraction(animator.NormalizedTime);
        // Both comparisons are strict and the earlier time is at least 0, so attackPoint must lie
        // above 0 to be passed. With 0.5, going from 0.48 to 0.53 attacks; the next call starts
        // from 0.53 and does not.
        if (t > attackPoint && attackPoint > prevNormalizedTime)
        {
            Attack(fsm, target);
        }

        prevNormalizedTime = t;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // An animator set beforehand is kept. If none is found, HandleAnimationAttackMode returns
        // at once and no attack follows the animation.
        animator ??= Node.Parent?.GetInChildren<Animator>(includeInactive: true);
        if (animator is null)
        {
            Log.Warning("An Animator component must be attached when using the " + GetType().Name);
        }
    }
}

/// <summary>Turns the character into something else.</summary>
public sealed class ChangeState : BaseState
{
    public Template? changeInto;

    public override string DefaultDisplayName() => "Change";

    public override void Init(Vovurivez fsm, object? paramObj) => fsm.PlayAudio();

    public override bool Reason(Vovurivez fsm) => true;

    public override void Action(Vovurivez fsm)
    {
        if (changeInto?.Instantiate(fsm.Node.Parent) is { } made)
        {
            made.Position = fsm.GetTransform().Position;
        }

        // Comes last because the replacement takes its parent and position from this character. It
        // happens even when changeInto is null and nothing takes its place.
        fsm.Node.Destroy();
    }

    public override void StateEnded(Vovurivez fsm)
    {
    }
}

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
        // Sending the agent to where it already stands, at speed 0, halts a walk that was under
        // way.
        fsm.MoveAgent(fsm.GetTransform().Position, 0f, rotationSpeed, null, false);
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
        // The test is strict, so with destroyAfterTime 0 the node goes at the first Action whose
        // time is later than that of Init.
        if (destroyGameObject && Time.Game > destroyTime)
        {
            fsm.Node.Destroy();
        }
    }

    public override void StateEnded(Vovurivez fsm)
    {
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
        aiRenderers = fsm.Node.Root.GetAllInChildren<Visual>(includeInactive: true);
        aiColliders = fsm.Node.Root.GetAllInChildren<MapCollider>(includeInactive: true);
        Show(false);
        // Leaves from within Init, once everything is hidden. A wish to return falls back to
        // goToState when there is no previous state, and ComeBack then waits while the character
        // is in its next state.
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
        // The flag must keep its value until ComeBack, or colliders switched off at the start are
        // not switched on again.
        if (disableColliders)
        {
            aiColliders.ForEach(collider => collider.Enabled = shown);
        }
    }

    private IEnumerator ComeBack(Vovurivez fsm)
    {
        yield return Wait.Seconds(duration);
        Show(true);
        // Runs the StateEnded inherited from CooldownableState when the hiding time is over, by
        // which time the character may be in another state.
        StateEnded(fsm);
    }
}

public enum HelpCondition
{
    AlwaysHelp = 0,
    WhenInSpecificStates = 1,
}

/// <summary>Walks to a help point and goes on from there.</summary>
public sealed class HelpState : BaseState
{
    public HelpCondition helpCondition;
    public BaseState[] helpStates = [];
    public float withinHelpPointDistance = 1f;
    public Vector3 helpPoint;
    public BaseState? helpPointReachedState;

    public override string DefaultDisplayName() => "Help";

    public bool CanHelp(Vovurivez fsm) => helpCondition == HelpCondition.AlwaysHelp || helpStates.Contains(fsm.currentState);

    public override void Init(Vovurivez fsm, object? paramObj) => fsm.PlayAudio();

    public override bool Reason(Vovurivez fsm)
    {
        // Without a helpPointReachedState the character stays in this state at the point, and
        // Action keeps sending it there.
        if (Vector3.Distance(fsm.GetTransform().Position, helpPoint) < withinHelpPointDistance && helpPointReachedState is not null)
        {
            fsm.ChangeActiveState(helpPointReachedState, null);
            return false;
        }

        return true;
    }

    public override void Action(Vovurivez fsm) => fsm.MoveAgent(helpPoint, movementSpeed, rotationSpeed, null, false);

    public override void StateEnded(Vovurivez fsm)
    {
    }
}

/// <summary>Shows another character through the map and keeps it with this one.</summary>
public sealed class InterativeSomeOneState : BaseState
{
    public string interactActorName = "";
    public string interactActorState = "";
    public Vovurivez? targetActor;

    public override void Init(Vovurivez fsm, object? paramObj)
    {
        if (interactActorName == "" || !IsoMap.instance.IsAlive())
        {
            return;
        }

        var shown = IsoMap.instance.ShowActor(interactActorName, fsm.GetTransform().LocalPosition, fsm.LocalEulerAngles, false, 1, interactActorState);
        targetActor = shown?.Get<Vovurivez>();
        // The other character's agent is switched off so that it does not pull against the
        // position that Action copies over.
        targetActor?.SetNavMeshAgentEnable(false);
    }

    public override bool Reason(Vovurivez fsm) => true;

    public override void Action(Vovurivez fsm)
    {
        if (targetActor is not null)
        {
            targetActor.GetTransform().LocalPosition = fsm.GetTransform().LocalPosition;
            targetActor.LocalEulerAngles = fsm.LocalEulerAngles;
        }
    }

    public override void StateEnded(Vovurivez fsm)
    {
    }
}

/// <summary>Tells the character's animation receiver when it starts and ends.</summary>
public sealed class LoopState : BaseState
{
    public override void Init(Vovurivez fsm, object? paramObj) => fsm.SetRiggedAnimationParam(this, true);

    public override bool Reason(Vovurivez fsm) => true;

    public override void Action(Vovurivez fsm)
    {
    }

    public override void StateEnded(Vovurivez fsm) => fsm.SetRiggedAnimationParam(this, false);
}

/// <summary>Turns the character by the angle that its parameter gives, then goes on.</summary>
public sealed class RotateState : AnimState
{
    public BaseState? rotateEndedState;
    public Tween? rotateTweener;
    public float angle;
    public float time = 1f;

    /// <summary>The heading that the turn ends at.</summary>
    public float newTarget;

    public override void Init(Vovurivez fsm, object? paramObj)
    {
        base.Init(fsm, paramObj);
        angle = 0f;
        if (paramObj is not string text)
        {
            return;
        }

        // Reads the part before the first underscore, so "90_left" means heading 90, an end point
        // and not an amount to turn by. Invariant culture keeps 22.5 readable where the system
        // writes a decimal comma. Text that is no number starts no turn.
        if (!float.TryParse(text.Split('_')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out angle))
        {
            time = 0f;
            return;
        }

        time = 0.5f;
        float from = fsm.Heading;
        newTarget = angle;
        // Tweens to the present heading plus the difference, not to newTarget itself: from 350 to
        // 10, a DeltaAngle of 20 runs up to 370, where tweening to 10 would swing back through 340
        // degrees.
        rotateTweener = Tweens.Value(from, from + Maths.DeltaAngle(from, newTarget), time, value => fsm.Heading = value).SetEase(Ease.InOutQuad)
            .SetTarget(fsm).OnComplete(() => fsm.ChangeActiveState(rotateEndedState, null));
    }

    public override void StateEnded(Vovurivez fsm)
    {
        base.StateEnded(fsm);
        // Keeps an interrupted turn from changing the state later through its OnComplete.
        rotateTweener?.Kill();
    }
}

/// <summary>A state of patrol points that a character can pause; the map's characters walk their graphs instead.</summary>
public sealed class PatrolState : AnimState
{
    public Vector3[] patrolPoints = [];
    public int patrolIndex;
    public bool paused;

    public override void Init(Vovurivez fsm, object? paramObj)
    {
        base.Init(fsm, paramObj);
        fsm.patrolStatePathRef = patrolPoints;
    }

    public override bool Reason(Vovurivez fsm) => patrolPoints.Length > 0 && !paused;

    public override void Action(Vovurivez fsm)
    {
        base.Action(fsm);
        // The remainder keeps the index in range if the array has become shorter since it was set;
        // it needs at least one point, which Reason tests, and an index that is not negative.
        var point = patrolPoints[patrolIndex % patrolPoints.Length];
        bool reached = Vector2.Distance(new(point.X, point.Y), new(fsm.GetTransform().Position.X, fsm.GetTransform().Position.Y)) < 0.1f;
        if (reached)
        {
            // Goes from the last point back to the first. point was read earlier, so this call
            // still heads for the old one, with reached passed as true.
            patrolIndex = (patrolIndex + 1) % patrolPoints.Length;
        }

        fsm.MoveAgent(point, movementSpeed, rotationSpeed, null, reached);
    }

    public override void SetStatePaused(bool doPause, Vovurivez fsm)
    {
        base.SetStatePaused(doPause, fsm);
        paused = doPause;
    }
}

/// <summary>Shows or hides the character's prop as it starts.</summary>
public sealed class UseSometingState : BaseState
{
    public ActorPropInfo itemParams = new();

    public override void Init(Vovurivez fsm, object? paramObj)
    {
        // Has to come before the switch, which hands itemParams on. The zero is written into the
        // state's own settings, so it stays for later runs.
        if (itemParams.haveSyncAnim)
        {
            itemParams.effectStartTime = 0f;
        }

        switch (itemParams.effectState)
        {
            case ActorPropInfo.ItemEffectState.Show:
                fsm.InstallSomething(itemParams, false);
                break;
            case ActorPropInfo.ItemEffectState.Hide:
                fsm.UninstallSomething(itemParams, false);
                break;
        }
    }

    public override bool Reason(Vovurivez fsm) => true;

    public override void Action(Vovurivez fsm)
    {
    }

    public override void StateEnded(Vovurivez fsm)
    {
    }
}
