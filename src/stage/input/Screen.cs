namespace Stage;

/// <summary>The area that the game is drawn in, in pixels from its bottom left.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The game is portrait: a window wider than this gets margins at its sides.</summary>
    private const float WidestAspect = 0.75f;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>The width of each side margin of the window.</summary>
    public static int Margin { get; private set; }

    public static Vector2 Size => new(Width, Height);

    public static float Aspect => (float)Width / Height;

    /// <summary>A desktop window has no notch, so this is the whole screen.</summary>
    public static Rect SafeArea => new(Vector2.Zero, Size);

    /// <summary>Raised when the area that the game is drawn in takes another size.</summary>
    public static event Action? Resized;

    public static void Fit(int windowWidth, int windowHeight)
    {
        var size = Size;
        Height = Math.Max(windowHeight, 1);
        Width = Math.Max(Math.Min(windowWidth, (int)(Height * WidestAspect)), 1);
        Margin = Math.Max(windowWidth - Width, 0) / 2;
        if (Size != size)
        {
            Resized?.Invoke();
        }
    }
}
