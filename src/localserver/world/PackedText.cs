using System.Globalization;

namespace Brightmoor.LocalServer;

/// <summary>
/// A text that spells a number of up to 128 bits, held as that number: a user id of decimal digits or an MD5 id of lowercase hex
/// takes 16 bytes here where its string takes some 90 to 100. Any text not written in the number's one plain form is held as it
/// is, so that every text reads back as it came. Which form, decimal or hex, is the holder's to know.
/// </summary>
internal readonly struct PackedText : IEquatable<PackedText>
{
    private const int HexDigits = 32;

    // The most decimal digits that always fit in 128 bits.
    private const int DecimalDigits = 38;

    private static readonly System.Buffers.SearchValues<char> LowerHex = System.Buffers.SearchValues.Create("0123456789abcdef");

    private readonly ulong _high;
    private readonly ulong _low;

    // The text itself, for one that is not a number's plain form; null when the number is held.
    private readonly string? _text;

    private PackedText(UInt128 value) => (_high, _low) = ((ulong)(value >> 64), (ulong)value);

    private PackedText(string text) => _text = text;

    private UInt128 Value => new(_high, _low);

    /// <summary>Holds decimal digits with no leading zero as their number.</summary>
    public static PackedText OfDecimal(string text) =>
        text.Length is > 0 and <= DecimalDigits && text[0] != '0' && !text.AsSpan().ContainsAnyExceptInRange('0', '9')
            ? new(UInt128.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture))
            : new(text);

    /// <summary>Holds 32 lowercase hex digits as their number.</summary>
    public static PackedText OfHex(string text) =>
        text.Length == HexDigits && !text.AsSpan().ContainsAnyExcept(LowerHex)
            ? new(UInt128.Parse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture))
            : new(text);

    public string AsDecimal() => _text ?? Value.ToString(CultureInfo.InvariantCulture);

    public string AsHex() => _text ?? Value.ToString("x32", CultureInfo.InvariantCulture);

    /// <summary>The order of the hex texts, compared ordinally, without writing them when both are numbers.</summary>
    public static int CompareHex(PackedText a, PackedText b) =>
        a._text is null && b._text is null ? a.Value.CompareTo(b.Value) : string.CompareOrdinal(a.AsHex(), b.AsHex());

    public bool Equals(PackedText other) => _high == other._high && _low == other._low && string.Equals(_text, other._text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PackedText other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_high, _low, _text);

    public static bool operator ==(PackedText a, PackedText b) => a.Equals(b);

    public static bool operator !=(PackedText a, PackedText b) => !a.Equals(b);
}
