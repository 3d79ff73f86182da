/*
 * Lays out the last-chance offer and binds its nodes to NotStepViewModel. Layout fills the fields
 * through its out parameters, so it has to run before BindingSetWindow reads them. One layout
 * serves the three themes, which differ by the window type named in each template attribute.
 */
namespace Brightmoor;

public class NotStepWindow : MovesOfferWindow<NotStepViewModel>
{
    public Button videoButton = null!;
    public Label videoText = null!;
    public Label AddStepVideoTipText = null!;
    public Node riroDuvoIconGo = null!;

    protected override void BindingSetWindow(Bindings<NotStepViewModel> bind)
    {
        base.BindingSetWindow(bind);
        // The video tip shows only while it differs from the main tip; otherwise the same sentence
        // would stand there twice.
        bind.Click(videoButton, vm => vm.VideoCommand)
            .Text(videoText, vm => vm.VideoText)
            .Text(AddStepVideoTipText, vm => vm.AddStepVideoTipText)
            .Active(AddStepVideoTipText, vm => vm.AddStepVideoTipText != vm.AddStepTipText)
            .Active(collectIconImage, vm => vm.CollectTargetNum > 0)
            .Active(riroDuvoIconGo, vm => vm.EnableRiroDuvo);
    }

    /// <summary>
    /// Answers the request that the first close raises when something is at stake: the panel at
    /// index 0 gives way to the one at index 1.
    /// </summary>
    protected override void OnSwitchPanelRequest() => Slide(stagePanelGos[0], stagePanelGos[1]);

    [WindowTemplate<NotStepWindow>(UIWindowNameType.NotStepWindow, GameConst.Window2 + "/")]
    [WindowTemplate<HardNotStepWindow>(UIWindowNameType.HardNotStepWindow, GameConst.Window2 + "/", Theme.Hard)]
    [WindowTemplate<SuperHardNotStepWindow>(UIWindowNameType.SuperHardNotStepWindow, GameConst.Window2 + "/", Theme.SuperHard)]
    private static Node Layout(NotStepWindow w) => Modal(
        Column(24f, [
            Panel(w.Theme, out w.hardLevelText, out w.closeBtn,
                w.PanelStrip(w.OfferPanel(), w.LossPanel(Icon("currency/star", 200f).OutNode(out w.riroDuvoIconGo))),
                w.CoinButton(),
                w.TwinklingVideoButton(560f).OutCaption(out w.videoText).Out(out w.videoButton),
                Note().Out(out w.AddStepVideoTipText)),
            .. w.offerCards.Build()]).At(0f, -70f));
}

/// <summary>
/// Inherits everything; the separate type lets its template attribute pair it with Theme.Hard.
/// </summary>
public sealed class HardNotStepWindow : NotStepWindow;

public sealed class SuperHardNotStepWindow : NotStepWindow;
