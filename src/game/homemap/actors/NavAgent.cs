namespace MapDecoration;

public enum NavPathStatus
{
    PathComplete = 0,
    PathPartial = 1,
    PathInvalid = 2,
}

/// <summary>A walk that an agent has worked out: its corners, from where it stands.</summary>
public sealed class NavPath
{
    public Vector3[] corners = [];
    public NavPathStatus status = NavPathStatus.PathInvalid;
}

/// <summary>
/// Walks a character over the map's floor in a straight line to its destination: the walking graphs hold the bends. It keeps to
/// the map, and gives way to other walkers, stepping to its right round one in its way.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Closer than this, two walkers see each other in their way.</summary>
    public const float PersonalSpace = 0.9f;

    /// <summary>How much of its speed a walker that gives way keeps.</summary>
    private const float GivingWaySpeed = 0.55f;

    /// <summary>How far to the side a walker that gives way steps, for each unit that it walks.</summary>
    private const float SideStep = 1f;

    /// <summary>The furthest that giving way takes a walker from the line that it walks: its walks keep clear of the furniture by more.</summary>
    private const float LongestDetour = 0.35f;

    /// <summary>Depth for each unit of height, as the map's pictures have it.</summary>
    private const float DepthPerUnit = 0.01f;

    private static readonly List<NavAgent> Walking = [];

    public float speed = 1f;
    public float angularSpeed;
    public float stoppingDistance = 0.02f;
    public bool updatePosition = true;
    public bool updateRotation;
    public bool isStopped;
    public Vector3 velocity;
    public Vector3 nextPosition;

    /// <summary>The floor that it may stand on; none for anywhere.</summary>
    public Rect? bounds;

    private Vector3 destination;
    private Vector3 lineStart;
    private bool hasDestination;

    static NavAgent() => World.Resetting += Walking.Clear;

    public Vector3 Destination
    {
        get => destination;
        set
        {
            if (!hasDestination || Flat(value - destination).LengthSquared() > 1e-6f)
            {
                lineStart = Node.Position;
            }

            (destination, hasDestination) = (value, true);
        }
    }

    public bool hasPath => Enabled && hasDestination && Flat(destination - Node.Position).Length() > stoppingDistance;

    public Vector3 steeringTarget => destination;

    public bool isOnOffMeshLink => false;

    /// <summary>The floor is open between any two points of the map, so a path is always the straight line, unless it leaves the map.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        bool inside = bounds is not { } rect || rect.Contains(new Vector2(target.X, target.Y));
        path.corners = inside ? [Node.Position, target] : [];
        path.status = inside ? NavPathStatus.PathComplete : NavPathStatus.PathInvalid;
        return inside;
    }

    public void ResetPath() => hasDestination = false;

    /// <summary>Puts it somewhere at once, at the depth that the map draws that place at.</summary>
    public void Warp(Vector3 position)
    {
        Node.Position = OnFloor(position);
        nextPosition = Node.Position;
    }

    public static Vector3 OnFloor(Vector3 position) => position with { Z = position.Y * DepthPerUnit };

    protected override void OnEnable() => Walking.Add(this);

    protected override void OnDisable()
    {
        Walking.Remove(this);
        velocity = Vector3.Zero;
    }

    protected override void Update()
    {
        velocity = Vector3.Zero;
        if (isStopped || !hasPath || Time.Delta <= 0f)
        {
            return;
        }

        var here = Node.Position;
        var toGo = Flat(destination - here);
        float distance = toGo.Length();
        var heading = toGo / distance;
        float step = MathF.Min(speed * Time.Delta, distance);
        var move = heading * step;
        // Near its destination it walks on: another may be standing there.
        if (distance > PersonalSpace && Detour(here) < LongestDetour && InTheWay(here, heading) is { } other && GivesWayTo(other))
        {
            var right = new Vector3(heading.Y, -heading.X, 0f);
            move = (heading * GivingWaySpeed + right * SideStep) * step;
        }

        var next = OnFloor(here + move);
        if (bounds is { } rect)
        {
            next = OnFloor(new Vector3(Math.Clamp(next.X, rect.X, rect.XMax), Math.Clamp(next.Y, rect.Y, rect.YMax), 0f));
        }

        velocity = (next - here) / Time.Delta;
        nextPosition = next;
        if (updatePosition)
        {
            Node.Position = next;
        }
    }

    private static Vector3 Flat(Vector3 vector) => vector with { Z = 0f };

    /// <summary>How far it stands from the straight line between where its walk began and its destination.</summary>
    private float Detour(Vector3 here) =>
        MapPhysics.DistanceToSegment(new(here.X, here.Y), new(lineStart.X, lineStart.Y), new(destination.X, destination.Y), out _);

    private NavAgent? InTheWay(Vector3 here, Vector3 heading)
    {
        foreach (var other in Walking)
        {
            var between = Flat(other.Node.Position - here);
            float apart = between.Length();
            if (other != this && other.Node.ActiveInHierarchy && apart < PersonalSpace && apart > 0f && Vector3.Dot(between / apart, heading) > 0.3f)
            {
                return other;
            }
        }

        return null;
    }

    /// <summary>One of two walkers in each other's way gives way, always the same one; one in the way of a walker who stands does too.</summary>
    private bool GivesWayTo(NavAgent other) =>
        !other.hasPath || other.isStopped || string.CompareOrdinal(Node.Name, other.Node.Name) > 0;
}
