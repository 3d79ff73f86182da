using Quillon;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>A card given to a teammate whose answer was lost, then given again, or the game restarted, or both.</summary>
public sealed class CardGiftRetryTests : IDisposable
{
    private const int Copies = 3;

    private readonly LosingServer server = new();
    private readonly LevelGame game;

    public CardGiftRetryTests() => game = new LevelGame(45, options: new GameOptions { Server = server });

    private TestHost Host => game.Host;

    private static TradeUnionService Teams => GameEntry.TeamService;

    private static CollectCardsService Cards => GameEntry.CollectCardsService;

    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
    }

    public enum Order
    {
        RestartWithoutRetry,
        RetryThenRestart,
        RestartThenGiveAgain,
        UnreachedThenRestart,
    }

    /// <summary>
    /// A gift whose answer was lost (or which never reached the server) is settled once, whatever the player does next: the teammate
    /// has one card and the giver one copy less, after a retry under its mark or by itself once the team is read after a restart. The
    /// same card given again once it is settled is a second gift, and a second copy.
    /// </summary>
    [Theory]
    [InlineData(Order.RestartWithoutRetry)]
    [InlineData(Order.RetryThenRestart)]
    [InlineData(Order.RestartThenGiveAgain)]
    [InlineData(Order.UnreachedThenRestart)]
    public void AGiftWhoseAnswerWasLostIsGivenOnceAndLeavesTheGiverOnce(Order order)
    {
        var (mate, card) = (TeammateOfThisServer(), SpareCard());
        if (order == Order.UnreachedThenRestart)
        {
            server.Unreach("v1/sendEmail", 1);
        }
        else
        {
            server.Lose("v1/sendEmail", 1);
        }

        Assert.Equal((false, false), Give(mate, card));
        Assert.Equal(Copies, CopiesOf(card));
        if (order == Order.RetryThenRestart)
        {
            Assert.Equal((true, true), Give(mate, card));
        }

        game.Game.Restart().RunUntilHome();
        Host.Run(2f);
        Assert.Equal((1, Copies - 1), (CardsReceivedBy(mate), CopiesOf(card)));

        var given = 1;
        if (order == Order.RestartThenGiveAgain)
        {
            Assert.Equal((true, true), Give(mate, card));
            given++;
        }

        game.Game.Restart().RunUntilHome();
        Host.Run(2f);
        Assert.Equal((given, Copies - given), (CardsReceivedBy(mate), CopiesOf(card)));
    }

    /// <summary>
    /// A gift goes only once the device has saved the note that it went: one that reached the teammate while its note could not be
    /// written would leave the giver's copy in place after a stop. One given while the device refuses saves, known before or found out
    /// by the gift's own note, is told at once that it did not go, rather than left waiting on the device, and nothing of it goes
    /// later by itself; given again once the device saves, it goes once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGiftGivenWhileTheDeviceRefusesSavesIsToldAtOnceThatItDidNotGo(bool isRefusalKnown)
    {
        var (mate, card) = (TeammateOfThisServer(), SpareCard());
        (bool, bool)? answer = null;
        using (DeviceWrites.Refuse(Host.DataPath))
        {
            if (isRefusalKnown)
            {
                GameEntry.PlayerManager.SetPlayerLevel(GameEntry.PlayerManager.GetPlayerLevel() + 1);
                Host.Run(1f);
                Assert.NotNull(Prefs.Fault);
            }

            Teams.SendCardInTeam(GameUtils.GetMD5Str(mate), card, (answered, accepted) => answer = (answered, accepted));
            Assert.Equal((false, false), answer);
            Host.Run(2f);
            Assert.Equal(0, CardsReceivedBy(mate));
            Host.TakeErrors();
        }

        // Saved, and the board read again: the gift that did not go stays not given.
        Host.Run(1f);
        Teams.QueryTeamMessage(null);
        Host.Run(2f);
        Assert.Equal(0, CardsReceivedBy(mate));

        answer = null;
        Teams.SendCardInTeam(GameUtils.GetMD5Str(mate), card, (answered, accepted) => answer = (answered, accepted));
        Host.RunUntil(() => answer is not null);
        Assert.Equal(((true, true), 1), (answer, CardsReceivedBy(mate)));
    }

    /// <summary>Gives the card as the send window does: the copy leaves the album once the server has taken it.</summary>
    private (bool Answered, bool Accepted)? Give(string mate, int card)
    {
        (bool, bool)? answer = null;
        Teams.SendCardInTeam(GameUtils.GetMD5Str(mate), card, (answered, accepted) =>
        {
            answer = (answered, accepted);
            if (answered && accepted)
            {
                Cards.OnHelpOtherCardListener(card);
            }
        });
        Host.RunUntil(() => answer is not null);
        return answer;
    }

    /// <summary>A card of the running album that the player holds three copies of.</summary>
    private static int SpareCard()
    {
        Cards.RefreshData();
        var card = Cards.ThematicItemInfos![0].cardList[2].id;
        GameEntry.PlayerManager.SetCollectCardNumInCollectCards(card, Copies);
        Cards.RefreshData();
        return card;
    }

    private static int CopiesOf(int card) => GameEntry.PlayerManager.GetCollectCardNumInCollectCards(card);

    /// <summary>The player founds a team, and another player of the same server joins it.</summary>
    private string TeammateOfThisServer()
    {
        var founded = false;
        Teams.CreateTeam("Night Owls", "We play late.", "142", TradeUnionState.Open, 0, (_, _, _) => founded = true);
        Host.RunUntil(() => founded);
        var mate = Host.Await(QuillonSdk.UserUidLogin("mate-device", Constants.Uid_Category_Device, true))!.serverUserInfo!.userId!;
        Assert.Equal(200, Host.Await(QuillonSdk.TeamJoin(mate, Teams.CurrentTradeUnionInfo!.id!))!.code);
        return mate;
    }

    private int CardsReceivedBy(string mate) =>
        Host.Await(QuillonSdk.EmailQuery(mate))!.userEmailsList!.Count(mail => TradeUnionService.CardMailCategories.Contains(mail.category));
}
