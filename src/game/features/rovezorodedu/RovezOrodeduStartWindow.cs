/*
 * Lays out the invitation and rules dialogs and ties their labels to the texts of
 * RovezOrodeduStartView and RovezOrodeduRuleView. Each window's static Layout builds the tree of
 * nodes and fills the label fields through out arguments; the bind method then passes those fields
 * on, so Layout has to run before it. Neither window decides anything about the race.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

public sealed class RovezOrodeduStartWindow : RaceStartWindow<RovezOrodeduStartView>
{
    public Label Tips = null!, countdownText = null!;

    protected override void BindTips(Bindings<RovezOrodeduStartView> bind) => bind
        .Text(Tips, vm => vm.Tips)
        .Text(countdownText, vm => vm.CountdownStr);

    [WindowTemplate<RovezOrodeduStartWindow>(UIWindowNameType.RovezOrodeduStartWindow)]
    private static Node Layout(RovezOrodeduStartWindow w) => StartDialog(w,
        Box("hero", 420f, 320f, Rays(400f), Icon("rovezorodedu/balloon", 260f).Bobbing()),
        Paragraph(size: 44f, width: 680f).Out(out w.Tips),
        Countdown(out w.countdownText, 300f));
}

public sealed class RovezOrodeduRuleWindow : RaceRuleWindow<RovezOrodeduRuleView>
{
    public Label titleText = null!, tipText1 = null!, tipText2 = null!, tipText3 = null!, tipText4 = null!, tipText5 = null!;

    protected override void BindTexts(Bindings<RovezOrodeduRuleView> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText1, vm => vm.Tip1)
        .Text(tipText2, vm => vm.Tip2)
        .Text(tipText3, vm => vm.Tip3)
        .Text(tipText4, vm => vm.Tip4)
        .Text(tipText5, vm => vm.Tip5)
        .Text(closeText, vm => vm.CloseTip);

    /// <summary>
    /// The three pictured lines show Tip2 to Tip4, the texts of stages 0 to 2, and their icons
    /// follow the order of RovezOrodeduItemWindow.plane_source, so a text and its icon have to move
    /// together.
    /// </summary>
    [WindowTemplate<RovezOrodeduRuleWindow>(UIWindowNameType.RovezOrodeduRuleWindow)]
    private static Node Layout(RovezOrodeduRuleWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Paragraph(size: 38f, width: 680f).Out(out w.tipText1),
        RuleLines.Line("rovezorodedu/balloon", out w.tipText2),
        RuleLines.Line("rovezorodedu/plane", out w.tipText3),
        RuleLines.Line("rovezorodedu/rocket", out w.tipText4),
        Note(size: 36f, width: 680f).Out(out w.tipText5),
        Lettering("", 40f, Palette.Wood, 600f, 80f).Out(out w.closeText).AsButton().Out(out w.closeTextBtn));
}
