namespace MapDecoration;

/// <summary>
/// A round body on the map's floor, for the few questions that the characters ask of what stands where. The home is flat, so
/// only x and y count: z is the drawing's depth.
/// </summary>
public sealed class MapCollider : Component
{
    private static readonly List<MapCollider> Live = [];

    static MapCollider() => World.Resetting += Live.Clear;

    public float radius = 0.25f;
    public bool isTrigger = true;

    internal static IReadOnlyList<MapCollider> All => Live;

    public Vector2 Center => new(Node.Position.X, Node.Position.Y);

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);
}

public static class MapPhysics
{
    /// <summary>Fills the buffer with the enabled colliders on the layers that overlap the circle, and says how many; the rest are dropped.</summary>
    public static int OverlapSphere(Vector3 center, float radius, int layerMask, MapCollider?[] buffer)
    {
        int count = 0;
        var point = new Vector2(center.X, center.Y);
        foreach (var collider in MapCollider.All)
        {
            if (count == buffer.Length)
            {
                break;
            }

            if (OnLayers(collider, layerMask) && Vector2.Distance(point, collider.Center) <= radius + collider.radius)
            {
                buffer[count++] = collider;
            }
        }

        return count;
    }

    /// <summary>The first solid collider on the line from one point to another, nearest the start.</summary>
    public static bool Linecast(Vector3 from, Vector3 to, int layerMask, out MapCollider? hit)
    {
        hit = null;
        var (start, end) = (new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        float nearest = float.MaxValue;
        foreach (var collider in MapCollider.All)
        {
            if (collider.isTrigger || !OnLayers(collider, layerMask) || DistanceToSegment(collider.Center, start, end, out float along) > collider.radius
                || along >= nearest)
            {
                continue;
            }

            (nearest, hit) = (along, collider);
        }

        return hit is not null;
    }

    public static float DistanceToSegment(Vector2 point, Vector2 start, Vector2 end, out float along)
    {
        var line = end - start;
        float length = line.LengthSquared();
        float t = length <= 0f ? 0f : Math.Clamp(Vector2.Dot(point - start, line) / length, 0f, 1f);
        along = t;
        return Vector2.Distance(point, start + line * t);
    }

    private static bool OnLayers(MapCollider collider, int layerMask) => (layerMask & (1 << collider.Node.Layer)) != 0;
}
