/*
 * Checks that the local server answers bad input with a result code or an HTTP status, and that a
 * refused write leaves the player's save as it was. The constructor registers one player and saves
 * level 7, and the tests send their requests against that state. xUnit builds a new instance for
 * each test case, so no case sees what another one stored.
 */
using System.Net;
using System.Text;
using MessagePack;

namespace Brightmoor.LocalServer.Tests;

public sealed class BadRequestTests : IDisposable
{
    private const string Payload = """{"userData":{"PlayerLevel":7}}""";

    private readonly GameServer server = new(Wire.Unscrambled);
    private readonly string userId;

    public BadRequestTests()
    {
        userId = (string)Send("v2/userRegister", Wire.Registration).Payload()[0];
        Send("v2/userSaveData", Body(userId, Payload, 2));
    }

    public void Dispose() => server.Dispose();

    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("""{"userData":5}""")]
    [InlineData("""{"userData":{"PlayerLevel":1},"country":5}""")]
    public void ARefusedOverrideChangesNothing(string payload)
    {
        // The last case pairs a valid level of 1 with a country that is a number, so storing
        // userData before checking the rest would overwrite the 7. The level is sent as a number
        // and read back as text.
        Assert.Equal(ResultCode.BadRequest, Convert.ToInt32(Send("v1/userOverrideData", Body(userId, payload, 2))[0]));
        Assert.Contains("""{"PlayerLevel":"7"}""", server.SavedData(userId));
    }

    [Fact]
    public void StrangersAreTurnedAway()
    {
        Assert.Equal(ResultCode.UnknownUser, Convert.ToInt32(Send("v2/userSaveData", Body("' OR 1 --", Payload, 2))[0]));
        Assert.Equal(ResultCode.UnknownProject, Convert.ToInt32(Send("v1/queryServerTime", MessagePackSerializer.Serialize("other"))[0]));
        Assert.Equal(HttpStatusCode.NotFound, server.Handle(new Post("/quillonServer/v9/nothing", null, [])).Status);
    }

    [Fact]
    public void MutatedRequestsAreAllAnswered()
    {
        (string Path, byte[] Body)[] requests =
        [
            ("v3/userUidLogin", Body("DE", 2, 1, "1.0", "device", "A", "", "", "deviceId", "CN", true)),
            ("v2/userSaveData", Body(userId, Payload, 2)),
            ("v1/userBind", Body("account", "apple", userId, "1.0", 2, 1)),
            ("v1/queryUserCard", Body(userId, 1, "", 0, "")),
            ("v1/queryUserCreateInfo", Body(2, 1, new[] { "device", "x" })),
            ("v8/launch", Body(userId, "CN", 2, 1, new[] { 1, 5, 7 }, new[] { 1 }, new[] { new object[] { 1, "" } })),
            ("v1/createTransaction", Body(userId, "coins", 1)),
            ("v1/downloadArchive", Encoding.UTF8.GetBytes($$"""{"projectId":"brightmoor","userId":"{{userId}}"}""")),
            ("v1/uploadArchive", Encoding.UTF8.GetBytes("--b\r\nContent-Disposition: form-data; name=\"file\"\r\n\r\nzip\r\n--b--")),
        ];
        // The fixed seed repeats the same draws on each run, for 4,500 mutants: nine requests, 500
        // times each.
        var random = new Random(1);
        foreach (var (path, body) in requests.SelectMany(request => Enumerable.Repeat(request, 500)))
        {
            // A range on an array makes a copy, so the request stays whole for its next turn.
            // About one in four is cut, to at least one byte, which keeps the index below valid.
            var mutant = body[..(random.Next(4) == 0 ? random.Next(1, body.Length) : body.Length)];
            mutant[random.Next(mutant.Length)] = (byte)random.Next(256);
            Assert.Equal(HttpStatusCode.OK,
                server.Handle(new Post("/quillonServer/" + path, "multipart/form-data; boundary=b", mutant)).Status);
        }
    }

    private static byte[] Body(params object[] values) => Wire.Body(values);

    private object[] Send(string path, byte[] body) => server.Send(path, body);
}
