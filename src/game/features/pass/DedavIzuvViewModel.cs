/*
 * Turns the pass service's state into what the window binds to, and the player's presses into
 * claims, hints and purchases. Show attaches the listeners and fills the texts, OnVisibleShow then
 * builds the rungs and starts the replay and any payout, and Hide stops both and detaches. The
 * service keeps two places, the one reached and the one already played; while they differ, the
 * rungs are drawn at the played one and StartUnlockAnim moves them on. Interaction is the shared
 * lock: sequences and opened windows clear it, and their ends set it again. Rungs hold references
 * to the service's task objects, so a new season needs InitialItems before a mere refresh.
 */
using System.Collections;
using System.Collections.ObjectModel;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>
/// The season pass window: the ladder of tasks with their two rewards, the running task's bar, the countdown, the purchase and the
/// bank. Each showing plays what happened since the last one, then lets the player claim; an ended season is paid out first.
/// </summary>
public sealed partial class DedavIzuvViewModel : WindowViewModel
{
    /// <summary>
    /// Handed to RewardService as the reason with the rewards issued from this window.
    /// </summary>
    public const string rewardChangeReason = "通行证获取奖励";

    private const int TitleTextId = 9001, FreeTitleTextId = 9003, TokenTitleTextId = 9004, BuyTextId = 9005, ContinueTextId = 9044;
    private const int BankTitleTextId = 9016, BankLockedTextId = 9017, BankAheadTextId = 9018, BankFillingTextId = 9019, BankFullTextId = 9020;
    private const int LockedTextId = 9021, ClaimedTextId = 9022, PaidLockedTextId = 9023, AheadTextId = 9024;
    /// <summary>
    /// Seconds between the start of the payout and the request for its rewards.
    /// </summary>
    private const float PayoutPause = 0.3f;

    /// <summary>The guide that the tour of the ladder and the first claim complete; the start hint shows until it is done.</summary>
    public const int GuideTourIndex = 6;

    private readonly DedavIzuvService service = GameEntry.GamePassService;
    /// <summary>
    /// Kept so that a restart or Hide can stop a routine that is still running.
    /// </summary>
    private Routine? sequence, payout;

    public DedavIzuvViewModel()
    {
        ContinueCommand = new RelayCommand(OnClickContinueBtn);
        BuyTokenCommand = new RelayCommand(OnClickBuyBtn);
        RuleCommand = new RelayCommand(OnClickRuleBtn);
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? FreeTitle { get; set; }
    [ObservableProperty] public partial string? TokenTitle { get; set; }
    [ObservableProperty] public partial string? ActivityCountdownText { get; set; }
    [ObservableProperty] public partial float CollectionTargetRate { get; set; }
    [ObservableProperty] public partial string? CollectRateText { get; set; }
    [ObservableProperty] public partial int CollectTokenNum { get; set; }
    [ObservableProperty] public partial int TokenId { get; set; }
    [ObservableProperty] public partial bool CollectCoinTargetVisible { get; set; }
    [ObservableProperty] public partial string? CoinTargetText { get; set; }
    [ObservableProperty] public partial string? ContinueBtnText { get; set; }
    [ObservableProperty] public partial string? BuyTokenBtnText { get; set; }
    [ObservableProperty] public partial bool BuyTokenBtnVisible { get; set; }
    [ObservableProperty] public partial bool DiscountActive { get; set; }
    [ObservableProperty] public partial string? DiscountText { get; set; }
    [ObservableProperty] public partial string? DiscountCountdownText { get; set; }
    [ObservableProperty] public partial bool ScrollRectEnable { get; set; }

    public ObservableCollection<DedavIzuvItemViewModel> Items { get; } = [];
    public RelayCommand ContinueCommand { get; }
    public RelayCommand BuyTokenCommand { get; }
    public RelayCommand RuleCommand { get; }

    /// <summary>The window scrolls to the rungs just reached.</summary>
    public InteractionRequest LockAnimRequest { get; } = new();

    public InteractionRequest<Action?> CheckGuideListRequest { get; } = new();
    public InteractionRequest<Node> CheckClickRewardGuideRequest { get; } = new();
    public InteractionRequest<TextHintPopUp.Data> ShowFreePopUpHintRequest { get; } = new();
    public InteractionRequest<TextHintPopUp.Data> ShowTokenPopUpHintRequest { get; } = new();
    public InteractionRequest<TextHintPopUp.Data> ShowCenterPopUpHintRequest { get; } = new();

    /// <summary>The window sizes the list's content to its rungs.</summary>
    public Action? RefreshScrollRequest { get; set; }

    public ScrollView? ScrollRect { get; set; }
    public DedavIzuvGetRewardView? GetRewardEntry { get; set; }
    public DedavIzuvBonusBankView? BonusBankEntry { get; set; }
    public DedavIzuvRewardDetailView? RewardDetailView { get; set; }
    public Action<DedavIzuvViewModel>? OnWindowHide { get; set; }

    /// <summary>Whether the unlock sequence or the payout is still running.</summary>
    public bool IsPlaying => sequence is { IsDone: false } || payout is { IsDone: false };

    public override void Show()
    {
        EventManager.TriggerEvent(EventTypeDefine.GameBannerAdHideInWindowOpenEvent);
        // Set again on showing, because Hide can stop a routine before the line that gives the
        // lock back.
        Interaction = true;
        ScrollRectEnable = true;
        // The five listeners added here are the ones Hide removes; a listener added in one place
        // needs its counterpart in the other.
        service.ActivityCountdownChanged.AddListener(OnActivityCountdown);
        service.ActivityStateChanged.AddListener(OnActivityStateChanged);
        service.TaskStateChange.AddListener(OnTaskStateChange);
        service.DiscountCountdownChanged.AddListener(OnDiscountCountdownChange);
        service.DiscountStateChanged.AddListener(SetDiscountState);
        Title = this.GetLocalText(TitleTextId);
        FreeTitle = this.GetLocalText(FreeTitleTextId);
        TokenTitle = this.GetLocalText(TokenTitleTextId);
        SetActivityTextAsCountDown();
        SetCollectionProgress();
        SetDiscountState(service);
    }

    /// <summary>Once the window shows: the rungs, what happened since the last showing, and any payout.</summary>
    public void OnVisibleShow()
    {
        // The rungs come first, since the replay looks them up in Items. For a season held for
        // payout the service has already set its played marks level with the reached ones, so the
        // replay has no unlocks or bank steps to show beside the payout.
        InitialItems();
        PlayUnlockAnim();
        GetTaskRewardExpire();
    }

    public override void OnShowAnimFinish() => EventManager.TriggerEvent(EventTypeDefine.GameFullWindowOpenEvent);

    public void OnHideStart() => EventManager.TriggerEvent(EventTypeDefine.GameFullWindowCloseEvent);

    public override void Hide()
    {
        EventManager.TriggerEvent(EventTypeDefine.GameBannerAdShowInWindowCloseEvent);
        // Both routines are stopped before the rungs are cleared, as their later steps would look
        // for rows that are gone.
        sequence?.Stop();
        payout?.Stop();
        base.Hide();
        service.ActivityCountdownChanged.RemoveListener(OnActivityCountdown);
        service.ActivityStateChanged.RemoveListener(OnActivityStateChanged);
        service.TaskStateChange.RemoveListener(OnTaskStateChange);
        service.DiscountCountdownChanged.RemoveListener(OnDiscountCountdownChange);
        service.DiscountStateChanged.RemoveListener(SetDiscountState);
        Items.Clear();
        OnWindowHide?.Invoke(this);
    }

    public void SetActivityTextAsCountDown() => ActivityCountdownText = service.GetCountDownText();

    public void SetDiscountState(DedavIzuvService pass)
    {
        DiscountCountdownText = pass.GetDiscountCountDownText();
        // The text decides: the service returns an empty one when the season is closed or no
        // discount is on. A discount whose countdown has run out still gives the ended text, so it
        // counts as active until the service withdraws it.
        DiscountActive = !string.IsNullOrEmpty(DiscountCountdownText);
        if (DiscountActive)
        {
            DiscountText = pass.GamePassDiscountText + DedavIzuvBuyTokenViewModel.DiscountSuffix;
        }
    }

    /// <summary>The main bar: the first task not yet shown, or the bank after the last task.</summary>
    public void SetCollectionProgress()
    {
        // These stars belong to the running task, or to the next bank step after the last task.
        // With 12 stars, a task of 20 shows 12/20 and fills 0.6 of the bar. A pending replay keeps
        // the task view even when no task is running, so the bar does not jump to the bank before
        // the unlocks are played.
        var stars = service.CurrentCollectionTargetNum;
        if (!service.IsOpenActivity)
        {
            (CollectCoinTargetVisible, CollectTokenNum, TokenId, CollectRateText, CollectionTargetRate) = (false, 0, 0, "", 1f);
        }
        else if ((service.CurrentRunningTask is not null || service.CurrentUnlockTaskIndex != service.CurrentPlayAnimUnlockTaskIndex)
            && service.GetCurrentPlayAnimTaskInfo() is { } task)
        {
            (CollectTokenNum, TokenId) = (task.TokenNum, task.listNum);
            CollectRateText = Fraction(stars, task.TokenNum);
            // A task without a star target would divide by zero, so the bar stays empty.
            CollectionTargetRate = task.TokenNum < 1 ? 0f : (float)stars / task.TokenNum;
            CollectCoinTargetVisible = false;
        }
        else
        {
            // Without a task to show, the bar measures one bank step, not the whole bank: 3 stars
            // of 5 read 3/5. A full bank shows a complete step whatever stars are left over.
            var perStep = service.BankTargetAmountPerLevel;
            CoinTargetText = Whole(service.BankCoinRewardPerLevel);
            CollectCoinTargetVisible = true;
            (CollectRateText, CollectionTargetRate) = service.IsCollectCoinFull
                ? (Fraction(perStep, perStep), 1f)
                : (Fraction(stars, perStep), perStep < 1 ? 0f : (float)stars / perStep);
        }

        ContinueBtnText = this.GetLocalText(ContinueTextId);
        BuyTokenBtnVisible = !service.IsOpenTokenReward;
        BuyTokenBtnText = this.GetLocalText(BuyTextId);
    }

    /// <summary>The rungs, made anew on every showing.</summary>
    public void InitialItems()
    {
        Items.Clear();
        // While a replay is due, the rungs start from the played place so that the animation has
        // something to change.
        var animating = service.CurrentUnlockTaskIndex != service.CurrentPlayAnimUnlockTaskIndex;
        foreach (var (i, task) in service.PassTasks.Index())
        {
            // TargetTokenNum is the rung's place from 1, not a star count; OnClickRewardBtn uses
            // it to recognise the first rung.
            var row = new DedavIzuvItemViewModel
            {
                TargetTokenNum = i + 1,
                TaskInfo = task,
                OnClickRewardBtnEvent = OnClickRewardBtn,
                OnItemIndexButtonClick = OnClickItemIndexbutton,
            };
            // Goes before the line below it, which reads the IsActivity set here.
            ApplyState(row, i, animating);
            row.ShowNormalLine = i == 0 || !row.IsActivity;
            Items.Add(row);
            row.Show();
        }

        // Needs the finished list, because it looks for the last unlocked rung. The content is
        // then sized before the list is scrolled to a share of it.
        MarkNextRung(initial: true);
        RefreshScrollRequest?.Invoke();
        RefreshScrollView();
    }

    /// <summary>The rungs' states again, after a claim or a purchase.</summary>
    public void RefreshItems()
    {
        var animating = service.CurrentUnlockTaskIndex != service.CurrentPlayAnimUnlockTaskIndex;
        foreach (var (i, row) in Items.Index())
        {
            ApplyState(row, i, animating);
            row.RefreshUI();
        }

        MarkNextRung(initial: false);
    }

    public void RefreshScrollView() => ScrollRect?.VerticalPosition = GetScrollViewHeight(LeadingUnlockedIndex());

    public Vector2 GetNextScrollViewPosition() => new(0f, GetScrollViewHeight(service.CurrentUnlockTaskIndex - 1));

    /// <summary>
    /// The scroll position for a rung: 1 at the first, 0 at the last, and a share of the list
    /// between. With 10 rungs, index 3 gives 0.7, index 8 gives 0.2 and index 9 gives 0. An index
    /// below 1 counts as the first.
    /// </summary>
    public float GetScrollViewHeight(int index) =>
        index < 1 ? 1f : index < Items.Count - 1 ? 1f - ((float)index / Items.Count) : 0f;

    /// <summary>
    /// LeadingUnlockedIndex returns 0 both for one unlocked rung and for none, so the first rung is
    /// tested to tell them apart and null stands for none.
    /// </summary>
    public DedavIzuvItemViewModel? GetLastUnlockItem() => LeadingUnlockedIndex() is var last && Items.Count > 0 && Items[0].IsUnlock ? Items[last] : null;

    /// <summary>
    /// The rung that was running at the last showing, as a list of one, or null when the played
    /// place is past the ladder.
    /// </summary>
    public List<DedavIzuvItemViewModel>? GetCurrentShowLockBtnItem() =>
        Items.ElementAtOrDefault(service.CurrentPlayAnimUnlockTaskIndex) is { } row ? [row] : null;

    public DedavIzuvItemViewModel? GetNextShowLockBtnItem() => Items.ElementAtOrDefault(service.CurrentUnlockTaskIndex);

    public DedavIzuvItemViewModel? GetSecondShowLockBtnItem() => Items.ElementAtOrDefault(service.CurrentUnlockTaskIndex + 1);

    /// <summary>
    /// The rungs reached since the last showing: played 2 and reached 5 give the rows at 2, 3 and
    /// 4. Null when the played place is outside the ladder, and an empty list when nothing new was
    /// reached.
    /// </summary>
    public List<DedavIzuvItemViewModel>? GetActivityShowItem()
    {
        var start = service.CurrentPlayAnimUnlockTaskIndex;
        return start < 0 || start >= Items.Count ? null : [.. Items.Skip(start).Take(Math.Max(service.CurrentUnlockTaskIndex - start, 0))];
    }

    public void PlayUnlockAnim()
    {
        // Stopped before a new start, so two sequences do not move the same bar and rungs.
        sequence?.Stop();
        sequence = GameStart.Instance.StartRoutine(StartUnlockAnim());
    }

    /// <summary>The bank at the ladder's foot: what it shows in each state of the season.</summary>
    public void SetCollectCoinActivity()
    {
        if (BonusBankEntry is not { } bank)
        {
            return;
        }

        bank.Visible = service.IsOpenActivity;
        if (!service.IsOpenActivity)
        {
            return;
        }

        var (max, paid) = (service.BankMaxCoin, service.IsOpenTokenReward);
        bank.TitleStr = this.GetLocalText(BankTitleTextId);
        bank.LockGoVisible = !paid;
        // Until the bank is open and the unlocks are played, it is drawn empty and without a
        // claim. Here it already is open in the second case, where a paid track may look at the
        // preview.
        if (!service.IsOpenCollectCoin || service.CurrentUnlockTaskIndex != service.CurrentPlayAnimUnlockTaskIndex)
        {
            if (!service.IsOpenCollectCoin)
            {
                // True when the rung after the played ones is the last: with 30 rungs, at played
                // index 29.
                bank.TopGoVisible = Items.Count == service.CurrentPlayAnimUnlockTaskIndex + 1;
                bank.TipStr = this.GetLocalText(paid ? BankAheadTextId : BankLockedTextId);
                bank.SetRewardPreviewButtonActive(false, null);
            }
            else
            {
                bank.TopGoVisible = false;
                bank.TipStr = this.GetLocalText(paid ? BankAheadTextId : BankLockedTextId);
                bank.SetRewardPreviewButtonActive(paid, OnBonusBankRewardPreviewButtonClick);
            }

            (bank.FillAmount, bank.FillValue, bank.ProgressBarVisible) = (0f, Fraction(0, max), false);
            bank.SetClaimButtonActive(false, null);
            return;
        }

        bank.TopGoVisible = false;
        // Counts the steps already played, not the coins held, so the replay can fill the rest: 3
        // steps of 10 coins in a bank of 200 show 30/200 and fill 0.15.
        var shown = service.CurrentPlayAnimCollectCoinIndex * service.BankCoinRewardPerLevel;
        bank.FillValue = Fraction(shown, max);
        bank.FillAmount = max < 1 ? 0f : Math.Clamp((float)shown / max, 0f, 1f);
        if (!paid)
        {
            bank.TipStr = this.GetLocalText(BankLockedTextId);
            bank.ProgressBarVisible = false;
            bank.SetClaimButtonActive(false, null);
            bank.SetRewardPreviewButtonActive(false, null);
            return;
        }

        bank.SetRewardPreviewButtonActive(true, OnBonusBankRewardPreviewButtonClick);
        // A full bank can be claimed once; after that the stored claim keeps the button away while
        // the full text stays.
        if (service.IsCollectCoinFull)
        {
            bank.ProgressBarVisible = false;
            bank.TipStr = this.GetLocalText(BankFullTextId);
            var claimable = !GameEntry.PlayerManager.GetBonusBankRewardClaimStateInDedavIzuv();
            bank.SetClaimButtonActive(claimable, claimable ? OnBonusBankClaimButtonClick : null);
        }
        else
        {
            bank.TipStr = string.Format(System.Globalization.CultureInfo.InvariantCulture, this.GetLocalText(BankFillingTextId), max);
            bank.ProgressBarVisible = true;
            bank.SetClaimButtonActive(false, null);
        }
    }

    /// <summary>A press on a rung's free or paid reward: the purchase, a hint, the reward's items, or its claim.</summary>
    public void OnClickRewardBtn(DedavIzuvRewardType type, int taskId, DedavIzuvItemViewModel itemViewModel)
    {
        this.PlayButtonClick();
        if (!Interaction || service.GetTaskInfoByID(taskId) is not { } task)
        {
            return;
        }

        var isToken = type == DedavIzuvRewardType.Token;
        var (items, state) = isToken ? (task.tokenRewardItemData, task.TokenActiveType) : (task.freeRewardItemData, task.FreeActiveType);
        // The first item stands for the whole reward when the hint text is chosen; an empty reward
        // counts as None.
        var kind = items.Length > 0 ? GameEntry.KnapsackItemMgr.GetKnapsackItemType(items[0].ID) : KnapsackItemType.None;
        var position = (isToken ? itemViewModel.DedavIzuvItemView?.TokenRewardItemWorldPos : itemViewModel.DedavIzuvItemView?.FreeRewardItemWorldPos) ?? default;
        // The first paid reward, once reached, doubles as the way to the purchase. Later rungs
        // without the paid track fall through to a hint or the list of items. This has to come
        // before the switch, where the state is Unavailable.
        if (isToken && itemViewModel.TargetTokenNum < 2 && !service.IsOpenTokenReward && itemViewModel.IsUnlock)
        {
            OpenBuyWindow();
            return;
        }

        // A claimed reward gives a hint. One out of reach lists its contents if it has several
        // items, and otherwise gives a hint. What remains is Active, which is claimed.
        switch (state)
        {
            case DedavIzuvService.EarnType.Received:
                Hint(isToken, HintText(isToken, state, kind), position);
                break;
            case DedavIzuvService.EarnType.Unavailable when items.Length > 1:
                RewardDetailView?.Show(type, items, position);
                break;
            case DedavIzuvService.EarnType.Unavailable:
                Hint(isToken, HintText(isToken, state, kind), position);
                break;
            default:
                Claim(type, task, isToken ? task.TokenRewardIconID : task.FreeRewardIconID, position);
                break;
        }
    }

    public void OnClickItemIndexbutton(int taskId, DedavIzuvItemViewModel item)
    {
        this.PlayButtonClick();
        // Stays silent once both rewards have left Unavailable. On a reached rung without the paid
        // track the paid reward is still Unavailable, so the hint shows there too.
        if (Interaction && service.GetTaskInfoByID(taskId) is { } task
            && (task.FreeActiveType == DedavIzuvService.EarnType.Unavailable || task.TokenActiveType == DedavIzuvService.EarnType.Unavailable))
        {
            ShowCenterPopUpHintRequest.Raise(new TextHintPopUp.Data(item.DedavIzuvItemView?.IndexButtonWorldPos ?? default, this.GetLocalText(AheadTextId)));
        }
    }

    public void OnBonusBankRewardPreviewButtonClick()
    {
        if (BonusBankEntry is { } bank)
        {
            RewardDetailView?.ShowBonusBank([service.GetBonusBankFullRewardData()], bank.PreviewButtonWorldPos);
        }
    }

    /// <summary>The full bank's coins, through the reward window, which opens the pass again when it closes.</summary>
    public void OnBonusBankClaimButtonClick()
    {
        // Null means there is nothing to pay, and the press ends before the window is hidden or a
        // claim stored.
        if (service.GetBonusBankRewardData() is not { } coins)
        {
            return;
        }

        Interaction = false;
        BonusBankEntry?.SetClaimButtonActive(false, null);
        HideRequest.Raise();
        // The claim is stored before the coins are issued, and the reset check runs after
        // IssueReward has returned.
        GameEntry.PlayerManager.SetBonusBankRewardClaimInDedavIzuv(true);
        GameEntry.RewardService.IssueReward(coins, rewardChangeReason, false, RewardBoxSkin.None, () => GameEntry.UIManager.OpenDedavIzuvWindow(null));
        service.CheckResetBonusBankState();
    }

    /// <summary>A new day's first claim of a free reward offers the paid track.</summary>
    public void CheckOpenBuyWindowOnRewardIssued()
    {
        // The count is kept by the day, and StartNewSeason clears it, so a new season can make the
        // offer again. Players with the paid track are not asked.
        if (WindowBase.PopupCounter.GetPopupCountToday(UIWindowNameType.GamePassBuyTokenWindow) < 1 && !service.IsOpenTokenReward)
        {
            GameEntry.UIManager.OpenDedavIzuvBuyWindow(null);
            WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.GamePassBuyTokenWindow, 1);
        }
    }

    /// <summary>An ended season's rewards, paid when the window opens; then the new season's ladder.</summary>
    public void GetTaskRewardExpire()
    {
        if (service.IsExistUnReceiveExpire)
        {
            // A payout already under way is stopped before another starts, so two do not ask the
            // service for the same rewards.
            payout?.Stop();
            payout = GameStart.Instance.StartRoutine(PayOut());
        }
    }

    private static string Fraction(int done, int needed) => $"{done}/{needed}";

    private static string Whole(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Chooses the text id by track, state and the reward's first item. Free rewards ignore the
    /// kind, while avatars, frames and names on the paid track have texts of their own. The arms
    /// are read from the top, so the special kinds must stand above the general ones. Unreached
    /// coins on the paid track give 9021 when the track is owned and 9023 when it is not.
    /// </summary>
    private static int HintText(bool isToken, DedavIzuvService.EarnType state, KnapsackItemType kind) => (isToken, state, kind) switch
    {
        (false, DedavIzuvService.EarnType.Received, _) => ClaimedTextId,
        (false, _, _) => LockedTextId,
        (true, DedavIzuvService.EarnType.Received, KnapsackItemType.PlayerAvatar) => 9033,
        (true, DedavIzuvService.EarnType.Received, KnapsackItemType.PlayerAvatarFrame) => 9031,
        (true, DedavIzuvService.EarnType.Received, KnapsackItemType.PlayerName) => 9029,
        (true, DedavIzuvService.EarnType.Received, _) => ClaimedTextId,
        (true, _, KnapsackItemType.PlayerAvatar) => 9032,
        (true, _, KnapsackItemType.PlayerAvatarFrame) => 9030,
        (true, _, KnapsackItemType.PlayerName) => 9028,
        _ => GameEntry.GamePassService.IsOpenTokenReward ? LockedTextId : PaidLockedTextId,
    };

    private void OnActivityCountdown(DedavIzuvService _) => SetActivityTextAsCountDown();

    private void OnActivityStateChanged(DedavIzuvService _)
    {
        SetActivityTextAsCountDown();
        SetCollectionProgress();
        SetCollectCoinActivity();
    }

    private void OnTaskStateChange(DedavIzuvService _)
    {
        // The bank is set before the rungs, because MarkNextRung, at the end of RefreshItems, may
        // show the bank's top line that SetCollectCoinActivity has just hidden.
        SetActivityTextAsCountDown();
        SetCollectCoinActivity();
        SetCollectionProgress();
        RefreshItems();
    }

    /// <summary>
    /// Ticks change the text alone; whether a discount is on comes through SetDiscountState.
    /// </summary>
    private void OnDiscountCountdownChange(DedavIzuvService pass) => DiscountCountdownText = pass.GetDiscountCountDownText();

    private void OnClickContinueBtn()
    {
        if (AcceptClick())
        {
            Close();
        }
    }

    private void OnClickBuyBtn()
    {
        if (AcceptClick() && !service.IsOpenTokenReward)
        {
            OpenBuyWindow();
        }
    }

    private void OnClickRuleBtn()
    {
        if (AcceptClick())
        {
            Interaction = false;
            GameEntry.UIManager.OpenDedavIzuvRuleWindow(_ => Interaction = true);
        }
    }

    private void OpenBuyWindow()
    {
        // Locked until the buy window's callback runs, so a second press cannot open another
        // window over it.
        Interaction = false;
        GameEntry.UIManager.OpenDedavIzuvBuyWindow(_ => Interaction = true);
    }

    private void Hint(bool isToken, int textId, Vector3 position) =>
        (isToken ? ShowTokenPopUpHintRequest : ShowFreePopUpHintRequest).Raise(new TextHintPopUp.Data(position, this.GetLocalText(textId)));

    private void Claim(DedavIzuvRewardType type, DedavIzuvTaskInfo task, int iconId, Vector3 position)
    {
        // The service decides whether the claim goes through; null or an empty list ends it with
        // nothing issued.
        if (service.GetTaskReward((int)type, task.ID) is not { Count: > 0 } rewards)
        {
            return;
        }

        var items = type == DedavIzuvRewardType.Token ? task.tokenRewardItemData : task.freeRewardItemData;
        var isFree = type == DedavIzuvRewardType.Free;
        // A reward with a prepared picture, or one that is not a look, is issued at once and shown
        // by GetRewardEntry while the window stays open. The purchase offer after a free reward
        // travels with the guide request.
        if (iconId > 0 || !GameEntry.KnapsackItemMgr.IsPlayerCustomSkinType(items[0].ID))
        {
            GameEntry.RewardService.IssueRewardData(items, rewardChangeReason);
            GetRewardEntry?.GetReward(rewards, position, () => CheckGuideListRequest.Raise(isFree ? CheckOpenBuyWindowOnRewardIssued : null));
            return;
        }

        // A look is shown as itself, in the common reward window, and the pass comes back after it.
        Interaction = false;
        HideRequest.Raise();
        GameEntry.RewardService.IssueReward(items, rewardChangeReason, false, RewardBoxSkin.None, () =>
        {
            GameEntry.UIManager.OpenDedavIzuvWindow(null);
            if (isFree)
            {
                CheckOpenBuyWindowOnRewardIssued();
            }
        });
    }

    /// <summary>
    /// With a replay due, the state comes from the played place alone: played 2 and reached 5 leave
    /// rungs 0 and 1 unlocked, 2 running and the rest locked, although the service has moved on.
    /// Otherwise it comes from the task's claim state.
    /// </summary>
    private void ApplyState(DedavIzuvItemViewModel row, int i, bool animating)
    {
        var played = service.CurrentPlayAnimUnlockTaskIndex;
        if (!animating)
        {
            // Compared by reference, so a row that still holds a task from before a season reset
            // cannot match the new running task.
            row.IsActivity = ReferenceEquals(row.TaskInfo, service.CurrentRunningTask);
            row.IsUnlock = row.TaskInfo.FreeActiveType != DedavIzuvService.EarnType.Unavailable;
        }
        else
        {
            row.IsActivity = i == played;
            row.IsUnlock = i < played;
        }

        row.IsShowTopLine = row.IsActivity;
        row.ProgressValue = row.IsUnlock ? 1f : 0f;
    }

    // The rung after the last reached one shows the gold line; after the last rung, the bank does.
    private void MarkNextRung(bool initial)
    {
        var last = -1;
        foreach (var (i, row) in Items.Index())
        {
            if (row.IsUnlock)
            {
                last = i;
            }
        }

        // Past the last rung there is nothing left to mark.
        if (Items.ElementAtOrDefault(last + 1) is not { } next)
        {
            return;
        }

        (next.IsShowTopLine, next.TopImageValue) = (true, 1f);
        if (last + 1 == Items.Count - 1)
        {
            BonusBankEntry?.TopGoVisible = true;
        }
        else if (initial && Items.ElementAtOrDefault(last + 2) is { } after)
        {
            after.ShowNormalLine = false;
        }
    }

    /// <summary>
    /// The end of the unbroken run of unlocked rungs from the start: unlocked, unlocked, locked
    /// gives 1. It gives 0 for an empty list as well, so callers must check before indexing.
    /// </summary>
    private int LeadingUnlockedIndex()
    {
        var index = 0;
        while (index + 1 < Items.Count && Items[index + 1].IsUnlock && Items[index].IsUnlock)
        {
            index++;
        }

        return index;
    }

    /// <summary>
    /// Plays the task unlocks first and the bank steps second, then redraws the bank, looks at the
    /// guide and gives the lock back. A sequence stopped on the way does not reach that last step;
    /// Show or the next sequence sets Interaction instead.
    /// </summary>
    private IEnumerator StartUnlockAnim()
    {
        Interaction = false;
        var played = false;
        // The tasks are collected while the played mark still lags behind, since the difference
        // between the two places is what gets replayed.
        if (service.CurrentUnlockTaskIndex != service.CurrentPlayAnimUnlockTaskIndex && service.GetPlayUnlockAnimTaskList() is { Count: > 0 } tasks)
        {
            yield return Wait.Seconds(0.5f);
            yield return StartTaskProgressAnim(tasks);
            if (GetCurrentShowLockBtnItem() is [var current])
            {
                current.PlayHideTopLineAnim();
                BonusBankEntry?.PlayHideTopLineAnim();
                yield return Wait.Seconds(0.8f);
            }

            LockAnimRequest.Raise();
            // Also read before the service is told of the finish, because its range starts at the
            // played place.
            var reached = GetActivityShowItem() ?? [];
            foreach (var row in reached)
            {
                row.PlayReceiveProgressAnim();
                yield return Wait.Seconds(DedavIzuvItemViewModel.ReceiveSeconds);
            }

            yield return Wait.Seconds(0.3f);
            if (GetNextShowLockBtnItem() is { } next)
            {
                next.PlayAppearTopLineAnim();
                if (reached.Count == 1)
                {
                    BonusBankEntry?.PlayAppearTopLineAnim();
                }

                GetSecondShowLockBtnItem()?.ShowNormalLine = false;
                yield return Wait.Seconds(0.5f);
            }

            played = true;
        }

        // Whole steps held in the bank: 30 coins at 10 a step make 3, and with 1 already played
        // the replay covers two more. A step worth no coins gives 0 instead of a division by zero.
        var steps = service.BankCoinRewardPerLevel == 0 ? 0 : service.CurrentCollectCoinNum / service.BankCoinRewardPerLevel;
        if (service.IsOpenCollectCoin && service.CurrentPlayAnimCollectCoinIndex < steps && BonusBankEntry is { } bank)
        {
            // The unlock part has its own pause, so this one is for a showing that starts with the
            // bank.
            if (!played)
            {
                yield return Wait.Seconds(0.5f);
            }

            yield return StartCollectCoinAnim(steps);
            var coin = GameEntry.KnapsackItemMgr.GetItemTypeData(KnapsackItemType.Coin)?.IconPath;
            yield return bank.PlayCoinFlyAnim(coin is null ? null : Assets.Sprite(coin));
            // The fill runs from what the bank shows now to the coins held, capped at a full bar.
            // The text is worked out from the moving fill, cut to a whole number, so both advance
            // together.
            var (from, to, max) = (bank.FillAmount, service.BankMaxCoin < 1 ? 0f : Math.Min((float)service.CurrentCollectCoinNum / service.BankMaxCoin, 1f), service.BankMaxCoin);
            bank.ProgressBarVisible = true;
            Tweens.Progress(0.3f, t =>
            {
                bank.FillAmount = float.Lerp(from, to, t);
                bank.FillValue = Fraction((int)(max * bank.FillAmount), max);
            });
            yield return Wait.Seconds(0.3f);
            // Reported once per sequence: here after unlocks and bank, or in the branch below when
            // there were unlocks alone.
            service.OnPlayUnlockAnimFinish();
        }
        else if (played)
        {
            service.OnPlayUnlockAnimFinish();
        }

        // Reads the played marks and the claim again, so it belongs after the finish has been
        // reported.
        SetCollectCoinActivity();
        CheckGuideSequenceActive();
        Interaction = true;
    }

    // The bar fills once for each task reached since the last showing, and ends at the running task's share.
    private IEnumerator StartTaskProgressAnim(List<DedavIzuvTaskInfo> tasks)
    {
        foreach (var (i, task) in tasks.Index())
        {
            (CollectTokenNum, TokenId, CollectRateText, CollectionTargetRate, CollectCoinTargetVisible) = (task.TokenNum, task.listNum, Fraction(0, task.TokenNum), 0f, false);
            // Bars before the last one fill to the end. The last stops at the running task's
            // share, so 12 stars of 20 end at 0.6; with no running task the ladder is complete and
            // it fills too.
            var end = i < tasks.Count - 1 ? 1f
                : service.CurrentRunningTask is not null ? (task.TokenNum < 1 ? 1f : Math.Min((float)service.CurrentCollectionTargetNum / task.TokenNum, 1f))
                : 1f;
            var needed = task.TokenNum;
            Tweens.Progress(DedavIzuvItemViewModel.ReceiveSeconds, t =>
            {
                CollectionTargetRate = end * t;
                CollectRateText = Fraction((int)(needed * CollectionTargetRate), needed);
            });
            yield return Wait.Seconds(DedavIzuvItemViewModel.ReceiveSeconds);
        }
    }

    private IEnumerator StartCollectCoinAnim(int curIndex)
    {
        yield return null;
        (CollectCoinTargetVisible, CoinTargetText) = (true, Whole(service.BankCoinRewardPerLevel));
        var total = service.BankTargetAmountPerLevel;
        // One more round than the new steps: played 1 and reached 3 give three rounds, two full
        // ones and a last that ends at the stars towards the next step.
        var count = curIndex - service.CurrentPlayAnimCollectCoinIndex + 1;
        for (var i = 0; i < count; i++)
        {
            (CollectRateText, CollectionTargetRate) = (Fraction(0, total), 0f);
            // With 4 stars of 10 the last round ends at 0.4; a step that needs no stars fills
            // instead of dividing by zero.
            var end = i < count - 1 || total < 1 ? 1f : Math.Min((float)service.CurrentCollectionTargetNum / total, 1f);
            Tweens.Progress(0.3f, t =>
            {
                CollectionTargetRate = end * t;
                CollectRateText = Fraction((int)(total * CollectionTargetRate), total);
            });
            yield return Wait.Seconds(0.3f);
        }
    }

    private void CheckGuideSequenceActive()
    {
        // Without the scroll view the tour cannot run, so the guide stays open for a later
        // showing.
        if (!service.IsNeedGuide || ScrollRect is not { } scroll)
        {
            return;
        }

        // Scrolls to the foot of the ladder and back to its start, then points at the last
        // unlocked free reward.
        Tweens.Sequence()
            .Append(Tweens.To(() => scroll.VerticalPosition, v => scroll.VerticalPosition = v, 0f, 1f).SetEase(Ease.InOutQuad))
            .Append(Tweens.To(() => scroll.VerticalPosition, v => scroll.VerticalPosition = v, 1f, 2.5f).SetEase(Ease.InOutQuad))
            .OnComplete(() =>
            {
                if (GetLastUnlockItem()?.FreeRewardItem is { } reward)
                {
                    CheckClickRewardGuideRequest.Raise(reward.mainButton.Node);
                }
                else
                {
                    // With no reward reached yet there is nothing to point at: the tour was the guide.
                    GameEntry.GuideService.SetGuideComplete(GlobalDefine.GuideNames[GuideTourIndex]);
                }
            });
    }

    /// <summary>
    /// Asks the service for the old season's rewards after a short pause and hands them to the
    /// reward window. The lock is held until that window's callback, or given back at once when
    /// there is nothing to pay.
    /// </summary>
    private IEnumerator PayOut()
    {
        Interaction = false;
        yield return Wait.Seconds(PayoutPause);
        var items = service.GetTaskRewardExpire();
        if (items is not { Length: > 0 })
        {
            Interaction = true;
            yield break;
        }

        GameEntry.RewardService.IssueReward(items, rewardChangeReason, false, RewardBoxSkin.None, () =>
        {
            Interaction = true;
            if (!service.IsOpenActivity)
            {
                HideRequest.Raise();
                return;
            }

            // The payout started the new season: its ladder replaces the old one before its states are shown.
            InitialItems();
            // Needs the new rungs in place: the event makes OnTaskStateChange refresh the rows by
            // index, and the old ones still point at the ended season's tasks. The replay comes
            // last, over the finished ladder.
            service.RefreshTaskState();
            RefreshScrollView();
            PlayUnlockAnim();
        }, RewardService.RewardTitle.Normal, RewardService.RewardBox.Normal);
    }
}
