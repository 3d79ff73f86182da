/*
 * Plays purchases, team gifts, cards and mail through a GameServer, and judges each step by the
 * reply code and by what the board, the transaction list or the mail list shows afterwards. The
 * constructor prepares a buyer and a teammate in one team; the tests then send requests as either
 * of them and move the shared manual clock to cross the windows they probe. The helpers at the end
 * send a card, or turn a reply into messages or status texts that can be compared.
 */
using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// Gifts for others come only from what was bought, and within the game's limits: a team gift spends one paid purchase of its own
/// pack, a player gives only so many cards a day, and no flood of one kind of mail hides another.
/// </summary>
public sealed class PaidGiftTests : IDisposable
{
    private readonly ManualClock clock = new(WorldFixture.Start);
    private readonly GameServer server;
    private readonly string buyer, teammate, teamId;

    /// <summary>
    /// xUnit builds the class anew for each test, so no purchase, card or clock step carries over
    /// from one to the next. The team has to be created first, because the teammate joins by the id
    /// in that reply.
    /// </summary>
    public PaidGiftTests()
    {
        server = new GameServer(Unscrambled with { Clock = clock, World = new WorldOptions { Size = 300, Seed = 6 } });
        (buyer, teammate) = (Player("b"), Player("t"));
        teamId = (string)server.Send("v1/createTeam", Body(buyer, "101", "Givers", "d", 1, 0, ""))[1];
        Assert.Equal(200, server.Send("v2/joinTeam", Body(teammate, teamId)).Code());
    }

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Refused tries come first, then one success, then repeats of that success, so the final board
    /// and statuses show that only a single gift went out.
    /// </summary>
    [Fact]
    public void ATeamGiftSpendsOnePaidPurchaseOfItsOwnPack()
    {
        // Created but not paid; it has to end the test still at status 2.
        var unpaid = JsonNode.Parse((string)server.Send("v1/createTransaction", Body(buyer, "brightmoor.team_gift_bronze", 1))[1])!;
        var unpaidId = unpaid["transactionId"]!.GetValue<string>();
        var bronze = server.PaidTransaction(buyer, "brightmoor.team_gift_bronze");
        var theirs = server.PaidTransaction(teammate, "brightmoor.team_gift_bronze");
        // Each try fails for one reason: no transaction named, one not paid, one that the teammate
        // paid, and a paid bronze pack offered for team-gift-3, which the gold pack pays for.
        var tries = new[] { ("{}", "team-gift-1"), (WelfareParam(unpaidId), "team-gift-1"), (WelfareParam(theirs), "team-gift-1"), (WelfareParam(bronze), "team-gift-3") };
        foreach (var (param, strategy) in tries)
        {
            // The param stands on both sides only so that a failure shows which try broke.
            Assert.Equal((param, TeamCode.NotPaid), (param, server.Send("v1/sendTeamWelfareMsg", Body(buyer, strategy, param)).Code()));
        }

        var sent = server.Send("v1/sendTeamWelfareMsg", Body(buyer, "team-gift-1", WelfareParam(bronze)));
        Assert.Equal(200, sent.Code());
        // The very request that succeeded is sent again; its transaction is spent, so each copy is
        // refused.
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(TeamCode.NotPaid, server.Send("v1/sendTeamWelfareMsg", Body(buyer, "team-gift-1", WelfareParam(bronze))).Code());
        }

        // In a board message, value 0 is its id, 1 its kind, 2 the MD5 of the sender's id and 4 a
        // JSON text.
        var gifts = Board().Where(message => Convert.ToInt32(message[1]) == (int)TeamMessageKind.Welfare && (string)message[2] == ServerContext.Md5(buyer)).ToList();
        var gift = Assert.Single(gifts);
        // The team reads this message, so the buyer's transaction id must not appear in it; the
        // param keeps only userHead.
        Assert.DoesNotContain(bronze, (string)gift[4]);
        Assert.Equal("""{"userHead":"3"}""", JsonNode.Parse((string)gift[4])!["param"]!.GetValue<string>());
        // Status 3 is a purchase that was spent; the refused tries left the unpaid one at 2.
        Assert.Equal([bronze + ":3", unpaidId + ":2"], Statuses(buyer, bronze, unpaidId));
    }

    /// <summary>A team gift is for the team that it was bought for: one who joins after it, or leaves and comes back, claims nothing.</summary>
    [Fact]
    public void OnlyThoseInTheTeamWhenAGiftWasBoughtClaimIt()
    {
        var (returner, latecomer) = (Player("r"), Player("l"));
        Assert.Equal(200, server.Send("v2/joinTeam", Body(returner, teamId)).Code());
        // The clock steps on before the purchase and again after it, so that no join falls at the
        // same moment as the purchase.
        clock.Now = clock.Now.AddMinutes(1);
        Assert.Equal(200, server.Send("v1/sendTeamWelfareMsg", Body(buyer, "team-gift-2", WelfareParam(server.PaidTransaction(buyer, "brightmoor.team_gift_silver")))).Code());
        var giftId = (string)Board().Last(message => Convert.ToInt32(message[1]) == (int)TeamMessageKind.Welfare)[0];

        clock.Now = clock.Now.AddMinutes(1);
        Assert.Equal(200, server.Send("v1/leaveTeam", Body(returner)).Code());
        Assert.Equal(200, server.Send("v2/joinTeam", Body(returner, teamId)).Code());
        Assert.Equal(200, server.Send("v2/joinTeam", Body(latecomer, teamId)).Code());
        foreach (var late in new[] { returner, latecomer })
        {
            // Each asks twice, so a refused claim must not open the way for the next one.
            Assert.Equal([TeamCode.AlreadyDone, TeamCode.AlreadyDone], new[] { Claim(late), Claim(late) });
        }

        Assert.Equal(200, Claim(teammate));
        Assert.Equal(200, Claim(buyer));
        var claimed = JsonNode.Parse((string)Board().Single(message => (string)message[0] == giftId)[4])!["curProgress"]!.AsArray();
        // The progress lists those who claimed in the order of their claims, and neither of the
        // refused players.
        Assert.Equal([ServerContext.Md5(teammate), ServerContext.Md5(buyer)], claimed.Select(md5 => md5!.GetValue<string>()));

        int Claim(string user) => server.Send("v1/receiveWelfareTeamMsg", Body(user, giftId)).Code();
    }

    /// <summary>
    /// Follows one transaction through its statuses: 2 while unpaid, 5 once its window has passed,
    /// 1 when paid. A proof counts only for the user and the transaction it was made for.
    /// </summary>
    [Fact]
    public void OnlyTheStoresProofPaysATransactionAndItsLateWordStillPaysIt()
    {
        var made = JsonNode.Parse((string)server.Send("v1/createTransaction", Body(buyer, "brightmoor.team_gift_gold", 1))[1])!;
        var id = made["transactionId"]!.GetValue<string>();
        Assert.Equal(ResultCode.NotProven, server.Send("v1/payTransaction", Body(buyer, id, "")).Code());
        Assert.Equal(ResultCode.NotProven, server.Send("v1/payTransaction", Body(buyer, id, PaymentProof(teammate, id))).Code());
        Assert.Equal(ResultCode.NotProven, server.Send("v1/payTransaction", Body(teammate, id, PaymentProof(buyer, id))).Code());
        // Here the proof matches its sender, but the transaction is the buyer's, so the refusal
        // has a code other than NotProven.
        Assert.Equal(1005, server.Send("v1/payTransaction", Body(teammate, id, PaymentProof(teammate, id))).Code());
        Assert.Equal([id + ":2"], Statuses(buyer, id));

        // Unpaid past its window it reads as expired; the store's word that it charged it, come late, still pays it.
        clock.Now = clock.Now.AddHours(3);
        Assert.Equal([id + ":5"], Statuses(buyer, id));
        Assert.Equal(ResultCode.NotProven, server.Send("v1/payTransaction", Body(buyer, id, PaymentProof(teammate, id))).Code());
        Assert.Equal(200, server.Send("v1/payTransaction", Body(buyer, id, PaymentProof(buyer, id))).Code());
        Assert.Equal([id + ":1"], Statuses(buyer, id));
        // A purchase paid late is as good as any other: it still buys its gift.
        Assert.Equal(200, server.Send("v1/sendTeamWelfareMsg", Body(buyer, "team-gift-3", WelfareParam(id))).Code());
    }

    [Fact]
    public void CardsGivenInADayAreBoundedWhicheverWayTheyGo()
    {
        // The 300 tries must outnumber the day's limit; those past it are refused and not counted.
        var sent = Enumerable.Range(0, 300).Count(_ => SendCard() == 200);
        Assert.Equal(Mailbox.MostCardsInADay, sent);
        Assert.Equal(Mailbox.DailyLimit, SendCard());

        // A card asked for counts as well; a day after the first gifts the player may give again.
        clock.Now = clock.Now.AddHours(12);
        // Twelve hours on, the first cards still count, so answering the teammate's request is
        // refused too. After twelve more they are a day old, and the same request, left open by
        // the refusal, can be answered.
        server.Send("v4/applyHelpInTeam", Body(teammate, 1, """{"cardId":10203}""", 2));
        var request = Board().Last(message => Convert.ToInt32(message[1]) == (int)TeamMessageKind.CardHelp && (string)message[2] == ServerContext.Md5(teammate));
        Assert.Equal(Mailbox.DailyLimit, server.Send("v2/givingInTeam", Body(buyer, (string)request[0], "{}")).Code());
        clock.Now = clock.Now.AddHours(12);
        Assert.Equal(200, server.Send("v2/givingInTeam", Body(buyer, (string)request[0], "{}")).Code());
        Assert.Equal(200, SendCard());
    }

    /// <summary>
    /// The teammate receives 25 full days of cards, and only then one life, whose mail must still
    /// be listed beside the system's.
    /// </summary>
    [Fact]
    public void AFloodOfOneKindOfMailHidesNoOtherKind()
    {
        for (var day = 0; day < 25; day++)
        {
            Enumerable.Range(0, Mailbox.MostCardsInADay).ToList().ForEach(_ => Assert.Equal(200, SendCard()));
            // More than a day passes, so each round starts with the whole limit free again.
            clock.Now = clock.Now.AddHours(25);
        }

        server.Send("v4/applyHelpInTeam", Body(teammate, 5, "{}", 1));
        var request = Board().Last(message => Convert.ToInt32(message[1]) == (int)TeamMessageKind.LifeHelp && (string)message[2] == ServerContext.Md5(teammate));
        Assert.Equal(200, server.Send("v2/givingInTeam", Body(buyer, (string)request[0], "{}")).Code());

        var mails = ((object[])server.Send("v2/queryUserEmail", Body(teammate, "en"))[1]).Cast<object[]>().ToList();
        Assert.Contains(mails, mail => Convert.ToInt32(mail[1]) == Mailbox.TeamLife);
        Assert.Contains(mails, mail => Convert.ToInt32(mail[1]) == Mailbox.System);
        // The flood has to exceed this cap for the test to mean anything: exactly the cap is
        // listed, no more.
        Assert.Equal(Mailbox.MaxListedOfACategory, mails.Count(mail => Convert.ToInt32(mail[1]) == Mailbox.MemberGift));
    }

    private int SendCard() =>
        server.Send("v1/sendEmail", Body(buyer, ServerContext.Md5(teammate), """{"userHead":"2","cardId":10107}""")).Code();

    /// <summary>
    /// Reads the board as the buyer. The tests take the last message of a kind as the newest.
    /// </summary>
    private List<object[]> Board() => [.. ((object[])server.Send("v3/queryTeamMsg", Body(buyer, ""))[4]).Cast<object[]>()];

    /// <summary>
    /// Gives "id:status" for each transaction, for instance an id followed by ":2" when unpaid.
    /// </summary>
    private List<string> Statuses(string user, params string[] ids) =>
        [.. ((object[])server.Send("v1/queryMultiTransaction", Body(user, ids))[1]).Cast<object[]>().Select(t => $"{t[0]}:{t[2]}")];

    /// <summary>
    /// Registers a device and saves a level and nickname for it. With three dollar signs only
    /// triple braces are filled in, so device "b" gives the nickname "Meb" and the JSON's own
    /// braces stay.
    /// </summary>
    private string Player(string device)
    {
        var id = server.Register(device);
        var payload = $$$"""{"country":"GB","version":"1.0","userData":{"PlayerLevel":"50","UserNick":"Me{{{device}}}"}}""";
        Assert.Equal(200, server.Send("v2/userSaveData", Body(id, payload, 2)).Code());
        return id;
    }
}
