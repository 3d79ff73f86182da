using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>The texts of the star race's windows.</summary>
public static class RiroDuvoTexts
{
    public const int Title = 1801;
    public const int Ended = 1802;
    public const int Play = 1816;
    public const int Continue = 1815;
    public const int MyRank = 1805;
    public const int MyReward = 1806;
    public const int Tip = 1807;
    public const int Claim = 1812;
    public const int MultipleTip = 1826;
}

/// <summary>The race while it runs: the group's ranking, the time left and the streak's multiples.</summary>
public sealed partial class RiroDuvoViewModel : WindowViewModel
{
    private const float GuideDelay = 0.5f;

    private readonly StarRaceRanking ranking = new();
    private Component? runner;
    private RaceListView? list;

    public RiroDuvoViewModel()
    {
        RuleCommand = new RelayCommand(OnClickRuleBtn);
        ranking.OnRewardIcon = OnClickRewardIconBtn;
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }
    [ObservableProperty] public partial string? MyRankNoStr { get; set; }
    [ObservableProperty] public partial string? MultipleTipStr { get; set; }
    [ObservableProperty] public partial bool IsLoading { get; set; }

    public RelayCommand RuleCommand { get; }

    public InteractionRequest<RewardPreviewData> ShowRewardPreviewRequest { get; } = new();

    public RiroDuvoMultipleEntry? MultipleEntry { get; set; }

    public Action<RiroDuvoViewModel>? OnWindowHide { get; set; }

    public List<StarRaceItemModel> Items => ranking.Items;

    public StarRaceItemModel? MyItemModel => ranking.MyItemModel;

    private static RiroDuvoService Service => GameEntry.RiroDuvoService;

    public void Init(RaceListView scrollView, RiroDuvoItem myRankingItem, Component routineOwner)
    {
        (list, runner) = (scrollView, routineOwner);
        ranking.Init(scrollView, myRankingItem, OnMyRankingItemBgButtonClick);
    }

    public override void Show() => Show(null);

    public void Show(Action? onProcessComplete)
    {
        base.Show();
        StarRaceBanner.HideWhileShown();
        var service = Service;
        service.ActivityCountdownChanged.AddListener(OnCountdownChanged);
        service.ActivityRankDataChange.AddListener(OnRankDataChanged);
        service.ActivityStateChanged.AddListener(OnStateChanged);
        service.QueryRiroDuvo();
        OnCountdownChanged(service);
        MultipleTipStr = this.GetLocalText(RiroDuvoTexts.MultipleTip);
        MultipleEntry?.InitialShow();
        MultipleEntry?.MultipleIndex = service.RiroDuvoCollectMultipleIndex;
        Title = this.GetLocalText(RiroDuvoTexts.Title);
        IsLoading = true;

        // The last ranking shows at once; the query's answer replaces it. A player without a group sees its own row alone.
        if (service.RankList is not null || service.IsOpenCollect && GameEntry.PlayerManager.GetRiroDuvoId().Length == 0)
        {
            RefreshRanking();
        }

        if (MyItemModel is not null && runner is not null)
        {
            runner.StartRoutine(ranking.ScrollToMyItem(value => Interaction = value,
                () => VisionTimer.In(GuideDelay, () => onProcessComplete?.Invoke())));
        }
        else
        {
            onProcessComplete?.Invoke();
        }
    }

    public override void Hide()
    {
        base.Hide();
        StarRaceBanner.Release();
        var service = Service;
        service.ActivityCountdownChanged.RemoveListener(OnCountdownChanged);
        service.ActivityRankDataChange.RemoveListener(OnRankDataChanged);
        service.ActivityStateChanged.RemoveListener(OnStateChanged);
        ranking.ClearList();
        OnWindowHide?.Invoke(this);
    }

    public void OnMyRankingItemBgButtonClick()
    {
        if (runner is not null)
        {
            runner.StartRoutine(ranking.ScrollToMyItem(value => Interaction = value, null));
        }
    }

    private void OnCountdownChanged(RiroDuvoService service) =>
        CountdownStr = StarRaceBanner.Countdown(service.ActivityCountdown, service.IsOpenCollect, RiroDuvoTexts.Ended);

    private void OnRankDataChanged(RiroDuvoService service) => RefreshRanking();

    private void RefreshRanking()
    {
        var service = Service;
        ranking.Refresh(service.RankList, service.GetCollectStarNum());
        MyRankNoStr = MyItemModel?.RankNo.ToString(CultureInfo.InvariantCulture) ?? "";
        IsLoading = false;
        if (runner is not null && list is not null)
        {
            runner.StartRoutine(StarRaceBanner.RowsEntrance(list.scroll.Content));
        }
    }

    /// <summary>At the race's end the reward window takes over.</summary>
    private void OnStateChanged(RiroDuvoService service)
    {
        if (service.IsExistUnReward)
        {
            Close();
            GameEntry.UIManager.OpenRiroDuvoRewardWindow(null);
        }
    }

    private void OnClickRuleBtn()
    {
        if (AcceptClick())
        {
            Interaction = false;
            GameEntry.UIManager.OpenRiroDuvoRuleWindow(_ => Interaction = true);
        }
    }

    private void OnClickRewardIconBtn(StarRaceItem item)
    {
        if (AcceptClick() && item.ViewModel is { RewardList.Count: > 0 } model && Service.GetRewardItemData(model.RankNo) is { } items)
        {
            ShowRewardPreviewRequest.Raise(new RewardPreviewData(items, item.RewardIconPosition, null, 0));
        }
    }
}

/// <summary>Tells a player who cannot race yet, or has no stars yet, about the race; its button can lead to the next level.</summary>
public sealed partial class RiroDuvoTipViewModel : WindowViewModel
{
    public RiroDuvoTipViewModel() => ContinueCommand = new RelayCommand(OnClickContinueBtn);

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? TipStr { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }
    [ObservableProperty] public partial string? ContinueBtnText { get; set; }

    public RelayCommand ContinueCommand { get; }

    public Action<RiroDuvoTipViewModel>? OnWindowHide { get; set; }

    public bool IsOpenLevelWindow { get; set; }

    public override void Show()
    {
        base.Show();
        TipStr = this.GetLocalText(RiroDuvoTexts.Tip);
        ContinueBtnText = this.GetLocalText(RiroDuvoTexts.Play);
        GameEntry.RiroDuvoService.ActivityCountdownChanged.AddListener(OnCountdownChanged);
        OnCountdownChanged(GameEntry.RiroDuvoService);
        Title = this.GetLocalText(RiroDuvoTexts.Title);
    }

    public override void Hide()
    {
        GameEntry.RiroDuvoService.ActivityCountdownChanged.RemoveListener(OnCountdownChanged);
        base.Hide();
        OnWindowHide?.Invoke(this);
    }

    private void OnCountdownChanged(RiroDuvoService service) =>
        CountdownStr = StarRaceBanner.Countdown(service.ActivityCountdown, service.IsOpenCollect, RiroDuvoTexts.Ended);

    private void OnClickContinueBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Close();
        if (!IsOpenLevelWindow)
        {
            return;
        }

        if (WindowBase.PopupCounter.GetPopupCount(UIWindowNameType.SetPlayerInfoWindow) == 0)
        {
            GameEntry.UIManager.OpenSetPlayerInfoWindow(nameof(UIWindowNameType.RiroDuvoTipWindow), false,
                _ => GameEntry.EliminateService.OpenCurLevelWindow(true, null));
        }
        else
        {
            GameEntry.EliminateService.OpenCurLevelWindow(true, null);
        }
    }
}

/// <summary>The race's rules and its five multiples.</summary>
public sealed partial class RiroDuvoRuleViewModel : WindowViewModel
{
    [ObservableProperty] public partial string? MultipleStr1 { get; set; }
    [ObservableProperty] public partial string? MultipleStr2 { get; set; }
    [ObservableProperty] public partial string? MultipleStr3 { get; set; }
    [ObservableProperty] public partial string? MultipleStr4 { get; set; }
    [ObservableProperty] public partial string? MultipleStr5 { get; set; }

    public Action<RiroDuvoRuleViewModel>? OnWindowHide { get; set; }

    public override void Show()
    {
        base.Show();
        var multiples = GameConst.RiroDuvoCollectMultiple.Select(multiple => "x" + multiple.ToString(CultureInfo.InvariantCulture)).ToArray();
        (MultipleStr1, MultipleStr2, MultipleStr3, MultipleStr4, MultipleStr5) = (multiples[0], multiples[1], multiples[2], multiples[3], multiples[4]);
    }

    public override void Hide()
    {
        base.Hide();
        OnWindowHide?.Invoke(this);
    }
}

/// <summary>The race's end: the final ranking, the player's place and reward, and the claim.</summary>
public sealed partial class RiroDuvoRewardViewModel : WindowViewModel
{
    public const string ChangeReason = "RiroDuvo结算奖励";

    private readonly StarRaceRanking ranking = new();
    private Component? runner;

    public RiroDuvoRewardViewModel()
    {
        ContinueCommand = new RelayCommand(OnClickContinueBtn);
        RewardIconShowCommand = new RelayCommand(OnClickRewardIconShowBtn);
        ranking.OnRewardIcon = OnClickRewardIconBtn;
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }
    [ObservableProperty] public partial string? MyRankNoTitle { get; set; }
    [ObservableProperty] public partial string? MyRewardTitle { get; set; }
    [ObservableProperty] public partial string? MyRankNoStr { get; set; }
    [ObservableProperty] public partial int MyRewardIconIndex { get; set; } = -1;
    [ObservableProperty] public partial string? MultipleTipStr { get; set; }
    [ObservableProperty] public partial bool IsReward { get; set; }
    [ObservableProperty] public partial string? ContinueBtnText { get; set; }

    public RelayCommand ContinueCommand { get; }

    public RelayCommand RewardIconShowCommand { get; }

    public InteractionRequest<RewardPreviewData> ShowRewardPreviewRequest { get; } = new();

    public Node? MyRewardIconTrans { get; set; }

    public RiroDuvoMultipleEntry? MultipleEntry { get; set; }

    public Action<RiroDuvoRewardViewModel>? OnWindowHide { get; set; }

    public StarRaceItemModel? MyItemModel => ranking.MyItemModel;

    public List<StarRaceItemModel> Items => ranking.Items;

    private static RiroDuvoService Service => GameEntry.RiroDuvoService;

    /// <summary>The box that the chest window shows: the best one for first place, down to the plain one from fourth place on.</summary>
    public static string BoxSkinOf(int rankNo) => Math.Clamp(5 - rankNo, 1, 4).ToString(CultureInfo.InvariantCulture);

    public void Init(RaceListView scrollView, RiroDuvoItem myRankingItem, Component routineOwner)
    {
        runner = routineOwner;
        ranking.Init(scrollView, myRankingItem, () => runner?.StartRoutine(ranking.ScrollToMyItem(value => Interaction = value, null)));
    }

    public override void Show()
    {
        base.Show();
        StarRaceBanner.HideWhileShown();
        var service = Service;
        service.ActivityCountdownChanged.AddListener(OnCountdownChanged);
        service.ActivityRankDataChange.AddListener(OnRankDataChanged);
        OnCountdownChanged(service);
        Title = this.GetLocalText(RiroDuvoTexts.Title);
        MyRewardTitle = this.GetLocalText(RiroDuvoTexts.MyReward);
        MyRankNoTitle = this.GetLocalText(RiroDuvoTexts.MyRank);
        MultipleTipStr = this.GetLocalText(RiroDuvoTexts.MultipleTip);
        MultipleEntry?.InitialShow();
        MultipleEntry?.MultipleIndex = service.RiroDuvoCollectMultipleIndex;
        Refresh();
        if (service.IsExistUnReward && service.RankList is null)
        {
            service.QueryRiroDuvo();
        }
    }

    public override void Hide()
    {
        base.Hide();
        StarRaceBanner.Release();
        Service.ActivityCountdownChanged.RemoveListener(OnCountdownChanged);
        Service.ActivityRankDataChange.RemoveListener(OnRankDataChanged);
        Interaction = false;
        ranking.ClearList();
        if (IsReward)
        {
            OnWindowHide?.Invoke(this);
        }
    }

    public void OnClickContinueBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        var service = Service;

        // Only a loaded ranking says what the place earns: until it comes, nothing is given up.
        if (!IsReward && service.RankList is not null)
        {
            service.SetRewardState();
            if (MyItemModel is { RewardList.Count: > 0 } own)
            {
                GameEntry.RewardService.IssueReward(own.RewardList, ChangeReason, false, BoxSkinOf(own.RankNo), OnChestClosed,
                    RewardService.RewardBox.RiroDuvo);
                HideRequest.Raise();
                return;
            }

            IsReward = true;
        }

        HideRequest.Raise();
    }

    private void OnClickRewardIconShowBtn()
    {
        if (AcceptClick() && MyItemModel is { RewardList.Count: > 0 } own && Service.GetRewardItemData(own.RankNo) is { } items)
        {
            ShowRewardPreviewRequest.Raise(new RewardPreviewData(items, MyRewardIconTrans?.ToWorld(Vector3.Zero) ?? Vector3.Zero, null, 0));
        }
    }

    private void OnClickRewardIconBtn(StarRaceItem item)
    {
        if (AcceptClick() && item.ViewModel is { RewardList.Count: > 0 } model && Service.GetRewardItemData(model.RankNo) is { } items)
        {
            ShowRewardPreviewRequest.Raise(new RewardPreviewData(items, item.RewardIconPosition, null, 0));
        }
    }

    private void OnCountdownChanged(RiroDuvoService service) =>
        CountdownStr = StarRaceBanner.Countdown(service.ActivityCountdown, service.IsOpenCollect, RiroDuvoTexts.Ended);

    private void OnRankDataChanged(RiroDuvoService service)
    {
        if (Interaction)
        {
            Refresh();
        }
    }

    /// <summary>The snapshot of the ranking and the player's own block; a place that earns nothing is settled at once.</summary>
    private void Refresh()
    {
        var service = Service;
        if (service.IsExistUnReward && !service.IsReward && service.RankList is not null && !service.IsExistMyReward())
        {
            service.SetRewardState();
        }

        ranking.Refresh(service.RankList, service.GetCollectStarNum());
        var own = MyItemModel!;
        IsReward = own.RewardList is not { Count: > 0 } || service.IsReward;
        MyRankNoStr = "#" + own.RankNo.ToString(CultureInfo.InvariantCulture);
        MyRewardIconIndex = own.RewardList is { Count: > 0 } && !IsReward ? Math.Min(own.RankNo - 1, 3) : -1;
        ContinueBtnText = this.GetLocalText(IsReward ? RiroDuvoTexts.Continue : RiroDuvoTexts.Claim);
    }

    /// <summary>When the chest window closes: the opener hears of it, and the race's end is reported.</summary>
    private void OnChestClosed()
    {
        OnWindowHide?.Invoke(this);
        IsReward = true;
        var list = Service.RankList ?? [];
        int StarsAt(int index) => index < list.Count ? list[index].starNum : 0;
        TrackService.This.TrackRiroDuvoEnd(GameEntry.PlayerManager.GetRiroDuvoGroupLayer().ToString(CultureInfo.InvariantCulture),
            StarsAt(0), StarsAt(1), StarsAt(2), Service.GetCollectStarNum());
    }
}
