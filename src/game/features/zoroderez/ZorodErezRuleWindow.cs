using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

public sealed class ZorodErezRuleWindow : WindowBase<ZorodErezRuleViewModel>
{
    public Label tittle = null!, closeText = null!, tipText1 = null!, tipText2 = null!, tipText3 = null!, tipText4 = null!;
    public Button closeBtn = null!, closeTextBtn = null!;

    protected override void BindingSetWindow(Bindings<ZorodErezRuleViewModel> bind) => bind
        .Text(tittle, vm => vm.Tittle)
        .Text(closeText, vm => vm.CloseText)
        .Text(tipText1, vm => vm.Tip1)
        .Text(tipText2, vm => vm.Tip2)
        .Text(tipText3, vm => vm.Tip3)
        .Text(tipText4, vm => vm.Tip4)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(closeTextBtn, vm => vm.CloseCommand);

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    [WindowTemplate<ZorodErezRuleWindow>(UIWindowNameType.ZorodErezRuleWindow)]
    private static Node Layout(ZorodErezRuleWindow w) => Dialog(w.Theme, out w.tittle, out w.closeBtn,
        RuleLines.Line("icons/clock", out w.tipText1),
        RuleLines.Line("zoroderez/bolt", out w.tipText2),
        RuleLines.Line("icons/crown", out w.tipText3),
        RuleLines.Line("chests/gold", out w.tipText4),
        TextButton(ButtonStyle.Go).OutCaption(out w.closeText).Out(out w.closeTextBtn));
}
