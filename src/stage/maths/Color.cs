/*
 * Keeps colours as four floats and converts them to and from bytes, hex text, vectors and Skia
 * colours. Channels are not clamped until ToSkia, so sums done on them in between may leave 0 to
 * 1.
 */
using System.Globalization;
using SkiaSharp;

namespace Stage;

/// <summary>A colour with channels from 0 to 1, not premultiplied.</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From 0xRRGGBB.</summary>
    public static Color Rgb(uint rgb, float alpha = 1f) =>
        FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb).WithAlpha(alpha);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA"; the "#" is optional.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        text = text.TrimStart('#');
        var valid = uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var bits) && text.Length is 6 or 8;
        // Failure still sets a usable colour, white. With eight digits the last two are alpha:
        // 11223380 splits into 0x112233 and 0x80, which gives 128 / 255, about 0.5.
        color = !valid ? White : text.Length == 6 ? Rgb(bits) : Rgb(bits >> 8, (byte)bits / 255f);
        return valid;
    }

    /// <summary>
    /// Clamping t keeps the result between the two ends; alpha is blended like the other channels.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => FromVector(Maths.LerpUnclamped(from.ToVector(), to.ToVector(), Maths.Clamp01(t)));

    public static Color FromVector(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public readonly Color WithAlpha(float alpha) => this with { A = alpha };

    public readonly Vector4 ToVector() => new(R, G, B, A);

    public readonly SKColor ToSkia() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 becomes 127.5, then 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)(Maths.Clamp01(channel) * 255f + 0.5f);
}
