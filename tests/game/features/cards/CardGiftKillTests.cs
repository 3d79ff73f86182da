using Brightmoor.Workbench;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>A card given to or asked of the team from the deck window, with the game killed as soon as the server has taken it.</summary>
public sealed class CardGiftKillTests : PlatformGame
{
    private const int Level = 45;
    private const int Copies = 3;

    private static CollectCardsService Cards => GameEntry.CollectCardsService;

    /// <summary>The teammate has the card, so the copy has left the album for good, whatever moment the game dies at after the answer.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ACardTheServerTookHasLeftTheAlbumWhenTheGameIsKilledRightAfter(int framesAfterAnswer)
    {
        Player.SetPlayerLevel(Level);
        Cards.RefreshData();
        var cardId = Cards.ThematicItemInfos![0].cardList[2].id;
        Player.SetCollectCardNumInCollectCards(cardId, Copies);
        Cards.RefreshData();
        JoinATeam();

        var sending = OpenSendWindowFor(cardIndex: 2);
        Host.Tap(World.FindAll<SendCardMemberItem>().First(row => row.Node.ActiveInHierarchy).sendBtn);
        Host.Tap("sendBtn");
        Host.RunUntil(() => sending.IsSendCard);
        Host.Step(framesAfterAnswer);
        Kill();

        Assert.Equal(Copies - 1, Player.GetCollectCardNumInCollectCards(cardId));
        Assert.Equal(1, Cards.GetHelpCardNumInToday());
    }

    /// <summary>The team holds the request, so its cooldown outlives a kill right after the answer, and the deck offers no second ask.</summary>
    [Fact]
    public void ACardRequestTheTeamTookKeepsItsCooldownWhenTheGameIsKilledRightAfter()
    {
        Player.SetPlayerLevel(Level);
        Cards.RefreshData();
        JoinATeam();

        OpenDeckCard(cardIndex: 0);
        Host.Tap("requestBtn");
        Host.RunUntil(() => Cards.NextRequestHelpCountdownInfo is not null);
        Kill();

        Assert.NotNull(Cards.NextRequestHelpCountdownInfo);
        Assert.True(Player.GetNextRequestCardTimeInCollectCards() > Time.Now);
    }

    private SendCardViewModel OpenSendWindowFor(int cardIndex)
    {
        OpenDeckCard(cardIndex);
        Host.Tap("sendBtn");
        Host.RunUntil(() => TestHost.TapPoint("chooseBtn") is not null);
        return (SendCardViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.SendCardWindow)!.DataContext!;
    }

    // The first deck, with one of its cards up close.
    private void OpenDeckCard(int cardIndex)
    {
        GameEntry.UIManager.OpenCollectCardThematicWindow(0, null);
        Host.RunUntil(() => Workbench.Player.IsOpen("CollectCardThematicWindow") && TestHost.TapPoint("cardSlot") is not null);
        var deckWindow = (CollectCardThematicWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.CollectCardThematicWindow)!;
        Host.Tap(deckWindow.deckEntry.cardItems[cardIndex].clickItemButton);
    }

    private void JoinATeam()
    {
        var teams = GameEntry.TeamService;
        List<TeamBaseInfo>? offered = null;
        teams.QueryTeam((_, _, list) => offered = list);
        Host.RunUntil(() => offered is not null);
        Team? joined = null;
        teams.JoinTeam(offered![0].id!, (_, _, team) => joined = team);
        Host.RunUntil(() => joined is not null);
    }
}
