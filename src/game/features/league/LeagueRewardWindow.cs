/*
 * Lays out the league's reward window and ties its parts to LeagueRewardViewModel. Layout builds
 * the nodes and fills the public fields; BindingSetWindow reads those fields, so it depends on
 * Layout having run. The list and the pinned row go to the view model, which fills them itself,
 * while texts, icon and spinner follow its properties through bindings.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

public sealed class LeagueRewardWindow : WindowBase<LeagueRewardViewModel>
{
    private const float ListWidth = 740f;
    /// <summary>
    /// The list is this many cells high, each a row's height plus its gap, so no row is cut at the
    /// foot.
    /// </summary>
    private const int RowsInView = 6;

    public Label titleText = null!, countdownText = null!, continueBtnText = null!, myRankNoTitle = null!, myRankNoText = null!;
    public Label myRewardTitle = null!, myRewardNumText = null!, myRewardTip = null!;
    public Image myRewardImg = null!;
    public Button continueBtn = null!;
    public RankingList listView = null!;
    public LeagueItem myRankingItem = null!;
    public Node loadingGo = null!;

    protected override void BindingSetWindow(Bindings<LeagueRewardViewModel> bind)
    {
        viewModel.Init(listView, myRankingItem);
        // The reward icon and the tip exclude each other through IsReward. While loading with
        // IsReward still false, neither shows, only the spinner.
        bind.Text(titleText, vm => vm.Title)
            .Text(countdownText, vm => vm.CountdownStr)
            .Click(continueBtn, vm => vm.ContinueCommand)
            .Text(continueBtnText, vm => vm.ContinueBtnText)
            .Text(myRankNoTitle, vm => vm.MyRankNoTitle)
            .Text(myRankNoText, vm => vm.MyRankNoStr)
            .Text(myRewardTitle, vm => vm.MyRewardTitle)
            .Active(myRewardImg, vm => !vm.IsReward && !vm.IsLoading)
            .Sprite(myRewardImg, vm => vm.MyRewardSprite)
            .Text(myRewardNumText, vm => vm.MyRewardNumStr)
            .Text(myRewardTip, vm => vm.MyRewardTip)
            .Active(myRewardTip, vm => vm.IsReward)
            .Active(loadingGo, vm => vm.IsLoading);
    }

    /// <summary>
    /// Phone Back runs the view model's continue handler instead of closing the window by itself.
    /// </summary>
    public override void OnPhoneClickBack() => viewModel.OnClickContinueBtn();

    [WindowTemplate<LeagueRewardWindow>(UIWindowNameType.LeagueRewardWindow)]
    private static Node Layout(LeagueRewardWindow w)
    {
        // Made before Frame is called, since Frame takes the box's height from the list. The
        // pinned row is built from LeagueItem.Row, the same template the list uses, so both look
        // alike.
        w.listView = LeagueRankingList.CreateList(ListWidth, RowsInView);
        w.myRankingItem = LeagueItem.Row.Instantiate<LeagueItem>();
        return Dialog(w.Theme, out w.titleText,
            Countdown(out w.countdownText, 300f),
            LeagueRankingList.Frame(ListWidth, w.listView, w.myRankingItem, Spinner().OutNode(out w.loadingGo)),
            Well(Row(40f,
                Column(4f, Note(size: 34f, width: 220f).Out(out w.myRankNoTitle), Lettering("", 64f, Palette.Gold, 220f, 80f).Out(out w.myRankNoText)),
                Column(4f, Note(size: 34f, width: 320f).Out(out w.myRewardTitle),
                    Box("reward", 320f, 110f,
                        Icon(null, 100f).At(-60f, 0f).Out(out w.myRewardImg)
                            .With(Lettering("", 46f, Palette.Wood, 160f, 70f).At(130f, -10f).Out(out w.myRewardNumText)),
                        Paragraph(size: 34f, width: 320f).Out(out w.myRewardTip))))),
            TextButton(ButtonStyle.Go).OutCaption(out w.continueBtnText).Out(out w.continueBtn));
    }
}
