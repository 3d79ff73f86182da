using Quillon;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>A card given to a teammate whose answer was lost, given again, and then given once more on purpose.</summary>
public sealed class CardGiftRetryTests : IDisposable
{
    private const int CardId = 10101;

    private readonly LosingServer server = new();
    private readonly LevelGame game;

    public CardGiftRetryTests() => game = new LevelGame(45, options: new GameOptions { Server = server });

    private TestHost Host => game.Host;

    private static TradeUnionService Teams => GameEntry.TeamService;

    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// The player is told that a gift whose answer was lost did not go, and sends it again: the teammate gets one card. The same card
    /// sent again after that answer is a second gift, and a second card. A retry after a restart is still the same gift.
    /// </summary>
    [Fact]
    public void AGiftSentAgainAfterALostAnswerIsOneAndTheSameCardSentOnceMoreIsASecond()
    {
        var mate = TeammateOfThisServer();
        server.Lose("v1/sendEmail", 1);
        Assert.Equal((false, false), Send(mate));
        game.Game.Restart().RunUntilHome();
        Assert.Equal((true, true), Send(mate));
        Assert.Equal(1, CardsReceivedBy(mate));

        Assert.Equal((true, true), Send(mate));
        Assert.Equal(2, CardsReceivedBy(mate));
    }

    private (bool Answered, bool Accepted)? Send(string mate)
    {
        (bool, bool)? answer = null;
        Teams.SendCardInTeam(GameUtils.GetMD5Str(mate), CardId, (answered, accepted) => answer = (answered, accepted));
        Host.RunUntil(() => answer is not null);
        return answer;
    }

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
