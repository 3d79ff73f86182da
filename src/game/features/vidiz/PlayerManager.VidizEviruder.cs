/*
 * Reads and writes the super ball's progress and animation index in the player's saved data.
 */
namespace Brightmoor;

// The super ball's record. Every setter marks it for saving.
public sealed partial class PlayerManager
{
    private PlayerVidizEviruderData VidizEviruder => UserData.playerVidizEviruderData;

    public int GetVidizEviruderProgress() => VidizEviruder.Progress;
    /// <summary>
    /// Stores the value as given, with no range check or comparison with the old progress.
    /// </summary>
    public void SetVidizEviruderProgress(int value) => Set(out VidizEviruder.Progress, value, UserDataType.VidizEviruder);
    public int GetVidizEviruderPlayAnimIndex() => VidizEviruder.ActivityPlayAnimIndex;
    public void SetVidizEviruderPlayAnimIndex(int value) => Set(out VidizEviruder.ActivityPlayAnimIndex, value, UserDataType.VidizEviruder);
}
