using System.Security.Cryptography;
using System.Text;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>A user id is all that a request shows of who sends it, so nobody may guess one or be told another's.</summary>
public sealed class IdentityTests : IDisposable
{
    private readonly GameServer server = new(Unscrambled with { Random = new Random(1) });

    public void Dispose() => server.Dispose();

    /// <summary>A game tells a server that lost its file, which makes the player again, from one that deleted them, which does not.</summary>
    [Fact]
    public void ALogInOfADeletedUserIsToldApartFromOneOfAnUnknownUser()
    {
        var deleted = server.Register("device");
        Assert.Equal(ResultCode.Ok, server.Send("v2/deleteUser", Body(deleted, 2)).Code());

        Assert.Equal(ResultCode.DeletedUser, server.Send("v4/userLogin", Body(deleted, "DE", 1, "1.0", false)).Code());
        Assert.Equal(ResultCode.UnknownUser, server.Send("v4/userLogin", Body(deleted + "1", "DE", 1, "1.0", false)).Code());
    }

    /// <summary>
    /// A device whose own id is not the one that registered its player joins that id to the player, so that it finds the player
    /// once its save is lost; an id that leads to another player stays with that one, and the refusal does not name them.
    /// </summary>
    [Fact]
    public void ADeviceIdJoinsItsPlayerOnlyWhileItLeadsToNobodyElse()
    {
        var player = server.Register("old-device");
        Assert.Equal(ResultCode.Ok, server.Send("v1/userBind", Body("new-device", "deviceId", player, "1.0", 2, 1)).Code());
        Assert.Equal(player, server.Register("new-device"));

        var other = server.Register("their-device");
        var refused = server.Handle(new Post("/quillonServer/v1/userBind", null, Body("their-device", "deviceId", player, "1.0", 2, 1))).Body;
        Assert.Equal(ResultCode.BadRequest, server.Send("v1/userBind", Body("their-device", "deviceId", player, "1.0", 2, 1)).Code());
        Assert.DoesNotContain(other, Encoding.UTF8.GetString(refused));
        Assert.Equal(other, server.Register("their-device"));
    }

    /// <summary>
    /// Only a device's id joins a player so, and no more than a few of them: kinds of id that no login knows, or ids without end,
    /// would let one player fill the file.
    /// </summary>
    [Fact]
    public void APlayerJoinsAFewDeviceIdsAndNoOtherKindOfId()
    {
        var player = server.Register("phone");
        int Join(string id, string category) =>
            server.Send("v1/userBind", Body(id, category, player, "1.0", 2, 1)).Code();

        Assert.Equal(ResultCode.BadRequest, Join("x", "laptop"));
        Assert.Equal(ResultCode.BadRequest, Join("phone", "Deviceid"));
        Assert.All(Enumerable.Range(2, 7), device => Assert.Equal(ResultCode.Ok, Join($"device-{device}", "deviceId")));
        Assert.Equal(ResultCode.TooMany, Join("device-9", "deviceId"));
        Assert.Equal(player, server.Register("device-8"));
        Assert.NotEqual(player, server.Register("device-9"));
    }

    [Fact]
    public void IdsAreLongAndDoNotFollowTheServersSeed()
    {
        using var twin = new GameServer(Unscrambled with { Random = new Random(1) });
        string[] ids = [server.Register("device"), twin.Register("device"), server.Register("another")];

        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.All(ids, id => Assert.Matches("^[1-9][0-9]{37}$", id));
        var transactions = new[] { server, twin }.Select(each => (string)each.Send("v1/createTransaction", Body(ids[0], "coins", 1))[1]);
        Assert.Equal(2, transactions.Distinct().Count());
    }

    [Fact]
    public void NoAnswerToAnotherPlayerHoldsTheirIdOrDevice()
    {
        var other = server.Register("their-device");
        var records = $$$"""{"userData":{"UserID":"{{{other}}}","DistinctID":"their-device","AccountID":"{{{other}}}","UserNick":"Ann"}}""";
        Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(other, records, 2)).Code());
        Assert.Equal(ResultCode.Ok, server.Send("v1/userBind", Body("their-account", "apple", WithAccountProof(other, "apple", "their-account"), "1.0", 2, 1)).Code());
        var asker = server.Register("my-device");
        var theirMd5 = Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(other)));

        var card = server.Handle(new Post("/quillonServer/v1/queryUserCard", null, Body(asker, 2, "", 1, theirMd5))).Body;
        var creation = server.Handle(new Post("/quillonServer/v1/queryUserCreateInfo", null, Body(2, 1, new[] { "their-device" }))).Body;
        foreach (var answer in new[] { card, creation }.Select(Encoding.UTF8.GetString))
        {
            Assert.Contains(theirMd5, answer);
            Assert.DoesNotContain(other, answer);
        }

        Assert.Contains("Ann", Encoding.UTF8.GetString(card));
        Assert.DoesNotContain("their-device", Encoding.UTF8.GetString(card));
    }
}
