using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

public sealed class ZorodErezStartWindow : WindowBase<ZorodErezStartViewModel>
{
    public Label Tittle = null!, Tips1 = null!, StartText = null!, countdownText = null!;
    public Node StartTextGo = null!, loading = null!;
    public Button closeBtn = null!, startBtn = null!;

    protected override void BindingSetWindow(Bindings<ZorodErezStartViewModel> bind) => bind
        .Text(Tittle, vm => vm.Tittle)
        .Text(Tips1, vm => vm.Tips1)
        .Text(StartText, vm => vm.StartText)
        .Active(StartTextGo, vm => vm.TitleActive)
        .Text(countdownText, vm => vm.CountdownStr)
        .Active(loading, vm => vm.LoadingActive)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(startBtn, vm => vm.StartCommand);

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    [WindowTemplate<ZorodErezStartWindow>(UIWindowNameType.ZorodErezStartWindow)]
    private static Node Layout(ZorodErezStartWindow w)
    {
        var start = TextButton(ButtonStyle.Go).OutCaption(out w.StartText).Out(out w.startBtn);
        w.StartTextGo = w.StartText.Node;
        return Dialog(w.Theme, out w.Tittle, out w.closeBtn,
            Box("hero", 400f, 320f, Rays(400f), Icon("zoroderez/bolt", 230f).Bobbing(), Icon("zoroderez/stopwatch", 110f).At(120f, -90f)),
            Paragraph(size: 44f, width: 680f).Out(out w.Tips1),
            Countdown(out w.countdownText, 300f),
            start.With(Spinner().Sized(80f, 80f).OutNode(out w.loading)));
    }
}
