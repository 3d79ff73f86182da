namespace Brightmoor;

// What the tasks count: coins gained and spent, the pieces made and the levels played, and what happens elsewhere in the game.
public sealed partial class ZaduvovUzazozaService
{
    /// <summary>Counts a finished level, won or lost, into the tasks that levels count.</summary>
    public void OnRuruvEzurEnd(EliminateStatisticsData levelStatistics)
    {
        if (state != State.Active)
        {
            return;
        }

        var passed = levelStatistics.isUpgraded || levelStatistics.isLeagueRound;
        if (!IsOurRecord())
        {
            return;
        }

        if (passed)
        {
            playerManager.AddZaduvovUzazozaCyclePassedLevels(1);
        }

        var (missiles, horizontal, vertical, bombs, balls) = SpecialsMade();
        var levelType = levelStatistics.levelSetupInfo?.levelType ?? EliminateLevelType.None;
        foreach (var task in Tasks.Where(task => task.state != EventTaskState.Completed))
        {
            int? amount = task.type switch
            {
                ZaduvovUzazozaTaskType.CollectDiamond => levelStatistics.diamondNum,
                ZaduvovUzazozaTaskType.PassedHardLevels when levelType == EliminateLevelType.HardLevel => 1,
                ZaduvovUzazozaTaskType.PassedSuperHardLevels when levelType == EliminateLevelType.SuperHardLevel => 1,
                ZaduvovUzazozaTaskType.CollectBomb => bombs,
                ZaduvovUzazozaTaskType.CollectLine => horizontal + vertical,
                ZaduvovUzazozaTaskType.CollectMissile => missiles,
                ZaduvovUzazozaTaskType.CollectColorBall => balls,
                _ => null,
            };
            if (amount is { } counted)
            {
                AddProgress(task, counted, passed);
            }
        }

        DataChanged.Invoke(this);
        SaveTasks();
    }

    private static (int Missiles, int Horizontal, int Vertical, int Bombs, int Balls) SpecialsMade()
    {
        if (Eliminate.instance is not { } board)
        {
            return default;
        }

        board.GetSyntheticInfo(out var missiles, out var horizontal, out var vertical, out var bombs, out var balls);
        return (missiles, horizontal, vertical, bombs, balls);
    }

    // Listens from the first look at a player who has reached the level, and for as long as the game runs.
    private void ListenOnce()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        var game = GameStart.Instance;
        game.Listen(EventTypeDefine.GameResourceChangeEvent, (KnapsackItemChangeData change) => OnResourceChanged(change));
        game.Listen(EventTypeDefine.DailyCollectionNextTaskActice, () => CountEvent(ZaduvovUzazozaTaskType.DailyCollectionCompletedTasks, 1));
        game.Listen(EventTypeDefine.RovezOrodeduWinFirstPlace, () => CountEvent(ZaduvovUzazozaTaskType.RovezOrodeduWins, 1));
        game.Listen(EventTypeDefine.DecorationTaskComplete, () => CountEvent(ZaduvovUzazozaTaskType.DecorationCompletedTasks, 1));
        game.Listen(EventTypeDefine.EVENT_ON_AD_REWARDED, () => CountEvent(ZaduvovUzazozaTaskType.VideoAdWatchedTimes, 1));
    }

    private void OnResourceChanged(KnapsackItemChangeData change)
    {
        if (change.resource_id != taskTarget_KnapsackCoin)
        {
            return;
        }

        var spent = change.change_type == KnapsackItemChangeData.ConsumeItemType;
        if (CountEvent(spent ? ZaduvovUzazozaTaskType.SpendCoin : ZaduvovUzazozaTaskType.CollectCoin, change.change_num) && !hintAwaitsRewards)
        {
            // Coins are most often credited just before their reward window opens (a purchase's, a chest's): the player sees what
            // they got first, and the hint follows once every reward window has gone.
            hintAwaitsRewards = true;
            World.Post(() => Log.Guard(HintOnceRewardsAreSeen));
        }
    }

    private static readonly UIWindowNameType[] RewardWindows =
        [UIWindowNameType.RewardGetCommonWindow, UIWindowNameType.OpenRewardUIForm2, UIWindowNameType.RewardAnimationUIForm2];

    private bool hintAwaitsRewards;
    private Action? onWindowClosed;

    private static bool RewardsOnScreen() => RewardWindows.Any(GameEntry.UIManager.IsWindowDisplaying);

    private void HintOnceRewardsAreSeen()
    {
        if (RewardsOnScreen())
        {
            if (onWindowClosed is null)
            {
                onWindowClosed = () => Log.Guard(HintOnceRewardsAreSeen);
                EventManager.AddEvent(EventTypeDefine.GameWindowCloseEvent, onWindowClosed);
            }

            return;
        }

        if (onWindowClosed is { } listener)
        {
            EventManager.RemoveEvent(EventTypeDefine.GameWindowCloseEvent, listener);
            onWindowClosed = null;
        }

        hintAwaitsRewards = false;
        CheckOpenProgressHint();
    }

    /// <returns>Whether the cycle has a task of the kind, counted or not.</returns>
    private bool CountEvent(ZaduvovUzazozaTaskType type, int amount)
    {
        if (state != State.Active)
        {
            return false;
        }

        var tasks = Tasks.Where(task => task.type == type).ToList();
        tasks.ForEach(task => AddProgress(task, amount, false));
        if (tasks.Count == 0)
        {
            return false;
        }

        DataChanged.Invoke(this);
        SaveTasks();
        return true;
    }
}
