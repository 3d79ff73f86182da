namespace Brightmoor;

// The guides, and the three events that keep their progress in custom objects.
public sealed partial class PlayerManager
{
    public const string SaveKey_GameGuide = "GameGuide";
    public const string SaveKey_ZedavuzAzeviData = "ZedavuzAzeviData";
    public const string SaveKey_DavivedEzirovoData = "DavivedEzirovoData";
    public const string SaveKey_ZaduvovUzazozaData = "ZaduvovUzazozaData";

    public bool GetGuideStatus(string guideName) => GetOrCreate<GameGuideStatus>(SaveKey_GameGuide).status.Contains(guideName);

    public void SetGuideComplete(string guideName, bool isComplete = true)
    {
        var guides = GetObject<GameGuideStatus>(SaveKey_GameGuide) ?? new GameGuideStatus();
        if (!SetMember(guides.status, guideName, isComplete))
        {
            return;
        }

        if (isComplete)
        {
            ServiceMgr.Instance.Find<KivoProTracker>()?.TrackGuideComplete(guideName);
        }
        SetObject(SaveKey_GameGuide, guides, saveImmediately: true, triggerResChangeEvent: false);
    }

    // Zedavuz Azevi
    public PlayerZedavuzAzeviData GetZedavuzAzeviData() => GetOrCreate<PlayerZedavuzAzeviData>(SaveKey_ZedavuzAzeviData);
    public void SetZedavuzAzeviData(PlayerZedavuzAzeviData data) => SetObject(SaveKey_ZedavuzAzeviData, data);
    public DateTime GetZedavuzAzeviActivityStartTime() => GetZedavuzAzeviData().ActivityStartTime;
    public DateTime GetZedavuzAzeviActivityEndTime() => GetZedavuzAzeviData().ActivityEndTime;
    public DateTime GetZedavuzAzeviActivityRewardEndTime() => GetZedavuzAzeviData().ActivityRewardEndTime;
    public void SetZedavuzAzeviActivityTime(DateTime start, DateTime end, DateTime rewardEnd) =>
        EditZedavuzAzevi(data => (data.ActivityStartTime, data.ActivityEndTime, data.ActivityRewardEndTime) = (start, end, rewardEnd));
    public int GetZedavuzAzeviCollectNum() => GetZedavuzAzeviData().collectNum;
    public void SetZedavuzAzeviCollectNum(int value) => EditZedavuzAzevi(data => data.collectNum = value);
    public string GetZedavuzAzeviId() => GetZedavuzAzeviData().rankId;
    public void SetZedavuzAzeviId(string value) => EditZedavuzAzevi(data => data.rankId = value);
    public bool GetZedavuzAzeviRewardState() => GetZedavuzAzeviData().isReward;
    public void SetZedavuzAzeviRewardState(bool value) => EditZedavuzAzevi(data => data.isReward = value);
    public int GetWinCollectNumInZedavuzAzevi() => GetZedavuzAzeviData().winCollectNum;
    public void SetWinCollectNumInZedavuzAzevi(int value) => EditZedavuzAzevi(data => data.winCollectNum = value);
    public int GetWinningStreakInZedavuzAzevi() => GetZedavuzAzeviData().winningStreak;
    public void SetWinningStreakInZedavuzAzevi(int value) => EditZedavuzAzevi(data => data.winningStreak = value);
    public int GetUnrewardedCollectNumInZedavuzAzevi() => GetZedavuzAzeviData().unrewardedCollectNum;
    public void SetUnrewardedCollectNumInZedavuzAzevi(int value) => EditZedavuzAzevi(data => data.unrewardedCollectNum = value);
    public int GetSubTaskIndexInZedavuzAzevi() => GetZedavuzAzeviData().subTaskIndex;
    public void SetSubTaskIndexInZedavuzAzevi(int value) => EditZedavuzAzevi(data => data.subTaskIndex = value);
    public int GetTargetNumInZedavuzAzevi() => GetZedavuzAzeviData().targetNum;
    public void SetTargetNumInZedavuzAzevi(int value) => EditZedavuzAzevi(data => data.targetNum = value);
    public DateTime GetLastCollectionDateInZedavuzAzevi() => GetZedavuzAzeviData().LastCollectionTime;
    public void SetLastCollectionDateInZedavuzAzevi(DateTime value) => EditZedavuzAzevi(data => data.LastCollectionTime = value);
    public DateTime GetWinCollectDateTimeInZedavuzAzevi() => GetZedavuzAzeviData().WinCollectTime;
    public void SetWinCollectDateTimeInZedavuzAzevi(DateTime value) => EditZedavuzAzevi(data => data.WinCollectTime = value);
    public bool GetZedavuzAzeviJoinRewardState() => GetZedavuzAzeviData().isHaveJoinReward;
    public void SetZedavuzAzeviJoinRewardState(bool value) => EditZedavuzAzevi(data => data.isHaveJoinReward = value);
    public int GetZedavuzAzeviGroupLayer() => GetZedavuzAzeviData().groupLayer;
    public void SetZedavuzAzeviGroupLayer(int value) => EditZedavuzAzevi(data => data.groupLayer = value);

    // Davived Ezirovo
    public PlayerDavivedEzirovoData GetDavivedEzirovoData() => GetOrCreate<PlayerDavivedEzirovoData>(SaveKey_DavivedEzirovoData);
    public void SetDavivedEzirovoData(PlayerDavivedEzirovoData data) => SetObject(SaveKey_DavivedEzirovoData, data);
    public void SetDavivedEzirovoEndTime(DateTime time) => EditDavivedEzirovo(data => data.ActivityEndTime = time);
    public void SetDavivedEzirovoTask(List<DavivedEzirovoTask> tasks) => EditDavivedEzirovo(data => data.taskList = tasks);
    public void SetDavivedEzirovoPurchased() => EditDavivedEzirovo(data => data.purchasedCycle = data.cycle);
    public bool GetDavivedEzirovoCurrentCyclePurchased() =>
        GetDavivedEzirovoData() is { purchasedCycle: >= 1 } data && data.purchasedCycle >= data.cycle;

    // Zaduvov Uzazoza
    public PlayerZaduvovUzazozaData GetZaduvovUzazozaData() => GetOrCreate<PlayerZaduvovUzazozaData>(SaveKey_ZaduvovUzazozaData);
    public void SetZaduvovUzazozaData(PlayerZaduvovUzazozaData data) => SetObject(SaveKey_ZaduvovUzazozaData, data);
    public void SetZaduvovUzazozaEndTime(DateTime time) => EditZaduvovUzazoza(data => data.ActivityEndTime = time);
    public void SetZaduvovUzazozaTask(List<ZaduvovUzazozaTask> tasks) => EditZaduvovUzazoza(data => data.taskList = tasks);
    public int GetZaduvovUzazozaCyclePassedLevels() => GetZaduvovUzazozaData().cyclePassedLevels;
    public void AddZaduvovUzazozaCyclePassedLevels(int count) => EditZaduvovUzazoza(data => data.cyclePassedLevels += count);

    private void EditZedavuzAzevi(Action<PlayerZedavuzAzeviData> change) => Edit(SaveKey_ZedavuzAzeviData, change);
    private void EditDavivedEzirovo(Action<PlayerDavivedEzirovoData> change) => Edit(SaveKey_DavivedEzirovoData, change);
    private void EditZaduvovUzazoza(Action<PlayerZaduvovUzazozaData> change) => Edit(SaveKey_ZaduvovUzazozaData, change);

    private T GetOrCreate<T>(string key) where T : class, new()
    {
        if (GetObject<T>(key) is not { } value)
        {
            value = new T();
            SetObject(key, value, saveImmediately: true);
        }

        return value;
    }

    private void Edit<T>(string key, Action<T> change) where T : class, new()
    {
        var value = GetOrCreate<T>(key);
        change(value);
        SetObject(key, value);
    }
}
