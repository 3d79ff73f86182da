/*
 * Sends the same request more than once to a running server and compares what the team, mail,
 * battle and purchase queries report afterwards. Prepare puts the world into the state an
 * operation needs and hands back its path and bytes unsent, so a test calls it once and repeats
 * that one body. State then flattens the replies into a string for comparison, while Points reads
 * a single player's battle total. The transactions list links the two: Prepare adds purchase ids
 * to it, and State asks for their status.
 */
using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// Every operation that adds to something counts once however often it arrives: a client that lost the reply sends the same bytes
/// again, and the team, its board, its battle and every mailbox stand as after the first.
/// </summary>
public sealed class CountedOnceTests() : TeamOfTwo(worldSize: 300, seed: 4, teamName: "Twice Club")
{
    /// <summary>
    /// These names must match the cases in Prepare, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Operations => ["points", "give", "claim", "team gift", "payment", "help", "join", "completion"];

    [Theory]
    [MemberData(nameof(Operations))]
    public void AnOperationSentTwiceChangesWhatItChangedOnce(string operation)
    {
        var (path, body) = Prepare(operation);
        var first = server.Send(path, body).Code();
        // The first send has to succeed, or two equal states would only show that nothing happened
        // at all.
        Assert.Equal(200, first);
        var afterOne = State();

        // The code of the repeat is left unchecked, because operations differ here: repeated
        // points are answered 200, while a second give is not.
        server.Send(path, body);
        Assert.Equal(afterOne, State());
    }

    /// <summary>A script's copies sent all at once, as from several connections: the server takes them one at a time.</summary>
    [Theory]
    [InlineData("give")]
    [InlineData("claim")]
    [InlineData("team gift")]
    [InlineData("help")]
    [InlineData("points")]
    public void CopiesSentAtOnceCountOnce(string operation)
    {
        const int Copies = 8;
        var (path, body) = Prepare(operation);
        // Each copy blocks its thread until all eight have arrived, so the degree of parallelism
        // must equal Copies; with fewer threads the barrier would never open.
        using var start = new Barrier(Copies);
        var codes = Enumerable.Range(0, Copies).AsParallel().WithDegreeOfParallelism(Copies)
            .Select(_ =>
            {
                start.SignalAndWait();
                return server.Send(path, body).Code();
            })
            .ToList();

        if (operation == "points")
        {
            // A repeated mark is answered as a success but adds nothing: eight copies of 500 leave
            // 500, not 4000.
            Assert.All(codes, code => Assert.Equal(200, code));
            Assert.Equal(500, Points(leader));
        }
        else
        {
            Assert.Single(codes, code => code == 200);
        }
    }

    [Fact]
    public void PointsWithoutAMarkAreRefusedAndPointsUnderANewMarkAdd()
    {
        var markless = """{"country":"GB","version":"1.0","userData":{"TeamBattleContribute":40}}""";
        Assert.Equal(ResultCode.BadRequest, server.Send("v2/userSaveData", Body(leader, markless, 2)).Code());
        Assert.Equal(0, Points(leader));

        clock.Now = clock.Now.AddHours(1);
        Assert.Equal(200, server.Send("v2/userSaveData", Body(leader, PointsSave(500, "first"), 2)).Code());
        Assert.Equal(200, server.Send("v2/userSaveData", Body(leader, PointsSave(500, "first"), 2)).Code());
        Assert.Equal(200, server.Send("v2/userSaveData", Body(leader, PointsSave(6, "second"), 2)).Code());
        // The repeated "first" adds nothing and "second" adds its 6, so 500 + 0 + 6 = 506.
        Assert.Equal(506, Points(leader));
        // The mark travels inside userData, yet it must not be kept among the player's saved
        // records.
        Assert.DoesNotContain(Users.ChangeMark, server.SavedData(leader));

        // A mark is the sender's own: another player may use the same one.
        Assert.Equal(200, server.Send("v2/userSaveData", Body(member, PointsSave(3, "first"), 2)).Code());
        Assert.Equal(3, Points(member));
    }

    /// <summary>
    /// Does the setup for one operation and returns its request without sending it. Calling it
    /// again would not give a duplicate: the points case, for one, draws a new mark each time.
    /// </summary>
    private (string Path, byte[] Body) Prepare(string operation)
    {
        switch (operation)
        {
            case "points":
                // An hour after the team was founded, as much as an hour's play can score.
                clock.Now = clock.Now.AddHours(1);
                return ("v2/userSaveData", Body(leader, PointsSave(500, Guid.NewGuid().ToString("N")), 2));
            case "give":
                // The member's request must be on the board before LastMessage can find the id
                // that the leader answers.
                server.Send("v4/applyHelpInTeam", Body(member, 5, "{}", 1));
                return ("v2/givingInTeam", Body(leader, LastMessage(4, member), """{"userHead":"2"}"""));
            case "claim":
                SendGift(leader);
                return ("v1/receiveWelfareTeamMsg", Body(member, LastMessage(8, leader)));
            case "team gift":
                var paid = server.PaidTransaction(leader, "brightmoor.team_gift_bronze");
                transactions.Add(paid);
                return ("v1/sendTeamWelfareMsg", Body(leader, "team-gift-1", WelfareParam(paid)));
            case "payment":
                var made = (string)server.Send("v1/createTransaction", Body(leader, "brightmoor.team_gift_gold", 1))[1];
                // The reply carries the new transaction as JSON text, and its id is needed both
                // for the body and for the proof of payment.
                var id = JsonNode.Parse(made)!["transactionId"]!.GetValue<string>();
                transactions.Add(id);
                return ("v1/payTransaction", Body(leader, id, PaymentProof(leader, id)));
            case "help":
                return ("v4/applyHelpInTeam", Body(member, 5, "{}", 1));
            case "join":
                var newcomer = Player("n");
                return ("v2/joinTeam", Body(newcomer, teamId));
            case "completion":
                // Relies on the member already having mail; First throws on an empty mailbox.
                var mail = Mails(member).First();
                return ("v1/completeUserEmail", Body(member, (string)mail[0], "{}"));
            default:
                throw new ArgumentOutOfRangeException(nameof(operation));
        }
    }

    /// <summary>What a request sent twice could change: the board, the members, the mailboxes, the battle and the purchases.</summary>
    private string State()
    {
        var board = server.Send("v3/queryTeamMsg", Body(leader, ""));
        var team = server.Send("v3/queryTeamInfo", Body(1, teamId));
        var statuses = ((object[])server.Send("v1/queryMultiTransaction", Body(leader, transactions.ToArray()))[1]).Cast<object[]>();
        // Member keys are sorted because a dictionary promises no order, whereas mail ids keep the
        // order of the reply, so a reordered mailbox would also count as a change.
        return string.Join("\n", [
            (string)board[2], string.Join(",", ((Dictionary<object, object>)team[11]).Keys.Cast<string>().Order()),
            string.Join(",", Mails(leader).Concat(Mails(member)).Select(mail => mail[0])), Points(leader).ToString(),
            string.Join(",", statuses.Select(transaction => $"{transaction[0]}:{transaction[2]}")),
        ]);
    }

    /// <summary>The player's transactions that a case made.</summary>
    private readonly List<string> transactions = [];

    /// <summary>
    /// Leaves a gift on the board for the claim case. Its transaction is not added to the list, so
    /// State does not compare it.
    /// </summary>
    private void SendGift(string sender)
    {
        var paid = server.PaidTransaction(sender, "brightmoor.team_gift_silver");
        Assert.Equal(200, server.Send("v1/sendTeamWelfareMsg", Body(sender, "team-gift-2", WelfareParam(paid))).Code());
    }

    /// <summary>
    /// Finds the id of the last message of that kind in the leader's view of the board, matching
    /// the sender by public id; it throws if there is none.
    /// </summary>
    private string LastMessage(int kind, string sender) =>
        (string)((object[])server.Send("v3/queryTeamMsg", Body(leader, ""))[4]).Cast<object[]>()
            .Last(m => Convert.ToInt32(m[1]) == kind && (string)m[2] == ServerContext.Md5(sender))[0];

    /// <summary>
    /// Takes the player's row from the battle reply by public id and reads the total out of the
    /// JSON text it holds. Single throws if the player is missing or listed twice.
    /// </summary>
    private long Points(string user)
    {
        var reply = server.Send("v1/queryTeamBattleInfo", Body(user));
        Assert.Equal(200, reply.Code());
        var mine = ((object[])reply[5]).Cast<object[]>().Single(m => (string)m[0] == ServerContext.Md5(user));
        return JsonNode.Parse((string)mine[2])!["TeamBattleContribute"]!.GetValue<long>();
    }

    /// <summary>
    /// Three braces mark an inserted value here, so the shorter runs stay literal JSON. The mark is
    /// inserted unescaped and must not contain quotes or backslashes.
    /// </summary>
    private static string PointsSave(int points, string mark) =>
        $$$"""{"country":"GB","version":"1.0","userData":{"TeamBattleContribute":{{{points}}},"ChangeMark":"{{{mark}}}"}}""";

    private List<object[]> Mails(string user) =>
        [.. ((object[])server.Send("v2/queryUserEmail", Body(user, "en"))[1]).Cast<object[]>()];
}
