namespace Stage;

/// <summary>An orthographic camera that looks along its node's z axis and fills the screen.</summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> EnabledCameras = [];

    public static IReadOnlyList<Camera> All => EnabledCameras;

    /// <summary>Half the height of the view, in world units.</summary>
    public float Size
    {
        get;
        set
        {
            field = value;
            ClosestSize = ClosestSize is { } closest ? MathF.Min(closest, value) : null;
        }
    } = 5f;

    /// <summary>
    /// The smallest <see cref="Size"/> that the camera can be given, where it is known: on a canvas that keeps textures, the pictures
    /// that such a camera draws are then handed over no larger than it shows them at its present size, and larger ones are made as it
    /// comes closer. A smaller size given later takes its place.
    /// </summary>
    public float? ClosestSize { get; set; }

    /// <summary>How much larger than now the camera can still show its world; null when that is not known.</summary>
    internal float? LargestGrowth => ClosestSize is > 0f and var closest ? MathF.Max(Size / closest, 1f) : null;

    /// <summary>Cameras draw in rising order of depth.</summary>
    public float Depth { get; set; }

    /// <summary>The layers that it draws; see <see cref="Layers.Mask"/>.</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    /// <summary>Laid over what earlier cameras drew, before this one draws.</summary>
    public Color Background { get; set; } = Color.Clear;

    public float Aspect => Screen.Aspect;

    public float PixelsPerUnit => Screen.Height / (2f * Size);

    /// <summary>
    /// The world length of one screen pixel: a camera moved by whole steps of it moves everything that it shows by whole pixels, so
    /// that each picture lands on the same fraction of a pixel as before and reads the same pixels.
    /// </summary>
    public static float PixelOf(Node camera) => 1f / camera.Require<Camera>().PixelsPerUnit;

    /// <summary>From the world to screen pixels, with z the distance in front of the camera.</summary>
    internal Matrix4x4 WorldToScreenMatrix =>
        Matrix4x4.CreateTranslation(-Node.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Node.Rotation))
        * Matrix4x4.CreateScale(PixelsPerUnit, PixelsPerUnit, 1f)
        * Matrix4x4.CreateTranslation((Screen.Size / 2f).WithZ());

    /// <summary>The screen point, with z the distance in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 point) => Vector3.Transform(point, WorldToScreenMatrix);

    /// <summary>The world point under a screen point, z units in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 point) =>
        Node.Position + Vector3.Transform(((point.XY() - Screen.Size / 2f) / PixelsPerUnit).WithZ(point.Z), Node.Rotation);

    /// <inheritdoc cref="ScreenToWorld(Vector3)"/>
    public Vector3 ScreenToWorld(Vector2 point) => ScreenToWorld(point.WithZ());

    /// <summary>The viewport runs from 0 to 1 on both axes.</summary>
    public Vector3 WorldToViewport(Vector3 point) => WorldToScreen(point) / Screen.Size.WithZ(1f);

    public Vector3 ViewportToWorld(Vector3 point) => ScreenToWorld(point * Screen.Size.WithZ(1f));

    protected override void OnEnable() => EnabledCameras.Add(this);

    protected override void OnDisable() => EnabledCameras.Remove(this);
}
