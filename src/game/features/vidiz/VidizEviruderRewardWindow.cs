/*
 * Lays out the supercharged ball's pop-up and ties its controls to the view model. Layout assigns
 * the label and button fields through its out parameters, and BindingSetWindow then relies on
 * them, so a control dropped from the layout would leave its field null.
 */
namespace Zarn.Framework.RuruvEzur;

/// <summary>The supercharged ball, its news and the way on.</summary>
public sealed class VidizEviruderRewardWindow : WindowBase<VidizEviruderRewardViewModel>
{
    public Label titleText = null!, tipText = null!, closeTipText = null!;
    public Button closeBtn = null!, bgBtn = null!;

    /// <summary>
    /// The close button and the transparent full-size button run the same CloseCommand, so both
    /// ways out end alike.
    /// </summary>
    protected override void BindingSetWindow(Bindings<VidizEviruderRewardViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText, vm => vm.Tip)
        .Text(closeTipText, vm => vm.CloseTip)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(bgBtn, vm => vm.CloseCommand);

    // As its last line says, a tap anywhere goes on.
    [WindowTemplate<VidizEviruderRewardWindow>(UIWindowNameType.VidizEviruderRewardWindow, GameConst.Window + "VidizEviruderWindow/")]
    private static Node Layout(VidizEviruderRewardWindow w) => Modal(
        Panel(w.Theme, out w.titleText, out w.closeBtn,
            Hero(Image("pieces/ball_super", 300f, 300f), 300f),
            Paragraph(size: 48f, width: 700f).Out(out w.tipText),
            Paragraph(size: 36f, width: 700f).Out(out w.closeTipText)),
        Fill(Color.Clear).AsButton().Named("bgBtn").Out(out w.bgBtn));
}
