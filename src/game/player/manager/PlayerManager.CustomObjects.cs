namespace Brightmoor;

// The guides, and the three events that keep their progress in custom objects.
public sealed partial class PlayerManager
{
    public const string SaveKey_GameGuide = "GameGuide";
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
