using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>
/// The cards that the world's players of a team ask their teammates for: cards of the album that the team's real player is
/// collecting, so that the player can answer them. Gold cards are never asked for, since they cannot be given.
/// </summary>
public static class CardRequests
{
    /// <summary>The record in which a client keeps its album; its second element is the running album's place, from 0.</summary>
    public const string AlbumRecord = "UserCollectCardsData";

    // The albums as the game's tables number their cards: album a's deck d holds cards (a * 100 + d) * 100 + 1 to 9, and the
    // ninth card of every deck is gold.
    private const int Albums = 2, DecksAnAlbum = 3, GivableCardsADeck = 8;

    /// <summary>The cards that may be asked for in each album, in order.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<int>> AlbumCards = [.. Enumerable.Range(1, Albums).Select(album =>
        (IReadOnlyList<int>)[.. Enumerable.Range(1, DecksAnAlbum).SelectMany(deck =>
            Enumerable.Range(1, GivableCardsADeck).Select(card => (((album * 100) + deck) * 100) + card))])];

    /// <summary>A card of the album, chosen by the hash.</summary>
    public static int Pick(int album, ulong hash)
    {
        var cards = AlbumCards[Math.Clamp(album, 0, AlbumCards.Count - 1)];
        return cards[(int)(hash % (ulong)cards.Count)];
    }

    /// <summary>
    /// An album record inflates to no more than a look does: it holds the counts of a few dozen cards. Every look at a team's board
    /// reads its members' albums, so one that inflates further is read as none: thirty members' records, each inflating to a
    /// mebibyte, held the server a hundred times as long at each look.
    /// </summary>
    public const int MostAlbumInflated = PublicRecordRules.MaxPackedInflated;

    /// <summary>
    /// The album that the first of the team's real players collects, as their saved album records tell, in the members' order; the
    /// first when none do.
    /// </summary>
    public static int RunningAlbum(IEnumerable<string?> realPlayersAlbums) =>
        realPlayersAlbums.Select(AlbumIndex).FirstOrDefault(album => album is not null) ?? 0;

    /// <summary>The running album's place from a saved album record, or null when the record is absent or cannot be read.</summary>
    public static int? AlbumIndex(string? saved)
    {
        // Compressed, it is hardly longer than what it inflates to, and Base64 makes it a third longer.
        if (saved is not { Length: <= 2 * MostAlbumInflated } || Packed.Inflate(saved, MostAlbumInflated) is not { } json)
        {
            return null;
        }

        try
        {
            var elements = StrictJson.Parse(json)?["datas"] as JsonArray;
            return elements is [_, var place, ..] && int.TryParse(place?.ToString(), out var index) && index >= 0 && index < Albums ? index : null;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            return null;
        }
    }
}
