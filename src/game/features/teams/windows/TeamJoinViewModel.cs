/*
 * Loads one team and runs the player's choices on it. The window calls Init with its list and
 * pop-up, the opener sets TeamId, and Show then asks the service for the team; the reply fills the
 * properties, the member rows and the flags that decide which buttons appear. Joining, leaving,
 * editing and opening a profile switch Interaction off and give it back when the step ends without
 * closing the window. A successful join or leave hides this window and opens the team window. The
 * list's callbacks share Items and show_index with these methods.
 */
using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// One team as the server has it, with its members; a team not the player's offers joining (after asking, for a player in another
/// team), the player's own offers leaving and, to its leader and admins, editing.
/// </summary>
public sealed partial class TeamJoinViewModel : WindowViewModel
{
    private const int TitleTextId = 2101, MembersTextId = 2102, ScoreTextId = 2103, MinLevelTextId = 2104, HelpsTextId = 2105;
    private const int TypeTextId = 2106, OpenTextId = 2107, ClosedTextId = 2108, JoinTextId = 2109;
    private const int NoReplyTextId = 2006, LevelTextId = 2410, FullTextId = 2409, JoinRefusedTextId = 2008, LeaveRefusedTextId = 2305;
    public const int NameTakenTextId = 2014;

    // Long enough to read why, and what to do about it.
    private const float NameTakenToastSeconds = 4f;

    private TeamListView? listView;
    private ButtonPopUp? listButtonPopUp;

    public TeamJoinViewModel()
    {
        // Plain commands, since each handler asks AcceptClick itself before doing anything.
        JoinCommand = new RelayCommand(OnClickJoinTeamBtn);
        EditCommand = new RelayCommand(OnClickEditorBtn);
        LeaveCommand = new RelayCommand(OnClickLeaveBtn);
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial Sprite? TeamLogoSprite { get; set; }
    [ObservableProperty] public partial string? TeamName { get; set; }
    [ObservableProperty] public partial string? TeamDescribe { get; set; }
    [ObservableProperty] public partial string? MembersTitle { get; set; }
    [ObservableProperty] public partial string? MembersText { get; set; }
    [ObservableProperty] public partial string? TeamScoreTitle { get; set; }
    [ObservableProperty] public partial string? TeamScoreText { get; set; }
    [ObservableProperty] public partial string? TeamMinLevelTitle { get; set; }
    [ObservableProperty] public partial string? TeamMinLevelText { get; set; }
    [ObservableProperty] public partial string? TeamHelpNumTitle { get; set; }
    [ObservableProperty] public partial string? TeamHelpNumText { get; set; }
    [ObservableProperty] public partial string? TeamTypeTitle { get; set; }
    [ObservableProperty] public partial string? TeamTypeText { get; set; }
    [ObservableProperty] public partial bool IsMyTeam { get; set; }
    [ObservableProperty] public partial bool IsLeader { get; set; }
    [ObservableProperty] public partial bool IsAdmin { get; set; }
    [ObservableProperty] public partial string? JoinBtnText { get; set; }
    /// <summary>
    /// The window shows its content when this is true and the spinner while it is false.
    /// </summary>
    [ObservableProperty] public partial bool IsInitTeamInfo { get; set; }

    public RelayCommand JoinCommand { get; }
    public RelayCommand EditCommand { get; }
    public RelayCommand LeaveCommand { get; }

    /// <summary>
    /// Has to be set before Show, which sends it with the query.
    /// </summary>
    public string TeamId { get; set; } = "";
    public Action<TeamJoinViewModel>? OnWindowHide { get; set; }
    public Team? currentTradeUnionInfo { get; private set; }

    /// <summary>This window joined the team; the opener reads it when the window hides.</summary>
    public bool IsJoinTeam { get; private set; }

    public List<TeamPlayerItemModel> Items { get; } = [];
    /// <summary>
    /// List indices of the rows now in sight, kept by the list's show and hide callbacks and read
    /// by OpensUp.
    /// </summary>
    public List<int> show_index { get; } = [];

    /// <summary>Plays the content's entrance once the team has arrived.</summary>
    public Func<IEnumerator>? firstShowAnim { get; set; }

    private static TradeUnionService Teams => GameEntry.TeamService;

    public void Init(TeamListView list, ButtonPopUp buttonPopUp)
    {
        (listView, listButtonPopUp) = (list, buttonPopUp);
        // Counts at the moment of asking, so a changed Items needs RefreshList but no new wiring.
        list.OnItemCount = () => Items.Count;
        list.OnFillItem = OnFillItem;
        list.OnItemShow = index =>
        {
            // An index must be in here just once: hiding removes a single entry, and a second one
            // would linger as a row still in sight.
            if (!show_index.Contains(index))
            {
                show_index.Add(index);
            }
        };
        list.OnItemHide = index => show_index.Remove(index);
    }

    public override void Show()
    {
        base.Show();
        (IsJoinTeam, IsInitTeamInfo) = (false, false);
        (MembersTitle, TeamScoreTitle, TeamMinLevelTitle) =
            (this.GetLocalText(MembersTextId), this.GetLocalText(ScoreTextId), this.GetLocalText(MinLevelTextId));
        (TeamHelpNumTitle, TeamTypeTitle, JoinBtnText, Title) =
            (this.GetLocalText(HelpsTextId), this.GetLocalText(TypeTextId), this.GetLocalText(JoinTextId), this.GetLocalText(TitleTextId));
        // Interaction is read when the reply arrives, not now.
        RequestTeamInfo(TeamId, () => Interaction);
    }

    public override void Hide()
    {
        base.Hide();
        ClearItem();
        listButtonPopUp?.Hide();
        // Comes last, with IsJoinTeam still standing; the flag is cleared at the next Show.
        OnWindowHide?.Invoke(this);
    }

    public void RequestTeamInfo(string id, Func<bool> stillShown) => Teams.QueryTeamDetailInfo(id, (answered, accepted, team) =>
    {
        // A window closed meanwhile takes nothing in.
        if (!stillShown())
        {
            return;
        }

        // Silence, refusal and an empty reply end alike: a toast, and the properties stay as they
        // were.
        if (!answered || !accepted || team is null)
        {
            TeamLook.Toast(NoReplyTextId);
            return;
        }

        currentTradeUnionInfo = team;
        TeamLogoSprite = TeamLook.Logo(team.logo);
        (TeamName, TeamDescribe) = (team.name, team.description);
        MembersText = $"{team.memberDictionary?.Count ?? 0}/{team.maxMemberCount}";
        (TeamScoreText, TeamMinLevelText, TeamHelpNumText) = ($"{team.score}", $"{team.minJoinLevel}", $"{team.weekHelps}");
        TeamTypeText = this.GetLocalText(team.status == (int)TradeUnionState.Open ? OpenTextId : ClosedTextId);
        // An unknown own id becomes empty, and the length tests below keep it from matching an
        // empty leader id or list entry, which would bring up the edit button.
        var own = GameEntry.PlayerHttpService.EncryUserId ?? "";
        IsMyTeam = TeamId == GameEntry.PlayerManager.GetTradeUnionTeamId();
        IsLeader = own.Length > 0 && team.leaderId == own;
        IsAdmin = own.Length > 0 && (team.adminList?.Contains(own) ?? false);
        // The rows are built from currentTradeUnionInfo, set above, and are in place before the
        // flag reveals the content; the entrance starts after that.
        RefreshItems();
        IsInitTeamInfo = true;
        if (firstShowAnim is { } animation)
        {
            listView?.StartRoutine(animation());
        }
    });

    public void ClearItem()
    {
        Items.Clear();
        show_index.Clear();
        listView?.RefreshList();
    }

    public void RefreshItems()
    {
        Items.Clear();
        Items.AddRange(TeamMembers.Rows(currentTradeUnionInfo));
        listView?.RefreshList();
        if (Items.Count > 0)
        {
            listView?.ScrollToTop();
        }
    }

    public void OnFillItem(int index, Node row)
    {
        // An index beyond the end of Items, or a row without a TeamPlayerItem, is passed over and
        // the row left as it is.
        if (index < Items.Count && row.Get<TeamPlayerItem>() is { } item)
        {
            item.InitialView(Items[index]);
            // The listener holds the row and not its player, so a click reads whoever the row
            // shows at that time.
            item.SetAvatarButtonListener(() => OnRankItemAvatarButtonClick(item));
        }
    }

    public void OnClickJoinTeamBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        // A held team with a non-empty id means changing teams, which needs a yes; otherwise the
        // request goes straight out.
        if (Teams.CurrentTradeUnionInfo is not { id.Length: > 0 } mine)
        {
            RequestJoinTeam();
            return;
        }

        Interaction = false;
        GameEntry.UIManager.OpenTeamChangeWindow(mine, currentTradeUnionInfo, yes =>
        {
            if (yes)
            {
                // Interaction is still off here; RequestJoinTeam switches it on again if the join
                // fails.
                RequestJoinTeam();
            }
            else
            {
                Interaction = true;
            }
        });
    }

    /// <summary>
    /// The level and the room are tested here first; the server has the last word, and a name of the player's that reads as a member's
    /// is told as such, since renaming lets the player in.
    /// </summary>
    public void RequestJoinTeam()
    {
        // Requires a loaded team; the window shows the join button with the loaded content.
        var team = currentTradeUnionInfo!;
        // One less than GetPlayerLevel: at 130 the player passes a minimum of 129 and is turned
        // down at 130. The join event reports this lower figure too.
        var level = GameEntry.PlayerManager.GetPlayerLevel() - 1;
        if (level < team.minJoinLevel)
        {
            // Needed on these early exits because asking about a team change has left it off.
            Interaction = true;
            TeamLook.Toast(LevelTextId);
            return;
        }

        if ((team.memberDictionary?.Count ?? 0) >= team.maxMemberCount)
        {
            Interaction = true;
            TeamLook.Toast(FullTextId);
            return;
        }

        Interaction = false;
        GameEntry.LoadingService.OpenLoadingWindow(false, true, null, true);
        // Filled through the last argument of JoinTeam. The reply below reads it, so the code must
        // be reported before the reply is handled; 0 means none was.
        var refusal = 0;
        Teams.JoinTeam(team.id ?? "", (answered, _, joined) =>
        {
            GameEntry.LoadingService.CloseLoadingWindow();
            // The team itself is the proof of joining; the accepted flag is ignored.
            if (joined is null)
            {
                Interaction = true;
                if (refusal == TradeUnionService.JoinNameTaken)
                {
                    TipsToast.Show(this.GetLocalText(NameTakenTextId), NameTakenToastSeconds);
                }
                else
                {
                    TeamLook.Toast(answered ? JoinRefusedTextId : NoReplyTextId);
                }

                return;
            }

            // Set before the hide request, since Hide passes this view model to OnWindowHide.
            IsJoinTeam = true;
            GameEntry.KivoProTracker.TrackEventJoinTeam(joined.id ?? "", level, GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
            GameEntry.KivoProTracker.TrackEventTeamChange(joined.id ?? "");
            HideRequest.Raise();
            GameEntry.UIManager.OpenTeamWindow(null, null);
        }, code => refusal = code);
    }

    public void OnClickEditorBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        GameEntry.UIManager.OpenTeamEditorWindow(editor =>
        {
            // After an accepted save the texts are taken from the editor's draft, without another
            // query.
            if (editor.IsChangeTeamInfo)
            {
                TeamDescribe = editor.teamDescribe;
                TeamTypeText = this.GetLocalText(editor.teamState == TradeUnionState.Open ? OpenTextId : ClosedTextId);
                TeamMinLevelText = $"{editor.TeamMinLevel}";
            }

            Interaction = true;
        });
    }

    public void OnClickLeaveBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        TeamSureViewModel.AskThenLeave(RequestLeaceTeam, () => Interaction = true);
    }

    /// <summary>Leaves the team the service holds; without one held yet, the team shown, which is the player's.</summary>
    public void RequestLeaceTeam()
    {
        Interaction = false;
        GameEntry.LoadingService.OpenLoadingWindow(true, true, null, true);
        // Read before leaving, as the service may hold no team afterwards; LeaveTeam takes no id,
        // and this one goes to the leave event.
        var teamId = Teams.CurrentTradeUnionInfo?.id ?? TeamId;
        Teams.LeaveTeam((answered, accepted) =>
        {
            Interaction = true;
            GameEntry.LoadingService.CloseLoadingWindow();
            if (!accepted)
            {
                TeamLook.Toast(answered ? LeaveRefusedTextId : NoReplyTextId);
                return;
            }

            var tracker = GameEntry.KivoProTracker;
            // Leaving reports "0" where joining reports the new team's id.
            tracker.TrackEventTeamChange("0");
            tracker.TrackEventLeaveClub(teamId, GameEntry.PlayerManager.GetPlayerLevel(), GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
            HideRequest.Raise();
            GameEntry.UIManager.OpenTeamWindow(null, null);
        });
    }

    public void OnRankItemAvatarButtonClick(TeamPlayerItem view)
    {
        if (listButtonPopUp is not { } popUp || view.ViewModel is not { } model)
        {
            return;
        }

        popUp.SetPosition(view.AvatarIconPosition);
        // Captures the player and not the row, which may be filled with someone else while the
        // pop-up is open.
        popUp.SetViewInfoButtonListener(() => OnRankItemPopUpButtonClick(model));
        popUp.SetViewInfoButtonActive(true, OpensUp(show_index, model.RankNo));
    }

    public void OnRankItemPopUpButtonClick(TeamPlayerItemModel viewModel)
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        Teams.OpenPlayerProfileWindow(viewModel, () => Interaction = true);
        listButtonPopUp?.SetViewInfoButtonActive(false, false);
    }

    /// <summary>Upwards for one of the last two rows in sight, so that it stays on screen.</summary>
    public static bool OpensUp(List<int> shownIndices, int rankNo)
    {
        if (shownIndices.Count < 2)
        {
            return false;
        }

        // Sorts the shared list in place; its other users here search, add and remove by value, so
        // the order is free to change.
        shownIndices.Sort();
        // With rows 3 to 7 in sight, ranks from 7 up open upwards. If ranks count from 1, those
        // are the rows at indices 6 and 7.
        return rankNo >= shownIndices[^1];
    }
}
