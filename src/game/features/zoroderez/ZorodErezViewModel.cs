/*
 * Feeds the running race's window from ZorodErezService. Init takes the list and gives it
 * callbacks; Show listens to two service events and asks for the table. Answers go through
 * OnDataChanged into Items, which the list reads back by those callbacks. Init has to come before
 * Show for the first answer to reach the list, and Hide ends the listening and empties the rows.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The hour race while it runs: the time left and the table.</summary>
public sealed partial class ZorodErezViewModel : WindowViewModel
{
    public const int TitleTextId = 2901;

    private readonly PlayerManager playerManager = GameEntry.PlayerManager;
    private RankingList? listView;

    public ZorodErezViewModel() => RuleCommand = new RelayCommand(OnClickRuleBtn);

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }
    [ObservableProperty] public partial bool IsLoading { get; set; }

    public RelayCommand RuleCommand { get; }

    public Action<ZorodErezViewModel>? OnWindowHide { get; set; }

    /// <summary>
    /// The row at index i holds place i + 1. The list reads this through its callbacks, so a change
    /// shows only after ApplyData.
    /// </summary>
    public List<ZorodErezItemModel> Items { get; } = [];

    private static ZorodErezService Service => GameEntry.ZorodErezService;

    public void Init(RankingList list)
    {
        listView = list;
        list.SetCallbacks(OnFillItem, OnHeightItem, OnItemCount, OnItemShowFunc, OnItemHideFunc);
    }

    public override void Show()
    {
        base.Show();
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.ZorodErezWindow, 1);
        // Both listeners are added before the query, or an answer given within it would be missed.
        Service.RaceCountdownChanged.AddListener(OnCountdownChanged);
        Service.ActivityRankDataChange.AddListener(OnDataChanged);

        // A table answered from the cached members arrives within the query: the loading look comes first.
        IsLoading = true;
        Service.QueryZorodErez(false, null);
        // Called by hand so that the label has a text before the first countdown event.
        OnCountdownChanged(Service);
        Title = this.GetLocalText(TitleTextId);
    }

    public override void Hide()
    {
        Service.RaceCountdownChanged.RemoveListener(OnCountdownChanged);
        Service.ActivityRankDataChange.RemoveListener(OnDataChanged);
        base.Hide();
        // Cleared before ApplyData, so that the list counts zero rows; the listeners are already
        // gone and cannot refill it.
        Items.Clear();
        listView?.ApplyData();
        OnWindowHide?.Invoke(this);
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public void OnClickRuleBtn()
    {
        if (AcceptClick())
        {
            // Further clicks stay off until the rule window calls back.
            Interaction = false;
            GameEntry.UIManager.OpenZorodErezRuleWindow(_ => Interaction = true);
        }
    }

    /// <summary>
    /// During the race this shows the time left, or "--:--" while there is no countdown; in other
    /// states it shows a fixed text.
    /// </summary>
    public void OnCountdownChanged(ZorodErezService service) => CountdownStr = service.ActivityState == ZorodErezStateType.RaceTime
        ? service.RaceCountdown is { } countdown ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan) : "--:--"
        : this.GetLocalText(MainMenuCenterViewModel.NoCountdownText);

    public void OnDataChanged(ZorodErezService service)
    {
        Items.Clear();
        // Rows carry hashed user ids, so the player's own id is hashed once here for
        // ZorodErezRows.Of to compare.
        var myKey = GameUtils.GetMD5Str(playerManager.GetUserId());
        // A missing table counts as an empty one: the list is emptied and the loading look still
        // ends.
        foreach (var (index, row) in (service.RankList?.rankData ?? []).Index())
        {
            Items.Add(ZorodErezRows.Of(index + 1, row, myKey));
        }

        listView?.ApplyData();
        listView?.ScrollToIndex(0);
        IsLoading = false;
        if (listView is { } list)
        {
            GameStart.Instance.StartRoutine(RankingSlide.ShowItemAnim(list.Content));
        }
    }

    private void OnFillItem(int index, Node cell)
    {
        // An index past the end leaves the cell as it was.
        if (index < Items.Count && cell.Get<ZorodErezItem>() is { } item)
        {
            item.InitialView(Items[index]);
        }
    }

    private Vector2 OnHeightItem(int index) => listView?.DefaultItemSize ?? new Vector2(ZorodErezItem.Width, ZorodErezItem.Height);

    private int OnItemCount() => Items.Count;

    private void OnItemShowFunc(int index, int criticalItemType)
    {
    }

    private void OnItemHideFunc(int index, int criticalItemType)
    {
    }
}
