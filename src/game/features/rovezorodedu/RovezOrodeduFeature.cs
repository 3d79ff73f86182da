/*
 * Plugs the balloon race into the game's live points. Register creates the service and ties wins,
 * losses and unfinished levels to its calculations, while the views registered beside it read the
 * service's state. RovezOrodeduEntry follows the service's events on the main screen,
 * RovezOrodeduLevelEntry shows the panel below the level start window, and
 * RovezOrodeduFlowProcessor decides which window pops up. Many checks compare states by order, so
 * they depend on the numeric values of RovezOrodeduStateType.
 */
namespace Brightmoor;

public static partial class GameEntry
{
    public static RovezOrodeduService RovezOrodeduService => Get<RovezOrodeduService>();
}

/// <summary>
/// The balloon race: its service, its steps after wins and losses (and a level left at the last quit), its pop-up step, its
/// entry on the main screen with the balloon that flies to it, and its panel below the level start window.
/// </summary>
public sealed class RovezOrodeduFeature : LiveFeature
{
    /// <summary>The balloon whose climb a lost level would undo, while its race runs, and the stage it flies in.</summary>
    public static (bool Shows, int Stage) BalloonAtStake() => ServiceMgr.Instance.Find<RovezOrodeduService>() is { } rovez
        ? (rovez.ActivityState == RovezOrodeduService.RovezOrodeduStateType.RaceTime, rovez.Stage)
        : (false, 0);

    public override void Register(LivePoints points)
    {
        points.CreateService("CreateRovezOrodedu", StartupPhase.LevelsReady, 120, () =>
        {
            // Set before the service is built, but it looks the service up at each call, so it
            // answers false until there is one. A race that waits for its settlement does not
            // count as selected.
            LevelActivityEntry.RovezSelected = () => ServiceMgr.Instance.Find<RovezOrodeduService>() is
            { ActivityState: RovezOrodeduService.RovezOrodeduStateType.ActivityTime or RovezOrodeduService.RovezOrodeduStateType.RaceTime };
            return new RovezOrodeduService();
        });
        points.Win.Fill("RovezOrodedu", WinPhase.Events, 120, win => GameEntry.RovezOrodeduService.GameCalculate(win));
        // False applies the loss at once. The unfinished level below passes true, which just notes
        // it until the service has worked out its state.
        points.Loss.Fill("RovezOrodedu", LossPhase.Events, 70, _ => GameEntry.RovezOrodeduService.GameFailCalculate(false));
        points.UnfinishedLevel.Fill("RovezOrodedu", 10, () => GameEntry.RovezOrodeduService.GameFailCalculate(true));
        // The stage travels as the stake's count, and the stake shows while a race is running.
        points.Stakes.Fill(LossStake.Balloon, _ => BalloonAtStake() is var (shows, stage) ? new Stake(shows, Count: stage) : default);
        points.FlowSteps.Fill("RovezOrodedu", 80, () => new RovezOrodeduFlowProcessor());
        points.MainMenuEntries.Fill("RovezOrodedu", new EntryPlace(SetUp: 70, EntryColumn.Left, InColumn: 40, Show: 70, Hide: 60), () => new RovezOrodeduEntry());
        // The condition has a side effect: reading IsHasUnReceiveTarget takes the mark away. An
        // extra check elsewhere would use up the win's animation before this source could play it.
        points.CollectSources.Fill("RovezOrodedu", CollectPhase.Together, 40, new(MainMenuCollectProcessor.WindowType.RovezOrodedu,
            () => ServiceMgr.Instance.Find<RovezOrodeduService>() is { IsHasUnReceiveTarget: true },
            (delay, done) => GameEntry.UIManager.MainMenuWindow!.viewModel.OnRovezOrodeduWinCollect(delay, done)));
        points.LevelWindowEntries.Fill("RovezOrodedu", LevelWindowHost.Bottom, 20, () => new RovezOrodeduLevelEntry());
    }

    private sealed class RovezOrodeduEntry : MainMenuEntry<MainMenuRovezOrodeduEntry>
    {
        public override bool IsServicePresent => ServiceMgr.Instance.Find<RovezOrodeduService>() is not null;

        protected override MainMenuRovezOrodeduEntry Create() =>
            MainMenuLeagueEntry.Create<MainMenuRovezOrodeduEntry>("rovezorodedu/balloon", "rovezorodedu/balloon");

        protected internal override void Initial(MainMenuCenterViewModel center) => View.OnMainButtonClick.Add(() => center.Click(Open));

        /// <summary>
        /// Unable (-1) and NoActivityTime (0) lie below ActivityTime (1), so the entry shows while
        /// a race can be joined, runs or waits for its settlement.
        /// </summary>
        protected internal override bool WillShow(MainMenuCenterViewModel center) =>
            GameEntry.RovezOrodeduService.ActivityState >= RovezOrodeduService.RovezOrodeduStateType.ActivityTime;

        protected internal override void Show(MainMenuCenterViewModel center)
        {
            var rovez = GameEntry.RovezOrodeduService;
            // Each listener is handed over together with its removal. All three changes redraw the
            // entry, and a change of state goes through Changed, since it can make the entry
            // appear or vanish.
            Listening.To(() => rovez.ActivityStateChanged.AddListener(Changed), () => rovez.ActivityStateChanged.RemoveListener(Changed));
            Listening.To(() => rovez.ActivityCountdownChanged.AddListener(Set), () => rovez.ActivityCountdownChanged.RemoveListener(Set));
            Listening.To(() => rovez.ActivityRankDataChange.AddListener(Set), () => rovez.ActivityRankDataChange.RemoveListener(Set));
            // The events tell of later changes, so the present state is drawn once here.
            Set(rovez);

            void Changed(RovezOrodeduService service)
            {
                Set(service);
                // Runs after Set, because the limit on visible entries has to see this entry's new
                // visibility.
                center.LimitVisibleEntries();
            }

            void Set(RovezOrodeduService service)
            {
                var state = service.ActivityState;
                Visible = state >= RovezOrodeduService.RovezOrodeduStateType.ActivityTime;
                // The countdown covers states 1 to 3. In ActivityFinishUnReward (4) the weekend is
                // over, so there is nothing left to count and the fixed text stands instead.
                View.MainTextStr = state is >= RovezOrodeduService.RovezOrodeduStateType.ActivityTime and <= RovezOrodeduService.RovezOrodeduStateType.RaceFinishUnReward
                    ? center.CountdownText(service.ActivityCountdown)
                    : center.GetLocalText(MainMenuCenterViewModel.NoCountdownText);
                // The service counts places from 0, so place 0 reads "1". Before a race is joined
                // there is no place to show.
                View.RankText = state >= RovezOrodeduService.RovezOrodeduStateType.RaceTime
                    ? (service.MySelfRankNo + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
                    : "--";
            }
        }

        private static void Open()
        {
            // The state is read at the click, as it may have moved on since the entry was drawn.
            // Below ActivityTime the click opens nothing.
            var state = GameEntry.RovezOrodeduService.ActivityState;
            if (state == RovezOrodeduService.RovezOrodeduStateType.ActivityTime)
            {
                GameEntry.UIManager.OpenRovezOrodeduStartWindow(null, false);
            }
            else if (state > RovezOrodeduService.RovezOrodeduStateType.ActivityTime)
            {
                GameEntry.UIManager.OpenRovezOrodeduWindow(null);
            }
        }
    }

    private sealed class RovezOrodeduLevelEntry : LevelWindowEntry
    {
        private RovezOrodeduButtomWindow panel = null!;

        public override Node Build(Theme theme)
        {
            panel = RovezOrodeduButtomWindow.Create();
            return panel.Node;
        }

        public override bool Show(LevelViewModel window)
        {
            // Returning false tells the host that this panel has nothing to show; no service and
            // no open race are treated alike.
            if (ServiceMgr.Instance.Find<RovezOrodeduService>() is not { ActivityState: >= RovezOrodeduService.RovezOrodeduStateType.ActivityTime } rovez)
            {
                return false;
            }

            panel.levelviewmodel = window;
            // Made visible before Show, since ShowRanking can hide the panel for an empty group
            // and that would otherwise last into the next opening. The result is then read back
            // from Visible.
            panel.Visible = true;
            panel.Show(rovez);
            return panel.Visible;
        }
    }
}

/// <summary>Offers the next race once a day, and the race's window once it is won.</summary>
public sealed class RovezOrodeduFlowProcessor : FlowProcessor
{
    /// <summary>
    /// A wide check: it also lets in a running race or a start window already seen today, for which
    /// Process simply finishes.
    /// </summary>
    public override bool NeedToProcess() => !isExceedOpenWindow && ServiceMgr.Instance.Find<RovezOrodeduService>() is
    { ActivityState: >= RovezOrodeduService.RovezOrodeduStateType.ActivityTime };

    public override void Process()
    {
        switch (GameEntry.RovezOrodeduService.ActivityState)
        {
            // The guard limits the offer to days on which the start window has not yet popped up.
            // On a later pass the same day the case fails and the default ends the step.
            case RovezOrodeduService.RovezOrodeduStateType.ActivityTime
                when WindowBase.PopupCounter.GetPopupCountToday(UIWindowNameType.RovezOrodeduStartWindow) == 0:
                // A join leads on to the race's window, which then has the callback.
                ShowWindow(UIWindowNameType.RovezOrodeduStartWindow, [UIWindowNameType.RovezOrodeduWindow],
                    done => GameEntry.UIManager.OpenRovezOrodeduStartWindow(_ => done(), true));
                break;
            case RovezOrodeduService.RovezOrodeduStateType.RaceFinishUnReward or RovezOrodeduService.RovezOrodeduStateType.ActivityFinishUnReward:
                // A settled race leads on to the next stage's start window, which then has the callback.
                ShowWindow(UIWindowNameType.RovezOrodeduWindow, [UIWindowNameType.RovezOrodeduStartWindow],
                    done => GameEntry.UIManager.OpenRovezOrodeduWindow(_ => done()));
                break;
            default:
                // Reached in RaceTime, after today's offer, or if the state has dropped since
                // NeedToProcess. No window opens here, so no callback would end the step.
                Finish();
                break;
        }
    }
}
