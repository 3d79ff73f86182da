using Brightmoor.Workbench;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// A request of lives or of a card whose answer was lost, settled an hour later by asking again or by the board alone: the team holds
/// one request, and the wait before the next runs from when that request reached the team, as a prompt answer's wait does.
/// </summary>
public sealed class LostAskWaitTests : TeamBoardGame
{
    private LosingServer server = null!;

    protected override HttpMessageHandler? Server => server = new LosingServer();

    [Theory]
    [InlineData("lives", true)]
    [InlineData("lives", false)]
    [InlineData("a card", true)]
    [InlineData("a card", false)]
    public void ALostAsksWaitRunsFromTheAskThatReachedTheTeam(string asked, bool askedAgain)
    {
        var ask = asked == "lives" ? Lives() : ACard();
        Host.Run(1f);
        server.Lose("v4/applyHelpInTeam", 1);
        Assert.False(ask.Act(), "the player is told that the ask did not go");
        Assert.Null(ask.Remaining());

        Time.Skip(60 * 60);
        if (askedAgain)
        {
            Assert.True(ask.Act(), "the ask that went is the one answered");
        }
        else
        {
            var read = false;
            Teams.QueryTeamMessage((_, _, _, _) => read = true);
            Host.RunUntil(() => read);
        }

        Assert.InRange(ask.Remaining()!.Value.TotalMinutes, ask.Wait.TotalMinutes - 61, ask.Wait.TotalMinutes - 59);
        Assert.Equal(1, OwnRequests(ask.Kind));

        // Asked again while it waits, as a second device would: still one request, and the same wait.
        if (askedAgain)
        {
            Assert.True(ask.Act());
            Assert.InRange(ask.Remaining()!.Value.TotalMinutes, ask.Wait.TotalMinutes - 61, ask.Wait.TotalMinutes - 59);
            Assert.Equal(1, OwnRequests(ask.Kind));
        }
    }

    /// <summary>Lives asked of the team as its chat asks, the wait started on the server's yes.</summary>
    private Ask Lives()
    {
        Player.SetPlayerLevel(TeamLevel);
        TeamHelp.JoinTeam(Game);
        return new(TradeUnionMessageType.team_msg_category_help, TimeSpan.FromSeconds(TradeUnionService.HelpCooldownSeconds), () =>
        {
            bool? went = null;
            Teams.ApplyHelpInTeam((_, _, board) =>
            {
                went = board is not null;
                if (board is not null)
                {
                    Teams.OnRequestHelpSuccess();
                }
            });
            Host.RunUntil(() => went is not null);
            return went!.Value;
        }, () => Teams.HasHelp ? null : Teams.HelpNextDate - Time.Now);
    }

    /// <summary>A card asked of the team as the deck window asks, the album's wait started on the server's yes.</summary>
    private Ask ACard()
    {
        Player.SetPlayerLevel(TeamLevel + 15);
        var cards = GameEntry.CollectCardsService;
        cards.RefreshData();
        TeamHelp.JoinTeam(Game);
        var card = cards.ThematicItemInfos![0].cardList[0].id;
        var book = (ITeamCardBook)cards;
        return new(TradeUnionMessageType.team_msg_category_item_help, TimeSpan.FromHours(cards.CardRequestCooldownHours), () =>
        {
            bool? went = null;
            Teams.TeamRequestCardHelpMsg(card, (answered, accepted) =>
            {
                went = answered && accepted;
                if (accepted)
                {
                    cards.OnRequestCardHelpListener();
                }
            });
            Host.RunUntil(() => went is not null);
            return went!.Value;
        }, () => book.NextRequestCardTime - Time.Now);
    }

    private int OwnRequests(TradeUnionMessageType kind)
    {
        List<TeamMsg>? board = null;
        Teams.QueryTeamMessage((_, _, _, messages) => board = messages ?? []);
        Host.RunUntil(() => board is not null);
        return board!.Count(message => message.category == (int)kind && message.md5SenderId == OwnMd5);
    }

    /// <param name="Act">Asks as the player does; true when the game takes it as asked.</param>
    /// <param name="Remaining">How long the game makes the player wait before asking again, or null when it does not.</param>
    private sealed record Ask(TradeUnionMessageType Kind, TimeSpan Wait, Func<bool> Act, Func<TimeSpan?> Remaining);
}
