using System.Collections.Concurrent;
using System.Diagnostics;
using SkiaSharp;

namespace Stage;

/// <summary>
/// Decodes the pictures that are about to be shown and hands them to the graphics card, a few a frame at the end of drawing, or
/// in a window while a screen is played, between two frames, so that the frame in which a window or an effect first appears does
/// not wait for them. Only what is asked for is warmed.
/// A packed picture, or a reduced copy of one, is made on another thread from a decoding of its own, since one large picture alone
/// takes longer than a frame has; a picture painted by code is drawn on the frame, as its painter may touch anything.
/// </summary>
public static class PictureWarmer
{
    /// <summary>Decoding stops for the frame once it has taken this long.</summary>
    private const double FrameBudgetMilliseconds = 3;

    /// <summary>And once this many pixels have been decoded, since handing them over is paid when the frame is flushed.</summary>
    private const long FramePixels = 250_000;

    /// <summary>
    /// The room between frames that the warming wants: more than a frame's share of it takes, mostly a millisecond or two. One picture
    /// larger than that share makes the next frame late by what it takes beyond the room, where it made its own frame as long.
    /// </summary>
    private static readonly TimeSpan RoomWanted = TimeSpan.FromMilliseconds(FrameBudgetMilliseconds + 1);

    /// <summary>The most frames that what they leave between frames waits for its room before they hand over themselves.</summary>
    private const int MostFramesWaited = 2;

    /// <summary>Packed pictures decoded at once on other threads.</summary>
    private const int MostDecodingApart = 2;

    /// <summary>
    /// Of these, only one this large at a time, from its decoding to its upload: two would hold tens of megabytes at once for a moment.
    /// </summary>
    private const long LargePixels = 1_000_000;

    /// <summary>A picture this large takes a long frame to hand over by itself, while <see cref="LargeHeldBack"/>.</summary>
    private const long HeldBackPixels = 2 * FramePixels;

    /// <summary>The least time between two givings back of the room that the pictures made leave, in unscaled seconds.</summary>
    private const float GiveBackSeconds = 0.25f;

    private static readonly DrawContext Context = new();
    private static readonly List<Sprite> HeldBack = [];
    private static readonly HashSet<Sprite> NeverHeld = [];
    private static readonly HashSet<Sprite> Ahead = [];
    private static readonly ConcurrentQueue<(Sprite Sprite, SKImage? Pixels, int Round)> DecodedApart = [];
    private static readonly Rect OnePixel = new(Vector2.Zero, Vector2.One);
    private static readonly Queue<Sprite> Waiting = [];

    // The graphics context of the last window frame that left its warming to between frames, and whether it kept textures.
    private static GRRecordingContext? frameGraphics;
    private static bool frameTextured;

    // Whether a part between frames is queued to do what a frame left, and how many frames have been drawn since it was.
    private static bool handOverQueued;
    private static int framesWaited;

    // When the room that the pictures made leave was last given back, in unscaled seconds.
    private static float roomGivenBackAt = float.NegativeInfinity;
    private static readonly HashSet<Sprite> Queued = [];
    private static SKSurface? target;
    private static SKBitmap? scratchPixels;
    private static SKCanvas? scratch;
    private static GRRecordingContext? targetContext;
    private static int decodingApart;
    private static bool largeApart;

    // Decodings started before the world was reset are let go when they come back.
    private static int round;

    static PictureWarmer() => World.Resetting += Clear;

    /// <summary>How many pictures wait to be warmed, or are being decoded; those held back count once they are let through.</summary>
    public static int Pending => Waiting.Count + decodingApart;

    /// <summary>
    /// How many of the pictures decoded on other threads since the world was last reset have come back and wait for the end of a frame's
    /// drawing to be handed over.
    /// </summary>
    public static int Returned => DecodedApart.Count(decoded => decoded.Round == round);

    /// <summary>How many pictures were handed over, or made, at the end of a frame's drawing since the world was last reset.</summary>
    public static int HandedOverInFrames { get; private set; }

    /// <summary>How many were handed over between two frames, in the room that a window's frame left.</summary>
    public static int HandedOverBetweenFrames { get; private set; }

    /// <summary>
    /// How many times the free room that the pictures made left in the C heap was given back from a frame's drawing, where it runs
    /// beside that frame's flush, since the world was last reset.
    /// </summary>
    public static int RoomGivenBackInFrames { get; private set; }

    /// <summary>How many times it was given back between two frames, after what was handed over there had been flushed.</summary>
    public static int RoomGivenBackBetweenFrames { get; private set; }

    /// <summary>
    /// While set, the pictures too large to be handed over within a frame's budget wait, and the others go on: set while a screen is
    /// played on which a long frame would show, so that they are made once a cover is up. Clearing it queues them again.
    /// </summary>
    public static bool LargeHeldBack
    {
        get;
        set
        {
            field = value;
            if (!value)
            {
                HeldBack.ForEach(Waiting.Enqueue);
                HeldBack.Clear();
            }
        }
    }

    /// <summary>
    /// Queues pictures that are not decoded yet, and counts them all as readied for what comes next. Those that change as they are
    /// drawn are left alone, and so are those that already hold a texture of their own, such as a view's copies: a view that moves asks
    /// again for what it still shows, which would otherwise queue ahead of what it does not hold yet. One that has been drawn from a
    /// reduced copy is made as the largest such copy.
    /// </summary>
    public static void Warm(IEnumerable<Sprite> sprites)
    {
        foreach (var asked in sprites)
        {
            Warm(asked);
        }
    }

    /// <summary>
    /// As <see cref="Warm(IEnumerable{Sprite})"/>, for one picture: a draw that shows a stand-in asks for the picture it stands in for
    /// at every frame until that is made, and this makes no garbage.
    /// </summary>
    public static void Warm(Sprite asked)
    {
        // A burst of light is drawn as shapes: its picture is never read.
        if (asked.Radiance is not null)
        {
            return;
        }

        // A picture that its draws read from a smaller copy is warmed as that copy.
        var sprite = asked.WarmedAs;
        asked.Readied();
        sprite.Readied();
        if (!sprite.IsLive && !IsReady(sprite) && sprite != Sprite.White && Queued.Add(sprite))
        {
            Waiting.Enqueue(sprite);
        }
    }

    /// <summary>
    /// As <see cref="Warm(IEnumerable{Sprite})"/>, for pictures that the first frame of what comes next draws whole, however large: they
    /// are never held back while <see cref="LargeHeldBack"/>, since that frame would otherwise make them itself, and one such picture
    /// takes longer than a frame has.
    /// </summary>
    public static void WarmUnheld(IEnumerable<Sprite> sprites)
    {
        var asked = sprites.ToList();
        foreach (var sprite in asked)
        {
            NeverHeld.Add(sprite.WarmedAs);
        }

        Warm(asked);
        foreach (var held in HeldBack.Where(NeverHeld.Contains).ToList())
        {
            HeldBack.Remove(held);
            Waiting.Enqueue(held);
        }
    }

    /// <summary>
    /// As <see cref="WarmUnheld"/>, but the packed pictures among them begin decoding on other threads at once rather than at the end of
    /// the next frame's drawing: for what a screen's first frame draws when there is time before that frame but no frame between.
    /// What comes back before the frame before it ends its drawing is handed over there; what comes later is let go, as the frame
    /// made it itself.
    /// </summary>
    public static void DecodeAhead(IEnumerable<Sprite> sprites)
    {
        var rest = new List<Sprite>();
        foreach (var asked in sprites)
        {
            var sprite = asked.WarmedAs;
            if (asked.Radiance is not null)
            {
                continue;
            }

            if (sprite.DecodesApart && sprite.HoldsNothing && !Queued.Contains(sprite) && decodingApart < MostDecodingApart
                && !(largeApart && IsLarge(sprite)))
            {
                asked.Readied();
                sprite.Readied();
                Ahead.Add(sprite);
                DecodeApart(sprite);
            }
            else
            {
                rest.Add(asked);
            }
        }

        WarmUnheld(rest);
    }

    /// <summary>
    /// Pictures asked for that will not be shown after all, such as those of a layout that was not picked: those still waiting, or held
    /// back, are not made. One that is being decoded apart, or is held already, is left as it is.
    /// </summary>
    public static void Withdraw(IEnumerable<Sprite> sprites)
    {
        var withdrawn = sprites.SelectMany(static asked => (Sprite[])[asked, asked.WarmedAs]).Where(Queued.Remove).ToHashSet();
        if (withdrawn.Count == 0)
        {
            return;
        }

        HeldBack.RemoveAll(withdrawn.Contains);
        NeverHeld.ExceptWith(withdrawn);
        var still = Waiting.Where(sprite => !withdrawn.Contains(sprite)).ToList();
        Waiting.Clear();
        still.ForEach(Waiting.Enqueue);
    }

    /// <summary>Queues what the node will draw once it is shown.</summary>
    public static void Warm(Node root) => Warm(SpritesShownUnder(root));

    /// <summary>
    /// The pictures that the node's visuals will draw once the node itself is shown, whether it is now or not. What is hidden below
    /// it is left out, since it may never be shown.
    /// </summary>
    public static IEnumerable<Sprite> SpritesShownUnder(Node root) => SpritesUnder(root, hiddenToo: false);

    /// <summary>
    /// As <see cref="SpritesShownUnder(Node)"/>, without what lies under <paramref name="leftOut"/>: for a part of the node that its
    /// next showing keeps off the screen, such as the pages beside the one that a pager opens on.
    /// </summary>
    public static IEnumerable<Sprite> SpritesShownUnder(Node root, IReadOnlyCollection<Node> leftOut) =>
        SpritesUnder(root, hiddenToo: false, leftOut);

    /// <summary>
    /// The pictures that the node's visuals can draw, hidden or not: for what is shown a part at a time, as a piece whose looks are
    /// switched on as it changes, or an effect whose parts its caller picks.
    /// </summary>
    /// <remarks>
    /// A picture that an interface on the screen's own pixels lays out smaller than half its size, and that has not been drawn yet, is
    /// noted as drawn so, so that what is warmed of it is the copy that its first draw reads.
    /// </remarks>
    public static IEnumerable<Sprite> SpritesUnder(Node root, bool hiddenToo) => SpritesUnder(root, hiddenToo, []);

    private static HashSet<Sprite> SpritesUnder(Node root, bool hiddenToo, IReadOnlyCollection<Node> leftOut)
    {
        var found = new HashSet<Sprite>();
        foreach (var node in NodesUnder(root, hiddenToo, leftOut))
        {
            foreach (var component in node.Components.Where(component => hiddenToo || component.Enabled))
            {
                if (component is Image image)
                {
                    NoteLaidOut(image);
                }

                found.UnionWith(SpritesOf(component));
            }
        }

        return found;
    }

    /// <summary>
    /// Notes how large the image's picture is drawn where its layout and the screen say so: drawn whole, on a canvas that keeps textures,
    /// in a rectangle laid out on an interface over all cameras, whose world is the screen's pixels.
    /// </summary>
    private static void NoteLaidOut(Image image)
    {
        if (!Context.Textured || image is not { Sprite: { Encoded: true, IsLive: false } sprite, Mode: ImageMode.Simple or ImageMode.Filled }
            || (sprite.Border != default && !image.KeepAspect && !image.Cover) || !image.Node.HasRect
            || image.Node.Rect.Bounds is not { Width: > 0f, Height: > 0f } bounds || !OnScreenPixels(image.Node))
        {
            return;
        }

        // As the image finds its area, and the draw its stretch.
        var (room, area) = (bounds.Size / sprite.PixelSize, bounds.Size);
        if (image.KeepAspect || image.Cover)
        {
            area = sprite.PixelSize * (image.Cover ? MathF.Max(room.X, room.Y) : MathF.Min(room.X, room.Y));
        }

        var stretch = MathF.Max(area.X / sprite.Region.Width, area.Y / sprite.Region.Height);
        sprite.LaidOutAt(stretch * ScaleOf(image.Node.LocalToWorld));
    }

    /// <summary>Whether the node lies on a canvas drawn over all cameras, whose world is the screen's pixels.</summary>
    private static bool OnScreenPixels(Node node)
    {
        Canvas? outermost = null;
        for (var at = node; at is not null; at = at.Parent)
        {
            outermost = at.Get<Canvas>() ?? outermost;
        }

        return outermost is { Camera: null, InWorld: false };
    }

    /// <summary>
    /// What the camera will draw of the packed pictures shown under the node, once the node is shown, where they lie within
    /// <paramref name="reach"/> screens of its view from where it stands now: a camera that can come closer draws a large picture from a
    /// smaller copy, which is made when it is first drawn unless it was warmed, and any other whole. Nothing when the camera does not
    /// say how close it comes.
    /// </summary>
    public static IEnumerable<Sprite> PicturesSeenBy(Camera camera, Node root, float reach = 0f) =>
        PicturesSeenBy(camera, root, new Rect(-Screen.Size * reach, Screen.Size * (1f + 2f * reach)));

    /// <summary>As <see cref="PicturesSeenBy(Camera, Node, float)"/>, for what lies within <paramref name="seen"/>, in screen pixels.</summary>
    /// <param name="heading">
    /// For a view that moves this way on the screen: the pictures come in the order that it reaches them, the nearest part of each first,
    /// so that the warmer makes first what the view shows first. Otherwise in no order.
    /// </param>
    public static IEnumerable<Sprite> PicturesSeenBy(Camera camera, Node root, Rect seen, Vector2 heading = default)
    {
        if (camera.LargestGrowth is null)
        {
            return [];
        }

        var (worldToScreen, found) = (camera.WorldToScreenMatrix, new Dictionary<Sprite, float>());
        var way = heading == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(heading);
        foreach (var node in NodesUnder(root, hiddenToo: false).Where(node => (camera.CullingMask & 1 << node.Layer) != 0))
        {
            var toScreen = node.LocalToWorld * worldToScreen;
            foreach (var shown in node.Components.OfType<SpriteRenderer>().Where(renderer => renderer.Enabled && renderer.Mode == SpriteMode.Simple))
            {
                if (shown.Sprite is { Encoded: true, IsLive: false } sprite && OnScreen(shown.Bounds, toScreen) is var (min, max) && Overlaps(min, max, seen))
                {
                    var copy = sprite.CopyFor(shown.Bounds.Size, ScaleOf(toScreen));
                    var reached = NearestAlong(min, max, way);
                    found[copy] = found.TryGetValue(copy, out var before) ? MathF.Min(before, reached) : reached;
                }
            }
        }

        return way == Vector2.Zero ? found.Keys : found.OrderBy(static picture => picture.Value).Select(static picture => picture.Key);
    }

    /// <summary>How far along <paramref name="way"/> the nearest corner of a screen rectangle lies.</summary>
    private static float NearestAlong(Vector2 min, Vector2 max, Vector2 way) =>
        (way.X >= 0f ? min.X : max.X) * way.X + (way.Y >= 0f ? min.Y : max.Y) * way.Y;

    /// <summary>
    /// The node and those below it: only the active ones, unless <paramref name="hiddenToo"/>, and none of those in
    /// <paramref name="leftOut"/> or below them.
    /// </summary>
    private static IEnumerable<Node> NodesUnder(Node root, bool hiddenToo, IReadOnlyCollection<Node>? leftOut = null)
    {
        var pending = new Stack<Node>([root]);
        while (pending.TryPop(out var node))
        {
            yield return node;
            foreach (var child in node.Children.Where(child => (hiddenToo || child.Active) && leftOut?.Contains(child) != true))
            {
                pending.Push(child);
            }
        }
    }

    /// <summary>
    /// Warms what the frame's budget allows. A packed picture decoded apart becomes the sprite's texture on the frame's graphics
    /// context, or its pixels without one. Any other picture is drawn once, as small as can be, the way the frame draws it and on the
    /// same graphics context, which then keeps its texture for the frame that shows it.
    /// </summary>
    /// <remarks>
    /// While <see cref="LargeHeldBack"/>, a window's frame leaves all of that to the room between it and the next frame (see
    /// <see cref="BetweenFrames"/>): the screen played shows none of it on this frame, and handing a picture over costs the frame's
    /// drawing and its flush a millisecond or more for each megabyte. Only when that room has not come for a few frames do the frames
    /// hand over as well. What was decoded ahead is for the next frame, and is handed over here as ever; so is everything under a
    /// cover, which waits for it, and on a canvas drawn outside the window's frames.
    /// </remarks>
    /// <param name="frameSoFar">How long the frame's steps and its drawing have taken so far; zero without a window.</param>
    internal static void Step(GRRecordingContext? graphics, bool textured, TimeSpan frameSoFar)
    {
        // The part queued once waits while the rooms go to the parts queued before it, or are too short, as on a busy machine; after
        // a few frames the frames hand over as well, so that the pictures are made no later than a frame's warming would make them.
        if (LargeHeldBack && frameSoFar > TimeSpan.Zero && Ahead.Count == 0 && framesWaited < MostFramesWaited)
        {
            (frameGraphics, frameTextured) = (graphics, textured);
            if (handOverQueued)
            {
                framesWaited++;
            }
            else if (Waiting.Count > 0 || !DecodedApart.IsEmpty)
            {
                handOverQueued = true;
                var queuedIn = round;
                _ = BetweenFrames.Run(() => HandOverBetweenFrames(queuedIn), RoomWanted);
            }

            return;
        }

        if (HandOver(graphics, textured, inFrame: true) > 0 && Renderer.OnScreen)
        {
            GiveRoomBackIfDue(inFrame: true);
        }
    }

    /// <summary>
    /// Between two frames: what a window's frame left, with the graphics context that it drew on. The uploads are flushed here, so
    /// that the next frame's flush does not carry them, and the free room that they leave is given back on this thread before that
    /// frame begins, where no flush runs beside it.
    /// </summary>
    private static void HandOverBetweenFrames(int queuedIn)
    {
        if (queuedIn != round)
        {
            return;
        }

        (handOverQueued, framesWaited) = (false, 0);
        var graphics = frameGraphics;
        if (HandOver(graphics, frameTextured, inFrame: false) == 0)
        {
            return;
        }

        // And waited for, so that nothing of the uploads is left for the next frame's flush or its raster.
        (graphics as GRContext)?.Flush(submit: true, synchronous: true);
        if (Renderer.OnScreen)
        {
            GiveRoomBackIfDue(inFrame: false);
        }
    }

    /// <summary>
    /// Decoding pictures apart and making their textures leaves free room all through the C heap, on the threads that decoded them
    /// and on this one, which the C library keeps: in a window, where a screen's pictures are made one after another while another is
    /// shown, the room is given back as they come rather than once the screen is left; a few times a second at most, since giving it
    /// back holds each part of the heap for a moment, which the threads that are decoding would wait for.
    /// </summary>
    private static void GiveRoomBackIfDue(bool inFrame)
    {
        if (Time.Unscaled - roomGivenBackAt < GiveBackSeconds)
        {
            return;
        }

        roomGivenBackAt = Time.Unscaled;
        if (inFrame)
        {
            RoomGivenBackInFrames++;
            NativeHeap.GiveFreeRoomBack();
        }
        else
        {
            RoomGivenBackBetweenFrames++;
            NativeHeap.GiveFreeRoomBackHere();
        }
    }

    /// <summary>Hands over what the budget allows; returns the pixels handed over.</summary>
    private static long HandOver(GRRecordingContext? graphics, bool textured, bool inFrame)
    {
        Context.Textured = textured;
        var (started, pixels, handed) = (Stopwatch.GetTimestamp(), 0L, 0);
        // Each turn hands over or makes one picture at least, though its time went before any was begun, as when the machine is busy
        // and the thread waits for a core: otherwise a busy machine could go frame after frame without warming anything.
        bool Allows() => pixels == 0 || (pixels < FramePixels && Stopwatch.GetElapsedTime(started).TotalMilliseconds < FrameBudgetMilliseconds);
        // What was decoded ahead is for the next frame, whatever this one has handed over already.
        while ((Allows() || (DecodedApart.TryPeek(out var next) && Ahead.Contains(next.Sprite))) && DecodedApart.TryDequeue(out var decoded))
        {
            Ahead.Remove(decoded.Sprite);
            var adopted = Adopt(decoded, graphics as GRContext);
            (pixels, handed) = (pixels + adopted, handed + (adopted > 0 ? 1 : 0));
        }

        while (Waiting.TryPeek(out var sprite) && Allows())
        {
            if (IsReady(sprite))
            {
                Dequeue();
            }
            else if (LargeHeldBack && sprite.HoldsNothing && sprite.Region.Width * sprite.Region.Height >= HeldBackPixels
                && !NeverHeld.Contains(sprite))
            {
                HeldBack.Add(Waiting.Dequeue());
            }
            else if (sprite.DecodesApart && sprite.HoldsNothing)
            {
                if (decodingApart >= MostDecodingApart || (largeApart && IsLarge(sprite)))
                {
                    break;
                }

                DecodeApart(Dequeue());
            }
            else
            {
                Dequeue();
                pixels += (long)(sprite.Region.Width * sprite.Region.Height);
                handed++;
                Context.Canvas = graphics is not null && Surface(graphics) is { } surface ? surface.Canvas : Scratch;
                Context.DrawSprite(sprite, OnePixel);
                sprite.Readied();
            }
        }

        if (inFrame)
        {
            HandedOverInFrames += handed;
        }
        else
        {
            HandedOverBetweenFrames += handed;
        }

        return pixels;
    }

    private static Sprite Dequeue()
    {
        var sprite = Waiting.Dequeue();
        Queued.Remove(sprite);
        NeverHeld.Remove(sprite);
        return sprite;
    }

    private static void DecodeApart(Sprite sprite)
    {
        decodingApart++;
        largeApart |= IsLarge(sprite);
        var started = round;
        _ = Task.Run(() =>
        {
            SKImage? pixels = null;
            try
            {
                pixels = sprite.DecodeApart();
            }
            catch (Exception problem) when (problem is InvalidDataException or IOException)
            {
                // Drawn on a frame, the picture reports its fault there.
            }
            finally
            {
                DecodedApart.Enqueue((sprite, pixels, started));
            }
        });
    }

    /// <summary>
    /// Gives the sprite its pixels decoded apart, or on a graphics context a texture of them; returns the pixels handed over, which
    /// the context uploads when the frame is flushed. Pixels that came too late, since the sprite was drawn meanwhile, are let go.
    /// </summary>
    private static long Adopt((Sprite Sprite, SKImage? Pixels, int Round) decoded, GRContext? graphics)
    {
        var (sprite, pixels) = (decoded.Sprite, decoded.Pixels);
        if (decoded.Round == round)
        {
            decodingApart--;
            largeApart &= !IsLarge(sprite);
        }

        if (decoded.Round != round || pixels is null || !sprite.HoldsNothing)
        {
            pixels?.Dispose();
            return 0;
        }

        if (graphics is null)
        {
            sprite.Adopt(pixels);
        }
        else
        {
            using (pixels)
            {
                if (pixels.ToTextureImage(graphics, mipmapped: !sprite.IsForView) is { } texture)
                {
                    sprite.Adopt(texture);
                }
            }
        }

        return (long)sprite.Region.Width * (long)sprite.Region.Height;
    }

    private static bool IsLarge(Sprite sprite) => sprite.PixelsDecodedApart >= LargePixels;

    /// <summary>Its pixels, or a texture that it made of them, are held: drawing it needs nothing more.</summary>
    private static bool IsReady(Sprite sprite) => sprite.IsDecoded || sprite.OwnsTexture;

    /// <summary>How many screen pixels one unit of the node's space covers, along the axis that it is stretched the more.</summary>
    private static float ScaleOf(in Matrix4x4 toScreen) =>
        MathF.Max(new Vector2(toScreen.M11, toScreen.M12).Length(), new Vector2(toScreen.M21, toScreen.M22).Length());

    /// <summary>Where an area of a node's space lies on the screen, as the corners of the rectangle around it.</summary>
    private static (Vector2 Min, Vector2 Max) OnScreen(Rect area, in Matrix4x4 toScreen)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var corner in (ReadOnlySpan<Vector2>)[area.Min, area.Min + area.Size, new(area.X, area.Y + area.Height), new(area.X + area.Width, area.Y)])
        {
            var onScreen = Vector2.Transform(corner, toScreen);
            (min, max) = (Vector2.Min(min, onScreen), Vector2.Max(max, onScreen));
        }

        return (min, max);
    }

    private static bool Overlaps(Vector2 min, Vector2 max, Rect seen) =>
        min.X < seen.X + seen.Width && max.X > seen.X && min.Y < seen.Y + seen.Height && max.Y > seen.Y;

    // A burst of light is drawn as shapes, and its picture is never read: it is no picture of what is drawn.
    private static IEnumerable<Sprite> SpritesOf(Component component) => component switch
    {
        SpriteRenderer { Sprite: { Radiance: null } sprite } => [sprite],
        Image { Sprite: { Radiance: null } sprite } => [sprite],
        Ribbon { Texture: { } texture } => [texture],
        Particles particles => particles.Look.Sprites.Select(Assets.Sprite),
        _ => [],
    };

    /// <summary>Without a graphics context there is no texture to make, and drawing only decodes.</summary>
    private static SKCanvas Scratch => scratch ??= new SKCanvas(scratchPixels = new SKBitmap(1, 1));

    private static SKSurface? Surface(GRRecordingContext context)
    {
        if (target is null || targetContext != context)
        {
            target?.Dispose();
            // In the window's own format and with its origin: on another, a driver would ready programs for it that no frame uses.
            target = SKSurface.Create(
                context, budgeted: true, new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul), 0, GRSurfaceOrigin.BottomLeft);
            targetContext = context;
        }

        return target;
    }

    private static void Clear()
    {
        (round, decodingApart, largeApart, handOverQueued, framesWaited, roomGivenBackAt) = (round + 1, 0, false, false, 0, float.NegativeInfinity);
        (HandedOverInFrames, HandedOverBetweenFrames, RoomGivenBackInFrames, RoomGivenBackBetweenFrames) = (0, 0, 0, 0);
        while (DecodedApart.TryDequeue(out var stale))
        {
            stale.Pixels?.Dispose();
        }

        Waiting.Clear();
        Queued.Clear();
        HeldBack.Clear();
        NeverHeld.Clear();
        Ahead.Clear();
        LargeHeldBack = false;
        target?.Dispose();
        scratch?.Dispose();
        scratchPixels?.Dispose();
        (target, targetContext, scratch, scratchPixels, frameGraphics) = (null, null, null, null, null);
    }
}
