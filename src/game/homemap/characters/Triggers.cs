/*
 * Tests the conditions on which a character's state machine may move to another state. Each
 * concrete trigger derives from BaseTrigger and answers Evaluate with a bool computed from the
 * machine it is given, the clock, the input or the tagged nodes. Those nodes come from
 * objectFinder.GetTransforms, which drops dead and retagged ones before returning, so a trigger
 * must cope with an empty array. Several triggers carry values from one call to the next, such as
 * an expiry time, earlier positions or the last path; their answer therefore depends on Init or on
 * earlier Evaluate calls, not on the present moment alone.
 */
using System.Globalization;
using MapDecoration;

namespace Mindloom;

/// <summary>
/// How the results for several tagged objects combine into one; Default leaves the choice to the
/// trigger class through GetDefaultNegotiationMode.
/// </summary>
public enum DistanceNegotiation
{
    Default = 0,
    Any = 1,
    All = 2,
}

/// <summary>
/// Names the one event that restarts a TimerTrigger after its creation: Init, OnTriggered, or
/// neither.
/// </summary>
public enum ResetMode
{
    OnStateEnter = 0,
    WhenTriggered = 1,
    Never = 2,
}

/// <summary>Compares the character's distance to each tagged object with a threshold.</summary>
public abstract class DistanceTrigger : BaseTrigger
{
    public float distanceThreshold = 1f;
    public DistanceNegotiation negotiationMode;

    /// <summary>
    /// The answer when there is nothing to measure; it bypasses Compare and the negotiation mode
    /// altogether.
    /// </summary>
    public virtual bool ResultForNoTaggedObjectsFound() => false;

    public virtual DistanceNegotiation GetDefaultNegotiationMode() => DistanceNegotiation.Any;

    /// <summary>
    /// Both arguments are squared, which spares a square root per node; an override must not
    /// compare either with a plain distance.
    /// </summary>
    public abstract bool Compare(float sqrMagnitude, float sqrThreshold);

    public DistanceNegotiation GetNegotiationMode() => negotiationMode == DistanceNegotiation.Default ? GetDefaultNegotiationMode() : negotiationMode;

    /// <summary>
    /// Stops at the first node that settles the answer. With a threshold of 3 (9 squared) and nodes
    /// at distances 2 and 5 (4 and 25 squared), a within test under Any returns true at the first
    /// node, and a beyond test under All returns false there.
    /// </summary>
    public override bool Evaluate(Vovurivez fsm)
    {
        var tagged = objectFinder.GetTransforms();
        if (tagged.Length == 0)
        {
            return ResultForNoTaggedObjectsFound();
        }

        var mode = GetNegotiationMode();
        bool any = false;
        float threshold = distanceThreshold * distanceThreshold;
        foreach (var node in tagged)
        {
            bool holds = Compare(Vector3.DistanceSquared(node.Position, fsm.GetTransform().Position), threshold);
            if (holds && mode == DistanceNegotiation.Any)
            {
                return true;
            }

            if (!holds && mode == DistanceNegotiation.All)
            {
                return false;
            }

            any |= holds;
        }

        // Reached under All only if every node passed, so any is true, and under Any only if none
        // did, so it is false.
        return any;
    }
}

public sealed class BeyondDistanceTrigger : DistanceTrigger
{
    public override string DefaultDisplayName() => "Beyond Distance";

    /// <summary>
    /// With no object around, nothing is too near, so the condition counts as met.
    /// </summary>
    public override bool ResultForNoTaggedObjectsFound() => true;

    public override DistanceNegotiation GetDefaultNegotiationMode() => DistanceNegotiation.All;

    public override bool Compare(float sqrMagnitude, float sqrThreshold) => sqrMagnitude > sqrThreshold;
}

public sealed class WithinDistanceTrigger : DistanceTrigger
{
    public override string DefaultDisplayName() => "Within Distance";

    /// <summary>
    /// Strict, as is the beyond test, so an object exactly at the threshold satisfies neither.
    /// </summary>
    public override bool Compare(float sqrMagnitude, float sqrThreshold) => sqrMagnitude < sqrThreshold;
}

/// <summary>
/// Compares one of the machine's user variables with a constant: numValue for Float and Integer,
/// boolValue for Boolean. An index outside the array or any other variable type gives false.
/// </summary>
public sealed class CheckVariableTrigger : BaseTrigger
{
    public int varIndex;
    public CheckCondition checkCondition;
    public int numValue = 1;
    public bool boolValue;

    public override bool Evaluate(Vovurivez fsm)
    {
        if (varIndex < 0 || varIndex >= fsm.userVariables.Length)
        {
            return false;
        }

        var variable = fsm.userVariables[varIndex];
        // Numbers are stored as text and read with the invariant culture, so "1.5" means the same
        // on every system. Text that does not parse counts as 0: "abc" is less than the default
        // numValue of 1 and equal to a numValue of 0.
        return variable.varType switch
        {
            MindloomVariable.VarType.Float or MindloomVariable.VarType.Integer => Holds(
                double.TryParse(variable.value, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) ? number : 0d),
            MindloomVariable.VarType.Boolean => variable.GetBoolValue() == boolValue,
            _ => false,
        };
    }

    /// <summary>
    /// EqualTo, like any value not listed, is an exact comparison of doubles: "1.0" equals 1,
    /// "1.0001" does not.
    /// </summary>
    private bool Holds(double value) => checkCondition switch
    {
        CheckCondition.LessThan => value < numValue,
        CheckCondition.GreaterThan => value > numValue,
        _ => value == numValue,
    };

    public enum CheckCondition
    {
        LessThan = 0,
        GreaterThan = 1,
        EqualTo = 2,
    }
}

public sealed class CurrentStateTrigger : BaseTrigger
{
    public BaseState? checkState;

    public override string DefaultDisplayName() => "Current State";

    /// <summary>
    /// A null checkState matches a machine that has no current state.
    /// </summary>
    public override bool Evaluate(Vovurivez fsm) => fsm.currentState == checkState;
}

/// <summary>Fires when one of its sub-triggers does, or every frame without any.</summary>
public sealed class GroupTrigger : BaseTrigger
{
    public override string DefaultDisplayName() => "Group";

    public override bool Evaluate(Vovurivez fsm) => true;
}

/// <summary>
/// The two subclasses split the range at healthThreshold without gap or overlap: at exactly 50 with
/// the default, the high trigger holds and the low one does not.
/// </summary>
public abstract class HealthTrigger : BaseTrigger
{
    public float healthThreshold = 50f;

    public abstract bool IsThresholdCrossed(Vovurivez fsm);

    public override bool Evaluate(Vovurivez fsm) => IsThresholdCrossed(fsm);
}

/// <summary>Health at or above the threshold.</summary>
public sealed class HighHealthTrigger : HealthTrigger
{
    public override bool IsThresholdCrossed(Vovurivez fsm) => fsm.health >= healthThreshold;
}

/// <summary>Health below the threshold.</summary>
public sealed class LowHealthTrigger : HealthTrigger
{
    public override bool IsThresholdCrossed(Vovurivez fsm) => fsm.health < healthThreshold;
}

public sealed class IsAliveTrigger : BaseTrigger
{
    public override string DefaultDisplayName() => "Is Alive";

    public override bool Evaluate(Vovurivez fsm) => fsm.health > 0f;
}

public sealed class IsOnOffMeshLinkTrigger : BaseTrigger
{
    public NavAgent? navMeshAgent;
    public bool hasNavMeshAgent;

    public override string DefaultDisplayName() => "Is On Off Mesh Link";

    /// <summary>
    /// An agent assigned beforehand is kept, otherwise the machine's own is taken. The flag is
    /// computed only here, so Evaluate answers false until Init has run with an agent available.
    /// </summary>
    public override void Init(Vovurivez fsm)
    {
        navMeshAgent ??= fsm.navMeshAgent;
        hasNavMeshAgent = navMeshAgent is not null;
    }

    public override bool Evaluate(Vovurivez fsm) => hasNavMeshAgent && navMeshAgent!.isOnOffMeshLink;
}

/// <summary>
/// Compares the number of tagged objects still present with itemCount. With the defaults, LessThan
/// and 1, it holds just when none is left.
/// </summary>
public sealed class ItemCountTrigger : BaseTrigger
{
    public ComparisonCondition comparisonCondition;
    public int itemCount = 1;

    public override bool Evaluate(Vovurivez fsm)
    {
        int count = objectFinder.GetTransforms().Length;
        return comparisonCondition switch
        {
            ComparisonCondition.LessThan => count < itemCount,
            ComparisonCondition.GreaterThan => count > itemCount,
            _ => count == itemCount,
        };
    }

    public enum ComparisonCondition
    {
        LessThan = 0,
        GreaterThan = 1,
        EqualTo = 2,
    }
}

/// <summary>A key that the player pressed this frame: a letter as typed, or one of the named keys.</summary>
public sealed class KeyDownTrigger : BaseTrigger
{
    public char keycode = 'e';
    public Key? namedKey;

    public override string DefaultDisplayName() => "Key Down";

    public override bool Evaluate(Vovurivez fsm) => KeyPress.IsDown(keycode, namedKey);
}

/// <summary>A key that was down in the frame before and is no longer.</summary>
public sealed class KeyUpTrigger : BaseTrigger
{
    public char keycode = 'e';
    public Key? namedKey;

    /// <summary>
    /// Frame of the latest Evaluate call that found the key down, or -1 before the first.
    /// </summary>
    private int downFrame = -1;

    public override string DefaultDisplayName() => "Key Up";

    public override bool Evaluate(Vovurivez fsm)
    {
        if (KeyPress.IsDown(keycode, namedKey))
        {
            downFrame = Time.Frame;
            return false;
        }

        // Needs an Evaluate call in each frame to notice the release: down in frame 10 and up in
        // frame 11 gives true, and frame 12 gives false again. The test against 0 keeps the
        // initial -1 from matching in frame 0.
        return downFrame >= 0 && downFrame == Time.Frame - 1;
    }
}

internal static class KeyPress
{
    /// <summary>
    /// A named key takes precedence and the letter is then ignored; without one, the letter is
    /// looked for in the typed text regardless of case.
    /// </summary>
    public static bool IsDown(char letter, Key? named) =>
        named is { } key ? Input.Keys.Contains(key) : Input.Typed.Contains(letter, StringComparison.OrdinalIgnoreCase);
}

public sealed class LineOfSightTrigger : BaseTrigger
{
    public Node? sightTransformOverride;

    public override string DefaultDisplayName() => "Line Of Sight";

    public override bool Evaluate(Vovurivez fsm) => fsm.GetClosestPlayerWithinSight(objectFinder.GetTransforms(), true, sightTransformOverride) is not null;
}

/// <summary>Fires from a while after nobody was last seen, every frame until someone is seen again.</summary>
public class NoPlayerInSightTrigger : BaseTrigger
{
    public float triggerAfterTime;
    /// <summary>
    /// Game time after which the trigger fires; meaningful only while timerStarted is true.
    /// </summary>
    public float triggerTime;
    public bool timerStarted;

    public override string DefaultDisplayName() => "No Player In Sight";

    public override bool Evaluate(Vovurivez fsm)
    {
        if (fsm.GetClosestPlayerWithinSight(objectFinder.GetTransforms(), false, null) is not null)
        {
            timerStarted = false;
            return false;
        }

        if (timerStarted)
        {
            // With triggerAfterTime 2 and nobody seen from time 10 on, triggerTime becomes 12 and
            // the result turns true once the clock has passed 12. The call that starts the timer
            // returns false even for a delay of 0.
            return Time.Game > triggerTime;
        }

        (triggerTime, timerStarted) = (Time.Game + triggerAfterTime, true);
        return false;
    }
}

/// <summary>As its parent; leaving an attack for a seek, the seeker goes after whom it attacked last.</summary>
public sealed class CustomNoPlayerInSightTrigger : NoPlayerInSightTrigger
{
    public override void ChangeToTransitionState(Vovurivez fsm)
    {
        // Without a target state, or with one that refuses the switch, nothing changes, the seek
        // target included.
        if (transitionState is null || !transitionState.CanSwitchToState())
        {
            return;
        }

        // The target is handed over before ChangeActiveState, so the seek state already has it
        // when it becomes active.
        if (fsm.previousState is AttackState attack && transitionState is SeekState seek)
        {
            (seek.specifySeekTarget, seek.seekTarget) = (true, attack.lastKnownTarget);
        }

        fsm.ChangeActiveState(transitionState, null);
    }
}

/// <summary>
/// Fires for the first tagged object that is within maxDistanceFromAI of this trigger's node and
/// moved faster than speedThreshold since the stored sample. Speed is distance over elapsed time,
/// so it takes two evaluations: the first sight of a node only records its position.
/// </summary>
public sealed class SpeedExceededTrigger : BaseTrigger
{
    public float speedThreshold = 1f;
    public float maxDistanceFromAI = 10f;
    public bool setTransformAsSeekTarget;
    public SeekState? seekState;
    public Dictionary<Node, Vector3> transformPreviousPositions = [];
    public float previousCheckTime;
    public float timeTotal;

    public override string DefaultDisplayName() => "Speed Exceeded";

    /// <summary>
    /// Old samples are dropped and the clock restarted; otherwise movement from before this call
    /// would count towards the first speed.
    /// </summary>
    public override void Init(Vovurivez fsm)
    {
        transformPreviousPositions.Clear();
        previousCheckTime = Time.Game;
    }

    public override bool Evaluate(Vovurivez fsm)
    {
        float t = Time.Game;
        Node? target = null;
        foreach (var node in objectFinder.GetTransforms())
        {
            float elapsed = t - previousCheckTime;
            // Both sides are squared: a move of 0.05 in 0.02 seconds gives 0.0025 / 0.0004 = 6.25,
            // above 1 for the default threshold. The elapsed test prevents a division by zero when
            // no game time has passed.
            if (transformPreviousPositions.TryGetValue(node, out var before) && Vector3.Distance(node.Position, Node.Position) < maxDistanceFromAI
                && elapsed > 0f && Vector3.DistanceSquared(node.Position, before) / (elapsed * elapsed) > speedThreshold * speedThreshold)
            {
                target = node;
                break;
            }

            transformPreviousPositions[node] = node.Position;
        }

        if (target is not null)
        {
            // Both fields are set together, so the seek state is told whom to seek and that a
            // target was specified.
            if (setTransformAsSeekTarget && seekState is not null)
            {
                (seekState.seekTarget, seekState.specifySeekTarget) = (target, true);
            }

            return true;
        }

        timeTotal += t - previousCheckTime;
        previousCheckTime = t;
        return false;
    }
}

/// <summary>
/// Holds once game time has passed timerExpiration, and goes on holding until a reset moves that
/// time forward. The first expiry is set in OnCreate, so under Never the timer runs out once and
/// stays expired.
/// </summary>
public sealed class TimerTrigger : BaseTrigger
{
    public float duration = 1f;
    public float plusOrMinusDuration;
    public ResetMode timerResetMode;
    public float timerExpiration;

    public override string DefaultDisplayName() => "Timer";

    /// <summary>
    /// The difference of two dice reads spreads the length around duration: reads of 0.75 and 0.25
    /// with plusOrMinusDuration 2 add 1 second, the reverse takes 1 off, and 0 leaves duration
    /// exact.
    /// </summary>
    public void ResetTimer() =>
        timerExpiration = Time.Game + duration + (CharacterDice.Value * plusOrMinusDuration - CharacterDice.Value * plusOrMinusDuration);

    public void ResetTimer(float currentTime, float duration) => timerExpiration = currentTime + duration;

    public bool DidTimeExpire(float currentTime) => timerExpiration < currentTime;

    public override void Init(Vovurivez fsm)
    {
        if (timerResetMode == ResetMode.OnStateEnter)
        {
            ResetTimer();
        }
    }

    public override bool Evaluate(Vovurivez fsm) => timerExpiration < Time.Game;

    public override void OnTriggered()
    {
        if (timerResetMode == ResetMode.WhenTriggered)
        {
            ResetTimer();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ResetTimer();
    }
}

public sealed class InSameLayerTrigger : BaseTrigger
{
    public override string DefaultDisplayName() => "In Same Layer";

    public override bool Evaluate(Vovurivez fsm) => objectFinder.GetTransforms().Any(node => node.Layer == fsm.Node.Layer);
}

/// <summary>
/// Tells whether the path to the closest tagged target ends near enough to it. The path is cached
/// and computed again only when the target moves.
/// </summary>
public sealed class PathReachableTrigger : BaseTrigger
{
    public NavAgent? navMeshAgent;
    /// <summary>
    /// Infinity lies infinitely far from every real position, so the first evaluation after Init is
    /// certain to compute a path.
    /// </summary>
    public Vector3 previousDestination = new(float.PositiveInfinity);
    public NavPath? path;
    public float ureachableThreshold = 0.1f;
    public bool ignoreYPosition = true;

    public override string DefaultDisplayName() => "Path Status";

    public override void Init(Vovurivez fsm)
    {
        navMeshAgent ??= fsm.navMeshAgent;
        path = null;
        previousDestination = new Vector3(float.PositiveInfinity);
    }

    public override bool Evaluate(Vovurivez fsm)
    {
        if (navMeshAgent is not null && fsm.GetClosestPlayer(objectFinder.GetTransforms()) is { } target)
        {
            path ??= new NavPath();
            // The limit is a squared distance of about 1e-10, so a move under roughly 0.00001
            // units keeps the cached path.
            if (Vector3.DistanceSquared(target.Position, previousDestination) >= 9.9999994e-11f)
            {
                previousDestination = target.Position;
                navMeshAgent.CalculatePath(target.Position, path);
            }

            if (path.status != NavPathStatus.PathInvalid && path.corners.Length > 0)
            {
                // The last corner is where the path really ends, which may fall short of the
                // target. With the default threshold of 0.1 (0.01 squared), a gap of (0.06, 0.06)
                // gives 0.0072 and passes, while (0.08, 0.08) gives 0.0128 and fails.
                var gap = path.corners[^1] - target.Position;
                // Clears the Z component, so a difference along that axis does not count as a gap.
                if (ignoreYPosition)
                {
                    gap.Z = 0f;
                }

                return gap.LengthSquared() < ureachableThreshold * ureachableThreshold;
            }
        }

        // Without an agent, a target or a usable path, the answer rests on invertResult alone:
        // true when it is off, false when it is on.
        return !invertResult;
    }
}
