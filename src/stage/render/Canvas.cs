namespace Stage;

/// <summary>
/// The root of an interface: all below it is drawn in the tree's order. A root canvas sizes its rectangle to the screen, so that
/// the reference size always fits. Without a camera it is drawn over all cameras, and its world space is the screen's pixels.
/// </summary>
public sealed class Canvas : Sorted
{
    public static readonly Vector2 DefaultReferenceSize = new(1080f, 1920f);

    /// <summary>Puts the canvas into this camera's world, where it is sorted against the sprites.</summary>
    public Camera? Camera
    {
        get;
        set
        {
            field = value;
            Fit();
        }
    }

    public Vector2 ReferenceSize
    {
        get;
        set
        {
            field = value;
            Fit();
        }
    } = DefaultReferenceSize;

    /// <summary>How far in front of its camera the canvas lies.</summary>
    public float Distance { get; set; } = 10f;

    /// <summary>Stays where its node is put, and is drawn like a sprite.</summary>
    public bool InWorld { get; set; }

    /// <summary>A nested canvas with this set is sorted by its own layer and order, and escapes the clips above it.</summary>
    public bool OverrideSorting { get; set; }

    public Canvas RootCanvas => Node.Parent?.GetInParents<Canvas>()?.RootCanvas ?? this;

    /// <summary>Screen pixels to one canvas unit.</summary>
    public float ScaleFactor => ScaleFor(RootCanvas.ReferenceSize);

    /// <summary>Screen pixels to one unit of a root canvas of this reference size.</summary>
    public static float ScaleFor(Vector2 referenceSize) => MathF.Min(Screen.Width / referenceSize.X, Screen.Height / referenceSize.Y);

    public Vector2 WorldToScreen(Vector3 point) => (RootCanvas.Camera?.WorldToScreen(point) ?? point).XY();

    /// <summary>The point of the canvas's plane under a screen point.</summary>
    public Vector3 ScreenToWorld(Vector2 point) => RootCanvas.Camera?.ScreenToWorld(point.WithZ(RootCanvas.Distance)) ?? point.WithZ();

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private protected override void OnAttach() => Fit();

    /// <summary>Follows the screen and the camera.</summary>
    internal void Fit()
    {
        if (Node is null || InWorld || RootCanvas != this || Ui.IsUnplaced(Node))
        {
            return;
        }

        Node.Rect.Size = Screen.Size / ScaleFactor;
        var scale = new Vector3(ScaleFactor / (Camera?.PixelsPerUnit ?? 1f)) / (Node.Parent?.WorldScale ?? Vector3.One);
        var (position, rotation) = (ScreenToWorld(Screen.Size / 2f), Camera?.Node.Rotation ?? Quaternion.Identity);
        if (Node.LocalScale != scale || Node.Position != position || Node.Rotation != rotation)
        {
            (Node.LocalScale, Node.Position, Node.Rotation) = (scale, position, rotation);
        }
    }
}

/// <summary>Fades, disables or makes untouchable all below its node.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha
    {
        get => Node.Alpha;
        set => Node.Alpha = value;
    }

    /// <summary>With false, controls below are still hit but do not answer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>With false, the pointer passes through everything below.</summary>
    public bool BlocksPointer { get; set; } = true;
}
