using System.Globalization;

namespace Brightmoor.LocalServer;

/// <summary>
/// A text that spells a number of up to 128 bits, held as that number in two halves: a user id of decimal digits or an MD5 id of
/// lowercase hex takes 16 bytes here where its string takes some 90 to 100. Any text not written in the number's one plain form is
/// held as it is, so that every text reads back as it came. Which form, decimal or hex, is the holder's to know. The halves are
/// read and written with the plain 64-bit numbers' code, which the runtime's own image holds compiled.
/// </summary>
internal readonly struct PackedText : IEquatable<PackedText>
{
    private const int HexDigits = 32;
    private const int HalfHexDigits = 16;

    // A decimal id is split into its last 19 digits, below 10^19 and so within 64 bits, and those before them, at most 19 more.
    private const int HalfDecimalDigits = 19;
    private const int DecimalDigits = 2 * HalfDecimalDigits;

    private static readonly System.Buffers.SearchValues<char> LowerHex = System.Buffers.SearchValues.Create("0123456789abcdef");

    private readonly ulong _high;
    private readonly ulong _low;

    // The text itself, for one that is not a number's plain form; null when the number is held.
    private readonly string? _text;

    private PackedText(ulong high, ulong low) => (_high, _low) = (high, low);

    private PackedText(string text) => _text = text;

    /// <summary>Holds decimal digits with no leading zero as their number.</summary>
    public static PackedText OfDecimal(string text)
    {
        if (text.Length is 0 or > DecimalDigits || text[0] == '0' || text.AsSpan().ContainsAnyExceptInRange('0', '9'))
        {
            return new(text);
        }

        var split = Math.Max(0, text.Length - HalfDecimalDigits);
        var high = split == 0 ? 0 : ulong.Parse(text.AsSpan(0, split), NumberStyles.None, CultureInfo.InvariantCulture);
        return new(high, ulong.Parse(text.AsSpan(split), NumberStyles.None, CultureInfo.InvariantCulture));
    }

    /// <summary>Holds 32 lowercase hex digits as their number.</summary>
    public static PackedText OfHex(string text) => IsHex(text) ? OfHexDigits(text) : new(text);

    /// <summary>The same, of a part of a longer text, written out only when it is not the number's plain form.</summary>
    public static PackedText OfHex(ReadOnlySpan<char> text) => IsHex(text) ? OfHexDigits(text) : new(text.ToString());

    private static bool IsHex(ReadOnlySpan<char> text) => text.Length == HexDigits && !text.ContainsAnyExcept(LowerHex);

    private static PackedText OfHexDigits(ReadOnlySpan<char> text) => new(HexHalf(text[..HalfHexDigits]), HexHalf(text[HalfHexDigits..]));

    // Digits already known to be lowercase hex: a lookup of lists of ids reads hundreds of them at a time.
    private static ulong HexHalf(ReadOnlySpan<char> digits)
    {
        var value = 0UL;
        foreach (var digit in digits)
        {
            value = (value << 4) | (uint)(digit <= '9' ? digit - '0' : digit - 'a' + 10);
        }

        return value;
    }

    /// <summary>Whether the text is held as its number, whose first half is <see cref="High"/>.</summary>
    public bool IsNumber => _text is null;

    public ulong High => _high;

    public string AsDecimal()
    {
        if (_text is not null || _high == 0)
        {
            return _text ?? _low.ToString(CultureInfo.InvariantCulture);
        }

        Span<char> digits = stackalloc char[DecimalDigits];
        _ = _high.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        _ = _low.TryFormat(digits[written..], out var low, "D19", CultureInfo.InvariantCulture);
        return new string(digits[..(written + low)]);
    }

    public string AsHex()
    {
        if (_text is not null)
        {
            return _text;
        }

        Span<char> digits = stackalloc char[HexDigits];
        _ = _high.TryFormat(digits, out _, "x16", CultureInfo.InvariantCulture);
        _ = _low.TryFormat(digits[HalfHexDigits..], out _, "x16", CultureInfo.InvariantCulture);
        return new string(digits);
    }

    /// <summary>The order of the hex texts, compared ordinally, without writing them when both are numbers.</summary>
    public static int CompareHex(PackedText a, PackedText b) =>
        a._text is not null || b._text is not null ? string.CompareOrdinal(a.AsHex(), b.AsHex())
        : a._high != b._high ? a._high.CompareTo(b._high)
        : a._low.CompareTo(b._low);

    public bool Equals(PackedText other) => _high == other._high && _low == other._low && string.Equals(_text, other._text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PackedText other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_high, _low, _text);

    public static bool operator ==(PackedText a, PackedText b) => a.Equals(b);

    public static bool operator !=(PackedText a, PackedText b) => !a.Equals(b);
}
