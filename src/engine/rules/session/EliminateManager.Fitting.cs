namespace EliminateModule;

// Fits the board between the display's top and bottom covers. Bands and covers are fractions of the screen's height.
public sealed partial class EliminateManager
{
    private const float FreeBandHalfHeight = 4.65f;
    private const float BoardHeight = EliminateConstant.MAX_GRID_HEIGHT * EliminateConstant.GRID_SIDE_SIZE;
    private const float FittedColumns = 9.1f;
    private const float TopCover = 0.182f;
    private const float BottomCover = 0.11f;
    private const float SmallestUIScale = 0.445f;
    private const float UIScalePerAspect = 1.776f;
    private const float NarrowestAspect = 0.25f;
    private const float TopAllowance = 7f / 256;
    private const float BottomAllowance = 1f / 128;

    /// <summary>The game's safe area in pixels; the whole screen until it gives one.</summary>
    public Rect? safeArea;
    public float fitOffsetBottom;

    private static float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>The device's own safe area when it cuts off a band, else the game's.</summary>
    public Rect GetSafeArea() => (int)(Screen.SafeArea.Height + 0.01f) == Screen.Height ? safeArea ?? Screen.SafeArea : Screen.SafeArea;

    public void SetSafeArea(Rect area) => safeArea = area;

    public float GetFitBottomOffset() => fitOffsetBottom;

    public void SetFitBottomOffset(float offset) => fitOffsetBottom = offset;

    public float GetFitTopOffsetScale()
    {
        Rect area = GetSafeArea();
        return Math.Clamp((Screen.Height - (area.Y + area.Height)) / Screen.Height - TopAllowance, 0, 1);
    }

    public float GetFitBottomOffsetScale() => Math.Clamp(fitOffsetBottom / Screen.Height - BottomAllowance, 0, 1);

    public float GetUIFitScale() => Math.Clamp((Aspect - NarrowestAspect) * UIScalePerAspect + SmallestUIScale, SmallestUIScale, 1);

    public float GetUITopCoverLengthScale() => GetFitTopOffsetScale() + GetUIFitScale() * TopCover;

    public float GetUIBottomCoverLengthScale() => GetUIFitScale() * BottomCover + GetFitBottomOffsetScale();

    public float GetFitCameraSize() => Math.Max(
        FreeBandHalfHeight / (1 - GetUITopCoverLengthScale() - GetUIBottomCoverLengthScale()),
        FittedColumns / (Aspect * EliminateConstant.MAX_GRID_HEIGHT) * FreeBandHalfHeight);

    public float GetFitGridsHeightCenter() =>
        GetFitCameraSize() / FreeBandHalfHeight * BoardHeight * (GetUIBottomCoverLengthScale() - GetUITopCoverLengthScale()) / 2;

    /// <summary>The board camera's view in world units.</summary>
    public void ScreenScale(out float xScale, out float yScale)
    {
        yScale = 2 * baseCamera.Size;
        xScale = yScale * Aspect;
    }
}
