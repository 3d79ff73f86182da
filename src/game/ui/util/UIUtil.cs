/*
 * Builds display texts, answers questions about the player's progress and keeps a few small
 * records for the UI. Most answers are worked out afresh on each call from the GameEntry services
 * and the stored preferences; only the start time and the cloud save flag live in static fields,
 * so they are lost when the process ends. Clothes and furniture names both go through NameAmong,
 * which finds the localized text, and fall back to NotFound, which logs. The record of shown
 * pop-ups is a single comma-separated preference that one method extends, one searches and one
 * empties.
 */
using System.Globalization;

namespace Brightmoor;

// Texts, and questions about the player.
public static partial class UIUtil
{
    public const string IsFirstLoginStr = nameof(IsFirstLoginStr);
    public const string DefaultFBIconID = "100";
    public const string DefaultPlayerIconID = "101";
    public const int m_SpinFeatureTimes = 500;
    public const string chnDiscountUnit = "折";

    private const int MaxLives = 5;

    private static bool _IsCloudSaveSilentNtfReady;

    /// <summary>In whole seconds since the game started.</summary>
    public static int _EliminateGameStartTime { get; private set; }

    private static PlayerPrefService Preferences => GameEntry.PlayerPrefService_Bmr;

    private static int PlayerLevel => GameEntry.PlayerManager.GetPlayerLevel();

    /// <summary>A count behind its suffix, or for timed items a duration of that many minutes.</summary>
    public static string FormatPropByType(int typeID, int propCount, string suffix = "") => typeID switch
    {
        3 or 10 or 11 or 12 or 24 => TimeUtil.GetTimeFormatItemShow(propCount * 60L),
        (>= 0 and <= 18) or 22 or 23 => suffix + propCount,
        _ => "",
    };

    /// <summary>In Chinese a discount is said as the tenths that are left to pay.</summary>
    public static string GetChineseDiscountText(float discountPercent) =>
        (10f - discountPercent / 10f).ToString("G4", CultureInfo.InvariantCulture) + chnDiscountUnit;

    /// <summary>
    /// Null means that no name was asked for, while "" means that one was asked for and not found,
    /// which is also logged. A list whose first entry is empty counts as having no clothes and is
    /// not searched.
    /// </summary>
    public static string? FindCharacterClothName(Tabula_Character.Sheet1 characterData, string? propClothName) =>
        propClothName is null or "" or "null" ? null
        : (characterData.Clothes is ["", ..] ? null : NameAmong(characterData.Clothes, propClothName))
            ?? NotFound("characterID:" + characterData.ID + " 对应的prop服装名：" + propClothName + " 没有找到，检查是否配置错误");

    /// <summary>
    /// Styles come before ActivityStyles, so they win when both hold the id. With the entry
    /// "7_1203", style "7" gives the text of id "1203". The first entry with a matching key
    /// decides: if it has no "_", the search ends as not found.
    /// </summary>
    public static string GetFurnitureNameByType(Tabula_Furniture.Sheet1 data, string styleId) =>
        NameAmong([.. data.Styles, .. data.ActivityStyles], styleId)
        ?? NotFound(string.Format("家具id:{0} 对应款式{1} 没有找到，检查表是否配置错误", data.ID, styleId));

    /// <summary>Turns the spellings of "null" into real ones, in place. Null for fewer than three entries.</summary>
    public static string?[]? FormatCharactorPropStrArr(string?[] strArr)
    {
        // Checked before the loop, so an array that is too short is left unchanged.
        if (strArr.Length < 3)
        {
            return null;
        }

        for (var i = 0; i < strArr.Length; i++)
        {
            // Only these three spellings match: ["null", "a", "NULL"] becomes [null, "a", null],
            // but "nULL" would stay as text.
            strArr[i] = strArr[i] is "null" or "Null" or "NULL" ? null : strArr[i];
        }

        return strArr;
    }

    /// <summary>
    /// Counts of 3, 0 and 5 give "3,0,5"; without target info the text is empty.
    /// </summary>
    public static string GetRemainTarget() => string.Join(',', CurrentTargets() ?? []);

    public static string GetGameVersion() => Device.AppVersion + "." + GameEntry.CommonConfigService.GetConfigString("HotUpdateVersion");

    /// <summary>The player's state in one line, for a purchase's record. The last field is spare.</summary>
    public static string GetPlayerBuyInfo() => string.Format("{0};{1};{2};{3};{4};{5}",
        Preferences.GetString(GlobalDefine.UserID), PlayerLevel, GameEntry.KnapsackItemMgr.GetCurPlayerCoins(),
        Preferences.GetString(GlobalDefine.LastPlayedStoryID, "0"), Preferences.GetInt("ContinueLoginDayTimes"), "");

    public static int GetLastLevel() => GameEntry.CommonConfigService.GetLastLevel();

    /// <summary>
    /// Strictly below: with a last level of 100, a player at level 100 is not finished, and one at
    /// 101 is.
    /// </summary>
    public static bool IsPlayerCompletedAllLevel() => GetLastLevel() < PlayerLevel;

    /// <summary>
    /// Compares the level being played, not the one the player has reached; it is still false while
    /// the last level itself is played.
    /// </summary>
    public static bool IsCompletedLastLevel() => GetLastLevel() < GameStart.Instance.PlayingLevel;

    public static int GetPlayerMaxLifeNum() => MaxLives;

    /// <summary>
    /// A setting that is missing or not a whole number fails to parse and leaves the wheel locked.
    /// A setting of "20" unlocks it from level 20 on.
    /// </summary>
    public static bool IsStorySpinningWheelUnlocked() =>
        int.TryParse(GameEntry.CommonConfigService.GetConfigString("LarkStorySpinningWheelOpenLvl"), out var level) && PlayerLevel >= level;

    public static bool IsActivityAreaUnlocked(string furnitureAreaName) =>
        IsoMap.instance.MapModuleData.GetActivityMapAreaStatus().unlockedAreas.Contains(furnitureAreaName);

    /// <summary>
    /// Any state but NotReachable counts as connected. The call displays nothing itself.
    /// </summary>
    public static bool IsConnectedNetworkAndShowTips() => Device.Reachability != NetworkReachability.NotReachable;

    public static bool IsShowAdvertisement(string windowName) => true;

    /// <summary>
    /// The cast drops the fraction, so 12.9 is kept as 12 and a duration measured from it can come
    /// out up to a second too long.
    /// </summary>
    public static void SetEliminateStartTime() => _EliminateGameStartTime = (int)Time.Realtime;

    public static bool IsDailyFirstPlayFromRuruvEzur() => Preferences.GetBool(GlobalDefine.IsDailyFirstPlayFromRuruvEzur);

    public static void SetDailyFirstPlayFromRuruvEzur(bool isPlayed) =>
        Preferences.SetBool(GlobalDefine.IsDailyFirstPlayFromRuruvEzur, isPlayed);

    /// <summary>
    /// The first name is stored alone and later ones follow a comma: "A", then "A,B". A name that
    /// is set twice is listed twice.
    /// </summary>
    public static void SetPopUpWindowShowedToday(string wndName) => Preferences.SetString(GlobalDefine.PopUp_DailyShowOnceWindow,
        Preferences.GetString(GlobalDefine.PopUp_DailyShowOnceWindow) is not "" and var shown ? $"{shown},{wndName}" : wndName);

    /// <summary>Also true for a name that is only part of one that was shown.</summary>
    public static bool IsPopUpWindowShowedToday(string wndName) =>
        Preferences.GetString(GlobalDefine.PopUp_DailyShowOnceWindow).Contains(wndName);

    /// <summary>
    /// The record holds no date, so "today" lasts until this is called.
    /// </summary>
    public static void ClearPopUpWindowShowedTodayRecord() => Preferences.SetString(GlobalDefine.PopUp_DailyShowOnceWindow, "");

    /// <summary>
    /// A setter in spite of its name; GetIsSilentCloudSaveReady reads the flag back.
    /// </summary>
    public static void IsCloudSaveSilentNtfReady(bool pd) => _IsCloudSaveSilentNtfReady = pd;

    public static bool GetIsSilentCloudSaveReady() => _IsCloudSaveSilentNtfReady;

    /// <summary>Null, with an error logged, when the lists differ in length.</summary>
    public static Dictionary<K, V>? List2Dictionary<K, V>(IReadOnlyList<K> list1, IReadOnlyList<V> list2)
        where K : notnull
    {
        // Zip stops at the end of the shorter list, so without this check the surplus entries
        // would vanish unnoticed.
        if (list1.Count != list2.Count)
        {
            Log.Error("List2Dictionary list1和list2长度不同！");
            return null;
        }

        // A repeated key makes ToDictionary throw; two empty lists give an empty dictionary.
        return list1.Zip(list2).ToDictionary();
    }

    /// <summary>By priority when both have one and they differ, else by id. It never answers "equal".</summary>
    public static int SortOneTypeAcitivityDataByPriority(ActivityQueryData A, ActivityQueryData B)
    {
        // Lower goes first: priorities 2 and 5 put A ahead. If either priority is missing, or both
        // are 3, the ids decide.
        var aFirst = (PriorityOf(A), PriorityOf(B)) is ({ } a, { } b) && a != b ? a < b : A.m_ConfigActivity.id < B.m_ConfigActivity.id;
        return aFirst ? -1 : 1;

        // A missing dictionary, a missing key and a value that is not a whole number all count as
        // having no priority.
        static int? PriorityOf(ActivityQueryData activity) =>
            int.TryParse(activity.m_ConfigActivity.paramsDict?.GetValueOrDefault("priority"), out var priority) ? priority : null;
    }

    public static void EliminateWinImmediate()
    {
        // Only logs; the win is still recorded below.
        NotConnected(UIService);
        Preferences.SetBool(GlobalDefine.IsUserWon, true);
    }

    public static void EliminateLoseImmediate()
    {
        NotConnected(UIService);
        CurrentTargets();
    }

    /// <summary>
    /// The counts are used only when the call reports success, so callers must expect null.
    /// </summary>
    private static int[]? CurrentTargets() => Eliminate.instance.GetCurrentTargetInfo(out _, out var counts) ? counts : null;

    /// <summary>Each entry is a key, "_" and a text id.</summary>
    private static string? NameAmong(string[] entries, string key) =>
        entries.Select(entry => entry.Split('_')).FirstOrDefault(parts => parts[0] == key) is [_, var textId, ..]
            ? GameEntry.LanguageService.GetLocalText(textId)
            : null;

    /// <summary>
    /// Returns a value so that it can end a "??" chain, where it runs, and logs, only after the
    /// lookup has failed.
    /// </summary>
    private static string NotFound(string error)
    {
        Log.Error(error);
        return "";
    }
}
