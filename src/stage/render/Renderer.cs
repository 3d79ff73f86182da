using System.Diagnostics;
using SkiaSharp;

namespace Stage;

/// <summary>Draws the world on any Skia canvas: the cameras by depth, then the overlay canvases.</summary>
public static class Renderer
{
    private const float FaintestDrawn = 1f / 255f;

    /// <summary>How softly a wide window's sides show the scenery, in pixels of blur.</summary>
    private const float MarginBlur = 18f;

    /// <summary>What dims a wide window's sides, so that they stay behind the frame.</summary>
    private static readonly Color MarginDim = Color.Rgb(0x101626, 0.45f);

    private static readonly DrawContext Context = new();
    private static readonly DrawList Drawn = new();
    private static readonly DrawList Probed = new();
    private static readonly List<(int Clip, int SaveCount)> OpenClips = [];

    // What each clip now open lets through, or null where that cannot be told.
    private static readonly List<int?> OpenClipStamps = [];

    private static readonly List<Camera?> ViewersInOrder = [];

    private static KeptFrame? kept;

    // Set while a frame is drawn for the kept frame, whose visuals are then noted; not again in the margins.
    private static bool keeping;
    private static bool drawingMargins;

    // The backdrop is laid under the frame's first visual, unless that one covers the whole canvas with opaque pixels of its own.
    private static bool backdropOwed;

    /// <summary>
    /// Frames are shown in a window as they are drawn, so the time that each takes is seen; warming what comes next ahead of time
    /// is worth its work only then.
    /// </summary>
    public static bool OnScreen { get; set; }

    /// <summary>Behind everything, and in the margins of a wide window.</summary>
    public static Color Backdrop { get; set; } = Color.Rgb(0x23304F);

    static Renderer() => World.Resetting += () =>
    {
        LastViewDrawn = float.NegativeInfinity;
        LeavesOutAway = true;
        kept?.Dispose();
        kept = null;
        shownOn = null;
        DrawnOnWindow.Clear();
    };

    /// <summary>When a view that draws from copies picked for it, such as the home's, last drew, in unscaled seconds.</summary>
    public static float LastViewDrawn { get; private set; } = float.NegativeInfinity;

    /// <summary>How many visuals the last frame drew.</summary>
    public static int VisualsDrawn { get; private set; }

    /// <summary>How many visuals the last frame left out, as they lay wholly outside what it drew (see <see cref="Visual.DrawnArea"/>).</summary>
    public static int VisualsLeftOut { get; private set; }

    /// <summary>
    /// Whether frames leave out the visuals that lie wholly outside what they draw. Off, every visual is drawn, as a check of what
    /// leaving them out shows.
    /// </summary>
    public static bool LeavesOutAway { get; set; } = true;

    /// <summary>How many clips and layers the last frame opened.</summary>
    public static int ClipsOpened { get; private set; }

    /// <summary>How many times the backdrop has been laid under a frame, for checks.</summary>
    public static int BackdropsLaid { get; private set; }

    /// <summary>Draws a frame on a canvas the size of the window.</summary>
    /// <param name="textured">
    /// The canvas draws through a graphics context, which keeps its own texture of each picture: pictures are then handed to it
    /// still encoded where they can be, so that their decoded pixels do not stay beside the texture as well.
    /// </param>
    public static void Draw(SKCanvas canvas, bool textured = false) => Draw(canvas, canvas.Context, textured, Stopwatch.GetTimestamp());

    /// <summary>
    /// Draws a frame for the window on <paramref name="window"/>, through its graphics context: only where it looks otherwise than
    /// the last frame drawn so. False when it looks just as that one did, and the window need not be shown again; unless
    /// <paramref name="showAnyway"/>, when the kept frame is put on the window all the same.
    /// </summary>
    public static bool DrawChanges(SKSurface window, bool showAnyway = false)
    {
        var began = Stopwatch.GetTimestamp();
        kept ??= new KeptFrame();
        ShownPixels = 0;
        // In the window's own format, so that the copy onto it is pixel for pixel.
        var format = window.Context is null ? SKImageInfo.PlatformColorType : SKColorType.Rgba8888;
        var info = new SKImageInfo(window.Canvas.DeviceClipBounds.Width, window.Canvas.DeviceClipBounds.Height, format, SKAlphaType.Premul);
        // The frame after a compaction of the heap makes no picture to keep: its time holds the compaction's already. Nor do those
        // under the cover that asks for one, until it is done: the compaction waits for a frame that leaves it room.
        // A window that keeps what was shown on it, and holds the last frame, is drawn on where the frame changed: no picture of it is
        // kept apart and copied onto it, which on a software renderer, shading every pixel put on the window on the processor, costs
        // more than the rest of the frame.
        var onTheWindow = WindowKeepsShown && ReferenceEquals(shownOn, window) && shownSize == info.Size;
        var recording = kept.BeginFrame(info.Size, late: ManagedHeap.CompactedBeforeFrame || ManagedHeap.CompactionAsked, onTheWindow);
        ManagedHeap.CompactedBeforeFrame = false;

        // The margins show the views blown up and blurred: a change in them shows there too, spread by the blur.
        kept.Margins = Screen.Margin > 0 ? (MarginGrowth, (int)MathF.Ceiling(MarginBlur * 3f)) : null;
        keeping = true;
        try
        {
            Draw(recording ?? window.Canvas, window.Context, textured: window.Context is not null, began);
        }
        finally
        {
            keeping = false;
        }

        if (recording is null)
        {
            kept.EndStraightFrame(info, SceneStamp(), onTheWindow: WindowKeepsShown);
            if (!kept.Straight)
            {
                // The busy frames' memory, freed as they were drawn, is not needed by the kept ones that follow.
                ScreenChange.BusyFramesEnded();
            }

            // Drawn whole on the window, which then holds this frame.
            (shownOn, shownSize, ShownPixels) = (window, info.Size, (long)info.Width * info.Height);
            DrawnOnWindow.Clear();
            return true;
        }

        var changed = kept.EndFrame(window.Context, info, SceneStamp(), onTheWindow ? window : null);
        if (changed || showAnyway)
        {
            // A window that still shows the last frame put on it needs this one only where the two differ; shown anyway, it is shown
            // as it stands.
            kept.Show(window.Canvas, onTheWindow ? DrawnOnWindow : null);
            (shownOn, shownSize, ShownPixels) = (window, info.Size, kept.ShownPixels);
            DrawnOnWindow.Clear();
        }

        kept.CatchUp();

        return changed || showAnyway;
    }

    /// <summary>
    /// Whether the window's surface keeps what was last put on it from one frame to the next, its swap included: then a frame is put
    /// on it only where it differs from the last one shown. Set by the window, which checks its surface for it as it opens.
    /// </summary>
    public static bool WindowKeepsShown { get; set; }

    /// <summary>
    /// Tells that something other than the frame drew on the window's surface, in that place: the next frame shown is put there too,
    /// whether it changed there or not.
    /// </summary>
    public static void DrewOnWindow(SKRectI place)
    {
        if (!DrawnOnWindow.Contains(place))
        {
            DrawnOnWindow.Add(place);
        }
    }

    /// <summary>How many pixels the last frame put on the window; none when it was not shown.</summary>
    public static long ShownPixels { get; private set; }

    /// <summary>
    /// Tells that the window's surface may no longer hold what was last shown on it, as when the window comes back from being
    /// minimised: the next frame is put on it whole.
    /// </summary>
    public static void ForgetWindow() => shownOn = null;

    private static readonly List<SKRectI> DrawnOnWindow = [];

    // The window that the last frame shown was put on, and its size then; none once a frame was drawn on it otherwise.
    private static SKSurface? shownOn;
    private static SKSizeI shownSize;

    /// <summary>
    /// Draws the last frame's recording whole, apart, and counts the pixels in which the picture kept for the window differs from it by
    /// more than a step of colour: none, unless a change went unseen. For checks.
    /// </summary>
    public static long PixelsKeptOtherwise()
    {
        if (kept?.Kept is not { } keptNow)
        {
            // Nothing is kept while the frames are drawn straight on the window.
            return 0;
        }

        var (picture, recorded) = keptNow;
        var lagging = kept.Lagging;

        // A band at a time, so that the check itself holds little memory. The recording is drawn moved up for each band, which moves
        // the edges of what it draws by a rounding error: a pixel whose middle lies on an edge may fall on its other side. So what the
        // bands find is told only if a drawing of the whole, as the picture kept was drawn, finds it too.
        const int BandRows = 64;
        var size = picture.Canvas.DeviceClipBounds.Size;
        var differing = CountOtherwise(picture, recorded, lagging, BandRows);
        return differing == 0 ? 0 : CountOtherwise(picture, recorded, lagging, size.Height);
    }

    /// <summary>
    /// Draws the last frame's recording whole, apart, and counts the pixels in which the window's own surface, as that frame left it,
    /// differs from it by more than a step of colour: what the window shows, whether the frame was drawn on it whole, only where it
    /// changed, or over a picture of what lies under. Null where the frame was drawn straight on the window, with nothing recorded to
    /// compare it with. For checks: reading the window waits for its drawing to be done.
    /// </summary>
    public static long? PixelsShownOtherwise()
    {
        if (shownOn is null || kept?.WholeRecording() is not { } whole)
        {
            return null;
        }

        using (whole)
        {
            const int BandRows = 64;
            // What else drew on the window since the last frame shown is drawn over by the next one shown, before anyone sees it.
            var differing = CountOtherwise(shownOn, whole, [], BandRows, DrawnOnWindow);
            return differing == 0 ? 0 : CountOtherwise(shownOn, whole, [], shownOn.Canvas.DeviceClipBounds.Height, DrawnOnWindow);
        }
    }

    private static bool IsIn(IReadOnlyList<SKRectI> places, int x, int y)
    {
        foreach (var place in places)
        {
            if (place.Contains(x, y))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where the last check that found pixels otherwise found the first, in the window's pixels from the top left, with its colour drawn whole and as held.</summary>
    public static (SKPointI At, SKColor Drawn, SKColor Held)? FirstOtherwise { get; private set; }

    /// <param name="lagging">Where the picture lags behind the recording: the window shows the recording drawn over it there.</param>
    /// <param name="unseen">Places whose pixels are left out of the count.</param>
    private static long CountOtherwise(SKSurface picture, SKPicture recorded, IReadOnlyList<SKRectI> lagging, int bandRows,
        IReadOnlyList<SKRectI>? unseen = null)
    {
        var size = picture.Canvas.DeviceClipBounds.Size;
        var band = new SKImageInfo(size.Width, bandRows, SKColorType.Rgba8888, SKAlphaType.Premul);

        // Drawn in the picture's own format, as it was drawn: a raster canvas blends one format in ways that round otherwise than another.
        var drawnAs = band.WithColorType(picture.Context is null ? SKImageInfo.PlatformColorType : SKColorType.Rgba8888);
        using var whole = picture.Context is { } graphics
            ? SKSurface.Create(graphics, budgeted: false, drawnAs, 0, GRSurfaceOrigin.BottomLeft)
            : SKSurface.Create(drawnAs);
        using var shown = lagging.Count == 0 ? null
            : picture.Context is { } context ? SKSurface.Create(context, budgeted: false, drawnAs, 0, GRSurfaceOrigin.BottomLeft)
            : SKSurface.Create(drawnAs);
        using var copy = new SKPaint { BlendMode = SKBlendMode.Src };
        using var drawnPixels = new SKBitmap(band);
        using var heldPixels = new SKBitmap(band);
        var differing = 0L;
        for (var top = 0; top < size.Height; top += bandRows)
        {
            whole.Canvas.Clear(SKColors.Transparent);
            whole.Canvas.SetMatrix(SKMatrix.CreateTranslation(0f, -top));
            whole.Canvas.DrawPicture(recorded);
            whole.Canvas.ResetMatrix();
            var rows = Math.Min(bandRows, size.Height - top);
            var part = band.WithSize(size.Width, rows);
            whole.ReadPixels(part, drawnPixels.GetPixels(), band.RowBytes, 0, 0);
            if (shown is null)
            {
                picture.ReadPixels(part, heldPixels.GetPixels(), band.RowBytes, 0, top);
            }
            else
            {
                // As the window is shown: the picture, with the recording drawn over it where the picture lags behind.
                shown.Canvas.DrawSurface(picture, 0f, -top, copy);
                shown.Canvas.SetMatrix(SKMatrix.CreateTranslation(0f, -top));
                foreach (var place in lagging)
                {
                    var saved = shown.Canvas.Save();
                    shown.Canvas.ClipRect(place);
                    shown.Canvas.DrawPicture(recorded);
                    shown.Canvas.RestoreToCount(saved);
                }

                shown.Canvas.ResetMatrix();
                shown.ReadPixels(part, heldPixels.GetPixels(), band.RowBytes, 0, 0);
            }

            var drawn = drawnPixels.GetPixelSpan()[..(rows * band.RowBytes)];
            var held = heldPixels.GetPixelSpan()[..(rows * band.RowBytes)];
            for (var i = 0; i < drawn.Length; i += 4)
            {
                for (var channel = 0; channel < 4; channel++)
                {
                    if (Math.Abs(drawn[i + channel] - held[i + channel]) > 1)
                    {
                        var at = i / 4;
                        if (unseen is not null && IsIn(unseen, at % size.Width, top + (at / size.Width)))
                        {
                            break;
                        }

                        if (differing++ == 0)
                        {
                            FirstOtherwise = (new SKPointI(at % size.Width, top + (at / size.Width)),
                                new SKColor(drawn[i], drawn[i + 1], drawn[i + 2], drawn[i + 3]), new SKColor(held[i], held[i + 1], held[i + 2], held[i + 3]));
                        }

                        break;
                    }
                }
            }
        }

        return differing;
    }

    /// <summary>
    /// Whether the window's frames keep a picture of what they drew, rather than being drawn straight on it as while most of the screen
    /// changes at every frame: the frames of a calm screen leave most of their interval free.
    /// </summary>
    public static bool ScreenIsCalm => kept is { Straight: false };

    /// <summary>Why the last frame drawn for the window was drawn whole; null when only what changed was drawn.</summary>
    public static string? LastDrawnWholeFor => kept?.DrawnWholeFor;

    /// <summary>
    /// Whether the last frame drawn for the window kept what lies under a large visual that changes at every frame apart, and drew
    /// again only that visual and what lies over it.
    /// </summary>
    public static bool LastKeptUnder => kept?.KeepsUnder ?? false;

    /// <summary>
    /// Whether the last frame drawn for the window drew what lies under the visual split at over a deeper picture, kept of what lies
    /// under a second visual that changes at every frame.
    /// </summary>
    public static bool LastKeptDeeper => kept?.KeepsDeeper ?? false;

    /// <summary>How many times the picture kept of what lies under a visual that changes at every frame was drawn whole, for checks.</summary>
    public static int UnderDrawnWhole => kept?.UnderDrawnWhole ?? 0;

    /// <summary>How many times a picture kept for the window was drawn again in part to bring it up to the frame, for checks.</summary>
    public static int KeptDrawnAgain => kept?.DrawnAgain ?? 0;

    /// <summary>How much of the window the picture kept for it lags behind the last frame, in pixels, for checks.</summary>
    public static long KeptLaggingPixels => kept?.Lagging.Sum(static place => (long)place.Width * place.Height) ?? 0;

    /// <summary>How many surfaces of the window's size were made for the kept frame, for checks.</summary>
    public static int KeptPicturesMade => kept?.PicturesMade ?? 0;

    /// <summary>The bytes of the pictures of the whole window kept between frames.</summary>
    public static long KeptBytes => kept?.HeldBytes ?? 0;

    /// <summary>
    /// The visuals of the last frame drawn for the window that drew otherwise than in the frame before, came, or moved in the order,
    /// with where they lie: what made it draw again. For whoever watches what the keeping saves.
    /// </summary>
    public static IEnumerable<(Visual Visual, SKRectI Bounds)> LastChangedVisuals() => kept?.ChangedVisuals() ?? [];

    /// <summary>The visuals of the last frame drawn for the window that could touch the place, in the order drawn: what drawing it again draws.</summary>
    public static IEnumerable<(Visual Visual, SKRectI Bounds)> LastVisualsOver(SKRectI place) => kept?.VisualsOver(place) ?? [];

    /// <summary>How many surfaces have been made for the deeper pictures kept of what lies under visuals that change at every frame.</summary>
    public static int DeeperPicturesMade => kept?.DeeperPicturesMade ?? 0;

    /// <summary>The deeper pictures that the last frame drew over, and what it drew into the pictures under the split, for whoever watches what that costs.</summary>
    public static (IEnumerable<(Visual Visual, SKRectI Area, int Order)> Pictures, IEnumerable<(SKRectI Place, int From, int To, bool Copy)> Steps) LastDeeperDrawn() =>
        kept?.DeeperDrawn() ?? ([], []);

    /// <summary>How many pixels of the picture kept of what lies under a visual that changes at every frame the last frame drew again.</summary>
    public static long LastUnderPixels => kept is { KeepsUnder: true } frame ? frame.UnderChanged.Sum(static place => (long)place.Width * place.Height) : 0;

    /// <summary>
    /// What the last frame drew where it drew the picture of what lies under again: the pixels, within those places, of each visual before
    /// the one split at that could touch them, or of the deeper picture's copy and what lies over it, where one is kept. Slow: it walks
    /// every visual for each place.
    /// </summary>
    public static long LastUnderDrawn() => kept?.UnderDrawn() ?? 0;

    /// <summary>How many pixels the last frame drawn for the window drew again.</summary>
    public static long LastPixelsDrawn => kept?.Changed.Sum(static place => (long)place.Width * place.Height) ?? 0;

    /// <summary>How many frames have been drawn, on any canvas: what a visual last drew at tells whether it was drawn at the one before.</summary>
    internal static int FramesDrawn { get; private set; }

    private static void Draw(SKCanvas canvas, GRRecordingContext? graphics, bool textured, long began)
    {
        FramesDrawn++;
        OwnedTexture.LetGoOfReleased(graphics);
        (Context.Textured, Context.Graphics) = (textured, graphics);
        (VisualsDrawn, VisualsLeftOut, ClipsOpened) = (0, 0, 0);

        // The margins' scenery is drawn over the backdrop as well, so only a frame without margins can do without it.
        backdropOwed = true;
        if (Screen.Margin > 0)
        {
            LayBackdrop(canvas);
        }

        var saved = canvas.Save();
        if (Screen.Margin > 0)
        {
            canvas.ClipRect(SKRect.Create(Screen.Margin, 0f, Screen.Width, Screen.Height));
        }

        foreach (var camera in DrawnViewers())
        {
            // Once the kept frame has split, the views after go on where the rest of the frame is recorded.
            DrawView(keeping && kept!.Recording is { } going ? going : canvas, camera, ScreenToPixels(Screen.Margin));
        }

        canvas.RestoreToCount(saved);
        LayBackdrop(canvas);
        if (Screen.Margin > 0)
        {
            DrawMargins(canvas);
        }

        // Only the window's frames are paced; a canvas drawn when asked warms as much as ever.
        var paced = textured && StepPacer.LastStepping > TimeSpan.Zero;
        PictureWarmer.Step(graphics, textured, paced ? StepPacer.LastStepping + Stopwatch.GetElapsedTime(began) : TimeSpan.Zero);
        ScreenChange.GiveBackLeftBehind(graphics);
        (Context.Textured, Context.Graphics) = (false, null);
    }

    /// <summary>What a frame shows besides its visuals: the backdrop, the screen and the cameras with their grounds, in order.</summary>
    private static long SceneStamp()
    {
        var stamp = new HashCode();
        stamp.Add(Backdrop);
        stamp.Add(Screen.Width);
        stamp.Add(Screen.Height);
        stamp.Add(Screen.Margin);
        foreach (var camera in DrawnViewers())
        {
            if (camera is not null)
            {
                stamp.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(camera));
                stamp.Add(camera.Background);
            }
        }

        return stamp.ToHashCode();
    }

    /// <summary>The window's picture, drawn without a display.</summary>
    public static SKImage Snapshot()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width + 2 * Screen.Margin, Screen.Height));
        Draw(surface.Canvas);
        return surface.Snapshot();
    }

    /// <summary>What one camera sees, enabled or not, on a clear ground of the screen's size.</summary>
    public static SKImage Snapshot(Camera camera)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        DrawView(surface.Canvas, camera, ScreenToPixels(0));
        return surface.Snapshot();
    }

    public static void SavePng(string file)
    {
        using var image = Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        File.WriteAllBytes(file, png.ToArray());
    }

    /// <summary>Every visual under a screen point, front to back. Invisible ones count; clipped and untouchable ones do not.</summary>
    public static List<Visual> HitTest(Vector2 screenPoint)
    {
        var hits = new List<Visual>();
        foreach (var camera in Viewers())
        {
            Probed.Collect(camera);
            var worldToScreen = camera?.WorldToScreenMatrix ?? Matrix4x4.Identity;
            foreach (var entry in Probed.Entries)
            {
                if (entry.Touchable && ToLocal(entry.Visual.Node, worldToScreen, screenPoint) is { } point && entry.Visual.Hit(point)
                    && IsInsideClips(entry.Clip, worldToScreen, screenPoint))
                {
                    hits.Add(entry.Visual);
                }
            }
        }

        // Kept, the list would hold on to whatever was there until the next test, destroyed or not.
        Probed.Clear();
        hits.Reverse();
        return hits;
    }

    /// <summary>
    /// The frontmost visual under a screen point, as <see cref="HitTest"/> would put first; null where none is. What lies behind it is
    /// not asked: a visual that tests its picture's pixels, as the home's furniture does, reads them on the first question, and a tap
    /// on a window over the home would otherwise read the pictures of every piece of furniture beneath it.
    /// </summary>
    public static Visual? HitFirst(Vector2 screenPoint) => HitFirst(screenPoint, static _ => true);

    /// <summary>As <see cref="HitFirst(Vector2)"/>, among the visuals that <paramref name="among"/> picks: no other is asked.</summary>
    public static Visual? HitFirst(Vector2 screenPoint, Func<Visual, bool> among)
    {
        var viewers = Viewers();
        for (var v = viewers.Length - 1; v >= 0; v--)
        {
            var camera = viewers[v];
            Probed.Collect(camera);
            var worldToScreen = camera?.WorldToScreenMatrix ?? Matrix4x4.Identity;
            var entries = Probed.Entries;
            for (var i = entries.Length - 1; i >= 0; i--)
            {
                var entry = entries[i];
                if (entry.Touchable && among(entry.Visual) && ToLocal(entry.Visual.Node, worldToScreen, screenPoint) is { } point
                    && entry.Visual.Hit(point) && IsInsideClips(entry.Clip, worldToScreen, screenPoint))
                {
                    Probed.Clear();
                    return entry.Visual;
                }
            }
        }

        Probed.Clear();
        return null;
    }

    /// <summary>
    /// A wide window's sides show the screen's own world, as a tablet shows a game made for phones: the cameras' views blown up to
    /// the window's width, blurred and dimmed, so that the portrait frame stands out in front of its own scenery. The interface is
    /// not drawn there, for its controls could not be reached.
    /// </summary>
    /// <summary>How much larger than the frame the margins show the views, about the window's middle.</summary>
    private static float MarginGrowth => (Screen.Width + (2f * Screen.Margin)) / Screen.Width;

    private static void DrawMargins(SKCanvas canvas)
    {
        var (frame, window) = (SKRect.Create(Screen.Margin, 0f, Screen.Width, Screen.Height), SKRect.Create(0f, 0f, Screen.Width + (2f * Screen.Margin), Screen.Height));
        var centre = new Vector3(window.MidX, window.MidY, 0f);
        var grown = ScreenToPixels(Screen.Margin) * Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(window.Width / frame.Width, window.Width / frame.Width, 1f)
            * Matrix4x4.CreateTranslation(centre);
        var saved = canvas.Save();
        canvas.ClipRect(frame, SKClipOperation.Difference);
        using var paint = new SKPaint
        {
            ImageFilter = SKImageFilter.CreateBlur(MarginBlur, MarginBlur),
            ColorFilter = SKColorFilter.CreateBlendMode(MarginDim.ToSkia(), SKBlendMode.SrcATop),
        };
        canvas.SaveLayer(window, paint);
        canvas.Clear(Backdrop.ToSkia());
        drawingMargins = true;
        try
        {
            foreach (var camera in DrawnViewers())
            {
                if (camera is not null)
                {
                    DrawView(canvas, camera, grown);
                }
            }
        }
        finally
        {
            drawingMargins = false;
        }

        canvas.RestoreToCount(saved);
    }

    /// <summary>The cameras in drawing order, then null for the overlay.</summary>
    private static Camera?[] Viewers() => [.. Camera.All.OrderBy(static camera => camera.Depth), null];

    /// <summary>
    /// As <see cref="Viewers"/>, in a list kept from frame to frame, since every frame asks for them several times: so it is refilled at
    /// each call, and is not to be asked for again while a walk over it runs. Cameras of one depth keep the order of their enabling.
    /// </summary>
    private static List<Camera?> DrawnViewers()
    {
        ViewersInOrder.Clear();
        for (var i = 0; i < Camera.All.Count; i++)
        {
            var camera = Camera.All[i];
            var at = ViewersInOrder.Count;
            while (at > 0 && ViewersInOrder[at - 1]!.Depth > camera.Depth)
            {
                at--;
            }

            ViewersInOrder.Insert(at, camera);
        }

        ViewersInOrder.Add(null);
        return ViewersInOrder;
    }

    private static Matrix4x4 ScreenToPixels(int margin) => Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(margin, Screen.Height, 0f);

    private static void DrawView(SKCanvas canvas, Camera? camera, Matrix4x4 screenToPixels)
    {
        // What the view draws in, no clip of its own open yet.
        var window = canvas.DeviceClipBounds;
        var worldToPixels = (camera?.WorldToScreenMatrix ?? Matrix4x4.Identity) * screenToPixels;

        // Under a cover that spreads the painting of new texts, those away are painted as well, so that none waits for the frame
        // that brings it.
        if (LeavesOutAway && !TextPainting.Deferred)
        {
            Drawn.Collect(camera, worldToPixels, window);
        }
        else
        {
            Drawn.Collect(camera);
        }

        if (camera is { Background.A: > 0f })
        {
            LayBackdrop(canvas);
            canvas.DrawColor(camera.Background.ToSkia(), SKBlendMode.SrcOver);
        }

        Context.Canvas = canvas;
        Context.WorldToPixels = worldToPixels;
        Context.LargestGrowth = camera?.LargestGrowth;
        if (Context.Textured && camera?.LargestGrowth is not null)
        {
            LastViewDrawn = Time.Unscaled;
        }

        Context.Camera = camera;
        var marking = Context.Marking = keeping && !drawingMargins;
        foreach (var entry in Drawn.Entries)
        {
            if (entry.Alpha * entry.Visual.Color.A >= FaintestDrawn)
            {
                if (backdropOwed && !CoversOpaquely(entry, canvas))
                {
                    LayBackdrop(canvas);
                }

                backdropOwed = false;
                if (marking && kept!.SplitsAt(entry.Visual))
                {
                    // The clips open so far close on what lies under it, and those that it is drawn in open again over it.
                    SwitchClip(-1);
                    Context.Canvas = canvas = kept.Recording!;
                    window = canvas.DeviceClipBounds;
                }

                // Placed first without the canvas, so that a visual off the window is left out before its clips are opened; one
                // within the window is left out where it lies outside the clips around it.
                Context.Place(entry.Visual.Node, entry.Visual, entry.Alpha);
                Context.OnScreenOnly = entry.OnScreenOnly;
                if (LeavesOutAway && LiesAway(entry.Visual, window))
                {
                    LeaveOut(entry.Visual);
                    continue;
                }

                var placed = Context.Matrix;
                SwitchClip(entry.Clip);
                Context.Prepare(entry.Visual, entry.Alpha, placed);
                if (LeavesOutAway && entry.Clip >= 0 && LiesAway(entry.Visual, canvas.DeviceClipBounds))
                {
                    LeaveOut(entry.Visual);
                    continue;
                }

                VisualsDrawn++;
                Context.BeginMark();
                Log.Guard(entry.Visual, static visual => visual.Draw(Context));
                if (marking)
                {
                    MarkDrawn(entry);
                }
            }
        }

        SwitchClip(-1);
        Context.OnScreenOnly = false;
        Context.Marking = false;
        canvas.ResetMatrix();
    }

    private static void LeaveOut(Visual visual)
    {
        VisualsLeftOut++;
        Log.Guard(visual, static visual => visual.LeftOut(Context));
    }

    /// <summary>
    /// Whether what the visual would draw, placed in the context, lies wholly outside the pixels given, grown by a few pixels for the
    /// smoothing of its edges and the rounding of a picture placed on whole pixels.
    /// </summary>
    private static bool LiesAway(Visual visual, SKRectI shown)
    {
        const float Slack = 2f;
        if (visual.DrawnArea(Context) is not { } area)
        {
            return false;
        }

        area = area.Standardized;
        if (area.Width <= 0f || area.Height <= 0f)
        {
            return true;
        }

        var pixels = Context.Matrix.MapRect(area);
        pixels.Inflate(Slack, Slack);
        return !pixels.IntersectsWith(new SKRect(shown.Left, shown.Top, shown.Right, shown.Bottom));
    }

    private static void LayBackdrop(SKCanvas canvas)
    {
        if (backdropOwed)
        {
            backdropOwed = false;
            BackdropsLaid++;
            canvas.Clear(Backdrop.ToSkia());
        }
    }

    /// <summary>
    /// Whether the visual, drawn first, leaves nothing of the canvas to show through: a picture whose own pixels are all opaque, as its
    /// file says, drawn plainly at full opacity, unclipped and square to the canvas, over the middle of every pixel of it. Only a picture
    /// that the draw reads itself, and that is loaded, is asked, so that asking loads nothing and marks no other copy as read; a packed
    /// picture on a canvas that keeps textures is drawn from a copy picked for it, and is not asked.
    /// </summary>
    private static bool CoversOpaquely(in DrawList.Entry entry, SKCanvas canvas)
    {
        const float Slack = 0.25f;
        if (entry.Clip >= 0 || entry.Alpha * entry.Visual.Color.A < 1f
            || entry.Visual is not SpriteRenderer { Mode: SpriteMode.Simple, Blend: Blend.Normal, Sprite: { IsLive: false, Radiance: null } sprite } picture
            || (Context.Textured ? sprite.Encoded || !sprite.HoldsEncoded : !sprite.IsDecoded)
            || sprite.Drawn(Context.Textured, Context.Graphics).AlphaType != SKAlphaType.Opaque)
        {
            return false;
        }

        var toPixels = picture.Node.LocalToWorld * Context.WorldToPixels;
        if (toPixels.M12 != 0f || toPixels.M21 != 0f || toPixels.M14 != 0f || toPixels.M24 != 0f || toPixels.M44 != 1f)
        {
            return false;
        }

        var bounds = picture.Bounds;
        var (one, other) = (Vector2.Transform(bounds.Min, toPixels), Vector2.Transform(bounds.Max, toPixels));
        var (low, high) = (Vector2.Min(one, other), Vector2.Max(one, other));
        var target = canvas.DeviceClipBounds;
        return low.X <= target.Left + Slack && low.Y <= target.Top + Slack && high.X >= target.Right - Slack
            && high.Y >= target.Bottom - Slack;
    }

    /// <summary>Notes what the visual drew, inside the clips open around it, for the kept frame.</summary>
    private static void MarkDrawn(in DrawList.Entry entry)
    {
        // The reasons are worded only for the first, since a busy frame meets such a visual at every frame.
        var (stamp, bounds, untold, turned) = Context.Drawn;
        if ((!entry.Visual.DrawsThroughContext || untold) && !kept!.DrawsWhole)
        {
            kept.DrawWhole($"a {entry.Visual.GetType().Name} on {entry.Visual.Node.Path}");
        }

        foreach (var clip in OpenClipStamps)
        {
            if (clip is not { } lets)
            {
                if (!kept!.DrawsWhole)
                {
                    kept.DrawWhole($"a clip of its own kind around {entry.Visual.Node.Path}");
                }

                break;
            }

            stamp = (stamp * 31) ^ lets;
        }

        kept!.Note(entry.Visual, stamp, bounds, turned);
    }

    /// <summary>Closes the open clips that are not around <paramref name="clip"/>, then opens those down to it.</summary>
    private static void SwitchClip(int clip)
    {
        while (OpenClips is [.., var (open, saveCount)] && !IsAround(open, clip))
        {
            var clipper = Drawn.Clips[open].Clipper;
            Context.Prepare(clipper.Node, null, 1f);
            clipper.End(Context);
            Context.Canvas.RestoreToCount(saveCount);
            OpenClips.RemoveAt(OpenClips.Count - 1);
            OpenClipStamps.RemoveAt(OpenClipStamps.Count - 1);
        }

        OpenDownTo(clip);
    }

    private static void OpenDownTo(int clip)
    {
        if (clip < 0 || (OpenClips.Count > 0 && OpenClips[^1].Clip == clip))
        {
            return;
        }

        var (clipper, outer) = Drawn.Clips[clip];
        OpenDownTo(outer);
        OpenClips.Add((clip, Context.Canvas.Save()));
        ClipsOpened++;
        Context.Prepare(clipper.Node, null, 1f);
        OpenClipStamps.Add(clipper.Stamp(Context.Canvas.TotalMatrix));
        clipper.Begin(Context);
    }

    private static bool IsAround(int outer, int clip) => clip >= 0 && (clip == outer || IsAround(outer, Drawn.Clips[clip].Outer));

    private static bool IsInsideClips(int clip, in Matrix4x4 worldToScreen, Vector2 screenPoint) =>
        clip < 0
        || (ToLocal(Probed.Clips[clip].Clipper.Node, worldToScreen, screenPoint) is { } point
            && Probed.Clips[clip].Clipper.Contains(point)
            && IsInsideClips(Probed.Clips[clip].Outer, worldToScreen, screenPoint));

    /// <summary>Null when the node is seen edge-on or scaled to nothing.</summary>
    private static Vector2? ToLocal(Node node, in Matrix4x4 worldToScreen, Vector2 screenPoint)
    {
        var m = node.LocalToWorld * worldToScreen;
        return Matrix3x2.Invert(new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42), out var inverse)
            ? Vector2.Transform(screenPoint, inverse)
            : null;
    }
}
