using SkiaSharp;

namespace Stage;

public enum ContentKind
{
    Data,
    Sprite,
    Clip,
    Font,
}

/// <summary>What a <see cref="Sprite"/> must know before its pixels are decoded.</summary>
/// <param name="Visible">
/// The pixels of the picture that are not wholly clear, found when it was packed, so that it need not be decoded to learn them; none for
/// content packed before it was kept, which is then read from the pixels.
/// </param>
public sealed record SpriteLayout(
    int Width, int Height, float PixelsPerUnit, float PivotX = 0.5f, float PivotY = 0.5f, Insets Border = default,
    PixelBounds? Visible = null);

/// <summary>A rectangle of whole pixels from the picture's top left, its right and bottom edges past its last column and row.</summary>
public readonly record struct PixelBounds(int Left, int Top, int Right, int Bottom)
{
    public bool IsEmpty => Right <= Left || Bottom <= Top;

    /// <summary>The pixels whose alpha is not 0, of a picture of <paramref name="width"/> pixels a row; empty when every pixel is clear.</summary>
    public static PixelBounds OfAlpha(ReadOnlySpan<byte> alpha, int width, int height)
    {
        var (x0, y0, x1, y1) = (width, height, -1, -1);
        for (var y = 0; y < height; y++)
        {
            var row = alpha.Slice(y * width, width);
            var (first, last) = (row.IndexOfAnyExcept((byte)0), row.LastIndexOfAnyExcept((byte)0));
            if (first >= 0)
            {
                (x0, y0, x1, y1) = (Math.Min(x0, first), Math.Min(y0, y), Math.Max(x1, last), Math.Max(y1, y));
            }
        }

        return x1 < x0 ? default : new PixelBounds(x0, y0, x1 + 1, y1 + 1);
    }
}

/// <summary>One packed asset. <paramref name="Blob"/> names its bytes, and changes whenever they do.</summary>
/// <param name="Seconds">The length of a clip.</param>
public sealed record ContentEntry(string Name, ContentKind Kind, string Blob = "", SpriteLayout? Layout = null, float Seconds = 0f)
{
    /// <summary>Makes the asset. A sprite or a clip reads its bytes only when it is first drawn or heard.</summary>
    /// <param name="readPicture">
    /// Where given, a sprite reads its bytes with this, into memory of the drawing library's own that goes with the picture: a large
    /// picture's bytes read into an array would stay among the collector's largest objects until its next full collection.
    /// </param>
    public object Open(Func<byte[]> read, Func<SKData>? readPicture = null) => Kind switch
    {
        ContentKind.Sprite => OpenSprite(Layout ?? throw new InvalidDataException($"The sprite \"{Name}\" has no layout."),
            readPicture is null ? () => Open(read()) : () => Open(readPicture())),
        ContentKind.Clip => new AudioClip(Name, Seconds, read),
        ContentKind.Font => SKTypeface.FromData(SKData.CreateCopy(read())),
        _ => read(),
    };

    private Sprite OpenSprite(SpriteLayout layout, Func<SKImage> load)
    {
        var sprite = new Sprite(Name, layout.Width, layout.Height, load)
        {
            Encoded = true,
            Pivot = new Vector2(layout.PivotX, layout.PivotY),
            PixelsPerUnit = layout.PixelsPerUnit,
            Border = layout.Border,
            PackedVisible = layout.Visible,
        };
        Assets.Opening(sprite);
        return sprite;
    }

    private SKImage Open(byte[] bytes) =>
        SKImage.FromEncodedData(bytes)
        ?? throw new InvalidDataException($"The sprite \"{Name}\" is not a picture.");

    private SKImage Open(SKData bytes)
    {
        using (bytes)
        {
            return SKImage.FromEncodedData(bytes) ?? throw new InvalidDataException($"The sprite \"{Name}\" is not a picture.");
        }
    }
}
