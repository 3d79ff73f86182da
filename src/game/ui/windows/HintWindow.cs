/*
 * Layout builds the dialog and fills the window's control fields through its out arguments, and
 * BindingSetWindow ties those controls to the view model. The binding reads the fields as it runs,
 * so Layout must have run first.
 */
namespace Brightmoor;

/// <summary>Asks the player to confirm or cancel.</summary>
public class HintWindow : WindowBase<HintViewModel>
{
    public Label titleText = null!;
    public Label description = null!;
    public Label confirmBtnText = null!;
    public Label cancelBtnText = null!;
    public Button closeBtn = null!;
    public Button cancelButton = null!;
    public Button confirmButton = null!;

    /// <summary>
    /// The close and cancel buttons share CloseCommand, so neither reaches onConfirm.
    /// </summary>
    protected override void BindingSetWindow(Bindings<HintViewModel> bind) => bind
        .Text(titleText, vm => vm.TitleText)
        .Text(description, vm => vm.Description)
        .Text(confirmBtnText, vm => vm.ConfirmBtnText)
        .Text(cancelBtnText, vm => vm.CancelBtnText)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(cancelButton, vm => vm.CloseCommand)
        .Click(confirmButton, vm => vm.ConfirmCommand);

    /// <summary>
    /// With no path given, the template lies at the type's default, the window folder followed by
    /// HintWindow/HintWindow.
    /// </summary>
    [WindowTemplate<HintWindow>(UIWindowNameType.HintWindow)]
    private static Node Layout(HintWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Well(Paragraph(size: 50f, width: 680f).Out(out w.description)).Padded(30f, 70f),
        Row(24f,
            TextButton(ButtonStyle.Plain, width: 368f).OutCaption(out w.cancelBtnText).Out(out w.cancelButton),
            TextButton(ButtonStyle.Go, width: 368f).OutCaption(out w.confirmBtnText).Out(out w.confirmButton)));
}
