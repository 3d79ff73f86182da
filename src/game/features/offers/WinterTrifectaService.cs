/*
 * Runs a two-level offer: a cycle lasting days, and shorter display periods inside it.
 * InitialActivity resumes the stored cycle or starts a new one, then sets its countdown, builds
 * the pack list and calls CheckGiftPackDisplayActive, which does the same job for the display.
 * Wins, server time updates and RefreshData lead back into these two methods, and SetRewardState
 * closes both levels after a purchase. End times and counters live in the player's records, while
 * the flags and countdowns here are rebuilt from them.
 */
using System.Globalization;
using Config = Tabula_OneOfThreePackData.Config;
using GiftPack = Tabula_OneOfThreePackData.Sheet1;

namespace Brightmoor;

public static partial class GameEntry
{
    public static WinterTrifectaService OneOfThreePackService => Get<WinterTrifectaService>();
}

/// <summary>
/// The pack of which the player buys one of three, or all three at once. A cycle of some days opens when the player is in its range of
/// levels; within it the pack is on display for some hours after a win, a few times a day. All of it runs on the server's clock, and
/// the cycle and display are kept in the player's records.
/// </summary>
public sealed class WinterTrifectaService
{
    /// <summary>
    /// Identifies this service's listener on the server time event.
    /// </summary>
    public const string ActivityHttpsKey = "WinterTrifectaHttpsKey";

    private readonly PlayerManager playerManager;
    private readonly PlayerHttpService playerHttpService;
    private List<GiftPack> giftDataItems = [];
    private bool isOpenActivity;
    private DateTime activityStartDateTime;
    private DateTime activityEndDateTime;

    /// <summary>
    /// InitConfigData fills these from the settings table; a number that is missing or unreadable
    /// becomes 0.
    /// </summary>
    private int startLevel;
    /// <summary>
    /// Exclusive upper bound: with startLevel 20 and this at 50, a new cycle can start at levels 20
    /// to 49.
    /// </summary>
    private int inactiveLevel;
    private int totalDayPerCycle;
    private int displayCondition_MinLevel;
    private int giftPackSwitchCycleCount;
    private int[] giftPackIDs_1stCycle = [];
    private int[] giftPackIDs_OtherCycle = [];
    private bool activityOpenOnlyOnce;
    private int displayDuration;
    private int displayCondition_LevelWinningStreak;
    private int displayTimesPerDay;

    public WinterTrifectaService()
    {
        ActiveGiftPacks = [];
        playerManager = GameEntry.PlayerManager;
        playerHttpService = GameEntry.PlayerHttpService;
        // Registered before the first InitialActivity, which gives up while the server clock reads
        // zero; the listener then tries again.
        playerHttpService.ServerTimeChanged.AddListener(ActivityHttpsKey, OnHttpTimeChangeListener);
        InitConfigData();
        InitialActivity();
    }

    public bool IsOpenActivity => isOpenActivity;

    public bool DisplayActive { get; private set; }

    /// <summary>The packs of the cycle, one for each view and then the bundle; null where a position lies past the table.</summary>
    public List<GiftPack?> ActiveGiftPacks { get; }

    public CountdownInfo? ActivityCountdown { get; private set; }

    public CountdownInfo? DisplayCountdown { get; private set; }

    /// <summary>
    /// One more than the number of purchases recorded when the packs were last built.
    /// </summary>
    public int CurrentGiftItemIndex { get; private set; }

    public int OpenWindowNumber => playerManager.GetOpenWindowCountInWinterTrifecta();

    public WinterTrifectaStateChanged ActivityCountdownChanged => field ??= new();

    public WinterTrifectaStateChanged ActivityStateChanged => field ??= new();

    public WinterTrifectaStateChanged DisplayCountdownChanged => field ??= new();

    public WinterTrifectaStateChanged DisplayStateChanged => field ??= new();

    private DateTime Now => playerHttpService.ServerNowTimeUtc_8;

    public void RefreshData()
    {
        // Has to come first: InitialActivity can return before it replaces the countdown, and the
        // old one would then run on and close the offer.
        DisposeActivityCountdown();
        isOpenActivity = false;
        InitialActivity();
    }

    public void GameWinCalculate(EliminateStatisticsData winData)
    {
        _ = winData;
        // An open cycle needs just its display checked, as this win may complete the streak. A
        // closed one is tried again, and InitialActivity checks the display itself.
        if (isOpenActivity)
        {
            CheckGiftPackDisplayActive(true);
        }
        else
        {
            InitialActivity();
        }
    }

    public void OnHttpTimeChangeListener(PlayerHttpService httpService)
    {
        _ = httpService;
        // Time updates leave an open cycle alone. For a closed one the state event is raised even
        // if it stays closed.
        if (!isOpenActivity)
        {
            InitialActivity();
            ActivityStateChanged.Invoke(this);
        }
    }

    /// <summary>After a purchase: the cycle and the display close. The countdowns run on.</summary>
    public void SetRewardState()
    {
        (isOpenActivity, DisplayActive) = (false, false);
        // The stored flag keeps InitialActivity from reopening the cycle before its end; starting
        // the next cycle clears it.
        playerManager.SetIsBuyGiftInWinterTrifecta(true);
        playerManager.AddBuyGiftNumberInWinterTrifecta();
        ActivityStateChanged.Invoke(this);
        DisplayStateChanged.Invoke(this);
    }

    public void AddOpenWindowNumber() => playerManager.AddOpenWindowCountInWinterTrifecta();

    /// <summary>
    /// Zero-based position in the table, not an id; an index outside the table gives null.
    /// </summary>
    public GiftPack? GetGiftItemInIndex(int index) => index >= 0 && index < giftDataItems.Count ? giftDataItems[index] : null;

    /// <summary>Starts or resumes a cycle, builds its packs and checks the display.</summary>
    public void InitialActivity()
    {
        isOpenActivity = false;
        var now = Now;
        // Without a server time nothing can be compared, so the offer stays closed.
        if (now.Ticks == 0)
        {
            return;
        }

        // Also the start when a cycle is resumed, so the countdown spans what is left: a cycle
        // with five hours to go gets a five-hour countdown.
        activityStartDateTime = now;
        activityEndDateTime = playerManager.GetActivityEndTimeInWinterTrifecta();
        if (now < activityEndDateTime)
        {
            // A pack bought in this cycle is not offered again before the next.
            if (playerManager.GetIsBuyGiftInWinterTrifecta())
            {
                return;
            }

            isOpenActivity = true;
        }
        else
        {
            var level = playerManager.GetPlayerLevel();
            // These conditions guard the start of a new cycle; a running one is resumed above
            // without a look at the level.
            if (level < startLevel || level >= inactiveLevel
                || (activityOpenOnlyOnce && playerManager.OneOfThreePack_GetActiveCycleCount() > 1))
            {
                return;
            }

            InitialActivitiesTime(now);
        }

        ResetActivityCountdown();
        InitialActivityItems();
        CheckGiftPackDisplayActive(true);
    }

    /// <summary>Works out whether the pack is on display, and starts a display period when the player has earned one.</summary>
    public void CheckGiftPackDisplayActive(bool nofityStateChange)
    {
        DisplayActive = false;
        var now = Now;
        var end = playerManager.OneOfThreePack_GetDisplayEndTime();
        if (now < end)
        {
            DisplayActive = true;
        }
        else
        {
            // Clears the daily count when the last display ended on an earlier calendar day of the
            // server clock.
            if (now.Date > end.Date)
            {
                playerManager.OneOfThreePack_SetDisplayCountToday(0);
            }

            // The count is tested before it is raised: with a limit of 2, counts 0 and 1 let a
            // display start and 2 does not. A limit of 0 allows none.
            if (playerManager.OneOfThreePack_GetDisplayCountToday() >= displayTimesPerDay
                || playerManager.GetPlayerLevel() < displayCondition_MinLevel
                || playerManager.GetPlayerContinueWinLevel() < displayCondition_LevelWinningStreak)
            {
                return;
            }

            DisplayActive = true;
            end = now.AddHours(displayDuration);
            // Storing the end lets a later check, even after a restart, resume this display
            // without using up another of the day's turns.
            playerManager.OneOfThreePack_SetDisplayEndTime(end);
            playerManager.OneOfThreePack_AddDisplayCountToday();
        }

        ResetDisplayCountdown(now, end);
        if (nofityStateChange)
        {
            DisplayStateChanged.Invoke(this);
        }
    }

    private static int Integer(string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>
    /// Empty pieces are dropped, but an unreadable one stays as 0, which later gives a null pack in
    /// its position.
    /// </summary>
    private static int[] Integers(string[]? texts) => texts is null ? [] : [.. texts.Where(text => text.Length > 0).Select(Integer)];

    private void InitConfigData()
    {
        var tables = GameEntry.SwzDataManager;
        Config? Row(int id) => tables.Get<Config>(id);
        int Setting(int id) => Integer(Row(id)?.Value);
        startLevel = Setting(1);
        inactiveLevel = Setting(2);
        totalDayPerCycle = Setting(4);
        displayCondition_MinLevel = Setting(5);
        giftPackSwitchCycleCount = Setting(6);
        giftPackIDs_1stCycle = Integers(Row(7)?.ValueArray);
        giftPackIDs_OtherCycle = Integers(Row(8)?.ValueArray);
        // Accepts "true" in any letter case; a missing row or any other text, such as "1", counts
        // as false.
        activityOpenOnlyOnce = bool.TryParse(Row(9)?.Value, out var once) && once;
        displayDuration = Setting(10);
        displayCondition_LevelWinningStreak = Setting(11);
        displayTimesPerDay = Setting(12);
        giftDataItems = [.. tables.Rows<GiftPack>()];
    }

    private void InitialActivitiesTime(DateTime now)
    {
        activityStartDateTime = now;
        activityEndDateTime = now.AddDays(totalDayPerCycle);
        isOpenActivity = true;
        // Raised before InitialActivityItems compares it, so the cycle being started is already
        // counted when its pack list is picked.
        playerManager.OneOfThreePack_AddActiveCycleCount();
        playerManager.SetOpenWindowCountInWinterTrifecta(0);
        playerManager.SetIsBuyGiftInWinterTrifecta(false);
        playerManager.SetActivityEndTimeInWinterTrifecta(activityEndDateTime);
    }

    private void ResetActivityCountdown()
    {
        if (activityStartDateTime >= activityEndDateTime)
        {
            return;
        }

        // Replace gets the old countdown and a setter for the new one. On completion the field and
        // flag are cleared before the event, so listeners see the closed state.
        GameEntry.CountdownService.Replace(ActivityCountdown, countdown => ActivityCountdown = countdown, activityStartDateTime,
            activityEndDateTime, _ => ActivityCountdownChanged.Invoke(this), _ =>
            {
                ActivityCountdown = null;
                isOpenActivity = false;
                ActivityStateChanged.Invoke(this);
            });
    }

    private void InitialActivityItems()
    {
        CurrentGiftItemIndex = playerManager.GetBuyGiftNumberInWinterTrifecta() + 1;
        giftDataItems = [.. GameEntry.SwzDataManager.Rows<GiftPack>()];
        // With a switch count of 3, cycle counts below 3 use the first list, and 3 and above use
        // the other.
        var ids = playerManager.OneOfThreePack_GetActiveCycleCount() < giftPackSwitchCycleCount
            ? giftPackIDs_1stCycle
            : giftPackIDs_OtherCycle;
        ActiveGiftPacks.Clear();
        // Ids count from 1, so id 1 is the table's first row. An id of 0 or one past the table
        // adds null, which keeps the later packs in their positions.
        ActiveGiftPacks.AddRange(ids.Select(id => GetGiftItemInIndex(id - 1)));
    }

    private void ResetDisplayCountdown(DateTime startTime, DateTime endTime)
    {
        // An empty or reversed span starts no countdown and leaves the current one in place.
        if (startTime >= endTime)
        {
            return;
        }

        GameEntry.CountdownService.Replace(DisplayCountdown, countdown => DisplayCountdown = countdown, startTime, endTime,
            _ => DisplayCountdownChanged.Invoke(this), _ =>
            {
                // Ends the display alone; the cycle stays open and a later win can start another
                // period.
                DisplayActive = false;
                DisplayCountdown = null;
                DisplayStateChanged.Invoke(this);
            });
    }

    private void DisposeActivityCountdown()
    {
        ActivityCountdown?.Dispose();
        ActivityCountdown = null;
    }
}
