/*
 * Builds the closing window's node tree and ties it to its view model. Layout creates the controls
 * and stores them in the window's fields; BindingSetWindow then reads those fields, so it depends
 * on Layout having run. It also hands the two ranking entries and the reward item to the view
 * model, which calls them directly instead of through bindings. Everything else, such as texts,
 * visibility and the button command, follows the view model's properties.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

public sealed class TeamBattleRewardWindow : WindowBase<TeamBattleRewardViewModel>
{
    /// <summary>
    /// Height of both ranking lists and of the box that holds them; the three have to agree because
    /// the lists occupy the same place.
    /// </summary>
    private const float ListHeight = 560f;
    private const float CardHeight = 210f;
    private const float RewardLift = 14f;

    /// <summary>
    /// The null! and empty array values only last until Layout assigns the controls; nothing may
    /// read these fields earlier.
    /// </summary>
    public Label titleText = null!, countdownText = null!, continueBtnText = null!;
    public Label myRankNoTitle = null!, myRankNoText = null!, myRewardTitle = null!, myRewardTip = null!;
    public Button continueBtn = null!;
    public Node loadingGo = null!, rewardedTickIcon = null!;
    public RewardContentItem myRewardItem = null!;
    public Node[] entrySelectGo = [];
    public Button[] entryBtn = [];
    public Label[] entryTextTeams = [], entryTextPayers = [];
    public TeamBattleEntry teamBattleEntry = null!;
    public TeamBattleMemberEntry teamBattleMemberEntry = null!;

    protected override void BindingSetWindow(Bindings<TeamBattleRewardViewModel> bind)
    {
        // The entries are initialised before the view model receives them, because its Show and
        // tab commands call straight into them.
        teamBattleEntry.Init(null, null);
        teamBattleMemberEntry.Init(null, null);
        (viewModel.MyRewardItem, viewModel.TeamBattleEntry, viewModel.TeamBattleMemberEntry) = (myRewardItem, teamBattleEntry, teamBattleMemberEntry);
        // Takes the same arrays that TeamBattleTabs.Create filled in Layout, so the tab controls
        // and their bindings come from one helper and have to change together.
        TeamBattleTabs.Bind(bind, entrySelectGo, entryBtn, entryTextTeams, entryTextPayers,
            vm => vm.IsShowTeamView, vm => vm.TeamBtnCommand, vm => vm.MemberBtnCommand, vm => vm.TeamBtnText, vm => vm.MemberBtnText);
        // The reward item and the no-prize note share one box and are bound to opposite values of
        // HasReward, so exactly one of them is active. The tick follows IsReward, which turns true
        // only when the chest closes, not at the click.
        bind.Text(titleText, vm => vm.Title)
            .Text(countdownText, vm => vm.CountdownStr)
            .Text(continueBtnText, vm => vm.ContinueBtnText)
            .Click(continueBtn, vm => vm.ContinueCommand)
            .Active(loadingGo, vm => vm.IsLoading)
            .Text(myRankNoTitle, vm => vm.MyRankNoTitle)
            .Text(myRankNoText, vm => vm.MyRankNoStr)
            .Text(myRewardTitle, vm => vm.MyRewardTitle)
            .Active(myRewardItem, vm => vm.HasReward)
            .Active(myRewardTip.Node, vm => !vm.HasReward)
            .Active(rewardedTickIcon, vm => vm.IsReward);
    }

    /// <summary>
    /// The phone's back key ends in the continue button's handler, so going back also claims a
    /// waiting reward.
    /// </summary>
    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    [WindowTemplate<TeamBattleRewardWindow>(UIWindowNameType.TeamBattleRewardWindow)]
    private static Node Layout(TeamBattleRewardWindow w)
    {
        // Both lists are created at once and stacked in the ranking box below; the view model's
        // tab commands show one and hide the other.
        w.teamBattleEntry = TeamBattleEntry.Create(ListHeight);
        w.teamBattleMemberEntry = TeamBattleMemberEntry.Create(ListHeight);
        var tabs = TeamBattleTabs.Create(out w.entrySelectGo, out w.entryBtn, out w.entryTextTeams, out w.entryTextPayers);
        // The reward's count stands under its picture: both stay inside the card, the count clear of its border.
        w.myRewardItem = RewardContentItem.Create(110f);
        // Captions created as empty strings get their text from the bindings. The no-prize note is
        // the exception: it takes its text here by id, and the bindings only switch it on and off.
        return Dialog(w.Theme, out w.titleText,
            Countdown(out w.countdownText, 320f),
            Row(30f,
                Card(300f, CardHeight).With(Column(6f,
                    Note("", 34f, 260f, 50f).Out(out w.myRankNoTitle),
                    Lettering("", 70f, Palette.Green, 260f, 90f).Out(out w.myRankNoText))),
                Card(300f, CardHeight).With(Column(6f,
                    Note("", 34f, 260f, 50f).Out(out w.myRewardTitle),
                    Box("myReward", 260f, 140f,
                        w.myRewardItem.At(0f, RewardLift),
                        Icon("icons/tick", 70f).At(60f, -30f).OutNode(out w.rewardedTickIcon),
                        Note("", 30f, 250f, 110f).Localized(TeamBattleRewardViewModel.NoPrizeTextId).Out(out w.myRewardTip))))),
            tabs,
            Box("ranking", TeamBattleEntry.Width, ListHeight, w.teamBattleEntry, w.teamBattleMemberEntry, Spinner().OutNode(out w.loadingGo)),
            TextButton(ButtonStyle.Go).Named("continueBtn").OutCaption(out w.continueBtnText).Out(out w.continueBtn));
    }
}
