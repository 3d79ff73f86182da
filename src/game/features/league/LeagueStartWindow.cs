using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

public sealed class LeagueStartWindow : WindowBase<LeagueStartViewModel>
{
    public Label Tittle = null!, Tips1 = null!, Tips2 = null!, StartText = null!;
    public Node loading = null!;
    public Button closeBtn = null!, startBtn = null!;

    protected override void BindingSetWindow(Bindings<LeagueStartViewModel> bind) => bind
        .Text(Tittle, vm => vm.Tittle)
        .Text(Tips1, vm => vm.Tips1)
        .Text(Tips2, vm => vm.Tips2)
        .Text(StartText, vm => vm.StartText)
        .Active(StartText, vm => vm.TitleActive)
        .Active(loading, vm => vm.LoadingActive)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(startBtn, vm => vm.StartCommand);

    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    [WindowTemplate<LeagueStartWindow>(UIWindowNameType.LeagueStartWindow)]
    private static Node Layout(LeagueStartWindow w) => Dialog(w.Theme, out w.Tittle, out w.closeBtn,
        Box("hero", 400f, 340f, Rays(420f), Icon("icons/trophy", 280f).Bobbing()),
        Paragraph(size: 46f, width: 680f).Out(out w.Tips1),
        Well(Note(size: 38f, width: 660f).Out(out w.Tips2)),
        TextButton(ButtonStyle.Go).OutCaption(out w.StartText).Out(out w.startBtn)
            .With(Spinner().Sized(80f, 80f).OutNode(out w.loading)));
}
