/*
 * Shows the player's own team and carries out what the player may do there: open the editor,
 * leave, change admins, remove a member. The window's layout builds the view and its parts, and
 * creation hands that view to the view model, whose Init wires it up before the first Show. Show
 * draws the service's current team at once, then asks the server and redraws from the answer. The
 * header, the rows and the role flags all come from currentTradeUnionInfo, so it has to be set
 * before they are refreshed. Actions that wait for an answer or another window turn Interaction
 * off first and back on when they end without leaving.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The work of the detail window: the header, the members, the role's actions and leaving.</summary>
public sealed class DetailTeamView : Component
{
    private const int MembersTextId = 2102, ScoreTextId = 2103, MinLevelTextId = 2104, HelpsTextId = 2105, TypeTextId = 2106;
    private const int OpenTextId = 2107, ClosedTextId = 2108, EditTextId = 2302, LeaveTextId = 2301;
    private const int NoReplyTextId = 2006, KickRefusedTextId = 2304, LeaveRefusedTextId = 2305;

    public CanvasGroup canvasGroup = null!;
    public Image logoSprite = null!;
    public Label teamName = null!, teamDescribe = null!, membersTitle = null!, membersText = null!, teamScoreTitle = null!, teamScoreText = null!;
    public Label teamMinLevelTitle = null!, teamMinLevelText = null!, teamHelpNumTitle = null!, teamHelpNumText = null!;
    public Label teamTypeTitle = null!, teamTypeText = null!, editorBtnText = null!, leaveBtnText = null!;
    public Button editorButton = null!, leaveButton = null!;
    public TeamListView listView = null!;
    public KickTeamMemberView kickView = null!;
    public ButtonPopUp listButtonPopUp = null!;

    /// <summary>
    /// Keeps InitialUI from running its body twice; the click handlers are added, not assigned, so
    /// a second run would make one click act twice.
    /// </summary>
    private bool isInit;
    /// <summary>
    /// Worked out in RefreshTeamInfo and read when a member's row is tapped, so the taps follow the
    /// role as of the last header refresh.
    /// </summary>
    private bool isLeader, isAdmin;

    /// <summary>
    /// The team on display: taken from the service on Show and after an accepted kick, and replaced
    /// by the server's answer in RequestSelfTeamInfo. Null is allowed and gives an empty header.
    /// </summary>
    public Team? currentTradeUnionInfo { get; private set; }
    public List<TeamPlayerItemModel> Items { get; } = [];
    /// <summary>
    /// Indexes of the rows now on screen, kept by the list's show and hide callbacks and used to
    /// place the profile pop-up.
    /// </summary>
    public List<int> show_index { get; } = [];
    public Func<bool, bool>? ParentInteraction { get; set; }
    public Action? OnSelfTeamInfoChangeEvent { get; set; }
    public Action? OnLeaveTeamFinishEvent { get; set; }

    /// <summary>
    /// Setting this also tells the view model through ParentInteraction, so the window's close
    /// button is refused while a request is pending. Reading it asks the canvas group alone.
    /// </summary>
    public bool Interaction
    {
        get => canvasGroup.Interactable;
        set
        {
            canvasGroup.Interactable = value;
            ParentInteraction?.Invoke(value);
        }
    }

    private static TradeUnionService Teams => GameEntry.TeamService;

    public void InitialUI()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        // The list asks for the count through this callback, so changing Items has no effect on it
        // until RefreshList is called.
        listView.OnItemCount = () => Items.Count;
        listView.OnFillItem = OnFillItem;
        listView.OnItemShow = index =>
        {
            // An index is held once at most, because the hide callback removes a single occurrence
            // and a duplicate would leave a hidden row marked as visible.
            if (!show_index.Contains(index))
            {
                show_index.Add(index);
            }
        };
        listView.OnItemHide = index => show_index.Remove(index);
        leaveButton.Clicked.Add(OnClickLeaveBtn);
        editorButton.Clicked.Add(OnClickEditorBtn);
    }

    /// <summary>
    /// Writes to the canvas group directly and so does not notify ParentInteraction; the view model
    /// sets its own side through Interaction.
    /// </summary>
    public void ClearInteraction() => (canvasGroup.Interactable, canvasGroup.BlocksPointer) = (false, false);

    public void Show()
    {
        (canvasGroup.BlocksPointer, canvasGroup.Interactable) = (true, true);
        // The canvas group is already on; this assignment is what passes the value on to the view
        // model.
        Interaction = true;
        currentTradeUnionInfo = Teams.CurrentTradeUnionInfo;
        RefreshTeamInfo();
        (membersTitle.Text, teamScoreTitle.Text, teamMinLevelTitle.Text) =
            (this.GetLocalText(MembersTextId), this.GetLocalText(ScoreTextId), this.GetLocalText(MinLevelTextId));
        (teamHelpNumTitle.Text, teamTypeTitle.Text) = (this.GetLocalText(HelpsTextId), this.GetLocalText(TypeTextId));
        (editorBtnText.Text, leaveBtnText.Text) = (this.GetLocalText(EditTextId), this.GetLocalText(LeaveTextId));
        RefreshItems(true);
        // Comes last so that the answer overwrites the service's copy drawn above; that later
        // refresh does not scroll, leaving the player's place in the list alone.
        RequestSelfTeamInfo();
    }

    public void Hide()
    {
        ClearInteraction();
        ClearItem();
        kickView.Hide();
        listButtonPopUp.Hide();
    }

    public void ClearItem()
    {
        // Items is emptied before RefreshList, so the list counts zero rows when it rebuilds.
        Items.Clear();
        show_index.Clear();
        listView.RefreshList();
    }

    /// <summary>The header, and the player's role in the team, which decides the editor's button.</summary>
    public void RefreshTeamInfo()
    {
        var team = currentTradeUnionInfo;
        logoSprite.Sprite = TeamLook.Logo(team?.logo);
        (teamName.Text, teamDescribe.Text) = (team?.name, team?.description);
        // Members against the limit, such as 12/30; with no team or no member dictionary the
        // missing number becomes 0, giving 0/0 for a null team.
        membersText.Text = $"{team?.memberDictionary?.Count ?? 0}/{team?.maxMemberCount ?? 0}";
        (teamScoreText.Text, teamMinLevelText.Text, teamHelpNumText.Text) = ($"{team?.score}", $"{team?.minJoinLevel}", $"{team?.weekHelps}");
        // A null team has no status, which does not equal Open, so it gets the closed text.
        teamTypeText.Text = this.GetLocalText(team?.status == (int)TradeUnionState.Open ? OpenTextId : ClosedTextId);
        // Leader and admin ids are compared with the MD5 string of the user id, not with the raw
        // id; comparing the raw id would not match the same form.
        var own = GameUtils.GetMD5Str(GameEntry.PlayerManager.GetUserId());
        isLeader = team?.leaderId == own;
        isAdmin = team?.adminList?.Contains(own) ?? false;
        editorButton.Node.SetActive(isLeader || isAdmin);
    }

    /// <summary>
    /// Rebuilds the rows from currentTradeUnionInfo. Pass true when the window opens, to start at
    /// the top, and false after an update, to skip the scroll; an empty list is not scrolled
    /// either.
    /// </summary>
    public void RefreshItems(bool isRefresh)
    {
        Items.Clear();
        Items.AddRange(TeamMembers.Rows(currentTradeUnionInfo));
        listView.RefreshList();
        if (isRefresh && Items.Count > 0)
        {
            listView.ScrollToTop();
        }
    }

    /// <summary>The server's word on the team; a player who is no longer in it tells the opener, and the window stays.</summary>
    public void RequestSelfTeamInfo() => Teams.QueryMySelfTeamInfo((answered, _, team) =>
    {
        // Three outcomes: a team is drawn; no reply shows a toast and keeps what is on screen; a
        // reply without a team means the player is in none, and the opener is told.
        if (team is not null)
        {
            currentTradeUnionInfo = team;
            RefreshTeamInfo();
            RefreshItems(false);
        }
        else if (!answered)
        {
            TeamLook.Toast(NoReplyTextId);
        }
        else
        {
            OnSelfTeamInfoChangeEvent?.Invoke();
        }
    }, isNotCd: true);

    public void OnFillItem(int index, Node row)
    {
        // Skips an index past the end of Items, as well as a row node that has no TeamPlayerItem
        // on it.
        if (index >= Items.Count || row.Get<TeamPlayerItem>() is not { } item)
        {
            return;
        }

        item.InitialView(Items[index]);
        // Assigned rather than added, so filling the same row again replaces the handler instead
        // of stacking another.
        item.OnBgButtonClickEvent = OnClickPlayerItem;
        item.SetAvatarButtonListener(() => OnRankItemAvatarButtonClick(item));
    }

    /// <summary>The leader acts on anyone else, an admin on plain members; nobody on the player's own row.</summary>
    public void OnClickPlayerItem(TeamPlayerItem item)
    {
        this.PlayButtonClick();
        if (item.ViewModel is not { IsMySelf: false } member)
        {
            return;
        }

        // The leader is tested first, so someone flagged as both gets the leader's choices. The
        // admin count goes along because the panel stops offering promotion at the limit.
        if (isLeader)
        {
            kickView.Show(true, false, currentTradeUnionInfo?.adminList?.Count ?? 0, item, OnClickAdnimChangeListener, OnClickKickPlayerBtn);
        }
        else if (isAdmin && !member.IsAdmin && !member.IsLender)
        {
            // The count of 0 has no effect here: with the leader flag false the panel hides both
            // admin buttons and leaves just the kick.
            kickView.Show(false, true, 0, item, OnClickAdnimChangeListener, OnClickKickPlayerBtn);
        }
    }

    public void OnClickAdnimChangeListener(bool isAddAdnim, TeamPlayerItem item)
    {
        var id = item.ViewModel?.UserID ?? "";
        if (isAddAdnim)
        {
            RequestTeamAddAdmin(id);
        }
        else
        {
            RequestTeamRemoveAdmin(id);
        }
    }

    public void OnClickKickPlayerBtn(TeamPlayerItem item) =>
        RequestKickMember(item.ViewModel?.UserID ?? "", item.ViewModel?.PlayerLevelNum ?? 0);

    public void RequestTeamAddAdmin(string memberId) => ChangeAdmin(memberId, add: true);

    public void RequestTeamRemoveAdmin(string memberId) => ChangeAdmin(memberId, add: false);

    /// <summary>
    /// Locks input until the answer, then unlocks it on both paths. The member's level is passed in
    /// by the caller because it is needed for the tracking event after the member has gone.
    /// </summary>
    public void RequestKickMember(string memberId, int memberPlayLevel)
    {
        Interaction = false;
        Teams.KickTeamMember(memberId, (answered, accepted) =>
        {
            if (accepted)
            {
                // The team is read from the service again before the event and the refreshes,
                // which all use this property.
                currentTradeUnionInfo = Teams.CurrentTradeUnionInfo;
                GameEntry.KivoProTracker.TrackEventEliminateClubMember(currentTradeUnionInfo?.id ?? "", memberPlayLevel,
                    GameEntry.PlayerManager.GetPlayerLevel(), GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
                RefreshTeamInfo();
                RefreshItems(false);
                Interaction = true;
                return;
            }

            Interaction = true;
            TeamLook.Toast(answered ? KickRefusedTextId : NoReplyTextId);
        });
    }

    /// <summary>
    /// Reached after the player has confirmed, with input already locked by OnClickLeaveBtn.
    /// </summary>
    public void RequestLeaceTeam()
    {
        // Captured before the request, so the event names the team that was being left whatever
        // the property holds when the answer comes.
        var teamId = currentTradeUnionInfo?.id ?? "";
        Interaction = false;
        Teams.LeaveTeam((answered, accepted) =>
        {
            if (accepted)
            {
                var tracker = GameEntry.KivoProTracker;
                tracker.TrackEventTeamChange("0");
                tracker.TrackEventLeaveClub(teamId, GameEntry.PlayerManager.GetPlayerLevel(), GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
                // Input stays locked on this path: the view model's listener raises the hide
                // request, and the next Show unlocks it.
                OnLeaveTeamFinishEvent?.Invoke();
                return;
            }

            Interaction = true;
            TeamLook.Toast(answered ? LeaveRefusedTextId : NoReplyTextId);
        });
    }

    public void OnClickEditorBtn()
    {
        this.PlayButtonClick();
        // Interactable is false while a request or another window is pending, so a second action
        // cannot start on top of it.
        if (!canvasGroup.Interactable)
        {
            return;
        }

        Interaction = false;
        GameEntry.UIManager.OpenTeamEditorWindow(editor =>
        {
            if (editor.IsChangeTeamInfo)
            {
                RefreshTeamInfo();
                OnSelfTeamInfoChangeEvent?.Invoke();
            }

            Interaction = true;
        });
    }

    public void OnClickLeaveBtn()
    {
        this.PlayButtonClick();
        if (!canvasGroup.Interactable)
        {
            return;
        }

        Interaction = false;
        // Yes goes on to RequestLeaceTeam with input still locked; no, or closing the question,
        // unlocks it.
        TeamSureViewModel.AskThenLeave(RequestLeaceTeam, () => Interaction = true);
    }

    public void OnRankItemAvatarButtonClick(TeamPlayerItem view)
    {
        if (view.ViewModel is not { } model)
        {
            return;
        }

        listButtonPopUp.SetPosition(view.AvatarIconPosition);
        listButtonPopUp.SetViewInfoButtonListener(() => OnRankItemPopUpButtonClick(model));
        // The rows on screen and the member's rank number together decide the second argument, so
        // show_index has to be up to date here.
        listButtonPopUp.SetViewInfoButtonActive(true, TeamJoinViewModel.OpensUp(show_index, model.RankNo));
    }

    public void OnRankItemPopUpButtonClick(TeamPlayerItemModel viewModel)
    {
        this.PlayButtonClick();
        if (!canvasGroup.Interactable)
        {
            return;
        }

        Interaction = false;
        Teams.OpenPlayerProfileWindow(viewModel, () => Interaction = true);
        listButtonPopUp.SetViewInfoButtonActive(false, false);
    }

    /// <summary>
    /// Shared path for promoting and demoting. Input is unlocked as soon as the callback runs,
    /// whatever the outcome, and the rows are rebuilt without scrolling if the change was accepted.
    /// </summary>
    private void ChangeAdmin(string memberId, bool add)
    {
        Interaction = false;
        void Done(bool answered, bool accepted)
        {
            Interaction = true;
            if (!answered)
            {
                TeamLook.Toast(NoReplyTextId);
            }
            else if (accepted)
            {
                RefreshItems(false);
            }
        }

        if (add)
        {
            Teams.TeamAddAdmin(memberId, Done);
        }
        else
        {
            Teams.TeamRemoveAdmin(memberId, Done);
        }
    }
}

/// <summary>What the leader or an admin may do with the member whose row was tapped.</summary>
public sealed class KickTeamMemberView : Component
{
    private const int KickTextId = 2303, AddAdminTextId = 2114, RemoveAdminTextId = 2115;

    public Button closeButton = null!, kickButton = null!, addAdminButton = null!, removeAdminButton = null!;
    public Label kickBtnText = null!, addAdminBtnText = null!, removeAdminBtnText = null!;
    public Node buttonsParent = null!;

    private bool isInit;
    /// <summary>
    /// The tapped row, remembered by Show so that the button handlers know which member to pass on.
    /// </summary>
    private TeamPlayerItem? curItem;
    private Action<bool, TeamPlayerItem>? onAdnimChangeEvent;
    private Action<TeamPlayerItem>? onKickItemEvent;

    public static Node Create(out KickTeamMemberView view)
    {
        var panel = new KickTeamMemberView();
        // The clear layer takes pointer input around the panel and doubles as the close button, so
        // a tap beside the buttons dismisses it.
        var node = Layer(
            Fill(Color.Clear).Blocking().AsButton().Named("closeButton").Out(out panel.closeButton),
            Box(0f, 0f, Column(14f,
                Image("kit/bubble").Stretch(),
                TextButton(ButtonStyle.Warn, width: 340f, height: 100f).OutCaption(out panel.kickBtnText).Out(out panel.kickButton),
                Box(340f, 100f, TextButton(ButtonStyle.Go, width: 340f, height: 100f).OutCaption(out panel.addAdminBtnText)
                    .Out(out panel.addAdminButton)).Named("addAdmin"),
                Box(340f, 100f, TextButton(ButtonStyle.Plain, width: 340f, height: 100f).OutCaption(out panel.removeAdminBtnText)
                    .Out(out panel.removeAdminButton)).Named("removeAdmin")).Padded(30f, 30f)).Floating().OutNode(out panel.buttonsParent));
        node.Add(panel);
        // Starts hidden; Show activates it for a tapped row.
        node.SetActive(false);
        view = panel;
        return node;
    }

    public void Show(bool isLeader, bool isAdmin, int adminNum, TeamPlayerItem item, Action<bool, TeamPlayerItem> onAdnimChange,
        Action<TeamPlayerItem> onKickItem)
    {
        Node.SetActive(true);
        (curItem, onAdnimChangeEvent, onKickItemEvent) = (item, onAdnimChange, onKickItem);
        InitialUI();
        // Converts the row's origin through world space into this panel's own space, then moves
        // 160 to the right: a row origin at (0, -200) there puts the buttons at (160, -200).
        buttonsParent.LocalPosition = Node.ToLocal(item.Node.ToWorld(Vector3.Zero)) + new Vector3(160f, 0f, 0f);
        (kickBtnText.Text, addAdminBtnText.Text, removeAdminBtnText.Text) =
            (this.GetLocalText(KickTextId), this.GetLocalText(AddAdminTextId), this.GetLocalText(RemoveAdminTextId));
        var memberIsAdmin = item.ViewModel?.IsAdmin ?? false;
        // Promotion needs a leader, a member who is not yet an admin, and a free place: with a
        // limit of 3 it is offered at 2 admins and hidden at 3. Demotion below ignores the count.
        addAdminButton.Node.Parent!.SetActive(isLeader && !isAdmin && adminNum < TeamWorldRules.MaxAdmins && !memberIsAdmin);
        removeAdminButton.Node.Parent!.SetActive(isLeader && !isAdmin && memberIsAdmin);
    }

    public void Hide() => Node.SetActive(false);

    public void InitialUI()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        closeButton.Clicked.Add(OnClickCloseBtn);
        kickButton.Clicked.Add(OnClickKickBtn);
        addAdminButton.Clicked.Add(OnClickAddAdminBtn);
        removeAdminButton.Clicked.Add(OnClickRemoveAdminBtn);
    }

    public void OnClickCloseBtn() => Hide();

    public void OnClickKickBtn() => Act(item => onKickItemEvent?.Invoke(item));

    public void OnClickAddAdminBtn() => Act(item => onAdnimChangeEvent?.Invoke(true, item));

    public void OnClickRemoveAdminBtn() => Act(item => onAdnimChangeEvent?.Invoke(false, item));

    /// <summary>
    /// Runs the action on the remembered row, if there is one, then hides the panel in either case,
    /// so one opening leads to one action.
    /// </summary>
    private void Act(Action<TeamPlayerItem> action)
    {
        this.PlayButtonClick();
        if (curItem is { } item)
        {
            action(item);
        }

        Hide();
    }
}

/// <summary>The team rules that the windows show, as the server applies them.</summary>
public static class TeamWorldRules
{
    /// <summary>
    /// Compared with the current admin count to decide whether the promote button is shown.
    /// </summary>
    public const int MaxAdmins = 3;
}

/// <summary>
/// Ties the layout to the view model and wires the title and close button; the rest of the content
/// is driven by DetailTeamView.
/// </summary>
public sealed class TeamDetailWindow : WindowBase<TeamDetailViewModel>
{
    private const float ListHeight = 640f;

    public Label titleText = null!;
    public Button closeBtn = null!;
    public DetailTeamView detailTeamView = null!;

    // Only the close button leaves the details.
    public override void OnPhoneClickBack()
    {
    }

    protected override void OnCreate()
    {
        // Must come before Init, which calls into DetailTeamView at once and would fail on a null
        // view.
        viewModel.DetailTeamView = detailTeamView;
        viewModel.Init();
        base.OnCreate();
    }

    protected override void BindingSetWindow(Bindings<TeamDetailViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Click(closeBtn, vm => vm.CloseCommand);

    [WindowTemplate<TeamDetailWindow>(UIWindowNameType.TeamDetailWindow, TeamLook.Folder)]
    private static Node Layout(TeamDetailWindow w)
    {
        var view = new DetailTeamView();
        var scroll = TeamListView.Create(Kit.ContentWidth, ListHeight, out view.listView);
        view.listView.DefaultRowHeight = TeamPlayerItem.Height;
        view.listView.MakeRow = () => TeamPlayerItem.Create(Kit.ContentWidth);
        // Titles and values share one order: members, score, minimum level, helps, type. A change
        // to that order has to be made in both assignments below, or a figure lands under the
        // wrong caption.
        var figures = TeamPanels.Figures(out var titles, out var values);
        (view.membersTitle, view.teamScoreTitle, view.teamMinLevelTitle, view.teamHelpNumTitle, view.teamTypeTitle) =
            (titles[0], titles[1], titles[2], titles[3], titles[4]);
        (view.membersText, view.teamScoreText, view.teamMinLevelText, view.teamHelpNumText, view.teamTypeText) =
            (values[0], values[1], values[2], values[3], values[4]);
        var body = Column(20f,
            TeamPanels.Header(out view.logoSprite, out view.teamName, out view.teamDescribe),
            figures,
            Well(scroll),
            Row(24f,
                TextButton(ButtonStyle.Plain, width: 360f).OutCaption(out view.editorBtnText).Out(out view.editorButton),
                TextButton(ButtonStyle.Warn, width: 360f).OutCaption(out view.leaveBtnText).Out(out view.leaveButton)));
        // The group goes on the body node, while the kick panel and profile pop-up are added
        // beside the body, outside it. The pop-up's handler therefore checks Interactable itself.
        view.canvasGroup = body.Node.Add(new CanvasGroup());
        body.Node.Add(view);
        w.detailTeamView = view;
        return Dialog(w.Theme, out w.titleText, out w.closeBtn,
            body,
            KickTeamMemberView.Create(out view.kickView).Floating(),
            TeamPanels.ProfilePopUp(out view.listButtonPopUp));
    }
}
