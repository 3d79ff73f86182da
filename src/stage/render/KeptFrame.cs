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
internal sealed class KeptFrame : IDisposable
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

    private readonly SKPictureRecorder recorder = new();
    private readonly List<Mark> now = [];
    private readonly Dictionary<Visual, Mark> last = new(ReferenceEqualityComparer.Instance);
    private readonly List<SKRectI> changed = [];
    private SKSurface? picture;
    private SKPicture? recorded;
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

    public SKSurface? Picture => picture;

    /// <summary>Whether the screen is busy, and its frames are drawn straight on the window rather than kept.</summary>
    public bool Straight { get; private set; }

    /// <summary>The last frame as it was recorded, whole.</summary>
    public SKPicture? Recorded => recorded;

    public void Dispose()
    {
        picture?.Dispose();
        recorded?.Dispose();
        recorder.Dispose();
    }

    /// <summary>A canvas on which the frame is recorded, of the window's size; none while the frames are drawn straight on the window.</summary>
    public SKCanvas? BeginFrame(SKSizeI size)
    {
        // Let go before the frame's drawing, which gives back the pictures that nothing draws any more.
        recorded?.Dispose();
        recorded = null;
        if (Straight)
        {
            // Its memory is given back while nothing is kept.
            picture?.Dispose();
            picture = null;
            return null;
        }

        return recorder.BeginRecording(SKRect.Create(size.Width, size.Height), useRTree: true);
    }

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
    public void Note(Visual visual, long stamp, SKRect bounds) => now.Add(new Mark(visual, now.Count, stamp, Grown(bounds)));

    /// <summary>
    /// Ends a frame drawn straight on the window: tells where it changed from the last, and whether the screen has been calm long
    /// enough for the next frame to be kept.
    /// </summary>
    public void EndStraightFrame(SKImageInfo window, long scene)
    {
        FindChanges(window, scene);
        calm = ChangedShare(window) <= BusyShare / 3f ? calm + 1 : 0;
        if (calm >= CalmFrames)
        {
            (Straight, calm, busy) = (false, 0, 0);
        }

        NextFrame(whole: true, window);
    }

    /// <summary>
    /// Ends the recording, draws it again on the kept picture where the frame looks otherwise than the last, and tells whether it
    /// does anywhere. <paramref name="scene"/> sums what lies outside the visuals, such as the backdrop and the cameras.
    /// </summary>
    public bool EndFrame(GRRecordingContext? graphics, SKImageInfo window, long scene)
    {
        recorded = recorder.EndRecording();
        if (picture is null || picture.Context != graphics || picture.Canvas.DeviceClipBounds.Size != window.Size)
        {
            picture?.Dispose();
            // In the window's own format and origin, so that the programs that draw into it are those that the window's drawing warmed.
            picture = graphics is null ? SKSurface.Create(window) : SKSurface.Create(graphics, budgeted: true, window, 0, GRSurfaceOrigin.BottomLeft);
            DrawWhole("a picture of the window kept anew");
        }

        FindChanges(window, scene);
        foreach (var place in changed)
        {
            var saved = picture.Canvas.Save();
            picture.Canvas.ClipRect(place);
            picture.Canvas.DrawPicture(recorded);
            picture.Canvas.RestoreToCount(saved);
        }

        busy = ChangedShare(window) > BusyShare ? busy + 1 : 0;
        if (busy >= BusyFrames)
        {
            (Straight, busy, calm) = (true, 0, 0);
        }

        var any = changed.Count > 0;
        NextFrame(whole: false, window);
        return any;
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

    private float ChangedShare(SKImageInfo window)
    {
        var pixels = 0f;
        foreach (var place in changed)
        {
            pixels += (float)place.Width * place.Height;
        }

        return pixels / MathF.Max((float)window.Width * window.Height, 1f);
    }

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
        var latest = -1;
        foreach (var mark in CollectionsMarshal.AsSpan(now))
        {
            if (!last.Remove(mark.Visual, out var before))
            {
                Change(mark.Bounds);
                continue;
            }

            if (before.Stamp != mark.Stamp || before.Bounds != mark.Bounds || before.Order < latest)
            {
                Change(mark.Bounds);
                Change(before.Bounds);
            }

            latest = Math.Max(latest, before.Order);
        }

        foreach (var gone in last.Values)
        {
            Change(gone.Bounds);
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

    /// <summary>Adds a place to draw again, joined with those it touches; past a few, all of them as one.</summary>
    private void Change(SKRectI place)
    {
        if (place.IsEmpty)
        {
            return;
        }

        for (var i = changed.Count - 1; i >= 0; i--)
        {
            if (changed[i].IntersectsWith(place))
            {
                place = SKRectI.Union(place, changed[i]);
                changed.RemoveAt(i);
            }
        }

        changed.Add(place);
        if (changed.Count > MostPlaces)
        {
            var all = changed[0];
            foreach (var each in changed)
            {
                all = SKRectI.Union(all, each);
            }

            changed.Clear();
            changed.Add(all);
        }
    }

    private static SKRectI Grown(SKRect bounds) =>
        bounds.IsEmpty ? SKRectI.Empty : SKRectI.Inflate(SKRectI.Ceiling(bounds, outwards: true), Bleed, Bleed);

    private readonly record struct Mark(Visual Visual, int Order, long Stamp, SKRectI Bounds);
}
