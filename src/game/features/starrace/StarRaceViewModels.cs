using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>The ids of the texts that a star race's windows show.</summary>
/// <param name="Title">The race's name.</param>
/// <param name="Ended">The countdown's text once the race no longer collects.</param>
/// <param name="MultipleTip">The caption of the multiples strip.</param>
/// <param name="Claim">The reward window's button while a reward is to be claimed.</param>
/// <param name="Continue">The reward window's button when nothing is to be claimed.</param>
public sealed record StarRaceTexts(int Title, int Ended, int MultipleTip, int Claim, int Continue);

/// <summary>
/// What a star race's main and reward windows share: the ranking list with its pinned own row, the reward previews, the countdown
/// and the strip of multiples.
/// </summary>
public abstract partial class StarRaceListViewModel : WindowViewModel
{
    protected StarRaceListViewModel(Func<StarRaceMember, int, bool, StarRaceItemModel>? modelOf = null) =>
        Ranking = new StarRaceRanking { ModelOf = modelOf, OnRewardIcon = OnClickRewardIconBtn };

    [ObservableProperty] public partial string? CountdownStr { get; set; }
    [ObservableProperty] public partial string? MultipleTipStr { get; set; }

    public InteractionRequest<RewardPreviewData> ShowRewardPreviewRequest { get; } = new();

    /// <summary>The window's strip of multiples.</summary>
    public StarRaceMultipleEntry? MultipleEntry { get; set; }

    public List<StarRaceItemModel> Items => Ranking.Items;

    public StarRaceItemModel? MyItemModel => Ranking.MyItemModel;

    protected StarRaceRanking Ranking { get; }

    protected RaceListView? ListView { get; private set; }

    /// <summary>The window, which runs this view model's routines.</summary>
    protected Component? Runner { get; private set; }

    protected abstract IStarRace Race { get; }

    protected abstract StarRaceTexts Texts { get; }

    public void Init(RaceListView scrollView, StarRaceItem myRankingItem, Component routineOwner)
    {
        (ListView, Runner) = (scrollView, routineOwner);
        Ranking.Init(scrollView, myRankingItem, OnMyRankingItemBgButtonClick);
        OnInit();
    }

    /// <summary>The end of <see cref="Init"/>, for what a race binds beside the list.</summary>
    protected virtual void OnInit()
    {
    }

    /// <summary>A tap on the pinned own row scrolls the list to the row itself.</summary>
    public void OnMyRankingItemBgButtonClick() => Runner?.StartRoutine(Ranking.ScrollToMyItem(value => Interaction = value, null));

    protected void OnCountdownChanged() => CountdownStr = StarRaceBanner.Countdown(Race.ActivityCountdown, Race.IsOpenCollect, Texts.Ended);

    protected void ShowMultiples()
    {
        MultipleTipStr = this.GetLocalText(Texts.MultipleTip);
        MultipleEntry?.InitialShow(Race.Multiples);
        MultipleEntry?.MultipleIndex = Race.MultipleIndex;
    }

    /// <summary>The reward of a place, shown at a point of the window, while the window takes input and the place earns something.</summary>
    protected void ShowRewardPreview(StarRaceItemModel? model, Vector3 at)
    {
        if (AcceptClick() && model is { RewardList.Count: > 0 } && Race.GetRewardItemData(model.RankNo) is { } items)
        {
            ShowRewardPreviewRequest.Raise(new RewardPreviewData(items, at, null, 0));
        }
    }

    private void OnClickRewardIconBtn(StarRaceItem item) => ShowRewardPreview(item.ViewModel, item.RewardIconPosition);
}

/// <summary>
/// A star race's main window while the race runs: the group's ranking, which follows every reply, the time left and the streak's
/// multiples, the rule window, and the hand-over to the reward window at the race's end.
/// </summary>
public abstract partial class StarRaceMainViewModel : StarRaceListViewModel
{
    private const float GuideDelay = 0.5f;

    private bool rowsEntranceDue;
    private Action? guideStep;

    // The gift for joining stands over the window until it is tapped away; the tutorial step waits for it, so that neither hides the other.
    private bool joinGiftShown;
    private bool guideWaitsForGift;

    protected StarRaceMainViewModel(Func<StarRaceMember, int, bool, StarRaceItemModel>? modelOf = null)
        : base(modelOf) => RuleCommand = new RelayCommand(OnClickRuleBtn);

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? MyRankNoStr { get; set; }
    [ObservableProperty] public partial bool IsLoading { get; set; }

    public RelayCommand RuleCommand { get; }

    /// <summary>
    /// The window's tutorial step, which starts once the opening is done and the list has scrolled to the player, and once the gift
    /// for joining, if it came, has been closed.
    /// </summary>
    public Action? GuideStep
    {
        get => guideStep is null ? null : StartGuideWhenClear;
        set => guideStep = value;
    }

    public override void Show()
    {
        base.Show();
        StarRaceBanner.HideWhileShown();
        var race = Race;
        race.CountdownChanged.AddListener(OnCountdownChanged);
        race.RankDataChange.AddListener(RefreshRanking);
        race.StateChanged.AddListener(OnStateChanged);
        race.QueryGroup();
        OnCountdownChanged();
        ShowMultiples();
        Title = this.GetLocalText(Texts.Title);
        IsLoading = true;

        // The last ranking shows at once and the query's answer replaces it; a player without a group sees its own row alone.
        if (race.Ranking is not null || !race.HasGroup)
        {
            RefreshRanking();
        }

        AfterShow();
        GiveJoinReward(race);
    }

    public override void Hide()
    {
        (rowsEntranceDue, guideWaitsForGift) = (false, false);
        StarRaceBanner.Release();
        Race.CountdownChanged.RemoveListener(OnCountdownChanged);
        Race.RankDataChange.RemoveListener(RefreshRanking);
        Race.StateChanged.RemoveListener(OnStateChanged);
        base.Hide();
        Ranking.ClearList();
        OnHidden();
    }

    /// <summary>A racer who has joined a group gets the gift for joining the first time the race's window opens after.</summary>
    private void GiveJoinReward(IStarRace race)
    {
        if (race.ClaimJoinReward() is { Count: > 0 } rewards)
        {
            joinGiftShown = true;
            GameEntry.UIManager.OpenRewardGetCommonWindow(rewards, GameEntry.PlayerManager.GetPlayerLevel(), StarRaceJoinReward.Reason,
                _ => OnJoinGiftClosed(), titleId: StarRaceJoinReward.Title, isCredited: true);
        }
    }

    private void OnJoinGiftClosed()
    {
        joinGiftShown = false;
        if (guideWaitsForGift)
        {
            guideWaitsForGift = false;
            guideStep?.Invoke();
        }
    }

    private void StartGuideWhenClear()
    {
        if (joinGiftShown)
        {
            guideWaitsForGift = true;
        }
        else
        {
            guideStep?.Invoke();
        }
    }

    /// <summary>The end of each showing, for what a race shows beside the list.</summary>
    protected virtual void AfterShow()
    {
    }

    /// <summary>The window has hidden: the opener hears of it.</summary>
    protected abstract void OnHidden();

    /// <summary>The race's state changed while the window shows.</summary>
    protected abstract void OnStateChanged();

    protected abstract void OpenRuleWindow(Action onClosed);

    /// <summary>Scrolls to the own row when there is one, and calls back half a second after; at once without one.</summary>
    protected void ScrollToOwnRow(Action? onProcessComplete)
    {
        if (MyItemModel is not null && Runner is not null)
        {
            Runner.StartRoutine(Ranking.ScrollToMyItem(value => Interaction = value,
                () => VisionTimer.In(GuideDelay, () => onProcessComplete?.Invoke())));
        }
        else
        {
            onProcessComplete?.Invoke();
        }
    }

    private void RefreshRanking()
    {
        Ranking.Refresh(Race.Ranking, Race.GetCollectStarNum());
        MyRankNoStr = MyItemModel?.RankNo.ToString(CultureInfo.InvariantCulture) ?? "";
        IsLoading = false;
        EnterRows();
    }

    /// <summary>The window is on screen: rows of a ranking known before it was come in now.</summary>
    public void OnVisibleShow()
    {
        if (rowsEntranceDue)
        {
            EnterRows();
        }
    }

    // A ranking shown while the window is still opening waits for it to be visible, where its routines can run.
    private void EnterRows()
    {
        if (Runner is null || ListView is null)
        {
            return;
        }

        rowsEntranceDue = !Runner.Node.ActiveInHierarchy;
        if (!rowsEntranceDue)
        {
            Runner.StartRoutine(StarRaceBanner.RowsEntrance(ListView.scroll.Content));
        }
    }

    private void OnClickRuleBtn()
    {
        if (AcceptClick())
        {
            Interaction = false;
            OpenRuleWindow(() => Interaction = true);
        }
    }
}

/// <summary>
/// A star race's reward window: the final ranking as it was when the window opened, the player's place and reward, and the claim,
/// which credits the reward through the chest window. A place that earns nothing is settled as soon as its ranking is known.
/// </summary>
public abstract partial class StarRaceRewardViewModel : StarRaceListViewModel
{
    protected StarRaceRewardViewModel(Func<StarRaceMember, int, bool, StarRaceItemModel>? modelOf = null)
        : base(modelOf)
    {
        ContinueCommand = new RelayCommand(OnClickContinueBtn);
        RewardIconShowCommand = new RelayCommand(OnClickRewardIconShowBtn);
    }

    [ObservableProperty] public partial string? MyRankNoStr { get; set; }
    [ObservableProperty] public partial int MyRewardIconIndex { get; set; } = -1;
    [ObservableProperty] public partial bool IsReward { get; set; }
    [ObservableProperty] public partial string? ContinueBtnText { get; set; }

    public RelayCommand ContinueCommand { get; }

    public RelayCommand RewardIconShowCommand { get; }

    /// <summary>The own reward icon, where its preview shows.</summary>
    public Node? MyRewardIconTrans { get; set; }

    /// <summary>Why the reward is credited, as the inventory records it.</summary>
    public abstract string ChangeReason { get; }

    protected abstract RewardService.RewardBox RewardBox { get; }

    public override void Show()
    {
        base.Show();
        StarRaceBanner.HideWhileShown();
        var race = Race;
        race.CountdownChanged.AddListener(OnCountdownChanged);
        race.RankDataChange.AddListener(OnRankDataChanged);
        OnCountdownChanged();
        ShowTitles();
        ShowMultiples();
        Refresh();
        if (race.IsExistUnReward && race.Ranking is null)
        {
            race.QueryGroup();
        }
    }

    public override void Hide()
    {
        base.Hide();
        StarRaceBanner.Release();
        Race.CountdownChanged.RemoveListener(OnCountdownChanged);
        Race.RankDataChange.RemoveListener(OnRankDataChanged);
        Ranking.ClearList();
        if (IsReward)
        {
            OnWindowDone();
            Race.MoveOnFromTakenRace();
        }
    }

    public void OnClickContinueBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        var race = Race;

        // Only a loaded ranking says what the place earns: until it comes, nothing is given up.
        if (!IsReward && race.Ranking is not null)
        {
            race.SetRewardState();
            if (MyItemModel is { RewardList.Count: > 0 } own)
            {
                GameEntry.RewardService.IssueReward(own.RewardList, ChangeReason, false, BoxSkinOf(own.RankNo), OnChestClosed, RewardBox);
                HideRequest.Raise();
                return;
            }

            IsReward = true;
        }

        HideRequest.Raise();
    }

    /// <summary>The chest that the chest window shows for a place.</summary>
    public abstract string BoxSkinOf(int rankNo);

    /// <summary>The window is done with: the opener hears of it.</summary>
    protected abstract void OnWindowDone();

    /// <summary>Reports the race's end: the group's layer, the stars of the first three places and the player's own.</summary>
    protected abstract void TrackEnd(int first, int second, int third, int own);

    /// <summary>The captions that a race sets itself.</summary>
    protected virtual void ShowTitles()
    {
    }

    private void OnClickRewardIconShowBtn() => ShowRewardPreview(MyItemModel, MyRewardIconTrans?.ToWorld(Vector3.Zero) ?? Vector3.Zero);

    /// <summary>A ranking that comes while the window shows replaces the snapshot, until the player has tapped.</summary>
    private void OnRankDataChanged()
    {
        if (Interaction)
        {
            Refresh();
        }
    }

    /// <summary>The snapshot of the ranking and the player's own block.</summary>
    private void Refresh()
    {
        var race = Race;
        if (race.IsExistUnReward && !race.IsReward && race.Ranking is not null && !race.IsExistMyReward())
        {
            race.SetRewardState();
        }

        Ranking.Refresh(race.Ranking, race.GetCollectStarNum());
        var own = MyItemModel!;
        IsReward = own.RewardList is not { Count: > 0 } || race.IsReward;
        MyRankNoStr = "#" + own.RankNo.ToString(CultureInfo.InvariantCulture);
        MyRewardIconIndex = own.RewardList is { Count: > 0 } && !IsReward ? Math.Min(own.RankNo - 1, 3) : -1;
        ContinueBtnText = this.GetLocalText(IsReward ? Texts.Continue : Texts.Claim);
    }

    /// <summary>When the chest window closes: the opener hears of it, and the race's end is reported.</summary>
    private void OnChestClosed()
    {
        OnWindowDone();
        IsReward = true;
        var list = Race.Ranking ?? [];
        int StarsAt(int index) => index < list.Count ? list[index].starNum : 0;
        TrackEnd(StarsAt(0), StarsAt(1), StarsAt(2), Race.GetCollectStarNum());
        Race.MoveOnFromTakenRace();
    }
}

/// <summary>
/// A star race's introduction, for a player who cannot race yet or has no stars yet: the time left, and a button that can lead
/// on to the next level, by way of the player's profile the first time.
/// </summary>
public abstract partial class StarRaceIntroViewModel<TSelf> : WindowViewModel<TSelf>
    where TSelf : StarRaceIntroViewModel<TSelf>
{
    protected StarRaceIntroViewModel() => ContinueCommand = new RelayCommand(OnClickContinueBtn);

    [ObservableProperty] public partial string? CountdownStr { get; set; }

    public RelayCommand ContinueCommand { get; }

    /// <summary>The button leads on to the level start window.</summary>
    public bool IsOpenLevelWindow { get; set; }

    protected abstract IStarRace Race { get; }

    protected abstract int EndedTextId { get; }

    /// <summary>The window's name, which the profile window is told it was opened from.</summary>
    protected abstract UIWindowNameType Origin { get; }

    public override void Show()
    {
        base.Show();
        Race.CountdownChanged.AddListener(OnCountdownChanged);
        OnCountdownChanged();
    }

    public override void Hide()
    {
        Race.CountdownChanged.RemoveListener(OnCountdownChanged);
        base.Hide();
    }

    private void OnCountdownChanged() => CountdownStr = StarRaceBanner.Countdown(Race.ActivityCountdown, Race.IsOpenCollect, EndedTextId);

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
            GameEntry.UIManager.OpenSetPlayerInfoWindow(Origin.ToString(), false, _ => GameEntry.EliminateService.OpenCurLevelWindow(true, null));
        }
        else
        {
            GameEntry.EliminateService.OpenCurLevelWindow(true, null);
        }
    }
}

/// <summary>A star race's rules: the texts are the window's own; the five multiples come from the race.</summary>
public abstract partial class StarRaceRuleViewModel<TSelf> : WindowViewModel<TSelf>
    where TSelf : StarRaceRuleViewModel<TSelf>
{
    [ObservableProperty] public partial string? MultipleStr1 { get; set; }
    [ObservableProperty] public partial string? MultipleStr2 { get; set; }
    [ObservableProperty] public partial string? MultipleStr3 { get; set; }
    [ObservableProperty] public partial string? MultipleStr4 { get; set; }
    [ObservableProperty] public partial string? MultipleStr5 { get; set; }

    protected abstract int[] Multiples { get; }

    public override void Show()
    {
        base.Show();
        var multiples = Multiples;
        string Label(int index) => index < multiples.Length ? "x" + multiples[index].ToString(CultureInfo.InvariantCulture) : "";
        (MultipleStr1, MultipleStr2, MultipleStr3, MultipleStr4, MultipleStr5) = (Label(0), Label(1), Label(2), Label(3), Label(4));
    }
}
