namespace Brightmoor;

/// <summary>What the windows and entries of a timed pack read of its service, whichever pack it is.</summary>
public interface ITimedPackOffer
{
    bool IsOpenActivity { get; }
    TimedPackRow? CurrentRow { get; }
    CountdownInfo? ActivityCountdown { get; }

    /// <summary>Null while the offer is closed.</summary>
    List<RewardInfo>? GetReward();

    void OnBuyGiftFinishListener();

    void AddCountdownListener(Action listener);

    void RemoveCountdownListener(Action listener);

    void AddStateListener(Action listener);

    void RemoveStateListener(Action listener);
}

/// <summary>
/// A pack sold for some days of the week to the players that a row of its table describes. Nothing is stored: the row and its span are
/// worked out again from the table, the local calendar and the player's records whenever the offer is chosen.
/// </summary>
public abstract class TimedPackService<TService, TRow, TChanged> : ITimedPackOffer
    where TService : TimedPackService<TService, TRow, TChanged>
    where TRow : TimedPackRow
    where TChanged : OfferStateChanged<TService>, new()
{
    public const int DaysInWeek = 7;
    private const float CentsPerUnit = 100f;
    private const int TestSpanDays = 3;

    // A listener's adapter, and how many times it is listening; it is dropped with its last removal, so that the views that come and go
    // as the main screen is shown again are not held for as long as the offer.
    private readonly Dictionary<Action, (Action<TService> Adapter, int Uses)> adapters = [];
    private bool isOpenActivity;
    private bool isTestAppPay;
    private DateTime activityStartDateTime;
    private DateTime activityEndDateTime;
    private List<int> activityDayList = [];

    protected TimedPackService(IEnumerable<TRow> rows)
    {
        playerManager = GameEntry.PlayerManager;
        DataList = [.. rows];
        RefreshGiftItem();
    }

    /// <summary>Which days a row's second range counts.</summary>
    public enum FeatureKind
    {
        None = 0,
        SinceFirstLogin = 1,
        SinceLastInPay = 2,
    }

    public bool IsOpenActivity => isOpenActivity;

    public TRow? CurrentTask { get; set; }

    public TimedPackRow? CurrentRow => CurrentTask;

    public CountdownInfo? ActivityCountdown { get; private set; }

    public DateTime ActivityStartDateTime => activityStartDateTime;

    public DateTime ActivityEndDateTime
    {
        get => activityEndDateTime;
        set
        {
            var now = Time.Now;
            var wasRunning = now < activityEndDateTime;
            activityEndDateTime = value;
            if (wasRunning != now < activityEndDateTime)
            {
                ActivityStateChanged.Invoke(Self);
            }

            ResetActivityCountdown();
        }
    }

    public TChanged ActivityStateChanged => field ??= new();

    public TChanged ActivityCountdownChanged => field ??= new();

    /// <summary>The rows in table order.</summary>
    protected List<TRow> DataList { get; }

    private readonly PlayerManager playerManager;

    private TService Self => (TService)this;

    /// <summary>Equal bounds mean that very value, and an upper bound below the lower one means none.</summary>
    public static bool IsInRange(float value, float min, float max) =>
        min == max ? value == min : value >= min && (min > max || value < max);

    /// <summary>1 for Monday to 7 for Sunday.</summary>
    public static int WeekDay(DateTime date) => date.DayOfWeek == DayOfWeek.Sunday ? DaysInWeek : (int)date.DayOfWeek;

    /// <summary>The week days a row lists, in their written order; pieces that are not a day of the week are passed over.</summary>
    public static List<int> ParseDays(string activityTimeStr)
    {
        var days = new List<int>();
        foreach (var piece in activityTimeStr.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (int.TryParse(piece, out var day) && day is >= 1 and <= DaysInWeek && !days.Contains(day))
            {
                days.Add(day);
            }
        }

        return days;
    }

    public void RefreshGiftItem()
    {
        (CurrentTask, isOpenActivity) = (null, false);
        var rows = new List<TRow>(DataList);
        var chosen = JudgeFeatureType(JudgeInAppPay(JudgeStartLevel(isTestAppPay ? rows : JudgeWeekTime(rows))));
        if (isTestAppPay && chosen is not { Count: > 0 })
        {
            chosen = [.. DataList];
        }

        if (chosen is not { Count: > 0 })
        {
            return;
        }

        (CurrentTask, isOpenActivity) = (chosen[0], true);
        var today = Time.Now.Date;
        if (isTestAppPay)
        {
            activityStartDateTime = today;
            activityEndDateTime = today.AddDays(TestSpanDays);
        }
        else
        {
            InitialActivityTime();
            activityStartDateTime = today.AddDays(-DaysIntoRun(WeekDay(today)));
            activityEndDateTime = activityStartDateTime.AddDays(GetActivityTotalDayNum());
        }

        ActivityEndDateTime = activityEndDateTime;
    }

    public void RefreshData()
    {
        DisposeCountdown();
        Close();
        RefreshGiftItem();
    }

    public void RefreshActivityState()
    {
        Close();
        RefreshGiftItem();
        ActivityStateChanged.Invoke(Self);
    }

    /// <summary>A closed offer is chosen again after a win that raised the player's level or was a league round.</summary>
    public void GameWinCalculate(int level, EliminateStatisticsData winData)
    {
        _ = level;
        if (!isOpenActivity && (winData.isUpgraded || winData.isLeagueRound))
        {
            RefreshGiftItem();
            ActivityStateChanged.Invoke(Self);
        }
    }

    public List<RewardInfo>? GetReward() => isOpenActivity && CurrentTask is { } row ? row.Goods() : null;

    public void OnBuyGiftFinishListener() => Rechoose();

    /// <summary>Offers the first row that fits, or the table's first, from today for three days, whatever the week day.</summary>
    public void SetTestAppPay()
    {
        isTestAppPay = true;
        Rechoose();
    }

    public List<TRow>? JudgeWeekTime(List<TRow>? rows) => Filter(rows, row => IsActivityDayByDate(WeekDay(Time.Now), row));

    public List<TRow>? JudgeStartLevel(List<TRow>? rows) => Filter(rows, row => playerManager.GetPlayerLevel() >= row.OpenMinLevel);

    public List<TRow>? JudgeInAppPay(List<TRow>? rows) => Filter(rows, row =>
        IsInRange(playerManager.GetUserMaxSinglePayment() / CentsPerUnit, row.InAppPayMinRange, row.InAppPayMaxRange));

    public List<TRow>? JudgeFeatureType(List<TRow>? rows) => Filter(rows, row =>
        IsInRange(Measure((FeatureKind)row.FeatureType), row.MinRange, row.MaxRange));

    public bool IsActivityDayByDate(int day, TRow rowData) => ParseDays(rowData.ActivityTimeStr).Contains(day);

    /// <summary>The days of the current row; they follow the row when another is chosen.</summary>
    public void InitialActivityTime()
    {
        activityDayList = CurrentTask is { } row ? ParseDays(row.ActivityTimeStr) : [];
    }

    public int GetActivityFirstDay() => activityDayList.Count > 0 ? activityDayList[0] : 0;

    public int GetActivityTotalDayNum() => activityDayList.Count;

    public int GetSinceFirstLoginNumber() => DaysSince(playerManager.GetPlayerFirstLoginTime());

    public int GetSinceLastInPayNumber() => DaysSince(playerManager.GetLastPaymentTime());

    public void ResetActivityCountdown()
    {
        var now = Time.Now;
        if (activityStartDateTime > now || now >= activityEndDateTime)
        {
            return;
        }

        GameEntry.CountdownService.Replace(ActivityCountdown, countdown => ActivityCountdown = countdown, now, activityEndDateTime,
            _ => ActivityCountdownChanged.Invoke(Self), _ => OnCountdownComplete());
    }

    void ITimedPackOffer.AddCountdownListener(Action listener) => ActivityCountdownChanged.AddListener(Adapt(listener));

    void ITimedPackOffer.RemoveCountdownListener(Action listener) => Unadapt(listener, ActivityCountdownChanged.RemoveListener);

    void ITimedPackOffer.AddStateListener(Action listener) => ActivityStateChanged.AddListener(Adapt(listener));

    void ITimedPackOffer.RemoveStateListener(Action listener) => Unadapt(listener, ActivityStateChanged.RemoveListener);

    private static List<TRow>? Filter(List<TRow>? rows, Predicate<TRow> passes) => rows is { Count: > 0 } ? rows.FindAll(passes) : null;

    private static int DaysSince(DateTime time) => (Time.Now.Date - time.Date).Days;

    private Action<TService> Adapt(Action listener)
    {
        var (adapter, uses) = adapters.TryGetValue(listener, out var known) ? known : (_ => listener(), 0);
        adapters[listener] = (adapter, uses + 1);
        return adapter;
    }

    private void Unadapt(Action listener, Action<Action<TService>> remove)
    {
        if (!adapters.TryGetValue(listener, out var known))
        {
            return;
        }

        remove(known.Adapter);
        if (known.Uses > 1)
        {
            adapters[listener] = known with { Uses = known.Uses - 1 };
        }
        else
        {
            adapters.Remove(listener);
        }
    }

    // The row's days run on from its first listed day, across the end of the week if they must: 6|7|1 seen on a Monday began on
    // Saturday.
    private int DaysIntoRun(int today)
    {
        var first = GetActivityFirstDay();
        return first == 0 ? 0 : ((today - first) % DaysInWeek + DaysInWeek) % DaysInWeek;
    }

    private float Measure(FeatureKind kind) => kind switch
    {
        FeatureKind.SinceFirstLogin => GetSinceFirstLoginNumber(),
        FeatureKind.SinceLastInPay => GetSinceLastInPayNumber(),
        _ => 0f,
    };

    private void Rechoose()
    {
        DisposeCountdown();
        Close();
        RefreshGiftItem();
        ActivityStateChanged.Invoke(Self);
    }

    private void Close() => (CurrentTask, isOpenActivity) = (null, false);

    private void DisposeCountdown()
    {
        ActivityCountdown?.Dispose();
        ActivityCountdown = null;
    }

    private void OnCountdownComplete() => VisionTimer.At(activityEndDateTime, () => Time.Now, EndOfSpan);

    private void EndOfSpan()
    {
        RefreshActivityState();
        ActivityStateChanged.Invoke(Self);
    }
}

public static class TimedPackRows
{
    /// <summary>What the row's pack holds, with the album's substitutes.</summary>
    public static List<RewardInfo> Goods(this TimedPackRow row) =>
        GameEntry.RewardService.RewardItemToRewardInfo(GameUtils.RewardString2ItemArray(row.Reward, true));
}
