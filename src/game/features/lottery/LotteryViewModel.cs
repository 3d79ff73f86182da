/*
 * Drives one draw at the prize wheel as a chain of callbacks. A start command sets
 * sequenceRunning, StartLottery takes the prize from LotteryService and passes it to the view
 * through StartLotteryEffectRequest, and the view calls back OnLotteryStart and, after the disc
 * has stopped, OnLotteryCompleted. The window then hides for the reward, comes back and fills the
 * day's bar, and hides once more if that draw met the day's target. A path that sets
 * sequenceRunning has to end in ResumeWindowState or EndWithoutDraw, since nothing else clears it.
 * Show subscribes to the service's events and OnDismiss unsubscribes.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The wheel's progress bar filling to <paramref name="Value"/>, and what follows once it has.</summary>
public sealed record LotteryProgressEffect(float Value, Action Done);

/// <summary>
/// The wheel window's state and its draw: pay, spin onto the drawn prize, pay it, move the day's bar and perhaps pay the extra reward.
/// From the spin's start to <see cref="ResumeWindowState"/> the window takes no input, whether or not it is shown meanwhile.
/// </summary>
public sealed partial class LotteryViewModel : WindowViewModel
{
    public const string DrawRewardReason = "领取转盘奖励";
    public const string ExtraRewardReason = "抽奖数达标额外奖励";
    public const string CoinCostReason = "使用转盘消耗金币";
    public const int TitleTextId = 806;

    private LotteryItem[] lotteryItems = [];
    /// <summary>
    /// Set while the window hides only to make room for a reward, so that OnDismiss doesn't report
    /// that hide through OnWindowHide. ResumeWindowState clears it at the end of the draw.
    /// </summary>
    private bool ignoreOnWindoeHideEvent;
    /// <summary>
    /// One instance is refilled for each draw, so a second spin must not be requested while the
    /// view still holds the first.
    /// </summary>
    private readonly LotteryData lotteryEffectData = new();
    private string nextFreeLotteryHint = "";
    /// <summary>
    /// Set as soon as a start command is accepted, before the video or the shop opens. While it is
    /// true, service events may change texts and progress but must leave the buttons alone.
    /// </summary>
    private bool sequenceRunning;
    private float rotation;

    public LotteryViewModel(Action? onWindowHide = null)
    {
        OnWindowHide = onWindowHide;
        LotteryFree = new RelayCommand(StartLotteryFree);
        LotteryWithAd = new RelayCommand(StartLotteryWithAd);
        LotteryWithCoins = new RelayCommand(StartLotteryWithCoins);
        PopUpRewardPreviewCommand = new RelayCommand(OnPopUpRewardPreviewCommand);
    }

    /// <summary>A spin request: the drawn prize, and what runs as the disc starts and once it has stopped.</summary>
    public sealed class LotteryData
    {
        public Action? onStart;
        public Action? onComplete;
        public LotteryItemInfo? itemInfo;
    }

    /// <summary>
    /// The view sets this when it binds; the spin takes its own copy at the start, so a later
    /// change affects only the next spin.
    /// </summary>
    public DialInfo DialInfo { get; set; }
    public InteractionRequest RotationRequest { get; } = new();
    public InteractionRequest<LotteryData> StartLotteryEffectRequest { get; } = new();
    public InteractionRequest<bool> SetLotteryButtonGrayRequest { get; } = new();
    // A class rather than a pair: a request of a pair of a number and a class made the runtime compile its binding afresh.
    public InteractionRequest<LotteryProgressEffect> StartProgressEffectRequest { get; } = new();
    public InteractionRequest PreviewRequest { get; } = new();

    public RelayCommand LotteryFree { get; }
    public RelayCommand LotteryWithAd { get; }
    public RelayCommand LotteryWithCoins { get; }
    public RelayCommand PopUpRewardPreviewCommand { get; }
    public Action? OnWindowHide { get; set; }

    [ObservableProperty] public partial bool LightAnimEnable { get; set; }
    [ObservableProperty] public partial bool FreeBtnVisible { get; set; }
    [ObservableProperty] public partial bool FreeBtnInteractable { get; set; }
    [ObservableProperty] public partial string? FreeText { get; set; }
    [ObservableProperty] public partial string? AdButtonText { get; set; }
    [ObservableProperty] public partial bool AdBtnInteraction { get; set; }
    [ObservableProperty] public partial bool AdBtnVisible { get; set; }
    [ObservableProperty] public partial string? CountDownText { get; set; }
    [ObservableProperty] public partial float RewardProgress { get; set; }

    /// <summary>The disc's angle in degrees; beyond a full turn it keeps only the remainder.</summary>
    public float Rotation
    {
        get => rotation;
        set
        {
            // The field is stored before the request is raised because the view's handler reads
            // Rotation back. For example -725 is kept as -5, while -360 stays as it is.
            rotation = LotterySpin.Normalize(value);
            RotationRequest.Raise();
        }
    }

    /// <summary>A draw is under way: from paying for it to the end of its rewards.</summary>
    public bool IsDrawing => sequenceRunning;

    private static LotteryService Service => GameEntry.LotteryService;

    /// <summary>
    /// The view hands over its cells once the layout has built them; the prizes are filled in at
    /// once.
    /// </summary>
    public void SetLotteryItems(LotteryItem[] cells)
    {
        lotteryItems = cells;
        FillLotteryItems();
    }

    public override void Show()
    {
        base.Show();
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.LotteryWindow, 1);
        // A show in the middle of a draw keeps input off; the draw's end gives it back.
        Interaction = !sequenceRunning;
        LightAnimEnable = true;
        Rotation = 0f;
        InitButtons();
        FreeText = this.GetLocalText(GlobalDefine.LangID_Free);
        nextFreeLotteryHint = this.GetLocalText(GlobalDefine.LangID_NextFreeLotteryHint);
        var service = Service;
        service.CountdownChanged.AddListener(OnCycleCountDownUpdate);
        service.OnCycleReset.AddListener(OnCycleReset);
        // The bar is set straight to the day's share here; only a finished draw animates it,
        // through StartProgressEffectRequest.
        RewardProgress = Progress(service);
        OnCycleCountDownUpdate(service);
        // InitButtons above may have enabled a button, so a show in the middle of a draw has to
        // disable both again. ResumeWindowState sets them afresh later.
        if (sequenceRunning)
        {
            SetLotteryButtonInteractable(false);
        }
    }

    public override void Hide()
    {
        base.Hide();
        OnDismiss();
    }

    /// <summary>
    /// Shows exactly one of the two buttons: the free one while a free draw is left, which can be
    /// pressed at once, otherwise the video one, which can be pressed only if a video is available.
    /// Call it again whenever either condition may have changed.
    /// </summary>
    public void InitButtons()
    {
        var service = Service;
        if (service.HasFreeLottery)
        {
            (AdBtnVisible, FreeBtnVisible) = (false, true);
            SetLotteryButtonInteractable(true);
            return;
        }

        (AdBtnVisible, FreeBtnVisible) = (true, false);
        bool available = service.HasVideoAd(true);
        AdButtonText = this.GetLocalText(available ? GlobalDefine.LangID_WatchAD : GlobalDefine.LangID_AdUnavailable);
        SetLotteryButtonInteractable(available);
    }

    /// <summary>
    /// Both flags are set before the request is raised, because the view's handler combines them
    /// with the gray value. The hidden button gets the same state as the visible one.
    /// </summary>
    public void SetLotteryButtonInteractable(bool value)
    {
        (AdBtnInteraction, FreeBtnInteractable) = (value, value);
        SetLotteryButtonGrayRequest.Raise(!value);
    }

    public void FillLotteryItems()
    {
        for (int i = 0; i < lotteryItems.Length; i++)
        {
            // Positions are counted from one, so cell 0 shows position 1 and cell 7 position 8.
            // Only the first item of a prize is drawn; a prize that is missing or has no items
            // leaves its cell as it was.
            if (Service.GetLotteryItemInfoByPosition(i + 1) is { rewardItemData: [var first, ..] })
            {
                var knapsack = GameEntry.KnapsackItemMgr;
                lotteryItems[i].Show(knapsack.GetItemTypeSprite(first.ID), GameUtils.KnapsackItemNumToString((KnapsackItemType)first.ID, first.Count), 0f, true);
            }
        }
    }

    public void OnCycleCountDownUpdate(LotteryService service)
    {
        if (!service.HasFreeLottery)
        {
            // Without a running countdown the hint is followed by "--:--". While a free draw is
            // left the whole step is skipped and the old text stays.
            CountDownText = nextFreeLotteryHint
                + (service.CycleCountDown is { } countdown ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan) : "--:--");

            // The next video comes some seconds after the last one: the button offers it as soon as it is there, or says it has gone.
            if (!sequenceRunning && Interaction && AdBtnVisible && service.HasVideoAd(false) != AdBtnInteraction)
            {
                InitButtons();
            }
        }
    }

    /// <summary>
    /// The cycle can turn over in the middle of a draw. The bar follows at once, but the buttons
    /// wait for ResumeWindowState, so that none becomes usable while the disc turns.
    /// </summary>
    public void OnCycleReset(LotteryService service)
    {
        RewardProgress = Progress(service);
        if (!sequenceRunning)
        {
            InitButtons();
        }
    }

    public override void OnClickCloseBtn()
    {
        if (AcceptClick())
        {
            HideRequest.Raise();
            // Input stays off while the window goes away; the next Show turns it on again.
            Interaction = false;
        }
    }

    public void StartLotteryFree()
    {
        if (AcceptClick())
        {
            Interaction = false;
            sequenceRunning = true;
            StartLottery(LotteryType.Free);
        }
    }

    /// <summary>The video's end, rewarded or not, always gives input back or starts the spin.</summary>
    public void StartLotteryWithAd()
    {
        // The video is looked for only after the click is accepted, and if there is none nothing
        // has been changed yet, so returning needs no clean-up.
        if (!AcceptClick() || !Service.HasVideoAd(false))
        {
            return;
        }

        Interaction = false;
        sequenceRunning = true;
        GameEntry.AdsService.ShowVideo(LotteryService.AdPage, _ =>
        {
            // Input comes back on here only for a moment: OnLotteryStart turns it off again when
            // the spin begins, and EndWithoutDraw leaves it on if no prize was drawn.
            Interaction = true;
            StartLottery(LotteryType.Ad);
        }, broadcastEvent: true, onNoReward: EndWithoutDraw);
    }

    public void StartLotteryWithCoins()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        sequenceRunning = true;
        // Too few coins opens the shop instead of drawing. EndWithoutDraw is passed along as the
        // callback that ends the sequence, so the player has to press again to draw.
        if (GameEntry.KnapsackItemMgr.GetCurPlayerCoins() < Service.LotteryCost)
        {
            GameEntry.UIManager.OpenShopWindow(KivoProParam.LotteryWindow, EndWithoutDraw);
            return;
        }

        Payments.TrySpendCoins(Service.LotteryCost, GameEntry.PlayerManager.GetPlayerLevel(), CoinCostReason);
        StartLottery(LotteryType.CostCoins);
    }

    public void StartLottery(LotteryType type)
    {
        // The prize is settled before the disc moves; the spin only shows it. With no prize the
        // sequence ends here and the view is never asked to spin.
        if (Service.GetRandomLotteryItemInfo(type) is not { } entry)
        {
            EndWithoutDraw();
            return;
        }

        lotteryEffectData.itemInfo = entry;
        lotteryEffectData.onStart = OnLotteryStart;
        // The entry is captured by the callback, so the prize paid is the one drawn here even
        // though lotteryEffectData is shared between draws.
        lotteryEffectData.onComplete = () => OnLotteryCompleted(entry);
        StartLotteryEffectRequest.Raise(lotteryEffectData);
    }

    public void OnLotteryStart()
    {
        sequenceRunning = true;
        SetLotteryButtonInteractable(false);
        Interaction = false;
        Service.MarkRewardInProgress(this);
    }

    /// <summary>
    /// The success is reported to the service before the window hides, so AfterPrize reads the
    /// day's totals with this draw already reported. Each later step starts in the callback of the
    /// one before it.
    /// </summary>
    public void OnLotteryCompleted(LotteryItemInfo entry)
    {
        var service = Service;
        service.OnLotteryDrawSuccess();
        HideForReward(() => GameEntry.RewardService.IssueReward(entry.rewardItemData, DrawRewardReason, false, RewardBoxSkin.None,
            AfterPrize, RewardService.RewardTitle.Normal, RewardService.RewardBox.Normal));

        void AfterPrize()
        {
            // With a target of 5, the third draw moves the bar to 0.6 and ends, the fifth fills it
            // to 1 and pays the extra reward, and the sixth skips the bar. The test is for
            // equality, so the extra reward comes with only the draw that reaches the target.
            int current = service.TotalDrawToday, target = service.TotalDrawPerDay;
            bool extra = current == target;
            float progress = Progress(service);
            ShowAgain(() =>
            {
                if (current > target)
                {
                    ResumeWindowState();
                    return;
                }

                StartProgressEffectRequest.Raise(new LotteryProgressEffect(progress, () =>
                {
                    if (!extra)
                    {
                        ResumeWindowState();
                        return;
                    }

                    HideForReward(() => GameEntry.RewardService.IssueReward(service.ExtraRewardString, ExtraRewardReason, false,
                        RewardBoxSkin.Skin4, () => ShowAgain(ResumeWindowState)));
                }
                ));
            });
        }
    }

    public void ResumeWindowState()
    {
        // The order matters: with sequenceRunning cleared first, a reset event raised by
        // ResetCycle is allowed to refresh the buttons, and the closing InitButtons then reads the
        // state after the reset.
        sequenceRunning = false;
        Interaction = true;
        ignoreOnWindoeHideEvent = false;
        if (Service.DelayResetCycle)
        {
            Service.ResetCycle();
        }

        InitButtons();
    }

    public void OnPopUpRewardPreviewCommand()
    {
        if (AcceptClick())
        {
            PreviewRequest.Raise();
        }
    }

    /// <summary>
    /// Undoes the subscriptions made in Show, so that a hidden window no longer reacts to the
    /// service.
    /// </summary>
    public void OnDismiss()
    {
        Service.OnCycleReset.RemoveListener(OnCycleReset);
        Service.CountdownChanged.RemoveListener(OnCycleCountDownUpdate);
        if (!ignoreOnWindoeHideEvent)
        {
            OnWindowHide?.Invoke();
        }
    }

    /// <summary>
    /// The cast comes before the division, or 3 of 5 would give 0 instead of 0.6. A target of zero
    /// gives an empty bar rather than a division by zero.
    /// </summary>
    private static float Progress(LotteryService service) =>
        service.TotalDrawPerDay > 0 ? (float)service.TotalDrawToday / service.TotalDrawPerDay : 0f;

    // No draw came of it: the window takes input again.
    private void EndWithoutDraw()
    {
        sequenceRunning = false;
        Interaction = true;
        InitButtons();
    }

    /// <summary>
    /// The flag has to be set before Hide is called, because OnDismiss reads it. If the window is
    /// no longer shown there is no hide to wait for, and the reward follows at once.
    /// </summary>
    private void HideForReward(Action whenHidden)
    {
        ignoreOnWindoeHideEvent = true;
        if (GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.LotteryWindow) is { } window)
        {
            window.Hide().OnFinish(whenHidden);
        }
        else
        {
            whenHidden();
        }
    }

    /// <summary>
    /// The counterpart of HideForReward. If the window isn't among the hidden ones the chain simply
    /// goes on, so a draw can finish without it. The hide flag stays set until ResumeWindowState.
    /// </summary>
    private void ShowAgain(Action whenShown)
    {
        if (GameEntry.UIManager.FindWindowInHideDictionary(UIWindowNameType.LotteryWindow) is { } window)
        {
            window.Show().OnFinish(whenShown);
        }
        else
        {
            whenShown();
        }
    }
}
