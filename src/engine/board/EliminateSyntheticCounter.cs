/*
 * Keeps running totals in plain fields for created specials and colour ball charges, and in two
 * dictionaries for destroyed pieces and combined specials. The Add methods raise them and the
 * GetCount overloads read them, with 0 for anything not yet recorded. Nothing clears them but
 * ResetCounts, so an instance used for another level needs that call first.
 */
namespace EliminateModule;

/// <summary>The statistics of one level that the game reads when it ends.</summary>
public sealed class EliminateSyntheticCounter
{
    /// <summary>
    /// Keeps the two types of a pair apart in one number, which holds while type numbers stay below
    /// 1000.
    /// </summary>
    private const int PairKeyBase = 1000;

    public int missleCount;
    public int horizonCount;
    public int verticalCount;
    public int bombCount;
    public int exchangeCount;
    public int exchangeChargeCount;

    private readonly Dictionary<EliminateItemType, int> itemDestroyCountMap = [];
    private readonly Dictionary<int, int> propGroupTriggerCountMap = [];

    public void ResetCounts()
    {
        missleCount = horizonCount = verticalCount = bombCount = exchangeCount = exchangeChargeCount = 0;
        itemDestroyCountMap.Clear();
        propGroupTriggerCountMap.Clear();
    }

    public void GetCounts(out int missle, out int horizon, out int vertical, out int bomb, out int exchange) =>
        (missle, horizon, vertical, bomb, exchange) = (missleCount, horizonCount, verticalCount, bombCount, exchangeCount);

    /// <summary>How many of a special were created, or how many of any other type were destroyed.</summary>
    public int GetCount(EliminateItemType itemType) => itemType switch
    {
        EliminateItemType.Missle => missleCount,
        EliminateItemType.Vertical => verticalCount,
        EliminateItemType.Horizon => horizonCount,
        EliminateItemType.Bomb => bombCount,
        EliminateItemType.Exchange => exchangeCount,
        _ => itemDestroyCountMap.TryGetValue(itemType, out var destroyed) ? destroyed : 0,
    };

    /// <summary>How often two specials were combined, in either order.</summary>
    public int GetCount(EliminateItemType propType1, EliminateItemType propType2) =>
        propGroupTriggerCountMap.TryGetValue(PairKey(propType1, propType2), out var triggered) ? triggered : 0;

    /// <summary>
    /// Types other than the five specials are ignored without an error.
    /// </summary>
    public void AddSyntheticCount(EliminateItemType itemType, int count)
    {
        switch (itemType)
        {
            case EliminateItemType.Missle:
                missleCount += count;
                break;
            case EliminateItemType.Vertical:
                verticalCount += count;
                break;
            case EliminateItemType.Horizon:
                horizonCount += count;
                break;
            case EliminateItemType.Bomb:
                bombCount += count;
                break;
            case EliminateItemType.Exchange:
                exchangeCount += count;
                break;
        }
    }

    /// <summary>
    /// The first record of a type starts from 0. For the five specials GetCount answers with the
    /// number created, not with what is stored here.
    /// </summary>
    public void AddItemDestroyCount(EliminateItemType itemType, int count) =>
        itemDestroyCountMap[itemType] = itemDestroyCountMap.GetValueOrDefault(itemType) + count;

    public void AddPropGroupTriggerCount(EliminateItemType propType1, EliminateItemType propType2)
    {
        // Read once before either write, so two specials of the same type, whose two keys are
        // equal, still count as one combination.
        int count = GetCount(propType1, propType2) + 1;
        propGroupTriggerCountMap[PairKey(propType1, propType2)] = count;
        // Storing the same total under both orders lets GetCount look up just one key.
        propGroupTriggerCountMap[PairKey(propType2, propType1)] = count;
    }

    /// <summary>
    /// Separate from exchangeCount, and read through GetExchangeChargeCount rather than GetCount.
    /// </summary>
    public void AddExchangeChargeCount(int count) => exchangeChargeCount += count;

    public int GetExchangeChargeCount() => exchangeChargeCount;

    /// <summary>
    /// The order matters: types numbered 3 and 7 give 3007, and swapped they give 7003.
    /// </summary>
    private static int PairKey(EliminateItemType first, EliminateItemType second) => (int)first * PairKeyBase + (int)second;
}
