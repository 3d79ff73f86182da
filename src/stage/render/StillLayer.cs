using SkiaSharp;

namespace Stage;

/// <summary>
/// Draws the sprites below its node once into a picture of their own, and then shows that picture in their place each frame until
/// any of them changes, is added or goes, or the view is zoomed: a board's tiles are some ninety sprites that stay as they are for a
/// whole level. Moved as a whole, the picture moves with them, smoothed while it moves between pixels. Put it with a
/// <see cref="SortingGroup"/>, whose place it takes in the drawing order; below a canvas, or while the node is faded, the sprites are
/// drawn one by one as usual. The picture is kept while the layer is switched off, and let go with the layer.
/// </summary>
public sealed class StillLayer : Visual
{
    /// <summary>A layer spread wider than this many screens is drawn sprite by sprite, rather than held in so large a picture.</summary>
    private const float MostScreens = 2f;

    /// <summary>A move this far off whole pixels shows the picture as it was drawn, pixel for pixel.</summary>
    private const float AlignedWithin = 1f / 256f;

    private static readonly SKSamplingOptions PixelForPixel = new(SKFilterMode.Nearest);

    private static readonly SKSamplingOptions BetweenPixels = new(SKFilterMode.Linear);

    private readonly DrawList members = new();
    private readonly List<Member> kept = [];
    private readonly List<(Clipper Clipper, int Saved)> open = [];
    private List<Member> seen = [];
    private List<Member> now = [];
    private SKSurface? surface;
    private SKImage? picture;
    private GRRecordingContext? pictureContext;
    private SKMatrix pictureSpace;
    private SKMatrix lastSpace;
    private SKPointI pictureOrigin;

    /// <summary>How many times the picture has been drawn anew, for whoever watches what it saves.</summary>
    public int Redrawn { get; private set; }

    protected internal override bool DrawsThroughContext => true;

    protected internal override void Draw(DrawContext context)
    {
        members.CollectBelow(Node, context.Camera);
        var space = context.Matrix;
        var entries = members.Entries;
        (seen, now) = (now, seen);
        now.Clear();
        var inPicture = 0;
        if (!CanKeep(context))
        {
            LetGo();
            DrawMembers(context, entries, context.WorldToPixels);
            members.Clear();
            return;
        }

        foreach (var entry in entries)
        {
            now.Add(Member.Of(entry, Node));
        }

        // Zoomed on every frame, the picture would be drawn anew on each of them: the sprites are drawn one by one until the layer holds
        // still for a frame.
        var (still, held) = (CommonStart(now, seen), space == lastSpace);
        lastSpace = space;
        var (distanceX, distanceY) = (space.TransX - pictureSpace.TransX, space.TransY - pictureSpace.TransY);
        var (moveX, moveY) = (WholePixels(distanceX), WholePixels(distanceY));
        if (picture is null || pictureContext != context.Graphics || !SameTurn(space, pictureSpace) || !StartsWith(now, kept)
            || still > kept.Count || ((moveX is null || moveY is null) && held))
        {
            // Only what was the same on the last frame goes into the picture; what changes on every frame is drawn over it.
            LetGoOfPicture();
            if (still > 0 && held && Fits(context, entries[..still], out var origin, out var size)
                && Redraw(context, entries[..still], origin, size))
            {
                (pictureSpace, pictureOrigin) = (space, origin);
                for (var i = 0; i < still; i++)
                {
                    kept.Add(now[i]);
                }

                inPicture = still;
                context.Canvas.ResetMatrix();
                context.DrawPicture(picture!, new SKPoint(origin.X, origin.Y), PixelForPixel);
            }
        }
        else if (moveX is { } x && moveY is { } y)
        {
            // Moved as a whole by whole pixels since the picture was drawn, it is shown where the move takes it; between pixels it
            // would be blurred.
            inPicture = kept.Count;
            context.Canvas.ResetMatrix();
            context.DrawPicture(picture, new SKPoint(pictureOrigin.X + x, pictureOrigin.Y + y), PixelForPixel);
        }
        else
        {
            // Moving between pixels on every frame, as while the board shakes, it is shown smoothed where the move takes it, read between
            // its pixels much as the sprites' art is: softer by at most half a pixel, while it moves. Once it holds still off whole
            // pixels, it is drawn anew there, sharp.
            inPicture = kept.Count;
            context.Canvas.ResetMatrix();
            context.DrawPicture(picture, new SKPoint(pictureOrigin.X + distanceX, pictureOrigin.Y + distanceY), BetweenPixels);
        }

        DrawMembers(context, entries[inPicture..], context.WorldToPixels);
        members.Clear();
    }

    protected override void OnDestroy() => LetGo();

    /// <summary>The distance rounded, when it is that close to a whole number of pixels that no pixel would change.</summary>
    private static float? WholePixels(float distance) =>
        MathF.Abs(distance - MathF.Round(distance)) <= AlignedWithin ? MathF.Round(distance) : null;

    private static bool SameTurn(SKMatrix a, SKMatrix b) =>
        a.ScaleX == b.ScaleX && a.SkewX == b.SkewX && a.SkewY == b.SkewY && a.ScaleY == b.ScaleY;

    private static bool StartsWith(List<Member> members, List<Member> start) =>
        start.Count <= members.Count && CommonStart(members, start) == start.Count;

    private static int CommonStart(List<Member> a, List<Member> b)
    {
        var common = 0;
        while (common < a.Count && common < b.Count && a[common] == b[common])
        {
            common++;
        }

        return common;
    }

    /// <summary>Only plain sprites, with the layer at full strength, look the same drawn into a picture first.</summary>
    private bool CanKeep(DrawContext context)
    {
        if (context.Alpha < 1f || Color != Color.White || Blend != Blend.Normal || !context.TintsOnly)
        {
            return false;
        }

        foreach (var entry in members.Entries)
        {
            if (entry.Visual is not SpriteRenderer { Material: null, Sprite.IsLive: not true } || entry.Clip >= 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The pixels that the sprites cover, whole, when they are few enough to hold.</summary>
    private static bool Fits(DrawContext context, ReadOnlySpan<DrawList.Entry> entries, out SKPointI origin, out SKSizeI size)
    {
        var covered = SKRect.Empty;
        var toPixels = context.WorldToPixels;
        foreach (var entry in entries)
        {
            var bounds = DrawContext.ToSkia(entry.Visual.Node.LocalToWorld * toPixels).MapRect(((SpriteRenderer)entry.Visual).Bounds.ToSkia());
            covered = covered.IsEmpty ? bounds : SKRect.Union(covered, bounds);
        }

        var whole = new SKRectI(
            (int)MathF.Floor(covered.Left), (int)MathF.Floor(covered.Top), (int)MathF.Ceiling(covered.Right), (int)MathF.Ceiling(covered.Bottom));
        (origin, size) = (new SKPointI(whole.Left, whole.Top), new SKSizeI(whole.Width, whole.Height));
        return !whole.IsEmpty && (float)whole.Width * whole.Height <= MostScreens * Screen.Width * Screen.Height;
    }

    private bool Redraw(DrawContext context, ReadOnlySpan<DrawList.Entry> entries, SKPointI origin, SKSizeI size)
    {
        var graphics = context.Graphics;
        if (surface is null || pictureContext != graphics || surface.Canvas.DeviceClipBounds.Size != size)
        {
            surface?.Dispose();
            var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);

            // In the window's own format and origin, so that the programs that draw into it are those that its frames use already.
            surface = graphics is null ? SKSurface.Create(info) : SKSurface.Create(graphics, budgeted: true, info, 0, GRSurfaceOrigin.BottomLeft);
            pictureContext = graphics;
            if (surface is null)
            {
                return false;
            }
        }

        // What goes into the picture is told by the picture's own draw.
        var (screen, marking) = (context.Canvas, context.Marking);
        surface.Canvas.Clear(SKColors.Transparent);
        (context.Canvas, context.Marking) = (surface.Canvas, false);
        try
        {
            DrawMembers(context, entries, context.WorldToPixels * Matrix4x4.CreateTranslation(-origin.X, -origin.Y, 0f));
        }
        finally
        {
            (context.Canvas, context.Marking) = (screen, marking);
            context.Prepare(Node, this, context.Alpha);
        }

        picture = surface.Snapshot();
        Redrawn++;
        return true;
    }

    private void DrawMembers(DrawContext context, ReadOnlySpan<DrawList.Entry> entries, Matrix4x4 toPixels)
    {
        var (alpha, layerToPixels) = (context.Alpha, context.WorldToPixels);
        context.WorldToPixels = toPixels;
        try
        {
            foreach (var entry in entries)
            {
                OpenClips(context, entry.Clip);
                if (!entry.Visual.DrawsThroughContext)
                {
                    context.Untold();
                }

                context.Prepare(entry.Visual.Node, entry.Visual, alpha * entry.Alpha);
                Log.Guard((entry.Visual, context), static drawn => drawn.Visual.Draw(drawn.context));
                CloseClips(context);
            }
        }
        finally
        {
            context.WorldToPixels = layerToPixels;
            context.Prepare(Node, this, alpha);
        }
    }

    /// <summary>Opens the clips around a sprite below the layer, outermost first; such a layer is never kept as a picture.</summary>
    private void OpenClips(DrawContext context, int clip)
    {
        if (clip < 0)
        {
            return;
        }

        var (clipper, outer) = members.Clips[clip];
        OpenClips(context, outer);
        open.Add((clipper, context.Canvas.Save()));
        context.Prepare(clipper.Node, null, 1f);
        if (clipper.Stamp(context.Canvas.TotalMatrix) is { } lets)
        {
            context.Stamp(lets);
        }
        else
        {
            context.Untold();
        }

        clipper.Begin(context);
    }

    private void CloseClips(DrawContext context)
    {
        for (var i = open.Count - 1; i >= 0; i--)
        {
            context.Prepare(open[i].Clipper.Node, null, 1f);
            open[i].Clipper.End(context);
            context.Canvas.RestoreToCount(open[i].Saved);
        }

        open.Clear();
    }

    private void LetGoOfPicture()
    {
        picture?.Dispose();
        picture = null;
        kept.Clear();
    }

    private void LetGo()
    {
        LetGoOfPicture();
        surface?.Dispose();
        (surface, pictureContext) = (null, null);
    }

    /// <summary>What decides how one sprite looks in the picture.</summary>
    private readonly record struct Member(
        SpriteRenderer Visual, Sprite? Sprite, Matrix4x4 Place, float Alpha, Color Color, float Brightness, bool Greyscale, Blend Blend,
        Material? Material, SpriteMode Mode, Vector2 Size, bool FlipX, bool FlipY)
    {
        public static Member Of(in DrawList.Entry entry, Node layer)
        {
            var visual = (SpriteRenderer)entry.Visual;
            return new(visual, visual.Sprite, PlaceBelow(visual.Node, layer), entry.Alpha, visual.Color, visual.Brightness,
                visual.Greyscale, visual.Blend, visual.Material, visual.Mode, visual.Size, visual.FlipX, visual.FlipY);
        }

        /// <summary>From the node's space to the layer's, made of the poses between them alone, so that moving the layer changes nothing.</summary>
        private static Matrix4x4 PlaceBelow(Node node, Node layer)
        {
            var place = Matrix4x4.Identity;
            for (var at = node; at is not null && at != layer; at = at.Parent)
            {
                var pose = Matrix4x4.CreateScale(at.LocalScale);
                if (at.LocalEuler != Vector3.Zero)
                {
                    pose *= Matrix4x4.CreateFromQuaternion(at.LocalRotation);
                }

                pose.Translation = at.LocalPosition;
                place *= pose;
            }

            return place;
        }
    }
}
