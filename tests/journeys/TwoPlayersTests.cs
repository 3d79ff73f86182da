using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brightmoor.LocalServer;
using Brightmoor.Workbench;
using MessagePack;

namespace Brightmoor.Journeys;

/// <summary>
/// Two players, each a game of its own with its own data folder, against one <c>workbench serve</c>. Each keeps its own save; they
/// meet only where players may meet (a team, its chat, the leaderboards), and a third client that knows the first player's public
/// id changes nothing of theirs with it: not the save, which holds the album's cards, nor the mailbox, nor race entries.
/// </summary>
public sealed class TwoPlayersTests : IDisposable
{
    private static readonly string Scripts = Path.Combine(JourneyTests.Folder, "two-players");

    private readonly string folder = Directory.CreateTempSubdirectory("two-players-").FullName;
    private readonly Process serve;
    private readonly int port;
    private readonly HttpClient client = new(new SocketsHttpHandler { UseProxy = false }) { Timeout = TimeSpan.FromSeconds(30) };
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> faults = [];

    public TwoPlayersTests()
    {
        string[] arguments = [typeof(IVerb).Assembly.Location, "serve", "--port", "0"];
        serve = Process.Start(new ProcessStartInfo("dotnet", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        serve.ErrorDataReceived += (_, line) => faults.Enqueue(line.Data ?? "");
        serve.BeginErrorReadLine();
        port = JsonDocument.Parse(serve.StandardOutput.ReadLine()!).RootElement.GetProperty("port").GetInt32();
    }

    public void Dispose()
    {
        client.Dispose();
        serve.Kill();
        serve.WaitForExit();
        serve.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task TwoPlayersOnOneServedServerMeetOnlyInTheirTeamAndTheRankings()
    {
        var (alder, birch) = (Player("alder"), Player("birch"));
        await Play("founder.journey", alder);
        await Play("joiner.journey", birch);

        // A stranger finds the team and its leader's public id, as anyone may, and tries to act as the leader, or as the leader's
        // own user, with it: the server refuses each, and the leader's next start finds its team and its save as they were.
        var stranger = (string)Payload(Send("v2/userRegister", "DE", 2, 1, "1.0", "A", "", "", "CN"))[0];
        Assert.Equal(200, Code(Send("v2/userSaveData", stranger, """{"userData":{"PlayerLevel":"321"}}""", 2)));
        var teamId = (string)Assert.Single(((object[])Send("v2/searchTeam", 2, "Moorland Pair")[1]).Cast<object[]>())[0];
        var team = Send("v3/queryTeamInfo", 1, teamId);
        var leader = (string)team[9];
        Assert.Equal(200, Code(Send("v2/joinTeam", stranger, teamId)));
        Assert.All(new[]
        {
            Send("v1/kickTeamMember", stranger, leader),
            Send("v1/addTeamAdmin", stranger, leader),
            Send("v1/editTeam", stranger, "101", "Taken over", 2, 0),
            Send("v2/userSaveData", leader, """{"userData":{"PlayerLevel":"1"}}""", 2),
            Send("v2/queryUserData", leader, 2),
        }, reply => Assert.NotEqual(200, Code(reply)));
        Assert.Equal(leader, (string)Send("v3/queryTeamInfo", 1, teamId)[9]);

        // Nor can the stranger reach the leader's mailbox or race entries by that id, and its own mailbox lists its welcome alone.
        // Completing every mail number up to far past the players' own completes that welcome and nothing of theirs: the leader
        // still finds its own welcome on its next start.
        var now = Convert.ToInt64(Send("v1/queryServerTime")[1]);
        Assert.All(new[]
        {
            Send("v2/queryUserEmail", leader, "en"),
            Send("v1/readUserEmail", leader, "1"),
            Send("v1/completeUserEmail", leader, "1", "{}"),
            Send("v4/joinGroup", 1, leader, now, now + 86_400_000, "{}", WeeklyStarRace.Id, 100),
            Send("v4/queryGroupByCode", 1, leader, now, now + 86_400_000, WeeklyStarRace.Id, 100),
        }, reply => Assert.NotEqual(200, Code(reply)));
        Assert.Single(Mails(stranger));
        var numbers = Enumerable.Range(1, 50).Select(number => number.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(200, Code(Send("v1/multiCompleteUserEmail", stranger, numbers, "{}")));
        Assert.Empty(Mails(stranger));

        await Play("founder-again.journey", alder);
        Assert.Empty(faults.Where(line => line.Length > 0));
    }

    private static async Task Play(string script, string data)
    {
        var (exitCode, output) = await JourneyTests.Workbench("drive", Path.Combine(Scripts, script), "--data", data);
        Assert.True(exitCode == 0, $"{script}: {output}");
    }

    private static int Code(object[] reply) => Convert.ToInt32(reply[0]);

    private object[] Mails(string user) => Payload(Send("v2/queryUserEmail", user, "en"));

    private static object[] Payload(object[] reply) => (object[])reply[1];

    /// <summary>A data folder whose settings point the game at the served server.</summary>
    private string Player(string name)
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, name)).FullName;
        var settings = new JsonObject { ["serverHost"] = "127.0.0.1", ["serverPort"] = port, ["serverHttps"] = false };
        File.WriteAllText(Path.Combine(data, "settings.json"), settings.ToJsonString());
        return data;
    }

    /// <summary>A request as the game writes it, scrambled as the server expects.</summary>
    private object[] Send(string path, params object[] values)
    {
        var body = values.Prepend(GameConst.QLserve_product_id).SelectMany(value => MessagePackSerializer.Serialize(value)).ToArray();
        using var reply = client.PostAsync($"http://127.0.0.1:{port}/quillonServer/{path}", new ByteArrayContent(Scramble(body))).Result;
        return MessagePackSerializer.Deserialize<object[]>(Scramble(reply.Content.ReadAsByteArrayAsync().Result));

        static byte[] Scramble(byte[] bytes) => Array.ConvertAll(bytes, value => (byte)(value ^ new ServerOptions().ScrambleByte));
    }
}
