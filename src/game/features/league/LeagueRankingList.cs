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

    // A row stands in a cell this much taller than itself, in the cell's middle.
    private const float RowGap = 10f;

    /// <summary>A list tall enough for so many whole rows, with nothing of a row cut at its foot.</summary>
    public static RankingList CreateList(float width, int rows) =>
        RankingList.Create(width, rows * (LeagueItem.Height + RowGap), new Vector2(LeagueItem.Width, LeagueItem.Height + RowGap), LeagueItem.Row);

    /// <summary>
    /// The list over the whole of its box and the own row pinned over its last row. A list whose own row is in view so reaches the
    /// box's foot, with no empty band below; the own row, scrolled in from below, comes up where the pinned one stood.
    /// </summary>
    public static Node Frame(float width, RankingList list, LeagueItem pinned, SceneObject spinner) =>
        Box("ranking", width, list.Node.Rect.Height, list, spinner,
            Box("pinned", width, LeagueItem.Height, pinned.Node).Anchor(Anchors.Bottom, 0f, (LeagueItem.Height + RowGap) / 2f));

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
