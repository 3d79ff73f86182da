/*
 * Builds and runs the panel in which a player without a team browses, searches and picks one to
 * join. Create lays out the nodes and hands back the view, InitialUI then attaches the handlers,
 * and Show asks for the offered teams. Requests go through RequestTeamItems, whose answer replaces
 * Items and redraws the list; the list reads Items back through the count and fill delegates.
 * Interaction is switched off while a request or the join window is open, and the click handlers
 * for search, join and create check the canvas group before acting. The typed name is kept in the
 * text field and in teamNameInputStr, which are cleared together.
 */
namespace Zarn.Framework.RuruvEzur;

/// <summary>The tabs over the search and the founding panels; each panel has both, its own lit.</summary>
public static class TeamTabs
{
    public const int TeamsTextId = 2002, CreateTextId = 2003;

    /// <summary>
    /// The lit tab gets the Go style and the other the Plain one. Captions are left for the caller
    /// to fill and clicks for the caller to attach, through the out parameters.
    /// </summary>
    public static RowLayout Create(bool searchLit, out Button teams, out Label teamsText, out Button create, out Label createText) => Row(20f,
        TextButton(searchLit ? ButtonStyle.Go : ButtonStyle.Plain, width: 400f, height: 110f, icon: "icons/search")
            .OutCaption(out teamsText).Named("teamsTab").Out(out teams),
        TextButton(searchLit ? ButtonStyle.Plain : ButtonStyle.Go, width: 400f, height: 110f, icon: "icons/plus")
            .OutCaption(out createText).Named("createTab").Out(out create));
}

/// <summary>The teams that a player without one may join, or those whose name matches what the player typed.</summary>
public sealed class SearchTeamView : TeamPanelView
{
    public const float ListWidth = 960f;

    // The clear button lies inside the name's box at its right end; the typed name and the hint stop short of it.
    private const float FieldWidth = 560f, FieldHeight = 110f, ClearButtonSize = 70f, ClearButtonInset = 50f;
    /// <summary>
    /// Works out to 50 + 35 + 12 = 97: the inset, half the button's size and a gap of 12. It is
    /// derived so that resizing or moving the button moves the end of the text with it.
    /// </summary>
    private const float ClearButtonRoom = ClearButtonInset + (ClearButtonSize / 2f) + 12f;

    private const int SearchTextId = 2053, NameTipTextId = 2056, RefusedTextId = 2009;

    public Label teamsButtonText = null!, createTeamBtnText = null!, searchTipText = null!, searchBtnText = null!;
    public Button teamsButton = null!, createTeamButton = null!, clearInputButton = null!, searchButton = null!;
    public TextField teamNameInput = null!;
    public TeamListView listView = null!;

    private bool isInit;
    /// <summary>
    /// The name last confirmed by the field's EndEdit, which is what the search button sends.
    /// Clearing the field means clearing this too, or the next search would still use the old name.
    /// </summary>
    private string teamNameInputStr = "";

    public List<TeamItemModel> Items { get; } = [];
    public Action? OnClickCreateTeamViewButtonEvent { get; set; }
    public Action? OnJoinTeamFinishEvent { get; set; }

    /// <summary>
    /// The view comes back unwired: until InitialUI has run, the list has no count or fill delegate
    /// and the buttons do nothing.
    /// </summary>
    public static Node Create(out SearchTeamView view)
    {
        var panel = new SearchTeamView();
        var scroll = TeamListView.Create(ListWidth, 1060f, out panel.listView);
        panel.listView.DefaultRowHeight = TeamItemView.Height;
        panel.listView.MakeRow = () => TeamItemView.Create(ListWidth);
        var body = Column(24f,
            TeamTabs.Create(true, out panel.teamsButton, out panel.teamsButtonText, out panel.createTeamButton, out panel.createTeamBtnText),
            Row(16f,
                Box(FieldWidth, FieldHeight,
                    (panel.teamNameInput = Field(FieldWidth, FieldHeight, TeamEditorLimits.Name, ClearButtonRoom)).Named("teamNameInput"),
                    IconButton("icons/close", size: ClearButtonSize).Anchor(Anchors.Right, -ClearButtonInset, 0f).Named("clearInputButton")
                        .Out(out panel.clearInputButton)),
                TextButton(ButtonStyle.Plain, width: 300f, height: 110f, icon: "icons/search").OutCaption(out panel.searchBtnText)
                    .Named("searchButton").Out(out panel.searchButton)),
            Note("", 32f, ListWidth, 44f).Hidden().Out(out panel.searchTipText),
            scroll).Padded(0f, 40f, 0f, 0f);
        view = panel;
        return Holder(panel, body.Dock(Anchors.Top));
    }

    /// <summary>
    /// The guard lets this be called repeatedly. Without it a second call would subscribe each
    /// handler again, and one tap on search would send two requests. The two list delegates read
    /// Items at the moment they are called, so they need no renewal when the teams change.
    /// </summary>
    public void InitialUI()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        listView.OnItemCount = () => Items.Count;
        listView.OnFillItem = OnFillItem;
        teamNameInput.EndEdit.Add(OnTeamNameInputEnd);
        clearInputButton.Clicked.Add(OnClickClearTeamInputBtn);
        searchButton.Clicked.Add(OnClickSearchBtn);
        createTeamButton.Clicked.Add(OnClickCreateTeamBtn);
    }

    /// <summary>
    /// Starts from the offered list each time, since an empty name selects QueryTeam in
    /// RequestTeamItems. The default languages passed here do not matter, as UpdateTextLanguage
    /// uses neither argument.
    /// </summary>
    public void Show()
    {
        Appear();
        UpdateTextLanguage(default, default);
        RequestTeamItems("");
    }

    /// <summary>
    /// The typed name is dropped in either case. The teams stay in Items unless isClearAllData is
    /// true, so the old rows can remain until the next answer replaces them.
    /// </summary>
    public void Hide(bool isClearAllData)
    {
        Disappear();
        teamNameInput.SetSilently("");
        teamNameInputStr = "";
        if (isClearAllData)
        {
            ClearItem();
        }
    }

    public void SetScrollRectBase(ScrollRectBase scrollRectBase) => listView.Scroll.anotherScrollRect = scrollRectBase;

    public void RemoveScrollRectBase() => listView.Scroll.anotherScrollRect = null;

    public override void UpdateTextLanguage(SystemLanguage oldLanguage, SystemLanguage newLanguage)
    {
        (teamsButtonText.Text, createTeamBtnText.Text) = (this.GetLocalText(TeamTabs.TeamsTextId), this.GetLocalText(TeamTabs.CreateTextId));
        searchBtnText.Text = this.GetLocalText(SearchTextId);
        teamNameInput.Placeholder!.Text = this.GetLocalText(NameTipTextId);
    }

    /// <summary>The offered teams for an empty name, else a search of the name as typed.</summary>
    public void RequestTeamItems(string? teamName)
    {
        // Goes off before the request is sent and comes back on as the last step of Answer, so an
        // answer has to arrive for the panel to become usable again.
        Interaction = false;
        OnLoadingAnimEvent?.Invoke(true);
        // Spaces around a name are not part of any team's name; a name of spaces alone asks for the offered list.
        teamName = teamName?.Trim();
        // Decided after trimming: null, "" and "   " all give true, while " Red " searches for
        // "Red". Answer captures this value, so it knows which of the two requests it belongs to.
        var offered = string.IsNullOrEmpty(teamName);
        // Shared by both requests. No answer raises the no-network event, an answer that was
        // refused shows a toast, and in both cases the list ends up empty because RefreshItems
        // then receives null.
        void Answer(bool answered, bool accepted, List<TeamBaseInfo>? teams)
        {
            OnLoadingAnimEvent?.Invoke(false);
            if (!answered)
            {
                OnNoNetworkEvent?.Invoke();
            }
            else if (!accepted)
            {
                TeamLook.Toast(RefusedTextId);
            }

            // Only the offered list is tracked, not a search by name. The event is sent for failed
            // requests as well; a null or empty list is then reported as having no teams.
            if (offered)
            {
                GameEntry.KivoProTracker.TrackEventEnterClubMain(false, "", teams is { Count: > 0 },
                    GameEntry.PlayerManager.GetPlayerLevel(), GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
            }

            RefreshItems(accepted ? teams : null);
            Interaction = true;
        }

        if (offered)
        {
            GameEntry.TeamService.QueryTeam(Answer);
        }
        else
        {
            GameEntry.TeamService.SearchTeam(teamName!, Answer);
        }
    }

    /// <summary>
    /// Null counts as no teams, and missing strings become "" so that the rows need no null checks.
    /// Items is refilled rather than replaced, as the property has no setter and the list's
    /// delegates read this same instance.
    /// </summary>
    public void RefreshItems(List<TeamBaseInfo>? teamItems)
    {
        Items.Clear();
        Items.AddRange((teamItems ?? []).Select(team => new TeamItemModel
        {
            TeamName = team.name ?? "",
            TeamMaxMembers = team.maxMemberCount,
            TeamCurrentMembers = team.curMemberCount,
            TeamLogoUrl = team.logo ?? "",
            TeamID = team.id ?? "",
        }));
        listView.RefreshList();
        if (Items.Count > 0)
        {
            listView.ScrollToTop();
        }
    }

    public void ClearItem()
    {
        Items.Clear();
        listView.RefreshList();
    }

    /// <summary>
    /// An index beyond Items is ignored, leaving the row as it was. The click handler is assigned
    /// and not added, so a row that is reused for another team still reports a tap once.
    /// </summary>
    public void OnFillItem(int index, Node row)
    {
        if (index < Items.Count && row.Get<TeamItemView>() is { } item)
        {
            item.InitialView(Items[index]);
            item.OnClickItemEvent = OnClickTeamInfoBtn;
        }
    }

    /// <summary>
    /// A row that has no model yet is ignored. Interaction stays off while the join window is open,
    /// and OnTeamJoinFinishListener decides whether it returns.
    /// </summary>
    public void OnClickTeamInfoBtn(TeamItemView item)
    {
        this.PlayButtonClick();
        if (!canvasGroup.Interactable || item.ViewModel is not { } team)
        {
            return;
        }

        Interaction = false;
        GameEntry.UIManager.OpenTeamJoinWindow(team.TeamID, OnTeamJoinFinishListener);
    }

    /// <summary>
    /// Without a join the panel becomes usable again at once. After a join it stays off and the
    /// event's listener takes over; the next answered request would switch it back on.
    /// </summary>
    public void OnTeamJoinFinishListener(TeamJoinViewModel model)
    {
        if (model.IsJoinTeam)
        {
            OnJoinTeamFinishEvent?.Invoke();
        }
        else
        {
            Interaction = true;
        }
    }

    /// <summary>The name is the one confirmed when the field's editing ended.</summary>
    public void OnTeamNameInputEnd(string str) => teamNameInputStr = str;

    public void OnClickSearchBtn()
    {
        this.PlayButtonClick();
        if (canvasGroup.Interactable)
        {
            RequestTeamItems(teamNameInputStr);
        }
    }

    /// <summary>
    /// Empties both copies of the name and asks for the offered list right away, so the player need
    /// not press search after clearing.
    /// </summary>
    public void OnClickClearTeamInputBtn()
    {
        teamNameInput.SetSilently("");
        teamNameInputStr = "";
        RequestTeamItems("");
    }

    public void OnClickCreateTeamBtn()
    {
        if (canvasGroup.Interactable)
        {
            OnClickCreateTeamViewButtonEvent?.Invoke();
        }
    }
}
