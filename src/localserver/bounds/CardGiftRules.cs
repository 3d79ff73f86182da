using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>
/// The cards that one player may ask of or give to another. The receiving game reads a gift's card by a member's name in any case,
/// so a gift is read here the same way, and one that names a card twice, or a card that nobody can give, is no game's.
/// </summary>
public static class CardGiftRules
{
    /// <summary>The member that names the card of an ask or a gift.</summary>
    public const string CardMember = "cardId";

    /// <summary>The ninth card of every deck is gold: it may be asked for, but nobody can give one.</summary>
    private const int GoldCard = 9;

    private static readonly HashSet<int> Givable = [.. CardRequests.AlbumCards.SelectMany(cards => cards)];

    /// <summary>A card that a player holds and may give away: one of an album's, not gold.</summary>
    public static bool IsGivable(int card) => Givable.Contains(card);

    /// <summary>A card of an album, gold or not: what a player may ask the team for.</summary>
    public static bool IsAlbumCard(int card) => IsGivable(card) || (card % 100 == GoldCard && IsGivable(card - 1));

    /// <summary>The one card that the details name, as the receiving game reads them; null when they name none, or several.</summary>
    public static int? CardOf(JsonObject details)
    {
        var named = details.Where(member => IsCardName(member.Key)).ToList();
        return named is [{ Key: CardMember, Value: JsonValue value }] && value.GetValueKind() == JsonValueKind.Number
            && value.TryGetValue<int>(out var card)
            ? card
            : null;
    }

    /// <summary>The details without any member that a game would read as the card, so that a giver's details never choose it.</summary>
    public static JsonObject WithoutCard(JsonObject details)
    {
        foreach (var name in details.Select(member => member.Key).Where(IsCardName).ToList())
        {
            details.Remove(name);
        }

        return details;
    }

    private static bool IsCardName(string name) => string.Equals(name, CardMember, StringComparison.OrdinalIgnoreCase);
}
