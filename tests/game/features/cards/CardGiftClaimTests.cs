using Brightmoor.Workbench;
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// A card that a teammate sent, claimed from the mailbox as the received-cards window claims it, while another of the player's
/// devices claims it too, or the server's answer is lost: the card joins one album, once.
/// </summary>
public sealed class CardGiftClaimTests : TeamBoardGame
{
    private LosingServer server = null!;

    protected override HttpMessageHandler? Server => server = new LosingServer();

    private static CollectCardsService Cards => GameEntry.CollectCardsService;

    [Fact]
    public void ACardTakenOnTheOtherDeviceIsNotTakenHereToo()
    {
        var (card, mail) = AwaitCardSent();
        int? elsewhere = null;
        ServerCall.Await("other device", QuillonSdk.EmailComplete(Player.GetUserId(), mail, """{"claimMark":"other"}"""),
            reply => elsewhere = reply?.code);
        Host.RunUntil(() => elsewhere is not null);
        Assert.Equal(Constants.code_200, elsewhere);

        Assert.Equal(Array.Empty<string>(), Claim());
        Assert.Equal(0, Player.GetCollectCardNumInCollectCards(card));
    }

    [Fact]
    public void ACardWhoseAnswerWasLostIsGivenOnceAtTheNextReadingOfTheMailbox()
    {
        var (card, _) = AwaitCardSent();
        server.Lose("v1/completeUserEmail", 1);
        Assert.Equal(Array.Empty<string>(), Claim());
        Assert.Equal(0, Player.GetCollectCardNumInCollectCards(card));

        Restart(TimeSpan.FromMinutes(5));
        Host.Run(3f);
        Assert.Equal(1, Player.GetCollectCardNumInCollectCards(card));
        Restart(TimeSpan.FromMinutes(5));
        Host.Run(3f);
        Assert.Equal(1, Player.GetCollectCardNumInCollectCards(card));
    }

    /// <summary>
    /// Taken from the received-cards window as the pop-up flow opens it: with the answer lost, the player is told so and the card is
    /// on offer again at once, not only after the mailbox's next reading; taken again, it joins the album once.
    /// </summary>
    [Fact]
    public void ACardWhoseAnswerWasLostIsOfferedAgainAtOnceAndTakenOnce()
    {
        var (card, mail) = AwaitCardSent();
        server.Lose("v1/completeUserEmail", 1);
        Assert.Equal([GameEntry.LanguageService.GetLocalText(CardReceivedViewModel.NoReplyTextId)], OpenReceived());
        Assert.Equal(0, Player.GetCollectCardNumInCollectCards(card));
        Assert.Equal(mail, Assert.Single(Teams.CurrentUserCardInfos ?? []).id);

        Assert.Empty(OpenReceived());
        Assert.Equal(1, Player.GetCollectCardNumInCollectCards(card));
        Assert.Null(Teams.CurrentUserCardInfos);
        Restart(TimeSpan.FromMinutes(5));
        Host.Run(3f);
        Assert.Equal(1, Player.GetCollectCardNumInCollectCards(card));
    }

    /// <summary>Opens the received-cards window, lets it claim and show the cards, and closes it: the texts of the toasts it showed.</summary>
    private HashSet<string> OpenReceived()
    {
        GameEntry.UIManager.OpenCardReceivedWindow(null);
        var toasts = new HashSet<string>();
        for (var step = 0; step < 30; step++)
        {
            Host.Run(0.1f);
            toasts.UnionWith(World.FindAll<TipsView>().Where(view => view.Visible).Select(view => view.tipsText.Text));
        }

        foreach (var window in World.FindAll<CardReceivedWindow>().Where(window => window.Node.ActiveInHierarchy).ToList())
        {
            window.Hide(ignoreAnimation: true);
        }

        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        return toasts;
    }

    /// <summary>Claims the card mails held, as the received-cards window does, and credits the cards of those the server gave.</summary>
    private string[] Claim()
    {
        IReadOnlyList<string>? given = null;
        CardGifts.Source!.CompleteUserCardByLocal((_, _, contents) => given = contents);
        Host.RunUntil(() => given is not null);
        ((ITeamCardBook)Cards).TakeGiftedCards(given!);
        Host.Run(1f);
        return [.. given!];
    }

    /// <summary>A player who asked the team for a card it lacks, two hours on, with the teammate's card mail read: the card and the mail.</summary>
    private (int Card, string Mail) AwaitCardSent()
    {
        Player.SetPlayerLevel(TeamLevel + 15);
        Cards.RefreshData();
        TeamHelp.JoinTeam(Game);
        var card = Cards.ThematicItemInfos!.SelectMany(deck => deck.cardList).First(card => !card.isGoldCard && Player.GetCollectCardNumInCollectCards(card.id) == 0).id;
        bool? asked = null;
        Teams.TeamRequestCardHelpMsg(card, (answered, accepted) => asked = answered && accepted);
        Host.RunUntil(() => asked is not null);
        Assert.True(asked);
        Cards.OnRequestCardHelpListener();

        for (var hours = 0; hours < 24 && Teams.CurrentUserCardInfos is not { Length: > 0 }; hours++)
        {
            Time.Skip(60 * 60);
            OpenTeamPage();
            var read = false;
            Teams.QueryUserEmail((_, _, mails) =>
            {
                Teams.SetCardData(mails);
                read = true;
            });
            Host.RunUntil(() => read);
        }

        return (card, Assert.Single(Teams.CurrentUserCardInfos!).id!);
    }
}
