using SkiaSharp;

namespace Stage;

/// <summary>What a visual draws with. The canvas is already in its node's space, and paints carry its colour and effects.</summary>
public sealed class DrawContext
{
    /// <summary>Art is made larger than it is usually shown, so it is read from the nearest smaller copy.</summary>
    public static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.Nearest);

    private const int MostFiltersKept = 512;

    /// <summary>
    /// How far from a whole pixel a picture may land and still be read pixel by pixel: a filtered read would take under a 256th of a
    /// neighbour's colour, which no screen shows.
    /// </summary>
    private const float PixelSlack = 1f / 256f;

    private const float BrightnessSteps = 32f;

    /// <summary>A picture is drawn around its plain middle only where it covers this many pixels of the canvas, or more.</summary>
    private const float LeastPlainPixels = 1024f;

    /// <summary>A picture whose visible part holds more of it than this is drawn whole: what leaving out the rest saves is too little.</summary>
    private const float MostOfTheWhole = 0.9f;

    /// <summary>
    /// Drawn smaller than this, a picture is read from its smaller copies so far down that their filtered reads reach past the margin
    /// around its visible part, and it is drawn whole.
    /// </summary>
    private const float SmallestWithPart = 0.25f;

    private static readonly SKSamplingOptions Sliced = new(SKFilterMode.Linear);

    /// <summary>Each pixel of the picture read as it is, for a picture drawn pixel on pixel.</summary>
    private static readonly SKSamplingOptions PixelOnPixel = new(SKFilterMode.Nearest);

    /// <summary>
    /// A copy that a view picked is drawn near its own size, so it is read whole: its texture is made without smaller copies, which such
    /// a draw would never read.
    /// </summary>
    private static readonly SKSamplingOptions FromCopy = new(SKFilterMode.Linear);

    private readonly SKPaint paint = new();
    private readonly SKPaint copiesPaint = new();

    /// <summary>Filters by the look's colour with its opacity, its brightness step, greyness and whether it multiplies in bytes.</summary>
    private readonly Dictionary<(SKColor Tint, int Brightness, bool Grey, bool Bytes), SKColorFilter> filters = [];
    private Visual? visual;
    private SKColorFilter? paintFilter;
    private SKBlendMode paintBlend = SKBlendMode.SrcOver;
    private SKColor paintColor;

    internal DrawContext()
    {
    }

    public SKCanvas Canvas { get; internal set; } = null!;

    /// <summary>The graphics context that the frame is drawn through, if any; the canvas itself may be a recording of it.</summary>
    internal GRRecordingContext? Graphics { get; set; }

    /// <summary>
    /// While set, each drawing call is summed into <see cref="Drawn"/>: what it draws and where, so that a frame can tell which of its
    /// visuals look as they did in the last one.
    /// </summary>
    internal bool Marking { get; set; }

    /// <summary>
    /// What the drawing calls since <see cref="BeginMark"/> drew, the pixels that they can touch, and whether any of them was turned
    /// against the canvas's pixels.
    /// </summary>
    internal (long Stamp, SKRect Bounds, bool Untold, bool Turned) Drawn => (mark.Value, marked, untold, turned);

    private Fingerprint mark;
    private SKRect marked;
    private bool untold;
    private bool turned;
    private int paintStamp;

    /// <summary>The canvas draws through a graphics context, which keeps a texture of each picture that it is given.</summary>
    public bool Textured { get; internal set; }

    /// <summary>The product of <see cref="Node.Alpha"/> down to this node.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>The visual's colour with <see cref="Alpha"/> applied.</summary>
    public Color Color => (visual?.Tint ?? Color.White) * Color.White.WithAlpha(Alpha);

    /// <summary>From the node's drawing space to pixels.</summary>
    public SKMatrix Matrix { get; private set; }

    /// <summary>How many pixels one unit of the node's space covers.</summary>
    public float PixelScale => MathF.Max(
        new Vector2(Matrix.ScaleX, Matrix.SkewY).Length(), new Vector2(Matrix.SkewX, Matrix.ScaleY).Length());

    internal Matrix4x4 WorldToPixels { get; set; }

    /// <summary>The camera whose view is being drawn; null for the overlay.</summary>
    internal Camera? Camera { get; set; }

    /// <summary>How much larger than now the view being drawn can still be shown, where that is known.</summary>
    internal float? LargestGrowth { get; set; }

    /// <summary>A picture that lies wholly off the screen is not drawn, nor made for it (see <see cref="Stage.OnScreenOnly"/>).</summary>
    internal bool OnScreenOnly { get; set; }

    /// <summary>
    /// A shared paint for pictures, tinted by the visual and by <paramref name="tint"/>. Do not change or keep it. A look that
    /// needs a colour filter (tinted, brightened or grey) has its opacity in the filter too, and the paint opaque: then every such
    /// look is drawn by one program, which a graphics driver builds and keeps once, where tint, fade and brightness apart took four.
    /// On a canvas that the processor draws, a plain tint is a multiplication by its colour instead (see <see cref="FilterFor"/>).
    /// </summary>
    public SKPaint ImagePaint(Color? tint = null) => ImagePaint(tint, filtered: false);

    /// <param name="tint">As for <see cref="ImagePaint(Color?)"/>.</param>
    /// <param name="filtered">Every look, plain ones too, has a filter: for a kind of drawing that is seldom plain, so that it takes one program.</param>
    private SKPaint ImagePaint(Color? tint, bool filtered)
    {
        var color = tint is null ? Color : Color * tint.Value;
        var filter = FilterFor(color, filtered);
        var alpha = SKColors.White.WithAlpha(filter is null ? color.ToSkia().Alpha : byte.MaxValue);
        var blend = BlendOf(visual);

        paintStamp = HashCode.Combine(color.ToSkia(), BrightnessStep(), visual?.Greyscale ?? false, blend);

        // Each setter is a native call, and most sprites need the paint just as the last one left it.
        if (alpha != paintColor)
        {
            paint.Color = paintColor = alpha;
        }

        if (filter != paintFilter)
        {
            paint.ColorFilter = paintFilter = filter;
        }

        if (blend != paintBlend)
        {
            paint.BlendMode = paintBlend = blend;
        }

        return paint;
    }

    public void DrawSprite(Sprite sprite, Rect area, Color? tint = null)
    {
        if (sprite == Sprite.White)
        {
            var white = ImagePaint(tint);
            Mark(null, default, area.ToSkia());
            Canvas.DrawRect(area.ToSkia(), white);
        }
        else if (sprite.Radiance is { } radiance)
        {
            if (!IsAway(area))
            {
                DrawRadiance(radiance, sprite, area.ToSkia(), tint);
            }
        }
        else if (!IsAway(area) && Shown(sprite, area) is { } shown)
        {
            var (image, imagePaint, to) = (shown.Drawn(Textured, Graphics), ImagePaint(tint), area.ToSkia());
            var sampling = SamplingOf(shown, shown.Region, to);
            var (source, drawn) = VisiblePart(sprite, shown, to, sampling);
            Mark(image, shown.Region, to);
            if (PlainMiddle(shown, source, drawn, sampling) is { } middle)
            {
                DrawAroundPlainMiddle(image, source, drawn, sampling, middle);
                return;
            }

            PicturePixels += PixelsCovered(drawn);
            Canvas.DrawImage(image, source, drawn, sampling, imagePaint);
        }
    }

    /// <summary>
    /// Where a picture drawn upright on a canvas drawn by the processor reads nothing but its plain middle (see
    /// <see cref="Sprite.FlatCore"/>): whole pixels of the canvas, with that colour. Null elsewhere, or where it would save little.
    /// </summary>
    private (SKRect Pixels, SKColor Color)? PlainMiddle(Sprite shown, SKRect source, SKRect drawn, SKSamplingOptions sampling)
    {
        var matrix = Canvas.TotalMatrix;
        if (Graphics is not null || Textured || matrix.SkewX != 0f || matrix.SkewY != 0f || matrix.Persp0 != 0f || matrix.Persp1 != 0f
            || MathF.Abs(drawn.Width * drawn.Height * matrix.ScaleX * matrix.ScaleY) < LeastPlainPixels || shown.FlatCore is not { } core)
        {
            return null;
        }

        // A filtered read reaches a pixel of the picture beyond the one it lands on; one of a smaller copy that the library made of it
        // reaches as far as that copy's pixel and those it was made from.
        var (unitsX, unitsY) = (drawn.Width / source.Width, drawn.Height / source.Height);
        var shrink = MathF.Min(MathF.Abs(unitsX * matrix.ScaleX), MathF.Abs(unitsY * matrix.ScaleY));
        var copyPixels = sampling.Mipmap == SKMipmapMode.None || shrink >= 1f ? 1f : MathF.Pow(2f, MathF.Ceiling(MathF.Log2(1f / shrink)));
        var reach = 2f + 2f * copyPixels;
        var inner = SKRect.Intersect(core.Rect, source);
        inner = new SKRect(inner.Left + reach, inner.Top + reach, inner.Right - reach, inner.Bottom - reach);
        if (inner.Width <= 0f || inner.Height <= 0f)
        {
            return null;
        }

        var placed = matrix.MapRect(new SKRect(
            drawn.Left + (inner.Left - source.Left) * unitsX, drawn.Top + (inner.Top - source.Top) * unitsY,
            drawn.Left + (inner.Right - source.Left) * unitsX, drawn.Top + (inner.Bottom - source.Top) * unitsY));
        var pixels = new SKRect(MathF.Ceiling(placed.Left), MathF.Ceiling(placed.Top), MathF.Floor(placed.Right), MathF.Floor(placed.Bottom));
        return pixels.Width * pixels.Height >= LeastPlainPixels / 2f ? (pixels, core.Color) : null;
    }

    /// <summary>
    /// Draws the picture but for its plain middle, and fills that with its colour through the same paint: the same pixels, for a fill
    /// in place of the filtered reads there.
    /// </summary>
    private void DrawAroundPlainMiddle(SKImage image, SKRect source, SKRect drawn, SKSamplingOptions sampling, (SKRect Pixels, SKColor Color) middle)
    {
        var matrix = Canvas.TotalMatrix;
        PicturePixels += CountsPixels ? PixelsCovered(drawn) - (long)(middle.Pixels.Width * middle.Pixels.Height) : 0;
        var saved = Canvas.Save();
        Canvas.ResetMatrix();
        Canvas.ClipRect(middle.Pixels, SKClipOperation.Difference, antialias: false);
        Canvas.SetMatrix(in matrix);
        Canvas.DrawImage(image, source, drawn, sampling, paint);
        Canvas.RestoreToCount(saved);

        // The paint's colour gives only the opacity of a picture drawn with it; drawn alone, it gives the picture's colour there too.
        Canvas.ResetMatrix();
        paint.Color = middle.Color.WithAlpha(paintColor.Alpha);
        Canvas.DrawRect(middle.Pixels, paint);
        paint.Color = paintColor;
        Canvas.SetMatrix(in matrix);
    }

    /// <summary>
    /// Draws a burst of light over the area as shaded triangles: its picture is never read, nor made. The paint is the picture's, so
    /// that it takes every look that a picture would.
    /// </summary>
    private void DrawRadiance(Radiance radiance, Sprite sprite, SKRect area, Color? tint) =>
        DrawRadiance(radiance, area, MathF.Max(sprite.Region.Width, sprite.Region.Height) / 2f, tint);

    /// <summary>As a sprite drawn as <paramref name="radiance"/> is drawn, in place of a picture as large as it is drawn.</summary>
    internal void DrawRadiance(Radiance radiance, Rect area) =>
        DrawRadiance(radiance, area.ToSkia(), PixelScale * MathF.Max(MathF.Abs(area.Width), MathF.Abs(area.Height)) / 2f, null);

    private void DrawRadiance(Radiance radiance, SKRect area, float artRadius, Color? tint)
    {
        // Bursts are mostly tinted, so the plain ones are drawn by the same program as those.
        var radiancePaint = ImagePaint(tint, filtered: true);
        var mesh = radiance.MeshFor(PixelScale * MathF.Max(MathF.Abs(area.Width), MathF.Abs(area.Height)) / 2f, artRadius);
        if (Marking)
        {
            mark.Add(radiance.Stamp);
            MarkRound(area, radiance.Reach);
        }

        ShapePixels += PixelsCovered(area);
        var saved = Canvas.Save();
        Canvas.Translate(area.MidX, area.MidY);
        Canvas.Scale(area.Width / 2f, area.Height / 2f);
        Canvas.DrawVertices(mesh, SKBlendMode.Modulate, radiancePaint);
        Canvas.RestoreToCount(saved);
    }

    /// <summary>
    /// While counted, the screen pixels that pictures were drawn over since the count was last cleared: each draw's area as the canvas
    /// places it, within its clip. A renderer without a graphics card spends most of a frame's drawing on these.
    /// </summary>
    public static long PicturePixels { get; set; }

    /// <summary>As <see cref="PicturePixels"/>, the pixels that shapes drawn in place of pictures (see <see cref="Radiance"/>) were drawn over.</summary>
    public static long ShapePixels { get; set; }

    /// <summary>Whether <see cref="PicturePixels"/> and <see cref="ShapePixels"/> are counted; they cost each draw a little.</summary>
    public static bool CountsPixels { get; set; }

    private long PixelsCovered(SKRect area)
    {
        if (!CountsPixels)
        {
            return 0;
        }

        var clip = Canvas.DeviceClipBounds;
        var on = SKRect.Intersect(Canvas.TotalMatrix.MapRect(area), new SKRect(clip.Left, clip.Top, clip.Right, clip.Bottom));
        return on.Width > 0f && on.Height > 0f ? (long)MathF.Round(on.Width * on.Height) : 0;
    }

    /// <summary>
    /// What is drawn of the sprite: on a canvas that keeps textures, in a view that knows how close it can come, the copy that
    /// <see cref="Sprite.CopyToDraw"/> picks for the view as it is now, so that the texture holds no pixels that are not read. Null when
    /// the area is off the screen, where nothing would be drawn and no copy need be made. Elsewhere, the copy that the draw would read.
    /// </summary>
    private Sprite? Shown(Sprite sprite, Rect area)
    {
        var scale = StretchOf(sprite, area) * PixelScale;
        sprite.DrawnAt(scale);
        if (!ReadsCopies(sprite))
        {
            return sprite;
        }

        if (LargestGrowth is null)
        {
            return sprite.CopyToDrawAt(scale);
        }

        return Canvas.QuickReject(area.ToSkia()) ? null : sprite.CopyToDraw(area.Size, PixelScale);
    }

    /// <summary>
    /// A packed picture drawn on a canvas that keeps textures is drawn from the copy of itself that the draw reads, so that no texture
    /// holds larger copies than are read.
    /// </summary>
    private bool ReadsCopies(Sprite sprite) => Textured && sprite.Encoded && !sprite.IsLive;

    /// <summary>
    /// What of a sprite drawn into <paramref name="area"/> is drawn: the part of the picture that holds anything, with its margin, and
    /// where that lands, when leaving out the rest saves pixels to fill; else the whole. What is left out is clear, so the picture is
    /// the same: the same pixels read the same way, each part of the picture landing where it would. Only while a draw reads no copy
    /// so small that its filtered reads reach past the margin.
    /// </summary>
    private (SKRect Source, SKRect Area) VisiblePart(Sprite sprite, Sprite shown, SKRect area, SKSamplingOptions sampling)
    {
        var (region, visible) = (sprite.Region, sprite.VisibleRegion);
        var (scaleX, scaleY) = (area.Width / region.Width, area.Height / region.Height);
        if (visible.Width * visible.Height > MostOfTheWhole * region.Width * region.Height
            || (sampling.Mipmap != SKMipmapMode.None && MathF.Max(MathF.Abs(scaleX), MathF.Abs(scaleY)) * PixelScale < SmallestWithPart))
        {
            return (shown.Region, area);
        }

        var part = new SKRect(
            area.Left + (visible.Left - region.Left) * scaleX, area.Top + (visible.Top - region.Top) * scaleY,
            area.Left + (visible.Right - region.Left) * scaleX, area.Top + (visible.Bottom - region.Top) * scaleY);
        return (shown == sprite ? visible : InCopy(sprite, shown, visible), part);
    }

    /// <summary>A rectangle of the whole picture's pixels, in those of its reduced copy.</summary>
    private static SKRect InCopy(Sprite whole, Sprite copy, SKRect part)
    {
        var (from, to) = (whole.Region, copy.Region);
        var (scaleX, scaleY) = (to.Width / from.Width, to.Height / from.Height);
        return new SKRect(
            to.Left + (part.Left - from.Left) * scaleX, to.Top + (part.Top - from.Top) * scaleY,
            to.Left + (part.Right - from.Left) * scaleX, to.Top + (part.Bottom - from.Top) * scaleY);
    }

    /// <summary>As <see cref="DrawSprite"/>, but fills only the part of the area that the sprite's visible pixels cover.</summary>
    public void DrawVisiblePart(Sprite sprite, Rect area, Color? tint = null)
    {
        if (IsAway(area))
        {
            return;
        }

        if (sprite == Sprite.White)
        {
            DrawSprite(sprite, area, tint);
            return;
        }

        var (region, visible, to) = (sprite.Region, sprite.VisibleRegion, area.ToSkia());
        var (scaleX, scaleY) = (to.Width / region.Width, to.Height / region.Height);
        var part = new SKRect(
            to.Left + (visible.Left - region.Left) * scaleX, to.Top + (visible.Top - region.Top) * scaleY,
            to.Left + (visible.Right - region.Left) * scaleX, to.Top + (visible.Bottom - region.Top) * scaleY);
        var scale = StretchOf(sprite, area) * PixelScale;
        sprite.DrawnAt(scale);
        var shown = ReadsCopies(sprite) ? sprite.CopyToDrawAt(scale) : sprite;
        var (image, source, imagePaint) = (shown.Drawn(Textured, Graphics), shown == sprite ? visible : InCopy(sprite, shown, visible), ImagePaint(tint));
        Mark(image, source, part);
        PicturePixels += PixelsCovered(part);
        Canvas.DrawImage(image, source, part, SamplingOf(shown, source, part), imagePaint);
    }

    /// <summary>
    /// How a picture is read where it is drawn. One that lands pixel on pixel, each of its pixels on one of the canvas's, as a
    /// background made for the screen does, is read pixel by pixel: a filtered read would give the same colours, and costs a renderer
    /// without a graphics card more, over the whole screen at every frame.
    /// </summary>
    private SKSamplingOptions SamplingOf(Sprite shown, SKRect source, SKRect area) =>
        IsPixelOnPixel(Canvas.TotalMatrix, source, area) ? PixelOnPixel : shown.HoldsUnmipped ? FromCopy : Smooth;

    /// <summary>
    /// Whether <paramref name="source"/>, whole pixels of a picture, lands on whole pixels of the canvas when drawn into
    /// <paramref name="area"/> through <paramref name="matrix"/>: at its own size, not turned, flipped at most, and moved by whole pixels.
    /// </summary>
    public static bool IsPixelOnPixel(in SKMatrix matrix, SKRect source, SKRect area)
    {
        if (matrix.SkewX != 0f || matrix.SkewY != 0f || matrix.Persp0 != 0f || matrix.Persp1 != 0f || matrix.Persp2 != 1f
            || !IsWhole(source.Left) || !IsWhole(source.Top) || !IsWhole(source.Width) || !IsWhole(source.Height))
        {
            return false;
        }

        var on = matrix.MapRect(area);
        return IsWhole(on.Left) && IsWhole(on.Top) && MathF.Abs(on.Width - source.Width) <= PixelSlack
            && MathF.Abs(on.Height - source.Height) <= PixelSlack;

        static bool IsWhole(float value) => MathF.Abs(value - MathF.Round(value)) <= PixelSlack;
    }

    /// <summary>Where only what reaches the screen is drawn, whether the area lies wholly off it, where a draw would show nothing.</summary>
    private bool IsAway(Rect area) => OnScreenOnly && Canvas.QuickReject(area.ToSkia());

    private static float StretchOf(Sprite sprite, Rect area) =>
        MathF.Max(MathF.Abs(area.Width) / sprite.Region.Width, MathF.Abs(area.Height) / sprite.Region.Height);

    /// <summary>Stretches the middle of the sprite. Its border is drawn at <paramref name="unitsPerPixel"/>, or smaller to fit.</summary>
    public void DrawSliced(Sprite sprite, Rect area, float unitsPerPixel, Color? tint = null)
    {
        if (IsAway(area))
        {
            return;
        }

        var (border, from, to) = (sprite.Border, sprite.Region, area.ToSkia());
        var scale = MathF.Min(unitsPerPixel, MathF.Min(Fit(area.Width, border.Horizontal), Fit(area.Height, border.Vertical)));
        ReadOnlySpan<float> fromX = [from.Left, from.Left + border.Left, from.Right - border.Right, from.Right];
        ReadOnlySpan<float> fromY = [from.Top, from.Top + border.Top, from.Bottom - border.Bottom, from.Bottom];
        ReadOnlySpan<float> toX = [to.Left, to.Left + border.Left * scale, to.Right - border.Right * scale, to.Right];
        ReadOnlySpan<float> toY = [to.Top, to.Top + border.Top * scale, to.Bottom - border.Bottom * scale, to.Bottom];
        sprite.DrawnAt(scale * PixelScale);
        sprite.WholeRead();
        var (image, slicePaint) = (sprite.Drawn(Textured), ImagePaint(tint));
        Mark(image, new SKRect(scale, unitsPerPixel, 0f, 0f), to);
        PicturePixels += PixelsCovered(to);
        for (var cell = 0; cell < 9; cell++)
        {
            var (y, x) = Math.DivRem(cell, 3);
            if (toX[x + 1] > toX[x] && toY[y + 1] > toY[y])
            {
                Canvas.DrawImage(image, new SKRect(fromX[x], fromY[y], fromX[x + 1], fromY[y + 1]),
                    new SKRect(toX[x], toY[y], toX[x + 1], toY[y + 1]), Sliced, slicePaint);
            }
        }

        static float Fit(float room, float needed) => needed > 0f ? room / needed : float.MaxValue;
    }

    /// <summary>Repeats the whole picture from the area's top left.</summary>
    public void DrawTiled(Sprite sprite, Rect area, float unitsPerPixel, Color? tint = null)
    {
        if (IsAway(area))
        {
            return;
        }

        var to = area.ToSkia();
        sprite.DrawnAt(unitsPerPixel * PixelScale);
        sprite.WholeRead();
        var image = sprite.Drawn(Textured);
        using var shader = image.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, Smooth,
            SKMatrix.CreateScaleTranslation(unitsPerPixel, unitsPerPixel, to.Left, to.Top));
        ImagePaint(tint).Shader = shader;
        Mark(image, new SKRect(unitsPerPixel, 0f, 0f, 0f), to);
        PicturePixels += PixelsCovered(to);
        Canvas.DrawRect(to, paint);
        paint.Shader = null;
    }

    /// <summary>
    /// Whether the visual's paints only multiply by a colour, as it is neither brightened nor grey: then each copy drawn by
    /// <see cref="DrawCopies"/> can carry a colour of its own.
    /// </summary>
    public bool TintsOnly => visual is null || (!visual.Greyscale && BrightnessStep() == BrightnessSteps);

    /// <summary>
    /// Draws the visible part of a sprite once for each placement, in one call: each placement takes the part's top left corner,
    /// in pixels of the picture, to drawing space. Each copy is multiplied by its colour alone, so pass the visual's
    /// <see cref="Color"/> multiplied in; this holds only where <see cref="TintsOnly"/>. The arrays' lengths are the count. Drawn from
    /// a reduced copy, the parts and placements are changed in place to its pixels.
    /// </summary>
    public void DrawCopies(Sprite sprite, SKRect[] parts, SKRotationScaleMatrix[] placements, SKColor[] colors)
    {
        var most = 0f;
        foreach (var placement in placements)
        {
            most = MathF.Max(most, placement.SCos * placement.SCos + placement.SSin * placement.SSin);
        }

        var scale = MathF.Sqrt(most) * PixelScale;
        sprite.DrawnAt(scale);
        var shown = ReadsCopies(sprite) ? sprite.CopyToDrawAt(scale) : sprite;
        if (shown != sprite && !ToCopy(sprite, shown, parts, placements))
        {
            shown = sprite;
        }

        copiesPaint.BlendMode = BlendOf(visual);
        var image = shown.Drawn(Textured, Graphics);
        if (Marking)
        {
            MarkCopies(image, parts, placements, colors);
        }

        Canvas.DrawAtlas(image, parts, placements, colors, SKBlendMode.Modulate, shown.HoldsUnmipped ? FromCopy : Smooth, copiesPaint);
    }

    /// <summary>
    /// Takes parts and placements of the whole picture to its reduced copy, where the copy keeps the whole's shape: a placement turns and
    /// scales alike both ways, so a copy whose sides were rounded apart is not drawn from. False when it is not.
    /// </summary>
    private static bool ToCopy(Sprite whole, Sprite copy, SKRect[] parts, SKRotationScaleMatrix[] placements)
    {
        var grown = whole.Region.Width / copy.Region.Width;
        if (whole.Region.Height != copy.Region.Height * grown)
        {
            return false;
        }

        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = InCopy(whole, copy, parts[i]);
            var placement = placements[i];
            placements[i] = new SKRotationScaleMatrix(placement.SCos * grown, placement.SSin * grown, placement.TX, placement.TY);
        }

        return true;
    }

    /// <summary>Draws triangles given in drawing space. Texture coordinates are in the texture's pixels, and repeat.</summary>
    public void DrawTriangles(SKVertexMode mode, SKPoint[] points, SKPoint[]? texturePoints, SKColor[]? colors, ushort[]? indices, Sprite? texture)
    {
        texture?.WholeRead();
        var image = (texture ?? Sprite.White).Drawn(Textured);
        using var shader = image.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, Sliced);
        using var vertices = SKVertices.CreateCopy(mode, points, texturePoints, colors, indices);
        ImagePaint().Shader = shader;
        if (Marking)
        {
            MarkTriangles(image, mode, points, texturePoints, colors, indices);
        }

        Canvas.DrawVertices(vertices, SKBlendMode.Modulate, paint);
        paint.Shader = null;
    }

    /// <summary>Draws a picture of the visual's own making, such as a painted text, in the area of the drawing space.</summary>
    internal void DrawPicture(SKImage image, SKRect area, SKSamplingOptions sampling)
    {
        var picturePaint = ImagePaint();
        Mark(image, SKRect.Create(image.Width, image.Height), area);
        PicturePixels += PixelsCovered(area);
        Canvas.DrawImage(image, area, sampling, picturePaint);
    }

    /// <summary>As <see cref="DrawPicture(SKImage, SKRect, SKSamplingOptions)"/>, pixel on pixel at a point of the canvas's pixels.</summary>
    internal void DrawPicture(SKImage image, SKPoint pixel, SKSamplingOptions sampling)
    {
        var picturePaint = ImagePaint();
        Mark(image, SKRect.Create(image.Width, image.Height), SKRect.Create(pixel.X, pixel.Y, image.Width, image.Height));
        PicturePixels += PixelsCovered(SKRect.Create(pixel.X, pixel.Y, image.Width, image.Height));
        Canvas.DrawImage(image, pixel.X, pixel.Y, sampling, picturePaint);
    }

    /// <summary>Adds to what the visual draws a state of its own that changes its pixels without changing its drawing calls, such as a clip.</summary>
    public void Stamp(int state)
    {
        if (Marking)
        {
            mark.Add(state);
        }
    }

    /// <summary>Sixty-four bits summed from what a visual draws: two sums from different starts, so that two looks seldom sum alike.</summary>
    private struct Fingerprint
    {
        private HashCode low;
        private HashCode high;

        public static Fingerprint New
        {
            get
            {
                var made = default(Fingerprint);
                made.high.Add(unchecked((int)0x9E3779B9));
                return made;
            }
        }

        public readonly long Value
        {
            get
            {
                var (a, b) = (low, high);
                return ((long)a.ToHashCode() << 32) | (uint)b.ToHashCode();
            }
        }

        public void Add(int value)
        {
            low.Add(value);
            high.Add(value);
        }

        public void Add(uint value) => Add(unchecked((int)value));

        public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

        public void Add(SKRect rect)
        {
            Add(rect.Left);
            Add(rect.Top);
            Add(rect.Right);
            Add(rect.Bottom);
        }

        public void Add(SKMatrix m)
        {
            Add(m.ScaleX);
            Add(m.SkewX);
            Add(m.TransX);
            Add(m.SkewY);
            Add(m.ScaleY);
            Add(m.TransY);
            Add(m.Persp0);
            Add(m.Persp1);
        }
    }

    /// <summary>A hash of every value of a transform.</summary>
    internal static int StampOf(SKMatrix m) =>
        HashCode.Combine(HashCode.Combine(m.ScaleX, m.SkewX, m.TransX, m.SkewY), HashCode.Combine(m.ScaleY, m.TransY, m.Persp0, m.Persp1));

    internal void BeginMark() => (mark, marked, untold, turned) = (Fingerprint.New, SKRect.Empty, false, false);

    /// <summary>Says that the visual has drawn, or clipped, in a way that its drawing calls do not tell.</summary>
    internal void Untold() => untold = true;

    /// <summary>Sums a drawing call's picture, its part, the paint and the place that it is drawn at, and the pixels that it can touch.</summary>
    private void Mark(SKImage? image, SKRect source, SKRect area)
    {
        if (!Marking)
        {
            return;
        }

        var matrix = Canvas.TotalMatrix;
        mark.Add(image?.UniqueId ?? 0u);
        mark.Add(source);
        mark.Add(area);
        mark.Add(matrix);
        mark.Add(paintStamp);
        turned |= IsTurned(matrix);
        Touch(matrix.MapRect(area));
    }

    /// <summary>
    /// Whether what is drawn under the matrix has edges that run across the pixels: on the processor, a clip that cuts such a shape
    /// steps those edges anew from its side, so that the kept frame must draw it again only under a clip that takes it whole.
    /// </summary>
    private static bool IsTurned(in SKMatrix matrix) =>
        matrix.SkewX != 0f || matrix.SkewY != 0f || matrix.Persp0 != 0f || matrix.Persp1 != 0f || matrix.Persp2 != 1f;

    /// <summary>
    /// As <see cref="Mark"/> for a drawing that lies within the ellipse inscribed in the area, grown by <paramref name="reach"/>: it can
    /// touch only that ellipse's bounds, which stay as they are however the drawing is turned, where the turned area's corners reach
    /// far wider.
    /// </summary>
    private void MarkRound(SKRect area, float reach)
    {
        var matrix = Canvas.TotalMatrix;
        mark.Add(0u);
        mark.Add(default(SKRect));
        mark.Add(area);
        mark.Add(matrix);
        mark.Add(paintStamp);
        turned |= IsTurned(matrix);
        Touch(RoundBounds(matrix, area, reach));
    }

    /// <summary>The bounds in pixels of the ellipse inscribed in <paramref name="area"/>, its half axes grown by <paramref name="reach"/>.</summary>
    internal static SKRect RoundBounds(in SKMatrix matrix, SKRect area, float reach)
    {
        if (matrix.Persp0 != 0f || matrix.Persp1 != 0f || matrix.Persp2 != 1f)
        {
            var (grownX, grownY) = (area.Width * (reach - 1f) / 2f, area.Height * (reach - 1f) / 2f);
            return matrix.MapRect(reach > 1f ? SKRect.Inflate(area, grownX, grownY) : area);
        }

        // The ellipse is the unit circle taken by the matrix times its half axes: each side of its bounds lies as far from its middle
        // as the length of that row of the product.
        var (halfX, halfY) = (MathF.Abs(area.Width) / 2f * reach, MathF.Abs(area.Height) / 2f * reach);
        var middle = matrix.MapPoint(area.MidX, area.MidY);
        var spanX = MathF.Sqrt((matrix.ScaleX * halfX * matrix.ScaleX * halfX) + (matrix.SkewX * halfY * matrix.SkewX * halfY));
        var spanY = MathF.Sqrt((matrix.SkewY * halfX * matrix.SkewY * halfX) + (matrix.ScaleY * halfY * matrix.ScaleY * halfY));
        return new SKRect(middle.X - spanX, middle.Y - spanY, middle.X + spanX, middle.Y + spanY);
    }

    private void MarkCopies(SKImage image, SKRect[] parts, SKRotationScaleMatrix[] placements, SKColor[] colors)
    {
        var matrix = Canvas.TotalMatrix;
        mark.Add(image.UniqueId);
        mark.Add(matrix);
        mark.Add((int)copiesPaint.BlendMode);
        turned |= IsTurned(matrix);
        for (var i = 0; i < parts.Length; i++)
        {
            var (part, place) = (parts[i], placements[i]);
            mark.Add(part);
            mark.Add(new SKRect(place.SCos, place.SSin, place.TX, place.TY));
            mark.Add((uint)colors[i]);
            turned |= place.SSin != 0f;

            // The part's corners, turned and scaled about the placement's point.
            var (w, h) = (part.Width, part.Height);
            ReadOnlySpan<SKPoint> corners =
            [
                new(place.TX, place.TY), new(place.TX + place.SCos * w, place.TY + place.SSin * w),
                new(place.TX - place.SSin * h, place.TY + place.SCos * h),
                new(place.TX + place.SCos * w - place.SSin * h, place.TY + place.SSin * w + place.SCos * h),
            ];
            Touch(matrix.MapRect(Around(corners)));
        }
    }

    private void MarkTriangles(SKImage image, SKVertexMode mode, SKPoint[] points, SKPoint[]? texturePoints, SKColor[]? colors, ushort[]? indices)
    {
        var matrix = Canvas.TotalMatrix;
        mark.Add(image.UniqueId);
        mark.Add(matrix);
        mark.Add(paintStamp);
        mark.Add((int)mode);
        foreach (var point in points)
        {
            mark.Add(point.X);
            mark.Add(point.Y);
        }

        foreach (var point in texturePoints ?? [])
        {
            mark.Add(point.X);
            mark.Add(point.Y);
        }

        foreach (var colour in colors ?? [])
        {
            mark.Add((uint)colour);
        }

        foreach (var index in indices ?? [])
        {
            mark.Add(index);
        }

        Touch(matrix.MapRect(Around(points)));
    }

    private static SKRect Around(ReadOnlySpan<SKPoint> points)
    {
        var (left, top, right, bottom) = (float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
        foreach (var point in points)
        {
            (left, top) = (MathF.Min(left, point.X), MathF.Min(top, point.Y));
            (right, bottom) = (MathF.Max(right, point.X), MathF.Max(bottom, point.Y));
        }

        return left <= right ? new SKRect(left, top, right, bottom) : SKRect.Empty;
    }

    /// <summary>What a draw can touch, within the clip that it is drawn in.</summary>
    private void Touch(SKRect pixels)
    {
        var clip = Canvas.DeviceClipBounds;
        var touched = SKRect.Intersect(pixels, new SKRect(clip.Left, clip.Top, clip.Right, clip.Bottom));
        if (touched.Width > 0f && touched.Height > 0f)
        {
            marked = marked.IsEmpty ? touched : SKRect.Union(marked, touched);
        }
    }

    /// <summary>Leaves the node's space for the world's, y down, for the rest of this visual.</summary>
    public void UseWorldSpace() => SetSpace(Matrix4x4.Identity);

    internal void Prepare(Node node, Visual? drawn, float alpha)
    {
        (visual, Alpha) = (drawn, alpha);
        SetSpace(node.LocalToWorld);
    }

    /// <summary>Takes the visual's look and its node's space, as <see cref="Prepare(Node, Visual?, float)"/>, but leaves the canvas as it is.</summary>
    internal void Place(Node node, Visual drawn, float alpha)
    {
        (visual, Alpha) = (drawn, alpha);
        Matrix = ToSkia(node.LocalToWorld * WorldToPixels);
    }

    /// <summary>As <see cref="Prepare(Node, Visual?, float)"/>, with the node's space already placed.</summary>
    internal void Prepare(Visual drawn, float alpha, in SKMatrix matrix)
    {
        (visual, Alpha, Matrix) = (drawn, alpha, matrix);
        Canvas.SetMatrix(in matrix);
    }

    /// <summary>Draws in the look of a visual that is in no scene, in the canvas's pixels placed by <paramref name="space"/>, y up.</summary>
    internal void PrepareAlone(Visual look, in Matrix4x4 space)
    {
        (visual, Alpha, WorldToPixels) = (look, 1f, Matrix4x4.Identity);
        SetSpace(space);
    }

    private void SetSpace(in Matrix4x4 localToWorld)
    {
        var matrix = Matrix = ToSkia(localToWorld * WorldToPixels);
        Canvas.SetMatrix(in matrix);
    }

    /// <summary>A node's transform to pixels as the canvas takes it, for drawing in the node's space with y down.</summary>
    internal static SKMatrix ToSkia(in Matrix4x4 m) => new(m.M11, -m.M21, m.M41, m.M12, -m.M22, m.M42, 0f, 0f, 1f);

    private static SKBlendMode BlendOf(Visual? visual) =>
        visual?.Blend switch { Blend.Additive => SKBlendMode.Plus, Blend.Multiply => SKBlendMode.Multiply, _ => SKBlendMode.SrcOver };

    private int BrightnessStep()
    {
        var brightness = visual is null ? 1f : visual.Brightness * (visual.Material?.GetFloat(Material.Bright, 1f) ?? 1f);
        return Maths.RoundToInt(brightness * BrightnessSteps);
    }

    private SKColorFilter? FilterFor(Color tint, bool filtered)
    {
        var (color, brightness, grey) = (tint.ToSkia(), BrightnessStep(), visual?.Greyscale ?? false);
        var plain = brightness == BrightnessSteps && !grey;
        if (!filtered && plain && color.WithAlpha(byte.MaxValue) == SKColors.White)
        {
            return null;
        }

        // On a canvas that the processor draws, a colour matrix sends every pixel of the draw through the library's floating point
        // stages; multiplying by the colour keeps it in bytes, twice as fast, within a step of 255 of the same colours.
        var bytes = plain && !filtered && Graphics is null && !Textured && MathF.Max(tint.R, MathF.Max(tint.G, tint.B)) <= 1f;
        var key = (Tint: color, Brightness: brightness, Grey: grey, Bytes: bytes);
        if (!filters.TryGetValue(key, out var filter))
        {
            if (filters.Count >= MostFiltersKept)
            {
                filters.Clear();
            }

            filters[key] = filter = key.Bytes
                ? SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate)
                : MakeFilter(tint, brightness / BrightnessSteps, grey, color.Alpha / 255f);
        }

        return filter;
    }

    /// <summary>One form for every look, a colour matrix, so that the driver needs one program for all of them.</summary>
    private static SKColorFilter MakeFilter(Color tint, float brightness, bool grey, float alpha)
    {
        // Some white is added as well, or pure colours could not brighten at all.
        var lift = MathF.Max(brightness - 1f, 0f) * 0.4f;
        var luma = new Vector3(0.3f, 0.59f, 0.11f);
        var r = (grey ? luma : Vector3.UnitX) * tint.R * brightness;
        var g = (grey ? luma : Vector3.UnitY) * tint.G * brightness;
        var b = (grey ? luma : Vector3.UnitZ) * tint.B * brightness;
        return SKColorFilter.CreateColorMatrix(
            new[] { r.X, r.Y, r.Z, 0f, lift, g.X, g.Y, g.Z, 0f, lift, b.X, b.Y, b.Z, 0f, lift, 0f, 0f, 0f, alpha, 0f });
    }
}
