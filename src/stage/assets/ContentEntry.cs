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
public sealed record SpriteLayout(
    int Width, int Height, float PixelsPerUnit, float PivotX = 0.5f, float PivotY = 0.5f, Insets Border = default);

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
