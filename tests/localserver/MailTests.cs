/*
 * Drives the mailbox of an in-process server by sending requests and checking result codes and the
 * rows that come back. A test makes players through Player, which registers a device and saves a
 * country and nickname, then lists their mail through Mails and acts on the ids found there. A
 * mail's row holds its id at 0, its kind at 1, its content as JSON text at 2 and its state at 3.
 * Gifts also need a team that both players belong to, and address the receiver by a hash of the
 * user id. After a refusal the tests often list the box again, since the code alone does not show
 * that nothing changed.
 */
using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>The mailbox: the welcome that every player finds, claims that count once, and mails that only their owner may touch.</summary>
public sealed class MailTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own server and device names
    /// can repeat between tests. Nothing here moves the manual clock, which keeps all the gifts of
    /// one test within the same day's limit.
    /// </summary>
    private readonly GameServer server = new(Unscrambled with { Clock = new ManualClock(WorldFixture.Start), World = new WorldOptions { Size = 200, Seed = 3 } });

    public void Dispose() => server.Dispose();

    /// <summary>
    /// The country decides the language, and one without a welcome of its own, such as ZZ, gets the
    /// English text.
    /// </summary>
    [Theory]
    [InlineData("GB", "Welcome to Brightmoor!")]
    [InlineData("DE", "Willkommen in Brightmoor!")]
    [InlineData("JP", "ブライトムーアへようこそ！")]
    [InlineData("ZZ", "Welcome to Brightmoor!")]
    public void EveryPlayerFindsOneWelcomeInTheLanguageOfItsCountryWithItsGift(string country, string title)
    {
        var player = Player("p", country);
        var first = Assert.Single(Mails(player));
        // Convert.ToInt32 accepts whatever number type the decoder boxed, where a cast to int
        // would throw on anything but an int.
        Assert.Equal((Mailbox.System, Mailbox.Waiting), (Convert.ToInt32(first[1]), Convert.ToInt32(first[3])));
        var content = JsonNode.Parse((string)first[2])!;
        Assert.Equal(title, content["title"]!.GetValue<string>());
        // This 200 is a value inside the gift, unrelated to the result code of the same number.
        Assert.Equal(200, content["itemInfo"]!["1"]!.GetValue<int>());

        // Asking again brings no second welcome, nor does one after the first is claimed.
        Assert.Single(Mails(player));
        Assert.Equal(200, server.Send("v1/completeUserEmail", Body(player, (string)first[0], "{}")).Code());
        Assert.Empty(Mails(player));
    }

    [Fact]
    public void AMailIsReadAndCompletedByItsOwnerAloneAndCompletingTwiceChangesNothing()
    {
        var (owner, other) = (Player("o", "GB"), Player("x", "GB"));
        var id = (string)Assert.Single(Mails(owner))[0];
        Mails(other);

        // Another player's read and completion are answered as any would be, and change nothing.
        Assert.Equal(200, server.Send("v1/readUserEmail", Body(other, id)).Code());
        Assert.Equal(200, server.Send("v1/completeUserEmail", Body(other, id, "{}")).Code());
        Assert.Equal(200, server.Send("v1/multiCompleteUserEmail", Body(other, new List<string> { id }, "{}")).Code());
        // The three answers of 200 above prove nothing by themselves; the owner's mail still
        // waiting does.
        Assert.Equal(Mailbox.Waiting, Convert.ToInt32(Assert.Single(Mails(owner))[3]));

        Assert.Equal(200, server.Send("v1/readUserEmail", Body(owner, id)).Code());
        // Reading changes the state but leaves the mail in the list, while completing takes it
        // out.
        Assert.Equal(Mailbox.Read, Convert.ToInt32(Assert.Single(Mails(owner))[3]));
        Assert.Equal(200, server.Send("v1/completeUserEmail", Body(owner, id, "{}")).Code());
        // The id is already completed and also appears twice in the list, and neither makes the
        // request fail.
        Assert.Equal(200, server.Send("v1/multiCompleteUserEmail", Body(owner, new List<string> { id, id }, "{}")).Code());
        Assert.Empty(Mails(owner));
        Assert.Equal(ResultCode.UnknownUser, server.Send("v2/queryUserEmail", Body("nobody", "en")).Code());
    }

    [Fact]
    public void AClaimThatNamesItselfSucceedsAgainAfterALostAnswerButAnotherClaimOfTheSameMailIsRefused()
    {
        var (owner, other) = (Player("o", "GB"), Player("x", "GB"));
        var id = (string)Assert.Single(Mails(owner))[0];
        static string Claim(string mark) => new JsonObject { [Mailbox.ClaimMark] = mark }.ToJsonString();
        int Complete(string player, string data) => server.Send("v1/completeUserEmail", Body(player, id, data)).Code();

        // With a mark, a claim on another player's mail is refused, unlike the unmarked
        // completion, which is answered with 200.
        Assert.Equal(Mailbox.ClaimedElsewhere, Complete(other, Claim("phone")));
        Assert.Equal(Mailbox.Waiting, Convert.ToInt32(Assert.Single(Mails(owner))[3]));

        Assert.Equal(200, Complete(owner, Claim("phone")));
        Assert.Equal(200, Complete(owner, Claim("phone")));
        Assert.Equal(Mailbox.ClaimedElsewhere, Complete(owner, Claim("tablet")));
        Assert.Equal(Mailbox.ClaimedElsewhere, Complete(other, Claim("phone")));
        // Without a mark there is no claim to compare, so completing a mail already claimed as
        // "phone" is still answered with 200.
        Assert.Equal(200, Complete(owner, "{}"));
        Assert.Empty(Mails(owner));

        Assert.Equal(Mailbox.ClaimedElsewhere, server.Send("v1/completeUserEmail", Body(owner, "9999", Claim("phone"))).Code());
        // A mark must be a string, not empty, and 65 characters are too many.
        foreach (var bad in (string[])[Claim(""), """{"claimMark":7}""", Claim(new string('m', 65))])
        {
            Assert.Equal(ResultCode.BadRequest, Complete(owner, bad));
        }
    }

    [Fact]
    public void AGiftGoesOnlyToAnotherMemberOfTheSendersTeam()
    {
        var (sender, mate, stranger) = (Player("s", "GB"), Player("m", "GB"), Player("t", "GB"));
        var data = """{"userHead":"4","cardId":20103}""";
        // The two share no team yet, so the mate is answered like a player who does not exist.
        Assert.Equal(ResultCode.UnknownUser, server.Send("v1/sendEmail", Body(sender, Md5(mate), data)).Code());

        var teamId = (string)server.Send("v1/createTeam", Body(sender, "150", "Night Owls", "We play late", 1, 0, ""))[1];
        Assert.Equal(200, server.Send("v2/joinTeam", Body(mate, teamId)).Code());
        Assert.Equal(ResultCode.UnknownUser, server.Send("v1/sendEmail", Body(sender, Md5(stranger), data)).Code());
        Assert.Equal(ResultCode.UnknownUser, server.Send("v1/sendEmail", Body(sender, Md5(sender), data)).Code());
        Assert.Equal(ResultCode.UnknownUser, server.Send("v1/sendEmail", Body(sender, new string('0', 32), data)).Code());
        // The receiver is valid here, so the refusal comes from the empty data.
        Assert.Equal(ResultCode.BadRequest, server.Send("v1/sendEmail", Body(sender, Md5(mate), "")).Code());

        Assert.Equal(200, server.Send("v1/sendEmail", Body(sender, Md5(mate), data)).Code());
        // The mate's box also holds the welcome, so the gift is picked out by its kind.
        var gift = Assert.Single(Mails(mate), mail => Convert.ToInt32(mail[1]) == Mailbox.MemberGift);
        var content = JsonNode.Parse((string)gift[2])!;
        // The sender's data travels as a string inside the content, and the nickname is "Me" plus
        // the device "s", as Player saves it.
        Assert.Equal((data, "Mes"), (content["param"]!.GetValue<string>(), content["nickname"]!.GetValue<string>()));
        Assert.DoesNotContain(Mails(stranger), mail => Convert.ToInt32(mail[1]) == Mailbox.MemberGift);
    }

    /// <summary>
    /// Two identical gifts of one card, each under its own mark, are two; either sent again after a lost answer, under its mark, is
    /// still one, also once the day's limit is reached. The receiver never sees the mark.
    /// </summary>
    [Fact]
    public void AGiftSentAgainUnderItsMarkCountsOnceAndAnIdenticalGiftWithAMarkOfItsOwnCountsToo()
    {
        var (sender, mate) = (Player("s", "GB"), Player("m", "GB"));
        var teamId = (string)server.Send("v1/createTeam", Body(sender, "150", "Night Owls", "We play late", 1, 0, ""))[1];
        Assert.Equal(200, server.Send("v2/joinTeam", Body(mate, teamId)).Code());
        string Gift(int mark) => $$$"""{"userHead":"4","cardId":20103,"giftMark":"mark-{{{mark}}}"}""";
        int Send(string data) => server.Send("v1/sendEmail", Body(sender, Md5(mate), data)).Code();

        // Select is lazy: the gifts are sent in order as the assertion enumerates them. Mark 1
        // goes three times and mark 2 once, which leaves two mails.
        Assert.Equal([200, 200, 200, 200], new[] { Gift(1), Gift(1), Gift(2), Gift(1) }.Select(Send));
        var gifts = Mails(mate).Where(mail => Convert.ToInt32(mail[1]) == Mailbox.MemberGift).ToList();
        Assert.Equal(2, gifts.Count);
        // This compares text, so dropping the mark must also keep the order and spacing of the
        // remaining fields.
        Assert.All(gifts, gift => Assert.Equal("""{"userHead":"4","cardId":20103}""", JsonNode.Parse((string)gift[2])!["param"]!.GetValue<string>()));

        // Eight more make the day's ten: an eleventh is refused, a copy of a counted one is still taken and adds nothing.
        Assert.All(Enumerable.Range(3, 8).Select(mark => Send(Gift(mark))), code => Assert.Equal(200, code));
        // Tuple elements are evaluated left to right, so both sends meet a full limit of 2 + 8 =
        // 10 gifts.
        Assert.Equal((Mailbox.DailyLimit, 200), (Send(Gift(11)), Send(Gift(2))));
        Assert.Equal(10, Mails(mate).Count(mail => Convert.ToInt32(mail[1]) == Mailbox.MemberGift));
        // The limit is already reached, yet the answer is BadRequest: a malformed mark is judged
        // before the count.
        Assert.Equal(ResultCode.BadRequest, Send("""{"cardId":20103,"giftMark":7}"""));
    }

    private static string Md5(string userId) => ServerContext.Md5(userId);

    private string Player(string device, string country)
    {
        var id = server.Register(device);
        // Three dollar signs make only triple braces an interpolation, so the JSON's closing pair
        // of braces stays literal.
        var payload = $$$"""{"country":"{{{country}}}","version":"1.0","userData":{"PlayerLevel":"30","UserNick":"Me{{{device}}}"}}""";
        Assert.Equal(200, server.Send("v2/userSaveData", Body(id, payload, 2)).Code());
        return id;
    }

    /// <summary>
    /// The "en" sent here does not choose the welcome's language, as the German and Japanese cases
    /// show.
    /// </summary>
    private List<object[]> Mails(string player) =>
        [.. ((object[])server.Send("v2/queryUserEmail", Body(player, "en"))[1]).Cast<object[]>()];
}
