using System.Net;
using System.Text.Json.Nodes;
using MessagePack;
using Microsoft.Data.Sqlite;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// A server with two players in a team, a race of each kind, a league, a purchase and mail, and a second look at its file: what the
/// sample requests of the operations name.
/// </summary>
public sealed class SampleWorld : IDisposable
{
    private const long Hour = 3_600_000;

    private readonly string folder = Directory.CreateTempSubdirectory("samples-").FullName;
    private readonly ManualClock clock = new(WorldFixture.Start);
    private readonly SqliteConnection look;

    public SampleWorld()
    {
        var path = Path.Combine(folder, GameServer.DatabaseName);
        Server = new GameServer(Unscrambled with { DatabasePath = path, Clock = clock, World = new WorldOptions { Size = 40, Seed = 11 } });
        Server.PrepareWorld();
        look = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        look.Open();

        (Leader, Member) = (Server.Register("leader"), Server.Register("member"));
        // Two members of one team go by names of their own.
        foreach (var (user, nick) in new[] { (Leader, "Ada"), (Member, "Bea") })
        {
            Call("v2/userSaveData", user, $$$"""{"country":"DE","version":"1.0","userData":{"PlayerLevel":"40","UserNick":"{{{nick}}}"}}""", 2);
        }

        TeamId = (string)Call("v1/createTeam", Leader, "100", "Moorland", "All welcome", 1, 0, "")[1];
        Call("v2/joinTeam", Member, TeamId);
        Call("v2/chatInTeam", Member, "Hello", """{"userHead":"3"}""");
        var board = Call("v4/applyHelpInTeam", Member, 5, """{"userHead":"3","goldNameTimeTick":0}""", 1);
        MessageId = (string)((object[])board[3]).Cast<object[]>().Last()[0];
        Now = clock.Now.ToUnixTimeMilliseconds();
        (Start, End) = (Now - Hour, Now + (24 * Hour));
        League = (string)((object[])((object[])Call("v2/joinSeniorGroup", 1, Leader, LeagueData, LeagueOperations.Category)[1])[0])[0];
        Transaction = JsonNode.Parse((string)Call("v1/createTransaction", Leader, "coins", 1)[1])!["transactionId"]!.GetValue<string>();
        MailId = (string)((object[])((object[])Call("v2/queryUserEmail", Leader, "en")[1])[0])[0];
        Bronze = JsonNode.Parse((string)Call("v1/createTransaction", Leader, "brightmoor.team_gift_bronze", 1)[1])!["transactionId"]!.GetValue<string>();
        Call("v1/payTransaction", Leader, Bronze, PaymentProof(Leader, Bronze));
        Groups = Races.ToDictionary(race => race, race => (string)Call("v4/joinGroup", 1, Leader, Start, End, DataOf(race), race, 0)[1]);
    }

    /// <summary>Every kind of race group, each with a group that the leader has joined.</summary>
    public static int[] Races { get; } = [WeeklyStarRace.Id, ArenaStarRace.Id, ZorodErezHourRace.Id, RovezOrodeduBalloonRace.Id];

    public static string LeagueData => """{"cupNum":2,"teamName":"Moorland","goldNameFinishTime":0}""";

    /// <summary>A gift of a card, as the mail and the team's welfare carry it.</summary>
    public static string Gift => """{"userHead":"3","goldNameTimeTick":0,"cardId":10101}""";

    public GameServer Server { get; }

    /// <summary>The team's leader, who has joined a group of every race and the league, and bought coins and a team gift.</summary>
    public string Leader { get; }

    /// <summary>A member of the leader's team, who has asked it for help.</summary>
    public string Member { get; }

    public string TeamId { get; }

    /// <summary>The member's ask for help on the team's board.</summary>
    public string MessageId { get; }

    public long Now { get; }

    public long Start { get; }

    public long End { get; }

    public string League { get; }

    /// <summary>The leader's purchase of coins, not paid.</summary>
    public string Transaction { get; }

    /// <summary>The leader's purchase of a team gift, paid.</summary>
    public string Bronze { get; }

    /// <summary>The welcome in the leader's mail.</summary>
    public string MailId { get; }

    /// <summary>The leader's group of each race.</summary>
    public Dictionary<int, string> Groups { get; }

    /// <summary>The data that a member shows in a group of the race.</summary>
    public static string DataOf(int race) => race switch
    {
        _ when race == ZorodErezHourRace.Id => """{"collectNum":2,"timer":638700000000000000,"teamName":null,"goldPass":false,"historyData":"1|2"}""",
        _ when race == RovezOrodeduBalloonRace.Id => """{"lvNum":1,"timer":0,"teamName":"Moorland","goldPass":true}""",
        _ => """{"starNum":3,"timer":638700000000000000,"goldNameTime":-62135596800000}""",
    };

    /// <summary>The public id of the other of the two players, whom an operation of this caller names.</summary>
    public string OtherThan(string caller) => ServerContext.Md5(caller == Member ? Leader : Member);

    /// <summary>Changes whenever the server commits a change to its file.</summary>
    public long DataVersion()
    {
        using var command = look.CreateCommand();
        command.CommandText = "PRAGMA data_version";
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>Sends the values after the project id; the code of the answer.</summary>
    public int Send(string path, object?[] values)
    {
        byte[] body = [.. values.Prepend(ProjectId).SelectMany(value => MessagePackSerializer.Serialize(value))];
        var answer = Server.Handle(new Post("/quillonServer/" + path, null, body));
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        return Convert.ToInt32(MessagePackSerializer.Deserialize<object[]>(answer.Body)[0]);
    }

    public void Dispose()
    {
        look.Dispose();
        Server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private object[] Call(string path, params object[] values)
    {
        var reply = Server.Send(path, Body(values));
        Assert.True(reply.Code() == ResultCode.Ok, $"{path} answered {reply.Code()}");
        return reply;
    }
}
