/*
 * Gives the rest of the game typed access to the treasure paths' saved state inside the player's
 * data. Getters read straight from the record, while setters go through Set with the
 * DazovuVadeduri data type.
 */
namespace Brightmoor;

// The treasure paths' record. Every setter marks it for saving.
public sealed partial class PlayerManager
{
    /// <summary>
    /// Looked up anew on each access, so no reference is kept here if UserData is replaced.
    /// </summary>
    private PlayerDazovuVadeduriData Treasure => UserData.playerDazovuVadeduriData;

    public DateTime GetLastOpenActivityTimeInDazovuVadeduri() => Treasure.LastOpenActivityTime;
    public void SetLastOpenActivityTimeInDazovuVadeduri(DateTime value) =>
        Set(out Treasure.LastOpenActivityTime, value, UserDataType.DazovuVadeduri);
    public int GetUnlockTaskIndexInDazovuVadeduri() => Treasure.UnlockTaskIndex;
    public void SetUnlockTaskIndexInDazovuVadeduri(int value) => Set(out Treasure.UnlockTaskIndex, value, UserDataType.DazovuVadeduri);
    public int GetJungleTypeInDazovuVadeduri() => Treasure.JungleType;
    public void SetJungleTypeInDazovuVadeduri(int value) => Set(out Treasure.JungleType, value, UserDataType.DazovuVadeduri);
    public int GetPayAmountInDazovuVadeduri() => Treasure.PayAmount;
    /// <summary>
    /// Overwrites the stored amount rather than adding to it: with 300 stored and 200 more paid,
    /// the caller must pass 500.
    /// </summary>
    public void SetPayAmountInDazovuVadeduri(int value) => Set(out Treasure.PayAmount, value, UserDataType.DazovuVadeduri);
    public bool GetHasIAPBeforeCurrentDazovuVadeduriCycle() => Treasure.hasIAPBeforeCurrentCycle;
    public void SetHasIAPBeforeCurrentDazovuVadeduriCycle(bool value) =>
        Set(out Treasure.hasIAPBeforeCurrentCycle, value, UserDataType.DazovuVadeduri);
}
