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
    public object Open(Func<byte[]> read) => Kind switch
    {
        ContentKind.Sprite => OpenSprite(Layout ?? throw new InvalidDataException($"The sprite \"{Name}\" has no layout."), read),
        ContentKind.Clip => new AudioClip(Name, Seconds, read),
        ContentKind.Font => SKTypeface.FromData(SKData.CreateCopy(read())),
        _ => read(),
    };

    private Sprite OpenSprite(SpriteLayout layout, Func<byte[]> read)
    {
        var sprite = new Sprite(Name, layout.Width, layout.Height, () => Open(read()))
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
}
