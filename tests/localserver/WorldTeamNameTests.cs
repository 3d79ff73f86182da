namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// The names of the world's players read like people's: no two members of a team go by names alike, as the world makes its teams
/// and as newcomers come over a month, and no name carries a number of five digits or more.
/// </summary>
public sealed class WorldTeamNameTests
{
    [Fact]
    public void NoTwoMembersOfATeamGoByNamesAlikeAsTheWorldIsMadeOrAMonthOn()
    {
        using var world = new WorldFixture(size: 3000, seed: new WorldOptions().Seed);
        var teams = new TeamWorld(world.Server);
        var ids = world.Atomically(() => world.World.Teams.Select(team => team.Id).ToList());
        for (var day = 0; day <= 30; day += 3)
        {
            world.Clock.Now = WorldFixture.Start.AddDays(day);
            var alike = world.Atomically(() =>
            {
                teams.MoveOn();
                return ids.SelectMany(id => AlikePairs(teams.Members(id).Select(teams.NickOf).ToList())).ToList();
            });
            Assert.True(alike.Count == 0, $"day {day}: {string.Join(", ", alike)}");
        }
    }

    [Fact]
    public void NoNameOfTheWorldEndsInANumberOfFiveDigitsOrMore()
    {
        using var world = new WorldFixture(size: 3000, seed: new WorldOptions().Seed);
        var names = world.Atomically(() => world.World.Players.Select(player => player.Nickname).ToList());
        Assert.Empty(names.Where(name => name.Reverse().TakeWhile(char.IsAsciiDigit).Count() >= 5));
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    private static IEnumerable<string> AlikePairs(List<string> names) =>
        from first in Enumerable.Range(0, names.Count)
        from second in Enumerable.Range(first + 1, names.Count - first - 1)
        where NameReading.Of(names[first]).IsLike(NameReading.Of(names[second]))
        select names[first] + " ~ " + names[second];
}
