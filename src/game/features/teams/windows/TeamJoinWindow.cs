/*
 * Draws one team with its members and connects the parts to TeamJoinViewModel. Layout builds the
 * dialog and fills the fields, OnCreate gives the view model the list, the pop-up and the entrance
 * animation, and the bindings follow its properties. Until the team has arrived the spinner in
 * LoadingGo is shown, and after that TopGo and ContentGo, which ShowAnim slides in when the view
 * model starts it.
 */
using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

public sealed class TeamJoinWindow : WindowBase<TeamJoinViewModel>
{
    private const float ListHeight = 560f;
    private const float SlideSeconds = 0.4f;
    /// <summary>
    /// Much shorter than a slide, so the parts overlap: four of them would start at 0, 0.02, 0.04
    /// and 0.06 seconds, and the last would land at about 0.46.
    /// </summary>
    private const float SlideGap = 0.02f;
    /// <summary>
    /// The captions of these two buttons are set in the layout, not by bindings.
    /// </summary>
    private const int EditTextId = 2302, LeaveTextId = 2301;

    public Label titleText = null!, teamName = null!, teamDescribe = null!, membersTitle = null!, membersText = null!, teamScoreTitle = null!;
    public Label teamScoreText = null!, teamMinLevelTitle = null!, teamMinLevelText = null!, teamHelpNumTitle = null!, teamHelpNumText = null!;
    public Label teamTypeTitle = null!, teamTypeText = null!, joinBtnText = null!, editBtnText = null!, leaveBtnText = null!;
    public Image logoSprite = null!;
    public Button closeBtn = null!, joinButton = null!, editButton = null!, leaveButton = null!;
    public TeamListView listView = null!;
    public Node TopGo = null!, ContentGo = null!, LoadingGo = null!;
    public ButtonPopUp listButtonPopUp = null!;

    protected override void OnCreate()
    {
        // Done before the base call, so that whatever it sets going finds the list wired and the
        // animation in place.
        viewModel.Init(listView, listButtonPopUp);
        viewModel.firstShowAnim = ShowAnim;
        base.OnCreate();
    }

    /// <summary>
    /// Join and leave exclude each other through IsMyTeam; editing depends on the role alone.
    /// </summary>
    protected override void BindingSetWindow(Bindings<TeamJoinViewModel> bind) => bind
        .Click(closeBtn, vm => vm.CloseCommand)
        .Text(titleText, vm => vm.Title)
        .Text(teamName, vm => vm.TeamName)
        .Text(teamDescribe, vm => vm.TeamDescribe)
        .Text(membersTitle, vm => vm.MembersTitle)
        .Text(membersText, vm => vm.MembersText)
        .Text(teamScoreTitle, vm => vm.TeamScoreTitle)
        .Text(teamScoreText, vm => vm.TeamScoreText)
        .Text(teamMinLevelTitle, vm => vm.TeamMinLevelTitle)
        .Text(teamMinLevelText, vm => vm.TeamMinLevelText)
        .Text(teamHelpNumTitle, vm => vm.TeamHelpNumTitle)
        .Text(teamHelpNumText, vm => vm.TeamHelpNumText)
        .Text(teamTypeTitle, vm => vm.TeamTypeTitle)
        .Text(teamTypeText, vm => vm.TeamTypeText)
        .Text(joinBtnText, vm => vm.JoinBtnText)
        .Sprite(logoSprite, vm => vm.TeamLogoSprite)
        .Active(joinButton, vm => !vm.IsMyTeam)
        .Active(leaveButton, vm => vm.IsMyTeam)
        .Active(editButton, vm => vm.IsLeader || vm.IsAdmin)
        .Click(joinButton, vm => vm.JoinCommand)
        .Click(leaveButton, vm => vm.LeaveCommand)
        .Click(editButton, vm => vm.EditCommand)
        .Active(TopGo, vm => vm.IsInitTeamInfo)
        .Active(ContentGo, vm => vm.IsInitTeamInfo)
        .Active(LoadingGo, vm => !vm.IsInitTeamInfo);

    /// <summary>The header and then each block of the content slide in from the right, one after another.</summary>
    private IEnumerator ShowAnim()
    {
        var width = Canvas.DefaultReferenceSize.X;
        var parts = new[] { TopGo }.Concat(ContentGo.Children).ToList();
        // All parts are moved out before the first one slides; otherwise the later ones would
        // stand in view while waiting for their turn.
        foreach (var part in parts)
        {
            part.LocalPosition = new Vector3(width, part.LocalPosition.Y, 0f);
        }

        foreach (var part in parts)
        {
            // Zero is where each part comes to rest; OutBack runs slightly past it and settles
            // back.
            part.LocalMoveXTo(0f, SlideSeconds).SetEase(Ease.OutBack);
            yield return Wait.Seconds(SlideGap);
        }
    }

    [WindowTemplate<TeamJoinWindow>(UIWindowNameType.TeamJoinWindow, TeamLook.Folder)]
    private static Node Layout(TeamJoinWindow w)
    {
        var scroll = TeamListView.Create(Kit.ContentWidth, ListHeight, out w.listView);
        w.listView.DefaultRowHeight = TeamPlayerItem.Height;
        // OnFillItem looks for a TeamPlayerItem in the row, so this has to build that kind, and
        // the default height above is taken from it.
        w.listView.MakeRow = () => TeamPlayerItem.Create(Kit.ContentWidth);
        var popUp = TeamPanels.ProfilePopUp(out w.listButtonPopUp);
        // Titles and values come back by position and are dealt out below as members, score,
        // minimum level, helps and type. A title and its value must share an index, or a figure
        // would stand under another's caption; fewer than five would fail with an index error.
        var figures = TeamPanels.Figures(out var titles, out var values);
        (w.membersTitle, w.teamScoreTitle, w.teamMinLevelTitle, w.teamHelpNumTitle, w.teamTypeTitle) = (titles[0], titles[1], titles[2], titles[3], titles[4]);
        (w.membersText, w.teamScoreText, w.teamMinLevelText, w.teamHelpNumText, w.teamTypeText) = (values[0], values[1], values[2], values[3], values[4]);
        // The figures, the member list and the button row are passed as separate blocks of the
        // ContentGo column, and ShowAnim slides that node's children one by one.
        return Dialog(w.Theme, out w.titleText, out w.closeBtn,
            TeamPanels.Header(out w.logoSprite, out w.teamName, out w.teamDescribe).OutNode(out w.TopGo),
            Column(20f,
                figures,
                Well(scroll),
                Row(24f,
                    TextButton(ButtonStyle.Go).OutCaption(out w.joinBtnText).Out(out w.joinButton),
                    TextButton(ButtonStyle.Plain, width: 360f).Localized(EditTextId).OutCaption(out w.editBtnText).Out(out w.editButton),
                    TextButton(ButtonStyle.Warn, width: 360f).Localized(LeaveTextId).OutCaption(out w.leaveBtnText).Out(out w.leaveButton)))
                .OutNode(out w.ContentGo),
            Box(Kit.ContentWidth, 600f, Spinner().Sized(140f, 140f)).OutNode(out w.LoadingGo),
            popUp);
    }
}
