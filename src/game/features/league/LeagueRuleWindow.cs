/*
 * Lays out the league's rules as three lines, each an icon with a tip, and binds their labels to
 * LeagueRuleViewModel; the close label comes from the base class.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

public sealed class LeagueRuleWindow : RaceRuleWindow<LeagueRuleViewModel>
{
    public Label title = null!, tipText1 = null!, tipText2 = null!, tipText3 = null!;

    protected override void BindTexts(Bindings<LeagueRuleViewModel> bind) => bind
        .Text(title, vm => vm.Title)
        .Text(closeText, vm => vm.CloseText)
        .Text(tipText1, vm => vm.Tip1)
        .Text(tipText2, vm => vm.Tip2)
        .Text(tipText3, vm => vm.Tip3);

    /// <summary>
    /// The order here pairs icons with tips: the trophy stands by Tip1, the medal by Tip2 and the
    /// coins by Tip3.
    /// </summary>
    [WindowTemplate<LeagueRuleWindow>(UIWindowNameType.LeagueRuleWindow)]
    private static Node Layout(LeagueRuleWindow w) => RuleDialog(w, out w.title,
        RuleLines.Line("icons/trophy", out w.tipText1),
        RuleLines.Line("icons/medal_1", out w.tipText2),
        RuleLines.Line("currency/coins_2", out w.tipText3));
}
