namespace Brightmoor;

/// <summary>Finds the place in one rectangle that lies over a node of another canvas.</summary>
public static class CoordinateTransformation
{
    public static Vector2 CalPositionAt(Node from, Node at) => at.FromScreen(from.ToScreen());

    public static Vector2 CalPositionAt(Vector3 worldPos, Node at) => at.ToLocal(worldPos).XY();

    public static Vector2 CalPositionAt(Vector2 screenPos, Node at) => at.FromScreen(screenPos);

    /// <summary>The node's origin is on the screen, edges included.</summary>
    public static bool IsVisibleFrom(Node from) => from.ToScreen() is var point && point == Vector2.Clamp(point, Vector2.Zero, Screen.Size);

    /// <summary>The last node with that tag that is on the screen.</summary>
    public static Node? FindVisible(string tag) => World.ActiveNodes().LastOrDefault(node => node.Tag == tag && IsVisibleFrom(node));

    public static void Distance(Node from, out float width, out float height) => (width, height) = (from.Rect.Width, from.Rect.Height);

    public static float DistanceBottom(Node from, Node at) => CalPositionAt(from, at).Y + from.Rect.Bounds.Y + at.Rect.Bounds.YMax;
}
