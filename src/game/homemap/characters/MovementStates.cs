/*
 * Lets a character seek a target, back away, loop, turn or patrol, as states run by a Vovurivez.
 * Init prepares a state, Reason decides whether it goes on, Action moves the character and
 * StateEnded tidies up. A state leaves by calling ChangeActiveState on the fsm, from Reason, from
 * Action or from a tween's callback. SeekState and StepBackState also feed a MovementCheck with
 * the positions of successive Actions, to notice a character that no longer gets anywhere. Targets
 * and indexes live in the state objects, so they last from one run to the next unless Init or
 * StateEnded resets them.
 */
using System.Collections;
using System.Globalization;
using MapDecoration;

namespace Mindloom;

/// <summary>Shared by the states that move: whether the character has moved since the last check, a second ago.</summary>
internal struct MovementCheck
{
    public const float checkHasMovementFrequency = 1f;
    /// <summary>
    /// Compared with a squared distance, so it stands for a step of about 0.001 units.
    /// </summary>
    private const float Still = 1.0000001e-6f;

    public float nextCheckHasMovement;
    public float previousNoMovementDistance;

    public void Reset() => (nextCheckHasMovement, previousNoMovementDistance) = (Time.Game + checkHasMovementFrequency, -1f);

    public bool IsDue => Time.Game >= nextCheckHasMovement;

    /// <summary>
    /// Both callers pass the positions of two successive Actions, so the distance is one step, not
    /// a second's travel. After Reset, stopping takes two still checks: the first, with d = 0, is
    /// above -1, so it is stored and returns true; the next, a second later, finds 0 &lt;= 0 and
    /// returns false.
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

    /// <summary>
    /// Must not be readonly: MovementCheck is a struct that changes its own fields, and a readonly
    /// field would have it change a copy.
    /// </summary>
    private MovementCheck movement;

    public override string DefaultDisplayName() => "Seek";

    public virtual float GetSquareDistanceThreshold() => distanceToTargetThreshold * distanceToTargetThreshold;

    public override void Init(Vovurivez fsm, object? paramObj)
    {
        navMeshAgent = fsm.navMeshAgent;
        sqrDistanceToTargetThreshold = GetSquareDistanceThreshold();
        fsm.PlayAudio();
        movement.Reset();
        // Paths are calculated by the agent, so without one the flag is cleared, which is what
        // lets GetNextMovement use navMeshAgent! later. It stays cleared on later runs unless it
        // is set again.
        getAsCloseAsPossible &= navMeshAgent is not null;
        if (getAsCloseAsPossible)
        {
            previousPosition = new Vector3(float.PositiveInfinity);
            navMeshPath = new NavPath();
        }

        if (encircleTarget)
        {
            float angle = CharacterDice.Value * MathF.Tau;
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
            // Both sides are squared: the default threshold of 0.25 becomes 0.0625 in Init.
            // targetPosition is the point last stored by Init, by the search below or by Action.
            if (Vector3.DistanceSquared(fsm.GetTransform().Position, targetPosition) >= sqrDistanceToTargetThreshold)
            {
                return true;
            }

            if (destroyTargetWhenReached)
            {
                seekTarget.Destroy();
            }

            fsm.ChangeActiveState(seekTargetReachedState, null);
            return false;
        }

        // The search repeats on each call until something is found, as the state stays active
        // either way.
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
            // The corner is read before the path goes back to CalculatePath, so the answer comes
            // from the previous calculation and can trail a moving target by a call.
            var last = path.corners[^1];
            navMeshAgent!.CalculatePath(seekTarget.Position, path);
            return last;
        }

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
            // Z is dropped to keep the direction level, and the length test avoids dividing by
            // zero when both stand on one spot. With the player at (0, 0, 0), the character at (1,
            // 0, 0) and distance 3, the target is (3, 0, 0).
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

        // A blocked character, or one that found no player, returns to the state before this one.
        // If it stands still from the start, that happens at the second check, about two seconds
        // after Init.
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

        if (!float.TryParse(text.Split('_')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out angle))
        {
            time = 0f;
            return;
        }

        time = 0.5f;
        float from = fsm.Heading;
        newTarget = angle;
        // The parameter is a heading to reach, not an amount to turn by. Adding the difference to
        // the present heading keeps the turn short: from 350 to 10, a DeltaAngle of 20 makes the
        // tween end at 370 instead of running back down to 10.
        rotateTweener = Tweens.Value(from, from + Maths.DeltaAngle(from, newTarget), time, value => fsm.Heading = value).SetEase(Ease.InOutQuad)
            .SetTarget(fsm).OnComplete(() => fsm.ChangeActiveState(rotateEndedState, null));
    }

    public override void StateEnded(Vovurivez fsm)
    {
        base.StateEnded(fsm);
        // A turn that is cut short would otherwise go on writing the heading and then change the
        // state that has taken over.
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

    /// <summary>
    /// Action divides by the number of points, so it must not run when this is false for an empty
    /// array.
    /// </summary>
    public override bool Reason(Vovurivez fsm) => patrolPoints.Length > 0 && !paused;

    public override void Action(Vovurivez fsm)
    {
        base.Action(fsm);
        var point = patrolPoints[patrolIndex % patrolPoints.Length];
        bool reached = Vector2.Distance(new(point.X, point.Y), new(fsm.GetTransform().Position.X, fsm.GetTransform().Position.Y)) < 0.1f;
        if (reached)
        {
            // Wraps round, so with 3 points index 2 is followed by 0. This call still heads for
            // the point just reached.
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
