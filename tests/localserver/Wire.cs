using MessagePack;

namespace Brightmoor.LocalServer.Tests;

/// <summary>Requests as a client writes them, unscrambled, to a server that does not scramble.</summary>
internal static class Wire
{
    public const string ProjectId = "brightmoor";

    /// <summary>The key that the publisher's services share with the server in these tests.</summary>
    public static readonly byte[] PlatformKey = [.. Enumerable.Range(1, 32).Select(value => (byte)value)];

    public static ServerOptions Unscrambled => new() { ScrambleByte = 0, PlatformKey = PlatformKey };

    /// <summary>A user id with the login's proof that the outside account is its caller's, as a bind carries it.</summary>
    public static string WithAccountProof(string userId, string category, string account) =>
        $"{userId}.{PlatformProof.Of(PlatformKey, PlatformProof.AccountStatement, category, account)}";

    /// <summary>The store's proof that it charged the user for the transaction.</summary>
    public static string PaymentProof(string userId, string transactionId) =>
        PlatformProof.Of(PlatformKey, PlatformProof.PaymentStatement, userId, transactionId);

    /// <summary>The values of a request, after the project id that begins every one.</summary>
    public static byte[] Body(params object[] values) =>
        [.. values.Prepend(ProjectId).SelectMany(value => MessagePackSerializer.Serialize(value))];

    public static byte[] Registration => Body("DE", 2, 1, "1.0", "A", "", "", "CN");

    public static object[] Send(this GameServer server, string path, byte[] body) =>
        MessagePackSerializer.Deserialize<object[]>(server.Handle(new Post("/quillonServer/" + path, null, body)).Body);

    /// <summary>A request as it comes over the network, from that address.</summary>
    public static object[] SendFrom(this GameServer server, string address, string path, byte[] body) =>
        MessagePackSerializer.Deserialize<object[]>(server.Handle(new Post("/quillonServer/" + path, null, body, address)).Body);

    public static int Code(this object[] reply) => Convert.ToInt32(reply[0]);

    /// <summary>The first value of the payload that follows the code, itself an array.</summary>
    public static object[] Payload(this object[] reply) => (object[])reply[1];

    /// <summary>A new user, registered by a device of its own, and that user's id.</summary>
    public static string Register(this GameServer server, string device) =>
        (string)server.Send("v3/userUidLogin", Body("DE", 2, 1, "1.0", device, "A", "", "", "deviceId", "CN", true)).Payload()[0];

    /// <summary>A transaction of the product, made by the user and paid by the store, and its id.</summary>
    public static string PaidTransaction(this GameServer server, string userId, string productId)
    {
        var made = server.Send("v1/createTransaction", Body(userId, productId, 1));
        var id = System.Text.Json.Nodes.JsonNode.Parse((string)made[1])!["transactionId"]!.GetValue<string>();
        Assert.Equal(ResultCode.Ok, server.Send("v1/payTransaction", Body(userId, id, PaymentProof(userId, id))).Code());
        return id;
    }

    /// <summary>The parameter of a team gift that the purchase of the transaction brings.</summary>
    public static string WelfareParam(string transactionId) => $$"""{"userHead":"3","transactionId":"{{transactionId}}"}""";

    /// <summary>The user's saved records, as the server gives them back.</summary>
    public static string SavedData(this GameServer server, string userId) =>
        (string)server.Send("v2/queryUserData", Body(userId, 2)).Payload()[1];
}
