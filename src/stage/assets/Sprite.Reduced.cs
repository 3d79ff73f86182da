using SkiaSharp;

namespace Stage;

// Art is read from the nearest smaller copy of itself when it is drawn small (see DrawContext.Smooth). A picture that is only ever
// shown small, such as a piece of furniture as an icon, can start from one of those copies: the copies below it are the same, so it
// looks the same, for a fraction of the memory.
public sealed partial class Sprite
{
    // A copy for each number of halvings, since a picture can be shown small in one place and large in another at once.
    private Dictionary<int, Sprite>? reduced;

    /// <summary>The reduced copies made so far.</summary>
    internal IEnumerable<Sprite> ReducedCopies => reduced?.Values ?? Enumerable.Empty<Sprite>();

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

        var (width, height) = (Math.Max((int)Region.Width >> halvings, 1), Math.Max((int)Region.Height >> halvings, 1));
        var shrink = width / Region.Width;
        return reduced[halvings] = new Sprite(Name, width, height, () => Halved(width, height))
        {
            Pivot = Pivot,
            PixelsPerUnit = PixelsPerUnit * shrink,
            Border = new Insets(Border.Left * shrink, Border.Top * shrink, Border.Right * shrink, Border.Bottom * shrink),
            isReducedCopy = true,
        };
    }

    private SKImage Halved(int width, int height)
    {
        var held = IsLive || !IsDecoded ? null : image;
        var whole = held ?? (IsLive ? load() : Decode(load()));
        try
        {
            // Drawn at the size of one of its smaller copies, the picture is read from that very copy.
            using var surface = SKSurface.Create(new SKImageInfo(width, height, whole.ColorType, SKAlphaType.Premul));
            surface.Canvas.Clear(SKColors.Transparent);
            surface.Canvas.DrawImage(whole, Region, SKRect.Create(width, height), DrawContext.Smooth);
            return surface.Snapshot();
        }
        finally
        {
            if (held is null && Encoded && !IsLive)
            {
                whole.Dispose();
            }
        }
    }
}
