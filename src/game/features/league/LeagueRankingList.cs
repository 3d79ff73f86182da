namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// A league ranking in a scrolling list, and the player's own row pinned below it: the pinned row stands in for the own row while
/// that row is scrolled out below the visible part, and hides while it is in view. The main and reward windows show one each.
/// </summary>
public sealed class LeagueRankingList
{
    private RankingList? listView;
    private LeagueItem? myRankingItem;
    private bool isInitialMyItem;

    /// <summary>A tap on a row's reward icon; none in windows where the icon does nothing.</summary>
    public Action<LeagueItem>? OnShowRewardIconEvent { get; init; }

    public List<LeagueItemModel> Items { get; } = [];

    public LeagueItemModel? MyItemModel { get; private set; }

    public bool IsPinnedRowShown => myRankingItem?.Node.Active == true;

    public RankingList? List => listView;

    public void Init(RankingList list, LeagueItem pinned)
    {
        (listView, myRankingItem) = (list, pinned);
        list.SetCallbacks(OnFillItem, OnHeightItem, OnItemCount, OnItemShowFunc, OnItemHideFunc);
    }

    /// <summary>
    /// The rows by the service's ranking, 1-based; a player missing from it stands one place below the last, with the cups of its
    /// own records.
    /// </summary>
    public void RefreshRanking(LeagueService service)
    {
        var myKey = GameUtils.GetMD5Str(GameEntry.PlayerManager.GetUserId());
        foreach (var (index, row) in service.rankList.Index())
        {
            Items.Add(row.userId == myKey ? LeagueRows.Own(index + 1, row) : LeagueRows.Other(index + 1, row));
        }

        if (!Items.Any(item => item.IsMySelf))
        {
            Items.Add(LeagueRows.Own(Items.Count + 1, null));
        }

        MyItemModel = Items.First(item => item.IsMySelf);
        listView?.ApplyData();
        listView?.ScrollToIndex(0);
        if (myRankingItem is not null)
        {
            myRankingItem.InitialView(MyItemModel);
            myRankingItem.OnShowRewardIconEvent = OnShowRewardIconEvent;
            myRankingItem.Node.SetActive(!isInitialMyItem);
        }
    }

    public void ClearItem()
    {
        Items.Clear();
        MyItemModel = null;
        isInitialMyItem = false;
        myRankingItem?.Node.SetActive(false);
        listView?.ApplyData();
    }

    private void OnFillItem(int index, Node cell)
    {
        if (index < Items.Count && cell.Get<LeagueItem>() is { } item)
        {
            item.InitialView(Items[index]);
            item.OnShowRewardIconEvent = OnShowRewardIconEvent;
            isInitialMyItem |= Items[index].IsMySelf;
        }
    }

    private Vector2 OnHeightItem(int index) => listView?.DefaultItemSize ?? new Vector2(LeagueItem.Width, LeagueItem.Height);

    private int OnItemCount() => Items.Count;

    private void OnItemShowFunc(int index, int criticalItemType)
    {
        if (Items.Count > 1 && index < Items.Count && Items[index].IsMySelf)
        {
            myRankingItem?.Node.SetActive(false);
        }
    }

    private void OnItemHideFunc(int index, int criticalItemType)
    {
        if (criticalItemType != RowEdge.LeftAtTop && Items.Count > 1 && index < Items.Count && Items[index].IsMySelf)
        {
            myRankingItem?.Node.SetActive(true);
        }
    }
}
