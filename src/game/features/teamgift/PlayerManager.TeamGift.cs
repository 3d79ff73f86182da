/*
 * Gives the game access to the saved team gift record, which TeamGiftService resets when a new
 * month begins and the gift window updates each time it is shown.
 */
namespace Brightmoor;

// The team gift's record. Every setter marks it for saving.
public sealed partial class PlayerManager
{
    private PlayerTeamGiftActivityData TeamGift => UserData.playerTeamGiftActivityData;

    public DateTime GetLastOpenActivityTimeInTeamGift() => TeamGift.LastOpenActivityTime;
    public void SetLastOpenActivityTimeInTeamGift(DateTime value) =>
        Set(out TeamGift.LastOpenActivityTime, value, UserDataType.TeamGiftData);
    public int GetOpenWindowCountInTeamGift() => TeamGift.OpenWindowCount;
    public void SetOpenWindowCountInTeamGift(int value) => Set(out TeamGift.OpenWindowCount, value, UserDataType.TeamGiftData);
    /// <summary>
    /// TeamGiftFlowProcessor opens the window by itself only while this count is zero.
    /// </summary>
    public void AddOpenWindowCountInTeamGift() => Add(ref TeamGift.OpenWindowCount, 1, UserDataType.TeamGiftData);
    public bool[] GetTeamGiftRewards() => TeamGift.TeamGiftRewards;
}
