/*
 * Ties each deck to its cards by their ids, while each card names its deck in DeckID.
 */
namespace Tabula_CollectCardDeck;

/// <summary>One theme of an album.</summary>
public sealed class Deck : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [TextId] public int NameID { get; set; }
    /// <summary>
    /// Written as "1|2|3" in the cell; an empty cell leaves the empty array.
    /// </summary>
    [RefersTo<Tabula_CollectCardCard.Card>] public int[] CardIDs { get; set; } = [];
    [Rewards] public string Reward { get; set; } = "";
    [Rewards] public string GiftPackReward { get; set; } = "";
}

public sealed class CollectCardDeck_Deck : SwzSheet<Deck>;
