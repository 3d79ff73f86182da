namespace Stage;

/// <summary>Between the screen and nodes on a canvas. A node on no canvas is seen through the first camera that draws its layer.</summary>
public static class ScreenMapping
{
    public static Vector2 ToScreen(this Node node, Vector2 localPoint = default)
    {
        var world = node.ToWorld(localPoint.WithZ());
        return (CameraOf(node)?.WorldToScreen(world) ?? world).XY();
    }

    public static Vector2 FromScreen(this Node node, Vector2 screenPoint)
    {
        var world = CameraOf(node) is { } camera
            ? camera.ScreenToWorld(screenPoint.WithZ(camera.WorldToScreen(node.Position).Z))
            : screenPoint.WithZ();
        return node.ToLocal(world).XY();
    }

    /// <summary>The middle of the node's rectangle, or its origin.</summary>
    public static Vector2 ScreenCenter(this Node node) => node.ToScreen(node.HasRect ? node.Rect.Bounds.Center : default);

    private static Camera? CameraOf(Node node) => node.GetInParents<Canvas>()?.RootCanvas is { InWorld: false } canvas
        ? canvas.Camera
        : Camera.All.FirstOrDefault(camera => (camera.CullingMask & 1 << node.Layer) != 0);
}
