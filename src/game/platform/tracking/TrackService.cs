/*
 * Holds what the reports share, namely the statistics, the Adjust tracker and KivoProParam, and
 * sends the reports that are due when the game starts. OnCreate makes the instance reachable as
 * This; Initialize must run before events are reported, because it creates the trackers, and
 * InitializeAfter follows once the other services exist. Reports that must not be repeated at each
 * start rest on records kept through TrackEventUtil, stamped in seconds. KivoPro is not held here
 * but taken from GameEntry at each use.
 */
using System.Text.Json;

namespace Brightmoor;

/// <summary>The hub of the analytics: it counts what happens, and tells the publisher's tracker and the attribution service.</summary>
public sealed partial class TrackService : Component
{
    /// <summary>
    /// Handlers such as OnResurrectionLevel and OnBuyLife compare their consumeType with these two
    /// values.
    /// </summary>
    public const int ConsumeByCoin = 0;
    public const int ConsumeByAD = 1;

    /// <summary>
    /// This name and RoleId serve twice: as the token of the stored record and as the user property
    /// sent to KivoPro. Changing one would lose sight of the records already stored.
    /// </summary>
    private const string TotalLogin = "total_login";
    private const string RoleId = "role_id";

    private static readonly string[] AttributionKeys = ["campaign", "network", "adgroup", "creative"];

    private GoogleTachiEventTracker googleTachiEventTracker = null!;
    private KivoProParam KivoProParam = null!;
    /// <summary>
    /// Kept so that StartOnlineCor can cancel the running timer.
    /// </summary>
    private StageTimer? onlineCor;

    public static TrackService This { get; private set; } = null!;

    public GameStatisticalData StatisticalData { get; } = new();
    public AdjustTracker Adjust { get; set; } = null!;
    public KivoProTracker KivoPro => GameEntry.KivoProTracker;

    /// <summary>The days between today and the last login that was counted.</summary>
    public int LastIntervalLoginNum { get; set; }

    private static PlayerManager Player => GameEntry.PlayerManager;

    /// <summary>The whole seconds since 1970 began on the local clock.</summary>
    public static long ConvertDateTimeToInt(DateTime time) => (time.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>
    /// Takes seconds, not ticks, and undoes ConvertDateTimeToInt except for the fraction of a
    /// second, which is lost there: 86400 gives 2 January 1970, 00:00. No time zone is applied in
    /// either direction.
    /// </summary>
    public static DateTime ConvertTicksToDateTime(long seconds) => new(DateTime.UnixEpoch.Ticks + seconds * TimeSpan.TicksPerSecond);

    /// <summary>Needs the tables.</summary>
    public void Initialize()
    {
        // Comes first because the trackers below are built on these statistics, and TrackActivity
        // reads the sum paid and the days since installation from them.
        StatisticalData.Initialize();
        googleTachiEventTracker = new GoogleTachiEventTracker();
        KivoProParam = new KivoProParam(StatisticalData);
        Adjust = new AdjustTracker(StatisticalData);
        Adjust.Initialize();

        TrackActivity();
        StartOnlineCor();
        TrackEventFirstLogin();
        TrackEventLastLogin();
        TrackEventAdjustInfo();
        TrackEventUpdateUserId();
        TrackEventFirstConstruct();
        KivoPro.TrackUserSetOnce(("user_category", "A"));
        TrackAdjustID();
    }

    /// <summary>Needs every service.</summary>
    public void InitializeAfter() => TrackEventUserInfo();

    public void StartOnlineCor()
    {
        // Without this, a second call would leave two timers running, and each minute would count
        // twice in OnlineTimeToday.
        onlineCor?.Cancel();
        onlineCor = Timers.Every(TimeSpan.SecondsPerMinute, () => StatisticalData.OnlineTimeToday++, owner: this);
    }

    public void TrackEventConstructScene(int id) => KivoPro.TrackUserSet(("current_scene_id", $"{id}"), ("current_task_id", $"{id}"));

    public void OnLaunchGameLoadingCompleted() =>
        Adjust.TrackEventGreaterThan("2_loadingtime_more_ns_act", StatisticalData.RealtimeSinceStartup);

    public void OnLaunchLoadingComplete() => KivoPro.TrackEvent("enter_game", ("loading_time", StatisticalData.RealtimeSinceStartup));

    /// <summary>
    /// The first instance stays: a later one does not replace it, and OnDestroy clears This only
    /// when the instance destroyed is the current one.
    /// </summary>
    protected override void OnCreate() => This ??= this;

    protected override void OnDestroy() => This = This == this ? null! : This;

    private static int Owned(KnapsackItemType item) => GameEntry.KnapsackItemMgr.GetPropCountByItemType(item);

    private void TrackActivity()
    {
        Adjust.TrackEvent("user_active");
        if (StatisticalData.PayAmountSum > 0)
        {
            Adjust.TrackEvent("active_py");
        }

        Adjust.TrackEvent("star_game_act");
        Adjust.TrackEventGreaterThan("Retain_n_d", StatisticalData.InstallDays);
    }

    /// <summary>Counts the first login of each day.</summary>
    private void TrackEventFirstLogin()
    {
        var last = TrackEventUtil.GetRecordData(TotalLogin, Player);
        // Compares dates, not hours: a login at 23:00 and another at 01:00 the next day are 1 day
        // apart and both count. A second start on the same day gives 0, and a clock set back gives
        // a negative number; both end below. The first login of all also gives 0 but goes on, as
        // it has no record. This must be worked out before Count overwrites the stamp.
        LastIntervalLoginNum = last is null ? 0 : (Time.Now.Date - ConvertTicksToDateTime(last.trackDateTicks).Date).Days;
        if (last is not null && LastIntervalLoginNum < 1)
        {
            return;
        }

        var now = ConvertDateTimeToInt(Time.Now);
        // Stamped in seconds because the next login reads it with ConvertTicksToDateTime.
        // RecordTrackEvent would store ticks.
        TrackEventUtil.Count(TotalLogin, now, Player);
        if (last is null)
        {
            KivoPro.TrackUserSetOnce(("first_login_time", now), ("register_time", now));
        }

        KivoPro.TrackUserAdd((TotalLogin, 1));
    }

    private void TrackEventLastLogin() => KivoPro.TrackUserSetOnce(("last_login_time", ConvertDateTimeToInt(Time.Now)));

    private void TrackEventAdjustInfo()
    {
        var text = SdkUtils.This.GetAdjustInfo();
        Log.Info("adjust info -> " + text);
        try
        {
            // All four attribution keys must be present, or nothing is sent. When they are, the
            // whole dictionary goes out, including any other entries.
            if (text.Length > 0 && AgentBridge.FromJson<Dictionary<string, object?>>(text) is var info
                && AttributionKeys.All(info.ContainsKey))
            {
                Log.Info("adjust info -> TrackEventAdjustInfo");
                KivoPro.TrackUserSet(info);
            }
        }
        catch (JsonException error)
        {
            // A text that cannot be parsed costs only this report. If the exception got out, the
            // remaining steps of Initialize would not run.
            Log.Warning("adjust info -> " + error.Message);
        }
    }

    /// <summary>Reports the id when it is first known, and again after each update of the game.</summary>
    private void TrackEventUpdateUserId()
    {
        // A missing or empty id leaves no record, so the next start tries again. Once the record
        // exists, only an update of the game gets past this check.
        if (Player.GetUserId() is { Length: > 0 } userId
            && (TrackEventUtil.GetRecordData(RoleId, Player) is null || Player.GameVersionUpdated))
        {
            TrackEventUtil.Count(RoleId, ConvertDateTimeToInt(Time.Now), Player);
            KivoPro.TrackUserSetOnce((RoleId, userId));
        }
    }

    private void TrackEventFirstConstruct()
    {
        // A player without a construction task yet is reported as being in scene 1.
        if (Player.GetTaskIdInConstructActivity() < 1)
        {
            TrackEventConstructScene(1);
        }
    }

    private void TrackAdjustID()
    {
        // As long as the id is missing or empty, nothing is sent, and the next Initialize asks
        // again.
        if (SdkUtils.This.GetAdjustAdId() is { Length: > 0 } id)
        {
            KivoPro.TrackUserSetOnce(("__third_party_id", id));
        }
    }

    /// <summary>
    /// A snapshot of what the player holds. It reads the life service and the knapsack, hence its
    /// place in InitializeAfter.
    /// </summary>
    private void TrackEventUserInfo() => KivoPro.TrackUserSet(
        ("current_coin", Owned(KnapsackItemType.Coin)),
        ("current_energy", GameEntry.PlayerLifeService.Life),
        ("current_dungeon", Player.GetPlayerLevel()),
        ("current_gem", Player.GetDiamondResAmount()),
        ("current_prop_hammer", Owned(KnapsackItemType.InHammer)),
        ("current_prop_random", Owned(KnapsackItemType.InShuffle)),
        ("current_prop_cross", Owned(KnapsackItemType.InHorizon)),
        ("current_prop_vertical", Owned(KnapsackItemType.InVertical)),
        ("current_prop_bomb", Owned(KnapsackItemType.PreBomb)),
        ("current_prop_line", Owned(KnapsackItemType.PreHor)),
        ("current_prop_same", Owned(KnapsackItemType.PreSame)),
        ("current_prop_missle", Owned(KnapsackItemType.PreMissle)));
}
