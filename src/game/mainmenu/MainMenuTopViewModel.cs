using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor;

/// <summary>Lives, coins, diamonds and the player's picture.</summary>
public sealed partial class MainMenuTopViewModel : ObservableObject
{
    private const int FullText = 1401;
    private const int EndlessText = 1402;
    private const int LongTimeLength = 7;

    private readonly PlayerLifeService playerLifeService = GameEntry.PlayerLifeService;
    private readonly UIManager uiManager = GameEntry.UIManager;
    private readonly Listening listening = new();

    public MainMenuTopViewModel()
    {
        AddLifeCommand = Guarded(OnClickLife);
        AddCoinCommand = Guarded(() => uiManager.OpenShopWindow("主界面", null));
        SetCommand = Guarded(() => uiManager.OpenSettingWindow());
        ConstructCommand = Guarded(() => uiManager.OpenGainDiamondResHintWindow());

        // The picture answers even while the bar waits for other input, and makes no click of its own.
        ProfileCommand = new RelayCommand(() => uiManager.OpenPlayerProfileWindow(true, null, false, 0, null));
        RefreshUI();
    }

    /// <summary>With the lives full or unlimited and a teammate's life waiting, the team mailbox; otherwise the shop of lives.</summary>
    private void OnClickLife()
    {
        var full = playerLifeService.Inifite || playerLifeService.Life >= PlayerLifeService.CurMaxLifeNum;
        if (LifeTipNumber >= 1 && full)
        {
            uiManager.OpenInBoxWindow(null);
        }
        else
        {
            uiManager.OpenBuyLifeWindow(true, null);
        }
    }

    [ObservableProperty] public partial int Life { get; set; }
    [ObservableProperty] public partial bool LifeInifite { get; set; }
    [ObservableProperty] public partial bool LifeDescrEnable { get; set; }
    [ObservableProperty] public partial string? LifeFull { get; set; }
    [ObservableProperty] public partial bool LifeTimeEnable { get; set; }
    [ObservableProperty] public partial string? LifeTime { get; private set; }
    [ObservableProperty] public partial int FontSize { get; private set; } = 30;
    [ObservableProperty] public partial int Coin { get; set; }
    [ObservableProperty] public partial int DiamondResAmount { get; set; }
    [ObservableProperty] public partial bool Interaction { get; set; }

    /// <summary>The lives that teammates have sent and that wait in the team's mailbox.</summary>
    [ObservableProperty] public partial bool LifeTipVisible { get; set; }

    [ObservableProperty] public partial int LifeTipNumber { get; set; }

    /// <summary>What has been credited but has yet to fly in.</summary>
    public int ReduceCoins { get; private set; }
    public int ReduceDiamonds { get; private set; }

    public MainMenuShakeView LifeIconTrans { get; set; } = null!;
    public PlayerAvatarFrame avatarFrame { get; set; } = null!;
    public RelayCommand AddLifeCommand { get; }
    public RelayCommand AddCoinCommand { get; }
    public RelayCommand SetCommand { get; }
    public RelayCommand ConstructCommand { get; }
    public RelayCommand ProfileCommand { get; }

    public void Show()
    {
        listening
            .To(EventTypeDefine.DedavIzuvOpenTokenReward, UpdateLooks)
            .To<bool>(EventTypeDefine.LifeInifiteStateChangeEvent, _ => InitLifeMenu())
            .To<CountdownInfo>(EventTypeDefine.LifeTimeChangeEvent, ShowTime)
            .To<int>(EventTypeDefine.LifeNumChangeEvent, OnLifeNumChange)
            .To<KnapsackItemChangeData>(EventTypeDefine.GameCoinChangeEvent, change => Coin = change.change_after)
            .To<KnapsackItemType, long>(EventTypeDefine.PlayerResChange, OnPlayerResChange)
            .To<KnapsackItemType, long>(EventTypeDefine.PlayerUIResAdd, OnPlayerUIResAdd)
            .To<string, string>(EventTypeDefine.UserHeadUrlChanged, (_, _) => UpdateLooks())
            .To(EventTypeDefine.PlayerAvatarFrameChanged, UpdateLooks)
            .To(EventTypeDefine.PlayerBadgeChanged, UpdateLooks);
        if (LivePoints.Current.Gifts is { } gifts)
        {
            Action? stop = null;
            listening.To(() => stop = gifts.Watch(SetLifeEmailTip), () => stop?.Invoke());
        }

        UpdateLooks();
        SetLifeEmailTip();
    }

    public void SetLifeEmailTip()
    {
        LifeTipNumber = LivePoints.Current.Gifts?.Waiting ?? 0;
        LifeTipVisible = LifeTipNumber > 0;
    }

    public void Hide() => listening.Stop();

    public void RefreshUI()
    {
        InitLifeMenu();
        RefreshCoinUI();
        RefreshDiamondUI();
    }

    public void RefreshCoinUI()
    {
        ReduceCoins = Pending(KnapsackItemType.Coin);
        Coin = Math.Max(GameEntry.KnapsackItemMgr.GetCurPlayerCoins() - ReduceCoins, 0);
    }

    public void RefreshDiamondUI()
    {
        ReduceDiamonds = Pending(KnapsackItemType.Diamond);
        DiamondResAmount = Math.Max(GameEntry.PlayerManager.GetDiamondResAmount() - ReduceDiamonds, 0);
    }

    private static int Pending(KnapsackItemType type) => GameEntry.KnapsackItemMgr.GetPreKnapsackItem(type)?.num ?? 0;

    private RelayCommand Guarded(Action action) => WindowViewModel.GuardedCommand(this, () => Interaction, action);

    private void InitLifeMenu()
    {
        (Life, LifeInifite) = (playerLifeService.Life, playerLifeService.Inifite);
        if (LifeInifite ? playerLifeService.UnlimitInifite : Life >= PlayerLifeService.CurMaxLifeNum)
        {
            Describe(LifeInifite ? EndlessText : FullText);
            return;
        }

        (LifeDescrEnable, LifeTimeEnable) = (false, true);
        if ((LifeInifite ? playerLifeService.LifeInifiteCountdown : playerLifeService.LifeRecoveryCountdown) is { } countdown)
        {
            ShowTime(countdown);
        }
    }

    private void OnLifeNumChange(int life)
    {
        Life = life;
        if (LifeInifite)
        {
            // The bar is telling how long the endless lives last, which the count does not change.
            return;
        }

        if (life < PlayerLifeService.CurMaxLifeNum)
        {
            (LifeDescrEnable, LifeTimeEnable) = (false, true);
        }
        else
        {
            Describe(FullText);
        }
    }

    private void Describe(int textId) => (LifeDescrEnable, LifeTimeEnable, LifeFull) = (true, false, this.GetLocalText(textId));

    private void ShowTime(CountdownInfo countdown)
    {
        if (GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan) is { Length: > 0 } text)
        {
            (LifeTime, FontSize) = Width(text) >= LongTimeLength ? (text, 25) : (" " + text, 30);
        }
    }

    // A text's width in letters: a Chinese, Japanese or Korean character is as wide as two ("14分58秒" as "14m 58s").
    private static int Width(string text) => text.Sum(letter => letter is (>= '\u1100' and <= '\u11FF') or (>= '\u2E80' and <= '\uA4CF')
        or (>= '\uAC00' and <= '\uD7A3') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFF60') ? 2 : 1);

    private void OnPlayerResChange(KnapsackItemType type, long total)
    {
        if (type == KnapsackItemType.Diamond)
        {
            DiamondResAmount = (int)total;
        }
        else if (type == KnapsackItemType.Coin)
        {
            // A reward credits its coins without a coin event and reports the total once its animation has landed them, possibly
            // on another window's coin bar: without this the bar would show the old count until the main screen next refreshes.
            RefreshCoinUI();
        }
        else if (type is KnapsackItemType.PlayerAvatar or KnapsackItemType.PlayerAvatarFrame or KnapsackItemType.CollectCardBadge)
        {
            UpdateLooks();
        }
    }

    /// <summary>One flying coin or diamond of a reward window has landed here; the count then rises with the flight.</summary>
    private void OnPlayerUIResAdd(KnapsackItemType type, long amount)
    {
        if (amount <= 0)
        {
            return;
        }

        if (type == KnapsackItemType.Diamond)
        {
            DiamondResAmount += (int)amount;
        }
        else if (type == KnapsackItemType.Coin)
        {
            Coin += (int)amount;
        }
    }

    /// <summary>Puts the player's picture, frame and badge in place; a part that stays as it is shown is left alone.</summary>
    public void UpdateLooks()
    {
        var player = GameEntry.PlayerManager;
        avatarFrame.SetAvatar(player.GetPlayerAvatarID());
        avatarFrame.SetFrame(player.GetPlayerAvatarFrameID());
        avatarFrame.SetBadge(player.GetPlayerBadgeID());
    }
}
