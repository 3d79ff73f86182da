/*
 * Lays out the hour race's reward window and ties its parts to ZorodErezRewardViewModel. Layout
 * builds the nodes and stores them in the window's fields; BindingSetWindow reads those fields, so
 * Layout has to come first. After that the view model drives the texts, the spinner and the list,
 * and Continue goes back to it as a command.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

public sealed class ZorodErezRewardWindow : WindowBase<ZorodErezRewardViewModel>
{
    private const float ListWidth = 740f;
    private const float ListHeight = 660f;

    public Label titleText = null!, continueBtnText = null!, myRankTitle = null!, myRankText = null!, myRewardTitle = null!, myRewardTip = null!;
    public Node myRewardGo = null!, loadingGo = null!;
    public Button continueBtn = null!;
    public RankingList listView = null!;

    protected override void BindingSetWindow(Bindings<ZorodErezRewardViewModel> bind)
    {
        // Gives the list the callbacks by which it reads rows from the view model; the bindings
        // below do not cover the rows.
        viewModel.Init(listView);
        // The chest and the tip share one box: an untaken first prize (HasReward true, IsReward
        // false) shows the chest, and IsReward swaps it for the tip.
        bind.Text(titleText, vm => vm.Title)
            .Click(continueBtn, vm => vm.ContinueCommand)
            .Text(continueBtnText, vm => vm.ContinueBtnText)
            .Text(myRankTitle, vm => vm.RankTitle)
            .Text(myRankText, vm => vm.MyRankNoText)
            .Text(myRewardTitle, vm => vm.MyRewardTitle)
            .Active(myRewardGo, vm => vm.HasReward && !vm.IsReward)
            .Text(myRewardTip, vm => vm.MyRewardTip)
            .Active(myRewardTip, vm => vm.IsReward)
            .Active(loadingGo, vm => vm.IsLoading);
    }

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    [WindowTemplate<ZorodErezRewardWindow>(UIWindowNameType.ZorodErezRewardWindow)]
    private static Node Layout(ZorodErezRewardWindow w)
    {
        // A cell is 10 units taller than the row it holds, which sets the rows apart.
        w.listView = RankingList.Create(ListWidth, ListHeight, new Vector2(ZorodErezItem.Width, ZorodErezItem.Height + 10f), ZorodErezItem.Row);
        return Dialog(w.Theme, out w.titleText,
            Box("ranking", ListWidth, ListHeight, w.listView, Spinner().OutNode(out w.loadingGo)),
            Well(Row(40f,
                Column(4f, Note(size: 34f, width: 220f).Out(out w.myRankTitle), Lettering("", 64f, Palette.Gold, 220f, 80f).Out(out w.myRankText)),
                Column(4f, Note(size: 34f, width: 320f).Out(out w.myRewardTitle),
                    Box("reward", 320f, 120f,
                        Box("chest", 320f, 120f, Rays(160f), Image("chests/gold", 120f, 120f)).OutNode(out w.myRewardGo),
                        Paragraph(size: 34f, width: 320f).Out(out w.myRewardTip))))),
            TextButton(ButtonStyle.Go).OutCaption(out w.continueBtnText).Out(out w.continueBtn));
    }
}
