/*
 * Plugs the league into the game through delegates registered at LivePoints, and keeps no state of
 * its own between calls. The hooks look up the service and its state when they are called, so they
 * follow the league without being registered again. During RaceTime the league supplies the level
 * window, level type and round number, and MarkRound tags each finished attempt. LeagueEntry
 * redraws from the service's events while it is shown. LeagueFlowProcessor chooses its window in
 * NeedToProcess and opens it in Process, so the two must run in that order.
 */
namespace Brightmoor;

/// <summary>
/// The league: its service, its rounds in place of the next level, its cups counted after each win, its pop-up step, and its entry
/// on the main screen with the cup that flies to it.
/// </summary>
public sealed class LeagueFeature : LiveFeature
{
    private const int RoundTextId = 2871;
    private const string NoTime = "--:--";

    public override void Register(LivePoints points)
    {
        points.CreateService("CreateLeague", StartupPhase.LevelsReady, 200, () =>
        {
            // The profile gets the test itself, not its result, so each call gives the state of
            // that moment.
            PlayerProfileViewModel.IsLeagueRaceTime = IsRaceTime;
            return new LeagueService();
        });
        points.RefreshService<LeagueService>("League", 130, league => league.RefreshData());
        // Wins and losses share one handler, so a lost attempt carries its round number too.
        points.Win.Fill("LeagueRound", WinPhase.Record, 10, MarkRound);
        points.Loss.Fill("LeagueRound", LossPhase.Record, 10, MarkRound);
        points.Win.Fill("League", WinPhase.Events, 170, win => GameEntry.LeagueService.GameCalculate(win));
        // False tells the caller that the league opened nothing; true means the round's window is
        // open and now holds onWindowHide.
        points.CurrentLevelWindow.Fill("League", 10, onWindowHide =>
        {
            if (!IsRaceTime())
            {
                return false;
            }

            GameEntry.LeagueService.OpenCurrentRoundLevelWindow(onWindowHide);
            return true;
        });
        // Null stands for no race, which keeps it apart from every real level type.
        points.RoundLevelType.Fill("League", 10,
            () => IsRaceTime() ? (EliminateLevelType)GameEntry.LeagueService.GetCurrentLevelType() : null);
        // The first delegate reads the round, or null outside a race; the second subscribes to
        // changes and returns the action that unsubscribes.
        points.LevelRounds.Fill("League", 10, new LevelRound(
            () => IsRaceTime() ? GameEntry.LeagueService.GetLeagueCurrentRound() : null,
            changed =>
            {
                // Without a service there is nothing to listen to, but the caller still gets an
                // action it can run without a check.
                if (ServiceMgr.Instance.Find<LeagueService>() is not { } league)
                {
                    return () => { };
                }

                // Adapts the event's signature to the plain callback. Adding and removing must
                // both use this one function, as a lambda written out at each place would be a
                // different delegate and stay subscribed.
                void Changed(LeagueService _) => changed();
                league.ActivityStateChanged.AddListener(Changed);
                return () => league.ActivityStateChanged.RemoveListener(Changed);
            }));
        points.FlowSteps.Fill("League", 160, () => new LeagueFlowProcessor());
        points.MainMenuEntries.Fill("League", new EntryPlace(SetUp: 180, EntryColumn.Left, InColumn: 10, Show: 180, Hide: 180), () => new LeagueEntry());
        // The collecting step reaches through MainMenuWindow, so that window must exist by the
        // time it runs.
        points.CollectSources.Fill("League", CollectPhase.Together, 50, new(MainMenuCollectProcessor.WindowType.League,
            () => ServiceMgr.Instance.Find<LeagueService>() is { IsHasUnReceiveTarget: true },
            (delay, done) => GameEntry.UIManager.MainMenuWindow!.viewModel.MainMenuCenterViewModel.OnLeagueWinCollect(delay, done)));
    }

    /// <summary>
    /// Also false when the service is not found, so code behind a true result can use
    /// GameEntry.LeagueService directly.
    /// </summary>
    private static bool IsRaceTime() =>
        ServiceMgr.Instance.Find<LeagueService>() is { LeagueState: LeagueService.LeagueStateType.RaceTime };

    /// <summary>Every level played while the race runs is one of its rounds.</summary>
    private static void MarkRound(EliminateStatisticsData attempt)
    {
        // Outside a race the attempt is left untouched; within one, the flag and the number are
        // set together.
        if (IsRaceTime())
        {
            (attempt.isLeagueRound, attempt.LeagueRoundNum) = (true, GameEntry.LeagueService.GetLeagueCurrentRound());
        }
    }

    /// <summary>The league's button: the time left and the round to play, from the offer to the reward.</summary>
    private sealed class LeagueEntry : MainMenuEntry<MainMenuLeagueEntry>
    {
        public override bool IsServicePresent => ServiceMgr.Instance.Find<LeagueService>() is not null;

        protected override MainMenuLeagueEntry Create()
        {
            var entry = MainMenuLeagueEntry.Create<MainMenuLeagueEntry>("icons/trophy", "icons/trophy");

            // A round is wider than a rank: its tag sits across the top of the disc, which no column puts past the screen's edge.
            entry.rankText.Node.Parent!.Anchor(Anchors.Top, 0f, -8f);
            return entry;
        }

        protected internal override void Initial(MainMenuCenterViewModel center) =>
            View.OnMainButtonClick.Add(() => center.Click(OnClickLeagueBtn));

        // The show step's query of the league only follows its showing: this is asked without it.
        protected internal override bool WillShow(MainMenuCenterViewModel center) => GameEntry.LeagueService.IsRunning;

        protected internal override void Show(MainMenuCenterViewModel center)
        {
            // Captured once, so the listeners are removed from the same service object they were
            // added to.
            var league = GameEntry.LeagueService;
            Listening.To(
                () => league.ActivityStateChanged.AddListener(OnLeagueStateChange),
                () => league.ActivityStateChanged.RemoveListener(OnLeagueStateChange));
            Listening.To(() => league.ActivityCountdownChanged.AddListener(Tick), () => league.ActivityCountdownChanged.RemoveListener(Tick));
            SetLeagueActivity();
            // Comes after the listeners are attached and the entry is drawn, so a state change
            // raised by the query reaches the entry.
            if (league.LeagueState == LeagueService.LeagueStateType.RaceTime)
            {
                league.QueryLeague(null);
            }

            void OnLeagueStateChange(LeagueService _)
            {
                // Visibility must be updated first, since the limit on visible entries depends on
                // it.
                SetLeagueActivity();
                center.LimitVisibleEntries();
            }

            // The order of the arms matters. A finished race with its reward waiting shows its
            // fixed text even if a countdown is set; any other state shows its countdown when
            // there is one. Without one, ActivityTime invites the player to join, and RaceTime,
            // for example, falls through to "--:--".
            void Tick(LeagueService service) => View.MainTextStr = service.LeagueState switch
            {
                LeagueService.LeagueStateType.RaceFinishUnReward => center.GetLocalText(MainMenuCenterViewModel.NoCountdownText),
                _ when service.activityCountdown is { } countdown => center.CountdownText(countdown),
                LeagueService.LeagueStateType.ActivityTime => center.GetLocalText(ZorodErezFeature.JoinNowTextId),
                _ => NoTime,
            };

            // Redraws everything that depends on the state. The closing Tick sets the main text at
            // once instead of leaving the old one until the next countdown event.
            void SetLeagueActivity()
            {
                Visible = WillShow(center);
                View.RankText = league.LeagueState == LeagueService.LeagueStateType.RaceTime
                    ? $"{center.GetLocalText(RoundTextId)} {league.GetLeagueCurrentRound()}"
                    : "";
                Tick(league);
            }
        }

        private static void OnClickLeagueBtn()
        {
            // A state without a case here opens nothing.
            switch (GameEntry.LeagueService.LeagueState)
            {
                case LeagueService.LeagueStateType.ActivityTime:
                    GameEntry.UIManager.OpenLeagueStartWindow(false, null, false);
                    break;
                case LeagueService.LeagueStateType.RaceTime:
                    GameEntry.UIManager.OpenLeagueWindow(null);
                    break;
                case LeagueService.LeagueStateType.RaceFinishUnReward:
                    GameEntry.UIManager.OpenLeagueRewardWindow(null);
                    break;
            }
        }
    }
}

/// <summary>Offers a league when one can be joined, and its reward once it is over.</summary>
public sealed class LeagueFlowProcessor : FlowProcessor
{
    /// <summary>
    /// Carries the choice from NeedToProcess to Process, which does not look at the league's state
    /// again.
    /// </summary>
    private UIWindowNameType openWindowType;

    public override bool NeedToProcess()
    {
        // Cleared before the early return, so a refused check cannot leave behind the window
        // chosen by an earlier one.
        openWindowType = UIWindowNameType.None;
        if (isExceedOpenWindow || ServiceMgr.Instance.Find<LeagueService>() is not { } league)
        {
            return false;
        }

        // RaceTime gives None: a running race is reached from the entry and causes no pop-up here.
        openWindowType = league.LeagueState switch
        {
            LeagueService.LeagueStateType.ActivityTime => UIWindowNameType.LeagueStartWindow,
            LeagueService.LeagueStateType.RaceFinishUnReward => UIWindowNameType.LeagueRewardWindow,
            _ => UIWindowNameType.None,
        };
        return openWindowType != UIWindowNameType.None;
    }

    public override void Process()
    {
        switch (openWindowType)
        {
            case UIWindowNameType.LeagueStartWindow:
                // A join leads on to the league's window, which then has the callback.
                ShowWindow(UIWindowNameType.LeagueStartWindow, [UIWindowNameType.LeagueWindow],
                    done => GameEntry.UIManager.OpenLeagueStartWindow(false, done, true));
                // Counted as soon as the offer is opened, whether or not the player joins; the
                // reward window is not counted here.
                WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.LeagueStartWindow, 1);
                break;
            case UIWindowNameType.LeagueRewardWindow:
                ShowWindow(UIWindowNameType.LeagueRewardWindow, done => GameEntry.UIManager.OpenLeagueRewardWindow(done));
                break;
            default:
                // With no window to open, no hide callback would come, so the step ends itself.
                Finish();
                break;
        }
    }
}
