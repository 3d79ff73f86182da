namespace Zarn.Framework.RuruvEzur;

// What the team's chat asks of the album: the cards it shows, giving one to a teammate, and the cooldown of asking.
public sealed partial class CollectCardsService : ITeamCardBook
{
    DateTime? ITeamCardBook.NextRequestCardTime =>
        playerManager.GetNextRequestCardTimeInCollectCards() is var next && next > Time.Now ? next : null;

    TeamCardInfo? ITeamCardBook.GetCardInfo(int cardId) =>
        GetCardInfo(cardId) is { } card ? new TeamCardInfo(card.id, () => card.number, card.CardIconSprite) : null;

    /// <summary>Cards given to teammates today, by the device's calendar.</summary>
    public int GetHelpCardNumInToday() =>
        playerManager.GetLastHelpCardTimeInCollectCards().Date == Time.Now.Date ? playerManager.GetHelpCardNumInCollectCards() : 0;

    /// <summary>A copy of the card went to a teammate: it leaves the album, and counts towards today's gifts.</summary>
    public void OnHelpOtherCardListener(int cardId)
    {
        if (GetCardInfo(cardId) is { number: > 0 } card)
        {
            card.RemoveOneCardNum();
            playerManager.SetCollectCardNumInCollectCards(card.id, card.number);
        }

        playerManager.SetHelpCardNumInCollectCards(GetHelpCardNumInToday() + 1);
        playerManager.SetLastHelpCardTimeInCollectCards(Time.Now);
        RefreshActivityState();
    }

    /// <summary>A card was asked for: the next request waits the configured hours, on the device's clock.</summary>
    public void OnRequestCardHelpListener()
    {
        playerManager.SetNextRequestCardTimeInCollectCards(Time.Now.AddHours(cardRequestCooldownHours));
        RestartRequestCooldown();
        NextRequestHelpCountdownChanged.Invoke(this);
    }
}
