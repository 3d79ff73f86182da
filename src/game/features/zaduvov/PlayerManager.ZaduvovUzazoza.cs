/*
 * Reads and changes the missions' saved record, with every access going through the one save key.
 * Single fields are changed by passing a small action to EditZaduvovUzazoza, while
 * SetZaduvovUzazozaData replaces the record as a whole.
 */
namespace Brightmoor;

// The missions' record: one custom object, saved and uploaded whole.
public sealed partial class PlayerManager
{
    /// <summary>
    /// Renaming this key would leave records saved under the old one unread.
    /// </summary>
    public const string SaveKey_ZaduvovUzazozaData = "ZaduvovUzazozaData";

    public PlayerZaduvovUzazozaData GetZaduvovUzazozaData() => GetOrCreate<PlayerZaduvovUzazozaData>(SaveKey_ZaduvovUzazozaData);
    public void SetZaduvovUzazozaData(PlayerZaduvovUzazozaData data) => SetObject(SaveKey_ZaduvovUzazozaData, data);
    public void SetZaduvovUzazozaEndTime(DateTime time) => EditZaduvovUzazoza(data => data.ActivityEndTime = time);
    public void SetZaduvovUzazozaTask(List<ZaduvovUzazozaTask> tasks) => EditZaduvovUzazoza(data => data.taskList = tasks);
    public int GetZaduvovUzazozaCyclePassedLevels() => GetZaduvovUzazozaData().cyclePassedLevels;
    /// <summary>
    /// Adds to the stored count instead of replacing it: 3 added to 2 gives 5.
    /// </summary>
    public void AddZaduvovUzazozaCyclePassedLevels(int count) => EditZaduvovUzazoza(data => data.cyclePassedLevels += count);

    public void UploadZaduvovUzazozaData() => Upload<PlayerZaduvovUzazozaData>(SaveKey_ZaduvovUzazozaData);

    private void EditZaduvovUzazoza(Action<PlayerZaduvovUzazozaData> change) => Edit(SaveKey_ZaduvovUzazozaData, change);
}
