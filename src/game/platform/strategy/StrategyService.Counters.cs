/*
 * Counts what the player does so that the difficulty choice can measure it. The game's events
 * (entering, reviving, finishing, starting the app, pausing) change the counters, and the getters
 * read them back. Values go through Store and come back through Count, or through CountAt when
 * they hold for one level only. The wins since the app started and the last level played are kept
 * in memory alone and start afresh with each service.
 */
namespace Zarn.Framework.RuruvEzur;

// The counters, kept among the player's tracked events. One that belongs to a level has that level as its stamp.
public sealed partial class StrategyService
{
    public const string EnterLevelNumber = "StrategyEnterLevelNumber";

    /// <summary>Wins in a row when positive, losses when negative.</summary>
    public const string ContinueWinLevelNumber = "StrategyContinueWinLevelNumber";

    /// <summary>
    /// The record first appears when a purchase stores 0; until then wins are not added to it.
    /// </summary>
    public const string InAppPayWinLevelNumber = "StrategyInAppPayWinLevelNumber";

    /// <summary>The extra moves granted for a level.</summary>
    public const string RiseDifficulty = "StrategyRiseDifficulty";

    /// <summary>
    /// Holds seconds, stamped with the time of the last update, not with a level.
    /// </summary>
    public const string TodayPlayGameTime = "StrategyTodayPlayGameTime";
    public const string SubLevelTypeRecord = "StrategyPlaySubLevelType";
    /// <summary>
    /// Raised by each revive and cleared by a counted win, so revives over several failed attempts
    /// add up.
    /// </summary>
    public const string CurrentLevelGoldReviveCount = "CurrentLevelGoldReviveCount";
    public const string WinLevelsAfterRevive = "WinLevelsAfterRevive";
    /// <summary>
    /// A stored switch: 1 while wins after a revive are being counted, otherwise 0.
    /// </summary>
    public const string TrackWinLevelsAfterRevive = "TrackWinLevelsAfterRevive";

    private const int ReviveFeatureTypeId = 14;

    /// <summary>
    /// The number of revives that starts the counting, read once from the feature type table by the
    /// constructor.
    /// </summary>
    private readonly int getWinLevelsAfterRevive_ReviveCountForActivation;
    private int appStartWinLevelNum;
    private int playerTodayPlayGameTime;

    public int lastPlayedLevel { get; private set; }

    private bool getWinLevelsAfterRevive_Enabled
    {
        get => Count(TrackWinLevelsAfterRevive) == 1;
        set
        {
            // Writes only on a change, so repeating the same value causes no store.
            if (value != getWinLevelsAfterRevive_Enabled)
            {
                Store(TrackWinLevelsAfterRevive, value ? 1 : 0);
            }
        }
    }

    public int GetCurrentPlayerLevels() => playerManager.GetPlayerLevel();
    public int GetCurrentLevelType(int level) => Tables.Get<Tabula_LevelData.Sheet1>(level)?.Type ?? 0;
    /// <summary>
    /// Wins and losses share one signed counter: 3 reads as three wins and no losses, -2 as no wins
    /// and two losses.
    /// </summary>
    public int GetPlayerConsecutiveWinLevels() => Math.Max(Count(ContinueWinLevelNumber), 0);
    public int GetPlayerConsecutiveLoseLevels() => Math.Max(-Count(ContinueWinLevelNumber), 0);
    public int GetPlayerEnterLevelNumber(int level) => CountAt(EnterLevelNumber, level) ?? 0;
    public int GetPlayerLastLoginNum() => TrackService.This.LastIntervalLoginNum;
    public int GetPlayerPayWinLevels() => Count(InAppPayWinLevelNumber);
    public int GetStartAppWinLevels() => appStartWinLevelNum;
    public int GetPlayerPaymentNumber() => playerManager.GetPlayerPaymentNum();
    public int GetPlayerCurrentCoin() => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();
    public int GetPlayerChannel() => GameEntry.PlayerPrefService_Bmr.GetString(GlobalDefine.SaveKey_PlayerInfo_Network) == "Tapjoy##GP" ? 1 : 0;
    public int GetCurrentLevelGoldReviveCount() => Math.Max(Count(CurrentLevelGoldReviveCount), 0);

    /// <summary>The super ball is open and armed, so the coming levels are played with it.</summary>
    public bool GetVidizEviruderEnable() => LivePoints.Current.IsOn(LevelMode.SuperExchange);

    /// <summary>In whole minutes, as last worked out.</summary>
    public int GetTodayPlayGameTime() => playerTodayPlayGameTime;

    /// <summary>-1 until the player has revived often enough on one level.</summary>
    public int GetWinLevelsAfterRevive() => getWinLevelsAfterRevive_Enabled ? Math.Max(Count(WinLevelsAfterRevive), 0) : -1;

    /// <summary>
    /// Counts attempts at the player's current level only; replaying another level changes nothing.
    /// The stamp restarts the count on a new level: with 3 stored for level 20, entering level 21
    /// reads 0 and stores 1.
    /// </summary>
    public void OnEnterGame(EliminateStatisticsData data)
    {
        var level = data.levelSetupInfo.level;
        if (level == GetCurrentPlayerLevels())
        {
            Store(EnterLevelNumber, GetPlayerEnterLevelNumber(level) + 1, level);
        }
    }

    public void OnResurrectionGame(EliminateStatisticsData data)
    {
        // Stored first, because the test below reads the counter back. With a threshold of 2, the
        // second revive switches the tracking on and sets the wins after it to 0, and each further
        // revive sets them to 0 again.
        Store(CurrentLevelGoldReviveCount, GetCurrentLevelGoldReviveCount() + 1);
        if (GetCurrentLevelGoldReviveCount() >= getWinLevelsAfterRevive_ReviveCountForActivation)
        {
            getWinLevelsAfterRevive_Enabled = true;
            Store(WinLevelsAfterRevive, 0);
        }
    }

    public void OnGameFinish(bool isSuccess, EliminateStatisticsData data)
    {
        // Set for every finish, whether or not it is counted.
        lastPlayedLevel = data.levelSetupInfo.level;
        if (!isSuccess)
        {
            // A loss counts only on the player's current level, and a win only when it upgraded
            // the player or was a league round. Other results leave the streak as it is.
            CountLoss(lastPlayedLevel);
        }
        else if (data.isUpgraded || data.isLeagueRound)
        {
            CountWin();
        }
    }

    /// <summary>The last run ended inside this level.</summary>
    public void OnStartApp(int level) => CountLoss(level);

    /// <summary>
    /// On pausing, the time since the last update is added as play time. On resuming nothing is
    /// added, but the stamp moves to now, so the time in the background is left out.
    /// </summary>
    public void OnApplicationPause(bool pause) => UpdateTodayPlayTime(hasBeenPlaying: pause);

    private void CountLoss(int level)
    {
        if (level == GetCurrentPlayerLevels())
        {
            // A winning streak reads as 0 losses here, so the first loss turns 3 into -1, and the
            // next turns -1 into -2.
            Store(ContinueWinLevelNumber, -GetPlayerConsecutiveLoseLevels() - 1);
        }
    }

    private void CountWin()
    {
        appStartWinLevelNum++;
        // The mirror of CountLoss: after losses the streak jumps straight to 1.
        Store(ContinueWinLevelNumber, GetPlayerConsecutiveWinLevels() + 1);
        if (playerManager.GetTrackEventRecordData(InAppPayWinLevelNumber) is { } sincePaying)
        {
            Store(InAppPayWinLevelNumber, sincePaying.trackTimes + 1);
        }

        // The win ends the run of revives, while the wins after a revive go on counting until the
        // tracking is switched off.
        Store(CurrentLevelGoldReviveCount, 0);
        if (getWinLevelsAfterRevive_Enabled)
        {
            Store(WinLevelsAfterRevive, Count(WinLevelsAfterRevive) + 1);
        }
    }

    /// <param name="hasBeenPlaying">Whether the time since the last update was spent in the game.</param>
    private int UpdateTodayPlayTime(bool hasBeenPlaying)
    {
        // The stamp and the total are both handled as seconds.
        var now = TrackService.ConvertDateTimeToInt(Time.Now);
        var seconds = 0L;
        if (playerManager.GetTrackEventRecordData(TodayPlayGameTime) is { } record
            && TrackService.ConvertTicksToDateTime(record.trackDateTicks).Date >= Time.Now.Date)
        {
            /// <summary>
            /// A record from an earlier day is skipped, so the total starts again at 0. Max keeps a
            /// clock that was set back from lowering it. With 500 seconds stored 100 seconds ago,
            /// playing gives 600, which is returned as 10 minutes; a remainder under a minute is
            /// dropped from the result but stays in the stored seconds.
            /// </summary>
            seconds = record.trackTimes + (hasBeenPlaying ? Math.Max(now - record.trackDateTicks, 0) : 0);
        }

        Store(TodayPlayGameTime, (int)seconds, now);
        return playerTodayPlayGameTime = (int)(seconds / TimeSpan.SecondsPerMinute);
    }

    /// <summary>
    /// Ignores the stamp; a missing record reads as 0.
    /// </summary>
    private int Count(string key) => playerManager.GetTrackEventRecordData(key)?.trackTimes ?? 0;

    /// <summary>
    /// Null means that nothing is stored for this level, which differs from a stored 0: board 0 is
    /// a valid choice that must not be made again.
    /// </summary>
    private int? CountAt(string key, int level) =>
        playerManager.GetTrackEventRecordData(key) is { } record && record.trackDateTicks == level ? record.trackTimes : null;

    /// <summary>
    /// Takes the new total, not an increase. Counters that belong to no level keep the stamp 0.
    /// </summary>
    private void Store(string key, int count, long stamp = 0) =>
        TrackEventUtil.RecordData(new TrackEventRecordData { eventKey = key, trackTimes = count, trackDateTicks = stamp }, playerManager);
}
