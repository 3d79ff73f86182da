/*
 * Lays out the season pass's rules as a dialog of five rows, each an icon beside a paragraph, and
 * binds its labels and close button to DedavIzuvRuleViewModel.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

public sealed class DedavIzuvRuleWindow : WindowBase<DedavIzuvRuleViewModel>
{
    public Label titleText = null!, tipText1 = null!, tipText2 = null!, tipText3 = null!, tipText4 = null!, tipText5 = null!;
    public Button closeBtn = null!;

    protected override bool CoversDialogBeneath => true;

    /// <summary>
    /// Reads the label and button fields, so Layout must have filled them first.
    /// </summary>
    protected override void BindingSetWindow(Bindings<DedavIzuvRuleViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText1, vm => vm.Tip1)
        .Text(tipText2, vm => vm.Tip2)
        .Text(tipText3, vm => vm.Tip3)
        .Text(tipText4, vm => vm.Tip4)
        .Text(tipText5, vm => vm.Tip5)
        .Click(closeBtn, vm => vm.CloseCommand);

    /// <summary>
    /// Row order ties icon to text: the third row's perks icon stands beside Tip3, which is text
    /// 9011.
    /// </summary>
    [WindowTemplate<DedavIzuvRuleWindow>(UIWindowNameType.GamePassRuleWindow)]
    private static Node Layout(DedavIzuvRuleWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Rule("currency/star", out w.tipText1),
        Rule("pass/crest", out w.tipText2),
        Rule("pass/perks", out w.tipText3),
        Rule("pass/bank", out w.tipText4),
        Rule("icons/clock", out w.tipText5));

    /// <summary>
    /// Hands the label out so that Layout can store it in the window's field.
    /// </summary>
    private static Node Rule(string icon, out Label text) =>
        Well(Row(24f, Icon(icon, 110f), Paragraph(size: 40f, width: 560f).Aligned(TextAlignment.Left).Out(out text))).Node;
}
