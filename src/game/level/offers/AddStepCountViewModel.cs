/*
 * Prices and presents the offer at the end of a level's moves, then reports one outcome through
 * Answer. Show must run first: it resets the warning stage, then works out the price, the events
 * at stake and the pack from the level's counters, and the later clicks rely on those values.
 * Paying coins or finishing a video answers true with moves and props, while a pack goes through
 * BuyWithMoves. Closing walks through the warnings that apply and answers false only once none is
 * left. Hide takes the pack down and reports its closing.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>Out of moves: go on for coins, a video or a pack, or give up after the warnings.</summary>
public sealed partial class AddStepCountViewModel : MovesOfferViewModel
{
    /// <summary>
    /// The stage past the last warning. Reaching it makes the close button give up instead of
    /// switching panels.
    /// </summary>
    public const int WindowTipStageCount = 3;

    private const int EventWarningStage = 1;
    private const int StarRaceWarningStage = 2;
    private const int PriceStep = 1000;
    /// <summary>
    /// Caps the price however many continues were paid for: five of them add 5000 by PriceStep
    /// alone, which is already over this limit.
    /// </summary>
    private const int HighestPrice = 4900;
    private const int VideoMoves = 3;
    private const int PackTitleTextId = 215;
    private const int PackTipTextId = 216;
    private const int PackMovesTextId = 217;
    private const int VideoTextId = 218;

    /// <summary>The pack on show; null for none.</summary>
    private InAppPurchaseData? packProduct;

    public AddStepCountViewModel()
    {
        WatchVideoCommand = new RelayCommand(() => WatchVideo(OnVideoWatched, askFirst: true));
        OpenShopWindowCommand = new RelayCommand(OnClickShopBtn);
    }

    [ObservableProperty] public partial bool HasVideo { get; set; }
    [ObservableProperty] public partial int RewardPropNum { get; set; }
    [ObservableProperty] public partial int CurTipStageIndex { get; set; }
    [ObservableProperty] public partial int PlayAnimStageIndex { get; set; }
    [ObservableProperty] public partial string? RiroDuvoTip { get; set; }
    [ObservableProperty] public partial bool EnableCrown { get; set; }
    [ObservableProperty] public partial bool EnableCollect { get; set; }
    [ObservableProperty] public partial bool EnableBalloon { get; set; }
    [ObservableProperty] public partial int BalloonType { get; set; }
    [ObservableProperty] public partial bool EnableZorodErez { get; set; }
    [ObservableProperty] public partial int LightCollectNum { get; set; }

    /// <summary>
    /// Starts as null, so it has to be assigned before Show or Hide, which both write to it.
    /// </summary>
    public AddStepAddMovesItem AddMovesPackItem { get; set; } = null!;
    public RelayCommand WatchVideoCommand { get; }
    public RelayCommand OpenShopWindowCommand { get; }

    protected override string ShopEntrance => KivoProParam.AddMovesWindow;

    private static EliminateStatisticsData Attempt => GameEntry.EliminateService.GameStatisticsData;

    public override void Show()
    {
        base.Show();
        (CurTipStageIndex, PlayAnimStageIndex) = (0, 0);
        HasVideo = GameEntry.AdsService.HasNotStepAd(GameData.addStepNumAfterFailled);

        // One continue can cost several videos on the ladder, so the videos may outnumber the continues.
        var continuesWithoutVideo = Math.Max(GameData.addStepNumAfterFailled - GameData.relive_ad_num, 0);
        // The price rises only with continues not covered by videos. After three continues and one
        // video it is 2 * 1000 + FirstPrice, and with more videos than continues it stays at
        // FirstPrice.
        ConsumeCoinNum = Math.Min(continuesWithoutVideo * PriceStep + FirstPrice, HighestPrice);
        VideoText = string.Format(this.GetLocalText(VideoTextId), VideoMoves);
        RiroDuvoTip = GiftTipText;
        RewardPropNum = GetAddProp().Length;
        ShowEventsAtStake();
        CheckShowGiftPack();
    }

    public override void Hide()
    {
        base.Hide();
        CheckHideGiftPack();
    }

    public override void OnClickCloseBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        // The stage has to move before the test below, because this call may set it to the final
        // stage. With no event at stake, the first close therefore gives up at once.
        UnlockToNextStage();
        if (CurTipStageIndex < WindowTipStageCount)
        {
            SwitchPanelRequest.Raise();
        }
        else
        {
            Answer(false, 0, 0, GetAddProp());
        }
    }

    protected override void OnCoinsPaid()
    {
        // Written before the event is raised, since the event hands the same statistics object to
        // its listeners.
        Attempt.reliveGoldCost = ConsumeCoinNum;
        EventManager.TriggerEvent(EventTypeDefine.ResurrectionLevel, Attempt, 0, ConsumeCoinNum);
        Answer(true, 0, AddStepNum, GetAddProp());
    }

    // The loss panel has room for two events beside the ball, the ice race and the balloon; the others give way in this order.
    private void ShowEventsAtStake()
    {
        var points = LivePoints.Current;
        (EnableBalloon, _, BalloonType) = points.StakeOf(LossStake.Balloon, GameData);
        // Counts the places already taken, so each later event shows only while fewer than two
        // are. With EnableCaldera and EnableBalloon both on, the count is 2 and the crown, the
        // lightning and the collect target all stay off.
        var shown = (EnableVidizEviruder ? 1 : 0) + (EnableCaldera ? 1 : 0) + (EnableBalloon ? 1 : 0);
        EnableCrown = shown < 2 && CrownLevel != 0;
        shown += EnableCrown ? 1 : 0;
        (var lightning, _, LightCollectNum) = points.StakeOf(LossStake.Lightning, GameData);
        EnableZorodErez = lightning && shown < 2;
        shown += EnableZorodErez ? 1 : 0;
        CollectTargetNum = GameData.collectCount;
        CollectTargetSprite = CollectTargetNum > 0 && points.StakeOf(LossStake.CollectTarget, GameData) is { Shows: true, Text: { } icon }
            ? GameEntry.SpriteService.GetSprite(icon, true)
            : null;
        EnableCollect = shown < 2 && GameData.collectCount != 0;

        // The offer warns of the race only when a win has built a streak in a group that is known.
        EnableRiroDuvo = points.StakeOf(LossStake.StarRace, GameData) is { Shows: true, Count: > 0 };
    }

    /// <summary>
    /// The props grow with the continues already used: none at first, then one, two, and three from
    /// the third on. Show counts them for display and each answer builds them again from the same
    /// counter.
    /// </summary>
    private PrePropType[] GetAddProp() => GameData.addStepNumAfterFailled switch
    {
        <= 0 => [],
        1 => [PrePropType.Missle],
        2 => [PrePropType.Bomb, PrePropType.Missle],
        _ => [PrePropType.Missle, PrePropType.Bomb, PrePropType.Exchange],
    };

    // The super ball's progress and the lightning show on the loss panel when it comes up, but never bring it up by themselves.
    private void UnlockToNextStage()
    {
        if (CurTipStageIndex < EventWarningStage && (EnableCrown || EnableCollect || EnableCaldera || EnableBalloon))
        {
            // Only the stage to animate changes here. CurTipStageIndex has to be advanced through
            // its setter before the next close, or the same warning is chosen again.
            PlayAnimStageIndex = EventWarningStage;
        }
        else if (CurTipStageIndex < StarRaceWarningStage && EnableRiroDuvo)
        {
            PlayAnimStageIndex = StarRaceWarningStage;
        }
        else
        {
            CurTipStageIndex = WindowTipStageCount;
        }
    }

    private void OnClickShopBtn()
    {
        if (AcceptClick())
        {
            OpenShop();
        }
    }

    private void OnVideoWatched()
    {
        // The 1 marks a video and the 0 its coin cost; a coin continue sends 0 and the price
        // instead.
        EventManager.TriggerEvent(EventTypeDefine.ResurrectionLevel, Attempt, 1, 0);
        Answer(true, 1, VideoMoves, GetAddProp());
    }

    private void CheckShowGiftPack()
    {
        var packs = GameEntry.AddStepGiftPackService;
        // Refreshed before ActiveGiftPackData is read, so that the cards and the pack below work
        // from the refreshed state.
        packs.RefreshGiftItem();
        if (packs.ActiveGiftPackData is { } active)
        {
            OfferCards.Show(AddStepNum, card => (int)card.Pack == active.GiftPackType);
        }

        // Set on every Show, so a pack from an earlier one does not linger. It is null unless the
        // active pack is of the add-moves type and its product is found, and then the item is
        // hidden and no showing is tracked.
        packProduct = packs.ActiveGiftPackData is { GiftPackType: (int)AddStepGiftPackService.GiftPackType.AddMovesPack } pack
            && GameEntry.InPayService.TryGetInAppPurchaseData(pack.InAppPurchaseID, out var product) ? product : null;
        AddMovesPackItem.Visible = packProduct is not null;
        if (packProduct is not { } shown)
        {
            return;
        }

        var rewards = packs.GetReward() ?? [];
        AddMovesPackItem.SetTitle(this.GetLocalText(PackTitleTextId));
        AddMovesPackItem.SetTips(this.GetLocalText(PackTipTextId), string.Format(this.GetLocalText(PackMovesTextId), AddStepNum));
        AddMovesPackItem.SetStepNum(AddStepNum);
        // The button captures this product and these rewards, so a click buys what was shown even
        // if packProduct changes later.
        AddMovesPackItem.SetBuyButton(() => BuyPack(shown, rewards), shown.PriceStr);
        AddMovesPackItem.SetRewardPreview(rewards);
        GameEntry.KivoProTracker.TrackEventShowGiftPackActivity(shown.Price, shown.ID, KivoProParam.AddMovesPack);
    }

    private void CheckHideGiftPack()
    {
        AddMovesPackItem.Visible = false;
        // A closing is tracked only for a pack that CheckShowGiftPack put on show, which keeps the
        // two reports paired.
        if (packProduct is not null)
        {
            GameEntry.KivoProTracker.TrackEventCloseGiftPackActivity(packProduct.Price, packProduct.ID, KivoProParam.AddMovesPack);
        }
    }

    private void BuyPack(InAppPurchaseData product, List<RewardInfo> rewards)
    {
        if (!AcceptClick())
        {
            return;
        }

        // The moves come first, as an item of their own, followed by the pack's rewards: two
        // rewards make three goods, and an empty reward list leaves just the moves.
        Item[] goods = [new(PaidMoves.ItemId, AddStepNum), .. rewards.Select(reward => new Item(reward.item.ID, reward.num))];
        BuyWithMoves(product.ID, "增加步数界面-购买增加步数礼包", "礼包购买按钮", goods, "购买增加步数礼包的奖励");
    }
}
