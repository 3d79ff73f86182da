using SkiaSharp;

namespace Stage;

// Art is read from the nearest smaller copy of itself when it is drawn small (see DrawContext.Smooth). A picture that is only ever
// shown small, such as a piece of furniture as an icon, can start from one of those copies: the copies below it are the same, so it
// looks the same, for a fraction of the memory.
public sealed partial class Sprite
{
    /// <summary>The most that a copy is drawn larger than its own size, at its view's closest.</summary>
    private const float NearestCopyReach = 1.4142135f;

    /// <summary>
    /// How far into the level of the next smaller copy a draw may go and still be read from the larger: the graphics context sharpens
    /// what it reads from smaller copies by nearly half a level, and a plain canvas reads the larger until the smaller's own size.
    /// </summary>
    private const float ReadLevelSlack = 0.025f;

    // A copy for each number of halvings, since a picture can be shown small in one place and large in another at once.
    private Dictionary<int, Sprite>? reduced;

    private static long largestWholeForACopy;

    // Of a reduced copy, the picture that it is made from, and how many times it is halved.
    private Sprite? whole;
    private int halvingsOfWhole;

    // The largest copy that a draw has read in place of the whole, and when a draw last read the whole itself.
    private Sprite? warmedAs;
    private float wholeReadAt = float.NegativeInfinity;

    // Picked for a view, which draws it near its own size: its texture is made without smaller copies of its own, which such a draw
    // never reads.
    private bool isForView;

    /// <summary>A copy picked for a view, whose texture is made without smaller copies of its own.</summary>
    internal bool IsForView => isForView;

    /// <summary>It holds a texture without smaller copies of its own, so it is drawn without them.</summary>
    internal bool HoldsUnmipped => isForView && HoldsEncoded;

    /// <summary>
    /// The bytes of the largest whole picture decoded for a reduced copy alone since the process started, 0 if none: a copy that could not
    /// be read from its encoded rows holds the whole's pixels for a moment.
    /// </summary>
    public static long LargestWholeDecodedForACopy => Interlocked.Read(ref largestWholeForACopy);

    /// <summary>The reduced copies made so far.</summary>
    internal IEnumerable<Sprite> ReducedCopies => reduced?.Values ?? Enumerable.Empty<Sprite>();

    /// <summary>
    /// Its pixels can be made on any thread, from a decoding of their own: it is packed, or a reduced copy of a packed picture.
    /// </summary>
    internal bool DecodesApart => !IsLive && (Encoded || whole is { Encoded: true, IsLive: false });

    /// <summary>The pixels that a decoding apart holds at once: a reduced copy is made from a decoding of the whole.</summary>
    internal long PixelsDecodedApart => (long)(whole ?? this).Region.Width * (long)(whole ?? this).Region.Height;

    /// <summary>
    /// This picture as its smallest copy whose longer side is still at least <paramref name="longestSide"/> pixels, with the same
    /// width in the world. Its pixels are made from this picture's when it is first drawn, and given back as this picture's are.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="longestSide"/> is not positive.</exception>
    public Sprite Reduced(int longestSide)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(longestSide);
        var halvings = 0;
        while (MathF.Max(Region.Width, Region.Height) / (2 << halvings) >= longestSide)
        {
            halvings++;
        }

        if (halvings == 0)
        {
            return this;
        }

        reduced ??= [];
        if (reduced.TryGetValue(halvings, out var copy))
        {
            return copy;
        }

        return reduced[halvings] = ReducedBy(halvings);
    }

    // Apart from the lookup, which runs for each draw of a small picture, since what the copy's pixels are made by is a closure.
    private Sprite ReducedBy(int halvings)
    {
        var (width, height) = (Math.Max((int)Region.Width >> halvings, 1), Math.Max((int)Region.Height >> halvings, 1));
        var shrink = width / Region.Width;
        return new Sprite(Name, width, height, () => Halved(width, height, halvings))
        {
            Pivot = Pivot,
            PixelsPerUnit = PixelsPerUnit * shrink,
            Border = new Insets(Border.Left * shrink, Border.Top * shrink, Border.Right * shrink, Border.Bottom * shrink),
            isReducedCopy = true,
            whole = this,
            halvingsOfWhole = halvings,
        };
    }

    /// <summary>
    /// The copy to draw over <paramref name="area"/>, in a space of which one unit covers <paramref name="closestPixelScale"/> pixels
    /// where its view comes closest: the smallest that still has a pixel for each that the screen can show of it there. Such a copy
    /// can be drawn up to √2 times its own size, and its edges are then a little softer than those of the whole.
    /// </summary>
    internal Sprite CopyFor(Vector2 area, float closestPixelScale)
    {
        // Along the axis that it is stretched the more, since a sprite need not be drawn in its own shape.
        var stretch = MathF.Max(MathF.Abs(area.X) / Region.Width, MathF.Abs(area.Y) / Region.Height);
        var longestSide = MathF.Max(Region.Width, Region.Height) * closestPixelScale * stretch / NearestCopyReach;
        var copy = longestSide is > 0f and < float.PositiveInfinity ? Reduced(Maths.CeilToInt(longestSide)) : this;
        copy.isForView |= copy.isReducedCopy;
        return copy;
    }

    /// <summary>
    /// What to draw over <paramref name="area"/> at <paramref name="pixelScale"/> pixels a unit: the copy that
    /// <see cref="CopyFor"/> picks when it holds its pixels or none of the others does. Otherwise the held copy nearest in size stands in,
    /// the next larger first, which reads the same pixels here; the copy picked is made meanwhile on another thread, so that a view that
    /// comes closer or goes further never waits for one, and the one stood in for goes once it has been superseded for a while.
    /// </summary>
    internal Sprite CopyToDraw(Vector2 area, float pixelScale) => HeldOrStandIn(CopyFor(area, pixelScale));

    /// <summary>
    /// The largest copy that a draw at <paramref name="scale"/> screen pixels for each of this picture's own reads, were the whole drawn
    /// with its smaller copies: drawn at half its size or less, a picture is never read from its whole, and that copy, with smaller
    /// copies of its own, gives the same pixels. The whole itself when it is drawn larger, and for a picture that is itself a copy.
    /// </summary>
    internal Sprite CopyReadAt(float scale)
    {
        var halvings = scale is > 0f and < float.PositiveInfinity ? (int)MathF.Floor(MathF.Log2(1f / scale) + ReadLevelSlack) : 0;
        if (whole is not null || IsLive || halvings <= 0)
        {
            return this;
        }

        return Reduced(Math.Max((int)MathF.Max(Region.Width, Region.Height) >> Math.Min(halvings, 30), 1));
    }

    /// <summary>
    /// What to draw of the picture at <paramref name="scale"/> screen pixels for each of its own, on a graphics context that reads smaller
    /// copies: the copy that such a draw reads (<see cref="CopyReadAt"/>), or while that is being made a held one nearest in size, as
    /// for a view. The largest copy picked so far is what the warmer makes when it is next asked for the picture.
    /// </summary>
    internal Sprite CopyToDrawAt(float scale)
    {
        var picked = CopyReadAt(scale);
        if (warmedAs is null || picked.Region.Width > warmedAs.Region.Width)
        {
            warmedAs = picked;
        }

        if (picked == this)
        {
            wholeReadAt = Time.Unscaled;
        }

        return HeldOrStandIn(picked);
    }

    /// <summary>A draw has read the whole picture, not a copy: the warmer makes the whole from now on.</summary>
    internal void WholeRead() => (warmedAs, wholeReadAt) = (this, Time.Unscaled);

    /// <summary>
    /// A copy that draws read in place of this whole has been made: the whole lets go now if no draw has read it itself for a while, as
    /// when it was made ahead of the first draw, which then read the copy, rather than when the copy has been superseding it for
    /// <see cref="Assets.SupersededSeconds"/>. A view's copies keep to the view's own ways.
    /// </summary>
    private void ServedBy(Sprite copy)
    {
        if (!copy.isForView && warmedAs is not null && image is not null && Time.Unscaled - wholeReadAt > Assets.SupersededSeconds)
        {
            Forget();
        }
    }

    /// <summary>
    /// What the warmer makes when asked for this picture: the largest copy that its draws have read, the whole itself if any draw read
    /// it, or the whole before any draw.
    /// </summary>
    internal Sprite WarmedAs => warmedAs ?? this;

    /// <summary>
    /// The picked copy when it holds its pixels or none of the others does. Otherwise the held copy nearest in size stands in, the next
    /// larger first, and the one picked is made meanwhile on another thread, so that a draw that comes closer or goes further never
    /// waits for one; the one stood in for goes once it has been superseded for a while.
    /// </summary>
    private Sprite HeldOrStandIn(Sprite picked)
    {
        if (!picked.HoldsNothing || (reduced is null && whole is null))
        {
            return picked;
        }

        // Each frame that draws a stand-in comes here again until the picked copy is made, so nothing here makes garbage.
        var (larger, smaller, from) = ((Sprite?)null, (Sprite?)null, whole ?? this);
        Consider(from, picked, ref larger, ref smaller);
        if (from.reduced is { } copies)
        {
            foreach (var (_, copy) in copies)
            {
                Consider(copy, picked, ref larger, ref smaller);
            }
        }

        if ((larger ?? smaller) is not { } standIn)
        {
            return picked;
        }

        PictureWarmer.Warm(picked);
        return standIn;
    }

    /// <summary>Takes the copy as the nearest larger or smaller stand-in for <paramref name="picked"/> so far, if it holds anything.</summary>
    private static void Consider(Sprite copy, Sprite picked, ref Sprite? larger, ref Sprite? smaller)
    {
        if (copy == picked || copy.HoldsNothing)
        {
            return;
        }

        if (copy.Region.Width > picked.Region.Width)
        {
            larger = larger is null || copy.Region.Width < larger.Region.Width ? copy : larger;
        }
        else
        {
            smaller = smaller is null || copy.Region.Width > smaller.Region.Width ? copy : smaller;
        }
    }

    /// <summary>
    /// Of the picture and its reduced copies, each one that holds pixels or a texture but has not been drawn since
    /// <paramref name="time"/>, while another of them has been drawn after it, lets go: the view now draws that other one.
    /// </summary>
    internal void ForgetSupersededCopies(float time)
    {
        if (reduced is null)
        {
            return;
        }

        var latest = image is null ? float.NegativeInfinity : lastUse;
        foreach (var (_, copy) in reduced)
        {
            latest = MathF.Max(latest, copy.HoldsNothing ? float.NegativeInfinity : copy.lastUse);
        }

        if (image is not null && lastUse < time && lastUse < latest)
        {
            Forget();
        }

        foreach (var (_, copy) in reduced)
        {
            if (!copy.HoldsNothing && copy.lastUse < time && copy.lastUse < latest)
            {
                copy.Forget();
            }
        }
    }

    /// <summary>
    /// Each copy picked for a view that has not been drawn since <paramref name="time"/> lets go: the view has gone elsewhere, and a copy
    /// that it comes back to is made again, ahead if it is warmed as the view moves.
    /// </summary>
    /// <param name="keepReadiedSince">Keeps the copies that the warmer has readied since, as those just beyond where the view stands.</param>
    internal void ForgetViewCopiesUnusedSince(float time, float keepReadiedSince = float.PositiveInfinity)
    {
        if (reduced is null)
        {
            return;
        }

        foreach (var (_, copy) in reduced)
        {
            if (copy.isForView && copy.image is not null && copy.lastUse < time && copy.readiedAt < keepReadiedSince)
            {
                copy.Forget();
            }
        }
    }

    /// <summary>The whole's visible part in this copy's pixels, rounded outwards, rather than a decoding of the copy to find it.</summary>
    private SKRect VisibleRegionOfWhole()
    {
        var (from, visible) = (whole!.Region, whole.VisibleRegion);
        var (scaleX, scaleY) = (Region.Width / from.Width, Region.Height / from.Height);
        return new SKRect(
            MathF.Floor((visible.Left - from.Left) * scaleX), MathF.Floor((visible.Top - from.Top) * scaleY),
            MathF.Min(Region.Width, MathF.Ceiling((visible.Right - from.Left) * scaleX)),
            MathF.Min(Region.Height, MathF.Ceiling((visible.Bottom - from.Top) * scaleY)));
    }

    /// <summary>
    /// The copy to draw when the picture is scaled, in its own shape, to cover an area of <paramref name="pixels"/> on the screen: the
    /// smallest that still has a pixel for each that is shown of it.
    /// </summary>
    public Sprite Covering(Vector2 pixels)
    {
        var longestSide = MathF.Max(Region.Width, Region.Height) * MathF.Max(pixels.X / Region.Width, pixels.Y / Region.Height);
        return longestSide is > 0f and < float.PositiveInfinity ? Reduced(Maths.CeilToInt(longestSide)) : this;
    }

    /// <summary>From the whole's held pixels if it has them, or else from its encoded bytes without decoding it whole where that can be.</summary>
    private SKImage Halved(int width, int height, int halvings)
    {
        if (IsDecoded)
        {
            return WithWholePixels(source => Halve(source, width, height));
        }

        if (HalvedFromEncoded(halvings) is { } streamed)
        {
            return streamed;
        }

        if (Encoded)
        {
            NoteWholeDecodedForACopy();
        }

        return WithWholePixels(source => Halve(source, width, height));
    }

    /// <summary>
    /// A reduced copy's pixels, made from the whole's encoded bytes a row at a time where that can be, or else from a decoding of the
    /// whole picture that is its own, and let go once it has served.
    /// </summary>
    private SKImage HalvedApart()
    {
        if (whole!.HalvedFromEncoded(halvingsOfWhole) is { } streamed)
        {
            return streamed;
        }

        whole.NoteWholeDecodedForACopy();
        var source = whole.DecodeApart();
        try
        {
            return whole.Halve(source, (int)Region.Width, (int)Region.Height);
        }
        finally
        {
            if (whole.Encoded)
            {
                source.Dispose();
            }
        }
    }

    private void NoteWholeDecodedForACopy()
    {
        var bytes = (long)Region.Width * (long)Region.Height * 4;
        for (var largest = Interlocked.Read(ref largestWholeForACopy); bytes > largest;)
        {
            var seen = Interlocked.CompareExchange(ref largestWholeForACopy, bytes, largest);
            largest = seen == largest ? bytes : seen;
        }
    }

    /// <summary>
    /// The picture halved <paramref name="halvings"/> times, made a row at a time from its encoded bytes so that the whole is never held
    /// decoded; null when those bytes cannot be read so (see <see cref="HalvingDecoder"/>) or the sprite is not the whole picture.
    /// </summary>
    private SKImage? HalvedFromEncoded(int halvings)
    {
        if (!Encoded || IsLive || isUndecodable)
        {
            return null;
        }

        using var loaded = Load();
        using var bytes = loaded.EncodedData;
        return bytes is null ? null : HalvingDecoder.Decode(bytes, halvings, (int)Region.Width, (int)Region.Height);
    }

    private SKImage Halve(SKImage source, int width, int height)
    {
        // Drawn at the size of one of its smaller copies, the picture is read from that very copy.
        using var surface = SKSurface.Create(new SKImageInfo(width, height, source.ColorType, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawImage(source, Region, SKRect.Create(width, height), DrawContext.Smooth);
        return surface.Snapshot();
    }
}
