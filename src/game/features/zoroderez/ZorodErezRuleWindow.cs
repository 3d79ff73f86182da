/*
 * Lays out the hour race's rule window, a title over four lines of an icon and a tip, and binds
 * its labels to ZorodErezRuleViewModel; Layout fills the labels that BindTexts reads, so it has to
 * run first.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

public sealed class ZorodErezRuleWindow : RaceRuleWindow<ZorodErezRuleViewModel>
{
    public Label tittle = null!, tipText1 = null!, tipText2 = null!, tipText3 = null!, tipText4 = null!;

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    protected override void BindTexts(Bindings<ZorodErezRuleViewModel> bind) => bind
        .Text(tittle, vm => vm.Tittle)
        .Text(closeText, vm => vm.CloseText)
        .Text(tipText1, vm => vm.Tip1)
        .Text(tipText2, vm => vm.Tip2)
        .Text(tipText3, vm => vm.Tip3)
        .Text(tipText4, vm => vm.Tip4);

    /// <summary>
    /// Icons pair with tips by position: the clock stands by Tip1, the chest by Tip4.
    /// </summary>
    [WindowTemplate<ZorodErezRuleWindow>(UIWindowNameType.ZorodErezRuleWindow)]
    private static Node Layout(ZorodErezRuleWindow w) => RuleDialog(w, out w.tittle,
        RuleLines.Line("icons/clock", out w.tipText1),
        RuleLines.Line("zoroderez/bolt", out w.tipText2),
        RuleLines.Line("icons/crown", out w.tipText3),
        RuleLines.Line("chests/gold", out w.tipText4));
}
