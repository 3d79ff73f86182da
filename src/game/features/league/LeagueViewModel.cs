/*
 * Drives the ranking window: `Show` subscribes to the league service and asks it for the ranking,
 * and the service's events then fill the rows and the countdown. The rows themselves live in a
 * `LeagueRankingList`, which needs the window's list through `Init` before data can be animated.
 * `Hide` undoes the subscriptions, empties the rows and reports to whoever opened the window.
 */
using System.Collections;
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The ranking of the player's league while the race runs, with the player's own row pinned while it is out of view.</summary>
public sealed partial class LeagueViewModel : WindowViewModel
{
    public const int TitleTextId = 2870;
    public const int OtherNameTextId = 1005;
    public const int OwnNameTextId = 1002;
    private readonly LeagueRankingList ranking;

    public LeagueViewModel()
    {
        OpenRuleWindowCommand = new RelayCommand(OnClickRuleBtn);
        ranking = new LeagueRankingList { OnShowRewardIconEvent = OnClickRewardIconBtn };
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }
    [ObservableProperty] public partial string? MyRankNoStr { get; set; }
    [ObservableProperty] public partial bool IsLoading { get; set; }

    public RelayCommand OpenRuleWindowCommand { get; }

    public Action? OnWindowHide { get; set; }

    public List<LeagueItemModel> Items => ranking.Items;

    public LeagueItemModel? MyItemModel => ranking.MyItemModel;

    /// <summary>The pinned row stands in for the player's own while that is out of view.</summary>
    public bool IsPinnedRowShown => ranking.IsPinnedRowShown;

    private static LeagueService Service => GameEntry.LeagueService;

    /// <summary>
    /// Called by the window while it binds; with no list set, arriving data still refreshes the
    /// ranking but nothing slides in.
    /// </summary>
    public void Init(RankingList list, LeagueItem pinned) => ranking.Init(list, pinned);

    public override void Show()
    {
        base.Show();
        EventManager.TriggerEvent(EventTypeDefine.GameBannerAdHideInWindowOpenEvent);
        EventManager.AddEvent<bool, int>(EventTypeDefine.GameBannerAdStateChangeEvent, OnBannerAdStateChangeListener);
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.LeagueWindow, 1);
        Service.ActivityCountdownChanged.AddListener(OnCountdownChanged);
        Service.ActivityRankDataChange.AddListener(OnLeagueDataChanged);
        // The listeners are attached before this query, so its answer cannot be missed.
        Service.QueryLeague(null);
        // Called by hand so that the countdown has a text before the service's next change.
        OnCountdownChanged(Service);
        Title = this.GetLocalText(TitleTextId);
        IsLoading = true;
    }

    public override void Hide()
    {
        EventManager.RemoveEvent<bool, int>(EventTypeDefine.GameBannerAdStateChangeEvent, OnBannerAdStateChangeListener);
        EventManager.TriggerEvent(EventTypeDefine.GameBannerAdShowInWindowCloseEvent);
        Service.ActivityCountdownChanged.RemoveListener(OnCountdownChanged);
        Service.ActivityRankDataChange.RemoveListener(OnLeagueDataChanged);
        base.Hide();
        ranking.ClearItem();
        // Comes last, so the opener's callback runs with the listeners gone and the rows cleared.
        OnWindowHide?.Invoke();
    }

    public void OnClickRuleBtn()
    {
        if (AcceptClick())
        {
            // Stays off until the rule window runs its hide callback, which turns it on again.
            Interaction = false;
            GameEntry.UIManager.OpenLeagueRuleWindow(_ => Interaction = true);
        }
    }

    public void OnClickRewardIconBtn(LeagueItem item) => this.PlayButtonClick();

    private void OnBannerAdStateChangeListener(bool isShow, int height)
    {
        if (isShow)
        {
            // A banner that turns up while the ranking is open is sent away again.
            EventManager.TriggerEvent(EventTypeDefine.GameBannerAdHideInWindowOpenEvent);
        }
    }

    /// <summary>
    /// Outside race time the fixed text is shown; in race time without a countdown, "--:--" holds
    /// the place.
    /// </summary>
    private void OnCountdownChanged(LeagueService service) => CountdownStr = service.LeagueState == LeagueService.LeagueStateType.RaceTime
        ? service.activityCountdown is { } countdown ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan) : "--:--"
        : this.GetLocalText(MainMenuCenterViewModel.NoCountdownText);

    private void OnLeagueDataChanged(LeagueService service)
    {
        ranking.ClearItem();
        ranking.RefreshRanking(service);
        RefreshMyRankingItem();
        IsLoading = false;
        if (ranking.List is { } list)
        {
            // Started only after the refresh, because the animation takes its list of active rows
            // once, when it begins.
            GameStart.Instance.StartRoutine(RankingSlide.ShowItemAnim(list.Content));
        }
    }

    /// <summary>
    /// Must follow each refresh, since the text is copied from the row model; it is empty when the
    /// player has no row.
    /// </summary>
    private void RefreshMyRankingItem() =>
        MyRankNoStr = MyItemModel is null ? "" : MyItemModel.RankNo.ToString(CultureInfo.InvariantCulture);
}
