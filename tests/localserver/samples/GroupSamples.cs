/*
 * Builds the race group requests by running one list of four samples over each entry of
 * SampleWorld.Races, so four races give sixteen samples on four paths.
 */
namespace Brightmoor.LocalServer.Tests;

/// <summary>The races' groups: one of each request for every kind of race.</summary>
public sealed class GroupSamples : OperationSamples<GroupOperations>
{
    /// <summary>
    /// The member sends the join because the world's constructor has already put the leader in a
    /// group of each race.
    /// </summary>
    public override IEnumerable<Sample> Of(SampleWorld world) => SampleWorld.Races.SelectMany(race => new Sample[]
    {
        new("v4/joinGroup", caller => [1, caller, world.Start, world.End, SampleWorld.DataOf(race), race, 0], By: world => world.Member),
        new("v4/queryGroup", _ => [1, world.Groups[race], race], NamesCaller: false),
        new("v4/queryGroupByCode", caller => [1, caller, world.Start, world.End, race, 0]),
        new("v2/saveDataToGroup", caller => [1, caller, world.Groups[race], SampleWorld.DataOf(race), race]),
    });
}
