namespace Zarn.Framework.RuruvEzur;

// Cards asked of and given to teammates: the cooldown of asking, the day's count of gifts, and the copies that leave the album.
// All of it runs on the device's clock.
public sealed partial class CollectCardsService : ITeamCardBook
{
    /// <summary>When, on the device's clock, the player's newest card request was made, as the team's board last dated it.</summary>
    private DateTime? ownCardAskSeen;

    DateTime? ITeamCardBook.NextRequestCardTime => NextRequestCardTime is var next && next > Time.Now ? next : null;

    private DateTime NextRequestCardTime =>
        TimeUtils.NoFurtherThan(playerManager.GetNextRequestCardTimeInCollectCards(), Time.Now, TimeSpan.FromHours(cardRequestCooldownHours));

    TeamCardInfo? ITeamCardBook.GetCardInfo(int cardId) =>
        GetCardInfo(cardId) is { } card ? new TeamCardInfo(card) : null;

    /// <summary>Cards given to teammates today; the first look on a new day starts the count again, and keeps that.</summary>
    public int GetHelpCardNumInToday()
    {
        var now = Time.Now;
        if (TimeUtil.CheckTheSameDay(playerManager.GetLastHelpCardTimeInCollectCards(), now))
        {
            return playerManager.GetHelpCardNumInCollectCards();
        }

        playerManager.SetHelpCardNumInCollectCards(0);
        playerManager.SetLastHelpCardTimeInCollectCards(now);
        return 0;
    }

    /// <summary>
    /// A copy that may go to a teammate: a card that is not gold, held at least twice, while today's gifts are below the limit.
    /// So giving never takes a deck's last copy of a card. The copies are those of the running album's own card, since a window may
    /// hold a card of an album that has ended since.
    /// </summary>
    public bool CanGiveCard(CardItemInfo? card) =>
        card is not null && GetCardInfo(card.id, card.thematicId) is { isCanGiveFriend: true, number: >= 2 }
        && GetHelpCardNumInToday() < GiveCardCountPerDay;

    /// <summary>
    /// A copy of the card went to a teammate: it leaves the album, and counts towards today's gifts. The teammate holds it already, so
    /// the records are written in this frame: a kill before the next save would otherwise keep the copy on both sides.
    /// </summary>
    public void OnHelpOtherCardListener(int cardId)
    {
        if (GetCardInfo(cardId) is { number: > 0 } card)
        {
            card.RemoveOneCardNum();
            playerManager.SetCollectCardNumInCollectCards(card.id, card.number);
            if (card.number == 0 && thematicItemInfos?.FirstOrDefault(deck => deck.id == card.thematicId) is { } deck)
            {
                // The deck has lost its only copy, so it is one card further from complete.
                deck.collectCardNum--;
            }
        }

        playerManager.SetHelpCardNumInCollectCards(GetHelpCardNumInToday() + 1);
        playerManager.SetLastHelpCardTimeInCollectCards(Time.Now);
        playerManager.TriggerSaveData(true);
        RefreshActivityState();
    }

    void ITeamCardBook.TakeGiftedCards(IReadOnlyList<string> mailContents) =>
        OnCollectCardsListener([.. CardReceivedViewModel.ReadMails(mailContents, this).Select(received => received.cardInfo)], KnapsackItemType.None, null);

    /// <summary>
    /// A card was asked for: the next request waits the configured hours from the request, the one that the team's board showed when
    /// it did, since the ask answered now may have reached the team at an earlier one whose answer was lost. The team holds the
    /// request already, so the wait is written in this frame, and a kill cannot leave a second ask on offer that the team would refuse.
    /// </summary>
    public void OnRequestCardHelpListener() =>
        WaitForNextRequest(TradeUnionService.AskedAt(ownCardAskSeen, TimeSpan.FromHours(cardRequestCooldownHours)).AddHours(cardRequestCooldownHours));

    void ITeamCardBook.SeeOwnCardAsk(DateTime askedAt)
    {
        ownCardAskSeen = askedAt;
        var next = askedAt.AddHours(cardRequestCooldownHours);
        if (next > Time.Now && next - NextRequestCardTime > TradeUnionService.WaitsAlike)
        {
            WaitForNextRequest(next);
        }
    }

    private void WaitForNextRequest(DateTime next)
    {
        playerManager.SetNextRequestCardTimeInCollectCards(next);
        playerManager.TriggerSaveData(true);
        ResetNextRequestHelpCountdown(next);
    }

    /// <summary>Counts down to the time from which the player may ask again; nothing runs when that time has come already.</summary>
    public void ResetNextRequestHelpCountdown(DateTime endTime)
    {
        var now = Time.Now;
        if (now >= endTime)
        {
            return;
        }

        GameEntry.CountdownService.Replace(nextRequestHelpCountdownInfo, countdown => nextRequestHelpCountdownInfo = countdown, now,
            endTime, _ => NextRequestHelpCountdownChanged.Invoke(this), countdown =>
            {
                if (countdown == nextRequestHelpCountdownInfo)
                {
                    VisionTimer.At(endTime, () => Time.Now, () => FinishRequestCooldown(countdown));
                }
            });
    }

    private void FinishRequestCooldown(CountdownInfo finished)
    {
        if (finished != nextRequestHelpCountdownInfo)
        {
            return;
        }

        nextRequestHelpCountdownInfo = null;
        NextRequestHelpStateChanged.Invoke(this);
    }
}
