/*
 * Builds the super ball's main window and binds it to VidizEviruderView. Layout creates the
 * controls and stores them in the fields, which the bindings and the guide then use. The view
 * model's Enable flag picks the armed or the plain look, and once the show animation ends the
 * window may start a guide on the start button.
 */
namespace Zarn.Framework.RuruvEzur;

/// <summary>The super ball's window: the ball, the bar of points, the tip and the way into the next level.</summary>
public sealed class VidizEviruderWindow : WindowBase<VidizEviruderView>
{
    public const string GuideName = "VidizEviruder_1";

    public Label Tittle = null!, Tips = null!, StartText = null!, ProgressStr = null!;
    public Slider progressBar = null!;
    public Button CloseBtn = null!, StartBtn = null!, RuleBtn = null!;
    public Node BG_enable = null!, ballPlain = null!, ballSuper = null!;
    public GuideItemView guideItem = null!;

    /// <summary>
    /// Enable drives three nodes: the rays and the super ball show while armed, the plain ball
    /// otherwise, so exactly one ball is active.
    /// </summary>
    protected override void BindingSetWindow(Bindings<VidizEviruderView> bind) => bind
        .Text(Tittle, vm => vm.Title)
        .Text(Tips, vm => vm.Tips)
        .Text(StartText, vm => vm.StartButtonText)
        .Text(ProgressStr, vm => vm.ProgressStr)
        .Progress(progressBar, vm => vm.CollectionTargetRate)
        .Active(BG_enable, vm => vm.Enable)
        .Active(ballSuper, vm => vm.Enable)
        .Active(ballPlain, vm => !vm.Enable)
        .Click(CloseBtn, vm => vm.CloseCommand)
        .Click(StartBtn, vm => vm.StartCommand)
        .Click(RuleBtn, vm => vm.RuleCommand);

    protected override void OnShowAnimFinish()
    {
        base.OnShowAnimFinish();
        // A completed guide is not started again when the window is next shown.
        if (!guideItem.Completed)
        {
            guideItem.CheckStartGuide(StartBtn.Node, null, triggerEndEventOnStartFailed: true);
        }
    }

    /// <summary>
    /// The device's back button takes the view model's close path, with the same sounds and
    /// Interaction check as the close button.
    /// </summary>
    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    [WindowTemplate<VidizEviruderWindow>(UIWindowNameType.VidizEviruderWindow)]
    private static Node Layout(VidizEviruderWindow w)
    {
        // Both balls and the rays share one box, so arming swaps the picture in place without
        // moving the rest of the dialog.
        var hero = Box("ball", 360f, 360f,
            Rays(520f).OutNode(out w.BG_enable),
            Image("pieces/ball", 280f, 280f).Named("ball_plain").OutNode(out w.ballPlain),
            Image("pieces/ball_super", 300f, 300f).Named("ball_super").Pulsing().OutNode(out w.ballSuper));
        var dialog = Dialog(w.Theme, out w.Tittle, out w.CloseBtn,
            hero,
            Box(ContentWidth, 110f,
                ProgressBar(560f, 74f, "blue").Out(out w.progressBar),
                Lettering("", 46f, Palette.Navy, 200f, 60f).Out(out w.ProgressStr)),
            Paragraph(size: 44f, width: 700f).Out(out w.Tips),
            // Room for the guide's arrow, which bobs above the way in, clear of the tips.
            Gap(200f),
            Row(30f,
                IconButton("icons/info", size: 120f).Named("RuleBtn").Out(out w.RuleBtn),
                TextButton(ButtonStyle.Go, width: 520f).OutCaption(out w.StartText).Named("StartBtn").Out(out w.StartBtn)));
        // Must be set here, since OnShowAnimFinish reads guideItem without a null check.
        w.guideItem = GuideItemView.Create(GuideName, GuideType.Unforced, 560f, 200f);
        return Layer(dialog, w.guideItem);
    }
}
