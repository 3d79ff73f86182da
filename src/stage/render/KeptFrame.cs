using System.Runtime.InteropServices;
using SkiaSharp;

namespace Stage;

/// <summary>
/// The window's last frame, kept in a picture of its own, and what each of its visuals drew. Each frame is recorded whole, as it
/// would be drawn, and compared visual by visual with the last: only the pixels where something looks otherwise, has come, gone or
/// moved in the order are drawn again, from that recording, and nothing at all when the frame looks as the last one did. A screen
/// where little moves then costs little, and one where all moves costs what it did. A visual that draws in ways that cannot be told
/// apart (<see cref="Visual.DrawsThroughContext"/>), or inside a clip that cannot, has the whole frame drawn. While most of the
/// screen changes on every frame, as in play, no picture is kept: the frames are drawn straight on the window as they always were,
/// and only noted, until the screen has been calm for a while.
/// </summary>
internal sealed partial class KeptFrame : IDisposable
{
    /// <summary>Smoothed pictures reach a pixel beyond the area that they are drawn in.</summary>
    private const int Bleed = 2;

    /// <summary>Past this many separate places the frame is drawn again where they lie together, as one.</summary>
    private const int MostPlaces = 6;

    /// <summary>A frame that draws again more than this share of the window is a busy one.</summary>
    private const float BusyShare = 0.3f;

    /// <summary>Busy frames in a row after which no picture is kept.</summary>
    private const int BusyFrames = 3;

    /// <summary>Calm frames in a row, a second's worth, after which a picture is kept again.</summary>
    private const int CalmFrames = 60;

    /// <summary>Frames in a row in which one large visual changed over a still screen, after which a picture is kept again, split there.</summary>
    private const int SplitCalmFrames = 10;

    /// <summary>
    /// As <see cref="SplitCalmFrames"/>, where what lies under changed in no more than <see cref="QuietUnderShare"/> of the window: as
    /// under a window that opens over a screen that has come to rest, whose opening would be drawn straight meanwhile.
    /// </summary>
    private const int SplitQuietFrames = 3;

    /// <summary>
    /// What lies under changing in this share of the window is drawn again there at a fraction of what drawing it straight costs, even
    /// with the copy of its picture on the window.
    /// </summary>
    private const float QuietUnderShare = 0.2f;

    /// <summary>A visual whose change covers this share of the window is worth drawing apart from what lies under it.</summary>
    private const float SplitShare = 0.2f;

    /// <summary>As <see cref="SplitShare"/>, for a frame put on the window only where it changed.</summary>
    private const float SplitShareOnTheWindow = 0.04f;

    /// <summary>So many visuals at least come before a split, or the picture kept of them would save little.</summary>
    private const int MostUnderFirst = 8;

    private readonly SKPictureRecorder recorder = new();
    private readonly SKPictureRecorder upperRecorder = new();
    private readonly SKPictureRecorder middleRecorder = new();
    private readonly SKPictureRecorder joinRecorder = new();
    private readonly List<Mark> now = [];
    private readonly Dictionary<Visual, Mark> last = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Visual, Mark> lastUnder = new(ReferenceEqualityComparer.Instance);
    private readonly List<SKRectI> changed = [];

    // Where the last frame differs from the one before it, for a window that still shows that one: a split frame's too, which the
    // places changed count as drawn whole.
    private readonly List<SKRectI> damage = [];
    private readonly List<SKRectI> underChanged = [];
    private SKSurface? picture;
    private SKPicture? recorded;

    // While one large visual changes at every frame over a still screen, as a pop-up's turning rays do, what is drawn before it is kept
    // in a picture of its own, and only it and what lies over it are drawn again where it changes.
    private SKSurface? under;
    private SKPicture? recordedUnder;
    private SKPicture? recordedUpper;
    private Visual? splitVisual;
    private Visual? underKeptFor;
    private int splitOrder = -1;

    // Where the split moves on to a visual later in the order, what lies from the visual that the picture under was kept for to the
    // new one is recorded apart, and drawn over that picture rather than the picture drawn anew: the recording before it, and it.
    private Visual? movesFrom;
    private SKPicture? recordedFirst;
    private SKPicture? recordedMiddle;
    private int middleOrder = -1;
    private SKCanvas? middle;

    private long sceneStamp;
    private bool wholeNow;
    private int busy;
    private int calm;

    /// <summary>What forced the last frame to be drawn whole, for whoever watches what the keeping saves; null when it was not.</summary>
    public string? DrawnWholeFor { get; private set; }

    /// <summary>
    /// Set for a wide window, whose margins show the frame blown up by a factor about the window's middle and blurred so far: what
    /// changes in the frame changes there too.
    /// </summary>
    public (float Growth, int Spread)? Margins { get; set; }

    /// <summary>The places of the window drawn again in the last frame.</summary>
    public IReadOnlyList<SKRectI> Changed => changed;

    /// <summary>Whether the screen is busy, and its frames are drawn straight on the window rather than kept.</summary>
    public bool Straight { get; private set; }

    /// <summary>
    /// The picture kept from frame to frame, with the recording of the last frame that it is to look as: of the whole window, or where
    /// the frame was split, of what lies under. None while nothing is kept.
    /// </summary>
    public (SKSurface Held, SKPicture Recorded)? Kept =>
        recordedUpper is not null ? (under is not null && recordedUnder is not null ? (under, recordedUnder) : null)
        : onWindow is not null && recorded is not null ? (onWindow, recorded)
        : picture is not null && recorded is not null ? (picture, recorded) : null;

    // The window's own surface, where it keeps what was shown on it and holds the frame before: the frame is drawn on it where it
    // changed, and no picture of the whole is kept apart.
    private SKSurface? onWindow;

    /// <summary>The canvas on which the visuals from the splitting one on are recorded, once it has been met in this frame's drawing.</summary>
    public SKCanvas? Upper { get; private set; }

    /// <summary>The canvas on which the frame's recording goes on since it last switched, if it has; else the one that began it.</summary>
    public SKCanvas? Recording => Upper ?? (metDeeper.Count > 0 ? metDeeper[^1].Canvas : middle);

    /// <summary>Whether what is drawn before the visual that changes at every frame is kept apart, as in the last frame drawn.</summary>
    public bool KeepsUnder => under is not null;

    public void Dispose()
    {
        picture?.Dispose();
        under?.Dispose();
        LetGoOfDeep();
        recorded?.Dispose();
        recordedUnder?.Dispose();
        recordedUpper?.Dispose();
        recordedFirst?.Dispose();
        recordedMiddle?.Dispose();
        recorder.Dispose();
        upperRecorder.Dispose();
        middleRecorder.Dispose();
        joinRecorder.Dispose();
    }

    /// <summary>
    /// Whether the frame's recording goes on, from this visual, on another canvas (<see cref="Recording"/>): on <see cref="Upper"/> from
    /// the visual that has changed at every frame of late, over what stood still, and is met now; or, where the split has moved on
    /// since the picture of what lies under was kept, apart from the visual that it was kept for.
    /// </summary>
    public bool SplitsAt(Visual visual)
    {
        // A wide window is never split (see PickSplit), nor is it by a split picked while it was narrower: the frame's clip is not
        // on the canvas that the split goes on, so what lies beyond the frame's sides would show sharp in the margins.
        if (Upper is not null || splitVisual is null || !recording || Margins is not null)
        {
            return false;
        }

        if (ReferenceEquals(visual, splitVisual))
        {
            splitOrder = now.Count;
            Upper = upperRecorder.BeginRecording(frameBounds, useRTree: true);
            return true;
        }

        if (middle is null && movesFrom is { } from && ReferenceEquals(visual, from))
        {
            middleOrder = now.Count;
            middle = middleRecorder.BeginRecording(frameBounds, useRTree: true);
            return true;
        }

        return cutting && CutsAt(visual);
    }

    /// <summary>A canvas on which the frame is recorded, of the window's size; none while the frames are drawn straight on the window.</summary>
    /// <param name="size">The window's size.</param>
    /// <param name="late">
    /// The frame comes late already, after the game stopped for a while: unless the picture of the whole window is held, or the
    /// window itself serves as it, which makes it cheap, it is drawn straight on the window, and the screen counts as busy until it
    /// has been calm again, rather than have a picture made on this frame.
    /// </param>
    /// <param name="onTheWindow">The frame will be drawn on a window that holds the frame before (see <see cref="EndFrame"/>).</param>
    public SKCanvas? BeginFrame(SKSizeI size, bool late = false, bool onTheWindow = false)
    {
        // Let go before the frame's drawing, which gives back the pictures that nothing draws any more.
        recorded?.Dispose();
        recordedUnder?.Dispose();
        recordedUpper?.Dispose();
        recordedFirst?.Dispose();
        recordedMiddle?.Dispose();
        (recorded, recordedUnder, recordedUpper, Upper, splitOrder, lagFrom) = (null, null, null, null, -1, null);
        (recordedFirst, recordedMiddle, middle, middleOrder) = (null, null, null, -1);
        turned.Clear();
        movesFrom = under is not null && underKeptFor is not null && splitVisual is not null && !ReferenceEquals(underKeptFor, splitVisual)
            ? underKeptFor : null;
        BeginDeeper(movesFrom is null && under is not null && splitVisual is not null && ReferenceEquals(underKeptFor, splitVisual));
        if (late && !Straight && picture is null && !onTheWindow)
        {
            (Straight, busy, calm, splitCalm) = (true, 0, 0, 0);
        }

        if (Straight)
        {
            // Its memory is given back while nothing is kept.
            var graphics = picture?.Context ?? under?.Context;
            LetGo(ref picture);
            LetGoOfUnder();
            GiveBackLetGo(graphics);
            recording = false;
            return null;
        }

        (frameBounds, recording) = (SKRect.Create(size.Width, size.Height), true);
        return recorder.BeginRecording(frameBounds, useRTree: true);
    }

    private SKRect frameBounds;
    private bool recording;

    /// <summary>Whether the frame is to be drawn whole already.</summary>
    public bool DrawsWhole => wholeNow;

    /// <summary>Sets the whole frame to be drawn, with the reason.</summary>
    public void DrawWhole(string why)
    {
        if (!wholeNow)
        {
            (wholeNow, DrawnWholeFor) = (true, why);
        }
    }

    /// <summary>Notes what a visual drew this frame, and where it could touch.</summary>
    /// <param name="turned">It drew a shape whose edges run across the pixels, as a turned picture.</param>
    public void Note(Visual visual, long stamp, SKRect bounds, bool turned = false)
    {
        var mark = new Mark(visual, now.Count, stamp, Grown(bounds));
        now.Add(mark);
        if (turned && !mark.Bounds.IsEmpty)
        {
            this.turned.Add((mark.Order, mark.Bounds));
        }
    }

    // Where this frame's recording draws turned shapes, in the order drawn, and whether the frame is drawn by the processor. There, a
    // clip that cuts such a shape has the library step its edges anew from the clip's side, so that pixels along them fall in or out
    // otherwise than in the frame drawn whole; a scissor on a graphics card moves no edge.
    private readonly List<(int Order, SKRectI Bounds)> turned = [];
    private bool onProcessor;

    /// <summary>
    /// On the processor, grows each place until it cuts none of the turned shapes drawn before <paramref name="before"/> in the order:
    /// one that it touches lies wholly within it, and is drawn there as in the frame drawn whole. Places that then overlap are joined
    /// whole, since a piece cut out of one could cut a shape again.
    /// </summary>
    private void Uncut(List<SKRectI> places, int before = int.MaxValue)
    {
        if (!onProcessor || turned.Count == 0)
        {
            return;
        }

        for (var i = 0; i < places.Count;)
        {
            var grown = TakingTurned(places[i], before);
            if (grown == places[i])
            {
                i++;
                continue;
            }

            places.RemoveAt(i);
            JoinWhole(places, grown);
            i = 0;
        }
    }

    /// <summary>The place grown until each turned shape drawn before <paramref name="before"/> that it touches lies wholly within it.</summary>
    private SKRectI TakingTurned(SKRectI place, int before = int.MaxValue)
    {
        for (var grew = true; grew;)
        {
            grew = false;
            foreach (var (order, bounds) in turned)
            {
                if (order < before && bounds.IntersectsWith(place) && !place.Contains(bounds))
                {
                    (place, grew) = (SKRectI.Union(place, bounds), true);
                }
            }
        }

        return place;
    }

    /// <summary>
    /// Whether, on the processor, a turned shape drawn before <paramref name="before"/> touches the place but reaches beyond
    /// <paramref name="area"/>: a picture of that area holds it cut by its side, and a clip to the area would cut it too.
    /// </summary>
    private bool CutsTurned(SKRectI area, SKRectI place, int before)
    {
        if (!onProcessor)
        {
            return false;
        }

        foreach (var (order, bounds) in turned)
        {
            if (order < before && bounds.IntersectsWith(place) && !area.Contains(bounds))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Ends a frame drawn straight on the window: tells where it changed from the last, and whether the screen has been calm long
    /// enough for the next frame to be kept.
    /// </summary>
    /// <param name="onTheWindow">
    /// The next frame can be drawn on the window where it changes, with no picture made for it: then a few frames in a row that
    /// change no more than a busy frame does are calm enough.
    /// </param>
    public void EndStraightFrame(SKImageInfo window, long scene, bool onTheWindow = false)
    {
        // What was drawn before the visual that the last frame would have split at, to tell whether it stood still since.
        underBefore.Clear();
        if (splitOrderBefore > 0)
        {
            foreach (var mark in last.Values)
            {
                if (mark.Order < splitOrderBefore)
                {
                    underBefore[mark.Visual] = mark;
                }
            }
        }

        FindChanges(window, scene);
        calm = ChangedShare(window) <= BusyShare / 3f ? calm + 1 : 0;
        quietOnWindow = onTheWindow && ChangedShare(window) <= BusyShare ? quietOnWindow + 1 : 0;

        // One large visual changing over a still screen is drawn apart from what lies under it, which then stands still: a picture
        // of what lies under is made only once it has changed as little as a kept frame may for as long, for one drawn again over
        // much of it at every frame would cost its copy on the window on top of what drawing straight costs, and be let go again.
        var splitting = PickSplit(window);
        var underShare = splitting && splitVisual == splitBefore ? UnderShare(window) : float.PositiveInfinity;
        splitCalm = underShare <= BusyShare ? splitCalm + 1 : 0;
        splitQuiet = underShare <= QuietUnderShare ? splitQuiet + 1 : 0;
        (splitBefore, splitOrderBefore) = (splitVisual, splitting ? splitOrderNow : -1);
        if (calm >= CalmFrames || splitCalm >= SplitCalmFrames || splitQuiet >= SplitQuietFrames || quietOnWindow >= BusyFrames)
        {
            (Straight, calm, busy, splitCalm, splitQuiet, quietOnWindow) = (false, 0, 0, 0, 0, 0);
        }

        NextFrame(whole: true, window);
    }

    private Visual? splitBefore;
    private int quietOnWindow;
    private int splitCalm;
    private int splitQuiet;

    // Where the visual picked to split at lay in the order of the frame that picked it, and of the frame before.
    private int splitOrderNow = -1;
    private int splitOrderBefore = -1;
    private readonly Dictionary<Visual, Mark> underBefore = new(ReferenceEqualityComparer.Instance);
    private readonly List<SKRectI> underChangedNow = [];

    /// <summary>The share of the window in which what this frame drew before the visual picked to split at differs from the last frame's.</summary>
    private float UnderShare(SKImageInfo window)
    {
        underChangedNow.Clear();
        FindChangedVisuals(CollectionsMarshal.AsSpan(now)[..splitOrderNow], underBefore, underChangedNow);
        return Share(underChangedNow, window);
    }

    /// <summary>
    /// Ends the recording, notes where the frame looks otherwise than the last, where the kept picture then lags behind it until
    /// <see cref="CatchUp"/>, and tells whether it does anywhere. <paramref name="scene"/> sums what lies outside the visuals, such as
    /// the backdrop and the cameras.
    /// </summary>
    /// <param name="onTheWindow">
    /// The window's surface, where it keeps what was shown on it and still shows the frame before: the frame is drawn on it where it
    /// changed, rather than in a picture kept apart and copied onto it. Null where the window is to be shown a picture.
    /// </param>
    public bool EndFrame(GRRecordingContext? graphics, SKImageInfo window, long scene, SKSurface? onTheWindow = null)
    {
        recording = false;
        (onWindow, drawnAtOnce, onProcessor) = (null, onTheWindow is not null, graphics is null);
        var split = Upper is not null;
        var first = recorder.EndRecording();
        var apart = middle is not null ? middleRecorder.EndRecording() : null;
        EndDeeper();
        if (split)
        {
            recordedUpper = upperRecorder.EndRecording();
            if (apart is null && metDeeper.Count > 0)
            {
                (recordedFirst, recordedUnder) = (first, JoinedOverDeeper(first));
            }
            else if (apart is null)
            {
                recordedUnder = first;
            }
            else
            {
                (recordedFirst, recordedMiddle, recordedUnder) = (first, apart, Joined(first, apart));
            }

            // The window is shown as the picture of what lies under and the rest drawn over it, so no picture of the whole is kept
            // beside them: its surface serves as the picture of what lies under, if that is made anew now, or is let go below.
        }
        else
        {
            recorded = apart is not null ? Joined(first, apart) : metDeeper.Count > 0 ? JoinedOverDeeper(first) : first;
            if (!ReferenceEquals(recorded, first))
            {
                first.Dispose();
                apart?.Dispose();
                LetGoOfDeeperRecordings();
            }

            if (onTheWindow is not null)
            {
                // The window holds the frame before, whether it was shown from a picture, split, or drawn straight on it.
                LetGo(ref picture);
                onWindow = onTheWindow;
            }
            else if (!Fits(picture, graphics, window))
            {
                // The picture of what lies under, no longer needed, becomes the picture of the whole rather than a new one.
                LetGo(ref picture);
                picture = Reused(ref under, graphics, window);
                DrawWhole("a picture of the window kept anew");
            }

            LetGoOfUnder();
        }

        FindChanges(window, scene);
        Uncut(changed);
        var share = ChangedShare(window);
        if (split)
        {
            // Made anew, the picture of what lies under is drawn whole once: that is no sign of a busy screen.
            share = DrawUnder(graphics, window) ? 0f : Share(underChanged, window);
            LetGo(ref picture);
        }
        else if (onWindow is not null)
        {
            Draw(onWindow.Canvas, recorded!, changed);
        }
        else
        {
            DrawAgain(picture!, recorded!, changed, window);
        }

        if (!deepDrawn)
        {
            LetGoOfDeep();
        }

        GiveBackLetGo(graphics);
        PickSplit(window);
        busy = share > BusyShare ? busy + 1 : 0;
        if (busy >= BusyFrames)
        {
            (Straight, busy, calm) = (true, 0, 0);
        }

        var any = changed.Count > 0;
        damage.Clear();
        damage.AddRange(changed);
        if (split && any)
        {
            // Shown, such a frame is drawn on the window whole.
            changed.Clear();
            changed.Add(SKRectI.Create(window.Width, window.Height));
        }

        NextFrame(whole: false, window);
        return any;
    }

    /// <summary>
    /// Puts the last frame on the window: the picture kept of it, or where it was split, the picture of what lies under and the rest over
    /// it. Where that picture lags behind the frame (<see cref="Lagging"/>), the frame's recording is drawn on the window over its copy.
    /// With <paramref name="overLast"/>, the window still shows the frame before, and more places that were drawn on since: the frame
    /// is put on it only where it differs from that one, and there.
    /// </summary>
    public void Show(SKCanvas window, IReadOnlyList<SKRectI>? overLast = null)
    {
        if (onWindow is not null && recorded is not null)
        {
            // Drawn on the window already where it changed; where something else drew on it, the frame is drawn over that.
            foreach (var place in overLast ?? [])
            {
                if (!Covers(changed, place))
                {
                    Change(shownAgain, place);
                }
            }

            Uncut(shownAgain);
            Draw(window, recorded, shownAgain);
            ShownPixels = Pixels(changed) + Pixels(shownAgain);
            shownAgain.Clear();
            return;
        }

        if (overLast is null)
        {
            ShownPixels = (long)window.DeviceClipBounds.Width * window.DeviceClipBounds.Height;
            Put(window);
            return;
        }

        foreach (var place in damage)
        {
            Change(shownAgain, place);
        }

        foreach (var place in overLast)
        {
            Change(shownAgain, place);
        }

        Uncut(shownAgain);
        foreach (var place in shownAgain)
        {
            var saved = window.Save();
            window.ClipRect(place);
            Put(window);
            window.RestoreToCount(saved);
        }

        ShownPixels = Pixels(shownAgain);
        shownAgain.Clear();
    }

    private readonly List<SKRectI> shownAgain = [];

    /// <summary>How many pixels of the window the last frame shown was put on.</summary>
    public long ShownPixels { get; private set; }

    private void Put(SKCanvas window)
    {
        using var copy = new SKPaint { BlendMode = SKBlendMode.Src };
        var shown = recordedUpper is not null && under is not null ? under : picture;
        if (shown is null)
        {
            return;
        }

        window.DrawSurface(shown, 0f, 0f, copy);
        if (ReferenceEquals(lagOn, shown) && lagFrom is not null)
        {
            Draw(window, lagFrom, lag);
        }

        if (ReferenceEquals(shown, under) && recordedUpper is not null)
        {
            window.DrawPicture(recordedUpper);
        }
    }

    /// <summary>
    /// Brings the picture kept up to the frame where it lags behind, once that has grown past <see cref="MostLagShare"/> of the window:
    /// after the window has been drawn from it, so that only the next frame reads what is drawn now.
    /// </summary>
    public void CatchUp()
    {
        if (lagOn is not null && lagFrom is not null && lag.Count > 0 && Share(lag, lagWindow) > MostLagShare)
        {
            Draw(lagOn.Canvas, lagFrom, lag);
            lag.Clear();
            DrawnAgain++;
        }
    }

    /// <summary>How many times a picture kept was drawn again in part to bring it up to the frame, for checks.</summary>
    public int DrawnAgain { get; private set; }

    /// <summary>The places where the picture kept lags behind the last frame, which the window is shown with drawn over it.</summary>
    public IReadOnlyList<SKRectI> Lagging => Kept is { } kept && ReferenceEquals(kept.Held, lagOn) ? lag : [];

    /// <summary>
    /// A picture kept lags behind the frame over no more than this share of the window. Drawn into and put on the window within one
    /// frame, a picture holds up the window's drawing until the drawing into it is done, which costs more than the copy itself: so what
    /// changes in a few small places, as a figure that moves on a screen at rest, is drawn only on the window, over the copy, frame
    /// after frame, and the picture drawn again there once those places have grown.
    /// </summary>
    private const float MostLagShare = 0.1f;

    // Set while the frame is put on a window that keeps what was shown on it: a picture kept is drawn again at once where it changed.
    private bool drawnAtOnce;

    // Where a picture kept lags behind the frame, which picture, the recording of the frame for it, and the window's size.
    private readonly List<SKRectI> lag = [];
    private SKSurface? lagOn;
    private SKPicture? lagFrom;
    private SKImageInfo lagWindow;

    /// <summary>
    /// Notes where this frame changed the picture: drawn again at once where that is the whole picture, of which nothing is left to copy;
    /// else the picture lags behind there.
    /// </summary>
    private void DrawAgain(SKSurface kept, SKPicture from, List<SKRectI> places, SKImageInfo window)
    {
        if (!ReferenceEquals(lagOn, kept))
        {
            (lagOn, lagWindow) = (kept, window);
            lag.Clear();
        }

        lagFrom = from;
        var before = ReferenceEquals(kept, under) ? splitOrder : int.MaxValue;
        if (drawnAtOnce)
        {
            // Put on the window only where the frame changed, the picture costs no copy elsewhere to spare it the drawing: what lags
            // behind would be drawn on the window at every frame, and in the picture again once it had grown.
            foreach (var place in places)
            {
                Change(lag, place);
            }

            Uncut(lag, before);
            Draw(kept.Canvas, from, lag);
            lag.Clear();
            return;
        }

        if (places is [var only] && only.Left <= 0 && only.Top <= 0 && only.Right >= window.Width && only.Bottom >= window.Height)
        {
            Draw(kept.Canvas, from, places);
            lag.Clear();
            return;
        }

        foreach (var place in places)
        {
            Change(lag, place);
        }

        // What lagged before is drawn from this frame's recording, whose turned shapes may lie elsewhere.
        Uncut(lag, before);
    }

    /// <summary>Forgets where a picture lags behind, as it is let go, cleared or drawn whole.</summary>
    private void Caught(SKSurface? kept)
    {
        if (kept is not null && ReferenceEquals(kept, lagOn))
        {
            (lagOn, lagFrom) = (null, null);
            lag.Clear();
        }
    }

    private static void Draw(SKCanvas canvas, SKPicture from, List<SKRectI> places)
    {
        foreach (var place in places)
        {
            var saved = canvas.Save();
            canvas.ClipRect(place);
            canvas.DrawPicture(from);
            canvas.RestoreToCount(saved);
        }
    }

    /// <summary>The bytes of the pictures of the whole window kept now.</summary>
    public long HeldBytes => Bytes(picture) + Bytes(under) + DeeperBytes;

    private static long Bytes(SKSurface? kept) =>
        kept is null ? 0 : (long)kept.Canvas.DeviceClipBounds.Width * kept.Canvas.DeviceClipBounds.Height * 4;

    private void LetGo(ref SKSurface? kept)
    {
        if (kept is not null)
        {
            Caught(kept);
            kept.Dispose();
            (kept, letGo) = (null, true);
        }
    }

    /// <summary>
    /// Gives back the textures of the pictures let go that no new one took: the graphics context would otherwise keep them for another
    /// of their size, which comes only when a picture is kept again.
    /// </summary>
    private void GiveBackLetGo(GRRecordingContext? graphics)
    {
        if (letGo)
        {
            letGo = false;
            (graphics as GRContext)?.PurgeUnlockedResources(scratchResourcesOnly: true);
        }
    }

    // A picture was let go since the textures were last given back.
    private bool letGo;

    /// <summary>The surfaces made for pictures of the whole window, for checks: one held from frame to frame serves each in turn.</summary>
    public int PicturesMade { get; private set; }

    private static bool Fits(SKSurface? kept, GRRecordingContext? graphics, SKImageInfo window) =>
        kept is not null && kept.Context == graphics && kept.Canvas.DeviceClipBounds.Size == window.Size;

    /// <summary>
    /// A picture of the whole window made out of <paramref name="spare"/>, cleared, where it fits, which then holds nothing; else a
    /// new one. Either way no second surface of the window's size is held beside it.
    /// </summary>
    private SKSurface Reused(ref SKSurface? spare, GRRecordingContext? graphics, SKImageInfo window)
    {
        if (Fits(spare, graphics, window))
        {
            var taken = spare!;
            spare = null;
            Caught(taken);
            taken.Canvas.Clear(SKColors.Transparent);
            return taken;
        }

        LetGo(ref spare);
        PicturesMade++;
        return NewPicture(graphics, window);
    }

    private static SKSurface NewPicture(GRRecordingContext? graphics, SKImageInfo window) =>
        // In the window's own format and origin, so that the programs that draw into it are those that the window's drawing warmed.
        graphics is null ? SKSurface.Create(window) : SKSurface.Create(graphics, budgeted: true, window, 0, GRSurfaceOrigin.BottomLeft);

    /// <summary>
    /// The last frame's recording whole, as the window shows it, for the caller to dispose of: where it was split, what lies under and
    /// the rest over it. None where the frame was drawn straight on the window, and not recorded.
    /// </summary>
    public SKPicture? WholeRecording() =>
        recordedUpper is not null && recordedUnder is not null ? Joined(recordedUnder, recordedUpper)
        : recorded is not null ? Joined(recorded, null)
        : null;

    /// <summary>One recording that draws two, one after the other.</summary>
    private SKPicture Joined(SKPicture first, SKPicture? second)
    {
        var canvas = joinRecorder.BeginRecording(frameBounds);
        canvas.DrawPicture(first);
        if (second is not null)
        {
            canvas.DrawPicture(second);
        }

        return joinRecorder.EndRecording();
    }

    /// <summary>
    /// Brings the picture of what lies under the splitting visual up to this frame, drawing again only where that changed; true when
    /// it was made anew.
    /// </summary>
    private bool DrawUnder(GRRecordingContext? graphics, SKImageInfo window)
    {
        underChanged.Clear();
        var fits = under is not null && under.Context == graphics && under.Canvas.DeviceClipBounds.Size == window.Size;
        if (fits && !wholeNow && recordedMiddle is not null && movesFrom is not null && ReferenceEquals(underKeptFor, movesFrom))
        {
            MoveUnderOn();
            underSteady = 0;
            return false;
        }

        if (fits && !wholeNow && metDeeper.Count > 0 && ReferenceEquals(underKeptFor, splitVisual))
        {
            DrawUnderOverDeeper(graphics, window);
            underSteady++;
            return false;
        }

        var whole = wholeNow || !fits || !ReferenceEquals(underKeptFor, splitVisual);
        if (whole)
        {
            if (!Fits(under, graphics, window))
            {
                LetGo(ref under);
                under = Reused(ref picture, graphics, window);
            }
            else
            {
                Caught(under);
                under!.Canvas.Clear(SKColors.Transparent);
            }

            underKeptFor = splitVisual;
            underChanged.Add(SKRectI.Create(window.Width, window.Height));
        }
        else
        {
            FindChangedVisuals(CollectionsMarshal.AsSpan(now)[..splitOrder], lastUnder, underChanged);
        }

        lastUnder.Clear();
        foreach (var mark in CollectionsMarshal.AsSpan(now)[..splitOrder])
        {
            lastUnder[mark.Visual] = mark;
        }

        Uncut(underChanged, splitOrder);
        DrawAgain(under!, recordedUnder!, underChanged, window);
        UnderDrawnWhole += whole ? 1 : 0;
        underSteady = whole ? 0 : underSteady + 1;
        return whole;
    }

    /// <summary>
    /// The split has moved on to a visual later in the order: the picture of what lay under it before is brought up to this frame where
    /// that changed, and what lies between the two is drawn over it whole, which is far less than the whole picture drawn anew.
    /// </summary>
    private void MoveUnderOn()
    {
        var marks = CollectionsMarshal.AsSpan(now);
        FindChangedVisuals(marks[..middleOrder], lastUnder, underChanged);
        // Where the picture lags behind, it is drawn again as well.
        if (ReferenceEquals(lagOn, under))
        {
            foreach (var place in lag)
            {
                Change(underChanged, place);
            }
        }

        Uncut(underChanged, middleOrder);
        Draw(under!.Canvas, recordedFirst!, underChanged);
        under.Canvas.DrawPicture(recordedMiddle!);
        Caught(under);
        underKeptFor = splitVisual;
        lastUnder.Clear();
        foreach (var mark in marks[..splitOrder])
        {
            lastUnder[mark.Visual] = mark;
        }
    }

    /// <summary>The places of the picture of what lies under the splitting visual drawn again in the last frame.</summary>
    public IReadOnlyList<SKRectI> UnderChanged => underChanged;

    /// <summary>How many times the picture of what lies under the splitting visual has been drawn whole, for checks.</summary>
    public int UnderDrawnWhole { get; private set; }

    private void LetGoOfUnder()
    {
        underSteady = 0;
        LetGo(ref under);
        underKeptFor = null;
        lastUnder.Clear();
        LetGoOfDeep();
    }

    private static void Draw(SKCanvas canvas, SKPicture from, SKRectI place)
    {
        var saved = canvas.Save();
        canvas.ClipRect(place);
        canvas.DrawPicture(from);
        canvas.RestoreToCount(saved);
    }

    /// <summary>The pixels that the visuals under the split from <paramref name="from"/> on in the order draw within the place.</summary>
    private long DrawnOver(SKRectI place, int from)
    {
        var drawn = 0L;
        foreach (var (_, bounds) in VisualsOver(place, underOnly: true, from: from))
        {
            drawn += Pixels(SKRectI.Intersect(bounds, place));
        }

        return drawn;
    }

    /// <summary>
    /// Picks the visual that the next frame splits at: the first in the order whose change covers much of the window, with enough drawn
    /// before it to be worth keeping. False when there is none, or no split can be told apart safely (something went, or the frame
    /// was drawn whole).
    /// </summary>
    private bool PickSplit(SKImageInfo window)
    {
        if (wholeNow || Margins is not null || now.Count == 0)
        {
            // A frame drawn whole tells nothing of what changed; a split that it was drawn with holds for the next.
            splitVisual = Upper is not null && !Straight ? splitVisual : null;
            return splitVisual is not null;
        }

        splitVisual = null;

        var windowPixels = MathF.Max((float)window.Width * window.Height, 1f);
        var marks = CollectionsMarshal.AsSpan(now);
        if (drawnAtOnce)
        {
            // Put on the window only where it changed, a frame is worth splitting at a smaller visual: over a picture of what lies under
            // it, such a place costs a copy and what lies over it, where drawn again it costs every picture that the view shows there.
            // The last such visual is taken, so that what changes under it is drawn once into the picture of what lies under.
            // A visual before it that changes as much, and what changes at every frame under it, are kept under in pictures of their own.
            var secondAt = -1;
            for (var i = marks.Length - 1; i >= MostUnderFirst; i--)
            {
                if (changedNow.Contains(marks[i].Visual) && Area(marks[i].Bounds) / windowPixels >= SplitShareOnTheWindow)
                {
                    if (splitVisual is not null)
                    {
                        secondAt = i;
                        break;
                    }

                    (splitVisual, splitOrderNow) = (marks[i].Visual, i);
                }
            }

            PickDeeper(window, splitVisual is null ? -1 : splitOrderNow, secondAt);
            return splitVisual is not null;
        }

        PickDeeper(window, -1, -1);

        for (var i = MostUnderFirst; i < marks.Length; i++)
        {
            if (changedNow.Contains(marks[i].Visual) && Area(marks[i].Bounds) / windowPixels >= SplitShare)
            {
                (splitVisual, splitOrderNow) = (marks[i].Visual, i);
                return true;
            }
        }

        return false;
    }

    private static float Area(SKRectI place) => (float)place.Width * place.Height;

    private static float Share(List<SKRectI> places, SKImageInfo window)
    {
        var pixels = 0f;
        foreach (var place in places)
        {
            pixels += Area(place);
        }

        return pixels / MathF.Max((float)window.Width * window.Height, 1f);
    }

    /// <summary>Where this frame differs from the last, in <see cref="changed"/>.</summary>
    private void FindChanges(SKImageInfo window, long scene)
    {
        if (scene != sceneStamp)
        {
            DrawWhole("the scene's backdrop or cameras");
        }

        sceneStamp = scene;
        changed.Clear();
        if (wholeNow)
        {
            changed.Add(SKRectI.Create(window.Width, window.Height));
        }
        else
        {
            FindChangedVisuals();
            SpreadIntoMargins(window);
        }
    }

    private float ChangedShare(SKImageInfo window) => Share(changed, window);

    /// <summary>Keeps this frame's notes as the last, and starts the next.</summary>
    /// <param name="whole">The frame was drawn whole, whatever changed.</param>
    private void NextFrame(bool whole, SKImageInfo window)
    {
        last.Clear();
        foreach (var mark in CollectionsMarshal.AsSpan(now))
        {
            last[mark.Visual] = mark;
        }

        if (whole)
        {
            changed.Clear();
            changed.Add(SKRectI.Create(window.Width, window.Height));
            if (!wholeNow)
            {
                DrawnWholeFor = "a busy screen, drawn straight on the window";
            }
        }
        else if (!wholeNow)
        {
            DrawnWholeFor = null;
        }

        now.Clear();
        wholeNow = false;
    }

    /// <summary>
    /// Where this frame's visuals differ from the last one's: a visual that draws otherwise, where it was and where it is; one that
    /// came or went; one drawn before a visual that it followed in the last frame, which may now cover it.
    /// </summary>
    private void FindChangedVisuals()
    {
        changedNow.Clear();
        FindChangedVisuals(CollectionsMarshal.AsSpan(now), last, changed, changedNow);
        (changingBefore, changing) = (changing, changingBefore);
        changing.Clear();
        foreach (var visual in changedNow)
        {
            changing[visual] = changingBefore.GetValueOrDefault(visual) + 1;
        }
    }

    /// <summary>Adds to <paramref name="places"/> where <paramref name="marks"/> differ from those last drawn, which it takes from <paramref name="before"/>.</summary>
    /// <param name="apart">Each place is added as it is, not joined with those that it touches.</param>
    private static void FindChangedVisuals(ReadOnlySpan<Mark> marks, Dictionary<Visual, Mark> before, List<SKRectI> places, HashSet<Visual>? changers = null,
        bool apart = false)
    {
        var latest = -1;
        foreach (var mark in marks)
        {
            if (!before.Remove(mark.Visual, out var was))
            {
                Add(places, mark.Bounds);
                changers?.Add(mark.Visual);
                continue;
            }

            if (was.Stamp != mark.Stamp || was.Bounds != mark.Bounds || was.Order < latest)
            {
                Add(places, mark.Bounds);
                Add(places, was.Bounds);
                changers?.Add(mark.Visual);
            }

            latest = Math.Max(latest, was.Order);
        }

        foreach (var gone in before.Values)
        {
            Add(places, gone.Bounds);
        }

        void Add(List<SKRectI> places, SKRectI place)
        {
            if (!apart)
            {
                Change(places, place);
            }
            else if (!place.IsEmpty)
            {
                places.Add(place);
            }
        }
    }

    // The visuals that drew otherwise in this frame than in the last, came, or moved in the order.
    private readonly HashSet<Visual> changedNow = new(ReferenceEqualityComparer.Instance);

    // For each of those, at how many frames in a row it has, to tell what changes at every frame; and the same at the frame before.
    private Dictionary<Visual, int> changing = new(ReferenceEqualityComparer.Instance);
    private Dictionary<Visual, int> changingBefore = new(ReferenceEqualityComparer.Instance);

    /// <summary>The visuals of the last frame that could touch the place, with where they could, in the order drawn.</summary>
    /// <param name="underOnly">Only those under the visual that the frame was split at.</param>
    /// <param name="from">Only those from this one in the order on.</param>
    public IEnumerable<(Visual Visual, SKRectI Bounds)> VisualsOver(SKRectI place, bool underOnly = false, int from = 0)
    {
        foreach (var mark in (underOnly ? lastUnder : last).Values.OrderBy(mark => mark.Order))
        {
            if (mark.Order >= from && mark.Bounds.IntersectsWith(place))
            {
                yield return (mark.Visual, mark.Bounds);
            }
        }
    }

    /// <summary>The visuals that drew otherwise in the last frame than in the one before, came, or moved in the order, with where they lie.</summary>
    public IEnumerable<(Visual Visual, SKRectI Bounds)> ChangedVisuals()
    {
        foreach (var visual in changedNow)
        {
            if (last.TryGetValue(visual, out var mark))
            {
                yield return (visual, mark.Bounds);
            }
        }
    }

    private void SpreadIntoMargins(SKImageInfo window)
    {
        if (Margins is not { } margins || changed.Count == 0)
        {
            return;
        }

        var (growth, spread) = margins;
        var (middleX, middleY) = (window.Width / 2f, window.Height / 2f);
        foreach (var place in changed.ToArray())
        {
            var grown = new SKRect(middleX + (place.Left - middleX) * growth, middleY + (place.Top - middleY) * growth,
                middleX + (place.Right - middleX) * growth, middleY + (place.Bottom - middleY) * growth);
            Change(SKRectI.Inflate(SKRectI.Ceiling(grown, outwards: true), spread, spread));
        }
    }

    private void Change(SKRectI place) => Change(changed, place);

    /// <summary>
    /// Adds a place to draw again, joined with those it touches; past a few, the two that together cover the least beside what they
    /// cover apart are joined, and so on: a few small changes far apart, as figures walking and a button pulsing, stay small, where
    /// joining them all would draw again much of what lies between them.
    /// </summary>
    private static void Change(List<SKRectI> changed, SKRectI place)
    {
        if (place.IsEmpty)
        {
            return;
        }

        Join(changed, place);
        while (changed.Count > MostPlaces)
        {
            var (first, second, least) = (0, 1, long.MaxValue);
            for (var i = 0; i < changed.Count; i++)
            {
                for (var j = i + 1; j < changed.Count; j++)
                {
                    var more = Pixels(SKRectI.Union(changed[i], changed[j])) - Pixels(changed[i]) - Pixels(changed[j]);
                    if (more < least)
                    {
                        (first, second, least) = (i, j, more);
                    }
                }
            }

            var joined = SKRectI.Union(changed[first], changed[second]);
            changed.RemoveAt(second);
            changed.RemoveAt(first);
            JoinWhole(changed, joined);
        }
    }

    /// <summary>
    /// Adds a place, so that no two places overlap: joined with those it touches where the box around both holds little that neither
    /// does; where it would hold much more, as a figure walking out from under a pop-up's turning rays, only what lies outside the
    /// place it touches is added, in up to four pieces.
    /// </summary>
    private static void Join(List<SKRectI> changed, SKRectI place, int depth = 0)
    {
        // Pieces of pieces are few; past a few levels the place is joined whole, as it always may be.
        const int DeepestPieces = 4;
        if (depth > DeepestPieces)
        {
            JoinWhole(changed, place);
            return;
        }

        for (var touched = true; touched;)
        {
            touched = false;
            for (var i = changed.Count - 1; i >= 0; i--)
            {
                var other = changed[i];
                if (!other.IntersectsWith(place))
                {
                    continue;
                }

                if (other.Contains(place))
                {
                    return;
                }

                var union = SKRectI.Union(place, other);
                var covered = Pixels(place) + Pixels(other) - Pixels(SKRectI.Intersect(place, other));
                if (!place.Contains(other) && Pixels(union) - covered > Math.Min(Pixels(place), Pixels(other)))
                {
                    foreach (var piece in Outside(place, other))
                    {
                        Join(changed, piece, depth + 1);
                    }

                    return;
                }

                place = union;
                changed.RemoveAt(i);
                touched = true;
            }
        }

        changed.Add(place);
    }

    /// <summary>Adds a place joined with every place it touches, which it then takes in.</summary>
    private static void JoinWhole(List<SKRectI> changed, SKRectI place)
    {
        for (var touched = true; touched;)
        {
            touched = false;
            for (var i = changed.Count - 1; i >= 0; i--)
            {
                if (changed[i].IntersectsWith(place))
                {
                    place = SKRectI.Union(place, changed[i]);
                    changed.RemoveAt(i);
                    touched = true;
                }
            }
        }

        changed.Add(place);
    }

    /// <summary>The parts of <paramref name="place"/> outside <paramref name="other"/>, which it overlaps: bands above and below, then sides.</summary>
    private static IEnumerable<SKRectI> Outside(SKRectI place, SKRectI other)
    {
        var (top, bottom) = (Math.Max(place.Top, other.Top), Math.Min(place.Bottom, other.Bottom));
        if (other.Top > place.Top)
        {
            yield return new SKRectI(place.Left, place.Top, place.Right, other.Top);
        }

        if (other.Bottom < place.Bottom)
        {
            yield return new SKRectI(place.Left, other.Bottom, place.Right, place.Bottom);
        }

        if (other.Left > place.Left)
        {
            yield return new SKRectI(place.Left, top, other.Left, bottom);
        }

        if (other.Right < place.Right)
        {
            yield return new SKRectI(other.Right, top, place.Right, bottom);
        }
    }

    private static long Pixels(SKRectI place) => (long)place.Width * place.Height;

    private static bool Covers(List<SKRectI> places, SKRectI place)
    {
        foreach (var each in places)
        {
            if (each.Contains(place))
            {
                return true;
            }
        }

        return false;
    }

    private static long Pixels(List<SKRectI> places)
    {
        var pixels = 0L;
        foreach (var place in places)
        {
            pixels += Pixels(place);
        }

        return pixels;
    }

    private static SKRectI Grown(SKRect bounds) =>
        bounds.IsEmpty ? SKRectI.Empty : SKRectI.Inflate(SKRectI.Ceiling(bounds, outwards: true), Bleed, Bleed);

    private readonly record struct Mark(Visual Visual, int Order, long Stamp, SKRectI Bounds);
}
