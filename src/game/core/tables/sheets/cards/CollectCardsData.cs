/*
 * Describes the albums, each of which lists its decks by id, as those decks in turn list their
 * cards.
 */
namespace Tabula_CollectCardsData;

/// <summary>One album, played in sheet order.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    public int BadgeIndex { get; set; }
    [RefersTo<Tabula_CollectCardDeck.Deck>] public int[] SubTaskIDs { get; set; } = [];
    [Rewards] public string Reward { get; set; } = "";
    [TextId] public int TitleID1 { get; set; }
    [TextId] public int TitleID2 { get; set; }
    [TextId] public int StartHintID { get; set; }
    [TextId] public int RewardTitleID { get; set; }
}

/// <summary>
/// The class name is also the name of the packed asset, through GetAssetPath.
/// </summary>
public sealed class CollectCardsData_Sheet1 : SwzSheet<Sheet1>;
