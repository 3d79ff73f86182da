/*
 * Sets up a deck with known card counts and checks how a chat row presents a teammate's request
 * for one of those cards. Deck writes the counts through the player manager and returns fresh card
 * infos, Request wraps one of them in a chat model, and a row made by TeamChatLooks is initialised
 * with that model. One test reads the row's state directly; the other joins a team through
 * OpenChat, so that taps run the chat view's own handler. Both need the game field started first,
 * since the services are reached through the static GameEntry.
 */
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>Teammates' card requests in the team's chat: the card they ask for, and whether the player may give it.</summary>
public sealed class TeamCardRequestTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so card counts set in one test's game are not
    /// carried by this field into the next.
    /// </summary>
    private readonly TeamGame game = new(45);

    private static CollectCardsService Cards => GameEntry.CollectCardsService;

    public void Dispose() => game.Dispose();

    [Fact]
    public void ARequestShowsTheAlbumsCardAndOnlyASpareCardThatIsNotGoldCanBeGiven()
    {
        var (single, spare, gold) = Deck();
        var row = TeamChatLooks.CreateRow().Get<TeamChatItem>()!;
        // One copy leaves no spare, three copies do, and four copies of a gold card still cannot
        // be given. The same row is reused, so its buttons must switch off, on and off again.
        foreach (var (card, givable) in new[] { (single, false), (spare, true), (gold, false) })
        {
            row.InitialView(Request(card), (_, _) => { }, _ => { });
            var part = row.otherHelpCard;
            Assert.True(part.Node.Active);
            Assert.Equal(GameEntry.LanguageService.GetLocalText(card.languageId), part.cardItem!.titleText.Text);
            Assert.Equal(card.isGoldCard, part.cardItem.goldKuangGo.Active);
            Assert.Equal((givable, !givable), (part.canClickHelpObj!.Active, part.notClickHelpObj!.Active));
        }
    }

    [Fact]
    public void ATapOnAGreyedGiveSaysWhyTheCardCannotGoAndAsksNoServer()
    {
        var (single, spare, gold) = Deck();
        var chat = OpenChat();
        var row = TeamChatLooks.CreateRow();

        // The row is tapped over whatever greets the player at home.
        GameStart.GetGlobalCanvas().With(Layer(row).Also(new Canvas { OverrideSorting = true, SortingOrder = LoadingWindow.SortingOrder }));
        // This card is held three times and is not gold, so only the lapsed flag can account for
        // the refusal.
        var given = Request(spare);
        given.isLoseEfficacy = true;
        foreach (var (request, why) in new[] { (Request(gold), CardTexts.GoldNotGiven), (Request(single), CardTexts.KeepASpare), (given, 4025) })
        {
            // Read before the tap, to be compared afterwards: a refused tap must leave the count
            // as it was.
            var held = request.CardInfo!.Number;
            row.Get<TeamChatItem>()!.InitialView(request, chat.OnClickHelpBtn, _ => { });
            game.Host.Tap(row.Get<TeamChatItem>()!.otherHelpCard.notClickHelpObj!.GetInChildren<Button>()!);
            game.Host.Run(0.2f);
            Assert.Contains(GameEntry.LanguageService.GetLocalText(why), TestHost.Texts());
            Assert.True(chat.Interaction);
            Assert.Equal((held, 0), (request.CardInfo.Number, Cards.GetHelpCardNumInToday()));
            game.Settle(4f);
        }
    }

    /// <summary>The first deck with a card held once, a card held three times and its gold card held four times.</summary>
    private static (CollectCardsService.CardItemInfo Single, CollectCardsService.CardItemInfo Spare, CollectCardsService.CardItemInfo Gold) Deck()
    {
        Cards.RefreshData();
        Assert.True(Cards.IsUnlockActivity());
        var cards = Cards.ThematicItemInfos![0].cardList;
        // First and Last pick different cards only if the deck has at least two that are not gold;
        // Single throws unless exactly one is gold.
        var (single, spare, gold) = (cards.First(card => !card.isGoldCard), cards.Last(card => !card.isGoldCard), cards.Single(card => card.isGoldCard));
        GameEntry.PlayerManager.SetCollectCardNumInCollectCards(single.id, 1);
        GameEntry.PlayerManager.SetCollectCardNumInCollectCards(spare.id, 3);
        GameEntry.PlayerManager.SetCollectCardNumInCollectCards(gold.id, 4);
        // The infos are looked up again by id after this refresh, so that they reflect the counts
        // just set.
        Cards.RefreshData();
        return (Cards.GetCardInfo(single.id)!, Cards.GetCardInfo(spare.id)!, Cards.GetCardInfo(gold.id)!);
    }

    private static TeamChatItemModel Request(CollectCardsService.CardItemInfo card) => new()
    {
        ChatId = "request-" + card.id,
        category = TradeUnionMessageType.team_msg_category_item_help,
        senderNickname = "Bo",
        IsOpenCollectCardActivity = true,
        CardInfo = ((ITeamCardBook)Cards).GetCardInfo(card.id),
    };

    /// <summary>
    /// Each server answer is awaited before the next step: the offered teams, then the joining of
    /// the first, then a chat view that is active and accepts input.
    /// </summary>
    private ChatTeamView OpenChat()
    {
        var teams = GameEntry.TeamService;
        List<TeamBaseInfo>? offered = null;
        teams.QueryTeam((_, _, list) => offered = list);
        game.Host.RunUntil(() => offered is not null);
        Team? joined = null;
        teams.JoinTeam(offered![0].id!, (_, _, team) => joined = team);
        game.Host.RunUntil(() => joined is not null);
        game.OpenPage();
        game.Host.RunUntil(() => World.FindAll<ChatTeamView>().Any(view => view.Node.ActiveInHierarchy && view.Interaction));
        return World.FindAll<ChatTeamView>().Single(view => view.Node.ActiveInHierarchy);
    }
}
