/*
 * Lays out the dialog shared by the season's introduction and its ended notice, and binds it to
 * DedavIzuvFinishViewModel. Layout creates the nodes and stores them in the public fields, which
 * BindingSetWindow then reads, so a field left unset there would be bound as null.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public sealed class DedavIzuvFinishWindow : WindowBase<DedavIzuvFinishViewModel>
{
    public Label tipText = null!, continueBtnText = null!, countdownText = null!, discountText = null!, discountCountdownText = null!;
    public Label titleText = null!;
    public Button closeBtn = null!, continueBtn = null!;
    public Node discountHint = null!;

    /// <summary>
    /// The discount tag needs both flags: during an ended notice DiscountActive may be true, but
    /// StartHintActive is false and the tag stays hidden.
    /// </summary>
    protected override void BindingSetWindow(Bindings<DedavIzuvFinishViewModel> bind) => bind
        .Text(tipText, vm => vm.TipStr)
        .Text(countdownText, vm => vm.CountdownStr)
        .Click(continueBtn, vm => vm.ContinueCommand)
        .Text(continueBtnText, vm => vm.ContinueBtnText)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Text(discountText, vm => vm.DiscountText)
        .Text(discountCountdownText, vm => vm.DiscountCountdownText)
        .Active(discountHint, vm => vm.StartHintActive && vm.DiscountActive);

    /// <summary>
    /// The title has no binding; it is localized here with the rule window's text id.
    /// </summary>
    [WindowTemplate<DedavIzuvFinishWindow>(UIWindowNameType.GamePassFinishWindow)]
    private static Node Layout(DedavIzuvFinishWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Box(DialogWidth - 180f, 300f,
            Hero(Icon("pass/crest", 260f), 300f),
            Column(4f, Tag(out w.discountText, 300f), Countdown(out w.discountCountdownText, 240f))
                .OutNode(out w.discountHint).Anchor(Anchors.TopLeft, 130f, -70f)),
        Paragraph(size: 44f, width: 680f).Out(out w.tipText),
        Countdown(out w.countdownText, 320f),
        TextButton(ButtonStyle.Go).OutCaption(out w.continueBtnText).Out(out w.continueBtn))
        .Set(_ => w.titleText.Localized(DedavIzuvRuleViewModel.TitleTextId));
}
