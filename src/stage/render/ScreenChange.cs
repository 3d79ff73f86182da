namespace Stage;

/// <summary>
/// The game tells here that it has moved to another screen under its loading cover and that the next one is showing. A graphics
/// context that keeps textures can then let go of those that only the screen left behind drew, at once rather than after
/// <see cref="Assets.IdlePixelSeconds"/>.
/// </summary>
public static class ScreenChange
{
    /// <summary>Raised once the next screen is showing.</summary>
    public static event Action? NextShown;

    public static void Shown() => NextShown?.Invoke();
}
