namespace Stage;

/// <summary>
/// The game tells here that it has taken a screen away under its loading cover and that the next one is drawn from the next frame
/// on. A graphics context that keeps textures can then let go of those that only the screen left behind drew, before the next
/// screen's own pictures come, rather than after <see cref="Assets.IdlePixelSeconds"/>.
/// </summary>
public static class ScreenChange
{
    /// <summary>Raised once the screen left behind is no longer drawn.</summary>
    public static event Action? Left;

    /// <summary>Whatever the next screen needs that it does not draw at once must have been asked for from the warmer first.</summary>
    public static void Leave() => Left?.Invoke();
}
