/*
 * Reads and changes the fortune trail's record under a single save key; the setters for one field
 * go through EditDavivedEzirovo, while uploading is a separate call.
 */
namespace Brightmoor;

// The fortune trail's record: one custom object, saved and uploaded whole.
public sealed partial class PlayerManager
{
    public const string SaveKey_DavivedEzirovoData = "DavivedEzirovoData";

    public PlayerDavivedEzirovoData GetDavivedEzirovoData() => GetOrCreate<PlayerDavivedEzirovoData>(SaveKey_DavivedEzirovoData);
    public void SetDavivedEzirovoData(PlayerDavivedEzirovoData data) => SetObject(SaveKey_DavivedEzirovoData, data);
    public void SetDavivedEzirovoEndTime(DateTime time) => EditDavivedEzirovo(data => data.ActivityEndTime = time);
    public void SetDavivedEzirovoTask(List<DavivedEzirovoTask> tasks) => EditDavivedEzirovo(data => data.taskList = tasks);
    public void SetDavivedEzirovoPurchased() => EditDavivedEzirovo(data => data.purchasedCycle = data.cycle);
    /// <summary>
    /// The first test keeps a record with both numbers at 0 from counting as bought. After a
    /// purchase in cycle 2, cycle 2 gives true and cycle 3 gives false, so a new cycle must be
    /// bought again.
    /// </summary>
    public bool GetDavivedEzirovoCurrentCyclePurchased() =>
        GetDavivedEzirovoData() is { purchasedCycle: >= 1 } data && data.purchasedCycle >= data.cycle;

    public void UploadDavivedEzirovoData() => Upload<PlayerDavivedEzirovoData>(SaveKey_DavivedEzirovoData);

    private void EditDavivedEzirovo(Action<PlayerDavivedEzirovoData> change) => Edit(SaveKey_DavivedEzirovoData, change);
}
