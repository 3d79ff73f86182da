using SkiaSharp;

namespace Stage;

/// <summary>A rectangle given by its bottom-left corner and its size; y points up.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public Rect(Vector2 min, Vector2 size)
        : this(min.X, min.Y, size.X, size.Y)
    {
    }

    public readonly float XMax => X + Width;

    public readonly float YMax => Y + Height;

    public readonly Vector2 Min => new(X, Y);

    public readonly Vector2 Max => new(XMax, YMax);

    public readonly Vector2 Size => new(Width, Height);

    public readonly Vector2 Center => Min + Size * 0.5f;

    public static Rect Between(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Abs(b - a));

    public readonly bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    public readonly bool Overlaps(Rect other) => other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    /// <summary>The same rectangle in drawing coordinates, whose y points down.</summary>
    public readonly SKRect ToSkia() => new(X, -YMax, XMax, -Y);
}

/// <summary>A distance from each side of a rectangle.</summary>
public record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public Insets(float all)
        : this(all, all, all, all)
    {
    }

    public readonly float Horizontal => Left + Right;

    public readonly float Vertical => Top + Bottom;
}

/// <summary>A pair of whole coordinates.</summary>
public record struct Int2(int X, int Y)
{
    public static Int2 operator +(Int2 a, Int2 b) => new(a.X + b.X, a.Y + b.Y);

    public static Int2 operator -(Int2 a, Int2 b) => new(a.X - b.X, a.Y - b.Y);

    public static Int2 operator *(Int2 a, int factor) => new(a.X * factor, a.Y * factor);
}
