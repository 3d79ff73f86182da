/*
 * Gives the arena's state typed accessors on the player, so callers read and change single fields
 * without handling the save key. Reads go through GetZedavuzAzeviData and pick one field; the
 * single-field setters and the time setter go through EditZedavuzAzevi, which hands a small change
 * to the shared Edit helper. They share one key, so they work on one record. No setter here calls
 * the upload: a caller that wants changes sent must call UploadZedavuzAzeviData after its edits.
 */
namespace Brightmoor;

// The points race's record: one custom object, saved and uploaded whole.
public sealed partial class PlayerManager
{
    /// <summary>
    /// Get, set, edit and upload use this same key. It names data already saved, so another value
    /// would no longer lead to existing players' records.
    /// </summary>
    public const string SaveKey_ZedavuzAzeviData = "ZedavuzAzeviData";

    public PlayerZedavuzAzeviData GetZedavuzAzeviData() => GetOrCreate<PlayerZedavuzAzeviData>(SaveKey_ZedavuzAzeviData);
    /// <summary>
    /// Stores the given object under the key in place of a field edit, so its other fields must
    /// hold the right values too.
    /// </summary>
    public void SetZedavuzAzeviData(PlayerZedavuzAzeviData data) => SetObject(SaveKey_ZedavuzAzeviData, data);
    public DateTime GetZedavuzAzeviActivityStartTime() => GetZedavuzAzeviData().ActivityStartTime;
    public DateTime GetZedavuzAzeviActivityEndTime() => GetZedavuzAzeviData().ActivityEndTime;
    public DateTime GetZedavuzAzeviActivityRewardEndTime() => GetZedavuzAzeviData().ActivityRewardEndTime;
    /// <summary>
    /// Start, end and reward end change in a single edit, so the three belong to one write. Their
    /// order is not checked here.
    /// </summary>
    public void SetZedavuzAzeviActivityTime(DateTime start, DateTime end, DateTime rewardEnd) =>
        EditZedavuzAzevi(data => (data.ActivityStartTime, data.ActivityEndTime, data.ActivityRewardEndTime) = (start, end, rewardEnd));
    public int GetZedavuzAzeviCollectNum() => GetZedavuzAzeviData().collectNum;
    /// <summary>
    /// Replaces the stored count and adds nothing: to go from 40 to 45 a caller passes 45, not 5.
    /// The other number setters work alike.
    /// </summary>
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

    public void UploadZedavuzAzeviData() => Upload<PlayerZedavuzAzeviData>(SaveKey_ZedavuzAzeviData);

    private void EditZedavuzAzevi(Action<PlayerZedavuzAzeviData> change) => Edit(SaveKey_ZedavuzAzeviData, change);
}
