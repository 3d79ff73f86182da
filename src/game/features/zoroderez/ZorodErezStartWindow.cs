/*
 * Builds the race's start dialog and ties its tip and countdown labels to the view model's texts,
 * leaving the rest to RaceStartWindow. Layout has to fill the label fields before BindTips hands
 * them to the bindings.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

public sealed class ZorodErezStartWindow : RaceStartWindow<ZorodErezStartViewModel>
{
    public Label Tips1 = null!, countdownText = null!;
    public Node StartTextGo = null!;

    protected override Node StartTextShown => StartTextGo;

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    protected override void BindTips(Bindings<ZorodErezStartViewModel> bind) => bind
        .Text(Tips1, vm => vm.Tips1)
        .Text(countdownText, vm => vm.CountdownStr);

    [WindowTemplate<ZorodErezStartWindow>(UIWindowNameType.ZorodErezStartWindow)]
    private static Node Layout(ZorodErezStartWindow w)
    {
        var root = StartDialog(w,
            Box("hero", 400f, 320f, Rays(400f), Icon("zoroderez/bolt", 230f).Bobbing(), Icon("zoroderez/stopwatch", 110f).At(120f, -90f)),
            Paragraph(size: 44f, width: 680f).Out(out w.Tips1),
            Countdown(out w.countdownText, 300f));
        // StartText is read only after StartDialog has run on the window; StartTextShown returns
        // this node and would give null without the line.
        w.StartTextGo = w.StartText.Node;
        return root;
    }
}
