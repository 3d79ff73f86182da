using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>The texts of the arena's windows.</summary>
public static class ZedavuzAzeviTexts
{
    public const int Title = 6001;
    public const int StartTip = 6002;
    public const int Play = 6003;
    public const int CollectionTitle = 6004;
    public const int StripHint = 6005;
    public const int MyRank = 6006;
    public const int MyReward = 6007;
    public const int Claim = 6010;
    public const int Continue = 6011;
    public const int LockedTaskHint = 6012;
    public const int DoneTaskHint = 6013;
    public const int AllTasksDone = 6018;
    public const int MultipleTip = 1826;
    public const int Ended = 1802;

    /// <summary>The rule window's texts, in the order in which they are read.</summary>
    public static readonly int[] Rules = [6020, 6021, 6022, 6023, 6024, 6025];
}

/// <summary>
/// The arena's look of another member: its own skin when it has one, else the season pass's gold frame and name while its gold
/// name runs.
/// </summary>
internal static class ZedavuzAzeviLooks
{
    public static StarRaceItemModel ModelOf(StarRaceMember member, int rankNo, bool own)
    {
        var model = new ZedavuzAzeviItemModel();
        if (!own && member.customSkin is null && GameEntry.PlayerManager.IsGoldNameTime(member.goldNameFinishTime))
        {
            model.PlayerGoldName = true;
            (model.avatarFrameID, model.nameStyleID) = (GameConst.GamePassPlayerAvatarFrameID, GameConst.GamePassPlayerNameStyleID);
        }

        return model;
    }
}

/// <summary>The arena while a cycle runs: its ranking, countdown, multiples and the collection strip, which settles on opening.</summary>
public sealed partial class ZedavuzAzeviViewModel : WindowViewModel
{
    private const float GuideDelay = 0.5f;

    private readonly StarRaceRanking ranking = new() { ModelOf = ZedavuzAzeviLooks.ModelOf };
    private Component? runner;
    private RaceListView? list;

    public ZedavuzAzeviViewModel()
    {
        RuleCommand = new RelayCommand(OnClickRuleBtn);
        ranking.OnRewardIcon = OnClickRewardIconBtn;
        ProgressViewModel = GameEntry.ZedavuzAzeviService.CollectionProgressViewModel;
        PropertyChanged += (_, change) =>
        {
            if (change.PropertyName == nameof(Interaction))
            {
                ProgressViewModel.Interaction = Interaction;
            }
        };
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }
    [ObservableProperty] public partial string? MyRankNoStr { get; set; }
    [ObservableProperty] public partial string? MultipleTipStr { get; set; }
    [ObservableProperty] public partial bool IsLoading { get; set; }

    public RelayCommand RuleCommand { get; }

    public InteractionRequest<RewardPreviewData> ShowRewardPreviewRequest { get; } = new();

    public ZedavuzAzeviMultipleEntry? MultipleEntry { get; set; }

    public ZedavuzAzeviCollectionProgressViewModel ProgressViewModel { get; }

    public Action<ZedavuzAzeviViewModel?>? OnWindowHide { get; set; }

    /// <summary>The hide callback is left to the window that comes after this one.</summary>
    public bool DelayOnWindowHide { get; set; }

    public StarRaceItemModel? MyItemModel => ranking.MyItemModel;

    public List<StarRaceItemModel> Items => ranking.Items;

    private static ZedavuzAzeviService Service => GameEntry.ZedavuzAzeviService;

    public void Init(RaceListView scrollView, ZedavuzAzeviItem myRankingItem, Component routineOwner)
    {
        (list, runner) = (scrollView, routineOwner);
        ranking.Init(scrollView, myRankingItem, () => runner?.StartRoutine(ranking.ScrollToMyItem(value => Interaction = value, null)));
        ProgressViewModel.Init(this);
    }

    public override void Show()
    {
        base.Show();
        StarRaceBanner.HideWhileShown();
        DelayOnWindowHide = false;
        ProgressViewModel.Init(this);
        var service = Service;
        service.ActivityCountdownChanged.AddListener(OnCountdownChanged);
        service.ActivityRankDataChange.AddListener(OnRankDataChanged);
        service.ActivityStateChanged.AddListener(OnStateChanged);
        service.QueryZedavuzAzevi();
        OnCountdownChanged(service);
        MultipleTipStr = this.GetLocalText(ZedavuzAzeviTexts.MultipleTip);
        MultipleEntry?.InitialShow();
        MultipleEntry?.MultipleIndex = service.CollectibleMultiplesIndex;
        Title = this.GetLocalText(ZedavuzAzeviTexts.Title);
        ProgressViewModel.Show(false);
        IsLoading = true;

        // The settlement runs first; input comes back when it has called back.
        Interaction = false;
        if (service.RankList is not null || GameEntry.PlayerManager.GetZedavuzAzeviId().Length == 0)
        {
            RefreshRanking();
        }
    }

    /// <summary>After the opening: the collected stars settle on the tasks, then the list scrolls to the player.</summary>
    public override void OnShowAnimFinish() => OnShowAnimFinish(null);

    public void OnShowAnimFinish(Action? onProcessComplete)
    {
        var doubled = ServiceMgr.Instance.Find<DailyCollectionActivitiesService>() is { IsHasDoubleBUF: true };
        ProgressViewModel.PlayCollectTargetAnim(Service, doubled, () =>
        {
            if (!GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZedavuzAzeviWindow))
            {
                return;
            }

            Interaction = true;
            if (MyItemModel is not null && runner is not null)
            {
                runner.StartRoutine(ranking.ScrollToMyItem(value => Interaction = value,
                    () => VisionTimer.In(GuideDelay, () => onProcessComplete?.Invoke())));
            }
            else
            {
                onProcessComplete?.Invoke();
            }
        });
    }

    public override void Hide()
    {
        ProgressViewModel.Hide();
        StarRaceBanner.Release();
        var service = Service;
        service.ActivityCountdownChanged.RemoveListener(OnCountdownChanged);
        service.ActivityRankDataChange.RemoveListener(OnRankDataChanged);
        service.ActivityStateChanged.RemoveListener(OnStateChanged);
        base.Hide();
        ranking.ClearList();
        if (!DelayOnWindowHide)
        {
            OnWindowHide?.Invoke(this);
        }
    }

    private void OnCountdownChanged(ZedavuzAzeviService service) =>
        CountdownStr = StarRaceBanner.Countdown(service.ActivityCountdown, service.IsOpenCollect, ZedavuzAzeviTexts.Ended);

    private void OnRankDataChanged(ZedavuzAzeviService service) => RefreshRanking();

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

    /// <summary>At the cycle's end, with no stars waiting for the tasks, the reward window takes over, with this window's callback.</summary>
    private void OnStateChanged(ZedavuzAzeviService service)
    {
        if (service.IsExistUnReward && !service.HasUnsettledCollectionTask)
        {
            var handed = OnWindowHide;
            DelayOnWindowHide = true;
            Close();
            GameEntry.UIManager.OpenZedavuzAzeviRewardWindow(_ => handed?.Invoke(null));
        }
    }

    private void OnClickRuleBtn()
    {
        if (AcceptClick())
        {
            Interaction = false;
            GameEntry.UIManager.OpenZedavuzAzeviRuleWindow(_ => Interaction = true);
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

/// <summary>The arena's rules and its multiples.</summary>
public sealed partial class ZedavuzAzeviRuleViewModel : WindowViewModel
{
    [ObservableProperty] public partial string? MultipleStr1 { get; set; }
    [ObservableProperty] public partial string? MultipleStr2 { get; set; }
    [ObservableProperty] public partial string? MultipleStr3 { get; set; }
    [ObservableProperty] public partial string? MultipleStr4 { get; set; }
    [ObservableProperty] public partial string? MultipleStr5 { get; set; }

    public Action<ZedavuzAzeviRuleViewModel>? OnWindowHide { get; set; }

    public override void Show()
    {
        base.Show();
        var multiples = GameEntry.ZedavuzAzeviService.CollectibleMultiples;
        string Label(int index) => index < multiples.Length ? "x" + multiples[index].ToString(CultureInfo.InvariantCulture) : "";
        (MultipleStr1, MultipleStr2, MultipleStr3, MultipleStr4, MultipleStr5) = (Label(0), Label(1), Label(2), Label(3), Label(4));
    }

    public override void Hide()
    {
        base.Hide();
        OnWindowHide?.Invoke(this);
    }
}

/// <summary>Introduces the arena to a player who cannot race yet, or has no stars yet; its button can lead to the next level.</summary>
public sealed partial class ZedavuzAzeviStartViewModel : WindowViewModel
{
    public ZedavuzAzeviStartViewModel() => ContinueCommand = new RelayCommand(OnClickContinueBtn);

    [ObservableProperty] public partial string? CountdownStr { get; set; }

    public RelayCommand ContinueCommand { get; }

    public Action<ZedavuzAzeviStartViewModel>? OnWindowHide { get; set; }

    public bool IsOpenLevelWindow { get; set; }

    public override void Show()
    {
        base.Show();
        GameEntry.ZedavuzAzeviService.ActivityCountdownChanged.AddListener(OnCountdownChanged);
        OnCountdownChanged(GameEntry.ZedavuzAzeviService);
    }

    public override void Hide()
    {
        GameEntry.ZedavuzAzeviService.ActivityCountdownChanged.RemoveListener(OnCountdownChanged);
        base.Hide();
        OnWindowHide?.Invoke(this);
    }

    private void OnCountdownChanged(ZedavuzAzeviService service) =>
        CountdownStr = StarRaceBanner.Countdown(service.ActivityCountdown, service.IsOpenCollect, ZedavuzAzeviTexts.Ended);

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
            GameEntry.UIManager.OpenSetPlayerInfoWindow(nameof(UIWindowNameType.ZedavuzAzeviStartWindow), false,
                _ => GameEntry.EliminateService.OpenCurLevelWindow(true, null));
        }
        else
        {
            GameEntry.EliminateService.OpenCurLevelWindow(true, null);
        }
    }
}

/// <summary>The arena's cycle end: the final ranking, the player's place and reward, and the claim.</summary>
public sealed partial class ZedavuzAzeviRewardViewModel : WindowViewModel
{
    public const string ChangeReason = "ZedavuzAzevi结算奖励";

    private readonly StarRaceRanking ranking = new() { ModelOf = ZedavuzAzeviLooks.ModelOf };
    private Component? runner;

    public ZedavuzAzeviRewardViewModel()
    {
        ContinueCommand = new RelayCommand(OnClickContinueBtn);
        RewardIconShowCommand = new RelayCommand(OnClickRewardIconShowBtn);
        ranking.OnRewardIcon = OnClickRewardIconBtn;
        ProgressViewModel = GameEntry.ZedavuzAzeviService.CollectionProgressViewModel;
    }

    [ObservableProperty] public partial string? CountdownStr { get; set; }
    [ObservableProperty] public partial string? MyRankNoStr { get; set; }
    [ObservableProperty] public partial int MyRewardIconIndex { get; set; } = -1;
    [ObservableProperty] public partial string? MultipleTipStr { get; set; }
    [ObservableProperty] public partial bool IsReward { get; set; }
    [ObservableProperty] public partial string? ContinueBtnText { get; set; }

    public RelayCommand ContinueCommand { get; }

    public RelayCommand RewardIconShowCommand { get; }

    public InteractionRequest<RewardPreviewData> ShowRewardPreviewRequest { get; } = new();

    public Node? MyRewardIconTrans { get; set; }

    public ZedavuzAzeviMultipleEntry? MultipleEntry { get; set; }

    public ZedavuzAzeviCollectionProgressViewModel ProgressViewModel { get; }

    public Action<ZedavuzAzeviRewardViewModel>? OnWindowHide { get; set; }

    public StarRaceItemModel? MyItemModel => ranking.MyItemModel;

    private static ZedavuzAzeviService Service => GameEntry.ZedavuzAzeviService;

    /// <summary>The box that the chest window shows for a place: its number, up to the fourth.</summary>
    public static string BoxSkinOf(int rankNo) => Math.Clamp(rankNo, 1, 4).ToString(CultureInfo.InvariantCulture);

    public void Init(RaceListView scrollView, ZedavuzAzeviItem myRankingItem, Component routineOwner)
    {
        runner = routineOwner;
        ranking.Init(scrollView, myRankingItem, () => runner?.StartRoutine(ranking.ScrollToMyItem(value => Interaction = value, null)));
        ProgressViewModel.Init(null);
    }

    public override void Show()
    {
        base.Show();
        StarRaceBanner.HideWhileShown();
        ProgressViewModel.Init(null);
        var service = Service;
        service.ActivityCountdownChanged.AddListener(OnCountdownChanged);
        service.ActivityRankDataChange.AddListener(OnRankDataChanged);
        OnCountdownChanged(service);
        MultipleTipStr = this.GetLocalText(ZedavuzAzeviTexts.MultipleTip);
        MultipleEntry?.InitialShow();
        MultipleEntry?.MultipleIndex = service.CollectibleMultiplesIndex;
        Refresh();
        ProgressViewModel.Show(false);
        if (service.IsExistUnReward && service.RankList is null)
        {
            service.QueryZedavuzAzevi();
        }
    }

    public override void Hide()
    {
        ProgressViewModel.Hide();
        base.Hide();
        StarRaceBanner.Release();
        Service.ActivityCountdownChanged.RemoveListener(OnCountdownChanged);
        Service.ActivityRankDataChange.RemoveListener(OnRankDataChanged);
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
                    RewardService.RewardBox.GiftBox);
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

    private void OnCountdownChanged(ZedavuzAzeviService service) =>
        CountdownStr = StarRaceBanner.Countdown(service.ActivityCountdown, service.IsOpenCollect, ZedavuzAzeviTexts.Ended);

    private void OnRankDataChanged(ZedavuzAzeviService service)
    {
        if (Interaction)
        {
            Refresh();
        }
    }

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
        ContinueBtnText = this.GetLocalText(IsReward ? ZedavuzAzeviTexts.Continue : ZedavuzAzeviTexts.Claim);
    }

    private void OnChestClosed()
    {
        OnWindowHide?.Invoke(this);
        IsReward = true;
        var list = Service.RankList ?? [];
        int StarsAt(int index) => index < list.Count ? list[index].starNum : 0;
        TrackService.This.TrackZedavuzAzeviEnd(GameEntry.PlayerManager.GetZedavuzAzeviGroupLayer().ToString(CultureInfo.InvariantCulture),
            StarsAt(0), StarsAt(1), StarsAt(2), Service.GetCollectStarNum());
    }
}
