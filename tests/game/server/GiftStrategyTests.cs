/*
 * Launches a headless player, waits until the player service raises its data event, then checks
 * the gift strategies the service holds and that GetLocalUserStrategy returns the same keys.
 */
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>The gifts that the local server offers at launch, as the game files them.</summary>
public sealed class GiftStrategyTests
{
    [Fact]
    public void TheLaunchGivesTheGameAStrategyForThePassGiftAndEachTeamGift()
    {
        using var session = new HeadlessPlayer();
        var service = GameEntry.PlayerHttpService;
        var raised = 0;
        // Subscribed before the launch request, so that an answer raised at once is still counted.
        service.ServerDataIssueEvent += _ => raised++;

        service.PlayerLaunchData(GameEntry.PlayerManager.GetUserId());
        session.Host.RunUntil(() => raised > 0);

        // Sorted by key, so the expected pairs must stand in the enum's numeric order.
        Assert.Equal(
            [
                (TradeUnionGiftMessageType.DedavIzuv, "pass-gift"), (TradeUnionGiftMessageType.TeamGift1, "team-gift-1"),
                (TradeUnionGiftMessageType.TeamGift2, "team-gift-2"), (TradeUnionGiftMessageType.TeamGift3, "team-gift-3"),
            ],
            service.UserStrategyDic.OrderBy(pair => pair.Key).Select(pair => (pair.Key, pair.Value.id)));
        Assert.Equal(service.UserStrategyDic.Keys.Order(), PlayerHttpService.GetLocalUserStrategy().Keys.Order());
    }
}
