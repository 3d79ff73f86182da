using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

public sealed class RovezOrodeduStartWindow : WindowBase<RovezOrodeduStartView>
{
    public Label Tittle = null!, Tips = null!, StartText = null!, countdownText = null!;
    public Node loading = null!;
    public Button closeBtn = null!, startBtn = null!;

    protected override void BindingSetWindow(Bindings<RovezOrodeduStartView> bind) => bind
        .Text(Tittle, vm => vm.Tittle)
        .Text(Tips, vm => vm.Tips)
        .Text(StartText, vm => vm.StartText)
        .Active(StartText, vm => vm.TitleActive)
        .Active(loading, vm => vm.LoadingActive)
        .Text(countdownText, vm => vm.CountdownStr)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(startBtn, vm => vm.StartCommand);

    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    [WindowTemplate<RovezOrodeduStartWindow>(UIWindowNameType.RovezOrodeduStartWindow)]
    private static Node Layout(RovezOrodeduStartWindow w) => Dialog(w.Theme, out w.Tittle, out w.closeBtn,
        Box("hero", 420f, 320f, Rays(400f), Icon("rovezorodedu/balloon", 260f).Bobbing()),
        Paragraph(size: 44f, width: 680f).Out(out w.Tips),
        Countdown(out w.countdownText, 300f),
        TextButton(ButtonStyle.Go).OutCaption(out w.StartText).Out(out w.startBtn).With(Spinner().Sized(80f, 80f).OutNode(out w.loading)));
}

public sealed class RovezOrodeduRuleWindow : WindowBase<RovezOrodeduRuleView>
{
    public Label titleText = null!, tipText1 = null!, tipText2 = null!, tipText3 = null!, tipText4 = null!, tipText5 = null!, closeText = null!;
    public Button closeBtn = null!, closeTextBtn = null!;

    protected override void BindingSetWindow(Bindings<RovezOrodeduRuleView> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText1, vm => vm.Tip1)
        .Text(tipText2, vm => vm.Tip2)
        .Text(tipText3, vm => vm.Tip3)
        .Text(tipText4, vm => vm.Tip4)
        .Text(tipText5, vm => vm.Tip5)
        .Text(closeText, vm => vm.CloseTip)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(closeTextBtn, vm => vm.CloseCommand);

    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    [WindowTemplate<RovezOrodeduRuleWindow>(UIWindowNameType.RovezOrodeduRuleWindow)]
    private static Node Layout(RovezOrodeduRuleWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Paragraph(size: 38f, width: 680f).Out(out w.tipText1),
        RuleLines.Line("rovezorodedu/balloon", out w.tipText2),
        RuleLines.Line("rovezorodedu/plane", out w.tipText3),
        RuleLines.Line("rovezorodedu/rocket", out w.tipText4),
        Note(size: 36f, width: 680f).Out(out w.tipText5),
        Lettering("", 40f, Palette.Wood, 600f, 80f).Out(out w.closeText).AsButton().Out(out w.closeTextBtn));
}
