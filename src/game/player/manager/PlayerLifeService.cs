namespace Brightmoor;

/// <summary>
/// The lives: one comes back each period while below the maximum, also while the game is closed, and under either infinite state
/// levels cost none. All deadlines are stored, so the countdowns only say when to look again.
/// </summary>
public sealed partial class PlayerLifeService(PlayerManager playerManager)
{
    private PlayerHttpService? playerHttpService;
    private int lifeGameBefor;
    private bool inifite;
    private bool unlimitInifite;
    private int life;
    private CountdownInfo? lifeRecoveryCountdown;
    private CountdownInfo? lifeInifiteCountdown;
    private bool serverTimeQueried;

    public static int CurMaxLifeNum { get; set; } = GameConst.MAX_DEFAULT_LIFE_COUNT;

    /// <summary>Reads true under either infinite state; sets the timed one.</summary>
    public bool Inifite
    {
        get => unlimitInifite || inifite;
        set
        {
            if (value != inifite)
            {
                playerManager.SetPlayerInifite(value);
            }

            inifite = value;
            DealWithLifeState();
        }
    }

    public bool UnlimitInifite
    {
        get => unlimitInifite;
        set
        {
            if (value != unlimitInifite)
            {
                playerManager.SetPlayerUnlimitInifite(value);
            }

            unlimitInifite = value;
            DealWithLifeState();
            if (value)
            {
                EventManager.TriggerEvent(EventTypeDefine.LifeInifiteStateChangeEvent, true);
            }
        }
    }

    public int Life
    {
        get => life;
        set
        {
            if (life >= CurMaxLifeNum && value < CurMaxLifeNum)
            {
                LifeRecoveryNextDate = DateTimeNow + RecoveryPeriod;
            }

            life = value;
            playerManager.SetPlayerLife(value);
            DealNormalLifeState();
        }
    }

    /// <summary>The server's clock, or until that is known the device's, shifted to the same base.</summary>
    public DateTime DateTimeNow => serverTimeQueried ? playerHttpService!.ServerNowTimeUtc_8 : TimeUtils.NowTimeUtc_8();

    public DateTime LifeRecoveryNextDate
    {
        get => playerManager.GetPlayerNextLifeDeadline();
        set => playerManager.SetPlayerNextLifeDeadline(value);
    }

    public DateTime LifeInifiteNextDate
    {
        get => playerManager.GetPlayerInifiteLifeDeadline();
        set => playerManager.SetPlayerInifiteLifeDeadline(value);
    }

    public bool HasLifeRecovery => DateTimeNow < LifeRecoveryNextDate;

    public bool HasLifeInifiteCountdown => DateTimeNow < LifeInifiteNextDate;

    public CountdownInfo? LifeRecoveryCountdown => lifeRecoveryCountdown;

    public CountdownInfo? LifeInifiteCountdown => lifeInifiteCountdown;

    private static CountdownService countdownService => GameEntry.CountdownService;

    private static TimeSpan RecoveryPeriod => TimeSpan.FromMinutes(GameEntry.CommonConfigService.GetNextLifeRecoverTimeDelta());

    public void Init()
    {
        if (playerHttpService is null)
        {
            playerHttpService = GameEntry.PlayerHttpService;
            playerManager.PlayerDataReplaced += InitOnServerTimeQueried;
            QueryServerTime(InitOnServerTimeQueried);
        }
    }

    public void RefreshData() => Init();

    /// <summary>The tracked change. Rewards may lift the count above the maximum, where it stays until spent.</summary>
    public void ChangeLifeNum(int lifeOffset, int curLevel, string changeReason, int chapterId, int taskId)
    {
        var change = KnapsackItemChangeData.Of(KnapsackItemType.LifeNum, life, lifeOffset, changeReason, curLevel, chapterId, taskId);
        Life = life + lifeOffset;
        Track(change);
    }

    public bool CheckLifeAvailableOnEnterGame() => Inifite || life > 0;

    /// <summary>The life is taken at the start, so that closing the game in a lost level does not save it.</summary>
    public void LifeComputeOnStartGame()
    {
        CountInfiniteLivesAtALevel();
        lifeGameBefor = life;
        if (!Inifite && life > 0)
        {
            Life = life - 1;
        }
    }

    public void LifeComputeOnGameWin()
    {
        CountInfiniteLivesAtALevel();
        if (!Inifite && (life < lifeGameBefor || life < CurMaxLifeNum))
        {
            Life = life + 1;
        }
    }

    /// <summary>Turns the life taken at the start into a tracked loss.</summary>
    public void LifeComputeOnGameFail(int curLevel)
    {
        LifeComputeOnGameWin();
        LoseLife(curLevel, "游戏失败");
    }

    public void LifeComputeOnExitGame(int curLevel)
    {
        CountInfiniteLivesAtALevel();
        LoseLife(curLevel, "游戏中途退出");
    }

    /// <summary>A level's start and end are the moments when the infinite lives are used, and so when what is left is counted.</summary>
    private void CountInfiniteLivesAtALevel()
    {
        if (CountInfiniteLivesFromNow())
        {
            DealWithLifeState();
        }
    }

    /// <summary>Raises the maximum and fills the lives up to it.</summary>
    public void ImproveLifeUpperLimit(int upperLimit, int curLevel)
    {
        if (CurMaxLifeNum < upperLimit)
        {
            SetMaximum(upperLimit);
            ChangeLifeNum(Math.Max(upperLimit - life, 0), curLevel, "提高玩家生命值上限");
        }
    }

    public void RestoreLifeUpperLimit(int curLevel)
    {
        if (CurMaxLifeNum == GameConst.MAX_DEFAULT_LIFE_COUNT)
        {
            return;
        }

        SetMaximum(GameConst.MAX_DEFAULT_LIFE_COUNT);
        if (life > CurMaxLifeNum)
        {
            ChangeLifeNum(CurMaxLifeNum - life, curLevel, "恢复玩家生命值上限");
        }
        else
        {
            DealNormalLifeState();
        }
    }

    /// <summary>Starts a period of infinite lives, or extends the one that is running.</summary>
    public void ChangeLifeToInifiteState(double seconds, int curLevel, string changeReason, int chapterId, int taskId)
    {
        if (HasLifeInifiteCountdown)
        {
            seconds += TimeUtils.ComputeDeltaTime(LifeInifiteNextDate, DateTimeNow);
        }

        LifeInifiteNextDate = DateTimeNow.AddSeconds(seconds);
        playerManager.SetPlayerInifiteLifeCountedFrom(DateTimeNow);
        Inifite = true;
        var change =
            KnapsackItemChangeData.Of(KnapsackItemType.InfiniteLife, 0, (int)seconds / 60, changeReason, curLevel, chapterId, taskId);
        change.change_type = KnapsackItemChangeData.GetItemType;
        Track(change);
    }

    public void ChangeLifeToUnlimitInifiteState(int curLevel, string changeReason, int chapterId, int taskId)
    {
        UnlimitInifite = true;
        Track(KnapsackItemChangeData.Of(KnapsackItemType.UnlimitedInfiniteLife, 0, 1, changeReason, curLevel, chapterId, taskId));
    }

    public void CloseInifiteState()
    {
        LifeInifiteNextDate = DateTimeNow;
        UnlimitInifite = false;
        Inifite = false;
    }

    private void LoseLife(int curLevel, string changeReason)
    {
        if (!Inifite && life > 0)
        {
            ChangeLifeNum(-1, curLevel, changeReason);
        }
    }

    private void ChangeLifeNum(int lifeOffset, int curLevel, string changeReason) =>
        ChangeLifeNum(lifeOffset, curLevel, changeReason, HomeProgress.Current.ChapterId, HomeProgress.Current.TaskId);

    private static void AnnounceTime(CountdownInfo countdown) => EventManager.TriggerEvent(EventTypeDefine.LifeTimeChangeEvent, countdown);

    private static void Track(KnapsackItemChangeData change)
    {
        EventManager.TriggerEvent(EventTypeDefine.LifeChangeTrackEvent, change);
        EventManager.TriggerEvent(EventTypeDefine.GameResourceChangeEvent, change);
    }
}
