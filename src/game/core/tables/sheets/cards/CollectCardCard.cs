/*
 * Declares the row class of the cards and the sheet class under which they are loaded.
 */
namespace Tabula_CollectCardCard;

/// <summary>One card.</summary>
public sealed class Card : SwzRowData
{
    /// <summary>
    /// The attribute sits on the hidden field because GetRowDataKeyField searches fields, not
    /// properties.
    /// </summary>
    [field: SwzKeyField] public int ID { get; set; }
    [RefersTo<Tabula_CollectCardDeck.Deck>] public int DeckID { get; set; }
    [TextId] public int NameID { get; set; }
    public int Star { get; set; }

    /// <summary>Stars for drawing it again.</summary>
    public int RecycleStar { get; set; }

    public int IsGold { get; set; }
    public int Weight { get; set; }
    public string ImageName { get; set; } = "";
}

public sealed class CollectCardCard_Card : SwzSheet<Card>;
