using Brightmoor.Workbench;
using Quillon.entry;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// A team gift pack bought while its way to the server goes wrong: the server out of reach at one of its steps, the gift's own
/// answer lost, or the game killed on the way. The team's board gets the gift once, as soon as the server is seen again, and nothing
/// is left owed.
/// </summary>
public sealed class TeamWelfareOwedTests : TeamBoardGame
{
    /// <summary>The product of the bronze team gift pack.</summary>
    private const int BronzePack = 80;

    private LosingServer server = null!;

    protected override HttpMessageHandler? Server => server = new LosingServer();

    [Theory]
    [InlineData("v1/createTransaction", false)]
    [InlineData("v1/payTransaction", false)]
    [InlineData("v1/sendTeamWelfareMsg", false)]
    [InlineData("v1/sendTeamWelfareMsg", true)]
    public void APackBoughtWhileItsGiftCannotGoGivesTheTeamOneGiftOnceTheServerIsBack(string step, bool isAnswerLost)
    {
        Player.SetPlayerLevel(TeamLevel);
        TeamHelp.JoinTeam(Game);
        if (isAnswerLost)
        {
            server.Lose(step, 1);
        }
        else
        {
            server.Unreach(step, 1);
        }

        Buy();
        Assert.Equal(isAnswerLost ? 1 : 0, OwnGifts());

        // The next look at the board finds the server there again, and the gift goes.
        Host.Run(2f);
        Assert.Equal(1, OwnGifts());
        Restart();
        Assert.Equal(1, OwnGifts());
        Assert.Equal("", GameEntry.PlayerPrefService.GetString(TradeUnionService.KEY_TEAM_WELFARE_OWED));
        Restart();
        Assert.Equal(1, OwnGifts());
    }

    /// <summary>
    /// The server out of reach for longer than a transaction waits for its payment: the store charged the pack, so the late word of
    /// its charge still pays it, and the team gets its gift.
    /// </summary>
    [Fact]
    public void APackWhosePaymentReachesTheServerHoursLateStillGivesTheTeamItsGift()
    {
        Player.SetPlayerLevel(TeamLevel);
        TeamHelp.JoinTeam(Game);
        server.Unreach("v1/payTransaction", int.MaxValue);
        Buy();
        Assert.Equal(0, OwnGifts());

        Time.Skip(3 * 60 * 60);
        server.Unreach("v1/payTransaction", 0);
        Assert.Equal(0, OwnGifts());
        Host.Run(2f);
        Assert.Equal(1, OwnGifts());
        Assert.Equal("", GameEntry.PlayerPrefService.GetString(TradeUnionService.KEY_TEAM_WELFARE_OWED));
    }

    /// <summary>
    /// The server takes no more purchases from the player for now, as after many in one hour: the pack is charged all the same, so its
    /// gift waits on the device and goes once the server takes purchases again.
    /// </summary>
    [Fact]
    public void APackBoughtWhileTheServerTakesNoMorePurchasesGivesItsGiftOnceItDoesAgain()
    {
        Player.SetPlayerLevel(TeamLevel);
        TeamHelp.JoinTeam(Game);
        var made = 0;
        while (Host.Await(QuillonSdk.CreateTransaction(Player.GetUserId(), "0", 1)) is { code: Constants.code_200 })
        {
            made++;
        }

        Assert.InRange(made, 1, 1000);
        Buy();
        Assert.Equal(0, OwnGifts());
        Assert.NotEqual("", GameEntry.PlayerPrefService.GetString(TradeUnionService.KEY_TEAM_WELFARE_OWED));

        Time.Skip(25 * 60 * 60);
        Host.Run(2f);
        OwnGifts();
        Host.Run(2f);
        Assert.Equal(1, OwnGifts());
        Assert.Equal("", GameEntry.PlayerPrefService.GetString(TradeUnionService.KEY_TEAM_WELFARE_OWED));
    }

    /// <summary>
    /// The game killed in one of the frames from the store's charge to the gift's answer: a pack that stays bought gives the team one
    /// gift, once the game is back, and one that was never charged gives none.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(8)]
    public void APackBoughtThroughAKillGivesTheTeamOneGiftOrNone(int frame)
    {
        Player.SetPlayerLevel(TeamLevel);
        TeamHelp.JoinTeam(Game);
        StartBuying();
        var remains = KeepAtCommit(frame);
        Host.Tap("storeBuyBtn");
        Host.Step(frame + 1);
        KillTo(remains);

        Host.Run(3f);
        var bought = GameEntry.TeamGiftService.IsRewardInGift(TeamGiftService.TeamGiftType.BronzeTeamGift);
        Assert.Equal(bought ? 1 : 0, OwnGifts());
        Assert.Equal("", GameEntry.PlayerPrefService.GetString(TradeUnionService.KEY_TEAM_WELFARE_OWED));
        Restart();
        Assert.Equal(bought ? 1 : 0, OwnGifts());
    }

    /// <summary>
    /// The player out of the team when the pack's order is delivered: left on another device, which only the server knows, or left
    /// here, as when the order comes late. The gift is paid for, so it waits, and the team that the player joins next gets it once.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APacksGiftForATeamThePlayerHasLeftGoesToTheNextTeam(bool isLeftElsewhere)
    {
        Player.SetPlayerLevel(TeamLevel);
        TeamHelp.JoinTeam(Game);
        if (isLeftElsewhere)
        {
            Assert.Equal(Constants.code_200, Host.Await(QuillonSdk.TeamLeave(Player.GetUserId()))!.code);
        }
        else
        {
            bool? left = null;
            Teams.LeaveTeam((_, accepted) => left = accepted);
            Host.RunUntil(() => left is not null);
            Assert.True(left);
        }

        Buy();
        Assert.NotEqual("", GameEntry.PlayerPrefService.GetString(TradeUnionService.KEY_TEAM_WELFARE_OWED));

        TeamHelp.JoinTeam(Game);
        Host.Run(2f);
        Assert.Equal(1, OwnGifts());
        Assert.Equal("", GameEntry.PlayerPrefService.GetString(TradeUnionService.KEY_TEAM_WELFARE_OWED));
        Restart();
        Assert.Equal(1, OwnGifts());
    }

    /// <summary>
    /// A pack bought while the device will not save: its gift waits until the device has saved the purchase, then goes once, with the
    /// next look at the board. A game stopped before that leaves the team a gift only for a pack that stays bought.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APackBoughtWhileTheDeviceCannotSaveGivesItsGiftOnceSaved(bool isKilled)
    {
        Player.SetPlayerLevel(TeamLevel);
        TeamHelp.JoinTeam(Game);
        using (DeviceWrites.Refuse(Host.DataPath))
        {
            Buy();
            Assert.Equal(0, OwnGifts());
            Host.TakeErrors();
        }

        if (isKilled)
        {
            Kill();
        }

        // The next look at the board, once the device has saved, sends what is owed.
        Host.Run(1f);
        OwnGifts();
        Host.Run(2f);
        var bought = GameEntry.TeamGiftService.IsRewardInGift(TeamGiftService.TeamGiftType.BronzeTeamGift);
        Assert.Equal((!isKilled, bought ? 1 : 0), (bought, OwnGifts()));
        Restart();
        Assert.Equal(bought ? 1 : 0, OwnGifts());
        Assert.Equal("", GameEntry.PlayerPrefService.GetString(TradeUnionService.KEY_TEAM_WELFARE_OWED));
    }

    /// <summary>Buys the bronze pack through the store, as the gift window does: its delivery marks the pack and sends its gift.</summary>
    private void Buy()
    {
        var paid = StartBuying();
        Host.Tap("storeBuyBtn");
        Host.RunUntil(() => paid());
        Host.Run(2f);
        Assert.True(GameEntry.TeamGiftService.IsRewardInGift(TeamGiftService.TeamGiftType.BronzeTeamGift));
    }

    /// <summary>Opens the store's sheet for the bronze pack; whether its order came back paid.</summary>
    private Func<bool> StartBuying()
    {
        var paid = false;
        GameEntry.InPayService.InAppPay(BronzePack, TeamGiftViewModel.PayReason, nameof(TeamGiftService.TeamGiftType.BronzeTeamGift), [],
            order => paid = order is { IsSuccessful: true });
        Host.Run(0.5f);
        return () => paid;
    }

    /// <summary>The player's own gifts on the team's board.</summary>
    private int OwnGifts()
    {
        List<TeamMsg>? board = null;
        Teams.QueryTeamMessage((_, _, _, messages) => board = messages ?? []);
        Host.RunUntil(() => board is not null);
        return board!.Count(message => message.category == (int)TradeUnionMessageType.team_msg_category_welfare && message.md5SenderId == OwnMd5);
    }
}
