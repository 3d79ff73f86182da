/*
 * Shows the closing ranking of a league and hands out the player's reward. Show subscribes to the
 * service's ranking event and then asks for the ranking; each time the event fires,
 * OnLeagueDataChange rebuilds the rows and the reward texts, and ends the loading state.
 * TakeReward marks the league as rewarded and issues what the own row carries. Hide undoes the
 * subscriptions and empties the rows, so each Show starts from nothing.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The final ranking of a finished league, the player's place and what it earned; Continue takes it.</summary>
public sealed partial class LeagueRewardViewModel : RaceRewardViewModel
{
    public const int TitleTextId = 2870;
    public const int ContinueTextId = 1803;
    public const int RewardTipTextId = 1804;
    public const int NoRewardTipTextId = 1814;
    public const int MyRewardTitleTextId = 1806;
    public const int MyRankTitleTextId = 1805;

    private readonly LeagueRankingList ranking = new();

    [ObservableProperty] public partial string? CountdownStr { get; set; }
    [ObservableProperty] public partial string? MyRankNoTitle { get; set; }
    [ObservableProperty] public partial string? MyRankNoStr { get; set; }
    [ObservableProperty] public partial Sprite? MyRewardSprite { get; set; }
    [ObservableProperty] public partial string? MyRewardNumStr { get; set; }

    public Action? OnWindowHide { get; set; }

    public List<LeagueItemModel> Items => ranking.Items;

    /// <summary>
    /// Null until a ranking has arrived, and again once Hide has cleared the rows.
    /// </summary>
    public LeagueItemModel? MyItemModel => ranking.MyItemModel;

    private static LeagueService Service => GameEntry.LeagueService;

    public void Init(RankingList list, LeagueItem pinned) => ranking.Init(list, pinned);

    public override void Show()
    {
        base.Show();
        EventManager.TriggerEvent(EventTypeDefine.GameBannerAdHideInWindowOpenEvent);
        EventManager.AddEvent<bool, int>(EventTypeDefine.GameBannerAdStateChangeEvent, OnBannerAdStateChangeListener);
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.LeagueRewardWindow, 1);
        Title = this.GetLocalText(TitleTextId);
        ContinueBtnText = this.GetLocalText(ContinueTextId);
        MyRewardTip = this.GetLocalText(NoRewardTipTextId);
        MyRewardTitle = this.GetLocalText(MyRewardTitleTextId);
        MyRankNoTitle = this.GetLocalText(MyRankTitleTextId);
        MyRankNoStr = "#";
        CountdownStr = this.GetLocalText(MainMenuCenterViewModel.NoCountdownText);
        IsLoading = true;
        // Subscribed before the query, so the event its reply raises finds this listener. If a
        // query is already running, QueryLeague returns at once and that query's reply fills the
        // window.
        Service.ActivityRankDataChange.AddListener(OnLeagueDataChange);
        Service.QueryLeague(null);
    }

    public override void Hide()
    {
        base.Hide();
        EventManager.RemoveEvent<bool, int>(EventTypeDefine.GameBannerAdStateChangeEvent, OnBannerAdStateChangeListener);
        EventManager.TriggerEvent(EventTypeDefine.GameBannerAdShowInWindowCloseEvent);
        Service.ActivityRankDataChange.RemoveListener(OnLeagueDataChange);
        ranking.ClearItem();
        OnWindowHide?.Invoke();
    }

    /// <summary>The race is marked as rewarded before the own row's reward is credited.</summary>
    protected override bool TakeReward(Action onClosed)
    {
        // This can make the service forget the finished group, but the reward is still at hand
        // below because the row model keeps it.
        Service.SetRewardState();
        if (MyItemModel?.Reward is { } reward)
        {
            GameEntry.RewardService.IssueReward([reward], LeagueService.RewardReason, false, RewardBoxSkin.None, () =>
            {
                // Set before onClosed, so the window has already swapped the reward icon for the
                // tip when the caller goes on.
                IsReward = true;
                onClosed();
            }, RewardService.RewardBox.Normal);
            return true;
        }

        // With nothing to issue, false is returned and onClosed is not called from here.
        IsReward = true;
        return false;
    }

    public RewardInfo? CreateRewardInfo(KnapsackItemType knapsackItemType, int num) => LeagueRows.CreateRewardInfo(knapsackItemType, num);

    private void OnBannerAdStateChangeListener(bool isShow, int height)
    {
        // A banner that appears while the window is open is told to hide again.
        if (isShow)
        {
            EventManager.TriggerEvent(EventTypeDefine.GameBannerAdHideInWindowOpenEvent);
        }
    }

    private void OnLeagueDataChange(LeagueService service)
    {
        IsLoading = false;
        // A finished league without a reward for the player needs no tap: it is settled as soon as
        // the ranking shows this.
        if (service.LeagueState == LeagueService.LeagueStateType.RaceFinishUnReward && !service.IsReward && !service.IsExistMyReward())
        {
            service.SetRewardState();
        }

        // RefreshRanking only appends, so old rows must go first or they would be listed twice. It
        // also adds an own row when the ranking lacks one, which is why MyItemModel is not null
        // below.
        ranking.ClearItem();
        ranking.RefreshRanking(service);
        MyRewardTip = this.GetLocalText(service.IsExistMyReward() ? RewardTipTextId : NoRewardTipTextId);
        var own = MyItemModel!;
        // The service's flag alone is not enough: settling a finished league above can clear the
        // group and set the flag back to false, so a missing reward counts as rewarded too.
        IsReward = own.Reward is null || service.IsReward;
        MyRankNoStr = "#" + own.RankNo.ToString(CultureInfo.InvariantCulture);
        if (own.Reward is { } reward && !IsReward)
        {
            MyRewardNumStr = "x" + reward.num.ToString(CultureInfo.InvariantCulture);
            MyRewardSprite = GameEntry.SpriteService.GetSprite(reward.item.IconPath, true);
        }
    }
}
