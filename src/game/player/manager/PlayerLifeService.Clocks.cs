namespace Brightmoor;

// Where the lives' time comes from, and the countdowns that bring lives back and end the infinite states.
public sealed partial class PlayerLifeService
{
    /// <summary>Calls back at once, so that a slow server never leaves the player without lives, and again when its time arrives.</summary>
    private void QueryServerTime(Action callback)
    {
        var server = playerHttpService!;
        server.ServerTimeChanged.AddListener("PlayerLifeServiceQueryServerTime", _ =>
        {
            serverTimeQueried = true;
            callback();
        });
        serverTimeQueried = server.ServerNowTimeUtc_8.Ticks != 0;
        callback();
        server.InitServerTime();
    }

    private void InitOnServerTimeQueried()
    {
        MaxLifeInit();
        if (!playerManager.GetLifeFirstAdd())
        {
            playerManager.SetLifeFirstAdd(true);
            playerManager.SetPlayerLife(CurMaxLifeNum);
        }

        // Loaded behind the setters' backs: what was cached may be another player's, and must not count as a change.
        life = playerManager.GetPlayerLife();
        inifite = playerManager.GetPlayerInifite();
        unlimitInifite = playerManager.GetPlayerUnlimitInifite();
        CountInfiniteLivesFromNow();
        StopDealNormalLifeTimeState();
        UnlimitInifite = unlimitInifite;
    }

    /// <summary>
    /// Counts what is left of the timed infinite lives from now. A clock found before the last count was set back, and the deadline
    /// moves back with it, so that turning the clock back never lengthens them. Only the server's clock counts: the device's, read
    /// until the server's is known, may be wrong in either way. A save made before the count was kept has its deadline taken as it
    /// stands and is counted from now on. Whether it changed anything.
    /// </summary>
    private bool CountInfiniteLivesFromNow()
    {
        var countedFrom = playerManager.GetPlayerInifiteLifeCountedFrom();
        var now = DateTimeNow;
        if (!inifite || !serverTimeQueried || now == countedFrom)
        {
            return false;
        }

        if (countedFrom == default)
        {
            playerManager.SetPlayerInifiteLifeCountedFrom(now);
            return false;
        }

        if (now < countedFrom)
        {
            // A deadline nearer the calendar's start than the clock went back, found only in a save made by hand, has simply ended.
            var back = countedFrom - now;
            LifeInifiteNextDate = LifeInifiteNextDate - DateTime.MinValue > back ? LifeInifiteNextDate - back : DateTime.MinValue;
        }

        playerManager.SetPlayerInifiteLifeCountedFrom(now);
        return now < countedFrom;
    }

    private void MaxLifeInit() =>
        SetMaximum(playerManager.GetMaxLifeNum() is >= 1 and var stored ? stored : GameConst.MAX_DEFAULT_LIFE_COUNT);

    private void SetMaximum(int maximum)
    {
        CurMaxLifeNum = maximum;
        playerManager.SetMaxLifeNum(maximum);
    }

    private void DealWithLifeState()
    {
        lifeInifiteCountdown?.Dispose();
        lifeInifiteCountdown = null;
        if (unlimitInifite)
        {
            return;
        }

        if (!inifite)
        {
            Life = playerManager.GetPlayerLife();
        }
        else if (!HasLifeInifiteCountdown)
        {
            Inifite = false;
        }
        else
        {
            EventManager.TriggerEvent(EventTypeDefine.LifeInifiteStateChangeEvent, true);
            ResetLifeInifiteCountdown(AnnounceTime, _ => Inifite = false);
        }
    }

    private void DealNormalLifeState()
    {
        StopDealNormalLifeTimeState();
        if (Inifite)
        {
            return;
        }

        EventManager.TriggerEvent(EventTypeDefine.LifeInifiteStateChangeEvent, false);
        EventManager.TriggerEvent(EventTypeDefine.LifeNumChangeEvent, life);
        if (life >= CurMaxLifeNum)
        {
            return;
        }

        if (HasLifeRecovery)
        {
            LifeRecoveryNextDate = TimeUtils.NoFurtherThan(LifeRecoveryNextDate, DateTimeNow, RecoveryPeriod);
            DealNormalLifeTimeState(LifeRecoveryNextDate);
        }
        else
        {
            Recover(LifeRecoveryNextDate);
        }
    }

    /// <summary>Credits the life of <paramref name="deadline"/> and every one due since. The next stays on the same grid.</summary>
    private void Recover(DateTime deadline)
    {
        var period = RecoveryPeriod;
        var due = 1 + (period > TimeSpan.Zero ? Math.Max(0, (DateTimeNow - deadline).Ticks / period.Ticks) : 0);
        var missing = CurMaxLifeNum - life;
        if (due < missing)
        {
            LifeRecoveryNextDate = deadline.AddTicks(due * period.Ticks);
        }

        ChangeLifeNum((int)Math.Min(due, missing), playerManager.GetPlayerLevel(), "体力值恢复");
    }

    private void DealNormalLifeTimeState(DateTime nextLifeDeadline)
    {
        if (playerManager.IsDestroy)
        {
            return;
        }

        ResetLifeRecoveryCountdown(Tick, _ => Recover(nextLifeDeadline));

        void Tick(CountdownInfo countdown)
        {
            if (lifeInifiteCountdown is null)
            {
                AnnounceTime(countdown);
            }
        }
    }

    private void StopDealNormalLifeTimeState()
    {
        lifeRecoveryCountdown?.Dispose();
        lifeRecoveryCountdown = null;
    }

    private void ResetLifeRecoveryCountdown(Action<CountdownInfo> tick, Action<CountdownInfo> complete) => countdownService.Replace(
        lifeRecoveryCountdown, countdown => lifeRecoveryCountdown = countdown, DateTimeNow, LifeRecoveryNextDate, tick, complete);

    private void ResetLifeInifiteCountdown(Action<CountdownInfo> tick, Action<CountdownInfo> complete) => countdownService.Replace(
        lifeInifiteCountdown, countdown => lifeInifiteCountdown = countdown, DateTimeNow, LifeInifiteNextDate, tick, complete);
}
