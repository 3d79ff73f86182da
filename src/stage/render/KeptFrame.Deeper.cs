using System.Runtime.InteropServices;
using SkiaSharp;

namespace Stage;

/// <summary>
/// Where what lies under the visual split at changes at every frame too, as a button's glow pulses or the family walks under a
/// pop-up's turning rays, what is drawn before it is kept in a deeper picture of its own, of its place and some room around it: the
/// picture of what lies under the split is then drawn again there as a copy of the deeper one with what lies between the two drawn over
/// it, rather than through every picture of the view from the ground up. A deeper picture is drawn again only where what it holds
/// changes, over the deeper ones under it where they lie, and made anew once what it was kept for has left its place.
/// </summary>
internal sealed partial class KeptFrame
{
    /// <summary>Deeper pictures kept at once, those that spare the most first.</summary>
    private const int MostDeeper = 4;

    /// <summary>Deeper pictures let go of that are held to serve again, and for how many frames at most.</summary>
    private const int MostSpare = 2;
    private const int SpareFrames = 60;

    /// <summary>The sides of a deeper picture under figures are a multiple of this, so that one let go of fits the next made for them.</summary>
    private const int DeepSide = 32;

    /// <summary>The room kept around a large visual that changes in place, as a glow that pulses, so that it does not make its picture anew.</summary>
    private const int DeepRoom = 8;

    /// <summary>
    /// The room kept around visuals that change at every frame and move, as figures that walk: their picture is made anew once they
    /// have walked so far, which draws its place through every picture under them once.
    /// </summary>
    private const int WalkRoom = 24;

    /// <summary>
    /// Frames in a row at which a visual has changed before what lies under it is kept apart: half a second, as figures walk, where a
    /// window's opening and a tap's answer are over sooner, and a picture made for them would be let go again at once.
    /// </summary>
    private const int SteadyFrames = 30;

    /// <summary>
    /// Frames in a row at which the picture of what lies under the split has been kept for the same visual before deeper pictures are
    /// kept: a second, so that as windows come and go one after another, as at the start, none are made for each.
    /// </summary>
    private const int SteadyUnderFrames = 60;

    // Frames in a row at which the picture of what lies under the split was brought up to the frame rather than drawn whole.
    private int underSteady;

    /// <summary>Visuals that change at every frame within so many pixels of one another share one deeper picture, as a figure's limbs do.</summary>
    private const int Together = 8;

    /// <summary>
    /// What changes at every frame over more of the window than this, as all that a moving view shows, is drawn again over so much that
    /// a picture of what lies under it would save little for the memory that it holds, and would be made anew as it moves.
    /// </summary>
    private const float MostDeeperShare = 0.1f;

    /// <summary>What changes at every frame over fewer pixels than this is not worth a picture of its own.</summary>
    private const int LeastDeeperPixels = 1500;

    /// <summary>
    /// What lies under visuals that change at every frame is kept apart only where its visuals cover their place so many times over:
    /// the copy of the deeper picture costs one.
    /// </summary>
    private const float LeastDepth = 2f;

    // The deeper pictures kept, and those of them whose visual this frame's recording met before the split, in the order met.
    private readonly List<Deeper> deeper = [];
    private readonly List<Deeper> metDeeper = [];
    private readonly List<Deeper> deeperWanted = [];
    private readonly List<SKPictureRecorder> deeperRecorders = [];

    // The surfaces of deeper pictures let go of, with the frame that they were let go at, to serve the next of their size; and the
    // frames counted for them.
    private readonly List<(SKSurface Picture, int Since)> spareDeeper = [];
    private int deeperFrames;
    private readonly List<(int At, SKRectI Bounds)> together = [];
    private readonly List<(int At, SKRectI Bounds, int Room, float Spared)> wanted = [];

    // What the last frame drew into the pictures under the split, for the figure of what that cost.
    private readonly List<DeepStep> deepSteps = [];

    // What changed under the split this frame, each visual's place apart, then gathered by the deeper picture that holds it, or none.
    private readonly List<SKRectI> changedApart = [];
    private readonly List<List<SKRectI>> changedWithin = [];

    // Whether this frame's recording is cut at the deeper pictures' visuals, and whether the frame drew over them.
    private bool cutting;
    private bool deepDrawn;

    /// <summary>Whether the last frame drew the picture of what lies under the splitting visual over deeper pictures kept as well.</summary>
    public bool KeepsDeeper => deepDrawn && metDeeper.Count > 0;

    private long DeeperBytes
    {
        get
        {
            var bytes = 0L;
            foreach (var kept in deeper)
            {
                bytes += Bytes(kept.Picture) + Bytes(kept.Seed?.Picture);
            }

            foreach (var (spare, _) in spareDeeper)
            {
                bytes += Bytes(spare);
            }

            return bytes;
        }
    }

    /// <summary>Readies the frame's recording to be cut at the deeper pictures' visuals, where the picture of what lies under is kept.</summary>
    private void BeginDeeper(bool canCut)
    {
        deepDrawn = false;
        LetGoOfDeeperRecordings();
        metDeeper.Clear();
        foreach (var kept in deeper)
        {
            (kept.Order, kept.Canvas) = (-1, null);
        }

        cutting = canCut && deeper.Count > 0;
    }

    /// <summary>Whether a deeper picture is kept of what lies under this visual: the recording then goes on from it apart.</summary>
    private bool CutsAt(Visual visual)
    {
        foreach (var kept in deeper)
        {
            if (ReferenceEquals(kept.KeptFor, visual) && kept.Order < 0)
            {
                if (deeperRecorders.Count == metDeeper.Count)
                {
                    deeperRecorders.Add(new SKPictureRecorder());
                }

                kept.Order = now.Count;
                kept.Canvas = deeperRecorders[metDeeper.Count].BeginRecording(frameBounds, useRTree: true);
                metDeeper.Add(kept);
                return true;
            }
        }

        return false;
    }

    private void EndDeeper()
    {
        for (var i = 0; i < metDeeper.Count; i++)
        {
            metDeeper[i].From = deeperRecorders[i].EndRecording();
            metDeeper[i].Canvas = null;
        }
    }

    /// <summary>The recording before the first deeper picture's visual, with those from each on after it.</summary>
    private SKPicture JoinedOverDeeper(SKPicture first)
    {
        var canvas = joinRecorder.BeginRecording(frameBounds);
        canvas.DrawPicture(first);
        foreach (var kept in metDeeper)
        {
            canvas.DrawPicture(kept.From!);
        }

        return joinRecorder.EndRecording();
    }

    private void LetGoOfDeeperRecordings()
    {
        foreach (var kept in metDeeper)
        {
            kept.From?.Dispose();
            kept.From = null;
        }
    }

    /// <summary>The part of this frame's recording before the split that lies between one deeper picture's visual and the next's.</summary>
    /// <param name="level">0 for what lies before the first; else from the visual of the deeper picture before this one in the order.</param>
    private SKPicture Part(int level) => level == 0 ? recordedFirst! : metDeeper[level - 1].From!;

    /// <summary>Where this frame's recording was cut for the deeper picture of that level, or at the split past the last.</summary>
    private int OrderOf(int level) => level < 0 ? 0 : level < metDeeper.Count ? metDeeper[level].Order : splitOrder;

    private void LetGoOfDeep()
    {
        foreach (var kept in deeper)
        {
            LetGo(kept);
        }

        foreach (var (spare, _) in spareDeeper)
        {
            spare.Dispose();
            letGo = true;
        }

        spareDeeper.Clear();
        deeper.Clear();
        LetGoOfDeeperRecordings();
        metDeeper.Clear();
    }

    /// <summary>
    /// Lets go of a deeper picture, whose surface is held for a while to serve the next one of its size: figures that walk make theirs
    /// anew every so often, windows that open one after another make one for each, and a texture made and given back at each leaves
    /// the heap larger, where drawing into one again costs nothing more.
    /// </summary>
    private void LetGo(Deeper kept)
    {
        if (kept.Picture is not null && spareDeeper.Count < MostSpare)
        {
            spareDeeper.Add((kept.Picture, deeperFrames));
            kept.Picture = null;
        }

        LetGo(ref kept.Picture);
        kept.Last.Clear();
        LetGoOfSeed(kept);
    }

    /// <summary>How many surfaces have been made for deeper pictures, for whoever watches what they cost.</summary>
    public int DeeperPicturesMade { get; private set; }

    private SKSurface NewDeeperPicture(GRRecordingContext? graphics, SKImageInfo size)
    {
        DeeperPicturesMade++;
        return NewPicture(graphics, size);
    }

    /// <summary>A deeper picture let go of late that fits, taken to serve again; none where none does.</summary>
    private SKSurface? SparePicture(GRRecordingContext? graphics, SKSizeI size)
    {
        for (var i = 0; i < spareDeeper.Count; i++)
        {
            if (spareDeeper[i].Picture.Context == graphics && spareDeeper[i].Picture.Canvas.DeviceClipBounds.Size == size)
            {
                var spare = spareDeeper[i].Picture;
                spareDeeper.RemoveAt(i);
                return spare;
            }
        }

        return null;
    }

    private void LetGoOfSeed(Deeper kept)
    {
        if (kept.Seed is { } seed)
        {
            kept.Seed = null;
            LetGo(seed);
        }
    }

    /// <summary>
    /// Brings the deeper pictures up to this frame where what they hold changed, the deepest first, then the picture of what lies under
    /// the split: within each deeper picture's place, as a copy of it with what lies between it and the split drawn over it; elsewhere
    /// through every picture under the split. A deeper picture is drawn whole where it is made anew.
    /// </summary>
    private void DrawUnderOverDeeper(GRRecordingContext? graphics, SKImageInfo window)
    {
        var marks = CollectionsMarshal.AsSpan(now);
        deepSteps.Clear();
        using var copy = new SKPaint { BlendMode = SKBlendMode.Src };
        for (var level = 0; level < metDeeper.Count; level++)
        {
            var kept = metDeeper[level];
            kept.Changed.Clear();
            if (kept.Picture is null || kept.Picture.Context != graphics)
            {
                LetGo(ref kept.Picture);
                kept.Last.Clear();
                kept.Picture = SparePicture(graphics, kept.Area.Size) ?? NewDeeperPicture(graphics, window.WithSize(kept.Area.Size));
                kept.Picture.Canvas.Clear(SKColors.Transparent);
                if (kept.Seed is { Picture: { } seed } && seed.Context == graphics && kept.Seed.Area.IntersectsWith(kept.Area))
                {
                    // Made where the same visual's picture stood a moment ago, as a figure walks out of its room: what that one holds is
                    // copied, and drawn again where it changed since; only the rest is drawn whole.
                    kept.Picture.Canvas.DrawSurface(seed, kept.Seed.Area.Left - kept.Area.Left, kept.Seed.Area.Top - kept.Area.Top, copy);
                    deepSteps.Add(new DeepStep(SKRectI.Intersect(kept.Area, kept.Seed.Area), 0, 0, Copy: true));
                    foreach (var piece in Outside(kept.Area, kept.Seed.Area))
                    {
                        kept.Changed.Add(piece);
                    }

                    foreach (var (visual, mark) in kept.Seed.Last)
                    {
                        kept.Last[visual] = mark;
                    }

                    FindChangedVisuals(marks[..kept.Order], kept.Last, kept.Changed);
                }
                else
                {
                    kept.Changed.Add(kept.Area);
                }

                LetGoOfSeed(kept);
            }
            else
            {
                FindChangedVisuals(marks[..kept.Order], kept.Last, kept.Changed);
            }

            kept.Last.Clear();
            foreach (var mark in marks[..kept.Order])
            {
                kept.Last[mark.Visual] = mark;
            }

            Uncut(kept.Changed, kept.Order);
            var canvas = kept.Picture.Canvas;
            canvas.SetMatrix(SKMatrix.CreateTranslation(-kept.Area.Left, -kept.Area.Top));
            foreach (var place in kept.Changed)
            {
                if (SKRectI.Intersect(place, kept.Area) is { IsEmpty: false } within)
                {
                    Fill(canvas, within, level, level - 1, copy);
                }
            }

            canvas.ResetMatrix();
        }

        // What changed within a deeper picture's place is joined only with what changed there too, and drawn over that picture whole: a
        // place joined across two would be drawn in pieces, each through all that lies over its picture, or from the ground up.
        changedApart.Clear();
        FindChangedVisuals(marks[..splitOrder], lastUnder, changedApart, apart: true);
        foreach (var group in changedWithin)
        {
            group.Clear();
        }

        while (changedWithin.Count <= metDeeper.Count)
        {
            changedWithin.Add([]);
        }

        foreach (var place in changedApart)
        {
            Change(changedWithin[Holding(place, metDeeper.Count - 1) is var level and >= 0 ? level : metDeeper.Count], place);
        }

        lastUnder.Clear();
        foreach (var mark in marks[..splitOrder])
        {
            lastUnder[mark.Visual] = mark;
        }

        // Where the picture lags behind, it is drawn again as well, and then lags nowhere.
        if (ReferenceEquals(lagOn, under))
        {
            foreach (var place in lag)
            {
                Change(changedWithin[metDeeper.Count], place);
            }
        }

        Caught(under);
        foreach (var group in changedWithin)
        {
            Uncut(group, splitOrder);
            foreach (var place in group)
            {
                underChanged.Add(place);
                Fill(under!.Canvas, place, metDeeper.Count, metDeeper.Count - 1, copy);
            }
        }

        deepDrawn = true;
    }

    /// <summary>
    /// Draws a place of the picture of a level (a deeper picture, or past the last, the picture of what lies under the split) as it
    /// stands in this frame: where a deeper picture from <paramref name="below"/> down lies, as a copy of it with what lies between the
    /// two drawn over it; elsewhere through everything before the level's visual.
    /// </summary>
    private void Fill(SKCanvas target, SKRectI place, int level, int below, SKPaint copy)
    {
        // A deeper picture that holds the whole place serves it in one piece, the highest first; else the place is taken in pieces.
        var holding = Holding(place, below);
        for (var j = holding >= 0 ? holding : below; j >= 0; j--)
        {
            var kept = metDeeper[j];
            var within = SKRectI.Intersect(place, kept.Area);
            if (within.IsEmpty || CutsTurned(kept.Area, within, OrderOf(level)))
            {
                // A turned shape across the picture's side is held there as that side cut it: the place is drawn through what lies under.
                continue;
            }

            var saved = target.Save();
            target.ClipRect(within);
            target.DrawSurface(kept.Picture!, kept.Area.Left, kept.Area.Top, copy);
            for (var part = j + 1; part <= level; part++)
            {
                target.DrawPicture(Part(part));
            }

            target.RestoreToCount(saved);
            deepSteps.Add(new DeepStep(within, OrderOf(j), OrderOf(level), Copy: true));
            foreach (var piece in Outside(place, kept.Area))
            {
                Fill(target, piece, level, j - 1, copy);
            }

            return;
        }

        var whole = target.Save();
        target.ClipRect(place);
        for (var part = 0; part <= level; part++)
        {
            target.DrawPicture(Part(part));
        }

        target.RestoreToCount(whole);
        deepSteps.Add(new DeepStep(place, 0, OrderOf(level), Copy: false));
    }

    /// <summary>The place grown about its middle to sides that are multiples of <see cref="DeepSide"/>.</summary>
    private static SKRectI Rounded(SKRectI place)
    {
        var (width, height) = ((place.Width + DeepSide - 1) / DeepSide * DeepSide, (place.Height + DeepSide - 1) / DeepSide * DeepSide);
        var (left, top) = (place.Left - ((width - place.Width) / 2), place.Top - ((height - place.Height) / 2));
        return SKRectI.Create(left, top, width, height);
    }

    /// <summary>The highest deeper picture from <paramref name="below"/> down that holds the whole place; -1 where none does.</summary>
    private int Holding(SKRectI place, int below)
    {
        for (var j = below; j >= 0; j--)
        {
            if (metDeeper[j].Area.Contains(place))
            {
                return j;
            }
        }

        return -1;
    }

    /// <summary>
    /// Picks the deeper pictures that the next frame keeps: of what lies under a second large visual that changes before the split, and
    /// under each group of visuals that have changed at every frame of late before it, lying together, that covers enough pixels over
    /// enough drawn under it. One kept that lies under such visuals and holds their place serves on; the others are let go.
    /// </summary>
    /// <param name="splitAt">Where the visual split at lies in this frame's order; none when the next frame is not split.</param>
    /// <param name="secondAt">Where the second large visual lies, if there is one.</param>
    private void PickDeeper(SKImageInfo window, int splitAt, int secondAt)
    {
        deeperFrames++;
        for (var i = spareDeeper.Count - 1; i >= 0; i--)
        {
            if (deeperFrames - spareDeeper[i].Since > SpareFrames)
            {
                spareDeeper[i].Picture.Dispose();
                spareDeeper.RemoveAt(i);
                letGo = true;
            }
        }

        deeperWanted.Clear();
        wanted.Clear();
        var marks = CollectionsMarshal.AsSpan(now);
        if (splitAt >= 0 && underSteady >= SteadyUnderFrames)
        {
            if (secondAt >= 0)
            {
                wanted.Add((secondAt, marks[secondAt].Bounds, DeepRoom, float.PositiveInfinity));
            }

            GatherTogether(marks[..splitAt], secondAt);
            foreach (var (at, bounds) in together)
            {
                var shown = SKRectI.Intersect(bounds, SKRectI.Create(window.Width, window.Height));
                var depth = Depth(marks[..at], shown);
                if (Pixels(shown) >= LeastDeeperPixels && Pixels(shown) <= MostDeeperShare * window.Width * window.Height && depth >= LeastDepth
                    && StandsStill(marks[..at], shown))
                {
                    wanted.Add((at, shown, WalkRoom, Pixels(shown) * (depth - 1f)));
                }
            }

            wanted.Sort(static (one, other) => other.Spared.CompareTo(one.Spared));
        }

        var windowArea = SKRectI.Create(window.Width, window.Height);
        for (var i = 0; i < Math.Min(wanted.Count, MostDeeper); i++)
        {
            var (at, bounds, room, _) = wanted[i];
            var shown = SKRectI.Intersect(bounds, windowArea);
            if (shown.IsEmpty)
            {
                continue;
            }

            Deeper? serving = null;
            foreach (var kept in deeper)
            {
                if (!deeperWanted.Contains(kept) && !IsSeed(kept) && kept.Area.Contains(shown)
                    && OrderNow(marks, kept.KeptFor) is var order && order >= 0 && order <= at)
                {
                    serving = kept;
                    break;
                }
            }

            if (serving is null)
            {
                // Where the visual's picture no longer holds its group, the new one is made from it.
                var area = SKRectI.Inflate(bounds, room, room);
                serving = new Deeper(marks[at].Visual, SKRectI.Intersect(room == WalkRoom ? Rounded(area) : area, windowArea));
                foreach (var kept in deeper)
                {
                    if (ReferenceEquals(kept.KeptFor, serving.KeptFor) && !deeperWanted.Contains(kept) && kept.Seed is null)
                    {
                        serving.Seed = kept;
                        break;
                    }
                }
            }

            deeperWanted.Add(serving);
        }

        foreach (var kept in deeper)
        {
            if (!deeperWanted.Contains(kept) && !IsSeed(kept))
            {
                LetGo(kept);
            }
        }

        deeper.Clear();
        deeper.AddRange(deeperWanted);
    }

    private bool IsSeed(Deeper kept)
    {
        foreach (var wanted in deeperWanted)
        {
            if (ReferenceEquals(wanted.Seed, kept))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Gathers the visuals that have changed at every frame of late, leaving out the one at <paramref name="besides"/>, where they lie together.</summary>
    private void GatherTogether(ReadOnlySpan<Mark> marks, int besides)
    {
        together.Clear();
        for (var i = 0; i < marks.Length; i++)
        {
            var mark = marks[i];
            if (i == besides || mark.Bounds.IsEmpty || changing.GetValueOrDefault(mark.Visual) < SteadyFrames)
            {
                continue;
            }

            var (at, bounds) = (i, mark.Bounds);
            for (var joined = true; joined;)
            {
                joined = false;
                for (var g = together.Count - 1; g >= 0; g--)
                {
                    if (SKRectI.Inflate(together[g].Bounds, Together, Together).IntersectsWith(bounds))
                    {
                        (at, bounds) = (Math.Min(at, together[g].At), SKRectI.Union(bounds, together[g].Bounds));
                        together.RemoveAt(g);
                        joined = true;
                    }
                }
            }

            together.Add((at, bounds));
        }
    }

    /// <summary>
    /// Whether none of the visuals that touch the place changed at this frame: so it is under figures that walk over a still view, where a
    /// view that moves changes what lies under them at every frame, and a picture of it would be drawn again whole at each.
    /// </summary>
    private bool StandsStill(ReadOnlySpan<Mark> marks, SKRectI place)
    {
        foreach (var mark in marks)
        {
            if (mark.Bounds.IntersectsWith(place) && changedNow.Contains(mark.Visual))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>How many times over the visuals cover the place.</summary>
    private static float Depth(ReadOnlySpan<Mark> marks, SKRectI place)
    {
        var drawn = 0L;
        foreach (var mark in marks)
        {
            drawn += Pixels(SKRectI.Intersect(mark.Bounds, place));
        }

        return drawn / MathF.Max(Pixels(place), 1f);
    }

    private static int OrderNow(ReadOnlySpan<Mark> marks, Visual visual)
    {
        for (var i = 0; i < marks.Length; i++)
        {
            if (ReferenceEquals(marks[i].Visual, visual))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// What the last frame drew where it drew the picture of what lies under again: the pixels, within those places, of each visual that
    /// could touch them, and where that was drawn over a deeper picture, of the copy of that one and of each visual between the two, and
    /// what drawing the deeper pictures again drew. Slow: it walks every visual for each place.
    /// </summary>
    public long UnderDrawn()
    {
        if (!KeepsUnder)
        {
            return 0;
        }

        var drawn = 0L;
        if (!KeepsDeeper)
        {
            foreach (var place in underChanged)
            {
                drawn += DrawnOver(place, 0);
            }

            return drawn;
        }

        foreach (var step in deepSteps)
        {
            drawn += step.Copy ? Pixels(step.Place) : 0;
            foreach (var mark in last.Values)
            {
                if (mark.Order >= step.From && mark.Order < step.To)
                {
                    drawn += Pixels(SKRectI.Intersect(mark.Bounds, step.Place));
                }
            }
        }

        return drawn;
    }

    /// <summary>The deeper pictures that the last frame drew over, with their places and where their visuals lay in its order, and what it drew there.</summary>
    public (IEnumerable<(Visual Visual, SKRectI Area, int Order)> Pictures, IEnumerable<(SKRectI Place, int From, int To, bool Copy)> Steps) DeeperDrawn() =>
        (metDeeper.Select(static kept => (kept.KeptFor, kept.Area, kept.Order)), deepSteps.Select(static step => (step.Place, step.From, step.To, step.Copy)));

    /// <summary>A picture of what is drawn before a visual, in a place of the window.</summary>
    private sealed class Deeper(Visual keptFor, SKRectI area)
    {
        public Visual KeptFor { get; } = keptFor;

        public SKRectI Area { get; } = area;

        public SKSurface? Picture;

        /// <summary>What was drawn before the visual at the last frame that drew it.</summary>
        public Dictionary<Visual, Mark> Last { get; } = new(ReferenceEqualityComparer.Instance);

        public List<SKRectI> Changed { get; } = [];

        // Where the visual lies in this frame's order, once met; the canvas that the recording goes on from it on, and what it recorded.
        public int Order = -1;
        public SKCanvas? Canvas;
        public SKPicture? From;

        /// <summary>The picture that the same visual had before this one was made in a new place, to be made from.</summary>
        public Deeper? Seed;
    }

    /// <summary>A place drawn into a picture under the split: a copy of a deeper picture or not, then the visuals from one order to another.</summary>
    private readonly record struct DeepStep(SKRectI Place, int From, int To, bool Copy);
}
