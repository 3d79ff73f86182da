namespace MapDecoration;

/// <summary>
/// The player's hand on the camera: a drag pans and lets the map glide on, the wheel zooms about the pointer. Whoever moves the
/// camera, this keeps the view on the ground.
/// </summary>
public sealed class MapTouchCamera : Component
{
    public const float ClosestSize = 5f;

    private const float FarthestSize = 22f;
    private const float ZoomPerNotch = 1.15f;

    // Shares of what is left, for each frame.
    private const float ZoomEasing = 0.22f;
    private const float SpeedSmoothing = 0.4f;
    private const float GlideFriction = 0.08f;

    /// <summary>In pixels a frame.</summary>
    private const float SlowestGlide = 0.15f;

    /// <summary>As the view moves by this share of its height, or zooms by this share, what it is about to show is made ahead.</summary>
    private const float WarmingStep = 0.1f;

    /// <summary>
    /// A view that is sent across the map steps half as far: easing off, it would otherwise ready nothing for its first quarter of a
    /// second and then ask for all that it is about to reach at once, and what it has passed goes sooner.
    /// </summary>
    private const float SentWarmingStep = 0.05f;

    private Camera camera = null!;
    private IsoCamera director = null!;
    private bool isDragging;
    private Vector2 velocity;
    private Vector2 zoomFocus;
    // Where the view stood when what lies beyond it was last asked for; the launch readies what it first shows.
    private (Vector2 At, float Size)? warmedFor;
    private bool sentElsewhere;

    /// <summary>The ground, which the view never leaves.</summary>
    public Rect Bounds { get; set; }

    /// <summary>The size that the camera has, or is easing towards.</summary>
    public float CamZoom { get; private set; }

    public float WidestSize => HasGround ? MathF.Min(Bounds.Height, Bounds.Width / Screen.Aspect) / 2f : float.PositiveInfinity;

    private bool HasGround => Bounds.Size != Vector2.Zero;

    public void SetZoom(float size) => camera.Size = CamZoom = size;

    /// <summary>Scales the view and, with it, the size that a turn of the wheel is still easing towards.</summary>
    public void Rescale(float ratio) => (camera.Size, CamZoom) = (camera.Size * ratio, CamZoom * ratio);

    protected override void OnCreate()
    {
        (camera, director) = (Node.Require<Camera>(), Node.Require<IsoCamera>());
        CamZoom = camera.Size;
    }

    protected override void Update()
    {
        if (!director.IsAllowInput || director.IsMoving || director.IsZooming)
        {
            (isDragging, velocity, CamZoom) = (false, Vector2.Zero, camera.Size);
            return;
        }

        Pan();
        Zoom();
    }

    protected override void LateUpdate()
    {
        if (HasGround)
        {
            camera.Size = MathF.Min(camera.Size, WidestSize);
            var half = new Vector2(camera.Size * Screen.Aspect, camera.Size);
            Node.LocalPosition = Vector2.Clamp(Node.LocalPosition.XY(), Bounds.Min + half, Bounds.Max - half).WithZ(Node.LocalPosition.Z);
        }

        WarmAhead();
    }

    /// <summary>
    /// The pictures just beyond the view are made on other threads as it moves, or as the player's hand comes down on it, so that what
    /// comes into sight need not be made by the frame that first shows it; those long out of sight have given their memory back.
    /// </summary>
    private void WarmAhead()
    {
        var (at, size) = (Node.Position.XY(), camera.Size);
        var (wasSent, sent) = (sentElsewhere, director.IsMoving || director.IsZooming);
        sentElsewhere = sent;
        if (warmedFor is not { } last)
        {
            warmedFor = (at, size);
        }
        else if (wasSent && !sent && Renderer.OnScreen)
        {
            // At the end of a move what it passed or set out from need not wait to go. What lies around it waits for the player's hand
            // (see Pan): readied now, it would be held beside the view for a while even when the player never pans.
            warmedFor = (at, size);
            PictureWarmer.Warm(NextScreens.MapPictures(reach: 0f));
            ScreenChange.ViewRested();
        }
        else if (Renderer.OnScreen && (Vector2.Distance(at, last.At) > 2f * size * (sent ? SentWarmingStep : WarmingStep)
            || MathF.Abs(size / last.Size - 1f) > WarmingStep))
        {
            warmedFor = (at, size);

            // A view that is sent on does not come back the way it came: it readies only what lies ahead, unless it widens and so shows
            // more on every side, and what it has passed goes as it goes, so that the two ends and the way between are never held at once.
            var widens = size / last.Size - 1f > WarmingStep;
            PictureWarmer.Warm(sent && !widens ? NextScreens.MapPicturesAhead(Heading(last.At, at)) : NextScreens.MapPictures());
            if (sent)
            {
                ScreenChange.ViewRested();
            }
        }
    }

    /// <summary>Which way on the screen the view goes, as it went from one point of the ground to the other.</summary>
    private Vector2 Heading(Vector2 from, Vector2 to) =>
        (camera.WorldToScreen(Node.Position + (to - from).WithZ()) - camera.WorldToScreen(Node.Position)).XY();

    private void Pan()
    {
        if (Input.PointerPressed)
        {
            (isDragging, velocity) = (!EventSystem.IsPointerOverUi, Vector2.Zero);

            // A hand on the map may pan it: what lies just beyond the view is made while the drag begins.
            if (isDragging && Renderer.OnScreen)
            {
                PictureWarmer.Warm(NextScreens.MapPictures());
            }
        }

        if (isDragging && Input.Touches is [var touch])
        {
            velocity = Maths.LerpUnclamped(velocity, touch.Delta, SpeedSmoothing);
            Shift(touch.Delta);
            return;
        }

        isDragging = false;
        velocity = velocity.Length() > SlowestGlide ? velocity * (1f - GlideFriction) : Vector2.Zero;
        Shift(velocity);
    }

    private void Shift(Vector2 pixels) => Node.LocalPosition -= (pixels / camera.PixelsPerUnit).WithZ();

    private void Zoom()
    {
        if (Input.Wheel != 0f && !EventSystem.IsPointerOverUi)
        {
            CamZoom = Maths.Clamp(CamZoom * MathF.Pow(ZoomPerNotch, -Input.Wheel), ClosestSize, FarthestSize);
            zoomFocus = Input.Pointer;
        }

        CamZoom = MathF.Min(CamZoom, WidestSize);
        var held = camera.ScreenToWorld(zoomFocus);
        camera.Size = float.Lerp(camera.Size, CamZoom, ZoomEasing);
        Node.Position += held - camera.ScreenToWorld(zoomFocus);
    }
}
