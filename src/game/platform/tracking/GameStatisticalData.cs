/*
 * Keeps counters, sums and the install date in the device's preferences, so that they outlast a
 * launch. The object holds no values itself: a property or a per-level method builds a name,
 * GetKey puts the common prefix before it, and the typed accessors read or write Prefs.Main at
 * once. Initialize belongs at the start of a launch, because it stores the install date the first
 * time and counts the launch. KivoProParam reads the per-level counts from here for its analytics
 * parameters.
 */
using System.Globalization;

namespace Brightmoor;

/// <summary>The play statistics that the analytics need across launches. They live in the device's preferences and nowhere else.</summary>
public sealed class GameStatisticalData
{
    /// <summary>
    /// The texts of these constants are part of the names in storage. Changing one makes the values
    /// already saved under it read as if they had never been stored.
    /// </summary>
    public const string KeyPrefix_GameStatisticalData = "GameStatisticalData-";
    public const string KeyPrefix_LevelWinTimes = "LevelWinTimes-";
    public const string KeyPrefix_LevelFailTimes = "LevelFailTimes-";
    /// <summary>
    /// Both the reader and the adder of a level's resurrections use this constant, so its leading
    /// "Get" is part of the stored name.
    /// </summary>
    public const string KeyPrefix_GetLevelResurrectionTimes = "GetLevelResurrectionTimes-";
    public const string KeyPrefix_LevelPropUseSum = "LevelPropUseSum-";
    public const string Key_InstallDateTime = "InstallDateTime";
    public const string Key_LaunchTimes = "LaunchTimes";
    public const string Key_FinishLevelTimes = "FinishLevelTimes";
    public const string Key_FinishLevelTimesToday = "FinishLevelTimesToday";
    public const string Key_ResurrectionLevelTimes = "ResurrectionLevelTimes";
    public const string Key_OnlineTimeToday = "OnlineTimeToday";
    public const string Key_ConsumeCoinSum = "ConsumeCoinSum";
    public const string Key_PayAmountSum = "PayAmountSum";
    public const string Key_AdRevenuePaidSum = "AdRevenuePaidSum";
    public const string Key_WatchVideoTimesSum = "WatchVideoTimesSum";
    public const string Key_WatchInterstitialTimesSum = "WatchInterstitialTimesSum";
    public const string Key_WatchVideoTimesSumToday = "WatchVideoTimesSumToday";
    public const string Key_WatchInterstitialTimesSumToday = "WatchInterstitialTimesSumToday";

    public int LaunchTimes { get => GetInt(Key_LaunchTimes); set => SetInt(Key_LaunchTimes, value); }
    public int FinishLevelTimes { get => GetInt(Key_FinishLevelTimes); set => SetInt(Key_FinishLevelTimes, value); }
    /// <summary>
    /// The Today values are plain numbers with no date stored beside them. The turn of a day is
    /// therefore a matter for the code that sets them.
    /// </summary>
    public int FinishLevelTimesToday { get => GetInt(Key_FinishLevelTimesToday); set => SetInt(Key_FinishLevelTimesToday, value); }
    public int ResurrectionLevelTimes { get => GetInt(Key_ResurrectionLevelTimes); set => SetInt(Key_ResurrectionLevelTimes, value); }
    public int OnlineTimeToday { get => GetInt(Key_OnlineTimeToday); set => SetInt(Key_OnlineTimeToday, value); }
    public int ConsumeCoinSum { get => GetInt(Key_ConsumeCoinSum); set => SetInt(Key_ConsumeCoinSum, value); }
    public float PayAmountSum { get => GetFloat(Key_PayAmountSum); set => SetFloat(Key_PayAmountSum, value); }
    public float AdRevenuePaidSum { get => GetFloat(Key_AdRevenuePaidSum); set => SetFloat(Key_AdRevenuePaidSum, value); }
    public int WatchVideoTimesSum { get => GetInt(Key_WatchVideoTimesSum); set => SetInt(Key_WatchVideoTimesSum, value); }

    public int WatchInterstitialTimesSum
    {
        get => GetInt(Key_WatchInterstitialTimesSum);
        set => SetInt(Key_WatchInterstitialTimesSum, value);
    }
    public int WatchVideoTimesSumToday { get => GetInt(Key_WatchVideoTimesSumToday); set => SetInt(Key_WatchVideoTimesSumToday, value); }

    public int WatchInterstitialTimesSumToday
    {
        get => GetInt(Key_WatchInterstitialTimesSumToday);
        set => SetInt(Key_WatchInterstitialTimesSumToday, value);
    }

    public DateTime DateTimeNow => Time.Now;
    public float RealtimeSinceStartup => Time.Unscaled;
    /// <summary>
    /// Counts full spans of 24 hours and not calendar days: installed on Monday at 23:00, the
    /// player is still at 0 on Tuesday at 22:00. Without a readable install date both sides are
    /// about now, which gives 0.
    /// </summary>
    public int InstallDays => (DateTimeNow - InstallDateTime).Days;

    /// <summary>Now, when none is stored or it cannot be read.</summary>
    public DateTime InstallDateTime =>
        long.TryParse(GetString(Key_InstallDateTime), out var ticks) && ticks >= 0 && ticks <= DateTime.MaxValue.Ticks
            ? new(ticks)
            : DateTimeNow;

    /// <summary>
    /// For level 12 the wins end up under "GameStatisticalData-LevelWinTimes-12".
    /// </summary>
    public static string GetKey(string name) => KeyPrefix_GameStatisticalData + name;

    public void Initialize()
    {
        // The date is written only when none is there, so later launches leave the first one
        // alone.
        if (!HasKey(Key_InstallDateTime))
        {
            // Ticks are stored as text because an int is too small for them. InstallDateTime
            // parses them back and checks their range first, since the DateTime constructor throws
            // on ticks below zero or above the maximum.
            SetString(Key_InstallDateTime, DateTimeNow.Ticks.ToString(CultureInfo.InvariantCulture));
        }

        // Reads the stored count and writes it back one higher, so each further call of Initialize
        // counts as another launch.
        LaunchTimes++;
    }

    /// <summary>
    /// A level that was never won has no stored value and gives the default, 0.
    /// </summary>
    public int GetLevelWinTimes(int level) => GetInt(KeyPrefix_LevelWinTimes + level);
    public void AddLevelWinTimes(int level) => Increment(KeyPrefix_LevelWinTimes + level);
    public int GetLevelFailTimes(int level) => GetInt(KeyPrefix_LevelFailTimes + level);
    public void AddLevelFailTimes(int level) => Increment(KeyPrefix_LevelFailTimes + level);
    public int GetLevelResurrectionTimes(int level) => GetInt(KeyPrefix_GetLevelResurrectionTimes + level);
    public void AddLevelResurrectionTimes(int level) => Increment(KeyPrefix_GetLevelResurrectionTimes + level);
    /// <summary>
    /// The prop's name becomes part of the key as it stands, so the adder and the reader must be
    /// given the same text.
    /// </summary>
    public int GetLevelPropUseSum(string propName) => GetInt(KeyPrefix_LevelPropUseSum + propName);
    public void AddLevelPropUseSum(string propName) => Increment(KeyPrefix_LevelPropUseSum + propName);

    /// <summary>
    /// This and the accessors below take the bare name and add the prefix themselves. A name that
    /// has already been through GetKey would get the prefix twice and miss the stored value.
    /// </summary>
    public bool HasKey(string name) => Prefs.Main.HasKey(GetKey(name));
    public int GetInt(string name, int defaultValue = 0) => Prefs.Main.GetInt(GetKey(name), defaultValue);
    public void SetInt(string name, int value) => Prefs.Main.SetInt(GetKey(name), value);
    public float GetFloat(string name, float defaultValue = 0) => Prefs.Main.GetFloat(GetKey(name), defaultValue);
    public void SetFloat(string name, float value) => Prefs.Main.SetFloat(GetKey(name), value);
    public string GetString(string name, string defaultValue = "") => Prefs.Main.GetString(GetKey(name), defaultValue);
    public void SetString(string name, string value) => Prefs.Main.SetString(GetKey(name), value);

    /// <summary>
    /// A read followed by a separate write, so two increments of one name must not overlap, or one
    /// of them is lost.
    /// </summary>
    private void Increment(string name) => SetInt(name, GetInt(name) + 1);
}
