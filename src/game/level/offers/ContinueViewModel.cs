using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>The player's answer to running out of moves.</summary>
public delegate void ContinueAnswer(bool isContinue, int watchVideoCount, int addStep, PrePropType[]? prePropTypes);

/// <summary>A window that offers a way on when the moves have run out. It answers at most once each time it is shown.</summary>
public abstract partial class ContinueViewModel : WindowViewModel
{
    protected const string VideoPage = AdsService.OutOfMovesPage;

    [ObservableProperty] public partial string? HardLevelText { get; set; }
    [ObservableProperty] public partial string? VideoText { get; set; }
    [ObservableProperty] public partial string? AddStepTipText { get; set; }

    public EliminatePauseData GameData { get; set; } = new();

    /// <summary>Runs at the choice, while the window is still closing.</summary>
    public ContinueAnswer? OnWindowHide { get; set; }

    protected bool IsOpen { get; private set; }

    public override void Show() => (IsOpen, Interaction) = (true, false);

    public override void OnShowAnimFinish() => Resume();

    public override void Hide() => (IsOpen, Interaction) = (false, false);

    /// <summary>Takes input again, unless the choice has been made meanwhile.</summary>
    public virtual void Resume() => Interaction = IsOpen;

    protected void Leave()
    {
        IsOpen = false;
        Close();
    }

    protected void Answer(bool isContinue, int watchVideoCount, int addStep, PrePropType[]? boosters = null)
    {
        Leave();
        OnWindowHide?.Invoke(isContinue, watchVideoCount, addStep, boosters);
    }

    /// <param name="askFirst">Shows the video only if one is ready; otherwise the window stays as it is.</param>
    protected void WatchVideo(Action onReward, bool askFirst = false)
    {
        if (AcceptClick() && (!askFirst || GameEntry.AdsService.HasVideo(VideoPage)))
        {
            this.WatchVideo(VideoPage, onReward, onNoReward: Resume);
        }
    }
}

/// <summary>An offer of moves for coins, whose number grows with the player's bad luck.</summary>
public abstract partial class MovesOfferViewModel : ContinueViewModel
{
    public const int LeastMoves = 5;
    protected const int FirstPrice = 900;

    private const int TitleTextId = 201;
    private const int MovesTipTextId = 203;
    private const int LossTipTextId = 204;
    private const int BuyTextId = 211;
    private const string PaymentReason = "关卡失败购买步数";

    /// <summary>The kept moves there were when something with moves was ordered in this showing; any more are that order's.</summary>
    private int? keptMovesAtOrder;

    protected MovesOfferViewModel() => AddStepCommand = new RelayCommand(OnClickAddStepBtn);

    [ObservableProperty] public partial int AddStepNum { get; set; }
    [ObservableProperty] public partial int ConsumeCoinNum { get; set; }
    [ObservableProperty] public partial string? AddStepBtnText { get; set; }
    [ObservableProperty] public partial string? GiftTipText { get; set; }

    // What giving up would cost in the live events; all off while those are closed.
    [ObservableProperty] public partial int CrownLevel { get; set; }
    [ObservableProperty] public partial int CollectTargetNum { get; set; }
    [ObservableProperty] public partial Sprite? CollectTargetSprite { get; set; }
    [ObservableProperty] public partial bool EnableCaldera { get; set; }
    [ObservableProperty] public partial string? CalderaProgress { get; set; }
    [ObservableProperty] public partial bool EnableVidizEviruder { get; set; }
    [ObservableProperty] public partial string? VidizEviruderProgressText { get; set; }
    [ObservableProperty] public partial bool EnableRiroDuvo { get; set; }

    public AddStepAnimEntry AddStepAnimEntry { get; set; } = null!;

    /// <summary>The features' cards below the window, handed over by the window as it binds.</summary>
    public MovesOfferCards OfferCards
    {
        get;
        set
        {
            field = value;
            value.Bind(this);
        }
    } = new();

    public RelayCommand AddStepCommand { get; }
    public InteractionRequest SwitchPanelRequest { get; } = new();

    /// <summary>How the shop's statistics name this window.</summary>
    protected abstract string ShopEntrance { get; }

    public override void Show()
    {
        base.Show();
        AddStepNum = GameUtils.CalculateAddStepNum(GameEntry.PlayerManager.GetPlayerContinueLoseLevel(), GameData.addStepNumAfterFailled);
        AddStepAnimEntry.SetStepNum(LeastMoves);
        AddStepTipText = MovesTip(LeastMoves);
        AddStepBtnText = this.GetLocalText(BuyTextId);
        HardLevelText = this.GetLocalText(TitleTextId);
        GiftTipText = this.GetLocalText(LossTipTextId);
        var points = LivePoints.Current;
        (EnableCaldera, CalderaProgress, _) = points.StakeOf(LossStake.RaceRounds, GameData);
        (EnableVidizEviruder, VidizEviruderProgressText, _) = points.StakeOf(LossStake.SuperBall, GameData);
        CrownLevel = points.StakeOf(LossStake.StreakLevel, GameData).Count;
        keptMovesAtOrder = null;
        PaidMoves.Arrived += ContinueIfPaid;
    }

    public override void Hide()
    {
        base.Hide();
        PaidMoves.Arrived -= ContinueIfPaid;
        OfferCards.Hide();
    }

    public override void Resume()
    {
        base.Resume();
        ContinueIfPaid();
    }

    public override void OnShowAnimFinish()
    {
        if (AddStepNum <= LeastMoves)
        {
            Resume();
        }
        else
        {
            AddStepAnimEntry.PlayAnim(AddStepNum, () => AddStepTipText = MovesTip(AddStepNum), Resume);
        }
    }

    protected abstract void OnCoinsPaid();

    protected void OpenShop()
    {
        Interaction = false;
        GameEntry.UIManager.OpenShopWindow(ShopEntrance, Resume);
    }

    /// <summary>
    /// Buys goods that hold moves, for money. The rest of the goods are credited at once; the moves carry the level on as soon as
    /// the window has its input back, and an order that comes too late for this window keeps them for the next attempt.
    /// </summary>
    public void BuyWithMoves(int productId, string reason, string entrance, Item[] goods, string creditReason, Action? onCredited = null)
    {
        keptMovesAtOrder ??= PaidMoves.Count;
        this.Buy(productId, reason, entrance, goods, Deliver, Resume);

        void Deliver()
        {
            GameEntry.RewardService.IssueRewardData(PaidMoves.KeepFrom(goods), creditReason, isInAppPay: true);
            onCredited?.Invoke();
            Resume();
        }
    }

    // While the shop, a video or the store is in front, the moves wait until the window has its input back.
    private void ContinueIfPaid()
    {
        if (Interaction && PaidMoves.Count - keptMovesAtOrder is > 0 and int moves)
        {
            PaidMoves.Spend(moves);
            Answer(true, 0, moves);
        }
    }

    private string MovesTip(int moves) => string.Format(this.GetLocalText(MovesTipTextId), moves);

    private void OnClickAddStepBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        if (Payments.TrySpendCoins(ConsumeCoinNum, GameStart.Instance.PlayingLevel, PaymentReason))
        {
            OnCoinsPaid();
        }
        else
        {
            OpenShop();
        }
    }
}
