using SkiaSharp;

namespace Brightmoor;

/// <summary>Paints the image on its node with a vertical gradient.</summary>
public sealed class GradientImage : Component
{
    private const int Side = 100;

    public Image? targetImage;
    public Color topColor = Color.White;
    public Color bottomColor = Color.White;

    public void ApplyVerticalGradient()
    {
        targetImage = Node.Require<Image>();
        var (top, bottom) = (topColor, bottomColor);
        targetImage.Sprite = Sprite.Paint(nameof(GradientImage), Side, Side, canvas =>
        {
            using var paint = new SKPaint();
            for (var row = 0; row < Side; row++)
            {
                paint.Color = Color.Lerp(top, bottom, (float)row / Side).ToSkia();
                canvas.DrawRect(0f, row, Side, 1f, paint);
            }
        });
    }

    protected override void Start() => ApplyVerticalGradient();
}

/// <summary>Plays its animator's fade whenever it is enabled, and reports the end.</summary>
public sealed class Mask : Component
{
    public Action? OnFadeOutAniCallBack { get; set; }

    private Animator animator => Node.Require<Animator>();

    public void PlayFade() => animator.Play("Fade");

    /// <summary>The fade's end event.</summary>
    public void OnFadeCallBack() => OnFadeOutAniCallBack?.Invoke();

    protected override void OnEnable() => PlayFade();
}
