namespace EliminateModule;

/// <summary>One colour in five shades, from the palest tint to the outline.</summary>
public sealed record Hue(uint PaleRgb, uint LightRgb, uint MainRgb, uint DarkRgb, uint EdgeRgb)
{
    public Color Pale => Color.Rgb(PaleRgb);

    public Color Light => Color.Rgb(LightRgb);

    public Color Main => Color.Rgb(MainRgb);

    public Color Dark => Color.Rgb(DarkRgb);

    public Color Edge => Color.Rgb(EdgeRgb);
}

/// <summary>The game's colours. Drawings use the same ones by name, as in <c>{red.main}</c>.</summary>
public static class Palette
{
    public static readonly Hue Red = new(0xffd9d4, 0xff7d70, 0xf5333f, 0xc0142f, 0x760b22);
    public static readonly Hue Green = new(0xe6ffc2, 0xa4ef4a, 0x54c922, 0x27951c, 0x14591a);
    public static readonly Hue Blue = new(0xd9f4ff, 0x6fd6ff, 0x22a2f7, 0x1569d6, 0x0e3a87);
    public static readonly Hue Yellow = new(0xfffbd0, 0xffef70, 0xffd21f, 0xf29d0c, 0x94520a);
    public static readonly Hue Purple = new(0xf6dfff, 0xdf94ff, 0xb04df2, 0x7b2bc9, 0x45177d);
    public static readonly Hue Orange = new(0xffe9c7, 0xffbb55, 0xff8a1c, 0xe0570d, 0x852f08);
    public static readonly Hue Pink = new(0xffe6f2, 0xffa8d0, 0xff69ab, 0xd93684, 0x851a52);
    public static readonly Hue Teal = new(0xd6fff7, 0x72f0dc, 0x1fc9b8, 0x0f9394, 0x0a545e);
    public static readonly Hue Gold = new(0xfff6c9, 0xffe27a, 0xffbe2e, 0xe08612, 0x80430c);
    public static readonly Hue Wood = new(0xf7ddb0, 0xe8b26b, 0xc9853f, 0x9a5a26, 0x582e12);
    public static readonly Hue Cream = new(0xfffdf6, 0xfff6e0, 0xfde9c3, 0xeccb96, 0xb5834a);
    public static readonly Hue Grey = new(0xf4f6fa, 0xd3d9e3, 0xa6afc0, 0x78829a, 0x454c63);
    public static readonly Hue Ice = new(0xffffff, 0xe2f8ff, 0xafe6fb, 0x6fbdea, 0x3579b5);
    public static readonly Hue Navy = new(0x9aa9e6, 0x6273c2, 0x3e4c96, 0x2a336e, 0x181c45);

    public static IReadOnlyDictionary<string, Hue> Hues { get; } = new Dictionary<string, Hue>
    {
        ["red"] = Red,
        ["green"] = Green,
        ["blue"] = Blue,
        ["yellow"] = Yellow,
        ["purple"] = Purple,
        ["orange"] = Orange,
        ["pink"] = Pink,
        ["teal"] = Teal,
        ["gold"] = Gold,
        ["wood"] = Wood,
        ["cream"] = Cream,
        ["grey"] = Grey,
        ["ice"] = Ice,
        ["navy"] = Navy,
    };

    /// <summary>The hues of the six matching pieces, in the order of their item types.</summary>
    public static IReadOnlyList<string> PieceHues { get; } = ["red", "green", "blue", "yellow", "purple", "orange"];

    /// <summary>Text on cream.</summary>
    public static Color Ink { get; } = Color.Rgb(0x6b3a17);

    /// <summary>Secondary text on cream.</summary>
    public static Color SoftInk { get; } = Color.Rgb(0xa06f3e);

    /// <summary>What dims the screen behind a dialog.</summary>
    public static Color Shade { get; } = Color.Rgb(0x120c2b, 0.72f);
}
