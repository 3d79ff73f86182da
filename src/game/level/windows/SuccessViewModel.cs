using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public sealed partial class SuccessViewModel : WindowViewModel
{
    private const string VideoPlacement = "success";
    private const string InterstitialPlacement = InterstitialCloudConfig.LevelPassPage;
    private const string DoubleReason = "金币关通关后看视频获得双倍奖励";
    private const float IconAnimDelay = 0.1f;
    private const int LevelTextId = 1251;
    private const int ContinueTextId = 1253;
    private const int DoubleTextId = 1257;
    private const int GoldLevelTextId = 1258;

    public EliminateStatisticsData statisticsData = null!;

    private readonly VisionTimer.Handle playAdDelayInteractionHandle = new();
    private InAppPurchaseData? removeAdsInnAppItem;
    private bool isPlayInterstitialAd;
    private bool isOpenRate;

    public SuccessViewModel() => DoubleCommand = new RelayCommand(OnClickDoubleBtn);

    [ObservableProperty] public partial string? TitleText { get; set; }
    [ObservableProperty] public partial string? ContinueText { get; set; }
    [ObservableProperty] public partial string? DoubleText { get; set; }
    [ObservableProperty] public partial bool DoubleBtnVisible { get; set; }
    [ObservableProperty] public partial int StarNum { get; set; }

    /// <summary>The light behind the stars: set off at each showing and at hiding; nothing in the window's own steps turns it on.</summary>
    [ObservableProperty] public partial bool LightEffectVisible { get; set; }

    /// <summary>The coins shown: doubled after the video.</summary>
    [ObservableProperty] public partial int LevelGoldCoinNum { get; set; }

    [ObservableProperty] public partial string? DiamondCountText { get; set; }
    [ObservableProperty] public partial bool DiamondResVisible { get; set; }

    public string CoinCountText => $"{LevelGoldCoinNum}";
    public bool CoinResVisible => LevelGoldCoinNum > 0;
    public bool ContinueBtnVisible => !DoubleBtnVisible;

    public SuccessRemoveAdsEntry RemoveAdsEntry { get; set; } = null!;

    /// <summary>The entries of the events' area, by kind; each shows only while a feature drives it.</summary>
    /// <remarks>
    /// The dictionary itself, walked with its own enumerator: through its interfaces, the library's code for an enum key is not among
    /// what the game has compiled ahead, and the window's first frame would compile it.
    /// </remarks>
    public Dictionary<SuccessEntrySlot, Component> EventEntries { get; set; } = [];

    /// <summary>How many of the events' entries show.</summary>
    public int EventEntriesShown
    {
        get
        {
            var shown = 0;
            foreach (var (_, entry) in EventEntries)
            {
                shown += entry.Node.Active ? 1 : 0;
            }

            return shown;
        }
    }
    public InteractionRequest PlayResIconAnimRequest { get; } = new();
    public RelayCommand DoubleCommand { get; }

    private static AdsService Ads => GameEntry.AdsService;

    private EliminateLevelSetupInfo Setup => statisticsData.levelSetupInfo;

    /// <summary>The prompt comes with a first clear, from a certain level on, and then rarely.</summary>
    public static bool CheckIsShowRateWindow(EliminateStatisticsData win, int lastRateLevel) =>
        win is { isUpgraded: true, levelSetupInfo: { level: >= GameConst.RateViewStartLevel, levelType: not EliminateLevelType.GoldCoinLevel } }
        && (lastRateLevel < 1 || win.levelSetupInfo.level - lastRateLevel >= GameConst.RateViewSpaceLevel);

    public void SetStatisticsData(EliminateStatisticsData statisticsData) => this.statisticsData = statisticsData;

    public override void Show()
    {
        GameEntry.EliminateService.GameState = EliminateGameState.WinOrLose;
        (LevelGoldCoinNum, StarNum) = (statisticsData.collectCoinNum, statisticsData.winStarNum);
        (DiamondCountText, DiamondResVisible) = ($"{statisticsData.diamondNum}", statisticsData.diamondNum > 0);
        (ContinueText, DoubleText, LightEffectVisible) = (this.GetLocalText(ContinueTextId), this.GetLocalText(DoubleTextId), false);
        var isGoldLevel = Setup.levelType == EliminateLevelType.GoldCoinLevel;
        TitleText = isGoldLevel ? this.GetLocalText(GoldLevelTextId) : statisticsData.Caption(LevelTextId);
        isPlayInterstitialAd = !statisticsData.isPlayGiftAd && !Setup.isWatchVideoAd && statisticsData.relive_ad_num < 1;
        isOpenRate = CheckIsShowRateWindow(statisticsData, GameEntry.PlayerManager.GetUserOpenRateLevel());
        DoubleBtnVisible = Ads.HasVideo(VideoPlacement);
        // The offer to remove ads takes the place of the crown streak.
        ShowEventEntries(ShowRemoveAdsView() ? SuccessEntrySlot.Rush : null);
        VisionTimer.In(IconAnimDelay, () => PlayResIconAnimRequest.Raise());
        base.Show();
    }

    public override void Hide()
    {
        base.Hide();
        LightEffectVisible = false;
        RemoveAdsEntry.Hide();
        HideEventEntries();
        playAdDelayInteractionHandle.Cancel();
    }

    public override void OnClickCloseBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        if (isOpenRate)
        {
            OpenRateView();
        }
        else if (Ads.HasInterstitial(InterstitialPlacement) && isPlayInterstitialAd)
        {
            PlayGameInterstitialAd();
        }
        else
        {
            ClosePanel();
        }
    }

    private void OpenRateView()
    {
        (Interaction, isOpenRate) = (false, false);
        GameEntry.UIManager.OpenRateWindow(() => Interaction = true);
    }

    private void PlayGameInterstitialAd()
    {
        (Interaction, isPlayInterstitialAd) = (false, false);
        Ads.ShowInterstitial(InterstitialPlacement, onAdClose: _ => ClosePanel());
    }

    private void ClosePanel()
    {
        playAdDelayInteractionHandle.Cancel();
        // A round of the ice race that waits is shown first; its window hands the way on back to this one.
        if (LivePoints.Current.BeforeLeavingSuccess.InOrder.Any(before => before.Value(Leave)))
        {
            Interaction = false;
            return;
        }

        Leave();
    }

    private void Leave()
    {
        var service = GameEntry.EliminateService;
        var isLeaving = service.IsSpecialGame() ? service.StartGameToGame(new EliminateLevelSetupInfo()) : service.StartGameToMainMeun();
        Interaction = !isLeaving;
    }

    private void OnClickDoubleBtn()
    {
        if (AcceptClick())
        {
            this.WatchVideo(VideoPlacement, playAdDelayInteractionHandle, OnPlayAdDelayInteraction, DoubleCoins);
        }
    }

    // Without a reward the coins stay single and the double button stays; the window takes input again.
    private void OnPlayAdDelayInteraction() => Interaction = true;

    private void DoubleCoins()
    {
        var (coins, (chapter, task)) = (statisticsData.collectCoinNum, HomeProgress.Current);
        GameEntry.KnapsackItemMgr.ComputePlayerCoins(coins, Setup.level, DoubleReason, chapter, task, triggerResChangeEvent: false);
        GameEntry.KnapsackItemMgr.AddPreKnapsackItem(KnapsackItemType.Coin, coins, Setup.level, DoubleReason);
        (Interaction, isPlayInterstitialAd, DoubleBtnVisible, LevelGoldCoinNum) = (true, false, false, 2 * coins);
    }

    // A driver that fails or was given the wrong kind of entry leaves it hidden; the window shows without it.
    private void ShowEventEntries(SuccessEntrySlot? left)
    {
        foreach (var (slot, entry) in EventEntries)
        {
            var shows = false;
            if (slot != left && LivePoints.Current.SuccessEntries.Get(slot) is { } driver)
            {
                Log.Guard(() => shows = driver.EntryType.IsInstanceOfType(entry)
                    ? driver.Show(entry, statisticsData)
                    : throw new InvalidOperationException($"The success window's {slot} entry is a {entry.GetType().Name}, not a {driver.EntryType.Name}."));
            }

            entry.Node.Active = shows;
        }
    }

    private void HideEventEntries()
    {
        foreach (var (slot, entry) in EventEntries)
        {
            if (!entry.Node.Active)
            {
                continue;
            }

            if (LivePoints.Current.SuccessEntries.Get(slot) is { } driver)
            {
                Log.Guard(() => driver.Hide(entry));
            }

            entry.Node.Active = false;
        }
    }

    /// <summary>True while the offer is open, even when its product cannot be found and the block stays hidden.</summary>
    private bool ShowRemoveAdsView()
    {
        RemoveAdsEntry.Hide();
        if (!Ads.IsOpenRemoveAdWindow())
        {
            return false;
        }

        if (GameEntry.InPayService.TryGetInAppPurchaseData(Ads.RemoveAds_IAPID, out var product))
        {
            removeAdsInnAppItem = product;
            RemoveAdsEntry.Show(product.PriceStr, OnClickBuyRemoveAdsBtn);
        }

        return true;
    }

    private void OnClickBuyRemoveAdsBtn()
    {
        if (AcceptClick() && removeAdsInnAppItem is { } product)
        {
            var coins = new Item((int)KnapsackItemType.Coin, Ads.RemoveAds_BuyRewardCoinAmount);
            Item[] goods = [new((int)KnapsackItemType.RemoveAds, 1), coins];
            this.Buy(product.ID, "去广告", "胜利界面去广告按钮", goods, () => GetRemoveAdsReward(coins), () => Interaction = true);
        }
    }

    private void GetRemoveAdsReward(Item coins)
    {
        Ads.OnRemoveAdEvent();
        (Interaction, isPlayInterstitialAd) = (false, false);
        RemoveAdsEntry.Hide();
        GameEntry.RewardService.IssueReward(coins, "购买去广告礼包的金币奖励", isInAppPay: false, RewardBoxSkin.None,
            () => GameEntry.UIManager.OpenRemoveAdsSuccessWindow(() => Interaction = true, null, false));
    }
}
