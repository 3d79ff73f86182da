/*
 * Flies a character along straight legs in place of its usual movement. Setup hooks OnPathChanged
 * into the machine's externalMove; each new destination then goes to FlightNavigation, which
 * answers through a callback. CheckPath sweeps the body along the answer, and either SetPath
 * starts the flight or GetNewPath tries again. Update then interpolates position and heading
 * between stored start and end times, with CheckIfStillFlying moving on from leg to leg.
 */
using System.Collections;
using MapDecoration;

namespace Mindloom;

/// <summary>Marks a volume that flyers may use.</summary>
public sealed class FlightArea : Component
{
    public static readonly Vector3 defaultSize = new(10f, 10f, 10f);

    public Vector3 size = defaultSize;
}

/// <summary>Gives flyers their paths: a straight line from where they are to where they go.</summary>
public class FlightNavigation : Component
{
    public FlightArea[] flightAreas = [];
    public int lookAheadPoints = 2;

    /// <summary>
    /// Calls back before it returns, with a path of two points. This base version does not use the
    /// failure callback.
    /// </summary>
    public virtual void GetPath(Vector3 startPoint, Vector3 destination, Action<Vector3[]>? onGotPath, Action<Vector3>? onGotPathFailed) =>
        onGotPath?.Invoke([startPoint, destination]);
}

public enum Axis
{
    x = 0,
    y = 1,
    z = 2,
}

/// <summary>Takes over a character's movement and flies it along its paths, refusing a path that runs into something solid.</summary>
public sealed class FlightNavigator : Component
{
    /// <summary>
    /// The smallest positive float, so as a threshold it lets practically any change of destination
    /// through.
    /// </summary>
    private const float Epsilon = 1.401298e-45f;

    public FlightNavigation? navigation;
    public Vovurivez? ai;
    public float speed = 1f;
    public float rotationSpeed = 90f;
    public Vector3 center;
    public float height;
    public float radius = 0.5f;
    public Axis axis = Axis.y;
    public float stoppingDistance = 0.25f;
    public bool flying;
    public Vector3[] path = [];
    public Vector3[] rotationTargetPoints = [];
    public int pathIndex;
    public Vector3 previousDestination;
    public float startRotation;
    public float endRotation;
    public Vector3 currentRotationTarget;
    public int maxFailureCount = 10;
    public int failureCount;
    public float startMoveTime;
    public float endMoveTime;
    public float startRotationTime;
    public float endRotationTime;
    public Node? checkTransform;

    public void Setup()
    {
        ai ??= Node.Get<Vovurivez>();
        navigation ??= World.FindAll<FlightNavigation>().FirstOrDefault();
        // The character's movement is taken over only when both are found; otherwise externalMove
        // is left alone.
        if (ai is not null && navigation is not null)
        {
            ai.externalMove = OnPathChanged;
        }
    }

    public void OnPathChanged(Vector3 targetPosition, float targetSpeed, float turnSpeed)
    {
        (speed, rotationSpeed) = (targetSpeed, turnSpeed);
        SetDestination(targetPosition);
    }

    public void SetDestination(Vector3 targetPosition)
    {
        // Repeated orders for the same point are dropped, so a running flight is not restarted by
        // them.
        if (Vector3.DistanceSquared(targetPosition, previousDestination) > Epsilon)
        {
            // Stored before the request, because the callback may run inside GetPath and a refused
            // path is retried from this field.
            previousDestination = targetPosition;
            navigation?.GetPath(Node.Position, targetPosition, OnGotPath, OnGotPathFailed);
        }
    }

    public void OnGotPath(Vector3[] newPath)
    {
        if (CheckPath(newPath))
        {
            SetPath(newPath);
            return;
        }

        failureCount++;
        StartRoutine(GetNewPath(previousDestination));
    }

    public void OnGotPathFailed(Vector3 attemptedDestination)
    {
    }

    /// <summary>
    /// Counts points passed, not distance: on a path of two points it goes from 0 to 0.5 to 1.
    /// </summary>
    public float GetFlightProgress() => path.Length == 0 ? 0f : pathIndex / (float)path.Length;

    protected override void OnCreate()
    {
        checkTransform = new Node("CheckTransform");
        previousDestination = Node.Position;
        Setup();
    }

    protected override void Update()
    {
        if (!flying)
        {
            return;
        }

        // Has to run before the position is computed: it raises pathIndex to at least 1, and the
        // leg below starts at pathIndex - 1.
        if (!CheckIfStillFlying())
        {
            // The last leg ends on its point, not a frame short of it.
            if (path.Length > 0)
            {
                Node.Position = path[^1];
            }

            return;
        }

        float t = Progress();
        Node.Position = path[pathIndex - 1] + (path[pathIndex] - path[pathIndex - 1]) * t;
        // Equal times mean that there is nothing to turn, so the turn counts as complete and a
        // division by zero is avoided.
        float turn = endRotationTime == startRotationTime ? 1f : Math.Clamp((Time.Game - startRotationTime) / (endRotationTime - startRotationTime), 0f, 1f);
        if (ai is not null)
        {
            ai.Heading = startRotation + Maths.DeltaAngle(startRotation, endRotation) * turn;
        }
    }

    private IEnumerator GetNewPath(Vector3 target)
    {
        // With a limit of 10, ten refusals in a row are retried directly. The eleventh resets the
        // count and yields first, so a blocked way does not loop without a pause.
        if (failureCount > maxFailureCount)
        {
            failureCount = 0;
            yield return null;
        }

        if (!flying)
        {
            // Shifts the remembered destination by one unit; otherwise SetDestination would see
            // the same target and ignore the retry.
            previousDestination += Vector3.UnitY;
            SetDestination(target);
        }
    }

    /// <summary>Sweeps the flyer's body along each leg; anything solid in the way refuses the path.</summary>
    private bool CheckPath(Vector3[] newPath)
    {
        // A path with fewer than two points has no leg and passes.
        for (int i = 0; i + 1 < newPath.Length; i++)
        {
            checkTransform!.Position = newPath[i];
            checkTransform.LocalEuler = Vector3.Zero;
            var leg = newPath[i + 1] - newPath[i];
            // One segment stands for the sweep, from one end of the body at the start of the leg
            // to the opposite end at its finish. With no centre offset, height 2 along y and a leg
            // from (0,0) to (10,0), it runs from (0,1) to (10,-1).
            var (start, end) = (GetCap(checkTransform, reverseSide: false), GetCap(checkTransform, reverseSide: true) + leg);
            foreach (var collider in MapCollider.All)
            {
                // Triggers and the flyer's own collider do not block. Only x and y are compared,
                // and a distance exactly equal to the two radii passes.
                if (!collider.isTrigger && collider.Node != Node
                    && MapPhysics.DistanceToSegment(collider.Center, new(start.X, start.Y), new(end.X, end.Y), out _) < radius + collider.radius)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>One end of the flyer's body, placed at the probe: its centre plus or minus half its length along its axis.</summary>
    private Vector3 GetCap(Node probe, bool reverseSide)
    {
        var along = axis switch { Axis.x => Vector3.UnitX, Axis.y => Vector3.UnitY, _ => Vector3.UnitZ };
        return probe.Position + center + (reverseSide ? -1f : 1f) * along * height / 2f;
    }

    /// <summary>
    /// The start time of -1 and end time of 0 make Progress return 1 from game time 0 on, so the
    /// next Update steps straight to the first leg.
    /// </summary>
    private void SetPath(Vector3[] newPath)
    {
        path = newPath;
        // Three points to face: the first, the middle and the last. For two points the middle
        // index is 1, so middle and last coincide; for five, 2.5 rounds to 2.
        rotationTargetPoints = newPath.Length == 0 ? [] : [newPath[0], newPath[(int)Math.Round(newPath.Length * 0.5, MidpointRounding.ToEven) % newPath.Length], newPath[^1]];
        (pathIndex, failureCount, flying, startMoveTime, endMoveTime) = (0, 0, true, -1f, 0f);
    }

    private float Progress() => endMoveTime == startMoveTime ? 0f : Math.Clamp((Time.Game - startMoveTime) / (endMoveTime - startMoveTime), 0f, 1f);

    private bool CheckIfStillFlying()
    {
        if (pathIndex >= path.Length)
        {
            return flying = false;
        }

        if (Progress() + Epsilon >= 1f)
        {
            pathIndex++;
            flying = pathIndex < path.Length;
            if (flying)
            {
                if (Time.Game > endMoveTime)
                {
                    startMoveTime = Time.Game;
                    // Time for the leg is length over speed: 10 units at speed 2 take 5 seconds.
                    endMoveTime = Time.Game + Vector3.Distance(path[pathIndex - 1], path[pathIndex]) / speed;
                }

                RenewTurn();
            }
        }

        return flying;
    }

    private void RenewTurn()
    {
        int n = rotationTargetPoints.Length;
        float progress = Math.Clamp(pathIndex / (float)path.Length, 0f, 1f);
        // The lower bound of 1 skips the starting point. On a path of four points, legs 1, 2 and 3
        // give 0.75, 1.5 and 2.25, hence targets 1, 1 and 2.
        int j = Math.Clamp((int)MathF.Floor(progress * n), 1, n - 1);
        // An unchanged target leaves the turn in progress alone rather than starting its clock
        // again.
        if (rotationTargetPoints[j] == currentRotationTarget || ai is null)
        {
            return;
        }

        currentRotationTarget = rotationTargetPoints[j];
        var toward = currentRotationTarget - Node.Position;
        startRotation = ai.Heading;
        endRotation = MathF.Atan2(toward.Y, toward.X) * 57.29578f;
        startRotationTime = Time.Game;
        // Degrees over degrees per second: a turn of 45 at a speed of 90 lasts half a second.
        endRotationTime = Time.Game + MathF.Abs(Maths.DeltaAngle(startRotation, endRotation)) / rotationSpeed;
    }
}
