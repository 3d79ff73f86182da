using SkiaSharp;

namespace Brightmoor.Workbench.HomeArt;

public enum Motif
{
    Plain,
    Stripes,
    Gingham,
    Dots,
    Blossom,
    Diamonds,
    Checks,
    Planks,
    Bricks,
    Scales,
    Waves,
    Stars,
}

/// <summary>What a surface is covered with: a colour, and perhaps a motif in a second one, repeated every <c>Pitch</c> units.</summary>
public readonly record struct Fill(SKColor Colour, Motif Motif = Motif.Plain, SKColor Ink = default, float Pitch = 3)
{
    /// <summary>Shade leans to plum and light to cream, which keeps both warm.</summary>
    private static readonly SKColor Shade = new(0xff35203f);
    private static readonly SKColor Sunlight = new(0xfffffbe8);

    public static implicit operator Fill(int rgb) => new(new SKColor((uint)rgb).WithAlpha(255));

    public Fill Plain => new(Colour);

    public Fill With(Motif motif, Fill ink, float pitch = 3) => new(Colour, motif, ink.Colour, pitch);

    /// <summary>A motif in the fill's own darker tone, such as the joints between boards.</summary>
    public Fill With(Motif motif, float pitch = 3) => With(motif, Dark(0.22f), pitch);

    public Fill Dark(float amount) => amount < 0 ? Light(-amount) : Toward(Shade, amount);

    public Fill Light(float amount) => Toward(Sunlight, amount);

    public Fill Faint(float opacity) => this with { Colour = Colour.WithAlpha((byte)(255 * opacity)) };

    private Fill Toward(SKColor other, float amount) => this with { Colour = Mix(Colour, other, amount), Ink = Mix(Ink, other, amount) };

    private static SKColor Mix(SKColor from, SKColor to, float amount) => new(
        (byte)float.Lerp(from.Red, to.Red, amount),
        (byte)float.Lerp(from.Green, to.Green, amount),
        (byte)float.Lerp(from.Blue, to.Blue, amount),
        from.Alpha);
}
