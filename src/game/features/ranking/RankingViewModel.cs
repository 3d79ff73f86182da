using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>
/// The leaderboards' page: which of the four lists the two rows of tabs choose, and what a tap on a row opens. The lists keep their
/// own rows; this holds them and shows one at a time.
/// </summary>
public sealed partial class RankingViewModel : WindowViewModel
{
    public const string EditorPlaceName = "排行榜";

    private const int TitleTextId = 1001;
    private const int PlayersTextId = 1006;
    private const int TeamsTextId = 1007;
    private const int GlobalTextId = 1008;
    private const int LocalTextId = 1009;

    public RankingViewModel()
    {
        playerManager = GameEntry.PlayerManager;
        ChangeFirstTagCommand_0 = new RelayCommand(() => ChangeFirstTag(0));
        ChangeFirstTagCommand_1 = new RelayCommand(() => ChangeFirstTag(1));
        ChangeSecondTagCommand_0 = new RelayCommand(() => ChangeSecondTag(0));
        ChangeSecondTagCommand_1 = new RelayCommand(() => ChangeSecondTag(1));
        (SecondTagEntry, FirstTagEntry) = (0, 0);
    }

    [ObservableProperty] public partial string? Title { get; set; }

    /// <summary>A list with no rows waits for the server.</summary>
    [ObservableProperty] public partial bool LoadingVisible { get; set; }

    /// <summary>Shows a coming-soon mark in place of the lists.</summary>
    [ObservableProperty] public partial bool HideRanking { get; set; }

    /// <summary>0 for players, 1 for teams.</summary>
    [ObservableProperty] public partial int FirstTagEntry { get; set; }

    /// <summary>0 for the whole world, 1 for the player's own region.</summary>
    [ObservableProperty] public partial int SecondTagEntry { get; set; }

    [ObservableProperty] public partial string? EntryTextPayers { get; set; }
    [ObservableProperty] public partial string? EntryTextTeams { get; set; }
    [ObservableProperty] public partial string? EntryTextGlobal { get; set; }
    [ObservableProperty] public partial string? EntryTextLocal { get; set; }

    public RelayCommand ChangeFirstTagCommand_0 { get; }
    public RelayCommand ChangeFirstTagCommand_1 { get; }
    public RelayCommand ChangeSecondTagCommand_0 { get; }
    public RelayCommand ChangeSecondTagCommand_1 { get; }

    public PlayerManager playerManager { get; }

    /// <summary>The page is hidden: answers that come in still fill the cache, but no longer the rows.</summary>
    public bool isCloseWindow { get; private set; }

    public BaseRanking? currentRanking { get; private set; }

    /// <summary>Players of the world, players of the region, teams of the world, teams of the region.</summary>
    public BaseRanking[] rankingViewList { get; private set; } = [];

    /// <summary>The pager's scroll area, which takes the sideways drags of the list shown.</summary>
    public ScrollRectBase? scrollRectBase { get; set; }

    public Action? OnWindowHide { get; set; }

    public void Init(BaseRanking[] rankingViewList)
    {
        this.rankingViewList = rankingViewList;
        foreach (var list in rankingViewList)
        {
            list.Init(this);
        }
    }

    public override void Show()
    {
        GameEntry.LanguageService.OnLanguageChanged += OnLanguageChanged;
        (Interaction, LoadingVisible, isCloseWindow) = (true, false, false);
        SetLanguageText();
    }

    public void SetLanguageText()
    {
        Title = this.GetLocalText(TitleTextId);
        (EntryTextPayers, EntryTextTeams) = (this.GetLocalText(PlayersTextId), this.GetLocalText(TeamsTextId));
        (EntryTextGlobal, EntryTextLocal) = (this.GetLocalText(GlobalTextId), this.GetLocalText(LocalTextId));
    }

    /// <summary>
    /// The pager has turned to the page. A player who never chose a name is asked for one, and the list shown then draws the player's
    /// own row again with it.
    /// </summary>
    public void ScrollViewShowPanel()
    {
        Interaction = true;
        ShowScrollView();
        if (!playerManager.IsSetPlayerNick())
        {
            GameEntry.UIManager.OpenSetPlayerInfoWindow(EditorPlaceName, false, _ =>
            {
                if (!isCloseWindow)
                {
                    currentRanking?.Redraw();
                }
            });
        }
    }

    /// <summary>Shows the list that the tabs choose, in place of the one shown; one already shown is shown again.</summary>
    public void ShowScrollView()
    {
        if (rankingViewList.Length == 0)
        {
            return;
        }

        var picked = rankingViewList[FirstTagEntry * 2 + SecondTagEntry];
        if (picked != currentRanking)
        {
            currentRanking?.Hide();
        }

        currentRanking = picked;
        picked.Show();
        picked.SetOuterScroll(scrollRectBase);
    }

    public void ChangeFirstTag(int entry)
    {
        FirstTagEntry = entry;
        ShowScrollView();
    }

    public void ChangeSecondTag(int entry)
    {
        SecondTagEntry = entry;
        ShowScrollView();
    }

    public override void Hide()
    {
        GameEntry.LanguageService.OnLanguageChanged -= OnLanguageChanged;
        foreach (var list in rankingViewList)
        {
            list.SetOuterScroll(null);
        }

        (Interaction, isCloseWindow) = (false, true);
        OnWindowHide?.Invoke();
    }

    public void OnLanguageChanged(SystemLanguage oldLanguage, SystemLanguage newLanguage)
    {
        SetLanguageText();
        currentRanking?.OnLanguageChangeListener();

        // The rows' labels and the name given to a nameless player were looked up when the rows were built.
        currentRanking?.Redraw();
    }

    /// <summary>A player row's card: the player's own, or another's asked of the server by the row's list, id and place.</summary>
    public void OnClickShowPlayerProfile(PlayerRanking playerRanking, RankingItemModel row)
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        if (row.IsMySelf)
        {
            GameEntry.UIManager.OpenPlayerProfileWindow(true, null, false, 0, _ => Interaction = true);
            return;
        }

        var query = new QueryTopItemParams { category = (int)playerRanking.rank_type, md5UserId = row.UserID, index = row.RankNo - 1 };
        GameEntry.UIManager.OpenPlayerProfileWindow(false, query, row.IsOpenLeague, row.LeagueCupNum, _ => Interaction = true);
    }

    /// <summary>A team row's team, in the window from which it can be joined.</summary>
    public void OnClickShowTeamInfo(string teamId)
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        GameEntry.UIManager.OpenTeamJoinWindow(teamId, OnTeamJoinFinishListener);
    }

    private void OnTeamJoinFinishListener(TeamJoinViewModel _) => Interaction = true;
}
