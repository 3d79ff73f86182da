/*
 * Gives callers operations that do no work: each returns nothing or a fixed value, and those that
 * go through NotConnected also log a warning naming the services concerned. The void overload
 * writes that line, and the generic one calls it before handing back the result its caller chose.
 * No state is kept here. The class's win and lose shortcuts use the void overload too.
 */
using System.Runtime.CompilerServices;

namespace Brightmoor;

// Operations whose services this build does not have. Most say so in the log.
public static partial class UIUtil
{
    /// <summary>
    /// Warnings print this value, so they say CrashReporter rather than Analytics.
    /// </summary>
    private const string Analytics = "CrashReporter";
    private const string FaceBookService = nameof(FaceBookService);
    private const string UIService = nameof(UIService);

    public static bool isIOSVersionValid() => false;

    /// <summary>
    /// Silent, like the next two: a call leaves no trace in the log.
    /// </summary>
    public static void InitIOSVersion()
    {
    }

    public static void InitFriends()
    {
    }

    public static void DataActivityPoint(string eventId, string eventLabel)
    {
    }

    public static void SetPlayerPayMoneyVal(float payMoney) => NotConnected(Analytics + ", AdControlService");

    public static float GetTotalPayMoney() => NotConnected(Analytics, 0f);

    public static bool IsPaidUser() => NotConnected(Analytics, false);

    public static bool IsPerm2DisableInterstitial() => NotConnected(Analytics + ", AdControlService", false);

    public static void UpdatePlayerBranch() => NotConnected(Analytics + ", UserStrategyService");

    public static void GamePauseLogEvent(string state) => NotConnected(Analytics);

    public static void GameEndLogEvent(string state) => NotConnected(Analytics);

    public static void SyncStorage() => NotConnected(UIService + ", Reporter");

    public static void CloudSaveSilentNtf() => NotConnected(FaceBookService);

    public static void DisableSilentCloudSaveReady() => NotConnected("主界面");

    public static bool IsFriendEmpty() => NotConnected(FaceBookService, true);

    /// <summary>
    /// The type argument is spelled out because T cannot be inferred from a bare null. Callers get
    /// null here, not an empty list.
    /// </summary>
    public static IReadOnlyList<object>? GetFriends() => NotConnected<IReadOnlyList<object>?>(FaceBookService, null);

    public static void RemoveFbRequest(object? data) => NotConnected(FaceBookService);

    public static void GetPlayerHeadIconUrl(string playerID, string hashKey) => NotConnected(FaceBookService);

    public static void CheckDownHard() => NotConnected("UserStrategyService");

    public static void LogoutFB() => NotConnected(FaceBookService);

    public static void DeleteLifeRequest(string requestId, Action? FinishCallBack) => NotConnected(FaceBookService);

    public static void RefreshFBFriends() => NotConnected(FaceBookService);

    public static void FBLogin() => NotConnected(FaceBookService);

    public static void RefreshPlayerRequest() => NotConnected(FaceBookService);

    public static void DownloadPlayerHeadIcon(string url, string hashKey, int retryTimes) => NotConnected("DownloadService");

    /// <summary>
    /// The compiler fills in operation at the call site, so SyncStorage logs "SyncStorage():
    /// UIService, Reporter 未接入".
    /// </summary>
    private static void NotConnected(string services, [CallerMemberName] string operation = "") =>
        Log.Warning($"{operation}(): {services} 未接入");

    /// <summary>
    /// A string passed as result would bind to the void overload instead, as its operation.
    /// </summary>
    private static T NotConnected<T>(string services, T result, [CallerMemberName] string operation = "")
    {
        // Passing operation on keeps the outer caller's name; left out, the log would say
        // "NotConnected".
        NotConnected(services, operation: operation);
        return result;
    }
}
