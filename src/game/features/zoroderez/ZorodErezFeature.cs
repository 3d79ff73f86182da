namespace Brightmoor;

public static partial class GameEntry
{
    public static ZorodErezService ZorodErezService => Get<ZorodErezService>();
}

/// <summary>
/// The hour race: its service, its points after each win, its pop-up step, its entry on the main screen with the lightning that
/// flies to it, its bar below the level start window and its icon among the level's multiples.
/// </summary>
public sealed class ZorodErezFeature : LiveFeature
{
    /// <summary>The label of the race's entry and of the league's while one can be joined.</summary>
    public const int JoinNowTextId = 2907;

    /// <summary>While the race runs, the board counts the charged specials that are its points, and shows the count.</summary>
    public static bool IsRaceTime => ServiceMgr.Instance.Find<ZorodErezService>() is { ActivityState: ZorodErezStateType.RaceTime };

    /// <summary>The lightning of the level being played that giving it up would lose: only while the race runs, and once there is some.</summary>
    public static (bool Shows, int Count) LightningAtStake(EliminatePauseData pause) => (IsRaceTime && pause.zorodErezCount > 0, pause.zorodErezCount);

    public override void Register(LivePoints points)
    {
        // The join and first-place rewards are read again when the album's substitutions change.
        points.RewardCaches.Fill("ZorodErez", 50, () => ServiceMgr.Instance.Find<ZorodErezService>()?.UpdateRewardCache());
        points.CreateService("CreateZorodErez", StartupPhase.LevelsReady, 240, () => new ZorodErezService());
        points.Win.Fill("ZorodErez", WinPhase.Events, 200, win => GameEntry.ZorodErezService.GameCalculate(win));
        points.LevelModes.Fill(LevelMode.CountChargedSpecials, () => IsRaceTime);
        points.Stakes.Fill(LossStake.Lightning, pause => pause is { } level && LightningAtStake(level) is var (shows, count)
            ? new Stake(shows, Count: count)
            : default);
        points.FlowSteps.Fill("ZorodErez", 130, () => new ZorodErezFlowProcessor());
        points.MainMenuEntries.Fill("ZorodErez", new EntryPlace(SetUp: 150, EntryColumn.Left, InColumn: 50, Show: 150, Hide: 150), () => new ZorodErezEntry());
        points.CollectSources.Fill("ZorodErez", CollectPhase.Together, 70, new(MainMenuCollectProcessor.WindowType.ZorodErez,
            () => ServiceMgr.Instance.Find<ZorodErezService>() is { } zorod && zorod.IsHasUnReceiveTarget(),
            (_, done) => OnZorodErezWinCollect(done)));
        points.LevelWindowEntries.Fill("ZorodErez", LevelWindowHost.Bottom, 10, () => new ZorodErezLevelEntry());
        points.LevelWindowEntries.Fill("ActivityTabs", LevelWindowHost.Top, 10, () => new LevelActivityTabsEntry());
        points.MultipleIcons.Fill(MultipleIconSlot.ZorodErez, new MultipleIcon(
            () => ServiceMgr.Instance.Find<ZorodErezService>() is { ActivityState: ZorodErezStateType.RaceTime }, () => "zoroderez/bolt"));
    }

    /// <summary>The lightning of the last win flies into the shown entry, which counts it up.</summary>
    private static void OnZorodErezWinCollect(Action done) => GameEntry.UIManager.MainMenuWindow!.viewModel.MainMenuCenterViewModel.Collect(
        "ZorodErez", GameEntry.ZorodErezService.GetCollectTargetAnimData(), done);

    /// <summary>The race's button: the time left, and the player's place while it runs.</summary>
    private sealed class ZorodErezEntry : MainMenuEntry<MainMenuZorodErezEntry>
    {
        public override bool IsServicePresent => ServiceMgr.Instance.Find<ZorodErezService>() is not null;

        protected override MainMenuZorodErezEntry Create() => MainMenuZorodErezEntry.Create("zoroderez/bolt", "zoroderez/bolt");

        protected internal override void Initial(MainMenuCenterViewModel center) => View.OnMainButtonClick.Add(() => center.Click(Open));

        protected internal override bool WillShow(MainMenuCenterViewModel center) => GameEntry.ZorodErezService.IsOpenActivity;

        protected internal override void Show(MainMenuCenterViewModel center)
        {
            var zorod = GameEntry.ZorodErezService;
            Listening.To(() => zorod.ActivityStateChanged.AddListener(Changed), () => zorod.ActivityStateChanged.RemoveListener(Changed));
            Listening.To(() => zorod.RaceCountdownChanged.AddListener(Tick), () => zorod.RaceCountdownChanged.RemoveListener(Tick));
            Listening.To(() => zorod.ActivityCountdownChanged.AddListener(Tick), () => zorod.ActivityCountdownChanged.RemoveListener(Tick));
            Listening.To(() => zorod.ActivityRankDataChange.AddListener(Ranked), () => zorod.ActivityRankDataChange.RemoveListener(Ranked));
            zorod.QueryZorodErez(false, null);
            Set();

            void Changed(ZorodErezService _)
            {
                Set();
                center.LimitVisibleEntries();
            }

            void Ranked(ZorodErezService service) => (View.RankText, View.RankTextVisible) =
                service.ActivityState == ZorodErezStateType.RaceTime && service.MySelfRankNo >= 0
                    ? ((service.MySelfRankNo + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), true)
                    : ("", false);

            void Tick(ZorodErezService service) => View.MainTextStr = service.ActivityState switch
            {
                ZorodErezStateType.RaceTime when service.RaceCountdown is { } race => center.CountdownText(race),
                ZorodErezStateType.ActivityTime => center.GetLocalText(JoinNowTextId),
                _ => center.GetLocalText(MainMenuCenterViewModel.NoCountdownText),
            };

            // The chest's tip shows while there is a prize to race for or to take.
            void Set()
            {
                Visible = WillShow(center);
                View.RewardTipVisible = zorod.ActivityState is ZorodErezStateType.ActivityTime or ZorodErezStateType.RaceFinishUnReward
                    or ZorodErezStateType.ActivityFinishUnReward;
                Ranked(zorod);
                Tick(zorod);
            }
        }

        private static void Open()
        {
            switch (GameEntry.ZorodErezService.ActivityState)
            {
                case ZorodErezStateType.RaceFinishUnReward or ZorodErezStateType.ActivityFinishUnReward:
                    GameEntry.UIManager.OpenZorodErezRewardWindow(null);
                    break;
                case ZorodErezStateType.RaceTime:
                    GameEntry.UIManager.OpenZorodErezWindow(null);
                    break;
                case ZorodErezStateType.ActivityTime:
                    GameEntry.UIManager.OpenZorodErezStartWindow(null, false);
                    break;
            }
        }
    }

    private sealed class ZorodErezLevelEntry : LevelWindowEntry
    {
        private ZorodErezButtomWindow bar = null!;

        public override Node Build(Theme theme)
        {
            bar = ZorodErezButtomWindow.Create();
            return bar.Node;
        }

        public override bool Show(LevelViewModel window)
        {
            if (ServiceMgr.Instance.Find<ZorodErezService>() is not { ActivityState: >= ZorodErezStateType.ActivityTime } zorod)
            {
                return false;
            }

            bar.levelviewmodel = window;
            bar.Visible = true;
            bar.Show(zorod);
            return bar.Visible;
        }
    }
}

/// <summary>Offers the race's reward once it is over, and its start window the first two times a race can be joined.</summary>
public sealed class ZorodErezFlowProcessor : FlowProcessor
{
    private const int MostStartPopUps = 2;

    private UIWindowNameType openWindowType;

    public override bool NeedToProcess()
    {
        openWindowType = UIWindowNameType.None;
        if (isExceedOpenWindow || ServiceMgr.Instance.Find<ZorodErezService>() is not { } zorod)
        {
            return false;
        }

        var startShown = WindowBase.PopupCounter.GetPopupCount(UIWindowNameType.ZorodErezStartWindow);
        openWindowType = zorod.ActivityState switch
        {
            ZorodErezStateType.RaceFinishUnReward or ZorodErezStateType.ActivityFinishUnReward => UIWindowNameType.ZorodErezRewardWindow,
            ZorodErezStateType.ActivityTime when startShown < MostStartPopUps => UIWindowNameType.ZorodErezStartWindow,
            _ => UIWindowNameType.None,
        };
        return openWindowType != UIWindowNameType.None;
    }

    public override void Process()
    {
        switch (openWindowType)
        {
            case UIWindowNameType.ZorodErezStartWindow:
                // A join pays its gift and leads on to the race's window, which then has the callback.
                ShowWindow(UIWindowNameType.ZorodErezStartWindow,
                    [UIWindowNameType.OpenRewardUIForm2, UIWindowNameType.RewardAnimationUIForm2, UIWindowNameType.ZorodErezWindow],
                    done => GameEntry.UIManager.OpenZorodErezStartWindow(_ => done(), false));
                break;
            case UIWindowNameType.ZorodErezRewardWindow:
                ShowWindow(UIWindowNameType.ZorodErezRewardWindow, done => GameEntry.UIManager.OpenZorodErezRewardWindow(_ => done()));
                break;
            default:
                Finish();
                break;
        }
    }
}
