using MessagePack;

namespace Brightmoor.LocalServer.Tests;

/// <summary>Requests as a client writes them, unscrambled, to a server that does not scramble.</summary>
internal static class Wire
{
    public const string ProjectId = "brightmoor";

    public static ServerOptions Unscrambled => new() { ScrambleByte = 0 };

    /// <summary>The values of a request, after the project id that begins every one.</summary>
    public static byte[] Body(params object[] values) =>
        [.. values.Prepend(ProjectId).SelectMany(value => MessagePackSerializer.Serialize(value))];

    public static byte[] Registration => Body("DE", 2, 1, "1.0", "A", "", "", "CN");

    public static object[] Send(this GameServer server, string path, byte[] body) =>
        MessagePackSerializer.Deserialize<object[]>(server.Handle(new Post("/quillonServer/" + path, null, body)).Body);

    public static int Code(this object[] reply) => Convert.ToInt32(reply[0]);

    /// <summary>The first value of the payload that follows the code, itself an array.</summary>
    public static object[] Payload(this object[] reply) => (object[])reply[1];

    /// <summary>A new user, registered by a device of its own, and that user's id.</summary>
    public static string Register(this GameServer server, string device) =>
        (string)server.Send("v3/userUidLogin", Body("DE", 2, 1, "1.0", device, "A", "", "", "deviceId", "CN", true)).Payload()[0];

    /// <summary>The user's saved records, as the server gives them back.</summary>
    public static string SavedData(this GameServer server, string userId) =>
        (string)server.Send("v2/queryUserData", Body(userId, 2)).Payload()[1];
}
