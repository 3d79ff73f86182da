namespace Zarn.Framework.RuruvEzur;

/// <summary>A card of the running album as the team's chat shows it. <see cref="Number"/> is read live: the copies held now.</summary>
public sealed class TeamCardInfo(CollectCardsService.CardItemInfo card)
{
    public int id => card.id;

    public int Number => card.number;

    /// <summary>False for a gold card, which is never given.</summary>
    public bool IsCanGive => card.isCanGiveFriend;

    /// <summary>The album's own record of the card, from which its face is drawn.</summary>
    public CollectCardsService.CardItemInfo Card => card;
}

/// <summary>
/// What the team's chat needs of the card album to show teammates' card requests and to give them a card. The album puts itself
/// here when it starts; until then card requests take no room in the chat, and nothing is given. The album asks for a card with
/// <see cref="TradeUnionService.TeamRequestCardHelpMsg"/>, sends one with <see cref="TradeUnionService.SendCardInTeam"/>, and
/// finds the cards sent to the player in <see cref="TradeUnionService.CurrentUserCardInfos"/>.
/// </summary>
public interface ITeamCardBook
{
    /// <summary>How many cards the player may give a day.</summary>
    int GiveCardCountPerDay { get; }

    /// <summary>When the player may ask for a card again, while that is still to come.</summary>
    DateTime? NextRequestCardTime { get; }

    bool IsUnlockActivity();

    /// <summary>
    /// The team's board shows the player's newest card request, made at this time of the device's clock: the wait before the next one
    /// runs from it, and is made no shorter.
    /// </summary>
    void SeeOwnCardAsk(DateTime askedAt);

    /// <summary>The card of that id in the running album, or null.</summary>
    TeamCardInfo? GetCardInfo(int cardId);

    int GetHelpCardNumInToday();

    /// <summary>A card was given to a teammate: one copy leaves the album and today's count rises.</summary>
    void OnHelpOtherCardListener(int cardId);

    /// <summary>Teammates' card mails, of these contents, were claimed with nobody to show them: their cards join the album.</summary>
    void TakeGiftedCards(IReadOnlyList<string> mailContents);
}

public static class TeamCardBook
{
    public static ITeamCardBook? Current { get; set; }
}
