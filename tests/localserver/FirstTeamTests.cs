/*
 * Registers one new player per country on a single server, asks which teams it is offered, and
 * reads their members' levels to bound how many have reached the world's highest level, both in
 * the first team offered and over all the teams read.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>The teams offered to a new player look like teams of people: a few far ahead of it, not a crowd who won every level.</summary>
public sealed class FirstTeamTests
{
    [Fact]
    public void TheTeamsOfferedToANewPlayerHoldAFewWhoWonEveryLevelInEveryRegion()
    {
        // Kept in a variable so that the levels are judged against the HighestLevel of the same
        // options the server is given.
        var options = new WorldOptions();
        using var server = new GameServer(Unscrambled with { Clock = new ManualClock(WorldFixture.Start), World = options });
        var (veterans, members, crowded) = (0, 0, new List<string>());
        foreach (var country in new[] { "GB", "JP", "DE", "US", "BR" })
        {
            var id = server.Register("new" + country);
            var payload = $$$"""{"country":"{{{country}}}","version":"1.0","userData":{"PlayerLevel":"5","UserNick":"new{{{country}}}"}}""";
            Assert.Equal(200, server.Send("v2/userSaveData", Body(id, payload, 2)).Code());
            var offered = server.Send("v2/queryTeam", Body(id)).Payload().Cast<object[]>().Select(row => (string)row[0]).Take(3).ToList();
            Assert.NotEmpty(offered);
            foreach (var (team, place) in offered.Select((team, place) => (team, place)))
            {
                // Each member is a JSON string; ToString lets PlayerLevel be parsed whether it is
                // written as a number or as text.
                var levels = ((Dictionary<object, object>)server.Send("v3/queryTeamInfo", Body(2, team))[11]).Values
                    .Select(member => int.Parse(JsonNode.Parse((string)member)!["PlayerLevel"]!.ToString(), CultureInfo.InvariantCulture))
                    .ToList();
                var won = levels.Count(level => level >= options.HighestLevel);
                (veterans, members) = (veterans + won, members + levels.Count);
                // Only the first team offered is held to this, and exactly half passes: 10 of 20
                // is accepted, 11 of 20 is recorded.
                if (place == 0 && won * 2 > levels.Count)
                {
                    crowded.Add($"{country}: {won} of {levels.Count}");
                }
            }
        }

        // Checked after the loop, so a failure lists every crowded country at once.
        Assert.Empty(crowded);
        Assert.True(veterans < members * 0.35, $"{veterans} of {members} members of the teams offered won every level");
    }
}
