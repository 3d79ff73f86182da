using System.Globalization;
using static Brightmoor.AdControlService;

namespace Brightmoor;

/// <summary>One day's count or amount.</summary>
public sealed class PlayerXDaysData
{
    public string m_DateStrYMD = "";
    public string m_Val = "";

    /// <summary>A text that is no number counts as nothing.</summary>
    public T Value<T>()
        where T : struct, INumber<T> => T.TryParse(m_Val, CultureInfo.InvariantCulture, out var value) ? value : T.Zero;

    // The same for each kind of number that the history keeps, which the runtime need not compile as the generic one, with the
    // tables of every interface of the number, at the first ad that a session watches.
    public int IntValue() => int.TryParse(m_Val, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public float FloatValue() => float.TryParse(m_Val, CultureInfo.InvariantCulture, out var value) ? value : 0f;
}

/// <summary>The player's stored history. Times are ticks of the server's clock, -1 for never.</summary>
public sealed class AdControlData
{
    public int m_RegisteredDays = -1;
    public int m_Level = -1;

    /// <summary>The player was won by a paid campaign.</summary>
    public bool m_Campaign;

    public string m_Country = "";
    public long m_RecentWatchAdTimeTick = -1;
    public List<PlayerXDaysData> m_XdaysWatchAdRecord = [];
    public long m_RecentPayMoneyTimeTick = -1;
    public List<PlayerXDaysData> m_XdaysPayMoneyRecord = [];
    public List<PlayerXDaysData> m_XdaysPayMoneyTimesRecord = [];
}

/// <summary>Keeps the history up to date.</summary>
public sealed class AdControlStorageDataCalculator(RuruvEzur.PlayerPrefService prefs)
{
    private const string RecallKey = "recallPlayerState";
    private const int Recalled = 601;
    private const int RecalledPayer = 602;

    private static readonly string[] PaidCampaignMarks = ["pay", "iap", "bld", "uap"];

    private bool isWaitingForServerTime;

    public AdControlData Data { get; } = prefs.GetObject<AdControlData>(nameof(AdControlData)) ?? new AdControlData();

    private static PlayerPrefService ProductPrefs => GameEntry.PlayerPrefService_Bmr;

    private static DateTimeService Clock => GameEntry.DateTimeService;

    public void Save() => prefs.SetObject(nameof(AdControlData), Data);

    public void UpdatePlayerLocalData(UpdateAdDataSource source, float payMoney)
    {
        UpdateRegisteredDays();
        Change(ref Data.m_Level, GameEntry.PlayerManager.GetPlayerLevel(), nameof(Data.m_Level));
        UpdateCampaign();
        Change(ref Data.m_Country, "", nameof(Data.m_Country));
        if (Clock.IsReceivedServerTime && source is UpdateAdDataSource.None or UpdateAdDataSource.WatchAd)
        {
            Data.m_RecentWatchAdTimeTick = Clock.ServerDateTime.Ticks;
            AddToToday(Data.m_XdaysWatchAdRecord, 1);
        }
        else if (Clock.IsReceivedServerTime && source is UpdateAdDataSource.Payment)
        {
            Data.m_RecentPayMoneyTimeTick = Clock.ServerDateTime.Ticks;
            AddToToday(Data.m_XdaysPayMoneyRecord, payMoney);
            AddToToday(Data.m_XdaysPayMoneyTimesRecord, 1);
        }

        Save();
    }

    /// <summary>Reads from the campaign's name whether the player was paid for, and whether they were called back.</summary>
    public void RefreshPlayerFromInformation(string? network, string? campaign)
    {
        Log.Info($"AdControl - 更新用户network - {network}，campaign - {campaign}");
        if (!string.IsNullOrEmpty(network))
        {
            ProductPrefs.SetString(GlobalDefine.SaveKey_PlayerInfo_Network, network);
        }

        if (string.IsNullOrEmpty(campaign))
        {
            return;
        }

        ProductPrefs.SetString(GlobalDefine.SaveKey_PlayerInfo_Campaign, campaign);
        var parts = campaign.ToLowerInvariant().Split(campaign.Contains('-') ? '-' : '/');
        ProductPrefs.SetInt(SDKService.FromBuyKey, parts.Intersect(PaidCampaignMarks).Any() ? 1 : -1);
        Log.Warning("点位上报功能未接入");
        var isRecalled = ProductPrefs.GetInt(RecallKey) == 0 && parts.Contains("regg");
        ProductPrefs.SetInt(RecallKey, !isRecalled ? -1 : parts.Contains("moneu") ? RecalledPayer : Recalled);
        UpdateCampaign();
    }

    private static void Change<T>(ref T value, T next, string name)
    {
        if (!Equals(value, next))
        {
            Log.Info($"AdControl - {name}: {value} -> {next}");
            value = next;
        }
    }

    // Each kind of number has its own, rather than one over the number interfaces (see PlayerXDaysData).
    private static void AddToToday(List<PlayerXDaysData> days, int amount)
    {
        var today = Today(days);
        today.m_Val = (today.IntValue() + amount).ToString(CultureInfo.InvariantCulture);
    }

    private static void AddToToday(List<PlayerXDaysData> days, float amount)
    {
        var today = Today(days);
        today.m_Val = (today.FloatValue() + amount).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The record of the server's day, made when there is none, and the oldest let go when the history is full.</summary>
    private static PlayerXDaysData Today(List<PlayerXDaysData> days)
    {
        var date = Clock.ServerDateTime.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        foreach (var day in days)
        {
            if (day.m_DateStrYMD == date)
            {
                return day;
            }
        }

        while (days.Count >= m_AdControlTraceDayLmt)
        {
            Log.Info($"AdControl - {days[0].m_DateStrYMD} leaves the history");
            days.RemoveAt(0);
        }

        var today = new PlayerXDaysData { m_DateStrYMD = date };
        days.Add(today);
        return today;
    }

    private void UpdateCampaign() => Change(ref Data.m_Campaign, ProductPrefs.GetInt(SDKService.FromBuyKey) == 1, nameof(Data.m_Campaign));

    private void UpdateRegisteredDays()
    {
        if (Clock.IsReceivedServerTime)
        {
            UpdatePlayerPlayedDays(Clock.ServerDateTime);
        }
        else if (!isWaitingForServerTime)
        {
            isWaitingForServerTime = true;
            Clock.OnReceivedServerTime += (_, _) => UpdateRegisteredDays();
        }
    }

    private void UpdatePlayerPlayedDays(DateTime serverTime)
    {
        try
        {
            var firstLogin = ProductPrefs.GetObject<DateTime>("Player_LoginServerTime");
            Change(ref Data.m_RegisteredDays, firstLogin == default ? 0 : (serverTime - firstLogin).Days, nameof(Data.m_RegisteredDays));
        }
        catch (NotSupportedException error)
        {
            Log.Info("UpdatePlayerRegisteredTime获取Player_LoginServerTime出错：" + error.Message);
        }
    }
}
