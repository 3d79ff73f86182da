using SkiaSharp;

namespace Stage;

/// <summary>A picture, or a rectangle of one. Its pixels are decoded only when it is first drawn.</summary>
public sealed partial class Sprite
{
    /// <summary>The density at which one pixel is one canvas unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    /// <summary>
    /// Transparent pixels kept around the visible part, so that a picture read from a smaller copy still fades out as
    /// it did at the edge of the whole region.
    /// </summary>
    private const int VisibleMargin = 8;

    private const byte HalfOpaque = 128;

    private readonly Func<SKImage> load;
    private SKImage? image;

    // Set when the held picture is a texture that this sprite made or was given, which only the renderer may let go.
    private OwnedTexture? texture;
    private bool lent;

    // Whether the held picture is still encoded; asked on every draw, so it is kept rather than asked of the picture.
    private bool holdsEncoded;
    private bool isReducedCopy;

    // Set once the picture has failed to load or decode: it is then drawn as nothing, and neither read nor reported again.
    private volatile bool isUndecodable;
    private SolidMask? solid;
    private SKRect? visibleRegion;
    private float lastUse;

    // When the warmer was last asked for it, or readied it.
    private float readiedAt = float.NegativeInfinity;

    // The most screen pixels that one of its own pixels has been drawn across.
    private float largestDrawnScale;

    public Sprite(string name, int width, int height, Func<SKImage> load)
    {
        Name = name;
        Region = SKRect.Create(width, height);
        this.load = load;
    }

    public Sprite(string name, SKImage image)
        : this(name, image.Width, image.Height, () => image)
    {
    }

    /// <summary>A white square of one world unit, for plain fills.</summary>
    public static Sprite White { get; } = Paint("white", 4, 4, canvas => canvas.Clear(SKColors.White), pixelsPerUnit: 4f);

    public string Name { get; }

    /// <summary>
    /// The decoded pixels, for whoever reads them or draws them on a canvas of their own. Once handed out they are never
    /// disposed here, since the caller may keep them.
    /// </summary>
    public SKImage Image
    {
        get
        {
            lastUse = Time.Unscaled;
            if (IsLive)
            {
                return Load();
            }

            // Marked after decoding, which forgets whatever was held before, and with it the mark.
            var raster = Raster();
            lent = true;
            return raster;
        }
    }

    /// <summary>The pixels have been decoded and are kept.</summary>
    public bool IsDecoded => image is not null && !holdsEncoded;

    /// <summary>The picture has been handed, still encoded, to a canvas that keeps textures.</summary>
    public bool HoldsEncoded => image is not null && holdsEncoded;

    /// <summary>The held picture is a texture that the sprite made or was given, and lets go itself.</summary>
    internal bool OwnsTexture => texture is not null;

    /// <summary>What the held pixels take, in bytes; 0 when none are held.</summary>
    public long DecodedBytes => IsDecoded ? image!.Info.BytesSize64 : 0;

    /// <summary>
    /// Its loader makes a new picture each time, still encoded, which the sprite then owns, and may be called on any thread. Such a
    /// sprite can hand a canvas that keeps textures of its own the encoded picture, so that no decoded copy stays beside the texture.
    /// </summary>
    public bool Encoded { get; init; }

    /// <summary>Its picture changes, and is asked for anew each time it is drawn.</summary>
    public bool IsLive { get; init; }

    /// <summary>The part of <see cref="Image"/> that is shown, in pixels from its top left.</summary>
    public SKRect Region { get; init; }

    /// <summary>The point that lies on the node's origin, as fractions from the bottom left.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f);

    public float PixelsPerUnit { get; init; } = ReferencePixelsPerUnit;

    /// <summary>The margins, in pixels, that keep their size when the sprite is drawn sliced.</summary>
    public Insets Border { get; init; }

    public Vector2 PixelSize => new(Region.Width, Region.Height);

    /// <summary>
    /// The part of <see cref="Region"/> outside which every pixel is transparent, with a margin. Drawing only this part
    /// gives the same picture for less filling; a live sprite is always drawn whole.
    /// </summary>
    public SKRect VisibleRegion => IsLive ? Region : visibleRegion ??= whole is null ? FindVisibleRegion() : VisibleRegionOfWhole();

    /// <summary>The pixels of the picture that are not clear, as its pack found them, which spares a decoding to find them.</summary>
    internal PixelBounds? PackedVisible { get; init; }

    /// <summary>In world units.</summary>
    public Vector2 Size => PixelSize / PixelsPerUnit;

    /// <summary>In canvas units.</summary>
    public Vector2 CanvasSize => Size * ReferencePixelsPerUnit;

    /// <summary>A sprite drawn by code, when it is first needed. The canvas's origin is its top left.</summary>
    public static Sprite Paint(string name, int width, int height, Action<SKCanvas> paint, float pixelsPerUnit = ReferencePixelsPerUnit) =>
        new(name, width, height, () =>
        {
            using var surface = SKSurface.Create(new SKImageInfo(width, height));
            paint(surface.Canvas);
            return surface.Snapshot();
        })
        { PixelsPerUnit = pixelsPerUnit };

    public override string ToString() => Name;

    /// <summary>
    /// Whether the pixel, counted from the top left of <see cref="Region"/>, is at least half opaque; false outside it. The
    /// answer comes from the runs of solid pixels along each row, kept after the first question, so that the pixels themselves need not
    /// stay decoded.
    /// </summary>
    public bool IsSolidAt(int x, int y)
    {
        var (width, height) = ((int)Region.Width, (int)Region.Height);
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            return false;
        }

        solid ??= ReadAlpha(static (alpha, width, height) => SolidMask.Of(alpha, width, height, HalfOpaque));
        return solid.IsSolid(x, y);
    }

    /// <summary>Nothing is held: the picture has not been drawn or readied since it was last let go.</summary>
    internal bool HoldsNothing => image is null;

    /// <summary>
    /// A decoding of its own, apart from what the sprite holds, or of a reduced copy a halving of such a decoding of the whole: of a
    /// picture that <see cref="DecodesApart"/>, any thread may ask, as neither touches what a frame may be drawing.
    /// </summary>
    internal SKImage DecodeApart() => whole is null ? Decode(Load()) : HalvedApart();

    /// <summary>
    /// Holds pixels decoded apart, or a texture made of them, as if it had decoded them itself. A texture stands where the encoded
    /// picture would: it serves a canvas that keeps textures, and no pixels are held here.
    /// </summary>
    internal void Adopt(SKImage picture)
    {
        Forget();
        (image, holdsEncoded, lastUse, readiedAt) = (picture, picture.IsTextureBacked, Time.Unscaled, Time.Unscaled);
        texture = holdsEncoded ? new OwnedTexture(picture) : null;
        whole?.ServedBy(this);
    }

    /// <summary>
    /// Lets go of what answers <see cref="IsSolidAt"/>, for a picture that is no longer shown where it could be tapped, such as a style of
    /// furniture that another has replaced: the picture stays loaded for whoever shows it again, and a question then reads it anew.
    /// </summary>
    public void ForgetSolidMask() => solid = null;

    /// <summary>What the answers of <see cref="IsSolidAt"/> are kept in, in bytes; 0 before the first question.</summary>
    public long SolidMaskBytes => solid?.Bytes ?? 0;

    /// <summary>
    /// The picture for drawing: on a canvas that keeps textures, the encoded one if there is such, and a reduced copy as a texture of its
    /// own when the canvas's graphics context is given.
    /// </summary>
    internal SKImage Drawn(bool textured, GRRecordingContext? graphics = null)
    {
        lastUse = Time.Unscaled;
        if (IsLive)
        {
            return Load();
        }

        if (textured && isReducedCopy && graphics is GRContext context)
        {
            return Uploaded(context);
        }

        if (!textured || !Encoded)
        {
            return Raster();
        }

        if (image is null || !holdsEncoded)
        {
            Forget();
            (image, holdsEncoded) = (Load(), true);
        }

        return image;
    }

    /// <summary>
    /// A reduced copy has nothing encoded to hand over, so it is made, uploaded, and let go of: the texture then holds its only pixels,
    /// as it does an encoded picture's. One picked for a view has no smaller copies of its own in its texture.
    /// </summary>
    private SKImage Uploaded(GRContext context)
    {
        if (image is not null && holdsEncoded)
        {
            return image;
        }

        var (raster, shared) = (Raster(), lent);
        if (raster.ToTextureImage(context, mipmapped: !isForView) is not { } uploaded)
        {
            return raster;
        }

        Forget();
        if (!shared)
        {
            raster.Dispose();
        }

        (image, holdsEncoded, texture) = (uploaded, true, new OwnedTexture(uploaded));
        return uploaded;
    }

    private SKImage Raster()
    {
        if (image is not null && !holdsEncoded)
        {
            return image;
        }

        Forget();
        return image = Decode(Load());
    }

    /// <summary>The picture from the loader; the first failure is thrown, and after it a blank stands in.</summary>
    private SKImage Load()
    {
        if (isUndecodable)
        {
            return Blank();
        }

        try
        {
            return load();
        }
        catch (Exception problem) when (problem is InvalidDataException or IOException)
        {
            isUndecodable = true;
            throw;
        }
    }

    private static SKImage Blank() => SKImage.FromPixelCopy(new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul), new byte[4]);

    /// <summary>
    /// Decodes straight into the pixels that the picture keeps: asked for its pixels, an encoded picture would decode into a buffer of
    /// its own and copy that, holding both at once, and the drawing library would keep the buffer in its cache as well.
    /// </summary>
    private SKImage Decode(SKImage loaded)
    {
        if (!Encoded || isUndecodable)
        {
            return loaded;
        }

        using (loaded)
        {
            // The loader reads its bytes afresh for each picture, so they are the picture's alone and go with it, not when the collector
            // next comes round.
            using var bytes = loaded.EncodedData;
            using var codec = bytes is null ? null : SKCodec.Create(bytes);
            if (codec is null)
            {
                isUndecodable = true;
                throw new InvalidDataException($"The sprite \"{Name}\" cannot be decoded.");
            }

            var info = codec.Info.AlphaType == SKAlphaType.Unpremul ? codec.Info.WithAlphaType(SKAlphaType.Premul) : codec.Info;
            using var pixels = new SKBitmap(info);
            // As the library's own decoding, a picture cut short is drawn as far as it goes.
            if (pixels.GetPixels() == IntPtr.Zero
                || codec.GetPixels(info, pixels.GetPixels()) is not (SKCodecResult.Success or SKCodecResult.IncompleteInput or SKCodecResult.ErrorInInput))
            {
                isUndecodable = true;
                throw new InvalidDataException($"The sprite \"{Name}\" cannot be decoded.");
            }

            // Once unchangeable, the pixels are shared with the picture made of them rather than copied.
            pixels.SetImmutable();
            return SKImage.FromBitmap(pixels) ?? throw new InvalidDataException($"The sprite \"{Name}\" cannot be decoded.");
        }
    }

    /// <summary>
    /// Lets go of the held picture, and disposes of it when it is this sprite's own and nobody else has it; a texture of its own goes
    /// to the renderer to be let go, and so does the one that a graphics context made of an encoded picture that it was handed.
    /// </summary>
    private void Forget()
    {
        if (texture is not null)
        {
            texture.Dispose();
        }
        else if (image is not null && (Encoded || holdsEncoded) && !lent)
        {
            image.Dispose();
            if (holdsEncoded)
            {
                OwnedTexture.SpareLeft();
            }
        }

        (image, texture, lent, holdsEncoded) = (null, null, false, false);
    }

    /// <summary>
    /// Calls <paramref name="read"/> with the alpha of the region, a byte a pixel. The pixels are decoded for it alone when none
    /// are held, and let go again.
    /// </summary>
    private T ReadAlpha<T>(Func<byte[], int, int, T> read)
    {
        var (width, height) = ((int)Region.Width, (int)Region.Height);
        var alpha = new byte[width * height];
        var info = new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul);
        var pinned = System.Runtime.InteropServices.GCHandle.Alloc(alpha, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            if (!WithWholePixels(source => source.ReadPixels(info, pinned.AddrOfPinnedObject(), width, (int)Region.Left, (int)Region.Top)))
            {
                Array.Fill(alpha, byte.MaxValue);
            }
        }
        finally
        {
            pinned.Free();
        }

        return read(alpha, width, height);
    }

    /// <summary>
    /// Calls <paramref name="use"/> with the decoded pixels of the whole picture: those held, or else a decoding made for this call
    /// alone and let go again after it.
    /// </summary>
    private T WithWholePixels<T>(Func<SKImage, T> use)
    {
        var held = IsLive || !IsDecoded ? null : image;
        var source = held ?? (IsLive ? load() : Decode(Load()));
        try
        {
            return use(source);
        }
        finally
        {
            if (held is null && Encoded && !IsLive)
            {
                source.Dispose();
            }
        }
    }

    private SKRect FindVisibleRegion()
    {
        if (PackedVisible is { } packed)
        {
            return VisibleWithMargin(packed);
        }

        return ReadAlpha((alpha, width, height) =>
        {
            var visible = VisibleWithMargin(PixelBounds.OfAlpha(alpha, width, height));

            // Read from the same pixels, which are not decoded again for them.
            visibleParts = PartsOf(alpha, width, visible);
            return visible;
        });
    }

    /// <summary>The part of <see cref="Region"/> that holds <paramref name="bounds"/>, with the margin; the whole region if nothing shows.</summary>
    private SKRect VisibleWithMargin(PixelBounds bounds)
    {
        var (width, height) = ((int)Region.Width, (int)Region.Height);
        if (bounds.IsEmpty || bounds.Left < 0 || bounds.Top < 0 || bounds.Right > width || bounds.Bottom > height)
        {
            return Region;
        }

        var (left, top) = (Region.Left, Region.Top);
        return new SKRect(
            left + Math.Max(0, bounds.Left - VisibleMargin), top + Math.Max(0, bounds.Top - VisibleMargin),
            left + Math.Min(width, bounds.Right + VisibleMargin), top + Math.Min(height, bounds.Bottom + VisibleMargin));
    }

    /// <summary>
    /// Lets go now of what the picture and its reduced copies hold, for one that nothing will draw for a long while, such as a screen's
    /// backdrop that only that screen shows. Should it be drawn after all, it is decoded again.
    /// </summary>
    public void ForgetPixels() => ForgetPixelsUnusedSince(float.PositiveInfinity);

    /// <summary>How long it is since the picture was last drawn or readied, in unscaled seconds.</summary>
    internal float IdleSeconds => Time.Unscaled - lastUse;

    /// <summary>Counts the picture as drawn now: what a screen left behind now gives back keeps it.</summary>
    internal void CountAsDrawn() => lastUse = Time.Unscaled;

    /// <summary>
    /// Forgets the pixels, and the texture, held by the picture and its reduced copies if nothing has asked for them since
    /// <paramref name="time"/>; they are decoded again when next needed. Whoever still holds the image keeps it whole.
    /// </summary>
    /// <param name="keepReadiedSince">Keeps what the warmer has readied since, as for what is still to be shown.</param>
    internal void ForgetPixelsUnusedSince(float time, float keepReadiedSince = float.PositiveInfinity)
    {
        if (image is not null && lastUse < time && readiedAt < keepReadiedSince)
        {
            Forget();
        }

        // Walked as the dictionary itself, since an enumerator taken through an interface would be garbage at every sweep.
        if (reduced is not null)
        {
            foreach (var (_, copy) in reduced)
            {
                copy.ForgetPixelsUnusedSince(time, keepReadiedSince);
            }
        }
    }

    /// <summary>The warmer has been asked for the picture, or has readied it, for a frame to come.</summary>
    internal void Readied() => readiedAt = Time.Unscaled;

    /// <summary>
    /// The most screen pixels across which one of its pixels has been drawn so far, whether the draw read it or one of its reduced
    /// copies; 0 before the first draw.
    /// </summary>
    public float LargestDrawnScale => largestDrawnScale;

    /// <summary>Notes a draw at <paramref name="screenPixelsPerPixel"/>.</summary>
    internal void DrawnAt(float screenPixelsPerPixel)
    {
        if (screenPixelsPerPixel > largestDrawnScale)
        {
            largestDrawnScale = screenPixelsPerPixel;
        }
    }
}
