using System.Globalization;

namespace Brightmoor;

/// <summary>
/// The clocks of the login bookkeeping: the server's time as a UTC+8 date, and a clock that runs on the device's time until the
/// server's is known. Both advance with real time, so setting the device's clock does not move them. The default date means unset.
/// </summary>
public static partial class TimeUtil
{
    private const string StampFormat = "yyyyMMddHHmmss";
    private const int DateDigits = 8;

    private static readonly List<Action> OnServerTimeInitedCallBack = [];
    private static string m_ServerTimeOrLocalStr = "";
    private static DateTime _ServerDateOrLocalTime;
    private static double _TimeSpan;
    private static DateTime _ServerDateTime;
    private static double _ServerTimeSpan;

    static TimeUtil() => World.Resetting += () =>
    {
        OnServerTimeInitedCallBack.Clear();
        ClearServerDate();
        Rebase(Time.Now, Time.Realtime);
    };

    public static void InitServerTimeAsLocal()
    {
        Rebase(Time.Now, Time.Realtime);
        OnServerTimeInitedCallBack.Add(() => Rebase(_ServerDateTime, _ServerTimeSpan));
    }

    public static void SetServerDateTime(long milliseconds)
    {
        Log.Info("设置服务器时间数据完成");
        _ServerTimeSpan = Time.Realtime;
        _ServerDateTime = Convert13DegitTimeStampToDateTime(milliseconds);
        OnServerTimeInitedCallBack.ForEach(callback => callback());
        OnServerTimeInitedCallBack.Clear();
    }

    public static DateTime GetServerDate() =>
        _ServerDateTime == default ? default : _ServerDateTime.AddSeconds(Time.Realtime - _ServerTimeSpan);

    public static void ClearServerDate() => _ServerDateTime = default;

    /// <summary>A testing aid: <see cref="GetServerDate"/> runs one day further ahead.</summary>
    public static void SetServerTimeSpanAddOneDay() => _ServerTimeSpan -= TimeUtils.SecondsPerDay;

    public static DateTime GetServerOrLocalTime() => _ServerDateOrLocalTime.AddSeconds(Time.Realtime - _TimeSpan);

    public static string GetNowTimeStr() => Stamp(GetServerOrLocalTime());

    /// <summary>The moment at which the server-or-local clock was last set; it does not advance.</summary>
    public static DateTime GetSDKTime() => _ServerDateOrLocalTime;

    public static string GetSDKTimeStr() => m_ServerTimeOrLocalStr;

    public static string GetSDKTimeOmitStr() => m_ServerTimeOrLocalStr[..Math.Min(DateDigits, m_ServerTimeOrLocalStr.Length)];

    /// <summary>Stores the time of the first login; a stored value is never replaced.</summary>
    public static void SetLoginTimes()
    {
        var prefs = GameEntry.PlayerPrefService_Bmr;
        if (string.IsNullOrEmpty(prefs.GetString(GlobalDefine.LastLoginTime)))
        {
            prefs.SetString(GlobalDefine.LastLoginTime, m_ServerTimeOrLocalStr);
        }
    }

    public static int GetRemmainTimeOfLocalOrServer() => TimeUtils.GetRemmainTimeOfDay(GetServerOrLocalTime());

    public static int GetRemmainTimeOfDay() => TimeUtils.GetRemmainTimeOfDay(Time.Now);

    /// <summary>Reads "yyyyMMddHHmmss", or with <paramref name="isOmit"/> "yyyyMMdd". Anything else gives the local time now.</summary>
    public static DateTime SDKStr2DateTime(string? text, bool isOmit = false, bool isThrowException = false)
    {
        Range[] fields = isOmit ? [0..4, 4..6, 6..8] : [0..4, 4..6, 6..8, 8..10, 10..12, 12..14];
        if (text == null || text.Length < fields[^1].End.Value)
        {
            return Time.Now;
        }

        var parts = new int[6];
        for (int i = 0; i < fields.Length; i++)
        {
            if (!int.TryParse(text[fields[i]], out parts[i]))
            {
                return Time.Now;
            }
        }

        try
        {
            return new DateTime(parts[0], parts[1], parts[2], parts[3], parts[4], parts[5]);
        }
        catch (ArgumentOutOfRangeException error)
        {
            Log.Error("SDKStr2DateTime转换时间时出错：" + error.Message + ",时间：" + text);
            if (isThrowException)
            {
                throw;
            }

            return Time.Now;
        }
    }

    private static void Rebase(DateTime date, double realTime)
    {
        _ServerDateOrLocalTime = date;
        m_ServerTimeOrLocalStr = Stamp(date);
        _TimeSpan = realTime;
    }

    private static string Stamp(DateTime date) => date.ToString(StampFormat, CultureInfo.InvariantCulture);
}
