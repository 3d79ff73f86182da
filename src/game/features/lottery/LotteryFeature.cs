namespace Brightmoor;

/// <summary>The daily wheel: its service, its pop-up step, its entry on the main screen, and a look at the cycle after each win.</summary>
public sealed class LotteryFeature : LiveFeature
{
    private const int NoCycleTextId = 1406;

    public override void Register(LivePoints points)
    {
        // The prizes are read again when the album's substitutions change.
        points.RewardCaches.Fill("Lottery", 30, () => ServiceMgr.Instance.Find<LotteryService>()?.UpdateRewardCache());
        points.CreateService("CreateLottery", StartupPhase.LevelsReady, 190, () => new LotteryService());
        points.RefreshService<LotteryService>("Lottery", 90, lottery => lottery.RefreshData());
        points.Win.Fill("Lottery", WinPhase.Events, 230, _ => GameEntry.LotteryService.RefreshData());
        points.FlowSteps.Fill("Lottery", 100, () => new LotteryFlowProcessor());
        points.MainMenuEntries.Fill("Lottery", new EntryPlace(SetUp: 10, EntryColumn.Left, InColumn: 100, Show: 10, Hide: 10), () => new LotteryEntry());
    }

    /// <summary>The wheel's button: shown from the opening level, with the time left in the cycle.</summary>
    private sealed class LotteryEntry : MainMenuEntry<MainMenuServiceEntry>
    {
        private bool listening;

        public override bool IsServicePresent => ServiceMgr.Instance.Find<LotteryService>() is not null;

        protected override MainMenuServiceEntry Create() => MainMenuServiceEntry.Create("lottery/wheel");

        protected internal override void Initial(MainMenuCenterViewModel center) =>
            View.OnMainButtonClick.Add(() => center.Click(() => GameEntry.UIManager.OpenLotteryWindowSync(null)));

        // The show step asks at the level that it sets on the centre, the player's own.
        protected internal override bool WillShow(MainMenuCenterViewModel center) =>
            GameEntry.LotteryService.IsOpenLottery(GameEntry.PlayerManager.GetPlayerLevel());

        protected internal override void Show(MainMenuCenterViewModel center)
        {
            var lottery = GameEntry.LotteryService;
            listening = lottery.IsOpenLottery(center.LevelNum);
            Visible = listening;
            if (!listening)
            {
                return;
            }

            Listening.To(() => lottery.CountdownChanged.AddListener(OnCountdown), () => lottery.CountdownChanged.RemoveListener(OnCountdown));
            Listening.To(() => lottery.FreeStateChanged.AddListener(OnFreeState), () => lottery.FreeStateChanged.RemoveListener(OnFreeState));
            View.MainTextStr = center.GetLocalText(NoCycleTextId);
            OnCountdown(lottery);

            void OnCountdown(LotteryService service) => View.MainTextStr = service.CycleCountDown is { } countdown
                ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
                : center.GetLocalText(NoCycleTextId);

            void OnFreeState(LotteryService _) => View.MainTextStr = center.GetLocalText(NoCycleTextId);
        }
    }
}

/// <summary>Opens the wheel once a cycle for a player who has never paid, while a video is there to spin it.</summary>
public sealed class LotteryFlowProcessor : FlowProcessor
{
    public override bool IgnoreProcessOnLaunch => true;

    public override bool NeedToProcess() =>
        !isExceedOpenWindow && ServiceMgr.Instance.Find<LotteryService>() is { CanPopUp: true };

    private bool opened;

    /// <summary>The wheel hides while it pays a prize; the step waits for the player to close it, or for a window that never came.</summary>
    public override bool IsDone => isDone || (opened && !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.LotteryWindow)
        && ServiceMgr.Instance.Find<LotteryService>() is not { DelayResetCycle: true });

    public override void Initialize()
    {
        base.Initialize();
        opened = false;
    }

    public override void Process()
    {
        if (GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.LotteryWindow))
        {
            Finish();
            return;
        }

        opened = true;
        GameEntry.UIManager.OpenLotteryWindowSync(Finish);
    }
}

public static partial class GameEntry
{
    public static LotteryService LotteryService => Get<LotteryService>();
}
