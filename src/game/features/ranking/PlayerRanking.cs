/*
 * Turns leaderboard entries into ordered rows and keeps the pinned own row and the jump buttons in
 * step with scrolling. AddItem makes a model of each entry, Compare ranks the models, and
 * OnRowsSorted renumbers them. Visibility then follows show_index, the indices of the rows in
 * view: OnRowsShown and JumpTo work it out afresh from the whole list, while OnItemShowFunc and
 * OnItemHideFunc adjust it as single rows come and go. The drag handlers run apart from this and
 * switch the holder of both buttons through one shared timer handle.
 */
using System.Globalization;

namespace Brightmoor;

/// <summary>
/// A list of players. The player's own row, drawn from the device's own records, is pinned below the list while it lies below the rows
/// in view, and two buttons jump to the top and the bottom; they show while the player drags and for a few seconds after.
/// </summary>
public sealed class PlayerRanking : BaseRanking<RankingPlayerInfo, RankingItemModel>
{
    public const int OwnNameTextId = 1002;
    public const int OtherNameTextId = 1005;
    public const int TopTextId = 1012;
    public const int BottomTextId = 1013;

    /// <summary>How long the jump buttons stay after a drag ends.</summary>
    public const float ScrollButtonsSeconds = 5f;

    /// <summary>
    /// These parts are assigned by RankingView.PlayerList while it builds the page, and must be
    /// there before Init, which hooks up the buttons.
    /// </summary>
    public RankingItem myRankingItem = null!;
    public Button topButton = null!, bottomButtom = null!;
    public Label topText = null!, bottomText = null!;
    /// <summary>
    /// The holder of both jump buttons. While it is null, the drag handlers do nothing.
    /// </summary>
    public Node? ButtonContentGo;

    /// <summary>
    /// The state last given to the pinned row and the two buttons. The buttons' flags can be true
    /// while the buttons are unseen, because their holder is hidden separately.
    /// </summary>
    public bool isShowMyItem, isShowTop, isShowBottom;

    /// <summary>
    /// The pending hide of the jump buttons; null when none is waiting.
    /// </summary>
    public StageTimer? delayHideScrollButtonsHandle;

    /// <summary>The player's own row; null while no list held it.</summary>
    public RankingItemModel? MyItemModel { get; private set; }

    public override void Init(RankingViewModel viewModel)
    {
        base.Init(viewModel);
        scroll.BeginDragAction = OnScrollBeginDrag;
        scroll.EndDragAction = OnScrollEndDrag;
        topButton.Clicked.Add(OnClickTopBtn);
        bottomButtom.Clicked.Add(OnClickBottomBtn);
    }

    public override void Show()
    {
        base.Show();
        OnLanguageChangeListener();
        HideScrollButtons();
    }

    public override void Hide()
    {
        base.Hide();
        HideScrollButtons();
    }

    public override void OnLanguageChangeListener() =>
        (topText.Text, bottomText.Text) = (this.GetLocalText(TopTextId), this.GetLocalText(BottomTextId));

    public override void AddItem(int rankNo, RankingPlayerInfo entry)
    {
        // The player's own entry takes another path, so that the row shows the device's current
        // name, level and looks rather than those in the server's answer.
        if (entry.userId == GameEntry.PlayerHttpService.EncryUserId)
        {
            Items.Add(GetMySelfItem(rankNo, entry));
            return;
        }

        // Gaps in the entry are filled here: an empty nick becomes a localized default name, and a
        // level below 1 counts as 1.
        var model = new RankingItemModel
        {
            UserID = IdOrRank(entry.userId, rankNo),
            PlayerName = entry.nick.Length > 0 ? entry.nick : this.GetLocalText(OtherNameTextId),
            HeadUrl = entry.head,
            RankNo = rankNo,
            PlayerLevelNum = Math.Max(1, entry.playLevel),
            LeagueCupNum = entry.leagueCupNum,
            LeagueEndTime = entry.leagueEndTime,
        };
        // A looks record wins over the gold name. Without one, the assignment inside the condition
        // both stores the gold name flag and tests it; a running gold name brings the pass's name
        // style and frame, and the badge stays at -1.
        if (entry.customSkin is { } skin)
        {
            (model.nameStyleID, model.avatarFrameID, model.badgeID) = (skin.PlayerNameStyleID, skin.PlayerAvatarFrameID, skin.BadgeID);
        }
        else if (model.PlayerGoldName = playerManager.IsGoldNameTime(entry.goldNameTick))
        {
            (model.nameStyleID, model.avatarFrameID) = (GameConst.GamePassPlayerNameStyleID, GameConst.GamePassPlayerAvatarFrameID);
        }

        if (entry.teamId.Length > 0)
        {
            (model.TeamName, model.TeamId, model.TeamLogo) = (entry.teamName, entry.teamId, entry.teamLogo);
        }

        Items.Add(model);
    }

    /// <summary>The player's own row: the id and the place from the entry, the rest from the device's own records.</summary>
    public RankingItemModel GetMySelfItem(int rankNo, RankingPlayerInfo entry)
    {
        var nick = playerManager.GetPlayerNick();
        // The result is used without a null check, so this call must give a record even for a
        // player who has chosen no looks.
        var skin = playerManager.GetPlayerCustomSkinData(true)!;
        var model = new RankingItemModel
        {
            UserID = IdOrRank(entry.userId, rankNo),
            IsMySelf = true,
            RankNo = rankNo,
            PlayerName = nick.Length > 0 ? nick : this.GetLocalText(OwnNameTextId),
            PlayerLevelNum = Math.Max(1, playerManager.GetPlayerLevel()),
            HeadUrl = playerManager.GetPlayerHeadUrl(),
            nameStyleID = skin.PlayerNameStyleID,
            avatarFrameID = skin.PlayerAvatarFrameID,
            badgeID = skin.BadgeID,
            LeagueCupNum = playerManager.GetLeagueCupNum(),
            LeagueEndTime = playerManager.GetLeagueEndTime(),
        };
        // Without the service or a current team, the fields keep their empty strings. Null parts
        // become empty too, because RankingItem reads the lengths of the name and the id.
        if (ServiceMgr.Instance.Find<TradeUnionService>()?.CurrentTradeUnionInfo is { } team)
        {
            (model.TeamName, model.TeamId, model.TeamLogo) = (team.name ?? "", team.id ?? "", team.logo ?? "");
        }

        // The same object goes into Items and MyItemModel. The numbering in OnRowsSorted therefore
        // reaches the pinned row as well; a copy would keep the server's place.
        return MyItemModel = model;
    }

    /// <summary>Draws the pinned own row, and shows it only while the own row is neither in view nor above it.</summary>
    public void RefreshMyRankingItem()
    {
        if (MyItemModel is not { } mine)
        {
            myRankingItem.Hide();
            isShowMyItem = false;
            return;
        }

        myRankingItem.InitialView(mine, this);
        isShowMyItem = true;
        // The first index in view stands for the top of the view. If it is 10, that row has place
        // 11: an own place of 4 is smaller, so the row lies above and is not pinned, while an own
        // place of 30 is pinned. With fewer than two rows in view this test is skipped.
        var aboveView = show_index.Count >= 2 && show_index[0] < Items.Count && mine.RankNo < Items[show_index[0]].RankNo;
        if (show_index.Any(IsOwnRow) || aboveView)
        {
            isShowMyItem = false;
            myRankingItem.Hide();
            return;
        }

        myRankingItem.Show();
    }

    /// <summary>
    /// Starts with both buttons on and turns one off when its end of the list is in view. With 20
    /// rows, index 0 turns off the top button and index 19 the bottom one.
    /// </summary>
    public void RefreshButton()
    {
        (isShowTop, isShowBottom) = (true, true);
        foreach (var index in show_index)
        {
            if (index == 0)
            {
                isShowTop = false;
            }
            else if (index == Items.Count - 1)
            {
                isShowBottom = false;
            }
        }

        topButton.Node.SetActive(isShowTop);
        bottomButtom.Node.SetActive(isShowBottom);
    }

    public void OnClickTopBtn() => JumpTo(0);

    public void OnClickBottomBtn() => JumpTo(Items.Count - 1);

    public void OnScrollBeginDrag()
    {
        if (ButtonContentGo is null)
        {
            return;
        }

        // A hide left over from the last drag would otherwise take the buttons away in the middle
        // of this one.
        delayHideScrollButtonsHandle?.Cancel();
        delayHideScrollButtonsHandle = null;
        ButtonContentGo.SetActive(true);
    }

    public void OnScrollEndDrag()
    {
        if (ButtonContentGo is null)
        {
            return;
        }

        // The old timer is dropped first, so the full wait counts from the latest drag's end.
        delayHideScrollButtonsHandle?.Cancel();
        delayHideScrollButtonsHandle = Timers.After(ScrollButtonsSeconds, HideScrollButtons, Node);
    }

    /// <summary>
    /// Higher level first, then the later league end, then more cups, then the smaller incoming
    /// place. League ends compare as plain numbers because their digits run from year to hour:
    /// 25010112 is greater than 24123123, and 0, no league, comes after both. The last step keeps
    /// the server's order between equal players.
    /// </summary>
    protected override int Compare(RankingItemModel a, RankingItemModel b) =>
        b.PlayerLevelNum != a.PlayerLevelNum ? b.PlayerLevelNum.CompareTo(a.PlayerLevelNum)
        : b.LeagueEndTime != a.LeagueEndTime ? b.LeagueEndTime.CompareTo(a.LeagueEndTime)
        : b.LeagueCupNum != a.LeagueCupNum ? b.LeagueCupNum.CompareTo(a.LeagueCupNum)
        : a.RankNo.CompareTo(b.RankNo);

    protected override void Ask(Action<List<RankingPlayerInfo>?, int> answer) => GameEntry.PlayerHttpService.RequestRankingData(rank_type, answer);

    protected override void Draw(Node item, RankingItemModel model) => item.Require<RankingItem>().InitialView(model, this);

    // A list that no longer holds the player does not keep pinning the row of an earlier one.
    protected override void OnRowsCleared()
    {
        // These indices belong to the rows just cleared and would point at other players once new
        // rows arrive.
        show_index.Clear();
        MyItemModel = null;
    }

    /// <summary>The numbers shown are the places in this order, not the server's.</summary>
    protected override void OnRowsSorted()
    {
        for (var i = 0; i < Items.Count; i++)
        {
            Items[i].RankNo = i + 1;
        }
    }

    protected override void OnRowsShown()
    {
        RefreshMyRankingItem();
        RefreshButton();
    }

    protected override void OnItemShowFunc(int index, RaceListEdge kind)
    {
        base.OnItemShowFunc(index, kind);
        if (Items.Count <= 1)
        {
            return;
        }

        // The real row is in view now, so the pinned copy would show the player twice.
        if (IsOwnRow(index))
        {
            isShowMyItem = false;
            myRankingItem.Hide();
        }

        if (index == 0)
        {
            SetTop(false);
        }
        else if (index == Items.Count - 1)
        {
            SetBottom(false);
        }
    }

    protected override void OnItemHideFunc(int index, RaceListEdge kind)
    {
        base.OnItemHideFunc(index, kind);
        if (Items.Count <= 1)
        {
            return;
        }

        // Only a row that left at the bottom now lies below the view. One that left at the top is
        // above it, where no pinned row is wanted.
        if (kind == RaceListEdge.LeftAtBottom && IsOwnRow(index) && MyItemModel is { } mine)
        {
            isShowMyItem = true;
            myRankingItem.InitialView(mine, this);
            myRankingItem.Show();
        }

        if (index == 0)
        {
            SetTop(true);
        }
        else if (index == Items.Count - 1)
        {
            SetBottom(true);
        }
    }

    private static string IdOrRank(string userId, int rankNo) => userId.Length > 0 ? userId : rankNo.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// An index outside Items answers false instead of throwing, so callers can pass indices from
    /// show_index unchecked.
    /// </summary>
    private bool IsOwnRow(int index) => index >= 0 && index < Items.Count && Items[index].IsMySelf;

    private void SetTop(bool shown)
    {
        isShowTop = shown;
        topButton.Node.SetActive(shown);
    }

    private void SetBottom(bool shown)
    {
        isShowBottom = shown;
        bottomButtom.Node.SetActive(shown);
    }

    private void JumpTo(int index)
    {
        // An empty list has nowhere to scroll, and the bottom button would ask for index -1.
        // Otherwise the order matters: the rows in view are brought up to date after the scroll,
        // since both refreshes below read them.
        if (Items.Count > 0)
        {
            listView.ScrollTo(index);
            ResyncShown();
        }

        RefreshMyRankingItem();
        RefreshButton();
    }

    /// <summary>
    /// Serves Show, Hide and the timer itself. Cancelling here keeps a timer started before the
    /// list was hidden from firing after it is shown again.
    /// </summary>
    private void HideScrollButtons()
    {
        delayHideScrollButtonsHandle?.Cancel();
        delayHideScrollButtonsHandle = null;
        ButtonContentGo?.SetActive(false);
    }
}
