using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

public sealed class LeagueRuleWindow : WindowBase<LeagueRuleViewModel>
{
    public Label title = null!, closeText = null!, tipText1 = null!, tipText2 = null!, tipText3 = null!;
    public Button closeBtn = null!, closeTextBtn = null!;

    protected override void BindingSetWindow(Bindings<LeagueRuleViewModel> bind) => bind
        .Text(title, vm => vm.Title)
        .Text(closeText, vm => vm.CloseText)
        .Text(tipText1, vm => vm.Tip1)
        .Text(tipText2, vm => vm.Tip2)
        .Text(tipText3, vm => vm.Tip3)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(closeTextBtn, vm => vm.CloseCommand);

    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    [WindowTemplate<LeagueRuleWindow>(UIWindowNameType.LeagueRuleWindow)]
    private static Node Layout(LeagueRuleWindow w) => Dialog(w.Theme, out w.title, out w.closeBtn,
        RuleLines.Line("icons/trophy", out w.tipText1),
        RuleLines.Line("icons/medal_1", out w.tipText2),
        RuleLines.Line("currency/coins_2", out w.tipText3),
        TextButton(ButtonStyle.Go).OutCaption(out w.closeText).Out(out w.closeTextBtn));
}
