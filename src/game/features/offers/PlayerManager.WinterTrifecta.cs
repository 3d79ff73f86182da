/*
 * Gives the game named access to the saved record of the one-of-three offer. Reads go straight to
 * the record's fields; writes go through Set or Add, which take the field by reference together
 * with the WinterTrifectaData type, so the matching part of the user data is marked. No value is
 * checked here, so ranges and resets are up to the callers.
 */
namespace Brightmoor;

// The one-of-three offer's record. Every setter marks it for saving.
public sealed partial class PlayerManager
{
    /// <summary>
    /// Looked up at each use, so it follows UserData if that is replaced. The record has to stay a
    /// class: C# does not allow fields of a struct returned by a property to be passed by out or
    /// ref.
    /// </summary>
    private PlayerWinterTrifectaGiftData Trifecta => UserData.playerWinterTrifectaGiftData;

    public DateTime GetActivityEndTimeInWinterTrifecta() => Trifecta.ActivityEndTime;
    public void SetActivityEndTimeInWinterTrifecta(DateTime value) =>
        Set(out Trifecta.ActivityEndTime, value, UserDataType.WinterTrifectaData);
    public bool GetIsBuyGiftInWinterTrifecta() => Trifecta.IsActivityBuyGift;
    public void SetIsBuyGiftInWinterTrifecta(bool value) => Set(out Trifecta.IsActivityBuyGift, value, UserDataType.WinterTrifectaData);
    public int GetBuyGiftNumberInWinterTrifecta() => Trifecta.TotalBuyGiftNumber;
    public void SetBuyGiftNumberInWinterTrifecta(int value) => Set(out Trifecta.TotalBuyGiftNumber, value, UserDataType.WinterTrifectaData);
    /// <summary>
    /// Passes the field by ref, not out, because the old value is needed: 2 becomes 3.
    /// </summary>
    public void AddBuyGiftNumberInWinterTrifecta() => Add(ref Trifecta.TotalBuyGiftNumber, 1, UserDataType.WinterTrifectaData);
    public int GetOpenWindowCountInWinterTrifecta() => Trifecta.OpenWindowCount;
    public void SetOpenWindowCountInWinterTrifecta(int value) => Set(out Trifecta.OpenWindowCount, value, UserDataType.WinterTrifectaData);
    public void AddOpenWindowCountInWinterTrifecta() => Add(ref Trifecta.OpenWindowCount, 1, UserDataType.WinterTrifectaData);
    public int OneOfThreePack_GetActiveCycleCount() => Trifecta.activeCycleCount;
    public void OneOfThreePack_AddActiveCycleCount() => Add(ref Trifecta.activeCycleCount, 1, UserDataType.WinterTrifectaData);
    public DateTime OneOfThreePack_GetDisplayEndTime() => Trifecta.displayEndTime;
    public void OneOfThreePack_SetDisplayEndTime(DateTime value) =>
        Set(out Trifecta.displayEndTime, value, UserDataType.WinterTrifectaData);
    public int OneOfThreePack_GetDisplayCountToday() => Trifecta.displayCountToday;
    /// <summary>
    /// Nothing here looks at the date, so the count runs on until a caller sets it for a new day.
    /// </summary>
    public void OneOfThreePack_SetDisplayCountToday(int value) =>
        Set(out Trifecta.displayCountToday, value, UserDataType.WinterTrifectaData);
    public void OneOfThreePack_AddDisplayCountToday() => Add(ref Trifecta.displayCountToday, 1, UserDataType.WinterTrifectaData);
}
