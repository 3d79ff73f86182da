/*
 * Supplies the league requests, built on the group that the leader joined in the world's
 * constructor.
 */
namespace Brightmoor.LocalServer.Tests;

/// <summary>The league's groups.</summary>
public sealed class LeagueSamples : OperationSamples<LeagueOperations>
{
    /// <summary>
    /// The member joins, while the default sender, the leader, queries and saves to its own group.
    /// </summary>
    public override IEnumerable<Sample> Of(SampleWorld world) =>
    [
        new("v2/joinSeniorGroup", caller => [1, caller, SampleWorld.LeagueData, LeagueOperations.Category], By: world => world.Member),
        new("v2/querySeniorGroup", caller => [1, caller, world.League, LeagueOperations.Category]),
        new("v1/saveDataSeniorGroup", caller => [1, caller, world.League, SampleWorld.LeagueData, LeagueOperations.Category]),
    ];
}
