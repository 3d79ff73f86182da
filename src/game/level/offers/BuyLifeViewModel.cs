using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public sealed partial class BuyLifeViewModel : WindowViewModel
{
    private const int TitleTextId = 90700;
    private const int ContinueTextId = 90701;
    private const int VideoTextId = 253;
    private const int FullTextId = 254;
    private const int NextLifeTextId = 255;
    private const string VideoPage = "life";
    private const int FreeLifeTextId = 257;

    /// <summary>Said when the server's answer to taking the team's lives never came.</summary>
    public const int NoReplyTextId = 2006;
    private const string RefillReason = "金币购买生命值";
    private const string TeamLivesReason = "工会赠送生命值";

    public BuyLifeViewModel() => (AddLifeCommand, VideoCommand, FreeLifeCommand) =
        (new RelayCommand(OnClickAddLifeBtn), new RelayCommand(OnClickVideoBtn), new RelayCommand(OnClickFreeLifeBtn));

    /// <summary>The cap while lives are full or infinite.</summary>
    [ObservableProperty] public partial int LifeNum { get; set; }

    [ObservableProperty] public partial bool LifeInifite { get; set; }
    [ObservableProperty] public partial string? LifeTip { get; set; }
    [ObservableProperty] public partial string? CountdownText { get; set; }
    [ObservableProperty] public partial bool CountdownVisibile { get; set; }
    [ObservableProperty] public partial int ConsumeCoinNum { get; set; }
    [ObservableProperty] public partial string? TitleText { get; set; }
    [ObservableProperty] public partial string? ContinueText { get; set; }
    [ObservableProperty] public partial string? VideoText { get; set; }
    [ObservableProperty] public partial bool VideoBtnVisible { get; set; }
    [ObservableProperty] public partial string? FreeLifeBtnText { get; set; }

    /// <summary>The lives that teammates have sent and that wait to be taken.</summary>
    [ObservableProperty] public partial int FreeLifeNum { get; set; }

    [ObservableProperty] public partial bool FreeLifeNumVisible { get; set; }
    [ObservableProperty] public partial bool FreeLifeBtnVisible { get; set; }

    public bool IsFull => LifeNum >= PlayerLifeService.CurMaxLifeNum;
    public bool IsMainMenuOpenWindow { get; set; }
    public Action<BuyLifeViewModel>? OnWindowHide { get; set; }
    public RelayCommand AddLifeCommand { get; }
    public RelayCommand VideoCommand { get; }
    public RelayCommand FreeLifeCommand { get; }
    public RelayCommand ContinueCommand => CloseCommand;

    private static PlayerLifeService Lives => GameEntry.PlayerLifeService;

    private Action? stopWatchingGifts;

    private static ILifeGifts? Gifts => LivePoints.Current.Gifts;

    public static void TrackBuyLifeWithCoins(int source) => EventManager.TriggerEvent(EventTypeDefine.GetLifeFromWindow, source);

    public override void Show()
    {
        base.Show();
        EventManager.AddEvent<bool>(EventTypeDefine.LifeInifiteStateChangeEvent, OnLifeSateMessage);
        EventManager.AddEvent<CountdownInfo>(EventTypeDefine.LifeTimeChangeEvent, OnLifeTimeMessage);
        EventManager.AddEvent<int>(EventTypeDefine.LifeNumChangeEvent, OnLifeNumMessage);
        stopWatchingGifts = Gifts?.Watch(OnUserLifeEmailChangeListener);

        ConsumeCoinNum = GameEntry.KnapsackItemMgr.GetItemTypeData(KnapsackItemType.LifeNum)!.CoinPrice;
        InitLifeMenu();
        SetLifeEmailTip();
        TitleText = this.GetLocalText(TitleTextId);
        ContinueText = this.GetLocalText(ContinueTextId);
        VideoText = this.GetLocalText(VideoTextId);
        FreeLifeBtnText = this.GetLocalText(FreeLifeTextId);
        VideoBtnVisible = !Lives.CheckLifeAvailableOnEnterGame() && GameEntry.AdsService.HasVideo(VideoPage);
    }

    public override void Hide()
    {
        base.Hide();
        EventManager.RemoveEvent<bool>(EventTypeDefine.LifeInifiteStateChangeEvent, OnLifeSateMessage);
        EventManager.RemoveEvent<CountdownInfo>(EventTypeDefine.LifeTimeChangeEvent, OnLifeTimeMessage);
        EventManager.RemoveEvent<int>(EventTypeDefine.LifeNumChangeEvent, OnLifeNumMessage);
        stopWatchingGifts?.Invoke();
        stopWatchingGifts = null;

        OnWindowHide?.Invoke(this);
    }

    public void InitLifeMenu()
    {
        LifeInifite = Lives.Inifite;
        LifeNum = LifeInifite ? PlayerLifeService.CurMaxLifeNum : Math.Min(Lives.Life, PlayerLifeService.CurMaxLifeNum);
        LifeTip = this.GetLocalText(IsFull ? FullTextId : NextLifeTextId);
        CountdownVisibile = !IsFull;
        if (Lives.LifeRecoveryCountdown is { } countdown)
        {
            OnLifeTimeMessage(countdown);
        }
    }

    /// <summary>
    /// The count of lives sent by teammates. Their button shows while some wait; from the main screen it also shows, for a player
    /// whom teams are open to and who could use a life, as the way to the team's mailbox.
    /// </summary>
    public void SetLifeEmailTip()
    {
        var waiting = Gifts?.Waiting ?? 0;
        (FreeLifeNum, FreeLifeNumVisible) = (waiting, waiting > 0);
        FreeLifeBtnVisible = waiting > 0 || (IsMainMenuOpenWindow && !LifeInifite && !IsFull && Gifts?.CanAsk == true);
    }

    private static void AddLives(int count, string reason)
    {
        var (chapter, task) = HomeProgress.Current;
        Lives.ChangeLifeNum(count, GameEntry.PlayerManager.GetPlayerLevel(), reason, chapter, task);
    }

    private void OnUserLifeEmailChangeListener() => SetLifeEmailTip();

    private void OnLifeSateMessage(bool isInfinite) => InitLifeMenu();

    private void OnLifeNumMessage(int count) => InitLifeMenu();

    private void OnLifeTimeMessage(CountdownInfo countdown)
    {
        if (!LifeInifite)
        {
            CountdownText = GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan);
        }
    }

    private void OnClickAddLifeBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Close();
        if (IsFull)
        {
            return;
        }

        if (!Payments.TrySpendCoins(ConsumeCoinNum, GameEntry.PlayerManager.GetPlayerLevel(), RefillReason))
        {
            GameEntry.UIManager.OpenShopWindow(KivoProParam.BuyLifeWindow, null);
            return;
        }

        AddLives(PlayerLifeService.CurMaxLifeNum - LifeNum, RefillReason);
        VideoBtnVisible = false;
        TrackBuyLifeWithCoins(0);
    }

    private void OnClickVideoBtn()
    {
        if (AcceptClick())
        {
            this.WatchVideo(VideoPage, OnVideoWatched, onNoReward: () => Interaction = true);
        }
    }

    private void OnVideoWatched()
    {
        Close();
        AddLives(1, "看视频广告获取生命值");
        VideoBtnVisible = false;
    }

    /// <summary>
    /// From the main screen, the way to the team's mailbox (or to a team, for a player without one); from a level, the lives sent
    /// by teammates are taken at once, as many as fill the lives up.
    /// </summary>
    private void OnClickFreeLifeBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        var gifts = Gifts;
        if (IsMainMenuOpenWindow)
        {
            HideRequest.Raise();
            if (gifts?.IsInTeam == true)
            {
                GameEntry.UIManager.OpenInBoxWindow(_ => Interaction = true);
            }
            else
            {
                GameEntry.UIManager.OpenInBoxTipWindow(_ => Interaction = true);
            }

            return;
        }

        var waiting = gifts?.IsInTeam == true ? gifts.Waiting : 0;
        if (waiting == 0)
        {
            // The gifts went in the meantime: nothing to take, and the window stays usable.
            Interaction = true;
            return;
        }

        var taken = Math.Min(PlayerLifeService.CurMaxLifeNum, waiting);
        gifts!.Claim(taken, given =>
        {
            Interaction = true;
            if (given == 0 && gifts.Waiting > 0)
            {
                // Nothing given and the gifts offered again: the server's answer never came.
                TipsToast.Show(this.GetLocalText(NoReplyTextId), TipsToast.UsualDuration);
            }
            else if (given > 0)
            {
                AddLives(given, TeamLivesReason);
                // Each life mail claimed is a teammate's help received, however it was claimed.
                GameEntry.PlayerManager.AddPlayerHelpReveivedNum(given);
                HideRequest.Raise();
            }
        });
    }
}
