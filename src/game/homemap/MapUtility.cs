using SkiaSharp;

namespace MapDecoration;

public static class MapUtility
{
    private const float StandOff = 15f;
    private const float FarStandOff = 100f;

    /// <summary>The middle of all pictures under a node, shown or not, in the space of the map's 2D root.</summary>
    public static Vector3 GetRendererCenterPos(Node node)
    {
        var boxes = node.GetAllInChildren<SpriteRenderer>(includeInactive: true).Select(WorldBounds);
        var centre = Union(boxes.Where(box => box.Size != Vector2.Zero)).Center;
        return IsoMap.instance.Object2dParent.ToLocal(centre.WithZ()).WithZ(0f);
    }

    /// <summary>
    /// Where the camera stands to look at a node: at <paramref name="authored"/> unless that is zero, and always in front.
    /// </summary>
    public static Vector3 GetCameraPosition(Node node, Vector3 authored = default)
    {
        var camera = IsoCamera.Instance;
        var position = IsUnset(authored)
            ? camera.ToolLocalHandlePosToLocalPos(GetRendererCenterPos(node) - Vector3.UnitZ * StandOff)
            : authored;
        return position.Z >= 0f ? position + camera.ToolLocalHandlePosToLocalPos(-Vector3.UnitZ * FarStandOff) : position;
    }

    public static bool IsUnset(Vector3 position) => position.LengthSquared() < 1e-10f;

    public static Rect WorldBounds(SpriteRenderer picture) =>
        Rect.Between(picture.Node.ToWorld(picture.Bounds.Min.WithZ()).XY(), picture.Node.ToWorld(picture.Bounds.Max.WithZ()).XY());

    /// <summary>Empty, at the origin, for no boxes.</summary>
    public static Rect Union(IEnumerable<Rect> boxes) =>
        boxes.DefaultIfEmpty().Aggregate((all, box) => Rect.Between(Vector2.Min(all.Min, box.Min), Vector2.Max(all.Max, box.Max)));

    /// <summary>The nearest above the node; the node itself is not searched.</summary>
    public static T? Ext_GetComponentInParent<T>(this Node node)
        where T : class => node.Parent?.GetInParents<T>();

    /// <summary>All above the node, nearest first.</summary>
    public static T[] Ext_GetComponentsInParent<T>(this Node node) =>
        node.Parent is { } parent ? [.. parent.Components.OfType<T>(), .. parent.Ext_GetComponentsInParent<T>()] : [];

    /// <summary>Destroys a node so that for the rest of the frame it is not drawn, runs nothing and is not found by name.</summary>
    internal static void Discard(this Node node)
    {
        node.Active = false;
        node.SetParent(null);
        node.Destroy();
    }

    internal static SKPath Polygon(SKPoint[] corners)
    {
        using var outline = new SKPathBuilder();
        outline.AddPoly(corners);
        return outline.Detach();
    }

    internal static void SetAlpha(this IEnumerable<Visual> visuals, float alpha)
    {
        foreach (var visual in visuals)
        {
            visual.Color = visual.Color.WithAlpha(alpha);
        }
    }
}
