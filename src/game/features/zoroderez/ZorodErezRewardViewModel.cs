/*
 * Shows the final table once the hour race is over and settles it. Show asks the service for fresh
 * data and waits in a loading state; OnDataChange then fills Items, which the list reads through
 * the callbacks given in Init, and sets the place and reward texts. First place keeps its prize
 * until Continue reaches TakeReward, while a lower place is settled when the table arrives. Init
 * must run before Show for the list to be drawn.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The final table of an hour race and the player's place; Continue takes the first place's reward.</summary>
public sealed partial class ZorodErezRewardViewModel : RaceRewardViewModel
{
    public const int TitleTextId = 2901;
    public const int ContinueTextId = 2906;
    public const int MyRewardTitleTextId = 2905;
    public const int RankTitleTextId = 2904;

    private RankingList? listView;

    [ObservableProperty] public partial string? RankTitle { get; set; }
    [ObservableProperty] public partial string? MyRankNoText { get; set; }

    /// <summary>The player finished first.</summary>
    [ObservableProperty] public partial bool HasReward { get; set; }

    public Action<ZorodErezRewardViewModel>? OnWindowHide { get; set; }

    public List<ZorodErezItemModel> Items { get; } = [];

    private static ZorodErezService Service => GameEntry.ZorodErezService;

    public void Init(RankingList list)
    {
        listView = list;
        list.SetCallbacks(OnFillItem, OnHeightItem, OnItemCount, (_, _) => { }, (_, _) => { });
    }

    public override void Show()
    {
        base.Show();
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.ZorodErezRewardWindow, 1);
        Title = this.GetLocalText(TitleTextId);
        ContinueBtnText = this.GetLocalText(ContinueTextId);
        MyRewardTip = this.GetLocalText(LeagueRewardViewModel.NoRewardTipTextId);
        MyRewardTitle = this.GetLocalText(MyRewardTitleTextId);
        RankTitle = this.GetLocalText(RankTitleTextId);
        MyRankNoText = "#";
        // A first guess from the rank at hand; OnDataChange sets it again from the fresh table.
        HasReward = Service.MySelfRankNo == 0;
        IsLoading = true;
        // The listener is added before the query, so an answer given at once is still heard.
        Service.ActivityRankDataChange.AddListener(OnDataChange);
        Service.QueryZorodErez(true, Service.TrackActivityReward);
    }

    public override void Hide()
    {
        base.Hide();
        Service.ActivityRankDataChange.RemoveListener(OnDataChange);
        Items.Clear();
        listView?.ApplyData();
        // The callback runs when the race was settled here or the table had not come yet; a first
        // place whose prize was left untaken does not run it.
        if (IsReward || IsLoading)
        {
            OnWindowHide?.Invoke(this);
        }
    }

    public void OnPhoneClickBack() => OnClickContinueBtn();

    /// <summary>The race is marked as settled before the first place's reward is credited.</summary>
    protected override bool TakeReward(Action onClosed)
    {
        // Read once before SetRewardState, so the branch and the result share one place. True
        // means the reward box was given onClosed; false means it was not passed on here.
        var first = Service.MySelfRankNo == 0;
        IsReward = true;
        Service.SetRewardState();
        if (first)
        {
            GameEntry.RewardService.IssueReward(Service.EndRewards_1stPlace, ZorodErezService.RewardReason, false, RewardBoxSkin.None,
                onClosed, RewardService.RewardBox.Normal);
        }

        return first;
    }

    public void OnDataChange(ZorodErezService service)
    {
        IsLoading = false;
        var place = service.MySelfRankNo;
        // No prize waits for a lower place, so the race is settled without a press of Continue;
        // the IsReward check keeps a settled race from being settled again.
        if (service.ActivityState is ZorodErezStateType.RaceFinishUnReward or ZorodErezStateType.ActivityFinishUnReward
            && !service.IsReward && place != 0)
        {
            service.SetRewardState();
        }

        Items.Clear();
        var myKey = GameUtils.GetMD5Str(GameEntry.PlayerManager.GetUserId());
        foreach (var (index, row) in (service.RankList?.rankData ?? []).Index())
        {
            Items.Add(ZorodErezRows.Of(index + 1, row, myKey));
        }

        listView?.ApplyData();
        listView?.ScrollToIndex(0);
        MyRewardTip = this.GetLocalText(place == 0 ? LeagueRewardViewModel.RewardTipTextId : LeagueRewardViewModel.NoRewardTipTextId);
        // Places count from 0, so place 2 reads "#3".
        MyRankNoText = "#" + (place + 1).ToString(CultureInfo.InvariantCulture);
        (HasReward, IsReward) = (place == 0, place != 0);
    }

    private void OnFillItem(int index, Node cell)
    {
        if (index < Items.Count && cell.Get<ZorodErezItem>() is { } item)
        {
            item.InitialView(Items[index]);
        }
    }

    private Vector2 OnHeightItem(int index) => listView?.DefaultItemSize ?? new Vector2(ZorodErezItem.Width, ZorodErezItem.Height);

    private int OnItemCount() => Items.Count;
}
