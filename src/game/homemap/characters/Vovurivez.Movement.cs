/*
 * Steers a character over the floor and works out what it can see. MoveAgent gives the navigation
 * agent a destination and turns the heading one step towards the next corner of its path, while
 * RotateAgent stores a target and its form without arguments turns to it at once. Both kinds of
 * turn end in Heading, whose setter also mirrors the model, so angle and drawing change together.
 * The player searches measure from thisPos, which Update refreshes while the character is active.
 */
using MapDecoration;

namespace Mindloom;

// The home is drawn flat: the floor is the drawing's plane, and a character's heading turns about the axis out of it. Its node is
// never rotated; the heading only says which way its model faces.
public sealed partial class Vovurivez
{
    /// <summary>
    /// Radians in one degree: multiplying gives radians, dividing gives degrees again, so 90 *
    /// Degrees is about 1.571.
    /// </summary>
    private const float Degrees = 0.017453292f;
    private float heading = 180f;

    /// <summary>Degrees in the floor's plane: 0 faces right, 90 up the screen.</summary>
    public float Heading
    {
        get => heading;
        set
        {
            heading = value;
            ApplyFacing();
        }
    }

    /// <summary>The heading as the turn about the up axis, as saved and as states hand it over.</summary>
    public Vector3 LocalEulerAngles
    {
        get => new(0f, heading, 0f);
        set => Heading = value.Y;
    }

    public Vector3 Forward => new(MathF.Cos(heading * Degrees), MathF.Sin(heading * Degrees), 0f);

    /// <summary>
    /// An aiTransform assigned earlier wins; otherwise the character's own node is stored there on
    /// first use.
    /// </summary>
    public Node GetTransform() => aiTransform ??= Node;

    public void MoveAgent(Vector3 targetPoint, float targetSpeed, float rotationSpeed, Node? rotationTargetOverride, bool patrolPointReached)
    {
        currentDestination = targetPoint;
        targetRotationPoint = targetPoint;
        this.rotationSpeed = rotationSpeed;
        if (navMeshAgent is { Enabled: true } agent)
        {
            if (agent.updatePosition)
            {
                agent.speed = targetSpeed;
            }

            // Zero keeps the agent from turning the node, since TurnTowards does the turning
            // below.
            agent.angularSpeed = 0f;
            agent.Destination = targetPoint;
            // Without a path there is no corner to steer to, so the call ends before both the turn
            // and externalMove.
            if (!agent.hasPath)
            {
                return;
            }

            if (!patrolPointReached)
            {
                // At a rotationSpeed of 300 degrees a second, a frame of 0.02 s allows 6 degrees,
                // handed on as about 0.105 radians.
                TurnTowards(agent.steeringTarget - GetTransform().Position, rotationSpeed * Degrees * Time.Delta);
            }

            // Something else moves the node in this mode, so the agent is told where it now stands
            // and does not drift away from it.
            if (!agent.updatePosition)
            {
                agent.nextPosition = GetTransform().Position;
            }
        }

        externalMove?.Invoke(targetPoint, targetSpeed, rotationSpeed);
    }

    public void MoveAgent(Node? target, float targetSpeed, float rotationSpeed)
    {
        if (target is not null)
        {
            RotateAgent(target, rotationSpeed);
        }

        // With no target the destination is the character's own position.
        MoveAgent(target?.Position ?? GetTransform().Position, targetSpeed, rotationSpeed, null, false);
    }

    /// <summary>
    /// Stores the target without turning; the form without arguments does the turn.
    /// </summary>
    public void RotateAgent(Node target, float rotationSpeed)
    {
        targetRotationPoint = target.Position;
        lastKnownRotationTarget = target;
        this.rotationSpeed = rotationSpeed;
    }

    /// <summary>Faces the rotation target at once, unless something solid stands between.</summary>
    public void RotateAgent()
    {
        if (lastKnownRotationTarget is { } target)
        {
            var point = target.Position;
            if (MapPhysics.Linecast(GetSightPosition(sightTransform), point, raycastLayers, out var hit) && hit!.Node != target)
            {
                // A blocked target is forgotten, and the turn below uses the point stored before.
                lastKnownRotationTarget = null;
                if (showDebugMessages)
                {
                    Log.Warning("Can't rotate toward target. The object '" + hit.Node.Name + "' is in the way of '" + target.Name + "'.");
                }
            }
            else
            {
                targetRotationPoint = targetRotationPoint with { X = point.X, Y = point.Y };
            }
        }

        var toward = targetRotationPoint - GetTransform().Position;
        // Atan2 of a zero vector is 0, which would swing a character already on the point round to
        // the right.
        if (new Vector2(toward.X, toward.Y).Length() > 1e-5f)
        {
            Heading = MathF.Atan2(toward.Y, toward.X) / Degrees;
        }
    }

    public void SetNavMeshAgentEnable(bool isEnable)
    {
        if (navMeshAgent is not null)
        {
            navMeshAgent.Enabled = isEnable;
            navMeshAgent.updateRotation = false;
        }
    }

    public void SetNavMeshAgentUpdatePositionEnable(bool isEnable)
    {
        if (navMeshAgent is not null)
        {
            navMeshAgent.updatePosition = isEnable;
        }
    }

    public void SetNavMeshAgentStop(bool isStop)
    {
        if (navMeshAgent is not null)
        {
            navMeshAgent.isStopped = isStop;
        }
    }

    public void SetNavMeshAgentVelocity(Vector3 velocity)
    {
        if (navMeshAgent is not null)
        {
            navMeshAgent.velocity = velocity;
        }
    }

    /// <summary>
    /// The override comes first, then sightTransform, then eyePosition taken from the node's space
    /// into the world's.
    /// </summary>
    public Vector3 GetSightPosition(Node? sightTransformOverride) =>
        sightTransformOverride?.Position ?? sightTransform?.Position ?? GetTransform().ToWorld(eyePosition);

    /// <summary>
    /// A sight node counts only if it carries a Vovurivez; otherwise the choice falls through, in
    /// the end to this character's own Forward.
    /// </summary>
    public Vector3 GetSightDirection(Node? sightTransformOverride) =>
        sightTransformOverride?.Get<Vovurivez>()?.Forward ?? sightTransform?.Get<Vovurivez>()?.Forward ?? Forward;

    public Node? GetClosestPlayer(Node[] playerTransforms) => GetClosestPlayer(playerTransforms, out _);

    /// <summary>
    /// Squared distances give the same order without a root. An empty array yields null and
    /// positive infinity, and of two equally near players the earlier wins.
    /// </summary>
    public Node? GetClosestPlayer(Node[] playerTransforms, out float squareDistance)
    {
        (Node? best, squareDistance) = (null, float.PositiveInfinity);
        foreach (var player in playerTransforms)
        {
            float distance = Vector3.DistanceSquared(thisPos, player.Position);
            if (distance < squareDistance)
            {
                (best, squareDistance) = (player, distance);
            }
        }

        return best;
    }

    public Node? GetClosestPlayerWithinSight(Node[] playerTransforms) => GetClosestPlayerWithinSight(playerTransforms, out _, false, null);

    public Node? GetClosestPlayerWithinSight(Node[] playerTransforms, bool includeSightFalloff, Node? sightTransformOverride) =>
        GetClosestPlayerWithinSight(playerTransforms, out _, includeSightFalloff, sightTransformOverride);

    public Node? GetClosestPlayerWithinSight(Node[] playerTransforms, out float squareDistance, bool includeSightFalloff, Node? sightTransformOverride)
    {
        var eye = sightTransformOverride ?? sightTransform;
        var forward = GetSightDirection(eye);
        var eyePoint = GetSightPosition(eye);
        (Node? best, squareDistance) = (null, float.PositiveInfinity);
        foreach (var player in playerTransforms)
        {
            float distance = Vector3.DistanceSquared(thisPos, player.Position);
            var toward = player.Position - thisPos;
            float lengths = toward.Length() * forward.Length();
            // Clamping keeps a rounding error from taking Acos out of its range and giving NaN. A
            // player on the same spot counts as straight ahead.
            float angle = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(toward, forward) / lengths, -1f, 1f)) / Degrees;
            // Range and nearness are tested before the linecast, which is then spared for players
            // who could not win. Equal distances pass, so here the later of two wins.
            if (distance >= sightDistance * sightDistance || (best is not null && distance > squareDistance))
            {
                continue;
            }

            // sightFOV is the whole cone: 180 allows less than 90 to either side. With falloff on,
            // a player at 45 degrees is missed when the dice shows less than 45 / 90 = 0.5.
            bool seen = angle < sightFOV / 2f
                && !(useSightFalloff && includeSightFalloff && CharacterDice.Value < Math.Clamp(angle / (sightFOV / 2f), 0f, 1f));
            // A hit on the player, or on the character's own node, does not block the view.
            if (seen && (!MapPhysics.Linecast(eyePoint, player.Position, raycastLayers, out var hit) || hit!.Node == player || hit.Node == aiTransform))
            {
                (best, squareDistance) = (player, distance);
            }
        }

        return best;
    }

    /// <summary>Turns the heading towards a direction by at most a step, in radians.</summary>
    private void TurnTowards(Vector3 direction, float step)
    {
        var flat = new Vector2(direction.X, direction.Y);
        if (flat.Length() <= 1e-5f)
        {
            return;
        }

        // In reverse the character travels opposite to its heading, so half a turn is added for
        // the comparison and taken off again below.
        float current = reverseMoveOrientation ? heading + 180f : heading;
        float target = MathF.Atan2(flat.Y, flat.X) / Degrees;
        float turn = Maths.DeltaAngle(current, target);
        // From heading 10 towards 90 the turn is 80; a step worth 6 degrees limits it, and the
        // heading becomes 16.
        float limited = Math.Clamp(turn, -step / Degrees, step / Degrees);
        Heading = (reverseMoveOrientation ? current + limited - 180f : current + limited) % 360f;
    }

    /// <summary>
    /// A heading set while there is no model is stored, but mirrors nothing until the next time it
    /// is set.
    /// </summary>
    private void ApplyFacing()
    {
        if (ActorCond?.curModelObj is not { } model)
        {
            return;
        }

        // The drawings face the lower left; a character heading right shows their mirror.
        float across = MathF.Cos(heading * Degrees) * (reverseMoveOrientation ? -1f : 1f);
        // Within about 6 degrees of straight up or down the model keeps its last side, so small
        // changes there do not flip it to and fro.
        if (MathF.Abs(across) > 0.1f)
        {
            var scale = model.LocalScale;
            // Taking the absolute value first makes repeated calls harmless and keeps the size: a
            // scale of 2 becomes -2 heading right and 2 heading left, or the other way round in
            // reverse.
            model.LocalScale = scale with { X = MathF.Abs(scale.X) * (across > 0f ? -1f : 1f) };
        }
    }
}
