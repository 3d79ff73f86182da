using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// A file kept by a server that ordered the boards at each request, with none of the kept ranking's tables: its players stand on the
/// boards from the first request, each once, and a first start that cannot write the ranking's tables does not stop the server later.
/// </summary>
public sealed class KeptRankingUpgradeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("server-").FullName;
    private readonly ManualClock clock = new(WorldFixture.Start);
    private readonly List<string> players = [];

    private string File => Path.Combine(folder, GameServer.DatabaseName);

    private ServerOptions Options => Unscrambled with { Clock = clock, Log = _ => { }, World = new WorldOptions { Size = 30, Seed = 3 } };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Players saved into a file, whose ranking is then taken out as a file of the earlier version would have none.</summary>
    private void KeptBefore()
    {
        using (var server = new GameServer(Options, new Database(File)))
        {
            for (var i = 0; i < 12; i++)
            {
                clock.Now = clock.Now.AddSeconds(20);
                var player = server.Register("old" + i);
                var payload = $$$"""{"country":"DE","version":"1.0","userData":{"PlayerLevel":"{{{40 + i}}}","UserNick":"Old{{{(char)('a' + i)}}}"}}""";
                Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(player, payload, 2)).Code());
                players.Add(player);
            }
        }

        // A day later every one of them stands on the boards at its level.
        clock.Now = clock.Now.AddDays(1);

        var database = new Database(File);
        foreach (var (kind, name) in database.Rows($"SELECT type, name FROM sqlite_master WHERE name LIKE 'board%' AND type IN ('table', 'trigger')",
            row => (row.GetString(0), row.GetString(1))))
        {
            database.Define($"DROP {kind.ToUpperInvariant()} IF EXISTS {name}");
        }

        // Leaves no free pages behind, as a file that never had the tables.
        database.Define("VACUUM");
        database.Dispose();
    }

    private static List<string> RealRows(GameServer server, string asker, IReadOnlyCollection<string> players)
    {
        var reply = server.Send("v5/queryTopInfo", Body(asker, 2, new[] { RankingOperations.GlobalPlayers }));
        Assert.Equal(ResultCode.Ok, reply.Code());
        var md5s = players.Select(ServerContext.Md5).ToHashSet();
        return [.. ((object[])((Dictionary<object, object>)reply[2]).Values.Single()).Cast<object[]>().Select(row => (string)row[0]).Where(md5s.Contains)];
    }

    [Fact]
    public void EveryStoredPlayerStandsOnceOnTheFirstBoard()
    {
        KeptBefore();
        using var server = new GameServer(Options, new Database(File));

        var expected = Enumerable.Range(0, players.Count).Reverse().Select(i => ServerContext.Md5(players[i])).ToList();
        Assert.Equal(expected, RealRows(server, players[0], players));
    }

    /// <summary>
    /// A file of the version before, whose boards showed every claim at once and which did not note who came back: its young
    /// accounts' claims are held off the boards from the first request, and every user that it kept counts as come back.
    /// </summary>
    [Fact]
    public void AFileOfTheVersionBeforeHoldsItsYoungClaimsOffTheBoardsAndCountsItsUsersAsComeBack()
    {
        using (var server = new GameServer(Options, new Database(File)))
        {
            for (var i = 0; i < 6; i++)
            {
                var player = server.Register("young" + i);
                var payload = $$$"""{"country":"DE","version":"1.0","userData":{"PlayerLevel":"{{{100 + i}}}"}}""";
                Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(player, payload, 2)).Code());
                players.Add(player);
            }

            Assert.Empty(RealRows(server, players[0], players[1..]));
        }

        var database = new Database(File);
        database.Define("""
            DROP TABLE board_held;
            DROP INDEX board_players_shown;
            DROP INDEX board_players_local_shown;
            UPDATE board_players SET held = 0;
            ALTER TABLE board_players DROP COLUMN held;
            CREATE INDEX board_players_order ON board_players (level DESC, league_end DESC, cups DESC, md5);
            DROP INDEX users_not_back;
            ALTER TABLE users DROP COLUMN came_back
            """);
        database.Dispose();

        using (var server = new GameServer(Options, new Database(File)))
        {
            Assert.Empty(RealRows(server, players[0], players[1..]));
            clock.Now = clock.Now.AddDays(1);
            Assert.Equal(players.Count - 1, RealRows(server, players[0], players[1..]).Count);
        }

        using var reopened = new Database(File);
        Assert.Equal(players.Count, reopened.Rows($"SELECT count(*) FROM users WHERE came_back = 1 AND id NOT IN (SELECT user_id FROM world_players)", row => row.GetInt32(0)).Single());
    }

    [Fact]
    public void AFirstStartThatFindsTheDiskFullLeavesTheBoardsAndSavesWorkingOnceThereIsRoom()
    {
        KeptBefore();
        var database = new Database(File);
        database.Execute($"PRAGMA max_page_count = 1");
        using var server = new GameServer(Options, database);

        database.Execute($"PRAGMA max_page_count = 1073741823");
        var payload = """{"country":"DE","version":"1.0","userData":{"PlayerLevel":"99"}}""";
        Assert.Equal(ResultCode.Ok, server.Send("v2/userSaveData", Body(players[0], payload, 2)).Code());
        var expected = new[] { 0 }.Concat(Enumerable.Range(1, players.Count - 1).Reverse()).Select(i => ServerContext.Md5(players[i])).ToList();
        Assert.Equal(expected, RealRows(server, players[1], players));
    }
}
