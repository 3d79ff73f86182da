namespace Stage;

/// <summary>
/// The game tells here that it has taken a screen away under its loading cover and that the next one is drawn from the next frame
/// on. Once the warmer has readied what was asked for, the pictures that only the screen left behind drew let go of their pixels and
/// of the textures they own, and a graphics context that keeps textures can let go of its own, before the next screen's pictures come,
/// rather than after <see cref="Assets.IdlePixelSeconds"/>.
/// </summary>
public static class ScreenChange
{
    private static float? leftAt;

    static ScreenChange() => World.Resetting += () => leftAt = null;

    /// <summary>Raised once the screen left behind is no longer drawn.</summary>
    public static event Action? Left;

    /// <summary>Whatever the next screen needs that it does not draw at once must have been asked for from the warmer first.</summary>
    public static void Leave()
    {
        leftAt = Time.Unscaled;
        Left?.Invoke();
    }

    /// <summary>Each frame: gives back what the screen left behind drew alone, once the warmer has nothing left to do.</summary>
    internal static void GiveBackLeftBehind()
    {
        if (leftAt is { } left && PictureWarmer.Pending == 0)
        {
            leftAt = null;
            Assets.ForgetPicturesUnusedSince(left);
        }
    }
}
