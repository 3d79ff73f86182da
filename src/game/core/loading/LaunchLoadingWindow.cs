namespace Brightmoor;

/// <summary>The screen of the start-up, until the main screen or the first level is ready.</summary>
public sealed class LaunchLoadingWindow : WindowBase
{
    public Label hintText = null!;
    public Label progressText = null!;
    public Slider progressSlider = null!;
    public Image backdrop = null!;

    /// <summary>Shown by this screen alone, and as large as a screen can be.</summary>
    private const string BackdropPicture = "brand/launch";

    private const string LogoPicture = "brand/logo";

    private const float LogoWidth = 940f;

    public LaunchLoadingViewModel viewModel => (LaunchLoadingViewModel)DataContext!;

    /// <summary>
    /// Begins decoding the pictures that the screen's first frame draws, on other threads, so that the frame that shows it is not the
    /// one that decodes them: the backdrop alone takes longer than several frames. Only a window decodes; without one nothing is drawn.
    /// </summary>
    public static void DecodeAhead()
    {
        if (Renderer.OnScreen && Assets.Find<Sprite>(BackdropPicture) is { } backdrop && Assets.Find<Sprite>(LogoPicture) is { } logo)
        {
            // The copies that the draws read: the backdrop's covers the screen, and the logo's its width on the screen.
            var logoPixels = LogoWidth * Canvas.ScaleFor(Canvas.DefaultReferenceSize);
            PictureWarmer.DecodeAhead([backdrop.Covering(Screen.Size), logo.Covering(new Vector2(logoPixels, 0f))]);
        }
    }

    /// <summary>The picture and the logo.</summary>
    private static Node Scenery(out Image backdrop) =>
        Layer(Backdrop(BackdropPicture).Out(out backdrop), Icon(LogoPicture, LogoWidth).Bobbing().Anchor(new Vector2(0.5f, 0.82f)));

    protected override void OnCreate() => Bind<LaunchLoadingViewModel>()
        .Text(hintText, vm => vm.HintText)
        .Text(progressText, vm => vm.ProgressText)
        .Progress(progressSlider, vm => vm.Progress);

    /// <summary>
    /// No later screen shows the backdrop, and the picture that it drew is not the one that the asset cache now holds, which was
    /// emptied as the game's own content took over: nothing else would let its texture go.
    /// </summary>
    protected override void DoDismiss()
    {
        base.DoDismiss();
        backdrop.Sprite?.ForgetPixels();
    }

    [WindowTemplate<LaunchLoadingWindow>(UIWindowNameType.LaunchLoadingWindow, "UI/LaunchLoadingWindow/")]
    private static Node Layout(LaunchLoadingWindow w)
    {
        // The first screens are put together behind it.
        (w.isChangeCanvasLayer, w.enableWindowAudio, w.uIWindowType) = (false, false, UIWindowType.LoadingGameWindow);
        w.Canvas!.SortingOrder = LoadingWindow.SortingOrder / 2;
        w.progressSlider = ProgressBar(800f, 84f, "yellow").Anchor(Anchors.Bottom, 0f, 260f);
        w.progressText = w.progressSlider.Caption!;
        return Scenery(out w.backdrop).With(w.progressSlider, Lettering("", 48f, null, 940f, 120f).Anchor(Anchors.Bottom, 0f, 150f).Out(out w.hintText));
    }
}
