using Brightmoor.Workbench;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// A card asked of the team while the player's earlier ask still holds there: the same card asked again is the earlier ask, whose
/// answer may have been lost, and another card is refused, as the team refused it.
/// </summary>
public sealed class CardAskAgainTests : TeamBoardGame
{
    private static CollectCardsService Cards => GameEntry.CollectCardsService;

    [Fact]
    public void OnlyTheCardOfTheEarlierAskCountsAsAsked()
    {
        Player.SetPlayerLevel(TeamLevel + 15);
        Cards.RefreshData();
        TeamHelp.JoinTeam(Game);
        var missing = Cards.ThematicItemInfos!.SelectMany(deck => deck.cardList)
            .Where(card => !card.isGoldCard && Player.GetCollectCardNumInCollectCards(card.id) == 0).Select(card => card.id).Take(2).ToList();
        Assert.Equal(2, missing.Count);
        Assert.True(Ask(missing[0]));

        Time.Skip(60 * 60);
        Assert.False(Ask(missing[1]));
        Assert.True(Ask(missing[0]));
    }

    private bool Ask(int card)
    {
        bool? asked = null;
        Teams.TeamRequestCardHelpMsg(card, (answered, accepted) => asked = answered && accepted);
        Host.RunUntil(() => asked is not null);
        return asked!.Value;
    }
}
