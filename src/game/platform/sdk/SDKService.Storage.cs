/*
 * Reads and writes the player's values in the platform's storage, and asks the platform to compare
 * a local with a cloud save or to choose one. Values go straight to the activity, and reads fall
 * back to the caller's default when it is absent. The comparison and choice requests raise flags
 * that show an answer is awaited, and StopStorageNotices lowers them through the message handler.
 * RunCloudStorage starts and stops the routines kept in cloudStorageTasks.
 */
using System.Collections;

namespace Brightmoor;

// The SDK's player storage, and the choice between a local and a cloud save.
public sealed partial class SDKService : ICloudSaveSdk
{
    private const float CloudStoragePeriod = 600f;

    /// <summary>
    /// Each start adds a routine, and a stop ends all of them, so repeated starts are not lost
    /// track of.
    /// </summary>
    private readonly List<Routine> cloudStorageTasks = [];

    /// <summary>The answer to a request to compare or choose saves is awaited.</summary>
    public bool m_IsSyncNotify { get; set; }

    /// <summary>
    /// Raised together with m_IsSyncNotify when a save is chosen; a plain comparison leaves it as
    /// it was.
    /// </summary>
    public bool m_IsChooseNotify { get; set; }

    /// <summary>
    /// False also when the service does not exist, so callers need no check of their own.
    /// </summary>
    private static bool UseCloudStorage => ServiceMgr.Instance.Find<CloudStorageService>() is { UseCloudStorage: true };

    public int GetInt(string key, int defaultValue) => Read("GetInt", key, defaultValue);
    /// <summary>
    /// Passes through a float on the way in and out, which keeps about 7 digits: 16777217 comes
    /// back as 16777216, even when it is only the default.
    /// </summary>
    public double GetDouble(string key, double defaultValue) => Read("GetFloat", key, (float)defaultValue);
    public bool GetBool(string key, bool defaultValue) => Read("GetBool", key, defaultValue);
    public string GetString(string key, string defaultValue) => Read("GetString", key, defaultValue);
    public int GetIntCloud(string key, int defaultValue) => Read("GetIntCloud", key, defaultValue);
    public bool GetBoolCloud(string key, bool defaultValue) => Read("GetBoolCloud", key, defaultValue);
    public string GetStringCloud(string key, string defaultValue) => Read("GetStringCloud", key, defaultValue);
    public void SetInt(string key, int value) => Activity?.Call("SetPlayerStorageInt", key, value);
    public void SetDouble(string key, double value) => Activity?.Call("SetPlayerStorageFloat", key, (float)value);
    public void SetBool(string key, bool value) => Activity?.Call("SetPlayerStorageBoolean", key, value);
    public void SetString(string key, string value) => Activity?.Call("SetPlayerStorageString", key, value);
    public void SetObject(string key, string value, string objValue) => WithSdk(() => SetString(key, value));

    public void InitCloudSave(string keysJson) => WithSdk(() =>
    {
        if (!UseCloudStorage)
        {
            Log.Info("云存档已被禁用，不需要初始化。");
        }
    });

    public void ChooseLocalSave() => ChooseSave("ChooseLocalStorage", "---SDK 选择本地存档", "云存档已被禁用，不需要选择本地存档。");

    public void ChooseServerSave() => ChooseSave("ChooseServerStorage", "---SDK 选择云存档", "云存档已被禁用，不需要选择云存档。");

    public void SyncCloudStorageReq(bool isAlertPlayer) => WithSdk(() =>
    {
        // Set before the call, so that an answer given while the call is still running already
        // finds the flag up.
        m_IsSyncNotify = true;
        Log.Info("---SDK 请求云同步");
        Activity?.Call("CompareUserStorage", isAlertPlayer);
    });

    public bool IsCloudSaveDisabled() => GameEntry.PlayerPrefService_Bmr.GetBool(PlayerPrefService.CloudSaveStatusKey);

    public void StartIEUploadArchive(long userId, string uid)
    {
        StartRoutine(Upload());

        IEnumerator Upload()
        {
            UploadArchive(userId, uid);
            yield return null;
        }
    }

    void ICloudSaveSdk.CheckPatches() => sdkMessageHandle?.CheckPatches();

    void ICloudSaveSdk.StopStorageNotices()
    {
        sdkMessageHandle?.DisableLocalTimeCast();
        // Goes with the flags cleared above; doing only one of the two would leave the other
        // notice state standing.
        UIUtil.IsCloudSaveSilentNtfReady(false);
    }

    void ICloudSaveSdk.RunCloudStorage(bool isStart)
    {
        if (isStart)
        {
            cloudStorageTasks.Add(StartRoutine(CloudStorage()));
            return;
        }

        // Stop the routines before clearing the list, since it holds the handles needed to stop
        // them.
        cloudStorageTasks.ForEach(task => task.Stop());
        cloudStorageTasks.Clear();
    }

    private static IEnumerator CloudStorage()
    {
        if (!ServiceMgr.Instance.IsServiceExist<SwzDataManager>())
        {
            Log.Error("游戏时SwzDataManager还未加载完毕，不发送存档");
        }

        yield return Wait.Seconds(CloudStoragePeriod);
    }

    /// <summary>
    /// The answer must be of type T exactly as boxed. A long where an int is asked for, or null,
    /// gives the fallback, just as a missing activity does.
    /// </summary>
    private T Read<T>(string method, string key, T fallback) =>
        Activity is { } activity ? activity.Ask(fallback, method, key, fallback) : fallback;

    private void ChooseSave(string method, string chosenText, string disabledText) => WithSdk(() =>
    {
        Log.Info(UseCloudStorage ? chosenText : disabledText);
        // When cloud storage is off, only the disabled text is logged: no flag is raised, as no
        // request goes out that could be answered.
        if (UseCloudStorage)
        {
            m_IsSyncNotify = m_IsChooseNotify = true;
            Activity?.Call(method);
        }
    });
}
