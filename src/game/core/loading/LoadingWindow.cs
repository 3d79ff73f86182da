namespace Brightmoor;

/// <summary>The overlay of <see cref="LoadingService"/>. It takes every tap, even while its mask is clear.</summary>
public sealed class LoadingWindow : WindowBase
{
    /// <summary>It comes and goes out of turn, so it stays out of the stack and above all of it.</summary>
    public const int SortingOrder = 30000;

    public Image maskImage = null!;
    public Node loadingIcon = null!;

    public LoadingViewModel? viewModel => DataContext as LoadingViewModel;

    protected override void OnCreate() => Bind<LoadingViewModel>()
        .Request(vm => vm.HideRequest, OnHideRequest)
        .Color(maskImage, vm => vm.MaskColor)
        .Active(loadingIcon, vm => vm.ShowLoadingIcon);

    // The close may have come while the window was still loading, when nobody heard the request.
    protected override void OnEnable()
    {
        if (viewModel is { IsLoadingFinish: true })
        {
            Hide();
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        viewModel?.OnHide();
    }

    [WindowTemplate<LoadingWindow>(UIWindowNameType.LoadingWindow, GameConst.Window2 + "/")]
    private static Node Layout(LoadingWindow w)
    {
        (w.isChangeCanvasLayer, w.enableWindowAudio, w.uIWindowType) = (false, false, UIWindowType.PanelWindow);
        w.Canvas!.SortingOrder = SortingOrder;
        var shade = Sprite.Paint("shade", 4, 4, canvas => canvas.Clear(Palette.Shade.ToSkia()));
        return Layer(
            Image(shade).Stretch().Blocking().Out(out w.maskImage),
            Image("kit/toast", 240f, 240f).With(Spinner()).OutNode(out w.loadingIcon));
    }

    private void OnHideRequest() => Hide();
}
