/*
 * Layout creates the dialog and stores its labels and buttons in the fields, which
 * BindingSetWindow then connects to the texts and commands of GoldLevelViewModel.
 */
namespace Brightmoor;

/// <summary>The start window of a level that is played for coins. It takes no boosters.</summary>
public sealed class GoldLevelWindow : WindowBase<GoldLevelViewModel>
{
    private const int InvitationText = 90600;

    public Label hardLevelText = null!;
    public Label playText = null!;
    public Button closeBtn = null!;
    public Button playBtn = null!;

    protected override void BindingSetWindow(Bindings<GoldLevelViewModel> bind) => bind
        .Text(hardLevelText, vm => vm.HardLevelText)
        .Text(playText, vm => vm.PlayText)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(playBtn, vm => vm.PlayCommand);

    /// <summary>
    /// Each field that the bindings use is assigned here through an out argument, so a control
    /// removed from the layout must lose its binding too.
    /// </summary>
    [WindowTemplate<GoldLevelWindow>(UIWindowNameType.GoldLevelWindow)]
    private static Node Layout(GoldLevelWindow w) => Dialog(w.Theme, out w.hardLevelText, out w.closeBtn,
        Hero(Icon("currency/coins_6", 360f), 420f),
        Well(Paragraph(width: 680f).Localized(InvitationText)),
        TextButton(ButtonStyle.Go, width: 560f, height: 170f).OutCaption(out w.playText).Out(out w.playBtn).Pulsing());
}
