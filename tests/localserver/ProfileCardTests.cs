/*
 * Checks what a player of the generated world looks like to a registered player who asks for its
 * leaderboard card and its user card. A world fixture writes the database file and picks a rival,
 * a server opens the same file twenty days later, and a second fixture set to the server's time
 * works out the level and team that the replies must show. A second test asks for a player that
 * does not exist.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Brightmoor.LocalServer.Tests;

public sealed class ProfileCardTests
{
    [Fact]
    public void APlayerOfTheWorldShowsTodaysLevelAndItsTeamOnTheLeaderboardCardAndTheUserCardAlike()
    {
        var folder = Directory.CreateTempSubdirectory();
        var path = Path.Combine(folder.FullName, "server.db");
        try
        {
            Rival rival;
            using (var world = new WorldFixture(50, path))
            {
                // A rival in a team is needed for the team data, and one of more than three levels
                // a day has surely moved on after twenty days.
                rival = world.Atomically(() => world.World.Players.First(player => player.Team >= 0 && player.LevelsPerDay > 3));
            }

            // Weeks after the world was made, the rival has won levels that its stored records do not know of.
            var clock = new ManualClock(WorldFixture.Start.AddDays(20));
            // Declared inside the try, the server is disposed before the finally block deletes the
            // folder that holds its database.
            using var server = new GameServer(Wire.Unscrambled with { DatabasePath = path, Clock = clock });
            var asker = server.Register("device");
            var detail = server.Send("v1/queryTopItemDetail", Wire.Body(asker, 1, 4, rival.Md5));
            var card = server.Send("v1/queryUserCard", Wire.Body(asker, 2, "", 1, rival.Md5));
            Assert.Equal(200, detail.Code());

            int expected;
            using (var world = new WorldFixture(50, path))
            {
                // The level depends on the moment asked about, so the fixture must stand at the
                // server's time before it is read.
                world.Clock.Now = clock.Now;
                expected = world.Atomically(() => world.World.LevelAt(rival, world.Now));
                var team = world.Atomically(() => world.World.TeamOf(rival))!;
                var row = detail.Payload();
                Assert.Equal((1L, 4L, rival.Md5), (Convert.ToInt64(row[0]), Convert.ToInt64(row[1]), (string)row[2]));
                using var teamData = JsonDocument.Parse((string)row[4]);
                Assert.Equal((team.Id, team.Name, team.Logo), (
                    teamData.RootElement.GetProperty("teamId").GetString(),
                    teamData.RootElement.GetProperty("teamName").GetString(),
                    teamData.RootElement.GetProperty("logo").GetString()));
            }

            // Without this, cards that still showed the starting level could pass the checks
            // below.
            Assert.True(expected > rival.StartLevel);
            foreach (var records in new[] { (string)detail.Payload()[3], (string)card.Payload()[2] })
            {
                using var json = JsonDocument.Parse(records);
                Assert.Equal(expected.ToString(), json.RootElement.GetProperty("PlayerLevel").GetString());
                Assert.Equal(rival.Nickname, json.RootElement.GetProperty("UserNick").GetString());

                // The card's "playing since" comes from the statistics record, which holds the registration.
                using var statistics = JsonDocument.Parse(Inflate(json.RootElement.GetProperty("UserInfoData").GetString()!));
                var first = statistics.RootElement.GetProperty("datas")[0].GetString();
                // RegisteredAt counts milliseconds from 1970, while the record holds .NET ticks,
                // 10,000 to a millisecond counted from the year 1; 0 would become
                // 621355968000000000.
                Assert.Equal(DateTime.UnixEpoch.AddMilliseconds(rival.RegisteredAt).Ticks.ToString(), first);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The id asked for has the 32 hex digits of an MD5, so it looks like a player's but belongs to
    /// none.
    /// </summary>
    [Fact]
    public void AnUnknownPlayerIsRefused()
    {
        using var server = new GameServer(Wire.Unscrambled);
        var asker = server.Register("device");
        Assert.Equal(1004, server.Send("v1/queryTopItemDetail", Wire.Body(asker, 1, 0, new string('0', 32))).Code());
    }

    /// <summary>
    /// Undoes the record's packing in reverse order: Base64 to bytes, gzip to plain bytes, then
    /// UTF-8 to text.
    /// </summary>
    private static string Inflate(string text)
    {
        using var zip = new GZipStream(new MemoryStream(Convert.FromBase64String(text)), CompressionMode.Decompress);
        return new StreamReader(zip, Encoding.UTF8).ReadToEnd();
    }
}
